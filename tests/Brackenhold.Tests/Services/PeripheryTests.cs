/*
 * Tests what surrounds the core game on the map: the strip and pop-up for other games, the rating
 * prompt, reminders and the advert button. The map tests build a LevelFixture, put their settings
 * and services in place and then open the real map, in that order, because the map reads them as
 * it opens. Store pages go to a list through a replaced openUrl, so no browser starts. The
 * reminder tests work on a folder of their own and a clock they move by hand, and reread the file
 * to see what was really kept.
 */
using Brackenhold.Platform;
using Brackenhold.Platform.UI;
using Brackenhold.Scenes;
using Brackenhold.Tests.Battle;
using Brackenhold.Tests.WorldMap;

namespace Brackenhold.Tests.Services;

/// <summary>The map's strip of other games and its pop-up, on the real map.</summary>
public class CrossPromotionTests
{
    /// <summary>
    /// Opens the map with the tutorial at step 4 and nine store pages configured. The caller's
    /// change to the progress runs after that default, so it can override it. The caller owns the
    /// returned fixture and must dispose it.
    /// </summary>
    static LevelFixture Map(out WorldMapView view, out List<string> opened, Action<GameProgressData> progress = null)
    {
        var f = new LevelFixture(p => { p.tutorialStep = 4; progress?.Invoke(p); });
        var settings = Settings.FromText(string.Join("\n", Enumerable.Range(1, 9).Select(n => $"store_page_{n}=https://example.org/game{n}")) + "\nopen_pages=true");
        ServiceHub.Of(f.host.engine).settings = settings;
        StorePages.Configure(settings);
        var urls = new List<string>();
        // The list takes the place of the platform's way of opening a page, and the test reads the
        // addresses from it.
        f.host.engine.services.openUrl = urls.Add;
        opened = urls;
        view = MapKit.Open(f);
        return f;
    }

    [Fact]
    public void The_strip_lights_one_bullet_per_page_and_tells_only_of_a_real_change()
    {
        using var f = Map(out var view, out var opened);
        var p = view.periphery;
        // A banner opens its game's page, an absolute address from the settings.
        MapKit.Tap(f, p.banners[0]);
        Assert.Equal(new[] { "https://example.org/game1" }, opened);

        var changes = new List<int>();
        p.strip.pageChanged += changes.Add;
        // The expected pages fit x times 6, rounded, for seven bullets: 0.05 stays on page 0, 0.1
        // gives 1, 0.2 and 0.21 stay on 1, 0.5 gives 3 and 0.99 gives 6. Six moves therefore raise
        // three events.
        foreach (var x in new[] { 0.05f, 0.1f, 0.2f, 0.21f, 0.5f, 0.99f }) p.scroll.horizontalNormalizedPosition = x;
        Assert.Equal(new[] { 1, 3, 6 }, changes);
        Assert.Equal(new[] { false, false, false, false, false, false, true }, p.bullets.Children().Select(b => b.GetChild(0).gameObject.activeSelf));
        // The position is the run's, shared with any other strip.
        Assert.Equal(0.99f, CrossPromotion.t, 3);
    }

    [Fact]
    public void The_strip_scrolls_by_itself_two_seconds_after_a_press_and_starts_again_past_the_end()
    {
        using var f = Map(out var view, out _);
        var p = view.periphery;
        // The tap is the press that starts the two-second rest. The position is set to 0
        // afterwards so that any movement is easy to measure.
        MapKit.Tap(f, p.banners[0]);
        CrossPromotion.t = 0f;
        // Still inside the rest, so the strip must not have moved.
        f.host.StepSeconds(1.5f);
        Assert.Equal(0f, CrossPromotion.t, 4);
        // Of the 11.5 s since the press about 9.5 s were spent scrolling, so the accepted range
        // means a speed of roughly 0.004 to 0.005 a second.
        f.host.StepSeconds(10f);
        Assert.True(CrossPromotion.t is > 0.035f and < 0.05f, "t = " + CrossPromotion.t);
        // At the end the strip rests while t runs on past 1, then starts again.
        p.scroll.horizontalNormalizedPosition = 1f;
        Assert.Equal(1f, CrossPromotion.t, 4);
        // Placed just below 1.03 so that one second of running on is enough to bring the strip
        // back to its start.
        CrossPromotion.t = 1.0299f;
        f.host.StepSeconds(1f);
        Assert.True(CrossPromotion.t < 0.01f, "the strip went back to its start");
    }

