using System.Numerics;

namespace Vantrix.Engine.Physics;

// The engine's broadphase: a grid of the small solids, a grid of the small triggers, short lists of the
// large ones, and for every trigger the overlaps it found at the last step.
public sealed partial class PhysicsWorld
{
    private readonly SpatialGrid _solidGrid = new();
    private readonly SpatialGrid _triggerGrid = new();
    private int[] _triggerSlots = new int[64];
    private int _triggerSlotCount;
    private int[] _largeSolids = new int[8];
    private int _largeSolidCount;
    private int[] _largeTriggers = new int[8];
    private int _largeTriggerCount;
    private readonly List<int> _fresh = new(); // bound since the grids were built
    private bool _gridsBuilt;
    private int _stamp;
    private int _diffStamp;
    private long[] _current = new long[64];
    private int _currentCount;

    /// <summary>Recomputes a collider's world shape from its transform, and the grid cells it covers.</summary>
    private void RefreshShape(Collider c, ref ColliderProxy p)
    {
        var t = c.CachedTransform!;
        c.ShapeVersion = t.Version;
        c.ShapeDirty = false;
        c.ComputeWorldShape(ref p, t.Position, t.Rotation, t.LossyScale);
        var g = _solidGrid;
        p.X0 = g.Cell(p.Box.MinX);
        p.Y0 = g.Cell(p.Box.MinY);
        p.X1 = g.Cell(p.Box.MaxX);
        p.Y1 = g.Cell(p.Box.MaxY);
        p.Large = ((long)p.X1 - p.X0 + 1) * ((long)p.Y1 - p.Y0 + 1) > LargeCellLimit;
    }

    private static void Push(ref int[] list, ref int count, int value)
    {
        if (count == list.Length) Array.Resize(ref list, count * 2);
        list[count++] = value;
    }

    private void RebuildGrids()
    {
        _triggerSlotCount = _largeSolidCount = _largeTriggerCount = 0;
        int smallSolids = 0, smallTriggers = 0;
        for (int s = 0; s < _slotCount; s++)
        {
            ref var p = ref _proxies[s];
            if (p.Mode == ProxyMode.None) continue;
            var c = _colliders[s]!;
            if (c.ShapeDirty || c.CachedTransform!.Version != c.ShapeVersion) RefreshShape(c, ref p);
            int layer = c.GameObject.Layer;
            p.LayerBit = 1 << layer;
            p.Meets = _layerMasks[layer];
            if (p.Mode == ProxyMode.Trigger)
            {
                Push(ref _triggerSlots, ref _triggerSlotCount, s);
                if (p.Large) Push(ref _largeTriggers, ref _largeTriggerCount, s);
                else smallTriggers++;
            }
            else if (p.Large)
            {
                Push(ref _largeSolids, ref _largeSolidCount, s);
            }
            else
            {
                smallSolids++;
            }
        }
        _solidGrid.Reset(smallSolids);
        _triggerGrid.Reset(smallTriggers);
        for (int s = 0; s < _slotCount; s++)
        {
            ref var p = ref _proxies[s];
            if (p.Mode == ProxyMode.None || p.Large) continue;
            var grid = p.Mode == ProxyMode.Solid ? _solidGrid : _triggerGrid;
            grid.Insert(s, p.X0, p.Y0, p.X1, p.Y1, p.LayerBit);
        }
        _fresh.Clear();
        _gridsBuilt = true;
    }

    private void FindTriggerPairs()
    {
        for (int i = 0; i < _triggerSlotCount; i++) ScanOwner(_triggerSlots[i]);
    }

    /// <summary>
    /// Finds what trigger <paramref name="a"/> overlaps now and raises enter and exit against its last
    /// list. Each pair has one owner: the trigger in a trigger-solid pair, the lower slot in a
    /// trigger-trigger pair. A small trigger searches the grids' cells it covers and the large lists; a
    /// large one walks every slot.
    /// </summary>
    private void ScanOwner(int a)
    {
        ref var pa = ref _proxies[a];
        var ca = _colliders[a]!;
        _currentCount = 0;
        int stamp = ++_stamp;
        int meets = pa.Meets;
        if (!pa.Large)
        {
            bool solids = (meets & _solidGrid.Layers) != 0;
            bool triggers = (meets & _triggerGrid.Layers) != 0;
            if (solids || triggers)
            {
                for (int x = pa.X0; x <= pa.X1; x++)
                {
                    for (int y = pa.Y0; y <= pa.Y1; y++)
                    {
                        if (solids)
                        {
                            int b = _solidGrid.Bucket(x, y);
                            if ((_solidGrid.Mask(b) & meets) != 0)
                                for (int e = _solidGrid.Head(b); e >= 0; e = _solidGrid.Next(e))
                                    Consider(a, ref pa, ca, _solidGrid.SlotAt(e), stamp);
                        }
                        if (triggers)
                        {
                            int b = _triggerGrid.Bucket(x, y);
                            if ((_triggerGrid.Mask(b) & meets) != 0)
                            {
                                for (int e = _triggerGrid.Head(b); e >= 0; e = _triggerGrid.Next(e))
                                {
                                    int s = _triggerGrid.SlotAt(e);
                                    if (s > a) Consider(a, ref pa, ca, s, stamp);
                                }
                            }
                        }
                    }
                }
            }
            for (int i = 0; i < _largeSolidCount; i++) Consider(a, ref pa, ca, _largeSolids[i], stamp);
            for (int i = 0; i < _largeTriggerCount; i++)
            {
                int s = _largeTriggers[i];
                if (s > a) Consider(a, ref pa, ca, s, stamp);
            }
        }
        else
        {
            for (int s = 0; s < _slotCount; s++)
            {
                if (s == a) continue;
                var mode = _proxies[s].Mode;
                if (mode == ProxyMode.None || (mode == ProxyMode.Trigger && s < a)) continue;
                Consider(a, ref pa, ca, s, stamp);
            }
        }
        DiffPairs(a, ref pa, ca);
    }

