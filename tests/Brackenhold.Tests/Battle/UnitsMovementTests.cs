/*
 * Exercises unit movement in a headless host: headings that pick a walk animation and mirror the
 * sprite, waypoint paths, the move state, slow-downs and ice, sprite facing and draw order. A test
 * opens its UnitsKit host first, because the scene objects are built inside it, then either calls
 * a component directly or advances frames and reads the transform, triggers and flags. Setup that
 * a component picks up when it is added or started has to come before that moment, so the order of
 * the lines at the top of a test matters. Walker supplies the animated patrol unit that the
 * heading tests share.
 */
using Brackenhold.Platform;
using Brackenhold.Scenes;

namespace Brackenhold.Tests.Battle;

public class UnitsMovementTests
{
    /// <summary>
    /// Scale the walker has when AiStatePatrol is added. A heading that picks a walk is expected to
    /// bring it back, with x negated when mirrored.
    /// </summary>
    static readonly Vector3 Start = new(2f, 2f, 1f);
    /// <summary>
    /// Written over the scale once the patrol exists, so that a rewrite shows: Start or its mirror
    /// after a chosen walk, this value if the scale was left alone.
    /// </summary>
    static readonly Vector3 Untouched = new(3f, 3f, 1f);

    static (AiStatePatrol patrol, Animator anim) Walker()
    {
        var o = new SceneObject("walker");
        // Must precede the patrol component: the heading test overwrites the scale afterwards and
        // still expects Start back, so the patrol has to have seen it by then.
        o.transform.localScale = Start;
        var anim = o.AddComponent<Animator>();
        anim.runtimeAnimatorController = UnitsKit.WalkerController();
        var patrol = o.AddComponent<AiStatePatrol>();
        return (patrol, anim);
    }

    /// <summary>
    /// The cases put "move" between -40 and 40, "up" between 40 and 140, "down" between -140 and
    /// -40, and a mirrored "move" beyond 140 either way. A null set stands for a border value,
    /// where neither triggers nor scale may change.
    /// </summary>
    [Theory]
    [InlineData(10f, "move", false)]
    [InlineData(-39.9f, "move", false)]
    [InlineData(-40.1f, "down", false)]
    [InlineData(-90f, "down", false)]
    [InlineData(-100f, "down", false)]
    [InlineData(60f, "up", false)]
    [InlineData(90f, "up", false)]
    [InlineData(100f, "up", false)]        // up-left: no mirror
    [InlineData(141f, "move", true)]
    [InlineData(180f, "move", true)]
    [InlineData(-170f, "move", true)]
    [InlineData(40f, null, false)]         // the four borders keep what plays
    [InlineData(-40f, null, false)]
    [InlineData(140f, null, false)]
    [InlineData(-140f, null, false)]
    public void Heading_picks_the_walk_and_mirrors_only_leftwards(float heading, string set, bool mirrored)
    {
        using var host = UnitsKit.Host();
        var (patrol, anim) = Walker();
        patrol.transform.localScale = Untouched;
        // With all three triggers set beforehand, a chosen walk must clear the other two, while a
        // border heading must leave all three standing.
        foreach (var t in new[] { "move", "up", "down" }) anim.SetTrigger(t);

        patrol.ApplyHeading(heading);

        // The heading is stored unrounded, as -39.9 shows, and also when a border value picks no
        // walk.
        Assert.Equal(heading, patrol.lastDirectionalDegree);
        if (set == null)
        {
            Assert.True(new[] { "move", "up", "down" }.All(anim.IsTriggerSet));
            Assert.Equal(Untouched, patrol.transform.localScale);
            return;
        }
        Assert.Equal(new[] { set }, new[] { "move", "up", "down" }.Where(anim.IsTriggerSet));
        Assert.Equal(mirrored ? new Vector3(-Start.x, Start.y, Start.z) : Start, patrol.transform.localScale);
    }

