using System.Numerics;
using Blossom.Engine;
using Blossom.Engine.Audio;
using Blossom.Engine.Text;
using Blossom.Engine.UI;
using Blossom.Engine.Tweening;
using Blossom.Game.Boot;
using Blossom.Game.Core;
using Blossom.Game.Net;
using Blossom.Game.UI;
using Blossom.Game.UI.ViewBase;

namespace Blossom.Game.Title;

/// <summary>Where the title's start sequence stands (what the start button does next).</summary>
public enum TitleState
{
    WaitingForUrlList,
    AgreementPending,
    IdentityPending,
    NamePending,
    Ready,
}

#pragma warning disable IDE1006, CA2211 // the title's published member names
/// <summary>
/// The title screen, first of every run: it starts the application, fetches the document links, asks for the
/// agreement when the terms changed, makes the account on the very first start (or takes over one with a transfer
/// code), has the heroine named, and opens my page on the start button.
/// </summary>
public sealed class TopViewController : ViewControllerBase
{
    public const string OwnerKey = nameof(TopViewController);
    public const int AlertTagDataSave = 1;

    /// <summary>The alert of a failed save after the player was created: trying again saves the player once more.</summary>
    public const int AlertTagPlayerSave = 2;
    public const string TitleVoiceChannel = "title";

    /// <summary>Picks the title call: an integer from min (inclusive) to max (exclusive). Tests replace it.</summary>
    public static Func<int, int, int> RandomRange = Random.Shared.Next;

    public Node uiPanel = null!;
    public Button settingBtn = null!;
    public Label appverLabel = null!, userIDLabel = null!, optionButtonText = null!;
    public List<AudioClip>? titleCallList;
    public AudioClip? bgm;
    public List<URLData> urlDatas = new();
    public bool agreementChecked, userChecked, playerNameInput;
    public string firstName = "", lastName = "";

    /// <summary>The title call played at this start, if any.</summary>
    public AudioClip? PlayedTitleCall { get; private set; }

    public TitleState State =>
        !uiPanel.ActiveSelf ? TitleState.WaitingForUrlList
        : !agreementChecked ? TitleState.AgreementPending
        : !userChecked ? TitleState.IdentityPending
        : !playerNameInput ? TitleState.NamePending
        : TitleState.Ready;

    public static void Register(GameHost host) => host.Scenes.Register(SceneNames.TopScene, _ => Build(host));

    private static AppManager App => AppManager.Instance ?? throw new InvalidOperationException("The application manager is gone.");

    private static SaveData Save => AppManager.saveData;

    // ---- start-up ---------------------------------------------------------------------------------------------

    protected override void Start()
    {
        base.Start();
        App.Init();
        appverLabel.Text = Text("top_appversion") + " " + App.GetAppVersion();
        userIDLabel.Text = Save.player_id.Length > 0 ? Text("top_userid") + " " + Save.player_id : "";
        optionButtonText.Text = Text("menu_Config");
        ShowSettingButton(false);
        DestroyHeader();
        DestroyFooter();
        uiPanel.SetActive(false);

        var sound = GameSound.Service;
        sound.BgmVolume = Save.bgm_volume;
        sound.VoiceVolume = Save.voice_volume;
        sound.SeVolume = Save.se_volume;
        if (titleCallList is { Count: > 0 })
        {
            // The last call of the list is kept for another moment of the game; a single call is always played.
            var index = RandomRange(0, Math.Max(1, titleCallList.Count - 1));
            PlayedTitleCall = titleCallList[Math.Clamp(index, 0, titleCallList.Count - 1)];
            sound.PlayVoice(TitleVoiceChannel, PlayedTitleCall);
        }
        if (bgm != null)
        {
            sound.StopBgm(0.5f);
            sound.PlayBgm(bgm);
        }

        if (AppManager.saveDataRecovered)
        {
            // The unreadable file was kept aside; the player should know this start begins afresh.
            AppManager.saveDataRecovered = false;
            AlertView.Init().Create(Text("saveData_recoveredMessage"), AlertType.notice, null);
        }
        InitURL();
    }

