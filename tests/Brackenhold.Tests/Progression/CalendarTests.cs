/*
 * Drives the daily calendar through a TimedMap whose server clock the tests set. Opening the map
 * counts as the first visit, and Visit makes further ones by moving the clock, running the online
 * check and stepping the host. Day names count from 1, while daysUnlocked, daysCollected, the
 * views and the amounts count from 0, so day 1 is stored as 0. Days are collected either by
 * calling getDailyReward with a day's button or by a real tap, and the tests then compare the
 * record, the coins and the flags of the day views.
 */
using Brackenhold.Platform;
using Brackenhold.Platform.UI;

namespace Brackenhold.Tests.Progression;

/// <summary>The daily calendar on the world map, refreshed as the map HUD refreshes it when the device is online.</summary>
public class CalendarTests
{
    /// <summary>
    /// Late enough in January that 28 daily visits cross a month's end: day 28 falls on 16
    /// February.
    /// </summary>
    static readonly DateTime Day1 = new(2024, 1, 20, 9, 30, 0);
    static IReadOnlyList<int> Amounts => ContentCatalog.Shipped.timedRewards.calendarDays;

    /// <summary>A visit on another date: the server clock answers it and the map hears the online status.</summary>
    static void Visit(TimedMap m, DateTime when)
    {
        // The clock has to be set before the check that asks it; the steps then let the answer
        // reach the map.
        m.clock.now = when;
        TimeManager.sharedInstance.onlineCheck();
        m.host.Step(3);
    }

    /// <summary>
    /// Reads the button's own flag, so the answer does not depend on whether the calendar panel is
    /// open.
    /// </summary>
    static bool Open(TimedMap m, int day) => m.timed.calendar.days[day - 1].get.gameObject.activeSelf;
    static bool Done(TimedMap m, int day) => m.timed.calendar.days[day - 1].done.activeSelf;

    [Fact]
    public void The_panel_is_four_weeks_of_seven_days_each_laid_out_as_the_calendar_reads_it()
    {
        using var m = new TimedMap(Day1).Open();
        var calendar = m.timed.calendar;
        var manager = calendar.manager.transform;
        Assert.Equal("CanvasDailyRewards", Canvas.RootOf(calendar.root).name);
        Assert.Equal(DailyManager.Weeks, manager.childCount);
        for (int w = 0; w < DailyManager.Weeks; w++)
        {
            Assert.Equal(DailyManager.DaysPerWeek, manager.GetChild(w).childCount);
            for (int d = 0; d < DailyManager.DaysPerWeek; d++)
            {
                // Week index 1 and day index 4 give 1 * 7 + 4 + 1 = 12, which is days[11].
                int n = w * 7 + d + 1;
                var day = manager.GetChild(w).GetChild(d);
                var v = calendar.days[n - 1];
                Assert.Equal("Day" + n, day.name);
                // The parts of a day are found by child position, so reordering the children of a
                // day would break the calendar even if the panel looked the same.
                Assert.Same(v.back, day.GetChild(0).gameObject);
                Assert.Same(v.label.gameObject, day.GetChild(DailyManager.LabelChild).gameObject);
                Assert.Same(v.amount.gameObject, day.GetChild(DailyManager.AmountChild).gameObject);
                Assert.Same(v.get.gameObject, day.GetChild(DailyManager.ButtonChild).gameObject);
                Assert.Equal("Get" + n, v.get.name);
                Assert.NotNull(v.get.transform.GetChild(0).GetComponent<Text>());
                Assert.Same(v.done, day.GetChild(DailyManager.DoneChild).gameObject);
                Assert.NotNull(v.done.transform.GetChild(0).GetComponent<Text>());
                Assert.Equal(Amounts[n - 1].ToString(), v.amount.text);
            }
        }
        m.Tap(m.view.calendarButton);
        Assert.True(calendar.root.activeSelf);
        Assert.Equal("Day 12", calendar.days[11].label.text);
        Assert.Equal("Get", calendar.days[0].get.GetComponentInChildren<Text>().text);
        // Label, amount and button stand one under another, and the close button clears the first week.
        static Rect Box(SceneObject o) => UiGeometry.ScreenRect(RectTransform.Of(o));
        // Two boxes are apart when one ends where the other begins, or before it, on either axis;
        // touching edges count as apart.
        static bool Apart(Rect a, Rect b) => a.xMax <= b.xMin || b.xMax <= a.xMin || a.yMax <= b.yMin || b.yMax <= a.yMin;
        foreach (var v in calendar.days)
        {
            Assert.True(Apart(Box(v.amount.gameObject), Box(v.get.gameObject)), v.get.name);
            Assert.True(Apart(Box(v.amount.gameObject), Box(v.label.gameObject)), v.get.name);
        }
        // Index 6 is day 7, the last of the first week.
        Assert.True(Apart(Box(calendar.close.gameObject), Box(calendar.days[6].root)));
        m.host.PressKey(KeyCode.Escape);
        // The key press takes effect when the host steps.
        m.host.Step();
        Assert.False(calendar.root.activeSelf);
    }

