using System.Collections;
using System.Globalization;
using Blossom.Engine;
using Blossom.Engine.Audio;
using Blossom.Engine.Platform.Analytics;
using Blossom.Engine.Rendering;
using Blossom.Engine.UI;
using Blossom.Game.Boot;
using Blossom.Game.Core;
using Blossom.Game.Net;
using Blossom.Game.Services;
using Blossom.Game.Story;
using Blossom.Game.UI;

namespace Blossom.Game.Home;

#pragma warning disable IDE1006, CA2211 // the screen's published member names
/// <summary>
/// My page: the home character with her line over a background, the story button, the entries to every activity,
/// badges for what waits, the free-ticket status and the banner carousel. Loading it refreshes the shared current
/// my-page record; when the server says the current chapter starts directly, the chapter is opened at once instead.
/// </summary>
public sealed partial class MypageViewController
{
    public const string InitPath = "api/mypage/init.json";
    public const string StoryStartPath = "api/story/start.json";
    public const string InvestigationStatusPath = "api/investigation/status.json";
    public const string PresentListPath = "api/present/list.json";
    public const string VoiceChannel = "mypage";
    public const string OwnerKey = nameof(MypageViewController);
    public const string ErrandButtonOwnerKey = "ErrandButton";

    /// <summary>Route selection was opened for browsing (true) or as the story's next step (false).</summary>
    public static bool openRouteSelectFromMypage = true;

    /// <summary>The screen's own music, from the resource root's music folder.</summary>
    public string bgmName = "mypage.ogg";

    /// <summary>Unix seconds when the running investigation ends; 0 = no countdown.</summary>
    public long investigationEndTime;

    public Image backgroundImage = null!;
    public Image characterImage = null!;
    public Node speechBubble = null!;
    public Label speechName = null!, speechMessage = null!;

    /// <summary>The heroine's name, family name first as it is written.</summary>
    public Label playerName = null!;
    public Node investigationBadge = null!, newsBadge = null!, presentBadge = null!, achieveBadge = null!;
    public Node tutorialPanel = null!;
    public Label freeTicket = null!, remainTicket = null!;
    public Node errandButtonRoot = null!;
    public LoadingPresenter presenter = null!;
    public ContentRootView contentRootView = null!;
    public BannerCountImageRootView bannerCountImageRootView = null!;

    /// <summary>The asset sequence has finished: my page is on screen.</summary>
    public bool IsShown { get; private set; }

    private Routine? _assets;

    private static AppManager? App => AppManager.Instance;

    private static string Text(string key) => App?.GetLocalizeText(key) ?? "";

    // ---- opening --------------------------------------------------------------------------------------------

    protected override void Start()
    {
        base.Start();
        backgroundImage.Sprite = null;
        backgroundImage.Enabled = false;
        investigationBadge.SetActive(false);
        newsBadge.SetActive(false);
        presentBadge.SetActive(false);
        achieveBadge.SetActive(false);
        tutorialPanel.SetActive(false);
        freeTicket.Text = "";
        remainTicket.Text = "";
        WebManager.Instance?.GetJson<MypageData>(InitPath, DidGetMypageData, ERROR_ACT_DETAIL_TYPE.retry, false);
    }

