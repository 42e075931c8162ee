/*
 * Lets tests play scenarios without files, audio or a real clock. Harness puts a chapter and
 * optional settings into FakeSource, wires the engine to FakeSound and RecordingReceiver, and
 * returns from its constructor once loading has ended, whether it succeeded or failed. Pump then
 * serves further loads without passing time, while Run passes time in fixed frames for both the
 * sound and the engine.
 */
using Blossom.Scenario.Playback;

namespace Blossom.Scenario.Tests;

internal sealed class FakeSource : IChapterSource
{
    public Dictionary<string, string> Files { get; } = new();

    /// <summary>
    /// A path that is not in Files gives null instead of an exception, as a missing file.
    /// </summary>
    public Task<string?> ReadTextAsync(string path, CancellationToken cancel = default) =>
        Task.FromResult(Files.TryGetValue(path, out var text) ? text : null);
}

/// <summary>Voices "play" for <see cref="VoiceSeconds"/> of the harness's frame time.</summary>
internal sealed class FakeSound : IScenarioSound
{
    /// <summary>
    /// Seconds left per channel. A value may drop below zero and stay there, which counts as not
    /// playing.
    /// </summary>
    private readonly Dictionary<string, float> _voiceLeft = new();

    public float VoiceSeconds { get; set; } = 2;
    public List<string> Log { get; } = [];

    public void PlayBgm(string path, float volume, float fadeInSeconds) => Log.Add($"bgm {path} {volume} {fadeInSeconds}");
    public void StopBgm(float fadeOutSeconds) => Log.Add($"stopbgm {fadeOutSeconds}");
    public void PlaySe(string path, float volume) => Log.Add($"se {path}");

    public void PlayVoice(string channel, string path)
    {
        Log.Add($"voice {channel} {path}");
        // A new voice on a channel restarts its time. VoiceSeconds is read here, so changing it
        // affects voices started later.
        _voiceLeft[channel] = VoiceSeconds;
    }

    public void StopVoice(string channel) => _voiceLeft.Remove(channel);
    public bool IsVoicePlaying(string channel) => _voiceLeft.TryGetValue(channel, out var left) && left > 0;

    public void Advance(float dt)
    {
        // The keys are copied first because the loop writes to the dictionary it walks through.
        foreach (var k in _voiceLeft.Keys.ToList())
            _voiceLeft[k] -= dt;
    }
}

internal sealed class RecordingReceiver : IScenarioMessageReceiver
{
    public List<ScenarioMessage> Messages { get; } = [];
    public void OnScenarioMessage(ScenarioMessage message) => Messages.Add(message);
}

/// <summary>An engine with one chapter "scenario/c.tsv" loaded from memory, and frame time under the test's control.</summary>
internal sealed class Harness
{
    public const string ChapterPath = "scenario/c.tsv";
    public const float Frame = 1 / 60f;

    public FakeSource Source { get; } = new();
    public FakeSound Sound { get; } = new();
    public RecordingReceiver Receiver { get; } = new();
    public ScenarioEngine Engine { get; }
    public int LoadFinishedCount { get; private set; }
    public List<string> Failures { get; } = [];

    public Harness(string chapter, string? settings = null, ScenarioConfig? config = null, ReadMemory? memory = null)
    {
        // A message speed of 1 shows a page in full at once, so tests that are not about the
        // reveal need no frames for it.
        Engine = new ScenarioEngine(Sound, memory, config ?? new ScenarioConfig { MessageSpeed = 1 });
        Source.Files[ChapterPath] = chapter;
        if (settings is not null)
            Source.Files["scenario/settings.tsv"] = settings;
        Engine.BuiltInSource = Source;
        Engine.Starter.Storage = StorageKind.BuiltIn;
        Engine.Starter.AddChapter(ChapterPath);
        Engine.AddReceiver(Receiver);
        // The handlers are attached before StartLoading so that the first load is counted too.
        Engine.LoadFinished += () => LoadFinishedCount++;
        Engine.SetParameter("player_name", "Hana");
        Engine.SetParameter("player_myouji", "Sakura");
        Engine.Starter.StartLoading(Failures.Add);
        Pump();
    }

    /// <summary>
    /// Builds on the constructor and also demands that the label starts. The rows must contain that
    /// label themselves.
    /// </summary>
    public static Harness Started(string label, params string[] rows)
    {
        var h = new Harness(Tsv.Chapter(rows));
        Assert.True(h.Engine.StartLabel(label), h.Engine.Failure?.ToString());
        return h;
    }

    /// <summary>Runs frames of no time until loading is over (loading runs on the thread pool).</summary>
    public void Pump()
    {
        // The deadline is real time, since frames of zero length would never reach one.
        var until = DateTime.UtcNow.AddSeconds(10);
        do
        {
            Engine.Update(0);
            if (Engine.IsLoading)
                Thread.Sleep(1);
        }
        while (Engine.IsLoading && DateTime.UtcNow < until);
        Assert.False(Engine.IsLoading, "loading did not finish");
    }

    /// <summary>Lets time pass in frames of 1/60 s.</summary>
    public void Run(float seconds)
    {
        // Rounds to whole frames: 0.1 s gives 6, and 0.051 s gives 3, which is 0.05 s.
        int frames = (int)Math.Round(seconds / Frame);
        for (int i = 0; i < frames; i++)
        {
            // The sound moves first, so a voice that runs out in this frame is already silent when
            // the engine updates.
            Sound.Advance(Frame);
            Engine.Update(Frame);
        }
    }

    public string? Text => Engine.Page?.Text;
    public string? Visible => Engine.Page?.VisibleText;
}
