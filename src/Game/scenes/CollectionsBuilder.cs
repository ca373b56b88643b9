/*
 * Builds the collection screens of a world map in code: the book with a tab and a scrolling row of
 * panels per difficulty, the two item popups, the not-complete message and the hint marker. Make
 * runs the steps in order and gathers the results in one CollectionBookView, then Wire hands the
 * shared popups and map objects to each CollectionDesc, so those must exist first. Screens are
 * registered with view.screens and start hidden; buttons open and close them through it. The small
 * behaviours at the end switch tabs, shrink victory drop tiles and keep the hint arrow in place at
 * run time.
 */
using System.Globalization;
using Brackenhold.Platform;
using Brackenhold.Platform.UI;

namespace Brackenhold.Scenes;

/// <summary>The collection book with its three difficulties, the two item popups, the not-complete message and the hint marker.</summary>
public sealed class CollectionBookView
{
    /// <summary>
    /// The object that view.screens opens and closes. The open button is not inside it but on the
    /// map, so it can be reached while the book is hidden.
    /// </summary>
    public SceneObject root;
    public Button open, close;
    public Button[] tabs = Array.Empty<Button>();
    /// <summary>One scroll view of panels per difficulty, "easy", "medium", "hard".</summary>
    public ScrollRect[] pages = Array.Empty<ScrollRect>();
    /// <summary>
    /// One per difficulty, sitting on the scroll content and handling the page as a whole. These
    /// are separate from the CollectionDesc of each panel, which is kept in
    /// CollectionPanelView.desc.
    /// </summary>
    public CollectionDesc[] pagers = Array.Empty<CollectionDesc>();
    public SceneObject[] dots = Array.Empty<SceneObject>();
    /// <summary>
    /// Indexed by difficulty like tabs, pages, pagers and dots. A list is empty, not null, when the
    /// catalog has no collections for that difficulty.
    /// </summary>
    public List<CollectionPanelView>[] panels = Array.Empty<List<CollectionPanelView>>();
    public ItemPopupView piecePopup, chargerPopup;
    public SceneObject notCompleted;
    public Button notCompletedOk;
    /// <summary>
    /// The same object as view.hud.collectionItemHint, so the map HUD and the item views move and
    /// show one marker between them.
    /// </summary>
    public SceneObject hint;
    public CollectionInfo info;
}

/// <summary>
/// One collection's panel. The slots holder's children are the item buttons, in order: the five pieces,
/// then the charger slots; each button's child 0 is its dim overlay, and a charger slot's child 1 its
/// "held/need" text. The final item and the bonus tile stand beside the slots, not among them.
/// </summary>
public sealed class CollectionPanelView
{
    public SceneObject root;
    public Text title;
    /// <summary>
    /// Sits on the slots holder, not on the panel's root, because the item buttons are that
    /// holder's children.
    /// </summary>
    public CollectionDesc desc;
    /// <summary>
    /// Both lists follow the order of the collection's table entries, which is also the order of
    /// the buttons under the slots holder.
    /// </summary>
    public List<Button> pieces = new(), chargers = new();
    public Button final, bonus, combine;
}

/// <summary>An item popup: name, picture, texts, the OK and hint buttons, and (pieces only) the five piece slots.</summary>
public sealed class ItemPopupView
{
    /// <summary>
    /// The full-screen veil, with the frame inside it, so switching this one object off hides the
    /// whole popup.
    /// </summary>
    public SceneObject root;
    /// <summary>
    /// The collection text is null in the charger popup, which is built without that line.
    /// </summary>
    public Text name, general, number, collection, findIn;
    public Image picture;
    public Button ok, hint;
    /// <summary>
    /// Parent of the five piece pictures, each with its dim overlay as child 0. It is null in the
    /// charger popup.
    /// </summary>
    public Transform slots;
}

/// <summary>
/// Keeps no state between calls: each result goes into the book or the map view passed in. Make
/// adds components to the selector's strip without looking for earlier ones, so it is meant to run
/// once per map view.
/// </summary>
public static class CollectionsBuilder
{
    static readonly Color Dim = new(0.05f, 0.05f, 0.08f, 0.72f);
    static readonly Color Blue = new(0.22f, 0.42f, 0.66f), Grey = new(0.36f, 0.4f, 0.48f), Red = new(0.6f, 0.26f, 0.24f);
    /// <summary>
    /// Side of a piece button in a panel. Neighbouring pieces stand 88 apart, which leaves 26
    /// between them.
    /// </summary>
    public const float SlotSize = 62f;
    /// <summary>The selector's strip: four tiles of 56 and their three gaps, drawn at the scale that fits its 400 units.</summary>
    public const float StripWidth = 548f, StripSpacing = 108f, StripScale = 400f / StripWidth;