    /// <summary>
    /// The rows stand on both sides of the limit: nine showings still allow a tenth, ten do not,
    /// and one opening rules the game out even if it was never shown. A game without a record
    /// counts as new.
    /// </summary>
    [Theory]
    [InlineData(null, 0, false, true)]
    [InlineData("RV1", 9, false, true)]
    [InlineData("RV1", 10, false, false)]
    [InlineData("RV1", 0, true, false)]
    public void A_game_is_offered_until_it_was_opened_or_shown_ten_times(string code, int shown, bool clicked, bool offered)
    {
        using var f = Map(out var view, out _, p =>
        {
            // Starts from an empty list, so that the records added here alone decide what can be
            // offered.
            p.crossPromotionInfo.Clear();
            if (code != null) p.crossPromotionInfo.Add(new CrossPromotionInfo(code, shown, clicked));
            // The other two games are used up, so the pop-up can only show this one or nothing.
            p.crossPromotionInfo.Add(new CrossPromotionInfo("RV2", 10, false));
            p.crossPromotionInfo.Add(new CrossPromotionInfo("RV3", 0, true));
        });
        var p = view.periphery;
        // Asks for the pop-up directly, without going through the random roll that follows a
        // victory.
        p.promotions.CheckCrossPromotionAvailability();
        f.host.Step();
        Assert.Equal(offered, p.popup.gameObject.activeSelf);
        // The flag is set even when no game was left to offer, so an empty attempt also uses up
        // the run's one chance.
        Assert.True(PersistentManager.instance.isCrossPromotionShown);
        // The map's border is switched off while the pop-up is open and stays on when nothing was
        // offered.
        Assert.Equal(!offered, view.border.enabled);
        if (offered)
        {
            Assert.StartsWith("RV1", p.popup.randomPromotionalImage.name);
            // Showing a game creates its record if it had none, so the first row ends with a count
            // of 1.
            var record = f.data.progress.crossPromotionInfo.First(r => r.gameName == "RV1");
            Assert.Equal(shown + 1, record.showedCount);
        }
        // Once a run, whatever happens next.
        Assert.False(p.promotions.IsCrossPromotionEligible());
    }

    [Fact]
    public void Opening_the_picture_marks_the_game_opened_and_the_close_button_gives_the_map_back()
    {
        // RV1 and RV2 have reached their ten showings and RV3 has no record, which leaves RV3 as
        // the one possible choice.
        using var f = Map(out var view, out var opened, p => { p.crossPromotionInfo.Clear(); p.crossPromotionInfo.Add(new CrossPromotionInfo("RV1", 10, false)); p.crossPromotionInfo.Add(new CrossPromotionInfo("RV2", 10, false)); });
        var p = view.periphery;
        p.promotions.CheckCrossPromotionAvailability();
        f.host.Step();
        Assert.StartsWith("RV3", p.popup.randomPromotionalImage.name);
        MapKit.Tap(f, p.popupPicture);
        Assert.Equal(new[] { "https://example.org/game8" }, opened); // the game's own page
        Assert.True(f.data.progress.crossPromotionInfo.First(r => r.gameName == "RV3").isClicked);
        // The pop-up is closed with the Escape key here, and the map's border must come back with
        // it.
        f.host.PressKey(KeyCode.Escape);
        Assert.False(p.popup.gameObject.activeSelf);
        Assert.True(view.border.enabled);
    }

