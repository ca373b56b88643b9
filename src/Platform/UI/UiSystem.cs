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
    public static bool IsPointerOverUi() => S.RaycastCount(Engine.Current.input.pointerPosition) > 0;
    public static bool IsPointerOverUi(Vector2 screenPoint) => S.RaycastCount(screenPoint) > 0;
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
    SceneObject hovered;
    bool hoverKnown;
    /// <summary>
    /// The clickable element under the pointer this frame. Only the look of a widget depends on it, so the
    /// ray cast is made when drawing first asks (a headless run never does), from the frame's pointer cast.
    /// </summary>
    internal SceneObject hoverObject
    {
        get
        {
            if (!hoverKnown) { hovered = HandlerOf<IUiClickHandler>(FirstHit()); hoverKnown = true; }
            return hovered;
        }
    }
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

    // Reused every frame so that a frame with nothing new allocates nothing.
    readonly List<Canvas> order = new(), drawing = new();
    readonly List<UiHit> hitBuffer = new();
    readonly List<Selectable> selectableBuffer = new();
    readonly List<Transform> childScratch = new();
    readonly List<UiDraw> drawContexts = new();

    /// <summary>Root canvases in drawing order: world canvases, then screen canvases, each by sorting order.</summary>
    List<Canvas> DrawOrder() => DrawOrder(order);

    List<Canvas> DrawOrder(List<Canvas> order)
    {
        // Sorted in place: after the first frame the list is nearly always in order already, and the keys
        // (kind, order, enable serial) are all distinct, so any sort gives the same order.
        order.Clear();
        foreach (var c in canvases)
            if (c && c.isActiveAndEnabled && c.isRootCanvas) order.Add(c);
        for (int i = 1; i < order.Count; i++)
        {
            var c = order[i];
            int j = i - 1;
            while (j >= 0 && DrawsAfter(order[j], c)) { order[j + 1] = order[j]; j--; }
            order[j + 1] = c;
        }
        return order;
    }

    static bool DrawsAfter(Canvas a, Canvas b)
    {
        int k = (a.renderMode == RenderMode.ScreenSpaceOverlay).CompareTo(b.renderMode == RenderMode.ScreenSpaceOverlay);
        if (k != 0) return k > 0;
        k = a.sortingOrder.CompareTo(b.sortingOrder);
        return k != 0 ? k > 0 : a.enableSerial > b.enableSerial;
    }

    // ---------- layout ----------

    /// <summary>Places every element of every canvas each frame, as if nothing were known from the frame before (tests compare the two).</summary>
    internal bool placeEverything = false;

    internal void LayoutAll()
    {
        var list = DrawOrder();
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (placeEverything) c.Fit();
            else c.FitForFrame();
            UiLayout.Run(RectTransform.Of(c.gameObject));
        }
    }

    // ---------- ray casts ----------

    internal List<UiHit> RaycastAll(Vector2 screen)
    {
        Raycast(screen, hitBuffer);
        return new List<UiHit>(hitBuffer);
    }

    internal int RaycastCount(Vector2 screen) { Raycast(screen, hitBuffer); return hitBuffer.Count; }

    void Raycast(Vector2 screen, List<UiHit> hits)
    {
        hits.Clear();
        var list = DrawOrder();
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var c = list[i];
            var cam = c.renderMode == RenderMode.WorldSpace ? c.worldCamera ?? Camera.main : null;
            if (c.renderMode == RenderMode.WorldSpace && cam == null) continue;
            int start = hits.Count;
            Collect(c, c.gameObject, screen, cam, true, hits);
            hits.Reverse(start, hits.Count - start); // drawn later is in front
            if (c.modal)
            {
                if (hits.Count == start) hits.Add(new UiHit(null, c.gameObject, c));
                break;
            }
        }
    }

    void Collect(Canvas canvas, SceneObject o, Vector2 screen, Camera cam, bool blocks, List<UiHit> into)
    {
        if (!o.activeSelf || o.destroyed) return;
        var rt = RectTransform.Find(o);
        var parts = rt != null ? rt.Parts() : null;
        var group = parts != null ? parts.group : o.GetComponent<CanvasGroup>();
        if (group != null && group.isActiveAndEnabled)
        {
            if (group.ignoreParentGroups) blocks = group.blocksRaycasts;
            else blocks &= group.blocksRaycasts;
        }
        var clip = parts != null ? parts.clip : o.GetComponent<RectClip>();
        if (clip != null && clip.isActiveAndEnabled && rt != null && !Inside(rt, screen, cam)) return;
        if (blocks && rt != null)
        {
            var gs = parts.graphics;
            for (int i = 0; i < gs.Count; i++)
            {
                var g = gs[i];
                if (g.raycastTarget && g.isActiveAndEnabled && g.HitTest(screen, cam)) { into.Add(new UiHit(g, o, canvas)); break; }
            }
        }
        var children = o.transform.children;
        for (int i = 0; i < children.Count; i++) Collect(canvas, children[i].gameObject, screen, cam, blocks, into);
    }

    static bool Inside(RectTransform rt, Vector2 screen, Camera cam) =>
        UiGeometry.ScreenPointToLocalPointInRectangle(rt, screen, cam, out var l) && rt.rect.Contains(l);

    // ---------- pointer ----------

    static SceneObject HandlerOf<T>(SceneObject o) where T : class
    {
        for (var t = o?.transform; t != null; t = t.parent)
        {
            var cs = t.gameObject.components;
            for (int i = 0; i < cs.Count; i++)
                if (!cs[i].destroyed && cs[i] is T && cs[i] is Behaviour b && b.isActiveAndEnabled) return t.gameObject;
        }
        return null;
    }

    void Send<T>(SceneObject o, Action<T> call) where T : class
    {
        if (o == null) return;
        foreach (var h in o.GetComponents<T>())
            if (h is Behaviour b && b.isActiveAndEnabled) engine.Guard(() => call(h), b, "UI " + typeof(T).Name);
    }

    // The frame's ray cast under the pointer, made when first needed and kept for the rest of the frame's
    // pointer handling, whatever the handlers change or cast themselves.
    readonly List<UiHit> frameHits = new();
    bool frameHitsDone;
    Vector2 frameHitsAt;
    SceneObject FirstHit()
    {
        if (!frameHitsDone) { Raycast(frameHitsAt, frameHits); frameHitsDone = true; }
        return frameHits.Count > 0 ? frameHits[0].gameObject : null;
    }

    void Process()
    {
        LayoutAll();
        var input = engine.input;
        var pos = input.pointerPosition;
        pointer.delta = pos - pointer.position;
        pointer.position = pos;

        frameHitsDone = false;
        frameHitsAt = pos;

        hoverKnown = false;
        hovered = null;

        if (input.pointerDown)
        {
            var first = FirstHit();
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
            var releasedOn = HandlerOf<IUiClickHandler>(FirstHit());
            Release(clickEligible && clickObject != null && releasedOn == clickObject);
        }

        float wheel = input.frameWheel;
        if (wheel != 0f)
        {
            pointer.scrollDelta = new Vector2(0f, wheel);
            Send<IUiScrollHandler>(HandlerOf<IUiScrollHandler>(FirstHit()), h => h.OnUiScroll(pointer));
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

    IPainter measuredWith;

    void Draw(IPainter p)
    {
        if (!ReferenceEquals(measuredWith, p)) { measure = p.MeasureText; measuredWith = p; }
        LayoutAll();
        var list = DrawOrder(drawing);
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            var cam = c.renderMode == RenderMode.WorldSpace ? c.worldCamera ?? Camera.main : null;
            if (c.renderMode == RenderMode.WorldSpace && cam == null) continue;
            var ctx = ContextFor(p, cam);
            selectableBuffer.Clear();
            CollectSelectables(c.gameObject, selectableBuffer);
            foreach (var s in selectableBuffer)
                if (s.targetGraphic) ctx.looks[s.targetGraphic] = s.CurrentLook();
            DrawNode(ctx, c.gameObject, 1f, null);
        }
        selectableBuffer.Clear();
    }

    /// <summary>A drawing context for a painter and camera, reused from frame to frame.</summary>
    UiDraw ContextFor(IPainter p, Camera cam)
    {
        foreach (var d in drawContexts)
            if (ReferenceEquals(d.painter, p) && ReferenceEquals(d.camera, cam)) { d.looks.Clear(); d.alpha = 1f; return d; }
        if (drawContexts.Count > 8) drawContexts.RemoveAt(0); // painters come and go (a recording per test frame)
        var made = new UiDraw(p, cam, this);
        drawContexts.Add(made);
        return made;
    }

    // Pre-order over objects that are active themselves, disabled widgets included, as a children search finds them.
    static void CollectSelectables(SceneObject o, List<Selectable> into)
    {
        if (o.destroyed || !o.activeSelf) return;
        var cs = o.components;
        for (int i = 0; i < cs.Count; i++) if (!cs[i].destroyed && cs[i] is Selectable s) into.Add(s);
        var children = o.transform.children;
        for (int i = 0; i < children.Count; i++) CollectSelectables(children[i].gameObject, into);
    }

    void DrawNode(UiDraw ctx, SceneObject o, float alpha, Rect? clip)
    {
        if (!o.activeSelf || o.destroyed) return;
        var rt = RectTransform.Find(o);
        var parts = rt != null ? rt.Parts() : null;
        var group = parts != null ? parts.group : o.GetComponent<CanvasGroup>();
        if (group != null && group.isActiveAndEnabled) alpha = group.ignoreParentGroups ? group.alpha : alpha * group.alpha;
        if (alpha <= 0.002f) return;
        if (rt != null)
        {
            ctx.alpha = alpha;
            var gs = parts.graphics;
            int n = gs.Count;
            for (int i = 0; i < n && i < gs.Count; i++)
            {
                var g = gs[i];
                if (!g.isActiveAndEnabled) continue;
                try { g.DrawInto(ctx); }
                catch (Exception e) { Log.Exception(e, $"UI drawing on {g.name}"); }
            }
            parts = rt.Parts(); // a graphic's drawing may have changed the object
        }
        var rc = parts != null ? parts.clip : o.GetComponent<RectClip>();
        bool pushed = false;
        if (rc != null && rc.isActiveAndEnabled && rt != null)
        {
            var r = UiGeometry.ScreenRect(rt, ctx.camera, true);
            if (clip.HasValue) r = Intersect(r, clip.Value);
            ctx.painter.PushClip(r);
            clip = r;
            pushed = true;
        }
        var sel = parts != null ? parts.selectable : o.GetComponent<Selectable>();
        float childAlpha = sel != null && sel.isActiveAndEnabled && (sel.looksDisabled || !sel.IsInteractable()) ? alpha * 0.6f : alpha; // labels of a disabled widget fade with it
        var children = o.transform.children;
        if (children.Count > 0)
        {
            // The children as they stand now: drawing code that adds or moves one doesn't disturb the walk.
            int start = childScratch.Count;
            childScratch.AddRange(children);
            int end = childScratch.Count;
            for (int i = start; i < end; i++) DrawNode(ctx, childScratch[i].gameObject, childAlpha, clip);
            childScratch.RemoveRange(start, end - start);
        }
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
    /// <summary>The painter's text measure, made once for the context.</summary>
    internal readonly Func<string, float, Vector2> measure;
    internal UiDraw(IPainter painter, Camera camera, UiSystem system) { this.painter = painter; this.camera = camera; this.system = system; measure = painter.MeasureText; }
}
