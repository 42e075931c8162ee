/*
 * Drives the story screen as a player would, through simulated pointer and key input, in a host
 * that draws to no real window. Open creates a loaded harness, a canvas and the view on top of its
 * engine. Input and engine changes reach the view when Frame ticks the host, so tests run a frame
 * between acting and checking. The last test uses ScenarioEnvironment instead of the harness, to
 * show that loading does not depend on a view.
 */
using System.Numerics;
using Blossom.Engine;
using Blossom.Engine.Audio;
using Blossom.Engine.Input;
using Blossom.Engine.Rendering;
using Blossom.Engine.UI;
using Blossom.Scenario.Playback;
using Blossom.Scenario.Sound;
using Blossom.Scenario.Views;

namespace Blossom.Scenario.Tests;

/// <summary>The story screen in a headless host with a 1440 × 1080 window, so canvas and screen pixels agree up to y.</summary>
public sealed class PlayerViewTests : IDisposable
{
    private readonly VirtualInput _input = new();
    private readonly GameHost _host;
    private readonly HeadlessRenderer _renderer = new(new Vector2(1440, 1080));

    /// <summary>
    /// The UI system goes into the host before Open creates a canvas there.
    /// </summary>
    public PlayerViewTests()
    {
        _host = new GameHost(renderer: _renderer, input: _input);
        UISystem.Install(_host);
    }

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each has its own host,
    /// which is released here.
    /// </summary>
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The harness has ended loading by now, but a chapter with errors is let through, which the
    /// failure test relies on. The frame gives the new view a first update before the test goes on.
    /// </summary>
    private (Harness H, ScenarioPlayerView View) Open(params string[] rows)
    {
        var h = new Harness(Tsv.Chapter(rows), Tsv.Settings("Character|rinne|normal|r.png|||Rinne|凛音"));
        var canvas = ScenarioPlayerView.CreateStoryCanvas(_host);
        var view = ScenarioPlayerView.Create(canvas, h.Engine, new SoundService(new SilentAudio()));
        Frame();
        return (h, view);
    }

    private void Frame() => _host.Tick(1 / 60f);

    /// <summary>
    /// Takes y measured upwards from the bottom, as on the canvas, and turns it into screen y: 700
    /// becomes 380. Press and release fall into separate frames so that the host sees both states.
    /// </summary>
    private void ClickAt(float x, float y)
    {
        _input.MoveTo(new Vector2(x, 1080 - y));
        _input.Press();
        Frame();
        _input.Release();
        Frame();
    }

    /// <summary>
    /// This method hides the type of the same name in expressions, which is why calls below write
    /// Engine.Input.Key in full.
    /// </summary>
    private void Key(Key key)
    {
        _input.PressKey(key);
        Frame();
    }

    [Fact]
    public void The_message_window_shows_speaker_and_page_and_clicks_or_keys_advance()
    {
        var (h, view) = Open("*s", "|rinne||||||Hello, {player_name}.", "|||||||Narration.", "|||||||Third.");
        h.Engine.StartLabel("s");
        // Starting a label changes the engine; the view picks up the page in the next frame.
        Frame();

        Assert.Equal(("Rinne", "Hello, Hana."), (view.SpeakerText, view.MessageText));
        ClickAt(720, 700);
        Assert.Equal(("", "Narration."), (view.SpeakerText, view.MessageText));
        Key(Engine.Input.Key.Enter);
        Assert.Equal("Third.", view.MessageText);
    }

    [Fact]
    public void Selection_buttons_choose_their_option()
    {
        var (h, view) = Open("*s", "|||||||Which?", "Selection|a||||||Left", "Selection|b||||||Right", "*a", "|||||||Went left.", "EndScenario", "*b", "|||||||Went right.");
        h.Engine.StartLabel("s");
        Frame();
        // Space leaves the question page and opens the menu, whose buttons exist after the frame
        // inside Key.
        Key(Engine.Input.Key.Space);

        Assert.Equal(2, view.OptionButtons.Count);
        Assert.Equal("Which?", view.MessageText); // the question stays readable under the menu
        // Clicks the button object itself, so the test does not depend on where the buttons are
        // placed. Index 1 is the option leading to label b.
        view.OptionButtons[1].Click();
        Frame();

        Assert.Equal("Went right.", view.MessageText);
        Assert.Empty(view.OptionButtons);
    }

