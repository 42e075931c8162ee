/*
 * Builds and runs the title screen's account transfer and backup popups. Each popup's static Build
 * lays out a card and wires its buttons, and the popups reach one another by PopupName through
 * PopupManager. One path posts a transfer code to the server, stores the identity it answers and
 * reports to the opener through a static callback. The other starts at a menu and leads either to
 * a local backup acknowledgement or to DataTransferPopup, which hands an id to the sign-in popup
 * and is then reopened with a success or error state. DataTransferPopup and the sign-in popup get
 * their texts in SendParamData, so they must be opened with data. ButtonFace and BackupLook supply
 * drawn looks that are replaced when a picture loads.
 */
using System.Numerics;
using Blossom.Engine;
using Blossom.Engine.Text;
using Blossom.Engine.UI;
using Blossom.Game.Core;
using Blossom.Game.Net;
using Blossom.Game.UI;
using Blossom.Game.UI.ViewBase;

namespace Blossom.Game.Title;

#pragma warning disable IDE1006, CA2211, CA1707 // the popups' published member names

/// <summary>
/// The face of a button named by its picture ("gene_btn_check.png"). The picture is used when the build has it;
/// otherwise the theme draws the face and the label says what the picture would.
/// </summary>
public sealed class ButtonFace : Component
{
    private const string OwnerKey = nameof(ButtonFace);

    /// <summary>
    /// Name of the face last requested. It doubles as the check that a sprite arriving later is
    /// still the wanted one, so it has to change before the load starts.
    /// </summary>
    public string FaceName { get; private set; } = "";

    /// <summary>
    /// Puts on the theme's face and label first, then asks for the picture. If the picture arrives,
    /// it covers the drawn face and the label is hidden, because the picture carries its own
    /// wording; if it does not, the drawn button simply stays.
    /// </summary>
    public void Set(string faceName)
    {
        // Repeating the current face costs nothing, which lets callers such as SetOk run after
        // each edit without restyling or reloading.
        if (faceName == FaceName) return;
        FaceName = faceName;
        var img = Node.GetComponent<Image>();
        var label = Node.GetComponentInChildren<Label>(true);
        // The two check faces share the OK caption and differ in style, while the sign-in face
        // borrows the negative style with its own caption. An unlisted name gets the normal style
        // and an empty text key.
        var (face, key) = faceName switch
        {
            "gene_btn_check.png" => (AlertButtonFace.Positive, "common_buttonOK"),
            "gene_btn_check_ng.png" => (AlertButtonFace.Normal, "common_buttonOK"),
            "gene_btn_cancel.png" => (AlertButtonFace.Negative, "common_buttonCancel"),
            "btn_google_login.png" => (AlertButtonFace.Negative, "googleLogin_signIn"),
            _ => (AlertButtonFace.Normal, ""),
        };
        AlertStyle.ApplyFace(Node, face, null);
        // The disabled tint must follow ApplyFace, since it is meant to override the colour of the
        // normal face chosen above for this name.
        if (faceName == "gene_btn_check_ng.png" && img != null) img.Color = Theme.Disabled;
        if (label != null)
        {
            label.Text = TitleLook.Text(key);
            if (faceName == "gene_btn_check_ng.png") label.Color = Theme.Ivory;
        }
        TitleLook.LoadIfPresent(OwnerKey, faceName, sprite =>
        {
            // Drops a sprite that comes too late: the button may be gone, or Set may have moved
            // on. For example, a disabled picture arriving after OK was enabled fails the name
            // comparison and changes nothing.
            if (IsDestroyed || FaceName != faceName || img == null) return;
            img.Sprite = sprite;
            // White leaves the picture's own colours unchanged, clearing the tint that was meant
            // for the drawn face.
            img.Color = Color.White;
            if (label != null) label.Node.SetActive(false);
        });
    }

    protected override void OnDestroy() => AppManager.Instance?.DestroySprite(OwnerKey);

    /// <summary>
    /// Keeps one ButtonFace per button, so FaceName survives between calls and Set can compare
    /// against it.
    /// </summary>
    internal static ButtonFace Of(Button b) => b.Node.GetComponent<ButtonFace>() ?? b.Node.AddComponent<ButtonFace>();
}

