using Brackenhold.Platform;

namespace Brackenhold.Scenes;

/// <summary>
/// Enemy pictures, drawn from shapes. Every look faces right (the walk mirrors it for leftward paths)
/// and stands on its feet at the sprite's pivot. Each look has its own outline so enemies read apart
/// at a glance, not only by colour.
/// </summary>
public static class UnitArt
{
    public const int Size = 64;
    public const float PixelsPerUnit = 72f; // big enough to read their shapes at the level camera's zoom
    /// <summary>Feet a little above the bottom edge, so the shadow fits under them.</summary>
    public static readonly Vector2 Pivot = new(0.5f, 0.08f);

    internal static readonly Color Ink = Color.FromHex(0x1b1b1b);
    internal static readonly Color White = Color.FromHex(0xf7f7f2);
    static readonly Color Steel = Color.FromHex(0xc9d2d9);
    static readonly Color Wood = Color.FromHex(0x7a5230);

    /// <summary>Every look the content file may name.</summary>
    public static readonly IReadOnlyDictionary<string, Func<Color, Color, List<Shape>>> Looks =
        new Dictionary<string, Func<Color, Color, List<Shape>>>
        {
            ["runner"] = Runner, ["dog"] = Dog, ["bat"] = Bat, ["swordsman"] = Swordsman, ["orc"] = Orc,
            ["armor"] = Armor, ["goblin"] = Goblin, ["demon"] = Demon, ["mage"] = Mage, ["fox"] = Fox,
            ["dragon"] = Dragon, ["spiky"] = Spiky, ["shielddog"] = ShieldDog,
        }.Concat(UnitArtRegions.Looks).ToDictionary(p => p.Key, p => p.Value);

    public static Sprite Body(string look, string color, string accent)
    {
        var c = Color.FromHex(EnemyCatalog.Hex(color));
        var a = Color.FromHex(EnemyCatalog.Hex(accent));
        var draw = Looks.TryGetValue(look, out var f) ? f : Runner;
        return Art.Get("enemy_" + look + color + accent, Size, Size, () => draw(c, a), PixelsPerUnit, Pivot);
    }

    public static Sprite Shadow => Art.Get("enemy_shadow", 48, 16, () => new()
    {
        new CircleShape(new Color(0f, 0f, 0f, 0.28f), 24, 8, 8), new RectShape(new Color(0f, 0f, 0f, 0.28f), 8, 2, 32, 12, 1f),
    }, PixelsPerUnit, new Vector2(0.5f, 0.5f));

    /// <summary>The health bar: a dark frame round a green fill, pivot on its left end so it shrinks to the left.</summary>
    public static Sprite HealthBar => Art.Get("enemy_health_bar", 44, 7, () => new()
    {
        new RectShape(Ink, 0, 0, 44, 7, 0.3f), new RectShape(Color.FromHex(0x5fd35a), 1, 1, 42, 5, 0.3f),
    }, PixelsPerUnit, new Vector2(0f, 0.5f));

    /// <summary>
    /// The dust a fallen unit leaves: a cloud about a unit across with a pale wisp rising from it, drawn
    /// with a dark rim so it shows on grass and road.
    /// </summary>
    public static Sprite DeathPuff => Art.Get("unit_death_puff", 80, 72, () => new()
    {
        new CircleShape(new Color(0.2f, 0.18f, 0.16f, 0.55f), 26, 24, 20), new CircleShape(new Color(0.2f, 0.18f, 0.16f, 0.55f), 54, 24, 20),
        new CircleShape(new Color(0.2f, 0.18f, 0.16f, 0.55f), 40, 36, 22),
        new CircleShape(new Color(0.86f, 0.82f, 0.74f, 0.9f), 26, 24, 17), new CircleShape(new Color(0.86f, 0.82f, 0.74f, 0.9f), 54, 24, 17),
        new CircleShape(new Color(0.93f, 0.9f, 0.84f, 0.95f), 40, 36, 19),
        new CircleShape(new Color(0.9f, 0.95f, 1f, 0.8f), 40, 58, 9), new PolygonShape(new Color(0.9f, 0.95f, 1f, 0.8f), P(32, 56, 40, 44, 48, 56)),
        new CircleShape(Ink, 37, 59, 1.6f), new CircleShape(Ink, 43, 59, 1.6f),
        new PolygonShape(Color.FromHex(0xf2c14e), P(12, 44, 15, 50, 18, 44, 15, 38)), new PolygonShape(Color.FromHex(0xf2c14e), P(62, 48, 65, 54, 68, 48, 65, 42)),
    }, PixelsPerUnit, new Vector2(0.5f, 0.35f));

