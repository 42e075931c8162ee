/*
 * Checks how pointer input finds its target and becomes a click, drag, scroll, pinch, long press
 * or change of focus. Tests stack overlapping boxes, play input through the fixture and then read
 * button events, scroll view state or the log of a probe component. A hit picks the topmost node,
 * and handlers are then looked for from that node up through its parents. Positions are canvas
 * units with y upward, except for Raycast, which takes a screen point.
 */
using System.Numerics;
using Blossom.Engine.UI;

namespace Blossom.Engine.Tests.UI;

public class EventSystemTests
{
    /// <summary>
    /// Records the order of the drag, scroll and pinch calls it receives and adds up the drag
    /// movement, so a test can check both the sequence and the total distance.
    /// </summary>
    private sealed class DragProbe : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler, IPinchHandler
    {
        public readonly List<string> Log = new();
        public Vector2 Moved;
        public void OnBeginDrag(PointerEventData e) => Log.Add("begin");
        public void OnDrag(PointerEventData e) { Log.Add("drag"); Moved += e.CanvasDelta; }
        public void OnEndDrag(PointerEventData e) => Log.Add("end");
        public void OnScroll(PointerEventData e) => Log.Add($"scroll {e.ScrollDelta}");
        public void OnPinch(PinchEventData e) => Log.Add($"pinch {e.ScaleDelta:0.00}");
    }

    /// <summary>
    /// A covers 0 to 100 and B 50 to 150 on both axes, so 75,75 lies in both and B wins as the
    /// later sibling. Cases that take B out of the running expect A beneath it.
    /// </summary>
    [Theory]
    [InlineData("later sibling is on top", 75, 75, "B")]
    [InlineData("outside the top sibling", 25, 25, "A")]
    [InlineData("inactive node is skipped", 75, 75, "A")]
    [InlineData("group that does not block lets hits through", 75, 75, "A")]
    [InlineData("graphic that is no raycast target", 75, 75, "A")]
    [InlineData("child of the mask inside it", 90, 90, "C")]
    [InlineData("child of the mask outside it", 170, 170, "")]
    [InlineData("overlay canvas with a higher sort order", 75, 75, "Overlay")]
    [InlineData("disabled image", 75, 75, "A")]
    [InlineData("nothing there", 500, 500, "")]
    public void Raycast_picks_the_topmost_target(string situation, float x, float y, string expected)
    {
        using var f = new UiFixture();
        f.Box("A", 0, 0, 100, 100);
        var b = f.Box("B", 50, 50, 100, 100);
        var m = f.Box("M", 0, 200, 100, 100);
        m.AddComponent<RectMask>();
        f.Box("C", 80, 80, 100, 100, parent: m);
        // The mask sits 200 up, so its cases shift with it. C spans 80 to 180 across and 280 to
        // 380 up, while the mask ends at 100 and 300: the point 90,290 is in both, but 170,370 is
        // in C alone and must hit nothing.
        if (situation.Contains("mask")) { x += 0; y += 200; }
        switch (situation)
        {
            case "inactive node is skipped": b.SetActive(false); break;
            case "group that does not block lets hits through": b.AddComponent<CanvasGroup>().BlocksRaycasts = false; break;
            case "graphic that is no raycast target": b.GetComponent<Image>()!.RaycastTarget = false; break;
            case "disabled image": b.GetComponent<Image>()!.Enabled = false; break;
            case "overlay canvas with a higher sort order":
                var overlayRoot = new Node("OverlayCanvas", f.Host);
                var overlay = overlayRoot.AddComponent<Canvas>();
                overlay.SortOrder = 5;
                f.Box("Overlay", 60, 60, 20, 20, parent: overlayRoot);
                // An overlay canvas added earlier in root order but sorted higher still wins.
                overlayRoot.SetAsFirstSibling();
                break;
        }
        f.Frame();
        var hit = f.Ui.Events.Raycast(f.Screen(x, y));
        Assert.Equal(expected, hit?.Node.Name ?? "");
    }

