/*
 * Drives particle effects frame by frame in a headless world and checks what they emit, how long
 * the particles live and when a cycle ends. A test makes its world first, then an effect that
 * starts by itself on activation, so settings assigned before the first Step shape the first
 * burst. Frames last a sixtieth of a second, which turns lifetimes and rates into the frame counts
 * used here. The last test calls Emit directly and replays the random draws from a copy of the
 * generator's state, so it pins the draw order as well as the results.
 */
using System.Numerics;
using Vantrix.Engine.Core;
using Vantrix.Engine.Rendering;
using Vantrix.Engine.Timing;

namespace Vantrix.Tests.Engine.Presentation;

public sealed class ParticleEffectTests
{
    /// <summary>
    /// The component is already active when these settings are assigned; they still count because
    /// the burst comes with the next Step. The one-second duration makes a cycle 60 frames long,
    /// whatever the particle lifetime.
    /// </summary>
    private static ParticleEffect Effect(int burst, float lifetime = 1f, float rate = 0f, bool loop = false)
    {
        var fx = new GameObject("Spawn effect").AddComponent<ParticleEffect>();
        fx.BurstCount = burst;
        fx.StartLifetime = lifetime;
        fx.EmissionRate = rate;
        fx.Duration = 1f;
        fx.Looping = loop;
        return fx;
    }

    [Theory]
    [InlineData(30)]
    [InlineData(50)]
    [InlineData(75)]
    public void The_first_burst_emits_its_count_in_the_frame_the_effect_plays(int count)
    {
        var w = new PresentationWorld();
        var fx = Effect(burst: 5);
        fx.BurstCount = count; // set after activation, before the frame ends, as a spawn marker does

        // Activation alone already starts a cycle, so this call must not add a burst: a count of
        // 30 has to give 30, neither 60 nor the 5 set at first.
        fx.Play();
        w.Step();

        Assert.Equal(count, fx.ParticleCount);
        Assert.True(fx.IsPlaying);
    }

    [Fact]
    public void Burst_is_capped_by_max_particles_and_particles_die_after_their_lifetime()
    {
        var w = new PresentationWorld();
        var fx = Effect(burst: 500, lifetime: 0.5f);
        fx.MaxParticles = 100;
        w.Step();
        Assert.Equal(100, fx.ParticleCount);

        // A life of 0.5 s is 30 frames, and one more absorbs rounding. With the burst frame that
        // makes 32 of the cycle's 60 frames, so the effect still plays with no particles left. The
        // 30 frames after that pass the end of the cycle.
        w.Step(31);
        Assert.Equal(0, fx.ParticleCount);
        Assert.True(fx.IsPlaying); // the one-second cycle still runs
        w.Step(30);
        Assert.False(fx.IsPlaying);
    }

    /// <summary>
    /// The frames to die are lifetime / speed * 60: at half speed 0.5 / 0.5 * 60 = 60, at double
    /// speed 0.5 / 2 * 60 = 15.
    /// </summary>
    [Theory]
    [InlineData(1f, 30)]   // normal speed: half a second of life is used after 30 frames
    [InlineData(0.5f, 60)] // half speed: twice as many frames
    [InlineData(2f, 15)]
    public void Simulation_speed_scales_particle_life(float speed, int framesToDie)
    {
        var w = new PresentationWorld();
        var fx = Effect(burst: 10, lifetime: 0.5f);
        fx.SimulationSpeed = speed;
        w.Step(); // burst

        // One frame short of the full life all ten must live. The two frames after it straddle the
        // exact end, so a rounding error of one frame cannot decide the result.
        w.Step(framesToDie - 1);
        Assert.Equal(10, fx.ParticleCount);
        w.Step(2);
        Assert.Equal(0, fx.ParticleCount);
    }

