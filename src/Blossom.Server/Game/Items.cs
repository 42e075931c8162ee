/*
 * Keeps item counts in player_items and turns an item's effect into a change of the player row or
 * of a character's likeability. Status works out the value an effect starts from and its cap; List
 * shows that for each item and Use computes its result from it. Use makes its checks before it
 * writes. Counts and likeability go straight to the database, while tickets, HP and skill change
 * on the PlayerRow and are stored by the Save at its end.
 */
using Blossom.Server.Api;
using Blossom.Server.Content;
using Blossom.Server.Hosting;
using Blossom.Server.Records;
using Blossom.Server.Storage;
using Microsoft.Data.Sqlite;

namespace Blossom.Server.Game;

/// <summary>The player's items and what using them does.</summary>
public static class Items
{
    public static int Count(SqliteConnection c, long player, int itemId) =>
        (int)c.Long("SELECT count FROM player_items WHERE player = $p AND item_id = $i", ("$p", player), ("$i", itemId));

    /// <summary>
    /// A negative amount takes items away. The count stops at 0 without an error (3 minus 5 leaves
    /// 0), so a caller that must not overdraw checks Count first, as Use does.
    /// </summary>
    public static void Add(SqliteConnection c, long player, int itemId, int amount) =>
        c.Exec(
            """
            INSERT INTO player_items (player, item_id, count) VALUES ($p, $i, MAX($n, 0))
            ON CONFLICT(player, item_id) DO UPDATE SET count = MAX(count + $n, 0)
            """,
            ("$p", player), ("$i", itemId), ("$n", amount));

    /// <summary>The character cookies go to: the route's character, else the home character.</summary>
    public static int CookieTarget(PlayerRow p) => p.selected_character_id != 0 ? p.selected_character_id : p.home_character_id;

    public static ItemStatusData Status(SqliteConnection c, ServerServices s, PlayerRow p, ItemDef item, string lang)
    {
        var ja = lang == Lang.Japanese;
        var status = new ItemStatusData { parameter = item.effect.parameter, max = item.effect.max };
        switch (item.effect.kind)
        {
            case "ticket":
                status.before = p.free_ticket + p.add_ticket;
                status.title = ja ? "ストーリーチケット" : "Story tickets";
                break;
            case "hp":
                status.before = p.hp;
                // The HP cap comes from the rules and replaces the item's own max.
                status.max = s.Rules.hp_max;
                status.title = ja ? "体力" : "HP";
                break;
            case "likeability":
                var character = s.Content.Character(CookieTarget(p));
                status.before = Players.Character(c, p.id, CookieTarget(p)).Likeability;
                status.title = ja ? $"{character?.name.In(lang)}の好感度" : $"{character?.name.In(lang)}'s likeability";
                break;
            case "skill":
                status.before = p.skill;
                status.title = ja ? "スキル" : "Skill";
                break;
        }
        return status;
    }

    /// <summary>
    /// These kinds must match the cases in Status and Use: a kind allowed only here would take the
    /// items and change nothing.
    /// </summary>
    public static bool Usable(ItemDef item) => item.effect.kind is "ticket" or "hp" or "likeability" or "skill";

    public static ItemListData List(SqliteConnection c, ServerServices s, PlayerRow p, int tab, string lang)
    {
        var owned = c.List("SELECT item_id, count FROM player_items WHERE player = $p AND count > 0 ORDER BY item_id",
            r => (Id: r.GetInt32(0), Count: r.GetInt32(1)), ("$p", p.id));
        var data = new ItemListData();
        foreach (var (id, count) in owned)
        {
            var item = s.Content.Item(id);
            // Tab 0 stands for all tabs. Items the content does not know are skipped, but their
            // rows stay.
            if (item is null || (tab != 0 && item.tab != tab)) continue;
            data.items.Add(new ItemListItemData
            {
                item_id = id,
                name = item.name.In(lang),
                count = count,
                description = item.description.In(lang),
                icon_asset_bundle_path = item.icon,
                is_available = Usable(item),
                status = Status(c, s, p, item, lang),
            });
        }
        data.total = data.count = data.items.Count;
        return data;
    }

    /// <summary>Uses <paramref name="amount"/> items; a capped value is filled to its cap and no further.</summary>
    public static ItemUsedResultData Use(SqliteConnection c, ServerServices s, PlayerRow p, ItemDef item, int amount, string lang)
    {
        if (!Usable(item)) throw new GameError("This item cannot be used here.", "このアイテムはここでは使えません。");
        // Without this a negative amount would pass the count check and then add items at the end.
        if (amount < 1) throw new GameError("Choose how many to use.", "使う個数を選んでください。");
        if (Count(c, p.id, item.id) < amount) throw new GameError("You do not have that many.", "アイテムが足りません。");
        var status = Status(c, s, p, item, lang);
        if (status.max > 0 && status.before >= status.max)
            throw new GameError("That value is already at its maximum.", "これ以上は上がりません。");
        // A max of 0 means no cap. With before 80, three items of 10 and max 100, the sum 110 is
        // cut to 100.
        var after = status.before + amount * item.effect.parameter;
        if (status.max > 0) after = Math.Min(after, status.max);
        switch (item.effect.kind)
        {
            // The before value includes free tickets, so writing after here would count them
            // twice: 3 free and 2 extra plus 1 gives after 6 but add_ticket 3.
            case "ticket": p.add_ticket += amount * item.effect.parameter; break;
            case "hp": p.hp = after; break;
            // AddToCharacter adds to the stored value, so it gets the capped difference, not the
            // new total.
            case "likeability": Players.AddToCharacter(c, p.id, CookieTarget(p), 0, 0, after - status.before); break;
            case "skill": p.skill = after; break;
        }
        // The full amount is taken even when the cap cut the effect short.
        Add(c, p.id, item.id, -amount);
        p.Save(c);
        return new ItemUsedResultData { target_name = status.title, before = status.before, after = after };
    }
}
