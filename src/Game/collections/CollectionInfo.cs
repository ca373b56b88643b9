using System.Globalization;
using System.Text;
using Brackenhold.Platform;

namespace Brackenhold;

using ItemMap = OrderedDictionary<string, List<string>>;
using Table = OrderedDictionary<string, OrderedDictionary<string, List<string>>>;

/// <summary>
/// The world map's collection table: for each difficulty its collections in order, each an ordered map
/// of item name to the level keys the item drops on, with the titles of the levels that drop items.
/// It answers which sprites can drop on a level, which collection holds an item, where an item drops
/// (with the banners that can be shown as hints) and how many of an item the player holds. The tables
/// are built from the content catalog's collection file; every lookup walks them in insertion order,
/// and the first match wins.
/// </summary>
public sealed class CollectionInfo : Behaviour
{
    public Table collection_easy, collection_medium, collection_hard;
    /// <summary>The table the last lookup used: the chosen difficulty's, or the merged one.</summary>
    public Table collection;
    public OrderedDictionary<string, string> levelNames;
    public Transform bannersCanvas;
    public Vector3[] randomHintVector3 = Array.Empty<Vector3>();
    public List<Vector3> tempVec3List = new();
    /// <summary>One sprite per item, named exactly like it; also the prize wheel's pool of collection prizes.</summary>
    public Sprite[] collectionItems = Array.Empty<Sprite>();

    /// <summary>What the hint of a title said, heard by the item popup: the red mark of a level not open yet.</summary>
    public const string LockedOpen = "<color=red>", LockedClose = "</color>";

    GameProgressData Progress => DataManager.instance?.progress;

    protected override void Awake()
    {
        if (collectionItems.Length == 0) collectionItems = Scenes.CollectionArt.AllSprites();
    }

    protected override void Start()
    {
        SceneManager.activeSceneChanged += sceneChanged;
        // The map that made this component became active before it could listen: it is looked at now.
        var active = SceneManager.GetActiveScene();
        if (active != null) sceneChanged(null, active);
        populateCollectionInfo();
    }

    protected override void OnDestroy() => SceneManager.activeSceneChanged -= sceneChanged;

    /// <summary>Builds the three difficulty tables and the title map afresh from the content.</summary>
    public void populateCollectionInfo()
    {
        var data = ContentCatalog.Current.collections;
        if (data == null)
        {
            Log.Error("The collection table has no data: " + CollectionTableData.FileName + " could not be read");
            collection_easy = new Table(); collection_medium = new Table(); collection_hard = new Table();
        }
        else
        {
            collection_easy = Build(data, 0);
            collection_medium = Build(data, 1);
            collection_hard = Build(data, 2);
        }
        levelNames = new OrderedDictionary<string, string>();
        var titles = data?.levelTitles ?? Array.Empty<string>();
        for (int n = 1; n <= titles.Count; n++) levelNames.Add(CollectionTableData.LevelKey(n), titles[n - 1]);
        translateItemLevels(levelNames);
    }

    static Table Build(CollectionTableData data, int difficulty)
    {
        var table = new Table();
        if (difficulty >= data.difficulties.Count) return table;
        var d = data.difficulties[difficulty];
        static List<string> Keys(IReadOnlyList<int> levels) => levels.Select(CollectionTableData.LevelKey).ToList();
        for (int p = 0; p < d.collections.Count; p++)
        {
            var c = d.collections[p];
            var items = new ItemMap();
            for (int i = 0; i < c.pieces.Count; i++)
            {
                var levels = p < data.pieceLevels.Count && i < data.pieceLevels[p].Count ? data.pieceLevels[p][i] : Array.Empty<int>();
                items.TryAdd(c.pieces[i], Keys(levels));
            }
            items.TryAdd(c.final, new List<string>());
            table.TryAdd(c.name, items);
        }
        var chargers = new ItemMap();
        for (int q = 0; q < d.chargers.Count; q++)
            chargers.TryAdd(d.chargers[q], Keys(q < data.chargerLevels.Count ? data.chargerLevels[q] : Array.Empty<int>()));
        table.TryAdd(CollectionTableData.ChargersName, chargers);
        return table;
    }

    /// <summary>Replaces every title by its translation under "level_selector_" + N + "_title".</summary>
    public void translateItemLevels(OrderedDictionary<string, string> names)
    {
        foreach (var key in names.Keys.ToList())
            names[key] = TranslatorManager.Fields["level_selector_" + key.Substring(5) + "_title"];
    }

