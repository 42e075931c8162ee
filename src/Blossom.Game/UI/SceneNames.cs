/*
 * Holds the scene names as shared string keys: screens are registered and loaded under them, and
 * the active scene's name is compared with them. The list of all names drives placeholder
 * registration and the title placeholder's buttons, so a constant missing from it gets neither.
 */
namespace Blossom.Game.UI;

/// <summary>The names of the game's screens; one scene per screen.</summary>
public static class SceneNames
{
    /// <summary>
    /// Its placeholder is the hub: it has no back button, and its button list skips this name.
    /// </summary>
    public const string TopScene = "TopScene";
    public const string DownloadScene = "DownloadScene";
    public const string MypageScene = "MypageScene";
    /// <summary>
    /// While this scene is active, the popup layer is fitted to the scenario camera instead of the
    /// main one.
    /// </summary>
    public const string AdvScene = "AdvScene";
    public const string RouteSelectScene = "RouteSelectScene";
    public const string MissionScene = "MissionScene";
    public const string FlowchartScene = "FlowchartScene";
    public const string InvestigationScene = "InvestigationScene";
    public const string ItemListScene = "ItemListScene";
    public const string ClosetScene = "ClosetScene";
    public const string ShopScene = "ShopScene";
    public const string PresentBoxScene = "PresentBoxScene";
    public const string AchieveScene = "AchieveScene";
    public const string NewsScene = "NewsScene";
    public const string AlbumScene = "AlbumScene";
    public const string PlayerStatusScene = "PlayerStatusScene";
    public const string LessonScene = "LessonScene";
    /// <summary>
    /// Last of the 17 names besides the title: index 16 gives row 8 in the left column, at y = 300
    /// - 8 * 78 = -324.
    /// </summary>
    public const string ExchangesScene = "ExchangesScene";

    /// <summary>Never loaded; alerts and the web view only compare the active scene's name with it.</summary>
    public const string ScenarioScene = "ScenarioScene";

    /// <summary>Every scene the game loads.</summary>
    public static readonly IReadOnlyList<string> All =
    [
        TopScene, DownloadScene, MypageScene, AdvScene, RouteSelectScene, MissionScene, FlowchartScene,
        InvestigationScene, ItemListScene, ClosetScene, ShopScene, PresentBoxScene, AchieveScene, NewsScene,
        AlbumScene, PlayerStatusScene, LessonScene, ExchangesScene,
    ];
}
