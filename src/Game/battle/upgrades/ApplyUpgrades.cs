/*
 * Turns the base tables and the bought upgrades into the stats that stand on the level's
 * templates. Awake copies the tables and runs Apply, which calls the setters in turn. A typical
 * setter walks the templates, finds the base value by the start of the template's name, asks the
 * upgrade manager for a modifier through Mod, and writes the result to a component of the
 * template. Bases come from the tables and not from the template, so a second Apply with the same
 * upgrades gives the same numbers instead of stacking them. The refund is the exception: it is
 * worked out from the price just written.
 */
using Brackenhold.Platform;

namespace Brackenhold;

/// <summary>
/// Writes the level's tower, defender, ability and ability-button templates from the game's base tables and
/// the bought upgrades, once before anything is built from them. Everything is single precision, one
/// operation at a time, and rounds half to even: the tuned prices depend on it (0.1 × 35 + 35 must
/// round to 38, which a wider intermediate would push to 39).
/// </summary>
public class ApplyUpgrades : Behaviour
{
    /// <summary>
    /// Templates are matched to the tables by object name, so renaming one changes which base
    /// values and upgrades it gets. Null entries are skipped.
    /// </summary>
    public List<SceneObject> towers = new();
    public List<SceneObject> spells = new();
    public List<SceneObject> spellsTimer = new();

    /// <summary>
    /// The tables are ordered lists, not dictionaries, because a name may match several keys and
    /// the order decides which one counts.
    /// </summary>
    public List<KeyValuePair<string, int>> towerPrices;
    public List<KeyValuePair<string, float>> towerRanges;
    public List<KeyValuePair<string, (int min, int max)>> towerDamage;
    public List<KeyValuePair<string, (int min, int max)>> towerMagicDamage;
    public List<KeyValuePair<string, float>> towerSplash;
    public List<KeyValuePair<string, float>> towerCooldown;
    public List<KeyValuePair<string, float>> towerCritical;
    public List<KeyValuePair<string, float>> spellSplash;
    public List<KeyValuePair<string, int>> spellDamage;
    public List<KeyValuePair<string, int>> spellMagicDamage;
    public List<KeyValuePair<string, int>> spellCooldown;
    public List<KeyValuePair<string, float>> spellCritical;
    /// <summary>
    /// The defender tables are looked up by the name of the barracks, not of the soldier it trains.
    /// </summary>
    public List<KeyValuePair<string, int>> defenderHP;
    public List<KeyValuePair<string, int>> defenderPhysicalDefense;
    public List<KeyValuePair<string, int>> defenderMeleeDamage;
    public List<KeyValuePair<string, float>> defenderMeleeCritical;
    public List<KeyValuePair<string, float>> defenderHPRestoration;

    /// <summary>
    /// Filled by the first Mod call that finds a manager, then reused for the later ones.
    /// </summary>
    UpgradeManager manager;

    protected override void Awake()
    {
        BuildTables();
        Apply();
    }

    /// <summary>The base tables of the run's content, fresh for this level, so a level can never change the shipped values.</summary>
    public void BuildTables()
    {
        // The list constructor copies the entries, and their values are plain numbers or number
        // pairs, so a change to these lists does not reach UpgradeTables.
        towerPrices = new(UpgradeTables.towerPrices);
        towerRanges = new(UpgradeTables.towerRanges);
        towerDamage = new(UpgradeTables.towerDamage);
        towerMagicDamage = new(UpgradeTables.towerMagicDamage);
        towerSplash = new(UpgradeTables.towerSplash);
        towerCooldown = new(UpgradeTables.towerCooldown);
        towerCritical = new(UpgradeTables.towerCritical);
        spellSplash = new(UpgradeTables.spellSplash);
        spellDamage = new(UpgradeTables.spellDamage);
        spellMagicDamage = new(UpgradeTables.spellMagicDamage);
        spellCooldown = new(UpgradeTables.spellCooldown);
        spellCritical = new(UpgradeTables.spellCritical);
        defenderHP = new(UpgradeTables.defenderHP);
        defenderPhysicalDefense = new(UpgradeTables.defenderPhysicalDefense);
        defenderMeleeDamage = new(UpgradeTables.defenderMeleeDamage);
        defenderMeleeCritical = new(UpgradeTables.defenderMeleeCritical);
        defenderHPRestoration = new(UpgradeTables.defenderHPRestoration);
    }

