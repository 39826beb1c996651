using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using Vantrix.Engine.Core;

namespace Vantrix.Engine.Physics;

/// <summary>
/// The runtime's 2D physics. Solid colliders are simulated by Aether.Physics2D (hidden behind the
/// components); trigger colliders are handled by the engine's own uniform grid, which tests them
/// against every other collider, so thousands of moving triggers cost no rigid bodies.
/// <para>A fixed step: before the fixed hooks, pending registrations are bound and every trigger placed since
/// the last step is compared with the solids where they stand, so one placed inside a body enters even when
/// the step carries either of them out. After the hooks: registrations made by them are bound; transforms
/// moved by code teleport their bodies and
/// <see cref="RigidBody.MovePosition"/> requests are applied; the rigid bodies are simulated; body poses
/// are written to the transforms; the grid is rebuilt and trigger overlaps compared with the last step's;
/// then the contact and trigger hooks run. Events are collected during the step and raised after it, so
/// hooks may deactivate, destroy or create objects freely. An event whose collider has left the world
/// (deactivated, disabled, destroyed, not simulated) or whose object is being destroyed is not raised,
/// and leaving the world raises no exit events for either side.</para>
/// <para>Queries see the colliders as the last step left them, plus colliders enabled since then at the
/// place they were enabled (<see cref="SyncTransforms"/> refreshes everything at once).</para>
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>A layer mask selecting every layer.</summary>
    public const int AllLayers = -1;

    // A collider covering more grid cells than this is kept out of the grid, in a short list of its own.
    private const int LargeCellLimit = 16;

    private Collider?[] _colliders = new Collider?[64];
    private ColliderProxy[] _proxies = new ColliderProxy[64];
    private Fixture?[] _fixtures = new Fixture?[64];
    private Body?[] _ownBodies = new Body?[64]; // static bodies of solid colliders without a rigid body
    private Transform?[] _transforms = new Transform?[64]; // each slot's transform, so the per-step passes need not open the collider
    private ulong[] _boundBits = new ulong[1]; // one bit per slot whose collider is bound (a trigger or a solid)
    private readonly Stack<int> _freeSlots = new();
    private int _slotCount;
    private long _sequence;
    private int _generation;
    private readonly List<Collider> _dirty = new();
    private readonly List<Collider> _solids = new();
    private int[] _solidSlots = new int[64]; // the slot of each of _solids, at the same index
    // The layer bit of each of _solids as the step's filter check found it (the layers cannot change until the
    // step's hooks run), for the large triggers' pair search.
    private int[] _solidBits = new int[64];
    private readonly List<Collider> _scratchColliders = new();

    internal PhysicsWorld(Runtime runtime)
    {
        Runtime = runtime;
        Array.Fill(_layerMasks, AllLayers);
        _onBeginContact = OnBeginContact;
        _onEndContact = OnEndContact;
        _aether = CreateAetherWorld();
        ApplyContinuousSwitch(0);
    }

    internal Runtime Runtime { get; }

    /// <summary>Acceleration applied to dynamic bodies (zero by default).</summary>
    public Vector2 Gravity
    {
        get => _gravity;
        set
        {
            _gravity = value;
            _aether.Gravity = AetherMath.ToAether(value);
        }
    }

    /// <summary>Side of the trigger grid's square cells in world units (1 by default).</summary>
    public float GridCellSize
    {
        get => _solidGrid.CellSize;
        set
        {
            _solidGrid.SetCellSize(value);
            _triggerGrid.SetCellSize(value);
            _maskGrid.SetCellSize(value);
            _maskGrid.SetCellSize(value);
            for (int s = 0; s < _slotCount; s++)
            {
                if (_colliders[s] is not { } c) continue;
                c.ShapeDirty = true;
                _proxies[s].ShapeStale = true;
            }
            _gridsBuilt = false;
        }
    }

    /// <summary>Whether queries return trigger colliders too (true by default).</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Colliders registered now.</summary>
    public int ColliderCount => _slotCount - _freeSlots.Count;

    /// <summary>Starts a fixed step, before its fixed hooks: binds what is pending and lets the triggers placed since the last step look at the solids.</summary>
    internal void BeginStep()
    {
        if (Timings is { } timings)
        {
            long start = PhysicsTimings.Now;
            Sync();
            ScanPlacedTriggers();
            timings.Placed += PhysicsTimings.Now - start;
            return;
        }
        Sync();
        ScanPlacedTriggers();
    }

    /// <summary>When set, the time of every pass of the step and of every query is summed into it.</summary>
    internal PhysicsTimings? Timings { get; set; }

    /// <summary>Advances the simulation by one fixed step and raises contact and trigger hooks.</summary>
    internal void Step(float dt)
    {
        if (Timings is not null)
        {
            TimedStep(dt, Timings);
            return;
        }
        Sync();
        PreStep(dt);
        _stepping = true;
        try
        {
            _aether.Step(dt);
        }
        finally
        {
            _stepping = false;
            _movesSettled = false;
        }
        PostStep(dt);
        RebuildGrids();
        FindTriggerPairs();
        Dispatch();
    }

    private void TimedStep(float dt, PhysicsTimings timings)
    {
        long t0 = PhysicsTimings.Now;
        Sync();
        PreStep(dt);
        long t1 = PhysicsTimings.Now;
        _stepping = true;
        try
        {
            _aether.Step(dt);
        }
        finally
        {
            _stepping = false;
            _movesSettled = false;
        }
        long t2 = PhysicsTimings.Now;
        PostStep(dt);
        long t3 = PhysicsTimings.Now;
        RebuildGrids();
        long t4 = PhysicsTimings.Now;
        FindTriggerPairs();
        long t5 = PhysicsTimings.Now;
        Dispatch();
        long t6 = PhysicsTimings.Now;
        timings.PreStep += t1 - t0;
        timings.Simulation += t2 - t1;
        // The library times its own phases with a stopwatch, in the stopwatch's ticks.
        timings.Collide += _aether.ContactsUpdateTime.Ticks;
        timings.Islands += _aether.SolveUpdateTime.Ticks;
        timings.Continuous += _aether.ContinuousPhysicsTime.Ticks;
        timings.PostStep += t3 - t2;
        timings.Grids += t4 - t3;
        timings.Pairs += t5 - t4;
        timings.Dispatch += t6 - t5;
        timings.Steps++;
    }

    /// <summary>Refreshes every collider's shape from its transform and rebuilds the grid, raising no events.</summary>
    public void SyncTransforms()
    {
        Sync();
        RebuildGrids();
    }

    /// <summary>Drops every body and trigger (scene unload).</summary>
    internal void Clear()
    {
        for (int s = 0; s < _slotCount; s++)
        {
            var c = _colliders[s];
            if (c is null) continue;
            c.Slot = 0;
            c.World = null;
            c.Body = null;
            c.InDirtyList = false;
            c.SolidIndex = 0;
        }
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            rb.Index = 0;
            rb.World = null;
            rb.Bound?.Clear();
            rb.SolidCount = 0;
        }
        Array.Clear(_colliders);
        Array.Clear(_proxies);
        Array.Clear(_fixtures);
        Array.Clear(_ownBodies);
        Array.Clear(_transforms);
        Array.Clear(_inPlaySeen);
        Array.Clear(_boundBits);
        Array.Clear(_bodyAether);
        _freeSlots.Clear();
        _slotCount = 0;
        _dirty.Clear();
        _solids.Clear();
        _bodies.Clear();
        ClearFresh();
        _placed.Clear();
        _eventCount = 0;
        _triggerSlotCount = _largeSolidCount = _largeTriggerCount = _wideTriggerCount = _boundTriggers = 0;
        _gridsBuilt = false;
        _largeSolidsClear = ClearBox.None;
        _movesSettled = false;
        _prewarmed = false;
        _parkedBodies = 0;
        _poseParent = null;
        _aether = CreateAetherWorld();
    }

    /// <summary>Binds colliders enabled or changed since the last step (normally done at the next step or query).</summary>
    internal void SyncBindings() => Sync();

    internal bool IsBound(Collider c) => c.Slot != 0 && c.World == this && _proxies[c.Slot - 1].Mode != ProxyMode.None;

    internal void Register(Collider c)
    {
        if (c.Slot != 0) return;
        int s = _freeSlots.Count > 0 ? _freeSlots.Pop() : _slotCount++;
        EnsureSlotCapacity(s + 1);
        _colliders[s] = c;
        _proxies[s] = default;
        c.World = this;
        c.Slot = s + 1;
        c.Sequence = ++_sequence;
        c.CachedTransform = c.Transform;
        _transforms[s] = c.CachedTransform;
        c.ShapeDirty = true;
        c.Pairs ??= new long[8]; // for a trigger's third overlap: made now rather than in the middle of play
        MarkDirty(c);
    }

    internal void Unregister(Collider c)
    {
        if (c.Slot == 0 || c.World != this) return;
        Unbind(c);
        int s = c.Slot - 1;
        _colliders[s] = null;
        _proxies[s] = default;
        _transforms[s] = null;
        _freeSlots.Push(s);
        c.Slot = 0;
        c.World = null;
    }

    /// <summary>Queues the collider to be bound again (trigger flag or body changed) before the next step or query.</summary>
    internal void MarkDirty(Collider c)
    {
        if (c.Slot == 0 || c.InDirtyList) return;
        c.InDirtyList = true;
        _dirty.Add(c);
    }

    private void MarkSubtreeDirty(GameObject root)
    {
        _scratchColliders.Clear();
        root.GetComponentsInChildren(_scratchColliders, includeInactive: true);
        for (int i = 0; i < _scratchColliders.Count; i++)
            if (_scratchColliders[i].World == this) MarkDirty(_scratchColliders[i]);
        _scratchColliders.Clear();
    }

    private void EnsureSlotCapacity(int count)
    {
        if (count <= _colliders.Length) return;
        int size = _colliders.Length * 2;
        while (size < count) size *= 2;
        Array.Resize(ref _colliders, size);
        Array.Resize(ref _proxies, size);
        Array.Resize(ref _fixtures, size);
        Array.Resize(ref _ownBodies, size);
        Array.Resize(ref _transforms, size);
        Array.Resize(ref _inPlaySeen, size);
        Array.Resize(ref _boundBits, (size + 63) >> 6);
        // Every slot may come free at once (a crowd of gems made together ends together): sized with the slots,
        // the free stack never grows inside a frame.
        _freeSlots.EnsureCapacity(size);
    }

    /// <summary>A registered collider's shape changed: its world shape is computed again at the next refresh.</summary>
    internal void NoteShapeChanged(Collider c)
    {
        if (c.Slot != 0 && c.World == this) _proxies[c.Slot - 1].ShapeStale = true;
    }

    /// <summary>Binds every collider queued since the last call.</summary>
    private void Sync()
    {
        if (_dirty.Count == 0) return;
        for (int i = 0; i < _dirty.Count; i++)
        {
            var c = _dirty[i];
            c.InDirtyList = false;
            if (c.Slot == 0 || c.World != this) continue;
            Unbind(c);
            Bind(c);
        }
        _dirty.Clear();
    }

    private void Bind(Collider c)
    {
        int s = c.Slot - 1;
        var rb = FindBody(c);
        c.Body = rb;
        if (rb is not null && !rb.Simulated) return;
        ref var p = ref _proxies[s];
        p = default;
        p.Generation = ++_generation;
        p.Group = rb?.Id ?? ObjectGroup(c);
        RefreshShape(c, ref p);
        p.Wide = p.Large;
        int layer = c.GameObject.Layer;
        p.Layer = layer;
        p.LayerBit = 1 << layer;
        p.Meets = _layerMasks[layer];
        _boundBits[s >> 6] |= 1UL << s;
        if (c.IsTrigger)
        {
            p.Mode = ProxyMode.Trigger;
            _boundTriggers++;
            _placed.Add(Pack(s, p.Generation));
        }
        else
        {
            p.Mode = ProxyMode.Solid;
            CreateFixture(c, s, rb);
            _solids.Add(c);
            c.SolidIndex = _solids.Count;
            Push(ref _solidSlots, _solids.Count - 1, s);
            _freshSolids++;
        }
        rb?.Bound!.Add(c);
        _fresh.Add(s);
        _freshLayers |= p.LayerBit;
    }

    private void Unbind(Collider c)
    {
        int s = c.Slot - 1;
        ref var p = ref _proxies[s];
        if (p.Mode == ProxyMode.Solid)
        {
            DestroyFixture(c, s);
            int i = c.SolidIndex - 1;
            var last = _solids[^1];
            _solids[i] = last;
            _solidSlots[i] = _solidSlots[_solids.Count - 1];
            last.SolidIndex = i + 1;
            _solids.RemoveAt(_solids.Count - 1);
            c.SolidIndex = 0;
        }
        else if (p.Mode == ProxyMode.Trigger)
        {
            _boundTriggers--;
        }
        p.Mode = ProxyMode.None;
        _boundBits[s >> 6] &= ~(1UL << s);
        p.Generation = 0;
        p.PairCount = 0;
        if (c.Body is { } rb)
        {
            rb.Bound?.Remove(c);
            c.Body = null;
        }
    }

    private int _objectGroups;

    /// <summary>The group of the object's other bound colliders, or a new one.</summary>
    private int ObjectGroup(Collider c)
    {
        var comps = c.GameObject.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Collider other && other != c && other.Slot != 0 && other.World == this && _proxies[other.Slot - 1].Mode != ProxyMode.None)
                return _proxies[other.Slot - 1].Group;
        }
        return -++_objectGroups;
    }

    /// <summary>The nearest registered rigid body on the collider's object or its parents.</summary>
    private static RigidBody? FindBody(Collider c)
    {
        for (var t = c.CachedTransform; t is not null; t = t.Parent)
        {
            var comps = t.GameObject.ComponentList;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is RigidBody rb && rb.Index != 0 && !rb.IsDestroyed) return rb;
        }
        return null;
    }
}
