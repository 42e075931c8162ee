using Blossom.Engine.Rendering;
using Raylib_cs;

namespace Blossom.Engine.Text;

/// <summary>Where a rasterised glyph sits in its atlas page and how it is placed against the pen and the baseline.</summary>
public readonly record struct GlyphSlot(int Page, int X, int Y, int Width, int Height, int Left, int Top, float RasterScale, int RasterAdvance = 0)
{
    public bool IsEmpty => Width == 0 || Height == 0;
}

/// <summary>
/// One square page of coverage values (one byte a pixel, top row first). <see cref="Version"/> grows when glyphs are added
/// so a renderer knows to upload the rows between <see cref="DirtyTop"/> and <see cref="DirtyBottom"/>.
/// </summary>
public sealed class GlyphPage
{
    internal GlyphPage(int size)
    {
        Size = size;
        Coverage = new byte[size * size];
    }

    public int Size { get; }
    public byte[] Coverage { get; }
    public int Version { get; internal set; }
    public int DirtyTop { get; internal set; } = int.MaxValue;
    public int DirtyBottom { get; internal set; }

    internal int ShelfX, ShelfY, ShelfHeight;

    /// <summary>The renderer's GPU copy of this page.</summary>
    public object? GpuHandle { get; set; }

    public int UploadedVersion { get; set; } = -1;

    internal void MarkDirty(int top, int bottom)
    {
        DirtyTop = Math.Min(DirtyTop, top);
        DirtyBottom = Math.Max(DirtyBottom, bottom);
        Version++;
    }

    internal void MarkDirtyAll() => MarkDirty(0, Size);

    public void ClearDirty()
    {
        DirtyTop = int.MaxValue;
        DirtyBottom = 0;
        UploadedVersion = Version;
    }
}

/// <summary>
/// Glyphs of one face rasterised on demand, keyed by codepoint and size bucket, packed in shelves on pages.
/// The pages are bounded: when a new glyph needs a page beyond the limit, every page is emptied and the glyphs still in
/// use are rasterised again on their next draw — a rare cost that keeps atlas memory fixed however many characters appear.
/// </summary>
public sealed class GlyphAtlas
{
    public const int PageSize = 1024;
    private const int Padding = 1;

    /// <summary>
    /// Raster sizes (pixels per em) above <see cref="ExactUpTo"/>: large text is drawn from the nearest bucket at or
    /// above its size and scaled down, where scaling does not show. Smaller text is rasterised at its own whole-pixel
    /// size, because a scaled small glyph looks blurred.
    /// </summary>
    internal static readonly int[] Buckets = [72, 84, 96, 112, 128, 160];

    internal const int ExactUpTo = 64;

    private readonly FontFace _face;
    private readonly Dictionary<(int Codepoint, int Bucket), GlyphSlot> _slots = new();
    private readonly List<GlyphPage> _pages = new();
    private readonly List<int> _missing = new();
    private int _current;

    internal GlyphAtlas(FontFace face, int maxPages)
    {
        _face = face;
        MaxPages = Math.Max(1, maxPages);
    }

    public int MaxPages { get; }
    public IReadOnlyList<GlyphPage> Pages => _pages;

    /// <summary>Grows whenever the pages were emptied; a renderer drops what it cached per glyph then.</summary>
    public int Generation { get; private set; }

    public int GlyphCount => _slots.Count;

    /// <summary>Bytes held by the pages on the CPU (the GPU holds the same again).</summary>
    public long MemoryBytes => (long)_pages.Count * PageSize * PageSize;

    public static int BucketFor(float pixelsPerEm)
    {
        if (pixelsPerEm <= ExactUpTo + 0.5f) return Math.Max(6, (int)MathF.Round(pixelsPerEm));
        foreach (var b in Buckets)
            if (b >= pixelsPerEm - 0.01f) return b;
        return Buckets[^1];
    }

    /// <summary>Makes sure the glyphs of the codepoints exist at a bucket, rasterising all missing ones in one batch.</summary>
    public void Ensure(ReadOnlySpan<int> codepoints, int bucket)
    {
        _missing.Clear();
        foreach (var cp in codepoints)
        {
            if (_slots.ContainsKey((cp, bucket)) || _missing.Contains(cp)) continue;
            _missing.Add(cp);
        }
        if (_missing.Count == 0) return;
        Rasterise(_missing, bucket);
    }

    public bool TryGet(int codepoint, int bucket, out GlyphSlot slot) => _slots.TryGetValue((codepoint, bucket), out slot);