    public void DidGetMypageData(MypageData data)
    {
        openRouteSelectFromMypage = true;
        mypageData = data ?? new MypageData();
        MypageAssets.Connect(Host, mypageData.resources_root);

        if (mypageData.current_story?.is_direct == true)
        {
            WebManager.Instance?.GetJson<ScriptData>(StoryStartPath, DidGetDirectStory, ERROR_ACT_DETAIL_TYPE.retry, false);
            return;
        }

        PlayOwnMusic();
        NovelViewController.loadFromLocalFile = false;

        var message = mypageData.character_dialog_message ?? "";
        var name = mypageData.home_character_name ?? "";
        if (message.Length == 0 || name.Length == 0) speechBubble.SetActive(false);
        else
        {
            speechBubble.SetActive(true);
            speechMessage.Text = message;
            speechName.Text = name;
        }

        ShowPlayerName();
        OnOpen("screenName_Home", true, "");
        CreateErrandButtons?.Invoke(this, errandButtonRoot);
        DidUpdateTicket(null);
        StopRoutine(_assets);
        _assets = StartRoutine(DoAssetSequence());

        WebManager.Instance?.GetJson<InvestigationBadgeData>(InvestigationStatusPath, DidGetInvestigation, ERROR_ACT_DETAIL_TYPE.retry, false);
        newsBadge.SetActive(mypageData.news_info?.noread_count > 0);
        achieveBadge.SetActive(mypageData.achieve_badge > 0);
        WebManager.Instance?.GetJson<PresentCountData>(PresentListPath, p => presentBadge.SetActive(p?.count > 0), ERROR_ACT_DETAIL_TYPE.retry, false);
    }

    private void DidGetInvestigation(InvestigationBadgeData data)
    {
        var first = data?.investigation_status?.FirstOrDefault();
        if (first == null) return;
        if (first.is_finish) investigationBadge.SetActive(true);
        else investigationEndTime = first.end_time;
    }

    private IEnumerator DoAssetSequence()
    {
        var banners = contentRootView.CreateBannerImage(mypageData.accessable_banner_data);
        if (banners)
        {
            bannerCountImageRootView.CreateBannerCountImage(contentRootView.maxBannerNum);
            presenter.Init();
        }

        var loader = LoadAsset.Instance;
        Routine? bg = null, chara = null, voice = null;
        if (loader != null)
        {
            bg = StartRoutine(loader.LoadTexture2d(mypageData.background_image_filepath, PathType.texture_bg, OnBackground));
            chara = StartRoutine(loader.LoadTexture2d(mypageData.character_image_filepath, PathType.texture_home_character, OnCharacter));
            voice = StartRoutine(loader.LoadSound(mypageData.character_dialog_voice, PathType.sound_voice, OnVoice));
        }
        // A resource root whose file list cannot be read never delivers anything; my page then shows without its
        // pictures instead of waiting behind the loading overlay for good.
        bool Unreachable() => loader != null && !loader.isAlredyInit && !loader.isManifestLoadEnd;
        if (bg != null) yield return Wait.Until(() => bg.IsDone || Unreachable());
        if (chara != null) yield return Wait.Until(() => chara.IsDone || Unreachable());
        if (voice != null) yield return Wait.Until(() => voice.IsDone || Unreachable());

        backgroundImage.Node.SetActive(true);
        IsShown = true;
        LoadingManager.Instance?.Hide();

        var save = AppManager.saveData;
        if (save.is_first_mypage)
        {
            OnHelpButtonClicked();
            tutorialPanel.SetActive(true);
            save.is_first_mypage = false;
            App?.DataSave();
            MypageAssets.Analytics(Host).LogEvent(StandardEvents.CompleteTutorial,
                new Dictionary<string, object?> { [StandardEvents.Success] = true });
        }
    }

    private void OnBackground(Sprite? sprite)
    {
        if (sprite == null || backgroundImage.IsDestroyed) return;
        backgroundImage.Sprite = sprite;
        backgroundImage.Color = Color.White;
        backgroundImage.Enabled = true;
    }

    private void OnCharacter(Sprite? sprite)
    {
        if (sprite == null || characterImage.IsDestroyed) return;
        characterImage.Sprite = sprite;
        characterImage.Color = Color.White;
        characterImage.Enabled = true;
        characterImage.Node.SetActive(true);
    }

    private void OnVoice(AudioClip clip)
    {
        if (IsDestroyed) return;
        GameSound.Service.PlayVoice(VoiceChannel, clip);
    }

