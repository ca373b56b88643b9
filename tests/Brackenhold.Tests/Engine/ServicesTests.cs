/*
 * Exercises the services that game code reaches through ServiceHub.current: settings, storage,
 * page opening, sharing and HTTP. Tests that need the hub build a HeadlessHost first, then read or
 * replace the hub's members, and the host is disposed when the test ends. The HTTP tests start a
 * loopback server with Serve and reach it either through a Fetcher routine, which advances only as
 * the test steps the host, or by awaiting a fetch directly. Tests that touch the disk work in a
 * temporary folder of their own and delete it in a finally block.
 */
using System.Collections;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Brackenhold.Platform;

namespace Brackenhold.Tests.Engine;

/// <summary>Fetches one address from a routine and keeps what came back.</summary>
public class Fetcher : Behaviour
{
    /// <summary>
    /// The result stays null until the request has finished, and the test's polling loop uses that
    /// as its sign to keep stepping.
    /// </summary>
    public string url, result;
    public int resumedOnThread;
    /// <summary>
    /// The test assigns url after AddComponent, so it relies on Start running in a later step and
    /// not during the add.
    /// </summary>
    protected override void Start() => StartCoroutine(Fetch());
    IEnumerator Fetch()
    {
        var get = ServiceHub.current.http.Get(url);
        // Yielding the request itself parks the routine until the request is done, so succeeded,
        // text and error are read only after that.
        yield return get;
        resumedOnThread = Environment.CurrentManagedThreadId;
        // The prefix keeps a successful empty body ("ok ") distinct from a null result, which
        // means unfinished.
        result = get.succeeded ? "ok " + get.text : "failed " + get.error;
    }
}

public class ServicesTests
{
    /// <summary>
    /// The rows pin the parsing rules: spaces around the key and value are dropped, lines starting
    /// with # or ; and lines without an equals sign are skipped, and keys match in any letter case.
    /// Only the first equals sign splits, so "a=b=c" gives key a and value "b=c".
    /// </summary>
    [Theory]
    [InlineData("", "server_url", "")] // empty: the built-in clock answers
    [InlineData("server_url = https://example.org/api\n", "server_url", "https://example.org/api")]
    [InlineData("# a comment\n; another\nSERVER_URL=x\n", "server_url", "x")]
    [InlineData("open_pages=true", "open_pages", "true")]
    [InlineData("not a setting\nstore_page_8=https://example.org/store", "store_page_8", "https://example.org/store")]
    [InlineData("a=b=c", "a", "b=c")]
    public void Settings_read_key_value_lines_over_the_defaults(string text, string key, string value)
    {
        Assert.Equal(value, Settings.FromText(text).Get(key));
    }

    /// <summary>
    /// A word that is neither a yes nor a no, such as "maybe", reads as false and does not throw.
    /// </summary>
    [Theory]
    [InlineData("true", true)] [InlineData("On", true)] [InlineData("1", true)]
    [InlineData("false", false)] [InlineData("no", false)] [InlineData("maybe", false)]
    public void Open_pages_is_a_yes_or_no(string value, bool open)
    {
        Assert.Equal(open, Settings.FromText("open_pages=" + value).openPages);
    }

