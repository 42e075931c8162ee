using System.IO.Compression;
using System.Security.Cryptography;

namespace Blossom.Scenario.Assets;

/// <summary>
/// Fetches and caches the files of resource roots. Each root (the address of its platform folder, e.g.
/// "http://host/resources/Android") has a manifest naming its files with size and SHA-256. Downloads land in a
/// cache folder named by content hash under a format version ("v1/ab/abcdef..."), so a file whose cached copy has
/// the manifest's hash is never fetched again, and a changed file is fetched under its new hash. A download whose
/// size or hash does not match its manifest entry is thrown away, never cached.
/// </summary>
public sealed class AssetFileManager
{
    public const string CacheVersion = "v1";
    public const string AssetExtension = ".asset";

    private readonly IHttpTransport _transport;
    private readonly Action<Action> _dispatch;
    private readonly object _lock = new();
    private readonly Dictionary<string, AssetManifest> _manifests = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AssetHandle> _handles = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Task<bool>> _downloads = new(StringComparer.Ordinal);
    private readonly SemaphoreSlim _parallel = new(4);
    private int _queued;

    /// <param name="cacheFolder">Folder for the cache (a "v1" folder is made inside).</param>
    /// <param name="transport">HTTP access to the resource servers.</param>
    /// <param name="dispatch">Runs completion callbacks on the loop thread; by default they run where the work ends.</param>
    public AssetFileManager(string cacheFolder, IHttpTransport transport, Action<Action>? dispatch = null)
    {
        CacheFolder = cacheFolder;
        _transport = transport;
        _dispatch = dispatch ?? (a => a());
    }

    public string CacheFolder { get; }
    public string VersionFolder => Path.Combine(CacheFolder, CacheVersion);

    /// <summary>Turns a loaded content file (name, bytes) into a texture, a clip or other object for handles.</summary>
    public Func<string, byte[], object?>? Decoder { get; set; }

    /// <summary>Network fetches made, for diagnostics and tests.</summary>
    public int FetchCount => Volatile.Read(ref _fetches);

    private int _fetches;

    // ---- manifests ---------------------------------------------------------------------------------------------

    /// <summary>Fetches "{root}/{platform}.manifest.json"; calls exactly one of the two actions.</summary>
    public void DownloadManifest(string root, string platform, Action? onComplete, Action<string>? onFailed)
    {
        _ = Run();

        async Task Run()
        {
            try
            {
                await LoadManifestAsync(root, platform).ConfigureAwait(false);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                if (onFailed is not null)
                    _dispatch(() => onFailed(e.Message));
                return;
            }
            if (onComplete is not null)
                _dispatch(onComplete);
        }
    }

    public async Task<AssetManifest> LoadManifestAsync(string root, string platform, CancellationToken cancel = default)
    {
        root = root.TrimEnd('/');
        var address = $"{root}/{platform}.manifest.json";
        HttpAnswer answer;
        try
        {
            answer = await _transport.GetAsync(address, cancel).ConfigureAwait(false);
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException)
        {
            throw new IOException($"{address}: {e.Message}", e);
        }
        if (!answer.IsSuccess)
            throw new IOException($"{address}: HTTP {answer.Status}");
        var manifest = AssetManifest.Parse(answer.Body);
        lock (_lock)
            _manifests[root] = manifest;
        return manifest;
    }

    public bool HasManifest(string root)
    {
        lock (_lock)
            return _manifests.ContainsKey(root.TrimEnd('/'));
    }

    /// <summary>The manifest entry an address names, or null for an address of no known root or file.</summary>
    public (string Root, ManifestEntry Entry)? Resolve(string address)
    {
        lock (_lock)
        {
            foreach (var (root, manifest) in _manifests)
                if (address.Length > root.Length + 1 && address.StartsWith(root, StringComparison.Ordinal) && address[root.Length] == '/'
                    && manifest.Find(address[(root.Length + 1)..]) is { } entry)
                    return (root, entry);
        }
        return null;
    }

    // ---- downloads ---------------------------------------------------------------------------------------------

    /// <summary>Queues a file for download into the cache; nothing happens for an unknown address or a current copy.</summary>
    public void QueueDownload(string address)
    {
        var task = DownloadAsync(address);
        if (task.IsCompleted)
            return;
        Interlocked.Increment(ref _queued);
        task.ContinueWith(_ => Interlocked.Decrement(ref _queued), TaskScheduler.Default);
    }

    /// <summary>True when every queued download has finished (well or not).</summary>
    public bool IsDownloadEnded => Volatile.Read(ref _queued) == 0;

    /// <summary>Makes sure the cache holds the current copy of the file; false when the address is unknown or the
    /// download failed.</summary>
    public Task<bool> DownloadAsync(string address)
    {
        if (Resolve(address) is not { } found)
            return Task.FromResult(false);
        var entry = found.Entry;
        if (File.Exists(CachePath(entry.Sha256)))
            return Task.FromResult(true);
        lock (_lock)
        {
            if (_downloads.TryGetValue(entry.Sha256, out var running))
                return running;
            var task = FetchAsync(found.Root + "/" + entry.Path, entry);
            _downloads[entry.Sha256] = task;
            task.ContinueWith(_ => { lock (_lock) _downloads.Remove(entry.Sha256); }, TaskScheduler.Default);
            return task;
        }
    }

