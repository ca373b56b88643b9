using Brackenhold.Platform;

namespace Brackenhold;

/// <summary>
/// On a backdrop that can open over the bare map (the information of a rail icon, the rail's reminder):
/// the map's camera stands still while it shows, as it does under the map's panels.
/// </summary>
public sealed class HoldsMapCamera : Behaviour
{
    protected override void OnEnable() => Set(false);

    protected override void OnDisable()
    {
        var screens = MapScreens.Current;
        if (screens == null || !screens.popups.AnyOpen) Set(true);
    }

    static void Set(bool moves)
    {
        var border = BannerHandler.MainBorderControl();
        if (border != null) border.enabled = moves;
    }
}
