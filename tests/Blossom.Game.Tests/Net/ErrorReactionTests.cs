/*
 * Checks how the web layer reacts when the server refuses a request: which alert appears, what its
 * buttons do, and what happens to the overlay, popups and save data. A refusal is an answer whose
 * act code is not 0; the code, together with the reaction the caller asked for, picks the alert
 * and its tag, and the tag decides what pressing a button does. Most tests go through Refuse,
 * which sends one refused request and returns the alert, then press a button and run frames until
 * its effects are visible. The retry tests call OnError directly instead. Counting the transport's
 * requests shows whether anything was sent again.
 */
using Blossom.Game.Core;
using Blossom.Game.Net;
using Blossom.Game.Tests.UI;
using Blossom.Game.UI;

namespace Blossom.Game.Tests.Net;

public sealed class ErrorReactionTests : IDisposable
{
    private readonly FrameworkFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Hides System.IO.Path inside this class, so file paths below need the full name.
    /// </summary>
    private const string Path = "api/mypage/init.json";

    /// <summary>
    /// Carries no data member, just the message and the act code.
    /// </summary>
    private static string Refusal(int act, string msg = "refused") => $"{{\"msg\":\"{msg}\",\"act\":{act}}}";

    /// <summary>Sends a GET that the server refuses and waits for its alert (the overlay is left up by the request).</summary>
    private AlertView Refuse(int act, ERROR_ACT_DETAIL_TYPE detail = ERROR_ACT_DETAIL_TYPE.retry, Action? onSuccess = null)
    {
        _f.Transport.AnswerJson(Path, Refusal(act));
        _f.Web.GetJson<ProfileRecord>(Path, _ => onSuccess?.Invoke(), detail, loadingMaskHide: false);
        // The answer arrives over the following frames, so the alert can't be read right after the
        // call. SingleAlert then expects exactly one.
        _f.Frames(3);
        return _f.SingleAlert();
    }

    /// <summary>
    /// The requested reaction matters for act 1: retry, none and title give tags 0, 100 and 1
    /// behind the same looks. The rows for the other codes all ask for retry and still get their
    /// own tags, so there the code decides. Tag 0 is WebManager.TagRetry and 100 is TagClose.
    /// </summary>
    public static TheoryData<int, ERROR_ACT_DETAIL_TYPE, bool, string, string, string?, int> AlertCases => new()
    {
        // act, reaction, overlay hidden, title, button 0, button 1, tag
        { 1, ERROR_ACT_DETAIL_TYPE.retry, true, "alert_titleDefault", "common_buttonClose", null, 0 },
        { 1, ERROR_ACT_DETAIL_TYPE.none, true, "alert_titleDefault", "common_buttonClose", null, 100 },
        { 1, ERROR_ACT_DETAIL_TYPE.title, true, "alert_titleDefault", "common_buttonClose", null, 1 },
        { 2, ERROR_ACT_DETAIL_TYPE.retry, false, "alert_titleMaintenance", "common_title", null, 1 },
        { 3, ERROR_ACT_DETAIL_TYPE.retry, true, "alert_titleUpdate", "common_no", "alert_buttonStore", 4 },
        { 4, ERROR_ACT_DETAIL_TYPE.retry, false, "alert_titleDataTransferred", "common_no", "common_yes", 5 },
        { 97, ERROR_ACT_DETAIL_TYPE.retry, true, "alert_titleDefault", "common_buttonClose", null, 3 },
        { 98, ERROR_ACT_DETAIL_TYPE.retry, true, "alert_titleDefault", "common_buttonClose", null, 100 },
        { 99, ERROR_ACT_DETAIL_TYPE.retry, true, "alert_titleDefault", "common_buttonClose", null, 1 },
    };

    [Theory]
    [MemberData(nameof(AlertCases))]
    public void Each_action_code_shows_its_alert(int act, ERROR_ACT_DETAIL_TYPE detail, bool overlayHidden, string title,
        string button0, string? button1, int tag)
    {
        var alert = Refuse(act, detail);
        // Gives the overlay time to go away in the cases where the reaction hides it.
        _f.Seconds(0.6f);

        Assert.Equal(!overlayHidden, _f.Loading.IsShowing);
        Assert.Equal("refused", alert.messageText.Text);
        Assert.Equal(title, alert.title.Text);
        Assert.Equal(button0, alert.ButtonText(0));
        Assert.Equal(button1 != null, alert.IsButtonShown(1));
        if (button1 != null) Assert.Equal(button1, alert.ButtonText(1));
        Assert.Equal(tag, alert.alertTag);
        // Whatever the reaction did to the overlay, the waiting alert stays pressable above it.
        Assert.Equal(DrawLayers.AlertsAboveLoading, alert.Canvas.SortOrder);
    }

