/*
 * Forwards each member to the clock of whichever runtime is current at the moment of access, so
 * values follow a switch of runtime.
 */
namespace Vantrix.Engine.Timing;

/// <summary>Static view of the current runtime's clock, for game code.</summary>
public static class Time
{
    /// <summary>
    /// With no current runtime, reads and writes land on the shared fallback clock and do not reach
    /// a runtime set later.
    /// </summary>
    private static GameClock Clock => Core.Runtime.Current?.Clock ?? Fallback;
    private static readonly GameClock Fallback = new();

    public static float DeltaTime => Clock.DeltaTime;
    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;
    public static float FixedDeltaTime { get => Clock.FixedDeltaTime; set => Clock.FixedDeltaTime = value; }
    public static float TimeScale { get => Clock.TimeScale; set => Clock.TimeScale = value; }
    public static float TimeSinceStart => Clock.TimeSinceStart;
    public static float UnscaledTime => (float)Clock.UnscaledTime;
    public static long FrameCount => Clock.FrameCount;
    public static int TargetFrameRate { get => Clock.TargetFrameRate; set => Clock.TargetFrameRate = value; }
}
