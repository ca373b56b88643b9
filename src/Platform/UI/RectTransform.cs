namespace Brackenhold.Platform.UI;

public enum RectAxis { Horizontal, Vertical }

/// <summary>
/// The rectangle of a UI element, kept beside its Transform. Anchors are fractions of the parent's
/// rectangle; the pivot is a fraction of the element's own. The Transform's local position is the pivot's
/// place relative to the parent's pivot, so world positions, parenting and Instantiate work as for any object.
/// Code that moves the Transform directly moves the anchored position with it.
/// </summary>
public sealed class RectTransform : Component
{
    Vector2 anchorMinV = new(0.5f, 0.5f), anchorMaxV = new(0.5f, 0.5f), pivotV = new(0.5f, 0.5f);
    Vector2 sizeDeltaV = new(100f, 100f), anchoredV;
    Vector2 writtenLocal;
    bool hasWritten;

    /// <summary>The element's rectangle, adding one when the object has none yet.</summary>
    public static RectTransform Of(SceneObject o) => Find(o) ?? o.AddComponent<RectTransform>();

    /// <summary>The object's rectangle, or null; the UI's own walks ask this many times a frame.</summary>
    internal static RectTransform Find(SceneObject o)
    {
        // An element's rectangle is nearly always the component right after its Transform.
        var cs = o.components;
        if (cs.Count > 1 && cs[1] is RectTransform first && !first.destroyed) return first;
        for (int i = 0; i < cs.Count; i++) if (!cs[i].destroyed && cs[i] is RectTransform rt) return rt;
        return null;
    }

    public RectTransform parentRect => ParentRT();

    // The parent's rectangle as last looked up, and the parent and its component list it was found in.
    Transform lookedUpParent;
    int lookedUpCount = -1;
    Component lookedUpLast;
    RectTransform lookedUpRect;

    internal RectTransform ParentRT()
    {
        var p = transform.parentRef;
        if (p == null) return null;
        var cs = p.sceneObject.components;
        int n = cs.Count;
        if (ReferenceEquals(p, lookedUpParent) && n == lookedUpCount && ReferenceEquals(cs[n - 1], lookedUpLast)
            && (lookedUpRect is null || !lookedUpRect.destroyed))
            return lookedUpRect;
        lookedUpRect = Find(p.sceneObject);
        lookedUpParent = p;
        lookedUpCount = n;
        lookedUpLast = cs[n - 1];
        return lookedUpRect;
    }

    // The components of this element's object that the UI's walks ask for, kept until the object's
    // component list changes (a list with the same length and the same last entry is the same list,
    // since components are only ever appended or removed).
    UiParts parts;
    internal UiParts Parts()
    {
        var cs = sceneObject.components;
        int n = cs.Count;
        var p = parts;
        if (p != null && p.count == n && ReferenceEquals(p.last, cs[n - 1]) && ReferenceEquals(p.owner, this)) return p;
        p = new UiParts { owner = this, count = n, last = cs[n - 1] };
        for (int i = 0; i < n; i++)
        {
            var c = cs[i];
            if (c.destroyed) continue;
            if (c is Graphic g) p.graphics.Add(g);
            p.group ??= c as CanvasGroup;
            p.clip ??= c as RectClip;
            p.selectable ??= c as Selectable;
            p.layoutGroup ??= c as LayoutGroup;
            p.layoutElement ??= c as LayoutElement;
            p.fitter ??= c as ContentSizeFitter;
            p.canvas ??= c as Canvas;
        }
        parts = p;
        return p;
    }

