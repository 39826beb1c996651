using System.Numerics;
using Vantrix.Content.Palettes;
using Vantrix.Enemies;
using Vantrix.Engine.Rendering;
using Vantrix.Presentation;
using Vantrix.Weapons;
using Vantrix.World;
using static Vantrix.World.ObjectPool;

namespace Vantrix.Content.Enemies;

/// <summary>
/// The eight enemy templates, one per <see cref="EnemyType"/>, built in code. Each has its own neon shape in its
/// own shade of the palette's enemy colour (its bullets in the one enemy-bullet colour),
/// steering, speed, hit points, rewards, death effect, camera reaction and firing pattern:
/// <list type="bullet">
/// <item><c>Enemy1</c> Drifter: a square that wanders and bounces; a turret fires single aimed shots.</item>
/// <item><c>Enemy2</c> Lancer: a dart flying straight across the arena, firing needles from both flanks in turn.</item>
/// <item><c>Enemy3</c> Seeker: a small diamond that hunts the ship to ram it; no gun. The tutorial's and the
/// standing-still marker's enemy, so it is quick to kill.</item>
/// <item><c>Enemy4</c> Warden: a slow hexagon that wanders and throws a ring of eight shots.</item>
/// <item><c>Enemy5</c> Stinger: a star that homes in slowly and fires bursts of three aimed needles.</item>
/// <item><c>Enemy1_Big</c> Carrier: a large wandering square with two turrets; releases three Drifters.</item>
/// <item><c>Enemy2_Big</c> Dreadnought: a large straight-flying dart with fanned broadsides; releases two Lancers.</item>
/// <item><c>Enemy4_Big</c> Fortress: a large slow hexagon firing staggered rings in bursts; releases three Seekers.</item>
/// </list>
/// The large kinds are slower, tougher, worth more, count as bosses and shake the camera harder.
/// Death effects come from the pool: <see cref="SmallDeath"/> and <see cref="LargeDeath"/> list the kinds
/// by effect intensity (Low, Medium, High, Extreme); the scene's effect templates must cover them.
/// </summary>
public static class EnemyTemplates
{
    /// <summary>Death effects of the small kinds at Low, Medium, High and Extreme intensity.</summary>
    public static readonly EffectType[] SmallDeath = [EffectType.Effect4, EffectType.Effect5, EffectType.Effect6, EffectType.Effect7];

    /// <summary>Death effects of the large kinds at Low, Medium, High and Extreme intensity.</summary>
    public static readonly EffectType[] LargeDeath = [EffectType.Effect6, EffectType.Effect7, EffectType.Effect8, EffectType.Effect9];

    // Each kind's body in its own shade of the enemy colour; a large kind shares its small kind's shade.
    private static readonly PaletteColor Drifters = ColorRoles.EnemyKind((int)EnemyType.Enemy1);
    private static readonly PaletteColor Lancers = ColorRoles.EnemyKind((int)EnemyType.Enemy2);
    private static readonly PaletteColor Seekers = ColorRoles.EnemyKind((int)EnemyType.Enemy3);
    private static readonly PaletteColor Wardens = ColorRoles.EnemyKind((int)EnemyType.Enemy4);
    private static readonly PaletteColor Stingers = ColorRoles.EnemyKind((int)EnemyType.Enemy5);

    // Cores and bridges glare; turret caps glow in the colour of what they fire.
    private static readonly PaletteColor Core = ColorRoles.Glare;
    private static readonly PaletteColor Cap = ColorRoles.EnemyShot;
    private static readonly PaletteColor InnerRing = new(ColorID.Enemy, new ColorShade(0f, 0.6f));


