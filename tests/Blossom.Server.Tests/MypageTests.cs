/*
 * Checks what my page answers for a new player, and that the answer is written identically by both
 * JSON writers. The MypageTests ask a host of their own over HTTP and change one condition at a
 * time, such as the request language, the time multiplier or the clock. Time passes only when a
 * test advances host.Time, which is why recovery times can be compared to the exact second.
 * AnswerJsonTests starts no host: it fills a record by hand, writes it once through run-time
 * reflection and once through the server's own answer path, and compares the texts.
 */
using System.Text.Json;

namespace Blossom.Server.Tests;

public sealed class MypageTests
{
    [Fact]
    public async Task My_page_carries_every_member_with_its_type()
    {
        await using var host = await TestHost.StartAsync();
        var client = await host.NewPlayerAsync();
        var data = (await client.GetAsync("api/mypage/init.json")).AssertOk().Data;

        // JsonValueKind has separate kinds for True and False, so the lock entries pin a value as
        // well as a type: a new player starts with errands locked and with the album and flowchart
        // open.
        var expected = new Dictionary<string, JsonValueKind>
        {
            ["player"] = JsonValueKind.Object, ["resources_root"] = JsonValueKind.String,
            ["home_dress_up_cloth_data"] = JsonValueKind.Object, ["home_dress_up_bust_data"] = JsonValueKind.Object,
            ["home_character_name"] = JsonValueKind.String, ["character_dialog_message"] = JsonValueKind.String,
            ["character_dialog_voice"] = JsonValueKind.String, ["character_image_filepath"] = JsonValueKind.String,
            ["background_image_filepath"] = JsonValueKind.String, ["bgm_filepath"] = JsonValueKind.String,
            ["early"] = JsonValueKind.Object, ["current_story"] = JsonValueKind.Object, ["errand_slots"] = JsonValueKind.Object,
            ["achieve_badge"] = JsonValueKind.Number, ["is_album_lock"] = JsonValueKind.False, ["is_errand_lock"] = JsonValueKind.True,
            ["is_flowchart_lock"] = JsonValueKind.False, ["album_status"] = JsonValueKind.Object, ["bonuses"] = JsonValueKind.Array,
            ["accessable_banner_data"] = JsonValueKind.Array, ["news_info"] = JsonValueKind.Object,
        };
        // A missing member and one of the wrong kind fail alike, with the member's name in the
        // message. Members that are not in the table pass unnoticed, so a new one has to be added
        // there to be covered.
        foreach (var (name, kind) in expected)
            Assert.True(data.TryGetProperty(name, out var value) && value.ValueKind == kind, $"{name} should be {kind}");

        Assert.Equal(host.Server.ResourcesRoot, data.Str("resources_root"));
        Assert.Equal("Aoi", data.Str("player.firstname"));
        Assert.Equal("Rinne", data.Str("home_character_name"));
        Assert.NotEqual("", data.Str("character_dialog_message"));
        Assert.EndsWith(".ogg", data.Str("character_dialog_voice"));
        Assert.True(data.Bool("current_story.is_direct"));
        Assert.Equal(3, data.Int("current_story.mission.mission_type"));
        Assert.Equal(4, data.At("current_story.mission.mission_param.route").GetArrayLength());
        Assert.Equal(2, data.Int("errand_slots.have"));
        // All three news items are unread at first; the news tests start from the same 3 and see
        // it fall to 2 after one is read.
        Assert.Equal(3, data.Int("news_info.noread_count"));
    }

    [Fact]
    public async Task Banners_come_in_ascending_order_with_full_addresses_that_serve_them()
    {
        await using var host = await TestHost.StartAsync();
        var client = await host.NewPlayerAsync();
        var banners = (await client.GetAsync("api/mypage/init.json")).Data.GetProperty("accessable_banner_data").EnumerateArray().ToList();
        Assert.Equal([1, 2, 3, 4], banners.Select(b => b.Int("access_scene")));
        // The list is compared with a sorted copy of itself, so neighbours with equal sort_order
        // values also pass.
        Assert.Equal(banners.Select(b => b.Int("sort_order")).Order(), banners.Select(b => b.Int("sort_order")));
        // The two parts are joined without a separator, so BaseUrl has to end with a slash.
        Assert.All(banners, b => Assert.StartsWith(host.Server.BaseUrl + "banners/", b.Str("filename")));
    }

    [Fact]
    public async Task Japanese_clients_get_Japanese_content()
    {
        await using var host = await TestHost.StartAsync();
        var client = await host.NewPlayerAsync();
        // Set only after the player has been created, so the language has to follow the current
        // request and cannot be fixed at sign-up.
        client.AcceptLanguage = "ja-JP";
        var data = (await client.GetAsync("api/mypage/init.json")).Data;
        Assert.Equal("凛音", data.Str("home_character_name"));
        Assert.StartsWith("プロローグ", data.Str("current_story.scenario_name"));
    }

