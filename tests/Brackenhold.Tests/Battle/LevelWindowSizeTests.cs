using Brackenhold.Platform;
using Brackenhold.Platform.UI;
using Xunit;

namespace Brackenhold.Tests.Battle;

/// <summary>
/// Level 1 in windows from the smallest the game allows up to 2560×1440, 4:3 to 21:9: the camera shows
/// only the map, at rest, zoomed and panned; every HUD element lies inside the window; the shut doors
/// cover it all. A window reshaped while playing gets the same.
/// </summary>
public class LevelWindowSizeTests
{
    public static TheoryData<int, int> Sizes() => new()
    {
        { 800, 450 }, { 800, 600 }, { 1000, 700 }, { 1024, 768 }, { 1050, 450 }, { 1280, 720 },
        { 1920, 1080 }, { 1920, 1440 }, { 2560, 1080 }, { 2560, 1440 },
    };

    static void Resize(HeadlessHost host, int width, int height)
    {
        host.engine.screenWidth = width;
        host.engine.screenHeight = height;
        host.Step();
    }

    /// <summary>What the camera sees, in world units.</summary>
    static Rect View()
    {
        var cam = Camera.main;
        var a = cam.ScreenToWorldPoint(Vector3.zero);
        var b = cam.ScreenToWorldPoint(new Vector3(Screen.width, Screen.height, 0f));
        return new Rect(a.x, a.y, b.x - a.x, b.y - a.y);
    }

    static Rect Map()
    {
        var tl = SceneObject.Find("TopLeft").transform.position;
        var br = SceneObject.Find("BottomRight").transform.position;
        return new Rect(tl.x, br.y, br.x - tl.x, tl.y - br.y);
    }

    static void AssertViewInsideMap(string when)
    {
        const float slack = 1e-3f;
        Rect view = View(), map = Map();
        bool inside = view.xMin >= map.xMin - slack && view.xMax <= map.xMax + slack && view.yMin >= map.yMin - slack && view.yMax <= map.yMax + slack;
        Assert.True(inside, $"{when} at {Screen.width}x{Screen.height}: the view ({view.xMin:0.0000}, {view.yMin:0.0000})-({view.xMax:0.0000}, {view.yMax:0.0000}) leaves the map ({map.xMin:0.0000}, {map.yMin:0.0000})-({map.xMax:0.0000}, {map.yMax:0.0000})");
    }

    static bool IsDoor(DrawnElement e) => e.path.StartsWith("LoadingDoors/", StringComparison.Ordinal);

    static void AssertHudInsideWindow(HeadlessHost host)
    {
        var frame = host.RecordFrame();
        var hud = frame.ScreenElements.Where(e => !IsDoor(e)).ToList();
        Assert.Contains(hud, e => e.path.EndsWith("/Pause", StringComparison.Ordinal));
        var outside = hud.Where(e => !frame.InsideWindow(e.rect)).Select(e => $"{e.path} at ({e.rect.x:0}, {e.rect.y:0}) {e.rect.width:0}x{e.rect.height:0}")
            .Concat(frame.ScreenTexts.Where(t => !frame.InsideWindow(t.rect)).Select(t => $"{t.path} \"{t.text.text}\""))
            .ToList();
        Assert.True(outside.Count == 0, $"at {host.engine.screenWidth}x{host.engine.screenHeight} outside the window:\n" + string.Join("\n", outside));
    }

