namespace Brackenhold;

public enum ProgressLoadOutcome
{
    /// <summary>The progress file was read.</summary>
    Loaded,
    /// <summary>There is no progress file yet: a first start.</summary>
    NoFile,
    /// <summary>The file could not be read; it was moved aside and a new game is used.</summary>
    Unreadable,
}

/// <summary>
/// The progress file and the version file in the app's data folder. Saves are atomic: the new file is
/// written and flushed beside the old one and then renamed over it, so a crash or a full disk during a
/// save leaves the previous progress intact. A file that cannot be read is moved aside rather than
/// overwritten by the next save, so the player's data is never silently thrown away. Nothing is
/// written through a symbolic link: a link planted in the data folder must not let a save overwrite
/// whatever it points at.
/// </summary>
public sealed class ProgressFiles
{
    public const string GameProgressFile = "/GameProgress.dat";
    public const string DataVersionFile = "/DataVersion.dat";
    public const string UnreadableSuffix = ".bad";
    private const string TempSuffix = ".tmp";

    private readonly Action<string> log;
    private readonly Func<DateTime> now;

    /// <param name="dataFolder">The persistent data folder; the file names are appended to it as text.</param>
    /// <param name="log">Where failures are reported; may be null.</param>
    /// <param name="now">Clock for the save time; local time now when null.</param>
    public ProgressFiles(string dataFolder, Action<string> log = null, Func<DateTime> now = null)
    {
        ArgumentNullException.ThrowIfNull(dataFolder);
        DataFolder = dataFolder;
        // Appended, not combined: the names start with a separator, and Path.Combine would drop the
        // folder in front of a rooted second part.
        ProgressPath = dataFolder + GameProgressFile;
        VersionPath = dataFolder + DataVersionFile;
        this.log = log ?? (_ => { });
        this.now = now ?? (() => DateTime.Now);
    }

    public string DataFolder { get; }
    public string ProgressPath { get; }
    public string VersionPath { get; }
    public string UnreadablePath => ProgressPath + UnreadableSuffix;

    /// <summary>Where the last unreadable progress file was kept, or null when none was kept in this run.</summary>
    public string KeptAsPath { get; private set; }

    /// <summary>
    /// Removes the temporary files that an interrupted save left behind. Only the two names our saves
    /// use are touched, and a folder under such a name is left alone.
    /// </summary>
    public void CleanLeftovers()
    {
        foreach (string temp in new[] { ProgressPath + TempSuffix, VersionPath + TempSuffix })
        {
            try
            {
                var info = new FileInfo(temp);
                if (!info.Exists && info.LinkTarget == null)
                    continue;
                File.Delete(temp);
                log($"Removed {temp}, left by an interrupted save.");
            }
            catch (Exception ex)
            {
                log($"Removing {temp}, left by an interrupted save, failed: {ex.GetType().Name}: {ex.Message}");
            }
        }
    }

    /// <summary>
    /// Stamps <c>saveTime</c> and writes the whole progress. Returns false when the file could not be
    /// written; the progress in memory, its <c>saveTime</c> included, is then exactly as it was.
    /// </summary>
    public bool SaveGameProgress(GameProgressData progress)
    {
        ArgumentNullException.ThrowIfNull(progress);
        if (savesHeld)
        {
            log($"Progress not saved: the unreadable {ProgressPath} could not be kept aside.");
            return false;
        }
        DateTime previous = progress.saveTime;
        progress.saveTime = now();
        PooledBytes bytes;
        try
        {
            bytes = ProgressFormat.Encode(progress);
        }
        catch (Exception ex)
        {
            progress.saveTime = previous;
            log($"Saving progress failed: {ex.GetType().Name}: {ex.Message}");
            return false;
        }

        bool written;
        string error;
        using (bytes)
            written = WriteAtomically(ProgressPath, bytes.Span, out error);
        if (written)
            return true;
        progress.saveTime = previous;
        log($"Saving progress to {ProgressPath} failed: {error}");
        return false;
    }

    /// <summary>
    /// Reads the progress file. <paramref name="progress"/> is the record read, or a new-game record when
    /// there is no file or it cannot be read (it is then moved to <see cref="UnreadablePath"/> and logged).
    /// </summary>
    public ProgressLoadOutcome LoadGameProgress(out GameProgressData progress)
    {
        progress = null;
        if (!File.Exists(ProgressPath))
        {
            progress = GameProgressData.NewGame();
            return ProgressLoadOutcome.NoFile;
        }

        string error;
        if (IsLink(ProgressPath))
            log($"Progress file {ProgressPath} is a symbolic link; it is read, but saves will not write through it.");
        try
        {
            // Unbuffered: the reader takes the whole file in one read.
            using var file = new FileStream(ProgressPath, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 0);
            if (ProgressFormat.TryRead(file, out GameProgressData loaded, out error))
            {
                progress = loaded;
                return ProgressLoadOutcome.Loaded;
            }
        }
        catch (Exception ex)
        {
            error = ex.GetType().Name + ": " + ex.Message;
        }

        log($"Progress file {ProgressPath} cannot be read ({error}); starting a new game.");
        SetAside(ProgressPath, UnreadablePath);
        progress = GameProgressData.NewGame();
        return ProgressLoadOutcome.Unreadable;
    }

