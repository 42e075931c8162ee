/*
 * Lets UI tests run without a window: UiFixture wires a GameHost to a VirtualInput and a
 * RecordingRenderer, and adds a canvas node for tests to build under. Pointer helpers take canvas
 * points, convert them to screen pixels, change the input state and then tick the host, so the UI
 * has reacted by the time they return. Each frame's drawing ends up in the renderer's lists, which
 * are emptied when the next frame begins, so assertions see the latest frame only.
 */
using System.Numerics;
using Blossom.Engine.Input;
using Blossom.Engine.Rendering;
using Blossom.Engine.Text;
using Blossom.Engine.UI;

namespace Blossom.Engine.Tests.UI;

/// <summary>Remembers the draw calls of a frame as short strings.</summary>
public sealed class RecordingRenderer(Vector2 screen) : IRenderer
{
    /// <summary>
    /// Rounds to at most two decimals and drops trailing zeros, so a width of 400 prints as 400 and
    /// expected strings stay short.
    /// </summary>
    private static string F(Rect r) => $"{r.X:0.##},{r.Y:0.##},{r.Width:0.##},{r.Height:0.##}";

    public List<string> Calls { get; } = new();
    /// <summary>
    /// Filled by FillRect and FillRoundedRect alone; strokes, shadows, circles and textures leave
    /// only a string in Calls.
    /// </summary>
    public List<(Rect rect, Color color)> Fills { get; } = new();
    public List<GlyphQuad> Glyphs { get; } = new();
    public int Frames { get; private set; }

    public Vector2 ScreenSize { get; set; } = screen;
    /// <summary>
    /// Clears what the last frame recorded, while Frames keeps counting over the renderer's whole
    /// life.
    /// </summary>
    public void BeginFrame(Color clear) { Calls.Clear(); Fills.Clear(); Glyphs.Clear(); Frames++; }
    public void EndFrame() { }
    public void SetView(CanvasView view) => Calls.Add($"view {view.Scale:0.###}");
    public void FillRect(Rect rect, Color color, float rotation = 0) { Calls.Add($"rect {F(rect)}"); Fills.Add((rect, color)); }
    public void FillRoundedRect(Rect rect, float radius, Color color) { Calls.Add($"round {F(rect)} r{radius}"); Fills.Add((rect, color)); }
    public void StrokeRoundedRect(Rect rect, float radius, float thickness, Color color) => Calls.Add($"stroke {F(rect)}");
    public void DrawShadow(Rect rect, float radius, float blur, Color color) => Calls.Add($"shadow {F(rect)}");
    public void FillCircle(Vector2 center, float radius, Color color) => Calls.Add("circle");
    public void DrawTexture(Texture texture, Rect source, Rect dest, Color tint, float rotation = 0) => Calls.Add($"tex {texture.Name} {F(dest)}");
    public void DrawNineSlice(Texture texture, Rect source, Vector4 border, Rect dest, Color tint, float borderScale = 1) => Calls.Add($"nine {texture.Name} {F(dest)}");
    public void DrawGlyphs(IFont font, float size, ReadOnlySpan<GlyphQuad> glyphs)
    {
        var s = "";
        // A codepoint above U+FFFF becomes two chars, so the text is built from strings and not by
        // casting to char.
        foreach (var g in glyphs) { s += char.ConvertFromUtf32(g.Codepoint); Glyphs.Add(g); }
        Calls.Add($"text {s}");
    }
    public void PushClip(Rect rect) => Calls.Add($"clip {F(rect)}");
    public void PopClip() => Calls.Add("unclip");
}

/// <summary>A host with the UI installed, a virtual pointer and a screen the size of the canvas (scale 1).</summary>
public sealed class UiFixture : IDisposable
{
    /// <summary>
    /// The order matters: the host takes the renderer and input when it is made, the UI is
    /// installed on that host, and only then is the canvas added. The closing tick means a test
    /// starts with one frame already run.
    /// </summary>
    public UiFixture(float screenW = 800, float screenH = 1422)
    {
        Renderer = new RecordingRenderer(new Vector2(screenW, screenH));
        Input = new VirtualInput();
        Host = new GameHost(renderer: Renderer, input: Input);
        Ui = UISystem.Install(Host);
        CanvasNode = new Node("Canvas", Host);
        Canvas = CanvasNode.AddComponent<Canvas>();
        Host.Tick(0.016f);
    }

    public GameHost Host { get; }
    public VirtualInput Input { get; }
    public RecordingRenderer Renderer { get; }
    public UISystem Ui { get; }
    public Node CanvasNode { get; }
    public Canvas Canvas { get; }

    /// <summary>A node at a rect (x, y from the parent's bottom-left) under a parent (the canvas by default).</summary>
    public Node Box(string name, float x, float y, float w, float h, Node? parent = null, bool image = true)
    {
        var n = new Node(name, parent ?? CanvasNode);
        // With both anchors on the parent's bottom-left corner, SizeDelta is the node's whole size
        // and AnchoredPosition is the offset of its own bottom-left corner.
        n.AnchorMin = n.AnchorMax = Vector2.Zero;
        n.Pivot = Vector2.Zero;
        n.AnchoredPosition = new Vector2(x, y);
        n.SizeDelta = new Vector2(w, h);
        if (image) n.AddComponent<Image>();
        return n;
    }

    /// <summary>Screen pixel of a canvas point (screen y goes down).</summary>
    public Vector2 Screen(float x, float y) => Canvas.CanvasToScreen(new Vector2(x, y));

    public void Frame() => Host.Tick(1f / 60f);

    /// <summary>
    /// The pointer moves before the button goes down, so the press lands on the new point, and both
    /// reach the UI in the same frame.
    /// </summary>
    public void Press(float x, float y) { Input.MoveTo(Screen(x, y)); Input.Press(); Frame(); }
    public void MoveTo(float x, float y) { Input.MoveTo(Screen(x, y)); Frame(); }
    /// <summary>
    /// Lets go wherever the pointer last was; call MoveTo first to release elsewhere.
    /// </summary>
    public void Release() { Input.Release(); Frame(); }
    /// <summary>
    /// Takes two frames, one for the press and one for the release.
    /// </summary>
    public void Click(float x, float y) { Press(x, y); Release(); }

    public void Dispose() => Host.Dispose();
}
