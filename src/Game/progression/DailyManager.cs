using System.Globalization;
using Brackenhold.Platform;
using Brackenhold.Platform.UI;

namespace Brackenhold;

/// <summary>
/// The daily calendar: 28 days in four weeks of seven. Each refresh on a later server date than the
/// last opens one more day; a tap on an open day's "Get" button pays the coins printed beside it once.
/// When all 28 are open and collected the calendar empties and starts again on the next later date.
/// Its object's children are the four weeks, each with its seven days; a day's children are 0 its
/// back, 1 its label, 2 its amount, 3 its "Get" button (label as child 0) and 4 its done mark (label as child 0).
/// </summary>
public sealed class DailyManager : Behaviour
{
    public const int Weeks = 4, DaysPerWeek = 7, Days = Weeks * DaysPerWeek;
    public const int LabelChild = 1, AmountChild = 2, ButtonChild = 3, DoneChild = 4;

    public Text starCounter;
    public IMapTutorial worldMapTutorial;
    public List<Button> dayBtns = new();

    /// <summary>
    /// Read at each use, not kept from the start step: the map HUD refreshes the calendar when the device
    /// comes online, which may be long before the calendar's panel is first opened.
    /// </summary>
    public GameProgressData progress => DataManager.instance?.progress;

    bool labelled;

    protected override void OnEnable()
    {
        // Labelled here too: the panel is drawn in the frame it opens, before a start step would run.
        localizeDayNum();
        isNextDay();
        var p = progress;
        if (p == null || p.tutorialStep <= 2) return;
        foreach (var b in DayButtons()) b.interactable = true;
        var t = worldMapTutorial;
        if (t == null) return;
        if (t.dailyGetTutorial != null) t.dailyGetTutorial.SetActive(false);
        if (t.dailyCloseTutorial != null) t.dailyCloseTutorial.SetActive(false);
        if (t.dailyCloseBtn != null) t.dailyCloseBtn.interactable = true;
    }

    protected override void Start()
    {
        localizeDayNum();
        var p = progress;
        if (p == null || p.tutorialStep != 2) return;
        if (worldMapTutorial?.dailyCloseBtn != null) worldMapTutorial.dailyCloseBtn.interactable = false;
        foreach (var b in DayButtons()) b.interactable = b.name == "Get1";
    }

    /// <summary>The 28 day buttons in day order, taken from the panel the first time they are needed.</summary>
    public List<Button> DayButtons()
    {
        if (dayBtns.Count > 0) return dayBtns;
        for (int w = 0; w < Math.Min(Weeks, transform.childCount); w++)
        {
            var week = transform.GetChild(w);
            for (int d = 0; d < week.childCount; d++)
            {
                var day = week.GetChild(d);
                var button = day.childCount > ButtonChild ? day.GetChild(ButtonChild).GetComponent<Button>() : null;
                if (button != null) dayBtns.Add(button);
            }
        }
        return dayBtns;
    }

    /// <summary>The day labels ("Day 12" from the day object "Day12"), the buttons' and the done marks' labels.</summary>
    public void localizeDayNum()
    {
        if (labelled) return;
        labelled = true;
        for (int w = 0; w < Math.Min(Weeks, transform.childCount); w++)
        {
            var week = transform.GetChild(w);
            for (int d = 0; d < week.childCount; d++)
            {
                var day = week.GetChild(d);
                if (day.childCount <= DoneChild) continue;
                string number = day.name.Length > 3 ? day.name.Substring(3) : "";
                SetText(day.GetChild(LabelChild), TranslatorManager.Translate("bottom_daily_day", number));
                SetText(LabelOf(day.GetChild(ButtonChild)), TranslatorManager.Translate("bottom_daily_get"));
                SetText(LabelOf(day.GetChild(DoneChild)), TranslatorManager.Translate("bottom_daily_done"));
            }
        }
        DayButtons();
    }

    static Transform LabelOf(Transform t) => t.childCount > 0 ? t.GetChild(0) : null;

    static void SetText(Transform t, string text)
    {
        var label = t != null ? t.GetComponent<Text>() : null;
        if (label != null) label.text = text;
    }

    /// <summary>Opens one more day when the server date has moved on since the last refresh, shows the open and collected days, and saves.</summary>
    public void isNextDay()
    {
        var p = progress;
        var record = p?.rewardTimer;
        var clock = TimeManager.sharedInstance;
        if (record == null) return;
        record.daysUnlocked ??= new List<int>();
        record.daysCollected ??= new List<int>();
        string todayText = clock != null ? clock.getCurrentDateNow() : ServerTimeReply.OfflineServerDate;
        string lastText = string.IsNullOrEmpty(record.oldDailyDate) ? todayText : record.oldDailyDate;
        // The offline stand-in is no date: kept as the last visit, the next real date (even today's)
        // would open a day that was not earned.
        if (todayText != ServerTimeReply.OfflineServerDate)
        {
            if (!ServerTimeText.TryDate(lastText, out _)) Log.Warning("The daily calendar's last visit \"" + lastText + "\" can't be read; today counts as a later date");
            record.oldDailyDate = todayText;
            if (convertToDateTime(todayText) > convertToDateTime(lastText)) increaseUlockDays(1);
        }
        var (position, week) = calcDayWeek(record.daysUnlocked.Count, 0);
        enableDay(position, week);
        foreach (int collected in record.daysCollected)
        {
            var (cp, cw) = calcDayWeek(collected, 0);
            disableDay(cp, cw);
        }
        checkForRewardRest();
        DataManager.instance?.SaveGameProgress();
    }

