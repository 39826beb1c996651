using System.Diagnostics;

namespace Vantrix.Engine.Physics;

/// <summary>
/// Processor time the physics spends in each pass, summed while <see cref="PhysicsWorld.Timings"/> is set
/// (benchmarks and profiling sessions; nothing is timed otherwise). The contact and trigger hooks run
/// inside <see cref="Dispatch"/>, so it holds the game's hit handling too.
/// </summary>
internal sealed class PhysicsTimings
{
    public long Placed, PreStep, Simulation, PostStep, Grids, Pairs, Dispatch, Queries;

    /// <summary>Parts of the simulation: narrow phase of the contacts, the islands' solver (broad phase included), time of impact.</summary>
    public long Collide, Islands, Continuous;
    public int Steps, QueryCount;

    public static long Now => Stopwatch.GetTimestamp();

    /// <summary>One line: milliseconds per frame of each pass over <paramref name="frames"/> frames.</summary>
    public string Describe(int frames)
    {
        double f = 1000.0 / Stopwatch.Frequency / frames;
        return $"physics per frame ({Steps} steps, {QueryCount} queries in {frames} frames): placed triggers {Placed * f:F3} ms, "
            + $"before the simulation {PreStep * f:F3} ms, simulation {Simulation * f:F3} ms (contacts {Collide * f:F3}, islands {Islands * f:F3}, impacts {Continuous * f:F3}), after it {PostStep * f:F3} ms, "
            + $"grids {Grids * f:F3} ms, pairs {Pairs * f:F3} ms, events and their hooks {Dispatch * f:F3} ms, queries {Queries * f:F3} ms";
    }
}
