using Brackenhold.Platform;
using Brackenhold.Platform.UI;
using Raylib_cs;
using NV2 = System.Numerics.Vector2;
using RColor = Raylib_cs.Color;

namespace Brackenhold.Platform.Desktop;

/// <summary>Draws through the window library. Engine coordinates (y up) are flipped to the window's (y down) here.</summary>
sealed class RaylibPainter : IPainter, IUiTrianglePainter, IUiRotatedPainter, IDisposable
{
    // Every code-drawn sprite is rasterised on first use into a few large pages, so consecutive sprite
    // draws share a texture and the window library sends them in one batch. A level's small pictures
    // (the towers, units, shots, HUD icons) and the font fit on one page of this size at 1280×720.
    readonly Dictionary<string, Placed> sprites = new();
    readonly AtlasPacker atlas = new(2048, 2, pageHeight: 1024);
    // The large pictures (a level's ground, the doors, the map's regions) are drawn under or over
    // everything else and seldom among it, so each gets a page of just its own size: the units, towers,
    // shots and props drawn in between one another share a page with the HUD's icons, its shapes and the
    // font, and no large page stands partly empty.
    const int SmallPictures = 0, LargePictures = 1;
    readonly List<RenderTexture2D> pages = new();
    RenderTexture2D scratch;
    readonly Stack<Brackenhold.Platform.Rect> clips = new();
    Font font;
    bool customFont;
    const int FontBase = 48;

    public int width => Raylib.GetScreenWidth();
    public int height => Raylib.GetScreenHeight();

    public void LoadFont()
    {
        foreach (var path in new[] { "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", "/usr/share/fonts/TTF/DejaVuSans.ttf",
                     "/Library/Fonts/Arial.ttf", "C:\\Windows\\Fonts\\arial.ttf" })
        {
            if (!File.Exists(path)) continue;
            var cps = Enumerable.Range(32, 95).Concat(Enumerable.Range(160, 96)).Concat(new[] { 0x2022, 0x2026, 0x2190, 0x2192, 0x2605, 0x2606 }).ToArray();
            font = Raylib.LoadFontEx(path, FontBase, cps, cps.Length);
            if (font.Texture.Id != 0)
            {
                customFont = true;
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                MoveFontToAtlas();
                DropGlyphImages();
                Log.Info("font: " + path);
                return;
            }
        }
        font = Raylib.GetFontDefault();
        Log.Warning("no TrueType font found; using the built-in font");
    }

    /// <summary>
    /// Copies the font's glyph texture onto a page, row for row, and points the glyphs there: text
    /// among sprites of that page then joins their batch, and the font's own texture is let go.
    /// </summary>
    unsafe void MoveFontToAtlas()
    {
        var tex = font.Texture;
        // The library makes the glyphs' texture a power of two with room to spare: only the box the
        // glyphs take, with the spacing the library leaves around each, is copied.
        const int GlyphSpacing = 4;
        int used = 0, usedWidth = 0;
        for (int i = 0; i < font.GlyphCount; i++)
        {
            var r = font.Recs[i];
            used = Math.Max(used, (int)MathF.Ceiling(r.Y + r.Height) + GlyphSpacing);
            usedWidth = Math.Max(usedWidth, (int)MathF.Ceiling(r.X + r.Width) + GlyphSpacing);
        }
        used = Math.Min(used, tex.Height); usedWidth = Math.Min(usedWidth, tex.Width);
        var slot = atlas.Place(usedWidth, used);
        AddPages();
        var page = pages[slot.page];
        Raylib.BeginTextureMode(page);
        Rlgl.SetBlendFactors(1, 0, 0x8006); // GL_ONE, GL_ZERO, GL_FUNC_ADD: copied as it is
        Raylib.BeginBlendMode(BlendMode.Custom);
        // Drawn flipped, as pages hold their rows bottom-up: the glyph rows then keep their order and
        // a glyph's box moves by the slot's corner only.
        Raylib.DrawTexturePro(tex, new Rectangle(0, 0, usedWidth, -used),
            new Rectangle(slot.x, page.Texture.Height - slot.y - slot.height, usedWidth, used), NV2.Zero, 0, RColor.White);
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        for (int i = 0; i < font.GlyphCount; i++) { font.Recs[i].X += slot.x; font.Recs[i].Y += slot.y; }
        Raylib.UnloadTexture(tex);
        font.Texture = page.Texture;
        fontOnPage = true;
    }
    bool fontOnPage;