    /// <summary>A round marker; the indicator object flattens it onto the ground.</summary>
    public static Sprite SelectionRing => Art.Get("enemy_selected", 56, 56, () => new()
    {
        new RingShape(Color.FromHex(0xf2c14e), 28, 28, 22, 27),
    }, PixelsPerUnit, new Vector2(0.5f, 0.5f));

    internal static Vector2[] P(params float[] xy)
    {
        var pts = new Vector2[xy.Length / 2];
        for (int i = 0; i < pts.Length; i++) pts[i] = new Vector2(xy[2 * i], xy[2 * i + 1]);
        return pts;
    }

    internal static Color Darker(Color c) => new(c.r * 0.7f, c.g * 0.7f, c.b * 0.7f, c.a);
    internal static Color Lighter(Color c) => Color.Lerp(c, Color.white, 0.3f);

    internal static void Eye(List<Shape> s, float x, float y, float r = 3f)
    {
        s.Add(new CircleShape(White, x, y, r));
        s.Add(new CircleShape(Ink, x + r * 0.35f, y, r * 0.5f));
    }

    // A round blob on quick legs, leaning forward.
    static List<Shape> Runner(Color c, Color a)
    {
        var s = new List<Shape>
        {
            new LineShape(Darker(c), 26, 14, 20, 4, 4), new LineShape(Darker(c), 36, 14, 42, 5, 4),
            new CircleShape(c, 32, 26, 14), new CircleShape(Lighter(c), 27, 31, 5),
            new PolygonShape(a, P(18, 30, 6, 34, 18, 24)), new PolygonShape(a, P(20, 38, 8, 44, 22, 33)),
        };
        Eye(s, 38, 29, 4);
        return s;
    }

    // A low, long body with ears up and a tail.
    static List<Shape> Dog(Color c, Color a)
    {
        var s = new List<Shape>
        {
            new LineShape(Darker(c), 16, 16, 14, 4, 4), new LineShape(Darker(c), 24, 16, 24, 4, 4),
            new LineShape(Darker(c), 38, 16, 38, 4, 4), new LineShape(Darker(c), 46, 16, 48, 4, 4),
            new RectShape(c, 12, 12, 38, 14, 0.6f), new LineShape(c, 13, 22, 5, 32, 4),
            new CircleShape(c, 50, 28, 9), new RectShape(a, 52, 21, 10, 7, 0.6f), new CircleShape(Ink, 61, 26, 2),
            new PolygonShape(Darker(c), P(44, 33, 46, 44, 50, 35)),
        };
        Eye(s, 52, 30, 2.5f);
        return s;
    }

    // Wide wings around a small round body; drawn high, since it flies.
    static List<Shape> Bat(Color c, Color a)
    {
        var s = new List<Shape>
        {
            new PolygonShape(Darker(c), P(32, 34, 2, 48, 6, 38, 4, 30, 12, 32, 14, 26, 32, 30)),
            new PolygonShape(Darker(c), P(32, 34, 62, 48, 58, 38, 60, 30, 52, 32, 50, 26, 32, 30)),
            new CircleShape(c, 32, 32, 9), new PolygonShape(c, P(26, 38, 28, 47, 31, 39)), new PolygonShape(c, P(33, 39, 36, 47, 38, 38)),
            new CircleShape(a, 29, 33, 2), new CircleShape(a, 35, 33, 2),
            new PolygonShape(White, P(30, 27, 31, 24, 32, 27)), new PolygonShape(White, P(33, 27, 34, 24, 35, 27)),
        };
        return s;
    }

    // Upright, with a blade held forward.
    static List<Shape> Swordsman(Color c, Color a)
    {
        var s = new List<Shape>
        {
            new RectShape(Darker(c), 24, 2, 6, 14), new RectShape(Darker(c), 34, 2, 6, 14),
            new RectShape(c, 22, 14, 20, 22, 0.3f), new CircleShape(c, 32, 44, 9),
            new PolygonShape(Wood, P(22, 50, 32, 58, 42, 50)),
            new LineShape(a, 44, 22, 58, 46, 4), new LineShape(Wood, 40, 24, 48, 20, 4),
            new CircleShape(Darker(c), 44, 24, 4),
        };
        Eye(s, 36, 45, 2.5f);
        return s;
    }

