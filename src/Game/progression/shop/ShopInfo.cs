using Brackenhold.Platform;
using Brackenhold.Platform.UI;

namespace Brackenhold;

/// <summary>
/// One shop panel: a row of tiles, the selection, the buy button and the backpack strip. The coins it
/// computes with are the text of <see cref="starCounter"/> (the map's coin counter); a purchase writes
/// the new balance there, into the panel's own counter and into the progress, and saves.
/// </summary>
public sealed class ShopInfo : Behaviour
{
    public Text starCounter;
    public Text currentStars;
    public SceneObject background;
    public string selectedItemName = "";
    public bool isSelectedItemTalisman;
    public int selectedItemPrice;
    public Button buyButton;
    /// <summary>Optional: children named after items, each with its count text at child 0's child 0.</summary>
    public SceneObject backpackSubstrate;

    bool bound;

    public bool hasSelection => !string.IsNullOrEmpty(selectedItemName);

    protected override void Awake() => Bind();

    void Bind()
    {
        if (bound || buyButton == null) return;
        bound = true;
        buyButton.onClick.Bind(this, nameof(BuyItem));
    }

    protected override void OnEnable()
    {
        Bind();
        if (currentStars != null && starCounter != null) currentStars.text = starCounter.text;
        refreshBuyButton();
        setBackpackCount();
    }

    /// <summary>
    /// The buy button answers only while an item is selected and the coins cover its price: without a
    /// selection a tap would record a nameless item.
    /// </summary>
    public void refreshBuyButton()
    {
        if (buyButton != null) buyButton.interactable = CanBuy();
    }

    bool CanBuy() => hasSelection && ShopInventory.Number(currentStars != null ? currentStars : starCounter) >= selectedItemPrice;

    public void setSelectedItem(string itemName, bool isItemTalisman, int itemPrice)
    {
        selectedItemName = itemName ?? "";
        isSelectedItemTalisman = isItemTalisman;
        selectedItemPrice = itemPrice;
        refreshBuyButton();
    }

    public void setBackpackCount()
    {
        var items = ShopInventory.Progress?.shopItems;
        if (backpackSubstrate == null || items == null) return;
        foreach (var child in backpackSubstrate.transform.Children())
        {
            var record = items.FirstOrDefault(r => r != null && r.name == child.gameObject.name);
            if (record == null) continue;
            var count = ChildPath.Get<Text>(child, 0, 0);
            if (count != null) count.text = ShopInventory.Decimal(record.collected);
        }
    }

    /// <summary>Shows the backdrop and holds the map's camera while the panel is open.</summary>
    public void checkBackground()
    {
        if (!gameObject.activeInHierarchy) return;
        if (background != null) background.SetActive(true);
        var border = BannerHandler.MainBorderControl();
        if (border != null) border.enabled = false;
    }

    /// <summary>Buys one of the selected item.</summary>
    public void BuyItem()
    {
        // The button is off in both cases; a call from elsewhere changes nothing either.
        if (!CanBuy())
        {
            Log.Warning(hasSelection ? "Shop: " + selectedItemName + " costs more coins than the player has" : "Shop: nothing is selected to buy");
            return;
        }
        int coins = Coins.Subtract(ShopInventory.Number(starCounter), selectedItemPrice);
        if (starCounter != null) starCounter.text = ShopInventory.Decimal(coins);
        if (currentStars != null) currentStars.text = ShopInventory.Decimal(coins);
        refreshBuyButton();

        var data = DataManager.instance;
        var progress = data != null ? data.progress : null;
        if (progress == null)
        {
            Log.Error("Shop: no progress to record " + selectedItemName);
            return;
        }
        var items = progress.shopItems ?? new List<ShopItemInfo>();
        bool found = false;
        foreach (var record in items)
        {
            if (record == null || record.name != selectedItemName) continue;
            record.collected = Coins.Add(record.collected, 1);
            found = true;
        }
        if (!found) items.Add(new ShopItemInfo(selectedItemName, 1, isSelectedItemTalisman));
        progress.shopItems = items;
        progress.currentStars = coins;
        data.SaveGameProgress();

        setBackpackCount();
        EventManager.TriggerEvent(GameEvents.UserBuyItem, null, selectedItemName);
    }
}
