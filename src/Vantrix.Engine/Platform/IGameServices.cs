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

    /// <summary>
    /// Reports a score with a short tag describing the run (letters, digits and "=&amp;.-_", at most 64
    /// characters), kept beside the score by services that store one; others ignore the tag.
    /// </summary>
    void ReportScore(long score, string leaderboardId, string scoreTag, Action<bool> done) => ReportScore(score, leaderboardId, done);

    /// <summary>Reports an achievement's progress in percent (100 unlocks it).</summary>
    void ReportProgress(string achievementId, double progress, Action<bool> done);

    void ShowLeaderboardUI();

    void ShowAchievementsUI();
}
