namespace Blossom.Engine.Tweening;

/// <summary>
/// Tweens and callbacks placed on one timeline: <see cref="Append"/> after everything so far, <see cref="Join"/> alongside
/// the last placed part, <see cref="Insert"/> at a time. The sequence plays, pauses, loops and dies as one tween; its parts
/// are no longer run on their own. Its timing is linear unless an ease is set on it.
/// Unless it was made with a target, a sequence dies with the node of its first part that has one.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Part> _parts = new();
    private float _duration;
    private float _lastStart;
    private int _lastPass = -1;

    // Where the timeline was last shown, in the pass's own direction; -1 before anything ran so parts at 0 fire.
    private float _shownAt = -1;

    internal Sequence(TweenManager? manager, Node? target) : base(manager)
    {
        Target = target;
        EaseType = Ease.Linear;
    }

    public override float Duration => _duration;

    public IEnumerable<Tween> Tweens => _parts.Where(p => p.Tween != null).Select(p => p.Tween!);

    private sealed class Part
    {
        public float Start;
        public float Span;
        public Tween? Tween;
        public Action? Callback;
    }

    /// <summary>Places a tween after everything placed so far.</summary>
    public Sequence Append(Tween tween) => Insert(_duration, tween);

    /// <summary>Places a tween to start together with the last placed part.</summary>
    public Sequence Join(Tween tween) => Insert(_lastStart, tween);

    /// <summary>Places a tween at a time (seconds from the sequence's start, its delay not counted).</summary>
    public Sequence Insert(float at, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        CheckOpen();
        if (tween == this || tween.IsInSequence) throw new InvalidOperationException("A tween can be placed in only one sequence, once.");
        if (tween.IsKilled) throw new InvalidOperationException("A killed tween cannot be placed in a sequence.");
        if (float.IsPositiveInfinity(tween.TotalDuration)) throw new ArgumentException("An endlessly looping tween cannot be placed in a sequence.", nameof(tween));
        if (tween is Sequence s && s.Contains(this)) throw new InvalidOperationException("A sequence cannot contain itself.");
        at = MathF.Max(0, at);
        tween.LeaveManager();
        tween.Parent = this;
        Target ??= tween.Target;
        if (tween.Target != null)
            for (Tween? owner = this; owner != null; owner = owner.Parent) owner.Manager?.TargetAdded(tween.Target);
        _parts.Add(new Part { Start = at, Span = tween.TotalDuration, Tween = tween });
        _lastStart = at;
        _duration = MathF.Max(_duration, at + tween.TotalDuration);
        return this;
    }

    /// <summary>Adds a pause after everything placed so far.</summary>
    public Sequence AppendInterval(float seconds)
    {
        CheckOpen();
        _duration += MathF.Max(0, seconds);
        return this;
    }

    /// <summary>Calls an action once everything placed so far has played.</summary>
    public Sequence AppendCallback(Action callback) => InsertCallback(_duration, callback);

    /// <summary>Calls an action when the timeline passes a time (in either direction).</summary>
    public Sequence InsertCallback(float at, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        CheckOpen();
        at = MathF.Max(0, at);
        _parts.Add(new Part { Start = at, Callback = callback });
        _lastStart = at;
        _duration = MathF.Max(_duration, at);
        return this;
    }

    private void CheckOpen()
    {
        if (HasStarted) throw new InvalidOperationException("A sequence cannot change once it has started.");
        if (IsKilled) throw new InvalidOperationException("A killed sequence cannot change.");
    }

    private bool Contains(Tween t)
    {
        foreach (var p in _parts)
            if (p.Tween == t || (p.Tween is Sequence s && s.Contains(t))) return true;
        return false;
    }

    /// <summary>Kills the parts that animate the node (a destroyed node); returns how many.</summary>
    internal int KillPartsOf(Node node, bool complete)
    {
        var n = 0;
        foreach (var p in _parts)
        {
            if (p.Tween == null || p.Tween.IsKilled) continue;
            if (p.Tween.Target == node)
            {
                p.Tween.Kill(complete);
                n++;
            }
            else if (p.Tween is Sequence s)
            {
                n += s.KillPartsOf(node, complete);
            }
        }
        return n;
    }

    internal bool Animates(Node node)
    {
        foreach (var p in _parts)
        {
            if (p.Tween == null || p.Tween.IsKilled) continue;
            if (p.Tween.Target == node || (p.Tween is Sequence s && s.Animates(node))) return true;
        }
        return false;
    }

    internal void CollectTargets(HashSet<Node> into)
    {
        foreach (var p in _parts)
        {
            if (p.Tween == null || p.Tween.IsKilled) continue;
            if (p.Tween.Target != null) into.Add(p.Tween.Target);
            if (p.Tween is Sequence s) s.CollectTargets(into);
        }
    }

    protected override void Goto(int pass, float local)
    {
        if (_lastPass < 0) _lastPass = 0;
        while (_lastPass < pass)
        {
            MoveTo(Shape(_lastPass, _duration));
            _lastPass++;
            if (LoopType == LoopType.Restart) Rewind();
        }
        while (_lastPass > pass)
        {
            // Only a parent sequence playing backwards over this one gets here.
            MoveTo(Shape(_lastPass, 0));
            _lastPass--;
            if (LoopType == LoopType.Restart) _shownAt = _duration;
        }
        MoveTo(Shape(pass, local));
    }

    private float Shape(int pass, float local)
    {
        if (IsBackwardPass(pass)) local = _duration - local;
        if (EaseType == Ease.Linear || _duration <= 0) return local;
        return EaseCurves.Evaluate(EaseType, local / _duration, Overshoot) * _duration;
    }

    private void MoveTo(float to)
    {
        var from = _shownAt;
        if (to >= from)
        {
            foreach (var p in _parts)
            {
                if (p.Callback != null)
                {
                    if (from < p.Start && p.Start <= to) Invoke(p.Callback, "sequence callback");
                    continue;
                }
                var tw = p.Tween!;
                if (tw.IsKilled || to < p.Start || from >= p.Start + p.Span && tw.IsComplete) continue;
                var t = MathF.Min(to - p.Start, p.Span);
                tw.Seek(t);
                if (t >= p.Span) tw.Finish();
            }
        }
        else
        {
            for (var i = _parts.Count - 1; i >= 0; i--)
            {
                var p = _parts[i];
                if (p.Callback != null)
                {
                    // Forwards a callback fires in (from, to], backwards in [to, from): at a yoyo's turn it fires once.
                    if (to <= p.Start && p.Start < from) Invoke(p.Callback, "sequence callback");
                    continue;
                }
                var tw = p.Tween!;
                if (tw.IsKilled || from < p.Start || to >= p.Start + p.Span) continue;
                tw.Seek(MathF.Max(0, to - p.Start));
                tw.ClearComplete();
            }
        }
        _shownAt = to;
    }

    /// <summary>Shows every started part at its start again, last placed first, so a restart begins from the first frame.</summary>
    private void Rewind()
    {
        for (var i = _parts.Count - 1; i >= 0; i--)
        {
            var tw = _parts[i].Tween;
            if (tw == null || tw.IsKilled) continue;
            if (tw.HasStarted) tw.Seek(0);
            tw.ClearComplete();
        }
        _shownAt = -1;
    }
}
