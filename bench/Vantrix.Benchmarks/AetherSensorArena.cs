/*
 * Builds a physics world of static walls, a static camera sensor box, bouncing enemies and sensor
 * bullets, and advances it one fixed step per call while tallying contact events. The constructor
 * creates every body from the shared arena layout and seed and keeps the enemies and bullets in
 * arrays. Each frame then restores enemy speeds, wraps stray bullets and steps the world, in that
 * order. The two contact callbacks run inside that step and only raise the running totals.
 */
using nkast.Aether.Physics2D.Dynamics;
using AetherContact = nkast.Aether.Physics2D.Dynamics.Contacts.Contact;
using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Vantrix.Benchmarks;

/// <summary>
/// The same arena written directly against Aether, every bullet a dynamic body with one sensor circle:
/// bullets meet only enemies and the camera's sensor box, never each other or the walls. Bullets wrap
/// by teleporting; enemies get their speed back every step, as the engine scene's enemies do. Continuous
/// collision is off on every body, as in the engine.
/// </summary>
public sealed class AetherSensorArena
{
    /// <summary>
    /// Two fixtures meet only when each one's CollidesWith contains the other's category, so a
    /// pairing has to be changed on both sides.
    /// </summary>
    private const Category Walls = Category.Cat1, Enemies = Category.Cat2, Bullets = Category.Cat3, Camera = Category.Cat4;

    private readonly AetherWorld _world = new(AVector2.Zero);
    private readonly Body[] _bullets;
    private readonly Body[] _enemies = new Body[ArenaLayout.Enemies];
    /// <summary>
    /// Shares its index with _enemies: the starting speed, between 1 and 3, that Frame restores.
    /// </summary>
    private readonly float[] _speeds = new float[ArenaLayout.Enemies];

    public AetherSensorArena(int bullets, int seed = 1)
    {
        _world.ContactManager.BeginContact = OnBegin;
        _world.ContactManager.EndContact = OnEnd;
        foreach (var (position, size) in ArenaLayout.Walls)
        {
            var wall = _world.CreateBody(new AVector2(position.X, position.Y), 0, BodyType.Static);
            var f = wall.CreateRectangle(size.X, size.Y, 1, AVector2.Zero);
            f.CollisionCategories = Walls;
            f.CollidesWith = Enemies;
            wall.IgnoreCCD = true;
        }
        var camera = _world.CreateBody(AVector2.Zero, 0, BodyType.Static);
        var area = camera.CreateRectangle(ArenaLayout.CameraSize.X, ArenaLayout.CameraSize.Y, 1, AVector2.Zero);
        area.IsSensor = true;
        area.CollisionCategories = Camera;
        area.CollidesWith = Bullets | Enemies;
        camera.IgnoreCCD = true;
        var start = ArenaLayout.Start(bullets, seed);
        for (int i = 0; i < ArenaLayout.Enemies; i++)
        {
            var p = start.EnemyPositions[i];
            var enemy = _world.CreateBody(new AVector2(p.X, p.Y), 0, BodyType.Dynamic);
            var f = enemy.CreateCircle(ArenaLayout.EnemyRadius, 1);
            // A contact uses the larger restitution and the root of the product of the frictions,
            // so 1 and 0 here also govern hits on walls, which keep their defaults.
            f.Restitution = 1;
            f.Friction = 0;
            f.CollisionCategories = Enemies;
            f.CollidesWith = Walls | Enemies | Bullets | Camera;
            // Has to follow CreateCircle, because adding a fixture recomputes the mass from its
            // density.
            enemy.Mass = 1;
            enemy.IgnoreCCD = true;
            enemy.LinearVelocity = new AVector2(start.EnemyVelocities[i].X, start.EnemyVelocities[i].Y);
            _enemies[i] = enemy;
            _speeds[i] = start.EnemyVelocities[i].Length();
        }
        _bullets = new Body[bullets];
        for (int i = 0; i < bullets; i++)
        {
            var p = start.BulletPositions[i];
            var bullet = _world.CreateBody(new AVector2(p.X, p.Y), 0, BodyType.Dynamic);
            var f = bullet.CreateCircle(ArenaLayout.BulletRadius, 1);
            f.IsSensor = true;
            f.CollisionCategories = Bullets;
            f.CollidesWith = Enemies | Camera;
            bullet.IgnoreCCD = true;
            bullet.LinearVelocity = new AVector2(start.BulletVelocities[i].X, start.BulletVelocities[i].Y);
            _bullets[i] = bullet;
        }
    }

    public int Begins { get; private set; }

    public int Ends { get; private set; }

    public int ContactCount => _world.ContactCount;

    public void Frame()
    {
        for (int i = 0; i < _enemies.Length; i++)
        {
            var v = _enemies[i].LinearVelocity;
            // Collisions change an enemy's speed; this rescales it and keeps the course: (3, 4) at
            // speed 2 becomes (1.2, 1.6).
            var kept = ArenaLayout.KeepSpeed(new System.Numerics.Vector2(v.X, v.Y), _speeds[i]);
            _enemies[i].LinearVelocity = new AVector2(kept.X, kept.Y);
        }
        for (int i = 0; i < _bullets.Length; i++)
        {
            var b = _bullets[i];
            var p = b.Position;
            var w = ArenaLayout.Wrap(new System.Numerics.Vector2(p.X, p.Y));
            // Wrap returns untouched coordinates exactly, so only bullets past an edge are moved:
            // x = 4.6 becomes -4.4. The velocity is kept.
            if (w.X != p.X || w.Y != p.Y) b.SetTransform(new AVector2(w.X, w.Y), 0);
        }
        // Wrapping came first, so a bullet may end the frame up to 8/60, about 0.13 units, outside
        // the arena.
        _world.Step(1f / 60f);
    }

    private bool OnBegin(AetherContact contact)
    {
        // Counts enemy contacts with walls and each other too, not just those of bullets.
        Begins++;
        // True keeps the contact enabled, which enemies need to bounce.
        return true;
    }

    private void OnEnd(AetherContact contact) => Ends++;
}
