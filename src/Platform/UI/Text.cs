using System.Globalization;
using System.Text;

namespace Brackenhold.Platform.UI;

public enum HorizontalWrapMode { Wrap, Overflow }
public enum VerticalWrapMode { Truncate, Overflow }
public enum FontStyle { Normal, Bold }

/// <summary>
/// A UI text: line breaks, word wrapping inside its rectangle, alignment, and rich-text markup
/// (&lt;color=name or #rrggbb[aa]&gt;…&lt;/color&gt;, &lt;b&gt;, &lt;i&gt;, &lt;size=n&gt;). fontSize is in canvas units.
/// </summary>
public class Text : Graphic
{
    public string text = "";
    public int fontSize = 24;
    public FontStyle fontStyle = FontStyle.Normal;
    public TextAnchor alignment = TextAnchor.UpperLeft;
    public bool supportRichText = true;
    public HorizontalWrapMode horizontalOverflow = HorizontalWrapMode.Wrap;
    public VerticalWrapMode verticalOverflow = VerticalWrapMode.Overflow;
    public float lineSpacing = 1f;
    /// <summary>Shrinks the size (down to resizeTextMinSize) until the text fits its rectangle.</summary>
    public bool resizeTextForBestFit;
    public int resizeTextMinSize = 10;
    public int resizeTextMaxSize = 40;
    /// <summary>A soft shadow under the letters, for texts over busy pictures.</summary>
    public Color shadowColor = Color.clear;

    public Text() { }

    public override float preferredWidth
    {
        get { var lay = Layout(fontSize, float.MaxValue, UiSystem.For(Engine.Current).measure); return lay.width; }
    }
    public override float preferredHeight
    {
        get
        {
            var rt = RectTransform.Of(gameObject);
            float w = horizontalOverflow == HorizontalWrapMode.Wrap ? rt.rect.width : float.MaxValue;
            return Layout(fontSize, w, UiSystem.For(Engine.Current).measure).height;
        }
    }

    /// <summary>The text without markup.</summary>
    public string plainText => string.Concat(TextRuns.Parse(text ?? "", color, supportRichText).Select(r => r.text));

    protected override void Draw(UiDraw ctx, Rect r, float unit, Color col, UiLook look)
    {
        if (string.IsNullOrEmpty(text) || unit <= 0f) return;
        var measure = ctx.measure;
        float maxW = horizontalOverflow == HorizontalWrapMode.Wrap ? r.width : float.MaxValue;
        float px = fontSize * unit;
        var lay = LayoutPx(text, col, px, unit, maxW, measure);
        if (resizeTextForBestFit)
        {
            for (int s = resizeTextMaxSize; s >= resizeTextMinSize; s--)
            {
                px = s * unit;
                lay = LayoutPx(text, col, px, unit, maxW, measure);
                if (lay.height <= r.height + 0.5f && lay.width <= r.width + 0.5f) break;
            }
        }
        float vy = alignment switch
        {
            TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => 0f,
            TextAnchor.MiddleLeft or TextAnchor.MiddleCenter or TextAnchor.MiddleRight => 0.5f,
            _ => 1f,
        };
        float hx = alignment switch
        {
            TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => 0f,
            TextAnchor.UpperCenter or TextAnchor.MiddleCenter or TextAnchor.LowerCenter => 0.5f,
            _ => 1f,
        };
        if (ctx.painter is IUiLayoutRecorder recorder)
        {
            // A bold text is drawn twice, the second time a little to the right.
            float bold = fontStyle == FontStyle.Bold || lay.lines.Any(l => l.pieces.Any(p => p.bold)) ? Math.Max(0.6f, px / 30f) : 0f;
            recorder.TextBox(this, r, new Vector2(lay.width + bold, lay.height), px, ctx.camera != null);
        }
        float top = r.yMax - (r.height - lay.height) * vy;
        float alpha = ctx.alpha;
        foreach (var line in lay.lines)
        {
            if (verticalOverflow == VerticalWrapMode.Truncate && top - line.height < r.y - 0.5f && line != lay.lines[0]) break;
            float x = r.x + (r.width - line.width) * hx;
            float baseline = top - (line.height - line.size) / 2f;
            foreach (var piece in line.pieces)
            {
                var c = piece.color; c.a *= alpha * (col.a > 0 ? 1f : 0f);
                if (shadowColor.a > 0f)
                {
                    var sc = shadowColor; sc.a *= c.a;
                    float d = Math.Max(1f, piece.size / 16f);
                    ctx.painter.Text(piece.text, new Vector2(x + d, baseline - d - (line.size - piece.size)), piece.size, sc);
                }
                var at = new Vector2(x, baseline - (line.size - piece.size));
                ctx.painter.Text(piece.text, at, piece.size, c);
                if (piece.bold || fontStyle == FontStyle.Bold) ctx.painter.Text(piece.text, new Vector2(at.x + Math.Max(0.6f, piece.size / 30f), at.y), piece.size, c);
                x += piece.width;
            }
            top -= line.height;
        }
    }

