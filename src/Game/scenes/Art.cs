/*
 * Keeps the sprites drawn in code, along with the colours they share. Get returns the sprite held
 * under a name or draws, stores and returns a new one; the properties below are thin calls to it,
 * so a picture is drawn only when first asked for.
 */
using Brackenhold.Platform;

namespace Brackenhold.Scenes;

/// <summary>The game's pictures, drawn from shapes. Each sprite is made once and shared by name.</summary>
public static class Art
{
    static readonly Dictionary<string, Sprite> made = new();

    /// <summary>
    /// The name alone is the key: for a name already made, the size, drawing, scale and pivot
    /// passed in are ignored, so two different pictures must never share one.
    /// </summary>
    public static Sprite Get(string name, int w, int h, Func<List<Shape>> draw, float pixelsPerUnit = 100f, Vector2? pivot = null)
    {
        // The lock covers the drawing too, so two threads cannot make one sprite twice. If draw
        // throws, nothing is stored and the next call tries again.
        lock (made)
        {
            if (made.TryGetValue(name, out var s)) return s;
            s = new Sprite(name, w, h, draw(), pixelsPerUnit, pivot);
            made[name] = s;
            return s;
        }
    }

    public static readonly Color Grass = Color.FromHex(0x4f7a3a);
    public static readonly Color GrassDark = Color.FromHex(0x3c6130);
    public static readonly Color Stone = Color.FromHex(0x8e8a80);
    public static readonly Color StoneDark = Color.FromHex(0x5f5b54);
    public static readonly Color Roof = Color.FromHex(0x9c3b2e);
    public static readonly Color Gold = Color.FromHex(0xf2c14e);
    public static readonly Color Bark = Color.FromHex(0x6b4a2f);
    public static readonly Color Leaf = Color.FromHex(0x2f5d34);
    public static readonly Color Sky = Color.FromHex(0x1d2b3a);

    public static Sprite Square => Get("square", 16, 16, () => new() { new RectShape(Color.white, 0, 0, 16, 16) });

    public static Sprite Castle => Get("castle", 320, 240, () => new()
    {
        new RectShape(StoneDark, 20, 0, 280, 130),
        new RectShape(Stone, 30, 0, 260, 120),
        new RectShape(Stone, 0, 0, 70, 190), new RectShape(Stone, 250, 0, 70, 190),
        new RectShape(Stone, 115, 0, 90, 210),
        new PolygonShape(Roof, new[] { new Vector2(-5, 190), new Vector2(35, 240), new Vector2(75, 190) }),
        new PolygonShape(Roof, new[] { new Vector2(245, 190), new Vector2(285, 240), new Vector2(325, 190) }),
        new PolygonShape(Roof, new[] { new Vector2(110, 210), new Vector2(160, 240), new Vector2(210, 210) }),
        new RectShape(StoneDark, 140, 0, 40, 70, 0.5f),
        new RectShape(Gold, 27, 140, 16, 24, 0.4f), new RectShape(Gold, 277, 140, 16, 24, 0.4f), new RectShape(Gold, 152, 150, 16, 26, 0.4f),
    }, pixelsPerUnit: 100f, pivot: new Vector2(0.5f, 0f));

    public static Sprite Tree => Get("tree", 80, 120, () => new()
    {
        new RectShape(Bark, 34, 0, 12, 40),
        new CircleShape(Leaf, 40, 60, 30), new CircleShape(Leaf, 24, 78, 20), new CircleShape(Leaf, 56, 78, 20), new CircleShape(GrassDark, 40, 96, 20),
    }, pivot: new Vector2(0.5f, 0f));

    /// <summary>
    /// The circle's centre lies 260 below the canvas and its radius is 380, so only the cap shows,
    /// its top at 380 - 260 = 120, the full height.
    /// </summary>
    public static Sprite Hill => Get("hill", 400, 120, () => new()
    {
        new CircleShape(GrassDark, 200, -260, 380),
    }, pivot: new Vector2(0.5f, 0f));
}
