/*
 * Flies arrows and a bolt in a headless host and checks when they arrive, whom they hurt and what
 * they leave behind. A test opens its own host before it makes any object, sets up units through
 * AttackKit and reads their losses with AttackKit.Lost. Arrow builds the shot, SetDamage and Fire
 * give it its damage and target, and StepsUntilGone runs the host until the shot has destroyed
 * itself. Splash and explosion are set off by the destruction of the shot, so some tests skip the
 * flight and destroy the arrow themselves.
 */
using Brackenhold.Platform;
using Xunit;

namespace Brackenhold.Tests.Battle;

public class ProjectileTests
{
    /// <summary>A bare arrow object with the given settings; made live and fired by the test.</summary>
    static BulletArrow Arrow(Vector2 at, Action<BulletArrow> set = null, Action<SceneObject> extras = null)
    {
        var o = new SceneObject("Arrow");
        // The object stays inactive until the settings and the extra components are on it, so
        // nothing goes live half configured.
        o.SetActive(false);
        o.transform.position = new Vector3(at.x, at.y, 0f);
        o.AddComponent<SpriteRenderer>();
        var arrow = o.AddComponent<BulletArrow>();
        set?.Invoke(arrow);
        extras?.Invoke(o);
        o.SetActive(true);
        return arrow;
    }

    /// <summary>Physics steps (one per frame) until the projectile is gone.</summary>
    static int StepsUntilGone(HeadlessHost host, Component shot, Action<Vector3> eachStep = null, int max = 500)
    {
        int steps = 0;
        // A destroyed component compares equal to null, which ends the loop. The cap keeps a shot
        // that never lands from hanging the run: the method then returns max and the caller's own
        // asserts have to notice.
        while (shot != null && steps < max)
        {
            host.Step();
            steps++;
            // The step just taken may have destroyed the shot, so its transform is read only if it
            // is still there. The callback therefore never sees the step on which the shot goes.
            if (shot != null) eachStep?.Invoke(shot.transform.position);
        }
        return steps;
    }

    /// <summary>
    /// At distance 3 the arrow has 2.8 to cover before it counts as arrived. At 0.1 its starting
    /// point already lies within 0.2, so the first step ends it.
    /// </summary>
    [Theory]
    // previous virtual position within 0.2: counter × speed reaches distance − 0.2 one step late
    [InlineData(3f, 43)]
    [InlineData(1f, 14)]
    [InlineData(0.1f, 1)]
    public void An_arrow_arrives_on_the_first_step_its_previous_point_is_within_reach(float distance, int steps)
    {
        using var host = UnitsKit.Host();
        var target = AttackKit.Unit("Enemy", "Enemy", new Vector2(distance, 0f));
        var arrow = Arrow(Vector2.zero);
        arrow.SetDamage(7, 2);
        arrow.Fire(target.gameObject);

        Assert.Equal(steps, StepsUntilGone(host, arrow));
        // The physical 7 and the magic 2 both land, once: 9.
        Assert.Equal(9, AttackKit.Lost(target));
    }

    [Fact]
    public void An_arrow_flies_an_arc_as_high_as_half_its_length_times_the_offset()
    {
        using var host = UnitsKit.Host();
        var target = AttackKit.Unit("Enemy", "Enemy", new Vector2(3f, 0f));
        var arrow = Arrow(Vector2.zero);
        arrow.Fire(target.gameObject);
        var sprite = arrow.GetComponent<SpriteRenderer>();
        // Firing alone leaves the sprite hidden; it shows from the first step on, once the arrow
        // has been moved.
        Assert.False(sprite.enabled);

        float top = 0f;
        host.Step();
        Assert.True(sprite.enabled);
        StepsUntilGone(host, arrow, p => top = Math.Max(top, p.y));

        // The flight is 3 long and the offset is left at its default, so the arc peaks at 3 / 2 =
        // 1.5. Heights are sampled once a step, so the highest sample may fall just short of the
        // peak.
        Assert.InRange(top, 1.49f, 1.5f);
    }

    [Fact]
    public void An_arrow_follows_a_moving_target()
    {
        using var host = UnitsKit.Host();
        var target = AttackKit.Unit("Enemy", "Enemy", new Vector2(2f, 0f));
        var arrow = Arrow(Vector2.zero, a => a.ballisticOffset = 0f);
        arrow.Fire(target.gameObject);
        host.Step(5);
        // The target moves while the arrow is already under way, so an aim taken only at Fire
        // would stay at (2, 0).
        target.transform.position = new Vector3(2f, 1f, 0f);

        StepsUntilGone(host, arrow);

        // The arrow is destroyed by now, but its fields can still be read through the reference
        // the test holds.
        Assert.Equal(new Vector2(2f, 1f), arrow.aimPoint);
    }

