using Blossom.Engine;

namespace Blossom.Game.Core;

/// <summary>
/// The holder of the frame shared by all screens: the area "KeepGameArea" under which the header and footer live.
/// Only the first holder survives; one built again by a later screen removes itself.
/// </summary>
public sealed class KeepGameAreaObj : Component
{
    public const string HolderName = "KeepGameAreaObj";
    public const string AreaName = "KeepGameArea";

    private static KeepGameAreaObj? _instance;

    public static KeepGameAreaObj? instance
    {
        get
        {
            if (_instance != null && !_instance.IsDestroyed) return _instance;
            _instance = FindLoaded();
            return _instance;
        }
    }

    /// <summary>The area the header and footer are created under.</summary>
    public Node? Area => Node.Find(AreaName);

    protected override void Awake()
    {
        var recorded = _instance != null && !_instance.IsDestroyed ? _instance : null;
        if (recorded != null && recorded != this)
        {
            Node.Destroy();
            return;
        }
        _instance = this;
        Node.DontDestroyOnLoad();
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    /// <summary>Every layer has its own canvas and there is no camera to rebind, so screens may call this freely.</summary>
    public void ReloadCamera() { }

    /// <summary>Builds a holder with its area stretched over the canvas.</summary>
    public static KeepGameAreaObj Create(GameHost host)
    {
        var root = new Node(HolderName, host);
        var area = new Node(AreaName, root);
        area.Stretch();
        root.Stretch();
        return root.AddComponent<KeepGameAreaObj>();
    }

    internal static void ResetForTests() => _instance = null;

    private static KeepGameAreaObj? FindLoaded()
    {
        if (!GameHost.HasCurrent) return null;
        foreach (var scene in GameHost.Current.Scenes.LoadedScenes.Append(GameHost.Current.Scenes.Persistent))
            foreach (var root in scene.Roots)
            {
                var found = root.GetComponentInChildren<KeepGameAreaObj>(true);
                if (found != null && !found.IsDestroyed) return found;
            }
        return null;
    }
}
