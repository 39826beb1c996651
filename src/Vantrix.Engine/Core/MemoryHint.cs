using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;

namespace Vantrix.Engine.Core;

/// <summary>
/// Asks the processor to start loading an object it will soon need. The frame's walks visit thousands of
/// components scattered over the heap, each a wait on memory; a hint a few entries ahead lets those waits
/// overlap. Only a hint: a stale address (the collector moved the object) costs nothing, and where the
/// processor has no such instruction it does nothing.
/// </summary>
internal static class MemoryHint
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static unsafe void Prefetch(object target)
    {
        if (Sse.IsSupported) Sse.Prefetch0((void*)Unsafe.As<object, nint>(ref target));
    }

    /// <summary>The same for the cache line <paramref name="offset"/> bytes into the object (a later part of a large one).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static unsafe void Prefetch(object target, int offset)
    {
        if (Sse.IsSupported) Sse.Prefetch0((byte*)Unsafe.As<object, nint>(ref target) + offset);
    }

    /// <summary>
    /// The same for element <paramref name="index"/> (of <paramref name="size"/> bytes) of <paramref name="array"/>, its
    /// address worked out from the array's own: nothing of the array is read (a null array or a stale index costs nothing).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static unsafe void PrefetchElement(Array? array, int index, int size)
    {
        if (Sse.IsSupported) Sse.Prefetch0((byte*)Unsafe.As<Array?, nint>(ref array) + ArrayData + (nint)index * size);
    }

    // Where a one-dimensional array's elements start, after its type word and length.
    private static readonly nint ArrayData = 2 * IntPtr.Size;

    /// <summary>The same for the first <paramref name="lines"/> cache lines of an object.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static unsafe void PrefetchLines(object target, int lines)
    {
        if (!Sse.IsSupported) return;
        byte* p = (byte*)Unsafe.As<object, nint>(ref target);
        for (int i = 0; i < lines; i++) Sse.Prefetch0(p + 64 * i);
    }

    /// <summary>The same for an element of an array of structs (a particle, a record).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static unsafe void Prefetch<T>(ref T item)
    {
        if (Sse.IsSupported) Sse.Prefetch0(Unsafe.AsPointer(ref item));
    }
}
