/*
 * Drives bodies through a PhysicsScene and checks where they end up, which hooks they log and how
 * many library bodies exist. Each test builds its own scene, changes a body or its transform, and
 * steps the scene so that the change takes effect before the outcome is read. The expected
 * distances follow from a fixed step of 0.02 seconds: speed times 0.02 times the number of steps.
 */
using System.Numerics;
using Vantrix.Engine.Core;
using Vantrix.Engine.Physics;

namespace Vantrix.Tests.Engine.Physics;

public sealed class RigidBodyTests
{
    [Theory]
    [InlineData(RigidBodyType.Dynamic)]
    [InlineData(RigidBodyType.Kinematic)]
    public void Move_position_arrives_at_the_next_step_the_last_request_wins_and_the_velocity_is_kept(RigidBodyType type)
    {
        var scene = new PhysicsScene();
        var go = scene.Circle("Ship", Vector2.Zero, 0.3f, body: type, velocity: new Vector2(0, 1));
        var rb = go.GetComponent<RigidBody>()!;
        scene.Step();
        var start = go.Transform.Position;

        // Replaced by the next call before any step runs, so (5, 5) must leave no trace in the
        // result.
        rb.MovePosition(new Vector2(5, 5));
        rb.MovePosition(start + new Vector2(0.5f, 0));
        Assert.Equal(start, go.Transform.Position); // nothing moves before the step
        scene.Step();

        Assert.Equal(start.X + 0.5f, go.Transform.Position.X, 3);
        // For this one step the request stands in for the velocity's own motion: Y stays put
        // although the velocity is (0, 1).
        Assert.Equal(start.Y, go.Transform.Position.Y, 3);
        Assert.Equal(new Vector2(0, 1), rb.Velocity);
        scene.Step();
        // The request is used up, so the kept velocity drives the body again: 1 * 0.02 = 0.02.
        Assert.Equal(start.Y + 0.02f, go.Transform.Position.Y, 3);
    }

    [Fact]
    public void A_dynamic_body_moved_into_a_wall_stops_at_it()
    {
        var scene = new PhysicsScene();
        scene.Box("Wall", new Vector2(2, 0), new Vector2(1, 10));
        var go = scene.Circle("Ship", Vector2.Zero, 0.5f, body: RigidBodyType.Dynamic);
        var rb = go.GetComponent<RigidBody>()!;
        for (int i = 0; i < 20; i++)
        {
            // Asks from where the body really is, so once blocked it keeps pushing 0.2 into the
            // wall. Unhindered, 20 requests would reach x = 4, past the wall's far face at 2.5.
            rb.MovePosition(go.Transform.Position + new Vector2(0.2f, 0));
            scene.Step();
        }
        // The near face is at 2 - 0.5 = 1.5, so a circle of radius 0.5 comes to rest with its
        // centre near 1.0.
        Assert.InRange(go.Transform.Position.X, 0.9f, 1.05f);
    }

    [Fact]
    public void Moving_the_transform_by_code_teleports_the_body()
    {
        var scene = new PhysicsScene();
        var go = scene.Circle("Ball", Vector2.Zero, 0.3f, body: RigidBodyType.Dynamic, velocity: new Vector2(1, 0));
        scene.Step(5);
        go.Transform.Position = new Vector2(10, 10);
        go.Transform.Rotation = 45;
        scene.Step();
        // The step starts from the new place and adds the kept velocity: 10 + 1 * 0.02.
        Assert.Equal(10.02f, go.Transform.Position.X, 3);
        Assert.Equal(45f, go.Transform.Rotation, 3);
        // Queries must find the collider at the new place too, not just the transform.
        Assert.Equal("Ball", scene.Physics.OverlapPoint(new Vector2(10.02f, 10))?.Name);
    }

