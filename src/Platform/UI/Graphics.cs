namespace Brackenhold.Platform.UI;

/// <summary>Optional painter ability: sprite triangles, for radial fills of pictures.</summary>
public interface IUiTrianglePainter
{
    /// <summary>Triangles (three points each) in screen pixels; uvs are normalised within the sprite (y up).</summary>
    void SpriteTriangles(Sprite sprite, Vector2[] points, Vector2[] uvs, Color tint);
}

/// <summary>
/// Optional painter ability: a whole sprite turned about a point, for UI elements that are rotated
/// (a prize wheel). Without it a turned picture is drawn as two textured triangles, or as its outline.
/// </summary>
public interface IUiRotatedPainter
{
    /// <summary>
    /// Draws the sprite into a box of <paramref name="size"/> pixels whose point at <paramref name="pivot"/>
    /// (a fraction of the box) lands on <paramref name="at"/>, turned about it by degrees counter-clockwise.
    /// </summary>
    void SpriteRotated(Sprite sprite, Vector2 at, Vector2 size, Vector2 pivot, float degrees, Color tint);
}

/// <summary>
/// Optional painter ability: hears where each UI element and each text lands on the screen, so a test can
/// check a layout without a window.
/// </summary>
public interface IUiLayoutRecorder
{
    /// <summary>An element about to draw into this screen rectangle; world is true on a world canvas.</summary>
    void Element(Graphic graphic, Rect screen, bool world);
    /// <summary>A text laid out for its rectangle: the size its lines take and the font size used, in screen pixels.</summary>
    void TextBox(Text text, Rect screen, Vector2 used, float fontPx, bool world);
}

/// <summary>A UI element that draws something and can be hit by the pointer.</summary>
public abstract class Graphic : Behaviour
{
    public Color color = Color.white;
    /// <summary>Off: the element is drawn but ray casts pass through it.</summary>
    public bool raycastTarget = true;

    public Canvas canvas => Canvas.RootOf(gameObject);
    public float alpha { get => color.a; set => color = color.WithAlpha(value); }

    /// <summary>Size the element would like, in canvas units (used by layout groups and size fitters).</summary>
    public virtual float preferredWidth => 0f;
    public virtual float preferredHeight => 0f;

    public virtual bool HitTest(Vector2 screen, Camera cam)
    {
        var rt = RectTransform.Of(gameObject);
        return UiGeometry.ScreenPointToLocalPointInRectangle(rt, screen, cam, out var l) && rt.rect.Contains(l);
    }

    internal void DrawInto(UiDraw ctx)
    {
        var rt = RectTransform.Of(gameObject);
        var local = rt.rect;
        var screen = UiGeometry.ScreenRect(rt, ctx.camera);
        float unit = local.height > 0.001f ? screen.height / local.height : local.width > 0.001f ? screen.width / local.width : 1f;
        var (look, tint) = ctx.looks.TryGetValue(this, out var l) ? l : (UiLook.Normal, Color.white);
        var c = color * tint;
        if (look == UiLook.Disabled)
        {
            // a disabled widget loses most of its colour as well as being tinted
            float grey = c.r * 0.3f + c.g * 0.59f + c.b * 0.11f;
            c = Color.Lerp(c, new Color(grey, grey, grey, c.a), 0.65f);
        }
        c.a *= ctx.alpha;
        if (ctx.painter is IUiLayoutRecorder recorder) recorder.Element(this, screen, ctx.camera != null);
        if (this is Image image && Turned(rt, ctx.camera, out var turn)) { image.DrawTurned(ctx, turn, c); return; }
        Draw(ctx, screen, unit, c, look);
    }

    /// <summary>An element's box on the screen as it is turned: its pivot's place, its size in pixels and its angle.</summary>
    internal readonly record struct Turn(Vector2 at, Vector2 size, Vector2 pivot, float degrees, Vector2[] corners);

