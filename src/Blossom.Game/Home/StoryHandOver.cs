namespace Blossom.Game.Home;

#pragma warning disable IDE1006, CA2211 // process-wide values read by the next screen
/// <summary>
/// What my page hands to the screens it opens before it changes scene: the launch parameters of a chapter that starts
/// at once (named as the story screen names them), where the story returns to, and where the flowchart returns to.
/// The story and flowchart screens read them when they open.
/// </summary>
public static class StoryHandOver
{
    public static string scenarioLabel = "";
    public static string chapterName = "";
    public static string chapterUrl = "";
    public static string playerName = "";
    public static string playerMyouji = "";

    /// <summary>The engine reads the chapter from the application's built-in files instead of the resource server.</summary>
    public static bool loadFromLocalFile;

    /// <summary>Replay mode: no end report, back to <see cref="prevScreen"/> at the end.</summary>
    public static bool isAlbum;

    public static string prevScreen = "";

    /// <summary>The scene the flowchart returns to, and the chapter it highlights (0: none).</summary>
    public static string flowchartPreviousScene = "";
    public static int flowchartHighlightChapter;

    internal static void ResetForTests()
    {
        scenarioLabel = chapterName = chapterUrl = playerName = playerMyouji = prevScreen = flowchartPreviousScene = "";
        loadFromLocalFile = isAlbum = false;
        flowchartHighlightChapter = 0;
    }
}
#pragma warning restore IDE1006, CA2211
