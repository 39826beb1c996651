using Vantrix.Engine.Core;

namespace Vantrix.Flow.Autoplay;

/// <summary>What a <see cref="HeadlessRun"/> plays.</summary>
public sealed record HeadlessRunOptions
{
    /// <summary>Seed of the game's random source.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>Simulated minutes after which the run is stopped (it may end sooner at its game over).</summary>
    public double Minutes { get; init; } = 10;

    /// <summary>Frames after which the run is stopped at the latest (none: only <see cref="Minutes"/> bounds it).</summary>
    public long? MaxFrames { get; init; }

    /// <summary>
    /// The data folder with the save file the run uses (and changes). None: a fresh temporary folder,
    /// removed afterwards, so no real save is touched.
    /// </summary>
    public string? DataFolder { get; init; }

    /// <summary>Saved gems in the fresh temporary folder's save file (ignored with <see cref="DataFolder"/>).</summary>
    public int StartingGems { get; init; }

    /// <summary>At the game over, start a new run and play on until the time is up.</summary>
    public bool RetryOnGameOver { get; init; }

    /// <summary>Frames the autoplayer waits in a state before acting in it.</summary>
    public int DecisionFrames { get; init; } = 30;

    /// <summary>Seconds of one simulated frame.</summary>
    public float FrameSeconds { get; init; } = 1f / 60f;

    /// <summary>
    /// Seconds of game time between two <see cref="HeadlessRunSummary.Samples"/> of level and score; none
    /// takes no samples.
    /// </summary>
    public double? SampleSeconds { get; init; }

    /// <summary>Record each run's replay into the data folder (only with <see cref="DataFolder"/>: a temporary one is removed).</summary>
    public bool RecordReplays { get; init; } = true;

    /// <summary>Where the save file's warnings go; none keeps the current destination.</summary>
    public Action<string>? Log { get; init; }

    /// <summary>Called with the run's runtime before its scene loads (a host registers its services here).</summary>
    public Action<Runtime>? Prepare { get; init; }

    /// <summary>Called after every frame, outside the frame's measured cost (an audio capture renders here).</summary>
    public Action<Runtime>? AfterFrame { get; init; }

    /// <summary>
    /// Told the wall-clock cost of every step, in <see cref="System.Diagnostics.Stopwatch"/> ticks, just
    /// before <see cref="AfterFrame"/> (a probe splits the step's cost from the autoplayer's with it).
    /// </summary>
    public Action<long>? StepMeasured { get; init; }

    /// <summary>
    /// Told the wall-clock cost of the autoplayer's look at the field before every step, in
    /// <see cref="System.Diagnostics.Stopwatch"/> ticks (none: the look is not timed).
    /// </summary>
    public Action<long>? LookMeasured { get; init; }
}
