using System.Globalization;

namespace Brackenhold;

/// <summary>One node of the upgrade tree as content/upgrades.json describes it.</summary>
public sealed class UpgradeNodeData
{
    /// <summary>"arrow_1" … "strike_5": the node's widget name and the key of its saved record.</summary>
    public string name { get; init; }
    /// <summary>The word of the template names the node acts on ("Archer", "Meteor", …).</summary>
    public string line { get; init; }
    /// <summary>The stat word the node drives ("removal", "range", …).</summary>
    public string stat { get; init; }
    /// <summary>Text keys of the node's title and of its description, which shows the modifier at "%s".</summary>
    public string title { get; init; }
    public string desc { get; init; }
    /// <summary>Coins for each level, in order; one entry per level.</summary>
    public IReadOnlyList<int> prices { get; init; } = Array.Empty<int>();
    /// <summary>The modifier each level grants, in the order of <see cref="prices"/>.</summary>
    public IReadOnlyList<float> modifiers { get; init; } = Array.Empty<float>();
    public int levels => prices.Count;
}

/// <summary>Reads and checks content/upgrades.json: the thirty nodes of the upgrade tree.</summary>
public static class UpgradeTreeCatalog
{
    public const string FileName = "upgrades.json";
    public const int MaxLevels = 10;

    public static List<UpgradeNodeData> Parse(string json, string file)
    {
        var r = new ContentReader((field, problem) => ContentFileException.Of(file, field, problem));
        using var doc = r.Document(json);
        var root = r.Obj(doc.RootElement, "");
        var nodes = new List<UpgradeNodeData>();
        foreach (var (n, at) in r.Objects(root, "nodes", "nodes"))
        {
            string F(string key) => ContentReader.Field(at, key);
            string name = r.Text(n, "name", F("name"));
            if (nodes.Any(o => o.name == name)) r.Fail(F("name"), "is used twice: " + name);
            var prices = r.Items(n, "prices", F("prices")).Select(p => r.Whole(p.item, p.field)).ToList();
            var modifiers = r.Items(n, "modifiers", F("modifiers")).Select(p => r.Number(p.item, p.field)).ToList();
            if (prices.Count == 0 || prices.Count > MaxLevels) r.Fail(F("prices"), $"a node needs 1 to {MaxLevels} levels, not {prices.Count}");
            if (modifiers.Count != prices.Count) r.Fail(F("modifiers"), $"has {modifiers.Count} entries but prices has {prices.Count}; one per level");
            for (int i = 0; i < prices.Count; i++)
                if (prices[i] < 1 || prices[i] > 100000) r.Fail(ContentReader.Item(F("prices"), i), "must be from 1 to 100000, not " + prices[i].ToString(CultureInfo.InvariantCulture));
            for (int i = 0; i < modifiers.Count; i++)
            {
                // A saved modifier above 1 is cut back to 1 when the progress is read, so none may be authored.
                if (!(modifiers[i] > 0f) || modifiers[i] > 1f) r.Fail(ContentReader.Item(F("modifiers"), i), "must be above 0 and at most 1, not " + modifiers[i].ToString(CultureInfo.InvariantCulture));
                if (i > 0 && modifiers[i] <= modifiers[i - 1]) r.Fail(ContentReader.Item(F("modifiers"), i), "each level must grant more than the one before");
            }
            nodes.Add(new UpgradeNodeData
            {
                name = name,
                line = r.Text(n, "line", F("line")),
                stat = r.Text(n, "stat", F("stat")),
                title = r.Text(n, "title", F("title")),
                desc = r.Text(n, "desc", F("desc")),
                prices = prices,
                modifiers = modifiers,
            });
        }
        return nodes;
    }
}

/// <summary>The avatars a player may pick: the free ones and the premium ones with their prices in coins.</summary>
public sealed class AvatarCatalogData
{
    public IReadOnlyList<string> free { get; init; } = Array.Empty<string>();
    public IReadOnlyList<(string name, int price)> premium { get; init; } = Array.Empty<(string, int)>();
}

/// <summary>Reads and checks content/avatars.json.</summary>
public static class AvatarCatalog
{
    public const string FileName = "avatars.json";

    public static AvatarCatalogData Parse(string json, string file)
    {
        var r = new ContentReader((field, problem) => ContentFileException.Of(file, field, problem));
        using var doc = r.Document(json);
        var root = r.Obj(doc.RootElement, "");
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var free = new List<string>();
        foreach (var (a, at) in r.Items(root, "free", "free"))
        {
            string name = r.Text(a, at);
            if (!seen.Add(name)) r.Fail(at, "is used twice: " + name);
            free.Add(name);
        }
        if (free.Count == 0) r.Fail("free", "a new player needs at least one free avatar");
        var premium = new List<(string, int)>();
        foreach (var (a, at) in r.Objects(root, "premium", "premium"))
        {
            string name = r.Text(a, "name", ContentReader.Field(at, "name"));
            if (!seen.Add(name)) r.Fail(ContentReader.Field(at, "name"), "is used twice: " + name);
            premium.Add((name, r.Whole(a, "price", ContentReader.Field(at, "price"), 1, 100000)));
        }
        return new AvatarCatalogData { free = free, premium = premium };
    }
}
