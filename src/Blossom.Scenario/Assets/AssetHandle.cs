using Blossom.Engine.Audio;
using Blossom.Engine.Rendering;

namespace Blossom.Scenario.Assets;

/// <summary>
/// A file of a resource root in use by one or more owners. It loads in the background; <see cref="IsLoaded"/> turns
/// true when its content is ready (or failed). Content is kept while any owner holds it.
/// </summary>
public sealed class AssetHandle
{
    private readonly AssetFileManager _manager;
    private readonly HashSet<object> _owners = new(ReferenceEqualityComparer.Instance);
    private volatile bool _done;
    private byte[]? _bytes;
    private object? _loaded;
    private bool _decoded;
    private readonly TaskCompletionSource _completion = new(TaskCreationOptions.RunContinuationsAsynchronously);

    internal AssetHandle(AssetFileManager manager, string address, ManifestEntry entry)
    {
        _manager = manager;
        Address = address;
        Entry = entry;
        ContentName = System.IO.Path.GetFileName(entry.Path);
    }

    public string Address { get; }
    public ManifestEntry Entry { get; }
    public string Path => Entry.Path;

    /// <summary>Name of the content file: the first entry of an ".asset" archive ("home_01.png"), else the file's own name.</summary>
    public string ContentName { get; private set; }

    public string Extension => System.IO.Path.GetExtension(ContentName).ToLowerInvariant();

    public bool IsLoaded => _done;

    /// <summary>Finishes when the content is ready or has failed.</summary>
    public Task Completion => _completion.Task;
    public string? Error { get; private set; }
    public bool IsFailed => _done && Error is not null;

    /// <summary>Bytes of the content file once loaded.</summary>
    public byte[]? Bytes => _done ? _bytes : null;

    /// <summary>The content decoded by the manager's decoder (a texture, a sound clip...), made on first use.</summary>
    public object? LoadedObject
    {
        get
        {
            if (!_done || _bytes is null)
                return null;
            if (!_decoded)
            {
                _decoded = true;
                try
                {
                    _loaded = _manager.Decoder?.Invoke(ContentName, _bytes);
                }
                catch (Exception e) when (e is not OutOfMemoryException)
                {
                    Error = $"cannot decode {ContentName}: {e.Message}";
                }
            }
            return _loaded;
        }
    }

    public Texture? Texture => LoadedObject as Texture;
    public AudioClip? Sound => LoadedObject as AudioClip;
    public string? Text => Bytes is { } b ? System.Text.Encoding.UTF8.GetString(b) : null;

    public IReadOnlyCollection<object> Owners
    {
        get
        {
            lock (_owners)
                return _owners.ToList();
        }
    }

    internal void AddOwner(object owner)
    {
        lock (_owners)
            _owners.Add(owner);
    }

    /// <summary>Ends this owner's use; when no owner is left the manager forgets the content.</summary>
    public void Release(object owner)
    {
        bool empty;
        lock (_owners)
        {
            _owners.Remove(owner);
            empty = _owners.Count == 0;
        }
        if (empty)
            _manager.Forget(this);
    }

    internal void Complete(string contentName, byte[] bytes)
    {
        ContentName = contentName;
        _bytes = bytes;
        _done = true;
        _completion.TrySetResult();
    }

    internal void Fail(string error)
    {
        Error = error;
        _done = true;
        _completion.TrySetResult();
    }
}
