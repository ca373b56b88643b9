/*
 * Pins the prices, damage, ranges, cooldowns and splash that towers, abilities and barracks carry,
 * with and without upgrades. Tower tests create a TowerWorld, optionally with upgrade records, and
 * then read the templates, which by that time hold the finished values. The remaining tests use a
 * bare host and ask UpgradeManager for a modifier, or ApplyUpgrades for its base tables and its
 * Raise and Lower arithmetic. Expected figures depend on single precision and on how ties are
 * rounded, so a change in the order of the arithmetic can break them.
 */
using Brackenhold.Platform;
using Brackenhold.Scenes;
using Xunit;

namespace Brackenhold.Tests.Battle;

public class UpgradeTests
{
    /// <summary>
    /// Reads the attack from the template's second child, so a tower template must keep that child
    /// order. Call it only after a TowerWorld exists.
    /// </summary>
    static AttackRanged Ranged(string template) => TowerTemplates.Get(template).transform.GetChild(1).gameObject.GetComponent<AttackRanged>();

    /// <summary>
    /// The odd price shows the rounding: 335 / 2 = 167.5 becomes 167, whereas rounding half to even
    /// would give 168.
    /// </summary>
    [Theory]
    [InlineData("L1Archer", 70, 35)] [InlineData("L2Archer", 110, 55)] [InlineData("L3Archer", 170, 85)]
    [InlineData("L4Archer", 335, 167)] [InlineData("L5Archer", 335, 167)]
    [InlineData("L1Cannon", 120, 60)] [InlineData("L2Cannon", 200, 100)] [InlineData("L3Cannon", 290, 145)]
    [InlineData("L4Cannon", 420, 210)] [InlineData("L5Cannon", 420, 210)]
    [InlineData("L1Purple", 110, 55)] [InlineData("L2Purple", 180, 90)] [InlineData("L3Purple", 260, 130)]
    [InlineData("L4Purple", 370, 185)] [InlineData("L5Purple", 370, 185)]
    [InlineData("L1Blue", 80, 40)] [InlineData("L2Blue", 140, 70)] [InlineData("L3Blue", 220, 110)]
    [InlineData("L4Blue", 320, 160)] [InlineData("L5Blue", 320, 160)]
    public void Without_upgrades_a_tower_sells_for_half_its_price_rounded_down(string template, int price, int refund)
    {
        using var w = new TowerWorld();
        var p = TowerTemplates.Get(template).GetComponent<Price>();
        Assert.Equal(price, p.price);
        Assert.Equal(refund, p.sellingPrice);
    }

    [Theory]
    [InlineData("L1Archer", 2.4f, 1, 3, 1, 3, 0.1f)]
    [InlineData("L5Archer", 2.9f, 20, 35, 5, 7, 0.18f)]
    [InlineData("L1Cannon", 2f, 7, 12, 1, 3, 0f)]
    [InlineData("L4Purple", 2.8f, 8, 10, 10, 20, 0.2f)]
    [InlineData("L5Purple", 2.8f, 10, 12, 20, 30, 0.18f)]
    public void Without_upgrades_the_shooting_towers_carry_their_base_values(string template, float range, int min, int max, int magicMin, int magicMax, float critical)
    {
        using var w = new TowerWorld();
        var a = Ranged(template);
        Assert.Equal(range, a.rangeRadius);
        // The attack object is scaled to its radius, so the two have to change together.
        Assert.Equal(range, a.transform.localScale.x);
        Assert.Equal((min, max, magicMin, magicMax), (a.damageMin, a.damageMax, a.magicDmgMin, a.magicDmgMax));
        Assert.Equal(critical, a.critical);
    }

