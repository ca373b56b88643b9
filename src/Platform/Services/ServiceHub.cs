using System.Runtime.CompilerServices;

namespace Brackenhold.Platform;

/// <summary>Where shared text goes. The desktop puts it on the system clipboard.</summary>
public interface IClipboard
{
    void SetText(string text);
    string GetText();
}

/// <summary>Keeps the text in memory: headless runs and tests.</summary>
public sealed class MemoryClipboard : IClipboard
{
    public string text = "";
    public void SetText(string value) => text = value ?? "";
    public string GetText() => text;
}

/// <summary>
/// The platform services of one engine, each behind an interface so tests and hosts can swap it:
/// settings, HTTP, file storage, the clipboard, and the short messages the game shows about them.
/// Web and store pages open through <see cref="Engine.services"/> (the desktop's opener); adverts,
/// analytics, notifications and reviews add their own seams here as they come.
/// </summary>
public sealed class ServiceHub
{
    public static ServiceHub Of(Engine engine) => engine.slots.GetOrAdd(() => new ServiceHub(engine));
    public static ServiceHub current => Of(Engine.Current);

    readonly Engine engine;
    Settings settingsRef;
    IHttpClient httpRef;
    IFileStorage storageRef;

    ServiceHub(Engine engine) { this.engine = engine; }

    /// <summary>settings.ini of the data folder, read on first use.</summary>
    public Settings settings
    {
        get => settingsRef ??= Settings.Load(Path.Combine(engine.persistentDataPath, Settings.FileName));
        set => settingsRef = value;
    }

    /// <summary>The real client with the settings' time-out and body bound, unless replaced.</summary>
    public IHttpClient http
    {
        get => httpRef ??= new NetHttpClient(settings.httpTimeoutSeconds, settings.httpMaxBodyBytes);
        set => httpRef = value;
    }

    public IFileStorage storage
    {
        get => storageRef ??= new FolderStorage(engine.persistentDataPath);
        set => storageRef = value;
    }

    public IClipboard clipboard = new MemoryClipboard();

    /// <summary>Shows a short message to the player; the game's UI replaces the default, which only logs.</summary>
    public Action<string> showMessage = text => Log.Info(text);

    /// <summary>
    /// Opens a web or store page: only absolute http(s) addresses, and only when the open_pages setting
    /// is on; otherwise the player is told what would have been opened.
    /// </summary>
    public bool OpenPage(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning("not opening a page that is not an http(s) address: " + url);
            return false;
        }
        if (!settings.openPages)
        {
            showMessage("Would open " + uri.AbsoluteUri);
            return false;
        }
        engine.services.OpenUrl(uri.AbsoluteUri);
        return true;
    }

    /// <summary>Opens the page whose address is the value of a settings key.</summary>
    public bool OpenPageFromSetting(string key)
    {
        var url = settings.Get(key);
        if (string.IsNullOrWhiteSpace(url)) { Log.Warning($"no address set for {key} in {Settings.FileName}"); return false; }
        return OpenPage(url);
    }

    /// <summary>Shares text: it goes on the clipboard and the player is told so.</summary>
    public void Share(string text)
    {
        try { clipboard.SetText(text); }
        catch (Exception e) { Log.Warning("can't copy to the clipboard: " + e.Message); showMessage("Couldn't copy to the clipboard"); return; }
        showMessage("Copied to the clipboard");
    }
}
