using Brackenhold.Platform;

namespace Brackenhold.Scenes;

/// <summary>Wires the game into an engine: its scenes, its text assets and its data folder.</summary>
public static class GameSetup
{
    public const int StartScreenIndex = 0, WorldMapIndex = 1, FirstLevelIndex = 2, LevelCount = ContentCatalog.MapLevelCount;
    public const int LevelUIIndex = FirstLevelIndex + LevelCount;

    /// <summary>Levels a player can enter: those the run's content has a sound level file for.</summary>
    public static bool isPlayable(int n) => ContentCatalog.Current.IsPlayable(n);

    public static void Configure(Engine engine, string dataDir)
    {
        engine.persistentDataPath = dataDir;
        engine.textLoader = TranslatorManager.LoadEmbeddedText;
        // Texts come from the same embedded files; only the language and the log follow the running engine.
        TranslatorManager.log = message => Log.Warning(message);
        TranslatorManager.systemLanguage = () => Engine.CurrentOrNull?.systemLanguage ?? LanguageCodes.CurrentSystemLanguage();
        var settings = ServiceHub.Of(engine).settings;
        TimeManager.serverUrlSetting = settings.serverUrl;
        StorePages.Configure(settings);
        // What the game would have done or refused is shown to the player, not only written to the log.
        var hub = ServiceHub.Of(engine);
        hub.showMessage = text => { Log.Info(text); PlayerNotices.Post(text); };
        NoticeBoard.Create(engine);
        ShowRemindersDue(engine);
        // A broken content file is reported once at start; what it touches stays out of the game.
        ContentCatalog.Of(engine).LogProblems(engine.log);
        var scenes = engine.scenes;
        scenes.Register("StartScreen", StartScreenIndex, StartScreenBuilder.Build);
        scenes.Register("WorldMap", WorldMapIndex, WorldMapBuilder.Build);
        // A level scene is built from its file when the run's content has one; the others stay empty for now.
        for (int n = 1; n <= LevelCount; n++)
            scenes.Register("Level" + n + "_", FirstLevelIndex + n - 1, BuildLevel);
        scenes.Register("LevelUI", LevelUIIndex, LevelUiBuilder.Build);
        WorldMapReturn.Register(engine);
    }

    /// <summary>A reminder that fell due while the game was closed is shown now, once.</summary>
    static void ShowRemindersDue(Engine engine)
    {
        var before = Engine.CurrentOrNull;
        Engine.MakeCurrent(engine);
        try { (NotificationManager.Service(engine) as ReminderFile)?.ShowDue(); }
        finally { Engine.MakeCurrent(before); }
    }

    static void BuildLevel(Scene scene)
    {
        if (ContentCatalog.Current.HasLevelFile(scene.name)) LevelSceneBuilder.Build(scene);
    }
}
