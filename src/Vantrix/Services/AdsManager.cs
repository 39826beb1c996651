using Vantrix.Engine.Core;
using Vantrix.Engine.Platform;
using Vantrix.Flow;
using Vantrix.UI;

namespace Vantrix.Services;

/// <summary>
/// Connects a scene to the rewarded-video service. It remembers what the last requested ad is for
/// ("Continue" in a run, "GetGems" on the title) and grants that reward when the service reports a finished view.
/// Without a service (none registered by the host) a request shows nothing and grants nothing. A continue is
/// granted only while its run still waits on the continue panel: a view that finishes after the player
/// declined (or the run ended otherwise) is logged and pays nothing.
/// </summary>
public sealed class AdsManager : Component, IRewardedAdsListener
{
    public const string ContinueReward = "Continue";
    public const string GemsReward = "GetGems";

    /// <summary>Identifier of the ads account's game; a setting (VANTRIX_ADS_GAME_ID overrides the default).</summary>
    public string gameID = Environment.GetEnvironmentVariable("VANTRIX_ADS_GAME_ID") is { Length: > 0 } id ? id : "5550123";

    public string rewardedAdID = "Rewarded_Android";

    [NotCopied] private GameManager? gameManager;
    [NotCopied] private TitleManager? titleManager;
    [NotCopied] private IRewardedAds? service;
    [NotCopied] private bool adWatched;
    [NotCopied] private string? rewardTypeID;

    /// <summary>Set after any finished advertisement since this component started.</summary>
    public bool AdWatched { get => adWatched; set => adWatched = value; }

    /// <summary>Purpose of the advertisement requested last.</summary>
    public string? RewardTypeID => rewardTypeID;

    protected internal override void Start()
    {
        gameManager = GameManager.FindGameManager();
        titleManager = TitleManager.FindTitleManager();
        adWatched = false;
        Initialize();
    }

    protected internal override void OnDestroy() => service?.RemoveListener(this);

    public void Initialize() => Service?.Initialize(gameID, testMode: true);

    /// <summary>The host's ads service, looked up (and listened to) on first use.</summary>
    private IRewardedAds? Service
    {
        get
        {
            if (service is null)
            {
                service = Runtime?.Services.Get<IRewardedAds>();
                service?.AddListener(this);
            }
            return service;
        }
    }

    public void WatchAdAndContinue()
    {
        rewardTypeID = ContinueReward;
        ShowRewardedAd();
    }

    public void WatchAdAndGetGems()
    {
        rewardTypeID = GemsReward;
        ShowRewardedAd();
    }

    public void ShowRewardedAd()
    {
        Initialize();
        var ads = Service;
        if (ads is not null && ads.IsInitialized && ads.IsReady()) ads.Show(rewardedAdID);
    }

    public bool IsReadyAds() => Service is { } ads && ads.IsReady();

    public void OnAdReady(string placementId) { }

    public void OnAdStarted(string placementId) { }

    public void OnAdError(string message) { }

    public void OnAdFinished(string placementId, AdResult result)
    {
        switch (result)
        {
            case AdResult.Failed:
                Log("The ad did not finish due to an error.");
                return;
            case AdResult.Skipped:
                Log("The ad was skipped.");
                return;
            case AdResult.Finished:
                if (rewardTypeID == ContinueReward)
                {
                    // The scene may have moved on (its objects gone) while the ad played.
                    if (gameManager != null)
                    {
                        if (IsWaitingOnContinue(gameManager))
                        {
                            gameManager.Resume();
                            if (gameManager.player != null) gameManager.player.Revive();
                        }
                        else
                        {
                            // Declined or ended meanwhile: a run that is over stays over.
                            Log($"The ad finished after the run had moved on (state {gameManager.state}); no continue was granted.");
                        }
                    }
                }
                else if (rewardTypeID == GemsReward)
                {
                    if (titleManager != null) titleManager.AddGems(2000);
                }
                adWatched = true;
                return;
        }
    }

    /// <summary>The continue panel is still up and the ship still dead: only then does a finished view revive it.</summary>
    public static bool IsWaitingOnContinue(GameManager game)
    {
        if (game.state != GameManager.State.AskContinue) return false;
        var ship = game.player;
        return ship == null || !ship.GameObject.ActiveSelf || (ship.aircraft != null && !ship.aircraft.Alive);
    }

    private void Log(string message) => Runtime?.Services.Get<IDebugLog>()?.LogWarning(message);
}
