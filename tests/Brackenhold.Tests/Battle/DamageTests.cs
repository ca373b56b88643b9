/*
 * Checks how DamageTaker turns hits and heals into hit points, death events, regeneration and what
 * the player sees. Unit assembles a bare unit by hand, so the numbers come from the test and not
 * from the shipped roster. Most tests step the host once to run the start step, call TakeDamage,
 * and then read the tag, text, health bar or event log. Where values are worked out at creation, a
 * template is filled in first and then instantiated.
 */
using Brackenhold.Platform;

namespace Brackenhold.Tests.Battle;

public class DamageTests
{
    static DamageTaker Unit(int hp, float physical = 0f, float magic = 0f, string tag = "Enemy", AnimatorController controller = null)
    {
        var o = new SceneObject("unit") { tag = tag };
        // The sprite orders 4, 9 and 1 for body, bar and marker are distinct and have gaps, so the
        // death test can see them being packed.
        new SceneObject("Body", o.transform).AddComponent<SpriteRenderer>().sortingOrder = 4;
        var bar = new SceneObject("HealthBar", o.transform);
        // A full bar is 2 wide, so the tests can read the share of hit points left from its x
        // scale: 30 of 40 gives 1.5.
        bar.transform.localScale = new Vector3(2f, 1f, 1f);
        bar.AddComponent<SpriteRenderer>().sortingOrder = 9;
        var marker = new SceneObject("SelectedIndicator", o.transform);
        marker.AddComponent<SpriteRenderer>().sortingOrder = 1;
        var anim = o.AddComponent<Animator>();
        anim.runtimeAnimatorController = controller ?? UnitsKit.WalkerController();
        var nav = o.AddComponent<NavAgent>();
        var dt = o.AddComponent<DamageTaker>();
        dt.hitpoints = hp;
        dt.physicalDefense = physical;
        dt.magicDefense = magic;
        dt.healthBar = bar.transform;
        o.AddComponent<UnitInfo>();
        // The creation hook has run already; the fields above feed the start step and the hits.
        dt.hitpointsScaled = dt.currentHitpoints = hp;
        return dt;
    }

    /// <summary>
    /// A defence is the share of its own part that is taken off, 10 x (1 - 0.25) = 7.5, and it
    /// counts as 1 at most. With 10, 10 and defences of 1.5 and 0 the physical part falls to 0 and
    /// the magic part stays 10.
    /// </summary>
    [Theory]
    [InlineData(10, 0, 0.25f, 0f, 8)]     // round(7.5) = 8
    [InlineData(10, 0, 0.35f, 0f, 6)]     // round(6.5) = 6: half to even
    [InlineData(0, 10, 0f, 0.25f, 8)]
    [InlineData(10, 10, 0.25f, 0.35f, 14)]
    [InlineData(7, 3, 1f, 0f, 3)]         // a full defence absorbs its part
    [InlineData(10, 0, 1.2f, 0f, 0)]      // above 1 it absorbs all and never heals
    [InlineData(10, 10, 1.5f, 0f, 10)]    // nor eats into the other part
    public void calculateDmg_reduces_each_part_by_its_defence_and_rounds_half_to_even(int d, int m, float pd, float md, int expected)
    {
        using var host = UnitsKit.Host();
        Assert.Equal(expected, Unit(100, pd, md).calculateDmg(d, m));
    }

    /// <summary>
    /// The rows fit two thirds of a percent per level: 4% at level 6, 20% at 30, 50% at 75. Level 5
    /// and a scene without a level number add nothing. The fraction is dropped, as 199 x 1.2 =
    /// 238.8 becomes 238, and from 200 hit points on the value stays as it is.
    /// </summary>
    [Theory]
    [InlineData("Level30_", 100, 120)]
    [InlineData("Level5_", 100, 100)]
    [InlineData("Level6_", 100, 104)]
    [InlineData("Level75_", 100, 150)]
    [InlineData("Level30_", 199, 238)]
    [InlineData("Level30_", 200, 200)]    // strong units are never scaled
    [InlineData("WorldMap", 100, 100)]
    public void Hit_points_scale_with_the_level_number(string scene, int hp, int expected)
    {
        using var host = UnitsKit.Host();
        UnitsKit.EnterScene(host, scene);
        // The hit points are set on the template because scaling happens when the unit is created;
        // the checks below run without a single step.
        var template = SceneObject.CreateTemplate("unit");
        template.AddComponent<DamageTaker>().hitpoints = hp;
        var unit = EngineObject.Instantiate(template).GetComponent<DamageTaker>();
        Assert.Equal(expected, unit.hitpointsScaled);
        Assert.Equal(expected, unit.currentHitpoints);
    }