    /// <summary>Adds the collections to the world map being built and returns the book.</summary>
    public static CollectionBookView Make(WorldMapView view)
    {
        var book = new CollectionBookView();
        var infoObject = new SceneObject("CollectionInfo");
        book.info = infoObject.AddComponent<CollectionInfo>();
        CollectionVictoryRewards.Ensure();
        view.coins.gameObject.tag = "StarCounter";
        // Made before any wiring, because Wire copies this reference into each CollectionDesc and
        // a later assignment to book.hint would not reach them.
        book.hint = HintMarker();
        view.hud.collectionItemHint = book.hint;

        Book(view, book);
        // Both popups and the not-completed message must stand before the Wire loop and StripDesc
        // below: WirePopups reads their members straight away and would fail on a null popup.
        book.piecePopup = Popup(view, "CollectionInfoFrame", withSlots: true);
        book.chargerPopup = Popup(view, "ChargerInfoFrame", withSlots: false);
        NotCompleted(view, book);
        // Covers the pagers and the panels' own item views in one pass. The selector's strip is
        // not in these lists; StripDesc wires it itself.
        foreach (var desc in book.pagers.Concat(book.panels.SelectMany(p => p).Select(p => p.desc))) Wire(desc, view, book);
        var strip = StripDesc(view, book);
        view.router.levelRewardItems = strip;
        // Needs the OK buttons and the close button already made, since the array takes the
        // references as they are now. The popups' and message's buttons come ahead of the book's
        // own close button.
        view.back.simulateExitClick.AddRange(new[] { book.piecePopup.ok, book.chargerPopup.ok, book.notCompletedOk, book.close });

        book.open = WorldMapBuilder.SideButton(view, MapSlot.Collections, UiTexts.Or("map_collections", "Collections"), BookIcon, new Color(0.55f, 0.35f, 0.65f));
        book.open.onClick.Bind(view.screens, nameof(MapScreens.OpenPanel), book.root);
        // Set before the wheel is built, so WheelBuilder gets a book that is complete and already
        // reachable from the view.
        view.collections = book;
        WheelBuilder.Make(view, book);
        return book;
    }

    static Sprite BookIcon => Art.Get("ui/collection-book", 64, 64, () => new()
    {
        new RectShape(new Color(0.45f, 0.25f, 0.55f), 10, 8, 44, 50, 0.15f), new RectShape(new Color(0.95f, 0.92f, 0.85f), 14, 10, 38, 6),
        new RectShape(new Color(0.6f, 0.35f, 0.7f), 8, 14, 42, 46, 0.15f),
        new PolygonShape(Art.Gold, new Vector2[] { new(29, 48), new(37, 38), new(29, 26), new(21, 38) }),
    });

    /// <summary>The marker over a banner where a hinted item drops: a golden arrow that points down at it.</summary>
    static SceneObject HintMarker()
    {
        var marker = new SceneObject("CollectionItemHint");
        // The arrow is a child so that HintArrow can shift it without moving the marker, whose
        // position belongs to whoever places the hint.
        var arrow = new SceneObject("Arrow", marker.transform);
        var sr = arrow.AddComponent<SpriteRenderer>();
        // The marker stands 2.9 above the banner's middle; the arrow hangs from there, its tip just over
        // the banner's top. Turned over below a banner at the map's top edge, it points up at the banner
        // from just under its foot (see HintArrow).
        sr.sprite = Art.Get("map/hint-arrow", 64, 225, () => new()
        {
            new PolygonShape(new Color(0.1f, 0.1f, 0.1f, 0.5f), new Vector2[] { new(8, 36), new(56, 36), new(32, 2) }),
            new PolygonShape(Art.Gold, new Vector2[] { new(10, 40), new(54, 40), new(32, 6) }),
            new RectShape(Art.Gold, 22, 40, 20, 36, 0.3f),
        }, pivot: new Vector2(0.5f, 1f));
        sr.sortingOrder = 8;
        marker.AddComponent<HintArrow>().arrow = arrow.transform;
        marker.AddComponent<ScreensAside>();
        marker.SetActive(false);
        return marker;
    }

    /// <summary>
    /// Offsets count from the parent's centre and the height is fixed at 56; only the width varies,
    /// 170 for the close button and 140 for the tabs.
    /// </summary>
    static Button SmallButton(string name, Transform parent, string label, Vector2 at, Color colour, float width = 200f)
    {
        var b = UiFactory.Button(name, parent, label, colour);
        b.rectTransform.Place(new Vector2(0.5f, 0.5f), at, new Vector2(width, 56));
        return b;
    }

