/*
 * Covers reading: where playback starts, how it moves from page to page, and where it stops.
 * Starting a label runs rows until one needs the reader or time, such as a page, a menu or a wait.
 * Advance, Choose and Update then carry it on, and the tests look at Page, Menu, Backlog and
 * IsScenarioEnd in between. The harness shows pages in full by default, so tests about the
 * typewriter pass a configuration with a lower MessageSpeed.
 */
using Blossom.Scenario.Playback;

namespace Blossom.Scenario.Tests;

public class PlaybackTests
{
    /// <summary>
    /// Holds a page in front of the first label, and one behind a jump that normal reading must not
    /// reach.
    /// </summary>
    private static readonly string[] ThreeLabels =
    [
        "|||||||Before any label.", "*one", "|||||||First.", "*two", "|||||||Second.", "Jump|three", "|||||||Never.", "*three", "|||||||Third.",
    ];

    /// <summary>
    /// The label may be given with or without its leading star.
    /// </summary>
    [Theory]
    [InlineData("one", "First.")]
    [InlineData("*two", "Second.")]
    [InlineData("three", "Third.")]
    public void Playback_starts_at_the_label_and_runs_on_through_the_following_ones(string label, string first)
    {
        var h = Harness.Started(label, ThreeLabels);

        Assert.Equal(first, h.Text);
        var seen = new List<string?> { h.Text };
        while (!h.Engine.IsScenarioEnd)
        {
            h.Engine.Advance();
            seen.Add(h.Text);
        }
        Assert.DoesNotContain("Never.", seen);
        // The Advance that ends the scenario adds a null text last, so the last real page is
        // second from the end. From "one" the list is First., Second., Third., null.
        Assert.Equal("Third.", seen[^2]);
    }

    [Fact]
    public void From_the_beginning_starts_at_the_first_row()
    {
        var h = new Harness(Tsv.Chapter(ThreeLabels));

        Assert.True(h.Engine.StartFromBeginning());
        Assert.Equal("Before any label.", h.Text);
    }

    [Fact]
    public void An_unknown_label_is_a_failure_and_never_an_end()
    {
        var h = new Harness(Tsv.Chapter(ThreeLabels));

        // A label that is not found returns false and sets Failure. IsScenarioEnd stays false, so
        // a caller can tell a wrong label from a finished story.
        Assert.False(h.Engine.StartLabel("four"));
        Assert.False(h.Engine.IsScenarioEnd);
        Assert.Equal("label 'four' not found", h.Engine.Failure!.Message);
    }

    /// <summary>
    /// Unknown names and a brace that is not closed stay as written, and &lt;br&gt; becomes a line
    /// break. A speaker listed in the settings is shown by its display name, any other as typed.
    /// The text behind the further | in the second case is the Japanese one, not used here.
    /// </summary>
    [Theory]
    [InlineData("|||||||Hello, {player_name}.", "", "Hello, Hana.")]
    [InlineData("|||||||{player_myouji} {player_name}|{player_myouji}さん", "", "Sakura Hana")]
    [InlineData("|{player_name}||||||Me?", "Hana", "Me?")]
    [InlineData("|rinne||||||Hi.", "Rinne", "Hi.")]
    [InlineData("|Stranger||||||{unknown} stays, {player_name", "Stranger", "{unknown} stays, {player_name")]
    [InlineData("|||||||One<br>two", "", "One\ntwo")]
    [InlineData("|||||||{nick}", "", "{player_name}")]
    public void Parameters_are_inserted_into_text_and_speaker(string row, string speaker, string text)
    {
        var h = new Harness(Tsv.Chapter("*s", row), Tsv.Settings("Character|rinne|normal|r.png|||Rinne|凛音"));
        // The value itself looks like a placeholder. Expecting it unchanged on the page proves
        // that inserted text is not searched again.
        h.Engine.SetParameter("nick", "{player_name}");

        h.Engine.StartLabel("s");

        Assert.Equal((speaker, text), (h.Engine.Page!.Speaker, h.Text));
    }

    [Fact]
    public void Japanese_text_and_names_are_shown_on_a_japanese_system()
    {
        // With Japanese set, both the last name in the settings row and the second text cell are
        // used, and parameters are inserted there as well.
        var h = new Harness(Tsv.Chapter("*s", "|rinne||||||Hi, {player_name}.|やあ、{player_name}。"),
            Tsv.Settings("Character|rinne|normal|r.png|||Rinne|凛音"), new ScenarioConfig { MessageSpeed = 1, Japanese = true });

        h.Engine.StartLabel("s");

        Assert.Equal(("凛音", "やあ、Hana。"), (h.Engine.Page!.Speaker, h.Text));
    }

    /// <summary>
    /// The two Selection rows in a row form one menu. Each branch sends its own message and closes
    /// with EndScenario, so a does not run on into b.
    /// </summary>
    private static readonly string[] Choice =
    [
        "*s", "|||||||Which?", "Selection|a||||||Go left", "Selection|b||||||Go {player_name}'s way",
        "*a", "SendMessage|Choice|c1|1", "|||||||Left.", "EndScenario",
        "*b", "SendMessage|Choice|c1|2", "|||||||Right.", "EndScenario",
    ];

