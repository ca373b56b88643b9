/*
 * Checks the charger on the world map against a server clock set by the tests. Its state lives in
 * a ChargerTimer record that stores the reward and the start of charging as a time text and a date
 * text; the countdown is the interval from the shipped data less the time passed since then. Map
 * opens a world map with a prepared progress, and Charging adds such a record with a chosen start.
 * The tests then read the timer text, the animator state and the button, and tap it to collect the
 * reward or to see what is coming.
 */
using Brackenhold.Platform;
using Brackenhold.Platform.UI;

namespace Brackenhold.Tests.Progression;

/// <summary>The charger on the world map, against a server clock the test sets.</summary>
public class ChargerTests
{
    static readonly DateTime Now = new(2024, 3, 5, 18, 0, 0);
    static TimedRewardsData Data => ContentCatalog.Shipped.timedRewards;
    static TimeSpan Interval => Data.chargerInterval.span;

    /// <summary>
    /// Three completed levels by default, the number from which the charger is shown.
    /// </summary>
    static TimedMap Map(Action<GameProgressData> progress = null, int completed = 3, DateTime? now = null) =>
        new TimedMap(now ?? Now, progress, completedLevels: completed).Open();

    /// <summary>A charger whose reward started charging at the given moment.</summary>
    static Action<GameProgressData> Charging(string reward, DateTime started) => p =>
        p.chargerTimers.Add(new ChargerTimer("Charger", reward, FakeServerClock.Time(started), FakeServerClock.Date(started)));

    /// <summary>
    /// Takes the state's text up to the first space, which is compared with names such as "ray" and
    /// "idle".
    /// </summary>
    static string State(TimedMap m) => m.timed.charger.animator.GetCurrentAnimatorStateInfo(0).ToString().Split(' ')[0];

    /// <summary>
    /// Builds the expected text through the translator, so most checks do not depend on the
    /// wording.
    /// </summary>
    static string Timer(string countdown) => TranslatorManager.Translate("charger_reward_timer", countdown);

    [Theory]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void The_charger_shows_once_three_levels_are_completed(int completed, bool shown)
    {
        using var m = Map(completed: completed);
        Assert.Equal(shown, m.timed.charger.button.gameObject.activeSelf);
        // A hidden charger must not create a record either.
        Assert.Equal(shown ? 1 : 0, m.progress.chargerTimers.Count);
    }

    [Fact]
    public void The_first_reward_is_ready_at_once_from_its_fixed_past_start()
    {
        using var m = Map();
        var record = Assert.Single(m.progress.chargerTimers);
        Assert.Equal("Charger", record.name);
        Assert.Equal(ChargerManager.FirstTimer, record.timer);
        Assert.Equal(ChargerManager.FirstDate, record.date);
        // The first reward is chosen from the list, so the test accepts any member of it and then
        // requires the picture to match.
        Assert.Contains(record.reward, Data.chargerRewards);
        Assert.Equal(record.reward, m.timed.charger.reward.sprite.name);
        Assert.True(m.timed.charger.charger.isTimeExpired);
        Assert.Equal("ray", State(m));
    }

    [Fact]
    public void Before_its_first_check_the_charger_shows_its_interval_in_minutes_and_seconds_without_leading_zeros()
    {
        using var f = new Battle.LevelFixture(p => { p.tutorialStep = 4; for (int n = 1; n <= 3; n++) p.completedLevels.Add(new LevelInfo(LevelNames.SceneName(n), 3, 0, 0)); });
        var view = WorldMap.MapKit.Open(f); // no server clock: no check ever runs
        // The numbers are joined without padding, so 45 minutes and 0 seconds read 45:0, while a
        // running countdown writes 45:00 style seconds.
        Assert.Equal(Timer(Data.chargerInterval.minutes + ":" + Data.chargerInterval.seconds), view.timedRewards.charger.timer.text);
        Assert.Equal("Ready in 45:0", view.timedRewards.charger.timer.text);
    }

