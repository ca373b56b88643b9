using System.Runtime.CompilerServices;

namespace Brackenhold.Platform;

public enum AnalyticsValueType { Int, Float, Bool, Text }

/// <summary>One named, typed value of an event.</summary>
public readonly record struct AnalyticsParameter(string name, AnalyticsValueType type, object value);

/// <summary>A custom event: a name and its parameters in the order they were added.</summary>
public sealed class AnalyticsEvent
{
    public readonly string name;
    readonly List<AnalyticsParameter> list = new();
    public AnalyticsEvent(string name) { this.name = name ?? ""; }

    public IReadOnlyList<AnalyticsParameter> parameters => list;
    public AnalyticsEvent Add(string key, int value) { list.Add(new(key, AnalyticsValueType.Int, value)); return this; }
    public AnalyticsEvent Add(string key, float value) { list.Add(new(key, AnalyticsValueType.Float, value)); return this; }
    public AnalyticsEvent Add(string key, bool value) { list.Add(new(key, AnalyticsValueType.Bool, value)); return this; }
    public AnalyticsEvent Add(string key, string value) { list.Add(new(key, AnalyticsValueType.Text, value ?? "")); return this; }
}

/// <summary>
/// The outside analytics service: its start-up runs off the main thread; data collection is started
/// once it has completed; events are recorded from the main thread.
/// </summary>
public interface IAnalyticsService
{
    Task InitializeAsync();
    void StartDataCollection();
    void RecordEvent(AnalyticsEvent e);
}

/// <summary>The analytics service of each engine, made on first use unless one was put in first.</summary>
public static class AnalyticsServices
{
    public static IAnalyticsService Find(Engine engine) => engine.slots.Get<IAnalyticsService>();
    public static void Use(Engine engine, IAnalyticsService service) => engine.slots.Set(service);
    public static IAnalyticsService Get(Engine engine, Func<IAnalyticsService> create) => engine.slots.GetOrAdd(create);
}
