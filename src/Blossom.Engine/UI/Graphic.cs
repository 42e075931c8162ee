using System.Numerics;

namespace Blossom.Engine.UI;

/// <summary>
/// Something visible on a node: a colour, a tint set by the control that owns it (hover, pressed, disabled), and
/// whether it catches pointer hits.
/// </summary>
public abstract class Graphic : Component, IDrawable
{
    private Color _color = Color.White;
    private Color _tint = Color.White;

    public Color Color
    {
        get => _color;
        set
        {
            if (_color == value) return;
            _color = value;
            Redraw();
        }
    }

    /// <summary>Multiplies <see cref="Color"/>; controls use it for their state colours so the own colour stays.</summary>
    public Color Tint
    {
        get => _tint;
        set
        {
            if (_tint == value) return;
            _tint = value;
            Redraw();
        }
    }

    /// <summary>Alpha of the colour alone (fades tween it).</summary>
    public float Alpha
    {
        get => _color.A;
        set => Color = _color.WithAlpha(value);
    }

    /// <summary>Whether pointer hits stop at this graphic.</summary>
    public bool RaycastTarget { get; set; } = true;

    protected void Redraw()
    {
        if (Node != null) Host.RequestRedraw();
    }

    protected override void OnEnable() => Host.RequestRedraw();
    protected override void OnDisable() => Host.RequestRedraw();

    /// <summary>The colour to draw with: colour × tint × the inherited alpha.</summary>
    protected Color DrawColor(UIDrawContext ctx)
    {
        var c = _color * _tint;
        return c.WithAlpha(c.A * ctx.Alpha);
    }

    /// <summary>True when a canvas point hits this graphic (its node's rect by default).</summary>
    public virtual bool HitTest(Vector2 canvasPoint) => Node.ContainsCanvasPoint(canvasPoint);

    public abstract void Draw(UIDrawContext context);
}
