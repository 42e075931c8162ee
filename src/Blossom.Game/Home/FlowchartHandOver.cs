namespace Blossom.Game.Home;

#pragma warning disable IDE1006, CA2211 // process-wide values read by the next screen
/// <summary>What my page hands to the flowchart before opening it: where it returns to and the chapter it highlights.</summary>
public static class FlowchartHandOver
{
    /// <summary>The scene the flowchart returns to.</summary>
    public static string previousScene = "";

    /// <summary>The chapter the flowchart highlights (0: none).</summary>
    public static int highlightChapter;

    internal static void ResetForTests()
    {
        previousScene = "";
        highlightChapter = 0;
    }
}
#pragma warning restore IDE1006, CA2211
