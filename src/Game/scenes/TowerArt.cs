using Brackenhold.Platform;

namespace Brackenhold.Scenes;

/// <summary>
/// The towers' pictures. Each line has its own silhouette and colour so a player tells them apart at a
/// glance (a wooden archer post, a squat stone cannon fort, a blue-roofed barracks, a purple mage spire);
/// every level is taller and carries more trim: gold bands from level 3, flags from level 4, a crown
/// of gems at level 5.
/// </summary>
public static class TowerArt
{
    public const int Width = 140, Height = 190;

    static readonly Color Wood = Color.FromHex(0x8a5a32), WoodDark = Color.FromHex(0x5c3a1e), WoodLight = Color.FromHex(0xb07a48);
    static readonly Color Green = Color.FromHex(0x3f8a3a), GreenDark = Color.FromHex(0x2a5e27);
    static readonly Color Stone = Color.FromHex(0x9a958a), StoneDark = Color.FromHex(0x5f5b53), StoneLight = Color.FromHex(0xbdb8ac);
    static readonly Color Iron = Color.FromHex(0x2b2d33), IronLight = Color.FromHex(0x55585f);
    static readonly Color Blue = Color.FromHex(0x2f63b8), BlueDark = Color.FromHex(0x1d3f7a), BlueLight = Color.FromHex(0x6f9be0);
    static readonly Color Purple = Color.FromHex(0x7a3fb0), PurpleDark = Color.FromHex(0x4c2370), Glow = Color.FromHex(0xe6a8ff);
    static readonly Color Gold = Color.FromHex(0xf2c14e), GoldDark = Color.FromHex(0xb8861f);
    static readonly Color Shadow = new(0f, 0f, 0f, 0.28f);

    /// <summary>The looks a tower line may wear, each with its drawing per level and its option colour.</summary>
    static readonly IReadOnlyDictionary<string, (Func<int, List<Shape>> draw, Color face)> looks =
        new Dictionary<string, (Func<int, List<Shape>>, Color)>
        {
            ["archer"] = (Archer, Color.FromHex(0x5c9e4c)),
            ["cannon"] = (Cannon, Color.FromHex(0x827b70)),
            ["barracks"] = (Barracks, Color.FromHex(0x4a7fd8)),
            ["mage"] = (Mage, Color.FromHex(0x9656cc)),
        };

    public static readonly IReadOnlyCollection<string> Looks = looks.Keys.ToList();

    static (Func<int, List<Shape>> draw, Color face) LookOf(string look) => looks.TryGetValue(look ?? "", out var l) ? l : looks["mage"];

