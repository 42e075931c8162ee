using System.Numerics;

namespace Blossom.Engine.UI.Layout;

/// <summary>
/// Places the node's active children (those not ignoring layout) inside its rect, less <see cref="Padding"/>.
/// Children are placed from the top-left: their anchors along each controlled axis are set to the parent's left/top edge.
/// The <see cref="LayoutSystem"/> asks every group for its sizes bottom-up (widths, then heights) and lets it place its
/// children top-down, so a group's reported size includes its nested groups'.
/// </summary>
public abstract class LayoutGroup : Component, ILayoutSource
{
    private readonly float[] _min = new float[2];
    private readonly float[] _preferred = new float[2];
    private readonly float[] _flexible = new float[2];

    /// <summary>The children taking part, gathered when widths are computed.</summary>
    protected readonly List<Node> Children = new();

    public Padding Padding { get; set; }
    public ChildAlignment ChildAlignment { get; set; } = ChildAlignment.UpperLeft;

    public float MinWidth => _min[0];
    public float PreferredWidth => _preferred[0];
    public float FlexibleWidth => _flexible[0];
    public float MinHeight => _min[1];
    public float PreferredHeight => _preferred[1];
    public float FlexibleHeight => _flexible[1];
    public int LayoutPriority => 0;

    internal void GatherChildren()
    {
        Children.Clear();
        var all = Node.Children;
        for (var i = 0; i < all.Count; i++)
            if (!LayoutUtility.IsIgnored(all[i])) Children.Add(all[i]);
    }

    /// <summary>Computes this group's min/preferred/flexible size along an axis from its children.</summary>
    protected internal abstract void CalculateLayout(int axis);

    /// <summary>Sets the children's positions (and sizes, where controlled) along an axis.</summary>
    protected internal abstract void SetLayout(int axis);

    protected void SetTotals(int axis, float min, float preferred, float flexible)
    {
        _min[axis] = min;
        _preferred[axis] = MathF.Max(min, preferred);
        _flexible[axis] = flexible;
    }

    protected float TotalMin(int axis) => _min[axis];
    protected float TotalPreferred(int axis) => _preferred[axis];
    protected float TotalFlexible(int axis) => _flexible[axis];

    protected float PaddingOn(int axis) => axis == 0 ? Padding.Horizontal : Padding.Vertical;
    protected float PaddingStart(int axis) => axis == 0 ? Padding.Left : Padding.Top;

    /// <summary>0 for left/top, 0.5 for centre, 1 for right/bottom.</summary>
    protected float AlignmentOn(int axis) => axis == 0 ? (int)ChildAlignment % 3 * 0.5f : (int)ChildAlignment / 3 * 0.5f;

    protected float RectSize(int axis) => axis == 0 ? Node.Size.X : Node.Size.Y;

    /// <summary>Where content of <paramref name="required"/> size starts (from the left/top edge) for the alignment.</summary>
    protected float StartOffset(int axis, float required)
    {
        var surplus = RectSize(axis) - (required + PaddingOn(axis));
        return PaddingStart(axis) + surplus * AlignmentOn(axis);
    }

    protected static float CurrentSize(Node child, int axis) => axis == 0 ? child.Size.X : child.Size.Y;

    /// <summary>
    /// Places a child's edge at <paramref name="pos"/> from the parent's left (x) or top (y) edge, with a size. The child is
    /// anchored to that edge so later changes of the parent's size keep it in place until the next layout.
    /// </summary>
    protected static void SetChild(Node child, int axis, float pos, float size)
    {
        if (axis == 0)
        {
            SetAnchorsX(child, 0);
            child.SetSizeDeltaIfChanged(0, size);
            child.SetAnchoredIfChanged(0, pos + size * child.Pivot.X);
        }
        else
        {
            SetAnchorsY(child, 1);
            child.SetSizeDeltaIfChanged(1, size);
            child.SetAnchoredIfChanged(1, -pos - size * (1 - child.Pivot.Y));
        }
    }

    /// <summary>Places a child without changing its size.</summary>
    protected static void SetChildPosition(Node child, int axis, float pos) => SetChild(child, axis, pos, CurrentSize(child, axis));

    private static void SetAnchorsX(Node n, float x)
    {
        if (n.AnchorMin.X != x || n.AnchorMax.X != x)
            n.SetAnchors(n.AnchorMin with { X = x }, n.AnchorMax with { X = x });
    }

    private static void SetAnchorsY(Node n, float y)
    {
        if (n.AnchorMin.Y != y || n.AnchorMax.Y != y)
            n.SetAnchors(n.AnchorMin with { Y = y }, n.AnchorMax with { Y = y });
    }
}

/// <summary>Assignments that leave the node untouched (and the screen clean) when the value is already right.</summary>
internal static class LayoutNodeWrites
{
    public static void SetSizeDeltaIfChanged(this Node n, int axis, float v)
    {
        var d = n.SizeDelta;
        if (axis == 0 ? d.X == v : d.Y == v) return;
        n.SizeDelta = axis == 0 ? d with { X = v } : d with { Y = v };
    }

    public static void SetAnchoredIfChanged(this Node n, int axis, float v)
    {
        var p = n.AnchoredPosition;
        if (axis == 0 ? p.X == v : p.Y == v) return;
        n.AnchoredPosition = axis == 0 ? p with { X = v } : p with { Y = v };
    }

    /// <summary>Sets the rect's size along an axis, whatever its anchors.</summary>
    public static void SetSizeIfChanged(this Node n, int axis, float v)
    {
        var s = n.Size;
        if (axis == 0 ? s.X == v : s.Y == v) return;
        n.Size = axis == 0 ? new Vector2(v, s.Y) : new Vector2(s.X, v);
    }
}
