namespace Brackenhold;

/// <summary>
/// Reads a translation file: one "key=text" per line, "#" starts a comment.
/// Translators edit these files by hand, so nothing in them may stop the game:
/// odd lines are skipped and reported, never thrown.
/// </summary>
public static class TranslationFile
{
    /// <summary>The pairs of a file in file order; a key met again replaces the earlier text but keeps its place.</summary>
    public static TranslationTable Parse(string content, Action<string> log = null)
    {
        var table = new TranslationTable(log);
        AddTo(table, content, log);
        return table;
    }

    /// <summary>Adds the lines of a file to a table, later lines winning over earlier ones.</summary>
    public static void AddTo(TranslationTable table, string content, Action<string> log = null)
    {
        if (table == null || string.IsNullOrEmpty(content)) return;
        int lineNumber = 0;
        foreach (var line in SplitLines(content))
        {
            lineNumber++;
            if (line.Length == 0 || line[0] == '#') continue;
            int eq = line.IndexOf('=');
            if (eq < 0)
            {
                log?.Invoke("Translation line " + lineNumber + " has no '=' and was skipped: " + line);
                continue;
            }
            // Spaces are kept on purpose: some languages need a leading or trailing blank in a text.
            string key = line.Substring(0, eq);
            string text = line.Substring(eq + 1).Replace("\\n", "\n");
            if (table.ContainsKey(key))
                log?.Invoke("Translation line " + lineNumber + " repeats the key '" + key + "'; the later text is kept");
            table[key] = text;
        }
    }

    /// <summary>
    /// Lines end at LF or CR LF. A CR on its own is left in the line, which keeps files from
    /// old editors readable without guessing what they meant.
    /// </summary>
    public static IEnumerable<string> SplitLines(string content)
    {
        if (string.IsNullOrEmpty(content)) yield break;
        int start = 0;
        while (start <= content.Length)
        {
            int lf = content.IndexOf('\n', start);
            if (lf < 0)
            {
                if (start < content.Length) yield return content.Substring(start);
                yield break;
            }
            int end = lf > start && content[lf - 1] == '\r' ? lf - 1 : lf;
            yield return content.Substring(start, end - start);
            start = lf + 1;
        }
    }
}
