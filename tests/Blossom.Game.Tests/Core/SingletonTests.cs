/*
 * Tests the two kinds of singleton, the search for handlers up the node tree, and the on-screen
 * log overlay. A ManagerSingleton is found in a scene or, failing that, created on first use in
 * the persistent scene; a TaggedSingleton is looked up but not created. Both keep static state, so
 * every test gets a fresh GameHost, and frames are run with Tick before destruction is checked.
 */
using Blossom.Engine;
using Blossom.Game.Core;

namespace Blossom.Game.Tests.Core;

public sealed class TestManager : ManagerSingleton<TestManager>
{
    public int Awakened;
    protected override void Awake()
    {
        // Counted before base.Awake, so the call is recorded whatever the base class does next.
        Awakened++;
        base.Awake();
    }
}

public sealed class TemplatedManager : ManagerSingleton<TemplatedManager>
{
    /// <summary>
    /// Stays empty unless the template sets it, which shows where the instance came from.
    /// </summary>
    public string Built = "";
}

public sealed class Presenter : TaggedSingleton<Presenter>;

/// <summary>
/// xUnit does not run classes of the same collection in parallel, which matters because the
/// singletons and the log output are static.
/// </summary>
[Collection(nameof(AppManagerState))]
public sealed class SingletonTests : IDisposable
{
    private readonly GameHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void First_use_creates_one_kept_manager_named_after_its_type()
    {
        var first = TestManager.Instance;
        Assert.NotNull(first);
        Assert.Same(first, TestManager.Instance);
        Assert.Equal("TestManager", first.Node.Name);
        Assert.Same(_host.Scenes.Persistent, first.Node.Scene);
        Assert.Equal(1, first.Awakened);
    }

    [Fact]
    public void Manager_comes_from_its_template_when_one_is_registered()
    {
        // The template is found under "Prefab/Manager/" followed by the type name.
        _host.Templates.Register("Prefab/Manager/TemplatedManager", parent =>
        {
            var node = new Node("built by template", _host);
            node.AddComponent<TemplatedManager>().Built = "yes";
            return node;
        });
        var manager = TemplatedManager.Instance;
        Assert.Equal("yes", manager!.Built);
        // The node's own name, "built by template", must be replaced by the type name.
        Assert.Equal("TemplatedManager", manager.Node.Name);
    }

    [Fact]
    public void A_manager_already_in_a_scene_is_found_and_a_second_one_destroys_itself()
    {
        // Both are placed before Instance is first read, so the one added first has to win without
        // any lookup.
        var placed = new Node("placed", _host).AddComponent<TestManager>();
        var duplicate = new Node("duplicate", _host).AddComponent<TestManager>();
        _host.Tick(0.016f);

        Assert.Same(placed, TestManager.Instance);
        Assert.True(duplicate.Node.IsDestroyed);
        Assert.False(placed.Node.IsDestroyed);
    }

    [Fact]
    public void Quitting_gives_none_and_creates_nothing()
    {
        _host.IsQuitting = true;
        Assert.Null(TestManager.Instance);
        Assert.True(TestManager.applicationIsQuitting);
        // An empty persistent scene shows that reading Instance while quitting did not leave a new
        // manager behind.
        Assert.Empty(_host.Scenes.Persistent.Roots);
    }

    [Fact]
    public void Manager_survives_a_single_scene_load()
    {
        _host.Scenes.Register("A", _ => { });
        _host.Scenes.Register("B", _ => { });
        var manager = TestManager.Instance;
        // Two loads in turn, each followed by a frame, so that the manager also has to outlive a
        // change from one loaded scene to another.
        _host.Scenes.LoadSceneAsync("A");
        _host.Tick(0.016f);
        _host.Scenes.LoadSceneAsync("B");
        _host.Tick(0.016f);
        Assert.Same(manager, TestManager.Instance);
        Assert.False(manager!.Node.IsDestroyed);
    }

