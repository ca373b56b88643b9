/*
 * Runs a level's HUD from start-up through play. Awake restores sound and game speed from the
 * saved progress, OnEnable joins the event bus, and Start closes the menus, marks the spawn points
 * and may open a tower popup. After that, button events arrive by name in ButtonPressed and go to
 * the menu, sound and speed methods, while kill and build events feed the gold label and the
 * counters in PersistentManager. The menu methods share PauseGame, which keeps the paused flag,
 * the time scale and the GamePaused event in step. Code that needs the saved progress has to cope
 * with it being null.
 */
using System.Collections;
using System.Globalization;
using Brackenhold.Platform;
using Brackenhold.Platform.UI;

namespace Brackenhold;

/// <summary>
/// The HUD's controller. The level's gold and lives live only as the texts of two labels here; it
/// pauses and resumes, switches the game speed and the sound, opens the menus, counts the level's quest
/// events and shows the tower-availability popup of the first levels. Its per-frame input is a
/// <see cref="HudInput"/>, the end of the level an <see cref="EndOfLevelFlow"/> with the numbers of
/// <see cref="LevelRewards"/>, and its menus sit on one <see cref="PopupStack"/> (UiManager.Screens.cs).
/// </summary>
public sealed partial class UiManager : Behaviour
{
    HudInput input;

    /// <summary>
    /// The input object is made on the first frame and then reused, so it can keep state between
    /// frames.
    /// </summary>
    protected override void Update() => (input ??= new HudInput(this)).Frame();

    public string exitSceneName;
    public SceneObject startScreen, pauseMenu, defeatMenu, continueMenu, victoryMenu, shopMenu;
    public SceneObject starsContainer, starsContainerAd;
    public Text starsReward, starsRewardAd;
    public Transform collectionPopulate, collectionPopulateAd;
    public Text adButtonText;
    public SceneObject doubleStarsAnim;
    public SceneObject levelUI;
    public SceneObject spawnLoader;
    public SceneObject soundContainer;
    public SceneObject speedContainer;
    public Text goldAmount;
    public Text defeatAttempts;
    public SceneObject heroSelect;
    public ShowInfo showInfo;
    public BackpackInventory backpack;
    public float menuDisplayDelay = 1f;
    public AudioClip defeatCLip, victoryClip, sendWaveClip, capturePointClip, doubleRewardClip, backBtnClip;
    /// <summary>
    /// Set by PauseGame. While it is true HandlePointerInput ignores presses and drags, though the
    /// Escape key still reaches BackKey.
    /// </summary>
    public bool paused;
    public bool cameraIsDragged;
    /// <summary>
    /// Screen point of the press that began the drag. Drag measures the whole offset from here on
    /// each frame, not the step since the last one.
    /// </summary>
    public Vector3 dragOrigin = Vector3.zero;
    public CameraControl cameraControl;
    public SpawnPoint[] spawners = Array.Empty<SpawnPoint>();
    public string startingAttempts;
    public int rewardStars;
    public bool isDoubleRewardActive;
    public bool disableAds;
    public bool isTutFinished;
    public SceneObject towersAvailable;
    public SceneObject[] heroPrefabs = Array.Empty<SceneObject>();
    public List<HeroInfo> heroes = new();
    public string selectedHero;
    public string[] heroNames = { "Viking", "Mouse", "Shaman" };
    public int expReward;
    /// <summary>The screens as the HUD's builder made them; empty when the fields were set by hand.</summary>
    public LevelUiView view;

    /// <summary>
    /// Null when there is no DataManager, so callers check it and fall back to sound on, speed 1
    /// and no completed levels.
    /// </summary>
    static GameProgressData Progress => DataManager.instance != null ? DataManager.instance.progress : null;

    static void Save()
    {
        if (DataManager.instance != null) DataManager.instance.SaveGameProgress();
    }

    // ---------- start-up ----------

