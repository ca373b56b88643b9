using System.Globalization;
using Brackenhold.Platform;

namespace Brackenhold;

/// <summary>
/// The advertising service of the desktop: no network, but real and visible. A load completes after a
/// short real-time delay; a show covers the game with a modal overlay (<see cref="AdsDesktopOverlay"/>)
/// that runs on real time, so it plays while the game is paused. Every call and every callback is
/// logged, and every callback reaches the listener on a later frame than the call that caused it.
/// The "ads_outcome" setting forces the result of each show for unattended runs.
/// </summary>
public sealed class AdsDesktopService : IAdvertService, IAdvertRewardNote
{
    public const string OutcomeKey = "ads_outcome";

    /// <summary>
    /// Manual: the player skips (after a second) or closes (at the end). Completed and Skipped end the
    /// show by themselves; Unknown ends it after a second in neither state; Failed reports a show
    /// failure without showing; Unavailable makes every load fail, so no advert is ever ready.
    /// </summary>
    public enum Outcome { Manual, Completed, Skipped, Failed, Unknown, Unavailable }

    public float loadSeconds = 0.5f;
    public float advertSeconds = 5f;
    public float skipAfterSeconds = 1f;

    readonly Engine engine;
    IAdvertListener listener;
    readonly HashSet<string> loaded = new();
    readonly HashSet<string> bannersLoaded = new();
    string bannerWanted;
    BannerPosition bannerPosition = BannerPosition.BottomCenter;
    AdsDesktopOverlay overlay;
    AdsDesktopBanner banner;
    string showing;

    sealed class Pending { public string what; public Action call; public int afterFrame; public float notBefore; }
    readonly List<Pending> pending = new();

    public bool isInitialized { get; private set; }
    public bool isShowing => showing != null;
    /// <summary>The overlay of the show in progress; null between shows.</summary>
    public AdsDesktopOverlay activeOverlay => isShowing ? overlay : null;
    public AdsDesktopBanner activeBanner => banner != null && banner.gameObject.activeSelf ? banner : null;

    public AdsDesktopService(Engine engine)
    {
        this.engine = engine;
        engine.afterUpdate += Deliver;
    }

    public Outcome outcome
    {
        get
        {
            var text = ServiceHub.Of(engine).settings.Get(OutcomeKey, "manual");
            if (Enum.TryParse<Outcome>(text?.Trim(), true, out var o) && Enum.IsDefined(o)) return o;
            Log.Warning($"Adverts: {OutcomeKey}={text} is not manual, completed, skipped, failed, unknown or unavailable; playing manually");
            return Outcome.Manual;
        }
    }

    // ---------- the calls ----------

    public void Initialize(string gameId, bool testMode, IAdvertListener listener)
    {
        Log.Info($"Adverts: Initialize(gameId={gameId}, testMode={testMode})");
        this.listener = listener;
        if (string.IsNullOrWhiteSpace(gameId))
        {
            Post("OnInitializationFailed(InvalidArgument)", l => l.OnInitializationFailed(AdvertError.InvalidArgument, "no game identifier"));
            return;
        }
        Post("OnInitializationComplete()", l => { isInitialized = true; l.OnInitializationComplete(); });
    }

    public void Load(string placement)
    {
        Log.Info($"Adverts: Load({placement})");
        if (!CanLoad(placement)) return;
        Post($"OnAdLoaded({placement})", l => { loaded.Add(placement); l.OnAdLoaded(placement); }, loadSeconds);
    }

    bool CanLoad(string placement)
    {
        if (!isInitialized)
        {
            Post($"OnAdFailedToLoad({placement}, NotInitialized)", l => l.OnAdFailedToLoad(placement, AdvertError.NotInitialized, "the service is not initialised"));
            return false;
        }
        if (outcome == Outcome.Unavailable)
        {
            Post($"OnAdFailedToLoad({placement}, NoFill)", l =>
            {
                loaded.Remove(placement);
                bannersLoaded.Remove(placement);
                l.OnAdFailedToLoad(placement, AdvertError.NoFill, $"no advert to fill ({OutcomeKey}=unavailable)");
            }, loadSeconds);
            return false;
        }
        return true;
    }

    bool nextShowRewards = true;

    /// <summary>Whether the next rewarded show pays the player; told by the game just before it asks for the show.</summary>
    public void NextShowRewards(bool rewards) => nextShowRewards = rewards;

