/*
 * Tests how LoadAsset turns a name and a PathType into a picture or sound, from a published
 * resource root or from a built-in folder on disk. Setup wires LoadAsset to an in-memory Server
 * and a cache inside a temporary directory, Runner starts the load routines, and Pump or Advance
 * moves the GameHost so they can progress. With a root, the manifest is fetched first and the
 * package address is built from root, platform folder and path. LoadAsset keeps static state, so
 * Setup resets it before a test uses it and Dispose resets it again afterwards.
 */
using System.Collections;
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using Blossom.Engine;
using Blossom.Engine.Rendering;
using Blossom.Game.Net;
using Blossom.Scenario.Assets;

namespace Blossom.Game.Tests.Net;

public sealed class LoadAssetTests : IDisposable
{
    // A 1×1 opaque PNG.
    private static readonly byte[] Png = Convert.FromBase64String(
        "iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAYAAAAfFcSJAAAADUlEQVR42mP8z8BQDwAEhQGAhKmMIQAAAABJRU5ErkJggg==");

    private readonly string _dir = Directory.CreateTempSubdirectory("blossom-assets-").FullName;
    private readonly GameHost _host = new();

    private sealed class Server : Blossom.Scenario.Assets.IHttpTransport
    {
        public readonly Dictionary<string, byte[]> Files = new();
        public readonly List<string> Asked = new();

        public Task<HttpAnswer> GetAsync(string address, CancellationToken cancel = default)
        {
            // Requests may arrive from several threads, and List is not safe for concurrent adds.
            lock (Asked) Asked.Add(address);
            return Task.FromResult(Files.TryGetValue(address, out var b) ? new HttpAnswer(200, b) : new HttpAnswer(404, Array.Empty<byte>()));
        }

        public void Publish(string root, params (string path, byte[] bytes)[] files)
        {
            var entries = files.Select(f => new { path = f.path, size = f.bytes.Length, sha256 = Convert.ToHexStringLower(SHA256.HashData(f.bytes)) });
            Files[$"{root}/Android/Android.manifest.json"] = Encoding.UTF8.GetBytes(System.Text.Json.JsonSerializer.Serialize(new { version = 1, files = entries }));
            foreach (var f in files) Files[$"{root}/Android/{f.path}"] = f.bytes;
        }
    }

    private sealed class Runner : Component
    {
        public void Run(IEnumerator e) => StartRoutine(e);
    }

    /// <summary>
    /// The archive writes its directory when it is disposed, so ToArray must come after that block.
    /// The last ZipArchive argument keeps the stream open until then.
    /// </summary>
    private static byte[] Package(string name, byte[] content)
    {
        using var ms = new MemoryStream();
        using (var zip = new ZipArchive(ms, ZipArchiveMode.Create, true))
        using (var s = zip.CreateEntry(name).Open()) s.Write(content);
        return ms.ToArray();
    }

    /// <summary>
    /// The order matters: static state is cleared, the file manager is installed, and only then is
    /// Instance read and taken to be non-null. No root is set here; a test that needs one calls
    /// Init itself.
    /// </summary>
    private (LoadAsset assets, Server server, Runner runner) Setup()
    {
        LoadAsset.ResetForTests();
        var server = new Server();
        LoadAsset.FileManager = LoadAsset.CreateFileManager(_host, Path.Combine(_dir, "cache"), server);
        return (LoadAsset.Instance!, server, new Node("runner").AddComponent<Runner>());
    }

    /// <summary>
    /// Ticks the host until the condition holds or ten seconds of real time pass. A timeout is
    /// silent, so callers assert the result afterwards. The short sleep leaves time for work on
    /// other threads.
    /// </summary>
    private void Pump(Func<bool> done)
    {
        var until = DateTime.UtcNow.AddSeconds(10);
        while (!done() && DateTime.UtcNow < until)
        {
            _host.Tick(0.016f);
            Thread.Sleep(1);
        }
    }

    /// <summary>
    /// Only the last extension is replaced, so "a.b.jpg" becomes "a.b.asset", and a name without
    /// one gains ".asset".
    /// </summary>
    [Theory]
    [InlineData("home_01.png", "home_01.asset")]
    [InlineData("home_01", "home_01.asset")]
    [InlineData("home_01.asset", "home_01.asset")]
    [InlineData("a.b.jpg", "a.b.asset")]
    public void Image_names_take_the_package_extension(string name, string expected) =>
        Assert.Equal(expected, LoadAsset.CheckExtension(name));

