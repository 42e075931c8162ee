using System.Numerics;
using Blossom.Engine.Text;
using Blossom.Engine.UI.Layout;

namespace Blossom.Engine.UI;

/// <summary>
/// Text in the node's rect: size, colour, one of nine alignments, wrapping with Japanese line breaking, overflow
/// (overflow, truncate, ellipsis, shrink), line spacing and colour spans written as <c>&lt;color=#ff0000&gt;..&lt;/color&gt;</c>.
/// The font is <see cref="Fonts.Default"/> unless one is set.
/// </summary>
public sealed class Label : Graphic, ILayoutSource
{
    private string _text = "";
    private IFont? _font;
    private float _fontSize = 26;
    private TextAlignment _alignment = TextAlignment.TopLeft;
    private bool _wrap = true;
    private TextOverflow _overflow = TextOverflow.Overflow;
    private float _lineSpacing = 1f;
    private bool _richText = true;
    private float _minFontSize = 10;

    public Label() => RaycastTarget = false;

    public string Text
    {
        get => _text;
        set { value ??= ""; if (_text != value) { _text = value; Redraw(); } }
    }

    /// <summary>The face used; <see cref="Fonts.Default"/> when unset.</summary>
    public IFont Font
    {
        get => _font ?? Fonts.Default;
        set { if (_font != value) { _font = value; Redraw(); } }
    }

    public float FontSize
    {
        get => _fontSize;
        set { if (_fontSize != value && value > 0) { _fontSize = value; Redraw(); } }
    }

    public TextAlignment Alignment
    {
        get => _alignment;
        set { if (_alignment != value) { _alignment = value; Redraw(); } }
    }

    public bool Wrap
    {
        get => _wrap;
        set { if (_wrap != value) { _wrap = value; Redraw(); } }
    }

    public TextOverflow Overflow
    {
        get => _overflow;
        set { if (_overflow != value) { _overflow = value; Redraw(); } }
    }

    /// <summary>Multiplier of the font's line height.</summary>
    public float LineSpacing
    {
        get => _lineSpacing;
        set { if (_lineSpacing != value) { _lineSpacing = value; Redraw(); } }
    }

    /// <summary>Whether colour tags are read (off for text typed by players).</summary>
    public bool RichText
    {
        get => _richText;
        set { if (_richText != value) { _richText = value; Redraw(); } }
    }

    /// <summary>Smallest size a shrinking label goes down to.</summary>
    public float MinFontSize
    {
        get => _minFontSize;
        set { if (_minFontSize != value) { _minFontSize = value; Redraw(); } }
    }

    /// <summary>
    /// How many characters of the text as shown (tags removed, codepoints, line breaks included) are drawn; negative for
    /// all. The layout is always that of the whole text, so a typewriter reveal never makes words jump between lines.
    /// </summary>
    public int MaxVisibleCharacters
    {
        get => _maxVisible;
        set { if (_maxVisible != value) { _maxVisible = value; Redraw(); } }
    }

    private int _maxVisible = -1;

    /// <summary>The text as shown: tags removed.</summary>
    public string VisibleText => _richText ? TextLayout.StripTags(_text) : _text;

    /// <summary>The layout for the node's current size (cached by its inputs).</summary>
    public TextLayoutResult CurrentLayout
    {
        get
        {
            var size = Node.Size;
            return TextLayout.Layout(Font, _text, new TextLayoutSettings(_fontSize, size.X, size.Y, _wrap, _overflow,
                _alignment, _lineSpacing, _richText, _minFontSize));
        }
    }

    /// <summary>Width the text needs on one line per paragraph.</summary>
    public float PreferredWidth => TextLayout.Measure(Font, _text, _fontSize, float.PositiveInfinity, _lineSpacing, _richText).X;

    /// <summary>Height the text needs at the node's current width (wrapped when wrapping is on).</summary>
    public float PreferredHeight =>
        TextLayout.Measure(Font, _text, _fontSize, _wrap ? Node.Size.X : float.PositiveInfinity, _lineSpacing, _richText).Y;

    public override void Draw(UIDrawContext ctx)
    {
        if (_text.Length == 0) return;
        var color = DrawColor(ctx);
        if (color.A <= 0) return;
        var layout = CurrentLayout;
        if (layout.Glyphs.Length == 0) return;
        var rect = UIGeometry.DrawRect(Node);
        // A still label redraws from the glyphs it placed last time.
        if (ReferenceEquals(layout, _drawnLayout) && rect == _drawnRect && color == _drawnColor && _drawn != null &&
            _drawnVisible == _maxVisible)
        {
            ctx.Renderer.DrawGlyphs(Font, _drawnSize, _drawn);
            return;
        }
        var scale = UIGeometry.CanvasScale(Node);
        var count = layout.Glyphs.Length;
        if (_maxVisible >= 0)
        {
            // Source indices rise through the glyphs, so the revealed ones are a prefix.
            count = 0;
            while (count < layout.Glyphs.Length && layout.SourceIndices[count] < _maxVisible) count++;
        }
        var glyphs = new Rendering.GlyphQuad[count];
        var origin = rect.Min;
        var local = Node.Size;
        var sx = local.X > 0 ? rect.Width / local.X : scale;
        var sy = local.Y > 0 ? rect.Height / local.Y : scale;
        for (var i = 0; i < glyphs.Length; i++)
        {
            var g = layout.Glyphs[i];
            var c = layout.Tinted[i] ? g.Color.WithAlpha(g.Color.A * color.A) : color;
            glyphs[i] = g with
            {
                Position = origin + new Vector2(g.Position.X * sx, g.Position.Y * sy),
                Size = new Vector2(g.Size.X * sx, g.Size.Y * sy),
                Color = c,
            };
        }
        _drawn = glyphs;
        _drawnLayout = layout;
        _drawnRect = rect;
        _drawnColor = color;
        _drawnSize = layout.FontSize * sy;
        _drawnVisible = _maxVisible;
        ctx.Renderer.DrawGlyphs(Font, _drawnSize, glyphs);
    }

    private Rendering.GlyphQuad[]? _drawn;
    private TextLayoutResult? _drawnLayout;
    private Rect _drawnRect;
    private Color _drawnColor;
    private float _drawnSize;
    private int _drawnVisible = -1;
}
