using System.Runtime.CompilerServices;
using Blossom.Engine;
using Blossom.Game.Core;
using Blossom.Game.Net;
using Blossom.Scenario;

namespace Blossom.Game.Story;

/// <summary>
/// The scenario engine of the run, made once per host on first use and kept across story openings, so chapters
/// loaded once are not read again. It shares the game's asset file manager (one cache, one set of manifests) and
/// plays the game's own graphic commands.
/// </summary>
public static class StoryEnvironment
{
    private static readonly ConditionalWeakTable<GameHost, ScenarioEnvironment> Environments = new();
    private static readonly Lazy<HttpClient> SharedClient = new(() => new HttpClient());

    /// <summary>Makes the environment of a host; tests replace it to point at their own folders and servers.</summary>
    public static Func<GameHost, ScenarioEnvironment> Factory { get; set; } = Create;

    public static ScenarioEnvironment For(GameHost host) => Environments.GetValue(host, h => Factory(h));

    /// <summary>Whether the host already has its environment (without making one).</summary>
    public static bool Exists(GameHost host) => Environments.TryGetValue(host, out _);

    private static ScenarioEnvironment Create(GameHost host)
    {
        var data = AppManager.PersistentDataPath;
        var files = LoadAsset.FileManager ??= LoadAsset.CreateFileManager(host, Path.Combine(data, "asset_cache"),
            new Blossom.Scenario.Assets.HttpClientTransport(SharedClient.Value));
        return Prepare(new ScenarioEnvironment(host, data, LoadAsset.BuiltinFolder, files));
    }

    /// <summary>Registers the game's commands on an environment's engine; every factory must call it.</summary>
    public static ScenarioEnvironment Prepare(ScenarioEnvironment environment)
    {
        StoryCommands.Register(environment.Engine.Commands);
        return environment;
    }

    /// <summary>Copies the player's reading and sound settings from the save record into the engine.</summary>
    internal static void ApplySettings(ScenarioEnvironment environment)
    {
        var save = AppManager.saveData;
        var config = environment.Engine.Config;
        config.MessageSpeed = Math.Clamp(save.message_speed, 0, 1);
        config.AutoSpeed = Math.Clamp(save.auto_play_speed, 0, 1);
        config.Japanese = AppManager.IsJapaneseSystem();
        environment.Sound.BgmVolume = Math.Clamp(save.bgm_volume, 0, 1);
        environment.Sound.SeVolume = Math.Clamp(save.se_volume, 0, 1);
        environment.Sound.VoiceVolume = Math.Clamp(save.voice_volume, 0, 1);
    }

    internal static void ResetForTests() => Factory = Create;

    /// <summary>Forgets a host's environment, so the next opening makes a new engine (measurements of a first opening).</summary>
    public static void ResetForBench(GameHost host) => Environments.Remove(host);
}