    private void PlayOwnMusic()
    {
        if (string.IsNullOrEmpty(bgmName) || LoadAsset.Instance is not { } loader) return;
        var sound = GameSound.Service;
        if (sound.CurrentBgm == bgmName && Host.Audio.CurrentMusic != null) return;
        StartRoutine(loader.LoadSound(bgmName, PathType.sound_bgm, clip =>
        {
            if (IsDestroyed) return;
            sound.PlayBgm(clip);
        }));
    }

    /// <summary>Called by screens that replaced the current player while my page shows; nothing on screen changes.</summary>
    public void UpdatePlayer() { }

    private void ShowPlayerName()
    {
        var p = CurrentPlayer;
        playerName.Text = string.Join(" ", new[] { p.lastname, p.firstname }.Where(n => !string.IsNullOrEmpty(n)));
    }

    // ---- tickets --------------------------------------------------------------------------------------------

    public void DidUpdateTicket(MypageData? data)
    {
        if (data != null) mypageData = data;
        var player = CurrentPlayer;
        freeTicket.Text = player.free_ticket.ToString(CultureInfo.InvariantCulture) + " / " +
                          player.free_ticket_max.ToString(CultureInfo.InvariantCulture);
        remainTicket.Text = player.recover_time != 0 ? "" : Text("mypage_ticketRemainingMax");
    }

    /// <summary>The free-ticket countdown text: hours, two-digit minutes and seconds, shortened as time runs out.</summary>
    public static string TicketCountdownText(TimeSpan remaining)
    {
        var text = Text("mypage_ticketRemainingTime");
        var time = remaining.ToPattern(":", ":");
        // The header shows the same text as a caption over its own clock; here the time follows it when it has no place for it.
        return text.Contains("{data1}", StringComparison.Ordinal)
            ? text.Replace("{data1}", time, StringComparison.Ordinal)
            : (text.Length > 0 ? text + " " + time : time);
    }

    public override void Update()
    {
        var now = Host.DeviceClock.UnixSeconds;
        var counting = false;
        var player = CurrentPlayer;
        if (player.recover_next > 0)
        {
            counting = true;
            var remaining = player.recover_next - now;
            if (remaining < 0)
            {
                player.recover_next = 0;
                WebManager.Instance?.GetJson<MypageData>(InitPath, DidUpdateTicket, ERROR_ACT_DETAIL_TYPE.retry, false);
            }
            else if (remaining > 0)
            {
                remainTicket.Text = TicketCountdownText(TimeSpan.FromSeconds(Math.Floor(remaining)));
            }
        }
        if (investigationEndTime > 0)
        {
            counting = true;
            if (investigationEndTime - now < 0)
            {
                investigationEndTime = 0;
                investigationBadge.SetActive(true);
            }
        }
        // The texts change once a second; the loop may sleep until then.
        if (counting) Host.RequestFrameAt(Host.Clock.UnscaledTime + (1 - (now - Math.Floor(now))) + 0.001);
    }

    // ---- the story button -----------------------------------------------------------------------------------

    public void OnScenarioButtonClicked()
    {
        var story = mypageData.current_story ?? new StoryData();
        if (story.is_cleared)
        {
            MypageStandIns.EnsureRegistered(Host);
            PopupManager.Instance?.OpenPopupWithData<Action>(MypageStandIns.StoryReset, OnScenarioButtonClicked, true);
            return;
        }
        NovelViewController.prevScreen = SceneNames.MypageScene;
        NovelViewController.isAlbum = false;
        var missionType = story.mission?.mission_type ?? 0;
        if (!AppManager.saveData.is_mission_selection && missionType != 0)
        {
            openRouteSelectFromMypage = false;
            if (missionType == MissionData.TypeRouteChoice && story.is_choice_processed)
            {
                DestroyFooter();
                NavigationManager.Instance?.LoadScene(SceneNames.RouteSelectScene);
                return;
            }
            if (missionType != MissionData.TypeRouteChoice && story.is_choice_processed)
            {
                NavigationManager.Instance?.LoadScene(SceneNames.MissionScene);
                return;
            }
        }
        MypageStandIns.EnsureRegistered(Host);
        PopupManager.Instance?.OpenPopup(MypageStandIns.TicketCheck, true);
    }

