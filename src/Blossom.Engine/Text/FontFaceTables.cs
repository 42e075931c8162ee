/*
 * Turns the raw bytes of one font file into horizontal advances and codepoint lookups that
 * FontFace uses to measure text. Parse runs the private constructor, which indexes the table
 * directory, reads the metrics and only then the character map, because format 4 entries are
 * filtered against GlyphCount. The map fills two stores, _bmp from a format 4 subtable and _groups
 * from a format 12 one, and GlyphIndex consults them in that order. Values stay in font units, so
 * callers scale by size / UnitsPerEm. Nothing is modified once construction ends.
 */
using System.Buffers.Binary;

namespace Blossom.Engine.Text;

/// <summary>
/// The few tables of a TrueType/OpenType file that layout needs: units per em, the vertical metrics, horizontal advances
/// and the character map. Read in managed code so measuring text needs no native library and no window.
/// </summary>
internal sealed class FontFaceTables
{
    /// <summary>
    /// Holds one entry per glyph, and at least one, since the constructor rejects a metric count of
    /// zero or above GlyphCount.
    /// </summary>
    private readonly ushort[] _advances;
    private readonly Dictionary<int, int> _bmp = new();
    /// <summary>
    /// Both ends of a range are inclusive, and Glyph belongs to Start. Must stay sorted by Start
    /// for the binary search in GlyphIndex.
    /// </summary>
    private readonly List<(uint Start, uint End, uint Glyph)> _groups = new();

    public int UnitsPerEm { get; }
    public int Ascender { get; }
    /// <summary>
    /// Signed as stored; FontFace.Descent negates it and LineHeight subtracts it.
    /// </summary>
    public int Descender { get; }
    public int LineGap { get; }
    public int GlyphCount { get; }

    private FontFaceTables(byte[] data)
    {
        var tables = ReadDirectory(data);
        var head = Table(tables, "head");
        var hhea = Table(tables, "hhea");
        var hmtx = Table(tables, "hmtx");
        var maxp = Table(tables, "maxp");
        var cmap = Table(tables, "cmap");

        UnitsPerEm = U16(data, head.Offset + 18);
        // FontFace divides by this value, so zero must never get through.
        if (UnitsPerEm < 16) throw new InvalidDataException("The font's units per em are out of range.");
        Ascender = S16(data, hhea.Offset + 4);
        Descender = S16(data, hhea.Offset + 6);
        LineGap = S16(data, hhea.Offset + 8);
        var metricCount = U16(data, hhea.Offset + 34);
        GlyphCount = U16(data, maxp.Offset + 4);
        if (metricCount == 0 || metricCount > GlyphCount) throw new InvalidDataException("The font's horizontal metrics are malformed.");
        Check(data, hmtx.Offset, metricCount * 4);

        // Glyphs past the last metric record share its advance: with 3 records and 5 glyphs,
        // glyphs 2, 3 and 4 all read record 2. Each record is 4 bytes and starts with the advance.
        _advances = new ushort[GlyphCount];
        for (var g = 0; g < GlyphCount; g++)
            _advances[g] = U16(data, hmtx.Offset + Math.Min(g, metricCount - 1) * 4);

        ReadCmap(data, cmap.Offset);
    }

    public static FontFaceTables Parse(byte[] data)
    {
        // The readers slice with AsSpan, which throws ArgumentOutOfRangeException past the end of
        // the data. Translating it here matters because FontFace.Load catches InvalidDataException
        // but not that type.
        try
        {
            return new FontFaceTables(data);
        }
        catch (ArgumentOutOfRangeException)
        {
            throw new InvalidDataException("The font file is truncated.");
        }
    }

    /// <summary>Glyph index of a codepoint; 0 (the missing glyph) when the font has none.</summary>
    public int GlyphIndex(int codepoint)
    {
        // A codepoint absent from _bmp still falls through to the groups, so a font carrying both
        // formats gets the union.
        if (codepoint is >= 0 and <= 0xFFFF && _bmp.TryGetValue(codepoint, out var g)) return g;
        if (_groups.Count == 0 || codepoint < 0) return 0;
        var cp = (uint)codepoint;
        int lo = 0, hi = _groups.Count - 1;
        while (lo <= hi)
        {
            var mid = (lo + hi) / 2;
            var (s, e, start) = _groups[mid];
            if (cp < s) hi = mid - 1;
            else if (cp > e) lo = mid + 1;
            else
            {
                // Glyphs run in step with codepoints: in a group from 0x1F600 with glyph 500,
                // 0x1F602 gives 502. A result at or above GlyphCount counts as missing.
                var glyph = start + (cp - s);
                return glyph < GlyphCount ? (int)glyph : 0;
            }
        }
        return 0;
    }

    public int AdvanceUnits(int glyph) => glyph >= 0 && glyph < _advances.Length ? _advances[glyph] : _advances[0];

