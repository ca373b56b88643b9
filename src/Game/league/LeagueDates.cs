using System.Globalization;
using Brackenhold.Platform;

namespace Brackenhold;

/// <summary>
/// The league's dates and times as the progress keeps them ("yyyy:MM:dd", "HH:mm:ss"), read without
/// throwing: a text a damaged or hand-edited file left behind reads as no date at all.
/// </summary>
public static class LeagueDates
{
    public const string DateFormat = "yyyy:MM:dd", MomentFormat = "yyyy:MM:dd HH:mm:ss";

    public static bool TryDate(string text, out DateTime date)
    {
        date = default;
        if (string.IsNullOrEmpty(text)) return false;
        var parts = text.Split(':');
        if (parts.Length != 3
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int y)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int m)
            || !int.TryParse(parts[2], NumberStyles.None, CultureInfo.InvariantCulture, out int d)
            || y < 1 || y > 9999 || m < 1 || m > 12 || d < 1 || d > DateTime.DaysInMonth(y, m)) return false;
        date = new DateTime(y, m, d);
        return true;
    }

    public static bool TryMoment(string date, string time, out DateTime moment) =>
        DateTime.TryParseExact((date ?? "") + " " + (time ?? ""), MomentFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out moment);

    public static string Format(DateTime date) => date.ToString(DateFormat, CultureInfo.InvariantCulture);

    /// <summary>Whole days from one date to another (negative when the second is earlier); null when either does not read.</summary>
    public static int? DaysBetween(string from, string to) =>
        TryDate(from, out var a) && TryDate(to, out var b) ? (int)(b - a).TotalDays : null;

    /// <summary>The server's date and time as <see cref="TimeManager"/> last stored them; the offline reading without one.</summary>
    public static string ServerDate() => TimeManager.sharedInstance != null ? TimeManager.sharedInstance.getCurrentDateNow() : ServerTimeReply.OfflineServerDate;
    public static string ServerTime() => TimeManager.sharedInstance != null ? TimeManager.sharedInstance.getCurrentTimeNow() : ServerTimeReply.OfflineTime;
}
