/*
 * Runs the save-loop tool as a separate process, kills it after a short random delay and loads the
 * file it left, twelve times over in one folder. The tool prints "saved n" for a save, and those
 * lines tell which number the file may hold. The loaded progress is then compared in full with the
 * one SaveLoopProgress builds for that number, and the next round continues from there.
 */
using System.Diagnostics;
using System.Globalization;
using Xunit.Abstractions;

namespace Brackenhold.Tests.Progress;

/// <summary>
/// The save-loop tool is killed at random moments; every time, the progress file must read back as
/// the last save that finished or the one that was under way, never lost, cut or mixed.
/// </summary>
public sealed class SaveKillTests : IDisposable
{
    private static readonly Lazy<string> toolDll = new(() => ToolBuilds.Dll("SaveLoop"));

    private readonly string dir = Path.Combine(Path.GetTempPath(), "bh-kill-" + Guid.NewGuid().ToString("N"));
    private readonly ITestOutputHelper output;

    public SaveKillTests(ITestOutputHelper output) => this.output = output;

    public void Dispose()
    {
        // DirectoryNotFoundException is an IOException, so a folder that was never created is
        // tolerated too.
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    [Fact]
    public async Task ASaveKilledAtAnyMomentLeavesTheOldOrTheNewProgress()
    {
        // The fixed seed repeats the same delays, though the point a save has reached at the kill
        // still varies.
        var random = new Random(12345);
        const int kills = 12;
        int next = 1, leftovers = 0;
        for (int round = 0; round < kills; round++)
        {
            var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (string arg in new[] { toolDll.Value, "--data-dir", dir, "--from", next.ToString(CultureInfo.InvariantCulture) })
                start.ArgumentList.Add(arg);
            using var process = Process.Start(start);
            // Drained from the start, since a full error pipe would block the tool; the text is
            // awaited after the process has ended.
            var errors = process.StandardError.ReadToEndAsync();

            string first = await process.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(60)); // a time-out means the tool did not start
            Assert.Equal("saved " + next, first);
            Thread.Sleep(random.Next(0, 40));
            process.Kill();
            process.WaitForExit();

            // Lines written before the kill may still wait in the pipe, so the rest is read before
            // judging. It starts at next because that line has already been taken.
            int lastReported = next;
            for (string line = process.StandardOutput.ReadLine(); line != null; line = process.StandardOutput.ReadLine())
            {
                if (line.StartsWith("saved ", StringComparison.Ordinal))
                    lastReported = int.Parse(line["saved ".Length..], CultureInfo.InvariantCulture);
            }
            if (File.Exists(dir + "/GameProgress.dat.tmp")) leftovers++;

            var log = new List<string>();
            ProgressLoadOutcome outcome = new ProgressFiles(dir, log.Add).LoadGameProgress(out GameProgressData found);

            string toolSaid = await errors;
            Assert.True(outcome == ProgressLoadOutcome.Loaded, $"round {round}: {outcome}: {string.Join("; ", log)}; tool said: {toolSaid}");
            int saved = found.currentStars;
            // If 41 was the last number reported, the file may hold 41, or 42 when that save was
            // in place but its line was not yet printed.
            Assert.True(saved == lastReported || saved == lastReported + 1, $"round {round}: the file holds save {saved}, the last reported was {lastReported}");
            GameProgressData expected = SaveLoopProgress.For(saved);
            // The time of the save cannot be predicted here, so it is taken over and left out of
            // the comparison.
            expected.saveTime = found.saveTime;
            ProgressAssert.DeepEqual(expected, found);
            next = saved + 1;
        }
        output.WriteLine($"{kills} kills, {next - 1} saves, {leftovers} kills left a temporary file behind");
    }
}
