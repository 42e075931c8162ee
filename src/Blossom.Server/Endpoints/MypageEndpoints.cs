using Blossom.Server.Api;
using Blossom.Server.Game;
using Blossom.Server.Hosting;

namespace Blossom.Server.Endpoints;

public static class MypageEndpoints
{
    public static void Map(RouteGroupBuilder group) => group.MapGet("init.json", Init);

    /// <summary>The home record; the first visit of a day also puts the login present in the box. Only that
    /// visit writes: my page is the most frequent call, and readers never wait for each other.</summary>
    private static IResult Init(HttpContext http, ServerServices s)
    {
        var id = PlayerGate.PlayerOf(http);
        var lang = Lang.Of(http.Request);
        var due = s.Db.Read(c => Presents.DailyPresentDue(s, Players.Load(c, s, id)));
        if (due)
            s.Db.Write(c =>
            {
                var p = Players.Load(c, s, id);
                if (Presents.GiveDailyPresent(c, s, p)) p.Save(c);
            });
        return s.Db.Read(c => Answer.Ok(Mypage.Build(c, s, Players.Load(c, s, id), http.Request, lang)));
    }
}
