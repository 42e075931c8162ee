/*
 * Builds the story screen's labels, panels, buttons and toggles in code from engine nodes and the
 * theme's colours and sizes. The button and toggle builders share one path: Place positions a new
 * child node, Panel gives it a background image, Text lays a label over it, and the interactive
 * component comes last, with that image as its target graphic. The class holds no state, so a
 * caller keeps the returned component if it needs it later.
 */
using System.Numerics;
using Blossom.Engine;
using Blossom.Engine.Text;
using Blossom.Engine.UI;

namespace Blossom.Game.Story;

/// <summary>Small builders for the story screen's own views, in the theme's look.</summary>
internal static class StoryViews
{
    /// <summary>Anchors a node at a point of its parent (0..1) with its centre as pivot.</summary>
    public static Node Place(this Node node, Vector2 anchor, Vector2 size, Vector2 offset, Vector2? pivot = null)
    {
        // Both anchors sit on one point, so the parent's size adds nothing and SizeDelta is the
        // node's whole size.
        node.SetAnchors(anchor, anchor);
        node.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        node.SizeDelta = size;
        node.AnchoredPosition = offset;
        return node;
    }

    /// <summary>
    /// The label goes on its own child, stretched over the parent, so it follows the parent's size.
    /// It wraps by default; the button builders turn that off.
    /// </summary>
    public static Label Text(Node parent, string name, string text, float size, Color color, TextAlignment alignment = TextAlignment.MiddleLeft, bool bold = false)
    {
        var node = new Node(name, parent);
        node.Stretch();
        var label = node.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = alignment;
        label.Wrap = true;
        // Markup characters in the text are shown as they stand instead of being interpreted.
        label.RichText = false;
        if (bold) label.Font = Theme.BoldFont;
        return label;
    }

    /// <summary>
    /// Adds the image to the given node itself, whereas Text makes a child. Pass raycast false for
    /// decoration that must let touches through.
    /// </summary>
    public static Image Panel(Node node, Color color, float radius, bool raycast = true)
    {
        var image = node.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = radius;
        image.RaycastTarget = raycast;
        return image;
    }

    /// <summary>A pill button at the bottom of a popup's content: filled rose for going on, outlined for leaving.</summary>
    public static Button PopupButton(Node content, string name, string text, bool positive, Vector2 offset, Action onClick)
    {
        // The anchor is the content's bottom centre and the pivot the button's own centre, so a
        // zero offset would leave half the button below the edge.
        var node = new Node(name, content).Place(new Vector2(0.5f, 0), new Vector2(270, Theme.ButtonHeight), offset);
        var image = Panel(node, positive ? Theme.Rose : Theme.Ivory, Theme.PillRadius);
        image.Shadow = Theme.ButtonShadow;
        if (!positive)
        {
            image.OutlineColor = Theme.RoseDeep;
            image.OutlineWidth = 3;
        }
        var label = Text(node, "Text", text, Theme.ButtonTextSize, positive ? Theme.TextOnAccent : Theme.RoseDeep, TextAlignment.MiddleCenter, bold: true);
        // Keeps the caption on one line; a long one shrinks instead of breaking into a second row.
        label.Wrap = false;
        label.Overflow = TextOverflow.Shrink;
        var button = node.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick(onClick);
        return button;
    }

    /// <summary>A menu button of the story screen: a plum pill with a light label.</summary>
    public static Button MenuButton(Node parent, string name, string text, Vector2 anchor, Vector2 size, Vector2 offset, Action onClick, out Label label)
    {
        var node = new Node(name, parent).Place(anchor, size, offset);
        var image = Panel(node, Theme.Plum.WithAlpha(0.82f), Theme.PillRadius);
        image.OutlineColor = Theme.Blush.WithAlpha(0.7f);
        image.OutlineWidth = 2;
        label = Text(node, "Text", text, Theme.CaptionSize + 4, Theme.TextOnAccent, TextAlignment.MiddleCenter, bold: true);
        label.Wrap = false;
        label.Overflow = TextOverflow.Shrink;
        // Replaces the full stretch from Text with one inset by 12 at both ends, so the caption
        // keeps clear of the pill's round ends.
        label.Node.Stretch(12, 0, 12, 0);
        var button = node.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick(onClick);
        return button;
    }

    /// <summary>A menu toggle: like a menu button, lit rose while on.</summary>
    public static Toggle MenuToggle(Node parent, string name, string text, Vector2 anchor, Vector2 size, Vector2 offset)
    {
        var node = new Node(name, parent).Place(anchor, size, offset);
        var image = Panel(node, Theme.Plum.WithAlpha(0.82f), Theme.PillRadius);
        image.OutlineColor = Theme.Blush.WithAlpha(0.7f);
        image.OutlineWidth = 2;
        // Created before the label so that the lit layer lies under the text.
        var lit = new Node("On", node);
        lit.Stretch();
        // Takes no touches, so a tap goes to the toggle's own image below it.
        var litImage = Panel(lit, Theme.Rose, Theme.PillRadius, raycast: false);
        var label = Text(node, "Text", text, Theme.CaptionSize + 4, Theme.TextOnAccent, TextAlignment.MiddleCenter, bold: true);
        label.Wrap = false;
        label.Overflow = TextOverflow.Shrink;
        label.Node.Stretch(12, 0, 12, 0);
        var toggle = node.AddComponent<Toggle>();
        toggle.TargetGraphic = image;
        toggle.Checkmark = litImage;
        // Sets the off state without raising a change event.
        toggle.SetIsOnWithoutNotify(false);
        return toggle;
    }
}
