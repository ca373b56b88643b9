/*
 * Exercises ProgressFiles against a real temporary folder: saving, loading, deleting, the version
 * file, and what is left on disk when a step fails. The test class is built anew for each test, so
 * folder, log and clock belong to one test, and Dispose removes the folder afterwards. Files()
 * hands log and clock to the object under test. The tests read the log to see whether a problem
 * was reported, and move the clock to see whether a save time was stamped.
 */
namespace Brackenhold.Tests.Progress;

public sealed class ProgressFilesTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "brackenhold-progress-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> log = new List<string>();
    private DateTime clock = new DateTime(2024, 6, 1, 12, 0, 0, DateTimeKind.Local);

    public ProgressFilesTests()
    {
        Directory.CreateDirectory(folder);
    }

    public void Dispose()
    {
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// The lambda reads the clock field at each call, so a test can move the time after the
    /// ProgressFiles object was made.
    /// </summary>
    private ProgressFiles Files(string dataFolder = null) => new ProgressFiles(dataFolder ?? folder, log.Add, () => clock);

    /// <summary>
    /// The expected paths are joined with a forward slash on every platform, so a
    /// platform-dependent separator would fail here.
    /// </summary>
    [Fact]
    public void FileNamesAreAppendedToTheFolder()
    {
        var files = new ProgressFiles("/data/user/0/game/files");

        Assert.Equal("/data/user/0/game/files/GameProgress.dat", files.ProgressPath);
        Assert.Equal("/data/user/0/game/files/DataVersion.dat", files.VersionPath);
    }

    [Fact]
    public void FirstStartWritesTheVersionAndStartsANewGame()
    {
        ProgressFiles files = Files();

        Assert.True(files.UpdateDataVersion(new DataVersion(1, 0)));
        // Loading must not create a progress file; the new game exists only in memory until it is
        // saved.
        ProgressLoadOutcome outcome = files.LoadGameProgress(out GameProgressData progress);

        Assert.Equal(ProgressLoadOutcome.NoFile, outcome);
        ProgressAssert.DeepEqual(GameProgressData.NewGame(), progress);
        Assert.Equal(ProgressFormat.ToBytes(new DataVersion(1, 0)), File.ReadAllBytes(files.VersionPath));
        Assert.False(File.Exists(files.ProgressPath));
        Assert.Empty(log);
    }

    [Fact]
    public void AProgressThatCannotBeEncodedLeavesTheFileAndTheSaveTimeAsTheyWere()
    {
        ProgressFiles files = Files();
        GameProgressData progress = ProgressSamples.Small();
        Assert.True(files.SaveGameProgress(progress));
        byte[] before = File.ReadAllBytes(files.ProgressPath);
        DateTime saved = progress.saveTime;
        // A high surrogate without its partner is no valid text and has no UTF-8 form, so encoding
        // fails before there are bytes to write.
        progress.playerName = "half of a pair \uD800";
        // Moves the time on so that a save time stamped by the failed save would differ from the
        // earlier one.
        clock = clock.AddMinutes(1);

        Assert.False(files.SaveGameProgress(progress));

        Assert.Equal(before, File.ReadAllBytes(files.ProgressPath));
        Assert.Equal(saved, progress.saveTime);
        Assert.Contains(log, line => line.StartsWith("Saving progress failed"));
        Assert.False(File.Exists(files.ProgressPath + ".tmp"));
    }

    [Fact]
    public void SavedProgressLoadsBackWholeWithoutDefaultsMergedIn()
    {
        ProgressFiles files = Files();
        GameProgressData progress = ProgressSamples.Full(withLeaguePlayers: true);
        // A new game's default entries would show up in these emptied lists if loading merged them
        // in.
        progress.heroes.Clear();
        progress.quests.Clear();
        progress.shopItems.Clear();

        Assert.True(files.SaveGameProgress(progress));
        DateTime firstSave = progress.saveTime;
        // A second ProgressFiles object does the loading, so the data can only come from the disk.
        ProgressLoadOutcome outcome = Files().LoadGameProgress(out GameProgressData loaded);

        // Saving stamps the passed object itself with the clock's time, which is why the loaded
        // copy can be compared with it whole.
        Assert.Equal(clock, firstSave);
        Assert.Equal(ProgressLoadOutcome.Loaded, outcome);
        ProgressAssert.DeepEqual(progress, loaded);
        Assert.Empty(loaded.heroes);
        clock = clock.AddSeconds(5);
        Assert.True(files.SaveGameProgress(loaded));
        Assert.Equal(firstSave.AddSeconds(5), loaded.saveTime);
        Assert.Empty(log);
    }

    public static TheoryData<string> SaveBlockers => new TheoryData<string> { "folder is a file", "temporary file is a folder" };

    [Theory]
    [MemberData(nameof(SaveBlockers))]
    public void FailedSaveLogsAndChangesNothing(string blocker)
    {
        ProgressFiles files;
        byte[] before = null;
        if (blocker == "folder is a file")
        {
            string notAFolder = Path.Combine(folder, "file");
            // A plain file stands where the folder should be, so no file can be created beneath
            // it.
            File.WriteAllText(notAFolder, "");
            files = Files(notAFolder);
        }
        else
        {
            files = Files();
            Assert.True(files.SaveGameProgress(ProgressSamples.Small()));
            before = File.ReadAllBytes(files.ProgressPath);
            // A folder with the temporary file's name blocks the write while a good earlier save
            // lies beside it; that save must survive byte for byte.
            Directory.CreateDirectory(files.ProgressPath + ".tmp");
        }
        GameProgressData progress = ProgressSamples.Full(withLeaguePlayers: true);
        // A second build of the same sample is the yardstick, since comparing progress with itself
        // would hide changes made by the failed save.
        GameProgressData untouched = ProgressSamples.Full(withLeaguePlayers: true);
        clock = clock.AddHours(1);

        bool saved = files.SaveGameProgress(progress);

        Assert.False(saved);
        ProgressAssert.DeepEqual(untouched, progress);
        Assert.Contains(log, line => line.Contains("Saving progress"));
        if (before != null)
            Assert.Equal(before, File.ReadAllBytes(files.ProgressPath));
    }

    [Fact]
    public void UnreadableProgressIsKeptAsideAndANewGameUsed()
    {
        ProgressFiles files = Files();
        // The first 100 bytes are the start of a valid stream, so the file fails as a truncated
        // one.
        byte[] cut = ProgressFormat.ToBytes(ProgressSamples.Small())[..100];
        File.WriteAllBytes(files.ProgressPath, cut);

        ProgressLoadOutcome outcome = files.LoadGameProgress(out GameProgressData progress);

        Assert.Equal(ProgressLoadOutcome.Unreadable, outcome);
        ProgressAssert.DeepEqual(GameProgressData.NewGame(), progress);
        Assert.Equal(cut, File.ReadAllBytes(folder + "/GameProgress.dat.bad"));
        Assert.False(File.Exists(files.ProgressPath));
        Assert.Contains(log, line => line.Contains("GameProgress.dat.bad"));

        // Once the damaged file has been moved aside, saving and loading work as usual, and the
        // new save must not touch the copy that was kept.
        Assert.True(files.SaveGameProgress(progress));
        Assert.Equal(ProgressLoadOutcome.Loaded, files.LoadGameProgress(out _));
        Assert.Equal(cut, File.ReadAllBytes(files.UnreadablePath));
    }

    [Fact]
    public void UnreadableVersionFileIsRewritten()
    {
        ProgressFiles files = Files();
        File.WriteAllBytes(files.VersionPath, new byte[] { 1, 2, 3 });

        Assert.True(files.UpdateDataVersion(new DataVersion(1, 0)));

        Assert.True(files.TryReadDataVersion(out DataVersion version, out string error), error);
        Assert.Equal((1, 0), (version.major, version.minor));
        // The one line comes from the unreadable file; rewriting it and reading it back add
        // nothing to the log.
        Assert.Single(log);
    }

    [Fact]
    public void DeletedProgressMeansANewGameNextTime()
    {
        ProgressFiles files = Files();
        GameProgressData progress = ProgressSamples.Small();
        Assert.True(files.SaveGameProgress(progress));

        Assert.True(files.DeleteGameProgress());

        Assert.Equal(ProgressLoadOutcome.NoFile, files.LoadGameProgress(out _));
        // Deleting removes the file only; the progress object in memory keeps its 5 levels.
        Assert.Equal(5, progress.completedLevels.Count);
    }
}
