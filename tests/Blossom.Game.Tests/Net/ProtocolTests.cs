/*
 * Pins down the client side of the server protocol as WebManager carries it out: what is sent,
 * which answers reach the callback, and what the player sees otherwise. A FrameworkFixture
 * supplies the running app, the recording transport, the loading overlay and the alerts. A test
 * usually registers an answer by path, makes the call, then advances frames, because callbacks and
 * alerts appear only as the loop runs. JSON answers end in one callback or an alert, while a
 * failed picture download ends in a null sprite. Some tests also change static AppManager settings
 * or save data before making the call.
 */
using System.Text;
using Blossom.Game.Core;
using Blossom.Game.Net;
using Blossom.Game.Tests.UI;
using Blossom.Game.UI;

namespace Blossom.Game.Tests.Net;

#pragma warning disable IDE1006 // JSON member names
/// <summary>
/// Target record for the JSON tests. The level starts at 3, not 0, so a test can tell a kept
/// default from a zero written by the parser.
/// </summary>
public sealed class ProfileRecord
{
    public string name = "";
    public int level = 3;
    public bool active;
    public List<int> items = new();
}
#pragma warning restore IDE1006

public sealed class ProtocolTests : IDisposable
{
    private readonly FrameworkFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Relative to the server: WebManager puts the base address in front, while the transport looks
    /// up answers by this part alone.
    /// </summary>
    private const string Path = "api/mypage/init.json";

    [Theory]
    [InlineData(204)]
    [InlineData(301)]
    [InlineData(302)]
    [InlineData(304)]
    [InlineData(404)]
    [InlineData(500)]
    [InlineData(503)]
    public void Only_status_200_is_delivered(int status)
    {
        // The body is a valid answer in each case, so the status alone must cause the rejection.
        // That includes 204, a success code in HTTP, and the redirects.
        _f.Transport.Answer(Path, RecordingTransport.Status(status, "{\"msg\":\"\",\"act\":0,\"data\":{\"name\":\"x\"}}"));
        var calls = 0;
        _f.Web.GetJson<ProfileRecord>(Path, _ => calls++);
        _f.Frames(3);

        Assert.Equal(0, calls);
        var alert = _f.SingleAlert();
        Assert.Equal("alertMessage_networkError", alert.messageText.Text);
        Assert.Equal(WebManager.TagClose, alert.alertTag);
    }

    /// <summary>
    /// A missing or null member keeps the record's initial value: {"level":null} leaves 3 and
    /// "name":null leaves "". The empty body is accepted as well, and unknown members such as
    /// "extra" are skipped.
    /// </summary>
    [Theory]
    [InlineData("{\"msg\":\"\",\"act\":0,\"data\":{\"name\":\"Rinne\",\"level\":9,\"active\":true,\"items\":[1,2]}}", "Rinne", 9, true, 2)]
    [InlineData("", "", 3, false, 0)]                                                        // empty body: defaults
    [InlineData("{\"msg\":\"\",\"act\":0}", "", 3, false, 0)]                               // no data member
    [InlineData("{\"msg\":\"\",\"act\":0,\"data\":null}", "", 3, false, 0)]                 // null data
    [InlineData("{\"act\":5,\"data\":{\"name\":\"ok\"}}", "ok", 3, false, 0)]              // act ignored on success
    [InlineData("{\"msg\":\"\",\"act\":0,\"data\":{\"name\":null,\"level\":null,\"extra\":{\"x\":1}}}", "", 3, false, 0)]
    [InlineData("\uFEFF{\"msg\":\"\",\"data\":{\"level\":4}}", "", 4, false, 0)]               // byte order mark
    public void Successful_answers_reach_the_callback_with_defaults_for_what_is_missing(string body, string name, int level, bool active, int items)
    {
        _f.Transport.AnswerJson(Path, body);
        ProfileRecord? got = null;
        _f.Web.GetJson<ProfileRecord>(Path, d => got = d);
        _f.Frames(3);

        Assert.NotNull(got);
        Assert.Equal((name, level, active, items), (got.name, got.level, got.active, got.items.Count));
        Assert.Empty(_f.Alerts);
    }