    /// <summary>Every kind's template, indexed by the kind's value; the large kinds release copies of the small templates here.</summary>
    public static Aircraft[] CreateAll()
    {
        var all = new Aircraft[Enum.GetValues<EnemyType>().Length];
        all[(int)EnemyType.Enemy1] = Drifter();
        all[(int)EnemyType.Enemy2] = Lancer();
        all[(int)EnemyType.Enemy3] = Seeker();
        all[(int)EnemyType.Enemy4] = Warden();
        all[(int)EnemyType.Enemy5] = Stinger();
        all[(int)EnemyType.Enemy1_Big] = Carrier(all[(int)EnemyType.Enemy1]);
        all[(int)EnemyType.Enemy2_Big] = Dreadnought(all[(int)EnemyType.Enemy2]);
        all[(int)EnemyType.Enemy4_Big] = Fortress(all[(int)EnemyType.Enemy3]);
        return all;
    }

    /// <summary>One kind's template on its own (a large kind gets its own child template). Unknown kinds get the Drifter.</summary>
    public static Aircraft Create(EnemyType kind) => kind switch
    {
        EnemyType.Enemy2 => Lancer(),
        EnemyType.Enemy3 => Seeker(),
        EnemyType.Enemy4 => Warden(),
        EnemyType.Enemy5 => Stinger(),
        EnemyType.Enemy1_Big => Carrier(Drifter()),
        EnemyType.Enemy2_Big => Dreadnought(Lancer()),
        EnemyType.Enemy4_Big => Fortress(Seeker()),
        _ => Drifter(),
    };

    /// <summary>Enemy1: wanders, bounces, and a turret fires one aimed shot every 2.5 s.</summary>
    public static Aircraft Drifter()
    {
        var b = new EnemyBuilder("Enemy1 Drifter", 0.32f, 1f);
        b.Sprite(SpriteShape.Square, new Vector2(0.6f, 0.6f), Drifters, outline: true);
        b.Detail("Core", SpriteShape.Circle, new Vector2(0.2f, 0.2f), Core, Vector2.Zero);
        b.Steering(NormalEnemy.AI.Random, speed: 1.8f, turnStep: 10f, lookPlayer: false);
        b.Stats(hp: 4f, score: 10, multiplier: 0.01f, xp: 2f, gems: 1, gemRange: 0.3f);
        Small(b, NormalEnemy.ShakeScreen.None);

        var gun = b.Gun("Turret", Vector2.Zero, 0f, BulletType.Type1, turret: true);
        gun.shotPower = 4f;
        gun.bulletScale = new Vector3(0.8f, 0.8f, 1f);
        b.Timing(warmUp: 1.5f, interval: 2.5f);
        return b.Aircraft;
    }

    /// <summary>Enemy2: flies straight along the axis it was spawned on; the flanks fire needles in turn.</summary>
    public static Aircraft Lancer()
    {
        var b = new EnemyBuilder("Enemy2 Lancer", 0.3f, 1f);
        b.Sprite(SpriteShape.Triangle, new Vector2(0.5f, 0.75f), Lancers);
        b.Steering(NormalEnemy.AI.Straight, speed: 3.2f, turnStep: 10f, lookPlayer: false);
        b.Stats(hp: 6f, score: 15, multiplier: 0.015f, xp: 3f, gems: 2, gemRange: 0.4f);
        Small(b, NormalEnemy.ShakeScreen.Weak);

        foreach (var (name, x, angle) in new[] { ("Left Gun", -0.2f, 90f), ("Right Gun", 0.2f, -90f) })
        {
            var gun = b.Gun(name, new Vector2(x, 0f), angle, BulletType.Type2);
            gun.shotPower = 5f;
            gun.numOfShots = 2;
            gun.spreadAngle = 12f;
        }
        b.Timing(warmUp: 1.2f, interval: 1.4f, volleys: 2, spacing: 0.35f, alternate: true);
        return b.Aircraft;
    }

    /// <summary>Enemy3: turns hard towards the ship and rams it; no gun.</summary>
    public static Aircraft Seeker()
    {
        var b = new EnemyBuilder("Enemy3 Seeker", 0.25f, 0.8f);
        b.Sprite(SpriteShape.Diamond, new Vector2(0.45f, 0.55f), Seekers);
        b.Steering(NormalEnemy.AI.Homing, speed: 2.6f, turnStep: 3f, lookPlayer: true);
        b.Stats(hp: 2f, score: 5, multiplier: 0.01f, xp: 1f, gems: 1, gemRange: 0.2f);
        Small(b, NormalEnemy.ShakeScreen.None);
        return b.Aircraft;
    }

