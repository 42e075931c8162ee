using System.Collections;
using System.Globalization;
using Blossom.Engine;
using Blossom.Engine.Tweening;
using Blossom.Engine.UI;
using Blossom.Game.Core;
using Blossom.Game.Net;
using Blossom.Game.UI;
using Blossom.Game.UI.ViewBase;
using Blossom.Scenario;
using Blossom.Scenario.Playback;
using Blossom.Scenario.Views;

namespace Blossom.Game.Story;

#pragma warning disable CA2211, IDE1006 // the story launch parameters are published process-wide values

/// <summary>
/// The story screen: it boots the scenario engine with the chapter the launch parameters name, starts its label,
/// records the scenario's choices, reports the end of the chapter once and leads on to what the server's answer
/// decides. In replay mode it only plays the chapter and returns to the screen it came from.
/// </summary>
public sealed class NovelViewController : Component, IScenarioMessageReceiver
{
    public const string StartPath = "api/story/start.json";
    public const string EndPath = "api/story/end.json";
    public const string GetPath = "api/story/get.json";

    /// <summary>The form value the end report always carries as its flags.</summary>
    public const string EndFlags = "hoge";

    // ---- launch parameters: filled by the caller before it loads the story screen ---------------------------------

    /// <summary>The label playback starts at.</summary>
    public static string scenarioLabel = "";

    /// <summary>Chapter title shown in the header and the backlog.</summary>
    public static string chapterName = "";

    /// <summary>Chapter file, relative to the resource root, that the engine loads.</summary>
    public static string chapterUrl = "";

    public static string playerName = "";
    public static string playerMyouji = "";

    /// <summary>The chapter is read from the application's own files instead of the resource server.</summary>
    public static bool loadFromLocalFile;

    /// <summary>Replay: nothing is reported, and the end returns to <see cref="prevScreen"/>.</summary>
    public static bool isAlbum;

    public static string prevScreen = "";

    // ---- state of one opening ------------------------------------------------------------------------------------

    /// <summary>Playback of the current label has been started.</summary>
    public bool isStart;

    /// <summary>The end of the chapter has been handled; blocks a second end report until a new label starts.</summary>
    public bool waitForPlayerAction;

    /// <summary>The choices of this reading, in the order made.</summary>
    public List<ChoiceData> choiceDataList = new();

    // ---- screen elements -------------------------------------------------------------------------------------------

    public Node headerTitleObject = null!;
    public Label headerTitleText = null!;
    public Node myPageButton = null!;
    public Label configButtonLabel = null!;

    private ScenarioEnvironment _environment = null!;
    private ScenarioPlayerView _player = null!;
    private NovelMainGame _mainGame = null!;
    private Routine? _loadingWait;

    public ScenarioEngine Engine => _environment.Engine;
    public ScenarioPlayerView Player => _player;
    public NovelMainGame MainGame => _mainGame;

    /// <summary>The title the header and the backlog show now.</summary>
    public string HeaderTitle => headerTitleText.Text;

    /// <summary>The story screen of the active scene, if it is open.</summary>
    public static NovelViewController? Current { get; private set; }

    /// <summary>Registers the story screen ("AdvScene") and its popups.</summary>
    public static void Register(GameHost host) => NovelScene.Register(host);

    // ---- the story launch contract ---------------------------------------------------------------------------------

    /// <summary>
    /// Plays a chapter the server described: the answer's player becomes the current player, the launch parameters are
    /// filled and the story screen is loaded.
    /// </summary>
    public static void Launch(ScriptData script, string title, bool fromLocalFile = false, bool replay = false, string returnScene = SceneNames.MypageScene)
    {
        script ??= new ScriptData();
        MypageLink.Player = script.player;
        scenarioLabel = script.scenarioLabel ?? "";
        chapterName = title ?? "";
        chapterUrl = script.chapterUrl ?? "";
        playerName = script.player?.firstname ?? "";
        playerMyouji = script.player?.lastname ?? "";
        loadFromLocalFile = fromLocalFile;
        isAlbum = replay;
        prevScreen = returnScene ?? "";
        NavigationManager.Instance?.LoadScene(SceneNames.AdvScene);
    }

    /// <summary>
    /// Starts the chapter the player stands at (my page's story button until the ticket check takes over): asks the
    /// server for it and opens the story screen, which hides the loading overlay once the chapter is shown.
    /// </summary>
    public static void StartChapter(ERROR_ACT_DETAIL_TYPE reaction = ERROR_ACT_DETAIL_TYPE.none)
    {
        WebManager.Instance?.GetJson<ScriptData>(StartPath, script =>
        {
            var story = MypageLink.CurrentStory;
            Launch(script, story.scenario_name, story.is_direct, false, SceneNames.MypageScene);
        }, reaction, loadingMaskHide: false);
    }

