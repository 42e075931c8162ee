using System.Numerics;

namespace Blossom.Engine.UI;

public enum ScrollMovement
{
    /// <summary>Content may be pulled past its edges and springs back.</summary>
    Elastic,

    /// <summary>Content stops at its edges.</summary>
    Clamped,

    /// <summary>No edges.</summary>
    Unrestricted,
}

/// <summary>
/// A scrolling view: the <see cref="Content"/> node (a child of the viewport) moves inside the clipped
/// <see cref="Viewport"/> by dragging, with a glide after release that slows by <see cref="DecelerationRate"/> per second,
/// elastic edges that spring back, and the mouse wheel. <see cref="NormalizedPosition"/> is 0 at the left/bottom end and
/// 1 at the right/top end. <see cref="ValueChanged"/> fires when the content moves.
/// </summary>
public sealed class ScrollRect : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler,
    IEndDragHandler, IScrollHandler, IDragDirectionFilter
{
    private Node? _viewport;
    private Node? _content;
    private Vector2 _velocity;
    private bool _dragging;
    private Vector2 _pointerStart;
    private Vector2 _contentStart;
    private Vector2 _prevPosition;
    private Vector2 _lastNotified = new(float.NaN);

    public event Action<Vector2>? ValueChanged;

    public bool Horizontal { get; set; }
    public bool Vertical { get; set; } = true;
    public ScrollMovement Movement { get; set; } = ScrollMovement.Elastic;

    /// <summary>Time the content takes to spring back from past an edge (seconds, roughly).</summary>
    public float Elasticity { get; set; } = 0.1f;

    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the glide speed left after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units moved per wheel step.</summary>
    public float ScrollSensitivity { get; set; } = 60f;

    public Vector2 Velocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    public bool IsDragging => _dragging;

    /// <summary>The clipping area; the scroll view's own node unless set.</summary>
    public Node Viewport
    {
        get => _viewport ?? Node;
        set { _viewport = value; EnsureMask(); }
    }

    public Node? Content
    {
        get => _content;
        set => _content = value;
    }

    protected override void Awake() => EnsureMask();

    private void EnsureMask()
    {
        if (Node == null) return;
        var v = Viewport;
        if (v.GetComponent<RectMask>() == null) v.AddComponent<RectMask>();
    }

    // ---- bounds -----------------------------------------------------------------------------------------------

    /// <summary>The viewport's rect in its own local space.</summary>
    private Rect ViewBounds => Viewport.LocalRect;

    /// <summary>The content's rect in the viewport's local space, as it would be with the content's anchored position at <paramref name="anchored"/>.</summary>
    private Rect ContentBounds(Vector2 anchored)
    {
        var c = _content!;
        var shift = anchored - c.AnchoredPosition;
        var r = c.LocalRect;
        var s = c.LocalScale;
        var p = c.LocalPosition + shift;
        var min = p + new Vector2(r.X * s.X, r.Y * s.Y);
        return new Rect(min.X, min.Y, r.Width * s.X, r.Height * s.Y);
    }

    /// <summary>How far the content at a position must move to be back inside its edges (zero when it is).</summary>
    private Vector2 Offset(Vector2 anchored)
    {
        if (Movement == ScrollMovement.Unrestricted || _content == null) return Vector2.Zero;
        var view = ViewBounds;
        var content = ContentBounds(anchored);
        var pivot = _content.Pivot;
        return new Vector2(
            Horizontal ? AxisOffset(content.XMin, content.XMax, view.XMin, view.XMax, pivot.X) : 0,
            Vertical ? AxisOffset(content.YMin, content.YMax, view.YMin, view.YMax, pivot.Y) : 0);

        static float AxisOffset(float cMin, float cMax, float vMin, float vMax, float pivot)
        {
            // Content smaller than the view rests against the side its pivot is on.
            var excess = (vMax - vMin) - (cMax - cMin);
            if (excess > 0)
            {
                cMin -= excess * pivot;
                cMax += excess * (1 - pivot);
            }
            var toMin = vMin - cMin;
            var toMax = vMax - cMax;
            if (toMin < -0.001f) return toMin;
            if (toMax > 0.001f) return toMax;
            return 0;
        }
    }

    /// <summary>Resistance past an edge: the further the pull, the less the content follows (never past the view size).</summary>
    private static float Rubber(float overStretch, float viewSize)
    {
        if (viewSize <= 0) return 0;
        return (1 - 1 / (MathF.Abs(overStretch) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(overStretch);
    }

    // ---- normalized position ----------------------------------------------------------------------------------

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            HorizontalNormalizedPosition = value.X;
            VerticalNormalizedPosition = value.Y;
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    private float GetNormalized(int axis)
    {
        if (_content == null) return 0;
        var view = ViewBounds;
        var content = ContentBounds(_content.AnchoredPosition);
        float cMin = axis == 0 ? content.XMin : content.YMin, vMin = axis == 0 ? view.XMin : view.YMin;
        float cSize = axis == 0 ? content.Width : content.Height, vSize = axis == 0 ? view.Width : view.Height;
        if (cSize <= vSize + 0.001f) return cMin > vMin ? 1 : 0;
        return (vMin - cMin) / (cSize - vSize);
    }

    private void SetNormalized(int axis, float value)
    {
        if (_content == null) return;
        value = Math.Clamp(value, 0f, 1f);
        var view = ViewBounds;
        var anchored = _content.AnchoredPosition;
        var content = ContentBounds(anchored);
        float cMin = axis == 0 ? content.XMin : content.YMin, vMin = axis == 0 ? view.XMin : view.YMin;
        float cSize = axis == 0 ? content.Width : content.Height, vSize = axis == 0 ? view.Width : view.Height;
        var wantMin = vMin - value * (cSize - vSize);
        var delta = wantMin - cMin;
        if (MathF.Abs(delta) < 0.001f) return;
        if (axis == 0) anchored.X += delta;
        else anchored.Y += delta;
        SetContentPosition(anchored);
        _velocity = Vector2.Zero;
    }

    /// <summary>Stops the glide (and any spring-back).</summary>
    public void StopMovement() => _velocity = Vector2.Zero;

    private void SetContentPosition(Vector2 p)
    {
        if (_content == null) return;
        var cur = _content.AnchoredPosition;
        if (!Horizontal) p.X = cur.X;
        if (!Vertical) p.Y = cur.Y;
        if (p != cur) _content.AnchoredPosition = p;
    }

    // ---- pointer ----------------------------------------------------------------------------------------------

    public void OnInitializePotentialDrag(PointerEventData e) => _velocity = Vector2.Zero;

    /// <summary>A view that scrolls one way leaves drags mostly along the other way to the views around it.</summary>
    public bool AcceptsDrag(Vector2 screenMove)
    {
        if (Horizontal && Vertical) return true;
        var sideways = MathF.Abs(screenMove.X) >= MathF.Abs(screenMove.Y);
        return Horizontal ? sideways : !sideways;
    }

    public void OnBeginDrag(PointerEventData e)
    {
        if (_content == null) return;
        _dragging = true;
        _velocity = Vector2.Zero;
        _pointerStart = PointerLocal(e.PressCanvasPosition);
        _contentStart = _content.AnchoredPosition;
    }

    public void OnDrag(PointerEventData e)
    {
        if (!_dragging || _content == null) return;
        var delta = PointerLocal(e.CanvasPosition) - _pointerStart;
        var position = _contentStart + delta;
        var offset = Offset(position);
        position += offset;
        if (Movement == ScrollMovement.Elastic)
        {
            var view = ViewBounds;
            if (offset.X != 0) position.X -= Rubber(offset.X, view.Width);
            if (offset.Y != 0) position.Y -= Rubber(offset.Y, view.Height);
        }
        SetContentPosition(position);
    }

    public void OnEndDrag(PointerEventData e) => _dragging = false;

    public void OnScroll(PointerEventData e)
    {
        if (_content == null) return;
        var step = e.ScrollDelta * ScrollSensitivity;
        var position = _content.AnchoredPosition;
        if (Vertical) position.Y -= step;
        else if (Horizontal) position.X += step;
        if (Movement != ScrollMovement.Unrestricted) position += Offset(position);
        _velocity = Vector2.Zero;
        SetContentPosition(position);
    }

    private Vector2 PointerLocal(Vector2 canvasPoint) => (_content?.Parent ?? Viewport).CanvasToLocal(canvasPoint);

    // ---- motion -----------------------------------------------------------------------------------------------

    public override void LateUpdate()
    {
        if (_content == null) return;
        var dt = Host.Clock.UnscaledDeltaTime;
        var position = _content.AnchoredPosition;
        var offset = Offset(position);

        if (!_dragging && dt > 0 && (offset != Vector2.Zero || _velocity != Vector2.Zero))
        {
            var v = _velocity;
            for (var axis = 0; axis < 2; axis++)
            {
                var off = axis == 0 ? offset.X : offset.Y;
                var p = axis == 0 ? position.X : position.Y;
                var speed = axis == 0 ? v.X : v.Y;
                if (Movement == ScrollMovement.Elastic && off != 0)
                {
                    var target = p + off;
                    p = SmoothDamp(p, target, ref speed, MathF.Max(0.01f, Elasticity), dt);
                    if (MathF.Abs(speed) < 1) speed = 0;
                    // Close enough to the edge: settle on it.
                    if (MathF.Abs(p - target) < 0.05f)
                    {
                        p = target;
                        speed = 0;
                    }
                }
                else if (Inertia)
                {
                    speed *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(speed) < 1) speed = 0;
                    p += speed * dt;
                }
                else speed = 0;
                if (axis == 0) { position.X = p; v.X = speed; }
                else { position.Y = p; v.Y = speed; }
            }
            _velocity = v;
            if (Movement == ScrollMovement.Clamped) position += Offset(position);
            SetContentPosition(position);
        }

        if (_dragging && Inertia && dt > 0)
        {
            var fresh = (position - _prevPosition) / dt;
            _velocity = Vector2.Lerp(_velocity, fresh, MathF.Min(1f, dt * 10));
        }

        _prevPosition = _content.AnchoredPosition;

        // Keep frames coming while the content glides or springs back; a still list costs nothing.
        if (_velocity != Vector2.Zero || Offset(_content.AnchoredPosition) != Vector2.Zero)
            Host.RequestFrameAt(Host.Clock.UnscaledTime);

        var normalized = NormalizedPosition;
        if (normalized != _lastNotified)
        {
            var first = float.IsNaN(_lastNotified.X);
            _lastNotified = normalized;
            if (!first) ValueChanged?.Invoke(normalized);
        }
    }

    /// <summary>A critically damped approach to a target (the spring of the elastic edges).</summary>
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        var omega = 2f / smoothTime;
        var x = omega * dt;
        var exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        var result = target + (change + temp) * exp;
        // Never overshoot the target.
        if ((target - current > 0) == (result > target))
        {
            result = target;
            velocity = 0;
        }
        return result;
    }
}
