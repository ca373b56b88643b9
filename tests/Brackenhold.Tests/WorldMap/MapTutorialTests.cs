using Brackenhold.Platform;
using Brackenhold.Platform.UI;
using Brackenhold.Scenes;
using Brackenhold.Tests.Battle;
using Brackenhold.Tests.Progression;

namespace Brackenhold.Tests.WorldMap;

/// <summary>
/// The map tutorial as a new player meets it: the finger on each thing to tap in turn, the rest of the
/// map locked until the step is done, and every step saved as it is reached.
/// </summary>
public class MapTutorialTests
{
    static readonly DateTime Noon = new(2024, 5, 10, 12, 0, 0);

    /// <summary>A run with the server's clock, whose map scene hands over the view it builds each time it loads.</summary>
    sealed class Run : IDisposable
    {
        public readonly LevelFixture f;
        public readonly FakeServerClock clock = new(Noon);
        public WorldMapView view;

        public Run(Action<GameProgressData> progress = null, float frame = 1f / 60f)
        {
            f = new LevelFixture(p => { progress?.Invoke(p); }, frameDelta: frame);
            clock.Install();
            new SceneObject("TimeManager").AddComponent<TimeManager>();
            f.host.engine.scenes.Register("WorldMap", GameSetup.WorldMapIndex, _ => view = WorldMapBuilder.Make());
            f.host.Step();
        }

        public Run Open()
        {
            SceneManager.LoadScene("WorldMap");
            f.host.Step(3);
            return this;
        }

        public GameProgressData progress => f.data.progress;
        public WorldMapTutorial tutorial => view.tutorial;
        public SceneObject finger => tutorial.transform.GetChild(0).gameObject;

        public int SavedStep()
        {
            Assert.Equal(ProgressLoadOutcome.Loaded, new ProgressFiles(f.dataDir, _ => { }).LoadGameProgress(out var saved));
            return saved.tutorialStep;
        }

        public void Tap(Component c)
        {
            MapKit.Tap(f, c);
            f.host.Step(2);
        }

        public void AssertFingerOn(SceneObject spot)
        {
            Assert.True(finger.activeInHierarchy, "the finger is hidden");
            // The calendar's reminder swells its button a little: a few pixels are the same place.
            Assert.True(Vector2.Distance(MapKit.ScreenPoint(tutorial), MapKit.ScreenPoint(spot.transform)) < 8f,
                $"the finger is at {MapKit.ScreenPoint(tutorial)}, not at {MapKit.ScreenPoint(spot.transform)}");
        }

        /// <summary>The map buttons the tutorial holds, but the one named.</summary>
        public IEnumerable<Button> Locked(string except = null) =>
            tutorial.worldMapButtons.Where(o => o.name != except).Select(o => o.GetComponent<Button>());

        public void Dispose() => f.Dispose();
    }

