using System.Numerics;
using Blossom.Engine.Input;

namespace Blossom.Engine.UI;

/// <summary>What a pointer ray hit: the raycast target's node and graphic, its canvas and the point in canvas space.</summary>
public readonly record struct RaycastHit(Node Node, Graphic Graphic, Canvas Canvas, Vector2 CanvasPoint);

/// <summary>
/// Turns the host's input into UI events. The mouse is pointer 0. A press goes to the nearest handler above the topmost
/// raycast target; moving a held pointer past <see cref="DragThreshold"/> pixels starts a drag at the nearest drag
/// handler above the press (and then no click follows); the wheel goes to the nearest scroll handler, or, with Ctrl
/// held, to the nearest pinch handler as a zoom factor; the keyboard goes to the focused control.
/// </summary>
public sealed class EventSystem
{
    private readonly GameHost _host;
    private readonly List<Component> _hoverChain = new();

    private bool _pressing;
    private Vector2 _pressScreen;
    private Vector2 _lastScreen;
    private Vector2 _pressCanvasPoint;
    private Canvas? _pressCanvas;
    private Node? _pressHit;
    private Component? _downHandler;
    private Component? _upHandler;
    private Component? _clickHandler;
    private Node? _dragNode;
    private bool _dragging;
    private bool _eligibleForClick;
    private IFocusable? _focused;

    internal EventSystem(GameHost host) => _host = host;

    /// <summary>Pixels a held pointer must move before a drag starts.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>Zoom factor of one wheel step with Ctrl held.</summary>
    public float PinchStepFactor { get; set; } = 1.1f;

    /// <summary>True while a press is held.</summary>
    public bool IsPressing => _pressing;

    /// <summary>True while the held press is a drag.</summary>
    public bool IsDragging => _dragging;

    /// <summary>True while a text field has the keyboard: shortcuts of screens (Space, H, Escape…) should keep quiet.</summary>
    public bool KeyboardCaptured => _focused != null;

    /// <summary>The control that receives the keyboard, or null.</summary>
    public IFocusable? Focused => _focused;

    /// <summary>Gives keyboard focus to a control (null to drop it).</summary>
    public void SetFocus(IFocusable? target)
    {
        if (ReferenceEquals(_focused, target)) return;
        var old = _focused;
        _focused = target;
        if (old != null) Safe("OnBlur", old, old.OnBlur);
        if (target != null) Safe("OnFocus", target, target.OnFocus);
        _host.RequestRedraw();
    }

    // ---- hit testing ------------------------------------------------------------------------------------------

    /// <summary>The topmost raycast target under a screen point (canvases topmost first, children before parents).</summary>
    public RaycastHit? Raycast(Vector2 screen)
    {
        foreach (var canvas in Canvas.TopmostFirst(_host))
        {
            var point = canvas.View.ToCanvas(screen);
            var hit = HitNode(canvas.Node, point);
            if (hit is { } h) return new RaycastHit(h.node, h.graphic, canvas, point);
        }
        return null;
    }

