using Blossom.Engine;
using Blossom.Game.Net;
using Blossom.Game.Core;
using Blossom.Game.Story;
using Blossom.Game.Tests.UI;
using Blossom.Game.UI;
using Blossom.Scenario;
using Blossom.Scenario.Assets;

namespace Blossom.Game.Tests.Story;

/// <summary>
/// The story screen in the headless game: chapters written into a built-in folder of the test's own, the engine made
/// on it, text appearing at once, and the English texts of the story's keys set to readable stand-ins.
/// </summary>
public sealed class StoryFixture : IDisposable
{
    public const string Title = "Chapter One";

    public StoryFixture()
    {
        F = new FrameworkFixture();
        Builtin = Path.Combine(F.DataFolder, "builtin");
        Directory.CreateDirectory(Path.Combine(Builtin, "scenario"));
        F.App.UseLocalizeTable(LocalizeTable.Parse("""
            {"storyEndingFinishPopup_info":{"en":"{data1} / {data2}"},"menu_Config":{"en":"Settings"},
             "common_buttonClose":{"en":"Close"},"flowchart_buttonRead":{"en":"Read on"}}
            """));
        AppManager.saveData.message_speed = 1;
        NovelViewController.ResetForTests();
        MypageLink.ResetForTests();
        StoryFinishPopup.OnCancelCallback = null;
        StoryFinishPopup.TicketCheckOpener = null;
        StoryEnvironment.Factory = host => StoryEnvironment.Prepare(new ScenarioEnvironment(host, F.DataFolder, Builtin, new NoServer()));
        NovelViewController.Register(F.Host);
    }

    public FrameworkFixture F { get; }
    public string Builtin { get; }

    public NovelViewController Screen => NovelViewController.Current ?? throw new InvalidOperationException("The story screen is not open.");

    /// <summary>Writes a chapter; '|' stands for a tab, the header row is added.</summary>
    public void Chapter(string name, params string[] rows) =>
        File.WriteAllText(Path.Combine(Builtin, "scenario", name + ".tsv"),
            string.Join("\n", ["Command|Arg1|Arg2|Arg3|Arg4|Arg5|Arg6|Text|Japanese|Voice", .. rows]).Replace('|', '\t'));

    /// <summary>Opens the story screen on a built-in chapter and waits until something is shown.</summary>
    public void Open(string chapter, string label, bool replay = false, string returnScene = SceneNames.MypageScene)
    {
        var script = new ScriptData { chapterUrl = $"scenario/{chapter}.tsv", scenarioLabel = label };
        script.player.firstname = "Hana";
        script.player.lastname = "Sakura";
        script.player.free_ticket = MypageLink.Player.free_ticket;
        script.player.add_ticket = MypageLink.Player.add_ticket;
        script.player.selected_character_name = MypageLink.Player.selected_character_name;
        NovelViewController.Launch(script, Title, fromLocalFile: true, replay: replay, returnScene: returnScene);
        Until(() => NovelViewController.Current is { } s && s.MainGame.isInit && !F.Navigation.isFading
            && (s.Engine.Page != null || s.Engine.Failure != null || s.Engine.IsScenarioEnd));
    }

    /// <summary>Runs frames (in real time, as chapters load in the background) until the condition holds.</summary>
    public void Until(Func<bool> condition, float seconds = 10)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition())
        {
            if (DateTime.UtcNow > until) throw new TimeoutException("The story screen did not get there in time.");
            F.Frame();
            Thread.Sleep(1);
        }
    }

    /// <summary>Clicks through pages until the engine reports the end (or a selection or failure stops it).</summary>
    public void ReadToEnd()
    {
        var engine = Screen.Engine;
        for (var i = 0; i < 500 && !engine.IsScenarioEnd && engine.Menu == null && engine.Failure == null; i++)
        {
            engine.Advance();
            F.Frame();
        }
    }

    public List<RecordedRequest> Requests(string path) => F.Transport.Requests.Where(r => r.Path == path).ToList();

    public static string Field(RecordedRequest request, string name) => request.Form!.Single(f => f.Key == name).Value;

    public Node? Popup(string name) => F.Popups.Find(name);

    public void Dispose()
    {
        NovelViewController.ResetForTests();
        MypageLink.ResetForTests();
        StoryFinishPopup.OnCancelCallback = null;
        StoryFinishPopup.TicketCheckOpener = null;
        StoryEnvironment.ResetForTests();
        F.Dispose();
    }

    private sealed class NoServer : Blossom.Scenario.Assets.IHttpTransport
    {
        public Task<HttpAnswer> GetAsync(string address, CancellationToken cancel = default) => Task.FromResult(new HttpAnswer(404, []));
    }
}
