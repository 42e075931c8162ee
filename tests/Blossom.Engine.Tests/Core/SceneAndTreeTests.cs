/*
 * Covers additive scenes, changes made to the tree while a frame is running, and the order and
 * parenting of nodes. The tests build nodes under a fresh GameHost, tick it, and compare names or
 * log entries. Probe writes to one static log shared by its instances, which shows the call order
 * across nodes, so a test that uses it must clear the log first. Its OnUpdate hook lets a test
 * destroy or create things in the middle of an Update pass.
 */
namespace Blossom.Engine.Tests.Core;

public class SceneAndTreeTests
{
    private sealed class Probe : Component
    {
        public static readonly List<string> Log = new();
        /// <summary>
        /// Runs after the Update entry is logged. Hooks meant to act once set it back to null
        /// themselves.
        /// </summary>
        public Action<Probe>? OnUpdate;
        protected override void Start() => Log.Add($"{Node.Name}.Start");
        public override void Update()
        {
            Log.Add($"{Node.Name}.Update");
            OnUpdate?.Invoke(this);
        }
        protected override void OnDestroy() => Log.Add($"{Node.Name}.OnDestroy");
    }

    private static string Names(IEnumerable<Node> nodes) => string.Join(",", nodes.Select(n => n.Name));

    [Fact]
    public void Additive_load_keeps_the_active_scene_and_unload_destroys_only_its_nodes()
    {
        using var host = new GameHost();
        Probe.Log.Clear();
        var events = new List<string>();
        host.Scenes.SceneLoaded += s => events.Add($"loaded {s.Name}");
        host.Scenes.SceneUnloaded += s => events.Add($"unloaded {s.Name}");
        // The builder's nodes belong to the scene being loaded, even when another scene stays
        // active, as the Overlay check below shows.
        host.Scenes.Register("Home", _ => new Node("HomeRoot").AddComponent<Probe>());
        host.Scenes.Register("Overlay", _ => new Node("OverlayRoot").AddComponent<Probe>());
        host.Scenes.LoadSceneAsync("Home");
        host.Tick(0.016f);
        var overlayLoad = host.Scenes.LoadSceneAsync("Overlay", LoadSceneMode.Additive);
        host.Tick(0.016f);

        Assert.Equal("Home", host.Scenes.ActiveScene.Name);
        Assert.True(overlayLoad.IsDone);
        var overlayRoot = overlayLoad.Scene!.Find("OverlayRoot")!;
        Assert.Same(overlayLoad.Scene, overlayRoot.Scene);
        Assert.Equal(["Home", "Overlay"], host.Scenes.LoadedScenes.Select(s => s.Name));

        // Unloading takes effect at once, with no tick: the nodes are already destroyed on the
        // next lines. A second call finds no such scene and returns false.
        Assert.True(host.Scenes.UnloadScene("Overlay"));
        Assert.False(host.Scenes.UnloadScene("Overlay"));
        Assert.True(overlayRoot.IsDestroyed);
        Assert.Contains("OverlayRoot.OnDestroy", Probe.Log);
        Assert.DoesNotContain("HomeRoot.OnDestroy", Probe.Log);
        Assert.Equal("Home", host.Scenes.ActiveScene.Name);
        // The host starts with a scene called Untitled. The first, non-additive load unloads it
        // before reporting Home as loaded; the additive load unloads nothing.
        Assert.Equal(["unloaded Untitled", "loaded Home", "loaded Overlay", "unloaded Overlay"], events);
    }

    [Fact]
    public void Unloading_the_active_scene_makes_the_last_loaded_one_active()
    {
        using var host = new GameHost();
        host.Scenes.Register("A", _ => new Node("a"));
        host.Scenes.Register("B", _ => new Node("b"));
        host.Scenes.LoadSceneAsync("A");
        host.Tick(0.016f);
        host.Scenes.LoadSceneAsync("B", LoadSceneMode.Additive);
        host.Tick(0.016f);
        host.Scenes.UnloadScene("A");
        Assert.Equal("B", host.Scenes.ActiveScene.Name);
        // New nodes land in the scene that is now active, not in the unloaded one.
        Assert.Same(host.Scenes.ActiveScene, new Node("later").Scene);
    }

    [Fact]
    public void A_node_destroyed_during_update_finishes_the_frame_and_then_gets_no_more_calls()
    {
        using var host = new GameHost();
        Probe.Log.Clear();
        var killer = new Node("killer").AddComponent<Probe>();
        var victim = new Node("victim").AddComponent<Probe>();
        var child = new Node("child", victim.Node).AddComponent<Probe>();
        // Destroying twice in one frame must be harmless, and the victim's child goes with it.
        killer.OnUpdate = p =>
        {
            victim.Node.Destroy();
            victim.Node.Destroy();
            p.OnUpdate = null;
        };
        host.Tick(0.016f);
        Assert.True(victim.Node.IsDestroyed);
        Assert.True(child.IsDestroyed);
        // Clearing here leaves out what the victim still logged in the frame of its destruction;
        // from the next frame on only the killer may appear.
        Probe.Log.Clear();
        host.Tick(0.016f);
        Assert.Equal(["killer.Update"], Probe.Log);
    }

