using System.Collections;
using System.Runtime.CompilerServices;
using System.Text;

namespace Brackenhold.Platform;

/// <summary>One GET whose body is read as text.</summary>
public interface IHttpClient
{
    HttpGet Get(string url);
}

/// <summary>
/// A GET in flight. The network work runs off the main thread; the result is published on the main
/// thread (once a frame, after Update, or when a routine waiting on it asks), so <see cref="completed"/>
/// handlers and routines see it in game order. Yield it from a routine to wait for it:
/// <code>var get = http.Get(url); yield return get; if (get.succeeded) Use(get.text);</code>
/// </summary>
public sealed class HttpGet : IEnumerator
{
    public readonly string url;
    readonly Task<HttpResult> work;
    public bool isDone { get; private set; }
    /// <summary>The body; empty when the GET failed.</summary>
    public string text { get; private set; } = "";
    /// <summary>Null on success; otherwise what went wrong (time-out, too large, status, refused address).</summary>
    public string error { get; private set; }
    public int statusCode { get; private set; }
    public bool succeeded => isDone && error == null;
    public event Action<HttpGet> completed;

    public HttpGet(string url, Task<HttpResult> work)
    {
        this.url = url;
        this.work = work;
        var e = Engine.CurrentOrNull;
        if (e != null) HttpPoller.Of(e).Add(this);
    }

    /// <summary>A GET that has already ended (for refused addresses and for stand-ins in tests).</summary>
    public static HttpGet Finished(string url, string body, string error = null, int status = 200) =>
        new(url, Task.FromResult(new HttpResult(error == null ? status : 0, body ?? "", error)));

    /// <summary>Publishes the result if the work has ended; main thread only. True once done.</summary>
    public bool Poll()
    {
        if (isDone) return true;
        if (!work.IsCompleted) return false;
        var r = work.IsCompletedSuccessfully ? work.Result : new HttpResult(0, "", work.Exception?.GetBaseException().Message ?? "cancelled");
        statusCode = r.status;
        error = r.error;
        text = r.error == null ? r.body ?? "" : "";
        isDone = true;
        try { completed?.Invoke(this); }
        catch (Exception e) { Log.Exception(e, "HTTP completion of " + url); }
        return true;
    }

    bool IEnumerator.MoveNext() => !Poll();
    object IEnumerator.Current => null;
    void IEnumerator.Reset() { }
}

public readonly record struct HttpResult(int status, string body, string error);

/// <summary>Publishes finished GETs once a frame, after Update.</summary>
internal sealed class HttpPoller
{
    public static HttpPoller Of(Engine e) => e.slots.GetOrAdd(() => new HttpPoller(e));
    readonly List<HttpGet> pending = new();
    HttpPoller(Engine e) { e.afterUpdate += Run; }
    public void Add(HttpGet g) => pending.Add(g);
    void Run()
    {
        if (pending.Count == 0) return;
        foreach (var g in pending.ToArray()) if (g.Poll()) pending.Remove(g);
    }
}

/// <summary>
/// The real client: absolute http(s) addresses only, a time-out over the whole GET, and a bound on the
/// body's size (a longer body fails rather than being cut).
/// </summary>
public sealed class NetHttpClient : IHttpClient, IDisposable
{
    readonly HttpClient client;
    public readonly TimeSpan timeout;
    public readonly int maxBodyBytes;

    /// <summary>The widest bounds a client accepts, whatever it is given.</summary>
    public const float MinTimeoutSeconds = 0.1f, MaxTimeoutSeconds = 300f;
    public const int MaxBodyLimit = 16 * 1024 * 1024;

    public NetHttpClient(float timeoutSeconds = 10f, int maxBodyBytes = 65536)
    {
        if (!float.IsFinite(timeoutSeconds)) timeoutSeconds = 10f;
        timeout = TimeSpan.FromSeconds(Math.Clamp(timeoutSeconds, MinTimeoutSeconds, MaxTimeoutSeconds));
        this.maxBodyBytes = Math.Clamp(maxBodyBytes, 1, MaxBodyLimit);
        client = new HttpClient { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
        client.DefaultRequestHeaders.UserAgent.ParseAdd("Brackenhold/1.0");
    }

    public HttpGet Get(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            return HttpGet.Finished(url, "", "not an http(s) address");
        return new HttpGet(url, Task.Run(() => Fetch(uri, maxBodyBytes, CancellationToken.None)));
    }

    /// <summary>
    /// The same GET as a task, for callers that wait off the frame loop; <paramref name="bodyLimit"/> can
    /// only tighten the client's own bound.
    /// </summary>
    public Task<HttpResult> FetchAsync(string url, int bodyLimit, CancellationToken cancel)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            return Task.FromResult(new HttpResult(0, "", "not an http(s) address"));
        return Fetch(uri, Math.Clamp(bodyLimit, 1, maxBodyBytes), cancel);
    }

    async Task<HttpResult> Fetch(Uri uri, int maxBodyBytes, CancellationToken cancel)
    {
        using var cts = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        cts.CancelAfter(timeout);
        try
        {
            using var resp = await client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
            int status = (int)resp.StatusCode;
            if (resp.Content.Headers.ContentLength is long declared && declared > maxBodyBytes)
                return new HttpResult(status, "", $"body too large ({declared} bytes)");
            await using var stream = await resp.Content.ReadAsStreamAsync(cts.Token).ConfigureAwait(false);
            var buffer = new byte[Math.Min(maxBodyBytes + 1, 81920)];
            using var body = new MemoryStream();
            int n;
            while ((n = await stream.ReadAsync(buffer, cts.Token).ConfigureAwait(false)) > 0)
            {
                body.Write(buffer, 0, n);
                if (body.Length > maxBodyBytes) return new HttpResult(status, "", $"body too large (over {maxBodyBytes} bytes)");
            }
            if (!resp.IsSuccessStatusCode) return new HttpResult(status, "", "HTTP " + status);
            return new HttpResult(status, Encoding.UTF8.GetString(body.GetBuffer(), 0, (int)body.Length), null);
        }
        catch (OperationCanceledException) { return new HttpResult(0, "", $"timed out after {timeout.TotalSeconds:0.##} s"); }
        catch (Exception e) { return new HttpResult(0, "", e.GetBaseException().Message); }
    }

    public void Dispose() => client.Dispose();
}
