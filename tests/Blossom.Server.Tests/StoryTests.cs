/*
 * Plays the story over HTTP, from the prologue through route choice, paid chapters, the
 * likeability mission, replay, route switching and the flowchart. A chapter is opened by
 * story/start and closed by story/end, which takes the choices made; where a mission is then
 * pending, mission/route picks the next chapter. Most tests first call ReachSecondChapterAsync,
 * which leaves the player at chapter 202 with romance 4 and likeability 13 for character 2.
 * Expected numbers build on that state and on the content files, so a change to either moves them.
 */
namespace Blossom.Server.Tests;

public sealed class StoryTests
{
    /// <summary>
    /// Builds the form of an end report. The choices travel as JSON text inside one form field, so
    /// the server has to parse them apart from the form itself; malformed text can be passed here
    /// on purpose.
    /// </summary>
    private static (string, string)[] Choices(string json) => [("flags", "hoge"), ("choice", json)];

    /// <summary>Prologue read with Tomoe chosen, route 2 taken, its free first chapter read.</summary>
    internal static async Task ReachSecondChapterAsync(Client client)
    {
        (await client.GetAsync("api/story/start.json")).AssertOk();
        (await client.PostAsync("api/story/end.json", Choices("""{"choice":[{"code":"1","num":2}]}"""))).AssertOk();
        (await client.PostAsync("api/mission/route.json", ("route_id", "2"))).AssertOk();
        (await client.GetAsync("api/story/start.json")).AssertOk();
        (await client.PostAsync("api/story/end.json", Choices("""{"choice":[{"code":"1","num":1}]}"""))).AssertOk();
    }

    /// <summary>
    /// Reads the value from the route list, so it shows what the server stored and not what an end
    /// report echoed. Single makes the test fail if the character is missing or listed twice.
    /// </summary>
    private static async Task<int> LikeabilityAsync(Client client, int character)
    {
        var data = (await client.GetAsync("api/route/list.json")).AssertOk().Data;
        return data.At("current_story.friendlies").EnumerateArray().Single(f => f.Int("character_id") == character).Int("value");
    }

    [Fact]
    public async Task The_prologue_is_played_from_the_client_and_ends_in_the_route_choice()
    {
        await using var host = await TestHost.StartAsync();
        var client = await host.NewPlayerAsync();

        var script = (await client.GetAsync("api/story/start.json")).AssertOk().Data;
        Assert.Equal("scenario/prologue.tsv", script.Str("chapterUrl"));
        Assert.Equal("prologue", script.Str("scenarioLabel"));
        Assert.Equal("Aoi", script.Str("player.firstname"));

        var end = (await client.PostAsync("api/story/end.json", Choices("""{"choice":[{"code":"1","num":2}]}"""))).AssertOk().Data;
        var story = end.GetProperty("current_story");
        // The story stays on chapter 1 after its end, because mission type 3, the route choice, is
        // pending. Only the mission/route call below moves it on to 201.
        Assert.Equal(1, story.Int("chapter_id"));
        Assert.True(story.Bool("is_choice_processed"));
        Assert.False(story.Bool("is_direct"));
        Assert.Equal(3, story.Int("mission.mission_type"));
        // Option 2 of the prologue gives character 2 five points and leaves character 1 at zero.
        Assert.Equal(5, await LikeabilityAsync(client, 2));
        Assert.Equal(0, await LikeabilityAsync(client, 1));

        var chosen = (await client.PostAsync("api/mission/route.json", ("route_id", "2"))).AssertOk().Data;
        Assert.Equal(201, chosen.Int("current_story.chapter_id"));
        // The first chapter of a route costs no ticket, and mission type 0 shows that the choice
        // is no longer pending.
        Assert.False(chosen.Bool("current_story.use_ticket"));
        Assert.Equal(0, chosen.Int("current_story.mission.mission_type"));
        Assert.Equal("Tomoe", chosen.Str("player.selected_character_name"));
    }

