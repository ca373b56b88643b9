using System.Diagnostics;
using System.Globalization;
using Brackenhold.Platform;
using Brackenhold.Scenes;

namespace Brackenhold.Bench;

/// <summary>
/// A long session headless: <c>dotnet run -c Release --project bench -- session-memory [game minutes]</c>
/// plays the shipped levels back to back at the window's 1/60 s step, every wave sent at once, each level
/// left for the map after five game minutes, until the game minutes are up; then reports the managed
/// heap and the working set at the start and at the end. A session that keeps something per level
/// shows it as growth.
/// </summary>
internal static class SessionMemory
{
    public static int Run(string[] args)
    {
        float minutes = args.Length > 0 ? float.Parse(args[0], CultureInfo.InvariantCulture) : 60f;
        var dir = Path.Combine(Path.GetTempPath(), "bh-session-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var host = new HeadlessHost(seed: 5, dataDir: dir);
            host.engine.log.toConsole = false;
            GameSetup.Configure(host.engine, dir);
            SceneManager.LoadScene(GameSetup.StartScreenIndex);
            host.Step(5);
            int levels = Enumerable.Range(1, GameSetup.LevelCount).Count(GameSetup.isPlayable);
            const int framesPerLevel = 5 * 60 * 60;
            int rounds = Math.Max(2, (int)Math.Ceiling(minutes * 60f * 60f / framesPerLevel));
            (long heap, long ws) start = default;
            var watch = Stopwatch.StartNew();
            for (int round = 0; round < rounds; round++)
            {
                int n = round % levels + 1;
                SceneManager.LoadScene(LevelNames.SceneName(n));
                host.Step(3);
                EngineObject.FindObjectOfType<UiManager>().SetDefeatAttempts(1_000_000);
                int waves = EngineObject.FindObjectsOfType<SpawnPoint>().Max(s => s.getMaxWave());
                for (int w = 0; w < waves; w++) EventManager.TriggerEvent(GameEvents.WaveStart, null, w.ToString(CultureInfo.InvariantCulture));
                host.Step(framesPerLevel);
                SceneManager.LoadScene(GameSetup.WorldMapIndex);
                host.Step(120);
                var now = Measure();
                if (round == 0) start = now;
                Console.WriteLine($"after level {round + 1} (Level{n}_): managed {Mb(now.heap)} MB, working set {Mb(now.ws)} MB");
            }
            var end = Measure();
            Console.WriteLine($"{rounds} levels, {rounds * framesPerLevel / 3600f:F0} game minutes in {watch.Elapsed.TotalSeconds:F0} s");
            Console.WriteLine($"managed heap: {Mb(start.heap)} MB after the first level, {Mb(end.heap)} MB at the end");
            Console.WriteLine($"working set: {Mb(start.ws)} MB after the first level, {Mb(end.ws)} MB at the end");
            return 0;
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    static (long heap, long ws) Measure()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        using var p = Process.GetCurrentProcess();
        return (GC.GetTotalMemory(true), p.WorkingSet64);
    }

    static string Mb(long bytes) => (bytes / (1024.0 * 1024.0)).ToString("F1", CultureInfo.InvariantCulture);
}
