namespace Vantrix.Engine.Physics;

// The engine's broadphase: a grid of the small solids, a grid of the small triggers, short lists of the
// large ones, and for every trigger the overlaps it found at the last step.
public sealed partial class PhysicsWorld
{
    // The small solids on the layers the small triggers meet, for the triggers' pair search: the gems, which no
    // bullet meets, stay out of the bullets' cells. Filed in the same order into a table of the same size as a grid
    // of every small solid, so a walk meets the solids of the layers it looks for in the same order.
    private readonly SpatialGrid _solidGrid = new();
    private int _solidGridFilter = AllLayers; // the layers filed in it at the last rebuild
    private int _smallTriggerMeets = AllLayers; // what the small triggers filed at the last rebuild meet
    private int _solidFileLayers; // the layers of every small solid filed
    private int _solidFileEntries; // the entries a grid of every small solid would hold, which sizes the tables
    // The small triggers' grid is filled only when something walks it (a trigger meeting a trigger layer, a
    // query for one): bullets meet no bullets and the game's queries leave them out, so most steps never need
    // it. The rebuild notes what it would file, in filing order, and the grid is filled from that note.
    private readonly SpatialGrid _triggerGrid = new();
    private GridFile[] _triggerFiles = new GridFile[64];
    private int _triggerFileCount;
    private int _triggerFileLayers;
    private int _triggerFileEntries; // entries the note makes, which sizes the next step's table as a filled grid would
    private bool _triggerGridFilled;

    // The small solids filed at the last rebuild, in filing order: a query leaving some of their layers out
    // walks a grid of only the others (the enemies without the gems), filled from this note on first need.
    private readonly SpatialGrid _maskGrid = new();
    private GridFile[] _solidFiles = new GridFile[64];
    private int _solidFileCount;
    private int _maskGridMask;
    private bool _maskGridFilled;

    internal struct GridFile
    {
        public Aabb Box;
        public int Slot, LayerBit, X0, Y0, X1, Y1;
    }
    private int[] _triggerSlots = new int[64];
    private int _triggerSlotCount;
    private int[] _wideTriggers = new int[8];
    private int _wideTriggerCount;
    private int[] _largeSolids = new int[8];
    private Aabb[] _largeSolidBoxes = new Aabb[8]; // each large solid's box and layer bit as filed, at its index
    private int[] _largeSolidBits = new int[8];
    private int _largeSolidCount;
    private int _largeSolidLayers;
    // The room the large solids leave free as filed (the arena inside its walls): a trigger within it skips them.
    private Aabb _largeSolidsClear = ClearBox.None;
    private int[] _largeTriggers = new int[8];
    private int _largeTriggerCount;
    private int _largeTriggerLayers;
    private int _boundTriggers;
    private readonly List<int> _fresh = new(); // bound since the grids were built
    private int _freshSolids; // how many of them are solids
    private readonly List<long> _placed = new(); // triggers bound since the last step's pair search, with their generation
    // The solids' slots, boxes and layer bits side by side, for the placed triggers' look.
    private int[] _standingSlots = new int[64];
    private Aabb[] _standingBoxes = new Aabb[64];
    private int[] _standingBits = new int[64];
    // The standing solids a placed trigger can meet, one list per layer mask met (bullets of a side share
    // theirs), in the solids' order: a bullet looks only at what its layer meets, not at every gem.
    private const int StandingGroups = 4;
    private readonly int[] _groupMeets = new int[StandingGroups];
    private readonly int[] _groupCounts = new int[StandingGroups];
    private readonly int[][] _groupSlots = { new int[64], new int[64], new int[64], new int[64] };
    private readonly Aabb[][] _groupBoxes = { new Aabb[64], new Aabb[64], new Aabb[64], new Aabb[64] };
    private int _groups;
    private bool _gridsBuilt;
    private int _stamp;
    private int _diffStamp;
    private long[] _current = new long[64];
    private int _currentCount;
    private long[] _previous = new long[64];

    /// <summary>Recomputes a collider's world shape from its transform, and the grid cells it covers.</summary>
    private void RefreshShape(Collider c, ref ColliderProxy p)
    {
        var t = c.CachedTransform!;
        p.ShapeVersion = t.Version;
        p.ShapeStale = false;
        c.ShapeDirty = false;
        WorldPose(t, out var position, out float rotation, out var scale);
        c.ComputeWorldShape(ref p, position, rotation, scale);
        FileCells(ref p);
    }

    // The world pose of the last parent seen: pooled objects share a parent, whose pose is then found once
    // for all of them instead of walking up the hierarchy three times for each.
    private Core.Transform? _poseParent;
    private int _poseParentVersion;
    private System.Numerics.Vector2 _poseParentPosition, _poseParentScale;
    private float _poseParentRotation;

