using System.Globalization;
using Vantrix.Flow.Autoplay;

namespace Vantrix.Desktop.Balance;

/// <summary>
/// One headless run's level and score over time, as <c>--timeline</c> writes it and the balance report
/// reads it back: a first line naming the format, one "sample SECONDS LEVEL SCORE" line per sample, and a
/// last "end SECONDS GAMEOVER LEVEL SCORE DEATHS" line (GAMEOVER is 1 when the run ended in its game over).
/// </summary>
public sealed record RunTimeline
{
    public const string FirstLine = "vantrix-timeline 1";

    /// <summary>Longest file read back; a run of hours sampled every few seconds stays far below it.</summary>
    public const long MaxBytes = 16 * 1024 * 1024;

    public int Seed { get; init; }
    public IReadOnlyList<HeadlessRunSample> Samples { get; init; } = [];

    /// <summary>Simulated seconds the run lasted.</summary>
    public double EndSeconds { get; init; }

    /// <summary>The run ended in its game over (rather than at the time limit).</summary>
    public bool GameOver { get; init; }

    public int Level { get; init; }
    public long Score { get; init; }
    public int Deaths { get; init; }

    public static RunTimeline From(HeadlessRunSummary summary) => new()
    {
        Seed = summary.Seed,
        Samples = summary.Samples,
        EndSeconds = summary.SimulatedMinutes * 60.0,
        GameOver = summary.GameOver,
        Level = summary.Level,
        Score = summary.Score,
        Deaths = summary.Deaths,
    };

    public void Write(TextWriter writer)
    {
        var c = CultureInfo.InvariantCulture;
        writer.WriteLine(FirstLine);
        writer.WriteLine(string.Format(c, "seed {0}", Seed));
        foreach (var s in Samples) writer.WriteLine(string.Format(c, "sample {0:R} {1} {2}", s.Seconds, s.Level, s.Score));
        writer.WriteLine(string.Format(c, "end {0:R} {1} {2} {3} {4}", EndSeconds, GameOver ? 1 : 0, Level, Score, Deaths));
    }

    /// <summary>Reads a timeline file; null with <paramref name="problem"/> set when it is missing or not one.</summary>
    public static RunTimeline? Read(string path, out string problem)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) { problem = "no timeline was written"; return null; }
            if (info.Length > MaxBytes) { problem = "the timeline is too large"; return null; }
            using var reader = new StreamReader(path);
            return Parse(reader, out problem);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return null;
        }
    }

    public static RunTimeline? Parse(TextReader reader, out string problem)
    {
        var c = CultureInfo.InvariantCulture;
        if (reader.ReadLine() != FirstLine) { problem = "not a timeline file"; return null; }
        var samples = new List<HeadlessRunSample>();
        int seed = 0;
        int lineNumber = 1;
        for (string? line = reader.ReadLine(); line is not null; line = reader.ReadLine())
        {
            lineNumber++;
            string[] f = line.Split(' ');
            bool ok = f[0] switch
            {
                "seed" => f.Length == 2 && int.TryParse(f[1], NumberStyles.Integer, c, out seed),
                "sample" => f.Length == 4 && TryParseSample(f, c, samples),
                "end" => f.Length == 6,
                _ => false,
            };
            if (!ok) { problem = $"line {lineNumber} is not understood"; return null; }
            if (f[0] != "end") continue;
            if (!double.TryParse(f[1], NumberStyles.Float, c, out double end) || !double.IsFinite(end)
                || !int.TryParse(f[3], NumberStyles.Integer, c, out int level)
                || !long.TryParse(f[4], NumberStyles.Integer, c, out long score)
                || !int.TryParse(f[5], NumberStyles.Integer, c, out int deaths)
                || (f[2] != "0" && f[2] != "1"))
            {
                problem = $"line {lineNumber} is not understood";
                return null;
            }
            problem = "";
            return new RunTimeline
            {
                Seed = seed, Samples = samples, EndSeconds = end, GameOver = f[2] == "1", Level = level, Score = score, Deaths = deaths,
            };
        }
        problem = "the timeline has no end line";
        return null;
    }

    private static bool TryParseSample(string[] f, CultureInfo c, List<HeadlessRunSample> samples)
    {
        if (!double.TryParse(f[1], NumberStyles.Float, c, out double seconds) || !double.IsFinite(seconds)
            || !int.TryParse(f[2], NumberStyles.Integer, c, out int level)
            || !long.TryParse(f[3], NumberStyles.Integer, c, out long score))
            return false;
        samples.Add(new HeadlessRunSample(seconds, level, score));
        return true;
    }
}
