/*
 * Plays the timed activities of the game over HTTP against a test server: errands, investigations,
 * HP recovery, achievements and dress-up. Each test starts its own host and a new player, so
 * balances and ids begin from the same state. Time passes by moving host.Time, which lets a test
 * check the moment an activity ends without waiting. Results are read both from the reply to an
 * action and from a later call such as mypage/init, to show that the change was stored.
 */
namespace Blossom.Server.Tests;

public sealed class ActivityTests
{
    [Fact]
    public async Task An_errand_costs_ruby_runs_for_its_time_and_pays_out_once()
    {
        await using var host = await TestHost.StartAsync();
        var client = await host.NewPlayerAsync();
        var places = (await client.GetAsync("api/errand/list.json")).AssertOk().Data.GetProperty("errands");
        Assert.Equal(4, places.GetArrayLength());
        Assert.Equal(300, places.Int("0.necessary_sec"));

        var started = (await client.PostAsync("api/errand/start.json", ("slot_no", "1"), ("errand_id", "1"))).AssertOk().Data;
        // A new player has 300 ruby, so this errand cost 20.
        Assert.Equal(280, started.Int("player.free_currency"));
        var slot = started.At("errand_slots.details.0");
        Assert.True(slot.Bool("status.is_running"));
        Assert.False(slot.Bool("status.is_finish"));
        // The end is the start plus the 300 s that the list gave as necessary_sec.
        Assert.Equal(host.Time.Now.ToUnixTimeSeconds() + 300, slot.Long("status.end_sec"));
        Assert.Equal(1, slot.Int("friendly.character_id"));

        (await client.PostAsync("api/errand/start.json", ("slot_no", "1"), ("errand_id", "2"))).AssertRefused(1);
        (await client.PostAsync("api/errand/finish.json", ("slot_no", "1"))).AssertRefused(1);
        // Exactly 300 s pass, so an errand counts as finished at its end second, not only after
        // it. Before this step both a second start in the slot and an early finish are refused.
        host.Time.Advance(TimeSpan.FromMinutes(5));
        Assert.True((await client.GetAsync("api/mypage/init.json")).Data.Bool("errand_slots.details.0.status.is_finish"));

        var finished = (await client.PostAsync("api/errand/finish.json", ("slot_no", "1"))).AssertOk().Data;
        Assert.Equal(2, finished.GetProperty("bonuses").GetArrayLength());   // the drawn item and Rinne's likeability
        // Finishing frees the slot, which is why the repeated finish below is refused and the
        // bonuses are paid only once.
        Assert.False(finished.Bool("errand_slots.details.0.status.is_running"));
        Assert.Equal(2, finished.Int("errand_slots.details.0.friendly.value"));
        (await client.PostAsync("api/errand/finish.json", ("slot_no", "1"))).AssertRefused(1);
    }

    /// <summary>
    /// A new player owns two slots, so slot 3 is out of reach, and slots count from 1, so 0 is
    /// refused as well.
    /// </summary>
    [Theory]
    [InlineData("3", "1")]   // a slot not owned yet
    [InlineData("0", "1")]
    [InlineData("1", "9")]   // no such place
    public async Task Errands_in_slots_not_owned_or_to_unknown_places_are_refused(string slot, string errand)
    {
        await using var host = await TestHost.StartAsync();
        var client = await host.NewPlayerAsync();
        (await client.PostAsync("api/errand/start.json", ("slot_no", slot), ("errand_id", errand))).AssertRefused(1);
        // A refused start must leave the balance untouched.
        Assert.Equal(300, (await client.GetAsync("api/mypage/init.json")).Data.Int("player.free_currency"));
    }

    [Fact]
    public async Task A_bought_slot_opens_the_next_characters_errands()
    {
        await using var host = await TestHost.StartAsync();
        var client = await host.NewPlayerAsync();
        (await client.PostAsync("api/shop/buy.json", ("product_id", "errand_slot"), ("amount", "1"))).AssertOk();
        var slots = (await client.GetAsync("api/mypage/init.json")).Data.GetProperty("errand_slots");
        // One slot was bought, so the player had two before. The details array counts from 0,
        // which puts slot 3 at index 2, and its errands go to character 3.
        Assert.Equal(3, slots.Int("have"));
        Assert.Equal(3, slots.Int("details.2.friendly.character_id"));
        (await client.PostAsync("api/errand/start.json", ("slot_no", "3"), ("errand_id", "1"))).AssertOk();
    }

