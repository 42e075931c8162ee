/*
 * Builds a complete my page environment for tests and tears it down again. The constructor
 * replaces static game state, publishes two pictures on an in-memory asset server and registers
 * the views on the host; Dispose puts the statics back and then disposes the framework fixture. A
 * test shapes a record with Record, passes it to Open, which answers the home request and loads
 * the scene, and then uses Pump, Find and Click on the shown page. Since the state is static, two
 * of these fixtures must not be alive at the same time.
 */
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using Blossom.Engine;
using Blossom.Engine.Platform.Analytics;
using Blossom.Engine.UI;
using Blossom.Game.Core;
using Blossom.Game.Home;
using Blossom.Game.Net;
using Blossom.Game.Story;
using Blossom.Game.Tests.UI;
using Blossom.Game.Title;
using Blossom.Game.UI;
using Blossom.Game.UI.ViewBase;
using Blossom.Scenario.Assets;

namespace Blossom.Game.Tests.Home;

/// <summary>
/// My page on the headless harness: the framework fixture, the screen frame and help popup, a resource root served from
/// memory (background and character pictures), a recording analytics sink, and helpers to answer the home record.
/// </summary>
public sealed class MypageFixture : IDisposable
{
    public const string ResourceRoot = "http://assets.test/resources";

    // A 2×2 opaque PNG.
    public static readonly byte[] Png = Convert.FromBase64String(
        "iVBORw0KGgoAAAANSUhEUgAAAAIAAAACCAIAAAD91JpzAAAAEElEQVR4nGN4UdAPRAwQCgA2tgedZ23EZwAAAABJRU5ErkJggg==");

    /// <summary>
    /// Field initialisers run before the constructor body, so these two hold the static values from
    /// before the fixture replaces them. Dispose writes them back.
    /// </summary>
    private readonly MypageData _shared = MypageViewController.mypageData;
    private readonly Func<string, Task<byte[]?>> _fetch = Blossom.Game.Services.WebViewController.Fetch;

    public MypageFixture()
    {
        F = new FrameworkFixture(SceneNames.TopScene);
        // The English text of each key is the key itself, so tests can compare a label with its
        // key name.
        var keys = FrameworkFixture.TextKeys.Concat(["mypage_ticketRemainingMax", "mypage_ticketRemainingTime", "screenName_Home"]);
        F.App.UseLocalizeTable(LocalizeTable.Parse("{" + string.Join(",", keys.Select(k => $"\"{k}\":{{\"en\":\"{k}\"}}")) + "}"));
        // Keeps the first-visit help and tutorial panel away; a test that wants them sets this to
        // true before Open.
        AppManager.saveData.is_first_mypage = false;
        MypageViewController.mypageData = new MypageData();
        MypageViewController.openRouteSelectFromMypage = true;
        FlowchartHandOver.ResetForTests();
        NovelViewController.ResetForTests();
        LoadAsset.ResetForTests();
        Assets = new AssetServer();
        // The published files are zip packages ending in .asset, while the record names the .png
        // inside them. Folder and base name here must match what Record puts in the image file
        // paths, or the pictures won't be found.
        Assets.Publish(ResourceRoot, ("texture/bg/home_01.asset", AssetServer.Package("home_01.png", Png)),
            ("texture/CharacterHome/rinne_home.asset", AssetServer.Package("rinne_home.png", Png)));
        // The cache lives in this fixture's data folder, and downloads go through the in-memory
        // server, not the network.
        LoadAsset.FileManager = LoadAsset.CreateFileManager(F.Host, Path.Combine(F.DataFolder, "cache"), Assets);
        // Pages the web view opens are not fetched from anywhere.
        Blossom.Game.Services.WebViewController.Fetch = _ => Task.FromResult<byte[]?>(null);
        Analytics = new LocalAnalyticsSink();
        F.Host.Platform.Set<IAnalytics>(Analytics);
        FrameViews.Register(F.Host);
        TitlePopups.Register(F.Host);
        MypageViewController.Register(F.Host);
        ComingSoonViewController.Register(F.Host);
    }

    public FrameworkFixture F { get; }
    public AssetServer Assets { get; }
    public LocalAnalyticsSink Analytics { get; }
    public GameHost Host => F.Host;

    /// <summary>
    /// Null while another scene is active or before the page's node exists, which is why Open polls
    /// it.
    /// </summary>
    public MypageViewController? Page => Host.Scenes.ActiveScene.Roots.Select(r => r.GetComponent<MypageViewController>()).FirstOrDefault(p => p != null);

