using System.Numerics;
using Vantrix.Content.Palettes;
using Vantrix.Engine.Audio;
using Vantrix.Engine.Core;
using Vantrix.Engine.Physics;
using Vantrix.Engine.Rendering;
using Vantrix.Player;
using Vantrix.Presentation;
using Vantrix.Weapons;
using Vantrix.World;

namespace Vantrix.Content.Ships;

/// <summary>
/// The four drone templates of a ship, in the ship's drone colour. Every drone trails the ship and aims
/// at the nearest enemy within reach on its own: a single gun, a three-way spread, a pair of homing
/// missiles, or a piercing laser. Drones have a body to move with but no collider: nothing hits them.
/// </summary>
public static class DroneTemplates
{
    private const float DroneSize = 0.36f;
    private const int DroneOrder = 9;

    private static readonly Lazy<AudioClip> SparkSound = new(CreateSparkSound);

    /// <summary>Creates the four templates and puts them into the ship's drone record.</summary>
    public static PlayerController.OptionPrefabs Create() => new()
    {
        option_normal = Drone("Option Normal", SpriteShape.Hexagon, NormalGun),
        option_wide = Drone("Option Wide", SpriteShape.Polygon(5), WideGun),
        option_missile = Drone("Option Missile", SpriteShape.Diamond, MissilePod),
        option_laser = Drone("Option Laser", SpriteShape.Triangle, LaserGun),
    };

    private static Option Drone(string name, SpriteShape shape, Action<Shooter> arm)
    {
        GameObject drone = GameObject.CreateTemplate(name);

        SpriteRenderer hull = drone.AddComponent<SpriteRenderer>();
        hull.Shape = shape.AsOutline(0.3f);
        hull.Size = new Vector2(DroneSize, DroneSize);
        ColorRoles.ShipHull.Paint(hull);
        hull.Glow = true;
        hull.SortingOrder = DroneOrder;

        SpriteRenderer core = new GameObject("Core", drone.Transform).AddComponent<SpriteRenderer>();
        core.Shape = SpriteShape.Circle;
        core.Size = new Vector2(0.1f, 0.1f);
        ColorRoles.ShipCore.Paint(core);
        core.SortingOrder = DroneOrder;

        RigidBody body = drone.AddComponent<RigidBody>();
        body.BodyType = RigidBodyType.Kinematic;
        body.GravityScale = 0f;

        var gunObject = new GameObject("Gun", drone.Transform);
        gunObject.Transform.LocalPosition = new Vector2(0f, DroneSize * 0.5f);
        Shooter gun = gunObject.AddComponent<Shooter>();
        gun.spreadType = Shooter.SpreadType.Regular;
        arm(gun);
        ColorSetter.Add(gunObject, ColorRoles.PlayerShot.Id, ColorRoles.PlayerShot.Shade);

        Option option = drone.AddComponent<Option>();
        option.optionType = Option.OptionType.ShotAutomatic;
        option.shooters = [gun];
        option.deadEffect = ObjectPool.EffectType.Effect4;
        option.sparkSound = SparkSound.Value;
        return option;
    }

    private static void NormalGun(Shooter gun)
    {
        Bullets(gun, ObjectPool.BulletType.Type1, 0.4f);
        gun.shotPower = 13f;
        gun.range = 0.8f;
        gun.damage = 1f;
        gun.cycle = 0.45f;
    }

    private static void WideGun(Shooter gun)
    {
        Bullets(gun, ObjectPool.BulletType.Type2, 0.4f);
        gun.numOfShots = 3;
        gun.spreadAngle = 20f;
        gun.shotPower = 12f;
        gun.range = 0.7f;
        gun.damage = 0.8f;
        gun.cycle = 0.6f;
    }

    private static void MissilePod(Shooter gun)
    {
        Bullets(gun, ObjectPool.BulletType.Type3, 0.8f);
        gun.numOfShots = 2;
        gun.spreadAngle = 40f;
        gun.shotPower = 7f;
        gun.range = 2.5f;
        gun.damage = 2f;
        gun.cycle = 1.6f;
        gun.guided = true;
        gun.guidedRange = 5f;
        gun.guidedSpeed = 4f;
    }

    private static void LaserGun(Shooter gun)
    {
        Bullets(gun, ObjectPool.BulletType.Type4, 0.7f);
        gun.shotPower = 24f;
        gun.range = 0.5f;
        gun.damage = 1.5f;
        gun.cycle = 1.4f;
        // A negative count never runs out: the beam passes through every enemy.
        gun.piercing = -1;
    }

    private static void Bullets(Shooter gun, ObjectPool.BulletType kind, float scale)
    {
        gun.bulletType = kind;
        gun.bulletColor = Gradient.Solid(ColorRoles.PlayerShot.Current);
        gun.bulletScale = new Vector3(scale, scale, scale);
    }

    // A short bright crackle.
    private static AudioClip CreateSparkSound()
    {
        const float seconds = 0.25f;
        return AudioClip.Generate("Drone Spark", seconds, t =>
        {
            double decay = Math.Exp(-18.0 * t);
            double tone = Math.Sin(2.0 * Math.PI * (1800.0 - 3000.0 * t) * t);
            double noise = Math.Sin(t * t * 4.0e7);
            return (float)(decay * (0.4 * tone + 0.4 * noise));
        });
    }
}
