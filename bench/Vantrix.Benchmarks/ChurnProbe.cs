using System.Diagnostics;
using Vantrix.Engine.Core;
using Vantrix.World;

namespace Vantrix.Benchmarks;

/// <summary>
/// The pool's take and return on their own, in the crowded scene after its warm-up: <c>churn N [CYCLES]</c>
/// takes and returns CYCLES effects of the commonest kind, then CYCLES bullets, inside each of 60 frames'
/// updates as the game does, and prints the mean time per cycle. The free lists are first in,
/// first out, so while CYCLES stays below the free count every take meets an instance returned long ago, as in play.
/// </summary>
public static class ChurnProbe
{
    public static void Run(string[] args)
    {
        int bullets = args.Length > 1 ? int.Parse(args[1]) : 2000;
        int cycles = args.Length > 2 ? int.Parse(args[2]) : 500;
        using var scene = new GameStepScene(bullets, CrowdedFrameBenchmarks.Enemies, CrowdedFrameBenchmarks.Gems);
        scene.WarmUp(600);
        scene.CheckLoad();
        var driver = new GameObject("Churn Driver").AddComponent<ChurnDriver>();
        driver.pool = scene.Game.objectPool;
        driver.cycles = cycles;
        scene.Frames(1);
        var pool = scene.Game.objectPool;
        for (int round = 0; round < 3; round++)
        {
            driver.effectNs = driver.bulletNs = 0;
            scene.Frames(60);
            Console.WriteLine($"churn: {bullets} bullets, {pool.objectList_effect[(int)ObjectPool.EffectType.Effect1].Count} free sparks, "
                + $"{pool.objectList_bullet[(int)ObjectPool.BulletType.Type1].Count} free round shots: take and return of an effect {driver.effectNs:F0} ns, of a bullet {driver.bulletNs:F0} ns");
        }
        driver.Enabled = false;
    }

    private sealed class ChurnDriver : Component
    {
        public ObjectPool pool = null!;
        public int cycles;
        public double effectNs, bulletNs;

        protected internal override void Update()
        {
            long start = Stopwatch.GetTimestamp();
            for (int i = 0; i < cycles; i++)
            {
                var e = pool.InstantiateEffect(ObjectPool.EffectType.Effect1);
                pool.DestroyEffect(e, e.effectType);
            }
            long mid = Stopwatch.GetTimestamp();
            for (int i = 0; i < cycles; i++) pool.InstantiateBullet(ObjectPool.BulletType.Type1).DestroyBullet();
            long end = Stopwatch.GetTimestamp();
            effectNs += Stopwatch.GetElapsedTime(start, mid).TotalMilliseconds * 1e6 / cycles / 60;
            bulletNs += Stopwatch.GetElapsedTime(mid, end).TotalMilliseconds * 1e6 / cycles / 60;
        }
    }
}
