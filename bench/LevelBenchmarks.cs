using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Brackenhold.Platform;
using Brackenhold.Scenes;

namespace Brackenhold.Bench;

/// <summary>
/// A minute of level 5 (3600 frames of 1/60 s) with every wave sent at the start and lives so high that
/// the level never ends: the enemies stream along both paths to the exits. Divide by 3600 for the cost
/// of one frame of the game's own logic, headless.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, iterationCount: 5, warmupCount: 1)]
public class LevelBenchmarks
{
    public const int Frames = 3600;
    HeadlessHost host;
    string dataDir;

    [GlobalSetup]
    public void Setup()
    {
        dataDir = Path.Combine(Path.GetTempPath(), "bh-bench-" + Guid.NewGuid().ToString("N"));
        host = new HeadlessHost(seed: 3, dataDir: dataDir);
        GameSetup.Configure(host.engine, dataDir);
        SceneManager.LoadScene(GameSetup.StartScreenIndex);
        host.Step(2);
    }

    [IterationSetup]
    public void LoadLevel()
    {
        SceneManager.LoadScene("Level5_");
        host.Step(3);
        EngineObject.FindObjectOfType<UiManager>().SetDefeatAttempts(1_000_000);
        int waves = EngineObject.FindObjectsOfType<SpawnPoint>().Max(s => s.getMaxWave());
        for (int w = 0; w < waves; w++) EventManager.TriggerEvent(GameEvents.WaveStart, null, w.ToString());
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public void Frame() => host.Step(Frames);

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
    }
}
