using System.Diagnostics;
using System.Globalization;
using Vantrix.Engine.Core;
using Vantrix.Engine.Physics;
using Vantrix.Engine.Rendering;
using Vantrix.Enemies;
using Vantrix.Flow;
using Vantrix.Flow.Autoplay;
using Vantrix.World;

namespace Vantrix.Benchmarks;

/// <summary>
/// The headless autoplay over a long stretch of game time, timed in blocks:
/// <c>autoplay [MINUTES [SEED [BLOCK_MINUTES]]] [--mortal] [--screenshot PATH]</c> (30 minutes, seed 1, blocks of 5
/// minutes; the screenshot, of the last frame, needs an X display).
/// The real "Main" scene and the real autoplayer play one run; the ship cannot die (its hit points never run
/// out, every hit still shakes, flashes and makes it stealthy), so the run goes on with the last wave
/// repeating, the level at its cap and the arena never cleared by a death: the heaviest load a run can reach.
/// With <c>--mortal</c> the ship dies as in the game and the autoplayer retries at each game over.
/// Each block prints its speed against real time, the wall and processor time of a frame, of its step alone
/// and of the autoplayer's look before it, bytes allocated
/// per frame, collections, and a census of the scene at the block's end (taken outside the timing).
/// </summary>
public static class AutoplaySoakProbe
{
    /// <summary>Hit points a ship that cannot die keeps.</summary>
    public const float Endless = 1e12f;

    private const float FrameSeconds = 1f / 60f;

