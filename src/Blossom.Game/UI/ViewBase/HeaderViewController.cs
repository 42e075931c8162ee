using System.Globalization;
using Blossom.Engine;
using Blossom.Engine.UI;
using Blossom.Game.Core;
using Blossom.Game.Home;
using Blossom.Game.Net;

namespace Blossom.Game.UI.ViewBase;

#pragma warning disable IDE1006 // the header's published member names
/// <summary>
/// The bar at the top of every screen: the screen's title, ruby, HP with its recovery timer, the story tickets as a row
/// of blossoms (pink held, gray missing) with a balloon that counts down to the next ticket while the row is held,
/// and the back, help, settings and shop buttons. The two countdowns run every frame; when one runs out the header
/// asks the server for the current status instead of working out new values itself.
/// </summary>
public sealed class HeaderViewController : Component
{
    public const string RefreshPath = "api/mypage/init.json";

    /// <summary>A row always shows this many places; more tickets than that show as that many blossoms.</summary>
    public const int TicketSlots = 5;

    public Label sceneTitle = null!;
    public Node patalStoryTicketParent = null!;
    public Node defaultPinkPetalTicket = null!, defaultGrayPetalTicket = null!;
    public Node remainingTimeBalloon = null!;
    public Label remainingTimeTitle = null!, remainingTime = null!;
    public Label rubyCount = null!, hpCount = null!, hpTimeCount = null!;
    public Slider hpSlider = null!;
    public Button returnButton = null!, HelpButton = null!, OptionButton = null!, ShopButton = null!;
    public Node? sakuraImage;

    public bool isLongPressTicket;
    public long nextTicketRecoverTime;
    public PlayerData playerData = new();
    public List<Node> ticketList = new();
    public int nowTicketCounts = -1;
    public string previousScene = "";
    public Action? backButtonAction;
    public bool enableBackButton;
    public int maxHP = 100;

    private Action? _help;

    /// <summary>The tickets the row now shows as held (pink).</summary>
    public int PinkIcons => ticketList.Count(t => t.Name == defaultPinkPetalTicket.Name);

    /// <summary>The places the row now shows as missing (gray).</summary>
    public int GrayIcons => ticketList.Count(t => t.Name == defaultGrayPetalTicket.Name);

    /// <summary>Runs once the template has wired its parts: an empty row, hidden templates, the first values.</summary>
    internal void Created()
    {
        ticketList.Clear();
        defaultPinkPetalTicket.SetActive(false);
        defaultGrayPetalTicket.SetActive(false);
        remainingTimeBalloon.SetActive(false);
        remainingTimeTitle.Text = Text("mypage_ticketRemainingTime");
        hpTimeCount.Text = "";
        UpdatePlayerData();
        UpdateRubyCount();
        UpdateHP(null);
        UpdateTickets(null, false);
        returnButton.OnClick(onTapBackButton);
        OptionButton.OnClick(OnTapOptionButton);
        ShopButton.OnClick(OnTapShopButton);
        var row = patalStoryTicketParent.GetComponent<Button>();
        if (row != null)
        {
            row.Pressed += OnStartTicketLongPress;
            row.Released += OnFinishTicketLongPress;
        }
    }

    // ---- showing ----------------------------------------------------------------------------------------------

    public void Show(string titleName, bool isMypage, string previousScene, Action? OnClickHelp)
    {
        Node.SetActive(true);
        var localized = Text(titleName);
        sceneTitle.Text = localized.Length > 0 ? localized : titleName ?? "";
        if (_help != null) HelpButton.Clicked -= _help;
        _help = null;
        this.previousScene = previousScene ?? "";
        UpdateRubyCount();
        UpdateTickets(MypageViewController.mypageData, false);
        UpdateHP(null);
        HelpButton.Node.SetActive(!isMypage);
        returnButton.Node.SetActive(!isMypage);
        if (OnClickHelp != null)
        {
            _help = OnClickHelp;
            HelpButton.Clicked += _help;
        }
        enableBackButton = true;
    }

    public void UpdatePlayerData() => playerData = MypageViewController.CurrentPlayer;

    public void UpdateRubyCount()
    {
        UpdatePlayerData();
        rubyCount.Text = playerData.Ruby.ToString("#,0", CultureInfo.InvariantCulture);
    }

    public void UpdateHP(PlayerData? data)
    {
        if (data != null)
        {
            MypageViewController.CurrentPlayer = data;
            playerData = data;
        }
        hpCount.Text = playerData.hp.ToString(CultureInfo.InvariantCulture) + "/" + maxHP.ToString(CultureInfo.InvariantCulture);
        hpSlider.SetValueWithoutNotify(playerData.hp / 100f);
    }

