/*
 * Tests the resource cache: loading a manifest, fetching listed files, checking and keeping them
 * on disk, and sharing handles between owners. FakeServer stands in for the network, and its log
 * of addresses lets a test tell a cache hit from a new download. Publish must run before the
 * manifest is loaded, because a manager finds files through that manifest. Several managers made
 * over the same folder act as successive runs of the program.
 */
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Blossom.Scenario.Assets;

namespace Blossom.Scenario.Tests;

/// <summary>A resource server in memory: files by address, and a log of what was fetched.</summary>
internal sealed class FakeServer : IHttpTransport
{
    public Dictionary<string, byte[]> Files { get; } = new();
    public List<string> Fetched { get; } = [];

    public Task<HttpAnswer> GetAsync(string address, CancellationToken cancel = default)
    {
        // A List cannot take concurrent Adds, and queued downloads may overlap, so the log is
        // guarded. The address is logged before the lookup, so requests that end in 404 count as
        // well.
        lock (Fetched)
            Fetched.Add(address);
        // An unknown address is answered with status 404 and an empty body, not with an exception.
        return Task.FromResult(Files.TryGetValue(address, out var body) ? new HttpAnswer(200, body) : new HttpAnswer(404, []));
    }

    public const string Root = "http://res/resources/Android";

    /// <summary>Publishes files under the root and writes a manifest listing them with their hashes.</summary>
    public void Publish(params (string Path, byte[] Body)[] files)
    {
        foreach (var (path, body) in files)
            Files[$"{Root}/{path}"] = body;
        // Size and hash describe the body at the time of this call. A test can replace the entry
        // in Files afterwards to serve content that no longer fits the manifest.
        var entries = files.Select(f => new { path = f.Path, size = f.Body.Length, sha256 = Convert.ToHexStringLower(SHA256.HashData(f.Body)) });
        // Replaces the whole manifest, so after a second call only the files of that call are
        // listed, though earlier bodies can still be fetched.
        Files[$"{Root}/Android.manifest.json"] = JsonSerializer.SerializeToUtf8Bytes(new { version = 1, files = entries });
    }

    public static byte[] Package(string name, string content)
    {
        var buffer = new MemoryStream();
        // The archive writes its directory when disposed, so the buffer is read only after this
        // block. The writer is declared last and therefore closes first, which completes the entry
        // before the archive ends.
        using (var zip = new ZipArchive(buffer, ZipArchiveMode.Create, leaveOpen: true))
        using (var writer = new StreamWriter(zip.CreateEntry(name).Open()))
            writer.Write(content);
        return buffer.ToArray();
    }
}

