using Vantrix.Engine.Core;
using Vantrix.World;
using static Vantrix.World.ObjectPool;

namespace Vantrix.Tests.World;

/// <summary>
/// An effect's age is the running time since the effect timer's first step after the take, whenever the take
/// comes (between frames, or inside a frame before the timer's step), however the use ends (early, before or
/// after its count began, or by its lifetime), and while the timer's ring grows under uses in progress.
/// </summary>
public sealed class EffectAgeTests
{
    // Runs its action once, in the fixed step (before the frame step of the effect timer).
    private sealed class FixedScript : Component
    {
        public Action? Run;

        protected internal override void FixedUpdate()
        {
            var run = Run;
            Run = null;
            run?.Invoke();
        }
    }

    public enum Case { TakenBetweenFrames, TakenBeforeTheStep, PutBackBeforeTheStep, PutBackAfterTheCountBegan, ReturnedByItsLifetime, RingGrowsMeanwhile }

    [Theory]
    [InlineData(Case.TakenBetweenFrames)]
    [InlineData(Case.TakenBeforeTheStep)]
    [InlineData(Case.PutBackBeforeTheStep)]
    [InlineData(Case.PutBackAfterTheCountBegan)]
    [InlineData(Case.ReturnedByItsLifetime)]
    [InlineData(Case.RingGrowsMeanwhile)]
    public void AnEffectsAgeCountsFromTheTimersFirstStepAfterTheTake(Case c)
    {
        using var scene = new EffectScene();
        var timer = EffectTimer.For(scene.Host.Runtime);
        var script = new GameObject("Script").AddComponent<FixedScript>();
        if (c == Case.RingGrowsMeanwhile)
        {
            // A few uses begun and ended first, so the ring's head has moved on when it grows.
            for (int i = 0; i < 5; i++) scene.Take(EffectType.Effect2);
            scene.Host.Step(125);
        }
        Effect effect;
        double start;
        if (c is Case.TakenBeforeTheStep or Case.PutBackBeforeTheStep or Case.RingGrowsMeanwhile)
        {
            Effect? taken = null;
            script.Run = () =>
            {
                taken = scene.Take(EffectType.Effect3);
                if (c == Case.PutBackBeforeTheStep) scene.Pool.DestroyEffect(taken, taken.effectType);
            };
            // A frame may pass without a fixed step.
            for (int i = 0; i < 3 && taken == null; i++) scene.Host.Step();
            effect = taken!;
            // Counted from this frame's step on: nothing yet.
            start = c == Case.PutBackBeforeTheStep ? double.NaN : timer.RunningTime;
            Assert.Equal(0f, effect.Age);
        }
        else
        {
            effect = scene.Take(EffectType.Effect3);
            start = timer.RunningTime;
        }

        var others = new List<(Effect effect, double start)>();
        for (int frame = 0; frame < 40; frame++)
        {
            // Hundreds more uses begun on the way, each before the timer's step, make the ring grow under this one.
            int before = others.Count;
            if (c == Case.RingGrowsMeanwhile)
                script.Run = () => { for (int i = 0; i < 40; i++) others.Add((scene.Take(EffectType.Effect1), 0)); };
            for (int i = 0; i < 3 && script.Run != null; i++) scene.Host.Step();
            for (int i = before; i < others.Count; i++) others[i] = (others[i].effect, timer.RunningTime);
            Assert.Equal(Expected(), effect.Age);
        }
        if (c == Case.PutBackAfterTheCountBegan) scene.Pool.DestroyEffect(effect, effect.effectType);
        scene.Host.Step(c == Case.ReturnedByItsLifetime ? 120 : 10);
        if (c == Case.ReturnedByItsLifetime) Assert.True(effect.IsReturned);
        Assert.Equal(Expected(), effect.Age);
        if (c == Case.RingGrowsMeanwhile)
        {
            Assert.True(others.Count > 1000);
            Assert.All(others, o => Assert.Equal((float)(timer.RunningTime - o.start), o.effect.Age));
        }

        float Expected() => double.IsNaN(start) ? 0f : (float)(timer.RunningTime - start);
    }
}
