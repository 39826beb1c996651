namespace Vantrix.Services;

/// <summary>One finished run on a local leaderboard: its score, the level and ship it reached it with, and when.</summary>
public sealed class ScoreRecord
{
    /// <summary>The leaderboard's identifier.</summary>
    public string board = "";

    public long score;

    /// <summary>Level reached; 0 when the report did not say.</summary>
    public int level;

    /// <summary>Index of the ship style played; −1 when the report did not say.</summary>
    public int ship = -1;

    /// <summary>When the run ended (UTC).</summary>
    public DateTime date;
}
