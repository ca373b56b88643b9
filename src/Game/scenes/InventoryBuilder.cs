/*
 * Builds the world map's shop, bag and talisman interface from scene objects and hooks its buttons
 * to the map's screens. Build is the entry: it makes the shop panels, then the inventory, then the
 * rail, because the rail's icons open the information panel that the inventory owns. Once both
 * exist it hands the rail's icon container back to the talisman slots, then adds the side buttons
 * and the back key's list. The private methods each make one piece and return its parts, with
 * which the next piece is wired. Static fields hold colours and sizes alone, so a second call
 * would build a second set.
 */
using Brackenhold.Platform;
using Brackenhold.Platform.UI;

namespace Brackenhold.Scenes;

/// <summary>
/// The world map's shop, inventory and talisman rail: the two shop panels, the inventory with its shared
/// information panel and message, the rail between the side columns above the bottom bar, their side
/// buttons and the back key's way of closing them.
/// </summary>
public static class InventoryBuilder
{
    /// <summary>
    /// Black at 55% opacity, shared by the information backdrop and the message backdrops so that
    /// they darken what lies under them alike.
    /// </summary>
    static readonly Color Dim = new(0f, 0f, 0f, 0.55f);
    static readonly Color SlotColour = new(0.2f, 0.23f, 0.3f), Red = new(0.6f, 0.26f, 0.24f), Grey = new(0.36f, 0.4f, 0.48f);
    static readonly Color ShopColour = new(0.7f, 0.5f, 0.2f), BagColour = new(0.45f, 0.3f, 0.18f);
    /// <summary>
    /// The grid's cells and the slots both take this size, so it has to fit the grid: seven columns
    /// need 7 * 112 + 6 * 10 = 844 of its 860 units. A wider slot needs a wider grid or fewer
    /// columns.
    /// </summary>
    public const float SlotWidth = 112f, SlotHeight = 128f;
    /// <summary>
    /// Rail computes the strip's size from these. The height must hold the ring, which ends 60
    /// units below the top, and the timer, which ends 22 above the bottom: 82 of the 84.
    /// </summary>
    public const float RailIconWidth = 68f, RailIconHeight = 84f;

    /// <summary>Everything the map shows of the shop and the talismans; the map's builder calls it once.</summary>
    public static (ShopView shop, InventoryView inventory, TalismanRailView rail) Build(WorldMapView view)
    {
        var canvas = view.canvas.transform;
        var shop = ShopBuilder.Panels(canvas, view.coins, view.substrate);
        foreach (var panel in new[] { shop.items, shop.talismans })
        {
            // Registers the root with the same MapScreens whose ClosePanel and OpenPanel the
            // buttons call with that root.
            view.screens.Add(panel.root);
            panel.close.onClick.Bind(view.screens, nameof(MapScreens.ClosePanel), panel.root);
            // The tab leads to the other panel of the pair, from items to talismans and back
            // again.
            var to = panel == shop.items ? shop.talismans : shop.items;
            panel.tab.onClick.Bind(view.screens, nameof(MapScreens.ClosePanel), panel.root);
            // Bound second on the same tab, so that the current panel is put away before the other
            // one opens.
            panel.tab.onClick.Bind(view.screens, nameof(MapScreens.OpenPanel), to.root);
        }

        var inventory = Inventory(view);
        var rail = Rail(view, inventory);
        // The talisman slots need the rail's icon container, yet the rail could not be built
        // before the inventory's information panel. This one reference is therefore filled in
        // after both exist.
        foreach (var slot in inventory.slotByItem.Values)
        {
            var item = slot.GetComponent<InventoryItem>();
            // The slots for coins and backpack items carry ItemInfo and have no InventoryItem, so
            // the null test passes over them.
            if (item != null) item.talismans = rail.icons;
        }

        var shopButton = WorldMapBuilder.SideButton(view, MapSlot.Shop, ShopInventory.Text("map_shop"), UiIcons.Coin, ShopColour);
        shopButton.onClick.Bind(view.screens, nameof(MapScreens.OpenPanel), shop.items.root);
        // A second listener on the same press, bound after the one that opens the panel.
        shopButton.onClick.Bind(shop.items.info, nameof(ShopInfo.checkBackground));
        var bagButton = WorldMapBuilder.SideButton(view, MapSlot.Inventory, ShopInventory.Text("map_inventory"), BackpackIcon, BagColour);
        bagButton.onClick.Bind(view.screens, nameof(MapScreens.OpenPanel), inventory.root);

        // The back key closes the information and the message first, then the panels under them.
        view.back.simulateExitClick.AddRange(new[] { inventory.info.close, inventory.message.ok, inventory.close, shop.items.close, shop.talismans.close });
        return (shop, inventory, rail);
    }

