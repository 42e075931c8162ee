/*
 * Keeps presents as rows with JSON texts and contents, lists them page by page and hands out what
 * they hold. A present can be received while received_at is null and valid_until lies after the
 * game clock; CountReceivable, Page and Receive each repeat that condition and must agree. Receive
 * marks the row instead of deleting it, and History lists the marked rows. Rubies, tickets and the
 * daily login day change on the PlayerRow: Receive saves it, but GiveDailyPresent leaves that to
 * its caller.
 */
using Blossom.Server.Api;
using Blossom.Server.Content;
using Blossom.Server.Hosting;
using Blossom.Server.Records;
using Blossom.Server.Storage;
using Microsoft.Data.Sqlite;

namespace Blossom.Server.Game;

/// <summary>One thing inside a present: <c>kind</c> "item" (with <c>id</c>), "ruby" (free ruby), "paid_ruby",
/// "ticket" (extra story tickets) or "scenario" (an extra story, <c>id</c> its paragraph id).</summary>
public sealed class PresentContent
{
    public string kind = "item";
    /// <summary>
    /// Read only for the kinds "item" and "scenario".
    /// </summary>
    public int id;
    /// <summary>
    /// Not used for a scenario, which Describe shows as 1.
    /// </summary>
    public int amount;
}

/// <summary>The present box: presents wait there until received or past their deadline.</summary>
public static class Presents
{
    public const int CategoryItems = 1;
    public const int CategoryScenarios = 2;
    public const int BoxCapacity = 300;
    public const string RubyIcon = "icon_ruby.png";

    /// <summary>
    /// Returns the new row's id. Title and description are stored as whole Text values, so the
    /// language is chosen when the present is read. The deadline is counted in seconds, widened to
    /// long before multiplying: 30 days add 2,592,000.
    /// </summary>
    public static long Add(SqliteConnection c, long now, int validDays, long player, int category, Text title, Text description,
        IReadOnlyList<PresentContent> contents)
    {
        return c.Long(
            """
            INSERT INTO presents (player, category_id, title, description, contents, distributed_at, valid_until)
            VALUES ($p, $cat, $t, $d, $c, $now, $until);
            SELECT last_insert_rowid();
            """,
            ("$p", player), ("$cat", category), ("$t", Json.Serialize(title)), ("$d", Json.Serialize(description)),
            ("$c", Json.Serialize(contents)), ("$now", now), ("$until", now + (long)validDays * 86400));
    }

    /// <summary>
    /// The comparison is strict: in the very second of the deadline a present no longer counts.
    /// </summary>
    public static int CountReceivable(SqliteConnection c, ServerServices s, long player) =>
        (int)c.Long("SELECT COUNT(*) FROM presents WHERE player = $p AND received_at IS NULL AND valid_until > $now",
            ("$p", player), ("$now", s.Clock.Now));

    /// <summary>One page of receivable presents. sort 0: by deadline, 1: by arrival; order 1: ascending, 0: descending.</summary>
    public static PresentBoxData Page(SqliteConnection c, ServerServices s, long player, int category, int sort, int order, int page, string lang)
    {
        const int pageSize = 20;
        var now = s.Clock.Now;
        var where = "player = $p AND received_at IS NULL AND valid_until > $now" + (category > 0 ? " AND category_id = $cat" : "");
        var total = (int)c.Long($"SELECT COUNT(*) FROM presents WHERE {where}", ("$p", player), ("$now", now), ("$cat", category));
        // Pages count from 0. A total of 0 or 20 gives max page 0, and 21 gives 1; Math.Max guards
        // the lower end.
        var maxPage = Math.Max(0, (total - 1) / pageSize);
        // A page out of range becomes the nearest valid one instead of an empty answer.
        page = Math.Clamp(page, 0, maxPage);
        // Column and direction cannot be bound as parameters, so they are picked from fixed words
        // and the request's numbers never enter the SQL text.
        var column = sort == 1 ? "distributed_at" : "valid_until";
        var direction = order == 0 ? "DESC" : "ASC";
        // The id breaks ties between equal times; without it such presents could change places
        // between two page queries and show up twice or not at all.
        var items = c.List(
            $"SELECT id, category_id, title, description, contents, distributed_at, valid_until FROM presents WHERE {where} " +
            $"ORDER BY {column} {direction}, id {direction} LIMIT {pageSize} OFFSET $offset",
            r => Item(s, r, lang), ("$p", player), ("$now", now), ("$cat", category), ("$offset", page * pageSize));
        // The total covers all categories, while count and max_page follow the chosen category.
        return new PresentBoxData
        {
            total = CountReceivable(c, s, player),
            total_max = BoxCapacity,
            count = total,
            current_page = page,
            max_page = maxPage,
            items = items,
        };
    }

