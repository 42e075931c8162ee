/*
 * Measures a player's recorded play against the achievement goals in the content and pays each
 * goal out once. One lookup function turns a counter name into a number, and the badge count, the
 * achievement list and the claim check use it alike, so they agree on what has been reached.
 * Receive records the claim as a row in player_achievements and then sends the rewards as a
 * present, instead of adding them to the player directly.
 */
using Blossom.Server.Api;
using Blossom.Server.Content;
using Blossom.Server.Hosting;
using Blossom.Server.Records;
using Blossom.Server.Storage;
using Microsoft.Data.Sqlite;

namespace Blossom.Server.Game;

/// <summary>Goals counted from what the player has done; a reached goal is received once and its
/// rewards go to the present box.</summary>
public static class Achievements
{
    /// <summary>Every counter's value, read once for a whole list.</summary>
    private static Func<string, int> Counters(ServerServices s, PlayerView v)
    {
        // These are captured by the returned function, so looking up many goals reuses the same
        // data from the view.
        var read = v.Read;
        var stats = v.Stats;
        var p = v.Row;
        // The named cases are computed; other names are looked up in the stats, so a counter with
        // no entry yet gives 0 instead of failing. A route counts as cleared for each read chapter
        // that the content marks as an ending.
        return counter => counter switch
        {
            "chapters_read" => read.Count,
            "routes_cleared" => read.Count(id => s.Content.Chapter(id)?.is_ending == true),
            "skill" => p.skill,
            _ => stats.GetValueOrDefault(counter),
        };
    }

    private static HashSet<int> Received(SqliteConnection c, long player) =>
        c.List("SELECT condition_id FROM player_achievements WHERE player = $p", r => r.GetInt32(0), ("$p", player)).ToHashSet();

    /// <summary>Reached and not yet received: my page's badge.</summary>
    public static int Receivable(ServerServices s, PlayerView v)
    {
        var received = v.ReceivedAchievements;
        var progress = Counters(s, v);
        // A goal with max 0 is left out, because progress 0 >= 0 would otherwise put it on the
        // badge straight away.
        return s.Content.Achievements.SelectMany(t => t.items)
            .Count(a => a.max > 0 && !received.Contains(a.condition_id) && progress(a.counter) >= a.max);
    }

    public static AchievesData Build(SqliteConnection c, ServerServices s, PlayerRow p, string lang)
    {
        var v = PlayerView.Load(c, p);
        var received = v.ReceivedAchievements;
        var progress = Counters(s, v);
        // The shown value is capped at the goal, so a count of 7 towards 5 is sent as 5. A goal of
        // 1 has is_progress false, being either done or not.
        return new AchievesData
        {
            player = Players.ToData(c, s, p, lang),
            tabs = s.Content.Achievements.Select(t => new AchieveTabData
            {
                id = t.id,
                title = t.title.In(lang),
                items = t.items.Select(a => new AchieveItemData
                {
                    condition_id = a.condition_id,
                    name = a.name.In(lang),
                    value = Math.Min(a.max, progress(a.counter)),
                    max = a.max,
                    is_received = received.Contains(a.condition_id),
                    is_progress = a.max > 1,
                    rewards = a.rewards.Select(r =>
                    {
                        // The name and icon come from the same description that presents use. Only
                        // items carry a description text, and an item unknown to the content gets
                        // an empty one.
                        var content = Presents.Describe(s, Rewards.AsContent(r), lang);
                        return new AchieveRewardData
                        {
                            name = content.name, filename = content.icon_asset_path, thumbnail = content.icon_asset_path,
                            quantity = r.amount, description = r.kind == "item" ? s.Content.Item(r.id)?.description.In(lang) ?? "" : "",
                        };
                    }).ToList(),
                }).ToList(),
            }).ToList(),
        };
    }

    public static void Receive(SqliteConnection c, ServerServices s, PlayerRow p, int conditionId)
    {
        var achievement = s.Content.Achievements.SelectMany(t => t.items).FirstOrDefault(a => a.condition_id == conditionId)
            ?? throw new GameError($"There is no achievement {conditionId}.", "その達成目標はありません。");
        // Checked before progress, so a repeated claim gets the "already received" message.
        if (Received(c, p.id).Contains(conditionId))
            throw new GameError("This reward has been received already.", "この報酬は受け取り済みです。");
        if (Counters(s, PlayerView.Load(c, p))(achievement.counter) < achievement.max)
            throw new GameError("This goal has not been reached yet.", "まだ達成していません。");
        // This row is what the check above looks for, so it is also written for a goal without
        // rewards.
        c.Exec("INSERT INTO player_achievements (player, condition_id, received_at) VALUES ($p, $c, $now)",
            ("$p", p.id), ("$c", conditionId), ("$now", s.Clock.Now));
        // A goal without rewards ends here, so no empty present reaches the box.
        if (achievement.rewards.Count > 0)
            Presents.Add(c, s.Clock.Now, s.Rules.present_valid_days, p.id, Presents.CategoryItems,
                Text.Of($"Achievement: {achievement.name.en}", $"達成報酬：{achievement.name.ja}"),
                Text.Of("Well done!", "おめでとうございます！"), achievement.rewards.Select(Rewards.AsContent).ToList());
    }
}
