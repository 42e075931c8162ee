using Blossom.Server.Storage;
using Microsoft.Data.Sqlite;

namespace Blossom.Server.Game;

/// <summary>What one answer needs to know about a player, read once: the row, the chapters read and the
/// characters' values. Made after any change of the request, so it is never stale within it.</summary>
public sealed class PlayerView
{
    public required PlayerRow Row { get; init; }
    public required HashSet<int> Read { get; init; }
    public required IReadOnlyList<CharacterState> Characters { get; init; }

    public CharacterState Character(int id) => Characters.FirstOrDefault(x => x.CharacterId == id) ?? new CharacterState(id, 0, 0, 0, 1, 1);

    public static PlayerView Load(SqliteConnection c, PlayerRow row) => new()
    {
        Row = row,
        Read = StoryView.ReadChapters(c, row.id),
        Characters = Players.Characters(c, row.id),
    };
}