    public void Show(string placement)
    {
        Log.Info($"Adverts: Show({placement})");
        AdvertError refusal = !isInitialized ? AdvertError.NotInitialized
            : isShowing ? AdvertError.AlreadyShowing
            : !loaded.Contains(placement) ? AdvertError.NotReady
            : AdvertError.Unknown;
        var mode = outcome;
        if (refusal == AdvertError.Unknown && mode == Outcome.Failed) refusal = AdvertError.Internal;
        if (refusal != AdvertError.Unknown)
        {
            Post($"OnShowFailure({placement}, {refusal})", l => l.OnShowFailure(placement, refusal, "the advert could not be shown"));
            return;
        }
        showing = placement;
        if (overlay == null) overlay = AdsDesktopOverlay.Create(this);
        overlay.Begin(placement, mode, advertSeconds, skipAfterSeconds, placement == AdsUtils.rewardedID && nextShowRewards);
        nextShowRewards = true;
        Post($"OnShowStart({placement})", l => l.OnShowStart(placement));
    }

    /// <summary>The overlay's end: it is already hidden; the listener hears of it on a later frame.</summary>
    internal void Finished(AdvertShowState state)
    {
        var placement = showing;
        showing = null;
        if (placement == null) return;
        Log.Info($"Adverts: the advert {placement} ended {state}");
        Post($"OnShowComplete({placement}, {state})", l => l.OnShowComplete(placement, state));
    }

    internal void Clicked()
    {
        var placement = showing;
        if (placement == null) return;
        Log.Info($"Adverts: the advert {placement} was clicked");
        Post($"OnShowClick({placement})", l => l.OnShowClick(placement));
    }

    public void SetBannerPosition(BannerPosition position)
    {
        Log.Info($"Adverts: SetBannerPosition({position})");
        bannerPosition = position;
        if (banner != null) banner.Place(position);
    }

    public void LoadBanner(string placement)
    {
        Log.Info($"Adverts: LoadBanner({placement})");
        if (!CanLoad(placement)) return;
        Post($"OnAdLoaded({placement})", l =>
        {
            bannersLoaded.Add(placement);
            if (bannerWanted == placement) OpenBanner(placement);
            l.OnAdLoaded(placement);
        }, loadSeconds);
    }

    /// <summary>Shows a loaded banner at once, or as soon as its load completes.</summary>
    public void ShowBanner(string placement)
    {
        Log.Info($"Adverts: ShowBanner({placement})");
        bannerWanted = placement;
        if (bannersLoaded.Contains(placement)) OpenBanner(placement);
    }

    public void HideBanner()
    {
        Log.Info("Adverts: HideBanner()");
        bannerWanted = null;
        if (banner != null) banner.gameObject.SetActive(false);
    }

    void OpenBanner(string placement)
    {
        if (banner == null) banner = AdsDesktopBanner.Create();
        banner.Place(bannerPosition);
        banner.label.text = "Advert banner · " + placement;
        banner.gameObject.SetActive(true);
    }

    // ---------- delivery ----------

    void Post(string what, Action<IAdvertListener> call, float delaySeconds = 0f)
    {
        var to = listener;
        pending.Add(new Pending
        {
            what = what,
            call = () => { if (to is EngineObject gone && !gone) return; call(to); },
            afterFrame = Time.frameCount,
            notBefore = engine.RealtimeNow + Math.Max(0f, delaySeconds),
        });
    }

    /// <summary>Once a frame, after Update: callbacks whose frame has passed and whose delay is over.</summary>
    void Deliver()
    {
        if (pending.Count == 0) return;
        foreach (var p in pending.ToArray())
        {
            if (Time.frameCount <= p.afterFrame || engine.RealtimeNow + 1e-4f < p.notBefore) continue;
            pending.Remove(p);
            Log.Info("Adverts: -> " + p.what);
            try { p.call(); }
            catch (Exception e) { Log.Exception(e, "advert callback " + p.what); }
        }
    }

    /// <summary>Seconds as the overlay shows them: whole seconds left, rounded up.</summary>
    internal static string SecondsLeft(float seconds) =>
        ((int)MathF.Ceiling(Math.Max(0f, seconds) - 1e-4f)).ToString(CultureInfo.InvariantCulture) + " s";
}
