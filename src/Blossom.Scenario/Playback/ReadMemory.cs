using System.Text.Json;

namespace Blossom.Scenario.Playback;

/// <summary>
/// Which pages the player has read (per chapter and line) and which event pictures they have seen. Kept in a small
/// file of the engine's own in the data folder, apart from the game's save record. A damaged file is set aside as
/// ".bad" and reading starts afresh rather than failing.
/// </summary>
public sealed class ReadMemory
{
    public const string DefaultFileName = "scenario_read.json";

    private readonly Dictionary<string, HashSet<int>> _read = new(StringComparer.Ordinal);
    private readonly HashSet<string> _events = new(StringComparer.Ordinal);
    private readonly string? _file;

    /// <summary>Memory kept in that file (loaded now, written after each change), or only in memory when null.</summary>
    public ReadMemory(string? file = null)
    {
        _file = file;
        if (file is not null)
            Load(file);
    }

    public bool IsRead(string chapter, int line) => _read.TryGetValue(chapter, out var lines) && lines.Contains(line);

    public void MarkRead(string chapter, int line)
    {
        if (!_read.TryGetValue(chapter, out var lines))
            _read[chapter] = lines = [];
        if (lines.Add(line))
            Save();
    }

    public bool IsEventSeen(string label) => _events.Contains(label);

    public IReadOnlyCollection<string> SeenEvents => _events;

    public void MarkEventSeen(string label)
    {
        if (_events.Add(label))
            Save();
    }

    private sealed class Stored
    {
        public int version { get; set; } = 1;
        public Dictionary<string, int[]> read { get; set; } = [];
        public string[] events { get; set; } = [];
    }

    private void Load(string file)
    {
        if (!File.Exists(file))
            return;
        try
        {
            var stored = JsonSerializer.Deserialize<Stored>(File.ReadAllText(file));
            foreach (var (chapter, lines) in stored?.read ?? [])
                _read[chapter] = [.. lines ?? []];
            foreach (var e in stored?.events ?? [])
                if (e is not null)
                    _events.Add(e);
        }
        catch (Exception e) when (e is JsonException or IOException or NotSupportedException)
        {
            _read.Clear();
            _events.Clear();
            try
            {
                File.Move(file, file + ".bad", overwrite: true);
            }
            catch (IOException)
            {
                // Left in place; the next write replaces it.
            }
        }
    }

    private void Save()
    {
        if (_file is null)
            return;
        var stored = new Stored
        {
            read = _read.ToDictionary(p => p.Key, p => p.Value.Order().ToArray()),
            events = _events.Order(StringComparer.Ordinal).ToArray(),
        };
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(_file))!);
            var temp = _file + ".tmp";
            File.WriteAllText(temp, JsonSerializer.Serialize(stored));
            File.Move(temp, _file, overwrite: true);
        }
        catch (IOException e)
        {
            // Read marks only steer skipping; losing one write must not stop the story.
            Console.Error.WriteLine($"scenario: could not write {_file}: {e.Message}");
        }
    }
}
