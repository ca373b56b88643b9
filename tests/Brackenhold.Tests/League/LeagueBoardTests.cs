/*
 * Checks the league board: the order of its rows, the start and end of a season, the promotion and
 * demotion lines, the end popup, and opening and closing. Most tests give LeagueKit a saved
 * LeagueInfo and a server moment, then call Open, which steps the map until the clock has answered
 * and the board is built out of sight. Results are read from k.league, the saved state, and
 * k.view, the drawn one; k.view is null before Open. ShowBoard is called only where the board has
 * to be on screen.
 */
using Brackenhold.Platform;
using Brackenhold.Platform.UI;
using Brackenhold.Scenes;

namespace Brackenhold.Tests.League;

public class LeagueBoardTests
{
    static int IndexOf(LeagueKit k, SceneObject o) => o.transform.GetSiblingIndex();

    /// <summary>
    /// A name that looks like markup must keep its tags both in the text and in plainText, so the
    /// player sees the characters that were typed and not a bold "Bo".
    /// </summary>
    [Fact]
    public void The_players_typed_name_is_drawn_on_the_board_as_typed()
    {
        using var k = new LeagueKit(p => { p.leagueInfo = new LeagueInfo(); p.playerName = "<b>Bo</b>"; }).Open();
        var row = k.view.manager.currentPlayerRanking;
        Assert.Equal("<b>Bo</b>", row.profileNameTxt.text);
        Assert.Equal("<b>Bo</b>", row.profileNameTxt.plainText);
    }

    [Fact]
    public void A_new_players_first_board_starts_a_season_at_tier_zero_with_everyone_at_nothing()
    {
        // A new player: the profile gives the name and the avatar before the board is built.
        using var k = new LeagueKit(p => { p.leagueInfo = new LeagueInfo(); p.playerName = ""; p.playerAvatar = ""; }).Open();
        var league = k.league;
        Assert.Equal(0, league.currentLeague);
        Assert.Equal("2026:03:10", league.lastSavedDate);
        Assert.Equal("12:00:00", league.lastSavedTime);
        // A season runs three days from the server's date: the kit's default moment is 10 March,
        // so it expires on 13 March.
        Assert.Equal("2026:03:13", league.leagueExipresDate);
        Assert.Equal("Days left: 3", k.view.daysLeft.text);
        Assert.Equal("Copper League", k.view.title.text);

        var rows = k.Rows;
        Assert.Equal(30, rows.Count);
        Assert.All(rows, r => Assert.Equal("0XP", r.profileExpTxt.text));
        // All 30 rows are tied at 0 here, yet the player stands at 15 and not last. A fresh season
        // therefore places the player mid-board and does not follow the rule that a tie ranks
        // above the player.
        Assert.Equal(15, k.PlayerPlace);
        var me = k.view.manager.currentPlayerRanking;
        // The profile came in with an empty name and avatar. Both are filled in and saved to the
        // profile, and the row has to show those same saved values.
        Assert.Matches(@"^Warden \d{1,4}$", k.progress.playerName);
        Assert.Equal(k.progress.playerName, me.profileNameTxt.text);
        Assert.Contains(k.progress.playerAvatar, AvatarArt.Names);
        Assert.Equal(k.progress.playerAvatar, me.avatarName);
        Assert.True(me.isPlayer);
        // The promotion line is moved to index 11 first; moving the demotion line from the top to 21
        // then leaves it at 10.
        Assert.Equal(LeaderboardManager.PromotionIndex - 1, IndexOf(k, k.view.promotion));
        Assert.Equal(LeaderboardManager.DemotionIndex, IndexOf(k, k.view.demotion));
        Assert.True(k.view.promotion.activeSelf);
        // There is no tier below 0 to fall to, so the demotion line keeps its place among the rows
        // but is hidden.
        Assert.False(k.view.demotion.activeSelf);
        // Ten rows above the promotion line, ten between the lines, ten below the demotion line.
        var children = Enumerable.Range(0, k.view.manager.players.childCount).Select(i => k.view.manager.players.GetChild(i).gameObject).ToList();
        // The two lines are siblings of the rows and take up an index each: rows at 0 to 9, the
        // promotion line at 10, rows at 11 to 20, the demotion line at 21, rows from 22 on. That
        // is why the slices cut at 11 and 22 and not at 10 and 20.
        Assert.Equal(10, children.Take(11).Count(c => c.GetComponent<PlayerRankingItem>() != null));
        Assert.Equal(10, children.Skip(11).Take(10).Count(c => c.GetComponent<PlayerRankingItem>() != null));
        Assert.Equal(10, children.Skip(22).Count(c => c.GetComponent<PlayerRankingItem>() != null));

        // The season's 29 players are saved once, in board order, and their names come from the table.
        Assert.Equal(29, league.leaguePlayers.Count);
        // The player's own row is left out of the saved list, which is why 30 rows go with 29
        // saved players.
        Assert.Equal(rows.Where(r => !r.isPlayer).Select(r => r.playerName), league.leaguePlayers.Select(p => p.playerName));
        Assert.All(league.leaguePlayers, p => Assert.Contains(p.playerName, ContentCatalog.Shipped.leagueNames));
        Assert.All(league.leaguePlayers, p => Assert.Contains(p.playerImg, AvatarArt.Names));
        // No season has ended, so the end-of-season popup is neither shown nor counted as shown.
        Assert.False(k.view.ended.popup.activeInHierarchy);
        Assert.Null(SceneObject.Find("LeagueEnded"));
        Assert.True(k.map.periphery.promotions.IsCrossPromotionEligible());
        // The board's content stays shown once the hidden build is over; the board itself is closed.
        Assert.False(k.view.root.activeSelf);
        Assert.True(k.view.board.activeSelf);
    }

