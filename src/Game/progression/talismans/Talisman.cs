using System.Collections;
using System.Globalization;
using Brackenhold.Platform;
using Brackenhold.Platform.UI;

namespace Brackenhold;

/// <summary>
/// A talisman's icon on the rail, named after its talisman: a server-time countdown from the start moment
/// in its <see cref="TalismanItemInfo"/>. While time is left its name is among the running talismans and
/// the icon shows the time left; once the time is up the name goes and the icon hides. A check refreshes
/// the server clock and recomputes the time left; the ticks between checks run on game time.
/// </summary>
public sealed class Talisman : Behaviour
{
    public SceneObject backgroundBetween;
    public SceneObject inventoryInfo;
    public SceneObject btnOk, btnUse;
    public Image itemImg;
    public string shopItemName;
    public Text itemName;
    public string shopItemDesc;
    public Text itemDesc;
    public string shopItemCount = ItemTexts.CountKey;
    public Text itemCount;

    public int hours, minutes, seconds;
    public Text timerTxt;

    public bool _timerComplete;
    public bool _timerIsReady;
    public double _timeLeft;
    public bool isRefresh;

    bool bound;

    protected override void Awake() => Bind();

    void Bind()
    {
        if (bound) return;
        bound = true;
        GetComponent<Button>()?.onClick.Bind(this, nameof(onItemBtnClicked));
    }

    protected override void OnEnable()
    {
        Bind();
        // A tick stopped with the object; the next one may start again.
        isRefresh = false;
    }

    public void enableTalisman()
    {
        var button = GetComponent<Button>();
        if (button != null) button.interactable = true;
        var image = GetComponent<Image>();
        if (image != null) image.enabled = true;
        for (int i = 1; i <= 2 && i < transform.childCount; i++) transform.GetChild(i).gameObject.SetActive(true);
        gameObject.SetActive(true);
    }

    public void disableTalisman()
    {
        var button = GetComponent<Button>();
        if (button != null) button.interactable = false;
        var image = GetComponent<Image>();
        if (image != null) image.enabled = false;
        for (int i = 1; i <= 2 && i < transform.childCount; i++) transform.GetChild(i).gameObject.SetActive(false);
        gameObject.SetActive(false);
    }

    /// <summary>The icon's record; a record of three empty texts when the talisman was never used.</summary>
    public TalismanItemInfo getTalismanInfo()
    {
        var record = ShopInventory.Progress?.talismanItems?.FirstOrDefault(r => r != null && r.name == name);
        return record ?? new TalismanItemInfo("", "", "");
    }

    public int getCurrentItemCount(string currItemName) => itemCount == null || currItemName != name ? 0 : ShopInventory.CountOf(name);

    /// <summary>The information panel for this talisman, read-only.</summary>
    public void onItemBtnClicked()
    {
        backgroundBetween?.SetActive(true);
        if (itemName != null) itemName.text = ShopInventory.Text(shopItemName);
        if (itemDesc != null) itemDesc.text = ShopInventory.Text(shopItemDesc);
        if (itemCount != null) itemCount.text = ShopInventory.Text(shopItemCount, ShopInventory.Decimal(getCurrentItemCount(name)));
        btnUse?.SetActive(false);
        if (btnOk != null) RectTransform.Of(btnOk).anchoredPosition = Vector2.zero;
        var picture = ChildPath.Get<Image>(transform, 1);
        if (itemImg != null && picture != null) itemImg.sprite = picture.sprite;
        inventoryInfo?.SetActive(true);
    }

    // ---------- the server-time countdown ----------

    public TimeSpan Interval => new(hours, minutes, seconds);

    public void validateTime()
    {
        if (isActiveAndEnabled) StartCoroutine(CheckTime());
    }

    public IEnumerator CheckTime()
    {
        var clock = TimeManager.sharedInstance;
        if (clock == null) yield break;
        yield return clock.getTime();
        updateTime();
    }

    /// <summary>Compares the server's date and time with the stored start moment.</summary>
    public void updateTime()
    {
        var clock = TimeManager.sharedInstance;
        var record = getTalismanInfo();
        if (clock == null || string.IsNullOrEmpty(record.name)) return;
        if (!TryMoment(clock.getCurrentDateNow(), clock.getCurrentTimeNow(), out var now)) return;
        if (!TryMoment(record.date, record.timer, out var started))
        {
            // Nothing tells how long it has run, so it gives no bonus; a new use writes a sound moment.
            Log.Warning("Talisman " + name + ": its start moment \"" + record.date + " " + record.timer + "\" can't be read; it rests until it is used again");
            PersistentManager.instance?.removeTalisman(name);
            disableTalisman();
            return;
        }
        // An earlier server date (the offline stand-in among them) says nothing about the time left.
        if (now.Date < started.Date) return;
        _configTimerSettings(now - started);
    }

    public void _configTimerSettings(TimeSpan elapsed)
    {
        var interval = Interval;
        _timeLeft = (interval - elapsed).TotalSeconds;
        setProgressWhereWeLeftOff(0f);
        if (elapsed >= interval) _timerComplete = true;
        else
        {
            _timerComplete = false;
            _timerIsReady = true;
        }
    }

    protected override void Update()
    {
        if (_timerIsReady && !_timerComplete && !isRefresh) StartCoroutine(waitSecondRefresh(1f));
    }

    public IEnumerator waitSecondRefresh(float waitTime)
    {
        isRefresh = true;
        yield return new WaitForSeconds(waitTime);
        setProgressWhereWeLeftOff(1f);
        isRefresh = false;
    }

    public void setProgressWhereWeLeftOff(float subtract)
    {
        var persistent = PersistentManager.instance;
        if (_timeLeft <= 0)
        {
            if (persistent != null) persistent.removeTalisman(name);
            disableTalisman();
            return;
        }
        if (persistent != null) persistent.addTalisman(name);
        enableTalisman();
        _timeLeft -= subtract;
        if (timerTxt != null) timerTxt.text = CountdownText(_timeLeft);
    }

    /// <summary>Minutes and seconds, each of two digits at least; the minutes don't wrap at an hour (two hours read 120:00).</summary>
    public static string CountdownText(double timeLeft)
    {
        long m = (long)(timeLeft / 60);
        long s = (long)(timeLeft - m * 60);
        return (m < 10 ? "0" : "") + m.ToString(CultureInfo.InvariantCulture) + (s < 10 ? ":0" : ":") + s.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>A stored or server date "yyyy:MM:dd" and time "HH:mm:ss" as one moment.</summary>
    public static bool TryMoment(string date, string time, out DateTime moment) =>
        DateTime.TryParseExact((date ?? "") + " " + (time ?? ""), "yyyy':'MM':'dd HH':'mm':'ss", CultureInfo.InvariantCulture, DateTimeStyles.None, out moment);
}
