using System.Globalization;

namespace Vantrix.Flow.Autoplay;

/// <summary>The outcome of a <see cref="HeadlessRun"/>.</summary>
public sealed record HeadlessRunSummary
{
    /// <summary>The first word of the line: "autoplay" for a run played live, "replay" for one played back.</summary>
    public string Kind { get; init; } = "autoplay";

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

    /// <summary>Replay files written for the runs played (only with a data folder that is kept).</summary>
    public IReadOnlyList<string> ReplayPaths { get; init; } = [];

    /// <summary>
    /// What the run did, without the first word and the machine's frame costs: a run and its replay give
    /// the same text.
    /// </summary>
    public string ResultText
    {
        get
        {
            var c = CultureInfo.InvariantCulture;
            string runs = Runs > 1 ? string.Format(c, ", {0} runs", Runs) : "";
            string end = GameOver ? "game over" : "time up";
            return string.Format(c,
                "seed {0}, {1:F2} simulated minutes ({2}), level {3}, score {4:#,0}, deaths {5}, cards {6} taken, {7} bought, continues {8}{9}",
                Seed, SimulatedMinutes, end, Level, Score, Deaths, CardsTaken, CardsBought, Continues, runs);
        }
    }

    /// <summary>One line for the console.</summary>
    public override string ToString() => string.Format(CultureInfo.InvariantCulture,
        "{0}: {1}, frame cost mean {2:F3} ms, worst {3:F3} ms (frame {4}), worst in play {5:F3} ms (frame {6})",
        Kind, ResultText, MeanFrameMilliseconds, WorstFrameMilliseconds, WorstFrame, WorstInPlayMilliseconds, WorstInPlayFrame);
}