    /// <summary>
    /// The saved season has points for the player but no other players, so the build has to draw
    /// them. With 160 points they land between 100 and 207, on both sides of the player, where a
    /// player at 0 gets a board of zeros.
    /// </summary>
    [Fact]
    public void The_first_board_draws_its_players_around_the_players_points()
    {
        using var k = new LeagueKit(p => p.leagueInfo = new LeagueInfo { playerExp = 160 }).Open();
        Assert.All(k.league.leaguePlayers, p => Assert.InRange(p.playerExp, 100, 207));
        var points = k.Rows.Select(r => r.points).ToList();
        Assert.Equal(points.OrderByDescending(x => x), points);
    }

    [Fact]
    public void Rows_stand_by_points_and_a_tie_ranks_above_the_player()
    {
        using var k = new LeagueKit(p =>
        {
            // The players are named P0 to P5 in this order, so the board should read P5 70, P1 50,
            // P2 30, P3 30, the player 30, P0 10, P4 5. The expiry date is two days after the
            // kit's server date, so no season end resets these points.
            p.leagueInfo = new LeagueInfo(2, LeagueKit.Players(10, 50, 30, 30, 5, 70), "2026:03:10", "12:00:00", "2026:03:12") { playerExp = 30 };
        }).Open();
        var rows = k.Rows;
        Assert.Equal(new[] { 70, 50, 30, 30, 30, 10, 5 }, rows.Select(r => r.points));
        // The players of equal points keep their saved order, and the player stands below them.
        Assert.Equal(new[] { "P5", "P1", "P2", "P3" }, rows.Take(4).Select(r => r.playerName));
        Assert.Equal(5, k.PlayerPlace);
        Assert.Equal("5", k.view.manager.currentPlayerRanking.profilePositionTxt.text);
        // Places 1 to 3 show their medals instead of their numbers.
        Assert.Equal(LeagueArt.Medal(0), rows[0].profilePositionImg.sprite);
        // Medals are numbered from 0, so place 3 takes Medal(2).
        Assert.Equal(LeagueArt.Medal(2), rows[2].profilePositionImg.sprite);
        Assert.True(rows[2].profilePositionImg.gameObject.activeSelf);
        // Under a medal the number is only made transparent, while from place 4 on it is the medal
        // object that is switched off.
        Assert.Equal(0f, rows[2].profilePositionTxt.color.a);
        Assert.False(rows[3].profilePositionImg.gameObject.activeSelf);
        Assert.Equal("4", rows[3].profilePositionTxt.text);
        Assert.Equal(new Vector3(1.2f, 1.4f, 1.2f), rows[0].profilePositionImg.transform.localScale);
        Assert.Equal("Days left: 2", k.view.daysLeft.text);
        Assert.Equal("Iron League", k.view.title.text);
        // Badges are indexed by tier, and the current tier's badge is fully opaque.
        Assert.Equal(1f, k.view.badges[2].GetComponent<Image>().color.a);
    }