    [Fact]
    public void A_new_player_is_guided_to_level_one_then_to_the_calendar_and_the_chest_each_step_saved()
    {
        using var r = new Run(frame: 0.05f).Open();
        Assert.Equal(1, r.progress.tutorialStep);
        var t = r.tutorial;
        var v = r.view;

        // Step 1: the finger on the levels button; the rest of the map waits and the camera stands still.
        r.AssertFingerOn(t.greenLevelTutPos);
        Assert.True(v.border.disableMovement);
        Assert.All(r.Locked(), b => Assert.False(b.interactable, b.name + " is open"));
        Assert.Contains(t.worldMapButtons, o => o.name == WorldMapTutorial.RewardChestName);
        Assert.Contains(t.worldMapButtons, o => o.name == WorldMapTutorial.DailyRewardName);
        Assert.False(v.calendarButton.GetComponent<Animator>().enabled);
        Assert.False(v.timedRewards.chest.animator.enabled);
        r.Tap(v.upgradesButton);
        Assert.False(v.upgrades.root.activeSelf);
        r.f.host.PressKey(KeyCode.Escape);
        r.f.host.Step();
        Assert.False(Application.isQuitting);

        r.Tap(v.levelsButton);
        Assert.True(v.pages.root.activeSelf);
        r.AssertFingerOn(t.level1);
        r.Tap(t.level1Btn);
        Assert.True(v.selector.root.activeSelf);
        Assert.True(t.playTutorialGO.activeInHierarchy);
        Assert.False(r.finger.activeSelf);
        Assert.False(v.selector.close.interactable);
        // The difficulty is not the player's to choose yet.
        r.Tap(v.selector.hard);
        Assert.Equal("easy", r.progress.selectedDifficulty);

        r.Tap(v.selector.play);
        Assert.Equal(2, r.progress.tutorialStep);
        Assert.Equal(2, r.SavedStep());
        Assert.True(r.f.host.StepUntil(() => SceneManager.GetActiveScene().name == "Level1_" && r.f.Level != null, 600), "level 1 did not start");
        r.f.host.Step(2);
        Assert.NotNull(Tutorials.First);
        Assert.NotNull(Tutorials.Backpack);

        // The level's own lessons have their tests; this player wins it and comes back.
        r.f.SkipTutorials();
        Assert.True(TowerScriptedPlayer.Play(r.f).won);
        r.f.Ui.loadWordMap();
        Assert.True(r.f.host.StepUntil(() => SceneManager.GetActiveScene().name == "WorldMap" && r.view?.tutorial != null && r.view.tutorial.gameObject.activeInHierarchy, 600), "the map did not come back");
        Assert.True(r.f.host.StepUntil(() => r.view.calendarButton.interactable, 200), "the calendar never opened online");
        r.f.host.StepSeconds(WorldMapTutorial.LevelButtonsDelay + 0.1f);
        t = r.tutorial;
        v = r.view;

        // Step 2: the finger on the calendar; the levels stay shut.
        r.AssertFingerOn(t.dailyTutSpawn);
        Assert.True(t.playTutorialGO == null, "the play pointer stayed");
        Assert.All(r.Locked(WorldMapTutorial.DailyRewardName), b => Assert.False(b.interactable, b.name + " is open"));
        Assert.False(v.levelsButton.interactable);
        Assert.All(new[] { t.level1Btn, t.level2Btn, t.previous, t.next }, b => Assert.False(b.interactable));
        Assert.False(t.level2_tutorial.activeSelf);
        r.Tap(v.calendarButton);
        Assert.False(r.finger.activeSelf);
        var days = v.timedRewards.calendar.days;
        Assert.True(t.dailyGetTutorial.activeInHierarchy);
        Assert.False(t.dailyCloseBtn.interactable);
        Assert.All(days.Skip(1), d => Assert.False(d.get.interactable));
        r.Tap(days[0].get);
        Assert.Equal(3, r.progress.tutorialStep);
        Assert.Equal(3, r.SavedStep());
        Assert.True(t.dailyCloseTutorial.activeInHierarchy);
        Assert.False(t.dailyGetTutorial.activeInHierarchy);

        // Step 3: the chest is the one button open.
        r.Tap(t.dailyCloseBtn);
        Assert.False(v.timedRewards.calendar.root.activeSelf);
        r.AssertFingerOn(t.chestTutSpawn);
        Assert.All(r.Locked(WorldMapTutorial.RewardChestName), b => Assert.False(b.interactable, b.name + " is open"));
        Assert.True(v.timedRewards.chest.button.interactable);
        Assert.True(v.timedRewards.chest.animator.enabled);
        r.Tap(v.timedRewards.chest.button);
        Assert.Equal(4, r.progress.tutorialStep);
        Assert.Equal(4, r.SavedStep());
        Assert.True(v.timedRewards.chest.popup.activeSelf);

        // Done: the map is the player's again, the levels a moment later, and the tutorial leaves.
        Assert.False(v.border.disableMovement);
        Assert.All(r.Locked(), b => Assert.True(b.interactable, b.name + " is still shut"));
        Assert.True(v.levelsButton.interactable);
        r.f.host.StepSeconds(WorldMapTutorial.LevelButtonsDelay + 0.05f);
        Assert.All(new[] { t.level1Btn, t.level2Btn }, b => Assert.True(b.interactable));
        Assert.True(t.level2_tutorial.activeSelf);
        r.f.host.StepSeconds(WorldMapTutorial.RemoveDelay);
        Assert.True(t == null, "the tutorial did not leave");
    }

    [Fact]
    public void Offline_on_returning_from_level_one_the_tutorial_closes_and_step_4_is_saved()
    {
        using var r = new Run(p => p.tutorialStep = 2);
        r.clock.offline = true;
        r.Open();
        r.f.host.Step(3);
        Assert.Equal(4, r.progress.tutorialStep);
        Assert.Equal(4, r.SavedStep());
        var t = r.tutorial;
        Assert.False(r.view.border.disableMovement);
        // Offline the calendar stays shut, whatever the tutorial opened on its way out.
        Assert.False(r.view.calendarButton.interactable);
        Assert.True(r.view.levelsButton.interactable);
        r.f.host.StepSeconds(WorldMapTutorial.RemoveDelay + 0.1f);
        Assert.True(t == null);
    }

    [Theory]
    [InlineData(1, true, false)]
    [InlineData(2, false, true)]
    [InlineData(3, true, true)]
    [InlineData(4, false, false)]
    public void A_player_who_has_used_the_calendar_meets_no_tutorial_and_step_4_is_saved(int step, bool dated, bool collected)
    {
        using var r = new Run(p =>
        {
            p.tutorialStep = step;
            if (dated) p.rewardTimer.date = "2024:05:01";
            if (collected) p.rewardTimer.daysCollected.Add(0);
        }).Open();
        Assert.True(r.tutorial == null, "the tutorial stayed");
        Assert.Equal(4, r.progress.tutorialStep);
        if (step != 4) Assert.Equal(4, r.SavedStep());
        Assert.False(r.view.border.disableMovement);
        Assert.True(r.view.levelsButton.interactable);
        Assert.True(r.view.upgradesButton.interactable);
        Assert.True(r.view.timedRewards.chest.button.interactable);
        r.f.host.StepSeconds(WorldMapTutorial.LevelButtonsDelay + 0.1f);
        Assert.True(r.view.pages.nodes[0].interactable);
    }
}
