/*
 * ReplayRecorder takes this snapshot while the run's scene is loading and keeps it in the replay's
 * header; ReplayPlayback turns it back into a palette before loading that scene. The two
 * conversions mirror each other, so a palette field that matters to a run needs a property here
 * and a line in both.
 */
using Vantrix.Engine.Rendering;
using Vantrix.Presentation;

namespace Vantrix.Replays;

/// <summary>The current colour palette as a run started with it (a random palette draws from the game's random source).</summary>
public sealed record ReplayPalette
{
    public string Name { get; init; } = "";
    public Color Player1 { get; init; }
    public Color Player2 { get; init; }
    public Color Enemy { get; init; }
    public Color Background { get; init; }
    public Color Icon { get; init; }
    public Color Button { get; init; }
    public bool RandomColor { get; init; }
    public bool InvertColor { get; init; }
    public AudioManager.BGMType Music { get; init; }

    public static ReplayPalette Of(ColorPalette p) => new()
    {
        Name = p.paletteName,
        Player1 = p.color_player1,
        Player2 = p.color_player2,
        Enemy = p.color_enemy,
        Background = p.color_background,
        Icon = p.color_icon,
        Button = p.color_button,
        RandomColor = p.randomColor,
        InvertColor = p.invertColor,
        Music = p.BGMType,
    };

    /// <summary>
    /// Builds a new palette on each call, which ReplayPlayback.Start puts in ColorManager in place
    /// of the current one.
    /// </summary>
    public ColorPalette ToPalette() => new()
    {
        paletteName = Name,
        color_player1 = Player1,
        color_player2 = Player2,
        color_enemy = Enemy,
        color_background = Background,
        color_icon = Icon,
        color_button = Button,
        randomColor = RandomColor,
        invertColor = InvertColor,
        BGMType = Music,
    };
}
