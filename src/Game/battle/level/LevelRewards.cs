using System.Globalization;
using Brackenhold.Platform;

namespace Brackenhold;

/// <summary>
/// The arithmetic of a level's end: the level number, the stars from the lives kept, the coins and the
/// experience of a victory, and the price of a continue. Pure: nothing here reads or changes the game.
/// Fractions are single precision, one operation at a time, as the rewards have always been paid.
/// </summary>
public static class LevelRewards
{
    /// <summary>The level number of a scene name ending in "_" ("Level12_" is 12); 0 for any other name.</summary>
    public static int LevelNumberOf(string scene)
    {
        if (string.IsNullOrEmpty(scene) || !scene.EndsWith("_", StringComparison.Ordinal) || !scene.StartsWith("Level", StringComparison.Ordinal))
            return 0;
        var digits = scene.Substring(5, scene.Length - 6);
        return int.TryParse(digits, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : 0;
    }

    /// <summary>The lives kept as a share of the lives at the start, in double precision.</summary>
    public static double LivesRatio(double lives, double startingLives) => lives / startingLives;

    /// <summary>3 stars from 0.9 of the lives (taken in single precision), 2 above half, else 1.</summary>
    public static int StarsFor(double ratio) => ratio >= (double)0.9f ? 3 : ratio > 0.5 ? 2 : 1;

    /// <summary>The easy reward before the talismans: the lives' share of N + 60, or half of it for one star.</summary>
    public static int BaseReward(double ratio, int stars, int level)
    {
        if (stars >= 2) return Mathf.RoundToInt((float)(ratio * (level + 60)));
        return (level + 60) / 2;
    }

    /// <summary>Medium and hard pay a fixed amount whatever the lives; easy (and any other word) pays the base reward.</summary>
    public static int DifficultyReward(string difficulty, int level, int baseReward) => difficulty switch
    {
        "medium" => 2 * level + 75,
        "hard" => 3 * level + 90,
        _ => baseReward,
    };

    /// <summary>The reward multiplied by the coin talismans in single precision, rounded half to even.</summary>
    public static int FinalReward(float modifier, int reward) => Mathf.RoundToInt((float)(modifier * (float)reward));

    /// <summary>Coins divided by 1.2 in single precision, truncated: 120 coins give 99.</summary>
    public static int ExperienceFor(int coins) => (int)(float)((float)coins / 1.2f);

    /// <summary>The two first wins whose experience completes a profile level exactly.</summary>
    public static bool CompletesProfileLevel(string lastCompletedLevel, int profileLevel) =>
        (lastCompletedLevel == "Level2_easy" && profileLevel == 1) || (lastCompletedLevel == "Level4_easy" && profileLevel == 2);

    /// <summary>What a continue costs: 100 on level 1, else 100 + 10 per level.</summary>
    public static int ContinuePrice(int level) => BalanceTable.ContinueCost(level);
}
