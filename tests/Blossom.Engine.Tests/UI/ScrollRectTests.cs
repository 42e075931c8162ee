/*
 * Drives a ScrollRect through a UiFixture with a virtual pointer and wheel, then checks where its
 * content node ends up. Each test calls List for a 600-high view over 2000-high content, so the
 * vertical scroll range is 2000 - 600 = 1400. Content AnchoredPosition.Y runs from 0 at the top of
 * the list to 1400 at its end, while VerticalNormalizedPosition runs the other way, from 1 down to
 * 0. Fling supplies the press, drag and release that several tests share.
 */
using System.Numerics;
using Blossom.Engine.UI;

namespace Blossom.Engine.Tests.UI;

public class ScrollRectTests
{
    /// <summary>A 400×600 view at the canvas's bottom-left over a 400×2000 content hanging from the view's top.</summary>
    private static (UiFixture f, ScrollRect scroll, Node content) List(ScrollMovement movement = ScrollMovement.Elastic)
    {
        // The caller owns the returned fixture and disposes it; the tests do so with a using
        // variable, since a deconstructed f cannot carry using itself.
        var f = new UiFixture();
        var view = f.Box("View", 0, 0, 400, 600);
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Movement = movement;
        var content = new Node("Content", view);
        // Both anchors lie on the view's top edge and span its width, so a SizeDelta of (0, 2000)
        // means the full view width and a height of 2000. With the pivot also on top,
        // AnchoredPosition.Y is exactly the distance scrolled.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = new Vector2(0, 2000);
        content.AnchoredPosition = Vector2.Zero;
        content.AddComponent<Image>();
        scroll.Content = content;
        f.Frame();
        return (f, scroll, content);
    }

    /// <summary>
    /// Each move runs one frame, so step is the pointer's speed in units per frame: a step of 20 at
    /// 60 frames a second is 1200 units a second. The release takes one further frame.
    /// </summary>
    private static void Fling(UiFixture f, float fromY, float step, int frames)
    {
        f.Press(200, fromY);
        for (var i = 1; i <= frames; i++) f.MoveTo(200, fromY + step * i);
        f.Release();
    }

    [Fact]
    public void Fling_glides_on_after_release_and_comes_to_rest_inside_the_edges()
    {
        var (f, scroll, content) = List();
        using var _ = f;
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);
        // The pointer travels 20 * 10 = 200 upwards, which carries the content at least 200 along.
        Fling(f, 100, 20, 10);
        var released = content.AnchoredPosition.Y;
        Assert.InRange(released, 200f, 240f); // the glide has begun on the release frame
        Assert.True(scroll.Velocity.Y > 0);
        f.Host.Advance(0.3f);
        Assert.True(content.AnchoredPosition.Y > released + 50, "the content glides on");
        f.Host.Advance(10f);
        Assert.Equal(Vector2.Zero, scroll.Velocity);
        var rest = content.AnchoredPosition.Y;
        // The upper bound is the scroll range of 1400, so the glide must stop without overshooting
        // the end.
        Assert.InRange(rest, released + 50, 1400);
        // At rest nothing asks for more frames.
        f.Frame();
        Assert.Equal(double.PositiveInfinity, f.Host.NextFrameDue());
    }

    [Fact]
    public void Pulling_past_the_top_stretches_less_than_the_pull_and_springs_back()
    {
        var (f, scroll, content) = List();
        using var _ = f;
        // The list is already at its top, so dragging down from 500 to 300 pulls 200 past the
        // edge. The content must follow by at least 20 but by less than the full 200.
        f.Press(200, 500);
        f.MoveTo(200, 400);
        f.MoveTo(200, 300);
        var pulled = content.AnchoredPosition.Y;
        Assert.InRange(pulled, -199, -20);
        f.Release();
        f.Host.Advance(1.5f);
        Assert.Equal(0f, content.AnchoredPosition.Y, 2);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void Clamped_list_never_leaves_its_edges()
    {
        var (f, _, content) = List(ScrollMovement.Clamped);
        using var __ = f;
        f.Press(200, 500);
        f.MoveTo(200, 300);
        Assert.Equal(0f, content.AnchoredPosition.Y, 3);
        f.Release();
        // This fling covers 500 units in five frames and its momentum would carry on, yet the
        // content must stay within 0 to 1400.
        Fling(f, 50, 100, 5);
        f.Host.Advance(5f);
        Assert.InRange(content.AnchoredPosition.Y, 0, 1400);
    }

    /// <summary>
    /// The expected position is (1 - normalized) * 1400, so 0.5 gives 700. Input outside 0 to 1 is
    /// clamped first, which makes -3 act like 0 and give 1400.
    /// </summary>
    [Theory]
    [InlineData(0f, 1400f)]
    [InlineData(0.5f, 700f)]
    [InlineData(1f, 0f)]
    [InlineData(-3f, 1400f)]
    public void Normalized_position_maps_to_the_content_position(float normalized, float contentY)
    {
        var (f, scroll, content) = List();
        using var _ = f;
        var events = new List<Vector2>();
        scroll.ValueChanged += events.Add;
        scroll.VerticalNormalizedPosition = normalized;
        // Read before any frame runs, so the setter has to move the content at once.
        Assert.Equal(contentY, content.AnchoredPosition.Y, 2);
        Assert.Equal(Math.Clamp(normalized, 0, 1), scroll.VerticalNormalizedPosition, 3);
        f.Frame();
        // The list starts at 1, so setting 1 changes nothing and raises no event; the other rows
        // raise exactly one, counted after a frame.
        Assert.Equal(normalized >= 1 ? 0 : 1, events.Count);
    }

    [Fact]
    public void Wheel_scrolls_by_steps_and_stops_at_the_edge()
    {
        var (f, _, content) = List();
        using var __ = f;
        // The pointer must be over the view before the wheel turns. Two steps down then move the
        // content 120, or 60 a step; five steps up would reach 120 - 300 = -180 and stop at 0.
        f.MoveTo(200, 300);
        f.Input.Scroll(-2);
        f.Frame();
        Assert.Equal(120f, content.AnchoredPosition.Y, 2);
        f.Input.Scroll(5);
        f.Frame();
        Assert.Equal(0f, content.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void Rows_outside_the_view_are_clipped_and_a_button_in_a_dragged_list_does_not_click()
    {
        var (f, _, content) = List();
        using var __ = f;
        var row = new Node("Row", content);
        row.AnchorMin = new Vector2(0, 1);
        row.AnchorMax = new Vector2(1, 1);
        row.Pivot = new Vector2(0.5f, 1);
        row.SizeDelta = new Vector2(0, 100);
        row.AddComponent<Image>();
        var clicks = 0;
        row.AddComponent<Button>().Clicked += () => clicks++;
        f.Frame();
        Assert.Contains("clip 0,0,400,600", f.Renderer.Calls);
        // The pointer goes from 550 to 580 while the 100-high row moves with it, so press and
        // release both land on the button and only the drag can keep it from clicking.
        Fling(f, 550, 5, 6);
        Assert.Equal(0, clicks);
        f.Host.Advance(3f);
        // The row has scrolled out of the view: the press there now misses it.
        f.Click(200, 590);
        Assert.Equal(0, clicks);
    }
}
