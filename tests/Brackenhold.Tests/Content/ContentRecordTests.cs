/*
 * Checks that tower, soldier and ability templates take their values from the JSON records. A
 * typical test edits the shipped text, has ContentKit build a catalog from it, binds that catalog
 * to a new HeadlessHost through Run, and reads the result back from the static template classes
 * and UpgradeTables. Those static lookups take no host argument; they answer for the host made
 * most recently in the running flow, so creating a host and binding its content must come before
 * the lookups. The refusal tests need no host and look only at the problems or the exception.
 */
using Brackenhold.Platform;
using Brackenhold.Scenes;

namespace Brackenhold.Tests.Content;

/// <summary>A tower line, an ability and a barracks' soldiers are each one record: change the record and the game follows.</summary>
public class ContentRecordTests
{
    /// <summary>
    /// These must be constants because the InlineData attributes below use them. The same names are
    /// the override keys in the catalog and the prefix of the problem messages.
    /// </summary>
    const string Towers = "towers.json", Abilities = "abilities.json";

    /// <summary>
    /// Takes only a catalog without problems; the assert comes before the host is created, so a
    /// failing catalog leaves no host undisposed. The caller owns the returned host and disposes
    /// it.
    /// </summary>
    static HeadlessHost Run(ContentCatalog content)
    {
        Assert.True(content.problems.Count == 0, ContentKit.Messages(content));
        var host = new HeadlessHost();
        ContentCatalog.Use(host.engine, content);
        return host;
    }

    [Fact]
    public void The_tower_record_gives_the_templates_their_price_range_title_and_soldiers()
    {
        // The chained string.Replace calls return the text unchanged when nothing matches, so the
        // asserts on title, hitpoints and speed are what prove those edits took hold.
        string towers = ContentKit.Replaced(Towers, "{ \"price\": 70,  \"range\": 2.4,", "{ \"price\": 75,  \"range\": 2.5,")
            .Replace("\"title\": \"Archer Tower\"", "\"title\": \"Bow Tower\"")
            .Replace("{ \"hitpoints\": 20,", "{ \"hitpoints\": 22,")
            .Replace("\"speed\": 1.2,", "\"speed\": 1.3,");
        using var host = Run(ContentKit.Catalog((Towers, towers)));
        Assert.True(TowerTemplates.Build());
        var archer = TowerTemplates.Get("L1Archer");
        Assert.Equal(75, archer.GetComponent<Price>().price);
        // Child 1 of the tower template carries the ranged attack, so reordering the children
        // breaks this lookup.
        Assert.Equal(2.5f, archer.transform.GetChild(1).gameObject.GetComponent<AttackRanged>().rangeRadius);
        // The level is added to the record's title: "Bow Tower" at level 1 becomes "Bow Tower I".
        Assert.Equal("Bow Tower I", archer.GetComponent<UnitInfo>().unitName);
        Assert.Equal(new KeyValuePair<string, int>("L1Archer", 75), UpgradeTables.towerPrices[0]);
        var soldier = DefenderTemplates.For("L1Blue");
        Assert.Equal(22, soldier.GetComponent<DamageTaker>().hitpoints);
        Assert.Equal(1.3f, soldier.GetComponent<NavAgent>().speed);
        // The barracks' own info repeats its soldiers' hitpoints as text, so one edit of the
        // record must reach both templates.
        Assert.Equal("22", TowerTemplates.Get("L1Blue").GetComponent<UnitInfo>().primaryText);

        // A run on the shipped content keeps the shipped values.
        using var shipped = new HeadlessHost();
        // The first host is still alive here, yet the lookups now answer for the second. It had
        // neither Use nor Build called on it, which shows that shipped content is the default and
        // that Get does not depend on an explicit Build.
        Assert.Equal(70, TowerTemplates.Get("L1Archer").GetComponent<Price>().price);
        Assert.Equal(20, DefenderTemplates.For("L1Blue").GetComponent<DamageTaker>().hitpoints);
    }

