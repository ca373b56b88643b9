/*
 * Checks the upgrade tree and the avatar list: the shipped data for shape, balance and real
 * effect, and damaged files for the problem they report. Applied is the core of the effect test;
 * it works out a node's stat across the templates of its line through ApplyUpgrades, so that two
 * modifiers can be compared. Damaged texts go through WithFile into a catalog, and its problems
 * are then read for that one file.
 */
using Brackenhold.Platform;

namespace Brackenhold.Tests.Content;

public class ProgressionContentTests
{
    /// <summary>
    /// Single throws when the name is missing or occurs twice, so a lookup also proves the name is
    /// unique.
    /// </summary>
    static UpgradeNodeData Node(string name) => ContentCatalog.Shipped.upgradeNodes.Single(n => n.name == name);

    /// <summary>The most a player earns by winning every level on every difficulty once, with every life kept.</summary>
    static int EveryLevelOnEveryDifficulty() => Enumerable.Range(1, ContentCatalog.MapLevelCount).Sum(n =>
        LevelRewards.DifficultyReward("easy", n, LevelRewards.BaseReward(1.0, 3, n)) + LevelRewards.DifficultyReward("medium", n, 0) + LevelRewards.DifficultyReward("hard", n, 0));

    [Fact]
    public void The_shipped_tree_has_thirty_nodes_each_ending_at_the_agreed_modifier()
    {
        var nodes = ContentCatalog.Shipped.upgradeNodes;
        Assert.Equal(30, nodes.Count);
        Assert.All(nodes, n =>
        {
            // The two lists are paired by index: level i costs prices[i] and grants modifiers[i].
            Assert.Equal(n.prices.Count, n.modifiers.Count);
            Assert.Equal(0.2f, n.modifiers[^1]);
            // The stat and line written in the file must match what the lint derives from the
            // node's name, so renaming a node can break it even when its other fields stay the
            // same.
            Assert.Equal(ProgressionLint.BattleStatOf(n.name), (n.stat, n.line));
        });
    }

    [Fact]
    public void A_full_tree_costs_about_what_winning_every_level_on_every_difficulty_pays()
    {
        int cost = ContentCatalog.Shipped.upgradeNodes.Sum(n => n.prices.Sum());
        int earned = EveryLevelOnEveryDifficulty();
        // The exact total makes a change in the level rewards show up here, apart from a change in
        // the tree's prices.
        Assert.Equal(33975, earned);
        // With 33975 earned, the whole tree may cost from 30577.5 to 37372.5.
        Assert.InRange(cost, earned * 0.9, earned * 1.1);
    }

    /// <summary>What a node's stat comes to on every template of its line, as the level's upgrade step writes it.</summary>
    static List<float> Applied(ApplyUpgrades a, UpgradeNodeData node, float m)
    {
        // An ability has a single template under its own name, while a tower line has five, L1 to
        // L5.
        var names = node.line is "Meteor" or "Strike" ? new[] { node.line } : Enumerable.Range(1, 5).Select(l => "L" + l + node.line).ToArray();
        var values = new List<float>();
        foreach (var name in names)
        {
            // Both damage ranges are looked up before the stat is known. A template without one
            // gives null, and (0, 0) stands in so that nodes for other stats can still be worked
            // out.
            var damage = a.getOriginalMinMaxDamageValue(name) ?? (0, 0);
            var magic = a.getOriginalMinMaxMagicDamageValue(name) ?? (0, 0);
            bool spell = node.line is "Meteor" or "Strike";
            switch (node.stat)
            {
                case "removal": values.Add(ApplyUpgrades.SellingPrice(a.getOriginalPriceValue(name), m)); break;
                // Rounding matters to the test: a small modifier can vanish in it, as 3.2 rounds
                // back to 3, and such a level would sell the player nothing.
                case "price": values.Add(Mathf.RoundToInt(ApplyUpgrades.Lower(a.getOriginalPriceValue(name), m))); break;
                case "range": values.Add(ApplyUpgrades.Raise(a.getOriginalRangeValue(name), m)); break;
                case "splash": values.Add(ApplyUpgrades.Raise(spell ? a.getOriginalSpellSplashValue(name) : a.getOriginalTowerSplashValue(name), m)); break;
                case "critical": values.Add(ApplyUpgrades.Raise(spell ? a.getOriginalSpellCriticalValue(name) : a.getOriginalTowerCriticalValue(name), m)); break;
                // A spell's cooldown is rounded to a whole number but a tower's is not, so a spell
                // needs a larger modifier before anything changes.
                case "cooldown": values.Add(spell ? Mathf.RoundToInt(ApplyUpgrades.Lower(a.getOriginalSpellCooldownValue(name), m)) : ApplyUpgrades.Lower(a.getOriginalTowerCooldownValue(name), m)); break;
                case "magic":
                    if (spell) values.Add(Mathf.RoundToInt(ApplyUpgrades.Raise(a.getOriginalSpellMagicDamageValue(name), m)));
                    else { values.Add(Mathf.RoundToInt(ApplyUpgrades.Raise(magic.min, m))); values.Add(Mathf.RoundToInt(ApplyUpgrades.Raise(magic.max, m))); }
                    break;
                case "damage":
                case "physical":
                    // TwoWayDamage takes the two damage modifiers together. Only this node's own
                    // one is set and the other stays 0, so the node is judged as if its partner
                    // had not been bought.
                    float md = node.stat == "damage" ? m : 0f, mp = node.stat == "physical" ? m : 0f;
                    if (spell) values.Add(ApplyUpgrades.TwoWayDamage(a.getOriginalSpellDamageValue(name), md, mp));
                    else { values.Add(ApplyUpgrades.TwoWayDamage(damage.min, md, mp)); values.Add(ApplyUpgrades.TwoWayDamage(damage.max, md, mp)); }
                    break;
                case "defenderHP": values.Add(Mathf.RoundToInt(ApplyUpgrades.Raise(a.getOriginalDefenderHPValue(name), m))); break;
                case "defenderMeleeDamage": values.Add(Mathf.RoundToInt(ApplyUpgrades.Raise(a.getOriginalDefenderMeleeDamageValue(name), m))); break;
                // The modifier is added here and not scaled. A first-level Blue soldier has a
                // physical defense of 0, which 0.2 lifts to 0.2, while a percentage of 0 would
                // leave it unchanged.
                case "defenderPhysicalDefence": values.Add(m + a.getOriginalDefenderPhysicalDefenseValue(name)); break;
                case "defenderMeleeCritical": values.Add(m + a.getOriginalDefenderMeleeCriticalValue(name)); break;
                case "defenderHPRestoration": values.Add(m + a.getOriginalDefenderHPRestorationValue(name)); break;
                // A new stat needs its own case here; until it has one, its node fails loudly and
                // is not passed as having no values.
                default: throw new InvalidOperationException("no stat " + node.stat);
            }
        }
        return values;
    }

