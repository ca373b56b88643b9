/*
 * Follows timed talismans from their use in the inventory through the countdown on the map's rail
 * to their end, together with the bonus they give and the windows that show them. A test sets the
 * kit's clock reply and then calls Map, Use or OnlineCheck, which makes the game ask for the time,
 * so the reply must be set before the call meant to see it. A record in the progress keeps the
 * start moment, while the persistent manager answers whether the bonus is active; the two can
 * differ, as when a record outlives its talisman. Unless a test changes it, the clock reads
 * 10:00:00 on 01-02-2023.
 */
using Brackenhold.Platform;
using Brackenhold.Platform.UI;
using Brackenhold.Tests.Battle;

namespace Brackenhold.Tests.Progression;

public class TalismanTests
{
    [Fact]
    public void A_talisman_used_from_the_inventory_multiplies_coins_while_it_runs_and_not_after()
    {
        using var k = new ShopKit();
        k.Map();
        // With nothing active the modifier is 1, which leaves a reward as it is.
        Assert.Equal(1.0f, k.persistent.getTotalCoinTalismanModifier());

        k.Use("Formula");
        Assert.True(k.persistent.isTalismanActive("Formula"));
        Assert.Equal(1.25f, k.persistent.getTotalCoinTalismanModifier());
        var record = Assert.Single(k.progress.talismanItems);
        // The server's "01-02-2023/10:00:00" is day first; the record splits it into a time and a
        // date written as year, month, day with colons.
        Assert.Equal(("Formula", "10:00:00", "2023:02:01"), (record.name, record.timer, record.date));
        Assert.Equal(0, k.Count("Formula"));
        var icon = k.Icon("Formula");
        Assert.True(icon.gameObject.activeSelf);
        // Formula runs two hours, and the minutes are not folded into hours.
        Assert.Equal("120:00", icon.timerTxt.text);
        // The save came with the use: the file on disk holds the start moment.
        Assert.Equal(ProgressLoadOutcome.Loaded, new ProgressFiles(k.f.dataDir, _ => { }).LoadGameProgress(out var saved));
        Assert.Equal("10:00:00", Assert.Single(saved.talismanItems).timer);

        // Later that day a check finds time left; the last seconds tick away on game time, without the network.
        k.reply = "01-02-2023/11:59:58";
        // 1 h 59 min 58 s have passed since 10:00:00, so of the 7200 seconds 2 are left and the
        // icon must jump from its own countdown to 00:02.
        k.OnlineCheck();
        Assert.True(k.persistent.isTalismanActive("Formula"));
        Assert.Equal("00:02", icon.timerTxt.text);
        // A little over a second, because a tick waits its full second and takes effect on a frame
        // after it.
        k.f.host.StepSeconds(1.05f);
        Assert.Equal("00:01", icon.timerTxt.text);
        // Goes offline before the last ticks, so the expiry can't rest on an answer from the
        // clock.
        k.reply = "";
        k.f.host.StepSeconds(2.05f);
        Assert.False(k.persistent.isTalismanActive("Formula"));
        Assert.Equal(1.0f, k.persistent.getTotalCoinTalismanModifier());
        Assert.False(icon.gameObject.activeSelf);

        // A check after the end keeps it out; the record stays with its old start moment.
        k.reply = "02-02-2023/09:00:00";
        // This is 23 hours after the start, yet its time of day is earlier than the stored
        // 10:00:00. A check that ignored the date would take the talisman for one that is still
        // running.
        k.OnlineCheck();
        Assert.False(k.persistent.isTalismanActive("Formula"));
        Assert.False(icon.gameObject.activeSelf);
        Assert.Equal("10:00:00", Assert.Single(k.progress.talismanItems).timer);
    }