    /// <summary>
    /// The bag's body spans y 4 to 48 and the ring is centred on its top edge, so the ring's upper
    /// half stands out as a handle. The flap and the clasp come later in the list and lie over the
    /// body.
    /// </summary>
    static Sprite BackpackIcon => Art.Get("ui/inventory", 64, 64, () => new()
    {
        new RectShape(new Color(0.62f, 0.42f, 0.2f), 10, 4, 44, 44, 0.4f), new RingShape(new Color(0.45f, 0.3f, 0.14f), 32, 48, 8, 13),
        new RectShape(new Color(0.48f, 0.32f, 0.15f), 14, 26, 36, 14, 0.3f), new CircleShape(UiTheme.Gold, 32, 26, 4),
    });

    /// <summary>
    /// The order of making matters: first the root with its frame and grid, then the information
    /// and the message, and last the slots, which take references into both.
    /// </summary>
    static InventoryView Inventory(WorldMapView view)
    {
        var canvas = view.canvas.transform;
        var v = new InventoryView();
        var root = UiFactory.Element("Inventory", canvas).Fill();
        // Starts hidden; the bag button shows it by passing this root to MapScreens.OpenPanel.
        root.gameObject.SetActive(false);
        v.root = root.gameObject;
        var frame = UiFactory.Panel("Frame", root.transform);
        frame.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(920f, 460f));
        var title = UiFactory.Label("Title", frame.transform, ShopInventory.Text("inventory_title"), 38, TextAnchor.MiddleLeft, UiTheme.Gold);
        title.rectTransform.Place(new Vector2(0f, 1f), new Vector2(30f, -12f), new Vector2(400f, 56f));
        title.fontStyle = FontStyle.Bold;
        v.close = CloseButton("CloseInventory", frame.transform);
        v.close.onClick.Bind(view.screens, nameof(MapScreens.ClosePanel), v.root);

