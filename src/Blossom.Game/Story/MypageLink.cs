using Blossom.Game.Home;
using Blossom.Game.UI.ViewBase;

namespace Blossom.Game.Story;

/// <summary>
/// The parts of the shared my-page state that the story reads and writes: the player, the current chapter, the
/// resource root and whether route selection was opened from my page. Kept in one place so the story code reads the
/// same values my page shows.
/// </summary>
public static class MypageLink
{
    private static StoryData _currentStory = new();

    public static PlayerData Player
    {
        get => MypageViewController.CurrentPlayer;
        set => MypageViewController.CurrentPlayer = value ?? new PlayerData();
    }

    /// <summary>The chapter the player stands at.</summary>
    public static StoryData CurrentStory
    {
        get => _currentStory;
        set => _currentStory = value ?? new StoryData();
    }

    /// <summary>The resource root the chapters and pictures come from.</summary>
    public static string ResourcesRoot { get; set; } = "";

    /// <summary>Route selection was opened from my page (true) or at the end of a chapter (false).</summary>
    public static bool OpenRouteSelectFromMypage { get; set; }

    internal static void ResetForTests()
    {
        _currentStory = new StoryData();
        ResourcesRoot = "";
        OpenRouteSelectFromMypage = false;
        Player = new PlayerData();
    }
}
