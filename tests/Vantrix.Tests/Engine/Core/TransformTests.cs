/*
 * Pins down the 2D transform rules: how angles map to directions, how child and parent places
 * combine, what SetParent keeps, and which transforms count as changed after a move. Most tests
 * place a few objects, read their world values back and compare them with results worked out by
 * hand. The change tests rely on Version, a number that differs once a transform or one of its
 * ancestors has moved. The range of layer numbers is checked here as well.
 */
using System.Numerics;
using Vantrix.Engine.Core;

namespace Vantrix.Tests.Engine.Core;

public sealed class TransformTests
{
    private readonly TestWorld _world = new();

    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(90f, -1f, 0f)]
    [InlineData(180f, 0f, -1f)]
    [InlineData(-90f, 1f, 0f)]
    [InlineData(45f, -0.70710677f, 0.70710677f)]
    public void Heading_theta_faces_minus_sin_theta_cos_theta(float degrees, float x, float y)
    {
        var o = new GameObject("O");
        o.Transform.Rotation = degrees;

        AssertClose(new Vector2(x, y), Transform.Heading(degrees));
        AssertClose(new Vector2(x, y), o.Transform.Up);
        AssertClose(Transform.Rotate(new Vector2(x, y), -90f), o.Transform.Right);

        o.Transform.Rotation = 0f;
        // The factor 3 shows that setting Up uses only the direction, not the length.
        o.Transform.Up = new Vector2(x, y) * 3f;
        // The remainder removes whole turns, so -180 read back for 180 counts as equal: the
        // difference of -360 leaves 0.
        Assert.Equal(0f, Math.Abs(Math.IEEERemainder(o.Transform.Rotation - degrees, 360.0)), 3);
        // A zero vector has no direction, so setting it must leave the rotation as it was.
        o.Transform.Up = Vector2.Zero;
        Assert.Equal(0f, Math.Abs(Math.IEEERemainder(o.Transform.Rotation - degrees, 360.0)), 3);
    }

    [Fact]
    public void A_child_follows_its_parents_position_rotation_and_scale()
    {
        var parent = new GameObject("Parent");
        parent.Transform.Position = new Vector2(10, 5);
        parent.Transform.Rotation = 90f;
        parent.Transform.LocalScale = new Vector2(2, 2);
        var child = new GameObject("Child", parent.Transform);
        child.Transform.LocalPosition = new Vector2(1, 0);
        child.Transform.LocalRotation = 30f;
        child.Transform.LocalScale = new Vector2(1.5f, 1.5f);

        // Scale comes first, then rotation, then position: (1, 0) doubled is (2, 0), turned by 90
        // degrees is (0, 2), and added to (10, 5) is (10, 7).
        AssertClose(new Vector2(10, 7), child.Transform.Position);
        Assert.Equal(120f, child.Transform.Rotation, 4);
        AssertClose(new Vector2(3, 3), child.Transform.LossyScale);
        AssertClose(new Vector2(1, 0), parent.Transform.InverseTransformPoint(child.Transform.Position));
        var p = new Vector2(-3.5f, 8.25f);
        AssertClose(p, child.Transform.TransformPoint(child.Transform.InverseTransformPoint(p)));

        int version = child.Transform.Version;
        parent.Transform.Position += new Vector2(1, 0);
        Assert.True(child.Transform.Version > version, "moving an ancestor bumps the child's version");
        AssertClose(new Vector2(11, 7), child.Transform.Position);

        // A world position set on a child has to be turned back into a local one. With the parent
        // now at (11, 5), rotated by 90 and scaled by 2, world (0, 0) is local (-2.5, 5.5).
        child.Transform.Position = new Vector2(0, 0);
        AssertClose(new Vector2(0, 0), child.Transform.Position);
    }

    [Fact]
    public void SetParent_keeps_the_world_place_unless_asked_not_to_and_refuses_cycles()
    {
        var a = new GameObject("A");
        a.Transform.Position = new Vector2(4, 0);
        a.Transform.Rotation = 45f;
        var b = new GameObject("B");
        b.Transform.Position = new Vector2(1, 1);
        b.Transform.Rotation = 10f;

        // By default the world place is kept, so the local values change instead: b's local
        // rotation becomes 10 - 45 = -35 degrees.
        b.Transform.SetParent(a.Transform);
        AssertClose(new Vector2(1, 1), b.Transform.Position);
        Assert.Equal(10f, b.Transform.Rotation, 4);
        Assert.Same(b.Transform, a.Transform.Find("B"));
        Assert.Same(a.Transform, b.Transform.Parent);

        var c = new GameObject("C");
        c.Transform.LocalPosition = new Vector2(0, 2);
        // Here the local (0, 2) is kept and the world place moves, to about (2.59, 1.41).
        c.Transform.SetParent(a.Transform, keepWorld: false);
        AssertClose(new Vector2(0, 2), c.Transform.LocalPosition);
        AssertClose(new Vector2(4, 0) + Transform.Rotate(new Vector2(0, 2), 45f), c.Transform.Position);

        // b is already a child of a, so this would close a loop; making a its own parent is the
        // shortest such loop.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(a.Transform));

        b.Transform.SetParent(null);
        Assert.Null(b.Transform.Parent);
        // Only c is left, so the refused calls did not disturb the list of children.
        Assert.Equal(1, a.Transform.ChildCount);
        AssertClose(new Vector2(1, 1), b.Transform.Position);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(31, true)]
    [InlineData(-1, false)]
    [InlineData(32, false)]
    public void Layers_are_0_to_31(int layer, bool accepted)
    {
        var o = new GameObject("O");
        if (accepted)
        {
            o.Layer = layer;
            Assert.Equal(layer, o.Layer);
        }
        else
        {
            // A value out of range is refused with an exception, not clamped to the nearest layer.
            Assert.Throws<ArgumentOutOfRangeException>(() => o.Layer = layer);
        }
    }

    // Steps on a parent with children "a", "b", "c" made elsewhere: "+x" files x under it, "-x" moves x to
    // another parent, "0x" moves x to the root. Afterwards moving the parent must mark exactly its children
    // and their own children changed, however the first child came and went.
    [Theory]
    [InlineData("+a")]
    [InlineData("+a -a")]
    [InlineData("+a 0a +b")]
    [InlineData("+a +b -a")]
    [InlineData("+a +b -b")]
    [InlineData("+a +b -a -b +c")]
    [InlineData("+a +b +c -b")]
    [InlineData("+a +b -a +a")]
    public void Moving_a_parent_marks_exactly_its_current_children_changed(string steps)
    {
        var parent = new GameObject("Parent");
        var elsewhere = new GameObject("Elsewhere");
        var children = new Dictionary<char, GameObject>();
        foreach (char name in "abc")
        {
            var child = new GameObject(name.ToString(), elsewhere.Transform);
            // The grandchild shows whether a change travels further down than the direct children.
            new GameObject(name + "'s child", child.Transform);
            children[name] = child;
        }
        foreach (var step in steps.Split(' '))
        {
            // The first character of a step is the action and the second the child's key. '0'
            // falls through to the default arm and gives a null parent, which means the root.
            var child = children[step[1]].Transform;
            child.SetParent(step[0] switch { '+' => parent.Transform, '-' => elsewhere.Transform, _ => null });
        }

        // Taken after the steps, so that version changes caused by the reparenting itself are not
        // counted.
        var before = children.Values.ToDictionary(c => c, c => (c.Transform.Version, c.Transform.GetChild(0).Version));
        parent.Transform.Position += new Vector2(1f, 0f);

        foreach (var (child, (version, grandchildVersion)) in before)
        {
            bool under = child.Transform.Parent == parent.Transform;
            // Comparing with under checks both directions. After "+a +b -a" only b may change; a
            // or c changing would fail just as b staying the same would.
            Assert.Equal(under, child.Transform.Version != version);
            Assert.Equal(under, child.Transform.GetChild(0).Version != grandchildVersion);
        }
    }

    /// <summary>
    /// Compares by distance with a small tolerance, since rotating in floats seldom gives exact
    /// values.
    /// </summary>
    private static void AssertClose(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
