/*
 * Checks how a tower picks an enemy, how it names its aim and when it shoots. The first tests fill
 * targetsList by hand on a switched-off state from State and call GetTopmostTarget directly. The
 * later ones build a whole tower with Tower and let physics contacts, the AI states and the
 * shooter run over several host steps, reading the result from recorded shots. Walker places
 * enemies on a straight path, so the x position alone says how far each is from the exit.
 */
using Brackenhold.Platform;
using Xunit;

namespace Brackenhold.Tests.Battle;

public class AttackTargetingTests
{
    /// <summary>An attack state on a bare unit (no ranges), for choosing and aiming; switched off so only the test chooses.</summary>
    static AiStateAttack State(Action<AiStateAttack> set = null)
    {
        // The object stays inactive until its fields are set and the state is disabled. Waking it
        // earlier would run it with default fields.
        var o = new SceneObject("Tower") { tag = "Tower" };
        o.SetActive(false);
        var state = o.AddComponent<AiStateAttack>();
        set?.Invoke(state);
        state.enabled = false;
        o.SetActive(true);
        return state;
    }

    /// <summary>An enemy on a straight path from (x, 0) to the exit at (10, 0): path left is 10 − x.</summary>
    static SceneObject Walker(Pathway path, float x)
    {
        var o = new SceneObject("Enemy" + x) { tag = "Enemy" };
        o.transform.position = new Vector3(x, 0f, 0f);
        var patrol = o.AddComponent<AiStatePatrol>();
        patrol.path = path;
        // Index 1 is the path's second and last point, so the distance left is measured straight
        // to the exit.
        patrol.destination = UnitsKit.At(path, 1);
        return o;
    }

    /// <summary>
    /// The first row leaves 8, 4 and 6 units to go, so index 1 wins. In the second, indexes 0 and 2
    /// both have 3 left, and on such a tie the earlier candidate is kept.
    /// </summary>
    [Theory]
    [InlineData(new[] { 2f, 6f, 4f }, 1)]
    [InlineData(new[] { 7f, 3f, 7f }, 0)]
    [InlineData(new[] { 5f, 5f }, 0)]
    public void With_priority_the_target_is_the_one_with_least_path_left(float[] xs, int expected)
    {
        using var host = UnitsKit.Host();
        var path = UnitsKit.Path((0f, 0f), (10f, 0f));
        var state = State(s => s.useTargetPriority = true);
        var walkers = xs.Select(x => Walker(path, x)).ToList();
        // Entries may repeat: every contact of a step is a candidate.
        state.targetsList.AddRange(walkers);
        state.targetsList.AddRange(walkers);

        Assert.Same(walkers[expected], state.GetTopmostTarget());
        // Choosing empties the list, so the candidates have to be gathered anew before the next
        // choice.
        Assert.Empty(state.targetsList);
    }

    /// <summary>
    /// The near walker has only 1 unit left and would win if it still counted. The step after each
    /// Destroy lets it take effect.
    /// </summary>
    [Fact]
    public void With_priority_destroyed_candidates_are_skipped()
    {
        using var host = UnitsKit.Host();
        var path = UnitsKit.Path((0f, 0f), (10f, 0f));
        var state = State(s => s.useTargetPriority = true);
        var near = Walker(path, 9f);
        var far = Walker(path, 1f);
        state.targetsList.AddRange(new[] { near, far });
        EngineObject.Destroy(near);
        host.Step();

        Assert.Same(far, state.GetTopmostTarget());

        EngineObject.Destroy(far);
        host.Step();
        // The earlier choice emptied the list, so the destroyed walker is put back to show that a
        // list with nothing alive gives null.
        state.targetsList.Add(far);
        Assert.Null(state.GetTopmostTarget());
    }

    /// <summary>
    /// The first walker has 9 units to go and the second only 1, yet the first is chosen: without
    /// priority the list order decides.
    /// </summary>
    [Fact]
    public void Without_priority_the_first_candidate_is_the_target()
    {
        using var host = UnitsKit.Host();
        var path = UnitsKit.Path((0f, 0f), (10f, 0f));
        var state = State();
        var a = Walker(path, 1f);
        var b = Walker(path, 9f);
        state.targetsList.AddRange(new[] { a, b });

        Assert.Same(a, state.GetTopmostTarget());
        Assert.Empty(state.targetsList);
    }