    [Fact]
    public void Tagged_singleton_is_never_created_and_a_second_one_destroys_itself()
    {
        // The tag alone is not enough: a node without the component gives null, and nothing is
        // created in its place.
        new Node("tagged without", _host) { Tag = "GameController" };
        Assert.Null(Presenter.Instance);
        Assert.Empty(_host.Scenes.Persistent.Roots);

        var tagged = new Node("tagged", _host) { Tag = "GameController" };
        var presenter = tagged.AddComponent<Presenter>();
        var second = new Node("second", _host) { Tag = "GameController" }.AddComponent<Presenter>();
        _host.Tick(0.016f);

        Assert.Same(presenter, Presenter.Instance);
        Assert.True(second.Node.IsDestroyed);
    }

    [Fact]
    public void Tagged_singleton_is_looked_up_again_after_the_recorded_one_is_destroyed()
    {
        var first = new Node("first", _host) { Tag = "GameController" }.AddComponent<Presenter>();
        first.Node.Destroy();
        // The frame lets the destruction take effect. The recorded instance must then count as
        // gone, so that the next lookup can find a new one.
        _host.Tick(0.016f);
        Assert.Null(Presenter.Instance);

        var next = new Node("next", _host) { Tag = "GameController" }.AddComponent<Presenter>();
        Assert.Same(next, Presenter.Instance);
    }

    private sealed class Handler : Component { public readonly List<string> Calls = new(); }

    [Fact]
    public void Parent_handlers_are_called_from_the_parent_up_and_not_on_the_node_itself()
    {
        var root = new Node("root", _host);
        var middle = new Node("middle", root);
        var leaf = new Node("leaf", middle);
        var rootHandler = root.AddComponent<Handler>();
        var rootSecond = root.AddComponent<Handler>();
        var middleHandler = middle.AddComponent<Handler>();
        leaf.AddComponent<Handler>();
        var order = new List<Handler>();

        FindInterface.DoParentEventSystemHandler<Handler>(leaf, order.Add);

        // The leaf's own handler is left out. The nearest parent comes first, and two handlers on
        // one node keep the order in which they were added.
        Assert.Equal([middleHandler, rootHandler, rootSecond], order);
    }
}

[Collection(nameof(AppManagerState))]
public sealed class ShowDebugLogTests : IDisposable
{
    private readonly GameHost _host = new();
    private readonly TextWriter _savedOutput = EngineLog.Output;

    /// <summary>
    /// Field initializers run before the constructor body, so _savedOutput already holds the real
    /// writer when this line replaces it.
    /// </summary>
    public ShowDebugLogTests() => EngineLog.Output = TextWriter.Null;

    public void Dispose()
    {
        EngineLog.Output = _savedOutput;
        _host.Dispose();
    }

    [Fact]
    public void Overlay_keeps_the_five_latest_non_empty_messages_one_per_line()
    {
        var node = new Node("debug", _host);
        node.AddComponent<ShowDebugLog>();

        // Seven messages for five places: 1 and 2 must drop out and 3 to 7 remain. The second line
        // of each must be cut off.
        for (var i = 1; i <= 7; i++)
            EngineLog.Warn($"message {i}\nsecond line");
        // If an empty message were kept, it would push out message 3 and become the last line.
        ShowDebugLog.HandleLog("");
        _host.Tick(0.016f);

        Assert.Equal(5, ShowDebugLog.Lines.Count);
        Assert.Equal("[blossom] message 7", ShowDebugLog.Lines[^1]);
        Assert.Equal(string.Join("\n", Enumerable.Range(3, 5).Select(i => $"[blossom] message {i}")), node.GetComponent<Blossom.Engine.UI.Label>()!.Text);

        node.Destroy();
        _host.Tick(0.016f);
        // Destroying the overlay must leave the log with the very writer that was set before the
        // overlay was added.
        Assert.Same(TextWriter.Null, EngineLog.Output);
    }
}
