/*
 * Turns the JSON text of the collection table into an object tree, then checks as a separate step
 * that the tree keeps the game's fixed counts, names and ranges. Parse reads the structure and
 * hands each reading problem to ContentFileException with its field path. Check later walks the
 * tree held by the catalog and adds what it finds to a shared problem list. The lists are tied by
 * position, not by name: entry p of a difficulty's collections takes its drop levels from
 * pieceLevels[p], and charger q from chargerLevels[q]. Reordering one list without its partner
 * moves the drops to other items, and no check here notices.
 */
using System.Globalization;

namespace Brackenhold;

/// <summary>
/// The collection table as its content file gives it: the level lists by an item's place (the same in
/// every difficulty), then each difficulty's twenty regular collections and its thirty-two charger
/// items, the English titles of the levels that drop items, and the book's panel layout (each panel's
/// charger slots with their need and the bonus its combine pays).
/// </summary>
public sealed class CollectionTableData
{
    public const string FileName = "collections.json";
    /// <summary>
    /// Check compares the loaded data with these counts; Parse does not, so a table of another size
    /// can still be loaded and then reported.
    /// </summary>
    public const int RegularCollections = 20, PiecesPerCollection = 5, ChargerItems = 32, LevelsPerItem = 3, DropLevels = 50;
    /// <summary>
    /// ChargersName is the key under which CollectionInfo adds the charger items after the regular
    /// collections of a difficulty.
    /// </summary>
    public const string ChargersName = "Chargers", ChargerSuffix = " Charger";
    /// <summary>
    /// The order is part of the contract, because CollectionInfo picks difficulties by index: 0 is
    /// easy, 1 medium and 2 hard.
    /// </summary>
    public static readonly IReadOnlyList<string> Difficulties = new[] { "easy", "medium", "hard" };
    /// <summary>The bonuses a combine may pay that are no collection item.</summary>
    public static readonly IReadOnlyList<string> ConsumableBonuses = new[] { "Coins", "Ice Bomb", "Dynamite" };

    /// <summary>
    /// The item has to be a charger of the same difficulty as the collection that holds the slot;
    /// Check looks it up there.
    /// </summary>
    public sealed record ChargerSlot(string item, int need);
    public sealed record Bonus(string item, int amount);

    /// <summary>
    /// Only the pieces have drop levels. The final item has no entry in pieceLevels, and
    /// CollectionInfo gives it an empty level list.
    /// </summary>
    public sealed class Collection
    {
        public string name { get; init; }
        public IReadOnlyList<string> pieces { get; init; } = Array.Empty<string>();
        public string final { get; init; }
        public IReadOnlyList<ChargerSlot> chargers { get; init; } = Array.Empty<ChargerSlot>();
        public Bonus bonus { get; init; }
    }

    public sealed class Difficulty
    {
        public string name { get; init; }
        public IReadOnlyList<Collection> collections { get; init; } = Array.Empty<Collection>();
        public IReadOnlyList<string> chargers { get; init; } = Array.Empty<string>();
    }

    /// <summary>[position of the collection][piece] → level numbers, in list order.</summary>
    public IReadOnlyList<IReadOnlyList<IReadOnlyList<int>>> pieceLevels { get; init; } = Array.Empty<IReadOnlyList<IReadOnlyList<int>>>();
    /// <summary>[position of the charger item] → level numbers, in list order.</summary>
    public IReadOnlyList<IReadOnlyList<int>> chargerLevels { get; init; } = Array.Empty<IReadOnlyList<int>>();
    /// <summary>
    /// Read by index, so a missing entry gives an empty table for that difficulty in
    /// CollectionInfo.
    /// </summary>
    public IReadOnlyList<Difficulty> difficulties { get; init; } = Array.Empty<Difficulty>();
    /// <summary>The English titles of "Level1".."Level50".</summary>
    public IReadOnlyList<string> levelTitles { get; init; } = Array.Empty<string>();
    /// <summary>Collection panels a page of the book holds, and tiles a page of an item strip holds.</summary>
    public int panelsPerPage { get; init; }
    public int stripTilesPerPage { get; init; }

    /// <summary>
    /// The text "Level" has five characters, and CollectionInfo cuts off exactly five to get the
    /// number back: 7 gives "Level7", which gives "7" for the translation key. Changing the
    /// prefix's length breaks that.
    /// </summary>
    public static string LevelKey(int n) => "Level" + n.ToString(CultureInfo.InvariantCulture);

    /// <summary>Every item name in table order: each difficulty's collections (pieces, then the final item), then its chargers.</summary>
    public IEnumerable<string> ItemNames => difficulties.SelectMany(d => d.collections.SelectMany(c => c.pieces.Append(c.final)).Concat(d.chargers));

