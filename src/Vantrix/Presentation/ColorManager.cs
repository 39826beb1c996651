using Vantrix.Engine.Core;

namespace Vantrix.Presentation;

/// <summary>Holds the current colour palette for the whole process. For now a single default palette.</summary>
public sealed class ColorManager : Component
{
    /// <summary>The current palette, read by everything that colours something (its genre picks the run's music).</summary>
    public static ColorPalette palette = new() { paletteName = "Default", BGMType = AudioManager.BGMType.Trance };

    /// <summary>A palette the player owns that is not a random palette; for now the current one.</summary>
    public ColorPalette GetRandomPalette() => palette;
}
