/*
 * Serves the achievement list and the claiming of a reward; both handlers load the player
 * identified by PlayerGate, which must have run first.
 */
using Blossom.Server.Api;
using Blossom.Server.Game;
using Blossom.Server.Hosting;

namespace Blossom.Server.Endpoints;

public static class AchievementEndpoints
{
    public static void Map(RouteGroupBuilder group)
    {
        group.MapGet("tabs.json", (HttpContext http, ServerServices s) => s.Db.Read(c =>
        {
            var p = Players.Load(c, s, PlayerGate.PlayerOf(http));
            return Answer.Ok(Achievements.Build(c, s, p, Lang.Of(http.Request)));
        }));
        group.MapPost("receive.json", Receive);
    }

    /// <summary>
    /// The form is read before the write begins, so the database is not held while the request body
    /// arrives. The list is rebuilt after the claim, so the answer shows its result.
    /// </summary>
    private static async Task<IResult> Receive(HttpContext http, ServerServices s)
    {
        var form = await Form.ReadAsync(http.Request);
        var id = form.Int("condition_id");
        return s.Db.Write(c =>
        {
            var p = Players.Load(c, s, PlayerGate.PlayerOf(http));
            Achievements.Receive(c, s, p, id);
            return Answer.Ok(Achievements.Build(c, s, p, Lang.Of(http.Request)));
        });
    }
}
