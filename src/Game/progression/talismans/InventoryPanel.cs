using Brackenhold.Platform;
using Brackenhold.Platform.UI;

namespace Brackenhold;

/// <summary>
/// Puts back the slots of talismans the player holds again (bought since a slot left the panel), each
/// time the inventory opens; the slots themselves take away those of which none is left.
/// </summary>
public sealed class InventoryPanel : Behaviour
{
    /// <summary>The name of a slot's count label.</summary>
    public const string CountName = "Count";

    protected override void OnEnable()
    {
        foreach (var child in transform.Children())
        {
            string n = child.gameObject.name;
            if (n.EndsWith(ShopItem.TalismanSuffix, StringComparison.Ordinal))
            {
                child.gameObject.SetActive(ShopInventory.CountOf(n[..^ShopItem.TalismanSuffix.Length]) > 0);
                if (child.childCount > 0) ShowCount(child.GetChild(0));
            }
            else ShowCount(child);
        }
    }

    /// <summary>Writes how many the player holds into a slot's count label (the balance for the coins).</summary>
    public static void ShowCount(Transform slot)
    {
        var label = slot.Children().FirstOrDefault(c => c.gameObject.name == CountName)?.gameObject.GetComponent<Text>();
        if (label == null) return;
        string item = slot.gameObject.name;
        int count = item == ItemInfo.CoinsName ? ShopInventory.Progress?.currentStars ?? 0 : ShopInventory.CountOf(item);
        label.text = ShopInventory.Decimal(count);
    }
}