    /// <summary>The towers file with one more line: a copy of an existing one under a new name.</summary>
    static string WithCopiedLine(string from, string name)
    {
        string text = ContentSource.Shipped.Read(Towers);
        // The match depends on the file's line breaks and six-space indent, so reformatting
        // towers.json makes the assert below fail.
        int start = text.IndexOf("{\n      \"name\": \"" + from + "\"", StringComparison.Ordinal);
        Assert.True(start >= 0);
        // The first closing brace indented by exactly four spaces ends the line's record; braces
        // of nested objects are indented deeper and do not match. The added length makes the end
        // exclusive, with the brace included in the copy.
        int end = text.IndexOf("\n    }", start, StringComparison.Ordinal) + "\n    }".Length;
        string copy = text[start..end].Replace("\"name\": \"" + from + "\"", "\"name\": \"" + name + "\"");
        // The last bracket at two spaces is taken as the end of the lines array, so the copy goes
        // in after the last record, with a comma before it to keep the JSON valid.
        int close = text.LastIndexOf("\n  ]", StringComparison.Ordinal);
        return text[..close] + ",\n    " + copy.TrimStart() + text[close..];
    }

    [Fact]
    public void A_line_added_to_the_file_is_built_offered_and_shoots()
    {
        using var host = Run(ContentKit.Catalog((Towers, WithCopiedLine("Archer", "Green"))));
        Assert.True(TowerTemplates.Build());
        // The four shipped lines of five levels fill the first 20 names, so what is left must be
        // exactly L1Green to L5Green, in that order.
        Assert.Equal(Enumerable.Range(1, 5).Select(l => "L" + l + "Green"), TowerTemplates.TowerNames.Skip(20));
        var empty = TowerTemplates.Get(TowerTemplates.EmptyPlaceName);
        // Passing true includes inactive children, so build options that are hidden at this point
        // are counted too.
        var offered = empty.GetComponentsInChildren<TowerActionBuild>(true).Select(o => o.towerPrefab.name);
        Assert.Equal(new[] { "L1Archer", "L1Cannon", "L1Blue", "L1Purple", "L1Green" }, offered);
        var upgrade = TowerTemplates.Get("L1Green").GetComponentsInChildren<TowerActionBuild>(true).Single();
        Assert.Equal("L2Green", upgrade.towerPrefab.name);
        // The copy still names the projectile "Arrow", and its third level uses Arrow3. Same
        // demands the one shared template, not an equal copy.
        Assert.Same(ProjectileTemplates.Get("Arrow3"), TowerTemplates.Get("L3Green").transform.GetChild(1).gameObject.GetComponent<AttackRanged>().arrowPrefab);
        Assert.Contains(new KeyValuePair<string, float>("L4Green", 3f), UpgradeTables.towerRanges);
    }

    [Fact]
    public void A_second_line_with_defenders_is_a_barracks_too()
    {
        using var host = Run(ContentKit.Catalog((Towers, WithCopiedLine("Blue", "Red"))));
        Assert.True(TowerTemplates.Build());
        var red = TowerTemplates.Get("L2Red");
        Assert.NotNull(red.GetComponent<DefendersSpawner>());
        Assert.Equal("L2RedDefender", red.GetComponent<DefendersSpawner>().prefab.name);
        Assert.NotNull(red.transform.GetChild(2).Find("RallyAction"));
        // Where the archer has its ranged attack, a line with defenders has none, and accordingly
        // no projectile is found for it.
        Assert.Null(red.transform.GetChild(1).gameObject.GetComponent<AttackRanged>());
        Assert.Null(ProjectileTemplates.For("L2Red"));
        Assert.Contains(new KeyValuePair<string, int>("L5Red", 40), UpgradeTables.defenderHP);
    }

    [Fact]
    public void The_ability_record_gives_the_strike_and_its_button_their_values()
    {
        // The search text spans four neighbouring fields, so their order and spacing in
        // abilities.json matter as well as their values.
        var abilities = ContentKit.Replaced(Abilities, "\"splash\": 0.8, \"damage\": 80, \"magicDamage\": 20, \"cooldown\": 55,", "\"splash\": 0.9, \"damage\": 90, \"magicDamage\": 25, \"cooldown\": 50,");
        using var host = Run(ContentKit.Catalog((Abilities, abilities)));
        var meteor = AbilityTemplates.Get(AbilityTemplates.MeteorAbility).GetComponent<AirStrike>();
        Assert.Equal((0.9f, 90, 25), (meteor.radius, meteor.damage, meteor.magicDmg));
        Assert.Equal(50f, AbilityTemplates.Get(AbilityTemplates.MeteorIcon).GetComponent<UserActionIcon>().cooldown);
        Assert.Equal(new KeyValuePair<string, int>("Meteor", 90), UpgradeTables.spellDamage[0]);
        Assert.Equal(3, meteor.strikeLocations.Count);
    }

