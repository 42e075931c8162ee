using Blossom.Engine.Audio;
using Blossom.Scenario.Assets;
using Blossom.Scenario.Playback;

namespace Blossom.Scenario.Sound;

/// <summary>
/// The game's sound output: looping music with fades, voices on named channels, sound effects and the three
/// volumes, over the engine's audio. Sounds named by path are fetched through <see cref="Files"/> and kept
/// decoded; the newest request of a channel wins even if an older one finishes loading later.
/// </summary>
public sealed class SoundService : IScenarioSound
{
    private readonly IAudio _audio;
    private readonly Action<Action> _dispatch;
    private readonly Dictionary<string, AudioClip> _clips = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _voiceRequests = new(StringComparer.Ordinal);
    private readonly HashSet<string> _voicesLoading = new(StringComparer.Ordinal);
    private int _bgmRequest;

    /// <param name="audio">The engine's audio backend.</param>
    /// <param name="files">Reads a sound file's bytes by its path relative to the platform folder; null when missing.</param>
    /// <param name="dispatch">Runs load completions on the loop thread (the host's Post); inline when null.</param>
    public SoundService(IAudio audio, Func<string, Task<byte[]?>>? files = null, Action<Action>? dispatch = null)
    {
        _audio = audio;
        Files = files;
        _dispatch = dispatch ?? (a => a());
    }

    /// <summary>Where sounds named by path come from; the game switches it between built-in files and a resource root.</summary>
    public Func<string, Task<byte[]?>>? Files { get; set; }

    public float BgmVolume
    {
        get => _audio.MusicVolume;
        set => _audio.MusicVolume = Clamp(value);
    }

    public float SeVolume
    {
        get => _audio.EffectVolume;
        set => _audio.EffectVolume = Clamp(value);
    }

    public float VoiceVolume
    {
        get => _audio.VoiceVolume;
        set => _audio.VoiceVolume = Clamp(value);
    }

    /// <summary>Path of the music playing or about to play; empty when none.</summary>
    public string CurrentBgm { get; private set; } = "";

    // ---- clips the caller already has --------------------------------------------------------------------------

    public void PlayBgm(AudioClip clip, float fadeInSeconds = 0)
    {
        _bgmRequest++;
        CurrentBgm = clip.Name;
        _audio.PlayMusic(clip, loop: true, fadeInSeconds);
    }

    public void PlayVoice(string channel, AudioClip clip)
    {
        NextVoiceRequest(channel);
        _audio.PlayVoice(channel, clip);
    }

    public void PlaySe(AudioClip clip) => _audio.PlayEffect(clip);

    // ---- sounds by path ----------------------------------------------------------------------------------------

    public void PlayBgm(string path, float volume = 1, float fadeInSeconds = 0)
    {
        if (path == CurrentBgm && _audio.CurrentMusic is not null)
            return;
        int request = ++_bgmRequest;
        CurrentBgm = path;
        WithClip(path, clip =>
        {
            if (request == _bgmRequest)
                _audio.PlayMusic(clip, loop: true, fadeInSeconds);
        });
    }

    public void StopBgm(float fadeOutSeconds = 0)
    {
        _bgmRequest++;
        CurrentBgm = "";
        _audio.StopMusic(fadeOutSeconds);
    }

    public void PlaySe(string path, float volume = 1) => WithClip(path, _audio.PlayEffect);

    public void PlayVoice(string channel, string path)
    {
        int request = NextVoiceRequest(channel);
        _voicesLoading.Add(channel);
        WithClip(path, clip =>
        {
            if (_voiceRequests[channel] != request)
                return;
            _voicesLoading.Remove(channel);
            _audio.PlayVoice(channel, clip);
        }, () =>
        {
            if (_voiceRequests[channel] == request)
                _voicesLoading.Remove(channel);
        });
    }

    public void StopVoice(string channel)
    {
        NextVoiceRequest(channel);
        _voicesLoading.Remove(channel);
        _audio.StopVoice(channel);
    }

    /// <summary>True while the channel's voice plays or is still being fetched, so auto mode waits for it.</summary>
    public bool IsVoicePlaying(string channel) => _voicesLoading.Contains(channel) || _audio.IsVoicePlaying(channel);

    private int NextVoiceRequest(string channel)
    {
        int next = _voiceRequests.GetValueOrDefault(channel) + 1;
        _voiceRequests[channel] = next;
        return next;
    }

    private void WithClip(string path, Action<AudioClip> play, Action? missing = null)
    {
        if (path.Length == 0)
        {
            missing?.Invoke();
            return;
        }
        if (_clips.TryGetValue(path, out var cached))
        {
            play(cached);
            return;
        }
        if (Files is not { } files)
        {
            missing?.Invoke();
            return;
        }
        _ = Load();

        async Task Load()
        {
            byte[]? bytes = null;
            try
            {
                bytes = await files(path).ConfigureAwait(false);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                Console.Error.WriteLine($"sound: {path}: {e.Message}");
            }
            _dispatch(() =>
            {
                var clip = bytes is null ? null : _audio.LoadClip(path, bytes, Path.GetExtension(path));
                if (clip is null)
                {
                    missing?.Invoke();
                    return;
                }
                _clips[path] = clip;
                play(clip);
            });
        }
    }

    private static float Clamp(float v) => float.IsNaN(v) ? 0 : Math.Clamp(v, 0, 1);

    /// <summary>Sound files from a folder standing for the platform folder (the built-in files).</summary>
    public static Func<string, Task<byte[]?>> FromFolder(string root) => async path =>
    {
        var full = SafePath.Combine(root, path);
        return full is not null && File.Exists(full) ? await File.ReadAllBytesAsync(full).ConfigureAwait(false) : null;
    };

    /// <summary>Sound files of a resource root, through the file manager.</summary>
    public static Func<string, Task<byte[]?>> FromAssets(AssetFileManager manager, string platformRoot) => async path =>
    {
        var owner = new object();
        var handle = await manager.LoadAsync(AssetFileManager.Join(platformRoot, path), owner).ConfigureAwait(false);
        if (handle is null)
            return null;
        var bytes = handle.Bytes;
        handle.Release(owner);
        return bytes;
    };
}