    public void InitURL() =>
        WebManager.Instance?.GetJson<List<URLData>>("api/resource/init.json", DidInitURL, ERROR_ACT_DETAIL_TYPE.none, true, false);

    public void DidInitURL(List<URLData> list)
    {
        list ??= new List<URLData>();
        uiPanel.SetActive(true);
        urlDatas = list;
        var required = Save.is_first_time || IsNewer(list, "agreement") || IsNewer(list, "privacy");
        Save.urlDatas = list;
        if (required) return;
        agreementChecked = true;
        InitUser();
    }

    /// <summary>Whether the server's document of that name is newer than the one accepted (or none was accepted).</summary>
    private static bool IsNewer(List<URLData> server, string name)
    {
        var stored = Save.FindUrl(name);
        if (stored == null) return true;
        var current = server.Find(u => u?.name == name);
        return current != null && stored.ver < current.ver;
    }

    // ---- agreement --------------------------------------------------------------------------------------------

    public void OpenAgreementPopup()
    {
        AgreementPopup.callback = DidCloseAgreementPopup;
        PopupManager.Instance?.OpenPopupWithData(AgreementPopup.PopupName, urlDatas, true);
    }

    public void DidCloseAgreementPopup(bool isAgree)
    {
        if (!isAgree) return;
        agreementChecked = true;
        App.DataSave();
        InitUser();
    }

    // ---- identity ---------------------------------------------------------------------------------------------

    /// <summary>
    /// A first start asks whether this is a new game or an account moved from another device; a returning player is
    /// settled at once and never asked for a name.
    /// </summary>
    public void InitUser()
    {
        if (Save.is_first_time)
        {
            StartConfirmPopup.callback = DidCloseStartConfirmPopup;
            PopupManager.Instance?.OpenPopup(StartConfirmPopup.PopupName, true);
            return;
        }
        userChecked = true;
        playerNameInput = true;
        ShowSettingButton(true);
    }

    public void DidCloseStartConfirmPopup(bool isNew)
    {
        if (isNew)
        {
            RequestNewIdentity();
            return;
        }
        InputDataTransferCodePopup.callback = DidCloseInputDataTransferPopup;
        PopupManager.Instance?.OpenPopup(InputDataTransferCodePopup.PopupName, true);
    }

    private void RequestNewIdentity() =>
        WebManager.Instance?.GetJson<PlayerCreateData>("api/player/init.json", DidInitSocialID, ERROR_ACT_DETAIL_TYPE.none, true, true);

    public void DidInitSocialID(PlayerCreateData data)
    {
        Save.social_id = data?.social_id ?? "";
        if (!App.DataSave())
        {
            var alert = AlertView.Init();
            alert.alertTag = AlertTagDataSave;
            alert.Create(Text("top_errorDataSave"), AlertType.cancelable_notice, DidClickAlertButton);
            return;
        }
        // The new identity travels in the request's identity header, so it is on file before this call.
        WebManager.Instance?.GetJson<PlayerData>("api/player/create.json", DidCreateSocialID, ERROR_ACT_DETAIL_TYPE.none, true, true);
    }

    public void DidCreateSocialID(PlayerData player)
    {
        player ??= new PlayerData();
        userChecked = true;
        firstName = player.firstname;
        lastName = player.lastname;
        Save.player_id = player.player_id;
        if (!App.DataSave())
        {
            // Without the player on file the next start would make yet another account; the player must know.
            _unsavedPlayer = player;
            var alert = AlertView.Init();
            alert.alertTag = AlertTagPlayerSave;
            alert.Create(Text("top_errorDataSave"), AlertType.cancelable_notice, DidClickAlertButton);
            return;
        }
        _unsavedPlayer = null;
        userIDLabel.Text = Text("top_userid") + " " + player.player_id;
        ShowSettingButton(true);
        Save.is_first_time = false;
        App.DataSave();
        OpenPlayerNameInput();
    }

