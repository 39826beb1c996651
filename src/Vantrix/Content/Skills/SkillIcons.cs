/*
 * Builds each card's icon once, as a stack of coloured shapes, when the class is first used;
 * SkillCards then stores the finished sprites on its cards. Each icon property describes its
 * picture with calls to L, and Icon puts the tile and the frame underneath. Layers are listed from
 * back to front, so reordering them changes what is hidden. The colours and shared shapes must
 * stay above the icons, because static initializers run from top to bottom and the icons read them
 * while being built.
 */
using System.Numerics;
using Vantrix.Content.Palettes;
using Vantrix.Engine.Rendering;
using Vantrix.Player;
using Vantrix.Presentation;

namespace Vantrix.Content.Skills;

/// <summary>
/// The upgrade cards' icons, drawn from engine shapes on a tile: a rounded frame in the card family's
/// palette colour and a small picture of what the card does. Unit box −0.5..0.5, y up.
/// </summary>
public static class SkillIcons
{
    // Card families in the palette: guns in the hull's light colour, drones and heavy weapons in the ship's
    // second colour, power in the button accent, the field and pick-ups in the icon colour.
    private static readonly PaletteColor Tile = ColorRoles.Face;
    private static readonly PaletteColor Gun = ColorRoles.PlayerShot;
    private static readonly PaletteColor Power = ColorRoles.Button;
    /// <summary>
    /// Drone takes the hull's own role, while Heavy and Beam both take PlayerHeavy, so those two
    /// look alike until one is given another role.
    /// </summary>
    private static readonly PaletteColor Drone = ColorRoles.ShipHull;
    private static readonly PaletteColor Heavy = ColorRoles.PlayerHeavy;
    private static readonly PaletteColor Beam = ColorRoles.PlayerHeavy;
    private static readonly PaletteColor Field = ColorRoles.Icon;
    /// <summary>
    /// This is a colour; the round outline used in the pictures is SpriteShape.Ring.
    /// </summary>
    private static readonly PaletteColor Ring = ColorRoles.PlayerShot;
    private static readonly PaletteColor White = ColorRoles.Glare;

    private static readonly SpriteShape Frame = SpriteShape.Square.AsOutline(0.1f);
    /// <summary>
    /// An upward arrowhead, listed counter-clockwise. Its lower edge is the upper edge moved down
    /// by 0.4, at the tip from 0.5 to 0.1 and at the sides from -0.1 to -0.5, which keeps both arms
    /// equally thick.
    /// </summary>
    private static readonly SpriteShape Chevron = SpriteShape.Custom("Chevron", [new(0f, 0.5f), new(-0.5f, -0.1f), new(-0.5f, -0.5f), new(0f, 0.1f), new(0.5f, -0.5f), new(0.5f, -0.1f)]);
    /// <summary>
    /// Still a closed ring: with makes a thicker copy and leaves the shared shape as it was. Only
    /// the tile-coloured square in Magnet opens it at the bottom.
    /// </summary>
    private static readonly SpriteShape Horseshoe = SpriteShape.Ring with { Thickness = 0.45f };

    /// <summary>
    /// The two thin bars share the centre (0.2, 0.2) and swap width and height, which makes a plus
    /// sign at the upper right of the shot.
    /// </summary>
    public static Sprite ShotDamage { get; } = Icon("Icon ShotDamage", Power,
        L(SpriteShape.Capsule, Gun, 0f, -0.05f, 0.22f, 0.52f),
        L(SpriteShape.Square, Power, 0.2f, 0.2f, 0.26f, 0.07f),
        L(SpriteShape.Square, Power, 0.2f, 0.2f, 0.07f, 0.26f));

    /// <summary>
    /// The needles are 0.3 long but only 0.22 apart, so they overlap by 0.08 and read as one
    /// stream.
    /// </summary>
    public static Sprite ShotSpeed { get; } = Icon("Icon ShotSpeed", Gun,
        L(SpriteShape.Needle, Gun, 0f, 0.2f, 0.14f, 0.3f),
        L(SpriteShape.Needle, Gun, 0f, -0.02f, 0.14f, 0.3f),
        L(SpriteShape.Needle, Gun, 0f, -0.24f, 0.14f, 0.3f));

