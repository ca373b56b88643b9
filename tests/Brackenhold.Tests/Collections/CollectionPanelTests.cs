/*
 * Drives the collection book through a simulated game host and checks what the player would see
 * and what changes in the saved progress. Most tests build a map with Map, open the book with
 * OpenBook, act on a panel or popup, step the host, then read the views and f.data.progress. The
 * fixture owns the running game, so each test disposes it when done. Progress has to be set before
 * the map opens, because a later direct edit needs an explicit refresh. The two strip tests use no
 * map and build a bare canvas around one CollectionDesc.
 */
using Brackenhold.Platform;
using Brackenhold.Platform.UI;
using Brackenhold.Scenes;
using Brackenhold.Tests.Battle;
using Brackenhold.Tests.WorldMap;

namespace Brackenhold.Tests.Collections;

/// <summary>The collection book: dimming, charger counts, combining, the item popup, the hint and the page dots.</summary>
public class CollectionPanelTests
{
    /// <summary>
    /// Sets tutorialStep to 4 first and runs the caller's action after it, so a test can still
    /// override that step. The action runs while the fixture is being built, before the map view is
    /// opened. The caller takes over the fixture and must dispose it.
    /// </summary>
    static (LevelFixture f, WorldMapView view) Map(Action<GameProgressData> progress = null)
    {
        var f = new LevelFixture(p => { p.tutorialStep = 4; progress?.Invoke(p); });
        var view = MapKit.Open(f);
        return (f, view);
    }

    /// <summary>
    /// Opens the book through the screen stack, as the game does, and runs two frames before any
    /// panel is read. The panel index counts within the first group of panels: 0 is "Garden
    /// Tendering", 1 is "Ogres Favorite Meal".
    /// </summary>
    static CollectionPanelView OpenBook(LevelFixture f, WorldMapView view, int panel = 0)
    {
        view.screens.OpenPanel(view.collections.root);
        f.host.Step(2);
        return view.collections.panels[0][panel];
    }

    /// <summary>
    /// Relies on the child order of an item button: child 0 is the dimming overlay and child 1 the
    /// count text. Reordering those children breaks both helpers without a compile error.
    /// </summary>
    static bool Dimmed(Button b) => b.transform.GetChild(0).gameObject.activeSelf;
    static string CountOf(Button b) => b.transform.GetChild(1).GetComponent<Text>().text;

    /// <summary>Every piece of Garden Tendering once, and its chargers (need 1 and 2) as given.</summary>
    static void Hold(GameProgressData p, int bellGift, int rocket, bool allPieces = true)
    {
        // With allPieces false, Take(4) drops the last name, so "Garden Fruit" gets no record at
        // all rather than a record with a count of zero.
        foreach (var piece in new[] { "Wood Basket", "Tender Leaves", "Yellow Colors", "Red Rose", "Garden Fruit" }.Take(allPieces ? 5 : 4))
            p.collectionItems.Add(new CollectionItemInfo(piece, 1));
        p.collectionItems.Add(new CollectionItemInfo("Bell Gift", bellGift));
        p.collectionItems.Add(new CollectionItemInfo("Rocket", rocket));
    }

