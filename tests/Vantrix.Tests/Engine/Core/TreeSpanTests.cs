using Vantrix.Engine.Core;

namespace Vantrix.Tests.Engine.Core;

/// <summary>
/// The memory span kept for a pooled tree (so a pool can ask for the whole tree by address, a few uses ahead)
/// takes in every object of the tree, however the tree's objects came to lie: made together, with some made
/// far from the rest, or after the collector moved them.
/// </summary>
public sealed class TreeSpanTests
{
    private sealed class Part : Component { }

    public enum Layout { MadeTogether, PartMadeFarAway, ChildMadeFarAway, OwnPieceMadeFarAway, AfterACollection }

    [Theory]
    [InlineData(Layout.MadeTogether)]
    [InlineData(Layout.PartMadeFarAway)]
    [InlineData(Layout.ChildMadeFarAway)]
    [InlineData(Layout.OwnPieceMadeFarAway)]
    [InlineData(Layout.AfterACollection)]
    public void The_span_of_a_tree_covers_each_of_its_objects(Layout layout)
    {
        var w = new TestWorld();
        var root = new GameObject("Root");
        var anchor = root.AddComponent<Part>();
        var child = new GameObject("Child", root.Transform);
        child.AddComponent<Part>();
        // Something large made in between puts what follows well away from the rest of the tree.
        object? spacer = layout is Layout.PartMadeFarAway or Layout.ChildMadeFarAway or Layout.OwnPieceMadeFarAway ? new byte[64 * 1024] : null;
        // A component's own array, read by a switch as well, is measured with the tree.
        var own = layout == Layout.OwnPieceMadeFarAway ? new Component[2] : null;
        if (layout == Layout.PartMadeFarAway) root.AddComponent<Part>();
        if (layout == Layout.ChildMadeFarAway) new GameObject("Far", child.Transform).AddComponent<Part>();
        root.KeepPartsAtHand();
        var span = new TreeSpan();
        span.Measure(anchor, root, own);
        Assert.True(span.IsCurrent);
        if (layout == Layout.AfterACollection)
        {
            GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
            Assert.False(span.IsCurrent);
            span.Measure(anchor, root, own);
        }
        GC.KeepAlive(spacer);
        w.Step();

        foreach (var target in TreeHint.TargetsOf(root)) Assert.True(span.Covers(anchor, target), $"{target} is outside the span");
        if (own != null) Assert.True(span.Covers(anchor, own), "the own array is outside the span");
    }
}
