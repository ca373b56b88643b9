using Brackenhold.Platform;
using Brackenhold.Platform.UI;

namespace Brackenhold.Scenes;

/// <summary>
/// The world map scene. Until the map of regions exists it holds the level chooser: one level card at a
/// time, the toggles of the open levels, and play and back buttons.
/// </summary>
public static class WorldMapBuilder
{
    public static void Build(Scene scene) => Make();

    /// <summary>Makes the world map's objects and returns the chooser's screen.</summary>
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
        chooser.levelsPrefabs = view.cards.Select(c => c.card).ToList();
        chooser.currentLevel = UiFactory.Element("CurrentLevel", canvas.transform).Place(new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(520, 300)).gameObject;

        var toggles = UiFactory.Element("Toggles", canvas.transform).Place(new Vector2(0.5f, 0.5f), new Vector2(0, -150), new Vector2(900, 44));
        var row = toggles.gameObject.AddComponent<HorizontalLayoutGroup>();
        row.spacing = 10;
        row.childAlignment = TextAnchor.MiddleCenter;
        chooser.togglesFolder = view.toggles = toggles.gameObject;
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
            if (!GameSetup.isPlayable(n)) continue;
            string name = LevelNames.SceneName(n);
            var card = library.Find(name) ?? library.Register(LevelCard(name, n));
            cards.Add(CardView(card));
        }
        return cards;
    }

    static SceneObject LevelCard(string name, int number)
    {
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
        string titleText = TranslatorManager.HasKey(key) ? TranslatorManager.Translate(key) : name;
        var t = UiFactory.Label("Name", card.transform, titleText, 40, TextAnchor.MiddleCenter, UiTheme.Gold);
        t.rectTransform.Fill(20, 60, 20, 60);
        var stars = UiFactory.Element("Stars", card.transform).Place(new Vector2(0.5f, 0f), new Vector2(0, 46), new Vector2(180, 50));
        var lit = card.AddComponent<LevelCardStars>();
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

    static Toggle ToggleTemplate(string name, bool locked)
    {
        // The toggle lives under a template holder; copies are made of the toggle alone.
        var library = Engine.Current.templates;
        var holder = library.Find("WorldMap/" + name);
        if (holder == null)
        {
            holder = library.Register(SceneObject.CreateTemplate("WorldMap/" + name));
            var t = UiFactory.Toggle(name, holder.transform, false);
            t.interactable = false;
            if (locked)
            {
                var lockIcon = UiFactory.Image("Lock", t.transform, UiIcons.Lock, UiTheme.TextDim);
                lockIcon.rectTransform.Fill(6, 6, 6, 6);
                lockIcon.raycastTarget = false;
            }
        }
        return holder.transform.GetChild(0).GetComponent<Toggle>();
    }
}

/// <summary>Lights the stars a level card's level has earned on easy.</summary>
public sealed class LevelCardStars : Behaviour
{
    public Image[] stars = Array.Empty<Image>();

    protected override void Start()
    {
        var record = DataManager.instance?.progress.completedLevels?.Find(l => l.name == name);
        int earned = record?.easy ?? 0;
        for (int i = 0; i < stars.Length; i++)
            if (stars[i] != null) stars[i].color = i < earned ? Color.white : new Color(0.3f, 0.3f, 0.35f, 0.8f);
    }
}
