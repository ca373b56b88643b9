/*
 * Fills one shared level selector from the banner that was tapped, so each opening has to
 * overwrite what the previous banner left there. BannerHandle drives the whole sequence: it resets
 * the difficulty to easy, fills the item strip, texts and statistics, then sets the locks and
 * stars from the player's progress, hides the surrounding map interface and passes the scene name
 * on. settingStatsForDifficulty is public and reads the difficulty from the progress, so it can be
 * called again after that choice changes. The progress object is shared with DataManager, so the
 * difficulty written here is visible to its other users.
 */
using Brackenhold.Platform;
using Brackenhold.Platform.UI;

namespace Brackenhold;

/// <summary>
/// A level's banner on the world map (named "Level" + N): a tap opens the shared level selector with the
/// level's texts, picture, stars, the values of the chosen difficulty and the difficulty locks, and
/// hands the level to the router, whose "Play" then loads it.
/// </summary>
public sealed class BannerHandler : Behaviour
{
    public SceneObject levelSelector;
    public string levelTitle, levelDesc;
    public Text lvlTitle, lvlMode, lvlDesc;
    public Sprite levelThumb;
    public Image lvlSelectThumb;
    public SceneObject collectionItemPrefab;
    public SceneObject collectionPopulate;
    public string levelLifesEasy, levelLifesMedium, levelLifesHard;
    public string levelWavesEasy, levelWavesMedium, levelWavesHard;
    public string levelTowersEasy, levelTowersMedium, levelTowersHard;
    public Text lvlLifes, lvlWaves, lvlTowers;
    public SceneObject topGui, bottomGui, sideGui;
    public SceneObject substrateBg;
    public NumerateAllButtons buttonSearch;
    public SceneObject modes;
    public List<SceneObject> modeButtons = new();
    public GameProgressData progress;

    public static readonly string[] ModeNames = { "Easy", "Medium", "Hard" };

    protected override void Awake()
    {
        progress = DataManager.instance?.progress;
        var button = GetComponent<Button>();
        if (button != null) button.onClick.AddListener(BannerHandle);
    }

    /// <summary>
    /// Gives the key under which progress and unlocked modes are looked up: a banner object named
    /// "Level3" yields "Level3_". The item sprites are looked up by the plain object name instead.
    /// </summary>
    public string getBannerName() => gameObject.name + "_";

    public void BannerHandle()
    {
        // A tap is ignored while the selector or the substrate is showing, so a banner behind them
        // can't replace the level already on display.
        if ((substrateBg != null && substrateBg.activeInHierarchy) || (levelSelector != null && levelSelector.activeInHierarchy)) return;
        // Awake may have run before the progress existed, so it is fetched again at the tap.
        // Without progress or a selector nothing has been changed yet and the tap does nothing.
        if (progress == null) progress = DataManager.instance?.progress;
        if (progress == null || levelSelector == null) return;
        // This must come before settingStatsForDifficulty, which picks its values from this field.
        progress.selectedDifficulty = "easy";
        populateCollectionItems(NumerateAllButtons.CollectionSprites(gameObject.name));
        if (lvlTitle != null) lvlTitle.text = Translated(levelTitle);
        if (lvlDesc != null) lvlDesc.text = Translated(levelDesc);
        if (lvlSelectThumb != null) lvlSelectThumb.sprite = levelThumb;
        settingStatsForDifficulty();

        // During this tutorial step the item tiles can't be pressed. The loop has to follow
        // populateCollectionItems, since it must reach the tiles created for this opening.
        if (progress.tutorialStep == 1)
        {
            WorldMapTutorial.Current?.playTutorial(levelSelector);
            if (collectionPopulate != null)
                foreach (var tile in collectionPopulate.transform.Children())
                    if (tile.childCount > 0 && tile.GetChild(0).GetComponent<Button>() is { } b) b.interactable = false;
        }

        string scene = getBannerName();
        var unlocked = NumerateAllButtons.UnlockedModes(scene, progress);
        var found = levelSelector.transform.Find("Modes");
        if (found != null) modes = found.gameObject;
        if (modes != null)
        {
            modeButtons = modes.transform.Children().Take(3).Select(t => t.gameObject).ToList();
            foreach (var mode in modeButtons)
            {
                if (mode.transform.childCount < 2) continue;
                // Child 1 of a mode button is its lock mark, shown when the button's object name
                // isn't among the unlocked modes. The names of the scene objects therefore have to
                // match the names in that set.
                mode.transform.GetChild(1).gameObject.SetActive(!unlocked.Contains(mode.name));
            }
            ResetModeLooks();
        }

        var slots = StarSlots();
        // All stars go dark first, because the selector may still show those of another level and
        // a level without a record lights none.
        foreach (var slot in slots) if (slot.childCount > 0) slot.GetChild(0).gameObject.SetActive(false);
        var record = progress.completedLevels.FirstOrDefault(l => l != null && l.name == scene);
        if (record != null && slots.Count == 5)
        {
            // Easy is a count worth up to three stars, while medium and hard are flags worth one
            // each. A record with easy 2, medium 1 and hard 0 lights slots 0, 1 and 3. With fewer
            // than five slots none is lit, so the fixed indices stay in range.
            for (int i = 0; i < record.easy && i < 3; i++) Light(slots[i]);
            if (record.medium != 0) Light(slots[3]);
            if (record.hard != 0) Light(slots[4]);
        }

        var border = MainBorderControl();
        // The map camera's border control is off while the selector is open; nothing in this class
        // turns it on again.
        if (border != null) border.enabled = false;
        if (topGui != null) topGui.SetActive(false);
        if (bottomGui != null) bottomGui.SetActive(false);
        if (sideGui != null) sideGui.SetActive(false);

        if (buttonSearch != null)
        {
            // The scene name and banner are set before NumerateButtons is called, so that call
            // finds this level's values in place.
            buttonSearch.sceneName = scene;
            buttonSearch.bannerHandler = gameObject;
            buttonSearch.NumerateButtons();
        }
    }