    /// <summary>
    /// The outer needles mirror each other in both x and angle; change them as a pair to keep the
    /// fan even.
    /// </summary>
    public static Sprite ShotWays { get; } = Icon("Icon ShotWays", Gun,
        L(SpriteShape.Needle, Gun, -0.16f, 0.02f, 0.12f, 0.5f, 28f),
        L(SpriteShape.Needle, Gun, 0f, 0.05f, 0.12f, 0.55f),
        L(SpriteShape.Needle, Gun, 0.16f, 0.02f, 0.12f, 0.5f, -28f));

    public static Sprite ShotTimes { get; } = Icon("Icon ShotTimes", Gun,
        L(SpriteShape.Circle, Gun, 0f, 0.15f, 0.2f, 0.2f),
        L(SpriteShape.Circle, Gun, 0f, -0.15f, 0.2f, 0.2f),
        L(SpriteShape.Ring, White, 0f, 0.15f, 0.3f, 0.3f));

    public static Sprite Options { get; } = Icon("Icon Options", Drone,
        L(SpriteShape.Triangle, Gun, 0f, 0.12f, 0.3f, 0.34f),
        L(SpriteShape.Hexagon, Drone, -0.2f, -0.2f, 0.2f, 0.2f),
        L(SpriteShape.Hexagon, Drone, 0.2f, -0.2f, 0.2f, 0.2f));

    public static Sprite CircleRange { get; } = Icon("Icon CircleRange", Field,
        L(SpriteShape.Ring with { Thickness = 0.08f }, Field, 0f, 0f, 0.7f, 0.7f),
        L(SpriteShape.Ring with { Thickness = 0.12f }, Field, 0f, 0f, 0.4f, 0.4f),
        L(SpriteShape.Circle, White, 0f, 0f, 0.1f, 0.1f));

    public static Sprite BackShot { get; } = Icon("Icon BackShot", Gun,
        L(SpriteShape.Triangle, Gun, 0f, 0.14f, 0.3f, 0.3f),
        L(SpriteShape.Needle, Power, 0f, -0.2f, 0.12f, 0.36f, 180f));

    public static Sprite SideShot { get; } = Icon("Icon SideShot", Gun,
        L(SpriteShape.Triangle, Gun, 0f, 0f, 0.24f, 0.3f),
        L(SpriteShape.Needle, Power, -0.26f, 0f, 0.1f, 0.3f, 90f),
        L(SpriteShape.Needle, Power, 0.26f, 0f, 0.1f, 0.3f, -90f));

    /// <summary>
    /// The tile-coloured square covers y from -0.27 to 0.03 and hides the ring's lower half,
    /// leaving an arch. It has to come after the ring and before the white tips, which lie inside
    /// its area and would vanish beneath it.
    /// </summary>
    public static Sprite Magnet { get; } = Icon("Icon Magnet", Field,
        L(Horseshoe, Power, 0f, 0.04f, 0.5f, 0.5f),
        L(SpriteShape.Square, Tile, 0f, -0.12f, 0.56f, 0.3f),
        L(SpriteShape.Square, White, -0.18f, -0.14f, 0.13f, 0.12f),
        L(SpriteShape.Square, White, 0.18f, -0.14f, 0.13f, 0.12f),
        L(SpriteShape.Diamond, Field, 0f, -0.26f, 0.12f, 0.14f));

    public static Sprite HomingMissile { get; } = Icon("Icon HomingMissile", Heavy,
        L(SpriteShape.Capsule, Heavy, -0.12f, -0.02f, 0.14f, 0.42f, 25f),
        L(SpriteShape.Capsule, Heavy, 0.12f, -0.02f, 0.14f, 0.42f, -25f),
        L(SpriteShape.Diamond.AsOutline(0.25f), White, 0f, 0.26f, 0.16f, 0.16f));

