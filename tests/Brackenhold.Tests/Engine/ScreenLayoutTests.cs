/*
 * Opens game screens one at a time in a headless host, records a frame and reports texts that
 * overflow and texts or buttons outside the window. Screens pairs each screen name with each
 * window size; for every pair the test configures the engine, lets Show bring the screen up and
 * passes the frame to Problems. Show has three routes: the start scene, the world map and a level.
 * Progress is filled in before the scene loads, and the widest values are used so that the
 * tightest layout is the one measured.
 */
using Brackenhold.Platform;
using Brackenhold.Platform.UI;
using Brackenhold.Scenes;

namespace Brackenhold.Tests.Engine;

/// <summary>
/// Every screen and popup drawn headless at the two window sizes the game is played at: each text fits
/// its rectangle and no text or button lies outside the window.
/// </summary>
public class ScreenLayoutTests
{
    /// <summary>
    /// A name added here also needs a branch in Show. A name unknown there falls through to the
    /// tower popup case, which reads its last character as a digit.
    /// </summary>
    public static TheoryData<string, int, int> Screens()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var screen in new[]
                 {
                     "start", "credits", "map", "selector", "settings", "pages", "thanks", "hud", "startScreen", "pause", "shop", "defeat", "continue",
                     "victory", "victoryWithAd", "towerPopup0", "towerPopup1", "towerPopup2", "advert",
                     "mapShop", "mapShopTalismans", "inventory", "itemInfo", "rail", "shopTalismans",
                     "rateMe", "promoPopup", "advertReward",
                     "upgrades", "upgradeNode", "profile", "levelUp",
                     "heroes",
                     "chest", "calendar", "charger", "notConnected",
                     "quests", "league", "leaguePopup",
                     "encyclopedia", "comic", "backpack", "unitInfo",
                     "collections", "collectionItem", "collectionCharger", "wheel", "wheelPrize", "wheelNoCoins",
                 })
            foreach (var (width, height) in WindowSizes) data.Add(screen, width, height);
        return data;
    }

    /// <summary>The window sizes every screen is checked at, from the smallest to the widest.</summary>
    public static readonly (int width, int height)[] WindowSizes =
        { (1280, 720), (1024, 768), (800, 450), (800, 600), (1050, 450), (2560, 1080), (2560, 1440) };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_text_fits_and_nothing_lies_outside_the_window(string screen, int width, int height)
    {
        // A fresh folder name per case keeps saved data from one case out of the next, also when
        // tests run in parallel.
        string dataDir = Path.Combine(Path.GetTempPath(), "brackenhold-layout-" + Guid.NewGuid().ToString("N"));
        using var host = new HeadlessHost(3, dataDir, width: width, height: height);
        GameSetup.Configure(host.engine, dataDir);
        Show(host, screen);

        var frame = host.RecordFrame();
        var problems = Problems(frame, out int buttons);
        // On the map alone, region plates are drawn in the world beneath the side columns, so
        // being inside the window does not prove they can be read.
        if (screen == "map") problems.AddRange(RegionPlatesUnderSideButtons(frame));
        // Problems are gathered first and reported together, so one run names all the faulty
        // elements of a screen.
        Assert.True(problems.Count == 0, screen + " at " + width + "x" + height + ":\n" + string.Join("\n", problems));
        // The screen drew something to check.
        Assert.NotEmpty(frame.ScreenTexts);
        // Without this and the check above it, a screen that failed to appear would pass with an
        // empty list of problems.
        Assert.True(buttons > 0, "no button was drawn");
    }

    /// <summary>
    /// Brings up the named screen and leaves it open for the frame to be recorded. Where a screen
    /// could silently fail to open, an assertion here names it, so the failure is not mistaken for
    /// a layout problem.
    /// </summary>
    static void Show(HeadlessHost host, string screen)
    {
        switch (screen)
        {
            case "start":
            case "credits":
                SceneManager.LoadScene("StartScreen");
                host.Step(3);
                // Credits have no scene of their own: they open from the start menu through the
                // same handler a button press uses.
                if (screen == "credits") EngineObject.FindObjectOfType<MainMenu>().ButtonPressed(null, "OpenCredits");
                host.Step();
                return;
            case "map":
            case "selector":
            case "settings":
            case "pages":
            case "thanks":
            case "mapShop":
            case "mapShopTalismans":
            case "inventory":
            case "itemInfo":
            case "rail":
            case "rateMe":
            case "promoPopup":
            case "advertReward":
            case "upgrades":
            case "upgradeNode":
            case "profile":
            case "levelUp":
            case "heroes":
            case "chest":
            case "calendar":
            case "charger":
            case "notConnected":
            case "quests":
            case "league":
            case "leaguePopup":
            case "encyclopedia":
            case "collections":
            case "collectionItem":
            case "collectionCharger":
            case "wheel":
            case "wheelPrize":
            case "wheelNoCoins":
                // The data manager exists before the map scene is loaded, so the map is built from
                // the progress set below and not from a new player's.
                var map = new SceneObject("DataManager").AddComponent<DataManager>();
                map.progress.tutorialStep = 4;
                // The widest numbers the bars show: a long coin balance and a full star total.
                map.progress.currentStars = 9999999;
                if (screen == "encyclopedia") map.progress.completedLevels.Add(new LevelInfo("Level1_", 3, 0, 0));
                // The map opens on the newest banner, at the right of its region, where the region's plate comes near the left column.
                if (screen == "map") for (int n = 1; n <= 4; n++) map.progress.completedLevels.Add(new LevelInfo(LevelNames.SceneName(n), 3, 0, 0));
                if (screen == "thanks")
                {
                    // All 75 levels are marked complete and the last one is recorded as just
                    // finished, the state in which the thanks panel is checked.
                    for (int n = 1; n <= 75; n++) map.progress.completedLevels.Add(new LevelInfo(LevelNames.SceneName(n), 3, 1, 1));
                    map.progress.lastCompletedLevel = "Level75_hard";
                }
                if (screen == "rail")
                {
                    // Every talisman running, on the computer's own clock.
                    new SceneObject("PersistentManager").AddComponent<PersistentManager>();
                    // A start one minute in the past means the talismans are already running but
                    // have barely used any time.
                    var started = DateTime.Now.AddMinutes(-1);
                    // The quoted separators in the formats keep ':' and '-' literal; unquoted, ':'
                    // would follow the computer's culture and the stored text could vary.
                    foreach (var name in ShopCatalog.TalismanNames)
                        map.progress.talismanItems.Add(new TalismanItemInfo(name, started.ToString("HH':'mm':'ss"), started.ToString("yyyy':'MM':'dd")));
                    new SceneObject("TimeManager").AddComponent<TimeManager>();
                }
                // Owning 99 of each talisman fills the inventory with two-figure counts and gives
                // the item info case an item to click.
                if (screen is "inventory" or "itemInfo")
                    foreach (var name in ShopCatalog.TalismanNames) map.progress.shopItems.Add(new ShopItemInfo(name, 99, true));
                if (screen == "rateMe") map.progress.lastCompletedLevel = "Level5_easy";
                // The widest name a player may type, and enough experience for the level-up popup.
                map.progress.playerName = new string('W', ProfileManager.NameLength);
                if (screen == "levelUp") map.progress.expInfo = new ExpInfo(1, 100);
                // This has to come before the scene loads, unlike TimedRewardScreens.Show further
                // down, which works on the finished map.
                if (screen == "charger") TimedRewardScreens.Prepare(map.progress);
                SceneManager.LoadScene("WorldMap");
                host.Step(3);
                // The doors open on arrival; they are drawn over the map until then.
                host.StepSeconds(3f);
                var screens = EngineObject.FindObjectOfType<MapScreens>();
                // The selector is opened through the banner of the first level, the other panels
                // through OpenPanel.
                if (screen == "selector") SceneObject.Find("Level1").GetComponent<BannerHandler>().BannerHandle();
                var canvas = SceneObject.Find("Canvas").transform;
                if (screen == "settings") screens.OpenPanel(canvas.Find("SettingsPanel").gameObject);
                if (screen == "pages") screens.OpenPanel(canvas.Find("LevelPages").gameObject);
                if (screen == "mapShop") screens.OpenPanel(canvas.Find("ShopItems").gameObject);
                if (screen == "mapShopTalismans") screens.OpenPanel(canvas.Find("ShopTalismans").gameObject);
                if (screen is "inventory" or "itemInfo") screens.OpenPanel(canvas.Find("Inventory").gameObject);
                if (screen == "itemInfo")
                {
                    // The inventory gets a frame after opening before its first active item is
                    // looked up and clicked. First throws if there is none.
                    host.Step();
                    canvas.Find("Inventory").GetComponentsInChildren<InventoryItem>(false).First().onItemBtnClicked();
                }
                // The talismans appear over several frames, so this waits for one per catalog name
                // and fails if they are not all there within the limit.
                if (screen == "rail") Assert.True(host.StepUntil(() => EngineObject.FindObjectsOfType<Talisman>().Length == ShopCatalog.TalismanNames.Count, 60), "the rail shows no talisman");
                if (screen == "promoPopup")
                {
                    EngineObject.FindObjectOfType<CrossPromotionPopUpManager>().CheckCrossPromotionAvailability();
                    Assert.True(canvas.Find("CrossPromotionPopUp").gameObject.activeSelf, "the pop-up did not open");
                }
                // Activated directly, not through OpenPanel, which is why this screen is exempt
                // from the open-popup check below.
                if (screen == "advertReward") canvas.Find("AdsReward").gameObject.SetActive(true);
                if (screen is "upgrades" or "upgradeNode") screens.OpenPanel(canvas.Find("UpgradesPanel").gameObject);
                if (screen == "upgradeNode")
                {
                    var router = EngineObject.FindObjectOfType<NumerateAllButtons>();
                    // The buttons are numbered before one is chosen, and the assertion after the
                    // click confirms that slow_4 is really the selected upgrade.
                    router.NumerateButtons();
                    router.UpgradeButtons(SceneObject.Find("slow_4"));
                    Assert.Equal("slow_4", router.selectedUpgrade?.objectName);
                }
                if (screen == "profile") screens.OpenPanel(canvas.Find("ProfilePanel").gameObject);
                if (screen == "heroes") screens.OpenPanel(canvas.Find("HeroesPanel").gameObject);
                // This call and the one to CollectionScreens are made for all map screens and
                // receive the name, so they choose for themselves what to open.
                TimedRewardScreens.Show(host, screen);
                if (screen is "quests" or "league" or "leaguePopup") LeagueAndQuestScreens.Show(host, map.progress, screen);
                if (screen == "encyclopedia") screens.OpenPanel(canvas.Find("Encyclopedia").gameObject);
                CollectionScreens.Show(host, map.progress, screen);
                // The rating prompt is checked through its first child being visible in the
                // hierarchy. The screens excluded in the next branch are not expected on the popup
                // stack; any other must have put something there.
                if (screen == "rateMe") Assert.True(canvas.Find("RateMe").GetChild(0).gameObject.activeInHierarchy, "the rating prompt did not open");
                else if (screen is not ("map" or "rail" or "promoPopup" or "advertReward" or "leaguePopup")) Assert.True(screens.popups.AnyOpen, screen + " did not open");
                host.Step();
                return;
        }

        // The remaining names are level screens. They share one level scene, with a data manager
        // and a persistent manager on the same object.
        var owner = new SceneObject("DataManager");
        var data = owner.AddComponent<DataManager>();
        owner.AddComponent<PersistentManager>();
        data.progress.currentStars = 1000;
        if (screen == "advert")
        {
            // The advert outcome is set before AdsUtils is added, so the service is configured by
            // the time the component starts.
            ServiceHub.Of(host.engine).settings = Settings.FromText("ads_outcome=completed");
            new SceneObject("AdsUtils").AddComponent<AdsUtils>();
        }
        if (screen == "comic") data.progress.comicCount = 0;
        SceneManager.LoadScene("Level1_");
        host.Step(2);
        var ui = EngineObject.FindObjectOfType<UiManager>();
        // The widest numbers a level reaches: four-figure gold, two-figure lives and waves.
        ui.SetGold(9999);
        ui.SetDefeatAttempts(99);
        // Wave texts are written straight to the view, as the level itself has only just begun.
        ui.view.hud.waves.current.text = "10";
        ui.view.hud.waves.total.text = "10";
        switch (screen)
        {
            case "hud": break;
            case "backpack": ui.view.backpack.panel.SetActive(true); break;
            case "unitInfo":
                // The longest name and the widest values an enemy shows.
                var longest = ContentCatalog.Current.enemies.OrderByDescending(e => e.displayName.Length).First();
                var enemy = EngineObject.Instantiate(EnemyTemplates.Get(longest.name));
                host.Step();
                // The text is replaced after the enemy has had a frame to start, and before the
                // click that shows it in the panel.
                enemy.GetComponent<UnitInfo>().primaryText = "88888/88888";
                ui.showInfo.UserClick(enemy, null);
                break;
            // Waiting one interval per panel after the first panel's time goes past the last
            // panel, so the whole page is visible when the frame is drawn.
            case "comic": host.StepSeconds(ComicBuilder.FirstPanelAt + ComicBuilder.Panels * ComicBuilder.PanelEvery); break;
            // Other panels are closed first so that the start screen is the one being measured.
            case "startScreen": ui.CloseAllUI(); ui.Popups.Push(ui.Popups.Find(ui.startScreen)); break;
            case "pause": ui.GoToPauseMenu(); break;
            case "shop": ui.GoToShop(); break;
            case "shopTalismans":
                ui.GoToShop();
                // The talisman tab is reached by pressing its tab control, as a player would,
                // after the shop has opened.
                ui.view.shopPanels.items.tab.Press();
                break;
            case "defeat":
            case "continue":
                // The balance separates the two cases: with 0 the player cannot pay to go on and
                // gets defeat, with 100000 the offer to continue appears.
                data.progress.currentStars = screen == "defeat" ? 0 : 100000;
                ui.SetDefeatAttempts(0);
                ui.GoToDefeatMenu();
                // The menu appears only after its delay; the extra tenth of a second makes sure
                // the wait ends beyond it.
                host.StepSeconds(ui.menuDisplayDelay + 0.1f);
                break;
            case "victory":
            case "victoryWithAd":
                ui.startingAttempts = "99";
                ui.GoToVictoryMenu();
                host.StepSeconds(ui.menuDisplayDelay + 0.1f);
                if (screen == "victoryWithAd")
                {
                    // The plain panel is swapped for the advert version by hand, so this case does
                    // not depend on an advert being ready.
                    ui.view.victory.plain.root.SetActive(false);
                    ui.view.victory.withAd.root.SetActive(true);
                    ui.SetDoubleReward();
                }
                break;
            case "advert":
                // An advert is not ready at once, so the host is stepped until it is, up to the
                // limit. Showing it earlier would leave nothing to measure.
                Assert.True(host.StepUntil(() => AdsUtils.isReady, 600), "no advert became ready");
                Assert.True(AdsUtils.instance.ShowRewardedAd(() => { }, () => { }, () => { }));
                break;
            default:
                // The last character is the popup's index: "towerPopup2" gives 2, which selects
                // the third popup and the value "5".
                int i = screen[^1] - '0';
                var popup = ui.view.towerPopups[i];
                string value = new[] { "2", "3", "5" }[i];
                popup.title.text = TranslatorManager.Translate("towers_available_title", value);
                popup.level.text = TranslatorManager.Translate("towers_available_level", value);
                ui.Popups.Push(ui.Popups.Find(popup.root));
                break;
        }
        host.Step();
    }

    /// <summary>
    /// Returns one line per fault and counts the buttons seen. A text can be reported twice, once
    /// for overflowing and once for lying outside the window.
    /// </summary>
    static List<string> Problems(RecordingPainter frame, out int buttons)
    {
        var problems = new List<string>();
        buttons = 0;
        foreach (var t in frame.ScreenTexts)
        {
            if (!t.fits) problems.Add($"{t.path} \"{t.text.text}\" needs {t.used.x:0}x{t.used.y:0} in {t.rect.width:0}x{t.rect.height:0}");
            if (!frame.InsideWindow(t.rect)) problems.Add($"{t.path} \"{t.text.text}\" lies outside the window at {Describe(t.rect)}");
        }
        foreach (var e in frame.ScreenElements)
        {
            var selectable = e.graphic.GetComponent<Selectable>();
            // Other graphics of a control, and plain images, are skipped here, so each control is
            // counted and checked once, by its target graphic.
            if (selectable == null || selectable.targetGraphic != e.graphic) continue;
            buttons++;
            if (!frame.InsideWindow(e.rect)) problems.Add($"{e.path} lies outside the window at {Describe(e.rect)}");
        }
        return problems;
    }

    /// <summary>A region's name plate seen under a button of the map's side columns.</summary>
    public static IEnumerable<string> RegionPlatesUnderSideButtons(RecordingPainter frame)
    {
        // Exactly one slash keeps direct children of RegionLabels, so "RegionLabels/North" is
        // taken and "RegionLabels/North/Text" is not. Plates without width are left out.
        var plates = frame.elements.Where(e => e.world && e.path.StartsWith("RegionLabels/", StringComparison.Ordinal) && e.path.Count(c => c == '/') == 1 && e.rect.width > 0f).ToList();
        var buttons = frame.ScreenElements.Where(e => e.path.Contains("/SideGui/", StringComparison.Ordinal) && e.graphic.GetComponent<Selectable>()?.targetGraphic == e.graphic).ToList();
        // Compares each plate with each button. An overlap must exceed half a pixel on both axes:
        // a plate ending at x 100.4 beside a button starting at 100 is accepted, one ending at 101
        // is reported if they also overlap vertically.
        foreach (var p in plates)
            foreach (var b in buttons)
                if (p.rect.xMax > b.rect.xMin + 0.5f && p.rect.xMin < b.rect.xMax - 0.5f && p.rect.yMax > b.rect.yMin + 0.5f && p.rect.yMin < b.rect.yMax - 0.5f)
                    yield return $"{p.path} at {Describe(p.rect)} lies under {b.path} at {Describe(b.rect)}";
    }

    /// <summary>
    /// Rounds to whole pixels for the messages only; the checks above use the exact rectangles.
    /// </summary>
    static string Describe(Rect r) => $"({r.x:0}, {r.y:0}) {r.width:0}x{r.height:0}";
}
