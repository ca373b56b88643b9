using System.Collections;
using Brackenhold.Platform;
using Brackenhold.Platform.UI;

namespace Brackenhold;

/// <summary>
/// How the rest of the level meets the first level's two tutorials. A tutorial whose object is already
/// set to be destroyed counts as gone everywhere, so nothing acts on a tutorial that is leaving.
/// </summary>
public static class Tutorials
{
    public const string MeteorZoneName = "meteorZone", FreezZoneName = "freezZone";
    /// <summary>The tag of the tutorials' target zones, which a tap on the map reports like a unit.</summary>
    public const string ZoneTag = "TutorialZone";

    public static bool Live(EngineObject o) => o != null && !o.destroyScheduled;

    public static Tutorial First
    {
        get
        {
            var t = EngineObject.FindObjectOfType<Tutorial>();
            return Live(t) && Live(t.gameObject) ? t : null;
        }
    }

    public static TutorialBackpack Backpack
    {
        get
        {
            var t = EngineObject.FindObjectOfType<TutorialBackpack>();
            return Live(t) && Live(t.gameObject) ? t : null;
        }
    }

    /// <summary>Whether a tutorial step holds the game still whatever the pause says.</summary>
    public static bool HoldsTime()
    {
        var first = First;
        if (first != null) return first.isSpellTutStarted;
        var backpack = Backpack;
        return backpack != null && backpack.isBackpackTutorialStarted;
    }

    /// <summary>
    /// The armed strike while the first tutorial runs: only a tap on the taught target counts, and it
    /// ends the tutorial before the strike falls. False when the tap is to be ignored.
    /// </summary>
    public static bool StrikeOnTaughtTarget(SceneObject tapped)
    {
        var first = First;
        if (first == null) return true;
        if (tapped == null || !(tapped.name.StartsWith(MeteorZoneName, StringComparison.Ordinal) || tapped.name.StartsWith("GreenGoblin", StringComparison.Ordinal))) return false;
        var progress = DataManager.instance?.progress;
        Time.timeScale = progress != null ? progress.gameSpeed : 1f;
        foreach (var o in SceneObject.FindGameObjectsWithTag(PointerPicking.ActionIconTag))
        {
            var icon = o.GetComponent<UserActionIcon>();
            if (icon != null) icon.enabled = true;
        }
        EngineObject.Destroy(first.gameObject);
        return true;
    }

    public static bool IsFreezTarget(SceneObject o) => o != null &&
        (o.name.StartsWith(FreezZoneName, StringComparison.Ordinal) || o.name.StartsWith("GreenGoblin", StringComparison.Ordinal) || o.name.StartsWith("GreenSpeed", StringComparison.Ordinal));

    public static BorderControl CameraControl()
    {
        var cam = SceneObject.FindWithTag("MainCamera");
        return cam != null ? cam.GetComponent<BorderControl>() : null;
    }

    public static bool SkipsTutorials(GameProgressData progress) =>
        (progress != null && progress.completedLevels.Count > 0) || (DataManager.instance != null && DataManager.instance.isLevelContinue);

    // ---------- the HUD switches both tutorials share ----------

    public static void EnableBackpack(BackpackInventory backpack, bool on)
    {
        if (backpack == null) return;
        backpack.enabled = on;
        if (backpack.backpackBtn != null) backpack.backpackBtn.interactable = on;
    }

    public static void EnableSpeed(IEnumerable<SceneObject> speed, bool on)
    {
        foreach (var s in speed)
        {
            var b = s != null ? s.GetComponent<Button>() : null;
            if (b != null) b.interactable = on;
        }
    }

    public static void EnableShop(SceneObject shop, bool on)
    {
        var b = shop != null ? shop.GetComponent<Button>() : null;
        if (b != null) b.interactable = on;
    }

    public static List<UserActionIcon> Spells() => SceneObject.FindGameObjectsWithTag(PointerPicking.ActionIconTag)
        .Select(o => o.GetComponent<UserActionIcon>()).Where(i => i != null).ToList();

    public static void EnableSpells(bool on)
    {
        foreach (var icon in Spells()) icon.enabled = on;
    }

    public static void EnableTowers(bool on)
    {
        foreach (var o in SceneObject.FindGameObjectsWithTag("Tower"))
        {
            var t = o.GetComponent<Tower>();
            if (t != null) t.enabled = on;
        }
    }

