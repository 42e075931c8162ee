using System.Numerics;
using Blossom.Engine.Rendering;

namespace Blossom.Engine.Text;

/// <summary>Where text sits in its rectangle.</summary>
public enum TextAlignment
{
    TopLeft, TopCenter, TopRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    BottomLeft, BottomCenter, BottomRight,
}

/// <summary>What happens to text that does not fit its rectangle.</summary>
public enum TextOverflow
{
    /// <summary>Everything is drawn, past the rectangle if need be.</summary>
    Overflow,

    /// <summary>Lines below the rectangle are dropped; unwrapped lines are cut at the right edge.</summary>
    Truncate,

    /// <summary>As truncate, with "…" ending the last line shown when something was cut.</summary>
    Ellipsis,

    /// <summary>The size goes down until the text fits (not below the minimum size).</summary>
    Shrink,
}

/// <summary>The inputs of a layout; equal settings give the same (cached) result.</summary>
public readonly record struct TextLayoutSettings(
    float Size,
    float Width,
    float Height,
    bool Wrap = true,
    TextOverflow Overflow = TextOverflow.Overflow,
    TextAlignment Alignment = TextAlignment.TopLeft,
    float LineSpacing = 1f,
    bool RichText = true,
    float MinSize = 1f);

/// <summary>
/// Laid-out text. Glyph quads are relative to the rectangle's bottom-left corner: a quad's position is the bottom-left of
/// the glyph's cell (pen x, baseline − descent) and its size is (advance, ascent + descent), so the baseline sits at
/// <c>Position.Y + Descent(FontSize)</c>. Whitespace makes no quad. A glyph whose colour came from a colour tag has
/// <see cref="Tinted"/> set; the others carry white and take the label's colour when drawn.
/// </summary>
public sealed class TextLayoutResult
{
    internal TextLayoutResult(GlyphQuad[] glyphs, bool[] tinted, int[] sourceIndices, float fontSize, string[] lines,
        float[] lineWidths, Vector2 size, bool truncated, int characterCount)
    {
        Glyphs = glyphs;
        Tinted = tinted;
        SourceIndices = sourceIndices;
        CharacterCount = characterCount;
        FontSize = fontSize;
        Lines = lines;
        LineWidths = lineWidths;
        Size = size;
        Truncated = truncated;
    }

    public GlyphQuad[] Glyphs { get; }
    public bool[] Tinted { get; }

    /// <summary>
    /// For each glyph, the index of its character in the text as shown (tags removed, counted in codepoints, line breaks
    /// included), so a typewriter can reveal the first N characters of the final layout without lines jumping.
    /// An ellipsis counts as the character after the last one shown.
    /// </summary>
    public int[] SourceIndices { get; }

    /// <summary>Number of characters of the text as shown (tags removed, codepoints).</summary>
    public int CharacterCount { get; }

    /// <summary>The size used (smaller than asked when shrinking).</summary>
    public float FontSize { get; }

    /// <summary>The lines shown, tags removed, an ellipsis included.</summary>
    public IReadOnlyList<string> Lines { get; }

    public IReadOnlyList<float> LineWidths { get; }

    /// <summary>Width of the widest line shown and height of the block of lines.</summary>
    public Vector2 Size { get; }

    /// <summary>True when lines or characters were left out.</summary>
    public bool Truncated { get; }
}

/// <summary>
/// Breaks text into lines with measured advances, applies overflow and alignment and produces glyph quads.
/// Results are cached by their inputs, so a screen that does not change lays nothing out again.
/// </summary>
public static class TextLayout
{
    private const int CacheLimit = 512;
    private const float Epsilon = 0.01f;
    private const int Ellipsis = 0x2026;

    private readonly record struct CacheKey(IFont Font, string Text, TextLayoutSettings Settings);

    // Two generations: when the young one is full it becomes the old one, and a hit in the old one moves back.
    // Memory stays bounded while everything a screen keeps showing stays cached.
    private static Dictionary<CacheKey, TextLayoutResult> _young = new();
    private static Dictionary<CacheKey, TextLayoutResult> _old = new();
    private static readonly object CacheLock = new();

    private struct Ch
    {
        public int Cp;
        public int Color; // index into the span colours, -1 for the label's colour
        public float Advance;
    }

