/*
 * Pins the content that ships with the game: which files load, what the catalog holds and the
 * exact numbers in the upgrade tables. Most tests read the shared ContentCatalog.Shipped. The lint
 * test also loads a fresh catalog from the shipped source, and the strike test builds one from
 * altered text through ContentKit. Table, Lines and Of build the expected upgrade tables in a
 * compact form. Tests that read UpgradeTables or the current catalog first open a HeadlessHost and
 * dispose it when they end. A deliberate change of balance or content has to be made here as well
 * as in the content files.
 */
using Brackenhold.Platform;

namespace Brackenhold.Tests.Content;

public class ShippedContentTests
{
    [Fact]
    public void The_lint_finds_no_problem_in_anything_shipped()
    {
        // A fresh load is used here because the checks below need its own record of problems and
        // of files read. The messages go into the assertion, so a failure names the faulty field
        // and not just a count.
        var c = ContentCatalog.Load(ContentSource.Shipped);
        Assert.True(c.problems.Count == 0, ContentKit.Messages(c));
        Assert.Empty(ContentLint.Run(ContentCatalog.Shipped));
        // Both sides are sorted ordinally, so the order of loading does not matter, and the whole
        // lists are compared. A shipped file that is not loaded fails the test, and so does a
        // loaded file that is not listed here. The level files are generated from MapLevelCount,
        // so a new level needs no edit in this list.
        Assert.Equal(new[] { "Translations/en.txt", "abilities.json", "avatars.json", "collections.json", "enemies.json", "heroes.json", "leaguenames.txt", "shop.json", "timedrewards.json", "towers.json", "upgrades.json", "worldmap.json" }.Concat(Enumerable.Range(1, ContentCatalog.MapLevelCount).Select(n => $"levels/Level{n}_.json")).OrderBy(f => f, StringComparer.Ordinal),
            c.loaded.OrderBy(f => f, StringComparer.Ordinal));
    }

    [Fact]
    public void The_shipped_catalog_holds_the_four_lines_two_abilities_and_every_level_of_the_map()
    {
        var c = ContentCatalog.Shipped;
        // The order of the lines is part of the check, and the projectiles below are compared by
        // the same positions. The null there belongs to Blue, the one line that has defenders.
        Assert.Equal(new[] { "Archer", "Cannon", "Blue", "Purple" }, c.towerLines.Select(l => l.name));
        Assert.Equal(new[] { "Blue" }, c.towerLines.Where(l => l.hasDefenders).Select(l => l.name));
        Assert.Equal(new[] { "Arrow", "CannonBall", null, "MagicBolt" }, c.towerLines.Select(l => l.projectile));
        // TemplateName is passed as a function from level number to name, so each line must list
        // its levels 1 to 5 in order, under the names the line itself builds.
        Assert.All(c.towerLines, l => Assert.Equal(Enumerable.Range(1, 5).Select(l.TemplateName), l.levels.Select(v => v.template)));
        Assert.Equal(new[] { "Meteor", "Strike" }, c.abilities.Select(a => a.name));
        Assert.Equal(new[] { "Meteor", "Strike" }, c.AbilitiesFor("AirStrike").Select(a => a.name));
        // Ordinal sorting puts Level10_ before Level2_, so both sides must use the same comparer.
        // The level keys have no order of their own that counts here.
        Assert.Equal(Enumerable.Range(1, ContentCatalog.MapLevelCount).Select(n => $"Level{n}_").OrderBy(k => k, StringComparer.Ordinal), c.levels.Keys.OrderBy(k => k, StringComparer.Ordinal));
        // The opening region is kept free of bosses; from the second region on the boss rule may send one.
        Assert.All(c.levels.Values, l => Assert.Equal(ContentLint.LevelNumber(l.scene) <= 5, l.noBoss));
        for (int n = 1; n <= ContentCatalog.MapLevelCount; n++) Assert.True(c.IsPlayable(n), "level " + n);
    }

