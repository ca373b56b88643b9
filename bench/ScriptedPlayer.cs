using Brackenhold.Platform;
using Brackenhold.Scenes;

namespace Brackenhold.Bench;

/// <summary>
/// The test suite's scripted player, as much of it as a benchmark needs: every half second of game time
/// it builds on the empty place that sees the most road when it can pay, else it calls the next wave
/// once the road is clear. The road is sampled once per level, since it never moves.
/// </summary>
sealed class ScriptedPlayer
{
    static readonly string[] Preference = { "Purple", "Archer", "Cannon" };

    public readonly HeadlessHost host;
    readonly string dataDir;
    List<Vector3> road;

    public sealed class Outcome { public bool won, lost; public int frames, lives; }

    public ScriptedPlayer(int seed = 7)
    {
        dataDir = Path.Combine(Path.GetTempPath(), "bh-bench-" + Guid.NewGuid().ToString("N"));
        host = new HeadlessHost(seed, dataDir, 1f / 60f);
        GameSetup.Configure(host.engine, dataDir);
        var owner = new SceneObject("DataManager");
        owner.AddComponent<DataManager>().progress.selectedDifficulty = "easy";
        owner.AddComponent<PersistentManager>();
    }

    public void Load(string scene)
    {
        SceneManager.LoadScene(scene);
        host.Step(2);
        road = RoadSamples();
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
            .ThenByDescending(t => road.Count(p => Vector3.Distance(p, t.transform.position) < 2.2f))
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

    /// <summary>Plays the loaded level until it is won or lost, or the frame limit is reached.</summary>
    public Outcome Play(int maxFrames = 60 * 60 * 20)
    {
        var result = new Outcome();
        var ui = Ui;
        while (result.frames < maxFrames && !result.won && !result.lost)
        {
            if (result.frames % 30 == 0) Act();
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
