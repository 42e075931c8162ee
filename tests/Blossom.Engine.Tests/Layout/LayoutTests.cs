/*
 * Checks the sizes and positions that layout groups, grids and content size fitters give to child
 * nodes. Fixture owns a host with an 800 by 600 root and a panel, 300 by 200 by default, that
 * carries the group under test. A test adds the group and the children, runs the layout directly
 * or through a tick, and reads results with Box, which measures from the parent's top left corner.
 * Wrapping supplies a height that depends on the current width, so it reveals the order in which
 * the two axes are solved.
 */
using System.Numerics;
using Blossom.Engine.UI.Layout;

namespace Blossom.Engine.Tests.Layout;

public class LayoutTests
{
    /// <summary>A text-like source: its height depends on the width it was given, as wrapped text does.</summary>
    private sealed class Wrapping : Component, ILayoutSource
    {
        public float PreferredWidth => 400;
        /// <summary>
        /// The lower bound of 1 avoids dividing by zero while the node has no width.
        /// </summary>
        public float PreferredHeight => 1000 / MathF.Max(1, Node.Size.X);
    }

    private sealed class Fixture : IDisposable
    {
        /// <summary>
        /// Created by the field initializer, so the host exists before the constructor builds any
        /// node.
        /// </summary>
        public readonly GameHost Host = new() { DefaultRootSize = new(800, 600) };
        public readonly Node Panel;

        public Fixture(float width = 300, float height = 200)
        {
            var root = new Node("root");
            root.Stretch();
            Panel = new Node("panel", root) { SizeDelta = new(width, height) };
        }

        public Node Child(string name, float w = 50, float h = 30, Node? parent = null) =>
            new(name, parent ?? Panel) { SizeDelta = new(w, h) };

        /// <summary>
        /// An argument left at -1 sets no value for that property: a child with nothing but -1 for
        /// its widths gets width 0 when the group controls it.
        /// </summary>
        public static Node Element(Node n, float minW = -1, float prefW = -1, float flexW = -1, float minH = -1, float prefH = -1, float flexH = -1)
        {
            n.AddComponent(new LayoutElement
            {
                MinWidth = minW, PreferredWidth = prefW, FlexibleWidth = flexW,
                MinHeight = minH, PreferredHeight = prefH, FlexibleHeight = flexH,
            });
            return n;
        }

        /// <summary>A child's box measured from the parent's top-left corner: x, distance from the top, width, height.</summary>
        public static (float X, float Top, float W, float H) Box(Node n)
        {
            var p = n.Parent!.CanvasRect;
            var r = n.CanvasRect;
            // Canvas y grows upwards, so the distance from the top is the parent's upper edge
            // minus the child's.
            return (R(r.XMin - p.XMin), R(p.YMax - r.YMax), R(r.Width), R(r.Height));
        }

        /// <summary>
        /// Rounding lets whole tuples be compared for equality despite float error.
        /// </summary>
        private static float R(float v) => MathF.Round(v, 3);

        public void Layout() => LayoutSystem.Run(Host);

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// Padding is left 10, right 20, top 5, bottom 15, and the two children with spacing are 30 + 4
    /// + 30 = 64 high. Centred, x is 10 + (270 - 50) / 2 = 120 and the first top is 5 + (180 - 64)
    /// / 2 = 63. At the lower right, x is 300 - 20 - 50 = 230 and the top is 200 - 15 - 64 = 121.
    /// </summary>
    [Theory]
    [InlineData(ChildAlignment.UpperLeft, 10, 5, 39)]
    [InlineData(ChildAlignment.MiddleCenter, 120, 63, 97)]
    [InlineData(ChildAlignment.LowerRight, 230, 121, 155)]
    [InlineData(ChildAlignment.UpperRight, 230, 5, 39)]
    public void Vertical_group_places_by_padding_spacing_and_alignment(ChildAlignment align, float x, float firstTop, float secondTop)
    {
        using var f = new Fixture();
        f.Panel.AddComponent(new VerticalLayoutGroup { Padding = new(10, 20, 5, 15), Spacing = 4, ChildAlignment = align });
        var a = f.Child("a");
        var b = f.Child("b");
        f.Layout();
        Assert.Equal((x, firstTop, 50f, 30f), Fixture.Box(a));
        Assert.Equal((x, secondTop, 50f, 30f), Fixture.Box(b));
    }

    /// <summary>
    /// Preferred widths and spacing use 50 + 80 + 20 = 150, which leaves 150 over. Without
    /// expansion or a flexible child it stays empty; with expansion each child gains 50; with only
    /// the third child flexible, that child takes it all.
    /// </summary>
    public static TheoryData<bool, float, float[], float[]> HorizontalCases => new()
    {
        // expand, flexible of the third, widths, x positions (panel 300 wide, spacing 10)
        { false, -1, [50, 80, 0], [0, 60, 150] },
        { true, -1, [100, 130, 50], [0, 110, 250] },
        { false, 2, [50, 80, 150], [0, 60, 150] },
    };

