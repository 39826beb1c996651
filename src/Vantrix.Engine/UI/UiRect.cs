using System.Numerics;

namespace Vantrix.Engine.UI;

/// <summary>An axis-aligned rectangle: bottom-left corner and size (canvas units or pixels).</summary>
public readonly record struct UiRect(float X, float Y, float Width, float Height)
{
    public Vector2 Min => new(X, Y);
    public Vector2 Max => new(X + Width, Y + Height);
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    public static UiRect FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    /// <summary>Inside or on the edge.</summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;

    public UiRect Intersect(UiRect other)
    {
        var min = Vector2.Max(Min, other.Min);
        var max = Vector2.Max(min, Vector2.Min(Max, other.Max));
        return FromMinMax(min, max);
    }

    public UiRect Scaled(float k) => new(X * k, Y * k, Width * k, Height * k);

    /// <summary>Position of a normalised point (0..1 each axis) of the rectangle.</summary>
    public Vector2 PointAt(Vector2 normalized) => Min + normalized * Size;

    /// <summary>Normalised position (0..1 inside) of <paramref name="p"/>.</summary>
    public Vector2 NormalizedOf(Vector2 p) => new(Width == 0 ? 0 : (p.X - X) / Width, Height == 0 ? 0 : (p.Y - Y) / Height);
}
