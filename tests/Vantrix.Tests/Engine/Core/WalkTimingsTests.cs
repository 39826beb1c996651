using Vantrix.Engine.Core;

namespace Vantrix.Tests.Engine.Core;

/// <summary>
/// The walks timed for the crowd probe must visit and call exactly what the plain walks do, also when hooks
/// switch objects on and off, create and destroy them in the middle of a walk; otherwise a profiled run
/// would play differently from the one it is meant to measure.
/// </summary>
public sealed class WalkTimingsTests
{
    /// <summary>Runs <see cref="Act"/> from its update or fixed-step hook.</summary>
    private sealed class Meddler : Component
    {
        public Action<bool>? Act;

        protected internal override void FixedUpdate() => Act?.Invoke(true);

        protected internal override void Update() => Act?.Invoke(false);
    }

    public enum Change { LaterOff, EarlierOn, LaterOn, Created, DestroyedLater }

    [Theory]
    [InlineData(Change.LaterOff)]
    [InlineData(Change.EarlierOn)]
    [InlineData(Change.LaterOn)]
    [InlineData(Change.Created)]
    [InlineData(Change.DestroyedLater)]
    public void A_timed_walk_calls_the_same_hooks_in_the_same_order(Change change)
    {
        Assert.Equal(Run(change, timed: false), Run(change, timed: true));
    }

    // A0..A3, then the meddler, then B0..B3, each with a recorder; over six frames (with their fixed steps)
    // the meddler makes its change on every other hook call.
    private static string[] Run(Change change, bool timed)
    {
        var w = new TestWorld(frameSeconds: 1f / 45f);
        var timings = timed ? new WalkTimings() : null;
        w.Runtime.Lifecycle.Timings = timings;
        var before = Enumerable.Range(0, 4).Select(i => Made("A" + i)).ToList();
        var meddlerObject = new GameObject("M");
        var meddler = meddlerObject.AddComponent<Meddler>();
        meddlerObject.AddComponent<Recorder>();
        var after = Enumerable.Range(0, 4).Select(i => Made("B" + i)).ToList();
        int calls = 0, made = 0;
        meddler.Act = fixedStep =>
        {
            if (calls++ % 2 == 1) return;
            var earlier = before[calls / 2 % before.Count];
            var later = after[calls / 2 % after.Count];
            switch (change)
            {
                case Change.LaterOff: later.SetActive(!later.ActiveSelf); break;
                case Change.EarlierOn: earlier.SetActive(!earlier.ActiveSelf); break;
                case Change.LaterOn:
                    later.SetActive(false);
                    after[(calls / 2 + 1) % after.Count].SetActive(true);
                    break;
                case Change.Created: Made((fixedStep ? "F" : "U") + made++); break;
                case Change.DestroyedLater: if (!later.IsDestroyed) Component.Destroy(later); break;
            }
        };
        w.Step(6);
        if (timed) Assert.True(timings!.UpdateWalks == 6 && timings.FixedWalks > 0);
        return w.Log.Entries.ToArray();

        static GameObject Made(string name)
        {
            var o = new GameObject(name);
            o.AddComponent<Recorder>();
            return o;
        }
    }
}
