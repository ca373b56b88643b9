/*
 * Checks how the saved league players gain points between visits, by whole server hours and once
 * after a won level, and how the league button follows the clock. Most tests start from Saved,
 * which sets up a season and opens the map; during Open the clock answers, the refresher credits
 * the points and the board is built from them. Afterwards k.league holds the credited points and
 * k.Rows those the board drew.
 */
using Brackenhold.Platform;
using Brackenhold.Platform.UI;
using Brackenhold.Scenes;

namespace Brackenhold.Tests.League;

public class LeagueRefresherTests
{
    /// <summary>
    /// Opens the map on a season with players at 100, 50 and 0 points and the player at 20. The
    /// expiry of 30 April 2026 lies after every server moment used here, so no season end resets
    /// the points under test.
    /// </summary>
    static LeagueKit Saved(string date, string time, string now, int tier = 0, Action<LeagueKit> before = null)
    {
        var k = new LeagueKit(p => p.leagueInfo = new LeagueInfo(tier, LeagueKit.Players(100, 50, 0), date, time, "2026:04:30") { playerExp = 20 }, serverNow: now);
        // Every hour's draw is 10, so a hour gives 10 points at tier 0 and 13 at tier 3.
        BalanceTable.randomRange = (min, max) => 10;
        // Runs between building the kit and opening the map, the last chance to change state the
        // refresher will read, since it does its work during Open.
        before?.Invoke(k);
        return k.Open();
    }

    /// <summary>
    /// Only full hours count: 59 minutes 59 seconds give 0, 10:15 to 13:14 gives 2, and two days
    /// and an hour and a half give 49. The last two rows cross a month end, and the 25 hours from
    /// 28 February to 1 March 2024 hold only if 29 February is counted.
    /// </summary>
    [Theory]
    [InlineData("2026:03:10", "12:00:00", "2026:03:10 12:59:59", 0)]
    [InlineData("2026:03:10", "12:00:00", "2026:03:10 13:00:00", 1)]
    [InlineData("2026:03:10", "10:15:00", "2026:03:10 13:14:00", 2)]
    [InlineData("2026:03:08", "11:00:00", "2026:03:10 12:30:00", 49)]
    [InlineData("2026:01:31", "23:30:00", "2026:02:01 01:30:00", 2)]
    [InlineData("2024:02:28", "23:00:00", "2024:03:01 00:00:00", 25)]
    public void Every_whole_server_hour_since_the_last_refresh_gives_each_player_points(string date, string time, string now, int hours)
    {
        using var k = Saved(date, time, now);
        Assert.Equal(new[] { 100, 50, 0 }.Select(p => p + 10 * hours), k.league.leaguePlayers.Select(p => p.playerExp));
        string[] at = now.Split(' ');
        // The saved moment moves only when an hour is credited; the rest of the hour is dropped.
        Assert.Equal(hours > 0 ? at[0] : date, k.league.lastSavedDate);
        Assert.Equal(hours > 0 ? at[1] : time, k.league.lastSavedTime);
        // The board built afterwards shows the grown points.
        Assert.Equal(100 + 10 * hours, k.Rows[0].points);
        // The hourly credit goes to the other players only; the player's own points stay at 20.
        Assert.Equal(20, k.league.playerExp);
    }

    [Fact]
    public void Stronger_leagues_grow_faster()
    {
        using var k = Saved("2026:03:10", "09:00:00", "2026:03:10 12:00:00", tier: 3);
        // Three hours at 13 points each add 39 to every player.
        Assert.Equal(new[] { 139, 89, 39 }, k.league.leaguePlayers.Select(p => p.playerExp));
    }

    /// <summary>
    /// The first two moments are ahead of the clock, by a day and by a second. The others fail to
    /// read: a month of one digit, hour 25, plain words and 30 February.
    /// </summary>
    [Theory]
    [InlineData("2026:03:11", "12:00:00")]
    [InlineData("2026:03:10", "12:00:01")]
    [InlineData("2026:3:10", "12:00:00")]
    [InlineData("2026:03:10", "25:00:00")]
    [InlineData("yesterday", "noon")]
    [InlineData("2026:02:30", "12:00:00")]
    public void A_moment_ahead_of_the_clock_or_that_does_not_read_credits_nothing_and_stays(string date, string time)
    {
        using var k = Saved(date, time, "2026:03:10 12:00:00");
        Assert.Equal(new[] { 100, 50, 0 }, k.league.leaguePlayers.Select(p => p.playerExp));
        Assert.Equal(0, LeaderboardRefresher.TimeDifference(date, time));
        // The saved moment stays; a date the board can't read either is taken as today's by the board.
        bool dateReads = LeagueDates.TryDate(date, out _);
        // The refresher leaves the moment alone, but the board build that follows replaces date
        // and time together when the date does not read. With "25:00:00" the date does read, so
        // the bad time stays as well.
        Assert.Equal(dateReads ? date : "2026:03:10", k.league.lastSavedDate);
        Assert.Equal(dateReads ? time : "12:00:00", k.league.lastSavedTime);
    }