    /// <summary>The transform's world position, rotation and scale, computed exactly as its own getters do.</summary>
    private void WorldPose(Core.Transform t, out System.Numerics.Vector2 position, out float rotation, out System.Numerics.Vector2 scale)
    {
        var parent = t.Parent;
        if (parent is null)
        {
            position = t.LocalPosition;
            rotation = t.LocalRotation;
            scale = t.LocalScale;
            return;
        }
        // A parent's version moves whenever it or any of its ancestors is moved.
        if (!ReferenceEquals(parent, _poseParent) || parent.Version != _poseParentVersion)
        {
            _poseParent = parent;
            _poseParentVersion = parent.Version;
            _poseParentPosition = parent.Position;
            _poseParentRotation = parent.Rotation;
            _poseParentScale = parent.LossyScale;
        }
        // Transform.Position of a child: the parent's TransformPoint of the local position.
        var scaled = t.LocalPosition * _poseParentScale;
        position = _poseParentPosition + Core.Transform.Rotate(scaled, _poseParentRotation);
        rotation = _poseParentRotation + t.LocalRotation;
        scale = _poseParentScale * t.LocalScale;
    }

    /// <summary>The world shape of slot <paramref name="s"/> is out of date (moved or changed).</summary>
    private bool ShapeOutdated(int s, ref ColliderProxy p) => p.ShapeStale || _transforms[s]!.Version != p.ShapeVersion;

    /// <summary>
    /// Refreshes the world shape of slot <paramref name="s"/> after its transform moved. A circle whose shape is
    /// unchanged is placed from the transform and the proxy alone, without opening the collider.
    /// </summary>
    private void RefreshMoved(int s, ref ColliderProxy p)
    {
        if (p.ShapeStale || !p.IsCircle)
        {
            RefreshShape(_colliders[s]!, ref p);
            return;
        }
        var t = _transforms[s]!;
        p.ShapeVersion = t.Version;
        WorldPose(t, out var position, out float rotation, out var scale);
        CircleCollider.Place(ref p, position, rotation, scale);
        FileCells(ref p);
    }

    /// <summary>The grid cells covered by the proxy's box, and whether it is too large for the grid.</summary>
    private void FileCells(ref ColliderProxy p)
    {
        if (!p.Box.IsFinite)
        {
            // A shape thrown off to infinity (or NaN) is filed in no cell: it covers an empty range.
            p.X0 = p.Y0 = 0;
            p.X1 = p.Y1 = -1;
            p.Large = false;
            return;
        }
        _solidGrid.Cells(in p.Box, out p.X0, out p.Y0, out p.X1, out p.Y1);
        p.Large = ((long)p.X1 - p.X0 + 1) * ((long)p.Y1 - p.Y0 + 1) > LargeCellLimit;
    }

    private const int PrefetchAhead = 8;
    private int[] _walk = new int[64]; // the bound slots of a rebuild, in ascending order

    private static void Push(ref int[] list, ref int count, int value)
    {
        if (count == list.Length) Array.Resize(ref list, count * 2);
        list[count++] = value;
    }

    /// <summary>Writes <paramref name="value"/> at <paramref name="index"/>, growing the array as needed.</summary>
    private static void Push(ref int[] list, int index, int value)
    {
        if (index >= list.Length) Array.Resize(ref list, Math.Max(index + 1, list.Length * 2));
        list[index] = value;
    }