    [Theory]
    [InlineData(0, "Left.", "1")]
    [InlineData(1, "Right.", "2")]
    public void A_selection_jumps_to_the_label_of_the_chosen_option(int option, string next, string sent)
    {
        var h = Harness.Started("s", Choice);
        // Leaves the question page, which makes the engine run the Selection rows and open the
        // menu.
        h.Engine.Advance();

        Assert.Equal(["Go left", "Go Hana's way"], h.Engine.Menu!.Options.Select(o => o.Text));
        h.Engine.Advance(); // clicks do not pass a menu
        Assert.NotNull(h.Engine.Menu);
        Assert.True(h.Engine.Choose(option));

        Assert.Equal(next, h.Text);
        var message = Assert.Single(h.Receiver.Messages);
        // The message is named after its first argument, and Arg keeps the numbering of the row,
        // so c1 is argument 2 and the choice value argument 3.
        Assert.Equal(("Choice", "c1", sent), (message.Name, message.Arg(2), message.Arg(3)));
    }

    /// <summary>
    /// Options count from 0, so -1 and 2 lie just outside the two that exist.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(2)]
    public void Choosing_an_option_that_is_not_there_changes_nothing(int option)
    {
        var h = Harness.Started("s", Choice);
        h.Engine.Advance();

        Assert.False(h.Engine.Choose(option));
        Assert.NotNull(h.Engine.Menu);
        Assert.Empty(h.Receiver.Messages);
    }

    /// <summary>
    /// The expected counts fit 20 characters a second at speed 0 and 70 at speed 0.5, rounded down:
    /// 1.99 s × 20 = 39.8 gives 39, and 0.201 s × 70 = 14.07 gives 14. At 0.6 s the product is 42,
    /// capped at the page's 40. Speed 1 needs no time.
    /// </summary>
    [Theory]
    // speed, seconds after the page appears, characters visible of a 40-character page
    [InlineData(0f, 0.51f, 10)]
    [InlineData(0f, 1.01f, 20)]
    [InlineData(0f, 1.99f, 39)]
    [InlineData(0f, 2.01f, 40)]
    [InlineData(0.5f, 0.201f, 14)]
    [InlineData(0.5f, 0.501f, 35)]
    [InlineData(0.5f, 0.6f, 40)]
    [InlineData(1f, 0f, 40)]
    public void The_typewriter_reveals_at_the_text_speed(float speed, float seconds, int visible)
    {
        var h = new Harness(Tsv.Chapter("*s", "|||||||" + new string('a', 40)), config: new ScenarioConfig { MessageSpeed = speed });
        h.Engine.StartLabel("s");

        // Splitting the time checks that fractions carry over between frames. For 0.51 s each step
        // is worth 2.55 characters; dropping the rest each time would show 8 instead of 10.
        for (int i = 0; i < 4; i++)
            h.Engine.Update(seconds / 4);

        Assert.Equal(visible, h.Engine.Page!.VisibleCount);
        Assert.Equal(visible == 40, h.Engine.Page.IsComplete);
    }

    [Fact]
    public void Reveal_never_splits_a_character_made_of_two_code_units()
    {
        var h = new Harness(Tsv.Chapter("*s", "|||||||𠮷野家"), config: new ScenarioConfig { MessageSpeed = 0 });
        h.Engine.StartLabel("s");

        // Comes to three frames, or 0.05 s, which is one character at this speed. That character
        // takes two code units, so counting by code units would cut it in half and make the length
        // 4.
        h.Run(1 / 20f + 0.001f);

        Assert.Equal((3, "𠮷"), (h.Engine.Page!.Length, h.Visible));
    }

    [Fact]
    public void A_click_during_the_reveal_completes_the_page_and_the_next_click_goes_on()
    {
        // Speed 0 leaves the page unfinished at the first click, since no frame has run yet.
        var h = new Harness(Tsv.Chapter("*s", "|||||||A long first page.", "|||||||Second."), config: new ScenarioConfig { MessageSpeed = 0 });
        h.Engine.StartLabel("s");

        h.Engine.Advance();
        Assert.Equal("A long first page.", h.Visible);
        h.Engine.Advance();
        Assert.Equal("Second.", h.Text);
    }

    [Fact]
    public void Wait_pauses_for_its_seconds_and_a_click_ends_it_early()
    {
        var h = Harness.Started("s", "*s", "Wait|1", "|||||||After.", "Wait|5", "|||||||Later.");

        Assert.True(h.Engine.IsWaiting);
        // 54 frames stay below the one second, and the 12 that follow bring the total to 1.1 s.
        // While waiting there is no page, so Text is null.
        h.Run(0.9f);
        Assert.Null(h.Text);
        h.Run(0.2f);
        Assert.Equal("After.", h.Text);

        h.Engine.Advance();
        Assert.True(h.Engine.IsWaiting);
        // No time has passed in the five-second wait, so it is this click that ends it.
        h.Engine.Advance();
        Assert.Equal("Later.", h.Text);
    }

