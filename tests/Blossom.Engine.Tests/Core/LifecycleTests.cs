/*
 * Exercises components, routines, node lookup, scene loading and rect placement through a GameHost
 * that is ticked by hand. Probe and Runner write each callback or routine step to a log of their
 * own, and the tests compare that log before and after a tick to tell immediate effects from
 * deferred ones. Adding a component, switching a node's activity and starting a routine act at
 * once, whereas Start, Update, node destruction and scene loads wait for the next tick.
 */
using System.Collections;

namespace Blossom.Engine.Tests.Core;

public class LifecycleTests
{
    private sealed class Probe : Component
    {
        public readonly List<string> Log = new();
        protected override void Awake() => Log.Add("Awake");
        protected override void OnEnable() => Log.Add("OnEnable");
        protected override void Start() => Log.Add("Start");
        public override void Update() => Log.Add("Update");
        protected override void OnDisable() => Log.Add("OnDisable");
        protected override void OnDestroy() => Log.Add("OnDestroy");
    }

    private sealed class Runner : Component
    {
        public readonly List<string> Log = new();

        public IEnumerator Body(IWait wait)
        {
            Log.Add("begin");
            yield return wait;
            Log.Add("end");
        }

        /// <summary>
        /// Yielding another enumerator runs it as a nested routine; the parent continues only once
        /// that one has finished.
        /// </summary>
        public IEnumerator Outer()
        {
            Log.Add("outer");
            yield return Inner();
            Log.Add("outer-done");
        }

        private IEnumerator Inner()
        {
            Log.Add("inner");
            yield return null;
            Log.Add("inner-done");
        }
    }

