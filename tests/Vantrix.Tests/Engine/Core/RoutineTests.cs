/*
 * Checks when routines start, resume and end. Waiter notes the frame numbers on either side of one
 * wait, while RoutineHost counts its progress, its loop passes and its clean-ups. Tests start a
 * routine, step the world and compare these counters with the handle's IsRunning. They cover the
 * kinds of wait under different time scales, and endings by running out, by a stop call, by
 * deactivation and by destruction.
 */
using Vantrix.Engine.Core;
using Vantrix.Engine.Routines;
using Vantrix.Engine.Timing;

namespace Vantrix.Tests.Engine.Core;

public sealed class RoutineTests
{
    /// <summary>
    /// The wait begins in frame 1, so one second at 60 frames a second ends in frame 61. Half speed
    /// doubles that to 120 frames and ends in 121; double speed ends in 31. Real seconds ignore the
    /// scale. An expected -1 means that the routine has not resumed within 300 frames, as when
    /// scaled time stands still.
    /// </summary>
    [Theory]
    [InlineData(WaitKind.NextFrame, 1f, 0f, 2)]
    [InlineData(WaitKind.NextFrame, 0f, 0f, 2)]
    [InlineData(WaitKind.FixedStep, 1f, 0f, 2)] // at 60 frames a second the first 0.02 s step falls in frame 2
    [InlineData(WaitKind.FixedStep, 0f, 0f, -1)]
    [InlineData(WaitKind.ForSeconds, 1f, 1f, 61)]
    [InlineData(WaitKind.ForSeconds, 0.5f, 1f, 121)]
    [InlineData(WaitKind.ForSeconds, 2f, 1f, 31)]
    [InlineData(WaitKind.ForSeconds, 0f, 1f, -1)]
    [InlineData(WaitKind.ForRealSeconds, 0f, 1f, 61)]
    [InlineData(WaitKind.ForRealSeconds, 0.5f, 1f, 61)]
    public void A_routine_resumes_when_its_wait_is_over(WaitKind kind, float timeScale, float seconds, int expectedFrame)
    {
        var w = new TestWorld();
        Time.TimeScale = timeScale;
        var waiter = new GameObject("Waiter").AddComponent<Waiter>();
        // AddComponent does not run Start, so the kind and length of the wait can still be set
        // before the first step.
        waiter.Kind = kind;
        waiter.Seconds = seconds;

        w.Step(300);

        Assert.Equal(1, waiter.StartedAt);
        Assert.Equal(expectedFrame, waiter.ResumedAt);
    }

    [Fact]
    public void A_routine_runs_at_once_up_to_its_first_wait_and_its_handle_tells_whether_it_runs()
    {
        var w = new TestWorld();
        var host = new GameObject("Host").AddComponent<RoutineHost>();

        var handle = host.StartRoutine(host.Steps(3));
        Assert.Equal(1, host.Progress);
        Assert.True(handle.IsRunning);

        // Progress is 1 at the start and grows by one in each frame. After the third there is no
        // further wait, so the routine ends within that same resume.
        w.Step(2);
        Assert.Equal(3, host.Progress);
        Assert.False(handle.IsRunning);
        Assert.Equal(0, w.Runtime.Routines.Count);
        // A handle that never belonged to a routine can be asked too, and says no.
        Assert.False(default(RoutineHandle).IsRunning);
    }

    [Fact]
    public void StopRoutine_and_StopAllRoutines_end_only_the_routines_they_name()
    {
        var w = new TestWorld();
        var a = new GameObject("A").AddComponent<RoutineHost>();
        var b = new GameObject("B").AddComponent<RoutineHost>();
        var first = a.StartRoutine(a.Forever());
        var second = a.StartRoutine(a.Forever());
        var other = b.StartRoutine(b.Forever());

        a.StopRoutine(first);
        Assert.False(first.IsRunning);
        Assert.True(second.IsRunning);
        // Stopping runs the routine's finally block at once, without waiting for a frame.
        Assert.Equal(1, a.Cleanups);

        a.StopAllRoutines();
        w.Step(3);

        Assert.False(second.IsRunning);
        Assert.True(other.IsRunning);
        Assert.Equal(2, a.Cleanups);
        Assert.Equal(2, a.Ticks); // one per started routine, before its first wait
        // One pass at the start and one in each of the three frames.
        Assert.Equal(4, b.Ticks);
    }

    [Fact]
    public void Deactivating_ends_the_objects_routines_for_good()
    {
        var w = new TestWorld();
        var parent = new GameObject("Parent");
        var host = new GameObject("Host", parent.Transform).AddComponent<RoutineHost>();
        var handle = host.StartRoutine(host.Forever());
        w.Step(2);

        // The host's own object is not touched; switching off its parent is enough to end the
        // routine.
        parent.SetActive(false);
        Assert.False(handle.IsRunning);
        Assert.Equal(1, host.Cleanups);
        // Starting on an inactive object gives a handle that isn't running, and the body is not
        // entered.
        Assert.False(host.StartRoutine(host.Forever()).IsRunning);

        parent.SetActive(true);
        w.Step(3);
        // One pass at the start and two from the frames before deactivation. Reactivating adds
        // none, so the ended routine was not taken up again.
        Assert.Equal(3, host.Ticks);
    }

    [Fact]
    public void Destroying_ends_the_objects_routines_at_the_end_of_the_frame()
    {
        var w = new TestWorld();
        var host = new GameObject("Host").AddComponent<RoutineHost>();
        var handle = host.StartRoutine(host.Forever());
        w.Step();

        Component.Destroy(host.GameObject);
        // Destruction waits for the end of the frame, so the routine outlives the call and is
        // cleaned up during the next step.
        Assert.True(handle.IsRunning);
        w.Step();
        Assert.False(handle.IsRunning);
        Assert.Equal(1, host.Cleanups);
        int ticks = host.Ticks;
        w.Step(3);
        Assert.Equal(ticks, host.Ticks);
    }

    public enum WaitKind { NextFrame, FixedStep, ForSeconds, ForRealSeconds }

    private sealed class Waiter : Component
    {
        public WaitKind Kind;
        public float Seconds;
        /// <summary>
        /// Frames count from 1 here, so -1 can't be mistaken for a real frame and stands for "not
        /// reached".
        /// </summary>
        public long StartedAt = -1;
        public long ResumedAt = -1;

        protected internal override void Start() => StartRoutine(Run());

        private IEnumerator<Wait> Run()
        {
            StartedAt = Time.FrameCount;
            yield return Kind switch
            {
                WaitKind.NextFrame => Wait.NextFrame,
                WaitKind.FixedStep => Wait.FixedStep,
                WaitKind.ForSeconds => Wait.ForSeconds(Seconds),
                _ => Wait.ForRealSeconds(Seconds),
            };
            ResumedAt = Time.FrameCount;
        }
    }

    private sealed class RoutineHost : Component
    {
        public int Progress;
        public int Ticks;
        public int Cleanups;

        public IEnumerator<Wait> Steps(int count)
        {
            for (int i = 0; i < count; i++)
            {
                Progress++;
                // Skipping the wait after the last step lets the routine finish as soon as its
                // work is done.
                if (i < count - 1) yield return Wait.NextFrame;
            }
        }

        public IEnumerator<Wait> Forever()
        {
            try
            {
                while (true)
                {
                    Ticks++;
                    yield return Wait.NextFrame;
                }
            }
            finally { Cleanups++; }
        }
    }
}
