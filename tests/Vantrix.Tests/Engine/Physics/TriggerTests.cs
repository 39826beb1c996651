using System.Numerics;
using Vantrix.Engine.Core;
using Vantrix.Engine.Physics;

namespace Vantrix.Tests.Engine.Physics;

public sealed class TriggerTests
{
    private const int Enemy = 11, PlayerBullet = 12, Camera = 5;

    /// <summary>Moves its object by transform every fixed step, as the bullets do.</summary>
    private sealed class Mover : Component
    {
        public Vector2 Velocity;

        protected internal override void FixedUpdate() => Transform.Position += Velocity * Vantrix.Engine.Timing.Time.DeltaTime;
    }

    private static GameObject Bullet(PhysicsScene scene, string name, Vector2 position, Vector2 velocity, int layer = PlayerBullet)
    {
        var go = scene.Circle(name, position, 0.1f, layer, trigger: true);
        go.AddComponent<Mover>().Velocity = velocity;
        return go;
    }

    [Fact]
    public void A_grid_trigger_passing_through_a_body_enters_and_leaves_on_both_sides_and_costs_no_rigid_body()
    {
        var scene = new PhysicsScene();
        var enemy = scene.Circle("Enemy", new Vector2(0, 0), 0.3f, Enemy, RigidBodyType.Dynamic);
        int bodies = scene.Physics.AetherBodyCount;
        scene.Step();
        bodies = scene.Physics.AetherBodyCount;
        var bullet = Bullet(scene, "Bullet", new Vector2(-1, 0), new Vector2(10, 0));

        scene.Step(5);
        Assert.Equal(new[] { "trigger+Enemy" }, PhysicsScene.Log(bullet));
        Assert.Equal(new[] { "trigger+Bullet" }, PhysicsScene.Log(enemy));
        Assert.Equal(bodies, scene.Physics.AetherBodyCount);

        scene.Step(5);
        Assert.Equal(new[] { "trigger+Enemy", "trigger-Enemy" }, PhysicsScene.Log(bullet));
        Assert.Equal(new[] { "trigger+Bullet", "trigger-Bullet" }, PhysicsScene.Log(enemy));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Grid_triggers_meet_each_other_only_when_their_layers_meet(bool meet)
    {
        var scene = new PhysicsScene();
        scene.Physics.SetLayerCollision(PlayerBullet, PlayerBullet, meet);
        var a = Bullet(scene, "A", new Vector2(-1, 0), new Vector2(10, 0));
        var b = Bullet(scene, "B", new Vector2(1, 0), new Vector2(-10, 0));

        scene.Step(5); // they cross at the middle and part again
        scene.Step(5);

        var expectA = meet ? new[] { "trigger+B", "trigger-B" } : Array.Empty<string>();
        var expectB = meet ? new[] { "trigger+A", "trigger-A" } : Array.Empty<string>();
        Assert.Equal(expectA, PhysicsScene.Log(a));
        Assert.Equal(expectB, PhysicsScene.Log(b));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Leaving_the_big_camera_box_raises_exit_and_wrapping_back_in_raises_enter(bool cameraFirst)
    {
        var scene = new PhysicsScene();
        GameObject camera = null!, bullet = null!, stay = null!;
        void MakeCamera() => camera = scene.Box("Camera", Vector2.Zero, new Vector2(9, 16), Camera, trigger: true);
        void MakeBullets()
        {
            bullet = Bullet(scene, "Bullet", new Vector2(4, 0), new Vector2(10, 0));
            stay = Bullet(scene, "Stay", new Vector2(0, 0), Vector2.Zero);
        }
        // Which of the two registers first decides which one keeps the pair: both ways must agree.
        if (cameraFirst) { MakeCamera(); MakeBullets(); } else { MakeBullets(); MakeCamera(); }

        scene.Step(1);
        Assert.Equal(new[] { "trigger+Camera" }, PhysicsScene.Log(bullet));
        Assert.Equal(new[] { "trigger+Camera" }, PhysicsScene.Log(stay));
        scene.Step(5);
        Assert.Equal(new[] { "trigger+Camera", "trigger-Camera" }, PhysicsScene.Log(bullet));
        Assert.Equal(new[] { "trigger+Camera" }, PhysicsScene.Log(stay));

        bullet.Transform.Position = new Vector2(-4, 0);
        scene.Step(1);
        Assert.Equal(new[] { "trigger+Camera", "trigger-Camera", "trigger+Camera" }, PhysicsScene.Log(bullet));
        Assert.Equal(new[] { "trigger+Bullet", "trigger+Stay", "trigger-Bullet", "trigger+Bullet" }.OrderBy(s => s),
            PhysicsScene.Log(camera).OrderBy(s => s));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_big_area_over_a_crowd_of_solids_holds_exactly_those_on_layers_it_meets(bool areaFirst)
    {
        const int Area = 6, Gem = 14, Ship = 10;
        var scene = new PhysicsScene();
        scene.Physics.SetLayerCollision(Area, Gem, false);
        GameObject area = null!;
        void MakeArea() => area = scene.Box("Area", Vector2.Zero, new Vector2(8, 8), Area, trigger: true);
        if (areaFirst) MakeArea();
        var solids = new List<GameObject>();
        int[] layers = [Gem, Enemy, Gem, Ship, Gem, Gem, Enemy];
        for (int i = 0; i < 28; i++)
        {
            // Every fourth one stands outside the area; some have bodies, some are static.
            var at = i % 4 == 3 ? new Vector2(6 + i * 0.1f, 0) : new Vector2(i % 7 - 3, i / 7 - 1.5f);
            solids.Add(scene.Circle("S" + i, at, 0.2f, layers[i % layers.Length], i % 2 == 0 ? RigidBodyType.Dynamic : null));
        }
        if (!areaFirst) MakeArea();

        var held = new HashSet<string>();
        for (int step = 0; step < 8; step++)
        {
            // Layers change both ways, solids leave (the last one's place in the solids' list moves), come back, are
            // made anew and wander in and out.
            if (step == 2) { solids[0].Layer = Enemy; solids[1].Layer = Gem; }
            if (step == 3) { solids[5].SetActive(false); solids[9].SetActive(false); }
            if (step == 4) { solids[5].SetActive(true); solids[4].Layer = Ship; }
            if (step == 5) solids.Add(scene.Circle("Late", new Vector2(1, 1), 0.2f, Enemy));
            if (step == 6) { solids[6].Transform.Position = new Vector2(9, 9); solids[3].Transform.Position = new Vector2(0.5f, 0.5f); }
            if (step == 7) { solids[6].Layer = Gem; solids[6].Transform.Position = Vector2.Zero; solids[2].Layer = Enemy; }
            PhysicsScene.Log(area).Clear();
            scene.Step();
            foreach (var e in PhysicsScene.Log(area))
            {
                if (e.StartsWith("trigger+")) Assert.True(held.Add(e[8..]), $"step {step}: {e} twice");
                else if (e.StartsWith("trigger-")) Assert.True(held.Remove(e[8..]), $"step {step}: {e} unheld");
            }
            var expected = solids.Where(g => g.ActiveInHierarchy && g.Layer != Gem && MathF.Abs(g.Transform.Position.X) < 4 && MathF.Abs(g.Transform.Position.Y) < 4)
                .Select(g => g.Name).OrderBy(n => n);
            Assert.Equal(expected, held.OrderBy(n => n));
        }
    }

    [Fact]
    public void A_bullet_deactivated_in_its_trigger_hook_raises_nothing_further_and_enters_afresh_when_reused()
    {
        var scene = new PhysicsScene();
        var camera = scene.Box("Camera", Vector2.Zero, new Vector2(20, 20), Camera, trigger: true);
        var first = scene.Circle("First", new Vector2(0, 0), 0.3f, Enemy, RigidBodyType.Kinematic);
        var second = scene.Circle("Second", new Vector2(0.2f, 0), 0.3f, Enemy, RigidBodyType.Kinematic);
        scene.Step();
        var bullet = Bullet(scene, "Bullet", new Vector2(0.1f, 0), Vector2.Zero);
        var probe = bullet.GetComponent<PhysicsProbe>()!;
        // Like a bullet hitting its target: back to the pool from inside the hook.
        probe.OnTrigger = (p, other) => { if (other.Name != "Camera") p.GameObject.SetActive(false); };

        scene.Step(3);

        Assert.Single(probe.Events, e => e.StartsWith("trigger+") && e != "trigger+Camera");
        var hit = probe.Events.Single(e => e is "trigger+First" or "trigger+Second")[8..];
        var missed = hit == "First" ? second : first;
        Assert.DoesNotContain(PhysicsScene.Log(missed), e => e.Contains("Bullet"));
        Assert.DoesNotContain(probe.Events, e => e.StartsWith("trigger-"));
        Assert.DoesNotContain(PhysicsScene.Log(camera), e => e == "trigger-Bullet");
        Assert.DoesNotContain(PhysicsScene.Log(hit == "First" ? first : second), e => e == "trigger-Bullet");

        // Taken from the pool again somewhere else: a fresh start.
        probe.Events.Clear();
        probe.OnTrigger = null;
        bullet.Transform.Position = new Vector2(5, 5);
        bullet.SetActive(true);
        scene.Step(2);
        Assert.Equal(new[] { "trigger+Camera" }, probe.Events);
    }

    [Fact]
    public void A_static_trigger_without_a_body_sees_solids_of_every_kind()
    {
        var scene = new PhysicsScene();
        var zone = scene.Circle("Zone", Vector2.Zero, 1f, trigger: true);
        scene.Circle("Dynamic", new Vector2(0.5f, 0), 0.2f, body: RigidBodyType.Dynamic);
        scene.Circle("Kinematic", new Vector2(-0.5f, 0), 0.2f, body: RigidBodyType.Kinematic);
        scene.Box("Wall", new Vector2(0, 0.9f), new Vector2(3, 0.2f));

        scene.Step();

        Assert.Equal(new[] { "trigger+Dynamic", "trigger+Kinematic", "trigger+Wall" }, PhysicsScene.Log(zone).OrderBy(s => s));
    }

    [Theory]
    // body speed, trigger's place from the body's centre, trigger speed → the trigger still overlaps after the step
    [InlineData(0f, 0f, 0f, true)]
    [InlineData(2.6f, 0f, 0f, true)]     // the body flies on with the trigger inside
    [InlineData(-2.6f, 0.3f, 0f, false)] // the body flies away from a trigger at its rim
    [InlineData(2.6f, 0.2f, 14f, false)] // a bullet fired from inside flies out in its first step
    [InlineData(0f, -0.1f, 24f, false)]
    public void A_trigger_placed_inside_a_moving_body_enters_at_its_first_step(float bodySpeed, float offset, float triggerSpeed, bool inside)
    {
        var scene = new PhysicsScene();
        var enemy = scene.Circle("Enemy", Vector2.Zero, 0.25f, Enemy, RigidBodyType.Dynamic, velocity: new Vector2(bodySpeed, 0));
        scene.Step(3);
        var bullet = Bullet(scene, "Bullet", enemy.Transform.Position + new Vector2(offset, 0), new Vector2(triggerSpeed, 0));
        bullet.GetComponent<CircleCollider>()!.Radius = 0.075f;

        scene.Step();

        var expected = inside ? new[] { "trigger+Enemy" } : new[] { "trigger+Enemy", "trigger-Enemy" };
        Assert.Equal(expected, PhysicsScene.Log(bullet));
        Assert.Equal(expected.Select(e => e.Replace("Enemy", "Bullet")), PhysicsScene.Log(enemy));
        scene.Step(3);
        Assert.Equal(expected.Length, PhysicsScene.Log(bullet).Count);
    }

    // A 4 x 2 box at the origin, turned and mirrored, and a small trigger circle held still near its edge or corner.
    [Theory]
    [InlineData(0f, 1f, 1.9f, 0.9f, true)] // inside, near a corner
    [InlineData(45f, 1f, 1.9f, 1.9f, false)] // inside the turned box's bounds, well outside the box
    [InlineData(45f, 1f, 0.5f, 0.5f, true)]
    [InlineData(90f, 1f, 0.9f, 1.9f, true)]
    [InlineData(90f, 1f, 1.9f, 0.9f, false)]
    [InlineData(180f, 1f, -1.9f, -0.9f, true)]
    [InlineData(0f, -1f, -1.9f, 0.9f, true)] // mirrored: the corners run the other way round
    [InlineData(0f, 1f, 2.04f, 0.5f, true)] // centre outside, circle across the edge
    [InlineData(0f, 1f, 2.04f, 1.04f, false)] // centre off the corner by more than the radius
    [InlineData(0f, 1f, 2.03f, 1.03f, true)]
    public void A_circle_meets_a_box_exactly_where_the_shapes_overlap(float rotation, float scaleX, float x, float y, bool meets)
    {
        foreach (bool boxIsTrigger in new[] { true, false })
        {
            var scene = new PhysicsScene();
            var box = scene.Box("Box", Vector2.Zero, new Vector2(4, 2), Camera, trigger: boxIsTrigger, rotation: rotation);
            box.Transform.LocalScale = new Vector2(scaleX, 1);
            var circle = scene.Circle("Circle", new Vector2(x, y), 0.05f, PlayerBullet, trigger: true);
            scene.Step(2);
            Assert.Equal(meets ? new[] { "trigger+Box" } : Array.Empty<string>(), PhysicsScene.Log(circle));
        }
    }
    [Theory]
    [InlineData(0f, 0f, 0f, 0.05f, true)]
    [InlineData(0f, 2f, 1f, 0f, true)] // a point on the corner
    [InlineData(0f, 2f, 0.3f, 0f, true)] // a point on the edge
    [InlineData(0f, 2.0001f, 0.3f, 0f, false)]
    [InlineData(0f, 2.04f, 0.5f, 0.05f, true)] // centre outside, circle across the edge
    [InlineData(0f, 2.06f, 0.5f, 0.05f, false)]
    [InlineData(0f, 2.03f, 1.03f, 0.05f, true)]
    [InlineData(0f, 2.04f, 1.04f, 0.05f, false)] // off the corner by more than the radius
    [InlineData(45f, 1.9f, 1.9f, 0.05f, false)] // within a turned box's bounds, outside the box
    [InlineData(45f, 0.5f, 0.5f, 0.05f, true)]
    public void An_area_holds_the_solid_circles_its_box_shape_overlaps(float rotation, float x, float y, float radius, bool meets)
    {
        // The area owns its pairs with solids, so here the box is the owner and the circle the candidate.
        foreach (RigidBodyType? body in new RigidBodyType?[] { null, RigidBodyType.Dynamic })
        {
            var scene = new PhysicsScene();
            var area = scene.Box("Area", Vector2.Zero, new Vector2(4, 2), Camera, trigger: true, rotation: rotation);
            scene.Circle("Gem", new Vector2(x, y), radius, Enemy, body);
            scene.Step();
            Assert.Equal(meets ? new[] { "trigger+Gem" } : Array.Empty<string>(), PhysicsScene.Log(area));
        }
    }
}
