namespace Blossom.Engine.Tweening;

/// <summary>
/// Runs the host's tweens once per frame. A tween is tied to a target node: destroying the node kills its tweens.
/// </summary>
public sealed class TweenManager
{
    private readonly GameHost _host;
    private readonly List<Tween> _tweens = new();

    internal TweenManager(GameHost host) => _host = host;

    public bool HasRunning => _tweens.Count > 0;

    public IReadOnlyList<Tween> Running => _tweens;

    public void Add(Tween t)
    {
        if (!_tweens.Contains(t)) _tweens.Add(t);
        _host.RequestRedraw();
    }

    internal void Remove(Tween t) => _tweens.Remove(t);

    /// <summary>Kills every tween whose target is the node.</summary>
    public int KillTarget(Node target, bool complete = false)
    {
        var n = 0;
        foreach (var t in _tweens.ToArray())
            if (t.Target == target)
            {
                t.Kill(complete);
                n++;
            }
        return n;
    }

    internal void Update()
    {
        if (_tweens.Count == 0) return;
        foreach (var t in _tweens.ToArray())
        {
            if (t.IsKilled) continue;
            var dt = t.IgnoreTimeScale ? _host.Clock.UnscaledDeltaTime : _host.Clock.DeltaTime;
            t.Advance(dt);
        }
        _tweens.RemoveAll(t => t.IsKilled || t.IsComplete);
        _host.RequestRedraw();
    }
}

/// <summary>Base of every tween and sequence; the tweening module gives the concrete kinds.</summary>
public abstract class Tween
{
    public Node? Target { get; protected set; }
    public bool IgnoreTimeScale { get; set; }
    public bool IsKilled { get; private set; }
    public bool IsComplete { get; protected set; }

    /// <summary>Advances by dt seconds (already scaled as the tween wants).</summary>
    internal protected abstract void Advance(float dt);

    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to its end state.</summary>
    public virtual void Kill(bool complete = false)
    {
        if (IsKilled) return;
        IsKilled = true;
    }
}