    /// <summary>A home record the demo server could send.</summary>
    public static MypageData Record(Action<MypageData>? change = null)
    {
        var d = new MypageData
        {
            resources_root = ResourceRoot,
            home_character_name = "Rinne",
            character_dialog_message = "Welcome back!",
            character_image_filepath = "rinne_home.png",
            background_image_filepath = "home_01.png",
            character_dialog_voice = "rinne_home_01.ogg",
            achieve_badge = 0,
            news_info = new NewsInfoData { noread_count = 0 },
        };
        d.player.firstname = "Hana";
        d.player.lastname = "Sato";
        d.player.free_ticket = 3;
        d.player.free_ticket_max = 5;
        // Runs last, so a test can override any default set above.
        change?.Invoke(d);
        return d;
    }

    /// <summary>
    /// Wraps data the way the server does; act 0 marks an accepted request, while other codes are
    /// refusals.
    /// </summary>
    public static string Envelope<T>(T data) => "{\"msg\":\"\",\"act\":0,\"data\":" + GameJson.Serialize(data) + "}";

    public void AnswerHome(MypageData data) => F.Transport.AnswerJson(MypageViewController.InitPath, Envelope(data));

    /// <summary>Opens my page with the given record and runs until its asset sequence has finished.</summary>
    public MypageViewController Open(MypageData data)
    {
        // The answer has to be in place before the scene loads, because the page asks for its
        // record while opening.
        AnswerHome(data);
        Host.Scenes.LoadSceneAsync(SceneNames.MypageScene);
        F.Frame();
        Assert.True(Pump(() => Page?.IsShown == true), "my page finished its asset sequence");
        return Page!;
    }

    /// <summary>Runs frames until the condition holds; background loads finish on worker threads, so real time passes too.</summary>
    public bool Pump(Func<bool> done, double seconds = 10)
    {
        // The limit is wall-clock time, not game time. The condition is tested before the first
        // frame, so one that already holds returns true without running any. A timeout returns
        // false instead of throwing, so callers must assert the result.
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (!done())
        {
            if (DateTime.UtcNow > until) return false;
            F.Frame();
            Thread.Sleep(1);
        }
        return true;
    }

    public int Requests(string path) => F.Transport.Requests.Count(r => r.Path == path);

    public Node Find(string path) => Page!.Node.Find(path) ?? throw new InvalidOperationException($"no node '{path}'");

    /// <summary>
    /// Fails the test when the button refuses the click, so a disabled entry isn't mistaken for one
    /// that does nothing.
    /// </summary>
    public void Click(string path) => Assert.True(Find(path).GetComponent<Button>()!.Click(), $"'{path}' is pressable");

    public void Dispose()
    {
        MypageViewController.mypageData = _shared;
        Blossom.Game.Services.WebViewController.Fetch = _fetch;
        // Set to a fixed true, the same value the constructor starts from, not to a remembered
        // one.
        MypageViewController.openRouteSelectFromMypage = true;
        FlowchartHandOver.ResetForTests();
        NovelViewController.ResetForTests();
        LoadAsset.ResetForTests();
        F.Dispose();
    }
}

/// <summary>A resource root in memory: a manifest and the files it lists.</summary>
public sealed class AssetServer : Blossom.Scenario.Assets.IHttpTransport
{
    /// <summary>
    /// Keyed by full address. Tests may clear it to act out a server without files.
    /// </summary>
    public readonly Dictionary<string, byte[]> Files = new();

    /// <summary>
    /// An address that isn't listed gives a 404 with an empty body, not an exception.
    /// </summary>
    public Task<HttpAnswer> GetAsync(string address, CancellationToken cancel = default) =>
        Task.FromResult(Files.TryGetValue(address, out var b) ? new HttpAnswer(200, b) : new HttpAnswer(404, []));

    /// <summary>
    /// Size and hash in the manifest come from the very bytes being served, so they agree.
    /// Publishing again under the same root replaces the manifest: files published earlier can
    /// still be fetched but are no longer listed.
    /// </summary>
    public void Publish(string root, params (string path, byte[] bytes)[] files)
    {
        var entries = files.Select(f => new { path = f.path, size = f.bytes.Length, sha256 = Convert.ToHexStringLower(SHA256.HashData(f.bytes)) });
        Files[$"{root}/Android/Android.manifest.json"] = Encoding.UTF8.GetBytes(System.Text.Json.JsonSerializer.Serialize(new { version = 1, files = entries }));
        foreach (var f in files) Files[$"{root}/Android/{f.path}"] = f.bytes;
    }

    public static byte[] Package(string name, byte[] content)
    {
        using var ms = new MemoryStream();
        // The archive writes its directory when disposed, so this using must end before ToArray.
        // The true argument leaves the memory stream open for that call.
        using (var zip = new System.IO.Compression.ZipArchive(ms, System.IO.Compression.ZipArchiveMode.Create, true))
        using (var s = zip.CreateEntry(name).Open()) s.Write(content);
        return ms.ToArray();
    }
}
