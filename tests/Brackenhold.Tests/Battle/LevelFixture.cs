using Brackenhold.Platform;
using Brackenhold.Scenes;

namespace Brackenhold.Tests.Battle;

/// <summary>
/// The game's scenes in a headless engine with a fresh progress owner: load a level (which adds its HUD)
/// or the HUD alone, and reach the two controllers.
/// </summary>
sealed class LevelFixture : IDisposable
{
    public readonly HeadlessHost host;
    public readonly string dataDir;
    public readonly DataManager data;
    public readonly PersistentManager persistent;
    public readonly List<string> paused = new();
    /// <summary>Whether a loaded first level keeps the lessons a new player meets there; the tests of other things play without them.</summary>
    public bool tutorials;

    /// <param name="content">The content the run uses instead of the shipped files, set before the game starts.</param>
    /// <param name="size">The window's size in pixels; 1280×720 when not given.</param>
    public LevelFixture(Action<GameProgressData> progress = null, float frameDelta = 1f / 60f, ContentCatalog content = null, (int width, int height)? size = null)
    {
        dataDir = Path.Combine(Path.GetTempPath(), "brackenhold-level-" + Guid.NewGuid().ToString("N"));
        var (width, height) = size ?? (1280, 720);
        host = new HeadlessHost(7, dataDir, frameDelta, width, height);
        if (content != null) ContentCatalog.Use(host.engine, content);
        GameSetup.Configure(host.engine, dataDir);
        var owner = new SceneObject("DataManager");
        data = owner.AddComponent<DataManager>();
        persistent = owner.AddComponent<PersistentManager>();
        progress?.Invoke(data.progress);
    }

    public UiManager Ui => EngineObject.FindObjectOfType<UiManager>();
    public LevelManager Level => EngineObject.FindObjectOfType<LevelManager>();

    /// <summary>Loads a scene by name and runs until its start steps are done.</summary>
    public void Load(string scene)
    {
        SceneManager.LoadScene(scene);
        host.Step(2);
        if (!tutorials) SkipTutorials();
        EventManager.StartListening(GameEvents.GamePaused, (o, t) => paused.Add(t));
    }

    /// <summary>
    /// Takes the level's hero away, for the runs that prove what the towers, or the lack of them, do on
    /// their own. It leaves without dying, so it does not come back.
    /// </summary>
    public void RemoveHero()
    {
        var ui = Ui;
        Assert.NotNull(ui.hero);
        EngineObject.Destroy(ui.hero);
        ui.hero = null;
        host.Step();
    }

    /// <summary>Ends the first level's lessons as if they were done, the second before the first so that it never begins.</summary>
    public void SkipTutorials() => SkipTutorials(host);

    public static void SkipTutorials(HeadlessHost host)
    {
        bool any = false;
        foreach (var b in EngineObject.FindObjectsOfType<TutorialBackpack>()) { EngineObject.Destroy(b.gameObject); any = true; }
        foreach (var t in EngineObject.FindObjectsOfType<Tutorial>()) { EngineObject.Destroy(t.gameObject); any = true; }
        // What a lesson switched off before its start step starts in the frame after it is switched on again.
        if (any) host.Step(2);
    }

    public int SceneCount(string name)
    {
        int n = 0;
        for (int i = 0; i < SceneManager.sceneCount; i++) if (SceneManager.GetSceneAt(i).name == name) n++;
        return n;
    }

    public void Dispose()
    {
        host.Dispose();
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
    }
}
