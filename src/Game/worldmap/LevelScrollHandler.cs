/*
 * Pages through the level nodes by showing one entry of levels and its matching title at a time,
 * and thanks a player who has finished the map. Start picks the page from the number of completed
 * levels, and the two buttons then move currentIndex and redraw. Thanks stays passive until
 * MapScreens calls showThanks, one frame after its own start.
 */
using System.Collections;
using Brackenhold.Platform;
using Brackenhold.Platform.UI;

namespace Brackenhold;

/// <summary>Shows the level nodes in pages of ten, with previous and next buttons.</summary>
public sealed class LevelScrollHandler : Behaviour
{
    public List<SceneObject> levels = new();
    public List<SceneObject> levelNamesGo = new();
    public Button previous, next;
    public int currentIndex;

    /// <summary>
    /// listening keeps the buttons from being hooked twice; ready stays false until Start has
    /// chosen a page, and clicks are ignored until then.
    /// </summary>
    bool listening, ready;

    // The buttons are hooked as soon as the handler exists, so a click that comes before this handler's
    // start step, or a start step that runs before the buttons' owners, still finds its listener.
    protected override void Awake() => Hook();

    void Hook()
    {
        // Awake and Start both come here; a second listener would turn two pages per click.
        if (listening) return;
        listening = true;
        if (previous != null) previous.onClick.AddListener(PreviousLevel);
        if (next != null) next.onClick.AddListener(NextLevel);
    }

    protected override void Start()
    {
        var progress = DataManager.instance?.progress;
        // At tutorial step 1 paging stays off: ready remains false, so both click handlers return
        // at once.
        if (progress != null && progress.tutorialStep == 1) return;
        Hook();
        int completed = progress?.completedLevels.Count ?? 0;
        // Ten levels to a page: 9 completed gives page 0, 10 gives page 1, where level 11 is next.
        currentIndex = completed < 10 ? 0 : completed / 10;
        // With 5 pages, 50 completed levels give 5, which is held at 4; an empty list gives 0.
        if (currentIndex > levels.Count - 1) currentIndex = Math.Max(0, levels.Count - 1);
        ready = true;
        UpdateLevelVisibility();
        StartCoroutine(WaitForLevelLayoutToRender());
    }

    IEnumerator WaitForLevelLayoutToRender()
    {
        yield return new WaitForEndOfFrame();
        UpdateButtonStates();
    }

    public void UpdateLevelVisibility()
    {
        for (int i = 0; i < levels.Count; i++) if (levels[i] != null) levels[i].SetActive(i == currentIndex);
        for (int i = 0; i < levelNamesGo.Count; i++) if (levelNamesGo[i] != null) levelNamesGo[i].SetActive(i == currentIndex);
    }

    public void NextLevel()
    {
        if (!ready || currentIndex >= levels.Count - 1) return;
        currentIndex++;
        UpdateLevelVisibility();
        UpdateButtonStates();
    }

    public void PreviousLevel()
    {
        if (!ready || currentIndex <= 0) return;
        currentIndex--;
        UpdateLevelVisibility();
        UpdateButtonStates();
    }

    public void UpdateButtonStates()
    {
        if (previous != null) previous.interactable = currentIndex > 0;
        if (next != null) next.interactable = currentIndex < levels.Count - 1;
    }
}

/// <summary>The thank-you panel (child 0), shown once to a player who has completed every level.</summary>
public sealed class Thanks : Behaviour
{
    public SceneObject background;
    public int numberOfLevels = ContentCatalog.MapLevelCount;
    public BorderControl borderControl;
    public GameProgressData progress;

    protected override void Start()
    {
        progress = DataManager.instance?.progress;
        borderControl = BannerHandler.MainBorderControl();
    }

    public void showThanks()
    {
        progress ??= DataManager.instance?.progress;
        if (progress == null || string.IsNullOrEmpty(progress.lastCompletedLevel)) return;
        // The count must match exactly, and the saved flag keeps the panel from coming back on
        // later visits.
        if (progress.completedLevels.Count != numberOfLevels || progress.isThanksShown) return;
        if (background != null) background.SetActive(true);
        if (transform.childCount > 0) MapScreens.Show(transform.GetChild(0).gameObject);
        borderControl ??= BannerHandler.MainBorderControl();
        // The camera stays still behind the panel until MapScreens.CloseThanks enables it again.
        if (borderControl != null) borderControl.enabled = false;
        progress.isThanksShown = true;
        DataManager.instance?.SaveGameProgress();
    }
}