    protected override void Awake()
    {
        cameraControl = FindObjectOfType<CameraControl>();
        EnableHeroSelectUI();
        var progress = Progress;
        bool soundOn = progress == null || progress.isSoundOn;
        AudioListener.volume = soundOn ? 1f : 0f;
        ShowChildren(soundContainer, soundOn);
        // The exact float comparison works because 1.5 has an exact binary form and SetSpeed
        // stores the very value it is given.
        if (progress != null && progress.gameSpeed == 1.5f)
        {
            Time.timeScale = 1.5f;
            ShowChildren(speedContainer, false);
        }
        else
        {
            // PauseGame(false) copies the stored speed into the time scale, so a 0 left here would
            // keep the level frozen after every resume.
            if (progress != null && progress.gameSpeed == 0f)
            {
                // An old progress kept no speed; it plays at normal speed from now on.
                progress.gameSpeed = 1f;
                Save();
            }
            Time.timeScale = 1f;
            ShowChildren(speedContainer, true);
        }
        isTutFinished = progress != null && progress.completedLevels.Count > 0;
        if (PersistentManager.instance != null) PersistentManager.instance.lastVictoryExp = expReward;
    }

    readonly BusListeners listeners = new();

    /// <summary>
    /// Paired with OnDisable: while the HUD is disabled, kills pay no gold and buttons do nothing.
    /// </summary>
    protected override void OnEnable()
    {
        listeners.Listen(GameEvents.UnitKilled, UnitKilled);
        listeners.Listen(GameEvents.ButtonPressed, ButtonPressed);
        listeners.Listen(GameEvents.TowerBuilt, TowerBuilt);
        listeners.Listen(GameEvents.ChargingAbilityUsed, ChargingAbilityUsed);
        listeners.Listen(GameEvents.UnitDeath, HeroDeath);
    }

    protected override void OnDisable() => listeners.StopAll();

    protected override void OnDestroy() => StopAllCoroutines();

    protected override void Start()
    {
        GoToLevel();
        spawners = FindObjectsOfType<SpawnPoint>();
        var data = DataManager.instance;
        bool continued = data != null && data.isLevelContinue && data.levelInformations != null;
        var level = FindObjectOfType<LevelManager>();
        foreach (var spawner in spawners)
        {
            // In a continued level this spawner has no wave left. With 5 waves the last index is
            // 4, so a current wave of 5 skips it and lowers the level's spawn number, while a
            // current wave of 4 still gives it an icon.
            if (continued && spawner.waves.Count - 1 < data.levelInformations.currentWave)
            {
                if (level != null) level.decreaseSpawnNumbers();
                continue;
            }
            if (spawner.transform.childCount == 0 || spawnLoader == null) continue;
            var anchor = spawner.transform.GetChild(0);
            var icon = Instantiate(spawnLoader, anchor.position, anchor.rotation);
            // Passing true keeps the world position and rotation the icon was just created with.
            icon.transform.SetParent(anchor, true);
        }
        startingAttempts = defeatAttempts != null ? defeatAttempts.text : "";
        // Comes after GoToLevel, so the pause set for a tower popup is the state the level begins
        // in.
        EnableTowerPopUp();
    }

    /// <summary>
    /// Treats the first two children as an either-or pair: true shows child 0 and hides child 1,
    /// false does the reverse. Missing children are skipped.
    /// </summary>
    static void ShowChildren(SceneObject container, bool first)
    {
        if (container == null) return;
        if (container.transform.childCount > 0) container.transform.GetChild(0).gameObject.SetActive(first);
        if (container.transform.childCount > 1) container.transform.GetChild(1).gameObject.SetActive(!first);
    }

    // ---------- gold and lives ----------

    public int GetGold() =>
        goldAmount != null && int.TryParse(goldAmount.text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int gold) ? gold : 0;

    /// <summary>
    /// Written in the invariant culture because GetGold parses it that way; any text that fails to
    /// parse there counts as 0 gold.
    /// </summary>
    public void SetGold(int gold)
    {
        if (goldAmount != null) goldAmount.text = gold.ToString(CultureInfo.InvariantCulture);
    }

    public void AddGold(int gold) => SetGold(gold + GetGold());

    /// <summary>
    /// Takes the whole cost or nothing. With 100 gold, a cost of 100 returns true and leaves 0,
    /// while 101 returns false and leaves the label alone.
    /// </summary>
    public bool SpendGold(int cost)
    {
        int gold = GetGold();
        if (gold < cost) return false;
        SetGold(gold - cost);
        return true;
    }

