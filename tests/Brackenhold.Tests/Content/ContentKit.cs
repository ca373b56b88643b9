namespace Brackenhold.Tests.Content;

/// <summary>Content made for a test: the shipped files with some changed, added or removed, in memory or in a folder.</summary>
static class ContentKit
{
    /// <summary>Every shipped file by name.</summary>
    public static Dictionary<string, string> ShippedFiles() =>
        ContentSource.Shipped.Files.ToDictionary(f => f, f => ContentSource.Shipped.Read(f), StringComparer.Ordinal);

    /// <summary>The shipped text of a file with one piece replaced; the piece must be in it.</summary>
    public static string Replaced(string file, string find, string replace)
    {
        string text = ContentSource.Shipped.Read(file);
        Assert.True(text.Contains(find, StringComparison.Ordinal), $"{file} has no \"{find}\"");
        return text.Replace(find, replace, StringComparison.Ordinal);
    }

    /// <summary>A catalog of the shipped files with these files written over (a null text removes the file).</summary>
    public static ContentCatalog Catalog(params (string file, string text)[] changes) => ContentCatalog.Load(new MemorySource(Apply(changes)));

    static Dictionary<string, string> Apply((string file, string text)[] changes)
    {
        var files = ShippedFiles();
        foreach (var (file, text) in changes)
            if (text == null) files.Remove(file); else files[file] = text;
        return files;
    }

    /// <summary>A content folder on disk, removed when disposed.</summary>
    public sealed class Folder : IDisposable
    {
        public readonly string path = Path.Combine(Path.GetTempPath(), "brackenhold-content-" + Guid.NewGuid().ToString("N"));

        public Folder(params (string file, string text)[] changes)
        {
            foreach (var (file, text) in Apply(changes))
            {
                string at = Path.Combine(path, file.Replace('/', Path.DirectorySeparatorChar));
                Directory.CreateDirectory(Path.GetDirectoryName(at));
                File.WriteAllText(at, text);
            }
        }

        public ContentCatalog Load() => ContentCatalog.LoadFolder(path);

        public void Dispose()
        {
            try { Directory.Delete(path, true); } catch (IOException) { }
        }
    }

    sealed class MemorySource : ContentSource
    {
        readonly Dictionary<string, string> files;
        public MemorySource(Dictionary<string, string> files) { this.files = files; }
        public override IReadOnlyList<string> Files => files.Keys.OrderBy(f => f, StringComparer.Ordinal).ToList();
        public override string Read(string name) => files.TryGetValue(name, out var t) ? t : null;
        public override string Describe() => "a test's content";
    }

    public static string Messages(ContentCatalog c) => string.Join("\n", c.problems.Select(p => p.Message));
}
