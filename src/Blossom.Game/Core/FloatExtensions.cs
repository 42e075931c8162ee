namespace Blossom.Game.Core;

public static class FloatExtensions
{
    /// <summary>True when the two values differ by at most <paramref name="threshold"/>.</summary>
    public static bool SafeEquals(this float a, float b, float threshold) => MathF.Abs(a - b) <= threshold;
}
