/*
 * Checks how activating a tree copes when an OnEnable hook changes the hierarchy halfway through.
 * The test builds the tree while its top is off, lets a one-shot hook on Root or on Child make the
 * change, then switches the top on and reads the log to see which objects got as far as OnEnable.
 * Objects not yet reached must be skipped if the change hid them, and carry on as usual if it
 * happened elsewhere.
 */
using Vantrix.Engine.Core;

namespace Vantrix.Tests.Engine.Core;

/// <summary>An activation hook that switches its own tree off, or changes something elsewhere, mid-activation.</summary>
public sealed class ActivationSwitchOffTests
{
    /// <summary>Runs <see cref="Action"/> from its OnEnable, the first time only.</summary>
    private sealed class Switcher : Component
    {
        public Action? Action;

        protected internal override void OnEnable()
        {
            // Cleared before it runs, so an OnEnable caused by the action itself finds null and
            // does nothing.
            var action = Action;
            Action = null;
            action?.Invoke();
        }
    }

    public enum Change { RootOff, TopOff, RootUnderHidden, ElsewhereOff, ElsewhereMoved }

    // Top (no components) > Root [Switcher on Root or on Child, Recorder] > Child [Recorder], Sibling [Recorder].
    [Theory]
    [InlineData(Change.RootOff, false, "")]
    [InlineData(Change.TopOff, false, "")]
    [InlineData(Change.RootUnderHidden, false, "")]
    [InlineData(Change.ElsewhereOff, false, "Root,Child,Sibling")]
    [InlineData(Change.ElsewhereMoved, false, "Root,Child,Sibling")]
    [InlineData(Change.RootOff, true, "Root")]
    [InlineData(Change.TopOff, true, "Root")]
    [InlineData(Change.ElsewhereOff, true, "Root,Child,Sibling")]
    public void A_hook_that_switches_the_tree_off_stops_the_activation_of_the_rest(Change change, bool onChild, string enabled)
    {
        var w = new TestWorld();
        var hidden = new GameObject("Hidden");
        hidden.SetActive(false);
        var elsewhere = new GameObject("Elsewhere");
        var top = new GameObject("Top");
        // Switched off before the children exist, so no hook runs until the single SetActive(true)
        // below.
        top.SetActive(false);
        var root = new GameObject("Root", top.Transform);
        var child = new GameObject("Child", root.Transform);
        var sibling = new GameObject("Sibling", root.Transform);
        // Added before the Recorders, so on its own object the switcher's OnEnable comes first.
        // With RootOff on Root even Root's Recorder stays silent; on Child, Root has already
        // logged OnEnable when the change comes.
        var switcher = (onChild ? child : root).AddComponent<Switcher>();
        foreach (var o in new[] { root, child, sibling }) o.AddComponent<Recorder>();
        switcher.Action = change switch
        {
            Change.RootOff => () => root.SetActive(false),
            Change.TopOff => () => top.SetActive(false),
            Change.RootUnderHidden => () => root.Transform.SetParent(hidden.Transform),
            Change.ElsewhereOff => () => elsewhere.SetActive(false),
            _ => () => elsewhere.Transform.SetParent(hidden.Transform),
        };

        top.SetActive(true);

        var expected = enabled.Length == 0 ? Array.Empty<string>() : enabled.Split(',');
        Assert.Equal(expected, new[] { "Root", "Child", "Sibling" }.Where(n => w.Log.Of(n).Contains("OnEnable")));
        // Whatever the change was, a component's live state must agree with its object's, with
        // none left enabled in a hidden tree.
        Assert.All(new[] { root, child, sibling }, o =>
            Assert.Equal(o.ActiveInHierarchy, o.GetComponent<Recorder>()!.IsActiveAndEnabled));
    }
}
