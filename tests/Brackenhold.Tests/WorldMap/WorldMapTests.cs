/*
 * Runs the real map scene and checks what banners, selector, router, HUD and side columns do with
 * a given progress. Progress builds the fixture with a tutorial step and completed records,
 * MapKit.Open turns it into a view, and the tests then tap, press keys or call the router
 * directly. Records must be in place before the map opens, because banners and counters are filled
 * from them. Step 4 leaves the map free to use, while step 1 holds it in its tutorial. Level
 * records are named like "Level1_", banners like "Level1", and levels count from one but regions
 * from zero.
 */
using Brackenhold.Platform;
using Brackenhold.Platform.UI;
using Brackenhold.Tests.Battle;

namespace Brackenhold.Tests.WorldMap;

/// <summary>The map's banners, selector, router and HUD, on the real map scene.</summary>
public class WorldMapTests
{
    /// <summary>
    /// Replaces the fixture's own records with the given ones. The last record also becomes
    /// lastCompletedLevel with "easy" appended, as in "Level1_easy"; with no records that field
    /// keeps its value.
    /// </summary>
    static LevelFixture Progress(int tutorialStep, params LevelInfo[] completed) => new(p =>
    {
        p.tutorialStep = tutorialStep;
        p.completedLevels.Clear();
        p.completedLevels.AddRange(completed);
        if (completed.Length > 0) p.lastCompletedLevel = completed[^1].name + "easy";
    });

    /// <summary>
    /// Records for levels 1 to count, without gaps, each with three easy stars and neither higher
    /// difficulty won. A count of 0 gives an empty array.
    /// </summary>
    static LevelInfo[] Won(int count) => Enumerable.Range(1, count).Select(n => new LevelInfo(LevelNames.SceneName(n), 3, 0, 0)).ToArray();

    /// <summary>
    /// Pins the child order under the selector's root. Moving or inserting a child in the builder
    /// breaks lookups by index without a compile error, and this test is what reports it.
    /// </summary>
    [Fact]
    public void The_selector_keeps_the_layout_its_code_relies_on()
    {
        using var f = Progress(4);
        var view = MapKit.Open(f);
        var s = view.selector;
        var root = s.root.transform;
        var slots = root.GetChild(1).GetChild(0);
        Assert.Equal(5, slots.childCount);
        // The first child of a slot is its lit star, so litStars must follow the order of the
        // slots.
        Assert.Equal(s.litStars, slots.Children().Select(t => t.GetChild(0).gameObject));
        var row = root.GetChild(2).GetChild(0);
        Assert.Same(s.items, row.GetChild(0).gameObject);
        Assert.Same(s.play.gameObject, row.GetChild(1).gameObject);
        Assert.Same(s.close.gameObject, row.GetChild(3).gameObject);
        Assert.Same(s.modes, root.Find("Modes").gameObject);
        Assert.Equal(BannerHandler.ModeNames, s.modes.transform.Children().Select(t => t.name));
        // The second child of each mode button is its lock, which puts the locks in the order of
        // ModeNames.
        Assert.Equal(s.locks, s.modes.transform.Children().Select(t => t.GetChild(1).gameObject));
        Assert.All(new[] { s.easy, s.medium, s.hard }, b => Assert.Contains(b.gameObject, view.router.noScale));
        // Banners come in fifteen region groups of five, named by level key, under the object tagged "BannerCanvas".
        var canvas = SceneObject.FindWithTag("BannerCanvas");
        Assert.Same(view.bannerCanvas.gameObject, canvas);
        Assert.Equal(75, view.banners.Count);
        Assert.Equal(Enumerable.Range(1, 75).Select(n => "Level" + n), view.banners.Select(b => b.root.name));
        // Integer division gives the region: levels 1 to 5 fall in 0, level 6 in 1 and level 75 in
        // 14.
        Assert.All(view.banners, b => Assert.Same(view.regions[(b.level - 1) / 5].group.transform, b.root.transform.parent));
    }

