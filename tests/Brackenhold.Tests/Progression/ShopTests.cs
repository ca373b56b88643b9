/*
 * Drives the shop by simulated input, on the world map and inside a level, and checks what a
 * purchase changes: the coin balance, the item records, the counter texts, the backpack and the
 * saved progress. The map tests build a ShopKit with a balance of their choosing, call Map before
 * anything that needs the view, and open a panel. A purchase then takes two steps in order, a tap
 * on a tile to select it and a tap on the buy button. Balances are set relative to the catalogue
 * price, so the edge cases hold when prices change.
 */
using Brackenhold.Platform;
using Brackenhold.Platform.UI;
using Brackenhold.Tests.Battle;

namespace Brackenhold.Tests.Progression;

public class ShopTests
{
    /// <summary>
    /// Read from the shipped catalogue instead of being written into the tests, so a price change
    /// there moves the balances and the expected results together.
    /// </summary>
    static int Price(string item) => ContentCatalog.Shipped.shop.Item(item).price;

    [Fact]
    public void Each_panel_offers_its_items_with_the_prices_of_the_shop_file_in_the_fixed_tile_layout()
    {
        using var k = new ShopKit();
        k.Map();
        var shop = ContentCatalog.Shipped.shop;
        foreach (var (panel, offers) in new[] { (k.view.shop.items, shop.consumables), (k.view.shop.talismans, shop.talismans) })
        {
            var container = panel.tiles.transform;
            // The comparison covers order and number as well as names. A talisman's tile sits in a
            // wrapper named after it, such as "Lucky Talisman", while a consumable's child carries
            // the bare item name.
            Assert.Equal(offers.Select(o => o.isTalisman ? o.name + " Talisman" : o.name), container.Children().Select(c => c.name));
            foreach (var offer in offers)
            {
                var tile = panel.Tile(offer.name);
                // The item component is one level deeper for a talisman, on the wrapper's first
                // child, and on the container's child itself for a consumable. The highlight and
                // price below are found by child index from that item, so inserting or reordering
                // children breaks them.
                Assert.Same(tile.item.transform, offer.isTalisman ? container.Find(offer.name + " Talisman").GetChild(0) : container.Find(offer.name));
                Assert.Same(tile.highlight, tile.item.transform.GetChild(0).gameObject);
                Assert.Same(tile.price, ChildPath.Get<Text>(tile.item.transform, 1, 0, 0));
                Assert.Equal(offer.price.ToString(), tile.price.text);
                Assert.Equal(offer.price, tile.item.Price());
            }
            // The coin counter stands four levels below the panel, where the advert button refreshes it.
            var t = panel.coins.transform;
            // The climb must take exactly four steps to reach the panel's root; an extra layout
            // level around the counter would make it end too low.
            for (int i = 0; i < 4; i++) t = t.parent;
            Assert.Same(panel.root.transform, t);
        }
        var strip = k.view.shop.items.backpackStrip.transform;
        Assert.Equal(BackpackInventory.Items, strip.Children().Select(c => c.name));
        Assert.All(strip.Children(), c => Assert.NotNull(ChildPath.Get<Text>(c, 0, 0)));
    }

    /// <summary>
    /// The boundary where balance equals price must still allow the purchase. One Heart is already
    /// owned at the start, so the count goes from 1 to 2 while the balance goes to 0.
    /// </summary>
    [Fact]
    public void Buying_with_exactly_the_price_leaves_no_coins_raises_the_backpack_count_and_announces_the_item()
    {
        int price = Price("Heart");
        using var k = new ShopKit(p => p.currentStars = price);
        k.Map();
        var heard = new List<string>();
        // Listening starts before the purchase, and the names are gathered in a list, so a missing
        // announcement and a repeated one both fail the comparison with a single "Heart".
        EventManager.StartListening(GameEvents.UserBuyItem, (o, item) => heard.Add(item));
        var panel = k.OpenShop(talismans: false);
        Assert.Equal(price.ToString(), panel.coins.text);
        k.Tap(panel.Tile("Heart").button);
        Assert.True(panel.buy.interactable);
        Assert.Equal(TranslatorManager.Translate("item_heart_name"), panel.itemName.text);
        k.Tap(panel.buy);

        Assert.Equal(0, k.progress.currentStars);
        // The map's counter and the panel's are separate texts, and a purchase has to update both.
        Assert.Equal(new[] { "0", "0" }, new[] { k.view.coins.text, panel.coins.text });
        Assert.False(panel.buy.interactable);
        Assert.Equal(2, k.Count("Heart"));
        Assert.Equal("2", ChildPath.Get<Text>(panel.backpackStrip.transform.Find("Heart"), 0, 0).text);
        Assert.Equal(new[] { "Heart" }, heard);
        // A second reader opens the same data directory, so the check sees what was written to
        // disk and not the progress in memory. The test makes no save call, hence the purchase
        // itself must save.
        Assert.Equal(ProgressLoadOutcome.Loaded, new ProgressFiles(k.f.dataDir, _ => { }).LoadGameProgress(out var saved));
        Assert.Equal((0, 2), (saved.currentStars, saved.shopItems.Single(r => r.name == "Heart").collected));
    }

