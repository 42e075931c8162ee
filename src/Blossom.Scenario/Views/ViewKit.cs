/*
 * Builds the nodes, panels, labels and buttons that the story views are laid out from. Child and
 * Place create nodes, Panel adds an image to an existing one, and Text and Button combine those
 * steps. No state is kept here: each call changes the node tree and returns the new part for the
 * caller to adjust.
 */
using System.Numerics;
using Blossom.Engine;
using Blossom.Engine.Text;
using Blossom.Engine.UI;

namespace Blossom.Scenario.Views;

/// <summary>Small builders for the story screen's panels, so each view reads like its layout.</summary>
internal static class ViewKit
{
    public static Node Child(Node parent, string name)
    {
        var n = new Node(name, parent);
        n.Stretch();
        return n;
    }

    /// <summary>A node of fixed size anchored at a point of its parent (0..1), placed by its pivot.</summary>
    public static Node Place(Node parent, string name, Vector2 anchor, Vector2 size, Vector2? pivot = null, Vector2 offset = default)
    {
        var n = new Node(name, parent);
        n.SetAnchors(anchor, anchor);
        // Without a pivot the anchor is reused, which keeps the node inside its parent's edge:
        // anchor (0.5, 0) rests its bottom centre on the parent's bottom centre.
        n.Pivot = pivot ?? anchor;
        n.SizeDelta = size;
        n.AnchoredPosition = offset;
        return n;
    }

    /// <summary>
    /// Pass false for raycast when the panel must let clicks through to what lies beneath, as the
    /// message window does.
    /// </summary>
    public static Image Panel(Node node, Color color, float radius = 0, bool raycast = true)
    {
        var image = node.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = radius;
        image.RaycastTarget = raycast;
        return image;
    }

    public static Label Text(Node parent, string name, string text, float size, Color color, TextAlignment alignment = TextAlignment.TopLeft, bool bold = false)
    {
        var node = Child(parent, name);
        var label = node.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = alignment;
        label.RichText = false; // story text and player names are shown as written
        if (bold)
            label.Font = Theme.BoldFont;
        return label;
    }

    /// <summary>
    /// Callers restyle the result through the Image on its node and the Label among its children,
    /// so both must stay where they are.
    /// </summary>
    public static Button Button(Node parent, string name, string text, Vector2 anchor, Vector2 size, Action onClick, Vector2? pivot = null, Vector2 offset = default)
    {
        var node = Place(parent, name, anchor, size, pivot, offset);
        var image = Panel(node, Theme.Rose, Theme.PillRadius);
        image.Shadow = Theme.ButtonShadow;
        var button = node.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick(onClick);
        Text(node, "Label", text, Theme.ButtonTextSize * 0.8f, Theme.TextOnAccent, TextAlignment.MiddleCenter, bold: true);
        return button;
    }
}