    /// <summary>
    /// The library keeps every glyph's picture in memory besides the texture, for drawing text into
    /// images, which this painter never does: they are let go once the glyphs are on the page.
    /// </summary>
    unsafe void DropGlyphImages()
    {
        for (int i = 0; i < font.GlyphCount; i++)
        {
            Raylib.UnloadImage(font.Glyphs[i].Image);
            font.Glyphs[i].Image = default; // unloading the font later frees nothing twice
        }
    }

    static RColor C(Brackenhold.Platform.Color c) => new((byte)Math.Clamp(c.r * 255f, 0, 255), (byte)Math.Clamp(c.g * 255f, 0, 255), (byte)Math.Clamp(c.b * 255f, 0, 255), (byte)Math.Clamp(c.a * 255f, 0, 255));
    NV2 P(Vector2 v) => new(v.x, height - v.y);


    /// <summary>Where a sprite's picture sits: its page's texture and its box there, in texels with y up.</summary>
    readonly record struct Placed(Texture2D page, float x, float y, float w, float h, float scale, bool large);

    /// <summary>
    /// The sprite's place on a page, rasterised first if it has none. <paramref name="shown"/> is how many
    /// window pixels one of its own units covers where it is drawn now: a picture is rasterised at that
    /// scale (rounded up to a quarter, between 1 and 2) rather than always at 2, so a level's ground and
    /// its small pictures take about a quarter to a half of the memory at 1280×720, and no more texels than
    /// the window shows. Drawn larger later (a bigger window, a picture that swells), it is rasterised
    /// again at the larger scale, never at a smaller one: a large picture's page is let go, a small
    /// picture's old box stays unused on its page.
    /// </summary>
    Placed Place(Brackenhold.Platform.Sprite s, float shown = 2f)
    {
        if (!sprites.TryGetValue(s.name, out var placed)) return Rasterise(s, shown);
        if (placed.scale >= MathF.Min(shown, 2f) - 0.01f) return placed;
        if (placed.large) LetGoOfPage(placed.page.Id);
        return Rasterise(s, shown);
    }

    /// <summary>The scale a picture is rasterised at for a given shown scale.</summary>
    static float RasterScale(float shown) => float.IsFinite(shown) ? Math.Clamp(MathF.Ceiling(shown * 4f - 0.01f) / 4f, 1f, 2f) : 2f;

    // Apart from the look-up, since its closures would otherwise be allocated on every sprite drawn.
    Placed Rasterise(Brackenhold.Platform.Sprite s, float shown)
    {
        EnsureShapesTexture();
        bool large = s.width * 2 > LargeSide || s.height * 2 > LargeSide;
        float k = RasterScale(shown);
        int w = Math.Max(1, (int)MathF.Ceiling(s.width * k)), h = Math.Max(1, (int)MathF.Ceiling(s.height * k));
        var slot = atlas.Place(w, h, large ? LargePictures : SmallPictures, own: large);
        // A sprite first met inside a clip is still rasterised whole.
        if (clips.Count > 0) Raylib.EndScissorMode();
        AddPages();
        var target = pages[slot.page];
        // A large picture (a ground, a door) is drawn a band of rows at a time, so the scratch stays small.
        int rows = Math.Clamp(ScratchPixels / w, 1, h);
        var scratchTex = Scratch(w, rows);
        float top = target.Texture.Height - slot.y - slot.height; // the slot's top row in drawing coordinates (y down)
        for (int y0 = 0; y0 < h; y0 += rows)
        {
            int band = Math.Min(rows, h - y0);
            Raylib.BeginTextureMode(scratch);
            Raylib.ClearBackground(new RColor(0, 0, 0, 0));
            Rlgl.PushMatrix();
            Rlgl.Translatef(0, -y0, 0);
            DrawShapes(s, k);
            Rlgl.PopMatrix();
            Raylib.EndTextureMode();
            CopyBand(scratchTex, target, slot, top, y0, band, h);
        }
        if (clips.Count > 0) { var r = clips.Peek(); Raylib.BeginScissorMode((int)r.x, (int)(height - r.y - r.height), (int)r.width, (int)r.height); }
        var placed = new Placed(target.Texture, slot.x, slot.y, slot.width, slot.height, k, large);
        sprites[s.name] = placed;
        return placed;
    }