    TextLayout Layout(float size, float maxW, Func<string, float, Vector2> measure) => LayoutPx(text ?? "", color, size, 1f, maxW, measure);

    (string, float, float, float, Color) lastKey;
    TextLayout lastLayout;

    /// <summary>Everything a layout is built from, the measuring painter among it.</summary>
    readonly record struct LayoutInputs(string s, float px, float unit, float maxW, Color col, bool rich, float lineSpacing, Func<string, float, Vector2> measure);

    // Layouts built before, for a text drawn at several sizes a frame (best fit tries them from the largest
    // down) or measured for a layout group as well as drawn. One is taken from here only when building it
    // again would give the same layout; the newest layout keeps being reused for the same text and size.
    readonly (LayoutInputs inputs, TextLayout layout)[] earlier = new (LayoutInputs, TextLayout)[4];
    int earlierNext;

    TextLayout LayoutPx(string s, Color col, float px, float unit, float maxW, Func<string, float, Vector2> measure)
    {
        var key = (s, px, unit, maxW, col);
        if (lastLayout != null && lastKey == key) return lastLayout;
        var inputs = new LayoutInputs(s, px, unit, maxW, col, supportRichText, lineSpacing, measure);
        TextLayout found = null;
        foreach (var (i, l) in earlier)
            if (l != null && i == inputs) { found = l; break; }
        if (found == null)
        {
            found = TextLayout.Build(TextRuns.Parse(s, col, supportRichText), px, unit, maxW, lineSpacing, measure);
            earlier[earlierNext] = (inputs, found);
            earlierNext = (earlierNext + 1) % earlier.Length;
        }
        lastLayout = found;
        lastKey = key;
        return lastLayout;
    }
}

/// <summary>A stretch of text in one colour and size.</summary>
public readonly record struct TextRun(string text, Color color, float scale, bool bold);

public static class TextRuns
{
    static readonly Dictionary<string, uint> named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["black"] = 0x000000, ["white"] = 0xffffff, ["red"] = 0xff0000, ["green"] = 0x008000, ["lime"] = 0x00ff00,
        ["blue"] = 0x0000ff, ["yellow"] = 0xffff00, ["cyan"] = 0x00ffff, ["aqua"] = 0x00ffff, ["magenta"] = 0xff00ff,
        ["fuchsia"] = 0xff00ff, ["grey"] = 0x808080, ["gray"] = 0x808080, ["orange"] = 0xffa500, ["purple"] = 0x800080,
        ["brown"] = 0xa52a2a, ["maroon"] = 0x800000, ["navy"] = 0x000080, ["olive"] = 0x808000, ["teal"] = 0x008080,
        ["silver"] = 0xc0c0c0, ["darkblue"] = 0x0000a0, ["lightblue"] = 0xadd8e6,
    };

    /// <summary>A colour written as a name or as #rgb, #rrggbb or #rrggbbaa.</summary>
    public static bool TryParseColor(string s, out Color c)
    {
        c = Color.white;
        if (string.IsNullOrEmpty(s)) return false;
        s = s.Trim().Trim('"', '\'');
        if (named.TryGetValue(s, out var rgb)) { c = Color.FromHex(rgb); return true; }
        if (s[0] != '#') return false;
        var hex = s.Substring(1);
        if (hex.Length is 3 or 4) hex = string.Concat(hex.Select(ch => new string(ch, 2)));
        if (hex.Length is not (6 or 8) || !uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v)) return false;
        if (hex.Length == 6) { c = Color.FromHex(v); return true; }
        c = new Color(((v >> 24) & 255) / 255f, ((v >> 16) & 255) / 255f, ((v >> 8) & 255) / 255f, (v & 255) / 255f);
        return true;
    }

    /// <summary>The sizes a &lt;size=n&gt; tag may ask for, in canvas units; a larger one is held to the bound.</summary>
    public const float MinTagSize = 1f, MaxTagSize = 400f;

    /// <summary>Splits marked-up text into runs; tags that aren't understood (a size that is not a finite number among them) stay as text.</summary>
    public static List<TextRun> Parse(string s, Color baseColor, bool rich)
    {
        var runs = new List<TextRun>();
        if (!rich) { runs.Add(new TextRun(s, baseColor, 1f, false)); return runs; }
        var colors = new Stack<Color>(); colors.Push(baseColor);
        var sizes = new Stack<float>(); sizes.Push(1f);
        int bold = 0;
        var sb = new StringBuilder();
        void Flush() { if (sb.Length > 0) { runs.Add(new TextRun(sb.ToString(), colors.Peek(), sizes.Peek(), bold > 0)); sb.Clear(); } }
        bool noMoreTags = false; // once no '>' follows, no later '<' can open a tag either
        for (int i = 0; i < s.Length; i++)
        {
            if (s[i] == '<' && !noMoreTags)
            {
                int close = s.IndexOf('>', i + 1);
                if (close < 0) noMoreTags = true;
                if (close > i)
                {
                    var tag = s.Substring(i + 1, close - i - 1);
                    var lower = tag.ToLowerInvariant();
                    bool handled = true;
                    if (lower.StartsWith("color=") && TryParseColor(tag.Substring(6), out var col))
                    {
                        Flush(); var a = baseColor.a; colors.Push(new Color(col.r, col.g, col.b, col.a * a));
                    }
                    else if (lower == "/color" && colors.Count > 1) { Flush(); colors.Pop(); }
                    else if (lower == "b") { Flush(); bold++; }
                    else if (lower == "/b" && bold > 0) { Flush(); bold--; }
                    else if (lower is "i" or "/i") { }
                    else if (lower.StartsWith("size=") && float.TryParse(tag.Substring(5), NumberStyles.Float, CultureInfo.InvariantCulture, out var sz) && float.IsFinite(sz) && sz > 0)
                    {
                        Flush(); sizes.Push(-Math.Clamp(sz, MinTagSize, MaxTagSize)); // negative: an absolute size, resolved against the font size
                    }
                    else if (lower == "/size" && sizes.Count > 1) { Flush(); sizes.Pop(); }
                    else handled = false;
                    if (handled) { i = close; continue; }
                }
            }
            sb.Append(s[i]);
        }
        Flush();
        return runs;
    }
}