    /// <summary>Whether the element stands turned on the screen (by its own rotation or a parent's), and how.</summary>
    static bool Turned(RectTransform rt, Camera cam, out Turn turn)
    {
        turn = default;
        rt.WorldCorners(out var w0, out var w1, out var w2, out var w3);
        var c0 = UiGeometry.WorldToScreenPoint(cam, w0);
        var c1 = UiGeometry.WorldToScreenPoint(cam, w1);
        var c2 = UiGeometry.WorldToScreenPoint(cam, w2);
        var c3 = UiGeometry.WorldToScreenPoint(cam, w3);
        var bottom = c3 - c0;
        var left = c1 - c0;
        // A mirrored element (a negative scale) keeps the upright drawing it always had: read as a
        // turn, a mirror in x would come out upside down.
        if (bottom.x * left.y - bottom.y * left.x < 0f) return false;
        float degrees = MathF.Atan2(bottom.y, bottom.x) * Mathf.Rad2Deg;
        if (Math.Abs(degrees) < 0.01f) return false;
        var size = new Vector2(bottom.magnitude, (c1 - c0).magnitude);
        turn = new Turn(UiGeometry.ScreenPosition(rt), size, rt.pivot, degrees, new[] { c0, c1, c2, c3 });
        return true;
    }

    /// <summary>Draws into a screen rectangle; unit is screen pixels per canvas unit.</summary>
    protected abstract void Draw(UiDraw ctx, Rect screen, float unit, Color color, UiLook look);

    internal static float Roundness(Rect r, float radiusPx)
    {
        float m = Math.Min(r.width, r.height);
        return radiusPx <= 0f || m <= 0f ? 0f : Math.Clamp(radiusPx * 2f / m, 0f, 1f);
    }
}

public enum ImageType { Simple, Filled }
public enum FillMethod { Horizontal, Vertical, Radial360 }
/// <summary>Where a fill starts: Default is the left for horizontal, the bottom for vertical and the top for radial fills.</summary>
public enum FillOrigin { Default, Left, Right, Bottom, Top }

/// <summary>
/// A picture or a plain panel. Without a sprite it draws a rectangle in its colour, with rounded corners,
/// an outline and a drop shadow when asked; a filled image shows only its fillAmount (0..1).
/// </summary>
public class Image : Graphic
{
    public Sprite sprite;
    public ImageType type = ImageType.Simple;
    public FillMethod fillMethod = FillMethod.Horizontal;
    public FillOrigin fillOrigin = FillOrigin.Default;
    public bool fillClockwise = true;
    public bool preserveAspect;
    float fill = 1f;
    /// <summary>The part shown by a filled image, always within 0..1.</summary>
    public float fillAmount { get => fill; set => fill = float.IsNaN(value) ? 0f : Mathf.Clamp01(value); }

    // The panel look (canvas units).
    public float cornerRadius;
    public Color outlineColor = Color.clear;
    public float outlineWidth = 2f;
    public Color shadowColor = Color.clear;
    public float shadowDistance = 4f;

    public override float preferredWidth => sprite != null ? sprite.width : 0f;
    public override float preferredHeight => sprite != null ? sprite.height : 0f;

    public void SetNativeSize()
    {
        if (sprite != null) RectTransform.Of(gameObject).sizeDelta = new Vector2(sprite.width, sprite.height);
    }

