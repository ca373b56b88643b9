using Brackenhold.Platform;
using Brackenhold.Platform.UI;

namespace Brackenhold;

/// <summary>A start menu driven by "ButtonPressed": start, credits and quit.</summary>
public sealed class MainMenu : Behaviour
{
    public string startSceneName;
    public SceneObject creditsMenu;

    readonly BusListeners listeners = new();

    protected override void OnEnable() => listeners.Listen(GameEvents.ButtonPressed, ButtonPressed);
    protected override void OnDisable() => listeners.StopAll();

    public void ButtonPressed(SceneObject obj, string param)
    {
        switch (param)
        {
            case "Quit": Application.Quit(); break;
            case "Start": SceneManager.LoadScene(startSceneName); break;
            case "OpenCredits": if (creditsMenu != null) creditsMenu.SetActive(true); break;
            case "CloseCredits": if (creditsMenu != null) creditsMenu.SetActive(false); break;
        }
    }
}

/// <summary>
/// A level chooser: one level template on show at a time, a row of toggles for the open levels (and one
/// marker when more follow), previous and next buttons, and a play button that loads the shown level.
/// </summary>
public sealed class LevelChoose : Behaviour
{
    public string exitSceneName;
    public SceneObject togglesFolder;
    public Toggle activeTogglePrefab, inactiveTogglePrefab;
    public Button nextLevelButton, prevLevelButton;
    public SceneObject currentLevel;
    public List<SceneObject> levelsPrefabs = new();
    public int maxActiveLevelIdx;
    public int currentDisplayedLevelIdx;
    public List<Toggle> activeToggles = new();

    protected override void Awake() => maxActiveLevelIdx = -1;

    protected override void Start()
    {
        var levels = DataManager.instance?.progress.completedLevels;
        int found = -1;
        if (levels != null && levels.Count > 0)
        {
            string last = levels[levels.Count - 1].name;
            found = levelsPrefabs.FindIndex(t => t != null && t.name == last);
        }
        if (found >= 0) maxActiveLevelIdx = found + 1 < levelsPrefabs.Count ? found + 1 : found;
        else if (levelsPrefabs.Count == 0) { Log.Error("Have no levels prefabs!"); return; }
        else maxActiveLevelIdx = 0;
        DisplayToggles();
        DisplayLevel(maxActiveLevelIdx);
    }

    public void DisplayToggles()
    {
        if (togglesFolder == null) return;
        foreach (var t in togglesFolder.transform.Children()) DestroyImmediate(t.gameObject);
        activeToggles.Clear();
        for (int i = 0; i <= maxActiveLevelIdx; i++)
            activeToggles.Add(Instantiate(activeTogglePrefab, togglesFolder.transform));
        if (maxActiveLevelIdx < levelsPrefabs.Count - 1) Instantiate(inactiveTogglePrefab, togglesFolder.transform);
    }

    public void DisplayLevel(int levelIdx)
    {
        Transform parent = null;
        Vector3 position = Vector3.zero;
        Quaternion rotation = Quaternion.identity;
        if (currentLevel != null)
        {
            parent = currentLevel.transform.parent;
            position = currentLevel.transform.position;
            rotation = currentLevel.transform.rotation;
            DestroyImmediate(currentLevel);
        }
        var template = levelsPrefabs[levelIdx];
        var shown = Instantiate(template, parent);
        shown.name = template.name;
        shown.transform.position = position;
        shown.transform.rotation = rotation;
        currentLevel = shown;
        currentDisplayedLevelIdx = levelIdx;
        for (int i = 0; i < activeToggles.Count; i++) activeToggles[i].isOn = i == levelIdx;
        UpdateButtonsVisible(levelIdx);
    }

    public void UpdateButtonsVisible(int levelIdx)
    {
        if (prevLevelButton != null) prevLevelButton.interactable = levelIdx > 0;
        if (nextLevelButton != null) nextLevelButton.interactable = levelIdx < maxActiveLevelIdx;
    }

    public void DisplayNextLevel() { if (currentDisplayedLevelIdx < maxActiveLevelIdx) DisplayLevel(currentDisplayedLevelIdx + 1); }
    public void DisplayPrevLevel() { if (currentDisplayedLevelIdx > 0) DisplayLevel(currentDisplayedLevelIdx - 1); }
    public void Exit() => SceneManager.LoadScene(exitSceneName);
    public void GoToLevel() { if (currentLevel != null) SceneManager.LoadScene(currentLevel.name); }
}

/// <summary>What the world map does as it starts: game time runs again and the difficulty goes back to "easy".</summary>
public sealed class WorldMapStart : Behaviour
{
    protected override void Awake()
    {
        // A level left from a paused end menu arrives here at time scale 0; the doors and the map need it at 1.
        Time.timeScale = 1f;
        if (DataManager.instance != null) DataManager.instance.progress.selectedDifficulty = "easy";
    }
}
