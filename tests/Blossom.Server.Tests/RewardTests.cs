/*
 * Checks what a player gains over time and how it is recorded: presents, unlocked stories, album
 * entries and read news. StartAsync gives each test a host, a client and the player's id, and the
 * test then owns the host and must dispose it. Operator commands put presents in the box,
 * PresentIdsAsync finds their ids, and the receipt call applies them. The results are then read
 * through other calls, such as my page, the album or the story, to show that they were stored and
 * not just answered.
 */
namespace Blossom.Server.Tests;

public sealed class RewardTests
{
    /// <summary>
    /// Opening my page yields the player's id and also brings the login present, so the box is not
    /// empty when a test begins. The host is returned running, and callers bind it with await using
    /// so that it is stopped when the test ends.
    /// </summary>
    private static async Task<(TestHost Host, Client Client, string PlayerId)> StartAsync()
    {
        var host = await TestHost.StartAsync();
        var client = await host.NewPlayerAsync();
        var playerId = (await client.GetAsync("api/mypage/init.json")).Data.Str("player.player_id");
        return (host, client, playerId);
    }

    /// <summary>
    /// Category 0 leaves the list unfiltered, while the scenario test passes 2 to get scenario
    /// presents alone. Only page 0 is read, which is enough for the few presents sent here.
    /// </summary>
    private static async Task<List<int>> PresentIdsAsync(Client client, string category = "0") =>
        (await client.PostAsync("api/present/list.json", ("sort", "0"), ("order", "1"), ("category_id", category), ("page", "0")))
            .AssertOk().Data.GetProperty("items").EnumerateArray().Select(i => i.Int("id")).ToList();

    [Fact]
    public async Task Receiving_presents_applies_them_once_and_moves_them_to_the_history()
    {
        var (host, client, playerId) = await StartAsync();
        await using var _ = host;
        host.Operator("send-present", playerId, "ruby", "120");
        host.Operator("send-present", playerId, "ticket", "2");
        var ids = await PresentIdsAsync(client);
        Assert.Equal(3, ids.Count);   // with the login present

        // Several ids are sent as numbered fields, present_ids[0] and onwards; the later calls
        // send a single id as plain present_ids.
        var received = (await client.PostAsync("api/present/receipt.json",
            ("present_ids[0]", ids[0].ToString()), ("present_ids[1]", ids[1].ToString()), ("present_ids[2]", ids[2].ToString()))).AssertOk().Data;
        // 300 free ruby at the start plus the 120 sent make 420. The ruby goes to the free
        // balance, unlike an operator's grant-ruby, which is paid.
        Assert.Equal(420, received.Int("player.free_currency"));
        Assert.Equal(2, received.Int("player.add_ticket"));
        Assert.Equal(3, received.GetProperty("bonuses").GetArrayLength());
        Assert.Empty(await PresentIdsAsync(client));
        Assert.Equal(0, (await client.GetAsync("api/present/list.json")).Data.Int("count"));

        var history = (await client.PostAsync("api/present/received.json", ("category_id", "0"), ("page", "0"))).AssertOk().Data;
        Assert.Equal(3, history.GetProperty("items").GetArrayLength());
        // The clock has not moved since the receipt, so the recorded time must equal the current
        // test time exactly.
        Assert.All(history.GetProperty("items").EnumerateArray(), i => Assert.Equal(host.Time.Now.ToUnixTimeSeconds(), i.Long("receipt_at")));

        (await client.PostAsync("api/present/receipt.json", ("present_ids", ids[0].ToString()))).AssertRefused(1);
        // Receiving the same id again was refused, and the unchanged 420 shows that nothing was
        // applied a second time.
        Assert.Equal(420, (await client.GetAsync("api/mypage/init.json")).Data.Int("player.free_currency"));
    }

    [Fact]
    public async Task A_present_past_its_deadline_can_no_longer_be_received()
    {
        var (host, client, playerId) = await StartAsync();
        await using var _ = host;
        host.Operator("send-present", playerId, "ruby", "50");
        var ids = await PresentIdsAsync(client);
        // Only the clock moves; nothing deletes the present in the test, so the refusal has to
        // come from comparing its deadline with the time of the request.
        host.Time.Advance(TimeSpan.FromDays(30));
        (await client.PostAsync("api/present/receipt.json", ("present_ids", ids[^1].ToString()))).AssertRefused(1);
    }

    [Fact]
    public async Task Presents_of_another_player_cannot_be_received()
    {
        var (host, client, playerId) = await StartAsync();
        await using var _ = host;
        host.Operator("send-present", playerId, "ruby", "50");
        var ids = await PresentIdsAsync(client);
        // The second player is on the same server, so the id does exist. The refusal has to come
        // from who owns it, and the present must remain in the first player's box.
        var other = await host.NewPlayerAsync();
        (await other.PostAsync("api/present/receipt.json", ("present_ids", ids[^1].ToString()))).AssertRefused(1);
        Assert.Contains(ids[^1], await PresentIdsAsync(client));
    }

