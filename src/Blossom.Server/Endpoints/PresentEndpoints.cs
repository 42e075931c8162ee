using Blossom.Server.Api;
using Blossom.Server.Game;
using Blossom.Server.Hosting;

namespace Blossom.Server.Endpoints;

/// <summary>The present box list. My page asks with a plain GET for its badge; the box itself posts its page.</summary>
public static class PresentEndpoints
{
    public static void Map(RouteGroupBuilder group)
    {
        group.MapGet("list.json", FirstPage);
        group.MapPost("list.json", Page);
    }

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
