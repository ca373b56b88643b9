using System.Globalization;
using System.Reflection;
using System.Text;
using Brackenhold.Platform;
using Brackenhold.Platform.UI;
using Brackenhold.Scenes;

namespace Brackenhold.Tests.Engine;

/// <summary>
/// The UI places each frame only the elements whose placing could have changed. Two runs of the same
/// screen with the same input, one placing only those and one placing every element every frame, must
/// draw the same calls and leave every element, shown or hidden, in the same place after every step:
/// with nothing changing, a new gold figure, the pointer moving, an element moved through its Transform
/// before its parent is resized, moved to another parent, copied, added (hidden too, and then moved), hidden and shown again, the window resized and a tap.
/// </summary>
public class UiFramePlacingTests
{
    [Theory]
    [InlineData("hud")]
    [InlineData("pause")]
    [InlineData("chooser")]
    [InlineData("start")]
    public void Placing_only_what_changed_draws_and_places_as_placing_everything(string screen)
    {
        var everything = Run(screen, placeEverything: true);
        var changed = Run(screen, placeEverything: false);
        Assert.Equal(everything.Count, changed.Count);
        for (int i = 0; i < everything.Count; i++) AssertSame(everything[i], changed[i]);
    }

    static List<(string step, string[] lines)> Run(string screen, bool placeEverything)
    {
        string dataDir = Path.Combine(Path.GetTempPath(), "brackenhold-placing-" + Guid.NewGuid().ToString("N"));
        using var host = new HeadlessHost(3, dataDir);
        // The switch is the UI's own, for this comparison only.
        typeof(UiSystem).GetField("placeEverything", BindingFlags.Instance | BindingFlags.NonPublic)!.SetValue(UiSystem.For(host.engine), placeEverything);
        GameSetup.Configure(host.engine, dataDir);
        var shots = new List<(string, string[])>();
        void Shot(string step) => shots.Add((step, Snapshot(host)));

        UiManager ui = null;
        switch (screen)
        {
            case "start":
                SceneManager.LoadScene("StartScreen");
                host.Step(3);
                break;
            case "chooser":
                new SceneObject("DataManager").AddComponent<DataManager>();
                SceneManager.LoadScene("WorldMap");
                host.Step(3);
                host.StepSeconds(3f);
                break;
            default:
                new SceneObject("DataManager").AddComponent<DataManager>();
                SceneManager.LoadScene("Level1_");
                host.Step(3);
                ui = EngineObject.FindObjectOfType<UiManager>();
                if (screen == "pause") ui.GoToPauseMenu();
                host.Step();
                break;
        }
        Shot("shown");
        host.Step();
        Shot("nothing changed");

        if (ui != null) ui.SetGold(4321);
        host.Step();
        Shot("gold changed");

        host.MovePointer(new Vector2(500f, 300f));
        host.Step();
        Shot("pointer moved");

        var canvas = EngineObject.FindObjectsOfType<Canvas>()
            .Where(c => c.renderMode == RenderMode.ScreenSpaceOverlay && c.isRootCanvas)
            .OrderByDescending(c => c.GetComponentsInChildren<RectTransform>(true).Length).First();
        var elements = canvas.GetComponentsInChildren<RectTransform>(true).Skip(1).ToArray();
        Assert.True(elements.Length >= 4, "the screen has too few elements to move about");
        // A hidden one is not placed by drawing it, so only the frame's placing takes its move up; and that
        // must happen against the parent's rectangle of that frame, before the parent is resized.
        var moved = elements.FirstOrDefault(e => !e.gameObject.activeInHierarchy && e.parentRect != null) ?? elements[elements.Length / 3];
        moved.transform.localPosition += new Vector3(13f, -7f, 0f);
        host.Step();
        var parent = moved.parentRect;
        if (parent != null) { parent.sizeDelta += new Vector2(40f, 24f); parent.pivot = new Vector2(0.2f, 0.7f); }
        host.Step();
        Shot("its parent resized about another pivot");

        var newParent = elements[elements.Length / 2];
        var wanderer = elements[elements.Length - 1];
        if (!newParent.transform.IsChildOf(wanderer.transform)) wanderer.transform.SetParent(newParent.transform, false);
        host.Step();
        Shot("moved to another parent");

        EngineObject.Instantiate(elements[1].gameObject, elements[elements.Length / 4].transform);
        host.Step();
        Shot("copied");

        var added = UiFactory.Panel("Added", canvas.transform);
        UiFactory.Label("Note", added.transform, "12345");
        host.Step();
        Shot("added");

        // A new element that nothing draws or touches is placed by the frame's placing alone; under a parent
        // pivoted off its centre its anchors are not at the parent's origin.
        var offCentre = elements.FirstOrDefault(e => e.pivot != new Vector2(0.5f, 0.5f) && e.rect.width > 0f) ?? canvas.rectTransform;
        var unplaced = new SceneObject("Unplaced", offCentre.transform);
        RectTransform.Of(unplaced);
        unplaced.SetActive(false);
        host.Step();
        Shot("added hidden");

        // A hidden panel that stretches over its parent, with a label in its corner, moved to a parent of
        // another size: the frame's placing must place both for the new parent.
        var stretched = UiFactory.Element("Stretched", offCentre.transform).Fill(4f, 4f, 4f, 4f);
        UiFactory.Element("Corner", stretched.transform).Place(new Vector2(1f, 1f), new Vector2(-6f, -6f), new Vector2(30f, 20f));
        stretched.gameObject.SetActive(false);
        host.Step();
        stretched.transform.SetParent(canvas.transform, false);
        host.Step();
        Shot("hidden panel moved to another parent");

        var hidden = elements[elements.Length / 5];
        hidden.gameObject.SetActive(false);
        host.Step();
        Shot("hidden");
        hidden.gameObject.SetActive(true);
        host.Step();
        Shot("shown again");

        host.engine.screenWidth = 1024;
        host.engine.screenHeight = 768;
        host.Step();
        Shot("resized");

        host.Tap(new Vector2(512f, 384f));
        host.Step(20);
        Shot("tapped");
        return shots;
    }

