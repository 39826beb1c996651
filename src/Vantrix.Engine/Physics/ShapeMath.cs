/*
 * Tests whether circles, convex polygons, points and rays meet, using static arithmetic with no
 * shared state. The polygon tests take corners and normals as parallel arrays, where n[i] belongs
 * to the edge leaving v[i], and read just the first count elements. ConvexHull produces the corner
 * order these tests depend on; the normals come from the caller.
 */
using System.Numerics;

namespace Vantrix.Engine.Physics;

/// <summary>
/// Overlap, point and ray tests of circles and convex polygons (counter-clockwise vertices with unit
/// outward edge normals). Touching shapes count as overlapping.
/// </summary>
internal static class ShapeMath
{
    public static bool CircleCircle(Vector2 a, float ra, Vector2 b, float rb)
    {
        float r = ra + rb;
        return Vector2.DistanceSquared(a, b) <= r * r;
    }

    public static bool CirclePolygon(Vector2 c, float r, Vector2[] v, Vector2[] n, int count)
    {
        float maxSep = float.MinValue;
        int best = 0;
        for (int i = 0; i < count; i++)
        {
            float s = Vector2.Dot(n[i], c - v[i]);
            // One edge with the centre more than r outside it already separates the shapes.
            if (s > r) return false;
            if (s > maxSep)
            {
                maxSep = s;
                best = i;
            }
        }
        if (maxSep <= 0) return true; // centre inside
        // The centre lies outside the edge of greatest separation: test its face or end points.
        Vector2 v1 = v[best], v2 = v[best + 1 == count ? 0 : best + 1];
        // Before v1 or past v2 the nearest feature is a corner, not the face. For a square with
        // corners at ±0.5 and a circle at (1, 1) with radius 0.6, each edge distance is at most
        // 0.5, yet the squared corner distance 0.5 exceeds 0.36, so there is no overlap.
        if (Vector2.Dot(c - v1, v2 - v1) <= 0) return Vector2.DistanceSquared(c, v1) <= r * r;
        if (Vector2.Dot(c - v2, v1 - v2) <= 0) return Vector2.DistanceSquared(c, v2) <= r * r;
        // Beside the face the distance is maxSep, which the loop has shown to be at most r.
        return true;
    }

    /// <summary>
    /// Both directions are needed, since the separating axis may be an edge normal of either
    /// polygon.
    /// </summary>
    public static bool PolygonPolygon(Vector2[] va, Vector2[] na, int ca, Vector2[] vb, Vector2[] nb, int cb)
        => !Separated(va, na, ca, vb, cb) && !Separated(vb, nb, cb, va, ca);

    private static bool Separated(Vector2[] v, Vector2[] n, int count, Vector2[] other, int otherCount)
    {
        for (int i = 0; i < count; i++)
        {
            float min = float.MaxValue;
            for (int j = 0; j < otherCount; j++)
            {
                float d = Vector2.Dot(n[i], other[j] - v[i]);
                if (d < min) min = d;
            }
            if (min > 0) return true;
        }
        return false;
    }

    public static bool PointInPolygon(Vector2 p, Vector2[] v, Vector2[] n, int count)
    {
        for (int i = 0; i < count; i++)
            if (Vector2.Dot(n[i], p - v[i]) > 0) return false;
        return true;
    }

    /// <summary>Ray with unit direction <paramref name="d"/> against a circle, up to <paramref name="maxDistance"/>.</summary>
    public static bool RayCircle(Vector2 o, Vector2 d, float maxDistance, Vector2 c, float r, out float t, out Vector2 normal)
    {
        Vector2 m = o - c;
        // Constant term of t² + 2bt + cc = 0, whose smaller root is the entry. From (-3, 0) along
        // (1, 0) to a unit circle at the origin: b = -3, cc = 8, disc = 1, t = 2.
        float cc = Vector2.Dot(m, m) - r * r;
        if (cc <= 0)
        {
            t = 0;
            normal = -d;
            return true;
        }
        float b = Vector2.Dot(m, d);
        float disc = b * b - cc;
        t = 0;
        normal = default;
        if (b > 0 || disc < 0) return false;
        t = -b - MathF.Sqrt(disc);
        if (t > maxDistance) return false;
        normal = Vector2.Normalize(o + d * t - c);
        return true;
    }

    /// <summary>Ray against a convex polygon by clipping it with every edge's half-plane.</summary>
    public static bool RayPolygon(Vector2 o, Vector2 d, float maxDistance, Vector2[] v, Vector2[] n, int count, out float t, out Vector2 normal)
    {
        // The part of the ray still inside all half-planes clipped so far; it is empty once upper
        // falls below lower.
        float lower = 0, upper = maxDistance;
        int index = -1;
        t = 0;
        normal = default;
        for (int i = 0; i < count; i++)
        {
            float num = Vector2.Dot(n[i], v[i] - o);
            float den = Vector2.Dot(n[i], d);
            if (den == 0)
            {
                // A parallel ray never crosses this edge's line, so starting outside it is a miss.
                if (num < 0) return false;
            }
            else if (den < 0 && num < lower * den)
            {
                // Dividing by the negative den flips the comparison: this entry lies beyond lower.
                lower = num / den;
                index = i;
            }
            else if (den > 0 && num < upper * den)
            {
                upper = num / den;
            }
            if (upper < lower) return false;
        }
        if (index < 0)
        {
            normal = -d; // starts inside
            return true;
        }
        t = lower;
        normal = n[index];
        return true;
    }

    /// <summary>Convex hull, counter-clockwise, without collinear points (monotone chain).</summary>
    public static Vector2[] ConvexHull(IReadOnlyList<Vector2> points)
    {
        var sorted = new Vector2[points.Count];
        for (int i = 0; i < sorted.Length; i++) sorted[i] = points[i];
        Array.Sort(sorted, static (a, b) => a.X != b.X ? a.X.CompareTo(b.X) : a.Y.CompareTo(b.Y));
        // Returned sorted but with duplicates kept; PolygonCollider rejects such short results.
        if (sorted.Length < 3) return sorted;
        var hull = new Vector2[sorted.Length * 2];
        int k = 0;
        for (int i = 0; i < sorted.Length; i++)
        {
            while (k >= 2 && Cross(hull[k - 2], hull[k - 1], sorted[i]) <= 0) k--;
            hull[k++] = sorted[i];
        }
        // The bound k + 1 stops the upper chain from popping the finished lower one.
        for (int i = sorted.Length - 2, lower = k + 1; i >= 0; i--)
        {
            while (k >= lower && Cross(hull[k - 2], hull[k - 1], sorted[i]) <= 0) k--;
            hull[k++] = sorted[i];
        }
        // The last point repeats the first and is dropped; points all on one line leave two.
        Array.Resize(ref hull, Math.Max(0, k - 1));
        return hull;
    }

    /// <summary>
    /// Positive for a left turn from o through a to b, zero when collinear.
    /// </summary>
    private static float Cross(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);
}
