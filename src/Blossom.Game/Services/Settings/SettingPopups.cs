/*
 * Builds two settings popups from one shared look and connects their buttons to actions. Each
 * Build asks SettingLook for a frame and a grid area, adds its component to the root, fills the
 * grid with name, text key and handler triples, and adds a close button. The handlers pass most
 * work to SettingActions, PopupManager or NavigationManager. Both popups close by their PopupName,
 * which must match the name their template is registered under. The row count given to Frame has
 * to agree with the number of buttons given to Grid, two to a row.
 */
using System.Numerics;
using Blossom.Engine;
using Blossom.Engine.Text;
using Blossom.Engine.UI;
using Blossom.Game.Core;
using Blossom.Game.Home;
using Blossom.Game.UI;
using Blossom.Game.UI.ViewBase;

namespace Blossom.Game.Services.Settings;

#pragma warning disable IDE1006 // the popups' published member names
/// <summary>
/// The settings popup of the title screen: support, account transfer, the legal pages, re-download and cache clear.
/// It stays open while what it opened is shown; only its close button closes it.
/// </summary>
public sealed class SettingTopPopup : Component
{
    /// <summary>
    /// Used as the frame's name, in the template key and for closing, so these three stay in step
    /// through this constant.
    /// </summary>
    public const string PopupName = "SettingTop";

    public void OnCloseButtonCliked() => PopupManager.Instance?.ClosePopup(PopupName);
    public void OnRedownloadButtonClicked() => SettingActions.OpenReDownload();
    public void OnDataTransferButtonClicked() => SettingActions.OpenDataTransfer();
    public void OnClickTermsButton() => SettingActions.OpenPage(Host, "agreement");
    public void OnClickPolicyButton() => SettingActions.OpenPage(Host, "privacy");
    public void OnClickLawButton() => SettingActions.OpenPage(Host, "shikin");
    public void OnFAQButtonClicked() => SettingActions.OpenPage(Host, "faq");
    public void OnClickTwitterButton() => SettingActions.OpenSocialPage(Host);
    public void OnInquiryButtonClicked() => SettingActions.OpenInquiryMail();
    /// <summary>
    /// The result is dropped here because ClearCache already tells the player how it went.
    /// </summary>
    public void OnCacheClearButtonClicked() => SettingActions.ClearCache();

    internal static Node Build(Node? parent)
    {
        // Nine buttons need five rows; the ninth is alone on the last one and Grid centres it.
        var (root, content, grid) = SettingLook.Frame(parent, PopupName, "settingTopPopup_title", 5);
        var p = root.AddComponent<SettingTopPopup>();
        SettingLook.Grid(grid,
            ("InquiryButton", "settingMypagePopup_buttonInquiry", p.OnInquiryButtonClicked),
            ("DataTransferButton", "settingTopPopup_buttonDataTransfer", p.OnDataTransferButtonClicked),
            ("PolicyButton", "common_privacy", p.OnClickPolicyButton),
            ("TermsButton", "common_agreement", p.OnClickTermsButton),
            ("LawButton", "common_shikin", p.OnClickLawButton),
            ("FAQButton", "common_faq", p.OnFAQButtonClicked),
            ("RedownloadButton", "reDownload_title", p.OnRedownloadButtonClicked),
            ("CacheClearButton", "common_cacheClear", p.OnCacheClearButtonClicked),
            ("TwitterButton", "settingTopPopup_buttonTwitter", p.OnClickTwitterButton));
        SettingLook.CloseButton(content, p.OnCloseButtonCliked);
        return root;
    }
}

/// <summary>
/// The settings popup of the screens with the frame: the player's own settings and the game's service links. It
/// closes when it opens another view, except for the re-download popup and the cache clear.
/// </summary>
public sealed class SettingMypagePopup : Component
{
    public const string PopupName = "SettingMypage";

    /// <summary>
    /// Does nothing when there is no PopupManager instance. Handlers run the rest of their steps
    /// either way.
    /// </summary>
    private static void Close() => PopupManager.Instance?.ClosePopup(PopupName);

