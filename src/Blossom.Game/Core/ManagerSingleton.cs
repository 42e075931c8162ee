using Blossom.Engine;

namespace Blossom.Game.Core;

/// <summary>
/// A manager that exists once for the whole run. <see cref="Instance"/> finds the one in the loaded scenes or
/// creates it from the manager template "Prefab/Manager/" + the type's name (a bare node with the component
/// when no such template is registered) and keeps it across scene changes. While the application is quitting
/// it returns none, so teardown code does not bring a manager back to life.
/// </summary>
public abstract class ManagerSingleton<T> : Component where T : ManagerSingleton<T>, new()
{
    public const string TemplatePrefix = "Prefab/Manager/";

    private static T? _instance;

    /// <summary>True once the application has started quitting; from then on <see cref="Instance"/> gives none.</summary>
    public static bool applicationIsQuitting => !GameHost.HasCurrent || GameHost.Current.IsQuitting;

    public static T? Instance
    {
        get
        {
            if (!GameHost.HasCurrent)
                return null;
            var host = GameHost.Current;
            if (host.IsQuitting)
                return null;
            if (!IsLive(_instance, host))
                _instance = FindExisting(host);
            if (!IsLive(_instance, host))
                _instance = Create(host);
            return _instance;
        }
    }

    /// <summary>Whether an instance is recorded (without creating one).</summary>
    public static bool HasInstance => GameHost.HasCurrent && IsLive(_instance, GameHost.Current);

    private static bool IsLive(T? instance, GameHost host)
        => instance is not null && !instance.IsDestroyed && instance.Node is { IsDestroyed: false } node && node.Host == host;

    private static T? FindExisting(GameHost host)
    {
        foreach (var scene in host.Scenes.LoadedScenes.Append(host.Scenes.Persistent))
        {
            foreach (var root in scene.Roots)
            {
                var found = root.GetComponentInChildren<T>();
                if (found is not null)
                    return found;
            }
        }
        return null;
    }

    private static T Create(GameHost host)
    {
        var name = typeof(T).Name;
        var template = TemplatePrefix + name;
        var node = host.Templates.Contains(template) ? host.Templates.Instantiate(template) : new Node(name, host);
        node.Name = name;
        // Recorded before the component wakes so its own check sees itself as the one.
        var component = node.GetComponent<T>();
        if (component is null)
        {
            component = new T();
            _instance = component;
            node.AddComponent(component);
        }
        _instance = component;
        node.DontDestroyOnLoad();
        return component;
    }

    /// <summary>
    /// Records this object as the instance when none is recorded; destroys it when another one is.
    /// Returns whether this object is the instance.
    /// </summary>
    protected bool CheckInstance()
    {
        if (!IsLive(_instance, Host) || _instance == this)
        {
            _instance = (T)this;
            return true;
        }
        Node.Destroy();
        return false;
    }

    protected override void Awake() => CheckInstance();

    protected override void OnDestroy()
    {
        if (_instance == this)
            _instance = null;
    }
}

/// <summary>
/// A component found on the first active node tagged "GameController" (the node's <see cref="Node.Tag"/>).
/// It never creates an object and has no quitting flag.
/// </summary>
public abstract class TaggedSingleton<T> : Component where T : TaggedSingleton<T>
{
    public static readonly string[] Tags = ["GameController"];

    private static T? _instance;

    public static T? Instance
    {
        get
        {
            if (!GameHost.HasCurrent)
                return null;
            var host = GameHost.Current;
            if (_instance is { IsDestroyed: false, Node.Host: var h } && h == host)
                return _instance;
            _instance = null;
            foreach (var tag in Tags)
            {
                foreach (var node in TaggedNodes(host, tag))
                {
                    _instance = node.GetComponent<T>();
                    if (_instance is not null)
                        return _instance;
                }
            }
            return null;
        }
    }

    private static IEnumerable<Node> TaggedNodes(GameHost host, string tag)
    {
        foreach (var scene in host.Scenes.LoadedScenes.Append(host.Scenes.Persistent))
        {
            foreach (var root in scene.Roots.ToArray())
            {
                foreach (var node in root.Descendants().Prepend(root))
                {
                    if (node.ActiveInHierarchy && Equals(node.Tag, tag))
                        yield return node;
                }
            }
        }
    }

    protected bool CheckInstance()
    {
        if (_instance is null || _instance.IsDestroyed || _instance == this)
        {
            _instance = (T)this;
            return true;
        }
        Node.Destroy();
        return false;
    }

    protected override void Awake() => CheckInstance();

    protected override void OnDestroy()
    {
        if (_instance == this)
            _instance = null;
    }
}
