using System.Runtime.InteropServices;
using Vantrix.Engine.Core;

namespace Vantrix.World;

/// <summary>
/// The pool's list of bullets or gems in play, in the order of takes. A return leaves a gap (null) where its
/// entry stood instead of shifting every later entry down; the gaps are closed, keeping the order, before
/// anyone outside the pool reads the list and before the list would have to grow. So every reader sees
/// exactly the list a remove-at-once would leave, and a frame's returns cost one pass over the list instead
/// of one shift each. The take number of each entry sits beside it in a plain array: a return finds its
/// entry by a search over those numbers, without touching any other instance.
/// </summary>
internal sealed class ActiveList<T> where T : class, IActiveTracked
{
    private readonly List<T> items = new();
    private long[] takes = new long[4];
    // The length the list had after this class last changed it: a list changed from outside is looked at afresh.
    private int count;
    private int gaps;
    private int firstGap;

    /// <summary>The list with no gaps.</summary>
    public List<T> Closed
    {
        get
        {
            if (gaps > 0 || items.Count != count) Close();
            return items;
        }
    }

    /// <summary>Gives the list room for every copy of its kind and a quarter more, so a take at a new peak never grows it.</summary>
    public void MakeRoom(int copies)
    {
        int wanted = copies + (copies >> 2) + 8;
        if (items.Capacity < wanted) items.Capacity = Math.Max(wanted, items.Capacity * 2);
        if (takes.Length < items.Capacity) Array.Resize(ref takes, items.Capacity);
    }

    public void Add(T item, long take)
    {
        if (items.Count != count || (gaps > 0 && items.Count == items.Capacity)) Close();
        items.Add(item);
        if (takes.Length < items.Capacity) Array.Resize(ref takes, items.Capacity);
        count = items.Count;
        takes[count - 1] = take;
    }

    /// <summary>
    /// Asks memory for the cells a coming <see cref="Remove"/> of <paramref name="instance"/> looks at first, so
    /// they arrive while the caller finishes its own part of the return.
    /// </summary>
    public void Hint(T instance)
    {
        int n = count;
        if (n == 0 || items.Count != n) return;
        long wanted = instance.ActiveSequence, first = takes[0], last = takes[n - 1];
        if (wanted < first || wanted > last || last == first) return;
        int guess = (int)((wanted - first) * (n - 1) / (last - first));
        MemoryHint.Prefetch(ref takes[guess]);
        MemoryHint.Prefetch(ref CollectionsMarshal.AsSpan(items)[guess]);
    }

    /// <summary>Takes this very instance out, keeping the order of the rest; nothing when it is not listed.</summary>
    public void Remove(T instance)
    {
        if (items.Count != count) Close();
        var entries = CollectionsMarshal.AsSpan(items);
        long wanted = instance.ActiveSequence;
        int lo = 0, hi = entries.Length - 1;
        for (int probe = 0; lo <= hi; probe++)
        {
            // The numbers rise by about as much as the places, so the first guesses interpolate (a few probes
            // instead of a dozen into a large list); a search that does not close in soon halves instead.
            long first = takes[lo], span = takes[hi] - first;
            int mid = probe < 3 && span > 0 && wanted >= first && wanted <= takes[hi]
                ? lo + (int)((wanted - first) * (hi - lo) / span)
                : (lo + hi) >>> 1;
            long at = takes[mid];
            if (at < wanted) lo = mid + 1;
            else if (at > wanted) hi = mid - 1;
            else
            {
                if (ReferenceEquals(entries[mid], instance))
                {
                    RemoveAt(mid);
                    return;
                }
                break;
            }
        }
        // Not where its number says (a stale number, or not listed): looked for from both ends.
        for (int front = 0, back = entries.Length - 1; front <= back; front++, back--)
        {
            if (ReferenceEquals(entries[front], instance))
            {
                RemoveAt(front);
                return;
            }
            if (ReferenceEquals(entries[back], instance))
            {
                RemoveAt(back);
                return;
            }
        }
    }

    private void RemoveAt(int index)
    {
        // The last entry (often one that ended as it was taken) goes at once: nothing follows it to shift.
        if (index == count - 1)
        {
            items.RemoveAt(index);
            count--;
            return;
        }
        CollectionsMarshal.AsSpan(items)[index] = null!;
        if (gaps == 0 || index < firstGap) firstGap = index;
        gaps++;
    }

    // Moves the entries after the first gap down over the gaps, their take numbers with them.
    private void Close()
    {
        if (items.Count != count)
        {
            Renumber();
            return;
        }
        var entries = CollectionsMarshal.AsSpan(items);
        int kept = firstGap;
        for (int i = firstGap + 1; i < entries.Length; i++)
        {
            var entry = entries[i];
            if (entry is null) continue;
            entries[kept] = entry;
            takes[kept] = takes[i];
            kept++;
        }
        items.RemoveRange(kept, entries.Length - kept);
        count = kept;
        gaps = 0;
    }

    // The list was changed from outside: its gaps are dropped and the numbers beside it read again from the entries.
    private void Renumber()
    {
        items.RemoveAll(static e => e is null);
        count = items.Count;
        gaps = 0;
        if (takes.Length < items.Capacity) Array.Resize(ref takes, items.Capacity);
        for (int i = 0; i < count; i++) takes[i] = items[i].ActiveSequence;
    }
}