    /// <summary>Lays out text (cached).</summary>
    public static TextLayoutResult Layout(IFont font, string? text, in TextLayoutSettings settings)
    {
        var key = new CacheKey(font, text ?? "", settings);
        lock (CacheLock)
        {
            if (_young.TryGetValue(key, out var hit)) return hit;
            if (_old.Remove(key, out hit))
            {
                Remember(key, hit);
                return hit;
            }
        }
        var result = Compute(font, key.Text, settings);
        lock (CacheLock) Remember(key, result);
        return result;
    }

    /// <summary>Width and height the text needs with no wrapping (or wrapped to <paramref name="width"/> when given).</summary>
    public static Vector2 Measure(IFont font, string? text, float size, float width = float.PositiveInfinity,
        float lineSpacing = 1f, bool richText = true)
    {
        var wrap = !float.IsPositiveInfinity(width);
        var r = Layout(font, text, new TextLayoutSettings(size, wrap ? width : 0, 0, wrap, TextOverflow.Overflow,
            TextAlignment.TopLeft, lineSpacing, richText));
        return r.Size;
    }

    /// <summary>Removes colour tags, leaving the text as shown.</summary>
    public static string StripTags(string text)
    {
        var chars = Parse(text, true, out _);
        var sb = new System.Text.StringBuilder(chars.Count);
        foreach (var c in chars) AppendCodepoint(sb, c.Cp);
        return sb.ToString();
    }

    private static void Remember(CacheKey key, TextLayoutResult result)
    {
        if (_young.Count >= CacheLimit)
        {
            (_old, _young) = (_young, _old);
            _young.Clear();
        }
        _young[key] = result;
    }

    private static void AppendCodepoint(System.Text.StringBuilder sb, int cp)
    {
        if (cp < 0x10000) sb.Append((char)cp);
        else sb.Append(char.ConvertFromUtf32(cp));
    }

    internal static void ClearCache()
    {
        lock (CacheLock)
        {
            _young.Clear();
            _old.Clear();
        }
    }

    private static TextLayoutResult Compute(IFont font, string text, TextLayoutSettings s)
    {
        var chars = Parse(text, s.RichText, out var colors);
        if (s.Overflow != TextOverflow.Shrink)
            return Arrange(font, chars, colors, s, s.Size, s.Overflow);

        var min = MathF.Max(1f, MathF.Min(s.MinSize, s.Size));
        var size = s.Size;
        while (true)
        {
            var r = Arrange(font, chars, colors, s, size, TextOverflow.Overflow);
            if (Fits(r, s) || size <= min) return r;
            size = MathF.Max(min, size - MathF.Max(1f, size * 0.05f));
        }
    }

    private static bool Fits(TextLayoutResult r, in TextLayoutSettings s) =>
        r.Size.X <= s.Width + Epsilon && r.Size.Y <= s.Height + Epsilon;

    // ---- parsing ----------------------------------------------------------------------------------------------

    private static List<Ch> Parse(string text, bool rich, out List<Color> colors)
    {
        colors = new List<Color>();
        var list = new List<Ch>(text.Length);
        var stack = new Stack<int>();
        var i = 0;
        while (i < text.Length)
        {
            if (rich && text[i] == '<' && TryTag(text, i, out var end, out var tag))
            {
                if (tag == "br") Add('\n');
                else if (tag.StartsWith("color=", StringComparison.Ordinal))
                {
                    colors.Add(ParseColor(tag[6..]));
                    stack.Push(colors.Count - 1);
                }
                else if (tag == "/color")
                {
                    if (stack.Count > 0) stack.Pop();
                }
                // <b>, <i> and their ends are accepted and ignored: one face per label.
                i = end;
                continue;
            }
            var rune = System.Text.Rune.GetRuneAt(text, i);
            i += rune.Utf16SequenceLength;
            if (rune.Value == '\r') continue;
            Add(rune.Value);
        }
        return list;

        void Add(int cp) => list.Add(new Ch { Cp = cp, Color = stack.Count > 0 ? stack.Peek() : -1 });
    }

