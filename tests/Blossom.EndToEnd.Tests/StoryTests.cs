using System.Collections.Concurrent;
using Blossom.Game.Home;
using Blossom.Game.Net;
using Blossom.Game.Story;
using Blossom.Game.Title;
using Blossom.Game.UI;

namespace Blossom.EndToEnd.Tests;

public sealed class StoryTests
{
    /// <summary>Passes every request on to the real HTTP layer and keeps a copy of it.</summary>
    private sealed class Tap(IHttpTransport inner) : IHttpTransport
    {
        public ConcurrentQueue<HttpRequestData> Sent { get; } = new();

        public Task<HttpResponseData> SendAsync(HttpRequestData request)
        {
            Sent.Enqueue(request);
            return inner.SendAsync(request);
        }
    }

    /// <summary>Reads on, one step a frame, choosing the first option of every selection, until <paramref name="done"/>.</summary>
    private static List<string> ReadUntil(Device d, Func<bool> done, string what)
    {
        var chosen = new List<string>();
        Wait(d, () =>
        {
            if (done()) return true;
            var engine = NovelViewController.Current?.Engine;
            Assert.Null(engine?.Failure);
            if (engine?.Menu is { } menu)
            {
                chosen.Add(menu.Options[0].Text);
                engine.Choose(0);
            }
            else if (engine?.Page != null)
            {
                engine.Advance();
            }
            return false;
        }, what, 60);
        return chosen;
    }

    /// <summary>Waits as the device does, and says where the story stood when it gives up.</summary>
    private static void Wait(Device d, Func<bool> condition, string what, double seconds = 20)
    {
        try
        {
            d.Until(condition, what, seconds);
        }
        catch (TimeoutException e)
        {
            throw new TimeoutException(e.Message + "; " + Describe(d), e);
        }
    }

    private static string Describe(Device d)
    {
        var e = NovelViewController.Current?.Engine;
        return $"scene {d.ActiveScene}, failure {e?.Failure?.Message} {string.Join("; ", e?.Failure?.Diagnostics ?? [])}, "
            + $"loading {e?.IsLoading}, ended {e?.IsScenarioEnd}, chapter {NovelViewController.chapterUrl} at {NovelViewController.scenarioLabel}";
    }

    [Fact]
    public async Task The_prologue_plays_from_the_built_in_files_then_a_route_chapter_comes_from_the_resource_root()
    {
        await using var server = await LoopbackServer.StartAsync();
        // A file manager of an earlier installation in this process would post to a host that is gone.
        LoadAsset.ResetForTests();
        using var d = new Device(Path.Combine(server.Folder, "device"), server.Server.BaseUrl);
        var tap = new Tap(WebManager.Instance!.Transport);
        WebManager.Instance.Transport = tap;
        d.NewGame("Haruno", "Sakura");

        // My page starts a chapter that is played from the application's own files by itself.
        d.Click("**/UIPanel/StartButton");
        Wait(d, () => d.ActiveScene != SceneNames.TopScene && !NavigationManager.Instance!.isFading && NovelViewController.chapterUrl.Length > 0, "my page");
        // The loopback server can answer my page before its own scene change has finished, and a change asked for
        // meanwhile is dropped; the story is then opened the way my page asked for it.
        if (d.ActiveScene == SceneNames.MypageScene) NavigationManager.Instance!.LoadScene(SceneNames.AdvScene);
        Wait(d, () => NovelViewController.Current?.Engine.Page != null, "the prologue's first page");
        Assert.True(MypageLink.CurrentStory.is_direct);
        Assert.True(NovelViewController.loadFromLocalFile);
        Assert.False(NovelViewController.Current!.myPageButton.ActiveSelf);
        Assert.Equal(("Sakura", "Haruno"), (NovelViewController.playerName, NovelViewController.playerMyouji));

        var chosen = ReadUntil(d, () => d.ActiveScene == SceneNames.RouteSelectScene && !NavigationManager.Instance!.isFading, "route selection after the prologue");
        Assert.Single(chosen);
        var end = Assert.Single(tap.Sent, r => r.Url.EndsWith(NovelViewController.EndPath, StringComparison.Ordinal));
        Assert.Equal([("flags", "hoge"), ("choice", """{"choice":[{"code":"1","num":1}]}""")], end.Form!.Select(f => (f.Key, f.Value)));
        Assert.False(MypageLink.OpenRouteSelectFromMypage);
        Assert.True(MypageLink.CurrentStory.is_choice_processed);

        // Route selection's choice (its screen is still a stand-in), then the route's first chapter from the server.
        MypageData? routed = null;
        WebManager.Instance.GetJsonWithPost<MypageData>("api/mission/route.json", h => routed = h, [new("route_id", "1")]);
        d.Until(() => routed != null, "the route choice");
        MypageViewController.mypageData = routed!;
        Assert.False(MypageLink.CurrentStory.is_direct);

        NovelViewController.StartChapter();
        Wait(d, () => NovelViewController.Current is { } s && s.Engine.Page != null && d.ActiveScene == SceneNames.AdvScene, "the route chapter's first page");
        Assert.False(NovelViewController.loadFromLocalFile);
        Assert.Equal("scenario/rinne_01.tsv", NovelViewController.chapterUrl);

        ReadUntil(d, () => PopupManager.Instance!.Find(StoryFinishPopup.PopupName) != null, "the finish popup before chapter two");
        Assert.Equal(2, tap.Sent.Count(r => r.Url.EndsWith(NovelViewController.EndPath, StringComparison.Ordinal)));
        Assert.Equal(102, MypageLink.CurrentStory.chapter_id);
    }
}
