/*
 * Checks how text is broken into lines, cut or shrunk to fit, aligned and coloured. The tests call
 * TextLayout.Layout with a fixed-metrics font, so widths can be worked out by hand, and then
 * compare the lines, glyph positions, font size or tint flags. Most wrapping and overflow cases go
 * through the Lines helper, which reduces a layout to one string. The final test covers the reuse
 * of finished layouts.
 */
using Blossom.Engine.Text;

namespace Blossom.Engine.Tests.Text;

/// <summary>With the fixed-metrics font at size 10, narrow characters advance 5 and wide ones 10.</summary>
public class TextLayoutTests
{
    private static readonly IFont Font = new FixedMetricsFont();

    /// <summary>
    /// Joins the lines with a bar, so an empty line shows as two bars in a row. The default height
    /// of 1000 keeps the height limit out of cases that are only about width.
    /// </summary>
    private static string Lines(string text, float width, TextOverflow overflow = TextOverflow.Overflow, float height = 1000,
        bool wrap = true) =>
        string.Join("|", TextLayout.Layout(Font, text, new TextLayoutSettings(10, width, height, wrap, overflow)).Lines);

    /// <summary>
    /// For example, three wide characters fill a width of 30, but the full stop in the second case
    /// would then start line two. So う moves down with it, giving あい, then う。え at exactly 30, then
    /// お.
    /// </summary>
    [Theory]
    [InlineData("あいうえお", 30, "あいう|えお")]
    [InlineData("あいう。えお", 30, "あい|う。え|お")]              // no line starts with a full stop
    [InlineData("あいう、えお", 30, "あい|う、え|お")]              // nor with a comma
    [InlineData("「あい」です", 30, "「あ|い」で|す")]              // nor with a closing bracket
    [InlineData("わたしはちょっと", 50, "わたしは|ちょっと")]       // nor with a small kana
    [InlineData("今日は時々雨", 40, "今日は|時々雨")]               // nor with the repeat mark
    [InlineData("あのコーヒー", 30, "あの|コー|ヒー")]              // nor with the long-vowel mark
    [InlineData("あいう「え」", 40, "あいう|「え」")]               // no line ends with an opening bracket
    [InlineData("ほんと？！はい", 30, "ほん|と？！|はい")]            // chains of no-start marks move back together
    [InlineData("hello world foo", 60, "hello world|foo")]
    [InlineData("hello world foo", 40, "hello|world|foo")]        // Latin breaks at spaces, spaces are dropped
    [InlineData("abcdefghij", 20, "abcd|efgh|ij")]                // a word longer than the line breaks anywhere
    [InlineData("ab\ncd", 100, "ab|cd")]
    [InlineData("ab\n\ncd", 100, "ab||cd")]
    [InlineData("Hi世界です", 25, "Hi世|界で|す")]                  // Latin next to Japanese may break
    [InlineData("", 100, "")]
    public void Wraps_with_japanese_line_breaking(string text, float width, string expected) =>
        Assert.Equal(expected, Lines(text, width));

    /// <summary>
    /// The ellipsis takes part in the fit: five narrow letters use 25 and the mark 5, which fills
    /// 30. With a height of 25, two lines of 10 fit and a third does not, so the cut falls on the
    /// second line.
    /// </summary>
    [Theory]
    [InlineData("abcdefghij", 30, 1000, false, TextOverflow.Ellipsis, "abcde…")]
    [InlineData("abcdefghij", 22, 1000, false, TextOverflow.Truncate, "abcd")]
    [InlineData("abcdefghij", 22, 1000, false, TextOverflow.Overflow, "abcdefghij")]
    [InlineData("abc", 30, 1000, false, TextOverflow.Ellipsis, "abc")]
    [InlineData("あいうえおかきく", 30, 25, true, TextOverflow.Ellipsis, "あいう|えお…")]
    [InlineData("あいうえおかきく", 30, 25, true, TextOverflow.Truncate, "あいう|えおか")]
    [InlineData("あいうえおかきく", 30, 5, true, TextOverflow.Truncate, "あいう")]   // the first line always stays
    public void Overflow_cuts_lines_and_characters(string text, float width, float height, bool wrap, TextOverflow overflow,
        string expected) =>
        Assert.Equal(expected, Lines(text, width, overflow, height, wrap));

