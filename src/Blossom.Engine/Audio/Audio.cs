namespace Blossom.Engine.Audio;

/// <summary>Decoded sound data; the backend owns what is behind <see cref="Handle"/>.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, double lengthSeconds, object? handle)
    {
        Name = name;
        LengthSeconds = lengthSeconds;
        Handle = handle;
    }

    public string Name { get; }
    public double LengthSeconds { get; }
    public object? Handle { get; }
}

/// <summary>
/// The sound output: one looping music channel with fades, named voice channels, one-shot effects and three volumes
/// (0..1). The silent backend keeps the same state so screens behave identically without a sound card.
/// </summary>
public interface IAudio
{
    bool IsSilent { get; }

    /// <summary>Decodes WAV, OGG Vorbis, MP3 or FLAC bytes; the extension (".ogg") names the format. Null when undecodable.</summary>
    AudioClip? LoadClip(string name, byte[] data, string extension);

    void PlayMusic(AudioClip clip, bool loop = true, float fadeInSeconds = 0);
    void StopMusic(float fadeOutSeconds = 0);
    AudioClip? CurrentMusic { get; }

    void PlayVoice(string channel, AudioClip clip);
    void StopVoice(string channel);
    bool IsVoicePlaying(string channel);

    void PlayEffect(AudioClip clip);

    float MusicVolume { get; set; }
    float VoiceVolume { get; set; }
    float EffectVolume { get; set; }

    /// <summary>Called once per frame by the loop (streams music, advances fades).</summary>
    void Update(float unscaledDelta);
}

/// <summary>No device: clips "play" for their length so waits on voices still end.</summary>
public sealed class SilentAudio : IAudio
{
    private readonly Dictionary<string, double> _voiceLeft = new();

    public bool IsSilent => true;
    public AudioClip? CurrentMusic { get; private set; }
    public float MusicVolume { get; set; } = 1;
    public float VoiceVolume { get; set; } = 1;
    public float EffectVolume { get; set; } = 1;

    /// <summary>Length given to clips whose bytes are not decoded here.</summary>
    public double DefaultLength { get; set; } = 1.0;

    public AudioClip? LoadClip(string name, byte[] data, string extension) =>
        data.Length == 0 ? null : new AudioClip(name, DefaultLength, null);

    public void PlayMusic(AudioClip clip, bool loop = true, float fadeInSeconds = 0) => CurrentMusic = clip;
    public void StopMusic(float fadeOutSeconds = 0) => CurrentMusic = null;
    public void PlayVoice(string channel, AudioClip clip) => _voiceLeft[channel] = clip.LengthSeconds;
    public void StopVoice(string channel) => _voiceLeft.Remove(channel);
    public bool IsVoicePlaying(string channel) => _voiceLeft.TryGetValue(channel, out var left) && left > 0;
    public void PlayEffect(AudioClip clip) { }

    public void Update(float unscaledDelta)
    {
        foreach (var k in _voiceLeft.Keys.ToArray()) _voiceLeft[k] -= unscaledDelta;
    }
}