    /// <summary>
    /// The three Purple rows take their cooldown from the tables; the Archer and Cannon rows show
    /// the value set on the tower itself, which must survive the applying of upgrades.
    /// </summary>
    [Theory]
    [InlineData("L1Purple", 1f)]
    [InlineData("L4Purple", 1.5f)]
    [InlineData("L5Purple", 2f)]
    [InlineData("L1Archer", 0.5f)] // no base cooldown: the tower keeps its own
    [InlineData("L3Cannon", 1.5f)]
    public void Only_the_mage_line_has_a_cooldown_in_the_tables(string template, float cooldown)
    {
        using var w = new TowerWorld();
        Assert.Equal(cooldown, Ranged(template).cooldown);
    }

    [Theory]
    [InlineData("L1Cannon", 0.5f)] [InlineData("L2Cannon", 0.7f)] [InlineData("L3Cannon", 1f)]
    [InlineData("L4Cannon", 1.1f)] [InlineData("L5Cannon", 1.3f)]
    public void Each_cannon_level_has_its_own_splash(string template, float radius)
    {
        using var w = new TowerWorld();
        // The splash sits on the projectile prefab, not on the tower, so levels sharing one prefab
        // could not have different radii.
        var aoe = Ranged(template).arrowPrefab.GetComponent<AOE>();
        Assert.Equal(radius, aoe.radius);
    }

    /// <summary>
    /// bomb_3 lowers the price, and the refund follows it: 120 - 12 = 108, half is 54. magic_5 does
    /// the same: 370 - 74 = 296, half is 148. arrow_1 and bomb_4 leave the price alone and raise
    /// only the refund: 60 + 6 = 66 for the cannon, and 38.5 for the archer, a tie that goes to the
    /// even 38.
    /// </summary>
    [Theory]
    [InlineData("arrow_1", 0.1f, "L1Archer", 70, 38)]   // 0.1 × 35 + 35 is exactly 38.5 in single precision
    [InlineData("bomb_3", 0.1f, "L1Cannon", 108, 54)]
    [InlineData("bomb_4", 0.1f, "L1Cannon", 120, 66)]
    [InlineData("magic_5", 0.2f, "L5Purple", 296, 148)]
    public void Price_and_removal_upgrades_move_price_and_refund(string node, float modifier, string template, int price, int refund)
    {
        using var w = new TowerWorld(upgrades: new List<UpgradeInfo> { new(node, modifier, 1, false, false) });
        var p = TowerTemplates.Get(template).GetComponent<Price>();
        Assert.Equal((price, refund), (p.price, p.sellingPrice));
    }

    [Fact]
    public void A_physical_upgrade_raises_archer_damage_rounding_half_to_even()
    {
        using var w = new TowerWorld(upgrades: new List<UpgradeInfo> { new("arrow_4", 0.25f, 1, false, false) });
        var a = Ranged("L5Archer");
        // From the base 20 to 35: 20 + 5 = 25, and 35 + 8.75 = 43.75, which rounds to 44.
        Assert.Equal((25, 44), (a.damageMin, a.damageMax));
    }

    [Fact]
    public void The_first_record_of_a_node_counts_and_templates_are_rewritten_from_the_base()
    {
        // Two records for one node: the first, 0.5, is used. The second would give 2.4 + 0.9 × 2.4
        // = 4.56.
        using var w = new TowerWorld(upgrades: new List<UpgradeInfo> { new("arrow_2", 0.5f, 1, false, false), new("arrow_2", 0.9f, 2, false, false) });
        Assert.Equal(3.60000014f, Ranged("L1Archer").rangeRadius); // 2.4 + 0.5 × 2.4 in single precision
        var apply = EngineObject.FindObjectOfType<ApplyUpgrades>();
        // Applying again must start from the base 2.4; building on the upgraded range would give
        // about 5.4.
        apply.Apply();
        Assert.Equal(3.60000014f, Ranged("L1Archer").rangeRadius); // 2.4 + 0.5 × 2.4 in single precision
    }

