/*
 * Plays small archives of PNG frames through VideoController and checks its timing, looping and
 * handling of unusable files. Make writes an archive into a temporary folder that stands in for
 * the streaming assets, and Play attaches a controller to a node and pumps the host until it is
 * prepared. After that, game time is advanced by hand, so the expected frame follows from the
 * frame rate.
 */
using System.IO.Compression;
using Blossom.Engine;
using Blossom.Engine.UI;
using Blossom.Game.Services;

namespace Blossom.Game.Tests.Services;

public sealed class VideoTests : IDisposable
{
    private static readonly byte[] Png = Convert.FromBase64String(
        "iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAYAAAAfFcSJAAAADUlEQVR42mP8z8BQDwAEhQGAhKmMIQAAAABJRU5ErkJggg==");

    private readonly string _dir = Directory.CreateTempSubdirectory("blossom-video-").FullName;
    private readonly string _previous = VideoController.StreamingAssetsFolder;
    private readonly GameHost _host = new();

    public VideoTests() => VideoController.StreamingAssetsFolder = _dir;

    public void Dispose()
    {
        VideoController.StreamingAssetsFolder = _previous;
        _host.Dispose();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    private void Make(string name, string json, params string[] frames)
    {
        using var zip = ZipFile.Open(Path.Combine(_dir, name), ZipArchiveMode.Create);
        // The entry's stream is closed before the next entry is created, because a zip archive in
        // create mode allows just one open entry at a time.
        using (var s = zip.CreateEntry("video.json").Open()) s.Write(System.Text.Encoding.UTF8.GetBytes(json));
        foreach (var f in frames)
            using (var s = zip.CreateEntry(f).Open()) s.Write(Png);
    }

    private VideoController Play(string name, bool loop, out Image target)
    {
        var node = new Node("screen");
        target = node.AddComponent<Image>();
        var video = node.AddComponent<VideoController>();
        video.Init(name, target, loop);
        var until = DateTime.UtcNow.AddSeconds(10);
        // Ticks and sleeps in turn for at most 10 real seconds. After a timeout the controller is
        // returned unprepared, and the caller's assertions decide.
        while (!video.IsPrepared && DateTime.UtcNow < until)
        {
            _host.Tick(0.001f);
            Thread.Sleep(1);
        }
        return video;
    }

    [Theory]
    [InlineData(false, 0.45f, false, 2)]
    [InlineData(true, 0.45f, true, 1)]
    public void Frames_follow_the_clock_and_loop_when_asked(bool loop, float seconds, bool playing, int frame)
    {
        // "gone.png" is listed but not packed, so three frames play. At 10 fps, 0.45 seconds reach
        // step 4: looping gives 4 mod 3 = 1, while a single run has stopped on the last frame,
        // index 2. Counting the missing frame would give 0 for the loop.
        Make("clip.bvid", "{\"fps\":10,\"frames\":[\"a.png\",\"b.png\",\"c.png\",\"gone.png\"]}", "a.png", "b.png", "c.png");
        var video = Play("clip.bvid", loop, out var target);
        Assert.NotNull(target.Sprite);
        _host.Advance(seconds, 0.01f);
        Assert.Equal(playing, video.IsPlaying);
        Assert.Equal(frame, video.FrameIndex);
    }

    [Fact]
    public void A_missing_or_broken_video_leaves_the_image_empty()
    {
        File.WriteAllText(Path.Combine(_dir, "broken.bvid"), "not a zip");
        // A missing file and one that isn't a zip must end alike: no exception, no playback and no
        // sprite.
        foreach (var name in new[] { "missing.bvid", "broken.bvid" })
        {
            var video = Play(name, false, out var target);
            _host.Advance(0.2f);
            Assert.False(video.IsPlaying);
            Assert.Null(target.Sprite);
        }
    }
}
