/*
 * Registers the demo page and its landscape companion with the host, and builds the page's node
 * tree when the scene is opened. The page is laid out in fixed canvas units through the small
 * builders at the end, which the story page and the widgets also use. Build goes from back to
 * front: picture, wash, panels and buttons, then the popup overlay, which stays inactive until its
 * button is tapped. Click handlers capture locals of Build, so the click count and popup belong to
 * one build of the page.
 */
using System.Numerics;
using Blossom.Engine;
using Blossom.Engine.Rendering;
using Blossom.Engine.Text;
using Blossom.Engine.Tweening;
using Blossom.Engine.UI;

namespace Blossom.Desktop.Demo;

/// <summary>
/// The engine's sample screen: Japanese and English text, a nine-slice card, rounded buttons with shadows, a scroll
/// list, a slider, a text field, a rewarded ad and a popup that springs in with tweens. It shows the widgets together so a screenshot
/// says at a glance whether drawing, text and input work on a machine.
/// </summary>
public static class DemoScene
{
    /// <summary>
    /// The key for Register, and also what the story page's back button loads, so both follow a
    /// change here.
    /// </summary>
    public const string Name = "Demo";

    /// <summary>
    /// Hands the host Build as a callback under Name. The story page is registered along with it
    /// because the OpenStory button loads that page by name.
    /// </summary>
    public static void Register(GameHost host)
    {
        host.Scenes.Register(Name, Build);
        DemoStoryScene.Register(host);
    }

    private static void Build(Scene scene)
    {
        var host = scene.Host;
        var root = new Node("Canvas", host);
        // Keeps the canvas's default resolution, where the story page sets a landscape one. The
        // window loop reads the orientation from this component on a root node and turns the
        // window to match.
        root.AddComponent<Canvas>();

        var bg = Child(root, "Background");
        bg.Stretch();
        var bgTex = TextureLoader.FromFile(Path.Combine(DesktopApp.ContentDir, "builtin", "ui", "mypage_bg.jpg"));
        // Without the picture the node gets a plain theme colour, so the page still has a full
        // backdrop.
        if (bgTex != null)
        {
            var img = bg.AddComponent<Image>();
            img.Sprite = new Sprite(bgTex);
            // Fills the whole canvas even when its proportions differ from the picture's, at the
            // price of some distortion.
            img.PreserveAspect = false;
        }
        else bg.AddComponent<Image>().Color = Theme.Background;
        var wash = Child(root, "Wash");
        wash.Stretch();
        // At 0.62 alpha about 38% of the picture still shows through, which keeps it from
        // competing with the text.
        wash.AddComponent<Image>().Color = Theme.Ivory.WithAlpha(0.62f);

        DemoSound.StartMusic(host);

        // Header: title in both languages.
        var header = Panel(root, "Header", 40, 40, 720, 150, Theme.Ivory.WithAlpha(0.94f), Theme.PanelRadius);
        Text(header, "Title", "Blossom Route エンジンデモ", 44, Theme.Plum, 28, 22, 664, 60, bold: true);
        Text(header, "Subtitle", "日本語と English を同じ画面に。桜の季節へようこそ！", 24, Theme.PlumSoft, 28, 90, 664, 40);

        // A nine-slice card with wrapped paragraphs.
        var card = Child(root, "Card");
        // The sections sit at absolute positions: this card ends at y = 220 + 290 = 510 and the
        // buttons start at 550. Making one taller means moving those below it.
        Place(card, 40, 220, 720, 290);
        var cardImg = card.AddComponent<Image>();
        cardImg.Sprite = DemoArt.CardSprite();
        cardImg.BorderScale = 1f;
        var story1 = Text(card, "Story", "春の風が吹く坂道で、あなたは一枚の地図を拾った。そこには「桜の道」と書かれている――。" +
            "行き先は、まだ誰も知らない。", 26, Theme.Text, 36, 30, 648, 140);
        // The face's own line height is exactly one em: paragraphs read better with air between the lines.
        story1.LineSpacing = 1.35f;
        var story2 = Text(card, "StoryEn", "On a windy spring slope you pick up a map marked \"Blossom Route\". Nobody knows yet where it leads.",
            22, Theme.TextSoft, 36, 184, 648, 90);
        story2.LineSpacing = 1.25f;

        // Rounded buttons with shadows.
        var status = Text(root, "Status", "Clicks: 0", 26, Theme.Plum, 60, 1328, 320, 70, bold: true, align: TextAlignment.MiddleLeft);
        var story = RoundButton(root, "OpenStory", "横画面 / Story", Theme.RoseDeep, 420, 1328, 340, 70);
        story.OnClick(() => host.Scenes.LoadSceneAsync(DemoStoryScene.Name));
        var clicks = 0;
        var count = RoundButton(root, "CountButton", "タップ / Tap", Theme.Rose, 40, 550, 340, 84);
        count.OnClick(() =>
        {
            // Increments before formatting, so the first tap shows "Clicks: 1".
            status.Text = $"Clicks: {++clicks}";
            DemoSound.Effect(host, "se_click");
        });
        var open = RoundButton(root, "OpenPopup", "ポップアップ / Popup", Theme.Lavender, 420, 550, 340, 84);

        // Both add to the same root before the overlay is created, so the popup comes later among
        // its children and covers them.
        DemoWidgets.Build(root);
        DemoAds.Build(root);

        // The popup: an overlay and a panel that springs in.
        var overlay = Child(root, "Overlay");
        overlay.Stretch();
        // The group comes first so fading the overlay node fades the popup with it.
        var overlayGroup = overlay.AddComponent<CanvasGroup>();
        overlay.AddComponent<Image>().Color = Theme.Overlay;
        var popup = Panel(overlay, "Popup", 100, 480, 600, 420, Theme.Ivory, Theme.PanelRadius);
        // Panel has already placed the popup with a top-left pivot. Placing it again keeps the
        // same rectangle but moves the pivot to the middle, so the scale tweens grow and shrink it
        // around its centre instead of its corner.
        Place(popup, 100, 480, 600, 420, centrePivot: true);
        popup.GetComponent<Image>()!.Shadow = Theme.PanelShadow;
        Text(popup, "PopupTitle", "お知らせ / Notice", 36, Theme.RoseDeep, 40, 40, 520, 50, bold: true, align: TextAlignment.TopCenter);
        var body = Text(popup, "PopupBody", "トゥイーンで拡大しながら現れます。\nIt scales in with an overshoot and fades.",
            24, Theme.Text, 48, 120, 504, 150, align: TextAlignment.TopCenter);
        body.LineSpacing = 1.35f;
        var close = RoundButton(popup, "Close", "閉じる / Close", Theme.Rose, 150, 300, 300, 80);
        // Hidden only once its contents are complete; the open handler just activates it.
        overlay.SetActive(false);

        open.OnClick(() =>
        {
            DemoSound.Effect(host, "se_open");
            overlay.SetActive(true);
            // Alpha and scale are reset on each opening, because closing leaves them at 0 and 0.8.
            // The fade ends after 0.2 s while the scale runs for 0.35 s, so the overshoot past
            // full size is seen at full opacity.
            overlayGroup.Alpha = 0;
            Tween.To(() => overlayGroup.Alpha, v => overlayGroup.Alpha = v, 1f, 0.2f).BindTo(overlay);
            popup.LocalScale = new Vector2(0.6f);
            popup.ScaleTo(1f, 0.35f).Ease(Ease.OutBack);
        });
        close.OnClick(() =>
        {
            DemoSound.Effect(host, "se_close");
            // The overlay must stay active while it fades, so it is switched off only when the
            // tween completes. The shrink takes the same 0.18 s and ends with it.
            Tween.To(() => overlayGroup.Alpha, v => overlayGroup.Alpha = v, 0f, 0.18f).BindTo(overlay).OnComplete(() => overlay.SetActive(false));
            popup.ScaleTo(0.8f, 0.18f).Ease(Ease.InQuad);
        });
    }

