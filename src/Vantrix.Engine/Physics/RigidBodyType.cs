namespace Vantrix.Engine.Physics;

/// <summary>How a <see cref="RigidBody"/> moves.</summary>
public enum RigidBodyType
{
    /// <summary>Moved by velocity, forces and contacts.</summary>
    Dynamic,

    /// <summary>Moved only by its velocity and <see cref="RigidBody.MovePosition"/>; pushes dynamic bodies, is never pushed.</summary>
    Kinematic,

    /// <summary>Does not move by itself.</summary>
    Static,
}
