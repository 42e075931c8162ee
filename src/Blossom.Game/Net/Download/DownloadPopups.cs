/*
 * Builds three popups on one shared card frame: the data menu, the re-download question and the
 * notice after a first download. Each registers a builder under its name, and PopupManager opens
 * and closes it by that name. The menu clears ReDownloadPopup.isDownloaded before opening the
 * re-download popup, whose OK button sets the download type and asks WebManager to check the
 * files. When that download ends, the download screen sets the flag and opens the same popup
 * again, now in its completed state, where OK leads to the title.
 */
using System.Numerics;
using Blossom.Engine;
using Blossom.Engine.Text;
using Blossom.Engine.UI;
using Blossom.Game.Core;
using Blossom.Game.UI;

namespace Blossom.Game.Net;

/// <summary>The frame the download popups share: a rounded card with a title ribbon, an icon line and a message.</summary>
internal static class DownloadPopupFrame
{
    /// <summary>
    /// Returns the parts a popup fills in itself; the message starts empty and the button row has
    /// no buttons. The height sizes the card only, so a popup taller than the root's 620 must also
    /// enlarge its root.
    /// </summary>
    public static (Node card, Label title, Label message, Node buttons) Build(Node root, string titleKey, float height = 620)
    {
        var app = AppManager.Instance;
        var card = ViewParts.Panel("Card", root, new Vector2(660, height), Theme.Ivory);
        // Anchored to both upper corners with a width delta of 0, the ribbon keeps the card's full
        // width and hangs 92 down from its top edge.
        var ribbon = new Node("TitleBar", card.Node) { AnchorMin = new Vector2(0, 1), AnchorMax = new Vector2(1, 1), Pivot = new Vector2(0.5f, 1), SizeDelta = new Vector2(0, 92) };
        var ribbonImg = ribbon.AddComponent<Image>();
        ribbonImg.Color = Theme.Petal;
        ribbonImg.CornerRadius = Theme.PanelRadius;
        ribbonImg.RaycastTarget = false;
        var title = ViewParts.Text("Title", ribbon, app?.GetLocalizeText(titleKey) ?? "", Theme.HeadingSize, Theme.Plum, TextAlignment.MiddleCenter, bold: true);
        title.Node.Stretch(24, 8, 24, 8);
        title.Overflow = TextOverflow.Shrink;
        var message = ViewParts.Text("Message", card.Node, "", Theme.BodySize, Theme.Text);
        message.Node.Stretch(44, 150, 44, 200);
        message.Overflow = TextOverflow.Shrink;
        message.LineSpacing = 1.2f;
        // The position refers to the middle of the row, so half the button height is added to
        // leave 40 free below it.
        var buttons = new Node("Buttons", card.Node) { AnchorMin = new Vector2(0.5f, 0), AnchorMax = new Vector2(0.5f, 0), SizeDelta = new Vector2(600, Theme.ButtonHeight), AnchoredPosition = new Vector2(0, 40 + Theme.ButtonHeight / 2) };
        return (card.Node, title, message, buttons);
    }

    public static Node Root(Node? parent, string name)
    {
        var root = parent != null ? new Node(name, parent) : new Node(name);
        root.SizeDelta = new Vector2(660, 620);
        return root;
    }
}

/// <summary>Re-downloads every file; after a finished re-download it shows its completed state and leads to the title.</summary>
public sealed class ReDownloadPopup : Component
{
    public const string PopupName = "ReDownload";
    /// <summary>
    /// Static, so it outlives the popup and tells the next one which state to show. It must be set
    /// before the popup opens, because Start lays out texts and buttons from it once.
    /// </summary>
    public static bool isDownloaded;

    private Label _iconLabel = null!, _message = null!;
    private Node _icon = null!;
    private Button _ok = null!, _close = null!;

    public static void Register(GameHost host) => host.Templates.Register(PopupManager.PopupTemplatePrefix + PopupName, Build);

    /// <summary>
    /// Relies on Build having stored the labels, icon and buttons; the texts wait until here
    /// because they depend on isDownloaded.
    /// </summary>
    protected override void Start()
    {
        var app = AppManager.Instance;
        _iconLabel.Text = app?.GetLocalizeText(isDownloaded ? "reDownload_completeLabel" : "reDownload_Label") ?? "";
        _message.Text = app?.GetLocalizeText(isDownloaded ? "reDownload_completeInfo" : "reDownload_info") ?? "";
        // The icon and its word stand together in the middle, however long the word is.
        var word = MathF.Min(_iconLabel.PreferredWidth, 300);
        // Centres the 84 icon, the 16 gap and the word as one group. For a word 200 wide, left is
        // -150: the icon spans -150 to -66 and the 300 wide label starts at -50, so its
        // left-aligned text ends at 150. The word counts for at most 300, the label's own width.
        var left = -(84 + 16 + word) / 2;
        _icon.AnchoredPosition = new Vector2(left + 42, -150);
        _iconLabel.Node.AnchoredPosition = new Vector2(left + 100 + 150, -150);
        // In the completed state the close button is hidden, leaving OK as the one button, which
        // goes to the title.
        _close.Node.SetActive(!isDownloaded);
        // Alone once the download is done, OK moves to the middle.
        _ok.Node.AnchoredPosition = new Vector2(isDownloaded ? 0 : 140, 0);
    }

