using System.Runtime.InteropServices;
using Blossom.Engine.Rendering;
using Raylib_cs;

namespace Blossom.Engine.Audio;

/// <summary>
/// Sound through the system's audio device. Music streams from the clip's bytes (a three-minute track is not decoded up
/// front); voices and effects are decoded on first play and then played from memory. Every call runs on the loop thread.
/// </summary>
public sealed class RaylibAudio : IAudio, IDisposable
{
    private static readonly string[] Formats = [".wav", ".ogg", ".mp3", ".flac"];

    private readonly Dictionary<string, (Sound Sound, ClipData Clip)> _voices = new();
    private readonly List<(Sound Sound, ClipData Clip)> _effects = new();
    private readonly List<(WeakReference<AudioClip> Owner, ClipData Data)> _clips = new();
    private double _sinceSweep;
    private ClipData? _music;
    private Music _stream;
    private float _fade = 1, _fadeTarget = 1, _fadeSpeed;
    private float _musicVolume = 1, _voiceVolume = 1, _effectVolume = 1;
    private bool _closed;

    private RaylibAudio() { }

    /// <summary>
    /// Opens the audio device, or gives the silent backend when <paramref name="silent"/> is asked for or no device opens
    /// (the device call fails without an error, so readiness is checked).
    /// </summary>
    public static IAudio Open(bool silent = false)
    {
        if (silent) return new SilentAudio();
        if (!AnyOutputLikely())
        {
            EngineLog.Warn("No audio device could be opened; the game runs without sound.");
            return new SilentAudio();
        }
        try
        {
            RaylibLog.Quiet();
            // Larger stream buffers let the loop sleep between frames on a still screen without the music running dry.
            Raylib.SetAudioStreamBufferSizeDefault(16384);
            Raylib.InitAudioDevice();
            if (Raylib.IsAudioDeviceReady()) return new RaylibAudio();
            EngineLog.Warn("No audio device could be opened; the game runs without sound.");
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            EngineLog.Warn($"Audio is unavailable ({ex.Message}); the game runs without sound.");
        }
        return new SilentAudio();
    }

