/*
 * Tests the header and footer that frame the screens: tickets, HP, ruby, the back and help
 * buttons, and the footer's mark. Open stores a player record in the static mypageData, loads a
 * screen and returns the header built from it. Countdowns are driven by moving the fixture's
 * clock, and an expired one requests the record again from RefreshPath, which the transport
 * answers with JSON made by Mypage. Settle lets that request finish, and Paths shows how many were
 * sent.
 */
using Blossom.Engine.UI;
using Blossom.Game.Home;
using Blossom.Game.Tests.Title;
using Blossom.Game.UI;
using Blossom.Game.UI.ViewBase;

namespace Blossom.Game.Tests.UI.ViewBase;

public sealed class HeaderTests : IDisposable
{
    /// <summary>
    /// Starting time of the fixture's clock in seconds, and the base for the recovery times. A time
    /// of Now + 10 is still ahead after Advance(9) and has passed after two more seconds.
    /// </summary>
    private const long Now = 1_700_000_000;
    private readonly ScreenFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The record must be in place before the scene loads, since the header takes its values from
    /// it. A missing header throws here, so a test does not fail later on a null.
    /// </summary>
    private HeaderViewController Open(PlayerData player)
    {
        MypageViewController.mypageData = new MypageData { player = player };
        _f.Load(SceneNames.PlayerStatusScene);
        _f.Frame();
        return ViewControllerBase.FindHeader() ?? throw new InvalidOperationException("no header");
    }

    /// <summary>
    /// Builds the server's answer with just the fields these tests vary. The final "}}}" is an
    /// ordinary string, not an interpolated one, so its three braces close player, data and the
    /// whole object.
    /// </summary>
    private static string Mypage(int freeTicket, long recoverNext, int hp = 50, long hpNext = 0) =>
        "{\"msg\":\"\",\"act\":0,\"data\":{\"player\":{" +
        $"\"free_ticket\":{freeTicket},\"recover_next\":{recoverNext},\"hp\":{hp},\"hp_recover_next\":{hpNext}" + "}}}";

    /// <summary>
    /// Pink is free plus extra tickets and gray fills up to five but never goes below zero: 3 held
    /// give 3 and 2, while 7 held give 7 and 0. Pink itself is not capped at five.
    /// </summary>
    [Theory]
    [InlineData(3, 0, 3, 2)]
    [InlineData(7, 0, 7, 0)]
    [InlineData(0, 0, 0, 5)]
    [InlineData(5, 0, 5, 0)]
    [InlineData(2, 4, 6, 0)] // extra tickets count as held too
    public void The_ticket_row_shows_held_tickets_in_pink_and_the_rest_of_five_in_gray(int free, int extra, int pink, int gray)
    {
        var header = Open(new PlayerData { free_ticket = free, add_ticket = extra });
        Assert.Equal((pink, gray), (header.PinkIcons, header.GrayIcons));
        Assert.Equal(free + extra, header.nowTicketCounts);
    }

    /// <summary>
    /// At 9 s the countdown has a second left and nothing may be sent; at 11 s it has expired. The
    /// answer still says 2 tickets, yet the row shows 3, because an unchanged count after an
    /// expired countdown is raised by one on display. The new target, Now + 1210, is far ahead, so
    /// the second Settle sends nothing more.
    /// </summary>
    [Fact]
    public void An_expired_ticket_countdown_asks_again_and_shows_one_more_ticket_even_when_the_count_is_unchanged()
    {
        var header = Open(new PlayerData { free_ticket = 2, free_ticket_max = 5, recover_next = Now + 10 });
        _f.Transport.AnswerJson(HeaderViewController.RefreshPath, Mypage(2, Now + 1210));
        _f.Clock.Advance(9);
        _f.Frames(3);
        Assert.Empty(_f.Paths);

        _f.Clock.Advance(2);
        _f.Settle();
        Assert.Equal([HeaderViewController.RefreshPath], _f.Paths);
        Assert.Equal((3, 2), (header.PinkIcons, header.GrayIcons));
        Assert.Equal(Now + 1210, header.nextTicketRecoverTime);
        Assert.Same(MypageViewController.CurrentPlayer, header.playerData);

        // The countdown fired once; it runs again only towards the new time.
        _f.Settle();
        Assert.Single(_f.Paths);
    }

