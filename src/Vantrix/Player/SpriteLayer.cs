using System.Numerics;
using Vantrix.Engine.Rendering;
using Vantrix.Presentation;

namespace Vantrix.Player;

/// <summary>
/// One shape of a <see cref="Sprite"/>: where its centre lies in the picture's unit box, its size as a
/// fraction of the box, its turn in degrees (counter-clockwise) and its colour; with a <see cref="Role"/>
/// the shown layer follows that palette colour instead.
/// </summary>
public readonly record struct SpriteLayer(SpriteShape Shape, Color Color, Vector2 Offset, Vector2 Size, float Rotation = 0f, PaletteColor? Role = null)
{
    /// <summary>A layer in a palette colour.</summary>
    public SpriteLayer(SpriteShape shape, PaletteColor role, Vector2 offset, Vector2 size, float rotation = 0f)
        : this(shape, role.Current, offset, size, rotation, role)
    {
    }

    /// <summary>A layer in a palette colour, centred in the box.</summary>
    public SpriteLayer(SpriteShape shape, PaletteColor role, float size) : this(shape, role, Vector2.Zero, new Vector2(size, size))
    {
    }

    /// <summary>A layer centred in the box.</summary>
    public SpriteLayer(SpriteShape shape, Color color, float size) : this(shape, color, Vector2.Zero, new Vector2(size, size))
    {
    }
}