    /// <summary>
    /// Nine units still make a click and twelve make a drag. The row's button handles no drags, so
    /// the drag goes to the list above it, and the outer probe must stay empty because the search
    /// stops at the nearest handler.
    /// </summary>
    [Theory]
    [InlineData(0, false, true)]
    [InlineData(9, false, true)]
    [InlineData(12, true, false)]
    [InlineData(60, true, false)]
    public void A_press_becomes_a_drag_of_the_nearest_handler_only_past_the_threshold(float move, bool drags, bool clicks)
    {
        using var f = new UiFixture();
        var outer = f.Box("Outer", 0, 0, 400, 400);
        var outerProbe = outer.AddComponent<DragProbe>();
        var list = f.Box("List", 0, 0, 400, 400, parent: outer);
        var probe = list.AddComponent<DragProbe>();
        var row = f.Box("Row", 0, 0, 400, 100, parent: list);
        var button = row.AddComponent<Button>();
        var clicked = 0;
        var released = 0;
        button.Clicked += () => clicked++;
        button.Released += () => released++;

        f.Press(100, 50);
        Assert.True(button.IsPressed);
        // Moving in two halves shows that distance counts from the press and not per move: for 12,
        // neither step of 6 would be enough alone.
        f.MoveTo(100, 50 + move / 2);
        f.MoveTo(100, 50 + move);
        if (drags)
        {
            // The press turned into a drag of the list: the button lets go at once.
            Assert.False(button.IsPressed);
            Assert.Equal(1, released);
        }
        f.Release();

        Assert.Equal(clicks ? 1 : 0, clicked);
        // Holds for drags too: the button let go when the drag began, and lifting the pointer must
        // not raise the event again.
        Assert.Equal(1, released);
        Assert.Empty(outerProbe.Log);
        if (drags)
        {
            Assert.Equal("begin", probe.Log[0]);
            Assert.Equal("end", probe.Log[^1]);
            // The movement made before the threshold was passed is included, so the content does
            // not lag behind the pointer.
            Assert.Equal(move, probe.Moved.Y, 3);
        }
        else Assert.Empty(probe.Log);
    }

    [Fact]
    public void Release_outside_the_pressed_button_does_not_click()
    {
        using var f = new UiFixture();
        var button = f.Box("Button", 0, 0, 100, 100).AddComponent<Button>();
        var clicked = 0;
        button.Clicked += () => clicked++;
        f.Press(50, 50);
        f.MoveTo(300, 300);
        f.Release();
        Assert.Equal(0, clicked);
        // A normal click afterwards must still work, which shows that the cancelled press left no
        // state behind.
        f.Click(50, 50);
        Assert.Equal(1, clicked);
    }

    [Theory]
    [InlineData("interactable", 1)]
    [InlineData("not interactable", 0)]
    [InlineData("group not interactable", 0)]
    [InlineData("covered by a panel", 0)]
    public void Button_clicks_only_when_it_can(string situation, int expected)
    {
        using var f = new UiFixture();
        var node = f.Box("Button", 0, 0, 100, 100);
        var button = node.AddComponent<Button>();
        var clicked = 0;
        button.Clicked += () => clicked++;
        if (situation == "not interactable") button.Interactable = false;
        // The group is on the canvas node, so the button has to take the setting from an ancestor.
        if (situation == "group not interactable") f.CanvasNode.AddComponent<CanvasGroup>().Interactable = false;
        if (situation == "covered by a panel") f.Box("Panel", 0, 0, 800, 800);
        f.Frame();
        f.Click(50, 50);
        Assert.Equal(expected, clicked);
        // A covered button is still interactable and merely out of reach, so it is left out of the
        // tint check.
        if (expected == 0 && situation != "covered by a panel")
            Assert.Equal(Theme.DisabledTint, node.GetComponent<Image>()!.Tint);
    }

