using System.Runtime.CompilerServices;

namespace Brackenhold.Platform.UI;

/// <summary>The pointer as UI elements see it.</summary>
public sealed class UiPointer
{
    public Vector2 position;
    /// <summary>Movement since the previous frame, in screen pixels.</summary>
    public Vector2 delta;
    public Vector2 pressPosition;
    public Vector2 scrollDelta;
    public bool dragging;
    /// <summary>The object that received the press, and the one the drag goes to.</summary>
    public SceneObject pressObject, dragObject;
}

// Notifications delivered to the behaviours of the UI element under the pointer (or the nearest parent
// that has a handler). A press goes to the frontmost element hit; an element that handles nothing stops it.
public interface IUiPressHandler { void OnUiPress(UiPointer pointer); }
public interface IUiReleaseHandler { void OnUiRelease(UiPointer pointer); }
public interface IUiClickHandler { void OnUiClick(UiPointer pointer); }
public interface IUiDragStartHandler { void OnUiDragStart(UiPointer pointer); }
public interface IUiDragHandler { void OnUiDrag(UiPointer pointer); }
public interface IUiDragEndHandler { void OnUiDragEnd(UiPointer pointer); }
public interface IUiScrollHandler { void OnUiScroll(UiPointer pointer); }

/// <summary>One element under a screen point.</summary>
public readonly struct UiHit
{
    public readonly Graphic graphic;
    public readonly SceneObject gameObject;
    public readonly Canvas canvas;
    public UiHit(Graphic graphic, SceneObject gameObject, Canvas canvas) { this.graphic = graphic; this.gameObject = gameObject; this.canvas = canvas; }
    public string name => gameObject.name;
    public string tag => gameObject.tag;
    public override string ToString() => gameObject.name;
}

/// <summary>Queries and state of the UI pointer for game code.</summary>
public static class UiInput
{
    static UiSystem S => UiSystem.For(Engine.Current);

    /// <summary>Every element under a screen point, front to back, across the canvases of all loaded scenes.</summary>
    public static List<UiHit> RaycastAll(Vector2 screenPoint) => S.RaycastAll(screenPoint);
    public static bool IsPointerOverUi() => S.RaycastAll(Engine.Current.input.pointerPosition).Count > 0;
    public static bool IsPointerOverUi(Vector2 screenPoint) => S.RaycastAll(screenPoint).Count > 0;
    /// <summary>The object pressed and still held, if any.</summary>
    public static SceneObject pressedObject => S.pointer.pressObject;
    public static bool isDragging => S.pointer.dragging;
    /// <summary>The input field that takes typed text, if any.</summary>
    public static InputField focused { get => S.focused; set => S.SetFocus(value); }
    /// <summary>Lays out every canvas now (layout groups, size fitters, anchors), as drawing would.</summary>
    public static void ForceLayout() => S.LayoutAll();
    /// <summary>Pixels the pointer must move before a press turns into a drag.</summary>
    public static float dragThreshold { get => S.dragThreshold; set => S.dragThreshold = value; }
}

/// <summary>
/// The UI of one engine: the canvases, the per-frame pointer handling and the drawing. Presses are handled
/// after the behaviours' Update, so game code that reads the pointer in Update learns of a press before any
/// element reacts to it; clicks run when the pointer is released over the element it went down on.
/// </summary>
public sealed class UiSystem
{
    public static UiSystem For(Engine e) => e.slots.Get<UiSystem>() ?? Make(e);
    static UiSystem Make(Engine e) { var s = new UiSystem(e); e.slots.Set(s); return s; }

    readonly Engine engine;
    readonly List<Canvas> canvases = new();
    internal readonly UiPointer pointer = new();
    internal InputField focused;
    internal float dragThreshold = 8f;
    SceneObject clickObject;
    bool clickEligible;
    internal SceneObject hoverObject;
    internal Func<string, float, Vector2> measure = (s, size) => new Vector2(s.Length * size * 0.52f, size);

    UiSystem(Engine e)
    {
        engine = e;
        e.afterUpdate += Process;
        e.drawOverlay += Draw;
        e.objectDestroyed += o =>
        {
            if (ReferenceEquals(pointer.pressObject, o) || ReferenceEquals(pointer.dragObject, o) || ReferenceEquals(clickObject, o)) Release(false);
        };
    }

    internal void Register(Canvas c) { if (!canvases.Contains(c)) canvases.Add(c); }
    internal void Unregister(Canvas c) => canvases.Remove(c);

