using System.Numerics;
using Vantrix.Content.Skills;
using Vantrix.Engine.Rendering;
using Vantrix.Player;
using static Vantrix.Content.Skills.SkillCards;

namespace Vantrix.Content.Ships;

/// <summary>
/// The four ship styles, in shop order: the balanced first ship, a fast and fragile striker, a slow
/// drone carrier and a laser ship. None starts with a drone level: a drone comes from a start card, so
/// that it is created once.
/// </summary>
public static class ShipStyles
{
    // Outlines in the unit box, counter-clockwise, pointing along the local up axis.
    private static readonly SpriteShape DartHull = SpriteShape.Custom("Ship Dart",
        [new(0f, 0.5f), new(-0.42f, -0.46f), new(0f, -0.22f), new(0.42f, -0.46f)]);

    private static readonly SpriteShape HornetHull = SpriteShape.Custom("Ship Hornet",
        [new(0f, 0.5f), new(-0.12f, 0.05f), new(-0.5f, -0.2f), new(-0.16f, -0.28f), new(0f, -0.5f), new(0.16f, -0.28f), new(0.5f, -0.2f), new(0.12f, 0.05f)]);

    private static readonly SpriteShape BastionHull = SpriteShape.Custom("Ship Bastion",
        [new(0f, 0.5f), new(-0.3f, 0.3f), new(-0.5f, -0.1f), new(-0.35f, -0.5f), new(0.35f, -0.5f), new(0.5f, -0.1f), new(0.3f, 0.3f)]);

    private static readonly SpriteShape SpecterHull = SpriteShape.Custom("Ship Specter",
        [new(0f, 0.5f), new(-0.2f, -0.1f), new(-0.5f, -0.5f), new(0f, -0.32f), new(0.5f, -0.5f), new(0.2f, -0.1f)]);

    /// <summary>The balanced first ship: every kind of card, nothing to start with.</summary>
    public static ShipStyle Standard { get; } = new()
    {
        Name = "VANTRIX",
        Hull = DartHull,
        Cards = Preset("Vantrix",
            pool: [.. Times(ShotDamage, 4), .. Times(ShotSpeed, 4), .. Times(ShotWays, 3), .. Times(ShotTimes, 2),
                .. Times(Options, 2), .. Times(CircleRange, 2), BackShot, SideShot, .. Times(Magnet, 3),
                .. Times(HomingMissile, 3), .. Times(Laser, 2), .. Times(SpeedUp, 2), .. Times(DualShot, 3),
                Machinegun, QuadShot, Option_Wide, Option_Missile, Option_Laser, .. Times(Mine, 2), .. Times(Nova, 2),
                .. Times(Piercing, 2)],
            reserve: [ShotDamage],
            start: []),
    };

    /// <summary>Fast and fragile: quick guns and parallel lines from the start.</summary>
    public static ShipStyle Hornet { get; } = new()
    {
        Name = "HORNET",
        Hull = HornetHull,
        HullSize = new Vector2(0.7f, 0.82f),
        Core = SpriteShape.Diamond,
        CoreSize = new Vector2(0.16f, 0.26f),
        Speed = 14f,
        HitPoints = 2f,
        StartingStatus = () => new PlayerStatusManager.PlayerStatus { shotSpeed = 2 },
        Cards = Preset("Hornet",
            pool: [.. Times(ShotSpeed, 5), .. Times(Machinegun, 2), Machinegun_SP, .. Times(DualShot, 3), .. Times(ShotTimes, 3),
                .. Times(ShotWays, 2), .. Times(SpeedUp, 3), SideShot, BackShot, .. Times(Piercing, 3), .. Times(Magnet, 2),
                .. Times(CircleRange, 2), .. Times(HomingMissile, 2), .. Times(Options, 2), Nova, .. Times(ShotDamage, 3)],
            reserve: [ShotSpeed, SpeedUp],
            start: [DualShot]),
    };

    /// <summary>Slow and tough: a rear gun and a drone from the start, drone and area cards.</summary>
    public static ShipStyle Bastion { get; } = new()
    {
        Name = "BASTION",
        Hull = BastionHull,
        HullSize = new Vector2(0.85f, 0.85f),
        Core = SpriteShape.Hexagon,
        CoreSize = new Vector2(0.26f, 0.26f),
        Speed = 10f,
        HitPoints = 5f,
        StartingStatus = () => new PlayerStatusManager.PlayerStatus { backShot = true },
        Cards = Preset("Bastion",
            pool: [.. Times(Options, 3), .. Times(Option_Wide, 2), .. Times(Option_Missile, 2), Option_Laser, .. Times(Mine, 3),
                .. Times(Nova, 3), .. Times(ShotDamage, 4), .. Times(ShotWays, 2), SideShot, .. Times(Magnet, 3),
                .. Times(CircleRange, 2), .. Times(HomingMissile, 2), .. Times(ShotSpeed, 3), .. Times(SpeedUp, 2)],
            reserve: [ShotDamage, Magnet],
            start: [Options]),
    };

    /// <summary>The laser ship: a fast-cycling laser, a wider circle and a laser drone from the start.</summary>
    public static ShipStyle Specter { get; } = new()
    {
        Name = "SPECTER",
        Hull = SpecterHull,
        HullSize = new Vector2(0.78f, 0.8f),
        Core = SpriteShape.Needle,
        CoreSize = new Vector2(0.12f, 0.4f),
        StartingStatus = () => new PlayerStatusManager.PlayerStatus { laser = 1, fastLaser = true, circleRange = 1 },
        Cards = Preset("Specter",
            pool: [.. Times(Laser, 4), .. Times(HomingMissile, 3), .. Times(Piercing, 3), .. Times(CircleRange, 2),
                .. Times(ShotDamage, 3), .. Times(ShotSpeed, 3), QuadShot, .. Times(DualShot, 2), Option_Laser, Option_Missile,
                .. Times(Mine, 2), .. Times(Nova, 2), .. Times(Magnet, 2), .. Times(SpeedUp, 2), .. Times(ShotTimes, 2)],
            reserve: [ShotDamage],
            start: [Option_Laser]),
    };

    /// <summary>Every style, in shop order.</summary>
    public static IReadOnlyList<ShipStyle> All { get; } = [Standard, Hornet, Bastion, Specter];

    private static SkillPreset Preset(string name, Skill[] pool, Skill[] reserve, Skill[] start) => new()
    {
        presetName = name,
        skills = pool,
        skills_reserve = reserve,
        skills_start = start,
    };
}
