using System.Text;
using Blossom.Engine;
using Blossom.Engine.Platform;
using Blossom.Engine.Text;
using Blossom.Engine.UI;
using Blossom.Game.Boot;
using Blossom.Game.Core;
using Blossom.Game.Title;
using Blossom.Game.UI;
using Blossom.Game.UI.ViewBase;

namespace Blossom.Game;

/// <summary>
/// The game's entry point. The executable makes the host (renderer, input, audio, platform services) and then calls
/// <c>GameStartup.Boot(host, options)</c> once, before the first frame:
/// <code>
///   using var host = new GameHost(renderer: renderer, input: input, audio: audio);
///   GameStartup.Boot(host, new GameStartOptions { DataDir = dataDir, ContentDir = contentDir, ServerUrl = server.BaseUrl, Settings = settings });
///   while (running) host.Tick(dt);
/// </code>
/// Boot installs the UI, the fonts (when the executable gave none), the build settings, the file locations and the
/// server address, registers every screen and view template, and asks for the title screen (unless
/// <see cref="GameStartOptions.StartScene"/> names another one, which the executable opens itself).
/// A malformed build setting throws <see cref="InvalidDataException"/> naming it.
/// </summary>
public static class GameStartup
{
    public static void Boot(GameHost host, GameStartOptions options)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(options);
        GameHost.Current = host;
        Encoding.RegisterProvider(CodePagesEncodingProvider.Instance);
        UISystem.Install(host);
        LoadFontsIfMissing(options.ContentDir);

        AppManager.ContentRoot = options.ContentDir;
        AppManager.PersistentDataPath = options.DataDir;
        AppManager.Settings = ReadSettings(options);
        GameSound.ContentRoot = options.ContentDir;
        StartDeviceServices(host, options);

        RegisterScreens(host);
        if (options.StartScene == null) host.Scenes.LoadSceneAsync(SceneNames.TopScene);
    }

    /// <summary>Registers every built screen and template, then placeholders for the screens not built yet.</summary>
    public static void RegisterScreens(GameHost host)
    {
        GameTemplates.EnsureRegistered(host);
        FrameViews.Register(host);
        PlayerStatus.Register(host);
        TopViewController.Register(host);
        TitlePopups.Register(host);
        Story.NovelViewController.Register(host);
        Net.DownloadFeature.Register(host);
        Services.WebViewController.Register(host);
        Home.MypageViewController.Register(host);
        Home.ComingSoonViewController.Register(host);
        Services.Settings.SettingsFeature.Register(host);
        UI.Tour.FrameworkTour.Register(host);
        // Last, so a screen that exists is never replaced by its stand-in.
        SceneCatalog.RegisterPlaceholders(host);
    }

    /// <summary>
    /// The build settings: appsettings.json beside the executable, then BLOSSOM_* variables, then the executable's own
    /// settings of the same names (its command line), and the server the executable found or started.
    /// </summary>
    internal static BuildSettings ReadSettings(GameStartOptions options)
    {
        var env = new Dictionary<string, string?>(StringComparer.Ordinal);
        foreach (System.Collections.DictionaryEntry e in Environment.GetEnvironmentVariables())
            if (e.Key is string k && k.StartsWith(BuildSettings.EnvironmentPrefix, StringComparison.Ordinal)) env[k] = e.Value as string;
        foreach (var name in typeof(BuildSettings).GetProperties().Select(p => p.Name))
        {
            var given = options.Setting(name);
            if (given != null) env[BuildSettings.EnvironmentPrefix + BuildSettings.ToUpperSnake(name)] = given;
        }
        var settings = BuildSettings.Load(Path.Combine(AppContext.BaseDirectory, BuildSettings.FileName), env);
        if (!string.IsNullOrWhiteSpace(options.ServerUrl))
        {
            var url = options.ServerUrl.EndsWith('/') ? options.ServerUrl : options.ServerUrl + "/";
            settings = settings with { ServerUrlDevelop = url, ServerUrlProduction = url };
        }
        return settings;
    }

    /// <summary>The asset cache shared by pictures, sounds and chapters, and the desktop's local notifications.</summary>
    private static void StartDeviceServices(GameHost host, GameStartOptions options)
    {
        Net.LoadAsset.BuiltinFolder = Path.Combine(options.ContentDir, "builtin");
        Net.LoadAsset.FileManager ??= Net.LoadAsset.CreateFileManager(host, Path.Combine(options.DataDir, "AssetCache"),
            new Blossom.Scenario.Assets.HttpClientTransport(new HttpClient()));
        var notices = new Services.Notifications.DesktopNotificationService(Path.Combine(options.DataDir, "notifications.json"));
        Services.Notifications.PushNotifications.UseService(notices);
        Services.Notifications.NotificationToaster.Install(host, notices);
    }

    private static void LoadFontsIfMissing(string contentDir)
    {
        if (!ReferenceEquals(Fonts.Default, Fonts.Fixed)) return;
        var regular = FontFace.Load(Path.Combine(contentDir, "fonts", "BIZUDPGothic-Regular.ttf"));
        var bold = FontFace.Load(Path.Combine(contentDir, "fonts", "BIZUDPGothic-Bold.ttf"));
        if (regular != null) Fonts.Default = regular;
        if (bold != null) Fonts.Bold = bold;
    }
}
