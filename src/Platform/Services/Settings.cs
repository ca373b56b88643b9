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
    public const string ServerUrl = "server_url", OpenPages = "open_pages", HttpTimeoutSeconds = "http_timeout_seconds", HttpMaxBodyBytes = "http_max_body_bytes";

    static readonly (string key, string value)[] defaults =
    {
        (ServerUrl, ""),
        (OpenPages, "false"),
        (HttpTimeoutSeconds, "10"),
        (HttpMaxBodyBytes, "65536"),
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
        try { s.Parse(File.ReadAllText(path)); }
        catch (Exception e) { Log.Warning($"settings {path} can't be read: {e.Message}"); }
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
    public float httpTimeoutSeconds => Math.Max(0.1f, GetFloat(HttpTimeoutSeconds, 10f));
    public int httpMaxBodyBytes => Math.Max(1, GetInt(HttpMaxBodyBytes, 65536));

    /// <summary>Writes every key back, in the order first seen.</summary>
    public void Save(string to = null)
    {
        to ??= path ?? throw new InvalidOperationException("settings have no file");
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(to))!);
        File.WriteAllLines(to, order.Select(k => k + "=" + values[k]));
    }
}
