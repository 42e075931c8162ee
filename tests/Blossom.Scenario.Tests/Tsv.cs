namespace Blossom.Scenario.Tests;

/// <summary>Builds tab-separated fixtures from readable lines where '|' stands for a tab.</summary>
internal static class Tsv
{
    /// <summary>
    /// Text is the eighth column, so a plain page row starts with seven bars; tests depend on this
    /// order.
    /// </summary>
    public const string ChapterHeader = "Command|Arg1|Arg2|Arg3|Arg4|Arg5|Arg6|Text|Japanese|Voice";
    public const string SettingsHeader = "Kind|Label|Variant|File|Arg1|Arg2|Name|Japanese";

    public static string Lines(params string[] lines) => string.Join("\n", lines).Replace('|', '\t');

    public static string Chapter(params string[] rows) => Lines([ChapterHeader, .. rows]);

    public static string Settings(params string[] rows) => Lines([SettingsHeader, .. rows]);

    public static string Fixture(string relative) => Path.Combine(AppContext.BaseDirectory, "Fixtures", relative);
}
