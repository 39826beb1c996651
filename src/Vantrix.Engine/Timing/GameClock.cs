namespace Vantrix.Engine.Timing;

/// <summary>The runtime's clocks: scaled, unscaled and fixed-step time and the global time scale.</summary>
public sealed class GameClock
{
    private float _timeScale = 1f;

    /// <summary>Seconds of one fixed step.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Global factor on scaled time; 0 stops fixed steps, scaled waits and delayed calls.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0 ? 0 : value;
    }

    /// <summary>Scaled seconds of the current frame (inside a fixed step: the fixed step).</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : FrameDeltaTime;

    /// <summary>Scaled seconds of the current frame.</summary>
    public float FrameDeltaTime { get; private set; }

    /// <summary>Real seconds of the current frame.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since start (inside a fixed step: the fixed-step clock).</summary>
    public double TimeAsDouble => InFixedStep ? FixedTime : ScaledTime;

    public float TimeSinceStart => (float)TimeAsDouble;

    public double ScaledTime { get; private set; }
    public double UnscaledTime { get; private set; }
    public double FixedTime { get; private set; }

    public long FrameCount { get; private set; }
    public long FixedStepCount { get; private set; }
    public bool InFixedStep { get; internal set; }

    /// <summary>Frames per second the host should aim for.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>Most fixed steps run in one frame; the rest of a long frame's time is dropped.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 8;

    internal double Accumulator;

    /// <summary>Everything the clock holds, so another runtime can go on from the same moment.</summary>
    public GameClockState SaveState() => new(ScaledTime, UnscaledTime, FixedTime, Accumulator, FrameCount, FixedStepCount,
        _timeScale, FixedDeltaTime, TargetFrameRate, MaxFixedStepsPerFrame);

    /// <summary>Puts the clock at the moment <paramref name="state"/> was saved (between frames).</summary>
    public void RestoreState(GameClockState state)
    {
        ScaledTime = state.ScaledTime;
        UnscaledTime = state.UnscaledTime;
        FixedTime = state.FixedTime;
        Accumulator = state.Accumulator;
        FrameCount = state.FrameCount;
        FixedStepCount = state.FixedStepCount;
        TimeScale = state.TimeScale;
        FixedDeltaTime = state.FixedDeltaTime;
        TargetFrameRate = state.TargetFrameRate;
        MaxFixedStepsPerFrame = state.MaxFixedStepsPerFrame;
    }

    internal void BeginFrame(float realDelta)
    {
        if (realDelta < 0) realDelta = 0;
        FrameCount++;
        UnscaledDeltaTime = realDelta;
        FrameDeltaTime = realDelta * _timeScale;
        UnscaledTime += realDelta;
        ScaledTime += FrameDeltaTime;
        Accumulator += FrameDeltaTime;
    }

    internal bool TryTakeFixedStep(ref int taken)
    {
        // A small tolerance keeps 60 Hz frames from drifting a step because of rounding.
        if (Accumulator + 1e-7 < FixedDeltaTime) return false;
        if (taken >= MaxFixedStepsPerFrame)
        {
            Accumulator = 0;
            return false;
        }
        Accumulator -= FixedDeltaTime;
        if (Accumulator < 0) Accumulator = 0;
        FixedTime += FixedDeltaTime;
        FixedStepCount++;
        taken++;
        return true;
    }
}
