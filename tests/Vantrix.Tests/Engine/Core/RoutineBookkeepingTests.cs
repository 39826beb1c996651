/*
 * Checks the scheduler's records after routines have ended in different ways. One test ends three
 * routines of a host in a given way, starts new ones and requires StopAllRoutines to find them;
 * the other lets half of twenty routines finish in one frame and checks the rest. Host supplies
 * the routine bodies, End brings about the chosen ending, and the runtime's count of routines
 * shows whether entries were left behind or lost.
 */
using Vantrix.Engine.Core;
using Vantrix.Engine.Routines;

namespace Vantrix.Tests.Engine.Core;

/// <summary>
/// The scheduler counts each component's running routines so that stopping them all ends early, and
/// drops finished entries in one pass: however a component's routines ended, the ones still running are
/// found and stopped, and the survivors of a frame in which many ended keep their order.
/// </summary>
public sealed class RoutineBookkeepingTests
{
    public enum Ending { RanOut, StoppedByHandle, Threw, StoppedItself, Deactivated, StoppedAll }

    [Theory]
    [InlineData(Ending.RanOut)]
    [InlineData(Ending.StoppedByHandle)]
    [InlineData(Ending.Threw)]
    [InlineData(Ending.StoppedItself)]
    [InlineData(Ending.Deactivated)]
    [InlineData(Ending.StoppedAll)]
    public void StopAllRoutines_finds_the_routine_left_after_its_owners_earlier_ones_ended(Ending ending)
    {
        var w = new TestWorld();
        // Other owners' routines first, so the one looked for lies deep in the running list.
        var others = Enumerable.Range(0, 40).Select(_ => new GameObject("Other").AddComponent<Host>()).ToList();
        foreach (var o in others) o.StartRoutine(o.Forever());
        var host = new GameObject("Host").AddComponent<Host>();
        for (int i = 0; i < 3; i++) End(host, ending);
        // A routine that runs out needs a frame to do so; the extra frames let finished entries go
        // before new ones start.
        w.Step(3);

        var left = host.StartRoutine(host.Forever());
        // Two are started because a count that had fallen too low would let the search stop after
        // the first, or before it.
        var second = host.StartRoutine(host.Forever());
        w.Step();
        host.StopAllRoutines();

        Assert.False(left.IsRunning);
        Assert.False(second.IsRunning);
        // Only the 40 routines of the other owners may remain: none of the host's, and none of
        // theirs stopped by mistake.
        Assert.Equal(others.Count, w.Runtime.Routines.Count);
        // Deactivation stops them too, once more routines have come and gone.
        var third = host.StartRoutine(host.Forever());
        host.GameObject.SetActive(false);
        Assert.False(third.IsRunning);
        Assert.Equal(others.Count, w.Runtime.Routines.Count);
    }

    [Fact]
    public void The_routines_left_after_many_end_in_one_frame_resume_once_each_in_the_order_they_started()
    {
        var w = new TestWorld();
        var host = new GameObject("Host").AddComponent<Host>();
        var order = new List<int>();
        // Even ids finish after one resume, odd ids go on for 100, so finished and running entries
        // alternate in the list.
        for (int i = 0; i < 20; i++) host.StartRoutine(host.Logging(order, i, steps: i % 2 == 0 ? 1 : 100));
        w.Step();
        // All twenty resume in this frame; the even ones log their id and end in the same resume.
        Assert.Equal(Enumerable.Range(0, 20), order);

        order.Clear();
        w.Step(2);
        var odd = Enumerable.Range(0, 10).Select(i => 2 * i + 1).ToList();
        // Two frames give 1, 3, ... 19 twice over. A survivor skipped, resumed twice or moved
        // while the list was packed would break the sequence.
        Assert.Equal(odd.Concat(odd), order);
        Assert.Equal(10, w.Runtime.Routines.Count);
    }

    private static void End(Host host, Ending ending)
    {
        switch (ending)
        {
            case Ending.RanOut:
                host.StartRoutine(host.Logging(new List<int>(), 0, steps: 1));
                break;
            case Ending.StoppedByHandle:
                var handle = host.StartRoutine(host.Forever());
                host.StopRoutine(handle);
                // The handle is already dead the second time; stopping it again must not lower the
                // owner's count once more.
                host.StopRoutine(handle);
                break;
            case Ending.Threw:
                // The body runs up to its first wait inside StartRoutine, so the exception reaches
                // the caller directly.
                Assert.Throws<InvalidOperationException>(() => host.StartRoutine(host.Throwing()));
                break;
            case Ending.StoppedItself:
                // Here the stop comes from within the routine's own first run, before StartRoutine
                // has returned a handle.
                host.StartRoutine(host.StoppingAll());
                break;
            case Ending.Deactivated:
                host.StartRoutine(host.Forever());
                host.GameObject.SetActive(false);
                // Switched on again because an inactive host could not start the routines that the
                // test needs next.
                host.GameObject.SetActive(true);
                break;
            case Ending.StoppedAll:
                host.StartRoutine(host.Forever());
                host.StopAllRoutines();
                host.StopAllRoutines();
                break;
        }
    }

    private sealed class Host : Component
    {
        public IEnumerator<Wait> Forever()
        {
            while (true) yield return Wait.NextFrame;
        }

        public IEnumerator<Wait> Logging(List<int> order, int id, int steps)
        {
            for (int k = 0; k < steps; k++)
            {
                // The wait comes first, so starting the routine logs nothing, and the id is added
                // once per resume.
                yield return Wait.NextFrame;
                order.Add(id);
            }
        }

        public IEnumerator<Wait> Throwing()
        {
            throw new InvalidOperationException("the routine failed");
#pragma warning disable CS0162 // the iterator needs a yield to be one
            yield break;
#pragma warning restore CS0162
        }

        public IEnumerator<Wait> StoppingAll()
        {
            StopAllRoutines();
            yield return Wait.NextFrame;
        }
    }
}
