using Blossom.Engine;
using Blossom.Engine.Platform.Ads;
using Blossom.Game.Core;

namespace Blossom.Game.Services.Ads;

#pragma warning disable IDE1006, CA1707, CA2211 // the manager's published member names
/// <summary>
/// Keeps one preloaded rewarded video ad for each of two placements (fever and login bonus), shows it on request and
/// calls the requester back once the viewer has earned the reward. The ads service reports on its own threads; every
/// effect on the game is posted to the loop thread, and the game clock stands still while an ad is on screen.
/// </summary>
public sealed class ADManager : ManagerSingleton<ADManager>
{
    /// <summary>The line written to the log when an ad has loaded.</summary>
    public const string LoadedLogLine = "OnAdLoaded";

    public static string UNITID_FEVER = "blossom-rewarded-fever";
    public static string UNITID_LOGBO = "blossom-rewarded-login-bonus";
    public static string TEST_UNITID = "blossom-rewarded-test";

    /// <summary>Where the "loaded" line goes.</summary>
    public static TextWriter Log { get; set; } = Console.Out;

    public bool isInit;
    public IRewardedAd? rewardedAdFever;
    public IRewardedAd? rewardedAdLogBo;

    /// <summary>Runs an action on the loop thread.</summary>
    public Action<Action>? context;

    /// <summary>The requester's action for the next earned reward; one at a time.</summary>
    public Action? rewardCallback;

    private IRewardedAdsService? _service;

    /// <summary>The platform's ads service: the one the host offers, else a simulated one.</summary>
    private IRewardedAdsService Service
    {
        get
        {
            if (_service != null) return _service;
            _service = Host.Platform.Get<IRewardedAdsService>();
            if (_service == null)
            {
                _service = new SimulatedRewardedAds(Host);
                Host.Platform.Set(_service);
            }
            return _service;
        }
    }

    /// <summary>Once per run: remember the loop, start the service and preload both placements.</summary>
    public void Init()
    {
        if (isInit) return;
        isInit = true;
        var host = Host;
        context = host.Post;
        Service.Initialize();
        rewardedAdFever = CreateAndLoadRewardedAd(FeverUnitID());
        rewardedAdLogBo = CreateAndLoadRewardedAd(LoginBonusUnitID());
    }

    public string FeverUnitID() => AppManager.isDebug ? TEST_UNITID : UNITID_FEVER;

    public string LoginBonusUnitID() => AppManager.isDebug ? TEST_UNITID : UNITID_LOGBO;

    public bool IsReadyFeverAd() => rewardedAdFever?.IsLoaded() == true;

    public bool IsReadyLogBoAd() => rewardedAdLogBo?.IsLoaded() == true;

    /// <summary>Keeps the callback (even when nothing can be shown) and shows the fever ad when it has loaded.</summary>
    public void ShowFeverAD(Action? callback)
    {
        rewardCallback = callback;
        if (IsReadyFeverAd()) rewardedAdFever!.Show();
    }

    /// <summary>Keeps the callback (even when nothing can be shown) and shows the login-bonus ad when it has loaded.</summary>
    public void ShowLogBoAD(Action? callback)
    {
        rewardCallback = callback;
        if (IsReadyLogBoAd()) rewardedAdLogBo!.Show();
    }

    /// <summary>A new ad of the unit with the six handlers attached, already loading.</summary>
    public IRewardedAd CreateAndLoadRewardedAd(string adUnitId)
    {
        var ad = Service.CreateRewardedAd(adUnitId);
        ad.Loaded += HandleRewardedAdLoaded;
        ad.FailedToLoad += HandleRewardedAdFailedToLoad;
        ad.Opening += HandleRewardedAdOpening;
        ad.FailedToShow += HandleRewardedAdFailedToShow;
        ad.EarnedReward += HandleUserEarnedReward;
        ad.Closed += () => HandleRewardedAdClosed(ad);
        ad.LoadAd();
        return ad;
    }

    // ---- the service's events (any thread) ----------------------------------------------------------------

    private void HandleRewardedAdLoaded()
    {
        lock (Log) Log.WriteLine(LoadedLogLine);
    }

    // A failed load is not retried; the placement stays unusable for this run.
    private void HandleRewardedAdFailedToLoad(string message) { }

    private void HandleRewardedAdOpening() => OnLoop(() => Time.TimeScale = 0);

    private void HandleRewardedAdFailedToShow(string message) { }

    private void HandleUserEarnedReward(AdReward reward) => OnLoop(() =>
    {
        var callback = rewardCallback;
        if (callback == null) return;
        rewardCallback = null;
        callback();
    });

    private void HandleRewardedAdClosed(IRewardedAd ad)
    {
        OnLoop(() => Time.TimeScale = 1);
        // The closed ad is spent; its placement gets a fresh one at once.
        if (ad == rewardedAdFever) rewardedAdFever = CreateAndLoadRewardedAd(FeverUnitID());
        else if (ad == rewardedAdLogBo) rewardedAdLogBo = CreateAndLoadRewardedAd(LoginBonusUnitID());
    }

    private void OnLoop(Action action)
    {
        var post = context;
        if (post != null) post(action);
    }
}
#pragma warning restore IDE1006, CA1707, CA2211
