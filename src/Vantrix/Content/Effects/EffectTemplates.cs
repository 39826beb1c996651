using Vantrix.Content.Palettes;
using Vantrix.Engine.Rendering;
using Vantrix.Presentation;
using Vantrix.World;
using static Vantrix.World.ObjectPool;

namespace Vantrix.Content.Effects;

/// <summary>
/// The pooled effect templates, one per <see cref="EffectType"/> (<c>None</c> is served by <c>effect1</c>),
/// built in code from one particle burst and a few glowing flashes and rings. All are neon on the dark field,
/// drawn over ships and bullets, and over within about a second (the pool keeps each for two).
/// <list type="bullet">
/// <item><c>Effect1</c> spark: a tiny white-cyan pop, the round shot's end (and the missile's and mine's at low intensity).</item>
/// <item><c>Effect2</c> glint: amber splinters and a spinning star, the needle's end.</item>
/// <item><c>Effect3</c> blast: an orange fireball with a ring, the missile's end.</item>
/// <item><c>Laser1</c> flare: a violet diamond flare and sparks, the laser beam's end.</item>
/// <item><c>Circle1</c> shockwave: two wide cyan rings and a spray, the bomb (and the mine's end).</item>
/// <item><c>Effect4</c>–<c>Effect9</c> explosions from small to huge: the death effects by intensity
/// (<c>EnemyTemplates.SmallDeath</c> uses 4–7, <c>LargeDeath</c> 6–9; a drone's death is <c>Effect4</c>).</item>
/// <item><c>Effect10</c> and <c>Effect11</c> muzzle flashes, small and large, spraying along the effect's up
/// axis (the shooter turns a muzzle effect to its heading).</item>
/// <item><c>Effect12</c> twinkle (gold star), <c>Effect13</c> glitch (green squares), <c>Effect14</c> hex pulse
/// (teal), <c>Effect15</c> implosion (a violet ring closing in): spares for content to come.</item>
/// </list>
/// </summary>
public static class EffectTemplates
{
    /// <summary>Sorting layer of every effect: over enemies (3) and bullets (5).</summary>
    public const int SortingLayer = 6;


    /// <summary>Explosions take the enemy slot; a dying ship tints its own in its colour.</summary>
    private static readonly PaletteColor Enemy = new(Presentation.ColorID.Enemy);

    private static readonly SpriteShape ThinRing = SpriteShape.Ring with { Thickness = 0.06f };
    private static readonly SpriteShape FineRing = SpriteShape.Ring with { Thickness = 0.03f };

    /// <summary>Fills every field of the pool's effect template group with a new template.</summary>
    public static void Fill(EffectPrefabs prefabs)
    {
        prefabs.effect1 = Create(EffectType.Effect1);
        prefabs.effect2 = Create(EffectType.Effect2);
        prefabs.effect3 = Create(EffectType.Effect3);
        prefabs.effect4 = Create(EffectType.Effect4);
        prefabs.effect5 = Create(EffectType.Effect5);
        prefabs.effect6 = Create(EffectType.Effect6);
        prefabs.effect7 = Create(EffectType.Effect7);
        prefabs.effect8 = Create(EffectType.Effect8);
        prefabs.effect9 = Create(EffectType.Effect9);
        prefabs.effect10 = Create(EffectType.Effect10);
        prefabs.effect11 = Create(EffectType.Effect11);
        prefabs.effect12 = Create(EffectType.Effect12);
        prefabs.effect13 = Create(EffectType.Effect13);
        prefabs.effect14 = Create(EffectType.Effect14);
        prefabs.effect15 = Create(EffectType.Effect15);
        prefabs.laser1 = Create(EffectType.Laser1);
        prefabs.circle1 = Create(EffectType.Circle1);
    }

    /// <summary>A new template of <paramref name="kind"/>; <c>None</c> gets the spark, as the pool serves it.</summary>
    public static Effect Create(EffectType kind) => kind switch
    {
        EffectType.Effect2 => Glint(),
        EffectType.Effect3 => Blast(),
        EffectType.Laser1 => LaserFlare(),
        EffectType.Circle1 => Shockwave(),
        EffectType.Effect4 => Explosion1(),
        EffectType.Effect5 => Explosion2(),
        EffectType.Effect6 => Explosion3(),
        EffectType.Effect7 => Explosion4(),
        EffectType.Effect8 => Explosion5(),
        EffectType.Effect9 => Explosion6(),
        EffectType.Effect10 => MuzzleSmall(),
        EffectType.Effect11 => MuzzleLarge(),
        EffectType.Effect12 => Twinkle(),
        EffectType.Effect13 => Glitch(),
        EffectType.Effect14 => HexPulse(),
        EffectType.Effect15 => Implosion(),
        _ => Spark(),
    };

