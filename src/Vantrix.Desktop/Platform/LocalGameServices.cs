using Vantrix.Engine.Platform;

namespace Vantrix.Desktop.Platform;

/// <summary>
/// Game services on the desktop: no online account, so sign-in, scores and achievements are logged
/// locally and reported as successful. Callbacks come between frames on the main thread.
/// </summary>
public sealed class LocalGameServices : IGameServices
{
    private readonly MainThreadQueue _queue;
    private readonly IDebugLog _log;

    public LocalGameServices(MainThreadQueue queue, IDebugLog log)
    {
        _queue = queue;
        _log = log;
    }

    public bool IsSignedIn { get; private set; }

    public void SignIn(Action<bool> done)
    {
        IsSignedIn = true;
        _log.Log("Game services (local): signed in: Success");
        _queue.Post(() => done(true));
    }

    public void ReportScore(long score, string leaderboardId, Action<bool> done)
    {
        _log.Log($"Game services (local): score {score} on leaderboard {leaderboardId}: Success");
        _queue.Post(() => done(true));
    }

    public void ReportProgress(string achievementId, double progress, Action<bool> done)
    {
        _log.Log(FormattableString.Invariant($"Game services (local): achievement {achievementId} at {progress:0.#}%: Success"));
        _queue.Post(() => done(true));
    }

    public void ShowLeaderboardUI() => _log.Log("Game services (local): the leaderboard has no screen on the desktop.");

    public void ShowAchievementsUI() => _log.Log("Game services (local): the achievements have no screen on the desktop.");
}
