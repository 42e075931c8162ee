/*
 * Moves a player between the database and a plain mutable object. Gate and the three lookups
 * select the same column list, Map fills the fields from it by position, and Save updates the row
 * with the same id. Nothing tracks which fields changed, so Save writes its full list, and an
 * object loaded earlier would put old values over newer ones. Loading, changing and saving
 * therefore belong in one Database.Write call, whose transaction keeps other writers out. A new
 * column needs a schema step, a field, and its place in Columns, Map and Save.
 */
using Microsoft.Data.Sqlite;

namespace Blossom.Server.Storage;

/// <summary>One row of <c>players</c>, read whole and written back by the field names.</summary>
public sealed class PlayerRow
{
    /// <summary>
    /// The key Save looks for. Save only updates and never inserts, so an object that did not come
    /// from Map still has id 0 and creates no row.
    /// </summary>
    public long id;
    public string player_id = "";
    /// <summary>
    /// Gate and BySocialId find the player by this. Save writes it too, and the column is UNIQUE,
    /// so saving a value another row holds fails.
    /// </summary>
    public string social_id = "";
    public long created_at;
    public bool is_created;
    public string firstname = "";
    public string lastname = "";
    public string nickname = "";
    public int free_ticket;
    public long ticket_base;
    public int add_ticket;
    public int hp;
    public long hp_base;
    public int free_currency;
    public int paid_currency;
    public int skill;
    public int selected_character_id;
    public int home_character_id;
    public int current_chapter_id;
    public bool chapter_started;
    public bool choice_processed;
    public bool route_cleared;
    public int route_variant;
    public string last_scenario_name = "";
    public bool frozen;
    public string last_login_day = "";
    /// <summary>
    /// Added by the second schema step, which gives rows that already exist the value 2.
    /// </summary>
    public int errand_slots;

    /// <summary>
    /// The order is a contract with Map, which reads by position: hp is the twelfth name, so it is
    /// read at offset 11. Swapping two text columns here alone would swap their values without an
    /// error.
    /// </summary>
    private const string Columns =
        "id, player_id, social_id, created_at, is_created, firstname, lastname, nickname, free_ticket, ticket_base, add_ticket, " +
        "hp, hp_base, free_currency, paid_currency, skill, selected_character_id, home_character_id, current_chapter_id, " +
        "chapter_started, choice_processed, route_cleared, route_variant, last_scenario_name, frozen, last_login_day, errand_slots";

    /// <summary>What every request is checked against, in one statement: the two operator switches as
    /// stored (null when never set) and the player of the identity, if there is one.</summary>
    public static (string? Maintenance, string? MinBuild, PlayerRow? Player) Gate(SqliteConnection c, string socialId)
    {
        // Gives each name the alias of the join, as in "p.id, p.player_id". The text comes out the
        // same on each call, so the statement cache, keyed by SQL text, finds it again.
        var columns = string.Join(", ", Columns.Split(", ").Select(x => "p." + x.Trim()));
        // The one-row subquery on the left of the join guarantees exactly one result row, even for
        // an unknown identity; selecting from players directly would lose the switches then.
        using var command = c.Command(
            $"""
            SELECT (SELECT value FROM operator_settings WHERE key = '{OperatorSettings.Maintenance}'),
                   (SELECT value FROM operator_settings WHERE key = '{OperatorSettings.MinBuild}'), {columns}
            FROM (SELECT 1) LEFT JOIN players p ON p.social_id = $s
            """, ("$s", socialId));
        // The command may be a cached one whose Dispose does nothing, so disposing the reader is
        // what frees the statement for its next use.
        using var r = command.ExecuteReader();
        r.Read();
        // Column 2 is the player's id, which a stored row always has, so null there means that the
        // join found nobody.
        return (r.IsDBNull(0) ? null : r.GetString(0), r.IsDBNull(1) ? null : r.GetString(1), r.IsDBNull(2) ? null : Map(r, 2));
    }

    /// <summary>
    /// social_id is UNIQUE, so the list holds one row or none, and none becomes null.
    /// </summary>
    public static PlayerRow? BySocialId(SqliteConnection c, string socialId) =>
        c.List($"SELECT {Columns} FROM players WHERE social_id = $s", Map, ("$s", socialId)).FirstOrDefault();

