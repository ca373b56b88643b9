using Brackenhold.Platform;

namespace Brackenhold.Scenes;

/// <summary>Wires the game into an engine: its scenes, its text assets and its data folder.</summary>
public static class GameSetup
{
    public const int StartScreenIndex = 0, WorldMapIndex = 1, FirstLevelIndex = 2, LevelCount = 75;
    public const int LevelUIIndex = FirstLevelIndex + LevelCount;
    /// <summary>Levels a player can enter: those whose map has been made.</summary>
    public static Func<int, bool> isPlayable = n => n >= 1 && n <= 5;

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
        var scenes = engine.scenes;
        scenes.Register("StartScreen", StartScreenIndex, StartScreenBuilder.Build);
        scenes.Register("WorldMap", WorldMapIndex, WorldMapBuilder.Build);
        // Levels whose map has been made get their builder; the others stay empty scenes for now.
        for (int n = 1; n <= LevelCount; n++)
        {
            string level = "Level" + n + "_";
            scenes.Register(level, FirstLevelIndex + n - 1, LevelData.IsShipped(level) ? LevelSceneBuilder.Build : _ => { });
        }
        scenes.Register("LevelUI", LevelUIIndex, LevelUiBuilder.Build);
    }
}
