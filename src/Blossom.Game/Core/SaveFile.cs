using System.Buffers.Binary;
using System.Text;

namespace Blossom.Game.Core;

public enum SaveLoadStatus
{
    /// <summary>No save file: a new installation.</summary>
    NoFile,
    Loaded,
    /// <summary>A file existed but could not be read; it was kept aside and the defaults are used.</summary>
    Unreadable,
}

/// <param name="KeptAsidePath">Where an unreadable file now lies, or none if it could not be moved.</param>
public sealed record SaveLoadResult(SaveData Data, SaveLoadStatus Status, string? KeptAsidePath = null, string? Error = null);

/// <summary>
/// The save file "savedata.bytes": a little-endian 32-bit length and the IV text (UTF-8), then a
/// 32-bit length and the Base64 text (ASCII) of the AES-encrypted JSON of the record.
/// </summary>
public static class SaveFile
{
    public const string FileName = "savedata.bytes";

    /// <summary>Lets tests stand in a failing stream for the temporary file.</summary>
    internal static readonly AsyncLocal<Func<Stream, Stream>?> WrapTempStreamForTests = new();

    public static byte[] Encode(SaveData data, byte[] key)
    {
        var json = GameJson.Serialize(data);
        SaveCipher.EncryptAesBase64(key, json, out var iv, out var base64);
        var ivBytes = Encoding.UTF8.GetBytes(iv);
        var dataBytes = Encoding.ASCII.GetBytes(base64);
        var file = new byte[8 + ivBytes.Length + dataBytes.Length];
        BinaryPrimitives.WriteInt32LittleEndian(file, ivBytes.Length);
        ivBytes.CopyTo(file, 4);
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(4 + ivBytes.Length), dataBytes.Length);
        dataBytes.CopyTo(file, 8 + ivBytes.Length);
        return file;
    }

    /// <summary>The JSON text inside a save file's bytes; throws <see cref="InvalidDataException"/> and the cipher's exceptions.</summary>
    public static string DecodeJson(ReadOnlySpan<byte> file, byte[] key)
    {
        var ivBlock = ReadBlock(file, 0, "IV");
        var dataBlock = ReadBlock(file, 4 + ivBlock.Length, "data");
        var iv = Encoding.UTF8.GetString(ivBlock);
        var base64 = Encoding.UTF8.GetString(dataBlock);
        SaveCipher.DecryptAesBase64(key, base64, iv, out var json);
        return json;
    }

    public static SaveData Decode(ReadOnlySpan<byte> file, byte[] key)
        => GameJson.Deserialize<SaveData>(DecodeJson(file, key));

    private static ReadOnlySpan<byte> ReadBlock(ReadOnlySpan<byte> file, int offset, string what)
    {
        if (file.Length - offset < 4)
            throw new InvalidDataException($"The save file ends before the length of its {what} block.");
        var length = BinaryPrimitives.ReadInt32LittleEndian(file[offset..]);
        if (length < 0 || length > file.Length - offset - 4)
            throw new InvalidDataException($"The save file's {what} block claims {length} bytes; {file.Length - offset - 4} remain.");
        return file.Slice(offset + 4, length);
    }

    /// <summary>
    /// Writes the record so that the previous file survives any failure half-way: the bytes go to a
    /// temporary file in the same folder, are flushed to the disk, and only then replace the file.
    /// Throws the I/O error when the write fails; the previous file is then unchanged.
    /// </summary>
    public static void Write(string path, SaveData data, byte[] key)
    {
        var bytes = Encode(data, key);
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(folder);
        var temp = Path.Combine(folder, $".{Path.GetFileName(path)}.{Guid.NewGuid():N}.tmp");
        try
        {
            using (var file = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                var stream = WrapTempStreamForTests.Value?.Invoke(file) ?? file;
                stream.Write(bytes);
                stream.Flush();
                file.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>
    /// Reads the record. No file gives the defaults. A file that cannot be read, decrypted or parsed
    /// is renamed aside with a time stamp (so nothing is lost and the next save does not overwrite
    /// it) and the defaults are returned with <see cref="SaveLoadStatus.Unreadable"/>.
    /// </summary>
    public static SaveLoadResult Read(string path, byte[] key, TextWriter? diagnostics = null)
    {
        if (!File.Exists(path))
            return new SaveLoadResult(new SaveData(), SaveLoadStatus.NoFile);
        try
        {
            return new SaveLoadResult(Decode(File.ReadAllBytes(path), key), SaveLoadStatus.Loaded);
        }
        catch (Exception e)
        {
            var kept = KeepAside(path);
            (diagnostics ?? Console.Error).WriteLine(
                $"save file {path} is unreadable ({e.GetType().Name}: {e.Message}); "
                + (kept is null ? "it could not be moved aside" : $"kept as {kept}") + "; starting with defaults");
            return new SaveLoadResult(new SaveData(), SaveLoadStatus.Unreadable, kept, e.Message);
        }
    }

    private static string? KeepAside(string path)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", System.Globalization.CultureInfo.InvariantCulture);
        for (var n = 0; n < 100; n++)
        {
            var target = $"{path}.unreadable-{stamp}" + (n == 0 ? "" : $"-{n}");
            if (File.Exists(target))
                continue;
            try
            {
                File.Move(path, target);
                return target;
            }
            catch (IOException) when (File.Exists(target))
            {
                // lost a race for that name; try the next one
            }
            catch (Exception)
            {
                return null;
            }
        }
        return null;
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
