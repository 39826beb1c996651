using Vantrix.Engine.Rendering;

namespace Vantrix.Presentation;

/// <summary>
/// One colour palette: six slot colours (see <see cref="ColorID"/>), whether the whole picture is shown
/// inverted, and the music genre that plays with it. Palettes are shared for the whole process: a random
/// palette takes over another palette's look in memory (<see cref="SetColors"/>), nothing of which is saved.
/// </summary>
public sealed class ColorPalette
{
    /// <summary>Name shown in the palette shop.</summary>
    public string paletteName = "";

    public Color color_player1 = Color.White;
    public Color color_player2 = Color.White;
    public Color color_enemy = Color.White;
    public Color color_background = Color.Black;
    public Color color_icon = Color.White;
    public Color color_button = Color.White;

    /// <summary>The whole image is drawn with inverted colours while this palette is current.</summary>
    public bool invertColor;

    /// <summary>A random palette owns no colours of its own; they are copied in from another palette.</summary>
    public bool randomColor;

    /// <summary>Music genre played with this palette.</summary>
    public AudioManager.BGMType BGMType = AudioManager.BGMType.None;

    /// <summary>Goes up whenever <see cref="SetColors"/> changes the palette, so painted objects know to repaint.</summary>
    public int Revision { get; private set; }

    // The background the lift's target was last worked out for, and that target.
    private bool liftKnown;
    private Color liftBackground;
    private Color liftTarget;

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

    /// <summary>The colour of slot <paramref name="id"/> varied by <paramref name="shade"/> against this palette's background.</summary>
    public Color GetColor(ColorID id, ColorShade shade)
    {
        if (shade.IsNone) return GetColor(id);
        return shade.ApplyTowards(GetColor(id), shade.Lift != 0f ? LiftTarget() : default);
    }

    // The lift's target for the current background, worked out again only when the background changes: every
    // enemy bullet taken from the pool is painted with a lifted shade, and the target takes three powers.
    private Color LiftTarget()
    {
        var background = color_background;
        if (!liftKnown || !SameBits(background, liftBackground))
        {
            liftBackground = background;
            liftTarget = ColorShade.LiftTarget(background);
            liftKnown = true;
        }
        return liftTarget;
    }

    private static bool SameBits(Color a, Color b)
        => BitConverter.SingleToInt32Bits(a.R) == BitConverter.SingleToInt32Bits(b.R)
        && BitConverter.SingleToInt32Bits(a.G) == BitConverter.SingleToInt32Bits(b.G)
        && BitConverter.SingleToInt32Bits(a.B) == BitConverter.SingleToInt32Bits(b.B)
        && BitConverter.SingleToInt32Bits(a.A) == BitConverter.SingleToInt32Bits(b.A);

    /// <summary>
    /// On a random palette only: copies the six colours, <see cref="invertColor"/> and <see cref="BGMType"/>
    /// from <paramref name="palette"/>; the name and the random flag stay. Does nothing on any other palette.
    /// </summary>
    public void SetColors(ColorPalette palette)
    {
        if (!randomColor || palette is null) return;
        color_player1 = palette.color_player1;
        color_player2 = palette.color_player2;
        color_enemy = palette.color_enemy;
        color_background = palette.color_background;
        color_icon = palette.color_icon;
        color_button = palette.color_button;
        invertColor = palette.invertColor;
        BGMType = palette.BGMType;
        Revision++;
    }
}