    protected override void Draw(UiDraw ctx, Rect r, float unit, Color col, UiLook look)
    {
        var p = ctx.painter;
        float lift = shadowDistance * unit;
        bool shadow = shadowColor.a > 0f;
        if (shadow && look == UiLook.Pressed) r.y -= lift * 0.75f; // pressed in: sits on its shadow
        if (preserveAspect && sprite != null && sprite.height > 0 && r.height > 0)
        {
            float want = sprite.width / (float)sprite.height, have = r.width / r.height;
            if (have > want) { float w = r.height * want; r.x += (r.width - w) / 2f; r.width = w; }
            else { float h = r.width / want; r.y += (r.height - h) / 2f; r.height = h; }
        }
        float round = Roundness(r, cornerRadius * unit);
        if (shadow && look != UiLook.Pressed)
        {
            var s = shadowColor; s.a *= ctx.alpha * (col.a > 0 ? 1f : 0f);
            p.Rect(new Rect(r.x, r.y - lift, r.width, r.height), s, round);
        }
        if (type == ImageType.Filled && fill < 0.9999f) DrawFilled(p, r, col, round);
        else if (sprite == null) p.Rect(r, col, round);
        else p.SpritePart(sprite, new Rect(0, 0, 1, 1), r, col);
        if (outlineColor.a > 0f && outlineWidth > 0f)
        {
            var o = outlineColor; o.a *= ctx.alpha;
            p.RectLines(r, o, Math.Max(1f, outlineWidth * unit), round);
        }
    }

    /// <summary>
    /// A turned picture: the whole sprite about its pivot (fills, rounded corners and shadows are drawn
    /// only upright), or a turned panel as its four corners.
    /// </summary>
    internal void DrawTurned(UiDraw ctx, Turn t, Color col)
    {
        var p = ctx.painter;
        var c = t.corners;
        if (sprite == null) p.Polygon(c, col);
        else if (p is IUiRotatedPainter rp) rp.SpriteRotated(sprite, t.at, t.size, t.pivot, t.degrees, col);
        else if (p is IUiTrianglePainter tp)
            tp.SpriteTriangles(sprite, new[] { c[0], c[1], c[2], c[0], c[2], c[3] },
                new[] { new Vector2(0, 0), new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, 0), new Vector2(1, 1), new Vector2(1, 0) }, col);
        else p.Polygon(c, col);
        if (outlineColor.a > 0f && outlineWidth > 0f)
        {
            var o = outlineColor; o.a *= ctx.alpha;
            for (int i = 0; i < 4; i++) p.Line(c[i], c[(i + 1) % 4], Math.Max(1f, outlineWidth), o);
        }
    }

    void DrawFilled(IPainter p, Rect r, Color col, float round)
    {
        if (fill <= 0f) return;
        if (fillMethod == FillMethod.Radial360) { DrawRadial(p, r, col); return; }
        bool horizontal = fillMethod == FillMethod.Horizontal;
        bool fromEnd = horizontal ? fillOrigin == FillOrigin.Right : fillOrigin == FillOrigin.Top;
        Rect src, dst;
        if (horizontal)
        {
            float w = r.width * fill;
            dst = new Rect(fromEnd ? r.xMax - w : r.x, r.y, w, r.height);
            src = new Rect(fromEnd ? 1f - fill : 0f, 0f, fill, 1f);
        }
        else
        {
            float h = r.height * fill;
            dst = new Rect(r.x, fromEnd ? r.yMax - h : r.y, r.width, h);
            src = new Rect(0f, fromEnd ? 1f - fill : 0f, 1f, fill);
        }
        if (sprite == null) p.Rect(dst, col, Roundness(dst, round * Math.Min(r.width, r.height) / 2f));
        else p.SpritePart(sprite, src, dst, col);
    }

    void DrawRadial(IPainter p, Rect r, Color col)
    {
        var outline = RadialOutline(r, fill, fillOrigin, fillClockwise);
        var c = r.center;
        if (sprite != null && p is IUiTrianglePainter tp)
        {
            var pts = new Vector2[(outline.Count - 1) * 3];
            var uvs = new Vector2[pts.Length];
            for (int i = 0; i + 1 < outline.Count; i++)
            {
                pts[i * 3] = c; pts[i * 3 + 1] = outline[i]; pts[i * 3 + 2] = outline[i + 1];
            }
            for (int i = 0; i < pts.Length; i++) uvs[i] = new Vector2((pts[i].x - r.x) / r.width, (pts[i].y - r.y) / r.height);
            tp.SpriteTriangles(sprite, pts, uvs, col);
            return;
        }
        var poly = new List<Vector2> { c };
        poly.AddRange(outline);
        p.Polygon(poly.ToArray(), col);
    }

    /// <summary>Points on a rectangle's edge swept from the origin side through fill × 360 degrees.</summary>
    internal static List<Vector2> RadialOutline(Rect r, float fill, FillOrigin origin, bool clockwise)
    {
        float start = origin switch { FillOrigin.Right => 0f, FillOrigin.Left => 180f, FillOrigin.Bottom => 270f, _ => 90f };
        float sweep = fill * 360f * (clockwise ? -1f : 1f);
        var c = r.center;
        float hw = r.width / 2f, hh = r.height / 2f;
        var angles = new List<float> { 0f };
        float cornerA = MathF.Atan2(hh, hw) * Mathf.Rad2Deg;
        foreach (var ca in new[] { cornerA, 180f - cornerA, 180f + cornerA, 360f - cornerA })
            for (int k = -1; k <= 1; k++)
            {
                float rel = (ca + k * 360f - start) * (clockwise ? -1f : 1f);
                if (rel > 0.01f && rel < Math.Abs(sweep) - 0.01f) angles.Add(rel);
            }
        angles.Add(Math.Abs(sweep));
        angles.Sort();
        var pts = new List<Vector2>();
        foreach (var rel in angles)
        {
            float a = (start + rel * (clockwise ? -1f : 1f)) * Mathf.Deg2Rad;
            float cx = MathF.Cos(a), cy = MathF.Sin(a);
            float t = Math.Min(Math.Abs(cx) > 1e-6f ? hw / Math.Abs(cx) : float.MaxValue, Math.Abs(cy) > 1e-6f ? hh / Math.Abs(cy) : float.MaxValue);
            pts.Add(new Vector2(c.x + cx * t, c.y + cy * t));
        }
        return pts;
    }
}