    /// <summary>
    /// Victories on level 5 do not roll, whether easy or hard, yet level 75 does, so a multiple of
    /// five alone does not forbid it. One completed level is too few, and tutorial step 3 blocks a
    /// victory that is not on such a multiple.
    /// </summary>
    [Theory]
    [InlineData(1, "Level1_easy", 4, false)] // the first victory
    [InlineData(2, "Level2_easy", 4, true)]
    [InlineData(5, "Level5_easy", 4, false)]
    [InlineData(6, "Level5_hard", 4, false)]
    [InlineData(7, "Level7_easy", 3, false)] // still in the map tutorial
    [InlineData(75, "Level75_easy", 4, true)]
    public void The_roll_after_a_victory_runs_only_when_its_rule_allows(int completed, string last, int tutorialStep, bool rolls)
    {
        using var f = Map(out var view, out _, p =>
        {
            p.completedLevels.Clear();
            p.completedLevels.AddRange(Enumerable.Range(1, completed).Select(n => new LevelInfo(LevelNames.SceneName(n), 1, 0, 0)));
            p.lastCompletedLevel = last;
        });
        // Map has opened with step 4, so the row's value is written afterwards, before the roll
        // falls due.
        f.data.progress.tutorialStep = tutorialStep;
        var p = view.periphery;
        // The replacement roll counts its draws and returns 0.6, a value that opens the pop-up. A
        // count of 0 therefore means that the rule stopped the roll before any draw, and not that
        // the draw was unlucky.
        int draws = 0;
        // The map rolls once, 0.3 s after it starts.
        p.promotions.roll = () => { draws++; return 0.6f; };
        f.host.StepSeconds(0.5f);
        Assert.Equal(rolls ? 1 : 0, draws);
        Assert.Equal(rolls, p.popup.gameObject.activeSelf);
    }
}

/// <summary>The rating prompt and the store's review.</summary>
public class RateMeTests
{
    /// <summary>
    /// Refuses the request at once. A launch after that would throw, so the wrapper code must go to
    /// the store page without trying one.
    /// </summary>
    sealed class FailingReview : IReviewService
    {
        public void RequestReview(Action<ReviewTicket> done, Action<string> failed) => failed("no store");
        public void LaunchReview(ReviewTicket ticket, Action done) => throw new InvalidOperationException("never launched");
    }

    /// <summary>
    /// Opens the map just after the given level, with the prompt's counter at the given value. The
    /// one store page configured is number 8, the game's own.
    /// </summary>
    static LevelFixture Map(string last, int count, out WorldMapView view, out List<string> opened, IReviewService review = null)
    {
        var f = new LevelFixture(p => { p.tutorialStep = 4; p.lastCompletedLevel = last; p.rateMeCount = count; });
        var settings = Settings.FromText("store_page_8=https://example.org/own\nopen_pages=true");
        ServiceHub.Of(f.host.engine).settings = settings;
        StorePages.Configure(settings);
        var urls = new List<string>();
        f.host.engine.services.openUrl = urls.Add;
        opened = urls;
        // A replacement must be registered before the map opens; without one the tests find the
        // desktop review service later.
        if (review != null) ReviewServices.Use(f.host.engine, review);
        view = MapKit.Open(f);
        return f;
    }

    /// <summary>
    /// The counter selects the level: 0 waits for level 5 and 1 for level 10, whatever the
    /// difficulty. Level 10 with a count of 0 does not match, and neither does an empty last level.
    /// </summary>
    [Theory]
    [InlineData("Level5_easy", 0, true)]
    [InlineData("Level10_easy", 0, false)]
    [InlineData("Level10_medium", 1, true)]
    [InlineData("Level12_easy", 1, false)]
    [InlineData("", 0, false)]
    public void The_prompt_comes_after_the_fifth_level_its_count_names(string last, int count, bool shown)
    {
        using var f = Map(last, count, out var view, out _);
        Assert.Equal(shown, view.periphery.ratePanel.activeInHierarchy);
        Assert.Equal(shown, view.periphery.rateBackground.activeSelf);
        Assert.Equal(!shown, view.border.enabled);
    }

    [Fact]
    public void A_prompt_answered_five_times_is_gone_from_the_map()
    {
        using var f = Map("Level25_easy", 5, out var view, out _);
        // Tests the engine object itself: the prompt has been removed, not just hidden.
        Assert.False(view.periphery.rateMe);
    }

