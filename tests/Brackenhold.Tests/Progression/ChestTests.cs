/*
 * Follows the reward chest from a stamp to the next one: counting or ready, tapped, paid, stamped
 * again, and what it does while the server clock is slow or offline. The tests open a world map
 * through TimedMap, whose fake clock answers as the test chooses, then step the host so that
 * replies, ticks and animations happen before the asserts. The state they turn on is the time and
 * date pair in the saved reward timer: left empty it makes the chest ready, and a stamp starts a
 * countdown of the catalogue's interval.
 */
using Brackenhold.Platform;
using Brackenhold.Platform.UI;

namespace Brackenhold.Tests.Progression;

/// <summary>The reward chest on the world map, against a server clock the test sets.</summary>
public class ChestTests
{
    static readonly DateTime Noon = new(2024, 5, 10, 12, 0, 0);
    /// <summary>
    /// Taken from the shipped catalogue, so the tests one second either side of the limit move with
    /// it. The literal texts further down, such as 120:00 being independent of it but 180:00 and
    /// 239:5 not, hold for an interval of four hours.
    /// </summary>
    static readonly TimeSpan Interval = ContentCatalog.Shipped.timedRewards.chestInterval.span;

    /// <summary>
    /// The stamp is put into the progress before the map opens, so the check made at opening
    /// already finds it. A start one hour before the clock's time leaves three of the four hours.
    /// </summary>
    static TimedMap Stamped(DateTime now, DateTime started) => new TimedMap(now, p =>
    {
        p.rewardTimer.timer = FakeServerClock.Time(started);
        p.rewardTimer.date = FakeServerClock.Date(started);
    }).Open();

    static string Collect => TranslatorManager.Translate("bottom_reward_collect");

    /// <summary>
    /// A row brings its own interval. "Collect" is a marker swapped for the translated word in the
    /// assert, because attribute arguments must be constants. In the second row the time gone
    /// equals the interval, and nothing left counts as ready when the clock is checked.
    /// </summary>
    [Theory]
    [InlineData("01:23:45", 4, 0, 0, "156:15")] // 4 h less 1 h 23 min 45 s
    [InlineData("01:30:00", 1, 30, 0, "Collect")]
    public void The_countdown_text_and_its_interval(string elapsed, int hours, int minutes, int seconds, string expected)
    {
        var e = TimeSpan.Parse(elapsed, System.Globalization.CultureInfo.InvariantCulture);
        using var m = Stamped(Noon, Noon - e);
        var chest = m.timed.chest.manager;
        chest.hours = hours; chest.minutes = minutes; chest.seconds = seconds;
        // The changed interval takes effect at a new check, whose reply needs a few steps to reach
        // the text.
        chest.validateTime();
        m.host.Step(3);
        Assert.Equal(expected == "Collect" ? Collect : expected, m.timed.chest.timer.text);
    }

    [Fact]
    public void A_new_player_finds_the_chest_ready_at_the_first_online_status()
    {
        using var m = new TimedMap(Noon).Open();
        Assert.Equal("", m.record.timer);
        Assert.Equal(Collect, m.timed.chest.timer.text);
        Assert.True(m.timed.chest.button.enabled);
        Assert.Equal("RewardChest", m.timed.chest.button.name);
        Assert.True(m.timed.chest.animator.GetCurrentAnimatorStateInfo(0).IsName("collect"));
    }

    /// <summary>
    /// Ticking reaches ready one tick later than a check would: with one second left the first tick
    /// shows 00:00 with the button still off, and the second turns the chest ready. The steps of
    /// 1.05 seconds are a little over one tick, so exactly one falls into each.
    /// </summary>
    [Fact]
    public void One_second_before_the_interval_it_counts_and_does_nothing_when_tapped_then_ticks_to_ready()
    {
        using var m = Stamped(Noon, Noon - Interval + TimeSpan.FromSeconds(1));
        var v = m.timed.chest;
        Assert.Equal("00:01", v.timer.text);
        Assert.False(v.button.enabled);
        // The handler is called directly, past the disabled button, so the refusal must come from
        // the manager itself.
        v.manager.rewardClicked();
        Assert.False(v.popup.activeSelf);
        m.host.StepSeconds(1.05f);
        Assert.Equal("00:00", v.timer.text);
        Assert.False(v.button.enabled);
        m.host.StepSeconds(1.05f);
        Assert.Equal(Collect, v.timer.text);
        Assert.True(v.button.enabled);
        Assert.True(m.host.StepUntil(() => v.animator.GetCurrentAnimatorStateInfo(0).IsName("collect"), 10));
    }

    [Fact]
    public void One_second_after_the_interval_it_is_ready_at_once()
    {
        using var m = Stamped(Noon, Noon - Interval - TimeSpan.FromSeconds(1));
        Assert.Equal(Collect, m.timed.chest.timer.text);
        Assert.True(m.timed.chest.button.enabled);
        Assert.True(m.timed.chest.manager._timerComplete);
    }