/// <summary>Explains how to ask for a transfer code and opens the mail to the support desk that carries this installation's identity.</summary>
public sealed class GetDataTransferCodePopup : Component
{
    public const string PopupName = "GetDataTransferCode";
    public PopTitle titleBar = null!;
    public Label message = null!;
    public Button closeButton = null!, okButton = null!;

    internal void Fill()
    {
        titleBar.UpdateTitle(TitleLook.Text("getDataTransferCodePopup_title"));
        message.Text = TitleLook.Text("getDataTransferCodePopup_info");
        AgreementPopup.SetLabel(closeButton, "common_buttonClose");
        AgreementPopup.SetLabel(okButton, "getDataTransferCodePopup_btn");
    }

    public void OnCloseClicked() => PopupManager.Instance?.ClosePopup(PopupName);

    /// <summary>
    /// The mail is requested before the popup closes; nothing waits for the mail to be sent, and no
    /// result is reported back.
    /// </summary>
    public void OnOkClicked()
    {
        AppManager.Instance?.OpenInquiryMail();
        PopupManager.Instance?.ClosePopup(PopupName);
    }

    internal static Node Build(Node? parent)
    {
        var card = PopupParts.Card(parent, PopupName, 620);
        var p = card.AddComponent<GetDataTransferCodePopup>();
        p.titleBar = PopupParts.Ribbon(card, PopupSize.s, "");
        p.message = PopupParts.Line(card, "Message", "", 70, 380);
        (p.closeButton, p.okButton) = PopupParts.ButtonPair(card, "CloseButton", "", "OkButton", "");
        p.closeButton.OnClick(p.OnCloseClicked);
        p.okButton.OnClick(p.OnOkClicked);
        // Fill needs the title, message and both buttons assigned, so it comes after they are
        // created with empty texts.
        p.Fill();
        return card;
    }
}

/// <summary>
/// Takes over an account with a transfer code: the identity the server answers replaces this installation's, and the
/// title restarts with it when the popup is closed.
/// </summary>
public sealed class InputDataTransferCodePopup : Component
{
    public const string PopupName = "InputDataTransferCode";
    public const string TakeoverPath = "api/player/takeover.json";

    /// <summary>The opener's result slot: whether a code was accepted. Called once when the popup is closed, then cleared.</summary>
    public static Action<bool>? callback;

    /// <summary>
    /// True only once a takeover answer has been stored. It blocks a second submission and is the
    /// value handed to the opener on closing.
    /// </summary>
    public bool submit;
    public InputField inputField = null!;
    public PopTitle titleText = null!;
    public Label messageText = null!;
    public Button closeButton = null!, okButton = null!;

    /// <summary>
    /// Guards the single report: both the close button and OnDestroy call Report, and the second
    /// call must do nothing.
    /// </summary>
    private bool _reported;

    internal void Fill()
    {
        submit = false;
        titleText.UpdateTitle(TitleLook.Text("inputDataTransferCodePopup_title"));
        messageText.Text = TitleLook.Text("inputDataTransferCodePopup_info");
        AgreementPopup.SetLabel(closeButton, "common_buttonClose");
        AgreementPopup.SetLabel(okButton, "inputDataTransferCodePopup_enterBtn");
        inputField.Text = "";
    }

    /// <summary>
    /// Posts the typed code under the form key "token" and returns at once; the answer arrives in
    /// DidTakeover. Until then submit stays false, so closing the popup reports false.
    /// </summary>
    public void OnOkClicked()
    {
        if (submit) return;
        var form = new List<KeyValuePair<string, string>> { new("token", inputField.Text) };
        WebManager.Instance?.GetJsonWithPost<PlayerCreateData>(TakeoverPath, DidTakeover, form, ERROR_ACT_DETAIL_TYPE.none, true, false);
    }

    private void DidTakeover(PlayerCreateData data)
    {
        var save = AppManager.saveData;
        save.social_id = data?.social_id ?? "";
        save.player_id = data?.player?.player_id ?? "";
        save.is_first_time = false;
        save.is_first_mypage = false;
        // The new identity is saved before the IsDestroyed check below, so an answer that arrives
        // after the popup has gone still takes effect and only the widget updates are skipped.
        AppManager.Instance?.DataSave();
        submit = true;
        if (IsDestroyed) return;
        titleText.UpdateTitle(TitleLook.Text("inputDataTransferCodePopup_success_title"));
        messageText.Text = TitleLook.Text("inputDataTransferCodePopup_success_info");
        inputField.Node.SetActive(false);
        okButton.Node.SetActive(false);
        // Close is the only button left, so it moves to the horizontal middle, 70 above the card's
        // bottom edge. With a card height of 640 that is y 570.
        closeButton.Node.PlaceCenter(PopupParts.Width / 2, closeButton.Node.Parent!.SizeDelta.Y - 70);
    }