    [Fact]
    public void A_component_added_during_update_starts_on_the_next_frame()
    {
        using var host = new GameHost();
        Probe.Log.Clear();
        var spawner = new Node("spawner").AddComponent<Probe>();
        // The new node is created while updates are running, so it must not join the current pass.
        spawner.OnUpdate = p =>
        {
            new Node("spawned").AddComponent<Probe>();
            p.OnUpdate = null;
        };
        host.Tick(0.016f);
        Assert.Equal(["spawner.Start", "spawner.Update"], Probe.Log);
        host.Tick(0.016f);
        // In the second frame the pending Start runs before any Update, which is why spawned.Start
        // precedes spawner.Update.
        Assert.Equal(["spawner.Start", "spawner.Update", "spawned.Start", "spawner.Update", "spawned.Update"], Probe.Log);
    }

    [Fact]
    public void A_component_destroying_itself_in_update_is_gone_at_frame_end()
    {
        using var host = new GameHost();
        Probe.Log.Clear();
        var node = new Node("self");
        var p = node.AddComponent<Probe>();
        // The hook stays set, so a second Update after the destruction would show up as an extra
        // log entry. Only the component goes; the node itself remains and GetComponent returns
        // null.
        p.OnUpdate = c => c.DestroyComponent();
        host.Tick(0.016f);
        host.Tick(0.016f);
        Assert.True(p.IsDestroyed);
        Assert.Null(node.GetComponent<Probe>());
        Assert.Equal(["self.Start", "self.Update", "self.OnDestroy"], Probe.Log);
    }

    /// <summary>
    /// An index is the final position, counted after the node has been taken out: a moved to 2
    /// leaves b,c,d and lands between c and d. Values out of range are clamped, so -5 means first
    /// and 99 means last.
    /// </summary>
    [Theory]
    [InlineData("c.first", "c,a,b,d")]
    [InlineData("a.last", "b,c,d,a")]
    [InlineData("a.index2", "b,c,a,d")]
    [InlineData("d.index-5", "d,a,b,c")]
    [InlineData("b.index99", "a,c,d,b")]
    [InlineData("x.parent1", "a,x,b,c,d")]
    public void Sibling_order_follows_moves(string op, string expected)
    {
        using var host = new GameHost();
        var root = new Node("root");
        var kids = "abcd".Select(ch => new Node(ch.ToString(), root)).ToDictionary(n => n.Name);
        var other = new Node("other");
        // Lives under a different parent, so "x.parent1" tests insertion at index 1 while moving
        // between parents.
        kids["x"] = new Node("x", other);
        var (name, how) = (op.Split('.')[0], op.Split('.')[1]);
        var n = kids[name];
        switch (how)
        {
            case "first": n.SetAsFirstSibling(); break;
            case "last": n.SetAsLastSibling(); break;
            // The slice drops the five letters of "index" and keeps a minus sign; "parent" below
            // needs six.
            case var s when s.StartsWith("index"): n.SiblingIndex = int.Parse(s[5..]); break;
            case var s when s.StartsWith("parent"): n.SetParent(root, int.Parse(s[6..])); break;
        }
        Assert.Equal(expected, Names(root.Children));
        Assert.Equal(expected.Split(',').ToList().IndexOf(name), n.SiblingIndex);
    }

    [Fact]
    public void Reparenting_under_an_own_descendant_is_refused_and_changes_nothing()
    {
        using var host = new GameHost();
        var a = new Node("a");
        var b = new Node("b", a);
        var c = new Node("c", b);
        // Such a move would close a loop in the tree. It must be refused before anything is
        // changed, so the parents and the path are checked afterwards.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(c));
        Assert.Throws<InvalidOperationException>(() => a.SetParent(a));
        Assert.Same(a, b.Parent);
        Assert.Null(a.Parent);
        Assert.Equal("a/b/c", c.Path);
    }

    [Fact]
    public void Reparenting_under_an_inactive_parent_deactivates_and_root_order_can_change()
    {
        using var host = new GameHost();
        Probe.Log.Clear();
        var hidden = new Node("hidden");
        hidden.SetActive(false);
        var moving = new Node("moving");
        var p = moving.AddComponent<Probe>();
        // The node's own active flag is untouched; it is inactive only through its parent, and so
        // updates return once it leaves.
        moving.SetParent(hidden);
        host.Tick(0.016f);
        Assert.False(p.IsActiveAndEnabled);
        Assert.DoesNotContain("moving.Update", Probe.Log);
        // A null parent makes it a root, and index 0 puts it ahead of the hidden node created
        // earlier.
        moving.SetParent(null, 0);
        Assert.Equal("moving", host.Scenes.ActiveScene.Roots[0].Name);
        host.Tick(0.016f);
        Assert.Contains("moving.Update", Probe.Log);
    }
}
