using Vantrix.Engine.Rendering;
using Vantrix.Presentation;
using static Vantrix.Presentation.AudioManager;

namespace Vantrix.Content.Palettes;

/// <summary>
/// The game's colour palettes, in shop order; a palette's position is its number in the save record.
/// Palettes 0 and 1 are owned from the start and 1 (Neon, the original look) is selected; Neon is also
/// the base look of the random palettes. The list is made once per process and shared by every scene,
/// because a random palette keeps the look it borrowed until the process ends.
/// <para>
/// Each palette is authored for how it is shown: on an inverting palette the colours are the negative of
/// what the player sees. Every palette keeps the ship, its bullets, the enemies, enemy bullets and gems
/// apart from the background and the player's colours apart from the enemies', also for red-green colour
/// blindness (a test measures this).
/// </para>
/// </summary>
public static class PaletteList
{
    /// <summary>Number of the palette a new record selects.</summary>
    public const int DefaultPalette = 1;

    private static readonly Lazy<List<ColorPalette>> Shared = new(Create);

    /// <summary>The process-wide list.</summary>
    public static List<ColorPalette> All => Shared.Value;

    /// <summary>The look random palettes take at the first start: Neon.</summary>
    public static ColorPalette Base => All[DefaultPalette];

    /// <summary>Gives a scene's colour manager the shared list and the base palette.</summary>
    public static void Configure(ColorManager manager)
    {
        manager.colorPalettes = All;
        manager.basePalette = Base;
    }

    /// <summary>A new, unshared list (tests change palettes freely on their own copy).</summary>
    public static List<ColorPalette> Create() =>
    [
        Palette("CLASSIC", BGMType.Techno, "#000000", "#ffffff", "#8fd3ff", "#ff3b30", "#ffd60a", "#ffffff"),
        Palette("NEON", BGMType.Trance, "#07060f", "#35f2ff", "#f0fcff", "#ff2b6a", "#ffe94d", "#ff2bd6"),
        Palette("SYNTHWAVE", BGMType.Trance, "#1b0b2e", "#2de2ff", "#b5f6ff", "#ff7a1a", "#fff04d", "#ff4fd8"),
        Palette("PAPER", BGMType.Pop, "#f2efe6", "#1f5fd1", "#0a2a66", "#d7263d", "#a86f00", "#333333"),
        // Shown inverted: a white field, a deep blue ship, orange-red enemies, dark gold gems.
        Palette("NEGATIVE", BGMType.GoreTrance, "#0b0b07", "#ebbf3f", "#c9a650", "#3fd4ff", "#7595ff", "#e07030", invert: true),
        Random("RANDOM", BGMType.Pop),
        Palette("TOXIC", BGMType.GoreTrance, "#0a1205", "#c6ff3d", "#f0ffd0", "#b44dff", "#ffb000", "#7dff5a"),
        Palette("OCEAN", BGMType.HipHop, "#031a2a", "#ffffff", "#9ff3ff", "#ff8a5c", "#ffe066", "#2ec4e6"),
        Palette("BLOOD MOON", BGMType.GoreTrance, "#120405", "#e8f1ff", "#8fb8ff", "#ff1e1e", "#ffc233", "#ff4d4d"),
        Palette("VAPOR", BGMType.Pop, "#2b1a3f", "#fffb96", "#fffde0", "#ff71ce", "#7dffb0", "#b967ff"),
        Palette("MATRIX", BGMType.Techno, "#000800", "#39ff6a", "#c8ffd4", "#ff3df0", "#f5ff7a", "#39ff6a"),
        Palette("GOLD RUSH", BGMType.HipHop, "#14100a", "#ffcf40", "#fff2c0", "#4da6ff", "#7dffb0", "#ffcf40"),
        Random("SHUFFLE", BGMType.Techno),
        // Shown inverted: a pale field, a black-violet ship, crimson enemies, teal gems.
        Palette("X-RAY", BGMType.Techno, "#101010", "#c8f0a0", "#a8d890", "#00e0d0", "#ff8060", "#d0d0d0", invert: true),
        Palette("ICE", BGMType.Trance, "#0a1628", "#ffffff", "#aee6ff", "#ff9e2c", "#c7ff5e", "#7fc8ff"),
    ];

    private static ColorPalette Palette(string name, BGMType genre, string background, string player1, string player2,
        string enemy, string icon, string button, bool invert = false) => new()
    {
        paletteName = name,
        color_player1 = Color.FromHex(player1),
        color_player2 = Color.FromHex(player2),
        color_enemy = Color.FromHex(enemy),
        color_background = Color.FromHex(background),
        color_icon = Color.FromHex(icon),
        color_button = Color.FromHex(button),
        invertColor = invert,
        BGMType = genre,
    };

    // A random palette: its look is borrowed (Neon's at the first start, an owned palette's from each run on).
    private static ColorPalette Random(string name, BGMType genre) => new()
    {
        paletteName = name,
        randomColor = true,
        BGMType = genre,
    };
}
