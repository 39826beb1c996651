namespace Vantrix.Engine.Physics;

/// <summary>
/// The filed colliders on the layers of one query mask, slots and boxes side by side, listed on first need after
/// each rebuild: a query for a few layers tests a couple of hundred boxes one after another faster than it walks
/// the cells, where each collider sits in several.
/// </summary>
internal sealed class MaskedBoxList
{
    private readonly bool _filedOnly;
    private int[] _slots;
    private Aabb[] _boxes;
    private int _count;
    private int _mask;
    private bool _filled;

    /// <param name="capacity">Room to start with; the list grows as needed.</param>
    /// <param name="filedOnly">Leaves out a collider filed in no cell (a shape thrown off to infinity), as the grid does.</param>
    public MaskedBoxList(int capacity, bool filedOnly)
    {
        _slots = new int[capacity];
        _boxes = new Aabb[capacity];
        _filedOnly = filedOnly;
    }

    /// <summary>The listed colliders' slots, index for index with <see cref="Boxes"/>.</summary>
    public int[] Slots => _slots;

    /// <summary>The listed colliders' boxes as filed.</summary>
    public ReadOnlySpan<Aabb> Boxes => new(_boxes, 0, _count);

    /// <summary>The files changed (a rebuild): the next <see cref="List"/> lists afresh.</summary>
    public void Forget() => _filled = false;

    /// <summary>How many of the first <paramref name="fileCount"/> files lie on the layers of <paramref name="mask"/>, now listed.</summary>
    public int List(PhysicsWorld.GridFile[] files, int fileCount, int mask)
    {
        if (_filled && _mask == mask) return _count;
        _filled = true;
        _mask = mask;
        int n = 0;
        for (int i = 0; i < fileCount; i++)
        {
            ref var f = ref files[i];
            if ((f.LayerBit & mask) == 0) continue;
            if (_filedOnly && (f.X1 < f.X0 || f.Y1 < f.Y0)) continue;
            if (n == _slots.Length)
            {
                Array.Resize(ref _slots, n * 2);
                Array.Resize(ref _boxes, n * 2);
            }
            _slots[n] = f.Slot;
            _boxes[n] = f.Box;
            n++;
        }
        _count = n;
        return n;
    }
}
