/*
 * Tests how the server recognises a player and how it answers calls it will not serve. player/init
 * hands out a social id, which the client sends with later calls once SocialId is set;
 * NewPlayerAsync gives other tests a client that is already known. Refusals come back as an
 * envelope with an act code and a message, so the tests check those along with the HTTP status.
 */
namespace Blossom.Server.Tests;

public sealed class IdentityTests
{
    [Fact]
    public async Task Init_issues_a_fresh_128_bit_identity_that_later_calls_are_known_by()
    {
        await using var host = await TestHost.StartAsync();
        var client = host.NewClient();
        var first = (await client.GetAsync("api/player/init.json")).AssertOk().Data;
        // The client still sends no identity, so a second init must create another player instead
        // of returning the first.
        var second = (await client.GetAsync("api/player/init.json")).AssertOk().Data;

        var socialId = first.Str("social_id");
        Assert.Matches("^[0-9a-f]{32}$", socialId);
        Assert.NotEqual(socialId, second.Str("social_id"));
        Assert.NotEqual(first.Str("player.player_id"), second.Str("player.player_id"));

        client.SocialId = socialId;
        var created = (await client.GetAsync("api/player/create.json")).AssertOk().Data;
        // The social id from the first init must lead to the first player, although a second was
        // made since.
        Assert.Equal(first.Str("player.player_id"), created.Str("player_id"));
        Assert.NotEqual("", created.Str("firstname"));
        Assert.Equal(300, created.Int("free_currency"));
        Assert.Equal(5, created.Int("free_ticket"));
    }

    /// <summary>
    /// The second id has the right form but was never issued, so form alone is not enough.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("0123456789abcdef0123456789abcdef")]
    public async Task Calls_without_a_known_identity_are_refused_with_act_1(string socialId)
    {
        await using var host = await TestHost.StartAsync();
        (await host.NewClient(socialId).GetAsync("api/mypage/init.json")).AssertRefused(1);
    }

    /// <summary>
    /// The two paths differ in spelling, and both must answer as written.
    /// </summary>
    [Fact]
    public async Task Calls_the_title_makes_before_identity_need_none()
    {
        await using var host = await TestHost.StartAsync();
        var client = host.NewClient();
        (await client.GetAsync("api/resource/init.json")).AssertOk();
        (await client.GetAsync("api/resouce/list.json")).AssertOk();
    }

    [Fact]
    public async Task Unknown_paths_answer_404_with_an_envelope()
    {
        await using var host = await TestHost.StartAsync();
        var reply = await host.NewClient().GetAsync("api/player/nothing.json");
        Assert.Equal(404, reply.Status);
        Assert.Equal(1, reply.Act);
        Assert.Contains("api/player/nothing.json", reply.Msg);
    }

    [Fact]
    public async Task A_known_path_called_with_the_wrong_method_names_the_right_one()
    {
        await using var host = await TestHost.StartAsync();
        var reply = await host.NewClient().GetAsync("api/player/rename.json");
        Assert.Equal(405, reply.Status);
        Assert.Contains("POST", reply.Msg);
    }

    [Fact]
    public async Task A_post_that_is_not_a_form_gets_a_clear_refusal_not_a_server_error()
    {
        await using var host = await TestHost.StartAsync();
        var client = await host.NewPlayerAsync();
        // Built by hand because PostAsync sends form fields, and this test needs a JSON body.
        var request = new HttpRequestMessage(HttpMethod.Post, host.Server.BaseUrl + "api/player/rename.json")
        {
            Content = new StringContent("{\"firstname\":\"A\"}", System.Text.Encoding.UTF8, "application/json"),
        };
        var reply = (await client.SendAsync(request)).AssertRefused(1);
        // Lines of a .NET stack trace begin this way, so the reply must not carry one.
        Assert.DoesNotContain("   at ", reply.Body);
    }

    /// <summary>
    /// The last name is supplied, so the repeated first name is what gets refused, rather than one
    /// of its values being picked.
    /// </summary>
    [Fact]
    public async Task A_form_field_sent_twice_is_refused()
    {
        await using var host = await TestHost.StartAsync();
        var client = await host.NewPlayerAsync();
        (await client.PostAsync("api/player/rename.json", ("firstname", "A"), ("firstname", "B"), ("lastname", "C"))).AssertRefused(1);
    }

    [Fact]
    public async Task Refusals_follow_the_clients_language()
    {
        await using var host = await TestHost.StartAsync();
        // An unknown identity is the simplest way to provoke a refusal whose wording can be
        // checked in Japanese.
        var client = host.NewClient("unknown");
        client.AcceptLanguage = "ja";
        var reply = (await client.GetAsync("api/mypage/init.json")).AssertRefused(1);
        Assert.Contains("プレイヤー", reply.Msg);
    }
}
