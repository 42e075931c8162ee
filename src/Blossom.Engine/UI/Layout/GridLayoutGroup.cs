/*
 * Arranges a group's children in equal cells and reports how much room those cells need.
 * CalculateLayout turns the child count and constraint into columns or rows and stores the totals
 * through SetTotals; SetLayout works the counts out again and positions the gathered Children.
 * Heights rely on the width being set already: LayoutSystem runs both steps for axis 0 before axis
 * 1, so a flexible grid counts its rows from the columns that fit its new width.
 */
using System.Numerics;

namespace Blossom.Engine.UI.Layout;

public enum GridCorner { UpperLeft, UpperRight, LowerLeft, LowerRight }

public enum GridAxis { Horizontal, Vertical }

public enum GridConstraint
{
    /// <summary>As many columns as fit the width.</summary>
    Flexible,
    FixedColumnCount,
    FixedRowCount,
}

/// <summary>
/// Children in cells of <see cref="CellSize"/>, filled along <see cref="StartAxis"/> from <see cref="StartCorner"/>.
/// The grid always sets its children's size to the cell size.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    private int _constraintCount = 2;

    public Vector2 CellSize { get; set; } = new(100, 100);
    public Vector2 Spacing { get; set; }
    public GridCorner StartCorner { get; set; }
    public GridAxis StartAxis { get; set; }
    public GridConstraint Constraint { get; set; }

    /// <summary>Columns or rows for a fixed constraint; at least 1.</summary>
    public int ConstraintCount
    {
        get => _constraintCount;
        set => _constraintCount = Math.Max(1, value);
    }

    private float Cell(int axis) => axis == 0 ? CellSize.X : CellSize.Y;
    private float Gap(int axis) => axis == 0 ? Spacing.X : Spacing.Y;
    /// <summary>
    /// Gaps lie only between cells, so three cells of 100 with a gap of 10 span 320; zero cells
    /// span 0 rather than a negative gap.
    /// </summary>
    private float Span(int axis, int cells) => cells <= 0 ? 0 : cells * Cell(axis) + (cells - 1) * Gap(axis);
    private static int CeilDiv(int a, int b) => b <= 0 ? 0 : (a + b - 1) / b;

    /// <summary>How many cells fit along an axis of the current rect (at least 1).</summary>
    private int FittingCells(int axis)
    {
        // N cells have N - 1 gaps, so one extra gap is added before dividing: a free width of 320
        // with cells of 100 and a gap of 10 gives 330 / 110 = 3. The 0.001 keeps float rounding
        // from dropping a cell that fits exactly.
        var room = RectSize(axis) - PaddingOn(axis) + Gap(axis) + 0.001f;
        var step = Cell(axis) + Gap(axis);
        return step <= 0 ? int.MaxValue : Math.Max(1, (int)MathF.Floor(room / step));
    }

    protected internal override void CalculateLayout(int axis)
    {
        var n = Children.Count;
        var pad = PaddingOn(axis);
        if (axis == 0)
        {
            int minCols, prefCols;
            switch (Constraint)
            {
                case GridConstraint.FixedColumnCount: minCols = prefCols = ConstraintCount; break;
                case GridConstraint.FixedRowCount: minCols = prefCols = CeilDiv(n, ConstraintCount); break;
                default:
                    minCols = 1;
                    // Asks for a roughly square grid, so 5 children prefer 3 columns, while the
                    // minimum of one column lets a parent squeeze it.
                    prefCols = (int)MathF.Ceiling(MathF.Sqrt(n));
                    break;
            }
            // The -1 gives no opinion on flexible size, so another component on the node can still
            // supply one.
            SetTotals(0, pad + Span(0, minCols), pad + Span(0, prefCols), -1);
        }
        else
        {
            var rows = Constraint switch
            {
                GridConstraint.FixedColumnCount => CeilDiv(n, ConstraintCount),
                GridConstraint.FixedRowCount => ConstraintCount,
                _ => CeilDiv(n, FittingCells(0)),
            };
            SetTotals(1, pad + Span(1, rows), pad + Span(1, rows), -1);
        }
    }

    protected internal override void SetLayout(int axis)
    {
        var n = Children.Count;
        if (n == 0) return;
        int cellsX, cellsY;
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount:
                cellsX = ConstraintCount;
                cellsY = CeilDiv(n, cellsX);
                break;
            case GridConstraint.FixedRowCount:
                cellsY = ConstraintCount;
                cellsX = CeilDiv(n, cellsY);
                break;
            default:
                cellsX = FittingCells(0);
                cellsY = FittingCells(1);
                break;
        }
        int perLine, usedX, usedY;
        if (StartAxis == GridAxis.Horizontal)
        {
            perLine = Math.Max(1, cellsX);
            // Only occupied columns count towards alignment: 2 children with room for 3 columns
            // are aligned as a block of 2.
            usedX = Math.Clamp(perLine, 1, n);
            usedY = CeilDiv(n, perLine);
        }
        else
        {
            perLine = Math.Max(1, cellsY);
            usedY = Math.Clamp(perLine, 1, n);
            usedX = CeilDiv(n, perLine);
        }
        var startX = StartOffset(0, Span(0, usedX));
        var startY = StartOffset(1, Span(1, usedY));
        var fromRight = StartCorner is GridCorner.UpperRight or GridCorner.LowerRight;
        var fromBottom = StartCorner is GridCorner.LowerLeft or GridCorner.LowerRight;
        for (var i = 0; i < n; i++)
        {
            int x, y;
            if (StartAxis == GridAxis.Horizontal) { x = i % perLine; y = i / perLine; }
            else { y = i % perLine; x = i / perLine; }
            // Mirrors within the used block: with 3 columns, index 0 lands in column 2, and a
            // part-filled last row sits at the right.
            if (fromRight) x = usedX - 1 - x;
            if (fromBottom) y = usedY - 1 - y;
            if (axis == 0) SetChild(Children[i], 0, startX + (Cell(0) + Gap(0)) * x, Cell(0));
            else SetChild(Children[i], 1, startY + (Cell(1) + Gap(1)) * y, Cell(1));
        }
    }
}