    /// <summary>
    /// Only an enemy above the tower gives an up name; level or below gives a side name. An enemy
    /// straight below, with no sideways offset, counts as left.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f, "sideLeft")]
    [InlineData(1f, 0f, "sideRight")]
    [InlineData(-1f, 1f, "upLeft")]
    [InlineData(1f, 1f, "upRight")]
    [InlineData(0f, -1f, "sideLeft")]
    [InlineData(-1f, -2f, "sideLeft")]
    [InlineData(2f, -1f, "sideRight")]
    public void The_aim_name_follows_where_the_enemy_stands(float dx, float dy, string aim)
    {
        using var host = UnitsKit.Host();
        var state = State();
        // The tower stands away from the origin so that only the offset can decide: in the first
        // row the enemy is at (2, 2), a positive x, and still lies to the left.
        state.transform.position = new Vector3(3f, 2f, 0f);
        var enemy = new SceneObject("Enemy");
        enemy.transform.position = new Vector3(3f + dx, 2f + dy, 0f);

        state.setEnemyAngle(enemy);

        Assert.Equal(aim, state.getEnemyAngle());
    }

    /// <summary>
    /// The attack state is the default and nothing is in reach. The first step only marks it
    /// targetless, the second switches to the passive state and clears the mark, so one missed step
    /// does not end an attack.
    /// </summary>
    [Fact]
    public void Two_steps_without_a_target_hand_back_to_the_passive_state()
    {
        using var host = UnitsKit.Host();
        var o = new SceneObject("Tower");
        o.SetActive(false);
        var ai = o.AddComponent<AiBehavior>();
        var idle = o.AddComponent<AiStateIdle>();
        var attack = o.AddComponent<AiStateAttack>();
        attack.passiveAiState = idle;
        ai.defaultState = attack;
        o.SetActive(true);
        host.Step();
        Assert.Same(attack, ai.currentState);
        Assert.True(attack.targetless);

        host.Step();
        Assert.Same(idle, ai.currentState);
        Assert.False(attack.targetless);
    }

    /// <summary>
    /// A tower: an idle state that turns to the attack state on any contact, a "RangedAttack" range of
    /// radius <paramref name="range"/> with a recording projectile, and the attack state with priority.
    /// </summary>
    static (AiStateAttack state, AttackRanged ranged) Tower(float range, bool random = false)
    {
        // Everything is wired while the object is inactive, so the states and the range wake with
        // their links already in place.
        var o = new SceneObject("L1Archer") { tag = "Tower" };
        o.SetActive(false);
        var ai = o.AddComponent<AiBehavior>();
        var idle = o.AddComponent<AiStateIdle>();
        var attack = o.AddComponent<AiStateAttack>();
        // This link takes the tower from idle to attack while something touches its range.
        idle.specificTransactions = new[] { new AiState.AiTransaction { trigger = AiState.Trigger.TriggerStay, newState = attack } };
        attack.passiveAiState = idle;
        // Priority and random choice are set as opposites, so a test tower uses exactly one of
        // them.
        attack.useTargetPriority = !random;
        attack.attackRandomTarget = random;
        ai.defaultState = idle;
        var child = new SceneObject(AiStateAttack.RangedRangeName, o.transform);
        // The trigger circle and the kinematic body produce contacts without being pushed, and the
        // tag list limits which of them count.
        var body = child.AddComponent<Rigidbody2D>();
        body.bodyType = RigidbodyType2D.Kinematic;
        child.AddComponent<CircleCollider2D>().isTrigger = true;
        child.AddComponent<AiColliderTrigger>().tags = new List<string> { "Enemy", "FlyingEnemy" };
        var ranged = child.AddComponent<AttackRanged>();
        ranged.arrowPrefab = AttackKit.RecordingShot("Arrow");
        ranged.firePoint = child.transform;
        // The setter also scales the child object, and the collider's reach grows with it.
        ranged.setRangeRadius(range);
        o.SetActive(true);
        return (attack, ranged);
    }

