namespace Brackenhold.Platform.UI;

/// <summary>
/// A scroll view: the content moves inside the viewport by dragging and with the mouse wheel, and stays
/// within its edges. The normalised position runs 0..1 on each axis (0 is the left, and the bottom);
/// onValueChanged is raised only when that position really changes.
/// </summary>
public class ScrollRect : Behaviour, IUiDragStartHandler, IUiDragHandler, IUiDragEndHandler, IUiScrollHandler
{
    public RectTransform content;
    /// <summary>The visible window; the scroll view's own rectangle when unset.</summary>
    public RectTransform viewport;
    public bool horizontal = true, vertical = true;
    public bool inertia = true;
    /// <summary>Fraction of the speed kept after one second of coasting.</summary>
    public float decelerationRate = 0.135f;
    /// <summary>Canvas units moved per notch of the mouse wheel.</summary>
    public float scrollSensitivity = 40f;
    public UiEvent<Vector2> onValueChanged = new();
    /// <summary>Clips the content to the viewport (adds a RectClip there when it has none).</summary>
    public bool clipContent = true;

    Vector2 velocity;
    bool dragging;
    Vector2 lastReported;
    bool reportedOnce;

    RectTransform View => viewport ? viewport : RectTransform.Of(gameObject);

    public Vector2 velocityNow => velocity;
    public bool isDragging => dragging;

    /// <summary>The content's bounds in the viewport's space, and the viewport's own rectangle.</summary>
    void Bounds(out Rect contentRect, out Rect viewRect)
    {
        var view = View;
        viewRect = view.rect;
        contentRect = default;
        if (!content) return;
        var corners = new Vector3[4];
        content.GetWorldCorners(corners);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var w in corners)
        {
            var l = view.transform.InverseTransformPoint(w);
            x0 = Math.Min(x0, l.x); y0 = Math.Min(y0, l.y); x1 = Math.Max(x1, l.x); y1 = Math.Max(y1, l.y);
        }
        contentRect = new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    public Vector2 normalizedPosition
    {
        get
        {
            Bounds(out var c, out var v);
            return new Vector2(Norm(c.xMin, c.width, v.xMin, v.width), Norm(c.yMin, c.height, v.yMin, v.height));
        }
        set { SetNormalized(0, value.x); SetNormalized(1, value.y); }
    }
    public float horizontalNormalizedPosition { get => normalizedPosition.x; set => SetNormalized(0, value); }
    public float verticalNormalizedPosition { get => normalizedPosition.y; set => SetNormalized(1, value); }

    static float Norm(float cMin, float cSize, float vMin, float vSize)
    {
        float range = cSize - vSize;
        if (range <= 0.001f) return cMin > vMin + 0.001f ? 1f : 0f; // content no larger than the view
        return (vMin - cMin) / range;
    }

    void SetNormalized(int axis, float value)
    {
        if (!content) return;
        value = Mathf.Clamp01(value); // the content never leaves the view's edges
        Bounds(out var c, out var v);
        float cMin = axis == 0 ? c.xMin : c.yMin, cSize = axis == 0 ? c.width : c.height;
        float vMin = axis == 0 ? v.xMin : v.yMin, vSize = axis == 0 ? v.width : v.height;
        float range = cSize - vSize;
        if (range <= 0f) { Report(); return; }
        float target = vMin - value * range; // where the content's low edge must be
        MoveContent(axis == 0 ? new Vector2(target - cMin, 0f) : new Vector2(0f, target - cMin));
        Report();
    }

    /// <summary>Moves the content by a distance in the viewport's space.</summary>
    void MoveContent(Vector2 d)
    {
        if (d.sqrMagnitude == 0f || !content) return;
        var view = View;
        var w0 = view.transform.TransformPoint(Vector3.zero);
        var w1 = view.transform.TransformPoint(new Vector3(d.x, d.y, 0f));
        var parent = content.transform.parent;
        var p0 = parent != null ? parent.InverseTransformPoint(w0) : w0;
        var p1 = parent != null ? parent.InverseTransformPoint(w1) : w1;
        content.anchoredPosition += new Vector2(p1.x - p0.x, p1.y - p0.y);
    }

