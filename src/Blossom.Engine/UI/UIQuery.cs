namespace Blossom.Engine.UI;

/// <summary>Questions the test driver and the autopilot ask about what the player can see and press.</summary>
public static class UIQuery
{
    /// <summary>
    /// True when the node would show on screen: active, under an enabled root canvas, not faded out by a canvas group,
    /// with a rect of some size that no mask above cuts away entirely.
    /// </summary>
    public static bool IsShown(Node node)
    {
        if (node.IsDestroyed || !node.ActiveInHierarchy) return false;
        var canvas = node.Root.GetComponent<Canvas>();
        if (canvas == null || !canvas.Enabled) return false;
        if (CanvasGroup.AlphaAt(node) <= 0.001f) return false;
        var rect = UIGeometry.DrawRect(node);
        if (rect.Width <= 0 || rect.Height <= 0) return false;
        for (var n = node.Parent; n != null; n = n.Parent)
        {
            var mask = n.GetComponent<RectMask>();
            if (mask == null || !mask.IsActiveAndEnabled) continue;
            var cut = rect.Intersect(mask.ClipRect);
            if (cut.Width <= 0 || cut.Height <= 0) return false;
        }
        return true;
    }

    /// <summary>True when a press at the node's centre would reach it (or a handler below it) first.</summary>
    public static bool IsUnderPointerAtCenter(Node node)
    {
        var ui = UISystem.Of(node.Host);
        var at = Canvas.ScreenCenterOf(node);
        if (ui == null || at == null) return false;
        var hit = ui.Events.Raycast(at.Value);
        return hit != null && (hit.Value.Node == node || hit.Value.Node.IsDescendantOf(node));
    }

    /// <summary>The text a node shows: its own label's, or else the first label below it (tags removed).</summary>
    public static string? TextOf(Node node)
    {
        var label = node.GetComponent<Label>() ?? node.GetComponentInChildren<Label>();
        return label?.VisibleText;
    }
}
