/*
 * Lets the player pick a consumable from a panel and spend it on the level, and carries out its
 * effect. toggleInventory opens the panel and starts the bus listeners, manageSelection stores the
 * choice in currSelectedItem, and UserClick passes it to useItem, which takes it from the saved
 * stock before the effect runs. UserUiClick handles taps on the UI. Timed effects are coroutines
 * that share counters, freezes per enemy and locks per slot, so that overlapping effects let go
 * only when the last one ends.
 */
using System.Collections;
using System.Globalization;
using Brackenhold.Platform;
using Brackenhold.Platform.UI;

namespace Brackenhold;

/// <summary>
/// The HUD's backpack: a button that opens a panel of six item slots, each showing how many of that
/// consumable the player holds. A chosen item waits on the button for the next tap on the level, where it
/// is used; using one takes it from the saved inventory at once. Child 0 of this object is the panel, child
/// 1 the button.
/// </summary>
public sealed class BackpackInventory : Behaviour
{
    public const string Pouch = "Pouch", Heart = "Heart", Dynamite = "Dynamite", IceBomb = "Ice Bomb", IceKingdom = "Ice Kingdom", NukeTown = "Nuke Town";
    public static readonly IReadOnlyList<string> Items = new[] { Pouch, Heart, IceBomb, IceKingdom, Dynamite, NukeTown };
    public const string BackpackTag = "Backpack";
    public const string IceFxPrefix = "IceFX";
    public const string IceBreakState = "IceFX_break";

    public const int PouchGold = 500, HeartLives = 5;
    public const float BlastRadius = 1f, IceBombSeconds = 5f, IceKingdomSeconds = 10f;
    /// <summary>
    /// Each ice lock outlasts its freeze by 3 seconds: 8 against 5 for the bomb, 13 against 10 for
    /// the kingdom. NukeGrace is the wait between the plane and its bombs.
    /// </summary>
    public const float IceBombLock = 8f, IceKingdomLock = 13f, NukeLock = 8f, NukeGrace = 1.5f;

    public SceneObject backpackSubstrate;
    public Button backpackBtn;
    public bool isBackpactActive;
    public Sprite backpackIcon;
    public string currSelectedItem = "";
    public string tutorialSelectedItem = "";
    public WavesInfo wavesInfo;
    public UiManager uiManager;
    public ShowInfo showInfo;
    public WavesTimer wavesTimer;
    public Animator iceBigScreen;
    public SceneObject iceFXPrefab;
    public Animator nukePlane;
    public SceneObject nukeFxPrefab;
    /// <summary>The blast shown where the dynamite goes off.</summary>
    public SceneObject dynamiteFxPrefab;
    public AudioClip coinsClip, heartClip, dynamiteClip, iceBigClip, iceSmallClip, nukePlaneClip, nukeBombClip;
    public List<SpawnPoint> spawnPoints = new();

    readonly BusListeners clicks = new();
    readonly BusListeners deaths = new();
    // How many running freezes hold each enemy: a thaw only lets go of an enemy that no other freeze holds.
    readonly Dictionary<SceneObject, int> freezes = new();
    // How many running locks hold each slot, so the shorter of two overlapping locks does not free it early.
    readonly Dictionary<string, int> locks = new();
    /// <summary>
    /// Ice effects started but not yet thawed, small and big together; unit deaths are listened to
    /// while this is above 0.
    /// </summary>
    int icesActing;

    /// <summary>Whether the backpack is waiting for a tap (the panel is open or an item is chosen).</summary>
    public bool listening => clicks.listening;

    protected override void Awake()
    {
        if (transform.childCount > 0) backpackSubstrate = transform.GetChild(0).gameObject;
        if (transform.childCount > 1) backpackBtn = transform.GetChild(1).gameObject.GetComponent<Button>();
        var picture = ButtonChild(1)?.gameObject.GetComponent<Image>();
        // The idle picture is kept because its name later tells whether an item waits on the
        // button, and because resetToggleInventory has to put it back.
        if (picture != null) backpackIcon = picture.sprite;
        assignBtnAction();
        // The slots show the saved counts from the start, even while a first-level lesson keeps this
        // component off and so puts off its start step.
        setBackpackCount();
    }

