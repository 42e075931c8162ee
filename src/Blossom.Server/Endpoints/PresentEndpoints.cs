/*
 * Serves the present box: its tabs, a page of waiting presents, the history of received ones and
 * the receipt itself. The handlers turn form fields into arguments for Presents, which does the
 * work. Lists run as database reads, while Receipt loads the player and runs as a write.
 */
using Blossom.Server.Api;
using Blossom.Server.Game;
using Blossom.Server.Hosting;

namespace Blossom.Server.Endpoints;

/// <summary>The present box list. My page asks with a plain GET for its badge; the box itself posts its page.</summary>
public static class PresentEndpoints
{
    public static void Map(RouteGroupBuilder group)
    {
        // The same path is mapped twice and told apart by the HTTP method: GET takes no
        // parameters, POST carries the filter, sort order and page.
        group.MapGet("list.json", FirstPage);
        group.MapPost("list.json", Page);
        group.MapGet("tab.json", Tabs);
        group.MapPost("received.json", Received);
        group.MapPost("receipt.json", Receipt);
    }

    private static IResult Tabs(HttpRequest request)
    {
        // Apart from 0 for "All", the ids are the category constants of Presents, so a tab's id
        // can be sent back as category_id.
        var ja = Lang.Of(request) == Lang.Japanese;
        return Answer.Ok(new List<Records.PresentBoxTabData>
        {
            new() { id = 0, title = ja ? "すべて" : "All" },
            new() { id = Presents.CategoryItems, title = ja ? "アイテム" : "Items" },
            new() { id = Presents.CategoryScenarios, title = ja ? "シナリオ" : "Scenarios" },
        });
    }

    private static async Task<IResult> Received(HttpContext http, ServerServices s)
    {
        var form = await Form.ReadAsync(http.Request);
        var category = form.OptionalInt("category_id", 0);
        var page = form.OptionalInt("page", 0);
        return s.Db.Read(c => Answer.Ok(Presents.History(c, s, PlayerGate.PlayerOf(http), category, page, Lang.Of(http.Request))));
    }

    private static async Task<IResult> Receipt(HttpContext http, ServerServices s)
    {
        var form = await Form.ReadAsync(http.Request);
        var ids = form.IntList("present_ids");
        return s.Db.Write(c =>
        {
            var p = Players.Load(c, s, PlayerGate.PlayerOf(http));
            // Receive gets the loaded player row as well as the connection, and its result is the
            // answer.
            return Answer.Ok(Presents.Receive(c, s, p, ids, Lang.Of(http.Request)));
        });
    }

    /// <summary>
    /// The numbers are category 0, sort 0, order 1 and page 0. They match the defaults in Page, so
    /// both calls give the same first page; change them together.
    /// </summary>
    private static IResult FirstPage(HttpContext http, ServerServices s) => s.Db.Read(c =>
        Answer.Ok(Presents.Page(c, s, PlayerGate.PlayerOf(http), 0, 0, 1, 0, Lang.Of(http.Request))));

    private static async Task<IResult> Page(HttpContext http, ServerServices s)
    {
        var form = await Form.ReadAsync(http.Request);
        var sort = form.OptionalInt("sort", 0);
        var order = form.OptionalInt("order", 1);
        var category = form.OptionalInt("category_id", 0);
        var page = form.OptionalInt("page", 0);
        return s.Db.Read(c => Answer.Ok(Presents.Page(c, s, PlayerGate.PlayerOf(http), category, sort, order, page, Lang.Of(http.Request))));
    }
}
