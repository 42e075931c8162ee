namespace Blossom.Engine.Tweening;

/// <summary>
/// Runs the host's tweens once per frame, after routines and before LateUpdate. A tween is tied to a target node:
/// destroying the node kills its tweens. A tween whose setter throws is reported and killed; the frame goes on.
/// </summary>
public sealed class TweenManager
{
    private readonly List<Tween> _tweens = new();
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
        if (!_tweens.Contains(t)) _tweens.Add(t);
        Host.RequestRedraw();
    }

    internal void Remove(Tween t) => _tweens.Remove(t);

    /// <summary>Kills every tween whose target is the node, including parts of sequences; returns how many.</summary>
    public int KillTarget(Node target, bool complete = false)
    {
        if (_tweens.Count == 0) return 0;
        var n = 0;
        foreach (var t in _tweens.ToArray())
        {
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
        return n;
    }

    /// <summary>True when a live tween (or a live part of a sequence) animates the node.</summary>
    public bool IsTweening(Node target)
    {
        foreach (var t in _tweens)
        {
            if (t.IsKilled || t.IsComplete) continue;
            if (t.Target == target) return true;
            if (t is Sequence s && s.Tweens.Any(p => !p.IsKilled && p.Target == target)) return true;
        }
        return false;
    }

    public void KillAll(bool complete = false)
    {
        foreach (var t in _tweens.ToArray())
            t.Kill(complete);
        _tweens.Clear();
    }

    internal void Update()
    {
        if (_tweens.Count == 0) return;
        var scaled = Host.Clock.DeltaTime;
        var unscaled = Host.Clock.UnscaledDeltaTime;
        var moved = false;
        var count = _tweens.Count;
        var snapshot = Snapshot();
        for (var i = 0; i < count; i++)
        {
            var t = snapshot[i];
            snapshot[i] = null!;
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
        _tweens.RemoveAll(t => t.IsKilled || t.IsComplete || t.IsInSequence);
        if (moved) Host.RequestRedraw();
    }

    // Update walks a copy (callbacks may start or kill tweens); the copy's array is kept to spare a garbage array a frame.
    private Tween[] Snapshot()
    {
        if (_buffer.Length < _tweens.Count) _buffer = new Tween[Math.Max(_tweens.Count, _buffer.Length * 2)];
        _tweens.CopyTo(_buffer);
        return _buffer;
    }
}
