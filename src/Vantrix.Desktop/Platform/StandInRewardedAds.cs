using Vantrix.Engine.Platform;

namespace Vantrix.Desktop.Platform;

/// <summary>
/// A stand-in for a rewarded-video service, for the desktop where none exists. After initialising it
/// has an ad "loaded" a moment later; showing one reports it started and, after a short pause standing
/// for the video, finished with the configured outcome (finished unless told otherwise). Every callback
/// comes between frames on the main thread. Outcomes are logged.
/// </summary>
public sealed class StandInRewardedAds : IRewardedAds
{
    public const double LoadSeconds = 0.5;
    public const double ViewSeconds = 1.5;

    private readonly MainThreadQueue _queue;
    private readonly IDebugLog _log;
    private readonly List<IRewardedAdsListener> _listeners = new();
    private bool _ready;
    private bool _showing;

    /// <param name="outcome">What every view ends with; null means no ad is ever ready.</param>
    public StandInRewardedAds(MainThreadQueue queue, IDebugLog log, AdResult? outcome = AdResult.Finished)
    {
        _queue = queue;
        _log = log;
        Outcome = outcome;
    }

    public AdResult? Outcome { get; }

    public bool IsInitialized { get; private set; }

    public void Initialize(string gameId, bool testMode)
    {
        if (IsInitialized) return;
        IsInitialized = true;
        _log.Log($"Rewarded ads (desktop stand-in) initialised for game {gameId}{(testMode ? " in test mode" : "")}.");
        if (Outcome is null) return;
        _queue.Post(() =>
        {
            _ready = true;
            foreach (var l in _listeners.ToArray()) l.OnAdReady("Rewarded_Android");
        }, LoadSeconds);
    }

    public bool IsReady(string? placementId = null) => IsInitialized && _ready && !_showing;

    public void Show(string placementId)
    {
        if (!IsReady(placementId))
        {
            _log.LogWarning($"Rewarded ad \"{placementId}\" is not ready.");
            return;
        }
        _showing = true;
        var result = Outcome ?? AdResult.Failed;
        _queue.Post(() =>
        {
            foreach (var l in _listeners.ToArray()) l.OnAdStarted(placementId);
        });
        _queue.Post(() =>
        {
            _showing = false;
            _log.Log(result switch
            {
                AdResult.Finished => $"Rewarded ad \"{placementId}\": Success",
                AdResult.Skipped => $"Rewarded ad \"{placementId}\": The ad was skipped.",
                _ => $"Rewarded ad \"{placementId}\": The ad did not finish due to an error.",
            });
            foreach (var l in _listeners.ToArray())
            {
                if (result == AdResult.Failed) l.OnAdError("The desktop stand-in was told to fail.");
                l.OnAdFinished(placementId, result);
            }
        }, ViewSeconds);
    }

    public void AddListener(IRewardedAdsListener listener)
    {
        if (!_listeners.Contains(listener)) _listeners.Add(listener);
    }

    public void RemoveListener(IRewardedAdsListener listener) => _listeners.Remove(listener);

    /// <summary>Reads an outcome name ("finished", "skipped", "failed" or "none"); anything else means finished.</summary>
    public static AdResult? ParseOutcome(string? name) => name?.Trim().ToLowerInvariant() switch
    {
        "skipped" => AdResult.Skipped,
        "failed" => AdResult.Failed,
        "none" or "notready" => null,
        _ => AdResult.Finished,
    };
}
