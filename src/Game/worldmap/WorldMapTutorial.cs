using System.Collections;
using Brackenhold.Platform;
using Brackenhold.Platform.UI;

namespace Brackenhold;

/// <summary>
/// Guides a new player's first visits to the world map in three saved steps (<see cref="GameProgressData.tutorialStep"/>):
/// 1 tap the levels, the first level and "Play"; 2 collect day 1 of the calendar; 3 open the reward chest;
/// 4 done. While a step runs the other map buttons are locked, the camera stays still, and the finger
/// (child 0) stands on what to tap. The object removes itself once the tutorial is over.
/// </summary>
public sealed class WorldMapTutorial : Behaviour, IMapTutorial
{
    public const string RewardChestName = "RewardChest", DailyRewardName = "DailyReward";
    /// <summary>How long the page and level buttons wait before they follow a lock or an unlock.</summary>
    public const float LevelButtonsDelay = 0.1f;
    public const float RemoveDelay = 1f;

    public SceneObject playTutorialGO;
    public Button greenLevelTut;
    public SceneObject greenLevelTutPos;
    public List<SceneObject> worldMapButtons = new();
    public LevelScrollHandler levelScroll;
    public SceneObject level1;
    public Button level1Btn, level2Btn;
    public SceneObject level2_tutorial;
    public Button previous, next;
    public SceneObject level1Easy;
    public SceneObject dailyTutSpawn, chestTutSpawn;
    public SceneObject dailyGetTutorial, dailyCloseTutorial;
    public Button dailyCloseBtn;
    public BorderControl moveControl;

    readonly BusListeners listeners = new();
    bool closing;

    SceneObject IMapTutorial.dailyGetTutorial => dailyGetTutorial;
    SceneObject IMapTutorial.dailyCloseTutorial => dailyCloseTutorial;
    Button IMapTutorial.dailyCloseBtn => dailyCloseBtn;

    static GameProgressData progress => DataManager.instance?.progress;
    static void Save() => DataManager.instance?.SaveGameProgress();

    /// <summary>The map's tutorial while it is there and not leaving.</summary>
    public static WorldMapTutorial Current
    {
        get
        {
            var t = FindObjectOfType<WorldMapTutorial>();
            return t != null && !t.destroyScheduled && !t.gameObject.destroyScheduled ? t : null;
        }
    }

    bool Alive => this != null && !destroyScheduled && gameObject != null && !gameObject.destroyScheduled;

    protected override void Awake() => moveControl = BannerHandler.MainBorderControl();

    protected override void OnEnable()
    {
        if (moveControl != null) moveControl.disableMovement = true;
        listeners.Listen(GameEvents.StartingOnlineStatus, StartingOnlineStatus);
    }

    protected override void OnDisable() => listeners.StopAll();

    protected override void Start()
    {
        var p = progress;
        if (p == null)
        {
            RemoveAtOnce();
            return;
        }
        if (p.tutorialStep == 2) StartCoroutine(AreTutLevelBtnsActive(false));
        var calendar = p.rewardTimer;
        // A player who has used the calendar before has nothing left to learn here.
        if (calendar != null && ((calendar.daysCollected?.Count ?? 0) > 0 || !string.IsNullOrEmpty(calendar.date)))
        {
            p.tutorialStep = 4;
            DestroyPlayPointer();
            Save();
            closeTutorial();
        }
        switch (p.tutorialStep)
        {
            case 3: chestRewardTutorial(); break;
            case 2: dailyRewardTutorial(); break;
            case 1: bannerTutorial(); break;
            default:
                RemoveAtOnce();
                return;
        }
        if (greenLevelTut != null) greenLevelTut.onClick.AddListener(() => { if (Alive) levelTutorial(); });
        if (level1Btn != null) level1Btn.onClick.AddListener(() => { if (Alive) difficultyTutorial(); });
        var dailyButton = DailyButton();
        if (dailyButton != null) dailyButton.onClick.AddListener(() => { if (Alive) tutFingerActive(false); });
        if (dailyCloseBtn != null) dailyCloseBtn.onClick.AddListener(() => { if (Alive) tutFingerActive(true); });
    }

    void RemoveAtOnce()
    {
        if (moveControl != null) moveControl.disableMovement = false;
        DestroyPlayPointer();
        Destroy(gameObject);
    }

    void DestroyPlayPointer()
    {
        if (playTutorialGO != null) Destroy(playTutorialGO);
    }

    /// <summary>The calendar's map button: the parent of <see cref="dailyTutSpawn"/>.</summary>
    Button DailyButton()
    {
        var parent = dailyTutSpawn != null ? dailyTutSpawn.transform.parent : null;
        return parent != null ? parent.GetComponent<Button>() : null;
    }

    static SceneObject Named(IEnumerable<SceneObject> buttons, string name) => buttons.FirstOrDefault(b => b != null && b.name == name);

    void SetAnimator(string buttonName, bool on)
    {
        var animator = Named(worldMapButtons, buttonName)?.GetComponent<Animator>();
        if (animator != null) animator.enabled = on;
    }

    void LockMapButtons(string except = null)
    {
        foreach (var o in worldMapButtons)
        {
            var b = o != null ? o.GetComponent<Button>() : null;
            if (b != null) b.interactable = o.name == except;
        }
    }

    void SetLevelScroll(bool on)
    {
        if (levelScroll != null) levelScroll.enabled = on;
    }