    /// <summary>
    /// The other side of the price boundary: with price - 1 coins the tile can still be selected,
    /// but neither the button nor a direct BuyItem call may touch the balance or create a record.
    /// </summary>
    [Fact]
    public void One_coin_short_the_buy_button_stays_off_and_nothing_is_bought()
    {
        int price = Price("Mastery");
        using var k = new ShopKit(p => p.currentStars = price - 1);
        k.Map();
        var panel = k.OpenShop(talismans: true);
        k.Tap(panel.Tile("Mastery").button);
        Assert.Equal("Mastery", panel.info.selectedItemName);
        Assert.False(panel.buy.interactable);
        k.Tap(panel.buy);
        panel.info.BuyItem(); // not even a call past the button buys it
        Assert.Equal(price - 1, k.progress.currentStars);
        Assert.Equal((price - 1).ToString(), k.view.coins.text);
        Assert.DoesNotContain(k.progress.shopItems, r => r.name == "Mastery");
    }

    [Fact]
    public void Without_a_selection_the_buy_button_is_off_and_no_empty_record_is_made()
    {
        // A balance this large rules out a lack of coins as the reason for the disabled button,
        // leaving only the missing selection.
        using var k = new ShopKit(p => p.currentStars = 100000);
        k.Map();
        var panel = k.OpenShop(talismans: false);
        Assert.False(panel.info.hasSelection);
        Assert.False(panel.buy.interactable);
        // Taken before the call, so the comparison doesn't depend on how many records the starting
        // progress holds.
        int records = k.progress.shopItems.Count;
        panel.info.BuyItem();
        Assert.Equal(records, k.progress.shopItems.Count);
        Assert.DoesNotContain(k.progress.shopItems, r => string.IsNullOrEmpty(r.name));
        Assert.Equal(100000, k.progress.currentStars);
    }

    [Fact]
    public void A_first_talisman_gets_its_record_and_the_tile_shows_the_count()
    {
        using var k = new ShopKit(p => p.currentStars = 5000);
        k.Map();
        var panel = k.OpenShop(talismans: true);
        k.Tap(panel.Tile("Lucky").button);
        Assert.Equal(TranslatorManager.Translate("consumable_you_have", "0"), panel.itemCount.text);
        k.Tap(panel.buy);
        // Single fails on no record and on two, so the purchase must leave exactly one, with a
        // count of 1 and the talisman flag set.
        var record = Assert.Single(k.progress.shopItems, r => r.name == "Lucky");
        Assert.Equal((1, true), (record.collected, record.isTalisman));
        Assert.Equal(TranslatorManager.Translate("consumable_you_have", "1"), panel.itemCount.text);
        Assert.Equal(5000 - Price("Lucky"), k.progress.currentStars);
    }

    [Fact]
    public void Selecting_a_tile_hides_every_other_highlight_in_the_panel()
    {
        using var k = new ShopKit();
        k.Map();
        var panel = k.OpenShop(talismans: true);
        k.Tap(panel.Tile("Trace").button);
        k.Tap(panel.Tile("Lucky").button);
        // The filter runs over the panel's tile views, so the highlight of Trace, tapped first,
        // must have gone out when Lucky was tapped. The stored price has to follow the last
        // selection too.
        Assert.Equal(new[] { "Lucky" }, panel.tileViews.Where(t => t.highlight.activeSelf).Select(t => t.item.name));
        Assert.Equal(Price("Lucky"), panel.info.selectedItemPrice);
    }

