namespace Blossom.Engine.Tweening;

/// <summary>How a tween's progress is shaped over its duration. "In" starts slow, "Out" ends slow.</summary>
public enum Ease
{
    Linear,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InQuart, OutQuart, InOutQuart,
    InSine, OutSine, InOutSine,
    InExpo, OutExpo, InOutExpo,
    InBack, OutBack, InOutBack,
    InElastic, OutElastic, InOutElastic,
    InBounce, OutBounce, InOutBounce,
}

/// <summary>The curves behind <see cref="Ease"/>: progress 0..1 in, shaped progress out (0 at 0, 1 at 1).</summary>
public static class EaseCurves
{
    /// <summary>How far the back eases swing past their ends; about 10 % at this value.</summary>
    public const float DefaultOvershoot = 1.70158f;

    public static float Evaluate(Ease ease, float t, float overshoot = DefaultOvershoot)
    {
        if (float.IsNaN(t)) t = 0;
        t = Math.Clamp(t, 0f, 1f);
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1 - (1 - t) * (1 - t);
            case Ease.InOutQuad: return t < 0.5f ? 2 * t * t : 1 - 2 * (1 - t) * (1 - t);
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return 1 - Pow(1 - t, 3);
            case Ease.InOutCubic: return t < 0.5f ? 4 * t * t * t : 1 - 4 * Pow(1 - t, 3);
            case Ease.InQuart: return Pow(t, 4);
            case Ease.OutQuart: return 1 - Pow(1 - t, 4);
            case Ease.InOutQuart: return t < 0.5f ? 8 * Pow(t, 4) : 1 - 8 * Pow(1 - t, 4);
            case Ease.InSine: return 1 - MathF.Cos(t * MathF.PI / 2);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI / 2);
            case Ease.InOutSine: return (1 - MathF.Cos(t * MathF.PI)) / 2;
            case Ease.InExpo: return t <= 0 ? 0 : MathF.Pow(2, 10 * (t - 1));
            case Ease.OutExpo: return t >= 1 ? 1 : 1 - MathF.Pow(2, -10 * t);
            case Ease.InOutExpo:
                if (t <= 0) return 0;
                if (t >= 1) return 1;
                return t < 0.5f ? MathF.Pow(2, 20 * t - 10) / 2 : 1 - MathF.Pow(2, 10 - 20 * t) / 2;
            case Ease.InBack: return BackIn(t, overshoot);
            case Ease.OutBack: return 1 - BackIn(1 - t, overshoot);
            case Ease.InOutBack: return t < 0.5f ? BackIn(2 * t, overshoot * 1.525f) / 2 : 1 - BackIn(2 - 2 * t, overshoot * 1.525f) / 2;
            case Ease.InElastic: return 1 - ElasticOut(1 - t);
            case Ease.OutElastic: return ElasticOut(t);
            case Ease.InOutElastic: return t < 0.5f ? (1 - ElasticOut(1 - 2 * t)) / 2 : (1 + ElasticOut(2 * t - 1)) / 2;
            case Ease.InBounce: return 1 - BounceOut(1 - t);
            case Ease.OutBounce: return BounceOut(t);
            case Ease.InOutBounce: return t < 0.5f ? (1 - BounceOut(1 - 2 * t)) / 2 : (1 + BounceOut(2 * t - 1)) / 2;
            default: return t;
        }
    }

    private static float Pow(float x, int n)
    {
        var r = 1f;
        for (var i = 0; i < n; i++) r *= x;
        return r;
    }

    // A cubic that dips below zero before rising: (s+1)t³ - s t². It is exactly 0 at 0 and 1 at 1 for any s.
    private static float BackIn(float t, float s) => t * t * ((s + 1) * t - s);

    // A decaying sine: the amplitude halves every tenth of the way, three wobbles per unit.
    private static float ElasticOut(float t)
    {
        if (t <= 0) return 0;
        if (t >= 1) return 1;
        const float period = 0.3f;
        return MathF.Pow(2, -10 * t) * MathF.Sin((t - period / 4) * (2 * MathF.PI) / period) + 1;
    }

    // Four arcs of shrinking height, each a parabola touching 1: the first reaches 1 at t = 1/2.75.
    private static float BounceOut(float t)
    {
        const float k = 7.5625f, d = 2.75f;
        if (t >= 1) return 1;
        if (t < 1 / d) return k * t * t;
        if (t < 2 / d)
        {
            t -= 1.5f / d;
            return k * t * t + 0.75f;
        }
        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return k * t * t + 0.9375f;
        }
        t -= 2.625f / d;
        return k * t * t + 0.984375f;
    }
}
