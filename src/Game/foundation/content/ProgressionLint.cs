/*
 * Compares the parsed upgrade tree and avatar list with the tables the game itself uses, and
 * appends each mismatch to the caller's problem list instead of throwing, so one pass reports them
 * together. Run hands the same catalog and list to the rules in turn; the rules keep no state and
 * do not depend on one another. The tree's shape is judged through BattleStatOf, which asks a
 * freshly built UpgradeManager what a node name does in battle. Field paths such as
 * "nodes[3].stat" point to the entry at fault.
 */
using System.Globalization;

namespace Brackenhold;

/// <summary>
/// The checks of the upgrade tree and of the avatars: the tree has its six lines of five nodes, each
/// node drives the stat the battle's upgrade tables give it and ends at the agreed top modifier, every
/// text it names exists, and every avatar can be drawn.
/// </summary>
public static class ProgressionLint
{
    /// <summary>What the last level of every node grants, whatever the node.</summary>
    public const float TopModifier = 0.2f;
    public const int NodesPerLine = 5;

    /// <summary>
    /// The order here is the order in which problems are listed; a new rule takes effect through
    /// Run once it is added.
    /// </summary>
    public static readonly IReadOnlyList<IContentRule> Rules = new IContentRule[] { new UpgradeTreeShape(), new UpgradeTexts(), new AvatarLooks() };

    public static void Run(ContentCatalog catalog, List<ContentProblem> problems)
    {
        foreach (var rule in Rules) rule.Check(catalog, problems);
    }

    /// <summary>The stat word and the template word the battle applies a node to; null for a name it does not know.</summary>
    public static (string stat, string word)? BattleStatOf(string node)
    {
        var m = new UpgradeManager();
        // This must come before the array below, which picks up the alias lists as they stand at
        // that moment.
        m.BuildTables();
        var tables = new (string stat, List<KeyValuePair<string, string>> table)[]
        {
            ("damage", m.damageAlias), ("physical", m.physicalAlias), ("magic", m.magicAlias), ("critical", m.criticalAlias),
            ("cooldown", m.cooldownAlias), ("removal", m.removalAlias), ("range", m.rangeAlias), ("price", m.priceAlias),
            ("splash", m.splashAlias), ("defenderHP", m.defenderHPAlias), ("defenderPhysicalDefence", m.defenderPhysicalDefenceAlias),
            ("defenderMeleeDamage", m.defenderMeleeDamageAlias), ("defenderMeleeCritical", m.defenderMeleeCriticalAlias),
            ("defenderHPRestoration", m.defenderHPRestorationAlias),
        };
        // In each alias entry the value is the node's name and the key is the template word. The
        // search stops at the first match, so table order decides if a name occurs twice.
        foreach (var (stat, table) in tables)
            foreach (var entry in table)
                if (entry.Value == node) return (stat, entry.Key);
        return null;
    }

    public sealed class UpgradeTreeShape : IContentRule
    {
        public void Check(ContentCatalog catalog, List<ContentProblem> problems)
        {
            // Without this return, an unloaded file would leave no nodes and the last loop would
            // report every expected name as missing.
            if (!catalog.loaded.Contains(UpgradeTreeCatalog.FileName)) return;
            void Add(string field, string problem) => problems.Add(new ContentProblem(UpgradeTreeCatalog.FileName, field, problem));
            var nodes = catalog.upgradeNodes;
            for (int i = 0; i < nodes.Count; i++)
            {
                var n = nodes[i];
                string at = "nodes[" + i.ToString(CultureInfo.InvariantCulture) + "]";
                var battle = BattleStatOf(n.name);
                // The checks below read battle.Value, which would throw on null, so an unknown
                // name ends this node's checks.
                if (battle == null) { Add(at + ".name", "is no node of the tree: " + n.name); continue; }
                if (battle.Value.stat != n.stat) Add(at + ".stat", $"{n.name} drives \"{battle.Value.stat}\" in battle, not \"{n.stat}\"");
                if (battle.Value.word != n.line) Add(at + ".line", $"{n.name} acts on \"{battle.Value.word}\" in battle, not \"{n.line}\"");
                // The count test keeps [^1] from throwing on an empty list. The comparison is
                // exact: a last modifier of 0.25 is reported against 0.2.
                if (n.modifiers.Count > 0 && n.modifiers[^1] != TopModifier)
                    Add(at + ".modifiers", $"the last level must grant {TopModifier.ToString(CultureInfo.InvariantCulture)}, not {n.modifiers[^1].ToString(CultureInfo.InvariantCulture)}");
            }
            // The loop above rejects unknown names; this one finds absent ones. Here level is the
            // node's place in its line, 1 to 5, not a level bought within a node.
            foreach (var prefix in NumerateAllButtons.UpgradePrefixes)
                for (int level = 1; level <= NodesPerLine; level++)
                {
                    string name = prefix + level.ToString(CultureInfo.InvariantCulture);
                    if (nodes.All(n => n.name != name)) Add("nodes", "the tree has no node " + name);
                }
        }
    }

    public sealed class UpgradeTexts : IContentRule
    {
        public void Check(ContentCatalog catalog, List<ContentProblem> problems)
        {
            var nodes = catalog.upgradeNodes;
            // Each node is checked for two keys, so a node lacking both texts yields two problems.
            for (int i = 0; i < nodes.Count; i++)
                foreach (var (field, key) in new[] { ("title", nodes[i].title), ("desc", nodes[i].desc) })
                    if (!catalog.textKeys.Contains(key))
                        problems.Add(new ContentProblem(UpgradeTreeCatalog.FileName, $"nodes[{i}].{field}", $"no text \"{key}\" in {ContentCatalog.TextsFile}"));
        }
    }

    public sealed class AvatarLooks : IContentRule
    {
        public void Check(ContentCatalog catalog, List<ContentProblem> problems)
        {
            var avatars = catalog.avatars;
            if (avatars == null) return;
            // This local function hides the rule's own Check within the method, so the
            // two-argument calls below reach it.
            void Check(string field, string name)
            {
                if (!Scenes.AvatarArt.Names.Contains(name))
                    problems.Add(new ContentProblem(AvatarCatalog.FileName, field, "no avatar picture is named " + name));
            }
            // Free avatars are plain strings in the file and premium ones are objects, hence
            // "free[2]" but "premium[2].name".
            for (int i = 0; i < avatars.free.Count; i++) Check($"free[{i}]", avatars.free[i]);
            for (int i = 0; i < avatars.premium.Count; i++) Check($"premium[{i}].name", avatars.premium[i].name);
        }
    }
}