    [Fact]
    public void A_won_level_gives_each_player_a_small_gain_once()
    {
        // Half an hour has passed, too little for an hourly credit, so every point gained here
        // comes from the victory.
        using var k = Saved("2026:03:10", "12:00:00", "2026:03:10 12:30:00", before: kit => kit.f.persistent.lastVictoryExp = 140);
        var after = k.league.leaguePlayers.Select(p => p.playerExp).ToArray();
        var gains = after.Zip(new[] { 100, 50, 0 }, (a, b) => a - b).ToArray();
        Assert.All(gains, g => Assert.InRange(g, 0, 5));
        // The victory's experience is set to 0 once used, which keeps the next online status from
        // paying it out again.
        Assert.Equal(0, k.f.persistent.lastVictoryExp);
        Assert.False(k.f.persistent.isLevelReturn);

        // Another online status in the same visit gives no second gain.
        EventManager.TriggerEvent(GameEvents.StartingOnlineStatus, null, "true");
        k.f.host.Step(5);
        Assert.Equal(after, k.league.leaguePlayers.Select(p => p.playerExp));
    }

    [Fact]
    public void A_return_after_a_lost_level_clears_the_flag_without_a_gain()
    {
        using var k = Saved("2026:03:10", "12:00:00", "2026:03:10 12:30:00");
        Assert.Equal(new[] { 100, 50, 0 }, k.league.leaguePlayers.Select(p => p.playerExp));
        // No victory experience was set, so this arrival counts as a loss. The flag must still be
        // cleared, or a later status in the same visit could be taken for a new return.
        Assert.False(k.f.persistent.isLevelReturn);
    }

    /// <summary>
    /// A new player has no saved moment and no players to credit, so the visit only builds the
    /// board. The flag and the 80 experience are left unspent.
    /// </summary>
    [Fact]
    public void The_first_online_visit_of_a_new_player_credits_nothing_builds_the_board_and_keeps_the_flag()
    {
        using var k = new LeagueKit(p => p.leagueInfo = new LeagueInfo());
        k.f.persistent.lastVictoryExp = 80;
        k.Open();
        Assert.True(k.f.persistent.isLevelReturn);
        Assert.Equal(80, k.f.persistent.lastVictoryExp);
        Assert.Equal(29, k.league.leaguePlayers.Count);
        Assert.All(k.league.leaguePlayers, p => Assert.Equal(0, p.playerExp));
        Assert.False(k.view.root.activeSelf);
    }

    [Fact]
    public void The_button_shows_only_while_the_clock_answers()
    {
        using var k = new LeagueKit(p => p.leagueInfo = new LeagueInfo());
        // An empty reply stands for a clock that gives no time.
        k.reply = "";
        k.Open();
        var button = k.view.open;
        Assert.False(button.enabled);
        Assert.False(button.GetComponent<Image>().enabled);
        Assert.False(button.transform.GetChild(0).gameObject.activeSelf);
        // Offline, nothing was built.
        Assert.Empty(k.league.leaguePlayers);

        k.SetNow("2026:03:10 12:00:00");
        // Long enough for the clock to ask again by itself after its failed first try.
        k.f.host.StepSeconds(6f);
        Assert.True(button.enabled);
        Assert.True(button.GetComponent<Image>().enabled);
        Assert.True(button.transform.GetChild(0).gameObject.activeSelf);
        Assert.Equal(29, k.league.leaguePlayers.Count);

        // A banner's selector hides the side columns for a while; the button comes back as it was.
        k.view.refresher.gameObject.SetActive(false);
        k.view.refresher.gameObject.SetActive(true);
        Assert.True(button.enabled);

        MapKitTap(k, button);
        Assert.True(k.view.root.activeSelf);
        Assert.True(k.view.board.activeSelf);
    }

    [Fact]
    public void An_online_status_while_the_board_is_open_grows_the_saved_players_and_leaves_the_board_open()
    {
        using var k = Saved("2026:03:10", "12:00:00", "2026:03:10 12:30:00");
        k.ShowBoard();
        // Taken before the clock moves on, to show below that the open board is not rebuilt.
        var shown = k.Rows.Select(r => r.points).ToList();
        // The visit at 12:30 credited nothing and so left the saved moment at 12:00. From there to
        // 14:45 are two whole hours, 20 points for each player.
        k.SetNow("2026:03:10 14:45:00");
        TimeManager.sharedInstance.onlineCheck();
        k.f.host.Step(10);
        Assert.True(k.view.root.activeSelf);
        Assert.True(k.view.board.activeSelf);
        // Two hours more on the saved players; the board on screen keeps the points of its build.
        Assert.Equal(new[] { 120, 70, 20 }, k.league.leaguePlayers.Select(p => p.playerExp));
        Assert.Equal(shown, k.Rows.Select(r => r.points));
    }

    static void MapKitTap(LeagueKit k, Button b)
    {
        WorldMap.MapKit.Tap(k.f, b);
        k.f.host.Step(2);
    }

    [Fact]
    public void A_victory_on_the_real_map_arrival_is_told_apart_by_its_experience()
    {
        using var k = Saved("2026:03:10", "12:00:00", "2026:03:10 12:10:00");
        // Back from a won level: the hook marks the arrival, the victory left its experience.
        k.f.persistent.lastVictoryExp = 60;
        // Loads the map a second time, because the arrival during Open has already used up its own
        // flag. The scene's arrival has to set the flag again before the refresher can clear it
        // and spend the 60 experience.
        SceneManager.LoadScene("WorldMap");
        k.f.host.Step(10);
        Assert.False(k.f.persistent.isLevelReturn);
        Assert.Equal(0, k.f.persistent.lastVictoryExp);
    }
}
