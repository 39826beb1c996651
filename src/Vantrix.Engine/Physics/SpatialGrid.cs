using System.Runtime.Intrinsics;

namespace Vantrix.Engine.Physics;

/// <summary>
/// A uniform grid over the unbounded plane, hashed into a power-of-two bucket table and rebuilt every
/// step. Each entry is a collider slot (with its box and layer) linked into the bucket of one cell it
/// covers; cells that share a bucket are told apart by the callers' box tests. Every bucket keeps the
/// union of its entries' layer bits, so a search for layers absent from a bucket skips it without walking it.
/// </summary>
internal sealed class SpatialGrid
{
    private const int MinBuckets = 256;

    /// <summary>
    /// Cell coordinates are clamped to ±this, so the loops over a box's cells always end: a position at
    /// int.MaxValue cells would otherwise wrap the loop counter and never stop.
    /// </summary>
    public const int MaxCell = 1 << 24;

    private int[] _heads = new int[MinBuckets];
    private int[] _masks = new int[MinBuckets];
    private GridEntry[] _entries = new GridEntry[256];
    private int _count;
    private int _bucketMask = MinBuckets - 1;
    private float _inverseCell = 1f;
    private int _planned = MinBuckets;

    public SpatialGrid() => Array.Fill(_heads, -1);

    public float CellSize { get; private set; } = 1f;

    public int Count => _count;

    /// <summary>Union of the layer bits of every entry.</summary>
    public int Layers { get; private set; }

    /// <summary>First entry of each bucket (-1 when empty); walks keep the arrays in locals (valid until the next insert).</summary>
    public int[] Heads => _heads;

    public int[] Masks => _masks;

    public GridEntry[] Entries => _entries;

    public void SetCellSize(float size)
    {
        if (!(size > 0) || float.IsInfinity(size)) throw new ArgumentOutOfRangeException(nameof(size), "The cell size must be a positive number.");
        CellSize = size;
        _inverseCell = 1f / size;
    }

    /// <summary>The cell of coordinate <paramref name="v"/>, clamped to the grid's extent (NaN gives cell 0).</summary>
    public int Cell(float v)
    {
        float c = MathF.Floor(v * _inverseCell);
        if (c >= MaxCell) return MaxCell;
        if (c <= -MaxCell) return -MaxCell;
        return float.IsNaN(c) ? 0 : (int)c;
    }

    /// <summary>
    /// The cells of a finite box's four sides, each as <see cref="Cell"/> gives it, worked out side by side:
    /// the same product, floor and clamp for each lane (no side is NaN, so no lane needs cell 0).
    /// </summary>
    public void Cells(in Aabb box, out int x0, out int y0, out int x1, out int y1)
    {
        var sides = Vector128.Create(box.MinX, box.MinY, box.MaxX, box.MaxY) * _inverseCell;
        var cells = Vector128.ConvertToInt32(Vector128.Min(Vector128.Max(Vector128.Floor(sides), Vector128.Create(-(float)MaxCell)), Vector128.Create((float)MaxCell)));
        x0 = cells.GetElement(0);
        y0 = cells.GetElement(1);
        x1 = cells.GetElement(2);
        y1 = cells.GetElement(3);
    }

    /// <summary>Empties the grid, sizing the bucket table for about <paramref name="expected"/> entries. The table only grows.</summary>
    public void Reset(int expected)
    {
        Plan(expected);
        Clear();
    }

    /// <summary>Makes the next <see cref="Clear"/> size the table for about <paramref name="expected"/> entries (it only grows).</summary>
    public void Plan(int expected)
    {
        int want = MinBuckets;
        while (want < expected * 4 && want < (1 << 20)) want <<= 1;
        if (want > _planned) _planned = want;
    }

    /// <summary>Empties the grid, its table sized as planned.</summary>
    public void Clear()
    {
        if (_heads.Length < _planned)
        {
            _heads = new int[_planned];
            _masks = new int[_planned];
        }
        else
        {
            Array.Clear(_masks);
        }
        Array.Fill(_heads, -1);
        _bucketMask = _heads.Length - 1;
        _count = 0;
        Layers = 0;
    }

    public int Bucket(int x, int y) => (int)(((uint)x * 73856093u ^ (uint)y * 19349663u) & (uint)_bucketMask);

    public void Insert(int slot, in Aabb box, int x0, int y0, int x1, int y1, int layerBit)
    {
        Layers |= layerBit;
        for (int x = x0; x <= x1; x++)
        {
            for (int y = y0; y <= y1; y++)
            {
                if (_count == _entries.Length) Array.Resize(ref _entries, _count * 2);
                int b = Bucket(x, y);
                int e = _count++;
                ref var entry = ref _entries[e];
                entry.Box = box;
                entry.Slot = slot;
                entry.LayerBit = layerBit;
                entry.Next = _heads[b];
                _heads[b] = e;
                _masks[b] |= layerBit;
            }
        }
    }
}