    [Fact]
    public void The_amounts_rise_through_the_month_and_each_weeks_seventh_day_pays_most()
    {
        for (int w = 0; w < 4; w++)
        {
            var week = Amounts.Skip(w * 7).Take(7).ToList();
            Assert.Equal(week.Max(), week[6]);
            // The maximum alone would allow a tie, so the other six days must also be strictly
            // lower.
            Assert.True(week.Take(6).All(a => a < week[6]));
            // The first week has no week before it to compare with.
            if (w > 0) Assert.True(week.Sum() > Amounts.Skip((w - 1) * 7).Take(7).Sum());
        }
    }

    [Fact]
    public void A_new_player_sees_day_1_open_and_a_second_visit_on_the_same_date_opens_nothing_more()
    {
        using var m = new TimedMap(Day1).Open();
        Assert.Equal(new[] { 0 }, m.record.daysUnlocked);
        Assert.Empty(m.record.daysCollected);
        Assert.Equal("2024:01:20", m.record.oldDailyDate);
        Assert.True(Open(m, 1));
        Assert.False(Open(m, 2));
        // 19:30 on the same date, so only the hour differs and no day may open.
        Visit(m, Day1.AddHours(10));
        Assert.Equal(new[] { 0 }, m.record.daysUnlocked);
    }

    [Fact]
    public void Every_day_of_the_month_opens_on_its_date_and_pays_its_amount_once_then_the_calendar_starts_again()
    {
        // Starting from zero coins lets the running sum of the amounts be compared with the
        // balance directly.
        using var m = new TimedMap(Day1, p => p.currentStars = 0).Open();
        int paid = 0;
        for (int day = 1; day <= DailyManager.Days; day++)
        {
            // Opening the map has already opened day 1, so visits are needed from day 2 on.
            if (day > 1) Visit(m, Day1.AddDays(day - 1));
            Assert.Equal(day, m.record.daysUnlocked.Count);
            Assert.True(Open(m, day));
            // Day 28 has no following day, and asking for day 29 would run past the end of the
            // views.
            if (day < DailyManager.Days) Assert.False(Open(m, day + 1));
            m.timed.calendar.manager.getDailyReward(m.timed.calendar.days[day - 1].get.gameObject);
            paid += Amounts[day - 1];
            Assert.Equal(paid, m.progress.currentStars);
            Assert.True(Done(m, day));
        }
        // The month runs into February: the calendar is full, and the next visit empties it.
        Assert.Equal(28, m.record.daysCollected.Count);
        // Still the date on which day 28 opened, three hours later, so a full and collected
        // calendar is emptied without waiting for a new date. That visit opens nothing itself; day
        // 1 opens on the next date.
        Visit(m, Day1.AddDays(27).AddHours(3));
        Assert.Empty(m.record.daysUnlocked);
        Assert.Empty(m.record.daysCollected);
        Assert.All(m.timed.calendar.days, d => Assert.False(d.get.gameObject.activeSelf || d.done.activeSelf));
        Visit(m, Day1.AddDays(28));
        Assert.Equal(new[] { 0 }, m.record.daysUnlocked);
        Assert.True(Open(m, 1));
        Assert.False(Done(m, 1));
        // The saved progress must hold the same total, with nothing paid or lost by the restart.
        Assert.Equal(paid, m.Saved().currentStars);
    }

