namespace Blossom.Engine;

public enum LoadSceneMode
{
    Single,
    Additive,
}

/// <summary>A loaded screen: a named set of root nodes built by its registered builder.</summary>
public sealed class Scene
{
    internal readonly List<Node> RootList = new();

    internal Scene(string name, GameHost host)
    {
        Name = name;
        Host = host;
    }

    public string Name { get; }
    public GameHost Host { get; }
    public bool IsLoaded { get; internal set; }
    public IReadOnlyList<Node> Roots => RootList;

    internal void AddRoot(Node n, int index = int.MaxValue)
    {
        if (!RootList.Contains(n)) RootList.Insert(Math.Clamp(index, 0, RootList.Count), n);
    }

    internal void RemoveRoot(Node n) => RootList.Remove(n);

    /// <summary>Finds a node by slash path whose first segment names a root ("Canvas/Header/Ruby"); "**/Name" searches all.</summary>
    public Node? Find(string path)
    {
        var parts = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0) return null;
        foreach (var root in RootList.ToArray())
        {
            if (parts[0] == "**")
            {
                if (parts.Length > 1 && root.Name == parts[1])
                {
                    var direct = Node.FindParts(root, parts, 2);
                    if (direct != null) return direct;
                }
                var f = Node.FindParts(root, parts, 0);
                if (f != null) return f;
            }
            else if (root.Name == parts[0])
            {
                var f = Node.FindParts(root, parts, 1);
                if (f != null) return f;
            }
        }
        return null;
    }

    public override string ToString() => Name;
}

/// <summary>An asynchronous scene load; <see cref="IsDone"/> turns true on the frame after it was asked for.</summary>
public sealed class SceneLoad : IWait
{
    internal SceneLoad(string name, LoadSceneMode mode)
    {
        Name = name;
        Mode = mode;
    }

    public string Name { get; }
    public LoadSceneMode Mode { get; }
    public bool IsDone { get; internal set; }
    public Scene? Scene { get; internal set; }

    bool IWait.KeepWaiting(GameHost host) => !IsDone;
}

/// <summary>
/// Scenes by name. A load is carried out at the start of the next frame (so the caller's frame finishes on the old screen),
/// single mode destroys every scene but the persistent one, additive mode keeps them.
/// </summary>
public sealed class SceneManager
{
    private readonly GameHost _host;
    private readonly Dictionary<string, Action<Scene>> _builders = new();
    private readonly List<Scene> _loaded = new();
    private readonly List<SceneLoad> _pending = new();
    private Scene? _active;

    internal SceneManager(GameHost host)
    {
        _host = host;
        Persistent = new Scene("DontDestroyOnLoad", host) { IsLoaded = true };
        Untitled = new Scene("Untitled", host) { IsLoaded = true };
        _loaded.Add(Untitled);
        _active = Untitled;
    }

    /// <summary>Holds the nodes kept across single loads.</summary>
    public Scene Persistent { get; }

    /// <summary>The scene nodes go to before any named scene has been loaded.</summary>
    internal Scene Untitled { get; }

    public Scene ActiveScene => _active ?? Untitled;
    internal Scene ActiveSceneOrDefault => _active ?? Untitled;
    public IReadOnlyList<Scene> LoadedScenes => _loaded;

    public event Action<Scene>? SceneLoaded;
    public event Action<Scene>? SceneUnloaded;
    public event Action<Scene>? ActiveSceneChanged;

    public void Register(string name, Action<Scene> build) => _builders[name] = build;

    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    public IEnumerable<string> RegisteredNames => _builders.Keys;

    public SceneLoad LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (!_builders.ContainsKey(name)) throw new KeyNotFoundException($"No scene is registered under the name '{name}'.");
        var op = new SceneLoad(name, mode);
        _pending.Add(op);
        _host.RequestRedraw();
        return op;
    }

    public Scene? GetSceneByName(string name) => _loaded.FirstOrDefault(s => s.Name == name);

    public void SetActiveScene(Scene scene)
    {
        if (!_loaded.Contains(scene)) throw new InvalidOperationException($"Scene '{scene.Name}' is not loaded.");
        if (_active == scene) return;
        _active = scene;
        ActiveSceneChanged?.Invoke(scene);
    }

    /// <summary>Unloads a scene by name at once (its nodes are destroyed at the end of the frame).</summary>
    public bool UnloadScene(string name)
    {
        var scene = GetSceneByName(name);
        if (scene == null) return false;
        Unload(scene);
        return true;
    }

    private void Unload(Scene scene)
    {
        foreach (var root in scene.RootList.ToArray()) root.DestroyNow();
        scene.IsLoaded = false;
        _loaded.Remove(scene);
        SceneUnloaded?.Invoke(scene);
        if (_active == scene)
        {
            _active = _loaded.LastOrDefault();
            if (_active != null) ActiveSceneChanged?.Invoke(_active);
        }
    }

    /// <summary>Carries out the loads asked for since the last frame.</summary>
    internal void ProcessPending()
    {
        if (_pending.Count == 0) return;
        var ops = _pending.ToArray();
        _pending.Clear();
        foreach (var op in ops)
        {
            if (op.Mode == LoadSceneMode.Single)
                foreach (var s in _loaded.ToArray()) Unload(s);
            var scene = new Scene(op.Name, _host);
            _loaded.Add(scene);
            var previous = _active;
            // Nodes created by the builder belong to the new scene.
            _active = scene;
            try { _builders[op.Name](scene); }
            catch (Exception ex) { EngineLog.Error($"Building scene '{op.Name}'", ex); }
            scene.IsLoaded = true;
            if (op.Mode == LoadSceneMode.Additive && previous != null && previous != Untitled && _loaded.Contains(previous))
                _active = previous;
            else if (previous != scene) ActiveSceneChanged?.Invoke(scene);
            op.Scene = scene;
            op.IsDone = true;
            SceneLoaded?.Invoke(scene);
        }
    }

    /// <summary>Loaded scenes in drawing order: the persistent scene last, so kept overlays draw above screens.</summary>
    internal IEnumerable<Scene> DrawOrder()
    {
        foreach (var s in _loaded) yield return s;
        yield return Persistent;
    }
}
