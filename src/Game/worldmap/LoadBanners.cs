/*
 * Fills in the world map's counters and reminders from the player's progress, and moves the camera
 * to a collection hint on request. Start reads the progress once, sums the stars and finds the
 * camera and the two corner guides, on which the later methods depend. Two bus events keep the
 * display current afterwards: the online status switches the calendar button, and a save passes
 * the totals to the quests. Update does nothing until isHintActive is set, then makes one jump and
 * clears it.
 */
using System.Globalization;
using Brackenhold.Platform;
using Brackenhold.Platform.UI;

namespace Brackenhold;

/// <summary>
/// The world map's heads-up display: the coins, the star total out of 375, each region's stars out of
/// 25, the sun rays over the region of the next level, the calendar and quest reminders, the sound icon,
/// the map-side quest counters, and the camera's jump to a collection hint kept inside the map's edges.
/// </summary>
public sealed class LoadBanners : Behaviour
{
    public const int TotalStars = ContentCatalog.MapLevelCount * 5;

    public GameProgressData progress;
    /// <summary>
    /// Summed once in Start and read again at each save; Start adds to them without resetting, so
    /// it must run only once.
    /// </summary>
    public int finishedStarTotal, finishedStarMedium, finishedStarHard;
    public Text starsCounter;
    public int totalStars;
    public Text finishedLvlsCounter;
    public SceneObject soundContainer;
    public bool isTop;
    public bool isHintActive;
    public SceneObject collectionItemHint;
    /// <summary>The daily calendar's button.</summary>
    public Button dailyButton;
    public DailyManager dailyManager;
    public Animator dailyAnimatorReminder, questAnimatorReminder;
    public QuestsManager questManager;
    public Text[] collectedTxt = new Text[WorldMapData.RegionCount];
    public SceneObject[] levelSunRays = new SceneObject[WorldMapData.RegionCount];
    public Vector3 velocity = Vector3.zero;
    public Camera mainCam;
    public float camHeight, camWidth;
    public Transform TopLeft, BottomRight;

    readonly BusListeners listeners = new();

    /// <summary>
    /// Events can arrive before Start has set progress, which is why the handlers test it for null.
    /// </summary>
    protected override void OnEnable()
    {
        listeners.Listen(GameEvents.StartingOnlineStatus, StartingOnlineStatus);
        listeners.Listen(GameEvents.SavedGameProgress, SavedGameProgress);
    }

    protected override void OnDisable() => listeners.StopAll();

    protected override void Start()
    {
        progress = DataManager.instance?.progress;
        totalStars = TotalStars;
        if (progress == null) return;
        if (starsCounter != null) starsCounter.text = progress.currentStars.ToString(CultureInfo.InvariantCulture);
        AudioListener.volume = progress.isSoundOn ? 1f : 0f;
        foreach (var record in progress.completedLevels)
        {
            if (record == null) continue;
            // A record with 3 easy, 1 medium and 1 hard star adds 5 to the total.
            finishedStarTotal += record.easy + record.medium + record.hard;
            finishedStarMedium += record.medium;
            finishedStarHard += record.hard;
        }
        if (finishedLvlsCounter != null) finishedLvlsCounter.text = finishedStarTotal.ToString(CultureInfo.InvariantCulture) + "/" + totalStars.ToString(CultureInfo.InvariantCulture);
        var cam = SceneObject.FindWithTag("MainCamera");
        mainCam = cam != null ? cam.GetComponent<Camera>() : null;
        // Needs mainCam, so it comes after the camera lookup; without a camera the view sizes stay
        // as they were.
        AdjustGuides();
        TopLeft = SceneObject.Find("TopLeft")?.transform;
        BottomRight = SceneObject.Find("BottomRight")?.transform;
        setCollectedTxt();
        enableLevelSunRays();
        if (questManager != null) questManager.NumerateQuests();
    }

    /// <summary>Adds each completed level's stars to the number its region's counter begins with.</summary>
    public void setCollectedTxt()
    {
        foreach (var record in progress.completedLevels)
        {
            if (record == null) continue;
            int region = WorldMapData.RegionOf(LevelNames.GetLevelNumber(record.name));
            // A name without a level number, or a region without a counter, is left out here,
            // though its stars are already in the overall total.
            if (region < 0 || region >= collectedTxt.Length || collectedTxt[region] == null) continue;
            getTotalStarsForLevel(record, collectedTxt[region]);
        }
    }

    /// <summary>
    /// The text itself holds the running sum: "3/25" and a record of 3, 1 and 0 stars become
    /// "7/25". Calling this again for the same record would count its stars twice. Text that does
    /// not begin with a whole number is logged and left unchanged.
    /// </summary>
    public void getTotalStarsForLevel(LevelInfo lvlInfo, Text currCollectedTxt)
    {
        string text = currCollectedTxt.text ?? "";
        int slash = text.IndexOf('/');
        string head = slash >= 0 ? text[..slash] : text;
        if (!int.TryParse(head, NumberStyles.Integer, CultureInfo.InvariantCulture, out int sum))
        {
            Log.Warning("A region counter must begin with a whole number and \"/\", not \"" + text + "\"");
            return;
        }
        sum += lvlInfo.easy + lvlInfo.medium + lvlInfo.hard;
        currCollectedTxt.text = sum.ToString(CultureInfo.InvariantCulture) + "/25";
    }