    static void Book(WorldMapView view, CollectionBookView book)
    {
        // May be null when the catalog has no collection table. The book is then still built with
        // its tabs and empty pages, so the code that uses it finds its arrays filled.
        var data = ContentCatalog.Current.collections;
        var panel = UiFactory.Panel("CollectionBook", view.canvas.transform);
        panel.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -6), new Vector2(1040, 600));
        book.root = panel.gameObject;
        var title = UiFactory.Label("Title", panel.transform, UiTexts.Or("collections_title", "Collections"), 34, TextAnchor.MiddleCenter, UiTheme.Gold);
        title.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -14), new Vector2(400, 48));
        book.close = SmallButton("CloseBook", panel.transform, UiTexts.Or("map_close", "Close"), new Vector2(410, 262), Grey, 170);
        book.close.onClick.Bind(view.screens, nameof(MapScreens.ClosePanel), book.root);

        // The number of tabs follows the fixed list of difficulties and not the loaded table, so a
        // table with fewer entries leaves later tabs empty instead of removing them.
        int count = CollectionTableData.Difficulties.Count;
        book.tabs = new Button[count];
        book.pages = new ScrollRect[count];
        book.pagers = new CollectionDesc[count];
        book.dots = new SceneObject[count];
        book.panels = new List<CollectionPanelView>[count];
        // Read with the same index as the difficulties, so there must be a label for each of them,
        // in the same order. A fourth difficulty would need a fourth label here.
        string[] labels = { UiTexts.Or("map_level_easy", "Easy"), UiTexts.Or("map_level_medium", "Medium"), UiTexts.Or("map_level_hard", "Hard") };
        var switcher = panel.gameObject.AddComponent<CollectionBookTabs>();
        for (int d = 0; d < count; d++)
        {
            // Tabs stand at x -150, 0 and 150. The first one starts in the selected colour to
            // match the page left active at the end of this loop.
            var tab = book.tabs[d] = SmallButton("Tab" + labels[d], panel.transform, labels[d], new Vector2(-150 + d * 150, 200), d == 0 ? UiTheme.Button : Blue, 140);
            // The bound d is the index Show compares with, so it must equal this tab's position in
            // the switcher's lists.
            tab.onClick.Bind(switcher, nameof(CollectionBookTabs.Show), d);

            // The 128 keeps the page clear of the tabs: the panel's top is 300 above its centre
            // and the tabs' lower edge is 200 - 28 = 172 above it, which leaves 128.
            var holder = UiFactory.Element("Difficulty" + d, panel.transform).Fill(20, 12, 20, 128);
            var scroll = book.pages[d] = UiFactory.ScrollView("Pages", holder.transform, horizontal: true, vertical: false);
            // The 44 left free at the bottom is the room for the page dots.
            RectTransform.Of(scroll.gameObject).Fill(0, 44, 0, 0);
            scroll.inertia = true;
            var content = scroll.content;
            // Anchored to the left edge at full height with its pivot on the left, so the content
            // grows to the right as panels are added and the first panel stays at the start.
            content.anchorMin = new Vector2(0f, 0f); content.anchorMax = new Vector2(0f, 1f);
            content.pivot = new Vector2(0f, 0.5f);
            content.sizeDelta = new Vector2(100f, 0f);
            var row = content.gameObject.AddComponent<HorizontalLayoutGroup>();
            row.spacing = 16;
            row.padding = new RectOffset { left = 8, right = 8, top = 6, bottom = 6 };
            row.childAlignment = TextAnchor.MiddleLeft;
            // Takes the width from the row, replacing the 100 set above. Two panels give 8 + 470 +
            // 16 + 470 + 8 = 972, which fits the 1000 left of the book's 1040 after the side
            // margins.
            content.gameObject.AddComponent<ContentSizeFitter>().horizontalFit = ContentSizeFitter.FitMode.PreferredSize;

            var dots = UiFactory.Element("PageDots", holder.transform).Place(new Vector2(0.5f, 0f), new Vector2(0, 18), new Vector2(200, 24));
            book.dots[d] = dots.gameObject;
            // Five dots are made whatever the number of pages, at x -80 to 80 in steps of 40. In
            // each, child 0 is the gold picture and child 1 the pale one.
            for (int i = 0; i < 5; i++)
            {
                var dot = UiFactory.Element("Dot" + i, dots.transform).Place(new Vector2(0.5f, 0.5f), new Vector2(-80 + i * 40, 0), new Vector2(20, 20));
                var on = UiFactory.Image("Selected", dot.transform, UiIcons.Circle, UiTheme.Gold);
                on.rectTransform.Fill(); on.raycastTarget = false;
                var off = UiFactory.Image("Plain", dot.transform, UiIcons.Circle, new Color(1f, 1f, 1f, 0.35f));
                off.rectTransform.Fill(); off.raycastTarget = false;
            }
            var pager = book.pagers[d] = content.gameObject.AddComponent<CollectionDesc>();
            pager.scrollRect = scroll;
            pager.pageScroll = dots.gameObject;
            // Without a table there are no panels to page through, so the fallback of 1 only keeps
            // the value above zero.
            pager.rewardsPerPage = data?.panelsPerPage ?? 1;

            book.panels[d] = new List<CollectionPanelView>();
            // The second test covers a table that lists fewer difficulties than the book has tabs;
            // the list made above then stays empty.
            if (data != null && d < data.difficulties.Count)
                foreach (var c in data.difficulties[d].collections) book.panels[d].Add(CollectionPanel(content.transform, c));
            scroll.gameObject.AddComponent<CollectionLazyLoading>();
            holder.gameObject.SetActive(d == 0);
            // Page and tab are added in the same turn so that both lists share the index d, which
            // Show relies on.
            switcher.pages.Add(holder.gameObject);
            switcher.tabs.Add(tab);
        }
        Fades(book.root);
        view.screens.Add(book.root);
        book.root.SetActive(false);
    }

    /// <summary>
    /// The picture itself is the button. The dim overlay is added first and so becomes child 0;
    /// callers add their texts afterwards, which puts a charger's count at child 1. Adding anything
    /// before the overlay would shift those indexes.
    /// </summary>
    static Button ItemButton(string name, Transform parent, Sprite sprite, Vector2 at, float size)
    {
        var img = UiFactory.Image(name, parent, sprite);
        img.rectTransform.Place(new Vector2(0.5f, 0.5f), at, new Vector2(size, size));
        img.preserveAspect = true;
        var b = img.gameObject.AddComponent<Button>();
        b.targetGraphic = img;
        var dim = UiFactory.Image("Dim", img.transform, UiIcons.Circle, Dim);
        dim.rectTransform.Fill(-2, -2, -2, -2);
        // The overlay covers the whole picture and 2 units beyond, so it must not catch the
        // pointer meant for the button under it.
        dim.raycastTarget = false;
        return b;
    }

    static CollectionPanelView CollectionPanel(Transform content, CollectionTableData.Collection c)
    {
        var v = new CollectionPanelView();
        var bg = UiFactory.Panel(c.name, content, new Color(0.18f, 0.2f, 0.27f, 0.96f));
        bg.rectTransform.sizeDelta = new Vector2(470, 400);
        bg.shadowColor = Color.clear;
        // The row sizes its children by preferred width, so this is what tells it, and the
        // content's fitter, how wide a panel is.
        bg.gameObject.AddComponent<LayoutElement>().preferredWidth = 470;
        v.root = bg.gameObject;
        v.title = UiFactory.Label("Title", bg.transform, c.name, 24, TextAnchor.MiddleCenter, UiTheme.Gold);
        v.title.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -10), new Vector2(440, 34));
        v.title.resizeTextForBestFit = true; v.title.resizeTextMaxSize = 24; v.title.resizeTextMinSize = 14;

        var slots = UiFactory.Element("Slots", bg.transform).Place(new Vector2(0.5f, 1f), new Vector2(0, -50), new Vector2(440, 170));
        // Pieces go in before chargers, which fixes the child order under the holder. The places
        // are centred for five pieces: -176, -88, 0, 88, 176.
        for (int i = 0; i < c.pieces.Count; i++)
            v.pieces.Add(ItemButton(c.pieces[i], slots.transform, CollectionArt.Item(c.pieces[i]), new Vector2(-176 + i * 88, 42), SlotSize));
        for (int i = 0; i < c.chargers.Count; i++)
        {
            // A single charger goes in the middle; two go at -50 and 50, which is centred as well.
            float x = c.chargers.Count == 1 ? 0 : -50 + i * 100;
            var b = ItemButton(c.chargers[i].item, slots.transform, CollectionArt.Item(c.chargers[i].item), new Vector2(x, -44), 52);
            // Starts at zero, for example "0/3" for a need of 3. The invariant culture keeps the
            // number's form the same in every locale.
            var count = UiFactory.Label("Count", b.transform, "0/" + c.chargers[i].need.ToString(CultureInfo.InvariantCulture), 16, TextAnchor.MiddleCenter);
            count.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, -10), new Vector2(70, 20));
            count.shadowColor = new Color(0f, 0f, 0f, 0.7f);
            v.chargers.Add(b);
        }
        var arrow = UiFactory.Image("Arrow", bg.transform, UiIcons.ArrowRight, UiTheme.TextDim);
        arrow.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(-62, 66), new Vector2(26, 26));
        arrow.raycastTarget = false;
        v.final = ItemButton(c.final, bg.transform, CollectionArt.Item(c.final), new Vector2(-120, -196 + 392 / 2f + 0), 76);
        // ItemButton places from the parent's centre, so the button is placed again from the
        // panel's bottom edge, in line with the arrow, bonus and combine button. The size given
        // here is the one that stays.
        RectTransform.Of(v.final.gameObject).Place(new Vector2(0.5f, 0f), new Vector2(-130, 66), new Vector2(72, 72));
        var finalLabel = UiFactory.Label("FinalLabel", bg.transform, "Final item", 15, TextAnchor.MiddleCenter, UiTheme.TextDim);
        finalLabel.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(-130, 18), new Vector2(120, 20));
        v.bonus = ItemButton(c.bonus.item, bg.transform, CollectionArt.Prize(c.bonus.item), Vector2.zero, 64);
        RectTransform.Of(v.bonus.gameObject).Place(new Vector2(0.5f, 0f), new Vector2(6, 66), new Vector2(60, 60));
        var amount = UiFactory.Label("Amount", v.bonus.transform, "x" + c.bonus.amount.ToString(CultureInfo.InvariantCulture), 16, TextAnchor.MiddleCenter, UiTheme.Gold);
        amount.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, -10), new Vector2(70, 20));
        amount.shadowColor = new Color(0f, 0f, 0f, 0.7f);
        var bonusLabel = UiFactory.Label("BonusLabel", bg.transform, "Bonus", 15, TextAnchor.MiddleCenter, UiTheme.TextDim);
        bonusLabel.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(6, 18), new Vector2(120, 20));
        v.combine = UiFactory.Button("Combine", bg.transform, UiTexts.Or("collections_combine", "Combine"), UiTheme.Button);
        v.combine.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(150, 66), new Vector2(130, 52));
        v.combine.gameObject.AddComponent<ButtonsInteraction>();

        // Gets only the parts that belong to this panel. What all item views share is filled in
        // later by Wire, once the popups exist.
        var desc = v.desc = slots.gameObject.AddComponent<CollectionDesc>();
        desc.collName = v.title;
        desc.combineItem = v.final;
        desc.chargerCombineItem = v.bonus;
        desc.combineBtn = v.combine;
        return v;
    }

    /// <summary>What the editor would give every item view: the table, the popups, the map HUD and the hint marker.</summary>
    static void Wire(CollectionDesc d, WorldMapView view, CollectionBookView book)
    {
        // These references are the same for each item view, so opening an item from the book or
        // from the strip uses the same table, HUD, marker and counter.
        d.collectionInfo = book.info;
        d.loadBanners = view.hud;
        d.collectionItemHint = book.hint;
        d.screens = view.screens;
        d.starCounter = view.coins;
        WirePopups(d, book);
    }

    /// <summary>The piece's and the charger's popups and the not-completed message, which every item view shares.</summary>
    internal static void WirePopups(CollectionDesc d, CollectionBookView book)
    {
        // Copies references, not the popup view, so the popups must be complete when this runs.
        // The charger popup's collection line and slots are not copied, because it has none.
        d.collectionNotCompleted = book.notCompleted;
        var p = book.piecePopup;
        d.collectionInfoFrame = p.root; d.collectionItemName = p.name; d.collectionImg = p.picture; d.generalDesc = p.general;
        d.numberDesc = p.number; d.collNameInfo = p.collection; d.findInDesc = p.findIn; d.okBtn = p.ok; d.hintBtn = p.hint; d.collections = p.slots;
        var c = book.chargerPopup;
        d.chargerInfoFrame = c.root; d.chargerItemName = c.name; d.chargerImg = c.picture; d.chargerGeneralDesc = c.general;
        d.chargerNumberDesc = c.number; d.chargerFindInDesc = c.findIn; d.chargerOkBtn = c.ok; d.chargerHintBtn = c.hint;
    }

    /// <summary>The level selector's strip: the tiles the banner puts there open the item popup.</summary>
    static CollectionDesc StripDesc(WorldMapView view, CollectionBookView book)
    {
        var items = view.selector.items;
        // Four tiles with their gaps fill the strip, drawn at the scale that fits the selector; a longer
        // row goes on under the strip's right edge.
        var rt = RectTransform.Of(items);
        // Laid out at 4 × 56 + 3 × 108 = 548 wide, then scaled by 400 / 548, about 0.73, so the
        // strip draws 400 wide and a tile of 56 about 41.
        rt.sizeDelta = new Vector2(StripWidth, 80);
        items.transform.localScale = new Vector3(StripScale, StripScale, 1f);
        // The clip cuts off what runs past the strip's edge. It is added only when missing, so a
        // selector that brings its own keeps it.
        if (items.GetComponent<RectClip>() == null) items.AddComponent<RectClip>();
        var row = items.GetComponent<HorizontalLayoutGroup>();
        if (row != null) row.spacing = StripSpacing;
        var desc = items.AddComponent<CollectionDesc>();
        desc.isLevelSelectorOrVictory = true;
        // Uses the table's own number for strips, not the panelsPerPage of the book, and falls
        // back to 5 when there is no table.
        desc.rewardsPerPage = ContentCatalog.Current.collections?.stripTilesPerPage ?? 5;
        var click = items.AddComponent<AudioSource>();
        click.clip = AudioClip.Tone("collection_click", 720f, 0.05f, 0.25f, Waveform.Triangle);
        desc.btnClickAudioSource = click;
        Wire(desc, view, book);
        return desc;
    }

    /// <summary>
    /// withSlots makes the piece popup: a taller frame, the collection line and five piece
    /// pictures. Without it those members stay null and the find-in text moves up into the free
    /// line and gets more height.
    /// </summary>
    static ItemPopupView Popup(WorldMapView view, string name, bool withSlots)
    {
        var v = new ItemPopupView();
        var veil = UiFactory.Panel(name, view.canvas.transform, new Color(0f, 0f, 0f, 0.5f));
        // Reaches 20 units past the canvas on each side, so no bright edge shows around the veil.
        veil.rectTransform.Fill(-20, -20, -20, -20);
        veil.outlineWidth = 0f; veil.shadowColor = Color.clear; veil.cornerRadius = 0f;
        v.root = veil.gameObject;
        var frame = UiFactory.Panel("Frame", veil.transform);
        frame.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(660, withSlots ? 470 : 400));
        v.name = UiFactory.Label("Name", frame.transform, "", 32, TextAnchor.MiddleCenter, UiTheme.Gold);
        v.name.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -36), new Vector2(600, 44));
        v.name.resizeTextForBestFit = true; v.name.resizeTextMaxSize = 32; v.name.resizeTextMinSize = 16;
        v.picture = UiFactory.Image("Picture", frame.transform, null);
        v.picture.rectTransform.Place(new Vector2(0f, 1f), new Vector2(40, -92), new Vector2(130, 130));
        v.picture.raycastTarget = false;
        v.general = Line(frame.transform, "General", new Vector2(200, -92), 20, UiTheme.Text);
        v.number = Line(frame.transform, "Number", new Vector2(200, -126), 20, UiTheme.TextDim);
        if (withSlots) v.collection = Line(frame.transform, "Collection", new Vector2(200, -160), 22, UiTheme.Gold);
        v.findIn = UiFactory.Label("FindIn", frame.transform, "", 19, TextAnchor.UpperLeft);
        v.findIn.rectTransform.Place(new Vector2(0f, 1f), new Vector2(200, withSlots ? -196 : -166), new Vector2(430, withSlots ? 66 : 110));
        v.findIn.resizeTextForBestFit = true; v.findIn.resizeTextMaxSize = 19; v.findIn.resizeTextMinSize = 12;
        if (withSlots)
        {
            var slots = UiFactory.Element("Pieces", frame.transform).Place(new Vector2(0.5f, 0f), new Vector2(0, 140), new Vector2(420, 64));
            // Centred for five pictures: -168 to 168 in steps of 84. They start without a sprite
            // and with the overlay as child 0, as on the panel's buttons.
            for (int i = 0; i < 5; i++)
            {
                var s = UiFactory.Image("Piece" + i, slots.transform, null);
                s.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(-168 + i * 84, 0), new Vector2(58, 58));
                s.raycastTarget = false;
                var dim = UiFactory.Image("Dim", s.transform, UiIcons.Circle, Dim);
                dim.rectTransform.Fill(-2, -2, -2, -2);
                dim.raycastTarget = false;
            }
            v.slots = slots.transform;
        }
        var buttons = UiFactory.Element("Buttons", frame.transform).Place(new Vector2(0.5f, 0f), new Vector2(0, 56), new Vector2(560, 60));
        v.ok = UiFactory.Button("Ok", buttons.transform, UiTexts.Or("collections_ok", "OK"), UiTheme.Button);
        v.ok.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(180, 56));
        v.ok.onClick.Bind(view.screens, nameof(MapScreens.ClosePanel), v.root);
        v.hint = UiFactory.Button("Hint", buttons.transform, UiTexts.Or("collections_hint", "Show on map"), Blue);
        v.hint.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(180, 3), new Vector2(220, 56));
        // Hidden at first, so whoever fills the popup has to switch it on for an item that has a
        // place to show.
        v.hint.gameObject.SetActive(false);
        view.screens.Add(v.root);
        v.root.SetActive(false);
        return v;
    }

    /// <summary>
    /// The given size is the upper limit: longer text shrinks down to 12 to stay in its 430 by 30
    /// box.
    /// </summary>
    static Text Line(Transform parent, string name, Vector2 at, int size, Color colour)
    {
        var t = UiFactory.Label(name, parent, "", size, TextAnchor.MiddleLeft, colour);
        t.rectTransform.Place(new Vector2(0f, 1f), at, new Vector2(430, 30));
        t.resizeTextForBestFit = true; t.resizeTextMaxSize = size; t.resizeTextMinSize = 12;
        return t;
    }

    /// <summary>
    /// Leaves the message text empty and stores the panel and its OK button in the book. WirePopups
    /// and the exit-click list in Make both read these, so this has to run before them.
    /// </summary>
    static void NotCompleted(WorldMapView view, CollectionBookView book)
    {
        var panel = UiFactory.Panel("CollectionNotCompleted", view.canvas.transform);
        panel.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(560, 260));
        var icon = UiFactory.Image("Icon", panel.transform, UiIcons.Lock, UiTheme.Gold);
        icon.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(44, 44));
        icon.raycastTarget = false;
        var text = UiFactory.Label("Message", panel.transform, "", 22, TextAnchor.MiddleCenter);
        text.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 6), new Vector2(500, 90));
        text.resizeTextForBestFit = true; text.resizeTextMaxSize = 22; text.resizeTextMinSize = 12;
        book.notCompletedOk = UiFactory.Button("Ok", panel.transform, UiTexts.Or("collections_ok", "OK"), UiTheme.Button);
        book.notCompletedOk.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 46), new Vector2(180, 56));
        book.notCompletedOk.onClick.Bind(view.screens, nameof(MapScreens.ClosePanel), panel.gameObject);
        book.notCompleted = panel.gameObject;
        view.screens.Add(book.notCompleted);
        book.notCompleted.SetActive(false);
    }

    static void Fades(SceneObject panel)
    {
        panel.AddComponent<CanvasGroup>();
        panel.AddComponent<UiFade>();
    }

    // ---------- the victory menu ----------

    /// <summary>A drop tile: child 0 the item's picture, child 1 the hidden count badge with its text.</summary>
    public static SceneObject DropTile()
    {
        var library = Engine.Current.templates;
        var tile = library.Find("Collections/DropTile");
        // The template is shared by name, so a second call returns the first one instead of adding
        // the picture and badge again. Callers get the template itself, and a change to it reaches
        // later copies.
        if (tile != null) return tile;
        tile = library.Register(SceneObject.CreateTemplate("Collections/DropTile"));
        tile.layer = 5;
        RectTransform.Of(tile).sizeDelta = new Vector2(50, 50);
        var frame = tile.AddComponent<Image>();
        frame.color = new Color(0f, 0f, 0f, 0.3f);
        frame.cornerRadius = 8f;
        // Created before the badge to keep the picture at child 0 and the badge at child 1.
        var item = UiFactory.Image("Item", tile.transform, null);
        item.rectTransform.Fill(3, 3, 3, 3);
        item.raycastTarget = false;
        var badge = UiFactory.Panel("Badge", tile.transform, new Color(0.1f, 0.12f, 0.2f, 0.9f));
        badge.rectTransform.Place(new Vector2(1f, 0f), new Vector2(-4, 6), new Vector2(30, 18));
        badge.cornerRadius = 6f; badge.outlineWidth = 1f; badge.shadowColor = Color.clear;
        var count = UiFactory.Label("Count", badge.transform, "x1", 13, TextAnchor.MiddleCenter, UiTheme.Gold);
        count.rectTransform.Fill();
        badge.gameObject.SetActive(false);
        return tile;
    }

    /// <summary>Lays the victory panels' drop places out as centred rows of tiles.</summary>
    public static void VictoryStrips(params Transform[] drops)
    {
        foreach (var d in drops)
        {
            // A place that already has a row layout is skipped, so calling this again for the same
            // panel adds no second layout or DropRowFit. Null places are allowed.
            if (d == null || d.GetComponent<HorizontalLayoutGroup>() != null) continue;
            var row = d.gameObject.AddComponent<HorizontalLayoutGroup>();
            row.spacing = DropRowFit.Spacing;
            row.childAlignment = TextAnchor.MiddleCenter;
            d.gameObject.AddComponent<DropRowFit>();
        }
    }
}

