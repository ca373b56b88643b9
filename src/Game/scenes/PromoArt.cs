/*
 * Draws the promotional pictures from lists of shapes. Each public picture member picks a name and
 * a pixel size and hands Art.Get a function that builds the shapes, listed from back to front.
 * Banner and Poster look a game up in Games and share Emblem, which scales one drawing to either
 * size, while Star takes its outline from StarPoints. Coordinates start at the bottom left and y
 * grows upwards.
 */
using Brackenhold.Platform;

namespace Brackenhold.Scenes;

/// <summary>The pictures of the maker's other games, of the rating prompt's stars and faces, and of the advert button.</summary>
public static class PromoArt
{
    /// <summary>The strip's games: a name, a sky and a ground colour, and which emblem stands in front.</summary>
    public static readonly (string title, Color sky, Color ground, int emblem)[] Games =
    {
        ("Ember Keep", Color.FromHex(0x3a1f2b), Color.FromHex(0x9c3b2e), 0),
        ("Tidewall", Color.FromHex(0x1f4f6e), Color.FromHex(0xd9c48a), 1),
        ("Frostmarch", Color.FromHex(0x9fc7de), Color.FromHex(0xeef4f7), 2),
        ("Copper Skies", Color.FromHex(0xd98a3a), Color.FromHex(0x6b4a2f), 3),
        ("Lantern Vale", Color.FromHex(0x1d2b3a), Color.FromHex(0x2f5d34), 4),
        ("Moss & Iron", Color.FromHex(0x4f7a3a), Color.FromHex(0x5f5b54), 0),
        ("Thornwood", Color.FromHex(0x2a3d2a), Color.FromHex(0x6b3f5a), 2),
    };

    /// <summary>
    /// The emblem stands on (x, y), the middle of its foot, and s is the unit of its measures: the
    /// mountain is 3.2 s wide and 2 s tall. Any kind other than 0 to 3 becomes the lantern, so a
    /// new emblem needs its own case before the last one.
    /// </summary>
    static List<Shape> Emblem(int kind, float x, float y, float s, Color c)
    {
        // The shade for the darker parts is 55% of the given colour and fully opaque, whatever
        // alpha c has.
        var dark = new Color(c.r * 0.55f, c.g * 0.55f, c.b * 0.55f, 1f);
        return kind switch
        {
            // a keep
            0 => new() { new RectShape(dark, x - s, y, s * 2, s * 1.4f), new RectShape(c, x - s * 0.9f, y, s * 1.8f, s * 1.3f),
                         new RectShape(c, x - s * 1.2f, y, s * 0.6f, s * 1.9f), new RectShape(c, x + s * 0.6f, y, s * 0.6f, s * 1.9f),
                         new RectShape(dark, x - s * 0.25f, y, s * 0.5f, s * 0.7f, 0.5f) },
            // a ship's sail
            1 => new() { new PolygonShape(dark, new[] { new Vector2(x - s * 1.3f, y + s * 0.2f), new Vector2(x + s * 1.3f, y + s * 0.2f), new Vector2(x + s, y - s * 0.3f), new Vector2(x - s, y - s * 0.3f) }),
                         new RectShape(dark, x - s * 0.06f, y + s * 0.2f, s * 0.12f, s * 1.8f),
                         new PolygonShape(c, new[] { new Vector2(x + s * 0.1f, y + s * 0.4f), new Vector2(x + s * 0.1f, y + s * 1.9f), new Vector2(x + s * 1.1f, y + s * 0.4f) }) },
            // a mountain with snow
            2 => new() { new PolygonShape(dark, new[] { new Vector2(x - s * 1.6f, y), new Vector2(x, y + s * 2f), new Vector2(x + s * 1.6f, y) }),
                         new PolygonShape(c, new[] { new Vector2(x - s * 0.45f, y + s * 1.45f), new Vector2(x, y + s * 2f), new Vector2(x + s * 0.45f, y + s * 1.45f) }) },
            // a balloon
            3 => new() { new CircleShape(c, x, y + s * 1.3f, s * 0.9f), new LineShape(dark, x - s * 0.5f, y + s * 0.6f, x - s * 0.2f, y, s * 0.08f),
                         new LineShape(dark, x + s * 0.5f, y + s * 0.6f, x + s * 0.2f, y, s * 0.08f), new RectShape(dark, x - s * 0.3f, y - s * 0.3f, s * 0.6f, s * 0.35f) },
            // a lantern
            _ => new() { new RectShape(dark, x - s * 0.5f, y, s, s * 1.4f, 0.2f), new RectShape(c, x - s * 0.38f, y + s * 0.12f, s * 0.76f, s * 1.1f, 0.2f),
                         new CircleShape(new Color(1f, 0.95f, 0.6f, 0.35f), x, y + s * 0.7f, s * 1.3f), new RingShape(dark, x, y + s * 1.6f, s * 0.2f, s * 0.32f) },
        };
    }