    /// <summary>The chapter that starts without my page: its launch parameters, then the story or the mission's screen.</summary>
    public void DidGetDirectStory(ScriptData data)
    {
        data ??= new ScriptData();
        CurrentPlayer = data.player;
        var story = mypageData.current_story ?? new StoryData();
        var player = CurrentPlayer;
        NovelViewController.loadFromLocalFile = true;
        NovelViewController.scenarioLabel = data.scenarioLabel ?? "";
        NovelViewController.chapterName = story.scenario_name ?? "";
        NovelViewController.chapterUrl = data.chapterUrl ?? "";
        NovelViewController.playerName = player.firstname;
        NovelViewController.playerMyouji = player.lastname;

        var target = SceneNames.AdvScene;
        var missionType = story.mission?.mission_type ?? 0;
        if (!AppManager.saveData.is_mission_selection && missionType != 0)
        {
            DestroyFooter();
            openRouteSelectFromMypage = false;
            if (story.is_choice_processed)
                target = missionType == MissionData.TypeRouteChoice ? SceneNames.RouteSelectScene : SceneNames.MissionScene;
        }
        StartRoutine(DoLoadAfterFade(target));
    }

    // The answer can arrive while the change to my page is still lightening the screen; a change asked for then would be
    // dropped, leaving the player on an empty my page, so it waits for the fade to end.
    private IEnumerator DoLoadAfterFade(string scene)
    {
        var navigation = NavigationManager.Instance;
        if (navigation == null) yield break;
        yield return Wait.Until(() => !navigation.isFading);
        navigation.LoadScene(scene);
    }

    // ---- the other buttons ----------------------------------------------------------------------------------

    public void OnInvestigationButtonClicked() => Load(SceneNames.InvestigationScene);
    public void OnClosetButtonClicked() => Load(SceneNames.ClosetScene);

    public void OnFlowChartButtonClicked()
    {
        FlowchartHandOver.previousScene = SceneNames.MypageScene;
        FlowchartHandOver.highlightChapter = 0;
        Load(SceneNames.FlowchartScene);
    }

    public void OnAlbumButtonClicked() => Load(SceneNames.AlbumScene);
    public void OnAchieveButtonClicked() => Load(SceneNames.AchieveScene);
    public void OnMissionButtonClicked() => Load(SceneNames.AchieveScene);
    public void OnPresentBoxButtonClicked() => Load(SceneNames.PresentBoxScene);
    public void OnNewsButtonClicked() => Load(SceneNames.NewsScene);
    public void OnLessonButtonClicked() => Load(SceneNames.LessonScene);
    public void OnExchangesButtonClicked() => Load(SceneNames.ExchangesScene);

    /// <summary>
    /// Puts the errand buttons into <see cref="errandButtonRoot"/>, one per slot position, each time the home record
    /// arrived; set by the errands. Without it the place stays empty.
    /// </summary>
    public static Action<MypageViewController, Node>? CreateErrandButtons;

    public void OnClickTermsButton()
    {
        var page = AppManager.saveData.FindUrl("agreement");
        if (page == null) return;
        WebViewController.Open(Host, page.url, "common_agreement");
    }

    public void OnTutorialPanelClosed() => tutorialPanel.SetActive(false);

    private static void Load(string scene) => NavigationManager.Instance?.LoadScene(scene);

    protected override void OnDestroy()
    {
        App?.DestroySprite(OwnerKey);
        App?.DestroySprite(ErrandButtonOwnerKey);
    }
}
#pragma warning restore IDE1006, CA2211