    [Fact]
    public void The_callback_runs_in_a_later_frame_on_the_loop_thread()
    {
        // The test thread drives the frames itself, so it is the loop thread here.
        var loopThread = Environment.CurrentManagedThreadId;
        _f.Web.Transport = new ThreadedTransport();
        int? thread = null;
        _f.Web.GetJson<ProfileRecord>(Path, _ => thread = Environment.CurrentManagedThreadId);
        // Nothing may be delivered inside the call itself; the callback needs a later frame.
        Assert.Null(thread);
        var waited = System.Diagnostics.Stopwatch.StartNew();
        // The answer arrives in real time, not game time, so the loop polls against a stopwatch
        // and gives up after five seconds. The assertion below then fails on null.
        while (thread == null && waited.Elapsed < TimeSpan.FromSeconds(5))
        {
            _f.Frame();
            Thread.Sleep(2);
        }
        Assert.Equal(loopThread, thread);
    }

    /// <summary>
    /// Completes on a pool thread after 20 ms, so a callback run directly from the completed task
    /// would report a different thread id.
    /// </summary>
    private sealed class ThreadedTransport : IHttpTransport
    {
        public Task<HttpResponseData> SendAsync(HttpRequestData request) =>
            Task.Run(async () =>
            {
                await Task.Delay(20);
                return RecordingTransport.Ok("{\"msg\":\"\",\"act\":0,\"data\":{}}");
            });
    }

    /// <summary>
    /// All of these come with status 200, so only reading the body can reject them. Note the border
    /// with the accepted cases: "" counts as an empty answer, but three spaces do not, and a bare
    /// null is refused although a null "data" member is fine.
    /// </summary>
    [Theory]
    [InlineData("{\"msg\":\"\",\"act\":0,\"data\":{\"name\":\"x\"")]              // truncated
    [InlineData("<html><body><h1>502 Bad Gateway</h1></body></html>")]             // an error page with status 200
    [InlineData("{\"msg\":\"\",\"act\":\"one\"}")]                                 // wrong type
    [InlineData("{\"msg\":\"\",\"act\":0,\"data\":{\"level\":\"high\"}}")]        // wrong type inside the record
    [InlineData("{\"msg\":\"\",\"act\":0,\"data\":[1,2,3]}")]                      // array for a record
    [InlineData("{\"msg\":7}")]                                                    // number for text
    [InlineData("[1,2]")]                                                          // not an object
    [InlineData("null")]
    [InlineData("   ")]
    [InlineData("{\"msg\":\"\",\"act\":1e999}")]                                   // number out of range
    public void Unreadable_answers_become_a_network_failure(string body)
    {
        _f.Transport.AnswerJson(Path, body);
        var calls = 0;
        _f.Web.GetJson<ProfileRecord>(Path, _ => calls++);
        _f.Frames(3);

        Assert.Equal(0, calls);
        var alert = _f.SingleAlert();
        Assert.Equal("alertMessage_networkError", alert.messageText.Text);
        Assert.Equal(WebManager.TagClose, alert.alertTag);
    }

    [Fact]
    public void Invalid_utf8_and_a_transport_that_throws_are_network_failures_too()
    {
        // Braces around 0xFF and 0xFE, two bytes that cannot occur in UTF-8. The decoder must
        // refuse them instead of putting replacement characters in their place.
        _f.Transport.Answer(Path, new HttpResponseData { StatusCode = 200, Body = [0x7B, 0xFF, 0xFE, 0x7D] });
        _f.Web.GetJson<ProfileRecord>(Path, _ => Assert.Fail("no callback"));
        _f.Frames(3);
        Assert.Equal("alertMessage_networkError", _f.SingleAlert().messageText.Text);

        // The first alert is closed and given a frame to go away, since SingleAlert below has to
        // find only the second one.
        _f.SingleAlert().Press(0);
        _f.Frame();
        _f.Web.Transport = new ThrowingTransport();
        _f.Web.Post("api/news/read.json", _ => Assert.Fail("no callback"), [new("news_id", "1")]);
        _f.Frames(3);
        Assert.Equal("alertMessage_networkError", _f.SingleAlert().messageText.Text);
    }

    /// <summary>
    /// Throws from the call itself instead of returning a failed task, so WebManager has to guard
    /// the call as well as the await.
    /// </summary>
    private sealed class ThrowingTransport : IHttpTransport
    {
        public Task<HttpResponseData> SendAsync(HttpRequestData request) => throw new InvalidOperationException("socket gone");
    }

