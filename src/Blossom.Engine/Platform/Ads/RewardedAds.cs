namespace Blossom.Engine.Platform.Ads;

/// <summary>What a watched rewarded ad pays out.</summary>
public readonly record struct AdReward(string Type, double Amount);

/// <summary>
/// One rewarded video ad of an ad unit. Its events come from the ads service's own threads, never from the game loop:
/// whoever listens must pass any effect on the game back to the loop thread.
/// </summary>
public interface IRewardedAd
{
    string AdUnitId { get; }

    event Action? Loaded;
    event Action<string>? FailedToLoad;
    event Action? Opening;
    event Action<string>? FailedToShow;
    event Action<AdReward>? EarnedReward;
    event Action? Closed;

    /// <summary>Starts loading; <see cref="Loaded"/> or <see cref="FailedToLoad"/> reports the outcome later.</summary>
    void LoadAd();

    bool IsLoaded();

    /// <summary>Shows the loaded ad (on the loop thread); an ad that is not loaded reports <see cref="FailedToShow"/>.</summary>
    void Show();
}

/// <summary>The platform's rewarded-ads service.</summary>
public interface IRewardedAdsService
{
    /// <summary>Prepares the service; <paramref name="done"/> runs on the service's thread when it is ready.</summary>
    void Initialize(Action? done = null);

    IRewardedAd CreateRewardedAd(string adUnitId);
}
