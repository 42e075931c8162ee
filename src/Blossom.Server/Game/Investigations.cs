/*
 * Runs investigations, in which a partner is sent to a destination and the player collects the
 * outcome later. Start takes HP and perhaps a compass and stores a row with its end time; Status
 * reports the rows not yet collected; End marks the row collected, applies the gains and answers
 * with a fresh Status. An empty collected_at is what makes a row open, and Start refuses while one
 * exists. Content is looked up again from the stored ids each time, so the code allows for entries
 * that have since disappeared.
 */
using Blossom.Server.Api;
using Blossom.Server.Content;
using Blossom.Server.Hosting;
using Blossom.Server.Records;
using Blossom.Server.Storage;
using Microsoft.Data.Sqlite;

namespace Blossom.Server.Game;

/// <summary>One investigation at a time: it costs HP at the start, runs for its time (halved by the
/// compass), and its end puts the rewards in the present box and raises skill and the partner's likeability.</summary>
public static class Investigations
{
    /// <summary>
    /// The seconds given here are the full time without a compass.
    /// </summary>
    public static InvestigationDestinationData Destination(ServerServices s, DestinationDef d, string lang) => new()
    {
        id = d.id,
        title = d.title.In(lang),
        background_filename = d.background,
        description = d.description.In(lang),
        necessary_seconds = (int)s.Rules.Seconds(d.minutes),
        necessary_hp = d.hp,
        ended_at = d.ended_at,
        bonus_list = d.rewards.Select(r =>
        {
            var content = Presents.Describe(s, Rewards.AsContent(r), lang);
            return new InvestigationRewardData { type = r.kind, name = content.name, thumbnail = content.icon_asset_path, quantity = r.amount };
        }).ToList(),
    };

    /// <summary>
    /// A partner's id is also a character id: name and description come from the character,
    /// pictures from the partner definition. An unknown character gives empty texts.
    /// </summary>
    public static InvestigationPartnerData Partner(ServerServices s, PartnerDef d, string lang)
    {
        var character = s.Content.Character(d.id);
        return new InvestigationPartnerData
        {
            id = d.id,
            title = character?.name.In(lang) ?? "",
            filename = d.filename,
            running_filename = d.running_filename,
            description = character?.description.In(lang) ?? "",
        };
    }

    public static InvestigationRouteData Route(SqliteConnection c, ServerServices s, PlayerRow p, InvestigationRouteDef route, string lang)
    {
        // Null when the content lacks the route's compass; the route is then offered without any
        // item.
        var compass = s.Content.Item(route.compass_item_id);
        var data = new InvestigationRouteData
        {
            id = route.id,
            title = route.title.In(lang),
            description = route.description.In(lang),
            destinations = route.destinations.Select(d => Destination(s, d, lang)).ToList(),
            partners = route.partners.Select(x => Partner(s, x, lang)).ToList(),
        };
        // Each pair of destination and partner gets an entry, but time and HP depend on the
        // destination alone: 3 destinations and 2 partners give 6 entries. The compass halves the
        // minutes, 60 to 30, and leaves the HP cost as it is. Start does its own halving, so the
        // two must change together or the shown time will be wrong.
        foreach (var d in route.destinations)
            foreach (var partner in route.partners)
                data.combinations.Add(new InvestigationCombinationData
                {
                    partner_id = partner.id,
                    destination_id = d.id,
                    necessary_seconds = (int)s.Rules.Seconds(d.minutes),
                    necessary_hp = d.hp,
                    item_list = compass is null ? [] : [new InvestigationUseItemData { item_id = compass.id, necessary_seconds = (int)s.Rules.Seconds(d.minutes / 2), necessary_hp = d.hp }],
                });
        // The compass is listed even when the player has none, with have telling how many there
        // are.
        if (compass is not null)
            data.items.Add(new InvestigationItemData
            {
                item_id = compass.id, name = compass.name.In(lang), filename = compass.icon,
                description = compass.description.In(lang), have = Items.Count(c, p.id, compass.id),
            });
        return data;
    }

    private sealed record Row(int Id, int Route, int Destination, int Partner, long End);

    /// <summary>
    /// Collected rows stay in the table and are filtered out here, so open means running or waiting
    /// to be collected.
    /// </summary>
    private static List<Row> Open(SqliteConnection c, long player) =>
        c.List("SELECT id, investigation_id, destination_id, partner_id, end_time FROM player_investigations WHERE player = $p AND collected_at IS NULL ORDER BY id",
            r => new Row(r.GetInt32(0), r.GetInt32(1), r.GetInt32(2), r.GetInt32(3), r.GetInt64(4)), ("$p", player));

    public static InvestigationData Status(SqliteConnection c, ServerServices s, PlayerRow p, string lang)
    {
        var now = s.Clock.Now;
        var data = new InvestigationData { player = Players.ToData(c, s, p, lang) };
        // Start lets only one investigation be open, though the answer is a list and this loop
        // takes whatever rows are there.
        foreach (var row in Open(c, p.id))
        {
            var route = s.Content.Investigations.FirstOrDefault(r => r.id == row.Route);
            var destination = route?.destinations.FirstOrDefault(d => d.id == row.Destination);
            var partner = route?.partners.FirstOrDefault(x => x.id == row.Partner);
            // If the destination or partner has gone from the content, an object with just its id
            // is sent, so the row still appears and can be ended.
            data.investigation_status.Add(new InvestigationStatusData
            {
                id = row.Id,
                is_finish = row.End <= now,
                end_time = row.End,
                destination = destination is null ? new() { id = row.Destination } : Destination(s, destination, lang),
                partner = partner is null ? new() { id = row.Partner } : Partner(s, partner, lang),
            });
        }
        return data;
    }

