namespace Vantrix.Engine.Rendering;

/// <summary>
/// An unordered list with O(1) add and remove: each item keeps its own index (through the accessors
/// given at construction; index + 1, 0 meaning "not listed"), and removal moves the last item into
/// the gap. Allocates only when it grows.
/// </summary>
internal sealed class SlotList<T> where T : class
{
    private readonly List<T> _items = new();
    private readonly Func<T, int> _getSlot;
    private readonly Action<T, int> _setSlot;

    public SlotList(Func<T, int> getSlot, Action<T, int> setSlot)
    {
        _getSlot = getSlot;
        _setSlot = setSlot;
    }

    public int Count => _items.Count;

    public IReadOnlyList<T> Items => _items;

    public T this[int index] => _items[index];

    public bool Add(T item)
    {
        if (_getSlot(item) != 0) return false;
        _items.Add(item);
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
        int last = _items.Count - 1;
        if (index != last)
        {
            var moved = _items[last];
            _items[index] = moved;
            _setSlot(moved, index + 1);
        }
        _items.RemoveAt(last);
        _setSlot(item, 0);
        return true;
    }
}
