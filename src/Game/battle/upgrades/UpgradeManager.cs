using Brackenhold.Platform;

namespace Brackenhold;

/// <summary>
/// Tells which bought node of the upgrade tree drives a given stat of a given template: each stat word
/// has a table from a word of the template's name ("Archer", "Cannon", …) to a node name; the saved
/// modifier of that node is the answer, 0 when none applies or it was never bought.
/// </summary>
public class UpgradeManager : Behaviour
{
    public static UpgradeManager instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }
    static readonly RunLocal<UpgradeManager> instanceSlot = new();
    public GameProgressData progress;

    public List<KeyValuePair<string, string>> damageAlias, physicalAlias, magicAlias, criticalAlias, cooldownAlias,
        removalAlias, rangeAlias, priceAlias, splashAlias, defenderHPAlias, defenderPhysicalDefenceAlias,
        defenderMeleeDamageAlias, defenderMeleeCriticalAlias, defenderHPRestorationAlias;

    static readonly List<KeyValuePair<string, string>> none = new();

    protected override void Awake()
    {
        if (instance == null) instance = this;
        progress = DataManager.instance != null ? DataManager.instance.progress : null;
        BuildTables();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    static List<KeyValuePair<string, string>> Table(params (string word, string node)[] entries) =>
        entries.Select(e => new KeyValuePair<string, string>(e.word, e.node)).ToList();

    /// <summary>Each of the thirty nodes drives one stat of one tower line or ability.</summary>
    public void BuildTables()
    {
        damageAlias = Table(("Cannon", "bomb_1"), ("Purple", "magic_1"), ("Meteor", "meteor_1"), ("Strike", "strike_1"));
        physicalAlias = Table(("Archer", "arrow_4"), ("Purple", "magic_3"), ("Strike", "strike_2"));
        magicAlias = Table(("Archer", "arrow_3"), ("Meteor", "meteor_2"));
        criticalAlias = Table(("Archer", "arrow_5"), ("Purple", "magic_4"), ("Meteor", "meteor_3"), ("Strike", "strike_4"));
        cooldownAlias = Table(("Purple", "magic_2"), ("Meteor", "meteor_4"), ("Strike", "strike_3"));
        removalAlias = Table(("Archer", "arrow_1"), ("Cannon", "bomb_4"));
        rangeAlias = Table(("Archer", "arrow_2"), ("Cannon", "bomb_2"));
        priceAlias = Table(("Cannon", "bomb_3"), ("Purple", "magic_5"));
        splashAlias = Table(("Cannon", "bomb_5"), ("Meteor", "meteor_5"), ("Strike", "strike_5"));
        defenderHPAlias = Table(("Blue", "slow_1"));
        defenderPhysicalDefenceAlias = Table(("Blue", "slow_2"));
        defenderMeleeDamageAlias = Table(("Blue", "slow_3"));
        defenderMeleeCriticalAlias = Table(("Blue", "slow_4"));
        defenderHPRestorationAlias = Table(("Blue", "slow_5"));
    }

    List<KeyValuePair<string, string>> AliasFor(string modifierType)
    {
        if (damageAlias == null) BuildTables();
        return modifierType switch
        {
            "damage" => damageAlias,
            "physical" => physicalAlias,
            "magic" => magicAlias,
            "critical" => criticalAlias,
            "cooldown" => cooldownAlias,
            "removal" => removalAlias,
            "range" => rangeAlias,
            "price" => priceAlias,
            "splash" => splashAlias,
            "defenderHP" => defenderHPAlias,
            "defenderPhysicalDefence" => defenderPhysicalDefenceAlias,
            "defenderMeleeDamage" => defenderMeleeDamageAlias,
            "defenderMeleeCritical" => defenderMeleeCriticalAlias,
            "defenderHPRestoration" => defenderHPRestorationAlias,
            _ => none,
        };
    }

    /// <summary>The saved modifier for stat <paramref name="modifierType"/> of the object named <paramref name="towerName"/>.</summary>
    public float getModifierForType(string towerName, string modifierType)
    {
        string upgrade = "";
        // Every word found in the name replaces the answer: the last match wins.
        foreach (var entry in AliasFor(modifierType))
            if (towerName != null && towerName.Contains(entry.Key, StringComparison.Ordinal)) upgrade = entry.Value;
        return getSavedModifier(upgrade);
    }

    /// <summary>The modifier of the first saved record with this node name; 0 when none.</summary>
    public float getSavedModifier(string name)
    {
        var records = progress?.completedUpgrades;
        if (records == null || string.IsNullOrEmpty(name)) return 0f;
        foreach (var r in records)
            if (r != null && r.name == name) return r.modifier;
        return 0f;
    }
}
