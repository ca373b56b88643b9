/*
 * Checks scene behaviours in a headless host: the back key, two ways of keeping a camera inside
 * its limits, button feedback and a fade. A test creates its host first, directly or through
 * FittedCamera, then builds objects, sets their fields, and drives them with frames, input or
 * direct calls before reading the log, transform, colour or camera. FittedCamera builds the scene
 * that the camera control tests share and hands its host to the caller, who must dispose it.
 * Expected camera numbers come from half sizes, since orthographicSize is half the height of the
 * view.
 */
using Brackenhold.Platform;
using Brackenhold.Platform.UI;

namespace Brackenhold.Tests.Foundation;

public class SharedBehaviourTests
{
    // Panels: which of two close buttons are shown; the back key presses the shown ones in order, else quit.
    [Theory]
    [InlineData(4, false, false, false, "quit")]
    [InlineData(4, true, false, false, "a")]
    [InlineData(4, true, true, false, "a b")]
    [InlineData(2, true, true, false, "")]
    [InlineData(4, true, true, true, "")]
    public void The_back_key_closes_open_panels_in_order_or_asks_to_quit(int tutorialStep, bool aShown, bool bShown, bool ratePrompt, string pressed)
    {
        using var host = new HeadlessHost();
        var data = new SceneObject("DataManager").AddComponent<DataManager>();
        // Step 2 with both panels shown expects no press at all, while step 4 lets the key work,
        // so the tutorial step can block closing as well as quitting.
        data.progress.tutorialStep = tutorialStep;
        var log = new List<string>();
        // The buttons share one log, so the joined names show both which were pressed and in what
        // order. A hidden button is still in the handler's list and has to be skipped there.
        Button Make(string n, bool shown)
        {
            var b = new SceneObject(n).AddComponent<Button>();
            b.onClick.AddListener(() => log.Add(n));
            b.gameObject.SetActive(shown);
            return b;
        }
        var handler = new SceneObject("Back").AddComponent<BackBtnHandler>();
        handler.simulateExitClick = new() { Make("a", aShown), Make("b", bShown) };
        // The quit button is active in each case, so its absence from the expected text means that
        // the handler chose not to press it.
        handler.quitGame = Make("quit", true);
        handler.rateMeSubstrate = new SceneObject("rate");
        // An active rate prompt blocks the key even when both panels are open, which is the last
        // case.
        handler.rateMeSubstrate.SetActive(ratePrompt);
        host.PressKey(KeyCode.Escape);
        Assert.Equal(pressed, string.Join(" ", log));
    }

    // Guides at (-10, 5) and (10, -5); a 16:9 view 2 units high is 3.56 wide.
    [Theory]
    [InlineData(0f, 0f, 1f, 0f, 0f)]
    [InlineData(-20f, 20f, 1f, -8.2222f, 4f)]
    [InlineData(20f, -20f, 1f, 8.2222f, -4f)]
    // A view larger than the guides is zoomed in until it fits between them (size 5 here), then kept inside.
    [InlineData(0f, 0f, 8f, 0f, 0f)] // taller and wider than the guides
    [InlineData(3f, -2f, 5.3f, 1.1111f, 0f)] // taller only
    public void The_camera_is_kept_between_its_guides(float x, float y, float size, float ex, float ey)
    {
        using var host = new HeadlessHost();
        new SceneObject("TopLeft").transform.position = new Vector3(-10, 5, 0);
        new SceneObject("BottomRight").transform.position = new Vector3(10, -5, 0);
        var cam = new SceneObject("Main Camera") { tag = "MainCamera" };
        cam.transform.position = new Vector3(0, 0, -10);
        var camera = cam.AddComponent<Camera>();
        var border = cam.AddComponent<BorderControl>();
        // This is half the view's width at 16:9. Size 1 gives 1.7778, so the centre may go as far
        // as 10 - 1.7778 = 8.2222 sideways and 5 - 1 = 4 up or down.
        border.aspectFactor = size * (16f / 9f);
        // A frame runs before the move so that the behaviour has started and settled its size
        // limit.
        host.Step();
        border.MoveCameraToPosition(new Vector3(x, y, 3)); // the camera keeps its own depth
        Assert.Equal(ex, cam.transform.position.x, 3);
        Assert.Equal(ey, cam.transform.position.y, 3);
        Assert.Equal(-10f, cam.transform.position.z);
        // The guides are 10 units apart vertically, so half of that, 5, caps the size. For 5.3 the
        // half width becomes 5 × 16/9 = 8.8889, which leaves 10 - 8.8889 = 1.1111 of sideways
        // travel and none vertically.
        Assert.Equal(Math.Min(size, 5f), camera.orthographicSize, 4);
        Assert.Equal(camera.orthographicSize, border.camSize.Max);
    }