    /// <summary>Replays a chapter already read (album, present box); nothing is reported at its end.</summary>
    public static void ReplayChapter(int paragraphId, string returnScene)
    {
        WebManager.Instance?.GetJsonWithPost<ScriptData>(GetPath,
            script => Launch(script, script.chapterName, false, true, returnScene),
            [new("paragraph_id", paragraphId.ToString(CultureInfo.InvariantCulture))]);
    }

    // ---- opening -------------------------------------------------------------------------------------------------

    internal void Build(ScenarioEnvironment environment, ScenarioPlayerView player, NovelMainGame mainGame)
    {
        _environment = environment;
        _player = player;
        _mainGame = mainGame;
    }

    protected override void Start()
    {
        Current = this;
        var engine = Engine;
        engine.LoadFinished += FinishLoading;
        engine.ExitRequested += OnExitRequested;
        engine.AddReceiver(this);

        var starter = engine.Starter;
        // Each opening names its storage: a chapter read earlier from the built-in files must not make the next one
        // look there too.
        starter.Storage = loadFromLocalFile ? StorageKind.BuiltIn : StorageKind.Server;
        starter.ServerRoot = MypageLink.ResourcesRoot;
        if (chapterUrl.Length > 0) starter.AddChapter(chapterUrl);
        myPageButton.SetActive(!MypageLink.CurrentStory.is_direct);
        // A frame kept from my page is portrait; over the landscape story it would sit as a strip across the picture.
        // It stays alive for the screen after the story and is only hidden while the story shows.
        _hiddenFrame = Core.KeepGameAreaObj.instance?.Node;
        if (_hiddenFrame is { ActiveSelf: true }) _hiddenFrame.SetActive(false);
        else _hiddenFrame = null;
        SetPlayerNames();
        // Starting always ends with a load-finished signal, also when the chapter was loaded by an earlier opening.
        starter.StartLoading(_ => { });

        choiceDataList = new List<ChoiceData>();
        configButtonLabel.Text = Text("menu_Config");
        _loadingWait = StartRoutine(DoLoadingWait());
    }

    private Node? _hiddenFrame;

    protected override void OnDestroy()
    {
        if (_hiddenFrame is { IsDestroyed: false }) _hiddenFrame.SetActive(true);
        if (Current == this) Current = null;
        if (_environment == null) return;
        Engine.LoadFinished -= FinishLoading;
        Engine.ExitRequested -= OnExitRequested;
        Engine.RemoveReceiver(this);
    }

    /// <summary>Waits for the engine's loading, then hands the player's names to the scenario and opens the main game view.</summary>
    private IEnumerator DoLoadingWait()
    {
        var engine = Engine;
        while (engine.IsWaitingBootLoading) yield return null;
        while (engine.IsLoading) yield return null;
        SetPlayerNames();
        _mainGame.Open();
    }

    private void SetPlayerNames()
    {
        Engine.SetParameter("player_name", playerName);
        Engine.SetParameter("player_myouji", playerMyouji);
    }

    /// <summary>The engine finished loading: start the label once and slide the chapter title in.</summary>
    public void FinishLoading()
    {
        if (isStart) return;
        if (scenarioLabel.Length > 0)
        {
            LoadingManager.Instance?.Hide();
            // The names are in place before the first page is built from them.
            SetPlayerNames();
            Engine.StartLabel(scenarioLabel);
            isStart = true;
            waitForPlayerAction = false;
        }
        headerTitleText.Text = chapterName;
        _player.Backlog.Title = chapterName;
        PlayTitleSlide();
    }

    /// <summary>The title plate slides in, stays three seconds and slides out.</summary>
    private void PlayTitleSlide()
    {
        var plate = headerTitleObject;
        plate.KillTweens();
        plate.LocalPosition = new System.Numerics.Vector2(-730, 600);
        plate.LocalMoveXTo(-400, 0.5f);
        plate.LocalMoveXTo(-1500, 0.5f).Delay(3.5f);
    }

    // ---- choices ---------------------------------------------------------------------------------------------------

    /// <summary>Records a choice; an option that is not a decimal integer is a fault of the chapter and records nothing.</summary>
    public void AddChoiceData(string choiceId, string choice)
    {
        if (!int.TryParse((choice ?? "").Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var num)) return;
        choiceDataList.Add(new ChoiceData { code = choiceId ?? "", num = num });
    }

    void IScenarioMessageReceiver.OnScenarioMessage(ScenarioMessage message)
    {
        if (message.Name == "Choice") AddChoiceData(message.Arg(2), message.Arg(3));
    }

    // ---- the end of a chapter ---------------------------------------------------------------------------------------