    /// <summary>
    /// The white needle is narrower and shorter than the beam and lies on top, so the beam's colour
    /// stays visible as an edge around it.
    /// </summary>
    public static Sprite Laser { get; } = Icon("Icon Laser", Beam,
        L(SpriteShape.Needle, Beam, 0f, 0f, 0.16f, 0.78f),
        L(SpriteShape.Needle, White, 0f, 0f, 0.05f, 0.7f));

    /// <summary>
    /// Each arm is 0.4 × 0.26 = 0.104 high and the chevrons are 0.24 apart, so about 0.136 of tile
    /// shows between them.
    /// </summary>
    public static Sprite SpeedUp { get; } = Icon("Icon SpeedUp", Drone,
        L(Chevron, Drone, 0f, 0.12f, 0.44f, 0.26f),
        L(Chevron, Drone, 0f, -0.12f, 0.44f, 0.26f));

    public static Sprite Machinegun { get; } = Icon("Icon Machinegun", Heavy,
        L(SpriteShape.Circle, Gun, 0f, 0.27f, 0.1f, 0.1f),
        L(SpriteShape.Circle, Gun, 0f, 0.09f, 0.1f, 0.1f),
        L(SpriteShape.Circle, Gun, 0f, -0.09f, 0.1f, 0.1f),
        L(SpriteShape.Circle, Gun, 0f, -0.27f, 0.1f, 0.1f),
        L(SpriteShape.Square, Heavy, -0.18f, 0f, 0.05f, 0.6f),
        L(SpriteShape.Square, Heavy, 0.18f, 0f, 0.05f, 0.6f));

    public static Sprite DualShot { get; } = Icon("Icon DualShot", Gun,
        L(SpriteShape.Capsule, Gun, -0.1f, 0f, 0.13f, 0.5f),
        L(SpriteShape.Capsule, Gun, 0.1f, 0f, 0.13f, 0.5f));

    public static Sprite QuadShot { get; } = Icon("Icon QuadShot", Power,
        L(SpriteShape.Capsule, Gun, -0.24f, -0.04f, 0.1f, 0.42f),
        L(SpriteShape.Capsule, Gun, -0.08f, 0.04f, 0.1f, 0.42f),
        L(SpriteShape.Capsule, Gun, 0.08f, 0.04f, 0.1f, 0.42f),
        L(SpriteShape.Capsule, Gun, 0.24f, -0.04f, 0.1f, 0.42f));

    /// <summary>
    /// The three special drones share this layout: a hexagon low on the tile, with the drone's own
    /// weapon above it.
    /// </summary>
    public static Sprite Option_Wide { get; } = Icon("Icon Option_Wide", Drone,
        L(SpriteShape.Hexagon, Drone, 0f, -0.16f, 0.26f, 0.26f),
        L(SpriteShape.Needle, Gun, -0.16f, 0.14f, 0.08f, 0.3f, 30f),
        L(SpriteShape.Needle, Gun, 0f, 0.17f, 0.08f, 0.3f),
        L(SpriteShape.Needle, Gun, 0.16f, 0.14f, 0.08f, 0.3f, -30f));

    public static Sprite Option_Missile { get; } = Icon("Icon Option_Missile", Drone,
        L(SpriteShape.Hexagon, Drone, 0f, -0.16f, 0.26f, 0.26f),
        L(SpriteShape.Capsule, Heavy, -0.1f, 0.14f, 0.1f, 0.3f, 20f),
        L(SpriteShape.Capsule, Heavy, 0.1f, 0.14f, 0.1f, 0.3f, -20f));

    public static Sprite Option_Laser { get; } = Icon("Icon Option_Laser", Drone,
        L(SpriteShape.Hexagon, Drone, 0f, -0.18f, 0.26f, 0.26f),
        L(SpriteShape.Needle, Beam, 0f, 0.14f, 0.12f, 0.5f),
        L(SpriteShape.Needle, White, 0f, 0.14f, 0.04f, 0.44f));

