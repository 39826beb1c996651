/*
 * Checks the life of destroyed objects and components: they stay usable until the end of the
 * frame, then get OnDisable and OnDestroy, leave the runtime's lists and compare equal to null.
 * The tests destroy from inside an Update, from between frames, after a delay and from within
 * OnDestroy. Recorder logs and small helper components show what the rest of the frame could still
 * see.
 */
using Vantrix.Engine.Core;
using Vantrix.Engine.Timing;

namespace Vantrix.Tests.Engine.Core;

public sealed class DestroyTests
{
    [Fact]
    public void A_destroyed_object_stays_usable_for_the_rest_of_the_frame_then_compares_as_null()
    {
        var w = new TestWorld();
        var target = new GameObject("T");
        var child = new GameObject("TChild", target.Transform);
        var targetRecorder = target.AddComponent<Recorder>();
        child.AddComponent<Recorder>();
        var killer = new GameObject("Killer").AddComponent<Killer>();
        // Made after the Killer so that its Update runs later in the frame and meets a target
        // already marked for destruction.
        var witness = new GameObject("Witness").AddComponent<Witness>();
        killer.Target = target;
        witness.Target = target;
        w.Step();

        // Armed after one plain frame, so the destruction falls in frame 2, the frame Witness
        // checks for.
        killer.Armed = true;
        w.Step();

        Assert.True(witness.SawAliveAfterDestroy, "later components in the same frame still see the object");
        // The engine's own == treats a destroyed object as null, although the variable still holds
        // it. Using ReferenceEquals or a pattern such as "is null" here would give a different
        // answer.
        Assert.True(target == null);
        Assert.True(child == null);
        Assert.True(targetRecorder == null);
        Assert.False(EngineObject.IsAlive(target));
        Assert.False(ReferenceEquals(target, null), "the reference itself is kept; only comparisons treat it as none");
        Assert.DoesNotContain(w.Runtime.Objects, o => ReferenceEquals(o, target) || ReferenceEquals(o, child));
        Assert.Equal(new[] { "OnDisable", "OnDestroy" }, w.Log.Of("T")[^2..]);
        Assert.Equal(new[] { "OnDisable", "OnDestroy" }, w.Log.Of("TChild")[^2..]);

        int before = w.Log.Count;
        w.Step(2);
        // The prefix T matches both the target and its child, so neither may log another hook.
        Assert.DoesNotContain(w.Log.Since(before), e => e.StartsWith("T", StringComparison.Ordinal));
    }

    [Fact]
    public void Destroying_a_component_keeps_its_object()
    {
        var w = new TestWorld();
        var a = new GameObject("A");
        var rec = a.AddComponent<Recorder>();
        var keep = a.AddComponent<ActivationTests.Counter>();
        w.Step();

        Component.Destroy(rec);
        // Destroy only marks the component. It is still found here and runs its hooks in frame 2,
        // as the log below shows, before it goes.
        Assert.Same(rec, a.GetComponent<Recorder>());
        w.Step();

        Assert.True(rec == null);
        Assert.False(a == null);
        Assert.Null(a.GetComponent<Recorder>());
        Assert.Equal(new[] { keep }, a.Components);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update@1", "FixedUpdate@2", "Update@2", "OnDisable", "OnDestroy" }, w.Log.Of("A"));
    }

    [Fact]
    public void A_delayed_destroy_waits_for_its_scaled_seconds()
    {
        var w = new TestWorld();
        var a = new GameObject("A");
        Component.Destroy(a, 0.5f);

        // Half a second is 30 frames, so the object must survive 29 and be gone after one more.
        w.Step(29);
        Assert.False(a == null);
        w.Step();
        Assert.True(a == null);
    }

    [Fact]
    public void Objects_destroyed_from_OnDestroy_go_in_the_same_frame()
    {
        var w = new TestWorld();
        var first = new GameObject("First").AddComponent<Chain>();
        var second = new GameObject("Second");
        first.Next = second;
        w.Step();

        Component.Destroy(first.GameObject);
        w.Step();

        // The second object is destroyed while the first is being cleaned up, so the clean-up must
        // also take in what is added as it runs.
        Assert.True(first == null);
        Assert.True(second == null);
        Assert.Empty(w.Runtime.Objects);
        Assert.Empty(w.Runtime.AllComponents);
    }

    private sealed class Killer : Component
    {
        public GameObject? Target;
        public bool Armed;

        protected internal override void Update()
        {
            // Armed stays set, so in later frames Destroy is handed a target that is already gone,
            // which must have no effect.
            if (Armed) Destroy(Target);
        }
    }

    private sealed class Witness : Component
    {
        public GameObject? Target;
        /// <summary>
        /// Set afresh in each frame that still sees the target whole: false in frame 1, true in
        /// frame 2. After that the target compares as null and the value stays.
        /// </summary>
        public bool SawAliveAfterDestroy;

        protected internal override void Update()
        {
            // Runs after Killer in the same frame.
            if (Target != null && Target.GetComponent<Recorder>() != null && Target.Transform.ChildCount == 1 && Target.ActiveInHierarchy)
                SawAliveAfterDestroy = Time.FrameCount == 2;
        }
    }

    private sealed class Chain : Component
    {
        public GameObject? Next;

        protected internal override void OnDestroy() => Destroy(Next);
    }
}
