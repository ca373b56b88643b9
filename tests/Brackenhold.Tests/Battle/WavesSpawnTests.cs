/*
 * Tests how a SpawnPoint sends its waves, when it counts as finished and when it reports that its
 * enemies are dead. A test builds spawners through WavesFixture, steps the host once, raises
 * WaveStart with the wave's index as text and then lets game time pass. Deaths are played by
 * raising UnitDie, directly or through KillAll, which takes the enemies off activeEnemies. The
 * report AllEnemiesAreDead needs the last wave sent, no other wave still sending and no enemy
 * left.
 */
using Brackenhold.Platform;

namespace Brackenhold.Tests.Battle;

public class WavesSpawnTests
{
    /// <summary>
    /// With delay 1, spacing 1.5 and three enemies, they come out at 1, 2.5 and 4 seconds, and the
    /// wave ends at 1 + 3 × 1.5 = 5.5. The waiting times lie just before and after these moments.
    /// </summary>
    [Theory]
    // wave text, delay before the wave, delay between enemies, enemies, seconds waited, enemies out by then
    [InlineData("0", 1f, 1.5f, 3, 0.9f, 0)]
    [InlineData("0", 1f, 1.5f, 3, 1.1f, 1)]
    [InlineData("0", 1f, 1.5f, 3, 2.4f, 1)]
    [InlineData("0", 1f, 1.5f, 3, 2.6f, 2)]
    [InlineData("0", 1f, 1.5f, 3, 4.1f, 3)]
    [InlineData("0", 1f, 1.5f, 3, 5.6f, 3)]
    [InlineData("0", 0f, 0.5f, 4, 0.1f, 1)]
    [InlineData("junk", 0f, 0.5f, 4, 0.1f, 1)]   // a text that is no number starts wave 0
    [InlineData("1", 0f, 0.5f, 4, 5f, 0)]        // a wave this spawner lacks sends nothing
    [InlineData("-1", 0f, 0.5f, 4, 5f, 0)]
    public void A_wave_sends_its_enemies_after_its_delay_one_by_one(string text, float delay, float spawnDelay, int enemies, float seconds, int sent)
    {
        using var f = new WavesFixture();
        var sp = f.Spawner("A", delay, spawnDelay, enemies);
        f.host.Step();
        EventManager.TriggerEvent(GameEvents.WaveStart, null, text);
        f.host.StepSeconds(seconds);
        Assert.Equal(sent, sp.activeEnemies.Count);
        Assert.All(sp.activeEnemies, e => Assert.StartsWith("Foe", e.name));
        // The wave counts as sent once the pause after its last enemy is over.
        Assert.Equal(sent > 0 && seconds > delay + spawnDelay * enemies, sp.finished);
    }

    [Fact]
    public void Stopping_a_wave_drops_the_rest_clears_the_flag_and_keeps_the_enemies_sent()
    {
        using var f = new WavesFixture();
        var sp = f.Spawner("A", 0f, 1f, 2, 4);
        f.host.Step();
        EventManager.TriggerEvent(GameEvents.WaveStart, null, "1");
        // Half of the one-second spacing: the first of wave 1's four enemies is out and three are
        // still to come.
        f.host.StepSeconds(0.5f);
        sp.isWaveSpawnStopped = true;
        // Long enough for the other three, so a single enemy afterwards shows that the stop held.
        f.host.StepSeconds(5f);
        Assert.Single(sp.activeEnemies);
        Assert.False(sp.isWaveSpawnStopped);
        Assert.True(sp.finished); // the cut wave was the last one

        // The flag is spent: the next wave sends all of its enemies.
        EventManager.TriggerEvent(GameEvents.WaveStart, null, "0");
        f.host.StepSeconds(3f);
        // One enemy kept from the cut wave plus the two of wave 0.
        Assert.Equal(3, sp.activeEnemies.Count);
    }

    [Fact]
    public void Spawners_of_three_and_five_waves_each_report_once_when_their_last_enemies_are_gone()
    {
        using var f = new WavesFixture();
        var shortOne = f.Spawner("Short", 0f, 0.5f, 1, 1, 1);
        var longOne = f.Spawner("Long", 0f, 0.5f, 1, 1, 1, 1, 1);
        f.host.Step();
        var reports = new List<int>();
        for (int w = 0; w < 5; w++)
        {
            EventManager.TriggerEvent(GameEvents.WaveStart, null, w.ToString());
            // One second outlasts the half-second pause after the single enemy, so the wave is
            // over before its enemy is killed.
            f.host.StepSeconds(1f);
            WavesFixture.KillAll(shortOne);
            WavesFixture.KillAll(longOne);
            f.host.Step(2);
            reports.Add(f.Count("AllEnemiesAreDead"));
        }
        // Running totals after each round. The short spawner reports after its third wave and
        // stays silent for indexes 3 and 4, which it lacks; the long one adds the second report
        // after its fifth.
        Assert.Equal(new[] { 0, 0, 1, 1, 2 }, reports);
        Assert.False(shortOne.gameObject.activeSelf);
        Assert.False(longOne.gameObject.activeSelf);
        f.host.StepSeconds(1f);
        // A spawner that has reported switches itself off, and the total must not grow afterwards.
        Assert.Equal(2, f.Count("AllEnemiesAreDead"));
    }

