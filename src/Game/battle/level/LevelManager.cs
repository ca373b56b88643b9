using Brackenhold.Platform;

namespace Brackenhold;

/// <summary>
/// The level's controller, on the object that carries the wave timeline. It holds the level's start
/// values, brings in the HUD scene when nobody else did, writes the starting gold and lives, takes lives
/// at the exit and starts the victory once every spawner has reported.
/// </summary>
public sealed class LevelManager : Behaviour
{
    public string levelUiSceneName = "LevelUI";
    public int goldAmount = 20;
    public int defeatAttempts = 1;
    public List<SceneObject> allowedEnemies = new();
    public List<SceneObject> allowedTowers = new();
    public List<SceneObject> allowedSpells = new();
    public UiManager uiManager;
    public int spawnNumbers;
    public int beforeLooseCounter;
    public bool addUI = true;

    readonly BusListeners listeners = new();

    protected override void Awake()
    {
        // The loader adds the HUD on its way in; a restart or continue reloads the level alone.
        for (int i = 0; i < SceneManager.sceneCount; i++)
            if (SceneManager.GetSceneAt(i).name == "LevelUI") { addUI = false; break; }
        if (addUI) SceneManager.LoadScene(levelUiSceneName, LoadSceneMode.Additive);
    }

    protected override void OnEnable()
    {
        listeners.Listen(GameEvents.Captured, Captured);
        listeners.Listen(GameEvents.AllEnemiesAreDead, AllEnemiesAreDead);
    }

    protected override void OnDisable() => listeners.StopAll();

    protected override void Start()
    {
        uiManager = FindObjectOfType<UiManager>();
        var spawners = FindObjectsOfType<SpawnPoint>();
        spawnNumbers = spawners.Length;
        if (spawnNumbers == 0) Log.Error("Have no spawners");
        foreach (var spawner in spawners) spawner.randomEnemiesList = allowedEnemies;
        setContinueParams();
        if (uiManager != null) uiManager.SetDefeatAttempts(defeatAttempts);
    }

    /// <summary>A spawner that has nothing left to send in a continued level counts as done.</summary>
    public void decreaseSpawnNumbers() => spawnNumbers--;

    /// <summary>The starting gold: the lost level's gold when it is being continued.</summary>
    public void setContinueParams()
    {
        if (uiManager == null) return;
        var data = DataManager.instance;
        bool continued = data != null && data.isLevelContinue && data.levelInformations != null;
        uiManager.SetGold(continued ? data.levelInformations.goldAmount : goldAmount);
    }

    void Captured(SceneObject obj, string param)
    {
        if (uiManager == null) return;
        beforeLooseCounter = uiManager.GetDefeatAttempts();
        if (beforeLooseCounter <= 0) return; // lost already: a second arrival must not start a second defeat
        var taker = obj != null ? obj.GetComponent<DamageTaker>() : null;
        if (taker != null) beforeLooseCounter -= taker.damage;
        uiManager.PlayClip(uiManager.capturePointClip);
        if (beforeLooseCounter < 0) beforeLooseCounter = 0;
        uiManager.SetDefeatAttempts(beforeLooseCounter);
        if (beforeLooseCounter == 0) uiManager.GoToDefeatMenu();
    }

    void AllEnemiesAreDead(SceneObject obj, string param)
    {
        spawnNumbers--;
        if (spawnNumbers > 0) return;
        var info = GetComponent<WavesInfo>();
        if (info == null || info.currentWave != info.wavesTimeouts.Count) return;
        if (uiManager != null) uiManager.GoToVictoryMenu();
    }
}
