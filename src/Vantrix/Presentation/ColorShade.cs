using Vantrix.Engine.Rendering;

namespace Vantrix.Presentation;

/// <summary>
/// A fixed variation of a palette colour, so related things (the enemy kinds, enemy bullets, text) can
/// share one slot and still differ: the hue turned by <see cref="HueShift"/> degrees, then the colour mixed
/// by <see cref="Lift"/> (0 to 1) towards white on a dark background or towards black on a light one,
/// which always moves it away from the background. The default changes nothing.
/// </summary>
[Serializable]
public readonly record struct ColorShade(float HueShift, float Lift)
{
    /// <summary>The slot colour unchanged.</summary>
    public static ColorShade None => default;

    /// <summary>Enemy bullets: the enemy colour made hot, well apart from the enemies themselves.</summary>
    public static ColorShade Danger => new(0f, 0.45f);

    /// <summary>Text and fine lines: nearly the contrast colour, tinted by the slot.</summary>
    public static ColorShade Ink => new(0f, 0.75f);

    public bool IsNone => HueShift == 0f && Lift == 0f;

    /// <summary><paramref name="color"/> varied by this shade against <paramref name="background"/>; alpha kept.</summary>
    public Color Apply(Color color, Color background)
    {
        if (IsNone) return color;
        return ApplyTowards(color, Lift != 0f ? LiftTarget(background) : default);
    }

    /// <summary>What a lift mixes towards on <paramref name="background"/>: white on a dark one, black on a light one.</summary>
    public static Color LiftTarget(Color background) => ColorMath.Luminance(background) < 0.18f ? Color.White : Color.Black;

    // The variation with the lift's target already known (a palette keeps it for its background).
    internal Color ApplyTowards(Color color, Color towards)
    {
        Color c = HueShift == 0f ? color : TurnHue(color, HueShift);
        if (Lift != 0f) c = Color.Lerp(c, towards.WithAlpha(c.A), Lift);
        return c;
    }

    // Rotates the hue in HSV, keeping saturation, value and alpha.
    private static Color TurnHue(Color c, float degrees)
    {
        float max = MathF.Max(c.R, MathF.Max(c.G, c.B));
        float min = MathF.Min(c.R, MathF.Min(c.G, c.B));
        float delta = max - min;
        if (delta <= 0f) return c;
        float hue;
        if (max == c.R) hue = 60f * (((c.G - c.B) / delta) % 6f);
        else if (max == c.G) hue = 60f * ((c.B - c.R) / delta + 2f);
        else hue = 60f * ((c.R - c.G) / delta + 4f);
        hue = ((hue + degrees) % 360f + 360f) % 360f;
        float chroma = delta;
        float x = chroma * (1f - MathF.Abs(hue / 60f % 2f - 1f));
        (float r, float g, float b) = (int)(hue / 60f) switch
        {
            0 => (chroma, x, 0f),
            1 => (x, chroma, 0f),
            2 => (0f, chroma, x),
            3 => (0f, x, chroma),
            4 => (x, 0f, chroma),
            _ => (chroma, 0f, x),
        };
        return new Color(r + min, g + min, b + min, c.A);
    }
}
