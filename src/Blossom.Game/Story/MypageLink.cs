using Blossom.Game.Home;
using Blossom.Game.UI.ViewBase;

namespace Blossom.Game.Story;

/// <summary>
/// The parts of the shared my-page state that the story reads and writes: the player, the current chapter, the
/// resource root and whether route selection was opened from my page.
/// </summary>
public static class MypageLink
{
    private static MypageData Shared => MypageViewController.mypageData ??= new MypageData();

    public static PlayerData Player
    {
        get => MypageViewController.CurrentPlayer;
        set => MypageViewController.CurrentPlayer = value ?? new PlayerData();
    }

    /// <summary>The chapter the player stands at.</summary>
    public static StoryData CurrentStory
    {
        get => Shared.current_story ??= new StoryData();
        set => Shared.current_story = value ?? new StoryData();
    }

    /// <summary>The resource root the chapters and pictures come from.</summary>
    public static string ResourcesRoot
    {
        get => Shared.resources_root ?? "";
        set => Shared.resources_root = value ?? "";
    }

    /// <summary>Route selection was opened from my page (true) or at the end of a chapter (false).</summary>
    public static bool OpenRouteSelectFromMypage
    {
        get => MypageViewController.openRouteSelectFromMypage;
        set => MypageViewController.openRouteSelectFromMypage = value;
    }

    internal static void ResetForTests()
    {
        MypageViewController.mypageData = new MypageData();
        MypageViewController.openRouteSelectFromMypage = false;
    }
}
