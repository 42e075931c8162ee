/*
 * Covers LocalizeTable in two ways: its parsing and lookup rules against small inline samples, and
 * the quality of the text table in the content folder. A lookup never fails, since unknown keys
 * and unloadable files give empty strings, and Load reports trouble as one line on the writer it
 * is given. ContentFile finds the real table by climbing from the test binaries' folder.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Blossom.Game.Core;

namespace Blossom.Game.Tests.Core;

public sealed class LocalizeTableTests
{
    /// <summary>
    /// Holds the awkward cases on purpose: a repeated key, keys that differ only in case, an empty
    /// or absent Japanese text, and a trailing &lt;br&gt;.
    /// </summary>
    private const string Sample = """
        {
          "common_yes": {"en": "Yes", "ja": "はい"},
          "two_lines": {"en": "One<br>Two", "ja": "一<br>二<br>"},
          "english_only": {"en": "Only English", "ja": ""},
          "no_ja_member": {"en": "Plain"},
          "common_yes": {"en": "Second", "ja": "二番目"},
          "Common_Yes": {"en": "Other case", "ja": "別"},
          "empty": {"en": "", "ja": ""}
        }
        """;

    /// <summary>
    /// The first of two equal keys wins, so common_yes gives "Yes" and not "Second". Keys are
    /// case-sensitive, each &lt;br&gt; turns into a newline even at the end, and an empty or absent
    /// Japanese text falls back to English.
    /// </summary>
    [Theory]
    [InlineData("common_yes", false, "Yes")]
    [InlineData("common_yes", true, "はい")]
    [InlineData("Common_Yes", false, "Other case")]
    [InlineData("COMMON_YES", false, "")]
    [InlineData("two_lines", false, "One\nTwo")]
    [InlineData("two_lines", true, "一\n二\n")]
    [InlineData("english_only", true, "Only English")]
    [InlineData("no_ja_member", true, "Plain")]
    [InlineData("empty", true, "")]
    [InlineData("missing", false, "")]
    [InlineData("missing", true, "")]
    public void Lookup(string key, bool japanese, string expected)
        => Assert.Equal(expected, LocalizeTable.Parse(Sample).Get(key, japanese));

    /// <summary>
    /// The last two rows are valid JSON of the wrong shape: a plain string where the languages
    /// should be, and a number as a text. They too must leave the table empty.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{")]
    [InlineData("[]")]
    [InlineData("""{"a": "text"}""")]
    [InlineData("""{"a": {"en": 5}}""")]
    public void Malformed_file_gives_empty_texts_and_one_diagnostic_line(string content)
    {
        var path = Path.Combine(Path.GetTempPath(), $"blossom-loc-{Guid.NewGuid():N}.json");
        File.WriteAllText(path, content);
        try
        {
            var diagnostics = new StringWriter();
            var table = LocalizeTable.Load(path, diagnostics);
            Assert.Equal(0, table.Count);
            Assert.Equal("", table.Get("a", false));
            // TrimEnd drops the final newline, which would otherwise count as a second line. An
            // empty string also splits into one piece, so it is the path check below that proves
            // something was written.
            Assert.Single(diagnostics.ToString().TrimEnd().Split('\n'));
            Assert.Contains(path, diagnostics.ToString());
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void Missing_file_gives_empty_texts_and_one_diagnostic_line()
    {
        var diagnostics = new StringWriter();
        var table = LocalizeTable.Load("/nonexistent/LocalizeText.json", diagnostics);
        Assert.Equal("", table.Get("common_yes", true));
        Assert.Equal("localized texts /nonexistent/LocalizeText.json: not found; all texts are empty", diagnostics.ToString().TrimEnd());
    }

    /// <summary>
    /// Returns the nearest match of content/parts at or above the test binaries' folder, so it does
    /// not depend on the working directory or on how deep the build output lies.
    /// </summary>
    internal static string ContentFile(params string[] parts)
    {
        // Parent is null at the root of the drive, which ends the climb and leads to the
        // exception.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine([dir.FullName, "content", .. parts]);
            if (File.Exists(candidate))
                return candidate;
        }
        throw new FileNotFoundException("content/" + string.Join('/', parts));
    }

    [Fact]
    public void Shipped_table_is_sorted_complete_in_both_languages_and_keeps_placeholders()
    {
        var path = ContentFile("text", "LocalizeText.json");
        var table = LocalizeTable.Load(path, new StringWriter());
        Assert.True(table.Count > 0);

        var keys = table.Items.Select(i => i.key).ToList();
        Assert.Equal(keys.Distinct().Count(), keys.Count);
        // Ordinal order puts capitals before small letters, so reDownload_Label comes before
        // reDownload_completeLabel.
        Assert.Equal(keys.OrderBy(k => k, StringComparer.Ordinal), keys);

        // Matches a single digit only: {data1} is compared between the languages, but {data10}
        // would not be.
        var placeholder = new Regex(@"\{data\d\}");
        foreach (var item in table.Items)
        {
            Assert.False(string.IsNullOrWhiteSpace(item.English), $"{item.key}: English is empty");
            Assert.False(string.IsNullOrWhiteSpace(item.Japanese), $"{item.key}: Japanese is empty");
            // Both lists are sorted, so a translation may move its placeholders around but may not
            // drop, add or repeat one.
            Assert.Equal(
                placeholder.Matches(item.English).Select(m => m.Value).Order(),
                placeholder.Matches(item.Japanese).Select(m => m.Value).Order());
        }

        // One key per line keeps merges of several writers easy.
        var lines = File.ReadAllLines(path);
        // The two extra lines are the opening and closing braces, so a table of 3 keys has 5
        // lines.
        Assert.Equal(keys.Count + 2, lines.Length);
        // Parse with default options throws on comments and trailing commas, which keeps the file
        // strict JSON.
        using var _ = JsonDocument.Parse(File.ReadAllText(path));
    }

    /// <summary>
    /// Add a row here for a key that must not vanish from the table. A missing key and a table that
    /// failed to load both give empty texts, so either one fails the row.
    /// </summary>
    [Theory]
    [InlineData("alertMessage_networkError")]
    [InlineData("alert_titleDefault")]
    [InlineData("alert_titleMaintenance")]
    [InlineData("alert_titleUpdate")]
    [InlineData("alert_titleDataTransferred")]
    [InlineData("alert_buttonStore")]
    [InlineData("common_buttonClose")]
    [InlineData("common_title")]
    [InlineData("common_no")]
    [InlineData("common_yes")]
    [InlineData("common_shop")]
    [InlineData("common_agreement")]
    [InlineData("common_shikin")]
    [InlineData("common_faq")]
    [InlineData("inquiry_title")]
    [InlineData("inquiry_body")]
    [InlineData("adv_loading_attention")]
    [InlineData("adv_loading_chara1")]
    [InlineData("reDownload_title")]
    [InlineData("reDownload_Label")]
    [InlineData("reDownload_info")]
    [InlineData("reDownload_completeLabel")]
    [InlineData("reDownload_completeInfo")]
    [InlineData("downloadComplete_title")]
    [InlineData("downloadComplete_info")]
    [InlineData("download_confirmMessage")]
    [InlineData("mypage_ticketRemainingTime")]
    [InlineData("mypage_hpRemainingTime")]
    [InlineData("saveData_recoveredMessage")]
    public void Shipped_table_has_the_core_keys(string key)
    {
        var table = LocalizeTable.Load(ContentFile("text", "LocalizeText.json"), new StringWriter());
        Assert.NotEqual("", table.Get(key, false));
        // An empty Japanese text would fall back to English and pass here; the test of the whole
        // table reads the items directly and catches that case.
        Assert.NotEqual("", table.Get(key, true));
    }
}
