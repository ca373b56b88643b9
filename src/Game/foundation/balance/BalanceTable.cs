using Brackenhold.Platform;

namespace Brackenhold;

/// <summary>
/// The game's balance formulas. Every formula runs in single precision, one operation at a time,
/// because the tuned numbers (and saved progress built on them) depend on those exact results.
/// Each intermediate is cast to float so no wider precision creeps in.
/// </summary>
public class BalanceTable : Behaviour
{
    public static BalanceTable instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }
    static readonly RunLocal<BalanceTable> instanceSlot = new();

    /// <summary>The saved progress the formulas read; pointed at the progress owner at start-up.</summary>
    public static Func<GameProgressData> progressSource { get => progressSourceSlot.Value; set => progressSourceSlot.Value = value; }
    static readonly RunLocal<Func<GameProgressData>> progressSourceSlot = new(() => () => DataManager.instance == null ? null : DataManager.instance.progress);

    /// <summary>A whole number from min up to, but not including, max.</summary>
    public static Func<int, int, int> randomRange { get => randomRangeSlot.Value; set => randomRangeSlot.Value = value; }
    static readonly RunLocal<Func<int, int, int>> randomRangeSlot = new(() => (min, max) => Brackenhold.Platform.Random.Range(min, max));

    protected override void Awake()
    {
        if (instance == null) instance = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public int GetLevelExp() => LevelExp(ProfileLevel());
    public int GetLevelCoins() => LevelCoins(ProfileLevel());
    public int GetRubblePrice(int lvlNum) => RubblePrice(lvlNum);
    public int GetEnemyHP(int enemyHP, int lvlNum) => EnemyHP(enemyHP, lvlNum);
    public int GetContinueCost(int lvlNum) => ContinueCost(lvlNum);

    /// <summary>Points one simulated league player gains in one step; stronger leagues grow faster.</summary>
    public int GetLeaderboardExp() => LeaderboardExp(LeagueTier(), randomRange(4, 17));

    // A progress still being set up reads as a first-level player in the lowest league.
    static int ProfileLevel() => progressSource()?.expInfo?.level ?? 1;
    static int LeagueTier() => progressSource()?.leagueInfo?.currentLeague ?? 0;

    /// <summary>Experience needed to finish profile level L.</summary>
    public static int LevelExp(int level)
    {
        float l = level;
        float power = MathF.Pow(l, 0.8333333f);
        float lessOne = (float)(l - 1f);
        float growth = (float)(lessOne * 1.1f);
        float scaled = (float)(power * growth);
        float total = (float)(scaled + 100f);
        return (int)MathF.Floor(total);
    }

    public static int LevelCoins(int level) => 15 * level;

    public static int RubblePrice(int lvlNum)
    {
        if (lvlNum == 1) return 25;
        float share = (float)((float)lvlNum / 40f);
        float extra = (float)(share * 25f);
        return (int)(float)(extra + 25f);
    }

    public static int EnemyHP(int enemyHP, int lvlNum)
    {
        if (lvlNum < 6) return enemyHP;
        float hp = enemyHP;
        float share = (float)((float)lvlNum / 150f);
        float extra = (float)(share * hp);
        return (int)(float)(extra + hp);
    }

    public static int ContinueCost(int lvlNum)
    {
        if (lvlNum == 1) return 100;
        float share = (float)((float)lvlNum / 10f);
        float extra = (float)(share * 100f);
        return (int)(float)(extra + 100f);
    }

    /// <param name="currentLeague">league tier, 0..6</param>
    /// <param name="a">the drawn base gain, 4..16</param>
    public static int LeaderboardExp(int currentLeague, int a)
    {
        float share = (float)((float)currentLeague / 10f);
        float bonus = (float)(share * a);
        return a + (int)bonus;
    }
}
