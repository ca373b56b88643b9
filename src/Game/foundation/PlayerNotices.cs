using Brackenhold.Platform;

namespace Brackenhold;

/// <summary>
/// Messages for the player that arise where no screen is at hand (loading the progress at start-up,
/// say) and are shown later by whichever screen takes them. One queue per run, in the engine's slots.
/// </summary>
public sealed class PlayerNotices
{
    private readonly List<string> pending = new List<string>();

    private static PlayerNotices Current => Engine.CurrentOrNull?.slots.GetOrAdd(() => new PlayerNotices());

    /// <summary>Queues a message for the player; without a running engine there is nobody to tell, and it is dropped.</summary>
    public static void Post(string text)
    {
        if (string.IsNullOrEmpty(text)) return;
        Current?.pending.Add(text);
    }

    /// <summary>The queued messages in the order posted; the queue is empty afterwards.</summary>
    public static IReadOnlyList<string> TakeAll()
    {
        PlayerNotices notices = Current;
        if (notices == null || notices.pending.Count == 0) return Array.Empty<string>();
        string[] all = notices.pending.ToArray();
        notices.pending.Clear();
        return all;
    }
}
