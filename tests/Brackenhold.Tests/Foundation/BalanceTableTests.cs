using Brackenhold;
using Brackenhold.Platform;

namespace Brackenhold.Tests.Foundation;

public class BalanceTableTests
{
    [Theory]
    [InlineData(1, 100)] [InlineData(2, 101)] [InlineData(3, 105)] [InlineData(4, 110)] [InlineData(5, 116)]
    [InlineData(10, 167)] [InlineData(20, 353)] [InlineData(50, 1504)] [InlineData(100, 5154)]
    public void Experience_per_profile_level(int level, int exp) => Assert.Equal(exp, BalanceTable.LevelExp(level));

    [Theory]
    [InlineData(1, 15)] [InlineData(7, 105)] [InlineData(40, 600)]
    public void Coins_per_level_up(int level, int coins) => Assert.Equal(coins, BalanceTable.LevelCoins(level));

    [Theory]
    [InlineData(1, 25)] [InlineData(2, 26)] [InlineData(10, 31)] [InlineData(40, 50)] [InlineData(75, 71)]
    public void Rubble_price(int level, int price) => Assert.Equal(price, BalanceTable.RubblePrice(level));

    [Theory]
    [InlineData(100, 1, 100)] [InlineData(100, 5, 100)] [InlineData(100, 6, 104)] [InlineData(100, 75, 150)]
    [InlineData(37, 5, 37)]
    public void Enemy_hit_points(int baseHp, int level, int hp) => Assert.Equal(hp, BalanceTable.EnemyHP(baseHp, level));

    [Theory]
    [InlineData(1, 100)] [InlineData(2, 120)] [InlineData(3, 130)] [InlineData(10, 200)] [InlineData(75, 850)]
    public void Continue_price(int level, int price) => Assert.Equal(price, BalanceTable.ContinueCost(level));

    [Theory]
    [InlineData(0, 16, 16)] [InlineData(3, 16, 20)] [InlineData(6, 16, 25)] [InlineData(0, 4, 4)] [InlineData(6, 4, 6)]
    public void League_gain_of_a_simulated_player(int tier, int a, int gain) => Assert.Equal(gain, BalanceTable.LeaderboardExp(tier, a));

    [Fact]
    public void The_table_reads_the_progress_and_draws_from_four_to_sixteen()
    {
        using (new HeadlessHost())
        {
            (int min, int max) asked = default;
            var progress = new GameProgressData { expInfo = new ExpInfo { level = 20 }, leagueInfo = new LeagueInfo { currentLeague = 3 } };
            BalanceTable.progressSource = () => progress;
            BalanceTable.randomRange = (min, max) => { asked = (min, max); return max - 1; };
            var table = new BalanceTable();

            Assert.Equal(353, table.GetLevelExp());
            Assert.Equal(300, table.GetLevelCoins());
            Assert.Equal(20, table.GetLeaderboardExp());
            Assert.Equal((4, 17), asked);
            Assert.Equal(26, table.GetRubblePrice(2));
            Assert.Equal(104, table.GetEnemyHP(100, 6));
            Assert.Equal(120, table.GetContinueCost(2));
        }
    }
}
