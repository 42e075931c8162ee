/*
 * Drives the banner carousel of my page through the headless fixture and checks index, strip
 * position and lit dot after each kind of movement. A test calls Open, which loads the page and
 * waits out the loading overlay, then moves the carousel through the presenter, a simulated touch,
 * an arrow button or plain waiting. Time passes only in the frames a test runs, so the waits
 * between steps decide whether an input is accepted or ignored. Index, StripX and W read the live
 * page and are usable only after Open.
 */
using System.Numerics;
using Blossom.Engine.UI;
using Blossom.Game.Home;
using Blossom.Game.UI;

namespace Blossom.Game.Tests.Home;

public sealed class BannerCarouselTests : IDisposable
{
    private readonly MypageFixture _m = new();
    private MypageViewController _page = null!;

    public void Dispose() => _m.Dispose();

    /// <summary>
    /// sort_order and access_scene both equal i, so after sorting, the item at position 0 carries
    /// destination 1.
    /// </summary>
    private static MypageData WithBanners(int count) => MypageFixture.Record(d =>
    {
        // Listed out of order: the carousel sorts them.
        for (var i = count; i >= 1; i--)
            d.accessable_banner_data.Add(new AccessableBannerData { sort_order = i, filename = $"http://banners.test/b{i}.png", access_scene = i });
    });

    private void Open(int banners = 3)
    {
        _page = _m.Open(WithBanners(banners));
        // Real touches reach the screen once the loading overlay has faded away.
        Assert.True(_m.Pump(() => _m.F.Loading.Alpha == 0 && !_m.F.Navigation.isFading));
        _m.F.Frames(2);
    }

    private int Index => _page.presenter.model.NowBannerPos.Value;
    private float StripX => _page.contentRootView.Node.AnchoredPosition.X;
    private float W => _page.contentRootView.contentSizeWidth;

    /// <summary>
    /// Calls the presenter directly, without touch input, then runs half a second so the strip has
    /// come to rest before StripX is read.
    /// </summary>
    private void Move(int direction)
    {
        _page.presenter.ManualMovementLoadingImage(direction);
        _m.F.Seconds(0.5f);
    }

    [Fact]
    public void Banners_are_laid_out_in_sort_order_with_one_dot_each_and_the_first_dot_lit()
    {
        Open();
        Assert.Equal([1, 2, 3], _page.contentRootView.Items.Select(i => i.data.sort_order));
        Assert.Equal(3, _page.bannerCountImageRootView.bannerCountCheckToggleList.Count);
        Assert.Equal(0, _page.bannerCountImageRootView.LitIndex);
        Assert.All(_page.contentRootView.Items, i => Assert.False(i.HasPicture)); // the pictures never arrive here
        Assert.False(_page.contentRootView.bannerItemOriginal.ActiveSelf);
    }

    /// <summary>
    /// Direction 2 steps forward and 1 steps back. The strip sits at minus index times the width:
    /// index 2 is at -2 W, and wrapping forward from there returns it to 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { 2, 2 }, 2, 0, 0)] // from the last banner, next wraps to the first
    [InlineData(new int[0], 1, 2, -2)] // from the first banner, previous wraps to the last
    [InlineData(new[] { 2 }, 2, 2, -2)]
    [InlineData(new[] { 2, 2 }, 1, 1, -1)]
    public void Moving_wraps_around_at_both_ends(int[] before, int direction, int index, int widths)
    {
        Open();
        foreach (var d in before) Move(d);
        Move(direction);
        Assert.Equal(index, Index);
        Assert.Equal(widths * W, StripX, 1);
        Assert.Equal(index, _page.bannerCountImageRootView.LitIndex);
    }

    /// <summary>
    /// The manual move comes about 8.1 s in and steps back from 1 to 0. Without a restarted wait
    /// the next automatic move would fall near 10 s. Instead the index is still 0 at 4.5 s after
    /// the move (0.5 s inside Move plus 4 s) and becomes 1 by 5.5 s.
    /// </summary>
    [Fact]
    public void The_carousel_moves_on_by_itself_every_five_seconds_and_a_manual_move_restarts_the_wait()
    {
        Open();
        _m.F.Seconds(5.1f);
        Assert.Equal(1, Index);
        _m.F.Seconds(3f);
        Move(LoadingConst.RightMove);
        Assert.Equal(0, Index);
        _m.F.Seconds(4f);
        Assert.Equal(0, Index);
        _m.F.Seconds(1f);
        Assert.Equal(1, Index);
    }

