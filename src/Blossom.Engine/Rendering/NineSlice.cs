namespace Blossom.Engine.Rendering;

/// <summary>
/// Splits a nine-slice draw into its cells: corners keep their border size (× the border scale), edges stretch along
/// one axis and the centre along both. A destination smaller than its two borders shrinks them proportionally, so
/// corners never overlap or turn inside out.
/// </summary>
public static class NineSlice
{
    /// <summary>Up to nine (source, destination) pairs; empty cells are left out. Border is left, bottom, right, top.</summary>
    public static List<(Rect Source, Rect Dest)> Cells(Rect source, System.Numerics.Vector4 border, Rect dest, float borderScale = 1f)
    {
        float l = border.X, b = border.Y, r = border.Z, t = border.W;
        // Borders wider than the picture itself are clamped to it.
        if (l + r > source.Width && l + r > 0) { var k = source.Width / (l + r); l *= k; r *= k; }
        if (b + t > source.Height && b + t > 0) { var k = source.Height / (b + t); b *= k; t *= k; }
        float dl = l * borderScale, db = b * borderScale, dr = r * borderScale, dt = t * borderScale;
        if (dl + dr > dest.Width && dl + dr > 0) { var k = dest.Width / (dl + dr); dl *= k; dr *= k; }
        if (db + dt > dest.Height && db + dt > 0) { var k = dest.Height / (db + dt); db *= k; dt *= k; }
        float[] sx = [source.X, source.X + l, source.XMax - r, source.XMax];
        float[] sy = [source.Y, source.Y + b, source.YMax - t, source.YMax];
        float[] dx = [dest.X, dest.X + dl, dest.XMax - dr, dest.XMax];
        float[] dy = [dest.Y, dest.Y + db, dest.YMax - dt, dest.YMax];
        var cells = new List<(Rect, Rect)>(9);
        for (var j = 0; j < 3; j++)
        for (var i = 0; i < 3; i++)
        {
            var dw = dx[i + 1] - dx[i];
            var dh = dy[j + 1] - dy[j];
            if (dw <= 0 || dh <= 0) continue;
            var (x, sw) = Span(sx, i, source.X, source.XMax);
            var (y, sh) = Span(sy, j, source.Y, source.YMax);
            if (sw <= 0 || sh <= 0) continue;
            cells.Add((new Rect(x, y, sw, sh), new Rect(dx[i], dy[j], dw, dh)));
        }
        return cells;
    }

    /// <summary>
    /// A cell's source span. When the borders use up the whole picture the middle has no pixels of its own; it then
    /// stretches the one-pixel seam between the borders, so the destination has no hole.
    /// </summary>
    private static (float Start, float Size) Span(float[] s, int i, float min, float max)
    {
        var size = s[i + 1] - s[i];
        if (size > 0 || i != 1) return (s[i], size);
        var seam = Math.Clamp(s[1] - 0.5f, min, Math.Max(min, max - 1));
        return (seam, Math.Min(1, max - min));
    }
}
