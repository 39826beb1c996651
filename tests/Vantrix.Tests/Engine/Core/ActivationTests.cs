/*
 * Pins down which hooks run, and in what order, as objects and components are switched on and off
 * or moved under inactive parents. Each test builds a small hierarchy in its own TestWorld, steps
 * frames, and compares the log that Recorder components write under their object's name. The
 * number after @ in an entry is the frame it ran in, so the expected lists depend on how many
 * steps came before.
 */
using Vantrix.Engine.Core;

namespace Vantrix.Tests.Engine.Core;

public sealed class ActivationTests
{
    [Fact]
    public void Deactivating_a_parent_cascades_to_its_children_without_touching_their_own_flags()
    {
        var w = new TestWorld();
        var parent = new GameObject("P");
        parent.AddComponent<Recorder>();
        var child = new GameObject("C", parent.Transform);
        child.AddComponent<Recorder>();
        var sleeper = new GameObject("G", child.Transform);
        // Off before it gets its Recorder, so not even Awake may run until it is switched on.
        sleeper.SetActive(false);
        sleeper.AddComponent<Recorder>();
        w.Step();

        int mark = w.Log.Count;
        parent.SetActive(false);
        // The repeat changes nothing; a second pair of OnDisable entries would fail the next
        // assertion.
        parent.SetActive(false);
        Assert.Equal(new[] { "P.OnDisable", "C.OnDisable" }, w.Log.Since(mark));
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);
        Assert.False(child.GetComponent<Recorder>()!.IsActiveAndEnabled);

        mark = w.Log.Count;
        w.Step(3);
        Assert.Empty(w.Log.Since(mark));

        parent.SetActive(true);
        Assert.Equal(new[] { "P.OnEnable", "C.OnEnable" }, w.Log.Since(mark));
        // Its own flag is still off, so the parent's return does not wake it.
        Assert.False(sleeper.ActiveInHierarchy);
        Assert.Empty(w.Log.Of("G"));

        sleeper.SetActive(true);
        w.Step();
        // One frame, then three, then this one make frame 5. Awake and OnEnable run inside
        // SetActive, the rest during the step.
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "FixedUpdate@5", "Update@5" }, w.Log.Of("G"));
    }

    [Fact]
    public void Objects_made_under_an_inactive_parent_wake_only_when_it_activates()
    {
        var w = new TestWorld();
        var parent = new GameObject("P");
        parent.SetActive(false);
        var child = new GameObject("C", parent.Transform);
        child.AddComponent<Recorder>();
        w.Step();
        Assert.Empty(w.Log.Of("C"));

        parent.SetActive(true);
        Assert.Equal(new[] { "Awake", "OnEnable" }, w.Log.Of("C"));
        w.Step();
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "FixedUpdate@2", "Update@2" }, w.Log.Of("C"));
    }

    [Fact]
    public void Start_waits_until_the_component_is_live_and_reparenting_under_an_inactive_object_deactivates()
    {
        var w = new TestWorld();
        var a = new GameObject("A");
        a.AddComponent<Recorder>();
        // Switched off before the first frame, so Start is still owed. It runs in frame 3, once
        // the object is back, while Awake is not repeated.
        a.SetActive(false);
        w.Step(2);
        Assert.Equal(new[] { "Awake", "OnEnable", "OnDisable" }, w.Log.Of("A"));

        a.SetActive(true);
        w.Step();
        Assert.Equal(new[] { "Awake", "OnEnable", "OnDisable", "OnEnable", "Start", "FixedUpdate@3", "Update@3" }, w.Log.Of("A"));

        var hidden = new GameObject("Hidden");
        hidden.SetActive(false);
        a.Transform.SetParent(hidden.Transform);
        Assert.Equal("OnDisable", w.Log.Of("A")[^1]);
        // With no parent the object depends on its own flag again, which was on throughout, so it
        // wakes at once.
        a.Transform.SetParent(null);
        Assert.Equal("OnEnable", w.Log.Of("A")[^1]);
    }

    [Fact]
    public void Disabling_a_component_stops_its_frame_hooks_but_not_its_neighbours()
    {
        var w = new TestWorld();
        var a = new GameObject("A");
        var rec = a.AddComponent<Recorder>();
        var other = a.AddComponent<Counter>();
        w.Step();

        rec.Enabled = false;
        w.Step(2);
        // Frame 1 has no FixedUpdate because 1/60 s is shorter than the 0.02 s fixed step; the
        // first one falls in frame 2.
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update@1", "OnDisable" }, w.Log.Of("A"));
        Assert.Equal(3, other.Updates);
        Assert.True(a.ActiveInHierarchy);

        rec.Enabled = true;
        w.Step();
        // Skips the five entries checked above. Start is missing because it has already run.
        Assert.Equal(new[] { "OnEnable", "FixedUpdate@4", "Update@4" }, w.Log.Of("A")[5..]);
    }

    [Fact]
    public void FindWithTag_ignores_inactive_objects_and_objects_under_inactive_parents()
    {
        var w = new TestWorld();
        var first = new GameObject("First") { Tag = "Enemy" };
        var parent = new GameObject("Parent");
        var second = new GameObject("Second", parent.Transform) { Tag = "Enemy" };
        var third = new GameObject("Third") { Tag = "Enemy" };

        // Three objects share the tag, and the earliest made that is active wins. Switching them
        // off one by one moves the answer along.
        Assert.Same(first, GameObject.FindWithTag("Enemy"));
        first.SetActive(false);
        Assert.Same(second, GameObject.FindWithTag("Enemy"));
        parent.SetActive(false);
        Assert.Same(third, w.Runtime.FindWithTag("Enemy"));
        third.SetActive(false);
        Assert.Null(GameObject.FindWithTag("Enemy"));

        parent.SetActive(true);
        var all = new List<GameObject>();
        w.Runtime.FindAllWithTag("Enemy", all);
        // First and Third are still off by their own flags, so only Second returns with its
        // parent.
        Assert.Equal(new[] { second }, all);
        Assert.Null(GameObject.FindWithTag("Player"));
    }

    /// <summary>
    /// Counts updates without writing to the log, so a Recorder on the same object has the log to
    /// itself.
    /// </summary>
    public sealed class Counter : Component
    {
        public int Updates;

        protected internal override void Update() => Updates++;
    }
}
