/*
 * Creates players, brings their recovering tickets and HP up to the game clock and builds the
 * PlayerData for the client. Each recovering value is stored with a base time, and Rules.Recovery
 * computes the current value from the pair. Load and SpendTicket go through Refresh, which changes
 * the PlayerRow in memory only, so the caller has to save the row. AddToCharacter, by contrast,
 * writes its change to the database at once. The two public ToData overloads differ in where the
 * selected character's values come from and share one private builder.
 */
using System.Security.Cryptography;
using Blossom.Server.Api;
using Blossom.Server.Hosting;
using Blossom.Server.Records;
using Blossom.Server.Storage;
using Microsoft.Data.Sqlite;

namespace Blossom.Server.Game;

/// <summary>A character's values for one player.</summary>
public sealed record CharacterState(int CharacterId, int Romance, int Brute, int Likeability, int ClothId, int BustId);

/// <summary>Creating players and turning their rows into the records the client reads.</summary>
public static class Players
{
    /// <summary>A new identity: 128 random bits as hex. The social id is the only credential, so it must not be guessable.</summary>
    public static string NewSocialId() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));

    /// <summary>
    /// Inserts the player, one row per character and the starting items, then reads the player
    /// back, so that columns not named in the insert carry their table defaults in the returned
    /// row.
    /// </summary>
    public static PlayerRow Create(SqliteConnection c, ServerServices s)
    {
        var now = s.Clock.Now;
        var start = s.Rules.new_player;
        string playerId;
        // The upper bound is exclusive, so this draws nine digits from 100000000 to 999999999 with
        // no leading zero, and draws again while the number is taken.
        do playerId = RandomNumberGenerator.GetInt32(100_000_000, 1_000_000_000).ToString(System.Globalization.CultureInfo.InvariantCulture);
        while (c.Long("SELECT COUNT(*) FROM players WHERE player_id = $p", ("$p", playerId)) > 0);
        // Starting tickets and HP are cut to their maximum, and both recovery bases start at the
        // moment of creation.
        var id = c.Long(
            """
            INSERT INTO players (player_id, social_id, created_at, free_ticket, ticket_base, hp, hp_base, free_currency,
                paid_currency, home_character_id, current_chapter_id)
            VALUES ($pid, $sid, $now, $ticket, $now, $hp, $now, $free, $paid, $home, $chapter);
            SELECT last_insert_rowid();
            """,
            ("$pid", playerId), ("$sid", NewSocialId()), ("$now", now), ("$ticket", Math.Min(start.free_ticket, s.Rules.free_ticket_max)),
            ("$hp", Math.Min(start.hp, s.Rules.hp_max)), ("$free", start.free_currency), ("$paid", start.paid_currency),
            ("$home", start.home_character_id), ("$chapter", s.Content.Prologue.chapter_id));
        foreach (var character in s.Content.Characters)
            c.Exec("INSERT INTO player_characters (player, character_id) VALUES ($p, $c)", ("$p", id), ("$c", character.id));
        // The keys are text: one that is not a whole number is skipped, as is a count of zero or
        // less.
        foreach (var (item, count) in start.items)
            if (int.TryParse(item, out var itemId) && count > 0)
                c.Exec("INSERT INTO player_items (player, item_id, count) VALUES ($p, $i, $n)", ("$p", id), ("$i", itemId), ("$n", count));
        return PlayerRow.ById(c, id)!;
    }

    /// <summary>Loads a player with tickets and HP brought up to now.</summary>
    public static PlayerRow Load(SqliteConnection c, ServerServices s, long id)
    {
        var p = PlayerRow.ById(c, id) ?? throw new GameError("The player no longer exists.", "プレイヤーが見つかりません。");
        Refresh(p, s);
        return p;
    }

    /// <summary>
    /// Value and base are replaced as a pair. Keeping the old base beside the new value could count
    /// the same elapsed time again on the next call.
    /// </summary>
    public static void Refresh(PlayerRow p, ServerServices s)
    {
        var now = s.Clock.Now;
        var tickets = new Rules.Recovery(p.free_ticket, p.ticket_base).Advance(now, s.Rules.free_ticket_max, s.Rules.TicketInterval);
        (p.free_ticket, p.ticket_base) = (tickets.Value, tickets.Base);
        var hp = new Rules.Recovery(p.hp, p.hp_base).Advance(now, s.Rules.hp_max, s.Rules.HpInterval);
        (p.hp, p.hp_base) = (hp.Value, hp.Base);
    }

    /// <summary>Spends one story ticket: a free one first (its recovery starts now if it was full), else an extra one.</summary>
    public static bool SpendTicket(PlayerRow p, ServerServices s)
    {
        // Tickets recovered since the last refresh have to be counted first, or a player could be
        // refused or charged an extra ticket too early.
        Refresh(p, s);
        if (p.free_ticket > 0)
        {
            // This must run before the decrement. With a maximum of 5, going from 5 to 4 starts
            // the recovery now, while going from 4 to 3 keeps the base, so time already waited is
            // not lost.
            if (p.free_ticket >= s.Rules.free_ticket_max) p.ticket_base = s.Clock.Now;
            p.free_ticket--;
            return true;
        }
        if (p.add_ticket > 0)
        {
            p.add_ticket--;
            return true;
        }
        return false;
    }

    /// <summary>
    /// A character without a row reads as zeros with cloth 1 and bust 1, and nothing is written.
    /// PlayerView.Character uses the same fallback, so the two must stay equal.
    /// </summary>
    public static CharacterState Character(SqliteConnection c, long player, int characterId) =>
        c.List("SELECT romance, brute, likeability, cloth_id, bust_id FROM player_characters WHERE player = $p AND character_id = $c",
            r => new CharacterState(characterId, r.GetInt32(0), r.GetInt32(1), r.GetInt32(2), r.GetInt32(3), r.GetInt32(4)),
            ("$p", player), ("$c", characterId)).FirstOrDefault()
        ?? new CharacterState(characterId, 0, 0, 0, 1, 1);

    /// <summary>
    /// Returns only characters that have a row, without the fallback of Character.
    /// </summary>
    public static List<CharacterState> Characters(SqliteConnection c, long player) =>
        c.List("SELECT character_id, romance, brute, likeability, cloth_id, bust_id FROM player_characters WHERE player = $p ORDER BY character_id",
            r => new CharacterState(r.GetInt32(0), r.GetInt32(1), r.GetInt32(2), r.GetInt32(3), r.GetInt32(4), r.GetInt32(5)),
            ("$p", player));

    /// <summary>
    /// The three numbers are differences, not new values. Each result stops at 0: likeability 3
    /// with -5 becomes 0, and a first row made with -5 also starts at 0. There is no upper limit
    /// here; Items.Use applies its cap before calling.
    /// </summary>
    public static void AddToCharacter(SqliteConnection c, long player, int characterId, int romance, int brute, int likeability) =>
        c.Exec(
            """
            INSERT INTO player_characters (player, character_id, romance, brute, likeability) VALUES ($p, $c, MAX($r, 0), MAX($b, 0), MAX($l, 0))
            ON CONFLICT(player, character_id) DO UPDATE SET romance = MAX(romance + $r, 0), brute = MAX(brute + $b, 0),
                likeability = MAX(likeability + $l, 0)
            """,
            ("$p", player), ("$c", characterId), ("$r", romance), ("$b", brute), ("$l", likeability));

    /// <summary>
    /// Queries the character's values only when one is selected; id 0 means none.
    /// </summary>
    public static PlayerData ToData(SqliteConnection c, ServerServices s, PlayerRow p, string lang) =>
        ToData(s, p, p.selected_character_id != 0 ? Character(c, p.id, p.selected_character_id) : null, lang);

    /// <summary>
    /// Needs no query, because the view already holds the characters' values.
    /// </summary>
    public static PlayerData ToData(ServerServices s, PlayerView v, string lang) =>
        ToData(s, v.Row, v.Character(v.Row.selected_character_id), lang);

    /// <summary>
    /// Takes the row as it stands and does not refresh it, so the ticket, HP and recovery times are
    /// only as current as the last Refresh.
    /// </summary>
    private static PlayerData ToData(ServerServices s, PlayerRow p, CharacterState? selected, string lang)
    {
        var tickets = new Rules.Recovery(p.free_ticket, p.ticket_base);
        var hp = new Rules.Recovery(p.hp, p.hp_base);
        var data = new PlayerData
        {
            player_id = p.player_id,
            firstname = p.firstname,
            lastname = p.lastname,
            nickname = p.nickname,
            free_ticket = p.free_ticket,
            free_ticket_max = s.Rules.free_ticket_max,
            add_ticket = p.add_ticket,
            recover_next = tickets.Next(s.Rules.free_ticket_max, s.Rules.TicketInterval),
            recover_time = tickets.Full(s.Rules.free_ticket_max, s.Rules.TicketInterval),
            hp = p.hp,
            hp_recover_next = (int)hp.Next(s.Rules.hp_max, s.Rules.HpInterval),
            hp_recover_time = (int)hp.Full(s.Rules.hp_max, s.Rules.HpInterval),
            free_currency = p.free_currency,
            paid_currency = p.paid_currency,
            skill = p.skill,
            selected_character_id = p.selected_character_id,
            last_scenario_name = p.last_scenario_name,
        };
        var character = s.Content.Character(p.selected_character_id);
        // If the content has no such character, the selected character's name, icon and values
        // keep their defaults.
        if (character is not null)
        {
            var state = selected ?? new CharacterState(character.id, 0, 0, 0, 1, 1);
            data.selected_character_name = character.name.In(lang);
            data.selected_character_icon = character.icon;
            data.selected_character_romance = state.Romance;
            data.selected_character_brute = state.Brute;
        }
        return data;
    }
}
