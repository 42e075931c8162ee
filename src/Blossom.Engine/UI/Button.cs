namespace Blossom.Engine.UI;

/// <summary>
/// A pressable control: <see cref="Clicked"/> when a press is released over it without dragging, and
/// <see cref="Pressed"/>/<see cref="Released"/> for presses held down. With a <see cref="LongPressed"/> listener, a press
/// held for <see cref="LongPressDuration"/> seconds fires it instead of the click. Nothing fires while it is not interactable.
/// </summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    private double _pressedAt = double.NaN;
    private bool _longFired;

    public event Action? Clicked;
    public event Action? Pressed;
    public event Action? Released;
    public event Action? LongPressed;

    /// <summary>Seconds (real time) a press must be held to count as a long press.</summary>
    public float LongPressDuration { get; set; } = 0.5f;

    /// <summary>Adds a click listener (builder-friendly).</summary>
    public Button OnClick(Action action)
    {
        Clicked += action;
        return this;
    }

    public void RemoveAllListeners()
    {
        Clicked = null;
        Pressed = null;
        Released = null;
        LongPressed = null;
    }

    /// <summary>Clicks it from code (the autopilot's and tests' way of pressing), only when interactable.</summary>
    public bool Click()
    {
        if (!IsInteractable) return false;
        Clicked?.Invoke();
        return true;
    }

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (!IsInteractable) return;
        _pressedAt = Host.Clock.UnscaledTime;
        _longFired = false;
        if (LongPressed != null) Host.RequestFrameAt(_pressedAt + LongPressDuration);
        Pressed?.Invoke();
    }

    public override void OnPointerUp(PointerEventData e)
    {
        var was = IsPressed;
        base.OnPointerUp(e);
        _pressedAt = double.NaN;
        if (was) Released?.Invoke();
    }

    public override void Update()
    {
        if (double.IsNaN(_pressedAt) || _longFired || LongPressed == null) return;
        if (!IsPressed || !IsInteractable)
        {
            _pressedAt = double.NaN;
            return;
        }
        if (Host.Clock.UnscaledTime - _pressedAt + 1e-6 < LongPressDuration) return;
        _longFired = true;
        LongPressed?.Invoke();
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (!IsInteractable) return;
        // A press that became a long press is not also a click.
        if (_longFired)
        {
            _longFired = false;
            return;
        }
        Clicked?.Invoke();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        _pressedAt = double.NaN;
    }
}
