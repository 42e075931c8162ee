namespace Blossom.Engine.UI.Layout;

/// <summary>
/// Children in one row or column, <see cref="Spacing"/> apart. With "control child size" on an axis the group sets the
/// children's sizes there from their layout sizes: each gets between its minimum and preferred size as room allows, and
/// room beyond the preferred sizes is shared by flexible size ("force expand" makes every child flexible by 1).
/// Without it children keep their own size and only move. Children are placed top-to-bottom and left-to-right.
/// </summary>
public abstract class LinearLayoutGroup : LayoutGroup
{
    private readonly bool _vertical;

    protected LinearLayoutGroup(bool vertical) => _vertical = vertical;

    public float Spacing { get; set; }
    public bool ControlChildWidth { get; set; }
    public bool ControlChildHeight { get; set; }
    public bool ChildForceExpandWidth { get; set; }
    public bool ChildForceExpandHeight { get; set; }

    /// <summary>Places the children in reverse order (last child first).</summary>
    public bool ReverseArrangement { get; set; }

    private bool Controls(int axis) => axis == 0 ? ControlChildWidth : ControlChildHeight;
    private bool Expands(int axis) => axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;
    private bool IsCrossAxis(int axis) => _vertical ? axis == 0 : axis == 1;

    private void ChildSizes(Node child, int axis, out float min, out float preferred, out float flexible)
    {
        if (!Controls(axis))
        {
            min = preferred = CurrentSize(child, axis);
            flexible = 0;
        }
        else
        {
            min = LayoutUtility.GetMinSize(child, axis);
            preferred = LayoutUtility.GetPreferredSize(child, axis);
            flexible = LayoutUtility.GetFlexibleSize(child, axis);
        }
        if (Expands(axis)) flexible = MathF.Max(flexible, 1);
    }

    protected internal override void CalculateLayout(int axis)
    {
        var pad = PaddingOn(axis);
        float min = pad, preferred = pad, flexible = 0;
        var cross = IsCrossAxis(axis);
        for (var i = 0; i < Children.Count; i++)
        {
            ChildSizes(Children[i], axis, out var cMin, out var cPref, out var cFlex);
            if (cross)
            {
                min = MathF.Max(min, cMin + pad);
                preferred = MathF.Max(preferred, cPref + pad);
                flexible = MathF.Max(flexible, cFlex);
            }
            else
            {
                min += cMin + (i > 0 ? Spacing : 0);
                preferred += cPref + (i > 0 ? Spacing : 0);
                flexible += cFlex;
            }
        }
        SetTotals(axis, min, preferred, flexible);
    }

    protected internal override void SetLayout(int axis)
    {
        var size = RectSize(axis);
        var n = Children.Count;
        if (IsCrossAxis(axis))
        {
            var inner = size - PaddingOn(axis);
            for (var i = 0; i < n; i++)
            {
                var child = Children[i];
                ChildSizes(child, axis, out var cMin, out var cPref, out var cFlex);
                // A flexible child fills the row's depth; others take their preferred size, never below their minimum.
                var space = MathF.Max(cMin, MathF.Min(inner, cFlex > 0 ? size : cPref));
                var start = StartOffset(axis, space);
                if (Controls(axis)) SetChild(child, axis, start, space);
                else SetChildPosition(child, axis, start + (space - CurrentSize(child, axis)) * AlignmentOn(axis));
            }
            return;
        }

        var pos = PaddingStart(axis);
        var perFlex = 0f;
        var surplus = size - TotalPreferred(axis);
        if (surplus > 0)
        {
            if (TotalFlexible(axis) <= 0) pos = StartOffset(axis, TotalPreferred(axis) - PaddingOn(axis));
            else perFlex = surplus / TotalFlexible(axis);
        }
        // Between the minimum and preferred totals every child shrinks in proportion.
        var toward = 0f;
        if (TotalMin(axis) != TotalPreferred(axis))
            toward = Math.Clamp((size - TotalMin(axis)) / (TotalPreferred(axis) - TotalMin(axis)), 0, 1);
        for (var k = 0; k < n; k++)
        {
            var child = Children[ReverseArrangement ? n - 1 - k : k];
            ChildSizes(child, axis, out var cMin, out var cPref, out var cFlex);
            var cell = cMin + (cPref - cMin) * toward + cFlex * perFlex;
            if (Controls(axis)) SetChild(child, axis, pos, cell);
            else SetChildPosition(child, axis, pos + (cell - CurrentSize(child, axis)) * AlignmentOn(axis));
            pos += cell + Spacing;
        }
    }
}

/// <summary>Children side by side, left to right.</summary>
public sealed class HorizontalLayoutGroup : LinearLayoutGroup
{
    public HorizontalLayoutGroup() : base(vertical: false) { }
}

/// <summary>Children stacked top to bottom.</summary>
public sealed class VerticalLayoutGroup : LinearLayoutGroup
{
    public VerticalLayoutGroup() : base(vertical: true) { }
}
