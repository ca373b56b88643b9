using System.Collections;
using System.Globalization;
using Brackenhold.Platform;
using Brackenhold.Platform.UI;

namespace Brackenhold;

/// <summary>Opens and closes the map's panels on its popup stack, or simply shows and hides them where the map has none.</summary>
public static class MapPanels
{
    public static void Open(SceneObject panel)
    {
        if (panel == null) return;
        var screens = MapScreens.Current;
        if (screens != null) screens.OpenPanel(panel);
        if (!panel.activeSelf) panel.SetActive(true);
    }

    public static void Close(SceneObject panel)
    {
        if (panel == null) return;
        var screens = MapScreens.Current;
        if (screens != null) screens.ClosePanel(panel);
        if (panel.activeSelf) panel.SetActive(false);
    }

    /// <summary>The "not available" message with its text.</summary>
    public static void NotAvailable(SceneObject notConnected, SceneObject notConnectedTxt)
    {
        var text = notConnectedTxt != null ? notConnectedTxt.GetComponent<Text>() : null;
        if (text != null) text.text = TranslatorManager.Translate("bottom_reward_not_available");
        Open(notConnected);
    }
}

/// <summary>
/// The reward chest's button on the world map and its countdown. Its record is the progress's
/// <see cref="RewardTimer"/>: an empty <c>timer</c> is a chest never collected (ready), "Standby" one just
/// collected whose start moment the next check stamps, anything else the server time it started at.
/// The countdown counts the time of day on the stored date; any later server date makes the chest ready.
/// </summary>
public sealed class ChestManager : ServerCountdown
{
    public const string Standby = "Standby";

    public Button timerButton;
    public Text chestTextTimer;
    public SceneObject chestAnimation;
    public SceneObject bgClickBlocker;
    public IMapTutorial worldMapTutorial;

    readonly BusListeners listeners = new();

    /// <summary>Read at each use: the progress may be replaced after the map was built.</summary>
    public GameProgressData progress => DataManager.instance?.progress;

    RewardTimer record => progress?.rewardTimer;

    string collectText => TranslatorManager.Translate("bottom_reward_collect");

    Animator animator => chestTextTimer != null ? chestTextTimer.gameObject.GetComponentInParent<Animator>() : null;

    protected override void OnEnable()
    {
        base.OnEnable();
        listeners.Listen(GameEvents.StartingOnlineStatus, StartingOnlineStatus);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        listeners.StopAll();
    }

    // The old count must not tick on between a collection and the stamp of the next start moment:
    // its ready action would put the chest back on before the new countdown is known.
    protected override bool ticksAllowed => record != null && !string.IsNullOrEmpty(record.timer) && record.timer != Standby;

    protected override void Update()
    {
        base.Update();
        if (chestTextTimer == null) return;
        bool shown = chestAnimation == null || !chestAnimation.activeSelf;
        if (chestTextTimer.gameObject.activeSelf != shown) chestTextTimer.gameObject.SetActive(shown);
        if (shown && chestTextTimer.text == collectText) animator?.SetTrigger("collect");
    }

    public void StartingOnlineStatus(SceneObject obj, string param)
    {
        if (param == ServerTimeReply.Online)
        {
            if (string.IsNullOrEmpty(record?.timer)) enableButton();
            else validateTime();
            return;
        }
        if (timerButton != null) timerButton.enabled = false;
        if (RetryConnection.instance != null) RetryConnection.instance.startOnlineCheck();
    }

    public override void updateTime()
    {
        var r = record;
        var clock = TimeManager.sharedInstance;
        if (r == null || clock == null) return;
        if (r.timer == Standby)
        {
            r.timer = clock.getCurrentTimeNow();
            r.date = clock.getCurrentDateNow();
            Save();
        }
        if (string.IsNullOrEmpty(r.timer))
        {
            enableButton();
            return;
        }
        if (!ServerTimeText.TryDate(clock.getCurrentDateNow(), out var today)) return;
        if (!ServerTimeText.TryDate(r.date, out var stored) || !ServerTimeText.TryTime(r.timer, out var startTime))
        {
            // A damaged stamp would keep the chest shut for good; it opens and the next collection stamps anew.
            Log.Warning($"The reward chest's start moment \"{r.date}\" \"{r.timer}\" can't be read; the chest is ready");
            _timerComplete = true;
            enableButton();
            return;
        }
        if (today > stored)
        {
            // Ticks of an earlier count must not take the ready chest back.
            _timerComplete = true;
            enableButton();
            return;
        }
        if (today < stored) return;
        ServerTimeText.TryTime(clock.getCurrentTimeNow(), out var now);
        _startTime = startTime;
        _configTimerSettings(now - startTime);
    }

    protected override void Completed() => enableButton();

    protected override void ReadyAction() => enableButton();

    protected override void RunningAction(string countdown)
    {
        if (timerButton != null) timerButton.enabled = false;
        var parent = timerButton != null ? timerButton.transform.parent : null;
        if (parent != null && !parent.gameObject.activeInHierarchy) return;
        animator?.SetTrigger("idle");
        if (chestTextTimer != null) chestTextTimer.text = countdown;
    }

    /// <summary>The ready look: "Collect", the chest's wobble, and the button on.</summary>
    public void enableButton()
    {
        if (chestTextTimer != null) chestTextTimer.text = collectText;
        animator?.SetTrigger("collect");
        if (timerButton != null) timerButton.enabled = true;
    }

