using Brackenhold.Platform;
using Brackenhold.Platform.UI;

namespace Brackenhold;

/// <summary>
/// Keeps the regions' name plates clear of the map's side columns. A plate stands at the middle of its
/// region's top edge; when the view puts it under a column, it slides along that edge until it is clear,
/// never leaving its own region. A plate that cannot be clear there (its region is mostly out of view)
/// is hidden until it can.
/// </summary>
public sealed class RegionPlates : Behaviour
{
    /// <summary>Screen pixels kept free between a plate and a column.</summary>
    public const float Margin = 8f;

    public Camera mapCamera;
    public Transform sideLeft, sideRight;
    /// <summary>The map's top and bottom bars: a plate the view puts under either is hidden too.</summary>
    public Transform topBar, bottomBar;
    readonly List<Plate> plates = new();
    readonly Vector3[] corners = new Vector3[4];

    sealed class Plate
    {
        public RectTransform rt;
        public float homeX;            // its place in the canvas, at the middle of its region
        public float regionLeft, regionRight; // its region's sides in the world
    }

    public void Add(RectTransform plate, float regionLeft, float regionRight) =>
        plates.Add(new Plate { rt = plate, homeX = plate.anchoredPosition.x, regionLeft = regionLeft, regionRight = regionRight });

    protected override void LateUpdate() => Place();

    /// <summary>Puts every plate where it is clear of the columns as the camera stands now.</summary>
    public void Place()
    {
        var cam = mapCamera != null ? mapCamera : Camera.main;
        if (cam == null) return;
        var left = Extent(sideLeft);
        var right = Extent(sideRight);
        foreach (var p in plates)
        {
            if (p.rt == null) continue;
            var at = p.rt.anchoredPosition;
            p.rt.anchoredPosition = new Vector2(p.homeX, at.y);
            p.rt.GetWorldCorners(corners);
            float wx0 = corners[0].x, wx1 = corners[2].x;
            var s0 = cam.WorldToScreenPoint(corners[0]);
            var s1 = cam.WorldToScreenPoint(corners[2]);
            float x0 = Math.Min(s0.x, s1.x), x1 = Math.Max(s0.x, s1.x), y0 = Math.Min(s0.y, s1.y), y1 = Math.Max(s0.y, s1.y);
            float lo = left is { } l && l.yMax > y0 && l.yMin < y1 ? l.xMax + Margin : float.NegativeInfinity;
            float hi = right is { } r && r.yMax > y0 && r.yMin < y1 ? r.xMin - Margin : float.PositiveInfinity;
            bool clear = true;
            if (x0 < lo || x1 > hi)
            {
                float pxPerUnit = wx1 > wx0 ? (x1 - x0) / (wx1 - wx0) : 0f;
                float shift = x0 < lo ? lo - x0 : hi - x1; // in pixels
                if (pxPerUnit <= 0f || x1 - x0 > hi - lo) clear = false;
                else
                {
                    // In the world, kept over its own region.
                    float move = Math.Clamp(shift / pxPerUnit, p.regionLeft - wx0, p.regionRight - wx1);
                    clear = Math.Abs(move * pxPerUnit - shift) <= 0.5f;
                    float perCanvasUnit = p.rt.transform.lossyScale.x;
                    if (clear && perCanvasUnit > 0f) p.rt.anchoredPosition = new Vector2(p.homeX + move / perCanvasUnit, at.y);
                }
            }
            if (clear && (Covers(Own(topBar), y0, y1) || Covers(Extent(bottomBar), y0, y1))) clear = false;
            if (p.rt.gameObject.activeSelf != clear) p.rt.gameObject.SetActive(clear);
        }
    }

    static bool Covers(Rect? bar, float y0, float y1) => bar is { } b && b.yMax > y0 && b.yMin < y1;

    /// <summary>The screen rectangle of one shown element, or null.</summary>
    Rect? Own(Transform element)
    {
        if (element == null || !element.gameObject.activeInHierarchy) return null;
        var rt = element.gameObject.GetComponent<RectTransform>();
        if (rt == null) return null;
        rt.GetWorldCorners(corners);
        float x0 = Math.Min(corners[0].x, corners[2].x), x1 = Math.Max(corners[0].x, corners[2].x);
        float y0 = Math.Min(corners[0].y, corners[2].y), y1 = Math.Max(corners[0].y, corners[2].y);
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>The screen rectangle the shown buttons of a column cover, or null when none is shown.</summary>
    Rect? Extent(Transform column)
    {
        if (column == null || !column.gameObject.activeInHierarchy) return null;
        float x0 = float.PositiveInfinity, y0 = float.PositiveInfinity, x1 = float.NegativeInfinity, y1 = float.NegativeInfinity;
        foreach (var child in column.Children())
        {
            if (!child.gameObject.activeSelf) continue;
            var rt = child.gameObject.GetComponent<RectTransform>();
            if (rt == null) continue;
            rt.GetWorldCorners(corners);
            x0 = Math.Min(x0, Math.Min(corners[0].x, corners[2].x));
            x1 = Math.Max(x1, Math.Max(corners[0].x, corners[2].x));
            y0 = Math.Min(y0, Math.Min(corners[0].y, corners[2].y));
            y1 = Math.Max(y1, Math.Max(corners[0].y, corners[2].y));
        }
        return x1 > x0 ? new Rect(x0, y0, x1 - x0, y1 - y0) : null;
    }
}