    public static void Run(string[] args)
    {
        int shotAt = Array.IndexOf(args, "--screenshot");
        string? screenshot = shotAt > 0 && shotAt + 1 < args.Length ? args[shotAt + 1] : null;
        if (shotAt > 0 && screenshot is null) throw new ArgumentException("--screenshot needs a file name.");
        var numbers = args.Skip(1).Where((a, i) => !a.StartsWith("--", StringComparison.Ordinal) && i + 1 != shotAt + 1).ToArray();
        double minutes = numbers.Length > 0 ? double.Parse(numbers[0], CultureInfo.InvariantCulture) : 30;
        int seed = numbers.Length > 1 ? int.Parse(numbers[1], CultureInfo.InvariantCulture) : 1;
        double blockMinutes = numbers.Length > 2 ? double.Parse(numbers[2], CultureInfo.InvariantCulture) : 5;
        bool mortal = args.Contains("--mortal");
        if (!(minutes > 0) || !(blockMinutes > 0)) throw new ArgumentException("Minutes and block minutes must be positive.");

        // VANTRIX_PROBE_ALLOCATIONS=1 counts what allocates over the whole run, by type.
        using var ticks = Environment.GetEnvironmentVariable("VANTRIX_PROBE_ALLOCATIONS") == "1" ? new AllocationTicks() : null;
        ticks?.Begin();
        var probe = new Probe(minutes, blockMinutes, mortal, screenshot);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"autoplay: seed {seed}, {(mortal ? "a ship that dies, retrying at each game over" : "a ship that cannot die")}, {minutes:0.##} minutes in blocks of {blockMinutes:0.##}"));
        Console.WriteLine("block  minutes    speed  wall ms  step ms  look ms  cpu ms  worst ms  bytes/frame  gc0/1/2   level  objects  active  components  effects  particles  enemies  bullets  gems  routines  delayed  colliders  bodies  contacts  heap MB");
        var clock = Stopwatch.StartNew();
        HeadlessRunSummary summary = HeadlessRun.Run(new HeadlessRunOptions
        {
            Seed = seed,
            Minutes = minutes,
            FrameSeconds = FrameSeconds,
            RetryOnGameOver = true,
            RecordReplays = false,
            Log = _ => { },
            StepMeasured = probe.StepMeasured,
            LookMeasured = probe.LookMeasured,
            AfterFrame = probe.AfterFrame,
        });
        clock.Stop();
        probe.Finish();
        ticks?.Print();
        double speed = summary.SimulatedMinutes * 60 / clock.Elapsed.TotalSeconds;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"autoplay: {(mortal ? "mortal" : "undying")} ship, seed {seed}, {summary.SimulatedMinutes:F1} minutes in {clock.Elapsed.TotalSeconds:F1} s: {speed:F0}x real time overall, " +
            $"slowest block {probe.SlowestSpeed:F0}x (block {probe.SlowestBlock}); level {summary.Level}, score {summary.Score:#,0}, runs {summary.Runs}, deaths {summary.Deaths}"));
    }

    private sealed class Probe(double minutes, double blockMinutes, bool mortal, string? screenshot)
    {
        private readonly long blockFrames = Math.Max(1, (long)Math.Round(blockMinutes * 60 / FrameSeconds));
        // The run's last frame, as the headless run counts them: the last block ends there.
        private readonly long lastFrame = (long)Math.Ceiling(minutes * 60.0 / FrameSeconds - 1e-6);
        private readonly Stopwatch wall = new();
        private readonly bool physicsTimed = Environment.GetEnvironmentVariable("VANTRIX_PROBE_PHYSICS") == "1";
        private long frame;
        private long blockStartFrame;
        private TimeSpan blockCpu;
        private long blockBytes;
        private int blockGen0, blockGen1, blockGen2;
        private double worstFrameMs;
        private long blockStepTicks;
        private long blockLookTicks;
        private long lastTick;
        private Aircraft? ship;
        private Dictionary<string, int>? firstKinds;
        private Dictionary<string, int>? lastKinds;

        public double SlowestSpeed { get; private set; } = double.MaxValue;
        public int SlowestBlock { get; private set; }

        public void StepMeasured(long ticks) => blockStepTicks += ticks;

        public void LookMeasured(long ticks) => blockLookTicks += ticks;

        public void AfterFrame(Runtime runtime)
        {
            long now = Stopwatch.GetTimestamp();
            if (!mortal) KeepShipAlive(runtime);
            // The first frame loads the scene; the timing starts after it.
            if (frame++ == 0)
            {
                if (physicsTimed) runtime.Physics.Timings = new PhysicsTimings();
                StartBlock();
                return;
            }
            worstFrameMs = Math.Max(worstFrameMs, (now - lastTick) * 1000.0 / Stopwatch.Frequency);
            if (frame - blockStartFrame >= blockFrames || frame == lastFrame) EndBlock(runtime);
            if (frame == lastFrame && screenshot is not null)
            {
                if (!ProbeScreenshot.Write(runtime, screenshot, Console.Error)) throw new IOException($"The screenshot {screenshot} could not be written.");
                Console.WriteLine($"screenshot of the last frame: {Path.GetFullPath(screenshot)}");
            }
            lastTick = Stopwatch.GetTimestamp();
        }

        public void Finish()
        {
            if (firstKinds is null || lastKinds is null) return;
            // What grew between the first block's end and the last one's: a leak shows here.
            var grown = lastKinds
                .Select(k => (kind: k.Key, count: k.Value, growth: k.Value - firstKinds.GetValueOrDefault(k.Key)))
                .Where(k => k.growth != 0)
                .OrderByDescending(k => Math.Abs(k.growth))
                .Take(8)
                .Select(k => string.Create(CultureInfo.InvariantCulture, $"{k.kind} {k.count} ({k.growth:+0;-0})"));
            Console.WriteLine("components changed since the first block: " + string.Join(", ", grown.DefaultIfEmpty("none")));
        }

        // The ship's hit points are topped up after every frame; a new ship (a new scene) is found again.
        private void KeepShipAlive(Runtime runtime)
        {
            if (ship is null || ship.IsDestroyed)
            {
                var previous = Runtime.Current;
                Runtime.Current = runtime;
                GameManager? game = GameManager.FindGameManager();
                Runtime.Current = previous;
                ship = game?.player?.aircraft;
                if (ship is null) return;
            }
            if (ship.HP < Endless) ship.HP = Endless;
        }

        private void StartBlock()
        {
            blockStartFrame = frame;
            blockCpu = Process.GetCurrentProcess().TotalProcessorTime;
            blockBytes = GC.GetTotalAllocatedBytes(precise: false);
            blockGen0 = GC.CollectionCount(0);
            blockGen1 = GC.CollectionCount(1);
            blockGen2 = GC.CollectionCount(2);
            worstFrameMs = 0;
            blockStepTicks = 0;
            blockLookTicks = 0;
            wall.Restart();
            lastTick = Stopwatch.GetTimestamp();
        }

        private void EndBlock(Runtime runtime)
        {
            wall.Stop();
            long frames = frame - blockStartFrame;
            double wallMs = wall.Elapsed.TotalMilliseconds / frames;
            double stepMs = blockStepTicks * 1000.0 / Stopwatch.Frequency / frames;
            double lookMs = blockLookTicks * 1000.0 / Stopwatch.Frequency / frames;
            double cpuMs = (Process.GetCurrentProcess().TotalProcessorTime - blockCpu).TotalMilliseconds / frames;
            double bytes = (GC.GetTotalAllocatedBytes(precise: false) - blockBytes) / (double)frames;
            int gen0 = GC.CollectionCount(0) - blockGen0, gen1 = GC.CollectionCount(1) - blockGen1, gen2 = GC.CollectionCount(2) - blockGen2;
            double speed = 1000.0 * FrameSeconds / wallMs;
            int block = (int)((blockStartFrame - 1) / blockFrames) + 1;
            if (speed < SlowestSpeed)
            {
                SlowestSpeed = speed;
                SlowestBlock = block;
            }

            Census census = Census.Take(runtime, out var kinds);
            firstKinds ??= kinds;
            lastKinds = kinds;
            double start = blockStartFrame * FrameSeconds / 60, end = frame * FrameSeconds / 60;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{block,5}  {$"{start:0.#}-{end:0.#}",-9}  {speed,5:F0}x  {wallMs,7:F3}  {stepMs,7:F3}  {lookMs,7:F3}  {cpuMs,6:F3}  {worstFrameMs,8:F2}  {bytes,11:F0}  {gen0,3}/{gen1}/{gen2}  {census.Level,6}  {census.Objects,7}  {census.ActiveObjects,6}  {census.Components,10}  {census.Effects,7}  {census.Particles,9}  {census.Enemies,7}  {census.Bullets,7}  {census.Gems,4}  {census.Routines,8}  {census.Delayed,7}  {census.Colliders,9}  {census.Bodies,6}  {census.Contacts,8}  {census.HeapMegabytes,7:F1}"));
            if (Environment.GetEnvironmentVariable("VANTRIX_PROBE_COUNTS") == "1") PrintDetail(runtime);
            if (physicsTimed && runtime.Physics.Timings is { } timings)
            {
                Console.WriteLine("  " + timings.Describe((int)frames));
                runtime.Physics.Timings = new PhysicsTimings();
            }
            StartBlock();
        }

        // The active objects by name, and the simulated bodies by object name: where the load sits.
        private static void PrintDetail(Runtime runtime)
        {
            var objects = runtime.Objects.Where(o => o.ActiveInHierarchy && o.Transform.Parent is null)
                .GroupBy(o => o.Name).OrderByDescending(g => g.Count()).Take(12).Select(g => $"{g.Key} {g.Count()}");
            Console.WriteLine("  active roots: " + string.Join(", ", objects));
            var bodies = runtime.AllComponents.OfType<RigidBody>().Where(b => b.IsActiveAndEnabled && b.Simulated)
                .GroupBy(b => $"{b.GameObject.Name} ({b.BodyType})").OrderByDescending(g => g.Count()).Take(10).Select(g => $"{g.Key} {g.Count()}");
            Console.WriteLine("  simulated bodies: " + string.Join(", ", bodies));
        }
    }

    /// <summary>What the scene holds at one moment.</summary>
    private readonly record struct Census(
        int Level, int Objects, int ActiveObjects, int Components, int Effects, int Particles, int Enemies, int Bullets,
        int Gems, int Routines, int Delayed, int Colliders, int Bodies, int Contacts, double HeapMegabytes)
    {
        public static Census Take(Runtime runtime, out Dictionary<string, int> kinds)
        {
            var previous = Runtime.Current;
            Runtime.Current = runtime;
            try
            {
                GameManager? game = GameManager.FindGameManager();
                kinds = new Dictionary<string, int>();
                int effects = 0, particles = 0;
                foreach (Component c in runtime.AllComponents)
                {
                    string name = c.GetType().Name;
                    kinds[name] = kinds.GetValueOrDefault(name) + 1;
                    if (!c.IsActiveAndEnabled) continue;
                    if (c is Effect) effects++;
                    if (c is ParticleEffect p) particles += p.ParticleCount;
                }
                int active = runtime.Objects.Count(o => o.ActiveInHierarchy);
                return new Census(
                    game?.scoreManager?.Level ?? 0,
                    runtime.Objects.Count,
                    active,
                    runtime.AllComponents.Count,
                    effects,
                    particles,
                    game?.enemyGenerator?.enemyList.Count ?? 0,
                    game?.objectPool?.activeBulletsList.Count ?? 0,
                    game?.objectPool?.activeCoinList.Count ?? 0,
                    runtime.Routines.Count,
                    runtime.DelayedCalls.PendingCount,
                    runtime.Physics.ColliderCount,
                    runtime.Physics.AetherBodyCount,
                    runtime.Physics.AetherContactCount,
                    GC.GetTotalMemory(forceFullCollection: false) / 1048576.0);
            }
            finally
            {
                Runtime.Current = previous;
            }
        }
    }
}
