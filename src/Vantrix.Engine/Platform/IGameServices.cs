namespace Vantrix.Engine.Platform;

/// <summary>
/// A game-services client: sign-in, one or more leaderboards and achievements. Completion callbacks
/// receive true on success and run on the main thread.
/// </summary>
public interface IGameServices
{
    bool IsSignedIn { get; }

    /// <summary>Interactive sign-in.</summary>
    void SignIn(Action<bool> done);

    void ReportScore(long score, string leaderboardId, Action<bool> done);

    /// <summary>Reports an achievement's progress in percent (100 unlocks it).</summary>
    void ReportProgress(string achievementId, double progress, Action<bool> done);

    void ShowLeaderboardUI();

    void ShowAchievementsUI();
}