    // Broad shoulders, tusks and a club.
    static List<Shape> Orc(Color c, Color a)
    {
        var s = new List<Shape>
        {
            new RectShape(Darker(c), 20, 2, 9, 14), new RectShape(Darker(c), 35, 2, 9, 14),
            new RectShape(c, 14, 14, 36, 26, 0.5f), new RectShape(a, 14, 14, 36, 8, 0.2f),
            new CircleShape(c, 34, 44, 11),
            new PolygonShape(White, P(36, 38, 38, 44, 40, 38)), new PolygonShape(White, P(41, 38, 43, 43, 44, 38)),
            new LineShape(a, 50, 20, 58, 44, 5), new CircleShape(Darker(a), 58, 46, 6),
        };
        Eye(s, 39, 47, 2.5f);
        return s;
    }

    // A boxy knight in plates with a slit visor.
    static List<Shape> Armor(Color c, Color a)
    {
        return new List<Shape>
        {
            new RectShape(Darker(a), 22, 2, 8, 14), new RectShape(Darker(a), 34, 2, 8, 14),
            new RectShape(a, 18, 14, 28, 26, 0.15f), new RectShape(c, 22, 18, 20, 18, 0.15f),
            new RectShape(a, 22, 40, 20, 18, 0.35f), new RectShape(Ink, 32, 47, 10, 3),
            new PolygonShape(c, P(28, 58, 32, 64, 36, 58)),
            new RectShape(Darker(c), 8, 16, 12, 20, 0.4f), new RectShape(a, 10, 18, 8, 16, 0.4f),
        };
    }

    // Small and hunched, with big pointed ears and a hood.
    static List<Shape> Goblin(Color c, Color a)
    {
        var s = new List<Shape>
        {
            new LineShape(Darker(c), 26, 12, 24, 3, 4), new LineShape(Darker(c), 36, 12, 38, 3, 4),
            new PolygonShape(a, P(20, 10, 44, 10, 40, 30, 24, 30)),
            new CircleShape(c, 32, 36, 10),
            new PolygonShape(c, P(22, 38, 6, 46, 24, 32)), new PolygonShape(c, P(42, 38, 58, 46, 40, 32)),
            new PolygonShape(a, P(22, 40, 32, 54, 42, 40)),
            new PolygonShape(Darker(c), P(40, 34, 46, 32, 40, 31)),
        };
        Eye(s, 36, 38, 2.5f);
        return s;
    }

    // A big horned brute with a wide chest.
    static List<Shape> Demon(Color c, Color a)
    {
        var s = new List<Shape>
        {
            new RectShape(Darker(c), 18, 2, 10, 14), new RectShape(Darker(c), 36, 2, 10, 14),
            new PolygonShape(c, P(10, 38, 54, 38, 46, 14, 18, 14)),
            new CircleShape(c, 34, 44, 11),
            new PolygonShape(a, P(26, 50, 14, 62, 22, 48)), new PolygonShape(a, P(40, 52, 52, 63, 44, 48)),
            new PolygonShape(Darker(c), P(22, 30, 42, 30, 32, 20)),
            new LineShape(Darker(c), 10, 36, 4, 18, 6), new LineShape(Darker(c), 54, 36, 60, 20, 6),
        };
        s.Add(new CircleShape(Color.FromHex(0xffd23f), 38, 46, 2.5f));
        return s;
    }

    // A robed caster hovering over a glow, staff in hand.
    static List<Shape> Mage(Color c, Color a)
    {
        var s = new List<Shape>
        {
            new CircleShape(new Color(a.r, a.g, a.b, 0.35f), 32, 8, 8),
            new PolygonShape(c, P(18, 12, 46, 12, 38, 42, 26, 42)),
            new CircleShape(Color.FromHex(0xe8c9a0), 32, 44, 7),
            new PolygonShape(c, P(20, 46, 32, 64, 44, 46)), new RectShape(a, 20, 44, 24, 3),
            new LineShape(Wood, 48, 8, 52, 54, 3), new CircleShape(a, 52, 56, 5),
        };
        Eye(s, 35, 44, 2f);
        return s;
    }

