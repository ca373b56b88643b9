/*
 * Builds two scenes in code: the world map, and a simpler level chooser made of cards.
 * WorldMapBuilder.Make first creates the camera and the map's shared objects, then the landscapes,
 * roads and clouds, then the panels on the screen canvas, and last the banners. The steps pass
 * their results on through one WorldMapView, so a step can read just what an earlier one has
 * stored, and their order matters. The router and the HUD stay switched off until that wiring is
 * done. LevelChooseBuilder.Make follows the same pattern with a ChooserView, and its cards carry
 * LevelCardStars, which colours their stars from the saved progress.
 */
using System.Globalization;
using Brackenhold.Platform;
using Brackenhold.Platform.UI;

namespace Brackenhold.Scenes;

/// <summary>
/// The world map scene: fifteen regions of five levels laid out by the map's content file, a banner for
/// every level on a world canvas, the map's camera with its guides, the top and bottom bars, the level
/// selector, the settings, the pages of level nodes and the thank-you panel. Laid out for 1280×720.
/// </summary>
public static class WorldMapBuilder
{
    /// <summary>
    /// Shared by the substrate behind the panels and by the level selector's own backdrop, so both
    /// darken the map to the same degree.
    /// </summary>
    static readonly Color Dim = new(0f, 0f, 0f, 0.55f);
    static readonly Color Bar = new(0.1f, 0.12f, 0.16f, 0.82f);
    static readonly Color Red = new(0.6f, 0.26f, 0.24f), Blue = new(0.22f, 0.42f, 0.66f), Grey = new(0.36f, 0.4f, 0.48f);
    /// <summary>
    /// Content positions are in world units and are multiplied by this for the world canvases: a
    /// banner at x 2.5 is placed at 250. Roads and landscapes use the unscaled values, so banners
    /// and plates line up with them as long as the world canvas shrinks by the same factor. Banner
    /// and plate sizes are given directly in canvas units and do not follow a change here.
    /// </summary>
    const float BannerUnits = 100f; // canvas units per world unit on the banner canvas

    /// <summary>
    /// The scene argument is not read, and the view that Make returns is dropped; call Make
    /// directly when the screens are needed afterwards.
    /// </summary>
    public static void Build(Scene scene) => Make();

    /// <summary>Makes the world map's objects and returns its screens.</summary>
    public static WorldMapView Make()
    {
        new SceneObject("EventManager").AddComponent<EventManager>();
        new SceneObject("WorldMapStart").AddComponent<WorldMapStart>();
        new SceneObject("RetryConnection").AddComponent<RetryConnection>();
        var view = new WorldMapView();
        var map = ContentCatalog.Current.worldMap;
        if (map == null) Log.Error("The world map has no regions: " + WorldMapData.FileName + " could not be read");
        // Without a map the build goes on with a size of 20 by 12, so that the camera guides and
        // the screens still exist. The map's regions, roads, clouds and banners are skipped
        // further down, each behind its own null check.
        float width = map?.width ?? 20f, height = map?.height ?? 12f;

        var cam = new SceneObject("Main Camera") { tag = "MainCamera" };
        view.camera = cam.AddComponent<Camera>();
        view.camera.orthographicSize = 5.1f;
        view.camera.backgroundColor = Art.Sky;
        view.border = cam.AddComponent<BorderControl>();
        // The map's sprites stand at z 0 and the camera ten units in front of them.
        // StartWhereThePlayerIs moves the camera later and has to keep this z.
        cam.transform.position = new Vector3(0, 0, -10);
        view.topLeft = new SceneObject("TopLeft");
        // The two guides mark opposite corners of a map centred on the world's origin: a size of
        // 20 by 12 puts them at (-10, 6) and (10, -6).
        view.topLeft.transform.position = new Vector3(-width / 2f, height / 2f, 0);
        view.bottomRight = new SceneObject("BottomRight");
        view.bottomRight.transform.position = new Vector3(width / 2f, -height / 2f, 0);

        view.screens = new SceneObject("MapScreens").AddComponent<MapScreens>();
        var routerObject = new SceneObject("NumerateAllButtons");
        routerObject.SetActive(false); // every field is in place before its start step
        view.router = routerObject.AddComponent<NumerateAllButtons>();
        var hudObject = new SceneObject("LoadBanners");
        // The HUD waits for the same reason as the router: Regions, TopBar, BottomBar and Settings
        // all fill fields of it, and its object is switched on at the very end of this method.
        hudObject.SetActive(false);
        view.hud = hudObject.AddComponent<LoadBanners>();
        view.router.loadBanners = view.hud;

        RegionPlates plates = null;
        if (map != null)
        {
            // Regions has to run before Banners, which looks up the region views made here by
            // index, and before the HUD is switched on, since it also fills the HUD's arrays of
            // counters and sun rays.
            plates = Regions(view, map);
            Roads(map);
            Clouds(map);
        }

        // The daily rewards canvas sorts at 6, one above this one, so its content is drawn over
        // the bars and panels here.
        view.canvas = UiFactory.ScreenCanvas("Canvas", sortingOrder: 5);
        view.dailyCanvas = UiFactory.ScreenCanvas("CanvasDailyRewards", sortingOrder: 6);
        // The bars come before the panels because the panels hook into them: Settings binds the
        // settings button made by TopBar, Pages binds the levels button made by BottomBar, and
        // Selector passes both bars on to the map's screens.
        TopBar(view);
        BottomBar(view);
        SideColumns(view);
        // The region plates were made before the screen canvas existed, so the camera, the columns
        // and the bars can be handed over no earlier than here. The bars are looked up by object
        // name, so the names given in TopBar and BottomBar must agree with the ones searched for.
        if (plates != null)
        {
            (plates.mapCamera, plates.sideLeft, plates.sideRight) = (view.camera, view.sideLeft, view.sideRight);
            (plates.topBar, plates.bottomBar) = (view.canvas.transform.Find("TopBar"), view.canvas.transform.Find("BottomBar"));
        }
        // Made after the bars and before the panels: as an earlier sibling of the panels on the
        // same canvas it lies behind them while it dims what was added before it.
        view.substrate = UiFactory.Panel("Substrate", view.canvas.transform, Dim).gameObject;
        // Negative insets push the dimming 20 units past each edge of the canvas, so no undimmed
        // rim is left at the border.
        view.substrate.GetComponent<Image>().rectTransform.Fill(-20, -20, -20, -20);
        view.substrate.SetActive(false);
        view.selector = Selector(view);
        view.settings = Settings(view);
        view.pages = Pages(view);
        Thanks(view);
        // Runs after Selector because Wire copies the selector's texts, thumbnail and mode buttons
        // into each banner's handler; before that step view.selector is not yet set.
        if (map != null) Banners(view, map);

        view.back = new SceneObject("BackBtnHandler").AddComponent<BackBtnHandler>();
        // The list reads the close buttons of four panels, so those panels must have been built by
        // now. A new panel that the back button should close needs its own close button added
        // here.
        view.back.simulateExitClick = new List<Button> { view.settings.close, view.pages.close, view.selector.close, view.thanksClose };
        view.back.quitGame = view.exitButton;
        (view.shop, view.inventory, view.talismanRail) = InventoryBuilder.Build(view);
        // From here on the other builders receive the view as filled so far. The pop-up wiring
        // below reads view.periphery, view.profile and view.league, so it has to stay behind the
        // builders that provide them.
        PeripheryBuilder.Build(view);
        UpgradesBuilder.Make(view);
        ProfileBuilder.Make(view);
        view.heroes = HeroScreenBuilder.Build(view);
        TimedRewardsBuilder.Build(view);
        QuestsBuilder.Make(view);
        view.league = LeagueBuilder.Make(view);
        CollectionsBuilder.Make(view);
        view.encyclopedia = EncyclopediaBuilder.Make(view);
        MapTutorialBuilder.Build(view);
        // The pop-up of the other games waits while the level-up or the season's end is shown.
        view.periphery.promotions.NewLevel = view.profile.levelUp.root;
        view.periphery.promotions.LeagueEnded = view.league.ended.popup;
        PeripheryBuilder.AdvertCounters(view);

        view.loader = new SceneObject("LevelLoader").AddComponent<LevelLoader>();
        view.loader.exitFromScene = false;
        DoorsBuilder.Build(view.loader);

        // Goes last among the placing steps and overrides the camera position set at the top;
        // without a map the camera stays at the origin.
        StartWhereThePlayerIs(view, map);
        // Nothing may be wired to the router or the HUD after these two lines if their start steps
        // are to see it. A new step that fills one of their fields belongs above.
        routerObject.SetActive(true);
        hudObject.SetActive(true);
        return view;
    }