    /// <summary>
    /// Counterpart to the unchanged count: the answer goes from 2 to 4, and the row shows 4 as
    /// sent, not 5.
    /// </summary>
    [Fact]
    public void A_refreshed_record_with_a_new_count_shows_that_count()
    {
        var header = Open(new PlayerData { free_ticket = 2, recover_next = Now + 1 });
        _f.Transport.AnswerJson(HeaderViewController.RefreshPath, Mypage(4, Now + 600));
        _f.Clock.Advance(2);
        _f.Settle();
        Assert.Equal((4, 1), (header.PinkIcons, header.GrayIcons));
    }

    /// <summary>
    /// 25 hours and 3 minutes read as 01:03:00, since the whole day is dropped and only the hours
    /// within it remain. The balloon appears while the pointer is held down and goes again after
    /// the release.
    /// </summary>
    [Fact]
    public void Holding_the_ticket_row_shows_the_time_to_the_next_ticket_without_whole_days()
    {
        var header = Open(new PlayerData { free_ticket = 1, recover_next = Now + 25 * 3600 + 3 * 60 });
        var row = header.patalStoryTicketParent;
        Assert.False(header.remainingTimeBalloon.ActiveSelf);
        _f.Input.MoveTo(Canvas.ScreenCenterOf(row)!.Value);
        _f.Input.Press();
        _f.Frames(2);
        Assert.True(header.remainingTimeBalloon.ActiveSelf);
        Assert.Equal("01:03:00", header.remainingTime.Text);
        Assert.Equal("mypage_ticketRemainingTime", header.remainingTimeTitle.Text);

        _f.Input.Release();
        _f.Frames(2);
        Assert.False(header.remainingTimeBalloon.ActiveSelf);
        Assert.False(header.isLongPressTicket);
    }

    /// <summary>
    /// Minutes get a leading zero only behind an hour: 3723 s is 3600 + 2 × 60 + 3 and reads
    /// 1:02:03, while 65 s reads 1:05. Below a minute the 0 stays, as in 0:07.
    /// </summary>
    [Theory]
    [InlineData(3723, "HP in 1:02:03")]
    [InlineData(65, "HP in 1:05")]
    [InlineData(7, "HP in 0:07")]
    public void The_hp_countdown_reads_in_minutes_and_seconds_with_hours_when_there_are_any(int seconds, string text)
    {
        var header = Open(new PlayerData { hp = 37, hp_recover_next = Now + seconds });
        _f.Frame();
        Assert.Equal(text, header.hpTimeCount.Text);
    }

    /// <summary>
    /// The maximum is a fixed 100, as the record sets hp alone: 37 gives "37/100" and a gauge of 37
    /// / 100 = 0.37.
    /// </summary>
    [Fact]
    public void Hp_shows_against_a_hundred_and_fills_the_gauge_by_the_fraction()
    {
        var header = Open(new PlayerData { hp = 37 });
        Assert.Equal("37/100", header.hpCount.Text);
        Assert.Equal(0.37f, header.hpSlider.Value, 3);
    }

    /// <summary>
    /// The ticket time is 0 in both records and starts no countdown, so the single request comes
    /// from HP. After the answer the next HP time is 179 s away (185 − 6), which keeps the second
    /// Settle quiet.
    /// </summary>
    [Fact]
    public void An_expired_hp_countdown_asks_again_once_and_refreshes_hp()
    {
        var header = Open(new PlayerData { hp = 37, hp_recover_next = Now + 5 });
        _f.Transport.AnswerJson(HeaderViewController.RefreshPath, Mypage(0, 0, hp: 38, hpNext: Now + 185));
        _f.Clock.Advance(6);
        _f.Settle();
        Assert.Equal([HeaderViewController.RefreshPath], _f.Paths);
        Assert.Equal("38/100", header.hpCount.Text);
        _f.Settle();
        Assert.Single(_f.Paths);
    }