    [Fact]
    public async Task A_scenario_present_unlocks_an_extra_story_for_replay_and_in_the_album()
    {
        var (host, client, playerId) = await StartAsync();
        await using var _ = host;
        (await client.PostAsync("api/story/get.json", ("paragraph_id", "1011"))).AssertRefused(1);
        // The story was refused just before, so the present is what opens it when the same request
        // succeeds later on.
        Assert.Equal(0, host.Operator("send-present", playerId, "scenario", "1011"));
        var scenarioPresents = await PresentIdsAsync(client, "2");
        Assert.Single(scenarioPresents);

        var received = (await client.PostAsync("api/present/receipt.json", ("present_ids", scenarioPresents[0].ToString()))).AssertOk().Data;
        Assert.Equal(1011, received.Int("unlock_scenarios.0.paragraph_id"));
        Assert.Equal("scenario/rinne_extra_01.tsv", (await client.PostAsync("api/story/get.json", ("paragraph_id", "1011"))).AssertOk().Data.Str("chapterUrl"));

        var rinne = (await client.GetAsync("api/album/list.json")).AssertOk().Data.At("albums.0");
        // Single requires the extra story to be listed exactly once. It has category 2 here, while
        // the next test looks for category 1 to find the seasonal story.
        var extra = rinne.At("tabs.0.items").EnumerateArray().Single(i => i.Int("paragraph_id") == 1011);
        Assert.False(extra.Bool("is_lock"));
        Assert.Equal(2, extra.Int("category_id"));
    }

    [Fact]
    public async Task The_album_unlocks_main_stories_and_stills_as_chapters_are_read()
    {
        var (host, client, _) = await StartAsync();
        await using var __ = host;
        var tomoe = (await client.GetAsync("api/album/list.json")).AssertOk().Data.At("albums.1");
        Assert.Equal("album_tomoe.png", tomoe.Str("filename"));
        // Nothing has been read yet, so all stories start locked; this is the state that the
        // shorter list of open ones is compared with later.
        Assert.All(tomoe.At("tabs.0.items").EnumerateArray(), i => Assert.True(i.Bool("is_lock")));
        var seasonal = tomoe.At("tabs.0.items").EnumerateArray().Single(i => i.Int("category_id") == 1);
        Assert.NotEqual("", seasonal.Str("unlock_descriptions.name"));

        // A chapter counts as read once it has been started and then ended, so both calls follow
        // before the album is fetched again.
        await StoryTests.ReachSecondChapterAsync(client);
        (await client.GetAsync("api/story/start.json")).AssertOk();
        (await client.PostAsync("api/story/end.json", ("flags", "hoge"), ("choice", """{"choice":[]}"""))).AssertOk();
        // The earlier answer is a fixed copy of the JSON, so the album has to be requested again
        // to see the change.
        tomoe = (await client.GetAsync("api/album/list.json")).Data.At("albums.1");
        var open = tomoe.At("tabs.0.items").EnumerateArray().Where(i => !i.Bool("is_lock")).Select(i => i.Int("paragraph_id"));
        // Compares the full list in order, so a story that opens too early fails the test just as
        // one that stays locked does.
        Assert.Equal([1, 201, 202], open);
        // The second tab holds the stills, and its first picture opens through the same reading,
        // without a step of its own.
        var still = tomoe.At("tabs.1.items.0");
        Assert.False(still.Bool("is_lock"));
        Assert.Equal("event_02.jpg", still.Str("filenames.0"));
    }

    [Fact]
    public async Task News_reads_count_per_player_and_all_read_clears_the_badge()
    {
        var (host, client, _) = await StartAsync();
        await using var __ = host;
        var tabs = (await client.GetAsync("api/news/tabs.json")).AssertOk().Data;
        Assert.Equal(3, tabs.GetProperty("news_tabs").GetArrayLength());
        Assert.StartsWith(host.Server.BaseUrl + "banners/", tabs.Str("news_banner.0.banner"));

        var info = (await client.PostAsync("api/news/list.json", ("tab_id", "0"))).AssertOk().Data.At("items.0");
        Assert.False(info.Bool("is_read"));
        (await client.PostAsync("api/news/read.json", ("news_id", info.Int("id").ToString()))).AssertOk();
        Assert.True((await client.PostAsync("api/news/list.json", ("tab_id", "0"))).Data.Bool("items.0.is_read"));
        // One of the three news items has been read, so 3 - 1 = 2 remain.
        Assert.Equal(2, (await client.GetAsync("api/mypage/init.json")).Data.Int("news_info.noread_count"));

        var other = await host.NewPlayerAsync();
        // A second player on the same server still has all 3 unread, so the marks are kept per
        // player and not on the news item.
        Assert.Equal(3, (await other.GetAsync("api/mypage/init.json")).Data.Int("news_info.noread_count"));

        // Clears the two that are left in one call, and the answer already carries the new count.
        // An unknown news id is refused afterwards instead of being marked silently.
        Assert.Equal(0, (await client.GetAsync("api/news/all_read.json")).AssertOk().Data.Int("noread_count"));
        (await client.PostAsync("api/news/read.json", ("news_id", "999"))).AssertRefused(1);
    }
}
