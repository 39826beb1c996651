using System.Numerics;

namespace Vantrix.Engine.Physics;

/// <summary>
/// An event found during a step, kept until the step is over. Colliders are named by slot and
/// generation, so an event whose collider left the world in the meantime is recognised and dropped.
/// </summary>
internal struct PhysicsEvent
{
    public PhysicsEventKind Kind;
    public int SlotA, GenA, SlotB, GenB;
    public int PointCount;

    /// <summary>World normal pointing from A towards B.</summary>
    public Vector2 Normal;
    public Vector2 Point0, Point1;

    /// <summary>A's velocity minus B's.</summary>
    public Vector2 RelativeVelocity;
}
