/*
 * Tests where a boss is placed among the waves and what the level exit does with enemies that
 * reach it, on a headless host stepped by hand. The boss tests build a timeline, spawners and a
 * BossSpawner, call PlaceBoss many times and look at the wave it returns. The exit tests move
 * enemies with colliders into a trigger and follow the Captured event on the bus. Each test makes
 * its own WavesFixture, which brings the host, the event bus, the spawner builder and the foe
 * template that the waves share.
 */
using Brackenhold.Platform;

namespace Brackenhold.Tests.Battle;

public class WavesBossAndExitTests
{
    [Theory]
    // active scene, timeline length, waves of each spawner, whether a boss can come
    [InlineData("Level6_", 5, new[] { 5 }, true)]
    [InlineData("Level6_", 7, new[] { 3, 7 }, true)]
    [InlineData("Level6_", 4, new[] { 5 }, false)]  // a short timeline never gets one
    [InlineData("Level6_", 5, new[] { 4, 4 }, false)] // nor a level with no spawner of five waves
    [InlineData("Level1_", 5, new[] { 5 }, false)]
    [InlineData("Level5_", 8, new[] { 8 }, false)]
    public void A_boss_leads_one_late_wave_about_half_the_time(string scene, int timeouts, int[] spawnerWaves, bool bossCanCome)
    {
        // A fixed seed, so the share of draws that place a boss is not a matter of luck from run
        // to run.
        using var f = new WavesFixture(seed: 7);
        var boss = SceneObject.CreateTemplate("Boss");
        BossSpawner rule = null;
        var spawners = new List<SpawnPoint>();
        // The builder fills rule and spawners while the scene loads, so both can be read only
        // after LoadScene and the steps below.
        f.host.engine.scenes.Register(scene, 2, _ =>
        {
            new SceneObject("EventManager").AddComponent<EventManager>();
            var info = new SceneObject("LevelManager").AddComponent<WavesInfo>();
            // Only the number of timeouts matters here; one second each is a filler.
            info.wavesTimeouts = Enumerable.Repeat(1f, timeouts).ToList();
            for (int i = 0; i < spawnerWaves.Length; i++)
                spawners.Add(f.Spawner("S" + i, 0f, 1f, Enumerable.Repeat(3, spawnerWaves[i]).ToArray()));
            rule = new SceneObject("Bosses").AddComponent<BossSpawner>();
            rule.bosses = new List<SceneObject> { boss };
        });
        SceneManager.LoadScene(scene);
        f.host.Step(2);
        Assert.Equal(scene, SceneManager.GetActiveScene().name);

        int placed = 0;
        const int draws = 400;
        for (int i = 0; i < draws; i++)
        {
            var wave = rule.PlaceBoss();
            if (wave == null) continue;
            placed++;
            Assert.Same(boss, wave.enemies[0]);
            // Each wave starts with three foes. Two must remain behind the boss, which shows that
            // it replaces the first entry and is not put in front: an insertion would leave three.
            Assert.Equal(2, wave.enemies.Skip(1).Count(e => e != boss && e != null));
            // Puts the foe back so that the next draw meets the same waves.
            wave.enemies[0] = f.foe;
        }
        var waveIndexes = spawners.SelectMany(s => s.waves.Select((w, i) => (w, i))).ToList();
        // After the entries are put back no boss may be left, so PlaceBoss changed nothing but the
        // first entry of the wave it returned.
        Assert.All(waveIndexes, p => Assert.True(p.w.enemies.All(e => e != boss)));
        // With 400 draws the allowed band is 160 to 240 placements; where a boss cannot come, a
        // single one fails the test.
        if (!bossCanCome) Assert.Equal(0, placed);
        else Assert.InRange(placed, draws * 0.4, draws * 0.6);
    }

    [Fact]
    public void The_boss_lands_in_wave_four_or_later_also_over_a_random_entry()
    {
        using var f = new WavesFixture(seed: 3);
        var boss = SceneObject.CreateTemplate("Boss");
        var info = new SceneObject("LevelManager").AddComponent<WavesInfo>();
        info.wavesTimeouts = Enumerable.Repeat(1f, 7).ToList();
        var sp = f.Spawner("S", 0f, 1f, 2, 2, 2, 2, 2, 2, 2);
        // A null entry is one that the spawner fills with a random enemy, so this checks that the
        // boss may take such a place too.
        foreach (var w in sp.waves) w.enemies[0] = null;
        var rule = new SceneObject("Bosses").AddComponent<BossSpawner>();
        rule.bosses = new List<SceneObject> { boss };
        var hit = new HashSet<int>();
        for (int i = 0; i < 300; i++)
        {
            var wave = rule.PlaceBoss();
            if (wave == null) continue;
            int idx = sp.waves.IndexOf(wave);
            hit.Add(idx);
            Assert.Same(boss, wave.enemies[0]);
            wave.enemies[0] = null;
        }
        // Indexes count from zero, so the seven waves are 0 to 6. Equality demands both that
        // nothing before index 4 is hit and that each of 4, 5 and 6 is reached within the 300
        // draws.
        Assert.Equal(new[] { 4, 5, 6 }, hit.OrderBy(x => x));
    }

