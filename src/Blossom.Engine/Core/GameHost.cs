using System.Collections.Concurrent;
using System.Numerics;
using Blossom.Engine.Audio;
using Blossom.Engine.Input;
using Blossom.Engine.Platform;
using Blossom.Engine.Rendering;
using Blossom.Engine.Tweening;

namespace Blossom.Engine;

/// <summary>
/// One running game: its scenes, components, routines, tweens, input, renderer and services, advanced by <see cref="Tick"/>.
/// A frame runs in this fixed order:
///   1. actions posted from other threads; 2. scene loads asked for last frame; 3. the frame clock;
///   4. input polling and pointer/keyboard event delivery; 5. Start of new components, then Update;
///   6. routines; 7. tweens; 8. LateUpdate; 9. deferred destroys; 10. layout; 11. drawing (only when something changed).
/// <see cref="Current"/> is the host that game code reaches through static faces such as <see cref="Time"/>;
/// tests create a host per test.
/// </summary>
public sealed class GameHost : IDisposable
{
    private static GameHost? _current;

    private readonly List<Component> _running = new();
    private readonly List<Component> _toStart = new();
    private readonly ConcurrentQueue<Action> _posted = new();
    private readonly List<Node> _destroyNodes = new();
    private readonly List<Component> _destroyComponents = new();
    private bool _redraw = true;
    private double _wakeAt = double.PositiveInfinity;

    public GameHost(IClock? clock = null, IRenderer? renderer = null, IInputSource? input = null, IAudio? audio = null)
    {
        DeviceClock = clock ?? new SystemClock();
        Renderer = renderer;
        Input = input ?? new VirtualInput();
        Audio = audio ?? new SilentAudio();
        Scenes = new SceneManager(this);
        Templates = new TemplateRegistry();
        Tweens = new TweenManager(this);
        Platform = new PlatformServices();
        _current = this;
    }

    /// <summary>The host game code runs in. Set by the newest host; tests make one each.</summary>
    public static GameHost Current
    {
        get => _current ?? throw new InvalidOperationException("No game host is running.");
        set => _current = value;
    }

    public static bool HasCurrent => _current != null;

    public FrameClock Clock { get; } = new();
    public IClock DeviceClock { get; set; }
    public SceneManager Scenes { get; }
    public TemplateRegistry Templates { get; }
    public TweenManager Tweens { get; }
    public List<Routine> Routines { get; } = new();
    public IRenderer? Renderer { get; set; }
    public IInputSource Input { get; set; }
    public IAudio Audio { get; set; }
    public PlatformServices Platform { get; }

    /// <summary>Set when the application is closing; managers check it so nothing is recreated during teardown.</summary>
    public bool IsQuitting { get; set; }

    /// <summary>Canvas-space size that root nodes without a canvas stretch over.</summary>
    public Vector2 DefaultRootSize { get; set; } = new(800, 1422);

    /// <summary>Pointer and keyboard delivery; set by the UI layer's event system.</summary>
    public Action<GameHost>? DeliverInput { get; set; }

    /// <summary>Layout pass (layout groups, fitters); set by the UI layer.</summary>
    public Action<GameHost>? Layout { get; set; }

    /// <summary>Draw pass; set by the UI layer. Called only when a redraw was requested.</summary>
    public Action<GameHost, IRenderer>? Draw { get; set; }

    public bool RedrawRequested => _redraw;

    internal Vector2 RootSizeFor(Node root) => DefaultRootSize;

    internal Matrix3x2 RootOffsetFor(Node root) => Matrix3x2.Identity;

    /// <summary>Marks the screen as changed so the next frame draws.</summary>
    public void RequestRedraw() => _redraw = true;

    /// <summary>Asks for a frame at an unscaled time (a countdown whose text changes then).</summary>
    public void RequestFrameAt(double unscaledTime)
    {
        if (unscaledTime < _wakeAt) _wakeAt = unscaledTime;
    }

    /// <summary>Runs an action on the loop thread at the start of the next frame; safe from any thread.</summary>
    public void Post(Action action)
    {
        _posted.Enqueue(action);
        Input.Wake();
    }

    internal void Register(Component c)
    {
        if (!_running.Contains(c)) _running.Add(c);
        if (!c.Started && !_toStart.Contains(c)) _toStart.Add(c);
    }

    internal void Unregister(Component c)
    {
        _running.Remove(c);
        _toStart.Remove(c);
    }

