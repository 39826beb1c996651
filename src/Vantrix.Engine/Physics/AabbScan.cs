using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Vantrix.Engine.Physics;

/// <summary>
/// Finds the boxes of a list that overlap a query box, several boxes per compare. A box (MinX, MinY, MaxX, MaxY)
/// with its upper sides' signs flipped is compared lane by lane, all "at most", against (MaxX, MaxY, -MinX, -MinY)
/// of the query: -b.MaxX &lt;= -q.MinX is q.MinX &lt;= b.MaxX exactly, and a NaN side fails as in
/// <see cref="Aabb.Overlaps"/>, so the answer is the same box for box.
/// </summary>
internal static class AabbScan
{
    /// <summary>
    /// Writes the indices of the boxes that overlap <paramref name="query"/> to <paramref name="hits"/> in list
    /// order and returns how many there are. <paramref name="hits"/> holds at least as many as there are boxes.
    /// </summary>
    public static int Overlapping(ReadOnlySpan<Aabb> boxes, in Aabb query, Span<int> hits)
    {
        if (Vector256.IsHardwareAccelerated) return OverlappingWide(boxes, in query, hits);
        if (Vector128.IsHardwareAccelerated) return OverlappingNarrow(boxes, in query, hits);
        return OverlappingScalar(boxes, 0, in query, hits, 0);
    }

    /// <summary>Two boxes per compare, eight per round; the rest one by one.</summary>
    internal static int OverlappingWide(ReadOnlySpan<Aabb> boxes, in Aabb query, Span<int> hits)
    {
        int n = boxes.Length;
        if (hits.Length < n) throw new ArgumentException("Room for fewer hits than boxes.", nameof(hits));
        int i = 0, count = 0;
        if (n >= 8)
        {
            var q = Vector256.Create(query.MaxX, query.MaxY, -query.MinX, -query.MinY, query.MaxX, query.MaxY, -query.MinX, -query.MinY);
            var flip = Vector256.Create(0f, 0f, -0f, -0f, 0f, 0f, -0f, -0f);
            ref float first = ref Unsafe.As<Aabb, float>(ref MemoryMarshal.GetReference(boxes));
            ref int hit0 = ref MemoryMarshal.GetReference(hits);
            for (; i <= n - 8; i += 8)
            {
                ref float at = ref Unsafe.Add(ref first, i * 4);
                uint m0 = Vector256.LessThanOrEqual(Vector256.LoadUnsafe(ref at) ^ flip, q).ExtractMostSignificantBits();
                uint m1 = Vector256.LessThanOrEqual(Vector256.LoadUnsafe(ref at, 8) ^ flip, q).ExtractMostSignificantBits();
                uint m2 = Vector256.LessThanOrEqual(Vector256.LoadUnsafe(ref at, 16) ^ flip, q).ExtractMostSignificantBits();
                uint m3 = Vector256.LessThanOrEqual(Vector256.LoadUnsafe(ref at, 24) ^ flip, q).ExtractMostSignificantBits();
                uint m = m0 | (m1 << 8) | (m2 << 16) | (m3 << 24);
                // Four bits a box: a box overlaps when all four of its bits are set.
                uint hit = m & (m >> 1) & (m >> 2) & (m >> 3) & 0x11111111u;
                for (; hit != 0; hit &= hit - 1)
                    Unsafe.Add(ref hit0, count++) = i + (BitOperations.TrailingZeroCount(hit) >> 2);
            }
        }
        return OverlappingScalar(boxes, i, in query, hits, count);
    }

    /// <summary>One box per compare.</summary>
    internal static int OverlappingNarrow(ReadOnlySpan<Aabb> boxes, in Aabb query, Span<int> hits)
    {
        int n = boxes.Length;
        if (hits.Length < n) throw new ArgumentException("Room for fewer hits than boxes.", nameof(hits));
        var q = Vector128.Create(query.MaxX, query.MaxY, -query.MinX, -query.MinY);
        var flip = Vector128.Create(0f, 0f, -0f, -0f);
        ref float first = ref Unsafe.As<Aabb, float>(ref MemoryMarshal.GetReference(boxes));
        int count = 0;
        for (int i = 0; i < n; i++)
            if (Vector128.LessThanOrEqual(Vector128.LoadUnsafe(ref first, (nuint)i * 4) ^ flip, q).ExtractMostSignificantBits() == 0xF)
                hits[count++] = i;
        return count;
    }

    /// <summary>The boxes from <paramref name="start"/> on one by one, written after the <paramref name="count"/> hits already found.</summary>
    internal static int OverlappingScalar(ReadOnlySpan<Aabb> boxes, int start, in Aabb query, Span<int> hits, int count)
    {
        for (int i = start; i < boxes.Length; i++)
            if (boxes[i].Overlaps(in query)) hits[count++] = i;
        return count;
    }
}
