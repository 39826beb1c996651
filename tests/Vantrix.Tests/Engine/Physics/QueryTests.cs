/*
 * Exercises the physics queries (circle overlap, point overlap and raycast) against small scenes
 * whose geometry can be checked by hand. Scene and CrowdScene build the colliders and run one
 * step; tests then change layers, activity or enabled state and query again, with or without
 * another step. Results are compared as comma-joined names, so order counts as much as content.
 * The expected order is that of registration, which re-enabling renews.
 */
using System.Numerics;
using Vantrix.Engine.Core;
using Vantrix.Engine.Physics;

namespace Vantrix.Tests.Engine.Physics;

public sealed class QueryTests
{
    /// <summary>
    /// Layer numbers, not masks: a query mask needs the bit, so Enemy is passed as 1 &lt;&lt; 11.
    /// </summary>
    private const int Bullet = 9, Enemy = 11, Spawner = 17;

    /// <summary>
    /// Keeps the order of the input and reads Name on each entry, so a leftover null in a result
    /// would throw.
    /// </summary>
    private static string Names(IEnumerable<Collider> colliders) => string.Join(",", colliders.Select(c => c.Name));

    /// <summary>A: enemy body; B: enemy trigger; C: spawner trigger; D: far away; E: spawner box, rotated and scaled.</summary>
    private static PhysicsScene Scene()
    {
        var scene = new PhysicsScene();
        scene.Circle("A", new Vector2(1, 0), 0.3f, Enemy, RigidBodyType.Dynamic);
        scene.Circle("B", new Vector2(-1, 0), 0.3f, Enemy, trigger: true);
        scene.Circle("C", new Vector2(0, 1), 0.3f, Spawner, trigger: true);
        scene.Circle("D", new Vector2(30, 30), 0.3f, Enemy);
        var e = scene.Box("E", new Vector2(0, -2), new Vector2(1, 0.2f), Spawner, trigger: true, rotation: 90);
        e.Transform.LocalScale = new Vector2(2, 1); // 2 long, 0.2 wide, turned upright: y from -3 to -1
        scene.Step();
        return scene;
    }

    /// <summary>
    /// A, B and C sit at distance 1 and E's upper end reaches y = -1, so a radius of 1.05 touches
    /// these four and leaves out D.
    /// </summary>
    [Theory]
    [InlineData(PhysicsWorld.AllLayers, "A,B,C,E")]
    [InlineData(1 << Enemy, "A,B")]
    [InlineData(1 << Spawner, "C,E")]
    [InlineData((1 << Enemy) | (1 << Spawner), "A,B,C,E")]
    [InlineData(1 << 3, "")]
    public void Overlap_circle_honours_the_mask_and_returns_registration_order(int mask, string expected)
    {
        var scene = Scene();
        var physics = scene.Physics;

        Assert.Equal(expected, Names(physics.OverlapCircle(Vector2.Zero, 1.05f, mask)));
        // The list starts with a stale null entry, so the checks below pass only if the query
        // clears it first.
        var list = new List<Collider> { null! };
        // Splitting an empty string yields one element, so the case without hits needs its own
        // zero.
        Assert.Equal(expected.Length == 0 ? 0 : expected.Split(',').Length, physics.OverlapCircleNonAlloc(Vector2.Zero, 1.05f, list, mask));
        Assert.Equal(expected, Names(list));
        Assert.Equal(expected, Names(Physics2D.OverlapCircle(Vector2.Zero, 1.05f, mask)));
    }

    [Fact]
    public void Re_enabling_moves_a_collider_to_the_end_and_a_short_buffer_keeps_the_first_ones()
    {
        var scene = Scene();
        var a = scene.Runtime.Find("A")!;
        // Switching A off and on registers it anew, which places it behind E.
        a.SetActive(false);
        a.SetActive(true);
        scene.Step();

        var buffer = new Collider[2];
        // Four colliders overlap but the buffer holds two: the result is the number written, not
        // the number found.
        Assert.Equal(2, scene.Physics.OverlapCircleNonAlloc(Vector2.Zero, 1.05f, buffer));
        Assert.Equal("B,C", Names(buffer));
        Assert.Equal("B,C,E,A", Names(scene.Physics.OverlapCircle(Vector2.Zero, 1.05f)));
    }

    [Fact]
    public void Queries_see_colliders_enabled_since_the_last_step_and_skip_disabled_ones()
    {
        var scene = Scene();
        scene.Circle("New", new Vector2(0, 0.5f), 0.1f);
        scene.Runtime.Find("B")!.GetComponent<CircleCollider>()!.Enabled = false;

        Assert.Equal("A,C,E,New", Names(scene.Physics.OverlapCircle(Vector2.Zero, 1.05f)));
        // C and E are triggers and drop out; A and New are solid and remain.
        scene.Physics.QueriesHitTriggers = false;
        Assert.Equal("A,New", Names(scene.Physics.OverlapCircle(Vector2.Zero, 1.05f)));
    }

    [Theory]
    [InlineData(0.05f, -2.9f, "E")] // inside the scaled, turned box
    [InlineData(0.15f, -2f, null)] // beside it: the box is only 0.2 wide
    [InlineData(1.1f, 0.1f, "A")]
    [InlineData(5f, 5f, null)]
    public void Overlap_point_uses_the_transformed_shapes(float x, float y, string? expected)
        => Assert.Equal(expected, Scene().Physics.OverlapPoint(new Vector2(x, y))?.Name);

