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
    /// <summary>What a frame's drawing needs, kept by the engine between frames so drawing makes no garbage.</summary>
    sealed class Scratch
    {
        public readonly List<Renderer> renderers = new();
        public readonly List<Camera> cameras = new();
        public SortKey[] keys = Array.Empty<SortKey>();
        public Renderer[] items = Array.Empty<Renderer>();
    }

    public static void DrawFrame(Engine engine, IPainter p)
    {
        var scratch = engine.slots.GetOrAdd(() => new Scratch());
        var cameras = scratch.cameras;
        engine.CollectComponents(cameras, false);
        cameras.RemoveAll(c => !c.isActiveAndEnabled);
        // By depth, ties in scene order: an insertion sort keeps equal ones in place, and cameras are few.
        for (int i = 1; i < cameras.Count; i++)
        {
            var c = cameras[i];
            int j = i - 1;
            while (j >= 0 && cameras[j].depth > c.depth) { cameras[j + 1] = cameras[j]; j--; }
            cameras[j + 1] = c;
        }
        p.Clear(cameras.Count > 0 ? cameras[0].backgroundColor : Color.black);
        var renderers = scratch.renderers;
        engine.CollectRenderers(renderers);
        Sort(renderers, ref scratch.keys, ref scratch.items);
        foreach (var cam in cameras) foreach (var r in renderers) DrawOne(cam, r, p);
        renderers.Clear();
        cameras.Clear();
        engine.DrawOverlay(p);
    }

    internal readonly struct SortKey
    {
        public readonly int layer, order, index;
        public readonly float z;
        public SortKey(int layer, int order, float z, int index) { this.layer = layer; this.order = order; this.z = z; this.index = index; }
    }

    sealed class KeyOrder : IComparer<SortKey>
    {
        public static readonly KeyOrder instance = new();
        public int Compare(SortKey a, SortKey b)
        {
            int c = a.layer.CompareTo(b.layer); if (c != 0) return c;
            c = a.order.CompareTo(b.order); if (c != 0) return c;
            c = b.z.CompareTo(a.z); if (c != 0) return c;
            return a.index.CompareTo(b.index);
        }
    }

    /// <summary>Sorting layer, then order in layer, then farther z first; ties keep creation order.</summary>
    public static void Sort(List<Renderer> list)
    {
        SortKey[] keys = Array.Empty<SortKey>();
        Renderer[] items = Array.Empty<Renderer>();
        Sort(list, ref keys, ref items);
    }

    /// <summary>Sorts the list in place, with buffers the caller keeps.</summary>
    static void Sort(List<Renderer> list, ref SortKey[] keys, ref Renderer[] items)
    {
        int n = list.Count;
        if (n < 2) return;
        if (keys.Length < n) { keys = new SortKey[n * 2]; items = new Renderer[n * 2]; }
        for (int i = 0; i < n; i++)
        {
            var r = list[i];
            keys[i] = new SortKey(r.sortingLayerValue, r.sortingOrder, r.transform.position.z, i);
            items[i] = r;
        }
        // The index in the key makes every key distinct, so this unstable sort gives the stable order.
        Array.Sort(keys, items, 0, n, KeyOrder.instance);
        for (int i = 0; i < n; i++) list[i] = items[i];
        Array.Clear(items, 0, n);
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
