using System.Numerics;

namespace Blossom.Engine;

/// <summary>
/// A view node: a name, an active flag, a place in the tree, a rect transform and components.
/// The rect transform follows the usual UI model: anchors (0..1 of the parent's rect, from its bottom-left),
/// a pivot (0..1 of the own rect), an anchored position (the pivot's offset from the anchor reference point),
/// a size delta (added to the anchors' span), a local scale and a rotation in degrees.
/// </summary>
public sealed class Node
{
    private readonly List<Node> _children = new();
    private readonly List<Component> _components = new();
    private Node? _parent;
    private bool _activeSelf = true;
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100, 100);
    private Vector2 _localScale = Vector2.One;
    private float _rotation;

    /// <summary>Creates a node at the root of the host's active scene.</summary>
    public Node(string name = "Node") : this(name, GameHost.Current) { }

    public Node(string name, GameHost host)
    {
        Name = name;
        Host = host;
        Scene = host.Scenes.ActiveSceneOrDefault;
        Scene.AddRoot(this);
    }

    /// <summary>Creates a node as the last child of <paramref name="parent"/>.</summary>
    public Node(string name, Node parent) : this(name, parent.Host, parent) { }

    private Node(string name, GameHost host, Node parent)
    {
        Name = name;
        Host = host;
        Scene = parent.Scene;
        _parent = parent;
        parent._children.Add(this);
    }

    public string Name { get; set; }
    public GameHost Host { get; }
    public Scene Scene { get; private set; }
    public Node? Parent => _parent;
    public IReadOnlyList<Node> Children => _children;
    public IReadOnlyList<Component> Components => _components;
    public int ChildCount => _children.Count;
    public bool IsDestroyed { get; private set; }
    internal bool DestroyQueued { get; set; }

    /// <summary>Free slot for layout or game code that wants to tag a node (e.g. the owning screen's name).</summary>
    public object? Tag { get; set; }

    // ---- tree -------------------------------------------------------------------------------------------------

    public Node Root
    {
        get
        {
            var n = this;
            while (n._parent != null) n = n._parent;
            return n;
        }
    }

    public int SiblingIndex
    {
        get => _parent != null ? _parent._children.IndexOf(this) : Scene.RootList.IndexOf(this);
        set
        {
            var list = _parent != null ? _parent._children : Scene.RootList;
            list.Remove(this);
            list.Insert(Math.Clamp(value, 0, list.Count), this);
            Host.RequestRedraw();
        }
    }

    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;
    public void SetAsFirstSibling() => SiblingIndex = 0;

    public Node GetChild(int index) => _children[index];

    /// <summary>Moves the node under a new parent (or to the scene root when null), keeping its rect transform values.</summary>
    public void SetParent(Node? parent, int index = int.MaxValue)
    {
        if (parent == this || (parent != null && parent.IsDescendantOf(this)))
            throw new InvalidOperationException($"Node '{Name}' cannot become a child of itself or of its own descendant.");
        var wasActive = ActiveInHierarchy;
        if (_parent != null) _parent._children.Remove(this);
        else Scene.RemoveRoot(this);
        _parent = parent;
        if (parent != null)
        {
            parent._children.Insert(Math.Clamp(index, 0, parent._children.Count), this);
            SetSceneRecursive(parent.Scene);
        }
        else
        {
            Scene.AddRoot(this, index);
        }
        Host.RequestRedraw();
        var isActive = ActiveInHierarchy;
        if (wasActive != isActive) PropagateActive(isActive);
    }

    internal void MoveToScene(Scene scene)
    {
        if (_parent != null) throw new InvalidOperationException("Only root nodes can move between scenes.");
        Scene.RemoveRoot(this);
        SetSceneRecursive(scene);
        scene.AddRoot(this);
    }

    private void SetSceneRecursive(Scene scene)
    {
        Scene = scene;
        foreach (var c in _children) c.SetSceneRecursive(scene);
    }

    public bool IsDescendantOf(Node other)
    {
        for (var n = _parent; n != null; n = n._parent)
            if (n == other) return true;
        return false;
    }

    /// <summary>
    /// Finds a descendant by a slash path of names ("a/b/c"). A segment "**" matches any depth, so "**/Close" finds the
    /// first node named Close anywhere below. Returns null when nothing matches.
    /// </summary>
    public Node? Find(string path)
    {
        if (string.IsNullOrEmpty(path)) return this;
        var parts = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
        return FindParts(this, parts, 0);
    }

    internal static Node? FindParts(Node from, string[] parts, int i)
    {
        if (i == parts.Length) return from;
        if (parts[i] == "**")
        {
            var found = FindParts(from, parts, i + 1);
            if (found != null && found != from) return found;
            foreach (var c in from._children)
            {
                var f = FindParts(c, parts, i);
                if (f != null) return f;
            }
            return null;
        }
        foreach (var c in from._children)
            if (c.Name == parts[i])
            {
                var f = FindParts(c, parts, i + 1);
                if (f != null) return f;
            }
        return null;
    }

    /// <summary>The slash path from the scene root, for diagnostics and the autopilot's tree dump.</summary>
    public string Path => _parent == null ? Name : _parent.Path + "/" + Name;

    public IEnumerable<Node> Descendants()
    {
        foreach (var c in _children)
        {
            yield return c;
            foreach (var d in c.Descendants()) yield return d;
        }
    }

    // ---- active -----------------------------------------------------------------------------------------------

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy => _activeSelf && !IsDestroyed && (_parent == null || _parent.ActiveInHierarchy);

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        var was = ActiveInHierarchy;
        _activeSelf = active;
        Host.RequestRedraw();
        var now = ActiveInHierarchy;
        if (was != now) PropagateActive(now);
    }

    private void PropagateActive(bool active)
    {
        foreach (var c in _components.ToArray())
        {
            if (active) c.HandleActivated();
            else c.HandleDeactivated();
        }
        foreach (var child in _children.ToArray())
            if (child._activeSelf) child.PropagateActive(active);
    }

    // ---- components -------------------------------------------------------------------------------------------

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (component.Node != null) throw new InvalidOperationException($"{component.GetType().Name} already belongs to '{component.Node.Name}'.");
        component.Attach(this);
        _components.Add(component);
        Host.RequestRedraw();
        if (ActiveInHierarchy) component.HandleActivated();
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public T GetOrAddComponent<T>() where T : Component, new() => GetComponent<T>() ?? AddComponent<T>();

    public IEnumerable<T> GetComponents<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) yield return t;
    }

    /// <summary>The first component of type T on this node or below it (depth first), including inactive nodes when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var c in _children)
        {
            var f = c.GetComponentInChildren<T>(includeInactive);
            if (f != null) return f;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Collect(this, list, includeInactive);
        return list;

        static void Collect(Node n, List<T> list, bool inactive)
        {
            if (!inactive && !n.ActiveInHierarchy) return;
            list.AddRange(n.GetComponents<T>());
            foreach (var c in n._children) Collect(c, list, inactive);
        }
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var n = this; n != null; n = n._parent)
        {
            var c = n.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    internal void RemoveComponent(Component c) => _components.Remove(c);

    // ---- destroy ----------------------------------------------------------------------------------------------

    /// <summary>Destroys the node and everything below it at the end of the current frame.</summary>
    public void Destroy() => Host.QueueDestroy(this);

    /// <summary>Runs the teardown now; the host calls it at the end of the frame.</summary>
    internal void DestroyNow()
    {
        if (IsDestroyed) return;
        if (ActiveInHierarchy)
            foreach (var c in _components.ToArray()) c.HandleDeactivated();
        foreach (var child in _children.ToArray()) child.DestroyNow();
        foreach (var c in _components.ToArray()) c.HandleDestroyed();
        IsDestroyed = true;
        if (_parent != null) _parent._children.Remove(this);
        else Scene.RemoveRoot(this);
        Host.Tweens.KillTarget(this);
        Host.RequestRedraw();
    }

    /// <summary>Keeps this root node (and its subtree) alive across single-mode scene loads.</summary>
    public void DontDestroyOnLoad()
    {
        var root = Root;
        if (root.Scene != Host.Scenes.Persistent) root.MoveToScene(Host.Scenes.Persistent);
    }

    // ---- rect transform ---------------------------------------------------------------------------------------

    public Vector2 AnchorMin { get => _anchorMin; set { _anchorMin = value; Changed(); } }
    public Vector2 AnchorMax { get => _anchorMax; set { _anchorMax = value; Changed(); } }
    public Vector2 Pivot { get => _pivot; set { _pivot = value; Changed(); } }
    public Vector2 AnchoredPosition { get => _anchoredPosition; set { _anchoredPosition = value; Changed(); } }
    public Vector2 SizeDelta { get => _sizeDelta; set { _sizeDelta = value; Changed(); } }
    public Vector2 LocalScale { get => _localScale; set { _localScale = value; Changed(); } }

    /// <summary>Rotation about the pivot, in degrees, counter-clockwise.</summary>
    public float Rotation { get => _rotation; set { _rotation = value; Changed(); } }

    private void Changed() => Host.RequestRedraw();

    /// <summary>Sets both anchors at once.</summary>
    public void SetAnchors(Vector2 min, Vector2 max)
    {
        _anchorMin = min;
        _anchorMax = max;
        Changed();
    }

    /// <summary>Stretches the node over its parent with the given insets (left, bottom, right, top).</summary>
    public void Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _pivot = new Vector2(0.5f, 0.5f);
        _sizeDelta = new Vector2(-(left + right), -(bottom + top));
        _anchoredPosition = new Vector2((left - right) / 2, (bottom - top) / 2);
        Changed();
    }

    /// <summary>Width and height of the node's own rect.</summary>
    public Vector2 Size
    {
        get => RectSize(ParentSize());
        set
        {
            var span = (_anchorMax - _anchorMin) * ParentSize();
            SizeDelta = value - span;
        }
    }

    public float Width { get => Size.X; set => Size = new Vector2(value, Size.Y); }
    public float Height { get => Size.Y; set => Size = new Vector2(Size.X, value); }

    /// <summary>The node's rect relative to its own pivot (the usual "rect" of a rect transform).</summary>
    public Rect LocalRect
    {
        get
        {
            var s = Size;
            return new Rect(-_pivot.X * s.X, -_pivot.Y * s.Y, s.X, s.Y);
        }
    }

    /// <summary>Size of the parent's rect; a root node's parent is the canvas area of its canvas, or the host's view.</summary>
    public Vector2 ParentSize() => _parent?.Size ?? Host.RootSizeFor(this);

    private Vector2 RectSize(Vector2 parentSize) => (_anchorMax - _anchorMin) * parentSize + _sizeDelta;

    /// <summary>The pivot's position in the parent's space, measured from the parent's pivot ("local position").</summary>
    public Vector2 LocalPosition
    {
        get
        {
            var ps = ParentSize();
            var parentPivot = _parent?._pivot ?? Vector2.Zero;
            var anchorRef = (_anchorMin + (_anchorMax - _anchorMin) * _pivot) * ps;
            return anchorRef + _anchoredPosition - parentPivot * ps;
        }
        set => AnchoredPosition = _anchoredPosition + (value - LocalPosition);
    }

    /// <summary>Transform from this node's local space (origin at its pivot) to canvas space.</summary>
    public Matrix3x2 LocalToCanvas
    {
        get
        {
            var local = Matrix3x2.CreateScale(_localScale) * Matrix3x2.CreateRotation(_rotation * MathF.PI / 180f) *
                        Matrix3x2.CreateTranslation(LocalPosition);
            return _parent == null ? local * Host.RootOffsetFor(this) : local * _parent.LocalToCanvas;
        }
    }

    /// <summary>The pivot's position in canvas space ("position"). Setting it moves the node there.</summary>
    public Vector2 Position
    {
        get => Vector2.Transform(Vector2.Zero, LocalToCanvas);
        set
        {
            var parentToCanvas = _parent?.LocalToCanvas ?? Host.RootOffsetFor(this);
            Matrix3x2.Invert(parentToCanvas, out var inv);
            LocalPosition = Vector2.Transform(value, inv);
        }
    }

    /// <summary>Axis-aligned bounds of the node's rect in canvas space (scale and rotation applied).</summary>
    public Rect CanvasRect
    {
        get
        {
            var m = LocalToCanvas;
            var r = LocalRect;
            var a = Vector2.Transform(r.Min, m);
            var b = Vector2.Transform(r.Max, m);
            var c = Vector2.Transform(new Vector2(r.XMin, r.YMax), m);
            var d = Vector2.Transform(new Vector2(r.XMax, r.YMin), m);
            var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
            var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
            return Rect.FromMinMax(min, max);
        }
    }

    /// <summary>Converts a canvas-space point into this node's local space (origin at the pivot).</summary>
    public Vector2 CanvasToLocal(Vector2 canvasPoint)
    {
        Matrix3x2.Invert(LocalToCanvas, out var inv);
        return Vector2.Transform(canvasPoint, inv);
    }

    /// <summary>True when a canvas-space point falls inside the node's (scaled, rotated) rect.</summary>
    public bool ContainsCanvasPoint(Vector2 canvasPoint) => LocalRect.Contains(CanvasToLocal(canvasPoint));

    public override string ToString() => Path;
}