    // ---- little builders --------------------------------------------------------------------------------------

    internal static Node Child(Node parent, string name) => new(name, parent);

    /// <summary>Places a node by its top-left corner in its parent, y growing downwards (the way screens are sketched).</summary>
    internal static void Place(Node n, float x, float y, float w, float h, bool centrePivot = false)
    {
        // Both anchors sit at the parent's top-left corner, where y points up, hence the negated y
        // below. For 100, 480, 600, 420 the position is (100, -480), or (400, -690) with a centre
        // pivot.
        n.SetAnchors(new Vector2(0, 1), new Vector2(0, 1));
        if (centrePivot)
        {
            n.Pivot = new Vector2(0.5f, 0.5f);
            n.AnchoredPosition = new Vector2(x + w / 2, -(y + h / 2));
        }
        else
        {
            n.Pivot = new Vector2(0, 1);
            n.AnchoredPosition = new Vector2(x, -y);
        }
        n.SizeDelta = new Vector2(w, h);
    }

    /// <summary>
    /// Returns the node so callers can add children, whose coordinates then count from the panel's
    /// own top-left corner.
    /// </summary>
    internal static Node Panel(Node parent, string name, float x, float y, float w, float h, Color color, float radius)
    {
        var n = Child(parent, name);
        Place(n, x, y, w, h);
        var img = n.AddComponent<Image>();
        img.Color = color;
        img.CornerRadius = radius;
        img.Shadow = Theme.PanelShadow;
        return n;
    }

    internal static Label Text(Node parent, string name, string text, float size, Color color, float x, float y, float w, float h,
        bool bold = false, TextAlignment align = TextAlignment.TopLeft)
    {
        var n = Child(parent, name);
        Place(n, x, y, w, h);
        var l = n.AddComponent<Label>();
        l.Text = text;
        l.FontSize = size;
        l.Color = color;
        l.Alignment = align;
        // Otherwise the label keeps the font it was created with.
        if (bold) l.Font = Fonts.Bold;
        return l;
    }

    internal static Button RoundButton(Node parent, string name, string text, Color color, float x, float y, float w, float h)
    {
        var n = Child(parent, name);
        Place(n, x, y, w, h);
        var img = n.AddComponent<Image>();
        img.Color = color;
        // Half the height makes the ends full semicircles: a button 84 high gets a radius of 42.
        img.CornerRadius = h / 2;
        img.Shadow = Theme.ButtonShadow;
        var b = n.AddComponent<Button>();
        // The caption spans the whole button and has a fixed size, so a longer text needs a wider
        // button.
        Text(n, "Label", text, Theme.ButtonTextSize, Theme.TextOnAccent, 0, 0, w, h, bold: true, align: TextAlignment.MiddleCenter);
        return b;
    }
}
