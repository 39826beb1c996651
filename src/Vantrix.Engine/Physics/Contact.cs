using System.Numerics;

namespace Vantrix.Engine.Physics;

/// <summary>
/// A contact between two solid colliders as seen from one of them. An enter carries the contact's one or
/// two world points; an exit carries none (<see cref="PointCount"/> 0, zero normal).
/// </summary>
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

    /// <summary>The other collider's rigid body, or null when it is static.</summary>
    public RigidBody? OtherRigidBody => OtherCollider.AttachedRigidBody;

    /// <summary>Unit world normal pointing from the other collider towards this one.</summary>
    public Vector2 Normal { get; }

    /// <summary>Number of contact points, 0 to 2.</summary>
    public int PointCount { get; }

    public Vector2 Point0 { get; }
    public Vector2 Point1 { get; }

    /// <summary>This body's velocity minus the other's, at the moment the event was found.</summary>
    public Vector2 RelativeVelocity { get; }

    public Vector2 GetPoint(int index) => index switch
    {
        0 when PointCount > 0 => Point0,
        1 when PointCount > 1 => Point1,
        _ => throw new ArgumentOutOfRangeException(nameof(index), "The contact has no such point."),
    };
}