    /// <summary>Root canvases in drawing order: world canvases, then screen canvases, each by sorting order.</summary>
    List<Canvas> DrawOrder()
    {
        var list = canvases.Where(c => c && c.isActiveAndEnabled && c.isRootCanvas).ToList();
        list.Sort((a, b) =>
        {
            int k = (a.renderMode == RenderMode.ScreenSpaceOverlay).CompareTo(b.renderMode == RenderMode.ScreenSpaceOverlay);
            if (k != 0) return k;
            k = a.sortingOrder.CompareTo(b.sortingOrder);
            return k != 0 ? k : a.enableSerial.CompareTo(b.enableSerial);
        });
        return list;
    }

    // ---------- layout ----------

    internal void LayoutAll()
    {
        foreach (var c in DrawOrder())
        {
            c.Fit();
            UiLayout.Run(RectTransform.Of(c.gameObject));
        }
    }

    // ---------- ray casts ----------

    internal List<UiHit> RaycastAll(Vector2 screen)
    {
        var hits = new List<UiHit>();
        var order = DrawOrder();
        for (int i = order.Count - 1; i >= 0; i--)
        {
            var c = order[i];
            var cam = c.renderMode == RenderMode.WorldSpace ? c.worldCamera ?? Camera.main : null;
            if (c.renderMode == RenderMode.WorldSpace && cam == null) continue;
            var inCanvas = new List<UiHit>();
            Collect(c, c.gameObject, screen, cam, true, inCanvas);
            inCanvas.Reverse(); // drawn later is in front
            hits.AddRange(inCanvas);
            if (c.modal)
            {
                if (inCanvas.Count == 0) hits.Add(new UiHit(null, c.gameObject, c));
                break;
            }
        }
        return hits;
    }

    void Collect(Canvas canvas, SceneObject o, Vector2 screen, Camera cam, bool blocks, List<UiHit> into)
    {
        if (!o.activeSelf || o.destroyed) return;
        var group = o.GetComponent<CanvasGroup>();
        if (group != null && group.isActiveAndEnabled)
        {
            if (group.ignoreParentGroups) blocks = group.blocksRaycasts;
            else blocks &= group.blocksRaycasts;
        }
        var rt = o.GetComponent<RectTransform>();
        var clip = o.GetComponent<RectClip>();
        if (clip != null && clip.isActiveAndEnabled && rt != null && !Inside(rt, screen, cam)) return;
        if (blocks && rt != null)
        {
            foreach (var g in o.GetComponents<Graphic>())
                if (g.raycastTarget && g.isActiveAndEnabled && g.HitTest(screen, cam)) { into.Add(new UiHit(g, o, canvas)); break; }
        }
        foreach (var child in o.transform.children.ToArray()) Collect(canvas, child.gameObject, screen, cam, blocks, into);
    }

    static bool Inside(RectTransform rt, Vector2 screen, Camera cam) =>
        UiGeometry.ScreenPointToLocalPointInRectangle(rt, screen, cam, out var l) && rt.rect.Contains(l);

    // ---------- pointer ----------

    static SceneObject HandlerOf<T>(SceneObject o) where T : class
    {
        for (var t = o?.transform; t != null; t = t.parent)
            foreach (var c in t.gameObject.GetComponents<T>())
                if (c is Behaviour b && b.isActiveAndEnabled) return t.gameObject;
        return null;
    }

    void Send<T>(SceneObject o, Action<T> call) where T : class
    {
        if (o == null) return;
        foreach (var h in o.GetComponents<T>())
            if (h is Behaviour b && b.isActiveAndEnabled) engine.Guard(() => call(h), b, "UI " + typeof(T).Name);
    }

    void Process()
    {
        LayoutAll();
        var input = engine.input;
        var pos = input.pointerPosition;
        pointer.delta = pos - pointer.position;
        pointer.position = pos;

        List<UiHit> hits = null;
        List<UiHit> Hits() => hits ??= RaycastAll(pos);
        SceneObject First() => Hits().Count > 0 ? Hits()[0].gameObject : null;

        hoverObject = HandlerOf<IUiClickHandler>(First());

        if (input.pointerDown)
        {
            var first = First();
            pointer.pressPosition = pos;
            pointer.dragging = false;
            pointer.pressObject = HandlerOf<IUiPressHandler>(first) ?? HandlerOf<IUiClickHandler>(first);
            pointer.dragObject = HandlerOf<IUiDragHandler>(first);
            clickObject = HandlerOf<IUiClickHandler>(first);
            clickEligible = clickObject != null;
            if (focused != null && (clickObject == null || clickObject != focused.gameObject)) SetFocus(null);
            Send<IUiPressHandler>(pointer.pressObject, h => h.OnUiPress(pointer));
        }
        else if (input.pointerHeld && pointer.dragObject != null)
        {
            if (!pointer.dragging && (pos - pointer.pressPosition).magnitude >= dragThreshold)
            {
                pointer.dragging = true;
                clickEligible = false; // a drag is not a tap on the element it started on
                Send<IUiDragStartHandler>(pointer.dragObject, h => h.OnUiDragStart(pointer));
            }
            if (pointer.dragging && pointer.delta.sqrMagnitude > 0f) Send<IUiDragHandler>(pointer.dragObject, h => h.OnUiDrag(pointer));
        }

        if (input.pointerUp)
        {
            if (pointer.dragging && pointer.delta.sqrMagnitude > 0f) Send<IUiDragHandler>(pointer.dragObject, h => h.OnUiDrag(pointer));
            var releasedOn = HandlerOf<IUiClickHandler>(First());
            Release(clickEligible && clickObject != null && releasedOn == clickObject);
        }

        float wheel = input.frameWheel;
        if (wheel != 0f)
        {
            pointer.scrollDelta = new Vector2(0f, wheel);
            Send<IUiScrollHandler>(HandlerOf<IUiScrollHandler>(First()), h => h.OnUiScroll(pointer));
        }
        else pointer.scrollDelta = Vector2.zero;
    }