    /// <summary>A banner of the strip, game <paramref name="index"/> (0-based).</summary>
    public static Sprite Banner(int index)
    {
        // The remainder wraps the index round the table, so 8 shows game 1, Tidewall. The name
        // below keeps the raw index, so banners 1 and 8 ask Art.Get for different names. An index
        // of -1 stays -1 and throws.
        var g = Games[index % Games.Length];
        return Art.Get("promo/banner-" + index, 200, 46, () =>
        {
            var list = new List<Shape> { new RectShape(g.sky, 0, 0, 200, 46, 0.25f), new RectShape(g.ground, 0, 0, 200, 12, 0.25f) };
            // The foot at y 8 lies below the ground's top edge at 12, so the emblem looks planted
            // in the ground.
            list.AddRange(Emblem(g.emblem, 26, 8, 14, Art.Gold));
            return list;
        });
    }

    /// <summary>The pop-up's picture of a game: its sky, its hills, its emblem large in the middle.</summary>
    public static Sprite Poster(string code, int game)
    {
        var g = Games[game % Games.Length];
        // The name begins with the game's code, which is how the pop-up knows whose page a picture opens.
        return Art.Get(code + "_" + g.title, 480, 270, () =>
        {
            // Both hills are large circles centred below the picture, so just their caps show: the
            // left one rises to -180 + 260 = 80, the right one to -220 + 290 = 70.
            var list = new List<Shape>
            {
                new RectShape(g.sky, 0, 0, 480, 270),
                new CircleShape(new Color(1f, 1f, 1f, 0.12f), 380, 210, 40),
                new CircleShape(g.ground, 120, -180, 260), new CircleShape(new Color(g.ground.r * 0.8f, g.ground.g * 0.8f, g.ground.b * 0.8f, 1f), 400, -220, 290),
            };
            // With a unit of 55 the tallest emblem, the balloon, reaches 60 + 2.2 × 55 = 181,
            // which still fits under the top edge at 270.
            list.AddRange(Emblem(g.emblem, 240, 60, 55, Art.Gold));
            return list;
        });
    }

    /// <summary>
    /// The lit flag chooses the name as well as the colour, which keeps the two stars separate
    /// pictures. Tips 30 out from a centre at 32 leave a margin of 2 pixels.
    /// </summary>
    public static Sprite Star(bool lit) => Art.Get(lit ? "promo/star-lit" : "promo/star-dark", 64, 64, () => new()
    {
        new PolygonShape(lit ? Art.Gold : new Color(0.3f, 0.32f, 0.36f), StarPoints(32, 32, 30, 13)),
    });

    /// <summary>Faces from sad (1) to delighted (5).</summary>
    public static Sprite Face(int digit) => Art.Get("promo/face-" + digit, 96, 96, () =>
    {
        // Digit 1 gives 0, the cold blue-grey; 3 gives 0.5, halfway; 5 gives 1, full gold.
        var skin = Color.Lerp(new Color(0.55f, 0.62f, 0.78f), Art.Gold, (digit - 1) / 4f);
        var ink = new Color(0.15f, 0.12f, 0.1f);
        var list = new List<Shape> { new CircleShape(skin, 48, 48, 44), new CircleShape(ink, 33, 58, 6), new CircleShape(ink, 63, 58, 6) };
        // The mouth bends from a frown to a wide smile.
        float bend = (digit - 3) * 7f;
        // Both strokes meet at (48, 32 - bend). Digit 1 has a bend of -14, which lifts the middle
        // to 46 over ends at 34.8, a frown; 3 is flat at 32; 5 drops the middle to 18 under ends
        // at 29.2.
        list.Add(new LineShape(ink, 28, 32 - bend * 0.2f, 48, 32 - bend, 5));
        list.Add(new LineShape(ink, 48, 32 - bend, 68, 32 - bend * 0.2f, 5));
        return list;
    });

    public static Sprite Advert => Art.Get("promo/advert", 64, 64, () => new()
    {
        new RectShape(new Color(0.2f, 0.22f, 0.28f), 4, 12, 56, 40, 0.25f),
        new PolygonShape(Color.white, new[] { new Vector2(26, 20), new Vector2(44, 32), new Vector2(26, 44) }),
    });

    static Vector2[] StarPoints(float cx, float cy, float outer, float inner)
    {
        var points = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Corners go round in steps of 36 degrees from straight up, tips and notches by turns.
            // For Star, corner 0 is the tip at (32, 62) and corner 1 a notch at 126 degrees, 13
            // from the centre.
            float a = MathF.PI / 2f + i * MathF.PI / 5f;
            float r = i % 2 == 0 ? outer : inner;
            points[i] = new Vector2(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
        }
        return points;
    }
}
