/*
 * Checks the collection table loaded from the shipped content, its lookups by item and by level,
 * and the lint that reports bad edits to it. Table creates a CollectionInfo in a fixture for one
 * difficulty, and the tests then query it. Most lookups depend on the difficulty stored in the
 * progress, so it is written before the component is added. The tests near the end swap in altered
 * content through ContentKit, and one uses a real map because hints need its banners.
 */
using Brackenhold.Platform;
using Brackenhold.Tests.Battle;
using Brackenhold.Tests.Content;
using Brackenhold.Tests.WorldMap;

namespace Brackenhold.Tests.Collections;

/// <summary>The collection table as the shipped file gives it, and its lookups.</summary>
public class CollectionTableTests
{
    /// <summary>
    /// Stores the difficulty first, then adds the component and runs one frame so that it can set
    /// itself up. The tables of all three difficulties are filled whichever is selected; the choice
    /// matters to the lookups.
    /// </summary>
    static CollectionInfo Table(LevelFixture f, string difficulty = "easy")
    {
        f.data.progress.selectedDifficulty = difficulty;
        var info = new SceneObject("CollectionInfo").AddComponent<CollectionInfo>();
        f.host.Step();
        return info;
    }

    [Fact]
    public void Each_difficulty_has_twenty_collections_of_six_and_thirty_two_chargers_and_456_names_in_all()
    {
        using var f = new LevelFixture();
        var info = Table(f);
        foreach (var table in new[] { info.collection_easy, info.collection_medium, info.collection_hard })
        {
            // Twenty collections plus the "Chargers" entry, which has to come last. The checks go
            // by position, so they also fix the order in which the table is enumerated.
            Assert.Equal(21, table.Count);
            Assert.All(table.Take(20), c => Assert.Equal(6, c.Value.Count));
            // The last item of a collection is its final item. It is made by combining, so its
            // list of levels is empty, while the five pieces before it have three levels each.
            Assert.All(table.Take(20), c => Assert.Empty(c.Value.Last().Value));
            Assert.All(table.Take(20), c => Assert.All(c.Value.Take(5), i => Assert.Equal(3, i.Value.Count)));
            Assert.Equal("Chargers", table.Last().Key);
            Assert.Equal(32, table.Last().Value.Count);
            Assert.All(table.Last().Value, i => Assert.EndsWith(" Charger", i.Key));
            // 20 collections of 6 items and 32 chargers make 152 names, and three difficulties
            // make 456.
            Assert.Equal(152, table.Values.Sum(c => c.Count));
        }
        var names = new[] { info.collection_easy, info.collection_medium, info.collection_hard }.SelectMany(t => t.Values.SelectMany(c => c.Keys)).ToList();
        Assert.Equal(456, names.Count);
        // Names must be unique across all difficulties, because an item is looked up by its name
        // alone.
        Assert.Equal(456, names.Distinct().Count());
        Assert.Equal(456, info.collectionItems.Length);
        Assert.Equal(names.OrderBy(n => n, StringComparer.Ordinal), info.collectionItems.Select(s => s.name).OrderBy(n => n, StringComparer.Ordinal));
        // "Found Treasure" is both the name of a collection and the final item of "Digging
        // Treasure". The two uses are kept apart, since one is a key of the table and the other a
        // key inside a collection.
        Assert.Equal("Found Treasure", info.collection_easy.ElementAt(8).Key);
        Assert.Equal("Digging Treasure", info.collection_easy.ElementAt(15).Key);
        Assert.Equal("Found Treasure", info.collection_easy.ElementAt(15).Value.Last().Key);
    }

