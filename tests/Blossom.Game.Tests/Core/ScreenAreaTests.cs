/*
 * Tests how the game area, the letterbox bars and the shared frame holder adapt to a screen with a
 * root size of 800 by 1422. Host sets up that screen with the wanted safe-area insets; each test
 * then builds a small node tree, runs the component under test and checks the resulting sizes,
 * scales or anchors.
 */
using System.Numerics;
using Blossom.Engine;
using Blossom.Engine.Platform;
using Blossom.Game.Core;

namespace Blossom.Game.Tests.Core;

public class ScreenAreaTests
{
    /// <summary>
    /// Insets are in the units of the 800 by 1422 root, so 40 on one side is 5 % of the width.
    /// </summary>
    private static GameHost Host(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        var host = new GameHost { DefaultRootSize = new Vector2(800, 1422) };
        host.Platform.SafeArea = new InsetSafeArea(left, bottom, right, top);
        return host;
    }

    /// <summary>
    /// Side insets reduce the scale by their share of the width: 1 - 80/800 = 0.9 for both sides, 1
    /// - 40/800 = 0.95 for one. The offset of 20 is half of the 40 on the left.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0, 1f, 0f)]        // whole screen
    [InlineData(0, 60, 0, 0, 1f, 0f)]       // bottom inset only: 1 - min.x
    [InlineData(40, 0, 40, 0, 0.9f, 0f)]    // 5 % side insets, no bottom inset
    [InlineData(40, 60, 0, 0, 0.95f, 20f)]  // bottom inset with a left inset shifts by half the inset
    public void Game_area_scale_and_offset(float l, float b, float r, float t, float scale, float offset)
    {
        using var host = Host(l, b, r, t);
        var root = new Node("root");
        root.Stretch();
        var panel = new Node("panel", root);
        panel.Stretch();
        var fit = panel.AddComponent<GameAreaSetting>();
        fit.Init();
        // The second call must change nothing. If scales were multiplied, 0.9 would become 0.81.
        fit.Init();
        Assert.Equal(scale, panel.LocalScale.X, 3);
        Assert.Equal(offset, panel.LocalPosition.X, 3);
    }

    [Theory]
    [InlineData(1600, 2844, 0, 0)]     // same aspect: bars untouched
    [InlineData(1600, 1422, 0, 1)]     // wider picture: bars above and below
    [InlineData(400, 1422, 1, 0)]      // narrower picture: bars left and right
    public void Background_letterbox(float bw, float bh, int sideBars, int topBars)
    {
        using var host = Host();
        var canvas = new Node("canvas");
        canvas.Stretch();
        // Bars start at zero size, so any size found later was set by Generate.
        Node Bar(string n) => new(n, canvas) { SizeDelta = Vector2.Zero };
        var box = canvas.AddComponent<LetterBox>();
        box.canvas = canvas;
        box.background = new Vector2(bw, bh);
        box.left = Bar("l"); box.right = Bar("r"); box.top = Bar("t"); box.bottom = Bar("b");
        box.Generate();
        Assert.Equal(sideBars == 1, box.left.Size.X > 0);
        Assert.Equal(topBars == 1, box.top.Size.Y > 0);
        // A 400 by 1422 picture already fits the height at scale 1, leaving (800 - 400) / 2 = 200
        // on each side.
        if (sideBars == 1) Assert.Equal((800 - 400 * 1422f / 1422f) / 2, box.left.Size.X, 2);
        // A 1600-wide picture is halved to fit 800 and becomes 711 high, leaving (1422 - 711) / 2
        // = 355.5 above and below.
        if (topBars == 1) Assert.Equal((1422 - 800 / 1600f * 1422) / 2, box.bottom.Size.Y, 2);
    }

    [Fact]
    public void Content_letterbox_at_reference_aspect_has_empty_bars()
    {
        using var host = Host();
        var canvas = new Node("canvas");
        canvas.Stretch();
        var area = canvas.AddComponent<LetterBoxAreaSetting>();
        area.canvas = canvas;
        // The two points are opposite corners of the whole area; without bars they must come back
        // unchanged.
        var pair = area.GetAnchorInBackgroundArea(new[] { Vector2.Zero, Vector2.One });
        Assert.Equal(Vector2.Zero, pair[0]);
        Assert.Equal(Vector2.One, pair[1]);
    }

    [Fact]
    public void A_second_frame_holder_removes_itself()
    {
        using var host = Host();
        // The instance is static, so one left by an earlier test would turn the first holder here
        // into the duplicate.
        KeepGameAreaObj.ResetForTests();
        var first = KeepGameAreaObj.Create(host);
        var second = KeepGameAreaObj.Create(host);
        // The duplicate's removal is checked after a frame has run.
        host.Tick(0.016f);
        Assert.True(second.Node.IsDestroyed);
        Assert.False(first.Node.IsDestroyed);
        Assert.Same(first, KeepGameAreaObj.instance);
        Assert.NotNull(first.Area);
    }
}
