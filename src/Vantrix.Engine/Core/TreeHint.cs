using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Vantrix.Engine.Core;

/// <summary>
/// Brings a pooled tree near before it is switched on or off. A copy handed out or taken back by a pool has
/// usually not been touched for seconds, and switching it walks a chain of objects each found through the
/// one before (component, object, its lists, their arrays, the components' own parts), a wait on memory per link.
/// A tree marked with <see cref="GameObject.KeepPartsAtHand"/> keeps a flat list of its parts, so the chain
/// can be asked for a link at a time, one stage per call, for a copy several takes ahead: by the time it is
/// switched, all of it has arrived. Only hints: a stage whose link is not there yet, or a list gone stale,
/// costs a wait or nothing, never a different result.
/// </summary>
internal static class TreeHint
{
    /// <summary>Stages from a component to every part of its tree; <see cref="Ask"/> takes 0 to <c>Stages - 1</c>.</summary>
    public const int Stages = 7;

    // What stage 4 and 5 do with a part: nothing, the array of a component or child list, or the
    // component's own hints at depth 0 (and 1).
    private enum Kind : byte { Plain, Components, Children, Inner, InnerDeep }

    private struct Part
    {
        public object Target;
        public int Bytes;
        public Kind Kind;
    }

    private static readonly Dictionary<Type, int> SizeOf = new();
    private static readonly int ObjectBytes = BytesOf(typeof(GameObject));
    [ThreadStatic] private static List<Part>? _scratch;

    /// <summary>
    /// Stage <paramref name="stage"/> for the tree of <paramref name="item"/>: 0 the component, 1 its object,
    /// 2 the list of parts, 3 and 4 every part, 5 what the parts point to (their arrays, the components' own
    /// pieces), 6 one link further. Each stage reads only what the stages before asked for.
    /// </summary>
    public static void Ask(Component item, int stage)
    {
        switch (stage)
        {
            case 0:
                // Its engine fields (the object among them) sit at its start, on one line or two.
                PrefetchBytes(item, 64);
                return;
            case 1:
                PrefetchBytes(item.GameObject, ObjectBytes);
                return;
        }
        var obj = item.GameObject;
        // Not a type test: that would read the list's header, the very load this stage asks for ahead.
        var parts = Unsafe.As<Part[]?>(obj.PartHints);
        if (parts is null)
        {
            // Made (again) when first needed after the tree was marked or changed shape.
            if (stage != 2 || !obj.KeepsPartHints) return;
            parts = PartsOf(obj);
        }
        switch (stage)
        {
            case 2:
                // The list's size is kept on the object: reading it off the list would wait for the list.
                PrefetchBytes(parts, obj.PartHintBytes);
                return;
            case 3:
                // Every part, in two halves over two stages: a burst of a few dozen loads at once would
                // fill the processor's queue of loads under way and hold up whatever comes next.
                for (int i = 0, half = parts.Length >> 1; i < half; i++) PrefetchBytes(parts[i].Target, parts[i].Bytes);
                return;
            case 4:
                for (int i = parts.Length >> 1; i < parts.Length; i++) PrefetchBytes(parts[i].Target, parts[i].Bytes);
                obj.PartsAsked = true;
                return;
            case 5:
                for (int i = 0; i < parts.Length; i++)
                {
                    ref var p = ref parts[i];
                    switch (p.Kind)
                    {
                        case Kind.Components: PrefetchItems(Unsafe.As<List<Component>>(p.Target)); break;
                        case Kind.Children: PrefetchItems(Unsafe.As<List<Transform>>(p.Target)); break;
                        case Kind.Inner or Kind.InnerDeep: Unsafe.As<Component>(p.Target).HintInner(0); break;
                    }
                }
                return;
            case 6:
                for (int i = 0; i < parts.Length; i++)
                    if (parts[i].Kind == Kind.InnerDeep) Unsafe.As<Component>(parts[i].Target).HintInner(1);
                return;
        }
    }

    /// <summary>
    /// Every part of the tree of <paramref name="item"/> at once, for a switch about to happen that no earlier
    /// take could stage (a copy handed back the moment it ends): the parts' loads overlap instead of each
    /// waiting for the link before it. Nothing when the tree keeps no list of parts, or it went stale.
    /// </summary>
    public static void AskAll(Component item)
    {
        var obj = item.GameObject;
        var parts = Unsafe.As<Part[]?>(obj.PartHints);
        if (parts is null) return;
        // The whole list at once (its size is kept on the object): read entry by entry, each of its lines
        // would be a wait of its own.
        PrefetchBytes(parts, obj.PartHintBytes);
        for (int i = 0; i < parts.Length; i++) PrefetchBytes(parts[i].Target, parts[i].Bytes);
        obj.PartsAsked = true;
    }

