using System.Numerics;
using Raylib_cs;

namespace Vantrix.Desktop.Rendering;

/// <summary>
/// Draws atlas shapes and atlas-textured strips. Everything goes through the one atlas texture, so
/// Raylib's batcher merges consecutive calls into a few draw calls.
/// </summary>
public sealed class ShapeBatch
{
    /// <summary>Hollow shapes larger than this (shorter side, pixels) are drawn as strips along their outline, not from a cell.</summary>
    public const float LargeOutlinePixels = ShapeAtlas.CellSize;

    private readonly ShapeAtlas _atlas;
    private readonly List<Vector2> _corners = new();
    private Vector2[] _loop = new Vector2[128];
    private float[] _loopWidths = new float[128];
    private Color[] _loopColors = new Color[128];

    public ShapeBatch(ShapeAtlas atlas) => _atlas = atlas;

    public ShapeAtlas Atlas => _atlas;

    /// <summary>A shape of <paramref name="size"/> pixels centred at <paramref name="centre"/>, turned clockwise on screen.</summary>
    public void Shape(AtlasCell cell, Vector2 centre, Vector2 size, float rotation, Color tint, bool mirrorX = false, bool mirrorY = false)
    {
        var dest = new Rectangle(centre.X, centre.Y, size.X * cell.Scale.X, size.Y * cell.Scale.Y);
        var source = cell.Source;
        if (mirrorX) source.Width = -source.Width;
        if (mirrorY) source.Height = -source.Height;
        Raylib.DrawTexturePro(_atlas.Texture, source, dest, new Vector2(dest.Width * 0.5f, dest.Height * 0.5f), rotation, tint);
    }

    /// <summary>A plain filled rectangle (top-left origin), from the atlas's white cell so it batches.</summary>
    public void Rect(Rectangle rect, Color tint)
    {
        var source = _atlas.White;
        source = new Rectangle(source.X + 16, source.Y + 16, source.Width - 32, source.Height - 32);
        Raylib.DrawTexturePro(_atlas.Texture, source, rect, Vector2.Zero, 0f, tint);
    }

    /// <summary>
    /// One segment of a strip: a quad from a to b whose widths at each end are wa and wb, coloured ca and cb.
    /// With <paramref name="glow"/> the quad is three times as wide and textured with the glow profile.
    /// </summary>
    public void Segment(Vector2 a, Vector2 b, float wa, float wb, Color ca, Color cb, bool glow)
    {
        var d = b - a;
        float length = d.Length();
        if (length < 1e-4f) return;
        var n = new Vector2(-d.Y, d.X) / length;
        Quad(a, b, n, n, wa, wb, ca, cb, glow);
    }

