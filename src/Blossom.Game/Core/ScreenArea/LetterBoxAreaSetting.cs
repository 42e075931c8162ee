/*
 * Computes, on start, the largest reference-aspect rectangle matching the safe area's size and
 * stretches the bars over the rest of the canvas. GetAnchorInBackgroundArea yields its corners as
 * canvas fractions, which SetLetterboxArea consumes. Nothing recomputes them later, so a resized
 * canvas needs both calls again.
 */
using System.Numerics;
using Blossom.Engine;

namespace Blossom.Game.Core;

/// <summary>
/// Keeps a content area at the canvas's reference aspect inside the safe area and anchors four bars around it.
/// </summary>
public sealed class LetterBoxAreaSetting : Component
{
    /// <summary>The canvas node; its size is the whole canvas.</summary>
    public Node? canvas;

    /// <summary>The canvas's reference resolution.</summary>
    public Vector2 referenceResolution = new(800, 1422);

    public Node? left, right, top, bottom;

    protected override void Start() => SetLetterboxArea(GetAnchorInBackgroundArea(SafeAreaSetting.FullScreenPair()));

    /// <summary>
    /// Overwrites the caller's array and returns it; with a non-positive size it stays untouched,
    /// and a full-screen pair then collapses the bars.
    /// </summary>
    public Vector2[] GetAnchorInBackgroundArea(Vector2[] anchor)
    {
        var safe = SafeAreaSetting.GetAnchorInSafeArea(SafeAreaSetting.FullScreenPair());
        var size = (canvas ?? Node).Size;
        float w = size.X, h = size.Y, rx = referenceResolution.X, ry = referenceResolution.Y;
        if (w <= 0 || h <= 0 || rx <= 0 || ry <= 0) return anchor;
        var c = w * (safe[1].X - safe[0].X);
        var d = h * (safe[1].Y - safe[0].Y);
        float leftOffset, bottomOffset;
        if (c / rx >= d / ry)
        {
            // Height limits: a fully safe 1000x1422 canvas gives width 800 and leftOffset 100, so
            // anchors run from (0.1, 0) to (0.9, 1).
            c = rx * d / ry;
            leftOffset = (w - c) * 0.5f;
            bottomOffset = h - d;
        }
        else
        {
            leftOffset = (w - c) * 0.5f;
            d = ry * c / rx;
            bottomOffset = (h - d) * 0.5f;
        }
        anchor[0] = new Vector2(leftOffset / w, bottomOffset / h);
        anchor[1] = new Vector2((w - leftOffset) / w, (bottomOffset + d) / h);
        return anchor;
    }

    public void SetLetterboxArea(Vector2[] anchor)
    {
        var min = anchor[0];
        var max = anchor[1];
        // Side bars stop at the area's height because top and bottom span the full width, corners
        // included.
        Span(left, new Vector2(0, min.Y), new Vector2(min.X, max.Y));
        Span(right, new Vector2(max.X, min.Y), new Vector2(1, max.Y));
        Span(top, new Vector2(0, max.Y), new Vector2(1, 1));
        Span(bottom, new Vector2(0, 0), new Vector2(1, min.Y));
    }

    private static void Span(Node? n, Vector2 min, Vector2 max)
    {
        if (n == null) return;
        n.SetAnchors(min, max);
        // Without zero size and position, the bar would deviate from its anchors.
        n.SizeDelta = Vector2.Zero;
        n.AnchoredPosition = Vector2.Zero;
    }
}
