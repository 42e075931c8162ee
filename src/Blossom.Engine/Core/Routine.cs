using System.Collections;

namespace Blossom.Engine;

/// <summary>
/// Something a routine can yield to wait on. <see cref="NextCheckAt"/> lets the idle loop sleep: a wait that knows
/// when it can next end returns that unscaled time; one that must be polled every frame returns 0; one that is woken
/// from outside (a task) returns <see cref="double.PositiveInfinity"/>.
/// </summary>
public interface IWait
{
    bool KeepWaiting(GameHost host);
    double NextCheckAt(GameHost host) => 0;
}

/// <summary>The waits a routine can yield.</summary>
public static class Wait
{
    /// <summary>Waits for scaled seconds: stops while the time scale is 0.</summary>
    public static IWait Seconds(float seconds) => new SecondsWait(seconds, false);

    /// <summary>Waits for real seconds, whatever the time scale.</summary>
    public static IWait SecondsRealtime(float seconds) => new SecondsWait(seconds, true);

    public static IWait Until(Func<bool> condition) => new ConditionWait(condition, true);
    public static IWait While(Func<bool> condition) => new ConditionWait(condition, false);

    /// <summary>Waits until the task has finished (in whatever way); the routine then reads its result.</summary>
    public static IWait ForTask(Task task) => new TaskWait(task);

    public static IWait Frames(int count) => new FramesWait(count);

    private sealed class SecondsWait(float seconds, bool realtime) : IWait
    {
        private double _end = double.NaN;

        public bool KeepWaiting(GameHost host)
        {
            var now = realtime ? host.Clock.UnscaledTime : host.Clock.Time;
            if (double.IsNaN(_end)) _end = now + seconds;
            return now < _end;
        }

        public double NextCheckAt(GameHost host)
        {
            if (double.IsNaN(_end)) return 0;
            if (realtime) return _end;
            var scale = host.Clock.TimeScale;
            if (scale <= 0) return double.PositiveInfinity;
            return host.Clock.UnscaledTime + (_end - host.Clock.Time) / scale;
        }
    }

    private sealed class ConditionWait(Func<bool> condition, bool until) : IWait
    {
        public bool KeepWaiting(GameHost host) => condition() != until;
    }

    private sealed class FramesWait(int count) : IWait
    {
        private int _left = count;
        public bool KeepWaiting(GameHost host) => _left-- > 0;
    }

    private sealed class TaskWait : IWait
    {
        private readonly Task _task;
        private bool _hooked;

        public TaskWait(Task task) => _task = task;

        public bool KeepWaiting(GameHost host)
        {
            if (_task.IsCompleted) return false;
            if (!_hooked)
            {
                _hooked = true;
                // Wake the loop when the task ends so an idle window does not sleep through it.
                _task.ContinueWith(_ => host.Post(host.RequestRedraw), TaskScheduler.Default);
            }
            return true;
        }

        public double NextCheckAt(GameHost host) => _task.IsCompleted ? 0 : double.PositiveInfinity;
    }
}

/// <summary>A running routine: a stack of enumerators advanced once per frame by the host.</summary>
public sealed class Routine : IWait
{
    private readonly Stack<IEnumerator> _stack = new();
    private readonly Component _owner;
    private object? _waitingOn;

    internal Routine(Component owner, IEnumerator body)
    {
        _owner = owner;
        _stack.Push(body);
    }

    public bool IsDone { get; private set; }

    /// <summary>The frame the routine was started in: its next step is in the following frame.</summary>
    internal long StartFrame { get; set; } = -1;

    /// <summary>A routine yielded by another makes that one wait until it is done.</summary>
    bool IWait.KeepWaiting(GameHost host) => !IsDone;

    double IWait.NextCheckAt(GameHost host) => IsDone ? 0 : double.PositiveInfinity;

    public void Stop()
    {
        if (IsDone) return;
        IsDone = true;
        _stack.Clear();
        _owner.ForgetRoutine(this);
        _owner.Node?.Host.RequestRedraw();
    }

    /// <summary>When this routine can next make progress (unscaled time); 0 means every frame.</summary>
    internal double NextCheckAt(GameHost host) => _waitingOn switch
    {
        null => 0,
        IWait w => w.NextCheckAt(host),
        _ => 0,
    };

    internal void Step(GameHost host)
    {
        if (IsDone) return;
        if (_waitingOn is IWait w)
        {
            bool keep;
            try { keep = w.KeepWaiting(host); }
            catch (Exception ex)
            {
                EngineLog.Error($"Routine wait in {_owner.GetType().Name}", ex);
                Stop();
                return;
            }
            if (keep) return;
        }
        _waitingOn = null;
        // Advance until the routine yields something to wait on (nested enumerators run in the same frame).
        while (!IsDone && _stack.Count > 0)
        {
            var top = _stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception ex)
            {
                EngineLog.Error($"Routine in {_owner.GetType().Name} on '{_owner.Node?.Path}'", ex);
                Stop();
                return;
            }
            if (IsDone) return;
            if (!moved)
            {
                _stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null:
                    _waitingOn = null;
                    return;
                case IEnumerator nested:
                    _stack.Push(nested);
                    continue;
                case IWait wait:
                    if (wait.KeepWaiting(host))
                    {
                        _waitingOn = wait;
                        return;
                    }
                    continue;
                case Task task:
                    var tw = Wait.ForTask(task);
                    if (tw.KeepWaiting(host))
                    {
                        _waitingOn = tw;
                        return;
                    }
                    continue;
                default:
                    // Any other value simply means "next frame".
                    return;
            }
        }
        if (_stack.Count == 0) Stop();
    }
}
