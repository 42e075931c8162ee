namespace Blossom.Engine.UI;

/// <summary>Clips the node's children (drawing and pointer hits) to the node's rect.</summary>
public sealed class RectMask : Component
{
    protected override void OnEnable() => Host.RequestRedraw();
    protected override void OnDisable() => Host.RequestRedraw();

    /// <summary>The clip rectangle in canvas space.</summary>
    public Rect ClipRect => UIGeometry.DrawRect(Node);

    /// <summary>True when the point is inside every active mask above <paramref name="node"/> (the node's own included).</summary>
    public static bool PassesMasks(Node node, System.Numerics.Vector2 canvasPoint, bool includeSelf = true)
    {
        for (var n = includeSelf ? node : node.Parent; n != null; n = n.Parent)
        {
            var m = n.GetComponent<RectMask>();
            if (m != null && m.IsActiveAndEnabled && !n.ContainsCanvasPoint(canvasPoint)) return false;
        }
        return true;
    }
}