    /// <summary>
    /// The time gone is far below four hours in these rows: 90 seconds, 61 seconds and 40 minutes.
    /// The date alone decides, and the rows cross boundaries where the day number, the month or the
    /// year starts over.
    /// </summary>
    [Theory]
    [InlineData("2024-01-31 23:59:00", "2024-02-01 00:00:30")] // across a month's end
    [InlineData("2024-12-31 23:59:00", "2025-01-01 00:00:01")] // across a year's end
    [InlineData("2024-02-28 23:30:00", "2024-02-29 00:10:00")] // into a leap day
    public void A_later_server_date_makes_the_chest_ready_whatever_the_time_of_day(string started, string now)
    {
        using var m = Stamped(DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture), DateTime.Parse(started, System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(Collect, m.timed.chest.timer.text);
        Assert.True(m.timed.chest.button.enabled);
    }

    /// <summary>
    /// The text has no hours field, so two hours are written as 120 minutes and the next tick
    /// borrows from them.
    /// </summary>
    [Fact]
    public void Two_hours_left_read_120_00_and_the_minutes_go_on_past_59()
    {
        using var m = Stamped(Noon, Noon - Interval + TimeSpan.FromHours(2));
        Assert.Equal("120:00", m.timed.chest.timer.text);
        m.host.StepSeconds(1.05f);
        Assert.Equal("119:59", m.timed.chest.timer.text);
    }

    [Fact]
    public void Opening_the_ready_chest_pays_one_of_its_rewards_once_stamps_the_next_start_and_closes()
    {
        using var m = new TimedMap(Noon, p => p.currentStars = 100).Open();
        var v = m.timed.chest;
        m.Tap(v.button);
        Assert.True(v.popup.activeSelf);
        Assert.True(v.blocker.activeSelf);
        Assert.False(m.view.border.enabled);
        m.Tap(v.open);
        m.host.Step(3);
        // The reward is one of several, so the amount is worked out from the balance and then
        // compared with the list, the popup's label and the later counter.
        int won = m.progress.currentStars - 100;
        Assert.Contains(won, v.chest.rewards);
        Assert.Equal(won.ToString(), v.amount.text);
        Assert.Equal("100", m.view.coins.text); // the counter follows when the popup closes
        // The new start is stamped as soon as the payment is made, while the popup is still open.
        Assert.Equal(FakeServerClock.Time(Noon), m.record.timer);
        Assert.Equal(FakeServerClock.Date(Noon), m.record.date);
        Assert.False(v.button.enabled);

        // The popup shuts itself when the opening clip ends; the extra tenth of a second steps
        // past that end.
        m.host.StepSeconds(v.chest.clipLength + 0.1f);
        Assert.False(v.popup.activeSelf);
        Assert.False(v.blocker.activeSelf);
        Assert.True(m.view.border.enabled);
        Assert.Equal((100 + won).ToString(), m.view.coins.text);
        Assert.True(v.timer.gameObject.activeSelf);
        // The last digit is left out because it depends on how many ticks fell during the clip;
        // anything from 239:50 to 239:59 passes.
        Assert.Equal("239:5", v.timer.text[..5]); // ticking on from four hours
        var saved = m.Saved();
        Assert.Equal(100 + won, saved.currentStars);
        Assert.Equal(FakeServerClock.Time(Noon), saved.rewardTimer.timer);
    }

    /// <summary>
    /// The clock's reply is held back, which stretches the moment between tap and payment. During
    /// it the open button is off and further clicks, even those sent straight to the handler, must
    /// not start a second payment.
    /// </summary>
    [Fact]
    public void A_double_tap_while_the_clock_is_asked_pays_once()
    {
        using var m = new TimedMap(Noon, p => p.currentStars = 100).Open();
        var v = m.timed.chest;
        // A single possible reward makes the expected balance exact: 100 and 25 give 125, where a
        // second payment would give 150.
        v.chest.rewards = new List<int> { 25 };
        m.Tap(v.button);
        m.clock.hold = true;
        v.chest.Clicked();
        Assert.False(v.open.interactable);
        v.chest.Clicked();
        m.Tap(v.open);
        v.chest.Close(); // the back key while it opens changes nothing
        Assert.True(v.popup.activeSelf);
        m.clock.Release();
        m.host.StepSeconds(6f);
        Assert.Equal(125, m.progress.currentStars);
        Assert.Equal("125", m.view.coins.text);
        // Once shut, the chest counts and a tap on it opens nothing.
        m.Tap(v.button);
        Assert.False(v.popup.activeSelf);
    }

    [Fact]
    public void Between_a_collection_and_the_next_stamp_the_old_count_does_not_put_the_chest_back()
    {
        // Ready by ticks, the old count keeps running its ready action until a check; it must stop at the collection.
        using var m = Stamped(Noon, Noon - Interval + TimeSpan.FromSeconds(1));
        var v = m.timed.chest;
        // Two ticks are needed from one second left, 00:00 and then ready, so the old count is in
        // the state that repeats its ready action.
        m.host.StepSeconds(2.1f);
        Assert.Equal(Collect, v.timer.text);
        m.clock.hold = true; // the stamp's check waits
        v.manager.rewardCollected();
        // Three seconds leave room for several ticks of the old count; any of them still running
        // would switch the button on again.
        m.host.StepSeconds(3f);
        // Standby marks a reward that is collected but not yet stamped, and it stays in the record
        // until the clock replies.
        Assert.Equal(ChestManager.Standby, m.record.timer);
        Assert.False(v.button.enabled);
        m.clock.Release();
        Assert.True(m.host.StepUntil(() => m.record.timer != ChestManager.Standby, 600));
        Assert.Equal(FakeServerClock.Time(Noon), m.record.timer);
        Assert.False(v.button.enabled);
    }

    /// <summary>
    /// Payment waits for the clock's reply, so a failed request must leave coins and stamp
    /// untouched, shut the popup and make the open button usable again. The second half proves it
    /// by opening the same chest once the clock is back.
    /// </summary>
    [Fact]
    public void Offline_at_the_tap_nothing_is_paid_and_the_button_comes_back_for_a_retry()
    {
        using var m = new TimedMap(Noon, p => p.currentStars = 100).Open();
        var v = m.timed.chest;
        m.Tap(v.button);
        m.clock.offline = true;
        m.Tap(v.open);
        m.host.Step(3);
        Assert.Equal(100, m.progress.currentStars);
        Assert.False(v.popup.activeSelf);
        Assert.True(m.timed.notConnected.root.activeSelf);
        Assert.Equal(TranslatorManager.Translate("bottom_reward_not_available"), m.timed.notConnected.text.text);
        Assert.Equal("", m.record.timer);
        Assert.True(v.open.interactable);
        m.Tap(m.timed.notConnected.close);
        m.clock.offline = false;
        m.Tap(v.button);
        m.Tap(v.open);
        m.host.Step(3);
        Assert.True(m.progress.currentStars > 100);
    }

    /// <summary>
    /// The offline status starts the shared retry, and the test sends no second status: the button
    /// must come back through the retry within 5.5 seconds.
    /// </summary>
    [Fact]
    public void Offline_the_chest_button_is_off_and_the_shared_retry_runs_until_it_is_back()
    {
        using var m = new TimedMap(Noon).Open();
        m.clock.offline = true;
        m.Status("false");
        Assert.False(m.timed.chest.button.enabled);
        Assert.True(RetryConnection.instance.isRunning);
        m.clock.offline = false;
        m.host.StepSeconds(5.5f);
        Assert.True(m.timed.chest.button.enabled);
    }

    [Fact]
    public void The_offline_stand_in_date_leaves_a_running_countdown_as_it_was()
    {
        using var m = Stamped(Noon, Noon - TimeSpan.FromHours(1));
        var chest = m.timed.chest.manager;
        m.clock.offline = true;
        chest.validateTime();
        m.host.Step(3);
        Assert.True(chest._timerIsReady);
        Assert.False(chest._timerComplete);
        Assert.Equal(FakeServerClock.Time(Noon - TimeSpan.FromHours(1)), m.record.timer);
        Assert.Equal("180:00", m.timed.chest.timer.text);
    }

    [Fact]
    public void Collected_while_the_stamp_finds_no_clock_the_chest_is_ready_at_the_next_online_check()
    {
        using var m = new TimedMap(Noon).Open();
        var v = m.timed.chest;
        m.clock.offline = true;
        v.manager.rewardCollected();
        m.host.Step(3);
        Assert.Equal(ServerTimeReply.OfflineTime, m.record.timer);
        Assert.Equal(ServerTimeReply.OfflineServerDate, m.record.date);
        m.clock.offline = false;
        m.Status("true");
        Assert.Equal(Collect, v.timer.text);
    }

    /// <summary>
    /// The step goes from 3 to 4 and is saved within the click, before the delayed removal of the
    /// tutorial's view, so leaving in between does not bring the step back.
    /// </summary>
    [Fact]
    public void Opening_the_chest_at_the_tutorials_chest_step_ends_the_tutorial_before_the_popup()
    {
        using var m = new TimedMap(Noon, tutorialStep: 3).Open();
        m.timed.chest.manager.rewardClicked();
        Assert.Equal(4, m.progress.tutorialStep);
        Assert.Equal(4, m.Saved().tutorialStep);
        Assert.True(m.timed.chest.popup.activeSelf);
        m.host.StepSeconds(WorldMapTutorial.RemoveDelay + 0.1f);
        Assert.True(m.view.tutorial == null, "the tutorial did not leave");
    }

    [Fact]
    public void The_back_key_closes_the_popup_before_the_chest_is_opened()
    {
        using var m = new TimedMap(Noon).Open();
        m.Tap(m.timed.chest.button);
        m.host.PressKey(KeyCode.Escape);
        m.host.Step();
        Assert.False(m.timed.chest.popup.activeSelf);
        // One key press must be used up by the popup: if it also reached the map behind, the scene
        // would change or the game would quit.
        Assert.Equal("WorldMap", SceneManager.GetActiveScene().name);
        Assert.False(Application.isQuitting);
    }
}
