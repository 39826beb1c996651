using System.Numerics;
using Vantrix.Engine.Core;

namespace Vantrix.Engine.Physics;

/// <summary>
/// Base of the 2D collider components. A collider joins its runtime's physics when it becomes active and
/// enabled and leaves it when deactivated, disabled or destroyed; leaving drops its contacts and overlaps
/// without exit events. It belongs to the nearest enabled <see cref="RigidBody"/> on its object or a
/// parent; without one it is static (it may still be moved by code, which teleports it).
/// A solid collider takes part in the rigid-body simulation; a trigger only reports overlaps, through
/// the engine's own grid, with every other collider whose layer meets its own.
/// The transform's scale applies to the shape.
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;
    private Vector2 _offset;
    private float _friction = 0.2f;
    private float _restitution;

    // Working state of the physics world; a copy starts unregistered.
    [NotCopied] internal PhysicsWorld? World;
    [NotCopied] internal int Slot; // 1-based slot in the world, 0 when not registered
    [NotCopied] internal long Sequence; // registration order, for stable query results
    [NotCopied] internal Transform? CachedTransform;
    [NotCopied] internal RigidBody? Body;
    [NotCopied] internal bool InDirtyList;
    [NotCopied] internal bool ShapeDirty;
    [NotCopied] internal int FixtureVersion; // transform version last checked against the fixture
    [NotCopied] internal Vector2 FixtureScale;
    [NotCopied] internal Vector2 FixtureLocalPosition;
    [NotCopied] internal float FixtureLocalRotation;
    [NotCopied] internal int FilterLayer;
    [NotCopied] internal int FilterVersion;
    [NotCopied] internal int SolidIndex; // 1-based place in the world's solid list
    [NotCopied] internal long[]? Pairs; // more than two overlaps this trigger owns: slot and generation packed
    [NotCopied] internal Vector2[]? WorldPoints;
    [NotCopied] internal Vector2[]? WorldNormals;
    [NotCopied] internal int WorldPointCount;
    [NotCopied] internal bool Relayered; // listed in the world's colliders that changed layer since the last step
    [NotCopied] internal nkast.Aether.Physics2D.Dynamics.Fixture? ParkedFixture; // left on the parked body of its rigid body
    [NotCopied] internal nkast.Aether.Physics2D.Dynamics.Body? DetachedFrom; // set while ParkedFixture was taken off this body, which stayed

    /// <summary>Reports overlaps through the trigger hooks instead of colliding.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            World?.MarkDirty(this);
        }
    }

    /// <summary>Offset of the shape from the object's position, in local units.</summary>
    public Vector2 Offset
    {
        get => _offset;
        set
        {
            if (_offset == value) return;
            _offset = value;
            OnShapeChanged();
        }
    }

    /// <summary>Surface friction of a solid collider; two touching surfaces mix as the square root of the product of their values.</summary>
    public float Friction
    {
        get => _friction;
        set
        {
            _friction = value;
            World?.ApplyMaterial(this);
        }
    }

    /// <summary>Bounciness of a solid collider (0 none, 1 fully elastic); two touching surfaces take the higher value.</summary>
    public float Restitution
    {
        get => _restitution;
        set
        {
            _restitution = value;
            World?.ApplyMaterial(this);
        }
    }

    /// <summary>The rigid body this collider moves with, or null for a static collider.</summary>
    public RigidBody? AttachedRigidBody
    {
        get
        {
            World?.SyncBindings();
            return Body;
        }
    }

    /// <summary>True while the collider takes part in the physics (active, enabled and its body simulated).</summary>
    public bool IsInWorld
    {
        get
        {
            World?.SyncBindings();
            return World is not null && World.IsBound(this);
        }
    }

    protected internal override void OnEnable() => Runtime?.Physics.Register(this);

    protected internal override void OnDisable() => World?.Unregister(this);

    internal abstract bool IsCircle { get; }

    /// <summary>Fills the proxy's world shape from the object's world position, rotation and scale.</summary>
    internal abstract void ComputeWorldShape(ref ColliderProxy proxy, Vector2 position, float rotation, Vector2 scale);

    /// <summary>Vertices of a polygonal shape in local units, offset included (counter-clockwise).</summary>
    internal virtual Vector2[] LocalHull => Array.Empty<Vector2>();

    // The grid and the rigid-body fixture pick the new shape up at the next step.
    private protected void OnShapeChanged()
    {
        ShapeDirty = true;
        World?.NoteShapeChanged(this);
    }

    private protected Vector2 OffsetIn(Vector2 scale, float rotation)
    {
        Vector2 o = _offset * scale;
        return o == Vector2.Zero || rotation == 0 ? o : Transform.Rotate(o, rotation);
    }

    /// <summary>Transforms the local hull into world space and computes its edge normals and box.</summary>
    private protected void ComputePolygonWorld(ref ColliderProxy proxy, Vector2[] hull, Vector2 position, float rotation, Vector2 scale)
    {
        int n = hull.Length;
        if (WorldPoints is null || WorldPoints.Length != n)
        {
            WorldPoints = new Vector2[n];
            WorldNormals = new Vector2[n];
        }
        var pts = WorldPoints;
        var normals = WorldNormals!;
        float c = 1, s = 0;
        if (rotation != 0)
        {
            float r = rotation * (MathF.PI / 180f);
            c = MathF.Cos(r);
            s = MathF.Sin(r);
        }
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (int i = 0; i < n; i++)
        {
            Vector2 l = hull[i] * scale;
            var w = new Vector2(position.X + l.X * c - l.Y * s, position.Y + l.X * s + l.Y * c);
            pts[i] = w;
            if (w.X < minX) minX = w.X;
            if (w.Y < minY) minY = w.Y;
            if (w.X > maxX) maxX = w.X;
            if (w.Y > maxY) maxY = w.Y;
        }
        // A mirroring scale turns the winding around.
        if (scale.X * scale.Y < 0) Array.Reverse(pts);
        for (int i = 0; i < n; i++)
        {
            Vector2 e = pts[i + 1 == n ? 0 : i + 1] - pts[i];
            float len = e.Length();
            normals[i] = len > 0 ? new Vector2(e.Y / len, -e.X / len) : Vector2.Zero;
        }
        WorldPointCount = n;
        proxy.AxisBox = IsAxisBox(pts, normals, n, minX, minY, maxX, maxY);
        proxy.IsCircle = false;
        proxy.Box = new Aabb(minX, minY, maxX, maxY);
        proxy.Center = new Vector2((minX + maxX) * 0.5f, (minY + maxY) * 0.5f);
        proxy.Radius = 0;
    }

    // Four sides whose normals are exactly the axes and whose corners lie on the box's edges: the distance of a
    // point from each side is then a plain difference of coordinates, and a point within the box is inside.
    private static bool IsAxisBox(Vector2[] pts, Vector2[] normals, int n, float minX, float minY, float maxX, float maxY)
    {
        if (n != 4) return false;
        for (int i = 0; i < 4; i++)
        {
            Vector2 m = normals[i], v = pts[i];
            bool onEdge = m.Y == 0 ? (m.X == 1 ? v.X == maxX : m.X == -1 && v.X == minX)
                : m.X == 0 && (m.Y == 1 ? v.Y == maxY : m.Y == -1 && v.Y == minY);
            if (!onEdge) return false;
        }
        return true;
    }
}