    public Vector2 anchorMin { get => anchorMinV; set => Change(() => anchorMinV = value); }
    public Vector2 anchorMax { get => anchorMaxV; set => Change(() => anchorMaxV = value); }
    public Vector2 pivot { get => pivotV; set => Change(() => pivotV = value); }
    public Vector2 sizeDelta { get => sizeDeltaV; set => Change(() => sizeDeltaV = value); }
    public Vector2 anchoredPosition
    {
        get { Absorb(); return anchoredV; }
        set => Change(() => anchoredV = value);
    }
    public Vector3 anchoredPosition3D
    {
        get { var a = anchoredPosition; return new Vector3(a.x, a.y, transform.localPosition.z); }
        set { var lp = transform.localPosition; transform.localPosition = new Vector3(lp.x, lp.y, value.z); anchoredPosition = new Vector2(value.x, value.y); }
    }
    /// <summary>The lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get { var a = anchoredPosition; return new Vector2(a.x - sizeDeltaV.x * pivotV.x, a.y - sizeDeltaV.y * pivotV.y); }
        set
        {
            var max = offsetMax;
            Change(() =>
            {
                sizeDeltaV = max - value;
                anchoredV = new Vector2(value.x + sizeDeltaV.x * pivotV.x, value.y + sizeDeltaV.y * pivotV.y);
            });
        }
    }
    /// <summary>The upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get { var a = anchoredPosition; return new Vector2(a.x + sizeDeltaV.x * (1f - pivotV.x), a.y + sizeDeltaV.y * (1f - pivotV.y)); }
        set
        {
            var min = offsetMin;
            Change(() =>
            {
                sizeDeltaV = value - min;
                anchoredV = new Vector2(min.x + sizeDeltaV.x * pivotV.x, min.y + sizeDeltaV.y * pivotV.y);
            });
        }
    }

    /// <summary>The rectangle in the element's own space: the pivot is at (0, 0).</summary>
    public Rect rect => RectIn(ParentLocalRect());

    /// <summary>The rectangle, given the parent element's rectangle as it stands now.</summary>
    Rect RectIn(Rect p)
    {
        if (rectKnown && Same(p, rectFrom)) return rectCached;
        var size = SizeIn(p);
        rectCached = new Rect(-pivotV.x * size.x, -pivotV.y * size.y, size.x, size.y);
        rectFrom = p;
        rectKnown = true;
        return rectCached;
    }
    public Vector2 size => SizeIn(ParentLocalRect());

    // The rectangle as last worked out and the parent's rectangle it came from; a change of this
    // element's own anchors, pivot or size forgets it.
    Rect rectCached, rectFrom;
    bool rectKnown;

    /// <summary>Bit for bit the same rectangle.</summary>
    static bool Same(Rect a, Rect b) =>
        Bits(a.x) == Bits(b.x) && Bits(a.y) == Bits(b.y) && Bits(a.width) == Bits(b.width) && Bits(a.height) == Bits(b.height);
    static int Bits(float f) => BitConverter.SingleToInt32Bits(f);

    public void SetSizeWithCurrentAnchors(RectAxis axis, float size)
    {
        var p = ParentLocalRect();
        Change(() =>
        {
            if (axis == RectAxis.Horizontal) sizeDeltaV.x = size - (anchorMaxV.x - anchorMinV.x) * p.width;
            else sizeDeltaV.y = size - (anchorMaxV.y - anchorMinV.y) * p.height;
        });
    }

    /// <summary>Anchors and pivot at one point of the parent (0..1 each way), then a position and a size from there.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        Change(() => { anchorMinV = anchorMaxV = pivotV = anchor; anchoredV = position; sizeDeltaV = size; });
        return this;
    }
    /// <summary>Stretches over the parent with margins (in the parent's units).</summary>
    public RectTransform Fill(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        Change(() =>
        {
            anchorMinV = Vector2.zero; anchorMaxV = Vector2.one; pivotV = new Vector2(0.5f, 0.5f);
            sizeDeltaV = new Vector2(-(left + right), -(bottom + top));
            anchoredV = new Vector2((left - right) / 2f, (bottom - top) / 2f);
        });
        return this;
    }

    /// <summary>The four corners in world space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        WorldCorners(out corners[0], out corners[1], out corners[2], out corners[3]);
    }
    internal void WorldCorners(out Vector3 c0, out Vector3 c1, out Vector3 c2, out Vector3 c3)
    {
        Sync();
        var r = rect;
        var m = transform.localToWorldMatrix;
        c0 = Mul(m, r.xMin, r.yMin); c1 = Mul(m, r.xMin, r.yMax);
        c2 = Mul(m, r.xMax, r.yMax); c3 = Mul(m, r.xMax, r.yMin);
    }
    public void GetLocalCorners(Vector3[] corners)
    {
        var r = rect;
        corners[0] = new Vector3(r.xMin, r.yMin); corners[1] = new Vector3(r.xMin, r.yMax);
        corners[2] = new Vector3(r.xMax, r.yMax); corners[3] = new Vector3(r.xMax, r.yMin);
    }
    static Vector3 Mul(System.Numerics.Matrix4x4 m, float x, float y)
    {
        var v = System.Numerics.Vector3.Transform(new System.Numerics.Vector3(x, y, 0f), m);
        return new Vector3(v.X, v.Y, v.Z);
    }

    // ---------- keeping the Transform in step ----------

    Rect ParentLocalRect()
    {
        var p = ParentRT();
        return p is null ? default : p.rect;
    }
    Vector2 SizeIn(Rect p) => new((anchorMaxV.x - anchorMinV.x) * p.width + sizeDeltaV.x, (anchorMaxV.y - anchorMinV.y) * p.height + sizeDeltaV.y);
    Vector2 AnchorPoint(Rect p) => new(
        p.x + p.width * (anchorMinV.x + (anchorMaxV.x - anchorMinV.x) * pivotV.x),
        p.y + p.height * (anchorMinV.y + (anchorMaxV.y - anchorMinV.y) * pivotV.y));

    /// <summary>Takes up a move that code made through the Transform since we last placed it.</summary>
    void Absorb()
    {
        var lp = transform.localPosition;
        var local = new Vector2(lp.x, lp.y);
        if (hasWritten && local == writtenLocal) return;
        // A new element starts at its anchors unless its object was already placed.
        if (hasWritten || local != Vector2.zero) anchoredV = local - AnchorPoint(ParentLocalRect());
        writtenLocal = local;
        hasWritten = true;
        absorbed = true;
    }

    // A move taken up since the element was last placed: placing it again may round its position anew.
    bool absorbed;

    void Apply()
    {
        var lp = transform.localPosition;
        var pr = ParentRT();
        var prect = pr is null ? default : pr.rect;
        var at = AnchorPoint(prect) + anchoredV;
        if (!hasWritten || at != writtenLocal || new Vector2(lp.x, lp.y) != at)
            transform.localPosition = new Vector3(at.x, at.y, lp.z);
        writtenLocal = at;
        hasWritten = true;
        appliedParent = transform.parentRef;
        appliedParentRect = pr;
        appliedFrom = prect;
        absorbed = false;
    }

    /// <summary>Anchors and pivot at this point and this size, bit for bit: placing it so again moves nothing but its position.</summary>
    internal bool HoldsPlace(Vector2 anchor, Vector2 size) =>
        Same(anchorMinV, anchor) && Same(anchorMaxV, anchor) && Same(pivotV, anchor) && Same(sizeDeltaV, size);
    static bool Same(Vector2 a, Vector2 b) => Bits(a.x) == Bits(b.x) && Bits(a.y) == Bits(b.y);

    /// <summary>The per-frame placing of a screen canvas: as setting anchoredPosition, leaving the children to <see cref="SyncTreeChanged"/>.</summary>
    internal void PlaceCanvasAt(Vector2 position)
    {
        Absorb();
        anchoredV = position;
        Apply();
    }

    // What the last placing was worked out from: the parent, its rectangle component and that rectangle.
    Transform appliedParent;
    RectTransform appliedParentRect;
    Rect appliedFrom;

    void Change(Action set)
    {
        Absorb();
        set();
        rectKnown = false;
        Apply();
        SyncChildren();
    }

    /// <summary>Places this element for its parent's current rectangle (after a window resize, say).</summary>
    internal void Sync() { Absorb(); Apply(); }

    void SyncChildren()
    {
        var children = transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var r = Find(children[i].sceneObject);
            if (r is null) continue;
            r.Sync();
            r.SyncChildren();
        }
    }
    /// <summary>Places a whole tree of elements, parents first.</summary>
    internal void SyncTree() { Sync(); SyncChildren(); }

    /// <summary>
    /// Places a whole tree of elements as <see cref="SyncTree"/> does, visiting only the elements whose
    /// placing would change: one never placed, one moved through its Transform, and one whose parent's
    /// rectangle is not the one it was placed in (a new parent, a parent that gained or lost its
    /// rectangle) with everything below it. Changes made through the rectangle place the children at once,
    /// so an element whose parent and own position are as it left them is already where SyncTree puts it.
    /// </summary>
    internal void SyncTreeChanged()
    {
        var p = ParentRT();
        SyncChanged(false, p, p is null ? default : p.rect);
    }

    // parent is this element's parent element and parentRect its rectangle as they stand: the caller has them at hand.
    void SyncChanged(bool force, RectTransform parent, Rect parentRect)
    {
        if (force || NeedsSync(parent, parentRect)) { Sync(); force = true; }
        var children = transform.children;
        if (children.Count == 0) return;
        var mine = RectIn(parentRect);
        for (int i = 0; i < children.Count; i++)
        {
            var r = Find(children[i].sceneObject);
            if (r is null) continue;
            r.SyncChanged(force, this, mine);
        }
    }

    bool NeedsSync(RectTransform parent, Rect parentRect)
    {
        if (!hasWritten || absorbed) return true;
        var lp = transform.localPosition;
        if (lp.x != writtenLocal.x || lp.y != writtenLocal.y) return true;
        if (!ReferenceEquals(transform.parentRef, appliedParent) || !ReferenceEquals(parent, appliedParentRect)) return true;
        return !Same(parentRect, appliedFrom);
    }
}

