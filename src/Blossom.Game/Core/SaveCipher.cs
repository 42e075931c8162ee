using System.Security.Cryptography;
using System.Text;

namespace Blossom.Game.Core;

/// <summary>
/// AES-256-CBC with PKCS#7 padding over the save file's JSON. The key is the build's save-file key
/// (32 ASCII characters); each save draws a fresh 16-character IV text that is stored in the file.
/// </summary>
public static class SaveCipher
{
    public const string PasswordChars = "0123456789abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ";
    public const int EncryptPasswordCount = 16;
    public const int KeyLength = 32;

    /// <summary><paramref name="count"/> characters drawn uniformly from <see cref="PasswordChars"/>.</summary>
    public static string CreatePassword(int count)
        => new(RandomNumberGenerator.GetItems<char>(PasswordChars, count));

    /// <summary>The key bytes of a save-file key; throws when it is not 32 bytes of UTF-8.</summary>
    public static byte[] KeyBytes(string encryptKey)
    {
        var bytes = Encoding.UTF8.GetBytes(encryptKey);
        if (bytes.Length != KeyLength)
            throw new ArgumentException($"The save-file key must be {KeyLength} ASCII characters, it has {bytes.Length} bytes.", nameof(encryptKey));
        return bytes;
    }

    public static void EncryptAes(byte[] key, byte[] src, out string iv, out byte[] dst)
    {
        iv = CreatePassword(EncryptPasswordCount);
        using var aes = Aes.Create();
        aes.Key = key;
        dst = aes.EncryptCbc(src, Encoding.UTF8.GetBytes(iv), PaddingMode.PKCS7);
    }

    /// <summary>
    /// Decrypts and removes the padding; throws <see cref="CryptographicException"/> for a wrong
    /// key, a damaged ciphertext or an IV that is not 16 bytes.
    /// </summary>
    public static void DecryptAes(byte[] key, byte[] src, string iv, out byte[] dst)
    {
        var ivBytes = Encoding.UTF8.GetBytes(iv);
        if (ivBytes.Length != 16)
            throw new CryptographicException($"The IV text must be 16 bytes, it has {ivBytes.Length}.");
        using var aes = Aes.Create();
        aes.Key = key;
        dst = aes.DecryptCbc(src, ivBytes, PaddingMode.PKCS7);
    }

    public static void EncryptAesBase64(byte[] key, string json, out string iv, out string base64)
    {
        EncryptAes(key, Encoding.UTF8.GetBytes(json), out iv, out var dst);
        base64 = Convert.ToBase64String(dst);
    }

    /// <summary>Throws <see cref="FormatException"/> for text that is not Base64.</summary>
    public static void DecryptAesBase64(byte[] key, string base64, string iv, out string json)
    {
        DecryptAes(key, Convert.FromBase64String(base64), iv, out var dst);
        json = Encoding.UTF8.GetString(dst).Trim('\0');
    }
}