    [Fact]
    public void Ruby_is_the_sum_of_free_and_paid_with_thousands_separators()
    {
        var header = Open(new PlayerData { free_currency = 1200, paid_currency = 34 });
        Assert.Equal("1,234", header.rubyCount.Text);
    }

    /// <summary>
    /// While a replacement action is set, a tap runs only that and the scene stays. Once it is
    /// cleared, the tap goes by previousScene, and the one-second Settle gives the fade time to
    /// finish.
    /// </summary>
    [Fact]
    public void The_back_button_prefers_the_replacement_action_and_otherwise_loads_the_previous_scene()
    {
        var header = Open(new PlayerData());
        var backs = 0;
        header.SetBackAction(() => backs++);
        header.onTapBackButton();
        Assert.Equal(1, backs);
        Assert.Equal(SceneNames.PlayerStatusScene, _f.ActiveScene);

        header.ClearBackAction();
        header.previousScene = "";
        header.onTapBackButton();
        _f.Settle(1f);
        Assert.Equal(SceneNames.PlayerStatusScene, _f.ActiveScene);

        header.previousScene = SceneNames.MypageScene;
        header.onTapBackButton();
        _f.Settle(1f);
        Assert.Equal(SceneNames.MypageScene, _f.ActiveScene);
    }

    /// <summary>
    /// On my page the help button is hidden and a click on it does nothing, so the count stays 0.
    /// Elsewhere the second Show must replace the first handler: the result is 10, where handlers
    /// piling up would give 11.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void My_page_shows_neither_back_nor_help_and_other_screens_show_both(bool isMypage, bool shown)
    {
        var header = Open(new PlayerData());
        var helped = 0;
        header.Show("screenName_Chart", isMypage, SceneNames.MypageScene, () => helped++);
        Assert.Equal((shown, shown), (header.returnButton.Node.ActiveSelf, header.HelpButton.Node.ActiveSelf));
        Assert.Equal("screenName_Chart", header.sceneTitle.Text);

        // A second screen's help replaces the first one's.
        header.Show("achieve_title", isMypage, SceneNames.MypageScene, () => helped += 10);
        header.HelpButton.Click();
        Assert.Equal(shown ? 10 : 0, helped);
    }

    /// <summary>
    /// The mark is an outline on the button's disc. PlayerStatusScene is remembered as the marked
    /// scene but has no button in the footer, so no disc is outlined; AlbumScene has one, and it
    /// alone gets the outline.
    /// </summary>
    [Fact]
    public void The_footer_marks_the_button_of_the_screen_on_show()
    {
        Open(new PlayerData());
        var footer = ViewControllerBase.FindFooter()!;
        Assert.Equal(SceneNames.PlayerStatusScene, footer.MarkedScene);
        Assert.All(footer.Entries, e => Assert.Equal(0, e.Disc.OutlineWidth));
        _f.Load(SceneNames.AlbumScene);
        _f.Frame();
        Assert.Equal([SceneNames.AlbumScene], footer.Entries.Where(e => e.Disc.OutlineWidth > 0).Select(e => e.Scene));
    }

    /// <summary>
    /// Loading a screen again must reuse the same header object. Counting the headers in the frame
    /// area also catches a second one that FindHeader would not return.
    /// </summary>
    [Fact]
    public void The_frame_is_kept_across_screens_and_made_only_once()
    {
        Open(new PlayerData());
        var header = ViewControllerBase.FindHeader();
        _f.Load(SceneNames.PlayerStatusScene);
        _f.Frame();
        Assert.Same(header, ViewControllerBase.FindHeader());
        Assert.Single(ViewControllerBase.FrameArea().Children, c => c.GetComponent<HeaderViewController>() != null);
    }

    /// <summary>
    /// The frame outlives changes between ordinary screens, so the title has to take it down
    /// itself; after one frame neither part may be found.
    /// </summary>
    [Fact]
    public void The_title_removes_the_frame()
    {
        Open(new PlayerData());
        _f.Load(SceneNames.TopScene);
        _f.Frame();
        Assert.Null(ViewControllerBase.FindHeader());
        Assert.Null(ViewControllerBase.FindFooter());
    }
}