    /// <summary>
    /// Reads the version file if there is one (its content is not used yet; an unreadable one is just
    /// logged), then writes <paramref name="version"/> in its place.
    /// </summary>
    public bool UpdateDataVersion(DataVersion version)
    {
        ArgumentNullException.ThrowIfNull(version);
        if (File.Exists(VersionPath) && !TryReadDataVersion(out _, out string readError))
            log($"Version file {VersionPath} cannot be read ({readError}); rewriting it.");

        byte[] bytes = ProgressFormat.ToBytes(version);
        if (WriteAtomically(VersionPath, bytes, out string error))
            return true;
        log($"Writing version file {VersionPath} failed: {error}");
        return false;
    }

    public bool TryReadDataVersion(out DataVersion version, out string error)
    {
        version = null;
        try
        {
            using var file = new FileStream(VersionPath, FileMode.Open, FileAccess.Read, FileShare.Read);
            return ProgressFormat.TryRead(file, out version, out error);
        }
        catch (Exception ex)
        {
            error = ex.GetType().Name + ": " + ex.Message;
            return false;
        }
    }

    /// <summary>Deletes the progress file; the progress in memory is not touched.</summary>
    public bool DeleteGameProgress()
    {
        try
        {
            File.Delete(ProgressPath);
            return true;
        }
        catch (Exception ex)
        {
            log($"Deleting progress file {ProgressPath} failed: {ex.GetType().Name}: {ex.Message}");
            return false;
        }
    }

    private bool WriteAtomically(string path, ReadOnlySpan<byte> bytes, out string error)
    {
        string temp = path + TempSuffix;
        try
        {
            if (IsLink(path))
            {
                error = $"{path} is a symbolic link, and saves do not write through links";
                return false;
            }
            var leftover = new FileInfo(temp);
            if (leftover.Exists || leftover.LinkTarget != null)
            {
                // Deleting a link removes the link, never what it points at.
                File.Delete(temp);
                log($"Removed {temp}, left by an interrupted save.");
            }
            // CreateNew fails on anything already there, a link included, so the bytes only ever go
            // into a file this save made itself.
            // Unbuffered: the bytes are written in one call, so a buffer of the stream's own would only be allocated.
            using (var file = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 0))
            {
                file.Write(bytes);
                // Flush to the device before the rename, or a power cut could leave the new name on
                // a file whose contents never reached the disk.
                file.Flush(flushToDisk: true);
            }
            // The rename replaces the name itself: a link put at the progress path since the check
            // above is replaced, not followed.
            File.Move(temp, path, overwrite: true);
            error = null;
            return true;
        }
        catch (Exception ex)
        {
            error = ex.GetType().Name + ": " + ex.Message;
            TryDelete(temp);
            return false;
        }
    }

    private static bool IsLink(string path) => new FileInfo(path).LinkTarget != null;

    private static bool Taken(string path) => File.Exists(path) || Directory.Exists(path) || IsLink(path);

    /// <summary>
    /// Moves an unreadable file out of the way under a name no earlier kept file has, so neither the
    /// next save nor a later unreadable file can replace it. When it can be neither moved nor copied,
    /// saving stops for this run: writing would replace the only copy of the player's progress.
    /// </summary>
    private void SetAside(string path, string asidePath)
    {
        string target = FreeName(asidePath);
        try
        {
            File.Move(path, target, overwrite: false);
            KeptAsPath = target;
            log($"The unreadable progress file was kept as {target}.");
            return;
        }
        catch (Exception ex)
        {
            log($"Keeping the unreadable progress file as {target} failed: {ex.GetType().Name}: {ex.Message}");
        }
        try
        {
            File.Copy(path, target, overwrite: false);
            KeptAsPath = target;
            log($"The unreadable progress file was copied to {target}.");
        }
        catch (Exception ex)
        {
            savesHeld = true;
            log($"Copying the unreadable progress file failed too ({ex.GetType().Name}: {ex.Message}); progress is not saved in this run, so {path} stays as it is.");
        }
    }

    private string FreeName(string asidePath)
    {
        if (!Taken(asidePath)) return asidePath;
        string stamp = now().ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        string name = asidePath + "." + stamp;
        for (int i = 2; Taken(name); i++) name = asidePath + "." + stamp + "-" + i;
        return name;
    }

    /// <summary>True when an unreadable file could not be kept aside: saves would replace it, so none are made.</summary>
    public bool SavesHeld => savesHeld;
    private bool savesHeld;

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception)
        {
            // Best effort: a stale temporary file is overwritten by the next save anyway.
        }
    }
}