    private static (Node node, Graphic graphic)? HitNode(Node node, Vector2 point)
    {
        if (!node.ActiveSelf || node.IsDestroyed) return null;
        foreach (var g in node.GetComponents<CanvasGroup>())
            if (g.Enabled && !g.BlocksRaycasts) return null;
        var mask = node.GetComponent<RectMask>();
        if (mask != null && mask.IsActiveAndEnabled && !node.ContainsCanvasPoint(point)) return null;
        var children = node.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            var hit = HitNode(children[i], point);
            if (hit != null) return hit;
        }
        foreach (var g in node.GetComponents<Graphic>())
            if (g.RaycastTarget && g.IsActiveAndEnabled && g.HitTest(point))
                return (node, g);
        return null;
    }

    /// <summary>The nearest enabled component of type T on the node or above it.</summary>
    public static T? FindHandler<T>(Node? from) where T : class
    {
        for (var n = from; n != null; n = n.Parent)
            foreach (var c in n.Components)
                if (c is T t && c.IsActiveAndEnabled) return t;
        return null;
    }

    /// <summary>
    /// The node whose drag handlers take a drag that started at <paramref name="from"/> moving by <paramref name="move"/>:
    /// the nearest one whose direction filters accept the move (a sideways carousel passes an upward drag on to the list
    /// around it), else the nearest one at all.
    /// </summary>
    public static Node? FindDragNode(Node from, Vector2 move)
    {
        Node? nearest = null;
        for (var n = from; n != null; n = n.Parent)
        {
            var handles = false;
            var accepts = true;
            foreach (var c in n.Components)
            {
                if (!c.IsActiveAndEnabled) continue;
                if (c is IBeginDragHandler or IDragHandler or IEndDragHandler) handles = true;
                if (c is IDragDirectionFilter f && !f.AcceptsDrag(move)) accepts = false;
            }
            if (!handles) continue;
            nearest ??= n;
            if (accepts) return n;
        }
        return nearest;
    }

    // ---- delivery ---------------------------------------------------------------------------------------------

    /// <summary>Delivers this frame's input; the host calls it once per frame after polling.</summary>
    public void Process()
    {
        var input = _host.Input;
        var screen = input.PointerPosition;
        var hit = Raycast(screen);

        UpdateHover(screen, hit);

        if (input.PointerDown) BeginPress(screen, hit);
        else if (_pressing && screen != _lastScreen) MovePress(screen, hit);

        if (input.PointerUp && _pressing) EndPress(screen, hit);

        if (input.Wheel != 0) Wheel(screen, hit, input.Wheel, input.Ctrl);

        if (_focused != null)
        {
            if (_focused is Component { IsActiveAndEnabled: false }) SetFocus(null);
            else Safe("OnKeyboard", _focused, () => _focused.OnKeyboard(input));
        }
    }

    private PointerEventData Data(Vector2 screen, RaycastHit? hit, Vector2 screenDelta = default, float scroll = 0)
    {
        var canvas = _pressing ? _pressCanvas : hit?.Canvas;
        var view = canvas?.View;
        var cp = view?.ToCanvas(screen) ?? screen;
        var scale = view?.Scale ?? 1f;
        return new PointerEventData
        {
            PointerId = 0,
            ScreenPosition = screen,
            CanvasPosition = cp,
            ScreenDelta = screenDelta,
            CanvasDelta = new Vector2(screenDelta.X, -screenDelta.Y) / scale,
            PressCanvasPosition = _pressing ? _pressCanvasPoint : cp,
            ScrollDelta = scroll,
            Hit = hit?.Node,
            Canvas = canvas,
            Dragging = _dragging,
        };
    }

    private void BeginPress(Vector2 screen, RaycastHit? hit)
    {
        if (_pressing) EndPress(screen, hit);
        _pressing = true;
        _pressScreen = screen;
        _lastScreen = screen;
        _pressCanvas = hit?.Canvas;
        _pressCanvasPoint = hit?.CanvasPoint ?? screen;
        _pressHit = hit?.Node;
        _dragging = false;
        _eligibleForClick = true;

        SetFocus(FindHandler<IFocusable>(_pressHit));

        _downHandler = FindHandler<IPointerDownHandler>(_pressHit) as Component;
        _upHandler = FindHandler<IPointerUpHandler>(_pressHit) as Component;
        _clickHandler = FindHandler<IPointerClickHandler>(_pressHit) as Component;
        _dragNode = null;

        var e = Data(screen, hit);
        // Every drag handler that might take this press hears of it (a gliding list stops under the finger).
        for (var n = _pressHit; n != null; n = n.Parent)
            foreach (var c in n.Components)
                if (c is IInitializePotentialDragHandler p && c.IsActiveAndEnabled)
                    Safe("OnInitializePotentialDrag", p, () => p.OnInitializePotentialDrag(e));
        if (_downHandler is IPointerDownHandler down) Safe("OnPointerDown", down, () => down.OnPointerDown(e));
    }

    private void MovePress(Vector2 screen, RaycastHit? hit)
    {
        var delta = screen - _lastScreen;
        _lastScreen = screen;
        if (!_dragging)
        {
            if (_pressHit == null || Vector2.Distance(screen, _pressScreen) < DragThreshold) return;
            _dragNode = FindDragNode(_pressHit, screen - _pressScreen);
            if (_dragNode == null) return;
            _dragging = true;
            _eligibleForClick = false;
            // A press that turns into a drag of something else (a list under a button) releases the pressed control now.
            if (_upHandler != null && _upHandler.Node != _dragNode)
            {
                var up = Data(screen, hit);
                if (_upHandler is IPointerUpHandler u && _upHandler.IsActiveAndEnabled) Safe("OnPointerUp", u, () => u.OnPointerUp(up));
                _upHandler = null;
            }
            var begin = Data(screen, hit, screen - _pressScreen);
            foreach (var c in _dragNode.GetComponents<IBeginDragHandler>())
                if (c is Component { IsActiveAndEnabled: true }) Safe("OnBeginDrag", c, () => c.OnBeginDrag(begin));
            // The first drag step carries the movement since the press, so the steps add up to the whole gesture.
            delta = screen - _pressScreen;
        }

        var e = Data(screen, hit, delta);
        if (_dragNode == null || !_dragNode.ActiveInHierarchy) return;
        foreach (var d in _dragNode.GetComponents<IDragHandler>())
            if (d is Component { IsActiveAndEnabled: true }) Safe("OnDrag", d, () => d.OnDrag(e));
    }

    private void EndPress(Vector2 screen, RaycastHit? hit)
    {
        if (screen != _lastScreen) MovePress(screen, hit);
        var e = Data(screen, hit);
        if (_upHandler is IPointerUpHandler up && _upHandler.IsActiveAndEnabled) Safe("OnPointerUp", up, () => up.OnPointerUp(e));

        if (_eligibleForClick && _clickHandler is IPointerClickHandler click && _clickHandler.IsActiveAndEnabled &&
            ReferenceEquals(FindHandler<IPointerClickHandler>(hit?.Node), click))
            Safe("OnPointerClick", click, () => click.OnPointerClick(e));

        if (_dragging && _dragNode != null && !_dragNode.IsDestroyed)
            foreach (var c in _dragNode.GetComponents<IEndDragHandler>())
                if (c is Component { IsActiveAndEnabled: true }) Safe("OnEndDrag", c, () => c.OnEndDrag(e));

        _pressing = false;
        _dragging = false;
        _pressHit = null;
        _pressCanvas = null;
        _downHandler = _upHandler = _clickHandler = null;
        _dragNode = null;
    }

    private void Wheel(Vector2 screen, RaycastHit? hit, float amount, bool ctrl)
    {
        if (ctrl)
        {
            var pinch = FindHandler<IPinchHandler>(hit?.Node);
            if (pinch == null) return;
            var e = new PinchEventData
            {
                ScaleDelta = MathF.Pow(PinchStepFactor, amount),
                ScreenCenter = screen,
                CanvasCenter = hit?.CanvasPoint ?? screen,
                Hit = hit?.Node,
            };
            Safe("OnPinch", pinch, () => pinch.OnPinch(e));
            return;
        }
        var scroll = FindHandler<IScrollHandler>(hit?.Node);
        if (scroll == null) return;
        var data = Data(screen, hit, default, amount);
        Safe("OnScroll", scroll, () => scroll.OnScroll(data));
    }

    private void UpdateHover(Vector2 screen, RaycastHit? hit)
    {
        var chain = new List<Component>();
        for (var n = hit?.Node; n != null; n = n.Parent)
            foreach (var c in n.Components)
                if (c is IPointerEnterHandler or IPointerExitHandler) chain.Add(c);

        var changed = chain.Count != _hoverChain.Count;
        for (var i = 0; !changed && i < chain.Count; i++) changed = chain[i] != _hoverChain[i];
        if (!changed) return;

        var e = Data(screen, hit);
        foreach (var old in _hoverChain)
            if (!chain.Contains(old) && old is IPointerExitHandler exit && !old.IsDestroyed)
                Safe("OnPointerExit", exit, () => exit.OnPointerExit(e));
        foreach (var now in chain)
            if (!_hoverChain.Contains(now) && now is IPointerEnterHandler enter && now.IsActiveAndEnabled)
                Safe("OnPointerEnter", enter, () => enter.OnPointerEnter(e));
        _hoverChain.Clear();
        _hoverChain.AddRange(chain);
    }

    private static void Safe(string what, object target, Action action)
    {
        try { action(); }
        catch (Exception ex)
        {
            var where = target is Component c ? $"{c.GetType().Name}.{what} on '{c.Node?.Path}'" : what;
            EngineLog.Error(where, ex);
        }
    }
}
