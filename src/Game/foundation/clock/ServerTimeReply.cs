using System.Globalization;

namespace Brackenhold;

/// <summary>One reading of the server clock: the date as "dd-MM-yyyy" and the time as "HH:mm:ss".</summary>
public readonly struct ServerTimeReading
{
    public readonly string date;
    public readonly string time;
    /// <summary>False when the reading is the offline stand-in rather than a real answer.</summary>
    public readonly bool isReply;

    public ServerTimeReading(string date, string time, bool isReply)
    {
        this.date = date;
        this.time = time;
        this.isReply = isReply;
    }
}

/// <summary>
/// The time endpoint answers "dd-MM-yyyy/HH:mm:ss". Timed features store and later parse these
/// texts, so only a reply made of real decimal date and time fields is let through; anything else
/// (no network, an error page, a proxy's login form...) reads as being offline.
/// </summary>
public static class ServerTimeReply
{
    public const string Path = "/getTime";

    // The stand-in used when there is no usable answer. Its date lies before any real reply,
    // so every timed check compares it as "earlier" and changes nothing.
    public const string OfflineDate = "12-03-2018";
    public const string OfflineTime = "18:34:03";
    public const string OfflineServerDate = "2018:03:12";

    public const string Online = "true";
    public const string Offline = "false";

    public static readonly ServerTimeReading OfflineReading = new(OfflineDate, OfflineTime, false);

    /// <summary>Reads a reply body; never throws.</summary>
    public static bool TryParse(string body, out ServerTimeReading reading)
    {
        reading = OfflineReading;
        if (string.IsNullOrEmpty(body)) return false;
        int slash = body.IndexOf('/');
        if (slash < 0) return false;
        string date = body.Substring(0, slash);
        string rest = body.Substring(slash + 1);
        // Anything after a second "/" is not part of the time; servers may append more later.
        int second = rest.IndexOf('/');
        string time = second < 0 ? rest : rest.Substring(0, second);
        if (!IsDate(date) || !IsTime(time)) return false;
        reading = new ServerTimeReading(date, time, true);
        return true;
    }

    public static ServerTimeReading ParseOrOffline(string body) => TryParse(body, out var reading) ? reading : OfflineReading;

    /// <summary>"dd-MM-yyyy" turned into the stored form "yyyy:MM:dd"; anything else gives the offline date.</summary>
    public static string ToServerDate(string replyDate)
    {
        if (!IsDate(replyDate)) return OfflineServerDate;
        var parts = replyDate.Split('-');
        return parts[2] + ":" + parts[1] + ":" + parts[0];
    }

    /// <summary>"true" or "false", the text the online status event carries.</summary>
    public static string OnlineStatus(string serverDate) => serverDate == OfflineServerDate ? Offline : Online;

    /// <summary>A moment in the endpoint's reply form.</summary>
    public static string Format(DateTime moment) =>
        moment.ToString("dd'-'MM'-'yyyy'/'HH':'mm':'ss", CultureInfo.InvariantCulture);

    /// <summary>Two-digit day and month, four-digit year, and a day that exists.</summary>
    public static bool IsDate(string text)
    {
        if (text == null || text.Length != 10 || text[2] != '-' || text[5] != '-') return false;
        if (!Digits(text, 0, 2) || !Digits(text, 3, 2) || !Digits(text, 6, 4)) return false;
        int day = Number(text, 0, 2), month = Number(text, 3, 2), year = Number(text, 6, 4);
        return year >= 1 && month >= 1 && month <= 12 && day >= 1 && day <= DateTime.DaysInMonth(year, month);
    }

    /// <summary>Two-digit hours, minutes and seconds of a real time of day.</summary>
    public static bool IsTime(string text)
    {
        if (text == null || text.Length != 8 || text[2] != ':' || text[5] != ':') return false;
        if (!Digits(text, 0, 2) || !Digits(text, 3, 2) || !Digits(text, 6, 2)) return false;
        return Number(text, 0, 2) <= 23 && Number(text, 3, 2) <= 59 && Number(text, 6, 2) <= 59;
    }

    static bool Digits(string text, int start, int count)
    {
        for (int i = start; i < start + count; i++)
            if (!char.IsAsciiDigit(text[i])) return false;
        return true;
    }

    static int Number(string text, int start, int count)
    {
        int value = 0;
        for (int i = start; i < start + count; i++) value = value * 10 + (text[i] - '0');
        return value;
    }
}
