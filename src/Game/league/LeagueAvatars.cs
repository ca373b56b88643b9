using Brackenhold.Platform;
using Brackenhold.Scenes;

namespace Brackenhold;

/// <summary>
/// The avatars of the league's rows: the profile's own pictures, free and premium, so that the
/// player's row shows the avatar the player chose and the simulated players look like players.
/// </summary>
public static class LeagueAvatars
{
    /// <summary>Every avatar the profile can choose, each named by its avatar.</summary>
    public static List<Sprite> All()
    {
        var catalog = ContentCatalog.Current.avatars;
        var names = catalog == null ? AvatarArt.Names : catalog.free.Concat(catalog.premium.Select(p => p.name)).Distinct().ToList();
        return names.Select(AvatarArt.Get).ToList();
    }

    /// <summary>Puts an avatar on a row.</summary>
    public static void Show(PlayerRankingItem row, Sprite avatar)
    {
        if (row.profileIconImg != null) row.profileIconImg.sprite = avatar;
    }
}
