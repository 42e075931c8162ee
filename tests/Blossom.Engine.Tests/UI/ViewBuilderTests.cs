/*
 * Builds node trees with the fluent Ui builders and checks the result from outside: rectangles in
 * canvas units, component values, recorded draw calls and reactions to virtual input. Each test
 * makes its own UiFixture with the default 800 by 1422 canvas, whose origin is the bottom-left
 * corner, and ends its builder chain with Build under a parent node. Parts that a builder creates
 * itself, such as Label, Content or Handle, are looked up by name with Find, so those names are
 * part of what is tested.
 */
using System.Numerics;
using Blossom.Engine.Text;
using Blossom.Engine.UI;
using Blossom.Engine.UI.Layout;

namespace Blossom.Engine.Tests.UI;

public class ViewBuilderTests
{
    [Fact]
    public void A_short_builder_makes_a_finished_screen_that_reacts()
    {
        using var f = new UiFixture();
        var clicks = 0;
        var header = Ui.Panel("Header").Anchor(Anchors.Top).Height(120).Color(Theme.Rose).Children(
            Ui.Label("Title", "タイトル").Fill().TextColor(Theme.TextOnAccent),
            Ui.Button("Ok", "OK", () => clicks++).Anchor(Anchors.MiddleRight).Size(160, 80).Position(-20, 0)).Build(f.CanvasNode);
        f.Frame();

        // Anchored to the top of a 1422-high canvas with height 120, the header's bottom edge is
        // at 1422 - 120 = 1302.
        Assert.Equal(new Rect(0, 1302, 800, 120), header.CanvasRect);
        var ok = header.Find("Ok")!;
        // The right edge sits 20 inside the header, so x is 800 - 20 - 160 = 620. The button is
        // centred in height, so y is 1302 + (120 - 80) / 2 = 1322.
        Assert.Equal(new Rect(620, 1322, 160, 80), ok.CanvasRect);
        Assert.Equal("OK", ok.Find("Label")!.GetComponent<Label>()!.Text);
        Assert.Equal(Theme.TextOnAccent, header.Find("Title")!.GetComponent<Label>()!.Color);
        // Sprite-less panels and buttons draw as rounded shapes with shadows.
        Assert.Contains(f.Renderer.Calls, c => c.StartsWith("shadow 0,1296"));
        // The radius of 40 is half the button's height of 80, which makes a pill.
        Assert.Contains(f.Renderer.Calls, c => c.StartsWith("round 620,1322,160,80 r40"));

        // This is the centre of the button: 620 + 80 and 1322 + 40.
        f.Click(700, 1362);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Themed_controls_are_wired_to_their_parts()
    {
        using var f = new UiFixture();
        // Starts outside the slider's range of 0 to 10, so a callback that never fires cannot pass
        // for a value.
        float slid = -1;
        string? typed = null;
        // Both toggles are given this one group, which is what makes turning one on turn the other
        // off.
        var group = f.CanvasNode.AddComponent<ToggleGroup>();
        Ui.Node("Form").Fill().Children(
            Ui.Slider("Volume", 0, 10, 5, v => slid = v, wholeNumbers: true).Anchor(Anchors.BottomLeft).Position(0, 0).Size(400, 48),
            Ui.InputField("Name", "お名前", s => typed = s, characterLimit: 8).Anchor(Anchors.BottomLeft).Position(0, 100),
            Ui.Toggle("Voice", "ボイス", true, group: group).Anchor(Anchors.BottomLeft).Position(0, 200),
            Ui.Toggle("Mute", "ミュート", group: group).Anchor(Anchors.BottomLeft).Position(400, 200)
        ).Build(f.CanvasNode);
        f.Frame();

        var handle = f.CanvasNode.Find("**/Volume/Handle")!;
        Assert.Equal(200, handle.CanvasRect.Center.X, 1);
        // A click at 100 of 400 is a quarter of the way, 2.5 out of 10 over the full width; with
        // whole numbers on, the callback must report 3.
        f.Click(100, 24);
        Assert.Equal(3f, slid);

        // The click gives the field focus, without which the typed text would have nowhere to go.
        // The text gets its own frame before Enter is pressed.
        f.Click(100, 136);
        f.Input.Type("はなこ");
        f.Frame();
        f.Input.PressKey(Input.Key.Enter);
        f.Frame();
        Assert.Equal("はなこ", typed);

        // Hits Mute, whose left edge is at 400. Voice started on, so it must now be off and its
        // check mark's image disabled.
        f.Click(420, 228);
        Assert.False(f.CanvasNode.Find("**/Voice")!.GetComponent<Toggle>()!.IsOn);
        Assert.True(f.CanvasNode.Find("**/Mute")!.GetComponent<Toggle>()!.IsOn);
        Assert.False(f.CanvasNode.Find("**/Voice/Box/Check")!.GetComponent<Image>()!.Enabled);
    }

    [Fact]
    public void Scroll_view_builder_clips_and_scrolls_its_content()
    {
        using var f = new UiFixture();
        var list = Ui.ScrollView("List", true,
                Ui.Rect("Row", Theme.Petal).Anchor(Anchors.Top).Height(100))
            .Anchor(Anchors.BottomLeft).Size(400, 600)
            .Do(n => n.Find("Content")!.Height = 2000)
            .Build(f.CanvasNode);
        f.Frame();
        var scroll = list.GetComponent<ScrollRect>()!;
        Assert.NotNull(scroll.Content);
        Assert.Contains("clip 0,0,400,600", f.Renderer.Calls);
        // No frame runs before the next check, so the setter itself must move the content to 2000
        // - 600 = 1400.
        scroll.VerticalNormalizedPosition = 0;
        Assert.Equal(1400, scroll.Content!.AnchoredPosition.Y, 1);
    }

    /// <summary>
    /// Presets along an edge stretch the node over that edge and keep 100 for the other side, and
    /// point presets keep the default 100 by 100. Center, for example, gives x = (800 - 100) / 2 =
    /// 350 and y = (1422 - 100) / 2 = 661.
    /// </summary>
    [Theory]
    [InlineData("Fill", 0, 0, 800, 1422)]
    [InlineData("Top", 0, 1322, 800, 100)]
    [InlineData("Bottom", 0, 0, 800, 100)]
    [InlineData("Left", 0, 0, 100, 1422)]
    [InlineData("Center", 350, 661, 100, 100)]
    [InlineData("TopRight", 700, 1322, 100, 100)]
    [InlineData("BottomLeft", 0, 0, 100, 100)]
    public void Anchor_presets_place_nodes(string preset, float x, float y, float w, float h)
    {
        using var f = new UiFixture();
        // The preset is read as a static field by its name, hence the null target. A name that
        // Anchors lacks makes GetField return null and the test fail here.
        var anchors = (AnchorPreset)typeof(Anchors).GetField(preset)!.GetValue(null)!;
        var node = Ui.Node("N").Anchor(anchors).Build(f.CanvasNode);
        Assert.Equal(new Rect(x, y, w, h), node.CanvasRect);
    }

    [Fact]
    public void Label_settings_after_a_button_reach_its_label()
    {
        using var f = new UiFixture();
        var b = Ui.Button("B", "長いボタンの文字", style: ButtonStyle.Secondary).FontSize(40).TextColor(Theme.Plum).Build(f.CanvasNode);
        var l = b.Find("Label")!.GetComponent<Label>()!;
        // Shrinking leaves the label's own FontSize at the requested 40; only the computed layout
        // uses the smaller size.
        Assert.Equal(40, l.FontSize);
        Assert.Equal(Theme.Plum, l.Color);
        Assert.Equal(TextOverflow.Shrink, l.Overflow);
        Assert.True(l.CurrentLayout.FontSize < 40, "a long caption shrinks to fit the pill");
    }

    [Fact]
    public void The_frame_lays_out_groups_and_wrapped_labels_report_their_height()
    {
        using var f = new UiFixture();
        // The fixed font makes text widths predictable, so the expected heights can be worked out
        // by hand.
        var list = Ui.ScrollView("List", true,
                Ui.Label("Short", "短い", 20).Configure<Label>(l => l.Font = Fonts.Fixed),
                Ui.Label("Long", new string('あ', 45), 20).Configure<Label>(l => l.Font = Fonts.Fixed))
            .Anchor(Anchors.BottomLeft).Size(400, 600)
            .Do(n =>
            {
                var content = n.Find("Content")!;
                content.AddComponent(new VerticalLayoutGroup { ControlChildWidth = true, ControlChildHeight = true, ChildForceExpandWidth = true, Spacing = 10 });
                content.AddComponent(new ContentSizeFitter { VerticalFit = FitMode.PreferredSize });
            })
            .Build(f.CanvasNode);
        // One frame has to settle it all: the width given to the labels, their wrapping, the
        // heights that follow and the fitted height of the content.
        f.Frame();
        // 45 wide characters of 20 wrap to three lines of 20 at a width of 400.
        Assert.Equal(60, list.Find("Content/Long")!.Height, 1);
        Assert.Equal(20 + 10 + 60, list.Find("Content")!.Height, 1);
    }

    [Fact]
    public void Scroll_list_stacks_rows_from_the_top_and_grows_with_them()
    {
        using var f = new UiFixture();
        var list = Ui.ScrollList("List", 10,
                Ui.Rect("A", Theme.Petal).Height(100),
                Ui.Rect("B", Theme.Petal).Height(150),
                Ui.Row("C", 8, Ui.Button("Yes", "はい").Width(180), Ui.Button("No", "いいえ").Width(180)).Height(90))
            .Anchor(Anchors.BottomLeft).Size(400, 300)
            .Build(f.CanvasNode);
        f.Frame();
        var content = list.Find("Content")!;
        // Three rows and two gaps of 10 make 360, which is 60 more than the view's 300.
        Assert.Equal(100 + 10 + 150 + 10 + 90, content.Height, 1);
        // Rows stack down from the view's top at 300: A covers 200 to 300, B covers 40 to 190
        // after the gap, and C covers -60 to 30, partly below the view.
        Assert.Equal(new Rect(0, 200, 400, 100), list.Find("Content/A")!.CanvasRect);
        Assert.Equal(new Rect(0, 40, 400, 150), list.Find("Content/B")!.CanvasRect);
        // No follows Yes and the row's spacing, so x is 180 + 8 = 188. It keeps its width of 180
        // and takes the row's height of 90.
        Assert.Equal(new Rect(188, -60, 180, 90), list.Find("Content/C/No")!.CanvasRect);
        // Scrolling to the end lifts the content by the surplus 60, which brings C's bottom edge
        // from -60 to 0.
        list.GetComponent<ScrollRect>()!.VerticalNormalizedPosition = 0;
        Assert.Equal(0, list.Find("Content/C")!.CanvasRect.Y, 1);
    }
}
