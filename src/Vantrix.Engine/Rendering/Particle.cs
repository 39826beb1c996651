using System.Numerics;

namespace Vantrix.Engine.Rendering;

/// <summary>One live particle as the host draws it (position in the effect's simulation space).</summary>
public struct Particle
{
    public Vector2 Position;
    public Vector2 Velocity;
    /// <summary>Current colour (start colour times the colour over lifetime).</summary>
    public Color Color;
    public Color StartColor;
    /// <summary>Current diameter in world units.</summary>
    public float Size;
    public float StartSize;
    /// <summary>Degrees, counter-clockwise.</summary>
    public float Rotation;
    public float AngularVelocity;
    public float Age;
    public float Lifetime;

    /// <summary>Age as a fraction of the lifetime, 0..1.</summary>
    public readonly float NormalizedAge => Lifetime <= 0f ? 1f : Math.Min(Age / Lifetime, 1f);
}