    /// <summary>
    /// Keeps the order of the given ids and looks rows up by id alone, so received or expired
    /// presents appear too. An id without a row adds nothing.
    /// </summary>
    public static List<PresentBoxItemData> ByIds(SqliteConnection c, ServerServices s, IReadOnlyList<long> ids, string lang) =>
        ids.SelectMany(id => c.List(
            "SELECT id, category_id, title, description, contents, distributed_at, valid_until FROM presents WHERE id = $i",
            r => Item(s, r, lang), ("$i", id))).ToList();

    /// <summary>
    /// Reads columns by position, so each query that uses it must select the same first seven in
    /// this order; History adds received_at after them.
    /// </summary>
    private static PresentBoxItemData Item(ServerServices s, SqliteDataReader r, string lang)
    {
        var title = Json.Deserialize<Text>(r.GetString(2)).In(lang);
        var description = Json.Deserialize<Text>(r.GetString(3)).In(lang);
        var contents = Json.Deserialize<List<PresentContent>>(r.GetString(4));
        return new PresentBoxItemData
        {
            id = r.GetInt32(0),
            category_id = r.GetInt32(1),
            title = title,
            description = description,
            distribution_at = r.GetInt64(5),
            valid_receipt_at = r.GetInt64(6),
            bonus = new PresentBoxBonusData
            {
                title = title,
                description = description,
                contents = contents.Select(x => Describe(s, x, lang)).ToList(),
            },
        };
    }

    public const string ScenarioIcon = "icon_scenario.png";
    public const string TicketIcon = "item_ticket.png";

    public static PresentBoxBonusContentData Describe(ServerServices s, PresentContent content, string lang)
    {
        var ja = lang == Lang.Japanese;
        switch (content.kind)
        {
            case "item":
                var item = s.Content.Item(content.id);
                // An item the content does not know shows as its number, such as #12, with an
                // empty icon path.
                return new PresentBoxBonusContentData { name = item?.name.In(lang) ?? $"#{content.id}", amount = content.amount, icon_asset_path = item?.icon ?? "" };
            case "ticket":
                return new PresentBoxBonusContentData { name = ja ? "ストーリーチケット" : "Story Ticket", amount = content.amount, icon_asset_path = TicketIcon };
            case "scenario":
                // The id is looked up among the side stories first, then among the paragraphs; if
                // neither has it, the number is shown.
                var story = s.Content.SideStory(content.id) ?? s.Content.Paragraph(content.id);
                return new PresentBoxBonusContentData { name = story?.title.In(lang) ?? $"#{content.id}", amount = 1, icon_asset_path = ScenarioIcon };
            // Both ruby kinds land here and look alike to the player; so would an unknown kind.
            default:
                return new PresentBoxBonusContentData { name = ja ? "ルビー" : "Ruby", amount = content.amount, icon_asset_path = RubyIcon };
        }
    }