    /// <summary>Where a screen point stands in the hint canvas's own space.</summary>
    public static Vector2 OnCanvas(RectTransform canvas, Vector2 screen)
    {
        UiGeometry.ScreenPointToLocalPointInRectangle(canvas, screen, null, out var local);
        return local;
    }

    public static Vector2 ScreenOf(Vector3 world)
    {
        var cam = Camera.main;
        return cam != null ? (Vector2)cam.WorldToScreenPoint(world) : new Vector2(world.x, world.y);
    }

    public static Vector2 ScreenOf(Component ui) => UiGeometry.ScreenPosition(RectTransform.Of(ui.gameObject));
}

/// <summary>
/// The first level's first lesson: build a tower on each of two places, call the first wave, and cast
/// the meteor on the marked road. Only the taught action can be done; the hint animator's states say
/// which step is on, and the hand points at the real place, option or button of that step.
/// </summary>
public sealed class Tutorial : Behaviour
{
    public const float MeteorWait = 8f;

    public SceneObject tutorialBuildingPlace1, tutorialBuildingPlace2;
    /// <summary>The ring option that builds on each place (the others are switched off).</summary>
    public int guidedOption1, guidedOption2;
    public SpawnPoint[] spawnPoints = Array.Empty<SpawnPoint>();
    public int completedLevels;
    public bool towerUpgraded1, towerUpgraded2;
    public Animator anim;
    public WavesInfo waveInfo;
    public BorderControl moveControl;
    public BackpackInventory backpack;
    public List<SceneObject> speed = new();
    public SceneObject shop;
    public List<UserActionIcon> spells = new();
    public bool isSpellTutStarted;
    public bool isSpellTutActive;
    public SceneObject meteorZone;

    bool hudOff, spellsOff, meteorWaitStarted, started;
    UserActionIcon fingerOnSpell;
    // The ring options the lesson holds.
    readonly HashSet<TowerActionBuild> heldOptions = new();

    protected override void Awake() => moveControl = Tutorials.CameraControl();

    protected override void OnEnable()
    {
        if (moveControl != null) moveControl.disableMovement = true;
    }

    protected override void Start()
    {
        var progress = DataManager.instance?.progress;
        completedLevels = progress != null ? progress.completedLevels.Count : 0;
        if (Tutorials.SkipsTutorials(progress))
        {
            if (moveControl != null) moveControl.disableMovement = false;
            Destroy(gameObject);
            return;
        }
        started = true;
        spawnPoints = FindObjectsOfType<SpawnPoint>();
        anim = GetComponent<Animator>();
        waveInfo = FindObjectOfType<WavesInfo>();
        disableTowers(tutorialBuildingPlace1);
        FindHud();
    }

    /// <summary>The HUD comes with its own scene: its buttons are switched off once they are there.</summary>
    void FindHud()
    {
        if (hudOff) return;
        if (backpack == null) backpack = FindObjectOfType<BackpackInventory>();
        if (speed.Count == 0) speed = SceneObject.FindGameObjectsWithTag("Speed").ToList();
        if (shop == null) shop = SceneObject.FindWithTag("Shop");
        if (backpack == null && speed.Count == 0 && shop == null) return;
        enableBackpack(false);
        enableSpeed(false);
        enableShop(false);
        hudOff = true;
    }

    protected override void OnDisable()
    {
        if (started) enabledTowers();
    }

    protected override void OnDestroy()
    {
        if (!started) return;
        enableBackpack(true);
        enableSpeed(true);
        enableShop(true);
        disableSpawnLoaders(true);
        if (meteorZone != null) Destroy(meteorZone);
        var next = Tutorials.Backpack;
        if (next != null) next.TutorialBackpackStarted();
        else
        {
            // With no second lesson to follow, the camera and the abilities are the player's again.
            if (moveControl != null) moveControl.disableMovement = false;
            Tutorials.EnableSpells(true);
        }
    }

    public void enableBackpack(bool on) => Tutorials.EnableBackpack(backpack, on);
    public void enableSpeed(bool on) => Tutorials.EnableSpeed(speed, on);
    public void enableShop(bool on) => Tutorials.EnableShop(shop, on);

    public void disableSpells(bool on)
    {
        spells = Tutorials.Spells();
        foreach (var s in spells) s.enabled = on;
    }

