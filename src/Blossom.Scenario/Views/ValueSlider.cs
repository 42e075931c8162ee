/*
 * Turns pointer positions on a track into a value from 0 to 1 and draws it as a filled bar with a
 * knob. Press and drag handlers go through SetFrom into the Value setter, which clamps, redraws
 * and then raises Changed. Until Awake has built the parts Refresh does nothing, so a value set
 * earlier is kept and drawn once Awake runs.
 */
using System.Numerics;
using Blossom.Engine;
using Blossom.Engine.UI;

namespace Blossom.Scenario.Views;

/// <summary>A horizontal 0..1 slider for the settings window: press or drag anywhere on the track.</summary>
public sealed class ValueSlider : Component, IPointerDownHandler, IDragHandler, IBeginDragHandler
{
    private float _value;
    private Image? _fill;
    private Node? _knob;

    public event Action<float>? Changed;

    public float Value
    {
        get => _value;
        set
        {
            // NaN needs its own case because Math.Clamp passes it through.
            var v = float.IsNaN(value) ? 0 : Math.Clamp(value, 0, 1);
            // Dragging on past an end keeps giving the same clamped value, so Changed is not
            // raised again.
            if (v == _value && _fill is not null)
                return;
            _value = v;
            Refresh();
            Changed?.Invoke(v);
        }
    }

    protected override void Awake()
    {
        var track = ViewKit.Panel(Node, Theme.Blush, 12);
        track.RaycastTarget = true;
        var fillNode = ViewKit.Child(Node, "Fill");
        _fill = ViewKit.Panel(fillNode, Theme.Rose, 12, raycast: false);
        _fill.FillMethod = FillMethod.Horizontal;
        _knob = ViewKit.Place(Node, "Knob", new Vector2(0, 0.5f), new Vector2(44, 44), new Vector2(0.5f, 0.5f));
        var knob = ViewKit.Panel(_knob, Theme.Ivory, 22, raycast: false);
        knob.Shadow = Theme.ButtonShadow;
        Refresh();
    }

    private void Refresh()
    {
        if (_fill is null || _knob is null)
            return;
        _fill.FillAmount = _value;
        _knob.SetAnchors(new Vector2(_value, 0.5f), new Vector2(_value, 0.5f));
    }

    private void SetFrom(PointerEventData e)
    {
        // With a track from X 200 and 400 wide, a pointer at 300 gives 0.25, and one at 700 gives
        // 1.25, which the setter clamps to 1.
        var rect = UIGeometry.DrawRect(Node);
        if (rect.Width > 0)
            Value = (e.CanvasPosition.X - rect.X) / rect.Width;
    }

    public void OnPointerDown(PointerEventData e) => SetFrom(e);
    public void OnBeginDrag(PointerEventData e) => SetFrom(e);
    public void OnDrag(PointerEventData e) => SetFrom(e);
}
