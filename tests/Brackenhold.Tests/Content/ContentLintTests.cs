/*
 * Checks the messages and the playable levels that come out of loading content with a single
 * fault. Most tests alter a shipped file in memory through ContentKit, load a whole catalog from
 * it and read its list of problems; loading collects problems and does not throw. Comparing the
 * complete joined messages also proves that the fault sets off no other rule. One test skips the
 * catalog and runs the level rules directly on one level. A level that was read but breaks a rule
 * stays in the catalog as not playable, while one that can't be read is left out of its levels.
 */
namespace Brackenhold.Tests.Content;

/// <summary>Each lint rule fired by one small fault in otherwise shipped content, with the message it writes.</summary>
public class ContentLintTests
{
    const string L1 = "levels/Level1_.json";

    /// <summary>
    /// Each row gives a file, the text to find, its replacement and the full list of expected
    /// messages in order. One change can yield several: a removed text key is reported by the level
    /// and by the world map, and a wrong timeline once for each difficulty. With 6 waves, 7
    /// timeouts are reported on wavesTimeouts but 5 on the spawner, so the two directions need a
    /// row each. Indexes in the messages start at 0.
    /// </summary>
    [Theory]
    // every enemy a level names exists
    [InlineData(L1, "\"allowedEnemies\": [\"GreenSpeed\", \"GreenGoblin\"]", "\"allowedEnemies\": [\"GreenSpeed\", \"Ghost\"]",
        "Level file levels/Level1_.json: allowedEnemies[1]: unknown enemy \"Ghost\"")]
    [InlineData(L1, "{ \"delay\": 1.0, \"enemies\": [\"GreenGoblin*4\", \"GreenSpeed*2\"] }", "{ \"delay\": 1.0, \"enemies\": [\"GreenGoblin*4\", \"Ghost*2\"] }",
        "Level file levels/Level1_.json: spawners[0].waves.easy[2].enemies[1]: unknown enemy \"Ghost\"")]
    // every tower line and ability a level names exists
    [InlineData(L1, "\"allowedTowers\": [\"Archer\", \"Cannon\"]", "\"allowedTowers\": [\"Archer\", \"Laser\"]",
        "Level file levels/Level1_.json: allowedTowers[1]: unknown tower line \"Laser\"")]
    [InlineData(L1, "\"allowedSpells\": [\"AirStrike\"]", "\"allowedSpells\": [\"Fireball\"]",
        "Level file levels/Level1_.json: allowedSpells[0]: unknown ability \"Fireball\"")]
    // every text key a level names exists
    [InlineData("Translations/en.txt", "level_selector_1_title=Green plane\n", "",
        "Level file levels/Level1_.json: title: no text \"level_selector_1_title\" in Translations/en.txt\n" +
        "worldmap.json: regions[0].banners[0].title: no text \"level_selector_1_title\" in Translations/en.txt")]
    // spawners stand on paths of their level
    [InlineData(L1, "\"path\": \"Path1\"", "\"path\": \"Path9\"",
        "Level file levels/Level1_.json: spawners[0].path: no path is named \"Path9\"")]
    // a path has at least two waypoints
    [InlineData(L1, "[[-12, 1.2], [-6.5, 1.2], [-4.5, -1.8], [0.5, -1.8], [2.5, 1.8], [6.5, 1.8], [8.3, -1.6], [9.4, -1.6]]", "[[9.4, -1.6]]",
        "Level file levels/Level1_.json: paths[0].waypoints: a path needs at least 2 waypoints")]
    // the wave timeline fits the longest wave list
    [InlineData(L1, "\"wavesTimeouts\": [25, 12, 12, 12, 12, 12]", "\"wavesTimeouts\": [25, 12, 12, 12, 12, 12, 12]",
        "Level file levels/Level1_.json: wavesTimeouts: has 7 entries but the longest spawner on easy has 6 waves; they must be equal\n" +
        "Level file levels/Level1_.json: wavesTimeouts: has 7 entries but the longest spawner on medium has 6 waves; they must be equal\n" +
        "Level file levels/Level1_.json: wavesTimeouts: has 7 entries but the longest spawner on hard has 6 waves; they must be equal")]
    [InlineData(L1, "\"wavesTimeouts\": [25, 12, 12, 12, 12, 12]", "\"wavesTimeouts\": [25, 12, 12, 12, 12]",
        "Level file levels/Level1_.json: spawners[0].waves.easy: 6 waves but wavesTimeouts has 5\n" +
        "Level file levels/Level1_.json: spawners[0].waves.medium: 6 waves but wavesTimeouts has 5\n" +
        "Level file levels/Level1_.json: spawners[0].waves.hard: 6 waves but wavesTimeouts has 5")]
    // boss flags agree with the boss names
    [InlineData("enemies.json", "\"color\": \"#e07a2e\", \"accent\": \"#f5efe6\", \"boss\": true", "\"color\": \"#e07a2e\", \"accent\": \"#f5efe6\"",
        "enemies.json: enemies[9].boss: Fox is a boss and must be flagged \"boss\": true")]
    [InlineData("enemies.json", "\"color\": \"#7cc95a\", \"accent\": \"#f2e85c\"", "\"color\": \"#7cc95a\", \"accent\": \"#f2e85c\", \"boss\": true",
        "enemies.json: enemies[0].boss: GreenSpeed is not a boss and must not be flagged as one")]
    // the towers a level opens agree with the popups that announce them
    [InlineData("levels/Level2_.json", "\"maxTowerLevel\": 2", "\"maxTowerLevel\": 3",
        "Level file levels/Level2_.json: maxTowerLevel: the popup on Level2_ announces tower level 2, so the level must open exactly that, not 3\n" +
        "Level file levels/Level2_.json: maxTowerLevel: opens tower level 3 before the popup on Level3_ announces level 3")]
    [InlineData(L1, "\"maxTowerLevel\": 1", "\"maxTowerLevel\": 2",
        "Level file levels/Level1_.json: maxTowerLevel: opens tower level 2 before the popup on Level2_ announces level 2")]
    public void A_rule_names_the_file_the_field_and_the_problem(string file, string find, string replace, string messages)
    {
        // Replaced fails the test if the text to find is no longer in the shipped file, so a row
        // can't pass by changing nothing.
        var c = ContentKit.Catalog((file, ContentKit.Replaced(file, find, replace)));
        Assert.Equal(messages, ContentKit.Messages(c));
    }