    public void enabledTowers()
    {
        if (completedLevels > 0) return;
        Tutorials.EnableTowers(true);
        foreach (var option in heldOptions)
            if (option != null)
            {
                option.enabled = true;
                ShowHeld(option, false);
            }
        heldOptions.Clear();
    }

    /// <summary>
    /// A held option wears the face of one that cannot build, so it does not look tappable; let go, it
    /// gets back the face its line has on this level.
    /// </summary>
    static void ShowHeld(TowerActionBuild option, bool held)
    {
        var level = option.levelManager != null ? option.levelManager : FindObjectOfType<LevelManager>();
        bool offered = level != null && option.towerPrefab != null && level.allowedTowers.Contains(option.towerPrefab);
        if (option.enabledIcon != null) option.enabledIcon.SetActive(!held && offered);
        if (option.disabledIcon != null) option.disabledIcon.SetActive(held || !offered);
    }

    void Hold(TowerActionBuild option, bool held)
    {
        if (held) heldOptions.Add(option);
        else if (heldOptions.Remove(option)) ShowHeld(option, false);
        option.enabled = !held;
    }

    // An option sets its own face when its ring first opens: the held look is put back over it.
    protected override void LateUpdate()
    {
        foreach (var option in heldOptions)
            if (option != null && option.gameObject.activeInHierarchy && option.enabledIcon != null && option.enabledIcon.activeSelf)
                ShowHeld(option, true);
    }

    public void disableAllTowers()
    {
        if (completedLevels > 0) return;
        Tutorials.EnableTowers(false);
    }

    public void disableTowers(SceneObject upgradeTower)
    {
        if (completedLevels > 0) return;
        foreach (var o in SceneObject.FindGameObjectsWithTag("Tower"))
        {
            var t = o.GetComponent<Tower>();
            if (t == null) continue;
            bool guided = upgradeTower != null && t.transform.parent != null && t.transform.parent.gameObject.name == upgradeTower.name;
            t.enabled = guided;
            if (!guided || t.actions == null) continue;
            int keep = upgradeTower == tutorialBuildingPlace1 ? guidedOption1 : guidedOption2;
            int i = 0;
            foreach (var option in t.actions.transform.Children())
            {
                var build = option.gameObject.GetComponent<TowerActionBuild>();
                if (build != null) Hold(build, i != keep);
                i++;
            }
        }
    }

    public void disableSpawnLoaders(bool on)
    {
        foreach (var loader in FindObjectsOfType<SpawnLoader>())
        {
            var b = ChildPath.Get<Button>(loader.transform, 2, 0);
            if (b != null) b.interactable = on;
        }
    }

    /// <summary>The place's tower object: a built tower's name no longer starts with "L0".</summary>
    public static Tower TowerOn(SceneObject place)
    {
        if (place == null) return null;
        foreach (var child in place.transform.Children())
        {
            var t = child.gameObject.GetComponent<Tower>();
            if (t != null && child.gameObject.CompareTag("Tower") && Tutorials.Live(child.gameObject)) return t;
        }
        return null;
    }

    static bool Built(Tower t) => t != null && !t.gameObject.name.StartsWith("L0", StringComparison.Ordinal);

    public static TowerActionBuild Option(Tower t, int index) =>
        t != null && t.actions != null && index >= 0 && index < t.actions.transform.childCount ? t.actions.transform.GetChild(index).gameObject.GetComponent<TowerActionBuild>() : null;

    static bool Confirming(TowerActionBuild option) => option != null && option.confirmIcon != null && option.confirmIcon.activeSelf;

    /// <summary>The hint state a trigger leads to: "selectTower" → "SelectTower".</summary>
    public static string StateOf(string trigger) => char.ToUpperInvariant(trigger[0]) + trigger.Substring(1);

    // A trigger set while its state already shows would wait and fire later, out of turn.
    void Set(string trigger)
    {
        if (anim == null) return;
        if (anim.GetCurrentAnimatorStateInfo(0).IsName(StateOf(trigger))) anim.ResetTrigger(trigger);
        else anim.SetTrigger(trigger);
    }
    void Reset(string trigger) { if (anim != null) anim.ResetTrigger(trigger); }

