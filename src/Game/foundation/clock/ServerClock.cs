namespace Brackenhold;

/// <summary>
/// The last answer of the server clock, as the timed features read it. Every answer, or the
/// offline stand-in, replaces the whole reading; when several checks overlap, the last one wins.
/// </summary>
public sealed class ServerClock
{
    /// <summary>The last body as received.</summary>
    public string _timeData = "";
    /// <summary>"dd-MM-yyyy" of the last answer; empty until the first one.</summary>
    public string _currentDate = "";
    /// <summary>"HH:mm:ss" of the last answer; empty until the first one.</summary>
    public string _currentTime = "";

    /// <summary>Takes one reply body (empty when the request failed) and says whether it was a real reading.</summary>
    public bool Accept(string body)
    {
        _timeData = body ?? "";
        bool ok = ServerTimeReply.TryParse(body, out var reading);
        _currentDate = reading.date;
        _currentTime = reading.time;
        return ok;
    }

    /// <summary>
    /// The server date "yyyy:MM:dd". Asked before any answer, it reads as offline rather than
    /// handing an empty date to code that stores and parses it.
    /// </summary>
    public string getCurrentDateNow() => ServerTimeReply.ToServerDate(_currentDate);

    /// <summary>The server time "HH:mm:ss"; the offline time until the first answer.</summary>
    public string getCurrentTimeNow() => ServerTimeReply.IsTime(_currentTime) ? _currentTime : ServerTimeReply.OfflineTime;

    /// <summary>"true" unless the last reading is the offline stand-in.</summary>
    public string onlineStatus => ServerTimeReply.OnlineStatus(getCurrentDateNow());

    public bool isOnline => onlineStatus == ServerTimeReply.Online;
}