    [Theory]
    [InlineData(10, 10, 0, true)]     // the exact remaining hit points kill
    [InlineData(10, 9, 1, false)]
    [InlineData(10, 0, 10, false)]    // (0, 0) heals by nothing
    public void A_hit_kills_when_it_takes_the_remaining_hit_points(int hp, int hit, int left, bool dead)
    {
        using var host = UnitsKit.Host();
        var unit = Unit(hp);
        host.Step();
        // No frame passes before the checks, so the hit points, the tag and the text must all
        // change within this call.
        unit.TakeDamage(hit, 0);
        Assert.Equal(left, unit.currentHitpoints);
        Assert.Equal(dead ? "Untagged" : "Enemy", unit.tag);
        Assert.Equal($"{left}/{hp}", unit.GetComponent<UnitInfo>().primaryText);
    }

    /// <summary>
    /// Negative damage heals. The unit goes from 50 to 30, ignores the second hit while switched
    /// off, and then heals to 45, not 50, since the -5 magic part is left out. The last heal would
    /// reach 60 and stops at 50.
    /// </summary>
    [Fact]
    public void Heals_cap_at_the_maximum_and_reach_a_switched_off_unit_that_ignores_hits()
    {
        using var host = UnitsKit.Host();
        var unit = Unit(50);
        host.Step();
        unit.TakeDamage(20, 0);
        unit.enabled = false;
        unit.TakeDamage(20, 0);
        Assert.Equal(30, unit.currentHitpoints);
        unit.TakeDamage(-15, -5); // the magic part of a heal counts for nothing
        Assert.Equal(45, unit.currentHitpoints);
        unit.TakeDamage(-15, 0);
        Assert.Equal(50, unit.currentHitpoints);
        Assert.Equal("50/50", unit.GetComponent<UnitInfo>().primaryText);
        Assert.Equal(new Vector3(2f, 1f, 0f), unit.healthBar.localScale);
    }

    [Fact]
    public void A_fully_absorbed_hit_still_shows_the_bar_flashes_and_reports()
    {
        using var host = UnitsKit.Host();
        var unit = Unit(40, physical: 1f);
        // The probe is told of a hit only while this flag is set: its count is 1 after the
        // absorbed hit and stays 1 once the flag is cleared.
        unit.isTrigger = true;
        var probe = unit.gameObject.AddComponent<DamageProbe>();
        host.Step();
        Assert.False(unit.healthBar.gameObject.activeSelf);
        unit.TakeDamage(10, 0);
        Assert.Equal(40, unit.currentHitpoints);
        Assert.True(unit.healthBar.gameObject.activeSelf);
        Assert.True(unit.coroutineInProgress);
        Assert.Equal(1, probe.calls);

        unit.isTrigger = false;
        unit.physicalDefense = 0f;
        unit.TakeDamage(10, 0);
        Assert.Equal(1, probe.calls);
        Assert.Equal(new Vector3(1.5f, 1f, 0f), unit.healthBar.localScale);
        // The flash has to end by itself within 0.3 seconds and give the sprite its white colour
        // back.
        host.StepSeconds(0.3f);
        Assert.False(unit.coroutineInProgress);
        Assert.Equal(Color.white, unit.sprite.color);
    }

