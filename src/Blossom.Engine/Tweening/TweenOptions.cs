namespace Blossom.Engine.Tweening;

/// <summary>
/// Fluent settings for any tween or sequence; each returns the tween itself so calls chain in the order one would
/// describe the animation: <c>node.ScaleTo(1f, 0.2f).From(0.1f).Ease(Ease.OutBack).OnComplete(done)</c>.
/// </summary>
public static class TweenOptions
{
    public static T Ease<T>(this T tween, Ease ease) where T : Tween
    {
        tween.EaseType = ease;
        return tween;
    }

    /// <summary>An ease with a chosen overshoot (for the back eases; 0 means none).</summary>
    public static T Ease<T>(this T tween, Ease ease, float overshoot) where T : Tween
    {
        tween.EaseType = ease;
        tween.Overshoot = overshoot;
        return tween;
    }

    /// <summary>Waits this many seconds before the first pass.</summary>
    public static T Delay<T>(this T tween, float seconds) where T : Tween
    {
        if (tween.HasStarted) throw new InvalidOperationException("A tween's delay cannot change once it has started.");
        if (tween.IsInSequence) throw new InvalidOperationException("Set a tween's delay before placing it in a sequence.");
        tween.StartDelay = float.IsNaN(seconds) ? 0 : MathF.Max(0, seconds);
        return tween;
    }

    /// <summary>Plays <paramref name="count"/> passes (-1 for ever), each restarting or reversing.</summary>
    public static T Loop<T>(this T tween, int count, LoopType type = LoopType.Restart) where T : Tween
    {
        if (tween.IsInSequence) throw new InvalidOperationException("Set a tween's loops before placing it in a sequence.");
        tween.LoopCount = count;
        tween.LoopType = type;
        return tween;
    }

    /// <summary>Runs on real time: keeps playing while the time scale is 0 (pause menus, loading spinners).</summary>
    public static T SetUnscaled<T>(this T tween, bool unscaled = true) where T : Tween
    {
        tween.IgnoreTimeScale = unscaled;
        return tween;
    }

    /// <summary>Ties the tween to a node so destroying the node kills it.</summary>
    public static T BindTo<T>(this T tween, Node node) where T : Tween
    {
        tween.Target = node;
        return tween;
    }

    public static T OnStart<T>(this T tween, Action callback) where T : Tween
    {
        tween.StartCallback += callback;
        return tween;
    }

    /// <summary>Called after every frame that applied a value.</summary>
    public static T OnUpdate<T>(this T tween, Action callback) where T : Tween
    {
        tween.UpdateCallback += callback;
        return tween;
    }

    /// <summary>Called once when the last pass ends (or on <see cref="Tween.Complete"/>); not when killed without completing.</summary>
    public static T OnComplete<T>(this T tween, Action callback) where T : Tween
    {
        tween.CompleteCallback += callback;
        return tween;
    }

    /// <summary>Called once when the tween is killed (by code or with its node).</summary>
    public static T OnKill<T>(this T tween, Action callback) where T : Tween
    {
        tween.KillCallback += callback;
        return tween;
    }

    /// <summary>Starts paused; <see cref="Tween.Play"/> lets it go.</summary>
    public static T Paused<T>(this T tween) where T : Tween
    {
        tween.Pause();
        return tween;
    }
}
