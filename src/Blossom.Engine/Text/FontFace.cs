using System.Runtime.InteropServices;

namespace Blossom.Engine.Text;

/// <summary>
/// A TrueType face read once from its file. Metrics come from the font's own tables (managed code, so a headless run
/// measures exactly what a window shows); glyph bitmaps are rasterised on demand into <see cref="Atlas"/> by whichever
/// renderer draws them. Sizes are pixels per em.
/// </summary>
public sealed class FontFace : IFont, IDisposable
{
    private readonly Dictionary<int, float> _advanceCache = new();
    private IntPtr _native;

    private FontFace(string name, byte[] data, FontFaceTables tables, int maxAtlasPages)
    {
        Name = name;
        Tables = tables;
        DataLength = data.Length;
        // The rasteriser reads the file on every batch; one unmanaged copy avoids pinning the array each time.
        _native = Marshal.AllocHGlobal(data.Length);
        Marshal.Copy(data, 0, _native, data.Length);
        FallbackCodepoint = tables.GlyphIndex(0x25A1) != 0 ? 0x25A1 : tables.GlyphIndex('?') != 0 ? '?' : 0;
        Atlas = new GlyphAtlas(this, maxAtlasPages);
    }

    public string Name { get; }
    internal FontFaceTables Tables { get; }
    internal IntPtr NativeData => _native;
    internal int DataLength { get; }

    /// <summary>The character drawn (and measured) for codepoints the face lacks.</summary>
    public int FallbackCodepoint { get; }

    public GlyphAtlas Atlas { get; }

    public int UnitsPerEm => Tables.UnitsPerEm;

    /// <summary>Reads a font file; null (reported once on stderr) when it is missing or not a usable font.</summary>
    public static FontFace? Load(string path, int maxAtlasPages = 5)
    {
        try
        {
            return FromBytes(Path.GetFileNameWithoutExtension(path), File.ReadAllBytes(path), maxAtlasPages);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            EngineLog.WarnOnce($"Font '{path}' could not be loaded: {ex.Message}");
            return null;
        }
    }

    /// <summary>Reads a font from bytes; throws <see cref="InvalidDataException"/> when they are not a usable font.</summary>
    public static FontFace FromBytes(string name, byte[] data, int maxAtlasPages = 5) =>
        new(name, data, FontFaceTables.Parse(data), maxAtlasPages);

    public bool HasGlyph(int codepoint) => Tables.GlyphIndex(codepoint) != 0;

    public float Advance(int codepoint, float size)
    {
        if (!_advanceCache.TryGetValue(codepoint, out var perEm))
        {
            var glyph = Tables.GlyphIndex(codepoint);
            if (glyph == 0 && FallbackCodepoint != 0) glyph = Tables.GlyphIndex(FallbackCodepoint);
            perEm = Tables.AdvanceUnits(glyph) / (float)Tables.UnitsPerEm;
            _advanceCache[codepoint] = perEm;
        }
        return perEm * size;
    }

    public float Ascent(float size) => Tables.Ascender * size / Tables.UnitsPerEm;

    public float Descent(float size) => -Tables.Descender * size / Tables.UnitsPerEm;

    public float LineHeight(float size) => (Tables.Ascender - Tables.Descender + Tables.LineGap) * size / Tables.UnitsPerEm;

    public override string ToString() => Name;

    public void Dispose()
    {
        if (_native == IntPtr.Zero) return;
        Marshal.FreeHGlobal(_native);
        _native = IntPtr.Zero;
    }
}
