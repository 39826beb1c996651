using Vantrix.Desktop.Overlays;
using Vantrix.Engine.Platform;

namespace Vantrix.Desktop.Platform;

/// <summary>
/// A stand-in for a rewarded-video service on the desktop, where none exists. After initialising it has a
/// view ready a moment later; showing it opens the sponsor screen in the window (the game's own tips and
/// credits with a countdown, nothing from a network). Waiting the countdown out reports the view finished,
/// closing the screen early reports it skipped. It is ready again once the screen is gone. Every callback
/// comes between frames on the main thread, and each outcome is logged.
/// </summary>
public sealed class StandInRewardedAds : IRewardedAds
{
    public const double LoadSeconds = 0.5;

    /// <summary>How long a failing view takes to report its error.</summary>
    public const double FailSeconds = 1.0;

    /// <summary>The placement a default request refers to.</summary>
    public const string DefaultPlacement = "Rewarded_Android";

    private readonly MainThreadQueue _queue;
    private readonly IDebugLog _log;
    private readonly OverlayLayer _overlay;
    private readonly float _viewSeconds;
    private readonly List<IRewardedAdsListener> _listeners = new();
    private bool _ready;
    private bool _showing;

    public StandInRewardedAds(MainThreadQueue queue, IDebugLog log, OverlayLayer overlay, StandInAdMode mode = StandInAdMode.Sponsor,
        float viewSeconds = SponsorScreen.DefaultSeconds)
    {
        _queue = queue;
        _log = log;
        _overlay = overlay;
        Mode = mode;
        _viewSeconds = viewSeconds;
    }

    public StandInAdMode Mode { get; }

    public bool IsInitialized { get; private set; }

    /// <summary>The sponsor screen of the view on show, or null.</summary>
    public SponsorScreen? Screen { get; private set; }

    public void Initialize(string gameId, bool testMode)
    {
        if (IsInitialized) return;
        IsInitialized = true;
        _log.Log($"Rewarded ads (desktop stand-in) initialised for game {gameId}{(testMode ? " in test mode" : "")}.");
        if (Mode == StandInAdMode.NotReady) return;
        _queue.Post(() =>
        {
            _ready = true;
            foreach (var l in _listeners.ToArray()) l.OnAdReady(DefaultPlacement);
        }, LoadSeconds);
    }

    public bool IsReady(string? placementId = null) => IsInitialized && _ready && !_showing;

    public void Show(string placementId)
    {
        string name = PlacementName(placementId);
        if (!IsReady(placementId))
        {
            _log.LogWarning($"Rewarded ad ({name} placement) is not ready.");
            return;
        }
        _showing = true;
        _log.Log($"Rewarded ad ({name} placement): showing the sponsor screen.");
        _queue.Post(() =>
        {
            foreach (var l in _listeners.ToArray()) l.OnAdStarted(placementId);
        });
        if (Mode == StandInAdMode.Failed)
        {
            _queue.Post(() => Finish(placementId, AdResult.Failed), FailSeconds);
            return;
        }
        Screen = new SponsorScreen(_viewSeconds, SponsorPage.GameTips, result => _queue.Post(() => Finish(placementId, result)));
        _overlay.Open(Screen);
    }

    private void Finish(string placementId, AdResult result)
    {
        _showing = false;
        Screen = null;
        string name = PlacementName(placementId);
        _log.Log(result switch
        {
            AdResult.Finished => $"Rewarded ad ({name} placement): Success",
            AdResult.Skipped => $"Rewarded ad ({name} placement): The ad was skipped.",
            _ => $"Rewarded ad ({name} placement): The ad did not finish due to an error.",
        });
        foreach (var l in _listeners.ToArray())
        {
            if (result == AdResult.Failed) l.OnAdError("The desktop stand-in was told to fail.");
            l.OnAdFinished(placementId, result);
        }
    }

    public void AddListener(IRewardedAdsListener listener)
    {
        if (!_listeners.Contains(listener)) _listeners.Add(listener);
    }

    public void RemoveListener(IRewardedAdsListener listener) => _listeners.Remove(listener);

    /// <summary>Reads the stand-in's mode: "failed", "none" (never ready), anything else the sponsor screen.</summary>
    public static StandInAdMode ParseMode(string? name) => name?.Trim().ToLowerInvariant() switch
    {
        "failed" => StandInAdMode.Failed,
        "none" or "notready" => StandInAdMode.NotReady,
        _ => StandInAdMode.Sponsor,
    };

    /// <summary>Seconds a view lasts: the given number when it is 1 to 60, else 15.</summary>
    public static float ParseSeconds(string? value) =>
        float.TryParse(value, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out float s) && s >= 1f && s <= 60f
            ? s : SponsorScreen.DefaultSeconds;

    /// <summary>A placement's name for the log, without the phone platform it was made for ("Rewarded_Android" is "Rewarded").</summary>
    public static string PlacementName(string placementId)
    {
        var parts = placementId.Split('_', StringSplitOptions.RemoveEmptyEntries)
            .Where(p => !PlatformWords.Contains(p, StringComparer.OrdinalIgnoreCase)).ToArray();
        return parts.Length == 0 ? "default" : string.Join(' ', parts);
    }

    private static readonly string[] PlatformWords = { "Android", "iOS", "Apple", "Google", "Play" };
}