    public void sceneChanged(Scene previous, Scene next)
    {
        if (next?.name != "WorldMap") return;
        var found = SceneObject.FindWithTag("BannerCanvas");
        if (found != null) bannersCanvas = found.transform;
    }

    bool TablesMissing => collection_easy == null || collection_medium == null || collection_hard == null;

    void EnsureTables()
    {
        if (TablesMissing) populateCollectionInfo();
    }

    /// <summary>The sprites of the items that can drop on a level key in the chosen difficulty, in table order.</summary>
    public Sprite[] getCollectionSprites(string levelName)
    {
        EnsureTables();
        collection = (Progress?.selectedDifficulty) switch
        {
            "easy" => collection_easy,
            "medium" => collection_medium,
            _ => collection_hard,
        };
        var found = new List<Sprite>();
        foreach (var items in collection.Values)
            foreach (var (item, levels) in items)
                foreach (var level in levels)
                {
                    if (level != levelName) continue;
                    foreach (var sprite in collectionItems)
                        if (sprite != null && sprite.name == item) found.Add(sprite);
                }
        return found.ToArray();
    }

    /// <summary>The three tables one after the other, grouped by collection name in order of first appearance.</summary>
    Table Merged()
    {
        var merged = new Table();
        foreach (var table in new[] { collection_easy, collection_medium, collection_hard })
            foreach (var (name, items) in table)
            {
                if (!merged.TryGetValue(name, out var group)) merged.Add(name, group = new ItemMap());
                foreach (var (item, levels) in items) group.TryAdd(item, levels);
            }
        return merged;
    }

    /// <summary>The name of the collection that holds the item, then all its items; an unknown item gives "" and the last collection's items.</summary>
    public List<string> getCollectionNameAndItems(string collectionItem)
    {
        EnsureTables();
        collection = Merged();
        var result = new List<string>();
        string found = null;
        foreach (var (name, items) in collection)
        {
            result = items.Keys.ToList();
            if (result.Contains(collectionItem)) { found = name; break; }
        }
        result.Insert(0, found ?? "");
        return result;
    }

    /// <summary>The level keys an item drops on: the table's own list, or a new empty one.</summary>
    public List<string> getCollectionItemLevels(string collectionItem)
    {
        EnsureTables();
        collection = Merged();
        foreach (var items in collection.Values)
            if (collectionItem != null && items.TryGetValue(collectionItem, out var levels)) return levels;
        return new List<string>();
    }

    /// <summary>The titles of the levels an item drops on, joined by ", "; refills the hint positions.</summary>
    public string getLocations(string collectionName)
    {
        tempVec3List = new List<Vector3>();
        var text = new StringBuilder();
        foreach (var key in getCollectionItemLevels(collectionName)) text.Append(transformLevelName(key)).Append(", ");
        randomHintVector3 = tempVec3List.ToArray();
        return text.Length >= 2 ? text.ToString(0, text.Length - 2) : "";
    }

    /// <summary>One level's title for the list of places; red while the level is not open; an open banner adds a hint position.</summary>
    public string transformLevelName(string level)
    {
        if (bannersCanvas != null)
        {
            foreach (var group in bannersCanvas.Children())
                foreach (var banner in group.Children())
                {
                    if (banner.gameObject.name != level) continue;
                    string key = banner.GetComponent<BannerHandler>()?.levelTitle;
                    string title = string.IsNullOrEmpty(key) ? "" : TranslatorManager.Fields[key];
                    if (!banner.gameObject.activeSelf) return LockedOpen + title + LockedClose;
                    tempVec3List.Add(banner.position + new Vector3(0f, 2.9f, 0f));
                    return title;
                }
            return "";
        }
        if (levelNames == null || !levelNames.TryGetValue(level, out var name)) return "";
        int completed = Progress?.completedLevels?.Count ?? 0;
        for (int i = 1; i <= completed + 1; i++)
            if (level == "Level" + i.ToString(CultureInfo.InvariantCulture)) return name;
        return LockedOpen + name + LockedClose;
    }

    /// <summary>How many the player holds under a saved record name: the first record's count, or 0.</summary>
    public int getCollectionCount(string collItemName)
    {
        var items = Progress?.collectionItems;
        if (items == null) return 0;
        foreach (var record in items)
            if (record != null && record.name == collItemName) return record.collected;
        return 0;
    }

    /// <summary>The collection table of the scene, or null.</summary>
    public static CollectionInfo Current => FindObjectOfType<CollectionInfo>();
}
