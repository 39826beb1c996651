using System.Numerics;
using Vantrix.Content.Palettes;
using Vantrix.Content.Sounds;
using Vantrix.Enemies;
using Vantrix.Engine.Core;
using Vantrix.Engine.Physics;
using Vantrix.Engine.Rendering;
using Vantrix.Flow;
using Vantrix.Presentation;
using Vantrix.Weapons;
using Vantrix.World;

namespace Vantrix.Content.Enemies;

/// <summary>
/// Builds the parts every enemy template shares: a root tagged "Enemy" on the enemy layer with a rigid body
/// (no gravity, turned only by code), a solid circle hull, the <see cref="Aircraft"/>, the
/// <see cref="NormalEnemy"/> and the <see cref="EnemyFiring"/>, a glowing sprite on a child, and guns.
/// </summary>
internal sealed class EnemyBuilder
{
    /// <summary>Sorting layer of enemy sprites: under the bullets, over the field.</summary>
    public const int SortingLayer = 3;

    /// <summary>Enemy bullets live this many seconds.</summary>
    public const float BulletLife = 6f;

    private readonly List<Shooter> guns = new();

    public EnemyBuilder(string name, float hullRadius, float mass)
    {
        var root = GameObject.CreateTemplate(name);
        root.Tag = TagNames.Enemy;
        root.Layer = Layers.Enemy;

        Body = root.AddComponent<RigidBody>();
        Body.BodyType = RigidBodyType.Dynamic;
        Body.GravityScale = 0f;
        Body.FixedRotation = true;
        Body.Mass = mass;

        var hull = root.AddComponent<CircleCollider>();
        hull.Radius = hullRadius;
        hull.Friction = 0f;
        hull.Restitution = 0f;

        Aircraft = root.AddComponent<Aircraft>();
        Aircraft.damageSound = SoundBank.Hit;
        Aircraft.dieSound = SoundBank.SmallExplosion;
        // "Enemy2 Lancer" is read as "LANCER".
        Aircraft.displayName = name[(name.IndexOf(' ') + 1)..].ToUpperInvariant();
        Enemy = root.AddComponent<NormalEnemy>();
        Firing = root.AddComponent<EnemyFiring>();
        Root = root;
    }

    public GameObject Root { get; }
    public RigidBody Body { get; }
    public Aircraft Aircraft { get; }
    public NormalEnemy Enemy { get; }
    public EnemyFiring Firing { get; }

    /// <summary>The glowing body sprite; the hit flash tints it.</summary>
    public SpriteRenderer Sprite(SpriteShape shape, Vector2 size, PaletteColor color, bool outline = false)
    {
        var sprite = new GameObject("Sprite", Root.Transform).AddComponent<SpriteRenderer>();
        sprite.Shape = shape;
        sprite.Size = size;
        color.Paint(sprite);
        sprite.Glow = true;
        sprite.GlowAmount = 1.2f;
        sprite.SortingLayer = SortingLayer;
        if (outline)
        {
            sprite.Outline = true;
            sprite.OutlineColor = Color.White;
            sprite.OutlineWidth = 0.04f;
        }
        Aircraft.spriteRenderer = sprite;
        return sprite;
    }

    /// <summary>A small extra shape on the body (a core, a turret cap); not flashed.</summary>
    public SpriteRenderer Detail(string name, SpriteShape shape, Vector2 size, PaletteColor color, Vector2 position, float rotation = 0f)
    {
        var sprite = new GameObject(name, Root.Transform).AddComponent<SpriteRenderer>();
        sprite.Shape = shape;
        sprite.Size = size;
        color.Paint(sprite);
        sprite.Glow = true;
        sprite.SortingLayer = SortingLayer;
        sprite.SortingOrder = 1;
        sprite.Transform.LocalPosition = position;
        sprite.Transform.LocalRotation = rotation;
        return sprite;
    }

    /// <summary>
    /// A gun on a child at <paramref name="position"/>, facing <paramref name="rotation"/> degrees from the body's
    /// heading, firing at the ship's side in the enemy bullets' colour. With <paramref name="turret"/> the gun
    /// turns to the ship on its own.
    /// </summary>
    public Shooter Gun(string name, Vector2 position, float rotation, ObjectPool.BulletType bullet, bool turret = false)
    {
        var mount = new GameObject(name, Root.Transform);
        mount.Transform.LocalPosition = position;
        mount.Transform.LocalRotation = rotation;
        if (turret) mount.AddComponent<LookAtPlayer>();

        var gun = mount.AddComponent<Shooter>();
        gun.targetTag = TagNames.Player;
        gun.bulletType = bullet;
        gun.bulletColor = Gradient.Solid(ColorRoles.EnemyShot.Current);
        ColorSetter.Add(mount, ColorRoles.EnemyShot.Id, ColorRoles.EnemyShot.Shade);
        gun.range = BulletLife;
        gun.damage = 1f;
        gun.shotSound = SoundBank.EnemyShot;
        gun.spreadType = Shooter.SpreadType.Regular;
        guns.Add(gun);
        Firing.shooters = guns.ToArray();
        return gun;
    }

    /// <summary>Hit points, rewards and gem scatter.</summary>
    public void Stats(float hp, int score, float multiplier, float xp, int gems, float gemRange, bool boss = false)
    {
        Aircraft.maxHP = hp;
        Aircraft.score = score;
        Aircraft.multipliar = multiplier;
        Aircraft.xp = xp;
        Aircraft.dropCoins = gems;
        Aircraft.dropCoinRange = gemRange;
        Aircraft.isBoss = boss;
        if (boss)
        {
            Aircraft.dieSound = SoundBank.LargeExplosion;
            if (Aircraft.GetComponent<DamageNumbers>() == null) Aircraft.GameObject.AddComponent<DamageNumbers>();
        }
    }

    /// <summary>Death effects by effect intensity: Low, Medium, High, Extreme.</summary>
    public void DeathEffects(ObjectPool.EffectType low, ObjectPool.EffectType medium, ObjectPool.EffectType high, ObjectPool.EffectType extreme)
    {
        Aircraft.effectType_low = low;
        Aircraft.effectType_medium = medium;
        Aircraft.effectType = high;
        Aircraft.effectType_extreme = extreme;
    }

    /// <summary>Steering kind, speeds and what the enemy turns towards.</summary>
    public void Steering(NormalEnemy.AI ai, float speed, float turnStep, bool lookPlayer, bool lookMoveDir = false)
    {
        Enemy.ai = ai;
        Enemy.speed = speed;
        Enemy.rotationSpeed = turnStep;
        Enemy.lookPlayer = lookPlayer;
        Enemy.lookMoveDir = lookMoveDir;
    }

    /// <summary>Firing timings: warm-up, round interval, requests per round and their spacing.</summary>
    public void Timing(float warmUp, float interval, int volleys = 1, float spacing = 0.2f, bool alternate = false)
    {
        Firing.warmUp = warmUp;
        Firing.warmUpSpread = 0.6f;
        Firing.interval = interval;
        Firing.volleys = volleys;
        Firing.volleySpacing = spacing;
        Firing.alternate = alternate;
    }
}
