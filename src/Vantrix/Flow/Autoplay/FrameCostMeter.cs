/*
 * Times the work between each Begin and the End that follows it, keeping sums and maxima in raw
 * Stopwatch ticks and converting them to milliseconds only when a result is read.
 */
using System.Diagnostics;

namespace Vantrix.Flow.Autoplay;

/// <summary>The wall-clock cost of simulated frames: mean, worst, and worst after the start-up second.</summary>
public sealed class FrameCostMeter
{
    private readonly long startUpFrames;
    private long total;
    private long worst;
    private long worstInPlay;
    private long started;

    /// <summary>
    /// The 1e-6 floor keeps the divisor positive; at 0.25 s a frame, 1 / 0.25 gives 4, so frames 0
    /// to 3 count as start-up.
    /// </summary>
    public FrameCostMeter(float frameSeconds) =>
        startUpFrames = (long)Math.Ceiling(HeadlessRun.StartUpSeconds / Math.Max(frameSeconds, 1e-6f));

    public long Frames { get; private set; }
    public long WorstFrame { get; private set; }
    /// <summary>
    /// Stays -1 until a frame past the start-up costs more than zero ticks.
    /// </summary>
    public long WorstInPlayFrame { get; private set; } = -1;

    public void Begin() => started = Stopwatch.GetTimestamp();

    /// <summary>Ends the frame begun last; returns its cost in <see cref="Stopwatch"/> ticks.</summary>
    public long End()
    {
        long cost = Stopwatch.GetTimestamp() - started;
        total += cost;
        if (cost > worst)
        {
            worst = cost;
            WorstFrame = Frames;
        }
        if (Frames >= startUpFrames && cost > worstInPlay)
        {
            worstInPlay = cost;
            WorstInPlayFrame = Frames;
        }
        // Raised last, because the checks above use Frames as the zero-based index of the frame
        // being ended.
        Frames++;
        return cost;
    }

    private static double Milliseconds(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    public double MeanMilliseconds => Frames > 0 ? Milliseconds(total) / Frames : 0;
    public double WorstMilliseconds => Milliseconds(worst);
    public double WorstInPlayMilliseconds => Milliseconds(worstInPlay);
}