    /// <summary>
    /// One button serves both states: it leaves for the title once the files are there, and
    /// otherwise starts the re-download.
    /// </summary>
    private void OnOkClicked()
    {
        if (isDownloaded)
        {
            PopupManager.Instance?.ClosePopup(PopupName);
            NavigationManager.Instance?.LoadScene(SceneNames.TopScene);
            return;
        }
        // Set before the check, because the download screen reads the type when it finishes and
        // would otherwise choose another ending.
        DownloadViewController.downloadType = DOWNLOAD_TYPE.redownload;
        WebManager.Instance?.CheckDownload<bool>(_ => { }, true);
    }

    private static Node Build(Node? parent)
    {
        var app = AppManager.Instance;
        var root = DownloadPopupFrame.Root(parent, PopupName);
        var popup = root.AddComponent<ReDownloadPopup>();
        var (card, _, message, buttons) = DownloadPopupFrame.Build(root, "reDownload_title");
        popup._message = message;
        var icon = new Node("Icon", card) { SizeDelta = new Vector2(84, 84), AnchorMin = new Vector2(0.5f, 1), AnchorMax = new Vector2(0.5f, 1), AnchoredPosition = new Vector2(-120, -150) };
        popup._icon = icon;
        var iconImg = icon.AddComponent<Image>();
        iconImg.Color = Theme.Blush;
        iconImg.CornerRadius = 42;
        var arrow = ViewParts.Text("Arrow", icon, "↓", 52, Theme.RoseDeep, TextAlignment.MiddleCenter, bold: true);
        arrow.Node.Stretch();
        // The drawn arrow on its coloured disc stays when no picture comes. When one does, the
        // tint turns white so that it does not colour the picture. The destroyed check covers a
        // picture arriving after the popup has gone.
        app?.LoadSprite(nameof(ReDownloadPopup), s => { if (s != null && !iconImg.IsDestroyed) { iconImg.Sprite = s; iconImg.Color = Color.White; arrow.Node.SetActive(false); } }, "icon_top_setting_dl.png", 0, 0, 0, 0, 100);
        popup._iconLabel = ViewParts.Text("IconLabel", card, "", Theme.HeadingSize, Theme.Plum, TextAlignment.MiddleLeft, bold: true);
        popup._iconLabel.Node.AnchorMin = new Vector2(0.5f, 1);
        popup._iconLabel.Node.AnchorMax = new Vector2(0.5f, 1);
        popup._iconLabel.Node.SizeDelta = new Vector2(300, 60);
        popup._iconLabel.Node.AnchoredPosition = new Vector2(80, -150);

        popup._close = ViewParts.PillButton("CloseButton", buttons, app?.GetLocalizeText("common_buttonClose") ?? "", new Vector2(250, Theme.ButtonHeight), positive: false);
        popup._close.Node.AnchoredPosition = new Vector2(-140, 0);
        popup._close.OnClick(() => PopupManager.Instance?.ClosePopup(PopupName));
        popup._ok = ViewParts.PillButton("OkButton", buttons, app?.GetLocalizeText("common_ok") ?? "OK", new Vector2(250, Theme.ButtonHeight));
        popup._ok.Node.AnchoredPosition = new Vector2(140, 0);
        popup._ok.OnClick(popup.OnOkClicked);
        return root;
    }

    /// <summary>
    /// Uses the same key as the LoadSprite call in Build, so the icon is given back together with
    /// the popup.
    /// </summary>
    protected override void OnDestroy() => AppManager.Instance?.DestroySprite(nameof(ReDownloadPopup));
}

/// <summary>Says the first download has finished; its button leads to the title.</summary>
public sealed class DownloadCompletePopup : Component
{
    public const string PopupName = "DownloadComplete";

    public static void Register(GameHost host) => host.Templates.Register(PopupManager.PopupTemplatePrefix + PopupName, Build);

