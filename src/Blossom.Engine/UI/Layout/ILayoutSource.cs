namespace Blossom.Engine.UI.Layout;

/// <summary>
/// A component that tells layout groups and size fitters how big its node wants to be. Widths are asked before heights,
/// and heights only after the node's width has been set, so wrapped text can report the height it needs at that width.
/// A negative value means "no opinion". When several components on a node answer, the highest
/// <see cref="LayoutPriority"/> that has an opinion wins (ties: the larger value).
/// </summary>
public interface ILayoutSource
{
    float MinWidth => -1;
    float PreferredWidth { get; }
    float FlexibleWidth => -1;
    float MinHeight => -1;
    float PreferredHeight { get; }
    float FlexibleHeight => -1;
    int LayoutPriority => 0;
}

/// <summary>A child that layout groups leave where it is (a badge, a background).</summary>
public interface ILayoutIgnorer
{
    bool IgnoreLayout { get; }
}

/// <summary>Space kept free inside a layout group's rect.</summary>
public readonly record struct Padding(float Left, float Right, float Top, float Bottom)
{
    public static Padding All(float v) => new(v, v, v, v);
    public float Horizontal => Left + Right;
    public float Vertical => Top + Bottom;
}

/// <summary>Where a layout group places its children when they do not fill it.</summary>
public enum ChildAlignment
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}