    [Fact]
    public void Full_but_with_day_28_not_collected_the_calendar_stays_until_it_is()
    {
        using var m = new TimedMap(Day1, p =>
        {
            // The last visit is dated the day before, so opening the map is a visit on a new date,
            // yet there is no day left to open. Day 28, index 27, is the one not collected.
            p.rewardTimer.oldDailyDate = "2024:01:19";
            p.rewardTimer.daysUnlocked = Enumerable.Range(0, 28).ToList();
            p.rewardTimer.daysCollected = Enumerable.Range(0, 27).ToList();
        }).Open();
        Assert.Equal(28, m.record.daysUnlocked.Count);
        Assert.True(Open(m, 28));
        Assert.False(Done(m, 28));
        // A further new date must not empty the calendar while a reward is still waiting.
        Visit(m, Day1.AddDays(1));
        Assert.Equal(28, m.record.daysUnlocked.Count);
        m.timed.calendar.manager.getDailyReward(m.timed.calendar.days[27].get.gameObject);
        Visit(m, Day1.AddDays(1).AddHours(1));
        Assert.Empty(m.record.daysUnlocked);
    }

    [Fact]
    public void A_missed_week_opens_only_one_more_day()
    {
        using var m = new TimedMap(Day1).Open();
        Visit(m, Day1.AddDays(1));
        Assert.Equal(new[] { 0, 1 }, m.record.daysUnlocked);
        // The date jumps from 21 to 28 January, but one visit adds one entry however many dates
        // were skipped.
        Visit(m, Day1.AddDays(8));
        Assert.Equal(new[] { 0, 1, 2 }, m.record.daysUnlocked);
        Assert.True(Open(m, 3));
        Assert.False(Open(m, 4));
    }

    [Fact]
    public void A_collect_on_a_day_already_collected_or_not_yet_open_pays_nothing()
    {
        using var m = new TimedMap(Day1, p => p.currentStars = 0).Open();
        var calendar = m.timed.calendar.manager;
        calendar.getDailyReward(m.timed.calendar.days[0].get.gameObject);
        // The second call finds index 0 among the collected days and must neither pay nor add it
        // again.
        calendar.getDailyReward(m.timed.calendar.days[0].get.gameObject);
        Assert.Equal(Amounts[0], m.progress.currentStars);
        Assert.Equal(new[] { 0 }, m.record.daysCollected);
        // Day 5 has not been opened. Calling the handler directly gets past its hidden button, so
        // the refusal has to come from the handler.
        calendar.getDailyReward(m.timed.calendar.days[4].get.gameObject);
        Assert.Equal(Amounts[0], m.progress.currentStars);
        Assert.False(Done(m, 5));
        Assert.Equal(new[] { 0 }, m.record.daysCollected);
    }

