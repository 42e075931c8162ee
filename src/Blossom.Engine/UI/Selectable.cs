namespace Blossom.Engine.UI;

/// <summary>Colours a control shows in its states; they multiply the target graphic's own colour.</summary>
public readonly record struct ControlTints(Color Normal, Color Hover, Color Pressed, Color Disabled)
{
    public static ControlTints Default => new(Color.White, Theme.HoverTint, Theme.PressedTint, Theme.DisabledTint);
}

/// <summary>
/// Base of the controls: interactable (also off when a canvas group above says so), hover and pressed state, and a
/// state tint applied to a target graphic (the node's own graphic unless one is set).
/// </summary>
public abstract class Selectable : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    private bool _interactable = true;
    private Graphic? _target;
    private bool _hover;
    private bool _pressed;
    private ControlTints _tints = ControlTints.Default;
    private bool _lastInteractable = true;

    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            if (!value) _pressed = false;
            ApplyTint();
        }
    }

    /// <summary>True when the control reacts: enabled, interactable itself and under no non-interactable canvas group.</summary>
    public bool IsInteractable => _interactable && IsActiveAndEnabled && CanvasGroup.InteractableAt(Node);

    public Graphic? TargetGraphic
    {
        get => _target ?? Node?.GetComponent<Graphic>();
        set { _target = value; ApplyTint(); }
    }

    public ControlTints Tints
    {
        get => _tints;
        set { _tints = value; ApplyTint(); }
    }

    public bool IsPressed => _pressed;
    public bool IsHovered => _hover;

    protected override void OnEnable() => ApplyTint();

    protected override void OnDisable()
    {
        _pressed = false;
        _hover = false;
        ApplyTint();
    }

    public override void LateUpdate()
    {
        // A canvas group above can change interactability without telling the control.
        var now = IsInteractable;
        if (now != _lastInteractable) ApplyTint();
    }

    protected void ApplyTint()
    {
        if (Node == null) return;
        _lastInteractable = IsInteractable;
        var g = TargetGraphic;
        if (g == null) return;
        g.Tint = !_lastInteractable ? _tints.Disabled : _pressed ? _tints.Pressed : _hover ? _tints.Hover : _tints.Normal;
    }

    public virtual void OnPointerEnter(PointerEventData e)
    {
        _hover = true;
        ApplyTint();
    }

    public virtual void OnPointerExit(PointerEventData e)
    {
        _hover = false;
        ApplyTint();
    }

    public virtual void OnPointerDown(PointerEventData e)
    {
        if (!IsInteractable) return;
        _pressed = true;
        ApplyTint();
    }

    public virtual void OnPointerUp(PointerEventData e)
    {
        _pressed = false;
        ApplyTint();
    }
}