    protected override void Start()
    {
        setBackpackCount();
        if (wavesInfo == null) wavesInfo = FindObjectOfType<WavesInfo>();
        if (wavesTimer == null) wavesTimer = FindObjectOfType<WavesTimer>();
        if (uiManager == null) uiManager = FindObjectOfType<UiManager>();
        if (showInfo == null && uiManager != null) showInfo = uiManager.showInfo;
        // stopEnemySpawn works from this list, so a spawn point created later is not paused unless
        // it is added here.
        spawnPoints = FindObjectsOfType<SpawnPoint>().ToList();
    }

    protected override void OnDestroy()
    {
        clicks.StopAll();
        deaths.StopAll();
        StopAllCoroutines();
    }

    /// <summary>
    /// The button's children go by position: 0 is the mark of the chosen item, 1 the picture, and 2
    /// is shown together with the mark. A missing button or child gives null, which callers must
    /// expect.
    /// </summary>
    Transform ButtonChild(int i) =>
        backpackBtn != null && backpackBtn.transform.childCount > i ? backpackBtn.transform.GetChild(i) : null;

    IEnumerable<Transform> Slots() => backpackSubstrate != null ? backpackSubstrate.transform.Children() : Enumerable.Empty<Transform>();

    /// <summary>
    /// Slots are matched to items by object name, so a renamed slot loses its count, its lock and
    /// its effect.
    /// </summary>
    Transform Slot(string item) => Slots().FirstOrDefault(s => s.gameObject.name == item);

    void assignBtnAction()
    {
        // The picture's name is read at the moment of the tap, not when binding, so
        // toggleInventory learns what the button shows by then.
        if (backpackBtn != null) backpackBtn.onClick.Bind(this, b => b.toggleInventory(b.CurrentButtonPicture()));
        foreach (var slot in Slots())
        {
            var button = slot.gameObject.GetComponent<Button>();
            if (button != null) button.onClick.Bind(this, nameof(manageSelection), slot.gameObject);
        }
    }

    string CurrentButtonPicture() => ButtonChild(1)?.gameObject.GetComponent<Image>()?.sprite?.name ?? "";

    // ---------- counts and slots ----------

    public static int getConsumableItemCount(string itemName)
    {
        // The first record with this name decides; a missing manager, progress, list or record
        // counts as 0.
        var progress = DataManager.instance != null ? DataManager.instance.progress : null;
        var record = progress?.shopItems?.FirstOrDefault(r => r != null && r.name == itemName);
        return record != null ? record.collected : 0;
    }

    /// <summary>
    /// Writes each slot's count; a slot with none is disabled, and one whose count came back above 0 (an item
    /// bought or won during the level) is enabled again unless it is locked.
    /// </summary>
    public void setBackpackCount()
    {
        foreach (var slot in Slots())
        {
            string item = slot.gameObject.name;
            int count = getConsumableItemCount(item);
            var text = CountText(slot);
            if (text != null) text.text = count.ToString(CultureInfo.InvariantCulture);
            if (count <= 0) disableConsumbableItem(item);
            else if (!Locked(item)) SetSlot(slot, true);
        }
    }

    /// <summary>
    /// The count text is the first child of the image that StateImage finds, so both rely on the
    /// same nesting inside a slot.
    /// </summary>
    static Text CountText(Transform slot) => ChildPath.Get<Text>(slot, 1, 0, 0);

    static Image StateImage(Transform slot) => ChildPath.Get<Image>(slot, 1, 0);

    bool Locked(string item) => locks.TryGetValue(item, out int n) && n > 0;

    public void disableConsumbableItem(string itemName)
    {
        var slot = Slot(itemName);
        if (slot != null) SetSlot(slot, false);
    }

