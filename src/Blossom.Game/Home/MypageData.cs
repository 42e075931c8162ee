using Blossom.Game.UI.ViewBase;

namespace Blossom.Game.Home;

#pragma warning disable CA1707, IDE1006 // field names are the server's JSON keys
/// <summary>
/// The answer of "api/mypage/init.json": the hub's content and the current player. The frame (header, profile) reads
/// only <see cref="player"/>; the hub screen adds the members it shows.
/// </summary>
public sealed partial class MypageData
{
    public PlayerData player = new();
}
#pragma warning restore CA1707, IDE1006
