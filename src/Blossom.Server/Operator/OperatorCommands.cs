/*
 * Runs one operator command against the database in a data folder and reports the outcome as text
 * and an exit code. Run opens and migrates the database, then executes the command inside a single
 * db.Write call; SendPresent handles the one command with several argument forms. Mistakes by the
 * operator are thrown as OperatorError from any depth and caught in Run, giving exit code 2, while
 * listed database, file and overflow errors give 1. Success gives 0. Rules and content are read
 * from the content folder only by commands that need them.
 */
using Blossom.Server.Content;
using Blossom.Server.Game;
using Blossom.Server.Hosting;
using Blossom.Server.Rules;
using Blossom.Server.Storage;

namespace Blossom.Server.Operator;

/// <summary>Operator switches acting on the database of a data folder; a running server sees them at its next request.</summary>
public static class OperatorCommands
{
    public const string Usage =
        """
        operator commands (each acts on the database in --data-dir):
          maintenance on|off              every API call answers "under maintenance" while on
          min-build N                     clients with a lower VERSION header are told to update (0 = off)
          freeze PLAYER_ID                suspend an account
          unfreeze PLAYER_ID              lift the suspension
          transfer-code PLAYER_ID         issue a single-use transfer code (valid 24 hours) and print it
          grant-ruby PLAYER_ID N          add N paid ruby
          send-present PLAYER_ID ruby|paid_ruby|ticket N [TITLE...]
          send-present PLAYER_ID item ITEM_ID N [TITLE...]
          send-present PLAYER_ID scenario PARAGRAPH_ID [TITLE...]
                                          put a present in the box: ruby, extra tickets, items or an extra story
          show PLAYER_ID                  print the player's status
          status                          print the switches
        """;

    /// <summary>Runs one command; returns the process exit code. Output goes to <paramref name="output"/>.</summary>
    public static int Run(string dataDir, string? contentDir, IReadOnlyList<string> args, TextWriter output, TimeProvider? time = null)
    {
        if (args.Count == 0)
        {
            output.WriteLine(Usage);
            return 2;
        }
        contentDir ??= Path.Combine(AppContext.BaseDirectory, "content");
        var clock = new GameClock(time ?? TimeProvider.System);
        // Opened in a try of its own: if this fails there is no database to release, so the method
        // returns before reaching the finally block below.
        Database db;
        try
        {
            db = new Database(dataDir);
            Schema.Migrate(db);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or Microsoft.Data.Sqlite.SqliteException)
        {
            output.WriteLine($"the database in {dataDir} cannot be used: {e.Message}");
            return 1;
        }
        try
        {
            return db.Write(c =>
            {
                // The guards check the number and form of the arguments along with the name, so
                // "maintenance maybe" or "min-build -1" matches no case and ends in default with
                // the usage text.
                switch (args[0])
                {
                    case "maintenance" when args.Count == 2 && args[1] is "on" or "off":
                        // Stored as "1" or "0"; the status command counts only "1" as on, so a
                        // switch that was never set reads as off.
                        OperatorSettings.Set(c, OperatorSettings.Maintenance, args[1] == "on" ? "1" : "0");
                        output.WriteLine($"maintenance {args[1]}");
                        return 0;
                    case "min-build" when args.Count == 2 && int.TryParse(args[1], out var build) && build >= 0:
                        // Written in the invariant culture, so the stored digits do not depend on
                        // the machine's settings.
                        OperatorSettings.Set(c, OperatorSettings.MinBuild, build.ToString(System.Globalization.CultureInfo.InvariantCulture));
                        output.WriteLine($"minimum build {build}");
                        return 0;
                    case "freeze" or "unfreeze" when args.Count == 2:
                    {
                        var p = Find(c, args[1]);
                        p.frozen = args[0] == "freeze";
                        p.Save(c);
                        output.WriteLine($"player {p.player_id} {(p.frozen ? "frozen" : "unfrozen")}");
                        return 0;
                    }
                    case "transfer-code" when args.Count == 2:
                    {
                        var p = Find(c, args[1]);
                        // A content folder without rules.json falls back to 24 hours. Issuing a
                        // code also ends the player's earlier unused ones.
                        var hours = Rules(contentDir)?.transfer_code_hours ?? 24;
                        output.WriteLine(TransferCodes.Issue(c, p, clock.Now, hours));
                        return 0;
                    }
                    case "grant-ruby" when args.Count == 3 && int.TryParse(args[2], out var ruby) && ruby > 0:
                    {
                        var p = Find(c, args[1]);
                        // Credits the balance directly, whereas send-present with paid_ruby puts a
                        // present in the box. A sum beyond the range of the field throws
                        // OverflowException, which ends in exit code 1 before anything is saved.
                        p.paid_currency = checked(p.paid_currency + ruby);
                        p.Save(c);
                        output.WriteLine($"player {p.player_id} now has {p.paid_currency} paid ruby");
                        return 0;
                    }
                    // Four arguments are the least any form needs: command, player, kind and one
                    // value. This lets SendPresent read args[3] without a check of its own.
                    case "send-present" when args.Count >= 4:
                        return SendPresent(c, contentDir, clock, args, output);
                    case "show" when args.Count == 2:
                    {
                        var p = Find(c, args[1]);
                        output.WriteLine($"player {p.player_id}: {p.firstname} {p.lastname}, tickets {p.free_ticket}+{p.add_ticket}, " +
                            $"hp {p.hp}, ruby {p.free_currency}+{p.paid_currency}, skill {p.skill}, chapter {p.current_chapter_id}, " +
                            $"route {p.selected_character_id}{(p.frozen ? ", frozen" : "")}");
                        return 0;
                    }
                    case "status" when args.Count == 1:
                        output.WriteLine($"maintenance {(OperatorSettings.Get(c, OperatorSettings.Maintenance) == "1" ? "on" : "off")}, " +
                            $"minimum build {OperatorSettings.Get(c, OperatorSettings.MinBuild) ?? "0"}, " +
                            $"players {c.Long("SELECT COUNT(*) FROM players")}");
                        return 0;
                    default:
                        throw new OperatorError("unknown command or wrong arguments: " + string.Join(' ', args) + "\n\n" + Usage);
                }
            });
        }
        catch (OperatorError e)
        {
            output.WriteLine(e.Message);
            return 2;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or OverflowException or Microsoft.Data.Sqlite.SqliteException)
        {
            // The wording relies on db.Write keeping nothing when its delegate throws; a change
            // saved outside that call would make it untrue.
            output.WriteLine("the command failed and changed nothing: " + e.Message);
            return 1;
        }
        finally
        {
            // Runs after success and failure alike, so that a server in the same process rereads
            // its switches at once instead of waiting for SwitchesWindow to pass.
            OperatorSettings.Changed(db.Path);
            db.ReleaseFiles();
        }
    }

