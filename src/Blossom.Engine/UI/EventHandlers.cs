using System.Numerics;
using Blossom.Engine.Input;

namespace Blossom.Engine.UI;

/// <summary>
/// One pointer event. The mouse is pointer 0. Screen positions are pixels from the top-left; canvas positions are in the
/// canvas the press started on (or the one under the pointer for hover and wheel events).
/// </summary>
public sealed class PointerEventData
{
    public int PointerId { get; init; }
    public Vector2 ScreenPosition { get; init; }
    public Vector2 CanvasPosition { get; init; }

    /// <summary>Movement since the previous event of this gesture, in screen pixels (drag steps add up to the whole move).</summary>
    public Vector2 ScreenDelta { get; init; }

    /// <summary>Movement since the previous event of this gesture, in canvas units (y up).</summary>
    public Vector2 CanvasDelta { get; init; }

    /// <summary>Where the press started, in canvas units.</summary>
    public Vector2 PressCanvasPosition { get; init; }

    /// <summary>Wheel steps (positive = away from the player, "up").</summary>
    public float ScrollDelta { get; init; }

    /// <summary>The node the pointer hit (the raycast target), if any.</summary>
    public Node? Hit { get; init; }

    public Canvas? Canvas { get; init; }

    /// <summary>True once the press has moved far enough to count as a drag (no click follows).</summary>
    public bool Dragging { get; init; }

    /// <summary>Converts the event's canvas position into a node's local space (origin at its pivot).</summary>
    public Vector2 LocalPosition(Node node) => node.CanvasToLocal(CanvasPosition);
}

/// <summary>A two-finger pinch (Ctrl + wheel on the desktop): multiply the current zoom by <see cref="ScaleDelta"/>.</summary>
public sealed class PinchEventData
{
    public float ScaleDelta { get; init; } = 1f;
    public Vector2 ScreenCenter { get; init; }
    public Vector2 CanvasCenter { get; init; }
    public Node? Hit { get; init; }
}

public interface IEventHandler { }

public interface IPointerEnterHandler : IEventHandler { void OnPointerEnter(PointerEventData e); }
public interface IPointerExitHandler : IEventHandler { void OnPointerExit(PointerEventData e); }
public interface IPointerDownHandler : IEventHandler { void OnPointerDown(PointerEventData e); }
public interface IPointerUpHandler : IEventHandler { void OnPointerUp(PointerEventData e); }
public interface IPointerClickHandler : IEventHandler { void OnPointerClick(PointerEventData e); }

/// <summary>Told when a press lands on or under it, before any drag starts (a scroll view stops its glide here).</summary>
public interface IInitializePotentialDragHandler : IEventHandler { void OnInitializePotentialDrag(PointerEventData e); }

public interface IBeginDragHandler : IEventHandler { void OnBeginDrag(PointerEventData e); }
public interface IDragHandler : IEventHandler { void OnDrag(PointerEventData e); }
public interface IEndDragHandler : IEventHandler { void OnEndDrag(PointerEventData e); }
/// <summary>A drag handler that only takes drags in some directions; the others go on to a drag handler above it.</summary>
public interface IDragDirectionFilter : IEventHandler { bool AcceptsDrag(Vector2 screenMove); }

public interface IScrollHandler : IEventHandler { void OnScroll(PointerEventData e); }
public interface IPinchHandler : IEventHandler { void OnPinch(PinchEventData e); }

/// <summary>A control that takes keyboard input while focused (text fields).</summary>
public interface IFocusable : IEventHandler
{
    void OnFocus();
    void OnBlur();

    /// <summary>Called each frame while focused, with that frame's input.</summary>
    void OnKeyboard(IInputSource input);
}