    /// <summary>A real press on the carousel, a move sideways and a release after <paramref name="hold"/> seconds.</summary>
    private void Flick(float dx, float hold)
    {
        var frame = _m.Find("**/BannerCarousel");
        var start = Canvas.ScreenCenterOf(frame)!.Value + new Vector2(0, 30);
        _m.F.Input.MoveTo(start);
        _m.F.Input.Press();
        _m.F.Frame();
        const int steps = 4;
        // The pointer travels in four equal steps with a frame after each, so -60 passes through
        // -15, -30 and -45. The hold then runs with the pointer still down and counts toward the
        // length of the gesture.
        for (var i = 1; i <= steps; i++)
        {
            _m.F.Input.MoveTo(start + new Vector2(dx * i / steps, 0));
            _m.F.Frame();
        }
        _m.F.Seconds(hold);
        _m.F.Input.Release();
        _m.F.Frame();
    }

    /// <summary>
    /// The rows bracket the limits without naming them: 60 units is far enough and 25 is not, while
    /// a hold of 0.1 s is quick enough and 1.2 s is not.
    /// </summary>
    [Theory]
    [InlineData(-60f, 0.1f, 1)] // left: next
    [InlineData(60f, 0.1f, 2)] // right: previous, wrapping to the last
    [InlineData(-25f, 0.1f, 0)] // too short
    [InlineData(25f, 0.1f, 0)]
    [InlineData(-60f, 1.2f, 0)] // too slow
    public void A_flick_moves_one_banner_unless_it_is_short_or_slow(float dx, float hold, int index)
    {
        Open();
        Flick(dx, hold);
        _m.F.Seconds(0.5f);
        Assert.Equal(index, Index);
        Assert.Equal(SceneNames.MypageScene, _m.F.ActiveScene); // a flick is no tap on the banner
    }

    /// <summary>
    /// The second flick starts right after the first is released and is dropped, leaving the index
    /// at 1. After another half second the third one counts and moves it to 2.
    /// </summary>
    [Fact]
    public void A_second_flick_within_four_tenths_of_a_second_is_ignored()
    {
        Open();
        Flick(-60, 0.05f);
        Flick(-60, 0.05f);
        _m.F.Seconds(0.5f);
        Assert.Equal(1, Index);
        Flick(-60, 0.05f);
        _m.F.Seconds(0.5f);
        Assert.Equal(2, Index);
    }

    /// <summary>
    /// The second click comes 0.2 s after the first and is dropped; clicks half a second or more
    /// after an accepted one get through.
    /// </summary>
    [Fact]
    public void Arrow_taps_move_both_ways_and_a_quick_second_tap_is_ignored()
    {
        Open();
        var right = _m.Find("**/RightArrow").GetComponent<Button>()!;
        var left = _m.Find("**/LeftArrow").GetComponent<Button>()!;
        right.Click();
        _m.F.Seconds(0.2f);
        right.Click();
        _m.F.Seconds(0.5f);
        Assert.Equal(1, Index);
        right.Click();
        _m.F.Seconds(0.5f);
        Assert.Equal(2, Index);
        left.Click();
        _m.F.Seconds(0.5f);
        Assert.Equal(1, Index);
    }

    /// <summary>
    /// Destinations 2 and 5 share a screen. Values outside 1 to 5 give null, meaning there is no
    /// screen to open.
    /// </summary>
    [Theory]
    [InlineData(1, SceneNames.ShopScene)]
    [InlineData(2, SceneNames.InvestigationScene)]
    [InlineData(3, SceneNames.RouteSelectScene)]
    [InlineData(4, SceneNames.NewsScene)]
    [InlineData(5, SceneNames.InvestigationScene)]
    [InlineData(0, null)]
    [InlineData(6, null)]
    public void A_banner_leads_where_its_destination_says(int accessScene, string? scene) =>
        Assert.Equal(scene, AccessableBannerItem.SceneOf(accessScene));

    [Fact]
    public void Tapping_the_shown_banner_opens_its_screen()
    {
        Open();
        // The first item has sort_order 1 and therefore access_scene 1, which maps to the shop.
        _m.F.Tap(_page.contentRootView.Items[0].Node);
        Assert.True(_m.Pump(() => _m.F.ActiveScene == SceneNames.ShopScene));
    }

    [Fact]
    public void Without_banners_the_carousel_stays_empty_and_still()
    {
        Open(0);
        Assert.Empty(_page.contentRootView.Items);
        Assert.Empty(_page.bannerCountImageRootView.bannerCountCheckToggleList);
        Assert.False(_page.presenter.IsRunning);
        // Six seconds is longer than the five-second interval, so an automatic move would have
        // shown by now.
        _m.F.Seconds(6);
        Assert.Equal(0, Index);
    }
}
