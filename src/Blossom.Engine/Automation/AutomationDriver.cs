using System.Numerics;
using System.Text;
using Blossom.Engine.Input;
using Blossom.Engine.Platform;
using Blossom.Engine.UI;

namespace Blossom.Engine.Automation;

/// <summary>A step that could not be carried out (its node never appeared, the text differed, it timed out...).</summary>
public sealed class AutomationException(string message) : Exception(message);

/// <summary>
/// Drives a running host the way a player would: finds nodes by path or by the text they show, and clicks, types,
/// scrolls and drags by feeding pointer and key events at the node's place on the screen, so the game's own hit testing
/// and event delivery decide what happens. Tests call the blocking methods (<see cref="Click"/>, <see cref="WaitText"/>,
/// ...), which advance the host frame by frame; the executable's autopilot runs the same steps one frame at a time
/// through <see cref="ScriptRunner"/>.
/// </summary>
public sealed class AutomationDriver
{
    private readonly VirtualInput _input;
    private readonly OverlayInput? _overlay;

    public AutomationDriver(GameHost host, string? outputDir = null)
    {
        Host = host;
        OutputDir = outputDir ?? Directory.GetCurrentDirectory();
        switch (host.Input)
        {
            case VirtualInput v:
                _input = v;
                break;
            case OverlayInput o:
                _input = o.Scripted;
                _overlay = o;
                break;
            default:
                // Real input only: lay scripted input over it so steps can drive the pointer.
                _overlay = new OverlayInput(host.Input, new VirtualInput());
                _input = _overlay.Scripted;
                host.Input = _overlay;
                break;
        }
    }

    public GameHost Host { get; }

    /// <summary>Where <c>screenshot</c> and <c>dump</c> write their files.</summary>
    public string OutputDir { get; set; }

    /// <summary>Game seconds (unscaled) a step may take before it fails.</summary>
    public float StepTimeout { get; set; } = 30f;

    /// <summary>Frame length the blocking methods advance the host by.</summary>
    public float FrameStep { get; set; } = 1f / 60f;

    /// <summary>
    /// True while the running step only lets game time pass (a <c>wait</c>, a <c>hold</c> with the pointer down):
    /// nothing outside the game is awaited then.
    /// </summary>
    public bool OnlyGameTimePasses { get; private set; }

    /// <summary>Files written by screenshot and dump steps, in order.</summary>
    public List<string> Written { get; } = new();

    // ---- finding ----------------------------------------------------------------------------------------------

    /// <summary>
    /// The node at a slash path from a root of any loaded scene or of the kept scene ("**/Name" at any depth).
    /// When several match, an active one is preferred.
    /// </summary>
    public Node? Find(string path)
    {
        Node? inactive = null;
        foreach (var scene in Scenes())
        {
            var n = scene.Find(path);
            if (n == null) continue;
            if (n.ActiveInHierarchy) return n;
            inactive ??= n;
        }
        // A "**" search stops at the first match, which may be hidden; look for an active twin.
        if (inactive != null && path.StartsWith("**/", StringComparison.Ordinal))
        {
            var name = path[3..];
            foreach (var scene in Scenes())
            foreach (var root in scene.Roots)
                if (root.ActiveInHierarchy)
                    foreach (var d in root.Descendants().Prepend(root))
                        if (d.ActiveInHierarchy && PathEndsWith(d, name)) return d;
        }
        return inactive;
    }

    private static bool PathEndsWith(Node n, string tail) => n.Path == tail || n.Path.EndsWith("/" + tail, StringComparison.Ordinal);

    private IEnumerable<Scene> Scenes()
    {
        foreach (var s in Host.Scenes.LoadedScenes) yield return s;
        yield return Host.Scenes.Persistent;
    }

    /// <summary>The text a node shows: its label, an input field's text, or the first visible label below it.</summary>
    public static string? TextOf(Node node)
    {
        var own = OwnText(node);
        if (own != null) return own;
        foreach (var d in node.Descendants())
        {
            if (!d.ActiveInHierarchy) continue;
            var t = OwnText(d);
            if (t != null) return t;
        }
        return null;
    }

    private static string? OwnText(Node node)
    {
        var label = node.GetComponent<Label>();
        if (label != null && label.IsActiveAndEnabled) return label.VisibleText;
        var field = node.GetComponent<InputField>();
        return field != null && field.IsActiveAndEnabled ? field.Text : null;
    }