    [Theory]
    [InlineData("wavesTimeouts", "[25]")]
    [InlineData("allowedTowers", "[\"Laser\"]")]
    public void A_level_with_a_problem_is_not_playable_and_the_others_are(string key, string value)
    {
        var text = ContentSource.Shipped.Read("levels/Level3_.json");
        // Cuts from the key to the first closing bracket after it and puts the new list in
        // between. This works for flat lists only; in a nested one the first bracket would close
        // an inner list.
        int at = text.IndexOf("\"" + key + "\":", StringComparison.Ordinal);
        int end = text.IndexOf(']', at) + 1;
        var c = ContentKit.Catalog(("levels/Level3_.json", text[..at] + "\"" + key + "\": " + value + text[end..]));
        Assert.NotEmpty(c.problems);
        // All problems must belong to the changed file, so one bad level does not spread to the
        // others.
        Assert.All(c.problems, p => Assert.Equal("levels/Level3_.json", p.file));
        Assert.Equal(new[] { true, true, false, true, true }, Enumerable.Range(1, 5).Select(c.IsPlayable));
        // The level was read, so it stays in the catalog; breaking a rule only stops it from being
        // played.
        Assert.NotNull(c.levels["Level3_"]);
    }

    /// <summary>
    /// Three ways to miss the pattern: no level number, a number above 75, and a leading zero,
    /// which is refused although 6 is in range.
    /// </summary>
    [Theory]
    [InlineData("levels/Castle.json")]
    [InlineData("levels/Level76_.json")]
    [InlineData("levels/Level06_.json")]
    public void A_level_file_must_be_named_for_a_scene_of_the_map(string file)
    {
        // The text is that of a shipped level, so the name is the only thing wrong and its message
        // must stand alone.
        var c = ContentKit.Catalog((file, ContentSource.Shipped.Read(L1)));
        Assert.Equal($"Level file {file}: (file): a level file must be named Level<number>_.json with a number from 1 to 75", ContentKit.Messages(c));
    }

    [Fact]
    public void A_missing_boss_is_named()
    {
        var text = ContentSource.Shipped.Read("enemies.json");
        // Drops the boss by removing its line, which relies on the file keeping each enemy on a
        // line of its own.
        var lines = text.Split('\n').Where(l => !l.Contains("\"name\": \"ShieldDoge\"", StringComparison.Ordinal)).ToList();
        // The entry before the removed last one must lose its comma.
        int last = lines.FindLastIndex(l => l.TrimStart().StartsWith("{ \"name\"", StringComparison.Ordinal));
        // The first TrimEnd removes white space, such as a carriage return, that would otherwise
        // hide the comma from the second.
        lines[last] = lines[last].TrimEnd().TrimEnd(',');
        var c = ContentKit.Catalog(("enemies.json", string.Join('\n', lines)));
        Assert.Equal("enemies.json: enemies: the boss ShieldDoge has no entry", ContentKit.Messages(c));
    }