/// <summary>Conversions between screen pixels, the world and UI rectangles.</summary>
public static class UiGeometry
{
    /// <summary>The camera that shows an element: none for screen canvases, the canvas camera (or the main camera) for world canvases.</summary>
    public static Camera CameraFor(RectTransform rt)
    {
        var c = Canvas.RootOf(rt.gameObject);
        return c != null && c.renderMode == RenderMode.WorldSpace ? c.worldCamera ?? Camera.main : null;
    }

    /// <summary>A world point on the screen; without a camera world and screen are the same (screen canvases).</summary>
    public static Vector2 WorldToScreenPoint(Camera cam, Vector3 world) => cam == null ? new Vector2(world.x, world.y) : (Vector2)cam.WorldToScreenPoint(world);

    /// <summary>The screen position of an element's pivot.</summary>
    public static Vector2 ScreenPosition(RectTransform rt) => WorldToScreenPoint(CameraFor(rt), rt.transform.position);

    /// <summary>The world point under an element's pivot, as seen through a (world) camera, at depth 0.</summary>
    public static Vector3 ScreenPositionToWorld(RectTransform rt, Camera worldCamera)
    {
        var s = ScreenPosition(rt);
        var w = worldCamera.ScreenToWorldPoint(new Vector3(s.x, s.y, 0f));
        return new Vector3(w.x, w.y, 0f);
    }

