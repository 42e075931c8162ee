using Blossom.Game.UI.ViewBase;

namespace Blossom.Game.Home;

#pragma warning disable CA2211, IDE1006 // the shared record is a published process-wide value
/// <summary>The hub screen. This part holds the process-wide current my-page record that every screen reads.</summary>
public sealed partial class MypageViewController : ViewControllerBase
{
    /// <summary>
    /// The current my-page record; its <see cref="MypageData.player"/> is the one current player status. Every answer
    /// that carries a newer player replaces it here.
    /// </summary>
    public static MypageData mypageData = new();

    /// <summary>The current player status (never null).</summary>
    public static PlayerData CurrentPlayer
    {
        get
        {
            mypageData ??= new MypageData();
            return mypageData.player ??= new PlayerData();
        }
        set
        {
            mypageData ??= new MypageData();
            mypageData.player = value ?? new PlayerData();
        }
    }
}
#pragma warning restore CA2211, IDE1006