    /// <summary>
    /// "10" begins with a 1 too, so the singular has to depend on the whole value and not on its
    /// first digit.
    /// </summary>
    [Theory]
    [InlineData("1", "1 life")]
    [InlineData("10", "10 lives")]
    public void The_lives_read_singular_for_one_and_plural_otherwise(string lives, string shown)
    {
        using var f = Progress(4);
        var view = MapKit.Open(f);
        var banner = view.Banner(1).handler;
        // Changed after the map opened but before the tap, since the selector takes its texts from
        // the handler when the banner is tapped.
        banner.levelLifesEasy = lives;
        MapKit.TapBanner(f, view, 1);
        Assert.Equal(shown, view.selector.lives.text);
        Assert.Equal("6 waves", view.selector.waves.text);
        Assert.Equal("Tower level: 1", view.selector.towers.text);
        Assert.Equal("Green plane", view.selector.title.text);
        Assert.Equal("Campaign", view.selector.mode.text);
        Assert.Same(banner.levelThumb, view.selector.thumb.sprite);
        // Needed beside the comparison above, which would also pass if both sprites were null.
        Assert.NotNull(banner.levelThumb);
    }

    /// <summary>
    /// Slots 1 to 3 light by easy stars, slot 4 by a medium win and slot 5 by a hard win,
    /// independently: 1, 1, 1 lights slots 1, 4 and 5 and leaves a gap. One easy star is enough to
    /// unlock Medium, and a medium win unlocks Hard.
    /// </summary>
    [Theory]
    // easy stars, medium won, hard won: lit slots, then the locks of Easy, Medium, Hard
    [InlineData(2, 0, 0, new[] { true, true, false, false, false }, new[] { false, false, true })]
    [InlineData(3, 1, 0, new[] { true, true, true, true, false }, new[] { false, false, false })]
    [InlineData(1, 1, 1, new[] { true, false, false, true, true }, new[] { false, false, false })]
    [InlineData(0, 0, 0, new[] { false, false, false, false, false }, new[] { false, true, true })]
    public void A_banner_lights_the_stars_earned_and_opens_the_difficulties_won_before(int easy, int medium, int hard, bool[] lit, bool[] locked)
    {
        using var f = Progress(4, new LevelInfo("Level1_", easy, medium, hard));
        var view = MapKit.Open(f);
        MapKit.TapBanner(f, view, 1);
        Assert.Equal(lit, view.selector.litStars.Select(s => s.activeSelf));
        Assert.Equal(locked, view.selector.locks.Select(l => l.activeSelf));
        Assert.False(view.topGui.activeSelf);
        Assert.False(view.border.enabled);
        // The router keeps the scene name with its underscore, not the banner's name; Play uses it
        // to load the level.
        Assert.Equal("Level1_", view.router.sceneName);
        Assert.Same(view.Banner(1).root, view.router.bannerHandler);
        // Being on top of the popup stack is what lets the back key close the selector.
        Assert.Same(view.selector.root, view.screens.popups.Top.root);
    }

    [Fact]
    public void Medium_shows_its_own_values_and_a_locked_hard_changes_nothing()
    {
        // Two easy stars open Medium, and without a medium win Hard stays locked.
        using var f = Progress(4, new LevelInfo("Level1_", 2, 0, 0));
        var view = MapKit.Open(f);
        MapKit.TapBanner(f, view, 1);
        MapKit.Tap(f, view.selector.hard);
        Assert.Equal("easy", f.data.progress.selectedDifficulty);
        MapKit.Tap(f, view.selector.medium);
        Assert.Equal("medium", f.data.progress.selectedDifficulty);
        Assert.Equal("Adventure", view.selector.mode.text);
        // The button's animator needs some steps to arrive in its raised state.
        f.host.Step(12);
        Assert.True(Up(view.selector.medium));
        Assert.False(Up(view.selector.easy));
    }

    /// <summary>
    /// Reads the tag of the current state on layer 0, so it is true only once the animator has
    /// entered a state tagged "Up". Callers step the host first.
    /// </summary>
    static bool Up(Button b) => b.GetComponent<Animator>().GetCurrentAnimatorStateInfo(0).IsTag("Up");

    /// <summary>
    /// Level 1 has a medium win so that Hard can be chosen there. Opening level 2 must then drop
    /// that choice, both in the saved difficulty and in which button is raised.
    /// </summary>
    [Fact]
    public void Each_opening_starts_again_on_easy_with_the_easy_button_raised()
    {
        using var f = Progress(4, new LevelInfo("Level1_", 3, 1, 0), new LevelInfo("Level2_", 3, 0, 0));
        var view = MapKit.Open(f);
        MapKit.TapBanner(f, view, 1);
        MapKit.Tap(f, view.selector.hard);
        f.host.Step(12);
        Assert.True(Up(view.selector.hard));
        MapKit.Tap(f, view.selector.close);
        Assert.False(view.selector.root.activeSelf);
        Assert.True(view.topGui.activeSelf && view.bottomGui.activeSelf && view.border.enabled);
        MapKit.TapBanner(f, view, 2);
        f.host.Step(12);
        Assert.Equal("easy", f.data.progress.selectedDifficulty);
        Assert.Equal(new[] { true, false, false }, new[] { view.selector.easy, view.selector.medium, view.selector.hard }.Select(Up));
    }