    /// <summary>
    /// Rebuilds the ticket row when the count changed. A refresh after an expired countdown (<paramref name="forceAdd"/>)
    /// always shows one more ticket than before, even while the server still reports the old count.
    /// </summary>
    public void UpdateTickets(MypageData? updateData, bool forceAdd)
    {
        if (updateData != null)
        {
            var player = updateData.player ?? new PlayerData();
            MypageViewController.CurrentPlayer = player;
            playerData = player;
        }
        else UpdatePlayerData();
        UpdateHP(null);

        var n = playerData.Tickets;
        if (n == nowTicketCounts)
        {
            if (!forceAdd) return;
            n += 1;
        }
        foreach (var icon in ticketList) icon.Destroy();
        ticketList.Clear();
        var shown = Math.Max(n, TicketSlots);
        for (var i = 0; i < shown; i++)
        {
            var template = i < n ? defaultPinkPetalTicket : defaultGrayPetalTicket;
            var icon = FrameViews.CopyTicket(template, patalStoryTicketParent);
            icon.SetActive(true);
            ticketList.Add(icon);
        }
        FrameViews.ArrangeTickets(patalStoryTicketParent, ticketList);
        nowTicketCounts = n;
        nextTicketRecoverTime = playerData.recover_next;
    }

    // ---- the countdowns ---------------------------------------------------------------------------------------

    public override void Update()
    {
        var now = Host.DeviceClock.UnixSeconds;
        var counting = false;
        if (nextTicketRecoverTime > 0)
        {
            counting = true;
            var remaining = nextTicketRecoverTime - now;
            if (remaining < 0)
            {
                nextTicketRecoverTime = 0;
                RequestRefresh();
            }
            else if (isLongPressTicket && remaining > 0)
            {
                remainingTimeBalloon.SetActive(true);
                remainingTime.Text = BalloonText(TimeSpan.FromSeconds(remaining));
            }
        }
        if (playerData.hp_recover_next > 0)
        {
            counting = true;
            var remaining = playerData.hp_recover_next - now;
            if (remaining < 0)
            {
                playerData.hp_recover_next = 0;
                RequestRefresh();
            }
            else if (remaining > 0)
            {
                hpTimeCount.Text = Text("mypage_hpRemainingTime")
                    .Replace("{data1}", TimeSpan.FromSeconds(remaining).ToMinutePattern(":", ":"), StringComparison.Ordinal);
            }
        }
        // The texts change once a second; the loop may sleep until then.
        if (counting) Host.RequestFrameAt(Host.Clock.UnscaledTime + (1 - (now - Math.Floor(now))) + 0.001);
    }

    /// <summary>The balloon's time: the hour of the day part, minutes and seconds, two digits each (25 h 3 min → 01:03:00).</summary>
    public static string BalloonText(TimeSpan remaining) =>
        remaining.Hours.ToString("00", CultureInfo.InvariantCulture) + ":" + remaining.Minutes.ToString("00", CultureInfo.InvariantCulture) +
        ":" + remaining.Seconds.ToString("00", CultureInfo.InvariantCulture);

    private void RequestRefresh() =>
        WebManager.Instance?.GetJson<MypageData>(RefreshPath, data => UpdateTickets(data, true), ERROR_ACT_DETAIL_TYPE.retry, true, true);

    // ---- buttons ----------------------------------------------------------------------------------------------

    public void OnStartTicketLongPress() => isLongPressTicket = true;

    public void OnFinishTicketLongPress()
    {
        isLongPressTicket = false;
        remainingTimeBalloon.SetActive(false);
    }

    public void OnTapOptionButton() => FrameViews.OpenPopupIfBuilt("SettingMypage");

    public void OnTapShopButton() => FrameViews.OpenShop();

    public void onTapBackButton()
    {
        if (!enableBackButton) return;
        if (backButtonAction != null)
        {
            backButtonAction();
            return;
        }
        if (!string.IsNullOrEmpty(previousScene)) NavigationManager.Instance?.LoadScene(previousScene);
    }

    public void SetBackAction(Action callback) => backButtonAction = callback;

    public void ClearBackAction() => backButtonAction = null;

    public void Destroy() => Node.MarkDestroyed();

    private static string Text(string key) => AppManager.Instance?.GetLocalizeText(key) ?? "";
}
#pragma warning restore IDE1006