    [Fact]
    public void A_panel_dims_what_is_not_held_and_counts_its_chargers_against_their_need()
    {
        var (f, view) = Map(p => { p.collectionItems.Add(new CollectionItemInfo("Red Rose", 1)); p.collectionItems.Add(new CollectionItemInfo("Rocket", 1)); });
        using (f)
        {
            var panel = OpenBook(f, view);
            Assert.Equal("Garden Tendering", panel.title.text);
            // The flags follow the order of the pieces in the panel. "Red Rose" is the fourth, so
            // only index 3 is undimmed.
            Assert.Equal(new[] { true, true, true, false, true }, panel.pieces.Select(Dimmed));
            Assert.Equal("0/1", CountOf(panel.chargers[0]));
            Assert.Equal("1/2", CountOf(panel.chargers[1]));
            // Holding one of two is not enough: a charger stays dimmed until its whole need is
            // met, while a piece is lit by a single copy.
            Assert.True(Dimmed(panel.chargers[1]));
            Assert.True(Dimmed(panel.final));
            Assert.True(Dimmed(panel.bonus), "the bonus stays dimmed until the final item was made");
            Assert.True(panel.combine.looksDisabled);
            // The count is changed behind the view's back, so the panel shows the new value only
            // after numerateCollectionItem reads the progress again. The need of 2 is then met and
            // the overlay goes.
            f.data.progress.collectionItems.Single(i => i.name == "Rocket").collected = 2;
            panel.desc.numerateCollectionItem();
            Assert.Equal("2/2", CountOf(panel.chargers[1]));
            Assert.False(Dimmed(panel.chargers[1]));
        }
    }

    [Fact]
    public void Combining_with_a_piece_missing_shows_the_message_and_changes_nothing()
    {
        var (f, view) = Map(p => Hold(p, 1, 2, allPieces: false));
        using (f)
        {
            var panel = OpenBook(f, view);
            // ToList copies names and counts into tuples now. Without it the query would run again
            // at the comparison and read the same live records on both sides, so a change could
            // not be noticed.
            var before = f.data.progress.collectionItems.Select(i => (i.name, i.collected)).ToList();
            int coins = f.data.progress.currentStars;
            // It looks disabled, and a tap still tells what is wrong.
            Assert.True(panel.combine.looksDisabled);
            // Taps the middle of the button on screen instead of invoking onClick, so the test
            // also proves that the button still receives input while it looks disabled.
            f.host.Tap(UiGeometry.ScreenRect(RectTransform.Of(panel.combine.gameObject)).center);
            Assert.True(view.collections.notCompleted.activeSelf);
            Assert.Equal(TranslatorManager.Translate("collection_not_completed"), view.collections.notCompleted.transform.GetChild(1).GetComponent<Text>().text);
            Assert.Equal(before, f.data.progress.collectionItems.Select(i => (i.name, i.collected)));
            Assert.Equal(coins, f.data.progress.currentStars);
        }
    }

    [Fact]
    public void Combining_a_charger_one_short_of_its_need_is_refused()
    {
        // All five pieces are held and "Bell Gift" meets its need of 1, which leaves "Rocket" at 1
        // of 2 as the single reason for the refusal.
        var (f, view) = Map(p => Hold(p, 1, 1));
        using (f)
        {
            var panel = OpenBook(f, view);
            Assert.True(panel.combine.looksDisabled);
            panel.combine.onClick.Invoke();
            Assert.True(view.collections.notCompleted.activeSelf);
            // "Young Tree" is the final item of this panel. A refused combine must not even create
            // a record for it, not merely leave its count at zero.
            Assert.DoesNotContain(f.data.progress.collectionItems, i => i.name == "Young Tree");
        }
    }

    [Fact]
    public void Combining_with_everything_takes_the_pieces_and_needs_and_pays_the_final_item_and_the_coins()
    {
        var (f, view) = Map(p => { Hold(p, 1, 2); p.currentStars = 1000; });
        using (f)
        {
            var panel = OpenBook(f, view);
            Assert.False(panel.combine.looksDisabled);
            panel.combine.onClick.Invoke();
            var items = f.data.progress.collectionItems;
            Assert.False(view.collections.notCompleted.activeSelf);
            Assert.True(panel.combine.looksDisabled, "the pieces are spent");
            // Spent items keep their record with a count of 0. Single also fails if a record was
            // removed or doubled, so the check covers the shape of the list as well as the
            // numbers. "Rocket" goes from 2 to 0, which shows that the full need is taken and not
            // just one.
            Assert.All(new[] { "Wood Basket", "Tender Leaves", "Yellow Colors", "Red Rose", "Garden Fruit", "Bell Gift", "Rocket" },
                n => Assert.Equal(0, items.Single(i => i.name == n).collected));
            Assert.Equal(1, items.Single(i => i.name == "Young Tree").collected);
            // The bonus of this panel is 100 coins: on the counter and in the progress, and no record.
            Assert.Equal(1100, f.data.progress.currentStars);
            Assert.Equal("1100", view.coins.text);
            Assert.DoesNotContain(items, i => i.name == "Coins");
            Assert.False(Dimmed(panel.final));
            Assert.False(Dimmed(panel.bonus));
            // The pieces are dimmed again because their counts fell to zero, while the final item
            // and the bonus stay lit because the final item is now held.
            Assert.True(panel.pieces.All(Dimmed));
        }
    }

