using System.Numerics;

namespace Vantrix.Engine.Physics;

/// <summary>An axis-aligned box in world units.</summary>
internal struct Aabb
{
    public float MinX, MinY, MaxX, MaxY;

    public Aabb(float minX, float minY, float maxX, float maxY)
    {
        MinX = minX;
        MinY = minY;
        MaxX = maxX;
        MaxY = maxY;
    }

    public static Aabb Around(Vector2 center, float radius) => new(center.X - radius, center.Y - radius, center.X + radius, center.Y + radius);

    /// <summary>All four sides are finite numbers.</summary>
    public readonly bool IsFinite => float.IsFinite(MinX) & float.IsFinite(MinY) & float.IsFinite(MaxX) & float.IsFinite(MaxY);

    /// <summary>Some side is NaN: the box overlaps nothing.</summary>
    public readonly bool HasNaN => float.IsNaN(MinX) | float.IsNaN(MinY) | float.IsNaN(MaxX) | float.IsNaN(MaxY);

    /// <summary>The very same four sides (a NaN side is never the same).</summary>
    public readonly bool SameAs(in Aabb o) => (MinX == o.MinX) & (MinY == o.MinY) & (MaxX == o.MaxX) & (MaxY == o.MaxY);

    /// <summary>The point lies within the box or on its edge.</summary>
    public readonly bool Contains(Vector2 p) => (MinX <= p.X) & (p.X <= MaxX) & (MinY <= p.Y) & (p.Y <= MaxY);

    // Non-short-circuit ands: one branch instead of four hard-to-predict ones in the grid's walks.
    public readonly bool Overlaps(in Aabb o) => (MinX <= o.MaxX) & (o.MinX <= MaxX) & (MinY <= o.MaxY) & (o.MinY <= MaxY);
}
