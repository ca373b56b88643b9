using System.Text.Json;
using Brackenhold.Platform;

namespace Brackenhold;

/// <summary>
/// The analytics service of the desktop: each recorded event becomes one JSON line appended to
/// analytics.jsonl in the data folder, {"time", "name", "parameters": [{"name", "type", "value"}, ...]}
/// with the parameters in the order they were added. Events recorded before data collection has started
/// wait in memory and are written, in order, when it starts.
/// </summary>
public sealed class TelemetryJsonLog : IAnalyticsService
{
    public const string FileName = "analytics.jsonl";

    public readonly string path;
    public bool isCollecting { get; private set; }
    readonly List<AnalyticsEvent> held = new();
    /// <summary>The clock of the "time" field; the computer's by default.</summary>
    public Func<DateTime> clock = () => DateTime.UtcNow;

    public TelemetryJsonLog(string dataFolder)
    {
        path = Path.Combine(dataFolder ?? ".", FileName);
    }

    /// <summary>Makes sure the data folder exists. It finishes at once, so a headless run is deterministic.</summary>
    public Task InitializeAsync()
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            return Task.CompletedTask;
        }
        catch (Exception e) { return Task.FromException(e); }
    }

    public void StartDataCollection()
    {
        Log.Info("analytics: data collection started, events go to " + path);
        isCollecting = true;
        foreach (var e in held) Write(e);
        held.Clear();
    }

    public void RecordEvent(AnalyticsEvent e)
    {
        if (e == null) return;
        Log.Info($"analytics: {e.name} with {e.parameters.Count} parameters");
        if (!isCollecting) { held.Add(e); return; }
        Write(e);
    }

    void Write(AnalyticsEvent e)
    {
        try
        {
            var line = ToJsonLine(e, clock());
            using var file = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
            file.Write(line);
        }
        catch (Exception ex) { Log.Warning($"analytics: {path} can't be written: {ex.Message}"); }
    }

    /// <summary>One event as a UTF-8 JSON object followed by a line feed.</summary>
    public static byte[] ToJsonLine(AnalyticsEvent e, DateTime time)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("time", time.ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", System.Globalization.CultureInfo.InvariantCulture));
            w.WriteString("name", e.name);
            w.WriteStartArray("parameters");
            foreach (var p in e.parameters)
            {
                w.WriteStartObject();
                w.WriteString("name", p.name);
                switch (p.type)
                {
                    case AnalyticsValueType.Int: w.WriteString("type", "int"); w.WriteNumber("value", (int)p.value); break;
                    case AnalyticsValueType.Float: w.WriteString("type", "float"); w.WriteNumber("value", (float)p.value); break;
                    case AnalyticsValueType.Bool: w.WriteString("type", "bool"); w.WriteBoolean("value", (bool)p.value); break;
                    default: w.WriteString("type", "text"); w.WriteString("value", (string)p.value); break;
                }
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }
}
