/*
 * Builds the shop's panels from the offers in ContentCatalog, for whichever screen asks.
 * ShopBuilder.Panels calls Panel twice, and Panel lays out the frame, attaches the ShopInfo and
 * then makes one Tile per offer, in that order because tiles take their labels and info from the
 * half-built view. The panels come back hidden, with no action bound to their tab and close
 * buttons: the caller adds those, as LevelShopBuilder.Build does for the level. Both panels of a
 * pair share one balance label, passed in as starCounter.
 */
using Brackenhold.Platform;
using Brackenhold.Platform.UI;

namespace Brackenhold.Scenes;

/// <summary>
/// The shop's two panels (consumables and talismans) with their tiles, prices, buy button and backpack
/// strip, laid out for 1280×720; the world map and the level's HUD each place a pair of them.
/// </summary>
public static class ShopBuilder
{
    static readonly Color TileColour = new(0.2f, 0.23f, 0.3f), Blue = new(0.22f, 0.42f, 0.66f), Red = new(0.6f, 0.26f, 0.24f);
    /// <summary>
    /// Six tiles with gaps of 14 take 6 × 146 + 5 × 14 = 946 of the 960 wide row, so a seventh or a
    /// wider tile would overflow it.
    /// </summary>
    public const float TileWidth = 146f, TileHeight = 190f;

    /// <summary>
    /// Both panels under a parent, hidden, the consumables first. Their balance is the text of
    /// <paramref name="starCounter"/>; <paramref name="background"/> is the backdrop they show when opened.
    /// </summary>
    public static ShopView Panels(Transform parent, Text starCounter, SceneObject background)
    {
        var shop = ContentCatalog.Current.shop;
        // A missing catalogue is logged but does not stop the build: the empty arrays below still
        // give two whole panels, just without tiles.
        if (shop == null) Log.Error("The shop has nothing to sell: " + ShopCatalog.FileName + " could not be read");
        return new ShopView
        {
            items = Panel(parent, "ShopItems", starCounter, background, shop?.consumables ?? Array.Empty<ShopItemData>(), false),
            talismans = Panel(parent, "ShopTalismans", starCounter, background, shop?.talismans ?? Array.Empty<ShopItemData>(), true),
        };
    }

    /// <summary>
    /// Makes one panel and leaves its root inactive; showing it is up to the caller. The talismans
    /// flag decides the names, which tab is offered, and whether the panel has an owned-count label
    /// or a backpack strip.
    /// </summary>
    static ShopPanelView Panel(Transform parent, string name, Text starCounter, SceneObject background, IReadOnlyList<ShopItemData> offers, bool talismans)
    {
        var root = UiFactory.Element(name, parent).Fill();
        // Inactive while it is made, so that every component wakes with its fields in place.
        root.gameObject.SetActive(false);
        var v = new ShopPanelView { root = root.gameObject };
        var frame = UiFactory.Panel("Frame", root.transform);
        frame.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(1000f, 560f));

