using Blossom.Engine;
using Blossom.Scenario.Playback;

namespace Blossom.Scenario.Views;

/// <summary>
/// Advances an engine once per frame from a node that outlives scene changes, so loading finishes (and the
/// load-finished event fires) even before any story view exists.
/// </summary>
public sealed class ScenarioDriver : Component
{
    public ScenarioEngine? Engine { get; set; }

    public static ScenarioDriver Attach(GameHost host, ScenarioEngine engine)
    {
        var node = new Node("ScenarioDriver", host);
        node.DontDestroyOnLoad();
        var driver = node.AddComponent<ScenarioDriver>();
        driver.Engine = engine;
        return driver;
    }

    public override void Update()
    {
        if (Engine is not { } engine)
            return;
        engine.Update(Host.Clock.UnscaledDeltaTime);
        if (engine.NeedsFrames)
            Host.RequestRedraw();
    }
}
