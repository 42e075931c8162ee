/*
 * Two popups that close a chapter, both opened by NovelViewController with data from the end
 * report's answer. Build makes the node tree and wires labels and buttons to the component, so it
 * has to run before SendParamData writes those labels. The ticket popup shares its cancel action
 * through a static field: NextStory fills it before opening, and each way out takes it and clears
 * it. Reading on leads to the ticket check or straight to the next chapter, while the ending popup
 * only leads to another scene. Both read the player from MypageLink, which DidStoryFinish updates
 * first.
 */
using System.Globalization;
using System.Numerics;
using Blossom.Engine;
using Blossom.Engine.Text;
using Blossom.Engine.UI;
using Blossom.Game.Core;
using Blossom.Game.UI;

namespace Blossom.Game.Story;

#pragma warning disable CA2211, IDE1006 // the popups' published member names

/// <summary>
/// After a chapter, before one that costs a ticket: how many tickets the player holds now and after reading on.
/// Reading on goes to the ticket check; closing leaves the story.
/// </summary>
public sealed class StoryFinishPopup : Component, ISendParamData<bool>, IOutsideClickHandler
{
    public const string PopupName = "StoryFinish";
    public const string TicketCheckName = "TicketCheck";

    /// <summary>The opener's give-up action, run once when the player closes this popup or the ticket check after it.</summary>
    public static Action? OnCancelCallback;

    /// <summary>
    /// Opens the ticket check with the cancel action to hand on; set by the ticket check. Without it, the popup of the
    /// ticket check's name is opened when one is registered, and otherwise the next chapter is asked for directly.
    /// </summary>
    public static Action<Action?>? TicketCheckOpener;

    public bool isUseTicket;
    public Label nowLabel = null!;
    public Label afterLabel = null!;

    public int TicketsNow { get; private set; }
    public int TicketsAfter { get; private set; }
    /// <summary>
    /// Read back from the label's colour, so it reflects the last SendParamData call.
    /// </summary>
    public bool AfterIsRed => afterLabel.Color == Theme.Danger;

    /// <summary>
    /// Both ticket kinds count as one sum. With 2 free and 1 added the popup shows 3 and 2; without
    /// a ticket cost both numbers are 3.
    /// </summary>
    public void SendParamData(bool data)
    {
        isUseTicket = data;
        var player = MypageLink.Player;
        TicketsNow = player.free_ticket + player.add_ticket;
        // The guard keeps the result from falling below zero: 0 tickets stay 0.
        TicketsAfter = isUseTicket && TicketsNow > 0 ? TicketsNow - 1 : TicketsNow;
        nowLabel.Text = TicketsNow.ToString(CultureInfo.InvariantCulture);
        afterLabel.Text = TicketsAfter.ToString(CultureInfo.InvariantCulture);
        // Red depends on the count now, not the count after: going from 1 to 0 stays plum, because
        // that last ticket still pays for the chapter.
        afterLabel.Color = TicketsNow == 0 && isUseTicket ? Theme.Danger : Theme.Plum;
    }

    public void OnOkClicked()
    {
        PopupManager.Instance?.ClosePopup(PopupName);
        // Taken and cleared before anything else opens, so a later close of this popup cannot run
        // it; from here the opener receives it as its argument.
        var cancel = OnCancelCallback;
        OnCancelCallback = null;
        if (TicketCheckOpener is { } open)
        {
            open(cancel);
            return;
        }
        var manager = PopupManager.Instance;
        if (manager != null && Host.Templates.Contains(PopupManager.PopupTemplatePrefix + TicketCheckName))
        {
            manager.OpenPopup(TicketCheckName, Host.Scenes.ActiveScene.Name != SceneNames.AdvScene);
            return;
        }
        // StartChapter takes the title and the local-file choice from MypageLink.CurrentStory,
        // which NextStory has already set to the chapter that follows.
        NovelViewController.StartChapter(Net.ERROR_ACT_DETAIL_TYPE.title);
    }

    public void OnCloseClicked()
    {
        Cancel();
        PopupManager.Instance?.ClosePopup(PopupName);
    }

    public void OnOutsideClick() => Cancel();

    /// <summary>
    /// The field is cleared before the call, so a second close or an outside click finds null and
    /// does nothing, even if it comes while the action is still running.
    /// </summary>
    private static void Cancel()
    {
        var cancel = OnCancelCallback;
        OnCancelCallback = null;
        cancel?.Invoke();
    }