    /// <summary>
    /// The wait is 20 * 60 = 1200 seconds divided by the multiplier: 1200 / 1 = 1200 and 1200 / 60
    /// = 20.
    /// </summary>
    [Theory]
    [InlineData(1, 1200)]   // one ticket comes back every 20 minutes
    [InlineData(60, 20)]    // the demo multiplier makes minutes seconds
    public async Task A_spent_ticket_comes_back_after_its_interval(int multiplier, int seconds)
    {
        await using var host = await TestHost.StartAsync(new() { ["time_multiplier"] = multiplier.ToString() });
        var client = await host.NewPlayerAsync();
        // Brings the player to a chapter whose start costs a ticket, which the drop from 5 to 4
        // below depends on.
        await StoryTests.ReachSecondChapterAsync(client);
        // Taken before the story starts. The test clock stands still during the requests, so start
        // + seconds is exact and needs no tolerance.
        var start = host.Time.GetUtcNow().ToUnixTimeSeconds();
        (await client.GetAsync("api/story/start.json")).AssertOk();

        var player = (await client.GetAsync("api/mypage/init.json")).Data.GetProperty("player");
        Assert.Equal(4, player.Int("free_ticket"));
        Assert.Equal(start + seconds, player.Long("recover_next"));
        // With just one ticket missing, the next recovery is also the last one, so both members
        // show the same time.
        Assert.Equal(start + seconds, player.Long("recover_time"));

        // One second short of the interval the ticket must still be missing; the following step of
        // one second lands exactly on the boundary, where it must be back.
        host.Time.Advance(TimeSpan.FromSeconds(seconds - 1));
        Assert.Equal(4, (await client.GetAsync("api/mypage/init.json")).Data.Int("player.free_ticket"));
        host.Time.Advance(TimeSpan.FromSeconds(1));
        player = (await client.GetAsync("api/mypage/init.json")).Data.GetProperty("player");
        Assert.Equal(5, player.Int("free_ticket"));
        // With all 5 tickets back nothing is left to wait for, and both times answer 0 instead of
        // a moment in the past.
        Assert.Equal(0, player.Long("recover_next"));
        Assert.Equal(0, player.Long("recover_time"));
    }

    [Fact]
    public async Task The_login_present_arrives_once_a_day()
    {
        await using var host = await TestHost.StartAsync();
        var client = await host.NewPlayerAsync();
        await client.GetAsync("api/mypage/init.json");
        await client.GetAsync("api/mypage/init.json");
        // My page was opened twice on the same day, yet only one present is there.
        Assert.Equal(1, (await client.GetAsync("api/present/list.json")).Data.Int("count"));
        // A full day reaches the next date whatever hour the test clock started at. My page is
        // then opened again before the presents are counted.
        host.Time.Advance(TimeSpan.FromDays(1));
        await client.GetAsync("api/mypage/init.json");
        Assert.Equal(2, (await client.GetAsync("api/present/list.json")).Data.Int("count"));
    }

    [Fact]
    public async Task Investigation_status_is_empty_for_a_new_player()
    {
        await using var host = await TestHost.StartAsync();
        var client = await host.NewPlayerAsync();
        var data = (await client.GetAsync("api/investigation/status.json")).AssertOk().Data;
        Assert.Equal(0, data.GetProperty("investigation_status").GetArrayLength());
        // A full 100 HP is also why the item tests expect a new player's use of item 2 to be
        // refused.
        Assert.Equal(100, data.Int("player.hp"));
    }
}

public sealed class AnswerJsonTests
{
    /// <summary>The busiest answers are written by build-time code; the wire text must not depend on which writer ran.</summary>
    [Fact]
    public async Task Generated_writer_writes_the_same_text_as_the_run_time_one()
    {
        // The values are chosen where two writers could differ: Japanese text, quotes and a
        // less-than sign test the escaping, and the lists and nested records test the nesting. The
        // lines below add to nested members without creating them, so the record has to build
        // those itself.
        var record = new Records.MypageData
        {
            home_character_name = "凛音 \"Rinne\" <3",
            achieve_badge = 2,
            is_errand_lock = true,
            accessable_banner_data = [new() { sort_order = 1, filename = "http://x/banners/a.png", access_scene = 4 }],
        };
        record.current_story.mission.mission_param.route.Add(new() { character_id = 1, text = "ルート" });
        record.current_story.mission.friendlies.Add(new() { character_id = 2, value = 5 });
        record.errand_slots.details.Add(new() { slot_no = 1, status = new() { title = "花屋", start_sec = 10 } });
        var envelope = new Api.Envelope { data = record };

        // Copying the server's options keeps settings such as escaping the same on both sides.
        // Only the resolver is replaced, which makes this side read the types by reflection.
        var runTime = new JsonSerializerOptions(Api.Json.Options) { TypeInfoResolver = new System.Text.Json.Serialization.Metadata.DefaultJsonTypeInfoResolver() };
        var expected = JsonSerializer.Serialize(envelope, runTime);

        var context = new Microsoft.AspNetCore.Http.DefaultHttpContext();
        // A DefaultHttpContext discards what is written to its response body, so a MemoryStream is
        // put in to keep the bytes.
        var body = new MemoryStream();
        context.Response.Body = body;
        await Api.Answer.Ok(record).ExecuteAsync(context);

        // Compares the whole text, so a different member order, escape or space fails even where
        // the JSON would mean the same.
        Assert.Equal(expected, System.Text.Encoding.UTF8.GetString(body.ToArray()));
        Assert.Equal("application/json; charset=utf-8", context.Response.ContentType);
    }
}
