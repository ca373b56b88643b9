using Brackenhold.Platform;

namespace Brackenhold;

/// <summary>
/// State that lasts for the whole run of the app but is never saved: running talismans,
/// the quest counters of the level being played, once-per-run popup flags and the league's
/// after-victory values. A fresh start of the app always begins from the values below.
/// </summary>
public class PersistentManager : Behaviour
{
    public static PersistentManager instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }
    static readonly RunLocal<PersistentManager> instanceSlot = new();

    public bool isConnectionReminded = false;
    public bool isCrossPromotionShown = false;
    public List<string> activeTalismans = new();

    // Quest counters of the level being played.
    public int buildTowers = 0;
    public int improveTowers = 0;
    public int destroyEnemies = 0;
    public int destroyBosses = 0;
    public int useAbilities = 0;

    public bool isLevelReturn = false;
    public int lastVictoryExp = 0;

    public List<string> bossNames = new() { "CapraDemon", "FloatingMage", "Fox", "RedDragon", "RedSpiky", "ShieldDoge" };

    // Ordered maps: the bonuses are summed in this order, and float sums depend on it.
    public OrderedDictionary<string, float> coinTalismans = new()
    {
        { "Trace", 0.2f }, { "Formula", 0.25f }, { "Mastery", 1.0f },
    };
    public OrderedDictionary<string, float> exploringTalismans = new()
    {
        { "Navigator", 0.1f }, { "Finder", 0.3f }, { "Lucky", 0.9f },
    };

    /// <summary>The saved progress whose quest records the counters go into; pointed at the progress owner at start-up.</summary>
    public static Func<GameProgressData> progressSource { get => progressSourceSlot.Value; set => progressSourceSlot.Value = value; }
    static readonly RunLocal<Func<GameProgressData>> progressSourceSlot = new(() => () => DataManager.instance == null ? null : DataManager.instance.progress);

    protected override void Awake()
    {
        if (instance == null) instance = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public void addTalisman(string talismanName)
    {
        if (!activeTalismans.Contains(talismanName)) activeTalismans.Add(talismanName);
    }

    public void removeTalisman(string talismanName) => activeTalismans.Remove(talismanName);

    public bool isTalismanActive(string talismanName) => activeTalismans.Contains(talismanName);

    /// <summary>Multiplier of a victory's coins.</summary>
    public float getTotalCoinTalismanModifier() => TotalModifier(coinTalismans);

    /// <summary>Multiplier of collection drops.</summary>
    public float getTotalExploringTalismanModifier() => TotalModifier(exploringTalismans);

    float TotalModifier(OrderedDictionary<string, float> table)
    {
        float total = 1.0f;
        foreach (var entry in table)
            if (activeTalismans.Contains(entry.Key)) total = (float)(total + entry.Value);
        return total;
    }

    /// <summary>Zeroes the counters of one level: on restart, exit and victory.</summary>
    public void resetQuestTracker()
    {
        buildTowers = 0;
        improveTowers = 0;
        destroyEnemies = 0;
        destroyBosses = 0;
        useAbilities = 0;
    }

    /// <summary>Exact, case-sensitive match: "FoxCub" or "fox" are not bosses.</summary>
    public bool isEnemyBoss(string enemyName) => enemyName != null && bossNames.Contains(enemyName);

    /// <summary>
    /// Sets (or, additive, raises) the counter of every quest record of that name. It does not save:
    /// the victory adds its counters right after its own save and the next save writes them.
    /// </summary>
    public void addQuestProgress(string questName, int questCollected, bool isAdditive)
    {
        var quests = progressSource()?.quests;
        if (quests == null) return;
        foreach (var quest in quests)
        {
            if (quest == null || quest.name != questName) continue;
            quest.collected = isAdditive ? quest.collected + questCollected : questCollected;
        }
    }
}
