using Vantrix.Engine.Core;
using Vantrix.Engine.Platform;
using Vantrix.Engine.Routines;
using Vantrix.Flow;
using Vantrix.Persistence;

namespace Vantrix.Services;

/// <summary>
/// Connects a scene to the game-services client (sign-in, the high-score leaderboard, the level
/// achievements and their screens) and to the in-app review prompt. Outcomes go to the debug log only;
/// the game never waits for them. Without a client or review service registered by the host, reports go
/// nowhere and the prompt does not start.
/// </summary>
public sealed partial class LeaderBoardManager : Component
{
    /// <summary>Level of the last run from which a return to the title may ask for a review.</summary>
    public const int ReviewLevel = 10;

    /// <summary>Runs played after which a return to the title may ask for a review.</summary>
    public const int ReviewRuns = 5;

    [NotCopied] private GameManager? gameManager;

    protected internal override void Start()
    {
        gameManager = GameManager.FindGameManager();
        if (Runtime is { } runtime) Initialize(runtime);
    }

    /// <summary>Signs in to the host's game-services client, interactively; logs "Success" or "Failed to authenticate".</summary>
    public static void Initialize(Runtime runtime)
    {
        IGameServices? client = runtime.Services.Get<IGameServices>();
        IDebugLog? log = runtime.Services.Get<IDebugLog>();
        client?.SignIn(ok => log?.Log(ok ? "Success" : "Failed to authenticate"));
    }

    /// <summary>
    /// Reports a finished run's score to the leaderboard of <paramref name="leaderBoardType"/>, tagged with the
    /// run's level and ship; logs "Success" or "Failed".
    /// </summary>
    public void SendScore(long score, LeaderBoardType leaderBoardType)
    {
        IGameServices? client = Client;
        if (client is null) return;
        string board = leaderBoardType switch
        {
            LeaderBoardType.HighScore => IDs.leaderBoardId_HighScore,
            _ => IDs.leaderBoardId_HighScore,
        };
        GameManager? game = gameManager != null ? gameManager : GameManager.FindGameManager();
        if (game != null && game.scoreManager != null)
            client.ReportScore(score, board, ScoreTag.Format(game.scoreManager.Level, game.ShipIndex), LogOutcome);
        else
            client.ReportScore(score, board, LogOutcome);
    }

    /// <summary>Reports the achievement <paramref name="achievementKey"/> as complete (progress 100, whatever <paramref name="percent"/> says).</summary>
    public void ReportProgress(string achievementKey, float percent)
    {
        Client?.ReportProgress(achievementKey, 100.0, LogOutcome);
    }

    /// <summary>Opens the client's screen of all leaderboards.</summary>
    public void ShowLeaderBoard() => Client?.ShowLeaderboardUI();

    /// <summary>Opens the client's achievements screen.</summary>
    public void ShowAchievements() => Client?.ShowAchievementsUI();

    /// <summary>Starts the review prompt's routine.</summary>
    public void RequestReview() => StartRoutine(RequestReviewAndroid());

    /// <summary>
    /// Whether a title screen starting now asks for a review: only when the title was shown before in this
    /// process (the player is back from a run), no review was asked for yet, the last run reached level 10
    /// and at least five runs were played.
    /// </summary>
    public static bool ShouldRequestReview(bool titleShownBefore, SaveData save, int lastLevel) =>
        titleShownBefore && !save.isRequestedReview && lastLevel >= ReviewLevel && save.playData.gamePlayedTimes >= ReviewRuns;

    /// <summary>
    /// The title's start: when <see cref="ShouldRequestReview"/> holds for the shared save record and the
    /// last run, starts the review prompt and writes the save file at once. True when it started.
    /// </summary>
    public bool RequestReviewIfDue(bool titleShownBefore, SaveDataManager? saveDataManager)
    {
        if (!ShouldRequestReview(titleShownBefore, SaveDataManager.saveData, ScoreManager.lastLevel)) return false;
        RequestReview();
        if (saveDataManager != null) saveDataManager.Save();
        return true;
    }

    /// <summary>
    /// The review prompt: asks the service for its review information, then shows the prompt with it. Only
    /// a prompt that completes without an error marks the review as asked for; the flag reaches the file
    /// with the next save.
    /// </summary>
    public IEnumerator<Wait> RequestReviewAndroid()
    {
        IReviewService? review = Runtime?.Services.Get<IReviewService>();
        if (review is null) yield break;
        ReviewOperation request = review.RequestReviewFlow();
        while (!request.IsDone) yield return Wait.NextFrame;
        if (request.Error != ReviewErrorCode.NoError || request.Info is null) yield break;
        ReviewOperation launch = review.LaunchReviewFlow(request.Info);
        while (!launch.IsDone) yield return Wait.NextFrame;
        if (launch.Error == ReviewErrorCode.NoError) SaveDataManager.saveData.isRequestedReview = true;
    }

    private IGameServices? Client => Runtime?.Services.Get<IGameServices>();

    private void LogOutcome(bool ok) => Runtime?.Services.Get<IDebugLog>()?.Log(ok ? "Success" : "Failed");
}
