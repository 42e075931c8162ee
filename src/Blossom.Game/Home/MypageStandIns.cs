using System.Numerics;
using Blossom.Engine;
using Blossom.Engine.Text;
using Blossom.Engine.UI;
using Blossom.Game.Core;
using Blossom.Game.UI;

namespace Blossom.Game.Home;

/// <summary>
/// The popups my page's story button opens by name. The story's own ticket check and route reset take these names when
/// they are part of the build; until then a plain notice of the same name stands in, so the button always answers.
/// </summary>
public static class MypageStandIns
{
    public const string TicketCheck = "TicketCheck";
    public const string StoryReset = "StoryReset";

    public static void EnsureRegistered(GameHost host)
    {
        Register(host, TicketCheck, "mypage_standInTicketTitle", "mypage_standInTicketMessage");
        Register(host, StoryReset, "mypage_standInResetTitle", "mypage_standInResetMessage");
    }

    private static void Register(GameHost host, string name, string titleKey, string messageKey)
    {
        var template = PopupManager.PopupTemplatePrefix + name;
        if (host.Templates.Contains(template)) return;
        host.Templates.Register(template, parent => Build(parent, name, titleKey, messageKey));
    }

    private static Node Build(Node? parent, string name, string titleKey, string messageKey)
    {
        var app = AppManager.Instance;
        var (root, content) = PopupFrame.Build(parent, name, PopupSize.s, app?.GetLocalizeText(titleKey) ?? "", 520);
        root.AddComponent<StandInPopup>();
        var message = ViewParts.Text("Message", content, app?.GetLocalizeText(messageKey) ?? "", Theme.BodySize, Theme.Text);
        message.Node.Stretch(16, 120, 16, 20);
        message.LineSpacing = 1.2f;
        var close = ViewParts.PillButton("CloseButton", content, app?.GetLocalizeText("common_buttonClose") ?? "", new Vector2(300, Theme.ButtonHeight));
        close.Node.AnchorMin = close.Node.AnchorMax = new Vector2(0.5f, 0);
        close.Node.Pivot = new Vector2(0.5f, 0);
        close.Node.AnchoredPosition = new Vector2(0, 10);
        close.OnClick(() => PopupManager.Instance?.ClosePopup(name));
        return root;
    }

    /// <summary>Takes whatever data the opener hands over; a stand-in has nothing to do with it.</summary>
    private sealed class StandInPopup : Component, ISendParamData<object>
    {
        public void SendParamData(object data) { }
    }
}