    internal static Node Build(Node? parent)
    {
        var (root, content) = PopupFrame.Build(parent, PopupName, PopupSize.s, Text("storyFinishPopup_title"), 560, closeButton: false);
        var popup = root.AddComponent<StoryFinishPopup>();
        StoryViews.Text(content, "Message", Text("storyFinishPopup_info"), Theme.BodySize, Theme.Text, TextAlignment.MiddleCenter)
            .Node.Place(new Vector2(0.5f, 1), new Vector2(600, 140), new Vector2(0, -70));
        StoryViews.Text(content, "Status", Text("storyFinishPopup_status"), Theme.CaptionSize + 2, Theme.TextSoft, TextAlignment.MiddleCenter)
            .Node.Place(new Vector2(0.5f, 1), new Vector2(600, 44), new Vector2(0, -176));
        // The two numbers mirror each other around the arrow, at -110 and 110. Right and left
        // alignment keep their inner edges fixed, so longer numbers grow outwards. SendParamData
        // replaces both zeros.
        popup.nowLabel = StoryViews.Text(content, "Now", "0", Theme.TitleSize, Theme.Plum, TextAlignment.MiddleRight, bold: true);
        popup.nowLabel.Node.Place(new Vector2(0.5f, 1), new Vector2(140, 70), new Vector2(-110, -240));
        StoryViews.Text(content, "Arrow", "→", Theme.TitleSize, Theme.Rose, TextAlignment.MiddleCenter, bold: true)
            .Node.Place(new Vector2(0.5f, 1), new Vector2(80, 70), new Vector2(0, -240));
        popup.afterLabel = StoryViews.Text(content, "After", "0", Theme.TitleSize, Theme.Plum, TextAlignment.MiddleLeft, bold: true);
        popup.afterLabel.Node.Place(new Vector2(0.5f, 1), new Vector2(140, 70), new Vector2(110, -240));
        StoryViews.PopupButton(content, "CloseButton", Text("common_buttonClose"), false, new Vector2(-150, 60), popup.OnCloseClicked);
        StoryViews.PopupButton(content, "OkButton", Text("flowchart_buttonRead"), true, new Vector2(150, 60), popup.OnOkClicked);
        return root;
    }

    private static string Text(string key) => NovelViewController.Text(key);
}

/// <summary>After the last chapter of a route: congratulations, and the way home or to another route.</summary>
public sealed class StoryEndingFinishPopup : Component, ISendParamData<string>
{
    public const string PopupName = "StoryEndingFinish";

    public string routeTitle = "";
    public Label messageLabel = null!;

    public string MessageText => messageLabel.Text;

    /// <summary>
    /// A null title or character name becomes empty text, so the placeholders {data1} and {data2}
    /// still disappear from the message.
    /// </summary>
    public void SendParamData(string data)
    {
        routeTitle = data ?? "";
        messageLabel.Text = NovelViewController.Text("storyEndingFinishPopup_info")
            .Replace("{data1}", MypageLink.Player.selected_character_name ?? "", StringComparison.Ordinal)
            .Replace("{data2}", routeTitle, StringComparison.Ordinal);
    }

    public void OnHomeClicked()
    {
        PopupManager.Instance?.ClosePopup(PopupName);
        NavigationManager.Instance?.LoadScene(SceneNames.MypageScene);
    }

    public void OnRouteClicked()
    {
        // Set before the scene loads, in contrast to StoryEndRequest, which sets it to false when
        // a route choice mission leads to the same scene.
        MypageLink.OpenRouteSelectFromMypage = true;
        PopupManager.Instance?.ClosePopup(PopupName);
        NavigationManager.Instance?.LoadScene(SceneNames.RouteSelectScene);
    }

    internal static Node Build(Node? parent)
    {
        var (root, content) = PopupFrame.Build(parent, PopupName, PopupSize.s, NovelViewController.Text("storyEndingFinishPopup_title"), 560, closeButton: false);
        var popup = root.AddComponent<StoryEndingFinishPopup>();
        // Left empty here because the text needs the route title, which arrives with
        // SendParamData.
        popup.messageLabel = StoryViews.Text(content, "Message", "", Theme.BodySize, Theme.Text, TextAlignment.MiddleCenter);
        popup.messageLabel.Node.Place(new Vector2(0.5f, 1), new Vector2(600, 260), new Vector2(0, -150));
        StoryViews.PopupButton(content, "HomeButton", NovelViewController.Text("common_home"), false, new Vector2(-150, 60), popup.OnHomeClicked);
        StoryViews.PopupButton(content, "RouteButton", NovelViewController.Text("storyEndingFinishPopup_routeBtn"), true, new Vector2(150, 60), popup.OnRouteClicked);
        return root;
    }
}
#pragma warning restore CA2211, IDE1006