    /// <summary>
    /// The two failures give different detail. A bad status lists the address, error flags,
    /// response code, player and device, while an unreadable body with status 200 shows the body
    /// itself. The alerts are expected in the order of the calls.
    /// </summary>
    [Fact]
    public void A_debug_build_tells_the_developer_what_went_wrong()
    {
        AppManager.Settings = AppManager.Settings with { IsDebug = true };
        AppManager.saveData.player_id = "P-42";
        _f.Transport.Answer(Path, RecordingTransport.Status(503));
        _f.Transport.AnswerJson("api/story/get.json", "<html>oops</html>");
        _f.Web.GetJson<ProfileRecord>(Path, _ => { });
        _f.Web.GetJsonWithPost<ProfileRecord>("api/story/get.json", _ => { }, [new("story_id", "1")]);
        _f.Frames(3);

        var alerts = _f.Alerts;
        Assert.Equal(2, alerts.Count);
        Assert.Equal(
            "alertMessage_networkError\nhttp://server.test/api/mypage/init.json\nisHttpError: True\nisNetworkError: False" +
            "\nerror: HTTP/1.1 503\nresponseCode: 503\nPlayer ID: P-42\n接続状況：Wi-fiかケーブルで接続\nデバイス：TestBox（Android）",
            alerts[0].messageText.Text);
        Assert.Equal("alertMessage_networkError\n<html>oops</html>", alerts[1].messageText.Text);
    }

    [Fact]
    public void Empty_answers_to_a_post_report_true_and_a_message_without_act_shows_the_unfilled_alert()
    {
        _f.Transport.AnswerJson("api/news/read.json", "");
        bool? done = null;
        _f.Web.Post("api/news/read.json", ok => done = ok, [new("news_id", "3")]);
        _f.Frames(3);
        // Post hands its callback a bool rather than a record, and an empty body counts as
        // success.
        Assert.True(done);

        // The data is valid, but a non-empty msg marks the answer as an error, so the record must
        // not be delivered. With act 0 the server's text is not shown either.
        _f.Transport.AnswerJson(Path, "{\"msg\":\"Something odd\",\"act\":0,\"data\":{\"name\":\"x\"}}");
        var calls = 0;
        _f.Web.GetJson<ProfileRecord>(Path, _ => calls++);
        _f.Frames(3);
        var alert = _f.SingleAlert();
        // The template's own content: nobody filled it.
        Assert.Equal("alert_titleDefault", alert.title.Text);
        Assert.Equal("alert_messageUnknown", alert.messageText.Text);
        Assert.Null(alert.callback);
        // Counted before the press, so the comparison after 30 frames proves that closing this
        // alert sends nothing again.
        var requests = _f.Transport.Requests.Count;
        alert.Press(0);
        _f.Frames(30);
        Assert.Empty(_f.Alerts);
        Assert.Equal(0, calls);
        Assert.Equal(requests, _f.Transport.Requests.Count);
        Assert.Equal(SceneNames.MypageScene, _f.ActiveScene);
    }

    /// <summary>
    /// AUTHORIZATION is expected only for a picture download with both user and password filled in.
    /// The credentials are encoded as Latin-1, where "ü" is one byte; UTF-8 would use two and give
    /// a different Base64 text.
    /// </summary>
    public static TheoryData<string, string, string, bool, string?> HeaderCases => new()
    {
        // social id, basic user, basic pass, picture download, expected AUTHORIZATION
        { "", "", "", false, null },
        { "", "user", "pass", false, null },
        { "abc123", "user", "pass", false, null },
        { "abc123", "user", "pass", true, "Basic " + Convert.ToBase64String(Encoding.Latin1.GetBytes("user:pass")) },
        { "abc123", "üser", "päss", true, "Basic " + Convert.ToBase64String(Encoding.Latin1.GetBytes("üser:päss")) },
        { "abc123", "user", "", true, null },
        { "abc123", "", "pass", true, null },
    };

