/*
 * Plays whole chapters on the story screen of the headless game and checks how a reading starts,
 * how its end is reported and where the player is taken next. A test writes chapters through
 * StoryFixture, queues server answers, opens the screen, reads to the end and then waits for a
 * text, popup or scene, because what follows the end takes further frames. Answers and
 * MypageLink.CurrentStory have to be set before the reading ends: the chapter just read and the
 * story in the end answer together decide the way on.
 */
using Blossom.Game.Story;
using Blossom.Game.UI;

namespace Blossom.Game.Tests.Story;

public sealed class StoryScreenTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of this class for each test case, so each one gets its own
    /// fixture with the static story state reset.
    /// </summary>
    private readonly StoryFixture _s = new();

    public void Dispose() => _s.Dispose();

    /// <summary>
    /// Both arguments are pasted in as raw JSON, so they must be complete objects; "{}" stands for
    /// a story without a name. Without a player argument the answer carries one free ticket.
    /// </summary>
    private static string EndAnswer(string currentStory, string player = """{"free_ticket":1}""") =>
        "{\"msg\":\"\",\"act\":0,\"data\":{\"player\":" + player + ",\"current_story\":" + currentStory + "}}";

    /// <summary>
    /// The path has to match the one StoryFixture.Chapter writes: "c2" becomes scenario/c2.tsv. The
    /// label goes in without its star.
    /// </summary>
    private static string ScriptAnswer(string chapter, string label) =>
        "{\"msg\":\"\",\"act\":0,\"data\":{\"chapterUrl\":\"scenario/" + chapter + ".tsv\",\"scenarioLabel\":\"" + label
        + "\",\"player\":{\"firstname\":\"Hana\",\"lastname\":\"Sakura\",\"free_ticket\":1}}}";

    [Fact]
    public void The_chapter_starts_at_its_label_with_the_players_names_and_its_title()
    {
        // The page under *intro would show first if the label were ignored. The two placeholders
        // take the first and last name that StoryFixture.Open puts in the script.
        _s.Chapter("c1", "*intro", "|||||||Skipped.", "*start", "|||||||Morning, {player_name} {player_myouji}.", "EndScenario");

        _s.Open("c1", "start");

        var screen = _s.Screen;
        Assert.Equal("Morning, Hana Sakura.", screen.Player.MessageText);
        Assert.Equal((StoryFixture.Title, StoryFixture.Title), (screen.HeaderTitle, screen.Player.Backlog.Title));
        Assert.Equal("Settings", screen.configButtonLabel.Text);
        Assert.False(_s.F.Loading.IsShowing);
        // The chapter is opened as a local file, so starting it asks the server for nothing.
        Assert.Empty(_s.F.Transport.Requests);
    }

    [Fact]
    public void The_title_plate_slides_in_stays_and_slides_out()
    {
        _s.Chapter("c1", "*start", "|||||||Hello.");
        _s.Open("c1", "start");
        var plate = _s.Screen.headerTitleObject;

        _s.F.Seconds(1);
        Assert.Equal(-400, plate.LocalPosition.X, 1);
        Assert.Equal(600, plate.LocalPosition.Y, 1);
        // Time adds up: with the second above this is 4.2 seconds after Open returned, when the
        // plate has already left. Positions are compared to one decimal place.
        _s.F.Seconds(3.2f);
        Assert.Equal(-1500, plate.LocalPosition.X, 1);
    }

    /// <summary>
    /// Only messages named Choice with a whole number count. "two" and the message Other are
    /// dropped, while -1 is kept, and the order of the rows is the order of the report.
    /// </summary>
    [Theory]
    [InlineData("", """{"choice":[]}""")]
    [InlineData("SendMessage|Choice|c_1|2", """{"choice":[{"code":"c_1","num":2}]}""")]
    [InlineData("SendMessage|Choice|c_1|two", """{"choice":[]}""")]
    [InlineData("SendMessage|Choice|c_1|2\nSendMessage|Other|c_2|1\nSendMessage|Choice|c_3|-1", """{"choice":[{"code":"c_1","num":2},{"code":"c_3","num":-1}]}""")]
    public void The_end_is_reported_once_with_the_choices_of_the_reading(string rows, string expectedChoice)
    {
        // Dropping empty entries matters for the first case, where an empty string would otherwise
        // add a blank row to the chapter.
        _s.Chapter("c1", ["*start", "|||||||One.", .. rows.Split('\n', StringSplitOptions.RemoveEmptyEntries), "|||||||Two.", "EndScenario"]);
        // No answer is queued; the transport is held so that the screen can be looked at while its
        // report is still out.
        _s.F.Transport.Hold = true;
        _s.Open("c1", "start");

        _s.ReadToEnd();
        // The extra frames give a second report time to show up, which Assert.Single would then
        // catch.
        _s.F.Frames(30);

        var end = Assert.Single(_s.Requests(NovelViewController.EndPath));
        Assert.Equal("POST", end.Method);
        Assert.Equal([("flags", "hoge"), ("choice", expectedChoice)], end.Form!.Select(f => (f.Key, f.Value)));
        Assert.True(_s.Screen.waitForPlayerAction);
    }

    [Fact]
    public void A_failed_end_report_is_not_sent_again_and_my_page_stays_reachable()
    {
        _s.Chapter("c1", "*start", "|||||||One.", "EndScenario");
        // A non-zero act with a message is a refusal by the server. It must lead to one alert, no
        // repeat of the report and a visible way back to my page.
        _s.F.Transport.AnswerJson(NovelViewController.EndPath, """{"msg":"Server busy","act":1}""");
        _s.Open("c1", "start");

        _s.ReadToEnd();
        _s.F.Frames(60);

        Assert.Single(_s.Requests(NovelViewController.EndPath));
        Assert.Single(_s.F.Alerts);
        Assert.True(_s.Screen.myPageButton.ActiveSelf);
    }

    /// <summary>
    /// The first three rows go on in place: no mission, a ticket chapter that is forced, and a
    /// mission whose route list is empty. With a route in the list, mission type 3 leads to the
    /// route selection and clears the flag, while types 1 and 4 lead to the mission screen.
    /// </summary>
    public static TheoryData<string, string, string, string> Outcomes => new()
    {
        // chapter just read (current story), end answer's next chapter, what follows, route selection opened from my page
        { """{"scenario_name":"One"}""", """{"scenario_name":"Two","use_ticket":false}""", "in place", "unchanged" },
        { """{"scenario_name":"One"}""", """{"scenario_name":"Two","use_ticket":true,"is_forced":true}""", "in place", "unchanged" },
        { """{"scenario_name":"One","mission":{"mission_type":1,"mission_param":{"route":[]}}}""", """{"scenario_name":"Two"}""", "in place", "unchanged" },
        { """{"scenario_name":"One","mission":{"mission_type":3,"mission_param":{"route":[{"route_id":1}]}}}""", """{"scenario_name":"Two"}""", SceneNames.RouteSelectScene, "False" },
        { """{"scenario_name":"One","mission":{"mission_type":1,"mission_param":{"route":[{"route_id":1}]}}}""", """{"scenario_name":"Two"}""", SceneNames.MissionScene, "unchanged" },
        { """{"scenario_name":"One","mission":{"mission_type":4,"mission_param":{"route":[{"route_id":2}]}}}""", """{"scenario_name":"Two"}""", SceneNames.MissionScene, "unchanged" },
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void The_end_answer_leads_on_as_the_chapters_mission_decides(string read, string next, string expected, string routeFromMypage)
    {
        _s.Chapter("c1", "*start", "|||||||One.", "EndScenario");
        _s.Chapter("c2", "*second", "|||||||Second chapter.", "EndScenario");
        // This is the chapter being read, whose mission decides the way on; the end answer only
        // brings the one after it.
        MypageLink.CurrentStory = Blossom.Game.Core.GameJson.Deserialize<StoryData>(read);
        // Starts as true so that a case expecting "False" proves the flag was cleared, not merely
        // never set.
        MypageLink.OpenRouteSelectFromMypage = true;
        _s.F.Transport.AnswerJson(NovelViewController.EndPath, EndAnswer(next));
        _s.F.Transport.AnswerJson(NovelViewController.StartPath, ScriptAnswer("c2", "second"));
        _s.Open("c1", "start");

        _s.ReadToEnd();
        if (expected == "in place")
        {
            _s.Until(() => _s.Screen.Player.MessageText == "Second chapter.");
            Assert.Equal("GET", Assert.Single(_s.Requests(NovelViewController.StartPath)).Method);
            Assert.Equal(SceneNames.AdvScene, _s.F.ActiveScene);
            Assert.Null(_s.Popup(StoryFinishPopup.PopupName));
            // The header title gets another 0.6 seconds, as it is not expected to change together
            // with the first text.
            _s.F.Seconds(0.6f);
            Assert.Equal("Two", _s.Screen.HeaderTitle);
        }
        else
        {
            _s.Until(() => _s.F.ActiveScene == expected);
            // When another scene takes over, the next chapter is not requested from here.
            Assert.Empty(_s.Requests(NovelViewController.StartPath));
        }
        // Whichever way is taken, the story and the player of the end answer have replaced the old
        // ones.
        Assert.Equal("Two", MypageLink.CurrentStory.scenario_name);
        Assert.Equal(1, MypageLink.Player.free_ticket);
        // For "unchanged" the left side is already true, so bool.Parse never sees that word and
        // the flag must still be true as set above.
        Assert.Equal(routeFromMypage == "unchanged" || bool.Parse(routeFromMypage), MypageLink.OpenRouteSelectFromMypage);
    }

    /// <summary>
    /// Free and extra tickets are added up: 1 and 2 show as 3 before and 2 after. With none left
    /// the second number stays at 0 instead of -1 and turns red.
    /// </summary>
    [Theory]
    [InlineData(3, 0, "3", "2", false)]
    [InlineData(1, 2, "3", "2", false)]
    [InlineData(0, 0, "0", "0", true)]
    public void A_next_chapter_that_costs_a_ticket_shows_the_tickets_before_and_after(int free, int extra, string now, string after, bool red)
    {
        _s.Chapter("c1", "*start", "|||||||One.", "EndScenario");
        // The doubled dollar sign makes only double braces placeholders, so the single braces
        // remain as JSON.
        _s.F.Transport.AnswerJson(NovelViewController.EndPath,
            EndAnswer("""{"scenario_name":"Two","use_ticket":true}""", $$"""{"free_ticket":{{free}},"add_ticket":{{extra}}}"""));
        _s.Open("c1", "start");

        _s.ReadToEnd();
        _s.Until(() => _s.Popup(StoryFinishPopup.PopupName) != null);

        var popup = _s.Popup(StoryFinishPopup.PopupName)!.GetComponent<StoryFinishPopup>()!;
        Assert.Equal((now, after, red), (popup.nowLabel.Text, popup.afterLabel.Text, popup.AfterIsRed));
        Assert.False(_s.F.Popups.OutsideTapCloses);
        // The next chapter is not requested while the player has yet to choose.
        Assert.Empty(_s.Requests(NovelViewController.StartPath));
    }

    [Fact]
    public void Closing_the_finish_popup_gives_up_once_and_returns_to_my_page()
    {
        _s.Chapter("c1", "*start", "|||||||One.", "EndScenario");
        // A ticket chapter without is_forced is what brings up the finish popup, in contrast to
        // the forced one that goes on in place.
        _s.F.Transport.AnswerJson(NovelViewController.EndPath, EndAnswer("""{"scenario_name":"Two","use_ticket":true}"""));
        _s.Open("c1", "start");
        _s.ReadToEnd();
        _s.Until(() => _s.Popup(StoryFinishPopup.PopupName) != null);

        _s.Popup(StoryFinishPopup.PopupName)!.GetComponent<StoryFinishPopup>()!.OnCloseClicked();
        _s.Until(() => _s.F.ActiveScene == SceneNames.MypageScene);

        // The static callback is cleared once used, so the same give-up action cannot run a second
        // time or leak into a later popup.
        Assert.Null(StoryFinishPopup.OnCancelCallback);
        Assert.Single(_s.Requests(NovelViewController.EndPath));
        Assert.Empty(_s.Requests(NovelViewController.StartPath));
    }

    [Fact]
    public void Reading_on_hands_the_give_up_action_to_the_ticket_check()
    {
        _s.Chapter("c1", "*start", "|||||||One.", "EndScenario");
        _s.F.Transport.AnswerJson(NovelViewController.EndPath, EndAnswer("""{"scenario_name":"Two","use_ticket":true}"""));
        Action? handed = null;
        // Stands in for the ticket check and just keeps the cancel action it is given.
        StoryFinishPopup.TicketCheckOpener = cancel => handed = cancel;
        _s.Open("c1", "start");
        _s.ReadToEnd();
        _s.Until(() => _s.Popup(StoryFinishPopup.PopupName) != null);

        _s.Popup(StoryFinishPopup.PopupName)!.GetComponent<StoryFinishPopup>()!.OnOkClicked();
        _s.F.Seconds(0.5f);

        Assert.Null(_s.Popup(StoryFinishPopup.PopupName));
        Assert.NotNull(handed);
        // Running the kept action plays a player who cancels the ticket check; it ends on my page,
        // just as closing the finish popup does.
        handed!();
        _s.Until(() => _s.F.ActiveScene == SceneNames.MypageScene);
    }

    [Fact]
    public void An_ending_opens_the_ending_popup_and_keeps_the_chapter_read()
    {
        _s.Chapter("c1", "*start", "|||||||The end.", "EndScenario");
        MypageLink.CurrentStory = new StoryData { scenario_name = "Five", route_title = "First Snow", is_ending = true };
        // The answer names another story on purpose: after an ending it must not replace the
        // chapter read. The character's name, however, does come from the answer's player.
        _s.F.Transport.AnswerJson(NovelViewController.EndPath, EndAnswer("""{"scenario_name":"Another one"}""", """{"selected_character_name":"Rinne"}"""));
        _s.Open("c1", "start");

        _s.ReadToEnd();
        _s.Until(() => _s.Popup(StoryEndingFinishPopup.PopupName) != null);

        var popup = _s.Popup(StoryEndingFinishPopup.PopupName)!.GetComponent<StoryEndingFinishPopup>()!;
        // The fixture's text is "{data1} / {data2}", filled with the selected character and the
        // route title.
        Assert.Equal("Rinne / First Snow", popup.MessageText);
        Assert.Equal("Five", MypageLink.CurrentStory.scenario_name);

        popup.OnRouteClicked();
        _s.Until(() => _s.F.ActiveScene == SceneNames.RouteSelectScene);
        // The route button raises the flag, which the fixture had reset; the mission path to the
        // same scene clears it.
        Assert.True(MypageLink.OpenRouteSelectFromMypage);
    }

    [Fact]
    public void The_ending_popup_falls_back_to_the_chapter_title_and_can_go_home()
    {
        _s.Chapter("c1", "*start", "|||||||The end.", "EndScenario");
        // Without a route_title the popup uses scenario_name, hence "Tomoe / Five" below.
        MypageLink.CurrentStory = new StoryData { scenario_name = "Five", is_ending = true };
        _s.F.Transport.AnswerJson(NovelViewController.EndPath, EndAnswer("{}", """{"selected_character_name":"Tomoe"}"""));
        _s.Open("c1", "start");
        _s.ReadToEnd();
        _s.Until(() => _s.Popup(StoryEndingFinishPopup.PopupName) != null);

        var popup = _s.Popup(StoryEndingFinishPopup.PopupName)!.GetComponent<StoryEndingFinishPopup>()!;
        Assert.Equal("Tomoe / Five", popup.MessageText);
        popup.OnHomeClicked();
        _s.Until(() => _s.F.ActiveScene == SceneNames.MypageScene);
    }

    [Theory]
    [InlineData(SceneNames.AlbumScene)]
    [InlineData(SceneNames.MypageScene)]
    public void A_replay_returns_to_its_screen_without_a_request(string returnScene)
    {
        _s.Chapter("c1", "*start", "|||||||Once more.", "EndScenario");
        _s.Open("c1", "start", replay: true, returnScene: returnScene);

        _s.ReadToEnd();
        _s.Until(() => _s.F.ActiveScene == returnScene);
        // Frames after the scene change leave room for a late report, so the empty request list
        // covers that as well.
        _s.F.Frames(30);

        Assert.Empty(_s.F.Transport.Requests);
    }

    [Fact]
    public void Choices_of_earlier_chapters_of_one_opening_are_reported_again_before_the_new_ones()
    {
        _s.Chapter("c1", "*start", "|||||||One.", "SendMessage|Choice|a|1", "EndScenario");
        _s.Chapter("c2", "*second", "|||||||Two.", "SendMessage|Choice|b|2", "EndScenario");
        // The two answers for the end path are used in the order queued: the first leads on to c2,
        // the second asks for a ticket and so stops the run at the popup.
        _s.F.Transport.AnswerJson(NovelViewController.EndPath, EndAnswer("""{"scenario_name":"Two"}"""));
        _s.F.Transport.AnswerJson(NovelViewController.StartPath, ScriptAnswer("c2", "second"));
        _s.F.Transport.AnswerJson(NovelViewController.EndPath, EndAnswer("""{"scenario_name":"Three","use_ticket":true}"""));
        _s.Open("c1", "start");

        _s.ReadToEnd();
        _s.Until(() => _s.Screen.Player.MessageText == "Two.");
        _s.ReadToEnd();
        _s.Until(() => _s.Requests(NovelViewController.EndPath).Count == 2);

        var reports = _s.Requests(NovelViewController.EndPath).Select(r => StoryFixture.Field(r, "choice")).ToList();
        // Choices pile up over the chapters read in one opening, so the second report holds a from
        // c1 and then b from c2.
        Assert.Equal(["""{"choice":[{"code":"a","num":1}]}""", """{"choice":[{"code":"a","num":1},{"code":"b","num":2}]}"""], reports);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_my_page_button_leaves_without_a_report_and_is_hidden_for_a_direct_chapter(bool direct, bool shown)
    {
        _s.Chapter("c1", "*start", "|||||||One.", "EndScenario");
        MypageLink.CurrentStory = new StoryData { is_direct = direct };
        _s.Open("c1", "start");

        Assert.Equal(shown, _s.Screen.myPageButton.ActiveSelf);
        // The handler is called directly, so leaving is also checked in the direct case, where the
        // button is hidden. The chapter was not read to its end, so nothing is reported.
        _s.Screen.MainGame.OnTapMyPage();
        _s.Until(() => _s.F.ActiveScene == SceneNames.MypageScene);
        Assert.Empty(_s.F.Transport.Requests);
    }

    [Theory]
    [InlineData(new[] { "*start", "|||||||One.", "Dance|fast", "EndScenario" }, "scenario/c1.tsv:4: unknown command 'Dance'")]
    [InlineData(new[] { "*start", "|||||||One.", "Jump|nowhere" }, "scenario/c1.tsv:4: ")]
    [InlineData(new[] { "*start", "|||||||One.|||extra" }, "scenario/c1.tsv:3: ")]
    public void A_broken_chapter_shows_where_it_is_broken_and_lets_the_player_go_home(string[] rows, string expected)
    {
        _s.Chapter("c1", rows);
        _s.Open("c1", "start");

        var failure = _s.Screen.Engine.Failure;
        Assert.NotNull(failure);
        // Only the beginning of the diagnostic is compared, so in the last two cases the wording
        // after the position is free.
        Assert.Contains(failure!.Diagnostics, d => d.ToString().StartsWith(expected, StringComparison.Ordinal));
        Assert.False(_s.F.Loading.IsShowing);
        var back = _s.Screen.Player.Node.Find("Failure/Card/Return")!.GetComponent<Blossom.Engine.UI.Button>()!;
        // ActiveInHierarchy also needs the panel around the button to be active, so this shows
        // that the failure card itself is up.
        Assert.True(back.Node.ActiveInHierarchy);

        back.Click();
        _s.Until(() => _s.F.ActiveScene == SceneNames.MypageScene);
        Assert.Empty(_s.F.Transport.Requests);
    }

    [Fact]
    public void A_start_label_that_is_missing_shows_the_fault_and_does_not_end_the_chapter()
    {
        _s.Chapter("c1", "*start", "|||||||One.", "EndScenario");
        // The chapter is sound; only the label asked for does not exist in it.
        _s.Open("c1", "nowhere");
        _s.F.Frames(60);

        var failure = _s.Screen.Engine.Failure;
        Assert.NotNull(failure);
        Assert.Contains("nowhere", failure!.Message, StringComparison.Ordinal);
        // A missing label must not pass for a finished chapter, since reaching the end is what
        // sends the report and moves the player on.
        Assert.False(_s.Screen.Engine.IsScenarioEnd);
        Assert.Empty(_s.F.Transport.Requests);
    }

    [Fact]
    public void Skip_and_auto_toggles_follow_the_engine_and_their_indicators_show()
    {
        _s.Chapter("c1", "*start", "|||||||One.", "|||||||Two.", "EndScenario");
        _s.Open("c1", "start");
        var main = _s.Screen.MainGame;

        main.skipToggle.IsOn = true;
        _s.F.Frame();
        // A page never read stops skipping by itself; the toggle follows.
        Assert.False(_s.Screen.Engine.IsSkip);
        Assert.False(main.skipToggle.IsOn);

        main.autoToggle.IsOn = true;
        _s.F.Frame();
        Assert.True(_s.Screen.Engine.IsAuto);
        Assert.True(main.autoIndicator.Node.ActiveSelf);
        // The link works both ways: the toggle switched the engine above, and now the engine
        // switches the toggle back on the next frame.
        _s.Screen.Engine.IsAuto = false;
        _s.F.Frame();
        Assert.False(main.autoToggle.IsOn);
        Assert.False(main.autoIndicator.Node.ActiveSelf);
    }

    [Fact]
    public void The_backlog_button_switches_the_backlog_and_its_mark()
    {
        _s.Chapter("c1", "*start", "|||||||One.", "EndScenario");
        _s.Open("c1", "start");
        var main = _s.Screen.MainGame;

        // One handler both opens and closes the backlog; the mark is checked after a frame each
        // time.
        main.OnTapBackLog();
        _s.F.Frame();
        Assert.True(_s.Screen.Player.Backlog.IsOpen);
        Assert.True(main.logActiveImage.ActiveSelf);

        main.OnTapBackLog();
        _s.F.Frame();
        Assert.False(_s.Screen.Player.Backlog.IsOpen);
        Assert.False(main.logActiveImage.ActiveSelf);
    }

    [Fact]
    public void The_settings_window_replaces_the_main_view_and_writes_the_reading_settings_when_it_closes()
    {
        _s.Chapter("c1", "*start", "|||||||One.", "EndScenario");
        _s.Open("c1", "start");
        var main = _s.Screen.MainGame;
        var engine = _s.Screen.Engine;

        main.OnTapConfig();
        _s.F.Frame();
        Assert.True(_s.Screen.Player.Config.IsOpen);
        Assert.False(main.IsOpen);
        Assert.False(engine.IsUiOpen);

        // Changed on the engine's own settings while the window is open; closing the window is
        // what carries the value into the save data.
        engine.Config.AutoSpeed = 0.8f;
        _s.Screen.Player.Config.Close();
        // The main view counts as back once isInit is true again, so the asserts wait for that.
        _s.Until(() => main.isInit);

        Assert.True(engine.IsUiOpen);
        Assert.Equal(0.8f, Blossom.Game.Core.AppManager.saveData.auto_play_speed);
        // The first assert reads the save data in memory, this one loads it anew to show that it
        // was also stored.
        Assert.Equal(0.8f, _s.F.App.DataLoad().auto_play_speed);
    }

    [Fact]
    public void A_next_chapter_in_the_same_file_starts_in_place_without_a_new_load()
    {
        // EndScenario closes the first part, so the rows under *later are reached only by starting
        // at that label.
        _s.Chapter("c1", "*start", "|||||||One.", "EndScenario", "*later", "|||||||Later the same day.", "EndScenario");
        _s.F.Transport.AnswerJson(NovelViewController.EndPath, EndAnswer("""{"scenario_name":"Later"}"""));
        _s.F.Transport.AnswerJson(NovelViewController.StartPath, ScriptAnswer("c1", "later"));
        _s.Open("c1", "start");

        _s.ReadToEnd();
        _s.Until(() => _s.Screen.Player.MessageText == "Later the same day.");

        Assert.False(_s.Screen.waitForPlayerAction);
        // The file is listed once, so the second start used the chapter already loaded and only
        // moved to the other label.
        Assert.Equal(["scenario/c1.tsv"], _s.Screen.Engine.Starter.Chapters);
    }
}
