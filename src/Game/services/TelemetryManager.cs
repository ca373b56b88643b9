using System.Collections;
using System.Runtime.CompilerServices;
using Brackenhold.Platform;

namespace Brackenhold;

/// <summary>
/// Sends the one analytics event of a finished level, "level_completed" or "level_failed", and starts
/// the analytics service once per run.
/// </summary>
public sealed class TelemetryManager : Behaviour
{
    public const string LevelCompleted = "level_completed", LevelFailed = "level_failed";

    public static TelemetryManager instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }

    static readonly RunLocal<TelemetryManager> instanceSlot = new();

    // Once per run of the app.
    static readonly RunLocal<bool> started = new();

    protected override void Awake()
    {
        if (instance == null) instance = this;
        InitializeServices();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    static IAnalyticsService Service =>
        AnalyticsServices.Get(Engine.Current, () => new TelemetryJsonLog(Engine.Current.persistentDataPath));

    /// <summary>
    /// Starts the online services off the main thread, then the data collection; a failure of either is
    /// logged and the game goes on. Later calls in the same run do nothing.
    /// </summary>
    public void InitializeServices()
    {
        if (started.Value) return;
        started.Value = true;
        Task init;
        try { init = Service.InitializeAsync() ?? Task.CompletedTask; }
        catch (Exception e) { init = Task.FromException(e); }
        StartCoroutine(StartWhenInitialised(init));
    }

    static IEnumerator StartWhenInitialised(Task init)
    {
        while (!init.IsCompleted) yield return null;
        if (!init.IsCompletedSuccessfully)
        {
            var e = init.Exception?.GetBaseException();
            Log.Info("InitializeAsync exception: " + (e?.Message ?? "cancelled"));
            yield break;
        }
        try { Service.StartDataCollection(); }
        catch (Exception e) { Log.Info("InitializeAsync exception: " + e.Message); }
    }

    /// <summary>Builds the level's event and records it with the analytics service.</summary>
    public void EndLevel(int currentWave, int collectedGold, int remainingLife, IEnumerable<SceneObject> levelTowers, bool isVictory)
    {
        var e = BuildLevelEvent(currentWave, collectedGold, remainingLife, levelTowers, isVictory);
        try { Service.RecordEvent(e); }
        catch (Exception ex) { Log.Warning("analytics: the event " + e.name + " can't be recorded: " + ex.Message); }
    }

    /// <summary>The event of a finished level: fifteen fixed parameters, then one count per tower kind.</summary>
    public static AnalyticsEvent BuildLevelEvent(int currentWave, int collectedGold, int remainingLife, IEnumerable<SceneObject> levelTowers, bool isVictory)
    {
        var progress = DataManager.instance != null ? DataManager.instance.progress : null;
        if (progress == null) Log.Warning("analytics: no progress; the level event carries empty player values");
        progress ??= new GameProgressData();
        var e = new AnalyticsEvent(isVictory ? LevelCompleted : LevelFailed);
        e.Add("current_wave", currentWave);
        e.Add("level_name", SceneManager.GetActiveScene()?.name + progress.selectedDifficulty);
        e.Add("collected_gold", collectedGold);
        e.Add("remaining_life", remainingLife);
        e.Add("current_stars", progress.currentStars);
        e.Add("is_sound_on", progress.isSoundOn);
        e.Add("player_level", progress.expInfo?.level ?? 0);
        e.Add("player_exp", progress.expInfo?.currentExp ?? 0);
        e.Add("player_avatar", progress.playerAvatar);
        e.Add("player_name", progress.playerName);
        e.Add("selected_hero", progress.selectedHero);
        e.Add("game_speed", progress.gameSpeed);
        e.Add("completed_levels", progress.completedLevels?.Count ?? 0);
        e.Add("completed_upgrades", progress.completedUpgrades?.Count ?? 0);
        e.Add("current_league", progress.leagueInfo?.currentLeague ?? 0);
        foreach (var (name, count) in CountTowers(levelTowers)) e.Add(name, count);
        return e;
    }

    /// <summary>
    /// Built towers by kind: an object with more than one child is a tower (an empty place has at most
    /// one); its kind is its name up to the first "(", trimmed. Most numerous first; ties keep the order
    /// in which the kinds first appear.
    /// </summary>
    public static List<(string name, int count)> CountTowers(IEnumerable<SceneObject> levelTowers)
    {
        var groups = new List<(string name, int count)>();
        if (levelTowers == null) return groups;
        var index = new Dictionary<string, int>();
        foreach (var tower in levelTowers)
        {
            if (tower == null || tower.transform.childCount <= 1) continue;
            string name = tower.name ?? "";
            int cut = name.IndexOf('(');
            if (cut >= 0) name = name[..cut];
            name = name.Trim();
            if (index.TryGetValue(name, out int at)) groups[at] = (name, groups[at].count + 1);
            else { index[name] = groups.Count; groups.Add((name, 1)); }
        }
        return groups.OrderByDescending(g => g.count).ToList(); // a stable sort: ties stay in first-seen order
    }
}
