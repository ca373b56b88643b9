/*
 * Draws the players' round portraits. Get settles on a known avatar name, takes that name's
 * drawing method from looks and lets Portrait set the face between a common background and rim;
 * Art then keeps the finished sprite under the name. The face methods only return lists of shapes,
 * painted from back to front with y upward. A new avatar needs its method, an entry in looks and
 * its name in Names.
 */
using Brackenhold.Platform;

namespace Brackenhold.Scenes;

/// <summary>
/// The players' avatars, each a round portrait drawn from shapes. A sprite's name is the avatar's name,
/// which is what the progress keeps; a name no portrait has draws the first one.
/// </summary>
public static class AvatarArt
{
    /// <summary>
    /// The faces are written in plain numbers for this canvas, with 64, 64 as the centre, so
    /// changing the size alone would leave them off centre.
    /// </summary>
    public const int Size = 128;

    static readonly Color Ink = Color.FromHex(0x1b1b1b);
    static readonly Color White = Color.FromHex(0xf7f7f2);

    /// <summary>
    /// Holds the methods themselves, so no face is built until its sprite is first drawn. The keys
    /// must cover Names, above all its first entry, which Get uses as the fallback.
    /// </summary>
    static readonly Dictionary<string, Func<List<Shape>>> looks = new()
    {
        ["avatar_fox"] = Fox, ["avatar_owl"] = Owl, ["avatar_bear"] = Bear, ["avatar_frog"] = Frog,
        ["avatar_cat"] = Cat, ["avatar_hare"] = Hare, ["avatar_knight"] = Knight, ["avatar_wizard"] = Wizard,
        ["avatar_dragon"] = Dragon, ["avatar_king"] = King,
    };

    /// <summary>Every avatar that can be drawn, in the order the pictures were made.</summary>
    public static readonly IReadOnlyList<string> Names = new[]
    {
        "avatar_fox", "avatar_owl", "avatar_bear", "avatar_frog", "avatar_cat", "avatar_hare",
        "avatar_knight", "avatar_wizard", "avatar_dragon", "avatar_king",
    };

    /// <summary>
    /// A null or unknown name becomes "avatar_fox" before the cache is asked, so bad names share
    /// the fox's sprite and add no entries of their own.
    /// </summary>
    public static Sprite Get(string avatarName)
    {
        string name = avatarName != null && looks.ContainsKey(avatarName) ? avatarName : Names[0];
        return Art.Get(name, Size, Size, () => Portrait(looks[name]()));
    }

    /// <summary>
    /// The order matters: the discs go under the face and the ring over it, so parts that reach the
    /// edge pass beneath the rim. The wizard's hat tip at y 124 is 60 from the centre, for
    /// instance, within the ring's band of 58 to 63.
    /// </summary>
    static List<Shape> Portrait(List<Shape> face)
    {
        var shapes = new List<Shape> { new CircleShape(Color.FromHex(0x2a3342), 64, 64, 63), new CircleShape(Color.FromHex(0x3b4a60), 64, 64, 57) };
        shapes.AddRange(face);
        shapes.Add(new RingShape(Color.FromHex(0xd4ad5c), 64, 64, 58, 63));
        return shapes;
    }

    /// <summary>
    /// Reads the numbers as x, y pairs: P(28, 70, 36, 112, 56, 84) gives three points. The halving
    /// drops a last number that has no partner.
    /// </summary>
    static Vector2[] P(params float[] xy)
    {
        var pts = new Vector2[xy.Length / 2];
        for (int i = 0; i < pts.Length; i++) pts[i] = new Vector2(xy[2 * i], xy[2 * i + 1]);
        return pts;
    }

    /// <summary>
    /// Mirrors the eyes about the middle line x = 64, with each iris half as wide as its white.
    /// Eyes(70, 15, 7) puts them at x 49 and 79 with irises of radius 3.5. Callers add them last,
    /// so that the face does not cover them.
    /// </summary>
    static List<Shape> Eyes(float y, float gap, float r, Color? iris = null) => new()
    {
        new CircleShape(White, 64 - gap, y, r), new CircleShape(White, 64 + gap, y, r),
        new CircleShape(iris ?? Ink, 64 - gap, y, r * 0.5f), new CircleShape(iris ?? Ink, 64 + gap, y, r * 0.5f),
    };