    static void SetSlot(Transform slot, bool enabled)
    {
        var button = slot.gameObject.GetComponent<Button>();
        if (button != null) button.interactable = enabled;
        var image = StateImage(slot);
        if (image != null) image.color = image.color.WithAlpha(enabled ? 1f : 0.5f);
    }

    /// <summary>Whether the slot of an item can be chosen now.</summary>
    public bool IsSlotEnabled(string itemName)
    {
        var button = Slot(itemName)?.gameObject.GetComponent<Button>();
        return button != null && button.interactable;
    }

    /// <summary>
    /// The two ice items lock each other, so using either one holds both slots; other items have no
    /// partner.
    /// </summary>
    static string Partner(string item) => item == IceBomb ? IceKingdom : item == IceKingdom ? IceBomb : null;

    public void disableEnableItem(string itemName, float delay) => StartCoroutine(Lock(itemName, delay));

    IEnumerator Lock(string itemName, float delay)
    {
        // The filter drops the null of an item without a partner: Ice Bomb holds Ice Kingdom and
        // itself, Nuke Town only itself.
        var held = new[] { Partner(itemName), itemName }.Where(i => i != null).ToArray();
        foreach (var item in held)
        {
            // Counting lets locks overlap: if locks of 8 and 13 seconds start together the count
            // is 2, falls to 1 at 8 seconds, and the slot is freed at 13.
            locks[item] = (locks.TryGetValue(item, out int n) ? n : 0) + 1;
            disableConsumbableItem(item);
        }
        yield return new WaitForSeconds(delay);
        foreach (var item in held)
        {
            locks[item]--;
            var slot = Slot(item);
            // The stock is read again after the wait, because the use that started the lock may
            // have taken the last one; such a slot stays disabled.
            if (slot != null && !Locked(item) && getConsumableItemCount(item) > 0) SetSlot(slot, true);
        }
    }

    // ---------- the button, the panel and the choice ----------

    public void toggleInventory(string currBackpackIcon)
    {
        // Before the first wave the tap is ignored altogether, ahead of the lesson flag, so an
        // early tap does not use up the lesson's single opening.
        if (wavesInfo == null || wavesInfo.currentWave < 1) return;
        var lesson = Tutorials.Backpack;
        bool taught = false;
        if (lesson != null)
        {
            // During the lesson the backpack opens once and stays open until the bomb is chosen.
            if (lesson.isBackpackButtonClicked) return;
            lesson.isBackpackButtonClicked = true;
            taught = true;
        }
        // The back key may have closed the panel behind the backpack's back.
        if (backpackSubstrate != null) isBackpactActive = backpackSubstrate.activeSelf;
        // A picture other than the idle one means an item is waiting on the button, so this tap
        // puts it back instead of opening the panel.
        if (currBackpackIcon != (backpackIcon != null ? backpackIcon.name : ""))
        {
            resetToggleInventory();
            return;
        }
        if (showInfo != null)
        {
            var selected = showInfo.lastSelectedEnemy;
            var agent = selected != null ? selected.GetComponent<NavAgent>() : null;
            // This matters beyond the HUD: AiStateAttack.getSelectedEnemy makes shooters prefer an
            // enemy in reach that has this flag.
            if (agent != null) agent.isEnemySelected = false;
            showInfo.HideUnitInfo();
        }
        SetPanel(!isBackpactActive);
        if (isBackpactActive)
        {
            setBackpackCount();
            startClickListening();
        }
        // After the counts, which would free the other slots again.
        if (taught) lesson.SetTutFingerToUIFreezIcon();
    }

    /// <summary>
    /// Goes through the popup stack when the stack knows the panel, so that its record and the
    /// panel agree; otherwise the object is simply switched on or off.
    /// </summary>
    void SetPanel(bool open)
    {
        isBackpactActive = open;
        if (backpackSubstrate == null) return;
        var popups = uiManager != null ? uiManager.Popups : null;
        var popup = popups?.Find(backpackSubstrate);
        if (popup == null) backpackSubstrate.SetActive(open);
        else if (open) popups.Push(popup);
        else popups.Close(popup);
    }

