/*
 * Answers the album list for the player PlayerGate found, built in the request's language inside a
 * single database read.
 */
using Blossom.Server.Api;
using Blossom.Server.Game;
using Blossom.Server.Hosting;

namespace Blossom.Server.Endpoints;

public static class AlbumEndpoints
{
    public static void Map(RouteGroupBuilder group) => group.MapGet("list.json", (HttpContext http, ServerServices s) => s.Db.Read(c =>
    {
        var p = Players.Load(c, s, PlayerGate.PlayerOf(http));
        return Answer.Ok(Album.Build(c, s, p, Lang.Of(http.Request)));
    }));
}