    [Fact]
    public void Speed_zero_and_time_scale_zero_freeze_particles_in_place()
    {
        var w = new PresentationWorld();
        var fx = Effect(burst: 4, lifetime: 0.5f);
        fx.StartSpeed = 2f;
        w.Step(3);
        var before = fx.Particles[0].Position;

        fx.SimulationSpeed = 0f;
        // 120 frames are two seconds, four times the lifetime, so any ageing at speed zero would
        // have emptied the effect.
        w.Step(120);
        Assert.Equal(4, fx.ParticleCount);
        Assert.Equal(before, fx.Particles[0].Position);

        fx.SimulationSpeed = 1f;
        Time.TimeScale = 0f;
        w.Step(120);
        Assert.Equal(before, fx.Particles[0].Position);
        // The scale is set through a static property, so it must be back at 1 for the last step to
        // move the particles, and for whatever runs afterwards.
        Time.TimeScale = 1f;
        w.Step();
        Assert.NotEqual(before, fx.Particles[0].Position);
    }

    [Fact]
    public void Restart_clears_and_bursts_again_while_play_during_a_cycle_does_not()
    {
        var w = new PresentationWorld();
        // Five seconds of life outlast the whole test, so the count changes only through bursts
        // and clearing.
        var fx = Effect(burst: 8, lifetime: 5f);
        w.Step();
        Assert.Equal(8, fx.ParticleCount);

        fx.Play();
        w.Step();
        Assert.Equal(8, fx.ParticleCount);

        // Restart removes the eight living particles before its burst; without the clearing the
        // count would be 16.
        fx.Restart();
        w.Step();
        Assert.Equal(8, fx.ParticleCount);

        fx.Stop();
        w.Step();
        Assert.False(fx.IsEmitting);
        Assert.True(fx.IsPlaying); // stopped emitting, particles still alive
        fx.Play();                 // a new cycle over the living ones
        w.Step();
        Assert.Equal(16, fx.ParticleCount);
    }

    [Fact]
    public void A_looping_effect_bursts_at_the_start_of_each_cycle()
    {
        var w = new PresentationWorld();
        // With ten seconds of life the first burst is still there when the second comes: 3 + 3 =
        // 6.
        var fx = Effect(burst: 3, lifetime: 10f, loop: true);

        w.Step(90); // a second and a half: bursts at 0 and 1 s

        Assert.Equal(6, fx.ParticleCount);
    }

    [Fact]
    public void Emission_rate_runs_for_one_cycle_of_a_non_looping_effect()
    {
        var w = new PresentationWorld();
        var fx = Effect(burst: 0, lifetime: 10f, rate: 10f);

        // Half a second at 10 a second is 5 particles; the range allows one fewer because the
        // fractions summed per frame may fall just short.
        w.Step(30);
        Assert.InRange(fx.ParticleCount, 4, 5);
        // Two seconds have now passed, but emission ended with the one-second cycle, so about 10
        // particles are expected and not 20. They live on, which keeps IsPlaying true after
        // IsEmitting has turned false.
        w.Step(90);
        Assert.InRange(fx.ParticleCount, 9, 10);
        Assert.False(fx.IsEmitting);
        Assert.True(fx.IsPlaying);
    }

    [Fact]
    public void Deactivation_clears_and_reactivation_replays_a_pooled_effect()
    {
        var w = new PresentationWorld();
        var fx = Effect(burst: 6, lifetime: 5f);
        w.Step();
        // The particles had almost five seconds left, so only the deactivation can have removed
        // them. No Play call follows the reactivation: switching the object on starts the new
        // cycle.
        fx.GameObject.SetActive(false);
        Assert.Equal(0, fx.ParticleCount);
        Assert.False(fx.IsVisible);

        fx.GameObject.SetActive(true);
        w.Step();
        Assert.Equal(6, fx.ParticleCount);
        Assert.True(fx.IsVisible);
    }

    [Fact]
    public void Particle_randomness_does_not_draw_from_gameplay_randomness()
    {
        // Both worlds use the same fixed seed, so their next gameplay values match only if the 50
        // particles took nothing from that generator.
        var a = new PresentationWorld();
        Effect(burst: 50);
        a.Step();
        float withParticles = a.Runtime.Random.Value;

        var b = new PresentationWorld();
        b.Step();
        Assert.Equal(b.Runtime.Random.Value, withParticles);
    }