    /// <summary>Called every frame while the engine reports the scenario's end; acts once.</summary>
    public void SenarioEnd()
    {
        if (isAlbum)
        {
            if (!waitForPlayerAction) NavigationManager.Instance?.LoadScene(prevScreen.Length > 0 ? prevScreen : SceneNames.MypageScene);
            waitForPlayerAction = true;
            return;
        }
        if (!waitForPlayerAction) StoryEndRequest();
    }

    /// <summary>The choices of this reading as the compact JSON the end report carries.</summary>
    public string ChoiceJson() => GameJson.Serialize(new ChoiceList { choice = choiceDataList.ToList() });

    public void StoryEndRequest()
    {
        var form = new List<KeyValuePair<string, string>>
        {
            new("flags", EndFlags),
            new("choice", ChoiceJson()),
        };
        var mission = MypageLink.CurrentStory.mission ?? new MissionData();
        Action<StoryProgressData> done;
        if (!mission.HasRoutes)
        {
            done = DidStoryFinish;
        }
        else if (mission.mission_type == MissionData.TypeRouteChoice)
        {
            MypageLink.OpenRouteSelectFromMypage = false;
            done = data => MoveOn(data, SceneNames.RouteSelectScene);
        }
        else
        {
            done = data => MoveOn(data, SceneNames.MissionScene);
        }
        WebManager.Instance?.GetJsonWithPost(EndPath, done, form);
        waitForPlayerAction = true;
    }

    private static void MoveOn(StoryProgressData data, string scene)
    {
        MypageLink.CurrentStory = data.current_story;
        MypageLink.Player = data.player;
        NavigationManager.Instance?.LoadScene(scene);
    }

    public void DidStoryFinish(StoryProgressData data)
    {
        MypageLink.Player = data.player;
        var read = MypageLink.CurrentStory;
        if (!read.is_ending)
        {
            NextStory(data);
            return;
        }
        PopupManager.Instance?.OpenPopupWithData(StoryEndingFinishPopup.PopupName, read.EndingTitle, false);
    }

    public void NextStory(StoryProgressData data)
    {
        var next = data.current_story ?? new StoryData();
        chapterName = next.scenario_name;
        MypageLink.CurrentStory = next;
        loadFromLocalFile = !next.use_ticket;
        if (next.is_forced || !next.use_ticket)
        {
            WebManager.Instance?.GetJson<ScriptData>(StartPath, OnEndRequest, ERROR_ACT_DETAIL_TYPE.none, clearMask: true);
            return;
        }
        StoryFinishPopup.OnCancelCallback = OnFinishPopupCancel;
        PopupManager.Instance?.OpenPopupWithData(StoryFinishPopup.PopupName, next.use_ticket, false);
    }

    /// <summary>The next chapter arrived: load it in place and start its label when loading ends.</summary>
    public void OnEndRequest(ScriptData script)
    {
        // The chapter the screen was opened with stays the reference: a second chapter of the same file needs no load.
        if (script.chapterUrl != chapterUrl && script.chapterUrl.Length > 0) Engine.Starter.AddChapter(script.chapterUrl);
        MypageLink.Player = script.player;
        isStart = false;
        scenarioLabel = script.scenarioLabel;
        playerName = script.player.firstname;
        playerMyouji = script.player.lastname;
        Engine.Starter.StartLoading(_ => { });
        StopRoutine(_loadingWait);
        _loadingWait = StartRoutine(DoLoadingWait());
    }

    public void OnFinishPopupCancel()
    {
        PopupManager.Instance?.CloseAllPopup();
        NavigationManager.Instance?.LoadScene(SceneNames.MypageScene);
    }

    private void OnExitRequested() => NavigationManager.Instance?.LoadScene(SceneNames.MypageScene);

    // ---- hooks of the engine's title view ---------------------------------------------------------------------------

    public void StartGame(string label) => _mainGame.OpenStartLabel(label);

    public void OnTapStart() => _mainGame.OpenStartGame();

    public void OnTapStartLabel(string label) => _mainGame.OpenStartLabel(label);

    public void OnCloseLoadChapter(string startLabel) => _mainGame.OpenStartLabel(startLabel);

    public void OnTapConfig() => _player.Config.Open();

    internal static string Text(string key) => AppManager.Instance?.GetLocalizeText(key) ?? "";

    internal static void ResetForTests()
    {
        scenarioLabel = chapterName = chapterUrl = playerName = playerMyouji = prevScreen = "";
        loadFromLocalFile = isAlbum = false;
        Current = null;
    }
}

/// <summary>The parts of the end report's answer the story reads: the player and the chapter that now follows.</summary>
public sealed class StoryProgressData
{
    public PlayerData player = new();
    public StoryData current_story = new();
}
#pragma warning restore CA2211, IDE1006
