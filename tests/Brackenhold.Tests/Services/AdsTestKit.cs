using Brackenhold.Platform;
using Brackenhold.Platform.UI;

namespace Brackenhold.Tests.Services;

/// <summary>
/// A headless run with the desktop advert service and the wrapper on a long-lived object. The outcome
/// setting is chosen per rig; the journal records the outcome callbacks of rewarded shows.
/// </summary>
sealed class AdsRig : IDisposable
{
    public readonly string dir = Path.Combine(Path.GetTempPath(), "bh-ads-" + Guid.NewGuid().ToString("N"));
    public readonly HeadlessHost host;
    public readonly AdsDesktopService service;
    public readonly AdsUtils ads;
    public readonly List<string> journal = new();

    public AdsRig(string outcome = "manual", bool withData = false, int tutorialStep = 4)
    {
        host = new HeadlessHost(dataDir: dir);
        ServiceHub.Of(host.engine).settings = Settings.FromText("ads_outcome=" + outcome + "\nads_reward=25");
        service = new AdsDesktopService(host.engine);
        AdvertServices.Use(host.engine, service);
        if (withData)
        {
            new SceneObject("EventManager").AddComponent<EventManager>();
            new SceneObject("DataManager").AddComponent<DataManager>();
            DataManager.instance.progress.tutorialStep = tutorialStep;
        }
        ads = new SceneObject("AdsUtils").AddComponent<AdsUtils>();
    }

    /// <summary>Steps until the first advert has loaded (a short real-time delay after initialisation).</summary>
    public void WaitReady() => Assert.True(host.StepUntil(() => AdsUtils.isReady, 120), "no advert became ready");

    public bool Show() => ads.ShowRewardedAd(() => journal.Add("success"), () => journal.Add("skipped"), () => journal.Add("failed"));

    public void TapOn(Selectable widget)
    {
        UiInput.ForceLayout();
        host.Tap(UiGeometry.ScreenRect(RectTransform.Of(widget.gameObject)).center);
    }

    public void Dispose()
    {
        host.Dispose();
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }
}

/// <summary>Writes every callback of the advertising service, with the frame it arrived in.</summary>
sealed class ListenerJournal : IAdvertListener
{
    public readonly List<string> calls = new();
    void Add(string s) => calls.Add($"{s} @{Time.frameCount}");
    public void OnInitializationComplete() => Add("init complete");
    public void OnInitializationFailed(AdvertError error, string message) => Add("init failed " + error);
    public void OnAdLoaded(string placement) => Add("loaded " + placement);
    public void OnAdFailedToLoad(string placement, AdvertError error, string message) => Add($"load failed {placement} {error}");
    public void OnShowFailure(string placement, AdvertError error, string message) => Add($"show failed {placement} {error}");
    public void OnShowStart(string placement) => Add("start " + placement);
    public void OnShowClick(string placement) => Add("click " + placement);
    public void OnShowComplete(string placement, AdvertShowState state) => Add($"complete {placement} {state}");
}