    /// <summary>Enemy4: a slow wanderer that throws a ring of eight shots every 3.5 s.</summary>
    public static Aircraft Warden()
    {
        var b = new EnemyBuilder("Enemy4 Warden", 0.42f, 2f);
        b.Sprite(SpriteShape.Hexagon, new Vector2(0.85f, 0.85f), Wardens, outline: true);
        b.Detail("Core", SpriteShape.Hexagon.AsOutline(0.3f), new Vector2(0.4f, 0.4f), Core, Vector2.Zero, 30f);
        b.Steering(NormalEnemy.AI.Random, speed: 1.1f, turnStep: 10f, lookPlayer: false);
        b.Stats(hp: 12f, score: 25, multiplier: 0.03f, xp: 5f, gems: 3, gemRange: 0.5f);
        Small(b, NormalEnemy.ShakeScreen.Weak);

        var ring = b.Gun("Ring", Vector2.Zero, 0f, BulletType.Type1);
        Ring(ring, ways: 8);
        ring.shotPower = 3f;
        b.Timing(warmUp: 2f, interval: 3.5f);
        return b.Aircraft;
    }

    /// <summary>Enemy5: homes in slowly and fires bursts of three aimed needles.</summary>
    public static Aircraft Stinger()
    {
        var b = new EnemyBuilder("Enemy5 Stinger", 0.34f, 1.2f);
        b.Sprite(SpriteShape.Star, new Vector2(0.75f, 0.75f), Stingers);
        b.Steering(NormalEnemy.AI.Homing, speed: 1.5f, turnStep: 2f, lookPlayer: true);
        b.Stats(hp: 8f, score: 20, multiplier: 0.02f, xp: 4f, gems: 2, gemRange: 0.4f);
        Small(b, NormalEnemy.ShakeScreen.Weak);

        var gun = b.Gun("Nose Gun", new Vector2(0f, 0.3f), 0f, BulletType.Type2);
        gun.shotPower = 6f;
        gun.burstTimes = 3;
        gun.burstCycle = 0.12f;
        b.Timing(warmUp: 1.8f, interval: 3f);
        return b.Aircraft;
    }

    /// <summary>Enemy1_Big: a slow wandering carrier; two turrets fire in turn; releases three Drifters.</summary>
    public static Aircraft Carrier(Aircraft child)
    {
        var b = new EnemyBuilder("Enemy1_Big Carrier", 0.8f, 6f);
        b.Sprite(SpriteShape.Square, new Vector2(1.5f, 1.5f), Drifters, outline: true);
        b.Detail("Core", SpriteShape.Square.AsOutline(0.25f), new Vector2(0.7f, 0.7f), Core, Vector2.Zero, 45f);
        b.Steering(NormalEnemy.AI.Random, speed: 0.9f, turnStep: 10f, lookPlayer: false);
        b.Stats(hp: 45f, score: 120, multiplier: 0.1f, xp: 20f, gems: 8, gemRange: 1.1f, boss: true);
        Large(b, child, 3);

        foreach (var (name, x) in new[] { ("Left Turret", -0.45f), ("Right Turret", 0.45f) })
        {
            var gun = b.Gun(name, new Vector2(x, 0f), 0f, BulletType.Type1, turret: true);
            gun.shotPower = 4.5f;
            gun.numOfShots = 3;
            gun.spreadAngle = 15f;
            b.Detail(name + " Cap", SpriteShape.Circle, new Vector2(0.3f, 0.3f), Cap, new Vector2(x, 0f));
        }
        b.Timing(warmUp: 2f, interval: 2.2f, volleys: 2, spacing: 0.4f, alternate: true);
        return b.Aircraft;
    }

