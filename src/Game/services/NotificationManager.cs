using Brackenhold.Platform;

namespace Brackenhold;

/// <summary>
/// Each time it starts, schedules one reminder for a day later, repeating every two days, in place of
/// any reminder scheduled before.
/// </summary>
public sealed class NotificationManager : Behaviour
{
    public const string ChannelId = "channel_id_rv4";
    public static readonly NotificationChannel Channel = new(ChannelId, "Notifications Channel", "Reminder notifications", 3);
    public static readonly TimeSpan FirstAfter = TimeSpan.FromHours(24), Repeat = TimeSpan.FromHours(48);

    static readonly (string title, string text, string icon)[] reminders =
    {
        ("notification_title_only_5", "notification_body_making_perfect", "app_icon_large_strategy"),
        ("notification_title_new_rewards", "notification_body_collect_coins", "app_icon_large_chest"),
        ("notification_title_miss_you", "notification_body_collect_rewards", "app_icon_large_reminder"),
    };

    /// <summary>The device's local time; tests set their own.</summary>
    public Func<DateTime> now = () => DateTime.Now;

    public static INotificationService Service(Engine engine) =>
        NotificationServices.Get(engine, () => new ReminderFile(engine.persistentDataPath));

    protected override void Start() => HandleAndroidNotif();

    public void HandleAndroidNotif()
    {
        var service = Service(Engine.Current);
        service.CancelAllDisplayed();
        service.RegisterChannel(Channel);
        var reminder = getRandomAndroidNotif();
        int id = service.Send(reminder, ChannelId);
        if (service.IsScheduled(id))
        {
            // Exactly one reminder stays pending: this one.
            service.CancelAll();
            service.Send(reminder, ChannelId);
        }
    }

    public Reminder getRandomAndroidNotif()
    {
        var (title, text, icon) = reminders[Platform.Random.Range(1, 4) - 1];
        return new Reminder(UiTexts.Or(title, title), UiTexts.Or(text, text), "app_icon_small", icon, 1, now() + FirstAfter, Repeat);
    }

    public void CancelPreviousNotifications() => Service(Engine.Current).CancelAll();
}
