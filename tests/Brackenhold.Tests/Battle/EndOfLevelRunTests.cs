/*
 * Plays the five authored levels from defeat through a paid continue to victory, and compares the
 * result in memory, in the save file and in the analytics log. Places and PutTower prepare the
 * towers, Lose and Win from EndOfLevelKit end the level, and AnalyticsLines reads the log back.
 * Towers must stand before the defeat, because the continue rebuilds what it found there. The
 * continue reloads the level, so objects fetched before it have to be looked up again.
 */
using System.Text.Json;
using Brackenhold.Platform;
using Brackenhold.Scenes;
using static Brackenhold.Tests.Battle.EndOfLevelKit;

namespace Brackenhold.Tests.Battle;

/// <summary>
/// Each authored level lost, continued and won headless: towers stand on two places when the level is
/// lost, the continue brings back the gold, full lives, the lost wave and the towers, and the win after
/// it is recorded, paid and reported to the analytics file.
/// </summary>
public class EndOfLevelRunTests
{
    public static TheoryData<int> AuthoredLevels => new() { 1, 2, 3, 4, 5 };

    /// <summary>Real building places under the level file's names, where the level still shows plain markers.</summary>
    static List<SceneObject> Places()
    {
        var holder = SceneObject.Find("BuildingPlaces");
        var places = new List<SceneObject>();
        // Copied to a list because the loop destroys children of this holder and adds new ones to
        // it.
        foreach (var t in holder.transform.Children().ToList())
        {
            if (!t.name.StartsWith("L0", StringComparison.Ordinal)) continue;
            if (t.gameObject.GetComponent<BuildingPlace>() != null) { places.Add(t.gameObject); continue; }
            string name = t.name;
            var at = t.position;
            // Renamed before the new place takes over the name, so that no two children share it
            // while the marker waits to be destroyed. The names matter: the towers are remembered
            // by place name.
            t.gameObject.name = name + " (marker)";
            EngineObject.Destroy(t.gameObject);
            places.Add(TowerTemplates.BuildingPlace(name, at, holder.transform));
        }
        return places;
    }

    static void PutTower(SceneObject place, string tower)
    {
        foreach (var child in place.transform.Children().ToList()) EngineObject.Destroy(child.gameObject);
        EngineObject.Instantiate(TowerTemplates.Get(tower), place.transform);
    }

    static List<JsonElement> AnalyticsLines(LevelFixture f)
    {
        var path = Path.Combine(f.dataDir, TelemetryJsonLog.FileName);
        if (!File.Exists(path)) return new List<JsonElement>();
        // One JSON document per line. Clone makes each element independent of the document it was
        // parsed from, so it can outlive it.
        return File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList();
    }