    public static CollectionTableData Parse(string json, string file = FileName)
    {
        var r = new ContentReader((field, problem) => ContentFileException.Of(file, field, problem));
        // The JSON document is disposed when Parse returns, so the level, slot and piece queries
        // below end in ToList. A query left deferred would read its elements after the disposal.
        using var doc = r.Document(json);
        var root = r.Obj(doc.RootElement, "");
        // No range is passed here, so a level such as 51 gets through to Check, which reports it
        // with its exact position.
        List<int> Levels(System.Text.Json.JsonElement v, string at) =>
            r.Items(v, at).Select(e => r.Whole(e.item, e.field)).ToList();
        // Three levels deep: pieceLevels[3][0] holds the levels of the first piece of the fourth
        // collection, whatever the difficulty.
        var pieces = r.Items(root, "pieceLevels", "pieceLevels")
            .Select(p => (IReadOnlyList<IReadOnlyList<int>>)r.Items(p.item, p.field).Select(q => (IReadOnlyList<int>)Levels(q.item, q.field)).ToList()).ToList();
        var chargers = r.Items(root, "chargerLevels", "chargerLevels").Select(q => (IReadOnlyList<int>)Levels(q.item, q.field)).ToList();
        var difficulties = new List<Difficulty>();
        foreach (var (d, dat) in r.Objects(root, "difficulties", "difficulties"))
        {
            // F and G only build the full field path shown in a problem; the value itself is
            // looked up by its bare key in the current object.
            string F(string key) => ContentReader.Field(dat, key);
            var collections = new List<Collection>();
            foreach (var (c, cat) in r.Objects(d, "collections", F("collections")))
            {
                string G(string key) => ContentReader.Field(cat, key);
                // The limits let a need of 0 through, which Check then reports as too small.
                var slots = r.Objects(c, "chargers", G("chargers"))
                    .Select(s => new ChargerSlot(r.Text(s.item, "item", ContentReader.Field(s.field, "item")), r.Whole(s.item, "need", ContentReader.Field(s.field, "need"), 0, 999)))
                    .ToList();
                // The bonus is a nested object, so its values are read from it by "item" and
                // "amount" while their paths carry the "bonus." prefix.
                var bonus = r.Obj(c, "bonus", G("bonus"));
                collections.Add(new Collection
                {
                    name = r.Text(c, "name", G("name")),
                    pieces = r.Texts(c, "pieces", G("pieces")),
                    final = r.Text(c, "final", G("final")),
                    chargers = slots,
                    bonus = new Bonus(r.Text(bonus, "item", G("bonus.item")), r.Whole(bonus, "amount", G("bonus.amount"), 1, 100000)),
                });
            }
            difficulties.Add(new Difficulty
            {
                name = r.Text(d, "difficulty", F("difficulty")),
                collections = collections,
                chargers = r.Texts(d, "chargers", F("chargers")),
            });
        }
        // Page sizes of 0 are accepted at this point and reported by Check, which asks for at
        // least 1.
        var book = r.Obj(root, "book", "book");
        return new CollectionTableData
        {
            pieceLevels = pieces,
            chargerLevels = chargers,
            difficulties = difficulties,
            levelTitles = r.Texts(root, "levelTitles", "levelTitles"),
            panelsPerPage = r.Whole(book, "panelsPerPage", "book.panelsPerPage", 0, 20),
            stripTilesPerPage = r.Whole(book, "stripTilesPerPage", "book.stripTilesPerPage", 0, 20),
        };
    }
}

