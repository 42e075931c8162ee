using System.Numerics;
using Blossom.Engine.Audio;
using Blossom.Engine.Input;
using Blossom.Engine.Rendering;
using Blossom.Engine.Text;
using Blossom.Engine.UI;

namespace Blossom.Engine.Automation;

/// <summary>
/// A host as the executable's <c>--headless</c> mode builds it — recording renderer, scripted input, silent audio, the UI
/// installed — with a driver to play it. Screen tests start here.
/// </summary>
public sealed class HeadlessHarness : IDisposable
{
    private HeadlessHarness(GameHost host, HeadlessRenderer renderer, VirtualInput input, SilentAudio audio, string? outputDir)
    {
        Host = host;
        Renderer = renderer;
        Input = input;
        Audio = audio;
        Ui = UISystem.Install(host);
        Driver = new AutomationDriver(host, outputDir);
    }

    public GameHost Host { get; }
    public HeadlessRenderer Renderer { get; }
    public VirtualInput Input { get; }
    public SilentAudio Audio { get; }
    public UISystem Ui { get; }
    public AutomationDriver Driver { get; }

    /// <summary>
    /// A new host. The screen defaults to the portrait canvas size, so canvas and screen coordinates coincide;
    /// <paramref name="clock"/> replaces the device clock (a <see cref="ManualClock"/> to step countdowns).
    /// </summary>
    public static HeadlessHarness Start(Vector2? screenSize = null, IClock? clock = null, string? outputDir = null)
    {
        var renderer = new HeadlessRenderer(screenSize ?? Canvas.PortraitResolution);
        var input = new VirtualInput();
        var audio = new SilentAudio();
        var host = new GameHost(clock, renderer, input, audio);
        return new HeadlessHarness(host, renderer, input, audio, outputDir);
    }

    /// <summary>
    /// Makes labels measure with the real font faces from a <c>content/</c> folder (as the game does) instead of the
    /// fixed-metric stand-in. The faces are process-wide; <see cref="Fonts.Reset"/> restores the stand-in.
    /// </summary>
    public static bool UseContentFonts(string contentDir)
    {
        var regular = FontFace.Load(Path.Combine(contentDir, "fonts", "BIZUDPGothic-Regular.ttf"));
        var bold = FontFace.Load(Path.Combine(contentDir, "fonts", "BIZUDPGothic-Bold.ttf"));
        if (regular == null) return false;
        Fonts.Default = regular;
        Fonts.Bold = bold ?? regular;
        return true;
    }

    /// <summary>Loads a registered scene and runs frames until it is the active one.</summary>
    public Scene Open(string sceneName)
    {
        Driver.LoadScene(sceneName);
        return Host.Scenes.ActiveScene;
    }

    public void Dispose() => Host.Dispose();
}
