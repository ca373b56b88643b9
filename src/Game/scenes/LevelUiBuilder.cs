/*
 * Assembles the screen layer shown over a level and hands its parts to the controller. Make
 * creates the event bus and an inactive UiManager, builds the canvas, the HUD and then the menus,
 * and puts the same objects into a LevelUiView and into the controller's fields. The controller is
 * switched on only after that. Most buttons report by name: Handler binds a press to ButtonHandler
 * with one of the action constants, while the advert and popup buttons call UiManager directly.
 * Child order and some object names matter as much as the fields, since parts are also reached by
 * position or path.
 */
using Brackenhold.Platform;
using Brackenhold.Platform.UI;

namespace Brackenhold.Scenes;

/// <summary>
/// Builds the HUD scene "LevelUI" that lies over every level: its own bus, the HUD controller, the gold,
/// lives and wave counter with the countdown bar, the pause, speed, sound and shop buttons, the six
/// menus and the tower-availability popups. Laid out for 1280×720.
/// </summary>
public static class LevelUiBuilder
{
    /// <summary>
    /// Veil colour shared by the menus and popups built here: black at 55 per cent, so the level
    /// stays visible behind them.
    /// </summary>
    static readonly Color Dim = new(0f, 0f, 0f, 0.55f);
    static readonly Color Red = new(0.72f, 0.24f, 0.2f), Blue = new(0.22f, 0.42f, 0.66f), Wood = new(0.45f, 0.3f, 0.18f, 0.92f);

    /// <summary>
    /// Drops the returned view; it stays reachable through the controller's view field, which Make
    /// sets.
    /// </summary>
    public static void Build(Scene scene) => Make();

    /// <summary>Makes the HUD scene's objects and returns its screens; the controller keeps them too.</summary>
    public static LevelUiView Make()
    {
        // The bus comes first so that it exists before WavesTimer and UiManager are switched on
        // further down.
        new SceneObject("EventManager").AddComponent<EventManager>();

        var managerObject = new SceneObject("UiManager");
        managerObject.AddComponent<AudioSource>();
        // Made inactive so that every field is in place before its creation step runs.
        managerObject.SetActive(false);
        var ui = managerObject.AddComponent<UiManager>();
        ui.exitSceneName = "WorldMap";
        ui.spawnLoader = SpawnLoaderTemplate.Build();

        // The HUD root is made under this canvas before the menus, which makes it an earlier
        // sibling than each of them. Keep that order when adding a screen.
        var canvas = UiFactory.ScreenCanvas("LevelCanvas", sortingOrder: 10);
        var hud = UiFactory.Element("LevelUI", canvas.transform).Fill();
        var view = new LevelUiView { hud = new HudView { root = hud.gameObject } };
        ui.levelUI = hud.gameObject;
        // BuildStats and BuildButtons fill view.hud in place. They must run before the assignments
        // below, which read its labels and containers; without BuildButtons, for instance,
        // view.hud.hero would be null at the heroSelect line.
        BuildStats(view.hud, hud.transform);
        BuildButtons(view.hud, hud.transform);
        AbilityTemplates.BuildBar(hud.transform);
        // One panel, two holders: the view and the controller share the same ShowInfo.
        view.unitInfo = ui.showInfo = ShowInfo.BuildPanel(hud.transform);
        // Despite its name, defeatAttempts receives the label that shows the lives.
        ui.defeatAttempts = view.hud.lives;
        ui.goldAmount = view.hud.gold;
        ui.speedContainer = view.hud.speedContainer;
        ui.soundContainer = view.hud.soundContainer;
        ui.heroSelect = view.hud.hero.gameObject;
        ui.heroPrefabs = HeroTemplates.All();

        // The start screen's only button raises the same Resume action as the pause menu's, so the
        // controller gets one name for both "play" and "resume".
        view.startScreen = Menu(canvas.transform, "StartScreen", Text("level_ui_start_title", "Defend the road!"), Text("level_ui_start_body", "Tap the skull at the cave to call the first wave."),
            (Resume, Text("level_ui_play", "Play"), UiTheme.Button));
        // A null body leaves out the text block, and the panel shrinks to match: 150 + 3 × 80 =
        // 390 high.
        view.pause = Menu(canvas.transform, "PauseMenu", Text("level_ui_pause_title", "Paused"), null,
            (Resume, Text("level_ui_resume", "Resume"), UiTheme.Button), (Restart, Text("level_ui_restart", "Restart"), Blue), (Back, Text("level_ui_exit", "Leave level"), Red));
        view.defeat = Menu(canvas.transform, "DefeatMenu", Text("level_ui_defeat_title", "Defeat"), Text("level_ui_defeat_body", "The enemies broke through the gate."),
            (Restart, Text("level_ui_restart", "Restart"), UiTheme.Button), (Back, Text("level_ui_exit", "Leave level"), Red));
        view.continueMenu = ContinueMenu(canvas.transform);
        view.victory = VictoryMenu(ui, canvas.transform);
        (view.shop, view.shopPanels) = LevelShopBuilder.Build(canvas.transform);
        (view.towersAvailable, view.towerPopups) = TowerPopups(ui, canvas.transform);

        // The controller gets the root object of each menu, the thing to switch on or off. These
        // lines have to follow the builders above, which create those roots.
        ui.startScreen = view.startScreen.root;
        ui.pauseMenu = view.pause.root;
        ui.defeatMenu = view.defeat.root;
        ui.continueMenu = view.continueMenu.root;
        ui.victoryMenu = view.victory.root;
        ui.shopMenu = view.shop.root;
        // The victory menu has two panels with the same kind of contents. The plain one goes into
        // the unsuffixed fields and the one with the advert into the fields ending in Ad, so a
        // change to one set usually needs its twin.
        ui.starsContainer = view.victory.plain.stars.root;
        ui.starsReward = view.victory.plain.reward;
        ui.collectionPopulate = view.victory.plain.drops;
        ui.starsContainerAd = view.victory.withAd.stars.root;
        ui.starsRewardAd = view.victory.withAd.reward;
        ui.collectionPopulateAd = view.victory.withAd.drops;
        // Works on the two drops containers, so it has to come after both have been assigned.
        CollectionsBuilder.VictoryStrips(ui.collectionPopulate, ui.collectionPopulateAd);
        ui.adButtonText = view.victory.withAd.adText;
        ui.doubleStarsAnim = view.victory.doubleStarsAnim;
        ui.towersAvailable = view.towersAvailable;
        ui.view = view;
        // Built after the other screens because it needs the HUD, the canvas and the controller
        // with its fields already filled in.
        view.backpack = BackpackBuilder.Build(hud.transform, canvas.transform, ui);
        ui.backpack = view.backpack.backpack;

        // The controller's creation step runs from here on. A new field that it reads at creation
        // must be assigned above this line.
        managerObject.SetActive(true);
        KeepContinueTemplates();
        return view;
    }

