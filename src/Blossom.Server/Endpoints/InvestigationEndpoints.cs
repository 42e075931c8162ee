using Blossom.Server.Api;
using Blossom.Server.Game;
using Blossom.Server.Hosting;
using Blossom.Server.Records;
using Blossom.Server.Storage;

namespace Blossom.Server.Endpoints;

/// <summary>The running or finished investigation of the player (my page's badge reads the first entry).</summary>
public static class InvestigationEndpoints
{
    public static void Map(RouteGroupBuilder group) => group.MapGet("status.json", Status);

    private static IResult Status(HttpContext http, ServerServices s) => s.Db.Read(c =>
    {
        var lang = Lang.Of(http.Request);
        var p = Players.Load(c, s, PlayerGate.PlayerOf(http));
        var now = s.Clock.Now;
        var data = new InvestigationData { player = Players.ToData(c, s, p, lang) };
        data.investigation_status = c.List(
            "SELECT id, destination_id, partner_id, end_time FROM player_investigations WHERE player = $p AND collected_at IS NULL ORDER BY id",
            r => new InvestigationStatusData
            {
                id = r.GetInt32(0),
                destination = new InvestigationDestinationData { id = r.GetInt32(1) },
                partner = new InvestigationPartnerData { id = r.GetInt32(2) },
                end_time = r.GetInt64(3),
                is_finish = r.GetInt64(3) <= now,
            },
            ("$p", p.id));
        return Answer.Ok(data);
    });
}
