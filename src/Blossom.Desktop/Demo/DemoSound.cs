using Blossom.Engine;
using Blossom.Engine.Audio;

namespace Blossom.Desktop.Demo;

/// <summary>The demo's title music and button sounds from the built-in sound folder (silent when files or device are missing).</summary>
internal static class DemoSound
{
    private static readonly Dictionary<string, AudioClip?> Clips = new();

    private static AudioClip? Clip(GameHost host, string name)
    {
        if (Clips.TryGetValue(name, out var c)) return c;
        var file = Path.Combine(DesktopApp.ContentDir, "builtin", "sound", name + ".ogg");
        c = File.Exists(file) ? host.Audio.LoadClip(name, File.ReadAllBytes(file), ".ogg") : null;
        Clips[name] = c;
        return c;
    }

    public static void StartMusic(GameHost host)
    {
        if (Clip(host, "bgm_title") is { } music) host.Audio.PlayMusic(music, loop: true, fadeInSeconds: 1.5f);
    }

    public static void Effect(GameHost host, string name)
    {
        if (Clip(host, name) is { } se) host.Audio.PlayEffect(se);
    }
}
