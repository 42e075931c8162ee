using System.Numerics;
using BenchmarkDotNet.Attributes;
using Blossom.Engine;
using Blossom.Engine.Rendering;
using Blossom.Engine.UI;
using Blossom.Game.Core;
using Blossom.Game.Story;
using Blossom.Game.UI;
using Blossom.Scenario;
using Blossom.Scenario.Assets;

namespace Blossom.Bench;

/// <summary>
/// From the story screen being opened to its first page on screen, in a headless host with the built-in prologue.
/// Cached: the chapter was loaded by an earlier opening, as when the player comes back to it. Fresh: a new engine
/// reads and parses the chapter and its settings first. Frames run back to back, so the figure is the work, not
/// the frame pacing of a window.
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
public class StoryOpenBench
{
    private GameHost _host = null!;
    private string _data = "";

    private sealed class NoServer : IHttpTransport
    {
        public Task<HttpAnswer> GetAsync(string address, CancellationToken cancel = default) => Task.FromResult(new HttpAnswer(404, []));
    }

    [GlobalSetup]
    public void Setup()
    {
        var content = FindContent();
        _data = Directory.CreateTempSubdirectory("blossom-bench-story-").FullName;
        AppManager.PersistentDataPath = _data;
        AppManager.ContentRoot = content;
        _host = new GameHost(renderer: new HeadlessRenderer(new Vector2(1440, 1080)));
        UISystem.Install(_host);
        _ = AppManager.Instance!.GetLocalizeText("menu_Config");
        AppManager.saveData.message_speed = 0.5f;
        var builtin = Path.Combine(content, "builtin");
        StoryEnvironment.Factory = host => StoryEnvironment.Prepare(new ScenarioEnvironment(host, _data, builtin, new NoServer()));
        NovelViewController.Register(_host);
        NovelViewController.scenarioLabel = "prologue";
        NovelViewController.chapterUrl = "scenario/prologue.tsv";
        NovelViewController.chapterName = "Prologue";
        NovelViewController.playerName = "Hana";
        NovelViewController.loadFromLocalFile = true;
        OpenToFirstPage(); // the chapter is now loaded into the run's engine
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        try { Directory.Delete(_data, true); }
        catch (IOException) { }
    }

    [Benchmark(Baseline = true)]
    public int CachedChapter() => OpenToFirstPage();

    [Benchmark]
    public int FreshEngine()
    {
        StoryEnvironment.ResetForBench(_host);
        return OpenToFirstPage();
    }

    /// <summary>Opens the screen and runs frames until the first page is shown; returns the frames it took.</summary>
    private int OpenToFirstPage()
    {
        var before = NovelViewController.Current;
        _host.Scenes.LoadSceneAsync(SceneNames.AdvScene);
        var frames = 0;
        var until = DateTime.UtcNow.AddSeconds(10);
        while (NovelViewController.Current is not { } screen || screen == before || screen.Engine.Page == null)
        {
            if (DateTime.UtcNow > until) throw new TimeoutException("the story screen showed no page");
            _host.Tick(1f / 60f);
            frames++;
        }
        return frames;
    }

    private static string FindContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(candidate, "builtin", "scenario", "prologue.tsv"))) return candidate;
        }
        throw new DirectoryNotFoundException("content/ not found above " + AppContext.BaseDirectory);
    }
}