    /// <summary>Refreshes every moved shape and its layer, and files it in a grid or a large list.</summary>
    private void RebuildGrids()
    {
        _triggerSlotCount = _wideTriggerCount = _largeSolidCount = _largeTriggerCount = 0;
        _largeSolidLayers = _largeTriggerLayers = 0;
        // Sized by the last step's entries (a collider covers several cells) so that cells rarely share a bucket.
        _solidGrid.Reset(Math.Max(_solids.Count, _solidFileEntries));
        _solidGridFilter = FileEverySolid ? AllLayers : _smallTriggerMeets;
        _smallTriggerMeets = _solidFileLayers = _solidFileEntries = 0;
        _triggerGrid.Plan(Math.Max(_boundTriggers, _triggerFileEntries));
        _triggerFileCount = _triggerFileLayers = _triggerFileEntries = 0;
        _triggerGridFilled = false;
        _maskedTriggers.Forget();
        _solidFileCount = 0;
        _maskGridFilled = false;
        _maskedSolids.Forget();
        // The bound slots in ascending order, as the grids have always been filled: a walk of a cell meets
        // its colliders in the same order every time.
        var bound = _boundBits;
        int words = (_slotCount + 63) >> 6;
        if (_walk.Length < _slotCount) _walk = new int[Math.Max(_slotCount, _walk.Length * 2)];
        var walk = _walk;
        int n = 0;
        for (int w = 0; w < words; w++)
            for (ulong bits = bound[w]; bits != 0; bits &= bits - 1)
                walk[n++] = (w << 6) | System.Numerics.BitOperations.TrailingZeroCount(bits);
        // Thousands of transforms scattered over the heap, nearly all moved: each is asked for a few slots ahead,
        // both of its cache lines (its version and local pose lie past the object's first line).
        var transforms = _transforms;
        for (int i = 0; i < n; i++)
        {
            if (i + PrefetchAhead < n)
            {
                var ahead = transforms[walk[i + PrefetchAhead]]!;
                Core.MemoryHint.Prefetch(ahead);
                Core.MemoryHint.Prefetch(ahead, 64);
            }
            FileSlot(walk[i]);
        }
        _largeSolidsClear = ClearBox.Around(new ReadOnlySpan<Aabb>(_largeSolidBoxes, 0, _largeSolidCount));
        // A small trigger now meets a layer the grid left out (a layer or the layer matrix changed): filed again with it.
        if ((_smallTriggerMeets & _solidFileLayers & ~_solidGridFilter) != 0) RefileSolids(_solidGridFilter | _smallTriggerMeets);
        ClearFresh();
        _gridsBuilt = true;
    }

    /// <summary>Refreshes a bound slot's shape and layer if needed and files it in a grid or a large list.</summary>
    private void FileSlot(int s)
    {
        ref var p = ref _proxies[s];
        if (ShapeOutdated(s, ref p)) RefreshMoved(s, ref p);
        // The layer as the collider was bound with it or last changed to (the object tells of every change).
        int layer = p.Layer;
        p.LayerBit = 1 << layer;
        p.Meets = _layerMasks[layer];
        if (p.Mode == ProxyMode.Trigger)
        {
            Push(ref _triggerSlots, ref _triggerSlotCount, s);
            if (p.Wide) Push(ref _wideTriggers, ref _wideTriggerCount, s);
            if (p.Large)
            {
                Push(ref _largeTriggers, ref _largeTriggerCount, s);
                _largeTriggerLayers |= p.LayerBit;
            }
            else
            {
                NoteTriggerFile(s, ref p);
            }
        }
        else if (p.Large)
        {
            if (_largeSolidBoxes.Length == _largeSolidCount)
            {
                Array.Resize(ref _largeSolidBoxes, _largeSolidCount * 2);
                Array.Resize(ref _largeSolidBits, _largeSolidCount * 2);
            }
            _largeSolidBoxes[_largeSolidCount] = p.Box;
            _largeSolidBits[_largeSolidCount] = p.LayerBit;
            Push(ref _largeSolids, ref _largeSolidCount, s);
            _largeSolidLayers |= p.LayerBit;
        }
        else
        {
            if ((p.LayerBit & _solidGridFilter) != 0) _solidGrid.Insert(s, in p.Box, p.X0, p.Y0, p.X1, p.Y1, p.LayerBit);
            _solidFileLayers |= p.LayerBit;
            if (p.X1 >= p.X0 && p.Y1 >= p.Y0) _solidFileEntries += (p.X1 - p.X0 + 1) * (p.Y1 - p.Y0 + 1);
            if (_solidFileCount == _solidFiles.Length) Array.Resize(ref _solidFiles, _solidFileCount * 2);
            Note(ref _solidFiles[_solidFileCount++], s, ref p);
        }
    }

    /// <summary>Files the small solids on the layers of <paramref name="filter"/> in the solid grid afresh, in filing order.</summary>
    private void RefileSolids(int filter)
    {
        _solidGridFilter = filter;
        Refill(_solidGrid, _solidFiles, _solidFileCount, filter);
    }

    /// <summary>Empties <paramref name="grid"/> and files again, in filing order, the entries on the layers of <paramref name="filter"/>.</summary>
    private static void Refill(SpatialGrid grid, GridFile[] files, int count, int filter)
    {
        grid.Clear();
        for (int i = 0; i < count; i++)
        {
            ref var f = ref files[i];
            if ((f.LayerBit & filter) != 0) grid.Insert(f.Slot, in f.Box, f.X0, f.Y0, f.X1, f.Y1, f.LayerBit);
        }
    }

    /// <summary>Files every small solid in the solid grid, whatever the triggers meet (tests compare the two ways).</summary>
    internal bool FileEverySolid { get; set; }

    /// <summary>The layers the solid grid holds as of the last rebuild (tests watch it).</summary>
    internal int SolidGridFilter => _solidGridFilter;

