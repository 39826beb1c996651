/*
 * Answers every request inside the call itself, by noting a line in Calls and then passing Answer
 * to the callback, so tests need no waiting.
 */
using Vantrix.Engine.Platform;

namespace Vantrix.Tests.Services;

/// <summary>A game-services client that records every call and answers as told, at once.</summary>
public sealed class FakeGameServices : IGameServices
{
    public List<string> Calls { get; } = new();
    public bool Answer { get; set; } = true;
    public bool IsSignedIn { get; private set; }

    public void SignIn(Action<bool> done)
    {
        // Set before the callback runs, so a callback that reads IsSignedIn sees the new value.
        IsSignedIn = Answer;
        Calls.Add("sign-in");
        done(Answer);
    }

    /// <summary>
    /// Goes through the longer overload with an empty tag, so the score is noted once and its line
    /// ends in a space.
    /// </summary>
    public void ReportScore(long score, string leaderboardId, Action<bool> done) => ReportScore(score, leaderboardId, "", done);

    public void ReportScore(long score, string leaderboardId, string scoreTag, Action<bool> done)
    {
        Calls.Add($"score {score} {leaderboardId} {scoreTag}");
        done(Answer);
    }

    public void ReportProgress(string achievementId, double progress, Action<bool> done)
    {
        Calls.Add($"progress {achievementId} {progress}");
        done(Answer);
    }

    public void ShowLeaderboardUI() => Calls.Add("leaderboard screen");

    public void ShowAchievementsUI() => Calls.Add("achievements screen");
}
