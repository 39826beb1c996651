using System.Numerics;
using Vantrix.Content.Palettes;
using Vantrix.Engine.Audio;
using Vantrix.Engine.Core;
using Vantrix.Engine.Physics;
using Vantrix.Engine.Rendering;
using Vantrix.Flow;
using Vantrix.Presentation;
using Vantrix.World;

namespace Vantrix.Content.Gems;

/// <summary>
/// The gem template: a small glowing yellow diamond with a short fading trail that drifts slowly, lives ten
/// seconds and is worth one experience point and one gem. It lies on a layer of its own that meets only the
/// default layer, so gems bounce off the walls but pass through the ship, the enemies, the bullets and each
/// other (the pull, not a collision, brings them to the ship).
/// </summary>
public static class GemTemplates
{
    /// <summary>The gems' physics layer.</summary>
    public const int Layer = 14;

    /// <summary>Drift speed in world units per second.</summary>
    public const float DriftSpeed = 0.6f;

    /// <summary>Seconds a gem stays on the field.</summary>
    public const float Lifetime = 10f;

    /// <summary>Experience and gems of one pickup.</summary>
    public const int Value = 1;

    /// <summary>Radius of the gem's collision circle.</summary>
    public const float Radius = 0.1f;

    private static readonly PaletteColor GemColor = ColorRoles.Gem;

    private static AudioClip? collectSound;

    /// <summary>A short rising chime, made once and shared by every gem.</summary>
    public static AudioClip CollectSound => collectSound ??= MakeCollectSound();

    /// <summary>Lets gems meet the default layer (walls) and nothing else.</summary>
    public static void ConfigureLayer(PhysicsWorld physics)
    {
        for (int other = 0; other < 32; other++) physics.SetLayerCollision(Layer, other, false);
        physics.SetLayerCollision(Layer, Layers.Default, true);
    }

    /// <summary>Puts the gem template into the pool.</summary>
    public static void FillPool(ObjectPool pool) => pool.coinPrefabs.coin_S = Create();

    public static Coin Create()
    {
        var root = GameObject.CreateTemplate("Gem");
        root.Layer = Layer;

        var body = root.AddComponent<RigidBody>();
        body.BodyType = RigidBodyType.Dynamic;
        body.GravityScale = 0f;
        body.FixedRotation = true;
        body.Mass = 0.05f;

        var hull = root.AddComponent<CircleCollider>();
        hull.Radius = Radius;
        hull.Friction = 0f;
        hull.Restitution = 0f;

        var trail = root.AddComponent<TrailRenderer>();
        trail.Time = 0.25f;
        trail.StartWidth = 0.09f;
        trail.EndWidth = 0f;
        trail.MinVertexDistance = 0.03f;
        trail.ColorGradient = Gradient.Between(GemColor.Current.WithAlpha(0.8f), GemColor.Current.WithAlpha(0f));
        trail.SortingOrder = 3;

        var sprite = root.AddComponent<SpriteRenderer>();
        sprite.Shape = SpriteShape.Diamond;
        sprite.Size = new Vector2(0.2f, 0.26f);
        sprite.Color = GemColor.Current;
        sprite.Glow = true;
        sprite.SortingOrder = 4;

        var gem = root.AddComponent<Coin>();
        gem.speed = DriftSpeed;
        gem.visibleTime = Lifetime;
        gem.value = Value;
        gem.trailRenderer = trail;
        gem.spriteRenderer = sprite;
        gem.collectSound = CollectSound;
        // The sprite, the trail and the gem's own fading colour follow the palette's pick-up colour.
        ColorSetter.Add(root, GemColor.Id, GemColor.Shade);
        return gem;
    }

    // Two quick sine notes a fifth apart, fading out: bright but soft enough to repeat many times a second.
    private static AudioClip MakeCollectSound()
    {
        const float seconds = 0.09f;
        return AudioClip.Generate("Gem Collect", seconds, t =>
        {
            double frequency = t < seconds * 0.4 ? 1318.5 : 1975.5;
            double envelope = Math.Max(0.0, 1.0 - t / seconds);
            return (float)(Math.Sin(2.0 * Math.PI * frequency * t) * envelope * envelope * 0.5);
        });
    }
}