/// <summary>Text broken into lines for a width, in screen pixels.</summary>
public sealed class TextLayout
{
    public sealed class Piece { public string text; public Color color; public float size, width; public bool bold; }
    public sealed class Line { public readonly List<Piece> pieces = new(); public float width, height, size; }
    public readonly List<Line> lines = new();
    public float width, height;

    public static TextLayout Build(List<TextRun> runs, float px, float unit, float maxW, float lineSpacing, Func<string, float, Vector2> measure)
    {
        var lay = new TextLayout();
        var line = new Line();
        lay.lines.Add(line);
        float x = 0f;
        void NewLine() { line = new Line(); lay.lines.Add(line); x = 0f; }
        foreach (var run in runs)
        {
            // an absolute <size=n> is in canvas units, so it scales with the canvas like the font size
            float size = run.scale < 0 ? -run.scale * unit : run.scale * px;
            foreach (var token in Tokens(run.text))
            {
                if (token == "\n") { NewLine(); continue; }
                float w = measure(token, size).x;
                bool space = token.Trim().Length == 0;
                if (x > 0f && x + w > maxW + 0.5f && !space) NewLine();
                if (space && x == 0f && lay.lines.Count > 1 && line.pieces.Count == 0) continue; // no leading blanks on wrapped lines
                Add(line, token, run, size, w);
                x += w;
            }
        }
        foreach (var l in lay.lines)
        {
            if (l.size == 0f) l.size = px;
            // trailing blanks don't count for alignment
            float w = 0f, trail = 0f;
            foreach (var p in l.pieces) { w += p.width; trail = p.text.Trim().Length == 0 ? trail + p.width : 0f; }
            l.width = w - trail;
            l.height = l.size * lineSpacing;
            lay.width = Math.Max(lay.width, l.width);
            lay.height += l.height;
        }
        return lay;
    }

    static void Add(Line line, string token, TextRun run, float size, float w)
    {
        var last = line.pieces.Count > 0 ? line.pieces[^1] : null;
        if (last != null && last.color == run.color && last.size == size && last.bold == run.bold) { last.text += token; last.width += w; }
        else line.pieces.Add(new Piece { text = token, color = run.color, size = size, width = w, bold = run.bold });
        line.size = Math.Max(line.size, size);
    }

    static IEnumerable<string> Tokens(string s)
    {
        int i = 0;
        while (i < s.Length)
        {
            if (s[i] == '\n') { yield return "\n"; i++; continue; }
            if (s[i] == '\r') { i++; continue; }
            int j = i;
            bool space = char.IsWhiteSpace(s[i]);
            while (j < s.Length && s[j] != '\n' && s[j] != '\r' && char.IsWhiteSpace(s[j]) == space) j++;
            yield return s.Substring(i, j - i);
            i = j;
        }
    }
}