    // ---------- base lookups: the last key the name begins with wins ----------

    internal static T Lookup<T>(List<KeyValuePair<string, T>> table, string name)
    {
        // With the keys "Bow" and then "BowFire", the name "BowFire2" matches both and gets the
        // value of "BowFire". A longer key must therefore stand after the shorter key it begins
        // with. No match leaves the default, 0 for a number.
        T value = default;
        if (table == null || name == null) return value;
        foreach (var entry in table)
            if (name.StartsWith(entry.Key, StringComparison.Ordinal)) value = entry.Value;
        return value;
    }

    /// <summary>
    /// Follows the same last-match rule as Lookup, but also tells a missing key from a base of 0.
    /// Setters that use it leave the template's own value alone when no key matches.
    /// </summary>
    internal static bool TryLookup<T>(List<KeyValuePair<string, T>> table, string name, out T value)
    {
        value = default;
        bool found = false;
        if (table == null || name == null) return false;
        foreach (var entry in table)
            if (name.StartsWith(entry.Key, StringComparison.Ordinal)) { value = entry.Value; found = true; }
        return found;
    }

    /// <summary>
    /// A name that matches no key reads as 0 here and in the other getters built on Lookup, so
    /// their setters write a result worked out from 0.
    /// </summary>
    public int getOriginalPriceValue(string name) => Lookup(towerPrices, name);
    public float getOriginalRangeValue(string name) => Lookup(towerRanges, name);
    /// <summary>The (minimum, maximum) pair, or null when no key names the template.</summary>
    public (int min, int max)? getOriginalMinMaxDamageValue(string name) => TryLookup(towerDamage, name, out var v) ? v : null;
    public (int min, int max)? getOriginalMinMaxMagicDamageValue(string name) => TryLookup(towerMagicDamage, name, out var v) ? v : null;
    public float getOriginalTowerSplashValue(string name) => Lookup(towerSplash, name);
    public float getOriginalSpellSplashValue(string name) => Lookup(spellSplash, name);
    public int getOriginalSpellDamageValue(string name) => Lookup(spellDamage, name);
    public int getOriginalSpellMagicDamageValue(string name) => Lookup(spellMagicDamage, name);
    public int getOriginalSpellCooldownValue(string name) => Lookup(spellCooldown, name);
    public float getOriginalTowerCooldownValue(string name) => Lookup(towerCooldown, name);
    public float getOriginalTowerCriticalValue(string name) => Lookup(towerCritical, name);
    public float getOriginalSpellCriticalValue(string name) => Lookup(spellCritical, name);
    public int getOriginalDefenderHPValue(string name) => Lookup(defenderHP, name);
    public int getOriginalDefenderPhysicalDefenseValue(string name) => Lookup(defenderPhysicalDefense, name);
    public int getOriginalDefenderMeleeDamageValue(string name) => Lookup(defenderMeleeDamage, name);
    public float getOriginalDefenderMeleeCriticalValue(string name) => Lookup(defenderMeleeCritical, name);
    public float getOriginalDefenderHPRestorationValue(string name) => Lookup(defenderHPRestoration, name);

    // ---------- the formulas, in single precision ----------

    float Mod(string name, string stat)
    {
        // The scene is searched when no instance is set yet. Without any manager the modifier is
        // 0, and every formula here then gives back its base value.
        if (manager == null) manager = UpgradeManager.instance != null ? UpgradeManager.instance : FindObjectOfType<UpgradeManager>();
        return manager != null ? manager.getModifierForType(name, stat) : 0f;
    }

    /// <summary>b + m × b: every multiplied stat except the price rises with its modifier.</summary>
    public static float Raise(float b, float m) { float part = (float)(m * b); return (float)(b + part); }

