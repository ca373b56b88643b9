/*
 * Checks the content behind the chest, the calendar and the charger, from the file's values to
 * what the world map shows. The shipped numbers are compared with fixed intervals and with an
 * estimate of a day's earnings. The faulty cases replace one fragment of the shipped text and look
 * for the resulting message among the catalog's problems. The last test opens a map on a catalog
 * without the file, to show that the game goes on without these features.
 */
using Brackenhold.Platform;
using Brackenhold.Scenes;
using Brackenhold.Tests.Battle;
using Brackenhold.Tests.WorldMap;

namespace Brackenhold.Tests.Content;

/// <summary>The chest's, the calendar's and the charger's amounts and intervals as the content file gives them.</summary>
public class TimedRewardsContentTests
{
    const string File = TimedRewardsData.FileName;

    [Fact]
    public void The_shipped_file_gives_each_timed_reward_its_interval_and_amounts()
    {
        var d = ContentCatalog.Shipped.timedRewards;
        Assert.NotNull(d);
        Assert.Equal(new TimeSpan(4, 0, 0), d.chestInterval.span);
        Assert.Equal(new TimeSpan(0, 45, 0), d.chargerInterval.span);
        // The calendar needs one amount per day, and the screen's own day count is the measure, so
        // the two cannot drift apart.
        Assert.Equal(DailyManager.Days, d.calendarDays.Count);
        Assert.NotEmpty(d.chestRewards);
        // A reward that has no picture is caught here and not when the charger first gives it.
        Assert.All(d.chargerRewards, r => Assert.NotNull(TimedRewardsArt.Reward(r)));
    }

    [Fact]
    public void The_timed_rewards_stay_a_modest_share_of_what_a_day_of_play_earns()
    {
        // A day of play: ten early levels won with three stars on easy and five of them again on medium.
        int play = Enumerable.Range(1, 10).Sum(n => LevelRewards.BaseReward(1.0, 3, n)) + Enumerable.Range(1, 5).Sum(n => LevelRewards.DifficultyReward("medium", n, 0));
        var d = ContentCatalog.Shipped.timedRewards;
        // Three chests, a calendar day on average and four charges, a third of them coins.
        double timed = 3 * d.chestRewards.Average() + d.calendarDays.Average() + 4 * d.chargerCoinReward * d.chargerRewards.Count(r => r == ChargerReward.Coins) / (double)d.chargerRewards.Count;
        // The charger's coins count by the fraction of its rewards that are Coins. With two such
        // entries out of six and a coin reward of 10, four charges are worth 4 × 10 × 2 / 6, about
        // 13.3. The divisor is cast to double, so the fraction is not cut off. Changes to the
        // rewards or to LevelRewards can both move the share out of the 5 to 30 percent allowed.
        Assert.InRange(timed / play, 0.05, 0.3);
    }

    /// <summary>
    /// A value can be valid by itself and still be refused as a whole: 30 seconds is a proper
    /// number of seconds, but the charger's interval must reach one minute. List lengths are
    /// checked too, so dropping one calendar amount leaves 27 of 28.
    /// </summary>
    [Theory]
    [InlineData("\"hours\": 4, \"minutes\": 0", "\"hours\": 24, \"minutes\": 0", "chest.interval.hours: must be from 0 to 23, not 24")]
    [InlineData("\"hours\": 0, \"minutes\": 45, \"seconds\": 0", "\"hours\": 0, \"minutes\": 0, \"seconds\": 30", "charger.interval: must be a minute or longer")]
    [InlineData("25, 27, 29, 31, 33, 35, 100", "25, 27, 29, 31, 33, 35", "calendar.days: must hold 28 amounts, one per day, not 27")]
    [InlineData("10, 12, 14", "10, -12, 14", "calendar.days[1]: must be from 1 to 100000 coins, not -12")]
    [InlineData("\"coinReward\": 10", "\"coinReward\": 0", "charger.coinReward: must be from 1 to 100000, not 0")]
    [InlineData("[15, 20, 20, 25, 30, 40, 50]", "[]", "chest.rewards: must hold 1 to 50 amounts")]
    [InlineData("\"Ice Bomb\", \"Nuke Town\"", "\"Ice Bomb\", \"Gold Bar\"", "charger.rewards[4]: unknown reward \"Gold Bar\"")]
    public void A_bad_value_is_refused_with_its_file_field_and_problem(string find, string replace, string message)
    {
        var c = ContentKit.Catalog((File, ContentKit.Replaced(File, find, replace)));
        // Only the start of a message is compared, so a row may leave out the end of a long one.
        // The file name is put in front here and is not repeated in the rows.
        Assert.Contains(c.problems, p => p.Message.StartsWith(File + ": " + message, StringComparison.Ordinal));
    }

    [Fact]
    public void A_text_the_screens_show_that_is_missing_is_named()
    {
        // The fragment includes the line break, so the whole entry disappears and no empty line
        // stays behind. The problem is filed under the timed rewards, whose screens need the text,
        // and not under the texts file.
        var c = ContentKit.Catalog((ContentCatalog.TextsFile, ContentKit.Replaced(ContentCatalog.TextsFile, "bottom_daily_get=Get\n", "")));
        Assert.Contains(c.problems, p => p.Message == File + ": the text \"bottom_daily_get\" its screens show is not in " + ContentCatalog.TextsFile);
    }

    [Fact]
    public void Without_the_file_the_map_has_no_chest_calendar_or_charger_and_says_why()
    {
        var content = ContentKit.Catalog((File, null));
        Assert.Null(content.timedRewards);
        using var f = new LevelFixture(p => p.tutorialStep = 4, content: content);
        var view = MapKit.Open(f);
        // The three features are absent in different ways: the calendar's button exists but is
        // switched off, while the chest has no entry among the side buttons at all. Code that
        // looks up the chest's button must allow for that.
        Assert.Null(view.timedRewards);
        Assert.False(view.calendarButton.gameObject.activeSelf);
        Assert.False(view.sideButtons.ContainsKey(MapSlot.Chest));
        Assert.True(f.host.engine.log.Contains("The world map has no chest, calendar or charger: timedrewards.json could not be read"));
    }
}
