/*
 * Runs pooled visual effects through their life: taken from the pool, played, aged and returned
 * after two seconds of running time. Apart from the template comparison, the tests build their own
 * scene, take an effect and step whole frames until its object turns inactive, which is how they
 * detect the return. The frame count is the measure of time, so frames already stepped are
 * subtracted from the expected total. Free-list counts then show that a return was filed exactly
 * once.
 */
using System.Numerics;
using Vantrix.Content.Effects;
using Vantrix.Engine.Rendering;
using Vantrix.World;
using static Vantrix.World.ObjectPool;

namespace Vantrix.Tests.World;

public sealed class EffectTests
{
    /// <summary>
    /// Two seconds at 60 frames a second, for scenes that keep the default frame length.
    /// </summary>
    private const int TwoSecondsAt60 = 120;

    /// <summary>
    /// Reads the enum at run time, so a newly added kind is tested without editing this list. None
    /// is included too.
    /// </summary>
    public static TheoryData<EffectType> AllKinds()
    {
        var data = new TheoryData<EffectType>();
        foreach (var kind in Enum.GetValues<EffectType>()) data.Add(kind);
        return data;
    }

    /// <summary>
    /// Frame length times frame count is two seconds in each row, for example 288 / 144, so the
    /// lifetime must follow elapsed time and not a number of frames.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 120)]
    [InlineData(1f / 30f, 60)]
    [InlineData(1f / 144f, 288)]
    public void AnEffectReturnsToThePoolAfterTwoSecondsOfRunningTime(float frameSeconds, int frames)
    {
        using var scene = new EffectScene(frameSeconds);
        var effect = scene.Take(EffectType.Effect6, new Vector2(2f, -3f));

        // The limit lies ten frames past the expected count, leaving room to observe a late
        // return.
        Assert.Equal(frames, scene.FramesUntil(() => !effect.GameObject.ActiveSelf, frames + 10));
        Assert.Equal(1, scene.FreeEntries(effect));
        // Going back moves the effect under the pool's container, yet its position must stay where
        // it was taken.
        Assert.Same(scene.Pool.objectPool_effect!.Transform, effect.Transform.Parent);
        Assert.Equal(new Vector2(2f, -3f), effect.Transform.Position);
    }

    [Theory]
    [MemberData(nameof(AllKinds))]
    public void EveryKindHasATemplateThatBurstsAtOnce_AndComesBackInTwoSeconds(EffectType kind)
    {
        using var scene = new EffectScene();
        var effect = scene.Take(kind, new Vector2(1f, 1f));
        Assert.Equal(kind, effect.effectType);
        var particles = Assert.IsType<ParticleEffect>(effect.particle);
        // Without this, a template with no burst would pass the count comparison below as 0 equals
        // 0.
        Assert.True(particles.BurstCount > 0);

        scene.Host.Step();
        Assert.Equal(particles.BurstCount, particles.ParticleCount);
        foreach (var p in particles.Particles) Assert.True(Vector2.Distance(new Vector2(1f, 1f), p.Position) < 0.5f);

        // One frame has already run, so 119 of the 120 remain.
        Assert.Equal(TwoSecondsAt60 - 1, scene.FramesUntil(() => !effect.GameObject.ActiveSelf, TwoSecondsAt60 + 10));
        Assert.Equal(1, scene.FreeEntries(effect));
    }