    /// <summary>Enemy2_Big: flies straight, slower than a Lancer, with fanned broadsides; releases two Lancers.</summary>
    public static Aircraft Dreadnought(Aircraft child)
    {
        var b = new EnemyBuilder("Enemy2_Big Dreadnought", 0.75f, 6f);
        b.Sprite(SpriteShape.Triangle, new Vector2(1.3f, 1.8f), Lancers, outline: true);
        b.Detail("Bridge", SpriteShape.Needle, new Vector2(0.25f, 0.9f), Core, new Vector2(0f, -0.1f));
        b.Steering(NormalEnemy.AI.Straight, speed: 1.6f, turnStep: 10f, lookPlayer: false);
        b.Stats(hp: 60f, score: 160, multiplier: 0.12f, xp: 25f, gems: 10, gemRange: 1.2f, boss: true);
        Large(b, child, 2);

        foreach (var (name, x, angle) in new[] { ("Port Battery", -0.4f, 90f), ("Starboard Battery", 0.4f, -90f) })
        {
            var gun = b.Gun(name, new Vector2(x, -0.2f), angle, BulletType.Type2);
            gun.shotPower = 5f;
            gun.numOfShots = 5;
            gun.spreadAngle = 40f;
            gun.burstTimes = 2;
            gun.burstCycle = 0.2f;
        }
        var bow = b.Gun("Bow Gun", new Vector2(0f, 0.8f), 0f, BulletType.Type1, turret: true);
        bow.shotPower = 5f;
        b.Timing(warmUp: 2f, interval: 3f);
        return b.Aircraft;
    }

    /// <summary>Enemy4_Big: a very slow fortress firing staggered rings in bursts; releases three Seekers.</summary>
    public static Aircraft Fortress(Aircraft child)
    {
        var b = new EnemyBuilder("Enemy4_Big Fortress", 0.95f, 10f);
        b.Sprite(SpriteShape.Hexagon, new Vector2(1.9f, 1.9f), Wardens, outline: true);
        b.Detail("Inner Ring", SpriteShape.Hexagon.AsOutline(0.2f), new Vector2(1.1f, 1.1f), InnerRing, Vector2.Zero, 30f);
        b.Detail("Core", SpriteShape.Circle, new Vector2(0.4f, 0.4f), Core, Vector2.Zero);
        b.Steering(NormalEnemy.AI.Random, speed: 0.6f, turnStep: 10f, lookPlayer: false);
        b.Stats(hp: 90f, score: 220, multiplier: 0.15f, xp: 32f, gems: 12, gemRange: 1.4f, boss: true);
        Large(b, child, 3);

        var ring = b.Gun("Ring", Vector2.Zero, 0f, BulletType.Type1);
        Ring(ring, ways: 12);
        // Every second ring has one way fewer, its shots falling roughly between those of the ring before.
        ring.lessWayOnceEveryTwice = true;
        ring.shotPower = 2.8f;
        ring.burstTimes = 3;
        ring.burstCycle = 0.3f;
        b.Timing(warmUp: 2.5f, interval: 4f);
        return b.Aircraft;
    }

    // A full circle of evenly spaced ways: the spread's ends meet one step apart behind the emitter.
    private static void Ring(Shooter gun, int ways)
    {
        gun.spreadType = Shooter.SpreadType.Regular;
        gun.numOfShots = ways;
        gun.spreadAngle = 180f - 180f / ways;
    }

    private static void Small(EnemyBuilder b, NormalEnemy.ShakeScreen shake)
    {
        b.Enemy.shakeScreen = shake;
        b.DeathEffects(SmallDeath[0], SmallDeath[1], SmallDeath[2], SmallDeath[3]);
    }

    private static void Large(EnemyBuilder b, Aircraft child, int children)
    {
        b.Enemy.shakeScreen = NormalEnemy.ShakeScreen.Medium;
        b.DeathEffects(LargeDeath[0], LargeDeath[1], LargeDeath[2], LargeDeath[3]);
        var released = new Aircraft[children];
        Array.Fill(released, child);
        b.Enemy.childEnemyPrefabs = released;
    }
}