    /// <summary>
    /// The start is fixed at 10:00:00 and Formula lasts 7200 seconds. At 12:00:00 nothing is left
    /// and it has ended, at 11:59:59 one second is left and it runs, and 00:30:00 on the next day
    /// is 14.5 hours later although its time of day is smaller.
    /// </summary>
    [Theory]
    [InlineData("01-02-2023/12:00:00", false)] // exactly two hours later
    [InlineData("01-02-2023/11:59:59", true)]
    [InlineData("02-02-2023/00:30:00", false)]
    public void A_check_measures_the_time_left_from_the_stored_start(string now, bool running)
    {
        using var k = new ShopKit(p => p.talismanItems.Add(new TalismanItemInfo("Formula", "10:00:00", "2023:02:01")));
        // Has to come before Map, whose first online check reads the reply.
        k.reply = now;
        k.Map();
        Assert.Equal(running, k.persistent.isTalismanActive("Formula"));
        Assert.Equal(running, k.Icon("Formula").gameObject.activeSelf);
        Assert.Equal(running ? 1.25f : 1.0f, k.persistent.getTotalCoinTalismanModifier());
    }

    /// <summary>
    /// The rows give a time without seconds, a date in the server's form instead of the stored one,
    /// and an empty pair. None may throw or count as running; each is logged, and the talisman
    /// stays usable.
    /// </summary>
    [Theory]
    [InlineData("10:00", "2023:02:01")]
    [InlineData("10:00:00", "01-02-2023")]
    [InlineData("", "")]
    public void A_damaged_start_moment_gives_no_bonus_hides_the_icon_and_a_new_use_mends_it(string timer, string date)
    {
        using var k = new ShopKit(p => p.talismanItems.Add(new TalismanItemInfo("Formula", timer, date)));
        k.Map();
        Assert.False(k.persistent.isTalismanActive("Formula"));
        Assert.False(k.Icon("Formula").gameObject.activeSelf);
        Assert.Contains(k.f.host.engine.log.Entries, e => e.message.Contains("Talisman Formula: its start moment"));
        // Since the damaged record doesn't count as active, the use goes through and writes the
        // new start over that same first record.
        k.Use("Formula");
        Assert.True(k.persistent.isTalismanActive("Formula"));
        Assert.Equal(("10:00:00", "2023:02:01"), (k.progress.talismanItems[0].timer, k.progress.talismanItems[0].date));
    }

    [Fact]
    public void A_talisman_started_just_before_midnight_runs_on_after_it()
    {
        using var k = new ShopKit();
        // Ten minutes before midnight. At 01:00:00 on the next day 70 minutes have passed, so 50
        // of the 120 are left.
        k.reply = "01-02-2023/23:50:00";
        k.Map();
        k.Use("Finder");
        k.reply = "02-02-2023/01:00:00";
        k.OnlineCheck();
        Assert.True(k.persistent.isTalismanActive("Finder"));
        // Finder raises the exploring modifier, which has its own getter apart from the coin
        // modifier.
        Assert.Equal(1.3f, k.persistent.getTotalExploringTalismanModifier());
        Assert.Equal("50:00", k.Icon("Finder").timerTxt.text);
    }

    [Fact]
    public void After_a_start_of_the_app_a_running_talisman_pays_only_once_the_rail_has_checked_it()
    {
        // The stored start is ten minutes before the clock's 10:00:00, so the talisman is well
        // within its time. It still counts as inactive until Map has run the first check, because
        // the record alone pays nothing.
        using var k = new ShopKit(p => p.talismanItems.Add(new TalismanItemInfo("Mastery", "09:50:00", "2023:02:01")));
        Assert.False(k.persistent.isTalismanActive("Mastery"));
        k.Map();
        Assert.True(k.persistent.isTalismanActive("Mastery"));
        Assert.Equal(2.0f, k.persistent.getTotalCoinTalismanModifier());
    }

    [Fact]
    public void The_bonus_of_a_talisman_started_on_the_map_is_paid_at_the_end_of_the_level()
    {
        using var k = new ShopKit(p => p.currentStars = 1000);
        k.Map();
        k.Use("Formula");
        // Loading the level leaves the map and its rail behind, so the bonus has to survive in
        // state that outlasts the scene.
        k.f.Load("Level1_");
        EndOfLevelKit.Win(k.f, 10);
        // The fraction is dropped, and the balance below grows by the same whole number: 1000 +
        // 76.
        Assert.Equal(76, k.f.Ui.rewardStars); // 1.25 x 61 = 76.25
        Assert.Equal(1076, k.progress.currentStars);
    }

