using Vantrix.Engine.Platform;

namespace Vantrix.Tests.Services;

/// <summary>An ads service that is ready when told, counts the views it is asked to show and reports what the test says, when the test says.</summary>
public sealed class FakeRewardedAds : IRewardedAds
{
    public readonly List<IRewardedAdsListener> Listeners = new();
    public bool Ready = true;
    public int Shown;
    public bool IsInitialized { get; private set; }
    public void Initialize(string gameId, bool testMode) => IsInitialized = true;
    public bool IsReady(string? placementId = null) => Ready;
    public void Show(string placementId) => Shown++;
    public void AddListener(IRewardedAdsListener listener) => Listeners.Add(listener);
    public void RemoveListener(IRewardedAdsListener listener) => Listeners.Remove(listener);

    /// <summary>Every listener hears that the view of the default placement ended with <paramref name="result"/>.</summary>
    public void Finish(AdResult result) { foreach (var l in Listeners.ToArray()) l.OnAdFinished("Rewarded_Android", result); }
}
