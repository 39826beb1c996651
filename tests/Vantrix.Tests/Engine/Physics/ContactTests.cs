/*
 * Checks how contacts between solid bodies reach the components of the objects involved. Each test
 * builds its own scene, gives a body a velocity, steps the world until shapes meet, then reads the
 * probes, which log an enter as "contact+Name" and an exit as "contact-Name" and keep the entered
 * contacts. Bodies are asserted on as well as events, so an event without a physical stop, or a
 * stop without an event, fails.
 */
using System.Numerics;
using Vantrix.Engine.Core;
using Vantrix.Engine.Physics;

namespace Vantrix.Tests.Engine.Physics;

public sealed class ContactTests
{
    private const int Ships = 10, Rocks = 11;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Bodies_on_layers_that_meet_touch_with_normals_facing_each_side_and_others_pass_through(bool meet)
    {
        // At 50 steps a second, 25 steps last half a second. The circles start with a gap of 1 and
        // close at 6 units a second, so they meet after about nine steps, near x = 0.
        var scene = new PhysicsScene();
        scene.Physics.SetLayerCollision(Ships, Rocks, meet);
        var left = scene.Circle("Left", new Vector2(-1, 0), 0.5f, Ships, RigidBodyType.Dynamic, velocity: new Vector2(3, 0));
        var right = scene.Circle("Right", new Vector2(1, 0), 0.5f, Rocks, RigidBodyType.Dynamic, velocity: new Vector2(-3, 0));

        scene.Step(25);

        var l = left.GetComponent<PhysicsProbe>()!;
        var r = right.GetComponent<PhysicsProbe>()!;
        if (!meet)
        {
            Assert.Empty(l.Events);
            Assert.Empty(r.Events);
            // Unhindered, the left body goes from -1 to -1 + 3 * 0.5 = 0.5; a collision would have
            // kept it left of 0.
            Assert.True(left.Transform.Position.X > 0.4f, "the bodies passed through each other");
            return;
        }
        Assert.Equal("contact+Right", Assert.Single(l.Entered.Select(c => "contact+" + c.Other.Name)));
        Assert.Equal("contact+Left", r.Events[0]);
        var seenByLeft = l.Entered[0];
        var seenByRight = r.Entered[0];
        // Each side's normal points from the other object towards itself, so the two are opposite.
        Assert.Equal(-1f, seenByLeft.Normal.X, 3);
        Assert.Equal(1f, seenByRight.Normal.X, 3);
        Assert.Same(left.GetComponent<CircleCollider>(), seenByLeft.Collider);
        Assert.Same(right.GetComponent<CircleCollider>(), seenByLeft.OtherCollider);
        Assert.InRange(seenByLeft.PointCount, 1, 2);
        Assert.Equal(0f, seenByLeft.Point0.X, 1);
        // Closing at 6 units a second, seen from each side.
        Assert.Equal(6f, seenByLeft.RelativeVelocity.X, 1);
        Assert.Equal(-6f, seenByRight.RelativeVelocity.X, 1);
        Assert.True(left.Transform.Position.X < 0, "the bodies did not pass through each other");
    }

    [Fact]
    public void A_body_against_a_static_wall_enters_once_and_exits_when_it_moves_away()
    {
        var scene = new PhysicsScene();
        // The wall's top face is at -2 + 0.5 = -1.5, so a ball of radius 0.25 rests with its
        // centre at -1.25.
        var wall = scene.Box("Wall", new Vector2(0, -2), new Vector2(10, 1));
        var ball = scene.Circle("Ball", new Vector2(0, 0), 0.25f, body: RigidBodyType.Dynamic, velocity: new Vector2(0, -4));
        var probe = ball.GetComponent<PhysicsProbe>()!;

        scene.Step(30);
        Assert.Equal(new[] { "contact+Wall" }, probe.Events);
        Assert.Equal(1f, probe.Entered[0].Normal.Y, 3); // from the wall up towards the ball
        // The wall was made without a rigid body, so the contact has none to give.
        Assert.Null(probe.Entered[0].OtherRigidBody);
        Assert.Equal(-1.25f, ball.Transform.Position.Y, 1); // resting on the wall's top face
        Assert.Equal(new[] { "contact+Ball" }, PhysicsScene.Log(wall));

        ball.GetComponent<RigidBody>()!.Velocity = new Vector2(0, 4);
        scene.Step(10);
        Assert.Equal(new[] { "contact+Wall", "contact-Wall" }, probe.Events);
    }

    [Fact]
    public void Destroying_both_objects_from_inside_a_contact_hook_is_safe_and_raises_nothing_further()
    {
        var scene = new PhysicsScene();
        var a = scene.Circle("A", new Vector2(-0.6f, 0), 0.5f, body: RigidBodyType.Dynamic, velocity: new Vector2(2, 0));
        var b = scene.Circle("B", new Vector2(0.6f, 0), 0.5f, body: RigidBodyType.Dynamic);
        var watcher = new GameObject("Watcher");
        var probeA = a.GetComponent<PhysicsProbe>()!;
        var probeB = b.GetComponent<PhysicsProbe>()!;
        // Whichever side hears of the contact first destroys both.
        probeA.OnEnter = probeB.OnEnter = (p, c) =>
        {
            Component.Destroy(c.Other);
            Component.Destroy(p.GameObject);
        };
        scene.Step();
        // Counted while both bodies still exist: the gap of 0.2 closes at 2 units a second, so one
        // step is too short for them to touch.
        int bodies = scene.Physics.AetherBodyCount;

        scene.Step(10);

        // The other side of the contact was not raised, nor anything after it.
        Assert.Equal(1, probeA.Events.Count + probeB.Events.Count);
        // The variables still hold references, so this relies on the engine's own == treating
        // destroyed objects as null; a plain reference check would fail.
        Assert.True(a == null && b == null);
        Assert.Equal(bodies - 2, scene.Physics.AetherBodyCount);
        Assert.Equal(0, scene.Physics.ColliderCount);
        Assert.Empty(scene.Physics.OverlapCircle(Vector2.Zero, 5));
        Assert.False(watcher == null);
    }

    [Fact]
    public void A_collider_on_a_child_reports_to_its_own_object_and_to_the_body_object()
    {
        var scene = new PhysicsScene();
        var ship = new GameObject("Ship");
        var rb = ship.AddComponent<RigidBody>();
        rb.Velocity = new Vector2(0, -4);
        ship.AddComponent<PhysicsProbe>();
        var hull = new GameObject("Hull", ship.Transform);
        hull.Transform.LocalPosition = new Vector2(0, -0.5f);
        // The hull has no body of its own, so its collider attaches to the ship's.
        hull.AddComponent<CircleCollider>().Radius = 0.25f;
        hull.AddComponent<PhysicsProbe>();
        // The floor's top is at -2.5, which puts the resting ship at -2.5 + 0.25 + 0.5 = -1.75.
        scene.Box("Floor", new Vector2(0, -3), new Vector2(10, 1));

        scene.Step(40);

        Assert.Equal(new[] { "contact+Floor" }, PhysicsScene.Log(ship));
        Assert.Equal(new[] { "contact+Floor" }, PhysicsScene.Log(hull));
        Assert.Same(rb, hull.GetComponent<CircleCollider>()!.AttachedRigidBody);
        // The child's shape sits 0.5 below the body: the ship stops 0.75 above the floor's top.
        Assert.InRange(ship.Transform.Position.Y, -1.77f, -1.73f);
    }
}
