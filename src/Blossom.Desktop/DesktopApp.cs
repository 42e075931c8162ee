using System.Diagnostics;
using System.Numerics;
using Blossom.Engine;
using Blossom.Engine.Audio;
using Blossom.Engine.Automation;
using Blossom.Engine.Input;
using Blossom.Engine.Platform;
using Blossom.Engine.Rendering;
using Blossom.Engine.Text;
using Blossom.Engine.UI;
using Blossom.Server.Hosting;
using Raylib_cs;

namespace Blossom.Desktop;

/// <summary>
/// Starts the game: settings, data folder, the built-in server, fonts, the host with its UI, then the frame loop in a
/// window (or headless). The loop draws only when the host asks for it and otherwise sleeps until input arrives or the
/// next timed frame is due, so a still screen costs next to nothing.
/// </summary>
public sealed class DesktopApp
{
    private const string WindowTitle = "Blossom Route";
    private readonly CommandLine _cmd;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly TimeSpan _sinceProcessStart;
    private Dictionary<string, string> _settings = new();
    private GameServer? _server;
    private ScriptRunner? _script;
    private bool _scriptReported;
    private int _exitCode;
    private volatile bool _stopRequested;

    public DesktopApp(CommandLine cmd)
    {
        _cmd = cmd;
        _sinceProcessStart = DateTime.Now - Process.GetCurrentProcess().StartTime;
    }

    private static readonly bool Timings = Environment.GetEnvironmentVariable("BLOSSOM_TIMINGS") == "1";

    /// <summary>With BLOSSOM_TIMINGS=1, start-up stages are reported on stderr (milliseconds since the process started).</summary>
    private void Stage(string what)
    {
        if (Timings) Console.Error.WriteLine($"[blossom] {what}: {(_sinceProcessStart.TotalSeconds + Now) * 1000:0} ms after process start");
    }

    public static string ContentDir => Path.Combine(AppContext.BaseDirectory, "content");

    public int Run()
    {
        if (_cmd.CheckChapters != null) return Blossom.Scenario.ChapterLinter.RunCheckChapters(_cmd.CheckChapters, Console.Out);

        _settings = DesktopSettings.Load(Path.Combine(AppContext.BaseDirectory, "appsettings.json"), DesktopSettings.FromEnvironment(), _cmd.Settings);
        var dataDir = Path.GetFullPath(_cmd.DataDir ?? Setting("DataDir") ?? DefaultDataDir());
        try
        {
            Directory.CreateDirectory(dataDir);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"blossom: the data folder '{dataDir}' cannot be created: {ex.Message}");
            return 2;
        }