    private void Consider(int a, ref ColliderProxy pa, Collider ca, int s, int stamp)
    {
        ref var ps = ref _proxies[s];
        if (ps.Stamp == stamp) return;
        ps.Stamp = stamp;
        if ((ps.LayerBit & pa.Meets) == 0 || !pa.Box.Overlaps(ps.Box)) return;
        if (pa.Group != 0 && pa.Group == ps.Group) return;
        var cb = _colliders[s]!;
        if (!Overlap(ref pa, ca, ref ps, cb) || ReferenceEquals(cb.GameObject, ca.GameObject)) return;
        if (_currentCount == _current.Length) Array.Resize(ref _current, _currentCount * 2);
        _current[_currentCount++] = Pack(s, ps.Generation);
    }

    private static bool Overlap(ref ColliderProxy pa, Collider ca, ref ColliderProxy pb, Collider cb)
    {
        if (pa.IsCircle)
        {
            return pb.IsCircle
                ? ShapeMath.CircleCircle(pa.Center, pa.Radius, pb.Center, pb.Radius)
                : ShapeMath.CirclePolygon(pa.Center, pa.Radius, cb.WorldPoints!, cb.WorldNormals!, cb.WorldPointCount);
        }
        return pb.IsCircle
            ? ShapeMath.CirclePolygon(pb.Center, pb.Radius, ca.WorldPoints!, ca.WorldNormals!, ca.WorldPointCount)
            : ShapeMath.PolygonPolygon(ca.WorldPoints!, ca.WorldNormals!, ca.WorldPointCount, cb.WorldPoints!, cb.WorldNormals!, cb.WorldPointCount);
    }

    private static long Pack(int slot, int generation) => ((long)generation << 32) | (uint)slot;

    private static int SlotOf(long pair) => (int)(uint)pair;

    private static int GenerationOf(long pair) => (int)(pair >> 32);

    /// <summary>Compares the owner's overlaps of this step with the last step's and queues the differences.</summary>
    private void DiffPairs(int a, ref ColliderProxy pa, Collider ca)
    {
        int cc = _currentCount, pc = ca.PairCount;
        var prev = ca.Pairs;
        if (pc == cc)
        {
            int i = 0;
            while (i < cc && prev![i] == _current[i]) i++;
            if (i == cc) return; // nothing changed (the usual case)
        }
        // A remembered partner whose generation changed has left the world: it is forgotten silently.
        int mark = ++_diffStamp;
        for (int i = 0; i < pc; i++)
        {
            long k = prev![i];
            ref var p = ref _proxies[SlotOf(k)];
            if (p.Generation == GenerationOf(k)) p.DiffMark = mark;
        }
        for (int i = 0; i < cc; i++)
        {
            long k = _current[i];
            if (_proxies[SlotOf(k)].DiffMark != mark) QueueTrigger(PhysicsEventKind.TriggerEnter, a, pa.Generation, k);
        }
        mark = ++_diffStamp;
        for (int i = 0; i < cc; i++) _proxies[SlotOf(_current[i])].DiffMark = mark;
        for (int i = 0; i < pc; i++)
        {
            long k = prev![i];
            ref var p = ref _proxies[SlotOf(k)];
            if (p.Generation == GenerationOf(k) && p.DiffMark != mark) QueueTrigger(PhysicsEventKind.TriggerExit, a, pa.Generation, k);
        }
        if (prev is null || prev.Length < cc)
        {
            int size = 4;
            while (size < cc) size *= 2;
            ca.Pairs = prev = new long[size];
        }
        Array.Copy(_current, prev, cc);
        ca.PairCount = cc;
    }
}