    public void OnCloseButtonCliked() => Close();

    public void OnClickRouteSelectButton()
    {
        // Set before the scene load is requested, so that code run by the load already finds the
        // flag.
        MypageViewController.openRouteSelectFromMypage = true;
        Close();
        NavigationManager.Instance?.LoadScene(SceneNames.RouteSelectScene);
    }

    public void OnClickProfileButton()
    {
        NavigationManager.Instance?.LoadScene(SceneNames.PlayerStatusScene);
        Close();
    }

    public void OnClickOptionButton()
    {
        // Opens the volume and speed popup first and then closes this one by name, so the close
        // does not touch the popup just opened.
        PopupManager.Instance?.OpenPopup(MyPageConfig.PopupName, true);
        Close();
    }

    /// <summary>
    /// Leaves this popup open, unlike the handlers that lead to another view.
    /// </summary>
    public void OnRedownloadButtonClicked() => SettingActions.OpenReDownload();

    public void OnDataTransferButtonClicked()
    {
        SettingActions.OpenDataTransfer();
        Close();
    }

    public void OnClickTermsButton() => PageAndClose("agreement");
    public void OnClickPolicyButton() => PageAndClose("privacy");
    public void OnClickLawButton() => PageAndClose("shikin");
    public void OnFAQButtonClicked() => PageAndClose("faq");

    public void OnClickTwitterButton()
    {
        SettingActions.OpenSocialPage(Host);
        Close();
    }

    public void OnInquiryButtonClicked()
    {
        SettingActions.OpenInquiryMail();
        Close();
    }

    public void OnCacheClearButtonClicked() => SettingActions.ClearCache();

    public void OnClickBackTitleButton()
    {
        Close();
        NavigationManager.Instance?.LoadScene(SceneNames.TopScene);
    }

    /// <summary>The help button shows the help of the screen underneath.</summary>
    public void OnHelpButtonClicked()
    {
        // Closes this popup first, so that the help is opened by the screen's own handler after
        // the settings are on their way out.
        Close();
        // Searches the active scene's roots in order and takes the first view controller found at
        // or below one of them. A scene with none gives null, and the button then does no more
        // than close the popup.
        var screen = Host.Scenes.ActiveScene.Roots.Select(r => r.GetComponentInChildren<ViewControllerBase>()).FirstOrDefault(v => v != null);
        screen?.OnHelpButtonClicked();
    }

    /// <summary>
    /// Closes even when the page is missing: OpenPage then shows a notice and returns normally, so
    /// Close still runs.
    /// </summary>
    private void PageAndClose(string name)
    {
        SettingActions.OpenPage(Host, name);
        Close();
    }

    internal static Node Build(Node? parent)
    {
        // Fourteen buttons fill seven rows exactly, so none is centred. Adding a fifteenth needs 8
        // here, or the last row would run past the grid's height.
        var (root, content, grid) = SettingLook.Frame(parent, PopupName, "settingTopPopup_title", 7);
        var p = root.AddComponent<SettingMypagePopup>();
        SettingLook.Grid(grid,
            ("RouteSelectButton", "settingMypagePopup_buttonRoute", p.OnClickRouteSelectButton),
            ("ProfileButton", "menu_Plofile", p.OnClickProfileButton),
            ("OptionButton", "settingMypagePopup_titleSettingTab", p.OnClickOptionButton),
            ("HelpButton", "tutorialHelpPopup_title", p.OnHelpButtonClicked),
            ("DataTransferButton", "settingTopPopup_buttonDataTransfer", p.OnDataTransferButtonClicked),
            ("RedownloadButton", "reDownload_title", p.OnRedownloadButtonClicked),
            ("TermsButton", "common_agreement", p.OnClickTermsButton),
            ("PolicyButton", "common_privacy", p.OnClickPolicyButton),
            ("LawButton", "common_shikin", p.OnClickLawButton),
            ("FAQButton", "common_faq", p.OnFAQButtonClicked),
            ("InquiryButton", "settingMypagePopup_buttonInquiry", p.OnInquiryButtonClicked),
            ("TwitterButton", "settingTopPopup_buttonTwitter", p.OnClickTwitterButton),
            ("CacheClearButton", "common_cacheClear", p.OnCacheClearButtonClicked),
            ("BackTitleButton", "common_title", p.OnClickBackTitleButton));
        SettingLook.CloseButton(content, p.OnCloseButtonCliked);
        return root;
    }
}

