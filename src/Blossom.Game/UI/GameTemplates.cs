/*
 * Registers the builders of the alert and the popup title bar under their template names, and
 * builds the alert's node tree. AlertView.Init calls EnsureRegistered and then instantiates the
 * alert by name, which yields the tree from BuildAlert. BuildAlert fills the AlertView fields that
 * its Create method uses, so a replacement template has to supply them too. Create then overwrites
 * the default texts, the button faces and the layout set here.
 */
using System.Numerics;
using Blossom.Engine;
using Blossom.Engine.Text;
using Blossom.Engine.UI;
using Blossom.Game.Core;

namespace Blossom.Game.UI;

/// <summary>The view templates of the screen framework: the system alert and the popup title bar.</summary>
public static class GameTemplates
{
    /// <summary>Registers the framework's templates that are not registered yet (a feature may bring its own look).</summary>
    public static void EnsureRegistered(GameHost host)
    {
        // The check makes repeated calls harmless, as AlertView.Init calls this for each alert,
        // and it keeps a template registered earlier under the same name.
        if (!host.Templates.Contains(AlertView.TemplateName)) host.Templates.Register(AlertView.TemplateName, parent => BuildAlert(host, parent));
        if (!host.Templates.Contains(PopTitle.TemplateName)) host.Templates.Register(PopTitle.TemplateName, parent => PopTitle.Build(host, parent));
    }

    private static Node BuildAlert(GameHost host, Node? parent)
    {
        var root = ViewParts.CanvasRoot("AlertView", host, DrawLayers.Alerts);
        if (parent != null) root.SetParent(parent);
        var alert = root.AddComponent<AlertView>();
        var layer = ViewParts.Layer("Layer", root);
        // The sheet dims the screen and keeps every touch on the alert until it is answered.
        ViewParts.Sheet("Dim", layer, Theme.Overlay);

        // Portrait is only the starting size; AlertView.SetGameArea sets it again for the active
        // scene.
        var area = new Node("GameArea", layer) { SizeDelta = Canvas.PortraitResolution };
        alert.gameArea = area;

        var panel = ViewParts.Panel("PopupBack", area, new Vector2(AlertStyle.PanelWidth, AlertStyle.PanelHeight));
        alert.popupBack = panel;

        var ribbon = new Node("TitleRibbon", panel.Node);
        // The anchors span the panel's top edge, so a width of 0 means as wide as the panel, and
        // the top pivot makes the 92 of height hang downwards.
        ribbon.AnchorMin = new Vector2(0, 1);
        ribbon.AnchorMax = new Vector2(1, 1);
        ribbon.Pivot = new Vector2(0.5f, 1);
        ribbon.SizeDelta = new Vector2(0, 92);
        var ribbonImg = ribbon.AddComponent<Image>();
        ribbonImg.Color = Theme.Petal;
        ribbonImg.CornerRadius = Theme.PanelRadius;
        ribbonImg.RaycastTarget = false;
        // The ribbon is rounded with the panel at the top and meets the body in a straight line.
        var ribbonBase = new Node("Base", ribbon);
        ribbonBase.AnchorMin = Vector2.Zero;
        ribbonBase.AnchorMax = new Vector2(1, 0);
        ribbonBase.Pivot = new Vector2(0.5f, 0);
        // As tall as the corner radius, so it just covers the ribbon's two rounded lower corners
        // in the same colour.
        ribbonBase.SizeDelta = new Vector2(0, Theme.PanelRadius);
        var baseImg = ribbonBase.AddComponent<Image>();
        baseImg.Color = Theme.Petal;
        baseImg.RaycastTarget = false;
        var rule = new Node("Rule", ribbon);
        rule.AnchorMin = Vector2.Zero;
        rule.AnchorMax = new Vector2(1, 0);
        rule.Pivot = new Vector2(0.5f, 0);
        rule.SizeDelta = new Vector2(0, 3);
        var ruleImg = rule.AddComponent<Image>();
        ruleImg.Color = Theme.Blush;
        ruleImg.RaycastTarget = false;

        // The template's own content: what an alert shows when nobody fills it.
        var app = AppManager.Instance;
        alert.title = ViewParts.Text("Title", ribbon, app?.GetLocalizeText("alert_titleDefault") ?? "", Theme.HeadingSize, Theme.Plum, bold: true);
        alert.title.Node.Stretch(24, 8, 24, 8);
        // The title stays on one line, and a long one is shrunk to fit the ribbon.
        alert.title.Wrap = false;
        alert.title.Overflow = TextOverflow.Shrink;

        alert.messageText = ViewParts.Text("Message", panel.Node, app?.GetLocalizeText("alert_messageUnknown") ?? "", Theme.BodySize, Theme.Text);
        alert.messageText.Node.Stretch(36, 150, 36, 112);
        alert.messageText.LineSpacing = 1.15f;
        alert.messageText.Overflow = TextOverflow.Shrink;

        var buttons = new Node("Buttons", panel.Node);
        buttons.AnchorMin = new Vector2(0.5f, 0);
        buttons.AnchorMax = new Vector2(0.5f, 0);
        // The position is that of the row's centre, so adding half the height leaves 40 between
        // the buttons and the panel's lower edge.
        buttons.AnchoredPosition = new Vector2(0, 40 + Theme.ButtonHeight / 2);
        buttons.SizeDelta = new Vector2(AlertStyle.PanelWidth - 60, Theme.ButtonHeight);
        alert.buttons = buttons;
        // Name and order both matter: OnButtonClicked parses the node's name as the index it
        // reports, while AlertView.Button finds a button by its child position.
        for (var i = 0; i < 2; i++)
        {
            var button = ViewParts.PillButton(i.ToString(System.Globalization.CultureInfo.InvariantCulture), buttons,
                app?.GetLocalizeText("common_buttonClose") ?? "", new Vector2(AlertStyle.SingleButtonWidth, Theme.ButtonHeight), positive: i == 1);
            // Declared inside the loop so that each handler captures its own button.
            var node = button.Node;
            button.OnClick(() => alert.OnButtonClicked(node));
        }
        // Until Create picks a layout, the alert shows one button at the single-button width.
        buttons.GetChild(1).SetActive(false);
        return root;
    }
}
