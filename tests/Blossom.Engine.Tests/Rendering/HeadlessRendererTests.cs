/*
 * Checks the renderer that records draw calls instead of showing them, so that tests can inspect a
 * frame without a window. Calls are made between BeginFrame and EndFrame, and each test then reads
 * the resulting records, with their kind, clip, bounds and text. One test covers blurred capture,
 * where the view's scale decides the pixel size of the texture. A small stub font supplies metrics
 * for the glyph test.
 */
using System.Numerics;
using Blossom.Engine.Rendering;
using Blossom.Engine.Text;

namespace Blossom.Engine.Tests.Rendering;

public class HeadlessRendererTests
{
    [Fact]
    public void Records_calls_with_the_clip_in_force_and_starts_fresh_each_frame()
    {
        var r = new HeadlessRenderer();
        r.BeginFrame(Color.Black);
        r.FillRect(new Rect(0, 0, 10, 10), Color.White);
        r.PushClip(new Rect(0, 0, 100, 100));
        // Nested clips intersect: 50 to 150 cut by 0 to 100 leaves 50 to 100 on both axes, hence
        // the expected 50 by 50 rectangle for the texture.
        r.PushClip(new Rect(50, 50, 100, 100));
        r.DrawTexture(new Texture("bg", 4, 4), new Rect(0, 0, 4, 4), new Rect(1, 2, 3, 4), Color.White);
        r.PopClip();
        r.FillCircle(new Vector2(5, 5), 2, Color.Gray);
        r.PopClip();
        r.EndFrame();

        // Clip changes are recorded too, so they are filtered out before the drawing calls are
        // counted and indexed.
        var drawn = r.Records.Where(x => x.Kind is not (DrawKind.PushClip or DrawKind.PopClip)).ToList();
        Assert.Equal([DrawKind.FillRect, DrawKind.Texture, DrawKind.Circle], drawn.Select(x => x.Kind));
        Assert.Null(drawn[0].Clip);
        Assert.Equal(new Rect(50, 50, 50, 50), drawn[1].Clip);
        Assert.Equal("bg", drawn[1].Texture);
        Assert.Equal(new Rect(0, 0, 100, 100), drawn[2].Clip);
        // A circle is recorded by its bounding square: centre 5 less radius 2 gives 3, and the
        // side is 4.
        Assert.Equal(new Rect(3, 3, 4, 4), drawn[2].Rect);

        r.BeginFrame(Color.Black);
        Assert.Empty(r.Records);
        // Only the frame that reached EndFrame counts; the second one has just begun.
        Assert.Equal(1, r.FramesDrawn);
    }

    [Fact]
    public void Glyph_runs_record_their_text_and_bounds()
    {
        var r = new HeadlessRenderer();
        r.BeginFrame(Color.Black);
        var quads = new[]
        {
            new GlyphQuad('こ', new Vector2(0, 0), new Vector2(20, 24), Color.White),
            new GlyphQuad('ん', new Vector2(20, 0), new Vector2(20, 24), Color.White),
            new GlyphQuad(0x1F600, new Vector2(40, 0), new Vector2(20, 24), Color.White),
        };
        // The third code point lies above 0xFFFF, so it must become a surrogate pair in the text.
        // The bounds join three quads of width 20 into one of 60.
        r.DrawGlyphs(new StubFont(), 20, quads);
        var rec = Assert.Single(r.Records);
        Assert.Equal("こん😀", rec.Text);
        Assert.Equal(new Rect(0, 0, 60, 24), rec.Rect);
        Assert.Equal(["こん😀"], r.DrawnTexts);
    }

    [Fact]
    public void Blur_capture_gives_a_texture_of_the_region_in_pixels()
    {
        var r = new HeadlessRenderer(new Vector2(400, 711));
        r.SetView(new CanvasView(0.5f, Vector2.Zero, new Vector2(400, 711)));
        r.BeginFrame(Color.Black);
        // The view scale of 0.5 turns the 800 by 1422 region into 400 by 711 pixels.
        using var t = r.CaptureBlurred(new Rect(0, 0, 800, 1422), 20);
        Assert.NotNull(t);
        Assert.Equal((400, 711), (t.Width, t.Height));
        Assert.False(((IRenderer)r).SaveScreenshot(Path.Combine(Path.GetTempPath(), "never.png")));
    }

    private sealed class StubFont : IFont
    {
        public string Name => "stub";
        public float Advance(int codepoint, float size) => size;
        public float Ascent(float size) => size * 0.8f;
        public float Descent(float size) => size * 0.2f;
        public bool HasGlyph(int codepoint) => true;
    }
}