    /// <summary>
    /// A screen point in an element's own space (pivot at 0, 0); false when the point can't be mapped.
    /// <paramref name="cam"/> may be left out: the element's canvas decides.
    /// </summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rt, Vector2 screen, Camera cam, out Vector2 local) =>
        ScreenPointToLocalPointInRectangle(rt, screen, cam, false, out local);

    /// <summary>As above; with camKnown the camera given is the element's own, none meaning a screen canvas.</summary>
    internal static bool ScreenPointToLocalPointInRectangle(RectTransform rt, Vector2 screen, Camera cam, bool camKnown, out Vector2 local)
    {
        local = Vector2.zero;
        if (rt == null) return false;
        if (!camKnown) cam ??= CameraFor(rt);
        rt.Sync();
        Vector3 world = cam == null ? new Vector3(screen.x, screen.y, 0f) : cam.ScreenToWorldPoint(new Vector3(screen.x, screen.y, 0f));
        world.z = rt.transform.position.z;
        var m = rt.transform.localToWorldMatrix;
        if (!System.Numerics.Matrix4x4.Invert(m, out _))
        {
            // A depth scale of 0 (a pressed button's feedback sets one) leaves the element's own plane
            // intact: the point is found in that plane.
            float det = m.M11 * m.M22 - m.M21 * m.M12;
            if (det == 0f) return false;
            float dx = world.x - m.M41, dy = world.y - m.M42;
            local = new Vector2((dx * m.M22 - m.M21 * dy) / det, (m.M11 * dy - m.M12 * dx) / det);
            return true;
        }
        var l = rt.transform.InverseTransformPoint(world);
        if (float.IsNaN(l.x) || float.IsNaN(l.y)) return false;
        local = new Vector2(l.x, l.y);
        return true;
    }

