/*
 * Serves the item tabs, the player's items under one tab and the use of an item. The tab ids fixed
 * in Tabs come back as tab_id in List, so the two must agree with what Items.List understands. Use
 * changes the player inside a database write and answers with the player's data and the result.
 */
using Blossom.Server.Api;
using Blossom.Server.Game;
using Blossom.Server.Hosting;
using Blossom.Server.Records;

namespace Blossom.Server.Endpoints;

public static class ItemEndpoints
{
    public static void Map(RouteGroupBuilder group)
    {
        group.MapGet("item_tab.json", Tabs);
        group.MapPost("list.json", List);
        group.MapPost("use.json", Use);
    }

    private static IResult Tabs(HttpRequest request)
    {
        var ja = Lang.Of(request) == Lang.Japanese;
        return Answer.Ok(new List<ItemListTabData>
        {
            new() { id = 0, title = ja ? "すべて" : "All" },
            new() { id = 1, title = ja ? "ストーリー" : "Story" },
            new() { id = 2, title = ja ? "回復" : "Recovery" },
        });
    }

    private static async Task<IResult> List(HttpContext http, ServerServices s)
    {
        var form = await Form.ReadAsync(http.Request);
        // Without a tab_id the list falls back to 0, the id Tabs gives to "All".
        var tab = form.OptionalInt("tab_id", 0);
        return s.Db.Read(c =>
        {
            var p = Players.Load(c, s, PlayerGate.PlayerOf(http));
            return Answer.Ok(Items.List(c, s, p, tab, Lang.Of(http.Request)));
        });
    }

    private static async Task<IResult> Use(HttpContext http, ServerServices s)
    {
        var form = await Form.ReadAsync(http.Request);
        var itemId = form.Int("item_id");
        var amount = form.Int("amount");
        return s.Db.Write(c =>
        {
            var lang = Lang.Of(http.Request);
            var p = Players.Load(c, s, PlayerGate.PlayerOf(http));
            // An unknown id stops here with a GameError, so Items.Use gets an item that exists in
            // the content.
            var item = s.Content.Item(itemId) ?? throw new GameError($"There is no item {itemId}.", "そのアイテムはありません。");
            var result = Items.Use(c, s, p, item, amount, lang);
            return Answer.Ok(new ItemUsedData { player = Players.ToData(c, s, p, lang), result = result });
        });
    }
}