        // root → Frame → Header → CoinRow → Coins: four levels, where the advert button looks for the panel.
        var header = UiFactory.Element("Header", frame.transform);
        // Anchored across the frame's whole top edge, the header takes its width from the frame,
        // so a sizeDelta of 0 means the full 1000. The pivot at the top makes its 80 of height
        // hang downwards.
        header.anchorMin = new Vector2(0f, 1f); header.anchorMax = new Vector2(1f, 1f); header.pivot = new Vector2(0.5f, 1f);
        header.sizeDelta = new Vector2(0f, 80f); header.anchoredPosition = Vector2.zero;
        v.title = UiFactory.Label("Title", header.transform, ShopInventory.Text("shop_title"), 38, TextAnchor.MiddleLeft, UiTheme.Gold);
        v.title.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(30f, 0f), new Vector2(220f, 56f));
        v.title.fontStyle = FontStyle.Bold;
        // The tab is labelled with the panel it leads to, not the one it stands on.
        string other = talismans ? ShopInventory.Text("shop_tab_items") : ShopInventory.Text("shop_tab_talismans");
        v.tab = UiFactory.Button(talismans ? "ItemsTab" : "TalismansTab", header.transform, other, Blue);
        v.tab.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(-40f, 0f), new Vector2(220f, 56f));
        var coinRow = UiFactory.Element("CoinRow", header.transform).Place(new Vector2(1f, 0.5f), new Vector2(-96f, 0f), new Vector2(210f, 56f));
        var coin = UiFactory.Image("CoinIcon", coinRow.transform, UiIcons.Coin);
        coin.rectTransform.Place(new Vector2(0f, 0.5f), Vector2.zero, new Vector2(44f, 44f));
        coin.raycastTarget = false;
        v.coins = UiFactory.Label("Coins", coinRow.transform, "0", 30, TextAnchor.MiddleLeft, UiTheme.Gold);
        // The left margin of 52 clears the 44 wide coin and leaves a gap of 8.
        v.coins.rectTransform.Fill(52f, 0f, 0f, 0f);
        v.close = UiFactory.CloseButton(talismans ? "CloseShopTalismans" : "CloseShopItems", frame.transform, new Vector2(-14f, -14f), 12f);

        // The row starts 12 below the 80 high header and ends at 92 + 190 = 282, just above the
        // item's name at 300. A taller tile means moving the texts below it too.
        var row = UiFactory.Element("Tiles", frame.transform).Place(new Vector2(0.5f, 1f), new Vector2(0f, -92f), new Vector2(960f, TileHeight));
        var layout = row.gameObject.AddComponent<HorizontalLayoutGroup>();
        layout.spacing = 14f;
        layout.childAlignment = TextAnchor.MiddleCenter;
        v.tiles = row.gameObject;

        v.itemName = UiFactory.Label("ItemName", frame.transform, "", 30, TextAnchor.MiddleLeft, UiTheme.Gold);
        v.itemName.rectTransform.Place(new Vector2(0f, 1f), new Vector2(30f, -300f), new Vector2(600f, 40f));
        // Until an item's description replaces it, this label shows the shop_pick text. Tiles are
        // handed this same label to write into.
        v.itemDesc = UiFactory.Label("ItemDesc", frame.transform, ShopInventory.Text("shop_pick"), 22, TextAnchor.UpperLeft);
        v.itemDesc.rectTransform.Place(new Vector2(0f, 1f), new Vector2(30f, -344f), new Vector2(640f, 60f));
        v.itemDesc.resizeTextForBestFit = true; v.itemDesc.resizeTextMaxSize = 22; v.itemDesc.resizeTextMinSize = 12;
        // The talisman panel alone has this label; elsewhere v.itemCount stays null. It covers 412
        // to 446 from the top, and the backpack's caption in the other panel starts at 560 - 128 =
        // 432, so one panel could not hold both as they are placed.
        if (talismans)
        {
            v.itemCount = UiFactory.Label("ItemCount", frame.transform, "", 22, TextAnchor.MiddleLeft, UiTheme.TextDim);
            v.itemCount.rectTransform.Place(new Vector2(0f, 1f), new Vector2(30f, -412f), new Vector2(400f, 34f));
        }
        v.buy = UiFactory.Button("BuyButton", frame.transform, ShopInventory.Text("shop_buy"));
        v.buy.rectTransform.Place(new Vector2(1f, 0f), new Vector2(-30f, 28f), new Vector2(220f, 66f));

        var info = root.gameObject.AddComponent<ShopInfo>();
        info.starCounter = starCounter;
        info.currentStars = v.coins;
        info.background = background;
        info.buyButton = v.buy;
        // One assignment fills both the component and the view. For talismans both stay unset, as
        // that panel has no strip.
        if (!talismans) info.backpackSubstrate = v.backpackStrip = BackpackStrip(frame.transform);
        // Has to come before the tiles are made, because Tile copies v.info into each ShopItem.
        v.info = info;

        foreach (var offer in offers) v.tileViews.Add(Tile(v, row.transform, offer));
        // Called by hand after the tiles exist, so the buy button has its starting state although
        // the root is still inactive.
        info.refreshBuyButton();
        return v;
    }

    /// <summary>The counts the backpack holds, one box per consumable, each box's count at child 0's child 0.</summary>
    static SceneObject BackpackStrip(Transform frame)
    {
        // The caption lies at 100 to 128 from the bottom, just above the strip, which covers 22 to
        // 94.
        var label = UiFactory.Label("BackpackLabel", frame, ShopInventory.Text("shop_backpack"), 20, TextAnchor.MiddleLeft, UiTheme.TextDim);
        label.rectTransform.Place(new Vector2(0f, 0f), new Vector2(30f, 100f), new Vector2(300f, 28f));
        var strip = UiFactory.Element("BackpackSubstrate", frame).Place(new Vector2(0f, 0f), new Vector2(30f, 22f), new Vector2(560f, 72f));
        var layout = strip.gameObject.AddComponent<HorizontalLayoutGroup>();
        layout.spacing = 10f;
        layout.childAlignment = TextAnchor.MiddleLeft;
        foreach (var item in BackpackInventory.Items)
        {
            var slot = UiFactory.Image(item, strip.transform, null, new Color(0f, 0f, 0f, 0.3f));
            // Six slots with gaps of 10 take 6 × 84 + 5 × 10 = 554 of the strip's 560.
            slot.rectTransform.sizeDelta = new Vector2(84f, 70f);
            slot.cornerRadius = 10f;
            slot.raycastTarget = false;
            // Made before the picture so that it is the slot's child 0, with the count as its own
            // child 0. Swapping the two would break code that finds the count by position.
            var box = UiFactory.Image("Box", slot.transform, UiIcons.Circle, new Color(0.15f, 0.15f, 0.18f));
            box.rectTransform.Place(new Vector2(1f, 0f), new Vector2(-2f, 2f), new Vector2(32f, 32f));
            box.raycastTarget = false;
            var count = UiFactory.Label("Count", box.transform, "0", 18, TextAnchor.MiddleCenter, UiTheme.Gold);
            count.rectTransform.Fill();
            var picture = UiFactory.Image("Picture", slot.transform, BackpackBuilder.ItemIcon(item));
            // Moved 14 to the left to make room for the count: the picture covers 4 to 52 across
            // the slot and the box 50 to 82.
            picture.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(-14f, 4f), new Vector2(48f, 48f));
            picture.raycastTarget = false;
        }
        return strip.gameObject;
    }

    /// <summary>A tile: child 0 its highlight, child 1 its price (at child 0's child 0), then its picture and its name.</summary>
    static ShopTileView Tile(ShopPanelView v, Transform row, ShopItemData offer)
    {
        Transform parent = row;
        SceneObject holder = null;
        // A talisman's tile sits in a holder named after the item plus TalismanSuffix. The holder
        // has the fixed size and the tile fills it, while a consumable's tile stands directly in
        // the row and carries the size itself.
        if (offer.isTalisman)
        {
            var wrap = UiFactory.Element(offer.name + ShopItem.TalismanSuffix, row);
            wrap.sizeDelta = new Vector2(TileWidth, TileHeight);
            holder = wrap.gameObject;
            parent = wrap.transform;
        }
        var tile = UiFactory.Button(offer.name, parent, null, TileColour);
        if (offer.isTalisman) tile.rectTransform.Fill();
        else tile.rectTransform.sizeDelta = new Vector2(TileWidth, TileHeight);

        // Must be made first to be child 0. The negative margins push it 5 beyond each edge, and
        // with a clear fill only the gold outline shows. It ignores the pointer, so clicks reach
        // the button, and it starts hidden.
        var highlight = UiFactory.Image("Highlight", tile.transform, null, new Color(0f, 0f, 0f, 0f));
        highlight.rectTransform.Fill(-5f, -5f, -5f, -5f);
        highlight.cornerRadius = 16f;
        highlight.outlineColor = UiTheme.Gold;
        highlight.outlineWidth = 4f;
        highlight.raycastTarget = false;
        highlight.gameObject.SetActive(false);

        // Second to be made, and so child 1. Anything inserted before it would shift the price
        // away from where it is looked up.
        var priceRow = UiFactory.Element("PriceRow", tile.transform).Place(new Vector2(0.5f, 0f), new Vector2(0f, 12f), new Vector2(124f, 36f));
        var pill = UiFactory.Image("PriceBox", priceRow.transform, null, new Color(0f, 0f, 0f, 0.45f));
        pill.rectTransform.Fill();
        pill.cornerRadius = 12f;
        pill.raycastTarget = false;
        // The price comes before the coin, although the coin stands to its left, because it has to
        // be the box's child 0. Its left margin of 40 clears the coin, which ends at 6 + 28 = 34.
        var price = UiFactory.Label("Price", pill.transform, ShopInventory.Decimal(offer.price), 22, TextAnchor.MiddleLeft, UiTheme.Gold);
        price.rectTransform.Fill(40f, 0f, 6f, 0f);
        var coin = UiFactory.Image("Coin", pill.transform, UiIcons.Coin);
        coin.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(6f, 0f), new Vector2(28f, 28f));
        coin.raycastTarget = false;

        var picture = UiFactory.Image("Picture", tile.transform, Picture(offer.name, offer.isTalisman));
        picture.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 14f), new Vector2(84f, 84f));
        picture.raycastTarget = false;
        var label = UiFactory.Label("Name", tile.transform, ShopInventory.Text(ItemTexts.NameKey(offer.name)), 18, TextAnchor.MiddleCenter);
        label.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -8f), new Vector2(TileWidth - 10f, 26f));
        label.resizeTextForBestFit = true; label.resizeTextMaxSize = 18; label.resizeTextMinSize = 11;

        var item = tile.gameObject.AddComponent<ShopItem>();
        item.isTalisman = offer.isTalisman;
        // The component receives translation keys, whereas the label above already holds the
        // translated name.
        item.shopItemName = ItemTexts.NameKey(offer.name);
        item.shopItemDesc = ItemTexts.DescKey(offer.name);
        item.itemName = v.itemName;
        item.itemDesc = v.itemDesc;
        // The consumables have no count label, so theirs is null by design of the panel.
        item.itemCount = offer.isTalisman ? v.itemCount : null;
        item.shopInfo = v.info;
        // The view is read from the finished component, so it is made after the fields are set.
        // The holder is replaced only for a talisman; otherwise the view keeps what Of gave it.
        var view = ShopTileView.Of(item);
        if (holder != null) view.holder = holder;
        return view;
    }

    /// <summary>An item's picture: the backpack's for a consumable, an amulet for a talisman, the coin for the coins.</summary>
    public static Sprite Picture(string item, bool isTalisman)
    {
        // Tested first, so the coins get the coin picture whichever flag comes with them.
        if (item == ItemInfo.CoinsName) return UiIcons.Coin;
        if (!isTalisman) return BackpackBuilder.ItemIcon(item);
        // IndexOf gives -1 for an unknown name, and Max turns that into 0, the first stone. The
        // position in TalismanNames picks the colour, so the six stones must follow that order and
        // a seventh name needs a seventh colour.
        int i = Math.Max(0, ShopCatalog.TalismanNames.ToList().IndexOf(item));
        // Coin talismans are warm, exploring ones cool; the stronger, the brighter the stone.
        Color[] stones = { new(0.85f, 0.55f, 0.2f), new(0.95f, 0.75f, 0.2f), new(1f, 0.9f, 0.45f), new(0.3f, 0.6f, 0.8f), new(0.35f, 0.8f, 0.65f), new(0.6f, 0.95f, 0.7f) };
        var stone = stones[i];
        return Art.Get("ui/talisman_" + item, 64, 64, () => new()
        {
            new LineShape(new Color(0.75f, 0.7f, 0.55f), 18, 60, 32, 44, 3), new LineShape(new Color(0.75f, 0.7f, 0.55f), 46, 60, 32, 44, 3),
            new CircleShape(new Color(0.55f, 0.42f, 0.2f), 32, 26, 22), new CircleShape(new Color(0.8f, 0.65f, 0.3f), 32, 26, 18),
            new CircleShape(stone, 32, 26, 12), new CircleShape(new Color(1f, 1f, 1f, 0.6f), 28, 30, 4),
            new PolygonShape(new Color(0.8f, 0.65f, 0.3f), new[] { new Vector2(32, 4), new Vector2(26, 10), new Vector2(38, 10) }),
        });
    }
}

