using System.Globalization;

namespace Brackenhold;

/// <summary>
/// Reads content/leaguenames.txt: the given names drawn for the league's simulated players, one a line.
/// Lines that begin with "#" and empty lines are skipped.
/// </summary>
public static class LeagueNamesFile
{
    public const string FileName = "leaguenames.txt";
    public const int NameCount = 2000, MinLength = 3, MaxLength = 14;

    /// <summary>The names in file order; throws <see cref="ContentFileException"/> on the first bad line.</summary>
    public static List<string> Parse(string text, string file = FileName)
    {
        if (string.IsNullOrWhiteSpace(text)) throw ContentFileException.Of(file, "", "the file is missing or empty");
        var names = new List<string>();
        var seen = new Dictionary<string, int>(StringComparer.OrdinalIgnoreCase);
        var lines = text.Replace("\r\n", "\n").Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string name = lines[i].Trim();
            if (name.Length == 0 || name.StartsWith('#')) continue;
            string field = "line " + (i + 1).ToString(CultureInfo.InvariantCulture);
            if (name.Length < MinLength || name.Length > MaxLength)
                throw ContentFileException.Of(file, field, $"\"{name}\" has {name.Length} characters; a name has {MinLength} to {MaxLength}");
            if (!IsName(name)) throw ContentFileException.Of(file, field, $"\"{name}\" is not a name: letters, with at most one hyphen or space between two parts");
            if (seen.TryGetValue(name, out int first))
                throw ContentFileException.Of(file, field, $"\"{name}\" is already on line {first.ToString(CultureInfo.InvariantCulture)}");
            seen[name] = i + 1;
            names.Add(name);
        }
        return names;
    }

    /// <summary>Letters, and at most one hyphen or space, which must stand between letters.</summary>
    public static bool IsName(string name)
    {
        int joins = 0;
        for (int i = 0; i < name.Length; i++)
        {
            char c = name[i];
            if (char.IsLetter(c)) continue;
            if ((c != '-' && c != ' ') || i == 0 || i == name.Length - 1 || !char.IsLetter(name[i - 1]) || !char.IsLetter(name[i + 1])) return false;
            joins++;
        }
        return joins <= 1;
    }
}

/// <summary>The league's name table holds its full number of names.</summary>
public sealed class LeagueNamesRule : IContentRule
{
    public void Check(ContentCatalog catalog, List<ContentProblem> problems)
    {
        if (!catalog.loaded.Contains(LeagueNamesFile.FileName)) return;
        int count = catalog.leagueNames.Count;
        if (count != LeagueNamesFile.NameCount)
            problems.Add(new ContentProblem(LeagueNamesFile.FileName, "", $"holds {count} names; the league draws from {LeagueNamesFile.NameCount}"));
    }
}