    [Fact]
    public void A_tap_on_an_open_day_pays_through_the_router_and_the_reminder_calms()
    {
        using var m = new TimedMap(Day1, p => p.currentStars = 50).Open();
        m.Tap(m.view.calendarButton);
        Assert.True(m.view.hud.dailyAnimatorReminder.GetCurrentAnimatorStateInfo(0).IsName("collect"));
        var day1 = m.timed.calendar.days[0];
        m.Tap(day1.get);
        Assert.Equal(50 + Amounts[0], m.progress.currentStars);
        Assert.Equal((50 + Amounts[0]).ToString(), m.view.coins.text);
        Assert.True(day1.done.activeSelf);
        // The reminder's animator needs steps to leave its collect state after the tap.
        m.host.Step(2);
        Assert.True(m.view.hud.dailyAnimatorReminder.GetCurrentAnimatorStateInfo(0).IsName("idle"));
        // The done mark lies over the collected day's button and takes the next tap.
        m.Tap(day1.get);
        Assert.Equal(50 + Amounts[0], m.progress.currentStars);
    }

    [Fact]
    public void The_progress_is_read_when_needed_so_a_progress_loaded_after_the_map_was_built_is_the_one_paid()
    {
        using var m = new TimedMap(Day1).Open();
        var later = GameProgressData.NewGame();
        later.tutorialStep = 4;
        later.currentStars = 7;
        // Dated the day before, so 20 January is a new date for this record although the replaced
        // one had already seen it.
        later.rewardTimer.oldDailyDate = "2024:01:19";
        // Swapped in without rebuilding the map; a calendar that held on to the earlier progress
        // would unlock and pay into the wrong object.
        m.f.data.progress = later;
        Visit(m, Day1.AddHours(1)); // the HUD refreshes a calendar that was never opened
        Assert.Equal(new[] { 0, 1 }, later.rewardTimer.daysUnlocked);
        Assert.True(Open(m, 2));
        m.timed.calendar.manager.getDailyReward(m.timed.calendar.days[1].get.gameObject);
        Assert.Equal(7 + Amounts[1], later.currentStars);
    }

    [Fact]
    public void Offline_the_calendar_opens_nothing_and_the_offline_stand_in_is_not_taken_for_a_visit()
    {
        using var m = new TimedMap(Day1).Open();
        m.clock.offline = true;
        Visit(m, Day1.AddHours(1));
        Assert.False(m.view.calendarButton.interactable);
        m.timed.calendar.manager.isNextDay(); // the stand-in date, as the clock last stored it
        Assert.Equal("2024:01:20", m.record.oldDailyDate);
        Assert.Equal(new[] { 0 }, m.record.daysUnlocked);
        // Back online on the same date: still no new day.
        m.clock.offline = false;
        Visit(m, Day1.AddHours(2));
        Assert.True(m.view.calendarButton.interactable);
        Assert.Equal(new[] { 0 }, m.record.daysUnlocked);
        // A real new date opens the next day, so the offline spell has not blocked the calendar.
        Visit(m, Day1.AddDays(1));
        Assert.Equal(new[] { 0, 1 }, m.record.daysUnlocked);
    }

    [Fact]
    public void At_the_tutorials_calendar_step_only_day_1_can_be_tapped_and_collecting_it_points_the_tutorial_at_the_chest()
    {
        using var m = new TimedMap(Day1, tutorialStep: 2).Open();
        m.Tap(m.view.calendarButton);
        var days = m.timed.calendar.days;
        Assert.True(days[0].get.interactable);
        // The other days are locked by their buttons' interactable flag, whether or not they are
        // open.
        Assert.All(days.Skip(1), d => Assert.False(d.get.interactable));
        m.Tap(days[0].get);
        // Collecting moves the tutorial from step 2 to step 3, and the saved progress must agree,
        // or a restart would repeat the calendar step.
        Assert.Equal(3, m.progress.tutorialStep);
        Assert.Equal(3, m.Saved().tutorialStep);
        m.host.Step();
        var tutorial = m.view.tutorial;
        // The positions are floats, so they are compared to three decimal places.
        Assert.Equal(tutorial.chestTutSpawn.transform.position.x, tutorial.transform.position.x, 3);
        Assert.Equal(tutorial.chestTutSpawn.transform.position.y, tutorial.transform.position.y, 3);
        Assert.True(m.timed.chest.button.interactable);
    }
}