    /// <summary>Fully out, then all the way in and dragged into each corner from the open ground.</summary>
    static void ZoomAndPan(HeadlessHost host, float startSize)
    {
        var cam = Camera.main;
        for (int i = 0; i < 30; i++) host.Scroll(-3f);
        Assert.Equal(startSize, cam.orthographicSize, 4);
        AssertViewInsideMap("zoomed out");
        for (int i = 0; i < 30; i++) host.Scroll(3f);
        Assert.True(cam.orthographicSize < startSize);
        var middle = new Vector2(Screen.width / 2f, Screen.height / 2f);
        var ui = EngineObject.FindObjectOfType<UiManager>();
        foreach (var towards in new[] { new Vector2(1f, 1f), new Vector2(-1f, -1f), new Vector2(1f, -1f), new Vector2(-1f, 1f) })
        {
            // Every drag starts in the middle of the map, on open ground.
            cam.GetComponent<BorderControl>().MoveCameraToPosition(Vector3.zero);
            host.Press(middle);
            Assert.True(ui.cameraIsDragged);
            for (int i = 1; i <= 40; i++)
            {
                host.MovePointer(middle + towards * (i * 40f));
                host.Step();
                AssertViewInsideMap("panning");
            }
            host.Release();
            // The camera went against the pointer as far as the map allows: it stands at that corner.
            Rect view = View(), map = Map();
            Assert.Equal(towards.x > 0 ? map.xMin : map.xMax, towards.x > 0 ? view.xMin : view.xMax, 3);
            Assert.Equal(towards.y > 0 ? map.yMin : map.yMax, towards.y > 0 ? view.yMin : view.yMax, 3);
        }
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_camera_shows_only_the_map_and_the_hud_stays_inside_the_window(int width, int height)
    {
        using var level = new LevelFixture(size: (width, height));
        level.Load("Level1_");
        level.host.StepSeconds(2f);
        var cam = Camera.main;
        float startSize = cam.orthographicSize;
        AssertViewInsideMap("at the start");
        // The start view is the whole map one way: only as much as the window's shape hides is left out.
        var map = Map();
        Assert.Equal(Math.Min(map.height / 2f, map.width / 2f / cam.aspect), startSize, 4);
        Assert.Equal(startSize, cam.GetComponent<BorderControl>().camSize.Max, 4);
        AssertHudInsideWindow(level.host);
        ZoomAndPan(level.host, startSize);
        AssertHudInsideWindow(level.host);
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void A_window_reshaped_while_playing_refits_the_camera_and_the_hud(int width, int height)
    {
        using var level = new LevelFixture();
        level.Load("Level1_");
        level.host.StepSeconds(2f);
        var cam = Camera.main;
        // Zoomed in and moved towards a corner first, so the new shape has something to undo.
        for (int i = 0; i < 10; i++) level.host.Scroll(2f);
        cam.GetComponent<BorderControl>().MoveCameraToPosition(new Vector3(-20f, 20f, 0f));

        Resize(level.host, width, height);

        AssertViewInsideMap("after the resize");
        var map = Map();
        float fitted = Math.Min(map.height / 2f, map.width / 2f / cam.aspect);
        Assert.Equal(fitted, cam.GetComponent<BorderControl>().camSize.Max, 4);
        for (int i = 0; i < 30; i++) level.host.Scroll(-3f);
        Assert.Equal(fitted, cam.orthographicSize, 4);
        AssertHudInsideWindow(level.host);
        var hud = EngineObject.FindObjectsOfType<Canvas>().First(c => c.name == "LevelCanvas");
        Assert.Equal(hud.ScaleFor(width, height), hud.transform.localScale.x, 4);
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_shut_doors_cover_the_whole_window(int width, int height)
    {
        using var level = new LevelFixture(size: (width, height));
        level.Load("Level1_");
        level.host.StepSeconds(2f);
        var loader = EngineObject.FindObjectOfType<LevelLoader>();
        loader.loadingScreen.SetActive(true);
        level.host.StepSeconds(1f);

        var frame = level.host.RecordFrame();
        var doors = frame.ScreenElements.Where(e => IsDoor(e) && e.path.Contains("Door", StringComparison.Ordinal) && e.path.Contains("LoadingScreen", StringComparison.Ordinal)).ToList();
        var left = Assert.Single(doors, e => e.path.EndsWith("/LeftDoor", StringComparison.Ordinal)).rect;
        var right = Assert.Single(doors, e => e.path.EndsWith("/RightDoor", StringComparison.Ordinal)).rect;
        // Together they reach past every edge and meet (or overlap) in the middle.
        Assert.True(left.xMin <= 0.5f && right.xMax >= width - 0.5f, $"doors {left.xMin:0}..{right.xMax:0} across {width}");
        Assert.True(left.xMax >= right.xMin - 0.5f, $"a gap between the doors: {left.xMax:0}..{right.xMin:0}");
        foreach (var r in new[] { left, right }) Assert.True(r.yMin <= 0.5f && r.yMax >= height - 0.5f, $"a door {r.yMin:0}..{r.yMax:0} high in {height}");
    }
}
