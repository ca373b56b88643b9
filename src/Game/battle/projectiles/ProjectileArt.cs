using Brackenhold.Platform;

namespace Brackenhold.Scenes;

/// <summary>
/// Pictures of the towers' shots and their impacts. Shots point right (angle 0), the way they turn in
/// flight; each tower level shoots a bigger, richer one.
/// </summary>
public static class ProjectileArt
{
    static readonly Color Shaft = Color.FromHex(0x8a5a2b);
    static readonly Color ShaftLight = Color.FromHex(0xc89052);
    static readonly Color Steel = Color.FromHex(0xdfe6ea);
    static readonly Color Feather = Color.FromHex(0xf4f1e6);
    static readonly Color FeatherRed = Color.FromHex(0xc7402f);
    static readonly Color GoldTip = Color.FromHex(0xf2c14e);
    static readonly Color Iron = Color.FromHex(0x2b2d33);
    static readonly Color IronLight = Color.FromHex(0x6d7380);
    static readonly Color Fuse = Color.FromHex(0xffb23a);
    static readonly Color Fire = Color.FromHex(0xff8a2a);
    static readonly Color FireCore = Color.FromHex(0xffe27a);
    static readonly Color Smoke = Color.FromHex(0x4a4440);
    static readonly Color Violet = Color.FromHex(0x9b4dff);
    static readonly Color VioletLight = Color.FromHex(0xe3c8ff);
    static readonly Color VioletDeep = Color.FromHex(0x5a1fa8);

    /// <summary>An arrow 0.45 to 0.67 units long; from level 3 a steel head, from level 4 red fletching and a gold tip.</summary>
    public static Sprite Arrow(int level) => Art.Get("shot/arrow" + level, 56, 16, () =>
    {
        float length = 30f + level * 4f;
        float x0 = 28f - length / 2f, x1 = 28f + length / 2f;
        var fletch = level >= 4 ? FeatherRed : Feather;
        var head = level >= 5 ? GoldTip : level >= 3 ? Steel : IronLight;
        return new List<Shape>
        {
            new RectShape(Shaft, x0, 6f, length - 6f, 4f),
            new RectShape(ShaftLight, x0 + 2f, 7.5f, length - 10f, 1.5f),
            new PolygonShape(fletch, new[] { new Vector2(x0 - 2f, 13f), new Vector2(x0 + 9f, 8f), new Vector2(x0 - 2f, 3f), new Vector2(x0 + 2f, 8f) }),
            new PolygonShape(head, new[] { new Vector2(x1 - 9f, 13f), new Vector2(x1 + 1f, 8f), new Vector2(x1 - 9f, 3f) }),
        };
    }, pixelsPerUnit: 75f);

    /// <summary>An iron ball with a lit fuse; bigger with the level, banded from level 3.</summary>
    public static Sprite CannonBall(int level) => Art.Get("shot/ball" + level, 48, 48, () =>
    {
        float r = 8f + level * 1.6f;
        var shapes = new List<Shape>
        {
            new CircleShape(Iron, 24, 22, r),
            new CircleShape(IronLight, 24 - r * 0.35f, 22 + r * 0.35f, r * 0.3f),
        };
        if (level >= 3) shapes.Add(new RingShape(GoldTip, 24, 22, r * 0.62f, r * 0.72f));
        shapes.Add(new LineShape(Shaft, 24, 22 + r * 0.8f, 28, 22 + r + 5f, 2.5f));
        shapes.Add(new CircleShape(Fuse, 29, 22 + r + 6f, 3.2f));
        shapes.Add(new CircleShape(FireCore, 29, 22 + r + 6f, 1.6f));
        return shapes;
    }, pixelsPerUnit: 80f);

    /// <summary>A glowing violet orb with a tail; the glow and tail grow with the level.</summary>
    public static Sprite MagicBolt(int level) => Art.Get("shot/bolt" + level, 64, 40, () =>
    {
        float r = 6f + level * 1.2f;
        float cx = 44f, cy = 20f;
        return new List<Shape>
        {
            new PolygonShape(new Color(0.6f, 0.3f, 1f, 0.45f), new[] { new Vector2(cx - r * 3.2f, cy), new Vector2(cx, cy + r), new Vector2(cx, cy - r) }),
            new CircleShape(new Color(0.6f, 0.3f, 1f, 0.35f), cx, cy, r * 1.7f),
            new CircleShape(Violet, cx, cy, r),
            new CircleShape(VioletLight, cx + r * 0.2f, cy + r * 0.2f, r * 0.5f),
            level >= 4 ? new RingShape(VioletDeep, cx, cy, r * 1.15f, r * 1.35f) : new CircleShape(VioletLight, cx, cy, r * 0.2f),
        };
    }, pixelsPerUnit: 75f);

    /// <summary>A fiery burst with a smoky rim, drawn one unit across: scaled to the splash.</summary>
    public static Sprite Burst => Art.Get("shot/burst", 100, 100, () => new()
    {
        new CircleShape(new Color(Smoke.r, Smoke.g, Smoke.b, 0.6f), 50, 50, 50),
        new PolygonShape(new Color(0.55f, 0.12f, 0.05f), Star(50, 50, 49, 26, 9, 0.2f)),
        new PolygonShape(Fire, Star(50, 50, 45, 24, 9, 0.2f)),
        new CircleShape(Fire, 50, 50, 30),
        new PolygonShape(FireCore, Star(50, 50, 30, 14, 7, 0.6f)),
        new CircleShape(new Color(1f, 0.97f, 0.85f), 50, 50, 12),
    });

    /// <summary>A star of light where an arrow strikes, ringed in dark so it shows on grass and road alike.</summary>
    public static Sprite Spark => Art.Get("shot/spark", 64, 64, () => new()
    {
        new PolygonShape(new Color(0.25f, 0.15f, 0.05f, 0.85f), Star(32, 32, 31, 10, 4, 0.4f)),
        new PolygonShape(new Color(1f, 0.92f, 0.55f), Star(32, 32, 27, 8, 4, 0.4f)),
        new PolygonShape(new Color(1f, 1f, 0.9f), Star(32, 32, 18, 5, 4, 1.185f)),
        new CircleShape(Color.white, 32, 32, 6),
    });

    /// <summary>A violet flash where a bolt ends.</summary>
    public static Sprite MagicFlash => Art.Get("shot/magicflash", 80, 80, () => new()
    {
        new CircleShape(new Color(0.45f, 0.15f, 0.85f, 0.45f), 40, 40, 39),
        new PolygonShape(VioletDeep, Star(40, 40, 37, 12, 6, 0f)),
        new PolygonShape(VioletLight, Star(40, 40, 33, 10, 6, 0f)),
        new RingShape(new Color(1f, 0.9f, 1f, 0.8f), 40, 40, 20, 24),
        new CircleShape(Color.white, 40, 40, 8),
    });

    // How long each impact shows and how far it swells: long and wide enough to be seen at the level
    // camera's zoom, and nothing in the battle waits for them.
    public const float SparkSeconds = 0.45f, SparkStart = 0.5f, SparkEnd = 1.2f;
    public const float FlashSeconds = 0.55f, FlashStart = 0.5f, FlashEnd = 1.4f;
    public const float BurstSeconds = 0.7f, BurstStart = 0.5f;

    static Vector2[] Star(float cx, float cy, float outer, float inner, int points, float turn)
    {
        var p = new Vector2[points * 2];
        for (int i = 0; i < p.Length; i++)
        {
            float a = turn + MathF.PI * i / points;
            float r = i % 2 == 0 ? outer : inner;
            p[i] = new Vector2(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
        }
        return p;
    }
}
