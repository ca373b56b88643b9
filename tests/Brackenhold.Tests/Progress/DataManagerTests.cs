/*
 * Runs DataManager in a headless host against a real folder on disk, covering first start, saving,
 * reloading, a failed save and damaged or incomplete files. Start registers two small scenes,
 * loads the first and attaches a SaveCounter, which shows whether a save raised its event. Tests
 * that need a file in place beforehand write it through ProgressFiles before calling Start,
 * because the manager loads it during startup. The last test uses ProgressFiles alone, without a
 * host.
 */
using Brackenhold.Platform;

namespace Brackenhold.Tests.Progress;

/// <summary>
/// Counts SavedGameProgress events while enabled; the listeners are dropped on disable.
/// </summary>
public class SaveCounter : Behaviour
{
    public int saves;
    readonly BusListeners listeners = new();
    protected override void OnEnable() => listeners.Listen(GameEvents.SavedGameProgress, Saved);
    protected override void OnDisable() => listeners.StopAll();
    void Saved(SceneObject o, string p) => saves++;
}

public class DataManagerTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so the random name keeps tests from sharing files.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "bh-dm-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// A folder that is already gone raises a DirectoryNotFoundException, which is an IOException
    /// and is swallowed here.
    /// </summary>
    public void Dispose() { try { Directory.Delete(dir, true); } catch (IOException) { } }

    HeadlessHost Start(out SaveCounter counter)
    {
        var host = new HeadlessHost(dataDir: dir);
        host.engine.scenes.Register("StartScreen", 0, _ =>
        {
            // The event manager is created ahead of the data manager, so it already exists when
            // the latter starts.
            new SceneObject("EventManager").AddComponent<EventManager>();
            new SceneObject("DataManager").AddComponent<DataManager>();
        });
        host.engine.scenes.Register("WorldMap", 1, _ => new SceneObject("EventManager").AddComponent<EventManager>());
        SceneManager.LoadScene(0);
        host.Step();
        // Added only after the first step, so the count starts at zero whatever startup raised.
        counter = new SceneObject("counter").AddComponent<SaveCounter>();
        return host;
    }

    [Fact]
    public void First_start_writes_the_version_file_and_keeps_the_new_game_until_the_first_save()
    {
        // The block disposes the first host before the second starts, so the 77 read below must
        // come from disk.
        using (var host = Start(out var counter))
        {
            Assert.True(File.Exists(dir + "/DataVersion.dat"));
            Assert.False(File.Exists(dir + "/GameProgress.dat"));
            Assert.Equal(1200, DataManager.instance.progress.currentStars);
            DataManager.instance.progress.currentStars = 77;
            DataManager.instance.SaveGameProgress();
            Assert.Equal(1, counter.saves);
        }
        using (var host = Start(out _))
            Assert.Equal(77, DataManager.instance.progress.currentStars);
    }

    [Fact]
    public void A_second_owner_destroys_itself_and_does_not_load_again()
    {
        using var host = Start(out _);
        var first = DataManager.instance;
        first.progress.currentStars = 5; // in memory only: a reload would bring back 1200
        SceneManager.LoadScene(0);
        // Reloading the scene creates a second DataManager; the steps give it time to remove
        // itself before the count.
        host.Step(2);
        Assert.Same(first, DataManager.instance);
        Assert.Single(Object_FindAll());
        Assert.Equal(5, DataManager.instance.progress.currentStars);
    }

    static DataManager[] Object_FindAll() => EngineObject.FindObjectsOfType<DataManager>();

    [Fact]
    public void A_failed_save_logs_and_raises_nothing()
    {
        using var host = Start(out var counter);
        Directory.Delete(dir, true);
        // A plain file at the folder's path makes any write beneath it fail.
        File.WriteAllText(dir, "a file where the folder should be");
        try
        {
            DataManager.instance.SaveGameProgress();
            Assert.Equal(0, counter.saves);
            Assert.Contains(host.engine.log.Entries, e => e.level == LogLevel.Error);
        }
        finally { File.Delete(dir); }
    }

    [Fact]
    public void A_file_with_absent_members_loads_with_empty_ones_but_keeps_heroes_and_quests_absent()
    {
        Directory.CreateDirectory(dir);
        var written = GameProgressData.NewGame();
        written.completedLevels = null;
        written.expInfo = null;
        written.playerName = null;
        written.heroes = null;
        written.quests = null;
        Assert.True(new ProgressFiles(dir).SaveGameProgress(written));
        using var host = Start(out _);
        var p = DataManager.instance.progress;
        Assert.Empty(p.completedLevels);
        Assert.Equal((1, 0), (p.expInfo.level, p.expInfo.currentExp));
        Assert.Equal("", p.playerName);
        Assert.Null(p.heroes);
        Assert.Null(p.quests);
    }

    [Fact]
    public void A_second_unreadable_file_never_replaces_the_first_kept_one()
    {
        Directory.CreateDirectory(dir);
        var files = new ProgressFiles(dir);
        File.WriteAllText(files.ProgressPath, "first damaged file");
        // The first load moves the damaged file to UnreadablePath. The second load finds that name
        // taken and must keep its file under another name in the same folder.
        files.LoadGameProgress(out _);
        File.WriteAllText(files.ProgressPath, "second damaged file");
        files.LoadGameProgress(out _);
        Assert.Equal("first damaged file", File.ReadAllText(files.UnreadablePath));
        Assert.Contains(Directory.GetFiles(dir), f => f != files.UnreadablePath && File.ReadAllText(f) == "second damaged file");
        Assert.False(File.Exists(files.ProgressPath));
    }
}
