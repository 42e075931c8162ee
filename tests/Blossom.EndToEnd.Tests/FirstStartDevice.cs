using System.Diagnostics;
using Blossom.Engine;
using Blossom.Engine.Automation;
using Blossom.Engine.Input;
using Blossom.Engine.Platform;
using Blossom.Engine.UI;
using Blossom.Game;
using Blossom.Game.Core;
using Blossom.Game.Home;
using Blossom.Game.Title;
using Blossom.Server.Hosting;

namespace Blossom.EndToEnd.Tests;

/// <summary>The real game server on loopback, with its database in a temporary folder.</summary>
public sealed class LoopbackServer : IAsyncDisposable
{
    private LoopbackServer(GameServer server, string folder)
    {
        Server = server;
        Folder = folder;
    }

    public GameServer Server { get; }
    public string Folder { get; }

    public static async Task<LoopbackServer> StartAsync()
    {
        var folder = Directory.CreateTempSubdirectory("blossom-e2e-").FullName;
        var server = await GameServer.StartAsync(new GameServerOptions
        {
            DataDir = Path.Combine(folder, "server"),
            ContentDir = Device.ContentDir,
            Urls = "http://127.0.0.1:0",
        });
        return new LoopbackServer(server, folder);
    }

    /// <summary>Runs an operator command on the server's database and returns what it printed.</summary>
    public string Operator(params string[] args)
    {
        var output = new StringWriter();
        var code = Blossom.Server.Operator.OperatorCommands.Run(Server.DataDir, Device.ContentDir, args, output);
        Assert.True(code == 0, output.ToString());
        return output.ToString().Trim();
    }

    public async ValueTask DisposeAsync()
    {
        await Server.DisposeAsync();
        try { Directory.Delete(Folder, true); }
        catch (IOException) { }
    }
}

/// <summary>
/// One installation of the game: a headless host booted through the game's entry point on its own data folder,
/// talking to the server over real HTTP. Waits run frames in real time, since the server answers in real time.
/// </summary>
public sealed class Device : IDisposable
{
    public Device(string dataDir, string serverUrl)
    {
        // A new process would start with these empty; the tests run several installations in one.
        GameState.ResetForTests();
        DataDir = dataDir;
        Host = new GameHost(input: new VirtualInput());
        Host.Platform.UrlOpener = new RecordingUrlOpener();
        GameStartup.Boot(Host, new GameStartOptions { DataDir = dataDir, ContentDir = ContentDir, ServerUrl = serverUrl, Headless = true });
        Driver = new AutomationDriver(Host);
    }

    public GameHost Host { get; }
    public AutomationDriver Driver { get; }
    public string DataDir { get; }

    public static string ContentDir { get; } = FindContent();

    public TopViewController Title =>
        Host.Scenes.ActiveScene.Roots.Select(r => r.GetComponentInChildren<TopViewController>()).OfType<TopViewController>().First();

    public string ActiveScene => Host.Scenes.ActiveScene.Name;

    public List<Blossom.Game.UI.AlertView> Alerts =>
        Host.Scenes.LoadedScenes.SelectMany(s => s.Roots).Where(r => !r.IsDestroyed)
            .Select(r => r.GetComponent<Blossom.Game.UI.AlertView>()).OfType<Blossom.Game.UI.AlertView>().ToList();

    /// <summary>Runs frames until the condition holds, at most <paramref name="seconds"/> of real time.</summary>
    public void Until(Func<bool> condition, string what, double seconds = 20)
    {
        var watch = Stopwatch.StartNew();
        while (!Safe(condition))
        {
            if (watch.Elapsed.TotalSeconds > seconds)
                throw new TimeoutException($"timed out waiting for {what}; popups: " +
                    string.Join(", ", Blossom.Game.UI.PopupManager.Instance?.Popups.Select(p => p.Name) ?? []) + "; alerts: " +
                    string.Join(", ", Alerts.Select(a => a.messageText.Text)));
            Host.Tick(1f / 60f);
            Thread.Sleep(2);
        }
    }

    /// <summary>Lets a little game time pass (animations), in real time as well.</summary>
    public void Frames(int count = 30)
    {
        for (var i = 0; i < count; i++)
        {
            Host.Tick(1f / 60f);
            Thread.Sleep(1);
        }
    }

    public void WaitTitle(TitleState state) =>
        Until(() => ActiveScene == Blossom.Game.UI.SceneNames.TopScene && Title.State == state, $"the title to reach {state}");

    public bool PopupOpen(string name) => Blossom.Game.UI.PopupManager.Instance?.Find(name) is { } p &&
        !Blossom.Game.UI.PopupManager.Instance.IsClosing(p);

    public void Click(string path) => Driver.Click(path);

    /// <summary>From an empty data folder to the title's ready state: agreement, a new game, the heroine's name.</summary>
    public void NewGame(string lastName, string firstName)
    {
        WaitTitle(Blossom.Game.Title.TitleState.AgreementPending);
        Click("**/UIPanel/StartButton");
        WaitPopup(Blossom.Game.Title.AgreementPopup.PopupName);
        Click("**/Agreement/OkButton");
        WaitPopup(Blossom.Game.Title.StartConfirmPopup.PopupName);
        Click("**/StartConfirm/NewButton");
        WaitPopup(Blossom.Game.Title.PlayerNamePopUp.PopupName);
        var popup = Blossom.Game.UI.PopupManager.Instance!.Find(Blossom.Game.Title.PlayerNamePopUp.PopupName)!
            .GetComponent<Blossom.Game.Title.PlayerNamePopUp>()!;
        Assert.NotEqual("", popup.firstNameInput.Text); // the server's proposal
        popup.lastNameInput.Text = lastName;
        popup.firstNameInput.Text = firstName;
        Click("**/PlayerName/OkButton");
        WaitTitle(Blossom.Game.Title.TitleState.Ready);
    }

    /// <summary>Waits until the popup is open and has finished growing in, so taps land where they aim.</summary>
    public void WaitPopup(string name) =>
        Until(() => PopupOpen(name) && Blossom.Game.UI.PopupManager.Instance!.Find(name)!.LocalScale.X >= 0.999f, $"the popup {name}");

    private static bool Safe(Func<bool> condition)
    {
        try { return condition(); }
        catch (InvalidOperationException) { return false; }
    }

    private static string FindContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(candidate, "text", "LocalizeText.json")) && Directory.Exists(Path.Combine(candidate, "server")))
                return candidate;
        }
        throw new DirectoryNotFoundException("the repository's content folder was not found above " + AppContext.BaseDirectory);
    }

    public void Dispose() => Host.Dispose();
}
