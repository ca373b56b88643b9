namespace Brackenhold.Platform;

/// <summary>
/// A run's typed store: one slot per type for the run's singletons and the tables a system keeps per
/// run. Slots are found by a small per-type index, so reading one every frame costs an array load.
/// </summary>
public sealed class EngineSlots
{
    static int typeCount;
    static class Index<T> { public static readonly int id = Interlocked.Increment(ref typeCount) - 1; }

    object[] values = new object[32];

    public T Get<T>() where T : class
    {
        int i = Index<T>.id;
        return i < values.Length ? (T)values[i] : null;
    }

    public void Set<T>(T value) where T : class
    {
        int i = Index<T>.id;
        if (i >= values.Length) Array.Resize(ref values, Math.Max(i + 1, values.Length * 2));
        values[i] = value;
    }

    /// <summary>The slot's value, made by <paramref name="make"/> on first use.</summary>
    public T GetOrAdd<T>(Func<T> make) where T : class
    {
        var v = Get<T>();
        if (v == null) { v = make(); Set(v); }
        return v;
    }
}
