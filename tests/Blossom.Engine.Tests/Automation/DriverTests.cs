/*
 * Runs the automation driver against a small counter scene in a headless host, covering clicks,
 * holds, timeouts, failure messages and tree dumps. The constructor only registers the scene
 * builders; loading "Counter" runs its builder, which fills _count and _cover, so a test must load
 * that scene before touching either. Tests show the cover to block the button, then run script
 * text through a driver or step a ScriptRunner frame by frame. xUnit creates a new instance for
 * each test, so the host and output folder are not shared.
 */
using System.Numerics;
using Blossom.Engine.Automation;
using Blossom.Engine.UI;

namespace Blossom.Engine.Tests.Automation;

public class DriverTests : IDisposable
{
    private readonly HeadlessHarness _game = HeadlessHarness.Start();
    private GameHost Host => _game.Host;
    /// <summary>
    /// Only a unique path: the folder is not created here, which is why Dispose checks that it
    /// exists.
    /// </summary>
    private readonly string _out = Path.Combine(Path.GetTempPath(), "blossom-driver-" + Guid.NewGuid().ToString("N"));
    private Button _count = null!;
    private Node _cover = null!;

    public DriverTests()
    {
        Host.Scenes.Register("Counter", scene =>
        {
            var root = new Node("Canvas", Host);
            root.AddComponent<Canvas>();
            var status = Label(root, "Status", "Clicks: 0", new Vector2(400, 1300));
            var button = Box(root, "CountButton", new Vector2(400, 700));
            button.AddComponent<Image>();
            _count = button.AddComponent<Button>();
            Label(button, "Caption", "数える / Count", Vector2.Zero);
            var clicks = 0;
            // The counter is local to the builder, so each load of the scene starts again from 0.
            _count.OnClick(() => status.Text = $"Clicks: {++clicks}");
            // A full-screen blocker, hidden until a test shows it.
            _cover = Box(root, "Cover", new Vector2(400, 711));
            // The centre (400, 711) is half of 800 by 1422, so the cover spans the whole area from
            // the corner, button included.
            _cover.SizeDelta = new Vector2(800, 1422);
            _cover.AddComponent<Image>();
            _cover.SetActive(false);
        });
        // Never loaded here; its name shows up in the list of known scenes that a failed
        // load-scene reports.
        Host.Scenes.Register("Other", _ => new Node("Canvas", Host).AddComponent<Canvas>());
    }

    private static Node Box(Node parent, string name, Vector2 centre)
    {
        var n = new Node(name, parent);
        // With both anchors on the same corner, the position is measured from that corner and
        // SizeDelta is the actual size.
        n.SetAnchors(Vector2.Zero, Vector2.Zero);
        n.AnchoredPosition = centre;
        n.SizeDelta = new Vector2(300, 90);
        return n;
    }

    private static Label Label(Node parent, string name, string text, Vector2 centre)
    {
        var l = Box(parent, name, centre).AddComponent<Label>();
        l.Text = text;
        return l;
    }

    public void Dispose()
    {
        _game.Dispose();
        if (Directory.Exists(_out)) Directory.Delete(_out, true);
    }

    private AutomationDriver Driver() => new(Host, _out);

    [Fact]
    public void Script_clicks_by_path_and_by_text_and_waits_for_the_result()
    {
        Driver().RunScript("""
            load-scene Counter
            wait-scene Counter
            click Canvas/CountButton
            wait-text **/Status Clicks: 1
            click-text 数える / Count
            expect-text Canvas/Status Clicks: 2
            """);
        Assert.Equal("Clicks: 2", AutomationDriver.TextOf(Host.Scenes.ActiveScene.Find("Canvas/Status")!));
    }

    [Fact]
    public void A_covered_button_is_not_clicked_and_the_step_times_out_with_its_line()
    {
        var d = Driver();
        // Keeps the wait for the covered button short, and is the "2 s" quoted in the message
        // below.
        d.StepTimeout = 2;
        d.LoadScene("Counter");
        _cover.SetActive(true);
        var ex = Assert.Throws<AutomationException>(() => d.RunScript("wait 0.1\nclick Canvas/CountButton"));
        Assert.StartsWith("line 2: click: timed out after 2 s", ex.Message);
        Assert.Contains("Canvas/Cover", ex.Message);
        // Shows that the click did not get through to the button before the timeout.
        d.ExpectText("**/Status", "Clicks: 0");
    }

