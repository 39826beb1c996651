namespace Vantrix.Engine.Timing;

/// <summary>Everything a <see cref="GameClock"/> holds between two frames.</summary>
public readonly record struct GameClockState(
    double ScaledTime,
    double UnscaledTime,
    double FixedTime,
    double Accumulator,
    long FrameCount,
    long FixedStepCount,
    float TimeScale,
    float FixedDeltaTime,
    int TargetFrameRate,
    int MaxFixedStepsPerFrame);
