/*
 * Checks the world map's file against its fixed shape and shows that each fault is reported by the
 * path of its field. The shipped catalog gives the good case. The others change the file's text,
 * by replacing a fragment or by cutting a piece out, and read the messages of the catalog built
 * from it. The cuts and several fragments depend on the file's indentation and line breaks, so a
 * new layout of the file means adjusting them.
 */
namespace Brackenhold.Tests.Content;

/// <summary>The world map's content file: fifteen regions of five banners, each region its own landscape, everything inside the map and named by texts.</summary>
public class WorldMapContentTests
{
    const string File = WorldMapData.FileName;

    [Fact]
    public void The_shipped_map_has_fifteen_regions_of_five_banners_in_level_order()
    {
        var map = ContentCatalog.Shipped.worldMap;
        Assert.Equal(15, map.regions.Count);
        Assert.All(map.regions, r => Assert.Equal(5, r.banners.Count));
        // Fifteen regions of five banners give levels 1 to 75, and reading the banners region by
        // region must yield them in order without gaps or repeats.
        Assert.Equal(Enumerable.Range(1, 75), map.Banners.Select(b => b.level));
        Assert.Equal(15, map.regions.Select(r => r.landscape).Distinct().Count());
        // RegionOf works from the level number alone, so its answer must agree with the region
        // that really holds the banner.
        Assert.All(map.Banners, b => Assert.Equal(WorldMapData.RegionOf(b.level), map.regions.First(r => r.banners.Contains(b)).index));
        Assert.Equal("Level12", map.BannerOf(12).key);
    }

    /// <summary>
    /// Positions are measured from the middle of the map: with a height of 30 the limit is 15
    /// either way, so -13 is inside and -16 is not. The row that sets "nope" uses a fragment
    /// running into the next banner, which ties the edit to the first banner's description.
    /// </summary>
    [Theory]
    [InlineData("\"landscape\": \"swamp\"", "\"landscape\": \"meadow\"", "worldmap.json: regions[1].landscape: \"meadow\" is already the landscape of regions[0]")]
    [InlineData("\"landscape\": \"swamp\"", "\"landscape\": \"moon\"", "worldmap.json: regions[1].landscape: is not a known landscape: moon")]
    [InlineData("\"at\": [-37.6, -13.0]", "\"at\": [-37.6, -16.0]", "worldmap.json: regions[0].banners[0].at: (-37.6, -16) lies outside the map of 80 by 30")]
    [InlineData("\"name\": \"map_region_3_name\"", "\"name\": \"map_region_99_name\"", "worldmap.json: regions[2].name: no text \"map_region_99_name\" in Translations/en.txt")]
    [InlineData("\"desc\": \"map_region_1_desc\" },\n        { \"at\": [-34.8", "\"desc\": \"nope\" },\n        { \"at\": [-34.8", "worldmap.json: regions[0].banners[0].desc: no text \"nope\" in Translations/en.txt")]
    [InlineData("\"desc\": \"level_selector_2_desc\"", "\"desc\": \"map_region_1_desc\"", "worldmap.json: regions[0].banners[1].desc: \"map_region_1_desc\" is already the description of regions[0].banners[0]")]
    public void A_fault_of_the_map_file_is_named_by_its_field(string find, string replace, string message)
    {
        var c = ContentKit.Catalog((File, ContentKit.Replaced(File, find, replace)));
        // The complete text is compared, so a second problem caused by the same edit would fail
        // the row.
        Assert.Equal(message, ContentKit.Messages(c));
    }

    [Fact]
    public void A_region_short_of_banners_and_a_map_short_of_regions_are_reported()
    {
        var text = ContentSource.Shipped.Read(File);
        // Finds the comma and opening brace of the last region by their indentation, and below
        // that the end of the list. Joining the text before the one to the text from the other
        // drops a single region together with its comma, so the JSON stays valid and only the
        // count is wrong.
        int last = text.LastIndexOf(",\n    {", StringComparison.Ordinal);
        int end = text.LastIndexOf("\n  ]", StringComparison.Ordinal);
        var c = ContentKit.Catalog((File, text[..last] + text[end..]));
        Assert.Equal("worldmap.json: regions: the map needs 15 regions, not 14", ContentKit.Messages(c));
        c = ContentKit.Catalog((File, ContentKit.Replaced(File, ",\n        { \"at\": [-26.4, -10.8], \"title\": \"level_selector_5_title\", \"desc\": \"level_selector_5_desc\" }", "")));
        // Only the beginning is checked, because losing a banner may lead to further messages
        // after this one.
        Assert.StartsWith("worldmap.json: regions[0].banners: a region needs 5 banners, not 4", ContentKit.Messages(c));
    }

    [Theory]
    [InlineData("")]
    [InlineData("{ \"width\": 80 }")]
    [InlineData("[1, 2]")]
    public void A_map_file_that_cannot_be_read_leaves_a_map_without_regions_and_says_why(string text)
    {
        var c = ContentKit.Catalog((File, text));
        // The map as a whole is null, not an object with an empty region list, so readers must
        // check worldMap itself. The three texts are an empty file, an object without regions and
        // a list where an object belongs.
        Assert.Null(c.worldMap);
        Assert.Contains(c.problems, p => p.file == File);
    }
}
