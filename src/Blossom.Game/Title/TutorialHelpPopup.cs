/*
 * Shows an array of pictures as numbered pages in a popup card. Build creates the nodes, fills the
 * component's fields and wires the buttons. SendParamData relies on those fields: it stores the
 * pictures, goes to the first page and sets the texts. The back and next handlers move currentPage
 * within its bounds and call Refresh, which works out the whole display again from currentPage and
 * lastPage. The close handler takes its callback from a static field, so one pending callback is
 * shared by all instances.
 */
using Blossom.Engine;
using Blossom.Engine.Rendering;
using Blossom.Engine.UI;
using Blossom.Game.UI;

namespace Blossom.Game.Title;

#pragma warning disable IDE1006, CA2211 // the popup's published member names
/// <summary>The paged help every screen's help button opens: one picture a page, back and next, close on the last page.</summary>
public sealed class TutorialHelpPopup : Component, ISendParamData<Sprite?[]>
{
    public const string PopupName = "TutorialHelp";

    /// <summary>Called (once, then cleared) when the popup is closed with its close button.</summary>
    public static Action? callback;

    /// <summary>
    /// Pages count from 1, so page n shows images[n - 1]; lastPage is the array's length, and 0
    /// means there are no pages.
    /// </summary>
    public int currentPage = 1, lastPage;
    public Sprite?[] images = [];
    public PopTitle titleBar = null!;
    public Image pageImage = null!;
    public Label pageNumber = null!, emptyNote = null!;
    public Button backButton = null!, nextButton = null!, closeButton = null!;

    public void SendParamData(Sprite?[] data)
    {
        // Null data counts as no pages: lastPage becomes 0 while currentPage stays 1, so Refresh
        // hides back and next and leaves only close.
        images = data ?? [];
        currentPage = 1;
        lastPage = images.Length;
        titleBar.UpdateTitle(TitleLook.Text("tutorialHelpPopup_title"));
        AgreementPopup.SetLabel(backButton, "common_buttonBack");
        AgreementPopup.SetLabel(nextButton, "common_buttonNext");
        AgreementPopup.SetLabel(closeButton, "common_buttonClose");
        Refresh();
    }

    public void OnBackClicked()
    {
        if (currentPage <= 1) return;
        currentPage--;
        Refresh();
    }

    public void OnNextClicked()
    {
        if (currentPage >= lastPage) return;
        currentPage++;
        Refresh();
    }

    public void OnCloseClicked()
    {
        // The field is cleared before the call, so a callback that sets a new one does not have it
        // wiped afterwards. The callback runs while the popup is still open.
        var cb = callback;
        callback = null;
        cb?.Invoke();
        PopupManager.Instance?.ClosePopup(PopupName);
    }

    private void Refresh()
    {
        backButton.Node.SetActive(currentPage > 1);
        nextButton.Node.SetActive(currentPage < lastPage);
        // With three pages, page 1 shows next, page 2 shows back and next, and page 3 shows back
        // and close. The zero test is needed because currentPage is 1 when lastPage is 0.
        closeButton.Node.SetActive(currentPage == lastPage || lastPage == 0);
        // After paging, close takes the place of next, so the forward button stays under the thumb; alone, it is centred.
        UI.ViewBase.Shapes.PlaceCenter(closeButton.Node, lastPage > 1 ? NextX : CentreX, ButtonsY);
        // A null entry in the array gives the same result as having no page: the tinted background
        // and the placeholder flower.
        var sprite = currentPage >= 1 && currentPage <= images.Length ? images[currentPage - 1] : null;
        pageImage.Sprite = sprite;
        pageImage.Color = sprite != null ? Color.White : Theme.Petal;
        pageImage.Node.Find("Placeholder")?.SetActive(sprite == null);
        // A screen without pages of its own says so, rather than showing a blank page.
        emptyNote.Node.SetActive(lastPage == 0);
        pageNumber.Text = lastPage > 1 ? $"{currentPage} / {lastPage}" : "";
    }

    /// <summary>
    /// CentreX is half of the card's 720, and NextX mirrors the back button's 140 (720 - 140 =
    /// 580).
    /// </summary>
    private const float ButtonsY = 1080 - 76, NextX = 580, CentreX = 360;

    internal static Node Build(Node? parent)
    {
        var card = PopupParts.Card(parent, PopupName, 1080, 720);
        var p = card.AddComponent<TutorialHelpPopup>();
        p.titleBar = PopupParts.Ribbon(card, PopupSize.s, "");
        var page = new Node("PageImage", card);
        UI.ViewBase.Shapes.PlaceTopLeft(page, 40, 64, 640, 800);
        p.pageImage = page.AddComponent<Image>();
        p.pageImage.PreserveAspect = true;
        p.pageImage.CornerRadius = Theme.CardRadius;
        UI.ViewBase.Shapes.Blossom("Placeholder", page, 160, Theme.Blush, Theme.Gold);
        p.emptyNote = PopupParts.Line(card, "EmptyNote", TitleLook.Text("tutorialHelpPopup_empty"), 560, 120, 0, Theme.TextSoft);
        p.emptyNote.Node.SetActive(false);
        p.pageNumber = PopupParts.Line(card, "PageNumber", "", 872, 40, Theme.CaptionSize, Theme.TextSoft);
        const float y = ButtonsY;
        // The button texts stay empty until SendParamData sets them.
        p.backButton = PopupParts.Button(card, "BackButton", "", 140, y, 200, positive: false);
        p.backButton.OnClick(p.OnBackClicked);
        p.nextButton = PopupParts.Button(card, "NextButton", "", NextX, y, 200);
        p.nextButton.OnClick(p.OnNextClicked);
        p.closeButton = PopupParts.Button(card, "CloseButton", "", CentreX, y, 200);
        p.closeButton.OnClick(p.OnCloseClicked);
        return card;
    }
}
#pragma warning restore IDE1006, CA2211