    [Fact]
    public void A_level_without_boss_templates_or_with_an_empty_late_wave_is_left_alone()
    {
        using var f = new WavesFixture();
        var info = new SceneObject("LevelManager").AddComponent<WavesInfo>();
        info.wavesTimeouts = Enumerable.Repeat(1f, 5).ToList();
        // With five waves, index 4 is the only one late enough for a boss, and it has no first
        // entry to replace.
        var sp = f.Spawner("S", 0f, 1f, 1, 1, 1, 1, 0);
        var rule = new SceneObject("Bosses").AddComponent<BossSpawner>();
        // No boss templates have been given yet. A boss comes only about half the time even where
        // it can, so one null would prove little; fifty in a row do.
        for (int i = 0; i < 50; i++) Assert.Null(rule.PlaceBoss());
        rule.bosses = new List<SceneObject> { SceneObject.CreateTemplate("Boss") };
        for (int i = 0; i < 50; i++) Assert.Null(rule.PlaceBoss());
        Assert.Empty(sp.waves[4].enemies);
    }

    /// <summary>An enemy with its damage on the root and, when asked, a second collider on a child (its shadow or shield).</summary>
    static SceneObject Enemy(string name, int damage, bool twoColliders, bool damageTaker = true)
    {
        var o = new SceneObject(name);
        // Three units left of the exit, which stands at the origin, so the enemy begins outside
        // the trigger.
        o.transform.position = new Vector3(-3f, 0f, 0f);
        // Kinematic, so the body stays where the test puts it and does not fall.
        o.AddComponent<Rigidbody2D>().isKinematic = true;
        o.AddComponent<CircleCollider2D>().radius = 0.3f;
        if (twoColliders)
        {
            var child = new SceneObject("Shield", o.transform);
            child.transform.localPosition = new Vector3(0.1f, 0f, 0f);
            child.AddComponent<CircleCollider2D>().radius = 0.3f;
        }
        if (damageTaker) o.AddComponent<DamageTaker>().damage = damage;
        return o;
    }

    /// <summary>
    /// With damage 5 and two colliders the lives go from 20 to 10. Counting each collider as an
    /// arrival would take them to 0.
    /// </summary>
    [Theory]
    [InlineData(false, 3)]
    [InlineData(true, 5)]
    public void The_exit_takes_each_enemy_once_and_its_lives_cost_once(bool twoColliders, int damage)
    {
        using var f = new WavesFixture();
        var exit = new SceneObject("Exit");
        exit.AddComponent<BoxCollider2D>().isTrigger = true;
        exit.AddComponent<CapturePoint>();
        var sp = f.Spawner("S", 0f, 1f, 1);
        var lives = 20;
        var captured = new List<SceneObject>();
        EventManager.StartListening(GameEvents.Captured, (o, t) =>
        {
            captured.Add(o);
            Assert.True(o != null); // still there for the handlers: it goes at the frame's end
            lives -= o.GetComponent<DamageTaker>().damage;
        });
        var a = Enemy("A", damage, twoColliders);
        var b = Enemy("B", damage, twoColliders);
        b.transform.position = new Vector3(-5f, 0f, 0f);
        // Listed by hand because no wave is started; this lets the test see the spawner drop them.
        sp.activeEnemies.AddRange(new[] { a, b });
        // One step with both enemies outside, so that the move below is an entry into the trigger.
        f.host.Step();
        a.transform.position = b.transform.position = Vector3.zero; // both walk in at once
        f.host.Step(3);
        // Sorted by name, since the order in which two simultaneous arrivals are taken is not part
        // of the rule. Equal lengths also show one capture for each enemy.
        Assert.Equal(new[] { a, b }.OrderBy(o => o.name), captured.OrderBy(o => o.name));
        Assert.Equal(20 - 2 * damage, lives);
        Assert.True(a == null && b == null);
        Assert.Empty(sp.activeEnemies); // their destruction took them off the spawner
        f.host.Step(3);
        Assert.Equal(0, f.Count("AllEnemiesAreDead")); // its wave never started, so the spawner is not done
    }

    [Fact]
    public void The_exit_takes_a_bare_object_whole()
    {
        using var f = new WavesFixture();
        var exit = new SceneObject("Exit");
        exit.AddComponent<BoxCollider2D>().isTrigger = true;
        exit.AddComponent<CapturePoint>();
        var captured = new List<SceneObject>();
        EventManager.StartListening(GameEvents.Captured, (o, t) => captured.Add(o));
        // No DamageTaker here, so the handler above reads no damage; the exit must still announce
        // and destroy the object.
        var stray = Enemy("Stray", 0, false, damageTaker: false);
        f.host.Step();
        stray.transform.position = Vector3.zero;
        f.host.Step(2);
        Assert.Equal(new[] { stray }, captured);
        Assert.True(stray == null);
    }
}
