/*
 * Finds the shown objects under two canvases, gives those with a Button a click listener, and
 * turns a click into an action by the object's name. Start fetches the saved progress, resets
 * difficulty and time scale, and runs the first scan. A click then scans again and offers the
 * object to seven handlers in turn; RouteOf yields one route per name, so the handlers of other
 * routes return at once. "Play" and the difficulty buttons depend on state set from outside this
 * class: the scene name, the banner object and the noScale list. The upgrade handlers work on the
 * buttons gathered in allButtons.
 */
using Brackenhold.Platform;
using Brackenhold.Platform.UI;

namespace Brackenhold;

/// <summary>
/// The world map's one click handler: every shown button of "Canvas" and "CanvasDailyRewards" gets the
/// press feedback and is routed here, and the clicked object's name picks what happens. It also keeps the
/// scene name of the level about to be played and the node chosen on the upgrade screen.
/// </summary>
public sealed class NumerateAllButtons : Behaviour
{
    public const string MissingCanvases = "Can't find 'Canvas' or 'CanvasDailyRewards' game object in project.";
    public const string ShareSubject = "Hey, I'am playing Brackenhold";

    /// <summary>The prefixes of the upgrade screen's node buttons.</summary>
    public static readonly IReadOnlyList<string> UpgradePrefixes = new[] { "arrow_", "bomb_", "magic_", "slow_", "meteor_", "strike_" };

    /// <summary>The handlers in the order a click tries them.</summary>
    public enum Route { None, Settings, DailyRewards, Play, Mode, Upgrade, UpgradeNode, Quit }

    public SceneObject canvas, canvasDailyRewards;
    public SceneObject[] allChildren = Array.Empty<SceneObject>(), allDailyRewardsChildren = Array.Empty<SceneObject>();
    public string sceneName;
    public SceneObject bannerHandler;
    public LoadBanners loadBanners;
    /// <summary>The node chosen on the upgrade screen; none until a node is tapped.</summary>
    public Ability selectedUpgrade;
    public DailyManager dailyManager;
    /// <summary>The level selector's collection strip.</summary>
    public CollectionDesc levelRewardItems;
    /// <summary>
    /// Does two jobs: a scan adds no ButtonsInteraction to these objects, and ModeButton accepts a
    /// click just from a member and lowers the other members.
    /// </summary>
    public List<SceneObject> noScale = new();
    /// <summary>
    /// The objects that already have the routing listener. Entries are not removed here, so readers
    /// must expect destroyed ones.
    /// </summary>
    public List<SceneObject> allButtons = new();
    public GameProgressData progress;

    /// <summary>The handler a button of this name reaches; the names are the router's contract with the map.</summary>
    public static Route RouteOf(string name)
    {
        if (name == null) return Route.None;
        // Exact, case-sensitive names are settled first, then prefixes: "Play" gives Play, "Play2"
        // gives None, "arrow_2" gives UpgradeNode.
        switch (name)
        {
            case "Sound": case "Review": case "Instagram": case "Notification": case "Coupon": return Route.Settings;
            case "Play": return Route.Play;
            case "Easy": case "Medium": case "Hard": return Route.Mode;
            case "Exit": return Route.Quit;
        }
        if (name.StartsWith("Get", StringComparison.Ordinal)) return Route.DailyRewards;
        if (name.StartsWith("Upgrade", StringComparison.Ordinal)) return Route.Upgrade;
        if (UpgradePrefixes.Any(p => name.StartsWith(p, StringComparison.Ordinal))) return Route.UpgradeNode;
        return Route.None;
    }

    protected override void Start()
    {
        progress = DataManager.instance?.progress;
        if (progress != null) progress.selectedDifficulty = "easy";
        Time.timeScale = 1f;
        var main = SceneObject.Find("Canvas");
        var daily = SceneObject.Find("CanvasDailyRewards");
        // The two canvases are taken as a pair: if one is missing, neither field is assigned, and
        // a scan with an empty field does nothing.
        if (main != null && daily != null) { canvas = main; canvasDailyRewards = daily; }
        else Log.Error(MissingCanvases);
        NumerateButtons();
    }

    public void NumerateButtons()
    {
        if (canvas == null || canvasDailyRewards == null) return;
        allChildren = Shown(canvas);
        allDailyRewardsChildren = Shown(canvasDailyRewards);
        foreach (var child in allChildren.Concat(allDailyRewardsChildren))
        {
            // An object that already carries ButtonsInteraction is passed over whole, so it gets
            // no listener in this pass either.
            if (child.GetComponent<Button>() == null || child.GetComponent<ButtonsInteraction>() != null) continue;
            if (!noScale.Contains(child)) child.AddComponent<ButtonsInteraction>();
            // Members of noScale get past the check above on every scan. Without this one they
            // would gain another listener per click, and a single tap would run the handlers
            // several times.
            if (allButtons.Contains(child)) continue;
            var button = child.GetComponent<Button>();
            var routed = child;
            // The listener keeps the object, not its route: the name is read at click time, so
            // renaming a button re-routes it.
            button.onClick.AddListener(() => onClick(routed));
            allButtons.Add(child);
        }
    }

