/*
 * Follows one new player from the title through the prologue and the route choice to my page,
 * against a loopback server. ReadUntil moves the story on by one step per poll, and Page looks up
 * my page's controller in whichever scene is active. The order matters: while the current story is
 * a direct chapter, my page passes straight on to the story screen, so the prologue has to end and
 * a route be chosen before the page itself can be checked.
 */
using System.Globalization;
using Blossom.Game.Core;
using Blossom.Game.Home;
using Blossom.Game.Net;
using Blossom.Game.Story;
using Blossom.Game.Title;
using Blossom.Game.UI;
using Blossom.Game.UI.ViewBase;

namespace Blossom.EndToEnd.Tests;

public sealed class HomeTests
{
    /// <summary>
    /// Gives null while the active scene has no such controller, so it can be polled across a scene
    /// change.
    /// </summary>
    private static MypageViewController? Page(Device d) =>
        d.Host.Scenes.ActiveScene.Roots.Select(r => r.GetComponentInChildren<MypageViewController>()).OfType<MypageViewController>().FirstOrDefault();

    /// <summary>Reads on, choosing the first option of every selection, until <paramref name="done"/>.</summary>
    private static void ReadUntil(Device d, Func<bool> done, string what) =>
        d.Until(() =>
        {
            // Tested first, so the story is not moved any further once the goal is reached.
            if (done()) return true;
            var engine = NovelViewController.Current?.Engine;
            // A failed scenario ends the test at once instead of using up the 60 second limit.
            Assert.Null(engine?.Failure);
            // An open menu goes before the page: it needs a choice, not an advance. With neither
            // present, the poll just waits.
            if (engine?.Menu != null) engine.Choose(0);
            else if (engine?.Page != null) engine.Advance();
            return false;
        }, what, 60);

    [Fact]
    public async Task A_new_player_goes_from_my_page_straight_into_the_prologue_and_later_my_page_shows_her_and_her_tickets()
    {
        await using var server = await LoopbackServer.StartAsync();
        // A file manager of an earlier installation in this process would post to a host that is gone.
        LoadAsset.ResetForTests();
        using var d = new Device(Path.Combine(server.Folder, "device"), server.Server.BaseUrl);
        d.NewGame("春野", "さくら");
        d.Click("**/UIPanel/StartButton");

        // The prologue is a direct chapter: my page hands it to the story screen without showing itself.
        d.Until(() => NovelViewController.Current?.Engine.Page != null, "the prologue's first page");
        Assert.True(MypageViewController.mypageData.current_story.is_direct);
        Assert.True(NovelViewController.loadFromLocalFile);
        Assert.Equal(("さくら", "春野"), (NovelViewController.playerName, NovelViewController.playerMyouji));
        // Waits for the fade as well, because a scene change asked for during another one is
        // dropped.
        ReadUntil(d, () => d.ActiveScene == SceneNames.RouteSelectScene && !NavigationManager.Instance!.isFading, "route selection after the prologue");

        var routed = false;
        // The reply serves only as a signal that the choice was processed; its data is discarded
        // here.
        WebManager.Instance!.GetJsonWithPost<MypageData>("api/mission/route.json", _ => routed = true, [new("route_id", "1")]);
        d.Until(() => routed, "the route choice");
        NavigationManager.Instance!.LoadScene(SceneNames.MypageScene);

        d.Until(() => Page(d)?.IsShown == true, "my page on screen");
        var page = Page(d)!;
        var player = MypageViewController.CurrentPlayer;
        Assert.False(MypageViewController.mypageData.current_story.is_direct);
        Assert.Equal("春野 さくら", page.playerName.Text);
        Assert.Equal(player.free_ticket.ToString(CultureInfo.InvariantCulture) + " / " + player.free_ticket_max.ToString(CultureInfo.InvariantCulture),
            page.freeTicket.Text);
        Assert.True(player.free_ticket_max > 0);
        Assert.NotNull(page.characterImage.Sprite);
        Assert.True(page.speechBubble.ActiveSelf);
        // Both sides are capped at the number of slots, so holding more tickets than the header
        // has room for still compares equal.
        Assert.Equal(Math.Min(player.Tickets, HeaderViewController.TicketSlots), Math.Min(ViewControllerBase.FindHeader()!.PinkIcons, HeaderViewController.TicketSlots));

        // The first visit shows the help over my page once, and remembers it.
        d.WaitPopup(TutorialHelpPopup.PopupName);
        Assert.True(page.tutorialPanel.ActiveSelf);
        // Loaded from the save, since the flag has to outlast this run for the help to appear only
        // once.
        Assert.False(AppManager.Instance!.DataLoad().is_first_mypage);
    }
}