    [Theory]
    [InlineData("h")]
    [InlineData("right")]
    public void Hiding_the_windows_and_any_click_brings_them_back_without_advancing(string how)
    {
        // The second page is there to be noticed: if the click that restores the windows also
        // advanced, the text would be "Two.".
        var (h, view) = Open("*s", "|||||||One.", "|||||||Two.");
        h.Engine.StartLabel("s");
        Frame();

        if (how == "h")
            Key(Engine.Input.Key.H);
        else
        {
            _input.RightClick();
            Frame();
        }
        Assert.False(view.IsMessageWindowShown);
        // The click lands where a normal one would turn the page, as in the first test.
        ClickAt(720, 700);

        Assert.True(view.IsMessageWindowShown);
        Assert.Equal("One.", view.MessageText);
    }

    [Theory]
    [InlineData("wheel")]
    [InlineData("pageup")]
    public void Wheel_up_or_page_up_opens_the_backlog_and_reading_waits(string how)
    {
        var (h, view) = Open("*s", "|rinne||||||One.||r/1.ogg", "|||||||Two.");
        h.Engine.StartLabel("s");
        Frame();
        // Moves on to the second page so that the backlog has two entries to list, the current
        // page included.
        h.Engine.Advance();
        Frame();

        if (how == "wheel")
        {
            // The pointer is placed over the screen before scrolling; a positive amount means
            // wheel up.
            _input.MoveTo(new Vector2(720, 300));
            _input.Scroll(1);
            Frame();
        }
        else
            Key(Engine.Input.Key.PageUp);

        Assert.True(view.Backlog.IsOpen);
        Assert.Equal(UiStatus.Backlog, h.Engine.UiStatus);
        Assert.Equal([("Rinne", "One."), ("", "Two.")], view.Backlog.Visible.Select(e => (e.Speaker, e.Text)));
        // Space would normally advance, and "Two." is the last page, so the text would be gone if
        // reading had not been held.
        Key(Engine.Input.Key.Space);
        Assert.Equal("Two.", h.Text);

        Key(Engine.Input.Key.Escape);
        Assert.False(view.Backlog.IsOpen);
        Assert.Equal(UiStatus.Default, h.Engine.UiStatus);
    }

    [Fact]
    public void Escape_opens_the_menu_whose_buttons_switch_skip_and_auto()
    {
        var (h, view) = Open("*s", "|||||||One.");
        h.Engine.StartLabel("s");
        Frame();

        Key(Engine.Input.Key.Escape);
        Assert.True(view.IsEscMenuOpen);
        // The path follows the node names below the view, so renaming a node breaks this lookup.
        // The button also closes the menu, as checked below.
        view.Node.Find("EscMenu/Card/auto")!.GetComponent<Button>()!.Click();
        Frame();

        Assert.False(view.IsEscMenuOpen);
        Assert.True(h.Engine.IsAuto);
        Assert.Contains("Auto", view.IndicatorText);
    }

    [Fact]
    public void The_settings_window_changes_volumes_and_speeds_and_reports_them_when_closed()
    {
        var (h, view) = Open("*s", "|||||||One.");
        ReadingSettings? saved = null;
        // The handler keeps the last settings reported, and null would mean that closing the
        // window reported nothing.
        view.Config.Saved += s => saved = s;

        view.OpenConfig();
        view.Config.Slider("bgm").Value = 0.25f;
        view.Config.Slider("textSpeed").Value = 0.75f;
        view.Config.Close();

        // The first value is the bgm slider and the fourth the text speed; the other three were
        // not touched and keep their values. The text speed also reaches the engine's
        // configuration, where the harness had set 1.
        Assert.Equal(new ReadingSettings(0.25f, 1, 1, 0.75f, 0.5f), saved);
        Assert.Equal(0.75f, h.Engine.Config.MessageSpeed);
    }

