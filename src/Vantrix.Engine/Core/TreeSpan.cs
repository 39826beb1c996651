using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Vantrix.Engine.Core;

/// <summary>
/// Where a pooled copy's tree lies in memory, as up to three byte ranges around one of its components (the
/// anchor). A copy is made in one go, so its objects, transforms, lists, their arrays and components lie one
/// after another in a few kilobytes (the collector may later split them into a few runs); asking for those
/// ranges line by line brings in the whole tree without reading any of it, where following its links would
/// wait on each in turn. The collector may move the tree, so the span is measured again at the copy's next
/// use once a collection has run; a span gone stale only costs a wasted hint, never a different result.
/// </summary>
internal struct TreeSpan
{
    // Objects of the tree closer than this to the one before belong to the same run.
    private const int RunGap = 512;
    // What an object's start may be followed by before the run ends (the last object's own size).
    private const int TailBytes = 256;
    // Runs kept, and the most bytes they may cover together: a tree spread wider is asked for only in part.
    private const int MostRuns = 3;
    private const int MostBytes = 8 * 1024;
    // The most objects looked at in a tree.
    private const int MostObjects = 96;

    // Each run as the offsets of its first byte and past its last from the anchor; unused runs are empty.
    private int _from0, _to0, _from1, _to1, _from2, _to2;
    // The collections counted when it was measured; -1 before it ever was.
    private int _collections;

    /// <summary>True when a span was measured (it may have gone stale since).</summary>
    public readonly bool IsKnown => _to0 != _from0;

    /// <summary>True when the span is known and no collection has run since it was measured.</summary>
    public readonly bool IsCurrent => IsKnown && _collections == GC.CollectionCount(0);

    /// <summary>
    /// Measures the tree of <paramref name="root"/> around <paramref name="anchor"/>, with up to three objects of
    /// its components' own that a switch reads too (its parts are read: use it while they are near).
    /// </summary>
    public void Measure(object anchor, GameObject root, object? own0 = null, object? own1 = null, object? own2 = null)
    {
        this = default;
        _collections = GC.CollectionCount(0);
        Span<nint> at = stackalloc nint[MostObjects];
        int n = 0;
        Cover(root, at, ref n);
        // Not the tree's list of parts (GameObject.KeepPartsAtHand): switching a tree reads none of it.
        if (own0 is not null) Add(at, ref n, Address(own0));
        if (own1 is not null) Add(at, ref n, Address(own1));
        if (own2 is not null) Add(at, ref n, Address(own2));
        var found = at[..n];
        found.Sort();
        // The runs: first and last object of each, and how many objects it holds.
        Span<(int objects, nint first, nint last)> runs = stackalloc (int, nint, nint)[MostObjects];
        int count = 0;
        for (int i = 0; i < found.Length;)
        {
            int j = i;
            while (j + 1 < found.Length && found[j + 1] - found[j] < RunGap) j++;
            runs[count++] = (j - i + 1, found[i], found[j]);
            i = j + 1;
        }
        // The largest runs, as many as fit.
        nint origin = Address(anchor);
        long bytes = 0;
        for (int kept = 0; kept < MostRuns && count > 0;)
        {
            int best = 0;
            for (int i = 1; i < count; i++)
                if (runs[i].objects > runs[best].objects) best = i;
            var run = runs[best];
            runs[best] = runs[--count];
            // The header word sits before an object's reference.
            long from = (long)run.first - IntPtr.Size - origin, to = (long)run.last + TailBytes - origin;
            if (bytes + (to - from) > MostBytes || from < int.MinValue || to > int.MaxValue) continue;
            bytes += to - from;
            SetRun(kept++, (int)from, (int)to);
        }
    }

    private void SetRun(int k, int from, int to)
    {
        switch (k)
        {
            case 0: _from0 = from; _to0 = to; break;
            case 1: _from1 = from; _to1 = to; break;
            default: _from2 = from; _to2 = to; break;
        }
    }

    private static void Cover(GameObject obj, Span<nint> at, ref int n)
    {
        Add(at, ref n, Address(obj));
        Add(at, ref n, Address(obj.Transform));
        var comps = obj.ComponentList;
        AddList(comps, at, ref n);
        for (int i = 0; i < comps.Count; i++) Add(at, ref n, Address(comps[i]));
        var children = obj.Transform.ChildList;
        AddList(children, at, ref n);
        for (int i = 0; i < children.Count; i++) Cover(children[i].GameObject, at, ref n);
    }

    private static void AddList<T>(List<T> list, Span<nint> at, ref int n)
    {
        Add(at, ref n, Address(list));
        // An empty list's array is shared by every empty list: not part of the tree.
        var items = CollectionsMarshal.AsSpan(list);
        if (items.Length > 0) Add(at, ref n, Unsafe.ByteOffset(ref Unsafe.NullRef<byte>(), ref Unsafe.As<T, byte>(ref MemoryMarshal.GetReference(items))));
    }

    private static void Add(Span<nint> at, ref int n, nint address)
    {
        if (n < at.Length) at[n++] = address;
    }

    private static nint Address(object o) => Unsafe.As<object, nint>(ref o);

    /// <summary>True when the start of <paramref name="target"/> lies in one of the runs around <paramref name="anchor"/> (a test hook).</summary>
    internal readonly bool Covers(object anchor, object target)
    {
        long offset = (long)Address(target) - Address(anchor);
        return In(_from0, _to0) || In(_from1, _to1) || In(_from2, _to2);

        bool In(int from, int to) => from != to && offset >= from && offset < to;
    }

    /// <summary>
    /// Asks for half <paramref name="half"/> (0 the first, 1 the second) of the lines of the tree whose span
    /// <paramref name="span"/> is, around <paramref name="anchor"/>; false when the span is not known (nothing
    /// asked). Reads nothing but the span.
    /// </summary>
    public static unsafe bool Ask(object anchor, in TreeSpan span, int half)
    {
        if (!span.IsKnown) return false;
        if (!System.Runtime.Intrinsics.X86.Sse.IsSupported) return true;
        byte* origin = (byte*)Address(anchor);
        int lines = (span._to0 - span._from0 + span._to1 - span._from1 + span._to2 - span._from2) >> 6;
        // The first half is the first lines of the runs in order, the second the rest.
        int skip = half == 0 ? 0 : lines / 2, take = half == 0 ? lines / 2 : int.MaxValue;
        AskRun(origin, span._from0, span._to0, ref skip, ref take);
        AskRun(origin, span._from1, span._to1, ref skip, ref take);
        AskRun(origin, span._from2, span._to2, ref skip, ref take);
        return true;
    }

    private static unsafe void AskRun(byte* origin, int from, int to, ref int skip, ref int take)
    {
        if (take <= 0 || to == from) return;
        byte* p = origin + from, end = origin + to;
        // Steps of a line touch every line from p on; the run's last byte is asked for by the half that reaches it.
        for (; p < end; p += 64)
        {
            if (skip > 0) { skip--; continue; }
            if (take-- <= 0) return;
            System.Runtime.Intrinsics.X86.Sse.Prefetch0(p);
        }
        System.Runtime.Intrinsics.X86.Sse.Prefetch0(end - 1);
    }
}
