namespace Vantrix.Engine.Physics;

/// <summary>
/// An open box that meets none of a few boxes (the walls round an arena): a box lying strictly inside it
/// overlaps none of them, so the walks of thousands of small triggers and queries skip the test of each.
/// </summary>
internal static class ClearBox
{
    /// <summary>A box that nothing lies strictly inside (every walk then tests the boxes one by one).</summary>
    public static readonly Aabb None = new(float.PositiveInfinity, float.PositiveInfinity, float.NegativeInfinity, float.NegativeInfinity);

    /// <summary>
    /// The interior, around the middle of their bounds, that <paramref name="boxes"/> leave free: each box is cut
    /// off along the side that keeps the most room. <see cref="None"/> when a box covers the middle.
    /// </summary>
    public static Aabb Around(ReadOnlySpan<Aabb> boxes)
    {
        if (boxes.IsEmpty) return new Aabb(float.NegativeInfinity, float.NegativeInfinity, float.PositiveInfinity, float.PositiveInfinity);
        float minX = float.PositiveInfinity, minY = float.PositiveInfinity, maxX = float.NegativeInfinity, maxY = float.NegativeInfinity;
        foreach (ref readonly var b in boxes)
        {
            if (b.HasNaN) return None;
            minX = MathF.Min(minX, b.MinX);
            minY = MathF.Min(minY, b.MinY);
            maxX = MathF.Max(maxX, b.MaxX);
            maxY = MathF.Max(maxY, b.MaxY);
        }
        float px = minX * 0.5f + maxX * 0.5f, py = minY * 0.5f + maxY * 0.5f;
        if (!float.IsFinite(px) || !float.IsFinite(py)) return None;
        var free = new Aabb(float.NegativeInfinity, float.NegativeInfinity, float.PositiveInfinity, float.PositiveInfinity);
        foreach (ref readonly var b in boxes)
        {
            // Of the sides the box lies wholly beyond (seen from the middle), the farthest from the middle.
            int side = -1;
            float best = -1f;
            if (b.MaxX < px && px - b.MaxX > best) { side = 0; best = px - b.MaxX; }
            if (b.MinX > px && b.MinX - px > best) { side = 1; best = b.MinX - px; }
            if (b.MaxY < py && py - b.MaxY > best) { side = 2; best = py - b.MaxY; }
            if (b.MinY > py && b.MinY - py > best) { side = 3; best = b.MinY - py; }
            switch (side)
            {
                case 0: free.MinX = MathF.Max(free.MinX, b.MaxX); break;
                case 1: free.MaxX = MathF.Min(free.MaxX, b.MinX); break;
                case 2: free.MinY = MathF.Max(free.MinY, b.MaxY); break;
                case 3: free.MaxY = MathF.Min(free.MaxY, b.MinY); break;
                default: return None;
            }
        }
        return free;
    }

    /// <summary>
    /// <paramref name="box"/> lies strictly inside <paramref name="free"/>, so it overlaps none of the boxes the free
    /// box was made from (a NaN side is never inside).
    /// </summary>
    public static bool Holds(in Aabb free, in Aabb box)
        => (free.MinX < box.MinX) & (box.MaxX < free.MaxX) & (free.MinY < box.MinY) & (box.MaxY < free.MaxY);
}
