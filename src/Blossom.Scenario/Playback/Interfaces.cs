namespace Blossom.Scenario.Playback;

/// <summary>Where chapter and settings files come from: the built-in files or the resource root.</summary>
public interface IChapterSource
{
    /// <summary>Reads a text file by its path relative to the platform folder ("scenario/rinne_01.tsv").
    /// Null when the file does not exist; an exception for any other failure.</summary>
    Task<string?> ReadTextAsync(string path, CancellationToken cancel = default);
}

/// <summary>The sound output playback needs. Paths are relative to the platform folder.</summary>
public interface IScenarioSound
{
    void PlayBgm(string path, float volume, float fadeInSeconds);
    void StopBgm(float fadeOutSeconds);
    void PlaySe(string path, float volume);
    void PlayVoice(string channel, string path);
    void StopVoice(string channel);
    bool IsVoicePlaying(string channel);
}

/// <summary>Receives the scenario's SendMessage rows (e.g. "Choice").</summary>
public interface IScenarioMessageReceiver
{
    void OnScenarioMessage(ScenarioMessage message);
}

/// <summary>A SendMessage row: its name (Arg1) and its further arguments.</summary>
public sealed record ScenarioMessage(string Name, IReadOnlyList<string> Args, ChapterRow Row)
{
    /// <summary>Argument by column number as written in the row: 1 is the name, 2 and 3 the first two values.</summary>
    public string Arg(int n) => n == 1 ? Name : n >= 2 && n - 1 <= Args.Count ? Args[n - 2] : "";
}

/// <summary>Sound output that plays nothing; voices are never playing.</summary>
public sealed class NoSound : IScenarioSound
{
    public void PlayBgm(string path, float volume, float fadeInSeconds) { }
    public void StopBgm(float fadeOutSeconds) { }
    public void PlaySe(string path, float volume) { }
    public void PlayVoice(string channel, string path) { }
    public void StopVoice(string channel) { }
    public bool IsVoicePlaying(string channel) => false;
}

/// <summary>Reads chapters from a folder on disk that stands for the platform folder (the built-in files).</summary>
public sealed class FolderChapterSource(string root) : IChapterSource
{
    public string Root { get; } = root;

    public async Task<string?> ReadTextAsync(string path, CancellationToken cancel = default)
    {
        var full = SafePath.Combine(Root, path);
        if (full is null || !File.Exists(full))
            return null;
        return await File.ReadAllTextAsync(full, System.Text.Encoding.UTF8, cancel).ConfigureAwait(false);
    }
}

/// <summary>Keeps relative paths from chapters and servers inside their root folder.</summary>
public static class SafePath
{
    /// <summary>The full path of a relative path under root, or null when it is absolute or climbs out of root.</summary>
    public static string? Combine(string root, string relative)
    {
        if (relative.Length == 0 || Path.IsPathRooted(relative) || relative.Contains('\\') || relative.Contains(':'))
            return null;
        var parts = relative.Split('/');
        if (parts.Any(p => p is ".." or "." or ""))
            return null;
        var fullRoot = Path.GetFullPath(root);
        var full = Path.GetFullPath(Path.Combine(fullRoot, Path.Combine(parts)));
        return full.StartsWith(fullRoot.TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar, StringComparison.Ordinal) ? full : null;
    }
}
