/*
 * Turns a BalanceStatistics into one PNG by filling three ScottPlot plots that Save stacks in a
 * Multiplot. Survival and Levels draw the arrays worked out beforehand, pairing a curve's value
 * with the time at the same index, while Scores goes back to the runs and sorts their scores into
 * bins itself. Nothing is kept between calls, and the statistics are only read.
 */
using System.Globalization;
using ScottPlot;

namespace Vantrix.Desktop.Balance;

/// <summary>
/// Draws the balance report as one PNG, three charts stacked: the share of runs alive against time, the
/// level of the runs alive against time (median, quartiles, lowest and highest), and how the final scores
/// are spread. Rendering needs no display.
/// </summary>
public static class BalanceChart
{
    public const int Width = 1000;
    public const int Height = 1500;

    /// <summary>Writes the report to <paramref name="path"/>.</summary>
    public static void Save(BalanceStatistics stats, string title, string path)
    {
        var multiplot = new Multiplot();
        multiplot.AddPlots(3);
        Survival(multiplot.GetPlot(0), stats, title);
        Levels(multiplot.GetPlot(1), stats);
        Scores(multiplot.GetPlot(2), stats);
        multiplot.SavePng(path, Width, Height);
    }

    private static void Survival(Plot plot, BalanceStatistics stats, string title)
    {
        var line = plot.Add.Scatter(stats.TimesInMinutes, stats.AlivePercent);
        // The share holds its value until the next sampled moment and then drops, so the line goes
        // sideways first instead of sloping between points.
        line.ConnectStyle = ConnectStyle.StepHorizontal;
        line.MarkerSize = 0;
        line.LineWidth = 3;
        line.Color = Colors.SeaGreen;
        plot.Title(title);
        plot.XLabel("minutes of play");
        plot.YLabel("runs alive (%)");
        // Ending at 105 rather than 100 keeps a line at 100% clear of the frame.
        plot.Axes.SetLimits(0, stats.Minutes, 0, 105);
    }

    private static void Levels(Plot plot, BalanceStatistics stats)
    {
        // The curves stop where no run is alive any more.
        int last = Array.FindLastIndex(stats.MedianLevel, v => !double.IsNaN(v));
        // FindLastIndex gives -1 when every median is NaN, so n becomes 0 and the curves and
        // legend are skipped while the titles and axes remain.
        int n = last + 1;
        if (n > 0)
        {
            double[] xs = stats.TimesInMinutes[..n];
            // Drawn from the widest band to the median, so the narrower band and the line lie on
            // top and stay visible.
            var range = plot.Add.FillY(xs, stats.LowestLevel[..n], stats.HighestLevel[..n]);
            range.FillColor = Colors.SteelBlue.WithAlpha(0.15);
            range.LineColor = Colors.SteelBlue.WithAlpha(0.4);
            range.LegendText = "lowest to highest";
            var quartiles = plot.Add.FillY(xs, stats.LowerQuartileLevel[..n], stats.UpperQuartileLevel[..n]);
            quartiles.FillColor = Colors.SteelBlue.WithAlpha(0.35);
            quartiles.LineColor = Colors.SteelBlue.WithAlpha(0.6);
            quartiles.LegendText = "middle half";
            var median = plot.Add.Scatter(xs, stats.MedianLevel[..n]);
            median.MarkerSize = 0;
            median.LineWidth = 3;
            median.Color = Colors.Navy;
            median.LegendText = "median";
            plot.ShowLegend(Alignment.LowerRight);
        }
        plot.Title("Level of the runs alive");
        plot.XLabel("minutes of play");
        plot.YLabel("level");
        // The vertical range is fixed, which keeps reports comparable; a level above 26 falls
        // outside the visible area.
        plot.Axes.SetLimits(0, stats.Minutes, 0, 26);
    }

    private static void Scores(Plot plot, BalanceStatistics stats)
    {
        var scores = stats.Runs.Select(r => (double)r.Score).ToArray();
        plot.Title("Final scores");
        plot.XLabel("score");
        plot.YLabel("runs");
        // Min and Max throw on an empty array, so with no runs the plot keeps just its labels.
        if (scores.Length == 0) return;
        double low = scores.Min();
        double high = scores.Max();
        // About the square root of the number of runs, plus 2, kept within 5 to 20: 30 runs give 6
        // + 2 = 8 bins, 1 run gives 5 and 400 runs give 20.
        int bins = Math.Clamp((int)Math.Ceiling(Math.Sqrt(scores.Length)) + 2, 5, 20);
        // When all scores are equal the spread is 0, so the width comes from the score itself and
        // is at least 1; the division below then never has a zero divisor.
        double width = high > low ? (high - low) / bins : Math.Max(1, high * 0.1);
        var counts = new double[bins];
        // The highest score divides to exactly bins, one past the last index, and the clamp puts
        // it in the last bin.
        foreach (double s in scores) counts[Math.Clamp((int)((s - low) / width), 0, bins - 1)]++;
        var bars = new List<Bar>();
        for (int i = 0; i < bins; i++)
        {
            // A bar stands at the middle of its bin and fills 92% of it, leaving a small gap to
            // its neighbour.
            bars.Add(new Bar
            {
                Position = low + (i + 0.5) * width,
                Value = counts[i],
                Size = width * 0.92,
                FillColor = Colors.DarkOrange,
                LineWidth = 0,
            });
        }
        plot.Add.Bars(bars);
        var ticks = new ScottPlot.TickGenerators.NumericAutomatic
        {
            LabelFormatter = v => v.ToString("#,0", CultureInfo.InvariantCulture),
        };
        plot.Axes.Bottom.TickGenerator = ticks;
        plot.Axes.Left.TickGenerator = new ScottPlot.TickGenerators.NumericAutomatic { IntegerTicksOnly = true };
        plot.Axes.SetLimits(low - width, high + width, 0, counts.Max() + 1);
    }
}
