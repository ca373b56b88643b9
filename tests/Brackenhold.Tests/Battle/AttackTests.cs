/*
 * Checks single attacks, close and ranged, without a tower choosing targets: a test builds an
 * attacker, calls Attack itself and reads the hit points lost or the shots recorded. Melee blows
 * land during the call. Ranged shots come from a routine, so a host step has to follow before they
 * can be seen. The random rolls are made exact by critical values that always or never succeed, or
 * by sampling many rolls and comparing the set of results.
 */
using Brackenhold.Platform;
using Xunit;

namespace Brackenhold.Tests.Battle;

public class AttackTests
{
    // ---------- melee blows ----------

    static AttackMelee Melee(SceneObject unit, int damage, float critical)
    {
        // The child is inactive while damage and critical are set, so the attack wakes with them.
        // The unit needs its tag beforehand, since the blow depends on it.
        var range = new SceneObject(AiStateAttack.MeleeRangeName, unit.transform);
        range.SetActive(false);
        var melee = range.AddComponent<AttackMelee>();
        melee.damage = damage;
        melee.critical = critical;
        range.SetActive(true);
        return melee;
    }

    /// <summary>
    /// Half to even shows in the odd rows: 5 × 1.5 = 7.5 becomes 8, while 3 × 1.5 = 4.5 becomes 4.
    /// The hero's blow stays at 10 although its critical would succeed.
    /// </summary>
    [Theory]
    // critical 2 always succeeds, 0 never: a defender's critical blow is half again, rounded half to even
    [InlineData("Defender", 10, 2f, 15)]
    [InlineData("Defender", 5, 2f, 8)]
    [InlineData("Defender", 3, 2f, 4)]
    [InlineData("Defender", 10, 0f, 10)]
    [InlineData("Hero", 10, 2f, 10)]
    public void Melee_blow_is_critical_only_for_defenders(string attackerTag, int damage, float critical, int expected)
    {
        using var host = UnitsKit.Host();
        var attacker = new SceneObject("Attacker") { tag = attackerTag };
        var melee = Melee(attacker, damage, critical);
        var enemy = AttackKit.Unit("Enemy", "Enemy", Vector2.zero);
        host.Step();

        melee.Attack(enemy.gameObject);

        Assert.Equal(expected, AttackKit.Lost(enemy));
    }

    /// <summary>
    /// The second call comes in the same moment and does nothing, so the loss stays 4. After 1.02
    /// seconds the default cooldown has passed and the third call brings it to 8.
    /// </summary>
    [Fact]
    public void Melee_blow_waits_for_its_cooldown_and_the_first_is_immediate()
    {
        using var host = UnitsKit.Host();
        var attacker = new SceneObject("Attacker") { tag = "Defender" };
        var melee = Melee(attacker, 4, 0f);
        var enemy = AttackKit.Unit("Enemy", "Enemy", Vector2.zero);
        host.Step();

        melee.Attack(enemy.gameObject);
        melee.Attack(enemy.gameObject);
        Assert.Equal(4, AttackKit.Lost(enemy));

        host.StepSeconds(1.02f);
        melee.Attack(enemy.gameObject);
        Assert.Equal(8, AttackKit.Lost(enemy));
    }

    /// <summary>
    /// On waking, an enemy's melee damage is worked out from its DamageTaker: 3 × 5 = 15 replaces
    /// the 1 set here. Tag and damage must therefore be in place before the object is switched on,
    /// and no step is needed.
    /// </summary>
    [Fact]
    public void An_enemy_hits_five_times_the_lives_it_costs()
    {
        using var host = UnitsKit.Host();
        var enemy = new SceneObject("Orc") { tag = "Enemy" };
        enemy.SetActive(false);
        enemy.AddComponent<DamageTaker>().damage = 3;
        var range = new SceneObject(AiStateAttack.MeleeRangeName, enemy.transform);
        var melee = range.AddComponent<AttackMelee>();
        melee.damage = 1;
        enemy.SetActive(true);

        Assert.Equal(15, melee.damage);
    }

