using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using static Vantrix.Engine.Physics.AetherMath;
using AetherContact = nkast.Aether.Physics2D.Dynamics.Contacts.Contact;
using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Vantrix.Engine.Physics;

// The rigid-body side: Aether bodies and fixtures, the steps around Aether's own, contact capture.
public sealed partial class PhysicsWorld
{
    private readonly BeginContactDelegate _onBeginContact;
    private readonly EndContactDelegate _onEndContact;
    private AetherWorld _aether;
    private readonly List<RigidBody> _bodies = new();
    private Body?[] _bodyAether = new Body?[16];
    private int _bodyIds;
    private bool _stepping;
    private bool _continuous;
    private bool _prewarmed;
    private Vector2 _gravity;

    /// <summary>
    /// Continuous collision for fast dynamic bodies (off by default). Aether's time-of-impact pass
    /// allocates memory every step for every body near a static one, and nothing in an arena this size
    /// moves fast enough at 50 steps a second to pass through a wall, so the engine leaves it off.
    /// </summary>
    public bool ContinuousCollision
    {
        get => _continuous;
        set
        {
            if (value != _continuous) ApplyContinuousSwitch(value ? 1 : -1);
            _continuous = value;
            foreach (var b in _aether.BodyList) b.IgnoreCCD = !value;
        }
    }

    // The library's time-of-impact pass is one switch for the whole process. With every body ignoring it, the pass
    // still walks every contact each step and finds nothing; it is switched off while no world has continuous
    // collision on (a world dropped with it on leaves it on: slower, never different).
    private static readonly object ContinuousLock = new();
    private static int _continuousWorlds;

    private static void ApplyContinuousSwitch(int change)
    {
        lock (ContinuousLock)
        {
            _continuousWorlds += change;
            nkast.Aether.Physics2D.Settings.ContinuousPhysics = _continuousWorlds > 0;
        }
    }

    // Bodies of deactivated rigid bodies, kept switched off in the library for the next activation.
    private int _parkedBodies;

    /// <summary>Bodies in the rigid-body simulation (tests and benchmarks watch it); parked ones are out of it.</summary>
    internal int AetherBodyCount => _aether.BodyList.Count - _parkedBodies;

    internal int AetherContactCount => _aether.ContactCount;

    private AetherWorld CreateAetherWorld()
    {
        var w = new AetherWorld(ToAether(_gravity));
        w.ContactManager.BeginContact = _onBeginContact;
        w.ContactManager.EndContact = _onEndContact;
        return w;
    }

    internal void RegisterBody(RigidBody rb)
    {
        if (rb.Index != 0) return;
        rb.World = this;
        rb.Id = ++_bodyIds;
        rb.Bound ??= new List<Collider>();
        rb.Bound.Clear();
        rb.SolidCount = 0;
        rb.MoveActive = rb.RotateActive = false;
        rb.CachedTransform = rb.Transform;
        _bodies.Add(rb);
        rb.Index = _bodies.Count;
        if (_bodyAether.Length < _bodies.Count) Array.Resize(ref _bodyAether, _bodyAether.Length * 2);
        _bodyAether[rb.Index - 1] = null;
        MarkSubtreeDirty(rb.GameObject);
    }

    internal void UnregisterBody(RigidBody rb)
    {
        if (rb.Index == 0 || rb.World != this) return;
        var bound = rb.Bound!;
        for (int i = bound.Count - 1; i >= 0; i--)
        {
            var c = bound[i];
            Unbind(c);
            MarkDirty(c);
        }
        MarkSubtreeDirty(rb.GameObject); // colliders left out while the body was not simulated
        ReleaseAether(rb, park: !Leaving(rb));
        int idx = rb.Index - 1, last = _bodies.Count - 1;
        if (idx != last)
        {
            var moved = _bodies[last];
            _bodies[idx] = moved;
            moved.Index = idx + 1;
            _bodyAether[idx] = _bodyAether[last];
        }
        _bodies.RemoveAt(last);
        _bodyAether[last] = null;
        rb.Index = 0;
        rb.World = null;
    }

