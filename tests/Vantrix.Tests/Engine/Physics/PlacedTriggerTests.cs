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

    /// <summary>Jumps far away at its first fixed step: only the look before the step can see where it was placed.</summary>
    private sealed class Leaper : Component
    {
        private bool leapt;

        protected internal override void FixedUpdate()
        {
            if (leapt) return;
            leapt = true;
            Transform.Position += new Vector2(1000, 0);
        }
    }

    private static List<string> Entered(GameObject trigger) => PhysicsScene.Log(trigger).Where(e => e.StartsWith("trigger+")).ToList();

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

    // Two sides of placed triggers, each meeting other layers, in a crowd of solids of many sizes on both sides
    // of the origin; with one solid far away the crowd covers too many cells to be sorted by cell.
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void Placed_triggers_in_a_crowd_enter_exactly_the_solids_they_overlap_in_binding_order(int seed, bool farSolid)
    {
        const int Red = 20, Blue = 21, Grey = 22, RedShot = 23, BlueShot = 24;
        var scene = new PhysicsScene();
        int[] layers = [0, Red, Blue, Grey, RedShot, BlueShot];
        foreach (int l in layers)
            foreach (int m in layers)
                scene.Physics.SetLayerCollision(l, m, false);
        scene.Physics.SetLayerCollision(RedShot, Blue, true);
        scene.Physics.SetLayerCollision(BlueShot, Red, true);
        scene.Physics.SetLayerCollision(BlueShot, Grey, true);
        var random = new Random(seed);
        float Next(float min, float max) => min + (float)random.NextDouble() * (max - min);
        var solids = new List<(string Name, Vector2 At, float Radius, int Layer)>();
        for (int i = 0; i < 150; i++)
        {
            var solid = ($"S{i}", new Vector2(Next(-8, 8), Next(-8, 8)), Next(0.1f, 1.6f), new[] { Red, Blue, Grey }[random.Next(3)]);
            solids.Add(solid);
            scene.Circle(solid.Item1, solid.Item2, solid.Item3, solid.Item4);
        }
        if (farSolid)
        {
            solids.Add(("Far", new Vector2(5000, -3000), 0.5f, Red));
            scene.Circle("Far", new Vector2(5000, -3000), 0.5f, Red);
        }
        scene.Step();

        var shots = new List<(GameObject Shot, Vector2 At, float Radius, int Layer)>();
        // Over every cell the crowd covers, and one far off.
        for (int i = 0; i < 30 * 30 + 1; i++)
        {
            var at = i == 0 ? new Vector2(5000, -3000) : new Vector2(-10.5f + (i % 30) * 0.7f + Next(0, 0.3f), -10.5f + (i / 30) * 0.7f + Next(0, 0.3f));
            float radius = Next(0.05f, 0.9f);
            int layer = i % 2 == 0 ? RedShot : BlueShot;
            var shot = scene.Circle($"T{i}", at, radius, layer, trigger: true);
            shot.AddComponent<Leaper>();
            shots.Add((shot, at, radius, layer));
        }
        scene.Step();

        foreach (var (shot, at, radius, layer) in shots)
        {
            var expected = solids
                .Where(s => scene.Physics.GetLayerCollision(layer, s.Layer))
                .Where(s => Vector2.DistanceSquared(at, s.At) <= (radius + s.Radius) * (radius + s.Radius))
                .Select(s => "trigger+" + s.Name);
            Assert.Equal(expected, Entered(shot));
        }
    }

    [Fact]
    public void A_placed_trigger_within_one_cell_finds_the_solid_of_that_cell_alone()
    {
        var scene = new PhysicsScene();
        // A block of 3 x 2 cells, one small solid in each.
        var names = new List<string>();
        for (int y = 0; y < 2; y++)
        {
            for (int x = 0; x < 3; x++)
            {
                names.Add($"S{x}{y}");
                scene.Circle($"S{x}{y}", new Vector2(x + 0.5f, y + 0.5f), 0.2f);
            }
        }
        scene.Step();

        var triggers = new List<GameObject>();
        for (int y = 0; y < 2; y++)
            for (int x = 0; x < 3; x++)
            {
                var trigger = scene.Circle($"T{x}{y}", new Vector2(x + 0.5f, y + 0.5f), 0.2f, layer: 1, trigger: true);
                trigger.AddComponent<Leaper>();
                triggers.Add(trigger);
            }
        scene.Physics.SetLayerCollision(1, 1, false);
        scene.Step();

        for (int i = 0; i < triggers.Count; i++) Assert.Equal(new[] { "trigger+" + names[i] }, Entered(triggers[i]));
    }
}
