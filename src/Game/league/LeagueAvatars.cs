using Brackenhold.Platform;
using Brackenhold.Platform.UI;
using Brackenhold.Scenes;

namespace Brackenhold;

/// <summary>
/// The avatars of the league's rows: coloured discs, each with its player's initial over it. Every row
/// is drawn through <see cref="Show"/>, so the board can take the profile's own pictures in one place.
/// </summary>
public static class LeagueAvatars
{
    static readonly Color[] Colours =
    {
        new(0.78f, 0.32f, 0.28f), new(0.27f, 0.52f, 0.78f), new(0.3f, 0.62f, 0.36f), new(0.84f, 0.62f, 0.2f),
        new(0.56f, 0.36f, 0.72f), new(0.2f, 0.62f, 0.62f), new(0.82f, 0.44f, 0.62f), new(0.5f, 0.5f, 0.56f),
        new(0.6f, 0.42f, 0.26f), new(0.38f, 0.44f, 0.8f), new(0.62f, 0.7f, 0.24f), new(0.86f, 0.5f, 0.3f),
    };

    /// <summary>The avatar pictures a board draws from, each named by its avatar.</summary>
    public static List<Sprite> All() => Colours.Select((c, i) => Art.Get("league/avatar-" + i, 64, 64, () => new()
    {
        new CircleShape(new Color(c.r * 0.7f, c.g * 0.7f, c.b * 0.7f), 32, 32, 31), new CircleShape(c, 32, 33, 28),
    })).ToList();

    /// <summary>Puts an avatar and its player's initial on a row.</summary>
    public static void Show(PlayerRankingItem row, Sprite avatar, string playerName)
    {
        if (row.profileIconImg != null) row.profileIconImg.sprite = avatar;
        string name = (playerName ?? "").Trim();
        if (row.profileInitialTxt != null) row.profileInitialTxt.text = name.Length == 0 ? "" : char.ToUpperInvariant(name[0]).ToString();
    }
}
