/*
 * Checks how effects borrow blocks of particles from one store per runtime: growing, returning,
 * reusing and never mixing them. Most tests start effects through Burst, step the world and read
 * both the effects' particles and the store's count of open records, which must return to zero
 * once effects finish or are destroyed. One test runs an effect without a runtime, advancing it by
 * hand through Simulate. The last compares the store's two ageing routines bit by bit on the same
 * input, since they must be interchangeable.
 */
using System.Numerics;
using Vantrix.Engine.Core;
using Vantrix.Engine.Rendering;

namespace Vantrix.Tests.Engine.Presentation;

/// <summary>Effects share their runtime's particle store: what each keeps, gives back and reads from it.</summary>
public sealed class ParticleStoreTests
{
    /// <summary>
    /// The cycle lasts only 0.05 s, three frames, so with longer-lived particles it is their death
    /// that finishes the effect and frees its record.
    /// </summary>
    private static ParticleEffect Burst(int count, float lifetime, Vector2 at = default)
    {
        var go = new GameObject("Burst");
        go.Transform.Position = at;
        var fx = go.AddComponent<ParticleEffect>();
        fx.BurstCount = count;
        fx.StartLifetime = lifetime;
        fx.Duration = 0.05f;
        return fx;
    }

    private static ParticleStore StoreOf(PresentationWorld w) => RenderRegistry.Of(w.Runtime).Particles;

    [Fact]
    public void Particles_keep_their_state_and_order_when_an_effect_outgrows_its_block()
    {
        var w = new PresentationWorld();
        var fx = Burst(5, lifetime: 10f);
        // A few frames of ageing make the old particles differ from new ones, so a lost or reset
        // state would show.
        w.Step(3);
        var before = fx.Particles.ToArray();

        fx.Emit(60); // moves the effect to a larger block

        Assert.Equal(65, fx.ParticleCount);
        // The particles are read anew after the move, while the earlier state was copied to an
        // array beforehand.
        var after = fx.Particles;
        for (int i = 0; i < before.Length; i++)
        {
            Assert.Equal(before[i].Position, after[i].Position);
            Assert.Equal(before[i].Velocity, after[i].Velocity);
            Assert.Equal(before[i].Age, after[i].Age);
            Assert.Equal(before[i].Lifetime, after[i].Lifetime);
        }
        // New particles follow the old ones and have not aged yet, as no step has run since Emit.
        for (int i = before.Length; i < after.Length; i++) Assert.Equal(0f, after[i].Age);
    }

    [Fact]
    public void Finished_effects_give_their_share_back_and_the_next_crowd_reuses_it()
    {
        var w = new PresentationWorld();
        // Counts run from 5 to 34, so the effects need blocks of various sizes.
        var crowd = Enumerable.Range(0, 40).Select(i => Burst(5 + i % 30, lifetime: 0.3f, new Vector2(i, 0))).ToList();
        w.Step();
        Assert.Equal(crowd.Sum(fx => fx.BurstCount), crowd.Sum(fx => fx.ParticleCount));
        Assert.Equal(40, StoreOf(w).OpenRecords);
        // A life of 0.3 s is 18 frames, so after 30 each effect has finished and returned its
        // record.
        w.Step(30);
        Assert.All(crowd, fx => Assert.False(fx.IsPlaying));
        Assert.Equal(0, StoreOf(w).OpenRecords);
        int capacity = StoreOf(w).Capacity;

        foreach (var fx in crowd) fx.Restart();
        w.Step();
        Assert.Equal(crowd.Sum(fx => fx.BurstCount), crowd.Sum(fx => fx.ParticleCount));
        // The same counts are wanted again, so the returned blocks must suffice; growth here would
        // mean that space was lost.
        Assert.Equal(capacity, StoreOf(w).Capacity);
    }

