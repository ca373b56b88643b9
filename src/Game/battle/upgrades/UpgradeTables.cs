using Brackenhold.Platform;

namespace Brackenhold;

/// <summary>
/// The game's tuning values for towers, defenders and abilities, before any upgrade. Keys are template
/// names (or their beginnings); no key is a prefix of another key of the same table.
/// </summary>
public static class UpgradeTables
{
    static List<KeyValuePair<string, T>> Map<T>(params (string key, T value)[] entries) =>
        entries.Select(e => new KeyValuePair<string, T>(e.key, e.value)).ToList();

    public static readonly List<KeyValuePair<string, int>> towerPrices = Map(
        ("L1Archer", 70), ("L2Archer", 110), ("L3Archer", 170), ("L4Archer", 335), ("L5Archer", 335),
        ("L1Cannon", 120), ("L2Cannon", 200), ("L3Cannon", 290), ("L4Cannon", 420), ("L5Cannon", 420),
        ("L1Purple", 110), ("L2Purple", 180), ("L3Purple", 260), ("L4Purple", 370), ("L5Purple", 370),
        ("L1Blue", 80), ("L2Blue", 140), ("L3Blue", 220), ("L4Blue", 320), ("L5Blue", 320));
    public static readonly List<KeyValuePair<string, float>> towerRanges = Map(
        ("L1Archer", 2.4f), ("L2Archer", 2.6f), ("L3Archer", 2.8f), ("L4Archer", 3f), ("L5Archer", 2.9f),
        ("L1Cannon", 2f), ("L2Cannon", 2.1f), ("L3Cannon", 2.3f), ("L4Cannon", 2.4f), ("L5Cannon", 2.3f),
        ("L1Purple", 2.2f), ("L2Purple", 2.4f), ("L3Purple", 2.6f), ("L4Purple", 2.8f), ("L5Purple", 2.8f));
    public static readonly List<KeyValuePair<string, (int min, int max)>> towerDamage = Map(
        ("L1Archer", (1, 3)), ("L2Archer", (3, 5)), ("L3Archer", (7, 10)), ("L4Archer", (16, 20)), ("L5Archer", (20, 35)),
        ("L1Cannon", (7, 12)), ("L2Cannon", (13, 20)), ("L3Cannon", (22, 30)), ("L4Cannon", (30, 38)), ("L5Cannon", (40, 50)),
        ("L1Purple", (2, 4)), ("L2Purple", (4, 6)), ("L3Purple", (6, 8)), ("L4Purple", (8, 10)), ("L5Purple", (10, 12)));
    public static readonly List<KeyValuePair<string, (int min, int max)>> towerMagicDamage = Map(
        ("L1Archer", (1, 3)), ("L2Archer", (2, 4)), ("L3Archer", (3, 5)), ("L4Archer", (4, 6)), ("L5Archer", (5, 7)),
        ("L1Cannon", (1, 3)), ("L2Cannon", (2, 4)), ("L3Cannon", (3, 5)), ("L4Cannon", (4, 5)), ("L5Cannon", (4, 5)),
        ("L1Purple", (4, 6)), ("L2Purple", (10, 14)), ("L3Purple", (15, 18)), ("L4Purple", (10, 20)), ("L5Purple", (20, 30)));
    public static readonly List<KeyValuePair<string, float>> towerSplash = Map(("L1Cannon", 0.5f), ("L2Cannon", 0.7f), ("L3Cannon", 1f), ("L4Cannon", 1.1f), ("L5Cannon", 1.3f));
    public static readonly List<KeyValuePair<string, float>> towerCooldown = Map(("L1Purple", 1f), ("L2Purple", 1f), ("L3Purple", 1f), ("L4Purple", 1.5f), ("L5Purple", 2f));
    public static readonly List<KeyValuePair<string, float>> towerCritical = Map(
        ("L1Archer", 0.1f), ("L2Archer", 0.12f), ("L3Archer", 0.14f), ("L4Archer", 0.16f), ("L5Archer", 0.18f),
        ("L1Purple", 0.12f), ("L2Purple", 0.14f), ("L3Purple", 0.16f), ("L4Purple", 0.2f), ("L5Purple", 0.18f));
    public static readonly List<KeyValuePair<string, float>> spellSplash = Map(("Meteor", 0.8f), ("Strike", 1f));
    public static readonly List<KeyValuePair<string, int>> spellDamage = Map(("Meteor", 80), ("Strike", 40));
    public static readonly List<KeyValuePair<string, int>> spellMagicDamage = Map(("Meteor", 20), ("Strike", 40));
    public static readonly List<KeyValuePair<string, int>> spellCooldown = Map(("Meteor", 55), ("Strike", 35));
    public static readonly List<KeyValuePair<string, float>> spellCritical = Map(("Meteor", 0.2f), ("Strike", 0.3f));
    public static readonly List<KeyValuePair<string, int>> defenderHP = Map(("L1Blue", 20), ("L2Blue", 25), ("L3Blue", 30), ("L4Blue", 35), ("L5Blue", 40));
    public static readonly List<KeyValuePair<string, int>> defenderPhysicalDefense = Map(("L1Blue", 0), ("L2Blue", 0), ("L3Blue", 0), ("L4Blue", 0), ("L5Blue", 0));
    public static readonly List<KeyValuePair<string, int>> defenderMeleeDamage = Map(("L1Blue", 10), ("L2Blue", 12), ("L3Blue", 14), ("L4Blue", 20), ("L5Blue", 18));
    public static readonly List<KeyValuePair<string, float>> defenderMeleeCritical = Map(("L1Blue", 0f), ("L2Blue", 0f), ("L3Blue", 0f), ("L4Blue", 0f), ("L5Blue", 0f));
    public static readonly List<KeyValuePair<string, float>> defenderHPRestoration = Map(("L1Blue", 0f), ("L2Blue", 0f), ("L3Blue", 0f), ("L4Blue", 0f), ("L5Blue", 0f));

    public static int Price(string name) => ApplyUpgrades.Lookup(towerPrices, name);
    public static float Range(string name) => ApplyUpgrades.Lookup(towerRanges, name);
    public static (int min, int max) Damage(string name) => ApplyUpgrades.Lookup(towerDamage, name);
    public static (int min, int max) Magic(string name) => ApplyUpgrades.Lookup(towerMagicDamage, name);
    public static int DefenderDamage(string name) => ApplyUpgrades.Lookup(defenderMeleeDamage, name);
    public static int DefenderHP(string name) => ApplyUpgrades.Lookup(defenderHP, name);
}