    public void OnCloseClicked()
    {
        // Closing is requested before the opener hears the result, so its callback runs with this
        // popup already on its way out. Whether OnDestroy comes during this call or later, the
        // opener is told once.
        PopupManager.Instance?.ClosePopup(PopupName);
        Report();
    }

    // An outside tap closes the popup too; the title still needs the answer to carry on.
    protected override void OnDestroy() => Report();

    private void Report()
    {
        if (_reported) return;
        _reported = true;
        var cb = callback;
        // The slot is emptied before the callback runs, so a callback that opens this popup again
        // can install a new one without it being wiped here.
        callback = null;
        cb?.Invoke(submit);
    }

    internal static Node Build(Node? parent)
    {
        var card = PopupParts.Card(parent, PopupName, 640);
        var p = card.AddComponent<InputDataTransferCodePopup>();
        p.titleText = PopupParts.Ribbon(card, PopupSize.s, "");
        p.messageText = PopupParts.Line(card, "Message", "", 70, 250);
        p.inputField = PopupParts.Field(card, "CodeInput", 350, "XXXX-XXXX-XXXX");
        (p.closeButton, p.okButton) = PopupParts.ButtonPair(card, "CloseButton", "", "OkButton", "");
        p.closeButton.OnClick(p.OnCloseClicked);
        p.okButton.OnClick(p.OnOkClicked);
        p.Fill();
        return card;
    }
}

/// <summary>The backup and transfer menu of the download settings.</summary>
public sealed class DataSaveAndLoadPopup : Component
{
    public const string PopupName = "DataSaveAndLoad";
    public PopTitle titleBar = null!;
    public Button closeButton = null!, backupButton = null!, transferButton = null!;

    public void OnCloseClicked() => PopupManager.Instance?.ClosePopup(PopupName);

    public void OnBackupClicked() => PopupManager.Instance?.OpenPopup(BackupPopup.PopupName, true);

    /// <summary>
    /// The same popup also serves as the result screen, so the menu must ask for the input state
    /// explicitly.
    /// </summary>
    public void OnTransferClicked() =>
        PopupManager.Instance?.OpenPopupWithData(DataTransferPopup.PopupName, DataTransferPopup.BACKUP_STATE.input, true);

    internal static Node Build(Node? parent)
    {
        var card = BackupLook.Card(parent, PopupName, 640);
        var p = card.AddComponent<DataSaveAndLoadPopup>();
        p.titleBar = PopupParts.Ribbon(card, PopupSize.b, TitleLook.Text("dataSaveLoad_title"));
        p.backupButton = BackupLook.MenuButton(card, "BackupButton", "dataSaveLoad_backupButton", 170, BackupLook.IconBackup);
        p.backupButton.OnClick(p.OnBackupClicked);
        // Entries are 128 high, so the first covers y 170 to 298 and this one starts 32 below it.
        // A third entry would need a taller card, because the close button is centred at 564.
        p.transferButton = BackupLook.MenuButton(card, "TransferButton", "dataSaveLoad_transferButton", 330, BackupLook.IconTransfer);
        p.transferButton.OnClick(p.OnTransferClicked);
        p.closeButton = PopupParts.Button(card, "CloseButton", "", PopupParts.Width / 2, 640 - 76, 300);
        // The button is created with an empty label; this call gives it both its face and the OK
        // caption.
        ButtonFace.Of(p.closeButton).Set("gene_btn_check.png");
        p.closeButton.OnClick(p.OnCloseClicked);
        return card;
    }
}

/// <summary>Keeps a backup of the account (on this build the backup is only acknowledged), then returns to the title.</summary>
public sealed class BackupPopup : Component
{
    public const string PopupName = "Backup";
    /// <summary>
    /// Tells the two meanings of OK apart: false means the next press shows the completion view,
    /// true means it leaves for the title.
    /// </summary>
    public bool isBackuped;
    public PopTitle titleBar = null!;
    public Label info = null!, iconLabel = null!, message = null!;
    public Node icon = null!;
    public Button closeButton = null!, okButton = null!;