    [Fact]
    public void An_arrow_whose_target_is_gone_lands_at_the_last_aim_and_its_splash_still_hits()
    {
        using var host = UnitsKit.Host();
        var target = AttackKit.Unit("Enemy", "Enemy", new Vector2(2f, 0f));
        var bystander = AttackKit.Unit("Bystander", "Enemy", new Vector2(2.2f, 0f));
        bystander.gameObject.AddComponent<CircleCollider2D>().radius = 0.1f;
        var arrow = Arrow(Vector2.zero, a => a.ballisticOffset = 0f, o => o.AddComponent<AOE>().radius = 0.5f);
        arrow.SetDamage(6, 1);
        arrow.Fire(target.gameObject);
        host.Step(3);
        // With the target gone after three steps, nothing is left to take a direct hit; whatever
        // damage is dealt from here on comes from the splash.
        EngineObject.Destroy(target.gameObject);

        StepsUntilGone(host, arrow);

        Assert.Equal(new Vector2(2f, 0f), arrow.aimPoint);
        // The last point before landing lies within the 0.2 reach of the aim at x = 2, hence 1.8
        // to 2.
        Assert.InRange(arrow.myPreviousPosition.x, 1.8f, 2f);
        // The bystander stands 0.2 from the aim, inside the splash radius of 0.5, and with the
        // default rate takes the full 6 + 1.
        Assert.Equal(7, AttackKit.Lost(bystander));
    }

    [Fact]
    public void A_slow_down_arrow_hurts_nobody_and_slows_its_target_when_it_goes()
    {
        using var host = UnitsKit.Host();
        var target = AttackKit.Unit("Enemy", "Enemy", new Vector2(1f, 0f));
        var agent = target.gameObject.AddComponent<NavAgent>();
        agent.move = false;
        agent.speed = 0.8f;
        var arrow = Arrow(Vector2.zero, a => a.slowDownOnly = true, o => o.AddComponent<SlowDown>());
        // Damage is set on purpose: the zero loss below then shows that slowDownOnly holds it
        // back, not that there was none to deal.
        arrow.SetDamage(5, 5);
        host.Step();
        arrow.Fire(target.gameObject);

        StepsUntilGone(host, arrow);

        Assert.Equal(0, AttackKit.Lost(target));
        Assert.True(agent.isSlowDownActive);
        // Half of 0.8. Halving a float is exact, so no tolerance is needed.
        Assert.Equal(0.4f, agent.speed);
        Assert.InRange(agent.originalSlowDown, 1f, 3f);
    }

    /// <summary>
    /// Only the physical part is scaled and rounded up: 0.5 × 5 = 2.5 gives 3, and with the magic 4
    /// the unit loses 7. The 0.3 × 10 case must stay at 3; worked out in double from the float 0.3
    /// the product is a little over 3 and would round up to 4.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 5, 3)]
    [InlineData(1f, 7, 7)]
    [InlineData(0.3f, 10, 3)]
    [InlineData(0.25f, 10, 3)]
    public void Splash_rounds_its_share_up_and_leaves_the_magic_part_whole(float rate, int damage, int physical)
    {
        using var host = UnitsKit.Host();
        var near = AttackKit.Unit("Near", "Enemy", new Vector2(0.2f, 0f));
        near.gameObject.AddComponent<CircleCollider2D>().radius = 0.1f;
        var arrow = Arrow(Vector2.zero, a => a.aoeDamageOnly = true, o => { var aoe = o.AddComponent<AOE>(); aoe.aoeDamageRate = rate; aoe.radius = 0.3f; });
        arrow.SetDamage(damage, 4);
        host.Step();

        // The arrow was never fired. Destroying it at the origin is enough to set off the splash,
        // which reaches the unit at 0.2.
        EngineObject.Destroy(arrow.gameObject);
        host.Step();

        Assert.Equal(physical + 4, AttackKit.Lost(near));
    }