    // ---- bullet ends ----

    /// <summary>Effect1: a few quick sparks and a pinpoint flash.</summary>
    public static Effect Spark()
    {
        var b = new EffectBuilder("Effect1 Spark", ColorRoles.PlayerShot);
        b.Burst(8, SpriteShape.Circle, new FloatRange(1.5f, 4f), new FloatRange(0.12f, 0.28f), new FloatRange(0.06f, 0.12f), drag: 4f);
        b.Shape("Flash", SpriteShape.Circle, 0.35f, true, 0.12f, 0.6f, 1.3f, alpha: 0.9f);
        return b.Build();
    }

    /// <summary>Effect2: amber splinters and a small star that spins as it fades.</summary>
    public static Effect Glint()
    {
        var b = new EffectBuilder("Effect2 Glint", ColorRoles.PlayerShot);
        var burst = b.Burst(7, SpriteShape.Diamond, new FloatRange(2f, 5f), new FloatRange(0.12f, 0.25f), new FloatRange(0.05f, 0.1f), drag: 5f);
        burst.StartRotation = new FloatRange(0f, 90f);
        b.Shape("Star", SpriteShape.Star, 0.45f, false, 0.16f, 0.5f, 1.1f, spin: 72f);
        return b.Build();
    }

    /// <summary>Effect3: an orange fireball with a widening ring.</summary>
    public static Effect Blast()
    {
        var b = new EffectBuilder("Effect3 Blast", ColorRoles.PlayerHeavy);
        b.Burst(18, SpriteShape.Circle, new FloatRange(1f, 4f), new FloatRange(0.3f, 0.6f), new FloatRange(0.1f, 0.22f));
        b.Shape("Fireball", SpriteShape.Circle, 0.7f, false, 0.18f, 0.5f, 1.4f, alpha: 0.85f);
        b.Shape("Ring", ThinRing, 1f, false, 0.3f, 0.3f, 1.5f);
        return b.Build();
    }

    /// <summary>Laser1: a violet diamond flare that turns a quarter and fades, with square sparks.</summary>
    public static Effect LaserFlare()
    {
        var b = new EffectBuilder("Laser1 Flare", ColorRoles.PlayerHeavy);
        var burst = b.Burst(10, SpriteShape.Square, new FloatRange(1f, 3f), new FloatRange(0.2f, 0.4f), new FloatRange(0.05f, 0.1f));
        burst.AngularVelocity = new FloatRange(-360f, 360f);
        b.Shape("Flare", SpriteShape.Diamond.AsOutline(0.25f), 0.6f, false, 0.2f, 0.4f, 1.2f, spin: 90f, glow: 1.8f);
        b.Shape("Core", SpriteShape.Circle, 0.25f, true, 0.1f, 1f, 0.4f);
        return b.Build();
    }

    /// <summary>Circle1: two wide rings rolling out one after the other over a cyan spray.</summary>
    public static Effect Shockwave()
    {
        var b = new EffectBuilder("Circle1 Shockwave", ColorRoles.ShipHull);
        b.Burst(40, SpriteShape.Circle, new FloatRange(3f, 8f), new FloatRange(0.4f, 0.8f), new FloatRange(0.08f, 0.18f), drag: 2f);
        b.Shape("Flash", SpriteShape.Circle, 1.2f, true, 0.2f, 0.5f, 2f, alpha: 0.7f);
        b.Shape("Ring", ThinRing, 1f, false, 0.55f, 0.4f, 7f, glow: 1.8f);
        b.Shape("Echo", FineRing, 1f, true, 0.5f, 0.3f, 5f, alpha: 0.8f, delay: 0.12f);
        return b.Build();
    }

    // ---- explosions, smallest to largest ----

