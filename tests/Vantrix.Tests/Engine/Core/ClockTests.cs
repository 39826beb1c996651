/*
 * Checks how the clock turns frame time into fixed steps and scaled time, and that the static Time
 * class acts on the current runtime. A probe component notes the delta it sees in each hook, and
 * the totals are compared with the numbers worked out per case.
 */
using Vantrix.Engine.Core;
using Vantrix.Engine.Timing;

namespace Vantrix.Tests.Engine.Core;

public sealed class ClockTests
{
    /// <summary>
    /// Steps are frames × frame seconds × scale / 0.02: 60 frames of 1/60 s make 1 s, so 50 steps,
    /// or 25 at half scale. Two frames of 0.05 s make 5.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f / 60f, 60, 50)]
    [InlineData(0.5f, 1f / 60f, 60, 25)]
    [InlineData(0f, 1f / 60f, 60, 0)]
    [InlineData(1f, 0.05f, 2, 5)]
    [InlineData(2f, 1f / 60f, 30, 50)]
    [InlineData(1f, 1f, 1, 8)] // a long stall runs at most 8 catch-up steps and drops the rest
    public void Fixed_steps_follow_the_accumulated_scaled_time(float timeScale, float frameSeconds, int frames, int expectedSteps)
    {
        var w = new TestWorld(frameSeconds: frameSeconds);
        var probe = new GameObject("Probe").AddComponent<TimeProbe>();
        Time.TimeScale = timeScale;

        w.Step(frames);

        Assert.Equal(expectedSteps, probe.FixedSteps);
        Assert.All(probe.FixedDeltas, d => Assert.Equal(0.02f, d));
        Assert.Equal(frames, probe.Updates);
        // The frame delta is not cut by the step limit: the stalled one-second frame still reports
        // 1 s, though its 8 steps cover 0.16 s.
        Assert.All(probe.FrameDeltas, d => Assert.Equal(frameSeconds * timeScale, d, 6));
        Assert.All(probe.UnscaledDeltas, d => Assert.Equal(frameSeconds, d, 6));
        Assert.Equal(frames * frameSeconds * timeScale, Time.TimeSinceStart, 4);
        Assert.Equal(frames * frameSeconds, Time.UnscaledTime, 4);
        Assert.Equal(frames, Time.FrameCount);
    }

    [Fact]
    public void Time_facade_reads_and_writes_the_current_runtime()
    {
        var first = new TestWorld();
        Time.TimeScale = 0.25f;
        Time.FixedDeltaTime = 0.01f;
        Time.TargetFrameRate = 30;
        // Making a second world makes it current, so Time now reads its fresh defaults while the
        // first clock keeps its own values.
        var second = new TestWorld();

        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(0.02f, Time.FixedDeltaTime);
        Assert.Equal(60, Time.TargetFrameRate);
        Assert.Equal((0.25f, 0.01f, 30), (first.Runtime.Clock.TimeScale, first.Runtime.Clock.FixedDeltaTime, first.Runtime.Clock.TargetFrameRate));

        // A negative scale is held at zero, so time cannot run backwards.
        second.Runtime.Clock.TimeScale = -1f;
        Assert.Equal(0f, Time.TimeScale);
    }

    private sealed class TimeProbe : Component
    {
        public int FixedSteps;
        public int Updates;
        public readonly List<float> FixedDeltas = new();
        public readonly List<float> FrameDeltas = new();
        public readonly List<float> UnscaledDeltas = new();

        protected internal override void FixedUpdate()
        {
            FixedSteps++;
            // The same property gives the fixed step here and the scaled frame time in Update.
            FixedDeltas.Add(Time.DeltaTime);
        }

        protected internal override void Update()
        {
            Updates++;
            FrameDeltas.Add(Time.DeltaTime);
            UnscaledDeltas.Add(Time.UnscaledDeltaTime);
        }
    }
}
