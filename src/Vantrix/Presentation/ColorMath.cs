using Vantrix.Engine.Rendering;

namespace Vantrix.Presentation;

/// <summary>Colour measures used to keep palettes readable: luminance, contrast and colour-vision simulation.</summary>
public static class ColorMath
{
    /// <summary>Relative luminance (sRGB channels linearised, Rec. 709 weights), 0 to 1.</summary>
    public static float Luminance(Color c)
        => 0.2126f * Linear(c.R) + 0.7152f * Linear(c.G) + 0.0722f * Linear(c.B);

    /// <summary>Contrast ratio of two colours, 1 (same) to 21 (black on white).</summary>
    public static float Contrast(Color a, Color b)
    {
        float la = Luminance(a), lb = Luminance(b);
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    /// <summary>The colour as it is shown: inverted when the palette inverts the picture.</summary>
    public static Color Shown(Color c, bool inverted) => inverted ? c.Inverted() : c;

    /// <summary>Deuteranopia (no green cones) simulated in linear RGB (Viénot, Brettel and Mollon 1999).</summary>
    public static Color Deuteranopia(Color c) => Simulate(c, 0.29275f, 0.70725f, 0f, 0.29275f, 0.70725f, 0f, -0.02234f, 0.02234f, 1f);

    /// <summary>Protanopia (no red cones) simulated in linear RGB (Viénot, Brettel and Mollon 1999).</summary>
    public static Color Protanopia(Color c) => Simulate(c, 0.11238f, 0.88762f, 0f, 0.11238f, 0.88762f, 0f, 0.00401f, -0.00401f, 1f);

    /// <summary>Distance in the CIELAB space (CIE76 ΔE): about 2 is just noticeable, 20 clearly different.</summary>
    public static float DeltaE(Color a, Color b)
    {
        var (l1, a1, b1) = Lab(a);
        var (l2, a2, b2) = Lab(b);
        return MathF.Sqrt((l1 - l2) * (l1 - l2) + (a1 - a2) * (a1 - a2) + (b1 - b2) * (b1 - b2));
    }

    private static Color Simulate(Color c, float m00, float m01, float m02, float m10, float m11, float m12, float m20, float m21, float m22)
    {
        float r = Linear(c.R), g = Linear(c.G), b = Linear(c.B);
        return new Color(
            Gamma(m00 * r + m01 * g + m02 * b),
            Gamma(m10 * r + m11 * g + m12 * b),
            Gamma(m20 * r + m21 * g + m22 * b),
            c.A);
    }

    private static (float L, float A, float B) Lab(Color c)
    {
        float r = Linear(c.R), g = Linear(c.G), b = Linear(c.B);
        // sRGB to XYZ (D65), normalised by the white point.
        float x = (0.4124f * r + 0.3576f * g + 0.1805f * b) / 0.95047f;
        float y = 0.2126f * r + 0.7152f * g + 0.0722f * b;
        float z = (0.0193f * r + 0.1192f * g + 0.9505f * b) / 1.08883f;
        float fx = LabF(x), fy = LabF(y), fz = LabF(z);
        return (116f * fy - 16f, 500f * (fx - fy), 200f * (fy - fz));
    }

    private static float LabF(float t) => t > 0.008856f ? MathF.Cbrt(t) : 7.787f * t + 16f / 116f;

    private static float Linear(float v)
    {
        v = Math.Clamp(v, 0f, 1f);
        return v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
    }

    private static float Gamma(float v)
    {
        v = Math.Clamp(v, 0f, 1f);
        return v <= 0.0031308f ? v * 12.92f : 1.055f * MathF.Pow(v, 1f / 2.4f) - 0.055f;
    }
}
