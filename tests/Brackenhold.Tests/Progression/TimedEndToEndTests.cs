using System.Diagnostics;
using System.Globalization;
using Brackenhold.Platform;
using Brackenhold.Platform.UI;
using Brackenhold.Tests.Battle;
using Brackenhold.Tests.WorldMap;

namespace Brackenhold.Tests.Progression;

/// <summary>The timed rewards against the repository's loopback time server, run as a real process a day ahead of this computer.</summary>
public class TimedEndToEndTests
{
    static readonly Lazy<string> toolDll = new(() => ToolBuilds.Dll("TimeServer"));

    sealed class TimeServer : IDisposable
    {
        readonly Process process;
        public readonly string baseUrl;

        public TimeServer(int offsetSeconds)
        {
            var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in new[] { toolDll.Value, "--port", "0", "--offset-seconds", offsetSeconds.ToString(CultureInfo.InvariantCulture) }) start.ArgumentList.Add(a);
            process = Process.Start(start);
            var first = process.StandardOutput.ReadLineAsync();
            Assert.True(first.Wait(TimeSpan.FromSeconds(20)), "the time server did not start");
            baseUrl = first.Result.Substring("Listening on ".Length).TrimEnd('/');
        }

        public void Dispose()
        {
            if (!process.HasExited) process.Kill();
            process.WaitForExit(5000);
            process.Dispose();
        }
    }

    static bool RunUntil(HeadlessHost host, Func<bool> done)
    {
        var watch = Stopwatch.StartNew();
        // Real time, against a real process: generous, for a machine busy with the rest of the suite.
        while (watch.Elapsed < TimeSpan.FromSeconds(150))
        {
            host.Step();
            if (done()) return true;
            Thread.Sleep(2);
        }
        return false;
    }

    static string Date(DateTime d) => d.ToString("yyyy':'MM':'dd", CultureInfo.InvariantCulture);
    static string Time(DateTime d) => d.ToString("HH':'mm':'ss", CultureInfo.InvariantCulture);

    /// <summary>
    /// Everything was last seen on this computer's today; the server is days ahead. However many days
    /// passed, the calendar opens one more; the chest and the charger are ready; a talisman used today has
    /// run out, and one used an hour before the server's moment still runs.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(30)]
    public void Days_ahead_the_chest_the_calendar_the_charger_and_the_talismans_pay_as_written(int days)
    {
        using var server = new TimeServer(days * 86400);
        var here = DateTime.Now;
        var serverHourAgo = here.AddDays(days).AddHours(-1);
        string date = Date(here), time = Time(here);
        using var f = new LevelFixture(p =>
        {
            p.tutorialStep = 4;
            p.currentStars = 0;
            for (int n = 1; n <= 3; n++) p.completedLevels.Add(new LevelInfo(LevelNames.SceneName(n), 3, 0, 0));
            p.rewardTimer.timer = time;
            p.rewardTimer.date = date;
            p.rewardTimer.oldDailyDate = date;
            p.rewardTimer.daysCollected.Add(0);
            p.chargerTimers.Add(new ChargerTimer("Charger", "Coins", time, date));
            p.talismanItems.Add(new TalismanItemInfo("Trace", time, date));
            p.talismanItems.Add(new TalismanItemInfo("Formula", Time(serverHourAgo), Date(serverHourAgo)));
        });
        TimeManager.serverUrlSetting = server.baseUrl;
        Foundation.TimeServerToolTests.WaitPatiently();
        new SceneObject("TimeManager").AddComponent<TimeManager>();
        f.host.Step();
        var view = MapKit.Open(f);
        var timed = view.timedRewards;
        string collect = TranslatorManager.Translate("bottom_reward_collect");

        Assert.True(RunUntil(f.host, () => f.data.progress.rewardTimer.daysUnlocked.Count == 2 && timed.chest.timer.text == collect
                && timed.charger.charger.isTimeExpired && f.persistent.isTalismanActive("Formula")
                // each rail icon asks the server on its own: wait for the spent one's answer too
                && !view.talismanRail.iconByName["Trace"].gameObject.activeSelf),
            $"days {f.data.progress.rewardTimer.daysUnlocked.Count}, chest \"{timed.chest.timer.text}\", charger \"{timed.charger.timer.text}\"");
        Assert.Equal(Date(here.AddDays(days)), f.data.progress.rewardTimer.oldDailyDate);
        Assert.True(timed.calendar.days[1].get.gameObject.activeSelf);
        Assert.False(timed.calendar.days[2].get.gameObject.activeSelf);
        Assert.False(f.persistent.isTalismanActive("Trace"));
        Assert.False(view.talismanRail.iconByName["Trace"].gameObject.activeSelf);
        // About an hour left: the server's moment was read a little after "here", later still on a busy machine.
        Assert.Matches("^(60:00|5[0-9]:[0-5][0-9])$", view.talismanRail.iconByName["Formula"].timerTxt.text);

        timed.chest.manager.rewardClicked();
        timed.chest.chest.Clicked();
        Assert.True(RunUntil(f.host, () => f.data.progress.currentStars > 0 && f.data.progress.rewardTimer.timer != ChestManager.Standby),
            $"chest: coins {f.data.progress.currentStars}, timer \"{f.data.progress.rewardTimer.timer}\"");
        Assert.Contains(f.data.progress.currentStars, timed.chest.chest.rewards);
        Assert.Equal(Date(here.AddDays(days)), f.data.progress.rewardTimer.date);

        Assert.True(RunUntil(f.host, () => !timed.chest.popup.activeSelf), "the chest's popup stayed open");
        int before = f.data.progress.currentStars;
        var top = UiInput.RaycastAll(MapKit.ScreenPoint(timed.charger.button)).FirstOrDefault().gameObject?.name;
        bool expired = timed.charger.charger.isTimeExpired, enabled = timed.charger.button.enabled;
        MapKit.Tap(f, timed.charger.button);
        Assert.True(RunUntil(f.host, () => f.data.progress.currentStars == before + ContentCatalog.Shipped.timedRewards.chargerCoinReward),
            $"coins {before} -> {f.data.progress.currentStars}; under the tap \"{top}\"; ready {expired}; button on {enabled}; info {timed.charger.info.activeSelf}; not connected {timed.charger.charger.notConnected?.activeSelf}");
        Assert.True(RunUntil(f.host, () => Assert.Single(f.data.progress.chargerTimers).date == Date(here.AddDays(days))),
            $"charger restarted on \"{f.data.progress.chargerTimers[0].date}\"");
    }
}