    /// <summary>
    /// Hidden objects and the root itself are left out, so a button inside a closed panel is wired
    /// by the first scan that runs while it shows.
    /// </summary>
    static SceneObject[] Shown(SceneObject root) =>
        root.GetComponentsInChildren<Transform>(false).Select(t => t.gameObject).Where(o => o != root && o.activeInHierarchy).ToArray();

    public void onClick(SceneObject button)
    {
        // Runs before the handlers, so buttons that a handler reveals during this click wait for a
        // later scan.
        NumerateButtons();
        SettingsButtons(button);
        DailyRewardsButtons(button);
        PlayButton(button);
        ModeButton(button);
        UpgradeButton(button);
        UpgradeButtons(button);
        QuitGame(button);
    }

    /// <summary>
    /// This and the other handlers are public and check null and route themselves, so a direct call
    /// with the wrong object does nothing.
    /// </summary>
    public void SettingsButtons(SceneObject button)
    {
        if (button == null || RouteOf(button.name) != Route.Settings) return;
        switch (button.name)
        {
            case "Sound":
                bool on = FlipIcons(button);
                AudioListener.volume = on ? 1f : 0f;
                // The volume has already changed by here; without progress the choice is just not
                // stored.
                if (progress == null) return;
                progress.isSoundOn = on;
                DataManager.instance?.SaveGameProgress();
                break;
            case "Review": LeaveComment(); break;
            case "Instagram": ServiceHub.current.OpenPageFromSetting("social_page"); break;
            case "Notification": FlipIcons(button); break;
            case "Coupon": break;
        }
    }

    /// <summary>Swaps the shown state of children 0 and 1; true when child 0 now shows.</summary>
    static bool FlipIcons(SceneObject button)
    {
        var t = button.transform;
        // With fewer than two children nothing is swapped and the result is false, which the
        // "Sound" case reads as off.
        if (t.childCount < 2) return false;
        var first = t.GetChild(0).gameObject;
        var second = t.GetChild(1).gameObject;
        // Each icon is toggled from its own state, so the two show in turn only if they start out
        // opposite.
        first.SetActive(!first.activeSelf);
        second.SetActive(!second.activeSelf);
        return first.activeSelf;
    }

    public void DailyRewardsButtons(SceneObject button)
    {
        if (button == null || RouteOf(button.name) != Route.DailyRewards) return;
        if (dailyManager != null) dailyManager.getDailyReward(button);
        if (loadBanners != null) loadBanners.setDailyReminderAnim();
    }

    public void PlayButton(SceneObject button)
    {
        if (button == null || RouteOf(button.name) != Route.Play) return;
        int index = SceneManager.GetBuildIndexByName(sceneName);
        // Checked before the tutorial step moves, so an unknown scene name leaves the saved
        // progress as it was.
        if (index < 0)
        {
            Log.Error("Scene name " + sceneName + " don't exist");
            return;
        }
        if (progress != null)
        {
            // The first "Play" moves the tutorial from 1 to 2. It is saved before the level loads,
            // because WorldMapTutorial picks its step from progress when the map next starts.
            if (progress.tutorialStep == 1) progress.tutorialStep = 2;
            DataManager.instance?.SaveGameProgress();
        }
        var loader = FindObjectOfType<LevelLoader>();
        if (loader != null) loader.LoadLevel(index);
        else Log.Error("The world map has no LevelLoader to load " + sceneName);
    }

    public void ModeButton(SceneObject button)
    {
        if (button == null || RouteOf(button.name) != Route.Mode) return;
        // At tutorial step 1 the difficulty stays at the "easy" that Start set.
        if (progress == null || progress.tutorialStep == 1) return;
        // A difficulty button belongs to the open selector; with no banner open there is nothing to choose for.
        var banner = bannerHandler != null ? bannerHandler.GetComponent<BannerHandler>() : null;
        if (banner == null || banner.levelSelector == null || !banner.levelSelector.activeInHierarchy) return;
        if (!noScale.Contains(button) || !UnlockedModes(sceneName, progress).Contains(button.name)) return;
        // Lower case matches the "easy" written in Start: "Medium" is stored as "medium". It is
        // set before the refresh calls below, which show the chosen difficulty.
        progress.selectedDifficulty = button.name.ToLowerInvariant();
        banner.settingStatsForDifficulty();
        banner.populateCollectionItems(CollectionSprites(banner.gameObject.name));
        if (levelRewardItems != null) levelRewardItems.setDifficultyRewards();
        var animator = button.GetComponent<Animator>();
        // A button already in a state tagged "Up" gets no second trigger when it is tapped again.
        if (animator != null && !animator.GetCurrentAnimatorStateInfo(0).IsTag("Up")) animator.SetTrigger("Up");
        foreach (var other in noScale)
        {
            // Compared by name, not by reference, so another object with the chosen button's name
            // is not lowered.
            if (other == null || other.name == button.name) continue;
            var a = other.GetComponent<Animator>();
            if (a != null && a.GetCurrentAnimatorStateInfo(0).IsTag("Up")) a.SetTrigger("Down");
        }
    }