    /// <summary>A quad between a and b with separate side normals at each end (for mitred polylines).</summary>
    public void Quad(Vector2 a, Vector2 b, Vector2 na, Vector2 nb, float wa, float wb, Color ca, Color cb, bool glow)
    {
        float spread = glow ? 1.5f : 0.5f;
        var a0 = a + na * (wa * spread);
        var a1 = a - na * (wa * spread);
        var b0 = b + nb * (wb * spread);
        var b1 = b - nb * (wb * spread);
        var tex = _atlas.Texture;
        float u0, u1, v;
        if (glow)
        {
            var p = _atlas.LineProfile;
            u0 = (p.X + 0.5f) / ShapeAtlas.AtlasSize;
            u1 = (p.X + p.Width - 0.5f) / ShapeAtlas.AtlasSize;
            v = (p.Y + p.Height * 0.5f) / ShapeAtlas.AtlasSize;
        }
        else
        {
            u0 = u1 = _atlas.WhiteTexel.X;
            v = _atlas.WhiteTexel.Y;
        }
        // The texture is set after Begin: Begin resets it when the draw mode changes.
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(tex.Id);
        Rlgl.Color4ub(ca.R, ca.G, ca.B, ca.A);
        Rlgl.TexCoord2f(u0, v); Rlgl.Vertex2f(a0.X, a0.Y);
        Rlgl.TexCoord2f(u1, v); Rlgl.Vertex2f(a1.X, a1.Y);
        Rlgl.Color4ub(cb.R, cb.G, cb.B, cb.A);
        Rlgl.TexCoord2f(u1, v); Rlgl.Vertex2f(b1.X, b1.Y);
        Rlgl.TexCoord2f(u0, v); Rlgl.Vertex2f(b0.X, b0.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// A polyline with a width and colour at each point, joined with averaged normals so consecutive
    /// segments meet without gaps. With <paramref name="loop"/> the last point joins the first.
    /// </summary>
    public void Polyline(ReadOnlySpan<Vector2> points, ReadOnlySpan<float> widths, ReadOnlySpan<Color> colors, bool loop, bool glow)
    {
        int n = points.Length;
        if (n < 2) return;
        int segments = loop ? n : n - 1;
        Vector2 previousNormal = SegmentNormal(points, loop ? n - 1 : 0, n);
        Vector2 startNormal = JoinNormal(loop ? previousNormal : SegmentNormal(points, 0, n), SegmentNormal(points, 0, n));
        for (int s = 0; s < segments; s++)
        {
            int a = s, b = (s + 1) % n;
            var normal = SegmentNormal(points, s, n);
            bool last = s == segments - 1;
            var nextNormal = last ? (loop ? SegmentNormal(points, 0, n) : normal) : SegmentNormal(points, s + 1, n);
            var endNormal = JoinNormal(normal, nextNormal);
            Quad(points[a], points[b], startNormal, endNormal, widths[a], widths[b], colors[a], colors[b], glow);
            startNormal = endNormal;
        }
    }

    private static Vector2 SegmentNormal(ReadOnlySpan<Vector2> points, int s, int n)
    {
        var d = points[(s + 1) % n] - points[s];
        float length = d.Length();
        return length < 1e-5f ? Vector2.Zero : new Vector2(-d.Y, d.X) / length;
    }

    /// <summary>The averaged normal at a joint, lengthened (up to twice) so the strip keeps its width at bends.</summary>
    private static Vector2 JoinNormal(Vector2 a, Vector2 b)
    {
        if (a == Vector2.Zero) return b;
        if (b == Vector2.Zero) return a;
        var sum = a + b;
        float length = sum.Length();
        if (length < 1e-4f) return a;
        var mid = sum / length;
        float cos = Vector2.Dot(mid, a);
        return mid / MathF.Max(cos, 0.5f);
    }

    /// <summary>
    /// The part of a cell's shape inside a pie from the top of <paramref name="rect"/>, clockwise (or
    /// counter-clockwise) over <paramref name="amount"/> of a turn, as a textured triangle fan over the
    /// cell's quad, so the shape's own edge and glow stay as they are.
    /// </summary>
    public void RadialFill(AtlasCell cell, Rectangle rect, float amount, bool clockwise, Color tint)
    {
        var centre = new Vector2(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.5f);
        var half = new Vector2(rect.Width * cell.Scale.X, rect.Height * cell.Scale.Y) * 0.5f;
        var source = cell.Source;
        float total = Math.Clamp(amount, 0f, 1f) * MathF.Tau;
        const int steps = 64;
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(_atlas.Texture.Id);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        var previous = Boundary(0f, half, clockwise);
        for (int i = 1; i <= steps; i++)
        {
            float angle = total * i / steps;
            var next = Boundary(angle, half, clockwise);
            // Keep the quad's corners so square shapes fill to their corners.
            float corner = NextCorner(total * (i - 1) / steps, angle, half);
            if (corner >= 0f)
            {
                var c = Boundary(corner, half, clockwise);
                Triangle(centre, previous, c, half, source);
                previous = c;
            }
            Triangle(centre, previous, next, half, source);
            previous = next;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>Point where a ray from the centre at <paramref name="angle"/> (from the top) leaves the quad, relative to the centre, y down.</summary>
    private static Vector2 Boundary(float angle, Vector2 half, bool clockwise)
    {
        float sx = MathF.Sin(angle) * (clockwise ? 1f : -1f);
        float sy = -MathF.Cos(angle);
        float tx = MathF.Abs(sx) < 1e-6f ? float.MaxValue : half.X / MathF.Abs(sx);
        float ty = MathF.Abs(sy) < 1e-6f ? float.MaxValue : half.Y / MathF.Abs(sy);
        float t = MathF.Min(tx, ty);
        return new Vector2(sx * t, sy * t);
    }

    /// <summary>The angle of a quad corner strictly between <paramref name="from"/> and <paramref name="to"/>, or −1.</summary>
    private static float NextCorner(float from, float to, Vector2 half)
    {
        float a = MathF.Atan2(half.X, half.Y);
        float c0 = a, c1 = MathF.PI - a, c2 = MathF.PI + a, c3 = MathF.Tau - a;
        if (c0 > from && c0 < to) return c0;
        if (c1 > from && c1 < to) return c1;
        if (c2 > from && c2 < to) return c2;
        if (c3 > from && c3 < to) return c3;
        return -1f;
    }

    private void Triangle(Vector2 centre, Vector2 a, Vector2 b, Vector2 half, Rectangle source)
    {
        Vertex(centre, Vector2.Zero, half, source);
        Vertex(centre, a, half, source);
        Vertex(centre, b, half, source);
    }

    private static void Vertex(Vector2 centre, Vector2 offset, Vector2 half, Rectangle source)
    {
        float u = (source.X + (offset.X / half.X * 0.5f + 0.5f) * source.Width) / ShapeAtlas.AtlasSize;
        float v = (source.Y + (offset.Y / half.Y * 0.5f + 0.5f) * source.Height) / ShapeAtlas.AtlasSize;
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(centre.X + offset.X, centre.Y + offset.Y);
    }

    /// <summary>
    /// A hollow shape as a closed strip along its outline, crisp at any size: the stroke of
    /// <paramref name="strokePixels"/> lies just inside the shape's edge, as in the atlas's cells.
    /// </summary>
    public void OutlineLoop(ShapeKey key, IReadOnlyList<Vector2>? custom, Vector2 centre, Vector2 size, float rotation, float strokePixels,
        Color tint, bool glow, bool mirrorX = false, bool mirrorY = false)
    {
        ShapeOutline.Corners(key, size, custom, _corners);
        int n = _corners.Count;
        if (n < 2 || strokePixels <= 0f) return;
        if (_loop.Length < n)
        {
            _loop = new Vector2[n];
            _loopWidths = new float[n];
            _loopColors = new Color[n];
        }
        float inset = MathF.Max(0f, 1f - strokePixels / MathF.Max(MathF.Min(size.X, size.Y), 1e-3f));
        float r = rotation * MathF.PI / 180f;
        float cos = MathF.Cos(r), sin = MathF.Sin(r);
        for (int i = 0; i < n; i++)
        {
            var c = _corners[i] * inset;
            // Shape space is y up; the screen is y down. Raylib's rotation turns clockwise on screen.
            float x = mirrorX ? -c.X : c.X, y = mirrorY ? c.Y : -c.Y;
            _loop[i] = new Vector2(centre.X + x * cos - y * sin, centre.Y + x * sin + y * cos);
            _loopWidths[i] = strokePixels;
            _loopColors[i] = tint;
        }
        Polyline(_loop.AsSpan(0, n), _loopWidths.AsSpan(0, n), _loopColors.AsSpan(0, n), loop: true, glow);
    }
}
