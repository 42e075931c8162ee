/*
 * Drives the scenario engine through a Harness to pin down how skip and auto mode turn pages. A
 * ReadMemory given to the harness decides which pages count as read, by chapter path and line
 * number. The tests start a label, switch a mode on, let Run pass some seconds, then look at the
 * text or menu where the engine came to rest. Skip halts at unread pages unless SkipUnread allows
 * them, while auto goes by time; both wait at a selection.
 */
using Blossom.Scenario.Playback;

namespace Blossom.Scenario.Tests;

public class ReadingModeTests
{
    private static readonly string[] Pages =
    [
        "*s", "|||||||P1.", "|||||||P2.", "|||||||P3.", "|||||||P4.", "Selection|e||||||End it", "*e", "|||||||P5.",
    ];

    /// <summary>A harness whose read memory already holds the pages of the given lines.</summary>
    private static Harness WithRead(ScenarioConfig config, params int[] readLines)
    {
        var memory = new ReadMemory();
        foreach (var line in readLines)
            memory.MarkRead(Harness.ChapterPath, line);
        var h = new Harness(Tsv.Chapter(Pages), config: config, memory: memory);
        h.Engine.StartLabel("s");
        return h;
    }

    [Theory]
    // lines read before (P1 is line 3), skip unread allowed, where skipping stops, skip toggle still on, told why
    [InlineData(new[] { 3, 4 }, false, "P3.", false, true)]
    [InlineData(new int[0], false, "P1.", false, true)]
    [InlineData(new[] { 3, 4, 5, 6 }, false, "menu", false, false)]
    [InlineData(new int[0], true, "menu", false, false)]
    public void Skip_passes_read_pages_and_stops_at_unread_pages_and_selections(int[] read, bool skipUnread, string stop, bool stillOn, bool told)
    {
        var h = WithRead(new ScenarioConfig { MessageSpeed = 0, SkipUnread = skipUnread }, read);
        var stoppedAtUnread = 0;
        h.Engine.SkipStoppedAtUnread += () => stoppedAtUnread++;

        h.Engine.IsSkip = true;
        h.Run(1);

        Assert.Equal(stop, h.Engine.Menu is null ? h.Text : "menu");
        Assert.Equal(stillOn, h.Engine.IsSkip);
        Assert.Equal(told ? 1 : 0, stoppedAtUnread);
    }

    [Fact]
    public void Skip_held_follows_the_same_rules_without_switching_anything_off()
    {
        var h = WithRead(new ScenarioConfig { MessageSpeed = 1 }, 3);

        h.Engine.SkipHeld = true;
        h.Run(0.5f);

        // Only P1 is read, so holding skip passes it and rests on P2. The held flag stays set
        // although IsSkipping is already false.
        Assert.Equal("P2.", h.Text);
        Assert.True(h.Engine.SkipHeld);
        Assert.False(h.Engine.IsSkipping);
    }

    [Fact]
    public void Pages_become_read_once_left_so_a_second_reading_skips_them()
    {
        var memory = new ReadMemory();
        var first = new Harness(Tsv.Chapter(Pages), config: new ScenarioConfig { MessageSpeed = 1 }, memory: memory);
        first.Engine.StartLabel("s");
        first.Engine.Advance();
        first.Engine.Advance();

        var second = new Harness(Tsv.Chapter(Pages), config: new ScenarioConfig { MessageSpeed = 1 }, memory: memory);
        second.Engine.StartLabel("s");
        second.Engine.IsSkip = true;
        second.Run(0.5f);

        Assert.Equal("P3.", second.Text);
        Assert.Equal((true, false), (memory.IsRead(Harness.ChapterPath, 4), memory.IsRead(Harness.ChapterPath, 5)));
    }

    [Fact]
    public void Skipping_plays_no_voice_and_no_sound_effect_and_passes_waits()
    {
        var memory = new ReadMemory();
        memory.MarkRead(Harness.ChapterPath, 4);
        var h = new Harness(Tsv.Chapter("*s", "Se|bell", "|||||||Voiced.||a.ogg", "Wait|10", "|||||||Unread."),
            Tsv.Settings("Sound|bell|se|sound/se/bell.ogg"), memory: memory);
        h.Engine.IsSkip = true;

        h.Engine.StartLabel("s");
        h.Run(0.1f);

        Assert.Equal("Unread.", h.Text);
        Assert.Empty(h.Sound.Log);
    }

    /// <summary>
    /// The pause shrinks evenly from 3 s at speed 0 to 0.5 s at speed 1, so speed 0.5 gives 3 - 2.5
    /// * 0.5 = 1.75 s. Voice length is added on top: 2 + 0.5 = 2.5 s.
    /// </summary>
    [Theory]
    // auto speed, voice length, seconds until the page is left
    [InlineData(1f, 0f, 0.5f)]
    [InlineData(0.5f, 0f, 1.75f)]
    [InlineData(0f, 0f, 3f)]
    [InlineData(1f, 2f, 2.5f)]
    [InlineData(0f, 1f, 4f)]
    public void Auto_waits_for_the_voice_to_end_then_for_the_auto_pause(float autoSpeed, float voice, float leaves)
    {
        var h = new Harness(Tsv.Chapter("*s", "|||||||Voiced.||a.ogg", "|||||||Next."), config: new ScenarioConfig { MessageSpeed = 1, AutoSpeed = autoSpeed });
        h.Sound.VoiceSeconds = voice;
        h.Engine.StartLabel("s");
        h.Engine.IsAuto = true;

        h.Run(leaves - 0.1f);
        Assert.Equal("Voiced.", h.Text);
        h.Run(0.2f);
        Assert.Equal("Next.", h.Text);
    }

    [Fact]
    public void Auto_starts_counting_only_once_the_page_is_fully_shown_and_stops_at_selections()
    {
        var h = new Harness(Tsv.Chapter("*s", "|||||||" + new string('x', 70), "Selection|s||||||Again"),
            config: new ScenarioConfig { MessageSpeed = 0.5f, AutoSpeed = 1 });
        h.Engine.StartLabel("s");
        h.Engine.IsAuto = true;

        h.Run(1.4f); // 1 s of reveal, then 0.4 s of the 0.5 s pause
        Assert.NotNull(h.Engine.Page);
        h.Run(0.2f);
        Assert.NotNull(h.Engine.Menu);
        // The only choice leads back to s, so a menu still open after 10 s shows that auto picked
        // nothing. Unlike the skip toggle, auto stays on here.
        h.Run(10);
        Assert.NotNull(h.Engine.Menu);
        Assert.True(h.Engine.IsAuto);
    }
}