    /// <summary>
    /// Levels are compared in the order given and with repeats, so "10,5,6" must not be sorted and
    /// "46,47,47" must keep its double entry.
    /// </summary>
    [Theory]
    [InlineData("easy", "Garden Tendering", "Wood Basket", "1,2,3")]
    [InlineData("easy", "Garden Tendering", "Yellow Colors", "1,2,4")]
    [InlineData("easy", "Garden Tendering", "Garden Fruit", "3,4,5")]
    [InlineData("easy", "Ogres Favorite Meal", "Cherry Jelly", "4,5,6")]
    [InlineData("medium", "Elven Gifts", "Wind Tiara", "12,13,14")]
    [InlineData("medium", "Deamoness", "Hat Gone Wrong", "48,49,50")]
    [InlineData("hard", "Witch's House", "Flying Boots", "5,6,7")]
    [InlineData("hard", "Quest For Wonder", "Scurvy Dog", "48,49,50")]
    [InlineData("hard", "Sea Explorer", "Red Starfish", "28,29,30")]
    [InlineData("easy", "Chargers", "Doll Charger", "10,5,6")]
    [InlineData("easy", "Chargers", "Whats Inside Charger", "46,47,47")]
    [InlineData("medium", "Chargers", "Cog Of War Charger", "30,31,32")]
    [InlineData("hard", "Chargers", "Ornate Chest Charger", "48,49,50")]
    [InlineData("hard", "Chargers", "Old Boots Charger", "10,5,6")]
    public void An_item_drops_on_the_levels_its_place_gives(string difficulty, string collection, string item, string levels)
    {
        using var f = new LevelFixture();
        var info = Table(f);
        var table = difficulty switch { "easy" => info.collection_easy, "medium" => info.collection_medium, _ => info.collection_hard };
        Assert.Equal(levels.Split(',').Select(n => "Level" + n), table[collection][item]);
        Assert.Equal(levels.Split(',').Select(n => "Level" + n), info.getCollectionItemLevels(item));
    }

    [Theory]
    [InlineData("easy")]
    [InlineData("medium")]
    [InlineData("hard")]
    public void Levels_51_to_75_drop_nothing_and_the_entries_per_level_match(string difficulty)
    {
        using var f = new LevelFixture();
        var info = Table(f, difficulty);
        for (int n = 51; n <= 75; n++) Assert.Empty(info.getCollectionSprites("Level" + n));
        // The entry for level n is at index n - 1. The numbers add up to 396, which is 20
        // collections * 5 pieces * 3 levels plus 32 chargers * 3 levels, so changing where one
        // item drops moves a count from one level to another.
        int[] entries = { 5, 5, 6, 7, 10, 9, 8, 7, 7, 7, 6, 6, 7, 6, 6, 7, 7, 7, 7, 7, 7, 7, 7, 7, 7, 8, 9, 9, 9, 9, 9, 9, 9, 9, 9, 9, 9, 9, 9, 9, 9, 9, 9, 9, 8, 8, 9, 12, 10, 7 };
        for (int n = 1; n <= 50; n++) Assert.True(entries[n - 1] == info.getCollectionSprites("Level" + n).Length, "Level" + n);
    }

    [Fact]
    public void On_easy_level_48_gives_twelve_sprites_and_level_47_nine_with_whats_inside_twice()
    {
        using var f = new LevelFixture();
        var info = Table(f);
        Assert.Equal(12, info.getCollectionSprites("Level48").Length);
        var l47 = info.getCollectionSprites("Level47");
        Assert.Equal(9, l47.Length);
        // An item listed twice for a level is returned twice, so the array holds entries and not
        // distinct items.
        Assert.Equal(2, l47.Count(s => s.name == "Whats Inside Charger"));
        // The collection field refers to the selected difficulty's own table after a lookup by
        // level, not to a copy of it.
        Assert.Same(info.collection_easy, info.collection);
    }

    [Theory]
    [InlineData("")]
    [InlineData("Hard")]
    [InlineData("nightmare")]
    public void Any_difficulty_but_easy_and_medium_reads_the_hard_table(string difficulty)
    {
        using var f = new LevelFixture();
        var info = Table(f, difficulty);
        Assert.Contains(info.getCollectionSprites("Level1"), s => s.name == "Sturdy Helmet");
        Assert.Same(info.collection_hard, info.collection);
    }

