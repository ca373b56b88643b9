using System.Globalization;

namespace Brackenhold.Platform;

/// <summary>
/// The player's settings file, settings.ini in the data folder: one "key=value" a line, "#" or ";"
/// starting a comment line, keys compared without case. A missing file or key means the default.
/// The keys are listed in the README under Settings.
/// </summary>
public sealed class Settings
{
    public const string FileName = "settings.ini";
    /// <summary>A settings file is a few lines; anything past this is not one and is not read.</summary>
    public const int MaxFileBytes = 64 * 1024;
    public const string ServerUrl = "server_url", OpenPages = "open_pages", HttpTimeoutSeconds = "http_timeout_seconds", HttpMaxBodyBytes = "http_max_body_bytes";
    public const string AntialiasingKey = "antialiasing";

    static readonly (string key, string value)[] defaults =
    {
        (ServerUrl, ""),
        (OpenPages, "false"),
        (HttpTimeoutSeconds, "10"),
        (HttpMaxBodyBytes, "65536"),
        (AntialiasingKey, "auto"),
    };

    readonly Dictionary<string, string> values = new(StringComparer.OrdinalIgnoreCase);
    readonly List<string> order = new();
    public readonly string path;

    public Settings(string path = null)
    {
        this.path = path;
        foreach (var (k, v) in defaults) Set(k, v);
    }

    /// <summary>Reads the file over the defaults; a bad line is skipped with a warning, a missing file is no error.</summary>
    public static Settings Load(string path)
    {
        var s = new Settings(path);
        if (path == null || !File.Exists(path)) return s;
        if (BoundedText.TryRead(path, MaxFileBytes, out var text, out var error)) s.Parse(text);
        else Log.Warning($"settings {path} can't be read ({error}); the defaults are used");
        return s;
    }

    public static Settings FromText(string text) { var s = new Settings(); s.Parse(text); return s; }

    void Parse(string text)
    {
        int n = 0;
        foreach (var raw in text.Split('\n'))
        {
            n++;
            var line = raw.Trim();
            if (line.Length == 0 || line[0] == '#' || line[0] == ';') continue;
            int eq = line.IndexOf('=');
            if (eq <= 0) { Log.Warning($"settings line {n} is not key=value: {line}"); continue; }
            Set(line[..eq].Trim(), line[(eq + 1)..].Trim());
        }
    }

    public IEnumerable<string> keys => order;
    public bool Has(string key) => values.ContainsKey(key);
    public string Get(string key, string fallback = null) => values.TryGetValue(key, out var v) ? v : fallback;

    public void Set(string key, string value)
    {
        if (!values.ContainsKey(key)) order.Add(key);
        values[key] = value ?? "";
    }

    /// <summary>true/false, also yes/no, on/off and 1/0; anything else is the fallback.</summary>
    public bool GetBool(string key, bool fallback = false) => (Get(key) ?? "").ToLowerInvariant() switch
    {
        "true" or "yes" or "on" or "1" => true,
        "false" or "no" or "off" or "0" => false,
        _ => fallback,
    };
    public int GetInt(string key, int fallback = 0) => int.TryParse(Get(key), NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : fallback;
    public float GetFloat(string key, float fallback = 0f) => float.TryParse(Get(key), NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : fallback;

    public string serverUrl => Get(ServerUrl, "");
    public bool openPages => GetBool(OpenPages);
    /// <summary>The HTTP time-out, 0.1 to 300 s; anything else (NaN, infinity, text) is the default 10 s.</summary>
    public float httpTimeoutSeconds => Bounded(HttpTimeoutSeconds, GetFloat(HttpTimeoutSeconds, 10f), NetHttpClient.MinTimeoutSeconds, NetHttpClient.MaxTimeoutSeconds, 10f);
    /// <summary>The largest reply body, 1 byte to 16 MiB; anything else is the default 64 KiB.</summary>
    public int httpMaxBodyBytes => (int)Bounded(HttpMaxBodyBytes, GetInt(HttpMaxBodyBytes, 65536), 1, NetHttpClient.MaxBodyLimit, 65536);

    /// <summary>The window's multisampling: auto, on or off; anything else is auto, with a warning.</summary>
    public Antialiasing antialiasing
    {
        get
        {
            var v = (Get(AntialiasingKey) ?? "").Trim().ToLowerInvariant();
            switch (v)
            {
                case "auto" or "": return Antialiasing.Auto;
                case "on" or "true" or "yes" or "1": return Antialiasing.On;
                case "off" or "false" or "no" or "0": return Antialiasing.Off;
            }
            if (warned.Add(AntialiasingKey)) Log.Warning($"settings: {AntialiasingKey}={Get(AntialiasingKey)} is not auto, on or off; auto is used");
            return Antialiasing.Auto;
        }
    }

    /// <summary>A number setting inside its range, or its default with a warning naming the key.</summary>
    public float Bounded(string key, float value, float min, float max, float fallback)
    {
        if (float.IsFinite(value) && value >= min && value <= max) return value;
        if (warned.Add(key)) Log.Warning($"settings: {key}={Get(key)} is outside {min}..{max}; {fallback} is used");
        return fallback;
    }
    readonly HashSet<string> warned = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>Writes every key back, in the order first seen.</summary>
    public void Save(string to = null)
    {
        to ??= path ?? throw new InvalidOperationException("settings have no file");
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(to))!);
        File.WriteAllLines(to, order.Select(k => k + "=" + values[k]));
    }
}