    [Fact]
    public void A_consumable_bonus_goes_to_the_inventory()
    {
        // "Ogres Favorite Meal" pays two "Ice Bomb".
        var (f, view) = Map(p =>
        {
            foreach (var n in new[] { "Sweet Pears", "Cherry Jelly", "Red Delight", "Colored Candies", "Brown Cake" }) p.collectionItems.Add(new CollectionItemInfo(n, 1));
            p.collectionItems.Add(new CollectionItemInfo("Blue Chest", 2));
            p.collectionItems.Add(new CollectionItemInfo("Scissors", 3));
        });
        using (f)
        {
            var panel = OpenBook(f, view, 1);
            panel.combine.onClick.Invoke();
            // Consumables are recorded in shopItems, unlike the final item, which goes to
            // collectionItems. A coin bonus uses neither list.
            Assert.Equal(2, f.data.progress.shopItems.Single(i => i.name == "Ice Bomb").collected);
            Assert.Equal(1, f.data.progress.collectionItems.Single(i => i.name == "Yellow Munchies").collected);
        }
    }

    [Fact]
    public void The_popup_of_a_piece_names_its_collection_lists_its_levels_and_offers_the_hint()
    {
        var (f, view) = Map();
        using (f)
        {
            var panel = OpenBook(f, view);
            MapKit.Tap(f, panel.pieces[0]);
            f.host.Step();
            var popup = view.collections.piecePopup;
            Assert.True(popup.root.activeInHierarchy);
            Assert.Equal("Wood Basket", popup.name.text);
            Assert.Equal("A piece from the \"Garden Tendering\" collection", popup.general.text);
            Assert.Equal("Number in inventory: 0", popup.number.text);
            // The piece drops on levels 1 to 3. Nothing is completed in this progress, so only the
            // first level is open and the other two titles are wrapped in red.
            Assert.Equal("FIND IN:\nGreen plane, <color=red>Snake trail</color>, <color=red>Deep path</color>", popup.findIn.text);
            Assert.True(popup.hint.gameObject.activeSelf);
            // The OK button sits left of the centre to share the row with the hint button. Where
            // no hint is offered, this popup puts it back at zero.
            Assert.Equal(new Vector2(-180, 3), RectTransform.Of(popup.ok.gameObject).anchoredPosition);
            // The slots show the five pieces in panel order. The final item is not among them.
            Assert.Equal(new[] { "Wood Basket", "Tender Leaves", "Yellow Colors", "Red Rose", "Garden Fruit" }, popup.slots.Children().Select(t => t.GetComponent<Image>().sprite.name));
        }
    }

    [Fact]
    public void A_final_items_popup_lists_no_level_and_offers_no_hint()
    {
        var (f, view) = Map();
        using (f)
        {
            var panel = OpenBook(f, view);
            panel.final.onClick.Invoke();
            var popup = view.collections.piecePopup;
            Assert.Equal("Final item from the \"Garden Tendering\" collection", popup.general.text);
            Assert.Equal("By assembling the collection, you can get additional rewards.", popup.findIn.text);
            Assert.False(popup.hint.gameObject.activeSelf);
            Assert.Equal(Vector2.zero, RectTransform.Of(popup.ok.gameObject).anchoredPosition);
        }
    }

