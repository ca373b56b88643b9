using Brackenhold.Platform;
using Brackenhold.Tests.Battle;

namespace Brackenhold.Tests.WorldMap;

/// <summary>The whole road of one level through the real map: banner, difficulty, play, the level won, and back.</summary>
public class WorldMapWalkTests
{
    [Fact]
    public void Banner_one_is_played_on_easy_won_and_the_map_returns_with_banner_two_open()
    {
        using var f = new LevelFixture(frameDelta: 0.05f);
        Assert.Equal(1, f.data.progress.tutorialStep);
        SceneManager.LoadScene("WorldMap");
        f.host.Step(3);
        var unlocks = EngineObject.FindObjectOfType<BannerUnlocks>();
        Assert.True(unlocks.banners[0].activeSelf);
        Assert.False(unlocks.banners[1].activeSelf);
        Assert.True(unlocks.locks[1].activeSelf);

        // A player taps the banner where it is drawn, then Easy and Play in the selector.
        var banner = unlocks.banners[0].GetComponent<BannerHandler>();
        MapKit.Tap(f, banner);
        var selector = banner.levelSelector;
        Assert.True(selector.activeSelf);
        var modes = selector.transform.Find("Modes");
        MapKit.Tap(f, modes.GetChild(0).GetComponent<Platform.UI.Button>());
        Assert.Equal("easy", f.data.progress.selectedDifficulty);
        var loader = EngineObject.FindObjectOfType<LevelLoader>();
        MapKit.Tap(f, selector.transform.GetChild(2).GetChild(0).Find("Play").GetComponent<Platform.UI.Button>());

        Assert.True(loader.loadingScreen.activeSelf, "the doors did not close");
        Assert.Equal(2, f.data.progress.tutorialStep);
        // The map's loader is the one that adds the level's HUD on the way in.
        Assert.False(loader.exitFromScene);
        Assert.True(f.host.StepUntil(() => loader.isLoadDone, 200), "the load never became ready");
        Assert.True(f.host.StepUntil(() => SceneManager.GetActiveScene().name == "Level1_" && f.SceneCount("LevelUI") == 1 && f.Level != null, 400), "level 1 did not start");
        Assert.Equal("easy", new DifficultyOnDisk(f).Read());
        Assert.Equal("easy", f.data.progress.selectedDifficulty);

        // The first level's lessons have tests of their own; this player knows the game.
        f.SkipTutorials();
        var outcome = TowerScriptedPlayer.Play(f);
        Assert.True(outcome.won, "not won: " + outcome);
        var record = Assert.Single(f.data.progress.completedLevels);
        Assert.Equal("Level1_", record.name);
        f.Ui.loadWordMap();
        Assert.True(f.host.StepUntil(() => SceneManager.GetActiveScene().name == "WorldMap" && EngineObject.FindObjectOfType<BannerUnlocks>() != null, 400), "the map did not come back");
        f.host.Step(3);

        unlocks = EngineObject.FindObjectOfType<BannerUnlocks>();
        Assert.True(unlocks.banners[1].activeSelf, "banner 2 is not open");
        Assert.False(unlocks.locks[1].activeSelf);
        Assert.False(unlocks.banners[2].activeSelf);
        var hud = EngineObject.FindObjectOfType<LoadBanners>();
        Assert.Equal(record.easy + "/25", hud.collectedTxt[0].text);
        Assert.Equal(record.easy + "/375", hud.finishedLvlsCounter.text);
        Assert.Equal(f.data.progress.currentStars.ToString(System.Globalization.CultureInfo.InvariantCulture), hud.starsCounter.text);
        Assert.True(hud.levelSunRays[0].activeSelf);
        Assert.True(PersistentManager.instance.isLevelReturn);
    }

    /// <summary>The saved progress file's chosen difficulty, read back as the next start would.</summary>
    sealed class DifficultyOnDisk
    {
        readonly LevelFixture f;
        public DifficultyOnDisk(LevelFixture f) { this.f = f; }
        public string Read()
        {
            Assert.Equal(ProgressLoadOutcome.Loaded, new ProgressFiles(f.dataDir, _ => { }).LoadGameProgress(out var saved));
            return saved.selectedDifficulty;
        }
    }
}
