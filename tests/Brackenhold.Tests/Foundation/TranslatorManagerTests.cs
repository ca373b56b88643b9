/*
 * Checks how the device language selects a translation file, what happens when that file is
 * missing, failing or too large, and how lookups behave afterwards. Most tests go through Use,
 * which sets the language and an in-memory loader and then loads the table; the others set the
 * same static hooks themselves before calling LoadLanguage. The log and requested lists collect
 * the messages and the file names asked for. Order matters: the hooks have to be set before the
 * load, as the table is filled there.
 */
using Brackenhold;
using Brackenhold.Platform;

namespace Brackenhold.Tests.Foundation;

/// <summary>Each test has a run of its own, so its loader, language and table are its own.</summary>
public sealed class TranslatorManagerTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the host's run already exists when
    /// the log hook is set.
    /// </summary>
    readonly HeadlessHost host = new();
    readonly List<string> log = new();
    readonly List<string> requested = new();

    public TranslatorManagerTests()
    {
        TranslatorManager.log = log.Add;
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Loads a language from the given files, keyed by path without extension. A name that is not
    /// among them returns null, which stands for a missing file, and each name asked for is
    /// recorded.
    /// </summary>
    void Use(string language, Dictionary<string, string> files)
    {
        TranslatorManager.systemLanguage = () => language;
        TranslatorManager.textAssetLoader = name =>
        {
            requested.Add(name);
            return files.TryGetValue(name, out var text) ? text : null;
        };
        TranslatorManager.LoadLanguage();
    }

    /// <summary>
    /// An unknown or null language gets the code EN. Dutch has a code but no file here, so the
    /// language stays nl while the texts come from English.
    /// </summary>
    [Theory]
    [InlineData("Swedish", "SW", "Translations/sw", "hej")]
    [InlineData("German", "DE", "Translations/de", "hallo")]
    [InlineData("Hindi", "EN", "Translations/en", "hello")]
    [InlineData("Klingon", "EN", "Translations/en", "hello")]
    [InlineData(null, "EN", "Translations/en", "hello")]
    [InlineData("Dutch", "NL", "Translations/en", "hello")]
    public void Device_language_chooses_the_file(string language, string code, string loaded, string greeting)
    {
        Use(language, new()
        {
            ["Translations/sw"] = "greeting=hej",
            ["Translations/de"] = "greeting=hallo",
            ["Translations/en"] = "greeting=hello",
        });

        Assert.Equal(code, TranslatorManager.Get2LetterISOCodeFromSystemLanguage());
        Assert.Equal(code.ToLowerInvariant(), TranslatorManager.GetLanguage());
        // The last request is the one that supplied the table; for Dutch the nl file was asked for
        // before it.
        Assert.Equal(loaded, requested[^1]);
        Assert.Equal(greeting, TranslatorManager.Fields["greeting"]);
        Assert.Empty(log); // falling back to English is normal, not an error
    }

    [Fact]
    public void No_file_at_all_logs_the_error_and_leaves_the_table_empty()
    {
        Use("Polish", new());

        // The language's own file is tried first and English second. When both are missing, a
        // single error names the first.
        Assert.Equal(new[] { "Translations/pl", "Translations/en" }, requested);
        Assert.Equal(0, TranslatorManager.Fields.Count);
        Assert.Equal(new[] { "File not found for Translations: Translations/pl.txt" }, log);
    }

    [Fact]
    public void A_failing_loader_counts_as_a_missing_file()
    {
        TranslatorManager.systemLanguage = () => "French";
        // The exception must not leave LoadLanguage; English is loaded as if the French file were
        // absent.
        TranslatorManager.textAssetLoader = name => name.EndsWith("/fr") ? throw new IOException("disk") : "k=v";
        TranslatorManager.LoadLanguage();

        Assert.Equal("v", TranslatorManager.Fields["k"]);
    }

    [Fact]
    public void A_file_past_its_bound_is_not_read_and_english_stands_in()
    {
        TranslatorManager.systemLanguage = () => "French";
        // The two characters of "k=" push the text just past the limit, so it is refused for its
        // size although it would parse.
        TranslatorManager.textAssetLoader = name => name.EndsWith("/fr") ? "k=" + new string('x', TranslatorManager.MaxFileBytes) : "k=v";
        TranslatorManager.LoadLanguage();

        Assert.Equal("v", TranslatorManager.Fields["k"]);
        Assert.Contains(log, l => l.Contains("larger than"));
    }

    [Fact]
    public void Lookups_replace_every_placeholder_and_missing_keys_are_logged_once()
    {
        Use("English", new() { ["Translations/en"] = "days=%s days left (%s)\nplain=Plain" });

        // The one argument fills both placeholders.
        Assert.Equal("3 days left (3)", TranslatorManager.Translate("days", "3"));
        Assert.Equal("Plain", TranslatorManager.Translate("plain"));
        Assert.True(TranslatorManager.HasKey("plain"));
        Assert.False(TranslatorManager.HasKey("nope"));
        Assert.Equal("nope", TranslatorManager.Translate("nope"));
        Assert.Equal("nope", TranslatorManager.Fields["nope"]);
        // The key nope is asked about three times, through HasKey, Translate and Fields, and
        // leaves a single message.
        Assert.Single(log);
    }

    [Fact]
    public void Reloading_replaces_the_whole_table()
    {
        Use("English", new() { ["Translations/en"] = "old=1" });
        Use("English", new() { ["Translations/en"] = "new=2" });

        // The second load starts from an empty table, so keys of the earlier language cannot
        // linger.
        Assert.False(TranslatorManager.Fields.ContainsKey("old"));
        Assert.Equal("2", TranslatorManager.Fields["new"]);
    }

    [Fact]
    public void The_built_in_english_file_loads_by_default()
    {
        TranslatorManager.textAssetLoader = TranslatorManager.LoadEmbeddedText;
        // A language without a code leads to the English file, so the test does not depend on the
        // machine's own language.
        TranslatorManager.systemLanguage = () => "Klingon";
        TranslatorManager.LoadLanguage();

        Assert.Equal("Coins", TranslatorManager.Fields["coins_name"]);
        Assert.Empty(log);
    }

    /// <summary>
    /// ISOCode is not in the file and is answered with the current language code, whereas an
    /// unknown id is shown as it is.
    /// </summary>
    [Theory]
    [InlineData("ISOCode", "de")]
    [InlineData("greeting", "hallo")]
    [InlineData("missing_key", "missing_key")]
    public void A_translator_fills_its_ui_text_when_it_starts(string textId, string shown)
    {
        Use("German", new() { ["Translations/de"] = "greeting=hallo" });
        var o = new Brackenhold.Platform.SceneObject("label");
        var text = o.AddComponent<Brackenhold.Platform.UI.Text>();
        // The id is set before the first frame, because the translator fills the text when it
        // starts.
        o.AddComponent<Translator>().TextId = textId;
        host.Step();
        Assert.Equal(shown, text.text);
    }
}
