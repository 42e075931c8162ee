using System.Globalization;
using System.Text.Json;

namespace Blossom.Engine.Platform.Analytics;

/// <summary>The names and parameters of the standard events an attribution service understands.</summary>
public static class StandardEvents
{
    public const string CompleteTutorial = "complete_tutorial";
    public const string Success = "success";
}

/// <summary>One event as it was sent.</summary>
public sealed record AnalyticsEvent(string Name, IReadOnlyDictionary<string, object?> Parameters, DateTimeOffset At);

/// <summary>The attribution analytics service: it receives named events with a few parameters and answers nothing.</summary>
public interface IAnalytics
{
    void LogEvent(string name, IReadOnlyDictionary<string, object?>? parameters = null);
}

/// <summary>
/// The desktop's analytics: events are kept in memory and, when a file is given, appended to it one JSON object a line,
/// so a run can be checked afterwards. Nothing leaves the machine. A file that cannot be written loses only that line.
/// </summary>
public sealed class LocalAnalyticsSink : IAnalytics
{
    private readonly object _lock = new();
    private readonly List<AnalyticsEvent> _events = new();

    public LocalAnalyticsSink(string? file = null) => FilePath = file;

    public string? FilePath { get; }

    public IReadOnlyList<AnalyticsEvent> Events
    {
        get { lock (_lock) return _events.ToList(); }
    }

    public void LogEvent(string name, IReadOnlyDictionary<string, object?>? parameters = null)
    {
        var e = new AnalyticsEvent(name, parameters?.ToDictionary(p => p.Key, p => p.Value) ?? new Dictionary<string, object?>(),
            DateTimeOffset.UtcNow);
        lock (_lock)
        {
            _events.Add(e);
            if (FilePath != null) Append(e);
        }
    }

    private void Append(AnalyticsEvent e)
    {
        try
        {
            var dir = Path.GetDirectoryName(FilePath);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var line = JsonSerializer.Serialize(new Dictionary<string, object?>
            {
                ["event"] = e.Name,
                ["at"] = e.At.ToString("O", CultureInfo.InvariantCulture),
                ["parameters"] = e.Parameters,
            });
            File.AppendAllText(FilePath!, line + "\n");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            EngineLog.WarnOnce($"analytics file {FilePath} not written ({ex.Message})");
        }
    }
}