    /// <summary>A camera fitted to a 20×11.25 focus sprite (2000×1125 pixels at 100 a unit) around the origin.</summary>
    static (HeadlessHost host, Camera camera, CameraControl control) FittedCamera(int width, int height, CameraControl.ControlType type)
    {
        // The returned host is still running, because the camera and control are of use only while
        // it lives. Callers take it over with a using.
        var host = new HeadlessHost(width: width, height: height);
        var focus = new SceneObject("Map").AddComponent<SpriteRenderer>();
        focus.sprite = new Sprite("map", 2000, 1125, Array.Empty<Shape>());
        var cam = new SceneObject("Main Camera") { tag = "MainCamera" };
        cam.transform.position = new Vector3(0, 0, -10);
        var camera = cam.AddComponent<Camera>();
        var control = cam.AddComponent<CameraControl>();
        control.focusObjectRenderer = focus;
        control.controlType = type;
        // The first frame lets the control fit the camera, so callers receive it already sized.
        host.Step();
        return (host, camera, control);
    }

    // The fitted axis shows the whole sprite unless the other axis would then show past it.
    [Theory]
    [InlineData(1280, 720, CameraControl.ControlType.ConstantWidth, 5.625f)]
    [InlineData(2520, 1080, CameraControl.ControlType.ConstantWidth, 4.2857f)]
    [InlineData(800, 600, CameraControl.ControlType.ConstantWidth, 5.625f)] // the whole width would show 7.5 up and down
    [InlineData(800, 600, CameraControl.ControlType.ConstantHeight, 5.625f)]
    [InlineData(2520, 1080, CameraControl.ControlType.ConstantHeight, 4.2857f)] // the whole height would show past both sides
    public void The_camera_control_fits_the_view_inside_its_focus(int width, int height, CameraControl.ControlType type, float size)
    {
        var (host, camera, _) = FittedCamera(width, height, type);
        // The sizes are the smaller of 5.625, the sprite's half height, and 10 divided by the
        // aspect ratio, its half width turned into a height. At 2520×1080 the ratio is 2.3333 and
        // 10 / 2.3333 = 4.2857; at 800×600 it would be 7.5, so 5.625 wins.
        using (host) Assert.Equal(size, camera.orthographicSize, 4);
    }

    [Fact]
    public void A_drag_fed_to_the_camera_control_moves_it_along_its_free_axis_and_stops_at_the_edge()
    {
        // This wide window shows the full sprite width but only 4.2857 of its 5.625 half height,
        // leaving 1.3393 units of travel up and down.
        var (host, camera, control) = FittedCamera(2520, 1080, CameraControl.ControlType.ConstantWidth);
        using var _ = host;
        control.moveX = 1f;
        host.Step();
        Assert.Equal(0f, camera.transform.position.x); // a constant width ignores sideways drags

        control.moveY = 0.1f;
        host.Step();
        Assert.Equal(0.2f, camera.transform.position.y, 4); // dragSpeed × the drag
        // The unclamped move would be 2 units, from 0.2 to 2.2, well past the limit of 1.3393.
        control.moveY = 1f;
        host.Step();
        Assert.Equal(5.625f - 4.2857f, camera.transform.position.y, 3); // the top edge, not a step past it
        // Pushing again from the edge shows that the clamp holds there and does not bounce or
        // creep.
        control.moveY = 1f;
        host.Step();
        Assert.Equal(5.625f - 4.2857f, camera.transform.position.y, 3);
    }

