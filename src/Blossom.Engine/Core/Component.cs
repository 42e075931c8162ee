using System.Collections;

namespace Blossom.Engine;

/// <summary>
/// Behaviour attached to a node. Lifecycle: <see cref="Awake"/> once when the node is first active,
/// <see cref="OnEnable"/>/<see cref="OnDisable"/> as it becomes active or inactive, <see cref="Start"/> before its
/// first <see cref="Update"/>, then <see cref="Update"/> and <see cref="LateUpdate"/> every frame while active,
/// and <see cref="OnDestroy"/> once when destroyed. Every call is guarded: an exception is reported and the frame goes on.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    private bool _awoken;
    private bool _isRunning;
    private readonly List<Routine> _routines = new();

    public Node Node { get; private set; } = null!;
    public GameHost Host => Node.Host;
    public bool IsDestroyed { get; private set; }
    internal bool Started { get; set; }

    /// <summary>True while the component receives updates: enabled and on an active node.</summary>
    public bool IsActiveAndEnabled => _isRunning;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (Node == null || !Node.ActiveInHierarchy) return;
            if (value) BecomeRunning();
            else StopRunning();
        }
    }

    internal void Attach(Node node) => Node = node;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void OnDisable() { }
    protected virtual void Start() { }
    protected virtual void OnDestroy() { }

    /// <summary>Called once per frame while active; override to take part in the update phase.</summary>
    public virtual void Update() { }

    /// <summary>Called after routines and tweens have advanced, before layout.</summary>
    public virtual void LateUpdate() { }

    internal void HandleActivated()
    {
        if (IsDestroyed) return;
        if (!_awoken)
        {
            _awoken = true;
            Guard("Awake", Awake);
            if (IsDestroyed) return;
        }
        if (_enabled) BecomeRunning();
    }

    internal void HandleDeactivated()
    {
        if (_isRunning) StopRunning();
        // A node that goes inactive stops the routines its components run.
        StopAllRoutines();
    }

    private void BecomeRunning()
    {
        if (_isRunning) return;
        _isRunning = true;
        Host.Register(this);
        Guard("OnEnable", OnEnable);
    }

    private void StopRunning()
    {
        if (!_isRunning) return;
        _isRunning = false;
        Host.Unregister(this);
        Guard("OnDisable", OnDisable);
    }

    internal void HandleDestroyed()
    {
        if (IsDestroyed) return;
        if (_isRunning) StopRunning();
        StopAllRoutines();
        if (_awoken) Guard("OnDestroy", OnDestroy);
        IsDestroyed = true;
    }

    internal void RunStart()
    {
        Started = true;
        Guard("Start", Start);
    }

    /// <summary>Removes just this component at the end of the frame.</summary>
    public void DestroyComponent() => Host.QueueDestroy(this);

    internal void DestroyComponentNow()
    {
        HandleDestroyed();
        Node.RemoveComponent(this);
    }

    // ---- routines ---------------------------------------------------------------------------------------------

    /// <summary>
    /// Starts a routine owned by this component. It first runs now, up to its first yield, and then once per frame;
    /// it stops with the component (destroy or deactivation).
    /// </summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        var r = new Routine(this, routine);
        if (!_isRunning && !(Node?.ActiveInHierarchy ?? false))
        {
            EngineLog.Warn($"Routine not started: {GetType().Name} on '{Node?.Path}' is not active.");
            r.Stop();
            return r;
        }
        _routines.Add(r);
        r.StartFrame = Host.Clock.FrameCount;
        Host.Routines.Add(r);
        r.Step(Host);
        return r;
    }

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines()
    {
        foreach (var r in _routines.ToArray()) r.Stop();
        _routines.Clear();
    }

    internal void ForgetRoutine(Routine r) => _routines.Remove(r);

    protected void Guard(string what, Action action)
    {
        try { action(); }
        catch (Exception ex) { EngineLog.Error($"{GetType().Name}.{what} on '{Node?.Path}'", ex); }
    }
}