    public void SetDefeatAttempts(int attempts)
    {
        if (defeatAttempts != null) defeatAttempts.text = attempts.ToString(CultureInfo.InvariantCulture);
    }

    // Only SetDefeatAttempts writes this text, so it always parses.
    public int GetDefeatAttempts() => defeatAttempts == null ? 0 : int.Parse(defeatAttempts.text, CultureInfo.InvariantCulture);

    /// <summary>
    /// A negative number takes lives away; nothing here stops the total at zero.
    /// </summary>
    public void AddDefeatAttempts(int attempts) => SetDefeatAttempts(GetDefeatAttempts() + attempts);

    // ---------- menus and pause ----------

    public void CloseAllUI() => Popups.CloseAll(IsMenu);

    public void PauseGame(bool pause)
    {
        paused = pause;
        var progress = Progress;
        // Resuming returns to the player's chosen speed, for example 1.5, or to 1 without saved
        // progress.
        Time.timeScale = pause ? 0f : progress != null ? progress.gameSpeed : 1f;
        // Must follow the line above: a tutorial that holds time wins even on a resume, so the
        // time scale can be 0 while paused is false.
        if (Tutorials.HoldsTime()) Time.timeScale = 0f;
        EventManager.TriggerEvent(GameEvents.GamePaused, null, pause ? "True" : "False");
    }

    public void GoToLevel()
    {
        // Menus close before AnyPausing is read below; otherwise the menu being left would itself
        // keep the level paused.
        CloseAllUI();
        if (levelUI != null) levelUI.SetActive(true);
        // A tower popup still open over the level keeps it paused until its own button.
        PauseGame(Popups.AnyPausing);
    }

    public void GoToPauseMenu()
    {
        PauseGame(true);
        CloseAllUI();
        OpenPopup(pauseMenu);
    }

    public void GoToShop()
    {
        CloseAllUI();
        OpenPopup(shopMenu);
        PauseGame(true);
    }

    static bool Shown(SceneObject o) => o != null && o.activeSelf;

    /// <summary>
    /// The shop is not counted here, unlike in isPauseEligible. HandlePointerInput disables the
    /// camera's BorderControl while this is true.
    /// </summary>
    public bool isGuiActive() => Shown(startScreen) || Shown(pauseMenu) || Shown(defeatMenu) || Shown(continueMenu) || Shown(victoryMenu);

    /// <summary>
    /// The pause menu is not in this list, so BackKey tests for it separately before asking.
    /// </summary>
    public bool isPauseEligible() => !(Shown(startScreen) || Shown(defeatMenu) || Shown(continueMenu) || Shown(victoryMenu) || Shown(shopMenu));

    public void SoundOn(SceneObject button) => SetSound(button, true);
    public void SoundOff(SceneObject button) => SetSound(button, false);

    void SetSound(SceneObject button, bool on)
    {
        AudioListener.volume = on ? 1f : 0f;
        // The button's parent holds the on and off pair. A null button leaves the icons alone but
        // still changes the volume.
        ShowChildren(button != null ? button.transform.parent?.gameObject : null, on);
        var progress = Progress;
        if (progress == null) return;
        progress.isSoundOn = on;
        Save();
    }

    public void SetSpeed(SceneObject button, float speed)
    {
        var pair = button != null ? button.transform.parent : null;
        if (pair != null)
            for (int i = 0; i < pair.childCount && i < 2; i++)
            {
                // Each child is flipped rather than set from the speed, so the icons stay right
                // only when a press moves to the other speed.
                var child = pair.GetChild(i).gameObject;
                child.SetActive(!child.activeSelf);
            }
        Time.timeScale = speed;
        var progress = Progress;
        if (progress == null) return;
        // Stored so that PauseGame can bring this speed back after a pause.
        progress.gameSpeed = speed;
        Save();
    }

    /// <summary>
    /// The tower-availability popups: on which level, after how many completed levels, which popup, and
    /// the tower level it announces. The levels' files must open exactly that tower level there.
    /// </summary>
    public static readonly IReadOnlyList<(string scene, int completed, int popup, string value)> TowerPopups = new[]
    {
        ("Level2_", 1, 0, "2"), ("Level3_", 2, 1, "3"), ("Level4_", 3, 2, "5"),
    };