    /// <summary>
    /// A use needs a start moment from the clock. Without one the count stays at 1, no record is
    /// written and no bonus begins, and the inventory's message tells the player why.
    /// </summary>
    [Fact]
    public void Offline_a_use_consumes_nothing_and_says_why()
    {
        using var k = new ShopKit();
        k.reply = "";
        k.Map();
        // The rail's reminder of the first offline status comes first.
        k.Tap(k.view.talismanRail.message.ok);
        k.Use("Formula");
        Assert.Equal(1, k.Count("Formula"));
        Assert.Empty(k.progress.talismanItems);
        Assert.False(k.persistent.isTalismanActive("Formula"));
        var message = k.view.inventory.message;
        Assert.True(message.panel.activeSelf);
        Assert.Equal(TranslatorManager.Translate("bottom_item_not_available"), message.text.text);
        // The slot answers again once the clock has.
        Assert.True(k.SlotButton("Formula").interactable);
    }

    [Fact]
    public void The_first_offline_status_of_a_run_drops_the_bonuses_and_a_later_one_only_hides_the_icons()
    {
        // Half an hour has passed at the clock's 10:00:00, so Trace is running when the connection
        // drops.
        using var k = new ShopKit(p => p.talismanItems.Add(new TalismanItemInfo("Trace", "09:30:00", "2023:02:01")));
        k.Map();
        Assert.True(k.persistent.isTalismanActive("Trace"));

        k.reply = "";
        k.OnlineCheck();
        Assert.False(k.persistent.isTalismanActive("Trace"));
        // This flag separates the first offline status from later ones. Once it is set, going
        // offline no longer removes bonuses or shows the notice.
        Assert.True(k.persistent.isConnectionReminded);
        Assert.False(k.Icon("Trace").gameObject.activeSelf);
        var rail = k.view.talismanRail.rail;
        Assert.True(rail.notConnected.activeSelf);
        Assert.Equal(TranslatorManager.Translate("internet_not_available"), rail.notConnectedTxt.GetComponent<Text>().text);
        Assert.True(RetryConnection.instance.isRunning);

        // Back online: the running talisman returns; offline again: its bonus stays, only the icon hides.
        k.reply = "01-02-2023/10:00:00";
        // The stored start moment is still there, so the next answered check can bring the
        // talisman back without another use.
        k.OnlineCheck();
        Assert.True(k.persistent.isTalismanActive("Trace"));
        Assert.False(rail.notConnected.activeSelf);
        k.reply = "";
        k.OnlineCheck();
        // Unlike after the first drop, the bonus now outlives the icon: the manager still reports
        // Trace active while the rail hides it.
        Assert.True(k.persistent.isTalismanActive("Trace"));
        Assert.False(k.Icon("Trace").gameObject.activeSelf);
        Assert.False(rail.notConnected.activeSelf);
    }

    [Fact]
    public void The_offline_date_leaves_a_running_countdown_as_it_was()
    {
        using var k = new ShopKit();
        k.Map();
        k.Use("Formula");
        var icon = k.Icon("Formula");
        // Each tick waits its second and the next starts a frame later: 60 ticks take 61 s.
        k.f.host.StepSeconds(61.5f);
        Assert.Equal("119:00", icon.timerTxt.text);
        // A date years before the stored start. Measured from it, the time left would be nonsense,
        // so the check must leave the countdown, the bonus and the record untouched.
        k.reply = "12-03-2018/18:34:03";
        icon.validateTime();
        // Gives the answer time to arrive; without these frames the assertions would only see the
        // state from before the check.
        k.f.host.Step(3);
        Assert.True(k.persistent.isTalismanActive("Formula"));
        Assert.Equal("119:00", icon.timerTxt.text);
        Assert.Equal("10:00:00", Assert.Single(k.progress.talismanItems).timer);
    }

    [Fact]
    public void Using_an_active_talisman_changes_nothing_and_says_it_is_at_work()
    {
        using var k = new ShopKit(p =>
        {
            // Two are owned, so a use that wrongly consumed one would show as 1. The lookup relies
            // on the starting progress already holding a Formula record.
            p.shopItems.Find(r => r.name == "Formula").collected = 2;
            p.talismanItems.Add(new TalismanItemInfo("Formula", "09:00:00", "2023:02:01"));
        });
        k.Map();
        k.Use("Formula");
        Assert.Equal(2, k.Count("Formula"));
        // The start must stay at 09:00:00; a rewrite to the clock's 10:00:00 would grant the
        // talisman an extra hour.
        Assert.Equal("09:00:00", Assert.Single(k.progress.talismanItems).timer);
        Assert.Equal(TranslatorManager.Translate("consumable_talisman_active"), k.view.inventory.message.text.text);
    }