    // The names the HUD's buttons raise with "ButtonPressed"; the controller answers each.
    const string Resume = "Resume", Restart = "Restart", Back = "Back", Continue = "Continue", Pause = "Pause", Shop = "Shop", HeroSelect = "HeroSelect";
    const string SoundOn = "SoundOn", SoundOff = "SoundOff", Speedx1 = "Speedx1", Speedx2 = "Speedx2";

    /// <summary>
    /// The templates a continued level rebuilds its places from: every tower, the empty place, and last
    /// the construction effect shown at each rebuilt place. Kept on the progress owner for the whole run.
    /// </summary>
    static void KeepContinueTemplates()
    {
        // Without a progress owner there is nowhere to keep the templates, so nothing is collected
        // and the level still gets its HUD.
        var data = DataManager.instance;
        if (data == null) return;
        var snapshot = data.levelInformations ??= new LevelInformations();
        snapshot.allTowers ??= new List<SceneObject>();
        // The list is filled once: a later level in the same run finds it non-empty and leaves it
        // alone, so templates are not added twice.
        if (snapshot.allTowers.Count > 0) return;
        // The construction effect must stay last in the chain; put a new template name before the
        // final Append.
        foreach (var name in TowerTemplates.TowerNames.Append(TowerTemplates.EmptyPlaceName).Append(TowerTemplates.ConstructionName))
        {
            var template = TowerTemplates.Get(name);
            // A name that yields no template is skipped, so the list holds no null entries, but
            // its positions then no longer match the positions of the names.
            if (template != null) snapshot.allTowers.Add(template);
        }
    }

    /// <summary>
    /// Shares its name with the Text component type. The compiler tells them apart by position: a
    /// call such as Text("key", "…") is this method, while GetComponent&lt;Text&gt;() means the
    /// type.
    /// </summary>
    static string Text(string key, string fallback) => UiTexts.Or(key, fallback);

    /// <summary>
    /// Makes a button report to the controller's side: adds a ButtonHandler to the button's own
    /// object and binds the click to its ButtonPressed method with the given name as argument. Call
    /// it once per button, as each call adds another component and another binding. The name should
    /// be one of the action constants, because the receiver knows the press only by that string.
    /// </summary>
    static ButtonHandler Handler(Button b, string name)
    {
        var h = b.gameObject.AddComponent<ButtonHandler>();
        b.onClick.Bind(h, nameof(ButtonHandler.ButtonPressed), name);
        return h;
    }

    // ---------- the HUD bar ----------

