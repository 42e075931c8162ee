namespace Blossom.Engine.Platform;

/// <summary>
/// What the executable hands to the game when it boots it: where its files go, which server to talk to, the build's
/// settings (appsettings.json, then BLOSSOM_* environment variables, then the command line) and how it was started.
/// </summary>
public sealed class GameStartOptions
{
    /// <summary>The player's data folder (save file, caches, window size, the embedded server's database).</summary>
    public required string DataDir { get; init; }

    /// <summary>The application's <c>content/</c> folder (fonts, built-in files, texts).</summary>
    public required string ContentDir { get; init; }

    /// <summary>The game server's API base address ending in '/', or null when none could be started.</summary>
    public string? ServerUrl { get; init; }

    /// <summary>The resource root (manifest and asset packages), or null when unknown.</summary>
    public string? ResourcesRoot { get; init; }

    public bool Headless { get; init; }

    /// <summary>A scene asked for on the command line; the executable opens it after the game has booted.</summary>
    public string? StartScene { get; init; }

    /// <summary>The build's settings, keys case-insensitive, nested JSON keys joined with ':' ("Store:Url").</summary>
    public IReadOnlyDictionary<string, string> Settings { get; init; } = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);

    public string? Setting(string key) => Settings.TryGetValue(key, out var v) ? v : null;
}
