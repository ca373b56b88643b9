using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Brackenhold.Platform;
using Brackenhold.Scenes;

namespace Brackenhold.Bench;

/// <summary>
/// Level 5 at its busiest: 300 enemies on the roads (topped up at the spawners as they fall or get
/// through) and 50 towers shooting at them. At scale k the busy field is laid k times side by side:
/// each copy has its own roads with their waypoints and spawners, its own exits, tap map and building
/// places with the same towers, and its own 300 enemies, so units, colliders and waypoints all grow k
/// times at the same density, and the frame's cost should too. <see cref="crowd"/> instead puts k times
/// the enemies and towers on the one map, which measures crowding rather than size. One operation is
/// one frame of 1/60 s; the cleanup prints the mean and the 99th percentile of single frames, and what
/// each copy saw, to show the copies play apart.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, iterationCount: 5, warmupCount: 1)]
public class BusyFrameBenchmarks
{
    public const int Frames = 600;
    /// <summary>From one copy of the field to the next along x: the map's 20 units and room enough that no tower reaches the next copy's road.</summary>
    public const float FieldSpacing = 30f;

    [Params(1, 2, 4)]
    public int scale;

    /// <summary>All of scale's enemies and towers on the one map, as the first version of this benchmark did.</summary>
    public bool crowd;

    ScriptedPlayer player;
    Field[] fields;
    readonly List<double> frameMs = new();
    System.Random random;
    int strays, straysWorst;

    /// <summary>One copy of the busy field: its spawners to fill and its enemies, and what happened there.</summary>
    sealed class Field
    {
        public readonly List<SceneObject> enemies = new();
        public readonly List<(SceneObject template, SpawnPoint from)> kinds = new();
        public int target, kills, captured;
    }

    int copies => crowd ? 1 : scale;
    static int CopyAt(Vector3 at) => (int)MathF.Floor((at.x + FieldSpacing / 2f) / FieldSpacing);

    [GlobalSetup]
    public void Setup()
    {
        random = new System.Random(5);
        player = new ScriptedPlayer(seed: 3);
        player.Load("Level5_");
        var ui = EngineObject.FindObjectOfType<UiManager>();
        ui.SetDefeatAttempts(1_000_000);
        ui.SetGold(100_000_000);
        var level = EngineObject.FindObjectOfType<LevelManager>();

        var holder = SceneObject.Find("BuildingPlaces").transform;
        int towers = 50 * (crowd ? scale : 1);
        for (int i = ScriptedPlayer.Places().Count; i < towers; i++)
            TowerTemplates.BuildingPlace("B" + i, new Vector3(Next(-9f, 9f), Next(-4.8f, 4.8f), 0f), holder);
        for (int c = 1; c < copies; c++) CopyField(c, holder);
        player.host.Step();
        var places = ScriptedPlayer.Places();
        for (int c = 0; c < copies; c++)
        {
            int n = 0;
            foreach (var place in places.Where(p => CopyAt(p.transform.position) == c))
            {
                // Archers, cannons and mages in turn, so every kind of projectile flies.
                var options = place.actions.GetComponentsInChildren<TowerActionBuild>(true)
                    .Where(o => level.allowedTowers.Contains(o.towerPrefab) && !o.towerPrefab.name.Contains("Barracks")).ToList();
                if (options.Count == 0) continue;
                player.Build(place, options[n++ % options.Count]);
                player.host.Step();
            }
        }
        player.host.Step(120); // the construction

        fields = new Field[copies];
        for (int c = 0; c < copies; c++) fields[c] = new Field { target = 300 * (crowd ? scale : 1) };
        foreach (var spawner in EngineObject.FindObjectsOfType<SpawnPoint>())
            foreach (var t in spawner.waves.SelectMany(w => w.enemies).Where(t => t != null).Distinct())
                fields[CopyAt(spawner.transform.position)].kinds.Add((t, spawner));
        EventManager.StartListening(GameEvents.UnitKilled, (o, _) => { if (o != null && Home(o) is { } f) f.kills++; });
        EventManager.StartListening(GameEvents.Captured, (o, _) => { if (o != null && Home(o) is { } f) f.captured++; });
        // Fill the roads gradually, so the enemies spread along them rather than stand in one heap.
        for (int f = 0; f < 60 * 40; f++) { TopUpOnce(); player.host.Step(); }
    }

