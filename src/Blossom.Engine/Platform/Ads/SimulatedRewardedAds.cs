using System.Numerics;
using Blossom.Engine.Text;
using Blossom.Engine.UI;

namespace Blossom.Engine.Platform.Ads;

/// <summary>
/// A rewarded-ads service for the desktop and tests: an ad "loads" on a worker thread after <see cref="LoadDelay"/>
/// and, when shown, covers the window with an ad card that counts down <see cref="WatchSeconds"/> of real time.
/// Watching to the end earns the reward; the close button ends the ad at any moment (before the end without reward).
/// Every event is raised on a worker thread, as a real ads service would.
/// </summary>
public sealed class SimulatedRewardedAds : IRewardedAdsService
{
    public const int OverlaySortOrder = 900;

    private readonly GameHost _host;

    public SimulatedRewardedAds(GameHost host) => _host = host;

    /// <summary>How long an ad takes to load.</summary>
    public TimeSpan LoadDelay { get; set; } = TimeSpan.FromSeconds(1.5);

    /// <summary>Real seconds an ad runs before it pays out.</summary>
    public float WatchSeconds { get; set; } = 5f;

    /// <summary>Unit ids whose loads fail (a unit without inventory).</summary>
    public HashSet<string> FailingUnits { get; } = new(StringComparer.Ordinal);

    public bool IsInitialized { get; private set; }

    /// <summary>The ads created so far, oldest first.</summary>
    public List<SimulatedRewardedAd> Ads { get; } = new();

    /// <summary>The ad on screen, if any.</summary>
    public SimulatedRewardedAd? Showing => Ads.LastOrDefault(a => a.IsShowing);

    public void Initialize(Action? done = null)
    {
        IsInitialized = true;
        if (done != null) Task.Run(done);
    }

    public IRewardedAd CreateRewardedAd(string adUnitId)
    {
        var ad = new SimulatedRewardedAd(this, adUnitId);
        lock (Ads) Ads.Add(ad);
        return ad;
    }

    internal GameHost Host => _host;

    /// <summary>Raises an event on a worker thread.</summary>
    internal static void Raise(Action? handler)
    {
        if (handler != null) Task.Run(handler);
    }
}

/// <summary>One simulated ad: loading, loaded, showing, closed.</summary>
public sealed class SimulatedRewardedAd : IRewardedAd
{
    private readonly SimulatedRewardedAds _service;
    private volatile bool _loaded;
    private bool _loading;
    private Node? _overlay;

    internal SimulatedRewardedAd(SimulatedRewardedAds service, string adUnitId)
    {
        _service = service;
        AdUnitId = adUnitId;
    }

    public string AdUnitId { get; }
    public bool IsShowing => _overlay is { IsDestroyed: false };
    public bool RewardEarned { get; private set; }
    public bool IsClosed { get; private set; }

    public event Action? Loaded;
    public event Action<string>? FailedToLoad;
    public event Action? Opening;
    public event Action<string>? FailedToShow;
    public event Action<AdReward>? EarnedReward;
    public event Action? Closed;

    public bool IsLoaded() => _loaded;

    public void LoadAd()
    {
        if (_loading || _loaded) return;
        _loading = true;
        var delay = _service.LoadDelay;
        var fails = _service.FailingUnits.Contains(AdUnitId);
        Task.Run(async () =>
        {
            if (delay > TimeSpan.Zero) await Task.Delay(delay).ConfigureAwait(false);
            _loading = false;
            if (fails)
            {
                FailedToLoad?.Invoke("No ad to show.");
                return;
            }
            _loaded = true;
            Loaded?.Invoke();
        });
    }

    public void Show()
    {
        if (!_loaded || IsClosed || IsShowing)
        {
            var failed = FailedToShow;
            SimulatedRewardedAds.Raise(() => failed?.Invoke(IsClosed ? "The ad was shown already." : "The ad is not loaded."));
            return;
        }
        _overlay = AdOverlay.Build(_service.Host, this, _service.WatchSeconds);
        SimulatedRewardedAds.Raise(Opening);
    }

    /// <summary>The countdown ran out: the viewer earned the reward (the ad stays up until closed).</summary>
    internal void Finish()
    {
        if (RewardEarned) return;
        RewardEarned = true;
        var earned = EarnedReward;
        SimulatedRewardedAds.Raise(() => earned?.Invoke(new AdReward("reward", 1)));
    }

    /// <summary>Closes the ad, with or without its reward.</summary>
    public void Close()
    {
        if (!IsShowing) return;
        _overlay!.Destroy();
        _overlay = null;
        IsClosed = true;
        _loaded = false;
        SimulatedRewardedAds.Raise(Closed);
    }

    /// <summary>Lets the countdown end at once (tests and the autopilot).</summary>
    public void WatchToEnd() => _overlay?.GetComponent<AdOverlay>()?.End();
}

/// <summary>The ad card on screen: a dark sheet, a card with a glowing stand-in picture, a countdown bar and a close button.</summary>
internal sealed class AdOverlay : Component
{
    private SimulatedRewardedAd _ad = null!;
    private float _duration;
    private float _elapsed;
    private Node _bar = null!;
    private Label _timer = null!;
    private Label _close = null!;
    private bool _ended;

