/*
 * Plays a small scene twice without a display, from the same seed and scripted input, and requires
 * the two runs to match exactly. Run loads the arena, steps 600 frames and writes the name,
 * position and rotation of every object to a trace. The scene keeps drawing random numbers: a
 * spawner creates drones, drones wander, and a pilot steered by Script damages the nearest one. A
 * single draw more or less shifts the later ones, so a difference in the order of work tends to
 * show up in the trace. A third run with another seed must differ.
 */
using System.Numerics;
using System.Text;
using Vantrix.Engine.Core;
using Vantrix.Engine.Hosting;
using Vantrix.Engine.Input;
using Vantrix.Engine.Randomness;
using Vantrix.Engine.Routines;
using Vantrix.Engine.Timing;

namespace Vantrix.Tests.Engine.Core;

public sealed class ReplayTests
{
    [Fact]
    public void Two_headless_runs_with_the_same_seed_and_script_are_identical()
    {
        var first = Run(seed: 7);
        var second = Run(seed: 7);
        var other = Run(seed: 8);

        // Guards against an empty comparison: two runs in which nothing happened would match as
        // well.
        Assert.True(first.Spawned > 20, $"the scene should keep spawning, spawned {first.Spawned}");
        Assert.True(first.Destroyed > 10, $"the scene should destroy drones, destroyed {first.Destroyed}");
        Assert.Equal(first.Trace, second.Trace);
        Assert.NotEqual(first.Trace, other.Trace);
    }

    private static (string Trace, int Spawned, int Destroyed) Run(int seed)
    {
        var host = new HeadlessHost(seed);
        host.Runtime.Scenes.Register("Arena", BuildArena);
        // Scene and script are both set before loading, so the first frame already runs with them.
        host.BeforeFrame = Script;
        host.Load("Arena");
        var trace = new StringBuilder();
        for (int frame = 0; frame < 600; frame++)
        {
            host.Step();
            trace.Append(frame).Append(':');
            // Objects are written in the runtime's own order, so a change of order alone breaks
            // the match. The R format keeps every bit of a float visible.
            foreach (var o in host.Runtime.Objects)
                trace.Append(FormattableString.Invariant($" {o.Name}({o.Transform.Position.X:R},{o.Transform.Position.Y:R},{o.Transform.Rotation:R})"));
            trace.AppendLine();
        }
        var spawner = host.Runtime.FindComponent<DroneSpawner>()!;
        // Destroyed drones are not counted as they go: they are those spawned less those still
        // carrying the tag.
        return (trace.ToString(), spawner.Spawned, spawner.Spawned - host.Runtime.Objects.Count(o => o.CompareTag("Enemy")));
    }

    private static void Script(HeadlessHost host, long frame)
    {
        var input = host.Input;
        // At frame 200, for example, the horizontal axis is 0 and the vertical one -0.5, as 200 %
        // 120 = 80.
        input.SetAxes(frame < 150 ? 1 : frame < 300 ? 0 : -1, frame % 120 < 60 ? 1 : -0.5f);
        if (frame == 320) input.TapKey(Key.Space);
        // Half speed lasts until frame 420, so the key tap at 320 falls within it.
        if (frame == 200) host.Runtime.Clock.TimeScale = 0.5f;
        if (frame == 420) host.Runtime.Clock.TimeScale = 1f;
    }

    private static void BuildArena(Runtime runtime)
    {
        // The spawner makes its copies from this template, and they bring along the tag by which
        // the pilot and the final count find them.
        var drone = GameObject.CreateTemplate("Drone");
        drone.Tag = "Enemy";
        drone.AddComponent<Drone>().hp = 3;
        var pilot = new GameObject("Pilot").AddComponent<Pilot>();
        var spawner = new GameObject("Spawner").AddComponent<DroneSpawner>();
        spawner.template = drone;
        pilot.spawner = spawner;
    }

    private sealed class DroneSpawner : Component
    {
        public GameObject? template;
        public int Spawned;

        protected internal override void Start() => InvokeRepeating(nameof(Spawn), 0.1f, 0.2f);

        public void Spawn() => SpawnAt(Rng.InsideUnitCircle * 4f);

        public void SpawnAt(Vector2 position)
        {
            // Heading, speed and lifetime are drawn in this order for each drone; reordering them
            // gives other drones for the same seed.
            float heading = Rng.Range(0f, 360f);
            var copy = Instantiate(template!, position, heading);
            // The running number gives Drone0, Drone1 and so on, which tells the copies apart in
            // the trace.
            copy.Name = "Drone" + Spawned++;
            copy.GetComponent<Drone>()!.velocity = Transform.Heading(heading) * Rng.Range(1f, 3f);
            // Sets a lifetime of its own for each copy; damage may end it sooner.
            Destroy(copy, Rng.Range(0.5f, 3f));
        }
    }

    private sealed class Drone : Component
    {
        public Vector2 velocity;
        public float hp;

        protected internal override void Start() => StartRoutine(Wander());

        protected internal override void FixedUpdate() => Transform.Position += velocity * Time.DeltaTime;

        public void OnDamaged(float dam)
        {
            hp -= dam;
            // Each hit takes less than 1, so a drone with 3 points needs at least four.
            if (hp <= 0) Destroy(GameObject);
        }

        private IEnumerator<Wait> Wander()
        {
            while (true)
            {
                yield return Wait.ForSeconds(Rng.Range(0.1f, 0.4f));
                // Turning keeps the speed and changes only the direction; Up then follows, which
                // brings the turn into the traced rotation.
                velocity = Transform.Rotate(velocity, Rng.Range(-90f, 90f));
                Transform.Up = velocity;
            }
        }
    }

    private sealed class Pilot : Component
    {
        public DroneSpawner? spawner;
        private readonly List<GameObject> _enemies = new();

        protected internal override void Update()
        {
            var input = Runtime!.Input;
            Transform.Position += new Vector2(input.GetAxisRaw("Horizontal"), input.GetAxisRaw("Vertical")) * 2f * Time.DeltaTime;
            // One tap adds a ring of eight drones around the pilot, at headings 0, 45, ... 315.
            if (input.WasKeyPressed(Key.Space))
                for (int i = 0; i < 8; i++) spawner!.SpawnAt(Transform.Position + Transform.Heading(i * 45f));

            _enemies.Clear();
            Runtime.FindAllWithTag("Enemy", _enemies);
            GameObject? nearest = null;
            float best = float.MaxValue;
            foreach (var e in _enemies)
            {
                float d = Vector2.DistanceSquared(e.Transform.Position, Transform.Position);
                // With a strict comparison the first of two equally near drones wins, so the
                // choice depends on the order of the list.
                if (d < best) { best = d; nearest = e; }
            }
            // The distance is squared, so 4 means within 2 units. The random value is drawn only
            // when there is a target, which ties the number of draws to the positions.
            if (nearest != null && best < 4f) nearest.SendMessage<float>("OnDamaged", Rng.Value);
        }
    }
}