    private async Task<bool> FetchAsync(string address, ManifestEntry entry)
    {
        await _parallel.WaitAsync().ConfigureAwait(false);
        try
        {
            Interlocked.Increment(ref _fetches);
            var answer = await _transport.GetAsync(address).ConfigureAwait(false);
            if (!answer.IsSuccess)
            {
                Console.Error.WriteLine($"assets: {address}: HTTP {answer.Status}");
                return false;
            }
            if (entry.Size >= 0 && answer.Body.LongLength != entry.Size || Convert.ToHexStringLower(SHA256.HashData(answer.Body)) != entry.Sha256)
            {
                Console.Error.WriteLine($"assets: {address}: content does not match the manifest; not cached");
                return false;
            }
            var path = CachePath(entry.Sha256);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var temp = path + "." + Guid.NewGuid().ToString("N") + ".tmp";
            await File.WriteAllBytesAsync(temp, answer.Body).ConfigureAwait(false);
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"assets: {address}: {e.Message}");
            return false;
        }
        finally
        {
            _parallel.Release();
        }
    }

    private string CachePath(string sha) => Path.Combine(VersionFolder, sha[..2], sha);

    // ---- handles -----------------------------------------------------------------------------------------------

    /// <summary>A handle on the file of that address with the owner recorded, or null when no manifest names it.
    /// The content is read from the cache (downloading first if needed) in the background.</summary>
    public AssetHandle? Load(string address, object owner)
    {
        if (Resolve(address) is not { } found)
            return null;
        AssetHandle handle;
        bool fresh = false;
        lock (_lock)
        {
            if (!_handles.TryGetValue(address, out handle!) || handle.Entry != found.Entry)
            {
                handle = new AssetHandle(this, address, found.Entry);
                _handles[address] = handle;
                fresh = true;
            }
        }
        handle.AddOwner(owner);
        if (fresh)
            _ = FillAsync(handle);
        return handle;
    }

    /// <summary>Loads a file and waits for its content; null for an unknown address or a failed load.</summary>
    public async Task<AssetHandle?> LoadAsync(string address, object owner)
    {
        var handle = Load(address, owner);
        if (handle is null)
            return null;
        await handle.Completion.ConfigureAwait(false);
        return handle.IsFailed ? null : handle;
    }

    private async Task FillAsync(AssetHandle handle)
    {
        try
        {
            if (!await DownloadAsync(handle.Address).ConfigureAwait(false))
            {
                handle.Fail($"{handle.Address}: download failed");
                return;
            }
            var bytes = await File.ReadAllBytesAsync(CachePath(handle.Entry.Sha256)).ConfigureAwait(false);
            if (handle.Path.EndsWith(AssetExtension, StringComparison.OrdinalIgnoreCase))
            {
                var (name, content) = Unpack(bytes);
                handle.Complete(name, content);
            }
            else
            {
                handle.Complete(Path.GetFileName(handle.Path), bytes);
            }
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            handle.Fail($"{handle.Address}: {e.Message}");
        }
    }

    /// <summary>An ".asset" package is a ZIP archive whose first entry is the content file.</summary>
    public static (string Name, byte[] Content) Unpack(byte[] package)
    {
        using var zip = new ZipArchive(new MemoryStream(package), ZipArchiveMode.Read);
        var entry = zip.Entries.FirstOrDefault(e => e.Length > 0 || e.Name.Length > 0)
            ?? throw new InvalidDataException("empty package");
        using var stream = entry.Open();
        var buffer = new MemoryStream();
        stream.CopyTo(buffer);
        return (Path.GetFileName(entry.FullName), buffer.ToArray());
    }

    internal void Forget(AssetHandle handle)
    {
        lock (_lock)
            if (_handles.TryGetValue(handle.Address, out var current) && ReferenceEquals(current, handle) && handle.Owners.Count == 0)
                _handles.Remove(handle.Address);
    }

    /// <summary>Handles still in use, by address.</summary>
    public IReadOnlyCollection<AssetHandle> OpenHandles
    {
        get
        {
            lock (_lock)
                return _handles.Values.ToList();
        }
    }

    /// <summary>Empties the cache folder; files are fetched again when next needed.</summary>
    public void ClearCache()
    {
        try
        {
            if (Directory.Exists(VersionFolder))
                Directory.Delete(VersionFolder, recursive: true);
        }
        catch (IOException e)
        {
            Console.Error.WriteLine($"assets: could not clear {VersionFolder}: {e.Message}");
        }
    }

    /// <summary>Joins address parts with single slashes.</summary>
    public static string Join(params string[] parts) =>
        string.Join('/', parts.Where(p => p.Length > 0).Select((p, i) => i == 0 ? p.TrimEnd('/') : p.Trim('/')));
}

/// <summary>Chapter files of a resource root, read through the file manager (manifest first, then the cache).</summary>
public sealed class AssetChapterSource(AssetFileManager manager, string root, string platform = "Android") : Playback.IChapterSource
{
    private readonly string _root = AssetFileManager.Join(root, platform);

    public async Task<string?> ReadTextAsync(string path, CancellationToken cancel = default)
    {
        if (!manager.HasManifest(_root))
            await manager.LoadManifestAsync(_root, platform, cancel).ConfigureAwait(false);
        var address = AssetFileManager.Join(_root, path);
        if (manager.Resolve(address) is null)
            return null;
        var owner = new object();
        var handle = await manager.LoadAsync(address, owner).ConfigureAwait(false)
            ?? throw new IOException($"{address}: download failed");
        try
        {
            return handle.Text;
        }
        finally
        {
            handle.Release(owner);
        }
    }
}
