namespace Brackenhold.Platform.UI;

/// <summary>One drawing call as a recording painter heard it.</summary>
/// <remarks>A turned sprite keeps its angle (degrees counter-clockwise) and the point it turns about; its rect is the upright box it covers.</remarks>
public sealed record PaintCall(string kind, Rect rect, string text, float size, Color color, Rect? clip, float rotation = 0f, Vector2 pivotAt = default);

/// <summary>A UI element as it was drawn: its screen rectangle and the clip it was drawn under.</summary>
public sealed record DrawnElement(Graphic graphic, Rect rect, bool world, Rect? clip)
{
    public string path => RecordingPainter.PathOf(graphic.gameObject);
}

/// <summary>A UI text as it was drawn: its rectangle, the size its lines take and its font size, in screen pixels.</summary>
public sealed record DrawnText(Text text, Rect rect, Vector2 used, float fontPx, bool world, Rect? clip)
{
    public string path => RecordingPainter.PathOf(text.gameObject);

    /// <summary>The lines fit the rectangle, half a pixel of rounding allowed.</summary>
    public bool fits => used.x <= rect.width + 0.5f && used.y <= rect.height + 0.5f;
}

/// <summary>
/// A painter with no window that writes down every call: rectangles, sprites, shapes and texts with their
/// place and size, and, from the UI, every element's rectangle and every text's rectangle with the room
/// its lines need. Tests draw a frame into it to check a screen's layout.
///
/// Text is measured without a font file by the desktop's rule (its font, DejaVu Sans, with no extra
/// spacing between characters: the sum of the advances), from a table of the advances rounded up, so a
/// text that fits here fits on the desktop. Characters past Latin-1 count a whole text size.
/// </summary>
public sealed class RecordingPainter : IPainter, IUiLayoutRecorder, IUiRotatedPainter
{
    public int width { get; }
    public int height { get; }
    public readonly List<PaintCall> calls = new();
    public readonly List<DrawnElement> elements = new();
    public readonly List<DrawnText> texts = new();
    readonly Stack<Rect> clips = new();

    public RecordingPainter(int width, int height)
    {
        this.width = width;
        this.height = height;
    }

    Rect? Clip => clips.Count > 0 ? clips.Peek() : null;

    void Add(string kind, Rect r, Color color, string text = null, float size = 0f) => calls.Add(new PaintCall(kind, r, text, size, color, Clip));

    public void Clear(Color color) => Add("clear", new Rect(0, 0, width, height), color);

    public void Sprite(Sprite sprite, Vector2 at, Vector2 size, float rotation, Color tint, bool flipX, bool flipY)
    {
        var pivot = sprite != null ? sprite.pivot : new Vector2(0.5f, 0.5f);
        Add("sprite", new Rect(at.x - size.x * pivot.x, at.y - size.y * pivot.y, size.x, size.y), tint, sprite?.name);
    }

    public void SpritePart(Sprite sprite, Rect source, Rect dest, Color tint) => Add("sprite", dest, tint, sprite?.name);

    public void SpriteRotated(Sprite sprite, Vector2 at, Vector2 size, Vector2 pivot, float degrees, Color tint)
    {
        float a = degrees * Mathf.Deg2Rad, cos = MathF.Cos(a), sin = MathF.Sin(a);
        var corners = new Vector2[4];
        for (int i = 0; i < 4; i++)
        {
            float x = ((i == 2 || i == 3) ? 1f : 0f) - pivot.x, y = ((i == 1 || i == 2) ? 1f : 0f) - pivot.y;
            x *= size.x; y *= size.y;
            corners[i] = new Vector2(at.x + x * cos - y * sin, at.y + x * sin + y * cos);
        }
        calls.Add(new PaintCall("sprite", Bounds(corners), sprite?.name, 0f, tint, Clip, degrees, at));
    }
    public void Rect(Rect r, Color color, float roundness = 0f) => Add("rect", r, color);
    public void RectLines(Rect r, Color color, float thickness, float roundness = 0f) => Add("rectLines", r, color);
    public void Circle(Vector2 center, float radius, Color color) => Add("circle", new Rect(center.x - radius, center.y - radius, 2 * radius, 2 * radius), color);
    public void Ring(Vector2 center, float inner, float outer, float startAngle, float endAngle, Color color) =>
        Add("ring", new Rect(center.x - outer, center.y - outer, 2 * outer, 2 * outer), color);

