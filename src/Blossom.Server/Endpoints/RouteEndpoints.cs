/*
 * Moves a player onto a route, either freely from my page or as the answer to a mission at a
 * chapter's end. List and Select use the mission of the prologue, while MissionRoute uses that of
 * the current chapter and checks its requirement. Both choices end in Take, which changes the
 * player row in memory only, so the caller must save it afterwards.
 */
using Blossom.Server.Api;
using Blossom.Server.Content;
using Blossom.Server.Game;
using Blossom.Server.Hosting;
using Blossom.Server.Records;
using Blossom.Server.Storage;

namespace Blossom.Server.Endpoints;

/// <summary>Choosing a route: from my page's list ("route") or as the pending choice at the end of a chapter ("mission").</summary>
public static class RouteEndpoints
{
    public static void Map(RouteGroupBuilder route, RouteGroupBuilder mission)
    {
        route.MapGet("list.json", List);
        route.MapPost("select.json", Select);
        mission.MapPost("route.json", MissionRoute);
    }

    /// <summary>
    /// The prologue's mission holds the routes on offer; content without one makes List and Select
    /// fail with this message.
    /// </summary>
    private static MissionDef RouteChoice(ServerServices s) =>
        s.Content.Prologue.mission ?? throw new GameError("No routes are offered.", "選べるルートがありません。");

    private static IResult List(HttpContext http, ServerServices s) => s.Db.Read(c =>
    {
        var p = Players.Load(c, s, PlayerGate.PlayerOf(http));
        return Answer.Ok(new MissionCurrent
        {
            current_story = StoryView.Mission(s, p, Players.Characters(c, p.id), s.Content.Prologue, RouteChoice(s), Lang.Of(http.Request)),
        });
    });

    /// <summary>Switches to another route from outside the story; it starts at its first chapter.</summary>
    private static async Task<IResult> Select(HttpContext http, ServerServices s)
    {
        var form = await Form.ReadAsync(http.Request);
        var missionId = form.Int("id");
        var routeId = form.Int("route_id");
        return s.Db.Write(c =>
        {
            var p = Players.Load(c, s, PlayerGate.PlayerOf(http));
            var mission = RouteChoice(s);
            // The mission id sent by the client must be the prologue's, as route ids are looked up
            // within that mission alone.
            if (mission.mission_id != missionId)
                throw new GameError($"Mission {missionId} does not offer routes.", "このミッションではルートを選べません。");
            var route = mission.routes.FirstOrDefault(r => r.route_id == routeId)
                ?? throw new GameError($"There is no route {routeId}.", "そのルートはありません。");
            // The checks come before Take, so a refused choice leaves the player row as it was.
            if (!StoryView.IsRead(c, p.id, s.Content.Prologue.chapter_id))
                throw new GameError("Read the prologue first.", "先にプロローグを読んでください。");
            Take(p, route, s);
            p.Save(c);
            return Answer.Ok(Mypage.Build(c, s, p, http.Request, Lang.Of(http.Request)));
        });
    }

    /// <summary>Makes the choice the current chapter's mission waits for, if its requirement is met.</summary>
    private static async Task<IResult> MissionRoute(HttpContext http, ServerServices s)
    {
        var form = await Form.ReadAsync(http.Request);
        var routeId = form.Int("route_id");
        return s.Db.Write(c =>
        {
            var p = Players.Load(c, s, PlayerGate.PlayerOf(http));
            var chapter = StoryView.CurrentChapter(s, p);
            var mission = chapter.mission;
            // Here choice_processed being true means a choice is still waiting: StoryEndpoints.End
            // sets it after a chapter whose mission has routes, and Take clears it.
            if (mission is null || !p.choice_processed)
                throw new GameError("There is no choice to make right now.", "今は選ぶことができません。");
            var route = mission.routes.FirstOrDefault(r => r.route_id == routeId)
                ?? throw new GameError($"This mission has no route {routeId}.", "そのルートはありません。");
            // A route that names no character (0) falls back to the chapter's own; the result may
            // still be 0.
            var characterId = route.character_id != 0 ? route.character_id : chapter.character_id;
            // Type 1 compares the character's likeability and type 4 the player's skill; other
            // types have no requirement here. Reaching the value is enough: with a target of 50,
            // 49 is refused and 50 passes.
            switch (mission.mission_type)
            {
                case 1 when Players.Character(c, p.id, characterId).Likeability < route.target_value:
                    throw new GameError($"This route needs a likeability of {route.target_value}.",
                        $"このルートには好感度{route.target_value}が必要です。");
                case 4 when p.skill < route.target_value:
                    throw new GameError($"This route needs a skill of {route.target_value}.",
                        $"このルートにはスキル{route.target_value}が必要です。");
            }
            Take(p, route, s);
            // This follows Take on purpose: Take may select the next chapter's character, and the
            // character worked out above has the last word unless it is 0.
            if (characterId != 0) p.selected_character_id = characterId;
            p.Save(c);
            return Answer.Ok(Mypage.Build(c, s, p, http.Request, Lang.Of(http.Request)));
        });
    }

    /// <summary>
    /// Puts the player at the start of the route's next chapter and clears the flags of the old
    /// one, so StoryEndpoints.Start treats it as not yet paid for. The route's next_chapter_id must
    /// name a chapter in the content.
    /// </summary>
    private static void Take(PlayerRow p, MissionRouteDef route, ServerServices s)
    {
        var next = s.Content.Chapter(route.next_chapter_id)!;
        if (next.character_id != 0) p.selected_character_id = next.character_id;
        p.current_chapter_id = next.chapter_id;
        p.chapter_started = false;
        p.choice_processed = false;
        p.route_cleared = false;
        // A route with an English title becomes the variant. An untitled one keeps the present
        // variant, unless it leads to a chapter numbered 1 or lower, where a new route begins and
        // the variant returns to 0.
        if (route.route_title.en.Length > 0) p.route_variant = route.route_id;
        else if (next.number <= 1) p.route_variant = 0;
    }
}