    [Fact]
    public void Lifecycle_runs_in_order_and_destroy_is_deferred_to_frame_end()
    {
        using var host = new GameHost();
        var node = new Node("n");
        var p = node.AddComponent<Probe>();
        // AddComponent has already called Awake and OnEnable before any tick; Start waits for the
        // first frame and comes just before Update.
        Assert.Equal(new[] { "Awake", "OnEnable" }, p.Log);
        host.Tick(0.016f);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update" }, p.Log);
        // Toggling activity logs OnDisable and OnEnable at once, but Start is not repeated.
        node.SetActive(false);
        node.SetActive(true);
        // Destroy only marks the node: it still gets this frame's Update, then OnDisable and
        // OnDestroy at the end of the tick.
        node.Destroy();
        Assert.False(node.IsDestroyed);
        host.Tick(0.016f);
        Assert.True(node.IsDestroyed);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "OnDisable", "OnEnable", "Update", "OnDisable", "OnDestroy" }, p.Log);
    }

    /// <summary>
    /// At 1/60 s a frame, 29 frames make about 0.483 s and 32 about 0.533 s, which keeps both cases
    /// clear of rounding at the 30-frame limit. With scale 0, even 120 frames, two real seconds, do
    /// not end the wait.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, 29, false)]
    [InlineData(1f, 0.5f, 32, true)]
    [InlineData(0f, 0.5f, 120, false)]
    public void Scaled_wait_follows_time_scale(float scale, float seconds, int frames, bool done)
    {
        using var host = new GameHost();
        var r = new Node("r").AddComponent<Runner>();
        Time.TimeScale = scale;
        var routine = r.StartRoutine(r.Body(Wait.Seconds(seconds)));
        for (var i = 0; i < frames; i++) host.Tick(1f / 60f);
        Assert.Equal(done, routine.IsDone);
    }

    [Fact]
    public void Realtime_wait_ignores_time_scale_and_nested_routines_resume_their_parent()
    {
        using var host = new GameHost();
        var r = new Node("r").AddComponent<Runner>();
        Time.TimeScale = 0;
        var timed = r.StartRoutine(r.Body(Wait.SecondsRealtime(0.1f)));
        host.Advance(0.2f);
        Assert.True(timed.IsDone);

        r.Log.Clear();
        r.StartRoutine(r.Outer());
        Assert.Equal(new[] { "outer", "inner" }, r.Log);
        // One tick ends the inner routine's null wait and also resumes the outer one, so nesting
        // costs no extra frame.
        host.Tick(0.016f);
        Assert.Equal(new[] { "outer", "inner", "inner-done", "outer-done" }, r.Log);
    }

    [Fact]
    public void Routines_stop_with_their_node_and_a_throwing_update_does_not_stop_the_frame()
    {
        using var host = new GameHost();
        var err = new StringWriter();
        // The log output is static, so the finally block must put the console back or later tests
        // would write into this StringWriter.
        EngineLog.Output = err;
        try
        {
            var node = new Node("r");
            var r = node.AddComponent<Runner>();
            // This condition never becomes true, so IsDone can only come from deactivating the
            // node.
            var routine = r.StartRoutine(r.Body(Wait.Until(() => false)));
            node.SetActive(false);
            Assert.True(routine.IsDone);

            // The exception has to be caught per component and logged; if it escaped, Tick would
            // throw and the Probe assertion would not be reached.
            var bad = new Node("bad").AddComponent<Thrower>();
            var good = new Node("good").AddComponent<Probe>();
            host.Tick(0.016f);
            Assert.Contains("Update", good.Log);
            Assert.Contains("boom", err.ToString());
        }
        finally
        {
            EngineLog.Output = Console.Error;
        }
    }

    private sealed class Thrower : Component
    {
        public override void Update() => throw new InvalidOperationException("boom");
    }

    [Theory]
    [InlineData("a/b/c", "c")]
    [InlineData("**/c", "c")]
    [InlineData("a/**/c", "c")]
    [InlineData("a/x", null)]
    public void Find_by_path(string path, string? expected)
    {
        using var host = new GameHost();
        var root = new Node("root");
        var a = new Node("a", root);
        var b = new Node("b", a);
        _ = new Node("c", b);
        Assert.Equal(expected, root.Find(path)?.Name);
    }

    [Fact]
    public void Single_load_replaces_scenes_but_keeps_persistent_nodes()
    {
        using var host = new GameHost();
        host.Scenes.Register("One", _ => new Node("OneRoot"));
        host.Scenes.Register("Two", _ => new Node("TwoRoot"));
        // The load is only queued here; the scene is built during the next tick.
        var load = host.Scenes.LoadSceneAsync("One");
        Assert.False(load.IsDone);
        host.Tick(0.016f);
        Assert.True(load.IsDone);
        var kept = new Node("Kept");
        kept.DontDestroyOnLoad();
        var first = host.Scenes.ActiveScene.Find("OneRoot");
        host.Scenes.LoadSceneAsync("Two");
        host.Tick(0.016f);
        Assert.Equal("Two", host.Scenes.ActiveScene.Name);
        Assert.True(first!.IsDestroyed);
        Assert.False(kept.IsDestroyed);
        // An unregistered name fails in the call itself, not later in the tick.
        Assert.Throws<KeyNotFoundException>(() => host.Scenes.LoadSceneAsync("Nope"));
    }

    [Fact]
    public void Rect_transform_places_children_by_anchors_and_pivot()
    {
        using var host = new GameHost { DefaultRootSize = new(800, 600) };
        var root = new Node("root");
        root.Stretch();
        var child = new Node("child", root)
        {
            AnchorMin = new(1, 1), AnchorMax = new(1, 1), Pivot = new(1, 1),
            SizeDelta = new(100, 50), AnchoredPosition = new(-10, -20),
        };
        // The anchor is the root's upper right corner (800, 600) and the offset moves the pivot to
        // (790, 580). With the pivot at the child's own upper right corner, subtracting 100 by 50
        // gives the minimum corner (690, 530); y grows upwards.
        Assert.Equal(new Rect(690, 530, 100, 50), child.CanvasRect);
        child.Position = new(400, 300);
        Assert.Equal(new System.Numerics.Vector2(400, 300), child.Position);
    }
}