    /// <summary>
    /// FindInsertIndex answers with a sibling index under the players' parent, which also counts
    /// the promotion and demotion lines. The expected values therefore come from GetSiblingIndex
    /// and not from a row's position in Rows.
    /// </summary>
    [Fact]
    public void The_insert_place_is_the_first_row_with_fewer_points_and_a_damaged_row_text_counts_as_nothing()
    {
        using var k = new LeagueKit(p => p.leagueInfo = new LeagueInfo(1, LeagueKit.Players(40, 20), "2026:03:10", "12:00:00", "2026:03:12") { playerExp = 30 }).Open();
        var m = k.view.manager;
        var rows = k.Rows;
        Assert.Equal(new[] { 40, 30, 20 }, rows.Select(r => r.points));
        // Only a row with strictly fewer points gives way: 30 passes the row that also has 30 and
        // stops at the 20.
        Assert.Equal(rows[2].transform.GetSiblingIndex(), m.FindInsertIndex(30));
        Assert.Equal(rows[0].transform.GetSiblingIndex(), m.FindInsertIndex(41));
        // No row has fewer than 0 points, so the answer is the index after the last child.
        Assert.Equal(m.players.childCount, m.FindInsertIndex(0));
        // A row's points are read from its drawn text, so changing the text changes the order.
        // Once the top row reads as 0, even 1 point is inserted above it.
        rows[0].profileExpTxt.text = "lotsXP";
        Assert.Equal(0, rows[0].points);
        Assert.Equal(rows[0].transform.GetSiblingIndex(), m.FindInsertIndex(1));
    }

    /// <summary>
    /// The XP ending is optional, but what stands before it must be a plain whole number that fits
    /// an int. A space, a missing number, null or 99999999999 all give 0 and do not throw.
    /// </summary>
    [Theory]
    [InlineData("123XP", 123)]
    [InlineData("0XP", 0)]
    [InlineData("123", 123)]
    [InlineData("XP", 0)]
    [InlineData("", 0)]
    [InlineData(null, 0)]
    [InlineData("12 XP", 0)]
    [InlineData("99999999999XP", 0)]
    public void Row_points_are_read_back_from_their_text(string text, int points) =>
        Assert.Equal(points, PlayerRankingItem.ReadPoints(text));