    [Fact]
    public void Collection_and_items_of_a_piece_a_final_item_a_charger_and_an_unknown_name()
    {
        using var f = new LevelFixture();
        var info = Table(f);
        // The search goes through the items and not the collection names, so this returns "Digging
        // Treasure" and its six items, not the collection that is itself called "Found Treasure".
        // Index 0 of the result is the collection's name.
        Assert.Equal(new[] { "Digging Treasure", "Wooden Chest", "Nicer Chest", "Bigger Chest", "Heavy Chest", "Golden Chest", "Found Treasure" }, info.getCollectionNameAndItems("Found Treasure"));
        Assert.Equal(new[] { "Garden Tendering", "Wood Basket", "Tender Leaves", "Yellow Colors", "Red Rose", "Garden Fruit", "Young Tree" }, info.getCollectionNameAndItems("Red Rose"));
        var chargers = info.getCollectionNameAndItems("Sea Kingdom Charger");
        Assert.Equal("Chargers", chargers[0]);
        // One name plus 32 chargers from each of three difficulties: 1 + 96 = 97. They follow in
        // the order easy, medium, hard, so index 33 is the first medium charger.
        Assert.Equal(97, chargers.Count);
        Assert.Equal("Bell Gift Charger", chargers[1]);
        Assert.Equal("Book Club Charger", chargers[33]);
        Assert.Equal("Ornate Chest Charger", chargers[96]);
        var none = info.getCollectionNameAndItems("No Such Thing");
        // For an unknown name the first entry is empty, yet six item names still follow it. A
        // caller has to test the first entry, not the length, to see whether anything was found.
        Assert.Equal("", none[0]);
        Assert.Equal(new[] { "Pumpkin King", "Sentient Book", "Oily Potion", "Gloomy Hat", "Drinkless Drink", "Doom Signature" }, none.Skip(1));
        // This lookup leaves the three tables merged in collection: 3 * 20 collections and a
        // single shared "Chargers" entry make 61.
        Assert.Equal(61, info.collection.Count);
    }

    [Fact]
    public void A_final_item_and_an_unknown_name_drop_nowhere_and_leave_no_hint()
    {
        using var f = new LevelFixture();
        var info = Table(f);
        Assert.Empty(info.getCollectionItemLevels("Obligatory Hat"));
        Assert.Empty(info.getCollectionItemLevels("No Such Thing"));
        Assert.Equal("", info.getLocations("Obligatory Hat"));
        Assert.Empty(info.randomHintVector3);
    }

    /// <summary>
    /// A level is open when the one before it is completed. With five completed, levels 5 and 6 are
    /// open and 10 is red; with four, level 6 turns red too. The titles keep the table's order of
    /// 10, 5, 6.
    /// </summary>
    [Theory]
    [InlineData(5, "Long roads", "Forest roads", "Deep swamp", true, false, false)]
    [InlineData(4, "Long roads", "Forest roads", "Deep swamp", true, false, true)]
    public void Without_the_banners_the_titles_of_levels_not_open_are_red(int completed, string t10, string t5, string t6, bool red10, bool red5, bool red6)
    {
        using var f = new LevelFixture(p =>
        {
            for (int n = 1; n <= completed; n++) p.completedLevels.Add(new LevelInfo(LevelNames.SceneName(n), 3, 0, 0));
        });
        var info = Table(f);
        static string Title(string t, bool red) => red ? "<color=red>" + t + "</color>" : t;
        Assert.Equal(Title(t10, red10) + ", " + Title(t5, red5) + ", " + Title(t6, red6), info.getLocations("Doll Charger"));
        // Hint positions come from banners on the map, so without a map the list stays empty even
        // though some of the levels are open.
        Assert.Empty(info.randomHintVector3);
    }

    [Fact]
    public void The_titles_are_the_translations_of_the_level_keys()
    {
        using var f = new LevelFixture();
        var info = Table(f);
        Assert.Equal(50, info.levelNames.Count);
        Assert.Equal("Green plane", info.levelNames["Level1"]);
        Assert.Equal(TranslatorManager.Translate("level_selector_12_title"), info.levelNames["Level12"]);
        Assert.Equal("Self improvement", info.levelNames["Level50"]);
    }