    [Theory]
    // act, button pressed → goes to the title, opens the store
    [InlineData(1, 0, true, false)]
    [InlineData(2, 0, true, false)]
    [InlineData(3, 0, true, false)]
    [InlineData(3, 1, true, true)]
    [InlineData(99, 0, true, false)]
    [InlineData(98, 0, false, false)]
    public void Buttons_that_lead_away_close_every_popup_first(int act, int button, bool toTitle, bool store)
    {
        // An open popup makes the closing visible: it must be gone when the button leads to the
        // title and still open after act 98, which only closes its alert.
        TestPopups.Register(_f.Host, "Sample");
        _f.Popups.OpenPopup("Sample", true);
        var successes = 0;
        var alert = Refuse(act, ERROR_ACT_DETAIL_TYPE.title, () => successes++);
        alert.Press(button);
        _f.Seconds(1.5f);

        Assert.Equal(toTitle ? SceneNames.TopScene : SceneNames.MypageScene, _f.ActiveScene);
        Assert.Equal(toTitle, !_f.Popups.IsOpen("Sample"));
        // Button 1 of act 3 does both: it opens the store address and goes to the title.
        Assert.Equal(store ? ["https://store.test/blossom"] : Array.Empty<string>(), _f.Urls.Opened);
        // Neither the success callback nor a repeated request may follow from these buttons.
        Assert.Equal(0, successes);
        Assert.Empty(_f.Alerts);
        Assert.Single(_f.Transport.Requests);
    }

    /// <summary>
    /// Button 1 is "yes" and 0 is "no". Both lead to the title, but only "yes" resets the account
    /// fields.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void Data_transferred_resets_the_save_record_only_when_agreed(int button, bool reset)
    {
        AppManager.saveData = new SaveData
        {
            social_id = "old-id",
            player_id = "P-1",
            is_first_time = false,
            downloadDatas = [new DownloadData { name = "voice/a.bytes", size = 10, version = "2" }],
        };
        var alert = Refuse(4);
        alert.Press(button);
        _f.Seconds(1.5f);

        Assert.Equal(SceneNames.TopScene, _f.ActiveScene);
        var save = AppManager.saveData;
        Assert.Equal(reset ? "" : "old-id", save.social_id);
        Assert.Equal(reset ? "" : "P-1", save.player_id);
        Assert.Equal(reset, save.is_first_time);
        // The list of downloaded files survives the reset, so it must be carried over when the
        // record is replaced.
        Assert.Equal("voice/a.bytes", Assert.Single(save.downloadDatas).name);
        // The save file exists only after a reset, which shows that the new record is written at
        // once and that refusing writes nothing.
        Assert.Equal(reset, File.Exists(System.IO.Path.Combine(_f.DataFolder, "savedata.bytes")));
    }

    [Fact]
    public void Retry_sends_the_same_request_again_and_a_second_refusal_only_closes()
    {
        var got = new List<string>();
        var fields = new List<KeyValuePair<string, string>> { new("story_id", "12"), new("choice", "a b") };
        // Answers are used in the order queued. The first alert is raised by OnError without a
        // request, so "busy" answers the retry, and "still busy" would only be used if a further
        // request were sent.
        _f.Transport.AnswerJson("api/story/end.json", Refusal(1, "busy"));
        _f.Transport.AnswerJson("api/story/end.json", Refusal(1, "still busy"));
        // GetJsonWithPost always runs with the reaction none, so a retry is only reachable through OnError itself.
        _f.Web.OnError<ProfileRecord>("first", 1, "api/story/end.json", d => got.Add(d.name), ERROR_ACT_DETAIL_TYPE.retry, fields, true);
        _f.Frame();
        var first = _f.SingleAlert();
        Assert.Equal(WebManager.TagRetry, first.alertTag);

        first.Press(0);
        Assert.True(_f.Loading.IsShowing);
        _f.Frames(3);
        var second = _f.SingleAlert();
        Assert.Equal("busy", second.messageText.Text);
        // The repeated request no longer asks for a retry, so its refusal can only be closed and
        // the player isn't led round in a loop.
        Assert.Equal(WebManager.TagClose, second.alertTag);

        var retried = Assert.Single(_f.Transport.Requests);
        Assert.Equal(("POST", "api/story/end.json"), (retried.Method, retried.Path));
        // The form fields must come back unchanged and in order, including the space in "a b".
        Assert.Equal(fields, retried.Form);

        second.Press(0);
        _f.Seconds(1f);
        Assert.Empty(_f.Alerts);
        Assert.Single(_f.Transport.Requests);
        Assert.Empty(got);
    }

