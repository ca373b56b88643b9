/*
 * Plays each of the five levels to a win on "easy" and then checks the result in three places: the
 * reward on the UI, the progress saved to disk and the last telemetry line. LevelFixture loads the
 * level, TowerScriptedPlayer plays it, and all later checks rest on that win.
 */
using System.Text.Json;
using Xunit;

namespace Brackenhold.Tests.Battle;

/// <summary>Each authored level, played on "easy" by the scripted player, must be won, rated, paid and reported.</summary>
public class TowerLevelWinTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void A_player_who_builds_towers_wins_the_level_on_easy(int level)
    {
        string scene = "Level" + level + "_";
        using var f = new LevelFixture(p => p.selectedDifficulty = "easy", frameDelta: 0.05f);
        f.data.gameObject.AddComponent<TelemetryManager>();
        // Read before the level is played, because the win adds its reward to this same count.
        int coinsBefore = f.data.progress.currentStars;
        f.Load(scene);
        Assert.True(TowerScriptedPlayer.Places().Count > 0, "the level has no building places");
        var outcome = TowerScriptedPlayer.Play(f);
        Assert.True(outcome.won, "not won: " + outcome);

        f.host.Step(2);
        int reward = f.Ui.rewardStars;
        Assert.True(reward > 0);
        // Loaded afresh from the data folder, so the checks below see what was written to disk and
        // not the progress in memory.
        Assert.Equal(ProgressLoadOutcome.Loaded, new ProgressFiles(f.dataDir, _ => { }).LoadGameProgress(out var saved));
        var record = Assert.Single(saved.completedLevels);
        Assert.Equal(scene, record.name);
        Assert.InRange(record.easy, 1, 3);
        Assert.Equal(coinsBefore + reward, saved.currentStars);

        var line = File.ReadAllLines(Path.Combine(f.dataDir, TelemetryJsonLog.FileName)).Select(l => JsonDocument.Parse(l).RootElement).Last();
        Assert.Equal("level_completed", line.GetProperty("name").GetString());
        var parameters = line.GetProperty("parameters").EnumerateArray().ToDictionary(p => p.GetProperty("name").GetString(), p => p.GetProperty("value"));
        Assert.Equal(scene + "easy", parameters["level_name"].GetString());
        Assert.Equal(reward, parameters["collected_gold"].GetInt32());
        // One count per tower kind after the fixed parameters: together they are the towers standing.
        int standing = outcome.towers.Count(t => !t.StartsWith("L0", StringComparison.Ordinal));
        // Tower counts are picked out by the shape of their key, a capital L and a digit as in
        // "L1Archer"; "level_name" starts with a small l and stays out.
        int counted = parameters.Where(p => p.Key.Length > 2 && p.Key[0] == 'L' && char.IsDigit(p.Key[1])).Sum(p => p.Value.GetInt32());
        Assert.Equal(standing, counted);
    }
}