    [Fact]
    public void Later_moves_the_prompt_on_and_takes_the_dimming_with_it_so_the_back_key_works_again()
    {
        using var f = Map("Level5_easy", 0, out var view, out _);
        var p = view.periphery;
        MapKit.Tap(f, p.later);
        // Moving from 0 to 1 means that the prompt next waits for level 10.
        Assert.Equal(1, f.data.progress.rateMeCount);
        Assert.False(p.ratePanel.activeSelf);
        Assert.False(p.rateBackground.activeSelf);
        Assert.True(view.border.enabled);
        // With the dimming gone, the back key reaches the map again: it opens the quit question.
        view.settingsButton.onClick.Invoke();
        f.host.Step();
        // The settings panel has just been opened, so the key has something to close. Finding the
        // panel inactive afterwards shows that the key press reached the map's windows.
        f.host.PressKey(KeyCode.Escape);
        Assert.False(view.settings.root.activeInHierarchy);
    }

    [Theory]
    [InlineData(3, false)]
    [InlineData(4, true)]
    [InlineData(5, true)]
    public void Submitting_counts_as_rated_and_four_or_five_stars_open_the_review(int stars, bool review)
    {
        using var f = Map("Level5_easy", 0, out var view, out var opened);
        var p = view.periphery;
        Assert.False(p.submit.interactable); // nothing to submit before a star is chosen
        // Stars are numbered from 1 and the list from 0, so four stars means index 3.
        MapKit.Tap(f, p.stars[stars - 1]);
        Assert.Equal(stars, p.rateMe.selected);
        // The chosen star and those before it light up: 3 gives on, on, on, off, off.
        Assert.Equal(Enumerable.Range(1, 5).Select(d => d <= stars), p.stars.Select(s => s.transform.GetChild(0).gameObject.activeSelf));
        MapKit.Tap(f, p.submit);
        f.host.Step(2);
        // The count jumps to its final value for a low rating too, so the player is not asked
        // again.
        Assert.Equal(RateMe.Answered, f.data.progress.rateMeCount);
        Assert.False(p.rateBackground.activeSelf);
        // With three stars there may be no desktop review service to find. The cast then gives
        // null, which counts as not showing.
        var desktop = ReviewServices.Find(f.host.engine) as ReviewDesktopService;
        Assert.Equal(review, desktop != null && desktop.showing);
        Assert.Empty(opened);
        // Answers the review so that it does not stay open when the fixture is disposed.
        if (review) desktop.Ok();
    }

    [Fact]
    public void A_review_the_store_refuses_opens_the_games_own_page()
    {
        using var f = Map("Level5_easy", 0, out var view, out var opened, new FailingReview());
        var p = view.periphery;
        MapKit.Tap(f, p.stars[4]);
        MapKit.Tap(f, p.submit);
        // Gives the refusal time to come back and the page to open in its place.
        f.host.Step(2);
        Assert.Equal(new[] { "https://example.org/own" }, opened);
    }
}

/// <summary>Reminders: scheduled on the map, kept in the data folder, shown at the next start once due.</summary>
public class ReminderTests : IDisposable
{
    /// <summary>
    /// The test framework creates a new instance for each test, so every case gets a folder of its
    /// own and no reminders carry over.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "bh-reminders-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// The lambdas passed to files and managers read this field at the moment of use, so assigning
    /// it moves the clock for objects that already exist.
    /// </summary>
    DateTime now = new(2026, 12, 30, 10, 0, 0, DateTimeKind.Local);

    public ReminderTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        // A folder that is still in use is left behind and does not fail the test.
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// Takes reminders and hands out ids but denies that any is scheduled, like a platform that
    /// drops them silently. It counts the calls to CancelAll.
    /// </summary>
    sealed class ForgetfulService : INotificationService
    {
        public readonly List<Reminder> sent = new();
        public int cancels;
        public void RegisterChannel(NotificationChannel channel) { }
        public int Send(Reminder reminder, string channelId) { sent.Add(reminder); return sent.Count; }
        public bool IsScheduled(int id) => false;
        public void CancelAll() => cancels++;
        public void CancelAllDisplayed() { }
    }

    HeadlessHost Host(INotificationService service)
    {
        var host = new HeadlessHost(dataDir: dir);
        NotificationServices.Use(host.engine, service);
        return host;
    }

