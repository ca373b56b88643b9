namespace Brackenhold;

/// <summary>One thing the shop sells: its name (the inventory record's), its price in coins and, for a talisman, how long it runs.</summary>
public sealed class ShopItemData
{
    public string name { get; init; }
    public int price { get; init; }
    public bool isTalisman { get; init; }
    public int hours { get; init; }
    public int minutes { get; init; }
    public int seconds { get; init; }

    public TimeSpan duration => new(hours, minutes, seconds);
}

/// <summary>The shop's two rows as its content file lists them: the consumables, then the talismans.</summary>
public sealed class ShopData
{
    public IReadOnlyList<ShopItemData> consumables { get; init; } = Array.Empty<ShopItemData>();
    public IReadOnlyList<ShopItemData> talismans { get; init; } = Array.Empty<ShopItemData>();

    public IEnumerable<ShopItemData> All => consumables.Concat(talismans);

    public ShopItemData Item(string name) => All.FirstOrDefault(i => i.name == name);
}

/// <summary>Reads the shop's file; the lint checks which names it offers.</summary>
public static class ShopCatalog
{
    public const string FileName = "shop.json";
    public const int MaxPrice = 1_000_000;

    /// <summary>The six talismans, in the order the shop, the inventory and the rail show them.</summary>
    public static readonly IReadOnlyList<string> TalismanNames = new[] { "Trace", "Formula", "Mastery", "Navigator", "Finder", "Lucky" };

    public static ShopData Parse(string json, string file = FileName)
    {
        var r = new ContentReader((field, problem) => ContentFileException.Of(file, field, problem));
        using var doc = r.Document(json);
        var root = r.Obj(doc.RootElement, "");
        var consumables = new List<ShopItemData>();
        foreach (var (o, at) in r.Objects(root, "consumables", "consumables"))
            consumables.Add(new ShopItemData
            {
                name = r.Text(o, "name", ContentReader.Field(at, "name")),
                price = r.Whole(o, "price", ContentReader.Field(at, "price"), 1, MaxPrice),
            });
        var talismans = new List<ShopItemData>();
        foreach (var (o, at) in r.Objects(root, "talismans", "talismans"))
        {
            string F(string key) => ContentReader.Field(at, key);
            var item = new ShopItemData
            {
                name = r.Text(o, "name", F("name")),
                price = r.Whole(o, "price", F("price"), 1, MaxPrice),
                isTalisman = true,
                // The countdown reads its interval as a time of day, so it stays below a day.
                hours = r.Whole(o, "hours", F("hours"), 0, 23),
                minutes = r.Whole(o, "minutes", F("minutes"), 0, 59),
                seconds = r.Whole(o, "seconds", F("seconds"), 0, 59),
            };
            if (item.duration <= TimeSpan.Zero) r.Fail(F("hours"), "a talisman must run for at least one second");
            talismans.Add(item);
        }
        return new ShopData { consumables = consumables, talismans = talismans };
    }
}

/// <summary>
/// The shop offers each backpack consumable and each talisman exactly once, in the row it belongs to,
/// and every item it offers has its name and description texts.
/// </summary>
public sealed class ShopOffers : IContentRule
{
    public void Check(ContentCatalog catalog, List<ContentProblem> problems)
    {
        var shop = catalog.shop;
        if (shop == null || !catalog.loaded.Contains(ShopCatalog.FileName)) return;
        Row(shop.consumables, "consumables", BackpackInventory.Items, catalog, problems);
        Row(shop.talismans, "talismans", ShopCatalog.TalismanNames, catalog, problems);
    }

    static void Row(IReadOnlyList<ShopItemData> row, string field, IReadOnlyList<string> names, ContentCatalog catalog, List<ContentProblem> problems)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < row.Count; i++)
        {
            string at = ContentReader.Item(field, i) + ".name", name = row[i].name;
            if (!names.Contains(name)) problems.Add(new ContentProblem(ShopCatalog.FileName, at, $"\"{name}\" is not one of the {field}: {string.Join(", ", names)}"));
            else if (!seen.Add(name)) problems.Add(new ContentProblem(ShopCatalog.FileName, at, $"\"{name}\" is offered twice"));
            foreach (var key in new[] { ItemTexts.NameKey(name), ItemTexts.DescKey(name) })
                if (!catalog.textKeys.Contains(key)) problems.Add(new ContentProblem(ShopCatalog.FileName, at, $"no text \"{key}\" in {ContentCatalog.TextsFile}"));
        }
        foreach (var name in names)
            if (!seen.Contains(name)) problems.Add(new ContentProblem(ShopCatalog.FileName, field, $"\"{name}\" is not offered"));
    }
}

/// <summary>The translation keys of an item's title and description, shared by the shop, the inventory and the rail.</summary>
public static class ItemTexts
{
    public const string CountKey = "consumable_you_have";

    static string Stem(string item) => "item_" + (item ?? "").Replace(' ', '_').ToLowerInvariant();
    public static string NameKey(string item) => Stem(item) + "_name";
    public static string DescKey(string item) => Stem(item) + "_desc";
}
