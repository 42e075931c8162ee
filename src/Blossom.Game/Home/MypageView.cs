/*
 * Builds the my page scene in code: Register ties the scene name to Build, and Build makes the
 * node tree and returns the controller on its root. The controller is added before its children,
 * so the helper methods can bind buttons to its methods and store in its fields the nodes it
 * changes later. Its Start uses those fields without null checks, so each must be filled before
 * Start runs. Siblings added later lie over earlier ones, which makes the order of the build steps
 * the drawing order. Texts, badges and pictures start empty or hidden and are filled when the
 * controller's server answers and loads arrive. BannerViews supplies the banner and dot nodes that
 * the carousel starts from.
 */
using System.Numerics;
using Blossom.Engine;
using Blossom.Engine.Text;
using Blossom.Engine.UI;
using Blossom.Engine.UI.Layout;
using Blossom.Game.Core;
using Blossom.Game.UI;
using Blossom.Game.UI.ViewBase;

namespace Blossom.Game.Home;

/// <summary>
/// My page's layout on the portrait canvas (y measured down from the top): the background and the home character
/// filling the screen, her speech bubble under the header, a column of round entries on each side with badge dots,
/// and at the bottom the banner carousel with its dots and the large story button with the free tickets.
/// </summary>
public sealed partial class MypageViewController
{
    /// <summary>Where the built-in backdrop lies before the server's background arrives.</summary>
    public const string BuiltinBackdrop = "mypage_bg.jpg";

    /// <summary>
    /// Nothing is built here; the scene entry only captures the host, and Build runs when the scene
    /// registry calls it.
    /// </summary>
    public static void Register(GameHost host)
    {
        host.Scenes.Register(SceneNames.MypageScene, _ => Build(host));
        // A popup name that already has a template is skipped, so one registered earlier under the
        // same name keeps its place. The story button repeats this call before opening either
        // popup.
        MypageStandIns.EnsureRegistered(host);
    }

    /// <summary>
    /// Positions written as Top plus an offset move along with the header's height.
    /// </summary>
    private const float Top = FrameViews.HeaderHeight;
    /// <summary>
    /// The y of the footer's upper edge: 1422 is the canvas height, the same figure Cover uses.
    /// </summary>
    private const float Bottom = 1422 - FrameViews.FooterHeight;

    internal static MypageViewController Build(GameHost host)
    {
        var root = ViewParts.CanvasRoot("Canvas", host, DrawLayers.Screen);
        var c = root.AddComponent<MypageViewController>();
        var layer = ViewParts.Layer("Layer", root);
        // Clips what reaches past the canvas: the character box runs from x -40 to 840, the veil
        // from -20 to 820, and a covering picture usually overhangs on one axis.
        layer.AddComponent<RectMask>();
        c.gameArea = layer;

        // Backdrop: a warm sheet, the built-in picture, then the server's background over it.
        ViewParts.Sheet("Backdrop", layer, Color.Hex("#F6D9DF"), catchesTouches: false);
        var builtin = new Node("BuiltinBackground", layer);
        builtin.Stretch();
        var builtinImg = builtin.AddComponent<Image>();
        // An Image without a sprite paints a flat colour, as the veil does, so this one stays
        // transparent until its picture is in; otherwise it would hide the warm sheet.
        builtinImg.Color = Color.White.WithAlpha(0);
        builtinImg.RaycastTarget = false;
        // The sprite is loaded under OwnerKey, the key OnDestroy releases. The callback may come
        // after the screen has closed, hence the IsDestroyed test; a null sprite leaves the plain
        // sheet showing.
        AppManager.Instance?.LoadSprite(OwnerKey, s =>
        {
            if (s == null || builtinImg.IsDestroyed) return;
            builtinImg.Sprite = s;
            builtinImg.Color = Color.White;
            Cover(builtin, s.Rect.Size);
        }, BuiltinBackdrop);
        var bg = new Node("BackgroundImage", layer);
        bg.Stretch();
        c.backgroundImage = bg.AddComponent<Image>();
        c.backgroundImage.RaycastTarget = false;
        // Stays off until OnBackground receives a sprite, so the built-in picture remains visible
        // if the server's background never comes.
        c.backgroundImage.Enabled = false;
        // OnBackground sets only the sprite and never the size, so this component has to fit the
        // node to it.
        bg.AddComponent<CoverOnSprite>();
        // A soft veil at the bottom keeps the buttons readable over any picture.
        var veil = new Node("BottomVeil", layer);
        // Reaches 20 past both sides and 18 below the canvas (1000 + 440 = 1440), so less of the
        // rounded corners shows.
        veil.PlaceTopLeft(-20, 1000, 840, 440);
        var veilImg = veil.AddComponent<Image>();
        veilImg.Color = Theme.Plum.WithAlpha(0.18f);
        veilImg.CornerRadius = 60;
        veilImg.RaycastTarget = false;

        // The home character, large and standing on the bottom edge.
        var chara = new Node("CharacterImage", layer);
        // The box is centred on the canvas: -40 + 880 / 2 = 400, half of 800. PreserveAspect fits
        // the picture inside the box instead of stretching it, so pictures of other proportions
        // leave part of it empty.
        chara.PlaceTopLeft(-40, Top + 110, 880, 1100);
        c.characterImage = chara.AddComponent<Image>();
        c.characterImage.PreserveAspect = true;
        c.characterImage.RaycastTarget = false;
        c.characterImage.Enabled = false;

        BuildSpeechBubble(c, layer);
        BuildColumns(c, layer);
        BuildCarousel(c, layer);
        BuildStoryButton(c, layer);
        // Has to come last: its full-size dim sheet must lie over the buttons built before it,
        // both to shade them and to take their taps while the panel is open.
        BuildTutorialPanel(c, layer);
        return c;
    }