        IReadOnlyList<ScriptStep>? steps = null;
        if (_cmd.Autopilot != null)
        {
            try
            {
                steps = AutopilotScript.ParseFile(_cmd.Autopilot);
            }
            catch (AutopilotParseException ex)
            {
                Console.Error.WriteLine($"blossom: {_cmd.Autopilot}: {ex.Message}");
                return 2;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"blossom: the script '{_cmd.Autopilot}' cannot be read: {ex.Message}");
                return 2;
            }
        }

        Stage("settings read");
        var serverTask = StartServer(dataDir);

        var headless = _cmd.Headless;
        RaylibInput? windowInput = null;
        IRenderer renderer;
        IInputSource input;
        WindowMemory? window = null;
        if (headless)
        {
            renderer = new HeadlessRenderer();
            input = new VirtualInput();
        }
        else
        {
            window = WindowMemory.Load(dataDir, new WindowMemory(SettingInt("Window:Width", 450), SettingInt("Window:Height", 800)));
            Raylib.SetTraceLogLevel(Environment.GetEnvironmentVariable("BLOSSOM_RAYLIB_LOG") == "1" ? TraceLogLevel.Info : TraceLogLevel.Error);
            Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint);
            Raylib.InitWindow(window.Width, window.Height, WindowTitle);
            if (!Raylib.IsWindowReady())
            {
                Console.Error.WriteLine("blossom: no window could be opened (is a display available? --headless runs without one)");
                return 3;
            }
            Raylib.SetWindowMinSize(200, 200);
            // Escape belongs to the game (closing popups), not to quitting.
            Raylib.SetExitKey(KeyboardKey.Null);
            renderer = new RaylibRenderer();
            windowInput = new RaylibInput();
            input = windowInput;
        }
        Stage(headless ? "headless renderer ready" : "window open");
        var audio = RaylibAudio.Open(silent: headless || _cmd.NoAudio);
        Stage("audio ready");

        LoadFonts();
        Stage("fonts read");

        using var host = new GameHost(renderer: renderer, input: input, audio: audio);
        host.Platform.UrlOpener = new DesktopUrlOpener();
        host.Platform.SafeArea = new InsetSafeArea(SettingFloat("SafeArea:Left"), SettingFloat("SafeArea:Bottom"),
            SettingFloat("SafeArea:Right"), SettingFloat("SafeArea:Top"));
        UISystem.Install(host);
        Demo.DemoScene.Register(host);

        var server = serverTask.GetAwaiter().GetResult();
        Stage("server ready");
        var options = new GameStartOptions
        {
            DataDir = dataDir,
            ContentDir = ContentDir,
            ServerUrl = server.Url,
            ResourcesRoot = server.Resources,
            Headless = headless,
            StartScene = _cmd.Scene,
            Settings = _settings,
        };
        if (!Boot(host, options)) return 2;
        Stage("game booted");

        if (steps != null)
        {
            var driver = new AutomationDriver(host, Path.GetFullPath(_cmd.ScreenshotDir ?? Directory.GetCurrentDirectory()));
            _script = new ScriptRunner(driver, steps);
            _script.StepStarted += s => Console.WriteLine($"autopilot: {s}");
        }

        // Ctrl+C and a polite kill end the loop normally, so the window size is kept and the server closes its database.
        using var sigint = System.Runtime.InteropServices.PosixSignalRegistration.Create(System.Runtime.InteropServices.PosixSignal.SIGINT, Stop);
        using var sigterm = System.Runtime.InteropServices.PosixSignalRegistration.Create(System.Runtime.InteropServices.PosixSignal.SIGTERM, Stop);
        try
        {
            if (headless) RunHeadless(host);
            else RunWindow(host, (RaylibRenderer)renderer, windowInput!, audio, window!, dataDir);
        }
        finally
        {
            (audio as IDisposable)?.Dispose();
            if (renderer is RaylibRenderer rr)
            {
                rr.Dispose();
                Raylib.CloseWindow();
            }
            _server?.DisposeAsync().AsTask().Wait(TimeSpan.FromSeconds(5));
        }
        return _exitCode;
    }

    // ---- start-up pieces --------------------------------------------------------------------------------------

    private void Stop(System.Runtime.InteropServices.PosixSignalContext ctx)
    {
        ctx.Cancel = true;
        _stopRequested = true;
    }

    private string? Setting(string key) => _settings.TryGetValue(key, out var v) && !string.IsNullOrWhiteSpace(v) ? v : null;

    private int SettingInt(string key, int fallback) => int.TryParse(Setting(key), out var v) ? v : fallback;

    private float SettingFloat(string key) =>
        float.TryParse(Setting(key), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var v) ? v : 0;

    private static string DefaultDataDir()
    {
        var root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
        if (string.IsNullOrEmpty(root)) root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, "BlossomRoute");
    }

    private static void LoadFonts()
    {
        var regular = FontFace.Load(Path.Combine(ContentDir, "fonts", "BIZUDPGothic-Regular.ttf"));
        var bold = FontFace.Load(Path.Combine(ContentDir, "fonts", "BIZUDPGothic-Bold.ttf"));
        if (regular != null) Fonts.Default = regular;
        if (bold != null) Fonts.Bold = bold;
    }

    private Task<(string? Url, string? Resources)> StartServer(string dataDir)
    {
        var given = _cmd.ServerUrl ?? Setting("Server:Url");
        if (given != null)
        {
            var url = given.EndsWith('/') ? given : given + "/";
            return Task.FromResult<(string?, string?)>((url, url + "resources"));
        }
        // The built-in server starts beside the window; the game only needs its address once it boots.
        return Task.Run<(string?, string?)>(async () =>
        {
            try
            {
                _server = await GameServer.StartAsync(new GameServerOptions
                {
                    DataDir = Path.Combine(dataDir, "server"),
                    ContentDir = ContentDir,
                    Urls = "http://127.0.0.1:0",
                });
                return (_server.BaseUrl, _server.ResourcesRoot);
            }
            catch (Exception ex)
            {
                Console.Error.WriteLine($"[blossom] The built-in game server did not start: {ex.Message}");
                return (null, null);
            }
        });
    }

    /// <summary>Hands the host to the game's start-up, then opens the scene asked for with --scene, if any.</summary>
    private static bool Boot(GameHost host, GameStartOptions options)
    {
        try
        {
            Blossom.Game.GameStartup.Boot(host, options);
        }
        catch (InvalidDataException ex)
        {
            // A malformed build setting: say which one instead of a stack trace.
            Console.Error.WriteLine($"blossom: the game cannot start: {ex.Message}");
            return false;
        }
        // The screen framework's tour is not part of the game's flow; it is opened by name (--scene, load-scene).
        Blossom.Game.UI.Tour.FrameworkTour.Register(host);
        var scene = options.StartScene;
        if (scene == null) return true;
        if (!host.Scenes.IsRegistered(scene))
        {
            Console.Error.WriteLine($"blossom: --scene: no scene is registered as '{scene}' (known: {string.Join(", ", host.Scenes.RegisteredNames.Order())})");
            return false;
        }
        host.Scenes.LoadSceneAsync(scene);
        return true;
    }

    // ---- loops ------------------------------------------------------------------------------------------------

    private double Now => _clock.Elapsed.TotalSeconds;

    /// <summary>Reports the script's end once; true when the loop should stop.</summary>
    private bool AfterFrame()
    {
        if (_script == null || _scriptReported) return false;
        _script.Update();
        if (_script.Status == ScriptStatus.Running) return false;
        _scriptReported = true;
        if (_script.Status == ScriptStatus.Completed)
        {
            Console.WriteLine("autopilot: completed");
            _exitCode = 0;
        }
        else
        {
            Console.Error.WriteLine($"autopilot: {_cmd.Autopilot}: {_script.Failure}");
            _exitCode = 1;
        }
        return _cmd.ExitAfterScript;
    }

    private bool ScriptNeedsFrames => _script != null && !_scriptReported && _script.NeedsFrames;

    /// <summary>
    /// Without a window nobody watches: a script's <c>wait</c> and <c>hold</c> steps run their frames back to back
    /// (1/60 s of game time each) instead of sleeping. Every other frame keeps real time, because what the script
    /// waits for then (the server, files) arrives in real time.
    /// </summary>
    private void RunHeadless(GameHost host)
    {
        const double frame = 1 / 60.0;
        var last = Now;
        var fastForward = false;
        while (!_stopRequested)
        {
            var now = Now;
            host.Tick(fastForward ? (float)frame : (float)(now - last));
            last = now;
            if (AfterFrame()) return;
            if (_script == null && _cmd.ExitAfterScript) return;
            fastForward = _script is { WaitsOnGameTimeOnly: true } && !_scriptReported;
            if (fastForward) continue;
            var wait = ScriptNeedsFrames ? frame : Math.Clamp(host.NextFrameDue() - host.Clock.UnscaledTime, frame, 0.1);
            Thread.Sleep(TimeSpan.FromSeconds(wait));
        }
    }

    private void RunWindow(GameHost host, RaylibRenderer renderer, RaylibInput input, IAudio audio, WindowMemory remembered, string dataDir)
    {
        var portrait = remembered.Width <= remembered.Height ? remembered : new WindowMemory(remembered.Height, remembered.Width);
        var landscape = false;
        var fullscreen = false;
        var turnedAt = double.NegativeInfinity;
        var last = Now;
        var firstFrameReported = false;
        var streaming = audio as RaylibAudio;

        while (!Raylib.WindowShouldClose() && !_stopRequested)
        {
            var now = Now;
            var drawnBefore = renderer.FramesDrawn;
            host.Tick((float)(now - last));
            last = now;
            if (renderer.FramesDrawn == drawnBefore) Raylib.PollInputEvents(); // a drawn frame polls the window as it presents
            input.Capture();

            if (!firstFrameReported && renderer.FramesDrawn > 0)
            {
                firstFrameReported = true;
                Stage("first frame");
            }

            if (AfterFrame()) break;

            if (host.Input.IsKeyPressed(Key.F11))
            {
                Raylib.ToggleBorderlessWindowed();
                fullscreen = !fullscreen;
                host.RequestRedraw();
            }

            // The window turns with the active screen's canvas, like a phone; sizes are kept per orientation.
            var wantLandscape = ActiveCanvasIsLandscape(host);
            if (!fullscreen)
            {
                int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
                // Right after turning, the reported size may still be the old one; do not learn it as the player's choice.
                if (wantLandscape == landscape && w > 0 && h > 0 && now - turnedAt > 0.5)
                    portrait = landscape ? new WindowMemory(h, w) : new WindowMemory(w, h);
                if (wantLandscape != landscape)
                {
                    landscape = wantLandscape;
                    turnedAt = now;
                    if (landscape) Raylib.SetWindowSize(portrait.Height, portrait.Width);
                    else Raylib.SetWindowSize(portrait.Width, portrait.Height);
                    host.RequestRedraw();
                }
            }
            if (Raylib.IsWindowResized()) host.RequestRedraw();

            // Sleep until something needs a frame: input, a due timer, an animation's next frame (at most 60 a second).
            while (!Raylib.WindowShouldClose() && !_stopRequested)
            {
                var t = Now;
                var due = host.NextFrameDue() - host.Clock.UnscaledTime + t;
                if (ScriptNeedsFrames) due = Math.Min(due, t);
                // Animations and scripts run at 60 frames a second, not as fast as the machine can go.
                due = Math.Max(due, now + 1 / 60.0);
                if (input.HasPending || t >= due) break;
                var sleep = Math.Min(due - t, 1 / 60.0);
                if (streaming is { IsStreaming: true }) sleep = Math.Min(sleep, 0.05);
                Thread.Sleep(TimeSpan.FromSeconds(Math.Max(0.001, sleep)));
                Raylib.PollInputEvents();
                input.Capture();
                streaming?.Pump();
            }
        }
        if (!fullscreen) portrait.Save(dataDir);
    }

    private static bool ActiveCanvasIsLandscape(GameHost host)
    {
        foreach (var root in host.Scenes.ActiveScene.Roots)
            if (root.ActiveSelf && root.GetComponent<Canvas>() is { Enabled: true } c) return c.IsLandscape;
        return false;
    }
}
