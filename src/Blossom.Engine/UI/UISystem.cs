using System.Runtime.CompilerServices;
using Blossom.Engine.Rendering;
using Blossom.Engine.UI.Layout;

namespace Blossom.Engine.UI;

/// <summary>
/// The UI layer of a host: its event system, the layout pass and the draw pass. <see cref="Install"/> hooks it into the
/// host's frame. Drawing walks the loaded scenes in their drawing order, root canvases by sort order and then scene
/// order, and each canvas's nodes depth-first in sibling order; canvas groups multiply alpha down and rect masks clip.
/// </summary>
public sealed class UISystem
{
    private static readonly ConditionalWeakTable<GameHost, UISystem> Installed = new();
    private readonly List<Action<GameHost>> _layoutPasses = new();

    private UISystem(GameHost host)
    {
        Host = host;
        Events = new EventSystem(host);
    }

    public GameHost Host { get; }
    public EventSystem Events { get; }

    /// <summary>Colour of the letterbox bars (the screen outside every canvas).</summary>
    public Color ClearColor { get; set; } = Color.Hex("#1E0F1A");

    /// <summary>Hooks the UI into the host (once; a second call returns the installed system). Layout set before is kept.</summary>
    public static UISystem Install(GameHost host)
    {
        if (Installed.TryGetValue(host, out var existing)) return existing;
        var ui = new UISystem(host);
        Installed.Add(host, ui);
        // The layout groups run as part of this pass; any other layout hook set before is kept after them.
        var previousLayout = host.Layout;
        if (previousLayout != null && previousLayout.Method != ((Action<GameHost>)LayoutSystem.Run).Method)
            ui._layoutPasses.Add(previousLayout);
        host.DeliverInput = _ => ui.Events.Process();
        host.Layout = _ => ui.RunLayout();
        host.Draw = (_, renderer) => ui.DrawFrame(renderer);
        return ui;
    }

    /// <summary>The UI installed on a host, or null.</summary>
    public static UISystem? Of(GameHost host) => Installed.TryGetValue(host, out var ui) ? ui : null;

    /// <summary>Adds a pass that runs each frame after the canvases are fitted and the layout groups have run.</summary>
    public void AddLayoutPass(Action<GameHost> pass) => _layoutPasses.Add(pass);

    private void RunLayout()
    {
        foreach (var c in Canvas.InDrawOrder(Host)) c.FitRoot();
        LayoutSystem.Run(Host);
        foreach (var pass in _layoutPasses)
        {
            try { pass(Host); }
            catch (Exception ex) { EngineLog.Error("layout pass", ex); }
        }
    }

    /// <summary>Draws every canvas into the renderer as one frame.</summary>
    public void DrawFrame(IRenderer renderer)
    {
        renderer.BeginFrame(ClearColor);
        var ctx = new UIDrawContext(renderer);
        foreach (var canvas in Canvas.InDrawOrder(Host))
        {
            ctx.Canvas = canvas;
            ctx.View = canvas.View;
            renderer.SetView(ctx.View);
            DrawNode(ctx, canvas.Node, 1f);
        }
        renderer.EndFrame();
    }

    private static void DrawNode(UIDrawContext ctx, Node node, float alpha)
    {
        if (!node.ActiveSelf || node.IsDestroyed) return;
        foreach (var g in node.GetComponents<CanvasGroup>())
            if (g.Enabled) alpha *= g.Alpha;
        if (alpha <= 0.001f) return;

        foreach (var c in node.Components)
        {
            if (c is not IDrawable d || !c.IsActiveAndEnabled) continue;
            ctx.Alpha = alpha;
            try { d.Draw(ctx); }
            catch (Exception ex) { EngineLog.Error($"{c.GetType().Name}.Draw on '{node.Path}'", ex); }
        }

        var mask = node.GetComponent<RectMask>();
        var clip = mask != null && mask.IsActiveAndEnabled;
        if (clip) ctx.Renderer.PushClip(mask!.ClipRect);
        foreach (var child in node.Children) DrawNode(ctx, child, alpha);
        if (clip) ctx.Renderer.PopClip();
    }
}