    [Theory]
    [MemberData(nameof(HeaderCases))]
    public void Identity_headers_are_exact(string socialId, string user, string pass, bool picture, string? authorization)
    {
        AppManager.saveData.social_id = socialId;
        AppManager.Settings = AppManager.Settings with { BasicUser = user, BasicPass = pass };
        if (picture) _f.Web.GetSpriteByURL("https://cdn.test/banner/b1.png", _ => { });
        else _f.Web.GetJson<ProfileRecord>(Path, _ => { });
        _f.Frames(2);

        var request = Assert.Single(_f.Transport.Requests);
        // The lists are compared in order, so header order is fixed too. SOCIALID is present even
        // when it is empty.
        var expected = new List<KeyValuePair<string, string>> { new("PLATFORM", "1"), new("VERSION", "7"), new("SOCIALID", socialId) };
        if (authorization != null) expected.Add(new("AUTHORIZATION", authorization));
        Assert.Equal(expected, request.Headers);
        // A picture address is absolute and used unchanged; an API path gets the base address in
        // front.
        Assert.Equal(picture ? "https://cdn.test/banner/b1.png" : FrameworkFixture.BaseUrl + Path, request.Url);
        Assert.Equal("GET", request.Method);
        Assert.Null(request.Form);
    }

    [Fact]
    public void Form_fields_keep_their_order_and_are_url_encoded_as_utf8()
    {
        var fields = new List<KeyValuePair<string, string>>
        {
            new("zeta", "1"),
            new("name", "Rin ne & co=1+1"),
            new("alpha", "凛音"),
            new("emoji", "🌸"),
            new("empty", ""),
            new("a/b?", "~-._*!'()"),
        };
        _f.Web.GetJsonWithPost<ProfileRecord>("api/player/rename.json", _ => { }, fields);
        _f.Frames(2);

        var request = Assert.Single(_f.Transport.Requests);
        Assert.Equal("POST", request.Method);
        Assert.Equal("api/player/rename.json", request.Path);
        Assert.Equal(fields, request.Form);
        // Space turns into "+", so a real plus must become %2B: "co=1+1" is sent as "co%3D1%2B1".
        // Of the punctuation in the last key's value, "~-._" stays as it is and the rest is
        // escaped. The blossom takes four UTF-8 bytes, and an empty value keeps its "=".
        Assert.Equal(
            "zeta=1&name=Rin+ne+%26+co%3D1%2B1&alpha=%E5%87%9B%E9%9F%B3&emoji=%F0%9F%8C%B8&empty=&a%2Fb%3F=~-._%2A%21%27%28%29",
            request.FormBody);
    }

    [Fact]
    public void Fields_are_copied_when_the_request_is_made()
    {
        var fields = new Dictionary<string, string> { ["story_id"] = "1" };
        _f.Web.GetJsonWithPost<ProfileRecord>("api/story/get.json", _ => { }, fields);
        // The caller's dictionary changes before any frame has run. The request must still carry
        // "1", so the fields have to be copied during the call, not when sending starts.
        fields["story_id"] = "2";
        _f.Frames(2);
        Assert.Equal("story_id=1", Assert.Single(_f.Transport.Requests).FormBody);
    }

    [Fact]
    public void Several_requests_run_at_once_without_a_queue()
    {
        // Answers are held back until Release, so requests that run at the same time can be
        // counted.
        _f.Transport.Hold = true;
        var done = new List<string>();
        _f.Web.GetJson<ProfileRecord>("api/mypage/init.json", _ => done.Add("mypage"));
        _f.Web.GetJson<ProfileRecord>("api/present/list.json", _ => done.Add("present"));
        // Same address as the first request: it must be sent as its own request, not merged with
        // the one still waiting.
        _f.Web.GetJson<ProfileRecord>("api/mypage/init.json", _ => done.Add("mypage"));
        _f.Frames(3);
        Assert.Equal(3, _f.Transport.HeldCount);
        Assert.Empty(done);

        _f.Transport.Release();
        // Only the number of callbacks is checked, not their order.
        Assert.True(_f.Host.RunUntil(() => done.Count == 3, 2f));
    }

