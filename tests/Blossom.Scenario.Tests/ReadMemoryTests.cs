/*
 * Checks that ReadMemory keeps its marks on disk. Each test marks something through one instance,
 * then opens a second on the same path, so only what reached the file can answer. Every test gets
 * its own temporary directory, deleted by Dispose.
 */
using Blossom.Scenario.Playback;

namespace Blossom.Scenario.Tests;

public sealed class ReadMemoryTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("blossom-read-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Read_pages_and_seen_events_survive_a_restart()
    {
        var file = Path.Combine(_dir, "data", ReadMemory.DefaultFileName);
        var memory = new ReadMemory(file);
        memory.MarkRead("scenario/a.tsv", 3);
        memory.MarkRead("scenario/b.tsv", 7);
        memory.MarkEventSeen("ev_rinne");

        var again = new ReadMemory(file);

        Assert.True(again.IsRead("scenario/a.tsv", 3) && again.IsRead("scenario/b.tsv", 7) && again.IsEventSeen("ev_rinne"));
        Assert.False(again.IsRead("scenario/a.tsv", 7));
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("{\"read\":{\"a\":\"x\"}}")]
    [InlineData("null")]
    public void A_damaged_file_is_set_aside_and_reading_starts_afresh(string content)
    {
        var file = Path.Combine(_dir, ReadMemory.DefaultFileName);
        File.WriteAllText(file, content);

        var memory = new ReadMemory(file);
        memory.MarkRead("scenario/a.tsv", 1);

        Assert.True(new ReadMemory(file).IsRead("scenario/a.tsv", 1));
        // The text null is valid JSON, so no .bad copy is demanded for it.
        if (content != "null")
            Assert.Equal(content, File.ReadAllText(file + ".bad"));
    }
}
