using System.Collections;
using System.Numerics;
using Blossom.Engine;
using Blossom.Engine.Rendering;

namespace Blossom.Game.Core;

#pragma warning disable IDE1006 // the cache's published member names
/// <summary>One image of the sprite cache and the owners that hold it.</summary>
public sealed class CachedData
{
    /// <summary>The owner keys (class names) that hold the image.</summary>
    public List<string> keys = new();

    /// <summary>The file name as requested.</summary>
    public string filename = "";

    public Sprite? sprite;

    /// <summary>Whether the image is still there (nobody destroyed its texture).</summary>
    public bool IsAlive => sprite is { Texture.IsDisposed: false };
}
#pragma warning restore IDE1006

public sealed partial class AppManager
{
    /// <summary>The application's built-in images, shared by owner key.</summary>
    public readonly List<CachedData> cachedDatas = new();

    private static string? _mainContentFolder;

    /// <summary>Where files requested as "MainContent/…" lie: the built-in UI pictures.</summary>
    public static string MainContentFolder
    {
        get => _mainContentFolder ?? Path.Combine(ContentRoot, "builtin", "ui");
        set => _mainContentFolder = value;
    }

    /// <summary>
    /// Turns a PNG or JPEG file into a texture named with the file name, or none when the bytes do not
    /// decode (tests put a fake decoder here).
    /// </summary>
    public static Func<string, byte[], Texture?> DecodeImage { get; set; } =
        (name, bytes) => TextureLoader.FromBytes(name, bytes, Path.GetExtension(name));

    /// <summary>
    /// Loads a built-in image on behalf of the owner <paramref name="key"/> (the owning class's name) and
    /// hands it to <paramref name="callback"/> one frame later, or none when it cannot be read or decoded.
    /// An image already cached for any owner is shared; the owner releases it with <see cref="DestroySprite"/>.
    /// </summary>
    public void LoadSprite(string key, Action<Sprite?> callback, string filename,
        int borderL = 0, int borderB = 0, int borderR = 0, int borderT = 0, int pixelPerUnit = 100)
        => StartRoutine(DoLoadSprite(key, callback, filename, new Vector4(borderL, borderB, borderR, borderT), pixelPerUnit));

    private IEnumerator DoLoadSprite(string key, Action<Sprite?> callback, string filename, Vector4 border, int pixelPerUnit)
    {
        Sprite? sprite = null;
        var cached = cachedDatas.Find(c => c.filename == filename);
        if (cached is not null)
        {
            if (cached.IsAlive)
            {
                sprite = cached.sprite;
                if (!cached.keys.Contains(key))
                    cached.keys.Add(key);
            }
            else
            {
                DestroySpriteByName(filename);
            }
        }

        if (sprite is null)
        {
            var read = ReadMainContent(filename);
            yield return Wait.ForTask(read);
            var bytes = read.IsCompletedSuccessfully ? read.Result : null;
            if (bytes is not null)
            {
                Texture? texture = null;
                try
                {
                    texture = DecodeImage(filename, bytes);
                }
                catch (Exception e)
                {
                    EngineLog.Warn($"image {filename} does not decode: {e.Message}");
                }
                if (texture is not null)
                {
                    sprite = new Sprite(texture, new Rect(0, 0, texture.Width, texture.Height), border, new Vector2(0.5f, 0.5f), pixelPerUnit);
                    cachedDatas.Add(new CachedData { keys = [key], filename = filename, sprite = sprite });
                }
            }
        }

        yield return null;
        callback(sprite);
    }

    private static Task<byte[]?> ReadMainContent(string filename)
    {
        var folder = Path.GetFullPath(MainContentFolder);
        var path = Path.GetFullPath(Path.Combine(folder, filename));
        // A name that climbs out of the folder ("../…") reads nothing.
        if (!path.StartsWith(folder + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            return Task.FromResult<byte[]?>(null);
        return Task.Run(async () =>
        {
            try
            {
                return await File.ReadAllBytesAsync(path).ConfigureAwait(false);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                EngineLog.WarnOnce($"image {path} cannot be read ({e.GetType().Name})");
                return (byte[]?)null;
            }
        });
    }

    /// <summary>Releases every cached image the owner holds; an image no other owner holds is destroyed.</summary>
    public void DestroySprite(string key)
    {
        for (var i = cachedDatas.Count - 1; i >= 0; i--)
        {
            var entry = cachedDatas[i];
            if (!entry.keys.Contains(key))
                continue;
            if (entry.keys.Count == 1)
            {
                entry.sprite?.Texture.Dispose();
                cachedDatas.RemoveAt(i);
            }
            else
            {
                entry.keys.Remove(key);
            }
        }
    }

    /// <summary>Destroys the cached image of that file name for all owners.</summary>
    public void DestroySpriteByName(string name)
    {
        for (var i = cachedDatas.Count - 1; i >= 0; i--)
        {
            if (cachedDatas[i].filename != name)
                continue;
            cachedDatas[i].sprite?.Texture.Dispose();
            cachedDatas.RemoveAt(i);
        }
    }
}
