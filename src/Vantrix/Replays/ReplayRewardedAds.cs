using Vantrix.Engine.Platform;

namespace Vantrix.Replays;

/// <summary>
/// The rewarded-ads service while a replay plays: it shows nothing and reaches no network, and answers the
/// game as the recorded service did. It starts in the recorded state, becomes ready when the recording says
/// an ad was loaded, is busy from a <see cref="Show"/> until the recorded view ends, and calls the game back
/// with the recorded callbacks before the recorded frames.
/// </summary>
public sealed class ReplayRewardedAds : IRewardedAds
{
    private readonly List<IRewardedAdsListener> listeners = new();
    private bool ready;
    private bool showing;

    public ReplayRewardedAds(bool initialized, bool ready)
    {
        IsInitialized = initialized;
        this.ready = ready;
    }

    public bool IsInitialized { get; private set; }

    public void Initialize(string gameId, bool testMode) => IsInitialized = true;

    public bool IsReady(string? placementId = null) => IsInitialized && ready && !showing;

    public void Show(string placementId)
    {
        if (IsReady(placementId)) showing = true;
    }

    public void AddListener(IRewardedAdsListener listener)
    {
        if (!listeners.Contains(listener)) listeners.Add(listener);
    }

    public void RemoveListener(IRewardedAdsListener listener) => listeners.Remove(listener);

    /// <summary>Delivers one recorded callback.</summary>
    public void Deliver(ReplayAdEvent e)
    {
        switch (e.Kind)
        {
            case ReplayAdEventKind.Ready:
                ready = true;
                foreach (var l in listeners.ToArray()) l.OnAdReady(e.Text);
                break;
            case ReplayAdEventKind.Started:
                foreach (var l in listeners.ToArray()) l.OnAdStarted(e.Text);
                break;
            case ReplayAdEventKind.Error:
                foreach (var l in listeners.ToArray()) l.OnAdError(e.Text);
                break;
            case ReplayAdEventKind.Finished:
                showing = false;
                foreach (var l in listeners.ToArray()) l.OnAdFinished(e.Text, e.Result);
                break;
        }
    }
}
