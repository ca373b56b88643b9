using System.Globalization;
using System.Text.Json;

namespace Brackenhold;

/// <summary>One enemy kind as the content file describes it.</summary>
public sealed class EnemyData
{
    /// <summary>Object name of the template: the name spawn lists and the boss table use.</summary>
    public string name;
    /// <summary>Name shown in the unit info panel.</summary>
    public string displayName;
    public int hitpoints;
    public float physicalDefense;
    public float magicDefense;
    public float speed;
    /// <summary>Lives lost when it reaches the exit.</summary>
    public int damage;
    /// <summary>Gold paid for the kill.</summary>
    public int price;
    public float size;
    public bool flying;
    public bool boss;
    /// <summary>Which drawing the enemy wears (see the unit art), and its colours.</summary>
    public string look;
    public string color;
    public string accent;
}

/// <summary>A content file that can't be used; the message names the file and the field.</summary>
public sealed class ContentFileException : Exception
{
    public ContentFileException(string message) : base(message) { }
}

/// <summary>
/// Reads and checks the enemy content file. Every fault names the file and the field, so a broken
/// file is refused as a whole rather than giving half-made enemies.
/// </summary>
public static class EnemyCatalog
{
    public const string FileName = "enemies.json";

    /// <summary>The text of the shipped enemy file; null when the game was built without it.</summary>
    public static string LoadEmbedded()
    {
        var assembly = typeof(EnemyCatalog).Assembly;
        using var stream = assembly.GetManifestResourceStream(FileName);
        if (stream == null) return null;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>Parses and checks a file; throws <see cref="ContentFileException"/> on the first fault.</summary>
    public static List<EnemyData> Parse(string json, string file, ICollection<string> knownLooks = null)
    {
        if (string.IsNullOrWhiteSpace(json)) throw Fault(file, "", "the file is missing or empty");
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException e) { throw Fault(file, "", "not valid JSON (" + e.Message + ")"); }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("enemies", out var list) || list.ValueKind != JsonValueKind.Array)
                throw Fault(file, "enemies", "must be a list of enemies");
            var result = new List<EnemyData>();
            var names = new HashSet<string>();
            int i = 0;
            foreach (var e in list.EnumerateArray())
            {
                string at = "enemies[" + i + "]";
                if (e.ValueKind != JsonValueKind.Object) throw Fault(file, at, "must be an object");
                var d = new EnemyData
                {
                    name = Text(e, file, at, "name"),
                    displayName = Text(e, file, at, "displayName"),
                    hitpoints = Whole(e, file, at, "hitpoints", 1, 100000),
                    physicalDefense = Number(e, file, at, "physicalDefense", 0f, 1f),
                    magicDefense = Number(e, file, at, "magicDefense", 0f, 1f),
                    speed = Number(e, file, at, "speed", 0.05f, 20f),
                    damage = Whole(e, file, at, "damage", 0, 100),
                    price = Whole(e, file, at, "price", 0, 100000),
                    size = Number(e, file, at, "size", 0.1f, 10f),
                    flying = Flag(e, file, at, "flying"),
                    boss = Flag(e, file, at, "boss"),
                    look = Text(e, file, at, "look"),
                    color = Colour(e, file, at, "color"),
                    accent = Colour(e, file, at, "accent"),
                };
                if (d.name.Contains(' ') || d.name.Contains('(')) throw Fault(file, at + ".name", "must have no spaces or brackets: " + d.name);
                if (!names.Add(d.name)) throw Fault(file, at + ".name", "is used twice: " + d.name);
                if (knownLooks != null && !knownLooks.Contains(d.look)) throw Fault(file, at + ".look", "is not a known look: " + d.look);
                result.Add(d);
                i++;
            }
            if (result.Count == 0) throw Fault(file, "enemies", "must name at least one enemy");
            return result;
        }
    }

    static ContentFileException Fault(string file, string field, string problem) =>
        new(field.Length == 0 ? file + ": " + problem : file + ": " + field + ": " + problem);

    static JsonElement Need(JsonElement e, string file, string at, string field)
    {
        if (!e.TryGetProperty(field, out var v) || v.ValueKind == JsonValueKind.Null) throw Fault(file, at + "." + field, "is missing");
        return v;
    }

    static string Text(JsonElement e, string file, string at, string field)
    {
        var v = Need(e, file, at, field);
        if (v.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(v.GetString())) throw Fault(file, at + "." + field, "must be a non-empty text");
        return v.GetString();
    }

    static int Whole(JsonElement e, string file, string at, string field, int min, int max)
    {
        var v = Need(e, file, at, field);
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int n)) throw Fault(file, at + "." + field, "must be a whole number");
        if (n < min || n > max) throw Fault(file, at + "." + field, string.Format(CultureInfo.InvariantCulture, "must be from {0} to {1}, not {2}", min, max, n));
        return n;
    }

    static float Number(JsonElement e, string file, string at, string field, float min, float max)
    {
        var v = Need(e, file, at, field);
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetSingle(out float f) || float.IsNaN(f) || float.IsInfinity(f))
            throw Fault(file, at + "." + field, "must be a number");
        if (f < min || f > max) throw Fault(file, at + "." + field, string.Format(CultureInfo.InvariantCulture, "must be from {0} to {1}, not {2}", min, max, f));
        return f;
    }

    static bool Flag(JsonElement e, string file, string at, string field)
    {
        if (!e.TryGetProperty(field, out var v) || v.ValueKind == JsonValueKind.Null) return false;
        if (v.ValueKind != JsonValueKind.True && v.ValueKind != JsonValueKind.False) throw Fault(file, at + "." + field, "must be true or false");
        return v.GetBoolean();
    }

    static string Colour(JsonElement e, string file, string at, string field)
    {
        string s = Text(e, file, at, field);
        if (s.Length != 7 || s[0] != '#' || !uint.TryParse(s.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out _))
            throw Fault(file, at + "." + field, "must be a colour like \"#4f7a3a\", not " + s);
        return s;
    }

    public static uint Hex(string colour) => uint.Parse(colour.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
}
