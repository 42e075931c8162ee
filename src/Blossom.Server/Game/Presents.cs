using Blossom.Server.Api;
using Blossom.Server.Content;
using Blossom.Server.Hosting;
using Blossom.Server.Records;
using Blossom.Server.Storage;
using Microsoft.Data.Sqlite;

namespace Blossom.Server.Game;

/// <summary>One thing inside a present: <c>kind</c> "item" (with <c>id</c>), "ruby" (free ruby) or "paid_ruby".</summary>
public sealed class PresentContent
{
    public string kind = "item";
    public int id;
    public int amount;
}

/// <summary>The present box: presents wait there until received or past their deadline.</summary>
public static class Presents
{
    public const int CategoryItems = 1;
    public const int CategoryScenarios = 2;
    public const int BoxCapacity = 300;
    public const string RubyIcon = "icon_ruby.png";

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
        var maxPage = Math.Max(0, (total - 1) / pageSize);
        page = Math.Clamp(page, 0, maxPage);
        var column = sort == 1 ? "distributed_at" : "valid_until";
        var direction = order == 0 ? "DESC" : "ASC";
        var items = c.List(
            $"SELECT id, category_id, title, description, contents, distributed_at, valid_until FROM presents WHERE {where} " +
            $"ORDER BY {column} {direction}, id {direction} LIMIT {pageSize} OFFSET $offset",
            r => Item(s, r, lang), ("$p", player), ("$now", now), ("$cat", category), ("$offset", page * pageSize));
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

    public static PresentBoxBonusContentData Describe(ServerServices s, PresentContent content, string lang)
    {
        if (content.kind == "item")
        {
            var item = s.Content.Item(content.id);
            return new PresentBoxBonusContentData { name = item?.name.In(lang) ?? $"#{content.id}", amount = content.amount, icon_asset_path = item?.icon ?? "" };
        }
        return new PresentBoxBonusContentData
        {
            name = lang == Lang.Japanese ? "ルビー" : "Ruby",
            amount = content.amount,
            icon_asset_path = RubyIcon,
        };
    }

    /// <summary>The login present, once per UTC day of game time.</summary>
    public static void GiveDailyPresent(SqliteConnection c, ServerServices s, Storage.PlayerRow p)
    {
        var rule = s.Rules.daily_present;
        var today = s.Clock.UtcNow.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture);
        if (!rule.enabled || p.last_login_day == today) return;
        p.last_login_day = today;
        Add(c, s.Clock.Now, s.Rules.present_valid_days, p.id, CategoryItems, Text.Of("Daily login bonus", "ログインボーナス"),
            Text.Of("Thank you for visiting the flower shop today.", "今日もお店に来てくれてありがとう。"),
            [new PresentContent { kind = "item", id = rule.item_id, amount = rule.amount }]);
    }
}
