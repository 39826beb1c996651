using System.Numerics;

namespace Vantrix.Engine.Physics;

// Shape queries. Results come in the order the colliders were enabled (registration order).
public sealed partial class PhysicsWorld
{
    // A query box covering more cells than this walks every slot instead of the grid.
    private const int QueryCellLimit = 256;

    // A masked query tests the listed solids one by one while there are at most this many for each cell it covers.
    private const int MaskListPerCell = 8;

    private int[] _candidates = new int[64];
    private int _candidateCount;
    private int[] _hitSlots = new int[64];
    private long[] _hitKeys = new long[64];
    private int _hitCount;
    // Registered colliders whose object changed layer since the grids were built: the grids still file them by the old one.
    private readonly List<Collider> _relayered = new();
    // Union of the layers of the fresh and the relayered colliders: a query for other layers skips both lists
    // (a crowd of bullets fired since the last step would otherwise be walked by every query of the frame).
    private int _freshLayers;
    private int _relayeredLayers;

    /// <summary>Every collider overlapping the circle, on the layers of <paramref name="layerMask"/>, in registration order. Allocates the array.</summary>
    public Collider[] OverlapCircle(Vector2 center, float radius, int layerMask = AllLayers)
    {
        int n = GatherCircle(center, radius, layerMask);
        var result = n == 0 ? Array.Empty<Collider>() : new Collider[n];
        for (int i = 0; i < n; i++) result[i] = _colliders[_hitSlots[i]]!;
        return result;
    }

    /// <summary>
    /// Fills <paramref name="results"/> with the colliders overlapping the circle, in registration order,
    /// and returns how many it wrote (the first ones in that order when the buffer is too short). Allocates nothing.
    /// </summary>
    public int OverlapCircleNonAlloc(Vector2 center, float radius, Collider[] results, int layerMask = AllLayers)
    {
        ArgumentNullException.ThrowIfNull(results);
        int n = Math.Min(GatherCircle(center, radius, layerMask), results.Length);
        for (int i = 0; i < n; i++) results[i] = _colliders[_hitSlots[i]]!;
        return n;
    }