    /// <summary>
    /// Places 1 to 10 rise, 11 to 20 stay and 21 to 30 fall, with the tier kept between 0 and 6:
    /// place 30 at tier 0 and place 1 at tier 6 both give outcome 0. The place is set through
    /// points: for place 11, ten players have 100 and nineteen have 10, so the player's 50 comes
    /// eleventh.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 1, 1)]
    [InlineData(0, 10, 1, 1)]
    [InlineData(0, 11, 0, 0)]
    [InlineData(0, 30, 0, 0)]
    [InlineData(3, 10, 4, 1)]
    [InlineData(3, 11, 3, 0)]
    [InlineData(3, 20, 3, 0)]
    [InlineData(3, 21, 2, -1)]
    [InlineData(6, 1, 6, 0)]
    [InlineData(6, 20, 6, 0)]
    [InlineData(6, 21, 5, -1)]
    public void A_season_ends_by_place_and_tier(int tier, int place, int newTier, int outcome)
    {
        // place − 1 players ahead of the player, the others behind.
        var points = Enumerable.Range(0, 29).Select(i => i < place - 1 ? 100 : 10).ToArray();
        // The last hourly refresh was this very moment, on the season's last day.
        using var k = new LeagueKit(p => p.leagueInfo = new LeagueInfo(tier, LeagueKit.Players(points), "2026:03:10", "12:00:00", "2026:03:10") { playerExp = 50 },
            serverNow: "2026:03:10 12:00:00").Open();
        var league = k.league;
        Assert.Equal(newTier, league.currentLeague);
        Assert.Equal("2026:03:10", league.lastSavedDate);
        // An expiry date equal to today's already ends the season, and the new one is counted from
        // today: 10 March plus three days.
        Assert.Equal("2026:03:13", league.leagueExipresDate);
        Assert.Equal(0, league.playerExp);
        // A new season: 29 new players at nothing, the player at place 15.
        Assert.Equal(29, league.leaguePlayers.Count);
        Assert.All(league.leaguePlayers, p => Assert.Equal(0, p.playerExp));
        Assert.Equal(30, k.Rows.Count);
        Assert.Equal(15, k.PlayerPlace);
        Assert.Equal("Days left: 3", k.view.daysLeft.text);
        Assert.Equal(LeaderboardManager.LeagueName(newTier), k.view.title.text);

        var popup = k.view.ended;
        Assert.True(popup.popup.activeSelf);
        Assert.True(popup.dim.activeSelf);
        Assert.False(k.map.border.enabled);
        // The texts are asked for with the tier after the move, not the one the season was played
        // in.
        var (title, body) = LeaderboardEndedManager.Texts(place, newTier, outcome);
        Assert.Equal(title, popup.title.text);
        Assert.Equal(body, popup.body.text);
        Assert.Equal(LeagueArt.Badge(newTier), popup.badge.sprite);

        // Each line follows its own tier rule, also after a promotion out of the lowest tier.
        Assert.Equal(newTier != 6, k.view.promotion.activeSelf);
        Assert.Equal(newTier != 0, k.view.demotion.activeSelf);
        Assert.Equal(1f, k.view.badges[newTier].GetComponent<Image>().color.a);
        if (newTier > 0) Assert.Equal(0.5f, k.view.badges[newTier - 1].GetComponent<Image>().color.a);
        // After a fall the badge one tier up is the one just left, so it must have dimmed: from
        // tier 3 to 2, badge 2 is opaque and badge 3 is at half.
        if (outcome == -1) Assert.Equal(0.5f, k.view.badges[newTier + 1].GetComponent<Image>().color.a);

        // The popup's button closes it and lets the map move again.
        k.f.host.Step(3);
        k.view.ended.close.onClick.Invoke();
        Assert.False(popup.popup.activeSelf);
        Assert.False(popup.dim.activeSelf);
        Assert.True(k.map.border.enabled);
    }

    /// <summary>
    /// The next season is counted from the server's current date and not from the old expiry, which
    /// would give 26 February and be over already. From 2 March it runs to 5 March, and the idle
    /// week is not split into further seasons.
    /// </summary>
    [Fact]
    public void A_season_that_ended_a_week_ago_ends_at_the_first_build_and_the_next_runs_three_days_from_it()
    {
        using var k = new LeagueKit(p => p.leagueInfo = new LeagueInfo(1, LeagueKit.Players(5, 5), "2026:02:20", "08:00:00", "2026:02:23") { playerExp = 50 },
            serverNow: "2026:03:02 07:00:00").Open();
        Assert.True(k.view.ended.popup.activeSelf);
        Assert.Equal(0, k.league.playerExp);
        Assert.Equal("2026:03:02", k.league.lastSavedDate);
        Assert.Equal("2026:03:05", k.league.leagueExipresDate);
    }