    public void disableButton() { }

    /// <summary>The chest button: opens the popup once the chest is ready.</summary>
    public void rewardClicked()
    {
        if (chestTextTimer == null || chestTextTimer.text != collectText) return;
        if (chestAnimation != null && chestAnimation.activeSelf) return;
        var p = progress;
        if (p != null && p.tutorialStep == 3)
        {
            p.tutorialStep = 4;
            MapTutorialLink.CloseTutorial(worldMapTutorial);
            Save();
        }
        MapPanels.Open(chestAnimation);
        if (bgClickBlocker != null) bgClickBlocker.SetActive(true);
    }

    /// <summary>The popup has paid: the chest waits for its next start moment.</summary>
    public void rewardCollected()
    {
        animator?.SetTrigger("idle");
        if (timerButton != null) timerButton.enabled = false;
        _timerIsReady = false;
        var r = record;
        if (r != null)
        {
            r.timer = Standby;
            Save();
        }
        validateTime();
    }
}

/// <summary>
/// The chest-opening popup: a tap on the chest asks whether the device is online, and online it pays
/// one of <see cref="rewards"/> at random, shows it, and closes itself once the opening has played.
/// </summary>
public sealed class RewardChest : Behaviour
{
    public Button chestButton;
    public Text starsReward;
    public List<int> rewards = new();
    public Text starCounter;
    public ChestManager chestManager;
    public SceneObject bgClickBlocker;
    public SceneObject notConnected, notConnectedTxt;
    public BorderControl borderControl;
    public float clipLength;
    /// <summary>The popup's own way out before the chest is opened (the back key presses it).</summary>
    public Button closeButton;

    /// <summary>From the tap on the chest until the popup closes: a second tap, or a close, changes nothing.</summary>
    public bool isOpening { get; private set; }

    bool bound;

    Animator popupAnimator => GetComponent<Animator>();

    protected override void OnEnable()
    {
        isOpening = false;
        if (starsReward != null) starsReward.gameObject.SetActive(false);
        if (chestButton != null) chestButton.interactable = true;
        if (closeButton != null) closeButton.interactable = true;
        if (popupAnimator != null && popupAnimator.HasState(0, "Closed")) popupAnimator.Play("Closed");
    }

    protected override void Start()
    {
        if (bound || chestButton == null) return;
        chestButton.onClick.AddListener(Clicked);
        bound = true;
    }

    public void Clicked()
    {
        if (isOpening || chestButton == null || !chestButton.interactable) return;
        isOpening = true;
        // Off at the tap, not at the answer: taps while the clock is asked must not pay again.
        chestButton.interactable = false;
        if (closeButton != null) closeButton.interactable = false;
        var clock = TimeManager.sharedInstance;
        if (clock == null) { NotConnected(); return; }
        StartCoroutine(clock.isPlayerOnline(status =>
        {
            if (status == ServerTimeReply.Online) Reward();
            else NotConnected();
        }));
    }

    void NotConnected()
    {
        if (bgClickBlocker != null) bgClickBlocker.SetActive(false);
        if (chestButton != null) chestButton.interactable = true;
        if (borderControl != null) borderControl.enabled = true;
        isOpening = false;
        MapPanels.Close(gameObject);
        MapPanels.NotAvailable(notConnected, notConnectedTxt);
    }

    public void Reward()
    {
        var progress = DataManager.instance?.progress;
        if (progress == null || rewards.Count == 0)
        {
            Log.Warning("The reward chest has nothing to pay");
            NotConnected();
            return;
        }
        int amount = rewards[Platform.Random.Range(0, rewards.Count)];
        if (starsReward != null)
        {
            starsReward.text = amount.ToString(CultureInfo.InvariantCulture);
            starsReward.gameObject.SetActive(true);
        }
        progress.currentStars += amount;
        DataManager.instance.SaveGameProgress();
        if (popupAnimator != null) popupAnimator.SetTrigger("open");
        StartCoroutine(ShowCurrentClipLenght());
        if (chestButton != null) chestButton.interactable = false;
        if (chestManager != null) chestManager.rewardCollected();
    }

    public IEnumerator ShowCurrentClipLenght()
    {
        yield return new WaitForEndOfFrame();
        float length = popupAnimator != null ? popupAnimator.GetCurrentAnimatorStateInfo(0).length : 0f;
        clipLength = length * 1.5f;
        StartCoroutine(DisableBgAfter(clipLength));
    }

    public IEnumerator DisableBgAfter(float disableAfter)
    {
        yield return new WaitForSeconds(disableAfter);
        var progress = DataManager.instance?.progress;
        if (starCounter != null && progress != null) starCounter.text = progress.currentStars.ToString(CultureInfo.InvariantCulture);
        if (bgClickBlocker != null) bgClickBlocker.SetActive(false);
        if (chestButton != null) chestButton.interactable = true;
        if (borderControl != null) borderControl.enabled = true;
        isOpening = false;
        MapPanels.Close(gameObject);
    }

    /// <summary>Leaves the popup without opening the chest; ignored once the chest is being opened.</summary>
    public void Close()
    {
        if (isOpening) return;
        if (bgClickBlocker != null) bgClickBlocker.SetActive(false);
        if (borderControl != null) borderControl.enabled = true;
        MapPanels.Close(gameObject);
    }
}