    /// <summary>
    /// The middle circle has the tile's colour, so it looks like a hole in the star, with the last
    /// dot inside it.
    /// </summary>
    public static Sprite Mine { get; } = Icon("Icon Mine", Field,
        L(SpriteShape.Star with { InnerRadius = 0.6f }, Field, 0f, 0f, 0.56f, 0.56f),
        L(SpriteShape.Circle, Tile, 0f, 0f, 0.24f, 0.24f),
        L(SpriteShape.Circle, Power, 0f, 0f, 0.12f, 0.12f));

    /// <summary>
    /// The returned array is itself the params argument, so Icon receives nine separate layers.
    /// </summary>
    public static Sprite Nova { get; } = Icon("Icon Nova", Ring, NovaDots());

    public static Sprite Machinegun_SP { get; } = Icon("Icon Machinegun_SP", Power,
        L(SpriteShape.Needle, Heavy, -0.2f, -0.04f, 0.08f, 0.36f),
        L(SpriteShape.Needle, Heavy, -0.1f, 0.04f, 0.08f, 0.36f),
        L(SpriteShape.Needle, Heavy, 0f, 0.1f, 0.08f, 0.36f),
        L(SpriteShape.Needle, Heavy, 0.1f, 0.04f, 0.08f, 0.36f),
        L(SpriteShape.Needle, Heavy, 0.2f, -0.04f, 0.08f, 0.36f),
        L(SpriteShape.Star, Power, 0.22f, 0.24f, 0.18f, 0.18f));

    public static Sprite Piercing { get; } = Icon("Icon Piercing", Power,
        L(SpriteShape.Diamond.AsOutline(0.22f), Heavy, 0f, 0.02f, 0.36f, 0.36f),
        L(SpriteShape.Needle, Gun, 0f, 0f, 0.1f, 0.76f));

    // Eight dots round a centre: the ring of bullets.
    private static SpriteLayer[] NovaDots()
    {
        // Eight dots on the circle and one in the centre.
        var layers = new SpriteLayer[9];
        for (int i = 0; i < 8; i++)
        {
            // Steps of 45 degrees in radians, starting at the right: i = 0 gives (0.26, 0) and i =
            // 2 gives (0, 0.26). Eight steps close the circle without repeating the first dot.
            float angle = i * MathF.PI / 4f;
            layers[i] = L(SpriteShape.Circle, Ring, 0.26f * MathF.Cos(angle), 0.26f * MathF.Sin(angle), 0.1f, 0.1f);
        }
        layers[8] = L(SpriteShape.Circle, White, 0f, 0f, 0.14f, 0.14f);
        return layers;
    }

    // The dark tile and its frame behind the picture.
    private static Sprite Icon(string name, PaletteColor frame, params SpriteLayer[] picture)
    {
        // Two extra slots for the tile and the frame: a picture of three layers makes a sprite of
        // five.
        var layers = new SpriteLayer[picture.Length + 2];
        layers[0] = new SpriteLayer(SpriteShape.Square, Tile, 1f);
        // Slightly smaller than the tile, so a rim of 0.02 stays outside the frame on each side.
        layers[1] = new SpriteLayer(Frame, frame, 0.96f);
        // Starting at index 2 keeps the picture's own order and puts it in front of tile and
        // frame.
        picture.CopyTo(layers, 2);
        return new Sprite(name, layers);
    }

    /// <summary>
    /// Shortens the layer lists above: x and y are the shape's centre, width and height its full
    /// size in the unit box, and rotation is in degrees, with 0 leaving it upright.
    /// </summary>
    private static SpriteLayer L(SpriteShape shape, PaletteColor color, float x, float y, float width, float height, float rotation = 0f)
        => new(shape, color, new Vector2(x, y), new Vector2(width, height), rotation);
}