    /// <summary>Effect4: a plain puff of sparks (low intensity; a drone's end).</summary>
    public static Effect Explosion1()
    {
        var b = new EffectBuilder("Effect4 Explosion", Enemy);
        b.Burst(12, SpriteShape.Circle, new FloatRange(1f, 3.5f), new FloatRange(0.25f, 0.5f), new FloatRange(0.08f, 0.16f));
        return b.Build();
    }

    /// <summary>Effect5: diamond shards and a quick flash.</summary>
    public static Effect Explosion2()
    {
        var b = new EffectBuilder("Effect5 Explosion", Enemy);
        var burst = b.Burst(20, SpriteShape.Diamond, new FloatRange(1.2f, 4f), new FloatRange(0.3f, 0.55f), new FloatRange(0.08f, 0.18f));
        burst.StartRotation = new FloatRange(0f, 90f);
        b.Shape("Flash", SpriteShape.Circle, 0.9f, true, 0.18f, 0.5f, 1.3f, alpha: 0.8f);
        return b.Build();
    }

    /// <summary>Effect6: tumbling squares, a flash and a ring.</summary>
    public static Effect Explosion3()
    {
        var b = new EffectBuilder("Effect6 Explosion", Enemy);
        var burst = b.Burst(30, SpriteShape.Square, new FloatRange(1.5f, 5f), new FloatRange(0.35f, 0.7f), new FloatRange(0.08f, 0.2f));
        burst.AngularVelocity = new FloatRange(-270f, 270f);
        b.Shape("Flash", SpriteShape.Circle, 1.2f, true, 0.2f, 0.5f, 1.4f, alpha: 0.85f);
        b.Shape("Ring", ThinRing, 1f, false, 0.35f, 0.3f, 2f);
        return b.Build();
    }

    /// <summary>Effect7: spinning triangles, a flash, a ring and a turning hexagon.</summary>
    public static Effect Explosion4()
    {
        var b = new EffectBuilder("Effect7 Explosion", Enemy);
        var burst = b.Burst(45, SpriteShape.Triangle, new FloatRange(1.5f, 6f), new FloatRange(0.4f, 0.8f), new FloatRange(0.1f, 0.22f));
        burst.AngularVelocity = new FloatRange(-360f, 360f);
        b.Shape("Flash", SpriteShape.Circle, 1.5f, true, 0.22f, 0.5f, 1.5f, alpha: 0.9f);
        b.Shape("Ring", ThinRing, 1f, false, 0.4f, 0.3f, 2.6f);
        b.Shape("Hex", SpriteShape.Hexagon.AsOutline(0.12f), 1f, false, 0.45f, 0.2f, 1.8f, delay: 0.05f, spin: 60f);
        return b.Build();
    }

    /// <summary>Effect8: a heavy burst with a wide ring and a star flash.</summary>
    public static Effect Explosion5()
    {
        var b = new EffectBuilder("Effect8 Explosion", Enemy);
        b.Burst(70, SpriteShape.Circle, new FloatRange(2f, 7f), new FloatRange(0.5f, 1f), new FloatRange(0.1f, 0.28f), drag: 2.5f);
        b.Shape("Flash", SpriteShape.Circle, 2.4f, true, 0.25f, 0.4f, 1.4f, alpha: 0.9f);
        b.Shape("Star", SpriteShape.Star, 1.6f, false, 0.3f, 0.4f, 1.6f, alpha: 0.8f, spin: -36f);
        b.Shape("Ring", ThinRing, 1f, false, 0.5f, 0.3f, 4f, glow: 1.6f);
        return b.Build();
    }

    /// <summary>Effect9: the biggest: a storm of stars, a double ring and a long flash.</summary>
    public static Effect Explosion6()
    {
        var b = new EffectBuilder("Effect9 Explosion", Enemy);
        var burst = b.Burst(110, SpriteShape.Star, new FloatRange(2f, 9f), new FloatRange(0.6f, 1.3f), new FloatRange(0.12f, 0.3f), drag: 2f);
        burst.AngularVelocity = new FloatRange(-180f, 180f);
        b.Shape("Flash", SpriteShape.Circle, 3f, true, 0.3f, 0.4f, 1.5f, alpha: 0.95f);
        b.Shape("Core", SpriteShape.Hexagon, 1.4f, false, 0.35f, 1f, 0.2f, alpha: 0.9f, spin: 120f);
        b.Shape("Ring", ThinRing, 1f, false, 0.6f, 0.3f, 5f, glow: 1.8f);
        b.Shape("Echo", FineRing, 1f, false, 0.6f, 0.2f, 3.5f, delay: 0.15f);
        return b.Build();
    }

