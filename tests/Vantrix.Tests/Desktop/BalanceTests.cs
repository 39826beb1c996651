/*
 * Follows the balance report from the command line to the finished image without playing a game.
 * The Run helper makes up timelines of finished runs, which BalanceStatistics.Of combines, given
 * the planned length in minutes, into survival and level figures sampled every ten seconds. Those
 * figures then go into the one-line Summary and the picture written by BalanceChart.Save. The text
 * form of a timeline is checked separately, by writing and parsing it in memory.
 */
using Vantrix.Desktop;
using Vantrix.Desktop.Balance;
using Vantrix.Flow.Autoplay;

namespace Vantrix.Tests.Desktop;

/// <summary>The balance report: its options, the timeline files of its runs, and what it adds up.</summary>
public sealed class BalanceTests
{
    private static (int code, DesktopOptions? options, string error) Parse(params string[] args) => CommandLineProbe.Parse(args);

    [Fact]
    public void BalanceTakesSeedsAndMinutesAndItsCompanions()
    {
        var (code, options, _) = Parse("--balance", "20", "30", "--report", "r.png", "--jobs", "3", "--seed", "7");
        Assert.Equal(0, code);
        Assert.Equal((20, 30.0), options!.Balance);
        Assert.Equal("r.png", options.ReportPath);
        Assert.Equal(3, options.Jobs);
        Assert.Equal(7, options.Seed);
    }

    [Theory]
    [InlineData("0", "30", "seeds")]
    [InlineData("many", "30", "seeds")]
    [InlineData("20", "0", "minutes")]
    [InlineData("20", "NaN", "minutes")]
    public void BadBalanceNumbersAreRefusedInPlainWords(string seeds, string minutes, string word)
    {
        var (code, options, error) = Parse("--balance", seeds, minutes);
        Assert.NotEqual(0, code);
        Assert.Null(options);
        // The message has to name the option and the argument at fault, so that a 0 for seeds and
        // a 0 for minutes can be told apart.
        Assert.Contains("--balance", error);
        Assert.Contains(word, error);
    }

    [Fact]
    public void BalanceWithOneNumberIsRefused()
    {
        var (code, options, _) = Parse("--balance", "20");
        Assert.NotEqual(0, code);
        Assert.Null(options);
    }

    /// <summary>
    /// Builds a run whose level is the highest in its samples, or 1 without samples. Scores follow
    /// from the seed, so runs stay distinct: seed 3 gives a score of 3000 and 30 in each sample.
    /// </summary>
    private static RunTimeline Run(int seed, double endSeconds, bool gameOver, params (double at, int level)[] levels) => new()
    {
        Seed = seed,
        EndSeconds = endSeconds,
        GameOver = gameOver,
        Level = levels.Length == 0 ? 1 : levels.Max(l => l.level),
        Score = seed * 1000L,
        Deaths = gameOver ? 2 : 0,
        Samples = levels.Select(l => new HeadlessRunSample(l.at, l.level, seed * 10L)).ToList(),
    };

    [Fact]
    public void ATimelineReadsBackAsWritten()
    {
        // Times such as 10.000001 make the test fail if writing rounds them to fewer digits.
        var written = Run(3, 123.45, true, (0, 1), (10.000001, 2), (20, 4));
        var text = new StringWriter();
        written.Write(text);

        var read = RunTimeline.Parse(new StringReader(text.ToString()), out string problem);

        Assert.NotNull(read);
        Assert.Equal("", problem);
        // The lists are compared element by element first, because the equality of the whole
        // timeline sees two separate lists as different. The next line therefore puts the list
        // that was read into the written timeline before comparing the rest.
        Assert.Equal(written.Samples, read!.Samples);
        Assert.Equal(written with { Samples = read.Samples }, read);
    }

    [Theory]
    [InlineData("something else\nend 1 0 1 1 0\n", "not a timeline")]
    [InlineData("vantrix-timeline 1\nsample 1 2\nend 1 0 1 1 0\n", "line 2")]
    [InlineData("vantrix-timeline 1\nsample NaN 2 3\nend 1 0 1 1 0\n", "line 2")]
    [InlineData("vantrix-timeline 1\nsample 1 2 3\nend 1 2 1 1 0\n", "line 3")]
    [InlineData("vantrix-timeline 1\nsample 1 2 3\n", "no end line")]
    public void ADamagedTimelineIsRefusedWithTheReason(string text, string reason)
    {
        Assert.Null(RunTimeline.Parse(new StringReader(text), out string problem));
        Assert.Contains(reason, problem);
    }

