using Brackenhold;
using Brackenhold.Platform;

namespace Brackenhold.Tests.Foundation;

public class ServerClockTests : IClassFixture<ServerClockTests.Server>
{
    public sealed class Server : IDisposable
    {
        public readonly LoopbackHttpServer http = new();
        public void Dispose() => http.Dispose();
    }

    readonly LoopbackHttpServer http;
    public ServerClockTests(Server server) => http = server.http;

    const string OfflineDate = "2018:03:12", OfflineTime = "18:34:03";

    // Reply body -> server date, server time, online status.
    public static TheoryData<string, string, string, string> Replies => new()
    {
        { "01-02-2023/10:11:12", "2023:02:01", "10:11:12", "true" },
        { "25-07-2024/09:05:00", "2024:07:25", "09:05:00", "true" },
        { "12-03-2018/10:00:00", OfflineDate, "10:00:00", "false" },
        { "", OfflineDate, OfflineTime, "false" },
        { "01-02-2023 10:11:12", OfflineDate, OfflineTime, "false" },
        { "01-02/10:11:12", OfflineDate, OfflineTime, "false" },
        { "<html><body>Sign in to the network</body></html>", OfflineDate, OfflineTime, "false" },
        { "01-02-2023/10:11:12/build 7", "2023:02:01", "10:11:12", "true" },
        { "01-02-2023/10:11:12/", "2023:02:01", "10:11:12", "true" },
        { "aa-bb-cccc/10:11:12", OfflineDate, OfflineTime, "false" },
        { "1-2-2023/10:11:12", OfflineDate, OfflineTime, "false" },
        { "01-02-23/10:11:12", OfflineDate, OfflineTime, "false" },
        { "01-02-2023-5/10:11:12", OfflineDate, OfflineTime, "false" },
        { "31-02-2023/10:11:12", OfflineDate, OfflineTime, "false" },
        { "01-13-2023/10:11:12", OfflineDate, OfflineTime, "false" },
        { "01-02-2023/", OfflineDate, OfflineTime, "false" },
        { "01-02-2023/10:11", OfflineDate, OfflineTime, "false" },
        { "01-02-2023/xx:11:12", OfflineDate, OfflineTime, "false" },
        { "01-02-2023/24:00:00", OfflineDate, OfflineTime, "false" },
        { "01-02-2023/10:11:12\n", OfflineDate, OfflineTime, "false" },
        { "０１-02-2023/10:11:12", OfflineDate, OfflineTime, "false" },
        { "/", OfflineDate, OfflineTime, "false" },
    };

    static void AssertReading(ServerClock clock, string date, string time, string status)
    {
        Assert.Equal(date, clock.getCurrentDateNow());
        Assert.Equal(time, clock.getCurrentTimeNow());
        Assert.Equal(status, clock.onlineStatus);
    }

    [Theory]
    [MemberData(nameof(Replies))]
    public void Reply_table(string body, string date, string time, string status)
    {
        var clock = new ServerClock();
        bool isReply = (date, time) != (OfflineDate, OfflineTime);
        Assert.Equal(isReply, clock.Accept(body));
        Assert.Equal(body, clock._timeData);
        AssertReading(clock, date, time, status);
    }

    [Theory]
    [MemberData(nameof(Replies))]
    public async Task Reply_table_over_loopback_http(string body, string date, string time, string status)
    {
        http.body = body;
        var clock = new ServerClock();
        clock.Accept(await ServerTimeSource.FetchReplyAsync(http.baseUrl + "/"));

        Assert.Equal("GET /getTime HTTP/1.1", http.lastRequestLine);
        AssertReading(clock, date, time, status);
    }

    [Fact]
    public void Null_reply_and_no_reply_yet_read_as_offline()
    {
        var clock = new ServerClock();
        AssertReading(clock, OfflineDate, OfflineTime, "false");
        Assert.False(clock.Accept(null));
        Assert.Equal("", clock._timeData);
        AssertReading(clock, OfflineDate, OfflineTime, "false");
    }

    [Fact]
    public void Each_answer_replaces_the_whole_reading()
    {
        var clock = new ServerClock();
        clock.Accept("01-02-2023/10:11:12");
        clock.Accept("garbage");
        AssertReading(clock, OfflineDate, OfflineTime, "false");
        clock.Accept("02-02-2023/00:00:01");
        AssertReading(clock, "2023:02:02", "00:00:01", "true");
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    public async Task No_server_address_means_the_built_in_clock(string setting)
    {
        using var host = new HeadlessHost();
        ServerTimeSource.localNow = () => new DateTime(2024, 7, 25, 9, 5, 0);
        Assert.Null(ServerTimeSource.EndpointFor(setting));
        Assert.Equal("25-07-2024/09:05:00", ServerTimeSource.BuiltInReply());

        var clock = new ServerClock();
        clock.Accept(await ServerTimeSource.FetchReplyAsync(setting));
        AssertReading(clock, "2024:07:25", "09:05:00", "true");
    }

    [Fact]
    public void The_built_in_clock_reads_the_computer_clock()
    {
        var before = DateTime.Now;
        Assert.True(ServerTimeReply.TryParse(ServerTimeSource.BuiltInReply(), out var reading));
        var read = DateTime.ParseExact(reading.date + " " + reading.time, "dd-MM-yyyy HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(read, before.AddSeconds(-2), DateTime.Now.AddSeconds(2));
    }

    [Theory]
    [InlineData("404 Not Found", "01-02-2023/10:11:12")]
    [InlineData("500 Internal Server Error", "01-02-2023/10:11:12")]
    public async Task An_error_status_is_offline_whatever_the_body(string status, string body)
    {
        http.status = status;
        http.body = body;
        try { Assert.Equal("", await ServerTimeSource.FetchReplyAsync(http.baseUrl)); }
        finally { http.status = "200 OK"; }
    }

    [Fact]
    public async Task An_oversized_body_is_offline()
    {
        http.body = "01-02-2023/10:11:12/" + new string('x', ServerTimeSource.MaxBodyBytes);
        Assert.Equal("", await ServerTimeSource.FetchReplyAsync(http.baseUrl));
    }

    [Fact]
    public async Task A_server_that_never_answers_is_offline_after_the_time_limit()
    {
        using var host = new HeadlessHost();
        http.hang = true;
        try
        {
            ServerTimeSource.requestTimeout = TimeSpan.FromMilliseconds(300);
            var watch = System.Diagnostics.Stopwatch.StartNew();
            Assert.Equal("", await ServerTimeSource.FetchReplyAsync(http.baseUrl));
            Assert.InRange(watch.Elapsed, TimeSpan.FromMilliseconds(250), TimeSpan.FromSeconds(30));
        }
        finally { http.hang = false; }
    }

    [Fact]
    public async Task Nobody_listening_is_offline()
    {
        string closed;
        using (var unused = new LoopbackHttpServer()) closed = unused.baseUrl;
        Assert.Equal("", await ServerTimeSource.FetchReplyAsync(closed));
        Assert.Equal("", await ServerTimeSource.FetchReplyAsync("not a url"));
    }

    [Fact]
    public void The_request_time_limit_is_ten_seconds() => Assert.Equal(TimeSpan.FromSeconds(10), ServerTimeSource.requestTimeout);
}
