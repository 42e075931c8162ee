/*
 * Builds PNG files in memory and finds the content folder for tests that need real assets. Png
 * collects the pixels row by row, compresses them and wraps the result in chunks, and Chunk adds
 * the length and the checksum that Crc32 computes. ContentPath is independent of that and only
 * touches the file system.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Blossom.Engine.Tests.Rendering;

/// <summary>Writes small PNGs in memory, so decoding tests need no image files.</summary>
internal static class TestImages
{
    /// <summary>
    /// The callback runs once per pixel, left to right, with y = 0 as the top row.
    /// </summary>
    public static byte[] Png(int width, int height, Func<int, int, (byte R, byte G, byte B, byte A)> pixel)
    {
        var raw = new MemoryStream();
        for (var y = 0; y < height; y++)
        {
            // PNG puts a filter type before each row; 0 means the bytes are stored unfiltered.
            raw.WriteByte(0);
            for (var x = 0; x < width; x++)
            {
                var (r, g, b, a) = pixel(x, y);
                raw.Write([r, g, b, a]);
            }
        }
        var z = new MemoryStream();
        // The compressor must be disposed before z is read, since that writes the last block and
        // the checksum.
        using (var zs = new ZLibStream(z, CompressionLevel.Optimal, leaveOpen: true)) zs.Write(raw.ToArray());

        var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        // The last three bytes stay zero: standard compression, standard filtering and no
        // interlacing.
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), height);
        ihdr[8] = 8; // bit depth
        ihdr[9] = 6; // RGBA
        Chunk(png, "IHDR", ihdr);
        Chunk(png, "IDAT", z.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>
    /// The length counts the data alone, while the checksum covers the type and the data, which is
    /// why those two are joined first.
    /// </summary>
    private static void Chunk(Stream s, string type, byte[] data)
    {
        var len = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
        s.Write(len);
        var typed = System.Text.Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        s.Write(typed);
        var crc = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crc, Crc32(typed));
        s.Write(crc);
    }

    private static uint Crc32(byte[] data)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in data)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++) crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320u : crc >> 1;
        }
        return ~crc;
    }

    /// <summary>The repository's content folder, found by walking up from the test output.</summary>
    public static string ContentPath(params string[] parts)
    {
        // Looks for a fonts folder inside content, so a content folder without one is passed over
        // and the walk goes on up to the drive root.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(Path.Combine(candidate, "fonts"))) return Path.Combine([candidate, .. parts]);
        }
        throw new DirectoryNotFoundException("The content folder was not found above the test output.");
    }
}