    /// <summary>The choice went back to "easy": the easy button stands raised and the others lowered, whatever the last opening left.</summary>
    void ResetModeLooks()
    {
        foreach (var mode in modeButtons)
        {
            var animator = mode.GetComponent<Animator>();
            if (animator == null) continue;
            // A trigger is set only when the button isn't already in the wanted state. An unneeded
            // trigger could stay pending in the animator and fire at a later transition.
            bool up = animator.GetCurrentAnimatorStateInfo(0).IsTag("Up");
            if (mode.name == "Easy" && !up) animator.SetTrigger("Up");
            else if (mode.name != "Easy" && up) animator.SetTrigger("Down");
        }
    }

    static void Light(Transform slot) { if (slot.childCount > 0) slot.GetChild(0).gameObject.SetActive(true); }

    /// <summary>The five star slots: child 0 of the selector's child 1.</summary>
    List<Transform> StarSlots()
    {
        var t = levelSelector.transform;
        // An incomplete hierarchy gives an empty list, which the caller treats as no stars to
        // draw.
        if (t.childCount < 2 || t.GetChild(1).childCount < 1) return new List<Transform>();
        return t.GetChild(1).GetChild(0).Children().Take(5).ToList();
    }

    public static BorderControl MainBorderControl()
    {
        var cam = SceneObject.FindWithTag("MainCamera");
        return cam != null ? cam.GetComponent<BorderControl>() : null;
    }

    static string Translated(string key) => string.IsNullOrEmpty(key) ? "" : TranslatorManager.Fields[key];

    public void settingStatsForDifficulty()
    {
        string difficulty = progress?.selectedDifficulty ?? "easy";
        // Any value other than "medium" or "hard", including a missing progress, falls to the easy
        // set. The comparison is case-sensitive and expects lower case, unlike the capitalised
        // names of the mode buttons.
        var (lives, waves, towers, titleKey) = difficulty switch
        {
            "medium" => (levelLifesMedium, levelWavesMedium, levelTowersMedium, "level_selector_adventure"),
            "hard" => (levelLifesHard, levelWavesHard, levelTowersHard, "level_selector_exploration"),
            _ => (levelLifesEasy, levelWavesEasy, levelTowersEasy, "level_selector_campaign"),
        };
        if (lvlMode != null) lvlMode.text = TranslatorManager.Fields[titleKey];
        // The numbers are kept as text, so the singular wording is chosen only for exactly "1";
        // "3" or an empty value takes the plural key.
        if (lvlLifes != null) lvlLifes.text = TranslatorManager.Translate(lives == "1" ? "level_selector_life" : "level_selector_lives", lives ?? "");
        if (lvlWaves != null) lvlWaves.text = TranslatorManager.Translate("level_selector_waves", waves ?? "");
        if (lvlTowers != null) lvlTowers.text = TranslatorManager.Translate("level_selector_tower", towers ?? "");
        MapScreens.Show(levelSelector);
    }

    /// <summary>Rebuilds the item tiles of the selector's strip from the sprites of the droppable items.</summary>
    public void populateCollectionItems(Sprite[] collectionItems)
    {
        // The pool is what a won level of this banner may drop.
        var rewards = CollectionVictoryRewards.instance;
        // The pool is replaced before the early returns below, so the previous banner's items
        // can't remain in it even when no tiles can be made.
        if (rewards != null) rewards.collectionSprites = new List<Sprite>();
        if (collectionPopulate == null) return;
        foreach (var tile in collectionPopulate.transform.Children()) tile.gameObject.SetActive(false);
        if (collectionItems == null || collectionItemPrefab == null) return;
        foreach (var sprite in collectionItems)
        {
            if (rewards != null) rewards.collectionSprites.Add(sprite);
            var tile = Instantiate(collectionItemPrefab, collectionPopulate.transform);
            tile.transform.position = collectionPopulate.transform.position;
            if (tile.transform.childCount > 0 && tile.transform.GetChild(0).GetComponent<Image>() is { } image) image.sprite = sprite;
        }
    }
}