public sealed class AssetFileManagerTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the folder is shared by the managers of
    /// one test but not between tests.
    /// </summary>
    private readonly string _cache = Directory.CreateTempSubdirectory("blossom-cache-").FullName;
    private readonly FakeServer _server = new();
    private readonly object _owner = new();

    public void Dispose() => Directory.Delete(_cache, recursive: true);

    /// <summary>
    /// Gives a manager that already has the manifest as published at this moment; a later Publish
    /// is seen only by a manager made after it.
    /// </summary>
    private async Task<AssetFileManager> Manager()
    {
        var manager = new AssetFileManager(_cache, _server);
        await manager.LoadManifestAsync(FakeServer.Root, "Android");
        return manager;
    }

    /// <summary>
    /// Counts requests for exactly this file, leaving out the manifest's own.
    /// </summary>
    private int Fetches(string path) => _server.Fetched.Count(a => a == $"{FakeServer.Root}/{path}");

    [Fact]
    public async Task A_current_cached_file_is_not_fetched_again_and_a_changed_one_is()
    {
        _server.Publish(("sound/bgm/a.ogg", [1, 2, 3]));
        var first = await Manager();
        Assert.Equal([1, 2, 3], (await first.LoadAsync($"{FakeServer.Root}/sound/bgm/a.ogg", _owner))!.Bytes);

        var second = await Manager(); // a later run: same cache folder, same manifest
        Assert.Equal([1, 2, 3], (await second.LoadAsync($"{FakeServer.Root}/sound/bgm/a.ogg", _owner))!.Bytes);
        Assert.Equal(1, Fetches("sound/bgm/a.ogg"));

        // New content means a new hash in the manifest, so the copy kept from the first run no
        // longer counts as current. The file's fetch count goes from 1 to 2.
        _server.Publish(("sound/bgm/a.ogg", [9, 9]));
        var third = await Manager();
        Assert.Equal([9, 9], (await third.LoadAsync($"{FakeServer.Root}/sound/bgm/a.ogg", _owner))!.Bytes);
        Assert.Equal(2, Fetches("sound/bgm/a.ogg"));
    }

    [Theory]
    [InlineData("http://res/resources/Android/sound/bgm/missing.ogg")]
    [InlineData("http://elsewhere/Android/sound/bgm/a.ogg")]
    [InlineData("http://res/resources/Android")]
    public async Task An_unknown_address_gives_no_handle_and_fetches_nothing(string address)
    {
        _server.Publish(("sound/bgm/a.ogg", [1]));
        var manager = await Manager();

        Assert.Null(manager.Load(address, _owner));
        // Queuing an unknown address must leave nothing pending, or a caller waiting for
        // IsDownloadEnded would never go on.
        manager.QueueDownload(address);
        Assert.True(manager.IsDownloadEnded);
        // The manifest, fetched while the manager was set up, is the only request.
        Assert.Equal(["http://res/resources/Android/Android.manifest.json"], _server.Fetched);
    }

    [Fact]
    public async Task A_download_that_does_not_match_its_manifest_entry_is_not_cached()
    {
        _server.Publish(("sound/bgm/a.ogg", [1, 2, 3]));
        // Swapped after publishing. The body is still three bytes long, so the size agrees and
        // only the hash can show the difference.
        _server.Files[$"{FakeServer.Root}/sound/bgm/a.ogg"] = [6, 6, 6];
        var manager = await Manager();

        Assert.Null(await manager.LoadAsync($"{FakeServer.Root}/sound/bgm/a.ogg", _owner));
        // Either no version folder was made or it holds no files; both mean that nothing was
        // cached.
        Assert.False(Directory.Exists(manager.VersionFolder) && Directory.EnumerateFiles(manager.VersionFolder, "*", SearchOption.AllDirectories).Any());
    }

    [Fact]
    public async Task An_asset_package_yields_its_first_entry_and_goes_through_the_decoder()
    {
        _server.Publish(("texture/bg/home.asset", FakeServer.Package("home.png", "pixels")));
        var manager = await Manager();
        // Set before the load, since the decoded object is built while loading. It receives the
        // name of the entry inside the package, home.png, and not the address ending in .asset.
        manager.Decoder = (name, bytes) => $"{name}:{Encoding.UTF8.GetString(bytes)}";

        var handle = await manager.LoadAsync($"{FakeServer.Root}/texture/bg/home.asset", _owner);

        Assert.Equal(("home.png", ".png", "home.png:pixels"), (handle!.ContentName, handle.Extension, handle.LoadedObject));
    }

    [Fact]
    public async Task Handles_are_shared_by_owners_and_forgotten_when_the_last_releases()
    {
        _server.Publish(("scenario/a.tsv", [65]));
        var manager = await Manager();
        var other = new object();
        var address = $"{FakeServer.Root}/scenario/a.tsv";

        var a = await manager.LoadAsync(address, _owner);
        var b = await manager.LoadAsync(address, other);
        // The second load of the same address adds an owner to the open handle and does not make a
        // new one.
        Assert.Same(a, b);
        Assert.Equal(2, a!.Owners.Count);

        // One of two owners lets go, so the handle stays open; it leaves OpenHandles with the
        // second release.
        a.Release(_owner);
        Assert.Single(manager.OpenHandles);
        b!.Release(other);
        Assert.Empty(manager.OpenHandles);
    }

    [Fact]
    public async Task Queued_downloads_end_and_a_cleared_cache_fetches_again()
    {
        _server.Publish(("sound/voice/v1.ogg", [1]), ("sound/voice/v2.ogg", [2]));
        var manager = await Manager();

        manager.QueueDownload($"{FakeServer.Root}/sound/voice/v1.ogg");
        manager.QueueDownload($"{FakeServer.Root}/sound/voice/v2.ogg");
        // A time limit keeps a stuck download from hanging the run; the assertion after the loop
        // then reports it.
        var until = DateTime.UtcNow.AddSeconds(10);
        while (!manager.IsDownloadEnded && DateTime.UtcNow < until)
            await Task.Delay(1, TestContext.Current.CancellationToken);
        Assert.True(manager.IsDownloadEnded);

        manager.ClearCache();
        await manager.LoadAsync($"{FakeServer.Root}/sound/voice/v1.ogg", _owner);
        // One fetch came from the queue and one from the load after clearing. Without ClearCache
        // the second would have been met from disk.
        Assert.Equal(2, Fetches("sound/voice/v1.ogg"));
    }

    /// <summary>
    /// The rows try a path that climbs out of the folder, a hash that is not hexadecimal, and an
    /// absolute path beside a bare number. The last row has two bad entries, so two are skipped. A
    /// bad entry is dropped and counted without failing the parse.
    /// </summary>
    [Theory]
    [InlineData("{\"version\":1,\"files\":[{\"path\":\"../../etc/x\",\"size\":1,\"sha256\":\"" + Sha + "\"}]}", 1)]
    [InlineData("{\"version\":1,\"files\":[{\"path\":\"a/b\",\"size\":1,\"sha256\":\"../x\"}]}", 1)]
    [InlineData("{\"version\":1,\"files\":[{\"path\":\"/abs\",\"sha256\":\"" + Sha + "\"}, 3]}", 2)]
    public void Manifest_entries_with_unsafe_paths_or_hashes_are_left_out(string json, int skipped)
    {
        var manifest = AssetManifest.Parse(Encoding.UTF8.GetBytes(json));

        Assert.Empty(manifest.Files);
        Assert.Equal(skipped, manifest.Skipped);
    }

    /// <summary>
    /// Must be a constant to be used in attribute arguments. It has the 64 hexadecimal digits of a
    /// SHA-256 value, so the rows using it are not rejected for the hash's length.
    /// </summary>
    private const string Sha = "0000000000000000000000000000000000000000000000000000000000000000";

    [Theory]
    [InlineData(null, "HTTP 404")]
    [InlineData("[1,2]", "manifest has no \"files\" list")]
    [InlineData("<html>", "manifest is not JSON")]
    public async Task A_missing_or_broken_manifest_calls_the_failure_action_only(string? body, string error)
    {
        // With no body the manifest stays unpublished, and the server answers 404.
        if (body is not null)
            _server.Files[$"{FakeServer.Root}/Android.manifest.json"] = Encoding.UTF8.GetBytes(body);
        var manager = new AssetFileManager(_cache, _server);
        var done = new TaskCompletionSource<string>();

        // Both actions finish the same task. If the success action ran, the result would be
        // "completed", which contains none of the expected errors.
        manager.DownloadManifest(FakeServer.Root, "Android", () => done.SetResult("completed"), e => done.SetResult(e));

        Assert.Contains(error, await done.Task);
        Assert.False(manager.HasManifest(FakeServer.Root));
    }

    [Fact]
    public async Task Chapters_are_read_through_the_manifest_of_the_resource_root()
    {
        _server.Publish(("scenario/a.tsv", Encoding.UTF8.GetBytes("text")));
        // This manager has no manifest yet, so the source has to load it on the first read. The
        // root given here stops before the platform folder and ends in a slash.
        var source = new AssetChapterSource(new AssetFileManager(_cache, _server), "http://res/resources/");

        Assert.Equal("text", await source.ReadTextAsync("scenario/a.tsv", TestContext.Current.CancellationToken));
        Assert.Null(await source.ReadTextAsync("scenario/none.tsv", TestContext.Current.CancellationToken));
    }
}