    /// <summary>A picture side (at twice its size) above which it counts as large: a quarter of a page's width.</summary>
    const int LargeSide = 2048 / 4;
    /// <summary>The most pixels the scratch holds (1 MB): a picture with more is rasterised in bands of rows.</summary>
    const int ScratchPixels = 512 * 512;

    /// <summary>Draws the sprite's shapes at <paramref name="k"/> times its size, its top-left corner at the origin (y down).</summary>
    void DrawShapes(Brackenhold.Platform.Sprite s, float k)
    {
        float sh = s.height;
        NV2 Q(float x, float y) => new(x * k, (sh - y) * k);
        foreach (var shape in s.shapes)
        {
            var col = C(shape.color);
            switch (shape)
            {
                case CircleShape c: Raylib.DrawCircleV(Q(c.cx, c.cy), c.radius * k, col); break;
                case RingShape r: Raylib.DrawRing(Q(r.cx, r.cy), r.inner * k, r.outer * k, 0, 360, 48, col); break;
                case RectShape r:
                    var rr = new Rectangle(r.x * k, (sh - r.y - r.h) * k, r.w * k, r.h * k);
                    if (r.roundness > 0) Raylib.DrawRectangleRounded(rr, r.roundness, 8, col); else Raylib.DrawRectangleRec(rr, col);
                    break;
                case PolygonShape poly: FillPolygon(poly.points.Select(p => Q(p.x, p.y)).ToArray(), col); break;
                case LineShape l: Raylib.DrawLineEx(Q(l.x1, l.y1), Q(l.x2, l.y2), l.thickness * k, col); break;
            }
        }
    }

    /// <summary>
    /// Copies rows <paramref name="y0"/>.. of a picture <paramref name="h"/> rows tall, rasterised at the
    /// top of the scratch, as they are (no blending) into its slot on the page; the rows' edge columns, and
    /// the picture's first and last row, are repeated into the padding: filtering at the sprite's border
    /// then reads what it read from a texture of its own.
    /// </summary>
    void CopyBand(Texture2D scratchTex, RenderTexture2D target, AtlasSlot slot, float top, int y0, int band, int h)
    {
        Raylib.BeginTextureMode(target);
        Rlgl.SetBlendFactors(1, 0, 0x8006); // GL_ONE, GL_ZERO, GL_FUNC_ADD
        Raylib.BeginBlendMode(BlendMode.Custom);
        int w = slot.width, pad = atlas.padding;
        float sy = scratchTex.Height - band; // the band's bottom row in the scratch texture (y up)
        float dy = top + y0;                 // the band's top row on the page (y down)
        void Copy(float srcX, float srcY, float srcW, float srcH, float dx, float dyy, float dw, float dh)
            => Raylib.DrawTexturePro(scratchTex, new Rectangle(srcX, srcY, srcW, -srcH), new Rectangle(dx, dyy, dw, dh), NV2.Zero, 0, RColor.White);
        Copy(0, sy, w, band, slot.x, dy, w, band);
        if (pad > 0)
        {
            Copy(0, sy, 1, band, slot.x - pad, dy, pad, band);                 // left
            Copy(w - 1, sy, 1, band, slot.x + w, dy, pad, band);               // right
            if (y0 == 0)
            {
                Copy(0, sy + band - 1, w, 1, slot.x, top - pad, w, pad);           // top
                Copy(0, sy + band - 1, 1, 1, slot.x - pad, top - pad, pad, pad);   // its corners
                Copy(w - 1, sy + band - 1, 1, 1, slot.x + w, top - pad, pad, pad);
            }
            if (y0 + band == h)
            {
                Copy(0, sy, w, 1, slot.x, top + h, w, pad);                        // bottom
                Copy(0, sy, 1, 1, slot.x - pad, top + h, pad, pad);                // its corners
                Copy(w - 1, sy, 1, 1, slot.x + w, top + h, pad, pad);
            }
        }
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
    }