    /// <summary>
    /// On Linux, a machine with neither a sound card nor a sound server makes the device library print a screenful of
    /// errors before failing; looking first keeps the output to the one line above.
    /// </summary>
    private static bool AnyOutputLikely()
    {
        if (!OperatingSystem.IsLinux()) return true;
        if (Directory.Exists("/dev/snd") && Directory.EnumerateFileSystemEntries("/dev/snd").Any()) return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return true;
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        return !string.IsNullOrEmpty(runtime) &&
               (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0")));
    }

    public bool IsSilent => false;
    public AudioClip? CurrentMusic { get; private set; }

    /// <summary>True while music plays; the loop then wakes often enough to keep the stream fed.</summary>
    public bool IsStreaming => _music != null;

    public float MusicVolume
    {
        get => _musicVolume;
        set
        {
            _musicVolume = Math.Clamp(value, 0, 1);
            ApplyMusicVolume();
        }
    }

    public float VoiceVolume
    {
        get => _voiceVolume;
        set
        {
            _voiceVolume = Math.Clamp(value, 0, 1);
            foreach (var v in _voices.Values) Raylib.SetSoundVolume(v.Sound, _voiceVolume);
        }
    }

    public float EffectVolume
    {
        get => _effectVolume;
        set
        {
            _effectVolume = Math.Clamp(value, 0, 1);
            foreach (var e in _effects) Raylib.SetSoundVolume(e.Sound, _effectVolume);
        }
    }

    public unsafe AudioClip? LoadClip(string name, byte[] data, string extension)
    {
        var ext = NormaliseExtension(extension);
        if (ext == null || data.Length == 0)
        {
            EngineLog.WarnOnce($"Sound '{name}': format '{extension}' cannot be played.");
            return null;
        }
        var clip = new ClipData(name, data, ext);
        // Opening a stream checks the header and gives the length without decoding the whole file.
        var probe = clip.OpenStream();
        if (probe.CtxData == null || probe.FrameCount == 0)
        {
            if (probe.CtxData != null) Raylib.UnloadMusicStream(probe);
            clip.Dispose();
            EngineLog.WarnOnce($"Sound '{name}' could not be decoded.");
            return null;
        }
        var length = probe.FrameCount / (double)Math.Max(1u, probe.Stream.SampleRate);
        Raylib.UnloadMusicStream(probe);
        var result = new AudioClip(name, length, clip);
        _clips.Add((new WeakReference<AudioClip>(result), clip));
        return result;
    }

    public unsafe void PlayMusic(AudioClip clip, bool loop = true, float fadeInSeconds = 0)
    {
        if (clip.Handle is not ClipData data) return;
        if (CurrentMusic == clip && _fadeTarget > 0)
            return;
        StopStreamNow();
        var stream = data.OpenStream();
        if (stream.CtxData == null) return;
        stream.Looping = loop;
        _stream = stream;
        _music = data;
        CurrentMusic = clip;
        _fadeTarget = 1;
        if (fadeInSeconds > 0)
        {
            _fade = 0;
            _fadeSpeed = 1 / fadeInSeconds;
        }
        else _fade = 1;
        ApplyMusicVolume();
        Raylib.PlayMusicStream(_stream);
    }

    public void StopMusic(float fadeOutSeconds = 0)
    {
        if (_music == null) return;
        if (fadeOutSeconds <= 0)
        {
            StopStreamNow();
            return;
        }
        _fadeTarget = 0;
        _fadeSpeed = _fade / fadeOutSeconds;
        // The track is still heard while it fades, but a new PlayMusic of the same clip starts it afresh.
        CurrentMusic = null;
    }

    private void StopStreamNow()
    {
        if (_music == null) return;
        Raylib.StopMusicStream(_stream);
        Raylib.UnloadMusicStream(_stream);
        _stream = default;
        _music = null;
        CurrentMusic = null;
        _fade = _fadeTarget = 1;
    }

    private void ApplyMusicVolume()
    {
        if (_music != null) Raylib.SetMusicVolume(_stream, _musicVolume * _fade);
    }

    public void PlayVoice(string channel, AudioClip clip)
    {
        StopVoice(channel);
        var sound = PlayAlias(clip, _voiceVolume);
        if (sound is { } s) _voices[channel] = (s, (ClipData)clip.Handle!);
    }

    public void StopVoice(string channel)
    {
        if (!_voices.Remove(channel, out var v)) return;
        Raylib.StopSound(v.Sound);
        Raylib.UnloadSoundAlias(v.Sound);
    }

    public bool IsVoicePlaying(string channel) => _voices.TryGetValue(channel, out var v) && Raylib.IsSoundPlaying(v.Sound);

    public void PlayEffect(AudioClip clip)
    {
        var sound = PlayAlias(clip, _effectVolume);
        if (sound is { } s) _effects.Add((s, (ClipData)clip.Handle!));
    }

    private Sound? PlayAlias(AudioClip clip, float volume)
    {
        if (clip.Handle is not ClipData data) return null;
        var source = data.DecodedSound();
        if (source == null) return null;
        // An alias shares the decoded samples but plays on its own, so one effect can overlap itself.
        var alias = Raylib.LoadSoundAlias(source.Value);
        Raylib.SetSoundVolume(alias, volume);
        Raylib.PlaySound(alias);
        return alias;
    }

    public void Update(float unscaledDelta)
    {
        if (_closed) return;
        if (_music != null)
        {
            if (_fade != _fadeTarget)
            {
                _fade = _fadeTarget > _fade
                    ? MathF.Min(_fadeTarget, _fade + _fadeSpeed * unscaledDelta)
                    : MathF.Max(_fadeTarget, _fade - _fadeSpeed * unscaledDelta);
                ApplyMusicVolume();
                if (_fade <= 0 && _fadeTarget <= 0) StopStreamNow();
            }
            if (_music != null)
            {
                Raylib.UpdateMusicStream(_stream);
                if (!_stream.Looping && !Raylib.IsMusicStreamPlaying(_stream)) StopStreamNow();
            }
        }
        for (var i = _effects.Count - 1; i >= 0; i--)
        {
            if (Raylib.IsSoundPlaying(_effects[i].Sound)) continue;
            Raylib.UnloadSoundAlias(_effects[i].Sound);
            _effects.RemoveAt(i);
        }
        _sinceSweep += unscaledDelta;
        if (_sinceSweep >= 5) Sweep();
    }

    /// <summary>
    /// Frees the native side of clips the game no longer holds (voices of a finished chapter), once nothing plays them.
    /// The clip type carries no dispose of its own, so ownership is read from reachability.
    /// </summary>
    private void Sweep()
    {
        _sinceSweep = 0;
        for (var i = _clips.Count - 1; i >= 0; i--)
        {
            var (owner, data) = _clips[i];
            if (owner.TryGetTarget(out _)) continue;
            if (_music == data || _effects.Any(e => e.Clip == data) || _voices.Values.Any(v => v.Clip == data)) continue;
            data.Dispose();
            _clips.RemoveAt(i);
        }
    }

    /// <summary>Feeds the music stream between frames (the loop calls it while it sleeps on a still screen).</summary>
    public void Pump()
    {
        if (_music != null && !_closed) Raylib.UpdateMusicStream(_stream);
    }

    private static string? NormaliseExtension(string extension)
    {
        var e = extension.StartsWith('.') ? extension.ToLowerInvariant() : "." + extension.ToLowerInvariant();
        return Array.IndexOf(Formats, e) >= 0 ? e : null;
    }

    public void Dispose()
    {
        if (_closed) return;
        StopStreamNow();
        foreach (var ch in _voices.Keys.ToArray()) StopVoice(ch);
        foreach (var e in _effects) Raylib.UnloadSoundAlias(e.Sound);
        _effects.Clear();
        foreach (var c in _clips) c.Data.Dispose();
        _clips.Clear();
        Raylib.CloseAudioDevice();
        _closed = true;
    }

    /// <summary>The clip's bytes in unmanaged memory (a stream reads them while it plays) and its decoded samples.</summary>
    private sealed class ClipData(string name, byte[] bytes, string extension) : IDisposable
    {
        private IntPtr _data = Copy(bytes);
        private readonly int _length = bytes.Length;
        private Sound? _sound;
        private bool _decodeFailed;

        private static IntPtr Copy(byte[] bytes)
        {
            var p = Marshal.AllocHGlobal(bytes.Length);
            Marshal.Copy(bytes, 0, p, bytes.Length);
            return p;
        }

        public unsafe Music OpenStream()
        {
            if (_data == IntPtr.Zero) return default;
            var type = System.Text.Encoding.ASCII.GetBytes(extension + "\0");
            fixed (byte* t = type) return Raylib.LoadMusicStreamFromMemory((sbyte*)t, (byte*)_data, _length);
        }

        public unsafe Sound? DecodedSound()
        {
            if (_sound != null || _decodeFailed || _data == IntPtr.Zero) return _sound;
            var type = System.Text.Encoding.ASCII.GetBytes(extension + "\0");
            Wave wave;
            fixed (byte* t = type) wave = Raylib.LoadWaveFromMemory((sbyte*)t, (byte*)_data, _length);
            if (wave.Data == null || wave.SampleCount == 0)
            {
                _decodeFailed = true;
                EngineLog.WarnOnce($"Sound '{name}' could not be decoded.");
                return null;
            }
            _sound = Raylib.LoadSoundFromWave(wave);
            Raylib.UnloadWave(wave);
            return _sound;
        }

        public void Dispose()
        {
            if (_sound is { } s) Raylib.UnloadSound(s);
            _sound = null;
            if (_data != IntPtr.Zero) Marshal.FreeHGlobal(_data);
            _data = IntPtr.Zero;
        }
    }
}

