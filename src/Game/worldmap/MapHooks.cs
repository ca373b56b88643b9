using Brackenhold.Platform;
using Brackenhold.Platform.UI;

namespace Brackenhold;

/// <summary>Sets the league's return flag whenever the world map becomes the active scene.</summary>
public static class WorldMapReturn
{
    /// <summary>Called once per run at start-up.</summary>
    public static void Register(Engine engine)
    {
        var before = Engine.CurrentOrNull;
        Engine.MakeCurrent(engine);
        try { SceneManager.activeSceneChanged += ActiveSceneChanged; }
        finally { Engine.MakeCurrent(before); }
    }

    static void ActiveSceneChanged(Scene from, Scene to)
    {
        if (to.name == "WorldMap" && PersistentManager.instance != null) PersistentManager.instance.isLevelReturn = true;
    }
}

/// <summary>
/// The map's panels on one popup stack, and the buttons that open and close them. The back key goes
/// through <see cref="BackBtnHandler"/> on the map, which presses the panels' close buttons. While a
/// panel is open the map's camera stands still.
/// </summary>
public sealed class MapScreens : Behaviour
{
    public readonly PopupStack popups = new();
    public SceneObject selector, topGui, bottomGui, substrate, sideGui;
    public Thanks thanks;

    public static MapScreens Current => FindObjectOfType<MapScreens>();

    public Popup Add(SceneObject root) => popups.Register(root, pausesGame: false);

    protected override void Start() => StartCoroutine(ThanksOnArrival());

    System.Collections.IEnumerator ThanksOnArrival()
    {
        yield return null; // after every start step of the map
        if (thanks != null) thanks.showThanks();
    }

    /// <summary>Shows a panel on top; one that is not registered is simply shown.</summary>
    public static void Show(SceneObject root)
    {
        if (root == null) return;
        var screens = Current;
        if (screens == null) { root.SetActive(true); return; }
        screens.popups.Push(screens.Add(root));
    }

    public static void Hide(SceneObject root)
    {
        if (root == null) return;
        var screens = Current;
        if (screens == null) { root.SetActive(false); return; }
        screens.popups.Close(screens.Add(root));
    }

    static void Camera(bool moves)
    {
        var border = BannerHandler.MainBorderControl();
        if (border != null) border.enabled = moves;
    }

    public void OpenPanel(SceneObject panel)
    {
        if (panel == null || (selector != null && selector.activeSelf)) return;
        if (substrate != null) substrate.SetActive(true);
        popups.Push(Add(panel));
        Camera(false);
    }

    /// <summary>A panel that fades in (<see cref="UiFade"/>) leaves at alpha 0, as its own fade-out would, so that it fades in when shown again.</summary>
    static void FadeOut(SceneObject panel)
    {
        if (panel == null || panel.GetComponent<UiFade>() == null) return;
        var group = panel.GetComponent<CanvasGroup>();
        if (group != null) group.alpha = 0f;
    }

    public void ClosePanel(SceneObject panel)
    {
        FadeOut(panel);
        popups.Close(Add(panel));
        if (popups.AnyOpen) return;
        if (substrate != null) substrate.SetActive(false);
        Camera(true);
    }

    /// <summary>Closes the level selector: the bars come back and the camera moves again.</summary>
    public void CloseSelector()
    {
        FadeOut(selector);
        Hide(selector);
        if (topGui != null) topGui.SetActive(true);
        if (bottomGui != null) bottomGui.SetActive(true);
        if (sideGui != null) sideGui.SetActive(true);
        if (!popups.AnyOpen) Camera(true);
    }

    public void CloseThanks(SceneObject holder)
    {
        if (holder != null && holder.transform.childCount > 0) popups.Close(Add(holder.transform.GetChild(0).gameObject));
        if (substrate != null && !popups.AnyOpen) substrate.SetActive(false);
        if (!popups.AnyOpen) Camera(true);
    }

    /// <summary>A level node of the pages leads to its banner: the pages close and the banner's selector opens.</summary>
    public void OpenBanner(int level)
    {
        foreach (var open in popups.Open().ToArray()) ClosePanel(open.root);
        var banner = SceneObject.Find("Level" + level.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var handler = banner != null ? banner.GetComponent<BannerHandler>() : null;
        if (handler != null && banner.activeInHierarchy) handler.BannerHandle();
    }
}

/// <summary>
/// Opens the banners a player may tap: level 1, and every level whose previous level is completed, as
/// long as the game has a sound file for it. A locked banner is switched off and its lock marker shown.
/// </summary>
public sealed class BannerUnlocks : Behaviour
{
    /// <summary>Banners by level number, index 0 for level 1; their lock markers beside them.</summary>
    public List<SceneObject> banners = new();
    public List<SceneObject> locks = new();

    protected override void Awake() => Apply();

    public static bool IsOpen(int level, GameProgressData progress)
    {
        if (!Scenes.GameSetup.isPlayable(level)) return false;
        if (level == 1) return true;
        string before = LevelNames.SceneName(level - 1);
        return progress != null && progress.completedLevels.Any(l => l != null && l.name == before);
    }

    public void Apply()
    {
        var progress = DataManager.instance?.progress;
        for (int i = 0; i < banners.Count; i++)
        {
            bool open = IsOpen(i + 1, progress);
            if (banners[i] != null) banners[i].SetActive(open);
            if (i < locks.Count && locks[i] != null) locks[i].SetActive(!open);
        }
    }
}
