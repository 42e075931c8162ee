using System.Numerics;

namespace Blossom.Engine.Tweening;

/// <summary>What a tween does after its first pass when it loops.</summary>
public enum LoopType
{
    /// <summary>Every pass starts again from the start value.</summary>
    Restart,

    /// <summary>Passes alternate forwards and backwards.</summary>
    Yoyo,
}

/// <summary>
/// Base of every tween and sequence. Its timeline is: <see cref="StartDelay"/>, then <see cref="LoopCount"/> passes of
/// <see cref="Duration"/> seconds (a loop count of -1 runs for ever). The host's <see cref="TweenManager"/> advances it
/// each frame by scaled time, or by real time after <see cref="TweenOptions.SetUnscaled{T}"/>. A tween placed in a
/// <see cref="Sequence"/> is driven by that sequence instead.
/// Settings are made with the fluent methods in <see cref="TweenOptions"/>; the factories are the static members here
/// and the extension methods of <see cref="NodeTweens"/>.
/// </summary>
public abstract class Tween
{
    private double _position;
    private bool _paused;
    private bool _started;
    private int _loopCount = 1;

    protected Tween(TweenManager? manager)
    {
        Manager = manager;
        manager?.Add(this);
    }

    internal TweenManager? Manager { get; private set; }
    internal Sequence? Parent { get; set; }

    private Node? _target;

    /// <summary>The node this tween belongs to: destroying the node kills the tween.</summary>
    public Node? Target
    {
        get => _target;
        internal set
        {
            if (_target == value) return;
            _target = value;
            if (value == null) return;
            Manager?.TargetAdded(value);
            for (var p = Parent; p != null; p = p.Parent) p.Manager?.TargetAdded(value);
        }
    }

    public bool IgnoreTimeScale { get; internal set; }
    public bool IsKilled { get; private set; }
    public bool IsComplete { get; private set; }
    public bool IsPaused => _paused;

    /// <summary>True while the tween moves on: not paused, complete or killed.</summary>
    public bool IsPlaying => !_paused && !IsKilled && !IsComplete;

    /// <summary>True once the delay is over and the tween has first applied a value.</summary>
    public bool HasStarted => _started;

    public bool IsInSequence => Parent != null;

    public float StartDelay { get; internal set; }

    /// <summary>Seconds of one pass.</summary>
    public abstract float Duration { get; }

    /// <summary>Number of passes; -1 loops for ever.</summary>
    public int LoopCount
    {
        get => _loopCount;
        internal set => _loopCount = value < 0 ? -1 : Math.Max(1, value);
    }

    public LoopType LoopType { get; internal set; }
    public Ease EaseType { get; internal set; }
    public float Overshoot { get; internal set; } = EaseCurves.DefaultOvershoot;

    /// <summary>Seconds played so far, delay included.</summary>
    public double Elapsed => _position;

    /// <summary>Delay plus every pass; infinite for endless loops.</summary>
    public float TotalDuration =>
        LoopCount < 0 && Duration > 0 ? float.PositiveInfinity : StartDelay + MathF.Max(0, Duration) * Math.Max(1, LoopCount);

    internal Action? StartCallback { get; set; }
    internal Action? UpdateCallback { get; set; }
    internal Action? CompleteCallback { get; set; }
    internal Action? KillCallback { get; set; }

    // ---- control ----------------------------------------------------------------------------------------------

    public void Pause() => _paused = true;

    public void Play()
    {
        if (!_paused) return;
        _paused = false;
        Manager?.Host.RequestRedraw();
    }

    /// <summary>Jumps to the end state and fires the completion callback. An endless tween ends its current pass.</summary>
    public void Complete()
    {
        if (IsKilled || IsComplete) return;
        if (float.IsPositiveInfinity(TotalDuration))
        {
            var pass = Duration > 0 ? (int)Math.Floor(Math.Max(0, _position - StartDelay) / Duration) : 0;
            BeginIfNeeded();
            Goto(pass, Duration);
        }
        else
        {
            _position = TotalDuration;
            Seek(_position);
        }
        Finish();
    }

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it first jumps to its end state.</summary>
    public void Kill(bool complete = false)
    {
        if (IsKilled) return;
        if (complete) Complete();
        IsKilled = true;
        Manager?.Killed(this);
        Invoke(KillCallback, "kill callback");
    }