    [Fact]
    public void EachKindHasItsOwnTemplate_AndDeathEffectsGrowWithIntensity()
    {
        var prefabs = new EffectPrefabs();
        EffectTemplates.Fill(prefabs);
        // None is left out because it shares effect1's template, as asserted below, and would
        // break the check for distinct names.
        var kinds = Enum.GetValues<EffectType>().Where(k => k != EffectType.None).ToArray();
        var names = kinds.Select(k => prefabs.Template(k)!.GameObject.Name).ToArray();
        Assert.Equal(names.Length, names.Distinct().Count());
        Assert.Same(prefabs.effect1, prefabs.Template(EffectType.None));

        // Effect4 (small enemies at Low) up to Effect9 (large enemies at Extreme): ever more particles.
        var ladder = new[] { EffectType.Effect4, EffectType.Effect5, EffectType.Effect6, EffectType.Effect7, EffectType.Effect8, EffectType.Effect9 };
        var bursts = ladder.Select(k => prefabs.Template(k)!.GameObject.GetComponent<ParticleEffect>()!.BurstCount).ToArray();
        // Equality with the sorted copy only rules out a decrease; the distinct count after it
        // rules out ties, so together they demand strict growth.
        Assert.Equal(bursts.OrderBy(b => b), bursts);
        Assert.Equal(bursts.Length, bursts.Distinct().Count());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void StoppedTimeOrAPauseHoldsParticlesAnimationsAndTheLifetime(bool byStopTime)
    {
        using var scene = new EffectScene();
        var effect = scene.Take(EffectType.Effect7);
        scene.Host.Step(20);
        var ring = effect.childrenAnimators.First(a => a.GameObject.Name == "Ring");
        float ringTime = ring.Time;
        var before = effect.particle!.Particles.ToArray();
        // Guards the later comparison, which two empty particle lists would satisfy.
        Assert.NotEmpty(before);

        Freeze(scene, byStopTime, true);
        // 300 frames are five seconds, well past the lifetime, so an effect that kept ageing while
        // frozen would be gone by now.
        scene.Host.Step(300);
        Assert.True(effect.GameObject.ActiveSelf);
        Assert.Equal(before, effect.particle.Particles.ToArray());
        Assert.Equal(ringTime, ring.Time);

        Freeze(scene, byStopTime, false);
        // Only the 20 frames before the freeze count, which leaves 100.
        Assert.Equal(TwoSecondsAt60 - 20, scene.FramesUntil(() => !effect.GameObject.ActiveSelf, 200));
    }

    [Fact]
    public void AnEffectTakenWhileTimeIsStoppedStaysUnplayedUntilTimeRuns()
    {
        using var scene = new EffectScene();
        // Time has to stop before the take, so that no running frame can play the burst first.
        scene.StopTime = true;
        var effect = scene.Take(EffectType.Effect3);
        scene.Host.Step(200);
        Assert.True(effect.GameObject.ActiveSelf);
        Assert.Equal(0, effect.particle!.ParticleCount);
        Assert.All(effect.childrenAnimators, a => Assert.Equal(0f, a.Time));

        scene.StopTime = false;
        scene.Host.Step();
        Assert.Equal(effect.particle.BurstCount, effect.particle.ParticleCount);
        // The 200 stopped frames cost no lifetime; only the single running frame is deducted.
        Assert.Equal(TwoSecondsAt60 - 1, scene.FramesUntil(() => !effect.GameObject.ActiveSelf, 200));
    }

    /// <summary>
    /// Switches one of two independent freezes: the scene's stop flag, or the clock's time scale,
    /// which goes back to 1 on release.
    /// </summary>
    private static void Freeze(EffectScene scene, bool byStopTime, bool on)
    {
        if (byStopTime) scene.StopTime = on;
        else scene.Host.Runtime.Clock.TimeScale = on ? 0f : 1f;
    }

    [Fact]
    public void ATakeAfterTheReturnReplaysTheSameInstanceFromTheStart()
    {
        using var scene = new EffectScene();
        var first = scene.Take(EffectType.Circle1, new Vector2(-2f, 0f));
        scene.FramesUntil(() => !first.GameObject.ActiveSelf, 200);
        var ring = first.childrenAnimators.First(a => a.GameObject.Name == "Ring");
        // The ring ends its first life large, so a scale under 0.5 after the second take proves
        // that the animation was rewound.
        Assert.True(ring.Transform.LocalScale.X > 5f);

        var again = scene.Take(EffectType.Circle1, new Vector2(3f, 4f));
        Assert.Same(first, again);
        Assert.True(again.GameObject.ActiveSelf);
        Assert.Equal(0, scene.FreeEntries(again));
        Assert.False(again.IsReturned);
        // Checked before any frame runs: the take itself must reset the age and the ring, not the
        // first update after it.
        Assert.Equal(0f, again.Age);
        Assert.True(ring.Transform.LocalScale.X < 0.5f);

        scene.Host.Step();
        Assert.Equal(again.particle!.BurstCount, again.particle.ParticleCount);
        foreach (var p in again.particle.Particles) Assert.True(Vector2.Distance(new Vector2(3f, 4f), p.Position) < 0.5f);
        Assert.Equal(TwoSecondsAt60 - 1, scene.FramesUntil(() => !again.GameObject.ActiveSelf, 200));
        Assert.Equal(1, scene.FreeEntries(again));
    }

    [Fact]
    public void AnEffectPutBackEarlyIsNotReturnedAgainByItsLifetime()
    {
        using var scene = new EffectScene();
        var effect = scene.Take(EffectType.Effect2);
        scene.Host.Step(30);
        // Returned by hand after 30 frames. The 200 that follow cover the 90 left of its lifetime,
        // when a second return could occur.
        scene.Pool.DestroyEffect(effect, effect.effectType);

        scene.Host.Step(200);
        Assert.Equal(1, scene.FreeEntries(effect));
        // A duplicate entry in the free list would hand this instance to two callers, so the next
        // take must give a different one.
        Assert.Same(effect, scene.Take(EffectType.Effect2));
        Assert.NotSame(effect, scene.Take(EffectType.Effect2));
    }

    [Theory]
    [InlineData("bare", 0f)]
    [InlineData("long animation", 5f)]
    [InlineData("short animation", 0.2f)]
    public void TheLifetimeIsTwoSecondsWhateverTheEffectIsMadeOf(string what, float clipSeconds)
    {
        using var scene = new EffectScene();
        scene.UseTemplate(EffectType.Effect15, root =>
        {
            // The bare case leaves the root without sprite or animator, so only the lifetime can
            // end the effect.
            if (clipSeconds <= 0f) return;
            var sprite = root.AddComponent<SpriteRenderer>();
            var clip = new AnimationClip(what).AddScale(0f, 1f).AddScale(clipSeconds, 3f);
            var animator = root.AddComponent<Animator>();
            animator.Clips.Add(clip);
        });
        var effect = scene.Take(EffectType.Effect15);

        Assert.Equal(TwoSecondsAt60, scene.FramesUntil(() => !effect.GameObject.ActiveSelf, 400));
        // The 5 s clip is cut off at 2 s, while the 0.2 s clip stops at its own end. The tolerance
        // of 0.02 is slightly more than one frame.
        if (effect.animator != null)
            Assert.Equal(MathF.Min(clipSeconds, 2f), effect.animator.Time, 0.02f);
    }
}