    /// <summary>
    /// Sets the opening view: information text and two buttons, with the completion widgets hidden
    /// until OK is pressed.
    /// </summary>
    internal void Fill()
    {
        titleBar.UpdateTitle(TitleLook.Text("backup_title"));
        info.Text = TitleLook.Text("backup_info");
        icon.SetActive(false);
        iconLabel.Node.SetActive(false);
        message.Node.SetActive(false);
        ButtonFace.Of(closeButton).Set("gene_btn_cancel.png");
        ButtonFace.Of(okButton).Set("btn_google_login.png");
    }

    /// <summary>
    /// Works in two presses. The first sends nothing and only swaps the widgets to the completion
    /// view; the second closes all popups and loads the top scene.
    /// </summary>
    public void OnOkClicked()
    {
        if (isBackuped)
        {
            PopupManager.Instance?.CloseAllPopup();
            NavigationManager.Instance?.LoadScene(SceneNames.TopScene);
            return;
        }
        isBackuped = true;
        BackupLook.SetIcon(icon, BackupLook.IconBackup);
        iconLabel.Text = TitleLook.Text("backup_completeTitle");
        message.Text = TitleLook.Text("backup_completeInfo");
        icon.SetActive(true);
        iconLabel.Node.SetActive(true);
        message.Node.SetActive(true);
        info.Node.SetActive(false);
        closeButton.Node.SetActive(false);
        // With the close button hidden, OK takes the middle of the row. For the 700 high card this
        // is y 630.
        okButton.Node.PlaceCenter(PopupParts.Width / 2, okButton.Node.Parent!.SizeDelta.Y - 70);
        ButtonFace.Of(okButton).Set("gene_btn_check.png");
    }

    public void OnCloseClicked() => PopupManager.Instance?.ClosePopup(PopupName);

    internal static Node Build(Node? parent)
    {
        var card = BackupLook.Card(parent, PopupName, 700);
        var p = card.AddComponent<BackupPopup>();
        p.titleBar = PopupParts.Ribbon(card, PopupSize.b, "");
        p.info = PopupParts.Line(card, "Info", "", 80, 420);
        (p.icon, p.iconLabel, p.message) = BackupLook.Completion(card);
        (p.closeButton, p.okButton) = PopupParts.ButtonPair(card, "CloseButton", "", "OkButton", "");
        p.closeButton.OnClick(p.OnCloseClicked);
        p.okButton.OnClick(p.OnOkClicked);
        p.Fill();
        return card;
    }
}

/// <summary>Brings a backed-up account to this device by its id, through the sign-in popup.</summary>
public sealed class DataTransferPopup : Component, ISendParamData<DataTransferPopup.BACKUP_STATE>
{
    public const string PopupName = "DataTransfer";
    /// <summary>
    /// Number of characters an id must have before OK reacts; the placeholder "123456789" shows the
    /// same length.
    /// </summary>
    public const int IdLength = 9;

    public enum BACKUP_STATE
    {
        input = 0,
        backup_success = 1,
        backup_error = 2,
    }

    /// <summary>
    /// The state last shown. OnOkClicked reads it to choose between returning to the title and
    /// going on to sign-in.
    /// </summary>
    public BACKUP_STATE backupState;
    public PopTitle titleBar = null!;
    public InputField inputId = null!;
    public Node icon = null!;
    public Label iconLabel = null!, message = null!, info = null!;
    public Button closeButton = null!, okButton = null!;

    /// <summary>Whether OK reacts (its face shows the disabled picture otherwise).</summary>
    public bool OkEnabled => okButton.Interactable;