    /// <summary>b − m × b: a price upgrade lowers the price.</summary>
    public static float Lower(float b, float m) { float part = (float)(m * b); return (float)(b - part); }

    /// <summary>round(m × a + a) with a half of the price in whole numbers: the refund of a sold tower.</summary>
    public static int SellingPrice(int price, float m)
    {
        // Integer division drops the odd half before the modifier is applied: a price of 75 gives
        // 37, and with a modifier of 0 the refund is 37.
        int a = price / 2;
        float part = (float)(m * a);
        return Mathf.RoundToInt((float)(part + a));
    }

    /// <summary>round(md × b + mp × b + b): damage driven by two nodes.</summary>
    public static int TwoWayDamage(int b, float md, float mp)
    {
        // C# may hold a float result at higher precision until a cast narrows it, so the casts and
        // separate steps are part of the formula. For b = 10, md = 0.1 and mp = 0.2 the parts are
        // 1 and 2, added together first and then to 10, which gives 13.
        float d = (float)(md * b);
        float p = (float)(mp * b);
        float sum = (float)(d + p);
        return Mathf.RoundToInt((float)(sum + b));
    }

    /// <summary>
    /// The attack is expected on the second child, so the child order of a tower template matters.
    /// The result is null when that child or its AttackRanged is absent, and callers must allow for
    /// it.
    /// </summary>
    static AttackRanged RangedOf(SceneObject tower) =>
        tower != null && tower.transform.childCount > 1 ? tower.transform.GetChild(1).gameObject.GetComponent<AttackRanged>() : null;

    /// <summary>
    /// A name the catalog does not know gives null, which is not equal to true, so such a tower is
    /// treated as a shooting one.
    /// </summary>
    static bool IsBarracks(SceneObject t) => ContentCatalog.Current.TowerLineOf(t.name)?.hasDefenders == true;

    IEnumerable<SceneObject> Towers => towers.Where(t => t != null);

    // ---------- the appliers, in their fixed order ----------

    public void Apply()
    {
        // Lets Apply be called before Awake has run. One table is enough to test, since
        // BuildTables fills them all together.
        if (towerPrices == null) BuildTables();
        setPrices();
        // Must follow setPrices, because the refund is taken from the price that it writes.
        setRemoval();
        setRanges();
        setDamages();
        setMagicDamages();
        setTowerSplashes();
        setSpellSplashes();
        setSpellDamages();
        setSpellMagicDamages();
        setSpellCooldowns();
        setTowerCooldowns();
        setTowerCriticals();
        setSpellCriticals();
        setDefenderHPs();
        setDefenderPhysicalDefenses();
        setDefenderMeleeDamages();
        setDefenderMeleeCriticals();
        setDefenderHPRestorations();
    }

    public void setPrices()
    {
        foreach (var t in Towers)
        {
            var price = t.GetComponent<Price>();
            // A base of 70 with a modifier of 0.1 becomes 70 − 7 = 63.
            if (price != null) price.price = Mathf.RoundToInt(Lower(getOriginalPriceValue(t.name), Mod(t.name, "price")));
        }
    }

    public void setRemoval()
    {
        foreach (var t in Towers)
        {
            var price = t.GetComponent<Price>();
            // Starts from the reduced price: 63 halves to 31, and a modifier of 0.5 gives 15.5 +
            // 31 = 46.5, which rounds to the even 46.
            if (price != null) price.sellingPrice = SellingPrice(price.price, Mod(t.name, "removal"));
        }
    }

    public void setRanges()
    {
        // Barracks are left out, and a tower without a ranged attack is passed over by the null
        // check.
        foreach (var t in Towers.Where(t => !IsBarracks(t)))
            RangedOf(t)?.setRangeRadius(Raise(getOriginalRangeValue(t.name), Mod(t.name, "range")));
    }