    internal void OnSimulatedChanged(RigidBody rb) => MarkSubtreeDirty(rb.GameObject);

    internal void ApplyBodySettings(RigidBody rb)
    {
        if (AetherBodyOf(rb) is { } b) ApplySettings(rb, b);
    }

    internal bool TryGetVelocity(RigidBody rb, out Vector2 velocity)
    {
        var b = AetherBodyOf(rb);
        velocity = b is null ? default : ToEngine(b.LinearVelocity);
        return b is not null;
    }

    internal void SetVelocity(RigidBody rb, Vector2 velocity)
    {
        if (AetherBodyOf(rb) is { } b) b.LinearVelocity = ToAether(velocity);
    }

    internal bool TryGetAngularVelocity(RigidBody rb, out float degreesPerSecond)
    {
        var b = AetherBodyOf(rb);
        degreesPerSecond = b is null ? 0 : Degrees(b.AngularVelocity);
        return b is not null;
    }

    internal void SetAngularVelocity(RigidBody rb, float degreesPerSecond)
    {
        if (AetherBodyOf(rb) is not { } b) return;
        // A turning body turns its library body from now on.
        if (rb.SpinFree && degreesPerSecond != 0) Unspin(rb, b);
        b.AngularVelocity = Radians(degreesPerSecond);
    }

    internal void ApplyMaterial(Collider c)
    {
        if (c.Slot == 0 || _fixtures[c.Slot - 1] is not { } f) return;
        f.Friction = c.Friction;
        f.Restitution = c.Restitution;
    }

    /// <summary>Asks memory for the library body of <paramref name="rb"/>, ahead of a look at its velocity. Only a hint.</summary>
    internal void HintBody(RigidBody rb)
    {
        int i = rb.Index - 1;
        if ((uint)i < (uint)_bodyAether.Length && _bodyAether[i] is { } b) Core.MemoryHint.PrefetchLines(b, 2);
    }

    private Body? AetherBodyOf(RigidBody rb) => rb.Index != 0 && rb.World == this ? _bodyAether[rb.Index - 1] : null;

    private static BodyType Map(RigidBodyType t) => t switch
    {
        RigidBodyType.Kinematic => BodyType.Kinematic,
        RigidBodyType.Static => BodyType.Static,
        _ => BodyType.Dynamic,
    };

    private void ApplySettings(RigidBody rb, Body b)
    {
        _movesSettled = false;
        if (rb.SpinFree && (!rb.FixedRotation || rb.BodyType != RigidBodyType.Dynamic)) Unspin(rb, b);
        var type = Map(rb.BodyType);
        if (b.BodyType != type) b.BodyType = type;
        b.LinearDamping = rb.LinearDamping;
        b.AngularDamping = rb.AngularDamping;
        b.FixedRotation = rb.FixedRotation;
        b.IgnoreGravity = rb.GravityScale == 0;
        if (type == BodyType.Dynamic && b.FixtureList.Count > 0) b.Mass = rb.Mass;
    }

    // Being destroyed: its library objects go for good instead of being parked.
    private static bool Leaving(Core.Component c) => c.PendingDestroy || c.IsDestroyed || c.GameObject.PendingDestroy || c.GameObject.IsDestroyed;