    [Fact]
    public void SurvivalCountsRunsUntilTheirGameOverAndTimedOutRunsToTheEnd()
    {
        var runs = new[]
        {
            Run(1, 60, false, (0, 1)),
            Run(2, 60.0001, false, (0, 1)),   // a float-summed end just past the minute
            Run(3, 25, true, (0, 1)),
            Run(4, 45, true, (0, 1)),
        };
        var stats = BalanceStatistics.Of(runs, 1);

        Assert.Equal(new[] { 0.0, 10, 20, 30, 40, 50, 60 }, stats.TimesInMinutes.Select(m => Math.Round(m * 60, 6)));
        // Run 3 still counts at 20 s but not at 30 s, which leaves 3 of 4, or 75%. Run 4 drops out
        // between 40 s and 50 s. The two timed-out runs count even at 60 s, their very end.
        Assert.Equal(new[] { 100.0, 100, 100, 75, 75, 50, 50 }, stats.AlivePercent);
        // The median is the moment when half of the runs are over, here the game over at 45 s. It
        // is not the mean of the two middle lengths, 45 and 60, which would be 52.5.
        Assert.Equal(45.0 / 60, stats.MedianSurvivalMinutes);
    }

    [Fact]
    public void TheLevelCurveUsesOnlyTheRunsAliveAndStopsWhenNoneIs()
    {
        var runs = new[]
        {
            Run(1, 30, true, (0, 1), (10, 3), (20, 5)),
            Run(2, 15, true, (0, 1), (10, 9)),
            Run(3, 30, true, (0, 2), (10, 4), (20, 6)),
        };
        var stats = BalanceStatistics.Of(runs, 0.5);

        // At 20 s the run that died at 15 s (level 9) no longer counts.
        Assert.Equal(new[] { 1.0, 4, 5.5, double.NaN }, stats.MedianLevel);
        // At 30 s the last two runs have their game over at exactly that time and no longer count
        // as alive, so the figures become NaN. At 20 s only levels 5 and 6 remain, hence the
        // median of 5.5.
        Assert.Equal(new[] { 1.0, 3, 5, double.NaN }, stats.LowestLevel);
        Assert.Equal(new[] { 2.0, 9, 6, double.NaN }, stats.HighestLevel);
        Assert.Equal(0.5, stats.MedianSurvivalMinutes);
    }

    /// <summary>
    /// The rank is the fraction times (count - 1), counted from 0. For 1 and 3 at 0.75 that is rank
    /// 0.75, so 1 + 0.75 × 2 = 2.5.
    /// </summary>
    [Theory]
    [InlineData(new double[] { 5 }, 0.5, 5)]
    [InlineData(new double[] { 1, 2, 3, 4 }, 0.5, 2.5)]
    [InlineData(new double[] { 1, 2, 3, 4, 5 }, 0.25, 2)]
    [InlineData(new double[] { 1, 3 }, 0.75, 2.5)]
    public void PercentilesInterpolateBetweenRanks(double[] sorted, double fraction, double expected) =>
        Assert.Equal(expected, BalanceStatistics.Percentile(sorted, fraction), 9);

    [Fact]
    public void TheSummaryIsOneLineNamingTheReport()
    {
        var stats = BalanceStatistics.Of(new[] { Run(1, 60, false, (0, 1), (30, 3)), Run(2, 30, true, (0, 1)) }, 1);
        string line = stats.Summary("/tmp/report.png");
        Assert.StartsWith("balance: 2 runs of 1 min: 1 lasted to the end (50%)", line);
        // Only run 1 is alive at the end, so the level shown is its last one, 3.
        Assert.Contains("3 at 1 min", line);

        // With no run alive at the end the level is NaN, which must become words in the summary.
        string none = BalanceStatistics.Of(new[] { Run(1, 30, true, (0, 1)) }, 1).Summary("r.png");
        Assert.Contains("none alive at 1 min", none);
        Assert.DoesNotContain("NaN", none);
        Assert.EndsWith("report /tmp/report.png", line);
        Assert.DoesNotContain('\n', line);
    }

    [Fact]
    public void TheReportIsAPng()
    {
        // The random name keeps test runs that happen at the same time from sharing a file.
        string path = Path.Combine(Path.GetTempPath(), "vantrix-balance-test-" + Guid.NewGuid().ToString("N") + ".png");
        try
        {
            var stats = BalanceStatistics.Of(new[] { Run(1, 60, false, (0, 1), (30, 3)), Run(2, 30, true, (0, 1)) }, 1);
            BalanceChart.Save(stats, "test", path);
            byte[] head = File.ReadAllBytes(path)[..8];
            // These are the eight signature bytes at the start of any PNG file. The picture's
            // content is not checked.
            Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10 }, head);
        }
        finally
        {
            File.Delete(path);
        }
    }
}
