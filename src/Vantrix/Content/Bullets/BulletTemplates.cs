using System.Numerics;
using Vantrix.Content.Palettes;
using Vantrix.Engine.Core;
using Vantrix.Engine.Physics;
using Vantrix.Engine.Rendering;
using Vantrix.Presentation;
using Vantrix.Weapons;
using Vantrix.World;

namespace Vantrix.Content.Bullets;

/// <summary>
/// The five bullet templates, one per pool kind, built in code: a trigger area without a body (bullets move
/// themselves), the bullet, and its sprite on a child. Colour, scale, speed, damage and side come from the
/// emitter on every firing; a template fixes only the look, the hit area, the end effects and the extras
/// (the missile's trail, the mine's sub-emitter).
/// <list type="bullet">
/// <item><c>Type1</c> round shot: the common gun bullet.</item>
/// <item><c>Type2</c> needle: a thin fast dart.</item>
/// <item><c>Type3</c> missile: a dart with a fading trail, for the guided weapons.</item>
/// <item><c>Type4</c> laser beam: a long bar whose hit area runs along it.</item>
/// <item><c>Type5</c> mine: a slow star that bursts into a ring of round shots when it hits or runs out.</item>
/// </list>
/// End effects: each kind asks the pool for its own effect at High and Extreme intensity and for a lighter
/// one (or none) at Low and Medium; the scene's effect templates must cover these kinds.
/// </summary>
public static class BulletTemplates
{
    /// <summary>Sorting layer of every bullet sprite: above the field and the ships' shadows.</summary>
    public const int SortingLayer = 5;

    /// <summary>Round shots in the mine's burst.</summary>
    public const int MineBurstWays = 8;

    /// <summary>The template of <paramref name="kind"/>; unknown kinds get the round shot, as the pool does.</summary>
    public static Bullet Create(ObjectPool.BulletType kind) => kind switch
    {
        ObjectPool.BulletType.Type2 => Needle(),
        ObjectPool.BulletType.Type3 => Missile(),
        ObjectPool.BulletType.Type4 => LaserBeam(),
        ObjectPool.BulletType.Type5 => Mine(),
        _ => RoundShot(),
    };

    /// <summary>Fills the pool's bullet template group with one new template per kind.</summary>
    public static void Fill(ObjectPool.BulletPrefabs prefabs)
    {
        prefabs.type1Bullet = Create(ObjectPool.BulletType.Type1);
        prefabs.type2Bullet = Create(ObjectPool.BulletType.Type2);
        prefabs.type3Bullet = Create(ObjectPool.BulletType.Type3);
        prefabs.type4Bullet = Create(ObjectPool.BulletType.Type4);
        prefabs.type5Bullet = Create(ObjectPool.BulletType.Type5);
    }

    /// <summary>A glowing ball.</summary>
    public static Bullet RoundShot()
    {
        var bullet = Root("Round Shot", ObjectPool.EffectType.Effect1, ObjectPool.EffectType.None);
        AddCircleArea(bullet, 0.15f, Vector2.Zero);
        AddSprite(bullet, SpriteShape.Circle, new Vector2(0.3f, 0.3f));
        return bullet;
    }

    /// <summary>A thin dart along its heading.</summary>
    public static Bullet Needle()
    {
        var bullet = Root("Needle", ObjectPool.EffectType.Effect2, ObjectPool.EffectType.None);
        AddCircleArea(bullet, 0.08f, new Vector2(0f, 0.12f));
        AddSprite(bullet, SpriteShape.Needle, new Vector2(0.09f, 0.5f));
        return bullet;
    }

    /// <summary>A pointed body with a trail that thins out behind it.</summary>
    public static Bullet Missile()
    {
        var bullet = Root("Missile", ObjectPool.EffectType.Effect3, ObjectPool.EffectType.Effect1);
        AddCircleArea(bullet, 0.14f, Vector2.Zero);
        AddSprite(bullet, SpriteShape.Triangle, new Vector2(0.22f, 0.36f));
        var trail = bullet.GameObject.AddComponent<TrailRenderer>();
        trail.Time = 0.3f;
        trail.StartWidth = 0.14f;
        trail.EndWidth = 0f;
        trail.MinVertexDistance = 0.08f;
        trail.SortingLayer = SortingLayer;
        trail.SortingOrder = -1;
        // White with a fade; each firing gives it the bullet's colour.
        trail.ColorGradient = Gradient.Between(new Color(1f, 1f, 1f, 0.8f), new Color(1f, 1f, 1f, 0f));
        bullet.trailRenderer = trail;
        return bullet;
    }

