/*
 * Checks the shop's content file in two stages: what the catalog refuses while loading, and what
 * the lint reports afterwards. The failing cases take the shipped text, replace one fragment
 * through ContentKit.Replaced and build a catalog with that text in place of the file. A malformed
 * value or a missing list leaves the catalog without a shop, while wrong, repeated or absent item
 * names are looked for in the lint's messages. The replaced fragments must match the shipped
 * file's spelling and spacing, so reformatting that file can break these tests.
 */
namespace Brackenhold.Tests.Content;

public class ShopContentTests
{
    /// <summary>
    /// Inside this class the name File means this string and not System.IO.File.
    /// </summary>
    const string File = "shop.json";

    [Fact]
    public void The_shipped_shop_sells_the_six_consumables_and_the_six_talismans_each_with_its_duration()
    {
        var shop = ContentCatalog.Shipped.shop;
        // Consumables are sorted on both sides, so their order in the file is free. The talismans
        // below are compared unsorted and must keep the order of TalismanNames.
        Assert.Equal(BackpackInventory.Items.OrderBy(n => n), shop.consumables.Select(c => c.name).OrderBy(n => n));
        Assert.Equal(ShopCatalog.TalismanNames, shop.talismans.Select(t => t.name));
        Assert.All(shop.All, i => Assert.InRange(i.price, 1, ShopCatalog.MaxPrice));
        Assert.All(shop.consumables, c => Assert.False(c.isTalisman));
        // The duration must lie strictly between zero and one day. This agrees with the loader's
        // limits below, where hours stop at 23 and a total of zero is refused.
        Assert.All(shop.talismans, t => Assert.True(t.isTalisman && t.duration > TimeSpan.Zero && t.duration < TimeSpan.FromDays(1), t.name));
        Assert.Empty(ContentKit.Catalog().ProblemsOf(File));
    }

    [Theory]
    [InlineData("{ \"name\": \"Pouch\", \"price\": 150 }", "{ \"name\": \"Pouch\", \"price\": 0 }", "shop.json: consumables[0].price: must be from 1 to 1000000, not 0")]
    [InlineData("{ \"name\": \"Pouch\", \"price\": 150 }", "{ \"name\": \"Pouch\", \"price\": \"cheap\" }", "shop.json: consumables[0].price: must be a whole number")]
    [InlineData("\"hours\": 1, \"minutes\": 0, \"seconds\": 0", "\"hours\": 0, \"minutes\": 0, \"seconds\": 0", "shop.json: talismans[0].hours: a talisman must run for at least one second")]
    [InlineData("\"hours\": 1, \"minutes\": 0, \"seconds\": 0", "\"hours\": 24, \"minutes\": 0, \"seconds\": 0", "shop.json: talismans[0].hours: must be from 0 to 23, not 24")]
    [InlineData("\"hours\": 1, \"minutes\": 0, \"seconds\": 0", "\"hours\": 1, \"minutes\": 60, \"seconds\": 0", "shop.json: talismans[0].minutes: must be from 0 to 59, not 60")]
    [InlineData("\"consumables\"", "\"wares\"", "shop.json: consumables: is missing")]
    public void A_bad_value_refuses_the_file_with_its_field(string find, string replace, string message)
    {
        var catalog = ContentKit.Catalog((File, ContentKit.Replaced(File, find, replace)));
        // One bad field costs the whole shop, not just the item it belongs to. The messages are
        // still kept in problems.
        Assert.Null(catalog.shop);
        Assert.Contains(message, catalog.problems.Select(p => p.Message));
    }

    /// <summary>
    /// The first two rows make the same edit: renaming Pouch to Potion gives one message for the
    /// unknown name and another for the Pouch that is no longer offered. For a repeated name the
    /// later entry is reported, so turning consumables[0] into Heart puts the blame on
    /// consumables[1].
    /// </summary>
    [Theory]
    [InlineData("\"name\": \"Pouch\"", "\"name\": \"Potion\"", "shop.json: consumables[0].name: \"Potion\" is not one of the consumables: Pouch, Heart, Ice Bomb, Ice Kingdom, Dynamite, Nuke Town")]
    [InlineData("\"name\": \"Pouch\"", "\"name\": \"Potion\"", "shop.json: consumables: \"Pouch\" is not offered")]
    [InlineData("\"name\": \"Pouch\"", "\"name\": \"Heart\"", "shop.json: consumables[1].name: \"Heart\" is offered twice")]
    [InlineData("\"name\": \"Trace\"", "\"name\": \"Pouch\"", "shop.json: talismans[0].name: \"Pouch\" is not one of the talismans: Trace, Formula, Mastery, Navigator, Finder, Lucky")]
    public void The_lint_wants_each_item_once_in_its_own_row(string find, string replace, string message)
    {
        var catalog = ContentKit.Catalog((File, ContentKit.Replaced(File, find, replace)));
        Assert.Contains(message, ContentLint.Run(catalog).Select(p => p.Message));
    }

    [Fact]
    public void An_item_without_its_texts_is_named_by_the_lint()
    {
        // Renaming the key in the texts file takes the description away from Lucky while shop.json
        // stays as it was. The problem is still reported under the shop, at talismans[5], the
        // entry that needs the text.
        var catalog = ContentKit.Catalog((ContentCatalog.TextsFile, ContentKit.Replaced(ContentCatalog.TextsFile, "item_lucky_desc=", "item_lucky_blurb=")));
        Assert.Contains("shop.json: talismans[5].name: no text \"item_lucky_desc\" in Translations/en.txt", ContentLint.Run(catalog).Select(p => p.Message));
    }

    [Fact]
    public void Without_a_shop_file_the_game_still_starts_and_says_why()
    {
        // A null text makes the catalog see the file as absent. Building the catalog must not
        // throw: it leaves shop null and records the reason.
        var catalog = ContentKit.Catalog((File, null));
        Assert.Null(catalog.shop);
        Assert.Contains("shop.json: the file is missing or empty", catalog.problems.Select(p => p.Message));
    }
}
