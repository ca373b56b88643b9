/*
 * Sets up a small playable level for the tower tests and offers shortcuts for tapping, reading
 * gold and finding options. The constructor registers two scenes, loads the level and steps two
 * frames; the builders fill the public fields as they run. Tests then open a ring with World, pick
 * from it with Ui, and read the result through Current and Gold. Dispose ends the host, so each
 * world belongs in a using statement.
 */
using Brackenhold.Platform;
using Brackenhold.Platform.UI;
using Brackenhold.Scenes;

namespace Brackenhold.Tests.Battle;

/// <summary>Hears "TowerBuilt" with its text.</summary>
public class TowerBuiltLog : Behaviour
{
    public readonly List<string> heard = new();
    readonly BusListeners listeners = new();
    protected override void OnEnable() => listeners.Listen(GameEvents.TowerBuilt, Heard);
    protected override void OnDisable() => listeners.StopAll();
    /// <summary>
    /// Keeps the text and drops the object, so the list tells how many times the event came and
    /// what it said, not which tower raised it.
    /// </summary>
    void Heard(SceneObject o, string text) => heard.Add(text);
}

/// <summary>
/// A level with one building place "L01" (and a rubble place "R01") at known points, the real tower
/// templates and the HUD's gold label. Taps are raised on the bus the way the pointer input raises them.
/// </summary>
sealed class TowerWorld : IDisposable
{
    public readonly HeadlessHost host;
    public SceneObject holder, rubbleHolder;
    public UiManager ui;
    public LevelManager level;
    public TowerBuiltLog built;

    public TowerWorld(int gold = 1000, string scene = "Level1_", bool withRubble = false, List<UpgradeInfo> upgrades = null)
    {
        host = new HeadlessHost(frameDelta: 0.02f);
        // The progress has to exist before the scene is loaded, because the scene's builder calls
        // AddUpgrades while it runs.
        if (upgrades != null)
        {
            var dm = new SceneObject("DataManager").AddComponent<DataManager>();
            dm.progress.completedUpgrades = upgrades;
        }
        // Only registered here: ui stays null until this builder runs, and Gold cannot be used
        // before then.
        host.engine.scenes.Register("LevelUI", 6, _ =>
        {
            var canvas = UiFactory.ScreenCanvas("Canvas");
            var uiObject = new SceneObject("UiManager");
            ui = uiObject.AddComponent<UiManager>();
            ui.goldAmount = UiFactory.Label("Gold", canvas.transform, "0");
        });
        host.engine.scenes.Register(scene, 5, _ =>
        {
            new SceneObject("EventManager").AddComponent<EventManager>();
            var cam = new SceneObject("Main Camera") { tag = "MainCamera" };
            cam.AddComponent<Camera>().orthographicSize = 5f;
            // The templates come first: AddUpgrades and the allowedTowers list below both work
            // from what Build has made.
            TowerTemplates.Build();
            TowerTemplates.AddUpgrades();
            var controller = new SceneObject("LevelManager");
            level = controller.AddComponent<LevelManager>();
            level.goldAmount = gold;
            // Every template of every line is allowed, so a test about forbidden towers has to
            // remove entries itself.
            level.allowedTowers = TowerTemplates.Lines.SelectMany(TowerTemplates.LineTemplates).ToList();
            var places = new SceneObject("BuildingPlaces");
            holder = TowerTemplates.BuildingPlace("L01", new Vector3(0f, 0f, 0f), places.transform);
            if (withRubble) rubbleHolder = TowerTemplates.Rubble("R01", new Vector3(3f, 0f, 0f), places.transform);
            built = new SceneObject("Log").AddComponent<TowerBuiltLog>();
        });
        SceneManager.LoadScene(scene);
        host.Step(2);
    }

    public void Dispose() => host.Dispose();

    public int Gold { get => ui.GetGold(); set => ui.SetGold(value); }

    /// <summary>What stands on the place now (the newest object, skipping effects).</summary>
    public SceneObject Current => holder.transform.Children().Select(t => t.gameObject)
        .LastOrDefault(o => o && o.GetComponent<Tower>() != null);

    /// <summary>
    /// Needs a tower on the place, since Current is null when there is none.
    /// </summary>
    public Tower CurrentTower => Current.GetComponent<Tower>();

    /// <summary>
    /// Pass null for a tap on empty ground. The step lets the frame's work finish before the test
    /// looks.
    /// </summary>
    public void World(SceneObject o) { EventManager.TriggerEvent(GameEvents.UserClick, o, null); host.Step(); }

    public void Ui(SceneObject o) { EventManager.TriggerEvent(GameEvents.UserUiClick, o, null); host.Step(); }

    /// <summary>
    /// Finds options on active objects only, so the list is empty while the ring is closed.
    /// </summary>
    public List<TowerActionBuild> BuildOptions => CurrentTower.actions.GetComponentsInChildren<TowerActionBuild>().ToList();

    /// <summary>
    /// Throws when no option has that template, which also happens if the ring was not opened
    /// first.
    /// </summary>
    public TowerActionBuild Option(string template) => BuildOptions.First(b => b.towerPrefab.name == template);

    /// <summary>Opens the ring, taps the option twice and waits out the construction.</summary>
    public void Build(string template)
    {
        World(Current);
        var option = Option(template).gameObject;
        Ui(option);
        Ui(option);
        host.StepSeconds(1.5f);
    }

    /// <summary>
    /// Counts the holder's direct children and skips destroyed ones, whose gameObject converts to
    /// false.
    /// </summary>
    public int CountNamed(string prefix) => holder.transform.Children().Count(t => t.gameObject && t.name.StartsWith(prefix, StringComparison.Ordinal));
}