    /// <summary>
    /// The interval is 45 minutes. From 23:50 to 00:10 is 20 minutes, leaving 25:00; from 23:59:30
    /// to 00:00:10 is 40 seconds, leaving 44:20; 25 minutes into the leap day leave 20:00; and 5:01
    /// leaves 39:59. Comparing times of day without their dates would go wrong in the first three.
    /// </summary>
    [Theory]
    [InlineData("2024-01-31 23:50:00", "2024-02-01 00:10:00", "25:00")] // a month's end
    [InlineData("2024-12-31 23:59:30", "2025-01-01 00:00:10", "44:20")] // a year's end
    [InlineData("2024-02-28 23:40:00", "2024-02-29 00:05:00", "20:00")] // into a leap day
    [InlineData("2024-03-05 17:15:00", "2024-03-05 17:20:01", "39:59")]
    public void The_countdown_counts_the_full_date_and_time_since_the_start(string started, string now, string left)
    {
        var start = DateTime.Parse(started, System.Globalization.CultureInfo.InvariantCulture);
        using var m = Map(Charging("Coins", start), now: DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(Timer(left), m.timed.charger.timer.text);
        Assert.False(m.timed.charger.charger.isTimeExpired);
        Assert.Equal("idle", State(m));
    }

    [Fact]
    public void An_earlier_server_date_than_the_start_changes_nothing()
    {
        // The start lies a day after the clock, so the time passed would be negative; the text
        // stays as it was before the first check.
        using var m = Map(Charging("Coins", Now.AddDays(1)));
        Assert.Equal(Timer(Data.chargerInterval.minutes + ":" + Data.chargerInterval.seconds), m.timed.charger.timer.text);
        Assert.False(m.timed.charger.charger._timerIsReady);
    }

    [Fact]
    public void A_ready_coins_reward_pays_its_coins_once_and_the_next_reward_starts_charging()
    {
        // One second more than the interval has passed, so the reward is just ready.
        using var m = Map(p => { p.currentStars = 200; Charging("Coins", Now - Interval - TimeSpan.FromSeconds(1))(p); });
        var c = m.timed.charger;
        Assert.True(c.charger.isTimeExpired);
        // Holding the clock's answer keeps the first tap pending while the second tap and the
        // direct call arrive. After the release the three together must pay once.
        m.clock.hold = true;
        m.Tap(c.button);
        m.Tap(c.button); // a second tap while the clock is asked
        c.charger.ChargerHandle();
        m.clock.Release();
        Assert.True(m.host.StepUntil(() => m.progress.currentStars != 200, 600));
        m.host.Step(5);
        Assert.Equal(200 + Data.chargerCoinReward, m.progress.currentStars);
        Assert.Equal((200 + Data.chargerCoinReward).ToString(), m.view.coins.text);
        var reward = SceneObject.Find("Reward");
        Assert.NotNull(reward);
        Assert.Equal("+ " + Data.chargerCoinReward, reward.GetComponentInChildren<Text>().text);
        Assert.False(c.button.enabled);
        var record = Assert.Single(m.progress.chargerTimers);
        // The new record starts at the clock's time, not at the end of the previous charge, so
        // waiting longer does not shorten the next one.
        Assert.Equal(FakeServerClock.Time(Now), record.timer);
        Assert.Equal(FakeServerClock.Date(Now), record.date);
        Assert.Equal(record.reward, c.reward.sprite.name);
        Assert.Equal(200 + Data.chargerCoinReward, m.Saved().currentStars);

        // The button stays disabled for about two seconds after a collect and then comes back with
        // a full interval.
        m.host.StepSeconds(2.1f);
        Assert.True(c.button.enabled);
        Assert.Equal(Timer(ServerTimeText.Countdown(Interval.TotalSeconds)), c.timer.text);
        Assert.Equal("idle", State(m));
        m.host.StepSeconds(5f);
        Assert.Null(SceneObject.Find("Reward")); // faded out and gone
        Assert.Equal(200 + Data.chargerCoinReward, m.progress.currentStars);
    }

    /// <summary>
    /// A held value of -1 stands for no entry at all, so collecting must create one with a count of
    /// 1; an existing count of 2 becomes 3.
    /// </summary>
    [Theory]
    [InlineData("Dynamite", 2, 3)]
    [InlineData("Ice Bomb", -1, 1)]
    public void A_ready_item_adds_one_to_the_players_items(string item, int held, int after)
    {
        using var m = Map(p =>
        {
            // An entry already in the progress is removed first, so that Single below finds
            // exactly one.
            p.shopItems.RemoveAll(i => i.name == item);
            if (held >= 0) p.shopItems.Add(new ShopItemInfo(item, held, false));
            Charging(item, Now.AddDays(-2))(p);
        });
        int coins = m.progress.currentStars;
        m.Tap(m.timed.charger.button);
        m.host.Step(3);
        Assert.Equal(after, m.progress.shopItems.Single(i => i.name == item).collected);
        Assert.Equal(coins, m.progress.currentStars);
        Assert.Equal("+ 1", SceneObject.Find("Reward").GetComponentInChildren<Text>().text);
    }

    /// <summary>
    /// Coins are counted from currentStars, items from their shop entry, and an item without an
    /// entry counts as 0. The name shown may differ from the stored one, as Nuke Town does.
    /// </summary>
    [Theory]
    [InlineData("Coins", "10 Coins", "You have: 345")]
    [InlineData("Nuke Town", "Thunder Keg", "You have: 4")]
    [InlineData("Ice Bomb", "Ice Bomb", "You have: 0")]
    public void A_tap_while_it_charges_tells_what_it_will_pay_and_how_many_are_held(string reward, string name, string count)
    {
        using var m = Map(p =>
        {
            p.currentStars = 345;
            p.shopItems.RemoveAll(i => i.name == "Nuke Town" || i.name == "Ice Bomb");
            p.shopItems.Add(new ShopItemInfo("Nuke Town", 4, false));
            // Five of the 45 minutes have passed, so the tap opens the information panel and pays
            // nothing.
            Charging(reward, Now.AddMinutes(-5))(p);
        });
        var c = m.timed.charger;
        m.Tap(c.button);
        m.host.Step(2);
        Assert.True(c.info.activeSelf);
        // The map's border is switched off while the panel is open and must return when it closes.
        Assert.False(m.view.border.enabled);
        Assert.Equal(name, c.rewardName.text);
        Assert.Equal(count, c.rewardCount.text);
        Assert.Equal(345, m.progress.currentStars);
        m.Tap(c.infoClose);
        Assert.False(c.info.activeSelf);
        Assert.True(m.view.border.enabled);
    }

    [Fact]
    public void Offline_the_charger_rests_and_a_tap_pays_nothing()
    {
        // The reward is a day old and so ready; being offline is what keeps it from being paid.
        using var m = Map(p => { p.currentStars = 50; Charging("Coins", Now.AddDays(-1))(p); });
        var c = m.timed.charger;
        m.clock.offline = true;
        m.Status("false");
        Assert.Equal("default", State(m));
        Assert.False(c.button.enabled);
        Assert.True(RetryConnection.instance.isRunning);
        // The button is disabled, so the handler is called directly to show that it refuses by
        // itself.
        c.charger.ChargerHandle();
        m.host.Step(3);
        Assert.Equal(50, m.progress.currentStars);
        Assert.True(m.timed.notConnected.root.activeSelf);
        // The start of the charge is unchanged, so the reward is still there once the server
        // answers again.
        Assert.Equal(FakeServerClock.Date(Now.AddDays(-1)), m.progress.chargerTimers[0].date);
        m.Tap(m.timed.notConnected.close);
        m.clock.offline = false;
        m.host.StepSeconds(5.5f); // the shared retry finds the server again
        Assert.True(c.button.enabled);
        Assert.Equal("ray", State(m));
    }

    [Fact]
    public void Hidden_behind_the_level_selector_the_charger_picks_up_its_count_when_it_shows_again()
    {
        // Ten of the 45 minutes have passed, which leaves 35:00.
        using var m = Map(Charging("Coins", Now.AddMinutes(-10)));
        var c = m.timed.charger;
        Assert.Equal(Timer("35:00"), c.timer.text);
        WorldMap.MapKit.TapBanner(m.f, m.view, 1);
        Assert.False(c.button.gameObject.activeInHierarchy);
        // The start was 17:50 and the clock now says 18:05, so 15 minutes have passed and 30:00 is
        // left. The three seconds stepped while hidden do not count, because the count is taken
        // anew from the server time.
        m.clock.now = Now.AddMinutes(5);
        m.host.StepSeconds(3f);
        m.view.screens.CloseSelector();
        m.host.Step(3);
        Assert.Equal(Timer("30:00"), c.timer.text);
        // Just over two seconds of stepping takes two whole seconds off the count.
        m.host.StepSeconds(2.05f);
        Assert.Equal(Timer("29:58"), c.timer.text);
    }
}
