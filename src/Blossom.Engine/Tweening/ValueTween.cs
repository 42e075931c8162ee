using System.Numerics;

namespace Blossom.Engine.Tweening;

/// <summary>
/// Moves one value from a start to an end through a getter and a setter. The start is read when the delay is over
/// (so tweens chained one after another pick up where the last one left), unless <see cref="From"/> gave it.
/// </summary>
public sealed class ValueTween<T> : Tween where T : struct
{
    private readonly Func<T> _get;
    private readonly Action<T> _set;
    private readonly T _endInput;
    private float _duration;
    private T _start;
    private T _end;
    private bool _hasFrom;
    private bool _relative;

    internal ValueTween(TweenManager? manager, Node? target, Func<T> get, Action<T> set, T end, float duration) : base(manager)
    {
        if (float.IsNaN(duration) || duration < 0) throw new ArgumentOutOfRangeException(nameof(duration), duration, "A tween's duration must be zero or more seconds.");
        Target = target;
        _get = get;
        _set = set;
        _endInput = end;
        _duration = duration;
        EaseType = Ease.OutQuad;
    }

    public override float Duration => _duration;

    /// <summary>The value the tween starts from (known once it has started or after <see cref="From"/>).</summary>
    public T StartValue => _start;

    /// <summary>The value the tween ends at (known once it has started, as relative ends are added then).</summary>
    public T EndValue => HasStarted ? _end : _endInput;

    /// <summary>Starts from <paramref name="value"/> instead of the current value, and shows it at once so nothing flashes during a delay.</summary>
    public ValueTween<T> From(T value)
    {
        if (HasStarted) throw new InvalidOperationException("A tween's start value cannot change once it has started.");
        _hasFrom = true;
        _start = value;
        try { _set(value); }
        catch (Exception ex) { EngineLog.Error($"Tween start value{(Target != null ? $" on '{Target.Path}'" : "")}", ex); }
        return this;
    }

    /// <summary>Treats the end value as an offset from the start value.</summary>
    public ValueTween<T> Relative()
    {
        if (HasStarted) throw new InvalidOperationException("A tween's end value cannot change once it has started.");
        _relative = true;
        return this;
    }

    protected override void OnBegin()
    {
        if (!_hasFrom) _start = _get();
        _end = _relative ? ValueMath<T>.Add(_start, _endInput) : _endInput;
    }

    protected override void Goto(int pass, float local)
    {
        var p = _duration <= 0 ? 1f : local / _duration;
        if (IsBackwardPass(pass)) p = 1 - p;
        var eased = EaseCurves.Evaluate(EaseType, p, Overshoot);
        _set(ValueMath<T>.Lerp(_start, _end, eased));
    }
}

/// <summary>Interpolation and addition for the value types tweens move.</summary>
internal static class ValueMath<T> where T : struct
{
    public static readonly Func<T, T, float, T> Lerp;
    public static readonly Func<T, T, T> Add;

    static ValueMath()
    {
        object lerp, add;
        if (typeof(T) == typeof(float))
        {
            lerp = (Func<float, float, float, float>)((a, b, t) => a + (b - a) * t);
            add = (Func<float, float, float>)((a, b) => a + b);
        }
        else if (typeof(T) == typeof(Vector2))
        {
            lerp = (Func<Vector2, Vector2, float, Vector2>)((a, b, t) => a + (b - a) * t);
            add = (Func<Vector2, Vector2, Vector2>)((a, b) => a + b);
        }
        else if (typeof(T) == typeof(Vector3))
        {
            lerp = (Func<Vector3, Vector3, float, Vector3>)((a, b, t) => a + (b - a) * t);
            add = (Func<Vector3, Vector3, Vector3>)((a, b) => a + b);
        }
        else if (typeof(T) == typeof(Color))
        {
            lerp = (Func<Color, Color, float, Color>)Color.Lerp;
            add = (Func<Color, Color, Color>)((a, b) => new Color(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A));
        }
        else
        {
            throw new NotSupportedException($"Tweens cannot move values of type {typeof(T).Name}.");
        }
        Lerp = (Func<T, T, float, T>)lerp;
        Add = (Func<T, T, T>)add;
    }
}
