/*
 * Draws the world map's sprites as lists of shapes, which Art.Get receives with a name and a pixel
 * size. Landscape turns world units into pixels, and DrawLandscape lays ground and patches, adds
 * the scenery chosen by the landscape's name, and closes with a rim. The small helpers append to
 * that same list, and later shapes cover earlier ones, so the order of calls is the order of
 * paint. Coordinates are pixels with y pointing up; most scenery helpers take the foot of the
 * thing they draw. Randomness comes from seeded generators, so pictures repeat from run to run.
 */
using Brackenhold.Platform;

namespace Brackenhold.Scenes;

/// <summary>
/// The world map's pictures: one landscape per region, the banners, the roads between them, the sun
/// rays, the clouds and the level pictures of the selector, all drawn from shapes.
/// </summary>
public static class WorldMapArt
{
    /// <summary>Pixels per world unit of the landscapes: sharp enough at the map's closest view.</summary>
    public const float LandscapeDensity = 40f;

    /// <summary>
    /// A name's place here seeds its scenery: meadow gets 17, swamp 7936. Inserting or reordering
    /// names redraws the landscapes that move, so add new ones at the end, with an arm in PaletteOf
    /// and a case in DrawLandscape.
    /// </summary>
    public static readonly IReadOnlyList<string> Landscapes = new[]
    {
        "meadow", "swamp", "desert", "ice", "lava", "forest", "autumn", "canyon",
        "beach", "jungle", "mountain", "mushroom", "crystal", "graveyard", "blossom",
    };

    /// <summary>A landscape's ground, its darker patches and the colour of its roads.</summary>
    public sealed record Palette(Color ground, Color patch, Color road, Color accent);

    /// <summary>
    /// An unknown name gets the meadow's colours. What accent paints differs by landscape: flowers,
    /// pools, lava, the sea or snow. The ice and graveyard scenery don't read it, and road is used
    /// by Thumbnail, not by DrawLandscape.
    /// </summary>
    public static Palette PaletteOf(string landscape) => landscape switch
    {
        "meadow" => new(C(0x6fa347), C(0x5c8f3a), C(0xd9c38a), C(0xf3e36b)),
        "swamp" => new(C(0x56613a), C(0x3f4a2c), C(0x8a7b52), C(0x2f5a52)),
        "desert" => new(C(0xe3c27a), C(0xd1a95e), C(0xb98a4a), C(0x5f8a3a)),
        "ice" => new(C(0xdfeef6), C(0xbcd6e6), C(0x9fb7c8), C(0x7fb6d8)),
        "lava" => new(C(0x3b2a2a), C(0x2a1d1d), C(0x6b5a52), C(0xff7a1f)),
        "forest" => new(C(0x3f6b35), C(0x2f5429), C(0xa08a5c), C(0x24401f)),
        "autumn" => new(C(0xb58a3f), C(0x9c7233), C(0xd8bf8a), C(0xd9622b)),
        "canyon" => new(C(0xc0643a), C(0xa24f2d), C(0xe0a070), C(0x7a3a22)),
        "beach" => new(C(0xf0dca0), C(0xe2c987), C(0xc9ad74), C(0x3a8fc2)),
        "jungle" => new(C(0x2f8a3f), C(0x237233), C(0x9a7a4a), C(0x5fc24a)),
        "mountain" => new(C(0x8d8f8c), C(0x6f716f), C(0xb8b3a5), C(0xf2f4f5)),
        "mushroom" => new(C(0x6a4f7a), C(0x563f66), C(0xb8a0c0), C(0xe85a6a)),
        "crystal" => new(C(0x2f4f5f), C(0x243f4d), C(0x7fa0a8), C(0x7ff0f0)),
        "graveyard" => new(C(0x5a6356), C(0x474f44), C(0x8c8c80), C(0xb0b4aa)),
        "blossom" => new(C(0x9fcf7a), C(0x8abf66), C(0xe6d2b0), C(0xf4a6c6)),
        _ => new(C(0x6fa347), C(0x5c8f3a), C(0xd9c38a), C(0xf3e36b)),
    };

    static Color C(uint hex) => Color.FromHex(hex);

