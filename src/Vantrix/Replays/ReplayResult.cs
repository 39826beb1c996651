using System.Globalization;

namespace Vantrix.Replays;

/// <summary>How a recorded run ended; its replay must end exactly the same.</summary>
public sealed record ReplayResult
{
    public long Frames { get; init; }
    public double Seconds { get; init; }
    public int Level { get; init; }
    public long Score { get; init; }
    public int Deaths { get; init; }
    public int CardsTaken { get; init; }
    public int CardsBought { get; init; }
    public int Continues { get; init; }

    /// <summary>The run was in its game over when the recording ended.</summary>
    public bool GameOver { get; init; }

    public override string ToString() => string.Format(CultureInfo.InvariantCulture,
        "{0} frames, {1:F2} min, level {2}, score {3:#,0}, deaths {4}, cards {5} taken, {6} bought, continues {7}, {8}",
        Frames, Seconds / 60.0, Level, Score, Deaths, CardsTaken, CardsBought, Continues, GameOver ? "game over" : "not over");
}