    // ---- timeline ---------------------------------------------------------------------------------------------

    /// <summary>Advances a top-level tween by dt seconds (already scaled as it wants).</summary>
    internal void Advance(float dt)
    {
        if (!IsPlaying) return;
        if (dt < 0 || float.IsNaN(dt)) dt = 0;
        _position += dt;
        var span = TotalDuration;
        if (_position >= span)
        {
            _position = span;
            Seek(span);
            if (!IsKilled) Finish();
        }
        else
        {
            Seek(_position);
        }
    }

    /// <summary>Shows the tween at a point of its timeline (delay included); a sequence uses it to drive its parts.</summary>
    internal void Seek(double t)
    {
        _position = t;
        if (t < StartDelay)
        {
            // Before the delay nothing is applied, except that a tween rewound by its sequence shows its start.
            if (_started) Goto(0, 0);
            return;
        }
        BeginIfNeeded();
        var u = t - StartDelay;
        int pass;
        float local;
        if (Duration <= 0)
        {
            pass = Math.Max(1, LoopCount) - 1;
            local = 0;
        }
        else if (LoopCount >= 0 && u >= Duration * (double)LoopCount)
        {
            pass = LoopCount - 1;
            local = Duration;
        }
        else
        {
            pass = (int)Math.Floor(u / Duration);
            local = (float)(u - pass * (double)Duration);
        }
        Goto(pass, local);
        Invoke(UpdateCallback, "update callback");
    }

    private void BeginIfNeeded()
    {
        if (_started) return;
        _started = true;
        OnBegin();
        Invoke(StartCallback, "start callback");
    }

    /// <summary>Called once when the delay is over, before the first value is applied (start values are read here).</summary>
    protected virtual void OnBegin() { }

    /// <summary>Applies the state at <paramref name="local"/> seconds into pass <paramref name="pass"/>.</summary>
    protected abstract void Goto(int pass, float local);

    /// <summary>True when pass <paramref name="pass"/> plays backwards (odd passes of a yoyo).</summary>
    protected bool IsBackwardPass(int pass) => LoopType == LoopType.Yoyo && (pass & 1) == 1;

    internal void Finish()
    {
        if (IsComplete) return;
        IsComplete = true;
        Invoke(CompleteCallback, "completion callback");
    }

    /// <summary>A sequence that plays a part again (a restart, or backwards) lets it complete again.</summary>
    internal void ClearComplete() => IsComplete = false;

    internal void LeaveManager()
    {
        Manager?.Remove(this);
        Manager = null;
    }

    protected void Invoke(Action? callback, string what)
    {
        if (callback == null) return;
        try { callback(); }
        catch (Exception ex) { EngineLog.Error($"Tween {what}{(Target != null ? $" on '{Target.Path}'" : "")}", ex); }
    }

    // ---- factories --------------------------------------------------------------------------------------------

    internal static TweenManager CurrentManager => GameHost.Current.Tweens;

    /// <summary>Tweens any float property through a getter and a setter.</summary>
    public static ValueTween<float> To(Func<float> get, Action<float> set, float end, float duration) =>
        new(CurrentManager, null, get, set, end, duration);

    public static ValueTween<Vector2> To(Func<Vector2> get, Action<Vector2> set, Vector2 end, float duration) =>
        new(CurrentManager, null, get, set, end, duration);

    public static ValueTween<Color> To(Func<Color> get, Action<Color> set, Color end, float duration) =>
        new(CurrentManager, null, get, set, end, duration);

    /// <summary>A new empty sequence; with a target it dies with that node (otherwise with its first part's node).</summary>
    public static Sequence Sequence(Node? target = null) => new(target != null ? target.Host.Tweens : CurrentManager, target);

    /// <summary>Calls an action after a delay in (scaled) seconds; kill the returned tween to cancel it.</summary>
    public static Sequence DelayedCall(float delay, Action action, Node? target = null)
    {
        var s = Sequence(target);
        s.AppendInterval(delay);
        s.AppendCallback(action);
        return s;
    }
}