    protected override void FixedUpdate()
    {
        if (!started || completedLevels > 0) return;
        FindHud();
        if (!spellsOff && Tutorials.Spells().Count > 0)
        {
            disableSpells(false);
            spellsOff = true;
        }
        var t1 = TowerOn(tutorialBuildingPlace1);
        var t2 = TowerOn(tutorialBuildingPlace2);
        if (!towerUpgraded1)
        {
            if (Built(t1)) towerUpgraded1 = true;
            else if (t1 != null && t1.actions != null && t1.actions.activeSelf)
            {
                Reset("selectTower");
                if (!Confirming(Option(t1, guidedOption1))) Set("upgradeTower");
                else { Reset("upgradeTower"); Set("confirmUpgradeTower"); }
            }
            else
            {
                Reset("upgradeTower");
                Reset("confirmUpgradeTower");
                Set("selectTower");
            }
        }
        else if (!towerUpgraded2)
        {
            if (Built(t2))
            {
                towerUpgraded2 = true;
                Set("nextWave");
            }
            else if (t2 != null && t2.actions != null && t2.actions.activeSelf)
            {
                Reset("selectTower2");
                if (!Confirming(Option(t2, guidedOption2))) Set("upgradeTower2");
                else { Reset("upgradeTower2"); Set("confirmUpgradeTower2"); }
            }
            else
            {
                disableTowers(tutorialBuildingPlace2);
                Reset("confirmUpgradeTower");
                Reset("upgradeTower2");
                Reset("confirmUpgradeTower2");
                Set("selectTower2");
            }
        }
        else disableAllTowers();

        disableSpawnLoaders(towerUpgraded2);
        // The timer also holds before the first call is offered: only a wave out means the call was made.
        if (towerUpgraded2 && !meteorWaitStarted && anim != null && anim.GetCurrentAnimatorStateInfo(0).IsName("NextWave") && waveInfo != null && !waveInfo.releaseTimer && waveInfo.currentWave >= 1)
        {
            meteorWaitStarted = true;
            Set("waitForEnemies");
            StartCoroutine(MeteorWaitRoutine());
        }
    }

    IEnumerator MeteorWaitRoutine()
    {
        yield return new WaitForSeconds(MeteorWait);
        // The strike is taught on enemies that have come: never before the first wave is out.
        while (waveInfo != null && waveInfo.currentWave < 1) yield return null;
        isSpellTutStarted = true;
        Set("meteorStormSelect");
        Time.timeScale = 0f;
        if (anim != null) anim.updateMode = AnimatorUpdateMode.UnscaledTime;
        if (meteorZone != null) meteorZone.SetActive(true);
        foreach (var s in Tutorials.Spells())
            if (s.gameObject.name.StartsWith("Meteor", StringComparison.Ordinal))
            {
                s.enabled = true;
                setTutFingerToUIMeteor(s.gameObject);
            }
    }

    /// <summary>The hand on the meteor's button.</summary>
    public void setTutFingerToUIMeteor(SceneObject spell) => fingerOnSpell = spell != null ? spell.GetComponent<UserActionIcon>() : null;

    public UserActionIcon handOnSpell => fingerOnSpell;

    protected override void Update()
    {
        if (!isSpellTutStarted) return;
        foreach (var s in Tutorials.Spells())
        {
            if (!s.gameObject.name.StartsWith("Meteor", StringComparison.Ordinal)) continue;
            bool armed = s.highlightIcon != null && s.highlightIcon.activeSelf;
            if (armed)
            {
                Reset("meteorStormSelect");
                Set("meteorStormActive");
                isSpellTutActive = true;
                fingerOnSpell = null;
            }
            else if (isSpellTutActive)
            {
                Reset("meteorStormActive");
                Set("meteorStormSelect");
                setTutFingerToUIMeteor(s.gameObject);
            }
        }
    }
}

/// <summary>
/// The first level's second lesson, once the first has ended: open the backpack, choose the ice bomb and
/// drop it on the marked road while the game stands still. A player who has none is lent one.
/// </summary>
public sealed class TutorialBackpack : Behaviour
{
    public const float BombWait = 9.5f;

    public int completedLevels;
    public BackpackInventory backpack;
    public List<SceneObject> speed = new();
    public SceneObject shop;
    public List<UserActionIcon> spells = new();
    public BorderControl moveControl;
    public string freezItemName;
    public bool isBackpackTutorialStarted;
    public bool isBackpackButtonClicked;
    public SceneObject freezZone;
    public SceneObject pathMaps;