/// <summary>
/// Keeps a victory panel's row of drop tiles inside its place: a big drop (a talisman raises it up to
/// eleven tiles) makes the tiles smaller instead of running past the panel's edge.
/// </summary>
public sealed class DropRowFit : Behaviour
{
    /// <summary>
    /// Spacing is also the gap VictoryStrips gives the row; the fit below is right only while both
    /// use the same value.
    /// </summary>
    public const float Spacing = 8f, TileSize = 50f;
    /// <summary>
    /// Number of tiles at the last fit. No child count equals -1, so the first LateUpdate always
    /// does the work.
    /// </summary>
    int fitted = -1;

    protected override void LateUpdate()
    {
        var t = transform;
        // Only a change in the number of tiles triggers a new fit; a change of width alone, or a
        // tile swapped for another between two checks, does not.
        if (t.childCount == fitted) return;
        fitted = t.childCount;
        float width = RectTransform.Of(gameObject).rect.width;
        int n = t.childCount;
        // Shares out the width left after the gaps, capped at 50. In a place 400 wide, five tiles
        // could be 73.6 and stay at 50, while eleven get (400 - 80) / 11, about 29. An empty row
        // skips the division.
        float size = n == 0 ? TileSize : Math.Min(TileSize, (width - Spacing * (n - 1)) / n);
        foreach (var tile in t.Children()) RectTransform.Of(tile.gameObject).sizeDelta = new Vector2(size, size);
    }
}

