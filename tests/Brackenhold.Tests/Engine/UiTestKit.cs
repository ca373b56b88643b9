using Brackenhold.Platform;
using Brackenhold.Platform.UI;

namespace Brackenhold.Tests.Engine;

/// <summary>Small builders for UI tests: a screen at the 1280×720 reference, so canvas units are pixels.</summary>
static class UiKit
{
    public static readonly Vector2 Centre = new(640, 360);

    public static Image Box(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var img = UiFactory.Element(name, parent).gameObject.AddComponent<Image>();
        img.rectTransform.Place(anchor, position, size);
        return img;
    }
    public static Image Centred(string name, Transform parent, float size) => Box(name, parent, new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(size, size));

    public static Camera MainCamera()
    {
        var o = new SceneObject("Main Camera") { tag = "MainCamera" };
        o.transform.position = new Vector3(0, 0, -10);
        var cam = o.AddComponent<Camera>();
        cam.orthographicSize = 3.6f; // 100 screen pixels per world unit at 720 high
        return cam;
    }
}

/// <summary>Writes the pointer notifications of its element into a journal.</summary>
public class PointerJournal : Behaviour, IUiPressHandler, IUiReleaseHandler, IUiDragHandler, IUiDragEndHandler
{
    public List<string> journal;
    public void OnUiPress(UiPointer p) => journal.Add("press " + name);
    public void OnUiRelease(UiPointer p) => journal.Add("release " + name);
    public void OnUiDrag(UiPointer p) => journal.Add($"drag {name} {p.delta.x:0}");
    public void OnUiDragEnd(UiPointer p) => journal.Add("drag end " + name);
}

/// <summary>Game code that looks at the pointer in its Update, as the level's input does.</summary>
public class PressWatcher : Behaviour
{
    public List<string> journal;
    protected override void Update()
    {
        if (!Input.GetMouseButtonDown(0)) return;
        var hits = UiInput.RaycastAll(Input.mousePosition);
        journal.Add("game sees press on " + (hits.Count > 0 ? hits[0].name : "nothing"));
    }
}

/// <summary>A target for calls bound by a scene builder.</summary>
public class ClickTarget : Behaviour
{
    public List<string> journal = new();
    public void Clicked() => journal.Add("bound " + name);
    public void ClickedWith(string what) => journal.Add("bound " + what);
}