    /// <summary>The solid grid holds every small solid on the layers of <paramref name="mask"/>.</summary>
    private bool SolidGridHolds(int mask) => (mask & _solidFileLayers & ~_solidGridFilter) == 0;

    private void NoteTriggerFile(int s, ref ColliderProxy p)
    {
        if (_triggerFileCount == _triggerFiles.Length) Array.Resize(ref _triggerFiles, _triggerFileCount * 2);
        Note(ref _triggerFiles[_triggerFileCount++], s, ref p);
        _triggerFileLayers |= p.LayerBit;
        _smallTriggerMeets |= p.Meets;
        if (p.X1 >= p.X0 && p.Y1 >= p.Y0) _triggerFileEntries += (p.X1 - p.X0 + 1) * (p.Y1 - p.Y0 + 1);
    }

    private static void Note(ref GridFile f, int s, ref ColliderProxy p)
    {
        f.Box = p.Box;
        f.Slot = s;
        f.LayerBit = p.LayerBit;
        f.X0 = p.X0;
        f.Y0 = p.Y0;
        f.X1 = p.X1;
        f.Y1 = p.Y1;
    }

    // The masked grid's cells are the solid grid's, 2^this to a side: cell = solid grid cell >> shift (a floor,
    // negative cells included), so a box's cells there are its cells here shifted and nothing overlapping is missed.
    private const int MaskGridShift = 1;

    /// <summary>A grid of the small solids on the layers of <paramref name="mask"/> as the last rebuild filed them, in wider cells, filled on first need.</summary>
    private SpatialGrid MaskGrid(int mask)
    {
        if (_maskGridFilled && _maskGridMask == mask) return _maskGrid;
        _maskGridFilled = true;
        _maskGridMask = mask;
        var grid = _maskGrid;
        grid.Reset(_solidFileEntries);
        var files = _solidFiles;
        for (int i = 0; i < _solidFileCount; i++)
        {
            ref var f = ref files[i];
            if ((f.LayerBit & mask) != 0)
                grid.Insert(f.Slot, in f.Box, f.X0 >> MaskGridShift, f.Y0 >> MaskGridShift, f.X1 >> MaskGridShift, f.Y1 >> MaskGridShift, f.LayerBit);
        }
        return grid;
    }

    // The small solids and the small triggers on the layers of one query mask, as the last rebuild filed them.
    // A solid filed in no cell stays in its list, as it always has; a trigger filed in none is left out.
    private readonly MaskedBoxList _maskedSolids = new(64, filedOnly: false);
    private readonly MaskedBoxList _maskedTriggers = new(16, filedOnly: true);

    private int MaskList(int mask) => _maskedSolids.List(_solidFiles, _solidFileCount, mask);

    private int TriggerMaskList(int mask) => _maskedTriggers.List(_triggerFiles, _triggerFileCount, mask);

    /// <summary>The small triggers' grid as the last rebuild filed them, filled on first need.</summary>
    private SpatialGrid TriggerGrid()
    {
        if (_triggerGridFilled) return _triggerGrid;
        _triggerGridFilled = true;
        Refill(_triggerGrid, _triggerFiles, _triggerFileCount, ~0);
        return _triggerGrid;
    }

    private void ClearFresh()
    {
        _fresh.Clear();
        _freshLayers = 0;
        _freshSolids = 0;
        for (int i = 0; i < _relayered.Count; i++) _relayered[i].Relayered = false;
        _relayered.Clear();
        _relayeredLayers = 0;
    }

    private void FindTriggerPairs()
    {
        for (int i = 0; i < _triggerSlotCount; i++) ScanOwner(_triggerSlots[i]);
        _placed.Clear();
    }

