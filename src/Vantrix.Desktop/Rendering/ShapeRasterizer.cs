using System.Numerics;

namespace Vantrix.Desktop.Rendering;

/// <summary>
/// Rasterises one atlas cell on the CPU from a signed distance: white pixels whose alpha is the shape's
/// anti-aliased coverage plus a soft glow fading out around it. The shape fills the middle half of the
/// cell (<see cref="ShapeFraction"/>); the rest is room for the glow, so a sprite drawn from a cell is
/// drawn at <c>1 / ShapeFraction</c> times its size.
/// </summary>
public static class ShapeRasterizer
{
    public const float ShapeFraction = 0.5f;

    /// <summary>Peak alpha of the glow right at the shape's edge.</summary>
    public const float GlowStrength = 0.55f;

    /// <summary>Writes <paramref name="cellSize"/>² RGBA pixels (R in the lowest byte) into <paramref name="pixels"/>.</summary>
    public static void Rasterize(ShapeKey key, int cellSize, Span<uint> pixels)
    {
        if (pixels.Length < cellSize * cellSize) throw new ArgumentException("Pixel buffer too small.", nameof(pixels));
        float shapePx = cellSize * ShapeFraction;
        float glowPx = cellSize * (1f - ShapeFraction) * 0.5f;
        Span<Vector2> corners = stackalloc Vector2[Math.Max(CornerCount(key), 3)];
        int count = FillCorners(key, corners);
        corners = corners[..count];
        float stroke = key.Outline / 64f;

        for (int y = 0; y < cellSize; y++)
        {
            for (int x = 0; x < cellSize; x++)
            {
                // Shape space: the shape spans −0.5..0.5, y up.
                var p = new Vector2((x + 0.5f - cellSize * 0.5f) / shapePx, (cellSize * 0.5f - (y + 0.5f)) / shapePx);
                float alpha;
                if (key.Form == ShapeForm.SoftDot)
                {
                    float r = p.Length() / 0.5f;
                    alpha = r >= 1f ? 0f : (1f - r) * (1f - r);
                    // The glow variant spreads further with a fainter tail.
                    if (key.Glow) alpha = MathF.Max(alpha, Falloff((p.Length() - 0.5f) * shapePx, glowPx) * 0.35f);
                }
                else
                {
                    float d = Distance(key.Form, p, corners);
                    if (stroke > 0f) d = MathF.Abs(d + stroke * 0.5f) - stroke * 0.5f;
                    float dPx = d * shapePx;
                    float coverage = Math.Clamp(0.5f - dPx, 0f, 1f);
                    float glow = key.Glow ? GlowStrength * Falloff(dPx, glowPx) : 0f;
                    alpha = coverage + (1f - coverage) * glow;
                }
                uint a = (uint)Math.Clamp((int)MathF.Round(alpha * 255f), 0, 255);
                pixels[y * cellSize + x] = 0x00FFFFFFu | (a << 24);
            }
        }
    }

    /// <summary>Signed distance in shape units (negative inside) for the given form.</summary>
    public static float Distance(ShapeForm form, Vector2 p, ReadOnlySpan<Vector2> corners) => form switch
    {
        ShapeForm.Circle or ShapeForm.SoftDot => p.Length() - 0.5f,
        ShapeForm.Square => BoxDistance(p, new Vector2(0.5f, 0.5f)),
        _ => PolygonDistance(p, corners),
    };

    private static float Falloff(float dPx, float glowPx)
    {
        if (dPx <= 0f) return 1f;
        if (dPx >= glowPx) return 0f;
        float t = 1f - dPx / glowPx;
        return t * t * t;
    }

    private static int CornerCount(ShapeKey key) => key.Form switch
    {
        ShapeForm.Polygon => Math.Clamp((int)key.Sides, 3, 64),
        ShapeForm.Star => 10,
        _ => 0,
    };

    /// <summary>Corners of polygonal forms, counter-clockwise, circumradius 0.5, first corner up.</summary>
    public static int FillCorners(ShapeKey key, Span<Vector2> corners)
    {
        int n = CornerCount(key);
        for (int i = 0; i < n; i++)
        {
            float radius = key.Form == ShapeForm.Star && (i & 1) == 1 ? 0.5f * 0.42f : 0.5f;
            float angle = MathF.PI * 0.5f + i * MathF.Tau / n;
            corners[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
        }
        return n;
    }

    private static float BoxDistance(Vector2 p, Vector2 half)
    {
        var q = Vector2.Abs(p) - half;
        float outside = Vector2.Max(q, Vector2.Zero).Length();
        float inside = MathF.Min(MathF.Max(q.X, q.Y), 0f);
        return outside + inside;
    }

    /// <summary>Exact signed distance to a simple polygon (convex or not).</summary>
    public static float PolygonDistance(Vector2 p, ReadOnlySpan<Vector2> v)
    {
        float best = float.MaxValue;
        bool inside = false;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var a = v[j];
            var b = v[i];
            var e = b - a;
            var w = p - a;
            float t = Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
            best = MathF.Min(best, Vector2.DistanceSquared(p, a + e * t));
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        float d = MathF.Sqrt(best);
        return inside ? -d : d;
    }
}