    public void increaseUlockDays(int numOfDays)
    {
        var unlocked = progress?.rewardTimer?.daysUnlocked;
        if (unlocked == null) return;
        for (int i = 0; i < numOfDays; i++)
        {
            int next = unlocked.Count == 0 ? 0 : unlocked[^1] + 1;
            if (next > Days - 1) return;
            unlocked.Add(next);
        }
    }

    /// <summary>A day count or index as (position in its week, week); 28 is (7, 3), all four weeks.</summary>
    public static (int position, int week) calcDayWeek(int day, int week)
    {
        if (day < 0) return (0, 0);
        if (day < 7) return (day, 0);
        if (day < 14) return (day - 7, 1);
        if (day < 21) return (day - 14, 2);
        if (day <= 28) return (day - 21, 3);
        return (day, week);
    }

    /// <summary>Every day of the weeks before <paramref name="week"/> and the first <paramref name="day"/> of that week are shown and can be tapped.</summary>
    public void enableDay(int day, int week)
    {
        for (int w = 0; w <= week && w < Weeks; w++)
        {
            int count = w < week ? DaysPerWeek : Math.Min(day, DaysPerWeek);
            for (int d = 0; d < count; d++)
            {
                var button = Day(w, d, ButtonChild);
                if (button == null) continue;
                button.gameObject.SetActive(true);
                var b = button.GetComponent<Button>();
                if (b != null) b.interactable = true;
            }
        }
    }

    public void disableDay(int day, int week)
    {
        var button = Day(week, day, ButtonChild);
        if (button != null)
        {
            var b = button.GetComponent<Button>();
            if (b != null) b.interactable = false;
        }
        var done = Day(week, day, DoneChild);
        if (done != null) done.gameObject.SetActive(true);
    }

    Transform Day(int week, int position, int child)
    {
        if (week < 0 || week >= transform.childCount) return null;
        var w = transform.GetChild(week);
        if (position < 0 || position >= w.childCount) return null;
        var day = w.GetChild(position);
        return child < day.childCount ? day.GetChild(child) : null;
    }

    /// <summary>All 28 open and collected: the calendar starts again, empty until the next later date.</summary>
    public void checkForRewardRest()
    {
        var record = progress?.rewardTimer;
        if (record == null || record.daysUnlocked.Count != Days || record.daysCollected.Count != Days) return;
        record.daysUnlocked = new List<int>();
        record.daysCollected = new List<int>();
        for (int w = 0; w < Weeks; w++)
            for (int d = 0; d < DaysPerWeek; d++)
            {
                Day(w, d, ButtonChild)?.gameObject.SetActive(false);
                Day(w, d, DoneChild)?.gameObject.SetActive(false);
            }
        DataManager.instance?.SaveGameProgress();
    }

    /// <summary>
    /// Collects the day of a tapped "Get" button: the coins printed beside it, once. A day that is not
    /// open yet, or was collected already, pays nothing.
    /// </summary>
    public void getDailyReward(SceneObject button)
    {
        var p = progress;
        var record = p?.rewardTimer;
        if (button == null || record == null) return;
        string name = button.name;
        int t = name.IndexOf('t');
        string n = t >= 0 ? name.Substring(t + 1) : "";
        if (!int.TryParse(n, NumberStyles.None, CultureInfo.InvariantCulture, out int day) || day < 1 || day > Days)
        {
            Log.Warning("The daily calendar has no day for the button \"" + name + "\"");
            return;
        }
        var amountText = Sibling(button, -1)?.GetComponent<Text>();
        if (amountText == null || !int.TryParse(amountText.text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int amount) || amount < 0)
        {
            Log.Warning("The daily calendar's day " + n + " shows no amount of coins");
            return;
        }
        if (!record.daysUnlocked.Contains(day - 1) || record.daysCollected.Contains(day - 1)) return;
        if (p.tutorialStep == 2 && n == "1")
        {
            p.tutorialStep = 3;
            var tutorial = worldMapTutorial;
            if (tutorial?.dailyGetTutorial != null) tutorial.dailyGetTutorial.SetActive(false);
            if (tutorial?.dailyCloseTutorial != null) tutorial.dailyCloseTutorial.SetActive(true);
            if (tutorial?.dailyCloseBtn != null) tutorial.dailyCloseBtn.interactable = true;
            MapTutorialLink.ChestRewardTutorial(tutorial);
        }
        record.daysCollected.Add(day - 1);
        Sibling(button, +1)?.SetActive(true);
        p.currentStars += amount;
        if (starCounter != null) starCounter.text = p.currentStars.ToString(CultureInfo.InvariantCulture);
        DataManager.instance?.SaveGameProgress();
    }

    static SceneObject Sibling(SceneObject o, int step)
    {
        var parent = o.transform.parent;
        if (parent == null) return null;
        int i = o.transform.GetSiblingIndex() + step;
        return i >= 0 && i < parent.childCount ? parent.GetChild(i).gameObject : null;
    }

    /// <summary>A date text "yyyy:MM:dd" as that date at midnight; a damaged one gives the earliest date.</summary>
    public static DateTime convertToDateTime(string date) => ServerCountdown.convertToDateTime(date);
}
