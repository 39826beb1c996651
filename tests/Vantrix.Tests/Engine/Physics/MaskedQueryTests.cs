using System.Numerics;
using Vantrix.Engine.Core;
using Vantrix.Engine.Physics;

namespace Vantrix.Tests.Engine.Physics;

/// <summary>
/// A query whose mask leaves some of the solids' layers out walks a grid of the other solids only. Whatever
/// grid it walks, it must answer exactly what the unmasked query answers, filtered by layer, in registration
/// order, however the masks of successive queries alternate.
/// </summary>
public sealed class MaskedQueryTests
{
    private const int Enemy = 11, Gem = 14, Ship = 10;

    private static PhysicsScene CrowdOfSolids()
    {
        var scene = new PhysicsScene();
        // Gems packed around the origin, enemies and the ship between them, bound in a mixed order.
        for (int i = 0; i < 300; i++)
        {
            scene.Circle("gem", new Vector2(i % 20 * 0.2f - 2, i / 20 * 0.2f - 1.5f), 0.05f, Gem, RigidBodyType.Dynamic);
            if (i % 60 == 7) scene.Circle("E" + i / 60, new Vector2(i / 60 * 0.4f - 1, 0.3f), 0.25f, Enemy, RigidBodyType.Dynamic);
            if (i == 150) scene.Circle("Ship", new Vector2(0.2f, -0.5f), 0.2f, Ship, RigidBodyType.Dynamic);
            if (i == 200) scene.Circle("Rock", new Vector2(-0.6f, -0.2f), 0.3f, Enemy); // static
        }
        scene.Step();
        return scene;
    }

    [Theory]
    [InlineData(new[] { 1 << Enemy })]
    [InlineData(new[] { 1 << Enemy, 1 << Ship, (1 << Enemy) | (1 << Ship), 1 << Enemy })]
    [InlineData(new[] { ~(1 << Gem), 1 << Gem, ~(1 << Gem) })]
    [InlineData(new[] { 1 << Ship, PhysicsWorld.AllLayers, 1 << Ship })]
    public void Masked_queries_answer_the_unmasked_answer_filtered_by_layer(int[] masks)
    {
        var scene = CrowdOfSolids();
        var physics = scene.Physics;
        var spots = new[] { Vector2.Zero, new Vector2(-0.8f, 0.2f), new Vector2(1.5f, 1.5f) };
        for (int pass = 0; pass < 2; pass++)
        {
            foreach (var spot in spots)
            {
                foreach (int mask in masks)
                {
                    var expected = physics.OverlapCircle(spot, 1.2f).Where(c => ((1 << c.GameObject.Layer) & mask) != 0).ToArray();
                    Assert.Equal(expected, physics.OverlapCircle(spot, 1.2f, mask));
                }
            }
            // The next pass after a step in which an enemy turned into a gem and the ship moved to the third spot.
            scene.Runtime.Find("E2")!.Layer = Gem;
            scene.Runtime.Find("Ship")!.Transform.Position = new Vector2(1.6f, 1.4f);
            scene.Step();
        }
        Assert.Equal(new[] { "E0", "E1", "E3", "Rock", "E4" }, physics.OverlapCircle(Vector2.Zero, 3f, 1 << Enemy).Select(c => c.Name));
        Assert.Equal(new[] { "Ship" }, physics.OverlapCircle(new Vector2(1.5f, 1.5f), 0.5f, 1 << Ship).Select(c => c.Name));
    }

    private const int Bullet = 13, Marker = 16;

    // A crowd of bullet triggers over the same place as a few marker triggers and some solids.
    private static PhysicsScene CrowdOfTriggers(int markers)
    {
        var scene = CrowdOfSolids();
        for (int i = 0; i < 400; i++)
        {
            scene.Circle("b", new Vector2(i % 25 * 0.16f - 2, i / 25 * 0.2f - 1.6f), 0.04f, Bullet, trigger: true);
            if (i * markers % 400 < markers) scene.Circle("M" + i, new Vector2(i % 25 * 0.16f - 1.9f, i / 25 * 0.2f - 1.5f), 0.3f, Marker, trigger: true);
        }
        scene.Step();
        return scene;
    }

    [Theory]
    [InlineData(3, new[] { 1 << Marker })]
    [InlineData(3, new[] { 1 << Marker, (1 << Marker) | (1 << Enemy), 1 << Bullet, 1 << Marker })]
    [InlineData(3, new[] { ~(1 << Bullet), PhysicsWorld.AllLayers, 1 << Marker })]
    [InlineData(200, new[] { 1 << Marker, (1 << Marker) | (1 << Gem) })] // too many markers for one by one: the grid
    public void Masked_queries_for_a_few_triggers_answer_the_unmasked_answer_filtered_by_layer(int markers, int[] masks)
    {
        var scene = CrowdOfTriggers(markers);
        var physics = scene.Physics;
        var spots = new[] { Vector2.Zero, new Vector2(-1.4f, -0.9f), new Vector2(1.5f, 1.5f) };
        for (int pass = 0; pass < 3; pass++)
        {
            foreach (var spot in spots)
            {
                foreach (int mask in masks)
                {
                    var expected = physics.OverlapCircle(spot, 0.9f).Where(c => ((1 << c.GameObject.Layer) & mask) != 0).ToArray();
                    Assert.Equal(expected, physics.OverlapCircle(spot, 0.9f, mask));
                    var nearest = expected.Where(c => c.GameObject.Tag == "Untagged")
                        .OrderBy(c => Vector2.DistanceSquared(c.Transform.Position, spot)).FirstOrDefault();
                    Assert.Same(nearest, physics.NearestOverlap(spot, 0.9f, "Untagged", mask));
                }
            }
            // Next: a marker moved onto the third spot, a bullet turned into a marker, and a new marker enabled since
            // the last step; then the same after a step.
            var moved = scene.Runtime.Objects.First(o => o.Name.StartsWith('M'));
            moved.Transform.Position = new Vector2(1.45f, 1.55f);
            if (pass == 0) scene.Runtime.Objects.First(o => o.Name == "b").Layer = Marker;
            if (pass == 0) scene.Circle("Late", new Vector2(-1.3f, -0.8f), 0.2f, Marker, trigger: true);
            if (pass == 1) scene.Step();
        }
    }
}