    /// <summary>
    /// Before anything moves in a fixed step, every trigger placed since the last step looks at the solids
    /// where they stand: a bullet fired from inside an enemy would otherwise be carried out by its own move,
    /// or the enemy by the simulation, before the step's pair search first sees it. What it finds enters
    /// now (the events are raised with the step's); what no longer overlaps after the step leaves then.
    /// </summary>
    private void ScanPlacedTriggers()
    {
        _groups = 0;
        if (_placed.Count == 0) return;
        int n = _solids.Count;
        // While every solid stands where the grids filed it at the last step (none moved or reshaped out of its
        // box, changed layer or was bound since; an enemy that only turned stays filed), a placed trigger looks
        // in the cells it covers; otherwise it walks the solids.
        bool filed = _gridsBuilt && _freshSolids == 0;
        var solidSlots = _solidSlots;
        var transforms = _transforms;
        for (int j = 0; j < n; j++)
        {
            if (j + PrefetchAhead < n)
            {
                var next = transforms[solidSlots[j + PrefetchAhead]]!;
                Core.MemoryHint.Prefetch(next);
                Core.MemoryHint.Prefetch(next, 64);
            }
            int s = solidSlots[j];
            ref var ps = ref _proxies[s];
            if (ShapeOutdated(s, ref ps))
            {
                var filedBox = ps.Box;
                // A pending shape change stays pending: the fixture is rebuilt from it before the simulation.
                var solid = _colliders[s]!;
                bool rebuild = solid.ShapeDirty;
                RefreshMoved(s, ref ps);
                solid.ShapeDirty = rebuild;
                if (!filedBox.SameAs(in ps.Box)) filed = false;
            }
            int bit = 1 << ps.Layer;
            if (bit != ps.LayerBit)
            {
                filed = false;
                ps.LayerBit = bit;
            }
        }
        if (!filed) StandSolids(n);
        _standingCellCount = 0;
        for (int i = 0; i < _placed.Count; i++)
        {
            if (i + PrefetchAhead < _placed.Count && transforms[SlotOf(_placed[i + PrefetchAhead])] is { } ahead)
            {
                Core.MemoryHint.Prefetch(ahead);
                Core.MemoryHint.Prefetch(ahead, 64);
            }
            long k = _placed[i];
            int a = SlotOf(k);
            ref var pa = ref _proxies[a];
            if (pa.Generation != GenerationOf(k) || pa.Mode != ProxyMode.Trigger) continue;
            if (ShapeOutdated(a, ref pa)) RefreshMoved(a, ref pa);
            int layer = pa.Layer;
            pa.LayerBit = 1 << layer;
            int meets = pa.Meets = _layerMasks[layer];
            var box = pa.Box;
            _currentCount = 0;
            int stamp = ++_stamp;
            if (filed && !pa.Large && box.IsFinite)
            {
                PlacedFromGrid(ref pa, a, stamp);
            }
            else
            {
                if (filed)
                {
                    filed = false;
                    StandSolids(n);
                }
                int g = StandingGroup(meets, n);
                if (g >= 0)
                {
                    var groupSlots = _groupSlots[g];
                    var groupBoxes = _groupBoxes[g];
                    int count = _groupCounts[g];
                    for (int j = 0; j < count; j++)
                        if (box.Overlaps(in groupBoxes[j])) Consider(ref pa, a, groupSlots[j], stamp);
                }
                else
                {
                    var slots = _standingSlots;
                    var boxes = _standingBoxes;
                    var bits = _standingBits;
                    for (int j = 0; j < n; j++)
                        if (((bits[j] & meets) != 0) & box.Overlaps(in boxes[j])) Consider(ref pa, a, slots[j], stamp);
                }
            }
            DiffPairs(a, ref pa);
        }
        _placed.Clear();
        _groups = 0;
    }

    /// <summary>The solids' slots, boxes and layer bits side by side, in the solids' order, for the walks of placed triggers.</summary>
    private void StandSolids(int n)
    {
        if (_standingSlots.Length < n)
        {
            int size = Math.Max(n, _standingSlots.Length * 2);
            Array.Resize(ref _standingSlots, size);
            Array.Resize(ref _standingBoxes, size);
            Array.Resize(ref _standingBits, size);
        }
        var slots = _standingSlots;
        var boxes = _standingBoxes;
        var bits = _standingBits;
        var solidSlots = _solidSlots;
        for (int j = 0; j < n; j++)
        {
            int s = solidSlots[j];
            ref var ps = ref _proxies[s];
            slots[j] = s;
            boxes[j] = ps.Box;
            bits[j] = ps.LayerBit;
        }
    }

    private int[] _placedFound = new int[16];

    // The filed solids by cell for each layer mask the placed triggers of this look meet (the bullets of a side
    // share theirs), made on first need in the look.
    private readonly StandingCells[] _standingCells = { new(), new(), new(), new() };
    private int _standingCellCount;

    /// <summary>The filed solids by cell on the layers of <paramref name="meets"/>, or null when every set is taken by other masks.</summary>
    private StandingCells? CellsFor(int meets)
    {
        for (int i = 0; i < _standingCellCount; i++)
            if (_standingCells[i].Meets == meets) return _standingCells[i];
        if (_standingCellCount == _standingCells.Length) return null;
        var cells = _standingCells[_standingCellCount++];
        cells.Make(_solidFiles, _solidFileCount, meets);
        return cells;
    }

