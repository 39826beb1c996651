using System.Globalization;

namespace Vantrix.Flow.Autoplay;

/// <summary>The outcome of a <see cref="HeadlessRun"/>.</summary>
public sealed record HeadlessRunSummary
{
    public int Seed { get; init; }

    /// <summary>Frames simulated.</summary>
    public long Frames { get; init; }

    /// <summary>Simulated minutes (frames × frame time).</summary>
    public double SimulatedMinutes { get; init; }

    /// <summary>Highest level reached (over every run, when retrying).</summary>
    public int Level { get; init; }

    /// <summary>Highest score (over every run, when retrying).</summary>
    public long Score { get; init; }

    public int Deaths { get; init; }

    /// <summary>Level-up cards chosen.</summary>
    public int CardsTaken { get; init; }

    /// <summary>Cards bought with saved gems before a run.</summary>
    public int CardsBought { get; init; }

    public int Continues { get; init; }

    /// <summary>Runs played (more than 1 only when retrying).</summary>
    public int Runs { get; init; }

    /// <summary>The last run ended in its game over (rather than by the time limit).</summary>
    public bool GameOver { get; init; }

    /// <summary>Mean wall-clock cost of one simulated frame, milliseconds.</summary>
    public double MeanFrameMilliseconds { get; init; }

    /// <summary>Worst wall-clock cost of one simulated frame, milliseconds.</summary>
    public double WorstFrameMilliseconds { get; init; }

    /// <summary>Index of the worst frame (0 is the first, which also loads the run).</summary>
    public long WorstFrame { get; init; }

    /// <summary>Worst cost of a frame after the start-up second, milliseconds (0 when the run was shorter).</summary>
    public double WorstInPlayMilliseconds { get; init; }

    /// <summary>Index of that frame; -1 when the run was shorter than the start-up second.</summary>
    public long WorstInPlayFrame { get; init; }

    /// <summary>
    /// Level and score every <see cref="HeadlessRunOptions.SampleSeconds"/> of game time, from the first
    /// frame on, and once more after the last frame; empty when no samples were asked for.
    /// </summary>
    public IReadOnlyList<HeadlessRunSample> Samples { get; init; } = [];

    /// <summary>One line for the console.</summary>
    public override string ToString()
    {
        var c = CultureInfo.InvariantCulture;
        string runs = Runs > 1 ? string.Format(c, ", {0} runs", Runs) : "";
        string end = GameOver ? "game over" : "time up";
        return string.Format(c,
            "autoplay: seed {0}, {1:F2} simulated minutes ({2}), level {3}, score {4:#,0}, deaths {5}, cards {6} taken, {7} bought, continues {8}{9}, frame cost mean {10:F3} ms, worst {11:F3} ms (frame {12}), worst in play {13:F3} ms (frame {14})",
            Seed, SimulatedMinutes, end, Level, Score, Deaths, CardsTaken, CardsBought, Continues, runs,
            MeanFrameMilliseconds, WorstFrameMilliseconds, WorstFrame, WorstInPlayMilliseconds, WorstInPlayFrame);
    }
}