/// <summary>A sprite shown through a texture rectangle: values beyond 0..1 repeat it (scrolling backgrounds).</summary>
public class RawImage : Graphic
{
    public Sprite texture;
    public Rect uvRect = new(0, 0, 1, 1);

    public override float preferredWidth => texture != null ? texture.width : 0f;
    public override float preferredHeight => texture != null ? texture.height : 0f;

    protected override void Draw(UiDraw ctx, Rect r, float unit, Color col, UiLook look)
    {
        var p = ctx.painter;
        if (texture == null) { p.Rect(r, col); return; }
        var uv = uvRect;
        if (uv.width <= 0f || uv.height <= 0f) return;
        int kx0 = (int)MathF.Floor(uv.xMin), kx1 = (int)MathF.Ceiling(uv.xMax) - 1;
        int ky0 = (int)MathF.Floor(uv.yMin), ky1 = (int)MathF.Ceiling(uv.yMax) - 1;
        if ((long)(kx1 - kx0 + 1) * (ky1 - ky0 + 1) > 1024) return; // absurd repeat counts would only stall the frame
        for (int ky = ky0; ky <= ky1; ky++)
            for (int kx = kx0; kx <= kx1; kx++)
            {
                float u0 = Math.Max(uv.xMin, kx), u1 = Math.Min(uv.xMax, kx + 1);
                float v0 = Math.Max(uv.yMin, ky), v1 = Math.Min(uv.yMax, ky + 1);
                if (u1 <= u0 || v1 <= v0) continue;
                var src = new Rect(u0 - kx, v0 - ky, u1 - u0, v1 - v0);
                var dst = new Rect(r.x + (u0 - uv.xMin) / uv.width * r.width, r.y + (v0 - uv.yMin) / uv.height * r.height,
                    (u1 - u0) / uv.width * r.width, (v1 - v0) / uv.height * r.height);
                p.SpritePart(texture, src, dst, col);
            }
    }
}
