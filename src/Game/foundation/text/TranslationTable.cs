namespace Brackenhold;

/// <summary>
/// Texts of one language by key, in the order the file lists them.
/// Reading a key that is not there gives the key itself, so a forgotten line shows up on screen
/// as its key instead of stopping the game; each such key is reported once.
/// </summary>
public sealed class TranslationTable : IEnumerable<KeyValuePair<string, string>>
{
    readonly OrderedDictionary<string, string> texts = new(StringComparer.Ordinal);
    readonly HashSet<string> reportedMissing = new(StringComparer.Ordinal);

    /// <summary>Where missing keys are reported; null keeps quiet.</summary>
    public Action<string> log;

    public TranslationTable() { }
    public TranslationTable(Action<string> log) { this.log = log; }

    public int Count => texts.Count;
    public IEnumerable<string> Keys => texts.Keys;

    /// <summary>The text of a key; a missing key (or null) gives the key back and is reported the first time.</summary>
    public string this[string key]
    {
        get
        {
            if (key != null && texts.TryGetValue(key, out var text)) return text;
            key ??= "";
            if (reportedMissing.Add(key)) log?.Invoke("Missing translation: " + key);
            return key;
        }
        set
        {
            if (key == null) return;
            texts[key] = value ?? "";
        }
    }

    public bool ContainsKey(string key) => key != null && texts.ContainsKey(key);
    public bool TryGetValue(string key, out string text)
    {
        text = null;
        return key != null && texts.TryGetValue(key, out text);
    }

    public void Clear()
    {
        texts.Clear();
        reportedMissing.Clear();
    }

    public IEnumerator<KeyValuePair<string, string>> GetEnumerator() => texts.GetEnumerator();
    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
}
