using System.Numerics;
using Blossom.Engine;
using Blossom.Engine.Text;
using Blossom.Engine.UI;
using Blossom.Game.Core;
using Blossom.Game.UI;
using Blossom.Game.UI.ViewBase;

namespace Blossom.Game.Title;

/// <summary>
/// The look shared by the title and its popups: a full-screen key art over a dusk gradient with drifting blossoms
/// (the gradient is what shows while the picture loads, or when it is missing), and the popup card with its ribbon
/// title, text lines and pill buttons.
/// </summary>
public static class TitleLook
{
    private const string OwnerKey = nameof(TitleLook);

    /// <summary>A gradient and blossom backdrop with the named built-in picture on top once it has loaded.</summary>
    public static Image Backdrop(Node layer, string pictureName, float veil = 0)
    {
        var back = new Node("Backdrop", layer);
        back.Stretch(-2000, -2000, -2000, -2000);
        var gradient = new Node("Gradient", layer);
        gradient.Stretch();
        const int bands = 24;
        var top = Color.Hex("#3B2A5C");
        var middle = Color.Hex("#D9708F");
        var bottom = Color.Hex("#FBD3C4");
        back.AddComponent<Image>().Color = bottom;
        for (var i = 0; i < bands; i++)
        {
            var t = i / (float)(bands - 1);
            var c = t < 0.55f ? Color.Lerp(top, middle, t / 0.55f) : Color.Lerp(middle, bottom, (t - 0.55f) / 0.45f);
            var band = new Node("Band" + i, gradient);
            band.AnchorMin = new Vector2(0, 1 - (i + 1) / (float)bands);
            band.AnchorMax = new Vector2(1, 1 - i / (float)bands + 0.002f);
            band.SizeDelta = Vector2.Zero;
            var img = band.AddComponent<Image>();
            img.Color = c;
            img.RaycastTarget = false;
        }
        var rnd = new Random(7);
        for (var i = 0; i < 18; i++)
        {
            var size = 18 + rnd.Next(30);
            var petal = Shapes.Blossom("Blossom" + i, gradient, size, Theme.Blush.WithAlpha(0.55f + (float)rnd.NextDouble() * 0.35f), Theme.Gold.WithAlpha(0.7f));
            petal.PlaceCenter(rnd.Next(800), rnd.Next(1422));
            petal.Rotation = rnd.Next(72);
        }

        var art = new Node("KeyArt", layer);
        art.Stretch();
        var artImg = art.AddComponent<Image>();
        artImg.Color = Color.White.WithAlpha(0);
        artImg.RaycastTarget = false;
        AppManager.Instance?.LoadSprite(OwnerKey, sprite =>
        {
            if (sprite == null || artImg.IsDestroyed) return;
            artImg.Sprite = sprite;
            artImg.Color = Color.White;
        }, pictureName);
        if (veil > 0) ViewParts.Sheet("Veil", layer, Theme.Ivory.WithAlpha(veil), catchesTouches: false);
        return artImg;
    }

    /// <summary>
    /// Loads a built-in picture for an owner when the build has it; a picture that is not part of the build is
    /// simply not asked for, so the theme's drawing stays without a warning.
    /// </summary>
    public static void LoadIfPresent(string owner, string fileName, Action<Blossom.Engine.Rendering.Sprite> onLoaded)
    {
        if (!File.Exists(Path.Combine(AppManager.MainContentFolder, fileName))) return;
        AppManager.Instance?.LoadSprite(owner, sprite =>
        {
            if (sprite != null) onLoaded(sprite);
        }, fileName);
    }

    /// <summary>Releases the pictures the title's look loaded.</summary>
    public static void Release() => AppManager.Instance?.DestroySprite(OwnerKey);

    public static string Text(string key) => AppManager.Instance?.GetLocalizeText(key) ?? "";
}

/// <summary>The parts of the title's popups: a card with a ribbon title, text lines, a field and a row of buttons.</summary>
internal static class PopupParts
{
    public const float Width = 680;

    /// <summary>The popup's root (its card) under the popup layer.</summary>
    public static Node Card(Node? parent, string name, float height, float width = Width)
    {
        var host = GameHost.Current;
        var root = parent != null ? new Node(name, parent) : new Node(name, host);
        root.SizeDelta = new Vector2(width, height);
        var img = root.AddComponent<Image>();
        img.Color = Theme.Ivory;
        img.CornerRadius = Theme.PanelRadius + 8;
        img.Shadow = Theme.PanelShadow;
        img.OutlineColor = Theme.Blush;
        img.OutlineWidth = 3;
        // Decorative blossoms on the card's upper corners.
        Shapes.Blossom("CornerLeft", root, 44, Theme.Blush, Theme.Gold).PlaceCenter(34, 34);
        Shapes.Blossom("CornerRight", root, 30, Theme.Petal, Theme.Gold).PlaceCenter(width - 30, 30);
        return root;
    }

    /// <summary>The ribbon title on the card's top edge.</summary>
    public static PopTitle Ribbon(Node card, PopupSize size, string text)
    {
        var host = card.Host;
        GameTemplates.EnsureRegistered(host);
        var bar = host.Templates.Instantiate(PopTitle.TemplateName, card);
        var title = bar.GetComponent<PopTitle>()!;
        title.Init(size, text);
        // The bar's own sizes are made for wider layouts; on this card it spans most of the top edge.
        bar.SizeDelta = new Vector2(MathF.Min(card.SizeDelta.X - 120, 520), 66);
        bar.AnchoredPosition = new Vector2(0, 0);
        var label = bar.GetComponentInChildren<Label>(true);
        if (label != null) label.FontSize = Theme.HeadingSize - 2;
        return title;
    }

    public static Label Line(Node card, string name, string text, float y, float height, float size = 0, Color? color = null,
        TextAlignment alignment = TextAlignment.MiddleCenter, bool bold = false)
    {
        var l = ViewParts.Text(name, card, text, size > 0 ? size : Theme.BodySize, color ?? Theme.Text, alignment, bold);
        l.Node.PlaceTopLeft(48, y, card.SizeDelta.X - 96, height);
        l.Overflow = TextOverflow.Shrink;
        l.LineSpacing = 1.3f;
        return l;
    }

    public static InputField Field(Node card, string name, float y, string placeholder = "")
    {
        var field = Ui.InputField(name, placeholder).Build(card);
        field.PlaceTopLeft(64, y, card.SizeDelta.X - 128, 76);
        return field.GetComponent<InputField>()!;
    }

    /// <summary>A pill button centred at x (from the card's left) and y (from its top).</summary>
    public static Button Button(Node card, string name, string text, float x, float y, float width = 260, bool positive = true)
    {
        var b = ViewParts.PillButton(name, card, text, new Vector2(width, Theme.ButtonHeight - 4), positive);
        b.Node.PlaceCenter(x, y);
        return b;
    }

    /// <summary>Two buttons side by side near the card's bottom (the refusal on the left).</summary>
    public static (Button Left, Button Right) ButtonPair(Node card, string leftName, string leftText, string rightName, string rightText,
        bool leftPositive = false)
    {
        var w = card.SizeDelta.X;
        var y = card.SizeDelta.Y - 70;
        var left = Button(card, leftName, leftText, w / 2 - 150, y, 270, leftPositive);
        var right = Button(card, rightName, rightText, w / 2 + 150, y, 270, true);
        return (left, right);
    }
}
