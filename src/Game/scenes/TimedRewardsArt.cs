using Brackenhold.Platform;
using Brackenhold.Platform.UI;

namespace Brackenhold.Scenes;

/// <summary>The pictures of the reward chest, the charger and the calendar, drawn from shapes.</summary>
public static class TimedRewardsArt
{
    static readonly Color Wood = Color.FromHex(0x8a5a2b), WoodDark = Color.FromHex(0x5e3b1b), Band = Color.FromHex(0xd9a640);
    static readonly Color Cell = Color.FromHex(0x9b6cff), CellDark = Color.FromHex(0x5b3aa8), Spark = Color.FromHex(0xffe27a);

    /// <summary>A closed chest: a wooden box with a rounded lid, gold bands and a lock.</summary>
    public static Sprite Chest => Art.Get("ui/reward_chest", 64, 64, () => new()
    {
        new RectShape(WoodDark, 6, 6, 52, 30, 0.15f), new RectShape(Wood, 8, 8, 48, 26, 0.15f),
        new RectShape(WoodDark, 6, 32, 52, 22, 0.5f), new RectShape(Wood, 8, 34, 48, 18, 0.5f),
        new RectShape(Band, 14, 6, 6, 48), new RectShape(Band, 44, 6, 6, 48),
        new RectShape(Band, 26, 24, 12, 16, 0.3f), new CircleShape(WoodDark, 32, 30, 2.5f),
    });

    /// <summary>The popup's big chest, with light spilling from under the lid.</summary>
    public static Sprite ChestLarge => Art.Get("ui/reward_chest_large", 200, 160, () => new()
    {
        new RectShape(Spark.WithAlpha(0.35f), 30, 96, 140, 18, 0.5f),
        new RectShape(WoodDark, 16, 10, 168, 86, 0.12f), new RectShape(Wood, 22, 16, 156, 74, 0.12f),
        new RectShape(WoodDark, 12, 90, 176, 60, 0.6f), new RectShape(Wood, 18, 96, 164, 48, 0.6f),
        new RectShape(Band, 44, 10, 16, 140), new RectShape(Band, 140, 10, 16, 140),
        new RectShape(Band, 82, 66, 36, 46, 0.3f), new CircleShape(WoodDark, 100, 86, 7), new RectShape(WoodDark, 97, 72, 6, 14),
    });

    /// <summary>Rays of light, shown behind the chest as it opens and over a ready charger.</summary>
    public static Sprite Rays => Art.Get("ui/reward_rays", 96, 96, () =>
    {
        var shapes = new List<Shape>();
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.PI / 6f;
            shapes.Add(new LineShape(Spark.WithAlpha(0.85f), 48 + MathF.Cos(a) * 26, 48 + MathF.Sin(a) * 26, 48 + MathF.Cos(a) * 46, 48 + MathF.Sin(a) * 46, 5));
        }
        return shapes;
    });

    /// <summary>The charger: a crystal cell with a lightning bolt.</summary>
    public static Sprite Charger => Art.Get("ui/charger", 64, 64, () => new()
    {
        new RectShape(CellDark, 14, 4, 36, 52, 0.35f), new RectShape(Cell, 17, 7, 30, 46, 0.35f), new RectShape(CellDark, 24, 54, 16, 6, 0.3f),
        new PolygonShape(Spark, new[] { new Vector2(36, 48), new Vector2(22, 28), new Vector2(31, 28), new Vector2(27, 12), new Vector2(42, 34), new Vector2(33, 34) }),
    });

    /// <summary>The cross over a charger that waits for the connection.</summary>
    public static Sprite Offline => Art.Get("ui/charger_offline", 32, 32, () => new()
    {
        new CircleShape(new Color(0.2f, 0.2f, 0.24f), 16, 16, 15), new LineShape(new Color(0.95f, 0.5f, 0.45f), 9, 9, 23, 23, 4), new LineShape(new Color(0.95f, 0.5f, 0.45f), 9, 23, 23, 9, 4),
    });

    static readonly Lazy<IReadOnlyDictionary<string, Sprite>> rewardSprites = new(() => new Dictionary<string, Sprite>
    {
        // A reward's sprite carries the reward's own name: the charger reads what it pays from it.
        [ChargerReward.Coins] = new Sprite(ChargerReward.Coins, UiIcons.Coin.width, UiIcons.Coin.height, UiIcons.Coin.shapes),
        ["Dynamite"] = new Sprite("Dynamite", 64, 64, new List<Shape>
        {
            new RectShape(new Color(0.8f, 0.2f, 0.15f), 14, 6, 12, 40, 0.3f), new RectShape(new Color(0.8f, 0.2f, 0.15f), 26, 6, 12, 40, 0.3f),
            new RectShape(new Color(0.8f, 0.2f, 0.15f), 38, 6, 12, 40, 0.3f), new LineShape(new Color(0.9f, 0.85f, 0.7f), 32, 46, 40, 58, 3), new CircleShape(UiTheme.Gold, 42, 59, 4),
        }),
        ["Ice Bomb"] = new Sprite("Ice Bomb", 64, 64, new List<Shape>
        {
            new CircleShape(new Color(0.35f, 0.65f, 0.9f), 30, 28, 22), new CircleShape(new Color(0.8f, 0.95f, 1f), 24, 34, 7), new LineShape(new Color(0.9f, 0.85f, 0.7f), 40, 44, 50, 56, 3),
        }),
        ["Nuke Town"] = new Sprite("Nuke Town", 64, 64, new List<Shape>
        {
            new CircleShape(new Color(0.3f, 0.32f, 0.3f), 32, 26, 20), new RectShape(new Color(0.3f, 0.32f, 0.3f), 26, 40, 12, 16),
            new PolygonShape(UiTheme.Gold, new[] { new Vector2(32, 26), new Vector2(22, 14), new Vector2(42, 14) }),
            new PolygonShape(UiTheme.Gold, new[] { new Vector2(32, 26), new Vector2(20, 34), new Vector2(24, 40) }),
            new PolygonShape(UiTheme.Gold, new[] { new Vector2(32, 26), new Vector2(44, 34), new Vector2(40, 40) }),
        }),
    });

    /// <summary>The picture of a charger reward, named as the reward; null for a name the charger does not pay.</summary>
    public static Sprite Reward(string name) => name != null && rewardSprites.Value.TryGetValue(name, out var s) ? s : null;
}
