namespace Brackenhold;

/// <summary>
/// The game's tuning values for towers, defenders and abilities, before any upgrade, as tables keyed by
/// template names (or their beginnings); no key is a prefix of another key of the same table. They are
/// views over the run's tower lines and abilities: a stat a level leaves out has no entry.
/// </summary>
public static class UpgradeTables
{
    static ContentCatalog Catalog => ContentCatalog.Current;

    static List<KeyValuePair<string, T>> Towers<T>(Func<TowerLevelData, T?> stat) where T : struct =>
        Catalog.towerLines.SelectMany(l => l.levels).Where(v => stat(v).HasValue)
            .Select(v => new KeyValuePair<string, T>(v.template, stat(v).Value)).ToList();

    static List<KeyValuePair<string, T>> Defenders<T>(Func<DefenderData, T> stat) =>
        Catalog.towerLines.SelectMany(l => l.levels).Where(v => v.defender != null)
            .Select(v => new KeyValuePair<string, T>(v.template, stat(v.defender))).ToList();

    static List<KeyValuePair<string, T>> Spells<T>(Func<AbilityData, T> stat) =>
        Catalog.abilities.Select(a => new KeyValuePair<string, T>(a.name, stat(a))).ToList();

    // Each read makes a fresh list from the run's catalog, so no run can change another's values.
    public static List<KeyValuePair<string, int>> towerPrices => Towers<int>(v => v.price);
    public static List<KeyValuePair<string, float>> towerRanges => Towers(v => v.range);
    public static List<KeyValuePair<string, (int min, int max)>> towerDamage => Towers(v => v.damage);
    public static List<KeyValuePair<string, (int min, int max)>> towerMagicDamage => Towers(v => v.magicDamage);
    public static List<KeyValuePair<string, float>> towerSplash => Towers(v => v.splash);
    public static List<KeyValuePair<string, float>> towerCooldown => Towers(v => v.cooldown);
    public static List<KeyValuePair<string, float>> towerCritical => Towers(v => v.critical);
    public static List<KeyValuePair<string, float>> spellSplash => Spells(a => a.splash);
    public static List<KeyValuePair<string, int>> spellDamage => Spells(a => a.damage);
    public static List<KeyValuePair<string, int>> spellMagicDamage => Spells(a => a.magicDamage);
    public static List<KeyValuePair<string, int>> spellCooldown => Spells(a => a.cooldown);
    public static List<KeyValuePair<string, float>> spellCritical => Spells(a => a.critical);
    public static List<KeyValuePair<string, int>> defenderHP => Defenders(d => d.hitpoints);
    public static List<KeyValuePair<string, int>> defenderPhysicalDefense => Defenders(d => d.physicalDefense);
    public static List<KeyValuePair<string, int>> defenderMeleeDamage => Defenders(d => d.meleeDamage);
    public static List<KeyValuePair<string, float>> defenderMeleeCritical => Defenders(d => d.meleeCritical);
    public static List<KeyValuePair<string, float>> defenderHPRestoration => Defenders(d => d.hpRestoration);

    public static int Price(string name) => ContentCatalog.Current.TowerLevelOf(name)?.price ?? 0;
    public static float Range(string name) => ContentCatalog.Current.TowerLevelOf(name)?.range ?? 0f;
    public static (int min, int max) Damage(string name) => ContentCatalog.Current.TowerLevelOf(name)?.damage ?? default;
    public static (int min, int max) Magic(string name) => ContentCatalog.Current.TowerLevelOf(name)?.magicDamage ?? default;
    public static int DefenderDamage(string name) => ContentCatalog.Current.TowerLevelOf(name)?.defender?.meleeDamage ?? 0;
    public static int DefenderHP(string name) => ContentCatalog.Current.TowerLevelOf(name)?.defender?.hitpoints ?? 0;
}
