/*
 * Runs the shared progress and version fuzzers at length, adds up their results and returns 0 only
 * when no crash, out-of-range acceptance or slow input was counted. Run first makes a discarded
 * warm-up pass, then fuzzes progress files in chunks that Merge folds into one total, then version
 * files in a single call. Failures are listed after both reports.
 */
using System.Diagnostics;
using System.Globalization;
using Brackenhold.Tests.Progress;

namespace Brackenhold.Bench;

/// <summary>
/// The long fuzz run of the progress and version readers:
/// <c>dotnet run -c Release --project bench -- fuzz-progress [inputs] [seed]</c>. The suite runs the
/// same corpus and checks for a few thousand inputs; this one is for a million.
/// </summary>
internal static class FuzzProgress
{
    /// <summary>
    /// Sets how often the progress line is refreshed and, since each chunk has its own seed, also
    /// which inputs a given seed produces.
    /// </summary>
    private const int Chunk = 50_000;

    public static int Run(string[] args)
    {
        int inputs = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 1_000_000;
        int seed = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 1;
        var limit = TimeSpan.FromSeconds(1);
        // Not counted: the first inputs pay for compiling the reader, the writer and the repair.
        ProgressFuzz.RunProgress(2000, -seed, limit);
        ProgressFuzz.RunVersion(200, -seed, limit);
        var total = Stopwatch.StartNew();

        var progress = new ProgressFuzzResult();
        for (int done = 0, round = 0; done < inputs; done += Chunk, round++)
        {
            // The last chunk takes only what is left: 120,000 inputs run as 50,000, 50,000 and
            // 20,000, with seeds 1000, 1001 and 1002 for seed 1.
            Merge(progress, ProgressFuzz.RunProgress(Math.Min(Chunk, inputs - done), seed * 1000 + round, limit));
            Console.Error.Write($"\r{progress.Inputs} progress inputs, {total.Elapsed.TotalSeconds:F0} s");
        }
        Console.Error.WriteLine();
        // At least one version input runs, even when inputs / 10 rounds down to zero.
        ProgressFuzzResult version = ProgressFuzz.RunVersion(Math.Max(1, inputs / 10), seed, limit);
        total.Stop();

        using var process = Process.GetCurrentProcess();
        Report("progress file", progress);
        Report("version file", version);
        Console.WriteLine($"time: {total.Elapsed.TotalSeconds:F1} s");
        Console.WriteLine($"peak memory: {process.PeakWorkingSet64 / (1024.0 * 1024.0):F1} MiB working set");
        foreach (string failure in progress.Failures.Concat(version.Failures))
            Console.WriteLine("failure: " + failure);
        bool clean = progress.Crashes + progress.AcceptedOutOfRange + progress.Slow + version.Crashes + version.AcceptedOutOfRange + version.Slow == 0;
        return clean ? 0 : 1;
    }

    private static void Report(string what, ProgressFuzzResult r)
    {
        // The "1 s" here is fixed text and has to be changed together with limit in Run.
        Console.WriteLine($"{what}: inputs {r.Inputs}, accepted {r.Accepted}, crashes {r.Crashes}, accepted out of range {r.AcceptedOutOfRange}, slower than 1 s {r.Slow}");
        Console.WriteLine($"{what}: slowest input {r.Slowest.TotalMilliseconds:F2} ms ({r.SlowestInput})");
    }

    /// <summary>
    /// Counts are summed, while the slowest time moves together with its input's description so the
    /// two stay matched. A counter added to the result type must be added here too, or the progress
    /// total leaves it out.
    /// </summary>
    private static void Merge(ProgressFuzzResult into, ProgressFuzzResult part)
    {
        into.Inputs += part.Inputs;
        into.Accepted += part.Accepted;
        into.Crashes += part.Crashes;
        into.AcceptedOutOfRange += part.AcceptedOutOfRange;
        into.Slow += part.Slow;
        if (part.Slowest > into.Slowest)
        {
            into.Slowest = part.Slowest;
            into.SlowestInput = part.SlowestInput;
        }
        foreach (string failure in part.Failures)
            into.Fail(failure);
    }
}