    /// <summary>
    /// Calls the router directly, because the buttons are hidden while the selector is closed. A
    /// scene name alone is not enough for a change of difficulty: a banner must have been opened
    /// too.
    /// </summary>
    [Fact]
    public void A_difficulty_button_with_no_open_banner_does_nothing()
    {
        using var f = Progress(4, new LevelInfo("Level1_", 3, 1, 0));
        var view = MapKit.Open(f);
        view.router.sceneName = "Level1_";
        view.router.ModeButton(view.selector.medium.gameObject);
        Assert.Equal("easy", f.data.progress.selectedDifficulty);
        Assert.Equal("", view.selector.mode.text);
    }

    [Fact]
    public void Play_with_no_level_chosen_logs_and_loads_nothing()
    {
        using var f = Progress(1);
        var view = MapKit.Open(f);
        view.router.PlayButton(view.selector.play.gameObject);
        // The double space is where the scene name would stand; none has been chosen.
        Assert.True(f.host.engine.log.Contains("Scene name  don't exist"));
        Assert.Null(view.loader.operation);
        // The refused Play must not move the tutorial on either.
        Assert.Equal(1, f.data.progress.tutorialStep);
    }

    [Fact]
    public void Play_on_hard_saves_hard_before_the_doors_close()
    {
        using var f = Progress(4, new LevelInfo("Level1_", 3, 1, 0));
        var view = MapKit.Open(f);
        MapKit.TapBanner(f, view, 1);
        MapKit.Tap(f, view.selector.hard);
        MapKit.Tap(f, view.selector.play);
        Assert.NotNull(view.loader.operation);
        // Read back through a second ProgressFiles on the same directory, so the check is on what
        // reached the disk and not on the progress in memory. The load has only been started by
        // now, which shows that saving comes first.
        Assert.Equal(ProgressLoadOutcome.Loaded, new ProgressFiles(f.dataDir, _ => { }).LoadGameProgress(out var saved));
        Assert.Equal("hard", saved.selectedDifficulty);
        Assert.Equal(4, saved.tutorialStep);
    }

    [Fact]
    public void Banners_open_after_the_level_before_and_only_for_levels_the_game_has()
    {
        using var f = Progress(4, Won(5));
        var view = MapKit.Open(f);
        // Level 6 follows the last completed level and has its file; the ones after it wait their turn.
        Assert.True(Scenes.GameSetup.isPlayable(6));
        // Exactly one of the two is active on each banner: with five levels won, banners 1 to 6
        // show their root and banners 7 to 75 their lock.
        Assert.All(view.banners, b => Assert.Equal(b.level <= 6, b.root.activeSelf));
        Assert.All(view.banners, b => Assert.Equal(b.level > 6, b.lockMarker.activeSelf));
    }

    /// <summary>Every button of the map's two canvases, and the case its name reaches.</summary>
    public static TheoryData<string, NumerateAllButtons.Route> Routes => new()
    {
        { "Sound", NumerateAllButtons.Route.Settings }, { "Review", NumerateAllButtons.Route.Settings },
        { "Instagram", NumerateAllButtons.Route.Settings }, { "Notification", NumerateAllButtons.Route.Settings },
        { "Play", NumerateAllButtons.Route.Play }, { "Easy", NumerateAllButtons.Route.Mode },
        { "Medium", NumerateAllButtons.Route.Mode }, { "Hard", NumerateAllButtons.Route.Mode },
        { "Upgrades", NumerateAllButtons.Route.Upgrade }, { "Exit", NumerateAllButtons.Route.Quit },
        { "Get3", NumerateAllButtons.Route.DailyRewards }, { "arrow_1", NumerateAllButtons.Route.UpgradeNode },
        { "strike_2", NumerateAllButtons.Route.UpgradeNode }, { "Coupon", NumerateAllButtons.Route.Settings },
    };

