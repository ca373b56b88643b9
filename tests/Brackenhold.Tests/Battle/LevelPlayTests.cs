using System.Text.Json;
using Brackenhold.Platform;
using Brackenhold.Scenes;

namespace Brackenhold.Tests.Battle;

/// <summary>
/// Whole levels played through: each authored level is won on "easy" by the scripted player (rated,
/// paid and reported) and lost by a player who builds nothing. These are the suite's longest runs, so
/// each level and each way of playing it is a class of its own and they run side by side.
/// </summary>
static class LevelPlay
{
    /// <summary>The window's frame step: a level is proven as a player plays it.</summary>
    public const float Step = 1f / 60f;

    public static void A_player_who_builds_towers_wins_the_level_on_easy(int level)
    {
        string scene = "Level" + level + "_";
        using var f = new LevelFixture(p => p.selectedDifficulty = "easy", frameDelta: Step);
        f.data.gameObject.AddComponent<TelemetryManager>();
        int coinsBefore = f.data.progress.currentStars;
        f.Load(scene);
        Assert.True(TowerScriptedPlayer.Places().Count > 0, "the level has no building places");
        var outcome = TowerScriptedPlayer.Play(f);
        Assert.True(outcome.won, "not won: " + outcome);

        f.host.Step(2);
        int reward = f.Ui.rewardStars;
        Assert.True(reward > 0);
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
        int counted = parameters.Where(p => p.Key.Length > 2 && p.Key[0] == 'L' && char.IsDigit(p.Key[1])).Sum(p => p.Value.GetInt32());
        Assert.Equal(standing, counted);
    }

    public static void Every_wave_on_easy_with_no_towers_walks_to_the_exit_and_loses_the_level(int number)
    {
        using var f = new LevelFixture(p => p.selectedDifficulty = "easy", frameDelta: Step);
        f.Load(LevelNames.SceneName(number));
        // The hero alone holds the first level, so the level is proven lost without it.
        f.RemoveHero();
        Assert.DoesNotContain(f.host.engine.log.Entries, e => e.level == LogLevel.Error);
        int captured = 0;
        EventManager.StartListening(GameEvents.Captured, (o, t) => captured++);
        var info = f.Level.GetComponent<WavesInfo>();
        int lives = f.Ui.GetDefeatAttempts();
        Assert.True(lives > 0);

        // The first wave only starts by a tap on a wave call icon.
        Assert.True(f.host.StepUntil(() => info.releaseTimer, 3000));
        EngineObject.FindObjectOfType<SpawnLoader>().sendWave();
        // A new game has the coins to continue, so the lost level offers the continue menu.
        Assert.True(f.host.StepUntil(() => f.Ui.defeatMenu.activeSelf || f.Ui.continueMenu.activeSelf, (int)(480f / Step)), $"lives left {f.Ui.GetDefeatAttempts()}, wave {info.currentWave}");

        Assert.Equal(0, f.Ui.GetDefeatAttempts());
        Assert.True(captured > 0);
        Assert.False(f.Ui.victoryMenu.activeSelf);
        Assert.DoesNotContain(f.host.engine.log.Entries, e => e.level == LogLevel.Error);
    }
}

public sealed class Level1WinTests { [Fact] public void A_player_who_builds_towers_wins_the_level_on_easy() => LevelPlay.A_player_who_builds_towers_wins_the_level_on_easy(1); }
public sealed class Level2WinTests { [Fact] public void A_player_who_builds_towers_wins_the_level_on_easy() => LevelPlay.A_player_who_builds_towers_wins_the_level_on_easy(2); }
public sealed class Level3WinTests { [Fact] public void A_player_who_builds_towers_wins_the_level_on_easy() => LevelPlay.A_player_who_builds_towers_wins_the_level_on_easy(3); }
public sealed class Level4WinTests { [Fact] public void A_player_who_builds_towers_wins_the_level_on_easy() => LevelPlay.A_player_who_builds_towers_wins_the_level_on_easy(4); }
public sealed class Level5WinTests { [Fact] public void A_player_who_builds_towers_wins_the_level_on_easy() => LevelPlay.A_player_who_builds_towers_wins_the_level_on_easy(5); }

public sealed class Level1LoseTests { [Fact] public void Every_wave_on_easy_with_no_towers_walks_to_the_exit_and_loses_the_level() => LevelPlay.Every_wave_on_easy_with_no_towers_walks_to_the_exit_and_loses_the_level(1); }
public sealed class Level2LoseTests { [Fact] public void Every_wave_on_easy_with_no_towers_walks_to_the_exit_and_loses_the_level() => LevelPlay.Every_wave_on_easy_with_no_towers_walks_to_the_exit_and_loses_the_level(2); }
public sealed class Level3LoseTests { [Fact] public void Every_wave_on_easy_with_no_towers_walks_to_the_exit_and_loses_the_level() => LevelPlay.Every_wave_on_easy_with_no_towers_walks_to_the_exit_and_loses_the_level(3); }
public sealed class Level4LoseTests { [Fact] public void Every_wave_on_easy_with_no_towers_walks_to_the_exit_and_loses_the_level() => LevelPlay.Every_wave_on_easy_with_no_towers_walks_to_the_exit_and_loses_the_level(4); }
public sealed class Level5LoseTests { [Fact] public void Every_wave_on_easy_with_no_towers_walks_to_the_exit_and_loses_the_level() => LevelPlay.Every_wave_on_easy_with_no_towers_walks_to_the_exit_and_loses_the_level(5); }