    /// <summary>
    /// Switches the one card between its three views and is where its texts are set, since Build
    /// leaves them empty. An unknown state falls into the input view.
    /// </summary>
    public void SendParamData(BACKUP_STATE state)
    {
        backupState = state;
        titleBar.UpdateTitle(TitleLook.Text("dataTransfer_title"));
        switch (state)
        {
            case BACKUP_STATE.backup_success:
                BackupLook.SetIcon(icon, BackupLook.IconTransfer);
                iconLabel.Text = TitleLook.Text("dataTransfer_completeTitle");
                message.Text = TitleLook.Text("dataTransfer_completeInfo");
                Show(icon: true, info: false, field: false, close: false, ok: true);
                // OK is enabled explicitly because the input view leaves it disabled, and here it
                // is the only way on.
                SetOk(true);
                okButton.Node.PlaceCenter(PopupParts.Width / 2, okButton.Node.Parent!.SizeDelta.Y - 70);
                break;
            case BACKUP_STATE.backup_error:
                info.Text = TitleLook.Text("dataTransfer_errorInfo");
                info.Alignment = TextAlignment.MiddleCenter;
                // The error view hides OK and leaves close as the single button, which is why
                // close takes the check face and the middle position below.
                Show(icon: false, info: true, field: false, close: true, ok: false);
                ButtonFace.Of(closeButton).Set("gene_btn_check.png");
                closeButton.Node.PlaceCenter(PopupParts.Width / 2, closeButton.Node.Parent!.SizeDelta.Y - 70);
                break;
            default:
                info.Text = TitleLook.Text("dataTransfer_inputInfo");
                Show(icon: false, info: true, field: true, close: true, ok: true);
                ButtonFace.Of(closeButton).Set("gene_btn_cancel.png");
                // Starts disabled, as no id has been entered yet; OnEndEditId enables it.
                SetOk(false);
                break;
        }
    }

    /// <summary>
    /// Sets the visibility of all the view's widgets together, so nothing lingers from the previous
    /// state. The icon flag also governs its caption and the message, which belong to the success
    /// view.
    /// </summary>
    private void Show(bool icon, bool info, bool field, bool close, bool ok)
    {
        this.icon.SetActive(icon);
        iconLabel.Node.SetActive(icon);
        message.Node.SetActive(icon);
        this.info.Node.SetActive(info);
        inputId.Node.SetActive(field);
        closeButton.Node.SetActive(close);
        okButton.Node.SetActive(ok);
    }

    /// <summary>
    /// Changes the reaction and the look together, so the face cannot contradict Interactable.
    /// </summary>
    private void SetOk(bool enabled)
    {
        okButton.Interactable = enabled;
        ButtonFace.Of(okButton).Set(enabled ? "gene_btn_check.png" : "gene_btn_check_ng.png");
    }

    /// <summary>When the player finishes editing the id: OK reacts exactly for an id of the right length.</summary>
    public void OnEndEditId(string text) => SetOk((text ?? "").Length == IdLength);

    /// <summary>
    /// Reached from the success view, it goes back to the title; from the input view, it passes the
    /// id to sign-in. The error view hides this button.
    /// </summary>
    public void OnOkClicked()
    {
        PopupManager.Instance?.ClosePopup(PopupName);
        if (backupState == BACKUP_STATE.backup_success)
        {
            PopupManager.Instance?.CloseAllPopup();
            NavigationManager.Instance?.LoadScene(SceneNames.TopScene);
            return;
        }
        // The id is read after closing was requested, so this relies on the field outliving
        // ClosePopup.
        PopupManager.Instance?.OpenPopupWithData(DataTransferGoogleLoginPopup.PopupName, inputId.Text, true);
    }

    public void OnCloseClicked() => PopupManager.Instance?.ClosePopup(PopupName);

    internal static Node Build(Node? parent)
    {
        var card = BackupLook.Card(parent, PopupName, 700);
        var p = card.AddComponent<DataTransferPopup>();
        p.titleBar = PopupParts.Ribbon(card, PopupSize.b, "");
        p.info = PopupParts.Line(card, "Info", "", 80, 240);
        p.inputId = PopupParts.Field(card, "InputId", 350, "123456789");
        // Validation hangs on the end of editing, so OK does not change while the player is still
        // typing.
        p.inputId.EndEdit += p.OnEndEditId;
        (p.icon, p.iconLabel, p.message) = BackupLook.Completion(card);
        (p.closeButton, p.okButton) = PopupParts.ButtonPair(card, "CloseButton", "", "OkButton", "");
        p.closeButton.OnClick(p.OnCloseClicked);
        p.okButton.OnClick(p.OnOkClicked);
        return card;
    }
}

/// <summary>The sign-in step of the transfer: the sign-in button only enables OK; the outcome is decided by chance.</summary>
public sealed class DataTransferGoogleLoginPopup : Component, ISendParamData<string>
{
    public const string PopupName = "DataTransferGoogleLogin";