    /// <summary>
    /// The ears come before the head, which hides their lower corners. The white shape's last
    /// point, 64, 48, notches its upper edge, so it rises on both cheeks and dips at the nose.
    /// </summary>
    static List<Shape> Fox()
    {
        var o = Color.FromHex(0xd9702a);
        var s = new List<Shape>
        {
            new PolygonShape(o, P(28, 70, 36, 112, 56, 84)), new PolygonShape(o, P(100, 70, 92, 112, 72, 84)),
            new PolygonShape(Ink, P(34, 80, 38, 102, 50, 86)), new PolygonShape(Ink, P(94, 80, 90, 102, 78, 86)),
            new CircleShape(o, 64, 64, 36), new PolygonShape(White, P(30, 58, 64, 22, 98, 58, 64, 48)),
            new CircleShape(Ink, 64, 34, 6),
        };
        s.AddRange(Eyes(70, 15, 7));
        return s;
    }

    /// <summary>
    /// Builds its own eyes from stacked circles of radius 15, 8 and 4, which must stay in that
    /// order to show as rings; Eyes offers only two layers.
    /// </summary>
    static List<Shape> Owl()
    {
        var b = Color.FromHex(0x8a6a44);
        var s = new List<Shape>
        {
            new PolygonShape(b, P(30, 96, 40, 112, 50, 92)), new PolygonShape(b, P(98, 96, 88, 112, 78, 92)),
            new CircleShape(b, 64, 60, 40), new CircleShape(Color.FromHex(0xc9a978), 64, 46, 22),
            new CircleShape(Color.FromHex(0xf0dca8), 48, 72, 15), new CircleShape(Color.FromHex(0xf0dca8), 80, 72, 15),
            new CircleShape(Color.FromHex(0xf2b632), 48, 72, 8), new CircleShape(Color.FromHex(0xf2b632), 80, 72, 8),
            new CircleShape(Ink, 48, 72, 4), new CircleShape(Ink, 80, 72, 4),
            new PolygonShape(Color.FromHex(0xe09a2a), P(58, 60, 70, 60, 64, 46)),
        };
        return s;
    }

    static List<Shape> Bear()
    {
        var b = Color.FromHex(0x6b4a2f);
        var s = new List<Shape>
        {
            new CircleShape(b, 36, 96, 14), new CircleShape(b, 92, 96, 14), new CircleShape(Color.FromHex(0xb08a62), 36, 96, 7), new CircleShape(Color.FromHex(0xb08a62), 92, 96, 7),
            new CircleShape(b, 64, 64, 38), new CircleShape(Color.FromHex(0xc9a47a), 64, 46, 17), new CircleShape(Ink, 64, 52, 6),
            new LineShape(Ink, 64, 46, 64, 38, 2),
        };
        s.AddRange(Eyes(72, 15, 6));
        return s;
    }

    /// <summary>
    /// The eyes sit on two bumps that rise above the head, from its top at 56 + 38 = 94 to 88 + 16
    /// = 104, so they are drawn here in one piece with the bumps.
    /// </summary>
    static List<Shape> Frog()
    {
        var g = Color.FromHex(0x5aa03c);
        var s = new List<Shape>
        {
            new CircleShape(g, 64, 56, 38), new CircleShape(g, 44, 88, 16), new CircleShape(g, 84, 88, 16),
            new CircleShape(White, 44, 90, 11), new CircleShape(White, 84, 90, 11), new CircleShape(Ink, 44, 90, 5), new CircleShape(Ink, 84, 90, 5),
            new LineShape(Color.FromHex(0x2f5d24), 40, 48, 88, 48, 4), new CircleShape(Color.FromHex(0xe08a8a), 36, 60, 5), new CircleShape(Color.FromHex(0xe08a8a), 92, 60, 5),
        };
        return s;
    }

    static List<Shape> Cat()
    {
        var c = Color.FromHex(0x9a9aa6);
        var s = new List<Shape>
        {
            new PolygonShape(c, P(30, 76, 34, 110, 58, 90)), new PolygonShape(c, P(98, 76, 94, 110, 70, 90)),
            new PolygonShape(Color.FromHex(0xe0a0a8), P(36, 84, 38, 102, 52, 90)), new PolygonShape(Color.FromHex(0xe0a0a8), P(92, 84, 90, 102, 76, 90)),
            new CircleShape(c, 64, 62, 36), new PolygonShape(Color.FromHex(0xe08a8a), P(58, 54, 70, 54, 64, 46)),
            new LineShape(White, 30, 50, 52, 48, 2), new LineShape(White, 30, 42, 52, 45, 2), new LineShape(White, 98, 50, 76, 48, 2), new LineShape(White, 98, 42, 76, 45, 2),
        };
        s.AddRange(Eyes(70, 15, 7, Color.FromHex(0x3d8a3d)));
        return s;
    }

