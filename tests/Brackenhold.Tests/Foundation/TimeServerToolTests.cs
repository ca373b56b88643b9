/*
 * Starts the time server as a child process and checks that its replies are understood by the same
 * client and clock code the game uses. RunningTool launches it on a free port and reads the
 * address from its first output line. Each test first creates a host with long timeouts, then
 * starts the tool, fetches a reply and, except in the path test, feeds it to a fresh ServerClock.
 * Disposal runs in reverse, so the process is stopped before the host goes.
 */
using System.Diagnostics;
using System.Globalization;
using Brackenhold;
using Brackenhold.Platform;

namespace Brackenhold.Tests.Foundation;

/// <summary>Runs the repository's time server tool as a real process and asks it over loopback.</summary>
public class TimeServerToolTests
{
    /// <summary>
    /// The path is worked out on first use and then shared by the tests, so the tool is resolved
    /// only once.
    /// </summary>
    static readonly Lazy<string> toolDll = new(() => ToolBuilds.Dll("TimeServer"));

    /// <summary>
    /// Owns the child process. The constructor returns only once the server has announced its
    /// address, so baseUrl can be used straight away.
    /// </summary>
    sealed class RunningTool : IDisposable
    {
        readonly Process process;
        public readonly string baseUrl;

        public RunningTool(params string[] switches)
        {
            var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
            start.ArgumentList.Add(toolDll.Value);
            start.ArgumentList.Add("--port");
            // Port 0 lets the system pick a free port, so tools running side by side do not
            // collide. The real number is known only from the first output line.
            start.ArgumentList.Add("0");
            foreach (var s in switches) start.ArgumentList.Add(s);
            process = Process.Start(start);
            // Reading asynchronously lets the wait below give up after 20 seconds; a plain read
            // would block for as long as the tool stayed silent.
            var firstLine = process.StandardOutput.ReadLineAsync();
            Assert.True(firstLine.Wait(TimeSpan.FromSeconds(20)), "the time server did not start");
            Assert.StartsWith("Listening on http://127.0.0.1:", firstLine.Result);
            baseUrl = firstLine.Result.Substring("Listening on ".Length).TrimEnd('/');
        }

        public void Dispose()
        {
            // The server runs until it is stopped, so it is killed here, and the wait gives it up
            // to five seconds to go.
            if (!process.HasExited) process.Kill();
            process.WaitForExit(5000);
            process.Dispose();
        }
    }

    /// <summary>
    /// Gives the current run's server-clock requests two minutes rather than the game's 10 s: beside the
    /// whole suite a test process can be starved long enough to miss a prompt answer, which reads as offline.
    /// </summary>
    internal static void WaitPatiently()
    {
        // Both limits are raised, since the shorter one would still end the request. The client
        // belongs to the current run, so a host must exist before this is called.
        ServiceHub.current.http = new NetHttpClient(timeoutSeconds: 120f);
        ServerTimeSource.requestTimeout = TimeSpan.FromSeconds(120);
    }

    static HeadlessHost Patient()
    {
        var host = new HeadlessHost();
        WaitPatiently();
        return host;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(86400 * 3)]
    [InlineData(-3600)]
    public async Task Answers_the_local_clock_shifted_by_the_offset(int offsetSeconds)
    {
        using var host = Patient();
        using var tool = new RunningTool("--offset-seconds", offsetSeconds.ToString(CultureInfo.InvariantCulture));
        // Taken after the tool has started but before the request, so process start-up does not
        // eat into the five seconds allowed below.
        var expected = DateTime.Now.AddSeconds(offsetSeconds);
        string body = await ServerTimeSource.FetchReplyAsync(tool.baseUrl);

        var clock = new ServerClock();
        Assert.True(clock.Accept(body), body);
        Assert.Equal("true", clock.onlineStatus);
        // The clock gives date and time as separate texts, so they are joined to compare one
        // moment. This also keeps the check right when the offset crosses midnight.
        var read = DateTime.ParseExact(clock.getCurrentDateNow() + " " + clock.getCurrentTimeNow(), "yyyy:MM:dd HH:mm:ss", CultureInfo.InvariantCulture);
        Assert.InRange(read, expected.AddSeconds(-5), expected.AddSeconds(5));
    }

    /// <summary>
    /// The offline switch yields an empty body, which reads like any unreadable reply: default date
    /// and time, status false. Text after a second slash is ignored by the clock.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--offline" }, "", "2018:03:12", "18:34:03", "false")]
    [InlineData(new[] { "--reply", "12-03-2018/10:00:00" }, "12-03-2018/10:00:00", "2018:03:12", "10:00:00", "false")]
    [InlineData(new[] { "--reply", "01-02-2023/10:11:12/more" }, "01-02-2023/10:11:12/more", "2023:02:01", "10:11:12", "true")]
    [InlineData(new[] { "--reply", "not a time" }, "not a time", "2018:03:12", "18:34:03", "false")]
    public async Task Offline_and_fixed_replies(string[] switches, string body, string date, string time, string status)
    {
        using var host = Patient();
        using var tool = new RunningTool(switches);
        var clock = new ServerClock();
        clock.Accept(await ServerTimeSource.FetchReplyAsync(tool.baseUrl));

        // The raw body is kept as received even when it cannot be read as a time.
        Assert.Equal(body, clock._timeData);
        Assert.Equal(date, clock.getCurrentDateNow());
        Assert.Equal(time, clock.getCurrentTimeNow());
        Assert.Equal(status, clock.onlineStatus);
    }

    [Fact]
    public async Task Other_paths_are_not_found()
    {
        using var host = Patient();
        using var tool = new RunningTool();
        // A path the server does not know reads as an empty body rather than an exception, while a
        // query string after the right path is accepted.
        Assert.Equal("", await ServerTimeSource.GetBodyAsync(tool.baseUrl + "/time", CancellationToken.None));
        Assert.NotEqual("", await ServerTimeSource.GetBodyAsync(tool.baseUrl + "/getTime?x=1", CancellationToken.None));
    }
}