    public static Node Build(GameHost host, SimulatedRewardedAd ad, float seconds)
    {
        var root = new Node("RewardedAd", host);
        var canvas = root.AddComponent<Canvas>();
        canvas.ReferenceResolution = Canvas.PortraitResolution;
        canvas.SortOrder = SimulatedRewardedAds.OverlaySortOrder;
        root.DontDestroyOnLoad();

        var sheet = new Node("Sheet", root);
        sheet.Stretch(-2000, -2000, -2000, -2000);
        sheet.AddComponent<Image>().Color = new Color(0.05f, 0.02f, 0.06f, 0.92f);

        var card = new Node("Card", root) { SizeDelta = new Vector2(640, 900) };
        var cardImage = card.AddComponent<Image>();
        cardImage.Color = Theme.Ivory;
        cardImage.CornerRadius = Theme.PanelRadius;
        cardImage.Shadow = Theme.PanelShadow;

        var picture = new Node("Picture", card) { AnchorMin = new Vector2(0, 1), AnchorMax = new Vector2(1, 1), Pivot = new Vector2(0.5f, 1) };
        picture.SizeDelta = new Vector2(-48, 560);
        picture.AnchoredPosition = new Vector2(0, -24);
        var pictureImage = picture.AddComponent<Image>();
        pictureImage.Color = Theme.Lavender;
        pictureImage.CornerRadius = Theme.CardRadius;

        var headline = Text(picture, "Headline", "Blossom Route", 54, Theme.TextOnAccent, bold: true);
        headline.Node.Stretch(24, 260, 24, 120);
        var caption = Text(picture, "Caption", "Sponsored · reward video", Theme.BodySize, Theme.TextOnAccent);
        caption.Node.Stretch(24, 160, 24, 300);

        var track = new Node("Track", card) { AnchorMin = new Vector2(0, 0), AnchorMax = new Vector2(1, 0), Pivot = new Vector2(0.5f, 0) };
        track.SizeDelta = new Vector2(-96, 16);
        track.AnchoredPosition = new Vector2(0, 250);
        var trackImage = track.AddComponent<Image>();
        trackImage.Color = Theme.Blush;
        trackImage.CornerRadius = 8;
        var bar = new Node("Bar", track) { AnchorMin = Vector2.Zero, AnchorMax = new Vector2(0, 1), Pivot = new Vector2(0, 0.5f) };
        bar.SizeDelta = Vector2.Zero;
        var barImage = bar.AddComponent<Image>();
        barImage.Color = Theme.Rose;
        barImage.CornerRadius = 8;

        var timer = Text(card, "Timer", "", Theme.BodySize, Theme.Plum);
        timer.Node.AnchorMin = new Vector2(0, 0);
        timer.Node.AnchorMax = new Vector2(1, 0);
        timer.Node.Pivot = new Vector2(0.5f, 0);
        timer.Node.SizeDelta = new Vector2(-48, 50);
        timer.Node.AnchoredPosition = new Vector2(0, 180);

        var close = new Node("CloseButton", card) { AnchorMin = new Vector2(0.5f, 0), AnchorMax = new Vector2(0.5f, 0), Pivot = new Vector2(0.5f, 0) };
        close.SizeDelta = new Vector2(360, Theme.ButtonHeight);
        close.AnchoredPosition = new Vector2(0, 48);
        var closeImage = close.AddComponent<Image>();
        closeImage.Color = Theme.Rose;
        closeImage.CornerRadius = Theme.PillRadius;
        closeImage.Shadow = Theme.ButtonShadow;
        var closeLabel = Text(close, "Label", "Close", Theme.ButtonTextSize, Theme.TextOnAccent, bold: true);
        closeLabel.Node.Stretch();
        close.AddComponent<Button>().OnClick(ad.Close);

        var overlay = root.AddComponent<AdOverlay>();
        overlay._ad = ad;
        overlay._duration = MathF.Max(0, seconds);
        overlay._bar = bar;
        overlay._timer = timer;
        overlay._close = closeLabel;
        overlay.Refresh();
        return root;
    }

    private static Label Text(Node parent, string name, string text, float size, Color color, bool bold = false)
    {
        var n = new Node(name, parent);
        var l = n.AddComponent<Label>();
        l.Text = text;
        l.FontSize = size;
        l.Color = color;
        l.Alignment = TextAlignment.MiddleCenter;
        if (bold) l.Font = Fonts.Bold;
        return l;
    }

    // Real time: the game's clock stands still while the ad shows.
    public override void Update()
    {
        if (_ended) return;
        _elapsed += Host.Clock.UnscaledDeltaTime;
        if (_elapsed >= _duration) End();
        else Refresh();
    }

    internal void End()
    {
        if (_ended) return;
        _ended = true;
        _elapsed = _duration;
        Refresh();
        _ad.Finish();
    }

    private void Refresh()
    {
        var part = _duration <= 0 ? 1f : Math.Clamp(_elapsed / _duration, 0, 1);
        _bar.AnchorMax = new Vector2(part, 1);
        var left = (int)MathF.Ceiling(_duration - _elapsed);
        _timer.Text = _ended ? "Reward earned!" : $"Reward in {left} s";
        _close.Text = _ended ? "Close" : "Skip";
        Host.RequestRedraw();
    }
}
