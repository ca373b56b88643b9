/*
 * Draws the player's progress on the map's level nodes and passes the chosen level on to the
 * router. Start matches nodes with completed records by scene name and changes them through fixed
 * child positions: child 0 of a node is its decoration, child 1 its lock. When a level is picked,
 * setLevelName has to run before setDifficulty, because the second hands the router the name
 * stored by the first.
 */
using Brackenhold.Platform;
using Brackenhold.Platform.UI;

namespace Brackenhold;

/// <summary>
/// The level nodes of the map (each named by its scene name): opens the node after the last completed
/// level with its pointing finger, lights the stars and medals earned, and feeds the router from the
/// per-node difficulty selectors.
/// </summary>
public sealed class LevelThumbs : Behaviour
{
    public NumerateAllButtons buttonSearch;
    public Sprite selectorBronze, selectorSilver, selectorGold;
    public List<SceneObject> difficultySelectors = new();
    public List<SceneObject> levels = new();
    public GameProgressData progress;
    public string levelName;
    public string difficulty;
    public string lastFinishedLevel;
    public SceneObject nextLevelTutorialFinger;

    protected override void Start()
    {
        progress = DataManager.instance?.progress;
        if (progress == null || progress.completedLevels.Count == 0) return;
        lastFinishedLevel = progress.completedLevels[^1]?.name ?? "";
        // The list's last entry counts as the latest level: "Level12_" gives 12, so node 13 is the
        // one to open.
        int next = LevelNames.GetLevelNumber(lastFinishedLevel) + 1;
        foreach (var node in levels)
        {
            if (node == null) continue;
            // The finger appears only where the lock is still showing; a node that is already open
            // is left alone.
            if (LevelNames.GetLevelNumber(node.name) == next && Lock(node) is { activeSelf: true })
            {
                nextLevelTutorialFinger = Finger(node);
                if (nextLevelTutorialFinger != null) nextLevelTutorialFinger.SetActive(true);
                Open(node);
            }
            foreach (var record in progress.completedLevels)
            {
                if (record == null || record.name != node.name) continue;
                if (record.easy != 0)
                {
                    if (Lock(node) is { activeSelf: true }) Open(node);
                    // Easy stars fill slots 2 to 4: a value of 2 lights slots 2 and 3, and
                    // anything other than 1 or 2 lights all three.
                    int lit = record.easy == 1 ? 1 : record.easy == 2 ? 2 : 3;
                    for (int i = 0; i < lit; i++) LightSlot(node, 2 + i);
                    SetMedal(node, selectorBronze);
                }
                // Medals are set in the order bronze, silver, gold, so the hardest difficulty
                // finished is the one left showing.
                if (record.medium != 0) { LightSlot(node, 5); SetMedal(node, selectorSilver); }
                if (record.hard != 0) { LightSlot(node, 6); SetMedal(node, selectorGold); }
            }
        }
    }

    static SceneObject Lock(SceneObject node) => node.transform.childCount > 1 ? node.transform.GetChild(1).gameObject : null;
    static Transform Decoration(SceneObject node) => node.transform.childCount > 0 ? node.transform.GetChild(0) : null;

    /// <summary>
    /// The finger is the last child of the medal, so a child added after it would be taken for the
    /// finger.
    /// </summary>
    static SceneObject Finger(SceneObject node)
    {
        var deco = Decoration(node);
        if (deco == null || deco.childCount == 0) return null;
        var medal = deco.GetChild(0);
        return medal.childCount > 0 ? medal.GetChild(medal.childCount - 1).gameObject : null;
    }

    static void Open(SceneObject node)
    {
        var l = Lock(node);
        if (l != null) l.SetActive(false);
        var deco = Decoration(node);
        if (deco != null) deco.gameObject.SetActive(true);
        var button = node.GetComponent<Button>();
        if (button != null) button.interactable = true;
    }

    /// <summary>
    /// The lit star is child 0 of its slot; a node with fewer slots is skipped without an error.
    /// </summary>
    static void LightSlot(SceneObject node, int slot)
    {
        var deco = Decoration(node);
        if (deco == null || deco.childCount <= slot) return;
        var s = deco.GetChild(slot);
        if (s.childCount > 0) s.GetChild(0).gameObject.SetActive(true);
    }

    /// <summary>
    /// A missing sprite keeps the medal already shown.
    /// </summary>
    static void SetMedal(SceneObject node, Sprite medal)
    {
        var deco = Decoration(node);
        if (deco == null || deco.childCount == 0 || medal == null) return;
        var image = deco.GetChild(0).GetComponent<Image>();
        if (image != null) image.sprite = medal;
    }

    public void setLevelName(string lvlName)
    {
        levelName = "Level" + lvlName + "_";
        var record = progress?.completedLevels.FirstOrDefault(l => l != null && l.name == levelName);
        foreach (var selector in difficultySelectors)
        {
            // Inactive selectors are passed over, so a selector must be on screen before this call
            // to get its locks set.
            if (selector == null || !selector.activeInHierarchy || selector.transform.childCount == 0) continue;
            var row = selector.transform.GetChild(0);
            // Both modes are closed first, so nothing stays open from the level picked before.
            // Stars on easy then open child 1, and stars on medium open child 2; child 0 is not
            // touched.
            SetMode(row, 1, false);
            SetMode(row, 2, false);
            if (record != null && record.easy != 0) SetMode(row, 1, true);
            if (record != null && record.medium != 0) SetMode(row, 2, true);
        }
        if (nextLevelTutorialFinger != null) nextLevelTutorialFinger.SetActive(false);
    }

    static void SetMode(Transform row, int index, bool open)
    {
        if (row.childCount <= index) return;
        var button = row.GetChild(index);
        if (button.GetComponent<Button>() is { } b) b.interactable = open;
        // Child 0 of a mode button is its lock marker, visible exactly while the mode is closed.
        if (button.childCount > 0) button.GetChild(0).gameObject.SetActive(!open);
    }

    public void enableNextLevelTut()
    {
        if (nextLevelTutorialFinger != null) nextLevelTutorialFinger.SetActive(true);
    }

    public void setDifficulty(string diff)
    {
        difficulty = diff;
        // The choice is written to the shared progress object only; nothing is saved to storage
        // here.
        if (progress != null) progress.selectedDifficulty = diff;
        if (buttonSearch != null) buttonSearch.sceneName = levelName;
    }
}