    /// <summary>
    /// Without fields the retry is a GET, with fields a POST. The "post" form has a bool callback
    /// that adds 1 for true and 100 for false, so a total of 1 proves a single call with true. No
    /// answer is queued; the test relies on the transport's default counting as a success.
    /// </summary>
    [Theory]
    [InlineData("get")]
    [InlineData("post-data")]
    [InlineData("post")]
    public void A_retried_request_that_succeeds_reaches_the_first_callback(string form)
    {
        var calls = 0;
        List<KeyValuePair<string, string>>? fields = form == "get" ? null : [new("id", "5")];
        if (form == "post")
            _f.Web.OnError<bool>("x", 1, "api/news/read.json", ok => calls += ok ? 1 : 100, ERROR_ACT_DETAIL_TYPE.retry, fields, false);
        else
            _f.Web.OnError<ProfileRecord>("x", 1, "api/x.json", _ => calls++, ERROR_ACT_DETAIL_TYPE.retry, fields, true);
        _f.Frame();
        _f.SingleAlert().Press(0);
        _f.Frames(3);

        Assert.Equal(1, calls);
        var request = Assert.Single(_f.Transport.Requests);
        Assert.Equal(form == "get" ? "GET" : "POST", request.Method);
        Assert.Equal(fields, request.Form);
        // The repeated request hides the overlay on arrival and uses no blocker.
        _f.Seconds(0.6f);
        Assert.False(_f.Loading.IsShowing);
        Assert.False(_f.Loading.IsClearShown);
    }

    [Fact]
    public void Resource_reaction_shows_the_overlay_and_starts_the_check_with_the_callback()
    {
        var check = new RecordingCheck();
        _f.Web.ResourceCheck = check;
        var calls = 0;
        // The resource reaction doesn't resend the request itself. Pressing the button hands the
        // original callback to the check, and calling it there must reach the caller's onSuccess.
        var alert = Refuse(97, onSuccess: () => calls++);
        alert.Press(0);

        Assert.True(_f.Loading.IsShowing);
        var (callback, isForce) = Assert.Single(check.Calls);
        Assert.False(isForce);
        ((Action<ProfileRecord>)callback)(new ProfileRecord());
        Assert.Equal(1, calls);
    }

    /// <summary>
    /// Stores callbacks as Delegate because T differs per call; the test casts back to the type it
    /// requested with.
    /// </summary>
    private sealed class RecordingCheck : IResourceCheck
    {
        public List<(Delegate Callback, bool IsForce)> Calls { get; } = new();
        public void CheckDownload<T>(Action<T> callback, bool isForce) => Calls.Add((callback, isForce));
    }

    /// <summary>
    /// With a hook, act 1 runs it in place of an alert. Codes 98 and 99 bypass the hook and show
    /// their usual alert. The success callback runs in neither case.
    /// </summary>
    [Theory]
    [InlineData(1, true, false)]
    [InlineData(99, false, true)]
    [InlineData(98, false, true)]
    public void An_error_hook_takes_refusals_only(int act, bool hookRuns, bool alertShown)
    {
        _f.Transport.AnswerJson("api/player/rename.json", Refusal(act, "bad name"));
        var hook = 0;
        var calls = 0;
        _f.Web.GetJsonWithPost<ProfileRecord>("api/player/rename.json", _ => calls++, [new("name", "x")], ERROR_ACT_DETAIL_TYPE.retry,
            loadingMaskHide: false, onError: () => hook++);
        _f.Frames(3);

        Assert.Equal(hookRuns ? 1 : 0, hook);
        Assert.Equal(alertShown, _f.Alerts.Count == 1);
        Assert.Equal(0, calls);
        // The call asks for the retry reaction, yet the alert must not offer one.
        if (alertShown) Assert.NotEqual(WebManager.TagRetry, _f.SingleAlert().alertTag);
        // The overlay must end up hidden even though the request was sent with loadingMaskHide
        // false.
        _f.Seconds(0.6f);
        Assert.False(_f.Loading.IsShowing);
    }

    [Fact]
    public void Several_failures_stack_their_alerts_in_order_of_arrival()
    {
        _f.Transport.AnswerJson("api/a.json", Refusal(1, "first"));
        _f.Transport.AnswerJson("api/b.json", Refusal(99, "second"));
        _f.Web.GetJson<ProfileRecord>("api/a.json", _ => { });
        // One frame between the requests lets the first get ahead, which fixes the order the
        // alerts are expected in.
        _f.Frame();
        _f.Web.GetJson<ProfileRecord>("api/b.json", _ => { });
        _f.Frames(3);
        Assert.Equal(["first", "second"], _f.Alerts.Select(a => a.messageText.Text));
    }

    [Fact]
    public void A_maintenance_alert_can_be_pressed_while_the_overlay_stays_up_under_it()
    {
        var alert = Refuse(2);
        _f.Seconds(0.6f);
        Assert.True(_f.Loading.IsIndicatorShown);

        // A real tap at the button's position, not a direct Press, so it fails if the overlay,
        // still up for act 2, covers the alert and takes the input.
        _f.Tap(alert.Button(0));
        Assert.Empty(_f.Alerts);
        _f.Seconds(1.5f);
        Assert.Equal(SceneNames.TopScene, _f.ActiveScene);
    }
}
