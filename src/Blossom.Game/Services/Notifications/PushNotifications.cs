using System.Globalization;
using Blossom.Game.Core;

namespace Blossom.Game.Services.Notifications;

/// <summary>
/// Local notifications: one channel, at most one scheduled notification per type, and the ids of
/// the scheduled ones kept in the save record so they can be cancelled in a later run.
/// </summary>
public static class PushNotifications
{
    public enum TYPE
    {
        errand = 0,
        day3 = 1,
        day5 = 2,
        day7 = 3,
        day14 = 4,
        day21 = 5,
        day30 = 6,
    }

#pragma warning disable IDE1006 // member names are the save file's
    /// <summary>One scheduled notification as the save record keeps it.</summary>
    public sealed class PushData
    {
        public TYPE type;
        /// <summary>The decimal id the notification service gave when scheduling.</summary>
        public string identifier = "";
    }
#pragma warning restore IDE1006

    public const string category = "1";
    public const string SmallIcon = "small_icon";
    public const string LargeIcon = "large_icon";

    public static readonly NotificationChannel Channel =
        new(category, "Default Channel", "Default notifications", NotificationImportance.High);

    /// <summary>The bookkeeping of this run, over the installed service and <see cref="AppManager.saveData"/>.</summary>
    public static NotificationBook Book { get; set; } = new(
        new NullNotificationService(),
        () => AppManager.saveData,
        () => AppManager.Instance?.DataSave() ?? false);

    /// <summary>Installs the device's notification service (keeps the save-record access).</summary>
    public static void UseService(INotificationService service) => Book = Book.WithService(service);

    public static void Init() => Book.Init();

    public static void DeleteAllNotification() => Book.DeleteAllNotification();

    public static void DeleteAllScheduledNotification() => Book.DeleteAllScheduledNotification();

    public static void DeleteScheduledNotificationByType(TYPE type) => Book.DeleteScheduledNotificationByType(type);

    public static void SetNotification(string title, string body, DateTime fireTime, TYPE type)
        => Book.SetNotification(title, body, fireTime, type);
}

/// <summary>
/// Keeps the save record's <c>pushDatas</c> in step with the service: at most one entry per type,
/// each holding the id of a notification still scheduled by the game.
/// </summary>
public sealed class NotificationBook(INotificationService service, Func<SaveData> saveData, Func<bool> save)
{
    private bool _isInit;

    public INotificationService Service { get; } = service;

    public NotificationBook WithService(INotificationService other) => new(other, saveData, save);

    /// <summary>Registers the channel, once per run.</summary>
    public void Init()
    {
        if (_isInit)
            return;
        _isInit = true;
        Service.RegisterChannel(PushNotifications.Channel);
    }

    public void DeleteAllNotification() => Service.RemoveAllDisplayed();

    public void DeleteAllScheduledNotification()
    {
        Service.CancelAll();
        saveData().pushDatas.Clear();
        save();
    }

    public void DeleteScheduledNotificationByType(PushNotifications.TYPE type)
    {
        var list = saveData().pushDatas;
        var index = list.FindIndex(p => p.type == type);
        if (index < 0)
            return;
        // An id that does not read as a number cannot name a scheduled notification; the entry is
        // dropped all the same so the type can be scheduled again.
        if (int.TryParse(list[index].identifier, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id))
            Service.Cancel(id);
        list.RemoveAt(index);
        save();
    }

    public void SetNotification(string title, string body, DateTime fireTime, PushNotifications.TYPE type)
    {
        DeleteScheduledNotificationByType(type);
        var id = Service.Schedule(new LocalNotification(
            title, body, fireTime, PushNotifications.SmallIcon, PushNotifications.LargeIcon, PushNotifications.category));
        saveData().pushDatas.Add(new PushNotifications.PushData
        {
            type = type,
            identifier = id.ToString(CultureInfo.InvariantCulture),
        });
        save();
    }
}
