using Blossom.Server.Api;
using Blossom.Server.Game;
using Blossom.Server.Hosting;

namespace Blossom.Server.Endpoints;

public static class MypageEndpoints
{
    public static void Map(RouteGroupBuilder group) => group.MapGet("init.json", Init);

    /// <summary>The home record; the first visit of a day also puts the login present in the box.</summary>
    private static IResult Init(HttpContext http, ServerServices s) => s.Db.Write(c =>
    {
        var p = Players.Load(c, s, PlayerGate.PlayerOf(http));
        Presents.GiveDailyPresent(c, s, p);
        p.Save(c);
        return Answer.Ok(Mypage.Build(c, s, p, http.Request, Lang.Of(http.Request)));
    });
}