    /// <summary>The body for <paramref name="rb"/>, about to take <paramref name="binding"/>'s fixture: its parked one again, or a new one.</summary>
    private Body EnsureAether(RigidBody rb, Collider binding)
    {
        _movesSettled = false;
        int i = rb.Index - 1;
        if (_bodyAether[i] is { } existing) return existing;
        if (!_prewarmed && rb.BodyType != RigidBodyType.Static) Prewarm();
        var t = rb.Transform;
        var pos = t.Position;
        float deg = t.Rotation, rad = Radians(deg);
        bool spinFree = SpinFreeWith(rb, binding);
        float angle = spinFree ? 0f : rad;
        var b = Unpark(rb, binding, pos, angle) ?? _aether.CreateBody(ToAether(pos), angle, Map(rb.BodyType));
        rb.SpinFree = spinFree;
        rb.SpinAngle = rad;
        b.Tag = rb;
        b.IgnoreCCD = !_continuous;
        ApplySettings(rb, b);
        b.LinearVelocity = ToAether(rb.StoredVelocity);
        b.AngularVelocity = Radians(rb.StoredAngularVelocity);
        rb.LastPosition = pos;
        rb.LastRotationRadians = rad;
        rb.LastRotationDegrees = deg;
        rb.SeenVersion = t.Version;
        _bodyAether[i] = b;
        return b;
    }

    /// <summary>
    /// Aether grows its contact solver to the largest island it has solved and its broadphase pair buffer
    /// to the most pairs found at once, allocating each time a new record is reached, which in play would
    /// happen now and then for minutes. Before the first moving body exists (so nothing else can move),
    /// a throwaway chain of 257 touching circles and a cluster of 24 are stepped once, far away, and
    /// removed: the buffers are then big enough for an arena full of enemies. It costs a few
    /// milliseconds and about 0.7 MB once per scene.
    /// </summary>
    private void Prewarm()
    {
        _prewarmed = true;
        var temp = new List<Body>(281);
        for (int i = 0; i <= 256; i++) temp.Add(PrewarmCircle(new AVector2(i * 0.9f, -100_000f)));
        for (int i = 0; i < 24; i++) temp.Add(PrewarmCircle(new AVector2(i * 0.01f, -200_000f)));
        _aether.Step(0.001f);
        for (int i = 0; i < temp.Count; i++) _aether.Remove(temp[i]);
        _aether.Step(0.001f);
    }

    private Body PrewarmCircle(AVector2 position)
    {
        var b = _aether.CreateBody(position, 0, BodyType.Dynamic);
        b.CreateCircle(0.5f, 1f);
        b.IgnoreCCD = true;
        return b;
    }

    /// <summary>
    /// Whether the body can keep its library body at angle 0 with <paramref name="c"/> on it: a dynamic body that
    /// never turns, whose fixture is a circle centred on the body. Such a body's angle changes no result of the
    /// library (a centred circle looks the same at every angle, and a fixed rotation has no inertia), but every
    /// step it works out the angle's cosine and sine several times over, which for angle 0 costs next to nothing.
    /// The body's real angle is carried beside it (<see cref="RigidBody.SpinAngle"/>), exactly as the library would
    /// hold it, and goes back into the library the moment another shape joins or the body starts to turn.
    /// </summary>
    private bool SpinFreeWith(RigidBody rb, Collider c)
    {
        if (KeepLibraryAngles || !rb.FixedRotation || rb.BodyType != RigidBodyType.Dynamic) return false;
        if (!ReferenceEquals(c.GameObject, rb.GameObject) || c.Slot == 0) return false;
        ref var p = ref _proxies[c.Slot - 1];
        return p.IsCircle && p.LocalOffset == Vector2.Zero;
    }

    /// <summary>Gives the library body the angle it would have held all along.</summary>
    private void Unspin(RigidBody rb, Body b)
    {
        _movesSettled = false;
        rb.SpinFree = false;
        var position = b.Position;
        b.SetTransformIgnoreContacts(ref position, rb.SpinAngle);
    }

    /// <summary>Keeps every library body at its real angle (tests compare the two ways).</summary>
    internal bool KeepLibraryAngles { get; set; }