    [Fact]
    public async Task A_route_chapter_is_fetched_from_the_resource_root_and_its_end_moves_to_the_next()
    {
        await using var host = await TestHost.StartAsync();
        var client = await host.NewPlayerAsync();
        await ReachSecondChapterAsync(client);

        var data = (await client.GetAsync("api/mypage/init.json")).Data;
        // Ending 201 leads straight to 202 with no mission between, and 202 is the first chapter
        // here that asks for a ticket. The last scenario name still belongs to 201, the chapter
        // read last.
        Assert.Equal(202, data.Int("current_story.chapter_id"));
        Assert.True(data.Bool("current_story.use_ticket"));
        Assert.Equal(4, data.Int("player.selected_character_romance"));   // 1 from the prologue, 3 from chapter 1
        Assert.Equal("Chapter 1: An Offer on the Pier", data.Str("player.last_scenario_name"));

        var script = (await client.GetAsync("api/story/start.json")).AssertOk().Data;
        Assert.Equal("scenario/tomoe_02.tsv", script.Str("chapterUrl"));
        // The ticket is already gone in the reply to start, before the chapter has been ended.
        Assert.Equal(4, script.Int("player.free_ticket"));
    }

    [Fact]
    public async Task Asking_for_the_same_chapter_again_does_not_spend_a_second_ticket()
    {
        await using var host = await TestHost.StartAsync();
        var client = await host.NewPlayerAsync();
        await ReachSecondChapterAsync(client);
        (await client.GetAsync("api/story/start.json")).AssertOk();
        // Still 4, not 3: a repeated start of the open chapter gives the script again without a
        // charge, so a client may reload it.
        Assert.Equal(4, (await client.GetAsync("api/story/start.json")).AssertOk().Data.Int("player.free_ticket"));
    }

    [Fact]
    public async Task Without_tickets_a_paid_chapter_does_not_start()
    {
        // The setting gives new players no tickets. The helper still gets through, since the
        // prologue and chapter 201 are free, and the refusal comes at 202.
        await using var host = await TestHost.StartAsync(new() { ["new_player:free_ticket"] = "0" });
        var client = await host.NewPlayerAsync();
        await ReachSecondChapterAsync(client);
        (await client.GetAsync("api/story/start.json")).AssertRefused(1);
    }

    [Fact]
    public async Task An_end_report_counts_once()
    {
        // Covers both sides of the rule that a report needs an open chapter: one before any start
        // is refused, and so is a second one after the chapter was closed.
        await using var host = await TestHost.StartAsync();
        var client = await host.NewPlayerAsync();
        (await client.PostAsync("api/story/end.json", Choices("""{"choice":[]}"""))).AssertRefused(1);
        (await client.GetAsync("api/story/start.json")).AssertOk();
        (await client.PostAsync("api/story/end.json", Choices("""{"choice":[{"code":"1","num":3}]}"""))).AssertOk();
        (await client.PostAsync("api/story/end.json", Choices("""{"choice":[{"code":"1","num":3}]}"""))).AssertRefused(1);
        // Option 3 is worth five points to character 3; a report counted twice would give 10.
        Assert.Equal(5, await LikeabilityAsync(client, 3));
    }

    /// <summary>
    /// The cases are JSON cut off in the middle, a string where a list belongs, and text where a
    /// number belongs. The valid empty report afterwards is accepted only if the refusal did not
    /// close the chapter.
    /// </summary>
    [Theory]
    [InlineData("""{"choice":[""")]
    [InlineData("""{"choice":"1"}""")]
    [InlineData("""{"choice":[{"code":"1","num":"two"}]}""")]
    public async Task Unreadable_choices_are_refused_and_the_chapter_stays_open(string choice)
    {
        await using var host = await TestHost.StartAsync();
        var client = await host.NewPlayerAsync();
        (await client.GetAsync("api/story/start.json")).AssertOk();
        (await client.PostAsync("api/story/end.json", Choices(choice))).AssertRefused(1);
        (await client.PostAsync("api/story/end.json", Choices("""{"choice":[]}"""))).AssertOk();
    }

