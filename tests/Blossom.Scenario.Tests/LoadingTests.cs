/*
 * Covers the way from adding chapters to a finished or failed load, and what the engine reports on
 * each path. A load is started with StartLoading, or by AddChapter once booting is over, and moves
 * on through repeated Update calls, which Harness.Pump makes. Success raises LoadFinished, while
 * problems are gathered as diagnostics in Engine.Failure. Tests that need an engine before or
 * without the harness's automatic load build one themselves and poll it against a ten-second
 * deadline.
 */
using Blossom.Scenario.Playback;

namespace Blossom.Scenario.Tests;

public class LoadingTests
{
    [Fact]
    public void Boot_and_loading_states_follow_the_load_and_the_finish_event_fires_once()
    {
        // The harness constructor has already loaded the chapter and waited for the end, so the
        // checks below see the state after boot.
        var h = new Harness(Tsv.Chapter("*s", "|||||||Hi."));

        Assert.False(h.Engine.IsWaitingBootLoading);
        Assert.False(h.Engine.IsLoading);
        Assert.Equal(1, h.LoadFinishedCount);
        Assert.Contains("s", h.Engine.Labels);
        Assert.Empty(h.Failures);
    }

    [Fact]
    public void A_fresh_engine_waits_for_boot_until_loading_starts_and_ends()
    {
        // Nothing has called StartLoading, so a frame alone must neither end the boot wait nor
        // count as the end of a scenario.
        var engine = new ScenarioEngine();
        engine.Update(0);

        Assert.True(engine.IsWaitingBootLoading);
        Assert.False(engine.IsScenarioEnd);
    }

    [Fact]
    public void A_chapter_added_after_boot_is_loaded_and_signalled_again()
    {
        var h = new Harness(Tsv.Chapter("*s", "|||||||Hi."));
        h.Source.Files["scenario/d.tsv"] = Tsv.Chapter("*next", "|||||||Next chapter.");

        // After boot, adding a chapter starts its load without a call to StartLoading, and
        // IsLoading is true before any frame runs. The file therefore has to be in the source
        // beforehand.
        h.Engine.Starter.AddChapter("scenario/d.tsv");
        Assert.True(h.Engine.IsLoading);
        h.Pump();

        // One signal comes from the load in the harness constructor and one from the added
        // chapter.
        Assert.Equal(2, h.LoadFinishedCount);
        Assert.True(h.Engine.StartLabel("next"));
        Assert.Equal("Next chapter.", h.Text);
    }

    [Theory]
    [InlineData("Bg\n*s", "scenario/c.tsv:2: Bg: missing Arg1")]
    [InlineData("Jump|x", "scenario/c.tsv:2: Jump to missing label 'x'")]
    public void A_broken_chapter_fails_the_load_with_file_line_and_reason(string rows, string problem)
    {
        var h = new Harness(Tsv.Chapter(rows.Split('\n')));

        Assert.Equal([problem], h.Engine.Failure!.Diagnostics.Select(d => d.ToString()));
        // A failed load also ends the boot wait, but it calls the failure callback instead of
        // raising LoadFinished.
        Assert.False(h.Engine.IsWaitingBootLoading);
        Assert.Equal(0, h.LoadFinishedCount);
        Assert.Equal(problem, Assert.Single(h.Failures));
    }

    [Fact]
    public void A_missing_chapter_file_fails_the_load()
    {
        var h = new Harness(Tsv.Chapter("*s", "|||||||Hi."));

        // FakeSource answers null for this path, which the engine reports as a problem of the
        // whole file, hence no line number.
        h.Engine.Starter.AddChapter("scenario/gone.tsv");
        h.Pump();

        Assert.Equal(["scenario/gone.tsv: chapter file not found"], h.Engine.Failure!.Diagnostics.Select(d => d.ToString()));
    }

    [Fact]
    public void A_broken_settings_file_fails_the_load()
    {
        var h = new Harness(Tsv.Chapter("*s", "|||||||Hi."), Tsv.Settings("Layer|x|top"));

        Assert.Equal(["scenario/settings.tsv:2: Layer: Variant 'top' is not bg, character or sprite"],
            h.Engine.Failure!.Diagnostics.Select(d => d.ToString()));
    }