    /// <summary>
    /// Whole names and numbered families are both covered: "Get3" stands for the daily rewards, and
    /// "arrow_1" and "strike_2" for the upgrade nodes.
    /// </summary>
    [Theory]
    [MemberData(nameof(Routes))]
    public void A_name_reaches_its_case(string name, NumerateAllButtons.Route route) => Assert.Equal(route, NumerateAllButtons.RouteOf(name));

    /// <summary>
    /// Compares names and routes in both directions. A button reaching a case not listed here
    /// fails, and so does a listed name that no button bears. A new routed button must therefore be
    /// added to this table.
    /// </summary>
    [Fact]
    public void Every_button_of_the_map_is_named_for_the_case_it_is_meant_for()
    {
        using var f = Progress(4);
        var view = MapKit.Open(f);
        var meant = new Dictionary<string, NumerateAllButtons.Route>
        {
            ["Sound"] = NumerateAllButtons.Route.Settings, ["Review"] = NumerateAllButtons.Route.Settings,
            ["Instagram"] = NumerateAllButtons.Route.Settings, ["Notification"] = NumerateAllButtons.Route.Settings,
            ["Play"] = NumerateAllButtons.Route.Play, ["Easy"] = NumerateAllButtons.Route.Mode,
            ["Medium"] = NumerateAllButtons.Route.Mode, ["Hard"] = NumerateAllButtons.Route.Mode,
            ["Upgrades"] = NumerateAllButtons.Route.Upgrade, ["Exit"] = NumerateAllButtons.Route.Quit,
        };
        // Each upgrade prefix has five nodes, numbered from 1.
        foreach (var prefix in NumerateAllButtons.UpgradePrefixes)
            for (int n = 1; n <= 5; n++) meant[prefix + n] = NumerateAllButtons.Route.UpgradeNode;
        for (int day = 1; day <= DailyManager.Days; day++) meant["Get" + day] = NumerateAllButtons.Route.DailyRewards;
        // The argument true includes inactive objects; without it the buttons of closed panels
        // would go unchecked.
        var buttons = new[] { view.canvas, view.dailyCanvas }.SelectMany(c => c.GetComponentsInChildren<Button>(true)).ToList();
        // Keeps the loop below from passing merely because the search found few buttons.
        Assert.True(buttons.Count > 90, "only " + buttons.Count + " buttons");
        foreach (var b in buttons)
        {
            // A name outside the table must reach no case at all, so a button cannot trigger
            // something by an accidental match.
            var expected = meant.TryGetValue(b.name, out var r) ? r : NumerateAllButtons.Route.None;
            Assert.True(expected == NumerateAllButtons.RouteOf(b.name), b.name + " reaches " + NumerateAllButtons.RouteOf(b.name) + ", not " + expected);
        }
        Assert.All(meant.Keys, name => Assert.Contains(buttons, b => b.name == name));
    }

    /// <summary>
    /// The router lists a button once it is shown, so Play joins the list only when a banner opens
    /// the selector. Numbering again must skip those already listed, or one press would be handled
    /// twice.
    /// </summary>
    [Fact]
    public void Every_shown_button_is_routed_once_with_press_feedback_except_the_difficulty_buttons()
    {
        using var f = Progress(4);
        var view = MapKit.Open(f);
        Assert.Contains(view.exitButton.gameObject, view.router.allButtons);
        Assert.DoesNotContain(view.selector.play.gameObject, view.router.allButtons); // hidden at start
        MapKit.TapBanner(f, view, 1);
        Assert.Contains(view.selector.play.gameObject, view.router.allButtons);
        Assert.Equal(view.router.allButtons.Count, view.router.allButtons.Distinct().Count());
        Assert.NotNull(view.selector.play.GetComponent<ButtonsInteraction>());
        // The difficulty buttons are in the router's noScale list and move by their own animator,
        // so they get no ButtonsInteraction.
        Assert.Null(view.selector.easy.GetComponent<ButtonsInteraction>());
        int before = view.router.allButtons.Count;
        view.router.NumerateButtons();
        Assert.Equal(before, view.router.allButtons.Count);
    }

