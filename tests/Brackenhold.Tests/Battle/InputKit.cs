using Brackenhold.Platform;
using Brackenhold.Platform.UI;

namespace Brackenhold.Tests.Battle;

/// <summary>Hears the two press events of a level.</summary>
public class PressLog : Behaviour
{
    public readonly List<(string evt, SceneObject obj, string text)> heard = new();
    protected override void OnEnable()
    {
        EventManager.StartListening(GameEvents.UserClick, (o, t) => heard.Add((GameEvents.UserClick, o, t)));
        EventManager.StartListening(GameEvents.UserUiClick, (o, t) => heard.Add((GameEvents.UserUiClick, o, t)));
    }
}

/// <summary>
/// A level's HUD controller with the level camera, a pause, a shop and a victory menu, and a log of the
/// press events.
/// </summary>
sealed class InputRig
{
    public HeadlessHost host;
    public UiManager ui;
    public PressLog log;
    public CameraControl control;
    public BorderControl border;

    public static InputRig Make()
    {
        var rig = new InputRig { host = UnitsKit.Host(1f / 60f) };
        var cam = new SceneObject("Main Camera") { tag = "MainCamera" };
        cam.transform.position = new Vector3(0f, 0f, -10f);
        cam.AddComponent<Camera>().orthographicSize = 3.6f;
        rig.border = cam.AddComponent<BorderControl>();
        // Without a camera of its own the control keeps the drag it is given, so the test can read it.
        rig.control = new SceneObject("CameraControl").AddComponent<CameraControl>();

        var o = new SceneObject("UiManager");
        o.SetActive(false);
        o.AddComponent<AudioSource>();
        rig.ui = o.AddComponent<UiManager>();
        rig.ui.pauseMenu = new SceneObject("PauseMenu");
        rig.ui.shopMenu = new SceneObject("ShopMenu");
        rig.ui.victoryMenu = new SceneObject("VictoryMenu");
        o.SetActive(true);
        rig.ui.cameraControl = rig.control;
        rig.log = new SceneObject("Log").AddComponent<PressLog>();
        rig.host.Step();
        return rig;
    }

    /// <summary>New colliders join the world at its next physics step; a frame is shorter than a step.</summary>
    public static void Settle(HeadlessHost host) => host.Step(3);

    /// <summary>Where a world point shows on the screen (the border control sets the camera's size at its start).</summary>
    public static Vector2 Screen(float x, float y) => Camera.main.WorldToScreenPoint(new Vector3(x, y, 0f));

    public static SceneObject WorldThing(string name, string tag, float x, float y, float radius = 0.3f)
    {
        var o = new SceneObject(name) { tag = tag };
        o.transform.position = new Vector3(x, y, 0f);
        o.AddComponent<CircleCollider2D>().radius = radius;
        return o;
    }

    public static Image HudBox(string name, string tag, Vector2 centre, float size)
    {
        var canvas = EngineObject.FindObjectOfType<Canvas>() ?? UiFactory.ScreenCanvas("Hud");
        var img = UiFactory.Element(name, canvas.transform).gameObject.AddComponent<Image>();
        img.gameObject.tag = tag;
        img.rectTransform.Place(Vector2.zero, centre, new Vector2(size, size));
        return img;
    }
}
