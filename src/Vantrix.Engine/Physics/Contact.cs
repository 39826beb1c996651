using System.Numerics;

namespace Vantrix.Engine.Physics;

/// <summary>A contact between two colliders as seen from one of them.</summary>
public readonly struct Contact
{
    public Contact(Collider collider, Collider otherCollider, Vector2 normal, int pointCount, Vector2 point0, Vector2 point1, Vector2 relativeVelocity)
    {
        Collider = collider;
        OtherCollider = otherCollider;
        Normal = normal;
        PointCount = pointCount;
        Point0 = point0;
        Point1 = point1;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>This side's collider.</summary>
    public Collider Collider { get; }

    /// <summary>The collider touched.</summary>
    public Collider OtherCollider { get; }

    public Core.GameObject Other => OtherCollider.GameObject;

    /// <summary>World normal pointing from the other collider towards this one.</summary>
    public Vector2 Normal { get; }

    public int PointCount { get; }
    public Vector2 Point0 { get; }
    public Vector2 Point1 { get; }
    public Vector2 RelativeVelocity { get; }

    public Vector2 GetPoint(int index) => index == 0 ? Point0 : Point1;
}