/// <summary>The book's difficulty tabs: one page of panels shows at a time.</summary>
public sealed class CollectionBookTabs : Behaviour
{
    /// <summary>
    /// Filled by CollectionsBuilder in step with tabs: the same index means the same difficulty in
    /// both lists.
    /// </summary>
    public List<SceneObject> pages = new();
    public List<Button> tabs = new();

    /// <summary>
    /// Sets each page and tab anew instead of tracking the last choice, so it can be called with
    /// the index already shown. An index outside the lists hides all pages and marks no tab.
    /// </summary>
    public void Show(int index)
    {
        for (int i = 0; i < pages.Count; i++) pages[i].SetActive(i == index);
        // The unselected colour repeats the builder's Blue, which is private there; change the two
        // together or a tab changes shade after the first click.
        for (int i = 0; i < tabs.Count; i++)
            if (tabs[i].targetGraphic is Image img) img.color = i == index ? UiTheme.Button : new Color(0.22f, 0.42f, 0.66f);
    }
}

/// <summary>
/// Keeps the hint's arrow as far from its banner turned over as upright. The marker stands a lift above
/// the banner and, turned over at the map's top edge, is moved a drop lower: its arrow then sits
/// 2 × lift − drop along the marker's own up (downwards on the map), so the tip stops just under the
/// banner's foot, as far from it as it stops over its top when upright, instead of reaching into it.
/// </summary>
public sealed class HintArrow : Behaviour
{
    /// <summary>How far above a banner's middle the hint stands, and how far a turned-over hint is moved down.</summary>
    public const float Lift = 2.9f, Drop = 5f;

    public Transform arrow;

    /// <summary>
    /// A range around 180 is used because the angle read back need not be exact. It expects angles
    /// from 0 to 360: -180 would count as upright.
    /// </summary>
    public static bool TurnedOver(Transform marker)
    {
        float z = marker.eulerAngles.z;
        return z > 90f && z < 270f;
    }

    protected override void LateUpdate()
    {
        if (arrow == null) return;
        // Turned over, the marker is at 2.9 - 5 = -2.1 from the banner's middle. The shift of 2 ×
        // 2.9 - 5 = 0.8 runs down the map there and puts the arrow at -2.9, the mirror of its
        // upright 2.9. It is set each time, so turning back also resets it.
        arrow.localPosition = TurnedOver(transform) ? new Vector3(0f, 2f * Lift - Drop, 0f) : Vector3.zero;
    }
}
