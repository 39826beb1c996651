namespace Vantrix.Desktop.Rendering;

/// <summary>
/// One atlas cell: a shape, filled or drawn as an outline of a given thickness, with or without its glow.
/// <see cref="Outline"/> is the stroke width in 1/64 of the shape's size (0 = filled).
/// </summary>
public readonly record struct ShapeKey(ShapeForm Form, byte Sides, byte Outline, bool Glow)
{
    public static ShapeKey Filled(ShapeForm form, int sides = 0, bool glow = true) => new(form, (byte)sides, 0, glow);

    /// <summary>An outline whose stroke is <paramref name="thickness"/> of the shape's size (quantised to 1/64).</summary>
    public static ShapeKey Stroked(ShapeForm form, float thickness, int sides = 0, bool glow = true)
    {
        int q = (int)MathF.Round(Math.Clamp(thickness, 0f, 0.5f) * 64f);
        return new(form, (byte)sides, (byte)Math.Max(q, 1), glow);
    }
}
