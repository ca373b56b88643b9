using Brackenhold.Platform;
using Xunit;

namespace Brackenhold.Tests.Battle;

/// <summary>
/// Panning level 1 with the pointer, zoomed in so the camera has room to move. The press decides what a
/// gesture is: one that begins on open ground pans, one that begins on a place, a unit or the HUD never
/// does, and a pan opens no ring wherever it ends.
/// </summary>
public class LevelPanTests
{
    sealed class Level : IDisposable
    {
        public readonly LevelFixture fixture = new();
        public readonly Camera cam;
        public readonly List<(string evt, string obj)> heard = new();

        public Level()
        {
            fixture.Load("Level1_");
            fixture.host.StepSeconds(2f);
            cam = Camera.main;
            for (int i = 0; i < 3; i++) fixture.host.Scroll(1f);
            cam.GetComponent<BorderControl>().MoveCameraToPosition(new Vector3(-3f, 0f, 0f));
            fixture.host.Step();
            EventManager.StartListening(GameEvents.UserClick, (o, t) => heard.Add((GameEvents.UserClick, o?.name)));
            EventManager.StartListening(GameEvents.UserUiClick, (o, t) => heard.Add((GameEvents.UserUiClick, o?.name)));
        }

        public HeadlessHost host => fixture.host;
        public Vector2 Screen(float x, float y) => cam.WorldToScreenPoint(new Vector3(x, y, 0f));
        public IEnumerable<string> OpenRings => EngineObject.FindObjectsOfType<Tower>()
            .Where(t => t && t.actions != null && t.actions.activeSelf).Select(t => t.transform.parent.name);

        /// <summary>Presses, moves the pointer by <paramref name="by"/> in even steps, then lets go.</summary>
        public void Drag(Vector2 from, Vector2 by, int steps = 10)
        {
            host.Press(from);
            for (int i = 1; i <= steps; i++) { host.MovePointer(from + by * (i / (float)steps)); host.Step(); }
            host.Release();
        }

        public void Dispose() => fixture.Dispose();
    }

    [Fact]
    public void A_pan_from_open_ground_moves_the_camera_and_opens_no_ring_where_it_ends()
    {
        using var level = new Level();
        var before = level.cam.transform.position;
        // From the road between places L02 and L03 onto place L03, 230 px away or so.
        var from = level.Screen(-3.2f, -0.9f);
        var onto = level.Screen(-2.2f, -0.1f);
        level.Drag(from, onto - from);

        Assert.NotEqual(before.x, level.cam.transform.position.x);
        Assert.Empty(level.OpenRings);
        Assert.Equal(new[] { (GameEvents.UserClick, (string)null) }, level.heard);
    }

    [Fact]
    public void A_gesture_that_begins_on_a_place_is_a_tap_on_it_and_never_pans()
    {
        using var level = new Level();
        var before = level.cam.transform.position;
        var place = level.Screen(-2.2f, -0.1f);
        level.host.Press(place);
        // The press itself opens the ring; moving away and letting go changes nothing more.
        Assert.Equal(new[] { "L03" }, level.OpenRings);
        for (int i = 1; i <= 10; i++) { level.host.MovePointer(place + new Vector2(23f * i, 0f)); level.host.Step(); }
        level.host.Release();

        Assert.Equal(before, level.cam.transform.position);
        Assert.Equal(new[] { "L03" }, level.OpenRings);
        Assert.Single(level.heard);
    }

    [Fact]
    public void A_gesture_that_begins_on_the_hud_never_pans()
    {
        using var level = new Level();
        var before = level.cam.transform.position;
        var stats = EngineObject.FindObjectsOfType<Platform.UI.RectTransform>().First(r => r.name == "Stats");
        var on = Platform.UI.UiGeometry.ScreenRect(stats).center;
        level.Drag(on, new Vector2(300f, -200f));

        Assert.Equal(before, level.cam.transform.position);
        Assert.Equal(GameEvents.UserUiClick, Assert.Single(level.heard).evt);
    }

    [Fact]
    public void A_one_finger_pan_moves_the_camera_by_its_speed_times_the_frame_time_per_pixel()
    {
        using var level = new Level();
        var border = level.cam.GetComponent<BorderControl>();
        var before = level.cam.transform.position;
        var from = level.Screen(-3.2f, -0.9f);
        level.host.Press(from);
        level.host.MovePointer(from + new Vector2(160f, 0f));
        level.host.Step();

        Assert.Equal(-160f * border.speed * level.host.frameDelta, level.cam.transform.position.x - before.x, 4);
        level.host.Release();
    }
}
