using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Vantrix.Engine.Core;

/// <summary>
/// What the frame's two walks visit and the processor time they take, summed while
/// <see cref="Lifecycle.Timings"/> is set (benchmarks and profiling sessions; nothing is timed otherwise):
/// each walk as a whole, and each hook call by the type of its component. Timing every call costs time of
/// its own (two clock reads a call), so the per-type figures read high; they show where a walk goes, the
/// whole-walk figures what it costs.
/// </summary>
internal sealed class WalkTimings
{
    private readonly Dictionary<Type, (long calls, long ticks)> _update = new();
    private readonly Dictionary<Type, (long calls, long ticks)> _fixed = new();

    public long UpdateWalks, UpdateTicks, FixedWalks, FixedTicks;

    public static long Now => Stopwatch.GetTimestamp();

    /// <summary>Adds one hook call of <paramref name="type"/> to the update walk's figures, or the fixed step's.</summary>
    public void Called(bool fixedStep, Type type, long ticks)
    {
        ref var entry = ref CollectionsMarshal.GetValueRefOrAddDefault(fixedStep ? _fixed : _update, type, out _);
        entry.calls++;
        entry.ticks += ticks;
    }

    /// <summary>A few lines: each walk's milliseconds per walk and its calls per walk by type, over <paramref name="frames"/> frames.</summary>
    public string Describe(int frames)
    {
        double ms = 1000.0 / Stopwatch.Frequency;
        return Walk("update walk", UpdateWalks, UpdateTicks, _update) + Environment.NewLine
            + Walk("fixed-step walk", FixedWalks, FixedTicks, _fixed) + Environment.NewLine
            + $"  ({UpdateWalks} update walks and {FixedWalks} fixed-step walks in {frames} frames)";

        string Walk(string name, long walks, long ticks, Dictionary<Type, (long calls, long ticks)> calls)
        {
            long n = Math.Max(1, walks);
            var parts = calls.OrderByDescending(c => c.Value.ticks)
                .Select(c => $"{c.Key.Name} {c.Value.calls / (double)n:F1} x {c.Value.ticks * ms * 1e6 / Math.Max(1, c.Value.calls):F0} ns");
            return $"{name}: {ticks * ms / n:F3} ms a walk, {calls.Values.Sum(c => c.calls) / (double)n:F0} calls a walk: " + string.Join(", ", parts);
        }
    }
}