    [Fact]
    public void A_label_defined_in_two_loaded_chapters_fails_the_load()
    {
        var h = new Harness(Tsv.Chapter("*s", "|||||||Hi."));
        // Labels share one space across loaded chapters. The message points at the chapter added
        // later and names the earlier one as the other place.
        h.Source.Files["scenario/d.tsv"] = Tsv.Chapter("*s", "|||||||Again.");

        h.Engine.Starter.AddChapter("scenario/d.tsv");
        h.Pump();

        Assert.Equal(["scenario/d.tsv:2: duplicate label *s (also in scenario/c.tsv)"], h.Engine.Failure!.Diagnostics.Select(d => d.ToString()));
    }

    [Fact]
    public void Without_a_storage_source_the_load_fails_instead_of_hanging()
    {
        // No source is assigned, so the load has to end by itself with a diagnostic; otherwise the
        // loop runs into its deadline.
        var engine = new ScenarioEngine();
        engine.Starter.AddChapter("scenario/a.tsv");
        engine.Starter.StartLoading();
        var until = DateTime.UtcNow.AddSeconds(10);
        do
            engine.Update(0);
        while (engine.IsLoading && DateTime.UtcNow < until);

        Assert.Equal("scenario/a.tsv: no storage to load chapters from", engine.Failure!.Diagnostics.Single().ToString());
    }

    [Fact]
    public void A_second_opening_starts_clean_and_still_signals_the_end_of_loading()
    {
        // Starting the label shows a page, which puts an entry in the backlog, and auto mode is
        // switched on, so the reset has something to clear.
        var h = new Harness(Tsv.Chapter("*s", "|||||||Hi.", "Selection|s||||||Again"));
        h.Engine.StartLabel("s");
        h.Engine.IsAuto = true;

        // The reset comes before the new load. Afterwards the signal count is 2, and label s can
        // be started again without adding the chapter a second time.
        h.Engine.ResetPlayback();
        h.Engine.Starter.StartLoading();
        h.Pump();

        Assert.Equal(2, h.LoadFinishedCount);
        Assert.Equal((false, false, 0), (h.Engine.IsScenarioEnd, h.Engine.IsAuto, h.Engine.Backlog.Count));
        Assert.Null(h.Engine.Page);
        Assert.True(h.Engine.StartLabel("s"));
    }

    [Fact]
    public void Problems_of_a_load_are_kept_when_another_chapter_is_added_while_it_runs()
    {
        // The gate holds back the text of the broken chapter, so the good one is certain to be
        // added while the load is still running.
        var gate = new TaskCompletionSource<string?>();
        var source = new GatedSource(gate.Task);
        var engine = new ScenarioEngine { BuiltInSource = source };
        engine.Starter.Storage = StorageKind.BuiltIn;
        engine.Starter.AddChapter("scenario/broken.tsv");
        engine.Starter.StartLoading();
        engine.Update(0);
        engine.Starter.AddChapter("scenario/good.tsv");

        gate.SetResult(Tsv.Chapter("Bg"));
        var until = DateTime.UtcNow.AddSeconds(10);
        do
        {
            engine.Update(0);
            Thread.Sleep(1);
        }
        while (engine.IsLoading && DateTime.UtcNow < until);

        // The good chapter loads without problems, and that must not wipe out the failure found in
        // the first one.
        Assert.Equal(["scenario/broken.tsv:2: Bg: missing Arg1"], engine.Failure!.Diagnostics.Select(d => d.ToString()));
    }

    private sealed class GatedSource(Task<string?> broken) : IChapterSource
    {
        /// <summary>
        /// Null stands for a file that does not exist. It also answers requests such as the
        /// optional settings file.
        /// </summary>
        public Task<string?> ReadTextAsync(string path, CancellationToken cancel = default) =>
            path == "scenario/broken.tsv" ? broken
            : path == "scenario/good.tsv" ? Task.FromResult<string?>(Tsv.Chapter("*g", "|||||||Fine."))
            : Task.FromResult<string?>(null);
    }
}
