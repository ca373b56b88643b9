using System.Globalization;
using Brackenhold.Platform.UI;

namespace Brackenhold;

/// <summary>The inventory records of the saved progress as the shop and the inventory read and change them.</summary>
public static class ShopInventory
{
    public static GameProgressData Progress => DataManager.instance != null ? DataManager.instance.progress : null;

    /// <summary>How many of an item the player holds: the count of that item's own record, 0 when it has none.</summary>
    public static int CountOf(string itemName)
    {
        var record = Progress?.shopItems?.FirstOrDefault(r => r != null && r.name == itemName);
        return record != null ? record.collected : 0;
    }

    /// <summary>A counter's text as a whole number; anything else reads as 0.</summary>
    public static int Number(Text text) =>
        text != null && int.TryParse(text.text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : 0;

    public static string Decimal(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>A translation, or the key itself when the texts lack it, so a missing text shows rather than breaks.</summary>
    public static string Text(string key) => string.IsNullOrEmpty(key) ? "" : UiTexts.Or(key, key);

    public static string Text(string key, string value) => string.IsNullOrEmpty(key) ? "" : UiTexts.Or(key, value, value);
}