    /// <summary>0 or 1 (1 gives the error). Tests replace it.</summary>
    public static Func<int> Coin = () => Random.Shared.Next(0, 2);

    public string userID = "";
    /// <summary>
    /// Outcome of the last OK press, always the opposite of the error that picks the state sent to
    /// DataTransferPopup.
    /// </summary>
    public bool successBackup;
    public PopTitle titleBar = null!;
    public Label upperMessage = null!, lowerMessage = null!;
    public Button signInButton = null!, closeButton = null!, okButton = null!;

    public bool OkEnabled => okButton.Interactable;

    /// <summary>
    /// Fills the texts and faces and disables OK, so each opening with data requires the sign-in
    /// button to be pressed again.
    /// </summary>
    public void SendParamData(string data)
    {
        userID = data ?? "";
        titleBar.UpdateTitle(TitleLook.Text("googleLogin_title"));
        upperMessage.Text = TitleLook.Text("googleLogin_info1");
        lowerMessage.Text = TitleLook.Text("googleLogin_info2");
        ButtonFace.Of(signInButton).Set("btn_google_login.png");
        ButtonFace.Of(closeButton).Set("gene_btn_cancel.png");
        SetOk(false);
    }

    private void SetOk(bool enabled)
    {
        okButton.Interactable = enabled;
        ButtonFace.Of(okButton).Set(enabled ? "gene_btn_check.png" : "gene_btn_check_ng.png");
    }

    public void OnSignInClicked() => SetOk(true);

    public void OnOkClicked()
    {
        PopupManager.Instance?.ClosePopup(PopupName);
        // The coin is drawn once and both results derive from it, so they agree: 1 gives
        // successBackup false and backup_error, 0 gives true and backup_success.
        var error = Coin() == 1;
        successBackup = !error;
        var state = error ? DataTransferPopup.BACKUP_STATE.backup_error : DataTransferPopup.BACKUP_STATE.backup_success;
        // The transfer popup is still shrinking away under this name; it opens again once it has gone.
        var manager = PopupManager.Instance;
        if (manager == null) return;
        // The wait runs on the manager, because this popup is itself closing and should not be
        // what keeps the routine going.
        manager.StartRoutine(OpenWhenGone(manager, state));
    }

    /// <summary>
    /// Yields between checks until the name is free, then opens the popup with the result. If it is
    /// already free, it opens without waiting.
    /// </summary>
    private static System.Collections.IEnumerator OpenWhenGone(PopupManager manager, DataTransferPopup.BACKUP_STATE state)
    {
        while (manager.IsOpen(DataTransferPopup.PopupName)) yield return null;
        manager.OpenPopupWithData(DataTransferPopup.PopupName, state, true);
    }

    public void OnCloseClicked() => PopupManager.Instance?.ClosePopup(PopupName);

    internal static Node Build(Node? parent)
    {
        var card = BackupLook.Card(parent, PopupName, 760);
        var p = card.AddComponent<DataTransferGoogleLoginPopup>();
        p.titleBar = PopupParts.Ribbon(card, PopupSize.b, "");
        p.upperMessage = PopupParts.Line(card, "UpperMessage", "", 76, 200);
        p.signInButton = PopupParts.Button(card, "SignInButton", "", PopupParts.Width / 2, 340, 420, positive: false);
        p.signInButton.OnClick(p.OnSignInClicked);
        p.lowerMessage = PopupParts.Line(card, "LowerMessage", "", 400, 220, Theme.CaptionSize + 2, Theme.TextSoft);
        (p.closeButton, p.okButton) = PopupParts.ButtonPair(card, "CloseButton", "", "OkButton", "");
        p.closeButton.OnClick(p.OnCloseClicked);
        p.okButton.OnClick(p.OnOkClicked);
        return card;
    }
}

/// <summary>The larger card of the backup popups (its picture "gene_popup_base_b.jpg" when the build has it) and their parts.</summary>
internal static class BackupLook
{
    public const string IconBackup = "icon_top_setting_backup.png";
    public const string IconTransfer = "icon_top_setting_transfer.png";
    private const string OwnerKey = nameof(BackupLook);

