/*
 * Builds the node trees of the header and footer bars and gives both a shared way to open popups
 * and the shop. Registration only stores two factories; a bar is built when its template is
 * instantiated, under the given parent or directly on the host. Each builder adds its controller
 * first and then hands it the parts: the header fills the controller's fields and ends with its
 * setup call, while the footer appends one entry per button. From then on the controllers drive
 * the display, and the header calls back here to copy and space its ticket icons whenever the row
 * is rebuilt.
 */
using System.Numerics;
using Blossom.Engine;
using Blossom.Engine.Text;
using Blossom.Engine.UI;
using Blossom.Game.Core;

namespace Blossom.Game.UI.ViewBase;

/// <summary>
/// The templates of the shared frame (the header and footer bars) and the few actions both bars share. Both bars are
/// drawn from the theme: an ivory bar with a soft shadow, rose round buttons, and blossom, gem and heart icons.
/// </summary>
public static class FrameViews
{
    /// <summary>
    /// Must hold the HP countdown text, the lowest item of the status row: the pills end at 96 + 70
    /// = 166 and the text below them runs from 168 to 192.
    /// </summary>
    public const float HeaderHeight = 196;
    public const float FooterHeight = 128;

    /// <summary>Set by the shop so that the frame's shop buttons can open it on a given tab.</summary>
    public static Action<int>? SetShopStartTab { get; set; }

    /// <summary>
    /// Both factories capture the host passed here, which also serves as the owner of a bar built
    /// without a parent.
    /// </summary>
    public static void Register(GameHost host)
    {
        host.Templates.Register(ViewControllerBase.HeaderTemplate, parent => BuildHeader(host, parent));
        host.Templates.Register(ViewControllerBase.FooterTemplate, parent => BuildFooter(host, parent));
    }

    /// <summary>Opens a popup by name, when that popup is part of this build; an outside tap closes it.</summary>
    public static void OpenPopupIfBuilt(string name)
    {
        var host = GameHost.Current;
        // Looks in the same template registry that the bars are registered in, under the popup
        // prefix, so a missing popup ends in a warning instead of an open request.
        if (!host.Templates.Contains(PopupManager.PopupTemplatePrefix + name))
        {
            EngineLog.WarnOnce($"The popup '{name}' is not part of this build.");
            return;
        }
        PopupManager.Instance?.OpenPopup(name, true);
    }

    public static void OpenShop()
    {
        // The tab is chosen before the scene load is requested, so the choice is already made when
        // the shop starts. With no setter registered the shop still opens, just without a tab
        // being picked.
        SetShopStartTab?.Invoke(0);
        NavigationManager.Instance?.LoadScene(SceneNames.ShopScene);
    }

    // ---- header -----------------------------------------------------------------------------------------------

