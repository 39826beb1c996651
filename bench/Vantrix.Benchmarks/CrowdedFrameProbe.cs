using System.Diagnostics;
using Vantrix.World;

namespace Vantrix.Benchmarks;

/// <summary>
/// A quick stopwatch run of the crowded scene, for profilers and for a look between full benchmark runs:
/// <c>crowd N [FRAMES]</c> warms the scene up, then times FRAMES frames and prints the mean, the share of a
/// 1/60 s frame, the worst frame and the bytes allocated per frame. VANTRIX_PROBE_VIEW=1 also reads every
/// visible effect's particles after each frame, as the window does before it draws; VANTRIX_PROBE_VIEW=2 also
/// prints a checksum of what would be drawn (particles, sprite colours and poses), so two builds can be shown
/// to draw the same (the checksum's own walk costs time: leave it out when timing). VANTRIX_PROBE_DIGEST=1
/// prints a digest of every enemy's, bullet's, gem's and body's pose and velocity after the frames.
/// VANTRIX_PROBE_WALKS=1 times the frame's update and fixed-step walks and each hook call in them by type.
/// </summary>
public static class CrowdedFrameProbe
{
    public static void Run(string[] args)
    {
        int bullets = args.Length > 1 ? int.Parse(args[1]) : 2000;
        int frames = args.Length > 2 ? int.Parse(args[2]) : 600;
        using var scene = new GameStepScene(bullets, CrowdedFrameBenchmarks.Enemies, CrowdedFrameBenchmarks.Gems);
        scene.WarmUp(600);
        scene.CheckLoad();
        if (Environment.GetEnvironmentVariable("VANTRIX_PROBE_COUNTS") == "1")
        {
            foreach (var g in scene.Runtime.AllComponents.GroupBy(c => c.GetType().Name).OrderByDescending(g => g.Count()).Take(15))
                Console.WriteLine($"{g.Key}: {g.Count()} ({g.Count(c => c.IsActiveAndEnabled)} live)");
            var fx = scene.Runtime.AllComponents.OfType<Vantrix.Engine.Rendering.ParticleEffect>().Where(p => p.IsActiveAndEnabled).ToList();
            Console.WriteLine($"particles: {fx.Sum(p => p.ParticleCount)} in {fx.Count(p => p.ParticleCount > 0)} effects; by kind: " + string.Join(", ",
                scene.Runtime.AllComponents.OfType<Effect>().Where(e => e.IsActiveAndEnabled).GroupBy(e => e.effectType).Select(g => $"{g.Key} {g.Count()}")));
            var registry = Vantrix.Engine.Rendering.RenderRegistry.Of(scene.Runtime);
            Console.WriteLine($"late step: {registry.LateCount} items; {fx.Count(p => p.IsEmitting)} effects emitting; particle store: {registry.Particles.OpenRecords} records, {registry.Particles.Capacity} slots; "
                + $"{scene.Runtime.AllComponents.OfType<Vantrix.Engine.Rendering.Animator>().Count(a => a.IsActiveAndEnabled && a.IsPlaying)} animators playing");
        }
        var view = Environment.GetEnvironmentVariable("VANTRIX_PROBE_VIEW") is "1" or "2"
            ? new DrawnView(scene.Runtime, checksum: Environment.GetEnvironmentVariable("VANTRIX_PROBE_VIEW") == "2") : null;
        // The first read sizes the registry's shared view once, as a window's first drawn frame does; a reader
        // of its own keeps that out of the measured frames and out of the checksum.
        if (view != null) new DrawnView(scene.Runtime, checksum: false).Read();
        bool physics = Environment.GetEnvironmentVariable("VANTRIX_PROBE_PHYSICS") == "1";
        if (physics)
        {
            Console.WriteLine(scene.Runtime.Physics.DescribeSimulation());
            scene.Runtime.Physics.Timings = new Vantrix.Engine.Physics.PhysicsTimings();
        }
        var walks = Environment.GetEnvironmentVariable("VANTRIX_PROBE_WALKS") == "1" ? new Vantrix.Engine.Core.WalkTimings() : null;
        scene.Runtime.Lifecycle.Timings = walks;
        using var ticks = Environment.GetEnvironmentVariable("VANTRIX_PROBE_ALLOCATIONS") == "1" ? new AllocationTicks() : null;
        var madeBefore = ticks != null ? CountByType(scene) : null;
        ticks?.Begin();
        var clock = new Stopwatch();
        long viewTicks = 0;
        double worst = 0;
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        // Processor time as well as wall time: on a crowded machine the wall clock also counts waits for a core.
        var cpu = Process.GetCurrentProcess().TotalProcessorTime;
        var total = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++)
        {
            clock.Restart();
            scene.Frame();
            if (view != null)
            {
                long before = Stopwatch.GetTimestamp();
                view.Read();
                viewTicks += Stopwatch.GetTimestamp() - before;
            }
            worst = Math.Max(worst, clock.Elapsed.TotalMilliseconds);
        }
        total.Stop();
        double cpuMean = (Process.GetCurrentProcess().TotalProcessorTime - cpu).TotalMilliseconds / frames;
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        scene.CheckLoad();
        ticks?.Print();
        if (view != null) Console.WriteLine($"view: {view.Particles / (double)frames:F0} particles read a frame in {viewTicks * 1000.0 / Stopwatch.Frequency / frames:F3} ms, checksum {view.Checksum:X16}, sizes {view.Size:F3}");
        if (madeBefore != null)
        {
            // New instances during the measured frames: a pool reaching a new peak allocates.
            foreach (var (type, n) in CountByType(scene))
                if (n > madeBefore.GetValueOrDefault(type)) Console.WriteLine($"  made while measuring: {n - madeBefore.GetValueOrDefault(type)} {type}");
        }
        if (physics) Console.WriteLine(scene.Runtime.Physics.Timings!.Describe(frames));
        if (walks != null) Console.WriteLine(walks.Describe(frames));
        if (Environment.GetEnvironmentVariable("VANTRIX_PROBE_DIGEST") == "1") Console.WriteLine(SceneDigest.Of(scene.Runtime));
        double mean = total.Elapsed.TotalMilliseconds / frames;
        Console.WriteLine($"crowd: {bullets} bullets, {frames} frames: mean {mean:F3} ms ({mean / (1000.0 / 60) * 100:F1}% of 16.7 ms), worst {worst:F2} ms, processor {cpuMean:F3} ms, {bytes / (double)frames:F0} bytes/frame, {scene.LiveBullets} bullets and {scene.Game.objectPool.activeCoinList.Count} gems in play");
    }

    private static Dictionary<string, int> CountByType(GameStepScene scene)
        => scene.Runtime.AllComponents.GroupBy(c => c.GetType().Name).ToDictionary(g => g.Key, g => g.Count());
}