    /// <summary>
    /// What placed trigger <paramref name="a"/> finds among the solids filed in the grid cells it covers and
    /// in the large list: the same pairs, in the same order (the solids' order), as a walk of every solid.
    /// </summary>
    private void PlacedFromGrid(ref ColliderProxy pa, int a, int stamp)
    {
        int meets = pa.Meets;
        var box = pa.Box;
        int found = 0;
        var grid = _solidGrid;
        var standing = CellsFor(meets);
        if (standing is { Dense: true })
        {
            int x0 = Math.Max(pa.X0, standing.X0), x1 = Math.Min(pa.X1, standing.X1);
            int y0 = Math.Max(pa.Y0, standing.Y0), y1 = Math.Min(pa.Y1, standing.Y1);
            var start = standing.Start;
            var cells = standing.Entries;
            int width = standing.Width;
            for (int y = y0; y <= y1; y++)
            {
                int row = (y - standing.Y0) * width - standing.X0;
                for (int x = x0; x <= x1; x++)
                {
                    int c = row + x;
                    for (int e = start[c], end = start[c + 1]; e < end; e++)
                    {
                        ref var en = ref cells[e];
                        if (box.Overlaps(in en.Box) && Found(en.Slot, stamp)) Push(ref _placedFound, ref found, en.Slot);
                    }
                }
            }
        }
        else if ((meets & _solidFileLayers) != 0 && !SolidGridHolds(meets))
        {
            // The grid leaves some of these layers out: the filed solids one by one (the finds are put in order below).
            var files = _solidFiles;
            for (int i = 0; i < _solidFileCount; i++)
            {
                ref var f = ref files[i];
                if ((((f.LayerBit & meets) != 0) & box.Overlaps(in f.Box)) && Found(f.Slot, stamp)) Push(ref _placedFound, ref found, f.Slot);
            }
        }
        else if ((meets & grid.Layers) != 0)
        {
            var heads = grid.Heads;
            var masks = grid.Masks;
            var entries = grid.Entries;
            for (int x = pa.X0; x <= pa.X1; x++)
            {
                for (int y = pa.Y0; y <= pa.Y1; y++)
                {
                    int b = grid.Bucket(x, y);
                    if ((masks[b] & meets) == 0) continue;
                    for (int e = heads[b]; e >= 0;)
                    {
                        ref var en = ref entries[e];
                        e = en.Next;
                        if ((((en.LayerBit & meets) != 0) & box.Overlaps(in en.Box)) && Found(en.Slot, stamp))
                            Push(ref _placedFound, ref found, en.Slot);
                    }
                }
            }
        }
        if ((meets & _largeSolidLayers) != 0 && !ClearBox.Holds(in _largeSolidsClear, in box))
        {
            for (int i = 0; i < _largeSolidCount; i++)
            {
                int s = _largeSolids[i];
                ref var ps = ref _proxies[s];
                if ((((ps.LayerBit & meets) != 0) & box.Overlaps(in ps.Box)) && Found(s, stamp)) Push(ref _placedFound, ref found, s);
            }
        }
        if (found == 0) return;
        var list = _placedFound;
        // Into the solids' order (a handful at most: insertion).
        for (int i = 1; i < found; i++)
        {
            int s = list[i];
            int index = _colliders[s]!.SolidIndex;
            int j = i - 1;
            while (j >= 0 && _colliders[list[j]]!.SolidIndex > index)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = s;
        }
        for (int i = 0; i < found; i++)
        {
            int s = list[i];
            PairIfTouching(ref pa, a, s);
        }
    }

    // A solid still in the world met for the first time in this look.
    private bool Found(int s, int stamp)
    {
        ref var ps = ref _proxies[s];
        if (ps.Stamp == stamp || ps.Mode != ProxyMode.Solid) return false;
        ps.Stamp = stamp;
        return true;
    }

    // The group of standing solids that a trigger meeting `meets` looks at, made on first need in this scan;
    // -1 when every group is taken (the caller walks all of them).
    private int StandingGroup(int meets, int n)
    {
        for (int g = 0; g < _groups; g++)
            if (_groupMeets[g] == meets) return g;
        if (_groups == StandingGroups) return -1;
        int made = _groups++;
        _groupMeets[made] = meets;
        if (_groupSlots[made].Length < n)
        {
            int size = Math.Max(n, _groupSlots[made].Length * 2);
            Array.Resize(ref _groupSlots[made], size);
            Array.Resize(ref _groupBoxes[made], size);
        }
        var slots = _groupSlots[made];
        var boxes = _groupBoxes[made];
        int count = 0;
        for (int j = 0; j < n; j++)
        {
            if ((_standingBits[j] & meets) == 0) continue;
            slots[count] = _standingSlots[j];
            boxes[count] = _standingBoxes[j];
            count++;
        }
        _groupCounts[made] = count;
        return made;
    }