    public static TheoryData<string> Nodes()
    {
        var data = new TheoryData<string>();
        foreach (var n in ContentCatalog.Shipped.upgradeNodes) data.Add(n.name);
        return data;
    }

    [Theory]
    [MemberData(nameof(Nodes))]
    public void Every_bought_level_changes_something_a_tower_soldier_or_strike_does(string name)
    {
        using var host = new HeadlessHost();
        var apply = new SceneObject("Upgrades").AddComponent<ApplyUpgrades>();
        var node = Node(name);
        // A modifier of 0 gives the values before anything is bought, the baseline for the first
        // level.
        var before = Applied(apply, node, 0f);
        foreach (var m in node.modifiers)
        {
            var after = Applied(apply, node, m);
            Assert.False(before.SequenceEqual(after), $"{name}: the level granting {m} changes nothing ({string.Join(", ", after)})");
            // Each level is compared with the one before it and not with the baseline. For
            // modifiers 0.07, 0.14 and 0.2, the step from 0.14 to 0.2 must itself change
            // something.
            before = after;
        }
    }

    static ContentCatalog WithFile(string file, string text) => ContentKit.Catalog((file, text));

    /// <summary>
    /// Each row is a tree of one node with one fault, followed by the field blamed and a fragment
    /// of the problem text.
    /// </summary>
    public static TheoryData<string, string, string> BadTrees => new()
    {
        { """{"nodes": [{"name": "arrow_1", "line": "Archer", "stat": "removal", "title": "upgrade_arrow_1_title", "desc": "upgrade_arrow_1_desc", "prices": [10, 20], "modifiers": [0.2]}]}""", "nodes[0].modifiers", "one per level" },
        { """{"nodes": [{"name": "arrow_1", "line": "Archer", "stat": "removal", "title": "upgrade_arrow_1_title", "desc": "upgrade_arrow_1_desc", "prices": [0], "modifiers": [0.2]}]}""", "nodes[0].prices[0]", "must be from 1" },
        { """{"nodes": [{"name": "arrow_1", "line": "Archer", "stat": "removal", "title": "upgrade_arrow_1_title", "desc": "upgrade_arrow_1_desc", "prices": [10], "modifiers": [1.5]}]}""", "nodes[0].modifiers[0]", "at most 1" },
        { """{"nodes": [{"name": "arrow_1", "line": "Archer", "stat": "removal", "title": "upgrade_arrow_1_title", "desc": "upgrade_arrow_1_desc", "prices": [10, 20], "modifiers": [0.2, 0.1]}]}""", "nodes[0].modifiers[1]", "more than the one before" },
        { """{"nodes": [{"name": "arrow_1", "line": "Archer", "stat": "removal", "title": "upgrade_arrow_1_title", "desc": "upgrade_arrow_1_desc", "prices": [], "modifiers": []}]}""", "nodes[0].prices", "1 to 10 levels" },
        { """{"nodes": [{"name": "arrow_1", "prices": [10], "modifiers": [0.2]}]}""", "nodes[0].line", "is missing" },
    };

