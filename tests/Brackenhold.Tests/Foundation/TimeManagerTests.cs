/*
 * Drives the server clock through scene loads with a scripted endpoint and checks the date, time
 * and online status that come out, and how often requests are sent. Host loads a start scene
 * holding the TimeManager, then a world map holding the status listener and the retry, and returns
 * after both have made their request. The tests then reload the map or start the retry, step time
 * by frames, and compare the shared request count and the statuses heard. The answer function must
 * be set before Host is called, since the first requests happen inside it.
 */
using Brackenhold.Platform;

namespace Brackenhold.Tests.Foundation;

/// <summary>
/// Records each online status sent over the event bus while enabled, in order of arrival. Disabling
/// it stops the listening, so a listener from a replaced scene hears nothing more.
/// </summary>
public class StatusListener : Behaviour
{
    public readonly List<string> heard = new();
    readonly BusListeners listeners = new();
    protected override void OnEnable() => listeners.Listen(GameEvents.StartingOnlineStatus, StartingOnlineStatus);
    protected override void OnDisable() => listeners.StopAll();
    void StartingOnlineStatus(SceneObject o, string status) => heard.Add(status);
}

/// <summary>Runs with a fake endpoint whose answers the test scripts; each host is given it as it starts.</summary>
public sealed class TimeManagerTests
{
    /// <summary>
    /// Counts from the start scene onwards and is raised before the answer is made, so the answer
    /// function sees 1 for the first request.
    /// </summary>
    int requests;
    Func<int, string> answer = _ => "01-02-2023/10:11:12";

    void UseFakeEndpoint()
    {
        TimeManager.serverUrlSetting = "https://clock.invalid";
        // The task is already complete, so the answer is ready in the frame that asks for it.
        ServerTimeSource.httpGet = (url, _) => { requests++; return Task.FromResult(answer(requests)); };
    }

    HeadlessHost Host(out StatusListener listener)
    {
        var host = new HeadlessHost(frameDelta: 0.1f);
        // The endpoint is put in place after the host exists and before any scene loads, so even
        // the first request goes to the fake.
        UseFakeEndpoint();
        host.engine.scenes.Register("StartScreen", 0, _ =>
        {
            new SceneObject("EventManager").AddComponent<EventManager>();
            // The world map creates no TimeManager of its own, so the later tests depend on this
            // one surviving the scene change.
            new SceneObject("TimeManager").AddComponent<TimeManager>();
        });
        host.engine.scenes.Register("WorldMap", 1, _ =>
        {
            new SceneObject("EventManager").AddComponent<EventManager>();
            new SceneObject("Listener").AddComponent<StatusListener>();
            new SceneObject("Retry").AddComponent<RetryConnection>();
        });
        SceneManager.LoadScene(0);
        host.Step(3);
        SceneManager.LoadScene(1);
        host.Step(3);
        listener = EngineObject.FindObjectOfType<StatusListener>();
        // By now two requests have been made, one for each scene, and tests that count must start
        // from there.
        return host;
    }

    /// <summary>
    /// The day comes first in the answer, so 01-02-2023 reads as 2023:02:01. An unreadable answer
    /// leaves 2018:03:12 18:34:03 in place and is offline. An answer carrying that same date is
    /// offline too, although its time is taken over.
    /// </summary>
    [Theory]
    [InlineData("01-02-2023/10:11:12", "2023:02:01", "10:11:12", "true")]
    [InlineData("12-03-2018/10:00:00", "2018:03:12", "10:00:00", "false")]
    [InlineData("", "2018:03:12", "18:34:03", "false")]
    [InlineData("garbage", "2018:03:12", "18:34:03", "false")]
    public void An_answer_sets_the_server_date_time_and_status(string body, string date, string time, string status)
    {
        answer = _ => body;
        using var host = Host(out var listener);
        Assert.Equal(date, TimeManager.sharedInstance.getCurrentDateNow());
        Assert.Equal(time, TimeManager.sharedInstance.getCurrentTimeNow());
        Assert.Equal(status, listener.heard.Last());
    }

    [Fact]
    public void Each_arrival_on_the_world_map_checks_again()
    {
        using var host = Host(out _);
        for (int i = 0; i < 2; i++) { SceneManager.LoadScene(1); host.Step(3); }
        Assert.Equal(4, requests); // one at start, three world map arrivals
    }

    [Fact]
    public void The_retry_checks_every_five_seconds_and_stops_at_the_first_online_answer()
    {
        // Requests 1 and 2 are spent inside Host, so the retry's checks at 0, 5, 10 and 15 s are
        // requests 3 to 6.
        answer = n => n >= 6 ? "01-02-2023/10:11:12" : "";
        using var host = Host(out var listener);
        int before = requests;
        var retry = RetryConnection.instance;
        retry.startOnlineCheck();
        retry.startOnlineCheck(); // a second start while running does nothing
        host.StepSeconds(4.9f);
        // The first check is made at once rather than after five seconds, and the second start has
        // not added another.
        Assert.Equal(before + 1, requests);
        host.StepSeconds(20f);
        Assert.Equal(6, requests); // the retry check at 15 s is the sixth request, the first answered online
        Assert.False(retry.isRunning);
        Assert.Equal("true", listener.heard.Last());
        host.StepSeconds(30f);
        Assert.Equal(6, requests);
    }

    [Fact]
    public void The_retry_gives_up_after_24_checks_and_can_start_again()
    {
        answer = _ => "";
        using var host = Host(out var listener);
        int before = requests;
        var retry = RetryConnection.instance;
        retry.startOnlineCheck();
        // Checks at 0, 5 and so on up to 115 s make 24. Running to 121 s goes past the moment when
        // a 25th would be due.
        host.StepSeconds(121f);
        Assert.Equal(before + 24, requests);
        Assert.False(retry.isRunning);
        Assert.DoesNotContain("true", listener.heard);
        retry.startOnlineCheck();
        Assert.True(retry.isRunning);
    }

    /// <summary>Any context of its own, as a test runner or a UI thread has: work may not simply run inline on it.</summary>
    sealed class ForeignContext : SynchronizationContext { }

    [Fact]
    public void A_slow_answer_is_read_on_the_first_frame_after_it_arrives()
    {
        using var host = Host(out var listener);
        var late = new TaskCompletionSource<string>();
        // From here requests wait on a task that the test completes by hand, so the frames below
        // pass with no answer.
        ServerTimeSource.httpGet = (_, _) => late.Task;
        SceneManager.LoadScene(1);
        host.Step(3);
        // Loading the map again replaced the old listener, so the new one has to be looked up.
        listener = EngineObject.FindObjectOfType<StatusListener>();
        Assert.Empty(listener.heard);

        var before = SynchronizationContext.Current;
        // With a foreign context current, a continuation may be queued elsewhere instead of
        // running inside SetResult. The next frame must find the answer without counting on that
        // continuation having run.
        SynchronizationContext.SetSynchronizationContext(new ForeignContext());
        try { late.SetResult("05-06-2024/07:08:09"); }
        finally { SynchronizationContext.SetSynchronizationContext(before); }
        host.Step();
        Assert.Equal("2024:06:05", TimeManager.sharedInstance.getCurrentDateNow());
        Assert.Equal("true", Assert.Single(listener.heard));
    }
}
