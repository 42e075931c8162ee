using Blossom.Engine;
using Blossom.Engine.Rendering;

namespace Blossom.Scenario.Views;

/// <summary>
/// Pictures of the story by path, loaded in the background and kept for the screen's life. A picture that is still
/// loading or cannot be had gives null, and the layers draw a soft stand-in instead.
/// </summary>
public sealed class TextureCache
{
    private readonly Dictionary<string, Texture?> _textures = new(StringComparer.Ordinal);
    private readonly HashSet<string> _loading = new(StringComparer.Ordinal);
    private readonly Action<Action> _dispatch;

    public TextureCache(Func<string, Task<byte[]?>>? files, Action<Action>? dispatch = null)
    {
        Files = files;
        _dispatch = dispatch ?? (a => a());
    }

    public Func<string, Task<byte[]?>>? Files { get; set; }

    /// <summary>Raised on the loop thread when a picture has arrived (the view redraws).</summary>
    public event Action? Loaded;

    public bool IsLoading => _loading.Count > 0;

    public Texture? Get(string path)
    {
        if (path.Length == 0)
            return null;
        if (_textures.TryGetValue(path, out var texture))
            return texture;
        Request(path);
        return null;
    }

    public void Request(string path)
    {
        if (path.Length == 0 || _textures.ContainsKey(path) || Files is not { } files || !_loading.Add(path))
            return;
        _ = Load();

        async Task Load()
        {
            Texture? texture = null;
            try
            {
                var bytes = await files(path).ConfigureAwait(false);
                if (bytes is not null)
                    texture = TextureLoader.FromBytes(path, bytes, Path.GetExtension(path));
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                EngineLog.WarnOnce($"Story picture '{path}' could not be loaded: {e.Message}");
            }
            _dispatch(() =>
            {
                _loading.Remove(path);
                _textures[path] = texture;
                Loaded?.Invoke();
            });
        }
    }

    public void Clear()
    {
        foreach (var t in _textures.Values)
            t?.Dispose();
        _textures.Clear();
    }
}
