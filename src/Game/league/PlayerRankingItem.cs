using System.Globalization;
using Brackenhold.Platform;
using Brackenhold.Platform.UI;

namespace Brackenhold;

/// <summary>
/// One row of the league board. Its points live only in its text, written as the points followed by
/// "XP"; every comparison reads them back from there.
/// </summary>
public sealed class PlayerRankingItem : Behaviour
{
    public const string PointsSuffix = "XP";

    /// <summary>The highlight of the player's own row.</summary>
    public SceneObject currentProfileSubstrate;
    public Text profilePositionTxt, profileNameTxt, profileExpTxt;
    public Image profilePositionImg, profileIconImg;

    public static string PointsText(int points) => points.ToString(CultureInfo.InvariantCulture) + PointsSuffix;

    /// <summary>The points a row text shows; a text that does not read as a number and "XP" counts as 0.</summary>
    public static int ReadPoints(string text)
    {
        string s = text ?? "";
        if (s.EndsWith(PointsSuffix, StringComparison.Ordinal)) s = s[..^PointsSuffix.Length];
        if (int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int points)) return points;
        Log.Warning("A league row shows \"" + text + "\", which is no number of points; it counts as 0");
        return 0;
    }

    public int points
    {
        get => ReadPoints(profileExpTxt != null ? profileExpTxt.text : null);
        set { if (profileExpTxt != null) profileExpTxt.text = PointsText(value); }
    }

    public string playerName => profileNameTxt != null ? profileNameTxt.text : "";
    public string avatarName => profileIconImg != null && profileIconImg.sprite != null ? profileIconImg.sprite.name : "";
    public bool isPlayer => currentProfileSubstrate != null && currentProfileSubstrate.activeSelf;
}
