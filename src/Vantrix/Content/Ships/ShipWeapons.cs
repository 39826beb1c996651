using System.Numerics;
using Vantrix.Content.Palettes;
using Vantrix.Content.Sounds;
using Vantrix.Engine.Core;
using Vantrix.Engine.Rendering;
using Vantrix.Player;
using Vantrix.Presentation;
using Vantrix.Weapons;
using Vantrix.World;

namespace Vantrix.Content.Ships;

/// <summary>
/// The ship's seven weapon groups and their two turning parents. The forward parent, turned towards the
/// target, carries the main gun, the side guns, the homing missiles, the lasers and the ring; the rear
/// parent, turned against the direction of travel, carries the rear gun and the mines.
/// Every emitter starts with the numbers the upgrade levels give at level 0: only the main gun fires a
/// bullet, the other groups cycle with no ways (or, for the lasers, no volleys) until their card is taken.
/// </summary>
public static class ShipWeapons
{
    /// <summary>Base cool-down at level 0, seconds.</summary>
    public const float BaseCycle = 0.3f;

    /// <summary>Bullet size of the guns at level 0.</summary>
    public const float BaseBulletScale = 0.5f;

    /// <summary>Half-spread of the side guns: their two ways leave straight left and right.</summary>
    public const float SideSpread = 90f;

    /// <summary>Half-spread of the homing missiles at level 0 (15 × level + 30).</summary>
    public const float MissileSpread = 30f;

    // Distance from the ship's centre to the forward and rear muzzles.
    private const float NoseOffset = 0.45f;
    private const float TailOffset = 0.35f;

    // The guns fire in the hull's colour made lighter, the heavy weapons in the ship's second colour.
    private static readonly PaletteColor GunColor = ColorRoles.PlayerShot;
    private static readonly PaletteColor SideColor = ColorRoles.PlayerShot;
    private static readonly PaletteColor MissileColor = ColorRoles.PlayerHeavy;
    private static readonly PaletteColor LaserColor = ColorRoles.PlayerHeavy;
    private static readonly PaletteColor MineColor = ColorRoles.PlayerHeavy;
    private static readonly PaletteColor RingColor = ColorRoles.PlayerShot;

    /// <summary>Adds the parents and the emitters to the ship template and fills its weapon groups.</summary>
    public static void Wire(PlayerController controller)
    {
        Transform ship = controller.Transform;
        Transform forward = new GameObject("Shooters Normal", ship).Transform;
        Transform back = new GameObject("Shooters Back", ship).Transform;
        controller.shootersParent_normal = forward;
        controller.shootersParent_back = back;

        PlayerController.PlayerShooters groups = controller.shooters;
        groups.shooters_mainShot = [MainGun(forward)];
        groups.shooters_sideShot = [SideGuns(forward)];
        groups.shooters_homingMissile = [HomingMissiles(forward)];
        groups.shooters_laser = [Lasers(forward)];
        groups.shooters_nova = [Ring(forward)];
        groups.shooters_backShot = [RearGun(back)];
        groups.shooters_mine = [Mines(back)];
    }

    /// <summary>One round shot straight at the target every 0.3 s.</summary>
    private static Shooter MainGun(Transform parent)
    {
        Shooter gun = Gun(parent, "Main Gun", NoseOffset, ObjectPool.BulletType.Type1, GunColor);
        gun.numOfShots = 1;
        gun.shotPower = 14f;
        gun.range = 0.9f;
        return gun;
    }

    /// <summary>Needles straight to the left and right of the aim, once the card is taken.</summary>
    private static Shooter SideGuns(Transform parent)
    {
        Shooter gun = Gun(parent, "Side Guns", 0f, ObjectPool.BulletType.Type2, SideColor);
        gun.numOfShots = 0;
        gun.spreadAngle = SideSpread;
        gun.shotPower = 13f;
        gun.range = 0.7f;
        return gun;
    }

