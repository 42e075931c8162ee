/*
 * Measures the frame cost of a list screen in parts: update and layout, drawing, running tweens,
 * and layout by itself. Setup builds the node tree with one paused tween per row, and the
 * benchmarks then work on that same host over and over. A CountingRenderer takes the draw calls,
 * so the draw figures cover the walk over the tree and the calls it issues, with no graphics work
 * behind them. Animated resumes the tweens for its own tick and pauses them again, which leaves
 * the screen still between calls.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Blossom.Engine;
using Blossom.Engine.Rendering;
using Blossom.Engine.Text;
using Blossom.Engine.Tweening;
using Blossom.Engine.UI;
using Blossom.Engine.UI.Layout;

namespace Blossom.Bench;

/// <summary>
/// One frame of a headless host showing a 500-node list screen: a canvas, a header, and 50 rows built from layout
/// groups, images and labels, with a component per row that updates every frame.
/// Still = nothing changed (update and layout only, no drawing); Redraw = the same plus the draw pass;
/// Animated = 50 looping tweens moving, so every frame also tweens and draws; Layout = the layout pass alone.
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
public class UiFrameBench
{
    private GameHost _host = null!;
    private CountingRenderer _renderer = null!;
    private readonly List<Tween> _tweens = new();

    public int NodeCount { get; private set; }

    /// <summary>
    /// Gives each row a real Update to run, so even a frame with nothing to draw makes 50 component
    /// calls.
    /// </summary>
    private sealed class Ticker : Component
    {
        public int Frames;
        public override void Update() => Frames++;
    }

    [GlobalSetup]
    public void Setup()
    {
        _renderer = new CountingRenderer(new Vector2(800, 1422));
        _host = new GameHost(new ManualClock(), _renderer);
        // The UI's frame hooks: event delivery, the layout pass (canvas fitting, then the layout groups) and drawing.
        UISystem.Install(_host);

        var canvasNode = new Node("Canvas", _host);
        canvasNode.AddComponent<Canvas>();
        var header = new Node("Header", canvasNode) { AnchorMin = new(0, 1), AnchorMax = new(1, 1), Pivot = new(0.5f, 1), SizeDelta = new(0, 120) };
        header.AddComponent<Image>().Color = Color.Hex("#f4c2d7");
        new Node("Title", header).AddComponent<Label>().Text = "Errands";

        var list = new Node("List", canvasNode) { AnchorMin = new(0, 1), AnchorMax = new(1, 1), Pivot = new(0.5f, 1), AnchoredPosition = new(0, -130) };
        list.AddComponent(new VerticalLayoutGroup { Spacing = 8, Padding = Padding.All(12), ControlChildWidth = true, ChildForceExpandWidth = true });
        // Rows 96 high with gaps of 8 and padding of 12 add up to 50 × 96 + 49 × 8 + 24 = 5,216,
        // so the list reaches well past the 1,422-high screen.
        list.AddComponent(new ContentSizeFitter { VerticalFit = FitMode.PreferredSize });

        for (var i = 0; i < 50; i++)
        {
            var row = new Node($"Row{i}", list) { SizeDelta = new(0, 96) };
            row.AddComponent<Image>().Color = Color.White;
            row.AddComponent(new HorizontalLayoutGroup { Spacing = 10, Padding = new(10, 10, 8, 8), ChildAlignment = ChildAlignment.MiddleLeft });
            row.AddComponent<Ticker>();
            var icon = new Node("Icon", row) { SizeDelta = new(80, 80) };
            icon.AddComponent<Image>().Color = Color.Gray;
            var texts = new Node("Texts", row) { SizeDelta = new(400, 80) };
            texts.AddComponent(new VerticalLayoutGroup { Spacing = 4, ControlChildWidth = true, ChildForceExpandWidth = true });
            new Node("Name", texts) { SizeDelta = new(0, 30) }.AddComponent<Label>().Text = $"Errand {i}: flowers for the shop";
            new Node("Reward", texts) { SizeDelta = new(0, 24) }.AddComponent<Label>().Text = "Reward 120";
            var gauge = new Node("Gauge", texts) { SizeDelta = new(0, 12) };
            gauge.AddComponent<Image>().FillAmount = i / 50f;
            var stars = new Node("Stars", row) { SizeDelta = new(90, 30) };
            stars.AddComponent(new GridLayoutGroup { CellSize = new(26, 26), Spacing = new(4, 4), Constraint = GridConstraint.FixedColumnCount, ConstraintCount = 3 });
            for (var s = 0; s < 3; s++) new Node($"Star{s}", stars).AddComponent<Image>().Color = Color.Hex("#ffd24a");
            var badge = new Node("Badge", row) { SizeDelta = new(24, 24) };
            // Keeps the badge out of the row's group, so it takes no slot beside the icon, texts
            // and stars.
            badge.AddComponent(new LayoutElement { IgnoreLayout = true });
            badge.AddComponent<Image>().Color = Color.Hex("#ff4060");
            // Paused from the start, so Still and Redraw measure a screen where nothing moves; the
            // list lets Animated reach the tweens later.
            _tweens.Add(badge.ScaleTo(1.2f, 0.6f).Loop(-1, LoopType.Yoyo).Paused());
        }
        // The + 1 is the canvas itself. Canvas, header, title and list, then 11 nodes in each of
        // 50 rows, make 4 + 550 = 554.
        NodeCount = canvasNode.Descendants().Count() + 1;
        // The work of laying out and drawing the new tree for the first time falls in these
        // frames, not in the measured ones.
        _host.Tick(1f / 60f);
        _host.Tick(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Description = "frame, still (update + layout)")]
    public void Still() => _host.Tick(1f / 60f);

    [Benchmark(Description = "frame, redraw (update + layout + draw)")]
    public int Redraw()
    {
        // A host where nothing changed skips drawing, so the draw pass has to be asked for on each
        // call.
        _host.RequestRedraw();
        _host.Tick(1f / 60f);
        return _renderer.Calls;
    }

    [Benchmark(Description = "frame, 50 tweens (update + tweens + layout + draw)")]
    public int Animated()
    {
        // Resuming and pausing the 50 tweens is part of the measured time, along with the tick
        // between.
        foreach (var t in _tweens) t.Play();
        _host.Tick(1f / 60f);
        foreach (var t in _tweens) t.Pause();
        return _renderer.Calls;
    }

    [Benchmark(Description = "layout pass alone")]
    public void Layout() => LayoutSystem.Run(_host);
}

/// <summary>A renderer that draws nothing and only counts the calls a frame would make.</summary>
public sealed class CountingRenderer(Vector2 screen) : IRenderer
{
    /// <summary>
    /// BeginFrame sets it back to zero, so after a tick it holds the calls of the last frame drawn,
    /// not a running total.
    /// </summary>
    public int Calls { get; private set; }
    public Vector2 ScreenSize { get; } = screen;
    public void BeginFrame(Color clear) => Calls = 0;
    public void EndFrame() { }
    public void SetView(CanvasView view) => Calls++;
    public void FillRect(Rect rect, Color color, float rotation = 0) => Calls++;
    public void FillRoundedRect(Rect rect, float radius, Color color) => Calls++;
    public void StrokeRoundedRect(Rect rect, float radius, float thickness, Color color) => Calls++;
    public void DrawShadow(Rect rect, float radius, float blur, Color color) => Calls++;
    public void FillCircle(Vector2 center, float radius, Color color) => Calls++;
    public void DrawTexture(Texture texture, Rect source, Rect dest, Color tint, float rotation = 0) => Calls++;
    public void DrawNineSlice(Texture texture, Rect source, Vector4 border, Rect dest, Color tint, float borderScale = 1) => Calls++;
    /// <summary>
    /// Counts glyphs, not calls: a run of 10 glyphs adds 10, and an empty one adds nothing.
    /// </summary>
    public void DrawGlyphs(IFont font, float size, ReadOnlySpan<GlyphQuad> glyphs) => Calls += glyphs.Length;
    public void PushClip(Rect rect) => Calls++;
    public void PopClip() => Calls++;
}
