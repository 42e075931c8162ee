/*
 * Checks how image bytes and files become textures, and what happens when they cannot. Good input
 * comes from the in-memory PNG writer, and bad input must give null rather than an exception. The
 * failure tests swap the global EngineLog.Output and restore it in a finally block, so later tests
 * keep their log.
 */
using Blossom.Engine.Rendering;

namespace Blossom.Engine.Tests.Rendering;

public class TextureLoaderTests
{
    [Fact]
    public void Png_decodes_to_rgba_with_top_row_first()
    {
        var png = TestImages.Png(3, 2, (x, y) => y == 0 ? ((byte)(x * 100), (byte)0, (byte)0, (byte)255) : ((byte)0, (byte)0, (byte)200, (byte)128));

        var tex = TextureLoader.FromBytes("tiny", png);

        Assert.NotNull(tex);
        Assert.Equal((3, 2), (tex.Width, tex.Height));
        // Four bytes per pixel: offset 8 is the third pixel of the top row, red 2 * 100, and
        // offset 12 is the first pixel of the row below.
        Assert.Equal(new byte[] { 200, 0, 0, 255 }, tex.Rgba![8..12]);
        Assert.Equal(new byte[] { 0, 0, 200, 128 }, tex.Rgba[12..16]);
    }

    /// <summary>
    /// Thirty bytes end inside the checksum of the PNG's first chunk, so the signature and size are
    /// present but no pixels are.
    /// </summary>
    public static TheoryData<string, byte[]> Undecodable => new()
    {
        { "empty", [] },
        { "text", "hello, not an image"u8.ToArray() },
        { "truncated png", TestImages.Png(4, 4, (_, _) => (1, 2, 3, 4))[..30] },
    };

    [Theory]
    [MemberData(nameof(Undecodable))]
    public void Undecodable_bytes_give_null_and_one_report(string name, byte[] data)
    {
        var log = new StringWriter();
        var old = EngineLog.Output;
        EngineLog.Output = log;
        try
        {
            Assert.Null(TextureLoader.FromBytes("bad-" + name, data));
            // The same name fails twice, yet the log must hold only one line.
            Assert.Null(TextureLoader.FromBytes("bad-" + name, data));
        }
        finally
        {
            EngineLog.Output = old;
        }
        Assert.Single(log.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void Missing_file_gives_null()
    {
        var old = EngineLog.Output;
        EngineLog.Output = TextWriter.Null;
        try
        {
            Assert.Null(TextureLoader.FromFile(Path.Combine(Path.GetTempPath(), "no-such-image-" + Guid.NewGuid() + ".png")));
        }
        finally
        {
            EngineLog.Output = old;
        }
    }
}