    public void enableLevelSunRays()
    {
        // Takes levels to be completed in order: 12 records make level 13 the next one. If its
        // region lies outside the array, all the rays go dark.
        int next = progress.completedLevels.Count + 1;
        int region = WorldMapData.RegionOf(next);
        for (int i = 0; i < levelSunRays.Length; i++)
            if (levelSunRays[i] != null) levelSunRays[i].SetActive(i == region);
    }

    public void StartingOnlineStatus(SceneObject obj, string param)
    {
        // Only the exact text "true" means online; any other value switches the calendar button
        // off.
        bool online = param == "true";
        if (online)
        {
            setDailyReminder();
            // Before tutorial step 2 going online leaves the button as it is, so it cannot open
            // the calendar early; the reminder has been refreshed by then.
            if (progress != null && progress.tutorialStep < 2) return;
        }
        if (dailyButton != null) dailyButton.interactable = online;
    }

    public void setDailyReminder()
    {
        // Without its content file the map has no calendar; that was logged when the map was built.
        if (dailyManager != null) dailyManager.isNextDay();
        // Comes after the day check, so it compares the reward counts as that check leaves them.
        setDailyReminderAnim();
    }

    public void setDailyReminderAnim()
    {
        if (dailyAnimatorReminder == null || progress == null) return;
        var timer = progress.rewardTimer;
        // More days unlocked than collected, such as 3 against 2, means a reward is waiting and
        // plays "collect". A missing timer or list counts as zero days.
        bool same = (timer?.daysUnlocked?.Count ?? 0) == (timer?.daysCollected?.Count ?? 0);
        dailyAnimatorReminder.SetTrigger(same ? "idle" : "collect");
    }

    public void setQuestReminderAnim(bool isEligibleQuestFound)
    {
        if (questAnimatorReminder != null) questAnimatorReminder.Play(isEligibleQuestFound ? "QuestsReady" : "QuestsIdle");
    }

    public void SavedGameProgress(SceneObject obj, string param)
    {
        var persistent = PersistentManager.instance;
        if (persistent == null || progress == null) return;
        int upgrades = 0;
        // A finished upgrade counts one more than its level: level 2 and completed gives 3, level
        // 2 alone gives 2.
        foreach (var u in progress.completedUpgrades) if (u != null) upgrades += u.currentLevel + (u.isCompleted ? 1 : 0);
        persistent.addQuestProgress("CompleteUpgrades", upgrades, false);
        persistent.addQuestProgress("CollectStars", finishedStarTotal, false);
        persistent.addQuestProgress("FinishMedium", finishedStarMedium, false);
        persistent.addQuestProgress("FinishHard", finishedStarHard, false);
        persistent.addQuestProgress("CollectCurrency", progress.currentStars, false);
        // Runs after the figures are handed over, so the quests are gone through with the new
        // values.
        if (questManager != null) questManager.NumerateQuests();
    }

    public void setSoundIcon()
    {
        bool on = progress != null && progress.isSoundOn;
        // The volume is set even when there is no icon to update, and missing progress counts as
        // sound off.
        AudioListener.volume = on ? 1f : 0f;
        if (soundContainer == null || soundContainer.transform.childCount < 2) return;
        soundContainer.transform.GetChild(0).gameObject.SetActive(on);
        soundContainer.transform.GetChild(1).gameObject.SetActive(!on);
    }

    protected override void Update()
    {
        if (!isHintActive || mainCam == null || collectionItemHint == null) return;
        var hint = collectionItemHint.transform.position;
        var p = mainCam.transform.position;
        // A smoothing time of 0 arrives in this frame.
        mainCam.transform.position = new Vector3(hint.x, hint.y, p.z);
        velocity = Vector3.zero;
        AdjustGuides();
        // Must run before isTop is read below, because it sets isTop when the jump would show
        // space above the map.
        AdjustPosition();
        isHintActive = false;
        if (isTop)
        {
            // Near the top edge the hint is moved 5 units down and turned upside down. The shift
            // is relative to where it stands, so clearing isHintActive also keeps it from sinking
            // further each frame.
            collectionItemHint.transform.position += new Vector3(0f, -5f, 0f);
            collectionItemHint.transform.rotation = Quaternion.Euler(0f, 0f, 180f);
            isTop = false;
        }
        else collectionItemHint.transform.rotation = Quaternion.identity;
    }

    public void AdjustGuides()
    {
        if (mainCam == null) return;
        // Both values are half sizes, measured from the centre of the view: size 5 with aspect 1.6
        // gives 5 and 8.
        camHeight = mainCam.orthographicSize;
        camWidth = mainCam.orthographicSize * mainCam.aspect;
    }

    public void AdjustPosition()
    {
        if (mainCam == null || TopLeft == null || BottomRight == null) return;
        var p = mainCam.transform.position;
        var tl = TopLeft.position;
        var br = BottomRight.position;
        // With the top guide at y 20 and camHeight 5, a camera at 18 is put back to 15 and isTop
        // is set. The bottom edge only moves the camera.
        if (p.y > tl.y - camHeight) { p.y = tl.y - camHeight; isTop = true; }
        else if (p.y < br.y + camHeight) p.y = br.y + camHeight;
        if (p.x < tl.x + camWidth) p.x = tl.x + camWidth;
        // Checked after the left edge, so on a map narrower than the view the right edge decides.
        if (p.x > br.x - camWidth) p.x = br.x - camWidth;
        mainCam.transform.position = p;
    }
}