    /// <summary>
    /// 100.4 rounds to 100, the same as the stored heading, so the second call sets no trigger and
    /// does not even store 100.4.
    /// </summary>
    [Fact]
    public void A_heading_that_rounds_the_same_changes_nothing()
    {
        using var host = UnitsKit.Host();
        var (patrol, anim) = Walker();
        patrol.ApplyHeading(100f);
        // Cleared by hand, so that a second "up" from the next call would be visible.
        anim.ResetTrigger("up");
        patrol.ApplyHeading(100.4f);
        Assert.False(anim.IsTriggerSet("up"));
        Assert.Equal(100f, patrol.lastDirectionalDegree);
        patrol.ApplyHeading(0.4f); // 0 is different from 100: a change again
        Assert.True(anim.IsTriggerSet("move"));
    }

    [Fact]
    public void Without_a_destination_waypoint_the_heading_rule_is_skipped()
    {
        using var host = UnitsKit.Host();
        var (patrol, anim) = Walker();
        // Had the heading rule run during the three steps, this scale would have been replaced by
        // Start.
        patrol.transform.localScale = Untouched;
        host.Step(3);
        Assert.Null(patrol.destination);
        Assert.Equal(0f, patrol.lastDirectionalDegree);
        Assert.Equal(Untouched, patrol.transform.localScale);
        Assert.DoesNotContain(host.engine.log.Entries, e => e.level == LogLevel.Error);
    }

    /// <summary>
    /// The segments measure 3, 4 and 5 (the last spans 3 across and 4 up), so the sums are 12 from
    /// the first waypoint, 9 from the second and 5 from the third. A negative index picks a
    /// waypoint of the other path, which measures 0.
    /// </summary>
    [Theory]
    [InlineData(0, 12f)]
    [InlineData(1, 9f)]
    [InlineData(2, 5f)]
    [InlineData(3, 0f)]     // the last waypoint
    [InlineData(-1, 0f)]    // a waypoint of another path
    public void GetPathDistance_sums_the_segments_after_a_waypoint(int from, float expected)
    {
        using var host = UnitsKit.Host();
        var path = UnitsKit.Path((0, 0), (3, 0), (3, 4), (6, 8));
        var other = UnitsKit.Path((0, 0), (1, 0));
        var wp = from < 0 ? UnitsKit.At(other, 0) : UnitsKit.At(path, from);
        Assert.Equal(expected, path.GetPathDistance(wp), 5);
    }

    [Fact]
    public void A_path_given_another_waypoint_measures_the_new_road()
    {
        using var host = UnitsKit.Host();
        var path = UnitsKit.Path((0, 0), (3, 0));
        var first = UnitsKit.At(path, 0);
        Assert.Equal(3f, path.GetPathDistance(first), 5);
        Assert.Equal(3f, path.GetPathDistance(first), 5); // asked again: the same figure
        // Added after the path has already been measured twice: a length remembered from the first
        // call would still give 3 instead of 3 + 4 = 7.
        var added = new SceneObject("W2", path.transform);
        added.transform.position = new Vector3(3f, 4f, 0f);
        added.AddComponent<Waypoint>();
        Assert.Equal(7f, path.GetPathDistance(first), 5);
        // GetLastWaypoint returns the position of the waypoint before its argument, not the end of
        // the path; here that is the second one at (3, 0).
        Assert.Equal(path.transform.position + new Vector3(3f, 0f, 0f), path.GetLastWaypoint(added.GetComponent<Waypoint>()));
    }

    /// <summary>
    /// An expected index of -1 stands for null: after the last of the three waypoints there is no
    /// next one unless loop is on, which leads back to index 0.
    /// </summary>
    [Theory]
    [InlineData(0, false, 1)]
    [InlineData(2, false, -1)]
    [InlineData(2, true, 0)]
    public void GetNextWaypoint_wraps_only_when_looping(int current, bool loop, int expected)
    {
        using var host = UnitsKit.Host();
        var path = UnitsKit.Path((0, 0), (1, 0), (2, 0));
        var next = path.GetNextWaypoint(UnitsKit.At(path, current), loop);
        Assert.Equal(expected < 0 ? null : UnitsKit.At(path, expected), next);
    }

