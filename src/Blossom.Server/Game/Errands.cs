/*
 * Sends characters out on timed errands and hands over what they bring back. Start charges the
 * price and inserts a row with a fixed end time, Slots shows that row as a busy slot, and Finish
 * deletes it and grants the rewards. No timer runs: an errand is over once the clock has reached
 * its stored end, and its row keeps the slot busy until Finish is called. A slot number also
 * selects the character, so Slots and Finish must order the characters alike.
 */
using Blossom.Server.Api;
using Blossom.Server.Content;
using Blossom.Server.Hosting;
using Blossom.Server.Records;
using Blossom.Server.Storage;
using Microsoft.Data.Sqlite;

namespace Blossom.Server.Game;

/// <summary>Errands: slot N belongs to the N-th character; the player owns the first slots (2 of 4 at
/// the start, more from the shop). A started errand ends after its time and is finished for its rewards.</summary>
public static class Errands
{
    /// <summary>
    /// Includes errands whose time is over but which have not been finished; these still occupy
    /// their slot.
    /// </summary>
    private static List<RunningErrand> RunningErrands(SqliteConnection c, long player) =>
        c.List("SELECT slot_no, errand_id, started_at, end_at FROM player_errands WHERE player = $p",
            r => new RunningErrand(r.GetInt32(0), r.GetInt32(1), r.GetInt64(2), r.GetInt64(3)), ("$p", player));

    public static ErrandPlaceData Place(ServerServices s, ErrandPlaceDef d, string lang) => new()
    {
        id = d.id,
        title = d.title.In(lang),
        description = d.description.In(lang),
        thumbnail_filename = d.thumbnail,
        background_filename = d.background,
        price_currency = d.price_currency,
        necessary_sec = (int)s.Rules.Seconds(d.minutes),
        rewards = d.rewards.Select(r => (object)new
        {
            // Each reward's chance is its share of the total weight: weights 3 and 1 give 0.75 and
            // 0.25. The cast keeps this from being an integer division, and the minimum of 1
            // avoids dividing by zero when all weights are 0.
            lottery = (float)r.weight / Math.Max(1, d.rewards.Sum(x => x.weight)),
            detail = new[] { Describe(s, r, lang) },
        }).ToList(),
    };

    private static object Describe(ServerServices s, RewardDef r, string lang)
    {
        var content = Presents.Describe(s, Rewards.AsContent(r), lang);
        return new { type = r.kind, name = content.name, thumbnail = content.icon_asset_path, quantity = r.amount };
    }

    public static ErrandSlotsData Slots(ServerServices s, PlayerView v, string lang)
    {
        var p = v.Row;
        var now = s.Clock.Now;
        // ToDictionary throws on a repeated key, so this relies on at most one row per slot, which
        // the check in Start keeps.
        var running = v.Errands.ToDictionary(r => r.Slot);
        var characters = MypageParts.Of(s.Content).CharactersById;
        // Both numbers are capped by the number of characters, since a slot without a character
        // cannot be shown. With 4 slots owned and 3 characters, have is 3 and the index below
        // stays in range.
        var slots = new ErrandSlotsData { max = Math.Min(Mypage.ErrandSlotPositions, characters.Length), have = Math.Min(p.errand_slots, characters.Length) };
        for (var i = 1; i <= slots.have; i++)
        {
            var character = characters[i - 1];
            var state = v.Character(character.id);
            var slot = new ErrandSlotData
            {
                slot_no = i,
                animation_filename = s.Content.Errands.animation,
                friendly = new LessonFriendlyData { character_id = character.id, value = state.Likeability, max = 100, level = 1, level_max = 1 },
            };
            // The slot is shown as busy only if the content still has the errand's place;
            // otherwise its entry carries no status.
            if (running.TryGetValue(i, out var r) && s.Content.Errands.places.FirstOrDefault(x => x.id == r.ErrandId) is { } place)
            {
                // Locked here means in use. Slots the player does not own are not listed at all
                // and follow from max and have.
                slot.is_lock = true;
                slot.filename = place.thumbnail;
                // An errand ending exactly now counts as finished, matching the test in Finish.
                slot.status = new ErrandSlotDetailData
                {
                    title = place.title.In(lang),
                    is_running = true,
                    is_finish = r.End <= now,
                    start_sec = r.Start,
                    end_sec = r.End,
                    errand = Place(s, place, lang),
                };
            }
            slots.details.Add(slot);
        }
        return slots;
    }