        // The height is two rows and the gap between them: 2 * 128 + 14 = 270. That 14 is the
        // vertical spacing set below, so the two must change together.
        var grid = UiFactory.Element("Slots", frame.transform).Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -30f), new Vector2(860f, 2 * SlotHeight + 14f));
        var layout = grid.gameObject.AddComponent<GridLayoutGroup>();
        layout.cellSize = new Vector2(SlotWidth, SlotHeight);
        layout.spacing = new Vector2(10f, 14f);
        layout.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        // Seven columns in two rows give room for fourteen slots; a fifteenth would start a third
        // row beyond the grid's height.
        layout.constraintCount = 7;
        layout.childAlignment = TextAnchor.UpperCenter;
        v.slots = grid.gameObject;

        // The information and the message lie over the inventory and over the rail, which opens them too.
        v.info = Info(canvas);
        v.message = Message(canvas, "InventoryMessage");

        // The slots are made in the order they should appear: coins, then the backpack's items,
        // then the talismans.
        var items = new List<string> { ItemInfo.CoinsName };
        items.AddRange(BackpackInventory.Items);
        // Slots are kept by name, so names must differ across coins, items and talismans. A
        // repeated name would leave two slots in the grid but only the later one in slotByItem,
        // and Build would miss the other.
        foreach (var item in items) v.slotByItem[item] = ReadOnlySlot(grid.transform, item, v);
        foreach (var talisman in ShopCatalog.TalismanNames) v.slotByItem[talisman] = TalismanSlot(grid.transform, talisman, v);
        grid.gameObject.AddComponent<InventoryPanel>();
        // The information and the message are not registered here, as their own buttons hide them
        // without going through the screens.
        view.screens.Add(v.root);
        return v;
    }

    static Button CloseButton(string name, Transform frame) => UiFactory.CloseButton(name, frame, new Vector2(-14f, -14f), 12f);

    /// <summary>A slot: child 0 its highlight, child 1 its picture, then its name and its count.</summary>
    static Button Slot(Transform parent, string item, bool talisman)
    {
        // The button gets no caption of its own, because the name is a separate label at the top
        // of the slot.
        var b = UiFactory.Button(item, parent, null, SlotColour);
        b.rectTransform.sizeDelta = new Vector2(SlotWidth, SlotHeight);
        // Has to stay the first child, as the picture is fetched by index 1. The fill is
        // transparent so that just the gold outline shows, and the negative insets push it out
        // around the slot instead of over its contents.
        var highlight = UiFactory.Image("Highlight", b.transform, null, new Color(0f, 0f, 0f, 0f));
        highlight.rectTransform.Fill(-4f, -4f, -4f, -4f);
        highlight.cornerRadius = 15f;
        highlight.outlineColor = UiTheme.Gold;
        highlight.outlineWidth = 4f;
        // Keeps the overlay from catching the pointer in place of the button beneath it.
        highlight.raycastTarget = false;
        highlight.gameObject.SetActive(false);
        var picture = UiFactory.Image("Picture", b.transform, ShopBuilder.Picture(item, talisman));
        // Measured from the bottom of the 128 units, the count takes 6 to 30, the picture 38 to 98
        // and the name 100 to 122, so the three stay apart. Moving one means checking the other
        // two.
        picture.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 4f), new Vector2(60f, 60f));
        picture.raycastTarget = false;
        var label = UiFactory.Label("Name", b.transform, ShopInventory.Text(ItemTexts.NameKey(item)), 15, TextAnchor.MiddleCenter);
        label.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -6f), new Vector2(SlotWidth - 8f, 22f));
        // Long names shrink from size 15 down to 10 to stay inside the slot.
        label.resizeTextForBestFit = true; label.resizeTextMaxSize = 15; label.resizeTextMinSize = 10;
        // Starts empty, and takes its object name from InventoryPanel's constant so that both
        // classes agree on it.
        var count = UiFactory.Label(InventoryPanel.CountName, b.transform, "", 17, TextAnchor.MiddleCenter, UiTheme.Gold);
        count.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 6f), new Vector2(SlotWidth - 8f, 24f));
        count.resizeTextForBestFit = true; count.resizeTextMaxSize = 17; count.resizeTextMinSize = 10;
        return b;
    }

    static SceneObject ReadOnlySlot(Transform grid, string item, InventoryView v)
    {
        var b = Slot(grid, item, false);
        var slot = b.gameObject.AddComponent<ItemInfo>();
        slot.savedItemName = item;
        // Index 1 is the picture, after the highlight; this relies on the order in which Slot
        // makes its children.
        slot.selectedItemImg = ChildPath.Get<Image>(b.transform, 1);
        // Must follow the setting of savedItemName, from which Wire derives the text keys.
        Wire(slot, v.info);
        return b.gameObject;
    }

    static SceneObject TalismanSlot(Transform grid, string talisman, InventoryView v)
    {
        // The holder is the grid's child and carries the suffixed name; the button inside keeps
        // the plain talisman name and fills the holder, so its size follows the cell.
        var holder = UiFactory.Element(talisman + ShopItem.TalismanSuffix, grid);
        holder.sizeDelta = new Vector2(SlotWidth, SlotHeight);
        var b = Slot(holder.transform, talisman, true);
        b.rectTransform.Fill();
        var slot = b.gameObject.AddComponent<InventoryItem>();
        slot.isTalisman = true;
        // The same panel objects that the read-only slots receive from Wire, set here by hand
        // because the component is an InventoryItem. The talismans field is left for Build.
        slot.backgroundBetween = v.info.backdrop;
        slot.inventoryInfo = v.info.panel;
        slot.btnOk = v.info.ok.gameObject;
        slot.btnUse = v.info.use.gameObject;
        slot.closeInventoryInfo = v.info.close;
        slot.itemImg = v.info.picture;
        slot.shopItemName = ItemTexts.NameKey(talisman);
        slot.shopItemDesc = ItemTexts.DescKey(talisman);
        slot.itemName = v.info.name; slot.itemDesc = v.info.desc; slot.itemCount = v.info.count;
        // Talisman slots also get the message panel, which read-only slots do without.
        slot.bgClickBlocker = v.message.backdrop;
        slot.notConnected = v.message.panel;
        slot.notConnectedTxt = v.message.textObject;
        // Returns the button and not the holder, since Build looks for InventoryItem on the object
        // stored in slotByItem.
        return b.gameObject;
    }

    /// <summary>
    /// Points the slot at the one shared information panel. Picture, name, description and count
    /// are the same objects for each slot, so what one slot writes there replaces what another
    /// wrote.
    /// </summary>
    static void Wire(ItemInfo slot, InventoryInfoView info)
    {
        slot.backgroundBetween = info.backdrop;
        slot.inventoryInfo = info.panel;
        slot.btnOk = info.ok.gameObject;
        slot.btnUse = info.use.gameObject;
        slot.closeInventoryInfo = info.close;
        slot.itemImg = info.picture;
        slot.talismanSubstrateImg = info.substrate;
        // These are text keys, not finished text; Slot looks up the same name key through
        // ShopInventory.Text for its label.
        slot.shopItemName = ItemTexts.NameKey(slot.savedItemName);
        slot.shopItemDesc = ItemTexts.DescKey(slot.savedItemName);
        slot.itemName = info.name; slot.itemDesc = info.desc; slot.itemCount = info.count;
    }

    /// <summary>The shared information panel over its own backdrop; OK, close and Use all put it away.</summary>
    static InventoryInfoView Info(Transform canvas)
    {
        var v = new InventoryInfoView();
        // Made before the panel on the same canvas, so the panel lies over the dimming. The
        // negative insets stretch it 20 units past the canvas edges.
        var backdrop = UiFactory.Image("InfoBackdrop", canvas, null, Dim);
        backdrop.rectTransform.Fill(-20f, -20f, -20f, -20f);
        backdrop.gameObject.AddComponent<HoldsMapCamera>();
        v.backdrop = backdrop.gameObject;
        var panel = UiFactory.Panel("InventoryInfo", canvas);
        panel.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(600f, 380f));
        v.panel = panel.gameObject;
        v.substrate = UiFactory.Image("Substrate", panel.transform, UiIcons.Circle, new Color(0.3f, 0.26f, 0.4f));
        v.substrate.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(120f, 120f));
        v.substrate.raycastTarget = false;
        v.picture = UiFactory.Image("Picture", panel.transform, null);
        // Concentric with the disc behind it: the disc hangs 30 below the top and is 120 high, the
        // picture hangs 40 below and is 100 high, so both centres are 90 down.
        v.picture.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(100f, 100f));
        v.picture.raycastTarget = false;
        v.name = UiFactory.Label("ItemName", panel.transform, "", 30, TextAnchor.MiddleCenter, UiTheme.Gold);
        v.name.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -160f), new Vector2(540f, 40f));
        v.desc = UiFactory.Label("ItemDesc", panel.transform, "", 22, TextAnchor.UpperCenter);
        v.desc.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -204f), new Vector2(540f, 60f));
        v.desc.resizeTextForBestFit = true; v.desc.resizeTextMaxSize = 22; v.desc.resizeTextMinSize = 12;
        v.count = UiFactory.Label("ItemCount", panel.transform, "", 22, TextAnchor.MiddleCenter, UiTheme.TextDim);
        v.count.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -270f), new Vector2(400f, 30f));
        // Serves as an origin more than a box: the buttons are placed from its centre and are far
        // larger than its 10 by 10.
        var buttons = UiFactory.Element("Buttons", panel.transform).Place(new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(10f, 10f));
        v.ok = UiFactory.Button("InfoOk", buttons.transform, ShopInventory.Text("inventory_ok"), Grey);
        v.ok.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(200f, 60f));
        v.use = UiFactory.Button("InfoUse", buttons.transform, ShopInventory.Text("inventory_use"));
        v.use.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(180f, 3f), new Vector2(200f, 60f));
        v.close = CloseButton("CloseInfo", panel.transform);
        // Each button must hide both objects, for a backdrop left active would keep dimming the
        // map. The slots and icons hold the same buttons, so other listeners may be added to them.
        foreach (var b in new[] { v.ok, v.use, v.close })
        {
            b.onClick.Bind(v.panel, o => o.SetActive(false));
            b.onClick.Bind(v.backdrop, o => o.SetActive(false));
        }
        v.backdrop.SetActive(false);
        v.panel.SetActive(false);
        return v;
    }

    /// <summary>
    /// Called once for the inventory and once for the rail, so each has its own panel, backdrop and
    /// OK button; the name prefix keeps their objects apart.
    /// </summary>
    static MessageView Message(Transform canvas, string name)
    {
        var v = new MessageView();
        var backdrop = UiFactory.Image(name + "Backdrop", canvas, null, Dim);
        backdrop.rectTransform.Fill(-20f, -20f, -20f, -20f);
        backdrop.gameObject.AddComponent<HoldsMapCamera>();
        v.backdrop = backdrop.gameObject;
        var panel = UiFactory.Panel(name, canvas);
        panel.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(600f, 260f));
        v.panel = panel.gameObject;
        v.text = UiFactory.Label("Text", panel.transform, "", 24, TextAnchor.MiddleCenter);
        v.text.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(540f, 120f));
        v.text.resizeTextForBestFit = true; v.text.resizeTextMaxSize = 24; v.text.resizeTextMinSize = 12;
        v.textObject = v.text.gameObject;
        v.ok = UiFactory.Button(name + "Ok", panel.transform, ShopInventory.Text("inventory_ok"), Grey);
        v.ok.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 26f), new Vector2(200f, 60f));
        // OK is the only button here, so it has to hide the panel and the backdrop together.
        v.ok.onClick.Bind(v.panel, o => o.SetActive(false));
        v.ok.onClick.Bind(v.backdrop, o => o.SetActive(false));
        v.backdrop.SetActive(false);
        v.panel.SetActive(false);
        return v;
    }

    /// <summary>
    /// The rail: a strip in the middle above the bottom bar, clear of the side columns, shown and hidden
    /// with them. Its child 0 (the viewport) holds at child 0 one icon per talisman, each hidden until it runs.
    /// </summary>
    static TalismanRailView Rail(WorldMapView view, InventoryView inventory)
    {
        var v = new TalismanRailView();
        // Wide enough for all the talismans to run at once. With three, the strip is 3 * 74 + 14 =
        // 236, the content below 228, and the icons with their two gaps take 3 * 68 + 2 * 6 = 216.
        float width = ShopCatalog.TalismanNames.Count * (RailIconWidth + 6f) + 14f;
        var scroll = UiFactory.ScrollView("TalismanRail", view.sideGui.transform, horizontal: true, vertical: false);
        scroll.rectTransform.Place(new Vector2(0.5f, 0f), Vector2.zero, new Vector2(width, RailIconHeight + 8f));
        // Only the icons show; the strip itself is there to be dragged.
        scroll.gameObject.GetComponent<Image>().color = new Color(0f, 0f, 0f, 0f);
        v.root = scroll.gameObject;
        var content = scroll.content;
        content.sizeDelta = new Vector2(width - 8f, RailIconHeight);
        var layout = content.gameObject.AddComponent<HorizontalLayoutGroup>();
        layout.spacing = 6f;
        layout.childAlignment = TextAnchor.MiddleCenter;
        v.icons = content.gameObject;
        var shop = ContentCatalog.Current.shop;
        // A catalogue without a shop section yields a null offer, which Icon accepts and reports,
        // so the rail is still built in full.
        foreach (var name in ShopCatalog.TalismanNames) v.iconByName[name] = Icon(content.transform, name, shop?.Item(name), inventory.info);

        var rail = v.rail = scroll.gameObject.AddComponent<TalismanRail>();
        var message = v.message = Message(view.canvas.transform, "RailMessage");
        rail.bgBetweenClickBlocker = message.backdrop;
        rail.notConnected = message.panel;
        rail.notConnectedTxt = message.textObject;
        rail.borderControl = view.border;
        // Runs before Build adds its own buttons, which puts this message first in the back key's
        // list.
        view.back.simulateExitClick.Add(message.ok);
        return v;
    }

    /// <summary>An icon: child 0 its ring, child 1 its picture, child 2 the time left (1 and 2 show while it runs).</summary>
    static Talisman Icon(Transform parent, string name, ShopItemData offer, InventoryInfoView info)
    {
        var o = UiFactory.Element(name, parent);
        o.sizeDelta = new Vector2(RailIconWidth, RailIconHeight);
        // Hidden from the start, as no talisman is running when the map is built.
        o.gameObject.SetActive(false);
        var back = o.gameObject.AddComponent<Image>();
        back.color = new Color(0.12f, 0.14f, 0.19f, 0.85f);
        back.cornerRadius = 14f;
        var button = o.gameObject.AddComponent<Button>();
        button.targetGraphic = back;
        var ring = UiFactory.Image("Ring", o.transform, UiIcons.RingIcon, UiTheme.Gold);
        // Ring and picture share a centre 32 below the top (4 + 28 and 8 + 24). The ring ends 24
        // above the bottom, just clear of the timer, which reaches up to 22.
        ring.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -4f), new Vector2(56f, 56f));
        ring.raycastTarget = false;
        var picture = UiFactory.Image("Picture", o.transform, ShopBuilder.Picture(name, true));
        picture.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -8f), new Vector2(48f, 48f));
        picture.raycastTarget = false;
        var timer = UiFactory.Label("Timer", o.transform, "", 16, TextAnchor.MiddleCenter, UiTheme.Gold);
        timer.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 2f), new Vector2(RailIconWidth - 4f, 20f));
        timer.resizeTextForBestFit = true; timer.resizeTextMaxSize = 16; timer.resizeTextMinSize = 10;

        var icon = o.gameObject.AddComponent<Talisman>();
        // A press on the rail uses the inventory's information panel, which is a child of the
        // canvas and so can show while the inventory is closed.
        icon.backgroundBetween = info.backdrop;
        icon.inventoryInfo = info.panel;
        icon.btnOk = info.ok.gameObject;
        icon.btnUse = info.use.gameObject;
        icon.itemImg = info.picture;
        icon.shopItemName = ItemTexts.NameKey(name);
        icon.shopItemDesc = ItemTexts.DescKey(name);
        icon.itemName = info.name; icon.itemDesc = info.desc; icon.itemCount = info.count;
        icon.timerTxt = timer;
        // The duration comes from the shop's offer for this talisman. Without one the three fields
        // keep their initial values and the error is logged, but the icon is still returned.
        if (offer != null) (icon.hours, icon.minutes, icon.seconds) = (offer.hours, offer.minutes, offer.seconds);
        else Log.Error("The talisman " + name + " has no duration in " + ShopCatalog.FileName + "; it runs out at once");
        return icon;
    }
}
