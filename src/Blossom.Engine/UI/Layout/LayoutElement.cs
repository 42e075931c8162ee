namespace Blossom.Engine.UI.Layout;

/// <summary>
/// Overrides the sizes a node reports to layout (any value left negative keeps what the node's other components say),
/// or takes the node out of its parent's layout altogether.
/// </summary>
public sealed class LayoutElement : Component, ILayoutSource, ILayoutIgnorer
{
    public bool IgnoreLayout { get; set; }
    public float MinWidth { get; set; } = -1;
    public float MinHeight { get; set; } = -1;
    public float PreferredWidth { get; set; } = -1;
    public float PreferredHeight { get; set; } = -1;
    public float FlexibleWidth { get; set; } = -1;
    public float FlexibleHeight { get; set; } = -1;
    public int LayoutPriority { get; set; } = 1;
}