    [Theory]
    [MemberData(nameof(HorizontalCases))]
    public void Horizontal_group_controls_widths_from_preferred_and_flexible_sizes(bool expand, float flexThird, float[] widths, float[] xs)
    {
        using var f = new Fixture();
        f.Panel.AddComponent(new HorizontalLayoutGroup { Spacing = 10, ControlChildWidth = true, ChildForceExpandWidth = expand });
        var kids = new[]
        {
            Fixture.Element(f.Child("a"), prefW: 50),
            Fixture.Element(f.Child("b"), prefW: 80),
            Fixture.Element(f.Child("c"), flexW: flexThird),
        };
        f.Layout();
        Assert.Equal(widths, kids.Select(k => Fixture.Box(k).W));
        Assert.Equal(xs, kids.Select(k => Fixture.Box(k).X));
    }

    [Fact]
    public void Children_shrink_between_min_and_preferred_and_expand_across()
    {
        using var f = new Fixture();
        f.Panel.AddComponent(new HorizontalLayoutGroup
        {
            Spacing = 10, Padding = Padding.All(0), ControlChildWidth = true, ControlChildHeight = true, ChildForceExpandHeight = true,
        });
        var a = Fixture.Element(f.Child("a"), minW: 50, prefW: 150);
        var b = Fixture.Element(f.Child("b"), minW: 50, prefW: 150, prefH: 20);
        // The fraction is (300 - 110) / (310 - 110) = 0.95, so each width is 50 + 0.95 * 100 =
        // 145. Forced height expansion overrides the preferred height of 20 on b.
        f.Layout();
        // Room 300 of a wanted 310 (min 110): each child gets 95 % of the way from its minimum to its preferred width.
        Assert.Equal((0f, 0f, 145f, 200f), Fixture.Box(a));
        Assert.Equal((155f, 0f, 145f, 200f), Fixture.Box(b));
    }

    [Fact]
    public void Inactive_and_ignoring_children_are_skipped()
    {
        using var f = new Fixture();
        f.Panel.AddComponent(new VerticalLayoutGroup { Spacing = 10 });
        var a = f.Child("a");
        var hidden = f.Child("hidden");
        hidden.SetActive(false);
        var badge = f.Child("badge");
        badge.AnchoredPosition = new(7, 9);
        badge.AddComponent(new LayoutElement { IgnoreLayout = true });
        var c = f.Child("c");
        f.Layout();
        Assert.Equal(0f, Fixture.Box(a).Top);
        // 30 for a plus one spacing of 10: skipped children take up neither room nor spacing.
        Assert.Equal(40f, Fixture.Box(c).Top);
        Assert.Equal(new Vector2(7, 9), badge.AnchoredPosition);
        // The ignored child must keep its anchors as well as its position.
        Assert.Equal(new Vector2(0.5f, 0.5f), badge.AnchorMin);
    }

    /// <summary>
    /// The width is the widest child plus padding, 150 + 20 = 170. The height is 40 + 60 + 5 + 20 =
    /// 125 from preferred sizes and 10 + 10 + 5 + 20 = 45 from minimum sizes. An unconstrained axis
    /// keeps the panel's 300.
    /// </summary>
    [Theory]
    [InlineData(FitMode.PreferredSize, FitMode.PreferredSize, 170, 125)]
    [InlineData(FitMode.MinSize, FitMode.MinSize, 170, 45)]
    [InlineData(FitMode.Unconstrained, FitMode.PreferredSize, 300, 125)]
    public void Content_size_fitter_takes_the_groups_size(FitMode horizontal, FitMode vertical, float width, float height)
    {
        using var f = new Fixture();
        f.Panel.AddComponent(new VerticalLayoutGroup { Padding = Padding.All(10), Spacing = 5, ControlChildHeight = true });
        f.Panel.AddComponent(new ContentSizeFitter { HorizontalFit = horizontal, VerticalFit = vertical });
        Fixture.Element(f.Child("a", 100, 10), minH: 10, prefH: 40);
        Fixture.Element(f.Child("b", 150, 10), minH: 10, prefH: 60);
        f.Layout();
        // Children whose width the group does not control count at their own width, minimum or preferred alike.
        Assert.Equal(new Vector2(width, height), f.Panel.Size);
    }

    [Fact]
    public void Heights_are_asked_after_widths_are_set_and_a_layout_element_outranks_other_sources()
    {
        using var f = new Fixture();
        f.Panel.AddComponent(new VerticalLayoutGroup { ControlChildWidth = true, ChildForceExpandWidth = true, ControlChildHeight = true });
        f.Panel.AddComponent(new ContentSizeFitter { VerticalFit = FitMode.PreferredSize });
        var text = f.Child("text");
        text.AddComponent<Wrapping>();
        var capped = f.Child("capped");
        capped.AddComponent<Wrapping>();
        Fixture.Element(capped, prefH: 3);
        f.Layout();
        // The child starts 50 wide, where its height would be 1000 / 50 = 20. A result of 3.333
        // proves that the width of 300 was applied before the height was asked for.
        Assert.Equal((0f, 0f, 300f, MathF.Round(1000 / 300f, 3)), Fixture.Box(text));
        // Wrapping on the same node would give 3.333, so 3 can only come from the LayoutElement.
        Assert.Equal(3f, Fixture.Box(capped).H);
    }