    [Fact]
    public void On_the_map_an_open_banner_gives_a_hint_above_it_and_a_closed_one_a_red_title()
    {
        using var f = new LevelFixture(p => p.tutorialStep = 4);
        var view = MapKit.Open(f);
        var info = view.collections.info;
        // The lookup reads the banners from this canvas, so it must be the map's own before
        // getLocations is called.
        Assert.Same(view.bannerCanvas.transform, info.bannersCanvas);
        // "Wood Basket" drops on levels 1 to 3; only level 1 is open.
        string text = info.getLocations("Wood Basket");
        Assert.Equal("Green plane, <color=red>Snake trail</color>, <color=red>Deep path</color>", text);
        Assert.Single(info.randomHintVector3);
        Assert.Equal(view.Banner(1).root.transform.position + new Vector3(0f, 2.9f, 0f), info.randomHintVector3[0]);
    }

    [Fact]
    public void The_count_held_is_the_first_record_of_the_name()
    {
        using var f = new LevelFixture(p =>
        {
            p.collectionItems.Add(new CollectionItemInfo("Red Rose", 2));
            p.collectionItems.Add(new CollectionItemInfo("Red Rose", 5));
        });
        var info = Table(f);
        // Two records of one name are not added up: the result is 2, neither 5 nor 7. A name
        // without a record counts as 0.
        Assert.Equal(2, info.getCollectionCount("Red Rose"));
        Assert.Equal(0, info.getCollectionCount("Tender Leaves"));
    }

    /// <summary>
    /// Each row replaces one piece of the shipped text and names the field that must be reported.
    /// Indexes in the path start at 0, so pieceLevels[0][4][2] is the third number of the fifth
    /// row, where 55 lies past the last level that drops items. A repeated piece is reported at its
    /// second place.
    /// </summary>
    [Theory]
    [InlineData("\"panelsPerPage\": 2", "\"panelsPerPage\": 0", "book.panelsPerPage")]
    [InlineData("\"stripTilesPerPage\": 4", "\"stripTilesPerPage\": 0", "book.stripTilesPerPage")]
    [InlineData("[[1, 2, 3], [1, 2, 3], [1, 2, 4], [2, 3, 4], [3, 4, 5]]", "[[1, 2, 3], [1, 2, 3], [1, 2, 4], [2, 3, 4], [3, 4, 55]]", "pieceLevels[0][4][2]")]
    [InlineData("\"Tender Leaves\"", "\"Wood Basket\"", "difficulties[0].collections[0].pieces[1]")]
    [InlineData("\"item\": \"Bell Gift Charger\", \"need\": 1", "\"item\": \"Bell Gift Charger\", \"need\": 0", "difficulties[0].collections[0].chargers[0].need")]
    [InlineData("\"bonus\": {\"item\": \"Coins\", \"amount\": 100}", "\"bonus\": {\"item\": \"Gold Dust\", \"amount\": 100}", "difficulties[0].collections[0].bonus.item")]
    public void The_lint_refuses_a_broken_table(string find, string replace, string field)
    {
        var c = ContentKit.Catalog((CollectionTableData.FileName, ContentKit.Replaced(CollectionTableData.FileName, find, replace)));
        Assert.Contains(c.problems, p => p.file == CollectionTableData.FileName && p.field == field);
    }

    [Fact]
    public void A_table_that_can_not_be_read_leaves_empty_tables_and_a_message()
    {
        // A number where nested lists belong makes the whole table unreadable, so collections is
        // null instead of partly filled.
        var c = ContentKit.Catalog((CollectionTableData.FileName, "{ \"pieceLevels\": 3 }"));
        Assert.Null(c.collections);
        Assert.Contains(c.problems, p => p.file == CollectionTableData.FileName);
        using var f = new LevelFixture(content: c);
        // The component must still start without a table and answer its lookups with an empty
        // array and an empty name instead of throwing.
        var info = Table(f);
        Assert.Empty(info.getCollectionSprites("Level1"));
        Assert.Equal("", info.getCollectionNameAndItems("Red Rose")[0]);
    }
}