    /// <summary>Closes the panel (the back key or another screen may have hidden it already).</summary>
    public void ClosePanel() => SetPanel(false);

    /// <summary>
    /// Returns the button to idle and forgets the choice, but leaves the panel and the listeners
    /// alone, so callers deal with those themselves.
    /// </summary>
    public void resetToggleInventory()
    {
        currSelectedItem = "";
        var picture = ButtonChild(1)?.gameObject.GetComponent<Image>();
        if (picture != null) picture.sprite = backpackIcon;
        ButtonChild(0)?.gameObject.SetActive(false);
        ButtonChild(2)?.gameObject.SetActive(false);
    }

    public void manageSelection(SceneObject slot)
    {
        if (slot == null) return;
        currSelectedItem = slot.name;
        // UserUiClick may have stopped the listeners for this same tap, so they are started again
        // here; the call does nothing if they are still on. They must outlive the closing of the
        // panel, because the next tap on the level is what uses the item.
        startClickListening();
        var s = slot.transform;
        var picture = ButtonChild(1)?.gameObject.GetComponent<Image>();
        var slotPicture = ChildPath.Get<Image>(s, 1);
        if (picture != null && slotPicture != null) picture.sprite = slotPicture.sprite;
        var mark = ButtonChild(0)?.gameObject.GetComponent<Image>();
        var slotMark = ChildPath.Get<Image>(s, 0);
        if (mark != null && slotMark != null) mark.sprite = slotMark.sprite;
        ButtonChild(0)?.gameObject.SetActive(true);
        ButtonChild(2)?.gameObject.SetActive(true);
        SetPanel(false);
    }

    public void startClickListening()
    {
        // Both listeners go on and off together, so one check is enough to keep a repeated call
        // from subscribing twice.
        if (clicks.listening) return;
        clicks.Listen(GameEvents.UserClick, UserClick);
        clicks.Listen(GameEvents.UserUiClick, UserUiClick);
    }

    public void stopClickListening() => clicks.StopAll();

    static bool IsEnemy(SceneObject o) => o != null && (o.CompareTag("Enemy") || o.CompareTag("FlyingEnemy"));

    /// <summary>
    /// Handles a tap on the level. With an item chosen, open ground (null) or an enemy uses it,
    /// while any other object only drops the choice. With nothing chosen the tap closes the panel.
    /// Listening then ends, except for taps the lesson turns away.
    /// </summary>
    public void UserClick(SceneObject obj, string param)
    {
        var lesson = Tutorials.Backpack;
        if (lesson != null && lesson.isBackpackButtonClicked)
        {
            // During the lesson only a tap on its target with the taught item chosen gets through;
            // any other is swallowed and listening goes on.
            if (!Tutorials.IsFreezTarget(obj) || tutorialSelectedItem != lesson.freezItemName) return;
            var progress = DataManager.instance?.progress;
            Time.timeScale = progress != null ? progress.gameSpeed : 1f;
            Destroy(lesson.gameObject);
            // The taught drop on the marked road is a drop on the ground: the bomb goes off there.
            if (obj.CompareTag(Tutorials.ZoneTag)) obj = null;
        }
        if (string.IsNullOrEmpty(currSelectedItem)) SetPanel(false);
        else
        {
            // Must come before the reset, which empties currSelectedItem.
            if (obj == null || IsEnemy(obj)) useItem(currSelectedItem);
            resetToggleInventory();
        }
        stopClickListening();
    }