    /// <summary>
    /// Each row breaks one field and expects the message "file: field path: problem". Indexes count
    /// from zero, so lines[2] is the third line. Renaming Purple to BlueSky fails at lines[3]
    /// because "BlueSky" begins with "Blue", the name of another line.
    /// </summary>
    [Theory]
    [InlineData(Towers, "{ \"price\": 70,  \"range\": 2.4,", "{ \"range\": 2.4,", "towers.json: lines[0].levels[0].price: is missing")]
    [InlineData(Towers, "\"look\": \"archer\"", "\"look\": \"laser\"", "towers.json: lines[0].look: is not a known look: laser")]
    [InlineData(Towers, "\"projectile\": \"Arrow\"", "\"projectile\": \"Rock\"", "towers.json: lines[0].projectile: is not a known projectile: Rock")]
    [InlineData(Towers, "\"damage\": [1, 3]", "\"damage\": [3, 1]", "towers.json: lines[0].levels[0].damage: [3, 1] must have 0 <= min <= max")]
    [InlineData(Towers, "{ \"price\": 80,  \"defender\": { \"hitpoints\": 20, \"physicalDefense\": 0, \"meleeDamage\": 10, \"meleeCritical\": 0, \"hpRestoration\": 0 } }", "{ \"price\": 80 }",
        "towers.json: lines[2].levels[0].defender: is missing")]
    [InlineData(Towers, "\"name\": \"Purple\"", "\"name\": \"BlueSky\"", "towers.json: lines[3].name: \"BlueSky\" and \"Blue\" must not begin one another")]
    [InlineData(Abilities, "\"abilities\": [\"Meteor\", \"Strike\"]", "\"abilities\": [\"Meteor\", \"Storm\"]", "abilities.json: groups[0].abilities[1]: no ability is named Storm")]
    [InlineData(Abilities, "\"look\": \"bolt\"", "\"look\": \"frost\"", "abilities.json: abilities[1].look: is not a known look: frost")]
    public void A_broken_record_is_refused_naming_the_file_and_the_field(string file, string find, string replace, string message)
    {
        var c = ContentKit.Catalog((file, ContentKit.Replaced(file, find, replace)));
        // Only the first problem is compared, so a broken field may raise further ones without
        // failing the test.
        Assert.Equal(message, c.problems[0].Message);
        Assert.DoesNotContain(file, c.loaded);
    }

    [Fact]
    public void A_line_of_four_levels_is_refused()
    {
        // The removed text starts with the comma after the fourth level. What remains is valid
        // JSON with four levels, so the level count is refused and not the syntax.
        var text = ContentKit.Replaced(Towers, ",\n        { \"price\": 335, \"range\": 2.9, \"damage\": [20, 35], \"magicDamage\": [5, 7], \"critical\": 0.18, \"spawnDelay\": 0.1 }", "");
        var e = Assert.Throws<ContentFileException>(() => TowerLineCatalog.Parse(text, Towers));
        Assert.Equal("towers.json: lines[0].levels: a line needs 5 levels, not 4", e.Message);
    }

    [Fact]
    public async Task Runs_on_different_content_build_their_own_towers_side_by_side()
    {
        var dear = ContentKit.Catalog((Towers, ContentKit.Replaced(Towers, "{ \"price\": 70,", "{ \"price\": 99,")));
        // The engine's layer names are process-wide; one build first names them before the runs race.
        using (new HeadlessHost()) TowerTemplates.Build();
        // Even runs use the shipped price 70 and odd runs 99. Each task creates its own host
        // inside the task, so that the static lookups there answer for that host.
        var runs = Enumerable.Range(0, 8).Select(i => Task.Run(() =>
        {
            using var host = new HeadlessHost();
            var content = i % 2 == 0 ? ContentCatalog.Shipped : dear;
            ContentCatalog.Use(host.engine, content);
            TowerTemplates.Build();
            // Both prices are read before the using disposes the host; the template and the
            // upgrade table must agree within one run.
            return (expected: i % 2 == 0 ? 70 : 99, price: TowerTemplates.Get("L1Archer").GetComponent<Price>().price, table: UpgradeTables.Price("L1Archer"));
        })).ToArray();
        foreach (var r in await Task.WhenAll(runs)) Assert.Equal((r.expected, r.expected), (r.price, r.table));
    }
}
