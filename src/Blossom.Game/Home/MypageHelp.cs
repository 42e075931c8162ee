using Blossom.Engine;
using Blossom.Engine.Rendering;
using Blossom.Engine.Text;
using Blossom.Engine.UI;
using Blossom.Game.Title;
using Blossom.Game.UI;
using Blossom.Game.UI.ViewBase;

namespace Blossom.Game.Home;

public sealed partial class MypageViewController
{
    /// <summary>My page's help: its pages are written, not drawn, so each page's title and text is laid over the page.</summary>
    public static readonly (string TitleKey, string TextKey)[] HelpPages =
    [
        ("mypage_help1Title", "mypage_help1"),
        ("mypage_help2Title", "mypage_help2"),
        ("mypage_help3Title", "mypage_help3"),
    ];

    public override void OnHelpButtonClicked()
    {
        if (helpImages.Length != HelpPages.Length) helpImages = new Sprite?[HelpPages.Length];
        base.OnHelpButtonClicked();
        var popup = PopupManager.Instance?.Find(TutorialHelpPopup.PopupName);
        if (popup != null && popup.GetComponent<HelpPageText>() == null) popup.AddComponent<HelpPageText>();
    }

    /// <summary>Writes the current help page's title and text onto the help popup's page.</summary>
    private sealed class HelpPageText : Component
    {
        private TutorialHelpPopup? _popup;
        private Label? _title, _text;
        private int _shown = -1;

        protected override void Start()
        {
            _popup = Node.GetComponent<TutorialHelpPopup>();
            var page = _popup?.pageImage.Node;
            if (page == null) return;
            Shapes.Blossom("Blossom", page, 90, Theme.Rose, Theme.Gold).PlaceCenter(page.SizeDelta.X / 2, 170);
            _title = ViewParts.Text("PageTitle", page, "", Theme.TitleSize, Theme.RoseDeep, bold: true);
            _title.Node.PlaceTopLeft(30, 260, page.SizeDelta.X - 60, 70);
            _title.Wrap = false;
            _title.Overflow = TextOverflow.Shrink;
            _text = ViewParts.Text("PageText", page, "", Theme.BodySize + 2, Theme.Plum);
            _text.Node.PlaceTopLeft(50, 350, page.SizeDelta.X - 100, 380);
            _text.LineSpacing = 1.3f;
            _text.Overflow = TextOverflow.Shrink;
        }

        public override void LateUpdate()
        {
            if (_popup == null || _title == null || _text == null) return;
            // The written page takes the place of the blank page's stand-in picture.
            _popup.pageImage.Node.Find("Placeholder")?.SetActive(false);
            if (_popup.currentPage == _shown) return;
            _shown = _popup.currentPage;
            var i = Math.Clamp(_shown - 1, 0, HelpPages.Length - 1);
            _title.Text = Text(HelpPages[i].TitleKey);
            _text.Text = Text(HelpPages[i].TextKey);
        }
    }
}