    [Fact]
    public void A_button_that_brings_its_own_press_feedback_is_never_routed_and_unbuilt_screens_only_log()
    {
        using var f = Progress(4);
        var view = MapKit.Open(f);
        var own = UiFactory.Button("Exit", view.canvas.transform, "Quit");
        // Added before the router numbers the buttons, because an existing ButtonsInteraction is
        // what makes it pass one over. The name "Exit" would otherwise lead to quitting, which the
        // press below would reveal.
        own.gameObject.AddComponent<ButtonsInteraction>();
        view.router.NumerateButtons();
        Assert.DoesNotContain(own.gameObject, view.router.allButtons);
        own.Press();
        Assert.False(Application.isQuitting);
        // The calendar is in the game: its button opens the calendar's panel.
        MapKit.Tap(f, view.calendarButton);
        Assert.True(view.timedRewards.calendar.root.activeSelf);
        Assert.False(f.host.engine.log.Contains("World map: the daily calendar is not in the game yet"));
        f.host.PressKey(KeyCode.Escape);
        // Time for the calendar to go away before the next button is tapped.
        f.host.Step(30);
        MapKit.Tap(f, view.upgradesButton);
        Assert.True(view.upgrades.root.activeSelf);
        // Opening the upgrades screen selects no node by itself.
        Assert.Null(view.router.selectedUpgrade);
        Assert.Equal("WorldMap", SceneManager.GetActiveScene().name);
    }

    /// <summary>
    /// Follows one press through the icons, the progress and the listener's volume, and checks that
    /// the substrate behind the panel comes and goes with it.
    /// </summary>
    [Fact]
    public void The_sound_button_flips_its_icons_and_the_saved_setting()
    {
        using var f = Progress(4);
        f.data.progress.isSoundOn = true;
        var view = MapKit.Open(f);
        MapKit.Tap(f, view.settingsButton);
        Assert.True(view.settings.root.activeSelf);
        Assert.True(view.substrate.activeSelf);
        MapKit.TapBanner(f, view, 1);
        Assert.False(view.selector.root.activeSelf); // a panel is open: banners wait
        MapKit.Tap(f, view.settings.sound);
        Assert.False(f.data.progress.isSoundOn);
        Assert.Equal(0f, AudioListener.volume);
        // Child 0 is the icon for sound on and child 1 the one for sound off; exactly one is
        // active.
        Assert.False(view.settings.sound.transform.GetChild(0).gameObject.activeSelf);
        Assert.True(view.settings.sound.transform.GetChild(1).gameObject.activeSelf);
        MapKit.Tap(f, view.settings.close);
        Assert.False(view.settings.root.activeSelf);
        Assert.False(view.substrate.activeSelf);
    }

    [Fact]
    public void The_back_key_closes_an_open_panel_and_with_none_open_quits()
    {
        using var f = Progress(4);
        var view = MapKit.Open(f);
        MapKit.TapBanner(f, view, 1);
        // The first press is used up by the selector. Only the second, with no panel left, reaches
        // the quit.
        f.host.PressKey(KeyCode.Escape);
        Assert.False(view.selector.root.activeSelf);
        Assert.True(view.border.enabled);
        Assert.False(Application.isQuitting);
        f.host.PressKey(KeyCode.Escape);
        Assert.True(Application.isQuitting);
    }

    /// <summary>
    /// No panel is open here, so without the advert this key would quit the game. The advert has to
    /// take the key and go on showing.
    /// </summary>
    [Fact]
    public void The_back_key_under_a_showing_advert_neither_quits_nor_closes_a_panel()
    {
        using var f = Progress(4);
        var view = MapKit.Open(f);
        var ads = EndOfLevelKit.Adverts(f, "manual");
        Assert.True(ads.ShowRewardedAd(null, null, null));
        // An accepted request does not mean that the advert is already on screen, so the test
        // waits up to 120 steps for it.
        Assert.True(f.host.StepUntil(() => EndOfLevelKit.AdvertService(f).isShowing, 120));
        f.host.PressKey(KeyCode.Escape);
        f.host.Step();
        Assert.False(Application.isQuitting);
        Assert.True(EndOfLevelKit.AdvertService(f).isShowing);
    }

    /// <summary>
    /// At tutorial step 1 with no panel open, the key that quits at step 4 is ignored.
    /// </summary>
    [Fact]
    public void During_the_map_tutorial_the_back_key_does_nothing()
    {
        using var f = Progress(1);
        MapKit.Open(f);
        f.host.PressKey(KeyCode.Escape);
        Assert.False(Application.isQuitting);
    }

