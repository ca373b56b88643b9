using System.Collections;
using Brackenhold.Platform;

namespace Brackenhold;

/// <summary>
/// The server clock: asks the time endpoint, keeps the last answer, and announces whether the device
/// is online when the game starts and each time the world map becomes the active scene.
/// </summary>
public sealed class TimeManager : Behaviour
{
    public static TimeManager sharedInstance { get => sharedInstanceSlot.Value; set => sharedInstanceSlot.Value = value; }
    static readonly RunLocal<TimeManager> sharedInstanceSlot = new();
    /// <summary>The server's base address (a setting); empty means the computer's own clock answers.</summary>
    public static string serverUrlSetting { get => serverUrlSettingSlot.Value; set => serverUrlSettingSlot.Value = value; }
    static readonly RunLocal<string> serverUrlSettingSlot = new(() => "");

    public string _url = "";
    readonly ServerClock clock = new();
    public string _timeData { get => clock._timeData; set => clock._timeData = value; }
    public string _currentDate { get => clock._currentDate; set => clock._currentDate = value; }
    public string _currentTime { get => clock._currentTime; set => clock._currentTime = value; }

    bool subscribed;

    protected override void Awake()
    {
        if (sharedInstance != null && sharedInstance != this)
        {
            Destroy(gameObject);
            return;
        }
        sharedInstance = this;
        _url = serverUrlSetting;
        DontDestroyOnLoad(gameObject);
    }

    protected override void Start()
    {
        SceneManager.activeSceneChanged += ActiveSceneChanged;
        subscribed = true;
        onlineCheck();
    }

    protected override void OnDestroy()
    {
        if (subscribed) SceneManager.activeSceneChanged -= ActiveSceneChanged;
        if (ReferenceEquals(sharedInstance, this)) sharedInstance = null;
    }

    void ActiveSceneChanged(Scene from, Scene to)
    {
        if (to.name == "WorldMap") onlineCheck();
    }

    /// <summary>One request for the time; the answer (or the offline stand-in) replaces the stored date and time.</summary>
    public IEnumerator getTime()
    {
        var request = ServerTimeSource.FetchReplyAsync(_url);
        // The answer always lands on a later frame, as a network reply does, so listeners that start
        // listening in their first frame still hear the announcement.
        yield return null;
        while (!request.IsCompleted) yield return null;
        clock.Accept(request.Status == TaskStatus.RanToCompletion ? request.Result : "");
    }

    public string getCurrentDateNow() => clock.getCurrentDateNow();
    public string getCurrentTimeNow() => clock.getCurrentTimeNow();

    public IEnumerator isPlayerOnline(Action<string> callback)
    {
        yield return getTime();
        callback?.Invoke(getCurrentDateNow() == ServerTimeReply.OfflineServerDate ? ServerTimeReply.Offline : ServerTimeReply.Online);
    }

    public void onlineCheck()
    {
        StartCoroutine(isPlayerOnline(status => EventManager.TriggerEvent(GameEvents.StartingOnlineStatus, null, status)));
    }
}

/// <summary>The shared retry of the online check: every 5 s for 2 minutes, announcing the first success.</summary>
public sealed class RetryConnection : Behaviour
{
    public static RetryConnection instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }
    static readonly RunLocal<RetryConnection> instanceSlot = new();
    Routine retry;
    public bool isRunning;

    protected override void Awake()
    {
        if (instance == null) instance = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public void startOnlineCheck()
    {
        if (isRunning) return;
        retry = StartCoroutine(CheckIfOnline(24, 5f));
    }

    public IEnumerator CheckIfOnline(int times, float delay)
    {
        isRunning = true;
        for (int i = 0; i < times; i++)
        {
            var clock = TimeManager.sharedInstance;
            if (clock != null) clock.StartCoroutine(clock.isPlayerOnline(RetryAnswered));
            yield return new WaitForSeconds(delay);
        }
        isRunning = false;
    }

    void RetryAnswered(string status)
    {
        if (!this || status != ServerTimeReply.Online) return;
        EventManager.TriggerEvent(GameEvents.StartingOnlineStatus, null, ServerTimeReply.Online);
        isRunning = false;
        if (retry != null) StopCoroutine(retry);
    }
}
