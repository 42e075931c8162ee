using System.Numerics;

namespace Blossom.Engine.Tweening;

/// <summary>
/// Tweens started from what they animate: <c>node.MoveTo(...)</c>, <c>image.FadeTo(...)</c>. Each registers with the
/// node's host and starts playing at once; destroying the node kills it.
/// </summary>
public static class NodeTweens
{
    private static ValueTween<T> Make<T>(Node node, Func<T> get, Action<T> set, T end, float duration) where T : struct =>
        new(node.Host.Tweens, node, get, set, end, duration);

    /// <summary>Moves the pivot to a canvas-space position.</summary>
    public static ValueTween<Vector2> MoveTo(this Node node, Vector2 position, float duration) =>
        Make(node, () => node.Position, v => node.Position = v, position, duration);

    public static ValueTween<Vector2> LocalMoveTo(this Node node, Vector2 localPosition, float duration) =>
        Make(node, () => node.LocalPosition, v => node.LocalPosition = v, localPosition, duration);

    public static ValueTween<float> LocalMoveXTo(this Node node, float x, float duration) =>
        Make(node, () => node.LocalPosition.X, v => node.LocalPosition = node.LocalPosition with { X = v }, x, duration);

    public static ValueTween<float> LocalMoveYTo(this Node node, float y, float duration) =>
        Make(node, () => node.LocalPosition.Y, v => node.LocalPosition = node.LocalPosition with { Y = v }, y, duration);

    public static ValueTween<Vector2> AnchorMoveTo(this Node node, Vector2 anchoredPosition, float duration) =>
        Make(node, () => node.AnchoredPosition, v => node.AnchoredPosition = v, anchoredPosition, duration);

    public static ValueTween<float> AnchorMoveXTo(this Node node, float x, float duration) =>
        Make(node, () => node.AnchoredPosition.X, v => node.AnchoredPosition = node.AnchoredPosition with { X = v }, x, duration);

    public static ValueTween<float> AnchorMoveYTo(this Node node, float y, float duration) =>
        Make(node, () => node.AnchoredPosition.Y, v => node.AnchoredPosition = node.AnchoredPosition with { Y = v }, y, duration);

    /// <summary>Scales evenly on both axes (the start is read from the x scale).</summary>
    public static ValueTween<float> ScaleTo(this Node node, float scale, float duration) =>
        Make(node, () => node.LocalScale.X, v => node.LocalScale = new Vector2(v, v), scale, duration);

    public static ValueTween<Vector2> ScaleTo(this Node node, Vector2 scale, float duration) =>
        Make(node, () => node.LocalScale, v => node.LocalScale = v, scale, duration);

    /// <summary>Turns to an angle in degrees (counter-clockwise); no wrapping, so 0 → 360 is one full turn.</summary>
    public static ValueTween<float> RotateTo(this Node node, float degrees, float duration) =>
        Make(node, () => node.Rotation, v => node.Rotation = v, degrees, duration);

    public static ValueTween<Vector2> SizeTo(this Node node, Vector2 size, float duration) =>
        Make(node, () => node.Size, v => node.Size = v, size, duration);

    /// <summary>Fades the node's first fadeable component (a canvas group, an image, a label).</summary>
    public static ValueTween<float> FadeTo(this Node node, float alpha, float duration)
    {
        var f = node.GetComponent<IFadeable>() ??
                throw new InvalidOperationException($"Node '{node.Path}' has no component that can fade.");
        return Make(node, () => f.Alpha, v => f.Alpha = v, alpha, duration);
    }

    public static ValueTween<float> FadeTo(this IFadeable target, float alpha, float duration) =>
        new(ManagerOf(target), NodeOf(target), () => target.Alpha, v => target.Alpha = v, alpha, duration);

    public static ValueTween<Color> ColorTo(this IColorable target, Color color, float duration) =>
        new(ManagerOf(target), NodeOf(target), () => target.Color, v => target.Color = v, color, duration);

    public static ValueTween<float> FillTo(this IFillable target, float amount, float duration) =>
        new(ManagerOf(target), NodeOf(target), () => target.FillAmount, v => target.FillAmount = v, amount, duration);

    /// <summary>Kills the node's tweens (and its parts of sequences); with <paramref name="complete"/> they jump to their ends first.</summary>
    public static int KillTweens(this Node node, bool complete = false) => node.Host.Tweens.KillTarget(node, complete);

    public static bool IsTweening(this Node node) => node.Host.Tweens.IsTweening(node);

    private static Node? NodeOf(object target) => target is Component { Node: not null } c ? c.Node : null;

    private static TweenManager ManagerOf(object target) => NodeOf(target)?.Host.Tweens ?? Tween.CurrentManager;
}
