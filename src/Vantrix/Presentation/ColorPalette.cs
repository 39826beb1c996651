namespace Vantrix.Presentation;

/// <summary>One colour palette of the game. For now only its name and the random-palette flag.</summary>
public sealed class ColorPalette
{
    /// <summary>Name shown in the palette shop.</summary>
    public string paletteName = "";

    /// <summary>A random palette borrows its colours from another palette.</summary>
    public bool randomColor;

    /// <summary>On a random palette, takes over the colours of <paramref name="palette"/>; nothing to copy yet.</summary>
    public void SetColors(ColorPalette palette)
    {
    }
}