    /// <summary>Moves the content by a drag or wheel distance, within the edges.</summary>
    void Scroll(Vector2 d)
    {
        if (!horizontal) d.x = 0f;
        if (!vertical) d.y = 0f;
        MoveContent(d);
        Clamp();
        Report();
    }

    void Clamp()
    {
        if (!content) return;
        Bounds(out var c, out var v);
        var fix = Vector2.zero;
        fix.x = ClampAxis(c.xMin, c.xMax, v.xMin, v.xMax, true);
        fix.y = ClampAxis(c.yMin, c.yMax, v.yMin, v.yMax, false);
        if (fix.sqrMagnitude > 1e-8f) { MoveContent(fix); if (Math.Abs(fix.x) > 0) velocity.x = 0; if (Math.Abs(fix.y) > 0) velocity.y = 0; }
    }
    static float ClampAxis(float cMin, float cMax, float vMin, float vMax, bool startAtLow)
    {
        float cSize = cMax - cMin, vSize = vMax - vMin;
        if (cSize <= vSize)
        {
            // Small content rests at the start: the left edge, or the top for vertical lists.
            return startAtLow ? vMin - cMin : vMax - cMax;
        }
        if (cMin > vMin) return vMin - cMin;
        if (cMax < vMax) return vMax - cMax;
        return 0f;
    }

    /// <summary>Raises the change notice when the normalised position differs from the one last reported.</summary>
    void Report()
    {
        var now = normalizedPosition;
        if (reportedOnce && Math.Abs(now.x - lastReported.x) < 1e-5f && Math.Abs(now.y - lastReported.y) < 1e-5f) return;
        bool first = !reportedOnce;
        lastReported = now;
        reportedOnce = true;
        if (!first) onValueChanged.Invoke(now);
    }

    protected internal override void Awake()
    {
        if (clipContent && View.GetComponent<RectClip>() == null) View.gameObject.AddComponent<RectClip>();
    }

    protected internal override void Start() { Clamp(); lastReported = normalizedPosition; reportedOnce = true; }

    protected internal override void LateUpdate()
    {
        if (!content) return;
        if (!dragging && inertia && velocity.sqrMagnitude > 1f)
        {
            float dt = Time.unscaledDeltaTime;
            velocity *= MathF.Pow(decelerationRate, dt);
            if (velocity.sqrMagnitude < 1f) velocity = Vector2.zero;
            Scroll(velocity * dt);
        }
        else
        {
            Clamp();
            Report();
        }
    }

    float PixelsPerUnit()
    {
        var view = View;
        var r = UiGeometry.ScreenRect(view);
        return view.rect.width > 0.001f ? r.width / view.rect.width : 1f;
    }

    public virtual void OnUiDragStart(UiPointer p) { dragging = true; velocity = Vector2.zero; }
    public virtual void OnUiDrag(UiPointer p)
    {
        if (!dragging) return;
        float k = PixelsPerUnit();
        var d = p.delta / k;
        Scroll(d);
        float dt = Math.Max(1e-4f, Time.unscaledDeltaTime);
        velocity = Vector2.Lerp(velocity, d / dt, 0.5f);
    }
    public virtual void OnUiDragEnd(UiPointer p) { dragging = false; if (!inertia) velocity = Vector2.zero; }
    public virtual void OnUiScroll(UiPointer p)
    {
        var d = p.scrollDelta * scrollSensitivity;
        // The wheel scrolls vertical lists; a horizontal-only strip takes it sideways.
        Scroll(vertical ? new Vector2(0f, -d.y) : new Vector2(d.y, 0f));
    }
    public void StopMovement() => velocity = Vector2.zero;
}
