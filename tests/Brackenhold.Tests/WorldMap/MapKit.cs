using Brackenhold.Platform;
using Brackenhold.Platform.UI;
using Brackenhold.Scenes;
using Brackenhold.Tests.Battle;

namespace Brackenhold.Tests.WorldMap;

/// <summary>The real world map in a headless run: reach it as a player does, and tap its banners and buttons where they are drawn.</summary>
static class MapKit
{
    /// <summary>Builds the map scene on its own (no doors to wait for) and runs its start steps.</summary>
    public static WorldMapView Open(LevelFixture f)
    {
        WorldMapView view = null;
        f.host.engine.scenes.Register("WorldMap", GameSetup.WorldMapIndex, _ => view = WorldMapBuilder.Make());
        SceneManager.LoadScene("WorldMap");
        f.host.Step(3);
        return view;
    }

    /// <summary>Where a UI element is drawn, in screen pixels.</summary>
    public static Vector2 ScreenPoint(Component c) => UiGeometry.ScreenPosition(RectTransform.Of(c.gameObject));

    public static void Tap(LevelFixture f, Component c) => f.host.Tap(ScreenPoint(c));

    /// <summary>Pans the map to a banner, as a player drags it into view, and taps it.</summary>
    public static void TapBanner(LevelFixture f, WorldMapView view, int level)
    {
        var banner = view.Banner(level);
        view.border.MoveCameraToPosition(banner.root.transform.position);
        f.host.Step();
        Tap(f, banner.button);
    }
}