    /// <summary>
    /// Lets go of the pages of large pictures (the grounds of the scenes passed through, the doors):
    /// without it every ground ever shown keeps its 9 MB page. They are rasterised again, the same,
    /// when next drawn; the small pictures' pages (and the font and shapes on them) stay.
    /// </summary>
    public void ForgetLargePictures() => LetGoOfLargePages(long.MaxValue);

    /// <summary>
    /// A large picture not drawn for this many frames (five seconds) lets go of its page too: the doors
    /// once open, a panel's backdrop once closed. Drawn again, it is rasterised again.
    /// </summary>
    const int UnseenFrames = 300;
    // The frame each large picture's page was last drawn from, by its texture.
    readonly Dictionary<uint, long> largeLastDrawn = new();
    long frameNumber;

    void LetGoOfUnseenLargePages()
    {
        foreach (var last in largeLastDrawn.Values)
            if (frameNumber - last > UnseenFrames) { LetGoOfLargePages(frameNumber - UnseenFrames); return; }
    }

    /// <summary>Unloads the large pictures' pages last drawn before the given frame and forgets their sprites.</summary>
    void LetGoOfLargePages(long drawnBefore) =>
        LetGoOfLargePages(id => !(largeLastDrawn.TryGetValue(id, out long last) && last >= drawnBefore));

    /// <summary>Unloads one large picture's page (it is about to be rasterised again at a larger scale).</summary>
    void LetGoOfPage(uint texture) => LetGoOfLargePages(id => id == texture);

    void LetGoOfLargePages(Func<uint, bool> goes)
    {
        Flush();
        var gone = new HashSet<uint>();
        for (int p = 0; p < pages.Count; p++)
        {
            if (atlas.GroupOf(p) != LargePictures || atlas.IsRetired(p)) continue;
            uint id = pages[p].Texture.Id;
            if (!goes(id)) continue;
            gone.Add(id);
            largeLastDrawn.Remove(id);
            Raylib.UnloadRenderTexture(pages[p]);
            pages[p] = default;
            atlas.Retire(p);
        }
        if (gone.Count == 0) return;
        foreach (var name in sprites.Where(kv => gone.Contains(kv.Value.page.Id)).Select(kv => kv.Key).ToList()) sprites.Remove(name);
        lastTexture = 0;
    }

    /// <summary>Gives the atlas's new pages their textures, cleared to transparent.</summary>
    void AddPages()
    {
        while (pages.Count < atlas.pageCount)
        {
            var (pw, ph) = atlas.PageSize(pages.Count);
            var page = LoadColorTarget(pw, ph);
            Raylib.BeginTextureMode(page);
            Raylib.ClearBackground(new RColor(0, 0, 0, 0));
            Raylib.EndTextureMode();
            Raylib.SetTextureFilter(page.Texture, TextureFilter.Bilinear);
            if (atlas.GroupOf(pages.Count) == LargePictures) largeLastDrawn[page.Texture.Id] = frameNumber;
            pages.Add(page);
        }
    }

