using Vantrix.Content.Palettes;
using Vantrix.Presentation;

namespace Vantrix.Content.Hud;

/// <summary>The HUD's colours as palette roles, so every panel follows the chosen palette.</summary>
public static class HudColors
{
    public static readonly PaletteColor Text = ColorRoles.Text;
    public static readonly PaletteColor Dim = ColorRoles.Dim;

    /// <summary>The player's accent: level, experience, most buttons.</summary>
    public static readonly PaletteColor Cyan = ColorRoles.ShipHull;

    /// <summary>The second accent: multiplier, quit and game over.</summary>
    public static readonly PaletteColor Magenta = ColorRoles.Button;

    public static readonly PaletteColor Gem = ColorRoles.Gem;

    /// <summary>A price the player cannot pay.</summary>
    public static readonly PaletteColor TooDear = ColorRoles.EnemyShot;

    /// <summary>Going on: resume, start, retry, next.</summary>
    public static readonly PaletteColor Green = ColorRoles.ShipCore;

    /// <summary>Button faces and card backs.</summary>
    public static readonly PaletteColor Face = ColorRoles.Face;

    /// <summary>The field behind a panel, dark enough that the arena recedes.</summary>
    public static readonly PaletteColor Veil = ColorRoles.Background.WithAlpha(0.86f);

    /// <summary>The strip behind the score line.</summary>
    public static readonly PaletteColor Strip = ColorRoles.Background.WithAlpha(0.55f);

    public static readonly PaletteColor BarBack = ColorRoles.Glare.WithAlpha(0.12f);
}
