namespace Blossom.Engine.Tweening;

/// <summary>
/// Runs the host's tweens once per frame, after routines and before LateUpdate. A tween is tied to a target node:
/// destroying the node kills its tweens. A tween whose setter throws is reported and killed; the frame goes on.
/// </summary>
public sealed class TweenManager
{
    private readonly List<Tween> _tweens = new();
    private readonly HashSet<Node> _targets = new();
    // Every node a live tween animates, and perhaps some whose tweens have ended (a stale entry only costs a scan);
    // it is rebuilt once the ended ones could outnumber the live ones.
    private int _stale;
    private int _walking;
    private Tween[] _buffer = new Tween[16];

    internal TweenManager(GameHost host) => Host = host;

    public GameHost Host { get; }

    /// <summary>True when a tween will move on the next frame (so the loop must not sleep).</summary>
    public bool HasRunning
    {
        get
        {
            var scaledStopped = Host.Clock.TimeScale <= 0;
            foreach (var t in _tweens)
                if (t.IsPlaying && (t.IgnoreTimeScale || !scaledStopped)) return true;
            return false;
        }
    }

    /// <summary>Top-level tweens and sequences (parts of sequences are not listed).</summary>
    public IReadOnlyList<Tween> Running => _tweens;

    internal void Add(Tween t)
    {
        // Only a tween's constructor adds it, so it cannot be listed already.
        _tweens.Add(t);
        if (t.Target != null) _targets.Add(t.Target);
        Host.RequestRedraw();
    }

    internal void Remove(Tween t)
    {
        _tweens.Remove(t);
        _stale++;
    }

    /// <summary>A tween of this manager (or a part of one of its sequences) now animates the node.</summary>
    internal void TargetAdded(Node node) => _targets.Add(node);

    /// <summary>A killed tween leaves the list at once, unless the list is being walked (then after the walk).</summary>
    internal void Killed(Tween t)
    {
        _stale++;
        if (_walking == 0) _tweens.Remove(t);
    }

    /// <summary>Kills every tween whose target is the node, including parts of sequences; returns how many.</summary>
    public int KillTarget(Node target, bool complete = false)
    {
        // Destroying a screen asks this for every node in it: most have no tween, and the set answers that at once.
        if (_tweens.Count == 0 || !Targets().Contains(target)) return 0;
        var n = 0;
        _walking++;
        try
        {
            for (var i = 0; i < _tweens.Count; i++)
            {
                var t = _tweens[i];
                if (t.IsKilled) continue;
                if (t.Target == target)
                {
                    t.Kill(complete);
                    n++;
                }
                else if (t is Sequence s)
                {
                    n += s.KillPartsOf(target, complete);
                }
            }
        }
        finally
        {
            EndWalk();
        }
        return n;
    }

    /// <summary>True when a live tween (or a live part of a sequence) animates the node.</summary>
    public bool IsTweening(Node target)
    {
        if (!Targets().Contains(target)) return false;
        foreach (var t in _tweens)
        {
            if (t.IsKilled || t.IsComplete) continue;
            if (t.Target == target) return true;
            if (t is Sequence s && s.Animates(target)) return true;
        }
        return false;
    }

    public void KillAll(bool complete = false)
    {
        _walking++;
        try
        {
            for (var i = 0; i < _tweens.Count; i++) _tweens[i].Kill(complete);
        }
        finally
        {
            EndWalk();
        }
    }

    private void EndWalk()
    {
        if (--_walking == 0) _stale += _tweens.RemoveAll(t => t.IsKilled || t.IsComplete || t.IsInSequence);
    }

    private HashSet<Node> Targets()
    {
        if (_stale <= Math.Max(32, _tweens.Count)) return _targets;
        _targets.Clear();
        foreach (var t in _tweens)
        {
            if (t.IsKilled) continue;
            if (t.Target != null) _targets.Add(t.Target);
            if (t is Sequence s) s.CollectTargets(_targets);
        }
        _stale = 0;
        return _targets;
    }

    internal void Update()
    {
        if (_tweens.Count == 0) return;
        var scaled = Host.Clock.DeltaTime;
        var unscaled = Host.Clock.UnscaledDeltaTime;
        var moved = false;
        var count = _tweens.Count;
        // Walk a copy (callbacks may start tweens); the copy's array is kept to spare a garbage array a frame.
        if (_buffer.Length < count) _buffer = new Tween[Math.Max(count, _buffer.Length * 2)];
        _tweens.CopyTo(_buffer);
        _walking++;
        try
        {
            for (var i = 0; i < count; i++)
            {
                var t = _buffer[i];
                _buffer[i] = null!;
                if (!t.IsPlaying || t.IsInSequence) continue;
                if (t.Target is { IsDestroyed: true })
                {
                    t.Kill();
                    continue;
                }
                var dt = t.IgnoreTimeScale ? unscaled : scaled;
                if (dt <= 0) continue;
                moved = true;
                try { t.Advance(dt); }
                catch (Exception ex)
                {
                    EngineLog.Error($"Tween{(t.Target != null ? $" on '{t.Target.Path}'" : "")}", ex);
                    t.Kill();
                }
            }
        }
        finally
        {
            EndWalk();
        }
        if (moved) Host.RequestRedraw();
    }
}
