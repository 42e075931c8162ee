using System.Collections;
using System.Numerics;
using Blossom.Engine;
using Blossom.Engine.Audio;
using Blossom.Engine.Rendering;
using Blossom.Game.Core;
using Blossom.Scenario.Assets;

namespace Blossom.Game.Net;

/// <summary>
/// Loads the server's pictures, sounds and figures by kind from the resource root, through the scenario engine's
/// file manager (which downloads and caches the packages). Every load is a routine the caller runs on itself; the
/// callback runs only when something was loaded.
/// </summary>
public sealed class LoadAsset : ManagerSingleton<LoadAsset>
{
    public const string ASSET_EXTENSION = ".asset";
    public const string PlatformFolder = "Android";
    public const string LocalResourceFolder = "LocalResource/";

    private static LoadAsset? _recorded;

    public string rootPath = "";
    public bool isAlredyInit;
    public bool isManifestLoadEnd;

    /// <summary>The file manager shared with the scenario engine; set at boot.</summary>
    public static AssetFileManager? FileManager { get; set; }

    /// <summary>Where the built-in "LocalResource/" files live (the application's content folder).</summary>
    public static string BuiltinFolder { get; set; } = Path.Combine(AppContext.BaseDirectory, "content", "builtin");

    /// <summary>
    /// Whether the chapter the player stands at is played from built-in files; then pictures come from the
    /// application itself. My page connects it to its current record.
    /// </summary>
    public static Func<bool> CurrentStoryIsDirect { get; set; } = () => false;

    protected override void Awake() => _recorded ??= this;

    protected override void OnDestroy()
    {
        if (_recorded == this) _recorded = null;
    }

    /// <summary>The recorded instance or one among the loaded objects; never creates one.</summary>
    public static LoadAsset? GetInstance()
    {
        if (_recorded is { IsDestroyed: false }) return _recorded;
        return HasInstance ? Instance : null;
    }

    public void Init(string rootPath)
    {
        this.rootPath = rootPath;
        if (isAlredyInit) return;
        var manager = FileManager;
        if (manager == null)
        {
            EngineLog.WarnOnce("Resource root set before the file manager exists; asset loads wait.");
            return;
        }
        isAlredyInit = true;
        manager.DownloadManifest(AssetFileManager.Join(rootPath, PlatformFolder), PlatformFolder,
            () => isManifestLoadEnd = true,
            _ => isAlredyInit = false);
    }

    public static string GetPathByType(PathType type) => type switch
    {
        PathType.texture_bg => "texture/bg/",
        PathType.texture_event => "texture/event/",
        PathType.texture_thumbnail => "texture/Thumbnail/",
        PathType.texture_icon => "texture/icon/",
        PathType.texture_banner => "texture/Banner/",
        PathType.texture_home_character => "texture/CharacterHome/",
        PathType.texture_investigations => "texture/Investigations/",
        PathType.spine => "spine/",
        PathType.sound_bgm => "sound/bgm/",
        PathType.sound_voice => "sound/voice/",
        _ => "",
    };

    /// <summary>Gives an image name the package extension: "a.png" → "a.asset", "a" → "a.asset", "a.asset" stays.</summary>
    public static string CheckExtension(string fileName)
    {
        if (fileName.EndsWith(ASSET_EXTENSION, StringComparison.Ordinal)) return fileName;
        var ext = Path.GetExtension(fileName);
        return (ext.Length > 0 ? fileName[..^ext.Length] : fileName) + ASSET_EXTENSION;
    }

    private string Address(string folderAndName) => AssetFileManager.Join(rootPath, PlatformFolder, folderAndName);

    public IEnumerator LoadTexture2d(string path, PathType pathType, Action<Sprite?>? onComplte)
    {
        if (CurrentStoryIsDirect())
        {
            onComplte?.Invoke(LoadBuiltin(GetPathByType(pathType) + path));
            yield break;
        }
        var name = CheckExtension(path);
        yield return Wait.Until(() => isManifestLoadEnd);
        var address = Queue(GetPathByType(pathType) + name);
        yield return Wait.Until(() => FileManager?.IsDownloadEnded ?? true);
        var handle = FileManager?.Load(address, this);
        if (handle == null) yield break;
        yield return Wait.Until(() => handle.IsLoaded);
        var texture = handle.Texture ?? handle.LoadedObject as Texture;
        if (texture != null) onComplte?.Invoke(MakeSprite(texture));
        handle.Release(this);
    }