    private void ReleaseAether(RigidBody rb, bool park)
    {
        _movesSettled = false;
        int i = rb.Index - 1;
        if (_bodyAether[i] is not { } b) return;
        // The engine moves the body from now on: keep its motion.
        rb.StoredVelocity = ToEngine(b.LinearVelocity);
        rb.StoredAngularVelocity = Degrees(b.AngularVelocity);
        rb.SpinFree = false; // set again with the next body
        _bodyAether[i] = null;
        if (!park)
        {
            _aether.Remove(b);
            return;
        }
        // A pooled object comes back again and again: switched off, the body (and the fixture it may still
        // hold) waits for that instead of being built anew, which would allocate at every take.
        DropParked(rb);
        b.Enabled = false;
        rb.Parked = b;
        rb.ParkedIn = this;
        _parkedBodies++;
    }

    /// <summary>The parked body of <paramref name="rb"/>, switched on again at the given place, or null.</summary>
    private Body? Unpark(RigidBody rb, Collider binding, Vector2 pos, float rad)
    {
        var b = rb.Parked;
        if (b is null) return null;
        rb.Parked = null;
        rb.ParkedIn = null;
        // One parked before the scene's world was replaced belongs to the old one.
        if (b.World != _aether) return null;
        _parkedBodies--;
        // Fixtures kept on it belong to colliders that went out with it; only the one binding now may take its own back.
        var fixtures = b.FixtureList;
        for (int k = fixtures.Count - 1; k >= 0; k--)
        {
            var f = fixtures[k];
            if (f.Tag is Collider owner && ReferenceEquals(owner, binding) && ReferenceEquals(owner.ParkedFixture, f)) continue;
            if (f.Tag is Collider other && ReferenceEquals(other.ParkedFixture, f)) other.ParkedFixture = null;
            b.Remove(f);
        }
        var type = Map(rb.BodyType);
        if (b.BodyType != type) b.BodyType = type;
        b.SetTransform(ToAether(pos), rad);
        b.Enabled = true;
        return b;
    }

    /// <summary>Removes the parked body of <paramref name="rb"/> from the library for good.</summary>
    internal void DropParked(RigidBody rb)
    {
        _movesSettled = false;
        if (rb.Parked is not { } b || !ReferenceEquals(rb.ParkedIn, this)) return;
        rb.Parked = null;
        rb.ParkedIn = null;
        if (b.World != _aether) return;
        _parkedBodies--;
        _aether.Remove(b);
    }

    private void CreateFixture(Collider c, int s, RigidBody? rb)
    {
        _movesSettled = false;
        Body body;
        Vector2 bodyPos;
        float bodyRot;
        if (rb is not null)
        {
            body = EnsureAether(rb, c);
            bodyPos = rb.Transform.Position;
            bodyRot = rb.Transform.Rotation;
        }
        else
        {
            var t = c.CachedTransform!;
            bodyPos = t.Position;
            bodyRot = t.Rotation;
            body = _aether.CreateBody(ToAether(bodyPos), Radians(bodyRot), BodyType.Static);
            body.IgnoreCCD = !_continuous;
            _ownBodies[s] = body;
        }
        AttachFixture(c, s, body, rb, bodyPos, bodyRot);
        if (rb is not null) rb.SolidCount++;
    }

    private void AttachFixture(Collider c, int s, Body body, RigidBody? rb, Vector2 bodyPos, float bodyRot)
    {
        ref var p = ref _proxies[s];
        if (rb is not null && rb.SpinFree)
        {
            // The library body is at angle 0 while only centred circles ride on it; any other shape needs its real angle.
            if (SpinFreeWith(rb, c)) bodyRot = 0f;
            else Unspin(rb, body);
        }
        var f = TakeParkedFixture(c, body, in p, bodyPos, bodyRot);
        if (f is null)
        {
            Shape shape;
            if (p.IsCircle)
            {
                shape = new CircleShape(MathF.Max(p.Radius, 0.001f), 1f) { Position = ToAether(ToLocal(p.Center, bodyPos, bodyRot)) };
            }
            else
            {
                var verts = new Vertices(c.WorldPointCount);
                for (int i = 0; i < c.WorldPointCount; i++) verts.Add(ToAether(ToLocal(c.WorldPoints![i], bodyPos, bodyRot)));
                shape = new PolygonShape(verts, 1f);
            }
            f = body.CreateFixture(shape);
        }
        f.Tag = c;
        f.Friction = c.Friction;
        f.Restitution = c.Restitution;
        ApplyFilter(c, f);
        _fixtures[s] = f;
        var t = c.CachedTransform!;
        c.FixtureVersion = t.Version;
        c.FixtureScale = t.LossyScale;
        if (rb is not null && !ReferenceEquals(rb.GameObject, c.GameObject))
        {
            c.FixtureLocalPosition = ToLocal(t.Position, bodyPos, bodyRot);
            c.FixtureLocalRotation = t.Rotation - bodyRot;
        }
        if (rb is not null && body.BodyType == BodyType.Dynamic) body.Mass = rb.Mass;
    }