    void Release(bool click)
    {
        var press = pointer.pressObject; var drag = pointer.dragObject; var clicked = clickObject;
        bool wasDragging = pointer.dragging;
        pointer.pressObject = null; pointer.dragObject = null; clickObject = null; clickEligible = false;
        pointer.dragging = false;
        if (wasDragging && drag) Send<IUiDragEndHandler>(drag, h => h.OnUiDragEnd(pointer));
        if (press) Send<IUiReleaseHandler>(press, h => h.OnUiRelease(pointer));
        if (click && clicked) Send<IUiClickHandler>(clicked, h => h.OnUiClick(pointer));
    }

    internal void SetFocus(InputField field)
    {
        if (focused == field) return;
        var old = focused;
        focused = field;
        if (old) old.LoseFocus();
    }

    // ---------- drawing ----------

    void Draw(IPainter p)
    {
        measure = p.MeasureText;
        LayoutAll();
        foreach (var c in DrawOrder())
        {
            var cam = c.renderMode == RenderMode.WorldSpace ? c.worldCamera ?? Camera.main : null;
            if (c.renderMode == RenderMode.WorldSpace && cam == null) continue;
            var ctx = new UiDraw(p, cam, this);
            foreach (var s in c.GetComponentsInChildren<Selectable>())
                if (s.targetGraphic) ctx.looks[s.targetGraphic] = s.CurrentLook();
            DrawNode(ctx, c.gameObject, 1f, null);
        }
    }

    void DrawNode(UiDraw ctx, SceneObject o, float alpha, Rect? clip)
    {
        if (!o.activeSelf || o.destroyed) return;
        var group = o.GetComponent<CanvasGroup>();
        if (group != null && group.isActiveAndEnabled) alpha = group.ignoreParentGroups ? group.alpha : alpha * group.alpha;
        if (alpha <= 0.002f) return;
        var rt = o.GetComponent<RectTransform>();
        if (rt != null)
        {
            ctx.alpha = alpha;
            foreach (var g in o.GetComponents<Graphic>())
                if (g.isActiveAndEnabled) engine.Guard(() => g.DrawInto(ctx), g, "UI drawing");
        }
        var rc = o.GetComponent<RectClip>();
        bool pushed = false;
        if (rc != null && rc.isActiveAndEnabled && rt != null)
        {
            var r = UiGeometry.ScreenRect(rt, ctx.camera);
            if (clip.HasValue) r = Intersect(r, clip.Value);
            ctx.painter.PushClip(r);
            clip = r;
            pushed = true;
        }
        var sel = o.GetComponent<Selectable>();
        float childAlpha = sel != null && sel.isActiveAndEnabled && !sel.IsInteractable() ? alpha * 0.6f : alpha; // labels of a disabled widget fade with it
        foreach (var child in o.transform.children.ToArray()) DrawNode(ctx, child.gameObject, childAlpha, clip);
        if (pushed) ctx.painter.PopClip();
    }

    static Rect Intersect(Rect a, Rect b)
    {
        float x0 = Math.Max(a.xMin, b.xMin), y0 = Math.Max(a.yMin, b.yMin), x1 = Math.Min(a.xMax, b.xMax), y1 = Math.Min(a.yMax, b.yMax);
        return new Rect(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }
}

/// <summary>How a selectable widget looks right now.</summary>
public enum UiLook { Normal, Hover, Pressed, Disabled }

/// <summary>What a graphic needs to draw itself.</summary>
public sealed class UiDraw
{
    public readonly IPainter painter;
    public readonly Camera camera;
    internal readonly UiSystem system;
    public float alpha = 1f;
    internal readonly Dictionary<Graphic, (UiLook look, Color tint)> looks = new();
    internal UiDraw(IPainter painter, Camera camera, UiSystem system) { this.painter = painter; this.camera = camera; this.system = system; }
}