    private static Node BuildHeader(GameHost host, Node? parent)
    {
        var root = parent != null ? new Node("HeaderView", parent) : new Node("HeaderView", host);
        // Both anchors lie on the top edge and span its width, so a size delta of 0 means as wide
        // as the parent, and the top pivot lets the bar hang down by its height.
        root.AnchorMin = new Vector2(0, 1);
        root.AnchorMax = new Vector2(1, 1);
        root.Pivot = new Vector2(0.5f, 1);
        root.SizeDelta = new Vector2(0, HeaderHeight);
        root.AnchoredPosition = Vector2.Zero;
        var h = root.AddComponent<HeaderViewController>();

        // The bar reaches above the canvas so only its lower corners show as rounded.
        var bar = new Node("Bar", root);
        bar.Stretch(-4, 0, -4, -60);
        var barImg = bar.AddComponent<Image>();
        barImg.Color = Theme.Ivory.WithAlpha(0.96f);
        barImg.CornerRadius = 34;
        barImg.Shadow = Theme.PanelShadow;
        var ribbon = new Node("Ribbon", root);
        // The 800 used here and below is a fixed layout width: 28 units stay free on either side
        // of the ribbon, and the right-hand buttons count back from it.
        ribbon.PlaceTopLeft(28, HeaderHeight - 10, 800 - 56, 4);
        ribbon.AddComponent<Image>().Color = Theme.Blush;

        // Top row: back, title, help, settings.
        h.returnButton = RoundButton("ReturnButton", root, 64, Theme.Rose);
        h.returnButton.Node.PlaceCenter(48, 46);
        Shapes.Chevron("Chevron", h.returnButton.Node, 34, Theme.TextOnAccent);
        // Hidden until the controller's Show decides; it reveals back and help on screens other
        // than the home page.
        h.returnButton.Node.SetActive(false);

        var sakura = Shapes.Blossom("SakuraImage", root, 30, Theme.Blush, Theme.Gold);
        sakura.PlaceCenter(104, 46);
        h.sakuraImage = sakura;

        h.sceneTitle = ViewParts.Text("SceneTitle", root, "", Theme.HeadingSize, Theme.Plum, TextAlignment.MiddleLeft, bold: true);
        // Spans 128 to 630, which stops short of the help button's left edge at 676 - 29 = 647.
        // Longer titles shrink instead of running under it.
        h.sceneTitle.Node.PlaceTopLeft(128, 10, 800 - 128 - 170, 72);
        h.sceneTitle.Wrap = false;
        h.sceneTitle.Overflow = TextOverflow.Shrink;

        h.HelpButton = RoundButton("HelpButton", root, 58, Theme.Petal);
        h.HelpButton.Node.PlaceCenter(800 - 124, 46);
        Glyph(h.HelpButton.Node, "?", Theme.RoseDeep, 34);
        h.HelpButton.Node.SetActive(false);

        h.OptionButton = RoundButton("OptionButton", root, 58, Theme.Petal);
        h.OptionButton.Node.PlaceCenter(800 - 52, 46);
        GearIcon(h.OptionButton.Node);

        // Status row: ruby, HP, tickets.
        const float rowY = 96, rowH = 70;
        // The three pills share the 800 units with margins of 20 and gaps of 12: 20 to 256, 268 to
        // 516 and 528 to 780. Widening one means moving its neighbours.
        var ruby = Pill("RubyPill", root, 20, rowY, 236, rowH);
        Shapes.Gem("Gem", ruby, 40).PlaceCenter(34, rowH / 2);
        h.rubyCount = ViewParts.Text("RubyCount", ruby, "0", Theme.BodySize + 2, Theme.Plum, TextAlignment.MiddleRight, bold: true);
        // The number gets 112 units, from 58 to 170, between the gem and the shop button, whose
        // left edge is at 202 - 24 = 178.
        h.rubyCount.Node.PlaceTopLeft(58, 0, 236 - 58 - 66, rowH);
        h.rubyCount.Wrap = false;
        h.rubyCount.Overflow = TextOverflow.Shrink;
        h.ShopButton = RoundButton("ShopButton", ruby, 48, Theme.Rose);
        h.ShopButton.Node.PlaceCenter(236 - 34, rowH / 2);
        Glyph(h.ShopButton.Node, "+", Theme.TextOnAccent, 34);

        var hp = Pill("HpPill", root, 268, rowY, 248, rowH);
        Shapes.Heart("Heart", hp, 36, Theme.Rose).PlaceCenter(32, rowH / 2 - 2);
        h.hpCount = ViewParts.Text("HpCount", hp, "0/100", Theme.CaptionSize + 2, Theme.Plum, TextAlignment.MiddleLeft, bold: true);
        h.hpCount.Node.PlaceTopLeft(60, 6, 172, 30);
        h.hpCount.Wrap = false;
        h.hpTimeCount = ViewParts.Text("HpTimeCount", hp, "", Theme.CaptionSize - 2, Theme.PlumSoft, TextAlignment.MiddleCenter);
        // A child of the pill but placed 2 units below it, so it moves with the pill while lying
        // outside its outline.
        h.hpTimeCount.Node.PlaceTopLeft(0, rowH + 2, 248, 24);
        h.hpTimeCount.Wrap = false;
        h.hpTimeCount.Overflow = TextOverflow.Shrink;
        var gauge = new Node("HpSlider", hp);
        gauge.PlaceTopLeft(60, 42, 172, 16);
        var track = gauge.AddComponent<Image>();
        track.Color = Theme.Blush;
        track.CornerRadius = 8;
        track.RaycastTarget = false;
        var fill = new Node("Fill", gauge);
        fill.SizeDelta = Vector2.Zero;
        var fillImg = fill.AddComponent<Image>();
        fillImg.Color = Theme.Rose;
        fillImg.CornerRadius = 8;
        fillImg.RaycastTarget = false;
        h.hpSlider = gauge.AddComponent<Slider>();
        h.hpSlider.FillRect = fill;
        h.hpSlider.MinValue = 0;
        // UpdateHP sends hp / 100f, so the range has to stay 0 to 1: 45 HP fills 0.45 of the
        // gauge.
        h.hpSlider.MaxValue = 1;
        h.hpSlider.Interactable = false;

        var tickets = Pill("TicketPill", root, 528, rowY, 252, rowH);
        var row = new Node("TicketRow", tickets);
        row.Stretch(10, 6, 10, 6);
        var rowImg = row.AddComponent<Image>();
        rowImg.Color = Color.Clear;
        // The controller's setup looks up this button on the row and uses its press and release to
        // show and hide the countdown balloon. The equal white tints keep the row from changing
        // colour while held.
        var rowButton = row.AddComponent<Button>();
        rowButton.Tints = new ControlTints(Color.White, Color.White, Color.White, Color.White);
        h.patalStoryTicketParent = row;
        // Patterns for the row's icons, hidden during setup and not part of the controller's
        // ticket list. Their names carry meaning: the "Pink" prefix selects the colours of a copy,
        // and the controller counts held and missing places by comparing names.
        h.defaultPinkPetalTicket = Shapes.Blossom("PinkPetalTicket", row, 40, Theme.Rose, Theme.Gold);
        h.defaultGrayPetalTicket = Shapes.Blossom("GrayPetalTicket", row, 40, Theme.Disabled, Theme.Ivory);

        // The balloon under the ticket row.
        var balloon = new Node("RemainingTimeBalloon", root);
        // Runs from 180 to 264, past the header's lower edge and over the screen's content, which
        // is why it takes no touches.
        balloon.PlaceTopLeft(508, rowY + rowH + 14, 272, 84);
        var balloonImg = balloon.AddComponent<Image>();
        balloonImg.Color = Theme.Plum.WithAlpha(0.92f);
        balloonImg.CornerRadius = 20;
        balloonImg.Shadow = Theme.ButtonShadow;
        balloonImg.RaycastTarget = false;
        // A square turned by 45 degrees and centred on the top edge, so its upper half shows as a
        // point. At 508 + 148 = 656 it sits under the middle of the ticket pill.
        Shapes.Box("Tail", balloon, new Vector2(20, 20), Theme.Plum.WithAlpha(0.92f), 0, null, 45).Node.PlaceCenter(148, 0);
        h.remainingTimeBalloon = balloon;
        h.remainingTimeTitle = ViewParts.Text("RemainingTimeTitle", balloon, "", Theme.CaptionSize - 2, Theme.Blush);
        h.remainingTimeTitle.Node.PlaceTopLeft(12, 6, 248, 30);
        h.remainingTimeTitle.Wrap = false;
        h.remainingTimeTitle.Overflow = TextOverflow.Shrink;
        h.remainingTime = ViewParts.Text("RemainingTime", balloon, "", Theme.BodySize + 4, Theme.TextOnAccent, bold: true);
        h.remainingTime.Node.PlaceTopLeft(12, 36, 248, 42);
        h.remainingTime.Wrap = false;

        // Has to come last: it uses the labels, slider, buttons, ticket templates and balloon
        // assigned above, which are null until then.
        h.Created();
        return root;
    }

