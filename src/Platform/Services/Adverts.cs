using System.Runtime.CompilerServices;

namespace Brackenhold.Platform;

/// <summary>How a show ended when it was not a failure.</summary>
public enum AdvertShowState { Skipped, Completed, Unknown }

/// <summary>Why the advertising service refused or failed.</summary>
public enum AdvertError { Unknown, InvalidArgument, NotInitialized, NoFill, NotReady, AlreadyShowing, Internal }

public enum BannerPosition { TopLeft, TopCenter, TopRight, BottomLeft, BottomCenter, BottomRight, Center }

/// <summary>
/// What the advertising service tells the game. Every callback arrives on the main thread on a later
/// frame than the call that caused it, never inside that call.
/// </summary>
public interface IAdvertListener
{
    void OnInitializationComplete();
    void OnInitializationFailed(AdvertError error, string message);
    void OnAdLoaded(string placement);
    void OnAdFailedToLoad(string placement, AdvertError error, string message);
    void OnShowFailure(string placement, AdvertError error, string message);
    void OnShowStart(string placement);
    void OnShowClick(string placement);
    void OnShowComplete(string placement, AdvertShowState state);
}

/// <summary>
/// A service that shows its own frame around an advert (the desktop's stand-in) can be told whether
/// the coming show pays the player anything, so that it promises a reward only when there is one.
/// </summary>
public interface IAdvertRewardNote
{
    void NextShowRewards(bool rewards);
}

/// <summary>
/// The outside advertising service: initialised once with the game's identifier, then placements are
/// loaded and shown by name. Loads and shows report through the listener given at initialisation.
/// </summary>
public interface IAdvertService
{
    bool isInitialized { get; }
    /// <summary>True while a full-screen advert covers the game.</summary>
    bool isShowing { get; }
    void Initialize(string gameId, bool testMode, IAdvertListener listener);
    void Load(string placement);
    void Show(string placement);
    void SetBannerPosition(BannerPosition position);
    void LoadBanner(string placement);
    void ShowBanner(string placement);
    void HideBanner();
}

/// <summary>
/// The advertising service of each engine. The game puts its own in on first use; tests and hosts
/// may put another in first.
/// </summary>
public static class AdvertServices
{
    public static IAdvertService Find(Engine engine) => engine.slots.Get<IAdvertService>();
    public static void Use(Engine engine, IAdvertService service) => engine.slots.Set(service);
    /// <summary>The engine's service, made by <paramref name="create"/> when there is none yet.</summary>
    public static IAdvertService Get(Engine engine, Func<IAdvertService> create) => engine.slots.GetOrAdd(create);
}
