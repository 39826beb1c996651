namespace Vantrix.Engine.Platform;

/// <summary>
/// A rewarded-video advertising service. Callbacks go to every registered listener on the main thread
/// (a host delivers them between frames).
/// </summary>
public interface IRewardedAds
{
    void Initialize(string gameId, bool testMode);

    bool IsInitialized { get; }

    /// <summary>Whether the placement (null: the default placement) has an ad ready to show.</summary>
    bool IsReady(string? placementId = null);

    /// <summary>Shows the placement; the outcome arrives through <see cref="IRewardedAdsListener.OnAdFinished"/>.</summary>
    void Show(string placementId);

    void AddListener(IRewardedAdsListener listener);

    void RemoveListener(IRewardedAdsListener listener);
}