    // The fixture the collider left on its parked body, when it is still on this body and of the same circle.
    private static Fixture? TakeParkedFixture(Collider c, Body body, in ColliderProxy p, Vector2 bodyPos, float bodyRot)
    {
        var f = c.ParkedFixture;
        if (f is null) return null;
        c.ParkedFixture = null;
        var detachedFrom = c.DetachedFrom;
        c.DetachedFrom = null;
        bool same = p.IsCircle && f.Shape is CircleShape circle && circle.Radius == MathF.Max(p.Radius, 0.001f)
            && circle.Position == ToAether(ToLocal(p.Center, bodyPos, bodyRot));
        if (detachedFrom is not null)
        {
            // Taken off a body that kept its other fixtures: it goes back on that body, as a new one would.
            if (!same || !ReferenceEquals(detachedFrom, body)) return null;
            body.Add(f);
            return f;
        }
        if (!ReferenceEquals(f.Body, body)) return null;
        if (same) return f;
        body.Remove(f);
        return null;
    }

    private void DestroyFixture(Collider c, int s)
    {
        _movesSettled = false;
        var f = _fixtures[s];
        _fixtures[s] = null;
        if (_ownBodies[s] is { } own)
        {
            _aether.Remove(own);
            _ownBodies[s] = null;
            return;
        }
        if (f is null) return;
        var rb = c.Body;
        // The last fixture of a body that is being parked stays on it, for the next activation.
        bool staying = rb is not null && !Leaving(rb) && !Leaving(c);
        bool park = staying && rb!.SolidCount == 1;
        if (park) c.ParkedFixture = f;
        else
        {
            var body = f.Body;
            body.Remove(f);
            // A collider switched off on a body that keeps others (the ship's hull in stealth, beside its wall
            // guard) keeps its circle for the next switch-on instead of building a new one each time.
            if (staying && f.Shape is CircleShape)
            {
                c.ParkedFixture = f;
                c.DetachedFrom = body;
            }
        }
        if (rb is null) return;
        rb.SolidCount--;
        if (rb.SolidCount == 0) ReleaseAether(rb, park);
        else if (AetherBodyOf(rb) is { } b) ApplySettings(rb, b);
    }

    private void ApplyFilter(Collider c, Fixture f)
    {
        _movesSettled = false;
        int layer = c.GameObject.Layer;
        f.CollisionCategories = (Category)(1 << layer);
        f.CollidesWith = (Category)_layerMasks[layer];
        c.FilterLayer = layer;
        c.FilterVersion = _matrixVersion;
    }

    // Every move, fixture and setting given to the library since has been taken in by the last place set through
    // SetTransform, which looks for the new contacts at once: setting a body's place and angle to what it already
    // holds then changes nothing.
    private bool _movesSettled;

    /// <summary>Teleports a library body; it takes in at once every move waiting in its broadphase.</summary>
    private void SetTransform(Body b, Vector2 position, float radians)
    {
        b.SetTransform(ToAether(position), radians);
        _movesSettled = true;
    }

