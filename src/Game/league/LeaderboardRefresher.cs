using System.Collections;
using Brackenhold.Platform;
using Brackenhold.Platform.UI;

namespace Brackenhold;

/// <summary>
/// The league button of the world map. It shows only while the device is online, and at each online
/// status it brings the simulated players up to date (points for every whole server hour since the
/// last refresh, and a small gain after a won level) before the board is built out of sight.
/// </summary>
public sealed class LeaderboardRefresher : Behaviour
{
    public const float ToggleDelay = 0.05f;

    public LeaderboardManager leaderboardManager;
    public GameProgressData progress;

    readonly BusListeners listeners = new();
    // The map hides its side columns while a level's banner is open; coming back, the button keeps
    // the last status it heard in this visit rather than waiting for the next check.
    bool heardOnline;

    protected override void Awake() => progress = DataManager.instance?.progress;

    protected override void OnEnable()
    {
        IsLeaderboardEnabled(heardOnline);
        listeners.Listen(GameEvents.StartingOnlineStatus, StartingOnlineStatus);
    }

    protected override void OnDisable() => listeners.StopAll();

    /// <summary>The button's picture, its button and its content go on and off together.</summary>
    public void IsLeaderboardEnabled(bool isEnabled)
    {
        var image = GetComponent<Image>();
        if (image != null) image.enabled = isEnabled;
        var button = GetComponent<Button>();
        if (button != null) button.enabled = isEnabled;
        if (transform.childCount > 0) transform.GetChild(0).gameObject.SetActive(isEnabled);
    }

    public void StartingOnlineStatus(SceneObject obj, string param)
    {
        heardOnline = param == ServerTimeReply.Online;
        if (heardOnline)
        {
            RefreshLeaderboard();
            IsLeaderboardEnabled(true);
            return;
        }
        IsLeaderboardEnabled(false);
        RetryConnection.instance?.startOnlineCheck();
    }

    public void RefreshLeaderboard()
    {
        progress ??= DataManager.instance?.progress;
        var persistent = PersistentManager.instance;
        if (persistent == null || !persistent.isLevelReturn)
        {
            WaitForOnline();
            return;
        }
        var players = progress?.leagueInfo?.leaguePlayers;
        if (players == null || players.Count == 0)
        {
            // Nothing to grow yet: the first board of a season is built, and the flag waits for a later visit.
            StartCoroutine(LeaderboardManagerToggle(ToggleDelay));
            return;
        }
        persistent.isLevelReturn = false;
        if (persistent.lastVictoryExp != 0)
            foreach (var p in players)
                if (p != null) p.playerExp = Grow(p.playerExp, Platform.Random.Range(0, 6));
        persistent.lastVictoryExp = 0;
        DataManager.instance?.SaveGameProgress();
        WaitForOnline();
    }

    public void WaitForOnline()
    {
        StartCoroutine(LeaderboardManagerToggle(ToggleDelay));
        var league = progress?.leagueInfo;
        if (league == null || string.IsNullOrEmpty(league.lastSavedDate) || string.IsNullOrEmpty(league.lastSavedTime)) return;
        int hours = TimeDifference(league.lastSavedDate, league.lastSavedTime);
        if (hours <= 0) return;
        var table = BalanceTable.instance;
        if (league.leaguePlayers != null)
            for (int h = 0; h < hours; h++)
                foreach (var p in league.leaguePlayers)
                    if (p != null) p.playerExp = Grow(p.playerExp, table != null ? table.GetLeaderboardExp() : BalanceTable.LeaderboardExp(league.currentLeague, BalanceTable.randomRange(4, 17)));
        league.lastSavedDate = LeagueDates.ServerDate();
        league.lastSavedTime = LeagueDates.ServerTime();
        DataManager.instance?.SaveGameProgress();
    }

    static int Grow(int points, int gain) => (int)Math.Clamp((long)points + gain, 0L, int.MaxValue);

    /// <summary>
    /// Whole hours from the saved moment to the server's now. A moment that does not read (a damaged or
    /// hand-edited file) and a clock that went backwards both give 0.
    /// </summary>
    public static int TimeDifference(string lastDate, string lastTime)
    {
        var now = ConvertToDateTime(LeagueDates.ServerDate(), LeagueDates.ServerTime());
        var then = ConvertToDateTime(lastDate, lastTime);
        if (now == null || then == null)
        {
            Log.Warning($"League: the moment \"{lastDate} {lastTime}\" or the server's does not read as a date and time; no hours are counted");
            return 0;
        }
        double hours = (now.Value - then.Value).TotalHours;
        return hours <= 0 ? 0 : (int)Math.Min(hours, int.MaxValue);
    }

    /// <summary>A date and a time read together as "yyyy:MM:dd HH:mm:ss"; null when they do not.</summary>
    public static DateTime? ConvertToDateTime(string date, string time) => LeagueDates.TryMoment(date, time, out var moment) ? moment : null;

    /// <summary>
    /// Builds the board out of sight: its object is switched on with its content hidden, and off again a
    /// moment later. A board the player has open is already built and stays as it is.
    /// </summary>
    public IEnumerator LeaderboardManagerToggle(float timeDelay)
    {
        if (leaderboardManager == null || leaderboardManager.gameObject.activeSelf) yield break;
        var board = leaderboardManager.gameObject;
        var content = board.transform.childCount > 0 ? board.transform.GetChild(0).gameObject : null;
        if (content != null) content.SetActive(false);
        board.SetActive(true);
        yield return new WaitForSeconds(timeDelay);
        board.SetActive(false);
        if (content != null) content.SetActive(true);
    }
}
