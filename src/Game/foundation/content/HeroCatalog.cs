namespace Brackenhold;

/// <summary>One hero as the content sells it: its price on the hero screen, and its body in a level.</summary>
public sealed class HeroData
{
    public string name { get; init; }
    /// <summary>Coins the hero screen asks for it.</summary>
    public int price { get; init; }
    /// <summary>Base hit points, scaled by the level number like every unit's below 200.</summary>
    public int hitpoints { get; init; }
    public int meleeDamage { get; init; }
    /// <summary>Seconds of game time from its death until it stands at its spot again.</summary>
    public float respawnSeconds { get; init; }
}

/// <summary>What one trained level of each stat adds: to the shown value and to the hero in a level.</summary>
public sealed class HeroTraining
{
    public float speed { get; init; }
    public int magic { get; init; }
    public int physical { get; init; }
    public float range { get; init; }
    public float critical { get; init; }

    /// <summary>The increment of a stat by its key ("speed", "magic", "physical", "range", "critical").</summary>
    public float Of(string stat) => stat switch
    {
        "speed" => speed, "magic" => magic, "physical" => physical, "range" => range, "critical" => critical,
        _ => 0f,
    };
}

/// <summary>Reads and checks content/heroes.json: the training increments and the three heroes.</summary>
public static class HeroCatalog
{
    public const string FileName = "heroes.json";
    public const int MaxPrice = 1_000_000;

    /// <summary>The heroes in their fixed order; the file names each once.</summary>
    public static readonly IReadOnlyList<string> Names = new[] { "Viking", "Mouse", "Shaman" };

    public static readonly IReadOnlyList<string> Stats = new[] { "speed", "magic", "physical", "range", "critical" };

    public static (HeroTraining training, List<HeroData> heroes) Parse(string json, string file)
    {
        var r = new ContentReader((field, problem) => ContentFileException.Of(file, field, problem));
        using var doc = r.Document(json);
        var root = r.Obj(doc.RootElement, "");
        var t = r.Obj(root, "training", "training");
        var training = new HeroTraining
        {
            // Seven levels of swiftness must leave a cooldown above 0 for the quickest hero.
            speed = r.Number(t, "speed", "training.speed", -0.1f, 0f),
            magic = r.Whole(t, "magic", "training.magic", 0, 100),
            physical = r.Whole(t, "physical", "training.physical", 0, 100),
            range = r.Number(t, "range", "training.range", 0f, 1f),
            critical = r.Number(t, "critical", "training.critical", 0f, 0.1f),
        };
        var heroes = new List<HeroData>();
        foreach (var (h, at) in r.Items(root, "heroes", "heroes"))
        {
            r.Obj(h, at);
            string F(string key) => ContentReader.Field(at, key);
            string name = r.Text(h, "name", F("name"));
            if (heroes.Any(o => o.name == name)) r.Fail(F("name"), "is used twice: " + name);
            heroes.Add(new HeroData
            {
                name = name,
                price = r.Whole(h, "price", F("price"), 0, MaxPrice),
                hitpoints = r.Whole(h, "hitpoints", F("hitpoints"), 1, 100000),
                meleeDamage = r.Whole(h, "meleeDamage", F("meleeDamage"), 0, 100000),
                respawnSeconds = r.Number(h, "respawnSeconds", F("respawnSeconds"), 1f, 600f),
            });
        }
        return (training, heroes);
    }
}

/// <summary>
/// The hero file names exactly the three heroes, in their order, and a hero that a new game owns is free.
/// </summary>
public sealed class HeroRoster : IContentRule
{
    public void Check(ContentCatalog catalog, List<ContentProblem> problems)
    {
        if (!catalog.loaded.Contains(HeroCatalog.FileName)) return;
        var heroes = catalog.heroes;
        if (heroes.Count != HeroCatalog.Names.Count || heroes.Select(h => h.name).Where((n, i) => n != HeroCatalog.Names[i]).Any())
            problems.Add(new ContentProblem(HeroCatalog.FileName, "heroes",
                $"must name {string.Join(", ", HeroCatalog.Names)} in that order, not {string.Join(", ", heroes.Select(h => h.name))}"));
        var owned = GameProgressData.NewGame().heroes.Where(h => h.isPurchased).Select(h => h.name).ToHashSet();
        for (int i = 0; i < heroes.Count; i++)
            if (owned.Contains(heroes[i].name) && heroes[i].price != 0)
                problems.Add(new ContentProblem(HeroCatalog.FileName, $"heroes[{i}].price", $"{heroes[i].name} is owned from a new game, so its price must be 0"));
    }
}