    [Fact]
    public void A_defender_regenerates_a_tenth_of_its_base_hit_points_with_its_bonus()
    {
        using var host = UnitsKit.Host();
        var unit = Unit(25, tag: "Defender");
        unit.setHPRestoration(0.2f);
        host.Step();
        // Leaves 15 of 25 hit points. One gain of 2 brings 17 by 2.05 seconds, and just one more
        // falls within the next three, giving 19.
        unit.TakeDamage(10, 0);
        host.StepSeconds(2.05f);
        Assert.Equal(17, unit.currentHitpoints); // round(round(2.5) x 1.2) = 2
        host.StepSeconds(3f);
        Assert.Equal(19, unit.currentHitpoints);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(0.01f)]   // a death over before its second frame still pays before the unit goes
    public void Death_raises_UnitDeath_then_UnitKilled_then_UnitDie(float deathLength)
    {
        using var host = UnitsKit.Host(frameDelta: 1f / 60f);
        var events = new SceneObject("log").AddComponent<UnitEventLog>();
        var unit = Unit(10, controller: UnitsKit.WalkerController(deathLength));
        // The speed is changed so that its return to originalSpeed at death can be seen.
        unit.navAgent.speed = 0.3f; // a slowed unit dies at its own pace
        host.Step();
        unit.TakeDamage(50, 0);
        // UnitDeath is raised within TakeDamage, before another frame runs. UnitKilled follows
        // during the death animation, and UnitDie when the object is removed.
        Assert.Equal(new[] { "UnitDeath" }, events.heard);
        Assert.Equal("Untagged", unit.tag);
        Assert.False(unit.navAgent.move);
        Assert.Equal(unit.navAgent.originalSpeed, unit.navAgent.speed);

        // The object is fetched while the unit still exists, so the wait below can watch for its
        // removal.
        var obj = unit.gameObject;
        Assert.True(host.StepUntil(() => obj == null, 120));
        Assert.Equal(new[] { "UnitDeath", "UnitKilled", "UnitDie" }, events.heard);
        // A death of 0.01 seconds is shorter than one frame of 1/60, so it has no second frame to
        // count from; only the order of the events is checked for it.
        if (deathLength > 0.1f)
        {
            // The animator enters its death state on the next frame; the reward comes on that state's second frame.
            Assert.Equal(events.frames[0] + 3, events.frames[1]);
        }
    }

    [Fact]
    public void The_first_death_frame_packs_the_sprite_orders_and_drops_the_marker()
    {
        using var host = UnitsKit.Host(frameDelta: 1f / 60f);
        var unit = Unit(10);
        host.Step();
        unit.TakeDamage(10, 0);
        host.Step(2);
        Assert.True(unit.isDeathLayers);
        var orders = unit.GetComponentsInChildren<SpriteRenderer>(true).Select(r => r.gameObject.name + r.sortingOrder);
        // The marker is gone, and the remaining orders 4 and 9 become 0 and 1: packed from zero
        // with the bar still above the body.
        Assert.Equal(new[] { "Body0", "HealthBar1" }, orders);
    }

    /// <summary>
    /// Removal without a fatal hit must not raise UnitKilled, the event that stands for the reward.
    /// The step after Destroy lets the removal take effect.
    /// </summary>
    [Fact]
    public void A_unit_removed_alive_raises_only_UnitDie()
    {
        using var host = UnitsKit.Host();
        var events = new SceneObject("log").AddComponent<UnitEventLog>();
        var unit = Unit(10);
        host.Step();
        EngineObject.Destroy(unit.gameObject);
        host.Step();
        Assert.Equal(new[] { "UnitDie" }, events.heard);
    }

    [Fact]
    public void A_defence_buff_lasts_fifteen_seconds_with_its_visual()
    {
        using var host = UnitsKit.Host(frameDelta: 0.1f);
        var unit = Unit(10, physical: 0.2f);
        unit.defenseActivePrefab = SceneObject.CreateTemplate("Shield");
        host.Step();
        // The test raises the flag and the defence itself, as a buff would; on the next frame the
        // unit adds the visual as its own child.
        unit.isDefenseUp = true;
        unit.physicalDefense = 0.3f;
        host.Step();
        Assert.NotNull(unit.defenseActiveInstance);
        Assert.Same(unit.transform, unit.defenseActiveInstance.transform.parent);
        // Just past the fifteen seconds, the defence must be back at 0.2, the visual destroyed and
        // the timer reset to 15 for the next buff.
        host.StepSeconds(15.2f);
        Assert.False(unit.isDefenseUp);
        Assert.Equal(0.2f, unit.physicalDefense);
        Assert.Equal(15f, unit.defenseUpTimer);
        Assert.True(unit.defenseActiveInstance == null);
    }
}

public class DamageUnitInfoTests
{
    /// <summary>
    /// The tag, the melee child and the hit points are all set on the template, so they are in
    /// place when the instance is created. The texts are read after one frame.
    /// </summary>
    [Fact]
    public void A_defender_shows_its_hit_points_and_melee_damage_range()
    {
        using var host = UnitsKit.Host();
        var template = SceneObject.CreateTemplate("Knight");
        template.tag = "Defender";
        new SceneObject("Body", template.transform);
        new SceneObject("MeleeAttack", template.transform).AddComponent<AttackMelee>().damage = 7;
        template.AddComponent<DamageTaker>().hitpoints = 30;
        template.AddComponent<UnitInfo>();
        var info = EngineObject.Instantiate(template).GetComponent<UnitInfo>();
        host.Step();
        Assert.Equal(("30/30", "5-7"), (info.primaryText, info.secondaryText));
    }
}
