using System.Numerics;
using Blossom.Engine;

namespace Blossom.Game.Core;

/// <summary>
/// Bars beside or above and below a background picture whose shape differs from the canvas, so nothing of the
/// screen behind shows through.
/// </summary>
public sealed class LetterBox : Component
{
    /// <summary>The node spanning the whole canvas.</summary>
    public Node? canvas;

    /// <summary>The background picture's natural size in pixels.</summary>
    public Vector2 background;

    public Node? left, right, top, bottom;

    protected override void Start() => Generate();

    public void Generate()
    {
        if (canvas == null || background.X <= 0 || background.Y <= 0) return;
        var size = canvas.Size;
        float w = size.X, h = size.Y, bw = background.X, bh = background.Y;
        if ((w / bw).SafeEquals(h / bh, 0.001f)) return;
        if (w / bw > h / bh)
        {
            var bar = (w - bw * h / bh) * 0.5f;
            SetSize(left, new Vector2(bar, h));
            SetSize(right, new Vector2(bar, h));
        }
        else
        {
            var bar = (h - w / bw * bh) * 0.5f;
            SetSize(top, new Vector2(w, bar));
            SetSize(bottom, new Vector2(w, bar));
        }
    }

    private static void SetSize(Node? n, Vector2 size)
    {
        if (n != null) n.Size = size;
    }
}