    [Fact]
    public void Nearest_and_previous_waypoints()
    {
        using var host = UnitsKit.Host();
        var path = UnitsKit.Path((0, 0), (2, 0), (4, 0));
        Assert.Same(UnitsKit.At(path, 0), path.GetNearestWaypoint(new Vector3(1f, 0f, 0f))); // a tie: the earlier one
        Assert.Same(UnitsKit.At(path, 2), path.GetNearestWaypoint(new Vector3(9f, 1f, 0f)));
        Assert.Equal(new Vector3(2f, 0f, 0f), path.GetLastWaypoint(UnitsKit.At(path, 2)));
        Assert.Equal(Vector3.zero, path.GetLastWaypoint(UnitsKit.At(path, 0)));
        // A path with no waypoints answers null, so callers need to check the result.
        Assert.Null(UnitsKit.Path().GetNearestWaypoint(Vector3.zero));
    }

    [Fact]
    public void An_enemy_walks_its_path_to_the_end_and_stands_on_the_last_waypoint()
    {
        using var host = UnitsKit.Host(frameDelta: 1f / 60f);
        var path = UnitsKit.Path((0, 0), (2, 0), (2, 2), (-1, 2));
        // Templates must be built before Get can hand one out for instantiation.
        Assert.True(EnemyTemplates.Build());
        var enemy = EngineObject.Instantiate(EnemyTemplates.Get("GreenSpeed"), new Vector3(-0.5f, 0f, 0f), Quaternion.identity);
        var patrol = enemy.GetComponent<AiStatePatrol>();
        // Assigned before the first step, in which the state machine starts and makes the patrol
        // its current state.
        patrol.path = path;
        var nav = enemy.GetComponent<NavAgent>();
        host.Step();
        Assert.Same(patrol, enemy.GetComponent<AiBehavior>().currentState);
        Assert.True(nav.move && nav.turn);

        float full = patrol.GetRemainingPath();
        // 0.5 from the spawn point to the first waypoint, then legs of 2, 2 and 3.
        Assert.Equal(0.5f + 7f, full, 3);
        host.StepSeconds(1f);
        Assert.True(patrol.GetRemainingPath() < full);
        // The patrol signals the end of the path by a null destination. The bound of 1200 makes a
        // stuck enemy fail with its position and speed in the message instead of looping forever.
        Assert.True(host.StepUntil(() => patrol.destination == null, 1200), $"at {enemy.transform.position} heading for {patrol.destination?.name}, speed {nav.speed}");

        Assert.Equal(new Vector3(-1f, 2f, 0f), enemy.transform.position);
        Assert.True(enemy.transform.localScale.x < 0f, $"scale {enemy.transform.localScale} heading {patrol.lastDirectionalDegree}"); // its last leg went left
        // More time after arrival shows that the enemy neither drifts nor sets off again.
        host.StepSeconds(0.5f);
        Assert.Equal(new Vector3(-1f, 2f, 0f), enemy.transform.position);
        Assert.Equal(0f, patrol.GetRemainingPath());
    }

    [Fact]
    public void The_move_state_walks_to_its_point_then_hands_over()
    {
        using var host = UnitsKit.Host();
        var spot = new SceneObject("rally");
        spot.transform.position = new Vector3(1f, 0f, 0f);
        var o = new SceneObject("defender") { tag = "Defender" };
        var nav = o.AddComponent<NavAgent>(); // before the states, which look for it when created
        var ai = o.AddComponent<AiBehavior>();
        var moveState = o.AddComponent<AiStateMove>();
        var idle = o.AddComponent<AiStateIdle>();
        nav.speed = 2f;
        moveState.destination = spot.transform;
        moveState.passiveAiState = idle;
        // The machine starts on the first step, so the destination, the follow-up state and the
        // default are all wired before any stepping.
        ai.defaultState = moveState;
        Assert.True(host.StepUntil(() => ai.currentState == idle, 200));
        Assert.Equal(new Vector3(1f, 0f, 0f), o.transform.position);
        // Leaving the move state switches both flags off; otherwise the agent would go on steering
        // while idle.
        Assert.False(nav.move || nav.turn);
    }

