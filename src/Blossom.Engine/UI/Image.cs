using System.Numerics;
using Blossom.Engine.Rendering;
using Blossom.Engine.UI.Layout;

namespace Blossom.Engine.UI;

/// <summary>How much of an image is shown when <see cref="Image.FillAmount"/> is below one.</summary>
public enum FillMethod
{
    None,
    Horizontal,
    Vertical,

    /// <summary>A full turn about the centre, starting at <see cref="Image.FillOrigin"/>.</summary>
    Radial,
}

/// <summary>Where a fill starts: horizontal fills from the left or right, vertical from the bottom or top, radial from a side.</summary>
public enum FillOrigin
{
    Left = 0,
    Bottom = 0,
    Right = 1,
    Top = 1,
    RadialBottom = 10,
    RadialRight = 11,
    RadialTop = 12,
    RadialLeft = 13,
}

/// <summary>
/// A sprite or, without one, a plain colour panel with rounded corners, an optional outline and a soft shadow.
/// A sprite with borders draws nine-sliced; a fill shows part of the image (bars, gauges, timers).
/// </summary>
public sealed class Image : Graphic, ILayoutSource
{
    private Sprite? _sprite;
    private float _fillAmount = 1f;
    private FillMethod _fillMethod;
    private FillOrigin _fillOrigin;
    private bool _clockwise = true;
    private bool _preserveAspect;
    private float _cornerRadius;
    private ShadowStyle? _shadow;
    private Color _outline = Color.Clear;
    private float _outlineWidth;
    private float _borderScale = 1f;

    public Sprite? Sprite
    {
        get => _sprite;
        set { if (_sprite != value) { _sprite = value; Redraw(); } }
    }

    public float FillAmount
    {
        get => _fillAmount;
        set
        {
            var v = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
            if (v != _fillAmount) { _fillAmount = v; Redraw(); }
        }
    }

    public FillMethod FillMethod
    {
        get => _fillMethod;
        set { if (_fillMethod != value) { _fillMethod = value; Redraw(); } }
    }

    public FillOrigin FillOrigin
    {
        get => _fillOrigin;
        set { if (_fillOrigin != value) { _fillOrigin = value; Redraw(); } }
    }

    /// <summary>Direction of a radial fill.</summary>
    public bool FillClockwise
    {
        get => _clockwise;
        set { if (_clockwise != value) { _clockwise = value; Redraw(); } }
    }

    /// <summary>Fits the sprite inside the rect keeping its proportions (centred).</summary>
    public bool PreserveAspect
    {
        get => _preserveAspect;
        set { if (_preserveAspect != value) { _preserveAspect = value; Redraw(); } }
    }

    /// <summary>Corner radius of a sprite-less panel, in canvas units.</summary>
    public float CornerRadius
    {
        get => _cornerRadius;
        set { if (_cornerRadius != value) { _cornerRadius = value; Redraw(); } }
    }

    public ShadowStyle? Shadow
    {
        get => _shadow;
        set { if (_shadow != value) { _shadow = value; Redraw(); } }
    }

    public Color OutlineColor
    {
        get => _outline;
        set { if (_outline != value) { _outline = value; Redraw(); } }
    }

    public float OutlineWidth
    {
        get => _outlineWidth;
        set { if (_outlineWidth != value) { _outlineWidth = value; Redraw(); } }
    }

    /// <summary>Scale of nine-slice borders (pixels of the sprite → canvas units).</summary>
    public float BorderScale
    {
        get => _borderScale;
        set { if (_borderScale != value) { _borderScale = value; Redraw(); } }
    }

    /// <summary>The sprite's own size in pixels (zero without a sprite); layout uses it as the preferred size.</summary>
    public Vector2 NativeSize => _sprite?.Rect.Size ?? Vector2.Zero;

    /// <summary>Layout size: the sprite's pixel size (its borders' sum when nine-sliced); no opinion without a sprite.</summary>
    public float PreferredWidth => _sprite == null ? -1 : _sprite.HasBorder ? (_sprite.Border.X + _sprite.Border.Z) * _borderScale : _sprite.Rect.Width;

    public float PreferredHeight => _sprite == null ? -1 : _sprite.HasBorder ? (_sprite.Border.Y + _sprite.Border.W) * _borderScale : _sprite.Rect.Height;

    /// <summary>Sizes the node to the sprite's pixel size.</summary>
    public void SetNativeSize()
    {
        if (_sprite != null) Node.Size = _sprite.Rect.Size;
    }

    public override void Draw(UIDrawContext ctx)
    {
        if (_fillAmount <= 0 && _fillMethod != FillMethod.None) return;
        var rect = UIGeometry.DrawRect(Node, out var rotation);
        if (rect.Width <= 0 || rect.Height <= 0) return;
        var color = DrawColor(ctx);
        if (color.A <= 0) return;
        var r = ctx.Renderer;

        if (_sprite != null && _preserveAspect) rect = FitAspect(rect, _sprite.Rect.Size);

        if (_shadow is { } sh && (_fillMethod == FillMethod.None || _fillAmount >= 1))
            r.DrawShadow(new Rect(rect.X + sh.Offset.X, rect.Y + sh.Offset.Y, rect.Width, rect.Height), Radius(rect), sh.Blur,
                sh.Color.WithAlpha(sh.Color.A * color.A));

        switch (_fillMethod)
        {
            case FillMethod.Horizontal or FillMethod.Vertical when _fillAmount < 1:
                DrawLinearFill(r, rect, color);
                break;
            case FillMethod.Radial when _fillAmount < 1:
                DrawRadialFill(r, rect, color);
                break;
            default:
                DrawWhole(r, rect, color, rotation);
                break;
        }

        float Radius(Rect rc) => _sprite == null ? MathF.Min(_cornerRadius, MathF.Min(rc.Width, rc.Height) / 2) : 0;
    }