    /// <summary>
    /// Each case ends chapter 202 and gives the expected gain in romance and likeability. In the
    /// second, code 1 comes twice and its later option 1 counts, so it differs from the first only
    /// in code 2: option 1 there gives two points less of both, 3 and 14 against 5 and 16. In the
    /// third, an unknown code 9 and an option 7 that isn't offered are ignored, not refused.
    /// </summary>
    [Theory]
    [InlineData("""{"choice":[{"code":"1","num":1},{"code":"2","num":2}]}""", 5, 16)]
    // Choices of an earlier chapter of the same sitting come first; the latest report of a code counts.
    [InlineData("""{"choice":[{"code":"1","num":2},{"code":"1","num":1},{"code":"2","num":1}]}""", 3, 14)]
    [InlineData("""{"choice":[{"code":"9","num":1},{"code":"1","num":7}]}""", 0, 0)]
    [InlineData("""{"choice":[]}""", 0, 0)]
    public async Task Choices_of_a_chapter_move_romance_brute_and_likeability(string choice, int romance, int likeability)
    {
        await using var host = await TestHost.StartAsync();
        var client = await host.NewPlayerAsync();
        await ReachSecondChapterAsync(client);
        // The helper has already earned points, so only differences are compared. The first case,
        // for example, takes romance from 4 to 9 and likeability from 13 to 29.
        var before = (await client.GetAsync("api/mypage/init.json")).Data.GetProperty("player");
        var beforeLikeability = await LikeabilityAsync(client, 2);
        (await client.GetAsync("api/story/start.json")).AssertOk();
        var after = (await client.PostAsync("api/story/end.json", Choices(choice))).AssertOk().Data.GetProperty("player");
        Assert.Equal(romance, after.Int("selected_character_romance") - before.Int("selected_character_romance"));
        Assert.Equal(likeability, await LikeabilityAsync(client, 2) - beforeLikeability);
    }

    [Fact]
    public async Task The_favorability_mission_lets_only_routes_whose_likeability_is_reached()
    {
        // Likeability ends at 29, between the two thresholds, so one route must be refused and the
        // other allowed. Other choices on the way could put it on the wrong side of 20 or 40.
        await using var host = await TestHost.StartAsync();
        var client = await host.NewPlayerAsync();
        await ReachSecondChapterAsync(client);   // likeability 5 + 8 = 13
        (await client.GetAsync("api/story/start.json")).AssertOk();
        (await client.PostAsync("api/story/end.json", Choices("""{"choice":[{"code":"1","num":1},{"code":"2","num":2}]}"""))).AssertOk(); // 29
        (await client.GetAsync("api/story/start.json")).AssertOk();
        // This chapter is ended without choices, so likeability stays at 29 when the mission
        // appears.
        var end = (await client.PostAsync("api/story/end.json", Choices("""{"choice":[]}"""))).AssertOk().Data;
        // Type 1 is the likeability mission, unlike type 3, the free route choice after the
        // prologue. Both are answered through mission/route.
        Assert.Equal(1, end.Int("current_story.mission.mission_type"));
        Assert.True(end.Bool("current_story.is_choice_processed"));

        (await client.PostAsync("api/mission/route.json", ("route_id", "2032"))).AssertRefused(1);   // needs 40
        // Works after the refusal above, which shows that a refused route leaves the mission
        // pending. Once taken, the same call is refused.
        var taken = (await client.PostAsync("api/mission/route.json", ("route_id", "2031"))).AssertOk().Data;  // needs 20
        Assert.Equal(204, taken.Int("current_story.chapter_id"));
        Assert.True(taken.Bool("current_story.is_forced"));
        Assert.Contains("Festival", taken.Str("current_story.route_title"));
        (await client.PostAsync("api/mission/route.json", ("route_id", "2031"))).AssertRefused(1);   // nothing pending any more
    }