    /// <summary>A copy of a ticket icon template in the row.</summary>
    internal static Node CopyTicket(Node template, Node row)
    {
        // The copy is rebuilt from the template's name and width, and its colours are not read
        // from the template. A colour changed in the header builder must be changed here too.
        var held = template.Name.StartsWith("Pink", StringComparison.Ordinal);
        var copy = Shapes.Blossom(template.Name, row, template.SizeDelta.X, held ? Theme.Rose : Theme.Disabled, held ? Theme.Gold : Theme.Ivory);
        return copy;
    }

    /// <summary>Spreads the icons over the row, closer together when there are more than the row's places.</summary>
    internal static void ArrangeTickets(Node row, List<Node> icons)
    {
        if (icons.Count == 0) return;
        const float width = 232, icon = 40;
        // The width matches the row: 252 less 10 on each side. Five icons keep the full step of 46
        // and sit at -92 to 92; eight get 192 / 7, about 27.4, so they overlap and span -96 to 96.
        // A single icon divides by 1 and lands in the centre.
        var step = MathF.Min(icon + 6, (width - icon) / MathF.Max(1, icons.Count - 1));
        var span = step * (icons.Count - 1);
        for (var i = 0; i < icons.Count; i++)
        {
            icons[i].AnchorMin = icons[i].AnchorMax = new Vector2(0.5f, 0.5f);
            icons[i].AnchoredPosition = new Vector2(-span / 2 + i * step, 0);
        }
    }

