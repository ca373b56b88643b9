using Brackenhold.Platform;
using Brackenhold.Scenes;

namespace Brackenhold.Bench;

/// <summary>
/// The test suite's scripted player, as much of it as a benchmark needs: every half second of game time
/// it builds on the empty place that sees the most road when it can pay, else it calls the next wave
/// once the road is clear. The road is sampled once per level, and what each place sees of it counted once, since neither moves.
/// </summary>
sealed class ScriptedPlayer
{
    static readonly string[] Preference = { "Purple", "Archer", "Cannon" };

    public readonly HeadlessHost host;
    readonly string dataDir;
    List<Vector3> road;

    public sealed class Outcome { public bool won, lost; public int frames, lives; }

    public ScriptedPlayer(int seed = 7, float frameDelta = 1f / 60f)
    {
        dataDir = Path.Combine(Path.GetTempPath(), "bh-bench-" + Guid.NewGuid().ToString("N"));
        host = new HeadlessHost(seed, dataDir, frameDelta);
        GameSetup.Configure(host.engine, dataDir);
        var owner = new SceneObject("DataManager");
        owner.AddComponent<DataManager>().progress.selectedDifficulty = "easy";
        owner.AddComponent<PersistentManager>();
    }

    public void Load(string scene)
    {
        SceneManager.LoadScene(scene);
        host.Step(2);
        SkipTutorials();
        road = RoadSamples();
    }

    /// <summary>Ends the first level's lessons as if they were done, as the level tests do: they wait for a player who reads them.</summary>
    void SkipTutorials()
    {
        bool any = false;
        foreach (var b in EngineObject.FindObjectsOfType<TutorialBackpack>()) { EngineObject.Destroy(b.gameObject); any = true; }
        foreach (var t in EngineObject.FindObjectsOfType<Tutorial>()) { EngineObject.Destroy(t.gameObject); any = true; }
        if (any) host.Step();
    }

    static UiManager Ui => EngineObject.FindObjectOfType<UiManager>();
    static LevelManager Level => EngineObject.FindObjectOfType<LevelManager>();

    public static List<Tower> Places() => EngineObject.FindObjectsOfType<Tower>()
        .Where(t => t.transform.parent != null && t.transform.parent.gameObject.GetComponent<BuildingPlace>() != null && t.transform.childCount > 0)
        .ToList();

    static List<Vector3> RoadSamples()
    {
        var points = new List<Vector3>();
        foreach (var path in EngineObject.FindObjectsOfType<Pathway>())
        {
            var waypoints = path.GetComponentsInChildren<Waypoint>().Select(w => w.transform.position).ToList();
            for (int i = 0; i + 1 < waypoints.Count; i++)
            {
                float length = Vector3.Distance(waypoints[i], waypoints[i + 1]);
                for (float d = 0f; d < length; d += 0.25f) points.Add(Vector3.Lerp(waypoints[i], waypoints[i + 1], d / length));
            }
        }
        return points;
    }

    // How much road a place sees, by the place's position: places never move, the towers on them change.
    readonly Dictionary<Vector3, int> roadInSight = new();
    int RoadInSight(Vector3 at)
    {
        if (!roadInSight.TryGetValue(at, out int n)) roadInSight[at] = n = road.Count(p => Vector3.Distance(p, at) < 2.2f);
        return n;
    }

    static TowerActionBuild Pick(IEnumerable<TowerActionBuild> options, LevelManager level) => options
        .Where(o => level.allowedTowers.Contains(o.towerPrefab) && Preference.Any(p => o.towerPrefab.name.EndsWith(p, StringComparison.Ordinal)))
        .OrderBy(o => Array.IndexOf(Preference, Preference.First(p => o.towerPrefab.name.EndsWith(p, StringComparison.Ordinal))))
        .FirstOrDefault();

    /// <summary>Opens the place's ring and taps the option twice, a frame apart, as the pointer input would.</summary>
    public void Build(Tower place, TowerActionBuild option)
    {
        EventManager.TriggerEvent(GameEvents.UserClick, place.gameObject, null);
        host.Step();
        EventManager.TriggerEvent(GameEvents.UserUiClick, option.gameObject, null);
        host.Step();
        EventManager.TriggerEvent(GameEvents.UserUiClick, option.gameObject, null);
    }

    public static TowerActionBuild OptionFor(Tower place, LevelManager level) =>
        Pick(place.actions != null ? place.actions.GetComponentsInChildren<TowerActionBuild>(true) : Array.Empty<TowerActionBuild>(), level);

    bool Act()
    {
        var ui = Ui; var level = Level;
        var towers = Places()
            .OrderBy(t => t.name.StartsWith("L0", StringComparison.Ordinal) ? 0 : t.name[1] - '0')
            .ThenByDescending(t => RoadInSight(t.transform.position))
            .ToList();
        foreach (var tower in towers)
        {
            var option = OptionFor(tower, level);
            if (option == null || option.towerPrefab.GetComponent<Price>().price > ui.GetGold()) continue;
            Build(tower, option);
            return true;
        }
        if (EngineObject.FindObjectsOfType<NavAgent>().Length == 0)
            foreach (var loader in EngineObject.FindObjectsOfType<SpawnLoader>()) loader.sendWave();
        return false;
    }

    /// <summary>
    /// Plays the loaded level until it is won or lost, or the limit in game seconds is reached. It decides
    /// every half second of game time, so it plays the same way whatever the frame step.
    /// </summary>
    public Outcome Play(float maxSeconds = 1200f)
    {
        var result = new Outcome();
        var ui = Ui;
        var engine = host.engine;
        float start = engine.TimeNow, nextDecision = start;
        while (engine.TimeNow - start < maxSeconds && !result.won && !result.lost)
        {
            if (engine.TimeNow >= nextDecision) { nextDecision += 0.5f; Act(); }
            host.Step();
            result.frames++;
            result.won = ui.victoryMenu != null && ui.victoryMenu.activeSelf;
            result.lost = ui.GetDefeatAttempts() <= 0;
        }
        result.lives = ui.GetDefeatAttempts();
        return result;
    }

    public void Dispose()
    {
        host.Dispose();
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
    }
}