    private void DrawWhole(IRenderer r, Rect rect, Color color, float rotation)
    {
        if (_sprite == null)
        {
            var radius = MathF.Min(_cornerRadius, MathF.Min(rect.Width, rect.Height) / 2);
            if (radius > 0.5f && rotation == 0) r.FillRoundedRect(rect, radius, color);
            else r.FillRect(rect, color, rotation);
            if (_outlineWidth > 0 && _outline.A > 0)
                r.StrokeRoundedRect(rect, radius, _outlineWidth, _outline.WithAlpha(_outline.A * color.A));
            return;
        }
        r.Prepare(_sprite.Texture);
        if (_sprite.HasBorder && rotation == 0)
            r.DrawNineSlice(_sprite.Texture, _sprite.Rect, _sprite.Border, rect, color, _borderScale * UIGeometry.CanvasScale(Node));
        else
            r.DrawTexture(_sprite.Texture, _sprite.Rect, rect, color, rotation);
    }

    /// <summary>A bar: the filled part is clipped out of the whole image, so rounded and nine-sliced bars keep their ends.</summary>
    private void DrawLinearFill(IRenderer r, Rect rect, Color color)
    {
        var fromFar = _fillOrigin == FillOrigin.Right; // Right and Top share the value 1
        Rect clip;
        if (_fillMethod == FillMethod.Horizontal)
        {
            var w = rect.Width * _fillAmount;
            clip = new Rect(fromFar ? rect.XMax - w : rect.X, rect.Y, w, rect.Height);
        }
        else
        {
            var h = rect.Height * _fillAmount;
            clip = new Rect(rect.X, fromFar ? rect.YMax - h : rect.Y, rect.Width, h);
        }
        r.PushClip(clip);
        DrawWhole(r, rect, color, 0);
        r.PopClip();
    }

    /// <summary>
    /// A pie of the image: each quarter about the centre that is fully inside the swept angle draws whole; the quarter
    /// where the sweep ends is drawn as thin columns cut along the sweep's edge.
    /// </summary>
    private void DrawRadialFill(IRenderer r, Rect rect, Color color)
    {
        const int columns = 12;
        var start = _fillOrigin switch
        {
            FillOrigin.RadialRight => 0f,
            FillOrigin.RadialTop => 90f,
            FillOrigin.RadialLeft => 180f,
            _ => 270f,
        };
        var sweep = 360f * _fillAmount;
        // The swept angles as one counter-clockwise interval [a0, a0 + sweep] (angles in degrees, may exceed 360).
        var a0 = _clockwise ? start - sweep : start;
        var c = rect.Center;
        for (var q = 0; q < 4; q++)
        {
            var q0 = q * 90f;
            // Intersections of the quarter [q0, q0+90] with the sweep, trying the sweep shifted by whole turns.
            for (var turn = -2; turn <= 2; turn++)
            {
                var s0 = a0 + turn * 360f;
                var lo = MathF.Max(q0, s0);
                var hi = MathF.Min(q0 + 90f, s0 + sweep);
                if (hi - lo <= 0.01f) continue;
                var qx0 = q is 0 or 3 ? c.X : rect.X;
                var qy0 = q is 0 or 1 ? c.Y : rect.Y;
                var quarter = new Rect(qx0, qy0, rect.Width / 2, rect.Height / 2);
                if (hi - lo >= 89.99f)
                {
                    Piece(quarter);
                    continue;
                }
                var alo = (lo + 0.01f) * MathF.PI / 180f;
                var ahi = (hi - 0.01f) * MathF.PI / 180f;
                var colW = quarter.Width / columns;
                for (var k = 0; k < columns; k++)
                {
                    var x0 = quarter.X + k * colW;
                    var dx = x0 + colW / 2 - c.X;
                    float ylo = quarter.Y - c.Y, yhi = quarter.YMax - c.Y;
                    var y1 = Math.Clamp(dx * MathF.Tan(alo), ylo, yhi);
                    var y2 = Math.Clamp(dx * MathF.Tan(ahi), ylo, yhi);
                    if (MathF.Abs(MathF.Cos(alo)) < 1e-4f) y1 = MathF.Sin(alo) > 0 ? yhi : ylo;
                    if (MathF.Abs(MathF.Cos(ahi)) < 1e-4f) y2 = MathF.Sin(ahi) > 0 ? yhi : ylo;
                    var b = MathF.Min(y1, y2);
                    var t = MathF.Max(y1, y2);
                    if (t - b > 0.01f) Piece(new Rect(x0, c.Y + b, colW, t - b));
                }
            }
        }

        void Piece(Rect dest)
        {
            if (_sprite == null)
            {
                r.FillRect(dest, color);
                return;
            }
            var s = _sprite.Rect;
            var src = new Rect(
                s.X + (dest.X - rect.X) / rect.Width * s.Width,
                s.Y + (dest.Y - rect.Y) / rect.Height * s.Height,
                dest.Width / rect.Width * s.Width,
                dest.Height / rect.Height * s.Height);
            r.Prepare(_sprite.Texture);
            r.DrawTexture(_sprite.Texture, src, dest, color);
        }
    }

    private static Rect FitAspect(Rect rect, Vector2 native)
    {
        if (native.X <= 0 || native.Y <= 0) return rect;
        var scale = MathF.Min(rect.Width / native.X, rect.Height / native.Y);
        var size = native * scale;
        return new Rect(rect.Center.X - size.X / 2, rect.Center.Y - size.Y / 2, size.X, size.Y);
    }
}