    public static PlayerRow? ByPlayerId(SqliteConnection c, string playerId) =>
        c.List($"SELECT {Columns} FROM players WHERE player_id = $p", Map, ("$p", playerId)).FirstOrDefault();

    public static PlayerRow? ById(SqliteConnection c, long id) =>
        c.List($"SELECT {Columns} FROM players WHERE id = $i", Map, ("$i", id)).FirstOrDefault();

    /// <summary>
    /// Lets the lookups pass Map as a delegate; a method with an optional offset would not convert
    /// to one.
    /// </summary>
    private static PlayerRow Map(SqliteDataReader r) => Map(r, 0);

    /// <summary>
    /// The offset skips columns ahead of the player's: Gate passes 2, so player_id is read from
    /// column 3. SQLite has no boolean type, so flags are integers and anything but 0 is true.
    /// </summary>
    private static PlayerRow Map(SqliteDataReader r, int o) => new()
    {
        id = r.GetInt64(o + 0),
        player_id = r.GetString(o + 1),
        social_id = r.GetString(o + 2),
        created_at = r.GetInt64(o + 3),
        is_created = r.GetInt64(o + 4) != 0,
        firstname = r.GetString(o + 5),
        lastname = r.GetString(o + 6),
        nickname = r.GetString(o + 7),
        free_ticket = r.GetInt32(o + 8),
        ticket_base = r.GetInt64(o + 9),
        add_ticket = r.GetInt32(o + 10),
        hp = r.GetInt32(o + 11),
        hp_base = r.GetInt64(o + 12),
        free_currency = r.GetInt32(o + 13),
        paid_currency = r.GetInt32(o + 14),
        skill = r.GetInt32(o + 15),
        selected_character_id = r.GetInt32(o + 16),
        home_character_id = r.GetInt32(o + 17),
        current_chapter_id = r.GetInt32(o + 18),
        chapter_started = r.GetInt64(o + 19) != 0,
        choice_processed = r.GetInt64(o + 20) != 0,
        route_cleared = r.GetInt64(o + 21) != 0,
        route_variant = r.GetInt32(o + 22),
        last_scenario_name = r.GetString(o + 23),
        frozen = r.GetInt64(o + 24) != 0,
        last_login_day = r.GetString(o + 25),
        errand_slots = r.GetInt32(o + 26),
    };

    /// <summary>Writes back every field that the game changes (identity and creation time stay).</summary>
    public void Save(SqliteConnection c) => c.Exec(
        """
        UPDATE players SET social_id = $social_id, is_created = $is_created, firstname = $firstname, lastname = $lastname,
            nickname = $nickname, free_ticket = $free_ticket, ticket_base = $ticket_base, add_ticket = $add_ticket, hp = $hp,
            hp_base = $hp_base, free_currency = $free_currency, paid_currency = $paid_currency, skill = $skill,
            selected_character_id = $selected_character_id, home_character_id = $home_character_id,
            current_chapter_id = $current_chapter_id, chapter_started = $chapter_started, choice_processed = $choice_processed,
            route_cleared = $route_cleared, route_variant = $route_variant, last_scenario_name = $last_scenario_name,
            frozen = $frozen, last_login_day = $last_login_day, errand_slots = $errand_slots
        WHERE id = $id
        """,
        ("$id", id), ("$social_id", social_id), ("$is_created", is_created), ("$firstname", firstname), ("$lastname", lastname),
        ("$nickname", nickname), ("$free_ticket", free_ticket), ("$ticket_base", ticket_base), ("$add_ticket", add_ticket),
        ("$hp", hp), ("$hp_base", hp_base), ("$free_currency", free_currency), ("$paid_currency", paid_currency),
        ("$skill", skill), ("$selected_character_id", selected_character_id), ("$home_character_id", home_character_id),
        ("$current_chapter_id", current_chapter_id), ("$chapter_started", chapter_started),
        ("$choice_processed", choice_processed), ("$route_cleared", route_cleared), ("$route_variant", route_variant),
        ("$last_scenario_name", last_scenario_name), ("$frozen", frozen), ("$last_login_day", last_login_day),
        ("$errand_slots", errand_slots));
}
