/*
 * Builds a complete game without a window for the UI tests and lets them move time and the pointer
 * by hand. The constructor swaps the static state of AppManager for test values, creates the host,
 * installs the UI and loads a first scene; Dispose puts the static state back. Nothing advances by
 * itself: a test calls Frame, Frames or Seconds, or a tap helper that runs two frames. The manager
 * properties read the current singleton at each access, so they are usable once the constructor
 * has finished.
 */
using System.Numerics;
using Blossom.Engine;
using Blossom.Engine.Input;
using Blossom.Engine.Platform;
using Blossom.Engine.UI;
using Blossom.Game.Core;
using Blossom.Game.Net;
using Blossom.Game.UI;

namespace Blossom.Game.Tests.UI;

/// <summary>
/// A headless game: host with the UI and a virtual pointer (screen = canvas, scale 1), the application manager on a
/// temporary data folder with a text table whose English text of every key is the key itself, a recording HTTP layer,
/// every scene registered as a placeholder, and "MypageScene" loaded.
/// </summary>
public sealed class FrameworkFixture : IDisposable
{
    public const string BaseUrl = "http://server.test/";

    /// <summary>
    /// Field initialisers run before the constructor body, so these three hold the values from
    /// before the fixture overwrote them. Dispose writes them back.
    /// </summary>
    private readonly BuildSettings _settings = AppManager.Settings;
    private readonly string _dataPath = AppManager.PersistentDataPath;
    private readonly SaveData _save = AppManager.saveData;

    public static readonly string[] TextKeys =
    [
        "alertMessage_networkError", "alert_buttonStore", "alert_messageUnknown", "alert_titleDataTransferred",
        "alert_titleDefault", "alert_titleMaintenance", "alert_titleUpdate", "common_buttonClose", "common_no",
        "common_shop", "common_title", "common_yes", "adv_loading_attention", "adv_loading_chara1", "adv_loading_chara2",
        "adv_loading_chara3", "loading_message", "placeholder_comingSoon",
    ];

    /// <summary>
    /// The order matters: settings and data folder are set before the host exists, so start-up code
    /// reads the test values, and the recording transport is in place before the first scene loads.
    /// The table string comes out as {"common_no":{"en":"common_no"},...}, which works together
    /// with the device language "en". The closing Frame lets the requested scene become active
    /// before a test looks at it.
    /// </summary>
    public FrameworkFixture(string startScene = SceneNames.MypageScene)
    {
        DataFolder = Directory.CreateTempSubdirectory("blossom-net-").FullName;
        AppManager.PersistentDataPath = DataFolder;
        AppManager.Settings = BuildSettings.Defaults with
        {
            ServerUrlDevelop = BaseUrl,
            ServerUrlProduction = BaseUrl,
            BasicUser = "",
            BasicPass = "",
            StoreUrl = "https://store.test/blossom",
            IsDebug = false,
            BuildCode = 7,
        };
        Input = new VirtualInput();
        Host = new GameHost(input: Input);
        Host.Platform.Device = new DesktopDeviceInfo { SystemLanguage = "en", Model = "TestBox" };
        Urls = new RecordingUrlOpener();
        Host.Platform.UrlOpener = Urls;
        UISystem.Install(Host);

        App = AppManager.Instance!;
        App.UseLocalizeTable(LocalizeTable.Parse("{" + string.Join(",", TextKeys.Select(k => $"\"{k}\":{{\"en\":\"{k}\"}}")) + "}"));
        AppManager.saveData = new SaveData();

        Transport = new RecordingTransport { BaseUrl = BaseUrl };
        Web.Transport = Transport;
        SceneCatalog.RegisterPlaceholders(Host);
        Host.Scenes.LoadSceneAsync(startScene);
        Frame();
    }

    public GameHost Host { get; }
    public VirtualInput Input { get; }
    public RecordingTransport Transport { get; }
    public RecordingUrlOpener Urls { get; }
    public AppManager App { get; }
    public string DataFolder { get; }

    public WebManager Web => WebManager.Instance!;
    public LoadingManager Loading => LoadingManager.Instance!;
    public PopupManager Popups => PopupManager.Instance!;
    public NavigationManager Navigation => NavigationManager.Instance!;

    public string ActiveScene => Host.Scenes.ActiveScene.Name;

    public void Frame() => Host.Tick(1f / 60f);

    public void Frames(int count)
    {
        // Each pass is a full tick of 1/60 s, so 5 frames are about 0.083 s of game time.
        for (var i = 0; i < count; i++) Frame();
    }

    public void Seconds(float seconds) => Host.Advance(seconds);

    /// <summary>The alerts on screen, oldest first.</summary>
    public List<AlertView> Alerts =>
        Host.Scenes.LoadedScenes.SelectMany(s => s.Roots).Where(r => !r.IsDestroyed)
            .Select(r => r.GetComponent<AlertView>()).OfType<AlertView>().ToList();

    /// <summary>
    /// Fails the test unless exactly one alert is open.
    /// </summary>
    public AlertView SingleAlert() => Assert.Single(Alerts);

    /// <summary>A real tap (press, release) at a canvas point.</summary>
    public void TapAt(Vector2 canvasPoint)
    {
        // Canvas points count y from the bottom and the pointer counts it from the top, hence the
        // flip: with a canvas height H, (60, 60) becomes (60, H − 60). Press and release get a
        // frame each, so that the UI sees both states.
        Input.MoveTo(new Vector2(canvasPoint.X, Canvas.PortraitResolution.Y - canvasPoint.Y));
        Input.Press();
        Frame();
        Input.Release();
        Frame();
    }

    /// <summary>A real tap on the centre of a node.</summary>
    public void Tap(Node node)
    {
        // The centre is already in screen coordinates and needs no flip. A node without a canvas
        // gives null, which is turned into an exception naming the node, so the test does not tap
        // at a meaningless point.
        var screen = Canvas.ScreenCenterOf(node) ?? throw new InvalidOperationException($"'{node.Path}' is not on a canvas.");
        Input.MoveTo(screen);
        Input.Press();
        Frame();
        Input.Release();
        Frame();
    }

    public void Dispose()
    {
        // The host goes first, so that anything running during its shutdown still sees the test's
        // settings and folder. A folder that cannot be deleted because of an IOException is left
        // behind rather than failing a test that has passed.
        Host.Dispose();
        AppManager.Settings = _settings;
        AppManager.PersistentDataPath = _dataPath;
        AppManager.saveData = _save;
        try { Directory.Delete(DataFolder, true); }
        catch (IOException) { }
    }
}
