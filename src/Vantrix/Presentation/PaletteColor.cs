using Vantrix.Engine.Core;
using Vantrix.Engine.Rendering;

namespace Vantrix.Presentation;

/// <summary>
/// The colour something takes in every palette: a slot, a fixed shade of it and an alpha. Content is
/// built with these, and <see cref="Paint{T}"/> gives the part its current colour and a
/// <see cref="ColorSetter"/> that keeps it following the palette.
/// </summary>
[Serializable]
public readonly record struct PaletteColor(ColorID Id, ColorShade Shade = default, float Alpha = 1f)
{
    /// <summary>The colour in the current palette.</summary>
    public Color Current => In(ColorManager.palette);

    /// <summary>The colour in <paramref name="palette"/>.</summary>
    public Color In(ColorPalette palette) => palette.GetColor(Id, Shade).WithAlpha(Alpha);

    public PaletteColor WithAlpha(float alpha) => this with { Alpha = alpha };

    /// <summary>The current colour, for code that keeps a colour of its own.</summary>
    public static implicit operator Color(PaletteColor color) => color.Current;

    /// <summary>Colours <paramref name="part"/> now and has its object follow this slot from then on.</summary>
    public T Paint<T>(T part) where T : Component, ITintable
    {
        part.Color = Current;
        ColorSetter.Add(part.GameObject, Id, Shade);
        return part;
    }
}
