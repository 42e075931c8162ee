/*
 * Tests how chapter text becomes rows, labels and diagnostics. Parse joins the given rows under a
 * valid header and runs the default parser, while tests about the header or raw text call the
 * parser directly. A malformed row is reported and left out, and reading goes on, so one result
 * carries both the problems and the usable rows. The last test reads the example files, settings
 * included.
 */
namespace Blossom.Scenario.Tests;

public class ChapterParserTests
{
    private static ChapterParseResult Parse(params string[] rows) => ChapterParser.Default.Parse("c.tsv", Tsv.Chapter(rows));

    [Theory]
    // Each case: the rows after the header, the line of the reported problem, its reason.
    [InlineData("Fade|x", 2, "unknown command 'Fade'")]
    [InlineData("bg|x", 2, "unknown command 'bg' (did you mean Bg?)")]
    [InlineData("Bg", 2, "Bg: missing Arg1")]
    [InlineData("Sprite||||||", 2, "Sprite: missing Arg1")]
    [InlineData("Bg|x|||||fast", 2, "Bg: Arg6 'fast' is not a number")]
    [InlineData("Bg|x|||||-1", 2, "Bg: Arg6 '-1' is negative")]
    [InlineData("Sprite|s||sprite|1,5", 2, "Sprite: Arg4 '1,5' is not a number")]
    [InlineData("Wait", 2, "Wait: missing Arg1")]
    [InlineData("Wait|NaN", 2, "Wait: Arg1 'NaN' is not a number")]
    [InlineData("Character|rinne|smile|middle", 2, "Character: Arg3 'middle' is not left, center or right")]
    [InlineData("|rinne", 2, "message page without text")]
    [InlineData("|rinne||||||||a.ogg", 2, "message page without text")]
    [InlineData("|||||||a|b|c|d", 2, "11 cells, at most 10 (a tab inside a text?)")]
    [InlineData("*a b", 2, "bad label name '*a b' (letters, digits, _ and - only)")]
    [InlineData("*", 2, "bad label name '*' (letters, digits, _ and - only)")]
    [InlineData("*a|x", 2, "label row *a has other cells")]
    [InlineData("Jump|nowhere", 2, "Jump to missing label 'nowhere'")]
    [InlineData("Selection|*nowhere||||||Go", 2, "Selection to missing label 'nowhere'")]
    [InlineData("Selection|a\n*a", 2, "Selection without option text")]
    [InlineData("Bg|x||||||hello", 2, "Bg does not use Text or Japanese")]
    [InlineData("Se|bell||||||||v.ogg", 2, "Se does not use Voice")]
    [InlineData("*a\n*a", 3, "duplicate label *a (first at line 2)")]
    [InlineData("// a comment\n\nBg", 4, "Bg: missing Arg1")]
    [InlineData("SendMessage||c1|1", 2, "SendMessage: missing Arg1")]
    public void Reports_each_malformed_row_with_line_and_reason(string rows, int line, string reason)
    {
        // A case can hold several rows, parted by line breaks.
        var result = Parse(rows.Split('\n'));

        // Single also fails on a second problem, so a faulty row must not set off further reports.
        // That is why the Selection case without text has a label to go to.
        var problem = Assert.Single(result.Diagnostics);
        Assert.Equal(new Diagnostic("c.tsv", line, reason), problem);
        Assert.Equal($"c.tsv:{line}: {reason}", problem.ToString());
    }

    [Theory]
    [InlineData("")]
    [InlineData("Command\tArg1\tText")]
    [InlineData("command\targ1\targ2\targ3\targ4\targ5\targ6\ttext\tjapanese\tvoice")]
    public void A_file_without_the_header_row_is_reported_at_its_first_row(string text)
    {
        var result = ChapterParser.Default.Parse("c.tsv", text);

        var problem = Assert.Single(result.Diagnostics);
        Assert.Equal(1, problem.Line);
        Assert.Equal("the first row must be the column names: Command Arg1 Arg2 Arg3 Arg4 Arg5 Arg6 Text Japanese Voice", problem.Reason);
    }

