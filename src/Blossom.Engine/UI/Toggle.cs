namespace Blossom.Engine.UI;

/// <summary>
/// An on/off control: a click flips it (unless its group forbids switching the last one off). The
/// <see cref="Checkmark"/> graphic shows while it is on. <see cref="ValueChanged"/> fires on every change.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;
    private ToggleGroup? _group;
    private Graphic? _checkmark;

    public event Action<bool>? ValueChanged;

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, true);
    }

    /// <summary>Shown while on (its component is enabled and disabled).</summary>
    public Graphic? Checkmark
    {
        get => _checkmark;
        set
        {
            _checkmark = value;
            if (_checkmark != null) _checkmark.Enabled = _isOn;
        }
    }

    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            if (_group == value) return;
            _group?.Unregister(this);
            _group = value;
            _group?.Register(this);
            if (_isOn) _group?.NotifyOn(this);
        }
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    internal void Set(bool value, bool notify)
    {
        if (_isOn == value) return;
        if (!value && _group is { AllowSwitchOff: false } g && g.IsOnlyOn(this) && notify) return;
        _isOn = value;
        if (_checkmark != null) _checkmark.Enabled = value;
        if (Node != null) Host.RequestRedraw();
        if (value) _group?.NotifyOn(this);
        if (notify) ValueChanged?.Invoke(value);
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (IsInteractable) IsOn = !_isOn;
    }

    protected override void OnDestroy() => _group?.Unregister(this);
}

/// <summary>
/// Keeps at most one of its toggles on. Without <see cref="AllowSwitchOff"/> one always stays on: clicking the one
/// that is on does nothing, and the first registered toggle is switched on when none is.
/// </summary>
public sealed class ToggleGroup : Component
{
    private readonly List<Toggle> _toggles = new();

    public bool AllowSwitchOff { get; set; }

    public IReadOnlyList<Toggle> Toggles => _toggles;

    public event Action<Toggle?>? SelectionChanged;

    public Toggle? ActiveToggle => _toggles.FirstOrDefault(t => t.IsOn);

    public bool AnyTogglesOn => _toggles.Any(t => t.IsOn);

    internal void Register(Toggle t)
    {
        if (!_toggles.Contains(t)) _toggles.Add(t);
    }

    internal void Unregister(Toggle t) => _toggles.Remove(t);

    internal bool IsOnlyOn(Toggle t) => t.IsOn && _toggles.All(o => o == t || !o.IsOn);

    internal void NotifyOn(Toggle on)
    {
        foreach (var t in _toggles.ToArray())
            if (t != on && t.IsOn) t.Set(false, true);
        SelectionChanged?.Invoke(on);
    }

    /// <summary>Switches every toggle off (even when switching off is not allowed: a reset from code).</summary>
    public void SetAllTogglesOff()
    {
        var was = AllowSwitchOff;
        AllowSwitchOff = true;
        foreach (var t in _toggles.ToArray()) t.IsOn = false;
        AllowSwitchOff = was;
        SelectionChanged?.Invoke(null);
    }

    protected override void Start()
    {
        if (!AllowSwitchOff && !AnyTogglesOn && _toggles.Count > 0) _toggles[0].IsOn = true;
    }
}
