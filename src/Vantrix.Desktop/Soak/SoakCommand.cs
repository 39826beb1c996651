using System.Diagnostics;
using System.Globalization;
using Vantrix.Flow.Autoplay;

namespace Vantrix.Desktop.Soak;

/// <summary>
/// <c>--soak SEEDS MINUTES</c>: plays SEEDS headless autoplay runs one after another in this process (seeds
/// from <c>--seed</c>, 1 by default), each MINUTES of game time and starting again at every game over. Any
/// exception stops it with exit code 1. It weighs the managed heap once a minute of game time (after a
/// full collection) and reports, per seed and overall, the heap's peak and its growth after the first
/// minute, and the process's peak working set.
/// </summary>
public static class SoakCommand
{
    /// <summary>Game seconds between two weighings of the heap.</summary>
    public const double SampleSeconds = 60;

    public static int Run(DesktopOptions options, TextWriter output, TextWriter error)
    {
        if (options.Soak is not (int seeds, double minutes)) throw new ArgumentException("No --soak in the options.", nameof(options));
        int first = options.Seed ?? 1;
        var all = new List<SoakSeedReport>();
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < seeds; i++)
        {
            int seed = unchecked(first + i);
            SoakSeedReport report;
            try
            {
                report = PlayOne(seed, minutes, error);
            }
            catch (Exception e)
            {
                error.WriteLine($"soak: seed {seed} stopped on an error: {e}");
                output.WriteLine($"soak: FAILED at seed {seed} after {clock.Elapsed.TotalSeconds:F0} s");
                return DesktopGame.ExitFailed;
            }
            all.Add(report);
            output.WriteLine(report.ToString());
        }

        SoakSeedReport worst = all.MaxBy(r => r.GrowthPerMinuteMegabytes)!;
        double peak = all.Max(r => r.PeakMegabytes);
        double workingSet = Process.GetCurrentProcess().PeakWorkingSet64 / 1048576.0;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"soak: {seeds} seeds x {minutes:0.##} minutes in {clock.Elapsed.TotalSeconds:F0} s, no exception; managed heap peak {peak:F1} MB, " +
            $"worst growth {worst.GrowthPerMinuteMegabytes:+0.000;-0.000} MB a minute (seed {worst.Seed}); process peak working set {workingSet:F0} MB"));
        return DesktopGame.ExitOk;
    }

    private static SoakSeedReport PlayOne(int seed, double minutes, TextWriter error)
    {
        const float frameSeconds = 1f / 60f;
        long every = (long)Math.Round(SampleSeconds / frameSeconds);
        var heap = new List<double>();
        long frame = 0;
        var run = new HeadlessRunOptions
        {
            Seed = seed,
            Minutes = minutes,
            FrameSeconds = frameSeconds,
            RetryOnGameOver = true,
            RecordReplays = false,
            Log = line => error.WriteLine($"soak: seed {seed}: {line}"),
            AfterFrame = _ =>
            {
                if (++frame % every == 0) heap.Add(Weigh());
            },
        };
        HeadlessRunSummary summary = HeadlessRun.Run(run);
        return new SoakSeedReport(seed, summary, heap);
    }

    /// <summary>The managed heap in megabytes after a full, compacting collection.</summary>
    private static double Weigh()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        return GC.GetTotalMemory(forceFullCollection: true) / 1048576.0;
    }
}