    /// <summary>Step 1: the finger on the levels button; everything else on the map waits.</summary>
    public void bannerTutorial()
    {
        StartCoroutine(WaitForLevelLayoutToRender(greenLevelTutPos));
        LockMapButtons();
        SetAnimator(RewardChestName, false);
        SetAnimator(DailyRewardName, false);
        if (greenLevelTut != null) greenLevelTut.enabled = true;
        SetLevelScroll(false);
    }

    /// <summary>The levels were opened: the finger goes on to the first level.</summary>
    public void levelTutorial()
    {
        if (progress?.tutorialStep == 1) StartCoroutine(WaitForLevelLayoutToRender(level1));
    }

    /// <summary>The first level was chosen: the finger goes on to its easy choice.</summary>
    public void difficultyTutorial()
    {
        if (progress?.tutorialStep == 1) StartCoroutine(WaitForLevelLayoutToRender(level1Easy));
    }

    /// <summary>The level's banner is open at step 1: the pointer stands on "Play" and the panel can't be closed.</summary>
    public void playTutorial(SceneObject levelSelector)
    {
        if (playTutorialGO != null) playTutorialGO.SetActive(true);
        var close = levelSelector != null ? ChildPath.Get<Button>(levelSelector.transform, 2, 0, 3) : null;
        if (close != null) close.interactable = false;
        tutFingerActive(false);
    }

    /// <summary>Step 2: the finger on the calendar button, which the online status opens.</summary>
    public void dailyRewardTutorial()
    {
        DestroyPlayPointer();
        StandAt(dailyTutSpawn);
        LockMapButtons();
        SetAnimator(RewardChestName, false);
        if (greenLevelTut != null) greenLevelTut.interactable = false;
        SetLevelScroll(false);
    }

    /// <summary>Step 3 (day 1 collected): the finger on the reward chest, the one button open.</summary>
    public void chestRewardTutorial()
    {
        if (!Alive) return;
        DestroyPlayPointer();
        StandAt(chestTutSpawn);
        LockMapButtons(except: RewardChestName);
        SetAnimator(RewardChestName, true);
        if (greenLevelTut != null) greenLevelTut.interactable = false;
        SetLevelScroll(false);
    }

    /// <summary>The tutorial is over: the map is the player's again, and the tutorial leaves a second later.</summary>
    public void closeTutorial()
    {
        if (!Alive || closing) return;
        closing = true;
        if (moveControl != null) moveControl.disableMovement = false;
        StartCoroutine(AreTutLevelBtnsActive(true));
        enableBtnInteraction();
        Destroy(gameObject, RemoveDelay);
    }

    public void enableBtnInteraction()
    {
        foreach (var o in worldMapButtons)
        {
            var b = o != null ? o.GetComponent<Button>() : null;
            if (b == null) continue;
            // The calendar's button is the online status's to open: offline it stays shut.
            b.interactable = o.name != DailyRewardName || lastStatus == ServerTimeReply.Online;
        }
        SetAnimator(RewardChestName, true);
        SetAnimator(DailyRewardName, true);
        if (greenLevelTut != null) greenLevelTut.interactable = true;
        SetLevelScroll(true);
    }

    string lastStatus;

    public void StartingOnlineStatus(SceneObject obj, string param)
    {
        lastStatus = param;
        var p = progress;
        if (p == null || !Alive || closing) return;
        if (p.tutorialStep == 2 && param != ServerTimeReply.Online)
        {
            p.tutorialStep = 4;
            DestroyPlayPointer();
            Save();
            closeTutorial();
        }
        // The map HUD opens the calendar's button on this same status; at the chest step it stays shut.
        else if (p.tutorialStep == 3) StartCoroutine(KeepCalendarShut());
    }

    IEnumerator KeepCalendarShut()
    {
        yield return new WaitForEndOfFrame();
        if (!Alive || closing || progress?.tutorialStep != 3) yield break;
        var daily = Named(worldMapButtons, DailyRewardName)?.GetComponent<Button>();
        if (daily != null) daily.interactable = false;
    }

    public IEnumerator AreTutLevelBtnsActive(bool isActive)
    {
        yield return new WaitForSeconds(LevelButtonsDelay);
        foreach (var b in new[] { previous, next, level1Btn, level2Btn })
            if (b != null) b.interactable = isActive;
        if (level2_tutorial != null) level2_tutorial.SetActive(isActive);
    }

    /// <summary>Moves the tutorial to the target once this frame's layout is done.</summary>
    public IEnumerator WaitForLevelLayoutToRender(SceneObject newFingerTutPos)
    {
        yield return new WaitForEndOfFrame();
        if (newFingerTutPos == null || !Alive) yield break;
        transform.position = newFingerTutPos.transform.position;
        transform.rotation = newFingerTutPos.transform.rotation;
    }

    // Where the bars stand is known once the map's first layout is done, as for the other targets.
    void StandAt(SceneObject spawn) => StartCoroutine(StandAtWhenLaidOut(spawn));

    IEnumerator StandAtWhenLaidOut(SceneObject spawn)
    {
        yield return new WaitForEndOfFrame();
        if (spawn == null || !Alive) yield break;
        var at = spawn.transform.position;
        transform.position = new Vector3(at.x, at.y, 0f);
        // A place beside its button turns the finger towards it.
        transform.rotation = spawn.transform.rotation;
    }

    public void tutFingerActive(bool isActive)
    {
        if (transform.childCount > 0) transform.GetChild(0).gameObject.SetActive(isActive);
    }
}