    /// <summary>The topmost visible interactable node whose label, or a label below it, shows exactly the text.</summary>
    public Node? FindInteractableByText(string text)
    {
        Node? found = null;
        foreach (var canvas in Canvas.InDrawOrder(Host))
            Visit(canvas.Node);
        return found;

        void Visit(Node n)
        {
            if (!n.ActiveInHierarchy) return;
            foreach (var s in n.GetComponents<Selectable>())
                if (s.IsInteractable && ShowsText(n, text) && Shown(n))
                {
                    // Later in drawing order is on top.
                    found = n;
                    break;
                }
            foreach (var c in n.Children) Visit(c);
        }
    }

    /// <summary>On screen: under a canvas, not faded out or masked away; a node outside any canvas only needs to be active.</summary>
    public static bool Shown(Node n) => n.Root.GetComponent<Canvas>() == null ? n.ActiveInHierarchy : UIQuery.IsShown(n);

    private static bool ShowsText(Node n, string text)
    {
        if (OwnText(n) == text) return true;
        foreach (var d in n.Descendants())
            if (d.ActiveInHierarchy && OwnText(d) == text) return true;
        return false;
    }

    /// <summary>The visible tree of every loaded scene: one line a node with its path, active flag and text.</summary>
    public string DumpTree()
    {
        var sb = new StringBuilder();
        sb.Append("# active scene: ").Append(Host.Scenes.ActiveScene.Name).Append('\n');
        foreach (var scene in Scenes())
        {
            if (scene.Roots.Count == 0) continue;
            sb.Append("scene ").Append(scene.Name).Append('\n');
            foreach (var root in scene.Roots) Dump(sb, root, 1);
        }
        return sb.ToString();
    }

    private static void Dump(StringBuilder sb, Node n, int depth)
    {
        sb.Append(' ', depth * 2).Append(n.Path).Append(n.ActiveSelf ? "" : "  [inactive]");
        var text = OwnText(n);
        if (text != null) sb.Append("  \"").Append(text.Replace("\n", "\\n")).Append('"');
        var sel = n.GetComponent<Selectable>();
        if (sel != null) sb.Append(sel.IsInteractable ? "  (interactable)" : "  (disabled)");
        sb.Append('\n');
        // A hidden branch is shown as one line: what is inside it is not on screen.
        if (!n.ActiveSelf) return;
        foreach (var c in n.Children) Dump(sb, c, depth + 1);
    }

    // ---- steps ------------------------------------------------------------------------------------------------

    /// <summary>
    /// Carries out one step a frame at a time: each MoveNext is one frame (the caller ticks the host in between);
    /// the current value says what the step waits for. Throws <see cref="AutomationException"/> when it cannot complete.
    /// </summary>
    public IEnumerator<string> Execute(ScriptStep step)
    {
        OnlyGameTimePasses = false;
        switch (step.Kind)
        {
            case StepKind.Click: return ClickSteps(step.Path, null);
            case StepKind.ClickText: return ClickSteps(null, step.Text);
            case StepKind.Type: return TypeSteps(step.Path, step.Text);
            case StepKind.Key: return KeySteps(step.Key);
            case StepKind.Wheel: return WheelSteps(step.Path, step.X);
            case StepKind.Drag: return DragSteps(step.Path, new Vector2(step.X, step.Y));
            case StepKind.Hold: return HoldSteps(step.Path, step.X, step.Text);
            case StepKind.Wait: return WaitSteps(step.X);
            case StepKind.WaitFor: return Until($"node '{step.Path}' to be shown", () => Find(step.Path) is { } n && Shown(n));
            case StepKind.WaitText: return WaitTextSteps(step.Path, step.Text);
            case StepKind.WaitScene: return Until($"scene '{step.Text}'", () => Host.Scenes.ActiveScene.Name == step.Text && Host.Scenes.ActiveScene.IsLoaded);
            case StepKind.ExpectText: return ExpectTextSteps(step.Path, step.Text);
            case StepKind.Screenshot: return ScreenshotSteps(step.Text);
            case StepKind.Dump: return DumpSteps(step.Text);
            case StepKind.LoadScene: return LoadSceneSteps(step.Text);
            default: throw new AutomationException($"step {step.Kind} is not supported");
        }
    }

    private IEnumerator<string> Until(string what, Func<bool> done)
    {
        while (!done()) yield return what;
    }