    [Fact]
    public void Effects_that_start_and_finish_in_a_mixed_order_never_share_particles()
    {
        var w = new PresentationWorld();
        // The fixed seed repeats the same mixture of actions in each run, so a failure can be
        // reproduced.
        var rng = new Random(7);
        var crowd = Enumerable.Range(0, 60).Select(i =>
        {
            var fx = Burst(1 + rng.Next(40), lifetime: 0.05f + 0.5f * rng.NextSingle(), new Vector2(i, 0));
            fx.StartColor = new Color(i, 0f, 0f); // each effect's particles carry its number
            return fx;
        }).ToList();
        for (int frame = 0; frame < 120; frame++)
        {
            foreach (var fx in crowd)
            {
                // Each effect has one chance in 40 for each action per frame, so most are left
                // alone while blocks open, grow and close around them.
                int roll = rng.Next(40);
                if (roll == 0) fx.Restart();
                else if (roll == 1) fx.Emit(1 + rng.Next(30)); // may outgrow its block
                else if (roll == 2) fx.Stop(clear: true);
            }
            w.Step();
            // A particle that strayed into another effect's block would carry a red value other
            // than that effect's index.
            for (int i = 0; i < crowd.Count; i++)
                foreach (var p in crowd[i].Particles) Assert.Equal((float)i, p.StartColor.R);
        }
    }

    [Fact]
    public void A_paused_effect_holds_its_particles_while_its_neighbours_age_and_die()
    {
        var w = new PresentationWorld();
        var paused = Burst(6, lifetime: 0.2f);
        var neighbour = Burst(6, lifetime: 0.2f, new Vector2(3, 0));
        // Two frames of a twelve-frame life: both effects have particles when one is paused, and
        // the 30 frames that follow would kill them all.
        w.Step(2);
        paused.Pause();
        var held = paused.Particles.ToArray();

        w.Step(30);
        Assert.Equal(0, neighbour.ParticleCount);
        Assert.True(paused.IsPaused);
        Assert.Equal(held, paused.Particles.ToArray());

        // Play lifts the pause, and 30 frames are enough for the remaining life to run out and the
        // record to be returned.
        paused.Play();
        w.Step(30);
        Assert.Equal(0, paused.ParticleCount);
        Assert.Equal(0, StoreOf(w).OpenRecords);
    }