    [Fact]
    public async Task An_investigation_costs_HP_and_its_end_raises_skill_and_fills_the_present_box()
    {
        await using var host = await TestHost.StartAsync();
        var client = await host.NewPlayerAsync();
        var route = (await client.GetAsync("api/investigation/route.json")).AssertOk().Data.At("investigation_routes.0");
        Assert.Equal(3, route.GetProperty("destinations").GetArrayLength());
        Assert.Equal(4, route.GetProperty("partners").GetArrayLength());
        // Each of the 3 destinations can be paired with each of the 4 partners, giving 12.
        Assert.Equal(12, route.GetProperty("combinations").GetArrayLength());

        var started = (await client.PostAsync("api/investigation/start.json",
            ("investigation_id", "1"), ("destination_id", "1"), ("partner_id", "4"))).AssertOk().Data;
        // HP is taken at the start, 20 of 100 for this destination.
        Assert.Equal(80, started.Int("player.hp"));
        // The id in this status names the running investigation and is what the end call needs.
        // While it runs, a start with another destination and partner is refused, and so is ending
        // it early.
        var status = started.At("investigation_status.0");
        Assert.False(status.Bool("is_finish"));
        Assert.Equal(host.Time.Now.ToUnixTimeSeconds() + 600, status.Long("end_time"));
        (await client.PostAsync("api/investigation/start.json", ("investigation_id", "1"), ("destination_id", "2"), ("partner_id", "1"))).AssertRefused(1);
        (await client.PostAsync("api/investigation/end.json", ("player_investigation_id", status.Int("id").ToString()))).AssertRefused(1);

        host.Time.Advance(TimeSpan.FromMinutes(10));
        Assert.True((await client.GetAsync("api/investigation/status.json")).Data.Bool("investigation_status.0.is_finish"));
        // Counted just before the end call, so the difference of one can only come from the
        // investigation's reward.
        var presentsBefore = (await client.GetAsync("api/present/list.json")).Data.Int("count");
        var ended = (await client.PostAsync("api/investigation/end.json", ("player_investigation_id", status.Int("id").ToString()))).AssertOk().Data;
        // The skill gain varies, so the test accepts 1 to 5 inclusive and later compares the
        // stored skill with the reported after value.
        Assert.InRange(ended.Int("after") - ended.Int("before"), 1, 5);
        Assert.Single(ended.GetProperty("investigation_presents").EnumerateArray());
        Assert.Equal(0, ended.GetProperty("investigation_status").GetArrayLength());
        Assert.Equal(presentsBefore + 1, (await client.GetAsync("api/present/list.json")).Data.Int("count"));
        Assert.Equal(ended.Int("after"), (await client.GetAsync("api/mypage/init.json")).Data.Int("player.skill"));
    }

    /// <summary>
    /// The item must be in the player's possession: the first start is refused without it, and the
    /// present has to be received from the box before the second start can use it. That second
    /// start also shows that the refused one left no investigation running.
    /// </summary>
    [Fact]
    public async Task The_compass_halves_the_time_and_is_spent()
    {
        await using var host = await TestHost.StartAsync();
        var client = await host.NewPlayerAsync();
        (await client.PostAsync("api/investigation/start.json", ("investigation_id", "1"), ("destination_id", "1"), ("partner_id", "1"), ("item_id", "9"))).AssertRefused(1);
        var playerId = (await client.GetAsync("api/mypage/init.json")).Data.Str("player.player_id");
        host.Operator("send-present", playerId, "item", "9", "1");
        // Takes the ids of all listed presents, not just the compass, and sends them as
        // present_ids[0], present_ids[1] and so on.
        var ids = (await client.PostAsync("api/present/list.json", ("category_id", "0"), ("page", "0"))).Data.GetProperty("items").EnumerateArray().Select(i => i.Int("id").ToString());
        (await client.PostAsync("api/present/receipt.json", ids.Select((id, i) => ($"present_ids[{i}]", id)).ToArray())).AssertOk();

        var started = (await client.PostAsync("api/investigation/start.json",
            ("investigation_id", "1"), ("destination_id", "2"), ("partner_id", "1"), ("item_id", "9"))).AssertOk().Data;
        // Destination 2 takes 30 minutes without the item, so half is 15 * 60 = 900 s.
        Assert.Equal(host.Time.Now.ToUnixTimeSeconds() + 15 * 60, started.Long("investigation_status.0.end_time"));
        var route = (await client.GetAsync("api/investigation/route.json")).Data.At("investigation_routes.0");
        // The item is gone as soon as the investigation starts, not when it ends.
        Assert.Equal(0, route.Int("items.0.have"));
    }

