using System.Numerics;
using Vantrix.Engine.Rendering;

namespace Vantrix.Desktop.Rendering;

/// <summary>
/// Rasterises one atlas cell on the CPU from a signed distance: white pixels whose alpha is either the
/// shape's anti-aliased coverage (a body cell) or the soft halo around it (a glow cell, drawn under the
/// body). A glow cell keeps a margin of half the box's shorter side all round for the halo;
/// <see cref="Layout"/> gives the box's size in pixels, from which the renderer knows how much larger
/// than the sprite to draw the cell.
/// </summary>
public static class ShapeRasterizer
{
    /// <summary>Peak alpha of the glow right at the shape's edge.</summary>
    public const float GlowStrength = 0.55f;

    /// <summary>Glow reach as a fraction of the box's shorter side, for small shapes (<see cref="ShapeKey.Reach"/> 0).</summary>
    public const float GlowReach = 0.5f;

    /// <summary>Longest glow in screen pixels before a larger shape switches to a shorter-reaching glow cell.</summary>
    public const float MaxGlowPixels = 24f;

    /// <summary>The key's glow reach: <see cref="GlowReach"/> halved <see cref="ShapeKey.Reach"/> times.</summary>
    public static float ReachOf(ShapeKey key) => GlowReach / (1 << Math.Min((int)key.Reach, 3));

    /// <summary>The reach step that keeps the glow of a shape <paramref name="minSidePixels"/> across within <see cref="MaxGlowPixels"/>.</summary>
    public static byte ReachStepFor(float minSidePixels)
    {
        float reach = GlowReach * minSidePixels;
        byte step = 0;
        while (step < 3 && reach > MaxGlowPixels)
        {
            reach *= 0.5f;
            step++;
        }
        return step;
    }

    private const int EllipseCorners = 128;

    /// <summary>
    /// Pixels kept clear round a shape without glow: room for its anti-aliased edge, and enough that the
    /// small mipmap levels a tiny sprite samples do not pick up the neighbouring cell.
    /// </summary>
    public const int EdgeMargin = 12;

    /// <summary>
    /// Transparent border of every cell, so a quad drawn from a cell never samples its neighbour at the
    /// edge (with bilinear filtering and the first few mipmap levels).
    /// </summary>
    public const int Gutter = 8;

    /// <summary>
    /// Width and height in pixels of the shape's box inside a cell of <paramref name="cellSize"/>: with glow
    /// (and for soft dots) a margin of <see cref="GlowReach"/> of the shorter side all round, else a thin edge.
    /// </summary>
    public static Vector2 Layout(ShapeKey key, int cellSize)
    {
        float a = key.Soft ? 1f : key.AspectRatio;
        float room = cellSize - 2 * Gutter;
        if (!key.Glow && !key.Soft)
        {
            float inner = room - 2 * EdgeMargin;
            return a >= 1f ? new Vector2(inner / a, inner) : new Vector2(inner, inner * a);
        }
        float reach = ReachOf(key);
        if (a >= 1f)
        {
            float h = room / (1f + 2f * reach / a);
            return new Vector2(h / a, h);
        }
        float w = room / (1f + 2f * reach * a);
        return new Vector2(w, w * a);
    }

    /// <summary>Writes <paramref name="cellSize"/>² RGBA pixels (R in the lowest byte) into <paramref name="pixels"/>.</summary>
    public static void Rasterize(ShapeKey key, int cellSize, Span<uint> pixels, IReadOnlyList<Vector2>? customPoints = null)
    {
        if (pixels.Length < cellSize * cellSize) throw new ArgumentException("Pixel buffer too small.", nameof(pixels));
        var box = Layout(key, cellSize);
        float glowPx = ReachOf(key) * MathF.Min(box.X, box.Y);
        float stroke = ShapeOutline.StrokeWidth(key.Thickness, box);
        var outline = new List<Vector2>();
        var form = Form(key, box, customPoints, outline);
        var corners = outline.ToArray();

        for (int y = 0; y < cellSize; y++)
        {
            for (int x = 0; x < cellSize; x++)
            {
                // Pixel space with the origin at the cell's centre, y up.
                var p = new Vector2(x + 0.5f - cellSize * 0.5f, cellSize * 0.5f - (y + 0.5f));
                float alpha;
                if (key.Soft)
                {
                    float r = p.Length() / (box.X * 0.5f);
                    alpha = r >= 1f ? 0f : (1f - r) * (1f - r);
                    if (key.Glow) alpha = MathF.Max(alpha, Falloff(p.Length() - box.X * 0.5f, glowPx) * 0.35f);
                }
                else
                {
                    float d = Distance(form, p, box, corners);
                    if (stroke > 0f) d = MathF.Abs(d + stroke * 0.5f) - stroke * 0.5f;
                    float coverage = Math.Clamp(0.5f - d, 0f, 1f);
                    float glow = key.Glow ? (1f - coverage) * GlowStrength * Falloff(d, glowPx) : 0f;
                    alpha = key.Glow && !key.WithBody ? glow : coverage + glow;
                }
                uint a = (uint)Math.Clamp((int)MathF.Round(alpha * 255f), 0, 255);
                pixels[y * cellSize + x] = 0x00FFFFFFu | (a << 24);
            }
        }
    }

    private enum DistanceForm { Circle, Capsule, Box, Outline }

    /// <summary>Exact forms where they exist (round circles, squares, capsules), else the outline's corners.</summary>
    private static DistanceForm Form(ShapeKey key, Vector2 box, IReadOnlyList<Vector2>? custom, List<Vector2> corners)
    {
        switch (key.Kind)
        {
            case ShapeKind.Circle or ShapeKind.Ring when key.Aspect == 0:
                return DistanceForm.Circle;
            case ShapeKind.Square:
                return DistanceForm.Box;
            case ShapeKind.Capsule:
                return DistanceForm.Capsule;
            default:
                ShapeOutline.Corners(key, box, custom, corners, EllipseCorners);
                return DistanceForm.Outline;
        }
    }

    /// <summary>Signed distance in pixels (negative inside).</summary>
    private static float Distance(DistanceForm form, Vector2 p, Vector2 box, ReadOnlySpan<Vector2> corners)
    {
        switch (form)
        {
            case DistanceForm.Circle:
                return p.Length() - box.X * 0.5f;
            case DistanceForm.Box:
            {
                var q = Vector2.Abs(p) - box * 0.5f;
                return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f);
            }
            case DistanceForm.Capsule:
            {
                // Half as wide as its box, round ends of that half-width's radius.
                float radius = ShapeOutline.CapsuleRadius(box);
                float half = MathF.Max(box.Y * 0.5f - radius, 0f);
                var onAxis = new Vector2(0f, Math.Clamp(p.Y, -half, half));
                return Vector2.Distance(p, onAxis) - radius;
            }
            default:
                return PolygonDistance(p, corners);
        }
    }

    private static float Falloff(float d, float reach)
    {
        if (d <= 0f) return 1f;
        if (d >= reach) return 0f;
        float t = 1f - d / reach;
        return t * t * t;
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
            float lengthSquared = Vector2.Dot(e, e);
            float t = lengthSquared > 0f ? Math.Clamp(Vector2.Dot(w, e) / lengthSquared, 0f, 1f) : 0f;
            best = MathF.Min(best, Vector2.DistanceSquared(p, a + e * t));
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        float d = MathF.Sqrt(best);
        return inside ? -d : d;
    }
}
