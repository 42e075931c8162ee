/*
 * Holds two yes-or-no popups of the title's start sequence: accepting the terms, and choosing
 * between a new game and a transferred account. Both work the same way: the opener fills the
 * static callback, opens the popup by its PopupName, and a button ends in Finish, which closes the
 * card and hands over the answer. The callback must be set before opening, and since it is static
 * there is one waiting opener per popup type. The agreement gets its texts and links through
 * SendParamData, while the start popup fills itself while being built.
 */
using Blossom.Engine;
using Blossom.Engine.UI;
using Blossom.Game.Core;
using Blossom.Game.UI;

namespace Blossom.Game.Title;

#pragma warning disable IDE1006, CA2211 // the popup's published member names
/// <summary>Asks the player to accept the terms of use and the privacy policy, with a link to each.</summary>
public sealed class AgreementPopup : Component, ISendParamData<List<URLData>>
{
    /// <summary>
    /// Used for registering, opening and closing alike, so the three must keep sharing this
    /// constant.
    /// </summary>
    public const string PopupName = "Agreement";

    /// <summary>The opener's result slot: true when accepted. Called once, then cleared; an outside tap gives no result.</summary>
    public static Action<bool>? callback;

    /// <summary>
    /// Starts as an empty list, so the link buttons find nothing to open until SendParamData has
    /// run.
    /// </summary>
    public List<URLData> urlDatas = new();
    public PopTitle titleBar = null!;
    public Label description = null!;
    public Button agreementButton = null!, privacyButton = null!, closeButton = null!, okButton = null!;

    /// <summary>
    /// Build leaves the title, description and captions empty, so this call is what makes the popup
    /// readable. A null list becomes an empty one.
    /// </summary>
    public void SendParamData(List<URLData> data)
    {
        urlDatas = data ?? new List<URLData>();
        titleBar.UpdateTitle(TitleLook.Text("agreementPopup_title"));
        description.Text = TitleLook.Text("agreementPopup_description");
        SetLabel(agreementButton, "agreementPopup_buttonAgreement");
        SetLabel(privacyButton, "agreementPopup_buttonPrivacy");
        SetLabel(closeButton, "common_buttonClose");
        SetLabel(okButton, "agreementPopup_buttonAgree");
    }

    public void OnAgreementClicked() => OpenDocument("agreement", "common_agreement");

    public void OnPrivacyClicked() => OpenDocument("privacy", "common_privacy");

    public void OnCloseClicked() => Finish(false);

    public void OnOkClicked() => Finish(true);

    /// <summary>
    /// Looks the document up by the server's name for it. With only "agreement" in the list, a tap
    /// on the privacy button returns without opening anything. The popup stays open in either case,
    /// as Finish is not involved.
    /// </summary>
    private void OpenDocument(string name, string titleKey)
    {
        var entry = urlDatas.Find(u => u?.name == name);
        if (entry == null || string.IsNullOrEmpty(entry.url)) return;
        TitleLinks.OpenWebView(entry.url, titleKey);
    }

    private void Finish(bool agreed)
    {
        PopupManager.Instance?.ClosePopup(PopupName);
        // The slot is emptied before the call, so a callback that opens this popup again can set a
        // new one without having it wiped afterwards.
        var cb = callback;
        callback = null;
        cb?.Invoke(agreed);
    }

    /// <summary>
    /// Also used by the other title popups. A button without a label is left as it is.
    /// </summary>
    internal static void SetLabel(Button b, string key)
    {
        var l = b.Node.GetComponentInChildren<Label>(true);
        if (l != null) l.Text = TitleLook.Text(key);
    }

    internal static Node Build(Node? parent)
    {
        var card = PopupParts.Card(parent, PopupName, 700);
        var p = card.AddComponent<AgreementPopup>();
        p.titleBar = PopupParts.Ribbon(card, PopupSize.s, "");
        p.description = PopupParts.Line(card, "Description", "", 70, 250);
        // The card is 680 wide, so x = 340 centres both link buttons; their centres lie 108 apart
        // (370 and 478).
        p.agreementButton = PopupParts.Button(card, "AgreementButton", "", 340, 370, 460, positive: false);
        p.agreementButton.OnClick(p.OnAgreementClicked);
        p.privacyButton = PopupParts.Button(card, "PrivacyButton", "", 340, 478, 460, positive: false);
        p.privacyButton.OnClick(p.OnPrivacyClicked);
        (p.closeButton, p.okButton) = PopupParts.ButtonPair(card, "CloseButton", "", "OkButton", "");
        p.closeButton.OnClick(p.OnCloseClicked);
        p.okButton.OnClick(p.OnOkClicked);
        return card;
    }
}

/// <summary>On a first start: a new game, or an account brought over from another device with a transfer code.</summary>
public sealed class StartConfirmPopup : Component
{
    public const string PopupName = "StartConfirm";

    /// <summary>The opener's result slot: true for a new game. Called once, then cleared.</summary>
    public static Action<bool>? callback;

    public PopTitle titleBar = null!;
    public Label description = null!;
    public Button continueButton = null!, newButton = null!;

    protected override void Awake() { }

    /// <summary>
    /// Runs at the end of Build, because this popup is opened without data and gets no
    /// SendParamData call. The title, description and both buttons must be assigned by then.
    /// </summary>
    internal void Fill()
    {
        titleBar.UpdateTitle(TitleLook.Text("startConfirmPopup_title"));
        description.Text = TitleLook.Text("startConfirmPopup_description");
        AgreementPopup.SetLabel(continueButton, "startConfirmPopup_buttonContinue");
        AgreementPopup.SetLabel(newButton, "startConfirmPopup_buttonNew");
    }

    /// <summary>
    /// False makes the title screen open the transfer code popup; true makes it request a new
    /// identity.
    /// </summary>
    public void OnContinueClicked() => Finish(false);

    public void OnNewClicked() => Finish(true);

    /// <summary>
    /// Keeps the order of AgreementPopup.Finish: close, clear the slot, then call, since the
    /// callback may open the next popup.
    /// </summary>
    private void Finish(bool isNew)
    {
        PopupManager.Instance?.ClosePopup(PopupName);
        var cb = callback;
        callback = null;
        cb?.Invoke(isNew);
    }

    /// <summary>
    /// Both buttons get the filled look through leftPositive, as neither answer is a refusal.
    /// </summary>
    internal static Node Build(Node? parent)
    {
        var card = PopupParts.Card(parent, PopupName, 560);
        var p = card.AddComponent<StartConfirmPopup>();
        p.titleBar = PopupParts.Ribbon(card, PopupSize.s, "");
        p.description = PopupParts.Line(card, "Description", "", 70, 300);
        (p.continueButton, p.newButton) = PopupParts.ButtonPair(card, "ContinueButton", "", "NewButton", "", leftPositive: true);
        p.continueButton.OnClick(p.OnContinueClicked);
        p.newButton.OnClick(p.OnNewClicked);
        p.Fill();
        return card;
    }
}
#pragma warning restore IDE1006, CA2211