    /// <summary>
    /// Sorts a tap on the UI. An enabled slot or the backpack button only stops the listening,
    /// because their own click handlers decide what follows. A disabled slot or any other element
    /// also drops the choice and closes the panel.
    /// </summary>
    public void UserUiClick(SceneObject obj, string param)
    {
        var lesson = Tutorials.Backpack;
        if (lesson != null && lesson.isBackpackButtonClicked)
        {
            // Each path of the lesson returns without stopping the listeners, so a stray tap
            // cannot end it. Another item may be picked, but the finger moves on only for the
            // taught one.
            if (obj == null || (obj.name != "ConsumableSelect" && obj.name != "Price")) return;
            var chosen = SlotOf(obj);
            if (chosen != null) tutorialSelectedItem = chosen.gameObject.name;
            if (tutorialSelectedItem == lesson.freezItemName) lesson.SetTutFingerToFreezZone();
            return;
        }
        if (obj != null && (obj.name == "ConsumableSelect" || obj.name == "Price"))
        {
            var slot = SlotOf(obj);
            if (slot == null || slot.interactable)
            {
                stopClickListening();
                return;
            }
            resetToggleInventory();
            SetPanel(false);
            stopClickListening();
            return;
        }
        if (obj != null && backpackBtn != null && obj == backpackBtn.gameObject)
        {
            stopClickListening();
            return;
        }
        resetToggleInventory();
        SetPanel(false);
        stopClickListening();
    }

    /// <summary>
    /// Looks for the slot's Button on the element's parent and then three levels up, so that
    /// elements at either depth lead to their slot. Gives null when neither place has one.
    /// </summary>
    static Button SlotOf(SceneObject element)
    {
        var parent = element.transform.parent;
        var button = parent != null ? parent.gameObject.GetComponent<Button>() : null;
        if (button != null) return button;
        var great = parent?.parent?.parent;
        return great != null ? great.gameObject.GetComponent<Button>() : null;
    }

    // ---------- using an item ----------

    public void useItem(string itemName)
    {
        itemUsed(itemName);
        switch (itemName)
        {
            case Pouch:
                Play(coinsClip);
                if (uiManager != null) uiManager.AddGold(PouchGold);
                break;
            case Heart:
                Play(heartClip);
                if (uiManager != null) uiManager.AddDefeatAttempts(HeartLives);
                break;
            case Dynamite:
                Play(dynamiteClip);
                dynamiteDmg();
                break;
            case IceBomb:
                Play(iceSmallClip);
                activateIceSmall();
                break;
            case IceKingdom:
                Play(iceBigClip);
                activateIceBig();
                break;
            case NukeTown:
                Play(nukePlaneClip);
                activateNukeTown();
                break;
        }
    }

    /// <summary>Takes one of the item from every record that still holds some, saves at once, and shows the counts.</summary>
    public void itemUsed(string itemName)
    {
        var data = DataManager.instance;
        var records = data?.progress?.shopItems;
        if (records != null)
        {
            foreach (var r in records)
                if (r != null && r.name == itemName && r.collected > 0) r.collected--;
            data.SaveGameProgress();
        }
        // Runs after the counts have dropped, so a slot that has just reached 0 is disabled at
        // once.
        setBackpackCount();
    }

    void Play(AudioClip clip)
    {
        var source = GetComponent<AudioSource>();
        if (source != null && clip != null) source.PlayOneShot(clip);
    }

    /// <summary>The world point under the pointer: where the tap that uses the item landed.</summary>
    static Vector2 TapPoint()
    {
        // Reads the pointer now, not as it was at the click, so this has to be called while the
        // tap is being handled; after a wait it could give another place. Without a main camera
        // the world origin is used.
        var cam = Camera.main;
        return cam != null ? (Vector2)cam.ScreenToWorldPoint(Input.mousePosition) : Vector2.zero;
    }

    /// <summary>The enemies whose colliders lie within the blast of the tap.</summary>
    public List<SceneObject> findEnemiesInRadius()
    {
        var found = new List<SceneObject>();
        foreach (var c in Physics2D.OverlapCircleAll(TapPoint(), BlastRadius))
        {
            var o = c != null ? c.gameObject : null;
            // One enemy may own several colliders in the circle; listing it once makes one freeze
            // add one hold.
            if (IsEnemy(o) && !found.Contains(o)) found.Add(o);
        }
        return found;
    }

