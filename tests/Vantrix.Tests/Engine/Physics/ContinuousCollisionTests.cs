using System.Numerics;
using Vantrix.Engine.Core;
using Vantrix.Engine.Physics;

namespace Vantrix.Tests.Engine.Physics;

/// <summary>
/// The library's time-of-impact pass is switched off for the whole process while no world asks for continuous
/// collision. A world that asks must keep it, whatever worlds are made or switched after it, and a world that
/// stops asking goes back to letting fast bodies pass through thin walls.
/// </summary>
public sealed class ContinuousCollisionTests
{
    // A small ball fired at 75 units a second (1.5 units a step, within the library's largest move a step) at a
    // wall a tenth of a unit thick just ahead: without continuous collision it passes through between two steps.
    private static float FireThroughWall(PhysicsScene scene, string name)
    {
        Runtime.Current = scene.Runtime; // new objects join the current runtime
        scene.Box(name + "Wall", new Vector2(2, 0), new Vector2(0.1f, 4));
        var ball = scene.Circle(name, new Vector2(0.9f, 0), 0.05f, body: RigidBodyType.Dynamic, velocity: new Vector2(75, 0));
        ball.GetComponent<RigidBody>()!.GravityScale = 0;
        scene.Step(4);
        return ball.Transform.Position.X;
    }

    [Fact]
    public void A_world_with_continuous_collision_stops_fast_bodies_at_thin_walls_while_others_have_it_off()
    {
        var guarded = new PhysicsScene();
        guarded.Physics.ContinuousCollision = true;
        var other = new PhysicsScene(); // made after: it must not switch the pass off for the first
        other.Physics.ContinuousCollision = false;

        Assert.True(FireThroughWall(guarded, "Guarded") < 2, "the guarded world's ball went through the wall");
        Assert.True(FireThroughWall(other, "Other") > 2, "the other world's ball was stopped");

        guarded.Physics.ContinuousCollision = false;
        Assert.True(FireThroughWall(guarded, "Again") > 2, "the ball was stopped after continuous collision was switched off");
    }
}
