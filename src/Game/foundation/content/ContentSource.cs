using Brackenhold.Platform;

namespace Brackenhold;

/// <summary>
/// Where content files come from: the files built into the game, or a folder laid out the same way
/// (enemies.json, towers.json, abilities.json, levels/, Translations/). Names use "/" on every system.
/// </summary>
public abstract class ContentSource
{
    /// <summary>The files the game was built with; it holds no state, so every run may share it.</summary>
    public static readonly ContentSource Shipped = new EmbeddedSource();

    public static ContentSource Folder(string directory) => new FolderSource(directory);

    /// <summary>Every file's name, such as "levels/Level1_.json", in ordinal order.</summary>
    public abstract IReadOnlyList<string> Files { get; }

    /// <summary>A file's text; null when there is no such file.</summary>
    /// <summary>The largest content file read; the biggest level is a few kilobytes.</summary>
    public const int MaxFileBytes = 1024 * 1024;

    static string Bounded(string name, bool read, string text, string error)
    {
        if (read) return text;
        Log.Warning($"{name}: not read ({error})");
        return null;
    }

    public abstract string Read(string name);

    /// <summary>Where the files are, for the log.</summary>
    public abstract string Describe();

    sealed class EmbeddedSource : ContentSource
    {
        readonly System.Reflection.Assembly assembly;
        readonly Lazy<IReadOnlyList<string>> files;

        public EmbeddedSource()
        {
            assembly = typeof(ContentSource).Assembly;
            files = new(() => assembly.GetManifestResourceNames().Select(n => n.Replace('\\', '/')).OrderBy(n => n, StringComparer.Ordinal).ToList());
        }

        public override IReadOnlyList<string> Files => files.Value;

        public override string Read(string name)
        {
            var stream = assembly.GetManifestResourceStream(name) ?? assembly.GetManifestResourceStream(name.Replace('/', '\\'));
            if (stream == null) return null;
            using (stream) return Bounded(name, BoundedText.TryRead(stream, MaxFileBytes, out var text, out var error), text, error);
        }

        public override string Describe() => "the game's built-in content";
    }

    sealed class FolderSource : ContentSource
    {
        readonly string root;
        public FolderSource(string root) { this.root = Path.GetFullPath(root); }

        public override IReadOnlyList<string> Files =>
            Directory.Exists(root)
                ? Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories)
                    .Select(f => Path.GetRelativePath(root, f).Replace('\\', '/')).OrderBy(n => n, StringComparer.Ordinal).ToList()
                : Array.Empty<string>();

        public override string Read(string name)
        {
            string path = Path.Combine(root, name.Replace('/', Path.DirectorySeparatorChar));
            if (!File.Exists(path)) return null;
            return Bounded(name, BoundedText.TryRead(path, MaxFileBytes, out var text, out var error), text, error);
        }

        public override string Describe() => "the content folder " + root;
    }
}
