using Brackenhold.Platform;

using System.Net.Http;

namespace Brackenhold;

/// <summary>
/// Where the server clock's reply body comes from. With no server address set (the default on a
/// fresh machine) the computer's own clock answers in the server's format, so every timed feature
/// goes through the same code either way. Failures give an empty body, which reads as offline.
/// </summary>
public static class ServerTimeSource
{
    /// <summary>How long one request may take before it counts as offline: the http_timeout_seconds setting unless set.</summary>
    public static TimeSpan requestTimeout
    {
        get => requestTimeoutSlot.Value ?? TimeSpan.FromSeconds(Engine.CurrentOrNull is { } e ? ServiceHub.Of(e).settings.httpTimeoutSeconds : 10f);
        set => requestTimeoutSlot.Value = value;
    }
    static readonly RunLocal<TimeSpan?> requestTimeoutSlot = new();

    /// <summary>A real reply is 19 characters; anything far longer is not one and is not read to its end.</summary>
    public const int MaxBodyBytes = 1024;

    /// <summary>The computer's own clock, for the built-in answer.</summary>
    public static Func<DateTime> localNow { get => localNowSlot.Value; set => localNowSlot.Value = value; }
    static readonly RunLocal<Func<DateTime>> localNowSlot = new(() => () => DateTime.Now);

    /// <summary>One GET whose body is read as text; empty on any failure. Replaceable so the engine's HTTP service can carry it.</summary>
    public static Func<string, CancellationToken, Task<string>> httpGet { get => httpGetSlot.Value; set => httpGetSlot.Value = value; }
    static readonly RunLocal<Func<string, CancellationToken, Task<string>>> httpGetSlot = new(() => GetBodyAsync);

    // Used only when no engine runs (tools, tests of the reply); a run uses its own client with the settings.
    static readonly NetHttpClient standAlone = new();

    /// <summary>The built-in clock's answer, in the reply form "dd-MM-yyyy/HH:mm:ss".</summary>
    public static string BuiltInReply() => ServerTimeReply.Format(localNow());

    /// <summary>The address asked for the time; null when the built-in clock answers.</summary>
    public static string EndpointFor(string serverBaseUrl)
    {
        if (string.IsNullOrWhiteSpace(serverBaseUrl)) return null;
        return serverBaseUrl.Trim().TrimEnd('/') + ServerTimeReply.Path;
    }

    /// <summary>
    /// The reply body for a server address setting; never throws. The returned task completes on the
    /// very thread, and at the very moment, the body arrives: an await here would hand the last step to
    /// the thread pool, and a frame loop polling the task could then see the answer frames late.
    /// </summary>
    public static Task<string> FetchReplyAsync(string serverBaseUrl, CancellationToken cancel = default)
    {
        string endpoint = EndpointFor(serverBaseUrl);
        if (endpoint == null) return Task.FromResult(BuiltInReply());
        Task<string> body;
        try { body = httpGet(endpoint, cancel); }
        catch (Exception) { return Task.FromResult(""); }
        if (body == null) return Task.FromResult("");
        return body.ContinueWith(t => t.Status == TaskStatus.RanToCompletion ? t.Result ?? "" : "",
            CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    /// <summary>
    /// GET through the run's HTTP client (its time-out and body bound come from the settings), with the
    /// clock's own time limit and a body bound of its own; a refused, failed, slow or oversized answer gives "".
    /// </summary>
    public static async Task<string> GetBodyAsync(string url, CancellationToken cancel)
    {
        try
        {
            var client = Engine.CurrentOrNull is { } e && ServiceHub.Of(e).http is NetHttpClient own ? own : standAlone;
            using var limit = CancellationTokenSource.CreateLinkedTokenSource(cancel);
            limit.CancelAfter(requestTimeout);
            var result = await client.FetchAsync(url, MaxBodyBytes, limit.Token).ConfigureAwait(false);
            return result.error == null ? result.body : "";
        }
        catch (Exception)
        {
            return "";
        }
    }
}
