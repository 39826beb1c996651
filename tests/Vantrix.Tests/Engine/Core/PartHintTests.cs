using Vantrix.Engine.Core;

namespace Vantrix.Tests.Engine.Core;

/// <summary>
/// A pooled tree's list of parts (kept so a pool can ask memory for the whole tree ahead of a switch) follows
/// the tree's shape: it never holds on to what left the tree, and takes in what joined it.
/// </summary>
public sealed class PartHintTests
{
    private sealed class Part : Component { }

    public enum Change { ComponentAdded, ComponentDestroyed, ChildAdded, GrandchildAdded, ChildDestroyed, ChildMovedAway }

    [Theory]
    [InlineData(Change.ComponentAdded)]
    [InlineData(Change.ComponentDestroyed)]
    [InlineData(Change.ChildAdded)]
    [InlineData(Change.GrandchildAdded)]
    [InlineData(Change.ChildDestroyed)]
    [InlineData(Change.ChildMovedAway)]
    public void The_list_of_a_pooled_tree_follows_its_shape(Change change)
    {
        var w = new TestWorld();
        var elsewhere = new GameObject("Elsewhere");
        var root = new GameObject("Root");
        root.AddComponent<Part>();
        var child = new GameObject("Child", root.Transform);
        var childPart = child.AddComponent<Part>();
        root.KeepPartsAtHand();
        Assert.Contains(childPart, TreeHint.TargetsOf(root));

        object gone = null!, joined = null!;
        switch (change)
        {
            case Change.ComponentAdded: joined = root.AddComponent<Part>(); break;
            case Change.ComponentDestroyed: gone = childPart; Component.Destroy(childPart); break;
            case Change.ChildAdded: joined = new GameObject("New", root.Transform).AddComponent<Part>(); break;
            case Change.GrandchildAdded: joined = new GameObject("Grandchild", child.Transform).AddComponent<Part>(); break;
            case Change.ChildDestroyed: gone = childPart; Component.Destroy(child); break;
            case Change.ChildMovedAway: gone = childPart; child.Transform.SetParent(elsewhere.Transform); break;
        }
        w.Step();

        var held = TreeHint.TargetsOf(root);
        if (gone != null) Assert.DoesNotContain(gone, held);
        if (joined != null) Assert.Contains(joined, held);
        foreach (var c in root.GetComponentsInChildren<Component>(includeInactive: true)) Assert.Contains(c, held);
    }
}