    public void OpenPlayerNameInput()
    {
        var data = new PlayerNamePopData { defalutPlayerName = firstName, defalutPlayerNameLast = lastName, sendNameCallback = DidEnterPlayerName };
        PopupManager.Instance?.OpenPopupWithData(PlayerNamePopUp.PopupName, data, true);
    }

    public void DidEnterPlayerName() => playerNameInput = true;

    public void DidCloseInputDataTransferPopup(bool success)
    {
        if (success) NavigationManager.Instance?.LoadScene(SceneNames.TopScene);
        else InitUser();
    }

    /// <summary>
    /// The answer to the failed-save alert: the affirmative button (asking to try again) asks the server for a new
    /// identity; the refusal only closes the alert, and the start button tries again later.
    /// </summary>
    public void DidClickAlertButton(int alertTag, int buttonIndex)
    {
        if (buttonIndex != 1) return;
        if (alertTag == AlertTagDataSave) RequestNewIdentity();
        else if (alertTag == AlertTagPlayerSave && _unsavedPlayer != null) DidCreateSocialID(_unsavedPlayer);
    }

    private PlayerData? _unsavedPlayer;

    // ---- buttons ----------------------------------------------------------------------------------------------

    public void OnStartButtonClicked()
    {
        if (_unsavedPlayer != null)
        {
            DidCreateSocialID(_unsavedPlayer);
            return;
        }
        if (!agreementChecked)
        {
            OpenAgreementPopup();
            return;
        }
        if (!userChecked)
        {
            InitUser();
            return;
        }
        if (!playerNameInput)
        {
            OpenPlayerNameInput();
            return;
        }
        LoadingManager.Instance?.Show();
        NavigationManager.Instance?.LoadScene(SceneNames.MypageScene);
    }

    public void OnFAQButtonClicked()
    {
        var faq = Save.FindUrl("faq");
        if (faq == null || string.IsNullOrEmpty(faq.url)) return;
        TitleLinks.OpenWebView(faq.url, "common_faq");
    }

    public void OnContactButtonClicked() => App.OpenInquiryMail();

    public void OnSettingButtonClicked() => FrameViews.OpenPopupIfBuilt("SettingTop");

    protected override void OnDestroy()
    {
        AppManager.Instance?.DestroySprite(OwnerKey);
        TitleLook.Release();
    }

    private static string Text(string key) => AppManager.Instance?.GetLocalizeText(key) ?? "";

    // ---- the screen -------------------------------------------------------------------------------------------