    public IEnumerator LoadTexture2dByLocal(string path, PathType pathType, Action<Sprite?>? onComplte)
    {
        onComplte?.Invoke(LoadBuiltin(GetPathByType(pathType) + path));
        yield break;
    }

    public IEnumerator LoadSound(string path, PathType pathType, Action<AudioClip>? onComplte)
    {
        yield return Wait.Until(() => isManifestLoadEnd);
        if (string.IsNullOrEmpty(path)) yield break;
        var address = Queue(GetPathByType(pathType) + path);
        yield return Wait.Until(() => FileManager?.IsDownloadEnded ?? true);
        var handle = FileManager?.Load(address, this);
        if (handle == null) yield break;
        yield return Wait.Until(() => handle.IsLoaded);
        var clip = handle.Sound ?? handle.LoadedObject as AudioClip;
        if (clip == null) yield break;
        onComplte?.Invoke(clip);
        handle.Release(this);
    }

    public IEnumerator LoadSkeleton(string path, PathType pathType, Action<object>? onComplte)
    {
        yield return Wait.Until(() => isManifestLoadEnd);
        var address = Queue(GetPathByType(pathType) + path);
        yield return Wait.Until(() => FileManager?.IsDownloadEnded ?? true);
        var handle = FileManager?.Load(address, this);
        if (handle == null) yield break;
        yield return Wait.Until(() => handle.IsLoaded);
        var data = handle.LoadedObject ?? handle.Text;
        if (data != null) onComplte?.Invoke(data);
        handle.Release(this);
    }

    private string Queue(string folderAndName)
    {
        var address = Address(folderAndName);
        FileManager?.QueueDownload(address);
        return address;
    }

    /// <summary>A sprite over the whole texture with its pivot at the lower-left corner.</summary>
    private static Sprite MakeSprite(Texture t) =>
        new(t, new Rect(0, 0, t.Width, t.Height), pivot: Vector2.Zero, pixelsPerUnit: 100f);

    /// <summary>A built-in "LocalResource/" picture, or none; names that climb out of the folder are refused.</summary>
    internal static Sprite? LoadBuiltin(string relative)
    {
        var root = Path.GetFullPath(Path.Combine(BuiltinFolder, LocalResourceFolder));
        var full = Path.GetFullPath(Path.Combine(root, relative));
        if (!full.StartsWith(root, StringComparison.Ordinal)) return null;
        var file = File.Exists(full) ? full : FindWithImageExtension(full);
        if (file == null) return null;
        var tex = TextureLoader.FromFile(file);
        return tex == null ? null : MakeSprite(tex);
    }

    private static string? FindWithImageExtension(string full)
    {
        var stem = Path.ChangeExtension(full, null);
        foreach (var ext in new[] { ".png", ".jpg", ".jpeg" })
            if (File.Exists(stem + ext)) return stem + ext;
        return null;
    }

    /// <summary>
    /// Makes the shared file manager: pictures decode to textures, sounds to clips of the host's audio, anything else
    /// stays bytes (chapters, figure data).
    /// </summary>
    public static AssetFileManager CreateFileManager(GameHost host, string cacheFolder, Blossom.Scenario.Assets.IHttpTransport transport)
    {
        var manager = new AssetFileManager(cacheFolder, transport, host.Post)
        {
            Decoder = (name, bytes) => Path.GetExtension(name).ToLowerInvariant() switch
            {
                ".png" or ".jpg" or ".jpeg" => TextureLoader.FromBytes(name, bytes),
                ".ogg" or ".wav" or ".mp3" or ".flac" => host.Audio.LoadClip(name, bytes, Path.GetExtension(name)),
                ".json" or ".txt" or ".tsv" or ".atlas" => System.Text.Encoding.UTF8.GetString(bytes),
                _ => null,
            },
        };
        return manager;
    }

    internal static void ResetForTests()
    {
        _recorded = null;
        FileManager = null;
        CurrentStoryIsDirect = () => false;
    }
}
