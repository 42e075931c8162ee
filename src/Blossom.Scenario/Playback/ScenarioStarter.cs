namespace Blossom.Scenario.Playback;

public enum StorageKind
{
    /// <summary>Chapters come from the resource root (downloaded through the asset file manager).</summary>
    Server,
    /// <summary>Chapters come from the application's built-in files.</summary>
    BuiltIn,
}

/// <summary>How and what the engine loads: storage, server root and the list of chapter files.</summary>
public sealed class ScenarioStarter
{
    private readonly ScenarioEngine _engine;
    private readonly List<string> _chapters = [];

    internal ScenarioStarter(ScenarioEngine engine) => _engine = engine;

    public StorageKind Storage { get; set; } = StorageKind.Server;

    /// <summary>The resource root, e.g. "http://127.0.0.1:5080/resources".</summary>
    public string ServerRoot { get; set; } = "";

    /// <summary>Chapter files relative to the platform folder, e.g. "scenario/rinne_01.tsv".</summary>
    public IReadOnlyList<string> Chapters => _chapters;

    internal Action<string>? OnFailed { get; private set; }

    internal bool Started { get; private set; }

    /// <summary>Adds a chapter to load. Once loading has been started, the new chapter is loaded at once and the
    /// engine signals the end of that load as well.</summary>
    public void AddChapter(string path)
    {
        if (_chapters.Contains(path))
            return;
        _chapters.Add(path);
        if (Started)
            _engine.RequestLoad();
    }

    /// <summary>Loads every chapter of the list in the background; the failure callback gets a readable message.</summary>
    public void StartLoading(Action<string>? onFailed = null)
    {
        OnFailed = onFailed;
        Started = true;
        _engine.RequestLoad();
    }
}
