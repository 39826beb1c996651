/*
 * Checks what becomes of a rigid body when its object, or one of its colliders, is switched off
 * and on between steps. The tests compare AetherBodyCount before and after each change and read
 * the probe's log to learn whether contacts still fire. Changes to activity are followed by a step
 * before the body count is read.
 */
using System.Numerics;
using Vantrix.Engine.Core;
using Vantrix.Engine.Physics;

namespace Vantrix.Tests.Engine.Physics;

/// <summary>A deactivated rigid body waits switched off for its next activation (pooled objects), and comes back as new.</summary>
public sealed class ParkedBodyTests
{
    [Fact]
    public void AReactivatedBodyMovesFromItsNewPlaceAndMeetsWallsAgain_WithoutANewBody()
    {
        var scene = new PhysicsScene();
        scene.Box("Wall", new Vector2(3, 0), new Vector2(0.5f, 10));
        var gem = scene.Circle("Gem", Vector2.Zero, 0.2f, body: RigidBodyType.Dynamic, velocity: new Vector2(5, 0));
        // 40 steps of 0.02 s at speed 5 would cover 4 units, while the gem meets the wall's near
        // face after about 2.55.
        scene.Step(40);
        Assert.Contains("contact+Wall", PhysicsScene.Log(gem));
        int bodies = scene.Physics.AetherBodyCount;

        gem.SetActive(false);
        scene.Step();
        Assert.Equal(bodies - 1, scene.Physics.AetherBodyCount);
        Assert.Empty(scene.Physics.OverlapCircle(new Vector2(-5, 5), 1));

        // Emptying the log makes the later wall assertion depend on the second flight alone.
        PhysicsScene.Log(gem).Clear();
        gem.Transform.Position = new Vector2(-5, 5);
        gem.SetActive(true);
        gem.GetComponent<RigidBody>()!.Velocity = new Vector2(10, 0);
        scene.Step();
        Assert.Equal(bodies, scene.Physics.AetherBodyCount);
        // One step at speed 10 moves 0.2, so x should be near -4.8; the range also rules out a
        // return to the old place by the wall.
        Assert.True(gem.Transform.Position.X > -5f && gem.Transform.Position.X < -4f);
        Assert.Single(scene.Physics.OverlapCircle(gem.Transform.Position, 0.1f));

        scene.Step(60);
        Assert.Contains("contact+Wall", PhysicsScene.Log(gem));
        Assert.True(gem.Transform.Position.X < 3f);
    }

    [Fact]
    public void DestroyingAParkedBodyRemovesItForGood()
    {
        var scene = new PhysicsScene();
        var gem = scene.Circle("Gem", Vector2.Zero, 0.2f, body: RigidBodyType.Dynamic);
        scene.Step();
        int bodies = scene.Physics.AetherBodyCount;
        gem.SetActive(false);
        scene.Step();
        // The gem is already parked here, so the count must stay one lower instead of falling a
        // second time.
        Component.Destroy(gem);
        scene.Step();
        Assert.Equal(bodies - 1, scene.Physics.AetherBodyCount);
        Assert.Equal(0, scene.Physics.ColliderCount);
    }

    [Fact]
    public void AColliderSwitchedOffBesideAnotherOnItsBodyComesBackWithoutAllocatingAndMeetsAgain()
    {
        // The ship's case: a hull circle switched off and on while a second circle keeps the body.
        var scene = new PhysicsScene();
        scene.Box("Wall", new Vector2(3, 0), new Vector2(0.5f, 10));
        var ship = scene.Circle("Ship", new Vector2(-3, 0), 0.3f, layer: 10, body: RigidBodyType.Dynamic);
        var guard = new GameObject("Guard", ship.Transform) { Layer = 9 };
        guard.AddComponent<CircleCollider>().Radius = 0.3f;
        // The guard's layer ignores the wall's layer 0, which leaves the hull as the one circle
        // that can stop the ship.
        scene.Physics.SetLayerCollision(9, 0, false);
        var hull = ship.GetComponent<CircleCollider>()!;
        scene.Step(2);
        int bodies = scene.Physics.AetherBodyCount;

        long allocated = 0;
        for (int cycle = 0; cycle < 4; cycle++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            hull.Enabled = false;
            scene.Step();
            hull.Enabled = true;
            scene.Step();
            // The first cycle may size what it needs once.
            if (cycle > 0) allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Assert.Equal(0, allocated);
        Assert.Equal(bodies, scene.Physics.AetherBodyCount);

        ship.GetComponent<RigidBody>()!.Velocity = new Vector2(5, 0);
        // 80 steps at speed 5 would carry the ship 8 units, from -3 to about 5, if the hull no
        // longer met the wall.
        scene.Step(80);
        Assert.Contains("contact+Wall", PhysicsScene.Log(ship));
        Assert.True(ship.Transform.Position.X < 3f, "the hull passed through the wall");
    }
}
