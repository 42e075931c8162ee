using Blossom.Game.UI.ViewBase;

namespace Blossom.Game.Title;

#pragma warning disable IDE1006 // field names are the server's JSON keys
/// <summary>A new or taken-over identity: the social id every later request carries, and the player behind it.</summary>
public sealed class PlayerCreateData
{
    public string social_id = "";
    public PlayerData player = new();
}
#pragma warning restore IDE1006