/// <summary>The level's shop menu: the two shop panels over a veil, opened by the HUD's shop button.</summary>
public static class LevelShopBuilder
{
    static readonly Color Dim = new(0f, 0f, 0f, 0.55f);

    /// <summary>
    /// Builds the veil with both panels beneath it and returns the menu and the pair. The veil
    /// stays inactive, so nothing shows until it is switched on.
    /// </summary>
    public static (MenuView menu, ShopView panels) Build(Transform canvas)
    {
        var veil = UiFactory.Element("ShopMenu", canvas).Fill();
        veil.gameObject.SetActive(false);
        veil.gameObject.AddComponent<Image>().color = Dim;
        // The level has no coin counter of its own: the shop keeps the balance in a label of its own, unseen.
        var balance = UiFactory.Label("Balance", veil.transform, "0");
        balance.gameObject.SetActive(false);
        // No backdrop is passed, since the veil already dims the level behind the panels.
        var panels = ShopBuilder.Panels(veil.transform, balance, null);
        // Each pass wires one panel, so the pair is listed in both directions. A tab hides its own
        // panel and shows the other, which keeps one of the two open at a time.
        foreach (var (from, to) in new[] { (panels.items, panels.talismans), (panels.talismans, panels.items) })
        {
            from.tab.onClick.Bind(from.root, o => o.SetActive(false));
            from.tab.onClick.Bind(to.root, o => o.SetActive(true));
            // Closing the shop goes back to the level, as the pause menu's resume does.
            var handler = from.close.gameObject.AddComponent<ButtonHandler>();
            from.close.onClick.Bind(handler, nameof(ButtonHandler.ButtonPressed), "Resume");
        }
        // The consumables are switched on under a veil that is still off, so they are what the
        // player sees when the shop is first opened.
        panels.items.root.SetActive(true);
        var shop = veil.gameObject.AddComponent<LevelShop>();
        // The same hidden label that both panels were given, so the three components work from one
        // balance.
        shop.starCounter = balance;
        // The menu's title and resume button are those of the consumables panel. The talismans'
        // close button has its own handler and resumes the level as well.
        return (new MenuView { root = veil.gameObject, title = panels.items.title, resume = panels.items.close }, panels);
    }
}
