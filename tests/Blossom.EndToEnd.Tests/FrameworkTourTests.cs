using Blossom.Engine;
using Blossom.Engine.Automation;
using Blossom.Engine.Platform;
using Blossom.Game;
using Blossom.Game.Core;
using Blossom.Game.UI;
using Blossom.Game.UI.Tour;

namespace Blossom.EndToEnd.Tests;

/// <summary>
/// The framework tour's sample script, run the way <c>--headless --autopilot</c> runs it: a headless host booted
/// through the game's entry point, the script's steps driven frame by frame, "screenshots" written as node trees.
/// </summary>
public sealed class FrameworkTourTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("blossom-tour-").FullName;
    private readonly HeadlessHarness _game;

    public FrameworkTourTests()
    {
        KeepGameAreaObj.ResetForTests();
        AppManager.saveData = new SaveData();
        _game = HeadlessHarness.Start(outputDir: Path.Combine(_folder, "shots"));
        // No server: the tour asks nothing of it, and naming a start scene keeps the title (which would) closed.
        GameStartup.Boot(_game.Host, new GameStartOptions
        {
            DataDir = Path.Combine(_folder, "data"),
            ContentDir = Device.ContentDir,
            Headless = true,
            StartScene = FrameworkTour.SceneName,
        });
        FrameworkTour.Register(_game.Host);
    }

    public void Dispose()
    {
        _game.Dispose();
        try { Directory.Delete(_folder, true); }
        catch (IOException) { }
    }

    private string Shot(string name) => File.ReadAllText(Path.Combine(_folder, "shots", name + ".txt"));

    private static string ScriptPath()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "docs", "samples", "framework.autopilot");
            if (File.Exists(candidate)) return candidate;
        }
        throw new FileNotFoundException("docs/samples/framework.autopilot was not found above " + AppContext.BaseDirectory);
    }

    /// <summary>The lines of a tree dump that are shown (not inside a hidden branch), by path.</summary>
    private static List<string> ShownPaths(string dump) =>
        dump.Split('\n').Select(l => l.Trim()).Where(l => l.Length > 0 && !l.StartsWith('#') && !l.StartsWith("scene ", StringComparison.Ordinal))
            .Where(l => !l.Contains("[inactive]", StringComparison.Ordinal))
            .Select(l => l.Split("  ")[0]).ToList();

    [Fact]
    public void The_sample_script_walks_every_piece_and_its_screenshots_show_each_state()
    {
        _game.Driver.RunScript(File.ReadAllText(ScriptPath()));

        // Halfway through the change the old screen is still there, under the sheet.
        var fade = Shot("tour-02-fade");
        Assert.StartsWith("# active scene: FrameworkTour\n", fade);
        Assert.Contains(ShownPaths(fade), p => p.EndsWith("/FadeSheet", StringComparison.Ordinal));
        Assert.Contains("# active scene: FrameworkTourGarden", Shot("tour-03-garden"));

        // Both popups are up, the dimming sheet lies between them, and the second is on top.
        var stacked = ShownPaths(Shot("tour-04-stacked-popups"));
        var first = stacked.FindIndex(p => p.EndsWith("gameArea/FrameworkTourFirst", StringComparison.Ordinal));
        var mask = stacked.FindIndex(p => p.EndsWith("gameArea/mask", StringComparison.Ordinal));
        var second = stacked.FindIndex(p => p.EndsWith("gameArea/FrameworkTourSecond", StringComparison.Ordinal));
        Assert.True(first >= 0 && mask > first && second > mask, $"first {first}, mask {mask}, second {second}");

        // The alert is on screen while both popups still are.
        var alert = ShownPaths(Shot("tour-05-alert-over-popups"));
        Assert.Contains("AlertView/Layer/GameArea/PopupBack/Buttons/1", alert);
        Assert.Contains(alert, p => p.EndsWith("gameArea/FrameworkTourSecond", StringComparison.Ordinal));

        // The loading overlay was up mid-way and gone by the end, with the popups closed.
        Assert.Contains(ShownPaths(Shot("tour-06-loading")), p => p.EndsWith("Layer/Overlay/Shade", StringComparison.Ordinal));
        var end = ShownPaths(Shot("tour-07-end"));
        Assert.DoesNotContain(end, p => p.EndsWith("Layer/Overlay", StringComparison.Ordinal));
        Assert.DoesNotContain(end, p => p.Contains("FrameworkTourFirst", StringComparison.Ordinal));
        Assert.Equal([], PopupManager.Instance!.Popups);
        Assert.Equal("Loading overlay hidden again.", FrameworkTour.LastStatus);
    }

    [Fact]
    public void A_change_asked_for_during_a_change_is_dropped_and_the_tour_can_be_reached_again()
    {
        _game.Driver.RunScript("""
            load-scene FrameworkTour
            click-text Visit the garden
            wait 0.1
            """);
        // Mid-fade the sheet keeps taps off the old screen; a change asked for from code is dropped.
        NavigationManager.Instance!.LoadScene(FrameworkTour.HarbourScene);
        _game.Driver.RunScript("""
            wait-scene FrameworkTourGarden
            wait 0.5
            click-text Back to the tour
            wait-scene FrameworkTour
            wait-text **/Status "Pick a step."
            """);
        Assert.DoesNotContain(_game.Host.Scenes.LoadedScenes, s => s.Name == FrameworkTour.HarbourScene);
        Assert.False(LoadingManager.Instance!.IsShowing);
    }
}