    // ---- muzzle flashes ----

    /// <summary>Effect10: a narrow spray along the heading with a pinpoint flash.</summary>
    public static Effect MuzzleSmall()
    {
        var b = new EffectBuilder("Effect10 Muzzle", ColorRoles.PlayerShot);
        var burst = b.Burst(5, SpriteShape.Circle, new FloatRange(3f, 6f), new FloatRange(0.05f, 0.12f), new FloatRange(0.05f, 0.09f), drag: 6f);
        burst.SpreadAngle = 35f;
        b.Shape("Flash", SpriteShape.Circle, 0.28f, true, 0.08f, 1f, 0.5f, alpha: 0.9f);
        return b.Build();
    }

    /// <summary>Effect11: a wider spray with a forward flame.</summary>
    public static Effect MuzzleLarge()
    {
        var b = new EffectBuilder("Effect11 Muzzle", ColorRoles.PlayerShot);
        var burst = b.Burst(10, SpriteShape.Diamond, new FloatRange(3f, 7f), new FloatRange(0.06f, 0.15f), new FloatRange(0.06f, 0.12f), drag: 6f);
        burst.SpreadAngle = 60f;
        var flame = b.Shape("Flame", SpriteShape.Triangle, 0.45f, false, 0.1f, 1f, 0.4f, alpha: 0.9f);
        flame.Transform.LocalPosition = new System.Numerics.Vector2(0f, 0.15f);
        return b.Build();
    }

    // ---- spares ----

    /// <summary>Effect12: a gold star that swells and shrinks with a few glints.</summary>
    public static Effect Twinkle()
    {
        var b = new EffectBuilder("Effect12 Twinkle", ColorRoles.Icon);
        b.Burst(6, SpriteShape.Diamond, new FloatRange(0.5f, 1.5f), new FloatRange(0.3f, 0.6f), new FloatRange(0.05f, 0.1f), drag: 2f);
        b.Shape("Star", SpriteShape.Star, 0.5f, false, 0.4f, 0.2f, 1.2f, spin: 144f, glow: 1.8f);
        return b.Build();
    }

    /// <summary>Effect13: green squares scattering slowly from a square outline.</summary>
    public static Effect Glitch()
    {
        var b = new EffectBuilder("Effect13 Glitch", Enemy);
        b.Burst(16, SpriteShape.Square, new FloatRange(0.3f, 1.6f), new FloatRange(0.2f, 0.5f), new FloatRange(0.06f, 0.14f), drag: 0f);
        b.Shape("Frame", SpriteShape.Square.AsOutline(0.15f), 0.8f, false, 0.25f, 1f, 1.3f);
        return b.Build();
    }

    /// <summary>Effect14: a teal hexagon outline pulsing outwards with hexagon sparks.</summary>
    public static Effect HexPulse()
    {
        var b = new EffectBuilder("Effect14 Hex Pulse", ColorRoles.ShipCore);
        b.Burst(12, SpriteShape.Hexagon, new FloatRange(1f, 2.5f), new FloatRange(0.3f, 0.6f), new FloatRange(0.08f, 0.14f));
        b.Shape("Hex", SpriteShape.Hexagon.AsOutline(0.1f), 1f, false, 0.4f, 0.4f, 2.2f, spin: 30f);
        return b.Build();
    }

    /// <summary>Effect15: a violet ring closing in to a bright point, which then pops.</summary>
    public static Effect Implosion()
    {
        var b = new EffectBuilder("Effect15 Implosion", Enemy);
        b.Burst(14, SpriteShape.Circle, new FloatRange(0.5f, 2f), new FloatRange(0.3f, 0.5f), new FloatRange(0.05f, 0.1f), drag: 1f);
        b.Shape("Ring", ThinRing, 2.4f, false, 0.35f, 1f, 0.05f, alpha: 0.9f);
        b.Shape("Pop", SpriteShape.Circle, 0.5f, true, 0.15f, 0.3f, 1.2f, delay: 0.33f);
        return b.Build();
    }
}
