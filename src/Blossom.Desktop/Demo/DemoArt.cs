using Blossom.Engine;
using Blossom.Engine.Rendering;

namespace Blossom.Desktop.Demo;

/// <summary>Pictures the demo draws itself, so the sample needs no image files of its own.</summary>
internal static class DemoArt
{
    private static Sprite? _card;

    /// <summary>A 64-pixel card with a rounded rim, a soft inner glow and a petal-pink border: a nine-slice with 24-pixel borders.</summary>
    public static Sprite CardSprite()
    {
        if (_card != null) return _card;
        const int size = 64, radius = 22;
        var px = new byte[size * size * 4];
        var rim = Color.Hex("#E8A0B4");
        var fill = Color.Hex("#FFFDF8");
        var glow = Color.Hex("#FDE7EC");
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            // Signed distance to the rounded square's edge (negative inside), sampled at the pixel centre.
            var dx = MathF.Max(MathF.Abs(x + 0.5f - size / 2f) - (size / 2f - radius), 0);
            var dy = MathF.Max(MathF.Abs(y + 0.5f - size / 2f) - (size / 2f - radius), 0);
            var d = MathF.Sqrt(dx * dx + dy * dy) - radius;
            var coverage = Math.Clamp(0.5f - d, 0, 1);
            Color c;
            if (d > -3) c = rim;
            else c = Color.Lerp(fill, glow, Math.Clamp((d + 14) / 11, 0, 1));
            var i = (y * size + x) * 4;
            px[i] = (byte)(c.R * 255);
            px[i + 1] = (byte)(c.G * 255);
            px[i + 2] = (byte)(c.B * 255);
            px[i + 3] = (byte)(coverage * 255);
        }
        _card = new Sprite(new Texture("demo-card", size, size, px), border: new System.Numerics.Vector4(24, 24, 24, 24));
        return _card;
    }
}
