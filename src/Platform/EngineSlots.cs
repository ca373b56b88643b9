namespace Brackenhold.Platform;

/// <summary>
/// A run's typed store: one slot per type for the run's systems and per-run tables, and one per
/// <see cref="RunLocal{T}"/> for the game's singletons and settings. Slots are found by a small index
/// fixed once per type or per run-local, so reading one every frame costs an array load.
/// </summary>
public sealed class EngineSlots
{
    static int slotCount;
    internal static int NewSlot() => Interlocked.Increment(ref slotCount) - 1;
    static class Index<T> { public static readonly int id = NewSlot(); }

    object[] values = new object[64];

    internal object this[int id]
    {
        get => id < values.Length ? values[id] : null;
        set
        {
            if (id >= values.Length) Array.Resize(ref values, Math.Max(id + 1, values.Length * 2));
            values[id] = value;
        }
    }

    public T Get<T>() where T : class => (T)this[Index<T>.id];
    public void Set<T>(T value) where T : class => this[Index<T>.id] = value;

    /// <summary>The slot's value, made by <paramref name="make"/> on first use.</summary>
    public T GetOrAdd<T>(Func<T> make) where T : class
    {
        var v = Get<T>();
        if (v == null) { v = make(); Set(v); }
        return v;
    }
}

/// <summary>
/// A value that every run keeps for itself, read and written through the current engine, such as a
/// singleton's <c>instance</c> or a test seam. With no engine running it reads as its initial value
/// and cannot be written.
/// </summary>
public sealed class RunLocal<T>
{
    sealed class Box { public T value; }

    readonly int id = EngineSlots.NewSlot();
    readonly Func<T> initial;

    public RunLocal(Func<T> initial = null) { this.initial = initial; }

    T Initial => initial == null ? default : initial();

    public T Value
    {
        get
        {
            var e = Engine.CurrentOrNull;
            if (e == null) return Initial;
            return BoxOf(e).value;
        }
        set => BoxOf(Engine.Current).value = value;
    }

    /// <summary>This run's value for the given engine.</summary>
    public T For(Engine e) => BoxOf(e).value;

    Box BoxOf(Engine e)
    {
        if (e.slots[id] is Box b) return b;
        b = new Box { value = Initial };
        e.slots[id] = b;
        return b;
    }
}
