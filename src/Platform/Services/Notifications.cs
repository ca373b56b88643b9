namespace Brackenhold.Platform;

/// <summary>A channel reminders are sent on; the importance follows the usual scale (none 0, low 2, default 3, high 4).</summary>
public sealed record NotificationChannel(string id, string name, string description, int importance);

/// <summary>One reminder: what it says, its icons, when it first fires and how often it repeats after that.</summary>
public sealed record Reminder(string title, string text, string smallIcon, string largeIcon, int number, DateTime fireTime, TimeSpan repeatInterval);

/// <summary>
/// The device's local reminders: channels are registered, reminders sent on a channel with a repeat
/// interval, asked after by the id a send returns, and cancelled.
/// </summary>
public interface INotificationService
{
    void RegisterChannel(NotificationChannel channel);
    /// <summary>Schedules a reminder; the id answers <see cref="IsScheduled"/>.</summary>
    int Send(Reminder reminder, string channelId);
    bool IsScheduled(int id);
    /// <summary>Cancels the reminders shown now and every scheduled one.</summary>
    void CancelAll();
    /// <summary>Takes away the reminders shown now; the scheduled ones stay.</summary>
    void CancelAllDisplayed();
}

/// <summary>The notification service of each engine; the game puts its own in on first use, tests may put another in first.</summary>
public static class NotificationServices
{
    public static INotificationService Find(Engine engine) => engine.slots.Get<INotificationService>();
    public static void Use(Engine engine, INotificationService service) => engine.slots.Set(service);
    public static INotificationService Get(Engine engine, Func<INotificationService> create) => engine.slots.GetOrAdd(create);
}
