using System.Numerics;

namespace Vantrix.Engine.Rendering;

/// <summary>
/// A shape or image drawn at its object's position and rotation: <see cref="Size"/> world units times
/// the object's scale, in <see cref="Color"/>. Neon look: <see cref="Glow"/> adds a soft halo of
/// <see cref="GlowAmount"/>, <see cref="Outline"/> a contour.
/// </summary>
public class SpriteRenderer : Renderer, ITintable
{
    public SpriteShape Shape { get; set; } = SpriteShape.Square;

    private Color _color = Color.White;

    public Color Color { get => _color; set => _color = value; }

    /// <summary>Size in world units before the object's scale.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    public bool Glow { get; set; }

    /// <summary>Halo strength (0 none, 1 normal, more for bright flashes).</summary>
    public float GlowAmount { get; set; } = 1f;

    public bool Outline { get; set; }

    public Color OutlineColor { get; set; } = Color.White;

    /// <summary>Outline width in world units.</summary>
    public float OutlineWidth { get; set; } = 0.05f;

    /// <summary>Drawn size in world units: <see cref="Size"/> times the object's lossy scale (absolute).</summary>
    public Vector2 WorldSize
    {
        get
        {
            var s = Transform.LossyScale;
            return Size * new Vector2(MathF.Abs(s.X), MathF.Abs(s.Y));
        }
    }

    /// <summary>Mirrored on x (flip flag or negative scale).</summary>
    public bool MirroredX => FlipX ^ (Transform.LossyScale.X < 0f);

    public bool MirroredY => FlipY ^ (Transform.LossyScale.Y < 0f);

    /// <summary>
    /// Asks memory for what a recolouring every frame touches (bullets recolour their sprite): the object's first
    /// line, which the liveness check of a reference to it reads, and the colour.
    /// </summary>
    internal void HintColor()
    {
        Core.MemoryHint.Prefetch(this);
        Core.MemoryHint.Prefetch(ref _color);
    }
}
