/*
 * Builds a physics-only load in a headless runtime and steps it one frame at a time. The
 * constructor does all the setup: it makes the host, sets the clock and layer rules, then adds
 * walls, camera box, enemies and bullets from one seeded layout. After that, Frame only advances
 * the host, so callers run their own warm-up frames before measuring.
 */
using Vantrix.Engine.Core;
using Vantrix.Engine.Hosting;
using Vantrix.Engine.Physics;

namespace Vantrix.Benchmarks;

/// <summary>The arena built from engine objects: walls, dynamic enemies, the camera's trigger box, trigger bullets without bodies.</summary>
public sealed class EngineArena
{
    public EngineArena(int bullets, int seed = 1)
    {
        Host = new HeadlessHost(seed);
        var runtime = Host.Runtime;
        // One fixed step in every 1/60 s frame.
        runtime.Clock.FixedDeltaTime = 1f / 60f;
        var physics = runtime.Physics;
        // Bullets pair with neither each other nor walls, which keeps a crowd of N bullets from
        // adding bullet-to-bullet pairs.
        physics.SetLayerCollision(ArenaLayout.BulletLayer, ArenaLayout.BulletLayer, false);
        physics.SetLayerCollision(ArenaLayout.BulletLayer, ArenaLayout.WallLayer, false);
        foreach (var (position, size) in ArenaLayout.Walls)
        {
            var wall = new GameObject("Wall") { Layer = ArenaLayout.WallLayer, Tag = "Wall" };
            wall.Transform.Position = position;
            wall.AddComponent<BoxCollider>().Size = size;
        }
        var camera = new GameObject("Camera") { Layer = ArenaLayout.CameraLayer, Tag = "MainCamera" };
        var area = camera.AddComponent<BoxCollider>();
        area.Size = ArenaLayout.CameraSize;
        area.IsTrigger = true;
        var start = ArenaLayout.Start(bullets, seed);
        for (int i = 0; i < ArenaLayout.Enemies; i++)
        {
            var enemy = new GameObject("Enemy") { Layer = ArenaLayout.EnemyLayer, Tag = "Enemy" };
            enemy.Transform.Position = start.EnemyPositions[i];
            var body = enemy.AddComponent<RigidBody>();
            body.Velocity = start.EnemyVelocities[i];
            var shape = enemy.AddComponent<CircleCollider>();
            // Full restitution and no friction let an enemy bounce without the contact itself
            // draining its speed.
            shape.Radius = ArenaLayout.EnemyRadius;
            shape.Restitution = 1;
            shape.Friction = 0;
            // Takes the length of the starting velocity, so (3, 4) would give a Speed of 5.
            enemy.AddComponent<ArenaEnemy>().Speed = start.EnemyVelocities[i].Length();
        }
        Bullets = new ArenaBullet[bullets];
        for (int i = 0; i < bullets; i++)
        {
            var bullet = new GameObject("Bullet") { Layer = ArenaLayout.BulletLayer };
            bullet.Transform.Position = start.BulletPositions[i];
            var shape = bullet.AddComponent<CircleCollider>();
            shape.Radius = ArenaLayout.BulletRadius;
            shape.IsTrigger = true;
            Bullets[i] = bullet.AddComponent<ArenaBullet>();
            // A bullet has no RigidBody, so its velocity is handed to the ArenaBullet component
            // instead.
            Bullets[i].Velocity = start.BulletVelocities[i];
        }
    }

    public HeadlessHost Host { get; }

    public ArenaBullet[] Bullets { get; }

    public void Frame() => Host.Step();
}
