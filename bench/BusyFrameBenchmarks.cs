using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Brackenhold.Platform;
using Brackenhold.Scenes;

namespace Brackenhold.Bench;

/// <summary>
/// Level 5 at its busiest and beyond: 300 enemies on the roads (topped up at the spawners as they fall
/// or get through) and 50 towers shooting at them, times the scale. Scale 2 and 4 put two and four
/// times as many of both on the same map, to show the frame's cost grows about linearly. One operation
/// is one frame of 1/60 s; the cleanup prints the mean and the 99th percentile of single frames.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, iterationCount: 5, warmupCount: 1)]
public class BusyFrameBenchmarks
{
    public const int Frames = 600;

    [Params(1, 2, 4)]
    public int scale;

    ScriptedPlayer player;
    readonly List<SceneObject> enemies = new();
    readonly List<(SceneObject template, SpawnPoint from)> kinds = new();
    readonly List<double> frameMs = new();
    System.Random random;
    int target;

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
        int towers = 50 * scale;
        for (int i = ScriptedPlayer.Places().Count; i < towers; i++)
            TowerTemplates.BuildingPlace("B" + i, new Vector3(Next(-9f, 9f), Next(-4.8f, 4.8f), 0f), holder);
        player.host.Step();
        int n = 0;
        foreach (var place in ScriptedPlayer.Places())
        {
            // Archers, cannons and mages in turn, so every kind of projectile flies.
            var options = place.actions.GetComponentsInChildren<TowerActionBuild>(true)
                .Where(o => level.allowedTowers.Contains(o.towerPrefab) && !o.towerPrefab.name.Contains("Barracks")).ToList();
            if (options.Count == 0) continue;
            player.Build(place, options[n++ % options.Count]);
            player.host.Step();
        }
        player.host.Step(120); // the construction

        foreach (var spawner in EngineObject.FindObjectsOfType<SpawnPoint>())
            foreach (var t in spawner.waves.SelectMany(w => w.enemies).Where(t => t != null).Distinct())
                kinds.Add((t, spawner));
        target = 300 * scale;
        // Fill the roads gradually, so the enemies spread along them rather than stand in one heap.
        for (int f = 0; f < 60 * 40; f++) { TopUp(4 * scale); player.host.Step(); }
    }

    float Next(float low, float high) => low + (float)random.NextDouble() * (high - low);

    void TopUp(int most)
    {
        enemies.RemoveAll(e => !e);
        for (int i = 0; i < most && enemies.Count < target; i++)
        {
            var (template, from) = kinds[random.Next(kinds.Count)];
            var enemy = EngineObject.Instantiate(template, from.transform.position, from.transform.rotation);
            var patrol = enemy.GetComponentInChildren<AiStatePatrol>(true);
            if (patrol != null) patrol.path = from.path;
            enemies.Add(enemy);
        }
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public void Frame()
    {
        var host = player.host;
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < Frames; i++)
        {
            TopUp(4 * scale);
            host.Step();
            long now = Stopwatch.GetTimestamp();
            frameMs.Add((now - start) * 1000.0 / Stopwatch.Frequency);
            start = now;
        }
    }

    internal void ClearTimes() => frameMs.Clear();
    internal Platform.Engine Engine => player.host.engine;
    /// <summary>One frame's top-up, for hosts that step the frames themselves.</summary>
    internal void TopUpOnce() => TopUp(4 * scale);

    [GlobalCleanup]
    public void Cleanup()
    {
        if (frameMs.Count > 0)
        {
            var sorted = frameMs.OrderBy(x => x).ToList();
            Console.WriteLine($"// busy frame x{scale}: {enemies.Count} enemies, {ScriptedPlayer.Places().Count} places, " +
                              $"{player.host.engine.behaviourCount} behaviours, {PhysicsWorld.Of(player.host.engine).contactCount} contacts; " +
                              $"mean {frameMs.Average():F3} ms, p99 {sorted[(int)(sorted.Count * 0.99)]:F3} ms over {frameMs.Count} frames");
        }
        player.Dispose();
    }
}