    /// <summary>
    /// Makes a unit visible to the tower's range: a trigger collider to be touched and a kinematic
    /// body that physics will not move.
    /// </summary>
    static SceneObject Body(SceneObject unit, string tag)
    {
        unit.tag = tag;
        unit.AddComponent<CircleCollider2D>().isTrigger = true;
        var body = unit.AddComponent<Rigidbody2D>();
        body.bodyType = RigidbodyType2D.Kinematic;
        return unit;
    }

    /// <summary>
    /// The distances left are 11, 9 and 5. The walker at x 5 is closest to the exit but outside the
    /// range of 3, so the one with 9 must win. Four steps are enough for contact, change of state
    /// and one shot, and the cooldown holds back a second.
    /// </summary>
    [Fact]
    public void A_tower_shoots_the_enemy_in_reach_closest_to_the_exit()
    {
        using var host = UnitsKit.Host();
        var path = UnitsKit.Path((-10f, 0f), (10f, 0f));
        var (state, _) = Tower(3f);
        var behind = Body(Walker(path, -1f), "Enemy");
        var ahead = Body(Walker(path, 1f), "Enemy");
        var outside = Body(Walker(path, 5f), "Enemy");

        host.Step(4);

        Assert.Same(ahead, state.target);
        Assert.DoesNotContain(outside, state.triggerEnemies);
        Assert.All(AttackKit.Shots(), s => Assert.Same(ahead, s.target));
        Assert.Single(AttackKit.Shots());
    }

    /// <summary>
    /// The selection does not change the state's own target, which stays the enemy nearest the
    /// exit; it redirects the shot alone. The agent is told not to move so that the enemy keeps its
    /// place.
    /// </summary>
    [Fact]
    public void A_tower_prefers_the_enemy_the_player_selected()
    {
        using var host = UnitsKit.Host();
        var path = UnitsKit.Path((-10f, 0f), (10f, 0f));
        var (state, _) = Tower(3f);
        var behind = Body(Walker(path, -1f), "Enemy");
        var ahead = Body(Walker(path, 1f), "Enemy");
        var agent = behind.AddComponent<NavAgent>();
        agent.move = false;
        agent.isEnemySelected = true;

        host.Step(4);

        Assert.Same(ahead, state.target);
        Assert.Same(behind, Assert.Single(AttackKit.Shots()).target);
    }

    [Fact]
    public void With_random_targets_the_aim_and_the_shot_belong_to_the_same_enemy()
    {
        using var host = UnitsKit.Host();
        var path = UnitsKit.Path((-10f, 0f), (10f, 0f));
        var (state, ranged) = Tower(3f, random: true);
        // A very short cooldown yields many shots in 40 steps, enough for both enemies to be
        // picked.
        ranged.cooldown = 0.02f;
        var left = Body(Walker(path, -1f), "Enemy");
        var right = Body(Walker(path, 1f), "Enemy");
        var aims = new List<(string aim, SceneObject shot)>();

        for (int i = 0; i < 40; i++)
        {
            int before = AttackKit.Shots().Length;
            host.Step();
            // Recorded shots stay in the scene, so skipping the earlier number leaves those of
            // this step, and the aim is read before another step can change it.
            foreach (var s in AttackKit.Shots().Skip(before)) aims.Add((state.enemyAngle, s.target));
        }

        Assert.Contains(aims, a => a.shot == left);
        Assert.Contains(aims, a => a.shot == right);
        Assert.All(aims, a => Assert.Equal(a.shot == left ? "sideLeft" : "sideRight", a.aim));
    }

    /// <summary>
    /// The enemy is in reach during the five steps, so only the construction flag holds the fire.
    /// Once it is cleared, two steps suffice for the shot.
    /// </summary>
    [Fact]
    public void A_tower_under_construction_withholds_its_shots()
    {
        using var host = UnitsKit.Host();
        var path = UnitsKit.Path((-10f, 0f), (10f, 0f));
        var (state, _) = Tower(3f);
        state.setTowerState(true);
        Body(Walker(path, 1f), "Enemy");

        host.Step(5);
        Assert.Empty(AttackKit.Shots());

        state.setTowerState(false);
        host.Step(2);
        Assert.Single(AttackKit.Shots());
    }
}
