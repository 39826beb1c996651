/*
 * Stands between the game and the rewarded-ads service. Calls go straight to the wrapped service,
 * while its callbacks arrive at this object, which subscribes itself on construction and keeps the
 * game's listeners in a list of its own. Each callback is recorded first and then passed to those
 * listeners.
 */
using Vantrix.Engine.Platform;

namespace Vantrix.Replays;

/// <summary>
/// Passes everything through to the real rewarded-ads service and hands each of its callbacks to a
/// recording before the game hears of it, so a replay can deliver the same callback before the same frame.
/// </summary>
public sealed class RecordingRewardedAds : IRewardedAds, IRewardedAdsListener
{
    private readonly IRewardedAds inner;
    private readonly Action<ReplayAdEvent> record;
    private readonly List<IRewardedAdsListener> listeners = new();

    public RecordingRewardedAds(IRewardedAds inner, Action<ReplayAdEvent> record)
    {
        this.inner = inner;
        this.record = record;
        inner.AddListener(this);
    }

    public bool IsInitialized => inner.IsInitialized;

    public void Initialize(string gameId, bool testMode) => inner.Initialize(gameId, testMode);

    public bool IsReady(string? placementId = null) => inner.IsReady(placementId);

    public void Show(string placementId) => inner.Show(placementId);

    public void AddListener(IRewardedAdsListener listener)
    {
        // A listener added twice is kept once, so it hears each callback a single time.
        if (!listeners.Contains(listener)) listeners.Add(listener);
    }

    public void RemoveListener(IRewardedAdsListener listener) => listeners.Remove(listener);

    void IRewardedAdsListener.OnAdReady(string placementId)
    {
        // Only a finished view has an outcome; the other three kinds carry Failed, so Result has
        // meaning only together with Finished.
        record(new ReplayAdEvent(ReplayAdEventKind.Ready, placementId, AdResult.Failed));
        // Loops over a copy, because a listener may add or remove listeners while it is called,
        // and changing the list during its own enumeration would throw. One removed meanwhile
        // still gets this callback.
        foreach (var l in listeners.ToArray()) l.OnAdReady(placementId);
    }

    void IRewardedAdsListener.OnAdStarted(string placementId)
    {
        record(new ReplayAdEvent(ReplayAdEventKind.Started, placementId, AdResult.Failed));
        foreach (var l in listeners.ToArray()) l.OnAdStarted(placementId);
    }

    void IRewardedAdsListener.OnAdError(string message)
    {
        record(new ReplayAdEvent(ReplayAdEventKind.Error, message, AdResult.Failed));
        foreach (var l in listeners.ToArray()) l.OnAdError(message);
    }

    void IRewardedAdsListener.OnAdFinished(string placementId, AdResult result)
    {
        record(new ReplayAdEvent(ReplayAdEventKind.Finished, placementId, result));
        foreach (var l in listeners.ToArray()) l.OnAdFinished(placementId, result);
    }
}
