namespace Brackenhold;

/// <summary>One enemy kind as the content file describes it.</summary>
public sealed class EnemyData
{
    /// <summary>Object name of the template: the name spawn lists and the boss table use.</summary>
    public string name { get; init; }
    /// <summary>Name shown in the unit info panel.</summary>
    public string displayName { get; init; }
    public int hitpoints { get; init; }
    public float physicalDefense { get; init; }
    public float magicDefense { get; init; }
    public float speed { get; init; }
    /// <summary>Lives lost when it reaches the exit.</summary>
    public int damage { get; init; }
    /// <summary>Gold paid for the kill.</summary>
    public int price { get; init; }
    public float size { get; init; }
    public bool flying { get; init; }
    public bool boss { get; init; }
    /// <summary>Reach of its melee blows (grows with <see cref="size"/>); 0 for an enemy that never stops to fight.</summary>
    public float meleeRange { get; init; }
    /// <summary>Seconds between two melee blows; each blow is five times <see cref="damage"/>.</summary>
    public float meleeCooldown { get; init; } = DefaultMeleeCooldown;
    public const float DefaultMeleeRange = 0.4f, DefaultMeleeCooldown = 1f;
    /// <summary>The one skill the enemy carries, or none.</summary>
    public EnemySkillData skill { get; init; }
    /// <summary>Which drawing the enemy wears (see the unit art), and its colours.</summary>
    public string look { get; init; }
    public string color { get; init; }
    public string accent { get; init; }
}

/// <summary>
/// An enemy's skill: its kind (the skill component's class name) and the numbers that kind reads; a number
/// left out keeps the component's own default. Tags say whom it affects; without them, the enemies.
/// </summary>
public sealed class EnemySkillData
{
    public static readonly IReadOnlyList<string> Kinds = new[] { "AloneSpeedUp", "AoeDefense", "AoeHealer", "Healer", "SelfHealer", "CloudOnDamage" };
    public static readonly IReadOnlyList<string> DefaultTags = new[] { "Enemy", "FlyingEnemy" };

    public string kind { get; init; }
    /// <summary>Heal amount (whole), or the speed-up for <c>AloneSpeedUp</c>.</summary>
    public float? amount { get; init; }
    public float? radius { get; init; }
    public float? cooldown { get; init; }
    /// <summary>How long the visual shows, or how long a cloud lasts.</summary>
    public float? duration { get; init; }
    public List<string> tags { get; init; } = DefaultTags.ToList();
}

/// <summary>A content file that can't be used; the message names the file and the field.</summary>
public sealed class ContentFileException : Exception
{
    public readonly string file, field, problem;

    public ContentFileException(string message) : base(message) { problem = message; field = ""; }

    ContentFileException(string file, string field, string problem)
        : base(field.Length == 0 ? file + ": " + problem : file + ": " + field + ": " + problem)
    {
        this.file = file;
        this.field = field;
        this.problem = problem;
    }

    /// <summary>"file: field: problem", or "file: problem" for the file as a whole.</summary>
    public static ContentFileException Of(string file, string field, string problem) => new(file, field, problem);
}

/// <summary>
/// Reads and checks the enemy content file. Every fault names the file and the field, so a broken
/// file is refused as a whole rather than giving half-made enemies.
/// </summary>
public static class EnemyCatalog
{
    public const string FileName = "enemies.json";

    /// <summary>Parses and checks a file; throws <see cref="ContentFileException"/> on the first fault.</summary>
    public static List<EnemyData> Parse(string json, string file, ICollection<string> knownLooks = null)
    {
        var r = new ContentReader((field, problem) => ContentFileException.Of(file, field, problem));
        using var doc = r.Document(json);
        var root = doc.RootElement;
        if (root.ValueKind != System.Text.Json.JsonValueKind.Object || !r.Has(root, "enemies") || root.GetProperty("enemies").ValueKind != System.Text.Json.JsonValueKind.Array)
            r.Fail("enemies", "must be a list of enemies");
        var result = new List<EnemyData>();
        var names = new HashSet<string>();
        foreach (var (e, at) in r.Items(root, "enemies", "enemies"))
        {
            r.Obj(e, at);
            string F(string key) => ContentReader.Field(at, key);
            bool flying = r.Flag(e, "flying", F("flying"));
            var d = new EnemyData
            {
                name = r.Text(e, "name", F("name")),
                displayName = r.Text(e, "displayName", F("displayName")),
                hitpoints = r.Whole(e, "hitpoints", F("hitpoints"), 1, 100000),
                physicalDefense = r.Number(e, "physicalDefense", F("physicalDefense"), 0f, 1f),
                magicDefense = r.Number(e, "magicDefense", F("magicDefense"), 0f, 1f),
                speed = r.Number(e, "speed", F("speed"), 0.05f, 20f),
                damage = r.Whole(e, "damage", F("damage"), 0, 100),
                price = r.Whole(e, "price", F("price"), 0, 100000),
                size = r.Number(e, "size", F("size"), 0.1f, 10f),
                flying = flying,
                // Fliers pass over the soldiers, so by default only walkers stop to fight.
                meleeRange = r.OptionalNumber(e, "meleeRange", F("meleeRange"), 0f, 5f) ?? (flying ? 0f : EnemyData.DefaultMeleeRange),
                meleeCooldown = r.OptionalNumber(e, "meleeCooldown", F("meleeCooldown"), 0.1f, 60f) ?? EnemyData.DefaultMeleeCooldown,
                boss = r.Flag(e, "boss", F("boss")),
                look = r.Text(e, "look", F("look")),
                color = r.Colour(e, "color", F("color")),
                accent = r.Colour(e, "accent", F("accent")),
                skill = r.Has(e, "skill") ? Skill(r, r.Obj(e, "skill", F("skill")), F("skill")) : null,
            };
            if (d.name.Contains(' ') || d.name.Contains('(')) r.Fail(F("name"), "must have no spaces or brackets: " + d.name);
            if (!names.Add(d.name)) r.Fail(F("name"), "is used twice: " + d.name);
            if (knownLooks != null && !knownLooks.Contains(d.look)) r.Fail(F("look"), "is not a known look: " + d.look);
            result.Add(d);
        }
        if (result.Count == 0) r.Fail("enemies", "must name at least one enemy");
        return result;
    }

    public static uint Hex(string colour) => ContentReader.Hex(colour);

    static EnemySkillData Skill(ContentReader r, System.Text.Json.JsonElement o, string at)
    {
        string F(string key) => ContentReader.Field(at, key);
        string kind = r.Text(o, "kind", F("kind"));
        if (!EnemySkillData.Kinds.Contains(kind)) r.Fail(F("kind"), "is not a skill: " + kind + " (one of " + string.Join(", ", EnemySkillData.Kinds) + ")");
        float? amount = r.OptionalNumber(o, "amount", F("amount"), 0f, 1000f);
        if (amount.HasValue && kind != "AloneSpeedUp" && amount.Value != MathF.Floor(amount.Value)) r.Fail(F("amount"), "must be a whole number");
        return new EnemySkillData
        {
            kind = kind,
            amount = amount,
            radius = r.OptionalNumber(o, "radius", F("radius"), 0.05f, 20f),
            cooldown = r.OptionalNumber(o, "cooldown", F("cooldown"), 0.1f, 600f),
            duration = r.OptionalNumber(o, "duration", F("duration"), 0.05f, 600f),
            tags = r.Has(o, "tags") ? r.Texts(o, "tags", F("tags")) : EnemySkillData.DefaultTags.ToList(),
        };
    }
}