    public static List<SceneObject> findEnemies() =>
        SceneObject.FindGameObjectsWithTag("Enemy").Concat(SceneObject.FindGameObjectsWithTag("FlyingEnemy")).ToList();

    public void dynamiteDmg()
    {
        var at = TapPoint();
        if (dynamiteFxPrefab != null) Destroy(Instantiate(dynamiteFxPrefab, new Vector3(at.x, at.y, 0f), Quaternion.identity), 1.5f);
        foreach (var c in Physics2D.OverlapCircleAll(at, BlastRadius))
        {
            var o = c != null ? c.gameObject : null;
            if (!IsEnemy(o)) continue;
            var taker = o.GetComponent<DamageTaker>();
            // The blast has no falloff: an enemy at the rim takes the same 300 physical and 100
            // magic as one at the centre.
            if (taker != null) taker.TakeDamage(300, 100);
        }
    }

    public void activateNukeTown() => StartCoroutine(NukeRun());

    /// <summary>
    /// The plane flies first and the damage follows. Enemies are listed after the 1.5 second grace,
    /// so those that appear during the flight are hit as well. Each hit waits up to another 1.5
    /// seconds, which puts the last one about 3 seconds after use, well inside the 8 second lock.
    /// </summary>
    IEnumerator NukeRun()
    {
        if (nukePlane != null) nukePlane.Play("NukePlaneDefault");
        disableEnableItem(NukeTown, NukeLock);
        yield return new WaitForSeconds(NukeGrace);
        Play(nukeBombClip);
        foreach (var enemy in findEnemies()) StartCoroutine(NukeHit(enemy, Platform.Random.Range(0.1f, 1.5f)));
        for (int i = 0; i < 10; i++) StartCoroutine(NukeBlast(Platform.Random.Range(0.1f, 1.5f)));
    }

    IEnumerator NukeHit(SceneObject enemy, float wait)
    {
        yield return new WaitForSeconds(wait);
        // The enemy may have been destroyed during its own wait.
        if (enemy == null) yield break;
        var taker = enemy.GetComponent<DamageTaker>();
        if (taker == null) yield break;
        taker.TakeDamage(10000, 10000);
        var source = enemy.GetComponent<AudioSource>();
        if (source != null) source.enabled = false;
    }

    IEnumerator NukeBlast(float wait)
    {
        yield return new WaitForSeconds(wait);
        if (nukeFxPrefab == null) yield break;
        // With whole numbers Range leaves out the upper bound, so blasts land on whole coordinates
        // from -5 to 4. They are only for show, since the damage comes from NukeHit.
        var at = new Vector3(Platform.Random.Range(-5, 5), Platform.Random.Range(-5, 5), 0f);
        var blast = Instantiate(nukeFxPrefab, at, Quaternion.identity);
        Destroy(blast, 1.5f);
    }

    public void activateIceSmall()
    {
        StartIce();
        // This same list goes to Thaw, so only enemies caught now are released later, and one that
        // walks into the area afterwards is not affected.
        var frozen = findEnemiesInRadius();
        toggleEnemies(frozen, false);
        disableEnableItem(IceBomb, IceBombLock);
        StartCoroutine(Thaw(frozen, IceBombSeconds, afterKingdom: false));
    }

    public void activateIceBig()
    {
        // The wave timer and the spawn points are stopped before the enemies are listed, so that
        // newcomers do not slip in and walk about unfrozen.
        if (wavesTimer != null) wavesTimer.isWavePaused = true;
        stopEnemySpawn(false);
        StartIce();
        if (iceBigScreen != null) iceBigScreen.SetTrigger("EnableIce");
        var frozen = findEnemies();
        toggleEnemies(frozen, false);
        disableEnableItem(IceKingdom, IceKingdomLock);
        StartCoroutine(Thaw(frozen, IceKingdomSeconds, afterKingdom: true));
    }