    /// <summary>Recognises the tags this text supports; anything else stays literal text.</summary>
    private static bool TryTag(string text, int start, out int end, out string tag)
    {
        end = 0;
        tag = "";
        var close = text.IndexOf('>', start + 1);
        if (close < 0 || close - start > 40) return false;
        var body = text.Substring(start + 1, close - start - 1).Trim();
        var lower = body.ToLowerInvariant();
        var ok = lower is "br" or "br/" or "br /" or "/color" or "b" or "/b" or "i" or "/i" ||
                 (lower.StartsWith("color=", StringComparison.Ordinal) && TryParseColor(body[6..].Trim('"', '\''), out _));
        if (!ok) return false;
        end = close + 1;
        tag = lower.StartsWith("br", StringComparison.Ordinal) ? "br" :
            lower.StartsWith("color=", StringComparison.Ordinal) ? "color=" + body[6..].Trim('"', '\'') : lower;
        return true;
    }

    private static Color ParseColor(string s) => TryParseColor(s, out var c) ? c : Color.White;

    private static bool TryParseColor(string s, out Color color)
    {
        color = Color.White;
        switch (s.ToLowerInvariant())
        {
            case "red": color = new Color(1, 0, 0); return true;
            case "white": color = Color.White; return true;
            case "black": color = Color.Black; return true;
            case "yellow": color = new Color(1, 0.92f, 0.016f); return true;
            case "blue": color = new Color(0, 0, 1); return true;
            case "green": color = new Color(0, 0.5f, 0); return true;
        }
        if (!s.StartsWith('#') || (s.Length != 7 && s.Length != 9)) return false;
        foreach (var ch in s.AsSpan(1))
            if (!char.IsAsciiHexDigit(ch)) return false;
        color = Color.Hex(s);
        return true;
    }

    // ---- line breaking ----------------------------------------------------------------------------------------

    private readonly record struct Line(int Start, int End, float Width);

    private static List<Line> BreakLines(Ch[] c, bool wrap, float width)
    {
        var lines = new List<Line>();
        var paraStart = 0;
        for (var i = 0; i <= c.Length; i++)
        {
            if (i < c.Length && c[i].Cp != '\n') continue;
            if (wrap) WrapParagraph(c, paraStart, i, width, lines);
            else lines.Add(new Line(paraStart, i, LineWidth(c, paraStart, i)));
            paraStart = i + 1;
        }
        return lines;
    }

    private static void WrapParagraph(Ch[] c, int start, int end, float width, List<Line> lines)
    {
        var lineStart = start;
        var i = start;
        var x = 0f;
        var lastBreak = -1;
        while (i < end)
        {
            if (i > lineStart && LineBreaking.CanBreakBetween(c[i - 1].Cp, c[i].Cp)) lastBreak = i;
            if (x + c[i].Advance > width + Epsilon && i > lineStart && !LineBreaking.IsSpace(c[i].Cp))
            {
                // Break at the last allowed place; a word longer than the line breaks where it overflows.
                var brk = lastBreak > lineStart ? lastBreak : i;
                lines.Add(new Line(lineStart, brk, LineWidth(c, lineStart, brk)));
                lineStart = brk;
                while (lineStart < end && LineBreaking.IsSpace(c[lineStart].Cp)) lineStart++;
                i = lineStart;
                x = 0;
                lastBreak = -1;
                continue;
            }
            x += c[i].Advance;
            i++;
        }
        if (lineStart < end || lines.Count == 0 || lineStart == start)
            lines.Add(new Line(lineStart, end, LineWidth(c, lineStart, end)));
    }

    /// <summary>Width of a line without its trailing spaces.</summary>
    private static float LineWidth(Ch[] c, int start, int end)
    {
        while (end > start && LineBreaking.IsSpace(c[end - 1].Cp)) end--;
        var w = 0f;
        for (var i = start; i < end; i++) w += c[i].Advance;
        return w;
    }

    // ---- arranging --------------------------------------------------------------------------------------------