    /// <summary>The camera starts over the banner of the newest open level.</summary>
    static void StartWhereThePlayerIs(WorldMapView view, WorldMapData map)
    {
        if (map == null) return;
        var progress = DataManager.instance?.progress;
        // Newest means the last open banner in the order of map.Banners, not the one with the
        // highest number. With that list in level order and levels 1 to 4 open, the camera goes to
        // banner 4. If no banner counts as open, level 1's is taken, and if the map has none for
        // level 1 either, the camera is not moved. Without a DataManager, IsOpen is asked with
        // null progress.
        var newest = map.Banners.Where(b => BannerUnlocks.IsOpen(b.level, progress)).LastOrDefault() ?? map.BannerOf(1);
        if (newest != null) view.camera.transform.position = new Vector3(newest.x, newest.y, -10);
    }

    /// <summary>
    /// Makes a landscape, hidden sun rays and a name plate for each region of the map, stores them
    /// as a RegionView, and hands the HUD its arrays. Returns the plates component, which Make
    /// completes once the screen canvas exists.
    /// </summary>
    static RegionPlates Regions(WorldMapView view, WorldMapData map)
    {
        var labels = UiFactory.WorldCanvas("RegionLabels", Vector3.zero, new Vector2(map.width * BannerUnits, map.height * BannerUnits));
        // The sorting orders form the map's layers: landscapes 0, these name plates 1, roads and
        // the banner canvas 2, sun rays 3, clouds 5. A new layer has to fit between these numbers.
        labels.sortingOrder = 1;
        var plates = labels.gameObject.AddComponent<RegionPlates>();
        foreach (var region in map.regions)
        {
            var r = new RegionView { index = region.index };
            // The index counts from zero and the object names from one, so the region with index 0
            // is called Region1.
            r.landscape = new SceneObject("Region" + (region.index + 1));
            r.landscape.transform.position = new Vector3(region.centreX, region.centreY, 0);
            var sr = r.landscape.AddComponent<SpriteRenderer>();
            sr.sprite = WorldMapArt.Landscape(region.landscape, map.regionWidth, map.regionHeight);
            sr.sortingOrder = 0;

            r.sunRays = new SceneObject("SunRays", r.landscape.transform);
            r.sunRays.transform.localPosition = new Vector3(0, 0.6f, 0);
            r.sunRays.transform.localScale = new Vector3(3.4f, 3.4f, 1f);
            var rays = r.sunRays.AddComponent<SpriteRenderer>();
            rays.sprite = WorldMapArt.SunRays;
            rays.sortingOrder = 3;
            // The rays start hidden; they are passed to the HUD below in levelSunRays, which is
            // how they can be shown later.
            r.sunRays.SetActive(false);

            // The region's name and stars stand at its top edge.
            var plate = UiFactory.Panel("Region" + (region.index + 1), labels.transform, new Color(0.1f, 0.1f, 0.12f, 0.7f));
            // The height is the region's top edge less 1.6 world units, turned into canvas units.
            // A region centred at y 0 and 6 units high gets its plate at (0 + 3 - 1.6) × 100 =
            // 140.
            plate.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(region.centreX * BannerUnits, (region.centreY + map.regionHeight / 2f - 1.6f) * BannerUnits), new Vector2(520, 76));
            plate.raycastTarget = false;
            // The plate is registered with the left and right edges of its region, in world units
            // rather than canvas units: centre 4 and width 8 give 0 and 8.
            plates.Add(plate.rectTransform, region.centreX - map.regionWidth / 2f, region.centreX + map.regionWidth / 2f);
            // The region's name in the content file is a key into the translations, not the text
            // that is shown.
            r.name = UiFactory.Label("Name", plate.transform, TranslatorManager.Fields[region.name], 30, TextAnchor.MiddleLeft, UiTheme.Gold);
            r.name.rectTransform.Fill(18, 6, 150, 6);
            r.name.resizeTextForBestFit = true;
            r.name.resizeTextMaxSize = 30;
            var star = UiFactory.Image("Star", plate.transform, UiIcons.Star);
            star.rectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-150, 0), new Vector2(40, 40));
            star.raycastTarget = false;
            // The total is five levels with five stars each: three for easy, one for medium and
            // one for hard. The text is written out here, so a change in the number of levels or
            // stars has to be made here too.
            r.counter = UiFactory.Label("Counter", plate.transform, "0/25", 28, TextAnchor.MiddleLeft);
            r.counter.rectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-16, 0), new Vector2(110, 50));
            // Banners finds this view again with view.regions[region.index], so the map must list
            // its regions in index order, starting at 0 and without gaps.
            view.regions.Add(r);
        }
        // Both arrays follow the order of map.regions: entry i of the counters and entry i of the
        // sun rays belong to the same region.
        view.hud.collectedTxt = view.regions.Select(r => r.counter).ToArray();
        view.hud.levelSunRays = view.regions.Select(r => r.sunRays).ToArray();
        return plates;
    }

    /// <summary>Dotted roads from each banner to the next, in the colour of the region they leave.</summary>
    static void Roads(WorldMapData map)
    {
        var roads = new SceneObject("Roads");
        var banners = map.Banners.ToList();
        // Joins neighbours in the order of map.Banners, so n banners give n - 1 roads. Fewer than
        // two banners give none.
        for (int i = 0; i + 1 < banners.Count; i++)
        {
            var a = new Vector2(banners[i].x, banners[i].y);
            var b = new Vector2(banners[i + 1].x, banners[i + 1].y);
            // The colour is taken from the banner the road starts at, so a road that crosses a
            // border keeps the look of the region it leaves along its whole length.
            var colour = WorldMapArt.PaletteOf(map.regions[WorldMapData.RegionOf(banners[i].level)].landscape).road;
            float length = Vector2.Distance(a, b);
            // Dots stand 0.45 apart, begin 0.45 from the first banner and stop more than 0.3
            // before the next. A road of length 2 gets dots at 0.45, 0.9 and 1.35, since 1.8 is
            // past the limit of 1.7. A road of 0.75 or less gets none, which also means that two
            // banners on the same spot never lead to a division by zero below.
            for (float d = 0.45f; d < length - 0.3f; d += 0.45f)
            {
                var p = Vector2.Lerp(a, b, d / length);
                var dot = new SceneObject("Road", roads.transform);
                // Lowered by half a unit, so that the road runs near the banners' feet instead of
                // through their centres: a banner 128 canvas units high reaches 0.64 world units
                // below its centre.
                dot.transform.position = new Vector3(p.x, p.y - 0.5f, 0);
                dot.transform.localScale = new Vector3(1.3f, 1.3f, 1f);
                var sr = dot.AddComponent<SpriteRenderer>();
                sr.sprite = WorldMapArt.RoadDot;
                sr.color = colour;
                sr.sortingOrder = 2;
            }
        }
    }

    static void Clouds(WorldMapData map)
    {
        var sky = new SceneObject("Clouds");
        // Twelve lanes in four columns and three rows: i % 4 is the column and the whole-number
        // division i / 4 the row. On a map of 20 by 12 the holders stand at x -14, -9, -4 and 1
        // and at y -4, 0 and 4, so the first column begins outside the map's left edge.
        for (int i = 0; i < 12; i++)
        {
            // Each cloud drifts from its holder's left, so holders stand spread over the map.
            var holder = new SceneObject("CloudLane" + i, sky.transform);
            holder.transform.position = new Vector3(-map.width / 2f + (i % 4) * map.width / 4f - 4f, -map.height / 2f + 2f + (i / 4) * map.height / 3f, 0);
            var cloud = new SceneObject("Cloud", holder.transform);
            cloud.transform.localScale = new Vector3(1.6f, 1.6f, 1f);
            var sr = cloud.AddComponent<SpriteRenderer>();
            sr.sprite = WorldMapArt.Cloud;
            sr.sortingOrder = 5;
            cloud.AddComponent<CloudSpawner>();
        }
    }

    /// <summary>
    /// Places a locked marker and a button at the spot of each banner, wires the button's handler,
    /// and registers the pair with BannerUnlocks and the view. Needs the region views from Regions
    /// and the selector from Selector.
    /// </summary>
    static void Banners(WorldMapView view, WorldMapData map)
    {
        var canvas = view.bannerCanvas = UiFactory.WorldCanvas("BannerCanvas", Vector3.zero, new Vector2(map.width * BannerUnits, map.height * BannerUnits));
        canvas.gameObject.tag = "BannerCanvas";
        canvas.sortingOrder = 2;
        var unlocks = view.unlocks = canvas.gameObject.AddComponent<BannerUnlocks>();
        var content = ContentCatalog.Current;
        foreach (var region in map.regions)
        {
            var group = UiFactory.Element("Region" + (region.index + 1), canvas.transform).Fill();
            // The group holds all the banners and locks of one region, so that the region can be
            // addressed as a whole through its view.
            view.regions[region.index].group = group.gameObject;
            foreach (var b in region.banners)
            {
                // Both looks of a banner take the same position and size, so the exchange of one
                // for the other moves nothing on the map.
                var at = new Vector2(b.x * BannerUnits, b.y * BannerUnits);
                var locked = UiFactory.Image("Locked" + b.level, group.transform, WorldMapArt.LockedBanner);
                locked.rectTransform.Place(new Vector2(0.5f, 0.5f), at, new Vector2(96, 128));
                // The locked marker and its icon take no pointer input; a press on them is not
                // caught by the marker.
                locked.raycastTarget = false;
                var lockIcon = UiFactory.Image("Lock", locked.transform, UiIcons.Lock);
                lockIcon.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 12), new Vector2(40, 40));
                lockIcon.raycastTarget = false;

                // The button's object is named by the banner's key from the content file, while
                // its locked twin is named by the level number.
                var image = UiFactory.Image(b.key, group.transform, WorldMapArt.Banner);
                var button = image.gameObject.AddComponent<Button>();
                button.targetGraphic = image;
                button.rectTransform.Place(new Vector2(0.5f, 0.5f), at, new Vector2(96, 128));
                var number = UiFactory.Label("Number", button.transform, b.level.ToString(CultureInfo.InvariantCulture), 34, TextAnchor.MiddleCenter, UiTheme.Gold);
                number.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 14), new Vector2(70, 50));
                number.shadowColor = new Color(0f, 0f, 0f, 0.6f);
                button.gameObject.AddComponent<ButtonsInteraction>();
                var handler = button.gameObject.AddComponent<BannerHandler>();
                // PlayableLevel can come back empty for a level on the map, and Wire accepts null
                // for it.
                Wire(handler, view, b, content.PlayableLevel(LevelNames.SceneName(b.level)), region.landscape);
                // The two lists are filled in step, so that the same index in banners and locks
                // means the same level. Add to both or to neither.
                unlocks.banners.Add(button.gameObject);
                unlocks.locks.Add(locked.gameObject);
                view.banners.Add(new BannerView { level = b.level, root = button.gameObject, lockMarker = locked.gameObject, handler = handler, button = button, number = number });
            }
        }
    }

    /// <summary>What the editor would give a banner: the shared panel, the bars, the router and the level's own values.</summary>
    static void Wire(BannerHandler h, WorldMapView view, WorldMapData.Banner b, LevelData level, string landscape)
    {
        var s = view.selector;
        h.levelSelector = s.root;
        h.levelTitle = b.title;
        h.levelDesc = b.desc;
        h.lvlTitle = s.title; h.lvlMode = s.mode; h.lvlDesc = s.desc;
        h.lvlLifes = s.lives; h.lvlWaves = s.waves; h.lvlTowers = s.towers;
        h.lvlSelectThumb = s.thumb;
        h.collectionPopulate = s.items;
        // The handlers share one tile template: the first call makes it and the later ones get the
        // same object back, so a change to the template shows for all banners.
        h.collectionItemPrefab = ItemTile();
        h.topGui = view.topGui; h.bottomGui = view.bottomGui; h.sideGui = view.sideGui;
        h.substrateBg = view.substrate;
        h.buttonSearch = view.router;
        h.modes = s.modes;
        // For a level that is not playable the handler keeps its title, description and links to
        // the panel, but gets no thumbnail and no figures for lives, towers or waves.
        if (level == null) return;
        h.levelThumb = WorldMapArt.Thumbnail(level.scene, landscape, level);
        string lives = level.lives.ToString(CultureInfo.InvariantCulture);
        string towers = level.maxTowerLevel.ToString(CultureInfo.InvariantCulture);
        // Lives and the highest tower level come from the level itself and are the same on the
        // three difficulties; just the number of waves differs between them.
        h.levelLifesEasy = h.levelLifesMedium = h.levelLifesHard = lives;
        h.levelTowersEasy = h.levelTowersMedium = h.levelTowersHard = towers;
        // Waves counts the longest spawner and does not add them up: spawners with 3, 5 and 4 easy
        // waves give "5". A spawner without an entry for the difficulty counts as 0, and a level
        // without spawners gives "0".
        h.levelWavesEasy = Waves(level, "easy");
        h.levelWavesMedium = Waves(level, "medium");
        h.levelWavesHard = Waves(level, "hard");
    }

    /// <summary>The waves a difficulty sends: those of its longest spawner.</summary>
    public static string Waves(LevelData level, string difficulty) =>
        (level.spawners.Count == 0 ? 0 : level.spawners.Max(s => s.waves.TryGetValue(difficulty, out var w) ? w.Count : 0)).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Gets the item tile from the template library, or makes and registers it if the library has
    /// none of that name. This runs once per banner, so without the lookup each banner would
    /// register its own copy.
    /// </summary>
    static SceneObject ItemTile()
    {
        var library = Engine.Current.templates;
        var tile = library.Find("WorldMap/ItemTile");
        if (tile != null) return tile;
        tile = library.Register(SceneObject.CreateTemplate("WorldMap/ItemTile"));
        tile.layer = 5;
        RectTransform.Of(tile).sizeDelta = new Vector2(56, 56);
        var frame = tile.AddComponent<Image>();
        frame.color = new Color(0f, 0f, 0f, 0.3f);
        frame.cornerRadius = 8f;
        var item = UiFactory.Button("Item", tile.transform, null, Color.white);
        // The inset of 4 on each side leaves a button of 48 by 48 inside the 56 by 56 frame.
        item.rectTransform.Fill(4, 4, 4, 4);
        return tile;
    }

    /// <summary>
    /// Fills the top bar with the coin and star totals, the sound switch and the settings button,
    /// and gives the two labels to the HUD as well as to the view.
    /// </summary>
    static void TopBar(WorldMapView view)
    {
        var bar = UiFactory.Panel("TopBar", view.canvas.transform, Bar);
        Strip(bar.rectTransform, top: true, 64);
        bar.outlineWidth = 0f;
        view.topGui = bar.gameObject;
        var coin = UiFactory.Image("CoinIcon", bar.transform, UiIcons.Coin);
        coin.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(40, 0), new Vector2(44, 44));
        // One label under two names: the HUD's starsCounter is the text beside the coin icon,
        // while the star total below is its finishedLvlsCounter. Go by the assignment, not by the
        // field's name.
        view.coins = view.hud.starsCounter = UiFactory.Label("Coins", bar.transform, "0", 30, TextAnchor.MiddleLeft, UiTheme.Gold);
        view.coins.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(150, 0), new Vector2(170, 50));
        var star = UiFactory.Image("StarIcon", bar.transform, UiIcons.Star);
        star.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(280, 0), new Vector2(44, 44));
        // The total is 15 regions × 5 levels × 5 stars = 375, fifteen times the 25 on a region's
        // plate.
        view.stars = view.hud.finishedLvlsCounter = UiFactory.Label("StarTotal", bar.transform, "0/375", 30, TextAnchor.MiddleLeft);
        view.stars.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(400, 0), new Vector2(190, 50));

        // The sound switch: child 0 is shown while the sound is on, child 1 while it is off.
        var switcher = UiFactory.Element("SoundSwitch", bar.transform).Place(new Vector2(1f, 0.5f), new Vector2(-120, 0), new Vector2(56, 56));
        // Mute must be made before Unmute, because the order of creation gives them child index 0
        // and 1. Both lie on the same spot, and the one that is shown names what a press does:
        // Mute switches the sound off.
        var mute = IconButton("Mute", switcher.transform, UiIcons.Sound, Vector2.zero, Grey);
        var unmute = IconButton("Unmute", switcher.transform, UiIcons.Sound, Vector2.zero, Red);
        view.sound = switcher.gameObject.AddComponent<SoundManager>();
        mute.onClick.Bind(view.sound, nameof(SoundManager.SoundOff));
        unmute.onClick.Bind(view.sound, nameof(SoundManager.SoundOn));
        var cross = UiFactory.Image("Off", unmute.transform, UiIcons.Close);
        cross.rectTransform.Fill(16, 16, 16, 16);
        cross.raycastTarget = false;

        view.settingsButton = IconButton("Settings", bar.transform, UiIcons.Gear, new Vector2(-44, 0), Grey, anchorRight: true);
    }

    static void BottomBar(WorldMapView view)
    {
        var bar = UiFactory.Element("BottomBar", view.canvas.transform);
        Strip(bar, top: false, 72);
        view.bottomGui = bar.gameObject;
        // The calendar button is a button of its own animator, which shows its reminder.
        view.calendarButton = BarButton("DailyReward", bar.transform, UiTexts.Or("map_calendar", "Calendar"), 95, Blue);
        // Two states that lead to each other: "collect" starts the reminder, which swells the
        // button from 1 to 1.08 of its size and back within 0.8 seconds, and "idle" ends it. The
        // state names are what the HUD's animator can be asked for, so they must not be renamed
        // here alone.
        var reminder = new AnimatorController("calendar reminder");
        reminder.AddState("idle").On("collect", "collect");
        reminder.AddState("collect", new AnimationClip("collect", 0.8f, true)
            .Curve("", ClipProperty.ScaleX, (0f, 1f), (0.4f, 1.08f), (0.8f, 1f))
            .Curve("", ClipProperty.ScaleY, (0f, 1f), (0.4f, 1.08f), (0.8f, 1f))).On("idle", "idle");
        var anim = view.calendarButton.gameObject.AddComponent<Animator>();
        anim.runtimeAnimatorController = reminder;
        // The HUD gets both the animator and the button itself; they sit on the same object.
        view.hud.dailyAnimatorReminder = anim;
        view.hud.dailyButton = view.calendarButton;
        view.upgradesButton = BarButton("Upgrades", bar.transform, UiTexts.Or("map_upgrades", "Upgrades"), 295, Blue);
        view.levelsButton = BarButton("Levels", bar.transform, UiTexts.Or("map_levels", "Levels"), -295, UiTheme.Button);
        view.exitButton = BarButton("Exit", bar.transform, UiTexts.Or("map_quit", "Quit"), -95, Red);
    }

    /// <summary>
    /// The two columns of round buttons between the bars, one at each side of the window. Each screen
    /// that opens from the map has its place there (<see cref="MapSlot"/>); a column that runs out of
    /// height goes on in a second column beside it.
    /// </summary>
    static void SideColumns(WorldMapView view)
    {
        var side = UiFactory.Element("SideGui", view.canvas.transform);
        // The insets leave 12 units clear of each bar as Strip places them: at the bottom 8 + 72 +
        // 12 = 92, at the top 6 + 64 + 12 = 82. A change to a bar's height or gap needs the same
        // change here, or the columns run into the bar.
        side.Fill(12, 92, 12, 82);
        view.sideGui = side.gameObject;
        view.screens.sideGui = view.sideGui;
        view.sideLeft = Column("SideLeft", side.transform, TextAnchor.UpperLeft);
        view.sideRight = Column("SideRight", side.transform, TextAnchor.UpperRight);
    }

    /// <summary>
    /// Both columns cover the whole area between the bars; the alignment alone decides at which
    /// side the buttons gather.
    /// </summary>
    static Transform Column(string name, Transform parent, TextAnchor alignment)
    {
        var rt = UiFactory.Element(name, parent).Fill();
        var grid = rt.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(SideButtonSize, SideButtonSize);
        grid.spacing = new Vector2(10, 10);
        // Cells are filled downwards first and then sideways. In a window 720 units high the area
        // is 720 - 92 - 82 = 546 high, which holds six buttons (6 × 76 + 5 × 10 = 506) but not
        // seven (592), so the seventh begins the second column.
        grid.startAxis = GridLayoutGroup.Axis.Vertical;
        grid.childAlignment = alignment;
        return rt.transform;
    }

    /// <summary>
    /// Used for the grid's cells as well as for the buttons and their labels, so that they keep
    /// fitting each other.
    /// </summary>
    public const float SideButtonSize = 76f;

    /// <summary>
    /// A round button in the side column of its slot, in the slots' order whatever the order of the
    /// calls: its icon above and its label below, inside the button.
    /// </summary>
    public static Button SideButton(WorldMapView view, MapSlot slot, string label, Sprite icon, Color colour)
    {
        // The slot alone decides the side. SideColumns must have run before, since it makes both
        // columns.
        var column = MapSlots.IsLeft(slot) ? view.sideLeft : view.sideRight;
        var b = UiFactory.Button(slot.ToString(), column, null, colour);
        b.rectTransform.sizeDelta = new Vector2(SideButtonSize, SideButtonSize);
        // The component remembers the slot on the button, and later calls read it to find their
        // place among the buttons already there.
        b.gameObject.AddComponent<SideSlot>().slot = slot;
        var img = UiFactory.Image("Icon", b.transform, icon);
        img.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -6), new Vector2(42, 42));
        img.raycastTarget = false;
        var text = UiFactory.Label("Label", b.transform, label, 13, TextAnchor.MiddleCenter);
        text.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 12), new Vector2(SideButtonSize - 4, 18));
        text.raycastTarget = false;
        // Finds the place just after the last button with a smaller slot. With slots 1 and 5 in
        // the column, a new slot 3 gets index 1 and pushes 5 down. The new button is already the
        // column's last child and is left out of the comparison, as are children without a
        // SideSlot. If no slot is smaller, the index stays 0 and the button goes to the top.
        int at = 0;
        for (int i = 0; i < column.childCount; i++)
        {
            var other = column.GetChild(i).GetComponent<SideSlot>();
            if (other != null && other.gameObject != b.gameObject && other.slot < slot) at = i + 1;
        }
        b.transform.SetSiblingIndex(at);
        view.sideButtons[slot] = b;
        return b;
    }

    /// <summary>A button of the bottom bar: a positive x counts from the bar's left end, a negative one from its right.</summary>
    static Button BarButton(string name, Transform parent, string label, float x, Color colour)
    {
        var b = UiFactory.Button(name, parent, label, colour);
        // The sign of x picks the end of the bar. With buttons 180 wide, the offsets 95 and 295
        // leave a gap of 20 between two neighbours.
        b.rectTransform.Place(new Vector2(x > 0 ? 0f : 1f, 0.5f), new Vector2(x, 0), new Vector2(180, 60));
        return b;
    }

    /// <summary>A bar across the window's whole width at its top or bottom, whatever the window's shape.</summary>
    static void Strip(RectTransform rt, bool top, float height)
    {
        float y = top ? 1f : 0f;
        rt.anchorMin = new Vector2(0f, y);
        rt.anchorMax = new Vector2(1f, y);
        rt.pivot = new Vector2(0.5f, y);
        // The anchors span the full width, so this width is a difference: -24 keeps the bar 12
        // units short of the window at each side, 1256 in a window of 1280. The pivot lies on the
        // same edge as the anchors, which makes the position below the plain gap to that edge: 6
        // at the top, 8 at the bottom.
        rt.sizeDelta = new Vector2(-24f, height);
        rt.anchoredPosition = new Vector2(0f, top ? -6f : 8f);
    }

    static Button IconButton(string name, Transform parent, Sprite icon, Vector2 at, Color colour, bool anchorRight = false)
    {
        var b = UiFactory.Button(name, parent, null, colour);
        // By default the offset counts from the middle of the parent; with anchorRight it counts
        // from the right edge, so a negative x then moves the button inwards.
        b.rectTransform.Place(anchorRight ? new Vector2(1f, 0.5f) : new Vector2(0.5f, 0.5f), at, new Vector2(52, 52));
        var img = UiFactory.Image("Icon", b.transform, icon);
        img.rectTransform.Fill(9, 9, 9, 9);
        // The icon lets the pointer through, so that the press reaches the button beneath it. The
        // same is done for the other decorations laid over buttons here.
        img.raycastTarget = false;
        return b;
    }

    /// <summary>
    /// Builds the selector panel that all banners share and returns its parts for Wire to hand out.
    /// The order of creation is part of the layout: Backdrop, StarBar, Actions and Modes become
    /// children 0 to 3 of the root, as the numbered notes below say, so a new element must not be
    /// added between them.
    /// </summary>
    static LevelSelectorView Selector(WorldMapView view)
    {
        var s = new LevelSelectorView();
        var root = UiFactory.Element("LevelSelector", view.canvas.transform).Fill();
        s.root = root.gameObject;

        // 0: the dimmed backdrop, the panel and its texts.
        var dim = UiFactory.Panel("Backdrop", root.transform, Dim);
        dim.rectTransform.Fill(-20, -20, -20, -20);
        dim.outlineWidth = 0f;
        var frame = UiFactory.Panel("Frame", dim.transform);
        frame.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(920, 580));
        // The title, mode, description, thumbnail and figures start empty, because one panel
        // serves every banner; the banners' handlers hold references to them.
        s.title = UiFactory.Label("Title", frame.transform, "", 40, TextAnchor.MiddleCenter, UiTheme.Gold);
        s.title.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -44), new Vector2(700, 54));
        s.title.resizeTextForBestFit = true; s.title.resizeTextMaxSize = 40;
        s.mode = UiFactory.Label("Mode", frame.transform, "", 24, TextAnchor.MiddleCenter, UiTheme.TextDim);
        s.mode.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -88), new Vector2(400, 32));
        s.thumb = UiFactory.Image("Thumb", frame.transform, null);
        s.thumb.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(-220, 45), new Vector2(384, 240));
        s.thumb.raycastTarget = false;
        s.desc = UiFactory.Label("Desc", frame.transform, "", 22, TextAnchor.UpperLeft);
        s.desc.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(220, 105), new Vector2(400, 120));
        s.desc.resizeTextForBestFit = true; s.desc.resizeTextMaxSize = 22; s.desc.resizeTextMinSize = 14;
        (s.lives, _) = Stat(frame.transform, "Lives", UiIcons.Heart, 20);
        (s.waves, _) = Stat(frame.transform, "Waves", UiIcons.Play, -26);
        (s.towers, _) = Stat(frame.transform, "Towers", UiIcons.Plus, -72);

        // 1 → 0: the five star slots, three for easy, one for medium, one for hard.
        var starBar = UiFactory.Element("StarBar", root.transform).Place(new Vector2(0.5f, 0.5f), new Vector2(-220, -120), new Vector2(384, 56));
        var stars = UiFactory.Element("Stars", starBar.transform).Fill();
        s.slots = new SceneObject[5];
        s.litStars = new SceneObject[5];
        for (int i = 0; i < 5; i++)
        {
            // The first three stars stand 62 apart and the last two are moved 28 further right,
            // which sets the medium and hard stars off from the easy ones: the centres are -150,
            // -88, -26, 64 and 126.
            float x = -150 + i * 62 + (i >= 3 ? 28 : 0);
            var slot = UiFactory.Image("Slot" + i, stars.transform, UiIcons.Star, new Color(0.25f, 0.25f, 0.3f, 0.9f));
            slot.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(x, 0), new Vector2(50, 50));
            slot.raycastTarget = false;
            var lit = UiFactory.Image("Lit", slot.transform, UiIcons.Star, i < 3 ? Color.white : i == 3 ? new Color(0.75f, 0.85f, 1f) : new Color(1f, 0.55f, 0.5f));
            lit.rectTransform.Fill();
            lit.raycastTarget = false;
            // The lit star covers its grey slot and starts hidden. Slot i and lit star i keep the
            // same index in the two arrays, with 0 to 2 for easy, 3 for medium and 4 for hard.
            lit.gameObject.SetActive(false);
            s.slots[i] = slot.gameObject;
            s.litStars[i] = lit.gameObject;
        }

        // 2 → 0: the item strip, play, a divider and close.
        var actions = UiFactory.Element("Actions", root.transform).Fill();
        var row = UiFactory.Element("Row", actions.transform).Fill();
        var items = UiFactory.Element("Items", row.transform).Place(new Vector2(0.5f, 0.5f), new Vector2(220, -140), new Vector2(400, 60));
        var strip = items.gameObject.AddComponent<HorizontalLayoutGroup>();
        strip.spacing = 8;
        strip.childAlignment = TextAnchor.MiddleLeft;
        // Left empty here; Wire gives this strip to the handlers as the place to fill, together
        // with the tile template to fill it with.
        s.items = items.gameObject;
        s.play = UiFactory.Button("Play", row.transform, UiTexts.Or("map_level_play", "Play"));
        s.play.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(330, -222), new Vector2(210, 66));
        var divider = UiFactory.Image("Divider", row.transform, null, UiTheme.PanelBorder.WithAlpha(0.5f));
        divider.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -178), new Vector2(860, 2));
        divider.raycastTarget = false;
        s.close = IconButton("Close", row.transform, UiIcons.Close, new Vector2(432, 262), Red);
        s.close.onClick.Bind(view.screens, nameof(MapScreens.CloseSelector));

        // 3: the difficulty buttons, each with its label (child 0) and its lock (child 1).
        var modes = UiFactory.Element("Modes", root.transform).Place(new Vector2(0.5f, 0.5f), new Vector2(-180, -222), new Vector2(520, 70));
        s.modes = modes.gameObject;
        s.locks = new SceneObject[3];
        var buttons = new Button[3];
        string[] keys = { "map_level_easy", "map_level_medium", "map_level_hard" };
        Color[] colours = { UiTheme.Button, Blue, Red };
        for (int i = 0; i < 3; i++)
        {
            // The index ties several lists together: ModeNames must run easy, medium, hard, like
            // the keys and colours above and like the buttons and locks that are handed out below.
            // The name serves as the object's name and as the label when no translation is found.
            string name = BannerHandler.ModeNames[i];
            var b = buttons[i] = UiFactory.Button(name, modes.transform, UiTexts.Or(keys[i], name), colours[i]);
            b.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(-170 + i * 170, 0), new Vector2(156, 58));
            var lockIcon = UiFactory.Image("Lock", b.transform, UiIcons.Lock, new Color(1f, 1f, 1f, 0.95f));
            // The lock hangs on the button's corner, clear of the longest label.
            lockIcon.rectTransform.Place(new Vector2(1f, 1f), new Vector2(10, 10), new Vector2(26, 26));
            lockIcon.raycastTarget = false;
            s.locks[i] = lockIcon.gameObject;
            b.gameObject.AddComponent<Animator>().runtimeAnimatorController = ModeLook();
            // The chosen difficulty stands raised by its own animation, not by the press feedback.
            view.router.noScale.Add(b.gameObject);
        }
        (s.easy, s.medium, s.hard) = (buttons[0], buttons[1], buttons[2]);
        // The panel is finished, registered with the map's screens and hidden. From then on
        // MapScreens and the banners' handlers reach it through its root.
        Fades(root.gameObject);
        root.gameObject.SetActive(false);
        view.screens.Add(root.gameObject);
        view.screens.selector = root.gameObject;
        // These copies are taken once, so TopBar and BottomBar must have run before; otherwise the
        // screens would keep empty references.
        view.screens.topGui = view.topGui;
        view.screens.bottomGui = view.bottomGui;
        return s;
    }

    /// <summary>
    /// Makes one icon with its text on a line of the selector's right half. The icon ends at x 57
    /// (40 + 17) and the text begins at 60 (250 - 190). The callers keep the text and drop the
    /// icon.
    /// </summary>
    static (Text text, Image icon) Stat(Transform parent, string name, Sprite icon, float y)
    {
        var i = UiFactory.Image(name + "Icon", parent, icon);
        i.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(40, y), new Vector2(34, 34));
        i.raycastTarget = false;
        var t = UiFactory.Label(name, parent, "", 24, TextAnchor.MiddleLeft);
        t.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(250, y), new Vector2(380, 40));
        return (t, i);
    }

    /// <summary>A difficulty button stands raised ("Up") or lowered ("Down").</summary>
    static AnimatorController ModeLook()
    {
        // Both keys of each curve have the same value, so a state holds its scale, 0.9 or 1.1,
        // from its first moment and does not glide into it. Each state carries a tag equal to its
        // name and leads just to the other one.
        var c = new AnimatorController("difficulty button");
        c.AddState("Down", new AnimationClip("Down", 0.12f).Curve("", ClipProperty.ScaleX, (0f, 0.9f), (0.12f, 0.9f)).Curve("", ClipProperty.ScaleY, (0f, 0.9f), (0.12f, 0.9f)), tag: "Down").On("Up", "Up");
        c.AddState("Up", new AnimationClip("Up", 0.12f).Curve("", ClipProperty.ScaleX, (0f, 1.1f), (0.12f, 1.1f)).Curve("", ClipProperty.ScaleY, (0f, 1.1f), (0.12f, 1.1f)), tag: "Up").On("Down", "Down");
        return c;
    }

    /// <summary>
    /// Builds the settings panel, binds the buttons that open and close it, and connects the HUD
    /// and the map's screens to parts of it. TopBar must have made the settings button, and Make
    /// the substrate, before this runs.
    /// </summary>
    static SettingsView Settings(WorldMapView view)
    {
        var s = new SettingsView();
        var panel = UiFactory.Panel("SettingsPanel", view.canvas.transform);
        panel.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(560, 420));
        s.root = panel.gameObject;
        var title = UiFactory.Label("Title", panel.transform, UiTexts.Or("map_settings_title", "Settings"), 36, TextAnchor.MiddleCenter, UiTheme.Gold);
        title.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(400, 50));
        // Without a DataManager, as when there is no saved progress to ask, the sound counts as
        // on.
        bool soundOn = DataManager.instance == null || DataManager.instance.progress.isSoundOn;
        s.sound = Toggled("Sound", panel.transform, UiTexts.Or("map_settings_sound", "Sound"), new Vector2(-130, 70), soundOn);
        // This mark starts as on whatever has been saved; unlike the sound above, it reads no
        // stored value here.
        s.notification = Toggled("Notification", panel.transform, UiTexts.Or("map_settings_notifications", "Reminders"), new Vector2(130, 70), true);
        s.review = PanelButton("Review", panel.transform, UiTexts.Or("map_settings_review", "Rate us"), new Vector2(-130, -20), Blue);
        s.social = PanelButton("Instagram", panel.transform, UiTexts.Or("map_settings_social", "Our page"), new Vector2(130, -20), Blue);
        s.share = PanelButton("Share", panel.transform, UiTexts.Or("map_settings_share", "Share"), new Vector2(-130, -110), Blue);
        s.share.onClick.Bind(view.router, nameof(NumerateAllButtons.OnShareClicked));
        s.close = PanelButton("CloseSettings", panel.transform, UiTexts.Or("map_close", "Close"), new Vector2(130, -110), Grey);
        s.close.onClick.Bind(view.screens, nameof(MapScreens.ClosePanel), s.root);
        // The button gets two steps, this one to open the panel and the next to refresh the sound
        // mark, so the mark is brought up to date on each opening.
        view.settingsButton.onClick.Bind(view.screens, nameof(MapScreens.OpenPanel), s.root);
        // The settings' sound button follows a change made with the bar's switch.
        view.settingsButton.onClick.Bind(view.hud, nameof(LoadBanners.setSoundIcon));
        // The HUD receives the whole button, whose children 0 and 1 are the on and off marks set
        // up by Toggled.
        view.hud.soundContainer = s.sound.gameObject;
        view.screens.substrate = view.substrate;
        Fades(s.root);
        view.screens.Add(s.root);
        s.root.SetActive(false);
        return s;
    }

    static Button PanelButton(string name, Transform parent, string label, Vector2 at, Color colour)
    {
        var b = UiFactory.Button(name, parent, label, colour);
        b.rectTransform.Place(new Vector2(0.5f, 0.5f), at, new Vector2(230, 62));
        return b;
    }

    /// <summary>A settings button whose children 0 and 1 are its "on" and "off" marks, then its label.</summary>
    static Button Toggled(string name, Transform parent, string label, Vector2 at, bool on)
    {
        // The button is made without a label and the text is added last, because a label made
        // along with the button would become child 0 and shift the two marks.
        var b = UiFactory.Button(name, parent, null, Grey);
        b.rectTransform.Place(new Vector2(0.5f, 0.5f), at, new Vector2(230, 62));
        var onMark = UiFactory.Image("On", b.transform, UiIcons.Check, new Color(0.5f, 0.9f, 0.5f));
        onMark.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(34, 0), new Vector2(36, 36));
        onMark.raycastTarget = false;
        var offMark = UiFactory.Image("Off", b.transform, UiIcons.Close, new Color(0.95f, 0.5f, 0.45f));
        offMark.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(34, 0), new Vector2(36, 36));
        offMark.raycastTarget = false;
        // Exactly one of the two marks shows at a time; they lie on the same spot, so code that
        // changes the state has to switch both.
        onMark.gameObject.SetActive(on);
        offMark.gameObject.SetActive(!on);
        var t = UiFactory.Label("Text", b.transform, label);
        t.rectTransform.Fill(60, 4, 10, 4);
        t.resizeTextForBestFit = true; t.resizeTextMaxSize = UiTheme.FontSize; t.resizeTextMinSize = 12;
        return b;
    }

    /// <summary>
    /// Builds the panel with pages of ten level nodes each and hands the pages, titles, nodes and
    /// arrows to the scroll and thumbnail handlers. Needs the router, the map's screens and the
    /// levels button.
    /// </summary>
    static LevelPagesView Pages(WorldMapView view)
    {
        var v = new LevelPagesView();
        var panel = UiFactory.Panel("LevelPages", view.canvas.transform);
        panel.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(900, 470));
        v.root = panel.gameObject;
        // The handlers stand outside the panel: they decorate the nodes when the map starts, shown or not.
        var handlerObject = new SceneObject("LevelScroll");
        v.scroll = handlerObject.AddComponent<LevelScrollHandler>();
        v.thumbs = handlerObject.AddComponent<LevelThumbs>();
        v.thumbs.buttonSearch = view.router;
        v.thumbs.selectorBronze = Medal(new Color(0.8f, 0.5f, 0.25f));
        v.thumbs.selectorSilver = Medal(new Color(0.8f, 0.82f, 0.86f));
        v.thumbs.selectorGold = Medal(UiTheme.Gold);
        // Division rounded up: 75 levels give (75 + 9) / 10 = 8 pages, and 70 would give exactly
        // 7.
        int pages = (ContentCatalog.MapLevelCount + 9) / 10;
        for (int page = 0; page < pages; page++)
        {
            // The last page may be shorter. Page index 7 begins at level 71 and ends at 75, not at
            // 80.
            int first = page * 10 + 1, last = Math.Min(ContentCatalog.MapLevelCount, first + 9);
            var title = UiFactory.Label("PageTitle" + (page + 1), panel.transform,
                UiTexts.Or("map_pages_title", first + "-" + last, "Levels " + first + "-" + last), 32, TextAnchor.MiddleCenter, UiTheme.Gold);
            title.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(500, 46));
            v.titles.Add(title.gameObject);
            var grid = UiFactory.Element("Page" + (page + 1), panel.transform).Place(new Vector2(0.5f, 0.5f), new Vector2(0, 10), new Vector2(820, 280));
            v.pages.Add(grid.gameObject);
            for (int n = first; n <= last; n++)
            {
                int i = n - first;
                // Two rows of five. Level 17 is on the page that begins at 11, so i is 6: column 1
                // gives x = -328 + 164 = -164, and the second row gives y = -70.
                var node = Node(v, view, grid.transform, n, new Vector2(-328 + (i % 5) * 164, i < 5 ? 70 : -70));
                // Both lists take the nodes in level order, so level n stands at index n - 1 in
                // each.
                v.nodes.Add(node);
                v.thumbs.levels.Add(node.gameObject);
            }
            // As placed, only the first page shows: during the map tutorial's first step the handler
            // leaves the pages as they are, and a new player must not see all eight on top of each other.
            title.gameObject.SetActive(page == 0);
            grid.gameObject.SetActive(page == 0);
        }
        v.previous = PanelButton("PreviousPage", panel.transform, UiTexts.Or("map_pages_previous", "Previous"), new Vector2(-300, -190), Blue);
        v.next = PanelButton("NextPage", panel.transform, UiTexts.Or("map_pages_next", "Next"), new Vector2(0, -190), Blue);
        v.close = PanelButton("ClosePages", panel.transform, UiTexts.Or("map_close", "Close"), new Vector2(300, -190), Grey);
        v.close.onClick.Bind(view.screens, nameof(MapScreens.ClosePanel), v.root);
        // Pages and titles were added in step, so the same index means the same page in both
        // lists. The arrows get no click step here; they are handed to the scroll handler instead.
        v.scroll.levels = v.pages;
        v.scroll.levelNamesGo = v.titles;
        v.scroll.previous = v.previous;
        v.scroll.next = v.next;
        view.levelsButton.onClick.Bind(view.screens, nameof(MapScreens.OpenPanel), v.root);
        Fades(v.root);
        view.screens.Add(v.root);
        v.root.SetActive(false);
        return v;
    }

    /// <summary>A panel that fades in over a moment each time it is shown again.</summary>
    static void Fades(SceneObject panel)
    {
        panel.AddComponent<CanvasGroup>();
        panel.AddComponent<UiFade>();
    }

    /// <summary>
    /// The colour is part of the name under which the sprite is asked for, so medals of different
    /// colours do not share one picture.
    /// </summary>
    static Sprite Medal(Color c) => Art.Get("map/medal-" + c, 64, 64, () => new()
    {
        new CircleShape(c, 32, 32, 28), new RingShape(c.WithAlpha(0.6f), 32, 32, 20, 24),
    });

    /// <summary>
    /// A level node named by its scene name: child 0 the open look (0 the medal, whose last child is the
    /// finger; 1 the number; 2..4 the easy stars; 5 the medium star; 6 the hard star), child 1 the lock.
    /// Level 1's node is placed open, the others locked.
    /// </summary>
    static Button Node(LevelPagesView v, WorldMapView view, Transform parent, int n, Vector2 at)
    {
        var node = UiFactory.Button(LevelNames.SceneName(n), parent, null, new Color(0.2f, 0.24f, 0.3f));
        node.rectTransform.Place(new Vector2(0.5f, 0.5f), at, new Vector2(140, 120));
        var open = UiFactory.Element("Open", node.transform).Fill();
        // Until a medal is won the place shows an empty ring.
        var medal = UiFactory.Image("Medal", open.transform, Medal(new Color(0.35f, 0.37f, 0.42f)));
        medal.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -34), new Vector2(50, 50));
        medal.raycastTarget = false;
        var finger = UiFactory.Image("Finger", medal.transform, UiIcons.ArrowLeft, UiTheme.Gold);
        finger.rectTransform.Place(new Vector2(1f, 0.5f), new Vector2(26, 0), new Vector2(34, 34));
        finger.raycastTarget = false;
        // The finger is the medal's child, so it also disappears when the open look is hidden. It
        // starts switched off even on level 1.
        finger.gameObject.SetActive(false);
        var number = UiFactory.Label("Number", open.transform, n.ToString(CultureInfo.InvariantCulture), 26, TextAnchor.MiddleCenter);
        number.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -34), new Vector2(60, 40));
        // The medal and the number were added first, so star i becomes child i + 2 of the open
        // look. The x positions run from -48 to 48 in steps of 24.
        for (int i = 0; i < 5; i++)
        {
            float x = -48 + i * 24;
            var slot = UiFactory.Image("Star" + i, open.transform, UiIcons.Star, new Color(0.3f, 0.3f, 0.35f));
            slot.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(x, 28), new Vector2(22, 22));
            slot.raycastTarget = false;
            var lit = UiFactory.Image("Lit", slot.transform, UiIcons.Star, i < 3 ? Color.white : i == 3 ? new Color(0.75f, 0.85f, 1f) : new Color(1f, 0.55f, 0.5f));
            lit.rectTransform.Fill();
            lit.raycastTarget = false;
            lit.gameObject.SetActive(false);
        }
        var lockIcon = UiFactory.Image("Lock", node.transform, UiIcons.Lock, UiTheme.TextDim);
        lockIcon.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(54, 54));
        lockIcon.raycastTarget = false;
        // Places the state of a new player. The open look, the lock and whether the node can be
        // pressed belong together, and code that opens a level later has to change all three.
        bool first = n == 1;
        open.gameObject.SetActive(first);
        lockIcon.gameObject.SetActive(!first);
        node.interactable = first;
        // A node chooses its level on easy, then the banner's selector takes over.
        node.onClick.Bind(v.thumbs, nameof(LevelThumbs.setLevelName), n.ToString(CultureInfo.InvariantCulture));
        node.onClick.Bind(v.thumbs, nameof(LevelThumbs.setDifficulty), "easy");
        node.onClick.Bind(view.screens, nameof(MapScreens.OpenBanner), n);
        return node;
    }

    /// <summary>
    /// Builds the panel for the end of the game. The Thanks component sits on a holder that stays
    /// active while the panel below it is hidden, so it can run and show the panel.
    /// </summary>
    static void Thanks(WorldMapView view)
    {
        var holder = UiFactory.Element("Thanks", view.canvas.transform).Fill();
        var thanks = holder.gameObject.AddComponent<Thanks>();
        var panel = UiFactory.Panel("ThanksPanel", holder.transform);
        panel.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(620, 340));
        var title = UiFactory.Label("Title", panel.transform, UiTexts.Or("map_thanks_title", "Thank you!"), 40, TextAnchor.MiddleCenter, UiTheme.Gold);
        title.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -50), new Vector2(500, 56));
        var body = UiFactory.Label("Body", panel.transform, UiTexts.Or("map_thanks_body", "Every level of the realm is won."), 24, TextAnchor.MiddleCenter);
        body.rectTransform.Fill(30, 100, 30, 90);
        // The words come up slowly once the panel shows.
        var words = body.gameObject.AddComponent<FadeUiElements>();
        words.txt = body;
        words.timeOutSec = 0.5f;
        words.durationSec = 1.5f;
        var close = view.thanksClose = PanelButton("CloseThanks", panel.transform, UiTexts.Or("map_close", "Close"), new Vector2(0, -120), Grey);
        close.rectTransform.anchoredPosition = new Vector2(0, -120);
        // The holder is passed here and not the panel, whereas the list of screens below gets the
        // panel, because that is the part that is shown and hidden.
        close.onClick.Bind(view.screens, nameof(MapScreens.CloseThanks), holder.gameObject);
        // The shared substrate must exist by now; it serves as the dimming behind this panel too.
        thanks.background = view.substrate;
        panel.gameObject.SetActive(false);
        view.screens.Add(panel.gameObject);
        view.thanks = holder.gameObject;
        // Shown on arrival when the last level has just been won; showThanks itself decides whether.
        view.screens.thanks = thanks;
    }
}