    /// <summary>
    /// A template matches only as a level prefix followed by an exact line name, with an optional
    /// "(Clone)" suffix. L1BlueDefender begins like a Blue tower but must not count as one. A null
    /// name gives no match and does not throw.
    /// </summary>
    [Theory]
    [InlineData("L3Blue", "Blue", 3)]
    [InlineData("L3Blue(Clone)", "Blue", 3)]
    [InlineData("L5Purple", "Purple", 5)]
    [InlineData("L1BlueDefender", null, 0)]
    [InlineData("L0Place", null, 0)]
    [InlineData("Blue", null, 0)]
    [InlineData(null, null, 0)]
    public void A_template_name_finds_its_line_and_level(string template, string line, int level)
    {
        var c = ContentCatalog.Shipped;
        Assert.Equal(line, c.TowerLineOf(template)?.name);
        // A template without a match gives null, which becomes 0 here. The rows can therefore use
        // 0 for "no level", since real levels start at 1.
        Assert.Equal(level, c.TowerLevelOf(template)?.level ?? 0);
    }

    [Fact]
    public void The_boss_names_of_the_lint_are_the_boss_table_of_the_game()
    {
        // Three lists are tied together: the game's own table, the lint's copy and the enemies
        // marked as boss in the content. They are compared in order, so adding or moving a boss
        // means changing all of them alike.
        Assert.Equal(new PersistentManager().bossNames, ContentLint.BossNames);
        Assert.Equal(ContentLint.BossNames, ContentCatalog.Shipped.enemies.Where(e => e.boss).Select(e => e.name));
    }

    [Fact]
    public void A_run_that_was_given_no_content_of_its_own_shares_the_shipped_catalog()
    {
        using var a = new HeadlessHost();
        Assert.Same(ContentCatalog.Shipped, ContentCatalog.Current);
        // Opening the second host makes it the current one, so Use must be given b's engine for
        // Current to change. Asking for a's engine afterwards shows that the catalog belongs to
        // one engine and does not leak into a run that is still open.
        var other = ContentKit.Catalog();
        using var b = new HeadlessHost();
        ContentCatalog.Use(b.engine, other);
        Assert.Same(other, ContentCatalog.Current);
        Assert.Same(ContentCatalog.Shipped, ContentCatalog.Of(a.engine));
    }

    /// <summary>
    /// Keeps the entries in the order given. The comparison goes through the sequence, so a table
    /// with the right values in another order fails too.
    /// </summary>
    static List<KeyValuePair<string, T>> Table<T>(params (string key, T value)[] entries) =>
        entries.Select(e => new KeyValuePair<string, T>(e.key, e.value)).ToList();

    /// <summary>
    /// Numbers the values from level 1: Lines("Blue", 80, 140) gives ("L1Blue", 80) and ("L2Blue",
    /// 140). A value's position is therefore its level, and leaving one out shifts the later ones.
    /// </summary>
    static IEnumerable<(string key, T value)> Lines<T>(string line, params T[] values) => values.Select((v, i) => ("L" + (i + 1) + line, v));

    /// <summary>
    /// Joins the rows of several lines into one array, which Table takes directly as its params
    /// argument.
    /// </summary>
    static (string, T)[] Of<T>(params IEnumerable<(string, T)>[] parts) => parts.SelectMany(p => p).ToArray();