    // ---- footer -----------------------------------------------------------------------------------------------

    private static readonly (string Name, string Key)[] FooterButtons =
    [
        ("HomeButton", "footer_home"), ("AlbumButton", "footer_album"), ("ItemButton", "footer_item"),
        ("ShopButton", "footer_shop"), ("OptionButton", "footer_option"),
    ];

    /// <summary>The screen each footer button leads to (settings is a popup, never the current screen).</summary>
    private static readonly string[] FooterScenes =
        [SceneNames.MypageScene, SceneNames.AlbumScene, SceneNames.ItemListScene, SceneNames.ShopScene, ""];

    /// <summary>
    /// Needs no setup call at the end: the controller works from its entries and colours them in
    /// LateUpdate when the active scene changes.
    /// </summary>
    private static Node BuildFooter(GameHost host, Node? parent)
    {
        var root = parent != null ? new Node("FooterView", parent) : new Node("FooterView", host);
        root.AnchorMin = new Vector2(0, 0);
        root.AnchorMax = new Vector2(1, 0);
        root.Pivot = new Vector2(0.5f, 0);
        root.SizeDelta = new Vector2(0, FooterHeight);
        root.AnchoredPosition = Vector2.Zero;
        var f = root.AddComponent<FooterViewController>();

        var bar = new Node("Bar", root);
        // Reaches 60 units below the canvas, more than the corner radius of 34, so only the upper
        // corners show as rounded.
        bar.Stretch(-4, -60, -4, 0);
        var barImg = bar.AddComponent<Image>();
        barImg.Color = Theme.Ivory.WithAlpha(0.97f);
        barImg.CornerRadius = 34;
        barImg.Shadow = Theme.PanelShadow with { Offset = new Vector2(0, 4) };

        var app = AppManager.Instance;
        const float slot = 800f / 5;
        for (var i = 0; i < FooterButtons.Length; i++)
        {
            // The index ties together the name and text key, the scene, the icon and the click
            // handler. Reordering or adding a button means changing all of them in step.
            var (name, key) = FooterButtons[i];
            var node = new Node(name, root);
            // Each slot is 160 wide with 6 free on both sides, so button 1 covers 166 to 314. The
            // clear image makes that whole area tappable, not just the disc and label.
            node.PlaceTopLeft(i * slot + 6, 8, slot - 12, FooterHeight - 16);
            var hit = node.AddComponent<Image>();
            hit.Color = Color.Clear;
            var button = node.AddComponent<Button>();
            var disc = Shapes.Disc("Icon", node, 58, Theme.Petal);
            disc.Node.PlaceCenter((slot - 12) / 2, 38);
            FooterIcon(i, disc.Node, Theme.RoseDeep);
            // The text is looked up once, while the bar is built, and stays empty if there is no
            // app manager yet. The controller later changes only the colour.
            var label = ViewParts.Text("Label", node, app?.GetLocalizeText(key) ?? "", Theme.CaptionSize - 2, Theme.PlumSoft, bold: true);
            label.Node.PlaceTopLeft(0, 74, slot - 12, 30);
            label.Wrap = false;
            label.Overflow = TextOverflow.Shrink;
            f.Entries.Add((FooterScenes[i], disc, label));
            button.OnClick(i switch
            {
                0 => f.OnHomeButtonClicked,
                1 => f.OnAlbumButtonClicked,
                2 => f.OnClickItemButton,
                3 => f.OnClickShopButton,
                _ => f.OnTapOptionButton,
            });
        }
        return root;
    }