    [Theory]
    [InlineData(PathType.texture_bg, "texture/bg/")]
    [InlineData(PathType.texture_thumbnail, "texture/Thumbnail/")]
    [InlineData(PathType.sound_voice, "sound/voice/")]
    [InlineData((PathType)42, "")]
    public void Kinds_map_to_their_folders(PathType type, string folder) => Assert.Equal(folder, LoadAsset.GetPathByType(type));

    [Fact]
    public void A_load_started_before_the_root_is_known_completes_after_it()
    {
        var (assets, server, runner) = Setup();
        server.Publish("http://res/one", ("texture/bg/home_01.asset", Package("home_01.png", Png)));
        Sprite? got = null;
        runner.Run(assets.LoadTexture2d("home_01.png", PathType.texture_bg, s => got = s));
        // Half a second of game time passes without a root; the routine has to keep waiting rather
        // than give up or report null.
        _host.Advance(0.5f);
        Assert.Null(got);
        assets.Init("http://res/one");
        Pump(() => got != null);
        Assert.NotNull(got);
        Assert.Equal((1, 1), (got!.Texture.Width, got.Texture.Height));
        Assert.Equal(System.Numerics.Vector2.Zero, got.Pivot);
        Assert.Contains("http://res/one/Android/texture/bg/home_01.asset", server.Asked);
    }

    [Fact]
    public void A_second_root_changes_later_addresses_without_a_new_manifest()
    {
        var (assets, server, runner) = Setup();
        server.Publish("http://res/one", ("sound/voice/v.ogg", new byte[] { 1, 2, 3 }));
        assets.Init("http://res/one");
        Pump(() => assets.isManifestLoadEnd);
        assets.Init("http://res/two");
        var clipAsked = false;
        runner.Run(assets.LoadSound("v.ogg", PathType.sound_voice, _ => clipAsked = true));
        _host.Advance(0.3f);
        // Init ran twice, yet exactly one manifest request may exist.
        Assert.Single(server.Asked, a => a.EndsWith("manifest.json", StringComparison.Ordinal));
        Assert.Equal("http://res/two", assets.rootPath);
        // The new root has no manifest of its own, so its sound is an unknown address: no callback, no crash.
        Assert.False(clipAsked);
    }

    [Fact]
    public void Built_in_pictures_are_used_while_the_chapter_plays_from_built_in_files()
    {
        var (assets, server, runner) = Setup();
        var builtin = Path.Combine(_dir, "builtin");
        Directory.CreateDirectory(Path.Combine(builtin, "LocalResource", "texture", "bg"));
        File.WriteAllBytes(Path.Combine(builtin, "LocalResource", "texture", "bg", "shop.png"), Png);
        LoadAsset.BuiltinFolder = builtin;
        LoadAsset.CurrentStoryIsDirect = () => true;
        var results = new List<Sprite?>();
        runner.Run(assets.LoadTexture2d("shop.png", PathType.texture_bg, results.Add));
        runner.Run(assets.LoadTexture2d("missing.png", PathType.texture_bg, results.Add));
        // A name that climbs out of the picture folder gives null, just like a missing file.
        runner.Run(assets.LoadTexture2d("../../../etc/passwd", PathType.texture_bg, results.Add));
        // Nothing ticks the host here, so all three callbacks must have run inside StartRoutine,
        // failures included.
        Assert.Equal(3, results.Count);
        Assert.NotNull(results[0]);
        Assert.Null(results[1]);
        Assert.Null(results[2]);
        Assert.Empty(server.Asked);
    }

    public void Dispose()
    {
        LoadAsset.ResetForTests();
        // BuiltinFolder is static and one test points it into _dir, so it is set back before that
        // directory is deleted.
        LoadAsset.BuiltinFolder = Path.Combine(AppContext.BaseDirectory, "content", "builtin");
        _host.Dispose();
        // A file still in use makes the delete throw; a leftover temporary directory should not
        // fail the test.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }
}
