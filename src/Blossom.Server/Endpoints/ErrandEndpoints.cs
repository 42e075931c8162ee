/*
 * Serves the errand calls. The list of places is built from content without loading a player,
 * while start and finish read the posted form first and then load the calling player and change
 * the errand inside one database write. Both changes answer with a my page record built after the
 * change, so the client sees the new state without a second call.
 */
using Blossom.Server.Api;
using Blossom.Server.Game;
using Blossom.Server.Hosting;
using Blossom.Server.Records;

namespace Blossom.Server.Endpoints;

public static class ErrandEndpoints
{
    public static void Map(RouteGroupBuilder group)
    {
        group.MapGet("list.json", (HttpRequest request, ServerServices s) =>
            Answer.Ok(new ErrandPlacesData { errands = s.Content.Errands.places.Select(p => Errands.Place(s, p, Lang.Of(request))).ToList() }));
        group.MapPost("start.json", Start);
        group.MapPost("finish.json", Finish);
    }

    private static async Task<IResult> Start(HttpContext http, ServerServices s)
    {
        var form = await Form.ReadAsync(http.Request);
        var slot = form.Int("slot_no");
        var errand = form.Int("errand_id");
        return s.Db.Write(c =>
        {
            var p = Players.Load(c, s, PlayerGate.PlayerOf(http));
            Errands.Start(c, s, p, slot, errand);
            return Answer.Ok(Mypage.Build(c, s, p, http.Request, Lang.Of(http.Request)));
        });
    }

    private static async Task<IResult> Finish(HttpContext http, ServerServices s)
    {
        var form = await Form.ReadAsync(http.Request);
        var slot = form.Int("slot_no");
        return s.Db.Write(c =>
        {
            var lang = Lang.Of(http.Request);
            var p = Players.Load(c, s, PlayerGate.PlayerOf(http));
            var bonuses = Errands.Finish(c, s, p, slot, lang);
            var data = Mypage.Build(c, s, p, http.Request, lang);
            // Mypage.Build knows nothing of this finish's bonuses; they exist only as the return
            // value of Errands.Finish, so they are attached here.
            data.bonuses = bonuses;
            return Answer.Ok(data);
        });
    }
}