    public GlyphSlot Get(int codepoint, int bucket)
    {
        if (_slots.TryGetValue((codepoint, bucket), out var s)) return s;
        Span<int> one = [codepoint];
        Ensure(one, bucket);
        return _slots.TryGetValue((codepoint, bucket), out s) ? s : default;
    }

    private unsafe void Rasterise(List<int> codepoints, int bucket)
    {
        var tables = _face.Tables;
        var span = tables.Ascender - tables.Descender;
        // The rasteriser sizes glyphs by the ascender-to-descender height, so convert the em size to that height.
        var height = Math.Max(1, (int)MathF.Round(bucket * span / (float)tables.UnitsPerEm));
        var scale = height / (float)span;
        var ascentPx = (int)(tables.Ascender * scale);

        var drawn = new int[codepoints.Count];
        for (var i = 0; i < drawn.Length; i++)
        {
            var cp = codepoints[i];
            drawn[i] = IsBlank(cp) ? ' ' : _face.HasGlyph(cp) ? cp : _face.FallbackCodepoint;
        }

        GlyphInfo* infos = null;
        RaylibLog.Quiet();
        if (_face.NativeData != IntPtr.Zero)
            fixed (int* cps = drawn)
                infos = Raylib.LoadFontData((byte*)_face.NativeData, _face.DataLength, height, cps, drawn.Length, FontType.Default);
        if (infos == null)
        {
            EngineLog.WarnOnce($"Font '{_face.Name}': glyphs could not be rasterised.");
            foreach (var cp in codepoints) _slots[(cp, bucket)] = new GlyphSlot(-1, 0, 0, 0, 0, 0, 0, scale);
            return;
        }
        try
        {
            for (var i = 0; i < codepoints.Count; i++)
            {
                var info = infos[i];
                var img = info.Image;
                if (drawn[i] == ' ' || img.Data == null || img.Width <= 0 || img.Height <= 0)
                {
                    _slots[(codepoints[i], bucket)] = new GlyphSlot(-1, 0, 0, 0, 0, 0, 0, scale, info.AdvanceX);
                    continue;
                }
                var (page, x, y) = Place(img.Width, img.Height);
                var src = new ReadOnlySpan<byte>(img.Data, img.Width * img.Height);
                for (var row = 0; row < img.Height; row++)
                    src.Slice(row * img.Width, img.Width).CopyTo(page.Coverage.AsSpan((y + row) * PageSize + x, img.Width));
                page.MarkDirty(y, y + img.Height);
                _slots[(codepoints[i], bucket)] = new GlyphSlot(_pages.IndexOf(page), x, y, img.Width, img.Height,
                    info.OffsetX, info.OffsetY - ascentPx, scale, info.AdvanceX);
            }
        }
        finally
        {
            Raylib.UnloadFontData(infos, drawn.Length);
        }
    }

    private static bool IsBlank(int cp) => cp is ' ' or '\t' or '\n' or '\r' or 0x3000 or 0xA0 or 0x200B;

    private (GlyphPage Page, int X, int Y) Place(int w, int h)
    {
        var pw = w + Padding;
        var ph = h + Padding;
        while (true)
        {
            if (_current < _pages.Count && TryShelf(_pages[_current], pw, ph, out var at)) return (_pages[_current], at.X, at.Y);
            if (_current + 1 < _pages.Count) _current++;
            else if (_pages.Count < MaxPages)
            {
                _pages.Add(new GlyphPage(PageSize));
                _current = _pages.Count - 1;
                if (!TryShelf(_pages[_current], pw, ph, out at))
                    throw new InvalidOperationException($"A glyph of {w}×{h} pixels does not fit an atlas page.");
                return (_pages[_current], at.X, at.Y);
            }
            else Reset();
        }
    }

    private static bool TryShelf(GlyphPage page, int w, int h, out (int X, int Y) at)
    {
        if (page.ShelfX + w > PageSize)
        {
            page.ShelfY += page.ShelfHeight;
            page.ShelfX = 0;
            page.ShelfHeight = 0;
        }
        if (page.ShelfY + h > PageSize || w > PageSize)
        {
            at = default;
            return false;
        }
        at = (page.ShelfX, page.ShelfY);
        page.ShelfX += w;
        page.ShelfHeight = Math.Max(page.ShelfHeight, h);
        return true;
    }

    /// <summary>Empties every page (they are kept and reused); glyphs are rasterised again when next drawn.</summary>
    public void Reset()
    {
        _slots.Clear();
        foreach (var p in _pages)
        {
            Array.Clear(p.Coverage);
            p.ShelfX = p.ShelfY = p.ShelfHeight = 0;
            p.MarkDirty(0, PageSize);
        }
        _current = 0;
        Generation++;
    }
}
