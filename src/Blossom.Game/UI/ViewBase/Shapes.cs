using System.Numerics;
using Blossom.Engine;
using Blossom.Engine.UI;

namespace Blossom.Game.UI.ViewBase;

/// <summary>
/// Small icons drawn from rounded rectangles, for the frame's parts that have no picture: a five-petal blossom (the
/// story ticket), a gem (ruby), a heart (HP), a chevron (back), and plain discs. Coordinates are the parent's, with the
/// icon centred on its pivot.
/// </summary>
internal static class Shapes
{
    public static Image Disc(string name, Node parent, float size, Color color, Vector2? at = null)
    {
        var n = new Node(name, parent) { SizeDelta = new Vector2(size, size), AnchoredPosition = at ?? Vector2.Zero };
        var img = n.AddComponent<Image>();
        img.Color = color;
        img.CornerRadius = size / 2;
        img.RaycastTarget = false;
        return img;
    }

    public static Image Box(string name, Node parent, Vector2 size, Color color, float radius = 0, Vector2? at = null, float rotation = 0)
    {
        var n = new Node(name, parent) { SizeDelta = size, AnchoredPosition = at ?? Vector2.Zero, Rotation = rotation };
        var img = n.AddComponent<Image>();
        img.Color = color;
        img.CornerRadius = radius;
        img.RaycastTarget = false;
        return img;
    }

    /// <summary>Five round petals around a golden heart.</summary>
    public static Node Blossom(string name, Node parent, float size, Color petal, Color heart)
    {
        var root = new Node(name, parent) { SizeDelta = new Vector2(size, size) };
        var petalSize = size * 0.48f;
        var radius = size * 0.26f;
        for (var i = 0; i < 5; i++)
        {
            var angle = MathF.PI / 2 + i * MathF.Tau / 5;
            Disc("Petal" + i, root, petalSize, petal, new Vector2(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius));
        }
        Disc("Heart", root, size * 0.22f, heart);
        return root;
    }

    /// <summary>A cut gem: a square on its point with a lighter facet.</summary>
    public static Node Gem(string name, Node parent, float size)
    {
        var root = new Node(name, parent) { SizeDelta = new Vector2(size, size) };
        var side = size * 0.68f;
        Box("Body", root, new Vector2(side, side), Theme.RoseDeep, 0, null, 45);
        Box("Facet", root, new Vector2(side * 0.45f, side * 0.45f), Theme.Blush, 0, new Vector2(0, size * 0.1f), 45);
        return root;
    }

    /// <summary>Two discs over a square on its point.</summary>
    public static Node Heart(string name, Node parent, float size, Color color)
    {
        var root = new Node(name, parent) { SizeDelta = new Vector2(size, size) };
        var lobe = size * 0.52f;
        Box("Point", root, new Vector2(lobe, lobe), color, 0, new Vector2(0, -size * 0.08f), 45);
        Disc("Left", root, lobe, color, new Vector2(-size * 0.18f, size * 0.12f));
        Disc("Right", root, lobe, color, new Vector2(size * 0.18f, size * 0.12f));
        return root;
    }

    /// <summary>A "back" chevron of two bars.</summary>
    public static Node Chevron(string name, Node parent, float size, Color color)
    {
        var root = new Node(name, parent) { SizeDelta = new Vector2(size, size) };
        var bar = new Vector2(size * 0.55f, size * 0.14f);
        Box("Upper", root, bar, color, 0, new Vector2(-size * 0.02f, size * 0.17f), 40);
        Box("Lower", root, bar, color, 0, new Vector2(-size * 0.02f, -size * 0.17f), -40);
        return root;
    }

    /// <summary>Places a node by its top-left corner inside its parent (x to the right, y downwards from the top edge).</summary>
    public static Node PlaceTopLeft(this Node n, float x, float y, float w, float h)
    {
        n.AnchorMin = new Vector2(0, 1);
        n.AnchorMax = new Vector2(0, 1);
        n.Pivot = new Vector2(0, 1);
        n.SizeDelta = new Vector2(w, h);
        n.AnchoredPosition = new Vector2(x, -y);
        return n;
    }

    /// <summary>Places a node by its centre relative to its parent's top-left corner (y downwards).</summary>
    public static Node PlaceCenter(this Node n, float x, float y)
    {
        n.AnchorMin = new Vector2(0, 1);
        n.AnchorMax = new Vector2(0, 1);
        n.Pivot = new Vector2(0.5f, 0.5f);
        n.AnchoredPosition = new Vector2(x, -y);
        return n;
    }
}