    /// <summary>A long bar; its hit area covers the whole bar, ahead of the muzzle.</summary>
    public static Bullet LaserBeam()
    {
        var bullet = Root("Laser Beam", ObjectPool.EffectType.Laser1, ObjectPool.EffectType.None);
        var area = bullet.GameObject.AddComponent<BoxCollider>();
        area.IsTrigger = true;
        area.Size = new Vector2(0.12f, 1.6f);
        area.Offset = new Vector2(0f, 0.8f);
        var sprite = AddSprite(bullet, SpriteShape.Capsule, new Vector2(0.12f, 1.6f));
        sprite.Transform.LocalPosition = new Vector2(0f, 0.8f);
        sprite.GlowAmount = 1.6f;
        return bullet;
    }

    /// <summary>
    /// A star that lingers off screen and, on a hit or at the end of its life, releases a ring of round
    /// shots for the side that laid it.
    /// </summary>
    public static Bullet Mine()
    {
        var bullet = Root("Mine", ObjectPool.EffectType.Circle1, ObjectPool.EffectType.Effect1);
        bullet.dontDestroyOnInvisible = true;
        AddCircleArea(bullet, 0.25f, Vector2.Zero);
        var sprite = AddSprite(bullet, SpriteShape.Star, new Vector2(0.5f, 0.5f));
        sprite.Outline = true;
        // The star turns half a round a second while its emitter asks for rotating bullets.
        var spin = sprite.GameObject.AddComponent<RotateManager>();
        spin.goAround = true;
        spin.range = 90f;
        spin.cycle = 1f;
        spin.direction = RotateManager.Direction.Left;
        bullet.rotateManager = spin;

        var burst = new GameObject("Burst", bullet.Transform).AddComponent<Shooter>();
        burst.bulletType = ObjectPool.BulletType.Type1;
        burst.spreadType = Shooter.SpreadType.Regular;
        burst.numOfShots = MineBurstWays;
        // 8 ways 45° apart all the way round.
        burst.spreadAngle = 180f - 180f / MineBurstWays;
        burst.shotPower = 6f;
        burst.damage = 1f;
        burst.range = 0.45f;
        burst.burstTimes = 1;
        burst.bulletScale = new Vector3(0.6f, 0.6f, 0.6f);
        burst.bulletColor = Gradient.Solid(ColorRoles.PlayerShot.Current);
        // Only the ship lays mines: the burst is the player's.
        ColorSetter.Add(burst.GameObject, ColorRoles.PlayerShot.Id, ColorRoles.PlayerShot.Shade);
        bullet.shooter = burst;
        return bullet;
    }

    private static Bullet Root(string name, ObjectPool.EffectType endEffect, ObjectPool.EffectType endEffectLow)
    {
        var bullet = GameObject.CreateTemplate(name).AddComponent<Bullet>();
        bullet.destroyedEffect = endEffect;
        bullet.destroyedEffect_low = endEffectLow;
        return bullet;
    }

    private static void AddCircleArea(Bullet bullet, float radius, Vector2 offset)
    {
        var area = bullet.GameObject.AddComponent<CircleCollider>();
        area.IsTrigger = true;
        area.Radius = radius;
        area.Offset = offset;
    }

    private static SpriteRenderer AddSprite(Bullet bullet, SpriteShape shape, Vector2 size)
    {
        var sprite = new GameObject("Sprite", bullet.Transform).AddComponent<SpriteRenderer>();
        sprite.Shape = shape;
        sprite.Size = size;
        sprite.Glow = true;
        sprite.SortingLayer = SortingLayer;
        bullet.spriteRenderer = sprite;
        return sprite;
    }
}
