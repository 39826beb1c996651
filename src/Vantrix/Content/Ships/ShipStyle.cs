using System.Numerics;
using Vantrix.Content.Palettes;
using Vantrix.Engine.Rendering;
using Vantrix.Player;

namespace Vantrix.Content.Ships;

/// <summary>
/// One ship style of the shop: its look, how fast and how tough it is, the levels it starts with, its
/// cards and what the title screen shows of it. Every style is drawn in the palette's player colours, so
/// styles differ by outline, not by colour.
/// </summary>
public sealed record ShipStyle
{
    /// <summary>The ship's name, shown on the title screen.</summary>
    public required string Name { get; init; }

    /// <summary>The hull's outline, pointing along the local up axis.</summary>
    public required SpriteShape Hull { get; init; }

    /// <summary>The hull's size in world units.</summary>
    public Vector2 HullSize { get; init; } = new(0.75f, 0.8f);

    /// <summary>The bright core drawn on the hull.</summary>
    public SpriteShape Core { get; init; } = SpriteShape.Triangle;

    public Vector2 CoreSize { get; init; } = new(0.22f, 0.26f);

    /// <summary>Full speed in world units per second.</summary>
    public float Speed { get; init; } = 12f;

    /// <summary>Hits the ship takes before it dies.</summary>
    public float HitPoints { get; init; } = ShipTemplates.HitPoints;

    /// <summary>Makes the levels the ship starts every run with (a fresh record per template).</summary>
    public Func<PlayerStatusManager.PlayerStatus> StartingStatus { get; init; } = () => new PlayerStatusManager.PlayerStatus();

    /// <summary>The ship's card pool, reserve and start cards.</summary>
    public required SkillPreset Cards { get; init; }

    /// <summary>The ship's picture for the title screen: the hull with its core, in the palette's player colours.</summary>
    public Sprite Picture => new(Name + " Picture",
        new SpriteLayer(Hull, ColorRoles.ShipHull, Vector2.Zero, HullSize / MathF.Max(HullSize.X, HullSize.Y)),
        new SpriteLayer(Core, ColorRoles.ShipCore, Vector2.Zero, CoreSize / MathF.Max(HullSize.X, HullSize.Y)));
}
