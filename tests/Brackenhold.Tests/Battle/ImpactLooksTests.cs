/*
 * Measures how shots and deaths look in the running scene: how wide and long an impact is, whether
 * dust outlives a fallen enemy, and whether overlays are drawn above the body they cover. Each
 * test makes its own headless host first, because templates and scene objects are used inside it.
 * Widths come from the sprite's world size times the puff's end scale times the 64 pixels that one
 * world unit takes at the widest view.
 */
using Brackenhold.Platform;
using Brackenhold.Scenes;
using Xunit;

namespace Brackenhold.Tests.Battle;

/// <summary>Impacts and deaths are big and long enough to be seen at the level camera's widest view.</summary>
public class ImpactLooksTests
{
    /// <summary>Pixels per world unit when a level's 20-unit map fills a 1280-pixel window.</summary>
    const float LevelPixelsPerUnit = 1280f / 20f;

    /// <summary>
    /// One row for each level of each tower line that fires something. A line with no projectile is
    /// skipped, since there is no shot name to build from it. The rows are read before the test
    /// body makes its host, so they carry only names and the template is fetched inside the test.
    /// </summary>
    public static TheoryData<string, string> Shots()
    {
        var data = new TheoryData<string, string>();
        foreach (var line in ContentCatalog.Shipped.towerLines.Where(l => l.projectile != null))
            foreach (var level in line.levels)
                data.Add(ProjectileTemplates.ShotName(line.projectile, level.level), line.projectile);
        return data;
    }

    [Theory]
    [MemberData(nameof(Shots))]
    public void A_shot_leaves_an_impact_at_least_40_pixels_across_for_at_least_0_4_seconds(string shot, string family)
    {
        using var host = new HeadlessHost();
        var template = ProjectileTemplates.Get(shot);
        Assert.NotNull(template);
        // The explosion sits on the AOE component when the template has one, otherwise on
        // ExplosionEffect. A template with neither stops the test here with a null reference.
        var (visual, lasts) = template.GetComponent<AOE>() is { } aoe
            ? (aoe.explosion, aoe.explosionDuration)
            : (template.GetComponent<ExplosionEffect>().explosion, template.GetComponent<ExplosionEffect>().explosionDuration);
        Assert.NotNull(visual);
        var puff = visual.GetComponent<ExplosionPuff>();
        var sprite = visual.GetComponent<SpriteRenderer>().sprite;
        // The larger side counts, at the scale the puff ends with. A sprite 0.5 units wide with an
        // end scale of 1.25 gives 0.5 * 1.25 * 64 = 40 pixels, which just passes.
        float across = Math.Max(sprite.worldSize.x, sprite.worldSize.y) * puff.endScale * LevelPixelsPerUnit;
        Assert.True(across >= 40f, $"{family} impact of {shot} is {across:0} px across");
        Assert.True(puff.duration >= 0.4f, $"{family} impact of {shot} lasts {puff.duration:0.00} s");
        // the visual is not taken away before it has played
        Assert.True(lasts >= puff.duration, $"{shot}'s impact is removed after {lasts:0.00} s of its {puff.duration:0.00} s");
    }

    [Fact]
    public void A_fallen_enemy_leaves_a_puff_of_dust_after_it_is_gone()
    {
        using var host = UnitsKit.Host(frameDelta: 1f / 60f);
        var events = new SceneObject("log").AddComponent<UnitEventLog>();
        var enemy = EngineObject.Instantiate(EnemyTemplates.Get("GreenOrc"), new Vector3(2f, 1f, 0f), Quaternion.identity);
        host.Step();
        enemy.GetComponent<DamageTaker>().TakeDamage(1000, 0);
        // Fetched before the enemy goes, because its scale and duration are still needed after
        // that.
        var puff = EngineObject.FindObjectsOfType<DeathPuff>().Single();
        // A destroyed object compares equal to null. The limit of 120 steps is two seconds at this
        // frame length.
        Assert.True(host.StepUntil(() => enemy == null, 120));
        // the death keeps its events and its own length
        Assert.Equal(new[] { "UnitDeath", "UnitKilled", "UnitDie" }, events.heard);

        // Looked up only once the enemy is gone, which shows that the dust does not disappear with
        // it. The name keeps other explosion puffs out of the search.
        var dust = EngineObject.FindObjectsOfType<ExplosionPuff>().Single(p => p.name == "DeathPuff");
        var sprite = dust.GetComponent<SpriteRenderer>().sprite;
        Assert.Same(UnitArt.DeathPuff, sprite);
        Assert.True(sprite.worldSize.x * puff.endScale * LevelPixelsPerUnit >= 60f);
        Assert.True(puff.duration >= 0.8f);
        host.StepSeconds(puff.duration);
        Assert.DoesNotContain(EngineObject.FindObjectsOfType<ExplosionPuff>(), p => p.name == "DeathPuff");
    }

    /// <summary>
    /// The body is drawn by a child object, so its order is read there and not on the unit's root.
    /// </summary>
    static int BodyOrder(SceneObject unit) => unit.transform.Find("Body").gameObject.GetComponent<SpriteRenderer>().sortingOrder;

    /// <summary>
    /// Two heights, one on each side of zero, catch an overlay order that beats the body at one
    /// height only.
    /// </summary>
    [Theory]
    [InlineData(-3.5f)]
    [InlineData(3.5f)]
    public void A_glow_an_aura_and_a_cloud_are_drawn_over_the_body_they_cover_wherever_it_stands(float y)
    {
        using var host = UnitsKit.Host(frameDelta: 1f / 60f);
        Assert.True(EnemyTemplates.Build());
        var looks = new[]
        {
            EnemyTemplates.Get("FloatingMage").GetComponent<AoeHealer>().healVisualPrefab,
            EnemyTemplates.Get("GreenArmor").GetComponent<AoeDefense>().defenseVisualPrefab,
            EnemyTemplates.Get("RedDragon").GetComponent<CloudOnDamage>().cloudPrefab,
        };
        foreach (var look in looks)
        {
            var unit = EngineObject.Instantiate(EnemyTemplates.Get("GreenSword"), new Vector3(0f, y, 0f), Quaternion.identity);
            var shown = EngineObject.Instantiate(look, unit.transform);
            // Only a look with a Clouded component enters here. Five seconds far outlast the two
            // frames stepped below, so the cloud is still there to be compared.
            if (shown.GetComponent<Clouded>() is { } cloud) cloud.duration = 5f;
            host.Step(2);
            Assert.True(shown.GetComponent<SpriteRenderer>().sortingOrder > BodyOrder(unit), $"{look.name} at y {y} is drawn under its unit");
        }
    }
}