    [Fact]
    public void The_last_talisman_of_a_kind_leaves_the_inventory_and_a_use_after_expiry_rewrites_its_one_record()
    {
        // Started two days before the clock's date, so the record is long expired, but it is kept
        // and used again.
        using var k = new ShopKit(p => p.talismanItems.Add(new TalismanItemInfo("Finder", "08:00:00", "2023:01:30")));
        k.Map();
        Assert.False(k.persistent.isTalismanActive("Finder"));
        k.Use("Finder");
        // Exactly one record means the use replaced the old start and did not append a second
        // entry for Finder.
        var record = Assert.Single(k.progress.talismanItems);
        Assert.Equal(("10:00:00", "2023:02:01"), (record.timer, record.date));
        Assert.True(k.persistent.isTalismanActive("Finder"));
        // The slot's parent is the wrapper, and hiding that takes the whole cell out of the
        // inventory when the count reaches 0.
        Assert.False(k.view.inventory.slotByItem["Finder"].transform.parent.gameObject.activeSelf);

        // Bought again, it is back in the inventory the next time the inventory opens.
        k.progress.shopItems.Find(r => r.name == "Finder").collected = 1;
        k.view.screens.ClosePanel(k.view.inventory.root);
        k.OpenInventory();
        Assert.True(k.view.inventory.slotByItem["Finder"].activeInHierarchy);
    }

    [Fact]
    public void The_Use_button_shows_only_with_something_to_use_and_moves_OK_aside()
    {
        using var k = new ShopKit();
        k.Map();
        k.OpenInventory();
        var info = k.view.inventory.info;
        k.Tap(k.SlotButton("Formula"));
        Assert.True(info.use.gameObject.activeSelf);
        // OK is moved left to make room for Use; without Use it stands at zero, as checked for the
        // consumable below.
        Assert.Equal(new Vector2(-180f, 3f), info.ok.rectTransform.anchoredPosition);
        Assert.Equal(TranslatorManager.Translate("consumable_you_have", "1"), info.count.text);
        // Child 0 of a slot is its highlight, which must be on while the information is open and
        // go out when OK closes it.
        Assert.True(k.view.inventory.slotByItem["Formula"].transform.GetChild(0).gameObject.activeSelf);
        k.Tap(info.ok);
        Assert.False(info.panel.activeSelf);
        Assert.False(k.view.inventory.slotByItem["Formula"].transform.GetChild(0).gameObject.activeSelf);

        // A consumable is read-only: no Use, OK in the middle, and its count.
        k.Tap(k.SlotButton("Heart"));
        Assert.False(info.use.gameObject.activeSelf);
        Assert.Equal(Vector2.zero, info.ok.rectTransform.anchoredPosition);
        Assert.Equal(TranslatorManager.Translate("consumable_you_have", "1"), info.count.text);
        k.Tap(info.close);
        k.Tap(k.SlotButton("Coins"));
        Assert.Equal(TranslatorManager.Translate("consumable_you_have", "1200"), info.count.text);
    }

    [Fact]
    public void Consumables_are_read_only_slots_and_a_count_is_the_items_own_record()
    {
        // The records are replaced by three with different counts, 3, 2 and 1, so a slot that
        // reads a neighbour's record gives a wrong number. Without the Clear, the starting records
        // would stand beside them.
        using var k = new ShopKit(p =>
        {
            p.shopItems.Clear();
            p.shopItems.Add(new ShopItemInfo("Formula", 3, true));
            p.shopItems.Add(new ShopItemInfo("Heart", 2, false));
            p.shopItems.Add(new ShopItemInfo("Finder", 1, true));
        });
        k.Map();
        foreach (var item in BackpackInventory.Items.Append(ItemInfo.CoinsName))
        {
            Assert.NotNull(k.view.inventory.slotByItem[item].GetComponent<ItemInfo>());
            // With no InventoryItem on it, a slot can show its information but has nothing that
            // would use the item.
            Assert.Null(k.view.inventory.slotByItem[item].GetComponent<InventoryItem>());
        }
        var formula = k.TalismanSlot("Formula");
        Assert.Equal(3, formula.getCurrentItemCount("Formula"));
        // Heart has a record with 2, yet Formula's slot answers 0 for it: a slot counts only its
        // own item.
        Assert.Equal(0, formula.getCurrentItemCount("Heart"));
        Assert.Equal(2, k.view.inventory.slotByItem["Heart"].GetComponent<ItemInfo>().getCurrentItemCount("Heart"));
        k.OpenInventory();
        Assert.Equal("3", k.view.inventory.slotByItem["Formula"].transform.Find("Count").GetComponent<Text>().text);

        // The shop's talisman tile reads the same record.
        k.view.screens.ClosePanel(k.view.inventory.root);
        var panel = k.OpenShop(talismans: true);
        k.Tap(panel.Tile("Formula").button);
        Assert.Equal(TranslatorManager.Translate("consumable_you_have", "3"), panel.itemCount.text);
    }

