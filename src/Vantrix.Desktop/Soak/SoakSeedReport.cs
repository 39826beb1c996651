using System.Globalization;
using Vantrix.Flow.Autoplay;

namespace Vantrix.Desktop.Soak;

/// <summary>One seed of a soak: the run's summary and the managed heap weighed once a minute of game time.</summary>
public sealed record SoakSeedReport(int Seed, HeadlessRunSummary Summary, IReadOnlyList<double> HeapMegabytes)
{
    /// <summary>The largest weighing.</summary>
    public double PeakMegabytes => HeapMegabytes.Count == 0 ? 0 : HeapMegabytes.Max();

    /// <summary>
    /// Growth of the heap from the first weighing (after a minute: pools filled, code compiled) to the last,
    /// per minute of game time between them; 0 with fewer than two weighings.
    /// </summary>
    public double GrowthPerMinuteMegabytes =>
        HeapMegabytes.Count < 2 ? 0 : (HeapMegabytes[^1] - HeapMegabytes[0]) / (HeapMegabytes.Count - 1);

    public override string ToString()
    {
        string heap = HeapMegabytes.Count == 0
            ? "heap not weighed (shorter than a minute)"
            : string.Create(CultureInfo.InvariantCulture,
                $"heap {HeapMegabytes[0]:F2} MB after the first minute, {HeapMegabytes[^1]:F2} MB at the end, peak {PeakMegabytes:F2} MB, growth {GrowthPerMinuteMegabytes:+0.000;-0.000} MB a minute");
        return string.Create(CultureInfo.InvariantCulture,
            $"soak: seed {Seed}: {Summary.SimulatedMinutes:F2} minutes, {Summary.Runs} run(s), level {Summary.Level}, {heap}") +
            (HeapMegabytes.Count < 2 ? "" : " (MB by minute: " + string.Join(" ", HeapMegabytes.Select(h => h.ToString("F1", CultureInfo.InvariantCulture))) + ")");
    }
}