    /// <summary>
    /// Each call needs exactly one Thaw, which takes the count down again; the first running ice
    /// switches the death listener on and the last one switches it off.
    /// </summary>
    void StartIce()
    {
        if (icesActing++ == 0) deaths.Listen(GameEvents.UnitDeath, UnitDeath);
    }

    IEnumerator Thaw(List<SceneObject> frozen, float seconds, bool afterKingdom)
    {
        yield return new WaitForSeconds(seconds);
        if (afterKingdom)
        {
            if (wavesTimer != null) wavesTimer.isWavePaused = false;
            stopEnemySpawn(true);
        }
        if (--icesActing == 0) deaths.StopAll();
        if (afterKingdom && iceBigScreen != null) iceBigScreen.SetTrigger("DisableIce");
        toggleEnemies(frozen, true);
    }

    /// <summary>Whether a running freeze holds this enemy.</summary>
    public bool IsFrozen(SceneObject enemy) => enemy != null && freezes.TryGetValue(enemy, out int n) && n > 0;

    /// <summary>
    /// Freezing adds a hold to each enemy and thawing takes one away; only the last release wakes
    /// it. An enemy frozen at 0 seconds for 5 and at 2 seconds for 10 has 2 holds, drops to 1 at 5
    /// seconds and starts to thaw at 12. Enemies without a NavAgent are skipped.
    /// </summary>
    public void toggleEnemies(List<SceneObject> allEnemies, bool isEnabled)
    {
        foreach (var enemy in allEnemies)
        {
            if (enemy == null) continue;
            var agent = enemy.GetComponent<NavAgent>();
            if (agent == null) continue;
            int held = freezes.TryGetValue(enemy, out int n) ? n : 0;
            if (!isEnabled)
            {
                freezes[enemy] = held + 1;
                // An enemy already held by another freeze keeps the crust it has.
                if (held == 0 && !enemy.CompareTag("FlyingEnemy") && iceFXPrefab != null) Instantiate(iceFXPrefab, enemy.transform);
                agent.isIceActive = true;
                SetAnimator(enemy, false);
                continue;
            }
            // No hold is left when UnitDeath has already let the enemy go, so a dying unit is not
            // thawed a second time.
            if (held <= 0) continue;
            if (held > 1)
            {
                freezes[enemy] = held - 1;
                continue;
            }
            freezes.Remove(enemy);
            // Fliers were given no crust, so there is nothing to break and they wake after a
            // random 1 to 3 seconds.
            if (enemy.CompareTag("FlyingEnemy")) StartCoroutine(ThawFlier(enemy, agent, Platform.Random.Range(1f, 3f)));
            else breakIce(enemy, false);
        }
        // Destroyed enemies compare equal to null but stay behind as keys, so they are swept out
        // here. ToList finishes the search before the first removal changes the dictionary.
        freezes.Keys.Where(k => k == null).ToList().ForEach(k => freezes.Remove(k));
    }

    static void SetAnimator(SceneObject unit, bool on)
    {
        var anim = unit.GetComponent<Animator>();
        if (anim != null) anim.enabled = on;
    }

    IEnumerator ThawFlier(SceneObject enemy, NavAgent agent, float wait)
    {
        yield return new WaitForSeconds(wait);
        // If the flier was frozen again during the wait, the thaw of that newer freeze will wake
        // it.
        if (enemy == null || IsFrozen(enemy)) yield break;
        agent.isIceActive = false;
        SetAnimator(enemy, true);
    }

    public void breakIce(SceneObject obj, bool isKilled)
    {
        // Each crust waits its own 1 to 3 seconds, so a walker stays held longer than the freeze
        // itself: with the bomb's 5 seconds, 6 to 8 seconds plus the breaking animation.
        foreach (var crust in Crusts(obj)) StartCoroutine(BreakCrust(obj, crust, Platform.Random.Range(1f, 3f)));
    }

    /// <summary>
    /// toggleEnemies puts the crust directly under the enemy, so only direct children are searched.
    /// The crust prefab's name has to start with the prefix, or its clones are not found.
    /// </summary>
    static List<SceneObject> Crusts(SceneObject unit) =>
        unit.transform.Children().Select(c => c.gameObject).Where(c => c.name.StartsWith(IceFxPrefix, StringComparison.Ordinal)).ToList();

