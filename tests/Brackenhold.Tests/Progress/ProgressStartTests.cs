/*
 * Runs a game start against a real temporary folder and checks what becomes of the progress file.
 * Each test first writes files into the folder, then calls Start, which loads a start scene
 * holding an EventManager and a DataManager, and then looks at the progress, the log, the player
 * notices and the files left on disk. xUnit creates a new instance for each test, so the folder is
 * not shared between them.
 */
using Brackenhold.Platform;

namespace Brackenhold.Tests.Progress;

/// <summary>What the owner of the progress does with the data folder when the game starts.</summary>
public sealed class ProgressStartTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "bh-start-" + Guid.NewGuid().ToString("N"));

    public ProgressStartTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        // A file that is still held open must not turn a passed test into a failed one.
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// The folder must be prepared before this call, since the progress is loaded during it. The
    /// caller owns the host and disposes it.
    /// </summary>
    private HeadlessHost Start()
    {
        var host = new HeadlessHost(dataDir: dir);
        host.engine.scenes.Register("StartScreen", 0, _ =>
        {
            new SceneObject("EventManager").AddComponent<EventManager>();
            new SceneObject("DataManager").AddComponent<DataManager>();
        });
        SceneManager.LoadScene(0);
        host.Step();
        return host;
    }

    [Fact]
    public void ANullLevelEntryIsDroppedOnLoadLoggedAndNotSavedBack()
    {
        // The null is the fourth entry, which is why the log names completedLevels[3].
        var written = GameProgressData.NewGame();
        written.completedLevels.AddRange(new[] { new LevelInfo("Level1_", 3, 0, 0), new LevelInfo("Level2_", 2, 0, 0), new LevelInfo("Level3_", 1, 0, 0), null });
        Assert.True(new ProgressFiles(dir).SaveGameProgress(written));

        using var host = Start();
        var progress = DataManager.instance.progress;
        DataManager.instance.SaveGameProgress();

        Assert.Equal(new[] { "Level1_", "Level2_", "Level3_" }, progress.completedLevels.Select(l => l.name));
        Assert.Contains(host.engine.log.Entries, e => e.message == "Progress file: completedLevels[3]: null entry dropped");
        // A second ProgressFiles reads the folder again, so this checks what was written and not
        // the list in memory.
        Assert.Equal(ProgressLoadOutcome.Loaded, new ProgressFiles(dir).LoadGameProgress(out GameProgressData saved));
        Assert.DoesNotContain(null, saved.completedLevels);
        Assert.Equal(3, saved.completedLevels.Count);
    }

    [Fact]
    public void AnUnreadableProgressLeavesANoticeForThePlayer()
    {
        File.WriteAllText(dir + "/GameProgress.dat", "damaged");

        using var host = Start();

        Assert.Equal(new[] { "Your saved progress could not be read; it was kept as GameProgress.dat.bad and a new game started." }, PlayerNotices.TakeAll());
        // The first TakeAll removed the notice, so a player would not be shown it twice.
        Assert.Empty(PlayerNotices.TakeAll());
        Assert.Equal("damaged", File.ReadAllText(dir + "/GameProgress.dat.bad"));
    }

    [Fact]
    public void TheNoticeNamesTheFileItWasReallyKeptAs()
    {
        // With the plain .bad name taken, the damaged file has to be kept under a longer one. The
        // search prefix below ends in a dot, so it cannot match this earlier file.
        File.WriteAllText(dir + "/GameProgress.dat.bad", "kept earlier");
        File.WriteAllText(dir + "/GameProgress.dat", "damaged");

        using var host = Start();

        string notice = Assert.Single(PlayerNotices.TakeAll());
        string keptAs = Assert.Single(Directory.GetFiles(dir), f => Path.GetFileName(f).StartsWith("GameProgress.dat.bad.", StringComparison.Ordinal));
        // The trailing "and" pins the end of the name, so a notice with only the beginning of it
        // would not pass.
        Assert.Contains("it was kept as " + Path.GetFileName(keptAs) + " and", notice);
        Assert.Equal("damaged", File.ReadAllText(keptAs));
    }

    [Fact]
    public void AReadableStartLeavesNoNotice()
    {
        Assert.True(new ProgressFiles(dir).SaveGameProgress(GameProgressData.NewGame()));

        using var host = Start();

        Assert.Empty(PlayerNotices.TakeAll());
    }

    [Fact]
    public void LeftoversOfAnInterruptedSaveAreGoneAfterStart()
    {
        Assert.True(new ProgressFiles(dir).SaveGameProgress(GameProgressData.NewGame()));
        File.WriteAllText(dir + "/GameProgress.dat.tmp", "half a save");

        using var host = Start();

        Assert.False(File.Exists(dir + "/GameProgress.dat.tmp"));
        Assert.Contains(host.engine.log.Entries, e => e.message.Contains("left by an interrupted save"));
    }

    [Fact]
    public void NoticesBelongToTheirRun()
    {
        // The first host is disposed before the second is created, and the notice is never taken,
        // so it could only vanish through the change of host.
        using (var first = new HeadlessHost())
            PlayerNotices.Post("for the first run");
        using var second = new HeadlessHost();

        Assert.Empty(PlayerNotices.TakeAll());
    }
}
