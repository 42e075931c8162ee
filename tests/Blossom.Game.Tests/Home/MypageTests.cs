/*
 * Exercises my page from its first request to the screens it leads to: record display, badges,
 * ticket countdown, story button, direct chapters, first visit and entry buttons. Each test
 * prepares the save data and the queued server answers, opens the page through the fixture and
 * then pumps frames until the expected change appears. Server answers and picture loads arrive
 * over several frames, so a check that something did not happen must first wait for the answer
 * that could have caused it. The second class covers the page when its pictures cannot be loaded.
 */
using Blossom.Engine.Platform.Analytics;
using Blossom.Game.Core;
using Blossom.Game.Home;
using Blossom.Game.Story;
using Blossom.Game.Title;
using Blossom.Game.UI;
using Blossom.Game.UI.ViewBase;

namespace Blossom.Game.Tests.Home;

public sealed class MypageTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each one gets its own
    /// fixture and Dispose restores the statics after it.
    /// </summary>
    private readonly MypageFixture _m = new();

    public void Dispose() => _m.Dispose();

    [Fact]
    public void Opening_shows_the_record_the_badges_and_the_pictures_then_hides_the_overlay()
    {
        var page = _m.Open(MypageFixture.Record(d =>
        {
            d.news_info.noread_count = 2;
            d.achieve_badge = 1;
        }));
        _m.F.Transport.AnswerJson(MypageViewController.PresentListPath, "{\"msg\":\"\",\"act\":0,\"data\":{\"count\":4}}");

        Assert.Equal("Hana", MypageViewController.CurrentPlayer.firstname);
        Assert.True(page.speechBubble.ActiveSelf);
        Assert.Equal("Welcome back!", page.speechMessage.Text);
        Assert.Equal("Rinne", page.speechName.Text);
        // The family name comes first: lastname "Sato", then firstname "Hana".
        Assert.Equal("Sato Hana", page.playerName.Text);
        Assert.Equal("3 / 5", page.freeTicket.Text);
        // The record has no recovery time set, so the label shows the text for full tickets
        // instead of a countdown.
        Assert.Equal("mypage_ticketRemainingMax", page.remainTicket.Text);
        Assert.True(page.newsBadge.ActiveSelf);
        Assert.True(page.achieveBadge.ActiveSelf);
        Assert.NotNull(page.backgroundImage.Sprite);
        Assert.NotNull(page.characterImage.Sprite);
        // IsShowing alone doesn't prove that the fade has ended, so the alpha is awaited as well.
        Assert.True(_m.Pump(() => !_m.F.Loading.IsShowing && _m.F.Loading.Alpha == 0));
        Assert.Equal(1, _m.Requests(MypageViewController.InvestigationStatusPath));
        Assert.Equal(1, _m.Requests(MypageViewController.PresentListPath));
        Assert.Equal("screenName_Home", ViewControllerBase.FindHeader()!.sceneTitle.Text);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(3, true)]
    public void The_present_badge_follows_the_present_count(int presents, bool shown)
    {
        _m.F.Transport.AnswerJson(MypageViewController.PresentListPath, $"{{\"msg\":\"\",\"act\":0,\"data\":{{\"count\":{presents}}}}}");
        var page = _m.Open(MypageFixture.Record());
        // A counted request is only sent, not yet answered. The three frames that follow let the
        // answer reach the badge; without them the row with 0 presents could pass before the count
        // had arrived.
        Assert.True(_m.Pump(() => _m.Requests(MypageViewController.PresentListPath) == 1));
        _m.F.Frames(3);
        Assert.Equal(shown, page.presentBadge.ActiveSelf);
    }

    [Fact]
    public void A_finished_investigation_lights_its_badge()
    {
        // is_finish lights the badge by itself; end_time is 0 and plays no part.
        _m.F.Transport.AnswerJson(MypageViewController.InvestigationStatusPath,
            "{\"msg\":\"\",\"act\":0,\"data\":{\"investigation_status\":[{\"id\":1,\"is_finish\":true,\"end_time\":0}]}}");
        var page = _m.Open(MypageFixture.Record());
        Assert.True(_m.Pump(() => page.investigationBadge.ActiveSelf));
    }

    [Fact]
    public void An_investigation_that_ends_later_lights_its_badge_when_its_time_has_passed()
    {
        // The clock is replaced before Open, so the page measures against it from the start. The
        // investigation ends 30 s later, and advancing by 31 puts the clock just past that.
        var clock = new Blossom.Engine.ManualClock(1_800_000_000);
        _m.Host.DeviceClock = clock;
        _m.F.Transport.AnswerJson(MypageViewController.InvestigationStatusPath,
            "{\"msg\":\"\",\"act\":0,\"data\":{\"investigation_status\":[{\"id\":1,\"is_finish\":false,\"end_time\":1800000030}]}}");
        var page = _m.Open(MypageFixture.Record());
        // Waits until the answer has been stored. Otherwise the check for a dark badge could pass
        // simply because nothing had arrived.
        Assert.True(_m.Pump(() => page.investigationEndTime == 1_800_000_030));
        Assert.False(page.investigationBadge.ActiveSelf);
        clock.Advance(31);
        _m.F.Frame();
        Assert.True(page.investigationBadge.ActiveSelf);
        // The end time is cleared when the badge lights, so no countdown is left pending.
        Assert.Equal(0, page.investigationEndTime);
    }

    /// <summary>
    /// The bubble needs both a line and a name; either one being empty hides it.
    /// </summary>
    [Theory]
    [InlineData("Welcome back!", "Rinne", true)]
    [InlineData("", "Rinne", false)]
    [InlineData("Welcome back!", "", false)]
    public void The_speech_bubble_hides_without_a_line_or_a_name(string message, string name, bool shown)
    {
        var page = _m.Open(MypageFixture.Record(d =>
        {
            d.character_dialog_message = message;
            d.home_character_name = name;
        }));
        Assert.Equal(shown, page.speechBubble.ActiveSelf);
    }

    /// <summary>
    /// The rows show the order of the decisions. A cleared story leads to the reset popup whatever
    /// the mission says. Otherwise mission type 0 or a selection already set in the save leads to
    /// the ticket check. What remains turns the browsing flag off and goes to the mission's scene
    /// if the choice is processed, or to the ticket check if it is still open.
    /// </summary>
    public static TheoryData<string, bool, bool, int, bool, string, bool> StoryButtonCases => new()
    {
        // case, cleared, mission selection pending in the save, mission type, choice processed → popup or scene, browsing flag after
        { "cleared route", true, false, 3, true, "StoryReset", true },
        { "no mission", false, false, 0, false, "TicketCheck", true },
        { "route choice made", false, false, 3, true, SceneNames.RouteSelectScene, false },
        { "route choice still open", false, false, 3, false, "TicketCheck", false },
        { "likeability mission made", false, false, 1, true, SceneNames.MissionScene, false },
        { "skill mission still open", false, false, 4, false, "TicketCheck", false },
        { "mission selection already set", false, true, 3, true, "TicketCheck", true },
    };

    [Theory]
    [MemberData(nameof(StoryButtonCases))]
    public void The_story_button_picks_the_next_step(string _, bool cleared, bool selectionSet, int missionType, bool processed,
        string expected, bool browsingAfter)
    {
        var page = _m.Open(MypageFixture.Record(d =>
        {
            d.current_story.is_cleared = cleared;
            d.current_story.mission.mission_type = missionType;
            d.current_story.is_choice_processed = processed;
        }));
        // Set after the page has opened: the button reads the save when clicked, not when the page
        // loads.
        AppManager.saveData.is_mission_selection = selectionSet;

        _m.Click("**/ScenarioButton");
        _m.F.Frames(40);

        Assert.Equal(browsingAfter, MypageViewController.openRouteSelectFromMypage);
        // The expected column holds either a scene name or a popup name, told apart by the ending
        // "Scene".
        if (expected.EndsWith("Scene", StringComparison.Ordinal))
        {
            Assert.True(_m.Pump(() => _m.F.ActiveScene == expected));
            // Route selection is the one scene among these cases that must come up without the
            // footer.
            Assert.Equal(expected == SceneNames.RouteSelectScene, ViewControllerBase.FindFooter() == null);
        }
        else
        {
            Assert.Equal(expected, _m.F.Popups.Topmost?.Name);
            Assert.Equal(SceneNames.MypageScene, _m.F.ActiveScene);
        }
        if (!cleared) Assert.Equal(SceneNames.MypageScene, NovelViewController.prevScreen);
    }

    [Fact]
    public void After_a_reset_the_story_button_runs_again()
    {
        Action? afterReset = null;
        // Registers a template under the reset popup's name whose Capture component keeps the
        // callback the page sends, so the test can finish the reset itself.
        _m.Host.Templates.Register(PopupManager.PopupTemplatePrefix + MypageStandIns.StoryReset, parent =>
        {
            var (root, _) = PopupFrame.Build(parent, MypageStandIns.StoryReset, PopupSize.s, "", 400);
            root.AddComponent<Capture>().Got = a => afterReset = a;
            return root;
        });
        var page = _m.Open(MypageFixture.Record(d => d.current_story.is_cleared = true));
        _m.Click("**/ScenarioButton");
        _m.F.Frames(20);
        Assert.NotNull(afterReset);

        // Plays the part of a completed reset. With is_cleared false and mission type 0, the
        // callback must now take the ticket check branch. The old popup is closed first so that
        // Topmost can only be the new one.
        MypageViewController.mypageData.current_story.is_cleared = false;
        _m.F.Popups.CloseAllPopup();
        _m.F.Frames(20);
        afterReset!();
        _m.F.Frames(20);
        Assert.Equal(MypageStandIns.TicketCheck, _m.F.Popups.Topmost?.Name);
    }

    /// <summary>
    /// Receives the popup's parameter through ISendParamData, the same route a real popup would
    /// use.
    /// </summary>
    private sealed class Capture : Blossom.Engine.Component, ISendParamData<Action>
    {
        public Action<Action>? Got;
        public void SendParamData(Action data) => Got?.Invoke(data);
    }

    /// <summary>
    /// Columns are mission type, choice processed, selection already set in the save, and expected
    /// scene. A mission scene is reached only with a mission, a processed choice and no selection
    /// set; the other rows go straight to the story.
    /// </summary>
    public static TheoryData<int, bool, bool, string> DirectCases => new()
    {
        { 0, false, false, SceneNames.AdvScene },
        { 3, true, false, SceneNames.RouteSelectScene },
        { 1, true, false, SceneNames.MissionScene },
        { 3, false, false, SceneNames.AdvScene },
        { 3, true, true, SceneNames.AdvScene },
    };

    [Theory]
    [MemberData(nameof(DirectCases))]
    public void A_direct_chapter_starts_without_showing_my_page(int missionType, bool processed, bool selectionSet, string expected)
    {
        AppManager.saveData.is_mission_selection = selectionSet;
        var data = MypageFixture.Record(d =>
        {
            d.current_story.is_direct = true;
            d.current_story.scenario_name = "Prologue";
            d.current_story.mission.mission_type = missionType;
            d.current_story.is_choice_processed = processed;
        });
        var script = new ScriptData { scenarioLabel = "Start", chapterUrl = "scenario/prologue.tsv" };
        script.player.firstname = "Mio";
        script.player.lastname = "Aoi";
        script.player.free_ticket = 1;
        _m.F.Transport.AnswerJson(MypageViewController.StoryStartPath, MypageFixture.Envelope(script));
        // Open can't be used here because it waits for the page to be shown, and a direct chapter
        // leaves before that happens.
        _m.AnswerHome(data);
        _m.Host.Scenes.LoadSceneAsync(SceneNames.MypageScene);

        Assert.True(_m.Pump(() => _m.F.ActiveScene == expected));
        Assert.Equal(1, _m.Requests(MypageViewController.StoryStartPath));
        // The status and present requests belong to showing the page, so a count of 0 proves that
        // part was skipped.
        Assert.Equal(0, _m.Requests(MypageViewController.InvestigationStatusPath));
        Assert.Equal(0, _m.Requests(MypageViewController.PresentListPath));
        Assert.True(NovelViewController.loadFromLocalFile);
        Assert.Equal(("Start", "Prologue", "scenario/prologue.tsv", "Mio", "Aoi"),
            (NovelViewController.scenarioLabel, NovelViewController.chapterName, NovelViewController.chapterUrl, NovelViewController.playerName, NovelViewController.playerMyouji));
        // The player in the story answer replaces the one from the home record, whose free_ticket
        // was 3.
        Assert.Equal(1, MypageViewController.CurrentPlayer.free_ticket);
        // The browsing flag goes off whenever there is a mission and no selection is set, even if
        // the choice is still open: row (3, false, false) turns it off yet leads to the story. Row
        // (3, true, true) leaves it on.
        Assert.Equal(!selectionSet && missionType != 0, !MypageViewController.openRouteSelectFromMypage);
    }

    [Fact]
    public void The_first_visit_opens_the_help_and_the_tutorial_panel_once()
    {
        AppManager.saveData.is_first_mypage = true;
        var page = _m.Open(MypageFixture.Record());
        _m.F.Frames(20);
        Assert.Equal(TutorialHelpPopup.PopupName, _m.F.Popups.Topmost?.Name);
        Assert.True(page.tutorialPanel.ActiveSelf);
        Assert.False(AppManager.saveData.is_first_mypage);
        // DataLoad reads the stored record, so this proves the change was saved and not just made
        // in memory.
        Assert.False(_m.F.App.DataLoad().is_first_mypage);
        var e = Assert.Single(_m.Analytics.Events);
        Assert.Equal(StandardEvents.CompleteTutorial, e.Name);
        Assert.Equal(true, e.Parameters[StandardEvents.Success]);

        _m.F.Popups.CloseAllPopup();
        // Leaves the page before the second visit; otherwise the wait in Open could be satisfied
        // by the page already shown.
        _m.Host.Scenes.LoadSceneAsync(SceneNames.TopScene);
        _m.F.Frames(30);
        page = _m.Open(MypageFixture.Record());
        _m.F.Frames(20);
        Assert.Null(_m.F.Popups.Topmost);
        Assert.False(page.tutorialPanel.ActiveSelf);
        // Still the single event from the first visit, so returning does not report the tutorial
        // again.
        Assert.Single(_m.Analytics.Events);
    }

    /// <summary>
    /// Uses the shortening form, so 9 s is a bare "9". 25 × 3600 + 180 s is 25 hours and 3 minutes,
    /// and the hours do not turn into days.
    /// </summary>
    [Theory]
    [InlineData(9, "mypage_ticketRemainingTime 9")]
    [InlineData(65, "mypage_ticketRemainingTime 1:05")]
    [InlineData(3723, "mypage_ticketRemainingTime 1:02:03")]
    [InlineData(25 * 3600 + 180, "mypage_ticketRemainingTime 25:03:00")]
    public void The_ticket_countdown_shortens_as_time_runs_out(int seconds, string expected) =>
        Assert.Equal(expected, MypageViewController.TicketCountdownText(TimeSpan.FromSeconds(seconds)));

    [Fact]
    public void The_ticket_countdown_asks_for_a_new_record_when_it_expires()
    {
        var clock = new Blossom.Engine.ManualClock(1_800_000_000);
        _m.Host.DeviceClock = clock;
        // The countdown runs toward recover_next, 65 s ahead, hence "1:05". recover_time lies much
        // later and must not be the one shown.
        var page = _m.Open(MypageFixture.Record(d =>
        {
            d.player.recover_next = 1_800_000_065;
            d.player.recover_time = 1_800_003_000;
        }));
        _m.F.Frame();
        Assert.Equal("mypage_ticketRemainingTime 1:05", page.remainTicket.Text);

        // Queued before the clock moves, because the page asks for the new record as soon as the
        // countdown has run out. One second past the 65 is enough to trigger it.
        _m.AnswerHome(MypageFixture.Record(d => d.player.free_ticket = 4));
        var before = _m.Requests(MypageViewController.InitPath);
        clock.Advance(66);
        _m.F.Frame();
        Assert.Equal(0, MypageViewController.CurrentPlayer.recover_next);
        Assert.True(_m.Pump(() => page.freeTicket.Text == "4 / 5"));
        // Compared with an earlier count, so the request made while opening isn't taken for the
        // refresh.
        Assert.True(_m.Requests(MypageViewController.InitPath) > before);
    }

    /// <summary>
    /// Only the button-to-scene pairs differ between rows; a renamed node makes Find throw with the
    /// missing path.
    /// </summary>
    [Theory]
    [InlineData("InvestigationButton", SceneNames.InvestigationScene)]
    [InlineData("ClosetButton", SceneNames.ClosetScene)]
    [InlineData("FlowChartButton", SceneNames.FlowchartScene)]
    [InlineData("AlbumButton", SceneNames.AlbumScene)]
    [InlineData("MissionButton", SceneNames.AchieveScene)]
    [InlineData("PresentBoxButton", SceneNames.PresentBoxScene)]
    [InlineData("NewsButton", SceneNames.NewsScene)]
    [InlineData("LessonButton", SceneNames.LessonScene)]
    [InlineData("ExchangesButton", SceneNames.ExchangesScene)]
    public void Each_entry_opens_its_screen(string button, string scene)
    {
        _m.Open(MypageFixture.Record());
        _m.Click("**/" + button);
        Assert.True(_m.Pump(() => _m.F.ActiveScene == scene));
        // The flowchart needs more than a scene change: it is told where to return to, and chapter
        // 0 as the one to highlight.
        if (scene == SceneNames.FlowchartScene)
            Assert.Equal((SceneNames.MypageScene, 0), (FlowchartHandOver.previousScene, FlowchartHandOver.highlightChapter));
    }

    [Fact]
    public void The_terms_button_opens_the_agreement_page()
    {
        // The button looks its address up in the save record under the name "agreement", so the
        // entry must exist before the click.
        AppManager.saveData.urlDatas.Add(new URLData { name = "agreement", ver = 1, url = "http://server.test/pages/agreement.html" });
        _m.Open(MypageFixture.Record());
        _m.Click("**/TermsButton");
        _m.F.Frames(3);
        // Searches the persistent scene too, so the test doesn't depend on which scene hosts the
        // web view.
        var view = _m.Host.Scenes.LoadedScenes.Concat([_m.Host.Scenes.Persistent]).SelectMany(s => s.Roots)
            .Select(r => r.GetComponentInChildren<Blossom.Game.Services.WebViewController>()).FirstOrDefault(v => v != null);
        Assert.NotNull(view);
        Assert.Equal("http://server.test/pages/agreement.html", view!.Url);
    }
}

/// <summary>
/// Checks that missing assets cost the page only its pictures: the record comes over a different
/// transport and must still be shown.
/// </summary>
public sealed class MypageWithoutResourcesTests : IDisposable
{
    private readonly MypageFixture _m = new();

    public void Dispose() => _m.Dispose();

    [Fact]
    public void A_resource_root_without_its_file_list_still_shows_my_page_without_pictures()
    {
        // Cleared after the fixture has published, so even the manifest gives a 404. Open still
        // requires the page to finish its asset sequence.
        _m.Assets.Files.Clear();
        var page = _m.Open(MypageFixture.Record());
        Assert.Null(page.backgroundImage.Sprite);
        Assert.Null(page.characterImage.Sprite);
        Assert.Equal("3 / 5", page.freeTicket.Text);
        // The failed downloads must not leave the loading overlay up.
        Assert.True(_m.Pump(() => !_m.F.Loading.IsShowing));
    }
}