    /// <summary>
    /// The defender's engaged target is another enemy, so the blow does no damage and collisions
    /// between the two colliders are switched off, which lets the enemy through. Both sides need a
    /// collider for that.
    /// </summary>
    [Fact]
    public void An_enemy_walks_past_a_defender_busy_with_another_enemy()
    {
        using var host = UnitsKit.Host();
        var enemy = new SceneObject("Orc") { tag = "Enemy" };
        var melee = Melee(enemy, 5, 0f);
        var mine = melee.gameObject.AddComponent<CircleCollider2D>();
        var defender = AttackKit.Unit("Defender", "Defender", Vector2.zero);
        var theirs = defender.gameObject.AddComponent<CircleCollider2D>();
        var state = defender.gameObject.AddComponent<AiStateAttack>();
        var other = AttackKit.Unit("Other", "Enemy", new Vector2(1f, 0f));
        state.defenderEngagedTarget = other.gameObject;
        host.Step();

        melee.Attack(defender.gameObject);

        Assert.Equal(0, AttackKit.Lost(defender));
        Assert.True(Physics2D.GetIgnoreCollision(mine, theirs));

        // Fighting this very enemy, the defender is struck as usual.
        state.defenderEngagedTarget = enemy;
        // Waits out a full cooldown, so the second call cannot be refused for coming too early.
        host.StepSeconds(1.02f);
        melee.Attack(defender.gameObject);
        Assert.Equal(5, AttackKit.Lost(defender));
    }

    // ---------- ranged rolls, the slow rule, the spawn routine ----------

    [Theory]
    [InlineData(4, 6, 0f, new[] { 4, 5 })]
    [InlineData(4, 6, 2f, new[] { 6 })]
    [InlineData(3, 3, 0f, new[] { 3 })]
    public void Only_a_critical_roll_reaches_the_maximum(int min, int max, float critical, int[] seen)
    {
        using var host = UnitsKit.Host();
        // No projectile is needed, because the rolls are called directly. Physical and magic
        // damage get the same bounds, so one expected set covers both.
        var ranged = AttackKit.Shooter(null, r => { r.damageMin = min; r.damageMax = max; r.magicDmgMin = min; r.magicDmgMax = max; r.critical = critical; });
        // A plain roll leaves the maximum out, so 4 to 6 gives 4 or 5, and equal bounds give that
        // one value. Four hundred rolls of each kind make a missing value practically impossible.
        var rolls = Enumerable.Range(0, 400).Select(_ => ranged.towerDamage()).Concat(Enumerable.Range(0, 400).Select(_ => ranged.towerMagicDmg()));
        Assert.Equal(seen, rolls.Distinct().OrderBy(v => v).ToArray());
    }

    /// <summary>
    /// The text is written on the parent's UnitInfo as the shooter starts, so the bounds are set
    /// before waking and one step follows.
    /// </summary>
    [Fact]
    public void The_shooter_writes_its_damage_range_on_its_unit()
    {
        using var host = UnitsKit.Host();
        var unit = new SceneObject("Tower") { tag = "Tower" };
        unit.SetActive(false);
        var info = unit.AddComponent<UnitInfo>();
        var range = new SceneObject(AiStateAttack.RangedRangeName, unit.transform);
        var ranged = range.AddComponent<AttackRanged>();
        ranged.damageMin = 7;
        ranged.damageMax = 10;
        unit.SetActive(true);
        host.Step();

        Assert.Equal("7-10", info.secondaryText);
    }

    /// <summary>
    /// The projectile's name decides whether the shooter slows. FrostSlow does, but SlowArrow does
    /// not, although it contains the same word, and so it fires at a slowed target.
    /// </summary>
    [Theory]
    [InlineData("FrostSlow", true, false)]
    [InlineData("FrostSlow", false, true)]
    [InlineData("Arrow1", true, true)]
    [InlineData("SlowArrow", true, true)]
    public void A_slowing_shooter_holds_its_fire_at_a_slowed_target(string projectile, bool slowed, bool fires)
    {
        using var host = UnitsKit.Host();
        var ranged = AttackKit.Shooter(AttackKit.RecordingShot(projectile));
        var enemy = AttackKit.Unit("Enemy", "Enemy", new Vector2(1f, 0f));
        var agent = enemy.gameObject.AddComponent<NavAgent>();
        agent.move = false;
        host.Step();
        // Set after the step, once the agent has started, so that its start cannot overwrite the
        // flag.
        agent.isSlowDownActive = slowed;

        ranged.Attack(enemy.gameObject);
        host.Step();

        Assert.Equal(fires ? 1 : 0, AttackKit.Shots().Length);
        // The counter falls below the cooldown only when a shot really went out. A held shot costs
        // nothing and can leave as soon as the target is no longer slowed.
        Assert.Equal(fires, ranged.cooldownCounter < ranged.cooldown);
    }

