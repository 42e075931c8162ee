/*
 * Picks a reward at random by weight, converts it to the content form that presents use, and
 * applies that content to a player. Draw yields a definition and AsContent turns it into what
 * Grant and Bonus take; Grant changes state, while Bonus only builds a description. The counters
 * stand apart: Count adds to rows of player_stats, and Stat reads them back by the same key.
 */
using Blossom.Server.Content;
using Blossom.Server.Hosting;
using Blossom.Server.Records;
using Blossom.Server.Storage;
using Microsoft.Data.Sqlite;

namespace Blossom.Server.Game;

/// <summary>Drawing and granting rewards, and the counters achievements watch.</summary>
public static class Rewards
{
    public static RewardDef? Draw(IReadOnlyList<RewardDef> rewards)
    {
        var total = rewards.Sum(r => Math.Max(0, r.weight));
        if (total <= 0) return null;
        // With weights 3, 0 and 2, pick runs from 0 to 4: 0 to 2 choose the first reward, 3 and 4
        // the third. A weight of zero or less is passed over, since subtracting 0 cannot make pick
        // negative.
        var pick = Random.Shared.Next(total);
        foreach (var r in rewards)
        {
            pick -= Math.Max(0, r.weight);
            if (pick < 0) return r;
        }
        return rewards[^1];
    }

    public static PresentContent AsContent(RewardDef r) => new() { kind = r.kind, id = r.id, amount = r.amount };

    /// <summary>Gives a reward straight to the player (the caller saves the row).</summary>
    public static void Grant(SqliteConnection c, PlayerRow p, PresentContent r)
    {
        // Items go through the connection at once, while currencies and tickets only change the
        // row in memory. A kind not listed here changes nothing.
        switch (r.kind)
        {
            case "item": Items.Add(c, p.id, r.id, r.amount); break;
            case "ruby": p.free_currency = checked(p.free_currency + r.amount); break;
            case "paid_ruby": p.paid_currency = checked(p.paid_currency + r.amount); break;
            case "ticket": p.add_ticket += r.amount; break;
        }
    }

    public static BonusData Bonus(ServerServices s, PresentContent r, string lang)
    {
        var described = Presents.Describe(s, r, lang);
        return new BonusData { name = described.name, amount = described.amount, icon_asset_path = described.icon_asset_path, rarity = 1 };
    }

    public const string ErrandsFinished = "errands_finished";
    public const string InvestigationsFinished = "investigations_finished";

    public static void Count(SqliteConnection c, long player, string key, int by = 1) =>
        c.Exec("INSERT INTO player_stats (player, key, value) VALUES ($p, $k, $n) ON CONFLICT(player, key) DO UPDATE SET value = value + $n",
            ("$p", player), ("$k", key), ("$n", by));

    public static int Stat(SqliteConnection c, long player, string key) =>
        (int)c.Long("SELECT value FROM player_stats WHERE player = $p AND key = $k", ("$p", player), ("$k", key));
}
