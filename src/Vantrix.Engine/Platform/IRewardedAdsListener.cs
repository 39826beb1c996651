namespace Vantrix.Engine.Platform;

/// <summary>Receives the rewarded-ads service's callbacks, always on the main thread.</summary>
public interface IRewardedAdsListener
{
    void OnAdReady(string placementId);

    void OnAdStarted(string placementId);

    void OnAdError(string message);

    void OnAdFinished(string placementId, AdResult result);
}
