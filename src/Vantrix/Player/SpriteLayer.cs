using System.Numerics;
using Vantrix.Engine.Rendering;

namespace Vantrix.Player;

/// <summary>
/// One shape of a <see cref="Sprite"/>: where its centre lies in the picture's unit box, its size as a
/// fraction of the box, its turn in degrees (counter-clockwise) and its colour.
/// </summary>
public readonly record struct SpriteLayer(SpriteShape Shape, Color Color, Vector2 Offset, Vector2 Size, float Rotation = 0f)
{
    /// <summary>A layer centred in the box.</summary>
    public SpriteLayer(SpriteShape shape, Color color, float size) : this(shape, color, Vector2.Zero, new Vector2(size, size))
    {
    }
}