/// <summary>
/// Builds the scene in which a level is picked from cards. LevelCards supplies one template per
/// playable level, and LevelChoose receives them with the holder for the current card, the row of
/// toggles and their two templates. The arrows, Play and Back call LevelChoose by method, so the
/// browsing itself happens there.
/// </summary>
public static class LevelChooseBuilder
{
    /// <summary>Makes the chooser's objects in the scene being built and returns its screen.</summary>
    public static ChooserView Make()
    {
        new SceneObject("EventManager").AddComponent<EventManager>();
        new SceneObject("WorldMapStart").AddComponent<WorldMapStart>();
        var cam = new SceneObject("Main Camera") { tag = "MainCamera" };
        var camera = cam.AddComponent<Camera>();
        camera.orthographicSize = 3.6f;
        camera.backgroundColor = Art.Sky;
        cam.transform.position = new Vector3(0, 0, -10);
        new SceneObject("RetryConnection").AddComponent<RetryConnection>();
        StartScreenBuilder.Scenery();

        var canvas = UiFactory.ScreenCanvas("Canvas");
        var title = UiFactory.Label("Title", canvas.transform, UiTexts.Or("level_choose_title", "Choose your battle"), 44, TextAnchor.MiddleCenter, UiTheme.Gold);
        title.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -60), new Vector2(800, 70));

        var chooser = new SceneObject("LevelChoose").AddComponent<LevelChoose>();
        var view = new ChooserView { canvas = canvas, title = title, chooser = chooser };
        chooser.exitSceneName = "StartScreen";
        view.cards = LevelCards();
        // The chooser's list has the same order as view.cards, so an index means the same level in
        // both.
        chooser.levelsPrefabs = view.cards.Select(c => c.card).ToList();
        // The holder is 520 by 300, the same size as a card from LevelCard; the two should be
        // changed together.
        chooser.currentLevel = UiFactory.Element("CurrentLevel", canvas.transform).Place(new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(520, 300)).gameObject;

        var toggles = UiFactory.Element("Toggles", canvas.transform).Place(new Vector2(0.5f, 0.5f), new Vector2(0, -150), new Vector2(900, 44));
        var row = toggles.gameObject.AddComponent<HorizontalLayoutGroup>();
        row.spacing = 10;
        row.childAlignment = TextAnchor.MiddleCenter;
        chooser.togglesFolder = view.toggles = toggles.gameObject;
        // The pair differs in the lock icon alone: the active toggle goes without it and the
        // inactive one carries it.
        chooser.activeTogglePrefab = ToggleTemplate("ActiveToggle", locked: false);
        chooser.inactiveTogglePrefab = ToggleTemplate("InactiveToggle", locked: true);

        chooser.prevLevelButton = view.prev = ArrowButton("PrevLevel", canvas.transform, UiIcons.ArrowLeft, new Vector2(-340, 40));
        chooser.prevLevelButton.onClick.Bind(chooser, nameof(LevelChoose.DisplayPrevLevel));
        chooser.nextLevelButton = view.next = ArrowButton("NextLevel", canvas.transform, UiIcons.ArrowRight, new Vector2(340, 40));
        chooser.nextLevelButton.onClick.Bind(chooser, nameof(LevelChoose.DisplayNextLevel));

        var play = view.play = UiFactory.Button("Play", canvas.transform, UiTexts.Or("level_choose_play", "Play"));
        play.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(110, 90), new Vector2(200, 64));
        play.onClick.Bind(chooser, nameof(LevelChoose.GoToLevel));
        var back = view.back = UiFactory.Button("Back", canvas.transform, UiTexts.Or("level_choose_back", "Back"), new Color(0.36f, 0.4f, 0.48f));
        back.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(-110, 90), new Vector2(200, 64));
        back.onClick.Bind(chooser, nameof(LevelChoose.Exit));

        var loader = new SceneObject("LevelLoader").AddComponent<LevelLoader>();
        loader.exitFromScene = false;
        DoorsBuilder.Build(loader);
        return view;
    }

    static Button ArrowButton(string name, Transform parent, Sprite icon, Vector2 at)
    {
        var b = UiFactory.Button(name, parent, null);
        b.rectTransform.Place(new Vector2(0.5f, 0.5f), at, new Vector2(72, 72));
        var img = UiFactory.Image("Icon", b.transform, icon);
        img.rectTransform.Fill(14, 14, 14, 14);
        img.raycastTarget = false;
        return b;
    }

    /// <summary>One card per playable level, named by its scene name, made once per run.</summary>
    static List<LevelCardView> LevelCards()
    {
        var cards = new List<LevelCardView>();
        var library = Engine.Current.templates;
        for (int n = 1; n <= GameSetup.LevelCount; n++)
        {
            // Levels that cannot be played are left out, so a place in the list is not a level
            // number: if level 2 is not playable, index 1 holds level 3.
            if (!GameSetup.isPlayable(n)) continue;
            string name = LevelNames.SceneName(n);
            // LevelCard runs just when the library has no template of that name, so a later visit
            // in the same run gets the card as it was first made.
            var card = library.Find(name) ?? library.Register(LevelCard(name, n));
            cards.Add(CardView(card));
        }
        return cards;
    }

    /// <summary>
    /// Makes one card as a template. CardView reads its parts by child index, so the number must
    /// stay the first child and the name the second.
    /// </summary>
    static SceneObject LevelCard(string name, int number)
    {
        // The name does more than label the object: the library finds the card by it, and
        // LevelCardStars uses its own object's name to look up the level's record.
        var card = SceneObject.CreateTemplate(name);
        card.layer = 5;
        var rt = RectTransform.Of(card);
        rt.Place(new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(520, 300));
        var panel = card.AddComponent<Image>();
        panel.color = UiTheme.Panel.WithAlpha(1f); // the castle behind must not show through the card
        panel.cornerRadius = UiTheme.Radius;
        panel.outlineColor = UiTheme.PanelBorder;
        panel.outlineWidth = 3f;
        panel.shadowColor = UiTheme.Shadow;
        panel.shadowDistance = 6f;
        string numberText = UiTexts.Or("level_choose_number", number.ToString(System.Globalization.CultureInfo.InvariantCulture), "Level " + number);
        var heading = UiFactory.Label("Number", card.transform, numberText, 30, TextAnchor.UpperCenter, UiTheme.TextDim);
        heading.rectTransform.Fill(20, 0, 20, 24);
        string key = "level_selector_" + number + "_title";
        // For level 3 the key is level_selector_3_title. If there is no such translation, the
        // scene name is shown as the title.
        string titleText = TranslatorManager.HasKey(key) ? TranslatorManager.Translate(key) : name;
        var t = UiFactory.Label("Name", card.transform, titleText, 40, TextAnchor.MiddleCenter, UiTheme.Gold);
        t.rectTransform.Fill(20, 60, 20, 60);
        var stars = UiFactory.Element("Stars", card.transform).Place(new Vector2(0.5f, 0f), new Vector2(0, 46), new Vector2(180, 50));
        var lit = card.AddComponent<LevelCardStars>();
        // Three places, because the card shows the easy stars and leaves out the medium and hard
        // ones. They stand at x -60, 0 and 60.
        lit.stars = new Image[3];
        for (int i = 0; i < 3; i++)
        {
            var s = lit.stars[i] = UiFactory.Image("Star" + i, stars.transform, UiIcons.Star);
            s.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(-60 + i * 60, 0), new Vector2(48, 48));
        }
        return card;
    }

    /// <summary>The named parts of a card; the card was made by <see cref="LevelCard"/>, perhaps earlier in the run.</summary>
    static LevelCardView CardView(SceneObject card) => new()
    {
        card = card,
        number = card.transform.GetChild(0).GetComponent<Text>(),
        name = card.transform.GetChild(1).GetComponent<Text>(),
        stars = card.GetComponent<LevelCardStars>().stars,
    };

    /// <summary>
    /// Returns the toggle from its registered holder and builds both on the first call. On later
    /// calls the locked argument has no effect, so a name must be used with the same value each
    /// time.
    /// </summary>
    static Toggle ToggleTemplate(string name, bool locked)
    {
        // The toggle lives under a template holder; copies are made of the toggle alone.
        var library = Engine.Current.templates;
        var holder = library.Find("WorldMap/" + name);
        if (holder == null)
        {
            holder = library.Register(SceneObject.CreateTemplate("WorldMap/" + name));
            var t = UiFactory.Toggle(name, holder.transform, false);
            // The toggles cannot be pressed; they show a state and are not a way to pick a level.
            t.interactable = false;
            if (locked)
            {
                var lockIcon = UiFactory.Image("Lock", t.transform, UiIcons.Lock, UiTheme.TextDim);
                lockIcon.rectTransform.Fill(6, 6, 6, 6);
                lockIcon.raycastTarget = false;
            }
        }
        // Child 0 is the toggle, because nothing else is put directly under the holder; the lock
        // icon hangs below the toggle itself.
        return holder.transform.GetChild(0).GetComponent<Toggle>();
    }
}

/// <summary>Lights the stars a level card's level has earned on easy.</summary>
public sealed class LevelCardStars : Behaviour
{
    /// <summary>
    /// Empty until LevelCard sets it, so a component without stars does nothing at its start.
    /// </summary>
    public Image[] stars = Array.Empty<Image>();

    protected override void Start()
    {
        // Looks for a completed level whose name equals this object's name, so the object must
        // carry the level's scene name. Without a DataManager, a list of completed levels or a
        // matching entry, the record is null and the level counts as having no stars.
        var record = DataManager.instance?.progress.completedLevels?.Find(l => l.name == name);
        int earned = record?.easy ?? 0;
        // The first stars up to the earned number turn white and the rest a faded grey: with 2
        // earned, stars 0 and 1 are lit and star 2 is not. This happens once, at the start, so
        // progress made later does not recolour a card that has already started.
        for (int i = 0; i < stars.Length; i++)
            if (stars[i] != null) stars[i].color = i < earned ? Color.white : new Color(0.3f, 0.3f, 0.35f, 0.8f);
    }
}
