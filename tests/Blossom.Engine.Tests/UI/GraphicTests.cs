/*
 * Checks the draw calls that images and labels produce for their settings. A test sets up one
 * graphic, runs a frame and compares the calls, filled rectangles or glyphs the fixture's renderer
 * recorded. Expected positions are canvas units with y upward, so the top of a box has the larger
 * y.
 */
using System.Numerics;
using Blossom.Engine.Rendering;
using Blossom.Engine.Text;
using Blossom.Engine.UI;

namespace Blossom.Engine.Tests.UI;

public class GraphicTests
{
    /// <summary>
    /// Only the first call of the graphic is compared. The 64 by 64 picture in a 200 by 100 box
    /// keeps its shape at 100 by 100, centred at x 50. Half fills are made by clipping, and from
    /// the top the clip starts at y 50. An empty fill draws nothing at all.
    /// </summary>
    [Theory]
    [InlineData("plain", "rect 0,0,200,100")]
    [InlineData("rounded", "round 0,0,200,100 r20")]
    [InlineData("sprite", "tex pic 0,0,200,100")]
    [InlineData("sliced sprite", "nine pic 0,0,200,100")]
    [InlineData("preserve aspect", "tex pic 50,0,100,100")]
    [InlineData("half horizontal fill", "clip 0,0,100,100")]
    [InlineData("half vertical fill from the top", "clip 0,50,200,50")]
    [InlineData("empty fill", "")]
    public void Image_draws_the_way_its_settings_say(string kind, string expectedFirst)
    {
        using var f = new UiFixture();
        var img = f.Box("Img", 0, 0, 200, 100).GetComponent<Image>()!;
        var tex = new Texture("pic", 64, 64);
        switch (kind)
        {
            case "rounded": img.CornerRadius = 20; break;
            case "sprite": img.Sprite = new Sprite(tex); break;
            case "sliced sprite": img.Sprite = new Sprite(tex, border: new Vector4(8)); break;
            case "preserve aspect": img.Sprite = new Sprite(tex); img.PreserveAspect = true; break;
            case "half horizontal fill": img.FillMethod = FillMethod.Horizontal; img.FillAmount = 0.5f; break;
            case "half vertical fill from the top":
                img.FillMethod = FillMethod.Vertical; img.FillOrigin = FillOrigin.Top; img.FillAmount = 0.5f; break;
            case "empty fill": img.FillMethod = FillMethod.Horizontal; img.FillAmount = 0; break;
        }
        f.Frame();
        // The first recorded call sets the view for the canvas and is not part of the image.
        var calls = f.Renderer.Calls.Skip(1).ToList();
        Assert.Equal(expectedFirst, calls.FirstOrDefault() ?? "");
    }

    [Theory]
    [InlineData(FillOrigin.RadialTop, true, 0.25f, 100, 100)]    // a quarter clockwise from the top: the top-right quarter
    [InlineData(FillOrigin.RadialTop, false, 0.25f, 0, 100)]     // counter-clockwise: the top-left quarter
    [InlineData(FillOrigin.RadialBottom, true, 0.5f, 0, 0)]      // half clockwise from the bottom: the left half
    public void Radial_fill_covers_the_swept_part(FillOrigin origin, bool clockwise, float amount, float qx, float qy)
    {
        using var f = new UiFixture();
        var img = f.Box("Timer", 0, 0, 200, 200).GetComponent<Image>()!;
        img.FillMethod = FillMethod.Radial;
        img.FillOrigin = origin;
        img.FillClockwise = clockwise;
        img.FillAmount = amount;
        f.Frame();
        // The sweep is drawn as many rectangles, so their summed area is compared: a quarter of
        // 200 by 200 is 10000. Together with the range check on their centres this pins down both
        // the size and the place of the fill.
        var area = f.Renderer.Fills.Sum(p => p.rect.Width * p.rect.Height);
        Assert.Equal(200 * 200 * amount, area, 0);
        Assert.All(f.Renderer.Fills, p =>
        {
            Assert.InRange(p.rect.Center.X, qx, qx + (amount >= 0.5f ? 100 : 100));
            // A half sweep covers both the upper and the lower quarter on its side, so the height
            // is checked for quarter sweeps only.
            if (amount < 0.5f) Assert.InRange(p.rect.Center.Y, qy, qy + 100);
        });
    }

    [Fact]
    public void Label_draws_its_glyphs_in_canvas_space_with_span_colours_and_group_alpha()
    {
        // This screen is twice the reference size, yet the glyph positions below stay unscaled,
        // because the scale belongs to the view.
        using var f = new UiFixture(1600, 2844);
        var node = f.Box("Title", 100, 200, 300, 50, image: false);
        node.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var label = node.AddComponent<Label>();
        label.Font = new FixedMetricsFont();
        label.FontSize = 20;
        label.Color = Theme.Plum;
        label.Text = "a<color=#00ff00>b</color> c";
        f.Frame();
        Assert.Contains("text abc", f.Renderer.Calls);
        var g = f.Renderer.Glyphs;
        Assert.Equal(new Vector2(100, 200 + 50 - 20), g[0].Position);
        // Glyphs are 10 wide at size 20. The space is not drawn but still takes its width, so "c"
        // is the third glyph and starts at 100 + 3 * 10 = 130.
        Assert.Equal(new Vector2(130, 200 + 50 - 20), g[2].Position);
        Assert.Equal(Theme.Plum.WithAlpha(0.5f), g[0].Color);
        // The colour tag replaces the label's colour, but the group's alpha still applies to it.
        Assert.Equal(new Color(0, 1, 0, 0.5f), g[1].Color);
        Assert.Equal("ab c", label.VisibleText);
    }

    /// <summary>
    /// A count of 0 hides the whole text and -1 shows all of it.
    /// </summary>
    [Theory]
    [InlineData(0, "")]
    [InlineData(3, "あいう")]
    [InlineData(6, "あいう。えお")]
    [InlineData(-1, "あいう。えお")]
    public void Typewriter_reveal_draws_a_prefix_of_the_final_layout(int visible, string expected)
    {
        using var f = new UiFixture();
        // At size 10 a line of 30 holds three characters. "あいう" would fit exactly, but the full
        // stop may not start a line, so "う" moves down with it.
        var label = f.Box("Message", 0, 0, 30, 100, image: false).AddComponent<Label>();
        label.Font = new FixedMetricsFont();
        label.FontSize = 10;
        label.Text = "あいう。えお";
        label.MaxVisibleCharacters = visible;
        f.Frame();
        var drawn = string.Concat(f.Renderer.Glyphs.Select(g => char.ConvertFromUtf32(g.Codepoint)));
        Assert.Equal(expected, drawn);
        if (visible >= 3)
        {
            // "う" is already on the second line, where the full stop after it will keep it.
            var u = f.Renderer.Glyphs[2];
            Assert.Equal(0, u.Position.X);
            // The second line sits two font sizes below the top of the 100-high label, at 80. It
            // must be there even when only three characters show, or the text would jump during
            // the reveal.
            Assert.Equal(100 - 10 - 10, u.Position.Y, 3);
        }
    }
}