    private static TextLayoutResult Arrange(IFont font, List<Ch> parsed, List<Color> colors, in TextLayoutSettings s,
        float size, TextOverflow overflow)
    {
        var c = parsed.ToArray();
        for (var i = 0; i < c.Length; i++)
            c[i].Advance = c[i].Cp == '\n' ? 0 : c[i].Cp == '\t' ? font.Advance(' ', size) * 4 : font.Advance(c[i].Cp, size);

        var lines = BreakLines(c, s.Wrap, s.Width);
        var ascent = font.Ascent(size);
        var descent = font.Descent(size);
        var lineHeight = font.LineHeight(size) * s.LineSpacing;
        var truncated = false;

        // Lines that would go below the rectangle are dropped; the first line always stays.
        var cut = overflow is TextOverflow.Truncate or TextOverflow.Ellipsis;
        if (cut && lines.Count > 1)
        {
            var fit = s.Height + Epsilon < ascent + descent ? 1 : 1 + (int)MathF.Floor((s.Height - ascent - descent + Epsilon) / lineHeight);
            if (fit < lines.Count)
            {
                lines.RemoveRange(fit, lines.Count - fit);
                truncated = true;
            }
        }

        // Per-line glyph ranges; the ellipsis goes into the last line when something was cut.
        var ranges = new List<(int start, int end, bool ellipsis)>(lines.Count);
        var ellipsisAdvance = font.Advance(Ellipsis, size);
        for (var li = 0; li < lines.Count; li++)
        {
            var ln = lines[li];
            var end = ln.End;
            while (end > ln.Start && LineBreaking.IsSpace(c[end - 1].Cp)) end--;
            var ellipsis = false;
            var last = li == lines.Count - 1;
            var overWidth = !s.Wrap && ln.Width > s.Width + Epsilon;
            if (cut && (overWidth || (last && truncated)))
            {
                if (overflow == TextOverflow.Ellipsis)
                {
                    while (end > ln.Start && (LineWidth(c, ln.Start, end) + ellipsisAdvance > s.Width + Epsilon ||
                                              LineBreaking.IsSpace(c[end - 1].Cp)))
                        end--;
                    ellipsis = true;
                }
                else
                {
                    while (end > ln.Start && LineWidth(c, ln.Start, end) > s.Width + Epsilon) end--;
                }
                if (overWidth) truncated = true;
            }
            ranges.Add((ln.Start, end, ellipsis));
        }

        var blockHeight = lines.Count == 0 ? 0 : (lines.Count - 1) * lineHeight + ascent + descent;
        var vertical = (int)s.Alignment / 3;
        var horizontal = (int)s.Alignment % 3;
        var top = vertical switch
        {
            0 => s.Height,
            1 => (s.Height + blockHeight) / 2,
            _ => blockHeight,
        };

        var glyphs = new List<GlyphQuad>(c.Length);
        var tinted = new List<bool>(c.Length);
        var sources = new List<int>(c.Length);
        var texts = new string[ranges.Count];
        var widths = new float[ranges.Count];
        var maxWidth = 0f;
        var sb = new System.Text.StringBuilder();
        for (var li = 0; li < ranges.Count; li++)
        {
            var (start, end, ellipsis) = ranges[li];
            var w = LineWidth(c, start, end) + (ellipsis ? ellipsisAdvance : 0);
            widths[li] = w;
            maxWidth = MathF.Max(maxWidth, w);
            var x = horizontal switch
            {
                0 => 0,
                1 => (s.Width - w) / 2,
                _ => s.Width - w,
            };
            var baseline = top - ascent - li * lineHeight;
            sb.Clear();
            var lastColor = -1;
            for (var i = start; i < end; i++)
            {
                AppendCodepoint(sb, c[i].Cp);
                if (!LineBreaking.IsSpace(c[i].Cp))
                    AddGlyph(c[i].Cp, c[i].Color, c[i].Advance, i);
                lastColor = c[i].Color;
                x += c[i].Advance;
            }
            if (ellipsis)
            {
                sb.Append('…');
                AddGlyph(Ellipsis, lastColor, ellipsisAdvance, end);
            }
            texts[li] = sb.ToString();

            void AddGlyph(int cp, int color, float advance, int source)
            {
                sources.Add(source);
                var col = color >= 0 ? colors[color] : Color.White;
                glyphs.Add(new GlyphQuad(cp, new Vector2(x, baseline - descent), new Vector2(advance, ascent + descent), col));
                tinted.Add(color >= 0);
            }
        }

        return new TextLayoutResult(glyphs.ToArray(), tinted.ToArray(), sources.ToArray(), size, texts, widths,
            new Vector2(maxWidth, blockHeight), truncated, c.Length);
    }
}
