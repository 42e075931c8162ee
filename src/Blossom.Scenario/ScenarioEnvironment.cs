using Blossom.Engine;
using Blossom.Scenario.Assets;
using Blossom.Scenario.Playback;
using Blossom.Scenario.Sound;
using Blossom.Scenario.Views;

namespace Blossom.Scenario;

/// <summary>
/// Everything the story needs, wired together once per run: the file manager of the resource roots, the sound
/// service, the read memory in the data folder, the engine, and the story pictures. Pictures and sounds named by a
/// chapter come from the same storage as the chapter (built-in files or the resource root).
/// </summary>
public sealed class ScenarioEnvironment
{
    public const string Platform = "Android";

    /// <param name="host">The running game host; completions of background loads are posted to its loop.</param>
    /// <param name="dataFolder">The user's data folder (read memory and the asset cache go there).</param>
    /// <param name="builtinFolder">The built-in content folder holding "scenario/" and "LocalResource/".</param>
    /// <param name="transport">HTTP access to resource roots.</param>
    public ScenarioEnvironment(GameHost host, string dataFolder, string builtinFolder, IHttpTransport transport)
        : this(host, dataFolder, builtinFolder, new AssetFileManager(Path.Combine(dataFolder, "asset_cache"), transport, host.Post))
    {
    }

    /// <summary>Shares a file manager the game already made, so both use one cache and one set of manifests.</summary>
    public ScenarioEnvironment(GameHost host, string dataFolder, string builtinFolder, AssetFileManager assets)
    {
        BuiltinFolder = builtinFolder;
        Assets = assets;
        Sound = new SoundService(host.Audio, null, host.Post);
        Memory = new ReadMemory(Path.Combine(dataFolder, ReadMemory.DefaultFileName));
        // Japanese pages on a Japanese system; English (or whichever column is filled) elsewhere.
        var config = new ScenarioConfig { Japanese = host.Platform.Device.SystemLanguage == "ja" };
        Engine = new ScenarioEngine(Sound, Memory, config)
        {
            BuiltInSource = new FolderChapterSource(builtinFolder),
            ServerSource = root => new AssetChapterSource(Assets, root, Platform),
        };
        Textures = new TextureCache(null, host.Post);
        Engine.LoadStarting += UseStorage;
        UseStorage(StorageKind.BuiltIn, "");
        Driver = ScenarioDriver.Attach(host, Engine);
    }

    /// <summary>Advances the engine every frame for the whole run.</summary>
    public ScenarioDriver Driver { get; }

    public string BuiltinFolder { get; }
    public AssetFileManager Assets { get; }
    public SoundService Sound { get; }
    public ReadMemory Memory { get; }
    public ScenarioEngine Engine { get; }
    public TextureCache Textures { get; }

    /// <summary>Reader of picture and sound files for a storage.</summary>
    public Func<string, Task<byte[]?>> FilesFor(StorageKind storage, string serverRoot) =>
        storage == StorageKind.BuiltIn
            ? ScenarioFiles.BuiltIn(BuiltinFolder)
            : ScenarioFiles.Server(Assets, AssetFileManager.Join(serverRoot, Platform));

    private void UseStorage(StorageKind storage, string serverRoot)
    {
        var files = FilesFor(storage, serverRoot);
        Textures.Files = files;
        Sound.Files = files;
    }

    /// <summary>Builds the story screen's main view on a new 1440 × 1080 canvas.</summary>
    public ScenarioPlayerView CreatePlayer(GameHost host)
    {
        var view = ScenarioPlayerView.Create(ScenarioPlayerView.CreateStoryCanvas(host), Engine, Sound, Textures);
        view.DrivesEngine = false;
        return view;
    }
}
