/*
 * Checks how a canvas fits its 800 by 1422 reference area to a screen, what the draw pass emits,
 * and when a node counts as shown. Apart from the FitView cases, which need no scene, a test
 * builds a UiFixture, places boxes on its canvas, then runs frames or clicks and reads what the
 * recording renderer or the components hold. Canvas y grows upward while screen y grows downward,
 * so the top edge of the canvas lands on screen y 0.
 */
using System.Numerics;
using Blossom.Engine.UI;

namespace Blossom.Engine.Tests.UI;

public class CanvasTests
{
    /// <summary>
    /// The smaller of the two size ratios wins and the spare length is split evenly. For 1920 by
    /// 1080 the ratios are 2.4 and 0.75949, so the area is 607.595 wide and (1920 - 607.595) / 2 =
    /// 656.2025 stays free on either side.
    /// </summary>
    [Theory]
    [InlineData(800, 1422, 1.0, 0, 0)]
    [InlineData(1600, 2844, 2.0, 0, 0)]
    [InlineData(400, 1422, 0.5, 0, 355.5)]            // bars above and below
    [InlineData(1920, 1080, 0.75949, 656.2025, 0)]   // bars left and right
    [InlineData(1000, 1422, 1.0, 100, 0)]
    public void Canvas_fits_the_largest_scale_and_centres_with_bars(float sw, float sh, float scale, float ox, float oy)
    {
        var view = Canvas.FitView(new Vector2(800, 1422), new Vector2(sw, sh));
        Assert.Equal(scale, view.Scale, 4);
        Assert.Equal(ox, view.Offset.X, 2);
        Assert.Equal(oy, view.Offset.Y, 2);
    }

    [Fact]
    public void Canvas_root_rect_is_the_reference_area_and_clicks_map_through_the_letterbox()
    {
        using var f = new UiFixture(1920, 1080);
        Assert.Equal(new Rect(0, 0, 800, 1422), f.CanvasNode.CanvasRect);
        var top = f.Box("TopRight", 700, 1322, 100, 100);
        var clicked = 0;
        top.AddComponent<Button>().Clicked += () => clicked++;
        // The canvas's top-right corner sits at the right edge of the pillarboxed area, at the screen's top.
        var screen = f.Screen(800, 1422);
        Assert.Equal(1920 - 656.2, screen.X, 1);
        Assert.Equal(0, screen.Y, 1);
        f.Click(750, 1372);
        Assert.Equal(1, clicked);
    }

    [Fact]
    public void Draw_pass_orders_canvases_multiplies_group_alpha_and_clips_masked_children()
    {
        using var f = new UiFixture();
        var back = new Node("BackCanvas", f.Host);
        // The negative order has to put this canvas first in the call list although its node is
        // created after the fixture's own canvas.
        back.AddComponent<Canvas>().SortOrder = -1;
        f.Box("Behind", 0, 0, 10, 10, parent: back).GetComponent<Image>()!.Color = Color.Black;

        var panel = f.Box("Panel", 0, 0, 100, 100);
        panel.AddComponent<CanvasGroup>().Alpha = 0.5f;
        panel.AddComponent<RectMask>();
        var child = f.Box("Child", 10, 10, 50, 50, parent: panel);
        child.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var hidden = f.Box("Hidden", 0, 0, 5, 5, parent: panel);
        hidden.SetActive(false);
        f.Frame();

        // The clip follows the panel's own rectangle, so the mask limits the children and not the
        // panel. The inactive box leaves no call.
        Assert.Equal(new[]
        {
            "view 1", "rect 0,0,10,10",
            "view 1", "rect 0,0,100,100",
            "clip 0,0,100,100",
            "rect 10,10,50,50",
            "unclip",
        }, f.Renderer.Calls);
        // Group alphas multiply down the tree: 0.5 for the panel, 0.5 * 0.5 = 0.25 for the child.
        Assert.Equal(0.5f, f.Renderer.Fills[1].color.A, 3);
        Assert.Equal(0.25f, f.Renderer.Fills[2].color.A, 3);
    }

    [Fact]
    public void A_still_screen_does_not_draw_again()
    {
        using var f = new UiFixture();
        f.Box("Panel", 0, 0, 100, 100);
        f.Frame();
        // The count is taken after the first frame, because that one has to draw the new scene.
        var frames = f.Renderer.Frames;
        f.Frame();
        f.Frame();
        Assert.Equal(frames, f.Renderer.Frames);
        f.CanvasNode.Find("Panel")!.GetComponent<Image>()!.Color = Theme.Rose;
        f.Frame();
        Assert.Equal(frames + 1, f.Renderer.Frames);
    }
}

public class UIQueryTests
{
    [Theory]
    [InlineData("plain", true)]
    [InlineData("inactive parent", false)]
    [InlineData("faded out", false)]
    [InlineData("scrolled out of its mask", false)]
    [InlineData("zero size", false)]
    public void Is_shown_follows_what_the_player_sees(string situation, bool expected)
    {
        using var f = new UiFixture();
        var parent = f.Box("Parent", 0, 0, 400, 400);
        var node = f.Box("Node", 10, 10, 50, 50, parent: parent);
        switch (situation)
        {
            case "inactive parent": parent.SetActive(false); break;
            case "faded out": parent.AddComponent<CanvasGroup>().Alpha = 0; break;
            // The mask ends at y 400, so a node moved up to 500 lies wholly outside it.
            case "scrolled out of its mask": parent.AddComponent<RectMask>(); node.AnchoredPosition = new Vector2(0, 500); break;
            case "zero size": node.SizeDelta = Vector2.Zero; break;
        }
        Assert.Equal(expected, UIQuery.IsShown(node));
    }
}
