using Vantrix.Engine.Core;

namespace Vantrix.Services;

/// <summary>Leaderboard and achievements. No game-services client is connected yet, so reports go nowhere.</summary>
public sealed partial class LeaderBoardManager : Component
{
    /// <summary>Reports a finished run's score to a leaderboard; nothing happens yet.</summary>
    public void SendScore(long score, LeaderBoardType leaderBoardType)
    {
    }

    /// <summary>Reports an achievement as complete; nothing happens yet.</summary>
    public void ReportProgress(string achievementKey, float percent)
    {
    }
}
