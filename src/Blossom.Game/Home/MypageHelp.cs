/*
 * Adds written pages to my page's help popup, whose own page images are left empty. Tapping help
 * first sizes the image array to the written pages, then opens the popup through the base class
 * and attaches a HelpPageText to it. That component builds one picture per page and two labels in
 * Start, then follows the popup's current page in LateUpdate. Pages, image slots and pictures are
 * matched by index, so a new page needs an entry in each in the same order.
 */
using System.Numerics;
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
        // Must come before the base call, which opens the popup, so that there is one slot per
        // written page; the slots themselves stay null.
        if (helpImages.Length != HelpPages.Length) helpImages = new Sprite?[HelpPages.Length];
        base.OnHelpButtonClicked();
        var popup = PopupManager.Instance?.Find(TutorialHelpPopup.PopupName);
        // The check keeps a second tap on an open popup from laying a second set of labels and
        // pictures over the first.
        if (popup != null && popup.GetComponent<HelpPageText>() == null) popup.AddComponent<HelpPageText>();
    }

    /// <summary>Writes the current help page's title and text onto the help popup's page.</summary>
    private sealed class HelpPageText : Component
    {
        private TutorialHelpPopup? _popup;
        private Label? _title, _text;
        private readonly List<Node> _pictures = new();
        /// <summary>
        /// Page last written. The popup counts pages from 1, so -1 matches none and the first
        /// LateUpdate fills the labels.
        /// </summary>
        private int _shown = -1;

        protected override void Start()
        {
            _popup = Node.GetComponent<TutorialHelpPopup>();
            var page = _popup?.pageImage.Node;
            // Leaves the labels null, which in turn keeps LateUpdate from doing anything.
            if (page == null) return;
            var mid = page.SizeDelta.X / 2;
            // The order of these three calls must follow HelpPages, since LateUpdate picks the
            // picture by the page's index.
            _pictures.Add(HomePicture(page, mid));
            _pictures.Add(TicketPicture(page, mid));
            _pictures.Add(BadgePicture(page, mid));
            _title = ViewParts.Text("PageTitle", page, "", Theme.TitleSize, Theme.RoseDeep, bold: true);
            // Left margin 30 and width less 60 keep the title centred on the page; the text below
            // does the same with 50 and 100.
            _title.Node.PlaceTopLeft(30, 300, page.SizeDelta.X - 60, 70);
            _title.Wrap = false;
            _title.Overflow = TextOverflow.Shrink;
            _text = ViewParts.Text("PageText", page, "", Theme.BodySize + 2, Theme.Plum, TextAlignment.TopCenter);
            _text.Node.PlaceTopLeft(50, 390, page.SizeDelta.X - 100, 360);
            _text.LineSpacing = 1.3f;
            _text.Overflow = TextOverflow.Shrink;
        }

        public override void LateUpdate()
        {
            if (_popup == null || _title == null || _text == null) return;
            // The written page takes the place of the blank page's stand-in picture.
            _popup.pageImage.Node.Find("Placeholder")?.SetActive(false);
            // Labels are rewritten only when the page changes. The placeholder is hidden before
            // this test, so it is put away again even if it reappears while the page stays the
            // same.
            if (_popup.currentPage == _shown) return;
            _shown = _popup.currentPage;
            // Turns the page number into an index and keeps it in range: page 1 gives 0, page 3
            // gives 2, and a page of 0 or 4 would still give 0 or 2.
            var i = Math.Clamp(_shown - 1, 0, HelpPages.Length - 1);
            // Exactly one picture stays active, so the three can share the same spot on the page.
            for (var p = 0; p < _pictures.Count; p++) _pictures[p].SetActive(p == i);
            _title.Text = Text(HelpPages[i].TitleKey);
            _text.Text = Text(HelpPages[i].TextKey);
        }

        /// <summary>A speech bubble over a heart: the greeting at home.</summary>
        private static Node HomePicture(Node page, float mid)
        {
            var n = new Node("HomePicture", page);
            n.PlaceCenter(mid, 170);
            n.SizeDelta = new Vector2(300, 200);
            var bubble = Shapes.Box("Bubble", n, new Vector2(240, 90), Theme.Ivory, 40, new Vector2(0, 40));
            bubble.OutlineColor = Theme.Blush;
            bubble.OutlineWidth = 3;
            for (var k = 0; k < 3; k++) Shapes.Disc("Dot" + k, bubble.Node, 16, Theme.Rose, new Vector2(-40 + k * 40, 0));
            Shapes.Heart("Heart", n, 70, Theme.Rose).PlaceCenter(150, 160);
            return n;
        }

        /// <summary>A row of tickets, three held and two on their way.</summary>
        private static Node TicketPicture(Node page, float mid)
        {
            var n = new Node("TicketPicture", page);
            n.PlaceCenter(mid, 170);
            n.SizeDelta = new Vector2(360, 120);
            // Centres run 36, 108, 180, 252, 324, which leaves 36 at both ends of the 360 width;
            // the first three are coloured as held.
            for (var k = 0; k < 5; k++)
                Shapes.Blossom("Ticket" + k, n, 58, k < 3 ? Theme.Rose : Theme.Disabled, k < 3 ? Theme.Gold : Theme.Ivory)
                    .PlaceCenter(36 + k * 72, 60);
            return n;
        }

        /// <summary>An entry with its red dot, beside a row of banner dots.</summary>
        private static Node BadgePicture(Node page, float mid)
        {
            var n = new Node("BadgePicture", page);
            n.PlaceCenter(mid, 170);
            n.SizeDelta = new Vector2(360, 160);
            var disc = Shapes.Disc("Entry", n, 100, Theme.Ivory);
            disc.OutlineColor = Theme.Blush;
            disc.OutlineWidth = 4;
            disc.Node.PlaceCenter(90, 80);
            var star = ViewParts.Text("Star", disc.Node, "★", 48, Theme.RoseDeep, bold: true);
            star.Node.Stretch();
            // An offset of 36 both ways is about 51 from the centre of a disc 100 wide, so the red
            // dot sits on its rim.
            var dot = Shapes.Disc("Badge", disc.Node, 30, Color.Hex("#E23D5B"), new Vector2(36, 36));
            dot.OutlineColor = Color.White;
            dot.OutlineWidth = 4;
            // Four dots at x 220, 254, 288 and 322, with the second one lit.
            for (var k = 0; k < 4; k++) Shapes.Disc("Page" + k, n, 20, k == 1 ? Theme.Rose : Theme.Ivory).Node.PlaceCenter(220 + k * 34, 80);
            return n;
        }
    }
}
