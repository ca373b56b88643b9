using System.Collections;
using System.Globalization;
using Brackenhold.Platform;

namespace Brackenhold;

/// <summary>
/// The texts a timed feature stores and shows: dates "yyyy:MM:dd", times of day "HH:mm:ss", intervals
/// given as hours, minutes and seconds, and the countdown "MM:SS" whose minutes go past 59.
/// Reading never throws: a damaged text reads as not there.
/// </summary>
public static class ServerTimeText
{
    /// <summary>The longest interval a countdown may have, read as a time of day.</summary>
    public static readonly TimeSpan MaxInterval = new(23, 59, 59);

    /// <summary>hours:minutes:seconds, each in plain decimal, as a time span; out-of-range parts are brought into range with a warning.</summary>
    public static TimeSpan Interval(int hours, int minutes, int seconds)
    {
        int h = Math.Clamp(hours, 0, 23), m = Math.Clamp(minutes, 0, 59), s = Math.Clamp(seconds, 0, 59);
        if (h != hours || m != minutes || s != seconds)
            Log.Warning($"A countdown of {hours}:{minutes}:{seconds} is not a time of day; {h}:{m}:{s} is used");
        return new TimeSpan(h, m, s);
    }

    /// <summary>The countdown text of the seconds left: minutes and seconds, each of two digits at least; two hours read 120:00.</summary>
    public static string Countdown(double timeLeft)
    {
        int m = (int)(timeLeft / 60);
        int s = (int)(timeLeft - m * 60);
        string minutes = m.ToString(CultureInfo.InvariantCulture);
        return (m < 10 ? "0" + minutes : minutes) + (s < 10 ? ":0" : ":") + s.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>A date text "yyyy:MM:dd" split at ":" as that date at midnight.</summary>
    public static bool TryDate(string text, out DateTime date)
    {
        date = default;
        var parts = text?.Split(':');
        if (parts == null || parts.Length != 3) return false;
        if (!Whole(parts[0], out int y) || !Whole(parts[1], out int m) || !Whole(parts[2], out int d)) return false;
        if (y < 1 || y > 9999 || m < 1 || m > 12 || d < 1 || d > DateTime.DaysInMonth(y, m)) return false;
        date = new DateTime(y, m, d);
        return true;
    }

    /// <summary>A time of day "HH:mm:ss" as a time span.</summary>
    public static bool TryTime(string text, out TimeSpan time)
    {
        time = default;
        var parts = text?.Split(':');
        if (parts == null || parts.Length != 3) return false;
        if (!Whole(parts[0], out int h) || !Whole(parts[1], out int m) || !Whole(parts[2], out int s)) return false;
        if (h > 23 || m > 59 || s > 59) return false;
        time = new TimeSpan(h, m, s);
        return true;
    }

    /// <summary>A stored date and time of day together as one moment.</summary>
    public static bool TryMoment(string date, string time, out DateTime moment)
    {
        moment = default;
        if (!TryDate(date, out var d) || !TryTime(time, out var t)) return false;
        moment = d + t;
        return true;
    }

    static bool Whole(string text, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value);
}

/// <summary>
/// A countdown on the server's clock: a check refreshes the clock through <see cref="TimeManager"/> and
/// works out the time left from the start moment the feature stored; from then on one-second ticks on
/// game time count it down without the network, until the next check works it out again. Each feature
/// says what its start moment is, what the time elapsed since then is, and what it shows while running
/// and once ready.
/// </summary>
public abstract class ServerCountdown : Behaviour
{
    public int hours, minutes, seconds;
    public bool _timerComplete;
    public bool _timerIsReady;
    public TimeSpan _startTime, _endTime, _remainingTime;
    public double _timeLeft;
    public bool isRefresh;

    bool started, wasDisabled;

    public TimeSpan interval => ServerTimeText.Interval(hours, minutes, seconds);

    protected override void Start() => started = true;

    /// <summary>Whether ticks may run now, besides a check having started them.</summary>
    protected virtual bool ticksAllowed => true;

    protected override void Update()
    {
        if (_timerIsReady && !_timerComplete && ticksAllowed && !isRefresh) StartCoroutine(waitSecondRefresh(1f));
    }

    protected override void OnEnable()
    {
        if (!started || !wasDisabled) return;
        wasDisabled = false;
        Reenabled();
    }

    protected override void OnDisable()
    {
        // A tick that was waiting ended with the object; without this the ticks would never start again.
        isRefresh = false;
        wasDisabled = true;
    }

    /// <summary>Shown again after being hidden (the map's side columns hide behind the level selector).</summary>
    protected virtual void Reenabled() { }

    public void validateTime()
    {
        if (isActiveAndEnabled) StartCoroutine(CheckTime());
    }

    public IEnumerator CheckTime()
    {
        var clock = TimeManager.sharedInstance;
        if (clock == null)
        {
            Log.Warning(name + ": no server clock to check the countdown against");
            yield break;
        }
        yield return clock.getTime();
        updateTime();
    }

    /// <summary>Compares the server's date with the stored one and shows the state that follows.</summary>
    public abstract void updateTime();

    public void _configTimerSettings(TimeSpan elapsed)
    {
        _endTime = interval;
        _remainingTime = _endTime - elapsed;
        _timeLeft = _remainingTime.TotalSeconds;
        setProgressWhereWeLeftOff(0f);
        if (elapsed >= _endTime)
        {
            _timerComplete = true;
            Completed();
        }
        else
        {
            _timerComplete = false;
            _timerIsReady = true;
        }
    }

    /// <summary>What a check that finds the interval over does besides showing the ready state.</summary>
    protected virtual void Completed() { }

    public void setProgressWhereWeLeftOff(float subtract)
    {
        if (_timeLeft <= 0)
        {
            ReadyAction();
            return;
        }
        _timeLeft -= subtract;
        RunningAction(ServerTimeText.Countdown(_timeLeft));
    }

    protected abstract void ReadyAction();

    protected abstract void RunningAction(string countdown);

    public IEnumerator waitSecondRefresh(float waitTime)
    {
        isRefresh = true;
        yield return new WaitForSeconds(waitTime);
        // A tick that was already waiting when the count was stopped must not act on the stopped count.
        if (_timerIsReady && ticksAllowed) setProgressWhereWeLeftOff(1f);
        isRefresh = false;
    }

    /// <summary>A date text "yyyy:MM:dd" as that date at midnight; a damaged one gives the earliest date.</summary>
    public static DateTime convertToDateTime(string date) => ServerTimeText.TryDate(date, out var d) ? d : DateTime.MinValue;

    protected static void Save() => DataManager.instance?.SaveGameProgress();
}