    [Fact]
    public void A_chapter_that_cannot_be_played_shows_its_problems_and_a_way_back()
    {
        var (h, view) = Open("*s", "Fade|x");
        bool left = false;
        h.Engine.ExitRequested += () => left = true;
        Frame();

        var details = view.Node.Find("Failure/Card/Details")!.GetComponent<Label>()!;
        Assert.Equal("scenario/c.tsv:3: unknown command 'Fade'", details.Text);
        view.Node.Find("Failure/Card/Return")!.GetComponent<Button>()!.Click();
        // The button raises ExitRequested directly in its click, so no frame is needed before this
        // check.
        Assert.True(left);
    }

    [Fact]
    public void The_load_wait_view_stays_until_loading_has_ended()
    {
        var (h, view) = Open("*s", "|||||||One.");
        // The wait view shows at once, although the load it is to wait for begins only with
        // AddChapter below. No frame runs in between.
        view.OpenLoadWait();
        Assert.True(view.IsLoadWaitShown);

        h.Source.Files["scenario/d.tsv"] = Tsv.Chapter("*d", "|||||||Two.");
        h.Engine.Starter.AddChapter("scenario/d.tsv");
        var until = DateTime.UtcNow.AddSeconds(10);
        do
            Frame();
        while (h.Engine.IsLoading && DateTime.UtcNow < until);
        // One frame more, so that the view can react even if loading ended late in the previous
        // one.
        Frame();

        Assert.False(view.IsLoadWaitShown);
    }

    [Fact]
    public void The_backlog_window_follows_the_ui_status_the_game_sets()
    {
        var (h, view) = Open("*s", "|||||||One.");
        h.Engine.StartLabel("s");

        // The status is set on the engine and not through the view, which has to open and close
        // its window to match in the next frame.
        h.Engine.UiStatus = UiStatus.Backlog;
        Frame();
        Assert.True(view.Backlog.IsOpen);

        h.Engine.UiStatus = UiStatus.Default;
        Frame();
        Assert.False(view.Backlog.IsOpen);
    }

    [Fact]
    public void The_environment_finishes_loading_before_any_story_view_exists()
    {
        // The environment works on folders, so this test writes a real chapter file into a
        // temporary directory.
        var data = Directory.CreateTempSubdirectory("blossom-env-").FullName;
        try
        {
            var builtin = Path.Combine(data, "builtin");
            Directory.CreateDirectory(Path.Combine(builtin, "scenario"));
            File.WriteAllText(Path.Combine(builtin, "scenario", "prologue.tsv"), Tsv.Chapter("*prologue", "|||||||Once."));
            var env = new ScenarioEnvironment(_host, data, builtin, new FakeServer());
            int finished = 0;
            // Attached before loading starts, so that the signal cannot be missed.
            env.Engine.LoadFinished += () => finished++;

            env.Engine.Starter.Storage = StorageKind.BuiltIn;
            env.Engine.Starter.AddChapter("scenario/prologue.tsv");
            env.Engine.Starter.StartLoading();
            var until = DateTime.UtcNow.AddSeconds(10);
            // Only the host is ticked here, so the environment must have the engine updated by the
            // host without a view.
            while (finished == 0 && DateTime.UtcNow < until)
                Frame();

            Assert.Equal(1, finished);
            var view = env.CreatePlayer(_host);
            // Set before the label starts, so that the page is complete after a single frame.
            env.Engine.Config.MessageSpeed = 1;
            env.Engine.StartLabel("prologue");
            Frame();
            Assert.Equal("Once.", view.MessageText);
        }
        finally
        {
            // Runs even if an assertion fails, so no test folder is left behind.
            Directory.Delete(data, recursive: true);
        }
    }
}
