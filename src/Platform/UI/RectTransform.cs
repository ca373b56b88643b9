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
    public static RectTransform Of(SceneObject o) => o.GetComponent<RectTransform>() ?? o.AddComponent<RectTransform>();

    public RectTransform parentRect => transform.parent == null ? null : transform.parent.gameObject.GetComponent<RectTransform>();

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
    public Rect rect
    {
        get
        {
            var size = SizeIn(ParentLocalRect());
            return new Rect(-pivotV.x * size.x, -pivotV.y * size.y, size.x, size.y);
        }
    }
    public Vector2 size => SizeIn(ParentLocalRect());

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
        Sync();
        var r = rect;
        var m = transform.localToWorldMatrix;
        corners[0] = Mul(m, r.xMin, r.yMin); corners[1] = Mul(m, r.xMin, r.yMax);
        corners[2] = Mul(m, r.xMax, r.yMax); corners[3] = Mul(m, r.xMax, r.yMin);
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
        var p = parentRect;
        return p == null ? default : p.rect;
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
    }

    void Apply()
    {
        var lp = transform.localPosition;
        var at = AnchorPoint(ParentLocalRect()) + anchoredV;
        if (!hasWritten || at != writtenLocal || new Vector2(lp.x, lp.y) != at)
            transform.localPosition = new Vector3(at.x, at.y, lp.z);
        writtenLocal = at;
        hasWritten = true;
    }

    void Change(Action set)
    {
        Absorb();
        set();
        Apply();
        SyncChildren();
    }

    /// <summary>Places this element for its parent's current rectangle (after a window resize, say).</summary>
    internal void Sync() { Absorb(); Apply(); }

    void SyncChildren()
    {
        foreach (var c in transform.children)
        {
            var r = c.gameObject.GetComponent<RectTransform>();
            if (r == null) continue;
            r.Sync();
            r.SyncChildren();
        }
    }
    /// <summary>Places a whole tree of elements, parents first.</summary>
    internal void SyncTree() { Sync(); SyncChildren(); }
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
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rt, Vector2 screen, Camera cam, out Vector2 local)
    {
        local = Vector2.zero;
        if (rt == null) return false;
        cam ??= CameraFor(rt);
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
    public static Rect ScreenRect(RectTransform rt, Camera cam = null)
    {
        cam ??= CameraFor(rt);
        var c = new Vector3[4];
        rt.GetWorldCorners(c);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var w in c)
        {
            var s = WorldToScreenPoint(cam, w);
            x0 = Math.Min(x0, s.x); y0 = Math.Min(y0, s.y); x1 = Math.Max(x1, s.x); y1 = Math.Max(y1, s.y);
        }
        return new Rect(x0, y0, x1 - x0, y1 - y0);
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