    [Fact]
    public void A_reshaped_window_refits_the_camera_control_inside_its_focus()
    {
        var (host, camera, control) = FittedCamera(2520, 1080, CameraControl.ControlType.ConstantWidth);
        using var _ = host;
        // This drives the camera to the bottom edge first, so that the reshaped view starts from a
        // position that is no longer allowed.
        control.moveY = -1f;
        host.Step();
        // At 4:3 the fitted size is the sprite's whole half height, 5.625. No vertical travel is
        // left, so the camera must return to y = 0.
        host.engine.screenWidth = 800; host.engine.screenHeight = 600;
        host.Step();
        Assert.Equal(5.625f, camera.orthographicSize, 4);
        Assert.Equal(0f, camera.transform.position.y, 4);
    }

    [Fact]
    public void The_start_size_follows_the_screen_and_caps_the_zoom()
    {
        using var host = new HeadlessHost(width: 1920, height: 1080);
        host.engine.scenes.Register("Level1_", 2, _ =>
        {
            var cam = new SceneObject("Main Camera") { tag = "MainCamera" };
            cam.AddComponent<Camera>();
            cam.AddComponent<BoxCollider2D>();
            cam.AddComponent<BorderControl>();
        });
        SceneManager.LoadScene("Level1_");
        // The scene has to be loaded and started before the search below can find its border
        // control.
        host.Step();
        var border = EngineObject.FindObjectOfType<BorderControl>();
        var camera = border.GetComponent<Camera>();
        // At 16:9 this size is a half width of 5.101875 × 16/9 = 9.07 units. No guides exist in
        // this scene, so nothing else caps it.
        Assert.Equal(5.101875f, camera.orthographicSize, 4);
        Assert.Equal(camera.orthographicSize, border.camSize.Max);
        // The scene leaves the collider's flag alone, so it is the border control that turns it
        // into a trigger.
        Assert.True(border.GetComponent<BoxCollider2D>().isTrigger);
        for (int i = 0; i < 20; i++) host.Scroll(5f); // a long pinch outwards stops at the minimum
        Assert.Equal(border.camSize.Min, camera.orthographicSize);
    }

    [Theory]
    [InlineData("Level12_", true, 0.8f)]
    [InlineData("Play", true, 1f)]
    [InlineData("Play", false, 0.85f)]
    public void A_pressed_button_shrinks_and_returns_to_its_own_or_unit_scale(string name, bool interactable, float expectedAfter)
    {
        using var host = new HeadlessHost();
        var o = new SceneObject(name);
        // The starting scale differs from both the pressed scale of 0.8 and the unit scale, so the
        // three outcomes can be told apart.
        o.transform.localScale = new Vector3(0.85f, 0.85f, 1f);
        var b = o.AddComponent<Button>();
        b.interactable = interactable;
        var feedback = o.AddComponent<ButtonsInteraction>();
        // The handlers are called directly with no pointer data, so they must work without reading
        // the event.
        feedback.OnUiPress(null);
        Assert.Equal(interactable ? 0.8f : 0.85f, o.transform.localScale.x, 4);
        feedback.OnUiRelease(null);
        // A button named like a level scene goes back to the scale it had before the press, 0.85.
        // Any other goes to 1, even though it started at 0.85. One that is not interactable
        // ignores both calls.
        float own = LevelNames.IsLevelSceneName(name) ? 0.85f : 1f;
        Assert.Equal(interactable ? own : expectedAfter, o.transform.localScale.x, 4);
    }

    [Fact]
    public void A_fade_that_does_not_trigger_on_start_does_nothing()
    {
        using var host = new HeadlessHost();
        var o = new SceneObject("o");
        var img = o.AddComponent<Image>();
        // Neither the colour nor the alpha is at a default or an end value, so a fade in either
        // direction would show.
        img.color = new Color(1, 0, 0, 0.5f);
        var fade = o.AddComponent<FadeUiElements>();
        // The flag is cleared before the first frame, because that is when the start behaviour
        // would read it.
        fade.triggerOnStart = false;
        fade.img = img;
        host.Step(10);
        Assert.Equal(new Color(1, 0, 0, 0.5f), img.color);
    }
}