    public void setDamages()
    {
        foreach (var t in Towers.Where(t => !IsBarracks(t)))
        {
            var attack = RangedOf(t);
            var pair = getOriginalMinMaxDamageValue(t.name);
            if (attack == null || pair == null) continue; // a template outside the tables keeps its own damage
            // Both ends of the range use the same two modifiers, so they grow in proportion: 4 to
            // 8 with 0.25 and 0.25 becomes 6 to 12.
            float md = Mod(t.name, "damage"), mp = Mod(t.name, "physical");
            attack.damageMin = TwoWayDamage(pair.Value.min, md, mp);
            attack.damageMax = TwoWayDamage(pair.Value.max, md, mp);
        }
    }

    public void setMagicDamages()
    {
        foreach (var t in Towers.Where(t => !IsBarracks(t)))
        {
            var attack = RangedOf(t);
            var pair = getOriginalMinMaxMagicDamageValue(t.name);
            if (attack == null || pair == null) continue;
            float m = Mod(t.name, "magic");
            // The ends are rounded separately, half to even: 3 to 5 with a modifier of 0.5 gives
            // 4.5 and 7.5, stored as 4 and 8.
            attack.magicDmgMin = Mathf.RoundToInt(Raise(pair.Value.min, m));
            attack.magicDmgMax = Mathf.RoundToInt(Raise(pair.Value.max, m));
        }
    }

    public void setTowerSplashes()
    {
        foreach (var t in Towers)
        {
            if (!TryLookup(towerSplash, t.name, out float b)) continue;
            var attack = RangedOf(t);
            // The splash radius belongs to the projectile prefab, not the tower. Towers that share
            // one prefab also share its radius, and the last of them in the list decides it.
            var aoe = attack != null && attack.arrowPrefab != null ? attack.arrowPrefab.GetComponent<AOE>() : null;
            if (aoe != null) aoe.radius = Raise(b, Mod(t.name, "splash"));
        }
    }

    // Without editor-set lists the game's own strikes from the sky are the ones to write.
    IEnumerable<SceneObject> Spells => (spells.Count > 0 ? spells : Scenes.AbilityTemplates.Spells).Where(t => t != null);
    /// <summary>
    /// The fallback depends on the count before nulls are dropped, so a list holding nothing but
    /// nulls yields no icons rather than the shared ones.
    /// </summary>
    IEnumerable<SceneObject> SpellIcons => (spellsTimer.Count > 0 ? spellsTimer : Scenes.AbilityTemplates.Icons).Where(t => t != null);

    public void setSpellSplashes()
    {
        foreach (var s in Spells)
        {
            var strike = s.GetComponent<AirStrike>();
            // Abilities without an AirStrike, or with no key in the table, keep the radius they
            // have.
            if (strike != null && TryLookup(spellSplash, s.name, out float b)) strike.radius = Raise(b, Mod(s.name, "splash"));
        }
    }

    public void setSpellDamages()
    {
        foreach (var s in Spells)
        {
            var strike = s.GetComponent<AirStrike>();
            // Uses the same two-node formula as tower damage, but on a single figure instead of a
            // range.
            if (strike != null && TryLookup(spellDamage, s.name, out int b))
                strike.damage = TwoWayDamage(b, Mod(s.name, "damage"), Mod(s.name, "physical"));
        }
    }

    public void setSpellMagicDamages()
    {
        foreach (var s in Spells)
        {
            var strike = s.GetComponent<AirStrike>();
            if (strike != null && TryLookup(spellMagicDamage, s.name, out int b)) strike.magicDmg = Mathf.RoundToInt(Raise(b, Mod(s.name, "magic")));
        }
    }

    public void setSpellCooldowns()
    {
        foreach (var s in SpellIcons)
        {
            var icon = s.GetComponent<UserActionIcon>();
            // The cooldown is looked up by the icon's name, not the ability's, and is rounded to a
            // whole number: 15 with a modifier of 0.5 gives 7.5, stored as 8.
            if (icon != null && TryLookup(spellCooldown, s.name, out int b)) icon.setCooldown(Mathf.RoundToInt(Lower(b, Mod(s.name, "cooldown"))));
        }
    }