    /// <summary>
    /// Needs no Start of its own, as its text never changes. The card is 520 high, shorter than the
    /// shared root.
    /// </summary>
    private static Node Build(Node? parent)
    {
        var app = AppManager.Instance;
        var root = DownloadPopupFrame.Root(parent, PopupName);
        root.AddComponent<DownloadCompletePopup>();
        var (_, _, message, buttons) = DownloadPopupFrame.Build(root, "downloadComplete_title", 520);
        message.Text = app?.GetLocalizeText("downloadComplete_info") ?? "";
        var ok = ViewParts.PillButton("OkButton", buttons, app?.GetLocalizeText("common_ok") ?? "OK", new Vector2(320, Theme.ButtonHeight));
        // Closes the popup before changing scene, so it is not left open over the title.
        ok.OnClick(() =>
        {
            PopupManager.Instance?.ClosePopup(PopupName);
            NavigationManager.Instance?.LoadScene(SceneNames.TopScene);
        });
        return root;
    }
}

/// <summary>The data menu: re-download, data transfer and the document pages.</summary>
public sealed class DownloadSettingPopup : Component
{
    public const string PopupName = "DownloadSetting";

    public static void Register(GameHost host) => host.Templates.Register(PopupManager.PopupTemplatePrefix + PopupName, Build);

    /// <summary>Opens a document page of the save record's links in the in-game web view (or outside when there is none).</summary>
    internal static void OpenDocument(string linkName, string titleKey)
    {
        // The first entry with this name wins. A missing entry or an empty address ends in a
        // notice instead of a page.
        var link = AppManager.saveData.urlDatas.FirstOrDefault(u => u.name == linkName);
        if (link == null || string.IsNullOrEmpty(link.url))
        {
            AlertView.Init().Create(AppManager.Instance?.GetLocalizeText("alertMessage_pageMissing") ?? "", AlertType.notice, null);
            return;
        }
        var opener = WebViewOpener;
        // The title is looked up for the in-game view only; the platform's opener receives just
        // the address.
        if (opener != null) opener(link.url, AppManager.Instance?.GetLocalizeText(titleKey) ?? "");
        else GameHost.Current.Platform.UrlOpener.Open(link.url);
    }

    /// <summary>Shows a page in the in-game web view; set by the web view feature.</summary>
    public static Action<string, string>? WebViewOpener { get; set; }

    /// <summary>
    /// Lays the menu out from a table of name, text key and action, so a new entry is one more row
    /// there, as long as it fits the list.
    /// </summary>
    private static Node Build(Node? parent)
    {
        var app = AppManager.Instance;
        var root = DownloadPopupFrame.Root(parent, PopupName);
        // Raises the root from the shared 620 to the height of this popup's card.
        root.SizeDelta = new Vector2(660, 820);
        root.AddComponent<DownloadSettingPopup>();
        var (card, _, message, _) = DownloadPopupFrame.Build(root, "downloadSetting_title", 820);
        // The frame creates a message label in any case; here the menu rows take its place.
        message.Node.SetActive(false);
        var list = new Node("Menu", card) { SizeDelta = new Vector2(520, 600), AnchoredPosition = new Vector2(0, -30) };
        (string name, string key, Action act)[] rows =
        [
            ("ReDownload", "reDownload_Label", () =>
            {
                // Cleared before opening, since the flag may still be true from an earlier
                // re-download and the popup would then show its completed state instead of the
                // question.
                ReDownloadPopup.isDownloaded = false;
                PopupManager.Instance?.OpenPopup(ReDownloadPopup.PopupName);
            }),
            ("DataTransfer", "dataSaveAndLoad_title", () => PopupManager.Instance?.OpenPopup("DataSaveAndLoad")),
            ("Agreement", "common_agreement", () => OpenDocument("agreement", "common_agreement")),
            ("Shikin", "common_shikin", () => OpenDocument("shikin", "common_shikin")),
            ("Faq", "common_faq", () => OpenDocument("faq", "common_faq")),
            ("Close", "common_buttonClose", () => PopupManager.Instance?.ClosePopup(PopupName)),
        ];
        for (var i = 0; i < rows.Length; i++)
        {
            var (name, key, act) = rows[i];
            var b = ViewParts.PillButton(name, list, app?.GetLocalizeText(key) ?? "", new Vector2(460, 76), positive: i == 0);
            // Rows are 96 apart and 76 high, leaving gaps of 20. The six rows run from 250 down to
            // -230, whose lower edge at -268 is inside the list's half height of 300; a seventh at
            // -326 would fall outside.
            b.Node.AnchoredPosition = new Vector2(0, 250 - i * 96);
            b.OnClick(act);
        }
        return root;
    }
}