    [Fact]
    public void The_hint_moves_the_camera_to_the_banner_and_the_marker_hides_after_four_seconds()
    {
        var (f, view) = Map();
        using (f)
        {
            var panel = OpenBook(f, view);
            panel.pieces[0].onClick.Invoke();
            // Puts the camera far from the banner first, so that the move made by the hint can be
            // measured. Left near the banner, the camera could pass the distance check without
            // moving.
            view.camera.transform.position = new Vector3(30, -20, -10);
            view.collections.piecePopup.hint.onClick.Invoke();
            var hint = view.collections.hint;
            Assert.True(hint.activeSelf);
            f.host.Step();
            // The marker stands over the banner, and the camera went to it as far as the map's edges let it.
            var banner = view.Banner(1).root.transform.position;
            Assert.Equal(banner + new Vector3(0f, 2.9f, 0f), hint.transform.position);
            var cam = view.camera.transform.position;
            float before = Vector2.Distance(new Vector2(30, -20), new Vector2(banner.x, banner.y));
            // An exact position can't be asked for, since the camera is held inside the map.
            // Covering more than half of the starting distance is enough to prove that it
            // travelled towards the banner.
            Assert.True(Vector2.Distance(new Vector2(cam.x, cam.y), new Vector2(banner.x, banner.y)) < before / 2f, "the camera stayed at " + cam);
            // The two waits bracket the moment of hiding: the marker must still be there after
            // about 3.5 seconds and be gone after about 4.2.
            f.host.StepSeconds(3.5f);
            Assert.True(hint.activeSelf);
            f.host.StepSeconds(0.7f);
            Assert.False(hint.activeSelf);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_hint_arrow_points_at_its_banner_without_covering_it_from_above_or_turned_over_below_it_at_the_top_edge(bool atTop)
    {
        var (f, view) = Map();
        using (f)
        {
            var banner = view.Banner(1).root;
            // A banner a little under the map's top edge: the camera cannot rise to a hint over it.
            if (atTop) RectTransform.Of(banner).anchoredPosition = new Vector2(banner.transform.position.x * 100f, (ContentCatalog.Current.worldMap.height / 2f - 1.2f) * 100f);
            var panel = OpenBook(f, view);
            panel.pieces[0].onClick.Invoke();
            view.collections.piecePopup.hint.onClick.Invoke();
            f.host.Step(2);
            var hint = view.collections.hint;
            Assert.Equal(atTop, HintArrow.TurnedOver(hint.transform));
            // The arrow as painted, in the world: from its tip to the end of its shaft.
            var sr = hint.GetComponentInChildren<SpriteRenderer>();
            var sprite = sr.sprite;
            // Collects the heights of the drawn shapes rather than using the sprite's rectangle,
            // because empty margin around the arrow would hide a gap or an overlap. Shapes other
            // than polygons and rectangles add nothing.
            var ys = sprite.shapes.SelectMany(sh => sh switch
            {
                PolygonShape p => p.points.Select(v => v.y),
                RectShape r => new[] { r.y, r.y + r.h },
                _ => Enumerable.Empty<float>(),
            }).ToList();
            // An arrow that is turned over is mirrored around its pivot, so the sign of each
            // vertical offset flips. The lowest painted point is the tip: it lies under the pivot
            // normally and above it when turned.
            float turn = HintArrow.TurnedOver(sr.transform) ? -1f : 1f;
            // Takes a height in sprite pixels to the world by measuring it from the pivot and
            // dividing by pixels per unit. With a height of 100, a middle pivot and 100 pixels per
            // unit, a lowest point of 0 gives (0 - 50) / 100 = -0.5, or +0.5 when turned over.
            float a = sr.transform.position.y + turn * (ys.Min() - sprite.pivot.y * sprite.height) / sprite.pixelsPerUnit;
            float b = sr.transform.position.y + turn * (ys.Max() - sprite.pivot.y * sprite.height) / sprite.pixelsPerUnit;
            float tip = a, end = b;
            var flag = RectTransform.Of(banner);
            var corners = new Vector3[4];
            // Corner 0 is the bottom left and corner 2 the top right, so their y values are the
            // foot and the top of the banner.
            flag.GetWorldCorners(corners);
            float bottom = corners[0].y, top = corners[2].y;
            Assert.Equal(flag.transform.position.x, sr.transform.position.x, 3);
            if (atTop)
            {
                // Under the banner's foot, pointing up at it.
                Assert.True(end < tip && tip <= bottom, $"the arrow from {end} to {tip} reaches into the banner from {bottom} to {top}");
                Assert.True(bottom - tip < 0.2f, $"the arrow's tip at {tip} stops far from the banner's foot at {bottom}");
            }
            else
            {
                Assert.True(end > tip && tip >= top, $"the arrow from {tip} to {end} reaches into the banner from {bottom} to {top}");
                Assert.True(tip - top < 0.2f, $"the arrow's tip at {tip} stops far from the banner's top at {top}");
            }
        }
    }

    [Fact]
    public void While_the_hint_shows_the_book_and_the_popup_step_aside_and_come_back_when_it_ends()
    {
        var (f, view) = Map();
        using (f)
        {
            var panel = OpenBook(f, view);
            MapKit.Tap(f, panel.pieces[0]);
            f.host.Step(20);
            var popup = view.collections.piecePopup;
            MapKit.Tap(f, popup.hint);
            f.host.Step(2);
            // Neither the book nor the popup is drawn, the marker is, and a tap reaches no map button.
            var frame = f.host.RecordFrame();
            // Looks at the texts really drawn in a frame, because the book and the popup keep
            // their active flags while the hint shows. Testing activeSelf alone could not tell
            // hidden from visible here.
            Assert.DoesNotContain(frame.ScreenTexts, t => t.text.text == "Wood Basket" || t.text.text == "Garden Tendering");
            Assert.True(view.collections.hint.activeInHierarchy);
            Assert.True(popup.root.activeSelf && view.collections.root.activeSelf, "the book and the popup stay open behind");
            int pressed = 0;
            // Adds a counting listener to a map button. With the book out of sight, this proves
            // that taps are still held back from the map below.
            view.sideButtons[MapSlot.Wheel].onClick.AddListener(() => pressed++);
            MapKit.Tap(f, view.sideButtons[MapSlot.Wheel]);
            Assert.Equal(0, pressed);

            f.host.StepSeconds(4.2f);
            Assert.False(view.collections.hint.activeSelf);
            frame = f.host.RecordFrame();
            Assert.Contains(frame.ScreenTexts, t => t.text.text == "Wood Basket");
            // Tapping OK after the hint has ended shows that input works again, and that closing
            // the popup leaves the book under it open.
            MapKit.Tap(f, popup.ok);
            f.host.Step();
            Assert.False(popup.root.activeSelf);
            Assert.True(view.collections.root.activeSelf);
        }
    }

    [Fact]
    public void Closing_the_book_cancels_the_hint_and_the_map_stays_where_it_is()
    {
        var (f, view) = Map();
        using (f)
        {
            var panel = OpenBook(f, view);
            panel.pieces[0].onClick.Invoke();
            view.collections.piecePopup.hint.onClick.Invoke();
            // Closes the popup before the book, from the top of the stack down, while the hint is
            // still running.
            view.screens.ClosePanel(view.collections.piecePopup.root);
            view.screens.ClosePanel(view.collections.root);
            var hint = view.collections.hint;
            Assert.False(hint.activeSelf);
            Assert.False(view.hud.isHintActive);
            // Hiding the marker is not enough. A pending HideShowHint call would still fire later,
            // so it has to be cancelled too.
            Assert.False(panel.desc.IsInvoking(nameof(CollectionDesc.HideShowHint)));
            var at = new Vector3(12, 3, -10);
            view.camera.transform.position = at;
            // Five seconds is longer than the hint lasts, so a leftover timer or camera move would
            // show up as a changed position.
            f.host.StepSeconds(5f);
            Assert.Equal(at, view.camera.transform.position);
        }
    }

    [Fact]
    public void The_page_dots_follow_the_scroll_and_more_pages_than_dots_share_them()
    {
        var (f, view) = Map();
        using (f)
        {
            OpenBook(f, view);
            var pager = view.collections.pagers[0];
            var dots = view.collections.dots[0].transform;
            // Twenty panels, two a page: ten pages on five dots.
            Assert.Equal(20, pager.numberOfRewardItems);
            Assert.Equal(10, pager.numOfPages);
            Assert.All(dots.Children(), d => Assert.True(d.gameObject.activeSelf));
            // Finds the dot whose first child is active. Single makes the helper fail when no dot
            // or more than one is lit, so each use also checks that exactly one is.
            int Lit() => dots.Children().Select((d, i) => (d, i)).Single(p => p.d.GetChild(0).gameObject.activeSelf).i;
            // With ten pages on five dots, each dot stands for two pages. The pairs agree with x *
            // 5 rounded down and capped at 4: 0.35 gives 1.75 and dot 1, while 1 gives 5 and is
            // held at dot 4.
            foreach (var (x, dot) in new[] { (0.05f, 0), (0.35f, 1), (0.55f, 2), (0.95f, 4), (1f, 4) })
            {
                pager.scrollRectCallBack(new Vector2(x, 0f));
                Assert.Equal(dot, Lit());
            }
            // A scroll of the view itself drives them.
            view.collections.pages[0].horizontalNormalizedPosition = 0.5f;
            f.host.Step();
            Assert.Equal(2, Lit());
        }
    }

    /// <summary>
    /// The number of dots is tiles divided by tiles per page, rounded up: 9 tiles at 4 a page need
    /// 3, an exact 4 needs just 1, and 25 at 5 a page use all five dots.
    /// </summary>
    [Theory]
    [InlineData(9, 4, 3)]
    [InlineData(4, 4, 1)]
    [InlineData(25, 5, 5)]
    public void A_strip_of_tiles_has_a_dot_per_page(int tiles, int perPage, int shownDots)
    {
        using var f = new LevelFixture();
        var canvas = UiFactory.ScreenCanvas("Canvas");
        var scroll = UiFactory.ScrollView("Strip", canvas.transform, horizontal: true, vertical: false);
        var dots = UiFactory.Element("Dots", canvas.transform);
        for (int i = 0; i < 5; i++)
        {
            var d = UiFactory.Element("Dot" + i, dots.transform);
            UiFactory.Element("On", d.transform); UiFactory.Element("Off", d.transform);
        }
        for (int i = 0; i < tiles; i++) UiFactory.Element("Tile" + i, scroll.content.transform);
        // The component sits on the scroll content and counts the tiles under it. The tiles and
        // the three fields have to be in place before numOfCollections runs, since that call
        // decides which dots stay active.
        var desc = scroll.content.gameObject.AddComponent<CollectionDesc>();
        desc.scrollRect = scroll;
        desc.pageScroll = dots.gameObject;
        desc.rewardsPerPage = perPage;
        desc.numOfCollections();
        Assert.Equal(shownDots, dots.transform.Children().Count(d => d.gameObject.activeSelf));
    }

    /// <summary>
    /// A row with fewer tiles than a page is pushed in from the left, and from four tiles on the
    /// offset is 0. The steps between the values are 80, 85 and 80, so they don't follow from one
    /// fixed tile width.
    /// </summary>
    [Theory]
    [InlineData(1, 245f)]
    [InlineData(2, 165f)]
    [InlineData(3, 80f)]
    [InlineData(4, 0f)]
    [InlineData(6, 0f)]
    public void A_short_strip_is_offset_from_its_left(int tiles, float left)
    {
        using var f = new LevelFixture();
        var canvas = UiFactory.ScreenCanvas("Canvas");
        var holder = UiFactory.Element("Holder", canvas.transform);
        var row = UiFactory.Element("Row", holder.transform).Fill();
        for (int i = 0; i < tiles; i++) UiFactory.Element("Tile" + i, row.transform);
        var desc = row.gameObject.AddComponent<CollectionDesc>();
        desc.isLevelSelectorOrVictory = true;
        desc.rewardsPerPage = 4;
        desc.numOfCollections();
        Assert.Equal(left, RectTransform.Of(row.gameObject).offsetMin.x);
    }

    [Fact]
    public void The_wheels_popup_of_a_piece_never_offers_the_hint()
    {
        var (f, view) = Map();
        using (f)
        {
            view.screens.OpenPanel(view.wheel.root);
            f.host.Step();
            // Sets the prize sprite by hand in place of a spin. The same piece gets a hint when
            // opened from the book, so its absence here comes from the wheel and not from the
            // item.
            view.wheel.prizeIcon.sprite = CollectionArt.Item("Wood Basket");
            view.wheel.prizeIcon.GetComponent<Button>().onClick.Invoke();
            var popup = view.collections.piecePopup;
            Assert.True(popup.root.activeSelf);
            Assert.False(popup.hint.gameObject.activeSelf);
            Assert.Equal(Vector2.zero, RectTransform.Of(popup.ok.gameObject).anchoredPosition);
        }
    }

    [Fact]
    public void A_charger_and_a_coin_popup_say_what_they_are()
    {
        var (f, view) = Map(p => p.collectionItems.Add(new CollectionItemInfo("Bell Gift", 4)));
        using (f)
        {
            var panel = OpenBook(f, view);
            panel.chargers[0].onClick.Invoke();
            var c = view.collections.chargerPopup;
            Assert.Equal("Bell Gift", c.name.text);
            Assert.Equal("An item used for assembling a collection.", c.general.text);
            // The popup gives the number held, 4, without the need of 1 that the panel counts
            // against.
            Assert.Equal("Number in inventory: 4", c.number.text);
            Assert.StartsWith("FIND IN:\nGreen plane, ", c.findIn.text);
            // Chargers and coins share one popup object, so it is closed before the bonus opens it
            // again with other texts.
            view.screens.ClosePanel(c.root);
            panel.bonus.onClick.Invoke();
            Assert.Equal("Coins", c.name.text);
            Assert.Equal("Coins used as regular currency", c.general.text);
            Assert.Equal("Number in inventory: " + view.coins.text, c.number.text);
            Assert.False(c.hint.gameObject.activeSelf);
            Assert.Equal(new Vector2(0, 3), RectTransform.Of(c.ok.gameObject).anchoredPosition);
        }
    }

    [Fact]
    public void The_lazy_loading_hides_panels_far_from_the_view_and_shows_them_again_when_the_book_closes()
    {
        var (f, view) = Map();
        using (f)
        {
            OpenBook(f, view);
            var scroll = view.collections.pages[0];
            // A small scroll keeps the first page in view and leaves the twentieth panel far
            // outside it.
            scroll.horizontalNormalizedPosition = 0.01f;
            f.host.Step(2);
            var panels = view.collections.panels[0];
            Assert.True(panels[0].root.activeSelf);
            Assert.False(panels[19].root.activeSelf);
            view.screens.ClosePanel(view.collections.root);
            f.host.Step();
            // Closing must switch every panel back on. The book is then opened a second time to
            // check that the pager still counts all 20 and not just those that were near the view.
            Assert.All(panels, p => Assert.True(p.root.activeSelf));
            view.screens.OpenPanel(view.collections.root);
            f.host.Step();
            Assert.Equal(20, view.collections.pagers[0].numberOfRewardItems);
        }
    }
}
