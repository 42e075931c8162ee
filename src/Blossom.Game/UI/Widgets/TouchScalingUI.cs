using System.Numerics;
using Blossom.Engine;
using Blossom.Engine.UI;

namespace Blossom.Game.UI;

/// <summary>
/// Pinch zoom of a large view (the flowchart). Each pinch step changes the scale by one <see cref="scaleSpeed"/> in the
/// direction of the fingers' movement since the pinch began, within the limits. Drags that are not pinches pass on to
/// the enclosing view, so an enclosing scroll view keeps scrolling. On the desktop Ctrl + wheel pinches.
/// </summary>
public sealed class TouchScalingUI : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IPinchHandler
{
    public Node? target;
    public float maxScale = 2f, minScale = 0.8f, scaleSpeed = 0.01f;
    public float defaultScale = 1f;
    public Vector2 center;
    public float startDist;
    public bool isInit, isScaling;

    public void Init(float max, float min, float speed, Node? rect)
    {
        target = rect ?? Node;
        defaultScale = target.LocalScale.X;
        center = target.Position / defaultScale;
        maxScale = max;
        minScale = min;
        scaleSpeed = speed;
        isInit = true;
    }

    /// <summary>Two fingers touched at <paramref name="distance"/> pixels apart.</summary>
    public void BeginPinch(float distance)
    {
        if (!isInit || isScaling || target == null) return;
        isScaling = true;
        center = target.Position / defaultScale;
        startDist = distance;
    }

    /// <summary>The fingers moved; they are now <paramref name="distance"/> pixels apart.</summary>
    public void PinchMove(float distance)
    {
        if (!isScaling || target == null) return;
        Step(distance > startDist);
    }

    public void EndPinch() => isScaling = false;

    private void Step(bool grow)
    {
        var scale = defaultScale + (grow ? scaleSpeed : -scaleSpeed);
        scale = MathF.Max(MathF.Min(scale, maxScale), minScale);
        target!.Position = center * scale;
        target.LocalScale = new Vector2(scale, scale);
        defaultScale = scale;
    }

    public void OnPinch(PinchEventData e)
    {
        if (!isInit || target == null || e.ScaleDelta == 1f) return;
        center = target.Position / defaultScale;
        Step(e.ScaleDelta > 1f);
    }

    public override void Update()
    {
        if (isScaling && !Host.Input.PointerHeld) isScaling = false;
    }

    public void OnBeginDrag(PointerEventData e)
    {
        if (!isScaling) Forward<IBeginDragHandler>(h => h.OnBeginDrag(e));
    }

    public void OnDrag(PointerEventData e)
    {
        if (!isScaling) Forward<IDragHandler>(h => h.OnDrag(e));
    }

    public void OnEndDrag(PointerEventData e)
    {
        if (!isScaling) Forward<IEndDragHandler>(h => h.OnEndDrag(e));
    }

    private void Forward<T>(Action<T> call) where T : class
    {
        var handler = EventSystem.FindHandler<T>(Node.Parent);
        if (handler != null) call(handler);
    }
}
