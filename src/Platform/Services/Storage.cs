namespace Brackenhold.Platform;

/// <summary>Files of the persistent data folder.</summary>
public interface IFileStorage
{
    string root { get; }
    bool Exists(string path);
    /// <summary>Creates (or empties) a file for writing, making its folders.</summary>
    Stream Create(string path);
    Stream Open(string path);
    void Delete(string path);
}

/// <summary>
/// A folder on disk. Paths are relative to the folder; a full path inside it works too, and
/// "/GameProgress.dat" means the file at the folder's top. Nothing outside the folder can be reached.
/// </summary>
public sealed class FolderStorage : IFileStorage
{
    public string root { get; }
    public FolderStorage(string root) { this.root = Path.GetFullPath(root); }

    public string Resolve(string path)
    {
        if (string.IsNullOrEmpty(path)) throw new ArgumentException("no file name");
        string full = Path.GetFullPath(path);
        if (!Inside(full)) full = Path.GetFullPath(Path.Combine(root, path.TrimStart('/', '\\')));
        if (!Inside(full)) throw new UnauthorizedAccessException($"{path} is outside the data folder");
        return full;
    }

    bool Inside(string full) =>
        full.StartsWith(root.TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar, OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal);

    public bool Exists(string path) => File.Exists(Resolve(path));

    public Stream Create(string path)
    {
        var full = Resolve(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        return new FileStream(full, FileMode.Create, FileAccess.Write, FileShare.None);
    }

    public Stream Open(string path) => new FileStream(Resolve(path), FileMode.Open, FileAccess.Read, FileShare.Read);

    public void Delete(string path)
    {
        var full = Resolve(path);
        if (File.Exists(full)) File.Delete(full);
    }
}
