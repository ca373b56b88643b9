using Brackenhold.Platform;

namespace Brackenhold.Scenes;

/// <summary>
/// The towers' pictures. Each line has its own silhouette and colour so a player tells them apart at a
/// glance (an archer post with a green roof, a squat cannon fort, a blue-roofed barracks, a purple mage
/// spire), and each of its five levels is built of a richer material, so an upgrade shows from afar:
/// level 1 is plain wood, level 2 stands on a stone footing, level 3 is all stone and hangs the line's
/// banners, level 4 is dressed pale stone trimmed with gold and flies a flag, and level 5 is white
/// marble with gold, a crystal and a tall golden banner pole.
/// </summary>
public static class TowerArt
{
    public const int Width = 140, Height = 190;

    static readonly Color Wood = Color.FromHex(0x8a5a32), WoodDark = Color.FromHex(0x5c3a1e), WoodLight = Color.FromHex(0xb07a48);
    static readonly Color Green = Color.FromHex(0x3f8a3a), GreenDark = Color.FromHex(0x2a5e27);
    static readonly Color Stone = Color.FromHex(0x9a958a), StoneDark = Color.FromHex(0x5f5b53), StoneLight = Color.FromHex(0xbdb8ac);
    static readonly Color Dressed = Color.FromHex(0xd8cdb4), DressedDark = Color.FromHex(0x9f937a);
    static readonly Color Marble = Color.FromHex(0xf1eef7), MarbleDark = Color.FromHex(0xb9b3c9);
    static readonly Color Iron = Color.FromHex(0x2b2d33), IronLight = Color.FromHex(0x55585f);
    static readonly Color Bronze = Color.FromHex(0xc0782c);
    static readonly Color Red = Color.FromHex(0xc0392b), RedDark = Color.FromHex(0x7f2119);
    static readonly Color Blue = Color.FromHex(0x2f63b8), BlueDark = Color.FromHex(0x1d3f7a), BlueLight = Color.FromHex(0x6f9be0);
    static readonly Color Purple = Color.FromHex(0x7a3fb0), PurpleDark = Color.FromHex(0x4c2370), Glow = Color.FromHex(0xe6a8ff);
    static readonly Color Gold = Color.FromHex(0xf2c14e), GoldDark = Color.FromHex(0xb8861f);
    static readonly Color Crystal = Color.FromHex(0x7ef0ff), CrystalDark = Color.FromHex(0x2aa6c9);
    static readonly Color Emblem = Color.FromHex(0xf6e7c1);
    static readonly Color Shadow = new(0f, 0f, 0f, 0.28f);

    /// <summary>The looks a tower line may wear, each with its drawing per level and its option colour.</summary>
    static readonly IReadOnlyDictionary<string, (Func<int, List<Shape>> draw, Color face)> looks =
        new Dictionary<string, (Func<int, List<Shape>>, Color)>
        {
            ["archer"] = (Archer, Color.FromHex(0x4fae3c)),
            // A warm bronze, not the fort's stone grey: a face must look lit when it can be bought.
            ["cannon"] = (Cannon, Color.FromHex(0xe0702a)),
            ["barracks"] = (Barracks, Color.FromHex(0x3f7fe6)),
            ["mage"] = (Mage, Color.FromHex(0xa04fe0)),
        };

    public static readonly IReadOnlyCollection<string> Looks = looks.Keys.ToList();

    static (Func<int, List<Shape>> draw, Color face) LookOf(string look) => looks.TryGetValue(look ?? "", out var l) ? l : looks["mage"];

    /// <summary>The colour of a line's option face.</summary>
    public static Color FaceColor(string look) => LookOf(look).face;

    /// <summary>The picture of one tower by its line's look, e.g. ("archer", 3).</summary>
    public static Sprite Tower(string look, int level) => Art.Get($"tower_{look}_{level}", Width, Height, () => LookOf(look).draw(Math.Clamp(level, 1, 5)),
        pivot: new Vector2(0.5f, 0.12f));

