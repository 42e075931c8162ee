using Raylib_cs;

namespace Blossom.Engine.Rendering;

/// <summary>
/// Decodes PNG, JPEG, BMP, TGA, GIF (first frame) and QOI bytes into RGBA on the CPU. This needs no window, so headless
/// runs know every image's size; a GPU renderer uploads the pixels on first draw.
/// </summary>
public static class TextureLoader
{
    /// <summary>Reads and decodes an image file; null (one line on stderr) when it is missing or undecodable.</summary>
    public static Texture? FromFile(string path, string? name = null)
    {
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            EngineLog.WarnOnce($"Image '{path}' could not be read: {ex.Message}");
            return null;
        }
        return FromBytes(name ?? Path.GetFileNameWithoutExtension(path), data, Path.GetExtension(path));
    }

    /// <summary>
    /// Decodes image bytes. The format is recognised from the bytes themselves; <paramref name="extension"/> is only a hint
    /// for formats without a signature. Null (one line on stderr) when they are not a decodable image.
    /// </summary>
    public static Texture? FromBytes(string name, byte[] data, string? extension = null)
    {
        var type = Sniff(data) ?? NormaliseExtension(extension);
        if (type == null || data.Length == 0)
        {
            EngineLog.WarnOnce($"Image '{name}' is not a format that can be decoded.");
            return null;
        }
        RaylibLog.Quiet();
        var image = Raylib.LoadImageFromMemory(type, data);
        unsafe
        {
            if (image.Data == null || image.Width <= 0 || image.Height <= 0)
            {
                EngineLog.WarnOnce($"Image '{name}' could not be decoded.");
                return null;
            }
            try
            {
                if (image.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
                var bytes = new byte[image.Width * image.Height * 4];
                new ReadOnlySpan<byte>(image.Data, bytes.Length).CopyTo(bytes);
                return new Texture(name, image.Width, image.Height, bytes);
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
    }

    /// <summary>Decoding that goes through the loader's format check but throws instead of returning null (tools, tests).</summary>
    public static Texture Decode(string name, byte[] data, string? extension = null) =>
        FromBytes(name, data, extension) ?? throw new InvalidDataException($"Image '{name}' could not be decoded.");

    private static string? Sniff(ReadOnlySpan<byte> d)
    {
        if (d.Length >= 8 && d[0] == 0x89 && d[1] == (byte)'P' && d[2] == (byte)'N' && d[3] == (byte)'G') return ".png";
        if (d.Length >= 3 && d[0] == 0xFF && d[1] == 0xD8 && d[2] == 0xFF) return ".jpg";
        if (d.Length >= 2 && d[0] == (byte)'B' && d[1] == (byte)'M') return ".bmp";
        if (d.Length >= 4 && d[0] == (byte)'G' && d[1] == (byte)'I' && d[2] == (byte)'F') return ".gif";
        if (d.Length >= 4 && d[0] == (byte)'q' && d[1] == (byte)'o' && d[2] == (byte)'i' && d[3] == (byte)'f') return ".qoi";
        return null;
    }

    private static string? NormaliseExtension(string? ext)
    {
        if (string.IsNullOrEmpty(ext)) return null;
        var e = ext.StartsWith('.') ? ext.ToLowerInvariant() : "." + ext.ToLowerInvariant();
        return e is ".tga" ? e : null;
    }
}

/// <summary>Keeps the native library quiet but for errors: its info lines would flood stdout, and failures are reported by the engine itself in one line.</summary>
internal static class RaylibLog
{
    private static bool _set;

    public static void Quiet()
    {
        if (_set) return;
        _set = true;
        var level = Environment.GetEnvironmentVariable("BLOSSOM_RAYLIB_LOG") == "1" ? TraceLogLevel.Info : TraceLogLevel.Error;
        Raylib.SetTraceLogLevel(level);
    }
}