    [Fact]
    public async Task Replay_serves_only_chapters_already_read_and_changes_nothing()
    {
        // Chapter 1 is refused at first because this player hasn't read even the prologue. At the
        // end, "abc" is no number and 999 was not read, and both get an ordinary refusal instead
        // of a server error.
        await using var host = await TestHost.StartAsync();
        var client = await host.NewPlayerAsync();
        (await client.PostAsync("api/story/get.json", ("paragraph_id", "1"))).AssertRefused(1);
        await ReachSecondChapterAsync(client);
        var replay = (await client.PostAsync("api/story/get.json", ("paragraph_id", "201"))).AssertOk().Data;
        Assert.Equal("scenario/tomoe_01.tsv", replay.Str("chapterUrl"));
        Assert.Equal("Chapter 1: An Offer on the Pier", replay.Str("chapterName"));
        // The story is still at 202, so replaying 201 did not move it back.
        Assert.Equal(202, (await client.GetAsync("api/mypage/init.json")).Data.Int("current_story.chapter_id"));
        (await client.PostAsync("api/story/get.json", ("paragraph_id", "abc"))).AssertRefused(1);
        (await client.PostAsync("api/story/get.json", ("paragraph_id", "999"))).AssertRefused(1);
    }

    [Fact]
    public async Task Switching_routes_from_my_page_needs_the_prologue_read_and_starts_the_new_route()
    {
        await using var host = await TestHost.StartAsync();
        var client = await host.NewPlayerAsync();
        var list = (await client.GetAsync("api/route/list.json")).AssertOk().Data;
        // The id sent with a route switch must be the player's current mission id. It is read
        // before the prologue and still holds afterwards, so the first refusal is due to the
        // unread prologue and the second to the wrong id 77.
        var missionId = list.Int("current_story.mission_id").ToString();
        (await client.PostAsync("api/route/select.json", ("id", missionId), ("route_id", "4"))).AssertRefused(1);

        await ReachSecondChapterAsync(client);
        (await client.PostAsync("api/route/select.json", ("id", "77"), ("route_id", "4"))).AssertRefused(1);
        var chosen = (await client.PostAsync("api/route/select.json", ("id", missionId), ("route_id", "4"))).AssertOk().Data;
        // The switch happens in the middle of route 2 and goes to the first chapter of route 4,
        // changing the selected character with it.
        Assert.Equal(401, chosen.Int("current_story.chapter_id"));
        Assert.Equal(4, chosen.Int("player.selected_character_id"));
    }

    [Fact]
    public async Task The_flowchart_marks_read_current_and_locked_chapters()
    {
        await using var host = await TestHost.StartAsync();
        var client = await host.NewPlayerAsync();
        await ReachSecondChapterAsync(client);
        // Keyed by chapter id for the checks below; ToDictionary throws if the server lists a
        // chapter twice.
        var chapters = (await client.GetAsync("api/story/flowchart.json")).AssertOk().Data.GetProperty("chapters")
            .EnumerateArray().ToDictionary(c => c.Int("chapter_id"));
        Assert.Equal(21, chapters.Count);
        // Status 2 marks a chapter as read, here 1 and 201, and status 1 the current one, 202.
        Assert.Equal(2, chapters[1].Int("open_status"));
        Assert.Equal(2, chapters[201].Int("open_status"));
        Assert.Equal(1, chapters[202].Int("open_status"));
        Assert.True(chapters[202].Bool("is_reading"));
        // 203 is not yet read but also not locked, so locked is a state apart from unread. A
        // locked chapter such as 101 must also carry a text that tells the player why.
        Assert.False(chapters[203].Bool("is_lock"));
        Assert.True(chapters[101].Bool("is_lock"));
        Assert.NotEqual("", chapters[101].Str("lock_detail.details.0.title"));
    }
}