    // Low and quick, a great bushy tail with a white tip.
    static List<Shape> Fox(Color c, Color a)
    {
        var s = new List<Shape>
        {
            new LineShape(Ink, 20, 14, 18, 3, 4), new LineShape(Ink, 40, 14, 42, 3, 4),
            new RectShape(c, 16, 12, 30, 14, 0.7f),
            new PolygonShape(c, P(16, 20, 2, 36, 6, 44, 20, 26)), new CircleShape(a, 4, 41, 4),
            new CircleShape(c, 48, 28, 9), new PolygonShape(a, P(50, 22, 62, 24, 52, 28)),
            new PolygonShape(c, P(42, 34, 44, 44, 48, 36)), new PolygonShape(c, P(49, 36, 53, 45, 54, 35)),
            new RectShape(a, 20, 12, 20, 5, 0.6f),
        };
        Eye(s, 51, 30, 2f);
        return s;
    }

    // Long neck, spread wing and a spiked tail.
    static List<Shape> Dragon(Color c, Color a)
    {
        var s = new List<Shape>
        {
            new PolygonShape(Darker(c), P(24, 30, 14, 58, 34, 44, 30, 30)),
            new LineShape(Darker(c), 20, 12, 18, 2, 5), new LineShape(Darker(c), 36, 12, 38, 2, 5),
            new RectShape(c, 12, 10, 32, 18, 0.7f), new RectShape(a, 16, 10, 24, 6, 0.6f),
            new PolygonShape(c, P(14, 16, 0, 10, 2, 18)), new PolygonShape(a, P(2, 12, 0, 18, 4, 16)),
            new LineShape(c, 40, 24, 48, 40, 7), new RectShape(c, 44, 38, 16, 9, 0.5f),
            new PolygonShape(a, P(46, 46, 44, 54, 50, 47)),
        };
        Eye(s, 54, 43, 2f);
        return s;
    }

    // A round shell bristling with spikes.
    static List<Shape> Spiky(Color c, Color a)
    {
        var s = new List<Shape>();
        for (int i = 0; i < 9; i++)
        {
            float t = MathF.PI * (0.05f + i * 0.9f / 8f);
            float x = 32f + MathF.Cos(t) * 18f, y = 24f + MathF.Sin(t) * 18f;
            float ox = 32f + MathF.Cos(t) * 29f, oy = 24f + MathF.Sin(t) * 29f;
            float px = -MathF.Sin(t) * 5f, py = MathF.Cos(t) * 5f;
            s.Add(new PolygonShape(a, P(x - px, y - py, ox, oy, x + px, y + py)));
        }
        s.Add(new LineShape(Darker(c), 24, 10, 22, 2, 5));
        s.Add(new LineShape(Darker(c), 40, 10, 42, 2, 5));
        s.Add(new CircleShape(c, 32, 24, 19));
        s.Add(new CircleShape(Darker(c), 32, 18, 10));
        Eye(s, 40, 28, 3.5f);
        return s;
    }

    // A sturdy dog behind a big round shield.
    static List<Shape> ShieldDog(Color c, Color a)
    {
        var s = new List<Shape>
        {
            new LineShape(Darker(c), 16, 14, 14, 3, 4), new LineShape(Darker(c), 28, 14, 28, 3, 4),
            new RectShape(c, 10, 12, 30, 16, 0.6f), new CircleShape(c, 36, 34, 10),
            new PolygonShape(Darker(c), P(30, 42, 30, 52, 36, 44)),
            new CircleShape(a, 46, 24, 14), new CircleShape(Lighter(a), 46, 24, 9), new CircleShape(Steel, 46, 24, 3),
        };
        Eye(s, 38, 37, 2.5f);
        return s;
    }
}

/// <summary>The parts every walking unit's template shares: its health bar and its body for the triggers.</summary>
public static class UnitBody
{
    /// <summary>A health bar at <paramref name="barY"/> and a kinematic body with a trigger circle; returns the bar.</summary>
    public static Transform Add(SceneObject root, Sprite healthBar, float barY, float radius, float colliderY)
    {
        var bar = new SceneObject("HealthBar", root.transform);
        bar.transform.localPosition = new Vector3(-0.22f, barY, 0f);
        var barSprite = bar.AddComponent<SpriteRenderer>();
        barSprite.sprite = healthBar;
        barSprite.sortingOrder = 6;

        var rb = root.AddComponent<Rigidbody2D>();
        rb.bodyType = RigidbodyType2D.Kinematic;
        var col = root.AddComponent<CircleCollider2D>();
        col.isTrigger = true;
        col.radius = radius;
        col.offset = new Vector2(0f, colliderY);
        return bar.transform;
    }
}