    /// <summary>
    /// A texture to draw into without the depth buffer the library's own render textures carry: 2D
    /// drawing never reads it, and under a software renderer it would cost as much memory as the page.
    /// </summary>
    static RenderTexture2D LoadColorTarget(int w, int h)
    {
        var target = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        if (target.Id != 0)
        {
            Rlgl.EnableFramebuffer(target.Id);
            uint tex;
            unsafe { tex = Rlgl.LoadTexture(null, w, h, PixelFormat.UncompressedR8G8B8A8, 1); }
            target.Texture = new Texture2D { Id = tex, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Rlgl.FramebufferAttach(target.Id, tex, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
            bool complete = Rlgl.FramebufferComplete(target.Id);
            Rlgl.DisableFramebuffer();
            if (complete) return target;
            Raylib.UnloadRenderTexture(target);
        }
        Log.Warning($"can't make a {w}x{h} drawing texture without depth; using the library's own");
        return Raylib.LoadRenderTexture(w, h);
    }

    /// <summary>
    /// Shapes are drawn from a small white block on the first page rather than the library's own
    /// one-pixel texture, so a rectangle among sprites of that page does not end their batch.
    /// </summary>
    void EnsureShapesTexture()
    {
        if (shapesTexture != 0) return;
        var slot = atlas.Place(4, 4);
        AddPages();
        var page = pages[slot.page];
        int pad = atlas.padding;
        Raylib.BeginTextureMode(page);
        Raylib.DrawRectangle(slot.x - pad, page.Texture.Height - slot.y - slot.height - pad, slot.width + 2 * pad, slot.height + 2 * pad, RColor.White);
        Raylib.EndTextureMode();
        Raylib.SetShapesTexture(page.Texture, new Rectangle(slot.x, slot.y, slot.width, slot.height));
        shapesTexture = page.Texture.Id;
    }
    uint shapesTexture;

    /// <summary>
    /// The texture sprites are rasterised into before their copy to a page: grown to the largest so far,
    /// but never past <see cref="ScratchPixels"/>, where it is made just the size asked for.
    /// </summary>
    Texture2D Scratch(int w, int h)
    {
        if (scratch.Id != 0 && scratch.Texture.Width >= w && scratch.Texture.Height >= h) return scratch.Texture;
        int sw = Math.Max(w, scratch.Id != 0 ? scratch.Texture.Width : 0), shh = Math.Max(h, scratch.Id != 0 ? scratch.Texture.Height : 0);
        if ((long)sw * shh > ScratchPixels) { sw = w; shh = h; }
        if (scratch.Id != 0) Raylib.UnloadRenderTexture(scratch);
        scratch = LoadColorTarget(sw, shh);
        return scratch.Texture;
    }

    /// <summary>Fills a simple polygon by ear clipping, so concave outlines (banners, flames) fill correctly.</summary>
    void FillPolygon(NV2[] pts, RColor col) => FillPolygon(pts, pts.Length, col);

    /// <summary>The first <paramref name="n"/> points of the array; the painter's own lists are reused, so a frame's polygons make no garbage.</summary>
    void FillPolygon(NV2[] pts, int n, RColor col)
    {
        if (n < 3) return;
        var idx = polygonCorners;
        idx.Clear();
        for (int i = 0; i < n; i++) idx.Add(i);
        float area = 0;
        for (int i = 0; i < n; i++) { var a = pts[i]; var b = pts[(i + 1) % n]; area += a.X * b.Y - b.X * a.Y; }
        if (area > 0) idx.Reverse(); // window coordinates have y down: make the winding counter-clockwise on screen
        int guard = 0;
        while (idx.Count > 3 && guard++ < 1000)
        {
            bool clipped = false;
            for (int i = 0; i < idx.Count; i++)
            {
                var a = pts[idx[(i + idx.Count - 1) % idx.Count]]; var b = pts[idx[i]]; var c = pts[idx[(i + 1) % idx.Count]];
                float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
                if (cross > 0) continue;
                bool inside = false;
                foreach (var j in idx)
                {
                    var p = pts[j];
                    if (p == a || p == b || p == c) continue;
                    if (InTriangle(p, a, b, c)) { inside = true; break; }
                }
                if (inside) continue;
                Raylib.DrawTriangle(a, c, b, col);
                Raylib.DrawTriangle(a, b, c, col);
                idx.RemoveAt(i);
                clipped = true;
                break;
            }
            if (!clipped) break;
        }
        if (idx.Count == 3) { Raylib.DrawTriangle(pts[idx[0]], pts[idx[2]], pts[idx[1]], col); Raylib.DrawTriangle(pts[idx[0]], pts[idx[1]], pts[idx[2]], col); }
    }
    static bool InTriangle(NV2 p, NV2 a, NV2 b, NV2 c)
    {
        float d1 = (p.X - b.X) * (a.Y - b.Y) - (a.X - b.X) * (p.Y - b.Y);
        float d2 = (p.X - c.X) * (b.Y - c.Y) - (b.X - c.X) * (p.Y - c.Y);
        float d3 = (p.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (p.Y - a.Y);
        bool neg = d1 < 0 || d2 < 0 || d3 < 0, pos = d1 > 0 || d2 > 0 || d3 > 0;
        return !(neg && pos);
    }

    public void Sprite(Brackenhold.Platform.Sprite s, Vector2 at, Vector2 size, float rotation, Brackenhold.Platform.Color tint, bool flipX, bool flipY)
    {
        var pos = P(at);
        var dest = new Rectangle(pos.X, pos.Y, size.x, size.y);
        var origin = new NV2(s.pivot.x * size.x, (1f - s.pivot.y) * size.y);
        var box = Box(dest, origin, -rotation);
        if (OffScreen(box)) return;
        var a = Place(s, Shown(s, size.x, size.y));
        // Pages are stored upside down: a negative source height puts the sprite upright.
        var src = new Rectangle(a.x, a.y, flipX ? -a.w : a.w, flipY ? a.h : -a.h);
        Queue(a.page, src, dest, origin, -rotation, C(tint), box);
    }

    public void SpritePart(Brackenhold.Platform.Sprite s, Brackenhold.Platform.Rect source, Brackenhold.Platform.Rect dest, Brackenhold.Platform.Color tint)
    {
        var d = new Rectangle(dest.x, height - dest.y - dest.height, dest.width, dest.height);
        var box = Box(d, NV2.Zero, 0);
        if (OffScreen(box)) return;
        var a = Place(s, Shown(s, dest.width / Math.Max(source.width, 1e-6f), dest.height / Math.Max(source.height, 1e-6f)));
        // The page is stored upside down, so sprite space (y up) indexes its rows directly.
        var src = new Rectangle(a.x + source.x * a.w, a.y + source.y * a.h, source.width * a.w, -source.height * a.h);
        Queue(a.page, src, d, NV2.Zero, 0, C(tint), box);
    }

    public void SpriteRotated(Brackenhold.Platform.Sprite s, Vector2 at, Vector2 size, Vector2 pivot, float degrees, Brackenhold.Platform.Color tint)
    {
        var pos = P(at);
        var dest = new Rectangle(pos.X, pos.Y, size.x, size.y);
        var origin = new NV2(pivot.x * size.x, (1f - pivot.y) * size.y);
        var box = Box(dest, origin, -degrees);
        if (OffScreen(box)) return;
        var a = Place(s, Shown(s, size.x, size.y));
        // The page is stored upside down: a negative source height puts the sprite upright.
        var src = new Rectangle(a.x, a.y, a.w, -a.h);
        Queue(a.page, src, dest, origin, -degrees, C(tint), box);
    }

    /// <summary>Window pixels per unit of the sprite's own size, for a whole picture drawn this large.</summary>
    static float Shown(Brackenhold.Platform.Sprite s, float width, float height) =>
        MathF.Max(MathF.Abs(width) / Math.Max(1, s.width), MathF.Abs(height) / Math.Max(1, s.height));

    // Sprite quads wait here until something else is drawn (a shape, text, a clip) or the frame ends,
    // and then go out grouped by page wherever that leaves the picture as it was.
    readonly record struct Quad(Texture2D page, Rectangle src, Rectangle dest, NV2 origin, float rotation, RColor tint);
    Quad[] queued = new Quad[512];
    readonly BatchOrder batchOrder = new();

    /// <summary>The box the window library's quad covers (the same corners it computes), a pixel wider for filtering.</summary>
    static (float x0, float y0, float x1, float y1) Box(Rectangle dest, NV2 origin, float rotation)
    {
        float x0, y0, x1, y1;
        if (rotation == 0)
        {
            x0 = dest.X - origin.X; y0 = dest.Y - origin.Y; x1 = x0 + dest.Width; y1 = y0 + dest.Height;
            if (x1 < x0) (x0, x1) = (x1, x0);
            if (y1 < y0) (y0, y1) = (y1, y0);
        }
        else
        {
            float r = rotation * (MathF.PI / 180f), cos = MathF.Cos(r), sin = MathF.Sin(r);
            float ax = -origin.X, ay = -origin.Y, bx = dest.Width - origin.X, by = dest.Height - origin.Y;
            // The four corners turned about the destination point; no closure, as this runs for every sprite.
            float cx0 = ax * cos - ay * sin, cy0 = ax * sin + ay * cos;
            float cx1 = bx * cos - ay * sin, cy1 = bx * sin + ay * cos;
            float cx2 = ax * cos - by * sin, cy2 = ax * sin + by * cos;
            float cx3 = bx * cos - by * sin, cy3 = bx * sin + by * cos;
            x0 = dest.X + Math.Min(Math.Min(cx0, cx1), Math.Min(cx2, cx3)); x1 = dest.X + Math.Max(Math.Max(cx0, cx1), Math.Max(cx2, cx3));
            y0 = dest.Y + Math.Min(Math.Min(cy0, cy1), Math.Min(cy2, cy3)); y1 = dest.Y + Math.Max(Math.Max(cy0, cy1), Math.Max(cy2, cy3));
        }
        return (x0 - 1, y0 - 1, x1 + 1, y1 + 1);
    }

    /// <summary>
    /// A sprite wholly outside the window is not drawn, nor rasterised until it comes into view: the
    /// doors standing open beside the screen then keep no page, and their draws cost nothing.
    /// </summary>
    bool OffScreen((float x0, float y0, float x1, float y1) b) => b.x1 <= 0 || b.y1 <= 0 || b.x0 >= width || b.y0 >= height;

    void Queue(Texture2D page, Rectangle src, Rectangle dest, NV2 origin, float rotation, RColor tint, (float x0, float y0, float x1, float y1) box)
    {
        spriteDraws++;
        int i = batchOrder.Add(page.Id, box.x0, box.y0, box.x1, box.y1);
        if (i == queued.Length) Array.Resize(ref queued, queued.Length * 2);
        queued[i] = new Quad(page, src, dest, origin, rotation, tint);
    }

    /// <summary>Draws the queued sprite quads; called before any other drawing and at the end of the frame.</summary>
    public void Flush()
    {
        if (batchOrder.count == 0) return;
        foreach (int i in batchOrder.Order())
        {
            ref var q = ref queued[i];
            Use(q.page.Id);
            Raylib.DrawTexturePro(q.page, q.src, q.dest, q.origin, q.rotation, q.tint);
        }
        batchOrder.Clear();
    }

    public void SpriteTriangles(Brackenhold.Platform.Sprite s, Vector2[] points, Vector2[] uvs, Brackenhold.Platform.Color tint)
    {
        if (points.Length < 3) return;
        Flush();
        var a = Place(s);
        float pw = a.page.Width, ph = a.page.Height;
        var c = C(tint);
        // The fan's triangles turn either way; draw them whatever their winding.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        // A new drawing mode starts with the default texture, so the sprite's is set after Begin.
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(a.page.Id);
        Use(a.page.Id);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        for (int i = 0; i + 2 < points.Length; i += 3)
            for (int k = 0; k < 3; k++)
            {
                // The page is stored upside down, so sprite space (y up) indexes its rows directly.
                Rlgl.TexCoord2f((a.x + uvs[i + k].x * a.w) / pw, (a.y + uvs[i + k].y * a.h) / ph);
                Rlgl.Vertex2f(points[i + k].x, height - points[i + k].y);
            }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    Rectangle R(Brackenhold.Platform.Rect r) => new(r.x, height - r.y - r.height, r.width, r.height);
    public void Rect(Brackenhold.Platform.Rect r, Brackenhold.Platform.Color color, float roundness = 0f)
    {
        Flush(); UseShapes();
        if (roundness > 0) Raylib.DrawRectangleRounded(R(r), roundness, 8, C(color)); else Raylib.DrawRectangleRec(R(r), C(color));
    }
    public void RectLines(Brackenhold.Platform.Rect r, Brackenhold.Platform.Color color, float thickness, float roundness = 0f)
    {
        Flush(); UseShapes();
        if (roundness > 0) Raylib.DrawRectangleRoundedLinesEx(R(r), roundness, 8, thickness, C(color));
        else Raylib.DrawRectangleLinesEx(R(r), thickness, C(color));
    }
    public void Circle(Vector2 center, float radius, Brackenhold.Platform.Color color) { Flush(); UseShapes(); Raylib.DrawCircleV(P(center), radius, C(color)); }
    public void Ring(Vector2 center, float inner, float outer, float startAngle, float endAngle, Brackenhold.Platform.Color color)
    { Flush(); UseShapes(); Raylib.DrawRing(P(center), inner, outer, -endAngle, -startAngle, 48, C(color)); }
    public void Polygon(Vector2[] points, Brackenhold.Platform.Color color)
    {
        Flush(); Use(Rlgl.GetTextureIdDefault());
        if (polygonPoints.Length < points.Length) polygonPoints = new NV2[Math.Max(16, points.Length * 2)];
        for (int i = 0; i < points.Length; i++) polygonPoints[i] = P(points[i]);
        FillPolygon(polygonPoints, points.Length, C(color));
    }
    NV2[] polygonPoints = new NV2[16];
    readonly List<int> polygonCorners = new();
    public void Line(Vector2 a, Vector2 b, float thickness, Brackenhold.Platform.Color color) { Flush(); Use(Rlgl.GetTextureIdDefault()); Raylib.DrawLineEx(P(a), P(b), thickness, C(color)); }

    public void Text(string text, Vector2 topLeft, float size, Brackenhold.Platform.Color color)
    {
        if (string.IsNullOrEmpty(text)) return;
        Flush();
        Use(font.Texture.Id);
        Raylib.DrawTextEx(font, text, P(topLeft), size, Spacing(size), C(color));
    }
    public Vector2 MeasureText(string text, float size)
    {
        if (string.IsNullOrEmpty(text)) return new Vector2(0, size);
        var m = Raylib.MeasureTextEx(font, text, size, Spacing(size));
        return new Vector2(m.X, m.Y);
    }
    float Spacing(float size) => customFont ? 0f : size / 10f;

    public void PushClip(Brackenhold.Platform.Rect r)
    {
        Flush();
        if (clips.Count > 0) Raylib.EndScissorMode();
        clips.Push(r);
        Raylib.BeginScissorMode((int)r.x, (int)(height - r.y - r.height), (int)r.width, (int)r.height);
    }
    public void PopClip()
    {
        if (clips.Count == 0) return;
        Flush();
        clips.Pop();
        Raylib.EndScissorMode();
        if (clips.Count > 0) { var r = clips.Peek(); Raylib.BeginScissorMode((int)r.x, (int)(height - r.y - r.height), (int)r.width, (int)r.height); }
    }

    /// <summary>Texture changes between draws (each one ends a batch), sprite draws, and frames counted, for the frame report.</summary>
    long switches, spriteDraws, framesCounted;
    uint lastTexture;
    void UseShapes() => Use(shapesTexture != 0 ? shapesTexture : Rlgl.GetTextureIdDefault());
    void Use(uint texture)
    {
        if (texture == lastTexture) return;
        switches++; lastTexture = texture;
        if (largeLastDrawn.ContainsKey(texture)) largeLastDrawn[texture] = frameNumber;
    }
    public void Clear(Brackenhold.Platform.Color color)
    {
        Flush(); EnsureShapesTexture(); framesCounted++; lastTexture = 0;
        frameNumber++;
        LetGoOfUnseenLargePages();
        Raylib.ClearBackground(C(color));
    }

    public void ResetStatistics() => switches = spriteDraws = framesCounted = 0;

    public string Statistics()
    {
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        double n = Math.Max(1, framesCounted);
        return $"sprites={sprites.Count}\natlas_pages={pages.Count(p => p.Id != 0)}\natlas_small_rows_used={string.Join(",", Enumerable.Range(0, atlas.pageCount).Where(p => atlas.GroupOf(p) == SmallPictures).Select(p => atlas.UsedHeight(p)))}\nsprite_draws_per_frame={(spriteDraws / n).ToString("F0", inv)}\ntexture_changes_per_frame={(switches / n).ToString("F0", inv)}\n";
    }

    public void Dispose()
    {
        // The library draws shapes from its own white pixel again once the pages are gone.
        if (shapesTexture != 0)
            Raylib.SetShapesTexture(new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 }, new Rectangle(0, 0, 1, 1));
        shapesTexture = 0;
        foreach (var page in pages) if (page.Id != 0) Raylib.UnloadRenderTexture(page);
        pages.Clear();
        sprites.Clear();
        if (scratch.Id != 0) Raylib.UnloadRenderTexture(scratch);
        if (fontOnPage) font.Texture = default; // the page it sits on is gone already
        if (customFont) Raylib.UnloadFont(font);
    }
}