    /// <summary>
    /// After <see cref="AskAll"/>, once the parts have had time to arrive: what they point to that the switch
    /// reads (a renderer's cell in the draw list, for one). It reads the parts, so called at once after
    /// <see cref="AskAll"/> it would wait for them.
    /// </summary>
    public static void AskInner(Component item)
    {
        var parts = Unsafe.As<Part[]?>(item.GameObject.PartHints);
        if (parts is null) return;
        for (int i = 0; i < parts.Length; i++)
            if (parts[i].Kind is Kind.Inner or Kind.InnerDeep) Unsafe.As<Component>(parts[i].Target).HintInner(0);
    }

    /// <summary>
    /// Asks for the list of parts of <paramref name="obj"/>, the object itself being near, ahead of an
    /// <see cref="AskAll"/> that may come soon (a hit that may end a bullet); nothing for a tree without one.
    /// </summary>
    public static void AskList(GameObject obj)
    {
        if (obj.PartHints is { } parts) PrefetchBytes(parts, obj.PartHintBytes);
    }

    /// <summary>Asks for the elements of a list (its array), the list itself being near.</summary>
    public static void PrefetchItems<T>(List<T>? list)
    {
        if (list is null) return;
        var span = CollectionsMarshal.AsSpan(list);
        if (span.Length > 0) PrefetchBytes(ref Unsafe.As<T, byte>(ref MemoryMarshal.GetReference(span)), span.Length * Unsafe.SizeOf<T>());
    }

    /// <summary>Asks for the start of a short array of references (its length is not read: that would wait for it).</summary>
    public static void PrefetchShortArray<T>(T[]? array) where T : class
    {
        if (array is not null) PrefetchBytes(array, 64);
    }

    /// <summary>Makes the list of parts of a marked tree now, if it has none.</summary>
    public static void Prepare(GameObject root)
    {
        if (root.KeepsPartHints) PartsOf(root);
    }

    /// <summary>What the list of a marked tree holds, made as a switch would make it (a test hook).</summary>
    internal static object[] TargetsOf(GameObject root) => Array.ConvertAll(PartsOf(root), p => p.Target);

    private static Part[] PartsOf(GameObject root)
    {
        if (root.PartHints is { } known) return Unsafe.As<Part[]>(known);
        var scratch = _scratch ??= new List<Part>();
        scratch.Clear();
        Collect(root, scratch);
        var parts = scratch.ToArray();
        scratch.Clear();
        root.PartHints = parts;
        root.PartHintBytes = 16 + parts.Length * Unsafe.SizeOf<Part>();
        return parts;
    }

    private static void Collect(GameObject obj, List<Part> into)
    {
        Add(into, obj, Kind.Plain);
        Add(into, obj.Transform, Kind.Plain);
        var comps = obj.ComponentList;
        Add(into, comps, Kind.Components);
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            Add(into, c, c.InnerHintDepths switch { 0 => Kind.Plain, 1 => Kind.Inner, _ => Kind.InnerDeep });
        }
        var children = obj.Transform.ChildList;
        Add(into, children, Kind.Children);
        for (int i = 0; i < children.Count; i++) Collect(children[i].GameObject, into);
    }

    private static void Add(List<Part> into, object target, Kind kind) => into.Add(new Part { Target = target, Bytes = BytesOf(target.GetType()), Kind = kind });

    // The size of an instance of a class, found once per type by making one and counting what it took.
    private static int BytesOf(Type type)
    {
        lock (SizeOf)
        {
            if (SizeOf.TryGetValue(type, out int known)) return known;
            long before = GC.GetAllocatedBytesForCurrentThread();
            GC.KeepAlive(RuntimeHelpers.GetUninitializedObject(type));
            int bytes = (int)Math.Clamp(GC.GetAllocatedBytesForCurrentThread() - before, IntPtr.Size * 3, 4096);
            SizeOf[type] = bytes;
            return bytes;
        }
    }

    // Every cache line of an object (its reference points past the header word, at the type pointer).
    private static unsafe void PrefetchBytes(object target, int bytes)
    {
        byte* p = (byte*)Unsafe.As<object, nint>(ref target);
        PrefetchRange(p, bytes - IntPtr.Size);
    }

    private static unsafe void PrefetchBytes(ref byte start, int bytes) => PrefetchRange((byte*)Unsafe.AsPointer(ref start), bytes);

    private static unsafe void PrefetchRange(byte* p, int bytes)
    {
        if (!System.Runtime.Intrinsics.X86.Sse.IsSupported || bytes <= 0) return;
        byte* last = p + bytes - 1;
        for (; p < last; p += 64) System.Runtime.Intrinsics.X86.Sse.Prefetch0(p);
        // The last line too: the object may start part-way into its first one.
        System.Runtime.Intrinsics.X86.Sse.Prefetch0(last);
    }
}
