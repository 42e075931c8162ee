using Blossom.Game.Core;

namespace Blossom.Game;

/// <summary>
/// The process-wide values the game keeps between screens (the save record, my page's record, the story's launch
/// parameters, hand-overs between screens). A process starts with them empty; tests that run several games in one
/// process put them back with <see cref="ResetForTests"/>.
/// </summary>
internal static class GameState
{
    internal static void ResetForTests()
    {
        AppManager.saveData = new SaveData();
        AppManager.saveDataRecovered = false;
        KeepGameAreaObj.ResetForTests();
        Story.MypageLink.ResetForTests();
        Story.NovelViewController.ResetForTests();
        Home.FlowchartHandOver.ResetForTests();
        Net.LoadAsset.ResetForTests();
        Net.DownloadViewController.ResetForTests();
        UI.BlurBackground.ResetForTests();
    }
}