    [Fact]
    public void The_simulation_switch_freezes_the_body_and_takes_it_out_of_contacts_and_queries()
    {
        var scene = new PhysicsScene();
        var wall = scene.Box("Wall", new Vector2(1, 0), new Vector2(0.2f, 5));
        var go = scene.Circle("Ball", Vector2.Zero, 0.3f, body: RigidBodyType.Dynamic, velocity: new Vector2(2, 0));
        var rb = go.GetComponent<RigidBody>()!;

        rb.Simulated = false;
        // At speed 2 these 30 steps would cover 1.2 and reach the wall, so a body still moving
        // would show.
        scene.Step(30);
        Assert.Equal(Vector2.Zero, go.Transform.Position);
        Assert.Null(scene.Physics.OverlapPoint(Vector2.Zero));
        Assert.False(go.GetComponent<CircleCollider>()!.IsInWorld);

        rb.Simulated = true;
        scene.Step();
        Assert.Equal(0.04f, go.Transform.Position.X, 3); // its velocity survived the switch
        // Touching starts at x = 0.9 - 0.3 = 0.6, about 15 steps in, so 30 steps in total leave
        // ample time for the single contact.
        scene.Step(29);
        Assert.Equal(new[] { "contact+Wall" }, PhysicsScene.Log(go));
        Assert.Equal(new[] { "contact+Ball" }, PhysicsScene.Log(wall));
        Assert.Equal("Ball", scene.Physics.OverlapPoint(go.Transform.Position)?.Name);
    }

    [Fact]
    public void A_body_with_only_triggers_is_moved_by_the_engine_without_a_rigid_body_of_the_library()
    {
        var scene = new PhysicsScene();
        var go = scene.Circle("Bullet", Vector2.Zero, 0.1f, trigger: true, body: RigidBodyType.Kinematic, velocity: new Vector2(0, 5));
        var rb = go.GetComponent<RigidBody>()!;
        rb.AngularVelocity = 90;
        scene.Box("Target", new Vector2(0, 1), new Vector2(1, 0.2f));
        scene.Step();
        // Read after a step, so that bodies made by the first step are already in the baseline.
        int bodies = scene.Physics.AetherBodyCount;

        scene.Step(9);
        // Ten steps in total: 5 * 0.02 * 10 = 1 upwards and 90 * 0.02 * 10 = 18 degrees.
        Assert.Equal(1f, go.Transform.Position.Y, 3);
        Assert.Equal(18f, go.Transform.Rotation, 3);
        Assert.Equal(new[] { "trigger+Target" }, PhysicsScene.Log(go));
        Assert.Equal(bodies, scene.Physics.AetherBodyCount);

        // Turning its collider solid gives it a simulated body that carries its motion on.
        go.GetComponent<CircleCollider>()!.IsTrigger = false;
        rb.BodyType = RigidBodyType.Dynamic;
        scene.Step();
        // Exactly one more also shows that the baseline held no library body for the bullet.
        Assert.Equal(bodies + 1, scene.Physics.AetherBodyCount);
        Assert.Equal(5f, rb.Velocity.Y, 3);
    }

    [Fact]
    public void Copies_of_a_template_get_bodies_of_their_own()
    {
        var scene = new PhysicsScene();
        var template = GameObject.CreateTemplate("Enemy");
        template.AddComponent<RigidBody>().Velocity = new Vector2(1, 0);
        template.AddComponent<CircleCollider>().Radius = 0.25f;
        // Taken with the template already built but before any step, so a body made for the
        // template would later show as a third.
        int bodies = scene.Physics.AetherBodyCount;

        var a = scene.Runtime.Instantiate(template, new Vector2(0, 0), 0);
        var b = scene.Runtime.Instantiate(template, new Vector2(0, 3), 0);
        b.GetComponent<RigidBody>()!.Velocity = new Vector2(-1, 0);
        scene.Step(10);

        Assert.Equal(bodies + 2, scene.Physics.AetherBodyCount);
        Assert.Equal(0.2f, a.Transform.Position.X, 3);
        Assert.Equal(-0.2f, b.Transform.Position.X, 3);
        // Stepping the copies and changing b's velocity must write nothing back to the template.
        Assert.Equal(0, template.GetComponent<CircleCollider>()!.Slot);
        Assert.Equal(new Vector2(1, 0), template.GetComponent<RigidBody>()!.Velocity);
    }
}