    [Fact]
    public void Nested_fitted_child_is_seen_by_its_parent_in_the_same_pass()
    {
        using var f = new Fixture();
        f.Panel.AddComponent(new HorizontalLayoutGroup { Spacing = 10 });
        f.Panel.AddComponent(new ContentSizeFitter { HorizontalFit = FitMode.PreferredSize });
        var inner = f.Child("inner");
        inner.AddComponent(new HorizontalLayoutGroup { Spacing = 5 });
        inner.AddComponent(new ContentSizeFitter { HorizontalFit = FitMode.PreferredSize });
        f.Child("x", 20, 10, inner);
        f.Child("y", 20, 10, inner);
        var after = f.Child("after");
        // A single call must settle both levels, inner first. The inner node shrinks from 50 to 20
        // + 5 + 20 = 45, its neighbour starts at 45 + 10 = 55, and the panel becomes 55 + 50 =
        // 105; a stale inner width would give 60 and 110.
        LayoutSystem.Rebuild(f.Panel);
        Assert.Equal(45f, inner.Size.X);
        Assert.Equal(55f, Fixture.Box(after).X);
        Assert.Equal(105f, f.Panel.Size.X);
    }

    /// <summary>
    /// Three fixed columns need three rows for seven cells: 3 * 50 + 2 * 10 = 170 by 3 * 40 + 2 * 5
    /// = 130. Two fixed rows need four columns, 230 by 85. Index 3 is then the fourth cell of the
    /// first row when filling horizontally, but the second cell of the second column when filling
    /// vertically. The flexible grid fits five columns into 300, so index 6 lands in row two,
    /// column two.
    /// </summary>
    [Theory]
    [InlineData(GridConstraint.FixedColumnCount, 3, GridCorner.UpperLeft, GridAxis.Horizontal, 3, 0, 45, 170, 130)]
    [InlineData(GridConstraint.FixedColumnCount, 3, GridCorner.UpperRight, GridAxis.Horizontal, 0, 120, 0, 170, 130)]
    [InlineData(GridConstraint.FixedColumnCount, 3, GridCorner.LowerLeft, GridAxis.Horizontal, 0, 0, 90, 170, 130)]
    [InlineData(GridConstraint.FixedRowCount, 2, GridCorner.UpperLeft, GridAxis.Horizontal, 3, 180, 0, 230, 85)]
    [InlineData(GridConstraint.FixedRowCount, 2, GridCorner.UpperLeft, GridAxis.Vertical, 3, 60, 45, 230, 85)]
    [InlineData(GridConstraint.Flexible, 1, GridCorner.UpperLeft, GridAxis.Horizontal, 6, 60, 45, 170, 85)]
    public void Grid_places_cells_by_constraint_corner_and_axis(
        GridConstraint constraint, int count, GridCorner corner, GridAxis startAxis, int index, float x, float top, float prefW, float prefH)
    {
        using var f = new Fixture();
        var grid = f.Panel.AddComponent(new GridLayoutGroup
        {
            CellSize = new(50, 40), Spacing = new(10, 5), Constraint = constraint, ConstraintCount = count,
            StartCorner = corner, StartAxis = startAxis,
        });
        // The children's own 10 by 10 size must give way to the cell size.
        var kids = Enumerable.Range(0, 7).Select(i => f.Child($"c{i}", 10, 10)).ToArray();
        f.Layout();
        Assert.Equal((x, top, 50f, 40f), Fixture.Box(kids[index]));
        Assert.Equal(prefW, grid.PreferredWidth);
        Assert.Equal(prefH, grid.PreferredHeight);
    }

    [Fact]
    public void A_settled_layout_does_not_ask_for_a_redraw()
    {
        using var f = new Fixture();
        f.Panel.AddComponent(new GridLayoutGroup { Constraint = GridConstraint.FixedColumnCount, ConstraintCount = 2 });
        f.Panel.AddComponent(new ContentSizeFitter { VerticalFit = FitMode.PreferredSize });
        for (var i = 0; i < 5; i++) f.Child($"c{i}");
        // Hooks the layout into the tick, so the first pass happens as part of a frame.
        f.Host.Layout = LayoutSystem.Run;
        f.Host.Tick(0.016f);
        // Five cells in two columns make three rows, 100 high each with the default cell size.
        Assert.Equal(300f, f.Panel.Size.Y);
        LayoutSystem.Run(f.Host);
        // The second run finds nothing to change, so it must not request another frame.
        Assert.False(f.Host.RedrawRequested);
        // The fifth cell was alone in the third row; without it two rows remain, 200 high.
        f.Panel.GetChild(4).SetActive(false);
        LayoutSystem.Run(f.Host);
        Assert.Equal(200f, f.Panel.Size.Y);
    }
}