    /// <summary>
    /// A record is worth its easy stars plus its medium and hard marks, at most 5, which makes 25
    /// for a region and 375 for fifteen. Region 0 gets 4 + 2 = 6, region 1 gets 3 and region 14
    /// gets 5. Level 80 lies past the last region, so its 5 count only in the total: 6 + 3 + 5 + 5
    /// = 19.
    /// </summary>
    [Fact]
    public void The_counters_add_every_record_to_its_region_and_the_total()
    {
        using var f = Progress(4,
            new LevelInfo("Level1_", 3, 1, 0), new LevelInfo("Level2_", 2, 0, 0), new LevelInfo("Level6_", 1, 1, 1),
            new LevelInfo("Level75_", 3, 1, 1), new LevelInfo("Level80_", 3, 1, 1));
        var view = MapKit.Open(f);
        var hud = view.hud;
        var expected = new string[15];
        for (int i = 0; i < 15; i++) expected[i] = "0/25";
        expected[0] = "6/25"; expected[1] = "3/25"; expected[14] = "5/25";
        Assert.Equal(expected, hud.collectedTxt.Select(t => t.text));
        Assert.Equal("19/375", hud.finishedLvlsCounter.text);
        Assert.Equal((19, 4, 3), (hud.finishedStarTotal, hud.finishedStarMedium, hud.finishedStarHard));
        // The total offered comes from the map's 75 levels and does not grow with the record for
        // level 80.
        Assert.Equal(375, hud.totalStars);
        // Five records: the next level is 6, in region 1.
        Assert.Equal(Enumerable.Range(0, 15).Select(i => i == 1), hud.levelSunRays.Select(r => r.activeSelf));
    }

    /// <summary>
    /// The next level is the number of records plus one. After 74 it is level 75, in region 14;
    /// after 75 there is none, and -1 matches no index, so all rays stay off; with none completed
    /// it is level 1, in region 0.
    /// </summary>
    [Theory]
    [InlineData(74, 14)]
    [InlineData(75, -1)]
    [InlineData(0, 0)]
    public void The_sun_rays_stand_over_the_region_of_the_next_level(int completed, int region)
    {
        using var f = Progress(4, Won(completed));
        var view = MapKit.Open(f);
        Assert.Equal(Enumerable.Range(0, 15).Select(i => i == region), view.hud.levelSunRays.Select(r => r.activeSelf));
    }

    /// <summary>
    /// The status arrives as text, "true" or "false". At step 1 even "true" leaves the button off;
    /// from step 2 on it switches the button on.
    /// </summary>
    [Theory]
    [InlineData(1, "true", false)]
    [InlineData(2, "true", true)]
    [InlineData(3, "true", true)]
    [InlineData(3, "false", false)]
    public void The_calendar_button_follows_the_online_status_after_the_first_tutorial_step(int step, string online, bool interactable)
    {
        using var f = Progress(step);
        var view = MapKit.Open(f);
        // Switched off first, so that an interactable button can only be the work of the event.
        view.calendarButton.interactable = false;
        EventManager.TriggerEvent(GameEvents.StartingOnlineStatus, null, online);
        Assert.Equal(interactable, view.calendarButton.interactable);
    }

    /// <summary>
    /// Saves twice with the same progress: counters that added instead of being set would show
    /// double values the second time.
    /// </summary>
    [Fact]
    public void A_save_on_the_map_sets_the_quest_counters_to_absolute_values()
    {
        using var f = Progress(4, new LevelInfo("Level1_", 3, 1, 0));
        var quests = f.data.progress.quests;
        quests.Clear();
        foreach (var name in new[] { "CompleteUpgrades", "CollectStars", "FinishMedium", "FinishHard", "CollectCurrency" }) quests.Add(new QuestInfo(name, 0, 100, false));
        f.data.progress.completedUpgrades.Clear();
        f.data.progress.completedUpgrades.Add(new UpgradeInfo("arrow_1", 0f, 2, true, false));
        var view = MapKit.Open(f);
        f.data.SaveGameProgress();
        f.data.SaveGameProgress();
        // The values follow the order in which the quests were added. For CollectStars, 3 + 1 + 0
        // gives 4; the single medium win gives 1, and no hard win gives 0. CollectCurrency is
        // compared with the current star balance.
        Assert.Equal(new[] { 3, 4, 1, 0, f.data.progress.currentStars }, quests.Select(q => q.collected));
    }

