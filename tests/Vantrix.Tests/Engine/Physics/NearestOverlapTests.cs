using System.Numerics;
using Vantrix.Engine.Core;
using Vantrix.Engine.Physics;

namespace Vantrix.Tests.Engine.Physics;

/// <summary>The nearest tagged collider in a circle: the pick a walk over the ordered overlap results would make.</summary>
public sealed class NearestOverlapTests
{
    private const int Enemy = 11, Other = 12;

    private static GameObject Tagged(PhysicsScene scene, string name, Vector2 at, string tag, int layer = Enemy, float radius = 0.2f)
    {
        var go = scene.Circle(name, at, radius, layer, trigger: true);
        go.Tag = tag;
        return go;
    }

    // The reference: the ordered results, keeping only a strictly nearer one.
    private static Collider? ByWalk(PhysicsWorld physics, Vector2 center, float radius, string? tag, int mask)
    {
        Collider? nearest = null;
        float best = float.PositiveInfinity;
        foreach (var c in physics.OverlapCircle(center, radius, mask))
        {
            if (c.Tag != tag) continue;
            float d = Vector2.DistanceSquared(c.Transform.Position, center);
            if (d < best)
            {
                nearest = c;
                best = d;
            }
        }
        return nearest;
    }

    [Theory]
    [InlineData(0f, 0f, "Enemy", PhysicsWorld.AllLayers, "Left")]   // Left and Right tie: the earlier registered
    [InlineData(0.1f, 0f, "Enemy", PhysicsWorld.AllLayers, "Right")] // strictly nearer wins
    [InlineData(0f, 0f, "Gem", PhysicsWorld.AllLayers, "Gem")]       // the tag decides, not the distance
    [InlineData(0f, 0f, "Enemy", 1 << Other, "Masked")]              // the mask leaves Left and Right out
    [InlineData(0f, 0f, "Ship", PhysicsWorld.AllLayers, null)]
    [InlineData(5f, 5f, "Enemy", PhysicsWorld.AllLayers, null)]
    public void Picks_the_strictly_nearest_with_ties_to_the_earlier_registered(float x, float y, string tag, int mask, string? expected)
    {
        var scene = new PhysicsScene();
        Tagged(scene, "Left", new Vector2(-1, 0), "Enemy");
        Tagged(scene, "Right", new Vector2(1, 0), "Enemy");
        Tagged(scene, "Gem", new Vector2(0, 1.5f), "Gem");
        Tagged(scene, "Masked", new Vector2(0, -1.8f), "Enemy", Other);
        scene.Step();

        var center = new Vector2(x, y);
        Assert.Equal(expected, scene.Physics.NearestOverlap(center, 2f, tag, mask)?.Name);
        Assert.Equal(expected, ByWalk(scene.Physics, center, 2f, tag, mask)?.Name);
    }

    [Fact]
    public void Agrees_with_the_ordered_walk_in_a_crowd_with_many_ties_and_re_enabled_colliders()
    {
        var scene = new PhysicsScene();
        var rng = new Random(5);
        var all = new List<GameObject>();
        // On a half-unit lattice, so many are at exactly the same distance from lattice points.
        for (int i = 0; i < 150; i++)
        {
            var at = new Vector2(rng.Next(-12, 13) * 0.5f, rng.Next(-12, 13) * 0.5f);
            all.Add(Tagged(scene, "c" + i, at, i % 3 == 0 ? "Gem" : "Enemy", i % 5 == 0 ? Other : Enemy, 0.1f + (i % 4) * 0.1f));
        }
        scene.Step();
        // Switched off and on again: registered anew, so later in the order than its neighbours.
        for (int i = 0; i < all.Count; i += 7)
        {
            all[i].SetActive(false);
            all[i].SetActive(true);
        }
        scene.Step();

        int picked = 0;
        foreach (var tag in new[] { "Enemy", "Gem" })
        foreach (int mask in new[] { PhysicsWorld.AllLayers, 1 << Enemy })
        for (float x = -4; x <= 4; x += 0.5f)
        for (float y = -4; y <= 4; y += 0.5f)
        {
            var center = new Vector2(x, y);
            var expected = ByWalk(scene.Physics, center, 3f, tag, mask);
            Assert.Same(expected, scene.Physics.NearestOverlap(center, 3f, tag, mask));
            if (expected != null) picked++;
        }
        Assert.True(picked > 0);
    }

    // Small turned boxes whose centres are nearer than the one that overlaps, and whose bounding boxes meet the
    // circle's while their shapes stay outside it: the nearest by distance is not the pick until its shape is tested.
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(3, false)]
    [InlineData(4, true)]
    [InlineData(5, false)]
    [InlineData(9, true)]
    [InlineData(9, false)]
    public void Passes_over_nearer_colliders_whose_shapes_miss_the_circle(int misses, bool trigger)
    {
        var scene = new PhysicsScene();
        for (int i = 0; i < misses; i++)
        {
            float angle = (40f + 90f * (i % 4) + 2f * (i / 4)) * MathF.PI / 180f;
            float distance = 2.25f + 0.01f * i;
            var go = scene.Box("miss" + i, new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * distance, new Vector2(0.2f, 0.2f), Enemy, trigger, rotation: 45f);
            go.Tag = "Enemy";
        }
        scene.Box("Long", new Vector2(0f, -2.5f), new Vector2(0.2f, 1.6f), Enemy, trigger).Tag = "Enemy";
        scene.Box("Untagged", new Vector2(0f, 1.9f), new Vector2(0.2f, 0.2f), Enemy, trigger);
        scene.Step();

        foreach (int mask in new[] { PhysicsWorld.AllLayers, 1 << Enemy })
        {
            Assert.Equal("Long", scene.Physics.NearestOverlap(Vector2.Zero, 2f, "Enemy", mask)?.Name);
            Assert.Equal("Long", ByWalk(scene.Physics, Vector2.Zero, 2f, "Enemy", mask)?.Name);
            Assert.Null(scene.Physics.NearestOverlap(Vector2.Zero, 1.6f, "Enemy", mask));
        }
    }
}
