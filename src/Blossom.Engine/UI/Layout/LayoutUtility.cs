/*
 * Answers how big a node wants to be by letting its components compete for one value per size kind
 * and axis. The public getters funnel into Get, which LinearLayoutGroup and ContentSizeFitter
 * reach through them. Values are read at call time, so a nested group must have run
 * CalculateLayout for the axis first, and a wrapping label needs its final width before its height
 * is asked.
 */
namespace Blossom.Engine.UI.Layout;

/// <summary>Reads the layout sizes of a node from its enabled <see cref="ILayoutSource"/> components; axis 0 is x, 1 is y.</summary>
public static class LayoutUtility
{
    private enum Kind { Min, Preferred, Flexible }

    public static float GetMinSize(Node node, int axis) => Get(node, axis, Kind.Min, 0);

    /// <summary>The preferred size, never below the minimum.</summary>
    public static float GetPreferredSize(Node node, int axis) =>
        MathF.Max(Get(node, axis, Kind.Min, 0), Get(node, axis, Kind.Preferred, 0));

    public static float GetFlexibleSize(Node node, int axis) => Get(node, axis, Kind.Flexible, 0);

    public static float GetMinWidth(Node node) => GetMinSize(node, 0);
    public static float GetMinHeight(Node node) => GetMinSize(node, 1);
    public static float GetPreferredWidth(Node node) => GetPreferredSize(node, 0);
    public static float GetPreferredHeight(Node node) => GetPreferredSize(node, 1);

    /// <summary>True when the node takes no part in its parent's layout: inactive, or an ignorer says so.</summary>
    public static bool IsIgnored(Node node)
    {
        if (!node.ActiveInHierarchy) return true;
        var comps = node.Components;
        // An ignorer counts only while its component is enabled, so disabling it puts the node
        // back into its parent's layout.
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is ILayoutIgnorer { IgnoreLayout: true } && comps[i].IsActiveAndEnabled) return true;
        return false;
    }

    private static float Get(Node node, int axis, Kind kind, float fallback)
    {
        var best = fallback;
        // Starting at the lowest priority lets a source that reports 0 still claim the result.
        var bestPriority = int.MinValue;
        var comps = node.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not ILayoutSource s || !comps[i].IsActiveAndEnabled) continue;
            float v;
            try
            {
                v = (kind, axis) switch
                {
                    (Kind.Min, 0) => s.MinWidth,
                    (Kind.Min, _) => s.MinHeight,
                    (Kind.Preferred, 0) => s.PreferredWidth,
                    (Kind.Preferred, _) => s.PreferredHeight,
                    (Kind.Flexible, 0) => s.FlexibleWidth,
                    _ => s.FlexibleHeight,
                };
            }
            catch (Exception ex)
            {
                // A source that throws is logged and skipped, so the remaining components still
                // decide the size.
                EngineLog.Error($"Layout size of {comps[i].GetType().Name} on '{node.Path}'", ex);
                continue;
            }
            // Must come before the priority test, or a high-priority source without an opinion
            // would block the others. A LayoutElement (priority 1) with preferred width 80 beats a
            // label's 200 at priority 0; left at -1, it lets the 200 through.
            if (v < 0 || float.IsNaN(v)) continue;
            var p = s.LayoutPriority;
            if (p > bestPriority || (p == bestPriority && v > best))
            {
                best = v;
                bestPriority = p;
            }
        }
        return best;
    }
}
