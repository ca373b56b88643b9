using Brackenhold.Platform;
using Brackenhold.Platform.UI;

namespace Brackenhold;

/// <summary>
/// A shop tile, named after its item. Child 0 is its selection highlight; child 1 holds the price text
/// at child 0's child 0. A talisman tile is the only child of a holder named after the item followed by
/// " Talisman", and shows how many of it the player holds.
/// </summary>
public sealed class ShopItem : Behaviour
{
    public const string TalismanSuffix = " Talisman";

    public string shopItemName;
    public Text itemName;
    public string shopItemDesc;
    public Text itemDesc;
    public ShopInfo shopInfo;
    public string shopItemCount = ItemTexts.CountKey;
    public Text itemCount;
    public bool isTalisman;
    public SceneObject itemParentObject;

    readonly BusListeners listeners = new();
    bool bound;

    protected override void Awake() => Bind();

    void Bind()
    {
        if (bound) return;
        bound = true;
        var button = GetComponent<Button>();
        if (button != null) button.onClick.Bind(this, nameof(onItemBtnClicked));
    }

    /// <summary>The tile container: the tile's parent, or its holder's parent for a talisman.</summary>
    SceneObject Container
    {
        get
        {
            if (itemParentObject != null) return itemParentObject;
            var container = isTalisman ? transform.parent?.parent : transform.parent;
            return itemParentObject = container?.gameObject;
        }
    }

    protected override void OnEnable()
    {
        Bind();
        if (Highlighted)
        {
            if (shopInfo != null) shopInfo.setSelectedItem(name, isTalisman, Price());
            getCurrentItemCount(null, name);
        }
        listeners.Listen(GameEvents.UserBuyItem, getCurrentItemCount);
    }

    protected override void OnDisable() => listeners.StopAll();

    SceneObject Highlight => transform.childCount > 0 ? transform.GetChild(0).gameObject : null;

    public bool Highlighted => Highlight != null && Highlight.activeSelf;

    /// <summary>The price as the tile shows it; a tile whose price text is not a whole number can't be bought.</summary>
    public int Price()
    {
        var text = ChildPath.Get<Text>(transform, 1, 0, 0);
        if (text != null && int.TryParse(text.text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int price)) return price;
        Log.Warning("Shop: the tile " + name + " shows no price");
        return int.MaxValue;
    }

    public void onItemBtnClicked()
    {
        if (itemName != null) itemName.text = ShopInventory.Text(shopItemName);
        if (itemDesc != null) itemDesc.text = ShopInventory.Text(shopItemDesc);
        getCurrentItemCount(null, name);
        Highlight?.SetActive(true);
        disableShadow();
        if (shopInfo != null) shopInfo.setSelectedItem(name, isTalisman, Price());
    }

    /// <summary>A talisman tile shows the count of its own item, when the purchase named it.</summary>
    public void getCurrentItemCount(SceneObject obj, string param)
    {
        if (!isTalisman || itemCount == null || param != name) return;
        itemCount.text = ShopInventory.Text(shopItemCount, ShopInventory.Decimal(ShopInventory.CountOf(name)));
    }

    public void disableShadow()
    {
        var container = Container;
        if (container == null) return;
        foreach (var child in container.transform.Children())
        {
            string n = child.gameObject.name;
            if (n.EndsWith(TalismanSuffix, StringComparison.Ordinal))
            {
                if (n[..^TalismanSuffix.Length] != name) ChildPath.At(child, 0, 0)?.gameObject.SetActive(false);
            }
            else if (n != name) ChildPath.At(child, 0)?.gameObject.SetActive(false);
        }
    }
}
