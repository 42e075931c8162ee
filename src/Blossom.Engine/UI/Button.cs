namespace Blossom.Engine.UI;

/// <summary>
/// A pressable control: <see cref="Clicked"/> when a press is released over it without dragging, and
/// <see cref="Pressed"/>/<see cref="Released"/> for long presses. Nothing fires while it is not interactable.
/// </summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public event Action? Clicked;
    public event Action? Pressed;
    public event Action? Released;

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
        if (IsInteractable) Pressed?.Invoke();
    }

    public override void OnPointerUp(PointerEventData e)
    {
        var was = IsPressed;
        base.OnPointerUp(e);
        if (was) Released?.Invoke();
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (IsInteractable) Clicked?.Invoke();
    }
}