    /// <summary>
    /// The ears start at y 74 while the head reaches 56 + 34 = 90, so the head, drawn later, hides
    /// their roots. The teeth span x 58 to 64 and 65 to 71, which leaves a one-pixel gap between
    /// them.
    /// </summary>
    static List<Shape> Hare()
    {
        var h = Color.FromHex(0xd8cbb4);
        var s = new List<Shape>
        {
            new RectShape(h, 40, 74, 16, 46, 1f), new RectShape(h, 72, 74, 16, 46, 1f),
            new RectShape(Color.FromHex(0xe9b0b4), 44, 82, 8, 32, 1f), new RectShape(Color.FromHex(0xe9b0b4), 76, 82, 8, 32, 1f),
            new CircleShape(h, 64, 56, 34), new CircleShape(Color.FromHex(0xe08a8a), 64, 48, 5),
            new RectShape(White, 58, 32, 6, 10), new RectShape(White, 65, 32, 6, 10),
        };
        s.AddRange(Eyes(64, 14, 6));
        return s;
    }

    /// <summary>
    /// The helmet is a circle on a block of the same width, x 28 to 100, and the block's top at 26
    /// + 40 = 66 meets the circle's centre, so the sides run on without a step. The plume comes
    /// first, so that the helmet covers its foot.
    /// </summary>
    static List<Shape> Knight()
    {
        var steel = Color.FromHex(0xc9d2d9);
        return new List<Shape>
        {
            new RectShape(Color.FromHex(0xb8322a), 58, 96, 12, 24, 0.5f),
            new CircleShape(steel, 64, 66, 36), new RectShape(steel, 28, 26, 72, 40, 0.3f),
            new RectShape(Ink, 36, 62, 56, 8, 0.5f), new LineShape(Ink, 64, 30, 64, 58, 4),
            new LineShape(Color.FromHex(0x8e98a1), 40, 40, 56, 40, 2), new LineShape(Color.FromHex(0x8e98a1), 72, 40, 88, 40, 2),
        };
    }

    /// <summary>
    /// The beard lies under the face, whose lower edge at 62 - 24 = 38 hides its inner notch at y
    /// 40, and the brim goes over the foot of the hat to cover the join.
    /// </summary>
    static List<Shape> Wizard()
    {
        var robe = Color.FromHex(0x4b3c8c);
        var s = new List<Shape>
        {
            new PolygonShape(White, P(38, 50, 64, 12, 90, 50, 64, 40)),
            new CircleShape(Color.FromHex(0xe8c4a0), 64, 62, 24),
            new PolygonShape(robe, P(24, 78, 104, 78, 64, 124)), new RectShape(robe, 20, 74, 88, 10, 1f),
            new PolygonShape(Color.FromHex(0xf2c14e), P(70, 104, 74, 96, 78, 104, 74, 100)),
        };
        s.AddRange(Eyes(66, 10, 4));
        return s;
    }

    static List<Shape> Dragon()
    {
        var g = Color.FromHex(0x2f8a5a);
        var s = new List<Shape>
        {
            new PolygonShape(Color.FromHex(0xe8d8a0), P(34, 84, 24, 114, 48, 92)), new PolygonShape(Color.FromHex(0xe8d8a0), P(94, 84, 104, 114, 80, 92)),
            new CircleShape(g, 64, 66, 34), new RectShape(g, 44, 24, 40, 36, 0.5f),
            new CircleShape(Ink, 56, 34, 3), new CircleShape(Ink, 72, 34, 3),
            new PolygonShape(Color.FromHex(0xf2a03a), P(44, 24, 64, 14, 84, 24, 64, 20)),
        };
        s.AddRange(Eyes(76, 14, 7, Color.FromHex(0xd23a2a)));
        return s;
    }

    /// <summary>
    /// The crown and the beard are drawn over the face: the crown's base at y 84 cuts off the top
    /// of the head, which reaches 90, and the beard hides the chin.
    /// </summary>
    static List<Shape> King()
    {
        var gold = Color.FromHex(0xf2c14e);
        var s = new List<Shape>
        {
            new CircleShape(Color.FromHex(0xe8c4a0), 64, 60, 30),
            new PolygonShape(gold, P(34, 84, 34, 112, 48, 98, 64, 116, 80, 98, 94, 112, 94, 84)),
            new CircleShape(Color.FromHex(0xc23a4a), 64, 96, 5),
            new PolygonShape(Color.FromHex(0x8a5a34), P(38, 50, 90, 50, 64, 18)),
        };
        s.AddRange(Eyes(66, 11, 5));
        return s;
    }
}
