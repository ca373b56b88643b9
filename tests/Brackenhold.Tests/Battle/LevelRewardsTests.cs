/*
 * Pins the arithmetic of LevelRewards with plain calls, no scene or engine needed. The lives ratio
 * gives the stars, ratio and stars give the base reward, the difficulty may replace it, and the
 * talismans multiply it last. The rows sit on the rounding edges, where a change of number type or
 * rounding mode shows first.
 */
namespace Brackenhold.Tests.Battle;

public class LevelRewardsTests
{
    [Theory]
    // lives kept, lives at the start, stars
    [InlineData(10, 10, 3)]
    [InlineData(9, 10, 3)]   // 0.9 counts in single precision
    [InlineData(89, 100, 2)]
    [InlineData(6, 10, 2)]
    [InlineData(51, 100, 2)]
    [InlineData(5, 10, 1)]   // exactly half is one star
    [InlineData(1, 10, 1)]
    [InlineData(12, 10, 3)]  // more than at the start after a backpack heart
    public void Stars_come_from_the_share_of_lives_kept(int lives, int start, int stars) =>
        Assert.Equal(stars, LevelRewards.StarsFor(LevelRewards.LivesRatio(lives, start)));

    /// <summary>
    /// Two and three stars pay the share of lives, rounded; one star pays a flat half, truncated.
    /// At level 75 a single life of 10 therefore pays 67, half of 135, and not a tenth of it.
    /// </summary>
    [Theory]
    // lives kept of 10, level, easy reward before the talismans
    [InlineData(10, 1, 61)]
    [InlineData(9, 1, 55)]   // 54.9
    [InlineData(6, 1, 37)]   // 36.6
    [InlineData(5, 1, 30)]   // one star: half of 61, truncated
    [InlineData(12, 1, 73)]  // 73.2
    [InlineData(10, 75, 135)]
    [InlineData(1, 75, 67)]
    public void The_easy_reward_is_the_lives_share_of_N_plus_60(int lives, int level, int reward)
    {
        double ratio = LevelRewards.LivesRatio(lives, 10);
        Assert.Equal(reward, LevelRewards.BaseReward(ratio, LevelRewards.StarsFor(ratio), level));
    }

    /// <summary>
    /// The medium rows fit 75 + 2 × level (95 at level 10, 77 at level 1) and the hard rows 90 + 3
    /// × level (120 and 315). Easy and an unknown difficulty pass the base reward through.
    /// </summary>
    [Theory]
    [InlineData("easy", 10, 40, 40)]
    [InlineData("medium", 10, 40, 95)]
    [InlineData("hard", 10, 40, 120)]
    [InlineData("medium", 1, 61, 77)]
    [InlineData("hard", 75, 10, 315)]
    [InlineData("nightmare", 10, 40, 40)]
    public void Medium_and_hard_pay_a_fixed_reward_whatever_the_lives(string difficulty, int level, int baseReward, int reward) =>
        Assert.Equal(reward, LevelRewards.DifficultyReward(difficulty, level, baseReward));

    /// <summary>
    /// The 63 row is the one that tells the rounding mode: rounding halves up would also give 92
    /// for 91.5, but 95 for 94.5.
    /// </summary>
    [Theory]
    [InlineData(1f, 61, 61)]
    [InlineData(1.25f, 61, 76)]  // 76.25
    [InlineData(2.45f, 61, 149)] // 149.45
    [InlineData(1.5f, 61, 92)]   // 91.5 rounds to the even 92
    [InlineData(1.5f, 63, 94)]   // 94.5 rounds to the even 94
    public void Talismans_multiply_in_single_precision_rounding_half_to_even(float modifier, int reward, int paid) =>
        Assert.Equal(paid, LevelRewards.FinalReward(modifier, reward));

    /// <summary>
    /// 120 / 1.2 is 100 on paper, yet 99 is expected: the computed quotient lands just below 100
    /// and is cut, not rounded.
    /// </summary>
    [Theory]
    [InlineData(120, 99)]
    [InlineData(61, 50)]
    [InlineData(6, 5)]
    [InlineData(0, 0)]
    public void Experience_is_the_coins_over_1_2_truncated(int coins, int exp) =>
        Assert.Equal(exp, LevelRewards.ExperienceFor(coins));

    [Theory]
    [InlineData("Level2_easy", 1, true)]
    [InlineData("Level4_easy", 2, true)]
    [InlineData("Level2_easy", 2, false)]
    [InlineData("Level4_easy", 1, false)]
    [InlineData("Level2_medium", 1, false)]
    public void Only_the_first_wins_of_levels_2_and_4_complete_a_profile_level(string won, int profile, bool completes) =>
        Assert.Equal(completes, LevelRewards.CompletesProfileLevel(won, profile));

    /// <summary>
    /// Level 1 costs a plain 100; the other rows fit 100 + 10 × level, as in 120, 200 and 850.
    /// </summary>
    [Theory]
    [InlineData(1, 100)]
    [InlineData(2, 120)]
    [InlineData(10, 200)]
    [InlineData(75, 850)]
    public void A_continue_costs_100_and_10_more_per_level(int level, int price) =>
        Assert.Equal(price, LevelRewards.ContinuePrice(level));

    /// <summary>
    /// Text after the underscore, missing digits, an empty name and null all give 0, the answer for
    /// no level number, without throwing.
    /// </summary>
    [Theory]
    [InlineData("Level1_", 1)]
    [InlineData("Level75_", 75)]
    [InlineData("Level12_easy", 0)]
    [InlineData("Level_", 0)]
    [InlineData("", 0)]
    [InlineData(null, 0)]
    public void The_level_number_is_read_between_Level_and_the_last_underscore(string scene, int number) =>
        Assert.Equal(number, LevelRewards.LevelNumberOf(scene));
}