    /// <summary>The whole picture of a region of the given size in world units.</summary>
    public static Sprite Landscape(string landscape, float width, float height)
    {
        // A region of 10 by 6 units becomes 400 by 240 pixels; a fraction of a pixel is cut off.
        // The size is part of the sprite's name, so one landscape at two sizes gets two names. The
        // density is passed along so that the sprite measures world units again.
        int w = (int)(width * LandscapeDensity), h = (int)(height * LandscapeDensity);
        return Art.Get("map/" + landscape + "/" + w + "x" + h, w, h, () => DrawLandscape(landscape, w, h), LandscapeDensity);
    }

    static List<Shape> DrawLandscape(string landscape, int w, int h)
    {
        // For a name outside the list the index is -1, which still gives a valid seed. The picture
        // then has ground, patches and rim in the meadow's colours, but no scenery.
        var p = PaletteOf(landscape);
        // Each landscape draws the same way every run: the seed is its place in the list.
        var rng = new System.Random(17 + Landscapes.ToList().IndexOf(landscape) * 7919);
        // Each call takes the next number of one shared sequence. Adding, dropping or reordering a
        // call shifts everything drawn after it in that landscape.
        float R(float a, float b) => a + (float)rng.NextDouble() * (b - a);
        var s = new List<Shape> { new RectShape(p.ground, 0, 0, w, h) };
        // Patches are 40 percent opaque, so overlapping ones deepen softly. Their radius of 20 to
        // 60 pixels is half a world unit to one and a half.
        for (int i = 0; i < 18; i++) s.Add(new CircleShape(p.patch.WithAlpha(0.4f), R(0, w), R(0, h), R(20, 60)));

        switch (landscape)
        {
            case "meadow":
                // Every third flower takes the accent colour, 20 of the 60. Choosing by index uses
                // up no random number.
                for (int i = 0; i < 60; i++) Flower(s, R(0, w), R(0, h), i % 3 == 0 ? p.accent : C(0xf5f5f5));
                for (int i = 0; i < 8; i++) Tree(s, R(20, w - 20), R(20, h - 40), C(0x3c7a2e), 1f);
                break;
            case "swamp":
                // The pool's place is kept in locals because the lighter spot must sit on the same
                // pool, a little up and to the left.
                for (int i = 0; i < 9; i++) { float x = R(0, w), y = R(0, h); s.Add(new CircleShape(p.accent, x, y, R(25, 55))); s.Add(new CircleShape(C(0x3e7a6e).WithAlpha(0.6f), x - 8, y + 6, R(8, 16))); }
                for (int i = 0; i < 40; i++) Reed(s, R(0, w), R(0, h));
                for (int i = 0; i < 5; i++) DeadTree(s, R(20, w - 20), R(20, h - 40), C(0x4a3a28));
                break;
            case "desert":
                // Dunes may be centred up to 40 pixels below the picture. The smallest radius, 50,
                // still reaches into view.
                for (int i = 0; i < 10; i++) s.Add(new CircleShape(p.patch, R(0, w), R(-40, h), R(50, 110)));
                for (int i = 0; i < 12; i++) Cactus(s, R(10, w - 10), R(10, h - 40), p.accent);
                for (int i = 0; i < 8; i++) Rock(s, R(0, w), R(0, h), C(0xb08a58), R(6, 14));
                break;
            case "ice":
                // Blob draws seven more numbers from the same generator for its outline, so each
                // floe uses ten in all.
                for (int i = 0; i < 10; i++) s.Add(new PolygonShape(C(0xa8d4ee), Blob(rng, R(0, w), R(0, h), R(20, 50), 7)));
                for (int i = 0; i < 20; i++) { float x = R(0, w), y = R(0, h); s.Add(new LineShape(C(0x9ec2da), x, y, x + R(-40, 40), y + R(-30, 30), 2)); }
                // A pine is 40 pixels tall, so a foot no higher than h - 50 keeps its tip below
                // the rim.
                for (int i = 0; i < 12; i++) Pine(s, R(10, w - 10), R(10, h - 50), C(0x2f5a50), C(0xf8fcff));
                break;
            case "lava":
                for (int i = 0; i < 4; i++)
                {
                    // Each stream starts on the left edge at a random height.
                    float y = R(0, h), x = 0;
                    // Every step moves at least 30 pixels to the right, so the loop ends: at a
                    // width of 400 it takes 6 to 14 steps. The last one may run past the right
                    // edge. The thin yellow line goes on top of the wide one as its hot core.
                    while (x < w) { float nx = x + R(30, 70), ny = y + R(-25, 25); s.Add(new LineShape(p.accent, x, y, nx, ny, R(8, 14))); s.Add(new LineShape(C(0xffd04a), x, y, nx, ny, 3)); x = nx; y = ny; }
                }
                for (int i = 0; i < 10; i++) Rock(s, R(0, w), R(0, h), C(0x1c1414), R(10, 22));
                for (int i = 0; i < 6; i++) Volcano(s, R(20, w - 20), R(10, h - 60), p.accent);
                break;
            case "forest":
                // A tree is up to 43 pixels tall at scale 1.2, yet its foot may stand at h - 30,
                // so some crowns run over the upper edge.
                for (int i = 0; i < 45; i++) Tree(s, R(0, w), R(0, h - 30), i % 2 == 0 ? p.accent : C(0x2c5e28), R(0.8f, 1.2f));
                break;
            case "autumn":
                for (int i = 0; i < 30; i++) Tree(s, R(0, w), R(0, h - 30), i % 3 == 0 ? C(0xe8a02f) : p.accent, R(0.8f, 1.1f));
                for (int i = 0; i < 50; i++) s.Add(new CircleShape(C(0xe07a30), R(0, w), R(0, h), 3));
                break;
            case "canyon":
                for (int i = 0; i < 7; i++) { float y = R(0, h); s.Add(new RectShape(p.patch, 0, y, w, R(6, 14))); }
                // Mesa takes its left corner, not its middle, and is 60 wide; hence the limit of w
                // - 60.
                for (int i = 0; i < 8; i++) Mesa(s, R(10, w - 60), R(0, h - 50), p.accent, C(0xd07a48));
                break;
            case "beach":
                // The shoreline slopes from 0.7 of the height on the left to 0.55 on the right.
                // Palm feet stop at 0.5 to stay on the sand, and waves begin at 0.75 to stay on
                // the water.
                s.Add(new PolygonShape(p.accent, new[] { new Vector2(0, h * 0.7f), new Vector2(w, h * 0.55f), new Vector2(w, h), new Vector2(0, h) }));
                for (int i = 0; i < 18; i++) { float x = R(0, w), y = R(h * 0.75f, h); s.Add(new LineShape(C(0xbfe4f5), x, y, x + 30, y, 2)); }
                for (int i = 0; i < 10; i++) Palm(s, R(10, w - 10), R(10, h * 0.5f));
                for (int i = 0; i < 8; i++) s.Add(new CircleShape(C(0xf5f0e0), R(0, w), R(0, h * 0.6f), 3));
                break;
            case "jungle":
                for (int i = 0; i < 26; i++) Palm(s, R(0, w), R(0, h - 40));
                // Leaves come after the palms and so lie over them. Leaf gets the generator itself
                // to choose its direction.
                for (int i = 0; i < 40; i++) Leaf(s, R(0, w), R(0, h), p.accent, rng);
                break;
            case "mountain":
                for (int i = 0; i < 9; i++) Peak(s, R(0, w), R(-10, h - 80), R(50, 90), p.patch, p.accent);
                for (int i = 0; i < 10; i++) Rock(s, R(0, w), R(0, h), C(0x5f615f), R(6, 12));
                break;
            case "mushroom":
                for (int i = 0; i < 18; i++) Mushroom(s, R(10, w - 10), R(0, h - 40), i % 2 == 0 ? p.accent : C(0xf0b040), R(0.7f, 1.4f));
                for (int i = 0; i < 40; i++) s.Add(new CircleShape(C(0xd8f0a0).WithAlpha(0.7f), R(0, w), R(0, h), 2));
                break;
            case "crystal":
                for (int i = 0; i < 18; i++) Crystal(s, R(10, w - 10), R(0, h - 40), i % 3 == 0 ? C(0xd0a0ff) : p.accent, R(0.7f, 1.3f));
                break;
            case "graveyard":
                for (int i = 0; i < 22; i++) Tomb(s, R(10, w - 10), R(0, h - 30));
                for (int i = 0; i < 6; i++) DeadTree(s, R(20, w - 20), R(10, h - 50), C(0x3a3430));
                // The mist is added last and is only 18 percent opaque, so it veils the tombs and
                // trees without hiding them.
                for (int i = 0; i < 8; i++) s.Add(new CircleShape(C(0xc8d0c0).WithAlpha(0.18f), R(0, w), R(0, h), R(30, 60)));
                break;
            case "blossom":
                for (int i = 0; i < 26; i++) Tree(s, R(0, w), R(0, h - 30), i % 2 == 0 ? p.accent : C(0xfad0e0), R(0.8f, 1.1f));
                for (int i = 0; i < 60; i++) s.Add(new CircleShape(C(0xf8c0d8), R(0, w), R(0, h), 2.5f));
                break;
        }
        // A darker rim tells where one region ends and the next begins.
        s.Add(new RectShape(p.patch, 0, 0, w, 6)); s.Add(new RectShape(p.patch, 0, h - 6, w, 6));
        // Six pixels are 0.15 world units. Coming last, the rim also covers scenery that crosses
        // the edge.
        s.Add(new RectShape(p.patch, 0, 0, 6, h)); s.Add(new RectShape(p.patch, w - 6, 0, 6, h));
        return s;
    }

