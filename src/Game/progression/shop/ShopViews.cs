using Brackenhold.Platform;
using Brackenhold.Platform.UI;

namespace Brackenhold;

/// <summary>
/// One shop panel. Its object carries the <see cref="ShopInfo"/>; its coin counter stands four levels
/// below it, where a rewarded advert's button finds the panel to refresh. The tile row holds one tile per
/// item (a talisman tile inside its " Talisman" holder); each tile's child 0 is its highlight and child 1,
/// 0, 0 its price.
/// </summary>
public sealed class ShopPanelView
{
    public SceneObject root;
    public ShopInfo info;
    public Text title, coins, itemName, itemDesc, itemCount;
    public Button buy, close, tab;
    public SceneObject tiles, backpackStrip;
    public List<ShopTileView> tileViews = new();

    public ShopTileView Tile(string item) => tileViews.FirstOrDefault(t => t.item != null && t.item.name == item);
}

public sealed class ShopTileView
{
    /// <summary>The tile's holder: the tile itself, or its " Talisman" holder.</summary>
    public SceneObject holder;
    public ShopItem item;
    public Button button;
    public SceneObject highlight;
    public Text price;

    public static ShopTileView Of(ShopItem item) => new()
    {
        item = item,
        holder = item.isTalisman ? item.transform.parent.gameObject : item.gameObject,
        button = item.GetComponent<Button>(),
        highlight = ChildPath.At(item.transform, 0)?.gameObject,
        price = ChildPath.Get<Text>(item.transform, 1, 0, 0),
    };
}

/// <summary>The shop's two panels: the consumables and the talismans.</summary>
public sealed class ShopView
{
    public ShopPanelView items, talismans;
}

/// <summary>
/// The inventory: its panel of slots (the coins and the consumables read-only, each talisman with a Use
/// button inside its " Talisman" holder), the shared information panel, the message shown when a use is
/// refused, and the talisman rail of the map.
/// </summary>
public sealed class InventoryView
{
    public SceneObject root, slots;
    public Button close;
    public InventoryInfoView info;
    public MessageView message;
    public Dictionary<string, SceneObject> slotByItem = new();
}

/// <summary>The item information panel shared by the inventory's slots and the rail's icons.</summary>
public sealed class InventoryInfoView
{
    public SceneObject backdrop, panel;
    public Image picture, substrate;
    public Text name, desc, count;
    public Button ok, use, close;
}

/// <summary>A message over a backdrop, closed by its button.</summary>
public sealed class MessageView
{
    public SceneObject backdrop, panel, textObject;
    public Text text;
    public Button ok;
}

/// <summary>The rail of talisman icons: child 0's child 0 holds the icons.</summary>
public sealed class TalismanRailView
{
    public SceneObject root, icons;
    public TalismanRail rail;
    /// <summary>The reminder shown at the first offline status of a run.</summary>
    public MessageView message;
    public Dictionary<string, Talisman> iconByName = new();
}