    [Fact]
    public async Task Spent_HP_recovers_one_point_every_three_minutes()
    {
        await using var host = await TestHost.StartAsync();
        var client = await host.NewPlayerAsync();
        (await client.PostAsync("api/investigation/start.json", ("investigation_id", "1"), ("destination_id", "3"), ("partner_id", "2"))).AssertOk();
        var player = (await client.GetAsync("api/mypage/init.json")).Data.GetProperty("player");
        var now = host.Time.Now.ToUnixTimeSeconds();
        Assert.Equal(60, player.Int("hp"));
        Assert.Equal(now + 180, player.Long("hp_recover_next"));
        // Forty points are missing from the full 100, so complete recovery takes 40 * 180 = 7200
        // s, while the next single point is due after 180 s.
        Assert.Equal(now + 40 * 180, player.Long("hp_recover_time"));
        // 31 minutes are 1860 s, which hold ten whole steps of 180 s; the remaining 60 s give
        // nothing yet, so HP goes from 60 to 70.
        host.Time.Advance(TimeSpan.FromMinutes(31));
        Assert.Equal(70, (await client.GetAsync("api/mypage/init.json")).Data.Int("player.hp"));
    }

    /// <summary>
    /// Condition 1 is reached by playing one story from start to end. Before that, receiving it is
    /// refused; afterwards it can be received once, which adds one present and clears the badge.
    /// </summary>
    [Fact]
    public async Task A_reached_goal_shows_the_badge_and_is_received_once_into_the_present_box()
    {
        await using var host = await TestHost.StartAsync();
        var client = await host.NewPlayerAsync();
        Assert.Equal(0, (await client.GetAsync("api/mypage/init.json")).Data.Int("achieve_badge"));
        (await client.PostAsync("api/achievement/receive.json", ("condition_id", "1"))).AssertRefused(1);

        (await client.GetAsync("api/story/start.json")).AssertOk();
        (await client.PostAsync("api/story/end.json", ("flags", "hoge"), ("choice", """{"choice":[]}"""))).AssertOk();
        Assert.Equal(1, (await client.GetAsync("api/mypage/init.json")).Data.Int("achieve_badge"));
        var tabs = (await client.GetAsync("api/achievement/tabs.json")).AssertOk().Data;
        // Looked up by condition_id, so the test does not depend on the order of items in the tab.
        var first = tabs.At("tabs.0.items").EnumerateArray().Single(i => i.Int("condition_id") == 1);
        Assert.Equal(1, first.Int("value"));
        Assert.False(first.Bool("is_received"));

        var presents = (await client.GetAsync("api/present/list.json")).Data.Int("count");
        var after = (await client.PostAsync("api/achievement/receive.json", ("condition_id", "1"))).AssertOk().Data;
        Assert.True(after.At("tabs.0.items").EnumerateArray().Single(i => i.Int("condition_id") == 1).Bool("is_received"));
        Assert.Equal(presents + 1, (await client.GetAsync("api/present/list.json")).Data.Int("count"));
        Assert.Equal(0, (await client.GetAsync("api/mypage/init.json")).Data.Int("achieve_badge"));
        (await client.PostAsync("api/achievement/receive.json", ("condition_id", "1"))).AssertRefused(1);
    }

    /// <summary>
    /// The reply lists each character with its sets, and exactly one character is marked as home,
    /// at first character 1. Ids 399 and 511 are refused.
    /// </summary>
    [Fact]
    public async Task Choosing_a_dress_up_set_makes_that_character_the_home_character()
    {
        await using var host = await TestHost.StartAsync();
        var client = await host.NewPlayerAsync();
        var dress = (await client.GetAsync("api/player/dress.json")).AssertOk().Data;
        var list = dress.GetProperty("dress_up_character_data_list").EnumerateArray().ToList();
        Assert.Equal(4, list.Count);
        Assert.Equal([1], list.Where(x => x.Bool("is_home_character")).Select(x => x.Int("character_id")));
        Assert.All(list, x => Assert.Equal(6, x.GetProperty("dress_up_set_data_list").GetArrayLength()));
        Assert.Equal(2, dress.GetProperty("all_bust_data_list").GetArrayLength());

        // Set 322 belongs to character 3 and carries cloth 2 and bust 2. Choosing it changes that
        // character's set and the home character in one call, and mypage must then show both.
        var changed = (await client.PostAsync("api/player/change_dress.json", ("dress_up_set_id", "322"))).AssertOk().Data;
        var hayase = changed.GetProperty("dress_up_character_data_list").EnumerateArray().Single(x => x.Int("character_id") == 3);
        Assert.True(hayase.Bool("is_home_character"));
        Assert.Equal(322, hayase.Int("dress_up_set_data_id"));
        var home = (await client.GetAsync("api/mypage/init.json")).Data;
        Assert.Equal("Hayase", home.Str("home_character_name"));
        Assert.Equal(2, home.Int("home_dress_up_cloth_data.cloth_id"));
        Assert.Equal(2, home.Int("home_dress_up_bust_data.bust_id"));

        (await client.PostAsync("api/player/change_dress.json", ("dress_up_set_id", "399"))).AssertRefused(1);
        (await client.PostAsync("api/player/change_dress.json", ("dress_up_set_id", "511"))).AssertRefused(1);
    }
}
