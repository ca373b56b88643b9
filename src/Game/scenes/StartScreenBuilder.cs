using Brackenhold.Platform;
using Brackenhold.Platform.UI;

namespace Brackenhold.Scenes;

/// <summary>The first scene: the long-lived owners, the title, and the way into the world map.</summary>
public static class StartScreenBuilder
{
    /// <summary>The buttons' column, from the centre of the screen: left of the castle, which spans ±160 pixels at 1280×720.</summary>
    const float MenuColumnX = -420f;

    public static void Build(Scene scene) => Make();

    /// <summary>Makes the start screen's objects and returns its screen.</summary>
    public static StartScreenView Make()
    {
        new SceneObject("EventManager").AddComponent<EventManager>();
        // The owners that live for the whole run; later copies (on a return here) destroy themselves.
        var data = new SceneObject("DataManager");
        data.AddComponent<DataManager>();
        data.AddComponent<PersistentManager>();
        data.AddComponent<BalanceTable>();
        data.AddComponent<TelemetryManager>();
        new SceneObject("TimeManager").AddComponent<TimeManager>();
        new SceneObject("AdsUtils").AddComponent<AdsUtils>();

        var cam = new SceneObject("Main Camera") { tag = "MainCamera" };
        var camera = cam.AddComponent<Camera>();
        camera.orthographicSize = 3.6f;
        camera.backgroundColor = Art.Sky;
        cam.transform.position = new Vector3(0, 0, -10);
        Scenery();

        var title = new SceneObject("Title");
        title.transform.position = new Vector3(0, 2.2f, 0);
        var text = title.AddComponent<TextMesh>();
        text.text = "Brackenhold";
        text.fontSize = 96;
        text.characterSize = 0.01f;
        text.color = Art.Gold;
        text.sortingOrder = 10;

        var loader = new SceneObject("LevelLoader").AddComponent<LevelLoader>();
        loader.exitFromScene = true;
        var menu = new SceneObject("MainMenu").AddComponent<MainMenu>();
        menu.startSceneName = "WorldMap";
        var handler = menu.gameObject.AddComponent<ButtonHandler>();

        var canvas = UiFactory.ScreenCanvas("Canvas");
        var view = new StartScreenView { canvas = canvas, title = text };
        // The buttons stand in a column left of the castle, clear of its drawing at every window size.
        var start = view.start = UiFactory.Button("Start", canvas.transform, UiTexts.Or("start_screen_start", "Start"));
        start.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(MenuColumnX, 30), new Vector2(260, 72));
        loader.disableBtnOnClick = start;
        // A start button works once: it is switched off, then the map loads behind the doors.
        start.onClick.Bind(loader, nameof(LevelLoader.DisableBtnOnClick));
        start.onClick.Bind(loader, nameof(LevelLoader.LoadLevel), GameSetup.WorldMapIndex);

        var credits = view.credits = UiFactory.Button("Credits", canvas.transform, UiTexts.Or("start_screen_credits", "Credits"), new Color(0.36f, 0.4f, 0.48f));
        credits.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(MenuColumnX, -62), new Vector2(240, 64));
        credits.onClick.Bind(handler, nameof(ButtonHandler.ButtonPressed), "OpenCredits");
        var quit = view.quit = UiFactory.Button("Quit", canvas.transform, UiTexts.Or("start_screen_quit", "Quit"), new Color(0.55f, 0.27f, 0.25f));
        quit.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(MenuColumnX, -144), new Vector2(240, 64));
        quit.onClick.Bind(handler, nameof(ButtonHandler.ButtonPressed), "Quit");

        // The credits lie on a veil over the whole window, which takes every press the card does not, so
        // a tap beside the card never reaches the buttons behind it.
        var veil = UiFactory.Element("CreditsMenu", canvas.transform).Fill();
        veil.gameObject.AddComponent<Image>().color = new Color(0f, 0f, 0f, 0.55f);
        // Opaque, so the start screen's own labels never show through the credits.
        var panel = UiFactory.Panel("Card", veil.transform, new Color(0.12f, 0.14f, 0.19f, 1f));
        panel.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(560, 340));
        var lines = view.creditsText = UiFactory.Label("Text", panel.transform, UiTexts.Or("start_screen_credits_text",
            "Brackenhold\n\nDesign, code and pictures\nby the Brackenhold team\n\nEvery picture and sound is drawn by code."), 26, TextAnchor.MiddleCenter);
        lines.rectTransform.Fill(24, 90, 24, 24);
        var close = view.close = UiFactory.Button("Close", panel.transform, UiTexts.Or("start_screen_close", "Close"));
        close.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 50), new Vector2(200, 60));
        close.onClick.Bind(handler, nameof(ButtonHandler.ButtonPressed), "CloseCredits");
        menu.creditsMenu = view.creditsPanel = veil.gameObject;
        veil.gameObject.SetActive(false);

        DoorsBuilder.Build(loader);
        return view;
    }

    /// <summary>The hill, the castle and the trees behind the start screen and the chooser.</summary>
    public static void Scenery()
    {
        // Wide enough to reach the lower corners of a 21:9 window.
        Place("Hill", Art.Hill, new Vector3(0, -3.6f, 0), new Vector3(7f, 1.6f, 1), 0);
        Place("Castle", Art.Castle, new Vector3(0, -2.4f, 0), Vector3.one, 2);
        for (int i = 0; i < 6; i++)
        {
            float x = -5.6f + i * 2.24f + (i >= 3 ? 0.6f : -0.6f);
            Place("Tree" + i, Art.Tree, new Vector3(x, -3.2f + (i % 2) * 0.25f, 0), Vector3.one * (1.1f + (i % 3) * 0.15f), 1);
        }
    }

    static SceneObject Place(string name, Sprite sprite, Vector3 at, Vector3 scale, int order)
    {
        var o = new SceneObject(name);
        o.transform.position = at;
        o.transform.localScale = scale;
        var sr = o.AddComponent<SpriteRenderer>();
        sr.sprite = sprite;
        sr.sortingOrder = order;
        return o;
    }
}