    public void setTowerCooldowns()
    {
        // Unlike the ability cooldown, this one is passed on unrounded.
        foreach (var t in Towers.Where(t => !IsBarracks(t)))
            RangedOf(t)?.setCooldown(Lower(getOriginalTowerCooldownValue(t.name), Mod(t.name, "cooldown")));
    }

    public void setTowerCriticals()
    {
        foreach (var t in Towers.Where(t => !IsBarracks(t)))
        {
            var attack = RangedOf(t);
            // The modifier multiplies the base, so a tower whose base critical is 0 stays at 0
            // whatever is bought.
            if (attack != null) attack.critical = Raise(getOriginalTowerCriticalValue(t.name), Mod(t.name, "critical"));
        }
    }

    public void setSpellCriticals()
    {
        foreach (var s in Spells)
        {
            var strike = s.GetComponent<AirStrike>();
            if (strike != null && TryLookup(spellCritical, s.name, out float b)) strike.critical = Raise(b, Mod(s.name, "critical"));
        }
    }

    /// <summary>The soldier template a barracks trains, with its melee range (its second child).</summary>
    static SceneObject DefenderOf(SceneObject barracks) => barracks.GetComponent<DefendersSpawner>()?.prefab;

    /// <summary>
    /// Mirrors RangedOf for soldiers: the melee attack is expected on the second child, and null
    /// means there is none.
    /// </summary>
    static AttackMelee MeleeOf(SceneObject defender) =>
        defender != null && defender.transform.childCount > 1 ? defender.transform.GetChild(1).gameObject.GetComponent<AttackMelee>() : null;

    /// <summary>
    /// Pairs a barracks, whose name selects the base and the modifier, with the soldier prefab that
    /// receives the result. Barracks without a spawner or prefab drop out. If two share a prefab,
    /// the later one's values remain.
    /// </summary>
    IEnumerable<(SceneObject barracks, SceneObject defender)> Barracks =>
        Towers.Where(IsBarracks).Select(t => (t, DefenderOf(t))).Where(p => p.Item2 != null);

    public void setDefenderHPs()
    {
        foreach (var (t, d) in Barracks)
        {
            var hp = d.GetComponent<DamageTaker>();
            if (hp != null) hp.hitpoints = Mathf.RoundToInt(Raise(getOriginalDefenderHPValue(t.name), Mod(t.name, "defenderHP")));
        }
    }

    public void setDefenderPhysicalDefenses()
    {
        foreach (var (t, d) in Barracks)
        {
            var hp = d.GetComponent<DamageTaker>();
            // The modifier is added as a flat amount, not multiplied: a base of 2 with 0.5 gives
            // 2.5, where Raise would give 3. The stat key is spelled "Defence", unlike the members
            // around it, and is passed to the manager exactly so.
            if (hp != null) hp.physicalDefense = (float)(Mod(t.name, "defenderPhysicalDefence") + getOriginalDefenderPhysicalDefenseValue(t.name));
        }
    }

    public void setDefenderMeleeDamages()
    {
        foreach (var (t, d) in Barracks)
        {
            var melee = MeleeOf(d);
            if (melee != null) melee.damage = Mathf.RoundToInt(Raise(getOriginalDefenderMeleeDamageValue(t.name), Mod(t.name, "defenderMeleeDamage")));
        }
    }

    public void setDefenderMeleeCriticals()
    {
        foreach (var (t, d) in Barracks)
        {
            var melee = MeleeOf(d);
            // Added rather than multiplied, so an upgrade counts even from a base of 0, unlike the
            // critical of towers and abilities.
            if (melee != null) melee.critical = (float)(Mod(t.name, "defenderMeleeCritical") + getOriginalDefenderMeleeCriticalValue(t.name));
        }
    }

    public void setDefenderHPRestorations()
    {
        foreach (var (t, d) in Barracks)
        {
            var hp = d.GetComponent<DamageTaker>();
            // Also a flat addition, kept as a fraction without rounding.
            if (hp != null) hp.HPRestoration = (float)(Mod(t.name, "defenderHPRestoration") + getOriginalDefenderHPRestorationValue(t.name));
        }
    }
}