    /// <summary>Waits for a node to be on screen and not covered, and gives its screen centre.</summary>
    private IEnumerator<string> Target(string? path, string? text, Action<Node, Vector2> found)
    {
        var what = path != null ? $"node '{path}'" : $"an interactable node showing \"{text}\"";
        while (true)
        {
            var node = path != null ? Find(path) : FindInteractableByText(text!);
            if (node != null && Shown(node) && Canvas.ScreenCenterOf(node) is { } centre)
            {
                var blocker = Blocker(node, centre);
                if (blocker == null)
                {
                    found(node, centre);
                    yield break;
                }
                what = $"{(path != null ? $"node '{path}'" : $"\"{text}\"")} to be uncovered (under '{blocker.Path}')";
            }
            yield return what;
        }
    }

    /// <summary>The node that would take a click at the point instead of the target, or null when the target gets it.</summary>
    private Node? Blocker(Node target, Vector2 screen)
    {
        var ui = UISystem.Of(Host);
        if (ui == null) return null;
        var hit = ui.Events.Raycast(screen);
        if (hit == null) return null;
        var h = hit.Value.Node;
        return h == target || h.IsDescendantOf(target) || target.IsDescendantOf(h) ? null : h;
    }

    private void OwnPointer()
    {
        if (_overlay != null) _overlay.ScriptOwnsPointer = true;
    }

    private IEnumerator<string> ClickSteps(string? path, string? text)
    {
        Node? node = null;
        var at = Vector2.Zero;
        var find = Target(path, text, (n, c) => { node = n; at = c; });
        while (find.MoveNext()) yield return find.Current;
        OwnPointer();
        _input.MoveTo(at);
        _input.Press();
        _input.Release();
        // Frame 1 delivers the press, frame 2 the release (the click).
        yield return "the press";
        yield return "the release";
    }

    private IEnumerator<string> TypeSteps(string path, string text)
    {
        var click = ClickSteps(path, null);
        while (click.MoveNext()) yield return click.Current;
        _input.Type(text);
        yield return "the typed text";
    }

    private IEnumerator<string> KeySteps(Key key)
    {
        _input.PressKey(key);
        yield return $"key {key}";
    }

    private IEnumerator<string> WheelSteps(string path, float amount)
    {
        var at = Vector2.Zero;
        var find = Target(path, null, (_, c) => at = c);
        while (find.MoveNext()) yield return find.Current;
        OwnPointer();
        _input.MoveTo(at);
        yield return "the pointer";
        _input.Scroll(amount);
        yield return "the wheel";
    }

    private IEnumerator<string> DragSteps(string path, Vector2 canvasDelta)
    {
        Node? node = null;
        var at = Vector2.Zero;
        var find = Target(path, null, (n, c) => { node = n; at = c; });
        while (find.MoveNext()) yield return find.Current;
        var scale = Canvas.Of(node!)?.View.Scale ?? 1f;
        // Canvas y points up, the screen's down.
        var screenDelta = new Vector2(canvasDelta.X * scale, -canvasDelta.Y * scale);
        OwnPointer();
        _input.MoveTo(at);
        _input.Press();
        yield return "the press";
        const int moves = 12;
        for (var i = 1; i <= moves; i++)
        {
            _input.MoveTo(at + screenDelta * (i / (float)moves));
            yield return "the drag";
        }
        _input.Release();
        yield return "the release";
    }

    /// <summary>
    /// Presses on the node, keeps the pointer down there for the given game seconds, then releases; with a screenshot
    /// name, the screenshot is taken just before the release.
    /// </summary>
    private IEnumerator<string> HoldSteps(string path, float seconds, string screenshot)
    {
        var at = Vector2.Zero;
        var find = Target(path, null, (_, c) => at = c);
        while (find.MoveNext()) yield return find.Current;
        OwnPointer();
        _input.MoveTo(at);
        _input.Press();
        yield return "the press";
        var until = Host.Clock.UnscaledTime + seconds;
        OnlyGameTimePasses = true;
        while (Host.Clock.UnscaledTime + 1e-6 < until)
        {
            // A held pointer asks for no frames by itself; keep them coming so long-press timers run.
            Host.RequestFrameAt(until);
            yield return $"the {seconds} s hold";
        }
        OnlyGameTimePasses = false;
        if (screenshot.Length > 0)
        {
            var shot = ScreenshotSteps(screenshot);
            while (shot.MoveNext()) yield return shot.Current;
        }
        _input.Release();
        yield return "the release";
    }

    private IEnumerator<string> WaitSteps(float seconds)
    {
        var until = Host.Clock.UnscaledTime + seconds;
        OnlyGameTimePasses = true;
        // Keep frames coming while waiting, so timed screens advance even when nothing else asks for a frame.
        while (Host.Clock.UnscaledTime + 1e-6 < until)
        {
            Host.RequestFrameAt(until);
            yield return $"{seconds} s";
        }
        OnlyGameTimePasses = false;
    }

    private IEnumerator<string> WaitTextSteps(string path, string text)
    {
        while (true)
        {
            var node = Find(path);
            var shown = node is { ActiveInHierarchy: true } ? TextOf(node) : null;
            if (shown == text) yield break;
            yield return node == null ? $"node '{path}' showing \"{text}\""
                : $"'{path}' to show \"{text}\" (it shows {(shown == null ? "no text" : $"\"{shown}\"")})";
        }
    }

    private IEnumerator<string> ExpectTextSteps(string path, string text)
    {
        var node = Find(path) ?? throw new AutomationException($"expected node '{path}', but there is none");
        if (!node.ActiveInHierarchy) throw new AutomationException($"expected '{path}' to show \"{text}\", but it is hidden");
        var shown = TextOf(node);
        if (shown != text)
            throw new AutomationException($"expected '{path}' to show \"{text}\", but it shows {(shown == null ? "no text" : $"\"{shown}\"")}");
        yield break;
    }

    private IEnumerator<string> ScreenshotSteps(string name)
    {
        var renderer = Host.Renderer;
        if (renderer == null || renderer is Rendering.HeadlessRenderer)
        {
            // No pixels without a window: the tree says what would be on screen.
            WriteText(name + ".txt", DumpTree());
            yield break;
        }
        Host.RequestRedraw();
        yield return "a fresh frame";
        var file = Path.Combine(OutputDir, name + ".png");
        if (!renderer.SaveScreenshot(file)) throw new AutomationException($"the screenshot '{file}' could not be written");
        Written.Add(file);
    }

    private IEnumerator<string> DumpSteps(string name)
    {
        WriteText(name + ".txt", DumpTree());
        yield break;
    }

    private void WriteText(string fileName, string content)
    {
        var file = Path.Combine(OutputDir, fileName);
        try
        {
            Directory.CreateDirectory(OutputDir);
            File.WriteAllText(file, content);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new AutomationException($"'{file}' could not be written: {ex.Message}");
        }
        Written.Add(file);
    }

    private IEnumerator<string> LoadSceneSteps(string name)
    {
        if (!Host.Scenes.IsRegistered(name))
            throw new AutomationException($"no scene is registered as '{name}' (known: {string.Join(", ", Host.Scenes.RegisteredNames.Order())})");
        var op = Host.Scenes.LoadSceneAsync(name);
        while (!op.IsDone) yield return $"scene '{name}' to load";
    }

    // ---- blocking use (tests) ---------------------------------------------------------------------------------

    /// <summary>Runs one step to its end, advancing the host frame by frame; throws when it fails or times out.</summary>
    public void Run(ScriptStep step)
    {
        var runner = new ScriptRunner(this, [step]);
        while (runner.Status == ScriptStatus.Running)
        {
            Host.Tick(FrameStep);
            runner.Update();
        }
        if (runner.Status == ScriptStatus.Failed) throw new AutomationException(runner.Failure!);
    }

    /// <summary>Runs a whole script; throws with the failing line's number and reason.</summary>
    public void RunScript(string script)
    {
        var runner = new ScriptRunner(this, AutopilotScript.Parse(script));
        while (runner.Status == ScriptStatus.Running)
        {
            Host.Tick(FrameStep);
            runner.Update();
        }
        if (runner.Status == ScriptStatus.Failed) throw new AutomationException(runner.Failure!);
    }

    public void Click(string path) => Run(new ScriptStep(0, StepKind.Click, Path: path));
    public void ClickText(string text) => Run(new ScriptStep(0, StepKind.ClickText, Text: text));
    public void Type(string path, string text) => Run(new ScriptStep(0, StepKind.Type, Path: path, Text: text));
    public void PressKey(Key key) => Run(new ScriptStep(0, StepKind.Key, Key: key));
    public void Wheel(string path, float amount) => Run(new ScriptStep(0, StepKind.Wheel, Path: path, X: amount));
    public void Drag(string path, float dx, float dy) => Run(new ScriptStep(0, StepKind.Drag, Path: path, X: dx, Y: dy));
    public void Hold(string path, float seconds) => Run(new ScriptStep(0, StepKind.Hold, Path: path, X: seconds));
    public void Wait(float seconds) => Run(new ScriptStep(0, StepKind.Wait, X: seconds));
    public void WaitFor(string path) => Run(new ScriptStep(0, StepKind.WaitFor, Path: path));
    public void WaitText(string path, string text) => Run(new ScriptStep(0, StepKind.WaitText, Path: path, Text: text));
    public void WaitScene(string name) => Run(new ScriptStep(0, StepKind.WaitScene, Text: name));
    public void ExpectText(string path, string text) => Run(new ScriptStep(0, StepKind.ExpectText, Path: path, Text: text));
    public void LoadScene(string name) => Run(new ScriptStep(0, StepKind.LoadScene, Text: name));
}
