using System.Numerics;
using Vantrix.Engine.Core;

namespace Vantrix.Engine.Physics;

/// <summary>
/// Makes its object (and the colliders on it and its children) move under the 2D physics. After every
/// physics step the body's position and rotation are written to the transform; moving the transform by
/// code teleports the body. A body whose colliders are all triggers (or that has none) is moved by the
/// engine itself and costs the rigid-body simulation nothing.
/// Solid contacts need a dynamic body on at least one side: a kinematic body passes through static and
/// other kinematic colliders without contacts (its triggers still see them). Disabling or destroying the
/// component leaves its colliders static where they are.
/// Angles are degrees, angular velocities degrees per second.
/// </summary>
public sealed class RigidBody : Component
{
    private RigidBodyType _bodyType = RigidBodyType.Dynamic;
    private bool _simulated = true;
    private float _mass = 1f;
    private float _gravityScale = 1f;
    private bool _fixedRotation;
    private float _linearDamping;
    private float _angularDamping;
    private Vector2 _velocity;
    private float _angularVelocity;

    // Working state of the physics world; a copy starts unregistered.
    [NotCopied] internal PhysicsWorld? World;
    [NotCopied] internal int Index; // 1-based place in the world's body list, 0 when not registered
    [NotCopied] internal int Id;
    [NotCopied] internal List<Collider>? Bound; // colliders in the world through this body
    [NotCopied] internal int SolidCount;
    [NotCopied] internal bool HasMove, MoveActive, HasRotate, RotateActive;
    [NotCopied] internal Vector2 MoveTarget, SavedVelocity;
    [NotCopied] internal float RotateTarget, SavedAngularVelocity; // saved one in radians per second
    [NotCopied] internal Vector2 PendingForce, PendingImpulse;
    [NotCopied] internal float PendingTorque;
    [NotCopied] internal int SeenVersion;
    [NotCopied] internal Vector2 LastPosition;
    [NotCopied] internal float LastRotationRadians;
    [NotCopied] internal float LastRotationDegrees;
    [NotCopied] internal nkast.Aether.Physics2D.Dynamics.Body? Parked; // switched-off library body kept for the next activation
    [NotCopied] internal PhysicsWorld? ParkedIn;
    [NotCopied] internal Core.Transform? CachedTransform; // its object's transform, for the passes around each step
    // The library body turns nothing that depends on its angle (see PhysicsWorld.SpinFree): it is kept at angle 0,
    // and the angle the library would hold is carried here, in radians.
    [NotCopied] internal bool SpinFree;
    [NotCopied] internal float SpinAngle;

    public RigidBodyType BodyType
    {
        get => _bodyType;
        set
        {
            if (_bodyType == value) return;
            _bodyType = value;
            World?.ApplyBodySettings(this);
        }
    }

    /// <summary>
    /// While false the body and its colliders are out of the physics: no motion, contacts, triggers or
    /// query hits. Switching it off drops their contacts and overlaps without exit events.
    /// </summary>
    public bool Simulated
    {
        get => _simulated;
        set
        {
            if (_simulated == value) return;
            _simulated = value;
            World?.OnSimulatedChanged(this);
        }
    }

    /// <summary>Mass of a dynamic body (whatever its shapes' areas).</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0)) throw new ArgumentOutOfRangeException(nameof(value), "A mass must be positive.");
            _mass = value;
            World?.ApplyBodySettings(this);
        }
    }

    /// <summary>Factor on the world's gravity for this body.</summary>
    public float GravityScale
    {
        get => _gravityScale;
        set
        {
            _gravityScale = value;
            World?.ApplyBodySettings(this);
        }
    }

    /// <summary>Contacts never turn the body.</summary>
    public bool FixedRotation
    {
        get => _fixedRotation;
        set
        {
            _fixedRotation = value;
            World?.ApplyBodySettings(this);
        }
    }

    /// <summary>Slows the velocity down over time (per second; 0 none).</summary>
    public float LinearDamping
    {
        get => _linearDamping;
        set
        {
            _linearDamping = value < 0 ? 0 : value;
            World?.ApplyBodySettings(this);
        }
    }

    public float AngularDamping
    {
        get => _angularDamping;
        set
        {
            _angularDamping = value < 0 ? 0 : value;
            World?.ApplyBodySettings(this);
        }
    }

    /// <summary>World units per second.</summary>
    public Vector2 Velocity
    {
        get => World is not null && World.TryGetVelocity(this, out var v) ? v : _velocity;
        set
        {
            _velocity = value;
            World?.SetVelocity(this, value);
        }
    }

    /// <summary>Degrees per second, counter-clockwise.</summary>
    public float AngularVelocity
    {
        get => World is not null && World.TryGetAngularVelocity(this, out var w) ? w : _angularVelocity;
        set
        {
            _angularVelocity = value;
            World?.SetAngularVelocity(this, value);
        }
    }

    /// <summary>World position (the transform's, which follows the body after every step). Setting it teleports.</summary>
    public Vector2 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    /// <summary>World rotation in degrees. Setting it teleports.</summary>
    public float Rotation
    {
        get => Transform.Rotation;
        set => Transform.Rotation = value;
    }

    /// <summary>
    /// Moves the body to <paramref name="position"/> during the next physics step. A dynamic or kinematic
    /// body travels there with the velocity that takes it there in one step, so contacts on the way still
    /// act (a dynamic body stops at a wall); its own velocity is back afterwards. A later request before
    /// the step replaces an earlier one.
    /// </summary>
    public void MovePosition(Vector2 position)
    {
        HasMove = true;
        MoveTarget = position;
    }

    /// <summary>Turns the body to <paramref name="rotation"/> degrees during the next physics step.</summary>
    public void MoveRotation(float rotation)
    {
        HasRotate = true;
        RotateTarget = rotation;
    }

    /// <summary>Adds a force (mass times acceleration) acting during the next physics step.</summary>
    public void AddForce(Vector2 force) => PendingForce += force;

    /// <summary>Adds an impulse (mass times velocity change) applied at the next physics step.</summary>
    public void AddImpulse(Vector2 impulse) => PendingImpulse += impulse;

    /// <summary>Adds a torque acting during the next physics step.</summary>
    public void AddTorque(float torque) => PendingTorque += torque;

    protected internal override void OnEnable() => Runtime?.Physics.RegisterBody(this);

    protected internal override void OnDisable() => World?.UnregisterBody(this);

    protected internal override void OnDestroy() => ParkedIn?.DropParked(this);

    internal Vector2 StoredVelocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    internal float StoredAngularVelocity
    {
        get => _angularVelocity;
        set => _angularVelocity = value;
    }
}