    [Fact]
    public void The_base_upgrade_tables_are_the_tuned_values()
    {
        using var host = new HeadlessHost();
        // Prices, ranges, damage and the rest are compared exactly, floats included, with no
        // tolerance. A line that is absent from an expected table must be absent from the real one
        // as well.
        Assert.Equal(Table(Of(Lines("Archer", 70, 110, 170, 335, 335), Lines("Cannon", 120, 200, 290, 420, 420), Lines("Blue", 80, 140, 220, 320, 320), Lines("Purple", 110, 180, 260, 370, 370))), UpgradeTables.towerPrices);
        // Values need not grow with the level: the Archer's range falls from 3 at level 4 to 2.9
        // at level 5. Blue has no entry in this table.
        Assert.Equal(Table(Of(Lines("Archer", 2.4f, 2.6f, 2.8f, 3f, 2.9f), Lines("Cannon", 2f, 2.1f, 2.3f, 2.4f, 2.3f), Lines("Purple", 2.2f, 2.4f, 2.6f, 2.8f, 2.8f))), UpgradeTables.towerRanges);
        Assert.Equal(Table(Of(Lines("Archer", (1, 3), (3, 5), (7, 10), (16, 20), (20, 35)), Lines("Cannon", (7, 12), (13, 20), (22, 30), (30, 38), (40, 50)), Lines("Purple", (2, 4), (4, 6), (6, 8), (8, 10), (10, 12)))), UpgradeTables.towerDamage);
        Assert.Equal(Table(Of(Lines("Archer", (1, 3), (2, 4), (3, 5), (4, 6), (5, 7)), Lines("Cannon", (1, 3), (2, 4), (3, 5), (4, 5), (4, 5)), Lines("Purple", (4, 6), (10, 14), (15, 18), (10, 20), (20, 30)))), UpgradeTables.towerMagicDamage);
        Assert.Equal(Table(Of(Lines("Cannon", 0.5f, 0.7f, 1f, 1.1f, 1.3f))), UpgradeTables.towerSplash);
        Assert.Equal(Table(Of(Lines("Purple", 1f, 1f, 1f, 1.5f, 2f))), UpgradeTables.towerCooldown);
        Assert.Equal(Table(Of(Lines("Archer", 0.1f, 0.12f, 0.14f, 0.16f, 0.18f), Lines("Purple", 0.12f, 0.14f, 0.16f, 0.2f, 0.18f))), UpgradeTables.towerCritical);
        Assert.Equal(Table(("Meteor", 0.8f), ("Strike", 1f)), UpgradeTables.spellSplash);
        Assert.Equal(Table(("Meteor", 80), ("Strike", 40)), UpgradeTables.spellDamage);
        Assert.Equal(Table(("Meteor", 20), ("Strike", 40)), UpgradeTables.spellMagicDamage);
        Assert.Equal(Table(("Meteor", 55), ("Strike", 35)), UpgradeTables.spellCooldown);
        Assert.Equal(Table(("Meteor", 0.2f), ("Strike", 0.3f)), UpgradeTables.spellCritical);
        Assert.Equal(Table(Of(Lines("Blue", 20, 25, 30, 35, 40))), UpgradeTables.defenderHP);
        // The zeros are real entries. A table without the Blue rows would fail, even if a missing
        // row were read as zero elsewhere.
        Assert.Equal(Table(Of(Lines("Blue", 0, 0, 0, 0, 0))), UpgradeTables.defenderPhysicalDefense);
        Assert.Equal(Table(Of(Lines("Blue", 10, 12, 14, 20, 18))), UpgradeTables.defenderMeleeDamage);
        Assert.Equal(Table(Of(Lines("Blue", 0f, 0f, 0f, 0f, 0f))), UpgradeTables.defenderMeleeCritical);
        Assert.Equal(Table(Of(Lines("Blue", 0f, 0f, 0f, 0f, 0f))), UpgradeTables.defenderHPRestoration);
    }

    [Fact]
    public void A_base_table_read_by_one_level_can_not_change_another()
    {
        using var host = new HeadlessHost();
        var prices = UpgradeTables.towerPrices;
        // Empties the list that was handed out. The next read must still give all 20 rows, four
        // lines of five levels, so the property may not hand out the list it keeps.
        prices.Clear();
        Assert.Equal(20, UpgradeTables.towerPrices.Count);
        Assert.Equal(70, UpgradeTables.Price("L1Archer"));
    }

    /// <summary>
    /// The limit is strict: a delay of 1.99 s passes and one of exactly 2 s is refused. The edit
    /// changes the second number of the pattern, which the message calls pattern[1] because indexes
    /// start at zero.
    /// </summary>
    [Theory]
    [InlineData("[0.6, 0.4, 0.25]", "[0.6, 0.4, 2]", "abilities.json: abilities[0].pattern[1]: the delay 2 s must be below the 2 s an ability lasts after it strikes")]
    [InlineData("[0.6, 0.4, 0.25]", "[0.6, 0.4, 1.99]", null)]
    public void A_strike_that_would_come_after_its_ability_is_gone_is_refused(string find, string replace, string message)
    {
        var catalog = ContentKit.Catalog(("abilities.json", ContentKit.Replaced("abilities.json", find, replace)));
        var problems = ContentLint.Run(catalog).Select(p => p.Message).ToList();
        // A null message stands for a row that expects no problem at all, which is stricter than
        // only missing this one message.
        if (message == null) Assert.Empty(problems);
        else Assert.Contains(message, problems);
    }
}
