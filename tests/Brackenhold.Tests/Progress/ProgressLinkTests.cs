/*
 * Plants symbolic links where the game writes its progress, version, temporary, kept-aside and log
 * files, and checks that the link's target keeps its text. xUnit makes a new instance for each
 * test case, so the data folder, the folder of link targets and the list of log lines are not
 * shared between cases. A test usually gets a ProgressFiles from Files(), a target from Victim(),
 * links the two, calls the code and then reads the target back. Loading differs from saving: a
 * linked progress file is read and reported, not refused. The tests need an account that may
 * create symbolic links.
 */
using Brackenhold.Platform;

namespace Brackenhold.Tests.Progress;

/// <summary>Links planted in the data folder, and what interrupted saves leave behind.</summary>
public sealed class ProgressLinkTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "brackenhold-links-" + Guid.NewGuid().ToString("N"));
    private readonly string outside;
    private readonly List<string> log = new List<string>();

    public ProgressLinkTests()
    {
        Directory.CreateDirectory(folder);
        // A sibling of the data folder, not a child, so a link target really lies outside it; the
        // shared GUID keeps parallel runs apart.
        outside = folder + "-outside";
        Directory.CreateDirectory(outside);
    }

    public void Dispose()
    {
        // A recursive delete removes a link itself without following it, so the targets are still
        // there for the second delete.
        Directory.Delete(folder, recursive: true);
        Directory.Delete(outside, recursive: true);
    }

    /// <summary>
    /// Each call gives a new object over the same folder and log, so a second call can load what a
    /// first one saved without relying on anything held in memory.
    /// </summary>
    private ProgressFiles Files() => new ProgressFiles(folder, log.Add);

    /// <summary>A file outside the data folder that a planted link points at.</summary>
    private string Victim(string name)
    {
        string path = Path.Combine(outside, name);
        File.WriteAllText(path, "not the game's");
        return path;
    }

    [Fact]
    public void ASaveDoesNotWriteThroughALinkAtTheProgressFile()
    {
        ProgressFiles files = Files();
        string victim = Victim("victim");
        File.CreateSymbolicLink(files.ProgressPath, victim);

        Assert.False(files.SaveGameProgress(GameProgressData.NewGame()));

        Assert.Equal("not the game's", File.ReadAllText(victim));
        // The unchanged text alone would also pass if the save had replaced the link with a plain
        // file; this shows the link was left in place.
        Assert.Equal(victim, new FileInfo(files.ProgressPath).LinkTarget);
        Assert.Contains(log, line => line.Contains("symbolic link"));
    }

    [Fact]
    public void AProgressFileThatIsALinkIsReadAndTheLinkIsReported()
    {
        string victim = Path.Combine(outside, "elsewhere.dat");
        // The target holds a valid save, so the outcome depends on how the link is treated and not
        // on the contents.
        File.WriteAllBytes(victim, ProgressFormat.ToBytes(ProgressSamples.Small()));
        ProgressFiles files = Files();
        File.CreateSymbolicLink(files.ProgressPath, victim);

        Assert.Equal(ProgressLoadOutcome.Loaded, files.LoadGameProgress(out GameProgressData progress));

        Assert.Equal(5, progress.completedLevels.Count);
        Assert.Contains(log, line => line.Contains("is a symbolic link; it is read, but saves will not write through it"));
    }

    [Fact]
    public void TheVersionFileIsNotWrittenThroughALink()
    {
        ProgressFiles files = Files();
        string victim = Victim("victim");
        File.CreateSymbolicLink(files.VersionPath, victim);

        Assert.False(files.UpdateDataVersion(new DataVersion(1, 0)));

        Assert.Equal("not the game's", File.ReadAllText(victim));
        Assert.Contains(log, line => line.Contains("symbolic link"));
    }

    [Theory]
    [InlineData("/GameProgress.dat.tmp")]
    [InlineData("/DataVersion.dat.tmp")]
    public void ALinkAtTheTemporaryNameIsRemovedAndTheSaveGoesToAFileOfItsOwn(string tempName)
    {
        ProgressFiles files = Files();
        string victim = Victim("victim");
        // Joined with + because the name starts with a slash: Path.Combine would take it as rooted
        // and drop the folder.
        File.CreateSymbolicLink(folder + tempName, victim);

        Assert.True(files.SaveGameProgress(ProgressSamples.Small()));
        // Both files are saved in each case, so one save meets the planted link and the other runs
        // as usual beside it.
        Assert.True(files.UpdateDataVersion(new DataVersion(1, 0)));

        Assert.Equal("not the game's", File.ReadAllText(victim));
        // Two checks, since a missing path and a plain file both have a null LinkTarget: the first
        // rules out a file left behind, the second a link.
        Assert.False(File.Exists(folder + tempName) || new FileInfo(folder + tempName).LinkTarget != null);
        Assert.Null(new FileInfo(files.ProgressPath).LinkTarget);
        Assert.Null(new FileInfo(files.VersionPath).LinkTarget);
        Assert.Equal(ProgressLoadOutcome.Loaded, Files().LoadGameProgress(out _));
    }

    [Fact]
    public void AnUnreadableFileIsNotKeptAsideOntoALink()
    {
        ProgressFiles files = Files();
        string victim = Victim("victim");
        File.CreateSymbolicLink(files.UnreadablePath, victim);
        File.WriteAllText(files.ProgressPath, "damaged");

        Assert.Equal(ProgressLoadOutcome.Unreadable, files.LoadGameProgress(out _));

        Assert.Equal("not the game's", File.ReadAllText(victim));
        // The usual name is taken by the link, so the damaged file must be kept under another one,
        // which KeptAsPath reports.
        Assert.NotEqual(files.UnreadablePath, files.KeptAsPath);
        Assert.Equal("damaged", File.ReadAllText(files.KeptAsPath));
    }

    [Fact]
    public void LeftoversOfInterruptedSavesAreRemovedAndNothingElse()
    {
        ProgressFiles files = Files();
        string victim = Victim("victim");
        File.WriteAllText(files.ProgressPath + ".tmp", "half a save");
        File.CreateSymbolicLink(files.VersionPath + ".tmp", victim);
        // Near misses of the two temporary names: another suffix, another base name, one character
        // too many, a missing ".dat". Each file holds its own name, so the loop below can tell
        // that it was not touched.
        string[] others = { "/GameProgress.dat.bad", "/notes.tmp", "/GameProgress.dat.tmp2", "/GameProgress.tmp", "/log.txt" };
        foreach (string name in others)
            File.WriteAllText(folder + name, name);

        files.CleanLeftovers();

        Assert.False(File.Exists(files.ProgressPath + ".tmp"));
        Assert.Null(new FileInfo(files.VersionPath + ".tmp").LinkTarget);
        Assert.Equal("not the game's", File.ReadAllText(victim));
        foreach (string name in others)
            Assert.Equal(name, File.ReadAllText(folder + name));
        // One line for the plain file and one for the link.
        Assert.Equal(2, log.Count(line => line.Contains("left by an interrupted save")));
    }

    [Fact]
    public void AFolderUnderATemporaryNameIsLeftAlone()
    {
        ProgressFiles files = Files();
        Directory.CreateDirectory(files.ProgressPath + ".tmp");
        File.WriteAllText(files.ProgressPath + ".tmp/inside", "kept");

        files.CleanLeftovers();

        // The file inside shows that the folder was neither removed nor emptied.
        Assert.Equal("kept", File.ReadAllText(files.ProgressPath + ".tmp/inside"));
    }

    [Fact]
    public void TheLogFileIsNotWrittenThroughALink()
    {
        string victim = Victim("victim");
        string path = Path.Combine(folder, "log.txt");
        File.CreateSymbolicLink(path, victim);
        var engineLog = new EngineLog { toConsole = false };

        engineLog.OpenFile(path);
        engineLog.Write(LogLevel.Info, "a line");
        engineLog.Close();

        Assert.Equal("not the game's", File.ReadAllText(victim));
        // The refusal is looked up in the log object, because the linked file must not receive it.
        Assert.True(engineLog.Contains("symbolic link"));
    }

    [Fact]
    public void TheLogFileStartsAfreshEachRun()
    {
        string path = Path.Combine(folder, "log.txt");
        File.WriteAllText(path, "last run\n");
        var engineLog = new EngineLog { toConsole = false };

        engineLog.OpenFile(path);
        engineLog.Write(LogLevel.Info, "this run");
        engineLog.Close();

        // An exact match shows that the old text is gone and that the line is written with nothing
        // added but the line end.
        Assert.Equal("this run" + Environment.NewLine, File.ReadAllText(path));
    }
}