    private void PreStep(float dt)
    {
        if (_solidBits.Length < _solids.Count) _solidBits = new int[Math.Max(_solids.Count, _solidBits.Length * 2)];
        var solidBits = _solidBits;
        var solidSlots = _solidSlots;
        var transforms = _transforms;
        int solidCount = _solids.Count;
        for (int i = 0; i < _solids.Count; i++)
        {
            if (i + PrefetchAhead < solidCount)
            {
                Core.MemoryHint.PrefetchLines(_solids[i + PrefetchAhead], 2);
                var ahead = transforms[solidSlots[i + PrefetchAhead]]!;
                Core.MemoryHint.Prefetch(ahead);
                Core.MemoryHint.Prefetch(ahead, 64);
            }
            var c = _solids[i];
            int s = c.Slot - 1;
            // The proxy holds the object's layer: every change of it is told to the world as it is made.
            int layer = _proxies[s].Layer;
            solidBits[i] = 1 << layer;
            if (layer != c.FilterLayer || c.FilterVersion != _matrixVersion) ApplyFilter(c, _fixtures[s]!);
            if (c.ShapeDirty || c.CachedTransform!.Version != c.FixtureVersion) CheckFixture(c, s);
        }
        var bodies = _bodies;
        var aether = _bodyAether;
        int bodyCount = bodies.Count;
        for (int i = 0; i < bodyCount; i++)
        {
            if (i + PrefetchAhead < bodyCount)
            {
                Core.MemoryHint.PrefetchLines(bodies[i + PrefetchAhead], 2);
                if (aether[i + PrefetchAhead] is { } next) Core.MemoryHint.PrefetchLines(next, 2);
            }
            var rb = bodies[i];
            if (rb.Simulated && aether[i] is { } b) PreStepBody(rb, b, dt);
        }
    }

    /// <summary>A solid collider's transform changed: teleport its own static body, or rebuild the fixture if its shape changed.</summary>
    private void CheckFixture(Collider c, int s)
    {
        var t = c.CachedTransform!;
        c.FixtureVersion = t.Version;
        bool sameScale = t.LossyScale == c.FixtureScale;
        if (_ownBodies[s] is { } own)
        {
            var pos = t.Position;
            float rad = Radians(t.Rotation);
            if (ToEngine(own.Position) != pos || own.Rotation != rad) SetTransform(own, pos, rad);
            if (!c.ShapeDirty && sameScale) return;
            RebuildFixture(c, s, own, null, pos, t.Rotation);
            return;
        }
        var rb = c.Body!;
        var bt = rb.Transform;
        if (!c.ShapeDirty && sameScale)
        {
            if (ReferenceEquals(rb.GameObject, c.GameObject)) return;
            var local = ToLocal(t.Position, bt.Position, bt.Rotation);
            if (Vector2.DistanceSquared(local, c.FixtureLocalPosition) < 1e-10f && MathF.Abs(t.Rotation - bt.Rotation - c.FixtureLocalRotation) < 1e-4f) return;
        }
        RebuildFixture(c, s, _fixtures[s]!.Body, rb, bt.Position, bt.Rotation);
    }

    // A shape change recreates the fixture: its contacts end silently and begin again at the next step.
    private void RebuildFixture(Collider c, int s, Body body, RigidBody? rb, Vector2 bodyPos, float bodyRot)
    {
        _movesSettled = false;
        body.Remove(_fixtures[s]!);
        RefreshShape(c, ref _proxies[s]);
        AttachFixture(c, s, body, rb, bodyPos, bodyRot);
    }