    /// <summary>
    /// The name selects the tower line and the stat selects the node within it. "Meteor(Clone)"
    /// shows that the suffix of an instantiated object does not prevent the match. A null node
    /// means a modifier of 0, here because no archer node is among the completed ones.
    /// </summary>
    [Theory]
    [InlineData("L3Purple", "damage", "magic_1")]
    [InlineData("L3Purple", "physical", "magic_3")]
    [InlineData("L2Cannon", "range", "bomb_2")]
    [InlineData("L4Blue", "defenderMeleeDamage", "slow_3")]
    [InlineData("Meteor(Clone)", "cooldown", "meteor_4")]
    [InlineData("L1Archer", "damage", null)]
    [InlineData("L1Archer", "speed", null)]
    public void The_modifier_comes_from_the_node_the_name_and_stat_select(string name, string stat, string node)
    {
        using var host = new HeadlessHost();
        var dm = new SceneObject("DataManager").AddComponent<DataManager>();
        // The five modifiers all differ, so an equal value also proves which node was chosen.
        dm.progress.completedUpgrades = new List<UpgradeInfo> { new("magic_1", 0.1f, 1, false, false), new("magic_3", 0.3f, 1, false, false),
            new("bomb_2", 0.2f, 1, false, false), new("slow_3", 0.15f, 1, false, false), new("meteor_4", 0.4f, 1, false, false) };
        var m = new SceneObject("Upgrades").AddComponent<UpgradeManager>();
        float expected = node == null ? 0f : dm.progress.completedUpgrades.First(u => u.name == node).modifier;
        Assert.Equal(expected, m.getModifierForType(name, stat));
    }

    /// <summary>
    /// Lower takes the modifier's share off: 55 - 5.5 = 49.5 and 35 - 3.5 = 31.5. Both ties go up,
    /// because 50 and 32 are the even neighbours.
    /// </summary>
    [Theory]
    [InlineData(55, 0.1f, 50)] // round(49.5)
    [InlineData(35, 0.1f, 32)] // round(31.5)
    public void Ability_cooldowns_round_half_to_even(int baseSeconds, float modifier, int seconds)
    {
        Assert.Equal(seconds, Mathf.RoundToInt(ApplyUpgrades.Lower(baseSeconds, modifier)));
    }

    [Theory]
    [InlineData("Meteor", 0.8f, 80, 20, 55, 0.2f)]
    [InlineData("Strike", 1f, 40, 40, 35, 0.3f)]
    public void The_ability_tables_hold_their_base_values(string name, float splash, int damage, int magic, int cooldown, float critical)
    {
        using var host = new HeadlessHost();
        // A bare component is enough: the base tables answer without a DataManager or completed
        // upgrades.
        var a = new SceneObject("Upgrades").AddComponent<ApplyUpgrades>();
        Assert.Equal((splash, damage, magic, cooldown, critical),
            (a.getOriginalSpellSplashValue(name), a.getOriginalSpellDamageValue(name), a.getOriginalSpellMagicDamageValue(name),
             a.getOriginalSpellCooldownValue(name), a.getOriginalSpellCriticalValue(name)));
    }

    [Theory]
    [InlineData("L1Blue", 20, 10)]
    [InlineData("L5Blue", 40, 18)]
    public void The_barracks_tables_hold_their_defenders_base_values(string name, int hp, int melee)
    {
        using var host = new HeadlessHost();
        var a = new SceneObject("Upgrades").AddComponent<ApplyUpgrades>();
        // Only hit points and melee damage vary between the rows; physical defense, melee critical
        // and restoration are 0 in both, so a percentage raise would leave them at 0.
        Assert.Equal((hp, 0, melee, 0f, 0f), (a.getOriginalDefenderHPValue(name), a.getOriginalDefenderPhysicalDefenseValue(name),
            a.getOriginalDefenderMeleeDamageValue(name), a.getOriginalDefenderMeleeCriticalValue(name), a.getOriginalDefenderHPRestorationValue(name)));
        // round(0.15 × 10 + 10) = round(11.5) = 12
        Assert.Equal(12, Mathf.RoundToInt(ApplyUpgrades.Raise(10, 0.15f)));
    }
}