    [Fact]
    public void The_panel_opens_on_the_selection_it_kept_and_follows_the_coins_an_advert_added()
    {
        int price = Price("Nuke Town");
        // Ten coins short, so the button starts off and can turn on only through the counter texts
        // changed below.
        using var k = new ShopKit(p => p.currentStars = price - 10);
        k.Map();
        var panel = k.OpenShop(talismans: false);
        k.Tap(panel.Tile("Nuke Town").button);
        Assert.False(panel.buy.interactable);
        // The advert button writes the new balance into the counters and refreshes the panel.
        k.view.coins.text = price.ToString();
        // Only the texts change; the stored balance is still ten short. The button turning on
        // therefore shows that refreshBuyButton goes by a counter's text and not by the progress
        // data.
        panel.coins.text = price.ToString();
        panel.info.refreshBuyButton();
        Assert.True(panel.buy.interactable);
        k.view.screens.ClosePanel(panel.root);
        // Neither this counter nor the stored balance now covers the price, while the closed
        // panel's own text still does. Opening has to judge the button afresh and must not keep
        // its earlier state, although the selection is kept.
        k.view.coins.text = "0";
        k.OpenShop(talismans: false);
        Assert.Equal("Nuke Town", panel.info.selectedItemName);
        Assert.False(panel.buy.interactable);
    }

    [Fact]
    public void The_side_button_opens_the_shop_the_tab_switches_panels_and_the_back_key_closes_it()
    {
        using var k = new ShopKit();
        k.Map();
        k.Tap(k.view.sideButtons[MapSlot.Shop]);
        Assert.True(k.view.shop.items.root.activeSelf);
        Assert.False(k.view.border.enabled);
        // The tab must close one panel as it opens the other. If the first stayed open underneath,
        // the single Escape below would leave a popup behind and AnyOpen would still be true.
        k.Tap(k.view.shop.items.tab);
        Assert.False(k.view.shop.items.root.activeSelf);
        Assert.True(k.view.shop.talismans.root.activeSelf);
        k.f.host.PressKey(KeyCode.Escape);
        Assert.False(k.view.shop.talismans.root.activeSelf);
        Assert.False(k.view.screens.popups.AnyOpen);
        Assert.True(k.view.border.enabled);

        k.Tap(k.view.sideButtons[MapSlot.Inventory]);
        Assert.True(k.view.inventory.root.activeSelf);
        k.f.host.PressKey(KeyCode.Escape);
        Assert.False(k.view.inventory.root.activeSelf);
    }

    [Fact]
    public void In_a_level_the_shop_button_opens_the_shop_and_a_purchase_reaches_the_backpack_at_once()
    {
        // Uses LevelFixture directly, because the purchase happens in a loaded level and needs no
        // map. The Pouch record starts at 0, which gives a disabled backpack slot that the
        // purchase has to enable.
        using var f = new LevelFixture(p =>
        {
            p.currentStars = 1000;
            p.shopItems.Add(new ShopItemInfo("Pouch", 0, false));
        });
        f.Load("Level1_");
        var ui = f.Ui;
        var backpack = ui.view.backpack;
        Assert.False(backpack.backpack.IsSlotEnabled("Pouch"));
        Assert.Equal("0", backpack.Slot("Pouch").count.text);

        ui.view.hud.shop.Press();
        f.host.Step();
        Assert.Same(ui.shopMenu, ui.Popups.Top.root);
        Assert.True(ui.paused);
        var panel = ui.view.shopPanels.items;
        Assert.Equal("1000", panel.coins.text);
        // The tile is tapped first, then buy, both at the buttons' screen points, while the level
        // is paused behind the shop.
        f.host.Tap(Brackenhold.Tests.WorldMap.MapKit.ScreenPoint(panel.Tile("Pouch").button));
        f.host.Tap(Brackenhold.Tests.WorldMap.MapKit.ScreenPoint(panel.buy));

        Assert.Equal(1, f.data.progress.shopItems.Single(r => r.name == "Pouch").collected);
        Assert.Equal(1000 - Price("Pouch"), f.data.progress.currentStars);
        // The level's backpack must follow without a reload: the slot turns on as the count goes
        // from 0 to 1, and the slot's text and the shop's strip show the same number as the
        // record.
        Assert.True(backpack.backpack.IsSlotEnabled("Pouch"));
        Assert.Equal("1", backpack.Slot("Pouch").count.text);
        Assert.Equal("1", ChildPath.Get<Text>(panel.backpackStrip.transform.Find("Pouch"), 0, 0).text);

        // The talismans' tab and back; closing returns to the running level.
        panel.tab.Press();
        Assert.True(ui.view.shopPanels.talismans.root.activeSelf);
        // Switches back to the items panel, so that the close button pressed next belongs to the
        // panel that is open.
        ui.view.shopPanels.talismans.tab.Press();
        panel.close.Press();
        f.host.Step();
        Assert.False(ui.shopMenu.activeSelf);
        Assert.False(ui.paused);
    }
}