    private static void CheckSlot(PlayerRow p, ServerServices s, int slot)
    {
        // Slots are numbered from 1. The cap by character count also protects the character lookup
        // in Finish.
        if (slot < 1 || slot > Math.Min(p.errand_slots, s.Content.Characters.Count))
            throw new GameError($"You do not have errand slot {slot}.", "そのおでかけ枠はありません。");
    }

    public static void Start(SqliteConnection c, ServerServices s, PlayerRow p, int slot, int errandId)
    {
        CheckSlot(p, s, slot);
        var place = s.Content.Errands.places.FirstOrDefault(x => x.id == errandId)
            ?? throw new GameError($"There is no errand {errandId}.", "そのおでかけ先はありません。");
        // An errand that is over but not yet finished blocks the slot too.
        if (RunningErrands(c, p.id).Any(r => r.Slot == slot))
            throw new GameError("Someone is already out on this errand.", "このおでかけ枠は使用中です。");
        // Free and paid currency count together. The cast makes the sum 64-bit, so two large
        // balances cannot overflow.
        if (p.free_currency + (long)p.paid_currency < place.price_currency)
            throw new GameError("You do not have enough ruby.", "ルビーが足りません。");
        // Free currency is spent first. At a price of 50 with 30 free and 100 paid, 30 comes from
        // free and 20 from paid, leaving 0 and 80. The check above guarantees that paid covers the
        // rest.
        var fromFree = Math.Min(place.price_currency, p.free_currency);
        p.free_currency -= fromFree;
        p.paid_currency -= place.price_currency - fromFree;
        var now = s.Clock.Now;
        // The end time is stored, so a later change to the place's minutes does not move a running
        // errand.
        c.Exec("INSERT INTO player_errands (player, slot_no, errand_id, started_at, end_at) VALUES ($p, $s, $e, $now, $end)",
            ("$p", p.id), ("$s", slot), ("$e", errandId), ("$now", now), ("$end", now + s.Rules.Seconds(place.minutes)));
        // The currency was reduced only in memory until this point.
        p.Save(c);
    }

    /// <summary>Ends an errand whose time is over: the drawn item, any ruby and the character's likeability.</summary>
    public static List<BonusData> Finish(SqliteConnection c, ServerServices s, PlayerRow p, int slot, string lang)
    {
        CheckSlot(p, s, slot);
        var running = RunningErrands(c, p.id).FirstOrDefault(r => r.Slot == slot)
            ?? throw new GameError("Nobody is out on an errand in this slot.", "このおでかけ枠は使われていません。");
        if (running.End > s.Clock.Now)
            throw new GameError("The errand is not over yet.", "おでかけはまだ終わっていません。");
        // Deleting the row frees the slot and keeps the same errand from being finished twice.
        c.Exec("DELETE FROM player_errands WHERE player = $p AND slot_no = $s", ("$p", p.id), ("$s", slot));
        var bonuses = new List<BonusData>();
        // If the place is no longer in the content, the errand brings nothing, yet the slot is
        // freed and the finish is counted.
        var place = s.Content.Errands.places.FirstOrDefault(x => x.id == running.ErrandId);
        if (place is not null)
        {
            // At most one reward is drawn; a draw that yields nothing adds no bonus entry.
            if (Rewards.Draw(place.rewards) is { } drawn)
            {
                var content = Rewards.AsContent(drawn);
                Rewards.Grant(c, p, content);
                bonuses.Add(Rewards.Bonus(s, content, lang));
            }
            if (place.ruby > 0)
            {
                // The ruby is a fixed extra on top of the draw, granted the same way as a drawn
                // reward.
                var ruby = new PresentContent { kind = "ruby", amount = place.ruby };
                Rewards.Grant(c, p, ruby);
                bonuses.Add(Rewards.Bonus(s, ruby, lang));
            }
            // Slot 1 is the character with the lowest id. This must pick the same character that
            // Slots shows for the slot.
            var character = s.Content.Characters.OrderBy(x => x.id).ElementAt(slot - 1);
            if (place.likeability > 0)
            {
                // Likeability is added through Players instead of Rewards.Grant, so its bonus
                // entry is put together by hand.
                Players.AddToCharacter(c, p.id, character.id, 0, 0, place.likeability);
                bonuses.Add(new BonusData
                {
                    name = lang == Lang.Japanese ? $"{character.name.In(lang)}の好感度" : $"{character.name.In(lang)}'s likeability",
                    amount = place.likeability,
                    icon_asset_path = character.icon,
                });
            }
        }
        Rewards.Count(c, p.id, Rewards.ErrandsFinished);
        p.Save(c);
        return bonuses;
    }
}
