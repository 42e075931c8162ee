using System.Numerics;
using Blossom.Engine.Rendering;

namespace Blossom.Engine.UI;

/// <summary>
/// The root of a drawn view tree. Its node's rect is exactly the reference resolution (origin bottom-left), and the whole
/// canvas is scaled into the window by the largest factor that fits, centred, leaving letterbox bars on the other axis.
/// Canvases draw by <see cref="SortOrder"/>, then in the order of their scenes and roots.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 PortraitResolution = new(800, 1422);
    public static readonly Vector2 LandscapeResolution = new(1440, 1080);

    private Vector2 _reference = PortraitResolution;
    private int _sortOrder;

    public Vector2 ReferenceResolution
    {
        get => _reference;
        set
        {
            if (value.X <= 0 || value.Y <= 0) throw new ArgumentOutOfRangeException(nameof(value), "A canvas needs a positive size.");
            _reference = value;
            if (Node != null) FitRoot();
        }
    }

    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            if (_sortOrder == value) return;
            _sortOrder = value;
            if (Node != null) Host.RequestRedraw();
        }
    }

    public bool IsLandscape => _reference.X > _reference.Y;

    protected override void Awake() => FitRoot();

    /// <summary>Keeps a root canvas node's rect equal to the reference area; only writes when something differs.</summary>
    internal void FitRoot()
    {
        var n = Node;
        // A canvas inside another canvas's tree is placed like any node.
        if (n.Parent != null) return;
        if (n.AnchorMin != Vector2.Zero) n.AnchorMin = Vector2.Zero;
        if (n.AnchorMax != Vector2.Zero) n.AnchorMax = Vector2.Zero;
        if (n.Pivot != Vector2.Zero) n.Pivot = Vector2.Zero;
        if (n.AnchoredPosition != Vector2.Zero) n.AnchoredPosition = Vector2.Zero;
        if (n.SizeDelta != _reference) n.SizeDelta = _reference;
        if (n.LocalScale != Vector2.One) n.LocalScale = Vector2.One;
        if (n.Rotation != 0) n.Rotation = 0;
    }

    /// <summary>The largest scale at which the reference area fits the screen, centred (letterbox on the other axis).</summary>
    public static CanvasView FitView(Vector2 reference, Vector2 screen)
    {
        if (screen.X <= 0 || screen.Y <= 0) return new CanvasView(1f, Vector2.Zero, screen);
        var scale = MathF.Min(screen.X / reference.X, screen.Y / reference.Y);
        var offset = (screen - reference * scale) / 2;
        return new CanvasView(scale, offset, screen);
    }

    /// <summary>The view for the host's renderer (or the reference size itself when nothing draws).</summary>
    public CanvasView View => FitView(_reference, ScreenSizeOf(Host));

    /// <summary>Screen size of the host's renderer; without one, a screen the size of the default root area.</summary>
    public static Vector2 ScreenSizeOf(GameHost host) => host.Renderer?.ScreenSize ?? host.DefaultRootSize;

    public Vector2 CanvasToScreen(Vector2 canvasPoint) => View.ToScreen(canvasPoint);

    public Vector2 ScreenToCanvas(Vector2 screenPoint) => View.ToCanvas(screenPoint);

    /// <summary>The canvas a node is drawn under (the nearest canvas on it or above it), or null.</summary>
    public static Canvas? Of(Node node) => node.GetComponentInParent<Canvas>();

    /// <summary>The screen pixel at the centre of a node's rect: where a click on it lands.</summary>
    public static Vector2? ScreenCenterOf(Node node)
    {
        var canvas = Of(node);
        if (canvas == null) return null;
        return canvas.CanvasToScreen(UIGeometry.DrawRect(node).Center);
    }

    /// <summary>Active root canvases in drawing order: sort order first, then scene order, then root order.</summary>
    public static List<Canvas> InDrawOrder(GameHost host)
    {
        var list = new List<Canvas>();
        foreach (var scene in host.Scenes.DrawOrder())
            foreach (var root in scene.Roots)
            {
                if (!root.ActiveSelf || root.IsDestroyed) continue;
                var c = root.GetComponent<Canvas>();
                if (c != null && c.Enabled) list.Add(c);
            }
        // List.Sort is not stable; order by (sort order, position) explicitly.
        var indexed = list.Select((c, i) => (c, i)).OrderBy(t => t.c._sortOrder).ThenBy(t => t.i).Select(t => t.c).ToList();
        return indexed;
    }

    /// <summary>Active root canvases, topmost first (the order pointer hits are tested in).</summary>
    public static List<Canvas> TopmostFirst(GameHost host)
    {
        var list = InDrawOrder(host);
        list.Reverse();
        return list;
    }

    /// <summary>The topmost active canvas, or null when none is shown.</summary>
    public static Canvas? Topmost(GameHost host)
    {
        var list = InDrawOrder(host);
        return list.Count == 0 ? null : list[^1];
    }
}
