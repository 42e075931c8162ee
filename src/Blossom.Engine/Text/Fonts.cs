namespace Blossom.Engine.Text;

/// <summary>
/// The font labels use when they name none. The desktop start assigns the real face; until then (tests, tools) a font
/// with fixed metrics stands in, so layout is deterministic without any font file.
/// </summary>
public static class Fonts
{
    private static IFont? _default;
    private static IFont? _bold;

    public static readonly IFont Fixed = new FixedMetricsFont();

    public static IFont Default
    {
        get => _default ?? Fixed;
        set => _default = value;
    }

    /// <summary>The bold face for headings and buttons; the default face when none was assigned.</summary>
    public static IFont Bold
    {
        get => _bold ?? Default;
        set => _bold = value;
    }

    /// <summary>Forgets assigned faces (tests).</summary>
    public static void Reset()
    {
        _default = null;
        _bold = null;
    }
}

/// <summary>
/// A font with round-number metrics: ASCII and other narrow characters advance half the size, wide characters
/// (kana, ideographs, full-width forms) the whole size; ascent 0.8 and descent 0.2 of the size.
/// </summary>
public sealed class FixedMetricsFont : IFont
{
    public string Name => "FixedMetrics";

    public float Advance(int codepoint, float size) => IsWide(codepoint) ? size : size * 0.5f;

    public float Ascent(float size) => size * 0.8f;

    public float Descent(float size) => size * 0.2f;

    public bool HasGlyph(int codepoint) => true;

    /// <summary>East Asian wide and full-width ranges.</summary>
    public static bool IsWide(int cp) =>
        cp is >= 0x1100 and <= 0x115F
            or >= 0x2E80 and <= 0x303E
            or >= 0x3041 and <= 0x33FF
            or >= 0x3400 and <= 0x4DBF
            or >= 0x4E00 and <= 0x9FFF
            or >= 0xA000 and <= 0xA4CF
            or >= 0xAC00 and <= 0xD7A3
            or >= 0xF900 and <= 0xFAFF
            or >= 0xFE30 and <= 0xFE4F
            or >= 0xFF00 and <= 0xFF60
            or >= 0xFFE0 and <= 0xFFE6
            or >= 0x1F300 and <= 0x1FAFF
            or >= 0x20000 and <= 0x3FFFD;
}
