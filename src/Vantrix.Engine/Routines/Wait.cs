namespace Vantrix.Engine.Routines;

/// <summary>What a routine waits for before it resumes. Yield these from an <c>IEnumerator&lt;Wait&gt;</c>.</summary>
public readonly struct Wait
{
    public enum Kind : byte { NextFrame, FixedStep, ScaledSeconds, RealSeconds }

    private Wait(Kind kind, float seconds) { WaitKind = kind; Seconds = seconds; }

    public Kind WaitKind { get; }
    public float Seconds { get; }

    /// <summary>Resume in the next frame's routine phase.</summary>
    public static Wait NextFrame => new(Kind.NextFrame, 0);

    /// <summary>Resume after the next fixed step (after its physics).</summary>
    public static Wait FixedStep => new(Kind.FixedStep, 0);

    /// <summary>Resume once this many seconds of scaled time have passed (never while the time scale is 0).</summary>
    public static Wait ForSeconds(float seconds) => new(Kind.ScaledSeconds, seconds);

    /// <summary>Resume once this many real seconds have passed, whatever the time scale.</summary>
    public static Wait ForRealSeconds(float seconds) => new(Kind.RealSeconds, seconds);
}
