using System.Numerics;

namespace Vantrix.Engine.Physics;

/// <summary>The first collider a ray meets.</summary>
public readonly struct RaycastHit
{
    public RaycastHit(Collider collider, Vector2 point, Vector2 normal, float distance)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
    }

    public Collider Collider { get; }

    /// <summary>Where the ray enters the shape (the ray's origin when it starts inside).</summary>
    public Vector2 Point { get; }

    /// <summary>Surface normal at <see cref="Point"/> (opposite to the ray when it starts inside).</summary>
    public Vector2 Normal { get; }

    /// <summary>Distance from the origin to <see cref="Point"/>.</summary>
    public float Distance { get; }
}