    /// <summary>
    /// Plays the part of one game start and needs a live host to create its object in. The clock is
    /// set before the reminder is scheduled, since the fire time is worked out from it.
    /// </summary>
    void StartManager()
    {
        var manager = new SceneObject("NotificationManager").AddComponent<NotificationManager>();
        manager.now = () => now;
        manager.HandleAndroidNotif();
    }

    [Fact]
    public void Two_starts_in_a_day_leave_one_reminder_due_a_day_after_the_later_one()
    {
        var file = new ReminderFile(dir, () => now);
        // The starts fall at 10:00 and 15:00. Disposing the host before the file is reread means
        // that the checks see what was stored on disk.
        using (Host(file)) { StartManager(); now = now.AddHours(5); StartManager(); }
        var reread = new ReminderFile(dir, () => now);
        var only = Assert.Single(reread.Scheduled);
        // Due at 15:00 the next day, counted from the second start; the reminder of the first
        // start is gone.
        Assert.Equal(now.AddHours(24), only.fireTime);
        Assert.Equal(TimeSpan.FromHours(48), only.repeatInterval);
        Assert.Equal(NotificationManager.ChannelId, Assert.Single(reread.Channels).id);
        // No temporary file may remain once saving has finished.
        Assert.False(File.Exists(Path.Combine(dir, ReminderFile.FileName + ".tmp")));
    }

    [Fact]
    public void A_service_that_does_not_report_the_reminder_keeps_the_earlier_ones()
    {
        var service = new ForgetfulService();
        using (Host(service)) { StartManager(); StartManager(); }
        Assert.Equal(2, service.sent.Count);
        // Earlier reminders are cancelled once the service confirms the new one. Here it never
        // does, so cancelling would leave the player with none.
        Assert.Equal(0, service.cancels);
    }

    [Fact]
    public void A_reminder_due_while_the_game_was_closed_is_shown_once_at_the_next_start()
    {
        var file = new ReminderFile(dir, () => now);
        file.RegisterChannel(NotificationManager.Channel);
        // Due at 10:01 and repeating every 48 hours; the clock then moves to 10:02, past the due
        // time.
        file.Send(new Reminder("We miss you, commander!", "Come back", "small", "large", 1, now.AddMinutes(1), TimeSpan.FromHours(48)), NotificationManager.ChannelId);

        now = now.AddMinutes(2);
        var later = new ReminderFile(dir, () => now);
        var due = later.TakeDue();
        Assert.Equal("We miss you, commander!", Assert.Single(due).title);
        // It moved on to its next time, so the next start shows nothing.
        Assert.Empty(new ReminderFile(dir, () => now).TakeDue());
        // The next time is counted from the moment it was due, 10:01, and not from 10:02 when it
        // was shown, so the hour does not drift.
        Assert.Equal(now.AddMinutes(-1).AddHours(48), Assert.Single(new ReminderFile(dir, () => now).Scheduled).fireTime);
    }

    [Fact]
    public void The_game_shows_a_due_reminder_to_the_player_when_it_starts()
    {
        // Uses the real clock, because the game started below is not given the test's own.
        var file = new ReminderFile(dir, () => DateTime.Now);
        // A minute overdue, with a zero interval, which means that it does not repeat.
        file.Send(new Reminder("New rewards are waiting", "Your chest is full", "s", "l", 1, DateTime.Now.AddMinutes(-1), TimeSpan.Zero), "channel_id_rv4");
        using var host = new HeadlessHost(dataDir: dir);
        GameSetup.Configure(host.engine, dir);
        host.Step(2);
        var board = NoticeBoard.Current;
        Assert.True(board.showing);
        Assert.Contains("New rewards are waiting", board.message.text);
        Assert.Empty(new ReminderFile(dir).Scheduled); // one that does not repeat is gone once shown
    }