    [Fact]
    public void Settings_changed_while_playing_reach_the_frame_step()
    {
        var w = new PresentationWorld();
        var fx = Burst(4, lifetime: 10f);
        // Starting at rest leaves gravity as the only source of velocity: -6 for 30 frames, half a
        // second, gives -3.
        fx.StartSpeed = 0f;
        w.Step(); // the burst, at rest

        fx.Gravity = new Vector2(0f, -6f);
        fx.Drag = 0f;
        w.Step(30);
        Assert.All(fx.Particles.ToArray(), p => Assert.Equal(-3f, p.Velocity.Y, 3));

        Assert.False(fx.IsEmitting);
        fx.Play(); // a new cycle, burst and all, then a second of 60 a second
        fx.Duration = 1f;
        fx.EmissionRate = 60f;
        w.Step(30);
        // The first burst's 4 still live, the second adds 4, and half a second at 60 a second adds
        // 30, or 29 after rounding. Had the old duration of 0.05 s stayed in force, emission would
        // have stopped after about three.
        Assert.InRange(fx.ParticleCount, 4 + 4 + 29, 4 + 4 + 30);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // played while switched off: it holds a share without being stepped
    public void Destroying_a_playing_effect_gives_its_share_back(bool playedWhileOff)
    {
        var w = new PresentationWorld();
        var fx = Burst(10, lifetime: 5f);
        w.Step();
        if (playedWhileOff)
        {
            // Switching off clears the particles, then Play opens a record for an object that no
            // frame steps, so the return cannot depend on the effect finishing.
            fx.GameObject.SetActive(false);
            fx.Play();
        }
        Assert.Equal(1, StoreOf(w).OpenRecords);

        Component.Destroy(fx.GameObject);
        // The count is read only after a step has followed Destroy. Five seconds of life rule out
        // that the effect simply ended.
        w.Step();

        Assert.Equal(0, StoreOf(w).OpenRecords);
    }

    [Fact]
    public void An_effect_outside_any_runtime_simulates_on_its_own()
    {
        // A template joins no runtime, so no world steps this effect and time passes only through
        // Simulate: 0.5 s of a one-second life, then 1.1 s in total, past its end.
        var fx = GameObject.CreateTemplate("Loose").AddComponent<ParticleEffect>();
        fx.StartLifetime = 1f;
        fx.StartSpeed = 2f;
        fx.Emit(3);
        var start = fx.Particles.ToArray();

        fx.Simulate(0.5f);

        Assert.Equal(3, fx.ParticleCount);
        Assert.All(fx.Particles.ToArray(), p => Assert.Equal(0.5f, p.Age));
        Assert.NotEqual(start[0].Position, fx.Particles[0].Position);
        fx.Simulate(0.6f);
        Assert.Equal(0, fx.ParticleCount);
    }

    // Blocks of particles to age: ordinary ones, ones dying at the front, in the middle and at the end, all dying,
    // and values whose bits a careless vector step would change (negative zeros, tiny and huge magnitudes).
    public static TheoryData<string, float, float, float, float> AgeingCases => new()
    {
        { "ordinary", 1f / 60f, 0f, -2f, 3f },
        { "no drag or gravity", 1f / 60f, 0f, 0f, 0f },
        { "sideways gravity, heavy drag", 1f / 30f, 4f, -9.81f, 70f },
        { "tiny step", 1e-7f, 1e-3f, 0f, 1f },
        { "long step", 0.5f, 0f, -1f, 0.5f },
    };

    [Theory]
    [MemberData(nameof(AgeingCases))]
    public void The_wide_ageing_step_gives_the_same_bits_as_the_plain_one(string name, float dt, float gx, float gy, float dragPerSecond)
    {
        // Without AVX2 the test returns and passes with nothing compared.
        if (!System.Runtime.Intrinsics.X86.Avx2.IsSupported) return; // only the plain step runs here
        var rng = new Random(name.Length);
        float[] odd = [-0f, 0f, 1e-40f, -1e-40f, 3e38f, -3e38f, 1e-30f, 123456.78f];
        // About one value in four comes from the odd list; the others lie between -10 and 10.
        float Pick() => rng.Next(4) == 0 ? odd[rng.Next(odd.Length)] : (rng.NextSingle() - 0.5f) * 20f;
        var motion = new ParticleStore.Motion[200];
        var look = new ParticleStore.Look[200];
        for (int i = 0; i < motion.Length; i++)
        {
            // An age equal to the lifetime marks a particle to die: the first three, the last four
            // and every seventh. The others start below 0.9, and the long step of 0.5 s kills some
            // of those too.
            motion[i] = new ParticleStore.Motion
            {
                Position = new Vector2(Pick(), Pick()), Velocity = new Vector2(Pick(), Pick()),
                Rotation = Pick(), AngularVelocity = Pick(),
                Lifetime = 1f, Age = i % 7 == 0 || i < 3 || i > 195 ? 1f : rng.NextSingle() * 0.9f,
            };
            look[i] = new ParticleStore.Look { StartSize = i, StartColor = new Color(i, 0f, 0f) };
        }
        // This is the factor for one step: 3 per second over 1/60 s gives 0.95, while 70 over 1/30
        // s would be negative and is clamped to 0.
        float drag = Math.Clamp(1f - dragPerSecond * dt, 0f, 1f);
        var g = new Vector2(gx, gy);
        // A 256-bit vector holds eight floats; 200 is a multiple of eight, 9 is one more, and 1 is
        // far below.
        foreach (int length in new[] { 200, 9, 1 })
        {
            // A range on an array makes a copy, so both routines start from equal input though
            // each changes its arrays in place.
            var plainMotion = motion[..length];
            var plainLook = look[..length];
            var wideMotion = motion[..length];
            var wideLook = look[..length];

            // Both return the number of survivors, which they leave packed at the front, so only
            // that part is compared.
            int plain = ParticleStore.AgeEach(plainMotion, plainLook, dt, g, drag);
            int wide = ParticleStore.AgeWide(wideMotion, wideLook, dt, g, drag);

            Assert.Equal(plain, wide);
            Assert.Equal(Bits(plainMotion.AsSpan(0, plain)), Bits(wideMotion.AsSpan(0, wide)));
            Assert.Equal(plainLook[..plain], wideLook[..wide]);
        }
        // With each particle at the end of its life, the wide step must report no survivors.
        var everyDying = motion[..12];
        foreach (ref var m in everyDying.AsSpan()) m.Age = m.Lifetime;
        Assert.Equal(0, ParticleStore.AgeWide(everyDying, look[..12], dt, g, drag));
    }

    /// <summary>
    /// Comparing as integers tells -0 from 0, which float equality treats as the same.
    /// </summary>
    private static int[] Bits(ReadOnlySpan<ParticleStore.Motion> motion)
        => System.Runtime.InteropServices.MemoryMarshal.Cast<ParticleStore.Motion, int>(motion).ToArray();
}