    [Fact]
    public void Wheel_goes_to_the_scroll_handler_and_ctrl_wheel_becomes_a_pinch()
    {
        using var f = new UiFixture();
        var parent = f.Box("Zoom", 0, 0, 400, 400);
        var probe = parent.AddComponent<DragProbe>();
        // The child lies under the pointer but handles no scrolling, so the wheel has to travel up
        // to its parent.
        f.Box("Child", 0, 0, 100, 100, parent: parent);
        f.MoveTo(50, 50);
        f.Input.Scroll(2);
        f.Frame();
        f.Input.HoldKey(Input.Key.LeftControl);
        f.Input.Scroll(1);
        f.Frame();
        // With control held, one wheel step becomes a scale of 1.10 and must not be logged as a
        // scroll as well.
        Assert.Equal(new[] { "scroll 2", "pinch 1.10" }, probe.Log);
    }

    [Fact]
    public void Pressing_elsewhere_drops_keyboard_focus()
    {
        using var f = new UiFixture();
        var field = f.Box("Field", 0, 0, 200, 60).AddComponent<FocusProbe>();
        f.Box("Other", 300, 0, 100, 100);
        f.Click(50, 30);
        Assert.Same(field, f.Ui.Events.Focused);
        // The other box cannot take focus, so pressing it leaves nothing focused instead of moving
        // the focus there.
        f.Click(350, 30);
        Assert.Null(f.Ui.Events.Focused);
        Assert.Equal(new[] { "focus", "blur" }, field.Log);
    }

    private sealed class FocusProbe : Component, IFocusable
    {
        public readonly List<string> Log = new();
        public void OnFocus() => Log.Add("focus");
        public void OnBlur() => Log.Add("blur");
        public void OnKeyboard(Input.IInputSource input) { }
    }

    /// <summary>
    /// The larger part of the movement decides the direction. A drag of -40,-20 is mainly sideways
    /// and stays with the carousel, although the list could follow its vertical part.
    /// </summary>
    [Theory]
    [InlineData(0, 40, "List")]       // an upward drag on the sideways carousel moves the list around it
    [InlineData(40, 5, "Carousel")]
    [InlineData(-40, -20, "Carousel")]
    public void A_drag_goes_to_the_nearest_scroll_view_that_scrolls_that_way(float dx, float dy, string expected)
    {
        using var f = new UiFixture();
        var list = f.Box("List", 0, 0, 400, 600);
        var listScroll = list.AddComponent<ScrollRect>();
        // The content is 2000 high in a list of 600, and starting at -1400 lines up their top
        // edges at 600.
        var content = f.Box("Content", 0, -1400, 400, 2000, parent: list);
        listScroll.Content = content;
        // In canvas space the carousel spans -1400 + 1700 = 300 to 500, so the press at y 400
        // lands in its middle.
        var carousel = f.Box("Carousel", 0, 1700, 400, 200, parent: content);
        var carouselScroll = carousel.AddComponent<ScrollRect>();
        carouselScroll.Horizontal = true;
        carouselScroll.Vertical = false;
        var strip = f.Box("Strip", 0, 0, 1600, 200, parent: carousel);
        carouselScroll.Content = strip;
        f.Frame();

        f.Press(200, 400);
        f.MoveTo(200 + dx, 400 + dy);
        Assert.Equal(expected == "List", listScroll.IsDragging);
        Assert.Equal(expected == "Carousel", carouselScroll.IsDragging);
        f.Release();
    }

    /// <summary>
    /// The long press comes while the button is still held, so "long" stands before "release" in
    /// the log, and it uses up the press: no click follows.
    /// </summary>
    [Theory]
    [InlineData(0.2f, "press release click")]
    [InlineData(0.7f, "press long release")]
    public void Holding_a_button_makes_a_long_press_instead_of_a_click(float hold, string expected)
    {
        using var f = new UiFixture();
        var button = f.Box("Item", 0, 0, 100, 100).AddComponent<Button>();
        var log = new List<string>();
        button.Pressed += () => log.Add("press");
        button.Released += () => log.Add("release");
        button.Clicked += () => log.Add("click");
        button.LongPressed += () => log.Add("long");
        f.Press(50, 50);
        f.Host.Advance(hold);
        f.Release();
        Assert.Equal(expected, string.Join(" ", log));
    }
}
