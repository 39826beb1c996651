namespace Vantrix.Engine.Rendering;

/// <summary>
/// The registry's late-step list: unordered, O(1) add and remove (each item keeps its index + 1 in
/// <see cref="ILateUpdatable.LateSlot"/>; removal moves the last item into the gap), with each item's
/// particle record beside it, so the walk can age an effect's particles from the store without touching the effect.
/// </summary>
internal sealed class LateList
{
    private ILateUpdatable[] _items = new ILateUpdatable[64];
    private int[] _records = new int[64];
    // Beside each item, whether it is a trail: the walk's hints need to know without reading the item.
    private bool[] _trails = new bool[64];
    private int _count;

    public int Count => _count;

    /// <summary>
    /// The lowest cell written (an item added, removed, moved or given another record) since <see cref="CollectDue"/>:
    /// a walk that collected its cells then knows whether the cells below one are still as it found them.
    /// </summary>
    public int LowestChanged { get; private set; } = int.MaxValue;

    public ILateUpdatable this[int index] => _items[index];

    /// <summary>The particle record of the item at <paramref name="index"/> (0 for none).</summary>
    public int RecordAt(int index) => _records[index];

    /// <summary>True when the item at <paramref name="index"/> is a <see cref="TrailRenderer"/>.</summary>
    public bool IsTrailAt(int index) => _trails[index];

    public bool Add(ILateUpdatable item, int record)
    {
        if (item.LateSlot != 0) return false;
        if (_count == _items.Length)
        {
            Array.Resize(ref _items, _count * 2);
            Array.Resize(ref _records, _count * 2);
            Array.Resize(ref _trails, _count * 2);
        }
        if (_count < LowestChanged) LowestChanged = _count;
        _items[_count] = item;
        _records[_count] = record;
        _trails[_count] = item is TrailRenderer;
        _count++;
        item.LateSlot = _count;
        return true;
    }

    // Where a listed item stands, or -1 when it is not listed here.
    private int IndexOf(ILateUpdatable item)
    {
        int index = item.LateSlot - 1;
        return index >= 0 && index < _count && ReferenceEquals(_items[index], item) ? index : -1;
    }

    /// <summary>Asks memory for the cells a listed item stands in (its removal reads them).</summary>
    public void Hint(ILateUpdatable item)
    {
        int index = item.LateSlot - 1;
        if ((uint)index >= (uint)_count) return;
        Core.MemoryHint.Prefetch(ref _items[index]);
        Core.MemoryHint.Prefetch(ref _records[index]);
    }

    public bool Remove(ILateUpdatable item)
    {
        int index = IndexOf(item);
        if (index < 0) return false;
        int last = _count - 1;
        if (index < LowestChanged) LowestChanged = index;
        if (index != last)
        {
            var moved = _items[last];
            _items[index] = moved;
            _records[index] = _records[last];
            _trails[index] = _trails[last];
            moved.LateSlot = index + 1;
        }
        _items[last] = null!;
        _records[last] = 0;
        _trails[last] = false;
        _count = last;
        item.LateSlot = 0;
        return true;
    }

    /// <summary>The particle record beside <paramref name="item"/> (0 when none or not listed).</summary>
    public int RecordOf(ILateUpdatable item)
    {
        int index = IndexOf(item);
        return index >= 0 ? _records[index] : 0;
    }

    /// <summary>Sets the particle record beside a listed item; false when it is not listed.</summary>
    public bool SetRecord(ILateUpdatable item, int record)
    {
        int index = IndexOf(item);
        if (index < 0) return false;
        if (index < LowestChanged) LowestChanged = index;
        _records[index] = record;
        return true;
    }

    /// <summary>
    /// Writes into <paramref name="due"/>, from the last cell to the first, the cells whose item the late walk has to
    /// reach: every item without a particle record, and every one whose record <paramref name="store"/> did not step
    /// in late step <paramref name="stamp"/> (or left with nothing to play); how many. Starts <see cref="LowestChanged"/> afresh.
    /// </summary>
    public int CollectDue(ParticleStore store, int stamp, ref int[] due)
    {
        if (due.Length < _count) due = new int[Math.Max(_count, due.Length * 2)];
        var records = _records;
        var cells = due;
        int n = 0;
        for (int i = _count - 1; i >= 0; i--)
        {
            int record = records[i];
            cells[n] = i;
            // Every cell is written; a due one is kept by counting it.
            n += record == 0 || store.SteppedAt(record) != stamp ? 1 : 0;
        }
        LowestChanged = int.MaxValue;
        return n;
    }
}