/// <summary>The settings popups' look: the common frame, a two-column grid of soft pill buttons and a close button.</summary>
internal static class SettingLook
{
    /// <summary>
    /// A row takes 74 + 14 = 88 in all. Two 300-wide buttons with margins and a gap of 16 each make
    /// up the 632 width of the grid, so a change of ButtonWidth also affects that sum.
    /// </summary>
    public const float RowHeight = 74, RowGap = 14, ButtonWidth = 300;

    /// <summary>
    /// Gives an empty string when there is no AppManager instance. The text is looked up once,
    /// while the popup is being built.
    /// </summary>
    public static string Text(string key) => AppManager.Instance?.GetLocalizeText(key) ?? "";

    /// <summary>
    /// Makes the popup frame without its own close button and an empty grid node sized for the
    /// given rows. The height grows by 88 per row: five rows give 626 plus the button height, seven
    /// give 802 plus it.
    /// </summary>
    public static (Node Root, Node Content, Node Grid) Frame(Node? parent, string name, string titleKey, int rows)
    {
        // The title ribbon sits across the top edge, so the grid starts right under the content's top.
        var height = 90 + 16 + rows * (RowHeight + RowGap) + 40 + Theme.ButtonHeight + 40;
        var (root, content) = PopupFrame.Build(parent, name, PopupSize.s, Text(titleKey), height, closeButton: false);
        var grid = new Node("Buttons", content);
        grid.PlaceTopLeft(0, 0, 632, rows * (RowHeight + RowGap));
        return (root, content, grid);
    }

    /// <summary>
    /// Places the buttons left to right, then down, in the order given. The order of the triples in
    /// Build is therefore the order on screen.
    /// </summary>
    public static void Grid(Node grid, params (string Name, string Key, Action OnClick)[] buttons)
    {
        for (var i = 0; i < buttons.Length; i++)
        {
            var (name, key, onClick) = buttons[i];
            var b = ViewParts.PillButton(name, grid, Text(key), new Vector2(ButtonWidth, RowHeight), positive: false);
            var label = b.Node.GetComponentInChildren<Label>()!;
            label.FontSize = Theme.BodySize - 2;
            // Index 3 gives column 1, row 1; index 8 gives column 0, row 4.
            var col = i % 2;
            var row = i / 2;
            // A button left alone on the last row sits in the middle rather than under the left column.
            var x = i == buttons.Length - 1 && col == 0 ? 16 + ButtonWidth + 8 : 16 + ButtonWidth / 2 + col * (ButtonWidth + 16);
            // PlaceCenter takes the middle of the button. The column centres are 166 and 482, a
            // lone last button goes to 324, halfway between them, and the rows are at 37, 125, 213
            // and so on.
            b.Node.PlaceCenter(x, RowHeight / 2 + row * (RowHeight + RowGap));
            b.OnClick(onClick);
        }
    }

    /// <summary>
    /// Fixes the button to the bottom centre of the content, 14 above the edge, so it keeps its
    /// place whatever the popup's height. MyPageConfig uses it too, with a handler that saves
    /// first.
    /// </summary>
    public static Button CloseButton(Node content, Action onClick)
    {
        var close = ViewParts.PillButton("CloseButton", content, Text("common_buttonClose"), new Vector2(320, Theme.ButtonHeight));
        close.Node.AnchorMin = close.Node.AnchorMax = new Vector2(0.5f, 0);
        close.Node.Pivot = new Vector2(0.5f, 0);
        close.Node.AnchoredPosition = new Vector2(0, 14);
        close.OnClick(onClick);
        return close;
    }
}
#pragma warning restore IDE1006