    IEnumerator BreakCrust(SceneObject enemy, SceneObject crust, float wait)
    {
        yield return new WaitForSeconds(wait);
        if (crust == null || enemy == null) yield break;
        // Frozen again while it waited: the new freeze keeps this crust.
        if (IsFrozen(enemy)) yield break;
        var anim = CrustAnimator(crust);
        if (anim != null) anim.Play(IceBreakState);
        // The animator enters the new state only when it next updates, so the length is read after
        // the frame ends; read at once it could still be that of the old state.
        yield return new WaitForEndOfFrame();
        float length = anim != null ? anim.GetCurrentAnimatorStateInfo(0).length : 0f;
        SetAnimator(enemy, false);
        var agent = enemy.GetComponent<NavAgent>();
        if (agent != null) agent.isIceActive = true;
        yield return new WaitForSeconds(length);
        if (crust != null) Destroy(crust);
        // Checked again because the enemy may have been destroyed or frozen anew while the crust
        // was breaking.
        if (enemy == null || IsFrozen(enemy)) yield break;
        SetAnimator(enemy, true);
        var taker = enemy.GetComponent<DamageTaker>();
        // An enemy without hit points gets its animator back for its death but keeps isIceActive,
        // so it is not set walking again.
        if (agent != null && taker != null && taker.currentHitpoints > 0) agent.isIceActive = false;
    }

    static Animator CrustAnimator(SceneObject crust) => ChildPath.Get<Animator>(crust, 0);

    /// <summary>A unit that starts dying while ice acts breaks its crust at once and dies where it stands.</summary>
    public void UnitDeath(SceneObject obj, string param)
    {
        if (obj == null) return;
        var agent = obj.GetComponent<NavAgent>();
        if (agent == null) return;
        foreach (var crust in Crusts(obj))
        {
            var anim = CrustAnimator(crust);
            if (anim != null) anim.Play(IceBreakState);
        }
        // Dropping the holds makes the coming Thaw pass this unit by. The ice flag stays on to
        // keep it in place, while the animator is switched on so that it can play the death.
        freezes.Remove(obj);
        agent.isIceActive = true;
        SetAnimator(obj, true);
    }

    /// <summary>
    /// Mind the sense of the argument: false stops the spawning and hides the indicators, true
    /// starts the one and shows the other.
    /// </summary>
    public void stopEnemySpawn(bool delayEnemies)
    {
        foreach (var spawner in spawnPoints)
        {
            if (spawner == null) continue;
            spawner.isWaveSpawnStopped = !delayEnemies;
            handlSpawnIndicator(spawner, !delayEnemies);
        }
    }

    /// <summary>
    /// Hides the spawn point's indicator on true and shows it on false. It reaches the parts by
    /// child position and skips those that are absent, so a spawn point without an indicator is
    /// left as it is.
    /// </summary>
    public static void handlSpawnIndicator(SpawnPoint currSpawnPoint, bool isDelayEnemies)
    {
        var anchor = currSpawnPoint.transform.childCount > 0 ? currSpawnPoint.transform.GetChild(0) : null;
        if (anchor == null || anchor.childCount == 0) return;
        var icon = anchor.GetChild(0);
        var first = icon.childCount > 0 ? icon.GetChild(0) : null;
        var sprite = first != null ? first.gameObject.GetComponent<SpriteRenderer>() : null;
        // Only the alpha changes, so this object stays active; the parts below are switched off as
        // objects.
        if (sprite != null) sprite.color = sprite.color.WithAlpha(isDelayEnemies ? 0f : 1f);
        if (first != null && first.childCount > 0) first.GetChild(0).gameObject.SetActive(!isDelayEnemies);
        if (icon.childCount > 2) icon.GetChild(2).gameObject.SetActive(!isDelayEnemies);
    }
}