    static Vector2 V(float x, float y) => new(x, y);

    static Vector2[] Ellipse(float cx, float cy, float rx, float ry, int n = 24)
    {
        var pts = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            float a = i * MathF.PI * 2f / n;
            pts[i] = V(cx + MathF.Cos(a) * rx, cy + MathF.Sin(a) * ry);
        }
        return pts;
    }

    /// <summary>The main and the shade colour of a level's walls.</summary>
    static (Color face, Color dark) Material(int level) => level switch
    {
        1 => (Wood, WoodDark),
        2 => (Stone, StoneDark),
        3 => (Stone, StoneDark),
        4 => (Dressed, DressedDark),
        _ => (Marble, MarbleDark),
    };

    static void Base(List<Shape> s, int level, float rx = 52)
    {
        var (face, dark) = level == 1 ? (WoodLight, WoodDark) : Material(level);
        s.Add(new PolygonShape(Shadow, Ellipse(70, 22, rx + 6, 16)));
        s.Add(new PolygonShape(dark, Ellipse(70, 26, rx, 15)));
        if (level >= 4) s.Add(new PolygonShape(Gold, Ellipse(70, 29, rx - 3, 13)));
        s.Add(new PolygonShape(face, Ellipse(70, 30, rx - 7, 11)));
    }

    /// <summary>A block of wall in the level's material: planks, a stone footing under planks, courses of stone, dressed stone, or marble.</summary>
    static void Wall(List<Shape> s, int level, float x, float y, float w, float h)
    {
        var (face, dark) = Material(level);
        s.Add(new RectShape(dark, x, y, w, h, 0.08f));
        s.Add(new RectShape(face, x + 4, y, w - 8, h - 4, 0.08f));
        switch (level)
        {
            case 1:
                for (float px = x + 12; px < x + w - 6; px += 12) s.Add(new LineShape(WoodDark, px, y + 2, px, y + h - 6, 2));
                break;
            case 2:
                // stone footing, planks above
                float foot = h * 0.45f;
                s.Add(new RectShape(Wood, x + 4, y + foot, w - 8, h - foot - 4, 0.08f));
                for (float px = x + 12; px < x + w - 6; px += 12) s.Add(new LineShape(WoodDark, px, y + foot + 2, px, y + h - 6, 2));
                s.Add(new RectShape(StoneDark, x + 2, y + foot - 3, w - 4, 5));
                for (int r = 0; r * 12 < foot - 8; r++) s.Add(new RectShape(StoneLight, x + 8 + (r % 2) * 10, y + 4 + r * 12, 14, 6));
                break;
            case 3:
                for (int r = 0; r * 13 < h - 12; r++)
                    for (float px = x + 8 + (r % 2) * 9; px < x + w - 18; px += 22) s.Add(new RectShape(StoneLight, px, y + 5 + r * 13, 14, 6));
                break;
            case 4:
                s.Add(new RectShape(Gold, x, y + h - 9, w, 5));
                s.Add(new RectShape(Gold, x, y + 4, w, 4));
                for (int r = 0; r * 16 < h - 20; r++) s.Add(new LineShape(DressedDark, x + 6, y + 16 + r * 16, x + w - 6, y + 16 + r * 16, 1.5f));
                break;
            default:
                s.Add(new RectShape(Gold, x, y + h - 10, w, 6));
                s.Add(new RectShape(Gold, x, y + 4, w, 5));
                s.Add(new RectShape(GoldDark, x + w / 2 - 2, y + 9, 4, h - 20));
                s.Add(new PolygonShape(Crystal, new[] { V(x + w / 2, y + h * 0.62f), V(x + w / 2 + 7, y + h * 0.5f), V(x + w / 2, y + h * 0.38f), V(x + w / 2 - 7, y + h * 0.5f) }));
                break;
        }
    }

    /// <summary>A hanging banner in the line's colour, gold-edged from level 4.</summary>
    static void Banner(List<Shape> s, int level, float x, float top, Color cloth, Color dark)
    {
        float len = 26 + level * 3, w = 14;
        if (level >= 4) s.Add(new PolygonShape(Gold, new[] { V(x - w / 2 - 2, top + 2), V(x + w / 2 + 2, top + 2), V(x + w / 2 + 2, top - len - 2), V(x, top - len + 6), V(x - w / 2 - 2, top - len - 2) }));
        s.Add(new PolygonShape(cloth, new[] { V(x - w / 2, top), V(x + w / 2, top), V(x + w / 2, top - len), V(x, top - len + 8), V(x - w / 2, top - len) }));
        s.Add(new RectShape(dark, x - w / 2 - 2, top - 1, w + 4, 4));
        s.Add(new CircleShape(level >= 4 ? Gold : Emblem, x, top - len * 0.45f, 3.5f));
    }

    /// <summary>A flag on a pole: wooden from level 4, a tall golden pole with a pennant at level 5.</summary>
    static void Flag(List<Shape> s, int level, float x, float y, Color cloth)
    {
        float pole = level >= 5 ? 40 : 30;
        s.Add(new LineShape(level >= 5 ? GoldDark : WoodDark, x, y, x, y + pole, 3));
        s.Add(new PolygonShape(cloth, new[] { V(x + 1, y + pole), V(x + 24, y + pole - 7), V(x + 1, y + pole - 15) }));
        if (level >= 5)
        {
            s.Add(new PolygonShape(Gold, new[] { V(x + 1, y + pole - 4), V(x + 14, y + pole - 7), V(x + 1, y + pole - 10) }));
            s.Add(new CircleShape(Gold, x, y + pole + 3, 4));
        }
    }

    /// <summary>The glowing crystal that crowns every level-5 tower.</summary>
    static void CrystalCrown(List<Shape> s, float cx, float y)
    {
        s.Add(new CircleShape(new Color(0.5f, 0.95f, 1f, 0.3f), cx, y + 12, 20));
        s.Add(new PolygonShape(CrystalDark, new[] { V(cx, y + 30), V(cx + 11, y + 12), V(cx, y - 2), V(cx - 11, y + 12) }));
        s.Add(new PolygonShape(Crystal, new[] { V(cx, y + 27), V(cx + 6, y + 12), V(cx, y + 2), V(cx - 8, y + 12) }));
        s.Add(new CircleShape(Color.white, cx - 2, y + 16, 2.5f));
    }

    /// <summary>Crenellations along a wall's top.</summary>
    static void Battlements(List<Shape> s, int level, float x, float top, float w, int teeth)
    {
        var (face, dark) = Material(level);
        float step = w / teeth;
        for (int i = 0; i < teeth; i++)
        {
            s.Add(new RectShape(dark, x + i * step + 1, top - 2, step * 0.6f, 12));
            s.Add(new RectShape(face, x + i * step + 3, top, step * 0.6f - 4, 8));
            if (level >= 4) s.Add(new RectShape(Gold, x + i * step + 1, top + 8, step * 0.6f, 3));
        }
    }

    static List<Shape> Archer(int level)
    {
        var s = new List<Shape>();
        Base(s, level, 44 + level * 2);
        float h = 50 + level * 9, half = 20 + level * 3;
        if (level == 1)
        {
            // a lookout on four poles
            s.Add(new LineShape(WoodDark, 70 - half, 28, 70 - half + 10, 28 + h, 7));
            s.Add(new LineShape(WoodDark, 70 + half, 28, 70 + half - 10, 28 + h, 7));
            s.Add(new LineShape(Wood, 70 - half + 4, 40, 70 + half - 4, 28 + h * 0.6f, 4));
            s.Add(new LineShape(Wood, 70 + half - 4, 40, 70 - half + 4, 28 + h * 0.6f, 4));
        }
        else Wall(s, level, 70 - half, 26, half * 2, h);
        if (level >= 3) Banner(s, level, 70, 26 + h - 12, Green, GreenDark);
        // the archers' platform and its roof
        float py = 28 + h;
        var (face, dark) = level == 1 ? (WoodLight, WoodDark) : Material(level);
        s.Add(new RectShape(dark, 70 - half - 10, py - 6, half * 2 + 20, 14, 0.2f));
        s.Add(new RectShape(face, 70 - half - 7, py - 3, half * 2 + 14, 8, 0.2f));
        if (level >= 4) s.Add(new RectShape(Gold, 70 - half - 10, py - 8, half * 2 + 20, 3));
        s.Add(new CircleShape(Color.FromHex(0xf0c9a0), 70, py + 16, 7)); // the archer
        s.Add(new LineShape(WoodDark, 82, py + 6, 86, py + 28, 3));       // the bow
        float roofTop = py + 40 + level * 2;
        var roof = level >= 5 ? Gold : Green;
        s.Add(new PolygonShape(level >= 5 ? GoldDark : GreenDark, new[] { V(70 - half - 14, py + 22), V(70, roofTop), V(70 + half + 14, py + 22) }));
        s.Add(new PolygonShape(roof, new[] { V(70 - half - 6, py + 24), V(70, roofTop - 4), V(70 + half + 6, py + 24) }));
        if (level >= 4) s.Add(new LineShape(Gold, 70 - half - 14, py + 22, 70 + half + 14, py + 22, 3));
        if (level == 4) Flag(s, level, 70, roofTop - 2, Green);
        if (level >= 5) CrystalCrown(s, 70, roofTop - 20);
        if (level >= 5) Flag(s, level, 70 - half - 8, py + 8, Green);
        return s;
    }

    static List<Shape> Cannon(int level)
    {
        var s = new List<Shape>();
        Base(s, level, 50 + level * 2);
        float w = 36 + level * 5, h = 30 + level * 9;
        Wall(s, level, 70 - w, 24, w * 2, h);
        if (level >= 2) Battlements(s, level, 70 - w, 24 + h, w * 2, 3 + level / 2);
        else s.Add(new RectShape(WoodDark, 70 - w - 2, 24 + h - 4, w * 2 + 4, 6)); // a plank rim
        if (level >= 3) { Banner(s, level, 70 - w * 0.55f, 24 + h - 8, Red, RedDark); Banner(s, level, 70 + w * 0.55f, 24 + h - 8, Red, RedDark); }
        // the gun: a wooden carriage, an iron barrel, bronze from level 4, two barrels at level 5
        float cy = 24 + h + 16;
        var barrel = level >= 4 ? Bronze : Iron;
        s.Add(new RectShape(WoodDark, 70 - 16 - level, cy - 14, 32 + level * 2, 12, 0.3f));
        s.Add(new CircleShape(barrel, 70, cy, 12 + level * 2));
        s.Add(new LineShape(barrel, 70, cy, 70 + 24 + level * 3, cy + 12 + level * 2, 11 + level));
        s.Add(new CircleShape(IronLight, 66, cy + 4, 4 + level * 0.5f));
        if (level >= 5) s.Add(new LineShape(barrel, 70, cy, 70 - 22 - level * 2, cy + 14 + level * 2, 10 + level));
        if (level >= 4) s.Add(new RingShape(Gold, 70, cy, 10 + level * 2, 12 + level * 2));
        if (level >= 4) Flag(s, level, 70 - w + 6, 24 + h + 8, Red);
        if (level >= 5) CrystalCrown(s, 70, 24 + h * 0.15f - 8);
        // cannon balls at the foot
        for (int i = 0; i < Math.Min(level, 3); i++) s.Add(new CircleShape(Iron, 70 + w - 8 - i * 10, 30, 5));
        return s;
    }

    static List<Shape> Barracks(int level)
    {
        var s = new List<Shape>();
        Base(s, level, 48 + level * 2);
        float w = 36 + level * 5, h = 32 + level * 7;
        Wall(s, level, 70 - w, 24, w * 2, h);
        s.Add(new RectShape(level >= 4 ? GoldDark : WoodDark, 59, 24, 22, 28, 0.4f)); // the door
        s.Add(new RectShape(level >= 3 ? Iron : Wood, 62, 24, 16, 24, 0.4f));
        if (level >= 3) { Banner(s, level, 70 - w * 0.6f, 24 + h - 6, Blue, BlueDark); Banner(s, level, 70 + w * 0.6f, 24 + h - 6, Blue, BlueDark); }
        // the roof: thatch at level 1, blue slate after, a second tier from level 3, gold ridges from level 4
        float top = 24 + h;
        var roofDark = level == 1 ? WoodDark : BlueDark;
        var roof = level == 1 ? Color.FromHex(0xc9a25a) : Blue;
        s.Add(new PolygonShape(roofDark, new[] { V(70 - w - 10, top - 4), V(70, top + 32 + level * 3), V(70 + w + 10, top - 4) }));
        s.Add(new PolygonShape(roof, new[] { V(70 - w - 2, top), V(70, top + 26 + level * 3), V(70 + w + 2, top) }));
        if (level >= 3)
            s.Add(new PolygonShape(BlueLight, new[] { V(70 - w * 0.45f, top + 16), V(70, top + 44 + level * 3), V(70 + w * 0.45f, top + 16) }));
        if (level >= 4)
        {
            s.Add(new LineShape(Gold, 70 - w - 10, top - 4, 70, top + 32 + level * 3, 3));
            s.Add(new LineShape(Gold, 70 + w + 10, top - 4, 70, top + 32 + level * 3, 3));
        }
        // the shield over the door
        s.Add(new CircleShape(level >= 4 ? Gold : StoneLight, 70, top - 12, 7 + level));
        s.Add(new CircleShape(Blue, 70, top - 12, 4 + level));
        if (level >= 4) { Flag(s, level, 70 - w - 4, top, Blue); Flag(s, level, 70 + w - 2, top, Blue); }
        if (level >= 5) CrystalCrown(s, 70, top + 42 + level * 3);
        return s;
    }

    static List<Shape> Mage(int level)
    {
        var s = new List<Shape>();
        Base(s, level, 40 + level * 2);
        float w = 16 + level * 3, h = 48 + level * 11;
        var (face, dark) = Material(level);
        if (level == 1) (face, dark) = (Wood, WoodDark);
        s.Add(new PolygonShape(dark, new[] { V(70 - w - 8, 24), V(70 - w + 2, 24 + h), V(70 + w - 2, 24 + h), V(70 + w + 8, 24) }));
        s.Add(new PolygonShape(face, new[] { V(70 - w - 2, 24), V(70 - w + 6, 24 + h - 4), V(70 + w - 6, 24 + h - 4), V(70 + w + 2, 24) }));
        if (level == 2) s.Add(new PolygonShape(Stone, new[] { V(70 - w - 2, 24), V(70 - w + 1, 24 + h * 0.4f), V(70 + w - 1, 24 + h * 0.4f), V(70 + w + 2, 24) }));
        if (level >= 3) for (int r = 1; r < 4; r++) s.Add(new LineShape(dark, 70 - w + 2, 24 + h * r / 4f, 70 + w - 2, 24 + h * r / 4f, 2));
        s.Add(new RectShape(Glow, 64, 24 + h * 0.5f, 12, 18, 0.5f)); // a lit window
        if (level >= 3) Banner(s, level, 70, 24 + h * 0.4f, Purple, PurpleDark);
        if (level >= 4) { s.Add(new RectShape(Gold, 70 - w - 4, 26, w * 2 + 8, 5)); s.Add(new RectShape(Gold, 70 - w + 2, 24 + h - 8, w * 2 - 4, 5)); }
        // the pointed cap and the orb that floats over it
        float top = 24 + h;
        var cap = level >= 5 ? Gold : level >= 2 ? PurpleDark : Color.FromHex(0x6b4a8a);
        s.Add(new PolygonShape(cap, new[] { V(70 - w - 6, top - 4), V(70, top + 20 + level * 3), V(70 + w + 6, top - 4) }));
        if (level >= 4) s.Add(new LineShape(Gold, 70 - w - 6, top - 4, 70 + w + 6, top - 4, 3));
        float orbY = top + 32 + level * 2;
        // the orb, which the crystal replaces at level 5
        if (level < 5)
        {
            s.Add(new CircleShape(new Color(0.9f, 0.66f, 1f, 0.35f), 70, orbY, 10 + level * 2));
            s.Add(new CircleShape(Glow, 70, orbY, 5 + level));
        }
        if (level >= 3) { s.Add(new CircleShape(Glow, 70 - w - 12, top + 8, 4)); s.Add(new CircleShape(Glow, 70 + w + 12, top + 14, 4)); }
        if (level >= 4) Flag(s, level, 70 + w + 4, 24 + h * 0.55f, Purple);
        if (level >= 5) CrystalCrown(s, 70, orbY - 14);
        return s;
    }

    // ---------- effects and ring faces ----------

    /// <summary>Scaffolding and planks: the picture of a tower being built.</summary>
    public static Sprite Construction => Art.Get("tower_construction", 120, 130, () => new List<Shape>
    {
        new PolygonShape(Shadow, Ellipse(60, 18, 50, 14)),
        new LineShape(WoodDark, 20, 14, 28, 110, 6), new LineShape(WoodDark, 100, 14, 92, 110, 6),
        new LineShape(Wood, 24, 40, 96, 40, 6), new LineShape(Wood, 26, 76, 94, 76, 6), new LineShape(Wood, 28, 108, 92, 108, 6),
        new LineShape(WoodLight, 24, 40, 94, 76, 4), new LineShape(WoodLight, 96, 40, 26, 76, 4),
        new RectShape(Stone, 36, 14, 48, 22, 0.2f), new RectShape(StoneLight, 42, 18, 16, 8), new RectShape(StoneLight, 62, 24, 16, 8),
        new PolygonShape(Gold, new[] { V(88, 112), V(108, 122), V(88, 124) }),
    }, pivot: new Vector2(0.5f, 0.12f));

    /// <summary>A puff of dust with coins: what is left a moment after a sale.</summary>
    public static Sprite SellPuff => Art.Get("tower_sell_puff", 120, 100, () => new List<Shape>
    {
        new CircleShape(new Color(0.85f, 0.8f, 0.7f, 0.7f), 40, 40, 26), new CircleShape(new Color(0.85f, 0.8f, 0.7f, 0.7f), 76, 46, 30),
        new CircleShape(new Color(0.9f, 0.86f, 0.78f, 0.7f), 58, 66, 24),
        new CircleShape(GoldDark, 50, 52, 10), new CircleShape(Gold, 50, 52, 8), new CircleShape(GoldDark, 72, 64, 9), new CircleShape(Gold, 72, 64, 7),
    });

    /// <summary>A range circle of radius one world unit (the range object's scale makes it the range).</summary>
    public static Sprite RangeCircle => Art.Get("tower_range", 200, 200, () => new List<Shape>
    {
        new CircleShape(new Color(1f, 1f, 1f, 0.12f), 100, 100, 99),
        new RingShape(new Color(1f, 0.95f, 0.7f, 0.7f), 100, 100, 95, 99),
    });

    public static Sprite RallyCircle => Art.Get("tower_rally_range", 200, 200, () => new List<Shape>
    {
        new CircleShape(new Color(0.4f, 0.6f, 1f, 0.12f), 100, 100, 99),
        new RingShape(new Color(0.5f, 0.7f, 1f, 0.8f), 100, 100, 94, 99),
    });

    public static Sprite OptionBack => Art.Get("tower_option_back", 64, 64, () => new List<Shape>
    {
        new CircleShape(Color.FromHex(0x3a2a18), 32, 32, 31), new CircleShape(Color.FromHex(0xc89b52), 32, 32, 28), new CircleShape(Color.white, 32, 32, 25),
    });

    /// <summary>The round face of a build option in its line's colour (the ring tints faces only grey or white).</summary>
    public static Sprite OptionFace(string look) => Art.Get("tower_option_face_" + look, 64, 64, () => new List<Shape>
    {
        new CircleShape(LookOf(look).face, 32, 32, 31),
        new RingShape(new Color(1f, 1f, 1f, 0.35f), 32, 32, 27, 30),
    });

    public static Sprite ConfirmFace => Art.Get("tower_option_confirm", 64, 64, () => new List<Shape>
    {
        new CircleShape(Color.FromHex(0x3fae4e), 32, 32, 31), new RingShape(new Color(1f, 1f, 1f, 0.4f), 32, 32, 27, 30),
    });

    /// <summary>The dark plate under a price, rimmed in gold: the figures stand on it, never on gold.</summary>
    public static Sprite PriceTag => Art.Get("tower_price_plate", 76, 36, () => new List<Shape>
    {
        new RectShape(Color.FromHex(0xd9a93a), 0, 0, 76, 36, 0.6f), new RectShape(Color.FromHex(0x1a120a), 2, 2, 72, 32, 0.6f),
    });

    public static Sprite Coin => Art.Get("tower_coin", 32, 32, () => new List<Shape>
    {
        new CircleShape(GoldDark, 16, 16, 15), new CircleShape(Gold, 16, 16, 12), new RectShape(GoldDark, 14, 9, 4, 14),
    });

    /// <summary>The info panel's mark for a shooter's reach: a small target.</summary>
    public static Sprite Reach => Art.Get("tower_reach", 32, 32, () => new List<Shape>
    {
        new RingShape(new Color(0.95f, 0.9f, 0.7f), 16, 16, 10, 14), new RingShape(new Color(0.95f, 0.9f, 0.7f), 16, 16, 4, 6.5f),
        new CircleShape(new Color(0.9f, 0.3f, 0.25f), 16, 16, 2.5f),
    });

    public static Sprite Sword => Art.Get("tower_sword", 32, 32, () => new List<Shape>
    {
        new LineShape(StoneLight, 8, 8, 26, 26, 5), new LineShape(WoodDark, 6, 14, 14, 6, 4), new LineShape(WoodDark, 4, 4, 9, 9, 4),
    });

    public static Sprite Spark => Art.Get("tower_spark", 32, 32, () => new List<Shape>
    {
        new PolygonShape(Glow, new[] { V(16, 2), V(20, 13), V(30, 16), V(20, 19), V(16, 30), V(12, 19), V(2, 16), V(12, 13) }),
    });

    public static Sprite Shovel => Art.Get("tower_shovel", 48, 48, () => new List<Shape>
    {
        new LineShape(WoodDark, 12, 40, 30, 18, 5), new PolygonShape(StoneLight, new[] { V(26, 14), V(40, 4), V(44, 12), V(34, 24) }),
    });

    public static Sprite RallyFlag => Art.Get("tower_flag", 48, 48, () => new List<Shape>
    {
        new LineShape(WoodDark, 14, 4, 14, 44, 4), new PolygonShape(Blue, new[] { V(16, 44), V(40, 36), V(16, 28) }),
    });

    public static Sprite UpArrow => Art.Get("tower_up_arrow", 48, 48, () => new List<Shape>
    {
        new PolygonShape(Color.FromHex(0x4cd964), new[] { V(24, 44), V(42, 24), V(31, 24), V(31, 6), V(17, 6), V(17, 24), V(6, 24) }),
    });
}
