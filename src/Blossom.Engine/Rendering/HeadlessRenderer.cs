using System.Numerics;
using System.Text;
using Blossom.Engine.Text;

namespace Blossom.Engine.Rendering;

public enum DrawKind
{
    FillRect, FillRoundedRect, StrokeRoundedRect, Shadow, Circle, Texture, NineSlice, Glyphs, PushClip, PopClip, Blur,
}

/// <summary>
/// One recorded draw call in canvas space. <see cref="Texture"/> names the texture or font, <see cref="Text"/> holds the
/// characters of a glyph run, <see cref="Clip"/> the clip rectangle in force (null when none).
/// </summary>
public readonly record struct DrawRecord(DrawKind Kind, Rect Rect, Color Color, string? Texture = null, string? Text = null, Rect? Clip = null)
{
    public override string ToString()
    {
        var sb = new StringBuilder();
        sb.Append(Kind).Append(' ').Append($"({Rect.X:0.#},{Rect.Y:0.#} {Rect.Width:0.#}x{Rect.Height:0.#})");
        if (Texture != null) sb.Append(" tex=").Append(Texture);
        if (Text != null) sb.Append(" \"").Append(Text).Append('"');
        return sb.ToString();
    }
}

/// <summary>
/// Draws nothing and records every call of the current frame, so tests and headless runs can see what the window would
/// show. Images and fonts behave exactly as with a window (sizes and metrics are the same); only pixels are skipped.
/// </summary>
public sealed class HeadlessRenderer : IRenderer
{
    private readonly List<DrawRecord> _records = new();
    private readonly Stack<Rect> _clips = new();

    public HeadlessRenderer(Vector2? screenSize = null) => ScreenSize = screenSize ?? new Vector2(800, 1422);

    public Vector2 ScreenSize { get; set; }
    public CanvasView View { get; private set; } = new(1, Vector2.Zero, new Vector2(800, 1422));

    /// <summary>The calls of the frame being drawn, or of the last finished frame.</summary>
    public IReadOnlyList<DrawRecord> Records => _records;

    public int FramesDrawn { get; private set; }
    public Color LastClear { get; private set; }
    public bool InFrame { get; private set; }

    public void BeginFrame(Color clear)
    {
        _records.Clear();
        _clips.Clear();
        LastClear = clear;
        InFrame = true;
    }

    public void EndFrame()
    {
        InFrame = false;
        FramesDrawn++;
    }

    public void SetView(CanvasView view) => View = view;

    private Rect? Clip => _clips.Count > 0 ? _clips.Peek() : null;

    private void Add(DrawKind kind, Rect rect, Color color, string? texture = null, string? text = null) =>
        _records.Add(new DrawRecord(kind, rect, color, texture, text, Clip));

    public void FillRect(Rect rect, Color color, float rotation = 0) => Add(DrawKind.FillRect, rect, color);
    public void FillRoundedRect(Rect rect, float radius, Color color) => Add(DrawKind.FillRoundedRect, rect, color);
    public void StrokeRoundedRect(Rect rect, float radius, float thickness, Color color) => Add(DrawKind.StrokeRoundedRect, rect, color);
    public void DrawShadow(Rect rect, float radius, float blur, Color color) => Add(DrawKind.Shadow, rect, color);

    public void FillCircle(Vector2 center, float radius, Color color) =>
        Add(DrawKind.Circle, new Rect(center.X - radius, center.Y - radius, radius * 2, radius * 2), color);

    public void DrawTexture(Texture texture, Rect source, Rect dest, Color tint, float rotation = 0) =>
        Add(DrawKind.Texture, dest, tint, texture.Name);

    public void DrawNineSlice(Texture texture, Rect source, Vector4 border, Rect dest, Color tint, float borderScale = 1f) =>
        Add(DrawKind.NineSlice, dest, tint, texture.Name);

    public void DrawGlyphs(IFont font, float size, ReadOnlySpan<GlyphQuad> glyphs)
    {
        if (glyphs.Length == 0) return;
        var sb = new StringBuilder(glyphs.Length);
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (var g in glyphs)
        {
            sb.Append(char.ConvertFromUtf32(g.Codepoint));
            min = Vector2.Min(min, g.Position);
            max = Vector2.Max(max, g.Position + g.Size);
        }
        Add(DrawKind.Glyphs, Rect.FromMinMax(min, max), glyphs[0].Color, font.Name, sb.ToString());
    }

    public void PushClip(Rect rect)
    {
        var r = _clips.Count > 0 ? _clips.Peek().Intersect(rect) : rect;
        Add(DrawKind.PushClip, r, Color.Clear);
        _clips.Push(r);
    }

    public void PopClip()
    {
        if (_clips.Count > 0) _clips.Pop();
        Add(DrawKind.PopClip, default, Color.Clear);
    }

    public Texture? CaptureBlurred(Rect canvasRect, float radius)
    {
        Add(DrawKind.Blur, canvasRect, Color.Clear);
        var s = View.Scale;
        return new Texture("blur", Math.Max(1, (int)(canvasRect.Width * s)), Math.Max(1, (int)(canvasRect.Height * s)));
    }

    /// <summary>Texts drawn in the current or last frame, in drawing order.</summary>
    public IEnumerable<string> DrawnTexts => _records.Where(r => r.Kind == DrawKind.Glyphs).Select(r => r.Text!);
}
