using System.Numerics;
using Blossom.Engine;
using Blossom.Engine.Text;
using Blossom.Engine.UI;

namespace Blossom.Game.UI;

/// <summary>Small builders for the framework's own views (alerts, overlays, placeholder screens), in the theme's look.</summary>
internal static class ViewParts
{
    /// <summary>A root node with a canvas of the given sort order.</summary>
    public static Node CanvasRoot(string name, GameHost host, int sortOrder, Vector2? reference = null)
    {
        var root = new Node(name, host);
        var canvas = root.AddComponent<Canvas>();
        canvas.ReferenceResolution = reference ?? Canvas.PortraitResolution;
        canvas.SortOrder = sortOrder;
        return root;
    }

    /// <summary>A node stretched over its parent with its pivot in the middle (children then position from the centre).</summary>
    public static Node Layer(string name, Node parent)
    {
        var n = new Node(name, parent);
        n.Stretch();
        return n;
    }

    /// <summary>A full-screen sheet of colour that catches every touch under it (far larger than the canvas, so letterboxed
    /// windows are covered too).</summary>
    public static Image Sheet(string name, Node parent, Color color, bool catchesTouches = true)
    {
        var n = new Node(name, parent);
        n.Stretch(-2000, -2000, -2000, -2000);
        var img = n.AddComponent<Image>();
        img.Color = color;
        img.RaycastTarget = catchesTouches;
        return img;
    }

    /// <summary>A rounded panel with the theme's shadow, centred on its parent's pivot.</summary>
    public static Image Panel(string name, Node parent, Vector2 size, Color? color = null, float? radius = null)
    {
        var n = new Node(name, parent) { SizeDelta = size };
        var img = n.AddComponent<Image>();
        img.Color = color ?? Theme.Ivory;
        img.CornerRadius = radius ?? Theme.PanelRadius;
        img.Shadow = Theme.PanelShadow;
        return img;
    }

    public static Label Text(string name, Node parent, string text, float size, Color color, TextAlignment alignment = TextAlignment.MiddleCenter, bool bold = false)
    {
        var n = new Node(name, parent);
        var label = n.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = alignment;
        label.Wrap = true;
        if (bold) label.Font = Theme.BoldFont;
        return label;
    }

    /// <summary>A pill button with a centred label child named "Text".</summary>
    public static Button PillButton(string name, Node parent, string text, Vector2 size, bool positive = true)
    {
        var n = new Node(name, parent) { SizeDelta = size };
        var img = n.AddComponent<Image>();
        img.CornerRadius = Theme.PillRadius;
        var label = Text("Text", n, text, Theme.ButtonTextSize, Theme.TextOnAccent, TextAlignment.MiddleCenter, bold: true);
        label.Node.Stretch(12, 4, 12, 4);
        label.Wrap = false;
        label.Overflow = TextOverflow.Shrink;
        var button = n.AddComponent<Button>();
        AlertStyle.ApplyFace(n, positive ? AlertButtonFace.Positive : AlertButtonFace.Negative, null);
        return button;
    }
}

/// <summary>The faces of dialog buttons: the affirmative one filled rose, the refusal outlined on ivory.</summary>
internal static class AlertStyle
{
    public const float PanelWidth = 680;
    public const float PanelHeight = 520;
    public const float ButtonWidth = 250;
    public const float SingleButtonWidth = 320;

    public static void ApplyFace(Node button, AlertButtonFace face, Blossom.Engine.Rendering.Sprite? sprite)
    {
        var img = button.GetComponent<Image>();
        var label = button.GetComponentInChildren<Label>(true);
        if (img == null) return;
        img.Sprite = sprite;
        switch (face)
        {
            case AlertButtonFace.Positive:
                img.Color = Theme.Rose;
                img.OutlineWidth = 0;
                img.Shadow = Theme.ButtonShadow;
                if (label != null) label.Color = Theme.TextOnAccent;
                break;
            case AlertButtonFace.Negative:
                img.Color = Theme.Ivory;
                img.OutlineColor = Theme.RoseDeep;
                img.OutlineWidth = 3;
                img.Shadow = Theme.ButtonShadow with { Color = Theme.ButtonShadow.Color.WithAlpha(0.15f) };
                if (label != null) label.Color = Theme.RoseDeep;
                break;
            default:
                img.Color = Theme.Petal;
                img.OutlineWidth = 0;
                img.Shadow = null;
                if (label != null) label.Color = Theme.Plum;
                break;
        }
    }
}
