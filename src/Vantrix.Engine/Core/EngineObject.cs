namespace Vantrix.Engine.Core;

/// <summary>
/// Base of scene objects and components. A destroyed instance compares equal to null,
/// so game code can keep references and test them with <c>== null</c>.
/// Note: the null-conditional operator <c>?.</c> bypasses this; use explicit comparisons.
/// </summary>
public abstract class EngineObject
{
    /// <summary>True once the end of the frame in which it was destroyed has passed.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True when the reference is non-null and not destroyed.</summary>
    public static bool IsAlive(EngineObject? o) => o is not null && !o.IsDestroyed;

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aDead = a is null || a.IsDestroyed;
        bool bDead = b is null || b.IsDestroyed;
        if (aDead || bDead) return aDead && bDead;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public override bool Equals(object? obj) => obj is EngineObject o ? this == o : (obj is null && IsDestroyed);

    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);
}