    public void Polygon(Vector2[] points, Color color) => Add("polygon", Bounds(points), color);
    public void Line(Vector2 a, Vector2 b, float thickness, Color color) => Add("line", Bounds(new[] { a, b }), color);

    public void Text(string text, Vector2 topLeft, float size, Color color)
    {
        var m = MeasureText(text, size);
        Add("text", new Rect(topLeft.x, topLeft.y - m.y, m.x, m.y), color, text, size);
    }

    public Vector2 MeasureText(string text, float size)
    {
        if (string.IsNullOrEmpty(text)) return new Vector2(0, size);
        float em = 0f;
        foreach (char c in text) em += Advance(c);
        return new Vector2(em * size, size);
    }

    // Advances of the printable ASCII characters (from the space) in the desktop's font, in 48ths of the
    // text size, each rounded up: the desktop draws the font scaled to its full height (ascent to descent),
    // so a character is narrower than its advance in ems.
    static readonly byte[] AsciiAdvance =
    {
        14, 17, 19, 35, 27, 40, 33, 12, 17, 17, 21, 35, 14, 15, 14, 14, 27, 27, 27,
        27, 27, 27, 27, 27, 27, 27, 14, 14, 35, 35, 35, 22, 42, 29, 29, 29, 32, 27,
        24, 32, 32, 13, 13, 28, 23, 36, 31, 33, 25, 33, 29, 27, 26, 31, 29, 41, 29,
        26, 29, 17, 14, 17, 35, 21, 21, 26, 27, 23, 27, 26, 15, 27, 27, 12, 12, 24,
        12, 41, 27, 26, 27, 27, 17, 22, 17, 27, 25, 34, 25, 25, 22, 27, 14, 27, 35,
    };

    /// <summary>At least the character's advance on the desktop, in text sizes; the widest Latin-1 letter for the rest.</summary>
    public static float Advance(char c)
    {
        if (c >= ' ' && c <= '~') return AsciiAdvance[c - ' '] / 48f;
        return c <= '\u00ff' ? 42f / 48f : 1f;
    }

    public void PushClip(Rect r) => clips.Push(r);
    public void PopClip() { if (clips.Count > 0) clips.Pop(); }

    void IUiLayoutRecorder.Element(Graphic graphic, Rect screen, bool world) => elements.Add(new DrawnElement(graphic, screen, world, Clip));

    void IUiLayoutRecorder.TextBox(Text text, Rect screen, Vector2 used, float fontPx, bool world) =>
        texts.Add(new DrawnText(text, screen, used, fontPx, world, Clip));

    /// <summary>The screen-canvas elements and texts that are seen: on a screen canvas and not clipped away.</summary>
    public IEnumerable<DrawnElement> ScreenElements => elements.Where(e => !e.world && Visible(e.rect, e.clip));
    public IEnumerable<DrawnText> ScreenTexts => texts.Where(t => !t.world && Visible(t.rect, t.clip));

    /// <summary>Whether a rectangle lies inside the window, half a pixel of rounding allowed.</summary>
    public bool InsideWindow(Rect r) => r.xMin >= -0.5f && r.yMin >= -0.5f && r.xMax <= width + 0.5f && r.yMax <= height + 0.5f;

    static bool Visible(Rect r, Rect? clip) =>
        r.width > 0f && r.height > 0f && (clip == null || (r.xMax > clip.Value.xMin && r.xMin < clip.Value.xMax && r.yMax > clip.Value.yMin && r.yMin < clip.Value.yMax));

    static Rect Bounds(Vector2[] points)
    {
        if (points == null || points.Length == 0) return new Rect(0, 0, 0, 0);
        float x0 = points.Min(p => p.x), y0 = points.Min(p => p.y), x1 = points.Max(p => p.x), y1 = points.Max(p => p.y);
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>An object's place in its scene, for messages: "Canvas/Panel/Title".</summary>
    public static string PathOf(SceneObject o)
    {
        var names = new List<string>();
        for (var t = o?.transform; t != null; t = t.parent) names.Add(t.gameObject.name);
        names.Reverse();
        return string.Join("/", names);
    }
}
