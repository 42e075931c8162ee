using System.Numerics;
using Blossom.Engine;
using Blossom.Engine.Input;
using Blossom.Engine.Platform;
using Blossom.Engine.UI;
using Blossom.Game.Core;
using Blossom.Game.Home;
using Blossom.Game.Net;
using Blossom.Game.Title;
using Blossom.Game.UI;

namespace Blossom.Game.Tests.Title;

/// <summary>
/// A headless game with every built screen registered: a manual device clock, a virtual pointer, the application
/// manager on a temporary data folder (and a temporary content folder for built-in sounds), a text table whose texts
/// are their keys (a few carry placeholders), and a recording HTTP layer.
/// </summary>
public sealed class ScreenFixture : IDisposable
{
    public const string BaseUrl = "http://server.test/";

    private readonly BuildSettings _settings = AppManager.Settings;
    private readonly string _dataPath = AppManager.PersistentDataPath;
    private readonly SaveData _save = AppManager.saveData;
    private readonly string _soundRoot = Blossom.Game.Boot.GameSound.ContentRoot;

    /// <summary>Texts that tests read with their placeholders filled in.</summary>
    private static readonly Dictionary<string, string> Templates = new()
    {
        ["mypage_hpRemainingTime"] = "HP in {data1}",
        ["inquiry_body"] = "Id {data1}",
    };

    public ScreenFixture()
    {
        DataFolder = Directory.CreateTempSubdirectory("blossom-title-").FullName;
        ContentFolder = Path.Combine(DataFolder, "content");
        Directory.CreateDirectory(Path.Combine(ContentFolder, "builtin", "sound"));
        AppManager.PersistentDataPath = Path.Combine(DataFolder, "data");
        Directory.CreateDirectory(AppManager.PersistentDataPath);
        Blossom.Game.Boot.GameSound.ContentRoot = ContentFolder;
        AppManager.Settings = BuildSettings.Defaults with { ServerUrlDevelop = BaseUrl, ServerUrlProduction = BaseUrl, IsDebug = false };
        AppManager.saveData = new SaveData();
        AppManager.saveDataRecovered = false;
        MypageViewController.mypageData = new MypageData();
        AgreementPopup.callback = null;
        StartConfirmPopup.callback = null;
        InputDataTransferCodePopup.callback = null;
        TutorialHelpPopup.callback = null;
        TopViewController.RandomRange = Random.Shared.Next;
        TitleLinks.WebViewOpener = null;
        KeepGameAreaObj.ResetForTests();

        Clock = new ManualClock(1_700_000_000);
        Input = new VirtualInput();
        Host = new GameHost(clock: Clock, input: Input);
        Host.Platform.Device = new DesktopDeviceInfo { SystemLanguage = "en", Model = "TestBox" };
        Urls = new RecordingUrlOpener();
        Host.Platform.UrlOpener = Urls;
        UISystem.Install(Host);
        App = AppManager.Instance!;
        App.UseLocalizeTable(LocalizeTable.Parse(TextTable()));
        Transport = new RecordingTransport { BaseUrl = BaseUrl };
        WebManager.Instance!.Transport = Transport;
        GameStartup.RegisterScreens(Host);
    }

    public GameHost Host { get; }
    public ManualClock Clock { get; }
    public VirtualInput Input { get; }
    public RecordingTransport Transport { get; }
    public RecordingUrlOpener Urls { get; }
    public AppManager App { get; }
    public string DataFolder { get; }
    public string ContentFolder { get; }

    public PopupManager Popups => PopupManager.Instance!;
    public string ActiveScene => Host.Scenes.ActiveScene.Name;
    public SaveData Save => AppManager.saveData;

    /// <summary>The request paths so far, in order.</summary>
    public List<string> Paths => Transport.Requests.Select(r => r.Path).ToList();

    public void Frame() => Host.Tick(1f / 60f);

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++) Frame();
    }

    /// <summary>Enough frames for answers, popups' grow-in and shrink-out animations and scene changes.</summary>
    public void Settle(float seconds = 0.6f) => Host.Advance(seconds);

    public void Load(string scene)
    {
        Host.Scenes.LoadSceneAsync(scene);
        Settle(0.1f);
    }

    public T Screen<T>() where T : Component =>
        Host.Scenes.ActiveScene.Roots.Select(r => r.GetComponentInChildren<T>(true)).OfType<T>().First();

    /// <summary>The popup of that name on the layer (not one shrinking away), or null.</summary>
    public Node? Popup(string name)
    {
        var p = Popups.Find(name);
        return p != null && !Popups.IsClosing(p) ? p : null;
    }

    public T PopupComponent<T>(string name) where T : Component =>
        Popup(name)?.GetComponent<T>() ?? throw new InvalidOperationException($"The popup '{name}' is not open.");

    public List<AlertView> Alerts =>
        Host.Scenes.LoadedScenes.SelectMany(s => s.Roots).Where(r => !r.IsDestroyed)
            .Select(r => r.GetComponent<AlertView>()).OfType<AlertView>().ToList();

    /// <summary>Clicks a button from code the way a tap would reach it.</summary>
    public void Click(Button button)
    {
        Assert.True(button.Click(), $"'{button.Node.Path}' did not react");
        Settle();
    }

    public void Click(Node root, string path) => Click(root.Find(path)?.GetComponent<Button>()
        ?? throw new InvalidOperationException($"No button at '{path}' under '{root.Path}'."));

    /// <summary>A real tap at a canvas point (y up).</summary>
    public void TapAt(Vector2 canvasPoint)
    {
        Input.MoveTo(new Vector2(canvasPoint.X, Canvas.PortraitResolution.Y - canvasPoint.Y));
        Input.Press();
        Frame();
        Input.Release();
        Frame();
        Settle();
    }

    private static string TextTable()
    {
        var path = FindContent("text/LocalizeText.json");
        var real = System.Text.Json.JsonDocument.Parse(File.ReadAllText(path));
        var entries = real.RootElement.EnumerateObject().Select(p => p.Name).Concat(Templates.Keys).Distinct();
        return "{" + string.Join(",", entries.Select(k =>
            $"\"{k}\":{{\"en\":{System.Text.Json.JsonSerializer.Serialize(Templates.GetValueOrDefault(k, k))}}}")) + "}";
    }

    /// <summary>A file of the repository's content folder, found upwards from the test's output folder.</summary>
    public static string FindContent(string relative)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content", relative);
            if (File.Exists(candidate)) return candidate;
        }
        throw new FileNotFoundException($"content/{relative} was not found above {AppContext.BaseDirectory}");
    }

    public void Dispose()
    {
        Host.Dispose();
        AppManager.Settings = _settings;
        AppManager.PersistentDataPath = _dataPath;
        AppManager.saveData = _save;
        Blossom.Game.Boot.GameSound.ContentRoot = _soundRoot;
        TitleLinks.WebViewOpener = null;
        KeepGameAreaObj.ResetForTests();
        try { Directory.Delete(DataFolder, true); }
        catch (IOException) { }
    }
}
