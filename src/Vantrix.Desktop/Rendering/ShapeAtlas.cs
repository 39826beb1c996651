using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Vantrix.Desktop.Rendering;

/// <summary>
/// One texture holding every shape the game draws, each rasterised once (with its glow) into a cell,
/// so that thousands of sprites are drawn as textured quads from a single texture and batch into a
/// few draw calls. Cells are made on first use and uploaded into the atlas; mipmaps are rebuilt once
/// per frame after new cells arrived. Cell 0 is plain white (solid rectangles, lines without glow) and
/// cell 1 a horizontal glow profile for lines and trails.
/// </summary>
public sealed class ShapeAtlas : IDisposable
{
    public const int CellSize = 128;
    public const int AtlasSize = 2048;
    private const int Columns = AtlasSize / CellSize;
    private const int Capacity = Columns * Columns;

    private readonly Dictionary<ShapeKey, Rectangle> _cells = new();
    private readonly uint[] _scratch = new uint[CellSize * CellSize];
    private Texture2D _texture;
    private int _next;
    private bool _dirty;

    public ShapeAtlas()
    {
        var blank = Raylib.GenImageColor(AtlasSize, AtlasSize, new Color(255, 255, 255, 0));
        _texture = Raylib.LoadTextureFromImage(blank);
        Raylib.UnloadImage(blank);
        White = Allocate();
        Array.Fill(_scratch, 0xFFFFFFFFu);
        Upload(White);
        LineProfile = Allocate();
        FillLineProfile(_scratch);
        Upload(LineProfile);
        // Pull the source rectangles in a little so bilinear and mip sampling stay inside the cell.
        WhiteTexel = new Vector2(White.X + CellSize * 0.5f, White.Y + CellSize * 0.5f) / AtlasSize;
        foreach (var key in Prewarm) Get(key);
        Flush();
    }

    /// <summary>The shapes most scenes need, made at start so the first frames do not stall.</summary>
    public static readonly ShapeKey[] Prewarm =
    {
        ShapeKey.Filled(ShapeForm.Circle), ShapeKey.Filled(ShapeForm.Circle, glow: false),
        ShapeKey.Stroked(ShapeForm.Circle, 0.12f), ShapeKey.Filled(ShapeForm.SoftDot),
        ShapeKey.Filled(ShapeForm.Square), ShapeKey.Filled(ShapeForm.Square, glow: false),
        ShapeKey.Filled(ShapeForm.Polygon, 3), ShapeKey.Stroked(ShapeForm.Polygon, 0.12f, 3),
        ShapeKey.Filled(ShapeForm.Polygon, 4), ShapeKey.Filled(ShapeForm.Polygon, 6),
        ShapeKey.Filled(ShapeForm.Star),
    };

    public Texture2D Texture => _texture;

    /// <summary>Source rectangle of the all-white cell.</summary>
    public Rectangle White { get; }

    /// <summary>Source rectangle of the line glow profile (u across the line's width, core in the middle third).</summary>
    public Rectangle LineProfile { get; }

    /// <summary>Texture coordinate of a white texel, for untextured geometry that must share the atlas.</summary>
    public Vector2 WhiteTexel { get; }

    /// <summary>How much larger than the shape a cell is drawn, to make room for the glow.</summary>
    public static float CellScale => 1f / ShapeRasterizer.ShapeFraction;

    /// <summary>The cell of <paramref name="key"/>, rasterised now if it is new (a full atlas falls back to a circle).</summary>
    public Rectangle Get(ShapeKey key)
    {
        if (_cells.TryGetValue(key, out var rect)) return rect;
        if (_next >= Capacity) return _cells[ShapeKey.Filled(ShapeForm.Circle)];
        rect = Allocate();
        ShapeRasterizer.Rasterize(key, CellSize, _scratch);
        Upload(rect);
        _cells[key] = rect;
        return rect;
    }

    /// <summary>Rebuilds mipmaps if cells were added since the last call.</summary>
    public void Flush()
    {
        if (!_dirty) return;
        _dirty = false;
        Raylib.GenTextureMipmaps(ref _texture);
        Raylib.SetTextureFilter(_texture, TextureFilter.Trilinear);
    }

    private Rectangle Allocate()
    {
        int index = _next++;
        return new Rectangle(index % Columns * CellSize, index / Columns * CellSize, CellSize, CellSize);
    }

    private unsafe void Upload(Rectangle rect)
    {
        fixed (uint* p = _scratch) Raylib.UpdateTextureRec(_texture, rect, p);
        _dirty = true;
    }

    /// <summary>Every row the same: a solid core over the middle third, a soft glow to both edges.</summary>
    private static void FillLineProfile(Span<uint> pixels)
    {
        for (int x = 0; x < CellSize; x++)
        {
            float u = (x + 0.5f) / CellSize;
            float d = MathF.Abs(u - 0.5f) * 3f - 0.5f; // 0 at the core's edge, 1 at the strip's edge
            float alpha = d <= 0f ? 1f : ShapeRasterizer.GlowStrength * MathF.Pow(1f - Math.Clamp(d, 0f, 1f), 3f);
            uint a = (uint)Math.Clamp((int)MathF.Round(alpha * 255f), 0, 255);
            for (int y = 0; y < CellSize; y++) pixels[y * CellSize + x] = 0x00FFFFFFu | (a << 24);
        }
    }

    public void Dispose()
    {
        if (_texture.Id != 0) Raylib.UnloadTexture(_texture);
        _texture = default;
    }
}