    [Fact]
    public void A_held_slowing_shot_goes_at_once_when_the_slow_down_ends()
    {
        using var host = UnitsKit.Host();
        var ranged = AttackKit.Shooter(AttackKit.RecordingShot("FrostSlow"));
        var enemy = AttackKit.Unit("Enemy", "Enemy", new Vector2(1f, 0f));
        var agent = enemy.gameObject.AddComponent<NavAgent>();
        agent.move = false;
        host.Step();
        agent.speed = agent.originalSpeed * 0.5f;
        agent.setSlowDown(0.1f);

        int frames = 0;
        // When a shot ends the loop the second condition is not evaluated, so frames equals the
        // steps taken. Without a shot the loop stops after 50 steps and the range check fails.
        while (AttackKit.Shots().Length == 0 && frames++ < 50)
        {
            ranged.Attack(enemy.gameObject);
            host.Step();
        }

        Assert.False(agent.isSlowDownActive);
        // The timer runs out after 0.1 s, the flag drops one step later, and the shot leaves on that step.
        Assert.InRange(frames, 6, 8);
    }

    /// <summary>
    /// A plain roll excludes the maximum, so 4 to 5 and 2 to 3 leave one value each, and the shot
    /// must carry exactly 4 and 2.
    /// </summary>
    [Fact]
    public void A_shot_carries_its_rolls_and_its_target()
    {
        using var host = UnitsKit.Host();
        var ranged = AttackKit.Shooter(AttackKit.RecordingShot("Arrow"), r => { r.damageMin = 4; r.damageMax = 5; r.magicDmgMin = 2; r.magicDmgMax = 3; });
        var enemy = AttackKit.Unit("Enemy", "Enemy", new Vector2(1f, 0f));
        host.Step();

        ranged.Attack(enemy.gameObject);
        host.Step();

        var shot = Assert.Single(AttackKit.Shots());
        Assert.True(shot.fired);
        Assert.Same(enemy.gameObject, shot.target);
        Assert.Equal((4, 2), (shot.damage, shot.magic));
    }

    /// <summary>
    /// The shot is due 0.1 seconds after the attack. Two steps in, none exists yet, and the
    /// target's fate is decided then. A target that is dying counts as lost just like a destroyed
    /// one, so the check has to come after the delay, not only at the attack.
    /// </summary>
    [Theory]
    [InlineData("alive", 1)]
    [InlineData("destroyed", 0)]
    [InlineData("dying", 0)]
    public void A_shot_whose_target_died_during_the_spawn_delay_is_not_fired(string fate, int shots)
    {
        using var host = UnitsKit.Host();
        var ranged = AttackKit.Shooter(AttackKit.RecordingShot("Arrow"), r => r.arrowSpawnDelay = 0.1f);
        var enemy = AttackKit.Unit("Enemy", "Enemy", new Vector2(1f, 0f), hitpoints: 5);
        host.Step();

        ranged.Attack(enemy.gameObject);
        host.Step(2);
        Assert.Empty(AttackKit.Shots());
        if (fate == "destroyed") EngineObject.Destroy(enemy.gameObject);
        // Far more than the unit's hit points, so it dies even if they were scaled up.
        if (fate == "dying") enemy.TakeDamage(5000, 0);
        host.StepSeconds(0.2f);

        Assert.Equal(shots, AttackKit.Shots().Length);
    }

    [Fact]
    public void Without_a_usable_fire_point_the_shot_leaves_from_the_first_with_an_error()
    {
        using var host = UnitsKit.Host();
        var ranged = AttackKit.Shooter(AttackKit.RecordingShot("Arrow"), at: new Vector2(2f, 1f));
        // Switching the fire point off makes it unusable. The shot still leaves from its position
        // (2, 1), and the log records the problem.
        ranged.firePoint.gameObject.SetActive(false);
        var enemy = AttackKit.Unit("Enemy", "Enemy", new Vector2(3f, 0f));
        host.Step();

        ranged.Attack(enemy.gameObject);
        host.Step();

        Assert.True(host.engine.log.Contains(AttackRanged.NoFirePointMessage));
        var shot = Assert.Single(AttackKit.Shots());
        Assert.Equal(new Vector3(2f, 1f, 0f), shot.transform.position);
    }

    /// <summary>
    /// The radius is mirrored in the scale on all three axes, so the two cannot drift apart. A
    /// cooldown of 0 is ignored and 0.8 stays, while 2.2 is taken over.
    /// </summary>
    [Fact]
    public void Setters_keep_range_and_scale_together_and_ignore_a_zero_cooldown()
    {
        using var host = UnitsKit.Host();
        var ranged = AttackKit.Shooter(null, r => r.cooldown = 0.8f);

        ranged.setRangeRadius(1.5f);
        ranged.setCooldown(0f);
        Assert.Equal((1.5f, 0.8f), (ranged.rangeRadius, ranged.cooldown));
        Assert.Equal(new Vector3(1.5f, 1.5f, 1.5f), ranged.transform.localScale);

        ranged.setCooldown(2.2f);
        Assert.Equal(2.2f, ranged.cooldown);
    }
}
