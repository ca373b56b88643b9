#pragma warning disable SYSLIB0011 // the platform serializer is the baseline measured against

using System.Formats.Nrbf;
using System.Runtime.Serialization.Formatters.Binary;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Brackenhold.Bench.Baseline;

namespace Brackenhold.Bench;

/// <summary>
/// Saving happens synchronously on the main thread after every player action, so the cost of writing
/// and reading a late-game progress is what matters: in memory, and through the atomic file save. Each
/// is measured beside the platform's own serializer (BinaryFormatter) writing the same graph through
/// the same file discipline, which is the ratio column's baseline in each category.
/// </summary>
[MemoryDiagnoser]
[CategoriesColumn]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
public class ProgressBenchmarks
{
    private GameProgressData progress;
    private byte[] encoded;
    private string folder;
    private ProgressFiles files;

    private Baseline.GameProgressData twin;
    private BinaryFormatter formatter;
    private byte[] formatterEncoded;
    private string formatterPath;

    [GlobalSetup]
    public void Setup()
    {
        progress = LateGameProgress();
        folder = Path.Combine(Path.GetTempPath(), "brackenhold-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        files = new ProgressFiles(folder, message => throw new InvalidOperationException(message));
        files.SaveGameProgress(progress);
        encoded = ProgressFormat.ToBytes(progress);

        twin = (Baseline.GameProgressData)BaselineSerializer.Copy(progress, BaselineSerializer.TwinInBench);
        formatter = BaselineSerializer.Create();
        formatterEncoded = BinaryFormatterEncode();
        formatterPath = folder + "/Baseline.dat";
        BinaryFormatterSaveToFile();
        CheckSameGraph();
    }

    // The comparison is only fair if both sides write the same graph: the platform serializer's stream
    // must hold as many records as ours (one more: it names the bench's own library for the element
    // arrays' classes) and read back into the same progress.
    private void CheckSameGraph()
    {
        NrbfDecoder.Decode(new MemoryStream(formatterEncoded), out var theirs);
        NrbfDecoder.Decode(new MemoryStream(encoded), out var ours);
        if (theirs.Count != ours.Count + 1)
            throw new InvalidOperationException($"the baseline writes {theirs.Count} records, the game {ours.Count}");
        var back = (GameProgressData)BaselineSerializer.Copy(BinaryFormatterDecode(), BaselineSerializer.TwinInGame);
        if (!ProgressFormat.ToBytes(back).AsSpan().SequenceEqual(encoded))
            throw new InvalidOperationException("the baseline does not read back the same progress");
        Console.WriteLine($"// late-game progress: {encoded.Length} bytes, {ours.Count} records; baseline {formatterEncoded.Length} bytes, {theirs.Count} records");
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(folder, recursive: true);

    [Benchmark(Baseline = true), BenchmarkCategory("Encode")]
    public byte[] BinaryFormatterEncode()
    {
        var memory = new MemoryStream();
        formatter.Serialize(memory, twin);
        return memory.ToArray();
    }

    [Benchmark, BenchmarkCategory("Encode")]
    public byte[] Encode() => ProgressFormat.ToBytes(progress);

    [Benchmark(Baseline = true), BenchmarkCategory("Decode")]
    public object BinaryFormatterDecode() => formatter.Deserialize(new MemoryStream(formatterEncoded));

    [Benchmark, BenchmarkCategory("Decode")]
    public GameProgressData Decode()
    {
        ProgressFormat.TryRead(new MemoryStream(encoded), out GameProgressData read, out _);
        return read;
    }

    /// <summary>The same atomic save as the game's: a new file beside the old, flushed to the disk, renamed over it.</summary>
    [Benchmark(Baseline = true), BenchmarkCategory("SaveToFile")]
    public bool BinaryFormatterSaveToFile()
    {
        twin.saveTime = DateTime.Now;
        WriteAtomically(formatterPath, BinaryFormatterEncode());
        return true;
    }

    /// <summary>
    /// The floor under both saves: the file work alone, on bytes already encoded. The flush to the disk
    /// costs the same whoever encoded the bytes.
    /// </summary>
    [Benchmark, BenchmarkCategory("SaveToFile")]
    public bool FileWorkAlone()
    {
        WriteAtomically(folder + "/FileWorkAlone.dat", encoded);
        return true;
    }

    private static void WriteAtomically(string path, byte[] bytes)
    {
        string temp = path + ".tmp";
        using (var file = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
        {
            file.Write(bytes);
            file.Flush(flushToDisk: true);
        }
        File.Move(temp, path, overwrite: true);
    }

    [Benchmark, BenchmarkCategory("SaveToFile")]
    public bool SaveToFile() => files.SaveGameProgress(progress);

    [Benchmark(Baseline = true), BenchmarkCategory("LoadFromFile")]
    public object BinaryFormatterLoadFromFile()
    {
        using var file = new FileStream(formatterPath, FileMode.Open, FileAccess.Read, FileShare.Read);
        return formatter.Deserialize(file);
    }

    [Benchmark, BenchmarkCategory("LoadFromFile")]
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