    [Theory]
    [MemberData(nameof(AuthoredLevels))]
    public void A_lost_level_is_continued_with_its_towers_and_then_won(int number)
    {
        string scene = LevelNames.SceneName(number);
        using var f = new LevelFixture(p =>
        {
            // Easy is needed for the reward expected below, which depends on the lives left. The
            // 1000 coins cover the price of the continue on each of the five levels.
            p.selectedDifficulty = "easy";
            p.currentStars = 1000;
            p.completedLevels.Clear();
        }, frameDelta: 0.05f);
        f.data.gameObject.AddComponent<TelemetryManager>();
        TowerTemplates.Build();
        f.Load(scene);
        var places = Places();
        Assert.True(places.Count >= 2);
        PutTower(places[0], "L1Archer");
        PutTower(places[1], "L2Cannon");
        f.host.Step();

        // Two waves called, then the gate falls.
        var info = f.Level.GetComponent<WavesInfo>();
        // Each wave waits for its call icon, is sent by hand, and counts as started only when
        // currentWave has caught up. The level is therefore lost in wave 2.
        for (int wave = 1; wave <= 2; wave++)
        {
            Assert.True(f.host.StepUntil(() => info.releaseTimer, 4000), "the wave call icon never appeared");
            EngineObject.FindObjectOfType<SpawnLoader>().sendWave();
            Assert.True(f.host.StepUntil(() => info.currentWave >= wave, 400));
        }
        f.Ui.SetGold(180);
        Lose(f);
        // The towers may still earn a kill reward on the way to the defeat: the menu shows the gold of that moment.
        string goldAtDefeat = f.Ui.goldAmount.text;
        Assert.True(f.Ui.continueMenu.activeSelf);
        Assert.Equal("+ " + goldAtDefeat, TextAt(f.Ui.continueMenu, 1, 1, 3, 0));
        int price = BalanceTable.ContinueCost(number);

        f.Ui.ContinueLevel();
        f.host.Step(3);
        // The continue has loaded the scene afresh, so the earlier places are gone and the plain
        // markers need replacing again.
        places = Places();
        Assert.Equal(1000 - price, f.data.progress.currentStars);
        Assert.Equal(goldAtDefeat, f.Ui.goldAmount.text);
        Assert.Equal(f.Level.defeatAttempts, f.Ui.GetDefeatAttempts());
        Assert.Equal(1, f.data.levelInformations.currentWave); // the lost second wave is played again
        Assert.Equal("1", f.Ui.goldAmount.transform.parent.parent.GetChild(0).GetChild(1).gameObject.GetComponent<Platform.UI.Text>().text);

        // The first released wave call icon puts the towers back.
        Assert.True(f.host.StepUntil(() => !f.data.isLevelContinue, 4000), "the towers were never rebuilt");
        f.host.Step(2);
        Assert.Contains(places[0].transform.Children(), c => c.name.StartsWith("L1Archer", StringComparison.Ordinal));
        Assert.Contains(places[1].transform.Children(), c => c.name.StartsWith("L2Cannon", StringComparison.Ordinal));
        Assert.DoesNotContain(places[0].transform.Children(), c => c.name.StartsWith("L0Place", StringComparison.Ordinal));
        Assert.Empty(f.data.levelInformations.activeTowersName);

        Win(f, f.Level.defeatAttempts, f.Level.defeatAttempts);
        // All lives are left, so the full reward is paid. On level 3 that is 63 coins; with a
        // continue at 130 the player ends with 1000 - 130 + 63 = 933.
        int reward = number + 60;
        Assert.Equal(reward, f.Ui.rewardStars);
        Assert.Equal(1000 - price + reward, f.data.progress.currentStars);

        // A separate reader opens the same folder, so this checks what was written to disk and not
        // the data in memory.
        Assert.Equal(ProgressLoadOutcome.Loaded, new ProgressFiles(f.dataDir, _ => { }).LoadGameProgress(out var saved));
        var record = Assert.Single(saved.completedLevels);
        Assert.Equal((scene, 3, 0, 0), (record.name, record.easy, record.medium, record.hard));
        Assert.Equal(1000 - price + reward, saved.currentStars);
        Assert.Equal(scene + "easy", saved.lastCompletedLevel);

        f.host.Step(2);
        var lines = AnalyticsLines(f);
        // Exactly two events in this order: the defeat stays on record although the level was
        // continued and won.
        Assert.Equal(new[] { "level_failed", "level_completed" }, lines.Select(l => l.GetProperty("name").GetString()));
        var won = lines[1].GetProperty("parameters").EnumerateArray().ToDictionary(p => p.GetProperty("name").GetString(), p => p.GetProperty("value"));
        Assert.Equal(scene + "easy", won["level_name"].GetString());
        Assert.Equal(reward, won["collected_gold"].GetInt32());
        // The towers were rebuilt by the continue, not placed by the player, and must still be
        // counted once each.
        Assert.Equal(1, won["L1Archer"].GetInt32());
        Assert.Equal(1, won["L2Cannon"].GetInt32());
        var lost = lines[0].GetProperty("parameters").EnumerateArray().ToDictionary(p => p.GetProperty("name").GetString(), p => p.GetProperty("value"));
        Assert.Equal(2, lost["current_wave"].GetInt32());
        Assert.Equal(0, lost["remaining_life"].GetInt32());
    }
}