    private void PreStepBody(RigidBody rb, Body b, float dt)
    {
        // Set turning through the library's own body: from now on its angle is the real one.
        if (rb.SpinFree && b.AngularVelocity != 0) Unspin(rb, b);
        var t = rb.CachedTransform ?? rb.Transform;
        if (t.Version != rb.SeenVersion)
        {
            // Moved by code since the last step: teleport.
            rb.SeenVersion = t.Version;
            var pos = t.Position;
            float deg = t.Rotation;
            if (pos != rb.LastPosition || deg != rb.LastRotationDegrees)
            {
                float rad = deg == rb.LastRotationDegrees ? rb.LastRotationRadians : Radians(deg);
                // A body held at angle 0 that only turned stays where the library has it: setting the same place and
                // angle again changes nothing there, once the library has taken in every earlier move.
                if (!(rb.SpinFree && pos == rb.LastPosition && _movesSettled)) SetTransform(b, pos, rb.SpinFree ? 0f : rad);
                rb.SpinAngle = rad;
                b.Awake = true;
                rb.LastPosition = pos;
                rb.LastRotationRadians = rad;
                rb.LastRotationDegrees = deg;
            }
        }
        if (rb.HasMove)
        {
            rb.HasMove = false;
            if (b.BodyType == BodyType.Static)
            {
                SetTransform(b, rb.MoveTarget, b.Rotation);
            }
            else
            {
                rb.SavedVelocity = ToEngine(b.LinearVelocity);
                rb.MoveActive = true;
                b.LinearVelocity = ToAether((rb.MoveTarget - ToEngine(b.Position)) / dt);
                b.Awake = true;
            }
        }
        if (rb.HasRotate)
        {
            rb.HasRotate = false;
            float target = Radians(rb.RotateTarget);
            if (b.BodyType == BodyType.Static || b.FixedRotation)
            {
                SetTransform(b, ToEngine(b.Position), rb.SpinFree ? 0f : target);
                rb.SpinAngle = target;
            }
            else
            {
                rb.SavedAngularVelocity = b.AngularVelocity;
                rb.RotateActive = true;
                b.AngularVelocity = (target - b.Rotation) / dt;
                b.Awake = true;
            }
        }
        if (b.BodyType != BodyType.Dynamic)
        {
            rb.PendingForce = rb.PendingImpulse = Vector2.Zero;
            rb.PendingTorque = 0;
            return;
        }
        if (rb.PendingForce != Vector2.Zero) b.ApplyForce(ToAether(rb.PendingForce));
        if (rb.PendingImpulse != Vector2.Zero) b.ApplyLinearImpulse(ToAether(rb.PendingImpulse));
        if (rb.PendingTorque != 0) b.ApplyTorque(rb.PendingTorque);
        rb.PendingForce = rb.PendingImpulse = Vector2.Zero;
        rb.PendingTorque = 0;
        // Aether knows gravity on or off per body; other scales add the difference as a force.
        if (_gravity != Vector2.Zero && rb.GravityScale != 1 && rb.GravityScale != 0)
            b.ApplyForce(ToAether(_gravity * ((rb.GravityScale - 1) * b.Mass)));
    }

    private void PostStep(float dt)
    {
        var bodies = _bodies;
        var aether = _bodyAether;
        int bodyCount = bodies.Count;
        for (int i = 0; i < _bodies.Count; i++)
        {
            if (i + PrefetchAhead < bodyCount)
            {
                Core.MemoryHint.PrefetchLines(bodies[i + PrefetchAhead], 2);
                if (aether[i + PrefetchAhead] is { } next) Core.MemoryHint.PrefetchLines(next, 2);
                if (bodies[i + PrefetchAhead / 2].CachedTransform is { } t) { Core.MemoryHint.Prefetch(t); Core.MemoryHint.Prefetch(t, 64); }
            }
            var rb = _bodies[i];
            if (!rb.Simulated) continue;
            if (_bodyAether[i] is { } b) PostStepBody(rb, b, dt);
            else MoveLightBody(rb, dt);
        }
    }

