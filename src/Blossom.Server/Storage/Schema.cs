/*
 * Holds the database layout as an ordered list of SQL scripts and runs those a given file still
 * lacks. The stored version is the number of scripts already applied, so it is also the index of
 * the next one. Migrate applies each script together with its new version number in one
 * transaction, which lets an interrupted or failed upgrade resume at the same script. It has to
 * finish before requests are served, because PlayerRow and OperatorSettings query these tables
 * without checking that they exist.
 */
using Microsoft.Data.Sqlite;

namespace Blossom.Server.Storage;

/// <summary>Creates the tables and brings an older database up to date. Each step runs once, in order;
/// the database remembers how far it got in <c>PRAGMA user_version</c>. Only ever append steps.</summary>
public static class Schema
{
    /// <summary>
    /// The position of a script is its identity: a database at version 2 has run the first two and
    /// continues with Steps[2], which creates player_unlocks. Editing a script does not reach
    /// databases that have passed it, and inserting or reordering would make them skip or repeat
    /// one. A NOT NULL column added to an existing table needs a default, as errand_slots has,
    /// since SQLite must fill the rows already there. Composite primary keys limit a player to one
    /// row per item, chapter or errand slot, while presents and player_investigations have their
    /// own id and may repeat.
    /// </summary>
    private static readonly string[] Steps =
    [
        """
        CREATE TABLE players (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            player_id TEXT NOT NULL UNIQUE,
            social_id TEXT NOT NULL UNIQUE,
            created_at INTEGER NOT NULL,
            is_created INTEGER NOT NULL DEFAULT 0,
            firstname TEXT NOT NULL DEFAULT '',
            lastname TEXT NOT NULL DEFAULT '',
            nickname TEXT NOT NULL DEFAULT '',
            free_ticket INTEGER NOT NULL,
            ticket_base INTEGER NOT NULL,
            add_ticket INTEGER NOT NULL DEFAULT 0,
            hp INTEGER NOT NULL,
            hp_base INTEGER NOT NULL,
            free_currency INTEGER NOT NULL,
            paid_currency INTEGER NOT NULL,
            skill INTEGER NOT NULL DEFAULT 0,
            selected_character_id INTEGER NOT NULL DEFAULT 0,
            home_character_id INTEGER NOT NULL DEFAULT 1,
            current_chapter_id INTEGER NOT NULL,
            chapter_started INTEGER NOT NULL DEFAULT 0,
            choice_processed INTEGER NOT NULL DEFAULT 0,
            route_cleared INTEGER NOT NULL DEFAULT 0,
            route_variant INTEGER NOT NULL DEFAULT 0,
            last_scenario_name TEXT NOT NULL DEFAULT '',
            frozen INTEGER NOT NULL DEFAULT 0,
            last_login_day TEXT NOT NULL DEFAULT ''
        );
        CREATE TABLE retired_identities (
            social_id TEXT PRIMARY KEY,
            player INTEGER NOT NULL REFERENCES players(id),
            retired_at INTEGER NOT NULL
        );
        CREATE TABLE transfer_codes (
            code TEXT PRIMARY KEY,
            player INTEGER NOT NULL REFERENCES players(id),
            created_at INTEGER NOT NULL,
            expires_at INTEGER NOT NULL,
            used_at INTEGER
        );
        CREATE TABLE player_characters (
            player INTEGER NOT NULL REFERENCES players(id),
            character_id INTEGER NOT NULL,
            romance INTEGER NOT NULL DEFAULT 0,
            brute INTEGER NOT NULL DEFAULT 0,
            likeability INTEGER NOT NULL DEFAULT 0,
            cloth_id INTEGER NOT NULL DEFAULT 1,
            bust_id INTEGER NOT NULL DEFAULT 1,
            PRIMARY KEY (player, character_id)
        );
        CREATE TABLE player_chapters (
            player INTEGER NOT NULL REFERENCES players(id),
            chapter_id INTEGER NOT NULL,
            read_at INTEGER NOT NULL,
            PRIMARY KEY (player, chapter_id)
        );
        CREATE TABLE player_items (
            player INTEGER NOT NULL REFERENCES players(id),
            item_id INTEGER NOT NULL,
            count INTEGER NOT NULL,
            PRIMARY KEY (player, item_id)
        );
        CREATE TABLE presents (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            player INTEGER NOT NULL REFERENCES players(id),
            category_id INTEGER NOT NULL,
            title TEXT NOT NULL,
            description TEXT NOT NULL,
            contents TEXT NOT NULL,
            distributed_at INTEGER NOT NULL,
            valid_until INTEGER NOT NULL,
            received_at INTEGER
        );
        CREATE INDEX presents_by_player ON presents(player, received_at);
        CREATE TABLE player_investigations (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            player INTEGER NOT NULL REFERENCES players(id),
            investigation_id INTEGER NOT NULL,
            destination_id INTEGER NOT NULL,
            partner_id INTEGER NOT NULL,
            started_at INTEGER NOT NULL,
            end_time INTEGER NOT NULL,
            collected_at INTEGER
        );
        CREATE INDEX investigations_by_player ON player_investigations(player, collected_at);
        CREATE TABLE news_reads (
            player INTEGER NOT NULL REFERENCES players(id),
            news_id INTEGER NOT NULL,
            PRIMARY KEY (player, news_id)
        );
        CREATE TABLE operator_settings (
            key TEXT PRIMARY KEY,
            value TEXT NOT NULL
        );
        """,
        """
        ALTER TABLE players ADD COLUMN errand_slots INTEGER NOT NULL DEFAULT 2;
        """,
        """
        CREATE TABLE player_unlocks (
            player INTEGER NOT NULL REFERENCES players(id),
            paragraph_id INTEGER NOT NULL,
            unlocked_at INTEGER NOT NULL,
            PRIMARY KEY (player, paragraph_id)
        );
        """,
        """
        CREATE TABLE player_errands (
            player INTEGER NOT NULL REFERENCES players(id),
            slot_no INTEGER NOT NULL,
            errand_id INTEGER NOT NULL,
            started_at INTEGER NOT NULL,
            end_at INTEGER NOT NULL,
            PRIMARY KEY (player, slot_no)
        );
        CREATE TABLE player_stats (
            player INTEGER NOT NULL REFERENCES players(id),
            key TEXT NOT NULL,
            value INTEGER NOT NULL,
            PRIMARY KEY (player, key)
        );
        CREATE TABLE player_achievements (
            player INTEGER NOT NULL REFERENCES players(id),
            condition_id INTEGER NOT NULL,
            received_at INTEGER NOT NULL,
            PRIMARY KEY (player, condition_id)
        );
        """,
    ];