    [Fact]
    public void Settings_are_loaded_from_the_data_folder_and_saved_back()
    {
        var dir = Directory.CreateTempSubdirectory("brackenhold-settings").FullName;
        try
        {
            // The file is written before the host exists, so the settings find it however early
            // they are loaded.
            File.WriteAllText(Path.Combine(dir, "settings.ini"), "http_timeout_seconds=2.5\n");
            // Declared inside the try, the host is disposed before the finally block deletes the
            // folder it was given.
            using var host = new HeadlessHost(dataDir: dir);
            var s = ServiceHub.current.settings;
            // 2.5 can only come from the file, since the default time-out is 10 seconds.
            Assert.Equal(2.5f, s.httpTimeoutSeconds);
            s.Set("open_pages", "true");
            s.Save();
            // Loading a second Settings from the path proves that Save reached the disk; asking s
            // again would only show what is in memory.
            Assert.True(Settings.Load(Path.Combine(dir, "settings.ini")).openPages);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void A_settings_file_past_its_bound_is_not_read_and_the_defaults_stand()
    {
        var dir = Directory.CreateTempSubdirectory("brackenhold-settings").FullName;
        try
        {
            // The text is 18 bytes over the bound: 16 for the first line with its line break, 2
            // for "# ", then MaxFileBytes of filler. The valid setting comes first, so reading
            // just the part that fits would turn open_pages on and fail the test.
            File.WriteAllText(Path.Combine(dir, "settings.ini"), "open_pages=true\n# " + new string('x', Settings.MaxFileBytes));
            using var host = new HeadlessHost(dataDir: dir);
            Assert.False(ServiceHub.current.settings.openPages);
            Assert.Contains(host.engine.log.Entries, e => e.level == LogLevel.Warning && e.message.Contains("the defaults are used"));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void Storage_creates_opens_and_deletes_inside_the_data_folder_only()
    {
        var dir = Directory.CreateTempSubdirectory("brackenhold-storage").FullName;
        try
        {
            // A leading slash, a full path inside the folder and a bare name all lead to the same
            // file, and the calls below mix the three forms on purpose.
            var store = new FolderStorage(dir);
            Assert.False(store.Exists("/GameProgress.dat"));
            // The using block closes the writer before the file is opened again, so the text is
            // flushed and the handle released.
            using (var w = new StreamWriter(store.Create("/GameProgress.dat"))) w.Write("saved");
            Assert.True(store.Exists(Path.Combine(dir, "GameProgress.dat")));
            using (var r = new StreamReader(store.Open("GameProgress.dat"))) Assert.Equal("saved", r.ReadToEnd());
            store.Delete("GameProgress.dat");
            Assert.False(store.Exists("GameProgress.dat"));
            // A path that climbs out of the folder is refused with an exception, not redirected to
            // a place inside it.
            Assert.Throws<UnauthorizedAccessException>(() => store.Create("../elsewhere.txt"));
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>
    /// When pages are not allowed, the player gets a message in place of the page. When they are
    /// allowed but the address is not a web address, neither hook is called, so both expected
    /// values are null.
    /// </summary>
    [Theory]
    [InlineData(false, "https://example.org/game", null, "Would open https://example.org/game")]
    [InlineData(true, "https://example.org/game", "https://example.org/game", null)]
    [InlineData(true, "file:///etc/passwd", null, null)]
    [InlineData(true, "example.org", null, null)]
    public void Pages_open_only_when_allowed_and_only_for_web_addresses(bool allowed, string url, string opened, string message)
    {
        using var host = new HeadlessHost();
        var hub = ServiceHub.current;
        // The bool is joined on as "True" or "False", so this also relies on the value being read
        // in any letter case.
        hub.settings = Settings.FromText("open_pages=" + allowed);
        // Null here means the hook never ran, which is how the rows express it.
        string seenUrl = null, seenMessage = null;
        host.engine.services.openUrl = u => seenUrl = u;
        hub.showMessage = m => seenMessage = m;
        hub.OpenPage(url);
        Assert.Equal(opened, seenUrl);
        Assert.Equal(message, seenMessage);
    }

    [Fact]
    public void Sharing_copies_the_text_and_says_so()
    {
        using var host = new HeadlessHost();
        var hub = ServiceHub.current;
        string said = null;
        hub.showMessage = m => said = m;
        hub.Share("Hey, come and play");
        // The cast holds because a headless host's clipboard keeps its text in memory; another
        // kind of clipboard would fail the test here.
        Assert.Equal("Hey, come and play", ((MemoryClipboard)hub.clipboard).text);
        Assert.Equal("Copied to the clipboard", said);
    }

    /// <summary>
    /// A one-connection HTTP server on the loopback: replies with a body, or never replies. It runs on a
    /// thread of its own, so a thread pool crowded by the tests running beside it cannot hold up its reply.
    /// </summary>
    static (string url, Task served) Serve(string body, bool answer)
    {
        // Port 0 lets the system pick a free port, so tests running side by side do not collide.
        // The real number is known only after Start.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        // Listening begins before the thread does, so a client that connects early waits in the
        // queue and is not refused.
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        // Completed in the finally block, so the task ends whether the reply was sent, the client
        // left or an exception was caught. With a silent server that comes only after the long
        // sleep.
        var done = new TaskCompletionSource();
        // A background thread does not keep the test process alive while it is still sleeping.
        var thread = new Thread(() =>
        {
            try
            {
                using var client = listener.AcceptTcpClient();
                var stream = client.GetStream();
                var buf = new byte[4096];
                // A read of zero bytes means the client closed without sending anything, so there
                // is nobody to answer.
                if (stream.Read(buf) == 0) return; // the request: its content does not matter
                if (answer)
                {
                    var bytes = Encoding.UTF8.GetBytes(body);
                    // Content-Length counts the encoded bytes, not the characters, so a body
                    // outside ASCII would still be framed correctly.
                    stream.Write(Encoding.ASCII.GetBytes($"HTTP/1.1 200 OK\r\nContent-Type: text/plain\r\nConnection: close\r\nContent-Length: {bytes.Length}\r\n\r\n"));
                    stream.Write(bytes);
                }
                // Silent for far longer than any time-out waits, even on a machine too busy to run timers on time.
                else Thread.Sleep(30000);
            }
            catch (Exception) { } // the client gave up first
            finally { listener.Stop(); done.TrySetResult(); }
        }) { IsBackground = true, Name = "test http server" };
        thread.Start();
        var task = done.Task;
        return ($"http://127.0.0.1:{port}/getTime", task);
    }

    /// <summary>
    /// A null body starts no server and keeps the ftp address, so that row tests refusal by scheme
    /// alone. The long body has 39 bytes against a bound of 10, while the clock reply has 19
    /// against 100.
    /// </summary>
    [Theory]
    [InlineData("12-06-2024/10:00:00", true, 100, "ok 12-06-2024/10:00:00")]
    [InlineData("", true, 100, "ok ")]
    [InlineData("a body far longer than the bound allows", true, 10, "failed body too large")]
    [InlineData("", false, 100, "failed timed out")]
    [InlineData(null, true, 100, "failed not an http(s) address")]
    public void A_get_finishes_on_the_main_thread_inside_a_routine(string body, bool answer, int maxBytes, string expected)
    {
        using var host = new HeadlessHost();
        string url = "ftp://127.0.0.1/getTime";
        if (body != null) url = Serve(body, answer).url;
        // Only the server that never answers needs the short time-out; the others get time to spare on a busy machine.
        ServiceHub.current.http = new NetHttpClient(timeoutSeconds: answer ? 60f : 0.3f, maxBodyBytes: maxBytes);
        var f = new SceneObject("fetcher").AddComponent<Fetcher>();
        f.url = url;
        var watch = System.Diagnostics.Stopwatch.StartNew();
        // Each pass runs one frame, then sleeps briefly so the request can progress. The 90 second
        // limit is longer than the largest client time-out of 60, so a stuck request reports its
        // own failure before the loop gives up.
        while (f.result == null && watch.Elapsed < TimeSpan.FromSeconds(90)) { host.Step(); Thread.Sleep(5); }
        Assert.StartsWith(expected, f.result);
        // The test never awaits, so it steps the host on one thread throughout, and the routine
        // must have resumed on that same thread.
        Assert.Equal(Environment.CurrentManagedThreadId, f.resumedOnThread);
    }
    /// <summary>
    /// Values that are not finite, too large, zero or negative are replaced by the defaults of 10
    /// seconds and 65536 bytes, not moved to the nearest limit. The last row is in range and is
    /// kept as given.
    /// </summary>
    [Theory]
    [InlineData("http_timeout_seconds=NaN\nhttp_max_body_bytes=2147483647", 10f, 65536)]
    [InlineData("http_timeout_seconds=Infinity\nhttp_max_body_bytes=-5", 10f, 65536)]
    [InlineData("http_timeout_seconds=1e30\nhttp_max_body_bytes=0", 10f, 65536)]
    [InlineData("http_timeout_seconds=0.5\nhttp_max_body_bytes=2048", 0.5f, 2048)]
    public async Task Http_settings_out_of_range_fall_back_to_their_defaults(string text, float timeout, int maxBody)
    {
        var s = Settings.FromText(text);
        Assert.Equal((timeout, maxBody), (s.httpTimeoutSeconds, s.httpMaxBodyBytes));
        // The client takes any value without throwing, and a GET with the widest bound does not overflow.
        using var client = new NetHttpClient(float.NaN, int.MaxValue);
        // The constructor does its own checking, apart from Settings: NaN becomes 10 seconds and
        // an oversized bound becomes MaxBodyLimit.
        Assert.Equal(TimeSpan.FromSeconds(10), client.timeout);
        Assert.Equal(NetHttpClient.MaxBodyLimit, client.maxBodyBytes);
        // The GET itself goes through a client with time to spare, so a busy machine cannot turn it into a time-out.
        using var patient = new NetHttpClient(60f, int.MaxValue);
        var (url, _) = Serve("12-06-2024/10:00:00", true);
        Assert.Equal("12-06-2024/10:00:00", (await patient.FetchAsync(url, int.MaxValue, default)).body);
    }

    [Fact]
    public async Task The_server_clock_asks_through_the_runs_client_and_its_settings()
    {
        using var host = new HeadlessHost();
        // The address ends in /getTime, which the last call cuts off again to pass only the
        // scheme, host and port.
        var (url, _) = Serve("12-06-2024/10:00:00", true);
        // The settings are swapped after the host was built and the client is left alone, so the
        // test passes only if the new values are picked up at the time of use.
        ServiceHub.current.settings = Settings.FromText("http_timeout_seconds=0.5\nhttp_max_body_bytes=4");
        Assert.Equal(TimeSpan.FromSeconds(0.5), ServerTimeSource.requestTimeout);
        // The run's client holds bodies to four bytes, so the 19-byte reply is refused and reads as offline.
        Assert.Equal("", await ServerTimeSource.FetchReplyAsync(url[..^"/getTime".Length]));
    }
}
