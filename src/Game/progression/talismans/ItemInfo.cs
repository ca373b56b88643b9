using Brackenhold.Platform;
using Brackenhold.Platform.UI;

namespace Brackenhold;

/// <summary>
/// A read-only inventory slot: a consumable, or the coins ("Coins" counts the balance). A tap shows the
/// item's information without a Use button. Consumables are used from the backpack in a level.
/// </summary>
public sealed class ItemInfo : Behaviour
{
    public const string CoinsName = "Coins";

    public SceneObject backgroundBetween;
    public SceneObject inventoryInfo;
    public SceneObject btnOk, btnUse;
    public Button closeInventoryInfo;
    public string savedItemName;
    public Image selectedItemImg;
    public Image itemImg;
    public Image talismanSubstrateImg;
    public string shopItemName, shopItemDesc, shopItemCount = ItemTexts.CountKey;
    public Text itemName, itemDesc, itemCount;
    public bool isTalisman;

    bool bound;

    protected override void Awake() => Bind();

    void Bind()
    {
        if (bound) return;
        bound = true;
        GetComponent<Button>()?.onClick.Bind(this, nameof(onItemBtnClicked));
        if (closeInventoryInfo != null) closeInventoryInfo.onClick.Bind(this, nameof(Closed));
    }

    protected override void OnEnable() => Bind();

    protected override void OnDisable() => Closed();

    public void Closed()
    {
        if (talismanSubstrateImg != null) talismanSubstrateImg.enabled = true;
    }

    public void onItemBtnClicked()
    {
        if (talismanSubstrateImg != null) talismanSubstrateImg.enabled = isTalisman;
        backgroundBetween?.SetActive(true);
        if (itemName != null) itemName.text = ShopInventory.Text(shopItemName);
        if (itemDesc != null) itemDesc.text = ShopInventory.Text(shopItemDesc);
        if (itemCount != null) itemCount.text = ShopInventory.Text(shopItemCount, ShopInventory.Decimal(getCurrentItemCount(savedItemName)));
        btnUse?.SetActive(false);
        if (btnOk != null) RectTransform.Of(btnOk).anchoredPosition = Vector2.zero;
        if (itemImg != null && selectedItemImg != null) itemImg.sprite = selectedItemImg.sprite;
        inventoryInfo?.SetActive(true);
    }

    /// <summary>The count of this slot's own item ("Coins": the balance); 0 for any other name.</summary>
    public int getCurrentItemCount(string currItemName)
    {
        if (itemCount == null || currItemName != savedItemName) return 0;
        if (currItemName == CoinsName) return ShopInventory.Progress?.currentStars ?? 0;
        return ShopInventory.CountOf(currItemName);
    }
}
