/*
 * Checks font metrics and the glyph atlas against a real font file from the content folder. Most
 * tests share one lazily loaded face and compare its computed advances, ascent and descent with
 * expected ranges or with the atlas's own measurements. The atlas test builds a separate face
 * limited to one page, because it deliberately fills that page until it is reused. The last test
 * feeds unusable bytes to the loader and expects an exception with a readable message.
 */
using Blossom.Engine.Text;

namespace Blossom.Engine.Tests.Rendering;

public class FontFaceTests
{
    /// <summary>
    /// Loaded on first use and then shared. If the font cannot be loaded, the factory throws, and
    /// Lazy rethrows that same exception to later tests that ask for the value.
    /// </summary>
    private static readonly Lazy<FontFace> Regular = new(() =>
        FontFace.Load(TestImages.ContentPath("fonts", "BIZUDPGothic-Regular.ttf")) ?? throw new InvalidOperationException("font missing"));

    [Theory]
    [InlineData('A')]
    [InlineData('あ')]
    [InlineData('漢')]
    [InlineData('。')]
    public void Advances_are_positive_and_scale_with_size(char c)
    {
        var f = Regular.Value;
        Assert.True(f.HasGlyph(c));
        var a16 = f.Advance(c, 16);
        Assert.True(a16 > 0);
        // Doubling the size must double the advance, compared to three decimals, so advances are
        // not rounded to whole pixels.
        Assert.Equal(a16 * 2, f.Advance(c, 32), 3);
    }

    [Fact]
    public void Kana_is_wider_than_latin_and_vertical_metrics_are_sane()
    {
        var f = Regular.Value;
        Assert.True(f.Advance('あ', 20) > f.Advance('i', 20));
        Assert.InRange(f.Ascent(20), 10, 30);
        Assert.InRange(f.Descent(20), 1, 10);
        Assert.True(f.LineHeight(20) >= f.Ascent(20) + f.Descent(20));
    }

    /// <summary>The managed metrics (used headless and for layout) agree with what the window's rasteriser measures.</summary>
    [Theory]
    [InlineData('A')]
    [InlineData('W')]
    [InlineData('あ')]
    [InlineData('ア')]
    public void Managed_advance_matches_rasteriser(char c)
    {
        var f = Regular.Value;
        var slot = f.Atlas.Get(c, 40);
        // Turns the slot's raster scale back into an em size, so both advances are compared at the
        // size the slot was really rasterised at, which need not be the 40 asked for.
        var em = slot.RasterScale * f.UnitsPerEm;
        // The rasteriser truncates advances to whole pixels.
        Assert.InRange(f.Advance(c, em) - slot.RasterAdvance, 0, 1);
    }

    [Fact]
    public void Missing_glyph_measures_like_the_fallback()
    {
        var f = Regular.Value;
        const int notInFont = 0xE000; // private use
        Assert.False(f.HasGlyph(notInFont));
        Assert.Equal(f.Advance(f.FallbackCodepoint, 18), f.Advance(notInFont, 18));
    }

    [Fact]
    public void Atlas_rasterises_on_demand_by_bucket_and_reuses_pages_at_its_limit()
    {
        // A private instance keeps the forced page reuse away from the shared face, and the using
        // releases it at the end.
        using var f = FontFace.FromBytes("small-atlas", File.ReadAllBytes(TestImages.ContentPath("fonts", "BIZUDPGothic-Regular.ttf")), maxAtlasPages: 1);
        var atlas = f.Atlas;
        var slot = atlas.Get('あ', 32);
        Assert.False(slot.IsEmpty);
        Assert.InRange(slot.Width, 20, 40);
        Assert.True(slot.Top < 0, "the glyph rises above the baseline");
        Assert.True(atlas.Get(' ', 32).IsEmpty);

        // Fill one page with large kanji until it must be emptied and reused.
        var generation = atlas.Generation;
        // Candidates start at the first CJK ideograph; those the font lacks are dropped, so each
        // request needs a real glyph.
        var cps = Enumerable.Range(0x4E00, 2000).Where(f.HasGlyph).ToArray();
        // Asks for 50 glyphs at a time and stops as soon as the generation changes. Math.Min
        // shortens the last batch, so the span stays inside the array.
        for (var i = 0; i < cps.Length && atlas.Generation == generation; i += 50)
            atlas.Ensure(cps.AsSpan(i, Math.Min(50, cps.Length - i)), 160);
        Assert.True(atlas.Generation > generation);
        Assert.Single(atlas.Pages);
        // The glyph from the start of the test must be available again after the page was emptied.
        Assert.False(atlas.Get('あ', 32).IsEmpty);
    }

    [Theory]
    [InlineData("empty", new byte[0])]
    [InlineData("text", new byte[] { 0x68, 0x65, 0x6c, 0x6c, 0x6f, 0x20, 0x77, 0x6f, 0x72, 0x6c, 0x64, 0x21, 0x21 })]
    [InlineData("collection", new byte[] { 0x74, 0x74, 0x63, 0x66, 0, 1, 0, 0, 0, 0, 0, 1, 0, 0, 0, 12 })]
    public void Bad_font_bytes_throw_invalid_data(string name, byte[] data)
    {
        var ex = Assert.Throws<InvalidDataException>(() => FontFace.FromBytes(name, data));
        Assert.False(string.IsNullOrWhiteSpace(ex.Message));
    }
}
