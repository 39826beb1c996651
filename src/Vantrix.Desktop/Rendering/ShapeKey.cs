using Vantrix.Engine.Rendering;

namespace Vantrix.Desktop.Rendering;

/// <summary>
/// One atlas cell: a shape kind with its parameters quantised (thickness and star notch in 1/32, the
/// box's aspect in half steps of log₂, so 1 : 1, 1 : 1.41, 1 : 2 ...), with or without glow, or a soft
/// round blob for particles. <see cref="Thickness"/> 0 means filled. Custom outlines are told apart by
/// <see cref="CustomId"/>, which the atlas hands out per shape instance. A glow cell's <see cref="Reach"/>
/// (0 to 3) halves its glow's reach that many times, so that large shapes do not wear huge halos; with
/// <see cref="WithBody"/> the glow cell holds the shape itself too, so a glowing sprite is one quad.
/// </summary>
public readonly record struct ShapeKey(ShapeKind Kind, byte Sides, byte Thickness, byte Inner, sbyte Aspect, bool Glow, bool Soft, ushort CustomId, byte Reach = 0, bool WithBody = false)
{
    public const int MaxAspectStep = 8;

    public static ShapeKey Filled(ShapeKind kind, int sides = 0, bool glow = true) =>
        new(kind, (byte)sides, 0, 0, 0, glow, false, 0);

    /// <summary>A soft round blob (particles): no hard edge, alpha falling off from the centre.</summary>
    public static ShapeKey SoftDot(bool glow = false) => new(ShapeKind.Circle, 0, 0, 0, 0, glow, true, 0);

    /// <summary>The key for drawing <paramref name="shape"/> in a box of <paramref name="width"/> × <paramref name="height"/>.</summary>
    public static ShapeKey For(SpriteShape shape, float width, float height, bool glow, ushort customId = 0, byte reach = 0)
    {
        var kind = shape.Kind;
        bool hollow = shape.Hollow || kind == ShapeKind.Ring;
        byte thickness = hollow ? (byte)Math.Clamp((int)MathF.Round(shape.Thickness * 32f), 1, 32) : (byte)0;
        byte inner = kind == ShapeKind.Star ? (byte)Math.Clamp((int)MathF.Round(shape.InnerRadius * 32f), 1, 31) : (byte)0;
        int sides = kind switch
        {
            ShapeKind.Polygon => Math.Clamp(shape.Sides, 3, 64),
            ShapeKind.Star => Math.Clamp(shape.Sides <= 0 ? 5 : shape.Sides, 3, 32),
            _ => 0,
        };
        return new ShapeKey(kind, (byte)sides, thickness, inner, AspectStep(width, height), glow, false,
            kind == ShapeKind.Custom ? customId : (ushort)0, glow ? reach : (byte)0);
    }

    /// <summary>Half steps of log₂(height ÷ width): positive for tall boxes, negative for wide ones.</summary>
    public static sbyte AspectStep(float width, float height)
    {
        width = MathF.Abs(width);
        height = MathF.Abs(height);
        if (width <= 1e-6f || height <= 1e-6f || !float.IsFinite(width) || !float.IsFinite(height)) return 0;
        int step = (int)MathF.Round(MathF.Log2(height / width) * 2f);
        return (sbyte)Math.Clamp(step, -MaxAspectStep, MaxAspectStep);
    }

    /// <summary>Height ÷ width of the box this key was rasterised for.</summary>
    public float AspectRatio => MathF.Pow(2f, Aspect * 0.5f);
}