    /// <summary>
    /// Safe to call at every start: with the version equal to the number of steps, the loop is
    /// skipped and the tables stay as they are.
    /// </summary>
    public static void Migrate(Database db)
    {
        // Opened directly and not through Database.Write, because SQLite cannot switch to the
        // write-ahead log inside a transaction and each step below needs a transaction of its own.
        using var connection = db.Open();
        // The mode is stored in the file, so later connections use it as well; Database.Open
        // relies on it when it lowers the sync level, which has to be set for each connection.
        connection.Exec("PRAGMA journal_mode = WAL;");
        // A new file reports 0, so it runs the whole list from the start.
        var version = (int)connection.Long("PRAGMA user_version;");
        // Refuses before any step runs, since this server cannot know what the later steps
        // changed. An equal version passes.
        if (version > Steps.Length)
            throw new InvalidDataException($"{db.Path} was written by a newer server (schema {version}, this server knows {Steps.Length}).");
        // One transaction per step: if a step throws, only that step is rolled back, and those
        // before it stay committed.
        while (version < Steps.Length)
        {
            // Taken at once and checked again inside: two servers starting on one database at the same
            // moment take turns, and the second finds the step done.
            using var tx = connection.BeginTransaction(deferred: false);
            // The value read earlier may be stale by the time the lock is granted. If two servers
            // both saw 2 and the other has just committed step 2, this reads 3, and this server
            // goes on with Steps[3] instead of creating player_unlocks again.
            version = (int)connection.Long("PRAGMA user_version;");
            if (version < Steps.Length)
            {
                // A script may hold several statements; the driver runs them all in this one call.
                connection.Exec(Steps[version]);
                connection.Exec($"PRAGMA user_version = {version + 1};");
            }
            // Also reached when there was nothing left to do; the commit then only gives up the
            // write lock.
            tx.Commit();
            // Read back from the file, so the loop's end depends on what is stored, including
            // steps another server has committed meanwhile.
            version = (int)connection.Long("PRAGMA user_version;");
        }
    }
}
