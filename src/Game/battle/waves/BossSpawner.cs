using Brackenhold.Platform;
using Rng = Brackenhold.Platform.Random;

namespace Brackenhold;

/// <summary>
/// May put a boss at the head of one late wave when the level is created. Each load of the level draws
/// anew, so a restart or a continue can meet a different boss in a different wave.
/// </summary>
public sealed class BossSpawner : Behaviour
{
    /// <summary>The first wave index that can carry a boss; the levels before it are the warm-up.</summary>
    public const int FirstBossWave = 4;
    /// <summary>Whether a level scene is kept free of bosses: its level file says so (the opening levels do).</summary>
    public static bool IsNoBossScene(string sceneName) => ContentCatalog.Current.levels.TryGetValue(sceneName ?? "", out var level) && level.noBoss;

    public List<SceneObject> bosses = new List<SceneObject>();

    public List<int> spawnPointsIdx = new List<int>();
    public SpawnPoint[] spawnPoints;
    public SceneObject boss;
    public WavesInfo wavesInfo;
    public Scene activeScene;

    protected override void Awake()
    {
        PlaceBoss();
    }

    /// <summary>The boss rule; returns the wave that got the boss, or null when none did.</summary>
    public SpawnPoint.Wave PlaceBoss()
    {
        wavesInfo = FindObjectOfType<WavesInfo>();
        if (wavesInfo == null || wavesInfo.wavesTimeouts == null || wavesInfo.wavesTimeouts.Count < 5) return null;
        activeScene = SceneManager.GetActiveScene();
        if (activeScene != null && IsNoBossScene(activeScene.name)) return null;

        spawnPoints = FindObjectsOfType<SpawnPoint>();
        if (bosses == null || bosses.Count == 0) return null;
        boss = bosses[Rng.Range(0, bosses.Count)];

        spawnPointsIdx.Clear();
        for (int i = 0; i < spawnPoints.Length; i++)
            if (spawnPoints[i].getMaxWave() > FirstBossWave) spawnPointsIdx.Add(i);
        if (spawnPointsIdx.Count == 0) return null;

        var spawner = spawnPoints[spawnPointsIdx[Rng.Range(0, spawnPointsIdx.Count)]];
        int waveIdx = Rng.Range(FirstBossWave, spawner.getMaxWave());
        var wave = spawner.waves[waveIdx];
        if (Rng.value > 0.5f) return null;
        if (wave == null || wave.enemies == null || wave.enemies.Count == 0 || boss == null) return null;
        wave.enemies[0] = boss;
        return wave;
    }
}
