/*
 * Tests a paged scroll view: choosing a page on release, timed turns, page dots and the previous
 * and next buttons. Build makes a fresh host and node tree for the tests that need one, and
 * ResetScroll then starts the paging with the buttons, dots and turn interval given. The
 * nearest-page rule is a static calculation and is tested without a host.
 */
using System.Numerics;
using Blossom.Engine;
using Blossom.Engine.UI;
using Blossom.Game.UI;

namespace Blossom.Game.Tests.UI.Widgets;

public class ScrollRectSnapTests
{
    /// <summary>
    /// The caller owns the returned host and must dispose it. The view is 400 wide and the content
    /// 400 per page, so three pages leave 800 to scroll and rest at normalized positions 0, 0.5 and
    /// 1.
    /// </summary>
    private static (GameHost host, ScrollRectSnap snap, ScrollRect scroll, Node dots) Build(int pages)
    {
        var host = new GameHost { DefaultRootSize = new Vector2(800, 1422) };
        UISystem.Install(host);
        var root = new Node("root");
        root.AddComponent<Canvas>();
        var view = new Node("view", root) { SizeDelta = new Vector2(400, 200) };
        var content = new Node("content", view)
        {
            AnchorMin = new Vector2(0, 0), AnchorMax = new Vector2(0, 1), Pivot = new Vector2(0, 0.5f),
            SizeDelta = new Vector2(400 * pages, 0),
        };
        for (var i = 0; i < pages; i++)
            _ = new Node("page" + i, content) { AnchorMin = new(0, 0), AnchorMax = new(0, 1), Pivot = new(0, 0.5f), SizeDelta = new(400, 0), AnchoredPosition = new(400 * i, 0) };
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Horizontal = true;
        scroll.Vertical = false;
        var dots = new Node("dots", root);
        var snap = view.AddComponent<ScrollRectSnap>();
        return (host, snap, scroll, dots);
    }

    /// <summary>
    /// The expected page is the position times (pages - 1), rounded with halves going up. With
    /// three pages, 0.25 gives 0.5 and so page 1, while 0.2 gives 0.4 and so page 0.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 3, 1)]
    [InlineData(0.25f, 3, 1)]
    [InlineData(0.2f, 3, 0)]
    [InlineData(0.8f, 3, 2)]
    [InlineData(0.5f, 2, 1)]
    [InlineData(0.49f, 2, 0)]
    public void Drag_release_snaps_to_the_nearest_page(float position, int pages, int page) =>
        Assert.Equal(page, ScrollRectSnap.SnapPage(position, pages));

    [Fact]
    public void One_page_makes_no_dots_and_ignores_jumps_and_turns()
    {
        var (host, snap, _, dots) = Build(1);
        using var _h = host;
        snap.ResetScroll(null, null, dots, ScrollRectSnap.DefaultDot, 1f);
        // Long enough for three turns at the 1 s interval, had there been a second page.
        host.Advance(3f);
        snap.JumpPage(1);
        Assert.Equal(0, snap.nowPage);
        Assert.Equal(0, dots.ChildCount);
    }

    [Fact]
    public void Automatic_turns_cycle_and_the_wrap_is_placed_at_once()
    {
        var (host, snap, scroll, dots) = Build(3);
        using var _h = host;
        var seen = new List<int>();
        // Added before ResetScroll so that the starting page is recorded too; that is the first 0
        // in the expected list.
        snap.ChangePageDelegateAddCallback(p => seen.Add(p));
        snap.ResetScroll(null, null, dots, ScrollRectSnap.DefaultDot, 1f);
        host.Tick(0.016f);
        Assert.Equal(3, dots.ChildCount);
        host.Advance(1.1f);
        host.Advance(1.0f);
        Assert.Equal(2, snap.nowPage);
        // About 2.7 s have passed, so the glide to the last page is over but the third turn is not
        // yet due. The next 0.5 s crosses the 3 s mark and wraps to page 0.
        host.Advance(0.6f);
        Assert.Equal(1f, scroll.HorizontalNormalizedPosition, 2);
        host.Advance(0.5f);
        Assert.Equal(new[] { 0, 1, 2, 0 }, seen);
        // The step from the last page to the first is not a glide across every page.
        Assert.Equal(0f, scroll.HorizontalNormalizedPosition, 2);
        Assert.Equal(Theme.Rose, dots.Find("0")!.GetComponent<Image>()!.Color);
    }

    [Fact]
    public void Buttons_react_only_where_a_page_lies_in_their_direction()
    {
        var (host, snap, _, dots) = Build(3);
        using var _h = host;
        var prev = new Node("prev").AddComponent<Button>();
        var next = new Node("next").AddComponent<Button>();
        snap.ResetScroll(prev, next, dots, ScrollRectSnap.DefaultDot, 0f);
        Assert.False(prev.Interactable);
        Assert.True(next.Interactable);
        // No time is advanced here, so the clicks alone move from page 0 to page 2, the last of
        // three.
        next.Click();
        next.Click();
        Assert.Equal(2, snap.nowPage);
        Assert.False(next.Interactable);
        Assert.True(prev.Interactable);
    }
}
