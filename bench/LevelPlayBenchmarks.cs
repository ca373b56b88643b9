using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace Brackenhold.Bench;

/// <summary>
/// Each shipped level played through by the scripted player at the window's 1/60 s step, headless: one
/// operation is a whole level, from its first frame to the victory or the defeat. The cleanup prints
/// how many game seconds ran per wall second and how many lives were left.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, iterationCount: 3, warmupCount: 1)]
public class LevelPlayBenchmarks
{
    [Params(1, 2, 3, 4, 5)]
    public int level;

    ScriptedPlayer player;
    readonly List<(double gameSeconds, double wallSeconds, int lives, bool won)> runs = new();

    [IterationSetup]
    public void Load()
    {
        player = new ScriptedPlayer();
        player.Load("Level" + level + "_");
    }

    [Benchmark]
    public int Play()
    {
        float start = player.host.engine.TimeNow;
        var watch = Stopwatch.StartNew();
        var outcome = player.Play();
        watch.Stop();
        runs.Add((player.host.engine.TimeNow - start, watch.Elapsed.TotalSeconds, outcome.lives, outcome.won));
        return outcome.lives;
    }

    [IterationCleanup]
    public void Unload() => player.Dispose();

    [GlobalCleanup]
    public void Report()
    {
        if (runs.Count == 0) return;
        // The warm-up run is the first; the table is of the measured ones.
        var measured = runs.Count > 1 ? runs.Skip(1).ToList() : runs;
        double game = measured.Average(r => r.gameSeconds), wall = measured.Average(r => r.wallSeconds);
        Console.WriteLine($"// level {level}: {game:F0} game s in {wall:F3} wall s = {game / wall:F0}x real time, " +
                          $"lives left {measured[^1].lives}, {(measured[^1].won ? "won" : "not won")}");
    }
}
