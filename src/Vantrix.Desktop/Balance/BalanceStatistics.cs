using System.Globalization;

namespace Vantrix.Desktop.Balance;

/// <summary>
/// What many autoplay runs of the same length add up to: the share of runs still alive (not yet at their
/// game over) at each moment, the spread of the level among the runs alive then, and the final scores.
/// </summary>
public sealed class BalanceStatistics
{
    /// <summary>Seconds between two points of the curves.</summary>
    public const double StepSeconds = 10;

    // Simulated time is a sum of float frame times, so a sample meant for 180 s may say 180.00001 s;
    // anything within a small part of a frame counts as the same moment.
    private const double SameMoment = 1e-3;

    private BalanceStatistics(IReadOnlyList<RunTimeline> runs, double minutes)
    {
        Runs = runs;
        Minutes = minutes;
        int points = (int)Math.Ceiling(minutes * 60.0 / StepSeconds - 1e-9) + 1;
        var times = new double[points];
        var alive = new double[points];
        var median = new double[points];
        var lowerQuartile = new double[points];
        var upperQuartile = new double[points];
        var lowest = new double[points];
        var highest = new double[points];
        var levels = new List<double>(runs.Count);
        for (int i = 0; i < points; i++)
        {
            double t = Math.Min(i * StepSeconds, minutes * 60.0);
            times[i] = t / 60.0;
            levels.Clear();
            foreach (var run in runs)
                if (AliveAt(run, t)) levels.Add(LevelAt(run, t));
            alive[i] = runs.Count == 0 ? 0 : 100.0 * levels.Count / runs.Count;
            levels.Sort();
            median[i] = Percentile(levels, 0.5);
            lowerQuartile[i] = Percentile(levels, 0.25);
            upperQuartile[i] = Percentile(levels, 0.75);
            lowest[i] = levels.Count > 0 ? levels[0] : double.NaN;
            highest[i] = levels.Count > 0 ? levels[^1] : double.NaN;
        }
        TimesInMinutes = times;
        AlivePercent = alive;
        MedianLevel = median;
        LowerQuartileLevel = lowerQuartile;
        UpperQuartileLevel = upperQuartile;
        LowestLevel = lowest;
        HighestLevel = highest;
    }

    public static BalanceStatistics Of(IReadOnlyList<RunTimeline> runs, double minutes)
    {
        ArgumentNullException.ThrowIfNull(runs);
        if (!(minutes > 0)) throw new ArgumentOutOfRangeException(nameof(minutes));
        return new BalanceStatistics(runs, minutes);
    }

    public IReadOnlyList<RunTimeline> Runs { get; }
    public double Minutes { get; }

    /// <summary>Moments of the curves, minutes from the start: 0, every <see cref="StepSeconds"/>, and the end.</summary>
    public double[] TimesInMinutes { get; }

    /// <summary>Share of the runs not yet at their game over, per cent.</summary>
    public double[] AlivePercent { get; }

    // Levels of the runs alive at each moment (NaN where none is).
    public double[] MedianLevel { get; }
    public double[] LowerQuartileLevel { get; }
    public double[] UpperQuartileLevel { get; }
    public double[] LowestLevel { get; }
    public double[] HighestLevel { get; }

    /// <summary>
    /// A run is alive at <paramref name="seconds"/> until its game over; a run stopped by the time limit
    /// stays alive to its end.
    /// </summary>
    public static bool AliveAt(RunTimeline run, double seconds) =>
        run.GameOver ? seconds < run.EndSeconds : seconds <= run.EndSeconds + SameMoment;

    /// <summary>The level of the last sample at or before <paramref name="seconds"/> (1 before the first).</summary>
    public static int LevelAt(RunTimeline run, double seconds)
    {
        int level = 1;
        foreach (var s in run.Samples)
        {
            if (s.Seconds > seconds + SameMoment) break;
            level = s.Level;
        }
        return level;
    }

    /// <summary>Linear interpolation between the closest ranks of sorted values; NaN for none.</summary>
    public static double Percentile(IReadOnlyList<double> sorted, double fraction)
    {
        if (sorted.Count == 0) return double.NaN;
        double rank = fraction * (sorted.Count - 1);
        int below = (int)Math.Floor(rank);
        int above = Math.Min(below + 1, sorted.Count - 1);
        return sorted[below] + (sorted[above] - sorted[below]) * (rank - below);
    }

    /// <summary>Minutes at which half the runs or more have ended; null when more than half last to the end.</summary>
    public double? MedianSurvivalMinutes
    {
        get
        {
            var ends = Runs.Select(r => r.GameOver ? r.EndSeconds / 60.0 : double.PositiveInfinity).OrderBy(m => m).ToList();
            if (ends.Count == 0) return null;
            double half = ends[(ends.Count - 1) / 2];
            return double.IsPositiveInfinity(half) ? null : half;
        }
    }

    /// <summary>Median of the levels of the runs alive at <paramref name="minutes"/> (NaN when none is).</summary>
    public double MedianLevelAt(double minutes)
    {
        var levels = Runs.Where(r => AliveAt(r, minutes * 60.0)).Select(r => (double)LevelAt(r, minutes * 60.0)).OrderBy(l => l).ToList();
        return Percentile(levels, 0.5);
    }

    /// <summary>The one-line text summary.</summary>
    public string Summary(string reportPath)
    {
        var c = CultureInfo.InvariantCulture;
        int count = Runs.Count;
        int lasted = Runs.Count(r => !r.GameOver);
        var scores = Runs.Select(r => (double)r.Score).OrderBy(s => s).ToList();
        var finalLevels = Runs.Select(r => (double)r.Level).OrderBy(l => l).ToList();
        string survival = MedianSurvivalMinutes is double m ? string.Format(c, "{0:F1} min", m) : "beyond the end";
        var marks = new List<string>();
        foreach (double fraction in new[] { 1.0 / 3, 2.0 / 3, 1.0 })
        {
            double at = Minutes * fraction;
            double level = MedianLevelAt(at);
            marks.Add(double.IsNaN(level)
                ? string.Format(c, "none alive at {0:0.#} min", at)
                : string.Format(c, "{0:0.#} at {1:0.#} min", level, at));
        }
        return string.Format(c,
            "balance: {0} runs of {1:0.##} min: {2} lasted to the end ({3:F0}%), median survival {4}, median level of the runs alive {5}; final level median {6:0.#} (range {7}-{8}), score median {9:#,0} (range {10:#,0}-{11:#,0}), deaths {12:F1} a run; report {13}",
            count, Minutes, lasted, count == 0 ? 0 : 100.0 * lasted / count, survival, string.Join(", ", marks),
            Percentile(finalLevels, 0.5), count == 0 ? 0 : finalLevels[0], count == 0 ? 0 : finalLevels[^1],
            Percentile(scores, 0.5), count == 0 ? 0 : scores[0], count == 0 ? 0 : scores[^1],
            count == 0 ? 0 : Runs.Average(r => r.Deaths), reportPath);
    }
}
