using Blossom.Server.Storage;
using Microsoft.Data.Sqlite;

namespace Blossom.Server.Game;

/// <summary>A running errand: slot, place, start and end (Unix seconds).</summary>
public sealed record RunningErrand(int Slot, int ErrandId, long Start, long End);

/// <summary>What one answer needs to know about a player, read once: the row, the chapters read, the
/// characters' values, counters, received achievements, news read and running errands. Made after any
/// change of the request, so it is never stale within it.</summary>
public sealed class PlayerView
{
    public required PlayerRow Row { get; init; }
    public HashSet<int> Read { get; } = [];
    public List<CharacterState> Characters { get; } = [];
    public Dictionary<string, int> Stats { get; } = [];
    public HashSet<int> ReceivedAchievements { get; } = [];
    public HashSet<int> NewsRead { get; } = [];
    public List<RunningErrand> Errands { get; } = [];

    public CharacterState Character(int id) => Characters.FirstOrDefault(x => x.CharacterId == id) ?? new CharacterState(id, 0, 0, 0, 1, 1);

    // One statement for all of it: my page is the most frequent call, and each statement has a fixed cost.
    private const string Sql =
        """
        SELECT 0, chapter_id, 0, 0, 0, 0, 0, '' FROM player_chapters WHERE player = $p
        UNION ALL SELECT 1, character_id, romance, brute, likeability, cloth_id, bust_id, '' FROM player_characters WHERE player = $p
        UNION ALL SELECT 2, value, 0, 0, 0, 0, 0, key FROM player_stats WHERE player = $p
        UNION ALL SELECT 3, condition_id, 0, 0, 0, 0, 0, '' FROM player_achievements WHERE player = $p
        UNION ALL SELECT 4, news_id, 0, 0, 0, 0, 0, '' FROM news_reads WHERE player = $p
        UNION ALL SELECT 5, slot_no, errand_id, started_at, end_at, 0, 0, '' FROM player_errands WHERE player = $p
        """;

    public static PlayerView Load(SqliteConnection c, PlayerRow row)
    {
        var view = new PlayerView { Row = row };
        using var command = c.Command(Sql, ("$p", row.id));
        using var r = command.ExecuteReader();
        while (r.Read())
        {
            var a = r.GetInt32(1);
            switch (r.GetInt32(0))
            {
                case 0: view.Read.Add(a); break;
                case 1: view.Characters.Add(new CharacterState(a, r.GetInt32(2), r.GetInt32(3), r.GetInt32(4), r.GetInt32(5), r.GetInt32(6))); break;
                case 2: view.Stats[r.GetString(7)] = a; break;
                case 3: view.ReceivedAchievements.Add(a); break;
                case 4: view.NewsRead.Add(a); break;
                case 5: view.Errands.Add(new RunningErrand(a, r.GetInt32(2), r.GetInt64(3), r.GetInt64(4))); break;
            }
        }
        view.Characters.Sort((x, y) => x.CharacterId.CompareTo(y.CharacterId));
        return view;
    }
}