    /// <summary>Receives the given presents of the player that are still receivable and applies them.
    /// Ids that are not the player's, already received or past their deadline are left alone.</summary>
    public static ReceivedPresentData Receive(SqliteConnection c, ServerServices s, Storage.PlayerRow p, IReadOnlyList<int> ids, string lang)
    {
        var now = s.Clock.Now;
        var result = new ReceivedPresentData();
        foreach (var id in ids.Distinct())
        {
            var contents = c.Text("SELECT contents FROM presents WHERE id = $i AND player = $p AND received_at IS NULL AND valid_until > $now",
                ("$i", id), ("$p", p.id), ("$now", now));
            if (contents is null) continue;
            // Once marked, the row no longer matches the query above, so a later call cannot hand
            // out the same contents again.
            c.Exec("UPDATE presents SET received_at = $now WHERE id = $i", ("$i", id), ("$now", now));
            foreach (var content in Json.Deserialize<List<PresentContent>>(contents))
            {
                switch (content.kind)
                {
                    // Items are written to the database at once, while rubies and tickets wait on
                    // the row for the Save below.
                    case "item": Items.Add(c, p.id, content.id, content.amount); break;
                    // An overflow throws before the row is saved instead of wrapping to a negative
                    // balance.
                    case "ruby": p.free_currency = checked(p.free_currency + content.amount); break;
                    case "paid_ruby": p.paid_currency = checked(p.paid_currency + content.amount); break;
                    case "ticket": p.add_ticket += content.amount; break;
                    case "scenario":
                        var story = s.Content.SideStory(content.id);
                        // The story is listed as unlocked only when Album.Unlock returns true; the
                        // bonus line below is added either way.
                        if (story is not null && Album.Unlock(c, p.id, content.id, now))
                            result.unlock_scenarios.Add(Album.Story(story, Album.ExtraStory, false, "", lang));
                        break;
                }
                result.bonuses.Add(Describe(s, content, lang));
            }
        }
        // One receivable present with contents is enough for success, and the other ids are passed
        // over silently. An empty id list is no error and just returns the player.
        if (result.bonuses.Count == 0 && ids.Count > 0)
            throw new GameError("These presents can no longer be received.", "このプレゼントは受け取れません。");
        p.Save(c);
        result.player = Players.ToData(c, s, p, lang);
        return result;
    }

    /// <summary>Presents already received, newest first.</summary>
    public static PresentBoxData History(SqliteConnection c, ServerServices s, long player, int category, int page, string lang)
    {
        const int pageSize = 20;
        var where = "player = $p AND received_at IS NOT NULL" + (category > 0 ? " AND category_id = $cat" : "");
        var total = (int)c.Long($"SELECT COUNT(*) FROM presents WHERE {where}", ("$p", player), ("$cat", category));
        var maxPage = Math.Max(0, (total - 1) / pageSize);
        page = Math.Clamp(page, 0, maxPage);
        // Presents received in one call share the same received_at, so the id settles their order.
        var items = c.List(
            $"SELECT id, category_id, title, description, contents, distributed_at, valid_until, received_at FROM presents WHERE {where} " +
            $"ORDER BY received_at DESC, id DESC LIMIT {pageSize} OFFSET $offset",
            r => { var item = Item(s, r, lang); item.receipt_at = r.GetInt64(7); return item; },
            ("$p", player), ("$cat", category), ("$offset", page * pageSize));
        // Here total and count are the same filtered number, unlike in Page.
        return new PresentBoxData { total = total, total_max = BoxCapacity, count = total, current_page = page, max_page = maxPage, items = items };
    }

    /// <summary>
    /// Fixed format and invariant culture keep the text equal to the stored day whatever the
    /// server's locale.
    /// </summary>
    private static string Today(ServerServices s) => s.Clock.UtcNow.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Any day other than the stored one makes the present due, not only a later one. A visit at
    /// 23:59 UTC and another at 00:01 each earn one.
    /// </summary>
    public static bool DailyPresentDue(ServerServices s, Storage.PlayerRow p) => s.Rules.daily_present.enabled && p.last_login_day != Today(s);

    /// <summary>The login present, once per UTC day of game time; true when it was given now.</summary>
    public static bool GiveDailyPresent(SqliteConnection c, ServerServices s, Storage.PlayerRow p)
    {
        var rule = s.Rules.daily_present;
        if (!DailyPresentDue(s, p)) return false;
        // Set in memory only: if the caller does not save the row, the next call finds the present
        // due again.
        p.last_login_day = Today(s);
        // The bonus goes into the present box, not straight to the items, so it has to be received
        // before its deadline.
        Add(c, s.Clock.Now, s.Rules.present_valid_days, p.id, CategoryItems, Text.Of("Daily login bonus", "ログインボーナス"),
            Text.Of("Thank you for visiting the flower shop today.", "今日もお店に来てくれてありがとう。"),
            [new PresentContent { kind = "item", id = rule.item_id, amount = rule.amount }]);
        return true;
    }
}
