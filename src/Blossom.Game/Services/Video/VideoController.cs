/*
 * Plays pictures from a ZIP archive as a video on an Image, timed by unscaled time. Init opens the
 * archive on a worker thread, and the Prepare routine waits for it, then starts the sound and
 * shows the first picture. From then on Update works out which picture is due and ShowFrame
 * decodes it from the archive on demand. The archive therefore stays open for the component's
 * whole life, and OnDestroy releases it together with the last texture.
 */
using System.IO.Compression;
using System.Text.Json;
using Blossom.Engine;
using Blossom.Engine.Rendering;
using Blossom.Engine.UI;
using Blossom.Game.Core;

namespace Blossom.Game.Services;

/// <summary>
/// Plays a frame video of the application's content into an image: a ZIP of numbered pictures with a small
/// description and an optional sound track (docs/video-format.md). Errors are ignored and leave the image empty.
/// </summary>
public sealed class VideoController : Component
{
    /// <summary>Where the application's videos live.</summary>
    public static string StreamingAssetsFolder { get; set; } = Path.Combine(AppContext.BaseDirectory, "content", "builtin", "video");

    public sealed class VideoInfo
    {
        public float fps = 24;
        public List<string> frames = new();
        public string audio = "";
    }

    /// <summary>The loaded video, once ready.</summary>
    public sealed record Video(VideoInfo Info, ZipArchive Archive);

    public Image? Target { get; private set; }
    public bool IsLooping { get; private set; }
    public bool IsPlaying { get; private set; }
    /// <summary>
    /// Is -1 until the first picture is asked for.
    /// </summary>
    public int FrameIndex { get; private set; } = -1;

    /// <summary>True once the video was read (or found unreadable).</summary>
    public bool IsPrepared { get; private set; }

    private Video? _video;
    private double _elapsed;
    /// <summary>
    /// The texture now on the target. This component owns it and disposes it when the next one
    /// replaces it.
    /// </summary>
    private Texture? _shown;

    public void Init(string filename, Image target, bool isLooping)
    {
        Target = target;
        IsLooping = isLooping;
        target.PreserveAspect = true;
        var path = Path.Combine(StreamingAssetsFolder, filename);
        var prepare = Task.Run(() => Open(path));
        StartRoutine(Prepare(prepare));
    }

    /// <summary>
    /// A failed task counts as no video, and IsPrepared is set before the empty check, so code
    /// waiting on it goes on even when nothing can be played.
    /// </summary>
    private System.Collections.IEnumerator Prepare(Task<Video?> prepare)
    {
        yield return Wait.ForTask(prepare);
        _video = prepare.IsCompletedSuccessfully ? prepare.Result : null;
        IsPrepared = true;
        if (_video == null || _video.Info.frames.Count == 0) yield break;
        PlaySound(_video);
        IsPlaying = true;
        ShowFrame(0);
    }

    /// <summary>Reads a video's description; null when the file is missing or not a video.</summary>
    internal static Video? Open(string path)
    {
        try
        {
            var zip = ZipFile.OpenRead(path);
            var entry = zip.GetEntry("video.json");
            if (entry == null)
            {
                zip.Dispose();
                return null;
            }
            using var s = entry.Open();
            var info = JsonSerializer.Deserialize<VideoInfo>(s, GameJson.Options) ?? new VideoInfo();
            // Written as a negation so that NaN is caught along with zero and negative rates.
            // Update divides by this value, so it must be above zero.
            if (!(info.fps > 0) || info.fps > 240) info.fps = 24;
            // Drops names that have no entry in the archive; ShowFrame relies on this when it
            // opens an entry without a null check.
            info.frames = info.frames.Where(f => zip.GetEntry(f) != null).ToList();
            return new Video(info, zip);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or JsonException or UnauthorizedAccessException or NotSupportedException)
        {
            return null;
        }
    }

    /// <summary>
    /// A video with no sound name, or whose named entry is absent, plays silently.
    /// </summary>
    private void PlaySound(Video video)
    {
        if (string.IsNullOrEmpty(video.Info.audio)) return;
        var entry = video.Archive.GetEntry(video.Info.audio);
        if (entry == null) return;
        using var ms = new MemoryStream();
        using (var s = entry.Open()) s.CopyTo(ms);
        var clip = Host.Audio.LoadClip(video.Info.audio, ms.ToArray(), Path.GetExtension(video.Info.audio));
        if (clip != null) Host.Audio.PlayVoice("video", clip);
    }

    public override void Update()
    {
        if (!IsPlaying || _video == null) return;
        _elapsed += Time.UnscaledDeltaTime;
        var count = _video.Info.frames.Count;
        // The index comes from elapsed time, not from a count of updates, so a slow frame skips
        // pictures rather than slowing the video: 0.5 seconds at 24 fps gives 12.
        var index = (int)(_elapsed * _video.Info.fps);
        if (index >= count)
        {
            if (!IsLooping)
            {
                // Stops advancing but leaves the last shown picture on the target.
                IsPlaying = false;
                return;
            }
            // Keeps the overshoot so that the loop stays in time. With 48 pictures at 24 fps, 2.1
            // seconds becomes 0.1 and the index 2. The second remainder keeps rounding from giving
            // an index equal to count.
            _elapsed %= count / _video.Info.fps;
            index = (int)(_elapsed * _video.Info.fps) % count;
        }
        if (index != FrameIndex) ShowFrame(index);
        // Asks for the next frame one picture's duration ahead.
        Host.RequestFrameAt(Host.Clock.UnscaledTime + 1.0 / _video.Info.fps);
    }

    private void ShowFrame(int index)
    {
        FrameIndex = index;
        if (_video == null || Target == null || Target.IsDestroyed) return;
        var name = _video.Info.frames[index];
        using var ms = new MemoryStream();
        using (var s = _video.Archive.GetEntry(name)!.Open()) s.CopyTo(ms);
        var tex = TextureLoader.FromBytes(name, ms.ToArray());
        // A picture that cannot be decoded leaves the previous one up. FrameIndex has already
        // moved on, so Update does not try the same picture again on each call.
        if (tex == null) return;
        Target.Sprite = new Sprite(tex);
        // The old texture is released only after the target has its new sprite, so the target does
        // not point at a disposed texture in between.
        _shown?.Dispose();
        _shown = tex;
    }

    protected override void OnDestroy()
    {
        _video?.Archive.Dispose();
        _shown?.Dispose();
        if (_video != null && !string.IsNullOrEmpty(_video.Info.audio)) Host.Audio.StopVoice("video");
    }
}
