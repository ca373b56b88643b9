using System.Text;

namespace Brackenhold.Tests.Fuzz;

/// <summary>
/// Seeded mutations of a text file: characters flipped, dropped, doubled or swapped for the ones a
/// reader trips over (separators, digits, signs, odd numbers, control and wide characters), lines
/// repeated and cut. The same seed always gives the same inputs, so a failure can be replayed.
/// </summary>
static class TextMutations
{
    static readonly string[] Tokens =
    {
        "=", "\n", "\r\n", "#", ";", "/", ":", "-", "<", ">", "\\n", "%s", " ", "\t", "\0", "\uFFFF", "\uD800",
        "0", "9", "-1", "NaN", "Infinity", "-Infinity", "1e30", "1e-30", "2147483647", "-2147483648", "99999999999999999999",
        "true", "false", "<size=1e30>", "<color=#zz>", "é", "日本", "\u202E",
    };

    public static IEnumerable<string> Of(string seedText, int count, int seed)
    {
        var rnd = new Random(seed);
        for (int n = 0; n < count; n++)
        {
            var sb = new StringBuilder(seedText);
            int edits = 1 + rnd.Next(6);
            for (int e = 0; e < edits; e++) Mutate(sb, rnd);
            yield return sb.ToString();
        }
    }

    // Values that keep a JSON file well formed but are of the wrong kind or far out of range, so that
    // the readers' own checks are reached and not only the parser.
    static readonly string[] Values = { "null", "-1", "0", "1e30", "-1e30", "2147483648", "0.0001", "\"\"", "\"x\"", "[]", "{}", "true", "[null]", "{\"a\": 1}" };

    static void Mutate(StringBuilder sb, Random rnd)
    {
        int at = sb.Length == 0 ? 0 : rnd.Next(sb.Length);
        if (rnd.Next(3) == 0 && ReplaceValue(sb, at, Values[rnd.Next(Values.Length)])) return;
        switch (rnd.Next(7))
        {
            case 0: if (sb.Length > 0) sb[at] = (char)(sb[at] ^ (1 << rnd.Next(8))); break;
            case 1: if (sb.Length > 0) sb.Remove(at, Math.Min(sb.Length - at, 1 + rnd.Next(8))); break;
            case 2: sb.Insert(at, Tokens[rnd.Next(Tokens.Length)]); break;
            case 3: if (sb.Length > 0) sb.Insert(at, sb.ToString(at, Math.Min(sb.Length - at, 1 + rnd.Next(40)))); break;
            case 4: sb.Length = at; break;
            case 5: sb.Insert(at, new string(Tokens[rnd.Next(Tokens.Length)][0], 1 + rnd.Next(2000))); break;
            default:
                int len = Math.Min(sb.Length - at, 1 + rnd.Next(6));
                if (len <= 0) break;
                sb.Remove(at, len); sb.Insert(at, Tokens[rnd.Next(Tokens.Length)]);
                break;
        }
    }

    /// <summary>Replaces the number, text or list that starts at or after a place with another value.</summary>
    static bool ReplaceValue(StringBuilder sb, int from, string value)
    {
        for (int i = from; i < sb.Length; i++)
        {
            char c = sb[i];
            if (char.IsAsciiDigit(c) || c == '-')
            {
                int end = i;
                while (end < sb.Length && (char.IsAsciiDigit(sb[end]) || sb[end] is '.' or '-' or 'e' or 'E' or '+')) end++;
                sb.Remove(i, end - i).Insert(i, value);
                return true;
            }
            if (c == '"' && i > 0 && sb[i - 1] != '\\')
            {
                int end = i + 1;
                while (end < sb.Length && sb[end] != '"') end++;
                if (end >= sb.Length) return false;
                // Only a value, not a key: a key is followed by a colon.
                int next = end + 1;
                while (next < sb.Length && sb[next] == ' ') next++;
                if (next < sb.Length && sb[next] == ':') { i = end; continue; }
                sb.Remove(i, end + 1 - i).Insert(i, value);
                return true;
            }
        }
        return false;
    }
}
