namespace Vantrix.Engine.Rendering;

/// <summary>
/// An unordered list with O(1) add and remove: each item keeps its own index (through the accessors
/// given at construction; index + 1, 0 meaning "not listed"). A removal leaves its cell empty and an add
/// fills the cell emptied last, so neither touches any other item: in a crowd the item that a swap would
/// move is usually one not looked at for seconds, a wait on memory for every removal. The empty cells are
/// closed up, moving items, only when the whole list is read. Allocates only when it grows.
/// </summary>
internal sealed class SlotList<T> where T : class
{
    private readonly List<T?> _items = new();
    private readonly Func<T, int> _getSlot;
    private readonly Action<T, int> _setSlot;
    private int[] _empty = new int[16];
    private int _emptyCount;

    public SlotList(Func<T, int> getSlot, Action<T, int> setSlot)
    {
        _getSlot = getSlot;
        _setSlot = setSlot;
    }

    /// <summary>The number of items listed.</summary>
    public int Count => _items.Count - _emptyCount;

    /// <summary>Every item listed, with no empty cells.</summary>
    public IReadOnlyList<T> Items
    {
        get
        {
            if (_emptyCount > 0) Close();
            return _items!;
        }
    }

    public bool Add(T item)
    {
        if (_getSlot(item) != 0) return false;
        if (_emptyCount > 0)
        {
            int cell = _empty[--_emptyCount];
            _items[cell] = item;
            _setSlot(item, cell + 1);
            return true;
        }
        _items.Add(item);
        // Room for every cell to be emptied, made as the list grows, so a removal never allocates.
        if (_empty.Length < _items.Capacity) Array.Resize(ref _empty, _items.Capacity);
        _setSlot(item, _items.Count);
        return true;
    }

    /// <summary>Asks memory for the cell a listed item stands in (its removal reads it).</summary>
    public void Hint(T item)
    {
        int index = _getSlot(item) - 1;
        var items = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_items);
        if ((uint)index < (uint)items.Length) Core.MemoryHint.Prefetch(ref items[index]);
    }

    public bool Remove(T item)
    {
        int index = _getSlot(item) - 1;
        if (index < 0 || index >= _items.Count || !ReferenceEquals(_items[index], item)) return false;
        _items[index] = null;
        _empty[_emptyCount++] = index;
        _setSlot(item, 0);
        return true;
    }

    // Moves the items after the first empty cell down over the empty ones, each told its new index.
    private void Close()
    {
        int kept = 0;
        for (int i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            if (item is null) continue;
            if (kept != i)
            {
                _items[kept] = item;
                _setSlot(item, kept + 1);
            }
            kept++;
        }
        _items.RemoveRange(kept, _items.Count - kept);
        _emptyCount = 0;
    }
}
