/*
 * Covers the file-backed notification service and the toaster that shows its due entries inside
 * the game. A restart is simulated by building a second service over the same file, so whatever
 * carries over must have been written there. Times are passed to Pump or moved on a manual clock,
 * which keeps the tests independent of the real date.
 */
using Blossom.Engine;
using Blossom.Engine.UI;
using Blossom.Game.Services.Notifications;

namespace Blossom.Game.Tests.Services;

public sealed class DesktopNotificationTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("blossom-notify-").FullName;
    private string File => Path.Combine(_dir, "notifications.json");
    private static readonly DateTime Noon = new(2026, 12, 25, 12, 0, 0);

    /// <summary>
    /// No system notifier is set, so the tests stay away from the desktop's own notifications.
    /// </summary>
    private DesktopNotificationService Service() => new(File) { SystemNotifier = null };

    private static LocalNotification At(DateTime t, string title = "t") => new(title, "b", t, "s", "l", "c");

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    [Fact]
    public void A_notification_due_while_the_game_was_closed_shows_at_the_next_start()
    {
        var first = Service();
        first.Schedule(At(Noon.AddHours(1), "later"));
        var cancelled = first.Schedule(At(Noon.AddMinutes(5), "cancelled"));
        first.Schedule(At(Noon.AddMinutes(10), "soon"));
        first.Cancel(cancelled);

        var next = Service();
        Assert.Empty(next.Pump(Noon));
        // At 12:30 the entry for 12:10 is due and the one for 13:00 is not; the one for 12:05
        // would be due as well had it not been cancelled.
        Assert.Equal(new[] { "soon" }, next.Pump(Noon.AddMinutes(30)).Select(e => e.title));
        Assert.Equal(new[] { "later" }, next.Scheduled.Select(e => e.title));
        // A third instance finds nothing due, so a shown notification also leaves the file and
        // won't repeat at the next start.
        Assert.Empty(Service().Pump(Noon.AddMinutes(30)));
    }

    [Fact]
    public void An_unreadable_file_starts_empty_and_ids_stay_unique()
    {
        System.IO.File.WriteAllText(File, "{ not json");
        var s = Service();
        Assert.Empty(s.Scheduled);
        var a = s.Schedule(At(Noon));
        // This service starts from the file that the first one wrote, so its next id must not
        // repeat the id already stored there.
        var b = Service().Schedule(At(Noon));
        Assert.NotEqual(a, b);
    }

    [Fact]
    public void Due_notifications_slide_in_as_toasts()
    {
        using var host = new GameHost(new ManualClock { TimeZone = TimeZoneInfo.Utc });
        UISystem.Install(host);
        var clock = (ManualClock)host.DeviceClock;
        var s = Service();
        var toaster = NotificationToaster.Install(host, s);
        s.Schedule(At(clock.LocalNow.AddSeconds(30), "Errand finished"));
        host.Advance(2f);
        Assert.Null(toaster.Node.Find("Toast"));
        // 31 seconds pass the due time of 30. The toast is then up after 1.5 seconds and gone 6
        // seconds later.
        clock.Advance(31);
        host.Advance(1.5f);
        Assert.Equal("Errand finished", toaster.Node.Find("Toast/Title")!.GetComponent<Label>()!.Text);
        host.Advance(6f);
        Assert.Null(toaster.Node.Find("Toast"));
    }
}
