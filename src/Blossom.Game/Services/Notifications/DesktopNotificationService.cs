using System.Diagnostics;
using System.Text.Json;
using Blossom.Engine;

namespace Blossom.Game.Services.Notifications;

/// <summary>
/// Local notifications on the desktop. Scheduled notifications are kept in a small file of their own so they outlive
/// the game: while it runs, each one is shown when its time comes; one whose time passed while the game was closed is
/// shown at the next start. Showing means a toast inside the game and, where the desktop has a notifier, a system
/// notification as well.
/// </summary>
public sealed class DesktopNotificationService : INotificationService
{
    public sealed class Entry
    {
        public int id;
        public string title = "";
        public string body = "";
        public DateTime fireTime;
        public string channel = "";
    }

    private sealed class Store
    {
        public int nextId;
        public List<Entry> scheduled = new();
    }

    private readonly string _file;
    private readonly object _lock = new();
    private readonly Store _store;
    private readonly List<Entry> _displayed = new();

    public DesktopNotificationService(string file)
    {
        _file = file;
        _store = Load(file);
    }

    /// <summary>Shows a notification on the system's desktop; null (the default when none is found) shows none.</summary>
    public Action<Entry>? SystemNotifier { get; set; } = FindNotifier();

    /// <summary>Raised on the caller's thread of <see cref="Pump"/> for each notification that is shown.</summary>
    public event Action<Entry>? Shown;

    public IReadOnlyList<Entry> Scheduled
    {
        get { lock (_lock) return _store.scheduled.ToList(); }
    }

    public IReadOnlyList<Entry> Displayed
    {
        get { lock (_lock) return _displayed.ToList(); }
    }

    public Dictionary<string, NotificationChannel> Channels { get; } = new();

    public void RegisterChannel(NotificationChannel channel) => Channels[channel.Id] = channel;

    public int Schedule(LocalNotification n)
    {
        lock (_lock)
        {
            var id = ++_store.nextId;
            _store.scheduled.Add(new Entry { id = id, title = n.Title, body = n.Body, fireTime = n.FireTime, channel = n.ChannelId });
            Save();
            return id;
        }
    }

    public void Cancel(int id)
    {
        lock (_lock)
            if (_store.scheduled.RemoveAll(e => e.id == id) > 0) Save();
    }

    public void CancelAll()
    {
        lock (_lock)
        {
            _store.scheduled.Clear();
            Save();
        }
    }

    public void RemoveAllDisplayed()
    {
        lock (_lock) _displayed.Clear();
    }

    /// <summary>Shows every notification whose time has come by <paramref name="localNow"/>; returns them.</summary>
    public List<Entry> Pump(DateTime localNow)
    {
        List<Entry> due;
        lock (_lock)
        {
            due = _store.scheduled.Where(e => e.fireTime <= localNow).OrderBy(e => e.fireTime).ToList();
            if (due.Count == 0) return due;
            _store.scheduled.RemoveAll(e => e.fireTime <= localNow);
            _displayed.AddRange(due);
            Save();
        }
        foreach (var e in due)
        {
            try { SystemNotifier?.Invoke(e); }
            catch (Exception ex) when (ex is InvalidOperationException or System.ComponentModel.Win32Exception or IOException) { }
            Shown?.Invoke(e);
        }
        return due;
    }

    private static Store Load(string file)
    {
        try
        {
            if (File.Exists(file)) return JsonSerializer.Deserialize<Store>(File.ReadAllText(file), Core.GameJson.Options) ?? new Store();
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            EngineLog.Warn($"notification file {file} unreadable ({e.Message}); starting without scheduled notifications");
        }
        return new Store();
    }

    private void Save()
    {
        try
        {
            var folder = Path.GetDirectoryName(_file);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            var temp = _file + ".tmp";
            File.WriteAllText(temp, JsonSerializer.Serialize(_store, Core.GameJson.Options));
            File.Move(temp, _file, true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warn($"notification file {_file} not written: {e.Message}");
        }
    }

    /// <summary>The desktop's notifier program, called with its arguments as a list (never through a shell).</summary>
    private static Action<Entry>? FindNotifier()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var path = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':')
            .Select(d => Path.Combine(d, "notify-send")).FirstOrDefault(File.Exists);
        if (path == null || Environment.GetEnvironmentVariable("DISPLAY") is null && Environment.GetEnvironmentVariable("WAYLAND_DISPLAY") is null)
            return null;
        return e =>
        {
            var psi = new ProcessStartInfo(path) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            psi.ArgumentList.Add("--app-name=Blossom Route");
            psi.ArgumentList.Add(e.title);
            psi.ArgumentList.Add(e.body);
            using var _ = Process.Start(psi);
        };
    }
}