    /// <summary>
    /// A last page needs one click to be left, while EndScenario ends playback during StartLabel,
    /// which still counts as a successful start.
    /// </summary>
    [Theory]
    [InlineData("|||||||Last.", 1)]
    [InlineData("EndScenario\n|||||||Never.", 0)]
    public void The_scenario_ends_at_EndScenario_or_at_the_last_row(string tail, int clicks)
    {
        var h = Harness.Started("s", ["*s", .. tail.Split('\n')]);

        for (int i = 0; i < clicks; i++)
        {
            Assert.False(h.Engine.IsScenarioEnd);
            h.Engine.Advance();
        }
        Assert.True(h.Engine.IsScenarioEnd);
        Assert.Null(h.Engine.Page);
    }

    [Fact]
    public void A_chapter_that_jumps_in_a_circle_stops_with_a_failure()
    {
        // Neither row stops for the reader or for time, so running them would go on forever inside
        // StartLabel unless the engine gives up.
        var h = new Harness(Tsv.Chapter("*s", "Se|x", "Jump|s"));

        h.Engine.StartLabel("s");

        Assert.Equal("the chapter runs in a circle", h.Engine.Failure!.Message);
        Assert.False(h.Engine.IsScenarioEnd);
    }

    [Fact]
    public void The_backlog_lists_speaker_text_and_voice_including_the_current_page_and_choices()
    {
        var h = new Harness(Tsv.Chapter(
            "*s", "|rinne||||||Hello.||rinne/r1.ogg", "|||||||Narration.", "Selection|a||||||Yes", "*a", "|{player_name}||||||Me."),
            Tsv.Settings("Character|rinne|normal|r.png|||Rinne"));
        h.Engine.StartLabel("s");

        Assert.Equal([new BacklogEntry("Rinne", "Hello.", "sound/voice/rinne/r1.ogg", Harness.ChapterPath, 3)], h.Engine.Backlog);
        h.Engine.Advance();
        h.Engine.Advance();
        // The chosen option becomes an entry of its own, marked as a selection and without speaker
        // or voice. The option not offered in a menu would not show here; only what was picked
        // does.
        h.Engine.Choose(0);

        Assert.Equal(
            [("Rinne", "Hello.", "sound/voice/rinne/r1.ogg", false), ("", "Narration.", "", false), ("", "Yes", "", true), ("Hana", "Me.", "", false)],
            h.Engine.Backlog.Select(e => (e.Speaker, e.Text, e.Voice, e.IsSelection)));
        h.Engine.ReplayVoice(h.Engine.Backlog[0]);
        // The first line was logged when the page appeared, the second by the replay, which uses
        // the same channel.
        Assert.Equal(["voice voice sound/voice/rinne/r1.ogg", "voice voice sound/voice/rinne/r1.ogg"], h.Sound.Log);
    }

    [Fact]
    public void The_backlog_keeps_the_latest_entries_only()
    {
        var rows = new List<string> { "*s" };
        for (int i = 0; i < ScenarioEngine.BacklogLimit + 10; i++)
            rows.Add($"|||||||Page {i}.");
        var h = Harness.Started("s", [.. rows]);

        // StartLabel already shows page 0, so limit + 9 clicks reach the last of the limit + 10
        // pages. The ten oldest entries have been dropped by then.
        for (int i = 0; i < ScenarioEngine.BacklogLimit + 9; i++)
            h.Engine.Advance();

        Assert.Equal(ScenarioEngine.BacklogLimit, h.Engine.Backlog.Count);
        Assert.Equal($"Page {ScenarioEngine.BacklogLimit + 9}.", h.Engine.Backlog[^1].Text);
    }

    [Fact]
    public void Reading_pauses_while_the_backlog_is_open_and_clicks_bring_hidden_windows_back()
    {
        var h = new Harness(Tsv.Chapter("*s", "|||||||One.", "|||||||Two."), config: new ScenarioConfig { MessageSpeed = 1, AutoSpeed = 1 });
        h.Engine.StartLabel("s");
        h.Engine.IsAuto = true;

        // Auto mode is on, yet neither five seconds nor a click may turn the page while the
        // backlog is open.
        h.Engine.UiStatus = UiStatus.Backlog;
        h.Run(5);
        h.Engine.Advance();
        Assert.Equal("One.", h.Text);

        h.Engine.UiStatus = UiStatus.Default;
        // With auto mode off, the click is the one thing that could turn the page; it is used up
        // by showing the windows again.
        h.Engine.IsAuto = false;
        h.Engine.IsWindowHidden = true;
        h.Engine.Advance();
        Assert.Equal("One.", h.Text);
        Assert.False(h.Engine.IsWindowHidden);
    }
}
