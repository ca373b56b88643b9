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
        data.progress.tutorialStep = tutorialStep;
        var log = new List<string>();
        Button Make(string n, bool shown)
        {
            var b = new SceneObject(n).AddComponent<Button>();
            b.onClick.AddListener(() => log.Add(n));
            b.gameObject.SetActive(shown);
            return b;
        }
        var handler = new SceneObject("Back").AddComponent<BackBtnHandler>();
        handler.simulateExitClick = new() { Make("a", aShown), Make("b", bShown) };
        handler.quitGame = Make("quit", true);
        handler.rateMeSubstrate = new SceneObject("rate");
        handler.rateMeSubstrate.SetActive(ratePrompt);
        host.PressKey(KeyCode.Escape);
        Assert.Equal(pressed, string.Join(" ", log));
    }

    // Guides at (-10, 5) and (10, -5); a 16:9 view 2 units high is 3.56 wide.
    [Theory]
    [InlineData(0f, 0f, 1f, 0f, 0f)]
    [InlineData(-20f, 20f, 1f, -8.2222f, 4f)]
    [InlineData(20f, -20f, 1f, 8.2222f, -4f)]
    [InlineData(0f, 0f, 8f, -4.2222f, -3f)] // taller and wider than the guides: top and right edges win
    [InlineData(0f, 0f, 6f, -0.6667f, -1f)] // wider than the guides: the right edge wins
    public void The_camera_is_kept_between_its_guides(float x, float y, float size, float ex, float ey)
    {
        using var host = new HeadlessHost();
        new SceneObject("TopLeft").transform.position = new Vector3(-10, 5, 0);
        new SceneObject("BottomRight").transform.position = new Vector3(10, -5, 0);
        var cam = new SceneObject("Main Camera") { tag = "MainCamera" };
        cam.transform.position = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>();
        var border = cam.AddComponent<BorderControl>();
        border.aspectFactor = size * (16f / 9f);
        host.Step();
        border.MoveCameraToPosition(new Vector3(x, y, 3)); // the camera keeps its own depth
        Assert.Equal(ex, cam.transform.position.x, 3);
        Assert.Equal(ey, cam.transform.position.y, 3);
        Assert.Equal(-10f, cam.transform.position.z);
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
        host.Step();
        var border = EngineObject.FindObjectOfType<BorderControl>();
        var camera = border.GetComponent<Camera>();
        Assert.Equal(5.101875f, camera.orthographicSize, 4);
        Assert.Equal(camera.orthographicSize, border.camSize.Max);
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
        o.transform.localScale = new Vector3(0.85f, 0.85f, 1f);
        var b = o.AddComponent<Button>();
        b.interactable = interactable;
        var feedback = o.AddComponent<ButtonsInteraction>();
        feedback.OnUiPress(null);
        Assert.Equal(interactable ? 0.8f : 0.85f, o.transform.localScale.x, 4);
        feedback.OnUiRelease(null);
        float own = LevelNames.IsLevelSceneName(name) ? 0.85f : 1f;
        Assert.Equal(interactable ? own : expectedAfter, o.transform.localScale.x, 4);
    }

    [Fact]
    public void A_fade_that_does_not_trigger_on_start_does_nothing()
    {
        using var host = new HeadlessHost();
        var o = new SceneObject("o");
        var img = o.AddComponent<Image>();
        img.color = new Color(1, 0, 0, 0.5f);
        var fade = o.AddComponent<FadeUiElements>();
        fade.triggerOnStart = false;
        fade.img = img;
        host.Step(10);
        Assert.Equal(new Color(1, 0, 0, 0.5f), img.color);
    }
}