    /// <summary>Sizes a picture node so it covers the whole canvas, centred, keeping its proportions.</summary>
    internal static void Cover(Node node, Vector2 pictureSize)
    {
        // A zero side would divide by zero below; the node then keeps the layout it had.
        if (pictureSize.X <= 0 || pictureSize.Y <= 0) return;
        // The larger ratio wins, so both axes are filled and the surplus hangs over. A 1000 x 2000
        // picture gives max(0.8, 0.711) = 0.8 and becomes 800 x 1600, with 89 cut off at the top
        // and at the bottom.
        var scale = MathF.Max(800 / pictureSize.X, 1422 / pictureSize.Y);
        // Replaces the stretch the node was built with. With both anchors on one point, SizeDelta
        // is the size itself and not an addition to the parent's size.
        node.SetAnchors(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
        node.Pivot = new Vector2(0.5f, 0.5f);
        node.AnchoredPosition = Vector2.Zero;
        node.SizeDelta = pictureSize * scale;
    }

    /// <summary>Keeps the background covering the screen whichever picture it is given.</summary>
    private sealed class CoverOnSprite : Component
    {
        /// <summary>
        /// The sprite last fitted, so that resizing runs once per picture and not in each frame.
        /// </summary>
        private Blossom.Engine.Rendering.Sprite? _seen;

        /// <summary>
        /// Checks each frame after the Update calls, so a sprite set during Update is fitted in the
        /// same frame. While there is no sprite the old size stays, and it still suits that same
        /// sprite if it returns.
        /// </summary>
        public override void LateUpdate()
        {
            var img = Node.GetComponent<Image>();
            if (img?.Sprite == null || img.Sprite == _seen) return;
            _seen = img.Sprite;
            Cover(Node, img.Sprite.Rect.Size);
        }
    }

    /// <summary>
    /// Fills speechBubble, speechName, speechMessage and playerName; the help button and the
    /// heroine's name plate are made here as well.
    /// </summary>
    private static void BuildSpeechBubble(MypageViewController c, Node layer)
    {
        var bubble = new Node("SpeechBubble", layer);
        // Low enough that the name tag on its edge stays clear of the heroine's name plate above.
        bubble.PlaceTopLeft(150, Top + 100, 500, 160);
        var img = bubble.AddComponent<Image>();
        img.Color = Theme.Ivory.WithAlpha(0.95f);
        img.CornerRadius = 40;
        img.Shadow = Theme.PanelShadow;
        img.OutlineColor = Theme.Blush;
        img.OutlineWidth = 3;
        img.RaycastTarget = false;
        // The tail points down at the character.
        Shapes.Box("Tail", bubble, new Vector2(30, 30), Theme.Ivory.WithAlpha(0.95f), 4, null, 45).Node.PlaceCenter(330, 166);
        var nameTag = new Node("NameTag", bubble);
        // Sits across the bubble's upper edge, 22 above and 24 below it. Its top is at Top + 78
        // while the name plate ends at Top + 66, which leaves 12 between them; moving either one
        // must keep that gap.
        nameTag.PlaceTopLeft(28, -22, 220, 46);
        var tagImg = nameTag.AddComponent<Image>();
        tagImg.Color = Theme.Rose;
        tagImg.CornerRadius = Theme.PillRadius;
        tagImg.Shadow = Theme.ButtonShadow;
        tagImg.RaycastTarget = false;
        c.speechName = ViewParts.Text("Name", nameTag, "", Theme.CaptionSize + 2, Theme.TextOnAccent, bold: true);
        c.speechName.Node.Stretch(12, 0, 12, 0);
        c.speechName.Wrap = false;
        c.speechName.Overflow = TextOverflow.Shrink;
        c.speechMessage = ViewParts.Text("Message", bubble, "", Theme.BodySize, Theme.Plum, TextAlignment.MiddleLeft);
        c.speechMessage.Node.Stretch(32, 18, 32, 34);
        c.speechMessage.LineSpacing = 1.15f;
        c.speechMessage.Overflow = TextOverflow.Shrink;
        c.speechBubble = bubble;
        // DidGetMypageData shows the bubble only when both the message and the character's name
        // are non-empty.
        bubble.SetActive(false);

        // The empty caption key makes RoundEntry leave out the caption pill and its extra height,
        // giving a 90 x 60 touch area.
        var help = RoundEntry(layer, "HelpButton", "", 740, Top + 40, 60, Theme.Ivory, "？", Theme.RoseDeep);
        help.OnClick(c.OnHelpButtonClicked);

        // The heroine's name plate: whose home this is.
        var plate = new Node("PlayerNamePlate", layer);
        plate.PlaceTopLeft(20, Top + 16, 330, 50);
        var plateImg = plate.AddComponent<Image>();
        plateImg.Color = Theme.Ivory.WithAlpha(0.92f);
        plateImg.CornerRadius = Theme.PillRadius;
        plateImg.OutlineColor = Theme.Rose;
        plateImg.OutlineWidth = 3;
        plateImg.Shadow = Theme.ButtonShadow;
        plateImg.RaycastTarget = false;
        Shapes.Heart("Heart", plate, 26, Theme.Rose).PlaceCenter(30, 25);
        // Empty until ShowPlayerName fills it from the current player. The label ends at 316
        // inside the 330 wide plate, and a longer name shrinks instead of wrapping.
        c.playerName = ViewParts.Text("PlayerName", plate, "", Theme.BodySize - 2, Theme.Plum, TextAlignment.MiddleLeft, bold: true);
        c.playerName.Node.PlaceTopLeft(52, 0, 264, 50);
        c.playerName.Wrap = false;
        c.playerName.Overflow = TextOverflow.Shrink;
    }

    private static void BuildColumns(MypageViewController c, Node layer)
    {
        // Row n is centred at Top + 280 + 106 * n. An entry is 84 + 16 = 100 high, so neighbours
        // stand 6 apart; a larger disc needs a larger step.
        const float first = Top + 280, step = 106;
        var left = 70f;
        var right = 730f;
        // Badge returns the hidden dot, and the controller keeps it to switch on later. This one
        // lights when the investigation is reported finished or its countdown runs out.
        c.investigationBadge = Badge(Entry(layer, "InvestigationButton", "mypage_buttonInvestigation", left, first, "◎", c.OnInvestigationButtonClicked));
        Entry(layer, "LessonButton", "mypage_buttonLesson", left, first + step, "♪", c.OnLessonButtonClicked);
        Entry(layer, "ExchangesButton", "mypage_buttonExchanges", left, first + step * 2, "☎", c.OnExchangesButtonClicked);

        var errands = new Node("ErrandButtons", layer);
        // Takes the fourth and fifth rows of the left column. It starts at Top + 280 + 318 - 56 =
        // Top + 542, just where the third entry ends (centre Top + 492 plus 50), and is two steps
        // high.
        errands.PlaceTopLeft(10, first + step * 3 - 56, 120, step * 2);
        // Left empty here; the CreateErrandButtons hook puts the buttons in each time the home
        // record arrives, if one is set.
        c.errandButtonRoot = errands;

        c.newsBadge = Badge(Entry(layer, "NewsButton", "mypage_buttonNews", right, first, "！", c.OnNewsButtonClicked));
        var present = Entry(layer, "PresentBoxButton", "mypage_buttonPresent", right, first + step, "", c.OnPresentBoxButtonClicked);
        // The empty glyph leaves the disc bare for a drawn shape. The lookup depends on RoundEntry
        // naming its child "Disc"; renaming that child would break this line, the closet entry and
        // Badge.
        Shapes.Gem("Gem", present.Node.Find("Disc")!, 40);
        c.presentBadge = Badge(present);
        // Driven by achieve_badge, and the button opens AchieveScene. MissionScene is a different
        // screen, reached from the story button.
        c.achieveBadge = Badge(Entry(layer, "MissionButton", "mypage_buttonMission", right, first + step * 2, "★", c.OnMissionButtonClicked));
        Entry(layer, "AlbumButton", "mypage_buttonAlbum", right, first + step * 3, "☆", c.OnAlbumButtonClicked);
        var closet = Entry(layer, "ClosetButton", "mypage_buttonCloset", right, first + step * 4, "", c.OnClosetButtonClicked);
        Shapes.Heart("Heart", closet.Node.Find("Disc")!, 38, Theme.Rose);
        Entry(layer, "FlowChartButton", "mypage_buttonFlowchart", right, first + step * 5, "◆", c.OnFlowChartButtonClicked);

        var terms = ViewParts.PillButton("TermsButton", layer, Text("common_agreement"), new Vector2(132, 44), positive: false);
        // Fills the sixth row of the left column. Its top edge is at Top + 792, below the errand
        // area, which ends at Top + 754.
        terms.Node.PlaceCenter(left + 4, first + step * 5 + 4);
        terms.Node.GetComponentInChildren<Label>()!.FontSize = Theme.CaptionSize - 2;
        terms.OnClick(c.OnClickTermsButton);
    }

    /// <summary>A round entry with an icon and a caption pill under it.</summary>
    private static Button Entry(Node layer, string name, string captionKey, float x, float y, string glyph, Action onClick)
    {
        var b = RoundEntry(layer, name, captionKey, x, y, 84, Theme.Ivory, glyph, Theme.RoseDeep);
        b.OnClick(onClick);
        return b;
    }

    /// <summary>
    /// Makes the node, disc, optional glyph and optional caption, and returns a Button with no
    /// handler, so the caller has to attach one. An empty glyph or caption key skips that part.
    /// </summary>
    private static Button RoundEntry(Node layer, string name, string captionKey, float x, float y, float size, Color face, string glyph, Color glyphColor)
    {
        var n = new Node(name, layer);
        n.PlaceCenter(x, y);
        // With size 84 and a caption the node is 114 x 100. The disc hangs from the top and the 30
        // high caption stands on the bottom, so the caption overlaps the disc's lowest 14.
        n.SizeDelta = new Vector2(size + 30, size + (captionKey.Length > 0 ? 16 : 0));
        var hit = n.AddComponent<Image>();
        // Invisible, but it makes the whole rectangle accept touches, caption and corners
        // included.
        hit.Color = Color.Clear;
        var disc = Shapes.Disc("Disc", n, size, face);
        disc.Node.AnchorMin = disc.Node.AnchorMax = new Vector2(0.5f, 1);
        disc.Node.Pivot = new Vector2(0.5f, 1);
        disc.Shadow = Theme.ButtonShadow;
        disc.OutlineColor = Theme.Blush;
        disc.OutlineWidth = 4;
        if (glyph.Length > 0)
        {
            var g = ViewParts.Text("Icon", disc.Node, glyph, size * 0.46f, glyphColor, bold: true);
            g.Node.Stretch();
            g.Wrap = false;
        }
        if (captionKey.Length > 0)
        {
            var cap = new Node("Caption", n);
            cap.AnchorMin = cap.AnchorMax = new Vector2(0.5f, 0);
            cap.Pivot = new Vector2(0.5f, 0);
            cap.SizeDelta = new Vector2(size + 30, 30);
            var capImg = cap.AddComponent<Image>();
            capImg.Color = Theme.Plum.WithAlpha(0.78f);
            capImg.CornerRadius = Theme.PillRadius;
            capImg.RaycastTarget = false;
            var label = ViewParts.Text("Label", cap, Text(captionKey), Theme.CaptionSize - 3, Theme.TextOnAccent, bold: true);
            label.Node.Stretch(6, 0, 6, 0);
            label.Wrap = false;
            label.Overflow = TextOverflow.Shrink;
        }
        return n.AddComponent<Button>();
    }

    /// <summary>A red dot with a white rim at the top right of an entry; hidden until there is something to see.</summary>
    private static Node Badge(Button entry)
    {
        var disc = entry.Node.Find("Disc")!;
        var dot = Shapes.Disc("Badge", disc, 30, Color.Hex("#E23D5B"));
        dot.Node.AnchorMin = dot.Node.AnchorMax = new Vector2(1, 1);
        // The anchor is the corner of the disc's square, which lies outside the round face; moving
        // in by 10 on both axes brings the dot back to the rim.
        dot.Node.AnchoredPosition = new Vector2(-10, -10);
        dot.OutlineColor = Color.White;
        dot.OutlineWidth = 4;
        dot.Shadow = Theme.ButtonShadow;
        var mark = ViewParts.Text("Mark", dot.Node, "!", 20, Color.White, bold: true);
        mark.Node.Stretch();
        mark.Wrap = false;
        dot.Node.SetActive(false);
        return dot.Node;
    }

    /// <summary>
    /// Joins the parts of the carousel: the strip holds the banners, the dot row shows the
    /// position, and the presenter refers to both. The flick handler and the two arrows act through
    /// that one presenter.
    /// </summary>
    private static void BuildCarousel(MypageViewController c, Node layer)
    {
        const float x = 26, y = Bottom - 220, w = 456, h = 171;
        var frame = new Node("BannerCarousel", layer);
        frame.PlaceTopLeft(x, y, w, h);
        var frameImg = frame.AddComponent<Image>();
        frameImg.Color = Theme.Ivory.WithAlpha(0.6f);
        frameImg.CornerRadius = Theme.CardRadius;
        frameImg.Shadow = Theme.PanelShadow;
        // Hides the banners that lie to the left or right of the one in the frame.
        frame.AddComponent<RectMask>();
        var flick = frame.AddComponent<BannerFlickHandler>();

        var strip = new Node("ContentRoot", frame);
        // Anchor and pivot are at the left middle, so at x = 0 the strip's left edge meets the
        // frame's, and a shift in x slides the whole row.
        strip.AnchorMin = strip.AnchorMax = new Vector2(0, 0.5f);
        strip.Pivot = new Vector2(0, 0.5f);
        strip.SizeDelta = new Vector2(w, h);
        strip.AnchoredPosition = Vector2.Zero;
        var content = strip.AddComponent<ContentRootView>();
        // The template is built at frame size, and CopyBanner takes a copy's size from it, so one
        // banner fills the frame exactly.
        content.bannerItemOriginal = BannerViews.BuildBanner(strip, "BannerItemOriginal", new Vector2(w, h));
        c.contentRootView = content;

        var dots = new Node("BannerCountImageRoot", layer);
        // Placed on the layer and not in the frame, because the row starts 8 below the frame and
        // the frame's mask would cut it off.
        dots.PlaceTopLeft(x, y + h + 8, w, 26);
        var dotGroup = dots.AddComponent<ToggleGroup>();
        var row = dots.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 12;
        row.ChildAlignment = ChildAlignment.MiddleCenter;
        var dotRoot = dots.AddComponent<BannerCountImageRootView>();
        dotRoot.group = dotGroup;
        dotRoot.bunnerDotOriginal = BannerViews.BuildDot(dots, "BunnerDotOriginal");
        c.bannerCountImageRootView = dotRoot;

        // Only the references are set here. The controller calls Init once CreateBannerImage
        // reports banners, after the dots have been made.
        var presenter = frame.AddComponent<LoadingPresenter>();
        presenter.contentRootView = content;
        presenter.bannerCountImageRootView = dotRoot;
        c.presenter = presenter;
        // The handler was added before the presenter existed, so its reference is filled in
        // afterwards.
        flick.presenter = presenter;

        // The direction is the opposite of the arrow's side: to bring in a banner from the left,
        // the strip has to travel right.
        Arrow(layer, "LeftArrow", x + 2, y + h / 2, LoadingConst.RightMove, presenter, flip: false);
        Arrow(layer, "RightArrow", x + w - 2, y + h / 2, LoadingConst.LeftMove, presenter, flip: true);
    }

    /// <summary>
    /// Arrows hang on the layer because they stand across the frame's edges and would be clipped
    /// inside it. The chevron points left unless flip turns it by 180 degrees.
    /// </summary>
    private static void Arrow(Node layer, string name, float x, float y, int direction, LoadingPresenter presenter, bool flip)
    {
        var n = new Node(name, layer);
        n.PlaceCenter(x, y);
        n.SizeDelta = new Vector2(52, 52);
        var img = n.AddComponent<Image>();
        img.Color = Theme.Ivory.WithAlpha(0.92f);
        img.CornerRadius = 26;
        img.Shadow = Theme.ButtonShadow;
        var chevron = Shapes.Chevron("Chevron", n, 30, Theme.RoseDeep);
        if (flip) chevron.Rotation = 180;
        var arrow = n.AddComponent<BannerArrowButton>();
        arrow.presenter = presenter;
        arrow.direction = direction;
        n.AddComponent<Button>().OnClick(arrow.OnTap);
    }

    private static void BuildStoryButton(MypageViewController c, Node layer)
    {
        var n = new Node("ScenarioButton", layer);
        n.PlaceTopLeft(500, Bottom - 222, 280, 206);
        var img = n.AddComponent<Image>();
        img.Color = Theme.Rose;
        img.CornerRadius = 40;
        img.Shadow = Theme.PanelShadow;
        img.OutlineColor = Color.White.WithAlpha(0.85f);
        img.OutlineWidth = 5;
        n.AddComponent<Button>().OnClick(c.OnScenarioButtonClicked);
        var shine = new Node("Shine", n);
        shine.PlaceTopLeft(16, 12, 248, 64);
        var shineImg = shine.AddComponent<Image>();
        shineImg.Color = Color.White.WithAlpha(0.16f);
        shineImg.CornerRadius = 30;
        // Lets a tap on the shine reach the button beneath it.
        shineImg.RaycastTarget = false;

        Shapes.Blossom("Blossom", n, 40, Theme.Blush, Theme.Gold).PlaceCenter(50, 56);
        var title = ViewParts.Text("Title", n, Text("mypage_buttonStory"), 46, Theme.TextOnAccent, TextAlignment.MiddleLeft, bold: true);
        title.Node.PlaceTopLeft(82, 22, 186, 68);
        title.Wrap = false;
        title.Overflow = TextOverflow.Shrink;

        var pill = new Node("TicketPill", n);
        pill.PlaceTopLeft(22, 104, 236, 54);
        var pillImg = pill.AddComponent<Image>();
        pillImg.Color = Theme.Ivory;
        pillImg.CornerRadius = Theme.PillRadius;
        pillImg.RaycastTarget = false;
        Shapes.Blossom("Ticket", pill, 34, Theme.Rose, Theme.Gold).PlaceCenter(32, 27);
        var ticketLabel = ViewParts.Text("TicketLabel", pill, Text("mypage_ticketLabel"), Theme.CaptionSize - 2, Theme.PlumSoft, TextAlignment.MiddleLeft);
        ticketLabel.Node.PlaceTopLeft(56, 0, 80, 54);
        ticketLabel.Wrap = false;
        ticketLabel.Overflow = TextOverflow.Shrink;
        // DidUpdateTicket writes the count and the maximum here, for example "3 / 5".
        c.freeTicket = ViewParts.Text("FreeTicket", pill, "", Theme.BodySize + 2, Theme.Plum, TextAlignment.MiddleRight, bold: true);
        c.freeTicket.Node.PlaceTopLeft(120, 0, 100, 54);
        c.freeTicket.Wrap = false;
        c.freeTicket.Overflow = TextOverflow.Shrink;
        // Sits right under the ticket pill (104 + 54 = 158). It shows the countdown while
        // recover_next is above zero; DidUpdateTicket sets it to the "remaining max" text when
        // recover_time is 0 and empties it otherwise.
        c.remainTicket = ViewParts.Text("RemainTicket", n, "", Theme.CaptionSize - 2, Theme.TextOnAccent);
        c.remainTicket.Node.PlaceTopLeft(14, 158, 252, 40);
        c.remainTicket.Wrap = false;
        c.remainTicket.Overflow = TextOverflow.Shrink;
    }

    private static void BuildTutorialPanel(MypageViewController c, Node layer)
    {
        var panel = new Node("TutorialPanel", layer);
        panel.Stretch();
        var dim = panel.AddComponent<Image>();
        dim.Color = Theme.Overlay.WithAlpha(0.35f);
        var card = ViewParts.Panel("Card", panel, new Vector2(620, 520), Theme.Ivory);
        card.OutlineColor = Theme.Blush;
        card.OutlineWidth = 3;
        // AnchoredPosition counts upwards, unlike the y of PlaceTopLeft, so 40 lifts the card
        // above the centre.
        card.Node.AnchoredPosition = new Vector2(0, 40);
        Shapes.Blossom("Blossom", card.Node, 64, Theme.Rose, Theme.Gold).PlaceCenter(310, 70);
        var title = ViewParts.Text("Title", card.Node, Text("mypage_tutorialTitle"), Theme.HeadingSize, Theme.Plum, bold: true);
        title.Node.PlaceTopLeft(30, 110, 560, 56);
        title.Wrap = false;
        title.Overflow = TextOverflow.Shrink;
        var body = ViewParts.Text("Message", card.Node, Text("mypage_tutorialMessage"), Theme.BodySize - 2, Theme.Text);
        body.Node.PlaceTopLeft(40, 176, 540, 200);
        body.LineSpacing = 1.2f;
        body.Overflow = TextOverflow.Shrink;
        var ok = ViewParts.PillButton("CloseButton", card.Node, Text("common_buttonClose"), new Vector2(300, Theme.ButtonHeight));
        ok.Node.PlaceCenter(310, 440);
        // Closing only hides the panel. The saved first-visit flag is cleared when the panel is
        // shown, not when it is closed.
        ok.OnClick(c.OnTutorialPanelClosed);
        c.tutorialPanel = panel;
        // Opened by the controller at the end of its asset sequence, and only while
        // is_first_mypage is still set in the save data.
        panel.SetActive(false);
    }
}

/// <summary>The banner and dot templates of the carousel; a copy is a fresh build of the template's look.</summary>
internal static class BannerViews
{
    public static Node BuildBanner(Node parent, string name, Vector2 size)
    {
        var n = new Node(name, parent);
        n.AnchorMin = n.AnchorMax = new Vector2(0, 0.5f);
        n.Pivot = new Vector2(0, 0.5f);
        n.SizeDelta = size;
        var card = n.AddComponent<Image>();
        card.Color = Theme.Petal;
        card.CornerRadius = Theme.CardRadius;
        // Built before the picture node, so it shows on the card only where the picture does not
        // cover it.
        Shapes.Blossom("Placeholder", n, 60, Theme.Blush, Theme.Ivory);
        var pic = new Node("Image", n);
        pic.Stretch();
        var img = pic.AddComponent<Image>();
        img.CornerRadius = Theme.CardRadius;
        img.RaycastTarget = false;
        var item = n.AddComponent<AccessableBannerItem>();
        item.image = img;
        n.AddComponent<Button>().OnClick(item.OnTapBanner);
        return n;
    }