    [Fact]
    public void A_file_that_can_not_be_read_is_a_problem_and_what_names_it_is_refused()
    {
        var c = ContentKit.Catalog(("towers.json", "{ \"lines\": [ nope"));
        // Only the start is compared, because the rest of the message depends on the parser.
        Assert.StartsWith("towers.json: not valid JSON", c.problems[0].Message);
        Assert.Empty(c.towerLines);
        // Every level offers tower lines that are now unknown.
        Assert.All(Enumerable.Range(1, 5), n => Assert.False(c.IsPlayable(n)));
        // The fault shows up a second time where the lost names are used: with no tower lines
        // loaded, even "Archer" is unknown.
        Assert.Contains(c.problems, p => p.Message == "Level file levels/Level1_.json: allowedTowers[0]: unknown tower line \"Archer\"");
    }

    [Fact]
    public void A_level_file_that_can_not_be_read_keeps_todays_message()
    {
        // Renaming the key makes the required field missing, and the exact comparison shows that
        // the extra "goldx" is not reported.
        var c = ContentKit.Catalog(("levels/Level2_.json", ContentKit.Replaced("levels/Level2_.json", "\"gold\":", "\"goldx\":")));
        Assert.Equal("Level file levels/Level2_.json: gold: is missing", ContentKit.Messages(c));
        Assert.False(c.levels.ContainsKey("Level2_"));
        // The file is still known although its level could not be read, so a refused level can be
        // told apart from one that has no file.
        Assert.True(c.HasLevelFile("Level2_"));
        Assert.False(c.IsPlayable(2));
    }

    [Fact]
    public void The_level_rules_check_one_level_against_the_names_they_are_given()
    {
        var level = LevelData.Read("levels/Level1_.json", ContentSource.Shipped.Read(L1));
        // The known names are narrowed to GreenSpeed, Archer and AirStrike, so names that are
        // valid in the shipped game count as unknown here. This shows that the rules use only the
        // names handed to them.
        var names = new ContentNames(n => n == "GreenSpeed", new[] { "Archer" }, new[] { "AirStrike" }, Array.Empty<string>());
        var problems = new List<ContentProblem>();
        foreach (var rule in ContentLint.LevelRules) rule.Check(level, names, problems);
        // The rules add to one list in a fixed order, the allowed enemies before the waves. The
        // third easy wave lists "GreenGoblin*4", so the count is cut off before the name is looked
        // up and reported. More problems follow, hence the first five only.
        Assert.Equal(new[]
        {
            "Level file levels/Level1_.json: allowedEnemies[1]: unknown enemy \"GreenGoblin\"",
            "Level file levels/Level1_.json: spawners[0].waves.easy[2].enemies[0]: unknown enemy \"GreenGoblin\"",
            "Level file levels/Level1_.json: spawners[0].waves.easy[3].enemies[0]: unknown enemy \"GreenGoblin\"",
            "Level file levels/Level1_.json: spawners[0].waves.easy[4].enemies[1]: unknown enemy \"GreenGoblin\"",
            "Level file levels/Level1_.json: spawners[0].waves.easy[5].enemies[0]: unknown enemy \"GreenGoblin\"",
        }, problems.Take(5).Select(p => p.Message));
        Assert.Contains(problems, p => p.Message == "Level file levels/Level1_.json: allowedTowers[1]: unknown tower line \"Cannon\"");
    }

    /// <summary>
    /// The rows cover a wrong root, wrong list entries, an empty text and a null text, which makes
    /// ContentKit remove the file. Empty and missing files share one message.
    /// </summary>
    [Theory]
    [InlineData("levels/Level1_.json", "[]", "Level file levels/Level1_.json: (file): must be an object")]
    [InlineData("levels/Level1_.json", "", "Level file levels/Level1_.json: (file): the file is missing or empty")]
    [InlineData("towers.json", "{ \"lines\": [1, 2] }", "towers.json: lines[0]: must be an object")]
    [InlineData("towers.json", "{ \"lines\": {} }", "towers.json: lines: must be a list")]
    [InlineData("abilities.json", "{ \"abilities\": [ { \"name\": \"X\", \"look\": \"bolt\", \"iconColor\": [0, 0, 0], \"pattern\": [[1]] } ] }", "abilities.json: abilities[0].pattern[0]: must be [x, y, delay]")]
    [InlineData("enemies.json", "{ \"enemies\": [[]] }", "enemies.json: enemies[0]: must be an object")]
    [InlineData("Translations/en.txt", null, "Translations/en.txt: the file is missing or empty")]
    public void A_file_of_the_wrong_shape_is_refused_without_a_crash(string file, string text, string first)
    {
        var c = ContentKit.Catalog((file, text));
        // Only the first problem is compared, since a refused file can cause others in the files
        // that use its names.
        Assert.Equal(first, c.problems[0].Message);
        Assert.DoesNotContain(file, c.loaded);
    }
}