    /// <summary>The sprites of the items that can drop on a banner's level in the chosen difficulty; none without a collection table.</summary>
    public static Sprite[] CollectionSprites(string bannerName) => CollectionInfo.Current?.getCollectionSprites(bannerName) ?? Array.Empty<Sprite>();

    /// <summary>"Easy", then "Medium" once the level is won on easy and "Hard" once won on medium.</summary>
    public static List<string> UnlockedModes(string sceneName, GameProgressData progress)
    {
        var unlocked = new List<string> { "Easy" };
        if (sceneName == null || progress == null) return unlocked;
        // Records are matched by the name without its difficulty ending: "forestmedium" and
        // "foresthard" both look for "forest".
        string name = sceneName;
        if (name.EndsWith("medium", StringComparison.Ordinal)) name = name[..^"medium".Length];
        else if (name.EndsWith("hard", StringComparison.Ordinal)) name = name[..^"hard".Length];
        foreach (var record in progress.completedLevels)
        {
            if (record == null || record.name != name) continue;
            // The two tests are independent: easy 0 with medium 1 gives "Easy" and "Hard". Several
            // records of one name add up, and Contains keeps a mode from being listed twice.
            if (record.easy != 0 && !unlocked.Contains("Medium")) unlocked.Add("Medium");
            if (record.medium != 0 && !unlocked.Contains("Hard")) unlocked.Add("Hard");
        }
        return unlocked;
    }

    /// <summary>The screen opens with no node chosen, so that no price or purchase stands for a node the player never picked.</summary>
    public void UpgradeButton(SceneObject button)
    {
        if (button == null || RouteOf(button.name) != Route.Upgrade) return;
        foreach (var node in UpgradeNodes()) node.deselect();
        SelectUpgrade(null);
    }

    public void UpgradeButtons(SceneObject button)
    {
        if (button == null || RouteOf(button.name) != Route.UpgradeNode) return;
        var display = button.GetComponent<AbilityDisplay>();
        // A node without an AbilityDisplay leaves the earlier selection standing.
        if (display == null) return;
        foreach (var node in UpgradeNodes())
            if (node != display) node.deselect();
        display.selectAbility();
        SelectUpgrade(display.ability);
    }

    /// <summary>
    /// Evaluated lazily over allButtons, so nothing called while looping over it may add a button
    /// to that list; the loop would throw.
    /// </summary>
    IEnumerable<AbilityDisplay> UpgradeNodes() => allButtons
        .Where(b => b != null && RouteOf(b.name) == Route.UpgradeNode)
        .Select(b => b.GetComponent<AbilityDisplay>()).Where(d => d != null);

    void SelectUpgrade(Ability ability)
    {
        // Set before ShowSelection, so the screen can read the new choice; null means no node is
        // chosen.
        selectedUpgrade = ability;
        FindObjectOfType<UpgradesHandler>()?.ShowSelection();
    }

    public void QuitGame(SceneObject button)
    {
        if (button == null || RouteOf(button.name) != Route.Quit) return;
        Application.Quit();
    }

    public void OnShareClicked()
    {
        string link = StorePages.addresses[StorePages.OwnPage];
        // Without a link the subject goes out alone, with no trailing line break.
        ServiceHub.current.Share(ShareSubject + (string.IsNullOrEmpty(link) ? "" : "\n" + link));
    }

    public void LeaveComment() => StorePages.Open(StorePages.OwnPage);

    /// <summary>
    /// Must be called before "Play": the name is looked up there among the build's scenes, and it
    /// also decides which difficulties are unlocked.
    /// </summary>
    public void setCurrentScene(string name) => sceneName = name;
    public string getCurrentScene() => sceneName;
    /// <summary>
    /// Expects the object that holds the BannerHandler component; with null, ModeButton ignores its
    /// clicks.
    /// </summary>
    public void setBannerHandler(SceneObject banner) => bannerHandler = banner;
    public SceneObject getBannerHandler() => bannerHandler;
}
