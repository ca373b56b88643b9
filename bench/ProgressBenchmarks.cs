using BenchmarkDotNet.Attributes;

namespace Brackenhold.Bench;

/// <summary>
/// Saving happens synchronously on the main thread after every player action, so the cost of writing
/// and reading a late-game progress is what matters: in memory, and through the atomic file save.
/// </summary>
[MemoryDiagnoser]
public class ProgressBenchmarks
{
    private GameProgressData progress;
    private byte[] encoded;
    private string folder;
    private ProgressFiles files;

    [GlobalSetup]
    public void Setup()
    {
        progress = LateGameProgress();
        encoded = ProgressFormat.ToBytes(progress);
        folder = Path.Combine(Path.GetTempPath(), "brackenhold-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        files = new ProgressFiles(folder, message => throw new InvalidOperationException(message));
        files.SaveGameProgress(progress);
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(folder, recursive: true);

    [Benchmark]
    public byte[] Encode() => ProgressFormat.ToBytes(progress);

    [Benchmark]
    public GameProgressData Decode()
    {
        ProgressFormat.TryRead(new MemoryStream(encoded), out GameProgressData read, out _);
        return read;
    }

    [Benchmark]
    public bool SaveToFile() => files.SaveGameProgress(progress);

    [Benchmark]
    public GameProgressData LoadFromFile()
    {
        files.LoadGameProgress(out GameProgressData read);
        return read;
    }

    /// <summary>All 75 levels won, 456 collection items, 30 upgrades and a full league board.</summary>
    private static GameProgressData LateGameProgress()
    {
        GameProgressData p = GameProgressData.NewGame();
        p.saveTime = DateTime.Now;
        p.lastCompletedLevel = "Level75_hard";
        for (int n = 1; n <= 75; n++)
            p.completedLevels.Add(new LevelInfo("Level" + n + "_", 3, 1, 1));
        for (int i = 0; i < 456; i++)
            p.collectionItems.Add(new CollectionItemInfo("Collection" + (i / 6) + " Item" + (i % 6), 1 + i % 3));
        for (int i = 0; i < 30; i++)
            p.completedUpgrades.Add(new UpgradeInfo("Upgrade" + i, 0.1f * (i % 5), 1 + i % 5, i % 5 == 4, i % 5 != 4));
        for (int i = 0; i < 29; i++)
            p.leagueInfo.leaguePlayers.Add(new LeaguePlayer("Player" + i, "Avatar" + i % 12, 40 * i));
        for (int day = 0; day < 28; day++)
            p.rewardTimer.daysCollected.Add(day);
        p.talismanItems.Add(new TalismanItemInfo("Formula", "10:11:12", "2024:06:01"));
        p.chargerTimers.Add(new ChargerTimer("Blue", "Heart", "09:00:00", "2024:06:01"));
        p.purchasedAvatars.AddRange(new[] { "Knight", "Archer", "Wizard" });
        p.leagueInfo.lastSavedDate = "2024:06:01";
        p.leagueInfo.lastSavedTime = "10:00:00";
        p.leagueInfo.leagueExipresDate = "2024:06:03";
        return p;
    }
}