    /// <summary>The picture of one tower by its line's look, e.g. ("archer", 3).</summary>
    public static Sprite Tower(string look, int level) => Art.Get($"tower_{look}_{level}", Width, Height, () => LookOf(look).draw(level),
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

    static void Base(List<Shape> s, int level, Color top, Color dark)
    {
        s.Add(new PolygonShape(Shadow, Ellipse(70, 22, 58, 16)));
        s.Add(new PolygonShape(dark, Ellipse(70, 26, 52, 15)));
        s.Add(new PolygonShape(top, Ellipse(70, 30, 46, 12)));
    }

    static void Flag(List<Shape> s, float x, float y, Color cloth)
    {
        s.Add(new LineShape(WoodDark, x, y, x, y + 30, 3));
        s.Add(new PolygonShape(cloth, new[] { V(x + 1, y + 30), V(x + 20, y + 24), V(x + 1, y + 18) }));
    }

    static void Gems(List<Shape> s, float cx, float y, float spread)
    {
        s.Add(new CircleShape(Color.FromHex(0xe84a5f), cx - spread, y, 5));
        s.Add(new CircleShape(Color.FromHex(0x4ad1e8), cx, y + 4, 6));
        s.Add(new CircleShape(Color.FromHex(0x6ee84a), cx + spread, y, 5));
    }

    static List<Shape> Archer(int level)
    {
        var s = new List<Shape>();
        Base(s, level, level >= 3 ? StoneLight : WoodLight, level >= 3 ? StoneDark : WoodDark);
        float h = 62 + level * 14, half = 22 + level * 3;
        // legs (levels 1-2) or a stone shaft (3+)
        if (level < 3)
        {
            s.Add(new LineShape(WoodDark, 70 - half, 28, 70 - half + 10, 28 + h, 7));
            s.Add(new LineShape(WoodDark, 70 + half, 28, 70 + half - 10, 28 + h, 7));
            s.Add(new LineShape(Wood, 70 - half + 4, 40, 70 + half - 4, 28 + h * 0.6f, 4));
            s.Add(new LineShape(Wood, 70 + half - 4, 40, 70 - half + 4, 28 + h * 0.6f, 4));
        }
        else
        {
            s.Add(new RectShape(StoneDark, 70 - half, 26, half * 2, h, 0.1f));
            s.Add(new RectShape(Stone, 70 - half + 5, 26, half * 2 - 10, h - 4, 0.1f));
            for (int r = 0; r < level; r++) s.Add(new RectShape(StoneLight, 70 - half + 8 + (r % 2) * 12, 36 + r * 14, 18, 7));
            s.Add(new RectShape(Gold, 70 - half, 26 + h * 0.55f, half * 2, 5));
        }
        // the archers' platform and its green roof
        float py = 28 + h;
        s.Add(new RectShape(WoodDark, 70 - half - 8, py - 6, half * 2 + 16, 14, 0.2f));
        s.Add(new RectShape(WoodLight, 70 - half - 5, py - 3, half * 2 + 10, 8, 0.2f));
        s.Add(new CircleShape(Color.FromHex(0xf0c9a0), 70, py + 16, 7)); // the archer
        s.Add(new LineShape(WoodDark, 82, py + 6, 86, py + 28, 3));       // the bow
        s.Add(new PolygonShape(GreenDark, new[] { V(70 - half - 12, py + 22), V(70, py + 48 + level * 4), V(70 + half + 12, py + 22) }));
        s.Add(new PolygonShape(Green, new[] { V(70 - half - 4, py + 24), V(70, py + 44 + level * 4), V(70 + half + 4, py + 24) }));
        if (level >= 4) { Flag(s, 70, py + 44 + level * 4, Green); }
        if (level >= 5) Gems(s, 70, py + 2, 14);
        return s;
    }

    static List<Shape> Cannon(int level)
    {
        var s = new List<Shape>();
        Base(s, level, StoneLight, StoneDark);
        float w = 40 + level * 5, h = 34 + level * 10;
        s.Add(new RectShape(StoneDark, 70 - w, 24, w * 2, h, 0.15f));
        s.Add(new RectShape(Stone, 70 - w + 5, 24, w * 2 - 10, h - 5, 0.15f));
        // battlements
        int teeth = 3 + level / 2;
        float step = w * 2 / teeth;
        for (int i = 0; i < teeth; i++) s.Add(new RectShape(StoneDark, 70 - w + i * step + 2, 24 + h - 2, step * 0.55f, 12));
        if (level >= 3) s.Add(new RectShape(Gold, 70 - w, 24 + h * 0.45f, w * 2, 5));
        // the cannon on top: one barrel, two from level 4
        float cy = 24 + h + 16;
        s.Add(new CircleShape(Iron, 70, cy, 14 + level * 2));
        s.Add(new LineShape(Iron, 70, cy, 70 + 26 + level * 3, cy + 14 + level * 2, 12 + level));
        s.Add(new CircleShape(IronLight, 66, cy + 4, 5));
        if (level >= 4) s.Add(new LineShape(Iron, 70, cy, 70 - 24 - level * 2, cy + 16 + level * 2, 10 + level));
        if (level >= 4) Flag(s, 70 - w + 6, 24 + h + 8, Color.FromHex(0xc0392b));
        if (level >= 5) Gems(s, 70, 24 + h * 0.25f, 18);
        // cannon balls at the foot
        for (int i = 0; i < Math.Min(level, 3); i++) s.Add(new CircleShape(Iron, 70 + w - 8 - i * 10, 30, 5));
        return s;
    }

    static List<Shape> Barracks(int level)
    {
        var s = new List<Shape>();
        Base(s, level, StoneLight, StoneDark);
        float w = 38 + level * 5, h = 34 + level * 8;
        s.Add(new RectShape(level >= 3 ? StoneDark : WoodDark, 70 - w, 24, w * 2, h, 0.1f));
        s.Add(new RectShape(level >= 3 ? Stone : Wood, 70 - w + 4, 24, w * 2 - 8, h - 4, 0.1f));
        s.Add(new RectShape(WoodDark, 60, 24, 20, 26, 0.4f)); // the door
        // the blue roof, two tiers from level 3
        s.Add(new PolygonShape(BlueDark, new[] { V(70 - w - 10, 24 + h - 4), V(70, 24 + h + 34 + level * 4), V(70 + w + 10, 24 + h - 4) }));
        s.Add(new PolygonShape(Blue, new[] { V(70 - w - 2, 24 + h), V(70, 24 + h + 28 + level * 4), V(70 + w + 2, 24 + h) }));
        if (level >= 3)
        {
            s.Add(new PolygonShape(BlueLight, new[] { V(70 - w * 0.5f, 24 + h + 16), V(70, 24 + h + 44 + level * 4), V(70 + w * 0.5f, 24 + h + 16) }));
            s.Add(new RectShape(Gold, 70 - w, 24 + h - 6, w * 2, 4));
        }
        // the shield over the door
        s.Add(new CircleShape(Gold, 70, 24 + h * 0.7f, 9 + level));
        s.Add(new CircleShape(Blue, 70, 24 + h * 0.7f, 6 + level));
        if (level >= 4) { Flag(s, 70 - w - 4, 24 + h, Blue); Flag(s, 70 + w - 2, 24 + h, Blue); }
        if (level >= 5) Gems(s, 70, 24 + h + 50, 12);
        return s;
    }

    static List<Shape> Mage(int level)
    {
        var s = new List<Shape>();
        Base(s, level, Color.FromHex(0xa98fc0), PurpleDark);
        float w = 18 + level * 3, h = 60 + level * 14;
        s.Add(new PolygonShape(PurpleDark, new[] { V(70 - w - 8, 24), V(70 - w + 2, 24 + h), V(70 + w - 2, 24 + h), V(70 + w + 8, 24) }));
        s.Add(new PolygonShape(Purple, new[] { V(70 - w - 2, 24), V(70 - w + 6, 24 + h - 4), V(70 + w - 6, 24 + h - 4), V(70 + w + 2, 24) }));
        s.Add(new RectShape(Glow, 64, 24 + h * 0.45f, 12, 18, 0.5f)); // a lit window
        if (level >= 3) { s.Add(new RectShape(Gold, 70 - w, 24 + h * 0.2f, w * 2, 4)); s.Add(new RectShape(Gold, 70 - w + 4, 24 + h * 0.75f, w * 2 - 8, 4)); }
        // the pointed cap and the orb that floats over it
        float top = 24 + h;
        s.Add(new PolygonShape(PurpleDark, new[] { V(70 - w - 6, top - 4), V(70, top + 26 + level * 3), V(70 + w + 6, top - 4) }));
        s.Add(new CircleShape(new Color(0.9f, 0.66f, 1f, 0.35f), 70, top + 40 + level * 3, 12 + level * 2));
        s.Add(new CircleShape(Glow, 70, top + 40 + level * 3, 6 + level));
        if (level >= 4) { s.Add(new CircleShape(Glow, 70 - w - 10, top + 10, 4)); s.Add(new CircleShape(Glow, 70 + w + 10, top + 16, 4)); }
        if (level >= 5) Gems(s, 70, top - 14, 10);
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

    public static Sprite PriceTag => Art.Get("tower_price_tag", 64, 24, () => new List<Shape>
    {
        new RectShape(Color.FromHex(0x2a1c0e), 0, 0, 64, 24, 0.5f), new RectShape(Color.FromHex(0x4a3218), 2, 2, 60, 20, 0.5f),
    });

    public static Sprite Coin => Art.Get("tower_coin", 32, 32, () => new List<Shape>
    {
        new CircleShape(GoldDark, 16, 16, 15), new CircleShape(Gold, 16, 16, 12), new RectShape(GoldDark, 14, 9, 4, 14),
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
