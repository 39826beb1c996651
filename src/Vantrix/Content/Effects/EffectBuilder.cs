using System.Numerics;
using Vantrix.Engine.Core;
using Vantrix.Engine.Rendering;
using Vantrix.Presentation;
using Vantrix.World;

namespace Vantrix.Content.Effects;

/// <summary>
/// Builds one effect template: a root with at most one particle burst (the only particles the effect
/// freezes when the run's time stops) and any number of animated glowing shapes on children (flashes,
/// rings), each fading out with its own animator. <see cref="Build"/> adds the <see cref="Effect"/> last.
/// </summary>
internal sealed class EffectBuilder
{
    private int order;
    private readonly List<SpriteRenderer> tinted = new();

    /// <summary>A template whose particles and coloured shapes take <paramref name="color"/> in every palette.</summary>
    public EffectBuilder(string name, PaletteColor color)
    {
        Root = GameObject.CreateTemplate(name);
        Color = color;
    }

    /// <summary>The effect's palette colour; callers that know better tint each use (see <see cref="Effect.Tint"/>).</summary>
    public PaletteColor Color { get; }

    public GameObject Root { get; }

    /// <summary>The root's particle burst, if one was added.</summary>
    public ParticleEffect? Particles { get; private set; }

    /// <summary>
    /// A single burst of <paramref name="count"/> particles that start white-hot, turn the effect's colour
    /// and fade while they shrink and slow down.
    /// </summary>
    public ParticleEffect Burst(int count, SpriteShape shape, FloatRange speed, FloatRange lifetime, FloatRange size, float drag = 3f)
    {
        if (Particles != null) throw new InvalidOperationException("An effect template carries one particle burst.");
        var burst = Root.AddComponent<ParticleEffect>();
        burst.BurstCount = count;
        burst.MaxParticles = count;
        burst.EmissionRate = 0f;
        burst.Duration = 0.05f;
        burst.Looping = false;
        burst.Shape = shape;
        burst.Glow = true;
        burst.StartColor = Color.Current;
        burst.ColorOverLifetime = HotThenOwn();
        burst.StartSpeed = speed;
        burst.StartLifetime = lifetime;
        burst.StartSize = size;
        burst.EndSizeScale = 0.2f;
        burst.Drag = drag;
        burst.SortingLayer = EffectTemplates.SortingLayer;
        burst.SortingOrder = 10;
        Particles = burst;
        return burst;
    }

    // Over the start colour: glaring for the first instant, then the colour itself, fading over the second half of the life.
    private static Gradient HotThenOwn() => new(
        [new GradientColorKey(new Engine.Rendering.Color(2.2f, 2.2f, 2.2f), 0f), new GradientColorKey(Engine.Rendering.Color.White, 0.2f),
            new GradientColorKey(Engine.Rendering.Color.White, 1f)],
        [new GradientAlphaKey(1f, 0f), new GradientAlphaKey(1f, 0.5f), new GradientAlphaKey(0f, 1f)]);

    /// <summary>
    /// A glowing shape on a child in the effect's colour (or, with <paramref name="glare"/>, a flash in the
    /// palette's glare colour, never tinted) that scales from <paramref name="fromScale"/> to <paramref name="toScale"/>
    /// times <paramref name="size"/> and fades from <paramref name="alpha"/> to nothing in <paramref name="seconds"/>,
    /// after <paramref name="delay"/> seconds (hidden until then), turning <paramref name="spin"/> degrees on the way.
    /// </summary>
    public SpriteRenderer Shape(string name, SpriteShape shape, float size, bool glare, float seconds,
        float fromScale, float toScale, float alpha = 1f, float delay = 0f, float spin = 0f, float glow = 1.4f)
    {
        var sprite = new GameObject(name, Root.Transform).AddComponent<SpriteRenderer>();
        sprite.Shape = shape;
        sprite.Size = new Vector2(size, size);
        PaletteColor color = glare ? Palettes.ColorRoles.Glare : Color;
        sprite.Color = color.Current.WithAlpha(alpha);
        ColorSetter.Add(sprite.GameObject, color.Id, color.Shade);
        if (!glare) tinted.Add(sprite);
        sprite.Glow = true;
        sprite.GlowAmount = glow;
        sprite.SortingLayer = EffectTemplates.SortingLayer;
        // Later shapes draw over earlier ones, all under the particles.
        sprite.SortingOrder = order++;

        var clip = new AnimationClip(name);
        if (delay > 0f) clip.AddAlpha(0f, 0f).AddAlpha(delay - 0.001f, 0f).AddScale(0f, fromScale);
        clip.AddScale(delay, fromScale).AddScale(delay + seconds, toScale)
            .AddAlpha(delay, alpha).AddAlpha(delay + seconds, 0f);
        if (spin != 0f) clip.AddRotation(delay, 0f).AddRotation(delay + seconds, spin);

        var animator = sprite.GameObject.AddComponent<Animator>();
        animator.Clips.Add(clip);
        animator.DefaultClip = clip.Name;
        return sprite;
    }

    /// <summary>Adds the effect component and hands the template out.</summary>
    public Effect Build()
    {
        if (Particles != null) ColorSetter.Add(Root, Color.Id, Color.Shade);
        Effect effect = Root.AddComponent<Effect>();
        effect.tintedShapes = tinted.ToArray();
        return effect;
    }
}