    [Theory]
    [MemberData(nameof(BadTrees))]
    public void A_damaged_tree_file_is_refused_with_its_field_and_problem(string json, string field, string problem)
    {
        var c = WithFile(UpgradeTreeCatalog.FileName, json);
        // These trees also lack the other 29 nodes, yet just one problem is expected: a refused
        // file is not checked for missing nodes as well.
        var p = Assert.Single(c.ProblemsOf(UpgradeTreeCatalog.FileName));
        Assert.Equal(field, p.field);
        Assert.Contains(problem, p.problem);
        Assert.Empty(c.upgradeNodes);
    }

    [Fact]
    public void The_lint_names_a_node_on_the_wrong_stat_a_wrong_top_modifier_a_missing_node_and_a_missing_text()
    {
        var text = ContentSource.Shipped.Read(UpgradeTreeCatalog.FileName);
        // The edits leave the JSON readable and the field rules satisfied, so the file is accepted
        // and the lint has to find the faults, all in one pass.
        text = text.Replace("\"name\": \"arrow_1\", \"line\": \"Archer\", \"stat\": \"removal\"", "\"name\": \"arrow_1\", \"line\": \"Archer\", \"stat\": \"range\"")
                   .Replace("\"title\": \"upgrade_bomb_2_title\"", "\"title\": \"upgrade_nowhere\"")
                   .Replace("\"name\": \"strike_5\"", "\"name\": \"strike_6\"");
        int at = text.IndexOf("\"name\": \"magic_2\"", StringComparison.Ordinal);
        // The search starts at magic_2 because other nodes may hold the same list, and a plain
        // Replace would change them too. The new 0.25 still rises and stays under 1, so only the
        // rule on the last level objects.
        int mods = text.IndexOf("[0.07, 0.14, 0.2]", at, StringComparison.Ordinal);
        text = text[..mods] + "[0.07, 0.14, 0.25]" + text[(mods + "[0.07, 0.14, 0.2]".Length)..];
        var c = WithFile(UpgradeTreeCatalog.FileName, text);
        var messages = c.ProblemsOf(UpgradeTreeCatalog.FileName).Select(p => p.Message).ToList();
        Assert.Contains("upgrades.json: nodes[0].stat: arrow_1 drives \"removal\" in battle, not \"range\"", messages);
        Assert.Contains(messages, m => m.StartsWith("upgrades.json: nodes[11].modifiers: the last level must grant 0.2", StringComparison.Ordinal));
        Assert.Contains("upgrades.json: nodes[29].name: is no node of the tree: strike_6", messages);
        Assert.Contains("upgrades.json: nodes: the tree has no node strike_5", messages);
        Assert.Contains("upgrades.json: nodes[6].title: no text \"upgrade_nowhere\" in Translations/en.txt", messages);
        // Four edits give five messages, because renaming strike_5 to strike_6 leaves both an
        // unknown node and a missing one.
        Assert.Equal(5, messages.Count);
    }

    [Theory]
    [InlineData("""{"free": [], "premium": []}""", "free", "at least one free avatar")]
    [InlineData("""{"free": ["avatar_fox", "avatar_fox"], "premium": []}""", "free[1]", "used twice")]
    [InlineData("""{"free": ["avatar_fox"], "premium": [{"name": "avatar_king", "price": 0}]}""", "premium[0].price", "must be from 1")]
    [InlineData("""{"free": ["avatar_fox"], "premium": [{"name": "avatar_unicorn", "price": 100}]}""", "premium[0].name", "no avatar picture is named avatar_unicorn")]
    public void A_damaged_avatar_file_is_refused_with_its_field_and_problem(string json, string field, string problem)
    {
        var c = WithFile(AvatarCatalog.FileName, json);
        var p = Assert.Single(c.ProblemsOf(AvatarCatalog.FileName));
        Assert.Equal(field, p.field);
        Assert.Contains(problem, p.problem);
    }

    [Fact]
    public void Every_shipped_avatar_is_drawn_under_its_own_name()
    {
        var a = ContentCatalog.Shipped.avatars;
        // Get falls back to the first picture for a name it does not know, so comparing the
        // returned name is what reveals an avatar without a picture of its own.
        foreach (var name in a.free.Concat(a.premium.Select(p => p.name)))
            Assert.Equal(name, Scenes.AvatarArt.Get(name).name);
        Assert.Equal(Scenes.AvatarArt.Names[0], Scenes.AvatarArt.Get("nobody").name);
        Assert.Contains(a.premium, p => p.price == 800);
    }
}