    [Fact]
    public void A_missing_header_still_checks_the_rows_that_follow()
    {
        var result = ChapterParser.Default.Parse("c.tsv", Tsv.Lines("Bg|x", "Jump"));

        Assert.Equal([1, 2], result.Diagnostics.Select(d => d.Line));
        Assert.Contains(result.Diagnostics, d => d.Reason == "Jump: missing Arg1");
    }

    [Fact]
    public void Every_problem_of_a_file_is_reported_in_line_order_and_good_rows_are_kept()
    {
        // Jump comes before its label and is still accepted, so targets are checked against the
        // labels of the whole file.
        var result = Parse("Jump|end", "Bg", "|rinne|||||||Hello.", "Wait|x", "*end", "EndScenario");

        Assert.Equal(["c.tsv:3: Bg: missing Arg1", "c.tsv:5: Wait: Arg1 'x' is not a number"],
            result.Diagnostics.Select(d => d.ToString()));
        // The two faulty rows are gone. A message page has an empty Command, and a label row keeps
        // its name there without the star.
        Assert.Equal(["Jump", "", "end", "EndScenario"], result.Chapter.Rows.Select(r => r.Command));
    }

    [Fact]
    public void Reads_cells_of_labels_pages_and_commands()
    {
        // Adds a byte order mark and Windows line ends, neither of which may reach the cells. The
        // spaces around letter are trimmed, and a jump target may be written with its star.
        var result = ChapterParser.Default.Parse("c.tsv",
            "\uFEFF" + Tsv.Chapter("*start", "|rinne||||||Hi, {player_name}.|やあ。|rinne/a.ogg", "Sprite| letter ||sprite|0|-120|0.5", "Jump|*start") .Replace("\n", "\r\n"));

        Assert.Empty(result.Diagnostics);
        var rows = result.Chapter.Rows;
        Assert.Equal(0, result.Chapter.Labels["start"]);
        Assert.Equal((RowKind.Label, "start", 2), (rows[0].Kind, rows[0].Command, rows[0].Line));
        Assert.Equal((RowKind.Message, "rinne", "Hi, {player_name}.", "やあ。", "rinne/a.ogg"),
            (rows[1].Kind, rows[1].Arg(1), rows[1].Text, rows[1].Japanese, rows[1].Voice));
        // Number gives the cell's value, or the second argument when the cell is empty: Arg6 holds
        // 0.5 and gives that, while the empty Arg2 gives the fallback 0.2.
        Assert.Equal(("letter", "", "sprite", -120f, 0.5f, 0.2f), (rows[2].Arg(1), rows[2].Arg(2), rows[2].Arg(3), rows[2].Number(5, 0), rows[2].Number(6, 0.2f), rows[2].Number(2, 0.2f)));
        Assert.Equal(5, rows[3].Line);
    }

    [Theory]
    [InlineData("en", "ja", false, "en")]
    [InlineData("en", "ja", true, "ja")]
    [InlineData("en", "", true, "en")]
    [InlineData("", "ja", false, "ja")]
    public void Page_text_follows_the_language_and_falls_back_to_the_other_column(string text, string japanese, bool wantJapanese, string shown)
    {
        // Seven separators leave Command and the six arguments empty, so the values land in Text
        // and Japanese. At least one must be filled, or the row would be dropped and Rows[0] would
        // fail.
        var row = Parse($"|||||||{text}|{japanese}").Chapter.Rows[0];

        Assert.Equal(shown, row.TextFor(wantJapanese));
    }

    [Fact]
    public void The_documented_example_reads_without_problems()
    {
        var chapter = ChapterParser.Default.Parse("rinne_01.tsv", File.ReadAllText(Tsv.Fixture("example/rinne_01.tsv")));
        var (settings, problems) = SettingsParser.Parse("settings.tsv", File.ReadAllText(Tsv.Fixture("example/settings.tsv")));

        Assert.Empty(chapter.Diagnostics);
        Assert.Empty(problems);
        // The lists are compared in order, so adding, renaming or moving a label or face in the
        // example files means changing these lines too.
        Assert.Equal(["rinne_01", "thank_him", "tease_him", "evening"], chapter.Chapter.Labels.Keys);
        Assert.Equal(["normal", "smile", "sad"], settings.Characters["rinne"].Faces.Select(f => f.Face));
    }
}
