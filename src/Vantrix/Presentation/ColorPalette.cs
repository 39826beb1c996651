using Vantrix.Engine.Rendering;

namespace Vantrix.Presentation;

/// <summary>One colour palette of the game. For now only its name and the random-palette flag.</summary>
public sealed class ColorPalette
{
    /// <summary>Name shown in the palette shop.</summary>
    public string paletteName = "";

    // The six slot colours (see ColorID).
    public Color color_player1 = Color.White;
    public Color color_player2 = Color.White;
    public Color color_enemy = Color.White;
    public Color color_background = Color.Black;
    public Color color_icon = Color.White;
    public Color color_button = Color.White;

    /// <summary>A random palette borrows its colours from another palette.</summary>
    public bool randomColor;

    /// <summary>The whole image is drawn with inverted colours while this palette is current.</summary>
    public bool invertColor;

    /// <summary>Music genre played with this palette.</summary>
    public AudioManager.BGMType BGMType = AudioManager.BGMType.None;

    /// <summary>The colour of slot <paramref name="id"/>; opaque white for any other value.</summary>
    public Color GetColor(ColorID id) => id switch
    {
        ColorID.Player1 => color_player1,
        ColorID.Player2 => color_player2,
        ColorID.Enemy => color_enemy,
        ColorID.Background => color_background,
        ColorID.Icon => color_icon,
        ColorID.Button => color_button,
        _ => Color.White,
    };

    /// <summary>On a random palette, takes over the colours of <paramref name="palette"/>; nothing to copy yet.</summary>
    public void SetColors(ColorPalette palette)
    {
    }
}
