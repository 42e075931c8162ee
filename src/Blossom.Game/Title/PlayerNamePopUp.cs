/*
 * Lets the player enter the heroine's names and has the server store them. SendParamData fills the
 * fields, each edit updates the OK button, and OnOkClicked checks both lengths before posting. On
 * success DidRename copies the server's names into the shared current player, tells the opener and
 * closes the popup. A name that is too long and a refusal by the server show the same error text
 * and leave the popup open for another try.
 */
using System.Text;
using Blossom.Engine;
using Blossom.Engine.UI;
using Blossom.Game.Home;
using Blossom.Game.Net;
using Blossom.Game.UI;
using Blossom.Game.UI.ViewBase;

namespace Blossom.Game.Title;

#pragma warning disable IDE1006 // the popup's published member names
/// <summary>What the name popup starts with, and whom it tells after a successful rename.</summary>
public sealed class PlayerNamePopData
{
    /// <summary>
    /// Prefills the given-name field; null counts as empty. If either name is empty, OK starts
    /// disabled.
    /// </summary>
    public string defalutPlayerName = "";
    public string defalutPlayerNameLast = "";
    /// <summary>
    /// Runs after the server has accepted the name and before the popup closes; null when nobody
    /// needs to be told.
    /// </summary>
    public Action? sendNameCallback;
}

/// <summary>
/// Names the heroine: a given and a family name of at most ten bytes each in the phone's legacy Japanese encoding
/// (ten half-width or five full-width characters), checked here and then by the server, which may refuse a name.
/// </summary>
public sealed class PlayerNamePopUp : Component, ISendParamData<PlayerNamePopData>
{
    public const string PopupName = "PlayerName";
    /// <summary>
    /// An inclusive limit in bytes, applied to each name separately.
    /// </summary>
    public const int NAME_MAX_COUNT = 10;
    public const string RenamePath = "api/player/rename.json";

    /// <summary>
    /// .NET does not offer shift_jis until the code pages provider is registered, so registration
    /// must come first. Lazy runs both steps once, on the first length check.
    /// </summary>
    private static readonly Lazy<Encoding> ShiftJis = new(() =>
    {
        Encoding.RegisterProvider(CodePagesEncodingProvider.Instance);
        return Encoding.GetEncoding("shift_jis");
    });

    public PopTitle titleBar = null!;
    public Label infoText = null!, errorText = null!;
    public InputField firstNameInput = null!, lastNameInput = null!;
    public Button okButton = null!;

    private Action? _callback;

    public void SendParamData(PlayerNamePopData data)
    {
        data ??= new PlayerNamePopData();
        _callback = data.sendNameCallback;
        titleBar.UpdateTitle(TitleLook.Text("playerNamePopup_title"));
        AgreementPopup.SetLabel(okButton, "common_buttonOK");
        infoText.Text = TitleLook.Text("playerNamePopup_info");
        // One message serves both the local check and a server refusal, so it is set here and
        // later only shown or hidden.
        errorText.Text = TitleLook.Text("playerNamePopup_error");
        errorText.Node.SetActive(false);
        firstNameInput.Text = data.defalutPlayerName ?? "";
        lastNameInput.Text = data.defalutPlayerNameLast ?? "";
        // Called directly so that the button matches the prefilled names without relying on a
        // ValueChanged event.
        ShowWhetherOkCanSend();
    }

    // OK sends nothing while a field is empty; it says so by looking disabled rather than by ignoring the tap.
    private void ShowWhetherOkCanSend() =>
        okButton.Interactable = !string.IsNullOrEmpty(firstNameInput.Text) && !string.IsNullOrEmpty(lastNameInput.Text);

    /// <summary>The length of a name in the legacy encoding the limit is counted in.</summary>
    public static int ByteCount(string text) => ShiftJis.Value.GetByteCount(text ?? "");

    /// <summary>
    /// Five full-width characters make 10 bytes and fit; one more half-width letter makes 11 and
    /// does not. An empty name fits too, which is why OnOkClicked tests for that separately.
    /// </summary>
    public static bool Fits(string text) => ByteCount(text) <= NAME_MAX_COUNT;

    public void OnOkClicked()
    {
        var first = firstNameInput.Text;
        var last = lastNameInput.Text;
        if (string.IsNullOrEmpty(first) || string.IsNullOrEmpty(last)) return;
        // One name that is too long stops both, and nothing is sent.
        if (!Fits(first) || !Fits(last))
        {
            errorText.Node.SetActive(true);
            return;
        }
        // Clears the message of an earlier attempt, so an error seen after this belongs to the
        // current request.
        errorText.Node.SetActive(false);
        var form = new List<KeyValuePair<string, string>> { new("firstname", first), new("lastname", last) };
        WebManager.Instance?.GetJsonWithPost<PlayerData>(RenamePath, DidRename, form, ERROR_ACT_DETAIL_TYPE.none, true, true, OnRenameRefused);
    }

    private void DidRename(PlayerData renamed)
    {
        // The names are taken from the server's reply, not from the input fields.
        var player = MypageViewController.CurrentPlayer;
        player.firstname = renamed?.firstname ?? "";
        player.lastname = renamed?.lastname ?? "";
        // The id is adopted only while the current player has none; an existing id is not
        // replaced.
        if (renamed != null && renamed.player_id.Length > 0 && player.player_id.Length == 0) player.player_id = renamed.player_id;
        // For the title screen this marks the name as entered, after which the start button leads
        // on to my page.
        _callback?.Invoke();
        PopupManager.Instance?.ClosePopup(PopupName);
    }

    private void OnRenameRefused()
    {
        // The reply can arrive after the popup is gone, and its label must not be touched then.
        if (!IsDestroyed) errorText.Node.SetActive(true);
    }

    /// <summary>
    /// The family name stands above the given name. The OK button's y of 760 - 76 repeats the card
    /// height, so change both together.
    /// </summary>
    internal static Node Build(Node? parent)
    {
        var card = PopupParts.Card(parent, PopupName, 760);
        var p = card.AddComponent<PlayerNamePopUp>();
        p.titleBar = PopupParts.Ribbon(card, PopupSize.s, "");
        p.infoText = PopupParts.Line(card, "Info", "", 64, 150);
        PopupParts.Line(card, "LastNameCaption", TitleLook.Text("playerNamePopup_lastName"), 222, 40, Theme.CaptionSize, Theme.RoseDeep,
            Engine.Text.TextAlignment.MiddleLeft, bold: true);
        p.lastNameInput = PopupParts.Field(card, "LastNameInput", 264);
        PopupParts.Line(card, "FirstNameCaption", TitleLook.Text("playerNamePopup_firstName"), 360, 40, Theme.CaptionSize, Theme.RoseDeep,
            Engine.Text.TextAlignment.MiddleLeft, bold: true);
        p.firstNameInput = PopupParts.Field(card, "FirstNameInput", 402);
        p.errorText = PopupParts.Line(card, "ErrorText", "", 500, 80, Theme.CaptionSize + 2, Theme.Danger);
        p.errorText.Node.SetActive(false);
        p.okButton = PopupParts.Button(card, "OkButton", "", PopupParts.Width / 2, 760 - 76, 320);
        p.okButton.OnClick(p.OnOkClicked);
        p.firstNameInput.ValueChanged += _ => p.ShowWhetherOkCanSend();
        p.lastNameInput.ValueChanged += _ => p.ShowWhetherOkCanSend();
        return card;
    }
}
#pragma warning restore IDE1006
