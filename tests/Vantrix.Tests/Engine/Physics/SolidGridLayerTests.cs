using System.Numerics;
using System.Text;
using Vantrix.Engine.Core;
using Vantrix.Engine.Physics;

namespace Vantrix.Tests.Engine.Physics;

/// <summary>
/// The solid grid the triggers search holds only the layers the small triggers meet (no bullet meets a gem). Every
/// hook, in order, and every query result must be what a grid of every solid gives: while the triggers' layers,
/// the layer matrix and the placed triggers change which layers are met, and for queries of every mask.
/// </summary>
public sealed class SolidGridLayerTests
{
    private const int Wall = 0, Marker = 9, Ship = 10, Enemy = 11, Shot = 12, EnemyShot = 13, Gem = 14;
    private const int Steps = 60;

    /// <summary>Moves its object by transform every fixed step, as the bullets do.</summary>
    private sealed class Mover : Component
    {
        public Vector2 Velocity;

        protected internal override void FixedUpdate() => Transform.Position += Velocity * Vantrix.Engine.Timing.Time.DeltaTime;
    }

    /// <summary>Writes every hook its object receives to one log shared by all, so the order across objects shows.</summary>
    private sealed class Recorder : Component
    {
        public StringBuilder? Log;

        protected internal override void OnTriggerEnter(Collider other) => Log!.Append($" {Name}+{other.Name}");

        protected internal override void OnTriggerExit(Collider other) => Log!.Append($" {Name}-{other.Name}");

        protected internal override void OnContactEnter(Contact contact) => Log!.Append($" {Name}*{contact.Other.Name}");

        protected internal override void OnContactExit(Contact contact) => Log!.Append($" {Name}/{contact.Other.Name}");
    }

    [Fact]
    public void Triggers_and_queries_find_what_a_grid_of_every_solid_finds_in_the_same_order()
    {
        var every = Run(fileEverySolid: true, out _);
        var met = Run(fileEverySolid: false, out bool leftOut);

        Assert.True(leftOut); // the gems were really left out of the grid at some steps
        Assert.Equal(every.Count, met.Count);
        for (int i = 0; i < every.Count; i++) Assert.True(every[i] == met[i], $"step {i}:\n{every[i]}\n{met[i]}");
    }

