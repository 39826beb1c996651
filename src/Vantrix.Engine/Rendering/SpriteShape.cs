using System.Numerics;

namespace Vantrix.Engine.Rendering;

/// <summary>
/// What a sprite looks like before colour and size: a vector shape, a custom outline or a named image.
/// Shapes are drawn in a unit box (−0.5..0.5) that the renderer scales to its world size. A shared,
/// immutable asset; the common shapes are static instances.
/// </summary>
public sealed record SpriteShape
{
    private SpriteShape(ShapeKind kind, string name)
    {
        Kind = kind;
        Name = name;
    }

    public ShapeKind Kind { get; }

    /// <summary>A name for the host's caches and for debugging.</summary>
    public string Name { get; }

    /// <summary>Corner count for <see cref="ShapeKind.Polygon"/> (3 or more); 6 for hexagons, 3 for triangles.</summary>
    public int Sides { get; init; }

    /// <summary>Ring width as a fraction of the radius (0..1), for rings and hollow shapes.</summary>
    public float Thickness { get; init; } = 0.2f;

    /// <summary>Inner radius of a star's notches as a fraction of its outer radius.</summary>
    public float InnerRadius { get; init; } = 0.45f;

    /// <summary>Draws only the outline of the shape (with <see cref="Thickness"/>).</summary>
    public bool Hollow { get; init; }

    /// <summary>Outline corners for <see cref="ShapeKind.Custom"/>, unit space, counter-clockwise.</summary>
    public IReadOnlyList<Vector2> Points { get; private init; } = Array.Empty<Vector2>();

    /// <summary>Image name for <see cref="ShapeKind.Image"/>.</summary>
    public string ImageName { get; private init; } = "";

    public static SpriteShape Circle { get; } = new(ShapeKind.Circle, "Circle");
    public static SpriteShape Ring { get; } = new(ShapeKind.Ring, "Ring") { Hollow = true };
    public static SpriteShape Triangle { get; } = new(ShapeKind.Triangle, "Triangle") { Sides = 3 };
    public static SpriteShape Square { get; } = new(ShapeKind.Square, "Square") { Sides = 4 };
    public static SpriteShape Diamond { get; } = new(ShapeKind.Diamond, "Diamond") { Sides = 4 };
    public static SpriteShape Hexagon { get; } = new(ShapeKind.Hexagon, "Hexagon") { Sides = 6 };
    public static SpriteShape Star { get; } = new(ShapeKind.Star, "Star") { Sides = 5 };
    public static SpriteShape Capsule { get; } = new(ShapeKind.Capsule, "Capsule");
    public static SpriteShape Needle { get; } = new(ShapeKind.Needle, "Needle");

    /// <summary>A regular polygon with <paramref name="sides"/> corners.</summary>
    public static SpriteShape Polygon(int sides)
    {
        if (sides < 3) throw new ArgumentOutOfRangeException(nameof(sides), "A polygon needs 3 corners or more.");
        return new SpriteShape(ShapeKind.Polygon, $"Polygon{sides}") { Sides = sides };
    }

    /// <summary>A custom outline in unit space; at least three points.</summary>
    public static SpriteShape Custom(string name, ReadOnlySpan<Vector2> points)
    {
        if (points.Length < 3) throw new ArgumentException("A custom shape needs 3 points or more.", nameof(points));
        return new SpriteShape(ShapeKind.Custom, name) { Points = points.ToArray() };
    }

    /// <summary>A picture loaded by the host by name.</summary>
    public static SpriteShape Image(string imageName)
    {
        ArgumentException.ThrowIfNullOrEmpty(imageName);
        return new SpriteShape(ShapeKind.Image, imageName) { ImageName = imageName };
    }

    /// <summary>This shape drawn as an outline of the given thickness (fraction of the radius).</summary>
    public SpriteShape AsOutline(float thickness = 0.2f) => this with { Hollow = true, Thickness = thickness };
}