    private static int SendPresent(Microsoft.Data.Sqlite.SqliteConnection c, string contentDir, GameClock clock,
        IReadOnlyList<string> args, TextWriter output)
    {
        var p = Find(c, args[1]);
        PresentContent content;
        // Index of the first title word. For "send-present P item 7 3 Happy day", item is 7, count
        // is 3 and titleAt is 5, so the title becomes "Happy day". The other kinds take one value
        // and their title starts at 4.
        int titleAt;
        var category = Presents.CategoryItems;
        // Null when the content folder has no server data; ids of items and stories are then
        // accepted without being looked up.
        var known = Directory.Exists(Path.Combine(contentDir, "server")) ? GameContent.Load(contentDir) : null;
        switch (args[2])
        {
            case "ruby" or "paid_ruby" or "ticket" when int.TryParse(args[3], out var n) && n > 0:
                // The kind is stored as typed, and Rewards.Grant switches on the same words, so
                // the two lists must stay in step.
                content = new PresentContent { kind = args[2], amount = n };
                titleAt = 4;
                break;
            case "scenario" when int.TryParse(args[3], out var paragraph):
                if (known is not null && known.SideStory(paragraph) is null)
                    throw new OperatorError($"there is no extra story {paragraph}");
                content = new PresentContent { kind = "scenario", id = paragraph, amount = 1 };
                // Extra stories go into a category of their own; everything else keeps the item
                // category set above.
                category = Presents.CategoryScenarios;
                titleAt = 4;
                break;
            case "item" when args.Count >= 5 && int.TryParse(args[3], out var item) && int.TryParse(args[4], out var count) && count > 0:
                if (known is not null && known.Item(item) is null)
                    throw new OperatorError($"there is no item {item}");
                content = new PresentContent { kind = "item", id = item, amount = count };
                titleAt = 5;
                break;
            default:
                throw new OperatorError("send-present needs: ruby N, paid_ruby N, ticket N, item ITEM_ID N, or scenario PARAGRAPH_ID");
        }
        var title = args.Count > titleAt ? string.Join(' ', args.Skip(titleAt)) : "";
        // With no rules file the default of GameRules decides how long the present stays valid.
        var days = (Rules(contentDir) ?? new GameRules()).present_valid_days;
        // A typed title is used for both languages, since the operator gives only one; without it
        // the standard title in each language applies.
        var id = Presents.Add(c, clock.Now, days, p.id, category,
            title.Length > 0 ? Text.Of(title, title) : Text.Of("A gift from the flower shop", "お店からの贈り物"),
            Text.Of("Thank you for playing.", "いつも遊んでくれてありがとう。"), [content]);
        output.WriteLine($"present {id} sent to player {p.player_id}");
        return 0;
    }

    /// <summary>
    /// Reads the file alone, with no settings laid over it, so values a running server got through
    /// GameServerOptions.Settings are not seen here.
    /// </summary>
    private static GameRules? Rules(string contentDir)
    {
        var path = Path.Combine(contentDir, "server", "rules.json");
        return File.Exists(path) ? GameRules.Load(path, null) : null;
    }

    /// <summary>
    /// Looks up the public player_id, with surrounding spaces removed, and not the row's id, which
    /// other tables refer to. Throwing on a miss lets callers use the row without a null check.
    /// </summary>
    private static PlayerRow Find(Microsoft.Data.Sqlite.SqliteConnection c, string playerId) =>
        PlayerRow.ByPlayerId(c, playerId.Trim()) ?? throw new OperatorError($"no player with id {playerId}");

    /// <summary>
    /// Private, so only this class can raise it, and Run can tell a wrong command from a failing
    /// database.
    /// </summary>
    private sealed class OperatorError(string message) : Exception(message);
}