    [Fact]
    public void Dragging_the_rail_holds_the_map_camera_until_the_drag_ends()
    {
        // The talisman has to be running, since the icon of one that is not is hidden and could
        // not be dragged.
        using var k = new ShopKit(p => p.talismanItems.Add(new TalismanItemInfo("Trace", "09:30:00", "2023:02:01")));
        k.Map();
        var at = Platform.UI.UiGeometry.ScreenPosition(RectTransform.Of(k.Icon("Trace").gameObject));
        k.f.host.Press(at);
        // The pointer must move while held, otherwise the press would be a tap on the icon, which
        // opens its information. The border has to come back as soon as the pointer is released.
        k.f.host.MovePointer(at + new Vector2(40f, 0f));
        k.f.host.Step(2);
        Assert.False(k.view.border.enabled);
        k.f.host.Release();
        Assert.True(k.view.border.enabled);
    }

    [Fact]
    public void The_inventory_and_the_rail_are_laid_out_as_their_components_read_them()
    {
        using var k = new ShopKit(p => p.talismanItems.Add(new TalismanItemInfo("Lucky", "09:59:00", "2023:02:01")));
        k.Map();
        var slots = k.view.inventory.slots.transform;
        // Coins come first, then the backpack's items, then the talismans, each talisman in its
        // own wrapper. The order of both lists is part of the check.
        var expected = new[] { ItemInfo.CoinsName }.Concat(BackpackInventory.Items).Concat(ShopCatalog.TalismanNames.Select(n => n + " Talisman"));
        Assert.Equal(expected, slots.Children().Select(c => c.name));
        foreach (var name in ShopCatalog.TalismanNames)
        {
            var slot = slots.Find(name + " Talisman").GetChild(0);
            Assert.Equal(name, slot.name);
            Assert.NotNull(slot.GetComponent<InventoryItem>());
            // The highlight must be child 0 and an image child 1, because they are reached by
            // index and not by name.
            Assert.Equal("Highlight", slot.GetChild(0).name);
            Assert.NotNull(ChildPath.Get<Image>(slot, 1));
        }
        // The rail: child 0's child 0 holds one icon per talisman; children 1 and 2 show only while it runs.
        var icons = ChildPath.At(k.view.talismanRail.root.transform, 0, 0);
        Assert.Equal(ShopCatalog.TalismanNames, icons.Children().Select(c => c.name));
        var lucky = k.Icon("Lucky").transform;
        Assert.True(lucky.GetChild(1).gameObject.activeSelf && lucky.GetChild(2).gameObject.activeSelf);
        Assert.Same(k.Icon("Lucky").timerTxt, lucky.GetChild(2).GetComponent<Text>());
        Assert.Equal("29:00", k.Icon("Lucky").timerTxt.text); // half an hour, a minute gone
        // One record is running, so one icon may be visible; the others stay in the rail but
        // inactive.
        Assert.Equal(new[] { "Lucky" }, icons.Children().Where(c => c.gameObject.activeSelf).Select(c => c.name));
        // The duration comes from the shop's catalogue, and hidden icons must carry it too, since
        // a talisman may be started at a later time.
        Assert.All(ShopCatalog.TalismanNames, n => Assert.Equal(ContentCatalog.Shipped.shop.Item(n).duration, k.Icon(n).Interval));
    }