    private static List<string> Run(bool fileEverySolid, out bool gemsLeftOut)
    {
        var scene = new PhysicsScene();
        var physics = scene.Physics;
        physics.FileEverySolid = fileEverySolid;
        int[] layers = { Wall, Marker, Ship, Enemy, Shot, EnemyShot, Gem };
        foreach (int a in layers)
            foreach (int b in layers)
                physics.SetLayerCollision(a, b, false);
        foreach (int other in new[] { Wall, Ship, Enemy, Shot, EnemyShot, Gem }) physics.SetLayerCollision(Wall, other, true);
        physics.SetLayerCollision(Ship, Enemy, true);
        physics.SetLayerCollision(Ship, EnemyShot, true);
        physics.SetLayerCollision(Enemy, Enemy, true);
        physics.SetLayerCollision(Enemy, Shot, true);
        physics.SetLayerCollision(Marker, Gem, true);

        var log = new StringBuilder();
        GameObject Add(GameObject go)
        {
            go.AddComponent<Recorder>().Log = log;
            return go;
        }
        Add(scene.Box("Left", new Vector2(-4.5f, 0), new Vector2(1, 10), Wall));
        Add(scene.Box("Right", new Vector2(4.5f, 0), new Vector2(1, 10), Wall));
        Add(scene.Box("Bottom", new Vector2(0, -4.5f), new Vector2(10, 1), Wall));
        Add(scene.Box("Top", new Vector2(0, 4.5f), new Vector2(10, 1), Wall));
        // Two gems far out spread the gems' cells too wide to be sorted by cell for the placed triggers' look.
        Add(scene.Circle("FarGem0", new Vector2(-3000, 0), 0.2f, Gem));
        Add(scene.Circle("FarGem1", new Vector2(3000, 0), 0.2f, Gem));

        var rng = new Random(29);
        Vector2 Anywhere() => new((float)(rng.NextDouble() * 7 - 3.5f), (float)(rng.NextDouble() * 7 - 3.5f));
        Vector2 Speed(float most) => new((float)(rng.NextDouble() * 2 - 1) * most, (float)(rng.NextDouble() * 2 - 1) * most);
        var ship = Add(scene.Circle("Ship", new Vector2(0, -3), 0.3f, Ship, RigidBodyType.Dynamic, velocity: new Vector2(1, 0)));
        var enemies = new List<GameObject>();
        for (int i = 0; i < 12; i++) enemies.Add(Add(scene.Circle("Enemy" + i, Anywhere(), 0.25f + 0.05f * (i % 3), Enemy, RigidBodyType.Dynamic, velocity: Speed(3))));
        var gems = new List<GameObject>();
        for (int i = 0; i < 24; i++) gems.Add(Add(scene.Circle("Gem" + i, Anywhere(), 0.1f, Gem, RigidBodyType.Dynamic, velocity: Speed(2))));
        var shots = new List<GameObject>();
        GameObject Shoot(string name, Vector2 at, int layer)
        {
            var go = Add(scene.Circle(name, at, 0.08f, layer, trigger: true));
            go.AddComponent<Mover>().Velocity = Speed(6);
            shots.Add(go);
            return go;
        }
        for (int i = 0; i < 30; i++) Shoot("Shot" + i, Anywhere(), i % 3 == 0 ? Shot : EnemyShot);

        var steps = new List<string>();
        var found = new List<Collider>();
        gemsLeftOut = false;
        int[] masks = { PhysicsWorld.AllLayers, ~(1 << Gem), 1 << Gem, (1 << Enemy) | (1 << Gem), 1 << Shot, (1 << Wall) | (1 << Ship) };
        for (int step = 0; step < Steps; step++)
        {
            switch (step)
            {
                case 10: physics.SetLayerCollision(Shot, Gem, true); break; // shots meet gems for a while
                case 20: physics.SetLayerCollision(Shot, Gem, false); break;
                case 25: shots[1].Layer = Marker; break; // one shot becomes a marker, which meets gems
                case 30: shots[1].Layer = EnemyShot; break;
                case 35:
                    // Markers placed on gems and flying off them within the step (found only by the placed look),
                    // then shots placed on enemies.
                    for (int i = 0; i < 5; i++) Shoot("Mark" + i, gems[i].Transform.Position, Marker).GetComponent<Mover>()!.Velocity = new Vector2(25, 0);
                    break;
                case 40:
                    for (int i = 0; i < 6; i++) Shoot("Placed" + i, enemies[i].Transform.Position, Shot);
                    break;
                case 45:
                    foreach (var go in shots.Where(s => s.Layer == Marker).ToList()) go.SetActive(false);
                    break;
            }
            log.Clear();
            scene.Step();
            if (physics.SolidGridFilter != PhysicsWorld.AllLayers && (physics.SolidGridFilter & (1 << Gem)) == 0) gemsLeftOut = true;
            log.Append(" |");
            for (int q = 0; q < 6; q++)
            {
                var at = Anywhere();
                foreach (int mask in masks)
                {
                    physics.OverlapCircleNonAlloc(at, 0.4f + 0.5f * q, found, mask);
                    log.Append(' ').Append(string.Join(",", found.Select(c => c.Name)));
                    log.Append(' ').Append(physics.OverlapPoint(at, mask)?.Name ?? "-");
                    bool hit = physics.Raycast(at, new Vector2(1, 0.3f * q - 0.7f), 6, out var ray, mask);
                    log.Append(' ').Append(hit ? $"{ray.Collider.Name}@{ray.Distance:R}" : "-");
                }
            }
            steps.Add(log.ToString());
        }
        GC.KeepAlive(ship);
        return steps;
    }
}
