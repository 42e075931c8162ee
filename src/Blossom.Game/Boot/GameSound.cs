using System.Runtime.CompilerServices;
using Blossom.Engine;
using Blossom.Engine.Audio;
using Blossom.Scenario.Sound;

namespace Blossom.Game.Boot;

/// <summary>
/// The game's sound output for the whole run: one sound service per host over the host's audio, and the built-in
/// clips (title music and calls, interface sounds) read from the application's content folder by file name.
/// </summary>
public static class GameSound
{
    private static readonly ConditionalWeakTable<GameHost, SoundService> Services = new();
    private static readonly ConditionalWeakTable<GameHost, Dictionary<string, AudioClip?>> Clips = new();

    /// <summary>The application's content folder; built-in sounds lie under builtin/sound/.</summary>
    public static string ContentRoot { get; set; } = Path.Combine(AppContext.BaseDirectory, "content");

    public static string BuiltinSoundFolder => Path.Combine(ContentRoot, "builtin", "sound");

    /// <summary>The sound service of the current host.</summary>
    public static SoundService Service
    {
        get
        {
            var host = GameHost.Current;
            return Services.GetValue(host, h => new SoundService(h.Audio, dispatch: h.Post));
        }
    }

    /// <summary>
    /// A built-in clip by file name without extension ("title_bgm"): the first of .ogg, .mp3, .wav that exists and
    /// decodes; none when there is no such file. Clips are decoded once per host.
    /// </summary>
    public static AudioClip? BuiltinClip(string baseName)
    {
        var host = GameHost.Current;
        var cache = Clips.GetValue(host, _ => new Dictionary<string, AudioClip?>(StringComparer.Ordinal));
        if (cache.TryGetValue(baseName, out var known)) return known;
        AudioClip? clip = null;
        foreach (var ext in new[] { ".ogg", ".mp3", ".wav" })
        {
            var path = Path.Combine(BuiltinSoundFolder, baseName + ext);
            if (!File.Exists(path)) continue;
            try
            {
                clip = host.Audio.LoadClip(baseName, File.ReadAllBytes(path), ext);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                EngineLog.WarnOnce($"sound {path} cannot be read ({e.Message})");
            }
            if (clip != null) break;
        }
        cache[baseName] = clip;
        return clip;
    }

    /// <summary>Built-in clips whose names start with <paramref name="prefix"/> ("title_call_"), in name order.</summary>
    public static List<AudioClip> BuiltinClips(string prefix)
    {
        var list = new List<AudioClip>();
        if (!Directory.Exists(BuiltinSoundFolder)) return list;
        var names = Directory.EnumerateFiles(BuiltinSoundFolder, prefix + "*")
            .Select(Path.GetFileNameWithoutExtension).OfType<string>().Distinct().Order(StringComparer.Ordinal);
        foreach (var name in names)
            if (BuiltinClip(name) is { } clip) list.Add(clip);
        return list;
    }
}
