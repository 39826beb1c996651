/*
 * Checks the frame order of the engine by stepping a world by hand and reading what the hooks
 * wrote down. Objects carry a Recorder, whose entries go to the world's log and are read back by
 * object name, or a helper component that spawns, looks up or logs at a chosen phase. A test
 * creates its objects, steps one or more frames, then compares the whole sequence, so an extra,
 * missing or early hook fails it. Objects are created without naming a world, so the world has to
 * be built first.
 */
using Vantrix.Engine.Core;
using Vantrix.Engine.Routines;
using Vantrix.Engine.Timing;

namespace Vantrix.Tests.Engine.Core;

public sealed class LifecycleTests
{
    [Fact]
    public void Hooks_run_in_lifecycle_order_and_destruction_waits_for_the_end_of_the_frame()
    {
        // One fixed step per frame, so each frame shows FixedUpdate before Update.
        var w = new TestWorld(frameSeconds: 0.02f);
        var a = new GameObject("A");
        a.AddComponent<Recorder>();
        // Awake and OnEnable are logged by AddComponent itself, before any frame has run; Start
        // waits for the first step.
        Assert.Equal(new[] { "Awake", "OnEnable" }, w.Log.Of("A"));

        w.Step();
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "FixedUpdate@1", "Update@1" }, w.Log.Of("A"));

        Component.Destroy(a);
        // Destroy only marks the object: the log still holds the five entries from frame 1.
        Assert.Equal(5, w.Log.Of("A").Length);
        w.Step();
        // The marked object still gets both of frame 2's updates, and only then OnDisable and
        // OnDestroy, which brings the log to 5 + 4 = 9 entries.
        Assert.Equal(new[] { "FixedUpdate@2", "Update@2", "OnDisable", "OnDestroy" }, w.Log.Of("A")[5..]);

        w.Step(3);
        Assert.Equal(9, w.Log.Of("A").Length);
    }

    [Fact]
    public void Start_runs_once_after_every_object_created_in_the_same_frame_exists()
    {
        var w = new TestWorld();
        var early = new GameObject("Early").AddComponent<Looker>();
        var late = new GameObject("Late") { Tag = "Late" };
        late.AddComponent<Recorder>();

        w.Step(10);

        Assert.Equal(1, early.Starts);
        Assert.True(early.SawLate, "Start of the first object must see an object created after it in the same frame");
        Assert.Equal(new[] { "Awake", "OnEnable", "Start" }, w.Log.Of("Late").Take(3));
        // "FixedUpdate" entries don't begin with "Update", so this counts only the frame updates:
        // ten steps, ten entries.
        Assert.Equal(10, w.Log.Of("Late").Count(e => e.StartsWith("Update", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The spawn phase decides when Start comes. An object made in frame 1's fixed step still gets
    /// Start and Update@1 in that frame, but no FixedUpdate@1. One made in Update or later has only
    /// Awake and OnEnable after frame 1, and gets Start in frame 2 ahead of FixedUpdate@2.
    /// </summary>
    [Theory]
    [InlineData(Spawner.Phase.FixedUpdate, "Awake,OnEnable,Start,Update@1", "Awake,OnEnable,Start,Update@1,FixedUpdate@2,Update@2")]
    [InlineData(Spawner.Phase.Update, "Awake,OnEnable", "Awake,OnEnable,Start,FixedUpdate@2,Update@2")]
    [InlineData(Spawner.Phase.Routine, "Awake,OnEnable", "Awake,OnEnable,Start,FixedUpdate@2,Update@2")]
    [InlineData(Spawner.Phase.DelayedCall, "Awake,OnEnable", "Awake,OnEnable,Start,FixedUpdate@2,Update@2")]
    public void Objects_created_during_a_frame_start_before_their_first_step(Spawner.Phase phase, string afterFrame1, string afterFrame2)
    {
        var w = new TestWorld(frameSeconds: 0.02f);
        var spawner = new GameObject("Spawner").AddComponent<Spawner>();
        spawner.When = phase;

        w.Step();
        Assert.Equal(afterFrame1, string.Join(",", w.Log.Of("Spawned")));
        w.Step();
        Assert.Equal(afterFrame2, string.Join(",", w.Log.Of("Spawned")));
    }

    [Fact]
    public void A_frame_runs_fixed_steps_then_updates_then_routines_then_delayed_calls_then_destruction_then_scene_switch()
    {
        var w = new TestWorld(frameSeconds: 0.02f);
        var order = new List<string>();
        w.Runtime.Scenes.Register("Next", _ => order.Add("scene switch"));
        w.Runtime.FrameEnded += () => order.Add("frame ended");
        var probe = new GameObject("Probe").AddComponent<FrameOrderProbe>();
        // Swapped in before the first step, so the probe, the scene builder and the FrameEnded
        // handler all write to one list.
        probe.Order = order;

        w.Step();
        // Frame 1 ran Start, which set both routines waiting; clearing here leaves frame 2 alone
        // in the list.
        order.Clear();
        probe.FinishThisFrame = true;
        w.Step();

        // The destruction and the scene load are both requested during "update", yet they come
        // last, after FrameEnded has been raised.
        Assert.Equal(
            new[] { "fixed update", "fixed-step routine", "update", "frame routine", "delayed call", "frame ended", "destroy", "scene switch" },
            order);
    }

    public sealed class Looker : Component
    {
        public int Starts;
        public bool SawLate;

        protected internal override void Start()
        {
            Starts++;
            // Runs inside Start, so finding the tagged object with its Recorder shows that Start
            // was held back until after the later object had been built.
            var late = GameObject.FindWithTag("Late");
            SawLate = late != null && late.GetComponent<Recorder>() != null;
        }
    }

    public sealed class Spawner : Component
    {
        public enum Phase { FixedUpdate, Update, Routine, DelayedCall }

        public Phase When;
        private bool _done;

        protected internal override void Start()
        {
            if (When == Phase.Routine) StartRoutine(SpawnInRoutine());
            // A delay of zero does not call SpawnNow here; the call falls due in the delayed-call
            // phase of the same frame.
            if (When == Phase.DelayedCall) Invoke(nameof(SpawnNow), 0f);
        }

        protected internal override void FixedUpdate()
        {
            if (When == Phase.FixedUpdate) SpawnNow();
        }

        protected internal override void Update()
        {
            if (When == Phase.Update) SpawnNow();
        }

        private IEnumerator<Wait> SpawnInRoutine()
        {
            // Frame 1's routine phase: a time wait of zero is due at once.
            yield return Wait.ForSeconds(0f);
            SpawnNow();
        }

        public void SpawnNow()
        {
            // FixedUpdate and Update come back every frame. A second object named "Spawned" would
            // mix its entries with the first one's, as the log is read by name.
            if (_done) return;
            _done = true;
            new GameObject("Spawned").AddComponent<Recorder>();
        }
    }

    public sealed class FrameOrderProbe : Component
    {
        public List<string> Order = new();
        public bool FinishThisFrame;

        protected internal override void Start()
        {
            StartRoutine(EveryFixedStep());
            StartRoutine(EveryFrame());
        }

        protected internal override void FixedUpdate() => Order.Add("fixed update");

        protected internal override void Update()
        {
            Order.Add("update");
            // On the chosen frame three requests go out from one Update; their effects appear in
            // the order of the engine's phases, not in the order of these calls.
            if (!FinishThisFrame) return;
            Invoke(nameof(Late), 0f);
            Destroy(GameObject);
            Runtime!.Scenes.LoadScene("Next");
        }

        public void Late() => Order.Add("delayed call");

        protected internal override void OnDestroy() => Order.Add("destroy");

        private IEnumerator<Wait> EveryFixedStep()
        {
            while (true)
            {
                // Waiting comes before logging, so each entry is written when the routine is
                // resumed, never during Start.
                yield return Wait.FixedStep;
                Order.Add("fixed-step routine");
            }
        }

        private IEnumerator<Wait> EveryFrame()
        {
            while (true)
            {
                yield return Wait.NextFrame;
                Order.Add("frame routine");
            }
        }
    }
}