    private void ReadCmap(byte[] data, int cmapOffset)
    {
        var count = U16(data, cmapOffset + 2);
        int best4 = -1, best12 = -1;
        for (var i = 0; i < count; i++)
        {
            var rec = cmapOffset + 4 + i * 8;
            var platform = U16(data, rec);
            var encoding = U16(data, rec + 2);
            // Subtable offsets are relative to the start of the cmap table, not to the file.
            var sub = cmapOffset + (int)U32(data, rec + 4);
            var format = U16(data, sub);
            // Accepts platform 0, and platform 3 with encoding 1 or 10; other records, such as
            // symbol maps, are ignored. The first subtable of each format wins.
            var unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode) continue;
            if (format == 4 && best4 < 0) best4 = sub;
            if (format == 12 && best12 < 0) best12 = sub;
        }
        if (best4 < 0 && best12 < 0) throw new InvalidDataException("The font has no Unicode character map.");
        if (best4 >= 0) ReadFormat4(data, best4);
        if (best12 >= 0) ReadFormat12(data, best12);
    }

    private void ReadFormat4(byte[] data, int sub)
    {
        // This is twice the segment count, hence the byte length of each of the four parallel
        // arrays. The extra 2 before the start codes skips a padding field.
        var segX2 = U16(data, sub + 6);
        var ends = sub + 14;
        var starts = ends + segX2 + 2;
        var deltas = starts + segX2;
        var ranges = deltas + segX2;
        for (var s = 0; s < segX2 / 2; s++)
        {
            int end = U16(data, ends + s * 2), start = U16(data, starts + s * 2);
            var delta = S16(data, deltas + s * 2);
            var rangeAt = ranges + s * 2;
            var range = U16(data, rangeAt);
            if (start > end) continue;
            // 0xFFFF is left out because the format closes with a segment for it that maps no real
            // character.
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                int g;
                // The sum wraps at 65536: codepoint 61441 with delta 4100 gives 65541, which
                // becomes glyph 5.
                if (range == 0) g = (c + delta) & 0xFFFF;
                else
                {
                    // The range value is a byte distance from its own position: at 200 with range
                    // 4, the third character of the segment reads 200 + 4 + 2 * 2 = 208. An entry
                    // beyond the file is skipped without rejecting the font.
                    var at = rangeAt + range + (c - start) * 2;
                    if (at + 1 >= data.Length) continue;
                    g = U16(data, at);
                    // Zero means no glyph, so adding the delta would turn a gap into a wrong
                    // glyph.
                    if (g != 0) g = (g + delta) & 0xFFFF;
                }
                if (g != 0 && g < GlyphCount) _bmp[c] = g;
            }
        }
    }

    private void ReadFormat12(byte[] data, int sub)
    {
        var n = U32(data, sub + 12);
        // The cap bounds the loop and keeps i * 12 well inside int.
        if (n > 1_000_000) throw new InvalidDataException("The font's character map is malformed.");
        for (var i = 0; i < n; i++)
        {
            var at = sub + 16 + i * 12;
            _groups.Add((U32(data, at), U32(data, at + 4), U32(data, at + 8)));
        }
        _groups.Sort((a, b) => a.Start.CompareTo(b.Start));
    }

    private static Dictionary<string, (int Offset, int Length)> ReadDirectory(byte[] data)
    {
        if (data.Length < 12) throw new InvalidDataException("The file is too short to be a font.");
        var tag = U32(data, 0);
        if (tag == 0x74746366) throw new InvalidDataException("Font collections (.ttc) are not supported; use a single face.");
        if (tag != 0x00010000 && tag != 0x4F54544F && tag != 0x74727565)
            throw new InvalidDataException("The file is not a TrueType or OpenType font.");
        var count = U16(data, 4);
        var map = new Dictionary<string, (int, int)>();
        for (var i = 0; i < count; i++)
        {
            var rec = 12 + i * 16;
            Check(data, rec, 16);
            var name = System.Text.Encoding.ASCII.GetString(data, rec, 4);
            // An offset or length above int.MaxValue turns negative in the cast and is caught by
            // the test below, whose sum is done in long so it cannot overflow.
            var offset = (int)U32(data, rec + 8);
            var length = (int)U32(data, rec + 12);
            if (offset < 0 || length < 0 || (long)offset + length > data.Length)
                throw new InvalidDataException($"The font's '{name}' table lies outside the file.");
            map[name] = (offset, length);
        }
        return map;
    }

    private static (int Offset, int Length) Table(Dictionary<string, (int Offset, int Length)> tables, string name) =>
        tables.TryGetValue(name, out var t) ? t : throw new InvalidDataException($"The font has no '{name}' table.");

    private static void Check(byte[] data, int offset, int length)
    {
        if (offset < 0 || (long)offset + length > data.Length) throw new InvalidDataException("The font file is truncated.");
    }

    private static ushort U16(byte[] d, int at) => BinaryPrimitives.ReadUInt16BigEndian(d.AsSpan(at, 2));
    private static short S16(byte[] d, int at) => BinaryPrimitives.ReadInt16BigEndian(d.AsSpan(at, 2));
    private static uint U32(byte[] d, int at) => BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(at, 4));
}