    /// <summary>
    /// Ten narrow letters are 50 wide at size 10, so a width of 25 needs size 5, while a text that
    /// already fits keeps 10. In the wrapped case size 8 needs two lines, 16 high, which is over
    /// 15; at size 7 seven characters fit in 49 and two lines take 14.
    /// </summary>
    [Theory]
    [InlineData("abcdefghij", 25, 100, false, 5)]
    [InlineData("abc", 25, 100, false, 10)]
    [InlineData("あいうえおかきくけこ", 50, 15, true, 7)]
    public void Shrink_lowers_the_size_until_the_text_fits(string text, float width, float height, bool wrap, float expected)
    {
        var r = TextLayout.Layout(Font, text, new TextLayoutSettings(10, width, height, wrap, TextOverflow.Shrink));
        Assert.Equal(expected, r.FontSize);
    }

    /// <summary>
    /// Y grows upwards, so the top is the larger value: 100 less the line height of 10 gives 90.
    /// The letter is 5 wide, so right alignment gives 95 and centring gives 47.5.
    /// </summary>
    [Theory]
    [InlineData(TextAlignment.TopLeft, 0, 90)]
    [InlineData(TextAlignment.TopRight, 95, 90)]
    [InlineData(TextAlignment.MiddleCenter, 47.5, 45)]
    [InlineData(TextAlignment.BottomLeft, 0, 0)]
    public void Alignment_places_the_block_in_the_rect(TextAlignment alignment, float x, float y)
    {
        var r = TextLayout.Layout(Font, "a", new TextLayoutSettings(10, 100, 100, Alignment: alignment));
        var g = Assert.Single(r.Glyphs);
        Assert.Equal(x, g.Position.X, 3);
        Assert.Equal(y, g.Position.Y, 3);
    }

    [Fact]
    public void Line_spacing_moves_the_following_lines()
    {
        var r = TextLayout.Layout(Font, "a\nb", new TextLayoutSettings(10, 100, 100, LineSpacing: 1.5f));
        // The first line has the higher Y, so the difference is positive: 10 * 1.5.
        Assert.Equal(15f, r.Glyphs[0].Position.Y - r.Glyphs[1].Position.Y, 3);
        // Spacing applies between lines only: 15 for the step plus 10 for the last line.
        Assert.Equal(25f, r.Size.Y, 3);
    }

    [Fact]
    public void Colour_tags_colour_their_span_and_unknown_tags_stay_text()
    {
        var r = TextLayout.Layout(Font, "<color=#ff0000>ab</color>c<x>", new TextLayoutSettings(10, 1000, 100));
        Assert.Equal("abc<x>", r.Lines[0]);
        // One flag per visible character: the colour tags take no place, but the unknown tag
        // counts as three untinted characters.
        Assert.Equal(new[] { true, true, false, false, false, false }, r.Tinted);
        Assert.Equal(new Color(1, 0, 0), r.Glyphs[0].Color);
        var plain = TextLayout.Layout(Font, "<color=#ff0000>ab</color>", new TextLayoutSettings(10, 1000, 100, RichText: false));
        Assert.Equal("<color=#ff0000>ab</color>", plain.Lines[0]);
    }

    [Fact]
    public void Same_inputs_give_the_cached_layout()
    {
        var s = new TextLayoutSettings(10, 100, 100);
        // Reference equality shows that the second call reuses the result; below, a different
        // width must lead to another layout.
        Assert.Same(TextLayout.Layout(Font, "same text", s), TextLayout.Layout(Font, "same text", s));
        Assert.NotSame(TextLayout.Layout(Font, "same text", s), TextLayout.Layout(Font, "same text", s with { Width = 50 }));
    }
}
