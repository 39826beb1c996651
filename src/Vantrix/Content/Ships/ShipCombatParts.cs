using System.Numerics;
using Vantrix.Content.Palettes;
using Vantrix.Engine.Audio;
using Vantrix.Engine.Core;
using Vantrix.Engine.Rendering;
using Vantrix.Player;
using Vantrix.Presentation;
using Vantrix.World;

namespace Vantrix.Content.Ships;

/// <summary>
/// The ship's combat extras: the targeting circle, the aiming marker, the revival burst, the bomb's effect
/// and sound. The circle and the marker are children of the ship, so they come and go with it.
/// </summary>
public static class ShipCombatParts
{
    /// <summary>Name of the targeting circle's shader (the host draws the ring sprite instead).</summary>
    public const string CircleShader = "TargetingCircle";

    /// <summary>Transparency the circle keeps whatever the palette's icon colour.</summary>
    public const float CircleAlpha = 0.3f;

    /// <summary>Drawn above the ships and bullets.</summary>
    private const int OverlayOrder = 20;

    private static readonly Lazy<AudioClip> BombSound = new(CreateBombSound);

    /// <summary>Adds the circle, the marker, the revival burst, the bomb's effect and sound to the ship template.</summary>
    public static void Wire(PlayerController controller)
    {
        controller.circle = CreateCircle(controller.Transform);
        controller.aiming = CreateAiming(controller.Transform);
        controller.reviveEffectPrefab = CreateReviveEffect();
        controller.bombEffect = ObjectPool.EffectType.Circle1;
        controller.bombSound = BombSound.Value;
    }

    private static Material CreateCircle(Transform ship)
    {
        var material = new Material(CircleShader, "Targeting Circle");
        material.SetFloat(PlayerController.CircleRadiusParameter, 0f);
        material.SetColor(PlayerController.CircleColorParameter, Color.White.WithAlpha(CircleAlpha));

        var circleObject = new GameObject("Targeting Circle", ship);
        SpriteRenderer ring = circleObject.AddComponent<SpriteRenderer>();
        // A thin line at every radius the upgrades give (a fraction of the radius).
        ring.Shape = SpriteShape.Ring with { Thickness = 0.012f };
        ring.Size = Vector2.Zero;
        ring.Material = material;
        ring.Glow = true;
        ring.GlowAmount = 0.6f;
        ring.SortingOrder = -5;
        circleObject.AddComponent<TargetingCircle>().ring = ring;
        return material;
    }

    private static GameObject CreateAiming(Transform ship)
    {
        var marker = new GameObject("Aiming", ship);
        SpriteRenderer outer = marker.AddComponent<SpriteRenderer>();
        outer.Shape = SpriteShape.Diamond.AsOutline(0.18f);
        outer.Size = new Vector2(0.95f, 0.95f);
        ColorRoles.Glare.WithAlpha(0.85f).Paint(outer);
        outer.Glow = true;
        outer.SortingOrder = OverlayOrder;

        SpriteRenderer dot = new GameObject("Dot", marker.Transform).AddComponent<SpriteRenderer>();
        dot.Shape = SpriteShape.Circle;
        dot.Size = new Vector2(0.12f, 0.12f);
        ColorRoles.Glare.Paint(dot);
        dot.SortingOrder = OverlayOrder;

        // Shown only while there is a target.
        marker.SetActive(false);
        return marker;
    }

    private static GameObject CreateReviveEffect()
    {
        GameObject effect = GameObject.CreateTemplate("Revive Effect");
        ParticleEffect burst = effect.AddComponent<ParticleEffect>();
        burst.BurstCount = 48;
        burst.Duration = 0.1f;
        burst.StartSpeed = new FloatRange(2f, 7f);
        burst.StartLifetime = new FloatRange(0.4f, 1f);
        burst.StartSize = new FloatRange(0.08f, 0.2f);
        burst.EndSizeScale = 0f;
        burst.Drag = 2f;
        burst.StartColor = ColorRoles.ShipHull.Current;
        burst.ColorOverLifetime = Gradient.Between(Color.White, Color.White.WithAlpha(0f));
        burst.SortingOrder = OverlayOrder;

        SpriteRenderer flash = new GameObject("Ring", effect.Transform).AddComponent<SpriteRenderer>();
        flash.Shape = SpriteShape.Ring with { Thickness = 0.1f };
        flash.Size = new Vector2(1.6f, 1.6f);
        ColorRoles.ShipCore.WithAlpha(0.8f).Paint(flash);
        flash.Glow = true;
        flash.GlowAmount = 1.5f;
        flash.SortingOrder = OverlayOrder;

        ColorSetter.Add(effect, ColorRoles.ShipHull.Id);

        // The ring widens and fades out within half a second.
        var grow = new AnimationClip("Revive").AddScale(0f, 0.3f).AddScale(0.5f, 3f).AddAlpha(0f, 0.9f).AddAlpha(0.5f, 0f);
        Animator animator = flash.GameObject.AddComponent<Animator>();
        animator.Clips.Add(grow);
        animator.DefaultClip = grow.Name;
        return effect;
    }

    // A low falling thump with a noisy tail.
    private static AudioClip CreateBombSound()
    {
        const float seconds = 0.7f;
        return AudioClip.Generate("Bomb", seconds, t =>
        {
            double decay = Math.Exp(-5.0 * t);
            double pitch = 150.0 * Math.Exp(-3.0 * t) + 35.0;
            double body = Math.Sin(2.0 * Math.PI * pitch * t);
            // Cheap deterministic noise: a sine of a fast-growing phase.
            double noise = Math.Sin(t * t * 9.0e6);
            return (float)(decay * (0.75 * body + 0.35 * noise * Math.Exp(-9.0 * t)));
        });
    }
}