    private static void PostStepBody(RigidBody rb, Body b, float dt)
    {
        if (rb.MoveActive)
        {
            rb.MoveActive = false;
            b.LinearVelocity = ToAether(rb.SavedVelocity);
        }
        if (rb.RotateActive)
        {
            rb.RotateActive = false;
            b.AngularVelocity = rb.SavedAngularVelocity;
        }
        var t = rb.CachedTransform ?? rb.Transform;
        var pos = ToEngine(b.Position);
        float rad;
        if (rb.SpinFree)
        {
            // The step the library would have made to the angle: nothing turns it but its angular velocity.
            rad = rb.SpinAngle + dt * b.AngularVelocity;
            rb.SpinAngle = rad;
        }
        else
        {
            rad = b.Rotation;
        }
        if (pos != rb.LastPosition)
        {
            t.Position = pos;
            rb.LastPosition = pos;
        }
        if (rad != rb.LastRotationRadians)
        {
            float deg = Degrees(rad);
            t.Rotation = deg;
            rb.LastRotationRadians = rad;
            rb.LastRotationDegrees = deg;
        }
        rb.SeenVersion = t.Version;
    }

    /// <summary>Moves a body that has no solid collider: velocity, forces, damping and move requests, no contacts.</summary>
    private void MoveLightBody(RigidBody rb, float dt)
    {
        var t = rb.Transform;
        var type = rb.BodyType;
        Vector2 v = rb.StoredVelocity;
        float w = rb.StoredAngularVelocity;
        if (type == RigidBodyType.Dynamic)
        {
            float invMass = 1f / rb.Mass;
            v += (_gravity * rb.GravityScale + rb.PendingForce * invMass) * dt + rb.PendingImpulse * invMass;
            if (rb.LinearDamping > 0) v *= 1f / (1f + dt * rb.LinearDamping);
            if (rb.AngularDamping > 0) w *= 1f / (1f + dt * rb.AngularDamping);
            rb.StoredVelocity = v;
            rb.StoredAngularVelocity = w;
        }
        rb.PendingForce = rb.PendingImpulse = Vector2.Zero;
        rb.PendingTorque = 0;
        if (type == RigidBodyType.Static)
        {
            v = Vector2.Zero;
            w = 0;
        }
        if (rb.HasMove)
        {
            rb.HasMove = false;
            t.Position = rb.MoveTarget;
        }
        else if (v != Vector2.Zero)
        {
            t.Position += v * dt;
        }
        if (rb.HasRotate)
        {
            rb.HasRotate = false;
            t.Rotation = rb.RotateTarget;
        }
        else if (w != 0 && !rb.FixedRotation)
        {
            t.Rotation += w * dt;
        }
    }

    private bool OnBeginContact(AetherContact contact)
    {
        if (_stepping && contact.FixtureA.Tag is Collider a && contact.FixtureB.Tag is Collider b)
        {
            contact.GetWorldManifold(out AVector2 normal, out FixedArray2<AVector2> points);
            int n = contact.Manifold.PointCount;
            var e = new PhysicsEvent
            {
                Kind = PhysicsEventKind.ContactEnter,
                PointCount = n,
                Normal = ToEngine(normal),
                Point0 = n > 0 ? ToEngine(points[0]) : default,
                Point1 = n > 1 ? ToEngine(points[1]) : default,
                RelativeVelocity = ToEngine(contact.FixtureA.Body.LinearVelocity) - ToEngine(contact.FixtureB.Body.LinearVelocity),
            };
            QueuePair(ref e, a, b);
        }
        return true;
    }

    private void OnEndContact(AetherContact contact)
    {
        // Outside the step a contact ends because a collider left the world: that raises nothing.
        if (!_stepping || contact.FixtureA.Tag is not Collider a || contact.FixtureB.Tag is not Collider b) return;
        var e = new PhysicsEvent
        {
            Kind = PhysicsEventKind.ContactExit,
            RelativeVelocity = ToEngine(contact.FixtureA.Body.LinearVelocity) - ToEngine(contact.FixtureB.Body.LinearVelocity),
        };
        QueuePair(ref e, a, b);
    }
}