    /// <summary>
    /// The map's top edge is at y = 15, and the hint at 14.5 is closer to it than half the view's
    /// height.
    /// </summary>
    [Fact]
    public void A_hint_near_the_top_edge_leaves_the_camera_below_the_edge_and_turns_the_marker()
    {
        using var f = Progress(4);
        var view = MapKit.Open(f);
        var hint = new SceneObject("Hint");
        hint.transform.position = new Vector3(0, 14.5f, 0);
        view.hud.collectionItemHint = hint;
        view.hud.isHintActive = true;
        f.host.Step();
        var cam = view.camera.transform.position;
        // orthographicSize is half the view's height, so at this position the top of the view
        // meets the map's edge exactly. Centring on the hint would show what lies beyond it.
        Assert.Equal(15f - view.camera.orthographicSize, cam.y, 3);
        Assert.Equal(0f, cam.x, 3);
        // The marker is moved from 14.5 to 9.5 and turned by 180 degrees, because there is no room
        // for it above its target.
        Assert.Equal(9.5f, hint.transform.position.y, 3);
        Assert.Equal(180f, hint.transform.eulerAngles.z, 3);
        // The flag is cleared within the same step, so the camera is moved once per hint and not
        // held there.
        Assert.False(view.hud.isHintActive);
    }
}

/// <summary>The side columns between the map's bars.</summary>
public class MapSideColumnTests
{
    /// <summary>
    /// The width stays the same in the first two rows, so it is the height that opens the second
    /// column: 1000 holds all seven buttons in one, 720 does not.
    /// </summary>
    [Theory]
    [InlineData(1280, 1000, 1)]
    [InlineData(1280, 720, 2)]
    [InlineData(1050, 450, 2)]
    public void Side_buttons_stand_in_slot_order_and_a_short_window_opens_a_second_column(int width, int height, int columns)
    {
        using var f = new LevelFixture(p => p.tutorialStep = 4, size: (width, height));
        var view = MapKit.Open(f);
        // Added out of order, on purpose; the map's own screens already have their buttons.
        foreach (var slot in new[] { MapSlot.Encyclopedia, MapSlot.Heroes, MapSlot.Quests, MapSlot.Wheel, MapSlot.League, MapSlot.Collections }.Where(s => !view.sideButtons.ContainsKey(s)))
            Scenes.WorldMapBuilder.SideButton(view, slot, slot.ToString()[..4], UiIcons.Star, UiTheme.Button);
        // Added only if the map has not built it, since a slot holds one button.
        if (!view.sideButtons.ContainsKey(MapSlot.Shop)) Scenes.WorldMapBuilder.SideButton(view, MapSlot.Shop, "Shop", UiIcons.Coin, UiTheme.Button);
        f.host.Step(2);

        // The order comes from the slots and not from the order of adding: Encyclopedia was added
        // first, if at all, and still stands last.
        Assert.Equal(new[] { "Profile", "Heroes", "Quests", "League", "Collections", "Wheel", "Encyclopedia" }, view.sideLeft.Children().Select(t => t.name));
        Assert.Equal("Shop", view.sideRight.GetChild(0).name);
        // Counts columns as distinct horizontal positions on screen, rounded so that tiny
        // differences do not pass for another column.
        var xs = view.sideLeft.Children().Select(t => MathF.Round(MapKit.ScreenPoint(t.GetComponent<Button>()).x)).Distinct().Count();
        Assert.Equal(columns, xs);
        // A tap on a side button reaches it, and the selector hides the columns with the bars. (The
        // league's button waits for the server clock, which this map has not asked.)
        int pressed = 0;
        // A second listener beside the button's own, so the count shows that the tap arrived
        // exactly once while the wheel still opens.
        view.sideButtons[MapSlot.Wheel].onClick.AddListener(() => pressed++);
        MapKit.Tap(f, view.sideButtons[MapSlot.Wheel]);
        f.host.Step();
        Assert.Equal(1, pressed);
        // The wheel opened; the back key closes it again.
        f.host.PressKey(KeyCode.Escape);
        // The wheel must be gone before the banner is tapped, because banners do not respond while
        // a panel is open.
        f.host.StepSeconds(1f);
        MapKit.TapBanner(f, view, 1);
        f.host.Step();
        // activeInHierarchy also covers the case where a parent was switched off instead of the
        // columns themselves.
        Assert.False(view.sideGui.activeInHierarchy);
    }
}
