using Brackenhold.Platform;

namespace Brackenhold.Tests.Battle;

/// <summary>
/// Helpers for the end of a level: a level (or an unauthored level number with the HUD on top), the
/// victory and defeat played out, the advert wrapper with a forced outcome, the analytics captured.
/// </summary>
static class EndOfLevelKit
{
    /// <summary>Level 1 to 5 as built; any other number as an empty level scene with the HUD added.</summary>
    public static void LoadLevel(LevelFixture f, int number)
    {
        string scene = LevelNames.SceneName(number);
        if (LevelData.IsShipped(scene))
        {
            f.Load(scene);
            return;
        }
        SceneManager.LoadScene(scene);
        SceneManager.LoadScene("LevelUI", LoadSceneMode.Additive);
        f.host.Step(2);
    }

    /// <summary>Ends the level as won with <paramref name="lives"/> of <paramref name="start"/> lives left.</summary>
    public static void Win(LevelFixture f, int lives, int start = 10)
    {
        var ui = f.Ui;
        ui.startingAttempts = start.ToString();
        ui.SetDefeatAttempts(lives);
        ui.GoToVictoryMenu();
        f.host.StepSeconds(ui.menuDisplayDelay + 0.1f);
        Assert.True(ui.victoryMenu.activeSelf, "the victory menu did not open");
    }

    public static void Lose(LevelFixture f)
    {
        var ui = f.Ui;
        ui.SetDefeatAttempts(0);
        ui.GoToDefeatMenu();
        f.host.StepSeconds(ui.menuDisplayDelay + 0.1f);
        Assert.True(ui.defeatMenu.activeSelf || ui.continueMenu.activeSelf, "no end menu after the defeat");
    }

    /// <summary>The advert wrapper over the desktop service with a forced outcome, ready to show.</summary>
    public static AdsUtils Adverts(LevelFixture f, string outcome)
    {
        ServiceHub.Of(f.host.engine).settings = Settings.FromText("ads_outcome=" + outcome);
        var ads = new SceneObject("AdsUtils").AddComponent<AdsUtils>();
        if (outcome != "unavailable") Assert.True(f.host.StepUntil(() => AdsUtils.isReady, 200), "no advert became ready");
        else f.host.StepSeconds(1f);
        return ads;
    }

    public static AdsDesktopService AdvertService(LevelFixture f) => (AdsDesktopService)AdvertServices.Find(f.host.engine);

    /// <summary>Captures the analytics events and puts the analytics owner in place.</summary>
    public static List<AnalyticsEvent> Analytics(LevelFixture f)
    {
        var capture = new CapturedAnalytics();
        AnalyticsServices.Use(f.host.engine, capture);
        new SceneObject("TelemetryManager").AddComponent<TelemetryManager>();
        return capture.events;
    }

    /// <summary>The text at a child path under a menu.</summary>
    public static string TextAt(SceneObject root, params int[] path)
    {
        var t = root.transform;
        foreach (int i in path) t = t.GetChild(i);
        return t.gameObject.GetComponent<Platform.UI.Text>().text;
    }

    public static bool ActiveAt(SceneObject root, params int[] path)
    {
        var t = root.transform;
        foreach (int i in path) t = t.GetChild(i);
        return t.gameObject.activeSelf;
    }

    /// <summary>A seed whose first uniform draw lies on the wanted side of <paramref name="limit"/>.</summary>
    public static void SeedFirstDraw(bool atMost, float limit)
    {
        for (int seed = 0; seed < 10000; seed++)
        {
            Platform.Random.InitState(seed);
            bool below = Platform.Random.value <= limit;
            if (below != atMost) continue;
            Platform.Random.InitState(seed);
            return;
        }
        throw new InvalidOperationException("no seed found");
    }

    sealed class CapturedAnalytics : IAnalyticsService
    {
        public readonly List<AnalyticsEvent> events = new();
        public Task InitializeAsync() => Task.CompletedTask;
        public void StartDataCollection() { }
        public void RecordEvent(AnalyticsEvent e) => events.Add(e);
    }
}