    /// <summary>
    /// Messages are compared in full, so registering another scene in the constructor would change
    /// the text expected in the last row.
    /// </summary>
    [Theory]
    [InlineData("expect-text Canvas/Status Clicks: 5", "line 1: expect-text: expected 'Canvas/Status' to show \"Clicks: 5\", but it shows \"Clicks: 0\"")]
    [InlineData("expect-text Canvas/Nope x", "line 1: expect-text: expected node 'Canvas/Nope', but there is none")]
    [InlineData("load-scene Missing", "line 1: load-scene: no scene is registered as 'Missing' (known: Counter, Other)")]
    public void Failing_steps_say_why(string script, string message)
    {
        var d = Driver();
        d.LoadScene("Counter");
        var ex = Assert.Throws<AutomationException>(() => d.RunScript(script));
        Assert.Equal(message, ex.Message);
    }

    [Fact]
    public void Hold_keeps_the_pointer_down_for_the_game_seconds_and_shoots_before_the_release()
    {
        var d = Driver();
        d.LoadScene("Counter");
        double? pressedAt = null, releasedAt = null;
        var writtenWhilePressed = false;
        _count.Pressed += () => pressedAt = Host.Clock.UnscaledTime;
        _count.Released += () =>
        {
            releasedAt = Host.Clock.UnscaledTime;
            // Looked up inside the release handler, so the file must already be written when the
            // button comes up; a check after the script could not show that order.
            writtenWhilePressed = File.Exists(Path.Combine(_out, "held.txt"));
        };
        d.RunScript("hold Canvas/CountButton 1.5 held");
        Assert.NotNull(pressedAt);
        Assert.NotNull(releasedAt);
        // Release falls on a frame, so the hold may run slightly over, but never under, the 1.5
        // seconds.
        Assert.InRange(releasedAt!.Value - pressedAt!.Value, 1.5, 1.6);
        Assert.True(writtenWhilePressed);
    }

    [Fact]
    public void Only_waits_and_held_presses_count_as_game_time_alone_not_a_step_waiting_for_its_target()
    {
        var d = Driver();
        d.LoadScene("Counter");
        _cover.SetActive(true);
        var runner = new ScriptRunner(d, AutopilotScript.Parse("wait 0.5\nhold Canvas/CountButton 0.5"));
        var seen = new List<(StepKind Kind, bool GameTimeOnly)>();
        // At 60 frames a second the wait takes about 30 frames, the cover blocks the hold until
        // frame 90, and the hold needs about 30 more. The limit of 200 leaves slack yet stops a
        // runner that hangs.
        for (var frame = 0; frame < 200 && runner.Status == ScriptStatus.Running; frame++)
        {
            // The host advances first, so the runner judges each step against the new frame.
            Host.Tick(1f / 60f);
            runner.Update();
            // Sampled every frame; once the script has finished there is no current step to
            // record.
            if (runner.CurrentStep is { } step) seen.Add((step.Kind, runner.WaitsOnGameTimeOnly));
            // The hold's target is covered for a while: that part waits on the screen, not on the clock.
            if (frame == 90) _cover.SetActive(false);
        }
        Assert.Equal(ScriptStatus.Completed, runner.Status);
        Assert.Contains((StepKind.Wait, true), seen);
        Assert.Contains((StepKind.Hold, false), seen);
        Assert.Contains((StepKind.Hold, true), seen);
    }

    [Fact]
    public void A_disabled_button_is_not_found_by_its_text()
    {
        var d = Driver();
        d.StepTimeout = 0.5f;
        d.LoadScene("Counter");
        // Disabling hides the button from the text search, so the lookup gives null at once and
        // the click fails once its half second is up.
        _count.Interactable = false;
        Assert.Null(d.FindInteractableByText("数える / Count"));
        Assert.Throws<AutomationException>(() => d.ClickText("数える / Count"));
    }

    [Fact]
    public void Headless_screenshot_and_dump_write_the_visible_tree()
    {
        var d = Driver();
        d.RunScript("load-scene Counter\nscreenshot shot\ndump tree");
        var shot = File.ReadAllText(Path.Combine(_out, "shot.txt"));
        // No frame-changing step lies between the two commands, so screenshot and dump must write
        // the same text.
        Assert.Equal(shot, File.ReadAllText(Path.Combine(_out, "tree.txt")));
        Assert.Contains("# active scene: Counter", shot);
        Assert.Contains("Canvas/Status  \"Clicks: 0\"", shot);
        Assert.Contains("Canvas/CountButton  (interactable)", shot);
        // Inactive nodes are still listed, with a mark, so a reader of the dump has to filter them
        // out.
        Assert.Contains("Canvas/Cover  [inactive]", shot);
    }
}
