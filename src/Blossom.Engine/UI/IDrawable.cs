using System.Numerics;
using Blossom.Engine.Rendering;

namespace Blossom.Engine.UI;

/// <summary>A component that draws itself when the UI draw pass reaches its node.</summary>
public interface IDrawable
{
    void Draw(UIDrawContext context);
}

/// <summary>What a drawable needs while it draws: the renderer, the canvas and the alpha inherited from canvas groups.</summary>
public sealed class UIDrawContext
{
    internal UIDrawContext(IRenderer renderer) => Renderer = renderer;

    public IRenderer Renderer { get; }
    public Canvas Canvas { get; internal set; } = null!;
    public CanvasView View { get; internal set; }

    /// <summary>Product of the alphas of the canvas groups above the node being drawn.</summary>
    public float Alpha { get; internal set; } = 1f;
}

/// <summary>Geometry of nodes as the renderer wants it: an unrotated canvas rectangle plus a rotation about its centre.</summary>
public static class UIGeometry
{
    /// <summary>The node's rect in canvas space with scale applied, and its accumulated rotation in degrees.</summary>
    public static Rect DrawRect(Node node, out float rotation)
    {
        var m = node.LocalToCanvas;
        var local = node.LocalRect;
        var center = Vector2.Transform(local.Center, m);
        var sx = new Vector2(m.M11, m.M12).Length();
        var sy = new Vector2(m.M21, m.M22).Length();
        rotation = MathF.Atan2(m.M12, m.M11) * 180f / MathF.PI;
        if (MathF.Abs(rotation) < 1e-3f) rotation = 0;
        var size = new Vector2(local.Width * sx, local.Height * sy);
        return new Rect(center.X - size.X / 2, center.Y - size.Y / 2, size.X, size.Y);
    }

    /// <summary>The node's rect in canvas space, ignoring rotation.</summary>
    public static Rect DrawRect(Node node) => DrawRect(node, out _);

    /// <summary>Uniform scale from the node's local units to canvas units (its own and its ancestors' scale).</summary>
    public static float CanvasScale(Node node)
    {
        var m = node.LocalToCanvas;
        return new Vector2(m.M21, m.M22).Length();
    }
}