    /// <summary>
    /// With clearMask the invisible blocker replaces the overlay while waiting, and neither remains
    /// afterwards. Without it the overlay is shown, and stays after arrival only for "get" with
    /// loadingMaskHide false. In the "post-data" rows the same false value still ends with the
    /// overlay gone.
    /// </summary>
    [Theory]
    // form, clearMask, loadingMaskHide → overlay shown after arrival, blocker shown while waiting
    [InlineData("get", false, true, false, false)]
    [InlineData("get", false, false, true, false)]
    [InlineData("get", true, true, false, true)]
    [InlineData("get", true, false, false, true)]
    [InlineData("post-data", false, false, false, false)]
    [InlineData("post-data", true, false, false, true)]
    [InlineData("post", false, false, false, false)]
    public void The_overlay_and_blocker_follow_the_request(string form, bool clearMask, bool loadingMaskHide, bool overlayAfter, bool blockerWhileWaiting)
    {
        _f.Transport.Hold = true;
        var done = false;
        switch (form)
        {
            case "get": _f.Web.GetJson<ProfileRecord>(Path, _ => done = true, ERROR_ACT_DETAIL_TYPE.retry, loadingMaskHide, clearMask); break;
            case "post-data": _f.Web.GetJsonWithPost<ProfileRecord>("api/story/get.json", _ => done = true, [new("a", "b")], ERROR_ACT_DETAIL_TYPE.retry, loadingMaskHide, clearMask); break;
            default: _f.Web.Post("api/news/read.json", _ => done = true, [new("a", "b")]); break;
        }
        // The wait is long enough for a fade to finish; the same wait after the answer lets Alpha
        // be compared with exactly 1 or 0.
        _f.Seconds(0.6f);
        Assert.Equal(blockerWhileWaiting, _f.Loading.IsClearShown);
        // Post is called without a mask argument, so it is expected to show the overlay whatever
        // the row says. For the other forms clearMask decides.
        Assert.Equal(!(form != "post" && clearMask), _f.Loading.IsShowing);

        _f.Transport.Release();
        Assert.True(_f.Host.RunUntil(() => done, 2f));
        _f.Seconds(0.6f);
        Assert.Equal(overlayAfter, _f.Loading.IsShowing);
        Assert.Equal(overlayAfter ? 1f : 0f, _f.Loading.Alpha);
        Assert.False(_f.Loading.IsClearShown);
    }

    [Theory]
    [InlineData(200, "6 4", true)]
    [InlineData(200, "not a picture", false)]
    [InlineData(200, "", false)]
    [InlineData(404, "6 4", false)]
    [InlineData(0, "6 4", false)]
    public void Pictures_by_address_become_whole_sprites_or_none(int status, string body, bool sprite)
    {
        // DecodeImage is static, so the previous decoder is kept and put back in the finally
        // block, even when an assertion fails.
        var saved = AppManager.DecodeImage;
        // The fake decoder reads "W H".
        AppManager.DecodeImage = (name, bytes) =>
        {
            var parts = Encoding.ASCII.GetString(bytes).Split(' ');
            // "6 4" gives a 6 by 4 texture. "not a picture" splits into three parts and "" into
            // one, so both return null, as for undecodable data.
            return parts.Length == 2 && int.TryParse(parts[0], out var w) && int.TryParse(parts[1], out var h) ? new Blossom.Engine.Rendering.Texture(name, w, h) : null;
        };
        try
        {
            const string url = "https://cdn.test/banner/spring.png?v=2";
            // Status 0 in the table means that no answer arrived at all. The answer is registered
            // by path only, while the requested address also carries a query.
            _f.Transport.Answer("banner/spring.png", status == 0
                ? HttpResponseData.NetworkFailure("offline")
                : RecordingTransport.Status(status, body));
            var calls = 0;
            Blossom.Engine.Rendering.Sprite? got = null;
            _f.Web.GetSpriteByURL(url, s => { calls++; got = s; });
            _f.Frames(3);

            // The callback runs exactly once in failure too, with null, so a caller waiting for a
            // picture is always released.
            Assert.Equal(1, calls);
            Assert.Equal(sprite, got != null);
            if (got != null)
            {
                // The sprite is named after the last part of the path, without "?v=2", and its
                // rectangle covers the whole texture.
                Assert.Equal("spring.png", got.Name);
                Assert.Equal(new Blossom.Engine.Rect(0, 0, 6, 4), got.Rect);
                Assert.Equal(new System.Numerics.Vector2(0.5f, 0.5f), got.Pivot);
                Assert.Equal(100f, got.PixelsPerUnit);
            }
            // No overlay for pictures, and nothing is cached on the application's behalf.
            Assert.False(_f.Loading.IsShowing);
            Assert.Empty(_f.App.cachedDatas);
            Assert.Empty(_f.Alerts);
        }
        finally
        {
            AppManager.DecodeImage = saved;
        }
    }
}