    [Fact]
    public void A_slow_down_ends_with_animator_speed_1_and_ice_stops_only_the_walk()
    {
        using var host = UnitsKit.Host();
        var o = new SceneObject("enemy") { tag = "Enemy" };
        var anim = o.AddComponent<Animator>();
        anim.runtimeAnimatorController = UnitsKit.WalkerController();
        // Recorded as originalAnimatorSpeed on the first step, yet the end of the slow-down sets
        // the animator to 1, not back to this 0.5.
        anim.speed = 0.5f;
        var nav = o.AddComponent<NavAgent>();
        nav.destination = new Vector2(10f, 0f);
        host.Step();
        Assert.Equal(0.5f, nav.originalAnimatorSpeed);
        float x = o.transform.position.x;

        nav.isIceActive = true;
        nav.speed = 0.25f;
        // 0.1 seconds is five frames of 0.02: still running after the next 3 steps, over after 5
        // more.
        nav.setSlowDown(0.1f);
        Assert.True(nav.isSlowDownActive);
        host.Step(3);
        // Ice holds the unit in place while the slow-down timer keeps counting down.
        Assert.Equal(x, o.transform.position.x);
        Assert.True(nav.slowDown < 0.1f);
        host.Step(5);
        Assert.Equal(1f, nav.speed);
        Assert.Equal(1f, anim.speed);
        host.Step();
        Assert.False(nav.isSlowDownActive);
        nav.isIceActive = false;
        host.Step();
        Assert.True(o.transform.position.x > x);
    }

    /// <summary>
    /// The enemy heads left for three steps without being mirrored, so plain walking does not flip
    /// it here. SetSpriteDirectionAttack does flip it, but ignores a second call until the cooldown
    /// has passed; 1.1 seconds is enough.
    /// </summary>
    [Fact]
    public void Only_defenders_face_their_way_and_fighters_turn_at_most_once_per_cooldown()
    {
        using var host = UnitsKit.Host();
        var o = new SceneObject("enemy") { tag = "Enemy" };
        var nav = o.AddComponent<NavAgent>();
        nav.destination = new Vector2(-5f, 0f);
        host.Step(3);
        Assert.Equal(1f, o.transform.localScale.x); // an enemy that never fought is never mirrored here
        nav.turn = false; // its own steps would otherwise spend the cooldown on the destination

        nav.SetSpriteDirectionAttack(new Vector2(-1f, 0f));
        Assert.Equal(-1f, o.transform.localScale.x);
        nav.SetSpriteDirectionAttack(new Vector2(1f, 0f));
        Assert.Equal(-1f, o.transform.localScale.x); // within the cooldown
        host.StepSeconds(1.1f);
        nav.SetSpriteDirectionAttack(new Vector2(5f, 0f));
        Assert.Equal(1f, o.transform.localScale.x);

        o.tag = "Defender";
        // No step has passed since the last attack turn, so this shows that a defender's ordinary
        // turn is not held back by that cooldown.
        nav.SetSpriteDirection(new Vector2(-1f, 0f));
        Assert.Equal(-1f, o.transform.localScale.x);
    }

    [Fact]
    public void Lower_sprites_draw_in_front()
    {
        using var host = UnitsKit.Host();
        var o = new SceneObject("unit");
        var sr = new SceneObject("Body", o.transform).AddComponent<SpriteRenderer>();
        // Serves as the base that the height is added to, so it is set before SpriteSorting first
        // runs.
        sr.sortingOrder = 3;
        o.transform.position = new Vector3(0f, -1.234f, 0f);
        o.AddComponent<SpriteSorting>();
        host.Step();
        // The order is the base minus 100 times y as a whole number: y = -1.234 gives 123.4, so 3
        // + 123. The later y = 0.5 gives 3 - 50, counted from the base again and not from 126.
        Assert.Equal(3 + 123, sr.sortingOrder);
        o.transform.position = new Vector3(0f, 0.5f, 0f);
        host.Step();
        Assert.Equal(3 - 50, sr.sortingOrder);
    }
}
