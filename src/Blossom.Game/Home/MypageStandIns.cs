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
        // Until the ticket check exists, the chapter simply starts on the player's word.
        Register(host, TicketCheck, "mypage_standInTicketTitle", "mypage_standInTicketMessage",
            () => Blossom.Game.Story.NovelViewController.StartChapter());
        Register(host, StoryReset, "mypage_standInResetTitle", "mypage_standInResetMessage", null);
    }

    private static void Register(GameHost host, string name, string titleKey, string messageKey, Action? proceed)
    {
        var template = PopupManager.PopupTemplatePrefix + name;
        if (host.Templates.Contains(template)) return;
        host.Templates.Register(template, parent => Build(parent, name, titleKey, messageKey, proceed));
    }

    private static Node Build(Node? parent, string name, string titleKey, string messageKey, Action? proceed)
    {
        var app = AppManager.Instance;
        var (root, content) = PopupFrame.Build(parent, name, PopupSize.s, app?.GetLocalizeText(titleKey) ?? "", 520);
        root.AddComponent<StandInPopup>();
        var message = ViewParts.Text("Message", content, app?.GetLocalizeText(messageKey) ?? "", Theme.BodySize, Theme.Text);
        message.Node.Stretch(16, 120, 16, 20);
        message.LineSpacing = 1.2f;
        var close = ViewParts.PillButton("CloseButton", content, app?.GetLocalizeText(proceed == null ? "common_buttonClose" : "common_buttonCancel") ?? "",
            new Vector2(proceed == null ? 300 : 250, Theme.ButtonHeight), positive: proceed == null);
        Bottom(close.Node, proceed == null ? 0 : -140);
        close.OnClick(() => PopupManager.Instance?.ClosePopup(name));
        if (proceed != null)
        {
            var go = ViewParts.PillButton("ReadButton", content, app?.GetLocalizeText("mypage_buttonRead") ?? "", new Vector2(250, Theme.ButtonHeight));
            Bottom(go.Node, 140);
            go.OnClick(() =>
            {
                PopupManager.Instance?.ClosePopup(name);
                proceed();
            });
        }
        return root;
    }

    private static void Bottom(Node n, float x)
    {
        n.AnchorMin = n.AnchorMax = new Vector2(0.5f, 0);
        n.Pivot = new Vector2(0.5f, 0);
        n.AnchoredPosition = new Vector2(x, 10);
    }

    /// <summary>Takes whatever data the opener hands over; a stand-in has nothing to do with it.</summary>
    private sealed class StandInPopup : Component, ISendParamData<object>
    {
        public void SendParamData(object data) { }
    }
}
