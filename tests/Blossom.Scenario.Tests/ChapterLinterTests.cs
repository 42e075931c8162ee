/*
 * Tests the checker that goes over a folder of chapter files together with its settings. Each test
 * writes small files into its own temporary folder, runs the check and compares the problems
 * found, including their order. Check returns the problems as data, while RunCheckChapters prints
 * them with a summary and returns an exit code.
 */
namespace Blossom.Scenario.Tests;

public sealed class ChapterLinterTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("blossom-lint-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private void Write(string name, string text) => File.WriteAllText(Path.Combine(_dir, name), text);

    [Fact]
    public void Reports_parser_errors_of_every_file_and_labels_used_in_two_files()
    {
        Write("settings.tsv", Tsv.Settings("Texture|shop||texture/bg/shop.asset"));
        Write("a.tsv", Tsv.Chapter("*start", "Bg|shop", "EndScenario"));
        Write("b.tsv", Tsv.Chapter("*start", "Wait|soon"));

        var problems = ChapterLinter.Check(_dir).Select(d => $"{Path.GetFileName(d.File)}:{d.Line}: {d.Reason}");

        Assert.Equal(["b.tsv:3: Wait: Arg1 'soon' is not a number", "b.tsv:2: duplicate label *start (also in a.tsv line 2)"], problems);
    }

    [Fact]
    public void Names_missing_from_the_settings_are_warnings()
    {
        // Only these names are known: one character with one face, one bgm sound and one bg layer.
        // The song is therefore accepted by Bgm and reported for Se, and the front layer passes
        // while back does not.
        Write("settings.tsv", Tsv.Settings("Character|rinne|normal|r.png", "Sound|song|bgm|s.ogg", "Layer|front|bg||5"));
        // One row can give two warnings, as with the unknown texture shop on the unknown layer
        // back. Sprite takes its texture from Arg2, or from Arg1 when Arg2 is empty: letter2 in
        // one row, letter in the other.
        Write("a.tsv", Tsv.Chapter(
            "Bg|nowhere||front", "Bg|shop||back", "BgEvent|ev", "Sprite|letter", "Sprite|s|letter2|bg", "Particle|snow",
            "Character|rinne|cry", "Character|tomoe", "CharacterOff|hayase", "Bgm|song", "Se|song"));

        var problems = ChapterLinter.Check(_dir);

        Assert.All(problems, d => Assert.Equal(DiagnosticSeverity.Warning, d.Severity));
        Assert.Equal(
            [
                "unknown texture 'nowhere'", "unknown texture 'shop'", "unknown bg layer 'back'", "unknown texture 'ev'",
                "unknown texture 'letter'", "unknown texture 'letter2'", "unknown sprite layer 'bg'", "unknown particle 'snow'",
                "character 'rinne' has no face 'cry'", "unknown character 'tomoe'", "unknown character 'hayase'", "unknown se sound 'song'",
            ],
            problems.Select(d => d.Reason));
    }

    [Fact]
    public void Run_prints_problems_and_a_summary_and_fails_only_on_errors()
    {
        Write("settings.tsv", Tsv.Settings());
        Write("a.tsv", Tsv.Chapter("Bg|shop"));
        var output = new StringWriter();

        // The exit code is 0 with warnings alone, 1 with an error and 2 when the folder is
        // missing. The settings file is not counted as a chapter.
        Assert.Equal(0, ChapterLinter.RunCheckChapters(_dir, output));
        Assert.EndsWith("checked 1 chapter file in " + _dir + ": 0 errors, 1 warning" + Environment.NewLine, output.ToString());

        // The first chapter stays in place, so the second run meets its warning as well as this
        // error.
        Write("b.tsv", Tsv.Chapter("Jump|x"));
        output = new StringWriter();
        Assert.Equal(1, ChapterLinter.RunCheckChapters(_dir, output));
        Assert.Contains(Path.Combine(_dir, "b.tsv") + ":2: Jump to missing label 'x'", output.ToString());

        Assert.Equal(2, ChapterLinter.RunCheckChapters(Path.Combine(_dir, "missing"), new StringWriter()));
    }

    [Fact]
    public void The_documented_example_folder_has_no_errors()
    {
        var problems = ChapterLinter.Check(Tsv.Fixture("example"));

        Assert.DoesNotContain(problems, d => d.IsError);
    }

    [Fact]
    public void Files_named_by_the_settings_are_looked_for_beside_the_chapter_folder()
    {
        // Chapters get a subfolder here because paths in the settings start from its parent, where
        // the texture folder lies.
        var scenario = Path.Combine(_dir, "scenario");
        Directory.CreateDirectory(scenario);
        Directory.CreateDirectory(Path.Combine(_dir, "texture", "bg"));
        // The settings name shop.asset, yet this shop.png satisfies them, so a different extension
        // is accepted. Only night and song are reported.
        File.WriteAllText(Path.Combine(_dir, "texture", "bg", "shop.png"), "png");
        File.WriteAllText(Path.Combine(scenario, "settings.tsv"), Tsv.Settings(
            "Texture|shop||texture/bg/shop.asset", "Texture|night||texture/bg/night.asset", "Sound|song|bgm|sound/bgm/song.ogg"));
        File.WriteAllText(Path.Combine(scenario, "a.tsv"), Tsv.Chapter("Bg|shop"));

        var problems = ChapterLinter.Check(scenario).Select(d => d.ToString()).ToList();

        Assert.Equal(
            [
                Path.Combine(scenario, "settings.tsv") + ": warning: file 'texture/bg/night.asset' of night not found",
                Path.Combine(scenario, "settings.tsv") + ": warning: file 'sound/bgm/song.ogg' of song not found",
            ],
            problems);
    }
}
