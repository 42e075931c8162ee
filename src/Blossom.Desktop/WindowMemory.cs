using System.Text.Json;

namespace Blossom.Desktop;

/// <summary>The portrait window size the player last left, kept in the data folder as window.json.</summary>
public sealed record WindowMemory(int Width, int Height)
{
    private const string FileName = "window.json";

    public static WindowMemory Load(string dataDir, WindowMemory fallback)
    {
        var file = Path.Combine(dataDir, FileName);
        try
        {
            if (!File.Exists(file)) return fallback;
            var m = JsonSerializer.Deserialize<WindowMemory>(File.ReadAllText(file));
            // A size from a bigger monitor, or a damaged file, must not give an unusable window.
            if (m == null || m.Width < 200 || m.Height < 200 || m.Width > 16384 || m.Height > 16384) return fallback;
            return m;
        }
        catch (Exception ex) when (ex is IOException or JsonException or UnauthorizedAccessException)
        {
            return fallback;
        }
    }

    public void Save(string dataDir)
    {
        try
        {
            Directory.CreateDirectory(dataDir);
            var file = Path.Combine(dataDir, FileName);
            File.WriteAllText(file + ".tmp", JsonSerializer.Serialize(this));
            File.Move(file + ".tmp", file, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"[blossom] The window size could not be saved: {ex.Message}");
        }
    }
}