    /// <summary>
    /// 545 seconds are 9 minutes and 5 seconds and need a zero before both parts; 59 still shows
    /// its minutes as 00; 7200 gives 120 minutes instead of starting over at an hour.
    /// </summary>
    [Theory]
    [InlineData(900, "15:00")]
    [InlineData(545, "09:05")]
    [InlineData(7200, "120:00")]
    [InlineData(59, "00:59")]
    public void The_time_left_reads_in_minutes_and_seconds_without_wrapping_at_an_hour(double seconds, string text) =>
        Assert.Equal(text, Talisman.CountdownText(seconds));

    [Fact]
    public void A_tap_on_a_running_icon_shows_its_talisman_read_only_over_a_still_map()
    {
        using var k = new ShopKit(p => p.talismanItems.Add(new TalismanItemInfo("Finder", "09:30:00", "2023:02:01")));
        k.Map();
        var info = k.view.inventory.info;
        // The rail reuses the inventory's information panel, though the inventory itself was not
        // opened. Use must stay hidden even with one Finder owned, and the map is held still until
        // OK closes the panel.
        k.Tap(k.Icon("Finder").GetComponent<Button>());
        Assert.True(info.panel.activeSelf);
        Assert.Equal(TranslatorManager.Translate("item_finder_name"), info.name.text);
        Assert.Equal(TranslatorManager.Translate("consumable_you_have", "1"), info.count.text);
        Assert.False(info.use.gameObject.activeSelf);
        Assert.Equal(Vector2.zero, info.ok.rectTransform.anchoredPosition);
        Assert.False(k.view.border.enabled);
        k.Tap(info.ok);
        Assert.False(info.panel.activeSelf);
        Assert.True(k.view.border.enabled);
    }

    /// <summary>
    /// The sizes range from 4:3, such as 800 by 600, to very wide ones such as 2560 by 1080, where
    /// the height left for the rail and the side columns differs most.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(800, 450)]
    [InlineData(800, 600)]
    [InlineData(1050, 450)]
    [InlineData(2560, 1080)]
    [InlineData(2560, 1440)]
    public void The_rail_covers_neither_the_side_columns_nor_the_bars(int width, int height)
    {
        using var k = new ShopKit(p =>
        {
            // Every talisman started one minute before the clock's time, so each icon shows and
            // the rail has its greatest extent.
            foreach (var name in ShopCatalog.TalismanNames) p.talismanItems.Add(new TalismanItemInfo(name, "09:59:00", "2023:02:01"));
        }, size: (width, height));
        k.Map();
        // Every side slot in use, as the finished game has them.
        foreach (var slot in Enum.GetValues<MapSlot>().Where(s => !k.view.sideButtons.ContainsKey(s)))
            Scenes.WorldMapBuilder.SideButton(k.view, slot, slot.ToString()[..4], UiIcons.Star, UiTheme.Button);
        // Lets the layout take in the added buttons before their rectangles are measured.
        k.f.host.Step(2);
        // Checked first, since a rail with missing icons could pass the overlap test merely by
        // being smaller.
        Assert.All(ShopCatalog.TalismanNames, n => Assert.True(k.Icon(n).gameObject.activeSelf, n));
        var rail = UiGeometry.ScreenRect(RectTransform.Of(k.view.talismanRail.root));
        var others = k.view.sideButtons.Values.Select(b => (b.name, UiGeometry.ScreenRect(b.rectTransform)))
            .Append(("TopBar", UiGeometry.ScreenRect(RectTransform.Of(k.view.topGui))))
            .Append(("BottomBar", UiGeometry.ScreenRect(RectTransform.Of(k.view.bottomGui))));
        foreach (var (name, rect) in others) Assert.False(Overlap(rail, rect), name + " lies under the rail");
        // Staying clear of the other elements is not enough: a rail pushed off the screen would
        // overlap nothing as well.
        Assert.True(rail.xMin >= 0 && rail.xMax <= width && rail.yMin >= 0 && rail.yMax <= height);
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not overlap: with
    /// a.xMax and b.xMin both at 100, b.xMin &lt; a.xMax is false.
    /// </summary>
    static bool Overlap(Rect a, Rect b) => a.xMin < b.xMax && b.xMin < a.xMax && a.yMin < b.yMax && b.yMin < a.yMax;
}
