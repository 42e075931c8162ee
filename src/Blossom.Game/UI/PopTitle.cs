using System.Numerics;
using Blossom.Engine;
using Blossom.Engine.Text;
using Blossom.Engine.UI;
using Blossom.Game.Core;

namespace Blossom.Game.UI;

#pragma warning disable CA1707, IDE1006 // the popup sizes' published names
/// <summary>The popup sizes a title bar is made for.</summary>
public enum PopupSize
{
    s = 0,
    m = 1,
    b = 2,
    b_sp = 3,
}
#pragma warning restore CA1707, IDE1006

/// <summary>
/// The title bar a popup places at its top edge, sized by the popup's size. Its picture is one of the application's
/// images, loaded under this class's owner key and released when the bar goes; until it arrives (or when it is missing)
/// the bar draws as a rose ribbon.
/// </summary>
public sealed class PopTitle : Component
{
    public const string TemplateName = "Prefab/View/Popup/PopupTitleBar";
    private const string OwnerKey = nameof(PopTitle);

    private Label? _label;

    /// <summary>The bar's geometry for a size: position relative to its anchor and size; zero for an unknown size.</summary>
    public static (Vector2 Position, Vector2 Size) Geometry(PopupSize size) => size switch
    {
        PopupSize.s => (new Vector2(2.5f, -24f), new Vector2(637.3f, 39f)),
        PopupSize.m => (new Vector2(2.5f, -32.2f), new Vector2(1000f, 47f)),
        PopupSize.b or PopupSize.b_sp => (new Vector2(2.5f, -32.2f), new Vector2(1210f, 60f)),
        _ => (Vector2.Zero, Vector2.Zero),
    };

    /// <summary>The file name of the bar's picture for a size.</summary>
    public static string ImageName(PopupSize size) => "gene_popup_title_" + size + ".png";

    public string TitleText => _label?.Text ?? "";

    /// <summary>Sizes and places the bar, loads its picture, sets the title and puts the bar beneath the popup's content.</summary>
    public void Init(PopupSize popupSize, string title)
    {
        var (position, size) = Geometry(popupSize);
        Node.AnchoredPosition = position;
        Node.SizeDelta = size;
        var image = Node.GetComponent<Image>();
        AppManager.Instance?.LoadSprite(OwnerKey, sprite =>
        {
            if (sprite == null || image == null || image.IsDestroyed) return;
            // The picture replaces the ribbon drawn until now: shown as it is, without the ribbon's colour or shape.
            image.Sprite = sprite;
            image.Color = Color.White;
            image.CornerRadius = 0;
            image.Shadow = null;
        }, ImageName(popupSize), 0, 0, 0, 0, 100);
        UpdateTitle(title);
        if (_label != null) _label.FontSize = MathF.Max(10, size.Y * 0.62f);
        Node.SetAsFirstSibling();
    }

    public void UpdateTitle(string title)
    {
        _label ??= Node.GetComponentInChildren<Label>(true);
        if (_label != null) _label.Text = title ?? "";
    }

    protected override void OnDestroy() => AppManager.Instance?.DestroySprite(OwnerKey);

    internal static Node Build(GameHost host, Node? parent)
    {
        var bar = parent != null ? new Node("PopupTitleBar", parent) : new Node("PopupTitleBar", host);
        bar.AnchorMin = new Vector2(0.5f, 1f);
        bar.AnchorMax = new Vector2(0.5f, 1f);
        bar.Pivot = new Vector2(0.5f, 0.5f);
        var image = bar.AddComponent<Image>();
        image.Color = Theme.Rose;
        image.CornerRadius = Theme.PillRadius;
        image.Shadow = Theme.ButtonShadow;
        image.RaycastTarget = false;
        var label = ViewParts.Text("Title", bar, "", Theme.HeadingSize, Theme.TextOnAccent, TextAlignment.MiddleCenter, bold: true);
        label.Node.Stretch(16, 0, 16, 0);
        label.Wrap = false;
        label.Overflow = TextOverflow.Shrink;
        bar.AddComponent<PopTitle>()._label = label;
        return bar;
    }
}