    /// <summary>
    /// The tier passed in is the new one, here 1, the Bronze League. A relegated player is told
    /// which league was lost, so that text names the tier above, Iron, and leaves out the final
    /// place.
    /// </summary>
    [Theory]
    [InlineData(1, "Promoted!", "A glorious season!\nFinal place: 4 Bronze League")]
    [InlineData(0, "Season over", "You held your ground.\nFinal place: 4 Bronze League")]
    [InlineData(-1, "Relegated", "The season is over and you fell out of the Iron League.\nRegroup and climb back!")]
    public void The_popup_says_what_became_of_the_player(int outcome, string title, string body)
    {
        using var host = new HeadlessHost();
        Assert.Equal((title, body), LeaderboardEndedManager.Texts(4, 1, outcome));
    }

    /// <summary>
    /// Month 13 and "tomorrow" are not dates. An expiry that can't be read must not count as one
    /// that has passed, or the player would lose the season: tier, points and players stay, no
    /// popup opens, and only the dates are set anew, from 10 to 13 March. The points also stay at
    /// 80 and 20 because an unreadable moment credits no hours.
    /// </summary>
    [Fact]
    public void Season_dates_that_do_not_read_run_the_season_from_today_and_keep_its_players()
    {
        using var k = new LeagueKit(p => p.leagueInfo = new LeagueInfo(4, LeagueKit.Players(80, 20), "2026:13:45", "12:00:00", "tomorrow") { playerExp = 30 }).Open();
        Assert.Equal(4, k.league.currentLeague);
        Assert.Equal("2026:03:10", k.league.lastSavedDate);
        Assert.Equal("2026:03:13", k.league.leagueExipresDate);
        Assert.Equal(new[] { 80, 20 }, k.league.leaguePlayers.Select(p => p.playerExp));
        Assert.Equal(30, k.league.playerExp);
        Assert.False(k.view.ended.popup.activeSelf);
    }

    [Fact]
    public void Opening_the_board_takes_the_players_new_name_and_scrolls_to_the_players_row()
    {
        using var k = new LeagueKit(p => p.leagueInfo = new LeagueInfo()).Open();
        // Changed after the hidden build has already drawn the old name and avatar, so the row can
        // only be right if opening the board refreshes it.
        k.progress.playerName = "Renamed";
        k.progress.playerAvatar = "avatar_king";
        k.ShowBoard();
        var me = k.view.manager.currentPlayerRanking;
        Assert.Equal("Renamed", me.profileNameTxt.text);
        Assert.Equal("avatar_king", me.avatarName);
        // The player's row at place 15 of 30 stands in the middle of the view.
        var viewRect = UiGeometry.ScreenRect(k.view.scroll.viewport);
        var rowRect = UiGeometry.ScreenRect(RectTransform.Of(me.gameObject));
        // One row height either way is allowed around the middle of the view.
        Assert.InRange(rowRect.center.y, viewRect.center.y - LeagueBuilder.RowHeight, viewRect.center.y + LeagueBuilder.RowHeight);
        // 0 and 1 are the two ends of the list, so a value between them shows that the board
        // really scrolled to the row.
        Assert.InRange(k.view.scroll.verticalNormalizedPosition, 0.05f, 0.95f);
    }

    [Fact]
    public void The_back_key_closes_the_board()
    {
        using var k = new LeagueKit(p => p.leagueInfo = new LeagueInfo()).Open();
        k.ShowBoard();
        Assert.True(k.view.root.activeSelf);
        // The key press takes effect in the next step, so the board is checked only after it.
        k.f.host.PressKey(KeyCode.Escape);
        k.f.host.Step();
        Assert.False(k.view.root.activeSelf);
    }
}
