namespace Blossom.Engine.Text;

/// <summary>
/// A font face at any pixel size: metrics for layout (the same data headless and in a window) and, in the window,
/// glyphs rasterised on demand into an atlas by the renderer.
/// </summary>
public interface IFont
{
    string Name { get; }

    /// <summary>Horizontal advance of a codepoint at a pixel size (missing glyphs advance like the fallback glyph).</summary>
    float Advance(int codepoint, float size);

    /// <summary>Distance from the baseline to the top of the tallest glyphs at a size.</summary>
    float Ascent(float size);

    /// <summary>Distance from the baseline to the bottom (a positive number).</summary>
    float Descent(float size);

    /// <summary>The default distance between baselines at a size.</summary>
    float LineHeight(float size) => Ascent(size) + Descent(size);

    bool HasGlyph(int codepoint);
}
