/*
 * Serves the investigation calls by loading the calling player and handing the work to
 * Investigations. Status and Route use database reads, Start and End use writes. Status is the
 * common answer: Route extends it with the list of routes, and Start returns it rebuilt after the
 * change, whereas End returns what Investigations.End itself yields.
 */
using Blossom.Server.Api;
using Blossom.Server.Game;
using Blossom.Server.Hosting;
using Blossom.Server.Records;

namespace Blossom.Server.Endpoints;

/// <summary>The investigation: status (also read by my page's badge), choices, start and end.</summary>
public static class InvestigationEndpoints
{
    public static void Map(RouteGroupBuilder group)
    {
        group.MapGet("status.json", Status);
        group.MapGet("route.json", Route);
        group.MapPost("start.json", Start);
        group.MapPost("end.json", End);
    }

    private static IResult Status(HttpContext http, ServerServices s) => s.Db.Read(c =>
    {
        var p = Players.Load(c, s, PlayerGate.PlayerOf(http));
        return Answer.Ok(Investigations.Status(c, s, p, Lang.Of(http.Request)));
    });

    private static IResult Route(HttpContext http, ServerServices s) => s.Db.Read(c =>
    {
        var lang = Lang.Of(http.Request);
        var p = Players.Load(c, s, PlayerGate.PlayerOf(http));
        var data = Investigations.Status(c, s, p, lang);
        // The routes are added to the same record Status returns, so a client can read both
        // answers alike; each route is built for this player and language.
        data.investigation_routes = s.Content.Investigations.Select(r => Investigations.Route(c, s, p, r, lang)).ToList();
        return Answer.Ok(data);
    });

    private static async Task<IResult> Start(HttpContext http, ServerServices s)
    {
        var form = await Form.ReadAsync(http.Request);
        var route = form.Int("investigation_id");
        var destination = form.Int("destination_id");
        var partner = form.Int("partner_id");
        // An item is optional. The form is asked with Has first, so an absent field becomes null
        // and stays distinct from a sent item_id of 0.
        int? item = form.Has("item_id") ? form.Int("item_id") : null;
        return s.Db.Write(c =>
        {
            var lang = Lang.Of(http.Request);
            var p = Players.Load(c, s, PlayerGate.PlayerOf(http));
            Investigations.Start(c, s, p, route, destination, partner, item, lang);
            // Status is built after Start and on the same connection, so it describes the
            // investigation just begun.
            return Answer.Ok(Investigations.Status(c, s, p, lang));
        });
    }

    private static async Task<IResult> End(HttpContext http, ServerServices s)
    {
        var form = await Form.ReadAsync(http.Request);
        var id = form.Int("player_investigation_id");
        return s.Db.Write(c =>
        {
            var p = Players.Load(c, s, PlayerGate.PlayerOf(http));
            return Answer.Ok(Investigations.End(c, s, p, id, Lang.Of(http.Request)));
        });
    }
}
