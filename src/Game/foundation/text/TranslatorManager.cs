using Brackenhold.Platform;

namespace Brackenhold;

/// <summary>
/// The texts of the device's language by key, loaded once per run on first use.
/// Loading and logging go through replaceable delegates, kept by each run, so a test can give its
/// own files; the game's start-up points them at the engine's language and log. The built-in files
/// are read once and shared by every run.
/// </summary>
public static class TranslatorManager
{
    public const string ResourceFolder = "Translations/";
    public const string FallbackResource = "Translations/en";
    public const string ISOCode = "ISOCode";
    /// <summary>The largest translation file read; a language's texts are far smaller.</summary>
    public const int MaxFileBytes = 1024 * 1024;

    /// <summary>Loads a text resource by name ("Translations/en"); null when there is none.</summary>
    public static Func<string, string> textAssetLoader { get => textAssetLoaderSlot.Value; set => textAssetLoaderSlot.Value = value; }
    static readonly RunLocal<Func<string, string>> textAssetLoaderSlot = new(() => LoadEmbeddedText);

    /// <summary>Where translation problems are written.</summary>
    public static Action<string> log { get => logSlot.Value; set => logSlot.Value = value; }
    static readonly RunLocal<Action<string>> logSlot = new(() => message => Console.Error.WriteLine(message));

    /// <summary>The device's language as an English name ("Swedish", "Chinese (simplified)"...).</summary>
    public static Func<string> systemLanguage { get => systemLanguageSlot.Value; set => systemLanguageSlot.Value = value; }
    static readonly RunLocal<Func<string>> systemLanguageSlot = new(() => LanguageCodes.CurrentSystemLanguage);

    static TranslationTable fields { get => fieldsSlot.Value; set => fieldsSlot.Value = value; }

    static readonly RunLocal<TranslationTable> fieldsSlot = new();

    /// <summary>The table of the device's language; a missing key reads as the key itself.</summary>
    public static TranslationTable Fields
    {
        get
        {
            if (fields == null) LoadLanguage();
            return fields;
        }
    }

    public static string Get2LetterISOCodeFromSystemLanguage()
    {
        string language;
        try { language = systemLanguage?.Invoke(); }
        catch (Exception) { language = null; }
        return LanguageCodes.FromLanguageName(language);
    }

    public static string GetLanguage() => Get2LetterISOCodeFromSystemLanguage().ToLowerInvariant();

    /// <summary>(Re)fills the table from the device language's file, or the English one when that is missing.</summary>
    public static void LoadLanguage()
    {
        fields ??= new TranslationTable();
        fields.Clear();
        fields.log = Log;

        string code = GetLanguage();
        string content = Load(ResourceFolder + code) ?? Load(FallbackResource);
        if (content == null)
        {
            Log("File not found for Translations: " + ResourceFolder + code + ".txt");
            return;
        }
        TranslationFile.AddTo(fields, content, Log);
    }

    /// <summary>The text of a key.</summary>
    public static string Translate(string key) => Fields[key];

    /// <summary>The text of a key with every "%s" replaced by the value.</summary>
    public static string Translate(string key, string value) => Fields[key].Replace("%s", value ?? "");

    /// <summary>Whether the table has a text for the key (some labels show a raw name when it has not).</summary>
    public static bool HasKey(string key) => Fields.ContainsKey(key);

    static string Load(string resource)
    {
        try
        {
            var text = textAssetLoader?.Invoke(resource);
            if (text != null && text.Length > MaxFileBytes)
            {
                Log("Could not read " + resource + ": larger than " + MaxFileBytes + " characters");
                return null;
            }
            return text;
        }
        catch (Exception e)
        {
            Log("Could not read " + resource + ": " + e.Message);
            return null;
        }
    }

    static void Log(string message)
    {
        try { log?.Invoke(message); }
        catch (Exception) { /* a broken log must not break the texts */ }
    }

    /// <summary>The text resources built into the game assembly, named by their path under content.</summary>
    public static string LoadEmbeddedText(string name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        return embedded.GetOrAdd(name, ReadEmbedded);
    }

    static readonly System.Collections.Concurrent.ConcurrentDictionary<string, string> embedded = new(StringComparer.Ordinal);

    static string ReadEmbedded(string name)
    {
        var assembly = typeof(TranslatorManager).Assembly;
        // Builds on Windows name the resources with a backslash.
        Stream stream = assembly.GetManifestResourceStream(name + ".txt")
                        ?? assembly.GetManifestResourceStream(name.Replace('/', '\\') + ".txt");
        if (stream == null) return null;
        using (stream)
        {
            if (BoundedText.TryRead(stream, MaxFileBytes, out var text, out var error)) return text;
            throw new IOException(name + " is " + error);
        }
    }
}