    /// <summary>
    /// Starts from the ordinary card and replaces its face if the larger picture loads. The check
    /// in the callback covers a card closed before the sprite arrives.
    /// </summary>
    public static Node Card(Node? parent, string name, float height)
    {
        var card = PopupParts.Card(parent, name, height);
        var img = card.GetComponent<Image>()!;
        TitleLook.LoadIfPresent(OwnerKey, "gene_popup_base_b.jpg", sprite =>
        {
            if (img.IsDestroyed) return;
            img.Sprite = sprite;
            img.Color = Color.White;
        });
        return card;
    }

    /// <summary>A menu entry: the settings-button look on the shop-item face, with an icon and a label.</summary>
    public static Button MenuButton(Node card, string name, string key, float y, string iconName)
    {
        var n = new Node(name, card);
        // Leaves 60 on both sides of the card, hence a width of the popup's width less 120.
        n.PlaceTopLeft(60, y, PopupParts.Width - 120, 128);
        var img = n.AddComponent<Image>();
        img.Color = Theme.Petal;
        img.CornerRadius = Theme.CardRadius + 4;
        img.OutlineColor = Theme.Blush;
        img.OutlineWidth = 3;
        img.Shadow = Theme.ButtonShadow with { Color = Theme.ButtonShadow.Color.WithAlpha(0.15f) };
        var b = n.AddComponent<Button>();
        TitleLook.LoadIfPresent(OwnerKey, "base_shopitem.png", sprite =>
        {
            if (img.IsDestroyed) return;
            img.Sprite = sprite;
            img.Color = Color.White;
        });
        var icon = new Node("Icon", n);
        // Centred in the 128 height. At 88 wide the icon spans x 32 to 120, leaving 20 before the
        // label starts at 140.
        icon.PlaceCenter(76, 64);
        icon.SizeDelta = new Vector2(88, 88);
        SetIcon(icon, iconName);
        var label = ViewParts.Text("Label", n, TitleLook.Text(key), Theme.BodySize + 2, Theme.Plum, TextAlignment.MiddleLeft, bold: true);
        // The width is the entry's less 160: 140 for the icon side and 20 of margin at the right.
        // Longer texts shrink to fit.
        label.Node.PlaceTopLeft(140, 0, PopupParts.Width - 120 - 160, 128);
        label.Overflow = TextOverflow.Shrink;
        return b;
    }

    /// <summary>An icon by picture name; drawn as a blossom badge until (or unless) the picture loads.</summary>
    public static void SetIcon(Node icon, string iconName)
    {
        var img = icon.GetComponent<Image>() ?? icon.AddComponent<Image>();
        // Lets taps pass through the icon to the menu button it lies on.
        img.RaycastTarget = false;
        // The badge is added only if none is there, so calling this again on the same node does
        // not stack a second one.
        if (icon.Find("Badge") == null)
        {
            img.Color = iconName == IconBackup ? Theme.Mint : Theme.Lavender;
            // Half the width turns a square into a circle, 44 for the 88 icon and 60 for the 120
            // one. The node's size must therefore be set before this call.
            img.CornerRadius = icon.SizeDelta.X / 2;
            var badge = Shapes.Blossom("Badge", icon, 54, Theme.Ivory, Theme.Gold);
            badge.AnchoredPosition = Vector2.Zero;
        }
        // Records the picture wanted last, so that a slower load of an earlier name is ignored in
        // the callback.
        icon.Tag = iconName;
        TitleLook.LoadIfPresent(OwnerKey, iconName, sprite =>
        {
            if (img.IsDestroyed || !Equals(icon.Tag, iconName)) return;
            img.Sprite = sprite;
            img.Color = Color.White;
            icon.Find("Badge")?.SetActive(false);
        });
    }

    /// <summary>
    /// Creates the completion widgets without picture or text. The callers hide them at first, then
    /// use SetIcon and set the texts when the success view is due.
    /// </summary>
    public static (Node Icon, Label IconLabel, Label Message) Completion(Node card)
    {
        var icon = new Node("Icon", card);
        icon.PlaceCenter(PopupParts.Width / 2, 170);
        icon.SizeDelta = new Vector2(120, 120);
        icon.AddComponent<Image>().RaycastTarget = false;
        var iconLabel = PopupParts.Line(card, "IconLabel", "", 244, 60, Theme.HeadingSize, Theme.RoseDeep, bold: true);
        var message = PopupParts.Line(card, "Message", "", 320, 230);
        return (icon, iconLabel, message);
    }
}
#pragma warning restore IDE1006, CA2211, CA1707
