using System.Numerics;
using Vantrix.Engine.Core;
using Vantrix.Engine.Physics;

namespace Vantrix.Tests.Engine.Physics;

/// <summary>
/// A trigger placed between steps looks at the solids where they stand before anything moves: through the
/// grid while the solids stand where the last step filed them, by a walk of them otherwise. Either way it
/// must find the same solids and enter them in the order they were bound.
/// </summary>
public sealed class PlacedTriggerTests
{
    private const int Hidden = 5;

    public enum Since
    {
        Nothing,
        OneTurned,
        OneTeleported,
        OneBound,
        OneDeactivated,
        OneRelayered,
        OneGrown,
    }

    [Theory]
    [InlineData(Since.Nothing, "A,B,C")]
    [InlineData(Since.OneTurned, "A,B,C")]
    [InlineData(Since.OneTeleported, "A,B,C")]
    [InlineData(Since.OneBound, "A,B,C")]
    [InlineData(Since.OneDeactivated, "A,C")]
    [InlineData(Since.OneRelayered, "A,C")]
    [InlineData(Since.OneGrown, "A,B,C,D")]
    public void A_placed_trigger_enters_the_solids_it_overlaps_in_their_binding_order(Since since, string expected)
    {
        var scene = new PhysicsScene();
        scene.Physics.SetLayerCollision(0, Hidden, false);
        // Bound A, B, C, but lying from left to right B, C, A: a walk of the cells meets them in another order.
        scene.Circle("A", new Vector2(2.5f, 0.5f), 0.3f);
        var b = scene.Circle("B", since == Since.OneTeleported ? new Vector2(40, 40) : new Vector2(0.5f, 0.5f), 0.3f);
        GameObject? c = since == Since.OneBound ? null : scene.Circle("C", new Vector2(1.5f, 0.5f), 0.3f);
        // D stands just beyond the trigger's reach until it grows.
        var d = scene.Circle("D", new Vector2(3.6f, 0.5f), 0.3f);
        scene.Step();

        switch (since)
        {
            case Since.OneTurned: b.Transform.Rotation = 90; break;
            case Since.OneTeleported: b.Transform.Position = new Vector2(0.5f, 0.5f); break;
            case Since.OneBound: c = scene.Circle("C", new Vector2(1.5f, 0.5f), 0.3f); break;
            case Since.OneDeactivated: b.SetActive(false); break;
            case Since.OneRelayered: b.Layer = Hidden; break;
            case Since.OneGrown: d.GetComponent<CircleCollider>()!.Radius = 0.7f; break;
        }
        var trigger = scene.Box("Trigger", new Vector2(1.5f, 0.5f), new Vector2(3f, 0.4f), trigger: true);
        scene.Step();

        Assert.Equal(expected, string.Join(",", PhysicsScene.Log(trigger).Select(e => e.Replace("trigger+", ""))));
        Assert.Equal(new[] { "trigger+Trigger" }, PhysicsScene.Log(c!));
    }

    [Fact]
    public void A_placed_trigger_inside_a_large_solid_and_a_small_one_enters_both_in_binding_order()
    {
        var scene = new PhysicsScene();
        scene.Circle("Small", new Vector2(0.5f, 0.5f), 0.3f);
        scene.Box("Floor", new Vector2(0, 0), new Vector2(20, 2)); // too big for the grid: kept in the large list
        scene.Step();

        var trigger = scene.Circle("Trigger", new Vector2(0.5f, 0.5f), 0.1f, trigger: true);
        scene.Step();

        Assert.Equal(new[] { "trigger+Small", "trigger+Floor" }, PhysicsScene.Log(trigger));
    }

    [Theory]
    // parent position, rotation and scale; the circle's offset → the world point its centre must be found at
    [InlineData(0f, 0f, 1f, 1f, 0f, 1f, 0f)]
    [InlineData(3f, -2f, 90f, 1f, 0f, 3f, -1f)]
    [InlineData(3f, -2f, 90f, 2f, 0.5f, 2f, 0f)]
    [InlineData(-1f, 4f, 180f, 0.5f, 1f, -1.5f, 3.5f)]
    public void A_circle_under_a_moved_parent_is_found_where_its_transform_puts_it(float px, float py, float rotation, float scale, float offsetY, float x, float y)
    {
        var scene = new PhysicsScene();
        var parent = new GameObject("Parent");
        var child = scene.Circle("Child", Vector2.Zero, 0.05f, trigger: true);
        child.Transform.SetParent(parent.Transform);
        child.Transform.LocalPosition = new Vector2(1, 0);
        child.GetComponent<CircleCollider>()!.Offset = new Vector2(0, offsetY);
        scene.Step();

        parent.Transform.Position = new Vector2(px, py);
        parent.Transform.Rotation = rotation;
        parent.Transform.LocalScale = new Vector2(scale, scale);
        scene.Step();

        Assert.Equal("Child", scene.Physics.OverlapPoint(new Vector2(x, y))?.Name);
        Assert.Null(scene.Physics.OverlapPoint(new Vector2(x + 0.2f, y)));
    }

    [Fact]
    public void A_radius_changed_while_the_trigger_moves_is_picked_up_at_the_next_step()
    {
        var scene = new PhysicsScene();
        var target = scene.Circle("Target", new Vector2(1f, 0), 0.2f);
        var bullet = scene.Circle("Bullet", Vector2.Zero, 0.1f, trigger: true);
        scene.Step();
        Assert.Empty(PhysicsScene.Log(bullet));

        bullet.Transform.Position = new Vector2(0.2f, 0);
        bullet.GetComponent<CircleCollider>()!.Radius = 0.65f;
        scene.Step();

        Assert.Equal(new[] { "trigger+Target" }, PhysicsScene.Log(bullet));
        Assert.Equal(new[] { "trigger+Bullet" }, PhysicsScene.Log(target));
    }
}
