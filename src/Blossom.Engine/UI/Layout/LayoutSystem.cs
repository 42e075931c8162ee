namespace Blossom.Engine.UI.Layout;

/// <summary>
/// Lays out every active layout group and content size fitter: for widths and then for heights, sizes are computed from
/// the deepest groups up, then rects are set from the top down (a fitter sizes its node before that node's group places
/// the children). Heights come after widths so text can wrap at its final width before it reports its height.
/// Values are only written when they change, so a still screen stays clean and the loop can sleep.
/// </summary>
public static class LayoutSystem
{
    private readonly struct Entry(LayoutGroup? group, ContentSizeFitter? fitter)
    {
        public readonly LayoutGroup? Group = group;
        public readonly ContentSizeFitter? Fitter = fitter;
    }

    [ThreadStatic] private static List<Entry>? _entries;

    /// <summary>Lays out every loaded scene of the host (the frame's layout pass calls this).</summary>
    public static void Run(GameHost host)
    {
        var entries = Begin();
        foreach (var scene in host.Scenes.DrawOrder())
        {
            var roots = scene.Roots;
            for (var i = 0; i < roots.Count; i++) Collect(roots[i], entries);
        }
        Apply(entries);
    }

    /// <summary>Lays out one subtree now, e.g. right after building a view whose sizes the caller reads at once.</summary>
    public static void Rebuild(Node root)
    {
        var entries = Begin();
        Collect(root, entries);
        Apply(entries);
    }

    private static List<Entry> Begin()
    {
        var entries = _entries ??= new List<Entry>();
        entries.Clear();
        return entries;
    }

    private static void Collect(Node node, List<Entry> entries)
    {
        if (!node.ActiveInHierarchy) return;
        LayoutGroup? group = null;
        ContentSizeFitter? fitter = null;
        var comps = node.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsActiveAndEnabled) continue;
            if (c is LayoutGroup g) group ??= g;
            else if (c is ContentSizeFitter f) fitter ??= f;
        }
        if (group != null || fitter != null) entries.Add(new Entry(group, fitter));
        var children = node.Children;
        for (var i = 0; i < children.Count; i++) Collect(children[i], entries);
    }

    private static void Apply(List<Entry> entries)
    {
        if (entries.Count == 0) return;
        foreach (var e in entries) e.Group?.GatherChildren();
        for (var axis = 0; axis < 2; axis++)
        {
            // Entries are in tree order (parents first), so walking backwards computes every child group before its parent.
            // A fitted node is sized on the way up too, so a parent group that keeps its children's sizes sees the new one.
            for (var i = entries.Count - 1; i >= 0; i--)
            {
                var e = entries[i];
                if (e.Group != null) Guard(e.Group, axis, calculate: true);
                if (e.Fitter != null) Fit(e.Fitter, axis);
            }
            for (var i = 0; i < entries.Count; i++)
            {
                var e = entries[i];
                if (e.Fitter != null) Fit(e.Fitter, axis);
                if (e.Group != null) Guard(e.Group, axis, calculate: false);
            }
        }
        entries.Clear();
    }

    private static void Fit(ContentSizeFitter f, int axis)
    {
        try { f.Fit(axis); }
        catch (Exception ex) { EngineLog.Error($"ContentSizeFitter on '{f.Node.Path}'", ex); }
    }

    private static void Guard(LayoutGroup g, int axis, bool calculate)
    {
        try
        {
            if (calculate) g.CalculateLayout(axis);
            else g.SetLayout(axis);
        }
        catch (Exception ex)
        {
            EngineLog.Error($"{g.GetType().Name} on '{g.Node.Path}'", ex);
        }
    }
}
