/*
 * Turns a press or drag on the node's rect into a number and shows that number through anchors.
 * SetFromPointer makes the canvas point a fraction of the rect, NormalizedValue scales it to the
 * limits, and Set clamps, stores, refreshes the anchors and notifies. Changing a limit or the
 * rounding runs the current value through Set again, while a new direction, fill or handle leaves
 * the value alone and only refreshes the anchors.
 */
using System.Numerics;

namespace Blossom.Engine.UI;

public enum SliderDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> chosen by pressing or dragging along the track
/// (the node's rect). The fill node's anchors span the chosen part and the handle node sits at the value.
/// </summary>
public sealed class Slider : Selectable, IInitializePotentialDragHandler, IDragHandler
{
    private float _min;
    private float _max = 1;
    private float _value;
    private bool _whole;
    private SliderDirection _direction = SliderDirection.LeftToRight;
    private Node? _fill;
    private Node? _handle;

    public event Action<float>? ValueChanged;

    public float MinValue
    {
        get => _min;
        set { _min = value; Set(_value, true); }
    }

    public float MaxValue
    {
        get => _max;
        set { _max = value; Set(_value, true); }
    }

    /// <summary>Values snap to whole numbers.</summary>
    public bool WholeNumbers
    {
        get => _whole;
        set { _whole = value; Set(_value, true); }
    }

    public SliderDirection Direction
    {
        get => _direction;
        set { _direction = value; UpdateVisuals(); }
    }

    public float Value
    {
        get => _value;
        set => Set(value, true);
    }

    public float NormalizedValue
    {
        // Equal limits would divide by zero, so an empty range reads as 0.
        get => _max == _min ? 0 : (_value - _min) / (_max - _min);
        set => Value = _min + (_max - _min) * Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The node whose anchors are set to cover the chosen part of the track.</summary>
    public Node? FillRect
    {
        get => _fill;
        set { _fill = value; UpdateVisuals(); }
    }

    /// <summary>The node placed at the value (its anchors point there).</summary>
    public Node? HandleRect
    {
        get => _handle;
        set { _handle = value; UpdateVisuals(); }
    }

    public void SetValueWithoutNotify(float value) => Set(value, false);

    private float Clamp(float v)
    {
        // NaN would pass through the clamp and never equal the stored value, so it becomes the
        // minimum.
        if (float.IsNaN(v)) v = _min;
        // Math.Clamp throws when its limits are crossed, which happens if the minimum is raised to
        // 5 while the maximum is still 1.
        var lo = MathF.Min(_min, _max);
        var hi = MathF.Max(_min, _max);
        v = Math.Clamp(v, lo, hi);
        // Halves round outward, so 2.5 gives 3 where the default rounding gives 2.
        return _whole ? MathF.Round(v, MidpointRounding.AwayFromZero) : v;
    }

    private void Set(float value, bool notify)
    {
        var v = Clamp(value);
        // An unchanged value can still need new anchors: 5 in 0..10 fills half the track, but a
        // quarter once the maximum is 20.
        if (v == _value) { UpdateVisuals(); return; }
        _value = v;
        UpdateVisuals();
        if (notify) ValueChanged?.Invoke(v);
    }

    private bool Vertical => _direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
    private bool Reversed => _direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    protected override void Awake() => UpdateVisuals();

    private void UpdateVisuals()
    {
        // Properties may be set before there is a node; Awake applies them later.
        if (Node == null) return;
        var t = NormalizedValue;
        var axis = Vertical ? 1 : 0;
        if (_fill != null)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            // The fill grows from the far end when reversed: t = 0.3 spans 0.7 to 1.
            if (Reversed) SetAxis(ref min, axis, 1 - t);
            else SetAxis(ref max, axis, t);
            if (_fill.AnchorMin != min || _fill.AnchorMax != max) _fill.SetAnchors(min, max);
        }
        if (_handle != null)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            var at = Reversed ? 1 - t : t;
            SetAxis(ref min, axis, at);
            SetAxis(ref max, axis, at);
            if (_handle.AnchorMin != min || _handle.AnchorMax != max) _handle.SetAnchors(min, max);
        }

        static void SetAxis(ref Vector2 v, int axis, float value)
        {
            if (axis == 0) v.X = value;
            else v.Y = value;
        }
    }

    /// <summary>Sets the value from a canvas point along the track.</summary>
    private void SetFromPointer(Vector2 canvasPoint)
    {
        var local = Node.CanvasToLocal(canvasPoint);
        var rect = Node.LocalRect;
        // Subtracting the rect's origin matters: with X = -50 and width 200, local 0 gives 0.25.
        var t = Vertical
            ? (rect.Height <= 0 ? 0 : (local.Y - rect.Y) / rect.Height)
            : (rect.Width <= 0 ? 0 : (local.X - rect.X) / rect.Width);
        t = Math.Clamp(t, 0f, 1f);
        NormalizedValue = Reversed ? 1 - t : t;
    }

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        // The base method returning early does not stop this one, so the check is repeated.
        if (IsInteractable) SetFromPointer(e.CanvasPosition);
    }

    /// <summary>
    /// Nothing to prepare, as dragging reads the pointer's absolute position.
    /// </summary>
    public void OnInitializePotentialDrag(PointerEventData e) { }

    public void OnDrag(PointerEventData e)
    {
        if (IsInteractable) SetFromPointer(e.CanvasPosition);
    }
}
