using System.Collections;
using Brackenhold.Platform;

namespace Brackenhold;

/// <summary>
/// The one advert wrapper of the run: kept alive across scene loads, it initialises the advertising
/// service, keeps the shared readiness flag and hands each rewarded show's outcome to the callbacks
/// its caller gave. A later copy (the start screen visited again) destroys itself.
/// </summary>
public sealed class AdsUtils : Behaviour, IAdvertListener
{
    /// <summary>The settings key of the game's identifier with the advertising service.</summary>
    public const string GameIdKey = "ads_game_id";
    public const string DefaultGameId = "brackenhold-desktop";

    public static AdsUtils instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }

    static readonly RunLocal<AdsUtils> instanceSlot = new();
    public static string storeID { get => storeIDSlot.Value; set => storeIDSlot.Value = value; }
    static readonly RunLocal<string> storeIDSlot = new(() => DefaultGameId);
    public static string rewardedID = "Rewarded_Android";
    public static string videoID = "Interstitial_Android";
    public static string bannerID = "Banner_Android";
    public static bool testMode { get => testModeSlot.Value; set => testModeSlot.Value = value; }
    static readonly RunLocal<bool> testModeSlot = new(() => false);
    public static bool isReady { get => isReadySlot.Value; set => isReadySlot.Value = value; }
    static readonly RunLocal<bool> isReadySlot = new(() => false);
    public static bool IsReady => isReady;

    /// <summary>The outcome callbacks of the current rewarded show; each may be empty.</summary>
    public Action adSuccess, adSkipped, adFailed;

    public IAdvertService service;

    protected override void Awake()
    {
        if (instance != null && instance != this)
        {
            Destroy(gameObject);
            return;
        }
        instance = this;
        isReady = false; // a new run: nothing has loaded yet
        DontDestroyOnLoad(gameObject);
        var settings = ServiceHub.current.settings;
        var id = settings.Get(GameIdKey);
        if (!string.IsNullOrWhiteSpace(id)) storeID = id;
        service = AdvertServices.Get(Engine.Current, () => new AdsDesktopService(Engine.Current));
        service.Initialize(storeID, testMode, this);
    }

    protected override void OnDestroy()
    {
        if (!ReferenceEquals(instance, this)) return;
        instance = null;
        isReady = false;
    }

    /// <summary>
    /// Reloads the rewarded placement, keeps the three callbacks (in place of any earlier ones) and shows
    /// the advert when one is ready. False: nothing was shown and no callback will come.
    /// </summary>
    public bool ShowRewardedAd(Action success, Action skipped, Action failed)
    {
        service?.Load(rewardedID);
        adSuccess = success;
        adSkipped = skipped;
        adFailed = failed;
        // The restart and exit adverts go the same way whatever the outcome: nothing is earned by watching them.
        bool rewards = !(Equals(success, skipped) && Equals(success, failed));
        if (service is IAdvertRewardNote note) note.NextShowRewards(rewards);
        if (isReady) service?.Show(rewardedID);
        return isReady;
    }

    public void LoadStandardAd() => service?.Load(videoID);

    public void ShowStandardAd()
    {
        if (isReady) service?.Show(videoID);
    }

    public void ShowBanner() => StartCoroutine(BannerWhenReady());

    IEnumerator BannerWhenReady()
    {
        while (!isReady) yield return new WaitForSecondsRealtime(0.5f);
        service.SetBannerPosition(BannerPosition.BottomCenter);
        service.LoadBanner(bannerID);
        if (isReady) service.ShowBanner(bannerID);
    }

    public void HideBanner() => service?.HideBanner();

    // ---------- the service's callbacks ----------

    public void OnInitializationComplete() => service?.Load(rewardedID);

    public void OnInitializationFailed(AdvertError error, string message) { }

    public void OnAdLoaded(string placement) => isReady = true;

    public void OnAdFailedToLoad(string placement, AdvertError error, string message) => isReady = false;

    public void OnShowFailure(string placement, AdvertError error, string message)
    {
        if (placement != rewardedID) return;
        TakeCallbacks(out _, out _, out var failed);
        failed?.Invoke();
    }

    public void OnShowStart(string placement) { }

    public void OnShowClick(string placement) { }

    public void OnShowComplete(string placement, AdvertShowState state)
    {
        if (placement != rewardedID) return;
        TakeCallbacks(out var success, out var skipped, out var failed);
        switch (state)
        {
            case AdvertShowState.Skipped: skipped?.Invoke(); break;
            case AdvertShowState.Completed: success?.Invoke(); break;
            default: failed?.Invoke(); break;
        }
    }

    // One show pays once: a second report of the same show (or a stray one after it) finds no callbacks,
    // so a doubled victory reward can't be paid twice.
    void TakeCallbacks(out Action success, out Action skipped, out Action failed)
    {
        success = adSuccess; skipped = adSkipped; failed = adFailed;
        adSuccess = adSkipped = adFailed = null;
    }
}