    public static void Start(SqliteConnection c, ServerServices s, PlayerRow p, int routeId, int destinationId, int partnerId, int? itemId, string lang)
    {
        // An investigation that is over but not yet collected also blocks a new one.
        if (Open(c, p.id).Count > 0)
            throw new GameError("An investigation is already under way.", "すでに調査中です。");
        var route = s.Content.Investigations.FirstOrDefault(r => r.id == routeId)
            ?? throw new GameError($"There is no investigation {routeId}.", "その調査はありません。");
        var destination = route.destinations.FirstOrDefault(d => d.id == destinationId)
            ?? throw new GameError($"There is no destination {destinationId}.", "その調査先はありません。");
        // The partner must belong to this route; being a known character is not enough.
        if (route.partners.All(x => x.id != partnerId))
            throw new GameError($"There is no partner {partnerId}.", "そのパートナーはいません。");
        var minutes = destination.minutes;
        // No item means the full time. The only item accepted is the route's own compass, and one
        // is used up per start.
        if (itemId is { } item)
        {
            if (item != route.compass_item_id) throw new GameError("This item cannot be used for an investigation.", "このアイテムは調査に使えません。");
            if (Items.Count(c, p.id, item) < 1) throw new GameError("You do not have that item.", "アイテムがありません。");
            Items.Add(c, p.id, item, -1);
            minutes /= 2;
        }
        if (p.hp < destination.hp)
            throw new GameError($"You need {destination.hp} HP for this investigation.", $"この調査には体力が{destination.hp}必要です。");
        // HP recovery starts counting when the gauge leaves the maximum.
        if (p.hp >= s.Rules.hp_max) p.hp_base = s.Clock.Now;
        // The subtraction has to follow the test for a full gauge. With hp_max 100 and a cost of
        // 20, the test would otherwise see 80 and not restart hp_base, so recovery would count
        // from an old time. Below the maximum, hp_base is left alone and recovery already under
        // way goes on.
        p.hp -= destination.hp;
        var now = s.Clock.Now;
        // The end time already includes the halving, so nothing later needs to know whether a
        // compass was used.
        c.Exec(
            """
            INSERT INTO player_investigations (player, investigation_id, destination_id, partner_id, started_at, end_time)
            VALUES ($p, $r, $d, $x, $now, $end)
            """,
            ("$p", p.id), ("$r", route.id), ("$d", destination.id), ("$x", partnerId), ("$now", now), ("$end", now + s.Rules.Seconds(minutes)));
        // Stores the reduced HP and, if it was reset, hp_base.
        p.Save(c);
    }

    public static InvestigationData End(SqliteConnection c, ServerServices s, PlayerRow p, int id, string lang)
    {
        // The id is searched only among this player's open rows, so an id that is already
        // collected or belongs to another player gives this same error.
        var row = Open(c, p.id).FirstOrDefault(r => r.Id == id)
            ?? throw new GameError("There is no such investigation to finish.", "終了できる調査がありません。");
        var now = s.Clock.Now;
        if (row.End > now) throw new GameError("The investigation is not over yet.", "調査はまだ終わっていません。");
        var route = s.Content.Investigations.FirstOrDefault(r => r.id == row.Route);
        var destination = route?.destinations.FirstOrDefault(d => d.id == row.Destination);
        // From here the row is no longer open: a second End cannot find it, Start is allowed
        // again, and the Status built below leaves it out.
        c.Exec("UPDATE player_investigations SET collected_at = $now WHERE id = $i", ("$i", row.Id), ("$now", now));
        // Taken before the raise, so the answer can show the skill on both sides of it.
        var before = p.skill;
        var presentIds = new List<long>();
        // Without its route or destination the investigation still closes and is counted, but
        // gives no skill, likeability or present.
        if (route is not null && destination is not null)
        {
            // The upper bound of Next is exclusive, hence the + 1: a range of 1 to 3 can give 1, 2
            // or 3. Skill stops at 100, so 99 plus 3 becomes 100.
            p.skill = Math.Min(100, p.skill + Random.Shared.Next(route.skill_min, route.skill_max + 1));
            if (route.partner_likeability > 0) Players.AddToCharacter(c, p.id, row.Partner, 0, 0, route.partner_likeability);
            // The drawn reward goes to the present box instead of being granted at once. Its id is
            // kept so the answer can show that present; a draw that yields nothing leaves the list
            // empty.
            if (Rewards.Draw(destination.rewards) is { } drawn)
                presentIds.Add(Presents.Add(c, now, s.Rules.present_valid_days, p.id, Presents.CategoryItems,
                    Text.Of($"Found at the {destination.title.en}", $"{destination.title.ja}で見つけたもの"),
                    Text.Of("A reward of your investigation.", "調査のごほうびです。"), [Rewards.AsContent(drawn)]));
        }
        Rewards.Count(c, p.id, Rewards.InvestigationsFinished);
        // The skill gain is only in memory until this point.
        p.Save(c);
        var data = Status(c, s, p, lang);
        data.before = before;
        // The value after the cap, so the difference to before can be smaller than the number
        // rolled.
        data.after = p.skill;
        data.investigation_presents = Presents.ByIds(c, s, presentIds, lang);
        return data;
    }
}
