using System.Globalization;
using Brackenhold.Platform;
using Brackenhold.Platform.UI;

namespace Brackenhold;

/// <summary>
/// The drop of a won level and the crediting of collection items. The level banner fills the pool with
/// the sprites of what can drop on the chosen level; a won level draws a part of it (up to half the
/// pool, raised by the exploring talismans), shows each drawn item as a tile in both strips of the
/// victory menu with a count of 1 to 3 for a charger item, and credits the drawing to the progress.
/// The prize wheel credits its collection prizes here too.
/// </summary>
public sealed class CollectionVictoryRewards : Behaviour
{
    public static CollectionVictoryRewards instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }
    static readonly RunLocal<CollectionVictoryRewards> instanceSlot = new();

    public const string ChargerSuffix = CollectionTableData.ChargerSuffix;

    /// <summary>One tile: child 0 the item's image, child 1 the hidden count badge with its text as child 0.</summary>
    public SceneObject collectionItemPrefab;
    public List<Sprite> collectionSprites = new();
    public List<Sprite> originalCollSprites = new();
    public GameProgressData progress;
    public Dictionary<string, int> chargerRewardCount = new();

    protected override void Awake()
    {
        if (instance == null) instance = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    protected override void Start() => progress = DataManager.instance?.progress;

    public static string Bare(string name) =>
        name != null && name.EndsWith(ChargerSuffix, StringComparison.Ordinal) ? name[..^ChargerSuffix.Length] : name ?? "";

    /// <summary>An array of numRequired sprites of the pool, every subset alike, in pool order.</summary>
    public Sprite[] ChooseRewards(int numRequired)
    {
        var chosen = new Sprite[Math.Max(0, numRequired)];
        int r = chosen.Length, m = collectionSprites.Count;
        while (m > 0 && r > 0)
        {
            float v = Platform.Random.value;
            if (v <= (float)r / m)
            {
                chosen[r - 1] = collectionSprites[m - 1];
                if (r == 1) break;
                r--;
            }
            m--;
        }
        return chosen;
    }

    /// <summary>Replaces the pool by a random part of it: at most half (a pool of one always gives it), times the exploring talismans.</summary>
    public void selectRandomSprites()
    {
        int n = collectionSprites.Count;
        int a = n == 0 ? 0 : Platform.Random.Range(1, n + 1);
        int k = n != 1 && a > n / 2 ? n / 2 : a;
        float modifier = PersistentManager.instance != null ? PersistentManager.instance.getTotalExploringTalismanModifier() : 1f;
        int e = (int)MathF.Round(modifier * k, MidpointRounding.ToEven);
        collectionSprites = ChooseRewards(Math.Min(n, e)).ToList();
    }

    /// <summary>Draws, shows in both strips and credits one won level's drop; the pool is left as it was.</summary>
    public void displayRewards(Transform collectionPopulate, Transform collectionPopulateAd)
    {
        originalCollSprites = collectionSprites;
        selectRandomSprites();
        chargerRewardCount = new Dictionary<string, int>();
        foreach (var sprite in collectionSprites)
        {
            if (sprite == null) continue;
            var tile = Tile(sprite, collectionPopulate);
            var tileAd = Tile(sprite, collectionPopulateAd);
            if (!sprite.name.EndsWith("Charger", StringComparison.Ordinal)) continue;
            string text = "x" + Platform.Random.Range(1, 4).ToString(CultureInfo.InvariantCulture);
            Badge(tile, text);
            Badge(tileAd, text);
            if (int.TryParse(text.AsSpan(1), NumberStyles.None, CultureInfo.InvariantCulture, out int count))
                chargerRewardCount.TryAdd(sprite.name.Replace(ChargerSuffix, ""), count);
        }
        checkIfRewardExists(collectionSprites);
        collectionSprites = originalCollSprites;
    }

    SceneObject Tile(Sprite sprite, Transform parent)
    {
        if (parent == null || collectionItemPrefab == null) return null;
        var tile = Instantiate(collectionItemPrefab, parent.position, Quaternion.identity);
        if (tile.transform.childCount > 0 && tile.transform.GetChild(0).GetComponent<Image>() is { } image) image.sprite = sprite;
        tile.transform.SetParent(parent, false);
        return tile;
    }

    static void Badge(SceneObject tile, string text)
    {
        if (tile == null || tile.transform.childCount < 2) return;
        var badge = tile.transform.GetChild(1);
        badge.gameObject.SetActive(true);
        if (badge.childCount > 0 && badge.GetChild(0).GetComponent<Text>() is { } label) label.text = text;
    }

    /// <summary>Credits the listed items to the saved records and saves: a held record gains once per sprite, a new item gets one record.</summary>
    public void checkIfRewardExists(List<Sprite> list)
    {
        progress = DataManager.instance?.progress;
        if (progress == null) { Log.Error("Have no progress to credit collection items to"); return; }
        var items = progress.collectionItems ?? new List<CollectionItemInfo>();
        var drawn = list.Where(s => s != null).Select(s => s.name.Replace(ChargerSuffix, "")).ToList();
        var found = new HashSet<string>(StringComparer.Ordinal);
        foreach (var record in items)
        {
            if (record == null) continue;
            foreach (var name in drawn)
            {
                if (name != record.name) continue;
                record.collected += getValue(chargerRewardCount, name);
                found.Add(name);
            }
        }
        foreach (var name in drawn.Distinct())
            if (!found.Contains(name)) items.Add(new CollectionItemInfo(name, getValue(chargerRewardCount, name)));
        progress.collectionItems = items;
        DataManager.instance.SaveGameProgress();
    }

    public int getValue(Dictionary<string, int> chargerRewardCountArg, string key) =>
        key != null && chargerRewardCountArg != null && chargerRewardCountArg.TryGetValue(key, out int v) ? v : 1;

    /// <summary>The live instance, made on a long-lived object of its own when the run has none yet.</summary>
    public static CollectionVictoryRewards Ensure()
    {
        if (instance != null) return instance;
        var owner = new SceneObject("CollectionVictoryRewards");
        DontDestroyOnLoad(owner);
        var rewards = owner.AddComponent<CollectionVictoryRewards>();
        rewards.collectionItemPrefab = Scenes.CollectionsBuilder.DropTile();
        return rewards;
    }
}
