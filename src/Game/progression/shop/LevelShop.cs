using Brackenhold.Platform;
using Brackenhold.Platform.UI;

namespace Brackenhold;

/// <summary>
/// The shop as the level's HUD opens it: its balance is the saved coins, shown when it opens, and what it
/// sells reaches the backpack at once, so a slot emptied earlier in the level comes back.
/// </summary>
public sealed class LevelShop : Behaviour
{
    /// <summary>The balance the shop's panels compute with; the level has no map counter.</summary>
    public Text starCounter;
    public BackpackInventory backpack;

    readonly BusListeners listeners = new();

    protected override void OnEnable()
    {
        var progress = ShopInventory.Progress;
        if (starCounter != null) starCounter.text = ShopInventory.Decimal(progress?.currentStars ?? 0);
        listeners.Listen(GameEvents.UserBuyItem, UserBuyItem);
    }

    protected override void OnDisable() => listeners.StopAll();

    void UserBuyItem(SceneObject obj, string item)
    {
        if (backpack == null) backpack = FindObjectOfType<BackpackInventory>();
        if (backpack != null) backpack.setBackpackCount();
    }
}
