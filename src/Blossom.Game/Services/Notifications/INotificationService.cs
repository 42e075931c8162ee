namespace Blossom.Game.Services.Notifications;

public enum NotificationImportance
{
    Low,
    Default,
    High,
}

/// <summary>The channel notifications are posted on.</summary>
public sealed record NotificationChannel(string Id, string Name, string Description, NotificationImportance Importance);

/// <summary>A notification to show at <see cref="FireTime"/> (local time).</summary>
public sealed record LocalNotification(string Title, string Body, DateTime FireTime, string SmallIcon, string LargeIcon, string ChannelId);

/// <summary>
/// The device's local notifications. Scheduled notifications outlive the game; the game keeps
/// only their ids.
/// </summary>
public interface INotificationService
{
    void RegisterChannel(NotificationChannel channel);

    /// <summary>Schedules a notification and returns the id it can be cancelled by.</summary>
    int Schedule(LocalNotification notification);

    void Cancel(int id);

    /// <summary>Cancels every notification this game has scheduled.</summary>
    void CancelAll();

    /// <summary>Removes every notification of this game currently on display.</summary>
    void RemoveAllDisplayed();
}

/// <summary>Schedules nothing; used until a real service is installed and in tests.</summary>
public sealed class NullNotificationService : INotificationService
{
    private int _nextId;

    public void RegisterChannel(NotificationChannel channel) { }

    public int Schedule(LocalNotification notification) => Interlocked.Increment(ref _nextId);

    public void Cancel(int id) { }

    public void CancelAll() { }

    public void RemoveAllDisplayed() { }
}