    /// <summary>
    /// Takes nothing but SizeDelta from the template; colours, picture or handlers changed on the
    /// template afterwards do not reach the copy.
    /// </summary>
    public static Node CopyBanner(Node template, Node parent, string name) => BuildBanner(parent, name, template.SizeDelta);

    public static Node BuildDot(Node parent, string name)
    {
        var n = new Node(name, parent) { SizeDelta = new Vector2(18, 18) };
        var back = n.AddComponent<Image>();
        back.Color = Theme.Ivory.WithAlpha(0.85f);
        // Half of the 18 unit side, which turns the square into a circle.
        back.CornerRadius = 9;
        back.OutlineColor = Theme.Rose.WithAlpha(0.6f);
        back.OutlineWidth = 2;
        var lit = Shapes.Disc("Lit", n, 12, Theme.Rose);
        var toggle = n.AddComponent<Toggle>();
        // The toggle shows this inner disc while it is on, which marks the current banner's dot.
        toggle.Checkmark = lit;
        // The dots only display the position: taps do not change them, code does.
        toggle.Interactable = false;
        n.AddComponent<BannerCountImageView>().toggle = toggle;
        return n;
    }

    /// <summary>
    /// The template is not read, since a dot has one fixed size and look; to restyle the dots,
    /// change BuildDot.
    /// </summary>
    public static Node CopyDot(Node template, Node parent, string name) => BuildDot(parent, name);
}
