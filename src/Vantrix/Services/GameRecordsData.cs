namespace Vantrix.Services;

/// <summary>What the local records file holds: the profile, the best runs and the unlocked achievements.</summary>
public sealed class GameRecordsData
{
    public const int CurrentVersion = 1;

    public int version = CurrentVersion;

    public LocalProfile profile = new();

    /// <summary>Best runs, best first, at most <see cref="GameRecords.MaxScores"/> per leaderboard.</summary>
    public List<ScoreRecord> scores = new();

    public List<AchievementRecord> achievements = new();
}
