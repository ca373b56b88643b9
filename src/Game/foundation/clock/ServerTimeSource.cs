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
    /// <summary>How long one request may take before it counts as offline.</summary>
    public static TimeSpan requestTimeout { get => requestTimeoutSlot.Value; set => requestTimeoutSlot.Value = value; }
    static readonly RunLocal<TimeSpan> requestTimeoutSlot = new(() => TimeSpan.FromSeconds(10));

    /// <summary>A real reply is 19 characters; anything far longer is not one and is not read to its end.</summary>
    public const int MaxBodyBytes = 1024;

    /// <summary>The computer's own clock, for the built-in answer.</summary>
    public static Func<DateTime> localNow { get => localNowSlot.Value; set => localNowSlot.Value = value; }
    static readonly RunLocal<Func<DateTime>> localNowSlot = new(() => () => DateTime.Now);

    /// <summary>One GET whose body is read as text; empty on any failure. Replaceable so the engine's HTTP service can carry it.</summary>
    public static Func<string, CancellationToken, Task<string>> httpGet { get => httpGetSlot.Value; set => httpGetSlot.Value = value; }
    static readonly RunLocal<Func<string, CancellationToken, Task<string>>> httpGetSlot = new(() => GetBodyAsync);

    static readonly HttpClient client = new() { Timeout = Timeout.InfiniteTimeSpan };

    /// <summary>The built-in clock's answer, in the reply form "dd-MM-yyyy/HH:mm:ss".</summary>
    public static string BuiltInReply() => ServerTimeReply.Format(localNow());

    /// <summary>The address asked for the time; null when the built-in clock answers.</summary>
    public static string EndpointFor(string serverBaseUrl)
    {
        if (string.IsNullOrWhiteSpace(serverBaseUrl)) return null;
        return serverBaseUrl.Trim().TrimEnd('/') + ServerTimeReply.Path;
    }

    /// <summary>The reply body for a server address setting; never throws.</summary>
    public static async Task<string> FetchReplyAsync(string serverBaseUrl, CancellationToken cancel = default)
    {
        string endpoint = EndpointFor(serverBaseUrl);
        if (endpoint == null) return BuiltInReply();
        try { return await httpGet(endpoint, cancel).ConfigureAwait(false) ?? ""; }
        catch (Exception) { return ""; }
    }

    /// <summary>GET with a time limit and a bounded body; a refused, failed, slow or oversized answer gives "".</summary>
    public static async Task<string> GetBodyAsync(string url, CancellationToken cancel)
    {
        try
        {
            using var limit = CancellationTokenSource.CreateLinkedTokenSource(cancel);
            limit.CancelAfter(requestTimeout);
            using var response = await client.GetAsync(url, HttpCompletionOption.ResponseHeadersRead, limit.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode) return "";
            await using var stream = await response.Content.ReadAsStreamAsync(limit.Token).ConfigureAwait(false);
            var buffer = new byte[MaxBodyBytes + 1];
            int total = 0, read;
            while (total < buffer.Length && (read = await stream.ReadAsync(buffer.AsMemory(total), limit.Token).ConfigureAwait(false)) > 0)
                total += read;
            if (total > MaxBodyBytes) return "";
            return System.Text.Encoding.UTF8.GetString(buffer, 0, total);
        }
        catch (Exception)
        {
            return "";
        }
    }
}
