using System.Diagnostics;
using System.Globalization;

namespace Brackenhold.Bench;

/// <summary>
/// The busy frame and the whole levels without BenchmarkDotNet's repeated processes, for quick figures
/// and for a profiler to attach to: <c>-- busy-frame [scale] [frames] [crowd]</c> and <c>-- levels [step] [levels]</c>
/// (step as a fraction such as 1/60, levels as 1,3,5 or all, then how many runs and the random seed). The figures are the benchmarks' own set-ups, measured once.
/// </summary>
internal static class QuickFigures
{
    public static int BusyFrame(string[] args)
    {
        int scale = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 1;
        int frames = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 3000;
        var bench = new BusyFrameBenchmarks { scale = scale, crowd = args.Length > 2 && args[2] == "crowd" };
        bench.Setup();
        bench.Frame(); // warm-up
        bench.ClearTimes();
        using var sampler = new AllocationSampler();
        sampler.Start();
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        int gen0 = GC.CollectionCount(0), gen2 = GC.CollectionCount(2);
        int rounds = Math.Max(1, frames / BusyFrameBenchmarks.Frames);
        var cpu = Environment.CpuUsage.UserTime;
        for (int i = 0; i < rounds; i++) bench.Frame();
        double cpuMs = (Environment.CpuUsage.UserTime - cpu).TotalMilliseconds / (rounds * BusyFrameBenchmarks.Frames);
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        sampler.Stop();
        Console.WriteLine($"// {cpuMs:F3} ms of processor time per frame (the process's, garbage collection included)");
        Console.WriteLine($"// allocated {bytes / 1024.0 / (rounds * BusyFrameBenchmarks.Frames):F2} KB per frame; " +
                          $"{GC.CollectionCount(0) - gen0} gen0 and {GC.CollectionCount(2) - gen2} gen2 collections; " +
                          $"peak working set {Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0):F0} MB");
        Console.WriteLine("// sampled allocations by type:");
        sampler.Print(rounds * BusyFrameBenchmarks.Frames);
        bench.Cleanup();
        return 0;
    }

    public static int Levels(string[] args)
    {
        int rounds = Math.Max(2, args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 4);
        int seed = args.Length > 3 ? int.Parse(args[3], CultureInfo.InvariantCulture) : 7;
        float step = 1f / 60f;
        if (args.Length > 0)
        {
            var parts = args[0].Split('/');
            step = parts.Length == 2 ? float.Parse(parts[0], CultureInfo.InvariantCulture) / float.Parse(parts[1], CultureInfo.InvariantCulture)
                : float.Parse(args[0], CultureInfo.InvariantCulture);
        }
        Console.WriteLine($"| level | game s | wall s | × real time | cpu s | × real time on cpu | lives left | outcome |  (step {step:F4} s, seed {seed})");
        var probe = new ScriptedPlayer();
        var playable = Enumerable.Range(1, Scenes.GameSetup.LevelCount).Where(Scenes.GameSetup.isPlayable).ToList();
        probe.Dispose();
        if (args.Length > 1 && args[1] != "all") playable = args[1].Split(',').Select(x => int.Parse(x, CultureInfo.InvariantCulture)).Where(playable.Contains).ToList();
        foreach (int level in playable)
        {
            (double game, double wall, double cpu, ScriptedPlayer.Outcome outcome) run = default;
            for (int round = 0; round < rounds; round++)
            {
                var player = new ScriptedPlayer(seed, step);
                player.Load("Level" + level + "_");
                float start = player.host.engine.TimeNow;
                var cpu = Environment.CpuUsage.UserTime;
                var watch = Stopwatch.StartNew();
                var outcome = player.Play();
                var measured = (player.host.engine.TimeNow - start, watch.Elapsed.TotalSeconds, (Environment.CpuUsage.UserTime - cpu).TotalSeconds, outcome);
                // The first run warms the code up; of the others the fastest is the one least disturbed.
                if (round == 1 || (round > 1 && measured.Item2 < run.wall)) run = measured;
                player.Dispose();
            }
            Console.WriteLine($"| {level} | {run.game:F0} | {run.wall:F3} | {run.game / run.wall:F0} | {run.cpu:F3} | {run.game / run.cpu:F0} | {run.outcome.lives} | {(run.outcome.won ? "won" : run.outcome.lost ? "lost" : "unfinished")} |");
        }
        return 0;
    }

    /// <summary>
    /// <c>-- busy-frame-apart [k] [frames]</c>: k engines, each with the busy field at scale 1, stepped in turn.
    /// Nothing is shared between them but the process and its memory, so their frame is what a perfectly
    /// linear engine would cost at scale k on this machine, caches included: the yardstick for the
    /// benchmark's scale k.
    /// </summary>
    public static int BusyFrameApart(string[] args)
    {
        int k = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 4;
        int frames = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 3000;
        var benches = new List<BusyFrameBenchmarks>();
        for (int i = 0; i < k; i++) { var b = new BusyFrameBenchmarks { scale = 1 }; b.Setup(); benches.Add(b); }
        StepApart(benches, BusyFrameBenchmarks.Frames); // warm-up
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        var cpu = Environment.CpuUsage.UserTime;
        var times = StepApart(benches, frames);
        double cpuMs = (Environment.CpuUsage.UserTime - cpu).TotalMilliseconds / frames;
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        times.Sort();
        Console.WriteLine($"// busy frame apart: {k} engines at x1 stepped in turn; mean {times.Average():F3} ms, p99 {times[(int)(times.Count * 0.99)]:F3} ms " +
                          $"over {frames} frames; {cpuMs:F3} ms of processor time and {bytes / 1024.0 / frames:F2} KB allocated per frame of all {k}");
        foreach (var b in benches) { Platform.Engine.MakeCurrent(b.Engine); b.Dispose(); }
        return 0;
    }

    static List<double> StepApart(List<BusyFrameBenchmarks> benches, int frames)
    {
        var times = new List<double>(frames);
        for (int f = 0; f < frames; f++)
        {
            long t0 = Stopwatch.GetTimestamp();
            foreach (var b in benches) b.StepOnce();
            times.Add((Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency);
        }
        return times;
    }
}
