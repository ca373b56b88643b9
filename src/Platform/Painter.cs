namespace Brackenhold.Platform;

/// <summary>
/// What a backend can draw, in screen pixels with the origin at the bottom-left and y up (the engine's
/// screen convention). The window backend implements it; headless runs use none.
/// </summary>
public interface IPainter
{
    int width { get; }
    int height { get; }
    void Clear(Color color);
    /// <summary>Draws a sprite so that its pivot lands on <paramref name="at"/>, turned by degrees counter-clockwise.</summary>
    void Sprite(Sprite sprite, Vector2 at, Vector2 size, float rotation, Color tint, bool flipX, bool flipY);
    /// <summary>Draws part of a sprite: <paramref name="source"/> is normalised (0..1) within the sprite.</summary>
    void SpritePart(Sprite sprite, Rect source, Rect dest, Color tint);
    void Rect(Rect r, Color color, float roundness = 0f);
    void RectLines(Rect r, Color color, float thickness, float roundness = 0f);
    void Circle(Vector2 center, float radius, Color color);
    /// <summary>A ring sector from startAngle to endAngle, degrees counter-clockwise from +x.</summary>
    void Ring(Vector2 center, float inner, float outer, float startAngle, float endAngle, Color color);
    void Polygon(Vector2[] points, Color color);
    void Line(Vector2 a, Vector2 b, float thickness, Color color);
    /// <summary>Text whose top-left corner is at <paramref name="topLeft"/>; size is the line height in pixels.</summary>
    void Text(string text, Vector2 topLeft, float size, Color color);
    Vector2 MeasureText(string text, float size);
    void PushClip(Rect r);
    void PopClip();
}

/// <summary>Draws the world: every camera by depth, and each renderer in sorting order.</summary>
public static class WorldRenderer
{
    [ThreadStatic] static List<Renderer> scratch;

    public static void DrawFrame(Engine engine, IPainter p)
    {
        var cameras = engine.FindObjectsOfType<Camera>(false).Where(c => c.isActiveAndEnabled).OrderBy(c => c.depth).ToList();
        p.Clear(cameras.Count > 0 ? cameras[0].backgroundColor : Color.black);
        scratch ??= new List<Renderer>();
        engine.CollectRenderers(scratch);
        Sort(scratch);
        foreach (var cam in cameras) foreach (var r in scratch) DrawOne(cam, r, p);
        engine.DrawOverlay(p);
    }

    /// <summary>Sorting layer, then order in layer, then farther z first; ties keep creation order.</summary>
    public static void Sort(List<Renderer> list)
    {
        var keyed = list.Select((r, i) => (r, i, r.sortingLayerValue, r.sortingOrder, r.transform.position.z)).ToList();
        keyed.Sort((a, b) =>
        {
            int c = a.sortingLayerValue.CompareTo(b.sortingLayerValue); if (c != 0) return c;
            c = a.sortingOrder.CompareTo(b.sortingOrder); if (c != 0) return c;
            c = b.z.CompareTo(a.z); if (c != 0) return c;
            return a.i.CompareTo(b.i);
        });
        list.Clear();
        foreach (var k in keyed) list.Add(k.r);
    }

    static void DrawOne(Camera cam, Renderer r, IPainter p)
    {
        var t = r.transform;
        float pxPerUnit = cam.pixelHeight / (cam.orthographicSize * 2f);
        var screen = cam.WorldToScreenPoint(t.position);
        var euler = t.eulerAngles;
        bool mirrored = Math.Abs(euler.y - 180f) < 1f;
        switch (r)
        {
            case SpriteRenderer sr when sr.sprite != null:
            {
                var scale = t.lossyScale;
                var size = sr.sprite.worldSize * pxPerUnit;
                size = new Vector2(size.x * Math.Abs(scale.x), size.y * Math.Abs(scale.y));
                if (size.x < 0.5f && size.y < 0.5f) return;
                bool fx = sr.flipX ^ mirrored ^ (scale.x < 0), fy = sr.flipY ^ (scale.y < 0);
                p.Sprite(sr.sprite, screen, size, mirrored ? -euler.z : euler.z, sr.color, fx, fy);
                break;
            }
            case TextMesh tm when !string.IsNullOrEmpty(tm.text):
            {
                float px = tm.fontSize * tm.characterSize * pxPerUnit * Math.Abs(t.lossyScale.y);
                if (px < 1f) return;
                var m = p.MeasureText(tm.text, px);
                float ax = tm.anchor switch { TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => 0f, TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => 1f, _ => 0.5f };
                float ay = tm.anchor switch { TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => 0f, TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => 1f, _ => 0.5f };
                p.Text(tm.text, new Vector2(screen.x - m.x * ax, screen.y + m.y * ay), px, tm.color);
                break;
            }
        }
    }
}