    /// <summary>
    /// Lays copy c of the field: the roads with their waypoints and spawners (the easy variant's, which
    /// is the one that plays), the exits, the roads' tap map and the building places, moved along x.
    /// </summary>
    void CopyField(int c, Transform places)
    {
        var offset = new Vector3(c * FieldSpacing, 0f, 0f);
        foreach (var path in EngineObject.FindObjectsOfType<Pathway>().Where(p => CopyAt(p.transform.GetChild(0).position) == 0))
        {
            var copy = EngineObject.Instantiate(path.gameObject, path.transform.parent);
            copy.name = path.name + "@" + c;
            copy.transform.position = path.transform.position + offset;
            copy.GetComponent<Pathway>().Refresh();
        }
        foreach (var exit in EngineObject.FindObjectsOfType<CapturePoint>().Where(x => CopyAt(x.transform.position) == 0))
            EngineObject.Instantiate(exit.gameObject, exit.transform.position + offset, exit.transform.rotation).name = exit.name + "@" + c;
        var tapMap = SceneObject.Find("PathsMap");
        EngineObject.Instantiate(tapMap, tapMap.transform.position + offset, tapMap.transform.rotation).name = "PathsMap@" + c;
        var originals = new List<Transform>();
        for (int i = 0; i < places.childCount; i++) if (CopyAt(places.GetChild(i).position) == 0) originals.Add(places.GetChild(i));
        foreach (var p in originals)
        {
            if (p.GetComponent<BuildingPlace>() == null) continue;
            bool rubble = p.GetComponentInChildren<RubbleActionClear>(true) != null;
            var at = p.position + offset;
            if (rubble) TowerTemplates.Rubble(p.name + "@" + c, at, places);
            else TowerTemplates.BuildingPlace(p.name + "@" + c, at, places);
        }
    }

    Field Home(SceneObject enemy)
    {
        var patrol = enemy.GetComponentInChildren<AiStatePatrol>(true);
        if (patrol == null || patrol.path == null) return null;
        int c = CopyAt(patrol.path.transform.GetChild(0).position);
        return c >= 0 && c < fields.Length ? fields[c] : null;
    }

    float Next(float low, float high) => low + (float)random.NextDouble() * (high - low);

    void TopUp(Field field, int most)
    {
        field.enemies.RemoveAll(e => !e);
        for (int i = 0; i < most && field.enemies.Count < field.target; i++)
        {
            var (template, from) = field.kinds[random.Next(field.kinds.Count)];
            var enemy = EngineObject.Instantiate(template, from.transform.position, from.transform.rotation);
            var patrol = enemy.GetComponentInChildren<AiStatePatrol>(true);
            if (patrol != null) patrol.path = from.path;
            field.enemies.Add(enemy);
        }
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public void Frame()
    {
        var host = player.host;
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < Frames; i++)
        {
            TopUpOnce();
            host.Step();
            long now = Stopwatch.GetTimestamp();
            frameMs.Add((now - start) * 1000.0 / Stopwatch.Frequency);
            start = now;
        }
        CountStrays();
    }

    /// <summary>Enemies standing in another copy's field than the one whose road they were sent down.</summary>
    void CountStrays()
    {
        int n = 0;
        for (int c = 0; c < fields.Length; c++)
            foreach (var e in fields[c].enemies)
                if (e && CopyAt(e.transform.position) != c) n++;
        strays += n;
        straysWorst = Math.Max(straysWorst, n);
    }

    internal void ClearTimes() => frameMs.Clear();
    internal Platform.Engine Engine => player.host.engine;
    /// <summary>One frame as <see cref="Frame"/> steps it, untimed, for a caller stepping several engines in turn.</summary>
    internal void StepOnce()
    {
        Platform.Engine.MakeCurrent(player.host.engine);
        TopUpOnce();
        player.host.Step();
    }

    internal void Dispose() => player.Dispose();

    /// <summary>One frame's top-up, for hosts that step the frames themselves.</summary>
    internal void TopUpOnce()
    {
        foreach (var field in fields) TopUp(field, 4 * (crowd ? scale : 1));
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (frameMs.Count > 0)
        {
            var sorted = frameMs.OrderBy(x => x).ToList();
            Console.WriteLine($"// busy frame x{scale}{(crowd ? " crowded on one map" : copies > 1 ? " as " + copies + " fields side by side" : "")}: " +
                              $"{fields.Sum(f => f.enemies.Count)} enemies, {ScriptedPlayer.Places().Count} places, " +
                              $"{EngineObject.FindObjectsOfType<Waypoint>().Length} waypoints, {PhysicsWorld.Of(player.host.engine).colliderCount} colliders, " +
                              $"{player.host.engine.behaviourCount} behaviours, {PhysicsWorld.Of(player.host.engine).contactCount} contacts; " +
                              $"mean {frameMs.Average():F3} ms, p99 {sorted[(int)(sorted.Count * 0.99)]:F3} ms over {frameMs.Count} frames");
            var shots = new int[fields.Length];
            foreach (var b in EngineObject.FindObjectsOfType<IBullet>())
                if (b is Component bc && CopyAt(bc.transform.position) is var c && c >= 0 && c < shots.Length) shots[c]++;
            for (int c = 0; c < fields.Length; c++)
                Console.WriteLine($"//   field {c}: {fields[c].kills} killed, {fields[c].captured} got through, {shots[c]} projectiles in flight at the end");
            Console.WriteLine($"//   enemies outside their own field: {straysWorst} at most, {strays} summed over {frameMs.Count / Frames} checks");
        }
        player.Dispose();
    }
}