    /// <summary>
    /// One text is not JSON at all; the other is valid JSON but an array where an object is
    /// expected. Both must be treated as unreadable.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2, 3]")]
    public void A_damaged_file_is_set_aside_and_the_reminders_start_afresh(string text)
    {
        string path = Path.Combine(dir, ReminderFile.FileName);
        File.WriteAllText(path, text);
        var file = new ReminderFile(dir, () => now);
        Assert.Empty(file.Scheduled);
        // The damaged text survives unchanged under the suffixed name, so starting afresh loses
        // nothing.
        Assert.Equal(text, File.ReadAllText(path + ReminderFile.UnreadableSuffix));
        // Sending must work at once after the recovery, and a new reader must find the entry.
        file.Send(new Reminder("t", "x", "s", "l", 1, now, TimeSpan.Zero), "c");
        Assert.Single(new ReminderFile(dir, () => now).Scheduled);
    }

    [Fact]
    public void A_bad_entry_is_left_out_and_the_good_ones_stay()
    {
        // The second entry has a time that cannot be parsed and the third a negative interval. The
        // first is sound and must survive its neighbours.
        File.WriteAllText(Path.Combine(dir, ReminderFile.FileName),
            "{\"scheduled\":[{\"id\":1,\"title\":\"ok\",\"fireTime\":\"2026-12-31T10:00:00\",\"repeatHours\":48},{\"id\":2,\"fireTime\":\"soon\"},{\"id\":3,\"fireTime\":\"2026-12-31T10:00:00\",\"repeatHours\":-1}]}");
        Assert.Equal("ok", Assert.Single(new ReminderFile(dir, () => now).Scheduled).title);
    }
}

/// <summary>The map's advert button.</summary>
public class MapAdvertTests
{
    [Theory]
    [InlineData(1, false)]
    [InlineData(4, true)]
    public void The_button_pays_its_reward_for_each_advert_watched_and_waits_during_the_first_tutorial_step(int tutorialStep, bool available)
    {
        using var f = new LevelFixture(p => { p.tutorialStep = tutorialStep; p.currentStars = 1000; });
        // No reward is named in these settings, so the builder's default amount applies.
        ServiceHub.Of(f.host.engine).settings = Settings.FromText("ads_outcome=completed");
        // The service is registered before the wrapper is created, and an advert is loaded before
        // the map opens, so readiness cannot be the reason for a button that is off.
        AdvertServices.Use(f.host.engine, new AdsDesktopService(f.host.engine));
        new SceneObject("AdsUtils").AddComponent<AdsUtils>();
        Assert.True(f.host.StepUntil(() => AdsUtils.isReady, 120));
        var view = MapKit.Open(f);
        // Lets the button finish its first checks before its state is read.
        f.host.StepSeconds(1.5f);
        var button = view.sideButtons[MapSlot.Advert];
        Assert.Equal(available, button.interactable);
        Assert.Equal(available ? "" : "X", button.transform.GetChild(0).GetComponent<Text>().text);
        if (!available) return;

        // Two rounds show that the button works again after a payment. Each waits for the exact
        // balance, 1000 plus i rewards, before the next tap.
        for (int i = 1; i <= 2; i++)
        {
            MapKit.Tap(f, button);
            Assert.True(f.host.StepUntil(() => f.data.progress.currentStars == 1000 + i * PeripheryBuilder.DefaultAdvertReward, 1200), "advert " + i + " paid");
            Assert.True(view.periphery.advertPopup.activeSelf);
            Assert.Equal("+" + PeripheryBuilder.DefaultAdvertReward, view.periphery.advertPopup.transform.Find("Reward").GetComponent<Text>().text);
        }
        // Plain digits; the counters on other screens may group theirs, so separators are removed
        // before they are compared with it.
        string balance = (1000 + 2 * PeripheryBuilder.DefaultAdvertReward).ToString();
        Assert.Equal(balance, view.coins.text);
        // Every screen with a coin counter shows the new balance; the profile's refreshes as it opens.
        foreach (var counter in new[] { view.shop.items.coins, view.shop.talismans.coins, view.wheel.coins, view.upgrades.coins, view.heroes.coins })
            Assert.True(balance == counter.text.Replace(",", "").Replace(".", ""), counter.transform.parent.name + "/" + counter.name + ": " + counter.text);
        MapKit.Tap(f, view.profile.open);
        f.host.Step(2);
        Assert.Equal(balance, view.profile.coins.text);
    }
}