    [Fact]
    public void A_spawner_whose_earlier_wave_still_sends_does_not_report_when_its_last_wave_is_out()
    {
        using var f = new WavesFixture();
        var sp = f.Spawner("A", 0f, 1f, 3, 1);
        f.host.Step();
        EventManager.TriggerEvent(GameEvents.WaveStart, null, "0");
        EventManager.TriggerEvent(GameEvents.WaveStart, null, "1"); // called early, overlapping wave 0
        // Wave 1 sends its one enemy at once and ends after 1 second. Wave 0 has sent two by now,
        // and its third is due at 2 seconds.
        f.host.StepSeconds(1.5f);
        Assert.True(sp.finished);
        Assert.Equal(1, sp.sendingWaves);
        WavesFixture.KillAll(sp);
        f.host.Step(3);
        Assert.Equal(0, f.Count("AllEnemiesAreDead"));
        Assert.True(sp.gameObject.activeSelf);

        f.host.StepSeconds(2f); // wave 0 sends its third enemy and ends
        WavesFixture.KillAll(sp);
        f.host.Step(3);
        Assert.Equal(1, f.Count("AllEnemiesAreDead"));
    }

    [Fact]
    public void An_enemy_that_leaks_leaves_the_list_through_its_death_event()
    {
        using var f = new WavesFixture();
        var sp = f.Spawner("A", 0f, 0.2f, 2);
        f.host.Step();
        EventManager.TriggerEvent(GameEvents.WaveStart, null, "0");
        f.host.StepSeconds(0.5f);
        var first = sp.activeEnemies[0];
        // The enemy is not destroyed here, so it is the event alone that takes it off the list.
        EventManager.TriggerEvent(GameEvents.UnitDie, first, null);
        Assert.DoesNotContain(first, sp.activeEnemies);
        Assert.Single(sp.activeEnemies);
    }

    [Fact]
    public void An_empty_entry_takes_a_random_allowed_enemy_or_logs_and_sends_nothing()
    {
        using var f = new WavesFixture();
        var withList = f.Spawner("A", 0f, 0.1f, 0);
        withList.waves[0].enemies = new List<SceneObject> { null, null };
        var allowed = SceneObject.CreateTemplate("Allowed");
        withList.randomEnemiesList = new List<SceneObject> { allowed };
        var without = f.Spawner("B", 0f, 0.1f, 0);
        // This spawner has no random list: the null entry is logged and skipped, and the foe after
        // it must still be sent.
        without.waves[0].enemies = new List<SceneObject> { null, f.foe };
        f.host.Step();
        EventManager.TriggerEvent(GameEvents.WaveStart, null, "0");
        f.host.StepSeconds(1f);
        Assert.Equal(2, withList.activeEnemies.Count);
        Assert.All(withList.activeEnemies, e => Assert.StartsWith("Allowed", e.name));
        Assert.Single(without.activeEnemies);
        Assert.StartsWith("Foe", without.activeEnemies[0].name);
        Assert.True(f.host.engine.log.Contains(SpawnPoint.NoEnemyMessage));
        Assert.True(without.finished);
    }

    [Fact]
    public void Each_enemy_walks_the_spawners_path_at_a_spread_speed()
    {
        using var f = new WavesFixture();
        var walker = SceneObject.CreateTemplate("Walker");
        walker.AddComponent<NavAgent>().speed = 2f;
        // Walking is switched off so that the enemies stand where they were spawned when their
        // positions are compared.
        walker.GetComponent<NavAgent>().move = false;
        var sp = f.Spawner("A", 0f, 0.05f, 0);
        sp.waves[0].enemies = Enumerable.Repeat(walker, 40).ToList();
        sp.transform.position = new Vector3(3f, -2f, 0f);
        f.host.Step();
        EventManager.TriggerEvent(GameEvents.WaveStart, null, "0");
        f.host.StepSeconds(3f);
        Assert.Equal(40, sp.activeEnemies.Count);
        var speeds = sp.activeEnemies.Select(e => e.GetComponent<NavAgent>().speed).ToList();
        // The speed of 2 may vary by a fifth either way: 1.6 to 2.4. The count of distinct values
        // shows that the spread is drawn per enemy and not once for the wave.
        Assert.All(speeds, s => Assert.InRange(s, 1.6f, 2.4f));
        Assert.True(speeds.Distinct().Count() > 10);
        Assert.All(sp.activeEnemies, e => Assert.Equal(new Vector3(3f, -2f, 0f), e.transform.position));
        Assert.All(sp.activeEnemies, e => Assert.Null(e.transform.parent));
        // The test never sets the path; the spawner finds it from the Pathway object it stands
        // under.
        Assert.NotNull(sp.path);
    }
}