    // Each particle draws, in this order: a point in the emit radius (only when there is one), its angle in the
    // spread, speed, size, rotation, spin and lifetime. Saved replays and the drawn view depend on that order.
    [Theory]
    [InlineData(0f, true, 0)]    // from a turned object in world space
    [InlineData(0.4f, true, 0)]  // within a radius: those draws come first
    [InlineData(0f, false, 0)]   // in local space: from the object's origin, heading up
    [InlineData(0.4f, true, 9)]  // 9 live already: room for 3 of the 8, the rest refused
    public void Emitted_particles_take_their_draws_in_order_and_stop_at_the_cap(float radius, bool world, int live)
    {
        var w = new PresentationWorld();
        var go = new GameObject("Turned");
        go.Transform.Position = new Vector2(2f, -3f);
        go.Transform.Rotation = 30f;
        var fx = go.AddComponent<ParticleEffect>();
        // Without a burst, the Emit calls below are the only source of particles and draws.
        fx.BurstCount = 0;
        fx.MaxParticles = 12;
        fx.EmitRadius = radius;
        fx.SimulateInWorldSpace = world;
        fx.SpreadAngle = 120f;
        fx.StartSpeed = new FloatRange(1f, 3f);
        fx.StartSize = new FloatRange(0.1f, 0.3f);
        fx.StartRotation = new FloatRange(0f, 90f);
        fx.AngularVelocity = new FloatRange(-10f, 10f);
        fx.StartLifetime = new FloatRange(0.5f, 1f);
        fx.StartColor = new Color(0.2f, 0.4f, 0.6f);
        if (live > 0) fx.Emit(live);
        var earlier = fx.Particles.ToArray();
        var draws = new Vantrix.Engine.Randomness.GameRandom();
        // The state is copied after the earlier particles were emitted and before the ones under
        // test, so this generator gives the very values the next Emit will use.
        draws.RestoreState(RenderRegistry.Of(w.Runtime).EffectRandom.SaveState());

        fx.Emit(8);

        // With 9 live and a cap of 12 this is min(8, 3) = 3; with none live it is the full 8.
        int made = Math.Min(8, 12 - live);
        Assert.Equal(live + made, fx.ParticleCount);
        Assert.Equal(earlier, fx.Particles[..live].ToArray());
        var origin = world ? go.Transform.Position : Vector2.Zero;
        float heading = world ? 30f : 0f;
        for (int i = 0; i < made; i++)
        {
            // Each statement in this loop consumes draws, so their order is part of the check. A
            // zero radius must take no draw, or each later value would shift.
            var offset = radius > 0f ? draws.InsideUnitCircle * radius : Vector2.Zero;
            // A draw from 0 to 1 spreads the angle 60 degrees to either side of the heading: 0.75
            // gives 30 + 0.25 * 120 = 60 degrees.
            var dir = Transform.Heading(heading + (draws.Value - 0.5f) * 120f);
            var p = fx.Particles[live + i];
            Assert.Equal(origin + offset, p.Position);
            Assert.Equal(dir * fx.StartSpeed.Lerp(draws.Value), p.Velocity);
            Assert.Equal(fx.StartSize.Lerp(draws.Value), p.StartSize);
            Assert.Equal(fx.StartRotation.Lerp(draws.Value), p.Rotation);
            Assert.Equal(fx.AngularVelocity.Lerp(draws.Value), p.AngularVelocity);
            Assert.Equal(fx.StartLifetime.Lerp(draws.Value), p.Lifetime);
            Assert.Equal(fx.StartColor, p.StartColor);
            Assert.Equal(0f, p.Age);
        }
        // Equal end states show that refused particles drew nothing and that no particle took an
        // extra draw.
        var next = RenderRegistry.Of(w.Runtime).EffectRandom.SaveState();
        Assert.Equal(draws.SaveState(), next);
    }
}
