/*
 * Checks how ADManager loads, shows and pays out rewarded ads for its two placements, against a
 * simulated ad service registered on the fixture's host. Because the service answers in real time,
 * tests wait through Pump, which alternates game frames with short sleeps until a condition holds.
 * Most start through Started, which calls Init and waits for both placements; those about loading
 * itself call Init directly. The manager's log is redirected for each test and restored in
 * Dispose.
 */
using Blossom.Engine;
using Blossom.Engine.Platform.Ads;
using Blossom.Game.Core;
using Blossom.Game.Services.Ads;
using Blossom.Game.Tests.UI;

namespace Blossom.Game.Tests.Services.Ads;

public sealed class ADManagerTests : IDisposable
{
    private readonly FrameworkFixture _f = new();
    private readonly SimulatedRewardedAds _ads;
    private readonly TextWriter _log = ADManager.Log;
    private readonly StringWriter _lines = new();

    public ADManagerTests()
    {
        // The watch time of 3 seconds has to stay below Pump's default limit of 5, or the wait for
        // the reward would time out.
        _ads = new SimulatedRewardedAds(_f.Host) { LoadDelay = TimeSpan.Zero, WatchSeconds = 3 };
        _f.Host.Platform.Set<IRewardedAdsService>(_ads);
        ADManager.Log = _lines;
    }

    public void Dispose()
    {
        ADManager.Log = _log;
        _f.Dispose();
    }

    // The service answers from its own threads in real time, so the loop is pumped against the wall clock.
    private bool Pump(Func<bool> condition, double seconds = 5)
    {
        var end = DateTime.UtcNow.AddSeconds(seconds);
        // The condition is tested before the deadline, so one that already holds returns without
        // running a frame. A timeout returns false and leaves the failure to the caller's
        // assertion.
        while (!condition())
        {
            if (DateTime.UtcNow > end) return false;
            _f.Frame();
            Thread.Sleep(2);
        }
        return true;
    }

    private ADManager Started()
    {
        var manager = ADManager.Instance!;
        manager.Init();
        Assert.True(Pump(() => manager.IsReadyFeverAd() && manager.IsReadyLogBoAd()), "both placements load");
        return manager;
    }

    private SimulatedRewardedAd ShowingAd() => _ads.Showing ?? throw new InvalidOperationException("no ad on screen");

    [Fact]
    public void The_callback_runs_once_only_after_the_reward_was_earned()
    {
        var manager = Started();
        var paid = 0;
        manager.ShowFeverAD(() => paid++);
        Assert.True(Pump(() => Time.TimeScale == 0), "the clock stops while the ad shows");
        _f.Seconds(1.5f);
        Assert.Equal(0, paid);

        // The countdown runs on real time although the game clock stands still.
        Assert.True(Pump(() => paid == 1));
        // The manager drops the callback once it has paid, so closing the ad afterwards can't pay
        // a second time.
        Assert.Null(manager.rewardCallback);
        ShowingAd().Close();
        Assert.True(Pump(() => Time.TimeScale == 1));
        _f.Frames(5);
        Assert.Equal(1, paid);
    }

    [Fact]
    public void Closing_early_restarts_the_clock_keeps_the_callback_and_preloads_a_new_ad()
    {
        var manager = Started();
        // Kept so that the wait below can tell the replacement from this ad by reference;
        // readiness alone wouldn't prove that a new one was loaded.
        var first = manager.rewardedAdFever;
        var paid = false;
        manager.ShowFeverAD(() => paid = true);
        Assert.True(Pump(() => Time.TimeScale == 0));
        ShowingAd().Close();
        Assert.True(Pump(() => Time.TimeScale == 1 && manager.IsReadyFeverAd() && manager.rewardedAdFever != first));
        Assert.False(paid);
        Assert.NotNull(manager.rewardCallback);
        // Ads are created fever first, then login bonus, so index 1 is the original login bonus
        // ad, which closing the fever ad must leave alone.
        Assert.Same(manager.rewardedAdLogBo, _ads.Ads[1]);
    }

    [Fact]
    public void A_callback_stored_before_any_ad_loaded_runs_when_a_later_ad_pays_out()
    {
        // The delay ensures that ShowLogBoAD comes before any ad is ready: it shows nothing but
        // still stores the callback.
        _ads.LoadDelay = TimeSpan.FromMilliseconds(300);
        var manager = ADManager.Instance!;
        manager.Init();
        var paid = 0;
        manager.ShowLogBoAD(() => paid++);
        Assert.Null(_ads.Showing);

        Assert.True(Pump(manager.IsReadyLogBoAd));
        // Shown directly and without a callback, so the payout can only come from the one stored
        // earlier.
        manager.rewardedAdLogBo!.Show();
        Assert.True(Pump(() => _ads.Showing != null));
        Assert.Equal(0, paid);
        ShowingAd().WatchToEnd();
        Assert.True(Pump(() => paid == 1));
    }

    [Fact]
    public void A_unit_that_fails_to_load_stays_unusable_and_nothing_shows()
    {
        _ads.FailingUnits.Add(ADManager.UNITID_FEVER);
        var manager = ADManager.Instance!;
        manager.Init();
        Assert.True(Pump(manager.IsReadyLogBoAd));
        // The other placement being ready shows that loading works; the extra frames give a late
        // fever answer time to arrive.
        _f.Frames(10);
        Assert.False(manager.IsReadyFeverAd());
        manager.ShowFeverAD(() => { });
        _f.Frames(3);
        Assert.Null(_ads.Showing);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Debug_builds_use_the_test_unit_for_both_placements(bool debug)
    {
        // Has to be set before Started, because Init creates the ads whose unit ids are compared
        // below.
        AppManager.Settings = AppManager.Settings with { IsDebug = debug };
        var manager = Started();
        var expected = debug ? new[] { ADManager.TEST_UNITID, ADManager.TEST_UNITID } : [ADManager.UNITID_FEVER, ADManager.UNITID_LOGBO];
        Assert.Equal(expected, new[] { manager.FeverUnitID(), manager.LoginBonusUnitID() });
        Assert.Equal(expected, _ads.Ads.Select(a => a.AdUnitId));
        Assert.Contains(ADManager.LoadedLogLine, _lines.ToString());
    }
}
