using Vantrix.Presentation;

namespace Vantrix.Content.Palettes;

/// <summary>
/// What each thing on screen is painted with, as palette slots and shades. The ship and everything it
/// fires take the player's slots; enemies take the enemy slot, each kind in its own shade of it, and
/// their bullets one hot shade of it, so danger always reads as the enemies' and never as the player's;
/// gems and icons take the icon slot; the field, panels and text take the background slot, text lifted
/// almost to the opposite end of it.
/// </summary>
public static class ColorRoles
{
    public static readonly PaletteColor ShipHull = new(ColorID.Player1);
    public static readonly PaletteColor ShipCore = new(ColorID.Player2);

    /// <summary>The guns' bullets (main, rear, side guns, ring, drones): the hull's colour, lighter.</summary>
    public static readonly PaletteColor PlayerShot = new(ColorID.Player1, new ColorShade(0f, 0.35f));

    /// <summary>Missiles, lasers and mines: the ship's second colour.</summary>
    public static readonly PaletteColor PlayerHeavy = new(ColorID.Player2);

    /// <summary>Every enemy bullet.</summary>
    public static readonly PaletteColor EnemyShot = new(ColorID.Enemy, ColorShade.Danger);

    public static readonly PaletteColor Gem = new(ColorID.Icon);
    public static readonly PaletteColor Icon = new(ColorID.Icon);
    public static readonly PaletteColor Wall = new(ColorID.Button);
    public static readonly PaletteColor Button = new(ColorID.Button);
    public static readonly PaletteColor Background = new(ColorID.Background);

    /// <summary>Text on the field or a panel: nearly the opposite of the background.</summary>
    public static readonly PaletteColor Text = new(ColorID.Background, new ColorShade(0f, 0.9f));

    /// <summary>Secondary text and marks.</summary>
    public static readonly PaletteColor Dim = new(ColorID.Background, new ColorShade(0f, 0.5f));

    /// <summary>Button faces, card backs and icon tiles: the background, a step off it.</summary>
    public static readonly PaletteColor Face = new(ColorID.Background, new ColorShade(0f, 0.07f));

    /// <summary>Flashes and hot cores: the far end from the background (white on a dark field).</summary>
    public static readonly PaletteColor Glare = new(ColorID.Background, new ColorShade(0f, 1f));

    /// <summary>
    /// The shade of each enemy kind, by <c>ObjectPool.EnemyType</c> value (Drifter, Lancer, Seeker, Warden,
    /// Stinger, then the large Carrier, Dreadnought and Fortress in their small kinds' shades). Shapes tell
    /// the kinds apart; the shades add to it without leaving the enemy family.
    /// </summary>
    public static readonly ColorShade[] EnemyKinds =
    [
        ColorShade.None,
        new(22f, 0.1f),
        new(-12f, 0.2f),
        new(0f, 0.35f),
        new(10f, 0f),
        ColorShade.None,
        new(22f, 0.1f),
        new(0f, 0.35f),
    ];

    public static PaletteColor EnemyKind(int kind) => new(ColorID.Enemy, kind >= 0 && kind < EnemyKinds.Length ? EnemyKinds[kind] : ColorShade.None);
}