    public static bool RectangleContainsScreenPoint(RectTransform rt, Vector2 screen, Camera cam = null) =>
        ScreenPointToLocalPointInRectangle(rt, screen, cam, out var l) && rt.rect.Contains(l);

    /// <summary>The screen-aligned box that holds an element, in pixels.</summary>
    public static Rect ScreenRect(RectTransform rt, Camera cam = null) => ScreenRect(rt, cam, false);

    /// <summary>As above; with camKnown the camera given is the element's own, none meaning a screen canvas.</summary>
    internal static Rect ScreenRect(RectTransform rt, Camera cam, bool camKnown)
    {
        if (!camKnown) cam ??= CameraFor(rt);
        rt.WorldCorners(out var c0, out var c1, out var c2, out var c3);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        Extend(cam, c0, ref x0, ref y0, ref x1, ref y1);
        Extend(cam, c1, ref x0, ref y0, ref x1, ref y1);
        Extend(cam, c2, ref x0, ref y0, ref x1, ref y1);
        Extend(cam, c3, ref x0, ref y0, ref x1, ref y1);
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    static void Extend(Camera cam, Vector3 w, ref float x0, ref float y0, ref float x1, ref float y1)
    {
        var s = WorldToScreenPoint(cam, w);
        x0 = Math.Min(x0, s.x); y0 = Math.Min(y0, s.y); x1 = Math.Max(x1, s.x); y1 = Math.Max(y1, s.y);
    }
}

/// <summary>Short ways to reach an element's rectangle.</summary>
public static class RectTransformAccess
{
    extension(Component c)
    {
        /// <summary>The rectangle of the component's object, added when missing.</summary>
        public RectTransform rectTransform => RectTransform.Of(c.gameObject);
    }
    extension(SceneObject o)
    {
        public RectTransform rectTransform => RectTransform.Of(o);
    }
}

/// <summary>The components of one UI element's object that drawing, hits and layout look for.</summary>
internal sealed class UiParts
{
    internal RectTransform owner;
    internal int count;
    internal Component last;
    internal readonly List<Graphic> graphics = new(1);
    internal CanvasGroup group;
    internal RectClip clip;
    internal Selectable selectable;
    internal LayoutGroup layoutGroup;
    internal LayoutElement layoutElement;
    internal ContentSizeFitter fitter;
    internal Canvas canvas;
}
