using Blossom.Engine;
using Blossom.Engine.Platform.Ads;
using Blossom.Engine.Text;
using Blossom.Engine.UI;
using Blossom.Game.Services.Ads;
using static Blossom.Desktop.Demo.DemoScene;

namespace Blossom.Desktop.Demo;

/// <summary>
/// The demo's rewarded ad: a button that plays the game's rewarded video (through the game's ad manager, so the same
/// loading, showing and reward path) and a line that shows the reward once the ad has been watched to the end.
/// A tap while the ad is still loading is kept and the ad shows as soon as it is ready.
/// </summary>
internal sealed class DemoAds : Component
{
    public const string Idle = "見ると報酬 / Watch for a reward";
    public const string Loading = "読み込み中… / Loading the ad…";
    public const string Showing = "再生中… / The ad is playing…";
    public const string NoReward = "最後まで見ると報酬 / Watch to the end";

    private Label _reward = null!;
    private ADManager? _ads;
    private bool _pending;
    private IRewardedAd? _showing;
    private volatile bool _closed;
    private double _closedSeen = -1;
    private int _earned;

    public static string Earned(int count) => $"報酬ゲット！ / Rewards: {count}";

    public static void Build(Node root)
    {
        var panel = Panel(root, "AdPanel", 40, 962, 720, 78, Theme.Ivory.WithAlpha(0.94f), Theme.CardRadius);
        var button = RoundButton(panel, "WatchAd", "広告 / Watch an ad", Theme.RoseDeep, 14, 9, 320, 60);
        var reward = Text(panel, "AdReward", Idle, 20, Theme.Plum, 352, 0, 356, 78, bold: true, align: TextAlignment.MiddleLeft);
        var ads = panel.AddComponent<DemoAds>();
        ads._reward = reward;
        button.OnClick(ads.Watch);
    }

    protected override void Start()
    {
        // Preloads the ads, so the first tap usually finds one ready.
        _ads = ADManager.Instance;
        _ads?.Init();
    }

    private void Watch()
    {
        if (_ads == null || _pending) return;
        _pending = true;
        _showing = null;
        _reward.Text = Loading;
        Update();
    }

    public override void Update()
    {
        if (!_pending || _ads == null) return;
        // Loading and closing are reported off the loop; look again shortly.
        Host.RequestFrameAt(Host.Clock.UnscaledTime + 0.1);
        if (_showing == null)
        {
            if (!_ads.IsReadyFeverAd()) return;
            _showing = _ads.rewardedAdFever!;
            _closed = false;
            _closedSeen = -1;
            _showing.Closed += OnClosed;
            _reward.Text = Showing;
            _ads.ShowFeverAD(() =>
            {
                Finish();
                _reward.Text = Earned(++_earned);
            });
            return;
        }
        if (!_closed) return;
        // The reward of an ad watched to the end may still be on its way when the close is seen: give it a moment.
        if (_closedSeen < 0) _closedSeen = Host.Clock.UnscaledTime;
        else if (Host.Clock.UnscaledTime - _closedSeen > 0.5)
        {
            Finish();
            _ads.rewardCallback = null;
            _reward.Text = NoReward;
        }
    }

    private void OnClosed() => _closed = true;

    private void Finish()
    {
        _pending = false;
        if (_showing != null) _showing.Closed -= OnClosed;
        _showing = null;
        Host.RequestRedraw();
    }
}
