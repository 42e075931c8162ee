using System.Numerics;
using Blossom.Engine.Text;

namespace Blossom.Engine.Rendering;

/// <summary>
/// Where a canvas lands on the screen: canvas space (origin bottom-left, y up) is scaled by <see cref="Scale"/> and
/// placed with its bottom-left corner at <see cref="Offset"/> pixels from the screen's bottom-left.
/// </summary>
public readonly record struct CanvasView(float Scale, Vector2 Offset, Vector2 ScreenSize)
{
    /// <summary>Canvas point → screen pixel (origin top-left, y down).</summary>
    public Vector2 ToScreen(Vector2 canvas) =>
        new(Offset.X + canvas.X * Scale, ScreenSize.Y - (Offset.Y + canvas.Y * Scale));

    /// <summary>Screen pixel (origin top-left) → canvas point.</summary>
    public Vector2 ToCanvas(Vector2 screen) =>
        new((screen.X - Offset.X) / Scale, (ScreenSize.Y - screen.Y - Offset.Y) / Scale);
}

/// <summary>One positioned glyph of a text run, in canvas space (the quad's bottom-left and size).</summary>
public readonly record struct GlyphQuad(int Codepoint, Vector2 Position, Vector2 Size, Color Color);

/// <summary>
/// Draws in canvas coordinates (after <see cref="SetView"/>). Two backends: the window (Raylib) and headless, which
/// records the calls so tests and the autopilot can see what would be drawn.
/// </summary>
public interface IRenderer
{
    /// <summary>Size of the drawing surface in pixels.</summary>
    Vector2 ScreenSize { get; }

    void BeginFrame(Color clear);
    void EndFrame();

    /// <summary>Sets the canvas-to-screen mapping for the calls that follow.</summary>
    void SetView(CanvasView view);

    /// <summary>Fills a rectangle, optionally rotated (degrees, counter-clockwise) about its centre.</summary>
    void FillRect(Rect rect, Color color, float rotation = 0);

    /// <summary>Fills a rectangle with rounded corners (radius in canvas units).</summary>
    void FillRoundedRect(Rect rect, float radius, Color color);

    /// <summary>Outlines a rectangle with rounded corners.</summary>
    void StrokeRoundedRect(Rect rect, float radius, float thickness, Color color);

    /// <summary>A soft shadow under a rounded rectangle.</summary>
    void DrawShadow(Rect rect, float radius, float blur, Color color);

    void FillCircle(Vector2 center, float radius, Color color);

    /// <summary>Draws part of a texture (<paramref name="source"/> in pixels, origin bottom-left) into a canvas rectangle.</summary>
    void DrawTexture(Texture texture, Rect source, Rect dest, Color tint, float rotation = 0);

    /// <summary>Nine-slice: corners keep their size (border in pixels × <paramref name="borderScale"/>), edges and centre stretch.</summary>
    void DrawNineSlice(Texture texture, Rect source, Vector4 border, Rect dest, Color tint, float borderScale = 1f);

    /// <summary>Draws glyphs of a font at a pixel size (already laid out in canvas space).</summary>
    void DrawGlyphs(IFont font, float size, ReadOnlySpan<GlyphQuad> glyphs);

    /// <summary>Restricts drawing to a canvas rectangle (intersected with the current clip).</summary>
    void PushClip(Rect rect);
    void PopClip();

    /// <summary>Makes the pixels a texture needs available to the GPU; headless does nothing.</summary>
    void Prepare(Texture texture) { }

    /// <summary>
    /// A blurred copy of what this frame has drawn so far inside a canvas rectangle (a frosted backdrop behind a popup).
    /// <paramref name="radius"/> is the blur radius in canvas units. The caller owns the texture and disposes it;
    /// null when the backend cannot capture. Headless returns a texture of the right size without pixels.
    /// </summary>
    Texture? CaptureBlurred(Rect canvasRect, float radius) => null;

    /// <summary>Writes the last finished frame as a PNG; false when the backend has no pixels (headless) or writing failed.</summary>
    bool SaveScreenshot(string path) => false;
}