    static void AssertSame((string step, string[] lines) a, (string step, string[] lines) b)
    {
        Assert.Equal(a.step, b.step);
        for (int i = 0; i < Math.Min(a.lines.Length, b.lines.Length); i++)
            if (a.lines[i] != b.lines[i])
                Assert.Fail($"after \"{a.step}\", line {i}:\n placing everything: {a.lines[i]}\n placing what changed: {b.lines[i]}");
        Assert.True(a.lines.Length == b.lines.Length, $"after \"{a.step}\": {a.lines.Length} lines against {b.lines.Length}");
    }

    static string F(float f) => f.ToString("R", CultureInfo.InvariantCulture);
    static string R(Rect r) => $"{F(r.x)},{F(r.y)},{F(r.width)},{F(r.height)}";

    /// <summary>A frame's drawing calls, its elements and texts, every element's place, and what lies under the pointer.</summary>
    static string[] Snapshot(HeadlessHost host)
    {
        var sb = new StringBuilder();
        var frame = host.RecordFrame();
        foreach (var c in frame.calls)
            sb.AppendLine($"call {c.kind} {R(c.rect)} {c.text} {F(c.size)} {F(c.color.r)},{F(c.color.g)},{F(c.color.b)},{F(c.color.a)} {(c.clip.HasValue ? R(c.clip.Value) : "-")}");
        foreach (var e in frame.elements) sb.AppendLine($"element {e.path} {R(e.rect)} {e.world}");
        foreach (var t in frame.texts) sb.AppendLine($"text {t.path} {R(t.rect)} {F(t.used.x)},{F(t.used.y)} {F(t.fontPx)}");
        foreach (var rt in EngineObject.FindObjectsOfType<RectTransform>(true))
        {
            var t = rt.transform;
            sb.AppendLine($"place {RecordingPainter.PathOf(rt.gameObject)} {F(t.localPosition.x)},{F(t.localPosition.y)} {F(t.localScale.x)} {R(rt.rect)}");
        }
        sb.AppendLine("under pointer " + string.Join(";", UiInput.RaycastAll(Input.mousePosition).Select(h => RecordingPainter.PathOf(h.gameObject))));
        return sb.ToString().Split('\n');
    }
}