    [Fact]
    public void Raycast_finds_the_nearest_shape_with_its_normal()
    {
        var physics = Scene().Physics;

        // The ray comes from the right and meets A at its centre x of 1 plus the radius 0.3, with
        // the normal facing back along the ray.
        Assert.True(physics.Raycast(new Vector2(5, 0), new Vector2(-1, 0), 10, out var hit));
        Assert.Equal("A", hit.Collider.Name);
        Assert.Equal(1.3f, hit.Point.X, 3);
        Assert.Equal(1f, hit.Normal.X, 3);
        // An unbounded ray is allowed. Going up from y = -10, it reaches E's lower end at -3
        // before anything else.
        Assert.True(physics.Raycast(new Vector2(0, -10), Vector2.UnitY, float.PositiveInfinity, out hit));
        Assert.Equal("E", hit.Collider.Name);
        Assert.Equal(-3f, hit.Point.Y, 3);
        // The mask leaves out A, and a length of 3 would end at x = 2, short of A's edge.
        Assert.False(physics.Raycast(new Vector2(5, 0), new Vector2(-1, 0), 3, out _, 1 << Spawner));
    }

    /// <summary>
    /// 400 bullet triggers packed around the origin, with colliders of other layers enabled between them in the
    /// same cells: P (enemy body), Left (enemy, then turned bullet), Q (spawner), R (enemy trigger),
    /// Turned (bullet, then turned enemy), Far (enemy, out of reach). The two turn after the step.
    /// </summary>
    private static PhysicsScene CrowdScene()
    {
        var scene = new PhysicsScene();
        for (int i = 0; i < 400; i++)
        {
            // A 20 by 20 lattice with 0.2 spacing, from -2 to 1.8 on both axes.
            scene.Circle("bullet", new Vector2(i % 20 * 0.2f - 2, i / 20 * 0.2f - 2), 0.05f, Bullet, trigger: true);
            // Created inside the loop so that bullets are registered both before and after it; the
            // index fixes its place in the expected order.
            if (i == 50) scene.Circle("P", new Vector2(0.5f, 0), 0.3f, Enemy, RigidBodyType.Dynamic);
            if (i == 120) scene.Circle("Q", new Vector2(-0.5f, 0.5f), 0.2f, Spawner, trigger: true);
            if (i == 150) scene.Circle("Left", new Vector2(-0.3f, -0.3f), 0.1f, Enemy, trigger: true);
            if (i == 200) scene.Circle("R", new Vector2(0, -0.7f), 0.2f, Enemy, trigger: true);
            if (i == 250) scene.Circle("Turned", new Vector2(0.3f, 0.3f), 0.05f, Bullet, trigger: true);
            if (i == 300) scene.Circle("Far", new Vector2(3, 3), 0.2f, Enemy, trigger: true);
        }
        scene.Step();
        scene.Runtime.Find("Left")!.Layer = Bullet;
        scene.Runtime.Find("Turned")!.Layer = Enemy;
        return scene;
    }

    [Theory]
    [InlineData(1 << Enemy, "P,R,Turned")]
    [InlineData((1 << Enemy) | (1 << Spawner), "P,Q,R,Turned")]
    [InlineData(1 << Spawner, "Q")]
    public void A_mask_excluding_a_crowded_layer_returns_the_others_in_registration_order(int mask, string expected)
    {
        var scene = CrowdScene();
        var physics = scene.Physics;
        var buffer = new Collider[8];
        var list = new List<Collider>();

        // Before the next step the grids still file Left and Turned by their old layers; after it, by the new.
        for (int pass = 0; pass < 2; pass++)
        {
            Assert.Equal(expected, Names(physics.OverlapCircle(Vector2.Zero, 1, mask)));
            // The buffer is larger than the longest expected answer, so only the first n entries
            // are meaningful.
            int n = physics.OverlapCircleNonAlloc(Vector2.Zero, 1, buffer, mask);
            Assert.Equal(expected, Names(buffer.Take(n)));
            physics.OverlapCircleNonAlloc(Vector2.Zero, 1, list, mask);
            Assert.Equal(expected, Names(list));
            // The same colliders, in the same order, as filtering the unmasked answer by layer.
            var all = physics.OverlapCircle(Vector2.Zero, 1);
            Assert.Equal(expected, Names(all.Where(c => ((1 << c.GameObject.Layer) & mask) != 0)));
            // Confirms that bullets do lie in the circle, so the mask had a crowd to exclude.
            Assert.Contains(all, c => c.GameObject.Layer == Bullet && c.Name == "bullet");
            // Ends the first pass; the second one queries after the layer changes have been
            // through a step.
            scene.Step();
        }
    }

    [Fact]
    public void A_query_between_steps_allocates_nothing()
    {
        var physics = Scene().Physics;
        var buffer = new Collider[8];
        // A first query outside the window lets one-time setup happen before measuring.
        physics.OverlapCircleNonAlloc(Vector2.Zero, 3, buffer);

        long before = GC.GetAllocatedBytesForCurrentThread();
        int total = 0;
        for (int i = 0; i < 100; i++) total += physics.OverlapCircleNonAlloc(new Vector2(0, i * 0.01f), 3, buffer, 1 << Enemy);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // A and B stay in reach while the centre climbs from y = 0 to 0.99, giving 2 hits in each
        // of 100 queries.
        Assert.Equal(200, total);
    }
}
