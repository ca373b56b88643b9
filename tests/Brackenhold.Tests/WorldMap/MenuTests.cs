/*
 * Tests the level chooser, the main menu's credits and the level doors on a headless host. Chooser
 * wires a LevelChoose by hand, enables it and steps the host once, so a test sees the state its
 * start step left and can then call the stepping methods directly. The door test goes through the
 * scene system instead: it registers a build callback, sets the data flag, loads the scene and
 * looks at the loader that came out of it. The host is created before any scene object, and each
 * test disposes its own.
 */
using Brackenhold.Platform;
using Brackenhold.Platform.UI;

namespace Brackenhold.Tests.WorldMap;

public class MenuTests
{
    /// <summary>
    /// The caller owns the returned host and must dispose it. Templates are named from "Level1_"
    /// upwards, and a count of zero leaves the prefab list empty.
    /// </summary>
    static (HeadlessHost host, LevelChoose chooser) Chooser(int templates, params string[] completed)
    {
        var host = new HeadlessHost();
        var data = new SceneObject("DataManager").AddComponent<DataManager>();
        // Emptied first, so that the names passed in are the only records the chooser can find.
        data.progress.completedLevels.Clear();
        foreach (var c in completed) data.progress.completedLevels.Add(new LevelInfo(c, 1, 0, 0));
        var chooser = new SceneObject("LevelChoose").AddComponent<LevelChoose>();
        chooser.enabled = false; // wait with the start step until the fields are set, as a scene build does
        chooser.togglesFolder = new SceneObject("Toggles");
        var holder = SceneObject.CreateTemplate("holder");
        chooser.activeTogglePrefab = new SceneObject("On", holder.transform).AddComponent<Toggle>();
        chooser.inactiveTogglePrefab = new SceneObject("Off", holder.transform).AddComponent<Toggle>();
        chooser.prevLevelButton = new SceneObject("Prev").AddComponent<Button>();
        chooser.nextLevelButton = new SceneObject("Next").AddComponent<Button>();
        chooser.currentLevel = new SceneObject("Current");
        for (int i = 1; i <= templates; i++) chooser.levelsPrefabs.Add(SceneObject.CreateTemplate("Level" + i + "_"));
        chooser.enabled = true;
        host.Step();
        return (host, chooser);
    }

    /// <summary>
    /// maxIdx counts from zero. With nothing completed, one open toggle and the marker make 2. With
    /// "Level1_" completed, two open toggles and the marker make 3. With all three completed the
    /// index stops at 2 instead of going on to 3, and three open toggles without a marker make 3
    /// again.
    /// </summary>
    [Theory]
    [InlineData(new string[0], 0, 2, false, false)]                         // one open toggle and the marker
    [InlineData(new[] { "Level1_" }, 1, 3, true, false)]                      // the next level opens
    [InlineData(new[] { "Level1_", "Level2_", "Level3_" }, 2, 3, true, false)] // the last template: no marker
    [InlineData(new[] { "Level9_" }, 0, 2, false, false)]                    // an unknown record opens the first only
    public void The_chooser_opens_up_to_the_level_after_the_last_completed(string[] completed, int maxIdx, int toggles, bool prev, bool next)
    {
        var (host, chooser) = Chooser(3, completed);
        using (host)
        {
            Assert.Equal(maxIdx, chooser.maxActiveLevelIdx);
            Assert.Equal(toggles, chooser.togglesFolder.transform.childCount);
            // Names count from one and indices from zero, so index 1 must show "Level2_".
            Assert.Equal("Level" + (maxIdx + 1) + "_", chooser.currentLevel.name);
            Assert.True(chooser.activeToggles[maxIdx].isOn);
            Assert.Equal(prev, chooser.prevLevelButton.interactable);
            Assert.Equal(next, chooser.nextLevelButton.interactable);
        }
    }

    [Fact]
    public void Stepping_back_and_forth_stays_inside_the_open_levels()
    {
        // One completed level opens indices 0 and 1, and the chooser starts on 1, the highest.
        var (host, chooser) = Chooser(3, "Level1_");
        using (host)
        {
            chooser.DisplayNextLevel();
            Assert.Equal(1, chooser.currentDisplayedLevelIdx);
            chooser.DisplayPrevLevel();
            // The second step back is made at index 0 and must stay there, not go to -1.
            chooser.DisplayPrevLevel();
            Assert.Equal(0, chooser.currentDisplayedLevelIdx);
            Assert.True(chooser.nextLevelButton.interactable);
            // The three templates bear level names as well, so a single match shows that the
            // search leaves templates out and that each step removed the level shown before it.
            Assert.Single(EngineObject.FindObjectsOfType<Transform>(), t => LevelNames.IsLevelSceneName(t.name));
        }
    }

    [Fact]
    public void No_templates_is_logged_and_shows_nothing()
    {
        var (host, chooser) = Chooser(0);
        using (host)
        {
            Assert.True(host.engine.log.Contains("Have no levels prefabs!"));
            Assert.Equal(0, chooser.togglesFolder.transform.childCount);
        }
    }

    [Theory]
    [InlineData("OpenCredits", true)]
    [InlineData("CloseCredits", false)]
    [InlineData("Shop", false)]
    public void The_main_menu_answers_its_own_names_only(string name, bool creditsShown)
    {
        using var host = new HeadlessHost();
        new SceneObject("EventManager").AddComponent<EventManager>();
        var menu = new SceneObject("MainMenu").AddComponent<MainMenu>();
        menu.creditsMenu = new SceneObject("Credits");
        // Hidden beforehand, so only a handled "OpenCredits" can make it visible.
        menu.creditsMenu.SetActive(false);
        var handler = menu.gameObject.AddComponent<ButtonHandler>();
        handler.ButtonPressed(name);
        Assert.Equal(creditsShown, menu.creditsMenu.activeSelf);
    }

    [Theory]
    [InlineData("StartScreen", false, false)]
    [InlineData("WorldMap", false, true)]
    [InlineData("WorldMap", true, true)]
    [InlineData("Level3_", false, true)]
    [InlineData("Level3_", true, false)]
    public void Doors_open_on_arrival_except_on_the_start_screen_and_after_a_restart(string scene, bool reset, bool opens)
    {
        using var host = new HeadlessHost();
        host.engine.scenes.Register(scene, 0, _ =>
        {
            var loader = new SceneObject("LevelLoader").AddComponent<LevelLoader>();
            DoorsBuilder.Build(loader);
        });
        // The flag is set before the load, so the loader finds it when it starts. It matters in
        // level scenes only: the map's doors open with either value.
        var data = new SceneObject("DataManager").AddComponent<DataManager>();
        data.isLevelReseted = reset;
        SceneManager.LoadScene(scene);
        host.Step(2);
        var open = EngineObject.FindObjectOfType<LevelLoader>().openAnimation;
        Assert.Equal(opens, open.activeSelf);
        // Asked only when the doors open, since an inactive door object has no running state to
        // compare.
        if (opens) Assert.True(open.GetComponent<Animator>().GetCurrentAnimatorStateInfo(0).IsName("DoorLoadingOpen"));
    }
}
