/*
 * Measures managed allocation on the calling thread around physics work, expecting exactly zero
 * bytes. One test runs 2000 moving triggers past their warm-up and then measures 120 frames; the
 * other measures a mass deactivation with no step in between. Counters are read right before and
 * right after the measured work, so sums, assertions and setup stay outside the window. Event and
 * collider counts then prove that the measured work really took place.
 */
using System.Numerics;
using Vantrix.Engine.Core;
using Vantrix.Engine.Hosting;
using Vantrix.Engine.Physics;
using Vantrix.Engine.Randomness;
using Vantrix.Engine.Timing;

namespace Vantrix.Tests.Engine.Physics;

public sealed class PhysicsAllocationTests
{
    private const int Camera = 0, Wall = 8, Enemy = 11, Bullet = 12;
    /// <summary>
    /// The arena is 9 by 16 units around the origin.
    /// </summary>
    private const float HalfWidth = 4.5f, HalfHeight = 8f;

    /// <summary>Flies by transform and wraps around the arena, counting what it meets.</summary>
    private sealed class WrappingBullet : Component
    {
        public Vector2 Velocity;
        public int Enters, Exits;

        protected internal override void FixedUpdate()
        {
            var p = Transform.Position + Velocity * Time.DeltaTime;
            // Shifting by a full width keeps the overshoot: 4.55 becomes -4.45. One shift is
            // enough as long as a step is shorter than the arena.
            if (p.X > HalfWidth) p.X -= 2 * HalfWidth;
            else if (p.X < -HalfWidth) p.X += 2 * HalfWidth;
            if (p.Y > HalfHeight) p.Y -= 2 * HalfHeight;
            else if (p.Y < -HalfHeight) p.Y += 2 * HalfHeight;
            Transform.Position = p;
        }

        protected internal override void OnTriggerEnter(Collider other) => Enters++;

        protected internal override void OnTriggerExit(Collider other) => Exits++;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(40)]
    public void A_steady_frame_of_wrapping_bullets_in_the_camera_box_allocates_nothing(int enemies)
    {
        var host = new HeadlessHost(seed: 11);
        var physics = host.Runtime.Physics;
        // With bullets ignoring each other and the walls, their trigger events come from the
        // camera box and the enemies.
        physics.SetLayerCollision(Bullet, Bullet, false);
        physics.SetLayerCollision(Bullet, Wall, false);
        Wall_(new Vector2(0, -HalfHeight - 0.25f), new Vector2(2 * HalfWidth + 1, 0.5f));
        Wall_(new Vector2(0, HalfHeight + 0.25f), new Vector2(2 * HalfWidth + 1, 0.5f));
        Wall_(new Vector2(-HalfWidth - 0.25f, 0), new Vector2(0.5f, 2 * HalfHeight));
        Wall_(new Vector2(HalfWidth + 0.25f, 0), new Vector2(0.5f, 2 * HalfHeight));
        // Slightly smaller than the arena, so bullets keep leaving and entering it.
        var camera = new GameObject("Camera") { Layer = Camera };
        var box = camera.AddComponent<BoxCollider>();
        // 8.4 by 15.4, which leaves a 0.3 wide strip on each side where a bullet of radius 0.08
        // can be fully outside the box.
        box.Size = new Vector2(2 * HalfWidth - 0.6f, 2 * HalfHeight - 0.6f);
        box.IsTrigger = true;
        for (int i = 0; i < enemies; i++)
        {
            var e = new GameObject("Enemy") { Layer = Enemy };
            e.Transform.Position = new Vector2(Rng.Range(-4f, 4f), Rng.Range(-7.5f, 7.5f));
            var rb = e.AddComponent<RigidBody>();
            rb.Velocity = Rng.InsideUnitCircle * 3;
            var c = e.AddComponent<CircleCollider>();
            c.Radius = 0.3f;
            // Full restitution without friction lets enemies bounce on without slowing down, so
            // they still move during the measured frames.
            c.Restitution = 1;
            c.Friction = 0;
        }
        var bullets = new List<WrappingBullet>();
        for (int i = 0; i < 2000; i++)
        {
            var b = new GameObject("Bullet") { Layer = Bullet };
            b.Transform.Position = new Vector2(Rng.Range(-HalfWidth, HalfWidth), Rng.Range(-HalfHeight, HalfHeight));
            b.AddComponent<CircleCollider>().Radius = 0.08f;
            b.GetComponent<CircleCollider>()!.IsTrigger = true;
            var w = b.AddComponent<WrappingBullet>();
            w.Velocity = Rng.InsideUnitCircle * 6;
            bullets.Add(w);
        }

        // Warm-up: lists and pools may grow during these frames without counting against the
        // measurement.
        host.Step(240);
        // Taken before the byte counter is read, because the LINQ sums allocate themselves.
        int enters = bullets.Sum(b => b.Enters), exits = bullets.Sum(b => b.Exits);
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(120);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Guards against an empty success: zero bytes would mean little if no trigger pair had
        // changed during the window.
        Assert.True(bullets.Sum(b => b.Exits) > exits, "bullets kept leaving the camera box");
        Assert.True(bullets.Sum(b => b.Enters) > enters, "bullets kept entering it");

        static void Wall_(Vector2 position, Vector2 size)
        {
            var w = new GameObject("Wall") { Layer = Wall };
            w.Transform.Position = position;
            w.AddComponent<BoxCollider>().Size = size;
        }
    }

    [Fact]
    public void Switching_off_every_collider_at_once_allocates_nothing()
    {
        var host = new HeadlessHost(seed: 11);
        var triggers = new List<GameObject>();
        for (int i = 0; i < 600; i++)
        {
            var t = new GameObject("Gem") { Layer = Bullet };
            // Integer division gives 20 rows of 30, spaced 0.2 apart, which is one diameter, so
            // neighbours touch. For example, i = 31 lands at (-2.8, -1.8).
            t.Transform.Position = new Vector2(i % 30 * 0.2f - 3f, i / 30 * 0.2f - 2f);
            var c = t.AddComponent<CircleCollider>();
            c.Radius = 0.1f;
            c.IsTrigger = true;
            triggers.Add(t);
        }
        host.Step(2);

        long before = GC.GetAllocatedBytesForCurrentThread();
        // Iterating a List uses a struct enumerator, so the loop itself adds nothing to the count.
        foreach (var t in triggers) t.SetActive(false);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // No step has run since, so the count must drop during SetActive itself.
        Assert.Equal(0, host.Runtime.Physics.ColliderCount);
        // The freed slots serve the next crowd.
        foreach (var t in triggers) t.SetActive(true);
        Assert.Equal(600, host.Runtime.Physics.ColliderCount);
    }
}