    /// <summary>The popup that tells which towers the next levels open, once, on levels 2 to 4.</summary>
    public void EnableTowerPopUp()
    {
        var progress = Progress;
        if (progress == null || towersAvailable == null) return;
        int completed = progress.completedLevels.Count;
        string scene = SceneManager.GetActiveScene().name;
        int at = -1;
        // Scene and completed count must both match: Level3_ with 2 completed levels picks popup 1
        // and value "3", but replaying it with 3 completed finds no row and shows nothing.
        for (int i = 0; i < TowerPopups.Count; i++) if (TowerPopups[i].scene == scene && TowerPopups[i].completed == completed) at = i;
        if (at < 0) return;
        var (_, _, popup, value) = TowerPopups[at];
        var shown = TowerPopup(popup);
        if (shown == null) return;
        OpenPopup(shown.root);
        if (shown.title != null) shown.title.text = TranslatorManager.Translate("towers_available_title", value);
        if (shown.level != null) shown.level.text = TranslatorManager.Translate("towers_available_level", value);
        // Closes only the six menus accepted by IsMenu, so the tower popup opened above stays up.
        CloseAllUI();
        PauseGame(true);
    }

    // ---------- bus events ----------

    void ButtonPressed(SceneObject button, string name)
    {
        switch (name)
        {
            case "Shop": GoToShop(); break;
            case "Restart": RestartLevel(); break;
            case "Pause": GoToPauseMenu(); break;
            case "Resume": GoToLevel(); break;
            case "Continue": ContinueLevel(); break;
            case "HeroSelect": ToggleHero(); break;
            case "Back": ExitFromLevel(); break;
            // The sound and speed names give the state being left, not the one wanted: SoundOff
            // turns sound on, and Speedx1 switches to 1.5.
            case "SoundOff": SoundOn(button); break;
            case "SoundOn": SoundOff(button); break;
            case "Speedx1": SetSpeed(button, 1.5f); break;
            case "Speedx2": SetSpeed(button, 1f); break;
        }
    }

    void UnitKilled(SceneObject unit, string param)
    {
        if (unit == null) return;
        int enemyLayer = LayerMask.NameToLayer("Enemy");
        // A negative layer means no layer called Enemy exists. Units on other layers earn nothing
        // and are not counted.
        if (enemyLayer < 0 || unit.layer != enemyLayer) return;
        var price = unit.GetComponent<Price>();
        if (price == null) return;
        string name = unit.name;
        // Instantiated objects carry "(Clone)" in their name, which must go before the boss
        // lookup: "Ogre(Clone)" is looked up as "Ogre".
        int cut = name.IndexOf("(Clone)", StringComparison.Ordinal);
        if (cut >= 0) name = name.Substring(0, cut);
        var persistent = PersistentManager.instance;
        if (persistent != null)
        {
            if (persistent.isEnemyBoss(name)) persistent.destroyBosses++;
            else persistent.destroyEnemies++;
        }
        // Outside the check above, so gold is paid even when there is no PersistentManager to
        // count the kill.
        AddGold(price.price);
    }

    void TowerBuilt(SceneObject tower, string param)
    {
        var persistent = PersistentManager.instance;
        if (persistent == null) return;
        // The event's text tells the two cases apart: "True" counts a new tower, anything else an
        // improvement.
        if (param == "True") persistent.buildTowers++;
        else persistent.improveTowers++;
    }

    void ChargingAbilityUsed(SceneObject ability, string param)
    {
        if (PersistentManager.instance != null) PersistentManager.instance.useAbilities++;
    }

    /// <summary>Plays a clip once on the HUD's own audio source.</summary>
    public void PlayClip(AudioClip clip)
    {
        // A missing audio source or clip just means silence, so callers can pass clip fields that
        // were left unset.
        var source = GetComponent<AudioSource>();
        if (source != null && clip != null) source.PlayOneShot(clip);
    }

    // The end of the level (victory, defeat, continue, restart, exit) lives in UiManager.EndOfLevel.cs.

    // The hero's button, its spot and its return after a death live in UiManager.Hero.cs.
}