    /// <summary>Round shots against the direction of travel, once the card is taken.</summary>
    private static Shooter RearGun(Transform parent)
    {
        Shooter gun = Gun(parent, "Rear Gun", TailOffset, ObjectPool.BulletType.Type1, GunColor);
        gun.numOfShots = 0;
        gun.shotPower = 12f;
        gun.range = 0.8f;
        return gun;
    }

    /// <summary>Missiles fanned out to both sides that curve in on the nearest enemy.</summary>
    private static Shooter HomingMissiles(Transform parent)
    {
        Shooter launcher = Emitter(parent, "Homing Missiles", 0f, ObjectPool.BulletType.Type3, MissileColor);
        launcher.numOfShots = 0;
        launcher.spreadAngle = MissileSpread;
        launcher.cycle = 3f * BaseCycle;
        launcher.shotPower = 7f;
        launcher.range = 2.5f;
        launcher.damage = 2f;
        launcher.guided = true;
        launcher.guidedRange = 5f;
        launcher.guidedSpeed = 4f;
        return launcher;
    }

    /// <summary>Fast beams that pass through everything; one parallel beam per laser level.</summary>
    private static Shooter Lasers(Transform parent)
    {
        Shooter laser = Emitter(parent, "Lasers", NoseOffset, ObjectPool.BulletType.Type4, LaserColor);
        laser.numOfShots = 1;
        laser.line = 0;
        laser.burstTimes = 0;
        laser.lineSpace = 0.3f;
        laser.cycle = 5f * BaseCycle;
        laser.shotPower = 24f;
        laser.range = 0.6f;
        laser.damage = 2f;
        // A negative count never runs out: the beam passes through every enemy.
        laser.piercing = -1;
        return laser;
    }

    /// <summary>Slow mines left behind the ship, each bursting into a ring of shots.</summary>
    private static Shooter Mines(Transform parent)
    {
        Shooter layer = Emitter(parent, "Mines", 0f, ObjectPool.BulletType.Type5, MineColor);
        layer.numOfShots = 0;
        layer.spreadType = Shooter.SpreadType.Random;
        layer.spreadAngle = 40f;
        layer.cycle = 2f * BaseCycle;
        layer.shotPower = 1.2f;
        layer.range = 3f;
        layer.damage = 2f;
        layer.rotateBullet = true;
        return layer;
    }

    /// <summary>A ring of round shots all around, the narrow gap behind the aim.</summary>
    private static Shooter Ring(Transform parent)
    {
        Shooter ring = Emitter(parent, "Ring", 0f, ObjectPool.BulletType.Type1, RingColor);
        ring.numOfShots = 0;
        ring.spreadAngle = 0f;
        ring.cycle = 5f * BaseCycle;
        ring.shotPower = 7f;
        ring.range = 1.2f;
        ring.damage = 1f;
        ring.bulletScale = new Vector3(0.4f, 0.4f, 0.4f);
        return ring;
    }

    // A gun of the main, rear and side groups, with the level-0 numbers those groups share.
    private static Shooter Gun(Transform parent, string name, float offset, ObjectPool.BulletType kind, PaletteColor color)
    {
        Shooter gun = Emitter(parent, name, offset, kind, color);
        gun.damage = 1f;
        gun.bulletScale = new Vector3(BaseBulletScale, BaseBulletScale, BaseBulletScale);
        gun.cycle = BaseCycle;
        gun.burstTimes = 1;
        gun.burstCycle = 0f;
        gun.line = 1;
        gun.piercing = 0;
        return gun;
    }

    private static Shooter Emitter(Transform parent, string name, float offset, ObjectPool.BulletType kind, PaletteColor color)
    {
        var emitter = new GameObject(name, parent);
        emitter.Transform.LocalPosition = new Vector2(0f, offset);
        Shooter shooter = emitter.AddComponent<Shooter>();
        shooter.bulletType = kind;
        shooter.spreadType = Shooter.SpreadType.Regular;
        shooter.bulletColor = Gradient.Solid(color.Current);
        ColorSetter.Add(emitter, color.Id, color.Shade);
        shooter.shotSound = SoundBank.Shot;
        return shooter;
    }
}