/// <summary>
/// The table's shape: three difficulties of twenty collections of five pieces and a final item plus
/// thirty-two chargers, every piece and charger dropping on three of the levels 1 to 50, names
/// distinct, every charger slot and bonus naming an item, and pages that hold at least one entry.
/// </summary>
public sealed class CollectionTableRule : IContentRule
{
    /// <summary>
    /// Adds every problem it finds instead of stopping at the first, so one run shows them
    /// together. Without a collection table it adds nothing.
    /// </summary>
    public void Check(ContentCatalog catalog, List<ContentProblem> problems)
    {
        var t = catalog.collections;
        if (t == null) return;
        void Add(string field, string problem) => problems.Add(new ContentProblem(CollectionTableData.FileName, field, problem));
        // A wrong count and a wrong level are reported separately: the levels 3 and 51 at
        // pieceLevels[0][1] give one problem there for having two entries and one at
        // pieceLevels[0][1][1] for the 51.
        void CheckLevels(IReadOnlyList<int> levels, string at)
        {
            if (levels.Count != CollectionTableData.LevelsPerItem) Add(at, $"an item drops on {CollectionTableData.LevelsPerItem} levels, not {levels.Count}");
            for (int i = 0; i < levels.Count; i++)
                if (levels[i] < 1 || levels[i] > CollectionTableData.DropLevels) Add($"{at}[{i}]", $"level {levels[i]} is not one of the levels 1 to {CollectionTableData.DropLevels} that drop items");
        }
        // A wrong count does not end the check. The loops run over the actual lengths, so short or
        // long lists are still examined without indexing past their end.
        if (t.pieceLevels.Count != CollectionTableData.RegularCollections) Add("pieceLevels", $"needs {CollectionTableData.RegularCollections} collections, not {t.pieceLevels.Count}");
        for (int p = 0; p < t.pieceLevels.Count; p++)
        {
            if (t.pieceLevels[p].Count != CollectionTableData.PiecesPerCollection) Add($"pieceLevels[{p}]", $"needs {CollectionTableData.PiecesPerCollection} pieces, not {t.pieceLevels[p].Count}");
            for (int i = 0; i < t.pieceLevels[p].Count; i++) CheckLevels(t.pieceLevels[p][i], $"pieceLevels[{p}][{i}]");
        }
        if (t.chargerLevels.Count != CollectionTableData.ChargerItems) Add("chargerLevels", $"needs {CollectionTableData.ChargerItems} chargers, not {t.chargerLevels.Count}");
        for (int q = 0; q < t.chargerLevels.Count; q++) CheckLevels(t.chargerLevels[q], $"chargerLevels[{q}]");
        // Compares names, order and number at once, so a missing, extra or swapped difficulty
        // fails.
        if (!t.difficulties.Select(d => d.name).SequenceEqual(CollectionTableData.Difficulties))
            Add("difficulties", "must be \"easy\", \"medium\" and \"hard\" in that order");
        // Declared outside the difficulty loop so that names must differ across all three
        // difficulties. CollectionInfo searches the merged tables by item name and takes the first
        // match, so a repeated name would hide the later item's levels.
        var seen = new Dictionary<string, string>(StringComparer.Ordinal);
        // The first place stays on record, so a third use of a name is also reported against the
        // first.
        void Name(string name, string at)
        {
            if (seen.TryGetValue(name, out var other)) Add(at, $"\"{name}\" is already the item at {other}");
            else seen[name] = at;
        }
        for (int di = 0; di < t.difficulties.Count; di++)
        {
            var d = t.difficulties[di];
            string dat = $"difficulties[{di}]";
            if (d.collections.Count != CollectionTableData.RegularCollections) Add(dat + ".collections", $"needs {CollectionTableData.RegularCollections} collections, not {d.collections.Count}");
            if (d.chargers.Count != CollectionTableData.ChargerItems) Add(dat + ".chargers", $"needs {CollectionTableData.ChargerItems} charger items, not {d.chargers.Count}");
            // Built anew for each difficulty, so a slot or bonus naming another difficulty's
            // charger is reported.
            var chargers = new HashSet<string>(d.chargers, StringComparer.Ordinal);
            for (int i = 0; i < d.chargers.Count; i++)
            {
                if (!d.chargers[i].EndsWith(CollectionTableData.ChargerSuffix, StringComparison.Ordinal)) Add($"{dat}.chargers[{i}]", $"a charger item's name ends in \"{CollectionTableData.ChargerSuffix}\": {d.chargers[i]}");
                // Chargers are entered before this difficulty's collections; if a piece shares a
                // charger's name, the problem lands on the piece.
                Name(d.chargers[i], $"{dat}.chargers[{i}]");
            }
            for (int ci = 0; ci < d.collections.Count; ci++)
            {
                var c = d.collections[ci];
                string cat = $"{dat}.collections[{ci}]";
                // CollectionInfo adds the chargers with TryAdd after the regular collections, so a
                // regular collection of this name would keep the key and the chargers would be
                // dropped.
                if (c.name == CollectionTableData.ChargersName) Add(cat + ".name", $"\"{CollectionTableData.ChargersName}\" is the name of the charger collection");
                if (c.pieces.Count != CollectionTableData.PiecesPerCollection) Add(cat + ".pieces", $"needs {CollectionTableData.PiecesPerCollection} pieces, not {c.pieces.Count}");
                for (int i = 0; i < c.pieces.Count; i++) Name(c.pieces[i], $"{cat}.pieces[{i}]");
                Name(c.final, cat + ".final");
                for (int i = 0; i < c.chargers.Count; i++)
                {
                    if (!chargers.Contains(c.chargers[i].item)) Add($"{cat}.chargers[{i}].item", $"\"{c.chargers[i].item}\" is not a charger item of {d.name}");
                    if (c.chargers[i].need < 1) Add($"{cat}.chargers[{i}].need", "a charger slot needs at least 1");
                }
                // Consumables are let through by name, as they are no charger. A piece or a final
                // item is not accepted as a bonus.
                bool consumable = CollectionTableData.ConsumableBonuses.Contains(c.bonus.item);
                if (!consumable && !chargers.Contains(c.bonus.item)) Add(cat + ".bonus.item", $"\"{c.bonus.item}\" is neither a charger item of {d.name} nor one of {string.Join(", ", CollectionTableData.ConsumableBonuses)}");
            }
        }
        // Title n - 1 belongs to level n, so with 50 titles the last, at index 49, is that of
        // "Level50".
        if (t.levelTitles.Count != CollectionTableData.DropLevels) Add("levelTitles", $"needs the titles of levels 1 to {CollectionTableData.DropLevels}, not {t.levelTitles.Count}");
        if (t.panelsPerPage < 1) Add("book.panelsPerPage", "a page must hold at least one panel");
        if (t.stripTilesPerPage < 1) Add("book.stripTilesPerPage", "a page must hold at least one tile");
    }
}