    private static void FooterIcon(int index, Node disc, Color color)
    {
        switch (index)
        {
            case 0: // a house: roof and walls
                // The turned square is about 31 across, so its side corners overhang the 22-wide
                // walls as eaves, while its lower tip disappears into the walls of the same
                // colour.
                Shapes.Box("Roof", disc, new Vector2(22, 22), color, 0, new Vector2(0, 5), 45);
                Shapes.Box("Walls", disc, new Vector2(22, 16), color, 2, new Vector2(0, -7));
                break;
            case 1: // two stacked pictures
                Shapes.Box("Back", disc, new Vector2(24, 18), color.WithAlpha(0.55f), 3, new Vector2(4, 4));
                Shapes.Box("Front", disc, new Vector2(24, 18), color, 3, new Vector2(-3, -3));
                break;
            case 2: // a bag
                Shapes.Box("Bag", disc, new Vector2(26, 20), color, 6, new Vector2(0, -4));
                // The fill is clear and the colour goes to the outline, leaving an open loop above
                // the bag.
                Shapes.Box("Handle", disc, new Vector2(12, 10), Color.Clear, 5, new Vector2(0, 9)).OutlineColor = color;
                break;
            case 3:
                Shapes.Gem("Gem", disc, 32);
                break;
            default:
                GearIcon(disc);
                break;
        }
    }

    // ---- parts ------------------------------------------------------------------------------------------------

    private static Button RoundButton(string name, Node parent, float size, Color color)
    {
        var n = new Node(name, parent) { SizeDelta = new Vector2(size, size) };
        var img = n.AddComponent<Image>();
        img.Color = color;
        img.CornerRadius = size / 2;
        // Makes a changed copy, so the theme's shared button shadow keeps its own blur.
        img.Shadow = Theme.ButtonShadow with { Blur = 6 };
        return n.AddComponent<Button>();
    }

    /// <summary>
    /// Half the height as corner radius gives fully round ends. The backdrop ignores touches;
    /// buttons placed on it take their own.
    /// </summary>
    private static Node Pill(string name, Node parent, float x, float y, float w, float h)
    {
        var n = new Node(name, parent);
        n.PlaceTopLeft(x, y, w, h);
        var img = n.AddComponent<Image>();
        img.Color = Theme.Petal;
        img.CornerRadius = h / 2;
        img.OutlineColor = Theme.Blush;
        img.OutlineWidth = 2;
        img.RaycastTarget = false;
        return n;
    }

    private static void Glyph(Node parent, string text, Color color, float size)
    {
        var l = ViewParts.Text("Glyph", parent, text, size, color, bold: true);
        l.Node.Stretch();
        l.Wrap = false;
    }

    /// <summary>A cog: a ring of teeth around a hub.</summary>
    private static void GearIcon(Node parent)
    {
        var gear = new Node("Gear", parent) { SizeDelta = new Vector2(32, 32) };
        // Each bar passes through the centre and forms two opposite teeth, so four bars at 0, 45,
        // 90 and 135 degrees give eight. The ring of 22 covers their middles, leaving 4 units at
        // each end, and the hub repeats the Petal colour of the button behind it to look like a
        // hole.
        for (var i = 0; i < 4; i++) Shapes.Box("Tooth" + i, gear, new Vector2(30, 8), Theme.RoseDeep, 2, null, i * 45);
        Shapes.Disc("Ring", gear, 22, Theme.RoseDeep);
        Shapes.Disc("Hub", gear, 10, Theme.Petal);
    }
}