    private static void Build(GameHost host)
    {
        var root = ViewParts.CanvasRoot("Canvas", host, DrawLayers.Screen);
        var top = root.AddComponent<TopViewController>();
        var layer = ViewParts.Layer("Layer", root);
        TitleLook.Backdrop(layer, "title_bg.jpg");
        top.gameArea = layer;

        var logo = new Node("Logo", layer);
        logo.PlaceCenter(400, 330);
        logo.SizeDelta = new Vector2(720, 360);
        var logoImg = logo.AddComponent<Image>();
        logoImg.PreserveAspect = true;
        logoImg.RaycastTarget = false;
        logoImg.Color = Color.White.WithAlpha(0);
        var fallback = ViewParts.Text("LogoText", logo, "Blossom Route", 84, Theme.Ivory, bold: true);
        fallback.Node.Stretch();
        fallback.Wrap = false;
        AppManager.Instance?.LoadSprite(OwnerKey, sprite =>
        {
            if (sprite == null || logoImg.IsDestroyed) return;
            logoImg.Sprite = sprite;
            fallback.Node.SetActive(false);
            logoImg.Color = Color.White;
            logo.LocalScale = new Vector2(0.92f, 0.92f);
            logo.ScaleTo(1f, 0.8f).Ease(Ease.OutBack);
        }, "title_logo.png");

        var panel = new Node("UIPanel", layer);
        panel.Stretch();
        top.uiPanel = panel;

        var glow = Shapes.Disc("Glow", panel, 520, Theme.Ivory.WithAlpha(0.12f));
        glow.Node.PlaceCenter(400, 1010);
        glow.Node.SizeDelta = new Vector2(620, 200);
        var start = ViewParts.PillButton("StartButton", panel, Text("top_start"), new Vector2(440, 104));
        start.Node.PlaceCenter(400, 1010);
        start.Node.GetComponentInChildren<Label>()!.FontSize = Theme.TitleSize;
        start.Node.GetComponent<Image>()!.OutlineColor = Theme.Ivory;
        start.Node.GetComponent<Image>()!.OutlineWidth = 4;
        start.OnClick(top.OnStartButtonClicked);
        Shapes.Blossom("StartBlossomLeft", start.Node, 40, Theme.Blush, Theme.Gold).PlaceCenter(46, 52);
        Shapes.Blossom("StartBlossomRight", start.Node, 40, Theme.Blush, Theme.Gold).PlaceCenter(440 - 46, 52);

        var menu = new Node("Menu", panel);
        menu.PlaceTopLeft(60, 1112, MenuWidth, 84);
        var faq = SmallButton(menu, "FAQButton", Text("common_faq"), 0);
        faq.OnClick(top.OnFAQButtonClicked);
        var contact = SmallButton(menu, "ContactButton", Text("top_contact"), 1);
        contact.OnClick(top.OnContactButtonClicked);
        top.settingBtn = SmallButton(menu, "SettingButton", Text("menu_Config"), 2);
        top.settingBtn.OnClick(top.OnSettingButtonClicked);
        top.optionButtonText = top.settingBtn.Node.GetComponentInChildren<Label>()!;

        var strip = new Node("InfoStrip", layer);
        strip.AnchorMin = new Vector2(0, 0);
        strip.AnchorMax = new Vector2(1, 0);
        strip.Pivot = new Vector2(0.5f, 0);
        strip.SizeDelta = new Vector2(0, 56);
        var stripImg = strip.AddComponent<Image>();
        stripImg.Color = Theme.Plum.WithAlpha(0.55f);
        stripImg.RaycastTarget = false;
        top.appverLabel = ViewParts.Text("AppVersion", strip, "", Theme.CaptionSize, Theme.Ivory, TextAlignment.MiddleLeft);
        top.appverLabel.Node.PlaceTopLeft(24, 0, 360, 56);
        top.appverLabel.Wrap = false;
        top.userIDLabel = ViewParts.Text("UserID", strip, "", Theme.CaptionSize, Theme.Ivory, TextAlignment.MiddleRight);
        top.userIDLabel.Node.PlaceTopLeft(800 - 24 - 420, 0, 420, 56);
        top.userIDLabel.Wrap = false;
        top.userIDLabel.Overflow = TextOverflow.Shrink;

        top.titleCallList = GameSound.BuiltinClips("title_call_");
        if (top.titleCallList.Count == 0) top.titleCallList = null;
        top.bgm = GameSound.BuiltinClip("bgm_title") ?? GameSound.BuiltinClip("title_bgm");
    }

    /// <summary>
    /// Settings only has a use once the account is settled; until then the row holds two buttons, and the ones shown
    /// stay centred under the start button.
    /// </summary>
    private void ShowSettingButton(bool shown)
    {
        settingBtn.Node.SetActive(shown);
        var row = settingBtn.Node.Parent!.Children.Where(c => c.ActiveSelf).ToList();
        for (var i = 0; i < row.Count; i++)
            row[i].PlaceCenter(MenuWidth / 2 + (i - (row.Count - 1) / 2f) * MenuPitch, 42);
    }

    private const float MenuWidth = 680, MenuPitch = 236;

    private static Button SmallButton(Node menu, string name, string text, int index)
    {
        var b = ViewParts.PillButton(name, menu, text, new Vector2(208, 72), positive: false);
        b.Node.PlaceCenter(104 + index * MenuPitch, 42);
        var label = b.Node.GetComponentInChildren<Label>()!;
        label.FontSize = Theme.CaptionSize + 2;
        var img = b.Node.GetComponent<Image>()!;
        img.Color = Theme.Ivory.WithAlpha(0.92f);
        return b;
    }
}
#pragma warning restore IDE1006, CA2211