    /// <summary>The hint's target: 0 none, 1 the backpack button, 2 the ice bomb's slot, 3 the freezing zone.</summary>
    public int handOn;
    bool begun;

    protected override void Awake()
    {
        moveControl = Tutorials.CameraControl();
        freezItemName = BackpackInventory.IceBomb;
        var progress = DataManager.instance?.progress;
        completedLevels = progress != null ? progress.completedLevels.Count : 0;
        if (Tutorials.SkipsTutorials(progress)) Destroy(gameObject);
    }

    /// <summary>The lesson's bomb: one for a player who has none; one who has some keeps that count. Nothing is saved.</summary>
    void LendBomb()
    {
        var progress = DataManager.instance?.progress;
        if (progress == null) return;
        var bombs = progress.shopItems.Where(r => r != null && r.name == freezItemName).ToList();
        if (bombs.Count == 0) progress.shopItems.Add(new ShopItemInfo(freezItemName, 1, false));
        foreach (var r in bombs)
            if (r.collected == 0) r.collected = 1;
    }

    protected override void Start() => FindHud();

    void FindHud()
    {
        if (backpack == null) backpack = FindObjectOfType<BackpackInventory>();
        if (speed.Count == 0) speed = SceneObject.FindGameObjectsWithTag("Speed").ToList();
        if (shop == null) shop = SceneObject.FindWithTag("Shop");
    }

    public static int getConsumableItemCount(string name) => BackpackInventory.getConsumableItemCount(name);

    public void TutorialBackpackStarted()
    {
        if (begun) return;
        begun = true;
        LendBomb();
        FindHud();
        Tutorials.EnableBackpack(backpack, false);
        Tutorials.EnableSpeed(speed, false);
        Tutorials.EnableShop(shop, false);
        Tutorials.EnableSpells(false);
        StartCoroutine(BombWaitRoutine());
    }

    IEnumerator BombWaitRoutine()
    {
        yield return new WaitForSeconds(BombWait);
        if (pathMaps != null) pathMaps.SetActive(false);
        isBackpackTutorialStarted = true;
        Tutorials.EnableBackpack(backpack, true);
        // The bomb is in the backpack from now on, whatever the counts said when the level began.
        if (backpack != null) backpack.setBackpackCount();
        Time.timeScale = 0f;
        var anim = GetComponent<Animator>();
        if (anim != null) anim.updateMode = AnimatorUpdateMode.UnscaledTime;
        Tutorials.EnableTowers(false);
        if (transform.childCount > 0) transform.GetChild(0).gameObject.SetActive(true);
        handOn = 1;
    }

    /// <summary>The backpack was opened: only the ice bomb's slot can be chosen.</summary>
    public void SetTutFingerToUIFreezIcon()
    {
        if (backpack != null && backpack.backpackSubstrate != null)
            foreach (var slot in backpack.backpackSubstrate.transform.Children())
            {
                var b = slot.gameObject.GetComponent<Button>();
                if (b != null) b.interactable = slot.gameObject.name == freezItemName;
            }
        handOn = 2;
    }

    public void SetTutFingerToFreezZone()
    {
        if (freezZone != null) freezZone.SetActive(true);
        handOn = 3;
    }

    protected override void OnDestroy()
    {
        if (moveControl != null) moveControl.disableMovement = false;
        if (freezZone != null) Destroy(freezZone);
        // A lesson that never began changed nothing, so there is nothing to give back: a replay of the
        // level must find its backpack as the player left it.
        if (!begun) return;
        if (isBackpackTutorialStarted)
        {
            if (backpack != null && backpack.backpackSubstrate != null)
                foreach (var slot in backpack.backpackSubstrate.transform.Children())
                {
                    var b = slot.gameObject.GetComponent<Button>();
                    if (b == null) continue;
                    if (slot.gameObject.name == freezItemName) b.interactable = false;
                    else if (getConsumableItemCount(slot.gameObject.name) > 0) b.interactable = true;
                }
            Tutorials.EnableTowers(true);
            if (pathMaps != null) pathMaps.SetActive(true);
        }
        // Ended while it still waited to begin, the lesson gives back the backpack it had switched off too.
        Tutorials.EnableBackpack(backpack, true);
        Tutorials.EnableSpeed(speed, true);
        Tutorials.EnableShop(shop, true);
        Tutorials.EnableSpells(true);
    }
}