    [Fact]
    public void Splash_hits_allowed_tags_within_its_radius_and_the_target_twice()
    {
        using var host = UnitsKit.Host();
        var target = AttackKit.Unit("Target", "Enemy", new Vector2(1f, 0f));
        target.gameObject.AddComponent<CircleCollider2D>().radius = 0.1f;
        var flyer = AttackKit.Unit("Flyer", "FlyingEnemy", new Vector2(1f, 0.4f));
        flyer.gameObject.AddComponent<CircleCollider2D>().radius = 0.1f;
        var defender = AttackKit.Unit("Defender", "Defender", new Vector2(0.8f, 0f));
        defender.gameObject.AddComponent<CircleCollider2D>().radius = 0.1f;
        var far = AttackKit.Unit("Far", "Enemy", new Vector2(2f, 0f));
        far.gameObject.AddComponent<CircleCollider2D>().radius = 0.1f;
        var arrow = Arrow(Vector2.zero, a => a.ballisticOffset = 0f, o =>
        {
            var aoe = o.AddComponent<AOE>();
            aoe.radius = 0.5f;
            aoe.tags = new List<string> { "Enemy", "FlyingEnemy" };
        });
        arrow.SetDamage(10, 0);
        arrow.Fire(target.gameObject);

        StepsUntilGone(host, arrow);

        // The target takes the direct 10 and the splash 10. The flyer is 0.4 away and its tag is
        // listed, so it takes 10; the defender is nearer but its tag is not listed, and the far
        // unit stands 1 away, outside the 0.5 radius.
        Assert.Equal((20, 10, 0, 0), (AttackKit.Lost(target), AttackKit.Lost(flyer), AttackKit.Lost(defender), AttackKit.Lost(far)));
    }

    [Fact]
    public void A_bolt_hurts_each_unit_it_passes_once_and_ends_beyond_its_target()
    {
        using var host = UnitsKit.Host();
        var units = new[] { 1f, 2f, 3f }.Select(x =>
        {
            var u = AttackKit.Unit("Enemy" + x, "Enemy", new Vector2(x, 0f));
            var c = u.gameObject.AddComponent<CircleCollider2D>();
            c.isTrigger = true;
            c.radius = 0.1f;
            return u;
        }).ToArray();
        var o = new SceneObject("Bolt");
        o.SetActive(false);
        var bolt = o.AddComponent<BulletBold>();
        bolt.ballisticOffset = 0f;
        o.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
        var col = o.AddComponent<CircleCollider2D>();
        col.isTrigger = true;
        col.radius = 0.1f;
        o.SetActive(true);
        bolt.SetDamage(4, 3);
        Assert.Equal((4, 3), (bolt.GetDamage(), bolt.GetMagicDmg()));
        bolt.Fire(units[1].gameObject);

        StepsUntilGone(host, bolt);

        // The bolt is fired at the unit at x = 2 but aims 0.6 past it. There its edge reaches 2.7,
        // short of the third unit, whose collider begins at 2.9.
        Assert.Equal(new Vector2(2.6f, 0f), bolt.aimPoint);
        // Each unit passed loses 4 + 3 = 7 a single time, though the colliders overlap for more
        // than one step.
        Assert.Equal(new[] { 7, 7, 0 }, units.Select(AttackKit.Lost).ToArray());
    }

    [Fact]
    public void Projectiles_in_the_air_when_the_level_is_left_have_no_effect()
    {
        using var host = UnitsKit.Host();
        var near = AttackKit.Unit("Near", "Enemy", new Vector2(0.1f, 0f));
        near.gameObject.AddComponent<CircleCollider2D>().radius = 0.1f;
        var boom = SceneObject.CreateTemplate("Boom");
        var arrow = Arrow(Vector2.zero, null, o => o.AddComponent<AOE>().explosion = boom);
        arrow.SetDamage(5, 0);
        host.Step();

        // The quit event has to come before the destruction, since the destruction is what would
        // otherwise set off the splash and the explosion.
        EventManager.TriggerEvent(GameEvents.SceneQuit, null, null);
        EngineObject.Destroy(arrow.gameObject);
        host.Step();

        Assert.Equal(0, AttackKit.Lost(near));
        Assert.DoesNotContain(EngineObject.FindObjectsOfType<SceneObject>(), x => x.name.StartsWith("Boom"));
    }

    [Fact]
    public void An_impact_leaves_its_explosion_for_its_duration()
    {
        using var host = UnitsKit.Host();
        var boom = SceneObject.CreateTemplate("Boom");
        boom.AddComponent<SpriteRenderer>();
        var arrow = Arrow(new Vector2(1f, 2f), null, o => o.AddComponent<ExplosionEffect>().Set(boom, 0.5f));
        host.Step();

        EngineObject.Destroy(arrow.gameObject);
        host.Step();
        var left = EngineObject.FindObjectsOfType<SpriteRenderer>().Single(r => r.name.StartsWith("Boom"));
        Assert.Equal(new Vector3(1f, 2f, 0f), left.transform.position);

        // Just over the 0.5 seconds given to Set, so the explosion must have run out.
        host.StepSeconds(0.52f);
        // The variable still holds a reference, so Assert.Null would fail here; the engine's own
        // == is what reports a destroyed object as null.
        Assert.True(left == null);
    }
}
