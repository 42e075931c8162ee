using System.Numerics;
using Blossom.Engine;
using Blossom.Engine.Text;
using Blossom.Engine.UI;
using Blossom.Game.Core;

namespace Blossom.Game.UI;

/// <summary>
/// The common body of a popup template: a rounded panel (the small or big popup picture when present), the title bar
/// at its top edge, an optional close button and a content area for the popup's own views. Big popups are laid out
/// in a wider design space and scaled down, which is what the title bar's geometry table is measured in.
/// </summary>
public static class PopupFrame
{
    private const string OwnerKey = nameof(PopupFrame);

    /// <summary>The panel's size in its design space and the scale it is shown at, by popup size.</summary>
    public static (Vector2 Size, float Scale) Layout(PopupSize size, float height) => size switch
    {
        PopupSize.s => (new Vector2(680, height), 1f),
        PopupSize.m => (new Vector2(1060, height), 0.72f),
        _ => (new Vector2(1270, height), 0.6f),
    };

    /// <summary>
    /// Builds the popup's root under <paramref name="parent"/> (the popup layer). <paramref name="height"/> is in the
    /// size.s design space. Returns the root and the content node children go into. With <paramref name="closeButton"/>,
    /// a round button at the top right closes the popup by its name.
    /// </summary>
    public static (Node Root, Node Content) Build(Node? parent, string name, PopupSize size, string title, float height, bool closeButton = true)
    {
        var host = parent?.Host ?? GameHost.Current;
        GameTemplates.EnsureRegistered(host);
        var (design, scale) = Layout(size, height);
        var root = parent != null ? new Node(name, parent) : new Node(name, host);
        root.SizeDelta = design * scale;

        var frame = new Node("Frame", root) { SizeDelta = design, LocalScale = new Vector2(scale, scale) };
        var back = frame.AddComponent<Image>();
        back.Color = Theme.Ivory;
        back.CornerRadius = Theme.PanelRadius / scale;
        back.Shadow = Theme.PanelShadow with { Blur = Theme.PanelShadow.Blur / scale, Offset = Theme.PanelShadow.Offset / scale };
        back.OutlineColor = Theme.Blush;
        back.OutlineWidth = 3 / scale;
        var picture = size == PopupSize.s ? "gene_popup_base_s.jpg" : "gene_popup_base_b.jpg";
        // Each popup holds its picture under its own key, so closing one never takes it from another.
        var owner = OwnerKey + ":" + name;
        AppManager.Instance?.LoadSprite(owner, sprite =>
        {
            if (sprite == null || back.IsDestroyed) return;
            back.Sprite = sprite;
            back.Color = Color.White;
        }, picture, 0, 0, 0, 0, 100);
        frame.AddComponent<SpriteOwnerRelease>().Owner = owner;

        var content = new Node("Content", frame);
        content.Stretch(Theme.Padding / scale, Theme.Padding / scale, Theme.Padding / scale, 90 / scale);

        var bar = host.Templates.Instantiate(PopTitle.TemplateName, frame);
        bar.GetComponent<PopTitle>()!.Init(size, title);
        // Drawn as a ribbon the bar sits across the top edge, as on the title's popups, rather than as a thin band
        // squeezed under it; its text keeps the size of the other popups' titles whatever the frame's scale.
        bar.SizeDelta = new Vector2(MathF.Min(design.X - 120 / scale, 520 / scale), 66 / scale);
        bar.AnchoredPosition = Vector2.Zero;
        var barLabel = bar.GetComponentInChildren<Label>(true);
        if (barLabel != null) barLabel.FontSize = (Theme.HeadingSize - 2) / scale;

        if (closeButton)
        {
            var close = new Node("CloseButton", frame)
            {
                AnchorMin = Vector2.One,
                AnchorMax = Vector2.One,
                SizeDelta = new Vector2(72, 72) / scale,
                // Straddles the corner, clear of the title bar.
                AnchoredPosition = new Vector2(-6, 20) / scale,
            };
            var face = close.AddComponent<Image>();
            face.Color = Theme.Rose;
            face.CornerRadius = Theme.PillRadius;
            face.Shadow = Theme.ButtonShadow;
            var mark = ViewParts.Text("Mark", close, "×", 48 / scale, Theme.TextOnAccent, TextAlignment.MiddleCenter, bold: true);
            mark.Node.Stretch();
            mark.Wrap = false;
            close.AddComponent<Button>().OnClick(() => PopupManager.Instance?.ClosePopup(root.Name));
        }
        return (root, content);
    }

    /// <summary>Releases the frame's picture when the popup goes.</summary>
    private sealed class SpriteOwnerRelease : Component
    {
        public string Owner = "";

        protected override void OnDestroy() => AppManager.Instance?.DestroySprite(Owner);
    }
}