    static void BuildStats(HudView view, Transform hud)
    {
        // The wave counter must be child 0 of the group that holds the gold text's parent.
        var stats = UiFactory.Panel("Stats", hud, Wood);
        // The three groups share the 470 wide panel by offset plus width: lives 14 + 130 = 144,
        // gold 146 + 150 = 296, waves 300 + 160 = 460. Widening one means moving its neighbours.
        stats.rectTransform.Place(new Vector2(0f, 1f), new Vector2(14f, -14f), new Vector2(470f, 66f));

        // Created before Lives and Gold to get index 0. From the gold label the way leads up to
        // Gold, up again to Stats, and down to child 0, so moving this block below the others
        // would make that path end at the wrong group.
        var waves = UiFactory.Element("WaveCounter", stats.transform);
        waves.Place(new Vector2(0f, 0.5f), new Vector2(300f, 4f), new Vector2(160f, 44f));
        UiFactory.Image("Icon", waves.transform, WaveIcon).rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0f), new Vector2(38f, 38f));
        // The current number is right-aligned and the total left-aligned, so both stay close to
        // the slash whether they have one digit or two.
        var current = UiFactory.Label("CurrentWave", waves.transform, "0", 30, TextAnchor.MiddleRight);
        current.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(44f, 0f), new Vector2(44f, 40f));
        var slash = UiFactory.Label("Separator", waves.transform, "/", 30, TextAnchor.MiddleCenter, UiTheme.TextDim);
        slash.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(88f, 0f), new Vector2(18f, 40f));
        var total = UiFactory.Label("MaxWave", waves.transform, "0", 30, TextAnchor.MiddleLeft);
        total.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(108f, 0f), new Vector2(50f, 40f));
        view.waves = new WaveCounterView { root = waves.transform, current = current, separator = slash, total = total };

        var lives = UiFactory.Element("Lives", stats.transform);
        lives.Place(new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(130f, 48f));
        UiFactory.Image("Icon", lives.transform, UiIcons.Heart).rectTransform.Place(new Vector2(0f, 0.5f), Vector2.zero, new Vector2(42f, 42f));
        view.lives = UiFactory.Label("DefeatAttempts", lives.transform, "0", 32, TextAnchor.MiddleLeft);
        view.lives.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(50f, 0f), new Vector2(80f, 44f));

        var gold = UiFactory.Element("Gold", stats.transform);
        gold.Place(new Vector2(0f, 0.5f), new Vector2(146f, 0f), new Vector2(150f, 48f));
        UiFactory.Image("Icon", gold.transform, UiIcons.Coin).rectTransform.Place(new Vector2(0f, 0.5f), Vector2.zero, new Vector2(42f, 42f));
        view.gold = UiFactory.Label("GoldAmount", gold.transform, "0", 32, TextAnchor.MiddleLeft, UiTheme.Gold);
        view.gold.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(50f, 0f), new Vector2(100f, 44f));

        var bar = UiFactory.Bar("TimeBar", stats.transform, new Color(0.9f, 0.35f, 0.25f));
        // Bar returns the moving fill image, so the position and size go to its parent, the frame.
        // Placing the fill itself would leave the frame where it was.
        bar.rectTransform.parentRect.Place(new Vector2(0f, 0f), new Vector2(300f, 6f), new Vector2(156f, 12f));
        bar.fillAmount = 1f;
        var flash = UiFactory.Image("Flash", bar.rectTransform.parentRect.transform, null, new Color(1f, 0.95f, 0.6f, 0.8f));
        // Negative insets let the flash stick out 3 units on each side of the frame: 156 × 12
        // becomes 162 × 18, which shows as a glow around the bar.
        flash.rectTransform.Fill(-3f, -3f, -3f, -3f);
        flash.cornerRadius = 8f;
        flash.raycastTarget = false;
        view.timeBar = bar;
        view.timeBarFlash = flash.gameObject;

        var timer = new SceneObject("WavesTimer");
        // The same pattern as for the controller: the component is added while its object is
        // inactive, so the bar and labels are set before its creation step.
        timer.SetActive(false);
        var wavesTimer = timer.AddComponent<WavesTimer>();
        wavesTimer.timeBar = bar;
        wavesTimer.currentWaveText = current;
        wavesTimer.maxWaveNumberText = total;
        wavesTimer.highlightedFX = flash.gameObject;
        // This happens while Make is still running, so the timer comes to life before the
        // controller, whose object is still inactive.
        timer.SetActive(true);
    }

    /// <summary>
    /// Fills the top right row of four slots and the hero button at the bottom left. From the left
    /// the slots are shop 0, sound 1, speed 2 and pause 3, each 76 wide: a 68 wide button and a gap
    /// of 8. Speed and sound are containers with two buttons each.
    /// </summary>
    static void BuildButtons(HudView view, Transform hud)
    {
        var row = UiFactory.Element("Buttons", hud);
        row.Place(new Vector2(1f, 1f), new Vector2(-14f, -14f), new Vector2(4 * 76f, 68f));

        view.pause = Round(row.transform, "Pause", UiIcons.Pause, 3);
        Handler(view.pause, Pause);

        var speed = UiFactory.Element("SpeedContainer", row.transform);
        // Slot 2, so 2 × 76 = 152 from the left of the row. Both speed buttons sit at slot 0 of
        // this container and therefore cover the same spot; neither is hidden here.
        speed.Place(new Vector2(0f, 0.5f), new Vector2(2 * 76f, 0f), new Vector2(68f, 68f));
        view.speedContainer = speed.gameObject;
        view.speedX1 = Round(speed.transform, "Speedx1", null, 0, "x1");
        view.speedX1.gameObject.tag = "Speed";
        Handler(view.speedX1, Speedx1);
        // The action stays Speedx2 although the player reads "x1.5". The label is only text, and
        // the press is recognised by the action name.
        view.speedX2 = Round(speed.transform, "Speedx2", null, 0, "x1.5", new Color(0.85f, 0.55f, 0.15f));
        view.speedX2.gameObject.tag = "Speed";
        Handler(view.speedX2, Speedx2);

        var sound = UiFactory.Element("SoundContainer", row.transform);
        // Slot 1 of the row. As with speed, the on and off buttons lie on the same spot inside the
        // container.
        sound.Place(new Vector2(0f, 0.5f), new Vector2(76f, 0f), new Vector2(68f, 68f));
        view.soundContainer = sound.gameObject;
        view.soundOn = Round(sound.transform, "SoundOn", UiIcons.Sound, 0);
        Handler(view.soundOn, SoundOn);
        // The off state uses the same speaker icon in grey and is told apart by the red cross laid
        // over it.
        var off = view.soundOff = Round(sound.transform, "SoundOff", UiIcons.Sound, 0, null, new Color(0.45f, 0.45f, 0.48f));
        var cross = UiFactory.Image("Cross", off.transform, UiIcons.Close, new Color(0.95f, 0.3f, 0.25f));
        cross.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(8f, -8f), new Vector2(30f, 30f));
        // The cross is decoration and takes no raycasts, so it does not catch a press meant for
        // the button beneath.
        cross.raycastTarget = false;
        Handler(off, SoundOff);

        view.shop = Round(row.transform, "Shop", UiIcons.Plus, 0, null, new Color(0.7f, 0.5f, 0.2f));
        view.shop.gameObject.tag = "Shop";
        Handler(view.shop, Shop);

        // The hero's button waits for the heroes; it stays hidden while the level has none.
        var hero = UiFactory.Button("HeroSelect", hud, null, Wood);
        hero.rectTransform.Place(new Vector2(0f, 0f), new Vector2(14f, 14f), new Vector2(84f, 84f));
        var portrait = UiFactory.Image("Portrait", hero.transform, UiIcons.Circle, new Color(0.85f, 0.75f, 0.55f));
        portrait.rectTransform.Fill(8f, 8f, 8f, 8f);
        var highlight = UiFactory.Image("Highlight", hero.transform, UiIcons.RingIcon, UiTheme.Gold);
        // The ring reaches 4 units beyond the button on each side, so the 84 wide button gets a 92
        // wide ring. It starts hidden, and the view keeps it for whoever marks the hero as
        // selected.
        highlight.rectTransform.Fill(-4f, -4f, -4f, -4f);
        highlight.gameObject.SetActive(false);
        Handler(hero, HeroSelect);
        view.hero = hero;
        view.heroPortrait = portrait;
        view.heroHighlight = highlight;
    }

    /// <summary>
    /// Makes a round button in a numbered slot. Icon and label are both optional, and a null colour
    /// falls back to the theme's button colour. The slot counts from the left of the parent, so
    /// inside a container slot 0 is the container's own place, not the row's.
    /// </summary>
    static Button Round(Transform parent, string name, Sprite icon, int slot, string label = null, Color? color = null)
    {
        var b = UiFactory.Button(name, parent, label, color ?? UiTheme.Button);
        b.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(slot * 76f, 0f), new Vector2(68f, 68f));
        var img = b.GetComponent<Image>();
        // Half of the 68 unit side, which turns the square into a circle. Change both numbers
        // together.
        img.cornerRadius = 34f;
        if (icon != null)
        {
            var i = UiFactory.Image("Icon", b.transform, icon);
            i.rectTransform.Fill(14f, 14f, 14f, 14f);
            i.raycastTarget = false;
        }
        if (label != null)
        {
            // The factory puts the label in as the button's first child, and the icon above is
            // added after it, so index 0 is the label even when both are given. Without a label
            // there is nothing to look up, hence the check.
            var t = b.transform.GetChild(0).gameObject.GetComponent<Text>();
            t.fontStyle = FontStyle.Bold;
        }
        return b;
    }

    /// <summary>
    /// Skull picture drawn from shapes on a 64 × 64 field, used by the HUD counter and the continue
    /// menu. It is symmetrical about x = 32: the eyes sit at 24 and 40, the tooth gaps span 27–30
    /// and 34–37. The shapes are passed as a function, so the list is made only when Art.Get calls
    /// it.
    /// </summary>
    static Sprite WaveIcon => Art.Get("ui/wave_skull", 64, 64, () => new List<Shape>
    {
        new CircleShape(new Color(0.93f, 0.9f, 0.82f), 32, 36, 22), new RectShape(new Color(0.93f, 0.9f, 0.82f), 20, 10, 24, 20, 0.3f),
        new CircleShape(new Color(0.15f, 0.1f, 0.1f), 24, 36, 6), new CircleShape(new Color(0.15f, 0.1f, 0.1f), 40, 36, 6),
        new RectShape(new Color(0.15f, 0.1f, 0.1f), 27, 12, 3, 8), new RectShape(new Color(0.15f, 0.1f, 0.1f), 34, 12, 3, 8),
    });

    // ---------- menus ----------

    /// <summary>A menu: a dark veil over the screen (the menu object) with a panel of a title, a text and buttons.</summary>
    static MenuView Menu(Transform canvas, string name, string title, string body, params (string action, string label, Color color)[] buttons)
    {
        var veil = UiFactory.Element(name, canvas).Fill();
        veil.gameObject.AddComponent<Image>().color = Dim;
        var panel = UiFactory.Panel("Panel", veil.transform);
        // Title and margins take 150, a body 70 and each button 80. The defeat menu, with a body
        // and two buttons, gets 150 + 70 + 160 = 380. The steps taken by y below use the same 70
        // and 80, so change them together.
        float height = 150f + (body != null ? 70f : 0f) + buttons.Length * 80f;
        panel.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(520f, height));
        var view = new MenuView { root = veil.gameObject };
        var t = view.title = UiFactory.Label("Title", panel.transform, title, 44, TextAnchor.MiddleCenter, UiTheme.Gold);
        t.fontStyle = FontStyle.Bold;
        t.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(480f, 60f));
        // Running offset from the panel's top edge, which moves down past each block. With a body
        // it goes from -100 to -170, so the first button is placed at -215 instead of -145.
        float y = -100f;
        if (body != null)
        {
            var b = view.body = UiFactory.Label("Body", panel.transform, body, 24);
            b.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, y - 30f), new Vector2(460f, 60f));
            y -= 70f;
        }
        foreach (var (action, label, color) in buttons)
        {
            // The object is named after its action, for example "ResumeButton", so renaming an
            // action constant renames the button objects too.
            var button = UiFactory.Button(action + "Button", panel.transform, label, color);
            button.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, y - 45f), new Vector2(300f, 62f));
            Handler(button, action);
            // Only these three actions have a field in MenuView. A button with another action
            // would still appear and report its press, but the view would hold no reference to it.
            switch (action)
            {
                case Resume: view.resume = button; break;
                case Restart: view.restart = button; break;
                case Back: view.back = button; break;
            }
            y -= 80f;
        }
        // Menus start hidden and are shown by switching the root on; the veil, panel and buttons
        // follow it as its children.
        veil.gameObject.SetActive(false);
        return view;
    }

    /// <summary>
    /// The paid continue after a defeat, made in the child layout that <see cref="ContinueMenuView.Of"/> reads:
    /// the price inside the continue button, the restored values in the stats row.
    /// </summary>
    static ContinueMenuView ContinueMenu(Transform canvas)
    {
        // Built by hand instead of through Menu, because the title sits on the veil above the
        // panel and the panel has a stats row and a priced button. Since the parts are read back
        // by child position, the order in which they are created below must be kept.
        var veil = UiFactory.Element("ContinueMenu", canvas).Fill();
        veil.gameObject.AddComponent<Image>().color = Dim;
        var view = new ContinueMenuView { root = veil.gameObject };
        var header = view.title = UiFactory.Label("Title", veil.transform, Text("level_ui_continue_title", "Keep fighting?"), 52, TextAnchor.MiddleCenter, UiTheme.Gold);
        header.fontStyle = FontStyle.Bold;
        header.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 250f), new Vector2(700f, 76f));

        var panel = UiFactory.Panel("Panel", veil.transform);
        panel.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -20f), new Vector2(600f, 420f));
        var body = view.body = UiFactory.Label("Body", panel.transform, Text("level_ui_continue_body", "The gate has fallen. Pay to replay the lost wave with your towers, your gold and full lives."), 24);
        body.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(540f, 70f));

        // The shade and the caption are created first, so the three values follow them as children
        // 2, 3 and 4 in the order lives, gold, wave.
        var stats = UiFactory.Element("Stats", panel.transform);
        stats.Place(new Vector2(0.5f, 1f), new Vector2(0f, -115f), new Vector2(540f, 110f));
        var shade = UiFactory.Image("Shade", stats.transform, null, new Color(0f, 0f, 0f, 0.3f));
        shade.rectTransform.Fill();
        shade.cornerRadius = 14f;
        shade.raycastTarget = false;
        var caption = UiFactory.Label("Caption", stats.transform, Text("level_ui_continue_with", "You continue with"), 20, TextAnchor.MiddleCenter, UiTheme.TextDim);
        caption.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -10f), new Vector2(520f, 26f));
        // Columns 175 apart with holders 170 wide leave a gap of 5. The outer ones reach 175 + 85
        // = 260 from the centre, inside the row's half width of 270.
        view.lives = Stat(stats.transform, "Lives", UiIcons.Heart, -175f, UiTheme.Text);
        view.gold = Stat(stats.transform, "Gold", UiIcons.Coin, 0f, UiTheme.Gold);
        view.wave = Stat(stats.transform, "Wave", WaveIcon, 175f, UiTheme.Text);

        var buttons = UiFactory.Element("Buttons", panel.transform);
        buttons.Place(new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(540f, 170f));
        var back = UiFactory.Button("BackButton", buttons.transform, Text("level_ui_exit", "Leave level"), Red);
        // Leave and restart share the lower line: centres at ±135 and a width of 250 leave 20
        // between them.
        back.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(135f, 10f), new Vector2(250f, 58f));
        Handler(back, Back);
        view.back = back;
        var restart = UiFactory.Button("RestartButton", buttons.transform, Text("level_ui_restart", "Restart"), Blue);
        restart.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(-135f, 10f), new Vector2(250f, 58f));
        Handler(restart, Restart);
        view.restart = restart;

        // Child 0 of the continue button is its price: the number, then the coin.
        var go = UiFactory.Button("ContinueButton", buttons.transform, null, UiTheme.Button);
        // The button was made with a null label so that the price can be its first child; its
        // caption is added by hand afterwards. Passing the caption to the factory would put it at
        // index 0 instead.
        go.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -10f), new Vector2(520f, 76f));
        var price = UiFactory.Element("Price", go.transform);
        price.Place(new Vector2(1f, 0.5f), new Vector2(-24f, 0f), new Vector2(170f, 56f));
        var amount = UiFactory.Label("Amount", price.transform, "0", 34, TextAnchor.MiddleRight, UiTheme.Gold);
        amount.fontStyle = FontStyle.Bold;
        // Inside the 170 wide price the number takes 0–110 and the coin 116–160. Right alignment
        // keeps a short price next to the coin.
        amount.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0f), new Vector2(110f, 50f));
        amount.raycastTarget = false;
        view.price = amount;
        var coin = UiFactory.Image("Coin", price.transform, UiIcons.Coin);
        coin.rectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-10f, 0f), new Vector2(44f, 44f));
        coin.raycastTarget = false;
        var label = UiFactory.Label("Label", go.transform, Text("level_ui_continue", "Continue"), 36, TextAnchor.MiddleLeft);
        label.fontStyle = FontStyle.Bold;
        label.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(300f, 56f));
        // Number, coin and caption lie on top of the button and take no raycasts, which leaves the
        // press to the button itself.
        label.raycastTarget = false;
        Handler(go, Continue);
        view.continueButton = go;

        veil.gameObject.SetActive(false);
        return view;
    }

    /// <summary>One value of the continue menu: the text is child 0, the icon child 1.</summary>
    static Text Stat(Transform parent, string name, Sprite icon, float x, Color color)
    {
        var holder = UiFactory.Element(name, parent);
        // Wide enough for "+ 9999" on one line.
        holder.Place(new Vector2(0.5f, 0f), new Vector2(x, 14f), new Vector2(170f, 52f));
        var value = UiFactory.Label("Value", holder.transform, "", 32, TextAnchor.MiddleLeft, color);
        value.fontStyle = FontStyle.Bold;
        // The icon covers 4–48 and the text 54–168 of the 170 wide holder. The text is created
        // before the icon although it stands to the right of it, because the child order counts
        // here and not the place on screen.
        value.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(54f, 0f), new Vector2(114f, 48f));
        var image = UiFactory.Image("Icon", holder.transform, icon);
        image.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(4f, 0f), new Vector2(44f, 44f));
        image.raycastTarget = false;
        return value;
    }

    /// <summary>The victory menu in the layout <see cref="VictoryMenuView"/> reads: the plain panel, then the one with the advert.</summary>
    static VictoryMenuView VictoryMenu(UiManager ui, Transform canvas)
    {
        var veil = UiFactory.Element("VictoryMenu", canvas).Fill();
        veil.gameObject.AddComponent<Image>().color = Dim;
        var title = UiFactory.Label("Title", veil.transform, Text("level_ui_victory_title", "Victory!"), 56, TextAnchor.MiddleCenter, UiTheme.Gold);
        title.fontStyle = FontStyle.Bold;
        title.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 230f), new Vector2(600f, 80f));
        var view = new VictoryMenuView { root = veil.gameObject, title = title };
        // Both panels occupy the same place, so only one may be active. The plain one is the
        // default, and the advert one is switched off until it is wanted.
        view.plain = VictoryPanel(ui, veil.transform, "Plain", withAd: false);
        view.withAd = VictoryPanel(ui, veil.transform, "WithAd", withAd: true);
        view.withAd.root.SetActive(false);

        // The doubled coins rise from the reward line; the game is paused, so it plays on real time.
        var anim = UiFactory.Element("DoubleStarsAnim", veil.transform);
        anim.Place(new Vector2(0.5f, 0.5f), new Vector2(160f, -15f), new Vector2(160f, 56f));
        // The curves below address this object by the path "Holder", relative to the animator's
        // object. Rename it in both places or the animation finds nothing to move.
        var holder = UiFactory.Element("Holder", anim.transform).Fill();
        var rising = UiFactory.Label("Text", holder.transform, "", 40, TextAnchor.MiddleCenter, UiTheme.Gold);
        rising.fontStyle = FontStyle.Bold;
        rising.shadowColor = new Color(0f, 0f, 0f, 0.6f);
        rising.rectTransform.Fill();
        view.doubleStarsText = rising;
        // Lasts 1.2 seconds. The text grows from 0.4 to 1.3 times its size by 0.25 s and settles
        // at 1 by 0.5 s, while it rises from -10 to 14 and then drifts on to 22.
        var clip = new AnimationClip("DoubleRewardUp", 1.2f)
            .Curve("Holder", ClipProperty.PositionY, (0f, -10f), (0.5f, 14f), (1.2f, 22f))
            .Curve("Holder", ClipProperty.ScaleX, (0f, 0.4f), (0.25f, 1.3f), (0.5f, 1f))
            .Curve("Holder", ClipProperty.ScaleY, (0f, 0.4f), (0.25f, 1.3f), (0.5f, 1f));
        var controller = new AnimatorController("double reward");
        controller.AddState("DoubleRewardUp", clip);
        var animator = anim.gameObject.AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        animator.updateMode = AnimatorUpdateMode.UnscaledTime;
        // Hidden apart from the menu, so opening the victory menu does not bring the rising text
        // with it; its object is switched on separately.
        anim.gameObject.SetActive(false);
        view.doubleStarsAnim = anim.gameObject;
        veil.gameObject.SetActive(false);
        return view;
    }

    /// <summary>
    /// Builds one of the two victory panels: stars, reward, drops and a pair of buttons. With the
    /// advert the pair is advert and map, without it map and restart. So view.restart is set only
    /// on the plain panel, and view.ad and view.adText only on the advert one; code that handles
    /// both must allow for the missing ones.
    /// </summary>
    static VictoryPanelView VictoryPanel(UiManager ui, Transform parent, string name, bool withAd)
    {
        var panel = UiFactory.Panel(name, parent);
        panel.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -20f), new Vector2(560f, 380f));
        // Child 0 holds one row per easy rating (child k shows k + 1 stars); children 1 and 2 the medium and hard marks.
        var stars = UiFactory.Element("Stars", panel.transform);
        stars.Place(new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(300f, 90f));
        var view = new VictoryPanelView { root = panel.gameObject, stars = new StarRowView { root = stars.gameObject, easy = new SceneObject[3] } };
        var easy = UiFactory.Element("Easy", stars.transform).Fill();
        for (int k = 0; k < 3; k++)
        {
            var rowObj = UiFactory.Element("Stars" + (k + 1), easy.transform).Fill();
            for (int i = 0; i < 3; i++)
            {
                // Row k lights the stars 0 to k and greys the rest. Row 1 has stars 0 and 1 white
                // and star 2 grey, a rating of two.
                var star = UiFactory.Image("Star" + i, rowObj.transform, UiIcons.Star, i <= k ? Color.white : new Color(0.3f, 0.3f, 0.32f));
                // Gives x offsets of -92, 0 and 92, with the middle star raised by 10.
                star.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2((i - 1) * 92f, i == 1 ? 10f : 0f), new Vector2(84f, 84f));
            }
            // The rows lie on top of each other, so they start hidden and only the one for the
            // rating should be switched on: two stars means easy[1].
            rowObj.gameObject.SetActive(false);
            view.stars.easy[k] = rowObj.gameObject;
        }
        foreach (var mark in new[] { ("Medium", new Color(0.75f, 0.78f, 0.85f)), ("Hard", new Color(0.85f, 0.35f, 0.3f)) })
        {
            var holder = UiFactory.Element(mark.Item1, stars.transform).Fill();
            var m = UiFactory.Image("Mark", holder.transform, UiIcons.Star, mark.Item2);
            m.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(90f, 90f));
            // The mark is hidden, not its holder. The view keeps the mark, and the active holder
            // only provides the child position.
            m.gameObject.SetActive(false);
            // Whatever is not "Medium" lands in hard, so a third entry in the list above would
            // overwrite the hard mark unless this choice is extended.
            if (mark.Item1 == "Medium") view.stars.medium = m.gameObject;
            else view.stars.hard = m.gameObject;
        }
        var rewardRow = UiFactory.Element("Reward", panel.transform);
        rewardRow.Place(new Vector2(0.5f, 1f), new Vector2(0f, -160f), new Vector2(240f, 50f));
        UiFactory.Image("Coin", rewardRow.transform, UiIcons.Coin).rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(44f, 44f));
        var reward = view.reward = UiFactory.Label("Amount", rewardRow.transform, "0", 36, TextAnchor.MiddleLeft, UiTheme.Gold);
        reward.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(94f, 0f), new Vector2(140f, 48f));
        var drops = UiFactory.Element("Drops", panel.transform);
        drops.Place(new Vector2(0.5f, 1f), new Vector2(0f, -215f), new Vector2(400f, 50f));
        // Left empty here; CollectionsBuilder.VictoryStrips receives it later in Make through the
        // controller's field.
        view.drops = drops.transform;
        float y = -280f;
        if (withAd)
        {
            var ad = UiFactory.Button("AdButton", panel.transform, Text("level_ui_double_reward", "Double the reward"), new Color(0.55f, 0.3f, 0.7f));
            ad.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(-135f, y), new Vector2(250f, 62f));
            view.ad = ad;
            // The button's label is its first child. It is kept so that the controller can change
            // the wording through adButtonText.
            view.adText = ad.transform.GetChild(0).gameObject.GetComponent<Text>();
            // Calls the controller's method directly instead of raising an action name, so this
            // press does not pass through ButtonHandler.
            ad.onClick.Bind(ui, nameof(UiManager.ShowVictoryAd));
        }
        var back = UiFactory.Button("BackButton", panel.transform, Text("level_ui_to_map", "World map"), UiTheme.Button);
        // Next to the advert button the pair sits at ±135 and is 250 wide, otherwise at ±130 and
        // 240 wide. Either way 20 units remain between the two.
        back.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(withAd ? 135f : -130f, y), new Vector2(withAd ? 250f : 240f, 62f));
        Handler(back, Back);
        view.back = back;
        if (!withAd)
        {
            var again = UiFactory.Button("RestartButton", panel.transform, Text("level_ui_restart", "Restart"), Blue);
            again.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(130f, y), new Vector2(240f, 62f));
            Handler(again, Restart);
            view.restart = again;
        }
        return view;
    }

    /// <summary>One popup per unlocking level, in the layout <see cref="TowerPopupView.Of"/> reads.</summary>
    static (SceneObject holder, TowerPopupView[] popups) TowerPopups(UiManager ui, Transform canvas)
    {
        // The holder stays active and each popup is hidden by itself, so showing one means
        // switching on that popup only.
        var holder = UiFactory.Element("TowersAvailable", canvas).Fill();
        var views = new TowerPopupView[3];
        for (int i = 0; i < 3; i++)
        {
            var popup = UiFactory.Element("Popup" + i, holder.transform).Fill();
            popup.gameObject.AddComponent<Image>().color = Dim;
            // An empty element that takes child index 0, so that the panel is child 1. It looks
            // removable, but without it the positions would shift.
            UiFactory.Element("Spacer", popup.transform);
            var panel = UiFactory.Panel("Panel", popup.transform);
            panel.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(560f, 320f));
            var texts = UiFactory.Element("Texts", panel.transform).Fill(20f, 100f, 20f, 20f);
            var titleHolder = UiFactory.Element("Title", texts.transform);
            titleHolder.Place(new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(500f, 60f));
            // Each text sits in a holder of its own, one level deeper than the layout needs, and
            // starts empty: the wording is filled in through the view.
            var title = UiFactory.Label("Text", titleHolder.transform, "", 38, TextAnchor.MiddleCenter, UiTheme.Gold);
            title.rectTransform.Fill();
            title.fontStyle = FontStyle.Bold;
            var levelHolder = UiFactory.Element("Level", texts.transform);
            levelHolder.Place(new Vector2(0.5f, 1f), new Vector2(0f, -112f), new Vector2(500f, 90f));
            var level = UiFactory.Label("Text", levelHolder.transform, "", 26);
            level.rectTransform.Fill();
            var ok = UiFactory.Button("OkButton", panel.transform, Text("level_ui_ok", "Got it"), UiTheme.Button);
            ok.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 26f), new Vector2(240f, 62f));
            var shown = popup.gameObject;
            // One press does two things, bound in this order: the popup hides itself, then the
            // controller goes on to the level. Target objects are passed to Bind and come back as
            // parameters, so the lambdas capture nothing from the loop.
            ok.onClick.Bind(shown, o => o.SetActive(false));
            ok.onClick.Bind(ui, u => u.GoToLevel());
            shown.SetActive(false);
            views[i] = new TowerPopupView { root = shown, title = title, level = level, ok = ok };
        }
        return (holder.gameObject, views);
    }
}
