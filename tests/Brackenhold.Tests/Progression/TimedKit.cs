using System.Globalization;
using Brackenhold.Platform;
using Brackenhold.Platform.UI;
using Brackenhold.Tests.Battle;
using Brackenhold.Tests.WorldMap;

namespace Brackenhold.Tests.Progression;

/// <summary>
/// The server's clock as a test sets it: the game's own <see cref="TimeManager"/> asks it through the
/// HTTP seam and gets its moment in the endpoint's reply form, or an empty body while it is offline.
/// Held, it keeps every answer back until <see cref="Release"/>, as a slow network would.
/// </summary>
sealed class FakeServerClock
{
    public DateTime now;
    public bool offline;
    public bool hold;
    public int requests;
    readonly List<TaskCompletionSource<string>> held = new();

    public FakeServerClock(DateTime now) { this.now = now; }

    public void Install()
    {
        TimeManager.serverUrlSetting = "https://clock.invalid";
        ServerTimeSource.httpGet = (url, _) =>
        {
            requests++;
            string body = offline ? "" : ServerTimeReply.Format(now);
            if (!hold) return Task.FromResult(body);
            var answer = new TaskCompletionSource<string>();
            held.Add(answer);
            return answer.Task;
        };
    }

    /// <summary>Answers every held request with the clock as it is now.</summary>
    public void Release()
    {
        hold = false;
        string body = offline ? "" : ServerTimeReply.Format(now);
        foreach (var a in held) a.TrySetResult(body);
        held.Clear();
    }

    public static string Date(DateTime d) => d.ToString("yyyy':'MM':'dd", CultureInfo.InvariantCulture);
    public static string Time(DateTime d) => d.ToString("HH':'mm':'ss", CultureInfo.InvariantCulture);
}

/// <summary>The world map with its server clock, reached as the game reaches it: the clock is alive before the map loads.</summary>
sealed class TimedMap : IDisposable
{
    public readonly LevelFixture f;
    public readonly FakeServerClock clock;
    public WorldMapView view;

    public TimedMap(DateTime now, Action<GameProgressData> progress = null, int tutorialStep = 4, int completedLevels = 0)
    {
        clock = new FakeServerClock(now);
        f = new LevelFixture(p =>
        {
            p.tutorialStep = tutorialStep;
            p.completedLevels.Clear();
            for (int n = 1; n <= completedLevels; n++) p.completedLevels.Add(new LevelInfo(LevelNames.SceneName(n), 3, 0, 0));
            progress?.Invoke(p);
        });
        clock.Install();
        new SceneObject("TimeManager").AddComponent<TimeManager>();
        f.host.Step();
    }

    public TimedMap Open()
    {
        view = MapKit.Open(f);
        f.host.Step(3);
        return this;
    }

    public GameProgressData progress => f.data.progress;
    public TimedRewardsView timed => view.timedRewards;
    public RewardTimer record => progress.rewardTimer;
    public HeadlessHost host => f.host;

    /// <summary>The progress as the last save wrote it.</summary>
    public GameProgressData Saved()
    {
        Assert.Equal(ProgressLoadOutcome.Loaded, new ProgressFiles(f.dataDir).LoadGameProgress(out var saved));
        return saved;
    }

    /// <summary>Announces the online status as the server clock would after a check.</summary>
    public void Status(string status)
    {
        EventManager.TriggerEvent(GameEvents.StartingOnlineStatus, null, status);
        host.Step(3);
    }

    public void Tap(Component c)
    {
        MapKit.Tap(f, c);
        host.Step(2);
    }

    public void Dispose() => f.Dispose();
}
