/*
 * Feeds mutated copies of the shipped content files to their parsers and turns the outcomes into a
 * printed tally and an exit code. Run passes Fuzz one seed text at a time, with a callback that
 * parses a mutation and tells whether the accepted values are within limits. Fuzz sorts each
 * outcome into a Result: one shared by the level files, and one each for enemies, towers and
 * abilities. Report prints them once the fuzzing is over.
 */
using System.Diagnostics;
using System.Globalization;
using Brackenhold.Platform;
using Brackenhold.Tests.Fuzz;

namespace Brackenhold.Bench;

/// <summary>
/// The long fuzz run of the content readers:
/// <c>dotnet run -c Release --project bench -- fuzz-content [inputs] [seed]</c>. Mutations of every
/// shipped level file (in turn) go through the level reader and its lint, and a tenth as many of each
/// other content file through its reader. The suite runs the same mutations for a few thousand inputs.
/// </summary>
internal static class FuzzContent
{
    sealed class Result
    {
        /// <summary>
        /// Each input ends in exactly one of accepted, refused or crashes, so those three add up to
        /// inputs; unparsed is a subset of refused, and outOfRange of accepted.
        /// </summary>
        public int inputs, accepted, refused, unparsed, crashes, outOfRange;
        public TimeSpan slowest;
        public string slowestInput = "", firstCrash;
    }

    public static int Run(string[] args)
    {
        int inputs = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 100_000;
        int seed = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 1;
        using var host = new HeadlessHost();
        host.engine.log.toConsole = false;
        var known = ContentCatalog.Current.enemies.Select(e => e.name).ToHashSet();
        var levelFiles = ContentSource.Shipped.Files.Where(f => f.StartsWith(LevelData.Folder, StringComparison.Ordinal)).ToList();
        var total = Stopwatch.StartNew();

        var levels = new Result();
        for (int i = 0; i < levelFiles.Count; i++)
        {
            string file = levelFiles[i];
            // Integer division drops the remainder, and the factor of 100 keeps the files' seeds
            // apart between runs: seed 1 gives 100, 101 and so on, seed 2 starts at 200.
            Fuzz(levels, ContentSource.Shipped.Read(file), inputs / levelFiles.Count, seed * 100 + i, text =>
            {
                var d = LevelData.Parse(file, text, known.Contains);
                // Checks the limits again on what the reader let through; a NaN timeout fails t >
                // 0f and so counts as out of range.
                return d.gold is >= 0 and <= LevelData.MaxGold && d.lives is >= 1 and <= LevelData.MaxLives
                    && d.wavesTimeouts.All(t => t > 0f && t <= LevelData.MaxSeconds)
                    && d.spawners.All(s => s.waves.Values.All(list => list.All(w => w.enemies.Count is >= 1 and <= LevelData.MaxWaveEnemies)))
                    && d.paths.All(p => p.waypoints.Count <= LevelData.MaxWaypoints);
            });
            Console.Error.Write($"\r{levels.inputs} level inputs, {total.Elapsed.TotalSeconds:F0} s");
        }
        Console.Error.WriteLine();
        var enemies = new Result();
        Fuzz(enemies, ContentSource.Shipped.Read(EnemyCatalog.FileName), inputs / 10, seed, text => EnemyCatalog.Parse(text, EnemyCatalog.FileName).All(e => e.hitpoints > 0 && float.IsFinite(e.speed)));
        var towers = new Result();
        Fuzz(towers, ContentSource.Shipped.Read(TowerLineCatalog.FileName), inputs / 10, seed, text => TowerLineCatalog.Parse(text, TowerLineCatalog.FileName).All(l => l.levels.Count == TowerLineData.LevelCount));
        var abilities = new Result();
        Fuzz(abilities, ContentSource.Shipped.Read(AbilityCatalog.FileName), inputs / 10, seed, text => AbilityCatalog.Parse(text, AbilityCatalog.FileName).abilities.All(a => a.cooldown >= 1));
        total.Stop();

        using var process = Process.GetCurrentProcess();
        Report("level files", levels);
        Report("enemy file", enemies);
        Report("tower file", towers);
        Report("ability file", abilities);
        Console.WriteLine($"time: {total.Elapsed.TotalSeconds:F1} s");
        Console.WriteLine($"peak memory: {process.PeakWorkingSet64 / (1024.0 * 1024.0):F1} MiB working set");
        // A single input taking a second or more is enough for exit code 1, just as a crash is;
        // refusals don't count against the run.
        bool sound = new[] { levels, enemies, towers, abilities }.All(r => r.crashes == 0 && r.outOfRange == 0 && r.slowest < TimeSpan.FromSeconds(1));
        return sound ? 0 : 1;
    }

    static void Fuzz(Result r, string seedText, int count, int seed, Func<string, bool> readInRange)
    {
        foreach (var input in TextMutations.Of(seedText, count, seed))
        {
            r.inputs++;
            var watch = Stopwatch.StartNew();
            try
            {
                if (readInRange(input)) r.accepted++;
                else { r.accepted++; r.outOfRange++; }
            }
            catch (Exception e) when (e is LevelDataException or ContentFileException)
            {
                r.refused++;
                // Depends on the wording of the exception message: if that changes, broken JSON is
                // reported as refused by a field's check.
                if (e.Message.Contains("not valid JSON", StringComparison.Ordinal)) r.unparsed++;
            }
            catch (Exception e) { r.crashes++; r.firstCrash ??= e.GetType().Name + ": " + e.Message; }
            // The time covers parsing, the range check and any exception thrown. The input number
            // counts from 1 across the whole Result, so for levels it runs on from file to file:
            // after 20,000 inputs of the first, the second file's first mutation is input 20,001.
            if (watch.Elapsed > r.slowest) { r.slowest = watch.Elapsed; r.slowestInput = $"seed {seed}, input {r.inputs}"; }
        }
    }

    static void Report(string what, Result r) =>
        Console.WriteLine($"{what}: {r.inputs} inputs, {r.accepted} accepted, {r.refused} refused ({r.refused - r.unparsed} by a field's check), {r.crashes} crashes, " +
                          $"{r.outOfRange} accepted out of range, slowest {r.slowest.TotalMilliseconds:F2} ms ({r.slowestInput})" +
                          (r.firstCrash != null ? "; first crash: " + r.firstCrash : ""));
}
