using Brackenhold.Platform;

namespace Brackenhold.Scenes;

/// <summary>Pictures of the wave call: the skull icon, its edge pointer and arrow, the ring and the coin of the reward popup.</summary>
public static class WaveArt
{
    static readonly Color Bone = Color.FromHex(0xf1e9d2);
    static readonly Color BoneShade = Color.FromHex(0xc9bd9a);
    static readonly Color Socket = Color.FromHex(0x2a1d1a);
    static readonly Color Blood = Color.FromHex(0xb3362c);
    static readonly Color Rim = Color.FromHex(0x3a2418);

    /// <summary>A skull on a red shield: "enemies come from here".</summary>
    public static Sprite Skull => Art.Get("wave/skull", 96, 96, () => new()
    {
        new CircleShape(Rim, 48, 48, 46),
        new CircleShape(Blood, 48, 48, 41),
        new CircleShape(BoneShade, 48, 54, 25),
        new CircleShape(Bone, 48, 56, 23),
        new RectShape(Bone, 34, 26, 28, 18, 0.5f),
        new CircleShape(Socket, 39, 55, 7),
        new CircleShape(Socket, 57, 55, 7),
        new PolygonShape(Socket, new[] { new Vector2(48, 48), new Vector2(44, 40), new Vector2(52, 40) }),
        new RectShape(Socket, 38, 27, 3, 9), new RectShape(Socket, 46, 27, 3, 9), new RectShape(Socket, 54, 27, 3, 9),
    });

    /// <summary>The pointer's badge at the screen edge: a smaller skull.</summary>
    public static Sprite PointerBadge => Art.Get("wave/pointer", 64, 64, () => new()
    {
        new CircleShape(Rim, 32, 32, 30),
        new CircleShape(Blood, 32, 32, 26),
        new CircleShape(Bone, 32, 36, 15),
        new RectShape(Bone, 23, 17, 18, 11, 0.5f),
        new CircleShape(Socket, 26, 36, 4.5f),
        new CircleShape(Socket, 38, 36, 4.5f),
    });

    /// <summary>The arrow around the badge, pointing right (angle 0) towards the spawner.</summary>
    public static Sprite Arrow => Art.Get("wave/arrow", 128, 64, () => new()
    {
        new PolygonShape(Rim, new[] { new Vector2(94, 14), new Vector2(126, 32), new Vector2(94, 50) }),
        new PolygonShape(Blood, new[] { new Vector2(98, 21), new Vector2(118, 32), new Vector2(98, 43) }),
    }, 100f, new Vector2(0.5f, 0.5f));

    /// <summary>Flash behind the icon when a countdown or a wave starts.</summary>
    public static Sprite Flash => Art.Get("wave/flash", 128, 128, () => new()
    {
        new CircleShape(new Color(1f, 0.93f, 0.55f, 0.35f), 64, 64, 62),
        new CircleShape(new Color(1f, 0.97f, 0.8f, 0.55f), 64, 64, 48),
    });

    /// <summary>The countdown ring, filled radially by the image that carries it.</summary>
    public static Sprite Ring => Art.Get("wave/ring", 128, 128, () => new()
    {
        new RingShape(Color.white, 64, 64, 52, 62),
    });

    public static Sprite Coin => Art.Get("wave/coin", 48, 48, () => new()
    {
        new CircleShape(Color.FromHex(0x8a5a12), 24, 23, 22),
        new CircleShape(Art.Gold, 24, 25, 20),
        new RingShape(Color.FromHex(0xd79b2a), 24, 25, 12, 15),
    });
}
