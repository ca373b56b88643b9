namespace Brackenhold.Platform;

/// <summary>
/// Keeps every press and release of the pointer that a window reports between two frames, and hands
/// them to the frames one at a time, in order. A click whose press and release both fall between two
/// frames (a quick click, a touchpad tap) is then seen as a press in one frame and a release in the
/// next, like any other tap, instead of vanishing.
/// </summary>
public sealed class PointerLatch
{
    readonly Queue<(bool down, Vector2 at)> pending = new();
    bool held;

    /// <summary>The most transitions kept; a flood past it keeps the latest state only.</summary>
    public const int MaxPending = 64;

    public void Press(Vector2 at) => Add(true, at);
    public void Release(Vector2 at) => Add(false, at);

    void Add(bool down, Vector2 at)
    {
        if (pending.Count >= MaxPending) pending.Clear();
        pending.Enqueue((down, at));
    }

    public int pendingCount => pending.Count;

    /// <summary>
    /// The pointer for the coming frame: the next kept transition, at the place it happened, or when
    /// none is waiting, the last state at the pointer's present place.
    /// </summary>
    public (bool held, Vector2 at) Next(Vector2 now)
    {
        if (pending.Count == 0) return (held, now);
        var (down, at) = pending.Dequeue();
        held = down;
        return (held, at);
    }
}
