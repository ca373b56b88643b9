namespace Brackenhold.Platform;

/// <summary>Game time and real time of the current engine. Game time follows the global time scale.</summary>
public static class Time
{
    static Engine E => Engine.Current;
    public static float timeScale { get => E.timeScale; set => E.timeScale = value < 0f ? 0f : value; }
    public static float deltaTime => E.inFixedStep ? E.fixedDeltaTime : E.deltaTime;
    public static float unscaledDeltaTime => E.unscaledDeltaTime;
    public static float fixedDeltaTime { get => E.fixedDeltaTime; set => E.fixedDeltaTime = value; }
    public static float time => (float)E.Now;
    public static float unscaledTime => (float)E.realtime;
    public static float realtimeSinceStartup => (float)E.realtime;
    public static int frameCount => E.frameCount;
}

/// <summary>Run-wide application facts and requests.</summary>
public static class Application
{
    /// <summary>The data folder; it exists whenever it is asked for, as on the phone.</summary>
    public static string persistentDataPath
    {
        get
        {
            var path = Engine.Current.persistentDataPath;
            try { Directory.CreateDirectory(path); }
            catch (Exception e) { Log.Error($"data folder {path} can't be made: {e.Message}"); }
            return path;
        }
    }
    public static string systemLanguage => Engine.Current.systemLanguage;
    public static bool isQuitting => Engine.Current.quitRequested;
    public static void Quit() => Engine.Current.RequestQuit();
    /// <summary>Opens a web or store page through the platform's opener.</summary>
    public static void OpenURL(string url) => Engine.Current.services.OpenUrl(url);
}

/// <summary>Text assets shipped with the game, looked up by resource path such as "Translations/en".</summary>
public sealed class TextAsset
{
    public string name;
    public string text;
}

public static class Resources
{
    public static T Load<T>(string path) where T : class
    {
        if (typeof(T) == typeof(TextAsset))
        {
            var text = Engine.Current.LoadText(path);
            return text == null ? null : new TextAsset { name = Path.GetFileName(path), text = text } as T;
        }
        if (typeof(T) == typeof(SceneObject)) return Engine.Current.templates.Find(path) as T;
        return null;
    }
}