    /// <summary>Clears <paramref name="results"/> and fills it with the colliders overlapping the circle, in registration order.</summary>
    public int OverlapCircleNonAlloc(Vector2 center, float radius, List<Collider> results, int layerMask = AllLayers)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        int n = GatherCircle(center, radius, layerMask);
        for (int i = 0; i < n; i++) results.Add(_colliders[_hitSlots[i]]!);
        return n;
    }

    /// <summary>
    /// Of the colliders overlapping the circle on the layers of <paramref name="layerMask"/> whose object carries
    /// <paramref name="tag"/>, the one whose transform is nearest the centre; at equal distance the earlier
    /// registered. The same pick as walking <see cref="OverlapCircleNonAlloc(Vector2, float, Collider[], int)"/>'s
    /// results and keeping a strictly nearer one, without putting the hits in order. Allocates nothing.
    /// </summary>
    public Collider? NearestOverlap(Vector2 center, float radius, string? tag, int layerMask = AllLayers)
    {
        if (Timings is not { } timings) return NearestOverlapUntimed(center, radius, tag, layerMask);
        long start = PhysicsTimings.Now;
        var nearest = NearestOverlapUntimed(center, radius, tag, layerMask);
        timings.Queries += PhysicsTimings.Now - start;
        timings.QueryCount++;
        return nearest;
    }

    // Nearest first: the candidates with the tag are ranked by distance, then registration, and the exact
    // shape test runs from the front until one overlaps, instead of on every candidate (a steering bullet's
    // wide circle takes in dozens of enemies). The least (distance, sequence) of the overlapping ones is the
    // walk's pick. A candidate at an infinite or undefined distance is never strictly nearer, so never picked.
    private Collider? NearestOverlapUntimed(Vector2 center, float radius, string? tag, int layerMask)
    {
        if (!(radius >= 0)) radius = 0;
        CollectCandidates(Aabb.Around(center, radius), layerMask);
        if (_nearDistances.Length < _candidateCount) _nearDistances = new float[_candidates.Length];
        if (_hitSlots.Length < _candidateCount)
        {
            Array.Resize(ref _hitSlots, _candidates.Length);
            Array.Resize(ref _hitKeys, _candidates.Length);
        }
        var slots = _hitSlots;
        var keys = _hitKeys;
        var distances = _nearDistances;
        int ranked = 0;
        for (int i = 0; i < _candidateCount; i++)
        {
            int s = _candidates[i];
            var c = _colliders[s]!;
            if (((1 << _proxies[s].Layer) & layerMask) == 0 || c.GameObject.Tag != tag) continue;
            float d = Vector2.DistanceSquared(c.Transform.Position, center);
            if (!(d < float.PositiveInfinity)) continue;
            slots[ranked] = s;
            keys[ranked] = c.Sequence;
            distances[ranked] = d;
            ranked++;
        }
        for (int tries = 0; ranked > 0; tries++)
        {
            // Few candidates miss when the nearest ones are tested; past a few misses the rest are tested at once.
            if (tries == NearestTriesBeforeAll) return NearestOfRest(slots, keys, distances, ranked, center, radius);
            int best = 0;
            for (int k = 1; k < ranked; k++)
                if (distances[k] < distances[best] || (distances[k] == distances[best] && keys[k] < keys[best])) best = k;
            int slot = slots[best];
            if (CircleOverlaps(slot, center, radius)) return _colliders[slot];
            ranked--;
            slots[best] = slots[ranked];
            keys[best] = keys[ranked];
            distances[best] = distances[ranked];
        }
        return null;
    }

    // How many of the nearest candidates are tested one at a time before the rest are tested all together.
    private const int NearestTriesBeforeAll = 4;

    private float[] _nearDistances = new float[64];

    private Collider? NearestOfRest(int[] slots, long[] keys, float[] distances, int count, Vector2 center, float radius)
    {
        int best = -1;
        for (int k = 0; k < count; k++)
        {
            if (best >= 0 && (distances[k] > distances[best] || (distances[k] == distances[best] && keys[k] > keys[best]))) continue;
            if (CircleOverlaps(slots[k], center, radius)) best = k;
        }
        return best >= 0 ? _colliders[slots[best]] : null;
    }

    // The exact test of a candidate's shape against a query circle.
    private bool CircleOverlaps(int s, Vector2 center, float radius)
    {
        ref var p = ref _proxies[s];
        if (p.IsCircle) return ShapeMath.CircleCircle(center, radius, p.Center, p.Radius);
        var c = _colliders[s]!;
        return ShapeMath.CirclePolygon(center, radius, c.WorldPoints!, c.WorldNormals!, c.WorldPointCount);
    }

    /// <summary>The first collider (in registration order) containing <paramref name="point"/>, or null.</summary>
    public Collider? OverlapPoint(Vector2 point, int layerMask = AllLayers)
        => GatherCircle(point, 0, layerMask) > 0 ? _colliders[_hitSlots[0]] : null;

    /// <summary>
    /// The nearest collider along the ray from <paramref name="origin"/> within <paramref name="distance"/>
    /// (a collider containing the origin is hit at distance 0). Ties go to the earlier registered.
    /// </summary>
    public bool Raycast(Vector2 origin, Vector2 direction, float distance, out RaycastHit hit, int layerMask = AllLayers)
    {
        hit = default;
        if (direction == Vector2.Zero || !(distance >= 0)) return false;
        var d = Vector2.Normalize(direction);
        // An endless ray gets a box so big that the walk goes over every slot.
        var end = origin + d * MathF.Min(distance, 1e30f);
        var box = new Aabb(MathF.Min(origin.X, end.X), MathF.Min(origin.Y, end.Y), MathF.Max(origin.X, end.X), MathF.Max(origin.Y, end.Y));
        CollectCandidates(box, layerMask);
        int best = -1;
        float bestT = float.MaxValue;
        long bestSeq = long.MaxValue;
        Vector2 bestNormal = default;
        for (int i = 0; i < _candidateCount; i++)
        {
            int s = _candidates[i];
            ref var p = ref _proxies[s];
            var c = _colliders[s]!;
            if (((1 << p.Layer) & layerMask) == 0) continue;
            bool hitIt = p.IsCircle
                ? ShapeMath.RayCircle(origin, d, distance, p.Center, p.Radius, out float t, out Vector2 n)
                : ShapeMath.RayPolygon(origin, d, distance, c.WorldPoints!, c.WorldNormals!, c.WorldPointCount, out t, out n);
            if (!hitIt || t > bestT || (t == bestT && c.Sequence > bestSeq)) continue;
            best = s;
            bestT = t;
            bestSeq = c.Sequence;
            bestNormal = n;
        }
        if (best < 0) return false;
        hit = new RaycastHit(_colliders[best]!, origin + d * bestT, bestNormal, bestT);
        return true;
    }

    private int GatherCircle(Vector2 center, float radius, int layerMask, bool ordered = true)
    {
        if (Timings is not { } timings) return GatherCircleUntimed(center, radius, layerMask, ordered);
        long start = PhysicsTimings.Now;
        int n = GatherCircleUntimed(center, radius, layerMask, ordered);
        timings.Queries += PhysicsTimings.Now - start;
        timings.QueryCount++;
        return n;
    }

    private int GatherCircleUntimed(Vector2 center, float radius, int layerMask, bool ordered)
    {
        if (!(radius >= 0)) radius = 0;
        CollectCandidates(Aabb.Around(center, radius), layerMask);
        _hitCount = 0;
        for (int i = 0; i < _candidateCount; i++)
        {
            int s = _candidates[i];
            ref var p = ref _proxies[s];
            var c = _colliders[s]!;
            if (((1 << p.Layer) & layerMask) == 0) continue;
            bool overlaps = p.IsCircle
                ? ShapeMath.CircleCircle(center, radius, p.Center, p.Radius)
                : ShapeMath.CirclePolygon(center, radius, c.WorldPoints!, c.WorldNormals!, c.WorldPointCount);
            if (!overlaps) continue;
            if (_hitCount == _hitSlots.Length)
            {
                Array.Resize(ref _hitSlots, _hitCount * 2);
                Array.Resize(ref _hitKeys, _hitCount * 2);
            }
            _hitSlots[_hitCount] = s;
            _hitKeys[_hitCount] = c.Sequence;
            _hitCount++;
        }
        if (ordered && _hitCount > 1) SortHits();
        return _hitCount;
    }

    // Registration order: no two colliders share a sequence number, so any sort gives the same order. A few
    // hits (the usual query) are put in place one by one; the library's sort costs more to set up than that.
    private void SortHits()
    {
        int n = _hitCount;
        if (n > 24)
        {
            Array.Sort(_hitKeys, _hitSlots, 0, n);
            return;
        }
        var keys = _hitKeys;
        var slots = _hitSlots;
        for (int i = 1; i < n; i++)
        {
            long key = keys[i];
            int slot = slots[i];
            int j = i - 1;
            while (j >= 0 && keys[j] > key)
            {
                keys[j + 1] = keys[j];
                slots[j + 1] = slots[j];
                j--;
            }
            keys[j + 1] = key;
            slots[j + 1] = slot;
        }
    }

    /// <summary>
    /// Collects the slots of colliders whose box overlaps <paramref name="box"/>, each once. Grid buckets and
    /// entries off <paramref name="layerMask"/> are skipped unread, so a query for a few layers does not walk
    /// a crowd on another; colliders moved to another layer since the grids were built are added on their own.
    /// The callers still test each candidate's current layer.
    /// </summary>
    private void CollectCandidates(in Aabb box, int layerMask)
    {
        Sync();
        _candidateCount = 0;
        int stamp = ++_stamp;
        // A NaN box overlaps nothing; infinite sides are clamped to the grid's extent by Cell.
        if (box.HasNaN) return;
        if (_gridsBuilt)
        {
            int x0 = _solidGrid.Cell(box.MinX), y0 = _solidGrid.Cell(box.MinY);
            int x1 = _solidGrid.Cell(box.MaxX), y1 = _solidGrid.Cell(box.MaxY);
            if (((long)x1 - x0 + 1) * ((long)y1 - y0 + 1) <= QueryCellLimit)
            {
                var solidGrid = _solidGrid;
                bool solids = (layerMask & _solidFileLayers) != 0;
                bool triggers = QueriesHitTriggers && (layerMask & _triggerFileLayers) != 0;
                // The same for the small triggers (the spawn markers without the bullets): while those of the mask's
                // layers are few, their boxes one by one, and the crowd is never filed in a grid for the query.
                if (triggers && (_triggerFileLayers & ~layerMask) != 0)
                {
                    int listed = TriggerMaskList(layerMask);
                    if (listed <= ((x1 - x0 + 1) * (y1 - y0 + 1)) * MaskListPerCell)
                    {
                        triggers = false;
                        AddListed(_maskedTriggers, in box, stamp);
                    }
                }
                var triggerGrid = triggers ? TriggerGrid() : _triggerGrid;
                // A mask leaving some of the small solids' layers out looks at the others only: their boxes one by one
                // while they are few for the box's cells, else a grid of them in cells twice as wide; so does one the
                // solid grid does not hold whole. Every caller puts the candidates in registration order or picks
                // among them by it, so the walk's order is free.
                if (solids && ((_solidFileLayers & ~layerMask) != 0 || !SolidGridHolds(layerMask)))
                {
                    solids = false;
                    int listed = MaskList(layerMask);
                    if (listed <= ((x1 - x0 + 1) * (y1 - y0 + 1)) * MaskListPerCell)
                    {
                        AddListed(_maskedSolids, in box, stamp);
                    }
                    else
                    {
                        var maskGrid = MaskGrid(layerMask);
                        for (int x = x0 >> MaskGridShift; x <= x1 >> MaskGridShift; x++)
                            for (int y = y0 >> MaskGridShift; y <= y1 >> MaskGridShift; y++)
                                AddCandidates(maskGrid, maskGrid.Bucket(x, y), in box, layerMask, stamp);
                    }
                }
                if (solids || triggers)
                {
                    for (int x = x0; x <= x1; x++)
                    {
                        for (int y = y0; y <= y1; y++)
                        {
                            if (solids) AddCandidates(solidGrid, solidGrid.Bucket(x, y), in box, layerMask, stamp);
                            if (triggers) AddCandidates(triggerGrid, triggerGrid.Bucket(x, y), in box, layerMask, stamp);
                        }
                    }
                }
                if ((layerMask & _largeSolidLayers) != 0)
                    for (int i = 0; i < _largeSolidCount; i++) AddCandidate(_largeSolids[i], in box, stamp);
                if (QueriesHitTriggers && (layerMask & _largeTriggerLayers) != 0)
                    for (int i = 0; i < _largeTriggerCount; i++) AddCandidate(_largeTriggers[i], in box, stamp);
                if ((layerMask & _freshLayers) != 0)
                    for (int i = 0; i < _fresh.Count; i++) AddCandidate(_fresh[i], in box, stamp);
                if ((layerMask & _relayeredLayers) != 0)
                {
                    for (int i = 0; i < _relayered.Count; i++)
                    {
                        var c = _relayered[i];
                        if (c.Slot != 0 && c.World == this) AddCandidate(c.Slot - 1, in box, stamp);
                    }
                }
                return;
            }
        }
        // A box too wide for the grid: every slot, but none on a layer off the mask (as the grids last filed
        // it; one moved to another layer since is looked at by its new one).
        for (int s = 0; s < _slotCount; s++)
            if ((_proxies[s].LayerBit & layerMask) != 0 || !_gridsBuilt) AddCandidate(s, in box, stamp);
        for (int i = 0; i < _relayered.Count; i++)
        {
            var c = _relayered[i];
            if (c.Slot != 0 && c.World == this) AddCandidate(c.Slot - 1, in box, stamp);
        }
        for (int i = 0; i < _fresh.Count; i++) AddCandidate(_fresh[i], in box, stamp);
    }

    private void AddCandidates(SpatialGrid grid, int bucket, in Aabb box, int layerMask, int stamp)
    {
        if ((grid.Masks[bucket] & layerMask) == 0) return;
        var entries = grid.Entries;
        for (int e = grid.Heads[bucket]; e >= 0;)
        {
            ref var en = ref entries[e];
            e = en.Next;
            if (((en.LayerBit & layerMask) != 0) & en.Box.Overlaps(in box)) AddCandidate(en.Slot, in box, stamp);
        }
    }

    // The indices of the listed boxes a masked query found, grown to the longest list scanned.
    private int[] _scanHits = new int[64];

    // The listed colliders whose boxes overlap the query's, as candidates in list order.
    private void AddListed(MaskedBoxList list, in Aabb box, int stamp)
    {
        var boxes = list.Boxes;
        if (_scanHits.Length < boxes.Length) _scanHits = new int[Math.Max(boxes.Length, _scanHits.Length * 2)];
        var hits = _scanHits;
        var slots = list.Slots;
        int found = AabbScan.Overlapping(boxes, in box, hits);
        for (int i = 0; i < found; i++) AddCandidate(slots[hits[i]], in box, stamp);
    }

    private void AddCandidate(int s, in Aabb box, int stamp)
    {
        ref var p = ref _proxies[s];
        if (p.Stamp == stamp) return;
        p.Stamp = stamp;
        if (p.Mode == ProxyMode.None || (p.Mode == ProxyMode.Trigger && !QueriesHitTriggers) || !p.Box.Overlaps(box)) return;
        if (_candidateCount == _candidates.Length) Array.Resize(ref _candidates, _candidateCount * 2);
        _candidates[_candidateCount++] = s;
    }

    /// <summary>The object of a registered collider changed layer: queries look at it by its new layer until the grids are rebuilt.</summary>
    internal void NoteLayerChanged(Collider c)
    {
        if (c.Slot == 0 || c.World != this) return;
        int layer = c.GameObject.Layer;
        _proxies[c.Slot - 1].Layer = layer;
        _relayeredLayers |= 1 << layer;
        if (c.Relayered) return;
        c.Relayered = true;
        _relayered.Add(c);
    }
}