    /// <summary>
    /// Finds what trigger <paramref name="a"/> overlaps now and raises enter and exit against its last
    /// list. Each pair has one owner: the trigger in a trigger-solid pair; in a trigger-trigger pair the
    /// one that was not wide when bound, or the lower slot when both or neither were. A trigger within
    /// the grid searches the cells it covers and the large lists; a large one walks the solids and the
    /// triggers whose pairs it may own.
    /// </summary>
    private void ScanOwner(int a)
    {
        ref var pa = ref _proxies[a];
        _currentCount = 0;
        int stamp = ++_stamp;
        int meets = pa.Meets;
        if (!pa.Large)
        {
            var solidGrid = _solidGrid;
            bool solids = (meets & solidGrid.Layers) != 0;
            bool triggers = (meets & _triggerFileLayers) != 0;
            var triggerGrid = triggers ? TriggerGrid() : _triggerGrid;
            if (solids || triggers)
            {
                var box = pa.Box;
                int x0 = pa.X0, x1 = pa.X1, y0 = pa.Y0, y1 = pa.Y1;
                for (int x = x0; x <= x1; x++)
                {
                    for (int y = y0; y <= y1; y++)
                    {
                        if (solids)
                        {
                            int b = solidGrid.Bucket(x, y);
                            if ((solidGrid.Masks[b] & meets) != 0)
                            {
                                var entries = solidGrid.Entries;
                                for (int e = solidGrid.Heads[b]; e >= 0;)
                                {
                                    ref var en = ref entries[e];
                                    e = en.Next;
                                    if (((en.LayerBit & meets) != 0) & box.Overlaps(in en.Box)) Consider(ref pa, a, en.Slot, stamp);
                                }
                            }
                        }
                        if (triggers)
                        {
                            int b = triggerGrid.Bucket(x, y);
                            if ((triggerGrid.Masks[b] & meets) != 0)
                            {
                                var entries = triggerGrid.Entries;
                                for (int e = triggerGrid.Heads[b]; e >= 0;)
                                {
                                    ref var en = ref entries[e];
                                    e = en.Next;
                                    if (((en.LayerBit & meets) != 0) & box.Overlaps(in en.Box)) ConsiderTrigger(a, ref pa, en.Slot, stamp);
                                }
                            }
                        }
                    }
                }
            }
            // A trigger inside the room the large solids leave free meets none of them, and skips their tests.
            if ((meets & _largeSolidLayers) != 0 && !ClearBox.Holds(in _largeSolidsClear, in pa.Box))
            {
                // The large solids' boxes and layers as filed, side by side: a trigger away from the walls opens
                // none of them. Consider makes the same test, so the same ones go on, in the same order.
                var boxes = _largeSolidBoxes;
                var bits = _largeSolidBits;
                var box = pa.Box;
                for (int i = 0; i < _largeSolidCount; i++)
                    if (((bits[i] & meets) != 0) & box.Overlaps(in boxes[i])) Consider(ref pa, a, _largeSolids[i], stamp);
            }
            if ((meets & _largeTriggerLayers) != 0)
                for (int i = 0; i < _largeTriggerCount; i++) ConsiderTrigger(a, ref pa, _largeTriggers[i], stamp);
        }
        else
        {
            // Only the solids on layers it meets are looked at (the camera's area leaves every gem unread): the
            // others would fail Consider's layer test, and no slot comes twice in this pass.
            var solidBits = _solidBits;
            var solidSlots = _solidSlots;
            for (int i = 0; i < _solids.Count; i++)
                if ((solidBits[i] & meets) != 0) Consider(ref pa, a, solidSlots[i], stamp);
            // A wide trigger owns pairs only with other wide ones.
            if (pa.Wide)
                for (int i = 0; i < _wideTriggerCount; i++) ConsiderTrigger(a, ref pa, _wideTriggers[i], stamp);
            else
                for (int i = 0; i < _triggerSlotCount; i++) ConsiderTrigger(a, ref pa, _triggerSlots[i], stamp);
        }
        // Nothing changed for up to two overlaps (nearly every enemy bullet: the camera's area alone), told
        // here without the call.
        int cc = _currentCount;
        if (cc == pa.PairCount && (cc == 0 || (cc == 1 ? _current[0] == pa.Pair0 : cc == 2 && _current[0] == pa.Pair0 && _current[1] == pa.Pair1))) return;
        DiffPairs(a, ref pa);
    }

    private void ConsiderTrigger(int a, ref ColliderProxy pa, int s, int stamp)
    {
        if (s == a) return;
        bool wide = _proxies[s].Wide;
        if (pa.Wide == wide ? s < a : pa.Wide) return; // the other one keeps this pair
        Consider(ref pa, a, s, stamp);
    }

