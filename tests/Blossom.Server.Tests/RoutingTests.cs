/*
 * Sends GET and POST calls to a list of API paths, without query values or form fields, and checks
 * that the server answers in its own reply format. Each row of the list becomes a test case with
 * its own server and a freshly named player, so no case sees what another changed. A refusal is a
 * valid outcome here, because many calls lack the values they would need.
 */
namespace Blossom.Server.Tests;

public sealed class RoutingTests
{
    /// <summary>Every path the game client calls, with its method.</summary>
    public static TheoryData<string, string> ClientPaths => new()
    {
        { "GET", "api/resource/init.json" }, { "GET", "api/player/init.json" }, { "GET", "api/player/create.json" },
        { "POST", "api/player/rename.json" }, { "POST", "api/player/takeover.json" }, { "GET", "api/player/dress.json" },
        { "POST", "api/player/change_dress.json" }, { "GET", "api/mypage/init.json" }, { "GET", "api/story/start.json" },
        { "POST", "api/story/get.json" }, { "POST", "api/story/end.json" }, { "POST", "api/story/chapter.json" },
        { "GET", "api/story/flowchart.json" }, { "GET", "api/story/reset.json" }, { "GET", "api/route/list.json" },
        { "POST", "api/route/select.json" }, { "POST", "api/mission/route.json" }, { "GET", "api/achievement/tabs.json" },
        { "POST", "api/achievement/receive.json" }, { "GET", "api/album/list.json" }, { "GET", "api/errand/list.json" },
        { "POST", "api/errand/start.json" }, { "POST", "api/errand/finish.json" }, { "GET", "api/investigation/status.json" },
        { "GET", "api/investigation/route.json" }, { "POST", "api/investigation/start.json" }, { "POST", "api/investigation/end.json" },
        { "GET", "api/items/item_tab.json" }, { "POST", "api/items/list.json" }, { "POST", "api/items/use.json" },
        { "GET", "api/present/tab.json" }, { "POST", "api/present/list.json" }, { "GET", "api/present/list.json" },
        { "POST", "api/present/received.json" }, { "POST", "api/present/receipt.json" }, { "GET", "api/news/tabs.json" },
        { "POST", "api/news/list.json" }, { "POST", "api/news/read.json" }, { "GET", "api/news/all_read.json" },
        { "GET", "api/shop/list.json" }, { "POST", "api/shop/buy.json" }, { "GET", "api/shop/ticket.json" },
        { "GET", "api/shop/errand_slots.json" }, { "GET", "api/resouce/list.json" },
    };

    /// <summary>
    /// The same path may stand twice under different methods, as api/present/list.json does, since
    /// method and path together make the case.
    /// </summary>
    [Theory]
    [MemberData(nameof(ClientPaths))]
    public async Task Every_client_path_answers_an_envelope_even_with_an_empty_form(string method, string path)
    {
        await using var host = await TestHost.StartAsync();
        var client = await host.NewPlayerAsync();
        // PostAsync without fields still sends a form body, only an empty one, so the handler has
        // to cope with absent values.
        var reply = method == "GET" ? await client.GetAsync(path) : await client.PostAsync(path);
        Assert.Equal(200, reply.Status);
        // Act 1 is the ordinary refusal; another act, such as the 4 an old device gets after a
        // takeover, fails here. Reading Msg parses the body, so a reply that isn't JSON fails too.
        Assert.True(reply.Msg == "" || reply.Act == 1, reply.Body);
    }
}
