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
        return s.Db.Read(c =>
        {
            var p = PlayerGate.RowOf(http);
            Players.Refresh(p, s);
            if (Presents.DailyPresentDue(s, p))
                p = s.Db.Write(w =>
                {
                    var fresh = Players.Load(w, s, id);
                    if (Presents.GiveDailyPresent(w, s, fresh)) fresh.Save(w);
                    return fresh;
                });
            return Answer.Ok(Mypage.Build(c, s, p, http.Request, lang));
        });
    }
}