    /// <summary>
    /// Makes a rough closed outline: n points at even angles, each 0.7 to 1.2 times r from the
    /// centre. The angles only increase, so the outline doesn't cross itself. It takes one number
    /// from the caller's generator per point.
    /// </summary>
    static Vector2[] Blob(System.Random rng, float x, float y, float r, int n)
    {
        var pts = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            float a = i * MathF.PI * 2f / n;
            float d = r * (0.7f + (float)rng.NextDouble() * 0.5f);
            pts[i] = new Vector2(x + MathF.Cos(a) * d, y + MathF.Sin(a) * d);
        }
        return pts;
    }

    static void Flower(List<Shape> s, float x, float y, Color c) { s.Add(new CircleShape(c, x, y, 3)); s.Add(new CircleShape(C(0xf0c030), x, y, 1.2f)); }

    /// <summary>
    /// The foot of the trunk is at x, y and k scales every part. The crown ends at y + 36k and
    /// spreads 18k to each side, which matters when choosing how near an edge a tree may stand.
    /// </summary>
    static void Tree(List<Shape> s, float x, float y, Color leaf, float k)
    {
        s.Add(new RectShape(Art.Bark, x - 3 * k, y, 6 * k, 14 * k));
        s.Add(new CircleShape(leaf, x, y + 22 * k, 14 * k));
        s.Add(new CircleShape(leaf, x - 9 * k, y + 15 * k, 9 * k));
        s.Add(new CircleShape(leaf, x + 9 * k, y + 15 * k, 9 * k));
    }

    /// <summary>
    /// At y + 28 the tree is about 4.9 wide to each side and the snow 6, so the cap hangs slightly
    /// over the branches.
    /// </summary>
    static void Pine(List<Shape> s, float x, float y, Color leaf, Color snow)
    {
        s.Add(new RectShape(Art.Bark, x - 2, y, 4, 8));
        s.Add(new PolygonShape(leaf, new[] { new Vector2(x - 14, y + 6), new Vector2(x, y + 40), new Vector2(x + 14, y + 6) }));
        s.Add(new PolygonShape(snow, new[] { new Vector2(x - 6, y + 28), new Vector2(x, y + 40), new Vector2(x + 6, y + 28) }));
    }

    /// <summary>
    /// The trunk leans 6 to the right, and the five fronds start from its top rather than from
    /// above x. The palm therefore reaches from x - 12 to x + 24.
    /// </summary>
    static void Palm(List<Shape> s, float x, float y)
    {
        s.Add(new LineShape(C(0x8a6a3a), x, y, x + 6, y + 34, 4));
        foreach (var (dx, dy) in new[] { (-18f, -4f), (18f, -4f), (-12f, 8f), (12f, 8f), (0f, 12f) })
            s.Add(new LineShape(C(0x2f9a3a), x + 6, y + 34, x + 6 + dx, y + 34 + dy, 5));
    }

    /// <summary>
    /// Draws one number for the direction, so a leaf takes three from the sequence together with
    /// its place.
    /// </summary>
    static void Leaf(List<Shape> s, float x, float y, Color c, System.Random rng)
    {
        float a = (float)rng.NextDouble() * MathF.PI * 2f;
        s.Add(new LineShape(c, x, y, x + MathF.Cos(a) * 12, y + MathF.Sin(a) * 12, 5));
    }

    /// <summary>
    /// Two stems lean apart; the brown head sits around the tip of the first, at x - 2, y + 14.
    /// </summary>
    static void Reed(List<Shape> s, float x, float y)
    {
        s.Add(new LineShape(C(0x7a8a3a), x, y, x - 2, y + 14, 2));
        s.Add(new LineShape(C(0x7a8a3a), x + 3, y, x + 5, y + 12, 2));
        s.Add(new RectShape(C(0x6a4a2a), x - 4, y + 12, 3, 6, 0.5f));
    }

    /// <summary>
    /// The branches leave the trunk at different heights, 22 and 26, and the right one ends
    /// highest, at y + 38.
    /// </summary>
    static void DeadTree(List<Shape> s, float x, float y, Color c)
    {
        s.Add(new LineShape(c, x, y, x, y + 34, 5));
        s.Add(new LineShape(c, x, y + 22, x - 12, y + 34, 3));
        s.Add(new LineShape(c, x, y + 26, x + 10, y + 38, 3));
    }

    static void Cactus(List<Shape> s, float x, float y, Color c)
    {
        s.Add(new RectShape(c, x - 4, y, 8, 28, 0.8f));
        s.Add(new RectShape(c, x - 12, y + 10, 6, 12, 0.8f));
        s.Add(new RectShape(c, x + 6, y + 14, 6, 10, 0.8f));
    }

    /// <summary>
    /// The second circle has the same colour, so it shows only where it sticks out of the first, by
    /// about 0.18r to the upper right. That makes the outline less round.
    /// </summary>
    static void Rock(List<Shape> s, float x, float y, Color c, float r) { s.Add(new CircleShape(c, x, y, r)); s.Add(new CircleShape(c.WithAlpha(0.6f), x + r * 0.5f, y + r * 0.3f, r * 0.6f)); }

    /// <summary>
    /// A cone 68 wide at the foot and 16 at the top. The glowing band has the width of the crater,
    /// and the streak starts inside it so that the lava seems to spill over.
    /// </summary>
    static void Volcano(List<Shape> s, float x, float y, Color glow)
    {
        s.Add(new PolygonShape(C(0x241818), new[] { new Vector2(x - 34, y), new Vector2(x - 8, y + 40), new Vector2(x + 8, y + 40), new Vector2(x + 34, y) }));
        s.Add(new RectShape(glow, x - 8, y + 36, 16, 5));
        s.Add(new LineShape(glow, x - 2, y + 38, x - 10, y + 10, 3));
    }

    static void Mesa(List<Shape> s, float x, float y, Color c, Color top)
    {
        s.Add(new PolygonShape(c, new[] { new Vector2(x, y), new Vector2(x + 10, y + 34), new Vector2(x + 50, y + 34), new Vector2(x + 60, y) }));
        s.Add(new RectShape(top, x + 10, y + 30, 40, 5));
    }

    /// <summary>
    /// Two thirds of the way up, the rock is about 0.204 of size wide to each side and the snow
    /// 0.2, so the cap follows the slopes. For size 50 that is 10.2 against 10.
    /// </summary>
    static void Peak(List<Shape> s, float x, float y, float size, Color rock, Color snow)
    {
        s.Add(new PolygonShape(rock, new[] { new Vector2(x - size * 0.6f, y), new Vector2(x, y + size), new Vector2(x + size * 0.6f, y) }));
        s.Add(new PolygonShape(snow, new[] { new Vector2(x - size * 0.2f, y + size * 0.66f), new Vector2(x, y + size), new Vector2(x + size * 0.2f, y + size * 0.66f) }));
    }

    /// <summary>
    /// The cap begins at 14k and is painted after the stem, which ends at 16k, so no gap shows
    /// between them.
    /// </summary>
    static void Mushroom(List<Shape> s, float x, float y, Color cap, float k)
    {
        s.Add(new RectShape(C(0xf0e6d0), x - 4 * k, y, 8 * k, 16 * k, 0.4f));
        s.Add(new PolygonShape(cap, new[] { new Vector2(x - 16 * k, y + 14 * k), new Vector2(x - 8 * k, y + 26 * k), new Vector2(x + 8 * k, y + 26 * k), new Vector2(x + 16 * k, y + 14 * k) }));
        s.Add(new CircleShape(C(0xfaf4ea), x - 5 * k, y + 20 * k, 2.5f * k));
        s.Add(new CircleShape(C(0xfaf4ea), x + 6 * k, y + 19 * k, 2f * k));
    }

    /// <summary>
    /// The white facet is half transparent and left of the middle, so the crystal's own colour
    /// shows through and the light seems to come from one side.
    /// </summary>
    static void Crystal(List<Shape> s, float x, float y, Color c, float k)
    {
        s.Add(new PolygonShape(c, new[] { new Vector2(x - 7 * k, y), new Vector2(x - 8 * k, y + 22 * k), new Vector2(x, y + 34 * k), new Vector2(x + 8 * k, y + 22 * k), new Vector2(x + 7 * k, y) }));
        s.Add(new PolygonShape(Color.white.WithAlpha(0.45f), new[] { new Vector2(x - 2 * k, y + 4 * k), new Vector2(x - 3 * k, y + 22 * k), new Vector2(x, y + 30 * k), new Vector2(x + 1 * k, y + 4 * k) }));
    }

    /// <summary>
    /// The two thin bars cross at y + 12 on the stone's middle line and form its cross.
    /// </summary>
    static void Tomb(List<Shape> s, float x, float y)
    {
        s.Add(new RectShape(C(0x9a9c94), x - 7, y, 14, 18, 0.5f));
        s.Add(new RectShape(C(0x6a6c64), x - 1, y + 6, 2, 9));
        s.Add(new RectShape(C(0x6a6c64), x - 4, y + 11, 8, 2));
    }

    /// <summary>A banner on its pole: a coloured pennant with room for the level's number.</summary>
    public static Sprite Banner => Art.Get("map/banner", 96, 128, () => new()
    {
        new RectShape(C(0x4a3a2a), 44, 0, 8, 128),
        new CircleShape(Art.Gold, 48, 124, 7),
        new PolygonShape(C(0x8a2a24), new[] { new Vector2(14, 116), new Vector2(82, 116), new Vector2(82, 36), new Vector2(48, 14), new Vector2(14, 36) }),
        new PolygonShape(C(0xb8352c), new[] { new Vector2(20, 110), new Vector2(76, 110), new Vector2(76, 40), new Vector2(48, 22), new Vector2(20, 40) }),
        new RectShape(Art.Gold, 14, 108, 68, 8),
    });

    /// <summary>A banner not yet open: a grey pennant, furled.</summary>
    public static Sprite LockedBanner => Art.Get("map/banner-locked", 96, 128, () => new()
    {
        new RectShape(C(0x3a342e), 44, 0, 8, 128),
        new CircleShape(C(0x8a8a86), 48, 124, 7),
        new PolygonShape(C(0x55585c), new[] { new Vector2(30, 116), new Vector2(66, 116), new Vector2(60, 40), new Vector2(48, 28), new Vector2(36, 40) }),
        new RectShape(C(0x6a6e72), 30, 108, 36, 8),
    });

    /// <summary>A dot of the road from one banner to the next.</summary>
    public static Sprite RoadDot => Art.Get("map/road-dot", 16, 16, () => new() { new CircleShape(Color.white, 8, 8, 7) });

    /// <summary>
    /// Twelve rays stand 30 degrees apart, each 0.13 radians or about 7.4 degrees wide, and reach
    /// the picture's edge. The gaps are wider than the rays.
    /// </summary>
    public static Sprite SunRays => Art.Get("map/sun-rays", 256, 256, () =>
    {
        var s = new List<Shape>();
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.PI / 6f, b = a + 0.13f;
            s.Add(new PolygonShape(new Color(1f, 0.93f, 0.55f, 0.28f), new[] { new Vector2(128, 128), new Vector2(128 + MathF.Cos(a) * 128, 128 + MathF.Sin(a) * 128), new Vector2(128 + MathF.Cos(b) * 128, 128 + MathF.Sin(b) * 128) }));
        }
        // Covers the point where the rays meet with a soft disc.
        s.Add(new CircleShape(new Color(1f, 0.95f, 0.6f, 0.35f), 128, 128, 30));
        return s;
    });

    /// <summary>
    /// The bar joins the three circles below and gives the cloud a nearly flat underside.
    /// </summary>
    public static Sprite Cloud => Art.Get("map/cloud", 200, 90, () => new()
    {
        new CircleShape(new Color(1f, 1f, 1f, 0.8f), 60, 40, 34), new CircleShape(new Color(1f, 1f, 1f, 0.8f), 110, 52, 40),
        new CircleShape(new Color(1f, 1f, 1f, 0.8f), 150, 38, 30), new RectShape(new Color(1f, 1f, 1f, 0.8f), 40, 8, 130, 36, 1f),
    });

    /// <summary>The selector's picture of a level: its landscape's ground with the level's roads on it.</summary>
    public static Sprite Thumbnail(string scene, string landscape, LevelData level)
    {
        const int w = 240, h = 150;
        // The name holds only the scene; landscape and level are read when the shapes are made.
        return Art.Get("map/thumb/" + scene, w, h, () =>
        {
            var p = PaletteOf(landscape);
            var s = new List<Shape> { new RectShape(p.ground, 0, 0, w, h) };
            // Seeded by the level's number, so its patches stay in place from run to run: level 5
            // gives 39598.
            var rng = new System.Random(LevelNames.GetLevelNumber(scene) * 7919 + 3);
            for (int i = 0; i < 10; i++) s.Add(new CircleShape(p.patch, (float)rng.NextDouble() * w, (float)rng.NextDouble() * h, 10 + (float)rng.NextDouble() * 20));
            // Without a level, or with one of no size, the picture keeps just ground, patches and
            // rim. The size test also keeps the divisions below from dividing by zero.
            if (level != null && level.width > 0 && level.height > 0)
            {
                // Each axis has its own scale, so the level fills the picture whatever its
                // proportions. Level coordinates have their origin in the middle: for a level 24
                // wide, kx is 10, x = -12 falls on pixel 0 and x = 0 on 120.
                float kx = w / level.width, ky = h / level.height;
                foreach (var path in level.paths)
                    for (int i = 0; i + 1 < path.waypoints.Count; i++)
                    {
                        // Joins each waypoint to the next; a path with fewer than two draws
                        // nothing.
                        var a = path.waypoints[i]; var b = path.waypoints[i + 1];
                        s.Add(new LineShape(p.road, w / 2f + a.x * kx, h / 2f + a.y * ky, w / 2f + b.x * kx, h / 2f + b.y * ky, 9));
                    }
                // Places come after the roads so that a dot beside a road isn't painted over.
                foreach (var place in level.places)
                    s.Add(new CircleShape(C(0x5a4a3a), w / 2f + place.at.x * kx, h / 2f + place.at.y * ky, 5));
            }
            // The rim again goes on last, here 4 pixels wide, and covers road ends that reach the
            // edge.
            s.Add(new RectShape(p.patch, 0, 0, w, 4)); s.Add(new RectShape(p.patch, 0, h - 4, w, 4));
            s.Add(new RectShape(p.patch, 0, 0, 4, h)); s.Add(new RectShape(p.patch, w - 4, 0, 4, h));
            return s;
        });
    }
}
