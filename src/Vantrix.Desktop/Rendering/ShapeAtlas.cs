using System.Numerics;
using Raylib_cs;
using Vantrix.Engine.Rendering;
using Color = Raylib_cs.Color;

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

    private readonly Dictionary<ShapeKey, AtlasCell> _cells = new();
    private readonly Dictionary<SpriteShape, ushort> _customIds = new(ReferenceEqualityComparer.Instance);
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
        FillWhite(_scratch);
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
        ShapeKey.Filled(ShapeKind.Circle), ShapeKey.Filled(ShapeKind.Circle, glow: false),
        ShapeKey.SoftDot(), ShapeKey.SoftDot(glow: true),
        ShapeKey.Filled(ShapeKind.Square), ShapeKey.Filled(ShapeKind.Square, glow: false),
        ShapeKey.Filled(ShapeKind.Triangle), ShapeKey.Filled(ShapeKind.Diamond), ShapeKey.Filled(ShapeKind.Hexagon),
    };

    public Texture2D Texture => _texture;

    /// <summary>Source rectangle of the all-white cell.</summary>
    public Rectangle White { get; }

    /// <summary>Source rectangle of the line glow profile (u across the line's width, core in the middle third).</summary>
    public Rectangle LineProfile { get; }

    /// <summary>Texture coordinate of a white texel, for untextured geometry that must share the atlas.</summary>
    public Vector2 WhiteTexel { get; }

    /// <summary>Cells in use out of the atlas's capacity.</summary>
    public int Used => _next;

    /// <summary>The cell of <paramref name="key"/>, rasterised now if it is new (a full atlas falls back to a circle).</summary>
    public AtlasCell Get(ShapeKey key, IReadOnlyList<Vector2>? customPoints = null)
    {
        if (_cells.TryGetValue(key, out var cell)) return cell;
        if (_next >= Capacity) return _cells[ShapeKey.Filled(ShapeKind.Circle)];
        var rect = Allocate();
        ShapeRasterizer.Rasterize(key, CellSize, _scratch, customPoints);
        Upload(rect);
        var box = ShapeRasterizer.Layout(key, CellSize);
        cell = new AtlasCell(rect, new Vector2(CellSize / box.X, CellSize / box.Y));
        _cells[key] = cell;
        return cell;
    }

    /// <summary>
    /// The cell for drawing <paramref name="shape"/> in a box of <paramref name="width"/> × <paramref name="height"/>
    /// screen pixels (only their ratio matters, and for glow cells how large the shape is).
    /// </summary>
    public AtlasCell Get(SpriteShape shape, float width, float height, bool glow, bool withBody = false)
    {
        var key = KeyFor(shape, width, height, glow);
        if (withBody && glow) key = key with { WithBody = true };
        return Get(key, PointsOf(shape));
    }

    /// <summary>The key for <paramref name="shape"/> in a box of the given pixel size.</summary>
    public ShapeKey KeyFor(SpriteShape shape, float width, float height, bool glow)
    {
        ushort id = 0;
        if (shape.Kind == ShapeKind.Custom && !_customIds.TryGetValue(shape, out id))
        {
            id = (ushort)Math.Min(_customIds.Count + 1, ushort.MaxValue);
            _customIds[shape] = id;
        }
        byte reach = glow ? ShapeRasterizer.ReachStepFor(MathF.Min(MathF.Abs(width), MathF.Abs(height))) : (byte)0;
        return ShapeKey.For(shape, width, height, glow, id, reach);
    }

    public static IReadOnlyList<Vector2>? PointsOf(SpriteShape shape) => shape.Kind == ShapeKind.Custom ? shape.Points : null;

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

    /// <summary>White inside the gutter, transparent in it.</summary>
    private static void FillWhite(Span<uint> pixels)
    {
        const int g = ShapeRasterizer.Gutter;
        for (int y = 0; y < CellSize; y++)
            for (int x = 0; x < CellSize; x++)
                pixels[y * CellSize + x] = x >= g && x < CellSize - g && y >= g && y < CellSize - g ? 0xFFFFFFFFu : 0x00FFFFFFu;
    }

    /// <summary>Every row inside the gutter the same: a solid core over the middle third, a soft glow to both edges.</summary>
    private static void FillLineProfile(Span<uint> pixels)
    {
        const int g = ShapeRasterizer.Gutter;
        pixels.Fill(0x00FFFFFFu);
        for (int x = 0; x < CellSize; x++)
        {
            float u = (x + 0.5f) / CellSize;
            float d = MathF.Abs(u - 0.5f) * 3f - 0.5f; // 0 at the core's edge, 1 at the strip's edge
            float alpha = d <= 0f ? 1f : ShapeRasterizer.GlowStrength * MathF.Pow(1f - Math.Clamp(d, 0f, 1f), 3f);
            uint a = (uint)Math.Clamp((int)MathF.Round(alpha * 255f), 0, 255);
            for (int y = g; y < CellSize - g; y++) pixels[y * CellSize + x] = 0x00FFFFFFu | (a << 24);
        }
    }

    public void Dispose()
    {
        if (_texture.Id != 0) Raylib.UnloadTexture(_texture);
        _texture = default;
    }
}
