using System.Numerics;
using Raylib_cs;

namespace Vantrix.Desktop.Rendering;

/// <summary>
/// Draws atlas shapes and atlas-textured strips. Everything goes through the one atlas texture, so
/// Raylib's batcher merges consecutive calls into a few draw calls.
/// </summary>
public sealed class ShapeBatch
{
    private readonly ShapeAtlas _atlas;

    public ShapeBatch(ShapeAtlas atlas) => _atlas = atlas;

    public ShapeAtlas Atlas => _atlas;

    /// <summary>A shape of <paramref name="size"/> pixels centred at <paramref name="centre"/>, turned clockwise on screen.</summary>
    public void Shape(ShapeKey key, Vector2 centre, Vector2 size, float rotation, Color tint)
    {
        var source = _atlas.Get(key);
        float scale = ShapeAtlas.CellScale;
        var dest = new Rectangle(centre.X, centre.Y, size.X * scale, size.Y * scale);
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
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(ca.R, ca.G, ca.B, ca.A);
        Rlgl.TexCoord2f(u0, v); Rlgl.Vertex2f(a0.X, a0.Y);
        Rlgl.TexCoord2f(u1, v); Rlgl.Vertex2f(a1.X, a1.Y);
        Rlgl.Color4ub(cb.R, cb.G, cb.B, cb.A);
        Rlgl.TexCoord2f(u1, v); Rlgl.Vertex2f(b1.X, b1.Y);
        Rlgl.TexCoord2f(u0, v); Rlgl.Vertex2f(b0.X, b0.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }
}