    private void Consider(ref ColliderProxy pa, int a, int s, int stamp)
    {
        ref var ps = ref _proxies[s];
        if (ps.Stamp == stamp) return;
        ps.Stamp = stamp;
        if ((ps.LayerBit & pa.Meets) == 0 || !pa.Box.Overlaps(ps.Box)) return;
        PairIfTouching(ref pa, a, s);
    }

    // A candidate whose layer and box already meet the trigger's: a pair of this step when the two are of
    // different groups and their shapes overlap.
    private void PairIfTouching(ref ColliderProxy pa, int a, int s)
    {
        ref var ps = ref _proxies[s];
        if (pa.Group == ps.Group || !Overlap(ref pa, a, ref ps, s)) return;
        if (_currentCount == _current.Length) Array.Resize(ref _current, _currentCount * 2);
        _current[_currentCount++] = Pack(s, ps.Generation);
    }

    private bool Overlap(ref ColliderProxy pa, int a, ref ColliderProxy pb, int b)
    {
        if (pa.IsCircle)
        {
            if (pb.IsCircle) return ShapeMath.CircleCircle(pa.Center, pa.Radius, pb.Center, pb.Radius);
            // A circle centred within a box that is exactly its own box (a bullet inside the camera's area):
            // the polygon test would find every side's distance at most zero and say the same.
            if (pb.AxisBox && pb.Box.Contains(pa.Center)) return true;
            var cb = _colliders[b]!;
            return ShapeMath.CirclePolygon(pa.Center, pa.Radius, cb.WorldPoints!, cb.WorldNormals!, cb.WorldPointCount);
        }
        // A circle centred within an owner that is exactly its box (a gem inside the camera's area): every side's
        // distance is at most zero, within any radius of zero or more, so the polygon test would say the same.
        if (pb.IsCircle && pa.AxisBox && pb.Radius >= 0 && pa.Box.Contains(pb.Center)) return true;
        var ca = _colliders[a]!;
        if (pb.IsCircle) return ShapeMath.CirclePolygon(pb.Center, pb.Radius, ca.WorldPoints!, ca.WorldNormals!, ca.WorldPointCount);
        var c2 = _colliders[b]!;
        return ShapeMath.PolygonPolygon(ca.WorldPoints!, ca.WorldNormals!, ca.WorldPointCount, c2.WorldPoints!, c2.WorldNormals!, c2.WorldPointCount);
    }

    private static long Pack(int slot, int generation) => ((long)generation << 32) | (uint)slot;

    private static int SlotOf(long pair) => (int)(uint)pair;

    private static int GenerationOf(long pair) => (int)(pair >> 32);

    /// <summary>Compares the owner's overlaps of this step with the last step's and queues the differences.</summary>
    private void DiffPairs(int a, ref ColliderProxy pa)
    {
        int cc = _currentCount, pc = pa.PairCount;
        if (pc == cc)
        {
            // Nothing changed: the usual case, told without leaving the proxy for up to two overlaps.
            if (cc == 0) return;
            if (cc <= 2)
            {
                if (_current[0] == pa.Pair0 && (cc == 1 || _current[1] == pa.Pair1)) return;
            }
            else
            {
                var stored = _colliders[a]!.Pairs!;
                int i = 0;
                while (i < cc && stored[i] == _current[i]) i++;
                if (i == cc) return;
            }
        }
        if (_previous.Length < pc) Array.Resize(ref _previous, Math.Max(pc, _previous.Length * 2));
        var prev = _previous;
        if (pc <= 2)
        {
            prev[0] = pa.Pair0;
            prev[1] = pa.Pair1;
        }
        else
        {
            Array.Copy(_colliders[a]!.Pairs!, prev, pc);
        }
        // A remembered partner whose generation changed has left the world: it is forgotten silently.
        int mark = ++_diffStamp;
        for (int i = 0; i < pc; i++)
        {
            long k = prev[i];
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
            long k = prev[i];
            ref var p = ref _proxies[SlotOf(k)];
            if (p.Generation == GenerationOf(k) && p.DiffMark != mark) QueueTrigger(PhysicsEventKind.TriggerExit, a, pa.Generation, k);
        }
        pa.PairCount = cc;
        if (cc <= 2)
        {
            pa.Pair0 = cc > 0 ? _current[0] : 0;
            pa.Pair1 = cc > 1 ? _current[1] : 0;
            return;
        }
        var c = _colliders[a]!;
        if (c.Pairs is null || c.Pairs.Length < cc)
        {
            int size = 8;
            while (size < cc) size *= 2;
            c.Pairs = new long[size];
        }
        Array.Copy(_current, c.Pairs, cc);
    }
}