    internal void QueueDestroy(Node n)
    {
        if (n.DestroyQueued) return;
        n.DestroyQueued = true;
        _destroyNodes.Add(n);
    }

    internal void QueueDestroy(Component c)
    {
        if (!_destroyComponents.Contains(c)) _destroyComponents.Add(c);
    }

    /// <summary>Advances one frame by <paramref name="unscaledDelta"/> seconds.</summary>
    public void Tick(float unscaledDelta)
    {
        _current = this;
        while (_posted.TryDequeue(out var action))
            Guard("posted action", action);

        Scenes.ProcessPending();
        Clock.Step(unscaledDelta);
        if (_wakeAt <= Clock.UnscaledTime) _wakeAt = double.PositiveInfinity;

        Audio.Update(unscaledDelta);

        Input.Poll();
        if (Input.HadEvents) RequestRedraw();
        if (DeliverInput != null) Guard("input delivery", () => DeliverInput(this));

        foreach (var c in _toStart.ToArray())
        {
            _toStart.Remove(c);
            if (c.IsActiveAndEnabled && !c.Started) c.RunStart();
        }
        RunPhase(updatePhase: true);

        var frame = Clock.FrameCount;
        foreach (var r in Routines.ToArray())
            if (!r.IsDone && r.StartFrame != frame) r.Step(this);
        Routines.RemoveAll(r => r.IsDone);

        Tweens.Update();

        RunPhase(updatePhase: false);

        FlushDestroys();

        if (Layout != null) Guard("layout", () => Layout(this));

        if (_redraw && Renderer != null && Draw != null)
        {
            _redraw = false;
            Guard("draw", () => Draw(this, Renderer));
        }
        else if (Renderer == null)
        {
            _redraw = false;
        }
    }

    // Reused every frame: the component list may change while it is walked, so the walk goes over a copy.
    private readonly List<Component> _phase = new();

    private void RunPhase(bool updatePhase)
    {
        _phase.Clear();
        _phase.AddRange(_running);
        foreach (var c in _phase)
        {
            if (!c.IsActiveAndEnabled || !c.Started) continue;
            try
            {
                if (updatePhase) c.Update();
                else c.LateUpdate();
            }
            catch (Exception ex)
            {
                EngineLog.Error($"{c.GetType().Name}.{(updatePhase ? "Update" : "LateUpdate")} on '{c.Node?.Path}'", ex);
            }
        }
        _phase.Clear();
    }

    private void FlushDestroys()
    {
        while (_destroyNodes.Count > 0 || _destroyComponents.Count > 0)
        {
            var nodes = _destroyNodes.ToArray();
            _destroyNodes.Clear();
            foreach (var n in nodes) n.DestroyNow();
            var comps = _destroyComponents.ToArray();
            _destroyComponents.Clear();
            foreach (var c in comps) c.DestroyComponentNow();
        }
    }

    /// <summary>
    /// The unscaled time by which the next frame is needed: now when something animates or a routine polls,
    /// later for a timed wait or a requested frame, infinity when the screen is still and only input can change it.
    /// </summary>
    public double NextFrameDue()
    {
        var now = Clock.UnscaledTime;
        if (_redraw || !_posted.IsEmpty || Tweens.HasRunning || _toStart.Count > 0) return now;
        var due = _wakeAt;
        foreach (var r in Routines)
        {
            if (r.IsDone) continue;
            var at = r.NextCheckAt(this);
            if (at < due) due = at;
            if (due <= now) return now;
        }
        return due;
    }

    /// <summary>Runs frames of <paramref name="step"/> seconds until <paramref name="seconds"/> have passed (tests).</summary>
    public void Advance(float seconds, float step = 1f / 60f)
    {
        var left = seconds;
        while (left > 1e-6f)
        {
            var dt = MathF.Min(step, left);
            Tick(dt);
            left -= dt;
        }
    }

    /// <summary>Runs frames until the condition holds; false when it did not within <paramref name="maxSeconds"/>.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds = 30f, float step = 1f / 60f)
    {
        var passed = 0f;
        while (!condition())
        {
            if (passed >= maxSeconds) return false;
            Tick(step);
            passed += step;
        }
        return true;
    }

    private static void Guard(string what, Action action)
    {
        try { action(); }
        catch (Exception ex) { EngineLog.Error(what, ex); }
    }

    public void Dispose()
    {
        IsQuitting = true;
        if (_current == this) _current = null;
    }
}
